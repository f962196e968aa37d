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
        var png = Path.Combine(_dir, name + ".png");
        var args = new List<string> { "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png,
            "--data-dir", HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, name)) };
        if (taps is not null)
        {
            var script = Path.Combine(_dir, name + ".txt");
            File.WriteAllText(script, taps);
            args.AddRange(new[] { "--script", script });
        }
        var (code, output) = HostProcess.Run(args, _dir, new Dictionary<string, string?> { [GuideSwitch.EnvironmentVariable] = "on" });
        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        Assert.Contains($"Level entered: {level}", output);
        return (output, Screen.Load(png));
    }

    private static double Luminance(StbImageSharp.ImageResult shot, Rect r) =>
        Screen.Pixels(r).Select(p => Screen.Pixel(shot, p.x, p.y)).Average(c => 0.3 * c.r + 0.59 * c.g + 0.11 * c.b);

    private static int Cream(StbImageSharp.ImageResult shot, Rect r) =>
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
