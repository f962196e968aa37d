/*
 * Runs the tournament's main screen and its three score boxes. PrivateAwake finds the children,
 * adds the rank board and box components and listens for energy changes; OnOpenWindow then starts
 * a chain from the talk to AfterTalk to AfterBoxes. Each step is handed as a callback to the
 * window before it, or called directly when there is nothing to show. Model.InsUi holds the
 * current screen, through which a box cell reaches ReloadCells. The cells keep no progress of
 * their own but read it from the model at each reload. OnDestroy takes back the registrations made
 * outside the screen.
 */
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The tournament's own screen ("EndlessMode/EndlessMainUI", in the Activity scene): Play with the free games' label
/// and refill countdown, today's three score boxes, the rank board, help, settings and back. Opening chains the
/// guide's talk, the daily boxes reached and, when the run just played asks for it, the leaderboard. The back key
/// asks whether to quit the game.
/// </summary>
public sealed class EndlessMainUIController : UIWindowController
{
    public const string AssetPath = "EndlessMode/EndlessMainUI";
    public static readonly UIChild<Button> BackChild = new("Back");
    public static readonly UIChild<Button> HelpChild = new("Help");
    public static readonly UIChild<Button> SetChild = new("Set");
    public static readonly UIChild<Button> PlayChild = new("LIst_entrance/PlayButton");
    public static readonly UIChild<Text> PlayTextChild = new("LIst_entrance/PlayButton/BurronText_Green");
    public static readonly UIChild<RectTransform> ReminderChild = new("LIst_entrance/PlayButton/EndlessReminder");
    public static readonly UIChild<Button> RankBoardChild = new("LIst_entrance/LIstbg");
    public static readonly UIChild<RectTransform> TimerGroupChild = new("LIst_entrance/TimerGroup");
    public static readonly UIChild<Text> TimerChild = new("LIst_entrance/TimerGroup/Number");
    public static readonly UIChild<Button>[] GiftChildren = Enumerable.Range(1, 3).Select(n => new UIChild<Button>("LIst_entrance/GiftPackageGroup_" + n)).ToArray();

    private Button? playButton;
    private Text? PlayButtonText;
    private Button? backButton;
    private Button? helpButton;
    private Button? setButton;
    private Text? TimeText;
    private Transform? TimeGroup;
    private RectTransform? EndlessReminder;
    public EndlessRankBoardController? endlessRankBoard;
    /// <summary>
    /// Seconds left until the next countdown refresh; it starts at 0, so the first frame with any
    /// elapsed time refreshes at once.
    /// </summary>
    private float TickTime;
    private bool popRankingList;
    public readonly List<EndlessDailyRewardController> dailyRewardControllers = new();
    /// <summary>
    /// Kept in a field because removal needs the same delegate that was added; a fresh lambda in
    /// OnDestroy would not match.
    /// </summary>
    private Action<BaseEvent>? _onEnergy;

    private static EndlessActivityModel Model => EndlessActivityModel.Instance;

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = false;
        isPlayDefaultCloseAudio = false;
        Model.InsUi = this;
        backButton = Get(BackChild);
        backButton?.onClick.AddListener(OnBtnBack);
        helpButton = Get(HelpChild);
        helpButton?.onClick.AddListener(() => EndlessUi.Open<EndlessHelpController>("/EndlessHelp"));
        setButton = Get(SetChild);
        setButton?.onClick.AddListener(() => UIManager.Instance.OpenHomeWindow(UINameConst.Settings));
        playButton = Get(PlayChild);
        playButton?.onClick.AddListener(OnBtnPlay);
        PlayButtonText = Get(PlayTextChild);
        TimeGroup = Get(TimerGroupChild);
        TimeText = Get(TimerChild);
        EndlessReminder = Get(ReminderChild);
        // Ties the reminder to the badge key that the energy model sets to 1 while a free game is
        // left and to 0 otherwise.
        if (EndlessReminder is not null) IBadges.Current?.Bind(EndlessReminder.gameObject, EndlessActivityEnergyModel.RedPointKey);
        if (Get(RankBoardChild) is { } board) endlessRankBoard = board.gameObject.AddComponent<EndlessRankBoardController>();
        for (var n = 1; n <= 3; n++)
            if (Get(GiftChildren[n - 1]) is { } cell)
            {
                var c = cell.gameObject.AddComponent<EndlessDailyRewardController>();
                // SetData paints the cell at once, so it depends on the component's Awake having
                // looked up the slider, text and image.
                c.SetData(n);
                dailyRewardControllers.Add(c);
            }
        _onEnergy = _ => RefreshPlayText();
        EventDispatcher.Instance.AddEventListener(EndlessActivityEnergyChangedEvent.EventName, _onEnergy);
        // The event reports only later changes, so the first label has to be set here.
        RefreshPlayText();
        SetModel.Instance.Init();
        IWorldWay.Current?.PlayWorldMusic();
    }

    private void RefreshPlayText()
    {
        var free = EndlessActivityEnergyModel.Instance.EnergyNumber() > 0;
        EndlessUi.Say(PlayButtonText?.transform, EndlessUi.Loc(free ? "&key.UI_endless_free_play" : "&key.UI_button_play"));
    }

    public override void OnOpenWindow(object?[] objs)
    {
        // The home HUD's extra entries (achievements, tasks, daily bonus, reward video, integration) would be hidden
        // here; this HUD has none of them. The currency bar shows no counter over the tournament's screen.
        CurrencyUtils.Show(TopCurrencyType.None, false, true);
        // Only a boolean true as first argument asks for the leaderboard; no argument or another
        // type means no.
        popRankingList = objs.Length > 0 && objs[0] is true;
        BackEventManager.Subscribe(OnBackKey, 10, nameof(EndlessMainUIController));
        // The talk is skipped when the event is closed or the state is No1st, and the chain goes
        // straight on to the boxes.
        if (Model.IsActivityOpened() && Model.GetOldManTipsState() != OldManTipsState.No1st)
        {
            var lead = EndlessUi.Open<EndlessLeadController>("/EndlessLead");
            lead?.SetData(EndlessLeadType.DayTips, AfterTalk);
        }
        else AfterTalk();
        if (Model.IsEnterSceneByIcon)
        {
            // Cleared as it is used, so one entry by the icon is reported once.
            Model.IsEnterSceneByIcon = false;
            Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_MAIN, "promotion");
        }
    }

    /// <summary>After the talk: the daily boxes reached, then the leaderboard when asked for.</summary>
    private void AfterTalk()
    {
        // This runs as a window's callback, by which time the screen may already be destroyed.
        if (!EngineObject.IsAlive(this)) return;
        var open = new[] { Model.CanClaimDailyBox(1), Model.CanClaimDailyBox(2), Model.CanClaimDailyBox(3) };
        // With no box reached, the box window is not opened at all. If it is opened, it receives
        // AfterBoxes as its last argument; if opening gives null, AfterBoxes runs here so that the
        // leaderboard step is not lost.
        if (!open.Any(o => o) || EndlessUi.Open<EndlessDailyBoxController>("/EndlessDailyBox", open[0], open[1], open[2], (Action)AfterBoxes) is null) AfterBoxes();
    }

    private void AfterBoxes()
    {
        if (!EngineObject.IsAlive(this)) return;
        // The box window may have changed what is claimed, so the cells are read again before the
        // leaderboard covers them.
        ReloadCells();
        if (popRankingList) endlessRankBoard?.OnClickAction(true);
    }

    public void ReloadCells()
    {
        foreach (var c in dailyRewardControllers) c.ReloadFromData();
    }

    // The back key (after the windows over the screen, which take it first) asks whether to quit the game, unless an
    // account box (the progress choice, the other-device notice) or a notice is up: then the key is not this screen's.
    private bool OnBackKey()
    {
        // Returning false leaves the key to other handlers, while true takes it.
        if (ProfileEventsHandler.AccountBoxUp || UIManager.Instance.GetOpenedWindowByPath(UINameConst.UINotice) is { mIsOpen: true }) return false;
        CookingDataUtils.Instance.OpenQuitGame(null);
        return true;
    }

    public void OnBtnBack() => EndlessUi.BackToWorld();

    public void OnBtnPlay()
    {
        // Checked at the click because the event can end while this screen stays open.
        if (Model.IsActivityOpened()) EndlessUi.OpenBeneathTheShop<EndlessStartUIController>("/EndlessStartUI");
        else EndlessUi.EndedNotice();
    }

    protected override void Update()
    {
        TickTime -= Time.deltaTime;
        if (TickTime >= 0) return;
        TickTime = 1;
        var energy = EndlessActivityEnergyModel.Instance;
        var none = energy.EnergyNumber() < 1;
        // The countdown appears only with no free game left, although the refill also runs at any
        // count below the cap: with 1 of 3 left it stays hidden.
        CommonUtils.SetVisible(TimeGroup, none);
        if (none && TimeText is not null) TimeText.text = energy.RefillCountdownText();
    }

    public override void OnCloseWindow(bool destroy) => BackEventManager.UnSubscribe(OnBackKey, 10);

    protected override void OnDestroy()
    {
        // Cleared only if it still points here; a newer screen may have registered itself before
        // this one is destroyed.
        if (ReferenceEquals(Model.InsUi, this)) Model.InsUi = null;
        // Asks HasInstance first so that teardown does not reach for a dispatcher that no longer
        // exists.
        if (_onEnergy is not null && EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveEventListener(EndlessActivityEnergyChangedEvent.EventName, _onEnergy);
        // Covers a screen destroyed without being closed, whose back key handler would otherwise
        // stay subscribed.
        BackEventManager.UnSubscribe(OnBackKey, 10);
        base.OnDestroy();
    }
}

/// <summary>One of the main window's three score boxes: today's best against its threshold, and its box.</summary>
public sealed class EndlessDailyRewardController : Behaviour
{
    /// <summary>
    /// Box number from 1 to 3, used for the threshold, the claimed state and the sprite name; 0
    /// until SetData.
    /// </summary>
    public int BoxLevelNum;
    private Text? ProgresText;
    private Slider? ProgresBar;
    private Image? BoxImage;

    private static EndlessActivityModel Model => EndlessActivityModel.Instance;

    protected override void Awake()
    {
        ProgresBar = transform.Find("Slider")?.GetComponent<Slider>();
        ProgresText = transform.Find("Slider/Fill Area/Number")?.GetComponent<Text>();
        BoxImage = transform.Find("Prompt")?.GetComponent<Image>();
        GetComponent<Button>()?.onClick.AddListener(OnClick);
    }

    public void SetData(int boxLevelNum)
    {
        BoxLevelNum = boxLevelNum;
        ReloadFromData();
    }

    public void ReloadFromData()
    {
        // Without a config there is no threshold, so the cell keeps its last look.
        if (Model.GetActivityConfig() is not { } config) return;
        var threshold = config.GetDailyRewardScore(BoxLevelNum);
        // Capped at the threshold: a best of 350 against 200 shows 200 of 200 and a full bar,
        // while 50 shows a quarter.
        var shown = Math.Min(Model.GetOneDayMaxScore(Model.GetDayNum(0)), threshold);
        if (ProgresBar is not null) ProgresBar.value = threshold > 0 ? (float)shown / threshold : 1f;
        if (ProgresText is not null) ProgresText.text = EndlessUi.Loc("UI_progress", shown, threshold);
        var claimed = Model.GetDailyRewardState(BoxLevelNum);
        // Box 2 uses "endless_prompt_2", and "endless_prompt_2_b" once claimed.
        EndlessUi.SetSprite(BoxImage, "endless_prompt_" + BoxLevelNum + (claimed ? "_b" : ""), null, true);
        if (BoxImage is not null) BoxImage.color = claimed ? new Color(0.6f, 0.6f, 0.6f, 1f) : Color.White;
        // The number lies beneath the slider in the hierarchy, so hiding the slider of a claimed
        // box hides its text too.
        CommonUtils.SetVisible(ProgresBar?.transform, !claimed);
    }

    private void OnClick()
    {
        // A claimed box shows a notice whose confirmation reloads the cells, if a screen is still
        // registered. An unclaimed one only reports the view; the click claims nothing, as reached
        // boxes are offered by AfterTalk.
        if (Model.GetDailyRewardState(BoxLevelNum))
            EndlessUi.Confirm("&key.UI_dailytask_common_desc_refresh_text", () => Model.InsUi?.ReloadCells());
        else Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_VIEW_REWARD, EndlessUi.Num(BoxLevelNum));
    }
}
