using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>
/// A new player's first minutes played by mouse in the real window with the tutorials on: the privacy notice, the
/// story, the welcome dialogue, the home's tutorial to the level button, word level 1 spelled through its two guided
/// words, home again, and the shop. A press any guide, pendant or window held back would stop the way there.
/// </summary>
public sealed class FirstMinutesWindowTests() : WindowRunFolder("velmora-first-")
{
    // Taps on the 1334 x 750 window, at frames the scripted run meets whatever the machine's load (its frames step 1/60 s).
    private const string Taps = """
        # the privacy notice's Accept, the story's Skip, the welcome dialogue's Skip
        frame 200 click 816 518
        frame 520 click 1205 57
        frame 800 click 1220 127
        # the home's tutorial points at the level button
        frame 1050 click 928 676
        # word level 1: C, A, T as its first guide shows, then A, C, T as the second asks
        frame 1300 down 1047 282
        frame 1305 move 980 400
        frame 1310 move 906 526
        frame 1315 move 1050 526
        frame 1320 move 1188 526
        frame 1325 up 1188 526
        frame 1800 down 906 526
        frame 1805 move 980 400
        frame 1810 move 1047 282
        frame 1815 move 1120 400
        frame 1820 move 1188 526
        frame 1825 up 1188 526
        # the level's Home button, then the home's Shop
        frame 2100 click 667 493
        frame 2450 click 61 133
        """;

    // The shop's price buttons (the diamond packs' green buttons), where home shows its wall.
    private static readonly Rect[] PriceButtons = { new(745, 258, 150, 30), new(955, 258, 150, 30), new(745, 458, 150, 30), new(955, 458, 150, 30) };

    private static bool PriceGreen((byte r, byte g, byte b) c) => c.g > 160 && c.g > c.r + 40 && c.b < 130;

    [SkippableFact]
    public void ANewPlayerReachesTheShopByMouseThroughThePrivacyNoticeTheStoryTheTutorialAndWordLevel1()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        var data = Directory.CreateDirectory(Path.Combine(Dir, "data")).FullName; // a first run: the privacy notice comes
        var script = Path.Combine(Dir, "taps.txt");
        File.WriteAllText(script, Taps);
        var png = Path.Combine(Dir, "shop.png");
        var (code, output) = HostProcess.Run(new[] { "--frames", "2650", "--screenshot", png, "--data-dir", data, "--script", script }, Dir,
            new Dictionary<string, string?> { [GuideSwitch.EnvironmentVariable] = "on", ["VELMORA_TEST_SCENE"] = null, [UISelfTest.EnvironmentSwitch] = null });
        Assert.True(code == 0, $"the host exited with {code}:\n{output}");

        var settings = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(data, SettingsStore.DefaultFileName)))!;
        Assert.Equal(1, (int?)settings["ints"]?[PrivacyModel.GdprKey]); // the notice was answered

        var shot = Screen.Load(png);
        var green = PriceButtons.Sum(r => Screen.Pixels(r).Count(p => PriceGreen(Screen.Pixel(shot, p.x, p.y))));
        Assert.True(green > 3000, $"the shop is not on screen at the end ({green} price-button pixels); the log:\n"
            + string.Join("\n", File.ReadLines(Path.Combine(data, "velmora.log")).TakeLast(40)));
    }
}
