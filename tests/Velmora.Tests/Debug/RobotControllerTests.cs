using Velmora.Tests.Framework.Core;
using Velmora.Tests.Cooking;

namespace Velmora.Tests.Debug;

public class RobotControllerTests
{
    /// <summary>(period, steps, fired at each step, time left after the last).</summary>
    public static TheoryData<float, float[], bool[], float> TimerCases() => new()
    {
        { 0.2f, new[] { 0.5f }, new[] { true }, 0.3f },                         // one fire however large the step; the remainder stays
        { 0.2f, new[] { 0.5f, 0f, 0f }, new[] { true, true, false }, 0.1f },     // the remainder fires on later calls, once each
        { 0.2f, new[] { 0.2f }, new[] { false }, 0.2f },                         // reaching the period is not passing it
        { 0.2f, new[] { 0.1f, 0.15f, 0.1f }, new[] { false, true, false }, 0.15f },
        { 0.2f, new[] { 0f, 0f }, new[] { false, false }, 0f },
    };

    [Theory]
    [MemberData(nameof(TimerCases))]
    public void TheCountdownFiresOnceACallWhenItsTimePassesThePeriodAndKeepsTheRest(float period, float[] steps, bool[] fired, float left)
    {
        var timer = new CountDownTimer(period);

        var got = steps.Select(timer.Tick).ToArray();

        Assert.Equal(fired, got);
        Assert.Equal(left, timer.time, 4);
    }

    private static (KitchenHarness k, RobotController robot) Level(int id)
    {
        var k = new KitchenHarness(maxLevel: id, parts: new RobotLevelParts());
        k.Enter(id);
        return (k, (RobotController)k.Run.robotController!);
    }

    [Fact]
    public void OffTheRobotTapsNothingButFollowsTheOrdersSoItCanBeSwitchedOnMidLevel()
    {
        using var log = new DebugLogCapture();
        var (k, robot) = Level(1011);
        using var _ = k;
        k.Seconds(12);

        Assert.Equal(0, robot.Taps);
        Assert.NotEmpty(robot.orders);
        Assert.Equal(robot.orders.Values.Sum(o => o.Foods.Count(f => f != 0)), robot.orderFoods.Values.Sum());
        var first = robot.orders.First();
        Assert.Contains($"\"{first.Key}\":{{\"Foods\":[{string.Join(",", first.Value.Foods)}],\"Customer\":{{\"CustomerIndex\":{first.Key},", robot.OrdersJson());
        // Each order is logged with its customer and its first three foods (0 for none), as the line says it.
        var ordered = first.Value.Foods.Concat(new[] { 0, 0, 0 }).Take(3).ToList();
        Assert.Contains($"[robot] customer {first.Key} order {ordered[0]} {ordered[1]} {ordered[2]}", log.Lines);

        robot.Running = true;
        k.Seconds(15);

        Assert.True(robot.Taps > 0);
        Assert.True(k.Level.LevelResult.ServeCustomerCount > 0 || robot.orders.Values.Any(o => o.Foods.Contains(0)), "nothing was served");
        Assert.Contains(log.Lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\[robot\] customer \d+ provide food \d+$"));
    }

    [Fact]
    public void OnTheBurgerCounterTheRobotCountsAPlateForEachBunAndGrillsAPattyWithIt()
    {
        var (k, robot) = Level(1011);
        using var _ = k;

        var burger = Assert.Single(robot.foodsToPrepare, p => p.Output == 202);
        Assert.Equal((101, 104), (burger.Input, burger.Box));
        Assert.Equal(1, robot.prepareLimits[101]); // the second plate opens at 1021
        Assert.Equal(101, robot.prepareOutputMap[202]);

        robot.Think();
        Assert.Equal(new[] { "ClickAction FoodComponent 11", "ClickAction FoodComponent 12" }, robot.actions.Select(a => a.ToString()));
        Assert.Equal(0, robot.prepareLimits[101]);
    }

    [Fact]
    public void WithTwoPlatesTheSecondPattyWaitsWithItsCountUntilTheGrillIsFree()
    {
        var (k, robot) = Level(1021);
        using var _ = k;
        Assert.Equal(2, robot.prepareLimits[101]);

        robot.Think();
        robot.Act();
        robot.Act();
        Assert.True(k.Item<CookComponent>("Cook_Grill").IsWork());
        Assert.Equal(1, robot.prepareLimits[101]);

        robot.Think();
        Assert.DoesNotContain("ClickAction FoodComponent 11", robot.actions.Select(a => a.ToString()));
        Assert.Equal(1, robot.prepareLimits[101]); // kept for when the grill is free, not spent on a tap it refuses
    }

    [Fact]
    public void ARefusedTapGivesItsCountBackAndAnAcceptedOneDoesNot()
    {
        var (k, _) = Level(1011);
        using var __ = k;
        var patties = k.Item<FoodComponent>("Food_11");
        var refused = 0;

        new RobotAction(patties, () => refused++).Run();
        Assert.Equal(0, refused);
        Assert.True(k.Item<CookComponent>("Cook_Grill").IsWork());

        new RobotAction(patties, () => refused++).Run(); // the grill is busy
        Assert.Equal(1, refused);
    }

    [Fact]
    public void AFinishedPattyWithNoBunOnAPlateGetsTheBunPutOutBeforeItIsCollected()
    {
        var (k, robot) = Level(1011);
        using var _ = k;
        var grill = k.Item<CookComponent>("Cook_Grill");
        grill.StartProcessRawFoodWork(101, false);
        k.Seconds(5.5f);
        Assert.False(grill.IsIdle() || grill.IsWork() || grill.IsOverCooked);
        Assert.False(grill.Precheck_OnBtnClick()); // no plate holds a bun

        robot.Think();

        Assert.Equal(new[] { "ClickAction FoodComponent 12" }, robot.actions.Select(a => a.ToString()));
    }

    [Fact]
    public void PlayedByTheRobotTheFirstLevelEndsWonWithEveryCustomerServed()
    {
        var (k, robot) = Level(1011);
        using var _ = k;
        robot.Running = true;
        for (var i = 0; i < 200 && !k.Run.IsPause; i++) k.Seconds(1);

        var result = k.Level.LevelResult;
        Assert.True(k.Run.IsPause, "the level did not end");
        Assert.True(result.IsSuccess, $"score {result.CurrentScore} of {result.NeedScore}");
        Assert.Empty(robot.orders);
    }

    /// <summary>
    /// What the robot's counts imply for the content: each thing it may start by itself has a count above 0 at the
    /// start (a plate or a shelf holds it) or is started on demand; a count of 0 that nothing can raise would stall it.
    /// </summary>
    [Theory]
    [MemberData(nameof(KitchenContentTests.ShippedLevels), MemberType = typeof(KitchenContentTests))]
    public void EveryPreparationOfEveryShippedLevelCanStart(int level)
    {
        var (k, robot) = Level(level);
        using var _ = k;

        Assert.NotEmpty(robot.foodsToPrepare);
        foreach (var p in robot.foodsToPrepare)
            Assert.True(p.OnDemand || robot.prepareLimits[p.Input] > 0,
                $"level {level}: the robot could never start {p.Input} -> {p.Output} (box {p.Box}): no plate lists {(p.Box != 0 ? p.Box : p.Output)} and no shelf holds it");
    }

    [Fact]
    public void AThrowTapOnABurntDeviceThatRefusesTheTapThrowsItsFoodAway()
    {
        var (k, robot) = Level(1011);
        using var _ = k;
        var grill = k.Item<CookComponent>("Cook_Grill");
        grill.StartProcessRawFoodWork(101, false);
        grill.PhaseIndex = 1;
        grill.SwitchToOverCooked(true);

        new RobotThrowAction(grill).Run();

        Assert.True(grill.IsIdle());
        Assert.False(grill.IsOverCooked);
    }
}
