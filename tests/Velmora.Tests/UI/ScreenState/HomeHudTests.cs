using System.Text.Json;
using Halvik.Network.API.Protocol;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Events;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Home;
using Framework;

namespace Velmora.Tests.UI.ScreenState;

/// <summary>The home HUD follows what is on screen: its slots at every show, and its return whichever way the window over it went.</summary>
public class HomeHudTests
{
    private static UICurrencyGroupController Bar => (UICurrencyGroupController)CurrencyUtils.InsUi!;

    private static bool HudShown => UIMainGroupController.Instance is { IsBtnsShowed: true };

    private static void PressBack(GameHarness h) => h.PressBack(30);

    // The shop opened over home, left with the back key; the HUD comes back.
    private static void ShopAndBack(GameHarness game)
    {
        GameShopPanelController.Open();
        game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameShopPanel) is { mIsOpen: true }, "the shop");
        game.Frames(30);
        PressBack(game);
        game.RunUntil(() => HudShown, "the HUD back after the shop", 120);
        game.Frames(60);
    }

    // The home scene's entry put an energy slot on the bar, and every later show of the HUD set coins and stars only:
    // the slots changed from one show to the next.
    [Fact]
    public void TheBarAtHomeShowsCoinsAndStarsAtEveryShowOfTheHud()
    {
        // A returning player: the home scene's entry is the HUD's first show, with no window closing after it.
        IGameSettingsStore store;
        using (var first = QuietHome.Start())
        {
            Halvik.Storage.StorageManager.Instance.SaveToLocal();
            store = first.Store;
        }
        using var game = new GameHarness(store: store);
        game.RunUntil(() => HudShown && CurrencyUtils.InsUi is UICurrencyGroupController && GameStates.IsInHome, "the HUD at home", 900);
        Assert.Null(CGVideoManager.Instance.VideoObject);
        game.Frames(60);
        var home = TopCurrencyType.Coin | TopCurrencyType.HomeStar;
        Assert.Equal(home, Bar.CurrentCurrency);
        Assert.False(Bar.transform.Find(UICurrencyGroupController.PathEnergy)!.gameObject.activeSelf);

        ShopAndBack(game);
        Assert.Equal(home, Bar.CurrentCurrency);
        Assert.False(Bar.transform.Find(UICurrencyGroupController.PathEnergy)!.gameObject.activeSelf);
        Assert.Equal(home, ScreenModel.Current.Hud().Currencies);
    }

    private static string PiggyConfig() => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["activityconfig"] = new[]
        {
            new Dictionary<string, object>
            {
                ["Id"] = "1", ["Name"] = "bank 1", ["UnlockLevel"] = 0, ["OpenType"] = Array.Empty<int>(), ["OpenTypeParam"] = Array.Empty<int>(),
                ["RewardBegin"] = 10, ["RewardDown"] = 20, ["RewardUp"] = 120, ["ShopItemId"] = 18, ["CurPrice"] = "$1.99",
                ["LiveTime"] = 86400, ["IsTimeoutClear"] = false, ["RandomDropDiamond"] = new[] { 1, 3 },
            },
        },
    });

    private static void OpenPiggyBank(GameHarness game)
    {
        var now = (ulong)new DateTimeOffset(game.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        const ulong hour = 3_600_000;
        var list = new SGetResActivities();
        list.Activities.Add(new ResActivity
        {
            ActivityId = "piggy-1", ActivityType = "OPS_EVENT_TYPE_PIGGY_BANK", StartTime = now - hour, EndTime = now + 7 * 24 * hour,
            RewardEndTime = now + 8 * 24 * hour, Config = PiggyConfig(),
        });
        ActivityModel.Instance.ParseActivityServerData(list);
        game.Frames();
        PiggyBankActivityModel.Instance.GetOneData()!.OldManOpenState = true;
        UIManager.Instance.OpenCookingWindow(PiggyBankActivityModel.MainUIPath, UIWindowType.PopupTip);
    }

    public static TheoryData<string, string> WindowsAndWays() => new()
    {
        { "piggybank", "back" }, { "piggybank", "code" }, { "piggybank", "destroy" },
        { "buygetfree", "back" }, { "buygetfree", "code" }, { "buygetfree", "destroy" },
        { "seconddiscount", "back" },
    };

    // Escape on the piggy bank or on the diamond sale ("Buy 2, Get 1 Free!") closed the window and left home with no
    // HUD (no bar, menu, shop, strip or Level button): only their close buttons brought it back.
    [Theory]
    [MemberData(nameof(WindowsAndWays))]
    public void AWindowThatHidTheHudBringsItBackWhicheverWayItCloses(string window, string way)
    {
        using var game = QuietHome.Start(() => Velmora.Engine.Resources.AddProvider(new EventSourceFolder("eventres", "piggybank")));
        string path;
        if (window == "piggybank")
        {
            OpenPiggyBank(game);
            path = PiggyBankActivityModel.MainUIPath;
            // Something asks for the HUD while the bank is open (a window under it closing): it stays hidden.
            UIMainGroupController.AnimHide(false);
            UIMainGroupController.TryAnimShow(null);
        }
        else
        {
            Assert.True(ShopDebugKey.OpenNotice(window));
            path = window == "buygetfree" ? UINameConst.UIShopBuyGetFreeNotice : UINameConst.UISecondDiscountNotice;
        }
        game.Frames(30);
        var shown = UIManager.Instance.GetOpenedWindowByPath(path);
        Assert.True(shown is { mIsOpen: true }, path + " did not open");
        Assert.False(HudShown);

        switch (way)
        {
            case "back": PressBack(game); break;
            case "code": UIManager.Instance.CloseWindow(path, true); break;
            case "destroy": EngineObject.Destroy(shown!.gameObject); break;
        }
        game.Frames(10);
        Assert.False(UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true }, path + " is still open");
        game.RunUntil(() => HudShown, "the HUD back after " + path + " went by " + way, 60);
        Assert.True(ScreenModel.Current.Hud().Show, ScreenModel.Current.Hud().Why);
        game.Frames(40);
        Assert.Equal(TopCurrencyType.Coin | TopCurrencyType.HomeStar, Bar.CurrentCurrency);
    }

    // A strip of three pages: an event window opened from the second page closed, and the strip was back on its first,
    // so the next press meant for the second page opened the piggy bank.
    [Fact]
    public void TheEventStripKeepsItsPageWhenAWindowOpenedFromItCloses()
    {
        using var game = HomeGame.AfterOpening();
        game.RunUntil(() => HudShown, "the HUD at home", 300);
        var hud = UIMainGroupController.Instance!;
        var content = Velmora.Tests.UI.Home.HudTests.FillStrip(game, hud, 3);
        Assert.True(hud.StripScrolls);
        hud.transform.Find(UIMainGroupController.NextButtonChild.Path)!.GetComponent<Button>()!.onClick.Invoke();
        game.Frames(40);
        var page = content.anchoredPosition.X;

        ShopAndBack(game);
        Assert.Equal(page, content.anchoredPosition.X, 1);
    }

    // On the no-die challenge's map the back key asks whether to quit; answered No, the notice's close showed the
    // home HUD (bar, shop, gift pendant, strip, map and eye buttons, "Level 1") over the map.
    [Fact]
    public void AnsweringNoToTheQuitQuestionOnTheNoDieMapDrawsNoHomeHudOverIt()
    {
        using var peer = new Velmora.Tests.Network.TestPeer();
        NoDieChallengeInGameTests.ServeChallenge(peer);
        using var h = new GameHarness(server: peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = peer.Url);
        peer.Time = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        Velmora.Tests.Network.GameAgainstPeerTests.StartHome(h, peer);
        h.SkipStoryVideo(); // it takes the presses and the back key while it plays
        NoDieChallengeButtonController? button = null;
        Velmora.Tests.Network.GameAgainstPeerTests.Until(h, () => (button = GameObject.FindObjectsOfType<NoDieChallengeButtonController>(includeInactive: false).FirstOrDefault()) is not null,
            "the challenge's home button", peer);
        h.Frames(70);
        button!.OnClick();
        Velmora.Tests.Network.GameAgainstPeerTests.Until(h, () => UIManager.Instance.GetOpenedWindowByPath(NoDieUi.StartUI) is NoDieChallengeStartUIController { mIsOpen: true },
            "the map and its start screen", peer);
        ((NoDieChallengeStartUIController)UIManager.Instance.GetOpenedWindowByPath(NoDieUi.StartUI)!).OnBtnClose();
        h.Frames(60);
        Assert.Equal(SceneType.Activity, SceneFsm.mInstance!.GetCurrSceneType());

        PressBack(h);
        var notice = h.Notice;
        Assert.True(notice is not null, "the quit question did not open");
        h.NoticeButton(NoticeController.CancelButton).onClick.Invoke();
        h.Frames(60);
        Assert.Null(h.Notice);
        Assert.False(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMainGroup) is UIMainGroupController { mIsOpen: true, IsBtnsShowed: true }, "the home HUD shows over the map");
        var hud = ScreenModel.Current.Hud();
        Assert.False(hud.Show, hud.Why);
        Assert.True(UIManager.Instance.GetOpenedWindowByPath(NoDieUi.World) is { mIsOpen: true });
    }

    private static void Press(UIWindow w, IUIChild child) => w.transform.Find(child.Path)!.GetComponent<Button>()!.onClick.Invoke();

    // The model's answer for the HUD follows what hides it on the screen, beside the HUD's own list: the quit question
    // (it hides the HUD as it opens), the room preview, and a window of the list that opened over a shown HUD (the
    // activity room's window left the HUD shown under it). Once the cause is gone the HUD and the answer come back together.
    [Theory]
    [InlineData("quit question")]
    [InlineData("room preview")]
    [InlineData("activity room window")]
    public void TheHudsAnswerFollowsWhatHidesItOnTheScreen(string cause)
    {
        using var game = QuietHome.Start(() => Velmora.Engine.Resources.AddProvider(new EventSourceFolder("eventres", "room")));
        var model = ScreenModel.Current;
        var hud = UIMainGroupController.Instance!;
        Assert.True(model.Hud().Show, model.Hud().Why);
        switch (cause)
        {
            case "quit question": PressBack(game); break;
            case "room preview": Press(hud, UIMainGroupController.BtnDisplayAllChild); break;
            default: UIManager.Instance.OpenHomeWindow(UINameConst.UIActivityRoom); break;
        }
        game.Frames(40);
        Assert.False(HudShown, "the HUD stays shown under the " + cause);
        Assert.False(model.Hud().Show, "the model says shown under the " + cause);
        // What opens by itself waits too.
        Assert.False(model.MayOpenByItself(PopUpGate.Holds.AtHomeUncovered));

        switch (cause)
        {
            case "quit question": game.NoticeButton(NoticeController.CancelButton).onClick.Invoke(); break;
            case "room preview": Press(hud, UIMainGroupController.BtnDisplayReturnButtonChild); break;
            default: UIManager.Instance.CloseWindow(UINameConst.UIActivityRoom, true); break;
        }
        game.RunUntil(() => HudShown, "the HUD back after the " + cause, 120);
        game.Frames(10);
        Assert.True(model.Hud().Show, model.Hud().Why);
    }

    // Home left for another scene with a window held whose close asks for the HUD back (the contact form, a notice,
    // the hourly bonus...): the clear of every window destroyed the HUD, then that window's close opened a new one,
    // which the clear forgot at once. The forgotten HUD stayed on screen in the next scene, unseen by the window
    // manager, and its daily-task button took the presses meant for the tournament's ranking list there: the daily
    // task window opened again and again. Back home it stood beside the home's own HUD: the room preview pressed on
    // it slid it away and left the home's HUD over the preview. No window opened during the clear outlives it.
    private static List<UIMainGroupController> OpenHuds() =>
        GameObject.FindObjectsOfType<UIMainGroupController>(includeInactive: false).Where(h => h.mIsOpen).ToList();

    [Fact]
    public void LeavingHomeLeavesNoHudBehindThatAWindowsCloseAskedFor()
    {
        using var game = QuietHome.Start(() => EventSystem.Ensure());
        UIManager.Instance.OpenHomeWindow(UINameConst.UIContactUs);
        game.Frames(30);
        var hud = UIMainGroupController.Instance!;
        var taskButton = UIMainGroupController.DailyTaskButtonChild.In(hud)!.gameObject;
        var p = Velmora.Tests.Engine.Pointer.ScreenCentre(game.Runtime, taskButton);

        SceneFsm.mInstance!.ChangeScene(SceneType.Loading, new object?[] { SceneType.Home });
        game.RunUntil(SceneType.Loading);
        game.Frames(2);
        var left = OpenHuds();
        Assert.True(left.Count == 0, "a HUD left open over the loading screen: " + string.Join(", ", left.Select(h => h.transform.GetPath())));
        Velmora.Tests.Engine.Pointer.Click(game.Runtime, () => game.Frames(), p);
        game.Frames(5);
        Assert.False(UIManager.Instance.GetOpenedWindowByPath("DailyTask/UIDailyTaskMain") is { mIsOpen: true }, "a press on the loading screen opened the daily tasks");

        // Home again: one HUD, which the room preview slides away.
        game.RunUntil(() => GameStates.IsInHome && UIMainGroupController.Instance is { IsBtnsShowed: true }, "home again", 1200);
        QuietHome.Settle(game);
        Assert.Equal(new[] { UIMainGroupController.Instance }, OpenHuds());
        game.Click(UIMainGroupController.BtnDisplayAllChild.In(UIMainGroupController.Instance!)!.gameObject);
        game.Frames(40);
        Assert.NotNull(ScreenModel.Current.HomeMode);
        Assert.DoesNotContain(OpenHuds(), h => h.IsBtnsShowed);
    }

    // The floating random reward opened, then the shop hid the HUD over it; once the shop closed, the HUD stayed
    // hidden: the reward counted as a window that had hidden the HUD after it opened, though it hides nothing.
    [Fact]
    public void TheFloatingRandomRewardKeepsNoHudHiddenWhenTheWindowThatHidItCloses()
    {
        using var game = QuietHome.Start();
        var model = ScreenModel.Current;
        Assert.NotNull(RandomRewardController.Show(() => { }));
        game.Frames(30);
        Assert.True(HudShown, "the HUD went under the random reward");
        GameShopPanelController.Open();
        game.Frames(40);
        Assert.False(HudShown, "the shop left the HUD shown");
        UIManager.Instance.CloseWindow(UINameConst.GameShopPanel, true);
        game.RunUntil(() => HudShown, "the HUD back after the shop, the random reward still up", 120);
        Assert.True(UIManager.Instance.GetOpenedWindowByPath(RandomRewardController.AssetPath) is { mIsOpen: true }, "the random reward went");
        Assert.True(model.Hud().Show, model.Hud().Why);
    }

    // The floating random reward's video, taken at home: the advert film filled the screen over the HUD, which stayed
    // shown under it while the screen model's answer said hidden. The film hides the HUD as it opens, and its close
    // brings the HUD back.
    [Fact]
    public void TheAdvertFilmOfTheFloatingRandomRewardHidesTheHudUntilItCloses()
    {
        // Pressed through the event system, as a player presses.
        using var game = QuietHome.Start(() => EventSystem.Ensure());
        game.LoadAdverts();
        var model = ScreenModel.Current;
        var reward = RandomRewardController.Show(() => { })!;
        game.Frames(900); // the gift drifts to the middle of the screen
        Assert.True(HudShown, "the HUD went under the random reward");
        // The gift that drifts is a copy of the window's button, which itself stays out of sight.
        game.Click(reward.GetComponentInChildren<FlyTransformEffect>()!.gameObject);
        game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(SandboxAdFilmController.AssetPath) is { mIsOpen: true }, "the advert film", 120);
        var film = UIManager.Instance.GetOpenedWindowByPath(SandboxAdFilmController.AssetPath)!;
        game.Frames(60);
        Assert.False(model.Hud().Show, model.Hud().Why);
        Assert.False(HudShown, "the HUD stayed shown under the advert film");

        game.Click(film.transform.Find(SandboxAdFilmController.Close.Path)!.gameObject);
        game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(SandboxAdFilmController.AssetPath) is null, "the film closed", 120);
        game.RunUntil(() => HudShown, "the HUD back after the film", 120);
    }

    // In a mode of the home that hides the HUD (the room preview, the decoration's style panel), the quit question
    // answered No showed the HUD over the mode: its close asked the HUD's own rule, which knows no modes. The HUD
    // waits for the mode to end, and comes back when the player leaves it.
    [Theory]
    [InlineData("room preview")]
    [InlineData("style panel")]
    public void AWindowClosedInAModeOfTheHomeLeavesTheHudHiddenUntilTheModeEnds(string mode)
    {
        using var game = QuietHome.Start();
        var model = ScreenModel.Current;
        var (hud, deco) = EnterMode(game, mode);

        // Asked as the world screen asks it (the back key in a mode leaves the mode).
        CookingDataUtils.Instance.OpenQuitGame(null);
        game.Frames(30);
        Assert.NotNull(game.Notice);
        game.NoticeButton(NoticeController.CancelButton).onClick.Invoke();
        game.Frames(90);
        Assert.Null(game.Notice);
        Assert.NotNull(model.HomeMode);
        Assert.False(HudShown, "the quit question's No showed the HUD over the " + mode);

        LeaveMode(game, mode, hud, deco);
    }

    // The home's pop-up run ended while the player was in a mode of the home (Display All pressed as home came, before
    // the run's checks were through): the run's end put the room back to waiting, the room preview went with it, and
    // the HUD the preview had hidden never came back. The run's end leaves a room in use as it is.
    [Theory]
    [InlineData("room preview")]
    [InlineData("style panel")]
    public void TheEndOfTheHomesPopUpRunLeavesAModeOfTheHomeAsItIs(string mode)
    {
        using var game = QuietHome.Start();
        var model = ScreenModel.Current;
        var (hud, deco) = EnterMode(game, mode);
        var status = deco.Status;

        EventDispatcher.Instance.DispatchEvent(new BaseEvent(UIDecorationMainController.DecorCheckOverEvent));
        game.Frames(30);

        Assert.Equal(status, deco.Status);
        Assert.NotNull(model.HomeMode);
        Assert.False(HudShown, "the HUD shown in the " + mode);
        LeaveMode(game, mode, hud, deco);
    }

    // Enters the room preview (Display All) or a bubble's style panel; the HUD slides away for it.
    private static (UIMainGroupController hud, UIDecorationMainController deco) EnterMode(GameHarness game, string mode)
    {
        var hud = UIMainGroupController.Instance!;
        var deco = UIDecorationMainController.I!;
        if (mode == "room preview") Press(hud, UIMainGroupController.BtnDisplayAllChild);
        else
        {
            var bubble = deco.GetBubble(101)!;
            bubble.onClick();
            if (RoomManager.Instance!.CurrentInRoom!.Data.GetNodeStatus(101) == RoomNode.Status.Unlock) bubble.onClick();
            game.RunUntil(() => deco.Status == UIDecorationMainController.DecoStatus.Decorating, "the style panel", 300);
        }
        game.Frames(40);
        Assert.NotNull(ScreenModel.Current.HomeMode);
        Assert.False(HudShown, "the HUD shown in the " + mode);
        return (hud, deco);
    }

    // Leaves the mode the player's way; the HUD comes back with it.
    private static void LeaveMode(GameHarness game, string mode, UIMainGroupController hud, UIDecorationMainController deco)
    {
        var model = ScreenModel.Current;
        if (mode == "room preview") Press(hud, UIMainGroupController.BtnDisplayReturnButtonChild);
        else deco.SelectPanel!.OnSelectionCancelClick();
        // Back once the player has left the mode (the style panel has played its way out).
        game.RunUntil(() => HudShown, "the HUD back as the " + mode + " was left", 120);
        game.Frames(60);
        Assert.Null(model.HomeMode);
        Assert.True(model.Hud().Show, model.Hud().Why);
    }
}
