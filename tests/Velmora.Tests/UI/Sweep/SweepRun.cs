using System.Collections;
using Velmora.Activity.RoomActivity;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.UI.Sweep;

/// <summary>The tutorials of a sweep's game.</summary>
public enum SweepGuides
{
    /// <summary>Switched off.</summary>
    Off,
    /// <summary>A new player's: the home's first tutorial is current when the entry opens (what the game opens by itself waits for it).</summary>
    New,
    /// <summary>Switched on, with the tutorials current at home followed to their end: those the entry's own window starts are met.</summary>
    Followed,
}

/// <summary>One entry of the sweep in a game of its own: home reached, the entry opened, the result swept.</summary>
public static class SweepRun
{
    /// <summary>Frames the opening gets to settle: open animations and slides take up to about two seconds.</summary>
    public const int SettleFrames = 150;

    /// <summary>Opens <paramref name="entry"/> over home in a new game (the tutorials on or off) and sweeps what it shows.</summary>
    public static SweepResult Offline(SweepWindow entry, SweepGuides guides)
    {
        using var h = new GameHarness(guides: guides != SweepGuides.Off, beforeStart: () => Velmora.Engine.UI.EventSystem.Ensure());
        ReachHome(h);
        if (guides == SweepGuides.Followed) FollowGuides(h);
        ClosePopUps();
        Frames(h, 2);
        return OpenAndSweep(h, entry, guides);
    }

    /// <summary>
    /// Opens each entry in turn over home in one game against the peer, where every live event is open with its
    /// resources (<see cref="EveryEventOnPeer"/>), closing what each opened before the next.
    /// </summary>
    public static List<SweepResult> Online(TestPeer peer, IEnumerable<SweepWindow> entries, SweepGuides guides)
    {
        using var h = new GameHarness(server: peer.Url, guides: guides != SweepGuides.Off, beforeStart: () =>
        {
            Velmora.Engine.UI.EventSystem.Ensure();
            EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = peer.Url;
        });
        peer.Time = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        ReachHome(h, (done, what) => GameAgainstPeerTests.Until(h, done, what, peer));
        GameAgainstPeerTests.Until(h, EventsOpen, "every live event open with its resources", peer);
        // The activity room's window shows itself a while after its strip button came (its resources may arrive
        // late on a busy machine): that wait is over before the sweep begins, so the window is met and closed here,
        // never opened over an entry being swept.
        Frames(h, (int)(ActivityRoomXmasButtonController.AutoPopUpDelay * 60) + 30);
        if (guides == SweepGuides.Followed) FollowGuides(h);
        Quiet(h);
        var results = new List<SweepResult>();
        foreach (var entry in entries)
        {
            results.Add(OpenAndSweep(h, entry, guides));
            Quiet(h);
        }
        return results;
    }

    /// <summary>
    /// With every event open the home's pop-ups (one of the events' windows a run, the gate's held pop-ups in their
    /// turn once the one before is gone: a window closed may let the next come): every window but the home screen's is closed until
    /// a round closes none and the pop-ups held wait as they did; then home is put back as on arrival.
    /// </summary>
    private static void Quiet(GameHarness h)
    {
        string? held = null;
        for (var round = 0; round < 20; round++)
        {
            var closed = ClosePopUps();
            Frames(h, 40);
            var now = string.Join(",", PopUpGate.HeldKeys);
            if (closed == 0 && now == held) break;
            held = now;
        }
        BackToHome();
        Frames(h, 40);
    }

    /// <summary>
    /// Home left as a player finds it between windows: for <paramref name="frames"/> frames every window the home
    /// pop-up chain brings is closed as it comes, and home put back as on arrival after each.
    /// </summary>
    public static IEnumerator KeepHomeQuiet(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (ClosePopUps() > 0) BackToHome();
            yield return null;
        }
    }

    /// <summary>
    /// Puts home back as a player finds it on arrival after windows were closed by force (their own closing, which
    /// gives the bar and the home's buttons back, did not run): no window's own bar set, the buttons shown, the
    /// bar's home slots.
    /// </summary>
    private static void BackToHome()
    {
        CurrencyUtils.RemoveSpecialWindow(null);
        UIMainGroupController.TryAnimShow(null, false);
        CurrencyUtils.Show(TopCurrencyType.Coin | TopCurrencyType.HomeStar, true);
    }

    /// <summary>The home screen's own windows: what a sweep opens goes over them.</summary>
    private static readonly string[] HomeScreen = { UINameConst.UIDecorationMain, UINameConst.UIMainGroup, UINameConst.UIDecorationExpBar };

    /// <summary>Closes (destroying) every window but the home screen's own (what the home pop-up chain showed on arrival); answers how many.</summary>
    public static int ClosePopUps() => CloseOpenedSince(PressSweep.OpenWindows().Where(w => Array.IndexOf(HomeScreen, w.WindowName) >= 0).ToList());

    /// <summary>Closes (destroying) every window open now that was not open in <paramref name="before"/>; answers how many.</summary>
    private static int CloseOpenedSince(List<UIWindow> before)
    {
        var opened = PressSweep.OpenWindows().Where(w => !before.Contains(w)).Reverse().ToList();
        foreach (var w in opened) UIManager.Instance.CloseWindow(w.WindowName, true);
        return opened.Count;
    }

    internal static bool EventsOpen() =>
        EndlessActivityModel.Instance.IsActivityOpened() && NoDieChallengeActivityModel.Instance.IsActivityOpened()
        && WinStreakActivityModel.Instance.IsActivityOpened() && MysteryBoxActivityModel.Instance.IsActivityOpened()
        && PiggyBankActivityModel.Instance.IsActivityOpened() && FestivalBundleActivityModel.Instance.IsActivityOpened()
        && ComboMasterActivityModel.Instance.IsActivityOpened() && CollectionRankActivityModel.Instance.IsActivityOpened()
        && TimeLimitPassActivityModel.Instance.IsActivityOpened() && ActivityRoomXmasButtonController.Wanted();

    /// <summary>Waits for home the way the self-tests do (the opening video and a first session's dialogues counted as seen).</summary>
    public static void ReachHome(GameHarness h, Action<Func<bool>, string>? until = null)
    {
        var home = false;
        RoutineChain.Dispatcher.StartCoroutine(Reach());
        if (until is null) h.RunUntil(() => home, "home, as the self-tests reach it", 2000);
        else until(() => home, "home, as the self-tests reach it");
        Frames(h, 30);

        IEnumerator Reach()
        {
            yield return UISelfTest.ReachHome();
            home = true;
        }
    }

    /// <summary>Opens the entry over what is showing now, lets it settle and sweeps it.</summary>
    public static SweepResult OpenAndSweep(GameHarness h, SweepWindow entry, SweepGuides guides)
    {
        var before = PressSweep.OpenWindows();
        RoutineChain.Dispatcher.StartCoroutine(entry.Open());
        Frames(h, SettleFrames);
        // A name the self-test table does not know opens nothing: the list names only what opens.
        if (h.LinesWith("UI self-test: no window").Count > 0) throw new Xunit.Sdk.XunitException($"the self-test table has no \"{entry.Name}\"");
        return PressSweep.Run(h.Runtime, entry.Name + Label(guides), before);
    }

    /// <summary>How findings name the tutorials' mode: "[guides off]", "[guides on]" (a new player's), "[guides followed]".</summary>
    public static string Label(SweepGuides guides) => guides switch
    {
        SweepGuides.Off => " [guides off]",
        SweepGuides.New => " [guides on]",
        _ => " [guides followed]",
    };

    /// <summary>
    /// Finishes the tutorial current at home, and the one each finished row starts after it, as a player who followed
    /// them would (their rows saved as done), until none is current.
    /// </summary>
    private static void FollowGuides(GameHarness h)
    {
        for (var i = 0; i < 40 && GuideSubSystem.IsAnyGuideShowing(); i++)
        {
            if (GuideSubSystem.Instance?.IsShowingGuide() == true) GuideSubSystem.Instance.FinishCurrent();
            else GuideNewSystem.Instance?.FinishCurrent(GuideTriggerNew.None);
            Frames(h, 10);
        }
        if (GuideSubSystem.IsAnyGuideShowing()) throw new Xunit.Sdk.XunitException("the tutorials current at home did not come to an end when followed");
        Frames(h, 20);
    }

    /// <summary>Runs frames as the desktop host does: a size the game wrote during a frame becomes the screen's (portrait turns).</summary>
    public static void Frames(GameHarness h, int n)
    {
        var rt = h.Runtime;
        for (var i = 0; i < n; i++)
        {
            h.Frames();
            if (rt.App.screenWidth != rt.Drawing.ScreenWidth || rt.App.screenHeight != rt.Drawing.ScreenHeight)
            {
                rt.Drawing.ScreenWidth = rt.App.screenWidth;
                rt.Drawing.ScreenHeight = rt.App.screenHeight;
            }
        }
    }
}
