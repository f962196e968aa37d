using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>
/// A new player's first minutes played by mouse in the real window with the tutorials on, in two runs that start
/// apart and run side by side: from a first start through the privacy notice, the story, the welcome dialogue and the
/// home's tutorial into word level 1; and from a save made there, word level 1 spelled through its two guided
/// words, home again, and the shop. A press any guide, pendant or window held back would stop the way there.
/// </summary>
public abstract class FirstMinutesRuns() : WindowRunFolder("velmora-first-")
{
    // Taps on the 1334 x 750 window, at frames the scripted run meets whatever the machine's load (its frames step 1/60 s).
    // The first start: the privacy notice's Accept, the story's Skip, the welcome dialogue's Skip, then the level button
    // the home's tutorial points at.
    protected const string FirstStartTaps = """
        frame 200 click 816 518
        frame 520 click 1205 57
        frame 800 click 1220 127
        frame 1050 click 928 676
        """;

    // Word level 1 has opened and shows its first guide by this frame.
    protected const int FirstStartFrames = 1200;

    protected static readonly Dictionary<string, string?> GuidesOn = new() { [GuideSwitch.EnvironmentVariable] = "on", ["VELMORA_TEST_SCENE"] = null, [UISelfTest.EnvironmentSwitch] = null };

    /// <summary>Runs the host on the data folder with the taps as its script; fails with its output when it does not end well.</summary>
    protected (string output, string log) RunHost(string name, string data, string taps, int frames, params string[] more)
    {
        var script = Path.Combine(Dir, name + ".txt");
        File.WriteAllText(script, taps);
        var args = new List<string> { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--script", script };
        args.AddRange(more);
        var (code, output) = HostProcess.Run(args, Dir, GuidesOn);
        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        return (output, string.Join("\n", File.ReadLines(Path.Combine(data, "velmora.log")).TakeLast(40)));
    }

    protected static int Count(StbImageSharp.ImageResult shot, Rect r, Func<(byte r, byte g, byte b), bool> what) =>
        Screen.Pixels(r).Count(p => what(Screen.Pixel(shot, p.x, p.y)));
}

/// <summary>From a first start to word level 1's first guide, by mouse in the window.</summary>
public sealed class FirstMinutesWindowTests : FirstMinutesRuns
{
    // Word level 1 behind its first guide: the chef's bubble ("Drag across C, A and T") and the lit letter C of the wheel.
    private static readonly Rect Bubble = new(420, 130, 500, 100);
    private static readonly Rect LetterC = new(1010, 245, 70, 70);

    [SkippableFact]
    public void ANewPlayerReachesWordLevel1ByMouseThroughThePrivacyNoticeTheStoryAndTheHomeTutorial()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        var data = Directory.CreateDirectory(Path.Combine(Dir, "data")).FullName; // a first run: the privacy notice comes
        var png = Path.Combine(Dir, "word.png");
        var (_, log) = RunHost("first", data, FirstStartTaps, FirstStartFrames, "--screenshot", png);

        var settings = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(data, SettingsStore.DefaultFileName)))!;
        Assert.Equal(1, (int?)settings["ints"]?[PrivacyModel.GdprKey]); // the notice was answered

        var shot = Screen.Load(png);
        var cream = Count(shot, Bubble, c => c.r > 240 && c.g > 225 && c.b > 200);
        var orange = Count(shot, LetterC, c => c.r > 200 && c.g is > 130 and < 200 && c.b < 130);
        Assert.True(cream > 20_000 && orange > 2_000, $"word level 1's first guide is not on screen at the end ({cream} bubble pixels, {orange} of the letter C); the log:\n{log}");
    }
}

/// <summary>From a save made in word level 1 (by a first start played headless) to the shop, by mouse in the window.</summary>
public sealed class FirstMinutesWordLevelWindowTests : FirstMinutesRuns
{
    // The game starts at home with the tutorial's hand on the level button again.
    private const string Taps = """
        frame 300 click 928 676
        # word level 1: C, A, T as its first guide shows, then A, C, T as the second asks
        frame 550 down 1047 282
        frame 555 move 980 400
        frame 560 move 906 526
        frame 565 move 1050 526
        frame 570 move 1188 526
        frame 575 up 1188 526
        frame 1050 down 906 526
        frame 1055 move 980 400
        frame 1060 move 1047 282
        frame 1065 move 1120 400
        frame 1070 move 1188 526
        frame 1075 up 1188 526
        # the level's Home button, then the home's Shop
        frame 1350 click 667 493
        frame 1700 click 61 133
        """;

    // The shop's price buttons (the diamond packs' green buttons), where home shows its wall.
    private static readonly Rect[] PriceButtons = { new(745, 258, 150, 30), new(955, 258, 150, 30), new(745, 458, 150, 30), new(955, 458, 150, 30) };

    private static bool PriceGreen((byte r, byte g, byte b) c) => c.g > 160 && c.g > c.r + 40 && c.b < 130;

    [SkippableFact]
    public void FromASaveInWordLevel1ANewPlayerSpellsItsTwoGuidedWordsAndReachesTheShopByMouse()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        var data = Directory.CreateDirectory(Path.Combine(Dir, "data")).FullName;
        // The same first start, headless, leaves its save in word level 1.
        var (_, firstLog) = RunHost("first", data, FirstStartTaps, FirstStartFrames, "--headless");
        Assert.True(File.ReadLines(Path.Combine(data, "velmora.log")).Any(l => l.Contains("GAME_EVENT_ENTER_WORDS 1", StringComparison.Ordinal)),
            $"the headless first start did not reach word level 1; the log:\n{firstLog}");

        var png = Path.Combine(Dir, "shop.png");
        var (_, log) = RunHost("word", data, Taps, 1900, "--screenshot", png);
        var shot = Screen.Load(png);
        var green = PriceButtons.Sum(r => Count(shot, r, PriceGreen));
        Assert.True(green > 3000, $"the shop is not on screen at the end ({green} price-button pixels); the log:\n{log}");
    }
}
