using System.Globalization;
using System.Numerics;
using Framework;
using Halvik;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The star bar after a won level ("Common/UIStarBar"): the way from the last star chest to the next one. The level's
/// stars fly into it and it grows by them; when it fills, the chest opens and its items are granted through the
/// reward window. Closing keeps the window object, so a later opening goes on from the value reached.
/// </summary>
public sealed class UIStarBarController : UIWindowController
{
    public const string AssetPath = UINameConst.UIStarBar;
    public const string OPEN_BOX_ANIM = "UIDecorationMainSelectUI_ReceiveAward";
    public const string ChestOpenSound = "sfx_win_starchest_open";
    public const float GrowSeconds = 0.5f;

    public static readonly UIChild<RectTransform> RootChild = new("Root");
    public static readonly UIChild<RectTransform> ExpBarChild = new("Root/ExpBar");
    public static readonly UIChild<RectTransform> StarIconChild = new("Root/LevelLabel/Icon");
    public static readonly UIChild<RectTransform> GlowChild = new("Root/LevelLabel/ep_Common_glow01");

    private UIProgress? _uiProgress;
    private Animator? _animator;
    private Transform? _transStar;
    private StarBoxConfig? _cfg;
    private Action? _onClose;
    private RectTransform? _rootRectTransform;
    private GameObject? effectObj;

    /// <summary>The chest being filled; none when the player's stars are past every chest.</summary>
    public StarBoxConfig? Chest => _cfg;
    public UIProgress? Bar => _uiProgress;

    /// <summary>Opens the bar, scales it in and keeps <paramref name="onClose"/> for when it closes; none when it cannot open.</summary>
    public static UIStarBarController? PopUp(Action? onClose)
    {
        if (UIManager.Instance.OpenHomeWindow(AssetPath) is not UIStarBarController bar) return null;
        if (bar._animator is not null) bar._animator.enabled = true;
        bar.PlayShowAnimation();
        bar._onClose = onClose;
        return bar;
    }

    /// <summary>Hides the open bar.</summary>
    public static void Hide()
    {
        if (UIManager.HasInstance && UIManager.Instance.GetOpenedWindowByPath(AssetPath) is UIStarBarController bar) bar.AnimationHide();
    }

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = isPlayDefaultCloseAudio = false;
        _animator = GetComponent<Animator>();
        _rootRectTransform = Get(RootChild);
        _transStar = Get(StarIconChild);
        effectObj = Get(GlowChild)?.gameObject;
        effectObj?.SetActive(false);
        if (Get(ExpBarChild) is { } bar) _uiProgress = new UIProgress(bar.gameObject, "", "ProgressText");
        var (chest, from) = FindChest(CookingGlobalConfigManager.Instance.StarBoxConfigs, StarModel.Instance.StarNumber());
        _cfg = chest;
        if (chest is null) DebugUtil.LogError("Cannot find star box config, current star count = {0}", StarModel.Instance.StarNumber());
        else _uiProgress?.SetData(StarModel.Instance.StarNumber() - from, chest.StarCount - from, null);
    }

    /// <summary>The first chest above <paramref name="stars"/>, in table order, and the star count of the chest before it (0 for the first).</summary>
    public static (StarBoxConfig? chest, int from) FindChest(IReadOnlyList<StarBoxConfig>? chests, int stars)
    {
        var prev = 0;
        foreach (var c in chests ?? Array.Empty<StarBoxConfig>())
        {
            if (c.StarCount > stars) return (c, prev);
            prev = c.StarCount;
        }
        return (null, prev);
    }

    public void PlayShowAnimation()
    {
        if (_rootRectTransform is { } root) root.TweenScale(Vector3.One, 0.1f).SetTarget(root);
    }

    /// <summary>Scales the bar out and closes it, keeping its object; the time it takes.</summary>
    public float AnimationHide()
    {
        if (_rootRectTransform is not { } root)
        {
            CloseWindowWithinUIMgr(false);
            return 0.1f;
        }
        root.TweenScale(new Vector3(0.01f, 0.01f, 1f), 0.1f).SetTarget(root).OnComplete(() => CloseWindowWithinUIMgr(false));
        return 0.1f;
    }

    /// <summary>Grows the bar by <paramref name="deltaValue"/> stars with the glow shown; a full bar opens the chest.</summary>
    public void PlayProgressAnim(int deltaValue)
    {
        effectObj?.SetActive(true);
        if (_uiProgress is not { } bar)
        {
            _OnProgressEnd();
            return;
        }
        bar.Animate(deltaValue, GrowSeconds, _OnProgressEnd);
    }

    public Vector3 GetStarDestWorldPos() => _transStar?.position ?? Vector3.Zero;

    public bool _AnimatorIsPlaying(string name) =>
        _animator is not null && _animator.GetCurrentAnimatorStateInfo(0) is var s && s.IsName(name) && s.normalizedTime <= 1f;

    private void _OnProgressEnd()
    {
        effectObj?.SetActive(false);
        if ((_uiProgress?.GetProgress() ?? 0) < 1)
        {
            EngineRuntime.Current.EngineClock.Scheduler.AddDelayed(() => { if (EngineObject.IsAlive(this)) AnimationHide(); }, 0.2f);
            return;
        }
        var cfg = _cfg;
        if (cfg?.BundleItemList is not { Count: > 0 } items || cfg.BundleItemCountList is not { Count: > 0 } counts)
        {
            DebugUtil.LogError("{0}._OnProgressEnd, StarBoxConfigs error, id = {1}", nameof(UIStarBarController), cfg?.Id.ToString(CultureInfo.InvariantCulture) ?? "");
            AnimationHide();
            return;
        }
        PlaySound(ChestOpenSound);
        StartCoroutine(CommonUtils.PlayAnimation(_animator, OPEN_BOX_ANIM, null, () => GrantChest(items, counts)));
    }

    // A count missing for an item grants none of it (the table's lists should be as long as each other).
    private void GrantChest(List<int> items, List<int> counts)
    {
        var rewards = new List<ItemData>();
        for (var i = 0; i < items.Count; i++) rewards.Add(new ItemData(items[i], i < counts.Count ? counts[i] : 0));
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Starparkage) { boostId = (uint)Math.Max(0, items[0]) };
        if (UIPublicRewardController.ShowAndUpdateUserData(rewards, reason, () => AnimationHide()) is null) AnimationHide();
    }

    protected override void OnDisable() => InvokeOnce(ref _onClose);

    protected override void OnDestroy()
    {
        _uiProgress?.Destroy();
        base.OnDestroy();
    }
}
