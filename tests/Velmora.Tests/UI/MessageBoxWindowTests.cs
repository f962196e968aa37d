using System.Numerics;
using Velmora.Desktop;
using Velmora.Engine;
using Velmora.Tests.Desktop;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI;

/// <summary>The game in a real window, once at home, opens a message box; a click on its OK button through the window's input runs the OK callback.</summary>
public sealed class MessageBoxWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-msgbox-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>Where the OK button lies on the default window (pixels, y down), laid out by the same template and scaler headless.</summary>
    private static (Vector2 ok, Rect box) Layout()
    {
        using var h = new UiHarness(WindowLoop.DefaultWidth, WindowLoop.DefaultHeight);
        UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo { content = "layout" });
        var box = h.Manager.GetOpenedWindowByPath(UINameConst.UIMsgBox)!;
        var ok = h.ScreenCentre(box.transform.Find(UIMsgBoxController.OkButton.Path)!.gameObject);
        var panel = (RectTransform)box.transform.Find("GeneralPopupContent")!;
        var r = panel.WorldRect;
        return (ok, new Rect(r.x, WindowLoop.DefaultHeight - r.yMax, r.width, r.height));
    }

    private (string output, StbImageSharp.ImageResult shot) Run(string name, string? script)
    {
        var png = Path.Combine(_dir, name + ".png");
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, "data-" + name));
        var args = new List<string> { "--frames", "150", "--screenshot", png, "--data-dir", data };
        if (script is not null)
        {
            var file = Path.Combine(_dir, name + ".txt");
            File.WriteAllText(file, script + "\n");
            args.AddRange(new[] { "--script", file });
        }
        var (code, output) = HostProcess.Run(args, _dir,
            new Dictionary<string, string?> { ["VELMORA_TEST_SCENE"] = null, [UISelfTest.EnvironmentSwitch] = "1" });
        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        Assert.True(File.Exists(png), $"no screenshot was written:\n{output}");
        return (output, Screen.Load(png));
    }

    [SkippableFact]
    public void ClickingOkInTheWindowClosesTheBoxAndRunsItsCallback()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        var (ok, box) = Layout();

        var (shownLog, shown) = Run("shown", null);
        var (clickedLog, clicked) = Run("clicked", $"frame 120 click {ok.X:0} {ok.Y:0}");

        Assert.Contains(UISelfTest.OpenedLine, shownLog);
        Assert.DoesNotContain(UISelfTest.OkLine, shownLog);
        var opened = clickedLog.IndexOf(UISelfTest.OpenedLine, StringComparison.Ordinal);
        var ran = clickedLog.IndexOf(UISelfTest.OkLine, StringComparison.Ordinal);
        Assert.True(opened >= 0 && ran > opened, $"the OK callback did not run after the box opened:\n{clickedLog}");
        Assert.DoesNotContain(UISelfTest.CancelLine, clickedLog);

        // The green OK button is on screen before the click and gone after it, with the rest of the box.
        var (r, g, b) = Screen.Pixel(shown, (int)ok.X, (int)ok.Y);
        Assert.True(g > r + 30 && g > b + 30, $"no green OK button at {ok}: found {(r, g, b)}");
        Assert.True(Screen.Differing(shown, clicked, box) > box.width * box.height * 0.5f, "the message box is still on screen after OK");
    }
}
