using System.Globalization;
using Framework;
using Gameplay.CrazyTruck;
using Gameplay.CrazyTruck.UI;
using Gameplay.GameState;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Xunit;

namespace Velmora.Tests.Truck;

/// <summary>
/// What a player reads off a running truck level: the clock's whole seconds counting down, the goal bar filling as
/// customers are served, the belt moving at its cells a second, and a level that plays the same with one seed.
/// </summary>
public sealed class TruckTopBarTests
{
    private static GameHarness AtHome()
    {
        var h = new GameHarness();
        h.RunUntil(() => Main.Game?.IsInHome() == true, "the home state", 800);
        Velmora.Engine.UI.EventSystem.Ensure();
        return h;
    }

    private static CrazyTruckGameUIController Screen() => (CrazyTruckGameUIController)UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMain)!;

    private static CrazyTruckGameUIController Enter(GameHarness h, int level)
    {
        GameStates.ChangeState(StateCrazyTruck.Instance().SetLevel(level), true, null);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMain) is not null, "the truck level screen", 400);
        h.RunUntil(() => Screen() is { } s && !CrazyTruckGameUIController.Animating && s.Game.CurrentState == CrazyTruckGame.State.Running, "the level running", 600);
        return Screen();
    }

    /// <summary>Taps a wanted food on the table (the one a player sees first); false when none shows.</summary>
    private static bool TapWanted(GameHarness h, CrazyTruckGameUIController screen)
    {
        var want = screen.Game.GameModel.DemandManager.CurrentDemanding.Where(d => !d.isFulfilled).Select(d => d.foodId).ToHashSet();
        foreach (var group in screen.FoodGroups)
            for (var k = 0; k < UIFoodGroup.FOOD_COUNT; k++)
                if (group.FoodAt(k) is { } id && want.Contains(id) && Math.Abs(Velmora.Tests.Engine.Pointer.ScreenCentre(h.Runtime, group.gameObject).X - h.Runtime.Drawing.ScreenWidth / 2f) < h.Runtime.Drawing.ScreenWidth * 0.45f)
                {
                    h.Click(group.gameObject.transform.Find("Button" + (k + 1))!.gameObject);
                    return true;
                }
        return false;
    }

    /// <summary>Serves <paramref name="customers"/> customers by taps and answers each one's order, as food ids in order.</summary>
    private static List<string> ServeAndRecordOrders(GameHarness h, CrazyTruckGameUIController screen, int customers)
    {
        var orders = new List<string>();
        for (var served = 0; served < customers; served++)
        {
            h.RunUntil(() => !CrazyTruckGameUIController.Animating, "the next order", 600);
            var model = screen.Game.GameModel;
            orders.Add(string.Join(",", model.DemandManager.CurrentDemanding.Select(d => d.foodId.ToString(CultureInfo.InvariantCulture))));
            var before = model.SuccessCustomerCount;
            for (var i = 0; i < 900 && model.SuccessCustomerCount == before; i++)
            {
                if (!CrazyTruckGameUIController.Animating && TapWanted(h, screen)) h.Frames(4);
                else h.Frames();
            }
            Assert.Equal(before + 1, model.SuccessCustomerCount);
        }
        return orders;
    }

    [Fact]
    public void TheClockShowsTheWholeSecondsLeftAndTheGoalBarFillsWithEachServedCustomer()
    {
        using var h = AtHome();
        var screen = Enter(h, 1);
        var row = screen.Game.GameModel.LevelConfig;
        Assert.True(screen.HasTimeLimit);
        Assert.True(screen.CountDownText.gameObject.activeInHierarchy, "the clock is hidden on a level with a time limit");
        // Level 1 runs for 60 s: the clock reads whole seconds left (no minutes), and falls as time runs.
        var first = int.Parse(screen.CountDownText.text, CultureInfo.InvariantCulture);
        Assert.InRange(first, 55, 60);
        h.Frames(180);
        var later = int.Parse(screen.CountDownText.text, CultureInfo.InvariantCulture);
        Assert.Equal((int)(screen.Game.Timer.Interval - screen.Game.Timer.Current), later);
        Assert.True(later < first, $"the clock did not count down: {first} then {later}");

        Assert.Equal(row.successParam, screen.ScoreBar.Max);
        Assert.Equal(0, screen.ScoreBar.Current);
        ServeAndRecordOrders(h, screen, 1);
        h.Frames(60);
        Assert.Equal(1, (int)screen.ScoreBar.Current);
    }

    [Fact]
    public void ALevelWithoutATimeLimitShowsNoClock()
    {
        using var h = AtHome();
        var game = new CrazyTruckGame();
        Assert.True(game.Init(TruckFixture.Row(Conditions.SuccessType.CustomerCount, 5, [Conditions.FailType.CustomerCount], [3])));
        var screen = CrazyTruckGameUIController.Open(game)!;
        game.Start(true);
        h.Frames(30);
        Assert.False(screen.HasTimeLimit);
        Assert.False(screen.CountDownText.gameObject.activeSelf, "a level without a time limit shows a clock");
        UIManager.Instance.CloseWindow(UINameConst.UICrazyTruckMain, true);
        game.Release();
    }

    [Fact]
    public void TheBeltMovesItsLevelsCellsASecondOfLevelTime()
    {
        using var h = AtHome();
        // Truck level 6 has a moving table at speed 70: 0.7 cells a second.
        var screen = Enter(h, 6);
        Assert.Equal(0.7f, CrazyTruckGameUIController.speed, 3);
        h.Frames(120);
        var t = screen.Game.Timer.Current;
        Assert.True(t > 1.5f, $"the level time did not run ({t} s)");
        Assert.Equal(t * 0.7f * CrazyTruckGameUIController.BeltSpacing, screen.BeltOffset, 1);
    }

    [Fact]
    public void OneSeedPlaysTheSameTruckLevelTwice()
    {
        // One run of the game, the level played three times: home in between draws from the same source, so only the
        // restart at the level's start makes the second play meet the first one's orders.
        using var h = AtHome();
        List<string> Play(int seed)
        {
            StateCrazyTruck.Seed = seed;
            var orders = ServeAndRecordOrders(h, Enter(h, 3), 3);
            GameStates.EnterHome(false, null);
            h.RunUntil(() => Main.Game?.IsInHome() == true, "home again", 800);
            h.Frames(30);
            return orders;
        }

        var first = Play(7);
        Assert.Equal(first, Play(7));
        Assert.NotEqual(first, Play(8));
    }
}
