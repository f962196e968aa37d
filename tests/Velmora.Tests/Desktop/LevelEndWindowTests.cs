using StbImageSharp;
using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>Runs of the host that end a level as it plays, for the screens after a level in the real window; each test is a class of its own, so they run side by side.</summary>
public abstract class LevelEndWindowRuns() : WindowRunFolder("velmora-levelend-")
{
    // Screen areas of the windows in the 1334 x 750 window (their templates' layout, centre (667, 375), y down).
    protected static readonly Rect NextButton = new(440, 625, 180, 40);
    protected static readonly Rect CoinTarget = new(705, 390, 50, 50);
    protected static readonly Rect RetryButton = new(730, 605, 180, 40);
    protected static readonly Rect SadFace = new(640, 210, 50, 50);

    protected static int Count(ImageResult shot, Rect r, Func<(byte r, byte g, byte b), bool> which) =>
        Screen.Pixels(r).Select(p => Screen.Pixel(shot, p.x, p.y)).Count(which);

    protected static bool Green((byte r, byte g, byte b) c) => c.g > 150 && c.g > c.r + 40 && c.g > c.b + 40;

    protected static bool Gold((byte r, byte g, byte b) c) => c.r > 200 && c.g is > 140 and < 220 && c.b < 110;

    protected (int code, string output, ImageResult shot) Run(string end, int level, int frames, string? taps = null)
    {
        var png = Path.Combine(Dir, end + ".png");
        var args = new List<string> { "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png,
            "--data-dir", HostProcess.DataDirWithPrivacyAccepted(Path.Combine(Dir, "data-" + end)) };
        if (taps is not null)
        {
            var script = Path.Combine(Dir, end + ".txt");
            File.WriteAllText(script, taps);
            args.AddRange(new[] { "--script", script });
        }
        var (code, output) = HostProcess.Run(args, Dir, new Dictionary<string, string?> { ["VELMORA_LEVEL_END"] = end, ["VELMORA_FX_SELFTEST"] = "still" });
        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        Assert.Contains("Level entered: " + level, output);
        return (code, output, Screen.Load(png));
    }
}

/// <summary>The completed screen of a won level in the real window.</summary>
public sealed class LevelEndWindowTests : LevelEndWindowRuns
{
    [SkippableFact]
    public void AWonLevelShowsTheCompletedScreenWithItsCoinsAndNext()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        var (_, output, shot) = Run("won", 1011, 700);
        Assert.True(Count(shot, NextButton, Green) > 3000, $"no green Next button on the completed screen:\n{output}");
        Assert.True(Count(shot, CoinTarget, Gold) > 600, $"no coin on the completed screen's coin target:\n{output}");
    }
}

/// <summary>The failed screen of a lost level in the real window.</summary>
public sealed class LevelFailedWindowTests : LevelEndWindowRuns
{
    [SkippableFact]
    public void ALostLevelShowsTheFailedScreenWithItsSadChefAndRetry()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        var (_, output, shot) = Run("failedscreen", 1013, 600);
        Assert.True(Count(shot, RetryButton, Green) > 3000, $"no green Retry button on the failed screen:\n{output}");
        Assert.True(Count(shot, SadFace, c => c.r > 220 && c.g > 180 && c.b < 160) > 800, $"no sad chef on the failed screen:\n{output}");
    }
}
