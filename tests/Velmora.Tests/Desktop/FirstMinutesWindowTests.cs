using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>
/// A new player's first minutes played by mouse in the real window with the tutorials on, in three runs that start
/// apart and run side by side: from a first start through the privacy notice, the story, the welcome dialogue and the
/// home's tutorial into word level 1; from a save made there, word level 1 spelled through its two guided words and
/// home again; and from a save made when it was won, the shop. A press any guide, pendant or window held back would
/// stop the way there. The saves each run starts from are made by the same taps played headless.
/// </summary>
public abstract class FirstMinutesRuns() : WindowRunFolder("velmora-first-")
{
    // Taps on the 1334 x 750 window, at frames the scripted run meets whatever the machine's load (its frames step 1/60 s).
    // The first start: the privacy notice's Accept, the story's Skip, two taps on the welcome dialogue (its first line
    // comes in white and shows no Skip: the first tap ends its typing, the second reads on), the second line's Skip,
    // then the level button the home's tutorial points at.
    internal const string FirstStartTaps = """
        frame 200 click 816 518
        frame 520 click 1205 57
        frame 760 click 667 300
        frame 800 click 667 300
        frame 840 click 113 39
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

    // Word level 1 opened by the level button at frame 300: C, A, T as its first guide shows, then A, C, T as the
    // second asks; then the level's Home button.
    internal const string WordTaps = """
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
        frame 1350 click 667 493
        """;

    /// <summary>The taps with every frame number moved on by <paramref name="frames"/>.</summary>
    internal static string Shifted(string taps, int frames) => string.Join("\n", taps.Split('\n').Select(l =>
        l.StartsWith("frame ", StringComparison.Ordinal) && l.Split(' ') is var w && int.TryParse(w[1], out var f)
            ? string.Join(' ', w.Skip(2).Prepend((f + frames).ToString(System.Globalization.CultureInfo.InvariantCulture)).Prepend("frame"))
            : l));

    /// <summary>Runs the host headless on the data folder (a save for a window run to start from); fails unless its log has <paramref name="mark"/>.</summary>
    /// <summary>
    /// Why a run that starts from a headless save cannot be checked in this build, or null: the save's progress is
    /// read from the analytics lines, which only development builds write (a release build's log holds its first line).
    /// </summary>
    protected static string? NoAnalyticsLines =>
#if DEBUG
        null;
#else
        "a release build writes no analytics lines to its log, and the runs from a headless save are checked by them";
#endif

    protected void Headless(string data, string taps, int frames, string mark, string otherwise)
    {
        var (_, log) = RunHost("headless", data, taps, frames, "--headless");
        Assert.True(File.ReadLines(Path.Combine(data, "velmora.log")).Any(l => l.Contains(mark, StringComparison.Ordinal)), $"{otherwise}; the log:\n{log}");
    }

    // A green button (the shop's price buttons, the home's level button).
    protected static bool PriceGreen((byte r, byte g, byte b) c) => c.g > 160 && c.g > c.r + 40 && c.b < 130;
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

/// <summary>From a save made in word level 1 (by a first start played headless) through its two guided words and home again, by mouse in the window.</summary>
public sealed class FirstMinutesWordLevelWindowTests : FirstMinutesRuns
{
    // The game starts at home with the tutorial's hand on the level button again.
    private const string Taps = """
        frame 300 click 928 676
        """ + "\n" + WordTaps;

    // The level button at home, green once it is pressed through.
    private static readonly Rect LevelButton = new(800, 640, 250, 80);

    [SkippableFact]
    public void FromASaveInWordLevel1ANewPlayerSpellsItsTwoGuidedWordsAndGoesHomeByMouse()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        Skip.If(NoAnalyticsLines is not null, NoAnalyticsLines);
        var data = Directory.CreateDirectory(Path.Combine(Dir, "data")).FullName;
        // The same first start, headless, leaves its save in word level 1.
        Headless(data, FirstStartTaps, FirstStartFrames, "GAME_EVENT_ENTER_WORDS 1", "the headless first start did not reach word level 1");

        var png = Path.Combine(Dir, "home.png");
        var (_, log) = RunHost("word", data, Taps, 1500, "--screenshot", png);
        var lines = File.ReadAllText(Path.Combine(data, "velmora.log"));
        Assert.True(lines.Contains("GAME_EVENT_PASS_WORDS 1", StringComparison.Ordinal), $"word level 1 was not won; the log:\n{log}");
        Assert.True(lines.Contains("GAME_EVENT_FTE_TAP_RETURN_1", StringComparison.Ordinal), $"the level's Home button was not pressed through; the log:\n{log}");
        var green = Count(Screen.Load(png), LevelButton, PriceGreen);
        Assert.True(green > 5000, $"home is not on screen at the end ({green} pixels of its level button); the log:\n{log}");
    }
}

/// <summary>From a save made when word level 1 was won (its first minutes played headless) to the shop, by mouse in the window.</summary>
public sealed class FirstMinutesShopWindowTests : FirstMinutesRuns
{
    // The shop's price buttons (the diamond packs' green buttons), where home shows its wall.
    private static readonly Rect[] PriceButtons = { new(745, 258, 150, 30), new(955, 258, 150, 30), new(745, 458, 150, 30), new(955, 458, 150, 30) };

    [SkippableFact]
    public void FromASaveAfterWordLevel1ANewPlayerReachesTheShopByMouse()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        Skip.If(NoAnalyticsLines is not null, NoAnalyticsLines);
        var data = Directory.CreateDirectory(Path.Combine(Dir, "data")).FullName;
        // The first minutes through word level 1, headless, in one run (the level is entered at frame 1050): the game
        // starts at home from the save it leaves.
        Headless(data, FirstStartTaps + "\n" + Shifted(WordTaps, 750), 2000, "GAME_EVENT_PASS_WORDS 1", "the headless first minutes did not win word level 1");

        var png = Path.Combine(Dir, "shop.png");
        var (_, log) = RunHost("shop", data, "frame 300 click 61 133\n", 500, "--screenshot", png);
        var green = PriceButtons.Sum(r => Count(Screen.Load(png), r, PriceGreen));
        Assert.True(green > 3000, $"the shop is not on screen at the end ({green} price-button pixels); the log:\n{log}");
    }
}
