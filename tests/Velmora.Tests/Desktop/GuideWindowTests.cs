using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>
/// What the tutorial window tests share: a folder of their own, runs of the host with the guides on, and looks at
/// the screenshots. Each test class runs its tests one after another and the classes run side by side, so the long
/// window tests are classes of their own.
/// </summary>
public abstract class GuideWindowRuns() : WindowRunFolder("velmora-guide-")
{
    // Screen rectangles in the 1334 x 750 window (y down): the chef's bubble, a patch of the wall, the buns' spotlight.
    protected static readonly Rect Bubble = new(600, 170, 380, 70);
    protected static readonly Rect Wall = new(1190, 110, 100, 40);

    protected (string output, StbImageSharp.ImageResult shot) Run(string name, int frames, string? taps, int level = 1011)
    {
        var (output, shot) = RunWithGuides(Dir, name, frames, taps, new Dictionary<string, string?>(), "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Contains($"Level entered: {level}", output);
        return (output, shot);
    }

    /// <summary>Runs the host with the guides on (a fresh data folder per name, the taps as its script) and loads its screenshot.</summary>
    internal static (string output, StbImageSharp.ImageResult shot) RunWithGuides(string dir, string name, int frames, string? taps, Dictionary<string, string?> env, params string[] options)
    {
        env[GuideSwitch.EnvironmentVariable] = "on";
        return RunHost(dir, name, frames, taps, env, options);
    }

    /// <summary>The same with the guides off (a guide would dim what the test looks at, or hold its taps).</summary>
    internal static (string output, StbImageSharp.ImageResult shot) RunWithoutGuides(string dir, string name, int frames, string? taps, params string[] options) =>
        RunHost(dir, name, frames, taps, new Dictionary<string, string?> { [GuideSwitch.EnvironmentVariable] = "off" }, options);

    private static (string output, StbImageSharp.ImageResult shot) RunHost(string dir, string name, int frames, string? taps, Dictionary<string, string?> env, string[] options)
    {
        var png = Path.Combine(dir, name + ".png");
        var args = new List<string>(options) { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png,
            "--data-dir", HostProcess.DataDirWithPrivacyAccepted(Path.Combine(dir, name)) };
        if (taps is not null)
        {
            var script = Path.Combine(dir, name + ".txt");
            File.WriteAllText(script, taps);
            args.AddRange(new[] { "--script", script });
        }
        var (code, output) = HostProcess.Run(args, dir, env);
        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        return (output, Screen.Load(png));
    }

    internal static double Luminance(StbImageSharp.ImageResult shot, Rect r) =>
        Screen.Pixels(r).Select(p => Screen.Pixel(shot, p.x, p.y)).Average(c => 0.3 * c.r + 0.59 * c.g + 0.11 * c.b);

    internal static int Cream(StbImageSharp.ImageResult shot, Rect r) =>
        Screen.Pixels(r).Select(p => Screen.Pixel(shot, p.x, p.y)).Count(c => c.r > 240 && c.g > 225 && c.b > 200);

}

/// <summary>Level 1-1's tutorial in the real window: its first step, then its step at the buns.</summary>
public sealed class GuideWindowTests : GuideWindowRuns
{
    private static readonly Rect BunsRing = new(540, 575, 140, 140);

    [SkippableFact]
    public void TheFirstLevelOpensWithTheChefsWelcomeOverADimmedKitchenThenSpotlightsTheBuns()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);

        // The level is entered at about frame 100 and its goal window flies its icons onto the HUD before the guide starts.
        // A press anywhere ends the welcome; the next step rings the buns with the glove beside them.
        var ((output, first), (output2, buns)) = HostProcess.Both(() => Run("welcome", 460, null), () => Run("buns", 620, "frame 500 click 20 700\n"));
        Assert.Equal((WindowLoop.DefaultWidth, WindowLoop.DefaultHeight), (first.Width, first.Height));
        Assert.True(Cream(first, Bubble) > 8000, $"the chef's bubble is not there:\n{output}");
        Assert.True(Luminance(first, Wall) < 140, $"the kitchen is not dimmed behind the first step (wall luminance {Luminance(first, Wall):0}):\n{output}");

        var ring = Screen.Pixels(BunsRing).Select(p => Screen.Pixel(buns, p.x, p.y)).Count(c => c.r > 220 && c.g > 200 && c.b < 130);
        Assert.True(ring > 300, $"only {ring} ring-coloured pixels around the buns:\n{output2}");
        Assert.True(Cream(buns, Bubble) > 8000, $"the bun step's bubble is not there:\n{output2}");
    }
}

/// <summary>Level 2-1's tutorial in the real window: its combo line, then its rule line.</summary>
public sealed class Level2GuideWindowTests : GuideWindowRuns
{
    // Level 2-1 opens with the combo line (it holds the level for eight seconds unless tapped away, about frame 300);
    // a tap brings the level's rule line, which holds the level in its turn. The window's frames step 1/60 s in a
    // scripted run, so the tap meets the first line on a busy machine too.
    [SkippableFact]
    public void Level2_1sComboLineTappedAwayGivesWayToItsRuleLineOverTheHeldLevel()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);

        var ((output, combo), (output2, rule)) = HostProcess.Both(() => Run("combo", 520, null, 1021), () => Run("rule", 520, "frame 450 click 20 700\n", 1021));
        Assert.True(Cream(combo, Bubble) > 8000, $"the combo line is not there:\n{output}");
        Assert.True(Cream(rule, Bubble) > 8000, $"the rule line is not there after the tap:\n{output2}");
        Assert.True(Luminance(rule, Wall) < 140, $"the kitchen is not dimmed behind the rule line:\n{output2}");
        // The two lines differ: the bubble's text is not the same.
        var differ = Screen.Differing(combo, rule, Bubble);
        Assert.True(differ > 500, $"the bubble still shows the combo line after the tap ({differ} pixels differ):\n{output2}");
    }
}

/// <summary>
/// A new player's first visit home in the real window: the guide points at the Level button, whose word puzzle plays
/// by mouse. The spotlight and the word levels are two window runs, each a class of its own so they run side by side.
/// </summary>
public abstract class HomeGuideWindowRuns : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-homeguide-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    protected (string output, StbImageSharp.ImageResult shot) Run(string name, int frames, string? taps) =>
        GuideWindowRuns.RunWithGuides(_dir, name, frames, taps, new Dictionary<string, string?> { [EffectsSelfTest.EnvironmentSwitch] = "still" });
}

/// <summary>The first visit home: the Level button in the spotlight over the dimmed restaurants.</summary>
public sealed class HomeGuideWindowTests : HomeGuideWindowRuns
{
    // Screen rectangles in the 1334 x 750 window (y down): the first restaurant's card and the Level button.
    private static readonly Rect Card = new(1110, 200, 180, 60);
    private static readonly Rect LevelButton = new(880, 640, 160, 70);

    private static double Luminance(StbImageSharp.ImageResult shot, Rect r) => GuideWindowRuns.Luminance(shot, r);

    [SkippableFact]
    public void TheFirstVisitSpotlightsTheLevelButton()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);

        var (output, home) = Run("greeting", 650, null);
        Assert.True(Luminance(home, LevelButton) > Luminance(home, Card) + 40,
            $"the Level button is not in the spotlight over the dimmed restaurants (button {Luminance(home, LevelButton):0}, card {Luminance(home, Card):0}):\n{output}");
    }
}

/// <summary>The Level button's word puzzle played by mouse: word level 1 solved, then level 2 opens.</summary>
public sealed class HomeGuideWordsWindowTests : HomeGuideWindowRuns
{
    // Squares of the word grid in the 1334 x 750 window: word level 1 (CAT across, ACT down) has a square at
    // (447, 412) that level 2 (DUB across its bottom row, BUD down its first column) lacks, level 2 one at (262, 412)
    // that level 1 lacks.
    internal static readonly Rect Level1Only = new(429, 394, 36, 36);
    private static readonly Rect Level2Only = new(244, 394, 36, 36);

    internal static int Grey(StbImageSharp.ImageResult shot, Rect r) =>
        Screen.Pixels(r).Select(p => Screen.Pixel(shot, p.x, p.y)).Count(c => Math.Abs(c.r - 0xC9) < 12 && Math.Abs(c.g - 0xB8) < 12 && Math.Abs(c.b - 0xA3) < 12);

    internal static int Orange(StbImageSharp.ImageResult shot, Rect r) =>
        Screen.Pixels(r).Select(p => Screen.Pixel(shot, p.x, p.y)).Count(c => c.r > 200 && c.g is > 130 and < 190 && c.b < 120);

    // Tap Level; drag C-A-T as the first spelling guide asks (the wheel's C on top, A left, T right); a tap
    // past its tip; A-C-T as the second guide asks; the award panel's Home; Level again.
    private const string Flow = """
        frame 660 click 928 677
        frame 880 down 1046 312
        frame 886 move 932 510
        frame 892 move 1160 510
        frame 896 up 1160 510
        frame 960 click 667 300
        frame 1160 down 932 510
        frame 1166 move 1046 312
        frame 1172 move 1160 510
        frame 1176 up 1160 510
        frame 1380 click 667 492
        frame 1540 click 928 677

        """;

    [SkippableFact]
    public void AMouseDragSolvesWordLevel1ThenLevel2Opens()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);

        var (output2, level2) = Run("words", 1740, Flow);
        Assert.True(Grey(level2, Level2Only) > 800, $"word level 2's grid is not on screen after level 1 was solved by mouse ({Grey(level2, Level2Only)} grey pixels):\n{output2}");
        Assert.True(Grey(level2, Level1Only) < 50 && Orange(level2, Level1Only) < 50, $"level 1's grid is still there:\n{output2}");
    }
}

public sealed class WordWheelWindowTests() : WindowRunFolder("velmora-wordwheel-")
{
    // The lower left of the first square of CAT across the grid's top row (the C), off its letter, in the 1334 x 750 window.
    private static readonly Rect CatFirstSquare = new(190, 268, 36, 30);

    [SkippableFact]
    public void AWheelDragReleasedOffThePlateSubmitsItsWord()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);

        const string drag = """
            frame 260 down 1046 312
            frame 266 move 932 510
            frame 272 move 1160 510
            frame 278 move 1300 720
            frame 282 up 1300 720

            """;
        // Guides off: the spelling guide would dim the grid whose squares are looked at.
        var (output, shot) = GuideWindowRuns.RunWithoutGuides(Dir, "offplate", 360, drag, "--word-level", "1");
        Assert.Contains("Word level entered: 1", output);
        Assert.True(HomeGuideWordsWindowTests.Orange(shot, CatFirstSquare) > 800, $"CAT was not taken though the drag ended off the wheel ({HomeGuideWordsWindowTests.Orange(shot, CatFirstSquare)} orange pixels):\n{output}");
        Assert.True(HomeGuideWordsWindowTests.Grey(shot, HomeGuideWordsWindowTests.Level1Only) > 800, $"ACT's own square was taken too:\n{output}");
    }
}
