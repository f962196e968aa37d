/*
 * Pins down when the judge ends a level, what wrong picks cost, how serves score and how boosts
 * revive a lost game. Each test builds a small row with TruckFixture.Row, starts it, then moves it
 * on with Select for picks, Update for time and OnCustomerServed for the end of a customer's
 * visit. The order of these calls matters, since several results are only settled when the visit
 * is reported. Outcomes are read from the game model and from the fixture's event list.
 */
using Gameplay.CrazyTruck;
using Velmora.Config;
using Xunit;
using static Gameplay.CrazyTruck.Conditions;

namespace Velmora.Tests.Truck;

/// <summary>The judge's rules, driven through the game run as the screen drives it.</summary>
public sealed class TruckJudgeTests
{
    /// <summary>Serves the head customer's whole order (burgers) and reports the serve, as the screen's served sequence does.</summary>
    private static JudgeEvent Serve(CrazyTruckGame game)
    {
        // The copy fixes the number of picks before the first one, as Select works on this same
        // order.
        foreach (var _ in game.GameModel.DemandManager.CurrentDemanding.ToList()) game.Select(TruckFixture.Burger);
        Assert.Equal(JudgeEventType.OneServeSuccess, game.GameModel.LastJudge.type);
        return game.OnCustomerServed();
    }

    /// <summary>
    /// Each text is also a case label in the switch below, so a new ending needs an arm with the
    /// very same words.
    /// </summary>
    public static TheoryData<string> Endings => new()
    {
        "score reached on the customer served while the time ran out",
        "time out with an order not complete",
        "last allowed customer without a win",
        "second wrong pick at a serve-count limit of 2",
        "lost customers reaching their limit",
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheJudgeEndsALevelAsItsConditionsSay(string ending)
    {
        using var f = new TruckFixture();
        switch (ending)
        {
            case "score reached on the customer served while the time ran out":
            {
                // Two burgers at 30 make exactly the target of 60. The order is complete before
                // the 10 seconds run out, so time-up is only noted, and the win is judged when the
                // serve is reported.
                var game = f.Start(TruckFixture.Row(SuccessType.ScoreCount, 60, [FailType.TimeUp], [10], count: 2));
                game.Select(TruckFixture.Burger);
                game.Select(TruckFixture.Burger);
                game.Update(11);
                Assert.True(game.GameModel.HasJudgedTimeUp);
                Assert.Equal(JudgeEventType.GameSuccess, game.OnCustomerServed().type);
                Assert.Equal(SuccessType.ScoreCount, game.GameModel.SuccessReason);
                break;
            }
            case "time out with an order not complete":
            {
                // One burger of two is picked, so no serve is pending and Update itself fails the
                // level, without a call to OnCustomerServed.
                var game = f.Start(TruckFixture.Row(SuccessType.ScoreCount, 600, [FailType.TimeUp], [10], count: 2));
                game.Select(TruckFixture.Burger);
                game.Update(11);
                Assert.Equal(JudgeEventType.GameFail, f.Last);
                Assert.Equal(FailType.TimeUp, game.GameModel.FailReason);
                Assert.Equal(CrazyTruckGame.State.Pause, game.CurrentState);
                break;
            }
            case "last allowed customer without a win":
            {
                var game = f.Start(TruckFixture.Row(SuccessType.CustomerCount, 5, [FailType.CustomerOut], [2]));
                Assert.Equal(JudgeEventType.Nothing, Serve(game).type);
                // Taken after the first serve, so this is the second and last customer allowed.
                // The losing serve must leave the same customer at the head, marked to pass on a
                // revive, and bring no third one.
                var head = game.GameModel.CustomerManager.HeadCustomer;
                Assert.Equal(JudgeEventType.GameFail, Serve(game).type);
                Assert.Equal(FailType.CustomerOut, game.GameModel.FailReason);
                Assert.Same(head, game.GameModel.CustomerManager.HeadCustomer);
                Assert.True(game.GameModel.RecentCustomerShouldPassOnRevive);
                Assert.Equal(2, game.GameModel.CustomerManager.BornCustomerCount);
                break;
            }
            case "second wrong pick at a serve-count limit of 2":
            {
                // Fries are never ordered, so each pick is wrong: the first only costs patience,
                // the second reaches the limit of 2.
                var game = f.Start(TruckFixture.Row(SuccessType.CustomerCount, 5, [FailType.ServeCount], [2]));
                game.Select(TruckFixture.Fries);
                Assert.Equal(JudgeEventType.OneServeLostPatient, f.Last);
                game.Select(TruckFixture.Fries);
                Assert.Equal(JudgeEventType.GameFail, f.Last);
                Assert.Equal(FailType.ServeCount, game.GameModel.FailReason);
                break;
            }
            case "lost customers reaching their limit":
            {
                // A wait of 5 seconds runs out within the 6 of one Update. The lost customer shows
                // in FailCount at once, yet the level fails only when the visit's end is reported.
                var game = f.Start(TruckFixture.Row(SuccessType.CustomerCount, 5, [FailType.CustomerCount], [1], waiting: 5));
                game.Update(6);
                Assert.Equal(JudgeEventType.OneServeNoTime, f.Last);
                Assert.DoesNotContain(f.Events, e => e.type == JudgeEventType.GameFail);
                Assert.Equal(1, game.GameModel.FailCount);
                Assert.Equal(JudgeEventType.GameFail, game.OnCustomerServed().type);
                Assert.Equal(FailType.CustomerCount, game.GameModel.FailReason);
                break;
            }
        }
    }

    [Fact]
    public void WrongPicksCostPatienceAndWaitingTimeAndTheLastPointSendsTheCustomerAway()
    {
        using var f = new TruckFixture();
        var game = f.Start(TruckFixture.Row(SuccessType.CustomerCount, 5, [FailType.TimeUp], [300], waiting: 20, cost: 25));
        game.Select(TruckFixture.Fries);
        Assert.Equal(JudgeEventType.OneServeLostPatient, f.Last);
        // No time has passed, so the 5 comes from the wrong pick alone: it matches 25 percent of
        // the 20-second wait, not 25 seconds.
        Assert.Equal(5f, game.GameModel.CurrentCustomerWaitingTimer.GetCurrent(), 3);
        Assert.Empty(game.GameModel.Provider.CurrentSelected);
        game.Select(TruckFixture.Fries);
        game.Select(TruckFixture.Fries);
        Assert.Equal(JudgeEventType.OneServeNoPatient, f.Last);
        // The third wrong pick sends the customer away, but the lost customer is counted only once
        // OnCustomerServed is called, hence the check on both sides of it.
        Assert.Equal(0, game.GameModel.FailCustomerCount);
        Assert.Equal(JudgeEventType.Nothing, game.OnCustomerServed().type);
        Assert.Equal(1, game.GameModel.FailCustomerCount);
    }

    [Fact]
    public void CombosAndLostPatienceChangeTheServeScore()
    {
        using var f = new TruckFixture();
        // The target of 10000 is far out of reach, so no serve here ends the level.
        var game = f.Start(TruckFixture.Row(SuccessType.ScoreCount, 10000, [FailType.TimeUp], [300]));
        var scores = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            var before = game.GameModel.CurrentScore;
            Serve(game);
            scores.Add(game.GameModel.CurrentScore - before);
        }
        // A burger is worth 30; from the third serve in a row it brings 45, half as much again.
        // After the wrong pick below it brings 15, half its price.
        Assert.Equal([30, 30, 45, 45], scores);
        game.Select(TruckFixture.Fries); // breaks the combo and costs a patience point
        var at = game.GameModel.CurrentScore;
        Serve(game);
        Assert.Equal(15, game.GameModel.CurrentScore - at);
        Assert.Equal(1, game.GameModel.SuccessCustomerButFailServeCount);
    }

    [Fact]
    public void NothingNeverReachesAHandlerNorReplacesTheLastEvent()
    {
        using var f = new TruckFixture();
        var game = f.Start(TruckFixture.Row(SuccessType.CustomerCount, 5, [FailType.TimeUp], [300], count: 2));
        game.Select(TruckFixture.Burger);
        var last = game.GameModel.LastJudge;
        // The caller gets Nothing back, but it is neither stored nor dispatched. The fixture
        // listens to every event type, Nothing included, so a dispatch would show in its list.
        Assert.Equal(JudgeEventType.Nothing, game.OnCustomerShowDemand(0, true).type);
        Assert.Equal(last, game.GameModel.LastJudge);
        Assert.DoesNotContain(f.Events, e => e.type == JudgeEventType.Nothing);
        // The first of these completes the order; the three beyond it must not push the selection
        // over its maximum.
        game.Select(TruckFixture.Burger);
        game.Select(TruckFixture.Burger);
        game.Select(TruckFixture.Burger);
        game.Select(TruckFixture.Burger);
        Assert.True(game.GameModel.Provider.SelectedCount() <= GameConstant.MAX_SELECTED_FOOD_COUNT);
    }

    public static TheoryData<FailType, bool, int, FailType> Boosts => new()
    {
        // reason of the loss, paid, the shipped add-time boost's duration → reason after the boost
        { FailType.TimeUp, true, 30, FailType.None },
        { FailType.TimeUp, false, 30, FailType.None },
        { FailType.CustomerCount, false, 0, FailType.None },
    };

    [Theory]
    [MemberData(nameof(Boosts))]
    public void BoostsReviveALostLevel(FailType reason, bool paid, int limit, FailType after)
    {
        using var f = new TruckFixture();
        // The row can be lost in two ways: 6 seconds pass the customer's wait of 5 but not the
        // limit of 10, while 11 seconds pass the limit.
        var game = f.Start(TruckFixture.Row(SuccessType.CustomerCount, 5, [FailType.TimeUp, FailType.CustomerCount], [10, 1], waiting: 5));
        // A paid boost must be in the player's stock before it is used; the video boost is used
        // without one.
        if (paid) StoreUIModel.Instance.AddBoost((int)BoostTypeEnum.E_AddTime, 1, new HvBI.ItemChangeReasonArgs(), false);
        if (reason == FailType.TimeUp) game.Update(11);
        else
        {
            game.Update(6);
            // As the screen's customer-leaves sequence does: the order bubble hides (the wait held at 0), then the
            // customer who ran out of time is counted.
            game.OnCustomerShowDemand(0, false);
            game.OnCustomerServed();
        }
        Assert.Equal(reason, game.GameModel.FailReason);
        // The flag is already cleared when the boost call returns, so it is caught inside the
        // revive handler. A null left here means that the handler never ran.
        var flagDuringRevive = (bool?)null;
        game.Register(JudgeEventType.GameRevive, _ => flagDuringRevive = game.GameModel.RecentCustomerShouldPassOnRevive);
        var boost = reason == FailType.TimeUp ? BoostTypeEnum.E_AddTime : BoostTypeEnum.E_Resurgence;
        if (paid) game.OnUseBoost(boost);
        else game.OnUseVideoBoost(boost);
        Assert.Equal(after, game.GameModel.FailReason);
        Assert.Equal(JudgeEventType.GameRevive, f.Last);
        Assert.Equal(CrazyTruckGame.State.Running, game.CurrentState);
        Assert.False(game.GameModel.RecentCustomerShouldPassOnRevive);
        // The boost's duration becomes the new interval rather than adding to the old 10: 30 when
        // paid, 30 / 3 = 10 for a video.
        if (reason == FailType.TimeUp) Assert.Equal(paid ? limit : limit / 3, game.Timer.Interval);
        else
        {
            Assert.True(flagDuringRevive);
            Assert.Equal(0, game.GameModel.FailCustomerCount);
        }
    }
}
