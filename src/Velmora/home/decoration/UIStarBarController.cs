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

    /// <summary>
    /// Opens the bar, scales it in and keeps <paramref name="onClose"/> for when it closes; none when it cannot open.
    /// A bar made now starts from <paramref name="starsBefore"/> when given (a win has counted its stars already and
    /// they are yet to fly in), else from the player's stars; a bar kept from before goes on from the value it reached.
    /// </summary>
    public static UIStarBarController? PopUp(Action? onClose, int? starsBefore = null)
    {
        if (UIManager.Instance.OpenHomeWindow(AssetPath) is not UIStarBarController bar) return null;
        if (bar._fresh && starsBefore is { } stars) bar.StartFrom(stars);
        bar._fresh = false;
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
        StartFrom(StarModel.Instance.StarNumber());
        _fresh = true;
    }

    private bool _fresh;

    // The bar on the way to the first chest above that many stars.
    private void StartFrom(int stars)
    {
        var (chest, from) = FindChest(CookingGlobalConfigManager.Instance.StarBoxConfigs, stars);
        _cfg = chest;
        if (chest is null) DebugUtil.LogError("Cannot find star box config, current star count = {0}", stars);
        else _uiProgress?.SetData(stars - from, chest.StarCount - from, null);
    }

    // The chests a win filled, granted with its stars and not yet shown, by chest id.
    private static readonly GameValue<Dictionary<int, List<ItemData>>> Filled = new(() => new Dictionary<int, List<ItemData>>());

    /// <summary>
    /// Grants every star chest that the stars going from <paramref name="before"/> to <paramref name="after"/> fill,
    /// in the step that counts the stars (so a saved win never holds the stars without their chest); the bar shows
    /// the chest's items when it fills.
    /// </summary>
    public static void GrantFilledChests(int before, int after)
    {
        foreach (var chest in CookingGlobalConfigManager.Instance.StarBoxConfigs ?? new List<StarBoxConfig>())
        {
            if (chest.StarCount <= before || chest.StarCount > after || ChestItems(chest) is not { Count: > 0 } items) continue;
            Filled.Value[chest.Id] = UIPublicRewardController.Grant(items, ChestReason(items));
        }
    }

    // A count missing for an item grants none of it (the table's lists should be as long as each other).
    private static List<ItemData>? ChestItems(StarBoxConfig chest)
    {
        if (chest.BundleItemList is not { Count: > 0 } items || chest.BundleItemCountList is not { Count: > 0 } counts) return null;
        return items.Select((id, i) => new ItemData(id, i < counts.Count ? counts[i] : 0)).ToList();
    }

    private static HvBI.ItemChangeReasonArgs ChestReason(List<ItemData> items) =>
        new(HvBI.ItemChangeReason.Starparkage) { boostId = (uint)Math.Max(0, items[0].id) };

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
        if (cfg is null || ChestItems(cfg) is not { } items)
        {
            DebugUtil.LogError("{0}._OnProgressEnd, StarBoxConfigs error, id = {1}", nameof(UIStarBarController), cfg?.Id.ToString(CultureInfo.InvariantCulture) ?? "");
            AnimationHide();
            return;
        }
        PlaySound(ChestOpenSound);
        StartCoroutine(CommonUtils.PlayAnimation(_animator, OPEN_BOX_ANIM, null, () => ShowChest(cfg, items)));
    }

    // A chest the win granted is only shown; one filled by no win (the debug showcase) is granted by the reward window.
    private void ShowChest(StarBoxConfig cfg, List<ItemData> items)
    {
        UIPublicRewardController? shown;
        if (Filled.Value.Remove(cfg.Id, out var granted)) shown = UIPublicRewardController.ShowUserDataUpdate(granted, () => AnimationHide());
        else shown = UIPublicRewardController.ShowAndUpdateUserData(items, ChestReason(items), () => AnimationHide());
        if (shown is null) AnimationHide();
    }

    // The caller's way on (back to the restaurant after a won level's Next) runs when the bar goes, but not when it
    // goes because the game ends: there is no scene to go to then, and the win was saved as its screen opened.
    protected override void OnDisable()
    {
        if (EngineRuntime.Current.App.IsQuitting) _onClose = null;
        InvokeOnce(ref _onClose);
    }

    protected override void OnDestroy()
    {
        _uiProgress?.Destroy();
        base.OnDestroy();
    }
}
