/*
 * Runs the game host as a separate process and checks its home screen by reading pixels from the
 * screenshots it writes. Expected button places aren't hard-coded: Layout opens the same HUD
 * headless at the window's default size and returns screen rectangles keyed by child path. Run
 * then starts the host twice, once untouched and once with a scripted click at the menu button's
 * computed centre. The first shot is checked for button colours and also serves as the baseline
 * that the second is compared with.
 */
using Velmora.Desktop;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.UI;

namespace Velmora.Tests.Desktop;

/// <summary>The game in a real window at home: the HUD's buttons are drawn where its template puts them, and a click on the menu button in the window unfolds the menu.</summary>
public sealed class HudWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-hud-").FullName;

    /// <summary>
    /// Removes the screenshots, scripts and data folders of both runs, since Run puts them all
    /// under this one folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>Screen rectangles (pixels, y down) of HUD children on the default window, laid out headless by the same template and scaler.</summary>
    private static Dictionary<string, Rect> Layout(params IUIChild[] children)
    {
        using var h = new UiHarness(WindowLoop.DefaultWidth, WindowLoop.DefaultHeight);
        var hud = h.Manager.OpenHomeWindow(UIMainGroupController.AssetPath)!;
        // The list is switched on before measuring, so that its rectangle is taken from the
        // laid-out, unfolded menu.
        hud.transform.Find(UIMainGroupController.IntegrationUIChild.Path)!.gameObject.SetActive(true);
        Canvas.ForceUpdateCanvases();
        Canvas.ForceUpdateCanvases();
        return children.ToDictionary(c => c.Path, c =>
        {
            var r = ((RectTransform)hud.transform.Find(c.Path)!).WorldRect;
            // World y grows upwards and screenshot rows grow downwards, so the top edge yMax
            // becomes the new y. In a window 750 high, a child with yMax 700 starts at row 50.
            return new Rect(r.x, WindowLoop.DefaultHeight - r.yMax, r.width, r.height);
        });
    }

    /// <summary>
    /// The name keeps runs apart: it goes into the screenshot, the script and the data folder, so
    /// two runs in one test share no saved state. A null script means no input at all.
    /// </summary>
    private (string output, StbImageSharp.ImageResult shot) Run(string name, string? script)
    {
        var png = Path.Combine(_dir, name + ".png");
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, "data-" + name));
        var args = new List<string> { "--frames", "240", "--screenshot", png, "--data-dir", data };
        if (script is not null)
        {
            var file = Path.Combine(_dir, name + ".txt");
            File.WriteAllText(file, script + "\n");
            args.AddRange(new[] { "--script", file });
        }
        var (code, output) = HostProcess.Run(args, _dir, new Dictionary<string, string?> { ["VELMORA_TEST_SCENE"] = null, [UISelfTest.EnvironmentSwitch] = "hud" });
        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        Assert.True(File.Exists(png), $"no screenshot was written:\n{output}");
        return (output, Screen.Load(png));
    }

    /// <summary>
    /// The casts drop the fraction, as script clicks and pixel reads use whole pixels: x 10 with
    /// width 25 gives 22.
    /// </summary>
    private static (int x, int y) Centre(Rect r) => ((int)(r.x + r.width / 2), (int)(r.y + r.height / 2));

    [SkippableFact]
    public void TheHomeScreenShowsItsHudAndTheMenuUnfoldsOnAClick()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        var at = Layout(UIMainGroupController.BtnNextGoToLevelChild, UIMainGroupController.ShopButtonChild, UIMainGroupController.BtnRoomListOldChild,
            UIMainGroupController.IntegrationButtonChild, UIMainGroupController.IntegrationUIChild, UIMainGroupController.BtnDisplayAllChild);
        var level = at[UIMainGroupController.BtnNextGoToLevelChild.Path];
        var menu = at[UIMainGroupController.IntegrationButtonChild.Path];
        var list = at[UIMainGroupController.IntegrationUIChild.Path];

        var (output, home) = Run("home", null);
        Assert.Contains("UI self-test: hud open", output);
        // The green play button (right of its play arrow), the orange shop, the green map and the purple preview button.
        var (lx, ly) = Centre(level);
        var (r, g, b) = Screen.Pixel(home, lx + 40, ly + 20);
        // Colours are tested by the margin between channels, not by exact values, so shading
        // within the button doesn't matter.
        Assert.True(g > r + 30 && g > b + 30, $"no green level button at {level}: {(r, g, b)}");
        (r, g, b) = Screen.Pixel(home, Centre(at[UIMainGroupController.ShopButtonChild.Path]).x, (int)at[UIMainGroupController.ShopButtonChild.Path].y + 8);
        Assert.True(r > 200 && g is > 90 and < 210 && b < 120, $"no orange shop button: {(r, g, b)}");
        var display = Centre(at[UIMainGroupController.BtnDisplayAllChild.Path]);
        (r, g, b) = Screen.Pixel(home, display.x, display.y - 30);
        Assert.True(b > g + 40 && r > g, $"no purple preview button: {(r, g, b)}");
        Assert.True(Screen.Colours(home, at[UIMainGroupController.BtnRoomListOldChild.Path]) > 20, "the map button is not drawn");

        var (mx, my) = Centre(menu);
        // The click comes at frame 200 of 240, which leaves the menu about 40 frames to unfold.
        var (_, unfolded) = Run("menu", $"frame 200 click {mx} {my}");
        // Trimming 4 pixels from each side keeps the list's edges out of the comparison.
        var listArea = new Rect(list.x + 4, list.y + 4, list.width - 8, list.height - 8);
        Assert.True(Screen.Differing(home, unfolded, listArea) > listArea.width * listArea.height * 0.3f, "the menu did not unfold after the click");
        // This is the control for the check above: a screen that changed as a whole would also
        // pass the 30% test, but would break this 10% limit.
        Assert.True(Screen.Differing(home, unfolded, level) < level.width * level.height * 0.1f, "the click changed the level button");
    }
}
