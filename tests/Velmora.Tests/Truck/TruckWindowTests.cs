using Framework;
using Gameplay.CrazyTruck;
using Gameplay.CrazyTruck.UI;
using Gameplay.GameState;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;
using Xunit;

namespace Velmora.Tests.Truck;

/// <summary>The truck event played in the game by taps: home's truck button, the level start window, the level screen and its end windows.</summary>
public sealed class TruckWindowTests
{
    private static GameHarness AtHomeWithTheEvent(bool guides = false, bool keys = false)
    {
        var h = new GameHarness(guides: guides);
        if (keys) LocalizationManager.Instance.ForceShowKey();
        h.RunUntil(() => Main.Game?.IsInHome() == true, "the home state", 800);
        h.SkipStoryVideo(); // its screen takes the presses over it while it plays
        // With the guides on, a new player's first tutorial is current at home when a debug entry jumps out of it.
        if (guides) h.RunUntil(() => GuideSubSystem.IsAnyGuideShowing(), "the home's first tutorial", 600);
        Velmora.Engine.UI.EventSystem.Ensure(); // as the desktop host does
        StorageManager.RunningRecord<StorageCook>()!.MaxLevel = 1013;
        DebugTruckEvent.OpenOffline();
        return h;
    }

    private static UICrazyTruckButton TruckButton(GameHarness h)
    {
        UICrazyTruckButton? button = null;
        h.RunUntil(() => (button = GameObject.FindObjectsOfType<ActivityButtonListController>(false).Select(c => c.GetButton<UICrazyTruckButton>()).FirstOrDefault(b => b is not null)) is not null,
            "the truck button on the home screen", 200);
        return button!;
    }

    /// <summary>Enters truck level <paramref name="level"/> as the host's debug entry does and waits until it runs after its opening.</summary>
    private static CrazyTruckGame Running(GameHarness h, int level)
    {
        DebugTruckLevelEntry.Request(level);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMain) is not null, "the truck level screen", 400);
        h.RunUntil(() => Screen() is { } s && !CrazyTruckGameUIController.Animating && s.Game.CurrentState == CrazyTruckGame.State.Running, "the level running", 400);
        return Screen().Game;
    }

    private static CrazyTruckGameUIController Screen() => (CrazyTruckGameUIController)UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMain)!;

    /// <summary>Taps, on the screen's table, the next food the order still wants; false when none is on show.</summary>
    private static bool TapAWantedFood(GameHarness h)
    {
        var screen = Screen();
        var model = screen.Game.GameModel;
        foreach (var demand in model.DemandManager.CurrentDemanding.Where(d => !d.isFulfilled))
            foreach (var group in screen.FoodGroups)
                for (var k = 0; k < UIFoodGroup.FOOD_COUNT; k++)
                    if (group.FoodAt(k) == demand.foodId && Math.Abs(Pointer.ScreenCentre(h.Runtime, group.gameObject).X - h.Runtime.Drawing.ScreenWidth / 2f) < h.Runtime.Drawing.ScreenWidth * 0.45f)
                    {
                        h.Click(group.gameObject.transform.Find("Button" + (k + 1))!.gameObject);
                        return true;
                    }
        return false;
    }

    private static void PlayToTheEnd(GameHarness h)
    {
        h.RunUntil(() => Screen() is { } s && !CrazyTruckGameUIController.Animating && s.Game.CurrentState == CrazyTruckGame.State.Running, "the level running after its opening", 400);
        for (var i = 0; i < 6000 && UIManager.Instance.GetOpenedWindowByPath(UILevelCompletedController.AssetPath) is null; i++)
        {
            if (Screen() is not null && !CrazyTruckGameUIController.Animating && TapAWantedFood(h)) h.Frames(6);
            else h.Frames();
        }
    }

    // The button's name is written on an opaque plate of its own: over a room whose decoration bubble lies behind
    // the strip it stays readable (white letters on the bubble's white were lost).
    [Fact]
    public void TheTruckButtonsNameSitsOnItsOwnPlate()
    {
        using var h = AtHomeWithTheEvent();
        var button = TruckButton(h);
        Velmora.Engine.UI.Canvas.ForceUpdateCanvases();
        var name = button.gameObject!.GetComponentsInChildren<Velmora.Engine.UI.Text>(false).Single(t => t.text == "Food truck");
        var letters = Velmora.Tests.UI.Layout.LayoutCheck.Inked(name);
        var plate = name.transform.parent!.GetComponent<Velmora.Engine.UI.Image>();
        Assert.NotNull(plate);
        Assert.True(plate!.color.a >= 0.8f, "the plate lets what lies behind show through");
        var r = ((RectTransform)plate.transform).WorldRect;
        Assert.True(r.xMin <= letters.xMin && r.xMax >= letters.xMax && r.yMin <= letters.yMin && r.yMax >= letters.yMax, $"the name {letters} runs off its plate {r}");
    }

    // The button's red badge counts the truck levels waiting, and shows only while one does.
    // The truck's windows were built in code with English captions that no locale changed. With the locale showing its
    // keys (as the testers' option does), each window's captions are the keys of the locale's texts, in English and
    // German (the layout check lays their texts out in both): the home's truck button, the level screen and the lost
    // level's window among them.
    [Fact]
    public void TheTruckWindowsTakeTheirCaptionsFromTheLocale()
    {
        using var h = AtHomeWithTheEvent(keys: true);
        var shown = new Dictionary<string, List<string>>();
        void Read(string name, GameObject go) =>
            shown[name] = go.GetComponentsInChildren<Velmora.Engine.UI.Text>(true).Select(t => t.text.Trim()).Where(t => t.Length > 0).ToList();
        UIWindow Opened(string path)
        {
            h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true }, path, 200);
            h.Frames(5);
            var w = UIManager.Instance.GetOpenedWindowByPath(path)!;
            Read(path, w.gameObject);
            return w;
        }
        void Seen(string path)
        {
            Opened(path);
            UIManager.Instance.CloseWindow(path, true);
            h.Frames(5);
        }

        Read("the home's truck button", TruckButton(h).gameObject!);
        UIManager.Instance.OpenHomeWindow(UINameConst.UICrazyTruckLevelProperty);
        Seen(UINameConst.UICrazyTruckLevelProperty);
        UIManager.Instance.OpenHomeWindow(UINameConst.UICrazyTruckGet);
        Seen(UINameConst.UICrazyTruckGet);
        UIManager.Instance.OpenHomeWindow(UINameConst.UICrazyTruckNotice);
        Seen(UINameConst.UICrazyTruckNotice);
        CrazyTruckEndController.PopUp(true);
        Seen(UINameConst.UICrazyTruckEnd);
        CrazyTruckHelpController.Open();
        Seen(UINameConst.UICrazyTruckHelp);
        Running(h, 3);
        Read(UINameConst.UICrazyTruckMain, Screen().gameObject);
        h.Click(Screen().transform.Find("GameUI/PauseButton")!.gameObject);
        var pause = Opened(PauseController.AssetPath);
        h.Click(pause.transform.Find("Pause/Button/ExitButton")!.gameObject);
        Opened(UINameConst.UICrazyTruckLevelFailed);

        var expected = new Dictionary<string, string[]>
        {
            ["the home's truck button"] = new[] { "UI_crazytruck_button" },
            [UINameConst.UICrazyTruckLevelProperty] = new[] { "UI_level_start_title", "UI_button_play" },
            [UINameConst.UICrazyTruckGet] = new[] { "UI_crazytruck_button", "UI_crazytruck_new_level", "UI_button_ok" },
            [UINameConst.UICrazyTruckNotice] = new[] { "UI_crazytruck_notice_title", "UI_button_go" },
            [UINameConst.UICrazyTruckEnd] = new[] { "UI_mainUI_congradulation_text", "UI_crazytruck_last_level", "UI_button_ok" },
            [UINameConst.UICrazyTruckHelp] = new[] { "UI_crazytruck_help_title", "UI_crazytruck_help_1", "UI_crazytruck_help_close" },
            [UINameConst.UICrazyTruckMain] = new[] { "UI_crazytruck_level" },
            [PauseController.AssetPath] = new[] { "UI_pause_status_txt", "UI_button_continue", "UI_button_exit" },
            [UINameConst.UICrazyTruckLevelFailed] = new[] { "UI_level_failed_title", "UI_button_home", "UI_button_retry", "UI_crazytruck_fail_foods" },
        };
        string[] english = { "Level failed", "Home", "Retry", "Play", "Go", "OK", "X", "Food truck", "Truck level", "A new truck level is open!", "The food truck is here!", "Too many", "Lose at most", "At most", "Earn", "customers", "wrong foods" };
        foreach (var (window, texts) in expected)
        {
            Assert.True(shown.ContainsKey(window), window + " was not read");
            var all = string.Join(" | ", shown[window]);
            Assert.All(texts, t => Assert.True(shown[window].Contains(t), $"{window} lacks \"{t}\": {all}"));
            Assert.All(english, e => Assert.False(shown[window].Any(t => t == e || e.Contains(' ') && t.Contains(e, StringComparison.Ordinal)), $"{window} shows \"{e}\": {all}"));
        }
    }

    [Fact]
    public void TheTruckButtonsBadgeShowsTheLevelsWaitingAndNoBadgeForNone()
    {
        using var h = AtHomeWithTheEvent();
        var truck = CrazyTruckManager.Instance!;
        var button = TruckButton(h);
        var badge = button.gameObject!.transform.Find("Root/TimerGroup")!;
        foreach (var (open, done, shown) in new[] { (3, 1, "2"), (2, 2, null), (1, 0, "1") })
        {
            truck.SetOpenLevelCount(open);
            truck.SetCompleteLevelCount(done);
            button.UpdateText();
            Assert.Equal(shown is not null, badge.gameObject.activeSelf);
            if (shown is not null) Assert.Equal(shown, badge.Find("__TimerText")!.GetComponent<Velmora.Engine.UI.Text>()!.text);
        }
    }

    [Fact]
    public void ATruckLevelIsEnteredFromHomeAndWonByTapsWithItsRewardGrantedOnce()
    {
        using var h = AtHomeWithTheEvent();
        var truck = CrazyTruckManager.Instance!;
        var record = StorageManager.RunningRecord<StorageMain>()!.CrazyTruck;
        record.OpenLevelCount = 2;
        var button = TruckButton(h);
        h.Frames(2);
        h.Click(button.gameObject!.transform.Find("Root")!.gameObject);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckLevelProperty) is CrazyTruckLevelPropertyController, "the level start window");
        var start = (CrazyTruckLevelPropertyController)UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckLevelProperty)!;
        Assert.Equal(1, start.Level);
        var energy = EnergyUtils.EnergyNumber();
        var coins = Gameplay.UserData.Instance!.GetRes(Gameplay.UserData.ResourceId.Coin);
        h.Click(start.transform.Find("ROOT/InformationGroup/ButtonGroup/PlayButton")!.gameObject);
        h.RunUntil(() => Main.Game?.GetCurrentState() is StateCrazyTruck && UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMain) is not null, "the truck level screen", 400);
        Assert.Equal(energy, EnergyUtils.EnergyNumber()); // the first truck level is free

        PlayToTheEnd(h);
        var completed = UIManager.Instance.GetOpenedWindowByPath(UILevelCompletedController.AssetPath);
        Assert.NotNull(completed);
        // No stars: a truck level has none (the cooking levels' stars are their sub-levels won).
        Assert.False(completed!.transform.Find("LevelCompletedUI/UI/Stars")!.gameObject.activeInHierarchy, "the won truck level shows stars");
        Assert.Equal(1, record.CompleteLevelCount);
        Assert.Equal(coins + 40, Gameplay.UserData.Instance!.GetRes(Gameplay.UserData.ResourceId.Coin));
        Assert.Equal(energy, EnergyUtils.EnergyNumber()); // the first win refunds nothing

        h.Click(completed!.transform.Find("LevelCompletedUI/Button/NextButton")!.gameObject);
        h.RunUntil(() => Main.Game?.IsInHome() == true, "home again", 800);
        Assert.Equal(coins + 40, Gameplay.UserData.Instance!.GetRes(Gameplay.UserData.ResourceId.Coin));
        Assert.Equal(1, record.CompleteLevelCount);

        // The second level costs one energy, and winning it gives that energy back.
        truck.EnterLevel(truck.GetCompleteLevelCount());
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMain) is not null && Screen().Game.GameModel.LevelConfig.id == 2, "truck level 2", 400);
        Assert.Equal(energy - 1, EnergyUtils.EnergyNumber());
        PlayToTheEnd(h);
        Assert.Equal(2, record.CompleteLevelCount);
        Assert.Equal(energy, EnergyUtils.EnergyNumber());
    }

    [Fact]
    public void WithoutEnergyTheEnergyWindowOpensInsteadOfTheLevel()
    {
        using var h = AtHomeWithTheEvent();
        var record = StorageManager.RunningRecord<StorageMain>()!.CrazyTruck;
        record.CompleteLevelCount = 1;
        while (EnergyUtils.EnergyNumber() > 0 && EnergyUtils.CostEnergy(1, null)) { }
        CrazyTruckManager.Instance!.EnterLevel(1);
        h.Frames(5);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIBuyEnergy));
        Assert.IsNotType<StateCrazyTruck>(Main.Game!.GetCurrentState());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GivingUpInThePauseWindowShowsTheFailedWindowWhoseRetryRestartsTheLevel(bool guides)
    {
        using var h = AtHomeWithTheEvent(guides);
        var game = Running(h, 3);
        h.Click(Screen().transform.Find("GameUI/PauseButton")!.gameObject);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath) is not null, "the pause window");
        Assert.Equal(CrazyTruckGame.State.Pause, game.CurrentState);
        var pause = UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath)!;
        h.Click(pause.transform.Find("Pause/Button/ExitButton")!.gameObject);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckLevelFailed) is not null, "the failed window");
        Assert.Equal(Conditions.FailType.GiveUp, game.GameModel.FailReason);
        var failed = UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckLevelFailed)!;
        // Given up, no rule was broken: the rule's row is hidden and the goal's stands in the middle alone.
        Assert.False(failed.transform.Find("LevelFailedUI/ui/MiddleBG/Targets/Target2")!.gameObject.activeSelf);
        Assert.Equal(0f, ((RectTransform)failed.transform.Find("LevelFailedUI/ui/MiddleBG/Targets/Target1")!).anchoredPosition.Y);
        h.Click(failed.transform.Find("LevelFailedUI/Button/RetryButton")!.gameObject);
        h.RunUntil(() => Screen() is not null && !CrazyTruckGameUIController.Animating && game.CurrentState == CrazyTruckGame.State.Running, "the level running again", 400);
        Assert.Equal(Conditions.FailType.None, game.GameModel.FailReason);
        Assert.Equal(0f, game.Timer.Current, 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALevelLostOnTimeOffersMoreTimeAndTheBoostRevivesIt(bool guides)
    {
        using var h = AtHomeWithTheEvent(guides);
        var game = Running(h, 2);
        StoreUIModel.Instance.AddBoost((int)BoostTypeEnum.E_AddTime, 1, new HvBI.ItemChangeReasonArgs(), false);
        game.Timer.SetCurrent(game.Timer.Interval - 0.01f);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(MoreguestController.AssetPath) is { mIsOpen: true }, "the continue offer", 200);
        Assert.Equal(Conditions.FailType.TimeUp, game.GameModel.FailReason);
        var offer = UIManager.Instance.GetOpenedWindowByPath(MoreguestController.AssetPath)!;
        var ok = offer.transform.Find("Moreguest/MinUIx2/BuyAndOk/ButtonOK") is { gameObject.activeInHierarchy: true } x2 ? x2 : offer.transform.Find("Moreguest/MinUI/BuyAndOk/ButtonOK")!;
        h.Frames(40); // the offer's opening tween
        var stock = GameHelper.Instance.GetBoostCount(BoostTypeEnum.E_AddTime);
        h.Click(ok.gameObject);
        Assert.Equal(stock - 1, GameHelper.Instance.GetBoostCount(BoostTypeEnum.E_AddTime));
        h.RunUntil(() => game.CurrentState == CrazyTruckGame.State.Running && Screen() is not null && !CrazyTruckGameUIController.Animating, "the level running again after the boost", 200);
        Assert.Equal(Conditions.FailType.None, game.GameModel.FailReason);
        Assert.True(game.Timer.Interval > 0 && game.Timer.Current < game.Timer.Interval);
    }

    // The back key on the won level's screen was taken and did nothing: the screen stayed up with the key dead, where
    // its Next leads home. On every end screen of a truck level (won; lost, with the continue offer; lost after it;
    // given up from the pause) one press does what the screen's own way out does.
    [Theory]
    [InlineData("won")]
    [InlineData("offer")]
    [InlineData("failed")]
    [InlineData("given up")]
    public void TheBackKeyOnEachEndScreenDoesWhatTheScreensOwnWayOutDoes(string screen)
    {
        using var h = AtHomeWithTheEvent();
        var game = Running(h, 1);
        bool Open(string path) => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true };
        string path;
        switch (screen)
        {
            case "won":
                PlayToTheEnd(h);
                path = UILevelCompletedController.AssetPath;
                break;
            case "given up":
                h.Click(Screen().transform.Find("GameUI/PauseButton")!.gameObject);
                h.RunUntil(() => Open(PauseController.AssetPath), "the pause window", 100);
                h.Click(UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath)!.transform.Find("Pause/Button/ExitButton")!.gameObject);
                path = CrazyTruckLevelFailedUIController.AssetPath;
                break;
            default:
                game.Timer.SetCurrent(game.Timer.Interval - 0.01f); // the level's clock runs out
                h.RunUntil(() => Open(MoreguestController.AssetPath), "the continue offer", 200);
                path = MoreguestController.AssetPath;
                if (screen == "offer") break;
                h.Frames(40); // the offer's opening tween
                h.Click(UIManager.Instance.GetOpenedWindowByPath(path)!.transform.Find("Moreguest/Title/close")!.gameObject);
                path = CrazyTruckLevelFailedUIController.AssetPath;
                break;
        }
        h.RunUntil(() => Open(path) && ReferenceEquals(ScreenModel.Current.BackTarget(), UIManager.Instance.GetOpenedWindowByPath(path)), "the " + screen + " screen taking the back key", 600);
        h.Frames(40);

        h.PressBack();
        Assert.Equal((1, path), (BackEventManager.Instance!.LastPress.Answers, BackEventManager.Instance.LastPress.Window));
        Assert.False(Open(path), "the " + screen + " screen stayed after the back key");
        if (screen == "offer")
        {
            // As its close does: the level-failed window, the level still over beneath it.
            Assert.True(Open(CrazyTruckLevelFailedUIController.AssetPath), "no level-failed window after the continue offer");
            Assert.Equal(CrazyTruckGame.State.Pause, game.CurrentState);
        }
        else h.RunUntil(() => Main.Game?.IsInHome() == true && ScreenModel.Current.Transition is null, "home, as the " + screen + " screen's way out leads", 900);
    }

    // Entered by the debug entry from a new player's home, the level froze after the first wrong pick: the home's
    // tutorial stayed current and the truck's sequences wait while a guide shows.
    [Fact]
    public void AWrongPickInATruckLevelEnteredFromANewPlayersHomeCostsPatienceAndTheLevelGoesOn()
    {
        using var h = AtHomeWithTheEvent(guides: true);
        var game = Running(h, 1);
        Assert.False(GuideSubSystem.IsAnyGuideShowing());
        var screen = Screen();
        var wanted = game.GameModel.DemandManager.CurrentDemanding.Where(d => !d.isFulfilled).Select(d => d.foodId).ToHashSet();
        var wrong = screen.FoodGroups.SelectMany(g => Enumerable.Range(0, UIFoodGroup.FOOD_COUNT).Select(k => (g, k)))
            .FirstOrDefault(x => x.g.FoodAt(x.k) is { } food && !wanted.Contains(food) && Math.Abs(Pointer.ScreenCentre(h.Runtime, x.g.gameObject).X - h.Runtime.Drawing.ScreenWidth / 2f) < h.Runtime.Drawing.ScreenWidth * 0.45f);
        Assert.NotNull(wrong.g);
        var patience = game.GameModel.CustomerManager.HeadCustomer.patient;
        h.Click(wrong.g.gameObject.transform.Find("Button" + (wrong.k + 1))!.gameObject);
        h.RunUntil(() => game.GameModel.CustomerManager.HeadCustomer.patient < patience, "the wrong pick judged", 200);
        h.RunUntil(() => Screen() is not null && !CrazyTruckGameUIController.Animating && game.CurrentState == CrazyTruckGame.State.Running, "the level going on after the wrong pick", 400);
    }

    // The truck opened only once a level beyond its unlock level (1011) was won: a new player who won 1011 with the
    // event open never saw the truck's button.
    [Fact]
    public void WinningTheUnlockLevelPutsTheTrucksButtonOnTheHomeScreen()
    {
        using var h = new GameHarness();
        h.RunUntil(() => Main.Game?.IsInHome() == true, "the home state", 800);
        DebugTruckEvent.OpenOffline();
        h.Frames(60);
        Assert.Null(GameObject.FindObjectsOfType<ActivityButtonListController>(false).Select(c => c.GetButton<UICrazyTruckButton>()).FirstOrDefault(b => b is not null));

        CookingDataUtils.Instance.SwitchToCooking(new EnterGameParm { LevelID = 1011 });
        h.RunUntil(() => Main.Game?.GetTinyGame() is { lvCollection: not null, isInit: true }, "level 1011 playing", 800);
        Main.Game!.GetTinyGame()!.lvCollection!.LevelResult.DebugForceSuccess();
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        h.RunUntil(() => UILevelCompletedController.Imp is UILevelCompletedImp, "the completed screen", 800);
        h.Frames(200);
        ((UILevelCompletedImp)UILevelCompletedController.Imp!).OnClickNext();
        h.RunUntil(() => Main.Game?.IsInHome() == true, "home again", 800);
        TruckButton(h);
    }
}
