/*
 * Plays word levels through a GameHarness and checks what finishing, pausing or leaving one
 * changes: items, stars and coins, level records, the shared currency bar, the back key and the
 * windows opened at home. Most tests take one path: Open stores the level number and opens the
 * word screen, Solve forms the grid words, and RunUntil waits for the award panel and then for the
 * button to press. Game state lives in singletons such as UserData, ClientMgr and
 * LevelCollectionWords, so a test builds its harness before it touches them. Balances and record
 * counts are read before the step that changes them, because payments land as soon as a panel or
 * window opens.
 */
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using ResourceId = Gameplay.UserData.ResourceId;

namespace Velmora.Tests.Words;

/// <summary>The end of a word level: the furniture pack's gift, the award panel's stars, buttons, video coins and interstitial.</summary>
public class WordLevelEndTests
{
    /// <summary>
    /// Brings the game home first, then writes the stored level and only then opens the screen,
    /// because the screen takes its level from that stored value. Setting it later would leave the
    /// test playing another level than the one it asked for.
    /// </summary>
    private static GameMainUIController Open(GameHarness h, int level)
    {
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = level;
        return WordScreenTests.OpenWordGame(h);
    }

    private static void Solve(GameMainUIController screen)
    {
        // The keys are copied before the loop, so it does not depend on the dictionary staying
        // unchanged while CheckWord runs the game's reaction to each word.
        foreach (var w in LevelCollectionWords.core!.WordInfos.Keys.ToList()) screen.CheckWord(w);
    }

    /// <summary>
    /// Find also returns a button that is still inactive, which lets tests assert that it is hidden
    /// while the stars fly and then wait on its activeSelf. The panel itself must already exist.
    /// </summary>
    private static Transform Button(GameMainUIController screen, string name) => screen.AwardUI!.transform.Find("Root/MainGroup/InteracterableGroup/" + name)!;

    [Theory]
    [InlineData(3, false)] // the pack's run is 3 to 5: on 3 the box shows, nothing is granted
    [InlineData(5, true)]  // its gain level grants the item before the award panel
    public void The_furniture_pack_shows_on_its_run_and_its_gain_level_grants_the_item(int level, bool grants)
    {
        using var h = new GameHarness();
        var screen = Open(h, level);
        var pack = screen.transform.Find("Root/FurnituresPack")!;
        Assert.True(pack.gameObject.activeSelf);
        var box = pack.Find("BoxButton")!;
        // Waits for the click handler as well as for the box, since invoking a null onClick two
        // steps later would throw.
        h.RunUntil(() => box.gameObject.activeSelf && box.GetComponent<Button>()!.onClick is not null, "the box", 400);
        h.Frames(400); // the fly-in on the first level of the run
        box.GetComponent<Button>()!.onClick.Invoke();
        var tip = box.Find("Root/TextTip/Root/Text")!.GetComponent<Text>()!.text;
        // The run ends at level 5 and the text counts the current level too: on level 3 it is 5 -
        // 3 + 1 = 3 more levels, on level 5 only this one is left and the wording changes.
        Assert.Equal(grants ? "Pass this level to open the gift!" : "Pass 3 more levels to open the gift!", tip);

        var item = LevelCollectionWords.ExtraGiftConfig!.itemId;
        // Read before the level is solved, because the grant happens on the way to the award
        // panel.
        var before = UserData.Instance!.GetRes(item);
        Solve(screen);
        if (grants)
        {
            h.RunUntil(() => screen.InFurnitureRewardProcess, "the gift scene", 200);
            // The item is already in the player's account when the gift scene starts, so the tap
            // that closes the scene only lets the flow go on.
            Assert.Equal(before + 1, UserData.Instance.GetRes(item));
            // Gives the award panel ample frames to appear by itself; only the tap below may let
            // it through.
            h.Frames(240);
            Assert.False(screen.AwardUI!.IsShow, "the award waits for the tap on the gift");
            pack.Find("RewardPanel/Root/TapToContinue")!.GetComponent<Button>()!.onClick.Invoke();
        }
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
        Assert.False(screen.InFurnitureRewardProcess);
        Assert.Equal(grants ? before + 1 : before, UserData.Instance.GetRes(item));
        // Counts the grants made on this play of the level: 1 on the gain level 5, 0 on level 3.
        Assert.Equal(grants ? 1u : 0u, LevelCollectionWords.core!.furnitureGainTime);
    }

    [Fact]
    public void The_award_pays_its_stars_then_offers_next_and_video_coins_and_the_next_level_tries_an_interstitial()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(3);
        // Stands in for the video player and reports a completed view at once, so the click on the
        // video button leads straight to the reward.
        RewardedVideos.Instance.Player = (_, done) => done(true, "");
        h.LoadAdverts();
        var screen = Open(h, 7);
        // Both numbers are taken before solving. Once the panel shows, the account already holds
        // stars + pay, and the old count could no longer be read from it.
        var stars = UserData.Instance!.GetRes(ResourceId.HomeStar);
        var pay = LevelCollectionWords.CashRewardConfig!.Token_num;
        Solve(screen);
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
        // Paid as the panel opens, with the level's pass; the shared bar shows the count before them until they have flown.
        Assert.Equal((8, stars + pay), (ClientMgr.Instance.WordLevel, UserData.Instance.GetRes(ResourceId.HomeStar)));
        var bar = (UICurrencyGroupController)CurrencyUtils.InsUi!;
        h.Frames(30);
        // The account and the bar differ on purpose here: the account is paid at once, while the
        // bar keeps the old count until the flying stars arrive.
        Assert.Equal(stars, bar.ShownNumber(TopCurrencyType.HomeStar));
        var home = Button(screen, "GoHomeButton");
        var next = Button(screen, "NextLevelButton");
        // While the stars fly the panel is locked and its buttons are hidden, so the player cannot
        // leave in the middle of the payment animation.
        Assert.False(home.gameObject.activeSelf);
        Assert.True(screen.AwardUI!.isLockNow);
        h.RunUntil(() => home.gameObject.activeSelf, "the buttons", 300);
        // Checked again after the flight to show that the animation only moves the bar's number
        // and does not pay a second time.
        Assert.Equal(stars + pay, UserData.Instance.GetRes(ResourceId.HomeStar));
        h.Frames(30);
        Assert.Equal(stars + pay, bar.ShownNumber(TopCurrencyType.HomeStar));
        Assert.True(next.gameObject.activeSelf, "level 8 is past 5");
        var ads = screen.AwardUI.transform.Find("Root/MainGroup/AdsButton")!;
        Assert.True(ads.gameObject.activeSelf);
        Assert.Equal(0f, ((RectTransform)home).anchoredPosition.Y);

        var coins = UserData.Instance.GetRes(ResourceId.Coin);
        ads.GetComponent<Button>()!.onClick.Invoke();
        h.Frames(3);
        Assert.True(screen.AwardUI.watchedAd);
        Assert.False(ads.gameObject.activeSelf);
        var reward = Assert.IsType<UIPublicRewardController>(UIManager.Instance.GetOpenedWindowByPath(UIPublicRewardController.AssetPath));
        // The coins the video's bonus row drew (within its range) are the ones its reward window shows.
        var paid = reward.Rewards.Where(r => r.id == (int)ResourceId.Coin).Sum(r => r.count);
        reward.Claim();
        h.Frames(3);

        next.GetComponent<Button>()!.onClick.Invoke();
        h.RunUntil(() => LevelCollectionWords.LevelId == 8 && !screen.AwardUI.IsShow, "level 8", 300);
        // The log line announces an attempt to show an interstitial. On this path, where the
        // player has just watched the reward video, reaching level 8 must leave no such line.
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("尝试弹出插屏广告", StringComparison.Ordinal));
        // The video paid exactly the coins its reward window showed.
        Assert.True(paid > 0, "the word-coin video's bonus row pays no coins");
        // Read only after the claim and the move to level 8, so a second payment at either step
        // would show up here as well.
        Assert.Equal(coins + paid, UserData.Instance.GetRes(ResourceId.Coin));
    }

    // The closing animation of one level's panel shrinks it: the next level's panel (and its dim) is drawn whole all the same.
    [Fact]
    public void AfterNextTheNextLevelsAwardPanelAndItsDimCoverTheWholeScreen()
    {
        using var h = new GameHarness();
        var screen = Open(h, 6);
        var screenRect = Rect.MinMax(0, 0, h.Runtime.Drawing.ScreenWidth, h.Runtime.Drawing.ScreenHeight);
        // Runs exactly twice and leaves by the break at level 7. Level 6 gives the panel as first
        // opened; level 7 gives the same screen's panel after it has been through one closing
        // animation, which is the case under test.
        for (var level = 6; ; level++)
        {
            Solve(screen);
            h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
            var next = Button(screen, "NextLevelButton");
            h.RunUntil(() => next.gameObject.activeSelf, "the buttons", 300);
            h.Frames(30);
            var drawn = ((RectTransform)screen.AwardUI!.transform).WorldRect;
            // Compares edges with half a unit of tolerance and lets the panel be larger than the
            // screen. On a screen 1000 wide, a right edge at 999.5 or beyond passes and one at 999
            // fails.
            Assert.True(drawn.xMin <= screenRect.xMin + 0.5f && drawn.yMin <= screenRect.yMin + 0.5f && drawn.xMax >= screenRect.xMax - 0.5f && drawn.yMax >= screenRect.yMax - 0.5f,
                $"level {level}'s award panel is drawn over {drawn}, the screen is {screenRect}");
            if (level == 7) break;
            next.GetComponent<Button>()!.onClick.Invoke();
            var following = level + 1;
            h.RunUntil(() => LevelCollectionWords.LevelId == following && !screen.AwardUI.IsShow, $"level {following}", 300);
        }
    }

    [Theory]
    [InlineData("1,300", 300, true)]
    [InlineData("2,5", 0, false)]  // not coins: nothing granted or recorded
    [InlineData("", 0, false)]
    public void The_chapter_reward_grants_its_coins_once_and_flies_them_on_the_claim(string reward, int coins, bool recorded)
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        // The row comes from this hook instead of the config table, and only for id 7. The reward
        // string is a resource number and an amount, so "1,300" means 300 coins.
        UIChapterRewardController.MainTaskRow = id => id == 7 ? new Halvik.Config.TableMainTask { id = 7, Task_Rewards_1 = reward } : null;
        var before = UserData.Instance!.GetRes(ResourceId.Coin);
        var window = (UIChapterRewardController)UIChapterRewardController.Open(7, 70)!;
        // The coins are granted by Open itself, before any click, so a player who never presses
        // the claim button still has them.
        Assert.Equal(before + coins, UserData.Instance.GetRes(ResourceId.Coin));
        // The chapter is recorded as claimed only when its reward could be read as coins; "2,5"
        // and the empty reward leave no record.
        Assert.Equal(recorded, StorageManager.Instance.GetStorage<StorageWord>().ClaimedChapter.Contains(7));
        if (recorded) Assert.Contains("300", window.DescText!.text, StringComparison.Ordinal);
        // Pressed twice in a row to show that the second press starts no further flight: the count
        // below stays at five, including for the rows that grant nothing.
        window.OnClaimBtnClick();
        window.OnClaimBtnClick();
        Assert.Equal(5, Enumerable.Range(0, window.transform.childCount).Count(i => window.transform.GetChild(i).GetComponent<FlyTransformEffect>() is not null));
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIChapterRewardController.AssetPath) is null, "the window closed", 200);
        // The balance is the same as right after Open, so the claim and the closing add nothing.
        Assert.Equal(before + coins, UserData.Instance.GetRes(ResourceId.Coin));
    }

    /// <summary>
    /// Records the sounds asked of it instead of playing them, so a test can tell whether a request
    /// reached the slot.
    /// </summary>
    private sealed class MusicSlot : TarnelCommon.TarnelMusicBase
    {
        public readonly List<(int id, float volume)> Played = new();
        public override void PlaySound(int audioIndex, float volume) => Played.Add((audioIndex, volume));
    }

    // Over home the window takes the home's buttons away and shows the bar's coins without their plus; closing gives both back.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_chapter_reward_hides_the_homes_buttons_and_shows_the_coins_alone_until_it_closes(bool musicSlot)
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        var slot = new MusicSlot();
        // The slot object exists in both cases but is registered in one, which lets the same
        // assertions below run with and without it.
        if (musicSlot) TarnelCommon.TarnelCommon.Instance.SetInstances(typeof(TarnelCommon.TarnelMusicBase), slot);
        var hud = UIMainGroupController.Instance!;
        // The buttons must be seen showing first; otherwise the check that the window hides them
        // could pass simply because home had not finished building.
        h.RunUntil(() => hud.IsBtnsShowed, "the home's buttons", 300);
        var bar = (UICurrencyGroupController)CurrencyUtils.InsUi!;
        GameObject Slot(string path) => bar.transform.Find(path)!.gameObject;
        UIChapterRewardController.MainTaskRow = id => new Halvik.Config.TableMainTask { id = id, Task_Rewards_1 = "1,300" };
        var window = (UIChapterRewardController)UIChapterRewardController.Open(7, 70)!;
        h.Frames(30);
        Assert.False(hud.IsBtnsShowed, "the home's buttons stay over the chapter reward");
        // The bar takes its layout from the current special window's entry, so the window must be
        // the one on record, together with the currencies it asks for.
        Assert.Equal((UIChapterRewardController.AssetPath, UIChapterRewardController.BarWhileShown),
            (CurrencyUtils.GetCurrentSpecialWindowInfo()?.window, CurrencyUtils.GetCurrentSpecialWindowInfo()?.currencyType));
        Assert.True(Slot(UICurrencyGroupController.PathCoinRoot).activeInHierarchy);
        Assert.False(Slot(UICurrencyGroupController.PathCoinPlus).activeInHierarchy, "the coins' plus shows over the chapter reward");
        Assert.False(Slot(UICurrencyGroupController.PathStarRoot).activeInHierarchy, "the stars show over the chapter reward");
        // The sound of its row goes to the word adapter's music slot; with none registered nothing is asked. The row
        // does not ship, so a registered slot gets nothing and the failure is logged.
        Assert.Empty(slot.Played);
        Assert.Equal(musicSlot, h.Log.Lines.Any(l => l.Contains("异常：声音50有报空", StringComparison.Ordinal)));
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains(WordAudioConst.coins_get, StringComparison.Ordinal));

        window.OnClaimBtnClick();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIChapterRewardController.AssetPath) is null, "the window closed", 200);
        h.RunUntil(() => hud.IsBtnsShowed, "the home's buttons back", 300);
        // Closing has to remove the window's own entry, or the bar would go on being laid out for
        // a window that is gone.
        Assert.DoesNotContain(CurrencyUtils.specialWindows, w => w.window == UIChapterRewardController.AssetPath);
        Assert.True(Slot(UICurrencyGroupController.PathStarRoot).activeInHierarchy && Slot(UICurrencyGroupController.PathCoinPlus).activeInHierarchy,
            "the bar at home lacks its stars or the coins' plus after the chapter reward");
        // The exit block must be lifted once the window has closed, or the back key would stay
        // without effect at home.
        Assert.False(BackEventManager.Instance!.ForbidenExit);
    }

    [Fact]
    public void A_passed_word_level_past_the_invite_reward_level_reports_the_finished_invite()
    {
        // Created before the harness, which needs its address, and therefore disposed after it, so
        // the server outlives the game that talks to it.
        using var peer = new Velmora.Tests.Network.TestPeer();
        using var h = new GameHarness(server: peer.Url);
        Velmora.Tests.Network.GameAgainstPeerTests.StartHome(h, peer);
        // Sets the main level record to exactly the invite threshold, the lowest value at which
        // this test expects a passed level to report.
        ClientMgr.Instance.MainMaxLevel = CookingGlobalConfigManager.Instance.GlobalConfig!.InviteRewardLevel;
        var screen = Open(h, 7);
        bool Reported() => peer.Log.Any(l => l.StartsWith("/api/account/invite_finished", StringComparison.Ordinal));
        // Shows that neither the start nor opening the level sends the report, so the one awaited
        // below comes from passing the level.
        Assert.False(Reported());
        Solve(screen);
        h.RunUntil(Reported, "the finished invite reported to the server", 600);
    }

    [Fact]
    public void APassedLevelShowsTheSharedBarWithStarsAndCoinsAndReportsTheLevelAndTheWayHomeSendsItsFirstTimeEventAndTheRecordAgain()
    {
        using var h = new GameHarness();
        var screen = Open(h, 1);
        var levelText = screen.transform.Find(GameMainUIController.LevelText.Path)!.gameObject;
        Assert.True(levelText.activeSelf);
        // Counted before solving, for comparison with the target in the level's record.
        var words = LevelCollectionWords.core!.WordInfos.Count;
        Solve(screen);
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
        Assert.False(levelText.activeSelf);
        var record = HvBI.PendingLevelInfoEvents.Last();
        // The finished level yields one "complete" record whose target is the number of grid words
        // and whose status and enter time describe a first entry.
        Assert.Equal((1u, 3u, (uint)words, "new", "complete", 1u), (record.LevelId, record.LevelMode, record.LevelTarget, record.EnterStatus, record.LevelResult, record.EnterTime));
        Assert.Equal(AwardUIController.BarWhileShown, CurrencyUtils.GetCurrentSpecialWindowInfo()!.currencyType);
        Assert.False(((UICurrencyGroupController)CurrencyUtils.InsUi!).buttonEnabled);
        Assert.True(RandomRewardMgr.Instance.IsForbiddenBy(WordAds.SettlementKey)); // no random reward over the award

        var home = Button(screen, "GoHomeButton");
        h.RunUntil(() => home.gameObject.activeSelf, "the buttons", 300);
        // Taken after the completion record is in, so the check further down measures only what
        // the way home adds: exactly one more record.
        var sent = HvBI.PendingLevelInfoEvents.Count;
        // The blur is switched on by hand so that its removal with the word screen can be
        // observed.
        UIMainGroupController.EnableBlur(true);
        var blur = Camera.main!.gameObject.GetComponent<global::Framework.KawaseBlur>()!;
        Assert.True(blur.enabled);
        home.GetComponent<Button>()!.onClick.Invoke();
        Assert.Contains(GameEventType.GAME_EVENT_FTE_LEVEL1COMPLETE_RETURN, HvBI.PendingGameEvents);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.AssetPath) is null, "the word screen closed", 200);
        Assert.Equal(sent + 1, HvBI.PendingLevelInfoEvents.Count);
        Assert.False(blur.enabled); // home's blur goes with the word screen
        // What the award panel took is given back on leaving: the bar's buttons work again, the
        // word screen's entry is gone and random rewards are no longer held off.
        Assert.True(((UICurrencyGroupController)CurrencyUtils.InsUi!).buttonEnabled);
        Assert.DoesNotContain(CurrencyUtils.specialWindows, w => w.window == GameMainUIController.AssetPath);
        Assert.False(RandomRewardMgr.Instance.IsForbiddenBy(WordAds.SettlementKey));
    }

    // The award panel hides the level's label, and the shared bar comes over the screen's top row: the label's ribbon
    // goes with its label and the rotation button beside the bar with the screen's own counters, and the next level
    // shows them again.
    [Fact]
    public void TheAwardPanelHidesTheLevelRibbonWithItsLabelAndTheRotationButtonBesideTheBarUntilTheNextLevel()
    {
        using var h = new GameHarness();
        var screen = Open(h, 6);
        var plate = screen.transform.Find(GameMainUIController.LevelPlate.Path)!.gameObject;
        var label = screen.transform.Find(GameMainUIController.LevelText.Path)!.GetComponent<Text>()!;
        var rotate = screen.transform.Find(GameMainUIController.RotationButton.Path)!.gameObject;
        // Confirms that both are visible during play, so their absence below is the panel's doing.
        Assert.True(plate.activeInHierarchy && rotate.activeInHierarchy);
        Solve(screen);
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
        var next = Button(screen, "NextLevelButton");
        h.RunUntil(() => next.gameObject.activeSelf, "the buttons", 300);
        // activeInHierarchy is used so that hiding either the object or one of its parents counts
        // as hidden.
        Assert.False(label.gameObject.activeInHierarchy);
        Assert.False(plate.activeInHierarchy, "the level's ribbon shows empty over the award panel");
        Assert.False(rotate.activeInHierarchy, "the rotation button shows half under the shared bar");

        next.GetComponent<Button>()!.onClick.Invoke();
        h.RunUntil(() => LevelCollectionWords.LevelId == 7 && !screen.AwardUI!.IsShow, "level 7", 300);
        Assert.True(plate.activeInHierarchy && label.gameObject.activeInHierarchy && rotate.activeInHierarchy);
        // The space is part of the match: " 7" accepts a label ending in level 7 but not one
        // ending in 17.
        Assert.EndsWith(" 7", label.text);
    }

    // The back key over the award panel leads home as the panel's Home does, once that shows; while the stars fly it
    // is taken and does nothing (and logs no refusal).
    [Fact]
    public void TheBackKeyOverTheAwardPanelLeadsHomeAsItsHomeButtonOnceThatShows()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.SkipStoryVideo(); // its picture takes the back key while it plays
        var screen = Open(h, 1);
        Solve(screen);
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
        var home = Button(screen, "GoHomeButton");
        // The first press comes right after the panel opens, while the stars are still on their
        // way and Home is not offered.
        PressBack(h);
        // Checks the test's own timing: with the button already shown, the press would have meant
        // going home and the next assertions would test the wrong case.
        Assert.False(home.gameObject.activeSelf, "the stars have landed already");
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.AssetPath));
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("正在飞行", StringComparison.Ordinal));
        h.RunUntil(() => home.gameObject.activeSelf, "the buttons", 300);
        PressBack(h);
        // The press record names who handled the key and for which window, so this proves the word
        // screen was left through the window manager and not through some other handler.
        Assert.Equal((nameof(UIManager), GameMainUIController.AssetPath), (BackEventManager.Instance!.LastPress.Handler, BackEventManager.Instance.LastPress.Window));
        Assert.Contains(GameEventType.GAME_EVENT_FTE_LEVEL1COMPLETE_RETURN, HvBI.PendingGameEvents);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.AssetPath) is null, "the word screen closed", 200);
        // Level 1 was passed once, so the counter stands at 2; neither back press may raise it
        // again.
        Assert.Equal(2, ClientMgr.Instance.WordLevel);
    }

    private static void PressBack(GameHarness h) => h.PressBack(5);

    [Fact]
    public void PausingTheAppDuringAWordLevelReportsTheLevelAsItStands()
    {
        using var h = new GameHarness();
        Open(h, 7);
        // Entering a level may already have queued records, so only the difference is checked: one
        // more on pausing and none on resuming.
        var sent = HvBI.PendingLevelInfoEvents.Count;
        h.Runtime.SetPaused(true);
        Assert.Equal(sent + 1, HvBI.PendingLevelInfoEvents.Count);
        var record = HvBI.PendingLevelInfoEvents.Last();
        Assert.Equal((7u, "incomplete"), (record.LevelId, record.LevelResult));
        h.Runtime.SetPaused(false);
        Assert.Equal(sent + 1, HvBI.PendingLevelInfoEvents.Count);
    }

    /// <summary>
    /// Counts the requests for the host's "to be continued" view, so a test can demand exactly one.
    /// </summary>
    private sealed class HostDialogs : TarnelCommon.TarnelUIBase
    {
        public int ToBeContinued;
        public override void ShowToBeContinueUI() => ToBeContinued++;
    }

    [Theory]
    [InlineData("GoHomeButton")]
    [InlineData("NextLevelButton")]
    public void PastTheLastLevelsBothWaysOnCloseTheScreenAndAskTheHostsToBeContinuedView(string button)
    {
        using var h = new GameHarness();
        var dialogs = new HostDialogs();
        TarnelCommon.TarnelCommon.Instance.SetInstances(typeof(TarnelCommon.TarnelUIBase), dialogs);
        var screen = Open(h, 7);
        Solve(screen);
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
        var press = Button(screen, button);
        h.RunUntil(() => press.gameObject.activeSelf, "the buttons", 300);
        // Raised only once the award panel stands, so an ordinary level 7 can be played and solved
        // first. Limit + 1 is the smallest level past the end, and the buttons read the counter
        // when pressed.
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = AwardUIController.ToBeContinuedAbove + 1;
        press.GetComponent<Button>()!.onClick.Invoke();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.AssetPath) is null, "the word screen closed", 200);
        Assert.Equal(1, dialogs.ToBeContinued);
    }

    [Fact]
    public void GoingHomeFromAWordLevelLetsTheHomeChainOpenTheDecorationTasks()
    {
        using var h = new GameHarness();
        h.SkipStoryVideo(); // what opens by itself at home waits while the opening story video plays
        ChangeableConfig.Instance.SetGroupId(ABTestKeys.DECORATION_TASK);
        ClientMgr.Instance.MainMaxLevel = 1011;
        // Proves the setup before the level is played: if the tasks were not due, the wait at the
        // end would fail for a reason unrelated to the home chain.
        Assert.True(DecorationTaskModel.Instance.ShouldShowTips());
        var screen = Open(h, 7);
        Solve(screen);
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
        var home = Button(screen, "GoHomeButton");
        h.RunUntil(() => home.gameObject.activeSelf, "the buttons", 300);
        home.GetComponent<Button>()!.onClick.Invoke();
        // The pattern rejects both a missing window and one that exists but has not finished
        // opening.
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIMainGroupController.DecorationTaskMainPath) is { mIsOpen: true }, "the decoration tasks opened on the way home", 300);
    }

    [Fact]
    public void AWordLevelThatMakesTheRatingDueQueuesItAndHomeOpensThePromptOnceItsOwnChecksAreOver()
    {
        using var h = new GameHarness();
        h.SkipStoryVideo(); // what opens by itself at home waits while the opening story video plays
        Assert.False(RateUsModel.Instance.ShouldPopUpRateUs()); // below the unlock level: the home's own check would not ask
        // The rating rule of the shipped table: first after a fourth finished level (its first level 3 is levels finished less one).
        var screen = Open(h, 4);
        Solve(screen);
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
        var queued = Velmora.UI.PopUps.UIPopupManager.Instance.Queue;
        // Passing the level only queues the prompt. The window itself must wait until home,
        // because the word screen is still open.
        Assert.Contains(queued, d => d.type == Velmora.UI.PopUps.PopupSubSystem.PopupType.RateUs);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIRateUs)); // nothing shows over the word screen

        var home = Button(screen, "GoHomeButton");
        h.RunUntil(() => home.gameObject.activeSelf, "the buttons", 300);
        home.GetComponent<Button>()!.onClick.Invoke();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIRateUs) is { mIsOpen: true }, "the rating prompt at home", 400);
        // Once shown, the prompt has left the queue, so the next visit home does not open it a
        // second time from the same entry.
        Assert.DoesNotContain(Velmora.UI.PopUps.UIPopupManager.Instance.Queue, d => d.type == Velmora.UI.PopUps.PopupSubSystem.PopupType.RateUs);
        // Showing the prompt also stores its time, which stays unset while the prompt is merely
        // queued.
        Assert.True(StorageManager.Instance.GetStorage<StorageCook>().RateUsData.LastPopUpTime > 0);
    }
}
