/*
 * Exercises the collect challenge's model against a controllable server clock. A test sets the
 * time, opens an event with a generated configuration, moves the clock or adds scores, and calls
 * BuildRankList before it reads grown rival scores. The model is a single shared instance whose
 * rivals sit in the cook storage, while rewards land in the user data registered by the
 * constructor. Clock offsets are milliseconds counted from 12:00 UTC. Rivals are made when the
 * event opens, so tests about growth set an early time first and move it on afterwards.
 */
using System.Text.Json;
using Framework;
using Gameplay;
using Velmora.Engine;
using static Velmora.Tests.Events.EventHarness;

namespace Velmora.Tests.Events;

/// <summary>The collect challenge's rules: rivals made once and grown per UTC hour on the server clock, the tasks, the board and the rewards.</summary>
public sealed class CollectionRankTests : IDisposable
{
    private readonly EventHarness _h = new();
    private readonly UserData _user = new();
    private static CollectionRankActivityModel Model => CollectionRankActivityModel.Instance;

    /// <summary>
    /// Claimed rewards are paid into this registered object, which is how the tests can read the
    /// coins and diamonds afterwards.
    /// </summary>
    public CollectionRankTests() => GameServices.Current.Register(_user);

    public void Dispose() => _h.Dispose();

    /// <summary>A configuration: <paramref name="rivals"/> names, one behaviour of that many rivals starting at <paramref name="start"/>, +1 an hour (+10 at 11:00 UTC), at most <paramref name="max"/> a day.</summary>
    private static string Config(int rivals = 2, string start = "5,5", int max = 1000, string quests = "10#25", string questRewards = "201,200;101,5")
    {
        var behaviour = new Dictionary<string, object> { ["Id"] = 1, ["Number"] = rivals, ["Max"] = max, ["Default"] = start };
        // Equal lower and upper bounds remove chance from the growth, so exact scores can be
        // asserted; the larger gain at 11:00 shows that the hour's own entry is used.
        for (var h = 0; h < 24; h++) behaviour["Time" + h] = h == 11 ? "10,10" : "1,1";
        // At least three names are written even for zero rivals, so that case lacks only the
        // behaviour row.
        return JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["activityconfig"] = new[] { new Dictionary<string, object>
            {
                // Quests are split by # and their rewards by a semicolon: "10#25" with
                // "201,200;101,5" means 200 coins for reaching 10, then 5 diamonds for 25 more.
                // RankReward11 serves the places after the third, up to the tenth.
                ["CollectionType"] = 1, ["CollectionParam"] = "0.6", ["QuestBox"] = "1#2", ["QuestNum"] = quests, ["QuestReward"] = questRewards,
                ["RankReward1"] = "101,50", ["RankReward2"] = "101,30", ["RankReward3"] = "101,20", ["RankReward11"] = "101,5",
            } },
            ["robot"] = Enumerable.Range(1, Math.Max(rivals, 3)).Select(i => new Dictionary<string, object> { ["Id"] = i, ["Firstname"] = "ada" + i, ["Lastname"] = "moss" }).ToArray(),
            ["robotbehavior"] = rivals == 0 ? Array.Empty<object>() : new object[] { behaviour },
        });
    }

    /// <summary>
    /// Start defaults to 90 minutes before 12:00, that is 10:30. Seeding comes before Apply because
    /// applying the row draws the rivals; the reward period lasts a day beyond the end.
    /// </summary>
    private void Open(string config, long start = -90 * 60_000L, long end = 30L * 24 * Hour)
    {
        _h.Engine.Runtime.Random.Reseed(7);
        _h.Apply(Row("collect-1", "OPS_EVENT_TYPE_COLLECTION_RANK", start: start, end: end, rewardEnd: end + 24 * Hour, config: config));
    }

    /// <summary>
    /// Builds a new list from storage at each use, so read it again after the storage has been
    /// cleared or rebuilt.
    /// </summary>
    private static IReadOnlyList<StorageCookCollectionRankActivityRobot> Rivals => Model.GetStorageActivityData().Robots.Values.ToList();

    private const long Minute = 60_000;

    [Theory]
    // The event started at 10:30 UTC; the offsets are from 12:00. An hour is credited once it has begun.
    [InlineData(-61 * Minute, 5)]                    // 10:59: nothing, not even for the hour 10:00 the event started in
    [InlineData(-60 * Minute + 1, 5 + 10)]          // just after 11:00: Time11's range
    [InlineData(0L, 5 + 10)]                        // 12:00 exactly: that hour has not begun before now
    [InlineData(1L, 5 + 10 + 1)]
    [InlineData(12 * Hour + 1, 5 + 10 + 12 + 1)]    // 11:00 to 23:00, then 00:00 of the next day
    public void RivalsGrowOncePerHourThatBeganOnTheServerClock(long offset, int score)
    {
        // Opens at 10:59 at the latest, so the rivals exist with their starting score of 5 before
        // the clock jumps to the case's time.
        _h.At(Math.Min(offset, -61 * Minute));
        Open(Config());
        _h.At(offset);
        Model.BuildRankList();
        Assert.All(Rivals, r => Assert.Equal(score, r.Score));
    }

    [Fact]
    public void ADaysCapStopsARivalUntilMidnightUtc()
    {
        _h.At(-61 * Minute);
        Open(Config(max: 12));
        // 11:00 +10, 12:00 +1, 13:00 +1 (the cap of 12), then nothing until 00:00, which gives +1 again.
        _h.At(10 * Hour + 30 * Minute);
        Model.BuildRankList();
        // AddScoreOneDay holds the day's gains without the starting 5: 10 + 1 + 1 = 12 meets the
        // cap, for a total of 17. After midnight it restarts at 1 while the total goes on to 18.
        Assert.All(Rivals, r => Assert.Equal((5 + 12, 12), (r.Score, r.AddScoreOneDay)));
        _h.At(12 * Hour + 1);
        Model.BuildRankList();
        Assert.All(Rivals, r => Assert.Equal((5 + 12 + 1, 1), (r.Score, r.AddScoreOneDay)));
    }

    [Fact]
    public void ALongAbsenceIsCaughtUpIn721HourStepsAndNeverPastTheEnd()
    {
        _h.At(-61 * Minute);
        // The high daily maximum keeps the cap out of the way, so only the step limit and the
        // event's end can stop the growth.
        Open(Config(rivals: 1, max: 100_000), end: 40L * 24 * Hour);
        var startSlot = Rivals[0].LastAddScoreTimeStamp;
        _h.At(60L * 24 * Hour);
        using (var log = EngineLog.Capture())
        {
            Model.BuildRankList();
            Assert.Single(log.Of(LogLevel.Warning), w => w.Contains("more than 721 hours", StringComparison.Ordinal));
        }
        // The stored time is first rounded down to its hour, 10:00, and then moved by 721 hours.
        // The last slot before the end lies 961 hours after 10:00, so the second call covers the
        // remaining 240 and the third finds nothing to add.
        Assert.Equal(startSlot - startSlot % 3_600_000 + 721UL * 3_600_000, Rivals[0].LastAddScoreTimeStamp);
        Model.BuildRankList();
        Model.BuildRankList();
        // The last slot credited began before the end (40 days after 12:00); none at or after it.
        var end = (ulong)new DateTimeOffset(Start).ToUnixTimeMilliseconds() + 40UL * 24 * 3_600_000;
        // Together the two bounds pin the last credited slot to the final hour before the end.
        Assert.True(Rivals[0].LastAddScoreTimeStamp < end);
        Assert.True(Rivals[0].LastAddScoreTimeStamp + 3_600_000 >= end);
        var score = Rivals[0].Score;
        _h.At(61L * 24 * Hour);
        Model.BuildRankList();
        Assert.Equal(score, Rivals[0].Score);
    }

    [Fact]
    public void TheSameSeedMakesTheSameRivalsAndTheyAreMadeOnce()
    {
        // Opens with a wide starting range, 0 to 1000, so that equal scores point to the same seed
        // and not to a fixed value.
        string Made()
        {
            Open(Config(rivals: 3, start: "0,1000"));
            return string.Join(";", Rivals.Select(r => r.UserId + ":" + r.Score));
        }
        var first = Made();
        Assert.Equal(3, Rivals.Select(r => r.UserId).Distinct().Count());
        // A changed entry for the same event reloads the configuration but keeps the rivals.
        _h.Apply(Row("collect-1", "OPS_EVENT_TYPE_COLLECTION_RANK", start: -90 * 60_000L, end: 31L * 24 * Hour, config: Config(rivals: 3, start: "0,1000")));
        Assert.Equal(first, string.Join(";", Rivals.Select(r => r.UserId + ":" + r.Score)));
        // With the stored rivals gone, the next opening has to draw them again, and Open's
        // reseeding must yield the same ids and scores.
        Halvik.Storage.StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityCollectionRank.Clear();
        Assert.Equal(first, Made());
    }

    [Fact]
    public void WithoutRivalsThePlayerIsFirstAndTheErrorIsLogged()
    {
        Open(Config(rivals: 0));
        Assert.Empty(Rivals);
        Assert.Contains(_h.Log.Errors, e => e.Contains("CollectionRankActivity config is error !", StringComparison.Ordinal));
        // The player is still on the board without rivals: first of one, not unranked.
        Assert.Equal(1, Model.GetMyRank());
        Assert.Equal(1, Model.GetNumberOfRank());
    }

    [Theory]
    [InlineData(new[] { 5 }, 5, 5, CollectionRankActivityModel.TaskState.NoComplete)]
    [InlineData(new[] { 8, 5 }, 13, 10, CollectionRankActivityModel.TaskState.CanClame)]
    [InlineData(new[] { 8, 5, 3 }, 16, 10, CollectionRankActivityModel.TaskState.CanClame)]
    [InlineData(new[] { 0, -4 }, 0, 0, CollectionRankActivityModel.TaskState.NoComplete)]
    public void ScoresFillTheCurrentTaskUpToItsTargetOnly(int[] adds, int total, int progress, CollectionRankActivityModel.TaskState state)
    {
        // Total and progress part ways once the target of 10 is met: 8 + 5 gives a total of 13 but
        // a progress of 10. Adding 0 or -4 changes neither.
        Open(Config());
        foreach (var a in adds) Model.AddScore(a);
        Assert.Equal((total, progress, state), (Model.GetScore(), Model.GetCurrentTaskProgress(), Model.GetTaskState()));
    }

    [Fact]
    public void TasksAreClaimedInOrderOnceReachedAndPayTheirRewards()
    {
        Open(Config());
        Model.AddScore(12);
        // Task 1 is current and reached with 12 of 10, yet 2 and 0 are refused: a claim must name
        // the current task.
        Assert.False(Model.ClameTaskReward(2));
        Assert.False(Model.ClameTaskReward(0));
        Assert.True(Model.ClameTaskReward(1));
        Assert.Equal(200, _user.GetRes(UserData.ResourceId.Coin));
        Assert.False(Model.ClameTaskReward(1));
        // The surplus of 2 over the first target is not carried over; the second task starts from
        // 0 and needs its full 25.
        Assert.Equal((2, 0), (Model.GetCurrentTaskId(), Model.GetCurrentTaskProgress()));
        Model.AddScore(30);
        Assert.True(Model.ClameTaskReward(2));
        Assert.Equal(CollectionRankActivityModel.TaskState.ClamedAll, Model.GetTaskState());
        Assert.Equal(99, Model.GetCurrentTaskId());
        // Scores still count for the ranking after the last claim: 12 + 30 + 3 = 45.
        Model.AddScore(3);
        Assert.Equal(45, Model.GetScore());
        Assert.Equal(5, _user.GetRes(UserData.ResourceId.Diamond));
    }

    [Fact]
    public void ABrokenTaskRewardIsNotClaimedAndKeepsTheStage()
    {
        // The amount "abc" cannot be read as a number, so the claim is refused although the target
        // is reached, and the task stays current.
        Open(Config(questRewards: "201,abc;101,5"));
        Model.AddScore(10);
        Assert.False(Model.ClameTaskReward(1));
        Assert.Equal(1, Model.GetCurrentTaskId());
        Assert.Contains(_h.Log.Errors, e => e.Contains("QuestReward", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEmptyQuestListHasEveryTaskClaimed()
    {
        Open(Config(quests: "", questRewards: ""));
        Assert.Equal(CollectionRankActivityModel.TaskState.ClamedAll, Model.GetTaskState());
        Assert.Equal(99, Model.GetCurrentTaskId());
        Model.AddScore(4);
        Assert.Equal((4, 0), (Model.GetScore(), Model.GetCurrentTaskProgress()));
    }

    /// <summary>
    /// Places 4 to 10 share one reward and box. Outside 1 to 10 the reward is empty while the box
    /// is Box_1, the same as for first place, so the box name alone does not show whether there is
    /// a reward.
    /// </summary>
    [Theory]
    [InlineData(1, "101,50", "Box_1")]
    [InlineData(2, "101,30", "Box_2")]
    [InlineData(3, "101,20", "Box_3")]
    [InlineData(7, "101,5", "Box_4")]
    [InlineData(10, "101,5", "Box_4")]
    [InlineData(11, "", "Box_1")]
    [InlineData(0, "", "Box_1")]
    public void EachPlaceHasItsRewardAndBox(int rank, string reward, string box)
    {
        Open(Config());
        Assert.Equal((reward, box), (Model.GetRankRewardString(rank), Model.GetRankRewardBoxName(rank)));
    }

    [Fact]
    public void TheRankRewardIsPaidOnceForTheFinalPlace()
    {
        _h.At(-30 * 60_000L - 1);
        Open(Config(rivals: 2, start: "0,0"), end: 2 * Hour);
        // Rivals start at 0 and can gain at most 10 + 1 + 1 = 12 from the slots at 11:00, 12:00
        // and 13:00, so 40 is sure to win.
        Model.AddScore(40);
        // One hour past the end at 14:00 but within the reward period, when the place is final and
        // can be claimed.
        _h.At(3 * Hour);
        Model.BuildRankList();
        Assert.True(Model.IsActivityInReward());
        Assert.Equal(1, Model.GetMyRank());
        Assert.True(Model.IsHaveRankReward());
        Assert.True(Model.ClameRankReward());
        Assert.Equal(50, _user.GetRes(UserData.ResourceId.Diamond));
        Assert.False(Model.ClameRankReward());
        Assert.Equal(50, _user.GetRes(UserData.ResourceId.Diamond));
        Assert.False(Model.IsHaveRankReward());
    }

    [Fact]
    public void AClosedChallengeAddsNothing()
    {
        Open(Config(), end: Hour);
        Model.AddScore(3);
        // One millisecond past the end is enough: the score is refused and kept at 3, and a level
        // is no longer entered for the event.
        _h.At(Hour + 1);
        Assert.False(Model.AddScore(5));
        Assert.Equal(3, Model.GetScore());
        Assert.Equal(EActivityType.NONE, Model.LevelEntryType(1011, EActivityType.NONE));
    }

    [Fact]
    public void TiedScoresPutThePlayerBelowTheRival()
    {
        // At 10:59 no hour has been credited yet, so the rival still has exactly its starting 7
        // when the player draws level.
        _h.At(-61 * Minute);
        Open(Config(rivals: 1, start: "7,7"));
        Model.AddScore(7);
        Assert.Equal(2, Model.GetMyRank());
        Assert.Equal(7, Model.GetRankData(1)!.Score);
        // Places count from 1 and the board holds two entries, so asking for the third gives null
        // instead of failing.
        Assert.Null(Model.GetRankData(3));
    }
}
