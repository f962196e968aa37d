/*
 * Feeds sale records to StoreSaleModel as a server answer would, and checks which sales are live,
 * how purchases move them on and what StoreUIModel grants. Sale() builds a record around the
 * fixture's present time, Apply() gives records to the model, and Buy() reports a finished
 * purchase straight to StoreUIModel. Purchase counters lie in the fixture's Cook.StoreSaleData, by
 * shop item and then by sale instance id. The fixture has to be made first in each test, as the
 * helpers work on its clock and on shared model instances.
 */
using Framework;
using Halvik.Network.API.Protocol;

namespace Velmora.Tests.Shop;

/// <summary>
/// The diamond sales over the shipped shop rows: packs 1 (100 diamonds) and 2 (550 diamonds), the coin pack 3 and the
/// discounted product 17 (550 diamonds at half price). Server time is the fixture's device clock.
/// </summary>
public class StoreSaleModelTests
{
    /// <summary>
    /// In milliseconds, the unit of NowMillis and of the sale times.
    /// </summary>
    private const long Hour = 3_600_000;

    /// <summary>
    /// The offsets from and to are counted from now; by default the sale began an hour ago and ends
    /// in seven days. The times are fixed when the record is built, so moving the clock afterwards
    /// moves it through the period.
    /// </summary>
    private static ShopSaleConfig Sale(ShopFixture f, uint shop, string type, int d1, int d2, int d3 = 0, string ins = "s1", long from = -Hour, long to = 7 * 24 * Hour) => new()
    {
        ShopItemId = shop, ShopSaleInsId = ins, ShopSaleType = type, ShopSaleData1 = d1, ShopSaleData2 = d2, ShopSaleData3 = d3,
        StartTime = (ulong)(f.NowMillis + from), EndTime = (ulong)(f.NowMillis + to),
    };

    /// <summary>
    /// Works on the shared instance, so a second call meets the state the first one left, and a
    /// model returned earlier shows the new records too.
    /// </summary>
    private static StoreSaleModel Apply(params ShopSaleConfig[] sales)
    {
        var model = StoreSaleModel.Instance;
        var answer = new SGetShopConfig();
        answer.ShopSaleConfigs.AddRange(sales);
        model.ParseActivityServerData(answer);
        return model;
    }

    /// <summary>
    /// Gives the store's answer directly, without asking the registered store. The transaction id
    /// matters: an id seen before is not granted again.
    /// </summary>
    private static void Buy(int shopId, string transaction)
    {
        var row = StoreUIModel.Instance.GetShopConfigById(shopId);
        StoreUIModel.Instance.OnStoreAnswer(new StorePurchaseAnswer(StorePurchaseResult.Purchased, row.Product_Id!, shopId, transaction));
    }

    /// <summary>
    /// The numbers mean different things by kind. For SECOND_DISCOUNT the third must name a
    /// discounted product: 17 does, while 0, diamond pack 1 and the missing row 999 do not. For
    /// BUY_GET_FREE the first is the paid and the second the free purchases, and a zero in either
    /// rules the sale out.
    /// </summary>
    public static TheoryData<string, string, int, int, int, bool> Records => new()
    {
        { "a second discount naming the discounted product", "SECOND_DISCOUNT", 2, 50, 17, true },
        { "a second discount without its product", "SECOND_DISCOUNT", 2, 50, 0, false },
        { "a second discount naming a diamond pack as its product", "SECOND_DISCOUNT", 2, 50, 1, false },
        { "a second discount naming no shop row", "SECOND_DISCOUNT", 2, 50, 999, false },
        { "a buy-get-free", "BUY_GET_FREE", 2, 1, 0, true },
        { "a buy-get-free without free purchases", "BUY_GET_FREE", 2, 0, 0, false },
        { "a buy-get-free with no paid purchases", "BUY_GET_FREE", 0, 1, 0, false },
        { "a buy-get-free with negative paid purchases", "BUY_GET_FREE", -2, 1, 0, false },
        { "handsel multiples", "HANDSEL_MULTIPLES", 2, 0, 0, true },
        { "an unknown kind", "HALF_OFF_EVERYTHING", 2, 1, 0, false },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void ARecordIsLiveOnlyWithTheNumbersItsKindNeeds(string what, string type, int d1, int d2, int d3, bool live)
    {
        using var f = new ShopFixture();
        var model = Apply(Sale(f, 2, type, d1, d2, d3));
        // A record with unusable numbers is still stored; it just never counts as live.
        Assert.True(model.SaleConfigs.ContainsKey(2), what);
        Assert.Equal(live, model.GetAllGemSaleLiveItems().Count == 1);
        Assert.Equal(live, model.HasGemSaleLive());
    }

    [Fact]
    public void RowsNamingNoDiamondPackOrNoSensiblePeriodAreSkippedAndLoggedOnce()
    {
        using var f = new ShopFixture();
        // Each record breaks one rule: a row that does not exist, the coin pack, a period that
        // starts in an hour but ended an hour ago, and an empty instance id.
        var bad = new[]
        {
            Sale(f, 999, "BUY_GET_FREE", 2, 1),
            Sale(f, 3, "BUY_GET_FREE", 2, 1),
            Sale(f, 1, "BUY_GET_FREE", 2, 1, from: Hour, to: -Hour),
            Sale(f, 10, "BUY_GET_FREE", 2, 1, ins: ""),
        };
        // Applied twice on purpose: Assert.Single below then shows that the second pass logged
        // nothing again.
        Apply(bad);
        var model = Apply(bad);
        Assert.Empty(model.SaleConfigs);
        Assert.Single(f.Storage.Log.Errors, l => l.Contains("shop_item_id 999", StringComparison.Ordinal) && l.Contains("names no shop row", StringComparison.Ordinal));
        Assert.Single(f.Storage.Log.Errors, l => l.Contains("shop row 3 is of product type 1", StringComparison.Ordinal));
        Assert.Single(f.Storage.Log.Errors, l => l.Contains("end_time is not after start_time", StringComparison.Ordinal));
        Assert.Single(f.Storage.Log.Errors, l => l.Contains("shop_sale_ins_id is missing", StringComparison.Ordinal));
        Assert.False(model.HasSaleType(StoreSaleGemType.BuyGetFree));
    }

    [Fact]
    public void ASaleIsLiveStrictlyInsideItsPeriod()
    {
        using var f = new ShopFixture();
        var model = Apply(Sale(f, 1, "BUY_GET_FREE", 2, 1, from: 0, to: Hour));
        Assert.False(model.HasSaleType(StoreSaleGemType.BuyGetFree)); // the start equals now
        f.Clock.UtcNow = f.Clock.UtcNow.AddMilliseconds(1);
        Assert.True(model.HasSaleType(StoreSaleGemType.BuyGetFree));
        // With the 1 ms above this makes 3,600,000 ms, exactly the end, and both ends of the
        // period are excluded.
        f.Clock.UtcNow = f.Clock.UtcNow.AddMilliseconds(Hour - 1);
        Assert.False(model.HasSaleType(StoreSaleGemType.BuyGetFree)); // the end equals now
        // The record still tells its kind when asked with true, although HasSaleType no longer
        // counts it.
        Assert.True(model.GetGemSaleConfig(1)!.GetStoreSaleType(true) == StoreSaleGemType.BuyGetFree);
    }

    [Fact]
    public void TheSameRecordKeepsItsCounterAndANewInstanceCountsFromZero()
    {
        using var f = new ShopFixture();
        var first = Sale(f, 1, "BUY_GET_FREE", 2, 1, ins: "a");
        var model = Apply(first);
        var kept = model.SaleConfigs[1];
        model.AddBuyCount(1);
        // An equal record in a new object: the model must keep the config it already has, and with
        // it the count, shown as one of two paid purchases.
        Apply(first.Clone());
        Assert.Same(kept, model.SaleConfigs[1]);
        Assert.Equal("1/2", model.PayProgress(1));

        // Only the instance id differs, yet the progress starts again, while the old count stays
        // stored under its own id.
        Apply(Sale(f, 1, "BUY_GET_FREE", 2, 1, ins: "b"));
        Assert.Equal("0/2", model.PayProgress(1));
        Assert.Equal(1, f.Cook.StoreSaleData[1].BuyInfo["a"].BuyCount);
        Assert.Equal("", model.PayProgress(2));
    }

    [Fact]
    public void TwoPaidPacksMakeTheThirdFreeAndThenTheSaleIsOver()
    {
        using var f = new ShopFixture();
        // This store cancels whatever it is asked, so the diamonds below come only from Buy and
        // CreateIPAReward.
        GameServices.Current.Register<IAppStore>(new SandboxStore(r => r.Cancel()));
        var model = Apply(Sale(f, 1, "BUY_GET_FREE", 2, 1));
        Buy(1, "t-1");
        Assert.False(model.IsBuyGetFreeFree(1, false));
        Buy(1, "t-2");
        Buy(1, "t-2"); // a repeated transaction neither grants nor counts again
        Assert.Equal(200, DiamondModel.Instance.DiamondNumber());
        Assert.True(model.IsBuyGetFreeFree(1, false));

        // Grants the free pack without a store answer. It adds another 100 diamonds and uses up
        // the one free purchase, which ends the sale.
        StoreUIModel.Instance.CreateIPAReward(StoreUIModel.Instance.GetShopConfigById(1), "free");
        Assert.Equal(300, DiamondModel.Instance.DiamondNumber());
        Assert.False(model.HasSaleType(StoreSaleGemType.BuyGetFree));
        Assert.False(model.IsBuyGetFreeFree(1, false));
    }

    // Buying the coin pack or a bundle (rows 3 to 6) while a buy-get-free sale ran asked the sale rule for the row's
    // original diamond pack, which it has none of: an error line on every such purchase.
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void ARowOfTheFirstSixThatIsNoDiamondPackIsBoughtAsItselfDuringABuyGetFreeSale(int row)
    {
        using var f = new ShopFixture();
        var asked = new List<int>();
        // Notes which row the store is asked for and then cancels, so the test sees the request
        // without any grant.
        GameServices.Current.Register<IAppStore>(new SandboxStore(r =>
        {
            asked.Add(r.ShopId);
            r.Cancel();
        }));
        var model = Apply(Sale(f, 1, "BUY_GET_FREE", 2, 1));
        Assert.True(model.HasSaleType(StoreSaleGemType.BuyGetFree));
        StoreUIModel.Instance.BuyWithGemSales(row, false);
        Assert.Equal(new[] { row }, asked);
        Assert.Empty(f.Storage.Log.Errors);
        Assert.False(model.IsGemSaleRow(row));
        Assert.True(model.IsGemSaleRow(1));
    }

    [Fact]
    public void TheSecondPackIsSoldAsTheDiscountedProductAndGrantsThePacksDiamonds()
    {
        using var f = new ShopFixture();
        GameServices.Current.Register<IAppStore>(new SandboxStore(r => r.Cancel()));
        var model = Apply(Sale(f, 2, "SECOND_DISCOUNT", 2, 50, 17));
        Assert.False(model.IsBuyOne(2, false));
        // The first pack at full price unlocks the discount: from here pack 2 leads to product 17,
        // and 17 leads back to pack 2.
        Buy(2, "t-1");
        Assert.True(model.IsBuyOne(2, false));
        Assert.Equal(17, model.GetDiscountShopConfig(2)!.Id);
        Assert.Equal(2, model.GetOriginalShopItemId(17));
        Assert.Equal(2, model.GetOriginalShopItemId(2));

        // Product 17 pays out the diamonds of pack 2, so 550 and 550 make 1100, and the sale is
        // used up.
        Buy(17, "t-2");
        Assert.Equal(1100, DiamondModel.Instance.DiamondNumber());
        Assert.False(model.HasSaleType(StoreSaleGemType.SecondDiscount));
        Assert.False(model.IsBuyOne(2, false));
    }

    [Fact]
    public void ADiscountedProductNoSaleNamesGrantsNothing()
    {
        using var f = new ShopFixture();
        GameServices.Current.Register<IAppStore>(new SandboxStore(r => r.Cancel()));
        var model = Apply(Sale(f, 1, "BUY_GET_FREE", 2, 1));
        Buy(17, "t-1");
        Assert.Equal(0, DiamondModel.Instance.DiamondNumber());
        // Zero stands for no original pack, since the only sale running is on pack 1.
        Assert.Equal(0, model.GetOriginalShopItemId(17));
        Assert.Single(f.Storage.Log.Errors, l => l.Contains("discounted product 17, which no sale names", StringComparison.Ordinal));
    }

    [Fact]
    public void ADiscountedProductBoughtBeforeTheSalesAreKnownWaitsForThem()
    {
        using var f = new ShopFixture();
        var store = new SandboxStore(r => r.Confirm());
        GameServices.Current.Register<IAppStore>(store);
        // The purchase is confirmed but the callback drops the answer, so the store goes on
        // listing it as unfinished.
        store.Purchase("com.velmora.shop17", 17, "gems", "$2.49", _ => { });
        // Without a sale naming product 17 nothing can be granted, and the purchase must stay
        // unfinished; the same call after Apply grants 550 diamonds and finishes it.
        StoreUIModel.Instance.ResumeUnfinishedPurchases();
        Assert.Equal(0, DiamondModel.Instance.DiamondNumber());
        Assert.Single(store.UnfinishedPurchases());

        Apply(Sale(f, 2, "SECOND_DISCOUNT", 2, 50, 17));
        StoreUIModel.Instance.ResumeUnfinishedPurchases();
        Assert.Equal(550, DiamondModel.Instance.DiamondNumber());
        Assert.Empty(store.UnfinishedPurchases());
    }

    [Fact]
    public void TheCellTagShowsAnUnfinishedSaleOnceItsCardIsClaimed()
    {
        using var f = new ShopFixture();
        var model = Apply(Sale(f, 1, "BUY_GET_FREE", 2, 1), Sale(f, 2, "SECOND_DISCOUNT", 2, 50, 17));
        Assert.Equal(StoreSaleGemType.Normal, model.ShopItemActivityType(1));
        Assert.False(model.IsdialogPop(StoreSaleGemType.BuyGetFree));
        // A claim covers one kind of sale: row 1 gets its tag, while row 2, live as well but
        // unclaimed, stays Normal.
        model.SaveClaim(StoreSaleGemType.BuyGetFree);
        Assert.True(model.IsdialogPop(StoreSaleGemType.BuyGetFree));
        Assert.Equal(StoreSaleGemType.BuyGetFree, model.ShopItemActivityType(1));
        Assert.Equal(StoreSaleGemType.Normal, model.ShopItemActivityType(2));
        Assert.Same(model.SaleConfigs[1], model.GetDisplayItem());
        // Two paid purchases and one free one complete the sale, so the tag goes although the
        // claim remains.
        for (var i = 0; i < 3; i++) model.AddBuyCount(1);
        Assert.Equal(StoreSaleGemType.Normal, model.ShopItemActivityType(1));
    }

    [Fact]
    public void ASpinSalePicksItsRowByWeightAndKeepsItUntilTheSpinIsGiven()
    {
        using var f = new ShopFixture();
        var sale = Sale(f, 1, "BUY_GET_SPIN", 1, 1);
        // The first entry has weight 0, so the pick can only fall on the second, which makes the
        // result certain.
        sale.Config = """{"spin":[{"Id":4,"Type":1,"Position":1,"Value":50,"Weight":0},{"Id":7,"Type":1,"Position":2,"Value":80,"Weight":5}]}""";
        var model = Apply(sale);
        // Despite the method's name the result is the entry's Id, 7, and not its place in the
        // list. The pick is stored, and AddSpinReward sets it back to zero.
        Assert.Equal(7, model.GetBuyGetSpinSpinRewardIndex(1));
        Assert.Equal(7, f.Cook.StoreSaleData[1].BuyInfo["s1"].SpinRewardId);
        model.AddSpinReward(1);
        Assert.Equal(0, f.Cook.StoreSaleData[1].BuyInfo["s1"].SpinRewardId);

        var broken = Sale(f, 2, "BUY_GET_SPIN", 1, 1);
        // JSON cut off in the middle: the model must answer 0 and log one error instead of
        // throwing.
        broken.Config = "{\"spin\": [";
        Assert.Equal(0, Apply(broken).GetBuyGetSpinSpinRewardIndex(2));
        Assert.Single(f.Storage.Log.Errors, l => l.Contains("shop item 2: field config does not read as a spin list", StringComparison.Ordinal));
    }
}
