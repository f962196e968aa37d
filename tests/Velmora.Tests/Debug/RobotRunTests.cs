using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Tests.Debug;

/// <summary>
/// A robot test's own temporary folder, removed afterwards, with data folders in it that have accepted the privacy
/// notice; robot runs write nothing to the console.
/// </summary>
public abstract class RobotRunFolder : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-robot-test-").FullName;

    protected RobotRunFolder() => EngineLog.WriteToConsole = false;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// A data folder of that name that has accepted the privacy notice and holds the later worlds as a finished
    /// download leaves them (the robot plays every level of the game).
    /// </summary>
    protected string Data(string name)
    {
        var dir = Path.Combine(_dir, name);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{ \"ints\": { \"GDPR\": 1 } }");
        Assets.RemoteWorlds.InstallInto(dir);
        return dir;
    }
}

/// <summary>Robot runs of the whole game, headless, as the host's "--robot" plays them.</summary>
public sealed class RobotRunTests : RobotRunFolder
{
    private (int code, string output, string errors, DesktopHost host) Run(bool trace, params string[] args) => Run(trace, null, args);

    /// <summary>A host run of the game with <paramref name="args"/>; <paramref name="levels"/> set plays those levels.</summary>
    internal static (int code, string output, string errors, DesktopHost host) Run(bool trace, IReadOnlyList<int>? levels, params string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        Assert.True(options is not null, error);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var host = new DesktopHost(options, stdout, stderr) { UseTestScene = false, TraceRobotActions = trace, RobotLevels = levels };
        var code = host.Run();
        return (code, stdout.ToString(), stderr.ToString(), host);
    }

    internal static List<string[]> Rows(string output) =>
        output.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && char.IsAsciiDigit(l[0]))
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();

    /// <summary>The shipped levels, read from the level tables the way the run reads them.</summary>
    internal static List<int> RobotLevels()
    {
        using var k = new Cooking.KitchenHarness();
        return RobotRun.SampleLevels();
    }

    /// <summary>
    /// A start and a level read every configuration row through the readers written when the game was compiled: no
    /// row type of the game is described by reflection (the serializer's reflection compiles accessors at run time).
    /// </summary>
    [Fact]
    public void AStartAndALevelReadNoConfigurationRowByReflection()
    {
        var (code, _, errors, host) = Run(false, "--headless", "--robot", "--level", "2021", "--data-dir", Data("rows"));
        Assert.True(code == 0, errors);
        Assert.Empty(Velmora.Config.ConfigRows.ReadByReflection(host.Runtime).Select(t => t.FullName));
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
    [InlineData("--headless --level 1011 --seed 3", "--seed needs --robot, --script or --truck-level")]
    [InlineData("--headless --robot --all-levels --seed x", "--seed needs a whole number, got 'x'")]
    [InlineData("--headless --level 1011 --robot-repeat 3", "--robot-repeat needs --robot")]
    [InlineData("--headless --robot --level 1011 --robot-repeat 0", "--robot-repeat needs a number of plays of 1 or more, got '0'")]
    [InlineData("--headless --robot --level 1011 --robot-repeat x", "--robot-repeat needs a number of plays of 1 or more, got 'x'")]
    public void RobotOptionsThatCannotWorkTogetherAreRefused(string line, string message)
    {
        Assert.Null(HostOptions.Parse(line.Split(' '), out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void ALevelRepeatedIsPlayedThatManyTimesInARow()
    {
        var (code, output, errors, host) = Run(false, "--headless", "--robot", "--level", "1011", "--robot-repeat", "2", "--data-dir", Data("repeat"));
        Assert.True(code == 0, errors);
        Assert.Equal(new[] { 1011, 1011 }, host.RobotRun!.Reports.Select(r => r.LevelId));
        Assert.Equal(2, Rows(output).Count(r => r[0] == "1011"));
    }

    [Theory]
    [InlineData("--truck-level 3 --seed 5", 5)]
    [InlineData("--script /dev/null --seed -2", -2)]
    [InlineData("--truck-level 3", null)]
    public void TheSeedAlsoGoesWithAScriptOrATruckLevel(string line, int? seed)
    {
        var o = HostOptions.Parse(line.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal(seed, o!.Seed);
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

/// <summary>A level played alone against the same level after others (a class of its own, so it runs beside the other robot runs).</summary>
public sealed class RobotLevelAloneTests : RobotRunFolder
{
    /// <summary>
    /// A level plays the same alone as after the levels before it (the player's boost stock, which the earlier levels
    /// would have spent, plays no part; 1021 is one where the automatic snack would change the score).
    /// </summary>
    [Fact]
    public void ALevelPlaysTheSameAloneAsAfterTheLevelsBeforeIt()
    {
        var levels = RobotRunTests.RobotLevels().TakeWhile(id => id <= 1021).ToList();
        Assert.Equal(1021, levels[^1]);
        var (code, _, errors, after) = RobotRunTests.Run(false, levels, "--headless", "--robot", "--all-levels", "--data-dir", Data("after"));
        Assert.True(code == 0, errors);
        var (aloneCode, _, aloneErrors, alone) = RobotRunTests.Run(false, null, "--headless", "--robot", "--level", "1021", "--data-dir", Data("alone"));
        Assert.True(aloneCode == 0, aloneErrors);
        static object Outcome(RobotRun.LevelReport r) => (r.Won, r.Score, r.Stars, r.SimulatedSeconds, r.Taps);
        Assert.Equal(levels, after.RobotRun!.Reports.Select(r => r.LevelId));
        Assert.Equal(Outcome(after.RobotRun.Reports[^1]), Outcome(alone.RobotRun!.Reports.Single()));
    }
}

/// <summary>A robot run of the real process: its standard output is the table alone, the log goes to standard error.</summary>
public sealed class RobotTableOutputTests : RobotRunFolder
{
    [Fact]
    public void TheTableIsStandardOutputWholeAndTheLogsLinesGoToStandardError()
    {
        var data = Data("table");
        var (code, stdout, stderr) = Desktop.HostProcess.RunApart(new[] { "--headless", "--robot", "--level", "1011", "--data-dir", data }, data);
        Assert.True(code == 0, stdout + stderr);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        Assert.Equal(RobotRun.TableHeader, lines[0]);
        var row = Assert.Single(lines.Skip(1));
        Assert.Equal(["1011", "won"], row.Split(' ', StringSplitOptions.RemoveEmptyEntries)[..2]);
        // The log is all there, on standard error: the scene lines and (in a development build, whose log has the
        // game's own lines) the window ordering's warnings among it.
        Assert.Contains("Scene loaded: StartScene", stderr);
        if (Desktop.HostProcess.NoDevelopmentLog is null)
        {
            Assert.Contains("[Warning] ", stderr);
            Assert.Contains(" sibling index is ", stderr);
        }
    }
}
