using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>
/// The word puzzle and the truck game in the real window, played by mouse: a word level with a wrong word, a shuffle,
/// hints and its end; a truck level served by taps while the home's first guide is still running.
/// </summary>
public sealed class WordTruckWindowTests() : WindowRunFolder("velmora-wordtruck-")
{
    // Word level 9 of the shipped set: the wheel C (top), A (left), R (bottom), E (right); ACRE across the top, RACE (the
    // coin word) down through its R, CARE across through RACE's C. The boosts stand down the left edge.
    private const string WordTaps = """
        frame 300 down 884 444
        frame 306 move 1047 282
        frame 312 move 1047 606
        frame 318 move 1210 444
        frame 322 up 1210 444
        frame 400 down 1047 282
        frame 406 move 884 444
        frame 412 move 1047 606
        frame 418 move 1210 444
        frame 422 up 1210 444
        frame 500 down 884 444
        frame 506 move 1047 444
        frame 512 move 1210 444
        frame 516 up 1210 444
        frame 580 click 70 570
        frame 680 click 70 326
        frame 800 click 70 326

        """;

    // Truck level 1 with seed 5 orders the soda twice, then the burger; the table holds burger and hot dog, fries and soda.
    private const string TruckTaps = """
        frame 230 click 794 655
        frame 360 click 794 655
        frame 490 click 540 655

        """;

    // The award panel's and the level-completed window's cream body in the 1334 x 750 window.
    private static readonly Rect WordAward = new(420, 230, 480, 40);
    private static readonly Rect TruckCompleted = new(300, 540, 220, 60);

    [SkippableFact]
    public void AWordLevelAndATruckLevelArePlayedByMouseToTheirEnds()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);

        var ((words, wordShot), (truck, truckShot)) = HostProcess.Both(() => GuideWindowRuns.RunWithoutGuides(Dir, "word", 1100, WordTaps, "--word-level", "9"),
            () => GuideWindowRuns.RunWithGuides(Dir, "truck", 640, TruckTaps, new Dictionary<string, string?>(), "--truck-level", "1", "--seed", "5"));

        Assert.Contains("Word level entered: 9", words);
#if DEBUG
        // The game's debug lines, which a release build does not write.
        Assert.Contains("CheckWord ACRE: WORD_FOUND", words);
        Assert.Contains("CheckWord AE: WORD_NOT_FOUND", words);
        Assert.True(words.Contains("TouchPanel: shuffled the letters to slots"), words);
        Assert.Contains("道具找到了单词========>RACE", words); // the hints completed the coin word
        Assert.Contains("请求活动配置数据完成", words);         // the award panel's entry ended
#endif
        Assert.True(GuideWindowRuns.Cream(wordShot, WordAward) > 8000, $"the award panel is not on screen:\n{words}");

        Assert.Contains("Truck level entered: 1", truck);
#if DEBUG
        Assert.Contains("Begin GuideId", truck); // the home's first guide had begun when the truck level was entered
        Assert.Contains("StateCrazyTruck.Enter: truck level 1, seed 5", truck);
        Assert.Equal(3, truck.Split('\n').Count(l => l.Contains("event = OneServeSuccess", StringComparison.Ordinal)));
        Assert.Contains("event = GameSuccess", truck);
#endif
        Assert.True(GuideWindowRuns.Cream(truckShot, TruckCompleted) > 6000, $"the level-completed window is not on screen:\n{truck}");
    }
}
