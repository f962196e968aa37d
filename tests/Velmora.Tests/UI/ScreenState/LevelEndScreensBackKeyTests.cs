using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI.ScreenState;

/// <summary>
/// The back key on each end screen of a cooking level, pressed as the host delivers it (Escape through the engine's
/// input), does what the screen's own way out does: Next on the won screen, the close button on the failed screen and
/// the retry panel, the decline of the continue offer, the close of the exit question.
/// </summary>
public class LevelEndScreensBackKeyTests
{
    private static MyTinyGame Run => Main.Game!.GetTinyGame()!;

    private static UIWindow? Opened(string path) => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true } w ? w : null;

    private static UIWindow WaitFor(GameHarness h, string path, int frames = 600)
    {
        h.RunUntil(() => Opened(path) is not null, path, frames);
        return Opened(path)!;
    }

    private static void Press(GameHarness h, UIWindow w, string button)
    {
        var go = w.transform.Find(button)?.gameObject ?? throw new InvalidOperationException("no " + button + " on " + w.WindowName);
        h.Click(go);
        h.Frames(30);
    }

    // Back at home from the level, by way of the world: the level gone, the home state, no screen of the level left.
    private static void AssertLeftForHome(GameHarness h, string from)
    {
        h.RunUntil(() => Main.Game?.IsInHome() == true && ScreenModel.Current.AtHome && ScreenModel.Current.Transition is null, "home after " + from, 1500);
        Assert.Null(Run.lvCollection);
        foreach (var path in new[] { UILevelCompletedController.AssetPath, LevelFailedUIController.AssetPath, LevelRetryController.AssetPath, MoreguestController.AssetPath, GameUIController.WindowPath })
            Assert.Null(Opened(path));
    }

    // A level of the second round lost short of its target (it offers more customers first), as it ends when its last guest has gone.
    private static GameHarness LostLevel()
    {
        var h = LevelBackKeyTests.InLevel(1022);
        Velmora.Engine.UI.EventSystem.Ensure();
        h.Frames(30);
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        return h;
    }

    // The won screen took the key and did nothing with it: the player stood on it until pressing Next. The key now
    // presses Next once the screen's buttons are unlocked (before that Next is not pressable, and the key does nothing
    // either); the star bar Next opens leads home when it closes, by the key too.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackKeyOnTheWonScreenDoesWhatNextDoes(bool onTheStarBar)
    {
        using var h = LevelBackKeyTests.InLevel(1022);
        h.Frames(30);
        var lc = Run.lvCollection!;
        lc.LevelResult.DebugForceSuccess();
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        var screen = WaitFor(h, UILevelCompletedController.AssetPath);
        var next = screen.transform.Find("LevelCompletedUI/Button/NextButtonVideo")!.GetComponent<Button>()!;
        h.RunUntil(() => !next.interactable, "the won screen's buttons locked by its follow-up checks", 300);

        // Locked: Next does nothing, nor does the key.
        Assert.Same(screen, ScreenModel.Current.BackTarget());
        h.PressBack(5);
        Assert.NotNull(Opened(UILevelCompletedController.AssetPath));
        Assert.Null(Opened(UIStarBarController.AssetPath));

        h.RunUntil(() => next.interactable, "the won screen's buttons unlocked", 600);
        h.PressBack(5);
        Assert.Null(Opened(UILevelCompletedController.AssetPath));
        Assert.NotNull(Opened(UIStarBarController.AssetPath));
        if (onTheStarBar) h.PressBack(5);
        AssertLeftForHome(h, onTheStarBar ? "the star bar's back key" : "the star bar");
    }

    // The continue offer's key declines it as its close does: the failed screen follows. The failed screen's key and
    // its close both leave for home, and so do the retry panel's key and its close.
    [Theory]
    [InlineData("offer")]
    [InlineData("failed")]
    [InlineData("retry")]
    public void TheBackKeyOnALostLevelsScreenDoesWhatItsCloseDoes(string screen)
    {
        using var h = LostLevel();
        var offer = WaitFor(h, MoreguestController.AssetPath);
        h.Frames(30);
        if (screen == "offer")
        {
            h.PressBack(30);
            Assert.Null(Opened(MoreguestController.AssetPath));
            WaitFor(h, LevelFailedUIController.AssetPath, 120);
            Assert.True(Run.lvCollection is not null && Run.IsPause, "the lost level was left or runs on under its failed screen");
            return;
        }
        Press(h, offer, "Moreguest/Title/close");
        var failed = WaitFor(h, LevelFailedUIController.AssetPath, 120);
        // The waiting overlay holds the first moments of the failed screen.
        h.RunUntil(() => ReferenceEquals(ScreenModel.Current.BackTarget(), failed), "the failed screen taking the back key", 300);
        if (screen == "failed")
        {
            h.PressBack(5);
            AssertLeftForHome(h, "the failed screen's back key");
            Assert.False(ClientMgr.Instance.m_isLastLevelSuccess);
            return;
        }
        Press(h, failed, "LevelFailedUI/Button/RetryButton");
        var retry = WaitFor(h, LevelRetryController.AssetPath, 120);
        h.RunUntil(() => ReferenceEquals(ScreenModel.Current.BackTarget(), retry), "the retry panel taking the back key", 300);
        Assert.True(GameStaticMemberManager.Instance.IsRetryUINow);
        h.PressBack(5);
        Assert.False(GameStaticMemberManager.Instance.IsRetryUINow);
        AssertLeftForHome(h, "the retry panel's back key");
        Assert.False(ClientMgr.Instance.m_isLastLevelSuccess);
    }

    // The exit question's key closes it as its close buttons do: back to the pause, the level still paused.
    [Fact]
    public void TheBackKeyOnTheExitQuestionGoesBackToThePause()
    {
        using var h = LevelBackKeyTests.InLevel(1022);
        Velmora.Engine.UI.EventSystem.Ensure();
        h.Frames(30);
        h.PressBack(30);
        var pause = WaitFor(h, PauseController.AssetPath, 60);
        h.Frames(30);
        Press(h, pause, "Pause/Button/ExitButton");
        var exit = WaitFor(h, UINameConst.UIExit, 60);
        h.Frames(30);
        h.PressBack(45);
        Assert.Null(Opened(UINameConst.UIExit));
        Assert.Same(pause, Opened(PauseController.AssetPath));
        Assert.Contains(PauseController.AssetPath, Run.PausedBy());
        Assert.NotNull(Run.lvCollection);
    }

    // A live event's warning before a lost level is given up (opened by the continue offer's decline, which has
    // closed the offer) was closed alone by the key: no failed screen, no offer, the lost level paused with nothing on
    // it. The key now takes one of the warning's own ways: the buff events' and the candy's go back to the offer
    // (the streak or the candies kept), the combo master's gives up as its close does (the failed screen follows).
    [Theory]
    [InlineData("winstreak", "offer")]
    [InlineData("mysterybox", "offer")]
    [InlineData("combomaster", "failed")]
    [InlineData("candy", "offer")]
    public void TheBackKeyOnAWarningBeforeGivingUpTakesOneOfItsOwnWays(string what, string leadsTo)
    {
        var level = what == "combomaster" ? 1021 : 1022;
        using var h = LevelBackKeyTests.InLevel(level, g =>
        {
            var now = (ulong)new DateTimeOffset(g.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
            if (what == "combomaster")
            {
                Velmora.Tests.Events.ComboMasterLevelFlowTests.OpenFixtureEvent(g.Runtime.Clock.UtcNow, "warn-combo");
                return;
            }
            var (type, document) = what switch
            {
                "winstreak" => ("OPS_EVENT_TYPE_WIN_STREAK", "winstreak.json"),
                "mysterybox" => ("OPS_EVENT_TYPE_MYSTERY_BOX", "mysterybox.json"),
                _ => ("OPS_EVENT_TYPE_HALLOWEEN_CANDY", "candy.json"),
            };
            Velmora.Engine.Resources.AddProvider(new Velmora.Tests.Events.EventSourceFolder("eventres", what));
            Velmora.Tests.Events.EventHarness.ApplyFixtureEvent(now, "warn-" + what, type, document, 3_600_000);
        });
        Velmora.Engine.UI.EventSystem.Ensure();
        var lc = Run.lvCollection!;
        // The event's checks at the level's start (the combo master's announcement) are over, and the level plays.
        h.RunUntil(() => Run.PausedBy().Count == 0 && !lc.GameUICtr!.Activity.Announcing, "the level playing after its start", 1200);
        h.Frames(30);
        var path = what switch
        {
            "winstreak" => WinStreakActivityModel.Instance.GetResFolder() + "/WinStreakDisabledWarning",
            "mysterybox" => "MysteryBox/MysteryBoxDisabledWarning",
            "combomaster" => ComboMasterActivityModel.Instance.GetResFolder() + "/ComboMasterDiscontinueWarning",
            _ => HalloweenCandyUi.WarningPath,
        };
        // What the warning is about: the combo master's target reached, a candy collected.
        if (what == "combomaster") lc.ComboMgr!.MaxComboRecord = ComboMasterActivityModel.Instance.GetTargetComboCount(lc.LevelId);
        if (what == "candy") lc.LevelResult.CurrentActivityCount[EActivityType.OPS_EVENT_TYPE_HALLOWEEN_CANDY.ToString()] = 1;
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        var offer = WaitFor(h, MoreguestController.AssetPath);
        h.Frames(30);
        Press(h, offer, "Moreguest/Title/close");
        var w = WaitFor(h, path, 120);
        h.Frames(30);
        Assert.Same(w, ScreenModel.Current.BackTarget());
        h.PressBack(30);
        Assert.Null(Opened(path));
        if (leadsTo == "failed") WaitFor(h, LevelFailedUIController.AssetPath, 120);
        else WaitFor(h, MoreguestController.AssetPath, 120);
        Assert.True(Run.IsPause, "the lost level runs on");
    }
}
