using Velmora;
using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>The real game in a real window: it starts, passes through Loading and shows the Login scene.</summary>
public sealed class GameStartWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-start-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [SkippableFact]
    public void TheWindowShowsTheGameStartingIntoLogin()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        var png = Path.Combine(_dir, "start.png");
        var (code, output) = HostProcess.Run(
            new[] { "--frames", "20", "--screenshot", png, "--data-dir", Path.Combine(_dir, "data") }, _dir,
            new Dictionary<string, string?> { ["VELMORA_TEST_SCENE"] = null });

        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        var order = new[] { "Scene loaded: StartScene", "Scene loaded: LoadingScene", "Scene loaded: LoginScene" };
        var at = order.Select(line => output.IndexOf(line, StringComparison.Ordinal)).ToArray();
        Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), $"start-up did not reach Login in order:\n{output}");

        // The Login placeholder's caption shows above the login's loading overlay: the caption band holds its
        // dark pill and white letters, and the two frames' corners are untouched by it.
        var shot = Screen.Load(png);
        using var engine = new Velmora.Tests.Engine.TestEngine(); // measures the caption with this runtime's font
        var caption = ScenePlaceholder.CaptionRect("LoginScene", shot.Width);
        var letters = Screen.Pixels(caption).Select(p => Screen.Pixel(shot, p.x, p.y)).Count(c => c.r > 230 && c.g > 230 && c.b > 230);
        Assert.True(letters > 50, $"no caption letters at {caption}: {letters} white pixels");
        Assert.True(Screen.Colours(shot, caption) > 4, "the caption band is flat");
        Assert.NotEqual(Screen.Pixel(shot, (int)caption.center.X, (int)caption.y + 2), Screen.Pixel(shot, 4, 4));
    }
}
