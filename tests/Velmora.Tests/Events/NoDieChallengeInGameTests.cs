using Framework;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.Events;

/// <summary>
/// The no-die challenge in the running game against the peer: its resources come from the event's folder as bundles
/// packed from the repository's sources, its button leads to its map, the start screen spends a ticket, a won level
/// gives it back and leads on to the next level's start screen.
/// </summary>
public sealed class NoDieChallengeInGameTests : IDisposable
{
    private readonly TestPeer _peer = new();

    public void Dispose() => _peer.Dispose();

    /// <summary>The fixture list with the no-die event's resources packed into its folder on the resource server.</summary>
    private List<string> ServeChallenge() => ServeChallenge(_peer);

    /// <summary>
    /// Gives <paramref name="peer"/> the fixture list with the no-die event's resources packed into its folder; every
    /// other event of the list has ended, so no other event's notice comes between. The packed names.
    /// </summary>
    internal static List<string> ServeChallenge(TestPeer peer) => EventResourcesOnPeer.Serve(peer, "nodie", "nodie-r1", a => a["end"] = "-1h");

    private static T? Window<T>(string path) where T : UIWindow => UIManager.Instance.GetOpenedWindowByPath(path) as T is { mIsOpen: true } w ? w : null;

    private GameHarness AtHomeWithTheChallenge()
    {
        var h = new GameHarness(server: _peer.Url, beforeStart: () =>
        {
            EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url;
            Velmora.Engine.UI.EventSystem.Ensure();
        });
        _peer.Time = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        GameAgainstPeerTests.StartHome(h, _peer);
        return h;
    }

    // The map is wider than the screen: an arrow at the edge it goes on past, the right one at the start, the left one
    // at the end.
    [Fact]
    public void AnArrowAtTheScreensEdgeShowsWhileTheMapGoesOnPastIt()
    {
        ServeChallenge();
        using var h = AtHomeWithTheChallenge();
        GameAgainstPeerTests.Until(h, NoDieChallengeActivityModel.Instance.IsActivityOpened, "the challenge's resources and its opening", _peer);
        NoDieChallengeButtonController? button = null;
        GameAgainstPeerTests.Until(h, () => (button = GameObject.FindObjectsOfType<NoDieChallengeButtonController>(includeInactive: false).FirstOrDefault()) is not null, "the challenge's home button", _peer);
        h.Frames(70);
        button!.OnClick();
        GameAgainstPeerTests.Until(h, () => Window<NoDieChallengeStartUIController>(NoDieUi.StartUI) is not null, "the map opening level 1's start screen", _peer);
        var map = Window<NoDieChallengeWorldController>(NoDieUi.World)!;
        var hud = UIManager.Instance.GetOpenedWindowByPath(NoDieUi.MainUI)!;
        bool Shows(string arrow) => hud.transform.Find(arrow) is { gameObject.activeInHierarchy: true };
        Assert.Equal((false, true), (Shows("MoreLeft"), Shows("MoreRight")));
        map.LevelLayer!.horizontalNormalizedPosition = 1;
        h.Frames(5);
        Assert.Equal((true, false), (Shows("MoreLeft"), Shows("MoreRight")));
        map.LevelLayer.horizontalNormalizedPosition = 0.5f;
        h.Frames(5);
        Assert.Equal((true, true), (Shows("MoreLeft"), Shows("MoreRight")));
    }

    // The shop opened over the map lay under the map's buttons and its right arrow: the arrow was drawn over the shop
    // while the shop took the press there. Everything of the map is drawn before the shop.
    [Fact]
    public void TheShopOverTheMapIsDrawnOverTheMapsArrowsAndButtons()
    {
        using var h = PressTheChallengesButton();
        GameAgainstPeerTests.Until(h, () => Window<NoDieChallengeStartUIController>(NoDieUi.StartUI) is not null, "the map opening level 1's start screen", _peer);
        Window<NoDieChallengeStartUIController>(NoDieUi.StartUI)!.OnBtnClose();
        h.RunUntil(() => Window<NoDieChallengeStartUIController>(NoDieUi.StartUI) is null, "the start screen closed", 300);
        var hud = UIManager.Instance.GetOpenedWindowByPath(NoDieUi.MainUI)!;
        Assert.True(hud.transform.Find("MoreRight") is { gameObject.activeInHierarchy: true }, "the right arrow does not show");
        LiveEventHost.Service!.OpenDiamondShop("lobby");
        var shop = UI.ScreenState.QuietHome.WaitFor(h, UINameConst.GameShopPanel);
        h.Frames(60);
        var drawn = Velmora.Tests.UI.Walker.WalkDrawing.OnScreen(h.Runtime).ToList();
        var shopFirst = drawn.Where(d => d.Source.IsChildOf(shop.transform)).Min(d => d.Index);
        var hudFirst = drawn.Where(d => d.Source.IsChildOf(hud.transform)).Min(d => d.Index);
        var hudLast = drawn.Where(d => d.Source.IsChildOf(hud.transform)).Max(d => d.Index);
        var map = UIManager.Instance.GetOpenedWindowByPath(NoDieUi.World)!;
        var mapLast = drawn.Where(d => d.Source.IsChildOf(map.transform)).Max(d => d.Index);
        Assert.True(hudLast < shopFirst, $"the map's buttons or arrows are drawn over the shop (command {hudLast}, the shop's first {shopFirst})");
        Assert.True(mapLast < hudFirst, $"the map is drawn over its buttons and arrows (command {mapLast}, their first {hudFirst})");
    }

    [Fact]
    public void TheButtonLeadsToTheMapAWonLevelGivesItsTicketBackAndTheNextLevelIsOffered()
    {
        var names = ServeChallenge();
        using var h = AtHomeWithTheChallenge();

        var model = NoDieChallengeActivityModel.Instance;
        GameAgainstPeerTests.Until(h, model.IsActivityOpened, "the challenge's resources and its opening", _peer);
        Assert.All(names, n => Assert.Contains(_peer.Log, l => l.Contains("/android/activities/nodie-r1/" + n, StringComparison.Ordinal)));
        Assert.Equal(4, ResourcesManager.Instance.Bundles.Mounted.Count(k => k.StartsWith("nodie/", StringComparison.Ordinal)));

        // The strip makes the button on "DOWNLOAD_FINISH", raised once the event's bundles are in place.
        NoDieChallengeButtonController? button = null;
        GameAgainstPeerTests.Until(h, () => (button = GameObject.FindObjectsOfType<NoDieChallengeButtonController>(includeInactive: false).FirstOrDefault()) is not null, "the challenge's home button", _peer);
        h.Frames(70);
        Assert.True(button!.SentCollectionBI);
        button.OnClick();

        NoDieChallengeStartUIController? start = null;
        GameAgainstPeerTests.Until(h, () => (start = Window<NoDieChallengeStartUIController>(NoDieUi.StartUI)) is not null, "the map opening level 1's start screen", _peer);
        Assert.Equal(SceneType.Activity, SceneFsm.mInstance!.GetCurrSceneType());
        var map = Window<NoDieChallengeWorldController>(NoDieUi.World)!;
        Assert.Equal(15, map.Levels.Count);
        Assert.Equal(3, map.Eggs.Count);
        Assert.Equal(1, start!.StartModel!.TheChallengeLevelModel.GetLevelId());
        Assert.Equal(5, NoDieChallengeEnergyModel.Instance.EnergyNumber());

        start.OnBtnPlay();
        var tiny = Main.Game!.GetTinyGame()!;
        GameAgainstPeerTests.Until(h, () => tiny is { isInit: true, lvCollection.ActivityType: EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE }, "challenge level 1 playing", _peer);
        var lc = tiny.lvCollection!;
        Assert.Equal((1, 1011), (lc.ActivityLevelId, lc.LevelId));
        Assert.Equal(4, NoDieChallengeEnergyModel.Instance.EnergyNumber());
        // The map and its screens give way to the kitchen: none of them is left over the level.
        h.Frames(5);
        Assert.All(new[] { NoDieUi.StartUI, NoDieUi.MainUI, NoDieUi.World }, p => Assert.Null(UIManager.Instance.GetOpenedWindowByPath(p)));

        lc.LevelResult.DebugForceSuccess();
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        NoDieChallengeLevelCompletedUIController? won = null;
        GameAgainstPeerTests.Until(h, () => (won = Window<NoDieChallengeLevelCompletedUIController>(NoDieUi.Completed)) is not null, "the won screen", _peer);
        Assert.Equal(5, NoDieChallengeEnergyModel.Instance.EnergyNumber());
        Assert.Equal(1, model.GetMaxLevelId());
        h.Frames(60);
        Assert.Equal(12, won!.Course!.Index);

        won.OnContinue();
        GameAgainstPeerTests.Until(h, () => Window<NoDieChallengeStartUIController>(NoDieUi.StartUI)?.StartModel?.TheChallengeLevelModel.GetLevelId() == 2, "level 2's start screen on the map", _peer);
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("missing from the event's resources", StringComparison.Ordinal));
    }

    /// <summary>
    /// The map is an event scene entered from home without leaving the home state: its Back reloads home, the room
    /// screen opens and the loading screen goes (it stayed at 100% with an error line for a change to the same state).
    /// </summary>
    [Fact]
    public void TheMapsBackLeadsHomeAgain()
    {
        ServeChallenge();
        using var h = new GameHarness(server: _peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url);
        _peer.Time = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        GameAgainstPeerTests.StartHome(h, _peer);
        NoDieChallengeButtonController? button = null;
        GameAgainstPeerTests.Until(h, () => (button = GameObject.FindObjectsOfType<NoDieChallengeButtonController>(includeInactive: false).FirstOrDefault()) is not null, "the challenge's home button", _peer);
        button!.OnClick();
        GameAgainstPeerTests.Until(h, () => Window<NoDieChallengeStartUIController>(NoDieUi.StartUI) is not null, "the map with its start screen", _peer);
        UIManager.Instance.CloseWindow(NoDieUi.StartUI, true);
        var main = Window<NoDieChallengeMainUIController>(NoDieUi.MainUI)!;
        main.transform.Find("Back")!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        GameAgainstPeerTests.Until(h, () => SceneFsm.mInstance!.GetCurrSceneType() == SceneType.Home && UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDecorationMain) is not null,
            "the room screen at home again", _peer);
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("the same as current state", StringComparison.Ordinal));
    }

    [Fact]
    public void TheNoticeSendsItsPromotionAndItsPlayLeadsToTheMap()
    {
        ServeChallenge();
        using var h = new GameHarness(server: _peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url);
        _peer.Time = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        GameAgainstPeerTests.StartHome(h, _peer);
        GameAgainstPeerTests.Until(h, NoDieChallengeActivityModel.Instance.IsActivityOpened, "the challenge's resources and its opening", _peer);
        var notice = Assert.IsType<NoDieChallengeNoticeController>(NoDieUi.Open(NoDieUi.Notice, UIWindowType.PopupTip));
        notice.SetData(true);
        Assert.Contains(h.LinesWith("HvBI.SendOpsEvent"), l => l.Contains("OPS_EVENT_ACTION_POP_EVENT_PROMOTION data1 lobby", StringComparison.Ordinal) && l.EndsWith("auto True", StringComparison.Ordinal));
        notice.PlayButton!.onClick.Invoke();
        Assert.False(notice.PlayButton.interactable);
        Assert.Contains(h.LinesWith("HvBI.SendOpsEvent"), l => l.Contains("OPS_EVENT_ACTION_PLAY data1 success", StringComparison.Ordinal));
        GameAgainstPeerTests.Until(h, () => Window<NoDieChallengeStartUIController>(NoDieUi.StartUI) is not null, "the map opening on the recommended level", _peer);
        Assert.Equal(SceneType.Activity, SceneFsm.mInstance!.GetCurrSceneType());
    }

    // At home with the challenge served and open (the opening video skipped), its home button pressed (after
    // <paramref name="before"/>, with the challenge open).
    // The level's start screen and the ticket purchase lay on the tips layer, over the shop they open (a boost's "+"
    // with none owned; the diamond price with too few diamonds): the shop was not seen, and the back key closed the
    // window in front of it instead of the shop.
    [Theory]
    [InlineData("boost")]
    [InlineData("tickets")]
    public void TheShopTheStartScreenOrTheTicketPurchaseOpensLiesOverItAndTakesTheBackKey(string way)
    {
        using var h = PressTheChallengesButton(() => ClientMgr.Instance.MainMaxLevel = 1101); // the boosts unlocked
        NoDieChallengeStartUIController? start = null;
        GameAgainstPeerTests.Until(h, () => (start = Window<NoDieChallengeStartUIController>(NoDieUi.StartUI)) is not null, "the map opening level 1's start screen", _peer);
        h.Frames(60);
        var screen = start!;
        UIWindow opener = screen;
        if (way == "boost")
        {
            var toBuy = screen.StartModel!.Boosts.ToList().FindIndex(b => b.TheBoostState == BoostState.NeedBuy);
            Assert.True(toBuy >= 0, "no boost of the start screen is to be bought");
            h.Click(screen.transform.Find("NoDieChallengeStartUI/MiddleBG/Boost" + (toBuy + 1))!.gameObject);
        }
        else
        {
            screen.OnBtnClose();
            h.RunUntil(() => Window<NoDieChallengeStartUIController>(NoDieUi.StartUI) is null, "the start screen closed", 300);
            NoDieChallengeEnergyModel.Instance.SetEnergy(NoDieChallengeEnergyModel.Instance.MaxEnergy() - 1);
            DiamondModel.Instance.CostDiamond(DiamondModel.Instance.DiamondNumber(), new HvBI.ItemChangeReasonArgs(0), false);
            h.Click(GameObject.FindObjectsOfType<NoDieChallengeEnergyButtonController>(includeInactive: false).First().gameObject);
            opener = UI.ScreenState.QuietHome.WaitFor(h, NoDieUi.BuyEnergy);
            h.Frames(60);
            h.Click(opener.transform.Find("NoDieChallengeBuyEnergy/UI/btn3Button/btn3Button")!.gameObject);
        }
        var shop = UI.ScreenState.QuietHome.WaitFor(h, UINameConst.GameShopPanel);
        h.Frames(30);
        Assert.True(shop.transform.GetSiblingIndex() > opener.transform.GetSiblingIndex(),
            $"{opener.WindowName} (sibling {opener.transform.GetSiblingIndex()}) is drawn over the shop (sibling {shop.transform.GetSiblingIndex()})");
        Assert.Same(shop, ScreenModel.Current.BackTarget());
        h.PressBack(60);
        Assert.Null(Window<UIWindow>(UINameConst.GameShopPanel));
        Assert.NotNull(Window<UIWindow>(opener.WindowName));
    }

    private GameHarness PressTheChallengesButton(Action? before = null)
    {
        ServeChallenge();
        var h = AtHomeWithTheChallenge();
        h.SkipStoryVideo();
        GameAgainstPeerTests.Until(h, NoDieChallengeActivityModel.Instance.IsActivityOpened, "the challenge's resources and its opening", _peer);
        NoDieChallengeButtonController? button = null;
        GameAgainstPeerTests.Until(h, () => (button = GameObject.FindObjectsOfType<NoDieChallengeButtonController>(includeInactive: false).FirstOrDefault()) is not null, "the challenge's home button", _peer);
        h.Frames(70);
        before?.Invoke();
        button!.OnClick();
        return h;
    }

    // The map's back key is its own: the quit question, asked by the map's handler alone. One back key press as the map
    // arrived opened the quit question and, a frame later, the start screen the map opens by itself over it: a press
    // made before the map has opened its start screen opens nothing, and the start screen then opens alone.
    [Fact]
    public void TheMapsBackKeyAsksWhetherToQuitOnceTheMapHasArrivedAndNothingBefore()
    {
        using var h = PressTheChallengesButton();
        // The back key held down and let go at every frame while the map comes, up to the frame it opens in.
        for (var i = 0; i < 3000 && Window<NoDieChallengeWorldController>(NoDieUi.World) is null; i++)
        {
            h.Runtime.Input.KeyDown(KeyCode.Escape);
            h.Frames();
            h.Runtime.Input.KeyUp(KeyCode.Escape);
        }
        Assert.NotNull(Window<NoDieChallengeWorldController>(NoDieUi.World));
        GameAgainstPeerTests.Until(h, () => Window<NoDieChallengeStartUIController>(NoDieUi.StartUI) is not null, "the start screen the map opens", _peer);
        h.Frames(30);
        Assert.Null(h.Notice);
        var start = Window<NoDieChallengeStartUIController>(NoDieUi.StartUI)!;
        start.OnBtnClose();
        h.RunUntil(() => Window<NoDieChallengeStartUIController>(NoDieUi.StartUI) is null, "the start screen closed", 300);
        h.Frames(30);

        UI.ScreenState.LevelBackKeyTests.PressBack(h);
        Assert.Equal((1, nameof(NoDieChallengeWorldController)), (BackEventManager.Instance!.LastPress.Answers, BackEventManager.Instance.LastPress.Handler));
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("&key.UI_quit_game_tips_text"), h.Notice?.Data?.DescString);
        Assert.Null(Window<NoDieChallengeStartUIController>(NoDieUi.StartUI));
    }

    // Leaving a running no-die level: the pause's Exit asks first, then the ticket's question names the level as its
    // cooking level shows itself. The back key on either answers as its own way back to the level does (closed
    // alone, the question left the level paused behind nothing when it came from the continue offer), and the level
    // plays on with its progress as it was.
    [Fact]
    public void TheQuestionsBeforeLeavingALevelAnswerTheBackKeyAsTheirWayBackDoes()
    {
        // Level 4, built on a level with a pause (the first levels have none).
        using var h = PressTheChallengesButton(() => NoDieChallengeActivityModel.Instance.ForceGotoLevel(3));
        NoDieChallengeStartUIController? start = null;
        GameAgainstPeerTests.Until(h, () => (start = Window<NoDieChallengeStartUIController>(NoDieUi.StartUI)) is not null, "the map opening level 4's start screen", _peer);
        start!.OnBtnPlay();
        var tiny = Main.Game!.GetTinyGame()!;
        GameAgainstPeerTests.Until(h, () => tiny is { isInit: true, lvCollection.ActivityType: EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE } && tiny.PausedBy().Count == 0
            && Window<UIWindow>(UIGameTargetController.AssetPath) is null, "challenge level 4 playing", _peer);
        h.Frames(30);
        var lc = tiny.lvCollection!;

        UI.ScreenState.LevelBackKeyTests.PressBack(h);
        var pause = (PauseController)UI.ScreenState.QuietHome.WaitFor(h, PauseController.AssetPath);
        h.Frames(30);
        h.Click(pause.Get(PauseController.ExitButton)!.gameObject);
        var quit = UI.ScreenState.QuietHome.WaitFor(h, NoDieUi.Quit);
        h.Frames(30);
        UI.ScreenState.LevelBackKeyTests.PressBack(h, 30); // as Continue: back to the pause
        Assert.Equal((1, NoDieUi.Quit), (BackEventManager.Instance!.LastPress.Answers, BackEventManager.Instance.LastPress.Window));
        h.RunUntil(() => Window<UIWindow>(NoDieUi.Quit) is null, "the question answered", 300);
        Assert.NotNull(Window<UIWindow>(PauseController.AssetPath));
        Assert.Contains(h.LinesWith("HvBI.SendOpsEvent"), l => l.Contains("OPS_EVENT_ACTION_QUIT_NO", StringComparison.Ordinal));

        h.Click(pause.Get(PauseController.ExitButton)!.gameObject);
        quit = UI.ScreenState.QuietHome.WaitFor(h, NoDieUi.Quit);
        h.Frames(30);
        h.Click(quit.transform.Find("NoDieChallengeQuit/ExitButton")!.gameObject);
        var exit = UI.ScreenState.QuietHome.WaitFor(h, NoDieUi.Exit);
        h.Frames(30);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString(NoDieUi.LevelTitleKey) + lc.CookLevelConfig!.DisplayID,
            exit.transform.Find("NoDieChallengeExit/TitleText")!.GetComponent<Velmora.Engine.UI.Text>()!.text);
        UI.ScreenState.LevelBackKeyTests.PressBack(h, 0); // as its close: the level plays on
        UI.ScreenState.LevelBackKeyTests.PressBack(h, 0);
        h.RunUntil(() => Window<UIWindow>(NoDieUi.Exit) is null, "the ticket's question closed", 300);
        Assert.Single(h.LinesWith("OPS_EVENT_ACTION_USE_ENERGY_CLOSE"));
        Assert.True(tiny is { isInit: true }, "the level went");
    }

    // The start screen's goal tells its tip at the goal when pressed: the level's goal with its value.
    [Fact]
    public void TheStartScreensGoalShowsItsTipWithTheLevelsValue()
    {
        using var h = PressTheChallengesButton();
        NoDieChallengeStartUIController? start = null;
        GameAgainstPeerTests.Until(h, () => (start = Window<NoDieChallengeStartUIController>(NoDieUi.StartUI)) is not null, "the map opening level 1's start screen", _peer);
        h.Frames(30);
        var m = start!.StartModel!;
        var key = m.ThePassType switch
        {
            Velmora.Config.LevelPassType.Coin => "&key.UI_target_goal_coins", Velmora.Config.LevelPassType.Dish => "&key.UI_target_goal_dishes",
            Velmora.Config.LevelPassType.Like => "&key.UI_target_goal_likes", _ => "&key.UI_target_goal_combocoins",
        };
        h.Click(start.transform.Find("NoDieChallengeStartUI/MiddleBG/Target/Target1")!.gameObject);
        var tip = (UITipBoxController)UI.ScreenState.QuietHome.WaitFor(h, UINameConst.UITipBox);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedStringWithFormats(key, m.LevelPassValue), tip.MsgText!.GetComponent<Velmora.Engine.UI.Text>()!.text);
    }

    public static TheoryData<string> LevelEnds() => new() { "lost", "won" };

    // The back key on a no-die level's lost screen closed it alone: the ended level stood there with nothing on it and
    // no way out. It leaves for the map as the screen's close and exit buttons do, and on the won screen as its
    // Continue does; a second press on the way opens nothing more.
    [Theory]
    [MemberData(nameof(LevelEnds))]
    public void TheBackKeyOnAnEndedLevelsScreenLeavesAsItsButtonsDoAndNeverLeavesTheLevelBare(string end)
    {
        using var h = PressTheChallengesButton();
        NoDieChallengeStartUIController? start = null;
        GameAgainstPeerTests.Until(h, () => (start = Window<NoDieChallengeStartUIController>(NoDieUi.StartUI)) is not null, "the map opening level 1's start screen", _peer);
        start!.OnBtnPlay();
        var tiny = Main.Game!.GetTinyGame()!;
        GameAgainstPeerTests.Until(h, () => tiny is { isInit: true, lvCollection.ActivityType: EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE }, "challenge level 1 playing", _peer);
        h.Frames(30);

        if (end == "won") tiny.lvCollection!.LevelResult.DebugForceSuccess();
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        var screen = end == "won" ? NoDieUi.Completed : NoDieUi.Failed;
        GameAgainstPeerTests.Until(h, () => Window<UIWindow>(screen) is not null || Window<UIWindow>(MoreguestController.AssetPath) is not null, "the level's end", _peer);
        if (Window<UIWindow>(MoreguestController.AssetPath) is not null)
        {
            UI.ScreenState.LevelBackKeyTests.PressBack(h, 30); // the continue offer declined, as its close button does
            Assert.Equal(MoreguestController.AssetPath, BackEventManager.Instance!.LastPress.Window);
        }
        GameAgainstPeerTests.Until(h, () => Window<UIWindow>(screen) is not null, "the " + end + " screen", _peer);
        h.Frames(60);

        UI.ScreenState.LevelBackKeyTests.PressBack(h, 0);
        Assert.Equal((1, screen), (BackEventManager.Instance!.LastPress.Answers, BackEventManager.Instance.LastPress.Window));
        UI.ScreenState.LevelBackKeyTests.PressBack(h, 0); // on the way out: nothing more
        Assert.Null(Window<UIWindow>(NoDieUi.Reward));
        GameAgainstPeerTests.Until(h, () => Window<NoDieChallengeWorldController>(NoDieUi.World) is not null, "the challenge's map after the " + end + " screen", _peer);
        Assert.Null(Window<UIWindow>(screen));
        Assert.Null(Window<UIWindow>(GameUIController.WindowPath)); // the level's HUD went with the level
        if (end == "lost") Assert.Contains(h.LinesWith("HvBI.SendOpsEvent"), l => l.Contains("OPS_EVENT_ACTION_QUIT_YES", StringComparison.Ordinal));
    }
}
