using System.Numerics;
using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The reward chest box: the chest icon flies to the chest, the chest opens ("UIStarBar"), the awards show in the
/// reward window, which credits them, and when that closes the box shrinks away and hides (it is reused, not destroyed).
/// </summary>
public abstract class UIPopUpBoxController : UIWindowController
{
    public const string OPEN_BOX_ANIM = "UIStarBar";
    public const string OpenSoundName = "sfx_win_starchest_open";
    public static readonly UIChild<RectTransform> RootChild = new("Root");
    public static readonly UIChild<RectTransform> IconChild = new("ChestGroup/Root/Icon_01");
    public static readonly UIChild<Transform> ChestRootChild = new("ChestGroup/Root");

    // The box opened last in the running game.
    private static readonly Framework.GameValue<UIPopUpBoxController?> Opened = new((UIPopUpBoxController?)null);

    private static UIPopUpBoxController? _openedDlg { get => Opened.Value; set => Opened.Value = value; }

    private Animator? _animator;
    private Action? _onClose;
    private List<ItemData> _awards = new();
    private RectTransform? _rootRectTransform;
    private RectTransform? _iconTransform;
    private Vector3 _iconEndPos;

    /// <summary>Opens the box at <paramref name="name"/> with its icon at <paramref name="iconPos"/>; none when it is not a box.</summary>
    public static UIPopUpBoxController? PopUp(string name, Vector3 iconPos, List<ItemData>? awards, Action? onClose)
    {
        _openedDlg = UIManager.Instance.OpenHomeWindow(name) as UIPopUpBoxController;
        if (_openedDlg is null) return null;
        var box = _openedDlg;
        if (box._animator is not null) box._animator.enabled = false;
        if (box._rootRectTransform is not null) box._rootRectTransform.localScale = Vector3.One;
        if (box._iconTransform is not null)
        {
            box._iconTransform.position = iconPos;
            box._iconTransform.anchoredPosition = new Vector2(iconPos.X, iconPos.Y);
        }
        box._onClose = onClose;
        box._awards = awards ?? new List<ItemData>();
        box.ShowAnimation();
        box.ShowAwards();
        return _openedDlg;
    }

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = isPlayDefaultCloseAudio = false;
        _animator = GetComponent<Animator>();
        _rootRectTransform = Get(RootChild);
        _iconTransform = Get(IconChild);
        _iconEndPos = Get(ChestRootChild)?.position ?? Vector3.Zero;
        if (_animator is not null) _animator.enabled = false;
    }

    private void ShowAnimation()
    {
        if (_iconTransform is null) return;
        var icon = _iconTransform;
        var end = _iconEndPos;
        var from = icon.position;
        var fromAnchored = icon.anchoredPosition;
        var k = 0f;
        Velmora.Engine.Tweens.To(() => k, v =>
        {
            k = v;
            if (!EngineObject.IsAlive(icon)) return;
            icon.position = Vector3.Lerp(from, end, k);
            icon.anchoredPosition = Vector2.Lerp(fromAnchored, new Vector2(end.X, end.Y), k);
        }, 1f, 5f);
    }

    private void ShowAwards()
    {
        PlaySound(OpenSoundName);
        if (_animator is null)
        {
            Reward();
            return;
        }
        _animator.enabled = true;
        StartCoroutine(CommonUtils.PlayAnimation(_animator, OPEN_BOX_ANIM, null, () =>
        {
            _animator.enabled = false;
            Reward();
        }));
    }

    // The awards show in the reward window, which credits them; the box hides when that window closes.
    private void Reward()
    {
        var shown = UIPublicRewardController.ShowAndUpdateUserData(_awards, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.CrazytruckChest), Hide);
        if (shown is null) Hide();
    }

    /// <summary>Shrinks the last opened box away and hides it.</summary>
    public static void Hide()
    {
        var box = _openedDlg;
        if (box is null || !EngineObject.IsAlive(box)) return;
        var root = box._rootRectTransform;
        if (root is null)
        {
            box.CloseWindowWithinUIMgr(false);
            return;
        }
        root.TweenScale(new Vector3(0.01f, 0.01f, 1f), 0.1f).OnComplete(() => box.CloseWindowWithinUIMgr(false));
    }

    protected override void OnDisable() => InvokeOnce(ref _onClose);
}
