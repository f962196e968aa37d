using StbImageSharp;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>Runs the built host in a real window (needs a display, e.g. under xvfb-run) and looks at its screenshots.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [SkippableFact]
    public void ClickingTheButtonChangesTheTextOnScreen()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);

        const int w = WindowLoop.DefaultWidth, h = WindowLoop.DefaultHeight;
        var (panel, text, button) = TestPanel.Layout(w, h);

        var plain = Screenshot("plain", null);
        var clicked = Screenshot("clicked", $"frame 5 click {button.center.X} {button.center.Y}");

        Assert.Equal((w, h), (plain.Width, plain.Height));
        Assert.Equal((w, h), (clicked.Width, clicked.Height));
        Assert.True(Colours(plain, new Rect(0, 0, w, h)) > 1, "the screenshot is one flat colour");

        // The greeting line differs once the button is clicked, and the button turns from orange to green.
        var changed = Differing(plain, clicked, text);
        Assert.True(changed > text.width * text.height * 0.02, $"only {changed} pixels of the text line changed");
        var probe = (x: (int)button.x + 12, y: (int)button.center.Y);
        AssertNear(TestPanel.ButtonColor, Pixel(plain, probe.x, probe.y));
        AssertNear(TestPanel.ButtonClickedColor, Pixel(clicked, probe.x, probe.y));
        // Outside the text and button the two frames agree.
        var corner = new Rect(panel.x + 8, panel.yMax - 40, 40, 30);
        Assert.Equal(0, Differing(plain, clicked, corner));
    }

    [Theory]
    [InlineData(false, "DISPLAY is not set")]
    [InlineData(true, "the display '{0}' does not answer")]
    public void WithoutAWorkingDisplayTheHostSaysSoAndExits(bool set, string message)
    {
        // A display nobody serves: one without an X server's lock file or socket when the test runs.
        var display = set ? HostProcess.UnservedDisplay() : "";
        var (code, output) = RunHost(new[] { "--frames", "3", "--data-dir", Path.Combine(_dir, "data") }, display);

        Assert.Equal(DesktopHost.WindowFailed, code);
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, message, display), output);
        Assert.DoesNotContain("Scene loaded", output);
    }

    // With a display server on :97 (its lock file) and another on :98 (its socket alone), the test asks for :99.
    [Fact]
    public void TheUnservedDisplayPassesOverDisplaysWithALockFileOrASocket()
    {
        var root = Directory.CreateDirectory(Path.Combine(_dir, "tmp")).FullName;
        Assert.Equal(":97", HostProcess.UnservedDisplay(root));
        File.WriteAllText(Path.Combine(root, ".X97-lock"), "       4242\n");
        Directory.CreateDirectory(Path.Combine(root, ".X11-unix"));
        File.WriteAllText(Path.Combine(root, ".X11-unix", "X98"), ""); // stands for the server's socket
        Assert.Equal(":99", HostProcess.UnservedDisplay(root));
    }

    private ImageResult Screenshot(string name, string? script)
    {
        var png = Path.Combine(_dir, name + ".png");
        var args = new List<string> { "--frames", "20", "--screenshot", png, "--data-dir", Path.Combine(_dir, "data") };
        if (script is not null)
        {
            var file = Path.Combine(_dir, name + ".txt");
            File.WriteAllText(file, script + "\n");
            args.AddRange(new[] { "--script", file });
        }
        var (code, output) = RunHost(args);
        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        Assert.True(File.Exists(png), $"no screenshot was written:\n{output}");
        Assert.Contains("Scene loaded: TestScene", output);
        return Screen.Load(png);
    }

    /// <summary>Runs the test scene in the host; <paramref name="display"/> replaces DISPLAY ("" removes it).</summary>
    private (int code, string output) RunHost(IEnumerable<string> args, string? display = null) =>
        HostProcess.Run(args, _dir, new Dictionary<string, string?> { [TestScene.EnvironmentSwitch] = "1" }, display);

    private static (byte r, byte g, byte b) Pixel(ImageResult img, int x, int y) => Screen.Pixel(img, x, y);
    private static int Colours(ImageResult img, Rect r) => Screen.Colours(img, r);
    private static int Differing(ImageResult a, ImageResult b, Rect r) => Screen.Differing(a, b, r);

    private static void AssertNear(Color expected, (byte r, byte g, byte b) actual)
    {
        var e = (r: Color.B(expected.r), g: Color.B(expected.g), b: Color.B(expected.b));
        var close = Math.Abs(e.r - actual.r) <= 3 && Math.Abs(e.g - actual.g) <= 3 && Math.Abs(e.b - actual.b) <= 3;
        Assert.True(close, $"expected about {e}, found {actual}");
    }
}
