/*
 * Wins a kitchen level through KitchenHarness and checks the completed screen that opens: its
 * texts, star slots, buttons, the balances and what is handed on to the world map. The tests share
 * one path: build a harness, enter a level, let WinWith fill in the result and dispatch the
 * game-end event, run frames, then read the window from UIManager. Balances are taken before the
 * win because the rewards are paid as the screen opens, so the asserts compare differences.
 * Widgets are found by transform path, so renaming a node in the window breaks the lookups here.
 */
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.Cooking;

/// <summary>The won level's screen on the sample level 1011: what it shows, its count-up, its lock, the win saved as it opens, and Next.</summary>
public class LevelCompletedScreenTests
{
    /// <summary>Ends the running level as won with 47 coins of orders, 3 coins of buff tips and 5 combo coins (55 in all).</summary>
    private static void WinWith(KitchenHarness k, int orders = 47, int buffTips = 3, int combo = 5, bool doubleProfit = false)
    {
        // Writes into the running level's own result, so a level must have been entered first.
        var r = k.Level.LevelResult;
        r.newOrderFoodPrices = orders;
        r.newTips = 0;
        r.buffTips = buffTips;
        r.ComboCoin = combo;
        r.UseDoubleCoinBoost = doubleProfit;
        // A score equal to the needed one is already a win. It has to be set before the dispatch
        // below, which ends the level with whatever the result holds then.
        r.CurrentScore = r.NeedScore;
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
    }

    /// <summary>
    /// Throws instead of returning null, so a screen that never opened fails with its own message
    /// and not at a later lookup.
    /// </summary>
    private static UILevelCompletedController Screen() =>
        UIManager.Instance.GetOpenedWindowByPath<UILevelCompletedController>(UILevelCompletedController.AssetPath)
        ?? throw new InvalidOperationException("the completed screen is not open");

    /// <summary>
    /// Returns what the count-up has reached at this moment, so the answer depends on how much time
    /// the test has run.
    /// </summary>
    private static string CoinText(UIWindow w) => w.transform.Find("LevelCompletedUI/UI/MiddleBG/Target/TargetCoin/Text")!.GetComponent<Text>()!.text;

    /// <summary>
    /// Finds hidden buttons too: the tests ask activeSelf of buttons that are expected to be off.
    /// </summary>
    private static Button Button(UIWindow w, string name) => w.transform.Find("LevelCompletedUI/Button/" + name)!.GetComponent<Button>()!;

    [Fact]
    public void AWonLevelIsSavedAsItsScreenOpensWhichShowsItsRewardsCountsItsCoinsUpAndNextGoesBackToTheMap()
    {
        using var k = new KitchenHarness();
        k.Enter(ClientMgr.FirstLevelId);
        var coins = CoinModel.Instance.CoinNumber();
        var stars = StarModel.Instance.StarNumber();
        var diamonds = DiamondModel.Instance.DiamondNumber();
        // The number of stars a win pays comes from the global config. Without a DataVisiter it
        // falls to 0, and the star asserts then expect an unchanged balance.
        var levelStars = DataVisiter.Instance?.GetGlobalNumberConfig(GlobalNumberConfigKey.level_star) ?? 0;
        WinWith(k);
        k.Frames();

        var w = Screen();
        // Before the count-up the text holds orders and tips only, 47 and 3; the 5 combo coins
        // stand apart in their own label.
        Assert.Equal("47 + 3", CoinText(w));
        Assert.Equal("Level 1-1", w.transform.Find("LevelCompletedUI/UI/Title")!.GetComponent<Text>()!.text);
        Assert.True(w.transform.Find("LevelCompletedUI/UI/MiddleBG/Target/TargetStar")!.gameObject.activeSelf);
        Assert.False(w.transform.Find("LevelCompletedUI/UI/MiddleBG/Target/TargetCoinVideo")!.gameObject.activeSelf);
        Assert.Equal("+5", w.transform.Find("LevelCompletedUI/UI/MiddleBG/Target/TargetCoin/Combo/Text")!.GetComponent<Text>()!.text);
        // There are coins to double, so the Next that sits beside the video offer shows in place
        // of the plain one.
        Assert.False(Button(w, "NextButton").gameObject.activeSelf);
        Assert.True(Button(w, "NextButtonVideo").gameObject.activeSelf);
        // Granted and written to disk before the screen has shown a frame: a kill while it shows keeps the win.
        var storage = Halvik.Storage.StorageManager.Instance;
        // Equal versions mean that the latest local change is also the latest one saved.
        Assert.Equal(storage.LocalVersion, storage.LastSavedLocalVersion);
        Assert.Equal(coins + 55, CoinModel.Instance.CoinNumber());
        Assert.Equal(stars + levelStars, StarModel.Instance.StarNumber());
        Assert.Equal(diamonds + k.Level.LevelResult.RewardDiamond, DiamondModel.Instance.DiamondNumber());
        Assert.Equal(ClientMgr.FirstLevelId, ClientMgr.Instance.MainMaxLevel);

        // 1.5 seconds falls inside the lock; the further 1.2 seconds bring the screen to about
        // 2.7, past its end.
        k.Seconds(1.5f);
        Assert.False(Button(w, "NextButtonVideo").interactable, "the buttons are locked while the follow-up checks run");
        k.Seconds(1.2f);
        Assert.True(Button(w, "NextButtonVideo").interactable, "with no live event open the lock ends about a second after it began");
        k.Seconds(3f);
        // 47 orders + 5 combo coins = 52.
        Assert.Equal("52+3", CoinText(w)); // the combo coins counted up, tips as a suffix
        Assert.True(w.transform.Find("LevelCompletedUI/UI/MiddleBG/Target/TargetCoin/Combo")!.gameObject.activeSelf);

        Button(w, "NextButtonVideo").onClick.Invoke();
        // A second tap before any frame runs stands for a double tap, which must neither pay again
        // nor upset the return to the map.
        Button(w, "NextButtonVideo").onClick.Invoke();

        // Next pays nothing more.
        Assert.Equal(coins + 55, CoinModel.Instance.CoinNumber());
        Assert.Equal(stars + levelStars, StarModel.Instance.StarNumber());
        Assert.Equal(diamonds + k.Level.LevelResult.RewardDiamond, DiamondModel.Instance.DiamondNumber());
        Assert.Equal(ClientMgr.FirstLevelId, ClientMgr.Instance.MainMaxLevel);
        // The map is not told of the won level while the star bar is still up; the fallback to 0
        // lets a missing parameter count as not told.
        Assert.NotEqual(ClientMgr.FirstLevelId, ClientMgr.Instance.EnterWorldParm?.RewardCompletedLevelId ?? 0);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UIStarBarController.AssetPath));
        // Waits for the star's flight and the bar's growth, with 0.6 seconds to spare. By then
        // both windows are closed and the map's parameters carry the level and its 55 coins.
        k.Seconds(UILevelCompletedImp.StarFlightSeconds + UIStarBarController.GrowSeconds + 0.6f);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIStarBarController.AssetPath));
        Assert.Equal(ClientMgr.FirstLevelId, ClientMgr.Instance.EnterWorldParm?.RewardCompletedLevelId);
        Assert.Equal(55, ClientMgr.Instance.EnterWorldParm?.UnPlayedRewardCoins);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UILevelCompletedController.AssetPath));
    }

    // The level's stars are its sub-levels won: the win of its first lights one of the three, of its third all three.
    [Theory]
    [InlineData(1011, 1)]
    [InlineData(1012, 2)]
    [InlineData(1013, 3)]
    [InlineData(2021, 1)]
    public void TheScreenLightsTheStarsTheLevelHasAfterThisWinOverEmptyOnes(int levelId, int lit)
    {
        using var k = new KitchenHarness(maxLevel: levelId);
        // Passes the earlier sub-levels of the same level first. For 1013 the start is 1013 - 3 +
        // 1 = 1011, so 1011 and 1012 are passed; for 1011 and 2021 the loop does not run.
        for (var earlier = levelId - levelId % 10 + 1; earlier < levelId; earlier++) CommonUtils.LevelPassed(earlier);
        k.Enter(levelId);
        WinWith(k);
        k.Frames();
        var w = Screen();
        k.Seconds(3f);
        for (var s = 1; s <= 3; s++)
        {
            var slot = w.transform.Find($"LevelCompletedUI/UI/Stars/Star{s}")!;
            Assert.True(slot.gameObject.activeInHierarchy, $"star {s}'s empty star shows");
            Assert.Equal("star_empty", slot.GetComponent<Image>()!.sprite?.name);
            // The comparison s <= lit binds tighter than ==, so this reads as activeSelf == (s <=
            // lit). Winning 1012 lights stars 1 and 2 and leaves 3 dark.
            Assert.True(slot.Find($"__Star_{s}")!.gameObject.activeSelf == s <= lit, $"star {s} is lit after winning {levelId}: {s <= lit}");
        }
    }

    [Fact]
    public void WithTheDoubleProfitBoostAndNoTipsTheCoinsCountFromHalfToAll()
    {
        using var k = new KitchenHarness();
        k.Enter(ClientMgr.FirstLevelId);
        // 101 coins in all: orders 50.5 would be paid twice; the result pays 2 × 50 + 1 combo coin.
        WinWith(k, orders: 50, buffTips: 0, combo: 1, doubleProfit: true);
        k.Frames();
        var w = Screen();
        Assert.Equal(101, k.Level.LevelResult.RewardCoins);
        // With no tips the text carries no suffix, neither here nor at the end of the count.
        Assert.Equal("50", CoinText(w));
        k.Seconds(6f);
        Assert.Equal("101", CoinText(w));
    }

    [Fact]
    public void OpeningTheScreenAgainBeforeTheOldWindowIsGoneLeavesTheNewWindowWorking()
    {
        using var k = new KitchenHarness();
        k.Enter(ClientMgr.FirstLevelId);
        var coins = CoinModel.Instance.CoinNumber();
        WinWith(k);
        var first = Screen();
        // Opened directly, without a second game-end event, while the first window is still there.
        var second = UILevelCompletedController.Open(k.Level, null)!;
        k.Frames(2); // the old window object is destroyed at the end of the frame
        Assert.False(EngineObject.IsAlive(first));
        // Imp is static and shared by both windows, so the late destruction of the first must not
        // clear what the second uses.
        Assert.NotNull(UILevelCompletedController.Imp);
        k.Seconds(3f);
        Button(second, "NextButtonVideo").onClick.Invoke();
        // Two openings still pay the 55 coins once.
        Assert.Equal(coins + 55, CoinModel.Instance.CoinNumber());
    }

    [Theory]
    [InlineData(true, 110)]
    [InlineData(false, 55)]
    public void TheDoubleButtonDoublesTheCoinsOnlyForAVideoWatchedToItsEnd(bool watched, int granted)
    {
        using var k = new KitchenHarness();
        k.Enter(ClientMgr.FirstLevelId);
        var coins = CoinModel.Instance.CoinNumber();
        // Replaces the video with a callback that reports its outcome at once, so no film has to
        // run.
        RewardedVideos.Instance.Player = (_, done) => done(watched, "test");
        k.LoadAdverts();
        WinWith(k);
        k.Frames();
        var w = Screen();
        // Gets past the button lock before tapping.
        k.Seconds(3f);
        Button(w, "DoubleButton").onClick.Invoke();
        k.Frames();
        // A finished video swaps in the doubled total and removes the button; an unfinished one
        // leaves the button for another try.
        Assert.Equal(watched, w.transform.Find("LevelCompletedUI/UI/MiddleBG/Target/TargetCoinVideo")!.gameObject.activeSelf);
        Assert.Equal(!watched, Button(w, "DoubleButton").gameObject.activeSelf);
        if (watched) Assert.Equal("110", w.transform.Find("LevelCompletedUI/UI/MiddleBG/Target/TargetCoinVideo/Text")!.GetComponent<Text>()!.text);
        Button(w, "NextButtonVideo").onClick.Invoke();
        // The 55 coins paid at opening are included, so a watched video adds another 55 to reach
        // 110.
        Assert.Equal(coins + granted, CoinModel.Instance.CoinNumber());
    }

    [Fact]
    public void AWonBonusStarLevelShowsTheFestivalStarsItPaysAndOnlyNextInTheMiddle()
    {
        using var k = new KitchenHarness(maxLevel: 1051);
        k.Enter(3011);
        // The orders keep their default of 47, yet the text below must show the level's
        // BonusFsStar and not those coins.
        WinWith(k, buffTips: 0, combo: 0);
        k.Frames();
        var w = Screen();
        var icon = w.transform.Find("LevelCompletedUI/UI/MiddleBG/Target/TargetCoin/Image")!.GetComponent<Image>()!;
        Assert.Equal(UILevelCompletedImp.FestivalStarIcon, icon.sprite?.name);
        Assert.Equal(k.Level.CookLevelConfig!.BonusFsStar.ToString(System.Globalization.CultureInfo.InvariantCulture), CoinText(w));
        Assert.True(Button(w, "NextButton").gameObject.activeSelf, "no coins to double: the plain Next");
        Assert.False(Button(w, "NextButtonVideo").gameObject.activeSelf);
        Assert.False(Button(w, "DoubleButton").gameObject.activeSelf);
    }
}
