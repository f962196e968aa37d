using Velmora.Tests.Network;
using Velmora.Tests.UI.Layout;
using Xunit.Abstractions;

namespace Velmora.Tests.UI.Sweep;

/// <summary>
/// The press sweep: every self-test window, showcase and home pop-up opened over home, with the tutorials off, a new
/// player's (what the game opens by itself waits while the first is current) and followed (the tutorials that the
/// windows start themselves are met), at the shipped window size and turned to portrait where the screen turns; every active button of what opened is
/// pressed at its centre through the event system and must take the press itself, and every label must lie clear of
/// whatever else is drawn. The offline entries run in groups (a new game for each entry), each group a class of its
/// own (<see cref="PressSweepGroup0Tests"/> and on) so that the groups run side by side; the live events' windows
/// run in one game against the peer with every event's resources. Intended findings are in <see cref="SweepAllowList"/>.
/// </summary>
public sealed class PressSweepTests(ITestOutputHelper output)
{
    internal const int Groups = 4;

    /// <summary>One group of the offline entries with the tutorials as given.</summary>
    internal static void SweepGroup(int group, SweepGuides guides, ITestOutputHelper output)
    {
        var entries = SweepWindows.OfflineGroups(Groups).ElementAt(group);
        Judge(entries.Select(e => SweepRun.Offline(e, guides)).ToList(), output);
    }

    [Theory]
    [InlineData(SweepGuides.Off)]
    [InlineData(SweepGuides.New)]
    [InlineData(SweepGuides.Followed)]
    public void EveryButtonOfTheLiveEventsWindowsTakesItsOwnPress(SweepGuides guides)
    {
        using var peer = new TestPeer();
        EveryEventOnPeer.Serve(peer);
        Judge(SweepRun.Online(peer, SweepWindows.All.Where(w => w.Events), guides), output);
    }

    // The live events' names of the sweep are entries of the self-test table (a renamed or dropped one would leave its window unswept).
    [Fact]
    public void TheLiveEventsSelfTestsAreInTheTable()
    {
        Assert.True(SweepWindows.TableNames.Count > 20, $"the self-test table holds {SweepWindows.TableNames.Count} names: did the features install?");
        var stale = SweepWindows.UiEvents.Except(SweepWindows.TableNames).ToList();
        Assert.True(stale.Count == 0, "live events' self-tests the table does not know: " + string.Join(", ", stale));
    }

    // Each offline group is swept by a class of its own: a group without one (the groups made more) would go unswept.
    [Fact]
    public void EveryOfflineGroupHasItsClass()
    {
        var classes = typeof(PressSweepTests).Assembly.GetTypes().Select(t => t.Name)
            .Where(n => n.StartsWith("PressSweepGroup", StringComparison.Ordinal) && n != nameof(PressSweepGroupTests)).Order().ToList();
        Assert.Equal(Enumerable.Range(0, Groups).Select(g => $"PressSweepGroup{g}Tests"), classes);
        Assert.Equal(Groups, SweepWindows.OfflineGroups(Groups).Count(g => g.Count > 0));
    }

    private static void Judge(List<SweepResult> results, ITestOutputHelper output)
    {
        var findings = results.SelectMany(r => r.Missed).ToList();
        var left = findings.Where(f => !SweepAllowList.Allows(f)).ToList();
        output.WriteLine($"{results.Count} openings swept ({results.Count(r => r.Window is not null)} with a window of their own), "
                         + $"{results.Sum(r => r.Pressed)} buttons pressed; {findings.Count - left.Count} findings allowed, {left.Count} not");
        // The bar over each window is the room its layout leaves (the layout check reads the same table).
        static string[] Listed(string window) => BarOverWindows.Slots.TryGetValue(window, out var s) ? s : Array.Empty<string>();
        var unlisted = results.Where(r => r.Window is { } w && r.Bar.Except(Listed(w)).Any())
            .Select(r => $"{r.Label} ({r.Window}): the bar shows {string.Join("+", r.Bar)}, the table gives {string.Join("+", Listed(r.Window!))}")
            .ToList();
        Assert.True(left.Count == 0 && unlisted.Count == 0,
            $"{left.Count} presses or labels taken by something else:\n" + string.Join("\n", left)
            + (unlisted.Count == 0 ? "" : "\nwindows whose bar is not in BarOverWindows:\n" + string.Join("\n", unlisted)));
    }
}

// The offline groups, one class each (the classes run side by side, the cases of one class in a row).
public abstract class PressSweepGroupTests(ITestOutputHelper output, int group)
{
    [Theory]
    [MemberData(nameof(SweepGuidesCases.All), MemberType = typeof(SweepGuidesCases))]
    public void EveryButtonOfWhatOpensOverHomeTakesItsOwnPress(SweepGuides guides) => PressSweepTests.SweepGroup(group, guides, output);
}

public sealed class PressSweepGroup0Tests(ITestOutputHelper output) : PressSweepGroupTests(output, 0);

public sealed class PressSweepGroup1Tests(ITestOutputHelper output) : PressSweepGroupTests(output, 1);

public sealed class PressSweepGroup2Tests(ITestOutputHelper output) : PressSweepGroupTests(output, 2);

public sealed class PressSweepGroup3Tests(ITestOutputHelper output) : PressSweepGroupTests(output, 3);

public static class SweepGuidesCases
{
    public static TheoryData<SweepGuides> All() => new(Enum.GetValues<SweepGuides>());
}
