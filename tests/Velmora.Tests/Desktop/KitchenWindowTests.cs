using StbImageSharp;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>Plays one dish of the first level in the real window: a bun onto the plate, a patty on the grill, the patty onto the bun.</summary>
public sealed class KitchenWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-kitchen-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    // Screen points of map 1's items in the 1334 x 750 window (the map's layout, centre (667, 375), y down).
    private const string Buns = "607 647", RawPatties = "122 590", Grill = "362 545";
    private static readonly Rect PlateArea = new(547, 455, 120, 60);

    [SkippableFact]
    public void ClickingThroughOneDishPutsABurgerOnThePlate()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);

        var png = Path.Combine(_dir, "burger.png");
        var script = Path.Combine(_dir, "taps.txt");
        // Engine seconds: the level plays about 3 s after the start (loading, login, home, the transition into the
        // level); the grill works 5 s and holds the patty 6 s more before it burns.
        File.WriteAllText(script, $"4.0 click {Buns}\n4.5 click {RawPatties}\n11.0 click {Grill}\n");
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, "data"));
        var (code, output) = HostProcess.Run(new[] { "--level", "1011", "--frames", "780", "--script", script, "--screenshot", png, "--data-dir", data }, _dir);

        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        Assert.Contains("Level entered: 1011", output);
        var shot = Screen.Load(png);
        Assert.Equal((WindowLoop.DefaultWidth, WindowLoop.DefaultHeight), (shot.Width, shot.Height));
        // An empty plate is white and grey; with the burger on it, the plate shows the patty's browns and the bun's gold.
        var pixels = Screen.Pixels(PlateArea).Select(p => Screen.Pixel(shot, p.x, p.y)).ToList();
        var patty = pixels.Count(c => c.r is > 60 and < 170 && c.g is > 25 and < 100 && c.b < 60 && c.r > c.g + 30);
        var bun = pixels.Count(c => c.r > 200 && c.g is > 130 and < 200 && c.b < 120);
        Assert.True(patty > 150, $"only {patty} patty-coloured pixels on the plate:\n{output}");
        Assert.True(bun > 150, $"only {bun} bun-coloured pixels on the plate:\n{output}");
    }
}
