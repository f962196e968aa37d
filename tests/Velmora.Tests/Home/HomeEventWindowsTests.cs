using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;
using Velmora.Tests.UI.Sweep;

namespace Velmora.Tests.Home;

/// <summary>
/// The live events' windows that the home opens by itself, against the peer with every event open and its resources:
/// one a run of the home's checks, each by its own limit; the piggy bank's main window never by itself.
/// </summary>
public class HomeEventWindowsTests(Xunit.Abstractions.ITestOutputHelper output)
{
    // The folders of the live events' windows.
    private static readonly string[] EventFolders =
        { "CollectChallenge/", "ComboMaster/", "WinStreak/", "MysteryBox/", "CrazyTruck/", "FestivalXmasBundle/", "TimeLimitPass/", "PiggyBank/" };

    private static bool OfAnEvent(string path) => EventFolders.Any(f => path.StartsWith(f, StringComparison.Ordinal) || path.Contains("/" + f, StringComparison.Ordinal));

    // The windows over the home open now that opened by themselves.
    private static List<UIWindow> PoppedUp() =>
        ScreenModel.Current.Windows.Where(w => w.OpenedByItself && ScreenModel.IsOver(w.Window)).Select(w => w.Window).ToList();

    private static void PressBack(GameHarness h) => h.PressBack(30);

    // A returning player met a queue of two to five of these windows at every home arrival: the combo master's
    // notice, the piggy bank, the win streak's and the mystery box's notices and the pass came from steps of the
    // home's checks that show nothing, and the collect challenge's windows let the run go on to them. Each run now
    // shows at most one, and every notice shows once.
    [Fact]
    public void EachHomeRunShowsAtMostOneLiveEventWindowEveryNoticeOnceAndThePiggyBankNeverByItself()
    {
        using var peer = new TestPeer();
        EveryEventOnPeer.Serve(peer);
        using var h = new GameHarness(server: peer.Url, beforeStart: () =>
        {
            Velmora.Engine.UI.EventSystem.Ensure();
            EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = peer.Url;
        });
        peer.Time = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        SweepRun.ReachHome(h, (done, what) => GameAgainstPeerTests.Until(h, done, what, peer));
        GameAgainstPeerTests.Until(h, SweepRun.EventsOpen, "every live event open with its resources", peer);
        var world = ClientMgr.Instance.WorldController!;

        var shown = new List<string>();
        var perRun = new List<string>();
        for (var run = 0; run < 12; run++)
        {
            // Home arrival after a word level, as the word screen's way home runs it.
            if (run > 0) global::Framework.RoutineManager.Instance!.StartRoutine(world.CheckPopUp(true));
            var seen = new List<string>();
            for (var i = 0; i < 900; i++)
            {
                h.Frames();
                foreach (var w in PoppedUp())
                {
                    if (OfAnEvent(w.WindowName) && !seen.Contains(w.WindowName)) seen.Add(w.WindowName);
                    // The player leaves it with the back key; the run may go on to more.
                    PressBack(h);
                    if (w.mIsOpen) UIManager.Instance.CloseWindow(w.WindowName, true);
                }
                if (i > 300 && !world.IsCheckingPopUp() && !PopUpGate.HeldKeys.Any(k => k.StartsWith(UIDecorationMainControllerWorld.HeldKey(""), StringComparison.Ordinal))) break;
            }
            perRun.Add(string.Join("+", seen));
            shown.AddRange(seen);
            if (seen.Count == 0 && run > 2) break;
        }
        var runs = string.Join(" | ", perRun);
        output.WriteLine("the events' windows of each run: " + runs);
        Assert.True(perRun.All(r => !r.Contains('+', StringComparison.Ordinal)), "a run showed more than one event window: " + runs);
        Assert.DoesNotContain(UINameConst.PiggyBankMainUI, shown);
        var twice = shown.GroupBy(s => s).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(twice.Count == 0, "shown more than once: " + string.Join(", ", twice) + " (" + runs + ")");
        Assert.Contains(ComboMasterActivityModel.Instance.GetResFolder() + ComboMasterNoticeController.PathPart, shown);
        Assert.Contains(UINameConst.TimeLimitPassMainPanel, shown);
    }
}
