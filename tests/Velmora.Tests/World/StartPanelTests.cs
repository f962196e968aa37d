/*
 * Drives the level window's start panel in a headless game and checks what it shows, which boosts
 * it collects and what Play does. A test first sets the progress with Open and WinAll or by
 * writing the Cook record, then calls Panel, which opens the window and returns its view; values
 * set later reach the view only through a refresh. Taps and presses go straight to the view's
 * methods, and the results are read back from child objects found by path, from the opened windows
 * and from the game's own state. Tests that start a level then run frames with RunUntilLevel,
 * because the start is not finished when Play returns.
 */
using Framework;
using Gameplay.GameState;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.World;

using static WorldFixture;

/// <summary>The level window's start panel headless: its model and targets, the boost slots and their selection, and Play.</summary>
public sealed class StartPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each fact and each inline row, so every case
    /// starts from its own game at the home screen.
    /// </summary>
    private readonly WorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The tier id carries its restaurant in the thousands, so 1021 / 1000 opens restaurant 1. The
    /// refresh comes first so that the window opens on the progress the test has just set, and the
    /// three frames let it build before its view is read. The assertion stops a test early if the
    /// view exists but is not the one on screen.
    /// </summary>
    private LevelStart2PlayStateView Panel(int levelId)
    {
        Client.RefreshLevelProPertiesUI();
        Client.WorldController!.FindRestaurant(levelId / 1000)!.OpenLevelProperty(levelId, OpenLevelUIEvent.Tab.Level);
        _f.H.Frames(3);
        var w = UIManager.Instance.GetOpenedWindowByPath<LevelPropertyController>(UINameConst.UILevelProperty)!;
        var panel = w.LevelListController!.State1!;
        Assert.True(panel.gameObject.activeInHierarchy);
        return panel;
    }

    /// <summary>
    /// Reads activeInHierarchy, so a child under a hidden parent counts as hidden even if its own
    /// flag is on. A missing child throws instead of returning false, otherwise a misspelt path
    /// would satisfy every Assert.False.
    /// </summary>
    private static bool Shown(LevelStart2PlayStateView panel, string path) =>
        panel.transform.Find(path) is { } t ? t.gameObject.activeInHierarchy : throw new InvalidOperationException("no child " + path);

    /// <summary>
    /// Valid only while a level is running, since both steps are dereferenced without a null check.
    /// </summary>
    private static MyTinyGame Run => Main.Game!.GetTinyGame()!;

    /// <summary>
    /// IsInTinyGame is tested first because Run cannot be read before the level state is entered.
    /// The collection may still be null after that, which simply compares as not equal and keeps
    /// the wait going.
    /// </summary>
    private void RunUntilLevel(int levelId) =>
        _f.H.RunUntil(() => GameStates.IsInTinyGame && Run.lvCollection?.LevelId == levelId, "level " + levelId + " running", 400);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRoomActivitysCountdownShowsOnThePanelInItsRoomAndHidesWithinASecondOfItsEnd(bool inActivityRoom)
    {
        // The test moves this clock by hand, so the countdown can be checked at exact moments.
        var clock = (ManualClock)_f.H.Runtime.Clock;
        var now = (ulong)new DateTimeOffset(clock.UtcNow).ToUnixTimeMilliseconds();
        // The activity gets 90.5 seconds. The odd half second keeps each check away from a
        // whole-second edge: 90.5 shows 01:30, 30.5 shows 00:30, 0.5 shows the finished text, and
        // one more second puts the clock past the end.
        Velmora.Tests.Events.EventHarness.ApplyFixtureEvent(now, "room-1", "OPS_EVENT_TYPE_ROOM", "room.json", 90_500);
        _f.H.Frames(2);
        // The activity is open in both rows, so a hidden badge in the false row can only come from
        // the room check.
        Assert.True(RoomActivityModel.Instance.IsActivityOpened());
        // No room of the game is the activity's own room; the test gives the check another answer.
        if (inActivityRoom) RoomManager.ActivityRoomCheck = _ => true;
        // Uses the level window if it is already open, and opens it otherwise.
        var w = UIManager.Instance.GetOpenedWindowByPath<LevelPropertyController>(UINameConst.UILevelProperty) ?? OpenLevelWindow();
        var badge = w.transform.Find(LevelPropertyController.RoomActivityIcon.Path)!.gameObject;
        var text = w.transform.Find(LevelPropertyController.RoomActivityCountDown.Path)!.GetComponent<Text>()!;
        Assert.Equal(inActivityRoom, badge.activeSelf);
        // Outside the activity's room the badge is hidden, so there is no countdown to follow.
        if (!inActivityRoom) return;
        Assert.Equal("01:30", text.text);

        clock.Advance(TimeSpan.FromSeconds(60));
        // Moving the clock draws nothing by itself; these frames give the window the chance to
        // refresh its text.
        _f.H.Frames(61);
        Assert.Equal("00:30", text.text);

        clock.Advance(TimeSpan.FromSeconds(30)); // less than a second left
        _f.H.Frames(61);
        Assert.Equal(LevelPropertyController.CountDownFinished, text.text);

        clock.Advance(TimeSpan.FromSeconds(1)); // the activity has ended: the badge goes within a second
        _f.H.Frames(61);
        Assert.False(badge.activeSelf);
    }

    /// <summary>
    /// Returns the window itself and not its start view, because the badge and the countdown hang
    /// on the window. It skips the refresh that Panel does, as this test changes no level progress.
    /// </summary>
    private LevelPropertyController OpenLevelWindow()
    {
        Client.WorldController!.FindRestaurant(1)!.OpenLevelProperty(1011, OpenLevelUIEvent.Tab.Level);
        _f.H.Frames(3);
        return UIManager.Instance.GetOpenedWindowByPath<LevelPropertyController>(UINameConst.UILevelProperty)!;
    }

    [Fact]
    public void TheModelReadsTheLimitTheSubLevelAndTheTargetsOfTheLevel()
    {
        Open(1011);
        WinAll(1011, 1012, 1013);
        var first = new LevelStartModel(Level(1011)); // three stars: its model shows tier 1013
        Assert.Equal((3, GlobalLimitType.PeopleNum, LevelPassType.Like, FailedType.Scorch), (first.SubLevelIdx, first.TheGlobalLimitType, first.ThePassType, first.TheFailedType));
        // This is the slot order: index 0 here is Prop1 in the panel and index 3 is Prop4. The
        // tests that tap a boost by index rely on it.
        Assert.Equal(new[] { BoostTypeEnum.E_SupperCook, BoostTypeEnum.E_DoubleProfit, BoostTypeEnum.E_InstantCook, BoostTypeEnum.E_AddComboTime }, first.Boosts.Select(b => b.TheBoostType));
        // No tier of this level has been won, so its model stands at sub level 1, against 3 for
        // the level above.
        var timed = new LevelStartModel(Level(1021));
        Assert.Equal((1, GlobalLimitType.TimeOut, 20), (timed.SubLevelIdx, timed.TheGlobalLimitType, timed.LevelPassValue));

        // The three targets hold the pass goal, the failure rule and the limit in that order. Each
        // shown icon is checked together with a sibling that must stay hidden, so a panel that
        // shows every icon fails.
        var panel = Panel(1021);
        Assert.True(Shown(panel, "GameModeGroup/Targets/Target1/ComboCoins"));
        Assert.False(Shown(panel, "GameModeGroup/Targets/Target1/Coin"));
        Assert.Equal("20", panel.transform.Find("GameModeGroup/Targets/Target1/Text")!.GetComponent<Text>()!.text);
        Assert.True(Shown(panel, "GameModeGroup/Targets/Target2/Angry"));
        Assert.False(Shown(panel, "GameModeGroup/Targets/Target2/All"));
        Assert.True(Shown(panel, "GameModeGroup/Targets/Target3/Time"));
        Assert.False(Shown(panel, "GameModeGroup/Targets/Target3/Pepole"));
        Assert.Equal("90s", panel.transform.Find("GameModeGroup/Targets/Target3/Text")!.GetComponent<Text>()!.text);
        Assert.Equal("Don't let a guest leave angry!", panel.LevelTargets!.FailTip());
        Assert.Equal("Earn 20 coins with combos.", panel.LevelTargets.PassTip());
        // A tap on the first target must open the tip box as a window of its own.
        panel.LevelTargets.OnClickTarget1();
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UITipBox));
    }

    [Fact]
    public void ALevelWithoutLimitsHidesItsFailureAndTimeTargetsAndAllRulesShowTheTargetWithoutIcon()
    {
        // Level 1011 has neither a failure rule nor a limit, so both targets disappear and the
        // failure tip is empty, while Play stays usable.
        Open(1011);
        var panel = Panel(1011);
        Assert.True(panel.PlayButton!.interactable);
        Assert.False(Shown(panel, "GameModeGroup/Targets/Target2"));
        Assert.False(Shown(panel, "GameModeGroup/Targets/Target3"));
        Assert.Equal("", panel.LevelTargets!.FailTip());
        // The initializer replaces the failure type after the constructor has read the level,
        // which gives a rule this level does not have without touching its configuration.
        var all = new LevelStartModel(Level(1011)) { TheFailedType = FailedType.All };
        panel.LevelTargets.Refresh(all);
        Assert.True(Shown(panel, "GameModeGroup/Targets/Target2"));
        // The target itself is shown, but none of its four icons is, not even the one named All.
        // Since Shown throws on a missing child, this also proves that the four icons exist.
        Assert.DoesNotContain(new[] { "Throw", "Scorch", "Angry", "All" }, c => Shown(panel, "GameModeGroup/Targets/Target2/" + c));
        Assert.Equal("", panel.LevelTargets.FailTip());
    }

    [Theory]
    [InlineData(1011, 0, 0, BoostState.Locked)]   // super cook unlocks at 1021
    [InlineData(1021, 0, 0, BoostState.NeedBuy)]
    [InlineData(1021, 2, 0, BoostState.Enough)]
    [InlineData(1011, 0, 1, BoostState.NeedBuy)]  // bought for money once: unlocked before its level
    public void ABoostIsLockedUntilItsLevelOrAPurchaseThenByStock(int maxLevel, int stock, int bought, BoostState state)
    {
        // The record is written directly, with no level won, so each row isolates one rule. With
        // level 1011 and no purchase the boost is locked; one purchase at the same level unlocks
        // it, and its stock of 0 then makes it NeedBuy. The count equals the stock in every row,
        // the locked one included.
        Cook.MaxLevel = maxLevel;
        Cook.BoostsData["1"] = stock;
        Cook.BoostsFromIAPData["1"] = bought;
        var model = new BoostModel(CookingGlobalConfigManager.Instance.BoostConfigsDic![1], null);
        Assert.Equal((state, stock), (model.TheBoostState, model.Count));
    }

    [Fact]
    public void TheSlotsShowTheirStateAndTheSelectionKeepsTheOrderOfTaps()
    {
        Open(1011);
        WinAll(1011, 1012, 1013, 1021);
        // Set after WinAll, so this value stands whatever the wins have recorded.
        Cook.MaxLevel = 1041; // super cook, double profit and instant cook unlocked, combo time (1061) not
        Cook.BoostsData["1"] = 2;
        Cook.BoostsData["2"] = 3;
        Cook.BoostsData["3"] = 0;
        var panel = Panel(1031);
        var boosts = panel.LevelBoosts!;
        // Stocks of 2, 3 and 0 give Enough, Enough and NeedBuy. The fourth boost is locked by its
        // level, so its stock does not matter.
        Assert.Equal(new[] { BoostState.Enough, BoostState.Enough, BoostState.NeedBuy, BoostState.Locked }, panel.LevelStartModel!.Boosts.Select(b => b.TheBoostState));
        // A slot with stock shows the number, and an unlocked slot without stock shows a plus sign
        // in the same text.
        Assert.Equal("3", boosts.Boosts[1].NumberText!.GetText());
        Assert.Equal("+", boosts.Boosts[2].NumberText!.GetText());
        Assert.True(Shown(panel, "UsePropsGroup/PropsGroup/Prop4/BoostLock"));
        Assert.False(Shown(panel, "UsePropsGroup/PropsGroup/Prop4/Boost"));
        Assert.True(Shown(panel, "UsePropsGroup/PropsGroup/Prop3/Recommend")); // 1031: likes, no burning rule

        // Tapped against the slot order on purpose: index 1 before index 0 must give double profit
        // before super cook.
        boosts.OnClickBoost(1, false);
        boosts.OnClickBoost(0, false);
        Assert.Equal(new[] { BoostTypeEnum.E_DoubleProfit, BoostTypeEnum.E_SupperCook }, boosts.SelectedBoosts.Select(b => b.TheBoostType));
        Assert.True(Shown(panel, "UsePropsGroup/PropsGroup/Prop2/checked"));
        // A selected slot swaps its number badge for the check mark.
        Assert.False(Shown(panel, "UsePropsGroup/PropsGroup/Prop2/Number/Image"));
        boosts.OnClickBoost(1, false); // deselect
        Assert.Equal(new[] { BoostTypeEnum.E_SupperCook }, boosts.SelectedBoosts.Select(b => b.TheBoostType));
        // Selecting again appends at the end, so the order is now super cook, then double profit.
        // The last assertion of this test depends on it.
        boosts.OnClickBoost(1, false);

        boosts.OnClickBoost(3, false); // locked: when it unlocks
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UINotice3));
        boosts.OnClickBoost(2, false); // none in stock: the boost shop
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath));
        // Neither the locked tap nor the one without stock has joined the selection, so the count
        // is still two.
        Assert.Equal(2, boosts.SelectedBoosts.Count);

        // The selection survives a refresh from the shop; the slots keep their look.
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(ShopEvents.RefreshBoostStore));
        _f.H.Frames(2);
        Assert.True(Shown(panel, "UsePropsGroup/PropsGroup/Prop1/checked"));

        // The button collects in the order of the taps that still count. Double profit was tapped
        // first, but it lost its place when it was deselected.
        Assert.Equal(new[] { BoostTypeEnum.E_SupperCook, BoostTypeEnum.E_DoubleProfit }, panel.LevelPlayButton!.CollectBoosts());
    }

    [Fact]
    public void PlayAtZeroEnergyOpensTheEnergyWindowAndStartsNothing()
    {
        Open(1011);
        Cook.Energy = 0;
        // The time of the last energy gain is set to now, so that no time has passed for which
        // energy could be credited before the press.
        Cook.LastAddEnergyTime = (long)Halvik.DeviceHelper.CurrentTimeMillis();
        var panel = Panel(1011);
        // The second press proves that the first refusal left the button usable. The window is
        // closed at the end of each pass, so finding it again means that it was opened anew.
        for (var press = 0; press < 2; press++)
        {
            panel.PlayAction();
            _f.H.Frames(3);
            Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(LevelPlayButton.BuyEnergyPath));
            Assert.True(panel.PlayButton!.interactable);
            Assert.False(GameStates.IsInTinyGame);
            UIManager.Instance.CloseWindow(LevelPlayButton.BuyEnergyPath, true);
        }
        Assert.Equal(0, Cook.Energy);
    }

    [Fact]
    public void OneStartSpendsOneEnergyInTheLevelRunAndHandsTheChosenBoostsOnAsANewList()
    {
        Open(1011);
        WinAll(1011, 1012, 1013);
        Cook.MaxLevel = 1031;
        Cook.BoostsData["1"] = 1;
        Cook.BoostsData["2"] = 1;
        // Read before the panel opens, so the same number serves both checks: unchanged right
        // after Play, one less once the level runs.
        var energy = EnergyUtils.EnergyNumber();
        var panel = Panel(1021);
        panel.LevelBoosts!.OnClickBoost(1, false);
        panel.LevelBoosts.OnClickBoost(0, false);
        var button = panel.LevelPlayButton!;
        button.boostIds.Add(BoostTypeEnum.E_SmallFood); // as a watched video grants it
        button.OnBtnPlay();
        Assert.Equal(energy, EnergyUtils.EnergyNumber()); // the panel spends none
        // The button's own list is empty while the handed one still holds its three boosts, so the
        // level must have received a separate list. Sharing one list would lose the boosts at the
        // clear.
        Assert.Empty(button.boostIds);
        var handed = StateTinyGame.Instance().GameParam!.BoostIds;
        // Boosts already in the button's list come first, followed by the selected slots in tap
        // order: small food, then index 1, then index 0.
        Assert.Equal(new[] { BoostTypeEnum.E_SmallFood, BoostTypeEnum.E_DoubleProfit, BoostTypeEnum.E_SupperCook }, handed);
        RunUntilLevel(1021);
        Assert.Equal(energy - 1, EnergyUtils.EnergyNumber());
        Assert.Equal(1, GameHelper.Instance.GetLevelEnterTime(1021));
        Assert.Equal(new[] { 0, 0 }, new[] { Cook.BoostsData["1"], Cook.BoostsData["2"] }); // each taken once, by the level
    }

    // The advert handler offers no video and never calls back, so nothing in the game reaches the grant: it is taken
    // here as the handler's callback would hand it. A granted boost is selected in its slot, its icon rises over the
    // panel's mask while the watch button's animation plays, and then the level starts with it.
    [Theory]
    [InlineData(2, BoostTypeEnum.E_DoubleProfit)]
    [InlineData(6, BoostTypeEnum.E_SmallFood)]
    public void AVideosBoostIsTakenShownOverTheMaskAndTheLevelStartsWhenTheAnimationHasPlayed(int granted, BoostTypeEnum handedFirst)
    {
        Open(1011);
        WinAll(1011, 1012, 1013);
        Cook.MaxLevel = 1031;
        var panel = Panel(1021);
        panel.OnVideoBoost(granted);
        Assert.True(Shown(panel, LevelStart2PlayStateView.NonPaymentGroup), "the video group shows");
        var mask = panel.transform.Find(LevelStart2PlayStateView.NonPaymentGroup + "/WatchButton/Mask")!;
        Assert.True(mask.gameObject.activeSelf);
        // The mask sorts at 101 and the item group at 102, which draws the icon above the mask.
        // The mask needs overrideSorting for its own order to apply inside the parent canvas.
        Assert.Equal((true, 101), (mask.GetComponent<Canvas>()!.overrideSorting, mask.GetComponent<Canvas>()!.sortingOrder));
        Assert.Equal(102, panel.transform.Find(LevelStart2PlayStateView.NonPaymentGroup + "/WatchButton/ItemGroup")!.GetComponent<Canvas>()!.sortingOrder);
        Assert.True(panel.tf_Mask!.activeSelf, "the panel's mask shows");
        // Boost 2 has a slot and becomes selected there. Boost 6 is not among the panel's slots,
        // so double profit must stay unselected in that row.
        Assert.Equal(granted == 2, panel.LevelBoosts!.SelectedBoosts.Any(b => b.TheBoostType == BoostTypeEnum.E_DoubleProfit));
        Assert.Contains(Velmora.HvBI.PendingGameEventData, e => e.Type == GameEventType.GAME_EVENT_LEVEL_PLAY_AD && e.Data1 == granted.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // No parameters have been handed over yet: the start waits for the animation, and
        // RunUntilLevel runs the frames for it.
        Assert.Null(StateTinyGame.Instance().GameParam);
        RunUntilLevel(1021);
        // By either route, through a slot or without one, the granted boost is first in the list
        // the level gets.
        Assert.Equal(handedFirst, StateTinyGame.Instance().GameParam!.BoostIds[0]);
    }

    [Fact]
    public void ARetryFromThePanelReplaysTheLoadedLevelWithTheNewBoostsAndSpendsOneEnergy()
    {
        Open(1011);
        var panel = Panel(1011);
        panel.PlayAction();
        RunUntilLevel(1011);
        // The level's collection can be in place before the level is ready to play, so the wait
        // goes on until isInit.
        _f.H.RunUntil(() => Run.isInit, "level 1011 playing", 600);
        // Read after the first start has taken its energy, so the difference at the end belongs to
        // the retry alone.
        var energy = EnergyUtils.EnergyNumber();
        var resets = new List<List<BoostTypeEnum>>();
        // The reset event carries the boost list. Keeping the received instance lets the test
        // count the resets and compare the list by reference.
        GameEventDispatcher.Instance.AddListener<List<BoostTypeEnum>>(GameEventConst.C_GameReset, resets.Add);
        // With this flag set, Play resets the loaded level instead of entering a new one. The
        // press must also clear the flag, or the next Play would count as a retry too.
        GameStaticMemberManager.Instance.IsRetryUINow = true;
        panel.LevelPlayButton!.OnBtnPlay();
        Assert.False(GameStaticMemberManager.Instance.IsRetryUINow);
        Assert.Single(resets);
        Assert.NotSame(panel.LevelPlayButton.boostIds, resets[0]);
        Assert.Equal(energy - 1, EnergyUtils.EnergyNumber());
    }

    [Fact]
    public void TheFragmentButtonOpensTheBubbleWithEachBoostsFragmentsAgainstWhatMakesOne()
    {
        Open(1011);
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug);
        Gameplay.UserData.Instance!.SetRes(Gameplay.UserData.ResourceId.fragment_double_price, 3, reason);
        var panel = Panel(1011);
        panel.LevelBoosts!.OnClickBoostDesc();
        _f.H.Frames(2);
        var bubble = UIManager.Instance.GetOpenedWindowByPath<UIFragmentCollectBubbleController>(UIFragmentCollectBubbleController.AssetPath);
        Assert.NotNull(bubble);
        var cost = ItemFragmentSubSystem.Instance!.GetFragment2ItemCost((int)Gameplay.UserData.ResourceId.fragment_double_price);
        // Three fragments must be fewer than one boost costs, so that the bubble shows a partly
        // filled bar. At a cost of 10, for example, the text would be 3/10 and the slider 0.3.
        Assert.True(cost > 3);
        var first = bubble.transform.Find("Root/BoostContent/UIFragmentBoostCell0/Root/Board/Slider/Fill Area/Number")!.GetComponent<Text>()!;
        Assert.Equal($"3/{cost}", first.text);
        Assert.Equal(3f / cost, bubble.transform.Find("Root/BoostContent/UIFragmentBoostCell0/Root/Board/Slider")!.GetComponent<Slider>()!.value, 3);
        var button = panel.transform.Find("UsePropsGroup/TitleBg/FragmentCollectButton")!;
        // The bubble must sit at the horizontal position of the button that opened it.
        Assert.Equal(button.position.X, bubble.transform.Find("Root")!.position.X, 1);
        // The bubble's root is itself a button, and a press on it closes the bubble.
        bubble.transform.Find("Root")!.GetComponent<Button>()!.onClick.Invoke();
        _f.H.Frames(2);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIFragmentCollectBubbleController.AssetPath));
    }

    [Fact]
    public void StarsShowTheTiersWonAndKeysTheSubLevelsNotYetStarredThatYieldOne()
    {
        Open(1011);
        WinAll(1011, 1012, 1013, 1021);
        var panel = Panel(1021);
        var level = Level(1021);
        // Every sub level yields a key here, so whether a key is shown depends only on the stars.
        foreach (var sub in level.SubLevels) sub.UnlockFragment = 1;
        var stars = panel.LevelStars!;
        string[] starPaths = { "Star1BG/__Star_1", "Star2BG/__Star_2", "Star3BG/__Star_3" };
        // Local functions, so each call reads the panel again after a refresh.
        bool[] Stars() => starPaths.Select(p => Shown(panel, "InformationGroup/LevelStarStates/StarBackgroundGroup/" + p)).ToArray();
        bool[] Keys() => new[] { 1, 2, 3 }.Select(k => Shown(panel, "InformationGroup/LevelStarStates/KeyGroup/__Key" + k)).ToArray();

        level.LevelState = LevelState.Star2;
        stars.Refresh(new LevelStartModel(level));
        // Two stars light the first two places, and only the third tier, not yet starred, still
        // shows its key.
        Assert.Equal(new[] { true, true, false }, Stars());
        Assert.Equal(new[] { false, false, true }, Keys());
        Assert.False(Shown(panel, "InformationGroup/LevelExtraGroup"));

        level.LevelState = LevelState.Locked; // stars and keys stay as they were
        stars.Refresh(new LevelStartModel(level));
        Assert.Equal(new[] { true, true, false }, Stars());
        Assert.True(Shown(panel, "InformationGroup/LevelStarStates"));

        level.LevelState = LevelState.Reunlock;
        stars.Refresh(new LevelStartModel(level));
        // Reunlock swaps the two groups: the extra group appears and the whole star group goes.
        Assert.True(Shown(panel, "InformationGroup/LevelExtraGroup"));
        Assert.False(Shown(panel, "InformationGroup/LevelStarStates"));
    }

    [Fact]
    public void ALockedLevelShowsItsPanelButCannotBeStarted()
    {
        Open(1011);
        // The round is open but nothing in it has been won, so level 1021 is still locked.
        var locked = Level(1021);
        Assert.Equal(LevelState.Locked, locked.LevelState);
        var panel = Panel(1011);
        // The panel opens on a playable level and is then refreshed with the locked one, which
        // must turn Play off.
        panel.Refresh(locked);
        Assert.False(panel.PlayButton!.interactable);
        // Calling the handler directly goes past the disabled button, so this shows that the start
        // itself refuses a locked level. No entry may be counted for it either.
        panel.LevelPlayButton!.OnBtnPlay();
        _f.H.Frames(5);
        Assert.False(GameStates.IsInTinyGame);
        Assert.Equal(0, GameHelper.Instance.GetLevelEnterTime(1021));
    }
}
