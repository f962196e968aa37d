using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The level HUD ("Common/GameUI"), laid over a running cooking level: the customers or seconds left and the end
/// notice (as the level's end rule counts them), the goal's progress bar with its goal icon, the limit icon, the five
/// combo displays, the two food boosts, the column of the boosts in use, pause, and a debug button in debug builds.
/// The level run opens it, initialises it with the level and ticks it; the goal window flies its icons onto it.
/// </summary>
public partial class GameUIController : UIWindowController, ILevelPart
{
    /// <summary>The path of the HUD window.</summary>
    public const string WindowPath = "Common/GameUI";

    public static readonly UIChild<Text> RemainCountChild = new("TopGameUI/Image/NumberText");
    public static readonly UIChild<Slider> ProgressSliderChild = new("TopGameUI/Image/Slider");
    public static readonly UIChild<Text> ProgressTextChild = new("TopGameUI/Image/Slider/NumberText");
    public static readonly UIChild<Animator> ComboChild = new("TopGameUI/Image/Combo");
    public static readonly UIChild<RectTransform> TimeIconChild = new("TopGameUI/Image/Time");
    public static readonly UIChild<RectTransform> CustomerIconChild = new("TopGameUI/Image/Customer");
    public static readonly UIChild<RectTransform> LimitIconChild = new("TopGameUI/Image/Limit");
    public static readonly UIChild<RectTransform> NoticeChild = new("TopGameUI/TimeUp");
    public static readonly UIChild<Text> NoticeTextChild = new("TopGameUI/TimeUp/barText");
    public static readonly UIChild<RectTransform> ComboMasterChild = new("TopGameUI/ComboMaster");
    public static readonly UIChild<RectTransform> CollectionRankChild = new("TopGameUI/CollectChallengePoint");
    public static readonly UIChild<Button> SmallFoodChild = new("CakeButton");
    public static readonly UIChild<Button> BigFoodChild = new("CakeButton2");
    public static readonly UIChild<Text> SmallFoodTextChild = new("CakeButton/Text");
    public static readonly UIChild<Text> BigFoodTextChild = new("CakeButton2/Text");
    public static readonly UIChild<RectTransform> SmallFoodFxChild = new("CakeButton/ep_Common_click01");
    public static readonly UIChild<RectTransform> BigFoodFxChild = new("CakeButton2/ep_Common_click02");
    public static readonly UIChild<RectTransform> BuffChild = new("Buff");
    public static readonly UIChild<Button> PauseChild = new("PauseButton");
    public static readonly UIChild<Button> DebugChild = new("DebugButton");
    public static readonly UIChild<Slider>[] ComboSliderChildren = Enumerable.Range(1, 5).Select(n => new UIChild<Slider>("TopGameUI/Image/Combo/ComboSlider_" + n)).ToArray();
    public static readonly UIChild<Text>[] ComboTextChildren = Enumerable.Range(1, 5).Select(n => new UIChild<Text>("TopGameUI/Image/Combo/ComboSlider_" + n + "/ComboTimeGroup/BgImage/ComboTimeText")).ToArray();
    public static readonly UIChild<RectTransform>[] BuffIconChildren = Enumerable.Range(1, 4).Select(n => new UIChild<RectTransform>("Buff/Buff" + n)).ToArray();

    /// <summary>Names of the goal icons under the progress bar, by pass type.</summary>
    public readonly string[] targetNames = { "targetcoin", "targetdish", "targetpraise", "targetcombo" };
    /// <summary>Names of the limit icons; entry i belongs to fail type i + 1.</summary>
    public readonly string[] targetLimitNames = { "throw", "scorch", "angry" };

    protected Transform? DebugTS;
    protected LevelCollection? LevelCollection;
    protected Text? RemainCount;
    protected bool IsTimeType;
    protected GameFailedTypeEnum FailTypeEnum;
    protected GamePassTypeEnum PassType;
    protected Text? ProgressText;
    protected Slider? ProgressSlider;
    protected Animator? ComboAnimator;
    protected bool IsPause;
    protected Text? SmallFoodText;
    protected Text? BigFoodText;
    /// <summary>The screen's orientation as the orientation poll last read it (full-screen iOS devices only).</summary>
    private ScreenOrientation _oldOrientation = ScreenOrientation.Unknown;
    public Transform? ComboRootTs;
    public readonly List<ComboUI> ComboUIs = new();
    public Transform? GameTimeIconTs;
    public Transform? GameCustomerIconTs;
    private Transform? GameLimitIconTs;
    /// <summary>The shown goal icon: where progress flights land.</summary>
    public Transform? FlyGoalTS;
    /// <summary>The shown limit icon (the first one, hidden, for a level without a limit).</summary>
    public Transform? TargLimitTs;
    protected Transform? NoticeTS;
    /// <summary>The number last written into the count; −1 before the first.</summary>
    public int LastRemain = -1;
    public Transform? SmallFoodTS { get; private set; }
    public Transform? BigFoodTS { get; private set; }
    /// <summary>The running progress-bar animation, or none.</summary>
    protected Routine? ProgressRoutine;
    private Transform? BuffObj;
    private Transform? ComboMaster;
    private Transform? CollectionRankRootTS;
    /// <summary>Where smile flights land (the collect challenge's counter).</summary>
    internal Transform? FlySmileTargetTS;
    /// <summary>The collect challenge's smile count.</summary>
    internal Text? CollectionRankCount;
    public readonly Dictionary<BoostTypeEnum, Transform> BuffMap = new();
    private Button? pauseBtn;
    private GameObject? efx1, efx2;
    private Text? _noticeText;
    private LevelEndRule? _endRule;
    private readonly List<ScenePlaceholder> _hiddenCaptions = new();
    private readonly Action<int> _onRemain;
    private readonly Action<bool> _onNotice;
    private readonly Func<bool> _onBack;
    private bool _backHooked;
    private readonly Action<BaseEvent> _onStore;
    private readonly Action<BaseEvent> _onOrientation;

    public GameUIController()
    {
        _onRemain = WriteRemain;
        _onNotice = RefreshNoticeTS;
        _onBack = OnLevelBackKey;
        _onStore = OnRefreshStoreEvent;
        _onOrientation = _ => OnScreenOrientationChanged();
    }

    /// <summary>The level's end rule, whose count and notice the HUD shows.</summary>
    public LevelEndRule? EndRule
    {
        get => _endRule;
        set
        {
            if (ReferenceEquals(_endRule, value)) return;
            if (_endRule is not null)
            {
                _endRule.RemainChanged -= _onRemain;
                _endRule.NoticeChanged -= _onNotice;
            }
            _endRule = value;
            if (value is not null)
            {
                value.RemainChanged += _onRemain;
                value.NoticeChanged += _onNotice;
            }
        }
    }

    /// <summary>Set once the end of the level was raised; cleared so that the level can end again.</summary>
    public bool IsGameEnd
    {
        get => EndRule?.IsGameEnd ?? false;
        set { if (EndRule is not null) EndRule.IsGameEnd = value; }
    }

    /// <summary>The HUD's creation: its labels are the game's own, so it neither localises them nor runs the base hooks.</summary>
    protected override void Awake()
    {
        isPlayDefaultOpenAudio = false;
        isPlayDefaultCloseAudio = false;
        Bind();
    }

    protected override void PrivateAwake() { }

    private void Bind()
    {
        RemainCount = Find(RemainCountChild);
        ProgressSlider = Find(ProgressSliderChild);
        for (var i = 0; i < ComboSliderChildren.Length; i++)
            if (Find(ComboSliderChildren[i]) is { } slider) ComboUIs.Add(new ComboUI(slider, Find(ComboTextChildren[i])));
        SmallFoodTS = Find(SmallFoodChild)?.transform;
        efx1 = Find(SmallFoodFxChild)?.gameObject;
        BigFoodTS = Find(BigFoodChild)?.transform;
        efx2 = Find(BigFoodFxChild)?.gameObject;
        NoticeTS = Find(NoticeChild);
        _noticeText = Find(NoticeTextChild);
        BuffObj = Find(BuffChild);
        GameTimeIconTs = Find(TimeIconChild);
        GameCustomerIconTs = Find(CustomerIconChild);
        FlyGoalTS = ProgressSlider?.transform.Find(targetNames[0]);
        GameLimitIconTs = Find(LimitIconChild);
        SmallFoodText = Find(SmallFoodTextChild);
        BigFoodText = Find(BigFoodTextChild);
        ComboAnimator = Find(ComboChild);
        ComboRootTs = ComboAnimator?.transform;
        DebugTS = Find(DebugChild)?.transform;
        Find(SmallFoodChild)?.onClick.AddListener(OnClickSmallFood);
        Find(BigFoodChild)?.onClick.AddListener(OnClickBigFood);
        pauseBtn = Find(PauseChild);
        pauseBtn?.onClick.AddListener(OnClickPauseBtn);
        Find(DebugChild)?.onClick.AddListener(OnClickDebug);
    }

    // The HUD is made from its template; a bare HUD (a test's) has none of these children and shows nothing.
    private T? Find<T>(UIChild<T> child) where T : class => child.On(transform.Find(child.Path)?.gameObject);

    // ---- the level's set-up ----

    /// <summary>Sets the HUD up for a level (again on a replay): count, boosts, combo, progress bar, goal and limit icons.</summary>
    public virtual void Init(LevelCollection levelCollection)
    {
        LevelCollection = levelCollection;
        LastRemain = -1;
        EndRule = levelCollection.EndRule;
        var row = levelCollection.CookLevelConfig;
        CommonUtils.SetVisible(pauseBtn?.transform, levelCollection.LevelId != ClientMgr.FirstLevelId);
        IsTimeType = (row?.TimeOut ?? 0) != 0;
        CommonUtils.SetVisible(NoticeTS, false);
        WriteRemain(IsTimeType ? row?.TimeOut ?? 0 : levelCollection.CustomerMgr?.GetLeftCustomerCount() ?? 0);
        RefreshFoodBoostUI();
        var helper = GameHelper.Instance;
        CommonUtils.SetVisible(SmallFoodTS, helper.CheckIsBoostUnlock(levelCollection, BoostTypeEnum.E_SmallFood));
        CommonUtils.SetVisible(BigFoodTS, helper.CheckIsBoostUnlock(levelCollection, BoostTypeEnum.E_BigFood));
        BuildBuffMap();
        ResetBoosts();
        PlayState(ComboAnimator, "ComboIdle");
        SetComboCount(0);
        SetComboProgressValue(0);
        CommonUtils.SetVisible(DebugTS, DebugUtil.IsDevelopmentBuild && !DebugUtil.PlayerLook);
        GameItemPool.Instance.HideAll();
        PrivateInit();
        foreach (var t in new[] { FlyGoalTS, GameTimeIconTs, GameCustomerIconTs, TargLimitTs }) CommonUtils.SetVisible(t, false);
    }

    /// <summary>Binds the goal and limit icons of the level, empties the progress bar and clears leftover event pieces.</summary>
    public virtual void PrivateInit()
    {
        var lc = LevelCollection;
        if (lc is null) return;
        var row = lc.CookLevelConfig;
        CollectionRankRootTS = Find(CollectionRankChild);
        ComboMaster = Find(ComboMasterChild);
        FailTypeEnum = (GameFailedTypeEnum)(row?.LevelFailType ?? 0);
        TargLimitTs = null;
        for (var i = 0; i < targetLimitNames.Length; i++)
        {
            var icon = GameLimitIconTs?.Find(targetLimitNames[i]);
            var mine = i + 1 == (int)FailTypeEnum;
            CommonUtils.SetVisible(icon, mine);
            if (mine) TargLimitTs = icon;
        }
        TargLimitTs ??= GameLimitIconTs?.Find(targetLimitNames[0]);
        // The first slot carries the level's rule when it is not one of the three: all of them show the goal
        // window's own "any mistake" picture, which lands there, rather than the no-throwing one.
        if (GameLimitIconTs?.Find(targetLimitNames[0])?.GetComponent<Image>() is { } first)
            Gameplay.UI.UIUtils.SetAtlasImage(first, UIGameTargetController.LimitAtlas,
                FailTypeEnum == GameFailedTypeEnum.E_All ? UIGameTargetController.noallIcon : UIGameTargetController.nothrowIcon);
        PassType = (GamePassTypeEnum)(row?.LevelPassType ?? 0);
        for (var i = 0; i < targetNames.Length; i++)
        {
            var icon = ProgressSlider?.transform.Find(targetNames[i]);
            var mine = i == (int)PassType;
            CommonUtils.SetVisible(icon, mine);
            if (mine && icon is not null) FlyGoalTS = icon;
        }
        if (ProgressSlider is not null) ProgressSlider.value = 0;
        ProgressText = Find(ProgressTextChild);
        if (ProgressText?.GetComponent<LocalizeTextMeshProUGUI>() is { } term) term.Term = "";
        if (ProgressText is not null) ProgressText.text = "0/" + (row?.LevelPassValue ?? 0).ToString(CultureInfo.InvariantCulture);
        CommonUtils.SetVisible(ComboMaster, false);
        CommonUtils.SetVisible(CollectionRankRootTS, false);
        Activity.ClearLeftovers();
    }

    /// <summary>A customer walks in; its 1-based number. The HUD itself does nothing with it.</summary>
    public virtual void ActionWhenCustomerWalkIn(int walkInCustomerCount) { }

    public virtual void ResetByGame()
    {
        if (LevelCollection is { } lc) Init(lc);
    }

    /// <summary>The end rule does the counting; the HUD writes what it announces.</summary>
    public virtual void Tick(float dt) { }

    public virtual void Pause() => IsPause = true;

    public virtual void Resume() => IsPause = false;

    // ---- count and notice ----

    private void WriteRemain(int remain)
    {
        if (remain < 0 || remain == LastRemain) return;
        LastRemain = remain;
        if (RemainCount is not null) RemainCount.text = remain.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows or hides the end notice ("time is up" or "closed"), popping it in when it appears.</summary>
    public void RefreshNoticeTS(bool visible)
    {
        if (NoticeTS is null || NoticeTS.gameObject.activeSelf == visible) return;
        NoticeTS.gameObject.SetActive(visible);
        if (_noticeText is not null)
            _noticeText.text = LocalizationManager.Instance.GetLocalizedString(IsTimeType ? "&key.UI_cookingtask_time_up" : "&key.UI_cookingtask_closed");
        if (visible) PlayState(NoticeTS.GetComponent<Animator>(), "TimeUp_over");
    }

    private static void PlayState(Animator? animator, string state)
    {
        if (animator is not null && animator.HasState(state)) animator.Play(state);
    }

    // ---- progress ----

    /// <summary>Moves the progress bar to the level's score over 0.5 s, then writes the score and the target.</summary>
    protected virtual void UpdateProgressValue()
    {
        var lc = LevelCollection;
        if (lc is null || ProgressSlider is null || !EngineObject.IsAlive(this)) return;
        var value = lc.LevelResult.CurrentScore;
        var target = lc.CookLevelConfig?.LevelPassValue ?? 0;
        if (ProgressRoutine is not null) StopCoroutine(ProgressRoutine);
        var to = target > 0 ? (float)value / target : 0f;
        var text = ProgressText;
        ProgressRoutine = StartCoroutine(CommonUtils.DoProgressJump(ProgressSlider, ProgressSlider.value, to, 0.5f, () =>
        {
            if (text is not null) text.text = LocalizationManager.Instance.GetLocalizedStringWithFormats("UI_progress", value, target);
        }));
    }

    // ---- pause, back key, background ----

    /// <summary>Pause: the press effect, then the pause window, unless a level guide runs or the level has ended.</summary>
    public void OnClickPauseBtn()
    {
        PlaySound(ClickSound);
        if (pauseBtn is not null) CommonUtils.DoScale(pauseBtn.transform, "PauseButton", false);
        if (LevelGuide.Current?.IsRunning == true || IsGameEnd || LevelCollection is not { } lc) return;
        lc.SceneFsmGame?.Parts.OpenPause(lc);
    }

    /// <summary>Going to the background pauses the level (not the first level, not when it is paused already).</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        if (LevelCollection is { SceneFsmGame: { } run } lc && lc.LevelId != ClientMgr.FirstLevelId && !run.IsPause) OnClickPauseBtn();
    }

    /// <summary>
    /// The level's place in the game's back-key chain: after the window manager (a window over the level takes the key
    /// first), before every feature's handler (the quit questions of home and of the event screens).
    /// </summary>
    public const int BackKeyPriority = 1;

    /// <summary>
    /// The back key in a level that no window over it took: it pauses the level as going to the background does (not
    /// the first level, not before the level plays, not while a guide runs); the level takes the key whatever it did,
    /// so that no quit question is asked over a level and one press has one answer.
    /// </summary>
    private bool OnLevelBackKey()
    {
        if (!ProfileEventsHandler.AccountBoxUp && !NoticeController.IsLockSystemBack) OnApplicationPause(true);
        return true;
    }

    // A HUD opened where the game has no back-key chain (a bench without the game's subsystems) hears no back key.
    private void HookBack(bool on)
    {
        if (on == _backHooked || on && BackEventManager.Instance is null) return;
        _backHooked = on;
        if (on) BackEventManager.Subscribe(_onBack, BackKeyPriority, nameof(GameUIController));
        else if (BackEventManager.Instance is not null) BackEventManager.UnSubscribe(_onBack, BackKeyPriority);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        HookBack(true);
        if (DeviceHelper.IsFullScreenIOS())
        {
            AddEvent(ScreenOrientationChangedEvent.EventName, _onOrientation);
            StartCoroutine(OrientationPoll());
        }
        AddEvent(ShopEvents.RefreshBoostStore, _onStore);
        AddEvent(ShopEvents.RefreshPurchaseStore, _onStore);
        UIManager.Instance.CloseWindow("Home/UIDecorationExpBar", false);
        // The home screen's currency bar and the caption of a scene without screens do not belong over a running level.
        UIManager.Instance.CloseWindow(UINameConst.UICurrencyGroup, false);
        foreach (var caption in GameObject.FindObjectsOfType<ScenePlaceholder>(includeInactive: false))
        {
            if (!caption.enabled) continue;
            caption.enabled = false;
            _hiddenCaptions.Add(caption);
        }
    }

    public override void OnCloseWindow(bool destroy)
    {
        HookBack(false);
        GameItemPool.Instance.HideAll();
        RemoveEvents();
        EndRule = null;
        foreach (var caption in _hiddenCaptions) if (EngineObject.IsAlive(caption)) caption.enabled = true;
        _hiddenCaptions.Clear();
    }

    public override void OnReloadWindow() { }

    // ---- full-screen iOS devices: the boost column keeps clear of the notch ----

    /// <summary>Reads the screen's orientation every 0.67 s and tells the game when it turned.</summary>
    private IEnumerator OrientationPoll()
    {
        yield return new WaitForSeconds(0.67f);
        while (true)
        {
            var now = OrvaneNativeBridge.GetScreenOrientation();
            if (now != _oldOrientation)
            {
                _oldOrientation = now;
                EventDispatcher.Instance.DispatchEvent(new ScreenOrientationChangedEvent());
            }
            yield return new WaitForSeconds(0.67f);
        }
    }

    /// <summary>Landscape-right moves the boost icons at x 0 to the right edge of the safe area (less 50); any other orientation moves them back to 0.</summary>
    private void OnScreenOrientationChanged()
    {
        if (_oldOrientation == ScreenOrientation.LandscapeRight)
        {
            var app = EngineRuntime.Current.App;
            if (BuffObj is not RectTransform column
                || !RectTransformUtility.ScreenPointToLocalPointInRectangle(column, new Vector2(app.screenWidth - app.safeArea.xMin - 50, 0), out var local)) return;
            foreach (var icon in BuffMap.Values)
                if (icon.localPosition.X == 0) icon.localPosition = icon.localPosition with { X = local.X };
            return;
        }
        foreach (var icon in BuffMap.Values)
            if (icon.localPosition.X != 0) icon.localPosition = icon.localPosition with { X = 0 };
    }

    /// <summary>
    /// The back key never closes the HUD, nor answers there: the HUD is the level's screen, and the key goes on down the
    /// chain to the level's own handler (<see cref="OnLevelBackKey"/>), which a HUD of any window type hears.
    /// </summary>
    public override bool OnBack() => false;

    protected override void OnDestroy()
    {
        HookBack(false);
        base.OnDestroy();
    }

    private void OnRefreshStoreEvent(BaseEvent e) => RefreshFoodBoostUI();

    // ---- level-start guide and debug ----

    /// <summary>
    /// The level starts: the guide hears it in the first frame the level plays (after the chosen boosts' reveal, so
    /// that a step can pause it), and at the end of this frame the first levels report their entry.
    /// </summary>
    public virtual void StartGuide()
    {
        if (LevelCollection is not { } lc) return;
        LevelGuide.Current?.StartLevelGuide(lc);
        StartCoroutine(StartGuideRoutine());
    }

    private IEnumerator StartGuideRoutine()
    {
        yield return new WaitForEndOfFrame();
        if (LevelCollection is not { } lc) yield break;
        if (lc.LevelId == ClientMgr.FirstLevelId && GameHelper.Instance.GetLevelEnterTime(lc.LevelId) <= 1)
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_ENTER_LEVEL_1_1);
        else if (lc.LevelId == LevelModel.LEVEL_2_1_ID)
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_ENTER_LEVEL_2_1);
    }

    /// <summary>A touch that passed a guide's mask, in the HUD's local space: a food button it falls on is pressed.</summary>
    public void CheckClickEvent(Vector2 clickLocalPos)
    {
        if (CheckIsClickObject(SmallFoodTS, clickLocalPos)) OnClickSmallFood();
        else if (CheckIsClickObject(BigFoodTS, clickLocalPos)) OnClickBigFood();
    }

    private static bool CheckIsClickObject(Transform? ts, Vector2 p)
    {
        if (ts is not RectTransform rt) return false;
        var size = rt.rect.size;
        var pos = rt.localPosition;
        return p.X >= pos.X - size.X / 2 && p.X <= pos.X + size.X / 2 && p.Y >= pos.Y - size.Y / 2 && p.Y <= pos.Y + size.Y / 2;
    }

    private void OnClickDebug()
    {
        PlaySound(ClickSound);
        if (LevelCollection is not { } lc) return;
        lc.SceneFsmGame?.Parts.OpenDebug(lc);
    }

    // ---- combo displays ----

    /// <summary>One combo display: its bar and its count.</summary>
    public sealed class ComboUI(Slider slider, Text? count)
    {
        public readonly Transform transform = slider.transform;
        public readonly Slider ComboProgressSlider = slider;
        public readonly Text? ComboCountText = count;
    }

    /// <summary>Shows the display of the count's combo row (the first without a row) and writes the count into all five.</summary>
    public virtual void SetComboCount(int count)
    {
        var row = LevelCollection?.GetComboConfig(count);
        for (var i = 0; i < ComboUIs.Count; i++)
            CommonUtils.SetVisible(ComboUIs[i].transform, row is not null && row.ComboSlider == i + 1);
        if (row is null && ComboUIs.Count > 0) CommonUtils.SetVisible(ComboUIs[0].transform, true);
        var text = count.ToString(CultureInfo.InvariantCulture);
        foreach (var ui in ComboUIs) if (ui.ComboCountText is not null) ui.ComboCountText.text = text;
        if (LevelCollection?.ComboMgr is { } combo) _activity?.OnComboChanged(combo.MaxComboRecord);
    }

    /// <summary>What is left of the combo window (0 to 1), on all five bars.</summary>
    public virtual void SetComboProgressValue(float value)
    {
        foreach (var ui in ComboUIs) ui.ComboProgressSlider.value = value;
    }

    /// <summary>Back to no combo and an empty bar (the level-end screens).</summary>
    public void ResetComboUI()
    {
        SetComboCount(0);
        SetComboProgressValue(0);
    }
}
