using Framework;
using Velmora.Engine;
using Velmora.Tests.Events;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI.ScreenState;

/// <summary>
/// The back key in a level, pressed as the host delivers it (Escape through the engine's input): one press has one
/// answer, the top-drawn window that takes it or else the level's own (the pause), and no quit question opens over a
/// level.
/// </summary>
public class LevelBackKeyTests
{
    /// <summary>One press of the device's back key as the host delivers it (Escape through the engine's input), then <paramref name="after"/> frames.</summary>
    internal static void PressBack(GameHarness h, int after = 45) => h.PressBack(after);

    private static BackEventManager.BackPress LastPress => BackEventManager.Instance!.LastPress;

    private static MyTinyGame Run => Main.Game!.GetTinyGame()!;

    private static bool Open(string path) => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true };

    /// <summary>A cooking level entered as <c>--level ID</c> enters it, once it plays.</summary>
    internal static GameHarness InLevel(int level, Action<GameHarness>? before = null)
    {
        var h = new GameHarness();
        before?.Invoke(h);
        DebugLevelEntry.Request(level);
        h.RunUntil(() => Main.Game?.GetTinyGame() is { isInit: true, lvCollection: { } lc } && lc.LevelId == level, "level " + level + " playing", 3000);
        return h;
    }

    // The tournament's own screen, entered as its entry on the home's strip enters it, with its guide's talk read.
    internal static (GameHarness, EndlessMainUIController) AtTournamentScreen(bool presses = false)
    {
        var h = presses ? new GameHarness(beforeStart: () => Velmora.Engine.UI.EventSystem.Ensure()) : new GameHarness();
        h.RunUntil(global::SceneType.Home);
        h.SkipStoryVideo();
        Velmora.Engine.Resources.AddProvider(new EventSourceFolder("activities", "endless"));
        EventHarness.ApplyFixtureEvent((ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds(), "e-back", "OPS_EVENT_TYPE_ENDLESS", "endless.json", 3_600_000);
        SceneFsm.mInstance!.ChangeScene(global::SceneType.Loading, global::SceneType.Activity,
            new EnterActivityParm { ActivityType = EActivityType.OPS_EVENT_TYPE_ENDLESS, RecommendLevel = false });
        h.RunUntil(global::SceneType.Activity, 1200);
        var main = (EndlessMainUIController)QuietHome.WaitFor(h, EndlessMainUIController.AssetPath);
        h.Frames(60);
        while (QuietHome.CloseOne(EndlessMainUIController.AssetPath)) h.Frames(10); // the old man's talk, read
        return (h, main);
    }

    // The tournament from its screen: Play, then Free play, then its level.
    internal static GameHarness InTournamentLevel(bool presses = false, Action<GameHarness>? before = null)
    {
        var (h, main) = AtTournamentScreen(presses);
        before?.Invoke(h);
        main.OnBtnPlay();
        var start = (EndlessStartUIController)QuietHome.WaitFor(h, EndlessActivityModel.Instance.GetResFolder() + "/EndlessStartUI");
        h.Frames(30);
        start.OnBtnPlay();
        h.RunUntil(() => Main.Game?.GetTinyGame() is { isInit: true, lvCollection.ActivityType: EActivityType.OPS_EVENT_TYPE_ENDLESS }, "the tournament's level playing", 3000);
        h.Frames(30);
        return h;
    }

    public static TheoryData<string> Screens() => new() { "cooking level", "tournament level", "truck level", "word screen" };

    // The tournament's HUD (a window of its own type) was passed over by the window manager, so the home's quit
    // question heard the press as well as the HUD's own device callback: the pause and "Do you want to leave the
    // game?" opened together, the question's Yes over the pause's Continue. In a cooking level the HUD's callback and
    // the window manager both answered every press.
    [Theory]
    [MemberData(nameof(Screens))]
    public void OneBackKeyPressHasOneAnswerAndNoQuitQuestionOpensOverALevel(string screen)
    {
        using var h = screen switch
        {
            "cooking level" => InLevel(1021),
            "tournament level" => InTournamentLevel(),
            "truck level" => QuietHome.Start(),
            _ => new GameHarness(beforeStart: () => Velmora.Engine.UI.EventSystem.Ensure()),
        };
        if (screen == "truck level") BackToHomeTests.StartTruckLevel(h);
        if (screen == "word screen")
        {
            h.SkipStoryVideo();
            Velmora.Tests.Words.WordScreenTests.OpenWordGame(h);
            h.Frames(120);
        }
        h.Frames(30);

        PressBack(h);
        var press = LastPress;
        for (var i = 0; i < 90; i++)
        {
            Assert.Null(h.Notice);
            h.Frames();
        }
        Assert.Equal(1, press.Answers);
        switch (screen)
        {
            case "cooking level" or "tournament level":
                Assert.Equal(nameof(GameUIController), press.Handler);
                Assert.True(Open(PauseController.AssetPath), "the back key did not pause the level");
                Assert.Contains(PauseController.AssetPath, Run.PausedBy());
                // Again: the pause goes on with the level, and the level alone answers.
                PressBack(h, 90);
                Assert.Equal((1, PauseController.AssetPath), (LastPress.Answers, LastPress.Window));
                Assert.False(Open(PauseController.AssetPath));
                Assert.Empty(Run.PausedBy());
                Assert.Null(h.Notice);
                break;
            case "truck level":
                Assert.Equal(CrazyTruckGameUIController.AssetPath, press.Window);
                Assert.True(Open(PauseController.AssetPath), "the back key did not pause the truck level");
                break;
            default:
                Assert.Equal(GameMainUIController.AssetPath, press.Window);
                break;
        }
    }

    /// <summary>A cooking level entered as <c>--level ID</c> enters it, at its goal card.</summary>
    private static (GameHarness, UIGameTargetController) AtGoalCard(int level)
    {
        var h = new GameHarness();
        DebugLevelEntry.Request(level);
        UIGameTargetController? card = null;
        h.RunUntil(() => (card = UIManager.Instance.GetOpenedWindowByPath<UIGameTargetController>(UIGameTargetController.AssetPath)) is { mIsOpen: true },
            "the goal card of level " + level, 3000);
        // The transition into the level covers the card's first moments and takes the key meanwhile.
        h.RunUntil(() => ReferenceEquals(ScreenModel.Current.BackTarget(), card), "the goal card taking the back key", 300);
        return (h, card!);
    }

    // The goal card when the back key comes: still showing (before its icons take off), its icons on their way to the
    // HUD, closing after its flight.
    public static TheoryData<string> CardMoments() => new() { "showing", "flying", "closing" };

    // The key on the goal card cut the card's flight (the goal, time and limit icons never reached the top bar) and
    // the level's own back handler opened the pause as well; the card's close action then started the level beneath
    // that pause: its clock ran, guests came and left angry under "Paused". (The earlier check of the card asked the
    // window manager directly, not the key, so the level's handler never heard it.)
    [Theory]
    [MemberData(nameof(CardMoments))]
    public void TheBackKeyOnTheGoalCardEndsTheCardAsItsEndDoesAndStartsTheLevelWithoutAPause(string moment)
    {
        var (h, card) = AtGoalCard(1021);
        using var _ = h;
        switch (moment)
        {
            case "showing":
                h.Frames(5);
                Assert.NotNull(card.Get(UIGameTarget.TargetGroupChild) is { gameObject.activeSelf: true } ? card : null);
                break;
            case "flying":
                h.RunUntil(() => card.GetComponentsInChildren<FlyTransformEffect>(true).Count == 0 && Run.lvCollection!.GameUICtr!.GetComponentsInChildren<FlyTransformEffect>(true).Count > 0,
                    "the icons on their way", 300);
                break;
            default:
                // As the card ends by itself: its icons have landed on the HUD and its close plays.
                h.RunUntil(() => card.Closing, "the card closing after its flight", 600);
                Assert.Empty(Run.lvCollection!.GameUICtr!.GetComponentsInChildren<FlyTransformEffect>(true));
                Assert.True(card.mIsOpen, "the card closed before the key");
                break;
        }
        var hud = Run.lvCollection!.GameUICtr!;
        var timed = (Run.lvCollection.CookLevelConfig?.TimeOut ?? 0) != 0;
        var limited = Run.lvCollection.CookLevelConfig?.LevelFailType is > 0;

        PressBack(h, 0);
        Assert.Equal((1, UIGameTargetController.AssetPath), (LastPress.Answers, LastPress.Window));
        for (var i = 0; i < 600 && !(Run.isInit && Run.PausedBy().Count == 0); i++)
        {
            Assert.False(Open(PauseController.AssetPath), "the pause opened");
            h.Frames();
        }
        Assert.True(Run.isInit, "the level never started");
        Assert.Empty(Run.PausedBy());
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIGameTargetController.AssetPath));
        h.Frames(60);
        Assert.False(Open(PauseController.AssetPath), "the pause opened");
        Assert.False(Run.LevelClock!.IsPaused, "the level's clock stands still");

        // The icons are where the card's end puts them, and none is left on its way.
        Assert.True(hud.FlyGoalTS!.gameObject.activeSelf, "the goal icon is not on the top bar");
        Assert.True((timed ? hud.GameTimeIconTs : hud.GameCustomerIconTs)!.gameObject.activeSelf, "the time or customer icon is not on the top bar");
        if (limited) Assert.True(hud.TargLimitTs!.gameObject.activeSelf, "the limit icon is not on the top bar");
        Assert.Empty(hud.GetComponentsInChildren<FlyTransformEffect>(true));
    }

    // A press while the goal card is up, as on the card itself or once its fade has uncovered the HUD and its icons
    // fly there, lands on the card's backdrop: it neither ends the card nor reaches the HUD's pause button beneath,
    // and the level starts once the card has gone by itself.
    [Theory]
    [InlineData("showing")]
    [InlineData("flying")]
    public void APressWhileTheGoalCardIsUpDoesNothingAndTheLevelStartsWhenTheCardHasGone(string moment)
    {
        var (h, card) = AtGoalCard(1021);
        using var _ = h;
        Velmora.Engine.UI.EventSystem.Ensure();
        var hud = Run.lvCollection!.GameUICtr!;
        var pause = hud.transform.Find(GameUIController.PauseChild.Path)!.gameObject;
        if (moment == "flying")
            h.RunUntil(() => card.GetComponentsInChildren<FlyTransformEffect>(true).Count == 0 && hud.GetComponentsInChildren<FlyTransformEffect>(true).Count > 0,
                "the icons on their way", 300);
        else
            h.RunUntil(() => card.Get(UIGameTarget.TargetGroupChild) is { gameObject.activeSelf: true }, "the card showing its goal", 300);
        h.Click(pause);
        Assert.True(card.mIsOpen && !card.Closing, "the press ended the card");
        Assert.False(Open(PauseController.AssetPath), "the press reached the pause button under the card");
        if (moment == "showing") Assert.True(card.Get(UIGameTarget.TargetGroupChild)!.gameObject.activeSelf, "the press hid the card's goal");
        h.RunUntil(() => Run.isInit && Run.PausedBy().Count == 0 && !Open(UIGameTargetController.AssetPath), "the level starting after the card", 900);
        Assert.False(Open(PauseController.AssetPath), "the pause opened");
        Assert.True(hud.FlyGoalTS!.gameObject.activeSelf, "the goal icon is not on the top bar");
    }

    // The level stands still over these frames: its clock, its time and its customers' patience do not move.
    private static void AssertStill(GameHarness h, string why, int frames = 30)
    {
        var lc = Run.lvCollection!;
        var (clock, elapsed) = (Run.LevelClock!.CurrentTime, Run.SceneTotalElapseTime);
        var patience = lc.CustomerMgr!.CustomerBornList.Select(c => c.PatientTime).ToList();
        h.Frames(frames);
        Assert.True(Run.PausedBy().Count > 0, "the level plays " + why);
        Assert.Equal((clock, elapsed), (Run.LevelClock.CurrentTime, Run.SceneTotalElapseTime));
        Assert.Equal(patience, lc.CustomerMgr.CustomerBornList.Take(patience.Count).Select(c => c.PatientTime).ToList());
    }

    public static TheoryData<string> DuringTheAnnouncement() => new() { "back key", "pause" };

    // The combo master's start announcement came before the level played, so its pause was dropped: the level ran
    // beneath it; the back key then opened the pause, and the announcement's end resumed the level beneath that open
    // pause (its clock ran, guests came and went under "Paused").
    [Theory]
    [MemberData(nameof(DuringTheAnnouncement))]
    public void TheLevelStandsStillUnderTheAnnouncementAndItsEndDoesNotResumeALevelThePauseHolds(string what)
    {
        using var h = InLevel(1021, g => Velmora.Tests.Events.ComboMasterLevelFlowTests.OpenFixtureEvent(g.Runtime.Clock.UtcNow, "combo-back"));
        var hud = Run.lvCollection!.GameUICtr!;
        h.RunUntil(() => hud.Activity.Announcing, "the combo master's announcement", 300);
        AssertStill(h, "under the announcement", 20);

        if (what == "back key")
        {
            // The level is paused already: the key pauses nothing more, and it is answered once.
            PressBack(h, 5);
            Assert.Equal((1, nameof(GameUIController)), (LastPress.Answers, LastPress.Handler));
            Assert.Null(h.Notice);
        }
        else hud.OnClickPauseBtn(); // the pause over the announcement, as the HUD's pause button opens it
        h.RunUntil(() => !hud.Activity.Announcing, "the announcement's end", 600);
        if (!Open(PauseController.AssetPath))
        {
            Assert.Equal("back key", what);
            h.Frames(30);
            Assert.Empty(Run.PausedBy());
            return;
        }
        AssertStill(h, "under the pause after the announcement's end", 60);
        Assert.Equal(new[] { PauseController.AssetPath }, Run.PausedBy());

        PressBack(h, 60);
        Assert.False(Open(PauseController.AssetPath));
        Assert.Empty(Run.PausedBy());
        Assert.False(Run.LevelClock!.IsPaused);
    }

    public static TheoryData<string> PausingWindows() => new() { PauseController.AssetPath, MoreguestController.AssetPath };

    // A level event "GameResume" from anything else (a guide's step, a notice's OK, a buff badge's end) resumed a level
    // under its open pause window or its continue offer.
    [Theory]
    [MemberData(nameof(PausingWindows))]
    public void AResumeFromElsewhereLeavesALevelPausedWhileItsPauseOrContinueOfferIsOpen(string window)
    {
        using var h = InLevel(1021);
        h.Frames(60);
        if (window == PauseController.AssetPath) PressBack(h, 30);
        else
        {
            GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd); // lost, short of its target
            h.RunUntil(() => Open(window), "the continue offer", 300);
        }
        Assert.True(Open(window));
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameResume);
        AssertStill(h, "under " + window, 60);
        Assert.Contains(window, Run.PausedBy());
    }

    // Where the quit question belongs (the home's world screen) one press asks it, and only it answers.
    [Fact]
    public void AtHomeOnePressAsksTheQuitQuestionAndNothingElse()
    {
        using var h = QuietHome.Start();
        PressBack(h);
        Assert.NotNull(h.Notice);
        Assert.Equal((1, nameof(UIDecorationMainControllerWorld)), (LastPress.Answers, LastPress.Handler));
    }

    // With the home's folding menu open the key asked the quit question over it: the key folds the menu first, as the
    // menu's own button does, and only the next press at the quiet home asks the question.
    [Fact]
    public void AtHomeTheBackKeyFoldsTheOpenMenuBeforeAskingTheQuitQuestion()
    {
        using var h = QuietHome.Start();
        var hud = UIMainGroupController.Instance!;
        Velmora.Engine.UI.EventSystem.Ensure();
        h.Click(hud.transform.Find(UIMainGroupController.IntegrationButtonChild.Path)!.gameObject);
        h.Frames(10);
        Assert.True(hud.MenuOpen);
        PressBack(h);
        Assert.False(hud.MenuOpen);
        Assert.Null(h.Notice);
        Assert.Equal((1, UIMainGroupController.AssetPath), (LastPress.Answers, LastPress.Window));
        Assert.True(hud.transform.Find(UIMainGroupController.IntegrationUpChild.Path)!.gameObject.activeSelf);
        PressBack(h);
        Assert.NotNull(h.Notice);
        Assert.Equal((1, nameof(UIDecorationMainControllerWorld)), (LastPress.Answers, LastPress.Handler));
    }

    // The tournament's own screen asks whether to quit the game on the back key, by itself and once: the question
    // alone opens (no way back to the world with it), a second press answers it No and leaves the player on the
    // screen, and a notice over the screen keeps the key from the question.
    [Fact]
    public void TheBackKeyOnTheTournamentsScreenAsksWhetherToQuitTheGameOncePerPress()
    {
        var (h, _) = AtTournamentScreen();
        using var _h = h;
        h.Frames(30);
        PressBack(h);
        Assert.Equal((1, nameof(EndlessMainUIController)), (LastPress.Answers, LastPress.Handler));
        var question = h.Notice;
        Assert.NotNull(question);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("&key.UI_quit_game_tips_text"), question!.Data?.DescString);
        Assert.Single(ScreenModel.Current.Windows, w => w.Path == UINameConst.UINotice);
        h.Frames(120);
        Assert.Equal(global::SceneType.Activity, SceneFsm.mInstance?.GetCurrSceneType());
        Assert.False(h.Runtime.App.QuitRequested);

        PressBack(h); // the question's own answer to the key: No
        Assert.Equal((1, UINameConst.UINotice), (LastPress.Answers, LastPress.Window));
        h.RunUntil(() => h.Notice is null, "the quit question answered", 300);
        h.Frames(60);
        Assert.Null(h.Notice);
        Assert.True(Open(EndlessMainUIController.AssetPath), "the tournament's screen went");
        Assert.Equal(global::SceneType.Activity, SceneFsm.mInstance?.GetCurrSceneType());
        Assert.False(h.Runtime.App.QuitRequested);
    }

    // A tournament round quit (Escape, Exit, Quit) ended on "Round over", whose back key closed the window alone: the
    // quit round stood on screen, its pause went on working and Continue resumed it, and a second quit logged a second
    // quit and a second end. The key leaves as the window's × and Continue do, for the tournament's screen; and the
    // question before the quit, answered by the key, goes back to the pause as its Continue does.
    [Fact]
    public void TheBackKeyOnATournamentRoundsEndLeavesForTheTournamentsScreenAsItsCloseDoes()
    {
        using var h = InTournamentLevel(presses: true);
        var folder = EndlessActivityModel.Instance.GetResFolder();
        h.RunUntil(() => !Open(UIGameTargetController.AssetPath) && Run.PausedBy().Count == 0, "the round playing after its goal card", 1200);
        h.Frames(30);
        PressBack(h);
        var pause = (PauseController)QuietHome.WaitFor(h, PauseController.AssetPath);
        h.Frames(30);
        h.Click(pause.Get(PauseController.ExitButton)!.gameObject);
        QuietHome.WaitFor(h, folder + EndlessQuitController.PathPart);
        h.Frames(30);
        PressBack(h, 30); // the question answered as Continue answers it: the pause stays
        Assert.Equal((1, folder + EndlessQuitController.PathPart), (LastPress.Answers, LastPress.Window));
        h.RunUntil(() => !Open(folder + EndlessQuitController.PathPart), "the question gone", 300);
        Assert.True(Open(PauseController.AssetPath), "the pause went with the question");

        h.Click(pause.Get(PauseController.ExitButton)!.gameObject);
        var quit = (EndlessQuitController)QuietHome.WaitFor(h, folder + EndlessQuitController.PathPart);
        h.Frames(30);
        h.Click(quit.Get(EndlessQuitController.ExitChild)!.gameObject);
        var end = folder + EndlessLevelCompletedUIController.PathPart;
        QuietHome.WaitFor(h, end);
        h.Frames(60);
        Assert.Single(h.LinesWith("OPS_EVENT_ACTION_QUIT_YES"));

        PressBack(h, 0);
        Assert.Equal((1, end), (LastPress.Answers, LastPress.Window));
        PressBack(h, 0); // on the way out: nothing more
        h.RunUntil(() => SceneFsm.mInstance?.GetCurrSceneType() == global::SceneType.Activity && Open(EndlessMainUIController.AssetPath)
            && Main.Game?.GetTinyGame() is not { isInit: true }, "the tournament's screen after the round", 1500);
        h.Frames(60);
        Assert.False(Open(end), "the round's end stayed");
        Assert.False(Open(PauseController.AssetPath), "the quit round's pause is open");
        Assert.Single(h.LinesWith("OPS_EVENT_ACTION_QUIT_YES"));
    }

    // On the truck map the key closed the map's buttons (Play, Home, help), and a second press the map itself: the
    // player stood on the truck map with nothing on it. It leads home, as the map's Home button does.
    [Fact]
    public void TheBackKeyOnTheTruckMapLeadsHomeAsItsHomeButtonDoes()
    {
        using var h = QuietHome.Start();
        DebugTruckEvent.OpenOffline();
        Gameplay.CrazyTruck.UI.CrazyTruckManager.Instance!.SetOpenLevelCount(1);
        GameStates.EnterTruckMap();
        h.RunUntil(() => Main.Game?.IsInCrazyTruckMap() == true && Open(UINameConst.UICrazyTruckMapUI), "the truck map", 400);
        h.Frames(300); // its guide and what opens by itself, answered
        while (QuietHome.CloseOne(UINameConst.UICrazyTruckMapUI)) h.Frames(30);

        PressBack(h);
        Assert.Equal((1, UINameConst.UICrazyTruckMapUI), (LastPress.Answers, LastPress.Window));
        Assert.Null(h.Notice);
        h.RunUntil(() => Main.Game?.IsInHome() == true && ScreenModel.Current.AtHome, "home after the truck map", 900);
        Assert.False(Open(UINameConst.UICrazyTruckMap) || Open(UINameConst.UICrazyTruckMapUI), "the truck map stayed");
    }
}
