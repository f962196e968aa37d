using Velmora.Tests.Network;
using Velmora.Tests.UI.Layout;
using Xunit.Abstractions;

namespace Velmora.Tests.UI.Sweep;

/// <summary>
/// The press sweep: every self-test window, showcase and home pop-up opened over home, with the tutorials on and off,
/// at the shipped window size and turned to portrait where the screen turns; every active button of what opened is
/// pressed at its centre through the event system and must take the press itself, and every label must lie clear of
/// whatever else is drawn. The offline entries run in groups (a new game for each entry); the live events' windows
/// run in one game against the peer with every event's resources. Intended findings are in <see cref="SweepAllowList"/>.
/// </summary>
public sealed class PressSweepTests(ITestOutputHelper output)
{
    private const int Groups = 4;

    public static TheoryData<int, bool> OfflineGroups()
    {
        var data = new TheoryData<int, bool>();
        for (var g = 0; g < Groups; g++)
        {
            data.Add(g, false);
            data.Add(g, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OfflineGroups))]
    public void EveryButtonOfWhatOpensOverHomeTakesItsOwnPress(int group, bool guides)
    {
        var entries = SweepWindows.OfflineGroups(Groups).ElementAt(group);
        Judge(entries.Select(e => SweepRun.Offline(e, guides)).ToList());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryButtonOfTheLiveEventsWindowsTakesItsOwnPress(bool guides)
    {
        using var peer = new TestPeer();
        EveryEventOnPeer.Serve(peer);
        Judge(SweepRun.Online(peer, SweepWindows.All.Where(w => w.Events), guides));
    }

    // The sweep's list names every value the self-test switches know (read from their sources, so a new one joins it).
    [Fact]
    public void TheListNamesEverySelfTest()
    {
        var folder = Path.Combine(Velmora.Engine.Resources.ContentRoot, "..", "src", "Velmora", "debug", "selftest");
        var switches = new[] { "UIShowcase.cs", "WorldSelfTest.cs" }.Select(f => Path.Combine(folder, f));
        var cases = switches.SelectMany(f => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(f),
                @"case\s+(""[a-z0-9]+""(\s+or\s+""[a-z0-9]+"")*)\s*:").SelectMany(m => System.Text.RegularExpressions.Regex.Matches(m.Groups[1].Value, "\"([a-z0-9]+)\"").Select(x => x.Groups[1].Value)))
            .ToHashSet();
        Assert.True(cases.Count > 20, $"the switches' sources read {cases.Count} values: has their form changed?");
        var listed = SweepWindows.All.Select(w => w.Name).Concat(WorldSelfTest.Modes.Select(m => "world:" + m)).ToHashSet();
        var missing = cases.Where(c => !listed.Contains(c) && !listed.Contains("world:" + c)).Order().ToList();
        Assert.True(missing.Count == 0, "self-tests the sweep does not open: " + string.Join(", ", missing));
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
