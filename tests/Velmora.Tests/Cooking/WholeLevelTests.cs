namespace Velmora.Tests.Cooking;

/// <summary>Whole sample levels played headless through the game's own parts: ended on customers, on time and on a failure.</summary>
public class WholeLevelTests
{
    /// <summary>Counts "GameEnd" and what the level looked like when it came.</summary>
    private sealed class EndWatch
    {
        public int Ends;
        public bool FlyingAtEnd;
        public int LeftAtEnd = -1;
        public float ElapsedAtEnd;

        public EndWatch(KitchenHarness k) => GameEventDispatcher.Instance.AddListener(GameEventConst.C_GameEnd, () =>
        {
            Ends++;
            FlyingAtEnd = k.Desk.IfHasFoodFlying();
            LeftAtEnd = k.Level.CustomerMgr!.GetLeftCustomerCount();
            ElapsedAtEnd = k.Run.SceneTotalElapseTime;
        });
    }

    private static bool Wants(KitchenHarness k, int foodId) => k.Level.CustomerMgr!.GetMatchOrderByFoodId(foodId) is not null;

    /// <summary>
    /// Plays level 1011 as a player would, by tapping the desk: a bun onto the plate, a patty onto the grill, the
    /// cooked patty onto the bun, the burger to whoever wants one, and the soda machine's drink likewise.
    /// </summary>
    [Fact]
    public void Level1011PlayedWithTapsEndsOnceAfterTheLastDishLandsAndIsWon()
    {
        using var k = new KitchenHarness();
        k.Enter(1011);
        var watch = new EndWatch(k);
        var grill = k.Item<CookComponent>("Cook_Grill");
        var soda = k.Item<CookComponent>("Cook_SodaMachine");
        var plate = k.Item<PlateComponent>("Plate_21");
        for (var step = 0; step < 1200 && watch.Ends == 0; step++)
        {
            if (soda.PhaseIndex == 1 && Wants(k, 301)) k.Tap("Cook_SodaMachine");
            else if (plate.CurrentFoodId == 0) k.Tap("Food_12");
            else if (plate.CurrentFoodId == 201 && grill.IsIdle()) k.Tap("Food_11");
            else if (plate.CurrentFoodId == 201 && grill.PhaseIndex == 1) k.Tap("Cook_Grill");
            else if (plate.CurrentFoodId == 202 && Wants(k, 202)) k.Tap("Plate_21");
            else k.Frames(10);
        }
        Assert.Equal(1, watch.Ends);
        Assert.False(watch.FlyingAtEnd);
        Assert.Equal(0, watch.LeftAtEnd);
        var result = k.Level.LevelResult;
        Assert.True(result.IsSuccess, $"score {result.CurrentScore} of {result.NeedScore}");
        Assert.Equal(8, result.ServeCustomerCount);
        Assert.Equal(5, result.ServeFoodCountMap["Burger"]);
        Assert.Equal(5, result.ServeFoodCountMap["Soda"]);
        Assert.True(result.RewardCoins >= result.CurrentScore - result.ComboCoin, "the coins pay the orders, tips and combos");
        Assert.True(k.Run.IsPause);
        k.Frames(120);
        Assert.Equal(1, watch.Ends); // nothing ends the level a second time
    }

    [Fact]
    public void ATimedLevelLeftAloneEndsWhenItsClockRunsOutAndFails()
    {
        using var k = new KitchenHarness();
        k.Enter(1023); // 90 seconds, dishes to serve, no failure rule
        var watch = new EndWatch(k);
        k.Seconds(85);
        Assert.Equal(0, watch.Ends);
        Assert.True(k.Level.EndRule!.NoticeVisible == false);
        k.Seconds(3);
        Assert.True(k.Level.EndRule.NoticeVisible, "the closing notice shows from 3 seconds left");
        k.Seconds(5);
        Assert.Equal(1, watch.Ends);
        Assert.InRange(watch.ElapsedAtEnd, 89f, 90f);
        Assert.True(watch.LeftAtEnd > 0, "a timed level never runs out of customers");
        Assert.False(k.Level.LevelResult.IsSuccess);
        Assert.Equal(GameFailedTypeEnum.E_None, k.Level.LevelResult.TriggeredFailedType);
    }

    [Fact]
    public void ALevelThatALeavingCustomerFailsEndsWhenTheFirstOneLeaves()
    {
        using var k = new KitchenHarness();
        k.Enter(1021); // a leaving customer fails it
        var watch = new EndWatch(k);
        for (var i = 0; i < 120 && watch.Ends == 0; i++) k.Seconds(1);
        Assert.Equal(1, watch.Ends);
        Assert.True(watch.ElapsedAtEnd < 80, "long before the clock runs out");
        Assert.Equal(GameFailedTypeEnum.E_Leave, k.Level.LevelResult.TriggeredFailedType);
        Assert.False(k.Level.LevelResult.IsSuccess);
    }
}
