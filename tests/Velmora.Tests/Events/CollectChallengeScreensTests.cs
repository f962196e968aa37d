/*
 * Plays through the collect challenge's smaller windows and its entry button, checking texts,
 * visible nodes, granted resources and analytics events. The first class runs on a kitchen harness
 * with the fixture's event already open: tests write the record, open a window by path or through
 * the model, press buttons and let frames pass before reading. The other two classes start the
 * whole game, one for the way from the notice to the level window and one for what carries over to
 * a second run. That last class also reads a stored record from JSON.
 */
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Cooking;

namespace Velmora.Tests.Events;

/// <summary>
/// The collect challenge's screens around its board, with the event's own templates: the entry button, the rules
/// notice, the result window, the two reward windows and the warning before leaving one of its levels.
/// </summary>
public sealed class CollectChallengeScreensTests : IDisposable
{
    private readonly KitchenHarness _k = new(maxLevel: 1021);

    public CollectChallengeScreensTests()
    {
        Velmora.Engine.Resources.AddProvider(new EventSourceFolder("eventres", "collect"));
        // The event starts from the harness clock and is given one day in milliseconds, so that
        // EndTheEvent, which moves the clock on by a day and a minute, lands just past its end.
        EventHarness.ApplyFixtureEvent((ulong)new DateTimeOffset(_k.Clock.UtcNow).ToUnixTimeMilliseconds(), "collect-1", "OPS_EVENT_TYPE_COLLECTION_RANK", "collectionrank.json", 86_400_000);
        _k.Frames();
        Assert.True(Model.IsActivityOpened());
    }

    public void Dispose() => _k.Dispose();

    private static CollectionRankActivityModel Model => CollectionRankActivityModel.Instance;

    private static StorageCookCollectionRankActivity Record => Model.GetStorageActivityData();

    /// <summary>
    /// Gives null when nothing is open at the path and also when the open window is of another
    /// type.
    /// </summary>
    private static T? Window<T>(string path) where T : UIWindow => UIManager.Instance.GetOpenedWindowByPath(path) as T;

    /// <summary>
    /// The path starts at the window's root and has to exist; a wrong one fails with a null
    /// reference and not with an assertion.
    /// </summary>
    private static string TextAt(Component w, string path) => w.transform.Find(path)!.GetComponent<Text>()!.text;

    private static void Press(Component w, string path) => w.transform.Find(path)!.GetComponent<Button>()!.onClick.Invoke();

    /// <summary>
    /// Reads the node's own switch, so a hidden parent does not make the result false.
    /// </summary>
    private static bool Shown(Component w, string path) => w.transform.Find(path)!.gameObject.activeSelf;

    private static string Loc(string key) => LocalizationManager.Instance.GetLocalizedString(key);

    /// <summary>
    /// The filter runs anew each time the result is read, so it sees the events pending at that
    /// moment.
    /// </summary>
    private static IEnumerable<OpsEvent> Ops(OpsEventAction action) => HvBI.PendingOpsEvents.Where(e => e.event_action == action);

    /// <summary><paramref name="above"/> rivals ahead of the player (without behaviours, so they keep their scores), and the player's score.</summary>
    private static void Place(int above, int score)
    {
        // Clearing first makes the place depend on the arguments alone. Each added rival scores at
        // least 10 more than the player, so the player stands at above + 1: 14 rivals give place
        // 15, and none gives place 1.
        Record.Robots.Clear();
        for (var i = 1; i <= above; i++) Record.Robots.Add(i.ToString(), new StorageCookCollectionRankActivityRobot { UserId = i, Score = score + 10 * i });
        Record.CollectionNumber = score;
    }

    /// <summary>
    /// Creates the button under the UI root, as a child of the live interface, and runs two frames
    /// so that it has started and drawn itself before a test reads it.
    /// </summary>
    private CollectChallengeButtonController Button()
    {
        var button = CollectChallengeButtonController.Create(UIRoot.Instance.mRoot!.transform);
        Assert.NotNull(button);
        _k.Frames(2);
        return button!;
    }

    // ---- the entry button ----

    [Fact]
    public void TheButtonShowsTheCountALevelAddedOnceAndTheNextButtonNothing()
    {
        // The count is a one-time message from the level to the button. The first button shows it
        // and sets it back to 0, so the button created after it finds nothing to show.
        Model.AddScoreInLevel = 4;
        var first = Button();
        Assert.Equal("+4", first.Added);
        Assert.Equal(0, Model.AddScoreInLevel);
        Assert.Contains(Ops(OpsEventAction.OPS_EVENT_ACTION_SHOW_ICON), e => e.data1 == "lobby" && !e.is_auto);
        EngineObject.Destroy(first.gameObject);
        _k.Frames();
        Assert.Equal("", Button().Added);
    }

    [Fact]
    public void AReachedTaskLightsTheButtonsMarkUntilItsRewardWindowIsConfirmedThenTheNextTaskOrTheTimeShows()
    {
        // Writing the count directly reaches the first task without playing a level. The button is
        // created afterwards, so it reads 10 of 10 on its start.
        Record.TaskCollectionNumber = 10; // the fixture's first task: 10
        var button = Button();
        Assert.True(button.RewardMarkShown);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedStringWithFormats("UI_progress", 10, 10), button.Progress);

        // Opening the board claims the task and brings up the reward window. The record has moved
        // on by then, but the button redraws when OnOk announces the change.
        Model.PopRankListWindow();
        _k.Frames(3);
        Assert.True(button.RewardMarkShown); // claimed, but the button hears of it from the reward window
        Window<CollectChallengeRewardController>(CollectChallengeUi.RewardPath)!.OnOk();
        _k.Frames(2);
        Assert.False(button.RewardMarkShown);
        // After the claim the count starts again from 0 and the goal is the second task's 25.
        Assert.Equal(LocalizationManager.Instance.GetLocalizedStringWithFormats("UI_progress", 0, 25), button.Progress);
        Assert.True(Shown(button, "ScheduleState"));

        // With the stage at the number of tasks there is no next task, so the button turns from
        // the progress display to the timer. The event is sent by hand because the record was
        // written directly.
        Record.ClamedStage = Model.GetTaskNumber();
        EventDispatcher.Instance.DispatchEvent(new CollectionRankActivityStateChangedEvent());
        _k.Frames(2);
        Assert.False(Shown(button, "ScheduleState"));
        Assert.True(Shown(button, "TimerState"));
        Assert.False(button.RewardMarkShown);
    }

    // ---- the rules ----

    // Away from home the board's help leaves the bar and buttons as they are.
    [Theory]
    [InlineData("UI_TOP/close")]
    [InlineData("UI_BOTTOM/PlayButton")]
    public void TheNoticeInHelpModeSaysOkAndClosesOnEitherButtonOpeningNoLevel(string button)
    {
        var record = UIMainGroupController.currentRecardId;
        // The final argument puts the notice into help mode. Opened without it, the notice offers
        // to play instead, as the test at home shows.
        var notice = (CollectChallengeNoticeController)UIManager.Instance.OpenCookingWindow(CollectionRankActivityModel.NoticePath, UIWindowType.PopupTip, true)!;
        Assert.True(notice.IsHelpWindow);
        Assert.Equal(record, UIMainGroupController.currentRecardId);
        Assert.Equal(Loc("&key.UI_button_ok"), TextAt(notice, "CollectChallengeNotice/UI_BOTTOM/PlayButton/PlayText"));
        Press(notice, "CollectChallengeNotice/" + button);
        // One second leaves time for the closing to finish. A level window opened by mistake, or a
        // play event, would have appeared by then as well.
        _k.Seconds(1);
        Assert.Null(Window<CollectChallengeNoticeController>(CollectionRankActivityModel.NoticePath));
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(LevelPropertyController.AssetPath));
        Assert.Empty(Ops(OpsEventAction.OPS_EVENT_ACTION_PLAY));
    }

    // ---- the result ----

    private void EndTheEvent() => _k.Clock.UtcNow = _k.Clock.UtcNow.AddDays(1).AddMinutes(1);

    /// <summary>
    /// Place 15 has no reward, so the window hides its top and bottom parts and closes by itself.
    /// The checks stand on either side of the five seconds: 4.8 seconds still finds it open, and
    /// 0.4 more finds it gone. ShowedEndTip is then set in the record, and a further attempt to
    /// show the result returns false.
    /// </summary>
    [Fact]
    public void AtPlaceFifteenTheResultSaysThereIsNoRewardClosesAfterFiveSecondsAndDoesNotComeAgain()
    {
        Place(14, 5);
        EndTheEvent();
        Assert.True(Model.TryPopClameRankReward());
        _k.Frames(2);
        var lead = Window<CollectChallengeLeadController>(CollectionRankActivityModel.LeadPath)!;
        Assert.Equal(15, lead.RankNum);
        Assert.Equal(Loc("&key.UI_collect_challenge_noreward"), TextAt(lead, "CollectChallengeLead/Board/Dialog/MiddleLayout/DescriptionText"));
        Assert.False(Shown(lead, "CollectChallengeLead/Board/Dialog/TopLayout"));
        Assert.False(Shown(lead, "CollectChallengeLead/Board/Dialog/BottomLayout"));
        _k.Seconds(4.8f);
        Assert.NotNull(Window<CollectChallengeLeadController>(CollectionRankActivityModel.LeadPath));
        _k.Seconds(0.4f);
        Assert.Null(Window<CollectChallengeLeadController>(CollectionRankActivityModel.LeadPath));
        Assert.True(Record.ShowedEndTip);
        Assert.False(Model.TryPopClameRankReward());
    }

    [Fact]
    public void AtPlaceTwoTheResultsOpenGrantsItsRewardOnceAndOpensTheFinalRewardWindow()
    {
        // One rival ahead makes this place 2, which has a reward and a box picture of its own.
        Place(1, 5);
        EndTheEvent();
        // The balance is read before the result opens, so both later comparisons measure from the
        // same start: 30 more after Open, and still 30 more once the final window is closed and
        // the model has been asked again.
        var diamonds = UserData.Instance!.GetRes(UserData.ResourceId.Diamond);
        Assert.True(Model.TryPopClameRankReward());
        _k.Frames(2);
        var lead = Window<CollectChallengeLeadController>(CollectionRankActivityModel.LeadPath)!;
        Assert.Equal(LocalizationManager.Instance.GetLocalizedStringWithFormats("&key.UI_collect_challenge_reward", "2"),
            TextAt(lead, "CollectChallengeLead/Board/Dialog/MiddleLayout/DescriptionText"));
        Assert.Equal("CollectChallenge_Button_TableBox_2", lead.transform.Find("CollectChallengeLead/Board/Dialog/BottomLayout/BoxNumGroup/BoxImage")!.GetComponent<Image>()!.sprite?.name);
        Press(lead, "CollectChallengeLead/Board/Dialog/BottomLayout/OpenButton");
        _k.Frames(2);
        Assert.Equal(diamonds + 30, UserData.Instance.GetRes(UserData.ResourceId.Diamond)); // the fixture's RankReward2
        Assert.Null(Window<CollectChallengeLeadController>(CollectionRankActivityModel.LeadPath));
        var final = Window<CollectChallengeFinalRewardController>(CollectChallengeUi.FinalRewardPath)!;
        Assert.Equal(1, final.Shown);
        Assert.Equal("CollectChallenge_Button_TableBox_2", final.transform.Find("Panel/Box")!.GetComponent<Image>()!.sprite?.name); // the second place's box
        Press(final, "Panel/Button");
        _k.Frames(2);
        Assert.Null(Window<CollectChallengeFinalRewardController>(CollectChallengeUi.FinalRewardPath));
        // The reward has been taken, so the model has no result left to show, and the balance
        // below must not have grown a second time.
        Assert.False(Model.TryPopClameRankReward());
        Assert.Equal(diamonds + 30, UserData.Instance.GetRes(UserData.ResourceId.Diamond));
    }

    // ---- the reward windows ----

    private const string EightItems = "101,1#201,2#301,3#4,4#5,5#6,6#7,7#8,8";

    [Fact]
    public void ARewardTextOfEightItemsShowsSevenInTheFinalRewardAndSixInTheTaskReward()
    {
        // The first place's reward is replaced in the loaded config, and Place(0, 5) puts the
        // player there. Items are split by # and hold an id and a count, so the seventh is 7,7 and
        // the sixth 6,6. Each window stops at its own limit and leaves the rest of the text
        // undisplayed.
        Model.Config!.RankReward1 = EightItems;
        Place(0, 5);
        var final = (CollectChallengeFinalRewardController)UIManager.Instance.OpenCookingWindow(CollectChallengeUi.FinalRewardPath, UIWindowType.PopupTip, 1)!;
        Assert.Equal(CollectChallengeFinalRewardController.MAX_REWARD_NUM, final.Shown);
        Assert.True(Shown(final, "Panel/goods/Content/ActivityReward7"));
        Assert.Equal(UserData.ParseRewardNumText(7, 7), TextAt(final, "Panel/goods/Content/ActivityReward7/Text"));

        // This window takes the reward text itself as its argument, where the final reward window
        // takes a place and looks the text up in the config.
        var task = (CollectChallengeRewardController)UIManager.Instance.OpenCookingWindow(CollectChallengeUi.RewardPath, UIWindowType.PopupTip, EightItems)!;
        Assert.Equal(CollectChallengeRewardController.MAX_REWARD_NUM, task.Shown);
        Assert.Equal(UserData.ParseRewardNumText(6, 6), TextAt(task, "Panel/Box3/goods/Content/ActivityReward6/Text"));
        Assert.True(Shown(task, "Panel/Box3"));
    }

    [Fact]
    public void TheTaskRewardsOkClosesItTellsTheButtonAndTheBoardAndRunsItsCallback()
    {
        var changed = 0;
        // The listener counts the same change event that the entry button and the board listen
        // for. Together with the callback's counter it shows that one press sends one event and
        // runs the callback once.
        EventDispatcher.Instance.AddEventListener(CollectionRankActivityStateChangedEvent.Type, _ => changed++);
        var called = 0;
        var task = (CollectChallengeRewardController)UIManager.Instance.OpenCookingWindow(CollectChallengeUi.RewardPath, UIWindowType.PopupTip, "201,5")!;
        task.SetCloseCallback(() => called++);
        Press(task, "Panel/Button");
        _k.Frames(2);
        Assert.Equal((1, 1), (changed, called));
        Assert.Null(Window<CollectChallengeRewardController>(CollectChallengeUi.RewardPath));
    }

    [Fact]
    public void ATaskRewardWithoutItsTextLogsTheError()
    {
        using var log = new Velmora.Tests.Framework.Core.DebugLogCapture();
        // No reward text is passed here. The window still opens, but it logs an error and shows no
        // items.
        var task = (CollectChallengeRewardController)UIManager.Instance.OpenCookingWindow(CollectChallengeUi.RewardPath, UIWindowType.PopupTip)!;
        Assert.Contains(log.Errors, e => e.Contains("reward error "));
        Assert.Equal(0, task.Shown);
    }

    // ---- the warning before leaving ----

    /// <summary>A level guide that keeps the events handed to it.</summary>
    private sealed class HeldGuide : ILevelGuide
    {
        /// <summary>
        /// Keeps the events in the order they arrive and never runs their EndAction, so the test
        /// decides when the guide is done. The remaining members do nothing or allow everything,
        /// which leaves the level's play unhindered.
        /// </summary>
        public readonly List<GuideGameEvent> Events = new();
        public bool IsRunning => false;
        public LevelCollection? LevelCollection { get; set; }
        public void SetGameGuideActionType(GameGuideActionType type) { }
        public void OnGameEvent(BaseEvent e) { if (e is GuideGameEvent g) Events.Add(g); }
        public void StartLevelGuide(LevelCollection lc) { }
        public void Reset() { }
        public void ResetSpecialGuide(int currentLevelId) { }
        public void OnGuideEnded() { }
        public bool CanProvideFood(int areaId, int foodId) => true;
        public bool CanAddChildFood(int areaId, int childFoodId) => true;
        public bool AreaInBlackList(int areaId) => false;
    }

    /// <summary>
    /// Enters a level, sets three smiles as the amount at stake and opens the warning over it. Both
    /// the text and the popup event must carry that 3. fromPause is handed to the window and
    /// decides where its exit button leads.
    /// </summary>
    private CollectChallengeWarningController Warning(bool fromPause)
    {
        _k.Enter(1013);
        _k.Level.LevelResult.CurrentSmileCount = 3;
        var w = (CollectChallengeWarningController)UIManager.Instance.OpenCookingWindow(CollectionRankActivityModel.WarningPath, UIWindowType.PopupTip, _k.Level, fromPause)!;
        _k.Frames(2);
        Assert.Equal("3", TextAt(w, "CollectChallengeWarning/ShowGroup/EnabledStateShow/NumberText"));
        Assert.Contains(Ops(OpsEventAction.OPS_EVENT_ACTION_QUIT_POPUP), e => e.data2 == "3");
        return w;
    }

    [Fact]
    public void QuitOutsideThePauseMenuHandsTheLevelGuideTheFailedWindowsEventWithTheWindowAsItsEnd()
    {
        var guide = new HeldGuide();
        // The guide is registered before the level is entered and the warning opens, so it is in
        // place when the exit button looks for one.
        global::Framework.GameServices.Current.Register<ILevelGuide>(guide);
        var w = Warning(fromPause: false);
        Press(w, "CollectChallengeWarning/BottomGroup/ExitButton");
        _k.Frames(2);
        Assert.Single(Ops(OpsEventAction.OPS_EVENT_ACTION_QUIT_YES));
        // The guide receives exactly one event, and the failed window waits inside its EndAction.
        // Until that action runs nothing opens, which is why the window is checked for null first
        // and for presence afterwards.
        var e = Assert.Single(guide.Events);
        Assert.Equal((GGEventTypeEnum.PopLevelFailedUI, 0, 48), (e.GuideEventType, e.ParamId, (int)e.GuideEventType));
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(LevelFailedUIController.AssetPath)); // the guide decides when
        e.EndAction!();
        _k.Frames(2);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(LevelFailedUIController.AssetPath));
    }

    [Fact]
    public void WithoutALevelGuideQuitOpensTheFailedWindowAtOnceAndContinueOpensTheContinueOffer()
    {
        var w = Warning(fromPause: false);
        Press(w, "CollectChallengeWarning/BottomGroup/ExitButton");
        _k.Frames(2);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(LevelFailedUIController.AssetPath));

        // The failed window is closed so that the warning can be opened a second time in the same
        // level, now to try the other button. Warning is not called again because it would enter
        // the level anew.
        UIManager.Instance.CloseWindow(LevelFailedUIController.AssetPath, true);
        var again = (CollectChallengeWarningController)UIManager.Instance.OpenCookingWindow(CollectionRankActivityModel.WarningPath, UIWindowType.PopupTip, _k.Level, false)!;
        Press(again, "CollectChallengeWarning/BottomGroup/ContinueButton");
        _k.Seconds(1);
        Assert.Single(Ops(OpsEventAction.OPS_EVENT_ACTION_QUIT_NO));
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(MoreguestController.AssetPath));
        Assert.Null(Window<CollectChallengeWarningController>(CollectionRankActivityModel.WarningPath));
    }

    /// <summary>
    /// From the pause menu the exit skips the failed window and the continue offer. The level
    /// counts as just finished but not won, and those two flags are what the test reads.
    /// </summary>
    [Fact]
    public void QuitFromThePauseMenuEndsTheLevelAsNotWonAndGoesBackToTheWorld()
    {
        var w = Warning(fromPause: true);
        Press(w, "CollectChallengeWarning/BottomGroup/ExitButton");
        _k.Frames(2);
        Assert.False(ClientMgr.Instance.m_isLastLevelSuccess);
        Assert.True(ClientMgr.Instance.m_isFinishLevelJustNow);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(LevelFailedUIController.AssetPath));
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(MoreguestController.AssetPath));
    }
}

/// <summary>The collect challenge's rules at home: Play leads to the level window.</summary>
public sealed class CollectChallengeNoticeAtHomeTests
{
    [Fact]
    public void TheNoticesPlayClosesTheBoardAndOpensTheLevelWindow()
    {
        using var game = new Velmora.Tests.Framework.Core.GameHarness();
        game.RunUntil(SceneType.Home);
        // The extra frames let the home scene settle after it is reached, before the event is
        // added and windows are opened on top of it.
        game.Frames(40);
        Velmora.Engine.Resources.AddProvider(new EventSourceFolder("eventres", "collect"));
        // The start time comes from the server time, because this test runs the whole game and has
        // no harness clock to set.
        EventHarness.ApplyFixtureEvent((ulong)Halvik.Network.API.APIManager.Instance.GetServerTime(), "collect-1", "OPS_EVENT_TYPE_COLLECTION_RANK", "collectionrank.json", 86_400_000);
        game.Frames(2);
        var model = CollectionRankActivityModel.Instance;
        // The board is opened first so that the test can show Play closing it together with the
        // notice.
        model.PopRankListWindow();
        game.Frames(3);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(CollectionRankActivityModel.LeaderboardPath));
        var notice = (CollectChallengeNoticeController)UIManager.Instance.OpenCookingWindow(CollectionRankActivityModel.NoticePath, UIWindowType.PopupTip)!;
        Assert.False(notice.IsHelpWindow);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("&key.UI_button_playnow"),
            notice.transform.Find("CollectChallengeNotice/UI_BOTTOM/PlayButton/PlayText")!.GetComponent<Text>()!.text);
        notice.transform.Find("CollectChallengeNotice/UI_BOTTOM/PlayButton")!.GetComponent<Button>()!.onClick.Invoke();
        // The level window comes some time after the press, so the test waits for it by condition
        // and then checks that the other two windows are gone.
        game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(LevelPropertyController.AssetPath) is not null, "the level window", 300);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(CollectionRankActivityModel.LeaderboardPath));
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(CollectionRankActivityModel.NoticePath));
        Assert.Single(HvBI.PendingOpsEvents, e => e.event_action == OpsEventAction.OPS_EVENT_ACTION_PLAY);
    }
}

/// <summary>The collect challenge's rules notice comes once in a run of the game, and again at the next run.</summary>
public sealed class CollectChallengeNoticeOnceTests
{
    /// <summary>
    /// Applies the event again and asks the model for the notice. The returned flag is compared
    /// with the window actually being open, so a caller can rely on the flag alone.
    /// </summary>
    private static bool ShowNotice(Velmora.Tests.Framework.Core.GameHarness game, string eventId)
    {
        EventHarness.ApplyFixtureEvent((ulong)Halvik.Network.API.APIManager.Instance.GetServerTime(), eventId, "OPS_EVENT_TYPE_COLLECTION_RANK", "collectionrank.json", 86_400_000);
        game.Frames(2);
        var shown = CollectionRankActivityModel.Instance.TryShowNotice();
        game.Frames(3);
        Assert.Equal(shown, UIManager.Instance.GetOpenedWindowByPath(CollectionRankActivityModel.NoticePath) is { mIsOpen: true });
        return shown;
    }

    [Fact]
    public void TheNoticeShownInOneRunDoesNotComeAgainInItButDoesAtTheNextRun()
    {
        // Starts a complete run up to the home scene. Passing null gives the game a store of its
        // own, and passing the store of an earlier run carries that run's saved data over.
        Velmora.Tests.Framework.Core.GameHarness Start(global::Framework.IGameSettingsStore? store)
        {
            var game = new Velmora.Tests.Framework.Core.GameHarness(store: store);
            game.RunUntil(SceneType.Home);
            game.Frames(40);
            Velmora.Engine.Resources.AddProvider(new EventSourceFolder("eventres", "collect"));
            return game;
        }

        // Declared outside the using block because the first harness is gone by the time its store
        // is handed to the second.
        global::Framework.IGameSettingsStore store;
        using (var first = Start(null))
        {
            Assert.True(ShowNotice(first, "collect-1"));
            Assert.False(CollectionRankActivityModel.Instance.TryShowNotice());
            // The score acts as a marker: finding 4 again in the second run proves that the
            // event's record was saved, so the notice coming back is not the result of a lost
            // save.
            CollectionRankActivityModel.Instance.AddScore(4);
            store = first.Store;
            // Runs the game's exit steps while the first run is still alive; the block's end then
            // disposes it.
            FrameworkHooks.BeforeExit();
        }
        using var second = Start(store);
        Assert.True(ShowNotice(second, "collect-1"));
        Assert.Equal(4, CollectionRankActivityModel.Instance.GetScore()); // the event's record itself was kept
        Assert.False(CollectionRankActivityModel.Instance.TryShowNotice());
    }

    // A save written while the notice's flag was kept in the event's record still loads: the flag is passed over and
    // the record's other fields read as before.
    [Fact]
    public void AnEventRecordThatStillHoldsTheNoticesFlagLoadsTheRest()
    {
        var record = new StorageCookCollectionRankActivity();
        var errors = new List<string>();
        using var json = System.Text.Json.JsonDocument.Parse("""{"clamedStage":2,"collectionNumber":31,"taskCollectionNumber":5,"clameRankReward":false,"robots":{},"showedEndTip":true,"showedNotice":true}""");
        Halvik.Storage.StorageShape.Of(typeof(StorageCookCollectionRankActivity)).Read(record, json.RootElement, "activityCollectionRank.Activity_collect-1", errors);
        // The extra showedNotice entry must not be reported as an error, and the fields around it
        // must still come out with their stored values, the end tip's flag just before it
        // included.
        Assert.Empty(errors);
        Assert.Equal((2, 31, 5, true), (record.ClamedStage, record.CollectionNumber, record.TaskCollectionNumber, record.ShowedEndTip));
    }
}
