/*
 * Runs the game without a window against a test peer and checks how the robot reports its way to
 * the home screen. One test drives a whole host run through a real login and one level; the other
 * two step a harness by hand and stop short of home, to check the reason RobotRun.WhyNotHome
 * gives.
 */
using System.Diagnostics;
using Velmora.Desktop;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Network;

/// <summary>A robot run logged in to a server: it waits for the login on the wall clock, not for a number of frames.</summary>
public sealed class RobotAgainstPeerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one gets its own folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-robot-peer-").FullName;

    public RobotAgainstPeerTests() => EngineLog.WriteToConsole = false;

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so an IOException
        // is swallowed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void ARobotRunWithAServerLogsInAndPlaysItsLevel()
    {
        using var peer = new TestPeer();
        // Has to be on disk before the host runs, because the run is given this folder as its data
        // directory.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{ \"ints\": { \"GDPR\": 1 } }");
        var options = HostOptions.Parse(["--headless", "--robot", "--level", "1011", "--server", peer.Url, "--data-dir", _dir], out var error);
        Assert.True(options is not null, error);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var host = new DesktopHost(options, stdout, stderr) { UseTestScene = false };

        var code = host.Run();

        Assert.True(code == 0, $"exit {code}: {stderr}\n{stdout}");
        Assert.Null(host.RobotRun!.Error);
        // Assert.Single also fails on a second report, so exactly one level was played.
        Assert.Equal(1011, Assert.Single(host.RobotRun.Reports).LevelId);
        Assert.Contains(peer.Server.Requests, r => r.Path == "/api/account/login");
        // The request alone only proves that the login was sent; the peer's log line shows it was
        // answered with errno 0.
        Assert.Contains(peer.Log, l => l.StartsWith("/api/account/login", StringComparison.Ordinal) && l.Contains("errno 0"));
    }

    [Fact]
    public void AGameShortOfHomeSaysThatItsLoginIsUnanswered()
    {
        using var silent = new SilentPeer();
        using var h = new GameHarness(server: silent.Url);
        var watch = Stopwatch.StartNew();
        // Steps frames until the login is under way, bounded by elapsed time because a frame count
        // says nothing about how long that takes.
        while (AccountManager.Instance.loginStatus != LoginStatus.LOGIN_LOCKING)
        {
            Assert.True(watch.Elapsed < NetHarness.WallLimit, "the login never started");
            h.Frames();
        }
        Assert.Contains("its login to the server unanswered", RobotRun.WhyNotHome());
        Assert.DoesNotContain("privacy", RobotRun.WhyNotHome());
    }

    [Fact]
    public void AFirstRunShortOfHomeSaysItHoldsAtThePrivacyNotice()
    {
        using var h = new GameHarness(privacyAccepted: false);
        h.Frames(300);
        Assert.Contains("privacy notice", RobotRun.WhyNotHome());
    }
}
