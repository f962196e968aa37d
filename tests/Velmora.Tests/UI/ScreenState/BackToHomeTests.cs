using Framework;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.UI.Sweep;

namespace Velmora.Tests.UI.ScreenState;

/// <summary>
/// From whatever a window over home shows, the back key leads back to a quiet home with its HUD within a few presses:
/// no window keeps the player, and none leaves home without its HUD.
/// </summary>
public class BackToHomeTests
{
    /// <summary>The most presses of the back key (and answers No to the quit question) a window may take to leave.</summary>
    private const int MostPresses = 8;

    private static void PressBack(GameHarness h) => h.PressBack(45);

    // A mode of the room (its item strip, its preview) is left by the back key too.
    private static bool AtQuietHome() =>
        ScreenModel.Current.AtHome && ScreenModel.Current.CoveringWindow() is null && ScreenModel.Current.Transition is null && ScreenModel.Current.HomeMode is null;

    // A window's own way out when the back key leaves it where it is: its close button, else its first button (of
    // those a dim of its own leaves uncovered: the word screen's award panel covers the screen's buttons).
    private static bool PressClose(GameHarness h, UIWindow w)
    {
        var dims = SweepCovers.Of(w, Rect.MinMax(0, 0, h.Runtime.Drawing.ScreenWidth, h.Runtime.Drawing.ScreenHeight));
        var buttons = w.GetComponentsInChildren<Velmora.Engine.UI.Button>(false)
            .Where(b => b.interactable && b.gameObject.activeInHierarchy && !SweepCovers.Covered(b.transform, dims)).ToList();
        var close = buttons.FirstOrDefault(b => b.gameObject.name.Contains("close", StringComparison.OrdinalIgnoreCase)) ?? buttons.FirstOrDefault();
        if (close is null) return false;
        close.onClick.Invoke();
        h.Frames(45);
        // A close that waits for the window's own step (the prize wheel's, while its prize waits to be collected): the
        // window's next button takes that step, and the back key leaves it at the next press.
        if (w.mIsOpen && ReferenceEquals(ScreenModel.Current.CoveringWindow(), w) && buttons.FirstOrDefault(b => b != close && b.gameObject.activeInHierarchy) is { } next)
        {
            next.onClick.Invoke();
            h.Frames(45);
        }
        return true;
    }

    /// <summary>Presses the back key (and a window's close where the back key leaves it) until home is quiet; what is wrong on the way, or none.</summary>
    private static string? BackToHome(GameHarness h)
    {
        for (var press = 0; press <= MostPresses; press++)
        {
            // At home the back key asks whether to quit: No keeps the player at home.
            if (h.Notice is { } notice && ScreenModel.Current.AtHome && notice.transform.Find(NoticeController.CancelButton.Path)?.gameObject.activeInHierarchy == true
                && ScreenModel.Current.CoveringWindow() == notice)
            {
                h.NoticeButton(NoticeController.CancelButton).onClick.Invoke();
                h.Frames(60);
            }
            if (AtQuietHome())
            {
                h.Frames(30);
                if (!AtQuietHome()) continue; // a held pop-up came in its turn: it is left the same way
                var hud = ScreenModel.Current.Hud();
                if (!hud.Show) return "home without the HUD's answer to show: " + hud.Why;
                return UIMainGroupController.Instance is { IsBtnsShowed: true } ? null : "home without its HUD (" + hud.Why + ")";
            }
            // The back key first; where it leaves the window, the window's own close; a window with neither (a show
            // that ends by itself) is waited for.
            var top = ScreenModel.Current.CoveringWindow();
            PressBack(h);
            if (top is not null && ReferenceEquals(ScreenModel.Current.CoveringWindow(), top) && !PressClose(h, top)) h.Frames(120);
        }
        return $"not back home after {MostPresses} presses: over it " + (ScreenModel.Current.CoveringWindow()?.WindowName ?? "nothing")
               + (ScreenModel.Current.Transition is { } t ? ", " + t : "") + (ScreenModel.Current.AtHome ? "" : ", not at home");
    }

    public static TheoryData<int> Groups() => new() { 0, 1, 2, 3, 4, 5 };

    // Each window in a game of its own, opened at a quiet home as the sweep opens it.
    [Theory]
    [MemberData(nameof(Groups))]
    public void EveryWindowOverHomeIsLeftByTheBackKeyForAQuietHomeWithItsHud(int group)
    {
        var failures = new List<string>();
        foreach (var entry in SweepWindows.OfflineGroups(6).ElementAt(group))
        {
            using var h = QuietHome.Start();
            RoutineChain.Dispatcher.StartCoroutine(entry.Open());
            h.Frames(entry.Settle);
            if (BackToHome(h) is { } wrong) failures.Add(entry.Name + ": " + wrong);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // A tip over a window (the shop's tip box of a boost's info button, the level window's fragment bubble) was
    // passed over by the back key, which closed the window beneath it: the tip stayed over the home.
    [Theory]
    [InlineData(UINameConst.UITipBox)]
    [InlineData(UINameConst.UIFragmentCollectBubble)]
    public void TheBackKeyClosesATipBeforeTheWindowItStandsOver(string tip)
    {
        using var h = QuietHome.Start();
        GameShopPanelController.Open();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameShopPanel) is { mIsOpen: true }, "the shop");
        h.Frames(30);
        if (tip == UINameConst.UITipBox) UITipBoxController.Show("a boost's tip", null);
        else UIManager.Instance.OpenHomeWindow(tip);
        h.Frames(10);
        Assert.Equal(tip, ScreenModel.Current.BackTarget()?.WindowName);

        PressBack(h);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(tip) is { mIsOpen: true } ? tip : null);
        Assert.True(UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameShopPanel) is { mIsOpen: true }, "the shop closed under the " + tip);
        Assert.Null(BackToHome(h));
    }

    // The back key on Granny's welcome (a first home's dialogue) closed its window alone: its end never ran, so the
    // room screen never opened, and the dialogue counted as playing for good (every window that opens by itself held).
    // A room story closed the same way stayed "showing".
    [Theory]
    [InlineData("dialogue")]
    [InlineData("story")]
    [InlineData("dialogue closed by code")]
    public void ADialogueOrStoryLeftByTheBackKeyEndsAsItsSkipDoesAndHomeGoesOn(string what)
    {
        using var h = what.StartsWith("dialogue", StringComparison.Ordinal) ? Velmora.Tests.Home.HomeGame.Start() : QuietHome.Start();
        if (what == "story")
        {
            StorySubSystem.Instance.DEBUG_StartStory(9001);
            h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIStory) is { mIsOpen: true }, "the story", 300);
        }
        else h.RunUntil(() => Velmora.Tests.Home.HomeGame.Dialogue() is not null, "the welcome dialogue", 300);
        h.Frames(60);
        Assert.True(ScreenModel.Current.StoryPlaying);

        if (what == "dialogue closed by code") UIManager.Instance.CloseWindow(UINameConst.DialogueUI, true);
        else PressBack(h);
        h.RunUntil(() => !ScreenModel.Current.StoryPlaying, "the " + what + " over", 120);
        if (what != "story") h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDecorationMain) is { mIsOpen: true }, "the room screen", 300);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIStory) is not { mIsOpen: true }, "the story window closing after its exit", 120);
        Assert.Null(Velmora.Tests.Home.HomeGame.Dialogue());
        Assert.Null(BackToHome(h));
    }

    // The back key while a claimed reward's items fly to their counters closed the reward window under the flight:
    // the flight's end could not finish it (an error line), the caller's callback never ran and the currency set it
    // asked for stayed. The window takes the key and closes itself once the items land.
    [Fact]
    public void TheBackKeyWhileAClaimedRewardFliesLeavesTheRewardWindowToFinish()
    {
        using var h = QuietHome.Start();
        var called = 0;
        var reward = UIPublicRewardController.ShowAndUpdateUserData(new List<ItemData> { new(201, 10) }, new HvBI.ItemChangeReasonArgs(0), () => called++)!;
        h.Frames(30);
        var errors = h.Log.Errors.Count;
        reward.Claim();
        h.Frames(5);
        Assert.Same(reward, ScreenModel.Current.BackTarget());

        PressBack(h);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIPublicReward) is null, "the reward window closed", 300);
        h.Frames(30);

        Assert.Equal(1, called);
        Assert.Equal(errors, h.Log.Errors.Count);
        Assert.DoesNotContain(CurrencyUtils.specialWindows, e => e.window == UINameConst.UIPublicReward);
        Assert.True(AtQuietHome() && Velmora.Tests.UI.Walker.WalkChecks.HudOnScreen(), "home is not quiet with its HUD after the reward");
    }

    // The back key on a reward not yet claimed closed the window as it stood: the rewards were not added, the caller's
    // claim (a daily task's) and callback never ran and the currency set it asked for stayed. It claims, as a tap does.
    [Fact]
    public void TheBackKeyOnARewardNotYetClaimedClaimsItAsATapDoes()
    {
        using var h = QuietHome.Start();
        var called = 0;
        var coins = Gameplay.UserData.Instance!.GetRes(Gameplay.UserData.ResourceId.Coin);
        var reward = UIPublicRewardController.ShowAndUpdateUserData(new List<ItemData> { new(201, 10) }, new HvBI.ItemChangeReasonArgs(0), () => called++)!;
        h.Frames(30);
        Assert.Same(reward, ScreenModel.Current.BackTarget());

        PressBack(h);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIPublicReward) is null, "the reward window closed", 300);
        h.Frames(30);

        Assert.Equal(coins + 10, Gameplay.UserData.Instance.GetRes(Gameplay.UserData.ResourceId.Coin));
        Assert.Equal(1, called);
        Assert.DoesNotContain(CurrencyUtils.specialWindows, e => e.window == UINameConst.UIPublicReward);
        Assert.True(AtQuietHome() && Velmora.Tests.UI.Walker.WalkChecks.HudOnScreen(), "home is not quiet with its HUD after the reward");
    }

    // The back key in a truck level closed the truck game's own window: a blank screen, the level's clock and customers
    // gone, and no way home.
    [Fact]
    public void TheBackKeyInATruckLevelPausesItAsItsPauseButtonDoes()
    {
        using var h = QuietHome.Start();
        StartTruckLevel(h);
        PressBack(h);
        Assert.True(UIManager.Instance.GetOpenedWindowByPath(CrazyTruckGameUIController.AssetPath) is { mIsOpen: true }, "the truck game's window went");
        Assert.True(UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath) is { mIsOpen: true }, "no pause window");
    }

    // The truck's windows on the level's common windows: the back key on the failed window closed it alone, leaving the
    // truck game's screen with the level over and nothing leading on (no pause, no way home); on the pause window and
    // the continue offer it did nothing, as only the cooking level's logic answered it there.
    [Theory]
    [InlineData("pause", "the level runs on")]
    [InlineData("offer", "the level-failed window")]
    [InlineData("failed", "home")]
    public void TheBackKeyOnATruckLevelsWindowDoesWhatItsOwnWayOnDoes(string window, string leadsTo)
    {
        using var h = QuietHome.Start();
        var game = StartTruckLevel(h);
        switch (window)
        {
            case "pause": Gameplay.CrazyTruck.UI.CrazyTruckPauseControllerImp.PopUp(game); break;
            case "offer":
                // As a level lost by its clock offers it.
                game.Pause();
                game.GameModel.FailReason = Gameplay.CrazyTruck.Conditions.FailType.TimeUp;
                Gameplay.CrazyTruck.UI.CrazyTruckMoreGuestImp.PopUp(game);
                break;
            default: game.Fail(); break;
        }
        var path = window switch { "pause" => PauseController.AssetPath, "offer" => MoreguestController.AssetPath, _ => CrazyTruckLevelFailedUIController.AssetPath };
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true }, "the " + window + " window", 300);
        h.Frames(30);
        Assert.Equal(path, ScreenModel.Current.BackTarget()?.WindowName);

        PressBack(h);
        Assert.False(UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true }, "the " + window + " window stayed after the back key");
        switch (leadsTo)
        {
            case "the level runs on":
                Assert.True(StateCrazyTruckRunning(), "the truck level did not run on");
                break;
            case "the level-failed window":
                Assert.True(UIManager.Instance.GetOpenedWindowByPath(CrazyTruckLevelFailedUIController.AssetPath) is { mIsOpen: true }, "no level-failed window");
                break;
            default:
                h.RunUntil(() => AtQuietHome(), "home after the truck level", 900);
                Assert.Null(BackToHome(h));
                break;
        }
    }

    // The back key while the transition window covered a change of screen closed the transition: the game stayed
    // between two states for good, with only the bar on the screen. Pressed again, the home's quit question waited
    // for the change and showed over the next screen, where the player had not pressed it.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheBackKeyDuringAChangeOfScreenLeavesTheChangeToFinishAndAsksNothingAfterIt(int presses)
    {
        using var h = QuietHome.Start();
        Main.Game!.ChangeState(Gameplay.GameState.StateCrazyTruck.Instance().SetLevel(1), true, null);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UITransition) is { mIsOpen: true }, "the transition", 120);
        Assert.NotNull(ScreenModel.Current.Transition);
        for (var i = 0; i < presses; i++)
        {
            h.Runtime.Input.KeyDown(KeyCode.Escape);
            h.Frames();
            h.Runtime.Input.KeyUp(KeyCode.Escape);
            h.Frames();
        }
        h.RunUntil(() => StateCrazyTruckRunning(), "the truck level after the change", 900);
        h.Frames(60);
        Assert.Null(ScreenModel.Current.Transition);
        Assert.Null(h.Notice);
        Assert.True(UIManager.Instance.GetOpenedWindowByPath(CrazyTruckGameUIController.AssetPath) is { mIsOpen: true }, "no truck game's window");
    }

    // The loading's back key on the way into an event's scene (the game between two states all through it) asked the
    // quit question; the notice waited for the change and showed over the event level's goal card and its tutorial.
    [Fact]
    public void TheQuitQuestionAskedWhileTheGameIsBetweenTwoScreensIsNotCarriedToTheNextOne()
    {
        using var h = QuietHome.Start();
        Main.Game!.ChangeState(Gameplay.GameState.StateCrazyTruck.Instance().SetLevel(1), true, null);
        h.Frames();
        Assert.True(PopUpGate.IsChangePending);
        var cancelled = 0;
        CookingDataUtils.Instance.OpenQuitGame(() => cancelled++);
        Assert.Equal(1, cancelled); // the asker may ask again
        h.RunUntil(() => StateCrazyTruckRunning(), "the truck level after the change", 900);
        h.Frames(60);
        Assert.Null(h.Notice);
        Assert.False(PopUpGate.IsHoldingKind(NoticeController.AssetPath));

        // Asked on a screen that stays, it shows.
        CookingDataUtils.Instance.OpenQuitGame(() => cancelled++);
        h.Frames(5);
        Assert.NotNull(h.Notice);
    }

    internal static Gameplay.CrazyTruck.CrazyTruckGame StartTruckLevel(GameHarness h)
    {
        Main.Game!.ChangeState(Gameplay.GameState.StateCrazyTruck.Instance().SetLevel(1), true, null);
        h.RunUntil(() => Main.Game!.GetCurrentState() is Gameplay.GameState.StateCrazyTruck
                         && UIManager.Instance.GetOpenedWindowByPath(CrazyTruckGameUIController.AssetPath) is { mIsOpen: true }, "the truck level", 600);
        h.RunUntil(() => StateCrazyTruckRunning(), "the truck level running", 900);
        return Gameplay.GameState.StateCrazyTruck.Instance().Game!;
    }

    // The quit question asked on the loading screen on the way home (back from an event's map) goes with the loading,
    // answered No: home arrives with no question over it and its HUD shown, and the next press asks the home's own.
    [Fact]
    public void TheQuitQuestionAskedOnTheWayHomeGoesWithTheLoadingAndHomeArrivesWithItsHud()
    {
        using var h = QuietHome.Start();
        SceneFsm.mInstance!.ChangeScene(SceneType.Loading, SceneType.Home, new EnterWorldParm());
        h.RunUntil(() => h.Loading is not null && SceneFsm.mInstance.GetCurrSceneType() == SceneType.Loading, "the loading screen");
        h.Frames(2);
        PressBack(h);
        Assert.NotNull(h.Notice);
        h.RunUntil(() => ScreenModel.Current.AtHome && UIMainGroupController.Instance is { mIsOpen: true } && ScreenModel.Current.Transition is null, "home", 1200);
        h.Frames(120);
        Assert.Null(h.Notice);
        Assert.True(ScreenModel.Current.Hud().Show, ScreenModel.Current.Hud().Why);
        Assert.True(UIMainGroupController.Instance!.IsBtnsShowed, "the HUD stays hidden at home after the loading's question went");

        PressBack(h);
        h.Frames(60);
        Assert.NotNull(h.Notice);
        Assert.False(UIMainGroupController.Instance.IsBtnsShowed, "the HUD shows over the home's quit question");
    }

    private static bool StateCrazyTruckRunning() =>
        Gameplay.GameState.StateCrazyTruck.Instance().Game is { CurrentState: Gameplay.CrazyTruck.CrazyTruckGame.State.Running };
}
