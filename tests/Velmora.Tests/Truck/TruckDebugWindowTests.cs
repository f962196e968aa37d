#if DEBUG
using Gameplay.CrazyTruck;
using Xunit;

namespace Velmora.Tests.Truck;

/// <summary>The truck testers' window: its entries act on the running game, and its field sets the belt's speed.</summary>
public sealed class TruckDebugWindowTests
{
    [Theory]
    [InlineData("250", 2.5f)]
    [InlineData("", 1f)]
    [InlineData("fast", 1f)]
    public void TheSpeedFieldSetsTheBeltsCellsASecond(string text, float speed)
    {
        using var f = new TruckFixture();
        CrazyTruckDebugController.OnSpeedText(text);
        Assert.Equal(speed, CrazyTruckGameUIController.speed);
    }

    [Fact]
    public void ServeSelectsTheShownOrderAndTheWrongEntryAFoodNoOneWants()
    {
        using var f = new TruckFixture();
        var game = f.Start(TruckFixture.Row(Conditions.SuccessType.CustomerCount, 5, [Conditions.FailType.TimeUp], [300], count: 2));
        var entry = (string label) => Array.Find(CrazyTruckDebugController.buttons, b => b.label == label).action;
        entry("上菜")(game);
        Assert.Equal(JudgeEventType.OneServeSuccess, f.Last);
        Assert.Equal(JudgeEventType.Nothing, game.OnCustomerServed().type);
        entry("上错菜")(game);
        Assert.Equal(JudgeEventType.OneServeLostPatient, f.Last);
    }
}
#endif
