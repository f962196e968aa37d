using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Tests.Debug;

/// <summary>Robot runs of the whole game, headless, as the host's "--robot" plays them.</summary>
public sealed class RobotRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-robot-test-").FullName;

    public RobotRunTests() => EngineLog.WriteToConsole = false;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>A data folder that has accepted the privacy notice.</summary>
    private string Data(string name)
    {
        var dir = Path.Combine(_dir, name);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{ \"ints\": { \"GDPR\": 1 } }");
        return dir;
    }

    private (int code, string output, string errors, DesktopHost host) Run(bool trace, params string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        Assert.True(options is not null, error);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var host = new DesktopHost(options, stdout, stderr) { UseTestScene = false, TraceRobotActions = trace };
        var code = host.Run();
        return (code, stdout.ToString(), stderr.ToString(), host);
    }

    private static List<string[]> Rows(string output) =>
        output.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && char.IsAsciiDigit(l[0]))
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();

    [Fact]
    public void TheRobotPlaysEverySampleLevelToAResultAndPrintsOneRowEach()
    {
        using var log = EngineLog.Capture();
        var (code, output, errors, host) = Run(false, "--headless", "--robot", "--all-levels", "--data-dir", Data("all"));

        Assert.True(code == 0, errors + output);
        var reports = host.RobotRun!.Reports;
        Assert.Null(host.RobotRun.Error);
        var expected = RobotLevels();
        Assert.Equal(expected, reports.Select(r => r.LevelId));
        Assert.Contains(RobotRun.TableHeader, output);
        var rows = Rows(output);
        Assert.Equal(expected, rows.Select(r => int.Parse(r[0], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.All(rows, r => Assert.Contains(r[1], new[] { "won", "failed" }));
        Assert.All(reports, r =>
        {
            Assert.True(r.Problem is null, $"level {r.LevelId}: {r.Problem}");
            Assert.True(r.Taps > 0, $"level {r.LevelId}: the robot never tapped");
            Assert.InRange(r.SimulatedSeconds, 1, 900);
            Assert.Equal(r.Won ? r.LevelId % 10 : 0, r.Stars);
        });
        Assert.Contains(reports, r => r.Won);
        var exceptions = log.Of(LogLevel.Error).Where(l => l.Contains("Exception:", StringComparison.Ordinal)).ToList();
        Assert.True(exceptions.Count == 0, string.Join("\n", exceptions));

        // A level plays the same alone as after the levels before it (the player's boost stock, which the earlier
        // levels would have spent, plays no part; 1021 is one where the automatic snack would change the score).
        var (aloneCode, _, aloneErrors, alone) = Run(false, "--headless", "--robot", "--level", "1021", "--data-dir", Data("alone"));
        Assert.True(aloneCode == 0, aloneErrors);
        static object Outcome(RobotRun.LevelReport r) => (r.Won, r.Score, r.Stars, r.SimulatedSeconds, r.Taps);
        Assert.Equal(Outcome(reports.Single(r => r.LevelId == 1021)), Outcome(alone.RobotRun!.Reports.Single()));
    }

    /// <summary>The shipped levels, read from the level tables the way the run reads them.</summary>
    private static List<int> RobotLevels()
    {
        using var k = new Cooking.KitchenHarness();
        return RobotRun.SampleLevels();
    }

    /// <summary>Level 3013 shuffles its customers and draws their seats: everything random comes from the seed.</summary>
    [Fact]
    public void TheSameSeedPlaysTheSameTapsAtTheSameTimes()
    {
        List<string> Taps(string folder, int seed)
        {
            var (code, _, errors, host) = Run(true, "--headless", "--robot", "--level", "3013", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Data(folder));
            Assert.True(code == 0, errors);
            return host.RobotRun!.Traces[0].ToList();
        }

        var first = Taps("a", 7);
        var second = Taps("b", 7);
        var other = Taps("c", 8);

        Assert.NotEmpty(first);
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Theory]
    [InlineData("--robot --level 1011", "--robot needs --headless")]
    [InlineData("--headless --robot", "--robot needs either --level ID or --all-levels")]
    [InlineData("--headless --robot --level 1011 --all-levels", "--robot needs either --level ID or --all-levels")]
    [InlineData("--headless --all-levels", "--all-levels needs --robot")]
    [InlineData("--headless --level 1011 --seed 3", "--seed needs --robot")]
    [InlineData("--headless --robot --all-levels --seed x", "--seed needs a whole number, got 'x'")]
    public void RobotOptionsThatCannotWorkTogetherAreRefused(string line, string message)
    {
        Assert.Null(HostOptions.Parse(line.Split(' '), out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void WithoutADataFolderARunPlaysInAFreshOneOfItsOwnAndLeavesNothingBehind()
    {
        var (code, output, errors, host) = Run(false, "--headless", "--robot", "--level", "2032");

        Assert.True(code == 0, errors);
        Assert.Single(Rows(output));
        Assert.StartsWith(Path.GetTempPath(), host.Runtime.App.persistentDataPath);
        Assert.False(Directory.Exists(host.Runtime.App.persistentDataPath));
    }

    [Fact]
    public void ALevelThatIsNotInTheContentStopsTheRunWithItsOwnExitCode()
    {
        var (code, _, errors, _) = Run(false, "--headless", "--robot", "--level", "1999", "--data-dir", Data("none"));

        Assert.Equal(DesktopHost.RobotRunFailed, code);
        Assert.Contains("1999 is not a level of the shipped content", errors);
    }
}
