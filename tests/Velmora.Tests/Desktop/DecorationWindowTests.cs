using Velmora.Desktop;
using Velmora.Engine;
using Velmora.Tests.UI;

namespace Velmora.Tests.Desktop;

/// <summary>
/// The dining hall in a real window: its walls, floor and furniture drawn through the room camera with the rug's
/// bubble over the rug, and a click on the bubble opening the item strip beside it.
/// </summary>
public sealed class DecorationWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-deco-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private (string output, StbImageSharp.ImageResult shot) Run(string name, string? script)
    {
        var png = Path.Combine(_dir, name + ".png");
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, "data-" + name));
        var args = new List<string> { "--frames", "330", "--screenshot", png, "--data-dir", data };
        if (script is not null)
        {
            var file = Path.Combine(_dir, name + ".txt");
            File.WriteAllText(file, script + "\n");
            args.AddRange(new[] { "--script", file });
        }
        var (code, output) = HostProcess.Run(args, _dir, new Dictionary<string, string?> { ["VELMORA_TEST_SCENE"] = null, [UISelfTest.EnvironmentSwitch] = "decoration" });
        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        Assert.True(File.Exists(png), $"no screenshot was written:\n{output}");
        return (output, Screen.Load(png));
    }

    /// <summary>Where a design point of the room (pixels from its centre, y up) lands in the default window.</summary>
    private static (int x, int y) OnScreen(float x, float y)
    {
        float w = WindowLoop.DefaultWidth, h = WindowLoop.DefaultHeight;
        var s = MathF.Max(w / Room.DESIGN_WIDTH, h / Room.DESIGN_HEIGHT);
        return ((int)(w / 2 + s * x), (int)(h / 2 - s * y));
    }

    [SkippableFact]
    public void TheRoomIsDrawnWithItsBubbleAndAClickOnTheBubbleOpensTheItemStrip()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        // The rug's bubble: a white bubble with a gold rim standing on the rug's spot; a click on it (its own run, side by side).
        var tip = OnScreen(-150, -170);
        var body = (x: tip.x, y: tip.y - 60);
        var ((output, room), (_, strip)) = HostProcess.Both(() => Run("room", null), () => Run("strip", $"frame 280 click {body.x} {body.y}"));
        Assert.Contains("UI self-test: decoration open", output);
        // The cream wallpaper right of the window, the red curtain, the warm floor boards.
        var (r, g, b) = Screen.Pixel(room, OnScreen(180, 250).x, OnScreen(180, 250).y);
        Assert.True(r > 215 && g > 185 && b > 140 && r > b, $"no wallpaper: {(r, g, b)}");
        (r, g, b) = Screen.Pixel(room, OnScreen(-415, 211).x, OnScreen(-415, 211).y);
        Assert.True(r > 150 && g < 110 && b < 110, $"no curtain: {(r, g, b)}");
        (r, g, b) = Screen.Pixel(room, OnScreen(250, -150).x, OnScreen(250, -150).y);
        Assert.True(r > g && g > b && r > 150, $"no floor: {(r, g, b)}");
        (r, g, b) = Screen.Pixel(room, tip.x, tip.y - 100);
        Assert.True(r > 230 && g > 230 && b > 220, $"no bubble over the rug: {(r, g, b)}");

        // The strip opens beside the bubble, on the far side of the screen's middle: its cream panel covers that area.
        var panelArea = new Rect(body.x + 300, 110, 260, 140);
        Assert.True(Screen.Differing(room, strip, panelArea) > panelArea.width * panelArea.height * 0.5f, "the item strip did not open");
        (r, g, b) = Screen.Pixel(strip, (int)(panelArea.x + panelArea.width / 2), (int)(panelArea.y + panelArea.height - 10));
        Assert.True(r > 200 && g > 180 && b > 140, $"no cream strip: {(r, g, b)}");
    }
}
