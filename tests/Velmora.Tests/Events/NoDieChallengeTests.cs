/*
 * Checks the no-die challenge's rules against a served event, without the running game, and then
 * the strip that draws one segment of levels. For every test the constructor applies an event row
 * built from the nodie.json fixture, and the test then drives the challenge and ticket models and
 * reads back the stored record. Time moves only through the harness: At takes an offset in
 * milliseconds from the start, not from the previous call, and Frames runs the per-frame refill.
 * The strip's tests also need the event's bundles packed, copied to the load path and mounted
 * before a strip can be built.
 */
using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Config;
using static Velmora.Tests.Events.EventHarness;

namespace Velmora.Tests.Events;

/// <summary>The no-die challenge's rules: checkpoints, passed levels, eggs and their claims, the map's flag, its energy and its once-a-day gate.</summary>
public sealed class NoDieChallengeTests : IDisposable
{
    private readonly EventHarness _h = new();
    private readonly UserData _user = new();

    /// <summary>
    /// Both models are looked up again at each use, so no test holds on to an instance taken before
    /// the event was applied.
    /// </summary>
    private static NoDieChallengeActivityModel Model => NoDieChallengeActivityModel.Instance;
    private static NoDieChallengeEnergyModel Energy => NoDieChallengeEnergyModel.Instance;

    public NoDieChallengeTests()
    {
        // The user data is registered before the event is applied, and the egg test reads the
        // coins and diamonds paid out from this same object.
        GameServices.Current.Register(_user);
        // The fixture: 15 levels in segments of 5, three milestones, 5 tickets refilled one per 1800 s, 30 diamonds a fill.
        _h.Apply(Row("nodie-1", "OPS_EVENT_TYPE_NO_DIE_CHALLENGE", end: 7 * 24 * Hour, rewardEnd: 8 * 24 * Hour, config: FixtureDocument("nodie.json")));
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// One character per level in level order, '1' for passed, so "111110000000000" means that
    /// levels 1 to 5 are passed and 6 to 15 are not. The range matches the fixture's 15 levels, and
    /// the record keys them by number as text.
    /// </summary>
    private static string Passed() =>
        string.Concat(Enumerable.Range(1, 15).Select(i => Model.GetStorageActivityData().LevelResult[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] ? '1' : '0'));

    [Fact]
    public void AFreshRunHasNothingPassedNoEggClaimedAndFullTickets()
    {
        Assert.True(Model.IsActivityOpened());
        Assert.Equal(0, Model.GetMaxLevelId());
        Assert.Equal(1, Model.GetRecommendLevelId());
        Assert.Equal(3, Model.GetMaxEggCount());
        Assert.Equal(5, Energy.EnergyNumber());
        Assert.True(Energy.IsEnergyFull());
        Assert.All(Model.GetStorageActivityData().RewardResult.Values, claimed => Assert.False(claimed));
        // With all 15 levels passed there is none left to recommend, which the model reports as -1
        // rather than as a level number.
        Model.ForceGotoLevel(15);
        Assert.Equal(-1, Model.GetRecommendLevelId());
    }

    /// <summary>
    /// With segments of 5, the level given picks the segment and everything from that segment's
    /// first level on is cleared. Levels 7 and 10 both lie in 6 to 10, so 1 to 5 stay passed; level
    /// 5 still belongs to the first segment, so nothing stays; level 11 opens the third, so the
    /// first ten stay.
    /// </summary>
    [Theory]
    [InlineData(7, 7, "111110000000000")]
    [InlineData(7, 10, "111110000000000")]
    [InlineData(7, 5, "000000000000000")]
    [InlineData(5, 6, "111110000000000")]
    [InlineData(12, 11, "111111111100000")]
    [InlineData(12, 1, "000000000000000")]
    public void BackToTheCheckpointResetsTheSegmentAndEveryLaterLevel(int passedUpTo, int level, string expected)
    {
        Model.ForceGotoLevel(passedUpTo);
        Model.ForceBackToCheckPoint(level);
        Assert.Equal(expected, Passed());
    }

    [Fact]
    public void ALostRunRestartsAtTheFlagAndAWonOneRestoresTheSegment()
    {
        Model.ForceGotoLevel(7);
        Model.ForceBackToCheckPoint(8);
        Assert.Equal("111110000000000", Passed());
        Assert.Equal(6, Model.GetRecommendLevelId());
        Assert.Equal(6, Model.WorldModel!.FlagDotIndex);
        // Levels 6 and 7 were cleared by the fall back to the checkpoint, yet finishing 8 marks
        // them passed again: a win counts for every level up to it.
        Model.FinishLevel(8);
        Assert.Equal("111111110000000", Passed());
        Assert.Equal(9, Model.GetRecommendLevelId());
        Assert.Equal(ActivityLevelState.Passed, Model.GetChallengeLevelModel(8)!.State);
        // Normal is the state of the next level to play; a level further on, such as 10 here,
        // reads Unlock although 9 has not been passed yet.
        Assert.Equal(ActivityLevelState.Normal, Model.GetChallengeLevelModel(9)!.State);
        Assert.Equal(ActivityLevelState.Unlock, Model.GetChallengeLevelModel(10)!.State);
    }

    /// <summary>
    /// The flag moves only when a whole segment is done: 6 or 9 passed levels leave it on 6, while
    /// 10 move it to 11. With all 15 passed no segment is left, and it stands on 1 again, as in a
    /// fresh run.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(6, 6)]
    [InlineData(9, 6)]
    [InlineData(10, 11)]
    [InlineData(15, 1)]
    public void TheFlagStandsOnTheFirstLevelOfTheSegmentToPlay(int passedUpTo, int flag)
    {
        if (passedUpTo > 0) Model.FinishLevel(passedUpTo);
        Assert.Equal(flag, Model.WorldModel!.FlagDotIndex);
    }

    [Fact]
    public void EggsBelongToTheLastLevelOfEachSegmentAndAreClaimedOnce()
    {
        var world = Model.WorldModel!;
        Assert.Equal([1, 2, 3], world.Eggs.Select(e => e.Index));
        Assert.Equal([5, 10, 15], world.Levels.Where(l => l.RewardEggModel is not null).Select(l => l.GetLevelId()));
        Assert.Equal(ChallengeEggState.Normal, world.Eggs[0].State);

        // Finishing level 10 earns the eggs of levels 5 and 10 in one go, while the egg of level
        // 15 stays Normal.
        Model.FinishLevel(10);
        Assert.Equal([ChallengeEggState.CanOpen, ChallengeEggState.CanOpen, ChallengeEggState.Normal], world.Eggs.Select(e => e.State));
        Model.GetReward(1);
        // "201,500#101,10": 500 coins, then 10 diamonds.
        Assert.Equal(500, _user.GetRes(UserData.ResourceId.Coin));
        Assert.Equal(10, _user.GetRes(UserData.ResourceId.Diamond));
        Assert.Equal(ChallengeEggState.Opened, world.Eggs[0].State);
        Assert.True(Model.HasUnCollectedReward());
        Model.GetReward(2);
        Assert.False(Model.HasUnCollectedReward());

        // After the end, the challenge stays in its reward period only while an earned egg waits.
        _h.At(7 * 24 * Hour + 1);
        // Eggs 1 and 2 are claimed and egg 3 is not earned, so nothing waits and the reward period
        // does not count. Finishing level 15 after the end still earns egg 3, and that turns it
        // on.
        Assert.False(Model.IsActivityOpened());
        Assert.False(Model.IsActivityInReward());
        Model.FinishLevel(15);
        Assert.True(Model.IsActivityInReward());
    }

    [Fact]
    public void AClaimOfAMilestoneNeverSetUpGrantsNothing()
    {
        // The fixture has three milestones, so 9 is unknown: the claim logs an error that names it
        // and returns without paying or throwing.
        Model.GetReward(9);
        Assert.Equal(0, _user.GetRes(UserData.ResourceId.Diamond));
        Assert.Contains(_h.Log.Errors, l => l.Contains("milestone 9 was never set up", StringComparison.Ordinal));
    }

    [Fact]
    public void AMilestoneLeftOutOfTheTableLeavesItsSegmentWithoutAnEgg()
    {
        // Milestone 3 is missing and 23 is no multiple of 5. The egg count is that of the whole
        // segments, 23 / 5 = 4, so levels 21 to 23 have no egg. Level 15 loses its egg, and
        // milestone 4 stays on level 20 instead of moving up to 15.
        NoDieChallengeConfigManager.Instance.InitConfigs("""
            {"activityconfig": [{"CheckPointStep": 5, "LevelAmount": 23, "MaxUserEnergy": 5}],
             "level": [ {"ActivityLevelId": 1} ],
             "milestones": [{"Id": 1, "MilestoneReward": "101,1", "RewardBox": 1}, {"Id": 2, "MilestoneReward": "101,2", "RewardBox": 2},
                            {"Id": 4, "MilestoneReward": "101,4", "RewardBox": 1}]}
            """);
        // The table above holds a single level row, so the 23 rows are put in by hand before the
        // world model is built from them.
        var rows = NoDieChallengeConfigManager.Instance.ChallengeLevelConfigs;
        rows.Clear();
        for (var i = 1; i <= 23; i++) rows.Add(new NoDieChallengeLevelConfig { ActivityLevelId = i });
        Model.InitWorldModel();
        Assert.Equal(4, Model.GetMaxEggCount());
        Assert.Equal([1, 2, 4], Model.WorldModel!.Eggs.Select(e => e.Index));
        Assert.Equal([(5, 1), (10, 2), (20, 4)], Model.WorldModel.Levels.Where(l => l.RewardEggModel is not null).Select(l => (l.GetLevelId(), l.RewardEggModel!.Index)));
    }

    [Fact]
    public void ALevelTableThatNamesALevelTwiceIsRefusedByName()
    {
        // The fixture already has a level 3, so this row makes its id a duplicate. Building the
        // world model has to throw, and the message has to name the column.
        NoDieChallengeConfigManager.Instance.ChallengeLevelConfigs.Add(new NoDieChallengeLevelConfig { ActivityLevelId = 3 });
        var e = Assert.Throws<ConfigDataException>(Model.InitWorldModel);
        Assert.Contains("ActivityLevelId", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TicketsAreSpentWonBackAndRefilledByWholeStepsOnTheDeviceClock()
    {
        var changes = new List<(int current, int changed)>();
        EventDispatcher.Instance.AddEventListener(NoDieChallengeEnergyChangedEvent.Type, e => changes.Add((((NoDieChallengeEnergyChangedEvent)e).CurrentNumber, ((NoDieChallengeEnergyChangedEvent)e).ChangedNumber)));
        var record = Model.GetStorageActivityData();

        // Spending from a full tank starts the clock.
        Assert.True(Energy.CostEnergy(1));
        Assert.Equal(4, Energy.EnergyNumber());
        var t = record.LastAddEnergyTime;
        Assert.Equal(CommonUtils.GetTimeStamp(), t);
        Assert.Equal(1800_000, Energy.LeftAutoAddEnergyTime());

        // One step later the per-frame refill reaches the cap and sets the clock to now.
        _h.At(1800_000);
        _h.Engine.Frames(1);
        Assert.Equal(5, Energy.EnergyNumber());
        Assert.Equal(CommonUtils.GetTimeStamp(), record.LastAddEnergyTime);

        // Two and a half steps away with two tickets: two come back and the half step carries over.
        Energy.SetEnergy(2);
        // The refill counts from this stored time, so it is set to now to make the steps below
        // start here.
        record.LastAddEnergyTime = CommonUtils.GetTimeStamp();
        var start = record.LastAddEnergyTime;
        // 4,500,000 ms at 1,800,000 a step is 2.5 steps: tickets go from 2 to 4 and the stored
        // time moves on by two steps, not to now. The 900,000 ms left over count towards the next
        // ticket, and as only that one is missing, the time to a full tank is the same.
        _h.At(1800_000 + 4500_000);
        _h.Engine.Frames(1);
        Assert.Equal(4, Energy.EnergyNumber());
        Assert.Equal(start + 2 * 1800_000, record.LastAddEnergyTime);
        Assert.Equal(900_000, Energy.LeftAutoAddEnergyTime());
        Assert.Equal(900_000, Energy.MilisecondsBeforeEnergyFull());

        // A win with a full tank stores one above the cap until the next read.
        Energy.SetEnergyFull();
        // A frame is run and the list emptied so that the changes recorded earlier do not count in
        // the Single check below.
        _h.Engine.Frames(1);
        changes.Clear();
        Assert.True(Energy.AddEnergy(1));
        Assert.Equal(6, record.Energy);
        _h.Engine.Frames(1);
        // The one change reports the stored 6, above the cap of 5. Only the read on the next line
        // brings the number, and the record with it, back to 5.
        Assert.Equal((6, 1), changes.Single());
        Assert.Equal(5, Energy.EnergyNumber());
        Assert.Equal(5, record.Energy);

        Energy.SetEnergy(0);
        // Spending with no tickets, adding zero and setting a negative number are each refused
        // with false and leave the count at 0.
        Assert.False(Energy.CostEnergy(1));
        Assert.False(Energy.AddEnergy(0));
        Assert.False(Energy.SetEnergy(-1));
        Assert.Equal(0, Energy.EnergyNumber());
    }

    private sealed class FakeShop : ILiveEventHost
    {
        public int Diamonds;
        public readonly List<string> Opened = new();
        public int DiamondNumber() => Diamonds;

        /// <summary>
        /// Takes the price only when it can be paid in full; a refusal leaves the diamonds as they
        /// were, which the 19-diamond case relies on.
        /// </summary>
        public bool CostDiamond(int price)
        {
            if (Diamonds < price) return false;
            Diamonds -= price;
            return true;
        }

        public void OpenDiamondShop(string data1) => Opened.Add("diamonds " + data1);
        public void OpenBoostShop(BoostTypeEnum boost) => Opened.Add("boost " + boost);
    }

    /// <summary>
    /// The price is for the whole fill, not per ticket: 20 diamonds bring 2 tickets to 5. One
    /// diamond short buys nothing, and a full tank is refused with the diamonds untouched.
    /// </summary>
    [Theory]
    [InlineData(2, 20, true, 0, 5)]
    [InlineData(2, 19, false, 19, 2)]
    [InlineData(5, 100, false, 100, 5)]
    public void AFillForDiamondsTakesThePriceAndFillsToTheCap(int tickets, int diamonds, bool bought, int diamondsLeft, int ticketsAfter)
    {
        var shop = new FakeShop { Diamonds = diamonds };
        GameServices.Current.Register<ILiveEventHost>(shop);
        // Replaces the fixture's price of 30, so the cases' amounts of 20 and 19 lie exactly at
        // the price and one below it.
        NoDieChallengeConfigManager.Instance.GetActivityConfig()!.EnergyGemPrice = 20;
        Energy.SetEnergy(tickets);
        Assert.Equal(bought, Energy.BuyEnergyWithDiamond());
        Assert.Equal((diamondsLeft, ticketsAfter), (shop.Diamonds, Energy.EnergyNumber()));
    }

    [Fact]
    public void TheOnceADayGateOpensOncePerUtcDay()
    {
        // 2026-01-01 12:00 UTC; the day ends at 12 hours from the start.
        Assert.True(Model.GetAoToOpenState());
        // Asking uses up the day's opening, so the order of these calls matters: each true is
        // followed by a false until the next UTC midnight.
        Assert.False(Model.GetAoToOpenState());
        _h.At(12 * Hour - 1);
        Assert.False(Model.GetAoToOpenState());
        _h.At(12 * Hour);
        Assert.True(Model.GetAoToOpenState());
        Assert.False(Model.GetAoToOpenState());
    }

    /// <summary>
    /// Minutes are not carried into hours, so 75 minutes read 75:00. 725,000 ms give 12 minutes and
    /// 5 seconds, and a time already past reads as zero instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(75 * 60_000L, "75:00")]
    [InlineData(9_000L, "00:09")]
    [InlineData(12 * 60_000L + 5_000, "12:05")]
    [InlineData(-4_000L, "00:00")]
    public void TheTicketCountdownReadsWholeMinutesAndSeconds(long ms, string text) => Assert.Equal(text, NoDieUi.Countdown(ms));

    /// <summary>
    /// Only the score itself is coloured, not the goal, and a score equal to the goal is no longer
    /// short.
    /// </summary>
    [Theory]
    [InlineData(120, 300, "<color=#D52122>120</color>/300")]
    [InlineData(300, 300, "300/300")]
    public void TheLostScreenShowsTheScoreRedWhileShort(int current, int need, string text) =>
        Assert.Equal(text, NoDieChallengeLevelFailedUIController.ScoreLine(current, need));

    [Fact]
    public void ANewEventIdStartsAFreshRecord()
    {
        Model.FinishLevel(4);
        Energy.SetEnergy(1);
        // The same fixture under another id: the four passed levels and the single ticket do not
        // carry over, and the old record stays in storage under its own key.
        _h.Apply(Row("nodie-2", "OPS_EVENT_TYPE_NO_DIE_CHALLENGE", end: 7 * 24 * Hour, rewardEnd: 8 * 24 * Hour, config: FixtureDocument("nodie.json")));
        Assert.Equal(0, Model.GetMaxLevelId());
        Assert.Equal(5, Energy.EnergyNumber());
        Assert.True(StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityNoDieChallenge.ContainsKey("Activity_nodie-1"));
    }
}

/// <summary>The segment strip, built from the event's own templates and art as the device holds them (its bundles in place).</summary>
public sealed class NoDieChallengeCourseTests : IDisposable
{
    private readonly EventHarness _h = new();
    /// <summary>
    /// A folder name of its own for each test instance keeps runs from sharing or deleting each
    /// other's packed files.
    /// </summary>
    private readonly string _packed = Path.Combine(Path.GetTempPath(), "velmora-nodie-" + Guid.NewGuid().ToString("N"));

    public NoDieChallengeCourseTests()
    {
        _h.Apply(Row("nodie-1", "OPS_EVENT_TYPE_NO_DIE_CHALLENGE", end: 7 * 24 * Hour, rewardEnd: 8 * 24 * Hour, config: FixtureDocument("nodie.json")));
        foreach (var name in BundlePacker.PackActivityFolders(Path.Combine(Velmora.Engine.Resources.ContentRoot, "..", "eventres", "nodie"), _packed, "nodie-1"))
        {
            // Each packed name is turned into its bundle key, and the key into the path the game
            // loads from. The file has to lie there before Mount, and a copy left from an earlier
            // case is overwritten.
            var key = ResourceFileName.BundlePath(name)!;
            var file = FilePathTools.GetBundleLoadPath(key)!;
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.Copy(Path.Combine(_packed, "android", "activities", "nodie-1", name), file, true);
            Assert.True(ResourcesManager.Instance.Bundles.Mount(key));
        }
    }

    public void Dispose()
    {
        _h.Dispose();
        Directory.Delete(_packed, true);
    }

    /// <summary>
    /// A passed level's dot shows easter_dot_2, the level being played easter_dot_1 and later ones
    /// easter_dot_3. The idle index is the place in the segment: level 7 is second in 6 to 10, so
    /// 2. The jump's index joins the two places, 23 for 2 to 3, but from the last place it is 6,
    /// past the fifth dot.
    /// </summary>
    [Theory]
    [InlineData(7, "6,7,8,9,10", "easter_dot_2,easter_dot_1,easter_dot_3,easter_dot_3,easter_dot_3", 2, 23)]
    [InlineData(10, "6,7,8,9,10", "easter_dot_2,easter_dot_2,easter_dot_2,easter_dot_2,easter_dot_1", 5, 6)]
    [InlineData(1, "1,2,3,4,5", "easter_dot_1,easter_dot_3,easter_dot_3,easter_dot_3,easter_dot_3", 1, 12)]
    public void TheStripShowsItsSegmentAndItsMarkerJumpsToTheNextPlace(int level, string numbers, string dots, int idle, int jump)
    {
        var parent = new Velmora.Engine.GameObject("strip parent", typeof(Velmora.Engine.RectTransform)).transform;
        var course = NoDieUi.BuildCourse(parent, level)!;
        Assert.Equal(numbers, string.Join(",", Enumerable.Range(1, 5).Select(i => course.transform.Find($"dot{i}/Text")!.GetComponent<Velmora.Engine.UI.Text>()!.text)));
        Assert.Equal(dots, string.Join(",", Enumerable.Range(1, 5).Select(course.DotSprite)));
        Assert.Equal(idle, course.Index);
        course.JumpAni();
        Assert.Equal(jump, course.Index);
        // The jump also turns the dot the marker left into a passed one.
        Assert.Equal("easter_dot_2", course.DotSprite(idle));
        Assert.Empty(_h.Log.Errors);
    }
}
