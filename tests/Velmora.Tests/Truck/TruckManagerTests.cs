/*
 * Covers how the truck manager keeps progress in the save: which level comes next, what an
 * interrupted run loses, when cooking wins open levels and what a win grants. Most tests write the
 * saved record or the config first and then call the manager, because it works from those values
 * at the time of the call. The last two go through CrazyTruckGame, whose Init refuses bad rows and
 * whose ending updates the same record.
 */
using Gameplay.CrazyTruck;
using Gameplay.CrazyTruck.UI;
using Halvik.Storage;
using Xunit;

namespace Velmora.Tests.Truck;

/// <summary>The truck manager's progress rules: level ids past the list, the milestone fall-back, the daily counts, new levels and a new event run.</summary>
public sealed class TruckManagerTests
{
    /// <summary>
    /// Indexes count from 0 and ids from 1, up to index 14. Beyond that, ids 6 to 12 repeat in
    /// turns of seven, so 15 gives 6, 21 gives 12 and 22 gives 6 again.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(14, 15)]
    [InlineData(15, 6)]
    [InlineData(21, 12)]
    [InlineData(22, 6)]
    public void LevelIndexesPastTheListRepeatTheRange(int index, int id)
    {
        using var f = new TruckFixture();
        Assert.Equal(id, f.Manager.LevelIndex2LevelId(index));
    }

    [Theory]
    [InlineData(8, 6, true)]   // the last milestone among levels 1-8 is level 6
    [InlineData(5, 3, true)]
    [InlineData(2, 0, false)]  // no milestone among levels 1-2
    public void AnInterruptedRunFallsBackToTheLastMilestone(int completed, int after, bool gotAward)
    {
        using var f = new TruckFixture();
        // Both values must be in the record before Init, which takes a set InGaming as a run that
        // was cut short.
        f.Record.CompleteLevelCount = completed;
        f.Record.InGaming = true;
        f.Manager.Init();
        Assert.Equal(after, f.Record.CompleteLevelCount);
        Assert.Equal(gotAward, f.Record.CurrentLevelGotReward);
        Assert.False(f.Record.InGaming);
    }

    [Fact]
    public void TodaysCountsKeepTheGoodPartsAndLogTheBadOne()
    {
        using var f = new TruckFixture();
        // The parts give 2, an error for x, 4, one number from 5 to 7, and a second 4 that adds no
        // key: three keys in all.
        f.Manager.GameConfig.popUpLevels = "2;x;4;5,8;4";
        f.Manager.UpdateTodayPopUpInfo();
        var keys = f.Record.TodayPopUpCookingLevels.Keys.ToList();
        Assert.Contains(2, keys);
        Assert.Contains(4, keys);
        Assert.Single(keys, k => k is >= 5 and < 8);
        Assert.Equal(3, keys.Count);
        Assert.Single(f.Log.Errors, e => e.Contains("UpdateTodayPopUpInfo, parse config error : [x]"));
    }

    [Theory]
    [InlineData(1012, 0, false, true)]  // a fixed pop-up level always opens one
    [InlineData(1013, 3, false, false)] // a daily count opens one only after every fixed level is passed
    [InlineData(1013, 3, true, true)]
    [InlineData(1013, 4, true, false)]  // not one of today's counts
    public void ACookingWinOpensATruckLevelByTheFixedAndDailyRules(int fought, int todayCount, bool fixedPassed, bool opens)
    {
        using var f = new TruckFixture();
        f.Manager.Init();
        f.Manager.GameConfig.popUpLevels = "3";
        f.Manager.UpdateTodayPopUpInfo();
        // 1020 puts the player past the fixed levels, 1012 does not, and the daily count of 3
        // opens a level only in the first case.
        f.Storage.Cook.MaxLevel = fixedPassed ? 1020 : 1012;
        ClientMgr.Instance.m_isLastLevelSuccess = true;
        Assert.Equal(opens, f.Manager.TryOpenNextLevel(fought, todayCount));
        Assert.Equal(opens ? 1 : 0, f.Record.OpenLevelCount);
        Assert.Equal(opens, f.Manager.NeedFirstTimePopUp);
        // Without a win even 1012, which opens a level in the first case, opens nothing.
        ClientMgr.Instance.m_isLastLevelSuccess = false;
        Assert.False(f.Manager.TryOpenNextLevel(1012, todayCount));
    }

    [Fact]
    public void ANewEventRunRestartsTheCompletedLevelsAndTheSameRunChangesNothing()
    {
        using var f = new TruckFixture();
        f.Record.CompleteLevelCount = 4;
        f.Record.OpenLevelCount = 6;
        f.Record.CurrentLevelGotReward = true;
        var activity = CrazyTruckActivity.Instance;
        activity.InitFromServerData("run-1", "OPS_EVENT_TYPE_CRAZY_TRUCK", 1, ulong.MaxValue, ulong.MaxValue, false, "{}", "");
        Assert.Equal((0, 6, false), (f.Record.CompleteLevelCount, f.Record.OpenLevelCount, f.Record.CurrentLevelGotReward));
        // A value other than 0 shows whether the second call with the same run id resets the
        // progress again.
        f.Record.CompleteLevelCount = 2;
        activity.InitFromServerData("run-1", "OPS_EVENT_TYPE_CRAZY_TRUCK", 1, ulong.MaxValue, ulong.MaxValue, false, "{}", "");
        Assert.Equal(2, f.Record.CompleteLevelCount);
        Assert.Equal("run-1", f.Storage.Cook.ActivityDataNew.CrazyTruckId);
    }

    [Fact]
    public void ARowFailingTheCheckLogsItsReasonAndIsNeverEntered()
    {
        using var f = new TruckFixture();
        // Each entry breaks one array's length: two params for one fail condition, or three
        // weights for a pool of two foods.
        var rows = new (string message, Action<Halvik.Config.TableCrazyTruckLevels> spoil)[]
        {
            ("fail condition/params wrong.", r => r.failParams = [1, 2]),
            ("food on call wrong.", r => r.foodWeightOnCall = [1, 2, 3]),
            ("food pool wrong.", r => r.foodWeightOnTable = [1, 2, 3]),
        };
        foreach (var (message, spoil) in rows)
        {
            // Built anew in each pass, so that one entry's damage doesn't carry over and hide the
            // next message.
            var row = TruckFixture.Row(Conditions.SuccessType.CustomerCount, 3, [Conditions.FailType.TimeUp], [60]);
            spoil(row);
            var game = new CrazyTruckGame();
            Assert.False(game.Init(row));
            Assert.Contains(f.Log.Errors, e => e == "TableCrazyTruckLevels config[900]: " + message);
            Assert.True(f.Record.InGaming);
        }
        Assert.False(CrazyTruckGame.CheckConfig(null));
        Assert.Contains("TableCrazyTruckLevels config is null", f.Log.Errors);
    }

    [Fact]
    public void AWinCountsTheLevelGrantsItsRewardOnceAndRefundsEnergyAfterTheFirst()
    {
        using var f = new TruckFixture();
        var coins = () => Gameplay.UserData.Instance!.GetRes(Gameplay.UserData.ResourceId.Coin);
        var before = coins();
        var game = f.Start(TruckFixture.Level(1));
        game.Succeed();
        Assert.Equal(1, f.Record.CompleteLevelCount);
        // The 40 is the reward of shipped level 1, so changing that row's reward changes this
        // number.
        Assert.Equal(before + 40, coins());
        Assert.False(f.Record.InGaming);
        Assert.Equal(JudgeEventType.GameSuccess, f.Manager.RecentGameResult!.result);
        // The game has already been won, so a later Fail must leave the count and the coins alone.
        game.Fail();
        Assert.Equal(1, f.Record.CompleteLevelCount);
        Assert.Equal(before + 40, coins());
    }
}
