using System.Collections;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>A buff event's button on the home event strip: its timer once a second; hidden (and the strip laid out again) once the event closes.</summary>
public abstract class BuffStripButton : Behaviour, IEventStripButton
{
    private float _timer = 0.01f;

    protected abstract bool IsOpen { get; }
    protected abstract Text? TimerText { get; }
    protected abstract string TimeLeft { get; }

    protected override void Update()
    {
        if (!IsOpen && gameObject.activeSelf)
        {
            BuffEventUi.RunOnRoot(CommonUtils.SetActivityLayoutVertical());
            gameObject.SetActive(false);
            return;
        }
        if (BuffEventUi.EverySecond(ref _timer)) UpdateText();
    }

    public void UpdateText()
    {
        if (TimerText is { } t) t.text = TimeLeft;
    }
}

/// <summary>The win streak's button on the home screen's event strip: the time left; a tap opens the description.</summary>
public sealed class WinStreakButtonController : BuffStripButton
{
    public const string PathPart = "/WinStreakButton";
    private WinStreakButtonView _view = new();

    private static WinStreakActivityModel Model => WinStreakActivityModel.Instance;

    /// <summary>The button under <paramref name="parent"/> while the event is open; none otherwise or without its template.</summary>
    public static WinStreakButtonController? CreateButton(Transform parent)
    {
        if (!Model.IsActivityOpened()) return null;
        DebugUtil.Log("添加WinStreak活动按钮");
        return BuffEventUi.Make(BuffEventUi.Cooking(Model.GetResFolder(), PathPart), parent)?.AddComponent<WinStreakButtonController>();
    }

    protected override bool IsOpen => Model.IsActivityOpened();
    protected override Text? TimerText => _view._txt_TimerText;
    protected override string TimeLeft => Model.GetActivityLeftTimeString();

    protected override void Awake()
    {
        _view.FindChildren(transform);
        _view._btn_WinStreakButton?.onClick.AddListener(OnClick);
    }

    protected override void Start()
    {
        CommonUtils.SetVisible(_view.tf_EnabledGroup, true);
        CommonUtils.SetVisible(_view.tf_NormalGroup, false);
    }

    public void OnClick()
    {
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_EVENT_PROMOTION, false, "lobby");
        WinStreakActivityDescriptionController.Open();
    }
}

/// <summary>The win streak's steps, the remaining time and what the streak gives; Play leads to the level start panel.</summary>
public sealed class WinStreakActivityDescriptionController : UITweenedNotice
{
    public const string PathPart = "/WinStreakActivityDescription";
    private const string Body = "WinStreakActivityDescription";

    public Button? ButtonPlay, ButtonClose;
    public Text? TimeStr;
    public Transform? BuffTransform;
    public List<LevelMark> LevelMarks = new();
    private float _timer = 0.01f;

    private static WinStreakActivityModel Model => WinStreakActivityModel.Instance;

    public static WinStreakActivityDescriptionController? Open() =>
        UIManager.Instance.OpenCookingWindow(Model.GetResFolder() + PathPart, UIWindowType.PopupTip) as WinStreakActivityDescriptionController;

    protected override void PrivateAwake()
    {
        SetTweened(transform.Find(Body) as RectTransform);
        var row = LevelMarkRow.Find(transform, Body);
        LevelMarks = row.LevelMarks;
        TimeStr = transform.Find(Body + "/TimerGroup/TimerText")?.GetComponent<Text>();
        BuffTransform = row.BuffTransform;
        ButtonPlay = transform.Find(Body + "/BottomGroup/ConfirmButton")?.GetComponent<Button>();
        ButtonPlay?.onClick.AddListener(OnPlayClick);
        ButtonClose = transform.Find(Body + "/TitleGroup/Close")?.GetComponent<Button>();
        BuffEventUi.BindOptional(this, Body + "/TitleGroup/Close", OnCloseClick);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        OpenTween();
        new LevelMarkRow { LevelMarks = LevelMarks, BuffTransform = BuffTransform }.Show();
        BuffEventUi.OkInLevel(ButtonPlay?.transform.Find("ConfirmText"));
    }

    protected override void Update()
    {
        if (!BuffEventUi.EverySecond(ref _timer)) return;
        if (TimeStr is not null) TimeStr.text = Model.GetActivityLeftTimeString();
    }

    public override void OnCloseWindow(bool destroy) => EventDispatcher.Instance.DispatchEvent(new BaseEvent(LevelScreenEvents.WinStreakDesHide));

    public void OnPlayClick()
    {
        CloseWindowWithinUIMgr(true);
        BuffEventUi.OpenLevelStart();
    }

    public void OnCloseClick() => CloseWindowWithinUIMgr(true);
}

/// <summary>The win streak's notice: what a run of won levels gives; closing it resumes the home's pop-ups.</summary>
public sealed class WinStreakNoticeController : UITweenedNotice
{
    public const string PathPart = "/WinStreakNotice";
    public Button? ButtonClose, ButtonPlay;
    private IEnumerator? _next;

    public static WinStreakNoticeController? Open(IEnumerator? next)
    {
        var model = WinStreakActivityModel.Instance;
        var w = UIManager.Instance.OpenCookingWindow(model.GetResFolder() + PathPart, UIWindowType.PopupTip) as WinStreakNoticeController;
        w?.SetData(next);
        return w;
    }

    protected override void PrivateAwake()
    {
        SetTweened(transform.Find("WinStreakNotice") as RectTransform);
        ButtonClose = transform.Find("WinStreakNotice/UI_TOP/close")?.GetComponent<Button>();
        ButtonClose?.onClick.AddListener(OnCloseCLick);
        ButtonPlay = transform.Find("WinStreakNotice/UI_BOTTOM/PlayButton")?.GetComponent<Button>();
        ButtonPlay?.onClick.AddListener(OnPlayClick);
    }

    public override void OnOpenWindow(object?[] objs) => OpenTween();

    public void SetData(IEnumerator? next) => _next = next;

    public void OnCloseCLick()
    {
        var next = _next;
        _next = null;
        CloseStep();
        BuffEventUi.RunOnRoot(next);
    }

    /// <summary>The back key closes the notice as its close button does, so what waits for it goes on.</summary>
    public override bool OnBack()
    {
        OnCloseCLick();
        return true;
    }

    public void OnPlayClick()
    {
        _next = null;
        CloseStep();
        BuffEventUi.OpenLevelStart();
        WinStreakActivityModel.Instance.SendOps(OpsEventAction.OPS_EVENT_ACTION_PLAY, false, WinStreakActivityModel.LastFightLevel);
    }
}

/// <summary>
/// The common part of the four buff warnings before a level is given up: the two actions handed in by the level's
/// screen, closing before the action runs, and the choice reported once.
/// </summary>
public abstract class BuffWarningController : UITweenedNotice
{
    public Action? ActionOpenLastWindow, ActionCloseWarningCallback;
    public LevelCollection? LevelCollection;
    private bool _done;

    /// <summary>"win_buff" from a warning shown before the buff, "lose_buff" from one shown while it is active.</summary>
    protected abstract string Data2 { get; }

    protected abstract void SendOps(OpsEventAction action, string data1, string data2);

    public virtual void Init(Action? actionOpenLastWindow, Action? closeWarningCallback, LevelCollection? lc)
    {
        ActionOpenLastWindow = actionOpenLastWindow;
        ActionCloseWarningCallback = closeWarningCallback;
        LevelCollection = lc;
        _done = false;
    }

    public override void OnOpenWindow(object?[] objs) => OpenTween();

    /// <summary>Give up: the window closes, the level's give-up runs.</summary>
    public void OnCloseClick() => Finish(OpsEventAction.OPS_EVENT_ACTION_QUIT_YES, ActionCloseWarningCallback);

    /// <summary>Go on: the window closes, the screen that asked comes back.</summary>
    public void OnContinueClick() => Finish(OpsEventAction.OPS_EVENT_ACTION_QUIT_NO, ActionOpenLastWindow);

    /// <summary>
    /// The back key goes back to the level as going on does (closed alone, the window left the level with neither of
    /// its ways on); the streak is kept.
    /// </summary>
    public override bool OnBack()
    {
        OnContinueClick();
        return true;
    }

    private void Finish(OpsEventAction action, Action? then)
    {
        if (_done) return;
        _done = true;
        CloseWindowWithinUIMgr(true);
        then?.Invoke();
        SendOps(action, BuffEventUi.Num(LevelCollection?.LevelId ?? 0), Data2);
    }

    /// <summary>Opens a warning window and hands it the actions; false when it cannot open.</summary>
    public static bool Open<T>(UIWindow? window, Action? actionOpenLastWindow, Action? closeWarningCallback) where T : BuffWarningController
    {
        if (window is not T w) return false;
        w.Init(actionOpenLastWindow, closeWarningCallback, Main.Game?.GetTinyGame()?.lvCollection);
        return true;
    }
}

/// <summary>Before giving up while the win streak's buffs are not yet won: the steps and how many wins are missing.</summary>
public sealed class WinStreakDisabledWarningController : BuffWarningController
{
    public const string PathPart = "/WinStreakDisabledWarning";
    private const string Body = "WinStreakDisabledWarning";
    public Button? ButtonCloseRT, ButtonClose, ButtonContinue;
    public Text? Tip;
    public Transform? BuffTransform;
    public List<LevelMark> LevelMarks = new();

    private static WinStreakActivityModel Model => WinStreakActivityModel.Instance;

    protected override string Data2 => "win_buff";

    protected override void SendOps(OpsEventAction action, string data1, string data2) => Model.SendOps(action, false, data1, data2);

    protected override void PrivateAwake()
    {
        SetTweened(transform.Find(Body) as RectTransform);
        var row = LevelMarkRow.Find(transform, Body);
        LevelMarks = row.LevelMarks;
        Tip = transform.Find(Body + "/TextGroup/DescriptionText")?.GetComponent<Text>();
        BuffTransform = row.BuffTransform;
        ButtonClose = transform.Find(Body + "/BottomGroup/ExitButton")?.GetComponent<Button>();
        ButtonClose?.onClick.AddListener(OnCloseClick);
        ButtonContinue = transform.Find(Body + "/BottomGroup/ContinueButton")?.GetComponent<Button>();
        ButtonContinue?.onClick.AddListener(OnContinueClick);
        ButtonCloseRT = BuffEventUi.BindOptional(this, Body + "/UI_TOP/close", OnCloseClick);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        base.OnOpenWindow(objs);
        new LevelMarkRow { LevelMarks = LevelMarks, BuffTransform = BuffTransform }.Show();
    }

    protected override void Start()
    {
        var missing = Model.GetLevelCountLimitWithReward() - (long)Model.GetWinLevelContinuousAmount();
        BuffEventUi.Say(Tip?.transform, BuffEventUi.Loc("&key.UI_winstreak_fail_tip_withoutbuff", BuffEventUi.Num(missing)));
    }
}

/// <summary>Before giving up while the win streak's buffs are active: giving up loses them.</summary>
public sealed class WinStreakEnabledWarningController : BuffWarningController
{
    public const string PathPart = "/WinStreakEnabledWarning";
    public Button? ButtonCloseRT, ButtonClose, ButtonContinue;

    protected override string Data2 => "lose_buff";

    protected override void SendOps(OpsEventAction action, string data1, string data2) => WinStreakActivityModel.Instance.SendOps(action, false, data1, data2);

    protected override void PrivateAwake()
    {
        SetTweened(transform.Find("WinStreakEnabledNotice") as RectTransform);
        ButtonClose = transform.Find("WinStreakEnabledNotice/BottomGroup/ExitButton")?.GetComponent<Button>();
        ButtonClose?.onClick.AddListener(OnCloseClick);
        ButtonContinue = transform.Find("WinStreakEnabledNotice/BottomGroup/WarningButton")?.GetComponent<Button>();
        ButtonContinue?.onClick.AddListener(OnContinueClick);
        ButtonCloseRT = BuffEventUi.BindOptional(this, "WinStreakEnabledNotice/TitleGroup/close", OnCloseClick);
    }
}

/// <summary>
/// The win streak's pendant on the level's end screens: a bar of the streak towards the threshold (on the completed
/// screen it fills from the value before the win in 1.4 s and plays its exchange when full), the time left, and the
/// active or not-yet-active picture; a tap opens the description.
/// </summary>
public class WinStreakStartUiScheduleController : Behaviour
{
    public const string PathPart = "/WinStreakStartUiSchedule";
    public const float g_ProgressIncreaseTime = 1.4f;
    protected const string Body = "WinStreakStartUiSchedule";

    public float ProgressSpeed, NextProgressPercent;
    public Button? ButtonActivity;
    public Image? ImageProgress;
    public Text? TimerStr;
    public Transform? EnabledTransform, DisabledTransform;
    public Animator? AnimationExchange;
    public bool IsLevelComplete;
    public int _levelId = -1;
    private float _timer = 0.01f;
    private bool _started;

    /// <summary>Places the pendant under <paramref name="activityGroup"/>; none without its template.</summary>
    public static WinStreakStartUiScheduleController? Open(Transform activityGroup, int levelId, bool isLevelComplete, int sortingOrder)
    {
        if (BuffEventUi.Make(BuffEventUi.Cooking(WinStreakActivityModel.Instance.GetResFolder(), PathPart), activityGroup) is not { } go) return null;
        var c = go.AddComponent<WinStreakStartUiScheduleController>();
        c.IsLevelComplete = isLevelComplete;
        c._levelId = levelId;
        if (go.GetComponent<Canvas>() is { } canvas) canvas.sortingOrder = sortingOrder;
        return c;
    }

    public void Init(int levelId, bool isLevelComplete)
    {
        _levelId = levelId;
        IsLevelComplete = isLevelComplete;
    }

    protected override void Awake()
    {
        ButtonActivity = transform.Find(Body + "/ScheduleButton")?.GetComponent<Button>();
        ButtonActivity?.onClick.AddListener(OnButtonActivityClick);
        FindParts();
    }

    /// <summary>The bar, timer, state pictures and animator, found by their paths.</summary>
    protected void FindParts()
    {
        ImageProgress = transform.Find(Body + "/ScheduleButton/ScheduleFillArea")?.GetComponent<Image>();
        TimerStr = transform.Find(Body + "/TimerGroup/TimerText")?.GetComponent<Text>();
        EnabledTransform = transform.Find(Body + "/ChiefStateGroup/EnabledState");
        DisabledTransform = transform.Find(Body + "/ChiefStateGroup/DisabledState");
        AnimationExchange = GetComponent<Animator>();
    }

    /// <summary>The shown fill, 0 without a bar.</summary>
    public float Fill => ImageProgress?.fillAmount ?? 0;

    protected void SetFill(float v)
    {
        if (ImageProgress is not null) ImageProgress.fillAmount = v;
    }

    protected virtual float Percent() => WinStreakActivityModel.Instance.GetActivedPercent();
    protected virtual long Streak() => WinStreakActivityModel.Instance.GetWinLevelContinuousAmount();
    protected virtual int Threshold() => WinStreakActivityModel.Instance.GetLevelCountLimitWithReward();
    protected virtual string TimeLeft() => WinStreakActivityModel.Instance.GetActivityLeftTimeString();

    protected override void Update()
    {
        if (!_started)
        {
            _started = true;
            OnFirstFrame();
        }
        if (BuffEventUi.EverySecond(ref _timer)) UpdateTimeStr();
        if (NextProgressPercent == 0) return;
        var fill = Fill + ProgressSpeed * Time.deltaTime;
        if (fill < NextProgressPercent)
        {
            SetFill(fill);
            return;
        }
        SetFill(NextProgressPercent);
        if (NextProgressPercent >= 1) PlayExchange();
        else RefreshState();
        NextProgressPercent = 0;
    }

    /// <summary>The start: the bar as the streak stands, or on the completed screen from the value before the win towards it.</summary>
    protected virtual void OnFirstFrame()
    {
        StartBar();
        RefreshState();
    }

    /// <summary>Sets the bar's start and target; answers (start, target) on the completed screen, else none.</summary>
    protected (float start, float target)? StartBar()
    {
        if (!IsLevelComplete)
        {
            SetFill(Percent());
            return null;
        }
        var t = Threshold();
        var c = t == 0 ? 1f : (Streak() - 1) / (float)t;
        SetFill(c);
        if (c >= 1) return (c, c);
        var p = Math.Min(1f, Percent());
        NextProgressPercent = p;
        ProgressSpeed = (p - c) / g_ProgressIncreaseTime;
        return (c, p);
    }

    private void PlayExchange()
    {
        if (AnimationExchange is not null && AnimationExchange.HasState("Schedule_exchange")) AnimationExchange.Play("Schedule_exchange", -1, 0);
        StartCoroutine(ExchangeEvent());
    }

    // The exchange animation's event near its end.
    private IEnumerator ExchangeEvent()
    {
        yield return new WaitForSeconds(BuffEventUi.ExchangeSeconds);
        exchange();
    }

    public void UpdateTimeStr()
    {
        if (TimerStr is not null) TimerStr.text = TimeLeft();
    }

    /// <summary>The active picture once the bar is full, else the not-yet-active one.</summary>
    public virtual void RefreshState()
    {
        CommonUtils.SetVisible(EnabledTransform, Fill >= 1);
        CommonUtils.SetVisible(DisabledTransform, Fill < 1);
    }

    public virtual void exchange() => RefreshState();

    public virtual void OnButtonActivityClick()
    {
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(LevelScreenEvents.WinStreakDesShow));
        var model = WinStreakActivityModel.Instance;
        model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_HELP, false, BuffEventUi.Num(_levelId), BuffEventUi.Num(model.GetActivedPercent() >= 1 ? model.GetLevelCountLimitWithReward() : model.GetWinLevelContinuousAmount()));
        WinStreakActivityDescriptionController.Open();
    }
}

/// <summary>The badge a level shows at its start for a boost the win streak gives free; at its end the boost's slot shows unlimited.</summary>
public sealed class WinStreakGameUIController : Behaviour
{
    public const string PathPart = "/WinStreakGameUI";
    private Image? _image;
    private Animator? _animator;
    private Transform? _gameUIBoost;

    /// <summary>The badge sprites by boost.</summary>
    public static string? SpriteName(BoostTypeEnum boost) => boost switch
    {
        BoostTypeEnum.E_SupperCook => "WinStreak_game_icon_buff_3",
        BoostTypeEnum.E_DoubleProfit => "WinStreak_game_icon_buff_1",
        BoostTypeEnum.E_InstantCook => "WinStreak_game_icon_buff_2",
        BoostTypeEnum.E_AddComboTime => "WinStreak_game_icon_Dynamic",
        _ => null,
    };

    /// <summary>The state the badge plays for a boost the level uses, or none (the boost unused or not one of the four).</summary>
    public static string? StateName(string prefix, LevelResult result, BoostTypeEnum boost, bool wide)
    {
        var order = new (BoostTypeEnum kind, bool used)[]
        {
            (BoostTypeEnum.E_SupperCook, result.UseSuperCookBoost), (BoostTypeEnum.E_DoubleProfit, result.UseDoubleCoinBoost),
            (BoostTypeEnum.E_InstantCook, result.UseInstantBoost), (BoostTypeEnum.E_AddComboTime, result.UseAddComboTimeBoost),
        };
        var at = Array.FindIndex(order, o => o.kind == boost);
        if (at < 0 || !order[at].used) return null;
        var position = 1 + order.Take(at).Count(o => o.used);
        return prefix + BuffEventUi.Num(position) + (wide ? "_IPad" : "");
    }

    private readonly Action<BaseEvent> _onOrientation = BuffGameUi.IgnoreOrientation;

    protected override void Awake()
    {
        _image = transform.Find("Buff_1WinStreak")?.GetComponent<Image>();
        _animator = GetComponent<Animator>();
        BuffGameUi.WatchOrientation(this, _onOrientation);
    }

    protected override void OnDestroy() => BuffGameUi.UnwatchOrientation(_onOrientation);

    public void Init(LevelResult levelResult, BoostTypeEnum typeEnum, Transform? gameUIBoost)
    {
        _gameUIBoost = gameUIBoost;
        if (StateName("WinStreakGameUI_Buff", levelResult, typeEnum, CommonUtils.IsWideScreenDevice()) is not { } state) return;
        var model = WinStreakActivityModel.Instance;
        if (SpriteName(typeEnum) is { } sprite && _image is not null && ResourcesManager.Instance.GetSpriteVariant(model.GetAtlas(), sprite, false) is { } s) _image.sprite = s;
        if (_animator is not null && _animator.HasState(state)) _animator.Play(state);
        DebugUtil.Log("WinStreakGameUIController " + state);
        StartCoroutine(BuffGameUi.EndAfter(BuffEventUi.BadgeSeconds, OnAnimationStateOver));
    }

    public void OnAnimationStateOver() => BuffGameUi.AnimationOver(this, "WinStreakGameUIController", _gameUIBoost);
}

/// <summary>What both events' badges and cakes share.</summary>
public static class BuffGameUi
{
    public static IEnumerator EndAfter(float seconds, Action end)
    {
        yield return new WaitForSeconds(seconds);
        end();
    }

    /// <summary>A badge's turn handler: it has nothing of its own to lay out again.</summary>
    public static void IgnoreOrientation(BaseEvent _) { }

    /// <summary>
    /// On a full-screen iOS device a badge listens for the screen turning and, once laid out, tells the screen to lay out
    /// again (the frame's end, then 0.1 s).
    /// </summary>
    public static void WatchOrientation(Behaviour badge, Action<BaseEvent> handler)
    {
        if (!DeviceHelper.IsFullScreenIOS()) return;
        EventDispatcher.Instance.AddEventListener(ScreenOrientationChangedEvent.EventName, handler);
        badge.StartCoroutine(AnnounceOrientation());
    }

    /// <summary>The badge's listener goes with it (on a full-screen iOS device, where it was added).</summary>
    public static void UnwatchOrientation(Action<BaseEvent> handler)
    {
        if (DeviceHelper.IsFullScreenIOS()) EventDispatcher.Instance.RemoveEventListener(ScreenOrientationChangedEvent.EventName, handler);
    }

    private static IEnumerator AnnounceOrientation()
    {
        yield return new WaitForEndOfFrame();
        yield return new WaitForSeconds(0.1f);
        EventDispatcher.Instance.DispatchEvent(new ScreenOrientationChangedEvent());
    }

    /// <summary>The badge's end: it hides and the boost's HUD slot shows its unlimited state.</summary>
    public static void AnimationOver(Component badge, string name, Transform? gameUIBoost)
    {
        DebugUtil.Log(name + " OnAnimationStateOver 0");
        badge.gameObject.SetActive(false);
        if (gameUIBoost is null) return;
        DebugUtil.Log(name + " OnAnimationStateOver 1");
        CommonUtils.SetVisible(gameUIBoost.Find("BUffImage/UnlimitedState"), true);
    }
}

/// <summary>The cake button a level shows when a buff event gives small food free: a tap pauses the level and explains it.</summary>
public sealed class WinStreakGameUICakeController : Behaviour
{
    public const string WinStreakPart = "/WinStreakGameUI_cake", MysteryBoxPart = "/MysteryBoxGameUI_cake";
    public Transform? SmallFoodTS;

    protected override void Awake()
    {
        SmallFoodTS = transform.Find("CakeButton");
        SmallFoodTS?.GetComponent<Button>()?.onClick.AddListener(OnClickSmallFood);
        if (SmallFoodTS is not null && CommonUtils.IsWideScreenDevice())
        {
            SmallFoodTS.localScale = new System.Numerics.Vector3(0.7f, 0.7f, 1);
            var p = SmallFoodTS.localPosition;
            SmallFoodTS.localPosition = p with { Y = p.Y + 25 };
        }
        BuffEventUi.Say(transform.Find("CakeButton/Text"), BuffEventUi.Num(GameHelper.Instance.GetBoostCount(BoostTypeEnum.E_SmallFood)));
    }

    public void OnClickSmallFood()
    {
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GamePause);
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
        {
            HasCloseButton = false, DescString = BuffEventUi.Loc("&key.UI_winstreak_boost_enabled"), OKButtonText = BuffEventUi.Loc("&key.UI_button_continue"),
            OKCallback = () => GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameResume),
        });
    }
}

/// <summary>The hat on the level start panel's play button: the streak in three steps.</summary>
public sealed class WinStreakLevelHatController : Behaviour
{
    public const string PathPart = "/WinStreakLevelHat";
    private readonly WinStreakLevelHatView _view = new();

    public static WinStreakLevelHatController? Create(Transform? winStreakTransform)
    {
        var model = WinStreakActivityModel.Instance;
        if (!model.IsActivityOpened() || winStreakTransform is null) return null;
        return BuffEventUi.Make(BuffEventUi.Cooking(model.GetResFolder(), PathPart), winStreakTransform)?.AddComponent<WinStreakLevelHatController>();
    }

    protected override void Awake() => _view.FindChildren(transform);

    protected override void Start() => _view.Show(WinStreakActivityModel.Instance.GetWinLevelContinuousAmount());
}

/// <summary>The buff events' pieces on the level's HUD at its start: the cake when small food is free, else the badge of the first free boost.</summary>
public static class BuffGamePieces
{
    /// <summary>
    /// Shows the piece of one event (the win streak, or the mystery box) under <paramref name="hud"/> for a level that
    /// uses <paramref name="result"/>'s boosts; <paramref name="slots"/> are the HUD's boost slots in their order. None
    /// when the event gives nothing free or its template is not on the device.
    /// </summary>
    public static GameObject? Show(Transform hud, LevelResult result, IReadOnlyDictionary<BoostTypeEnum, Transform> slots, bool mysteryBox)
    {
        Func<BoostTypeEnum, bool> has = mysteryBox ? MysteryBoxActivityModel.Instance.IsHaveBuff : WinStreakActivityModel.Instance.IsHaveBuff;
        var folder = mysteryBox ? MysteryBoxActivityModel.Instance.GetResFolder() : WinStreakActivityModel.Instance.GetResFolder();
        if (has(BoostTypeEnum.E_SmallFood))
        {
            var path = mysteryBox ? "UI/" + folder + WinStreakGameUICakeController.MysteryBoxPart : BuffEventUi.Cooking(folder, WinStreakGameUICakeController.WinStreakPart);
            var cake = BuffEventUi.Make(path, hud);
            cake?.AddComponent<WinStreakGameUICakeController>();
            return cake;
        }
        foreach (var (boost, slot) in slots)
        {
            if (!has(boost)) continue;
            var go = BuffEventUi.Make(BuffEventUi.Cooking(folder, mysteryBox ? MysteryBoxGameUIController.PathPart : WinStreakGameUIController.PathPart), hud);
            if (go is null) return null;
            if (mysteryBox) go.AddComponent<MysteryBoxGameUIController>().Init(result, boost, slot);
            else go.AddComponent<WinStreakGameUIController>().Init(result, boost, slot);
            return go;
        }
        return null;
    }
}
