using System.Globalization;
using System.Numerics;
using Gameplay;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The room's experience bar ("Home/UIDecorationExpBar"): the cooking level and experience of the room the player
/// is in (or the highest unlocked one) beside a chest slot. Experience the kitchen upgrades give the room shows here.
/// </summary>
public sealed class UIDecorationExpBarController : UIWindowController, IHomeExpBar
{
    public const string AssetPath = UINameConst.UIDecorationExpBar;
    public const string TaskProgressEvent = "DECO_TASK_PROGRESS_CHANGE";

    public static readonly UIChild<LocalizeTextMeshProUGUI> LevelTextChild = new("Root/LevelLabel/LvText");
    public static readonly UIChild<RectTransform> ExpBarChild = new("Root/ExpBar");
    public static readonly UIChild<RectTransform> RootChild = new("Root");
    public static readonly UIChild<RectTransform> RewardChild = new("Root/Reward");
    public static readonly UIChild<RectTransform> ChestIconChild = new("Root/Reward/Icon");
    public static readonly UIChild<RectTransform> PopupNodeChild = new("Root/Reward/PopupNode");
    public static readonly UIChild<RectTransform> IconChild = new("Root/LevelLabel/Icon");
    public static readonly UIChild<RectTransform> ExpFxChild = new("Root/ExpBar/ep_Common_ExpBar");

    private LocalizeTextMeshProUGUI? _levelText;
    private UIProgress? _upProgress;
    private Transform? _expFX, _chestIcon, _icon, _popupNode;
    private RectTransform? _rootRectTransform;

    public Transform? IconPoint => _icon;
    public Transform? FlyParent => _icon?.parent?.parent;
    public Transform? PopupNode => _popupNode;
    public UIProgress? Bar => _upProgress;
    public string LevelText => _levelText?.GetText() ?? "";

    public static UIDecorationExpBarController? PopUp() => UIManager.Instance.OpenHomeWindow(AssetPath) as UIDecorationExpBarController;

    public static UIDecorationExpBarController? GetInstance() =>
        UIManager.HasInstance ? UIManager.Instance.GetOpenedWindowByPath(AssetPath) as UIDecorationExpBarController : null;

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = isPlayDefaultCloseAudio = false;
        _levelText = Get(LevelTextChild);
        if (Get(ExpBarChild) is { } bar)
        {
            _upProgress = new UIProgress(bar.gameObject, "", "ProgressText");
            _upProgress.SetData(0, 1, null);
            GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.RoomExpBar, bar, null);
        }
        _expFX = Get(ExpFxChild);
        _expFX?.gameObject.SetActive(false);
        _chestIcon = Get(ChestIconChild);
        GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.RoomChest, _chestIcon as RectTransform, null);
        _icon = Get(IconChild);
        _popupNode = Get(PopupNodeChild);
        _rootRectTransform = Get(RootChild);
        Get(RewardChild);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        Get(RewardChild)?.gameObject.SetActive(true);
        UpdateExp(false, null);
        base.OnOpenWindow(objs);
    }

    /// <summary>Shows the room's level and experience, filling the bar when <paramref name="animate"/>; "max" at the top level.</summary>
    public void UpdateExp(bool animate, Action? onAnimEnd)
    {
        if (RoomManager.Instance?.CurrentInOrMaxUnLockedRoom?.Data is not { } data)
        {
            // Nothing to show; the caller's flow goes on all the same.
            onAnimEnd?.Invoke();
            return;
        }
        if (!data.SendBI)
        {
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_SHENGWANG_HOME, data.Level.ToString(CultureInfo.InvariantCulture), data.RoomId.ToString(CultureInfo.InvariantCulture));
            data.SendBI = true;
        }
        var max = data.GetCookingMaxXp();
        var atTop = max < 0;
        if (_upProgress is { } bar)
        {
            if (animate && !atTop)
            {
                _expFX?.gameObject.SetActive(true);
                bar.SetMax(max);
                bar.AnimateTo(data.GetCookingXp(), 0.5f, () =>
                {
                    _expFX?.gameObject.SetActive(false);
                    onAnimEnd?.Invoke();
                });
            }
            else
            {
                if (atTop)
                {
                    bar.SetData(1, 1, null);
                    bar.ForceSetText(LocalizationManager.Instance.GetLocalizedString("UI_max"));
                }
                else bar.SetData(data.GetCookingXp(), max, null);
                onAnimEnd?.Invoke();
            }
        }
        else onAnimEnd?.Invoke();
        _levelText?.SetText((data.GetCookingLevel() - 1).ToString(CultureInfo.InvariantCulture), true);
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(TaskProgressEvent, data.RoomId, data.GetCookingLevel() - 1));
    }

    public void PlayApearAnimation() => _rootRectTransform?.TweenScale(Vector3.One, 0.5f);
    public void PlayDisapearAnimation() => _rootRectTransform?.TweenScale(new Vector3(0, 0, 1), 0.5f);

    public void onRewardClick() { }
}
