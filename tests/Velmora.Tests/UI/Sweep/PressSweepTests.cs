using Velmora.Tests.Network;
using Velmora.Tests.UI.Layout;
using Xunit.Abstractions;

namespace Velmora.Tests.UI.Sweep;

/// <summary>
/// The press sweep: every self-test window, showcase and home pop-up opened over home, with the tutorials off, a new
/// player's (what the game opens by itself waits while the first is current) and followed (the tutorials that the
/// windows start themselves are met), at the shipped window size and turned to portrait where the screen turns; every active button of what opened is
/// pressed at its centre through the event system and must take the press itself, and every label must lie clear of
/// whatever else is drawn. The offline entries run in groups (a new game for each entry); the live events' windows
/// run in one game against the peer with every event's resources. Intended findings are in <see cref="SweepAllowList"/>.
/// </summary>
public sealed class PressSweepTests(ITestOutputHelper output)
{
    private const int Groups = 4;

    public static TheoryData<int, SweepGuides> OfflineGroups()
    {
        var data = new TheoryData<int, SweepGuides>();
        for (var g = 0; g < Groups; g++)
            foreach (var guides in Enum.GetValues<SweepGuides>())
                data.Add(g, guides);
        return data;
    }

    [Theory]
    [MemberData(nameof(OfflineGroups))]
    public void EveryButtonOfWhatOpensOverHomeTakesItsOwnPress(int group, SweepGuides guides)
    {
        var entries = SweepWindows.OfflineGroups(Groups).ElementAt(group);
        Judge(entries.Select(e => SweepRun.Offline(e, guides)).ToList());
    }

    [Theory]
    [InlineData(SweepGuides.Off)]
    [InlineData(SweepGuides.New)]
    [InlineData(SweepGuides.Followed)]
    public void EveryButtonOfTheLiveEventsWindowsTakesItsOwnPress(SweepGuides guides)
    {
        using var peer = new TestPeer();
        EveryEventOnPeer.Serve(peer);
        Judge(SweepRun.Online(peer, SweepWindows.All.Where(w => w.Events), guides));
    }

    // The live events' names of the sweep are entries of the self-test table (a renamed or dropped one would leave its window unswept).
    [Fact]
    public void TheLiveEventsSelfTestsAreInTheTable()
    {
        Assert.True(SweepWindows.TableNames.Count > 20, $"the self-test table holds {SweepWindows.TableNames.Count} names: did the features install?");
        var stale = SweepWindows.UiEvents.Except(SweepWindows.TableNames).ToList();
        Assert.True(stale.Count == 0, "live events' self-tests the table does not know: " + string.Join(", ", stale));
    }

    private void Judge(List<SweepResult> results)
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
