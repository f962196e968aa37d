using System.Collections;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// The no-die challenge's map window: the level dots, eggs and checkpoint flag placed on the map's anchors, three
/// layers that scroll together, the energy button and the map's buttons, the event's music; each opening scrolls to
/// the level to play and can open its start screen (or the over window once every level is passed).
/// </summary>
public sealed class NoDieChallengeWorldController : UIWindowController
{
    public const string ContentPath = "MapLevel/Viewport/Content/Fg/RenderNode";

    private NoDieChallengeWorldModel? mWorldModel;
    private readonly List<NoDieChallengeLevelController> mLevels = new();
    private readonly List<NoDieChallengeEggController> mEggs = new();
    private Transform? mContentNode;
    private HvScrollView? FgScroll, MgScroll, BgScroll;
    private bool mAutoOpenStartUI;

    public IReadOnlyList<NoDieChallengeLevelController> Levels => mLevels;
    public IReadOnlyList<NoDieChallengeEggController> Eggs => mEggs;
    public HvScrollView? LevelLayer => FgScroll;

    protected override void PrivateAwake()
    {
        FgScroll = transform.Find("MapLevel")?.GetComponent<HvScrollView>();
        MgScroll = transform.Find("MapMg")?.GetComponent<HvScrollView>();
        BgScroll = transform.Find("MapBg")?.GetComponent<HvScrollView>();
        mContentNode = transform.Find(ContentPath);
        FgScroll?.onValueChanged.AddListener(OnLevelLayerScroll);
        NoDieUi.Show(transform.Find("MapLevel/Viewport/Content/Fg/BackOldWorld"), false);
        RefreshMainUI();
        InitActivityWorld();
    }

    private void RefreshMainUI()
    {
        CurrencyUtils.Show(TopCurrencyType.None, false, true);
        if (OpenHud() is { } hud && NoDieUi.Instantiate(NoDieUi.EnergyButton, hud.transform) is { } energy)
        {
            energy.AddComponent<NoDieChallengeEnergyButtonController>();
            energy.transform.SetAsFirstSibling();
        }
    }

    // The map's buttons and edge arrows stand on the map's own layer, so what opens over the map (the shop, its
    // windows) is drawn over them as it takes the presses there; opened (again) as the map opens, they are drawn
    // over the map.
    private static UIWindow? OpenHud() => UIManager.Instance.OpenCookingWindow(NoDieUi.MainUI, UIWindowLayer.BackGround, UIWindowType.Fixed);

    private void InitActivityWorld()
    {
        mWorldModel = NoDieChallengeActivityModel.Instance.WorldModel;
        if (mWorldModel is null || mContentNode is null) return;
        foreach (var level in mWorldModel.Levels)
        {
            var id = level.GetLevelId();
            var anchor = mContentNode.Find("Dot" + NoDieUi.Id(id));
            if (anchor is null)
            {
                Halvik.DebugUtil.LogError("### InitActivityMap Error: ###" + id);
                EngineLog.Error($"no-die challenge map: no anchor \"Dot{id}\" for level {id}; the level is left off the map");
                continue;
            }
            if (NoDieUi.Instantiate(NoDieUi.Dot, anchor) is not { } dot) continue;
            dot.transform.localPosition = System.Numerics.Vector3.Zero;
            var node = dot.AddComponent<NoDieChallengeLevelController>();
            node.Init(level);
            mLevels.Add(node);
            if (id == mWorldModel.FlagDotIndex && NoDieUi.Instantiate(NoDieUi.Flag, anchor) is { } flag) flag.transform.localPosition = System.Numerics.Vector3.Zero;
        }
        foreach (var egg in mWorldModel.Eggs)
        {
            var anchor = mContentNode.Find("Award" + NoDieUi.Id(egg.Index));
            if (anchor is null)
            {
                Halvik.DebugUtil.LogError("### InitEgg Error: ###" + egg.Index);
                EngineLog.Error($"no-die challenge map: no anchor \"Award{egg.Index}\" for milestone {egg.Index}");
                continue;
            }
            var node = anchor.gameObject.AddComponent<NoDieChallengeEggController>();
            node.Init(egg);
            mEggs.Add(node);
        }
        SetModel.Instance.Init();
        AudioManager.Instance.PlayMusic("bgm_activity/bgm_easter_activity", true);
    }

    public void OnLevelLayerScroll(System.Numerics.Vector2 value)
    {
        if (FgScroll is null) return;
        var x = FgScroll.horizontalNormalizedPosition;
        if (MgScroll is not null) MgScroll.horizontalNormalizedPosition = x;
        if (BgScroll is not null) BgScroll.horizontalNormalizedPosition = x;
        ShowWhereTheMapGoesOn();
    }

    /// <summary>How far (canvas units) the map must reach past a screen's edge before that edge's arrow shows it goes on.</summary>
    public const float GoesOnBy = 8f;

    /// <summary>
    /// The arrows at the screen's edges: each shows while the map goes on past that edge (its dots and eggs lie on
    /// beyond it), so a dot cut by the edge tells the player the map scrolls.
    /// </summary>
    public void ShowWhereTheMapGoesOn()
    {
        if (FgScroll?.content is not { } content || FgScroll.viewport is not { } viewport) return;
        if (UIManager.Instance.GetOpenedWindowByPath(NoDieUi.MainUI) is not { } hud) return;
        var (c, v) = (content.WorldRect, viewport.WorldRect);
        NoDieUi.Show(hud.transform.Find("MoreLeft"), c.xMin < v.xMin - GoesOnBy);
        NoDieUi.Show(hud.transform.Find("MoreRight"), c.xMax > v.xMax + GoesOnBy);
    }

    /// <summary>Where the map's back key stands among the handlers: before the home's, which lives on beneath the map.</summary>
    public const int BackKeyPriority = 10;

    /// <summary>The opening's auto-open step has not run yet: the map is still arriving.</summary>
    private bool _autoOpenPending;

    public override void OnOpenWindow(object?[] objs)
    {
        BackEventManager.Subscribe(BackButtonCallback, BackKeyPriority, nameof(NoDieChallengeWorldController));
        OpenHud();
        isPlayDefaultOpenAudio = false;
        isPlayDefaultCloseAudio = false;
        mAutoOpenStartUI = objs.Length > 0 && objs[0] is true;
        foreach (var l in mLevels) l.Refresh();
        foreach (var e in mEggs) e.Refresh();
        _autoOpenPending = true;
        StartCoroutine(CheckLevelFailedAd());
    }

    public override void OnCloseWindow(bool destroy) => BackEventManager.UnSubscribe(BackButtonCallback, BackKeyPriority);

    protected override void OnDestroy()
    {
        BackEventManager.UnSubscribe(BackButtonCallback, BackKeyPriority);
        base.OnDestroy();
    }

    /// <summary>
    /// The device back key while the map is shown: the quit question, unless the progress choice is open or a notice
    /// locks the key (then it is not the map's). Before the opening's auto-open step has run it is taken and does
    /// nothing: the start screen that step opens would otherwise stand over the question the same press asked.
    /// </summary>
    public bool BackButtonCallback()
    {
        if (ChooseProgressController.IsOpenWindow || NoticeController.IsLockSystemBack) return false;
        if (_autoOpenPending) return true;
        CookingDataUtils.Instance.OpenQuitGame(null);
        return true;
    }

    // The opening's waiting steps, each starting the next and waiting for it; only the last does anything, a frame
    // after the opening (the map's layers laid out by then, so the edge arrows read where the map goes on).
    private IEnumerator CheckLevelFailedAd()
    {
        yield return StartCoroutine(CheckShowAds());
    }

    private IEnumerator CheckShowAds()
    {
        yield return StartCoroutine(CheckAutoOpenLevel());
    }

    private IEnumerator CheckAutoOpenLevel()
    {
        yield return null;
        _autoOpenPending = false;
        AutoOpenLevelStartUI();
        ShowWhereTheMapGoesOn();
    }

    /// <summary>Scrolls to the level to play and opens its start screen when asked; the over window once every level is passed; the ended notice once the challenge is over.</summary>
    public void AutoOpenLevelStartUI()
    {
        var model = NoDieChallengeActivityModel.Instance;
        if (!model.IsActivityOpened())
        {
            NoDieUi.ShowEnded();
            return;
        }
        var r = model.GetRecommendLevelId();
        if (r < 1)
        {
            FgScroll?.StopMovement();
            MgScroll?.StopMovement();
            if (FgScroll is not null) FgScroll.horizontalNormalizedPosition = 1;
            OnLevelLayerScroll(default);
            NoDieUi.Open(NoDieUi.Over, UIWindowType.PopupTip);
            return;
        }
        if (mLevels.Find(l => l.TheLevelModel?.GetLevelId() == r) is { } node && FgScroll is not null)
        {
            Canvas.ForceUpdateCanvases();
            var pos = CommonUtils.CalculateHorizontalNormalizedPosition(FgScroll, (RectTransform)node.transform, 0);
            FgScroll.StopMovement();
            MgScroll?.StopMovement();
            FgScroll.horizontalNormalizedPosition = pos;
            OnLevelLayerScroll(default);
        }
        if (mAutoOpenStartUI && model.GetChallengeLevelModel(r) is { } level) NoDieUi.OpenBeneathTheShop(NoDieUi.StartUI, UIWindowType.PopupTip, level);
    }
}
