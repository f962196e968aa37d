using StbImageSharp;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>The login screen in the real window: its screenshot shows the awning, the Play button and the social-network button.</summary>
public sealed class LoginWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-login-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [SkippableFact]
    public void TheLoginScreenIsDrawn()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        const int w = WindowLoop.DefaultWidth, h = WindowLoop.DefaultHeight;
        var png = Path.Combine(_dir, "login.png");
        var args = new[] { "--frames", "150", "--screenshot", png, "--data-dir", HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, "data")) };
        var (code, output) = HostProcess.Run(args, _dir, new Dictionary<string, string?> { [UISelfTest.EnvironmentSwitch] = "login" });
        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        Assert.Contains("UI self-test: login open", output);
        var img = Screen.Load(png);

        // Screen rows run from the top: the awning's red across the top, the green Play button and the blue
        // social-network button in the middle column below the logo.
        var awning = new Rect(0, 0, w, h * 0.1f);
        var play = new Rect(w * 0.38f, h * 0.55f, w * 0.24f, h * 0.1f);
        var social = new Rect(w * 0.38f, h * 0.72f, w * 0.24f, h * 0.08f);
        Assert.True(Count(img, awning, (r, g, b) => r > 190 && g < 110 && b < 100) > 4000, "the awning's red stripes");
        Assert.True(Count(img, play, (r, g, b) => g > 150 && r < 150 && b < 120) > 3000, "the green Play button");
        Assert.True(Count(img, social, (r, g, b) => b > 180 && r < 120) > 3000, "the blue social-network button");
    }

    private static int Count(ImageResult img, Rect r, Func<byte, byte, byte, bool> colour) =>
        Screen.Pixels(r).Count(p => Screen.Pixel(img, p.x, p.y) is var (cr, cg, cb) && colour(cr, cg, cb));
}
