using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Tests.Debug;

/// <summary>
/// A headless robot run plays minutes of game time in a second or two of wall time: its device clock moves with its
/// frames, so what the game times by that clock (the object cache's two minutes, energy, sessions) ages as fast as
/// the play. Any other headless run keeps the machine's clock (its server peers and tests read real time).
/// </summary>
public sealed class RobotClockTests : RobotRunFolder
{
    [Fact]
    public void ARobotRunsDeviceClockMovesByItsFramesSteps()
    {
        var options = HostOptions.Parse(["--headless", "--robot", "--all-levels", "--data-dir", Data("clock")], out var error);
        Assert.True(options is not null, error);
        var host = new DesktopHost(options, new StringWriter(), new StringWriter()) { UseTestScene = false, RobotLevels = [1011, 1012] };
        var seen = new List<(int Frames, DateTime Now)>();
        host.RobotLevelPlayed += (_, _) => seen.Add((host.FramesTicked, host.Runtime.Clock.UtcNow));

        Assert.Equal(0, host.Run());

        Assert.Equal(2, seen.Count);
        var frames = seen[1].Frames - seen[0].Frames;
        // Level 1012 alone is 40 level seconds or more: the machine's clock would have moved by the second or so it took.
        Assert.True(frames > 60 * 30, $"{frames} frames");
        Assert.Equal(frames * (double)DesktopHost.HeadlessStep, (seen[1].Now - seen[0].Now).TotalSeconds, 3);
    }

#if DEBUG
    [Fact]
    public void ARobotRunGivenAStartTimeStartsItsDeviceClockThere()
    {
        var start = new DateTime(2026, 3, 10, 9, 30, 0, DateTimeKind.Utc);
        var options = HostOptions.Parse(["--headless", "--robot", "--level", "1011", "--start-time", "2026-03-10T10:30:00+01:00", "--data-dir", Data("start")], out var error);
        Assert.True(options is not null, error);
        var host = new DesktopHost(options, new StringWriter(), new StringWriter()) { UseTestScene = false };
        var seen = new List<(int Frames, DateTime Now)>();
        host.RobotLevelPlayed += (_, _) => seen.Add((host.FramesTicked, host.Runtime.Clock.UtcNow));

        Assert.Equal(0, host.Run());

        // The clock has moved from the time given by the frames stepped so far (within the frame being ticked).
        var (frames, now) = Assert.Single(seen);
        Assert.InRange((now - start).TotalSeconds - frames * (double)DesktopHost.HeadlessStep, -0.1, 0.1);
    }
#endif

    [Fact]
    public void AHeadlessRunThatIsNoRobotKeepsTheMachinesClock()
    {
        var options = HostOptions.Parse(["--headless", "--frames", "3", "--data-dir", Data("plain")], out var error);
        Assert.True(options is not null, error);
        var host = new DesktopHost(options, new StringWriter(), new StringWriter()) { UseTestScene = true };

        Assert.Equal(0, host.Run());

        Assert.IsType<SystemClock>(host.Runtime.Clock);
    }
}
