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
        // The level is entered at about frame 100 (loading, login, home, the transition) and plays once its goal
        // window has flown its icons onto the HUD (about 3.5 s of engine time, fewer frames on a busy machine). The grill works 5 s of engine time and holds the patty 6 s more before it burns; engine time per
        // frame grows when the machine is busy, so the grill is tapped every 30 frames (never two taps within the
        // 0.4 s of a double tap) until the patty is done and goes onto the bun.
        var taps = new System.Text.StringBuilder($"frame 400 click {Buns}\nframe 415 click {RawPatties}\n");
        for (var frame = 500; frame <= 870; frame += 30) taps.Append($"frame {frame} click {Grill}\n");
        File.WriteAllText(script, taps.ToString());
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, "data"));
        var (code, output) = HostProcess.Run(new[] { "--level", "1011", "--frames", "900", "--script", script, "--screenshot", png, "--data-dir", data }, _dir);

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
