/*
 * Drives a StarterPackModel over a ShopFixture and checks when the pack may open, when its time
 * starts and what a purchase grants. Each test makes the fixture first and the pack second, then
 * writes level, begin time and purchase count into the fixture's Cook storage. Results are read
 * back from that storage and from the diamond, coin and store models.
 */
using Framework;

namespace Velmora.Tests.Shop;

/// <summary>The shipped starter pack (shop row 4, $2.99: 50 diamonds, 1000 coins, 2 of boost 4; from level 1031 while the newest level is below 2011, for 48 hours, bought once).</summary>
public class StarterPackTests
{
    /// <summary>
    /// The tests change the stored values only after Init, so the model has to read them afresh on
    /// each check.
    /// </summary>
    private static StarterPackModel Pack()
    {
        var pack = new StarterPackModel();
        pack.ToGlobal();
        pack.Init();
        return pack;
    }

    [Theory]
    // highest level, begin time (seconds from now; null: not begun), purchases, open
    [InlineData(1021, null, 0, false)]
    [InlineData(1031, null, 0, true)]
    [InlineData(1031, 0L, 0, true)]
    [InlineData(1031, 10L, 0, false)]
    [InlineData(1031, -172_800L, 0, true)]
    [InlineData(1031, -172_801L, 0, false)]
    [InlineData(1031, -60L, 1, false)]
    public void ThePackOpensByLevelTimeAndPurchases(int maxLevel, long? begunAgo, int bought, bool open)
    {
        using var f = new ShopFixture();
        var pack = Pack();
        f.Cook.MaxLevel = maxLevel;
        f.Cook.StarterPackBuyCount = bought;
        // The offset is added to now, so 10 is a beginning still to come; 48 hours are 172,800
        // seconds, still open at exactly that age and closed one second later.
        if (begunAgo is { } s) f.Cook.StarterPackBeginTime = f.Clock.UtcNow.AddSeconds(s).Ticks;
        Assert.Equal(open, pack.CheckIfCanOpen(false));
    }

    [Fact]
    public void TryBeginStartsTheTimeOnlyOnceThePackMayOpenAndTheAutomaticPopUpWaitsADay()
    {
        using var f = new ShopFixture();
        var pack = Pack();
        f.Cook.MaxLevel = 1021;
        pack.TryBegin();
        Assert.Equal(0, f.Cook.StarterPackBeginTime);
        f.Cook.MaxLevel = 1031;
        pack.TryBegin();
        Assert.Equal(f.Clock.UtcNow.Ticks, f.Cook.StarterPackBeginTime);
        Assert.True(pack.IsOpen());
        // This time is kept in milliseconds, the begin time above in ticks. Only the check called
        // with true heeds it.
        f.Cook.StarterPackLastPopTime = f.NowMillis;
        Assert.False(pack.CheckIfCanOpen(true));
        Assert.True(pack.CheckIfCanOpen(false));
    }

    [Fact]
    public void ABoughtPackGrantsItsItemsOnceAndCloses()
    {
        using var f = new ShopFixture();
        var pack = Pack();
        f.Cook.MaxLevel = 1031;
        GameServices.Current.Register<IAppStore>(new SandboxStore(r => r.Confirm()));
        pack.Purchase();
        Assert.Equal((50, 1000, 2), (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber(), StoreUIModel.Instance.BoostCount(4)));
        Assert.Equal(1, f.Cook.StarterPackBuyCount);
        Assert.False(pack.CheckIfCanOpen(false));
        var transaction = Assert.Single(f.Main.GrantedPurchases).Key;
        // Replays the answer under the transaction already granted, then purchases again; neither
        // may add to the totals.
        StoreUIModel.Instance.OnStoreAnswer(new StorePurchaseAnswer(StorePurchaseResult.Purchased, "com.velmora.shop4", 4, transaction));
        pack.Purchase();
        Assert.Equal((50, 1000, 2), (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber(), StoreUIModel.Instance.BoostCount(4)));
    }
}
