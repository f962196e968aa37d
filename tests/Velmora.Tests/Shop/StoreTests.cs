/*
 * Checks the shop's rules for money and goods on StoreUIModel directly, without opening a window.
 * Each shop test starts a ShopFixture, which gives access to storage, raised events and the log;
 * tests that buy with money then call UseSandbox to register a store whose requests go to an
 * Answering player. A confirmed request comes back to the model as a store answer, which grants
 * the row's goods and records the transaction so that it cannot grant again. The remaining tests
 * cover the timed gifts, the change tracking of stored sale data and the parsing of a bundle's
 * analytics reason.
 */
using Framework;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Tests.Storage;

namespace Velmora.Tests.Shop;

/// <summary>Shipped shop rows used: 1 (100 diamonds, $0.99), 3 (1000 coins, $1.99), 5 (the bundle of 2000 coins and 2 + 2 boosts); boost 4 costs 15 diamonds for 3.</summary>
public class StoreTests
{
    /// <summary>
    /// Plays the customer at the purchase sheet. It notes each request, then confirms or cancels it
    /// within the same call, so a test can assert right after Purchase. Confirm may be switched
    /// between purchases.
    /// </summary>
    private sealed class Answering
    {
        public bool Confirm = true;
        public readonly List<SandboxStore.Request> Asked = new();

        public void Ask(SandboxStore.Request r)
        {
            Asked.Add(r);
            if (Confirm) r.Confirm();
            else r.Cancel();
        }
    }

    /// <summary>
    /// Must run before the first Purchase, since the model finds its store through the registered
    /// service. The store is returned to look at unfinished purchases, the player to read or steer
    /// the answers.
    /// </summary>
    private static (SandboxStore store, Answering player) UseSandbox()
    {
        var player = new Answering();
        var store = new SandboxStore(player.Ask);
        GameServices.Current.Register<IAppStore>(store);
        return (store, player);
    }

    [Fact]
    public void ABoostIsBoughtWithExactlyItsPriceAndRefusedOneDiamondShort()
    {
        using var f = new ShopFixture();
        var shop = StoreUIModel.Instance;
        // Exactly the price: 15 - 15 leaves 0, which proves that the comparison lets an equal
        // balance through.
        DiamondModel.Instance.SetDiamondNumber(15);
        Assert.True(shop.BuyBoost(4, true));
        // The last number counts purchases, not boosts: one purchase brought three.
        Assert.Equal((0, 3, 1), (DiamondModel.Instance.DiamondNumber(), shop.BoostCount(4), shop.BoostBuyCount(4)));
        Assert.Equal(-15, f.Raised<DiamondChangedEventd>().Single().ChangedNumber);
        Assert.Equal(1, f.Count(ShopEvents.RefreshBoostStore));
        // The analytics record carries the amount added, the count after it and the boost's id.
        Assert.Equal((HvBI.Item.Boost, 3L, 3UL, 4u), (ShopFixture.LastChange().Item, ShopFixture.LastChange().Amount, ShopFixture.LastChange().Current, ShopFixture.LastChange().Args.boostId));

        // One diamond short: balance, boosts and purchase count all keep their earlier values, so
        // nothing is taken before the refusal.
        DiamondModel.Instance.SetDiamondNumber(14);
        Assert.False(shop.BuyBoost(4, true));
        Assert.Equal((14, 3, 1), (DiamondModel.Instance.DiamondNumber(), shop.BoostCount(4), shop.BoostBuyCount(4)));
        Assert.True(f.Storage.Log.Has("Diamond is not enough !"));
        // An id with no row is refused with false rather than an exception.
        Assert.False(shop.BuyBoost(99, true));
    }

    [Fact]
    public void BoostsAreUsedAddedAndUnlockedByAPaidOfferOnly()
    {
        using var f = new ShopFixture();
        var shop = StoreUIModel.Instance;
        var why = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug);
        // A zero amount and an unknown boost are both ignored without raising an event.
        shop.AddBoost(1, 0, why, true);
        shop.AddBoost(99, 2, why, true);
        Assert.Empty(f.Events);
        Assert.False(shop.IsBoostUnlocked(1)); // unlock level 1021, the player is at level 1
        // Owning boosts does not unlock them: two are added here for a debug reason and the boost
        // stays locked, while the single one added as a purchase opens it below its level.
        shop.AddBoost(1, 2, why, true);
        Assert.False(shop.IsBoostUnlocked(1));
        shop.AddBoost(1, 1, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Iap), false);
        Assert.True(shop.IsBoostUnlocked(1));
        Assert.Equal(0u, why.boostId); // the caller's record is left alone

        // Three are held by now (2 + 1), so using 0 or 4 is refused and using 3 empties the stock.
        Assert.False(shop.UseBoost(BoostTypeEnum.E_SupperCook, 0, why, UseItemEvent.Location.BeforeLevel, true));
        Assert.False(shop.UseBoost(BoostTypeEnum.E_SupperCook, 4, why, UseItemEvent.Location.BeforeLevel, true));
        Assert.True(shop.UseBoost(BoostTypeEnum.E_SupperCook, 3, why, UseItemEvent.Location.InLevel, true));
        Assert.Equal(0, shop.BoostCount(1));
        // Single also proves that the two refused uses raised no event.
        var used = f.Raised<UseItemEvent>().Single();
        Assert.Equal((BoostTypeEnum.E_SupperCook, UseItemEvent.Location.InLevel), (used.itemType, used.location));
        Assert.Equal(-3L, ShopFixture.LastChange().Amount);
    }

    [Fact]
    public void ASandboxPurchaseGrantsOnceForItsTransactionAndSavesBeforeItIsFinished()
    {
        using var f = new ShopFixture();
        var (store, player) = UseSandbox();
        var shop = StoreUIModel.Instance;
        // Taken before the purchase, so that any later rise in the count belongs to it.
        var writes = f.Storage.Settings.DataWrites;

        shop.Purchase(1);
        Assert.Single(player.Asked);
        Assert.Equal("$0.99", player.Asked[0].Price);
        Assert.Equal(100, DiamondModel.Instance.DiamondNumber());
        // Grants are kept by transaction id, with the shop row as the value; this entry is what
        // makes a replay recognisable.
        var transaction = Assert.Single(f.Main.GrantedPurchases).Key;
        Assert.StartsWith("sandbox-", transaction);
        Assert.Empty(store.UnfinishedPurchases());
        Assert.True(f.Storage.Settings.DataWrites > writes); // the grant was saved before the store finished it
        var success = f.Events.Single(e => e.type == ShopEvents.PurchaseItemSuccess);
        // Only the first four values are compared; anything after them in the event is left open.
        Assert.Equal(new object?[] { 1, 0f, 0f, 100 }, success.datas![..4]);
        // Two refreshes are expected in all, written as the total less one.
        Assert.Equal(1, f.Count(ShopEvents.RefreshPurchaseStore) - 1); // the pack's own and the end of the purchase

        // A repeated or replayed answer for the same transaction grants nothing.
        var replay = new StorePurchaseAnswer(StorePurchaseResult.Purchased, "com.velmora.shop1", 1, transaction);
        shop.OnStoreAnswer(replay);
        shop.OnStoreAnswer(replay);
        Assert.Equal(100, DiamondModel.Instance.DiamondNumber());
        Assert.Single(f.Main.GrantedPurchases);

        // An answer whose product is not the shop row's grants nothing.
        shop.OnStoreAnswer(new StorePurchaseAnswer(StorePurchaseResult.Purchased, "com.velmora.shop2", 1, "forged"));
        // The transaction id is new here, so the duplicate check cannot be what stops it; the
        // mismatch between shop2 and row 1 does.
        Assert.Equal(100, DiamondModel.Instance.DiamondNumber());

        // A cancelled purchase grants nothing but still raises one refresh, so the shop hears that
        // the purchase is over.
        player.Confirm = false;
        var refreshes = f.Count(ShopEvents.RefreshPurchaseStore);
        shop.Purchase(3);
        Assert.Equal(0, CoinModel.Instance.CoinNumber());
        Assert.Equal(refreshes + 1, f.Count(ShopEvents.RefreshPurchaseStore));
    }

    [Fact]
    public void APurchaseTheGameDidNotGrantBeforeItStoppedIsGrantedOnceAtTheNextStart() =>
        PaidWhileClosed.Run("com.velmora.shop3", 3, null, static (f, transaction) =>
        {
            // The exact sum matters: a second grant of row 3 would make it 2000.
            Assert.Equal(1000, CoinModel.Instance.CoinNumber());
            Assert.Equal(3, f.Main.GrantedPurchases[transaction]);
        });

    [Fact]
    public void ABundleGrantsEveryItemAndAStageNoPackageSellsGrantsNothing()
    {
        using var f = new ShopFixture();
        var (_, player) = UseSandbox();
        // Any count above zero would do; it lets the reset to 0 by a paid purchase be seen.
        f.Cook.OpenStoreTimesWithoutPayment = 4;
        StoreUIModel.Instance.Purchase(5);
        Assert.Equal(2000, CoinModel.Instance.CoinNumber());
        Assert.Equal((2, 2), (StoreUIModel.Instance.BoostCount(4), StoreUIModel.Instance.BoostCount(5)));
        Assert.Equal(0, f.Cook.OpenStoreTimesWithoutPayment);
        // The store's purchase sheet names the product as the shop's bundle card does.
        var card = CookingGlobalConfigManager.Instance.BundleConfigs!.Single(b => b.ShopItemId == 5);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString(card.Name ?? ""), player.Asked.Single().Title);
        // Pins the words as well, since the comparison above would also hold if both sides showed
        // the same untranslated key.
        Assert.Equal("Kitchen Bundle", player.Asked.Single().Title);

        // A progressive pack's stage that no stage row of the package sells: paid, but nothing is granted.
        var tables = ShopStorage.Tables;
        // The tables are shared, so the real stages are kept aside and put back in the finally
        // block even when an assertion fails.
        var stages = tables.ProgressivePackConfigs!;
        tables.ProgressivePackConfigs = new List<Velmora.Config.ProgressivePackConfig>();
        try
        {
            StoreUIModel.Instance.Purchase(9);
            // The second request shows that the payment was asked for and confirmed; the coins
            // stay at the bundle's 2000.
            Assert.Equal(2, player.Asked.Count);
            Assert.Equal(2000, CoinModel.Instance.CoinNumber());
            Assert.Contains(f.Storage.Log.Errors, e => e.Contains("There must be something wrong with this purchase(ProgressivePack):  shopItemId:9"));
        }
        finally { tables.ProgressivePackConfigs = stages; }
    }

    /// <summary>
    /// A cycle is 259,200,000 ms, three days, and the gift shows in its first 86,400,000 ms, that
    /// last millisecond included. At 259,200,000 the next cycle begins, so it shows again, unless
    /// the last purchase is less than two days (172,800,000 ms) old: one millisecond under refuses,
    /// the exact value allows.
    /// </summary>
    [Theory]
    // now after the cycle start (ms), last interval purchase before now (ms; 0: never), offered
    [InlineData(86_400_000, 0, true)]
    [InlineData(86_400_001, 0, false)]
    [InlineData(259_200_000, 0, true)]
    [InlineData(259_200_000, 172_799_999, false)]
    [InlineData(259_200_000, 172_800_000, true)]
    public void TheIntervalGiftShowsOnTheFirstDayOfEachThreeDayCycle(long sinceStart, long sincePurchase, bool offered)
    {
        using var f = new ShopFixture();
        f.Cook.MaxLevel = 1041;
        var pack = f.Main.ShopPack;
        // With no start time stored, neither gift is offered, even at a sufficient level.
        Assert.False(StoreUIModel.Instance.showIntervalGift());
        Assert.False(StoreUIModel.Instance.showDailyGift());
        pack.PackStartTimestamp = (ulong)(f.NowMillis - sinceStart);
        // Zero stands for no purchase, so the stored time is left untouched.
        if (sincePurchase > 0) pack.PackPurchaseTimestamp = (ulong)(f.NowMillis - sincePurchase);
        Assert.Equal(offered, StoreUIModel.Instance.showIntervalGift());
        Assert.True(StoreUIModel.Instance.showDailyGift());
        // The level is tested apart from the cycle: at 1031 the interval gift is gone even in the
        // rows that offered it at 1041.
        f.Cook.MaxLevel = 1031;
        Assert.False(StoreUIModel.Instance.showIntervalGift());
    }

    [Fact]
    public void ShopPackTimestampsRaiseTheVersionAndAskForASaveOnlyWhenTheyChange()
    {
        using var f = new ShopFixture();
        var m = f.Storage.Manager;
        var pack = f.Main.ShopPack;
        var v = m.LocalVersion;
        // Cleared first, so that a true value afterwards can only come from the assignments below.
        m.SyncForce = false;
        // The field already holds 0, so storing it again counts as no change.
        pack.DailyPackBuyTimestamp = 0;
        Assert.Equal((v, false), (m.LocalVersion, m.SyncForce));
        pack.DailyPackBuyTimestamp = 5;
        Assert.Equal((v + 1, true), (m.LocalVersion, m.SyncForce));
        // The first assignment raises the version once more, from v + 1 to v + 2, and the repeated
        // one adds nothing. The item counts although it was never added to the pack.
        var item = new StorageStoreSaleItem();
        item.IsClaimCard = true;
        item.IsClaimCard = true;
        Assert.Equal(v + 2, m.LocalVersion);
    }

    // A bundle that names no reason (most rows) is no broken row: it logged the parse error at every purchase.
    [Theory]
    [InlineData("Iap", HvBI.ItemChangeReason.Iap, false)]
    [InlineData("ITEM_CHANGE_REASON_BUY_BOOST", HvBI.ItemChangeReason.BuyBoost, false)]
    [InlineData("", HvBI.ItemChangeReason.Iap, false)]
    [InlineData("NoSuchReason", HvBI.ItemChangeReason.Iap, true)]
    [InlineData("16", HvBI.ItemChangeReason.Iap, true)]
    public void ABundleNamesItsAnalyticsReasonOrFallsBackToIap(string name, HvBI.ItemChangeReason expected, bool logged)
    {
        // An empty name falls back quietly, while an unknown one falls back with an error. The
        // text "16" is treated as unknown too, although Enum.TryParse by itself would accept
        // digits.
        using var engine = new Velmora.Tests.Engine.TestEngine();
        var errors = new List<string>();
        // Collects error lines only; the lock keeps additions from different threads from
        // colliding.
        void Line(Velmora.Engine.LogLevel level, string text) { if (level == Velmora.Engine.LogLevel.Error) lock (errors) errors.Add(text); }
        // The event is static, so the handler is removed in the finally block; left attached, it
        // would go on collecting lines from later tests.
        Halvik.DebugUtil.LineWritten += Line;
        try
        {
            Assert.Equal(expected, StoreUIModel.findItemChangeReason(new BundleConfig { BiItemChangeReason = name }));
        }
        finally
        {
            Halvik.DebugUtil.LineWritten -= Line;
        }
        // The analytics' debug lines are written by development builds only.
        Assert.Equal(logged && Halvik.DebugUtil.IsDevelopmentBuild, errors.Any(e => e.Contains("TryParseItemChangeReason, parse error", StringComparison.Ordinal)));
    }
}
