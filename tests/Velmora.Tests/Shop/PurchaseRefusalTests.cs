/*
 * Feeds the shop store answers and data it must turn down and checks both the balances and the
 * error log. Most tests set up a ShopFixture, capture the engine log, switch the development-build
 * flag off for the one call under test, then count the matching error lines. A refusal has to
 * leave exactly one line, even when the same input comes twice. The last test is the opposite
 * case: a stage paid for while the game was closed, which the next start must grant once.
 */
using Framework;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Tests.Storage;

namespace Velmora.Tests.Shop;

/// <summary>
/// Store answers the shop refuses, as a release build logs them: nothing granted twice or unpaid, one line in the
/// always-on log naming the shop row however often the store repeats the answer. Shop row 1 sells 100 diamonds
/// ("com.velmora.shop1"), row 9 the shipped progressive package's paid stage (20 diamonds and 500 coins).
/// </summary>
public class PurchaseRefusalTests
{
    private static StorePurchaseAnswer Bought(string product, int shopId, string transaction) =>
        new(StorePurchaseResult.Purchased, product, shopId, transaction);

    /// <summary>
    /// Diamonds and Granted are the totals after the whole list of answers, not per answer; Logged
    /// is a part of the expected error line.
    /// </summary>
    public sealed record Refusal(string Name, StorePurchaseAnswer[] Answers, int Diamonds, int Granted, string Logged)
    {
        /// <summary>
        /// Test runners show a case by this text, so each refusal is listed by its sentence and not
        /// by the record's full contents.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The first two cases never grant, so their totals are 0. In the third, the first of three
    /// equal answers is good and gives the 100 diamonds and one stored purchase; the two repeats
    /// share a single log line.
    /// </summary>
    public static TheoryData<Refusal> Refusals => new()
    {
        new("an answer whose product is not the shop row's grants nothing",
            [Bought("com.velmora.shop2", 1, "forged"), Bought("com.velmora.shop2", 1, "forged")], 0, 0,
            "transaction forged names product \"com.velmora.shop2\", which is not shop row 1's; nothing is granted"),
        new("an answer for a shop row that does not exist grants nothing",
            [Bought("com.velmora.shop1", 999, "nowhere"), Bought("com.velmora.shop1", 999, "nowhere")], 0, 0,
            "which is not shop row 999's"),
        new("the same transaction again grants nothing more",
            [Bought("com.velmora.shop1", 1, "t-1"), Bought("com.velmora.shop1", 1, "t-1"), Bought("com.velmora.shop1", 1, "t-1")], 100, 1,
            "transaction t-1 (shop row 1) was granted before; nothing is granted again"),
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedAnswerGrantsNothingAndIsLoggedOnceInEveryBuild(Refusal c)
    {
        using var f = new ShopFixture();
        GameServices.Current.Register<IAppStore>(new SandboxStore(r => r.Cancel()));
        using var log = EngineLog.Capture();
        // The flag is static and outlives the test, so it is set back in a finally block;
        // otherwise a failure would leave later tests running as a release build.
        Halvik.DebugUtil.IsDevelopmentBuild = false;
        try
        {
            foreach (var answer in c.Answers) StoreUIModel.Instance.OnStoreAnswer(answer);
        }
        finally { Halvik.DebugUtil.IsDevelopmentBuild = true; }
        Assert.Equal(c.Diamonds, DiamondModel.Instance.DiamondNumber());
        Assert.Equal(c.Granted, f.Main.GrantedPurchases.Count);
        // The predicate form demands exactly one matching line: none means the refusal was silent,
        // two that the repeat was logged again.
        Assert.Single(log.Errors, l => l.Contains(c.Logged, StringComparison.Ordinal));
    }

    [Fact]
    public void ABuyOfAShopRowThatDoesNotExistAsksTheStoreNothingAndIsLoggedInEveryBuild()
    {
        using var f = new ShopFixture();
        var asked = 0;
        // The store would confirm if it were asked, so a request that slipped through would show
        // in the counter and could go on to a grant.
        GameServices.Current.Register<IAppStore>(new SandboxStore(r =>
        {
            asked++;
            r.Confirm();
        }));
        using var log = EngineLog.Capture();
        Halvik.DebugUtil.IsDevelopmentBuild = false;
        try { StoreUIModel.Instance.Purchase(999); }
        finally { Halvik.DebugUtil.IsDevelopmentBuild = true; }
        Assert.Equal((0, 0), (asked, f.Main.GrantedPurchases.Count));
        Assert.Single(log.Errors, l => l.Contains("StoreUIModel.Purchase: ", StringComparison.Ordinal) && l.Contains("999", StringComparison.Ordinal));
    }

    [Fact]
    public void ABrokenSaleDocumentIsLoggedOnceInEveryBuildAndOffersNothing()
    {
        using var f = new ShopFixture();
        // The Id is a word where the sale rows need a number, which makes the document unreadable
        // as a sale.
        const string broken = """{ "config": { "config": [ { "Id": "seven", "ShopItemId": 14 } ] }, "uiconfig": { "ItemCount": 1 } }""";
        var sales = Velmora.Config.SaleConfigManager.Instance;
        using var log = EngineLog.Capture();
        Halvik.DebugUtil.IsDevelopmentBuild = false;
        try
        {
            sales.InitServerConfigs("xmas", broken);
            // The same bundle and document once more: the second failure must not add a second log
            // line.
            sales.InitServerConfigs("xmas", broken);
        }
        finally { Halvik.DebugUtil.IsDevelopmentBuild = true; }
        Assert.Empty(sales.serverSaleConfigs);
        var line = Assert.Single(log.Errors, l => l.Contains("SaleConfigManager.InitServerConfigs", StringComparison.Ordinal));
        Assert.Contains("sale document of bundle xmas", line, StringComparison.Ordinal);
    }

    [Fact]
    public void APackageStageWithNoStageRowIsLoggedInEveryBuild()
    {
        using var f = new ShopFixture();
        var tables = ShopStorage.Tables;
        var stages = tables.ProgressivePackConfigs!;
        // Leaves only the free stages, so the paid purchase of shop row 9 finds no stage to belong
        // to. The full list is put back in the finally block together with the build flag.
        tables.ProgressivePackConfigs = stages.Where(r => r.Type == 1).ToList();
        using var log = EngineLog.Capture();
        Halvik.DebugUtil.IsDevelopmentBuild = false;
        try { StoreUIModel.Instance.OnStoreAnswer(Bought("com.velmora.shop9", 9, "stage-1")); }
        finally
        {
            Halvik.DebugUtil.IsDevelopmentBuild = true;
            tables.ProgressivePackConfigs = stages;
        }
        Assert.Equal((0, 0), (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber()));
        Assert.Single(log.Errors, l => l.Contains("purchase(ProgressivePack):  shopItemId:9,   transactionID: stage-1", StringComparison.Ordinal));
    }

    [Fact]
    public void APackageStagePaidWhileTheGameWasClosedIsGrantedOnceAtTheNextStartAndMovesThePackageOn() =>
        PaidWhileClosed.Run("com.velmora.shop9", 9, static _ => ProgressivePackageModel.Instance.DebugTryToOpenProgressivePack(), static (f, transaction) =>
        {
            Assert.Equal((20, 500), (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber()));
            Assert.Equal(9, f.Main.GrantedPurchases[transaction]);
            Assert.Equal(1, Assert.Single(f.Main.ProgressivePack).Progress);
        });
}
