using Xunit.Abstractions;

namespace Velmora.Tests.UI.Walker;

/// <summary>
/// The random walker: each state's class walks its fixed seed for the suite's steps (<see cref="WalkRun.StepsVariable"/>
/// and <see cref="WalkRun.SeedsVariable"/> walk longer); a walk that finds something fails with its findings and the
/// path of the script that plays it again. The classes run side by side.
/// </summary>
public abstract class WalkerTests(ITestOutputHelper output, string state, int seed, int steps)
{
    [Fact]
    public void TheWalkKeepsEveryInvariant()
    {
        var failed = new List<string>();
        foreach (var s in WalkRun.Seeds(seed))
        {
            var report = WalkRun.Walk(WalkState.Named(state), s, WalkRun.Steps(steps));
            output.WriteLine($"{report.State} seed {report.Seed}: {report.Steps} steps, {report.Frames} frames; checks {string.Join(" ", report.Checked.Skip(1).Select((n, i) => $"{i + 1}:{n}"))}; resource changes {report.LedgerChanges}; allowed {report.Allowed.Count}");
            foreach (var (f, why) in report.Allowed.DistinctBy(a => a.Finding.What + a.Finding.Other)) output.WriteLine($"  allowed: {f} ({why})");
            foreach (var line in report.Log) output.WriteLine("  " + line);
            if (!report.Passed)
                failed.Add($"the walk of \"{report.State}\" on seed {report.Seed} found:\n" + string.Join("\n", report.Found) + $"\nits script: {report.Script}");
        }
        Assert.True(failed.Count == 0, string.Join("\n\n", failed));
    }
}

public sealed class WalkNewPlayerTests(ITestOutputHelper output) : WalkerTests(output, "new", 1, 150);

public sealed class WalkReturningPlayerTests(ITestOutputHelper output) : WalkerTests(output, "returning", 1, 150);

public sealed class WalkOnlineTests(ITestOutputHelper output) : WalkerTests(output, "online", 1, 150);

public sealed class WalkCookingLevelTests(ITestOutputHelper output) : WalkerTests(output, "cooking", 1, 150);

public sealed class WalkTutorialLevelTests(ITestOutputHelper output) : WalkerTests(output, "tutorial", 1, 150);

public sealed class WalkWordScreenTests(ITestOutputHelper output) : WalkerTests(output, "word", 1, 150);

public sealed class WalkTruckLevelTests(ITestOutputHelper output) : WalkerTests(output, "truck", 1, 150);
