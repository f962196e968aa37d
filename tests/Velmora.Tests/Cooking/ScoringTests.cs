namespace Velmora.Tests.Cooking;

/// <summary>
/// The level result on level 1011, whose burger pays 8 and soda 4 at the first upgrade level, and whose combo of 2
/// pays 5 × the restaurant's multiplier 2 = 10 (a combo of 1 has no row and pays nothing).
/// </summary>
public class ScoringTests
{
    /// <summary>One customer ordering a burger and a soda, served both, the soda landing at the given patience.</summary>
    private static GuestBench ServeOne(GamePassTypeEnum pass, float ratio, bool doubleProfit = false, int fs = 0)
    {
        var b = new GuestBench(1011, l => { l.LevelPassType = (int)pass; l.BonusFsStar = fs; }, (1, new[] { 202, 301 }));
        if (doubleProfit)
        {
            b.Level.BoostIds = new() { BoostTypeEnum.E_DoubleProfit };
            b.Level.LevelResult = new LevelResult(b.Level);
        }
        var c = Assert.Single(b.Seat(1));
        b.Serve(c, 202);
        GuestBench.Patience(c, ratio);
        b.Serve(c, 301);
        return b;
    }

    [Theory]
    // pass type, double profit, patience, score, tips, coins at the end
    [InlineData(GamePassTypeEnum.E_Coin, false, 1.0f, 25, 3, 25)]       // 12 + tip ⌈2.4⌉ + combo 10
    [InlineData(GamePassTypeEnum.E_Coin, false, 0.5f, 24, 2, 24)]       // tip ⌈1.2⌉
    [InlineData(GamePassTypeEnum.E_Coin, true, 1.0f, 40, 3, 40)]        // orders and tips doubled, the combo once
    [InlineData(GamePassTypeEnum.E_Dish, false, 1.0f, 2, 0, 25)]        // a dish each; the coins are paid all the same
    [InlineData(GamePassTypeEnum.E_Dish, true, 1.0f, 2, 0, 40)]
    [InlineData(GamePassTypeEnum.E_Happy, false, 1.0f, 1, 0, 25)]       // a like from a happy customer
    [InlineData(GamePassTypeEnum.E_Happy, false, 0.5f, 0, 0, 24)]       // none from an upset one
    [InlineData(GamePassTypeEnum.E_ComboCoin, false, 1.0f, 10, 0, 25)]  // only the combo counts
    public void EachPassTypeScoresItsOwnUnitAndTheLevelPaysOrdersTipsAndCombos(GamePassTypeEnum pass, bool doubleProfit, float ratio, int score, int tips, int coins)
    {
        using var b = ServeOne(pass, ratio, doubleProfit);
        var r = b.Result;
        Assert.Equal(score, r.CurrentScore);
        Assert.Equal(tips, r.TipCoin);
        Assert.Equal(10, r.ComboCoin);
        Assert.Equal(12, r.newOrderFoodPrices);
        Assert.Equal(1, r.ServeCustomerCount);
        Assert.Equal(1, r.ServeFoodCountMap["Burger"]);
        Assert.Equal(new Dictionary<int, int> { [1] = 1, [2] = 1 }, r.ComboCountMap);
        r.OnGameEnd();
        Assert.Equal(coins, r.RewardCoins);
    }

    [Theory]
    [InlineData(12, 1f, 3)]
    [InlineData(12, 0f, 0)]
    [InlineData(12, -0.4f, 0)]  // patience below nothing after a long frame: still no negative tip
    [InlineData(0, 1f, 0)]
    public void TheTipIsAFifthOfThePricesByThePatienceLeftNeverNegative(int prices, float ratio, int tip) =>
        Assert.Equal(tip, LevelResult.Tip(prices, ratio));

    [Fact]
    public void AStarLevelPaysNoCoinsAndAReplayPaysNoDiamondsOrFragments()
    {
        using (var b = ServeOne(GamePassTypeEnum.E_Coin, 1f, fs: 2))
        {
            b.Result.OnGameEnd();
            Assert.Equal(0, b.Result.RewardCoins);
            Assert.Equal(2, b.Result.BonusFsStar);
        }
        using (var b = ServeOne(GamePassTypeEnum.E_Coin, 1f))
        {
            var row = b.Level.CookLevelConfig!;
            row.BonusDiamond = 3;
            row.UnlockFragment = 1;
            b.Result.OnGameEnd();
            Assert.Equal((3, 1), (b.Result.RewardDiamond, b.Result.RewardFragment));
            b.K.Cook.ReunlockLevelIds.Add("1011");
            b.Result.RewardDiamond = b.Result.RewardFragment = 0;
            b.Result.OnGameEnd();
            Assert.Equal((0, 0), (b.Result.RewardDiamond, b.Result.RewardFragment));
        }
    }

    [Fact]
    public void TheLevelIsWonOnItsTargetWithoutAFailureAndTheSecondChanceClearsTheFailure()
    {
        using var b = ServeOne(GamePassTypeEnum.E_Coin, 1f);
        var r = b.Result;
        r.NeedScore = 25;
        Assert.True(r.OnGameEnd());
        r.TriggeredFailedType = GameFailedTypeEnum.E_Burnt;
        Assert.False(r.OnGameEnd());
        r.OnUseBoost(BoostTypeEnum.E_Resurgence);
        Assert.True(r.OnGameEnd());
        r.NeedScore = 26;
        Assert.False(r.OnGameEnd());
    }

    [Fact]
    public void AWatchedVideoDoublesTheCoinsOfAWonLevelOnly()
    {
        using var b = ServeOne(GamePassTypeEnum.E_Coin, 1f);
        var r = b.Result;
        r.NeedScore = 1000;
        r.OnGameEnd();
        r.OnWatchVideo();
        Assert.Equal(25, r.RewardCoins);
        r.NeedScore = 1;
        r.OnGameEnd();
        r.OnWatchVideo();
        Assert.Equal((50, 20), (r.RewardCoins, r.ComboCoin));
        Assert.True(ClientMgr.Instance.m_isDoubleCoin);
    }

    [Fact]
    public void ClosingAWonLevelGivesTheUnlockedCookersBelowTheTopLevelTheirExperienceAndReportsIt()
    {
        using var b = ServeOne(GamePassTypeEnum.E_Coin, 1f);
        var map = b.K.Cook.UpgradeData.MapUpgradeData;
        if (!map.ContainsKey("1")) map["1"] = new StorageCookUpgradeData();
        map["1"].UpgradeLevels["1"] = 2; // the grill is at its top level
        map["1"].UpgradeLevels.Remove("2");
        var seen = Listen();
        var r = b.Result;
        r.NeedScore = 1;
        r.OnGameEnd();
        r.SendEvent(false);
        EventDispatcher.Instance.DeliverQueued();
        Assert.False(map["1"].CookerExps.ContainsKey("1"));
        Assert.Equal(6, map["1"].CookerExps["2"]); // the patty: the level's cooker experience
        Assert.Equal(0, map["1"].UpgradeLevels["2"]);
        Assert.False(map["1"].CookerExps.ContainsKey("3")); // the soda machine opens with 1021
        Assert.False(map["1"].CookerExps.ContainsKey("4"));
        Assert.Equal(new[] { "PASS_CHECKPOINT", "LEVEL_RESULT", "ADD_COMBOCOIN", "SERVE_CUSTOMER", "GET_COMBO", "DISH_SENT", "ADD_TIPCOIN" }, seen);

        b.K.Cook.ReunlockLevelIds.Add("1011");
        r.SendEvent(false);
        Assert.Equal(8, map["1"].CookerExps["2"]); // a replay gives 2
    }

    [Fact]
    public void ClosingALostLevelSendsItsCountersButNoPassAndNoExperience()
    {
        using var b = ServeOne(GamePassTypeEnum.E_Happy, 1f);
        var seen = Listen();
        var r = b.Result;
        r.NeedScore = 5;
        r.OnGameEnd();
        r.SendEvent(false);
        EventDispatcher.Instance.DeliverQueued();
        Assert.Equal(new[] { "LEVEL_RESULT", "ADD_COMBOCOIN", "SERVE_CUSTOMER", "GET_COMBO", "DISH_SENT", "LIKE_RECEIVED" }, seen);
        Assert.False(b.K.Cook.UpgradeData.MapUpgradeData.TryGetValue("1", out var rec) && rec.CookerExps.Count > 0);
    }

    private static List<string> Listen()
    {
        var seen = new List<string>();
        foreach (var type in new[] { "PASS_CHECKPOINT", "LEVEL_RESULT", "ADD_COMBOCOIN", "SERVE_CUSTOMER", "GET_COMBO", "DISH_SENT", "LIKE_RECEIVED", "ADD_TIPCOIN" })
            EventDispatcher.Instance.AddEventListener(type, e => seen.Add(e.type));
        return seen;
    }
}
