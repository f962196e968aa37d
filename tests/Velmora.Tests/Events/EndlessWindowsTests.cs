/*
 * Checks the tournament's windows against a kitchen harness: what each shows, what its buttons do,
 * and what they change in the models and the player's balances. The constructor registers the
 * event's templates and applies a running event, and only then can a test open a window through
 * UIManager. From there a test usually presses a button through its click event, runs frames so
 * that timers, clips and closing can take effect, and reads the result back from the windows,
 * EndlessActivityModel or UserData. Those are static instances, so rank, energy and diamonds are
 * set before the step that reads them. Sounds are read from the silent audio backend's call list.
 */
using Gameplay;
using Halvik.Network.API.Protocol;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Cooking;

namespace Velmora.Tests.Events;

/// <summary>
/// The tournament's windows with the event's own templates: the daily box and rank award windows grant once, the
/// guide's two pages, help, notice, start and diamond spend, the run's result screen in its order, and the share card.
/// </summary>
public sealed class EndlessWindowsTests : IDisposable
{
    /// <summary>
    /// Built by the field initializer, so the engine and its clock are already there when the
    /// constructor body registers templates and applies the event.
    /// </summary>
    private readonly KitchenHarness _k = new(maxLevel: 1021);
    private static EndlessActivityModel Model => EndlessActivityModel.Instance;
    private readonly SilentAudioBackend _sounds;

    /// <summary>
    /// xUnit makes a new instance of the class for each fact and each theory row, so this setup
    /// runs afresh before every case.
    /// </summary>
    public EndlessWindowsTests()
    {
        // Registered before any window opens, because the windows are loaded by paths under the
        // model's resource folder.
        Velmora.Engine.Resources.AddProvider(new EventSourceFolder("activities", "endless"));
        // The event is timed from the harness's own clock: it started an hour ago, ends in 10
        // minutes (the default 600,000 ms) and pays rewards for two hours more. A test that moves
        // the clock by more than 2 h 10 min therefore leaves the reward period.
        EventHarness.ApplyFixtureEvent((ulong)new DateTimeOffset(_k.Clock.UtcNow).ToUnixTimeMilliseconds(), "e1", "OPS_EVENT_TYPE_ENDLESS", "endless.json");
        _sounds = (SilentAudioBackend)AudioService.Of(_k.Runtime).Backend;
        // Stops every test here if the fixture event did not open, rather than letting it fail
        // later on a missing window.
        Assert.True(Model.IsActivityOpened());
    }

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Gives null both when nothing is open at the path and when the window there is of another
    /// type. The part starts with a slash, since it is appended straight to the resource folder.
    /// </summary>
    private static T? Window<T>(string part) where T : UIWindow => UIManager.Instance.GetOpenedWindowByPath(Model.GetResFolder() + part) as T;

    private static string TextAt(Component window, string path) => window.transform.Find(path)!.GetComponent<Text>()!.text;

    /// <summary>
    /// Raises the button's click event directly instead of sending a tap through the input system.
    /// Whether a player could press the button is a separate question, which tests answer by
    /// reading interactable.
    /// </summary>
    private static void Press(Component window, string path) => window.transform.Find(path)!.GetComponent<Button>()!.onClick.Invoke();

    /// <summary>
    /// Read anew from the player's data on each use, so a test that measures a grant has to keep
    /// the earlier amount in a local first.
    /// </summary>
    private static int Coins => UserData.Instance!.GetRes(UserData.ResourceId.Coin);

    private static int Diamonds => UserData.Instance!.GetRes(UserData.ResourceId.Diamond);

    /// <summary>
    /// Matches by prefix, so a sound whose name merely begins with the given name is counted as
    /// well.
    /// </summary>
    private List<float> SoundTimes(string name, List<(float t, string call)> heard) => heard.Where(h => h.call.StartsWith("play " + name, StringComparison.Ordinal)).Select(h => h.t).ToList();

    /// <summary>Runs frames for <paramref name="seconds"/>, noting each sound call with the seconds passed since the start.</summary>
    private List<(float, string)> Listen(float seconds)
    {
        // Only calls made after this point are noted, because the index starts at the current end
        // of the backend's list.
        var heard = new List<(float, string)>();
        var seen = _sounds.Calls.Count;
        // Counts 60 frames to the second: 2.5 s is 150 frames, and a sound first seen after frame
        // 60 is noted at 1.0 s. Calls made within one frame share the same time.
        for (var f = 1; f <= (int)(seconds * 60); f++)
        {
            _k.Frames(1);
            for (; seen < _sounds.Calls.Count; seen++) heard.Add((f / 60f, _sounds.Calls[seen]));
        }
        return heard;
    }

    /// <summary>
    /// Gives the player a rank through the same parser a server answer goes through. The list holds
    /// only the player's own entry, and its id "e1" must match the event applied in the
    /// constructor.
    /// </summary>
    private static void RankIs(int rank)
    {
        var list = new SListLeaderboard { Me = new LeaderboardEntry { Rank = (ulong)rank, Score = 10 } };
        RankingModel.Instance.ParseRankingListServerData("e1", list);
    }

    /// <summary>
    /// Follows the reached boxes from display to grant, and shows that neither a second press nor a
    /// second opening pays again.
    /// </summary>
    [Fact]
    public void TheDailyBoxWindowShowsTheBoxesItOpensWithCoinSoundsAndItsOkGrantsThemOnce()
    {
        Model.SavaBestScore(500); // boxes 1 and 2 (150 and 400) are reached, box 3 (800) is not
        var ran = 0;
        // The three flags are worked out before the window opens and handed over as plain values.
        // The cast makes the callback an Action, as the lambda alone would naturally be a Func
        // returning the counter's old value.
        var w = Assert.IsType<EndlessDailyBoxController>(UIManager.Instance.OpenCookingWindow(Model.GetResFolder() + "/EndlessDailyBox", UIWindowType.PopupTip,
            Model.CanClaimDailyBox(1), Model.CanClaimDailyBox(2), Model.CanClaimDailyBox(3), (Action)(() => ran++)));
        Assert.Equal(new[] { true, true, false }, Enumerable.Range(1, 3).Select(n => w.transform.Find("EndlessDailyBox/Box" + n)!.gameObject.activeSelf));
        // Box 1 holds 100 of item 201 and box 2 holds 5 of item 101, which the balance check below
        // sees as 100 coins and 5 diamonds.
        Assert.Equal(UserData.ParseRewardNumText(201, 100), TextAt(w, "EndlessDailyBox/Box1/goods/Content/ActivityReward1/Text"));
        Assert.Equal(UserData.ParseRewardNumText(101, 5), TextAt(w, "EndlessDailyBox/Box2/goods/Content/ActivityReward1/Text"));
        // A sound at 1 s for box 1 and 0.5 s later for box 2.
        var times = SoundTimes("sfx_coin_add", Listen(2.5f));
        Assert.Equal(2, times.Count);
        // The bounds allow a few frames either way: 0.98 to 1.05 s covers frames 59 to 63.
        Assert.InRange(times[0], 0.98f, 1.05f);
        Assert.InRange(times[1], 1.48f, 1.55f);

        // Taken after the sounds have played and just before the press, so the difference measured
        // below comes from the OK button.
        var (coins, diamonds) = (Coins, Diamonds);
        Press(w, EndlessDailyBoxController.OKChild.Path);
        Press(w, EndlessDailyBoxController.OKChild.Path); // the button stops reacting
        _k.Frames(3);
        Assert.Equal((coins + 100, diamonds + 5, 1), (Coins, Diamonds, ran));
        Assert.Null(Window<EndlessDailyBoxController>("/EndlessDailyBox"));
        // The grant is also recorded in the model, which is what the second opening below depends
        // on.
        Assert.False(Model.CanClaimDailyBox(1) || Model.CanClaimDailyBox(2));
        // Opened again with the same flags (the way back after a crash), nothing is granted twice.
        var again = Assert.IsType<EndlessDailyBoxController>(UIManager.Instance.OpenCookingWindow(Model.GetResFolder() + "/EndlessDailyBox", UIWindowType.PopupTip, true, true, false, null));
        // This window was given no callback, so OK also has to work with null there. Its flags
        // still say that boxes 1 and 2 open, yet the balances stay put because the model already
        // has them as claimed.
        Press(again, EndlessDailyBoxController.OKChild.Path);
        _k.Frames(3);
        Assert.Equal((coins + 100, diamonds + 5), (Coins, Diamonds));
    }

    /// <summary>
    /// The rows sit on both sides of the share limit: place 3 is the last that is offered the share
    /// window, place 4 the first that is not. Zero coins means the award consists of diamonds
    /// alone.
    /// </summary>
    [Theory]
    // the final rank, the box shown, the diamonds and coins granted, and whether the share window follows
    [InlineData(3, "Box_3", 60, 600, true)]
    [InlineData(4, "Box_4", 40, 0, false)]
    [InlineData(11, "Box_5", 5, 0, false)]
    public void TheAwardWindowShowsTheRanksBoxAndItemsGrantsThemOnceAndOffersTheShareToTheFirstThree(int rank, string box, int diamonds, int coins, bool share)
    {
        // The window takes no rank argument, so the rank has to be in the ranking model before it
        // opens.
        RankIs(rank);
        var w = Assert.IsType<EndlessAwardController>(UIManager.Instance.OpenCookingWindow(Model.GetResFolder() + "/EndlessAward", UIWindowType.PopupTip));
        _k.Frames(2);
        Assert.Equal(box, w.transform.Find("EndlessAward/Box")!.GetComponent<Image>()!.sprite?.name);
        // Walks the reward slots from 1, stops at the first one the template lacks, and counts the
        // active ones. Place 3 shows two (diamonds and coins), places 4 and 11 one.
        var shown = Enumerable.Range(1, 8).Select(i => w.transform.Find("EndlessAward/goods/Content/ActivityReward" + i)).TakeWhile(s => s is not null).Count(s => s!.gameObject.activeSelf);
        Assert.Equal(coins > 0 ? 2 : 1, shown);
        // Listening begins two frames after the opening, so the times run about 0.03 s behind the
        // window's age. With 1.6 s heard, the sound has to fall between 1.45 and 1.6 s.
        Assert.Contains(SoundTimes("sfx_endless_box_open", Listen(1.6f)), t => t >= 1.45f);

        var (c0, d0) = (Coins, Diamonds);
        // Pressed twice in the same frame, before the window has had a chance to close; the
        // balances must still rise by a single award.
        Press(w, EndlessAwardController.OKChild.Path);
        Press(w, EndlessAwardController.OKChild.Path);
        _k.Frames(3);
        Assert.Equal((c0 + coins, d0 + diamonds), (Coins, Diamonds));
        Assert.True(Model.IsGetFinalReward());
        Assert.Equal(share, Window<EndlessShareController>("/EndlessShare") is not null);
        Assert.Null(Window<EndlessAwardController>("/EndlessAward"));
    }

    /// <summary>
    /// Which talk appears depends on the stored OldManCount: at the first opening there are two
    /// pages, and once the count is 1 there is a single one.
    /// </summary>
    [Fact]
    public void TheGuidesFirstTalkTakesTwoTapsAndALaterDayOne()
    {
        var lead = Assert.IsType<EndlessLeadController>(UIManager.Instance.OpenCookingWindow(Model.GetResFolder() + "/EndlessLead", UIWindowType.PopupTip));
        lead.SetData(EndlessLeadType.DayTips);
        _k.Frames(1); // the page is built on the window's first frame
        Assert.False(lead.transform.Find(EndlessLeadController.BottomChild.Path)!.gameObject.activeSelf);
        Assert.Equal(EndlessUi.Loc("&key.UI_endless_talk_1stday1"), TextAt(lead, EndlessLeadController.DescChild.Path));
        // The first tap only turns the page: the window stays and its text changes at once,
        // without a frame in between.
        lead.OnClickDialogButton();
        Assert.Equal(EndlessUi.Loc("&key.UI_endless_talk_1stday2"), TextAt(lead, EndlessLeadController.DescChild.Path));
        Assert.Equal(2, lead.TalkIndex);
        lead.OnClickDialogButton();
        _k.Frames(2);
        Assert.Null(Window<EndlessLeadController>("/EndlessLead"));
        Assert.Equal(1, Model.GetStorageActivityData().OldManCount);

        // The clock is not moved for the "later day"; having finished the first talk is enough to
        // get the other page.
        lead = Assert.IsType<EndlessLeadController>(UIManager.Instance.OpenCookingWindow(Model.GetResFolder() + "/EndlessLead", UIWindowType.PopupTip));
        lead.SetData(EndlessLeadType.DayTips);
        _k.Frames(1);
        Assert.Equal(EndlessUi.Loc("&key.UI_endless_talk_otherday"), TextAt(lead, EndlessLeadController.DescChild.Path));
        lead.OnClickDialogButton();
        _k.Frames(2);
        Assert.Null(Window<EndlessLeadController>("/EndlessLead"));
        Assert.Equal(2, Model.GetStorageActivityData().OldManCount);
    }

    /// <summary>
    /// Rank 100 is the last place with an award and 101 the first without, so the two rows pin the
    /// limit from both sides.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(101, false)]
    public void TheEndPageLeadsAPlaceOnTheBoardToItsAwardAndSettlesTheRestAtOnce(int rank, bool reward)
    {
        RankIs(rank);
        var lead = Assert.IsType<EndlessLeadController>(UIManager.Instance.OpenCookingWindow(Model.GetResFolder() + "/EndlessLead", UIWindowType.PopupTip));
        lead.SetData(EndlessLeadType.OpenBox);
        Assert.False(Model.IsGetFinalReward()); // nothing settled before the page is built, on the window's first frame
        _k.Frames(1);
        Assert.Equal(reward, lead.transform.Find(EndlessLeadController.BottomChild.Path)!.gameObject.activeSelf);
        Assert.Equal(reward ? EndlessUi.Loc("&key.UI_endless_finish_reward", rank) : EndlessUi.Loc("&key.UI_endless_finish_noreward"), TextAt(lead, EndlessLeadController.DescChild.Path));
        // With an award waiting the dialog itself cannot be tapped, which leaves the open button
        // as the way on. Without one the dialog is tappable and closes the page.
        Assert.Equal(!reward, lead.transform.Find(EndlessLeadController.DialogChild.Path)!.GetComponent<Button>()!.interactable);
        // Without an award the final reward counts as settled as soon as the page is built. With
        // one it stays open here, since the award is still to be taken in its own window.
        Assert.Equal(!reward, Model.IsGetFinalReward());
        if (reward)
        {
            Assert.Equal("list_box5", lead.transform.Find(EndlessLeadController.BoxImageChild.Path)!.GetComponent<Image>()!.sprite?.name);
            Press(lead, EndlessLeadController.OpenChild.Path);
        }
        else Press(lead, EndlessLeadController.DialogChild.Path);
        _k.Frames(2);
        Assert.Null(Window<EndlessLeadController>("/EndlessLead"));
        Assert.Equal(reward, Window<EndlessAwardController>("/EndlessAward") is not null);
    }

    /// <summary>
    /// Each button gets its own opening, so the second pass also shows that the window opens again
    /// after being closed.
    /// </summary>
    [Fact]
    public void TheHelpOpensWithItsReportAndBothButtonsCloseIt()
    {
        foreach (var button in new[] { EndlessHelpController.OKChild.Path, EndlessHelpController.CloseChild.Path })
        {
            // Compared as a difference, because the list of pending reports may already hold
            // earlier ones. The new report has to be there right after the opening, before any
            // frame runs.
            var before = HvBI.PendingOpsEvents.Count(e => e.event_action == OpsEventAction.OPS_EVENT_ACTION_POP_HELP);
            var help = Assert.IsType<EndlessHelpController>(UIManager.Instance.OpenCookingWindow(Model.GetResFolder() + "/EndlessHelp", UIWindowType.PopupTip));
            Assert.Equal(before + 1, HvBI.PendingOpsEvents.Count(e => e.event_action == OpsEventAction.OPS_EVENT_ACTION_POP_HELP));
            _k.Frames(30);
            Press(help, button);
            _k.Frames(30);
            Assert.Null(Window<EndlessHelpController>("/EndlessHelp"));
        }
    }

    /// <summary>
    /// Presses Play once with the clock past the reward period and once with it back inside the
    /// event, on the same notice window.
    /// </summary>
    [Fact]
    public void TheNoticesPlayLeadsIntoTheTournamentOnlyWhileItRunsOrPaysOut()
    {
        var notice = Assert.IsType<EndlessNoticeController>(UIManager.Instance.OpenCookingWindow(Model.GetResFolder() + "/EndlessNotice", UIWindowType.PopupTip));
        Assert.True(Model.IsAutoOpenEndless);
        // The false passed here comes out as is_auto being false in the promotion report.
        notice.SetData(false);
        Assert.Contains(HvBI.PendingOpsEvents, e => e.event_action == OpsEventAction.OPS_EVENT_ACTION_POP_EVENT_PROMOTION && e.data1 == "lobby" && !e.is_auto);
        _k.Frames(30);
        // Past the reward period: Play is offered again and nothing happens.
        _k.Clock.UtcNow = _k.Clock.UtcNow.AddHours(3);
        Press(notice, EndlessNoticeController.PlayChild.Path);
        _k.Frames(30);
        Assert.Same(notice, Window<EndlessNoticeController>("/EndlessNotice"));
        Assert.True(notice.transform.Find(EndlessNoticeController.PlayChild.Path)!.GetComponent<Button>()!.interactable);
        Assert.True(Model.IsEnterSceneByIcon);
        // Three hours forward went beyond the reward end at 2 h 10 min; going back puts the clock
        // inside the running event, so the same button now works. It is disabled at once on the
        // press, while the window closes in the frames after.
        _k.Clock.UtcNow = _k.Clock.UtcNow.AddHours(-3);
        Press(notice, EndlessNoticeController.PlayChild.Path);
        Assert.False(notice.transform.Find(EndlessNoticeController.PlayChild.Path)!.GetComponent<Button>()!.interactable);
        _k.Frames(30);
        Assert.Null(Window<EndlessNoticeController>("/EndlessNotice"));
    }

    /// <summary>
    /// Goes from the start screen to the spend window, then tries to pay once with too few diamonds
    /// and once with exactly enough.
    /// </summary>
    [Fact]
    public void WithoutAFreeGameTheStartScreensPlayGoesThroughTheSpendWindowWhichPaysWithDiamondsOrLeadsToTheShop()
    {
        // Energy is the count of free games here, and at zero Play opens the spend window instead
        // of starting a run.
        EndlessActivityEnergyModel.Instance.SetEnergy(0);
        var start = Assert.IsType<EndlessStartUIController>(UIManager.Instance.OpenCookingWindow(Model.GetResFolder() + "/EndlessStartUI", UIWindowType.PopupTip));
        _k.Frames(30);
        Assert.Equal(new[] { 1, 2, 3 }, start.Boosts.Select(b => b.StaticData.Id));
        start.OnBtnPlay();
        _k.Frames(30);
        var spend = Assert.IsType<EndlessSpendDiamondsController>(Window<EndlessSpendDiamondsController>("/EndlessSpendDiamonds"));
        Assert.Equal("20", TextAt(spend, EndlessSpendDiamondsController.PriceChild.Path));
        Assert.True(start.transform.Find(EndlessStartUIController.PlayChild.Path)!.GetComponent<Button>()!.interactable);

        // Short of the price the shop opens and the run does not start.
        DiamondModel.Instance.SetDiamondNumber(19);
        spend.OnClickPlayButton();
        _k.Frames(3);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath));
        // No level collection on the run means that no level was entered.
        Assert.Null(_k.Run.lvCollection);
        // Closed again so that the second attempt starts from the spend window without the shop
        // over it.
        UIManager.Instance.CloseWindow(GameShopPanelController.AssetPath, true);

        // With it the run is asked to start paid with diamonds (the level's start spends them, EndlessLevelTests).
        Model.IsUseFreeGameTimes = false;
        // Exactly the price, which has to be enough.
        DiamondModel.Instance.SetDiamondNumber(20);
        spend.OnClickPlayButton();
        Assert.True(Model.IsUseFreeGameTimes);
    }

    /// <summary>
    /// Checks both halves: the window stays for over a second while energy is zero, and goes within
    /// 1.5 s (90 frames) once a free game is there.
    /// </summary>
    [Fact]
    public void TheSpendWindowClosesItselfWhenAFreeGameComesBack()
    {
        EndlessActivityEnergyModel.Instance.SetEnergy(0);
        var spend = Assert.IsType<EndlessSpendDiamondsController>(UIManager.Instance.OpenCookingWindow(Model.GetResFolder() + "/EndlessSpendDiamonds", UIWindowType.PopupTip));
        _k.Frames(70);
        Assert.Same(spend, Window<EndlessSpendDiamondsController>("/EndlessSpendDiamonds"));
        EndlessActivityEnergyModel.Instance.SetEnergy(1);
        _k.Frames(90);
        Assert.Null(Window<EndlessSpendDiamondsController>("/EndlessSpendDiamonds"));
    }

    /// <summary>
    /// Plays the tournament's level to its end with a chosen result and returns the result screen
    /// one frame after it opened, while its first clip is still running.
    /// </summary>
    private EndlessLevelCompletedUIController EndRun(int score, int comboCoin, bool doubleCoin)
    {
        _k.Run.Enter(EndlessRunResult.EntryFor(90001)!);
        _k.Run.DriveFromEngineClock();
        // Waits for the level to finish its setup, and gives up after 600 rounds so that a level
        // that never starts fails with a message instead of hanging.
        for (var i = 0; i < 600 && !_k.Run.isInit; i++) _k.Frames();
        Assert.True(_k.Run.isInit, "the tournament's level never started playing");
        var r = _k.Level.LevelResult;
        // The result is written straight into the level and must be complete before OnGameEnd,
        // since the result screen is built from it.
        r.CurrentScore = score;
        r.ComboCoin = comboCoin;
        r.UseDoubleCoinBoost = doubleCoin;
        _k.Run.OnGameEnd();
        _k.Frames(1);
        return Assert.IsType<EndlessLevelCompletedUIController>(Window<EndlessLevelCompletedUIController>(EndlessLevelCompletedUIController.PathPart));
    }

    /// <summary>
    /// Combo coins add the combo clip in the middle, and the boost decides whether the last clip is
    /// the double-coin or the normal one. The two are independent, which gives the four rows.
    /// </summary>
    [Theory]
    // combo coins and the double-coin boost, then the clips the appearance plays in order
    [InlineData(0, false, new[] { "Completed_appear", "Completed_normal" })]
    [InlineData(12, false, new[] { "Completed_appear", "Completed_Combo", "Completed_normal" })]
    [InlineData(12, true, new[] { "Completed_appear", "Completed_Combo", "Completed_doubleCoin" })]
    [InlineData(0, true, new[] { "Completed_appear", "Completed_doubleCoin" })]
    public void TheResultScreenAppearsClipByClipAndWithTheDoubleCoinBoostCountsFromHalfTheScore(int comboCoin, bool doubleCoin, string[] clips)
    {
        // An odd score shows the rounding: half of 301 is 150.5, and the screen starts from 150.
        var w = EndRun(301, comboCoin, doubleCoin);
        var combo = w.transform.Find(EndlessLevelCompletedUIController.ComboChild.Path)!.gameObject;
        var coins = w.transform.Find(EndlessLevelCompletedUIController.CoinChild.Path + "/Text")!.GetComponent<Text>()!;
        // The first clip plays alone: the combo coins wait for theirs.
        Assert.Equal(new[] { "Completed_appear" }, w.PlayedStates);
        Assert.False(combo.activeSelf);
        Assert.Equal(doubleCoin ? "150" : "301", coins.text);
        var animator = w.transform.Find(EndlessLevelCompletedUIController.AnimatorChild.Path)!.GetComponent<Animator>()!;
        Assert.Equal("Completed_appear", animator.GetCurrentAnimatorStateInfo().Name);
        // 200 frames are a little over 3 s, enough for every clip in the row to have started and
        // for the coin text to have reached the full score.
        _k.Frames(200);
        Assert.Equal(clips, w.PlayedStates);
        Assert.Equal(comboCoin >= 1, combo.activeSelf);
        if (comboCoin >= 1) Assert.Equal("+12", combo.GetComponent<Text>()!.text);
        Assert.Equal("301", coins.text);
    }

    /// <summary>
    /// Watches the result screen for 20 s of frames and takes each change of LastPSIndex as one
    /// restart.
    /// </summary>
    [Fact]
    public void TheFireworksRestartOneAtATimeNeverTheSameTwiceInARow()
    {
        var w = EndRun(200, 0, false);
        Assert.True(w.CanRunPS);
        Assert.Equal(4, w.PSObjs.Count);
        var restarts = new List<int>();
        // Starts from the index already set when the screen opened, so the first entry in the list
        // is the first change after that.
        var last = w.LastPSIndex;
        for (var f = 0; f < 60 * 20; f++)
        {
            _k.Frames(1);
            if (w.LastPSIndex == last) continue;
            restarts.Add(w.LastPSIndex);
            last = w.LastPSIndex;
            // PSLifeTime is the wait between restarts. At 1.5 s each, 20 s hold 13 of them and at
            // 1 s each 20, which is where the bounds of 13 and 21 below come from.
            Assert.InRange(w.PSLifeTime, 1f, 1.5f);
            // The restarted firework plays from its start; the others keep on.
            Assert.True(w.PSObjs[last].GetComponent<Animator>()!.GetCurrentAnimatorStateInfo().normalizedTime < 0.1f);
            Assert.All(w.PSObjs, ps => Assert.True(ps.activeSelf));
        }
        // About one restart every 1 to 1.5 s over 20 s, each a different firework from the one before.
        Assert.InRange(restarts.Count, 13, 21);
        // Pairs each restart with the one after it: for 2, 0, 3 the pairs are (2, 0) and (0, 3).
        Assert.All(restarts.Zip(restarts.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
    }

    /// <summary>
    /// Builds the card straight from its template, not through UIManager, and fills the same card
    /// three times to show that each call replaces what the one before left.
    /// </summary>
    [Fact]
    public void TheShareCardFillsTheTextsAtItsPartsForAScoreAndAMedalForAPlace()
    {
        var template = Velmora.Engine.Resources.Load<Template>(PathManager.CookingPrefabPrefix + Model.GetResFolder() + EndlessShareShowController.PathPart)!;
        var card = template.Instantiate(UIRoot.Instance.mRoot!.transform)!.AddComponent<EndlessShareShowController>();
        // The arguments are the percentage of players beaten, the score, and whether it is a new
        // record.
        card.SetScoreData(45, 1234, true);
        var score = card.transform.Find(EndlessShareShowController.ScoreGroupPath)!;
        Assert.True(score.gameObject.activeSelf);
        Assert.False(card.transform.Find(EndlessShareShowController.RankGroupPath)!.gameObject.activeSelf);
        // Paths are taken from the score group, not from the card's root.
        string At(string path) => score.Find(path)!.GetComponent<Text>()!.text;
        Assert.Equal(("45%", "1234"), (At("DescriptionText_Persant"), At("RecordNumText")));
        Assert.Equal(EndlessUi.Loc("&key.UI_endless_victory_defeat_1"), At("DescriptionText_Defeat"));
        Assert.Equal(EndlessUi.Loc("&key.UI_endless_victory_defeat_2"), At("DescriptionText_Players"));
        Assert.Equal(EndlessUi.Loc("&key.UI_endless_victory_newrecord"), At("NewRecord/Text"));
        Assert.True(score.Find("NewRecord")!.gameObject.activeSelf);
        // Every text of the card carries words for the picture.
        Assert.All(EndlessShareShowController.ScoreTextPaths, p => Assert.False(string.IsNullOrWhiteSpace(At(p)), p));

        card.SetScoreData(45, 1234, false);
        Assert.False(score.Find("NewRecord")!.gameObject.activeSelf);
        // Switches the same card from score to place: the score group is hidden and the medal
        // follows the place, here 2.
        card.SetRankData(2);
        Assert.False(score.gameObject.activeSelf);
        Assert.Equal("list_medal2_b", card.transform.Find(EndlessShareShowController.RankGroupPath + "/MedalImage")!.GetComponent<Image>()!.sprite?.name);
    }

    /// <summary>
    /// The account id decides: with one the picture is fetched from the peer and replaces the
    /// template's sprite, with an empty one no picture is requested.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRankBoardShowsThePlayersSocialNetworkPictureCutToItsSquareOnlyForAnAccountWithAnId(bool bound)
    {
        using var peer = new Velmora.Tests.Network.TestPeer();
        peer.CopyPictures();
        // Points the picture address at the local peer before the window opens, so the request
        // lands in the peer's log.
        FacebookPicMgr.Instance.fbAvatarUrl = FacebookPicMgr.AvatarUrlOf(peer.Url);
        var common = Halvik.Storage.StorageManager.Instance.GetStorage<StorageCommon>();
        common.FacebookId = bound ? Sorvik.SandboxSocialNetwork.Find("chloe")!.Id : "";

        var main = UIManager.Instance.OpenCookingWindow(EndlessMainUIController.AssetPath, UIWindowType.Fixed, false) as EndlessMainUIController;
        Assert.NotNull(main);
        var avatar = main!.transform.Find(EndlessMainUIController.RankBoardChild.Path + "/Image")!.GetComponent<Image>()!;
        // Kept to recognise the change: the bound case waits until the sprite differs, the other
        // checks that it is still this very object.
        var before = avatar.sprite;
        if (bound) _k.FramesUntil(() => avatar.sprite != before, "the picture's arrival");
        // Without an id there is no event to wait for, so these frames give a request the time to
        // show up before its absence is checked.
        _k.Frames(30);
        if (!bound)
        {
            Assert.Same(before, avatar.sprite);
            Assert.DoesNotContain(peer.Log, l => l.Contains("/pictures/", StringComparison.Ordinal));
            return;
        }
        Assert.StartsWith("web:", avatar.sprite!.name);
        Assert.Equal((0f, 0f, 84f, 84f), (avatar.sprite.Pixels.x, avatar.sprite.Pixels.y, avatar.sprite.Pixels.width, avatar.sprite.Pixels.height));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), avatar.sprite.pivot);
        Assert.Contains(peer.Log, l => l.Contains("GET /pictures/friend_chloe.png", StringComparison.Ordinal));
    }

    // The rank board on the tournament's screen: the place followed by a dot, "999+." beyond 999 and for a player
    // without a rank (no own entry in the last list and none kept).
    [Theory]
    [InlineData(0, "999+.")]
    [InlineData(7, "7.")]
    [InlineData(1500, "999+.")]
    public void TheRankBoardShowsThePlaceFollowedByADot(int rank, string shown)
    {
        // For 0 nothing is parsed, so the player has no own entry, which is not the same as an
        // entry with rank 0. Otherwise the rank is set before the screen opens.
        if (rank > 0) RankIs(rank);
        var main = UIManager.Instance.OpenCookingWindow(EndlessMainUIController.AssetPath, UIWindowType.Fixed, false) as EndlessMainUIController;
        Assert.NotNull(main);
        _k.Frames(5);
        Assert.Equal(shown, TextAt(main!, EndlessMainUIController.RankBoardChild.Path + "/Text"));
    }
}
