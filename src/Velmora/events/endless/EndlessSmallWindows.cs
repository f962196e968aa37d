using System.Collections;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The tournament's notice, opened by its home button: Play leads into the tournament's scene while it is open or paying out.</summary>
public sealed class EndlessNoticeController : UITweenedNotice
{
    public static readonly UIChild<RectTransform> BodyChild = new("EndlessNotice");
    public static readonly UIChild<Button> CloseChild = new("EndlessNotice/UI_TOP/close");
    public static readonly UIChild<Button> PlayChild = new("EndlessNotice/UI_UP/PlayButton");

    private Button? PlayButton, CloseButton;
    private static EndlessActivityModel Model => EndlessActivityModel.Instance;

    protected override void PrivateAwake()
    {
        Model.IsAutoOpenEndless = true;
        SetTweened(Get(BodyChild));
        CloseButton = Get(CloseChild);
        CloseButton?.onClick.AddListener(() => CloseStep());
        PlayButton = Get(PlayChild);
        PlayButton?.onClick.AddListener(OnPlay);
    }

    public override void OnOpenWindow(object?[] objs) => OpenTween();

    public void SetData(bool isAoto) => Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_EVENT_PROMOTION, "lobby", isAoto);

    public void OnPlay()
    {
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_PLAY, "success");
        Model.IsEnterSceneByIcon = true;
        if (PlayButton is not null) PlayButton.interactable = false;
        if (!Model.IsActivityOpened() && !Model.IsActivityInReward())
        {
            if (PlayButton is not null) PlayButton.interactable = true;
            return;
        }
        var body = Get(BodyChild);
        void Go()
        {
            CloseWindowWithinUIMgr(true);
            SceneFsm.mInstance?.ChangeScene(global::SceneType.Loading, global::SceneType.Activity,
                new EnterActivityParm { ActivityType = EActivityType.OPS_EVENT_TYPE_ENDLESS, RecommendLevel = false });
        }
        if (body is null) Go();
        else CommonUtils.TweenClose(body, Go);
    }
}

/// <summary>
/// The tournament's button on the home screen's event strip: the time left and a badge while free games are left;
/// a tap opens the notice. In the reward period (after the end, the final reward unsettled) a tap starts the
/// claim of the rank reward instead.
/// </summary>
public sealed class EndlessButtonController : Behaviour
{
    public const string TemplatePart = "/EndlessButton";
    private Button? EndlessButton;
    private Text? EndlessText;
    private Transform? RootNode;
    private Transform? EndlessReminder;
    private float TickTime;
    private bool SentCollectionBI;
    private bool _hidden;

    private static EndlessActivityModel Model => EndlessActivityModel.Instance;

    /// <summary>Whether the button belongs on the strip now: while the tournament is open, or paying out its rank reward.</summary>
    public static bool Wanted() => Model.IsActivityOpened() || Model.IsActivityInReward();

    /// <summary>Makes the button under <paramref name="parent"/> from the event's template; none without it.</summary>
    public static EndlessButtonController? Create(Transform parent)
    {
        var template = ResourcesManager.Instance.LoadResource<Template>("Prefabs/UI/Cooking/" + Model.GetResFolder() + TemplatePart, true, true, null);
        if (template is null) return null;
        var go = template.Instantiate(parent);
        return go.AddComponent<EndlessButtonController>();
    }

    protected override void Awake()
    {
        RootNode = transform;
        EndlessButton = transform.Find("EndlessButton")?.GetComponent<Button>();
        EndlessButton?.onClick.AddListener(OnBtnEndless);
        EndlessText = transform.Find("EndlessButton/Text")?.GetComponent<Text>();
        EndlessReminder = transform.Find("EndlessReminder");
        if (EndlessReminder is not null) IBadges.Current?.Bind(EndlessReminder.gameObject, EndlessActivityEnergyModel.RedPointKey);
    }

    public void OnBtnEndless()
    {
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        if (!Model.IsActivityOpened() && Model.IsActivityInReward())
        {
            Model.RequestRankingListReward();
            return;
        }
        EndlessUi.Open<EndlessNoticeController>("/EndlessNotice")?.SetData(false);
    }

    public bool Hidden => _hidden;

    protected override void Update()
    {
        TickTime -= Time.deltaTime;
        if (SceneFsm.mInstance?.GetCurrSceneType() == global::SceneType.Activity || TickTime >= 0) return;
        TickTime = 1;
        if (!Wanted())
        {
            _hidden = true;
            if (UIRoot.HasInstance) UIRoot.Instance.StartCoroutine(CommonUtils.SetActivityLayoutVertical());
            RootNode?.gameObject.SetActive(false);
            return;
        }
        if (EndlessText is not null) EndlessText.text = Model.IsActivityOpened() ? Model.GetActivityLeftTimeString() : Model.GetActivityRewardLeftTimeString();
        if (Model.IsActivityOpened()) EndlessActivityEnergyModel.SetRedPoint(EndlessActivityEnergyModel.Instance.EnergyNumber() > 0);
        if (!SentCollectionBI)
        {
            SentCollectionBI = true;
            Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_SHOW_ICON, "lobby");
        }
    }
}

/// <summary>Before giving up a tournament run: how many points the next daily box still needs; quit leads to the run's result.</summary>
public sealed class EndlessQuitController : UITweenedNotice
{
    public const string PathPart = "/EndlessQuit";
    public static readonly UIChild<RectTransform> BodyChild = new("Quit");
    public static readonly UIChild<Button> ExitChild = new("Quit/ExitButton");
    public static readonly UIChild<Button> ContinueChild = new("Quit/ContinueButton");
    public static readonly UIChild<Text> TipChild = new("Quit/BG/Text");
    public static readonly UIChild<RectTransform> PromptsChild = new("Quit/BG");

    private LevelCollection? mLevelCollection;
    private bool mIsFromPause;
    public int needScore;
    private bool _answered;
    private static EndlessActivityModel Model => EndlessActivityModel.Instance;

    /// <summary>Opens the warning for the running level; without its window the run ends on its result screen at once.</summary>
    public static void Open(LevelCollection lc, bool fromPause)
    {
        if (EndlessUi.Open<EndlessQuitController>(PathPart, lc, fromPause) is null)
        {
            if (fromPause) UIManager.Instance.CloseWindow(UINameConst.UICookingPause, true);
            EndlessLevelCompletedUIController.Open(lc);
        }
    }

    protected override void PrivateAwake()
    {
        SetTweened(Get(BodyChild));
        Get(ExitChild)?.onClick.AddListener(OnQuit);
        Get(ContinueChild)?.onClick.AddListener(OnContinue);
    }

    /// <summary>The next box not claimed today whose threshold is above <paramref name="score"/> (1 to 3), with the points it needs; 4 when none is left.</summary>
    public static (int Box, int Need) GetBoxIndex(int score)
    {
        if (Model.GetActivityConfig() is not { } config) return (4, 0);
        for (var n = 1; n <= 3; n++)
        {
            var t = config.GetDailyRewardScore(n);
            if (t > score && !Model.GetDailyRewardState(n)) return (n, t - score);
        }
        return (4, 0);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _answered = false;
        OpenTween();
        mLevelCollection = Arg<LevelCollection>(objs);
        mIsFromPause = objs.Length > 1 && objs[1] is true;
        var (box, need) = GetBoxIndex(mLevelCollection?.LevelResult.CurrentScore ?? 0);
        needScore = need;
        var prompts = Get(PromptsChild);
        for (var n = 1; n <= 4; n++) CommonUtils.SetVisible(prompts?.Find("Prompt" + n), n == box);
        if (Get(TipChild) is { } tip) tip.text = box == 4 ? EndlessUi.Loc("&key.UI_endless_fail_tips_highrank") : EndlessUi.Loc("&key.UI_endless_fail_tips", needScore);
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_QUIT_POPUP, EndlessUi.Num(mLevelCollection?.ActivityLevelId ?? 0));
        AudioManager.Instance.StopAllMusic();
    }

    public void OnContinue()
    {
        if (mLevelCollection is not { } lc || _answered) return;
        _answered = true;
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_QUIT_NO, EndlessUi.Num(lc.ActivityLevelId));
        var fromPause = mIsFromPause;
        AfterTween(() =>
        {
            CloseWindowWithinUIMgr(true);
            if (!fromPause) MoreguestController.PopUp(lc);
        });
    }

    // Plays the closing tween of the window's body, then <paramref name="then"/>.
    private void AfterTween(Action then)
    {
        if (Get(BodyChild) is { } body) CommonUtils.TweenClose(body, then);
        else then();
    }

    public void OnQuit()
    {
        if (mLevelCollection is not { } lc || _answered) return;
        _answered = true;
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_QUIT_YES, EndlessUi.Num(lc.ActivityLevelId));
        IWorldWay.Current?.NoteLevelFinished(false);
        // The pause beneath goes at once: the round's end opens over the level, not over its pause.
        UIManager.Instance.CloseWindow(UINameConst.UICookingPause, true);
        AfterTween(() =>
        {
            CloseWindowWithinUIMgr(false);
            EndlessLevelCompletedUIController.Open(lc);
        });
    }

    /// <summary>The back key goes on playing as Continue does (closed alone after the continue offer, it left the run ended with nothing on it).</summary>
    public override bool OnBack()
    {
        OnContinue();
        return true;
    }

    public override void OnCloseWindow(bool destroy) => AudioManager.Instance.playBgMusic(mLevelCollection?.WorldMapConfig);
}

/// <summary>The score boxes of the day the best score reached: what each holds; Claim grants what is still claimable.</summary>
public sealed class EndlessDailyBoxController : UIWindowController
{
    public static readonly UIChild<Button> OKChild = new("EndlessDailyBox/Button");
    private Button? OKButton;
    /// <summary>Which of today's boxes this opening grants.</summary>
    private bool openBox1, openBox2, openBox3;
    private Animator? openBoxAnimator;
    private Action? callback;
    private bool _claimed;
    private static EndlessActivityModel Model => EndlessActivityModel.Instance;

    private bool Opens(int n) => n switch { 1 => openBox1, 2 => openBox2, _ => openBox3 };

    protected override void PrivateAwake()
    {
        OKButton = Get(OKChild);
        OKButton?.onClick.AddListener(OnClickOKButton);
        openBoxAnimator = GetComponent<Animator>();
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _claimed = false;
        if (OKButton is not null) OKButton.interactable = true;
        openBox1 = objs.Length > 0 && objs[0] is true;
        openBox2 = objs.Length > 1 && objs[1] is true;
        openBox3 = objs.Length > 2 && objs[2] is true;
        callback = objs.Length > 3 ? objs[3] as Action : null;
        if (transform.Find("EndlessDailyBox") is { } body) CommonUtils.TweenOpen(body, false);
        for (var n = 1; n <= 3; n++)
        {
            var box = transform.Find("EndlessDailyBox/Box" + n);
            CommonUtils.SetVisible(box, Opens(n));
            if (!Opens(n) || Model.GetActivityConfig() is not { } config) continue;
            var entries = EndlessUi.RewardEntries(config.GetDailyReward(n));
            for (var i = 1; box?.Find("goods/Content/ActivityReward" + i) is { } slot; i++)
            {
                if (i <= entries.Count) EndlessUi.FillReward(slot, entries[i - 1].Id, entries[i - 1].Amount);
                else CommonUtils.SetVisible(slot, false);
            }
            Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_REWARD, EndlessUi.Num(n), true);
        }
        if (openBoxAnimator is not null)
        {
            openBoxAnimator.SetBool("open1", openBox1);
            openBoxAnimator.SetBool("open2", openBox2);
            openBoxAnimator.SetBool("open3", openBox3);
        }
        StartCoroutine(Sounds());
    }

    private IEnumerator Sounds()
    {
        yield return new WaitForSeconds(1f);
        if (openBox1) AudioManager.Instance.PlaySound("sfx_coin_add", 1f);
        for (var n = 2; n <= 3; n++)
        {
            if (!Opens(n)) continue;
            yield return new WaitForSeconds(0.5f);
            AudioManager.Instance.PlaySound("sfx_coin_add", 1f);
        }
    }

    public void OnClickOKButton()
    {
        if (_claimed) return;
        _claimed = true;
        AudioManager.Instance.PlaySound(ClickSound, 1f);
        if (OKButton is not null) OKButton.interactable = false;
        for (var n = 1; n <= 3; n++) if (Opens(n)) Model.GetDailyBoxReward(n);
        callback?.Invoke();
        CloseWindowWithinUIMgr(true);
    }

    /// <summary>The back key takes the boxes as OK does, and the screen's opening goes on.</summary>
    public override bool OnBack()
    {
        OnClickOKButton();
        return true;
    }
}

/// <summary>The rank reward of the ended tournament: its items, Claim grants them once; a place in the first three is offered the share window.</summary>
public sealed class EndlessAwardController : UIWindowController
{
    public static readonly UIChild<Button> OKChild = new("EndlessAward/Button");
    private bool _claimed;
    private static EndlessActivityModel Model => EndlessActivityModel.Instance;

    protected override void PrivateAwake()
    {
        Get(OKChild)?.onClick.AddListener(OnClickOKButton);
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_FINAL_REWARD);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _claimed = false;
        if (transform.Find("EndlessAward") is { } body) CommonUtils.TweenOpen(body, false);
        var rank = Model.GetMyRankNum();
        EndlessUi.SetSprite(transform.Find("EndlessAward/Box")?.GetComponent<Image>(), rank < 4 ? "Box_" + rank : rank <= 10 ? "Box_4" : "Box_5");
        var entries = EndlessUi.RewardEntries(Model.GetActivityConfig()?.GetRankReward(rank) ?? "");
        for (var i = 1; i <= 8 && transform.Find("EndlessAward/goods/Content/ActivityReward" + i) is { } slot; i++)
        {
            if (i <= entries.Count) EndlessUi.FillReward(slot, entries[i - 1].Id, entries[i - 1].Amount);
            else CommonUtils.SetVisible(slot, false);
        }
        StartCoroutine(CommonUtils.DelayWork(1.5f, () => AudioManager.Instance.PlaySound("sfx_endless_box_open", 1f)));
    }

    public void OnClickOKButton()
    {
        if (_claimed || Model.IsGetFinalReward()) return;
        _claimed = true;
        Model.GetRankReward();
        var rank = Model.GetMyRankNum();
        Model.SaveRankingListRewardGeted();
        if (rank <= Model.MaxRewardShardRankNum) EndlessUi.Open<EndlessShareController>("/EndlessShare");
        CloseWindowWithinUIMgr(true);
    }

    /// <summary>The back key claims the award as Claim does (a claimed one only closes).</summary>
    public override bool OnBack()
    {
        if (_claimed || Model.IsGetFinalReward()) return base.OnBack();
        OnClickOKButton();
        return true;
    }
}

/// <summary>Which page the tournament's guide window shows.</summary>
public enum EndlessLeadType { DayTips = 0, OpenBox = 1 }

/// <summary>The tournament's guide: the day's talk on entering its screen, and the end page that announces the final rank.</summary>
public sealed class EndlessLeadController : UIWindowController
{
    public static readonly UIChild<Button> DialogChild = new("Lead");
    public static readonly UIChild<Text> TitleChild = new("Lead/Board/Dialog/TopLayout/TitleText");
    public static readonly UIChild<Text> DescChild = new("Lead/Board/Dialog/MiddleLayout/DescriptionText");
    public static readonly UIChild<RectTransform> TopChild = new("Lead/Board/Dialog/TopLayout");
    public static readonly UIChild<RectTransform> BottomChild = new("Lead/Board/Dialog/BottomLayout");
    public static readonly UIChild<RectTransform> BoxChild = new("Lead/Board/Dialog/BottomLayout/BoxNumGroup");
    public static readonly UIChild<Image> BoxImageChild = new("Lead/Board/Dialog/BottomLayout/BoxNumGroup/BoxImage");
    public static readonly UIChild<Button> OpenChild = new("Lead/Board/Dialog/BottomLayout/OpenButton");

    private Transform? BoxTr;
    private Text? TitleText;
    private Text? DescText;
    private Button? DialogButton;
    private Image? RewardBoxImage;
    private Button? OpenButton;
    private Transform? TopLayout;
    private Transform? BottomLayout;
    public int TalkIndex = 1;
    public EndlessLeadType PageType;
    private Action? _after;
    private bool _done;
    /// <summary>The page is built on the window's first frame, once the opener has set it.</summary>
    private bool _started, _built;
    private static EndlessActivityModel Model => EndlessActivityModel.Instance;

    protected override void PrivateAwake()
    {
        BoxTr = Get(BoxChild);
        TitleText = Get(TitleChild);
        DescText = Get(DescChild);
        DialogButton = Get(DialogChild);
        DialogButton?.onClick.AddListener(OnClickDialogButton);
        RewardBoxImage = Get(BoxImageChild);
        OpenButton = Get(OpenChild);
        OpenButton?.onClick.AddListener(OnClickOpenButton);
        TopLayout = Get(TopChild);
        BottomLayout = Get(BottomChild);
    }

    /// <summary>Sets the page <paramref name="pageType"/>; <paramref name="after"/> runs once the window has closed.</summary>
    public void SetData(EndlessLeadType pageType, Action? after = null)
    {
        PageType = pageType;
        _after = after;
        TalkIndex = 1;
        _done = false;
        _built = false;
        if (_started) Build();
    }

    protected override void Start()
    {
        _started = true;
        Build();
    }

    private void Build()
    {
        if (_built) return;
        _built = true;
        if (PageType == EndlessLeadType.DayTips) ShowTalk();
        else ShowEnd();
    }

    private static void Say(Text? t, string text)
    {
        if (t is not null) t.text = text;
    }

    private void ShowTalk()
    {
        CommonUtils.SetVisible(BoxTr, false);
        CommonUtils.SetVisible(BottomLayout, false);
        CommonUtils.SetVisible(TopLayout, false);
        if (DialogButton is not null) DialogButton.interactable = true;
        Say(DescText, EndlessUi.Loc(Model.GetStorageActivityData().OldManCount == 0 ? "&key.UI_endless_talk_1stday1" : "&key.UI_endless_talk_otherday"));
    }

    private void ShowEnd()
    {
        CommonUtils.SetVisible(TopLayout, true);
        Say(TitleText, EndlessUi.Loc("&key.UI_mainUI_congradulation_text"));
        var rank = Model.GetMyRankNum();
        var reward = rank <= EndlessActivityModel.MaxRewardRankNum;
        CommonUtils.SetVisible(BoxTr, reward);
        CommonUtils.SetVisible(BottomLayout, reward);
        Say(DescText, reward ? EndlessUi.Loc("&key.UI_endless_finish_reward", rank) : EndlessUi.Loc("&key.UI_endless_finish_noreward"));
        if (DialogButton is not null) DialogButton.interactable = !reward;
        EndlessUi.SetSprite(RewardBoxImage, EndlessUi.RankBoxSprite(rank), "TournamentAtlas");
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_EVENT_END);
        if (!reward) Model.SaveRankingListRewardGeted();
    }

    public void OnClickDialogButton()
    {
        if (_done) return;
        if (PageType == EndlessLeadType.DayTips)
        {
            if (Model.GetStorageActivityData().OldManCount == 0 && TalkIndex == 1)
            {
                TalkIndex = 2;
                Say(DescText, EndlessUi.Loc("&key.UI_endless_talk_1stday2"));
                return;
            }
            Model.FinishOldManTalk();
        }
        Finish();
    }

    public void OnClickOpenButton()
    {
        if (_done) return;
        EndlessUi.Open<EndlessAwardController>("/EndlessAward");
        Finish();
    }

    /// <summary>
    /// The back key ends the talk as its last tap does, so what waits for it goes on (the daily boxes on entering the
    /// screen): the day's talk is read to its end; the end page with a reward opens the award as its Open button does.
    /// </summary>
    public override bool OnBack()
    {
        if (_done) return true;
        PlaySound(ClickSound);
        if (PageType == EndlessLeadType.DayTips)
        {
            Model.FinishOldManTalk();
            Finish();
        }
        else if (DialogButton is { interactable: false }) OnClickOpenButton();
        else Finish();
        return true;
    }

    private void Finish()
    {
        _done = true;
        var after = _after;
        CloseWindowWithinUIMgr(true);
        after?.Invoke();
    }
}

/// <summary>How the tournament works.</summary>
public sealed class EndlessHelpController : UITweenedNotice
{
    public static readonly UIChild<RectTransform> BodyChild = new("EndlessHelp");
    public static readonly UIChild<Button> OKChild = new("EndlessHelp/UI_BOTTOM/OKButton");
    public static readonly UIChild<Button> CloseChild = new("EndlessHelp/UI_TOP/close");

    protected override void PrivateAwake()
    {
        SetTweened(Get(BodyChild));
        Get(OKChild)?.onClick.AddListener(() => CloseStep());
        Get(CloseChild)?.onClick.AddListener(() => CloseStep());
    }

    public override void OnOpenWindow(object?[] objs)
    {
        OpenTween();
        EndlessActivityModel.Instance.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_HELP);
    }
}

/// <summary>A place among the first three: its medal and line; Share shares the place's card.</summary>
public sealed class EndlessShareController : UITweenedNotice
{
    public static readonly UIChild<RectTransform> BodyChild = new("EndlessShare");
    public static readonly UIChild<Button> ShareChild = new("EndlessShare/UI_UP/ShareButton");
    public static readonly UIChild<Text> DescChild = new("EndlessShare/UI_TEXT/Text1");
    public static readonly UIChild<Image> MedalChild = new("EndlessShare/Prompt3");
    public static readonly UIChild<Button> CloseChild = new("EndlessShare/UI_TOP/close");

    private Button? ShareButton, CloseButton;
    private Text? DescText;
    private Image? RankNumImage;

    protected override void PrivateAwake()
    {
        SetTweened(Get(BodyChild));
        ShareButton = Get(ShareChild);
        CloseButton = Get(CloseChild);
        DescText = Get(DescChild);
        RankNumImage = Get(MedalChild);
        CloseButton?.onClick.AddListener(() => CloseStep());
        ShareButton?.onClick.AddListener(() => EndlessShareShowController.EndlessRankShare(EndlessActivityModel.Instance.GetMyRankNum()));
    }

    public override void OnOpenWindow(object?[] objs)
    {
        OpenTween();
        var rank = EndlessActivityModel.Instance.GetMyRankNum();
        EndlessUi.SetSprite(RankNumImage, "list_medal" + rank + "_b", "TournamentAtlas", true);
        if (DescText is not null) DescText.text = EndlessUi.Loc("&key.UI_endless_finish_ranking" + rank);
    }
}
