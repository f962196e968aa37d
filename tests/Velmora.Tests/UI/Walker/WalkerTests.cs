using Xunit.Abstractions;

namespace Velmora.Tests.UI.Walker;

/// <summary>
/// The random walker: each state's class walks the suite's seeds for the suite's steps (<see cref="WalkRun.StepsVariable"/>
/// and <see cref="WalkRun.SeedsVariable"/> walk longer); a walk that finds something fails with its findings and the
/// path of the script that plays it again. The classes run side by side.
/// </summary>
public abstract class WalkerTests(ITestOutputHelper output, string state)
{
    /// <summary>The seeds each state walks in the suite: 1 … this.</summary>
    public const int SuiteSeeds = 3;

    /// <summary>The steps of a walk in the suite.</summary>
    public const int SuiteSteps = 400;

    [Fact]
    public void TheWalkKeepsEveryInvariant()
    {
        var failed = new List<string>();
        foreach (var s in WalkRun.Seeds(SuiteSeeds))
        {
            WalkReport report;
            try { report = WalkRun.Walk(WalkState.Named(state), s, WalkRun.Steps(SuiteSteps)); }
            catch (Xunit.Sdk.XunitException e)
            {
                // The state was not reached on this seed: a failure of its own, and the other seeds still walk.
                failed.Add($"the walk of \"{state}\" on seed {s} did not begin: {e.Message}");
                continue;
            }
            output.WriteLine($"{report.State} seed {report.Seed}: {report.Steps} steps, {report.Frames} frames; checks {string.Join(" ", report.Checked.Skip(1).Select((n, i) => $"{i + 1}:{n}"))}; resource changes {report.LedgerChanges}; allowed {report.Allowed.Count}");
            foreach (var (f, why) in report.Allowed.DistinctBy(a => a.Finding.What + a.Finding.Other)) output.WriteLine($"  allowed: {f} ({why})");
            foreach (var line in report.Log) output.WriteLine("  " + line);
            if (!report.Passed)
                failed.Add($"the walk of \"{report.State}\" on seed {report.Seed} found:\n" + string.Join("\n", report.Found) + $"\nits script: {report.Script}");
        }
        Assert.True(failed.Count == 0, string.Join("\n\n", failed));
    }
}

public sealed class WalkNewPlayerTests(ITestOutputHelper output) : WalkerTests(output, "new");

public sealed class WalkReturningPlayerTests(ITestOutputHelper output) : WalkerTests(output, "returning");

public sealed class WalkOnlineTests(ITestOutputHelper output) : WalkerTests(output, "online");

public sealed class WalkCookingLevelTests(ITestOutputHelper output) : WalkerTests(output, "cooking");

public sealed class WalkTutorialLevelTests(ITestOutputHelper output) : WalkerTests(output, "tutorial");

public sealed class WalkWordScreenTests(ITestOutputHelper output) : WalkerTests(output, "word");

public sealed class WalkTruckLevelTests(ITestOutputHelper output) : WalkerTests(output, "truck");

public sealed class WalkDecorationTests(ITestOutputHelper output) : WalkerTests(output, "decoration");

public sealed class WalkTournamentTests(ITestOutputHelper output) : WalkerTests(output, "tournament");

public sealed class WalkNoDieLevelTests(ITestOutputHelper output) : WalkerTests(output, "nodie");

public sealed class WalkComboMasterLevelTests(ITestOutputHelper output) : WalkerTests(output, "combomaster");

public sealed class WalkGoalCardTests(ITestOutputHelper output) : WalkerTests(output, "goalcard");

/// <summary>
/// Walks whose way home once ran out of back keys and presses, walked again to their end: a level's guide holding the
/// pause (the burnt food's spotlight) is waited out, and a window whose close waits (the prize wheel with its prize to
/// collect) has its close tried again after its other buttons; the shop opened over the portrait word screen turns it
/// to landscape, its return arrow clear of the currency bar. Only offline states are pinned here: a walk against the
/// peer meets its answers at other frames from run to run (the prize wheel's close has its own test).
/// </summary>
public sealed class WalkWayHomeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("decoration", 7, 40)]
    [InlineData("decoration", 5, 600)]
    public void TheWayHomeReachesAQuietHome(string state, int seed, int steps)
    {
        var report = WalkRun.Walk(WalkState.Named(state), seed, steps);
        foreach (var line in report.Log.TakeLast(40)) output.WriteLine("  " + line);
        var stuck = report.Found.Where(f => f.Invariant == 4).ToList();
        Assert.True(stuck.Count == 0, string.Join("\n", stuck) + $"\nits script: {report.Script}");
    }
}
