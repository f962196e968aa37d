using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>The first levels' tutorials in the real window: level 1-1's first step and its step at the buns; level 2-1's two lines.</summary>
public sealed class GuideWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-guide-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    // Screen rectangles in the 1334 x 750 window (y down): the chef's bubble, a patch of the wall, the buns' spotlight.
    private static readonly Rect Bubble = new(600, 170, 380, 70);
    private static readonly Rect Wall = new(1190, 110, 100, 40);
    private static readonly Rect BunsRing = new(540, 575, 140, 140);

    private (string output, StbImageSharp.ImageResult shot) Run(string name, int frames, string? taps, int level = 1011)
    {
        var (output, shot) = RunWithGuides(_dir, name, frames, taps, new Dictionary<string, string?>(), "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Contains($"Level entered: {level}", output);
        return (output, shot);
    }

    /// <summary>Runs the host with the guides on (a fresh data folder per name, the taps as its script) and loads its screenshot.</summary>
    internal static (string output, StbImageSharp.ImageResult shot) RunWithGuides(string dir, string name, int frames, string? taps, Dictionary<string, string?> env, params string[] options)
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
        env[GuideSwitch.EnvironmentVariable] = "on";
        var (code, output) = HostProcess.Run(args, dir, env);
        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        return (output, Screen.Load(png));
    }

    internal static double Luminance(StbImageSharp.ImageResult shot, Rect r) =>
        Screen.Pixels(r).Select(p => Screen.Pixel(shot, p.x, p.y)).Average(c => 0.3 * c.r + 0.59 * c.g + 0.11 * c.b);

    internal static int Cream(StbImageSharp.ImageResult shot, Rect r) =>
        Screen.Pixels(r).Select(p => Screen.Pixel(shot, p.x, p.y)).Count(c => c.r > 240 && c.g > 225 && c.b > 200);

    [SkippableFact]
    public void TheFirstLevelOpensWithTheChefsWelcomeOverADimmedKitchenThenSpotlightsTheBuns()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);

        // The level is entered at about frame 100 and its goal window flies its icons onto the HUD before the guide starts.
        var (output, first) = Run("welcome", 460, null);
        Assert.Equal((WindowLoop.DefaultWidth, WindowLoop.DefaultHeight), (first.Width, first.Height));
        Assert.True(Cream(first, Bubble) > 8000, $"the chef's bubble is not there:\n{output}");
        Assert.True(Luminance(first, Wall) < 140, $"the kitchen is not dimmed behind the first step (wall luminance {Luminance(first, Wall):0}):\n{output}");

        // A press anywhere ends the welcome; the next step rings the buns with the glove beside them.
        var (output2, buns) = Run("buns", 620, "frame 500 click 20 700\n");
        var ring = Screen.Pixels(BunsRing).Select(p => Screen.Pixel(buns, p.x, p.y)).Count(c => c.r > 220 && c.g > 200 && c.b < 130);
        Assert.True(ring > 300, $"only {ring} ring-coloured pixels around the buns:\n{output2}");
        Assert.True(Cream(buns, Bubble) > 8000, $"the bun step's bubble is not there:\n{output2}");
    }

    // Level 2-1 opens with the combo line (it holds the level for eight seconds unless tapped away, about frame 300);
    // a tap brings the level's rule line, which holds the level in its turn. The window's frames step 1/60 s in a
    // scripted run, so the tap meets the first line on a busy machine too.
    [SkippableFact]
    public void Level2_1sComboLineTappedAwayGivesWayToItsRuleLineOverTheHeldLevel()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);

        var (output, combo) = Run("combo", 520, null, 1021);
        var (output2, rule) = Run("rule", 520, "frame 450 click 20 700\n", 1021);
        Assert.True(Cream(combo, Bubble) > 8000, $"the combo line is not there:\n{output}");
        Assert.True(Cream(rule, Bubble) > 8000, $"the rule line is not there after the tap:\n{output2}");
        Assert.True(Luminance(rule, Wall) < 140, $"the kitchen is not dimmed behind the rule line:\n{output2}");
        // The two lines differ: the bubble's text is not the same.
        var differ = Screen.Differing(combo, rule, Bubble);
        Assert.True(differ > 500, $"the bubble still shows the combo line after the tap ({differ} pixels differ):\n{output2}");
    }
}

/// <summary>A new player's first visit home in the real window: the chef points at the first restaurant, whose card opens its levels.</summary>
public sealed class HomeGuideWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-homeguide-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    // Screen rectangles in the 1334 x 750 window (y down): the speech bubble, the first restaurant's card, the Level
    // button, and the left half of the level window's red title banner (the home's window and wall at home).
    private static readonly Rect Speech = new(430, 510, 480, 100);
    private static readonly Rect Card = new(1110, 200, 180, 60);
    private static readonly Rect LevelButton = new(880, 640, 160, 70);
    private static readonly Rect Banner = new(450, 85, 170, 45);

    private (string output, StbImageSharp.ImageResult shot) Run(string name, int frames, string? taps) =>
        GuideWindowTests.RunWithGuides(_dir, name, frames, taps, new Dictionary<string, string?> { [EffectsSelfTest.EnvironmentSwitch] = "still" });

    private static double Luminance(StbImageSharp.ImageResult shot, Rect r) => GuideWindowTests.Luminance(shot, r);

    private static int Cream(StbImageSharp.ImageResult shot, Rect r) => GuideWindowTests.Cream(shot, r);

    private static int Red(StbImageSharp.ImageResult shot, Rect r) =>
        Screen.Pixels(r).Select(p => Screen.Pixel(shot, p.x, p.y)).Count(c => c.r > 190 && c.g < 110 && c.b < 110);

    [SkippableFact]
    public void TheFirstVisitSpotlightsTheFirstRestaurantNotTheLevelButtonAndItsCardOpensTheLevels()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);

        var (output, home) = Run("greeting", 650, null);
        Assert.True(Cream(home, Speech) > 8000, $"the chef's bubble is not there:\n{output}");
        Assert.True(Luminance(home, Card) > Luminance(home, LevelButton) + 40,
            $"the card is not in the spotlight over a dimmed Level button (card {Luminance(home, Card):0}, button {Luminance(home, LevelButton):0}):\n{output}");

        Assert.True(Red(home, Banner) < 1000, $"a red banner stands where the level window's title goes:\n{output}");
        var (output2, levels) = Run("card", 900, "frame 620 click 1203 250\n");
        Assert.True(Red(levels, Banner) > 5000, $"the restaurant's level window is not open after the tap on its card ({Red(levels, Banner)} red pixels):\n{output2}");
    }
}
