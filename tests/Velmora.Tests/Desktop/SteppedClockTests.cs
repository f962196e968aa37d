using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>The device clock of a headless robot run: it moves only by the frames' steps.</summary>
public sealed class SteppedClockTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 23, 59, 30, DateTimeKind.Utc);

    [Fact]
    public void AnHourOfFrameStepsMovesTheClockAnHourWithoutDriftAndBadStepsMoveNothing()
    {
        var clock = new SteppedClock(Start);
        Assert.Equal(Start, clock.UtcNow);
        foreach (var bad in new[] { 0, -1, double.NaN, double.PositiveInfinity }) clock.Step(bad);
        Assert.Equal(Start, clock.UtcNow);

        for (var i = 0; i < 60 * 3600; i++) clock.Step(DesktopHost.HeadlessStep);

        // The frame step is the float nearest 1/60 s: 216,000 of them are an hour within a millisecond.
        Assert.Equal(3600, (clock.UtcNow - Start).TotalSeconds, 3);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Equal(clock.UtcNow.ToLocalTime(), clock.Now);
    }

    [Fact]
    public void WithoutAStartItBeginsAtTheMachinesTimeAndThenStandsStill()
    {
        var before = DateTime.UtcNow;
        var clock = new SteppedClock();
        var first = clock.UtcNow;
        Assert.InRange(first, before, DateTime.UtcNow);
        Thread.Sleep(30);
        Assert.Equal(first, clock.UtcNow);
    }
}
