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
            new[] { "--frames", "40", "--screenshot", png, "--data-dir", Path.Combine(_dir, "data") }, _dir,
            new Dictionary<string, string?> { ["VELMORA_TEST_SCENE"] = null });

        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        var order = new[] { "Scene loaded: StartScene", "Scene loaded: LoadingScene", "Scene loaded: LoginScene" };
        var at = order.Select(line => output.IndexOf(line, StringComparison.Ordinal)).ToArray();
        Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), $"start-up did not reach Login in order:\n{output}");

        // The Login placeholder writes its scene name in the middle of the screen; the edges stay background.
        var shot = Screen.Load(png);
        var middle = new Rect(shot.Width / 2f - 200, shot.Height / 2f - 40, 400, 80);
        var corner = new Rect(0, 0, 120, 80);
        Assert.True(Screen.Colours(shot, middle) > 4, "nothing is drawn in the middle of the Login screen");
        Assert.Equal(1, Screen.Colours(shot, corner));
    }
}
