using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>
/// A burnt patty thrown by a double tap in the real window, with the tutorials on: in the first level, after its
/// tutorial is followed by mouse, the burnt-food guide's spotlight on the grill and two clicks on it 4 frames (about
/// 60 ms) apart; in level 1031, where a thrown food fails the level, two clicks 9 frames
/// (about 150 ms) apart. The window's frames step 1/60 s in a scripted run, so the clicks meet the same moments on a
/// busy machine.
/// </summary>
public sealed class BurntFoodWindowTests : GuideWindowRuns
{
    // Screen points of map 1's items (y down) and the grill's middle, where the patty lies.
    private const string Buns = "607 647", RawPatties = "122 590", Grill = "362 545", Plate = "607 495", Corner = "20 700";
    private static readonly Rect OnTheGrill = new(322, 515, 80, 30);

    // The first level's tutorial by mouse (each click comes after the step it answers has shown): the welcome, the
    // buns, the patties, the grilled patty onto the bun, the order, the burger served, the last line; then a patty for
    // the grill, which burns about 11 s later (frame 2410) and brings the burnt-food guide.
    private static readonly string FirstLevel =
        $"frame 500 click {Corner}\nframe 600 click {Buns}\nframe 700 click {RawPatties}\nframe 1080 click {Grill}\n" +
        $"frame 1400 click {Corner}\nframe 1500 click {Plate}\nframe 1620 click {Corner}\nframe 1750 click {RawPatties}\n";

    // A burnt patty is a dark warm brown; the empty grill under it shows its cool grey bars.
    private static int Burnt(StbImageSharp.ImageResult shot) =>
        Screen.Pixels(OnTheGrill).Select(p => Screen.Pixel(shot, p.x, p.y)).Count(c => c.r < 130 && c.r >= c.b + 6);

    [SkippableFact]
    public void ADoubleClickThrowsTheBurntPattyInTheFirstLevelsGuideAndFailsLevel1031()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        Skip.If(HostProcess.NoDevelopmentLog is not null, HostProcess.NoDevelopmentLog);

        var (((burnt, burntShot), (first, firstShot)), (fail, failShot)) = HostProcess.Both(
            () => HostProcess.Both(() => Run("burnt", 2430, FirstLevel), () => Run("first", 2520, FirstLevel + $"frame 2440 click {Grill}\nframe 2444 click {Grill}\n")),
            () => Run("fail", 1200, $"frame 400 click {RawPatties}\nframe 1150 click {Grill}\nframe 1159 click {Grill}\n", 1031));

        // Before the double click: the burnt patty under the guide's mask.
        Assert.Contains("guide 6 begins", burnt);
        Assert.True(Burnt(burntShot) > 600, $"no burnt patty on the grill ({Burnt(burntShot)} brown pixels):\n{burnt}");
        Assert.True(Luminance(burntShot, Wall) < 140, $"the burnt-food guide's mask is not over the kitchen:\n{burnt}");
        Assert.Contains("guide 6 begins", first);
        Assert.Contains("area Cook_Grill acted", first[first.IndexOf("guide 6 begins", StringComparison.Ordinal)..]);
        Assert.True(Burnt(firstShot) < 60, $"the burnt patty is still on the grill after the double click ({Burnt(firstShot)} brown pixels):\n{first}");
        Assert.True(Luminance(firstShot, Wall) > 140, $"the guide's mask stays over the kitchen after the throw:\n{first}");

        Assert.Contains("area Cook_Grill acted", fail);
        Assert.Contains("guide 21 begins", fail); // why the level ended: food thrown away
        Assert.True(Burnt(failShot) < 60, $"the burnt patty is still on the grill after the double click ({Burnt(failShot)} brown pixels):\n{fail}");
    }
}
