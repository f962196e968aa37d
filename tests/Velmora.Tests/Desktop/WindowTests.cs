using System.Diagnostics;
using StbImageSharp;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>Runs the built host in a real window (needs a display, e.g. under xvfb-run) and looks at its screenshots.</summary>
public sealed class WindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [SkippableFact]
    public void ClickingTheButtonChangesTheTextOnScreen()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no display: DISPLAY is not set, so the window cannot open (run the tests under xvfb-run)");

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
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":97", "the display ':97' does not answer")]
    public void WithoutAWorkingDisplayTheHostSaysSoAndExits(string? display, string message)
    {
        var (code, output) = RunHost(new[] { "--frames", "3", "--data-dir", Path.Combine(_dir, "data") }, display ?? "");

        Assert.Equal(DesktopHost.WindowFailed, code);
        Assert.Contains(message, output);
        Assert.DoesNotContain("Scene loaded", output);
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
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>Runs the host to its end (killed after the timeout); <paramref name="display"/> replaces DISPLAY ("" removes it).</summary>
    private (int code, string output) RunHost(IEnumerable<string> args, string? display = null)
    {
        var psi = HostCommand();
        if (display == "") psi.Environment.Remove("DISPLAY");
        else if (display is not null) psi.Environment["DISPLAY"] = display;
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.WorkingDirectory = _dir;
        psi.Environment[TestScene.EnvironmentSwitch] = "1";
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;

        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {psi.FileName}");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.Fail($"the host did not finish within {Timeout.TotalSeconds} s and was killed:\n{stdout.Result}{stderr.Result}");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The built host: beside the tests, else in its own project's output, else through dotnet run.</summary>
    private static ProcessStartInfo HostCommand()
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } d && File.Exists(d) ? d : "dotnet";
        var here = AppContext.BaseDirectory;
        var psi = new ProcessStartInfo(dotnet);
        var beside = Path.Combine(here, "Velmora.Desktop.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(here, "Velmora.Desktop.runtimeconfig.json")))
        {
            psi.ArgumentList.Add(beside);
            return psi;
        }
        var repo = new DirectoryInfo(here);
        while (repo is not null && !File.Exists(Path.Combine(repo.FullName, "Velmora.slnx"))) repo = repo.Parent;
        if (repo is null) throw new InvalidOperationException($"cannot find the repository above {here}");
        var config = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var project = Path.Combine(repo.FullName, "src", "Velmora.Desktop");
        var built = Path.Combine(project, "bin", config, "net10.0", "Velmora.Desktop.dll");
        if (File.Exists(built))
        {
            psi.ArgumentList.Add(built);
            return psi;
        }
        foreach (var a in new[] { "run", "--no-build", "-c", config, "--project", project, "--" }) psi.ArgumentList.Add(a);
        return psi;
    }

    private static (byte r, byte g, byte b) Pixel(ImageResult img, int x, int y)
    {
        var i = (y * img.Width + x) * 4;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    private static IEnumerable<(int x, int y)> Pixels(Rect r)
    {
        for (var y = (int)r.y; y < (int)r.yMax; y++)
            for (var x = (int)r.x; x < (int)r.xMax; x++) yield return (x, y);
    }

    private static int Colours(ImageResult img, Rect r) => Pixels(r).Select(p => Pixel(img, p.x, p.y)).Distinct().Count();

    private static int Differing(ImageResult a, ImageResult b, Rect r) => Pixels(r).Count(p => Pixel(a, p.x, p.y) != Pixel(b, p.x, p.y));

    private static void AssertNear(Color expected, (byte r, byte g, byte b) actual)
    {
        var e = (r: Color.B(expected.r), g: Color.B(expected.g), b: Color.B(expected.b));
        var close = Math.Abs(e.r - actual.r) <= 3 && Math.Abs(e.g - actual.g) <= 3 && Math.Abs(e.b - actual.b) <= 3;
        Assert.True(close, $"expected about {e}, found {actual}");
    }
}
