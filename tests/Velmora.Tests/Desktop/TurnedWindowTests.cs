using System.Text.RegularExpressions;

namespace Velmora.Tests.Desktop;

/// <summary>The word screen turned by its Rotate button in the real window: the turned window fits the screen it is on.</summary>
public sealed class TurnedWindowTests() : WindowRunFolder("velmora-turned-")
{
    // The word screen's Rotate button in the 1334 x 750 window (beside the level's plate, top left).
    private const string Turn = """
        frame 320 click 336 48

        """;

    [SkippableFact]
    public void TheTurnedWordScreenIsAWindowOfItsShapeThatTheScreenHolds()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);

        var (output, shot) = GuideWindowRuns.RunWithoutGuides(Dir, "turned", 460, Turn, "--word-level", "9");

        Assert.Contains("Word level entered: 9", output);
        Assert.True(shot.Height > shot.Width, $"the window is {shot.Width} x {shot.Height} after the turn:\n{output}");
        Assert.True(Math.Abs(shot.Width - shot.Height * 750.0 / 1334) <= 2, $"a {shot.Width} x {shot.Height} window is not the turned screen's shape");
        // The suite's display (1600 x 1000, as .ci/run starts it) is shorter than the turned screen's 1334 lines.
        Assert.True(shot.Height < 1334, $"the turned window is {shot.Height} lines tall:\n{output}");
#if DEBUG
        // The host's line for the resize (a debug line): the size given is the screenshot's, and the screen holds it.
        var m = Regex.Match(output, @"window: 750 x 1334 asked for, (\d+) x (\d+) given on a (\d+) x (\d+) screen");
        Assert.True(m.Success, output);
        int At(int i) => int.Parse(m.Groups[i].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((At(1), At(2)), (shot.Width, shot.Height));
        Assert.True(At(2) <= At(4) && At(1) <= At(3), m.Value);
#endif
    }
}
