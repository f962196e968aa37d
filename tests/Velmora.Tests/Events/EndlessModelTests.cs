/*
 * Checks the rules of the tournament's two singleton models, one for scores, boxes, ranks and
 * payment and one for the stock of free games, without playing a level. The constructor applies
 * the fixture event afresh for each test, so a case starts with no score and a full stock. Tests
 * call the models directly and move time through the harness: At places the clock at an offset
 * from a base moment, and the event runs from one hour before that moment to ten days after it.
 * Both models work on one stored activity record, so some tests write its fields to set up a case.
 * Leaderboard answers enter through List.
 */
using Framework;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using static Velmora.Tests.Events.EventHarness;

namespace Velmora.Tests.Events;

/// <summary>The tournament's rules: days, daily boxes, scores, ranks and rank rewards, free games and how a run is paid.</summary>
public sealed class EndlessModelTests : IDisposable
{
    /// <summary>
    /// Offsets count from the harness's base moment, not from the event's start at -Hour. The
    /// second event day (number 1) therefore begins at Day - Hour, and At(Day) lies one hour into
    /// it.
    /// </summary>
    private const long Day = 24 * Hour;
    private readonly EventHarness _h = new();
    private static EndlessActivityModel Model => EndlessActivityModel.Instance;
    /// <summary>
    /// The stock of free games that pay for runs, kept in FreeGameCount of the activity record.
    /// </summary>
    private static EndlessActivityEnergyModel Energy => EndlessActivityEnergyModel.Instance;

    public EndlessModelTests()
    {
        new Gameplay.UserData().ToGlobal();
        // The fixture's tournament: boxes at 150, 400 and 800 points, three free games, one more every 60 minutes.
        _h.Apply(Row("e1", "OPS_EVENT_TYPE_ENDLESS", start: -Hour, end: 10 * Day, rewardEnd: 11 * Day, config: FixtureDocument("endless.json")));
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Reads the balance anew at each use, so a test must keep the old amount in a local before the
    /// call it checks.
    /// </summary>
    private static int Diamonds => DiamondModel.Instance.DiamondNumber();

    [Fact]
    public void TheFixtureOpensTheTournamentWithItsSettings()
    {
        Assert.True(Model.IsActivityOpened());
        Assert.Equal(3, Energy.EnergyNumber());
        Assert.Equal("EndlessAtlas", Model.GetAtlasPath());
    }

    [Theory]
    [InlineData(149, false, false, false)]
    [InlineData(150, true, false, false)] // a score equal to the threshold reaches it
    [InlineData(400, true, true, false)]
    [InlineData(5000, true, true, true)]
    public void ABoxIsClaimableOnceTheDaysBestReachesItsThreshold(int best, bool one, bool two, bool three)
    {
        Model.SavaBestScore(best);
        Assert.Equal(new[] { one, two, three }, new[] { 1, 2, 3 }.Select(Model.CanClaimDailyBox).ToArray());
    }

    [Fact]
    public void ABoxIsGrantedOnceADayAndAgainOnTheNextEventDay()
    {
        // 500 reaches box 2's threshold of 400. The first claim pays 5 diamonds, and the second
        // call finds the claim recorded for this day and pays nothing.
        Model.SavaBestScore(500);
        var before = Diamonds;
        Model.GetDailyBoxReward(2);
        Assert.Equal(before + 5, Diamonds);
        Model.GetDailyBoxReward(2);
        Assert.Equal(before + 5, Diamonds);
        Assert.True(Model.GetDailyRewardState(2));
        Assert.Contains(HvBI.PendingOpsEvents, e => e.event_action == OpsEventAction.OPS_EVENT_ACTION_CLAIM_REWARD && e.data1 == "2" && e.is_auto && e.event_id == "e1");

        // The event day turns 24 hours after the start, not at midnight: a new day has no score and no claims.
        _h.At(Day - Hour - 1);
        // With the argument 0 the day number follows the clock: one step before 24 hours have
        // passed since the start it is still 0, and at 24 hours it is 1.
        Assert.Equal(0, Model.GetDayNum(0));
        _h.At(Day - Hour);
        Assert.Equal(1, Model.GetDayNum(0));
        Assert.False(Model.GetDailyRewardState(2));
        Assert.False(Model.CanClaimDailyBox(2));
        // Claims and scores are kept per day, so 450 has to reach 400 again before box 2 pays its
        // second 5 diamonds, 10 in all.
        Model.SavaBestScore(450);
        Model.GetDailyBoxReward(2);
        Assert.Equal(before + 10, Diamonds);
    }

    [Fact]
    public void TheHistoryBestIsTheLargestDaysBestAndALowerScoreKeepsTodaysBest()
    {
        // Day 0 ends with 700. On day 1 the 200 does not replace the 300, and the history best
        // stays 700 because it is taken over all days.
        Model.SavaBestScore(700);
        _h.At(Day);
        Model.SavaBestScore(300);
        Model.SavaBestScore(200);
        Assert.Equal(300, Model.GetOneDayMaxScore(Model.GetDayNum(0)));
        Assert.Equal(700, Model.GetHistoryBestScore());
        Assert.True(Model.IsPlayedToday());
    }

    /// <summary>
    /// Feeds a server answer for board id through the ranking model's own parser. A null me leaves
    /// the own entry out, while me = 0 still builds one with rank 0, which is a different case for
    /// the parser. The own score is fixed at 10.
    /// </summary>
    private static void List(string id, int? me, params (ulong rank, ulong score)[] rows)
    {
        var list = new SListLeaderboard();
        foreach (var (rank, score) in rows) list.LeaderboardEntries.Add(new LeaderboardEntry { Rank = rank, Score = score, LeaderboardEntryId = rank.ToString() });
        if (me is { } r) list.Me = new LeaderboardEntry { Rank = (ulong)r, Score = 10 };
        RankingModel.Instance.ParseRankingListServerData(id, list);
    }

    /// <summary>
    /// The cases sit on both sides of the tier limits: rank 10 still earns 10 diamonds and 11 only
    /// 5, rank 100 is the last one paid, and 101 has an empty reward text and leaves the balance
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, "101,100,100#201,1000,1000", 100)]
    [InlineData(10, "101,10,10", 10)]
    [InlineData(11, "101,5,5", 5)]
    [InlineData(100, "101,5,5", 5)]
    [InlineData(101, "", 0)]
    public void TheRankRewardFollowsTheRank(int rank, string text, int diamonds)
    {
        Assert.Equal(text, Model.GetActivityConfig()!.GetRankReward(rank));
        List("e1", rank);
        var before = Diamonds;
        Model.GetRankReward();
        Assert.Equal(before + diamonds, Diamonds);
    }

    [Fact]
    public void TheRankComesFromTheListThenTheCacheElse9999()
    {
        // 9999 stands for "no rank". The list with rank 42 also writes the cache, which answers
        // once the lists are cleared. A later list without an own entry overwrites the cache with
        // 9999, so an old rank does not linger.
        Assert.Equal(9999, Model.GetMyRankNum());
        List("e1", 42, (1, 900));
        Assert.Equal(42, Model.GetMyRankNum());
        Assert.Equal(42, Model.GetStorageActivityData().RankDataCache);
        RankingModel.Instance.rankList.Clear();
        Assert.Equal(42, Model.GetMyRankNum());
        List("e1", null, (1, 900));
        Assert.Equal(9999, Model.GetStorageActivityData().RankDataCache);
        Assert.Equal(9999, Model.GetMyRankNum());
        // Every stored list refreshes the cache, whichever board it is.
        RankingModel.Instance.rankList.Clear();
        // The tournament's own list has just been cleared, so the 17 can reach GetMyRankNum only
        // through the cache.
        List("another-board", 17, (1, 900));
        Assert.Equal(17, Model.GetStorageActivityData().RankDataCache);
        Assert.Equal(17, Model.GetMyRankNum());
    }

    [Fact]
    public void ALeaderboardAnswerKeepsOnlyWhatIsSound()
    {
        using var log = Velmora.Engine.EngineLog.Capture();
        // A rank below 1, a rank given twice (the first wins), and ten thousand rows of which the first hundred are kept.
        var rows = new List<(ulong, ulong)> { (0, 5000), (1, 900), (1, 800) };
        // Adds ranks 2 to 9999. Rejected rows do not use up the limit of a hundred: after the rank
        // 0 and the second rank 1 are dropped, ranks 1 to 100 are kept and 101 is the first one
        // cut.
        rows.AddRange(Enumerable.Range(2, 9998).Select(i => ((ulong)i, (ulong)(10_000 - i))));
        List("e1", 0, rows.ToArray());
        Assert.Null(RankingModel.Instance.GetLeaderboardEntry("e1", 0));
        Assert.Equal(900UL, RankingModel.Instance.GetLeaderboardEntry("e1", 1)!.Score);
        Assert.NotNull(RankingModel.Instance.GetLeaderboardEntry("e1", 100));
        Assert.Null(RankingModel.Instance.GetLeaderboardEntry("e1", 101));
        // An own entry with rank 0 counts as none: the player is not on the board.
        Assert.Null(RankingModel.Instance.GetLeaderboardEntry("e1", RankingModel.SelfRank));
        Assert.Equal(9999, Model.GetMyRankNum());
        Assert.Contains(log.Texts, w => w.Contains("were left out", StringComparison.Ordinal));
        Assert.Contains(log.Texts, w => w.Contains("counts as no entry", StringComparison.Ordinal));
    }

    // A row shows a name, never the server's id of the entry: a nameless rival is "Player" with its place, the
    // player's own entry "You" (the social network's name once the account is bound to it).
    [Theory]
    [InlineData("", "5a3c91", 7, false, "Player 7")]
    [InlineData("   ", "5a3c92", 8, false, "Player 8")]
    [InlineData("Ada", "5a3c93", 9, false, "Ada")]
    [InlineData("", "5a3c94", 3, true, "You")]
    [InlineData("Ada", "5a3c95", 3, true, "You")]
    public void ARowWithoutANameShowsItsPlaceAndTheOwnRowShowsYou(string extra, string id, int rank, bool own, string shown) =>
        Assert.Equal(shown, RankingRow.NameOf(new LeaderboardEntry { Extra = extra, LeaderboardEntryId = id }, rank, own));

    // The board's rank: the number or "999+" above 999, followed by a dot; the list scrolls to the rank's row.
    [Theory]
    [InlineData(1, "1.", 0.999f)]
    [InlineData(50, "50.", 0.51f)]
    [InlineData(100, "100.", 0.01f)]
    [InlineData(999, "999.", 0.001f)]
    [InlineData(1000, "999+.", 0.001f)]
    [InlineData(9999, "999+.", 0.001f)]
    public void TheBoardsRankTextAndTheListsScrollFollowTheRank(int rank, string text, float scroll)
    {
        Assert.Equal(text, EndlessRankBoardController.RankText(rank));
        // The expected values fit 1 - (rank - 1) / 100, held between 0.001 and 0.999: rank 50
        // gives 0.51, rank 100 gives 0.01, and rank 1 is held at 0.999.
        Assert.Equal(scroll, RankingListController.ScrollPosition(rank), 3);
    }

    /// <summary>
    /// The results fit a square root of factor times score, cut to whole percent: 0.0008 * 225 =
    /// 0.18, whose root 0.424 gives 42. At 1250 the root is 1, and the cap turns 100 into 99.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(225, 42)]
    [InlineData(500, 63)]
    [InlineData(1250, 99)]
    [InlineData(1_000_000, 99)]
    public void TheShareOfPlayersBeatenNeverPasses99(int score, int percent) =>
        Assert.Equal(percent, EndlessRunResult.Percent(0.0008f, 0f, score));

    /// <summary>
    /// Here the product is -10, which has no real root, and the answer must be 0 rather than a
    /// converted NaN.
    /// </summary>
    [Fact]
    public void ANegativeRootGivesNoShare() => Assert.Equal(0, EndlessRunResult.Percent(-1f, 0f, 10));

    /// <summary>
    /// A threshold counts as crossed when the shown score is below it and the new value is at or
    /// above it. From 150 to 500 box 1 was already reached, so box 2 is marked; 0 means that none
    /// was crossed.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0)]
    [InlineData(0, 150, 1)]
    [InlineData(100, 500, 1)] // two thresholds at once: only the lower box's marker plays
    [InlineData(150, 500, 2)]
    [InlineData(400, 799, 0)]
    [InlineData(799, 2000, 3)]
    public void TheScoreBarsStepMarksTheLowestThresholdItCrosses(int shown, int value, int box) =>
        Assert.Equal(box, EndlessGameUIController.CrossedBox(Model.GetActivityConfig()!, shown, value));

    /// <summary>
    /// The warning names the first box that is both unclaimed and above the score. At 700 boxes 1
    /// and 2 are passed over though unclaimed, leaving box 3 with 800 - 700 = 100 to go. Box 4 with
    /// need 0 means that no box is left.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, 50, 2, 350)]
    [InlineData(new int[0], 700, 3, 100)]
    [InlineData(new int[0], 900, 4, 0)]
    [InlineData(new int[0], 10, 1, 140)]
    [InlineData(new[] { 1, 2, 3 }, 10, 4, 0)]
    public void TheQuitWarningNamesTheNextUnclaimedBox(int[] claimed, int score, int box, int need)
    {
        // Sets today's claim flags directly, so a box can count as claimed without the score it
        // would need.
        foreach (var n in claimed) Model.GetOneDayRewardInfo(Model.GetDayNum(0)).DailyRewardClaim["dailyReward" + n] = true;
        Assert.Equal((box, need), EndlessQuitController.GetBoxIndex(score));
    }

    [Fact]
    public void TheGuidesTalkIsFinishedOnceADay()
    {
        Assert.Equal(OldManTipsState.OneDay1st, Model.GetOldManTipsState());
        Model.FinishOldManTalk();
        Assert.Equal(OldManTipsState.No1st, Model.GetOldManTipsState());
        _h.At(Day);
        Assert.Equal(OldManTipsState.OtherDay1st, Model.GetOldManTipsState());
    }

    [Fact]
    public void ARunIsPaidWithAFreeGameOrWithDiamondsAsTheStartScreenSaid()
    {
        DiamondModel.Instance.SetDiamondNumber(50);
        Model.IsUseFreeGameTimes = false;
        Model.PlayGameConsumption();
        Assert.Equal((2, 50), (Energy.EnergyNumber(), Diamonds));
        // True selects the diamond payment, whatever the flag's name suggests: the price of 20
        // takes 50 to 30 and the free games stay at 2. False, above, took one free game and no
        // diamonds.
        Model.IsUseFreeGameTimes = true;
        Model.PlayGameConsumption();
        Assert.Equal((2, 30), (Energy.EnergyNumber(), Diamonds));
    }

    [Fact]
    public void SpendingTheLastFreeGameAnnouncesItAndARefusedSpendChangesNothing()
    {
        var seen = new List<EndlessActivityEnergyChangedEvent>();
        EventDispatcher.Instance.AddEventListener(EndlessActivityEnergyChangedEvent.EventName, e => seen.Add((EndlessActivityEnergyChangedEvent)e));
        Assert.True(Energy.CostEnergy(2));
        Assert.True(Energy.CostEnergy(1));
        // The stock is 0 here, so the spend is refused. Amounts of zero and a negative stock are
        // refused too, and none of these calls may add an event to the two expected below.
        Assert.False(Energy.CostEnergy(1));
        Assert.False(Energy.CostEnergy(0));
        Assert.False(Energy.AddEnergy(0));
        Assert.False(Energy.SetEnergy(-1));
        _h.Engine.Frames();
        Assert.Equal(new[] { (1, -2), (0, -1) }, seen.Select(e => (e.CurrentNumber, e.ChangedNumber)).ToArray());
        Assert.True(Energy.IsEnergyEmpty());
    }

    /// <summary>
    /// After 2.5 periods an empty stock gains 2 games and the start moves by 2 periods, so the half
    /// period already waited is kept. When the refill reaches the cap, the surplus time is dropped
    /// and the start becomes now.
    /// </summary>
    [Theory]
    // cap 3 in the fixture: count, periods elapsed (in tenths), games added, the period start after (in tenths of a period from the old one, -1: now)
    [InlineData(0, 25, 2, 20)]
    [InlineData(1, 25, 2, -1)]
    [InlineData(2, 30, 1, -1)]
    [InlineData(2, 9, 0, 0)]
    public void FreeGamesRefillOnePerPeriodUpToTheCap(int count, int tenths, int added, int startAfter)
    {
        const long period = 60 * 60_000L;
        var rec = Model.GetStorageActivityData();
        var t0 = Model.GetTimeStamp();
        rec.FreeGameCount = count;
        rec.LastAddFreeTimestamp = t0;
        _h.At(-Hour / 2 + 0); // any moment; the elapsed time below is what counts
        var start = Model.GetTimeStamp();
        // Set again after the clock has moved, because both the elapsed time and the expected new
        // start are counted from this moment.
        rec.LastAddFreeTimestamp = start;
        _h.Clock.UtcNow = _h.Clock.UtcNow.AddMilliseconds(period * tenths / 10);
        Energy.Step();
        Assert.Equal(count + added, Energy.EnergyNumber());
        Assert.Equal(startAfter < 0 ? Model.GetTimeStamp() : start + period * startAfter / 10, rec.LastAddFreeTimestamp);
    }

    [Fact]
    public void ThePeriodStartsWhenTheStockFallsBelowTheCapAndNeverSetItNeverRefills()
    {
        var rec = Model.GetStorageActivityData();
        rec.LastAddFreeTimestamp = 0;
        Energy.SetEnergy(3);
        // Falling from 3 to 2 starts the period at the current time. With one game missing, the
        // wait for the next game and the wait for a full stock are the same 60 minutes.
        Energy.CostEnergy(1);
        Assert.Equal(Model.GetTimeStamp(), rec.LastAddFreeTimestamp);
        Assert.Equal(60 * 60_000L, Energy.LeftAutoAddEnergyTime());
        Assert.Equal(Energy.LeftAutoAddEnergyTime(), Energy.MilisecondsBeforeEnergyFull());
        // A start of 0 means that no period is running, so five hours pass without adding a game.
        rec.LastAddFreeTimestamp = 0;
        _h.Clock.UtcNow = _h.Clock.UtcNow.AddHours(5);
        Energy.Step();
        Assert.Equal(2, Energy.EnergyNumber());
        // Holds for any remaining time that is not negative; the exact value is left open.
        Assert.Equal(0, Energy.LeftAutoAddEnergyTime() < 0 ? -1 : 0);
    }

    [Fact]
    public void ANewEventStartsAFreshRecordAndKeepsTheOldOne()
    {
        Model.SavaBestScore(300);
        // The record is keyed by the event's id, so e2 begins with no score and three free games
        // while e1's record stays in storage.
        _h.Apply(Row("e2", "OPS_EVENT_TYPE_ENDLESS", start: -Hour, end: 10 * Day, rewardEnd: 11 * Day, config: FixtureDocument("endless.json")));
        Assert.Equal(0, Model.GetHistoryBestScore());
        Assert.Equal(3, Energy.EnergyNumber());
        Assert.True(StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityEndless.ContainsKey("Activity_e1"));
    }

    [Fact]
    public void TheRewardPeriodOffersTheClaimUntilTheFinalRewardIsSettled()
    {
        // One hour after the end and 23 hours before the reward period closes: play is over, but
        // the claim and its home button are still offered.
        _h.At(10 * Day + Hour);
        Assert.False(Model.IsActivityOpened());
        Assert.True(Model.IsActivityInReward());
        Assert.True(EndlessButtonController.Wanted());
        // No score on the board: there is nothing to claim, and the reward is settled at once.
        List("e1", null);
        Model.OpenRankingListBox();
        Assert.True(Model.IsGetFinalReward());
        // Settling the reward ends the reward period for this player at once, though the clock has
        // not moved, and the button goes with it.
        Assert.False(Model.IsActivityInReward());
        Assert.False(EndlessButtonController.Wanted());
    }
}
