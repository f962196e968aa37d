using System.Globalization;
using Velmora.Engine;

namespace Velmora.Tests.Debug;

/// <summary>
/// The robot plays every shipped level on each of the seeds 1 to 5, headless as "--robot" plays them, and must win
/// every one with a margin over its target. Each seed's levels are played in three parts, each part a test class of
/// its own (so its own test collection, with its own data folder): the fifteen parts run at once beside the rest of
/// the suite instead of one long run at its end.
/// </summary>
public abstract class RobotSeedRun : RobotRunFolder
{
    /// <summary>How many parts the shipped levels are played in, per seed.</summary>
    public const int Parts = 3;

    private readonly int _seed;
    private readonly int _part;

    protected RobotSeedRun(int seed, int part)
    {
        _seed = seed;
        _part = part;
    }

    /// <summary>The score a level must reach on every seed: its target and a tenth of it more, and at least one more.</summary>
    public static int WithMargin(int target) => target + Math.Max(1, (target + 9) / 10);

    /// <summary>The part's share of the shipped levels, in id order.</summary>
    public static List<int> PartOf(IReadOnlyList<int> levels, int part)
    {
        var first = levels.Count * part / Parts;
        return levels.Skip(first).Take(levels.Count * (part + 1) / Parts - first).ToList();
    }

    [Fact]
    public void TheRobotWinsEveryLevelOfThePartWithAMargin()
    {
        using var log = EngineLog.Capture();
        var levels = PartOf(RobotRunTests.RobotLevels(), _part);
        var seed = _seed.ToString(CultureInfo.InvariantCulture);
        var (code, output, errors, host) = RobotRunTests.Run(false, levels, "--headless", "--robot", "--all-levels", "--seed", seed, "--data-dir", Data("run"));

        var where = $"seed {_seed}, levels {levels[0]} to {levels[^1]}";
        Assert.True(code == 0, $"{where}: exit code {code}\n{errors}{output}");
        var run = host.RobotRun!;
        Assert.True(run.Error is null, $"{where}: {run.Error}");
        Assert.Equal(levels, run.Reports.Select(r => r.LevelId));
        Assert.Contains(RobotRun.TableHeader, output);
        Assert.Equal(levels, RobotRunTests.Rows(output).Select(r => int.Parse(r[0], CultureInfo.InvariantCulture)));

        // Every fault of every level is named at once: the level, the seed and what failed.
        var faults = new List<string>();
        foreach (var r in run.Reports)
        {
            var at = $"seed {_seed}, level {r.LevelId}";
            if (r.Problem is not null) faults.Add($"{at}: {r.Problem}");
            if (r.Taps == 0) faults.Add($"{at}: the robot never tapped");
            if (r.SimulatedSeconds is < 1 or > 900) faults.Add($"{at}: played {r.SimulatedSeconds:0.0} s of level time");
            if (!r.Won)
                faults.Add(r.Cause is { } cause && !cause.StartsWith("target", StringComparison.Ordinal)
                    ? $"{at}: failed by {cause} (score {r.Score}, target {r.Target})"
                    : $"{at}: failed with a score of {r.Score} for a target of {r.Target}");
            else if (r.Score < WithMargin(r.Target))
                faults.Add($"{at}: won with {r.Score} for a target of {r.Target}, short of the margin (at least {WithMargin(r.Target)})");
            if (r.Stars != (r.Won ? r.LevelId % 10 : 0)) faults.Add($"{at}: {r.Stars} stars for a {r.Result} level");
        }
        faults.AddRange(log.Of(LogLevel.Error).Where(l => l.Contains("Exception:", StringComparison.Ordinal)).Select(l => $"{where}: {l}"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

public sealed class RobotSeed1Part1Tests() : RobotSeedRun(1, 0);
public sealed class RobotSeed1Part2Tests() : RobotSeedRun(1, 1);
public sealed class RobotSeed1Part3Tests() : RobotSeedRun(1, 2);
public sealed class RobotSeed2Part1Tests() : RobotSeedRun(2, 0);
public sealed class RobotSeed2Part2Tests() : RobotSeedRun(2, 1);
public sealed class RobotSeed2Part3Tests() : RobotSeedRun(2, 2);
public sealed class RobotSeed3Part1Tests() : RobotSeedRun(3, 0);
public sealed class RobotSeed3Part2Tests() : RobotSeedRun(3, 1);
public sealed class RobotSeed3Part3Tests() : RobotSeedRun(3, 2);
public sealed class RobotSeed4Part1Tests() : RobotSeedRun(4, 0);
public sealed class RobotSeed4Part2Tests() : RobotSeedRun(4, 1);
public sealed class RobotSeed4Part3Tests() : RobotSeedRun(4, 2);
public sealed class RobotSeed5Part1Tests() : RobotSeedRun(5, 0);
public sealed class RobotSeed5Part2Tests() : RobotSeedRun(5, 1);
public sealed class RobotSeed5Part3Tests() : RobotSeedRun(5, 2);
