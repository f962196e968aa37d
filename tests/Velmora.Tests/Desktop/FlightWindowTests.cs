using StbImageSharp;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>Flights in the real window: a screenshot taken part-way through a round of the effects showcase.</summary>
public sealed class FlightWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-flight-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [SkippableFact]
    public void CoinsAreCaughtPartWayToTheirCounter()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        const int w = WindowLoop.DefaultWidth, h = WindowLoop.DefaultHeight;
        // Between the start and the counter, away from both (screen rows run from the top).
        var between = new Rect(w * 0.25f, h * 0.15f, w * 0.55f, h * 0.6f);

        var still = Shot("still", false);
        var flying = Shot("flying", true);

        // The room behind has gold of its own (brass, trims): only coin-coloured pixels the still frame lacks are coins.
        var gold = Screen.Pixels(between).Count(p => IsGold(flying, p) && !IsGold(still, p));
        Assert.True(gold > 600, $"only {gold} coin-coloured pixels between the start and the counter");
    }

    private ImageResult Shot(string name, bool flights)
    {
        var png = Path.Combine(_dir, name + ".png");
        var args = new[] { "--frames", "150", "--screenshot", png, "--data-dir", HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, name)) };
        var env = new Dictionary<string, string?> { [EffectsSelfTest.EnvironmentSwitch] = flights ? "1" : "still" };
        var (code, output) = HostProcess.Run(args, _dir, env);
        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        if (flights) Assert.Contains(EffectsSelfTest.StartedLine, output);
        return Screen.Load(png);
    }

    /// <summary>A pixel of the coins' gold.</summary>
    private static bool IsGold(ImageResult img, (int x, int y) p) =>
        Screen.Pixel(img, p.x, p.y) is var (cr, cg, cb) && cr > 215 && cg is > 140 and < 215 && cb < 90;
}
