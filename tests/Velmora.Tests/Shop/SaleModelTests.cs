/*
 * Builds a holiday sale document in memory, feeds it to the shared SaleModel as a server answer
 * would arrive, and checks which offers come out, when they open and what a purchase grants.
 * Document serializes offers, links and player groups, Campaign wraps that text in times relative
 * to the fixture's clock, and Apply parses the answer and marks the bundle downloaded. The models
 * are singletons reached through Instance, so a test creates its ShopFixture before it touches
 * them. Offers are then addressed by ids of the form bundle_index, counted from 0 along the
 * player's chain.
 */
using System.Text.Json;
using Framework;
using Halvik.Network.API.Protocol;
using Velmora.Config;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;
using Velmora.Tests.Storage;

namespace Velmora.Tests.Shop;

/// <summary>
/// The holiday sale model over the shipped shop rows 14 ($4.99) and 15 ($9.99), the sale products: the offer chain a
/// player group gets, the refusals of broken campaigns and offers, the daily automatic pop-up, and purchases that grant
/// exactly once. Offers 1 and 3 sell row 14 (500 diamonds and 3000 coins; 1 diamond for offer 3), offer 2 row 15.
/// </summary>
public class SaleModelTests
{
    /// <summary>
    /// Doubles as the prefix of the offer ids: the first offer of the chain becomes "xmas_0",
    /// whatever its Id in the document is.
    /// </summary>
    private const string Bundle = "xmas";
    /// <summary>
    /// In milliseconds, the unit of the campaign times: 24 * 60 * 60 * 1000.
    /// </summary>
    private const long Day = 86_400_000;

    /// <summary>
    /// A paying player for the sandbox store: it confirms inside the callback, so a test can check
    /// balances right after Purchase without running frames. The length of Asked tells how many
    /// purchases reached the store at all.
    /// </summary>
    private sealed class Answering
    {
        public readonly List<SandboxStore.Request> Asked = new();
        public void Ask(SandboxStore.Request r)
        {
            Asked.Add(r);
            r.Confirm();
        }
    }

    // The campaign's sale document: three offers, three player groups and their chains (the small payers' loops).
    private static string Document(Action<JsonElementEditor>? edit = null)
    {
        // The editor gets the same dictionary instances that the document holds, so what a case
        // changes through it ends up in the serialized text.
        var offers = new List<Dictionary<string, object>>
        {
            Offer(1, 14, [101, 201], [500, 3000]),
            Offer(2, 15, [101, 201, 1], [1500, 8000, 2]),
            Offer(3, 14, [101], [1]),
        };
        var doc = new Dictionary<string, object>
        {
            ["config"] = new Dictionary<string, object>
            {
                ["config"] = offers,
                ["singlesalelist"] = new[]
                {
                    Link(1, 2, 1), Link(2, 3, 2), Link(3, 0, 3), // everyone else: 1 → 2 → 3
                    Link(10, 11, 1), Link(11, 10, 2),             // small payers: 1 → 2 → back to 1
                    Link(20, 0, 3),                                // big payers: 3
                },
                ["doublesalelist"] = Array.Empty<object>(),
                ["usergroup"] = new[]
                {
                    Group(1, "-1", "-1", 1),
                    Group(2, "0", "10", 10),
                    Group(3, "10", "100000", 20),
                },
            },
            ["uiconfig"] = new Dictionary<string, object>
            {
                ["ItemCount"] = 1, ["Name"] = "UI_sale_holiday_title", ["ShowUI"] = "HolidaySale/SpecialOffer1", ["MainUIButton"] = "HolidaySale/HolidaySaleButton",
                ["Atlas"] = "HolidaySale/SaleArt",
                ["Icons"] = new[] { Icon(1, 101, "gems_small"), Icon(2, 101, "gems_big"), Icon(3, 201, "coins"), Icon(4, 1, "boost") },
            },
        };
        var editor = new JsonElementEditor(doc, offers);
        // The edit has to run before Serialize; afterwards the text would no longer follow the
        // dictionaries.
        edit?.Invoke(editor);
        return JsonSerializer.Serialize(doc);
    }

    /// <summary>What a case may change in the document.</summary>
    private sealed class JsonElementEditor(Dictionary<string, object> doc, List<Dictionary<string, object>> offers)
    {
        /// <summary>
        /// Single throws when no offer has the id or two share it, so a mistyped case fails here
        /// instead of testing an unchanged document.
        /// </summary>
        public Dictionary<string, object> Offer(int id) => offers.Single(o => (int)o["Id"] == id);
        public Dictionary<string, object> Doc => doc;
    }

    /// <summary>
    /// Items and counts pair by index. CurPrice is made from the id ("$1.99" for offer 1) and so
    /// differs from the $4.99 of shop row 14, which lets a test tell the displayed price from the
    /// one the store is asked for. The values are boxed as objects so that a case can swap in
    /// another type, such as -2.5 for the price.
    /// </summary>
    private static Dictionary<string, object> Offer(int id, int shop, int[] items, int[] counts) => new()
    {
        ["Id"] = id, ["ShopItemId"] = shop, ["MaxBuyCount"] = 5, ["OpenType"] = Array.Empty<int>(), ["OpenTypeParam"] = Array.Empty<int>(),
        ["Discount"] = 40 + id * 10, ["Price"] = 9.99, ["CurPrice"] = "$" + id + ".99", ["RewardItemList"] = items, ["RewardItemCountList"] = counts,
    };

    /// <summary>
    /// A next of 0 ends the chain, and sale names the Id of the offer the link sells. The link's
    /// cap of 1 is lower than the offer's own MaxBuyCount of 5, and it is the link's cap that the
    /// purchase test sees take effect.
    /// </summary>
    private static object Link(int id, int next, int sale) => new { Id = id, MaxBuyCount = 1, NextSaleId = next, SaleConfigId = sale };

    /// <summary>
    /// Only the payment amounts separate the groups; the average and last-payment bounds span -1 to
    /// 100000 throughout. The amounts are dollars in text form while the player's revenue is stored
    /// in cents, so "10" corresponds to 1000 cents. DoubleSaleListId is 0 because the document's
    /// double list is empty.
    /// </summary>
    private static object Group(int id, string min, string max, int single) => new
    {
        Id = id, Desc1 = "", Desc2 = "", AvgPaymentMin = "-1", AvgPaymentMax = "100000", LastPaymentTimeMin = "-1", LastPaymentTimeMax = "100000",
        PaymentAmountMin = min, PaymentAmountMax = max, SingleSaleListId = single, DoubleSaleListId = 0,
    };

    private static object Icon(int id, int item, string pic) => new { Id = id, ItemId = item, RewardItemPic = pic };

    /// <summary>
    /// start and end are offsets from the fixture's present moment; by default the campaign began a
    /// day ago and runs seven more days. While the clock stands still, two calls give campaigns
    /// with equal content, which the tests that send the same answer twice depend on.
    /// </summary>
    private static BundleResActivity Campaign(ShopFixture f, string config, long start = -Day, long end = 7 * Day) => new()
    {
        BundleId = Bundle, BundleType = "sale", StartTime = (ulong)(f.NowMillis + start), EndTime = (ulong)(f.NowMillis + end), Config = config,
    };

    /// <summary>
    /// Puts the campaigns into one answer and runs it through both parsing steps, the second taking
    /// the first one's result. The returned model is the shared instance, so a reference kept from
    /// an earlier call shows the data of a later one too.
    /// </summary>
    private static SaleModel Apply(ShopFixture f, params BundleResActivity[] campaigns)
    {
        var answer = new SGetNewResBundles();
        answer.BundleActivities.AddRange(campaigns);
        var model = SaleModel.Instance;
        model.ParseActivityServerData(model.ParseServerData(answer));
        // Nothing is fetched in these tests; the model is simply told that the bundle is there.
        // Only the "xmas" bundle is marked, also when other campaigns are passed.
        model.MarkDownloaded(Bundle);
        return model;
    }

    /// <summary>
    /// Translates the positional ids back into the document's offer numbers, so [1, 3] says both
    /// which offers survived and in what order they follow.
    /// </summary>
    private static int[] OfferIds(SaleModel model) => model.ActivityBundleIdList.Select(id => model.GetConfig(id)!.Id).ToArray();

    public sealed record ChainCase(string Name, ulong RevenueCents, int[] Offers, bool LoopLogged)
    {
        /// <summary>
        /// Gives the test runner the case's sentence in place of the record's generated member
        /// listing.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Traced through the links: 500 cents is $5, group 2, link 10 (offer 1), link 11 (offer 2),
    /// then back to 10, where the chain is cut. 1000 cents touches both group 2's upper and group
    /// 3's lower bound and must go to group 2; 1001 goes to link 20 and offer 3. Revenue 0 equals
    /// group 2's lower bound, yet the fallback group is expected.
    /// </summary>
    public static TheoryData<ChainCase> Chains => new()
    {
        new("a player who never paid gets the fallback group's chain", 0, [1, 2, 3], false),
        new("a small payer's chain comes back to its first link: it is cut there and logged", 500, [1, 2], true),
        new("exactly the upper bound of payments is inside the small payers", 1000, [1, 2], true),
        new("a cent above it is a big payer", 1001, [3], false),
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void EachPlayerGroupGetsItsOwnOfferChain(ChainCase c)
    {
        using var f = new ShopFixture();
        using var log = new DebugLogCapture();
        f.Storage.Common.RevenueUSDCents = c.RevenueCents;
        // A player without revenue keeps the untouched payment count and time, so that case
        // describes someone who never paid rather than someone who paid nothing.
        if (c.RevenueCents > 0)
        {
            f.Storage.Common.RevenueCount = 1;
            f.Storage.Common.LastRevenueTime = (ulong)(f.NowMillis - Day);
        }
        var model = Apply(f, Campaign(f, Document()));
        Assert.Equal(c.Offers, OfferIds(model));
        // The ids are numbered by position without gaps: a chain of two gives xmas_0 and xmas_1.
        Assert.Equal(Enumerable.Range(0, c.Offers.Length).Select(k => Bundle + "_" + k), model.ActivityBundleIdList);
        // The same answer a second time must not log the loop again, hence the expected count of 1
        // and not 2 below.
        Apply(f, Campaign(f, Document()));
        Assert.Equal(c.LoopLogged ? 1 : 0, log.Lines.Count(l => l.Contains("the chain comes back to link 10", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The campaign is a function because its times need the fixture's clock, which does not exist
    /// yet when the static case list is built.
    /// </summary>
    public sealed record BadCase(string Name, Func<ShopFixture, BundleResActivity> Campaign, int[] Offers, string Logged)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// A refused offer drops out while the chain goes on past it: without offer 2 the player still
    /// gets [1, 3]. A refused campaign leaves no offers. The case that ends before it starts puts
    /// both times in the future (start in 24 hours, end in 12), so it cannot be mistaken for one
    /// that has ended; the ended case stops one millisecond before now.
    /// </summary>
    public static TheoryData<BadCase> BadInput => new()
    {
        new("an offer naming no shop row is left out", f => Campaign(f, Document(d => d.Offer(2)["ShopItemId"] = 999)), [1, 3], "offer 2: ShopItemId 999 names no shop row"),
        new("an offer selling a shop row that is no sale product is left out", f => Campaign(f, Document(d => d.Offer(1)["ShopItemId"] = 1)), [2, 3], "offer 1: ShopItemId 1 is a shop row of product type 0"),
        new("an offer priced 0 is left out", f => Campaign(f, Document(d => d.Offer(3)["Price"] = 0)), [1, 2], "offer 3: price 0 is not above 0"),
        new("an offer priced below 0 is left out", f => Campaign(f, Document(d => d.Offer(3)["Price"] = -2.5)), [1, 2], "offer 3: price -2.5 is not above 0"),
        new("an offer whose amounts do not pair with its items is left out", f => Campaign(f, Document(d => d.Offer(1)["RewardItemCountList"] = new[] { 5 })), [2, 3], "differ in length"),
        new("a campaign that has ended is skipped", f => Campaign(f, Document(), -2 * Day, -1), [], "the campaign has ended"),
        new("a campaign ending before it starts is skipped", f => Campaign(f, Document(), Day, Day / 2), [], "end_time is not after start_time"),
        new("a campaign whose id cannot name a folder is skipped", f => { var c = Campaign(f, Document()); c.BundleId = "../x"; return c; }, [], "cannot name a folder"),
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void ABrokenOfferOrCampaignIsRefusedOnceAndNeverSold(BadCase c)
    {
        using var f = new ShopFixture();
        using var log = new DebugLogCapture();
        var model = Apply(f, c.Campaign(f));
        // The second, equal answer is what proves "once": the refusal may appear on a single log
        // line after both.
        Apply(f, c.Campaign(f));
        Assert.Equal(c.Offers, OfferIds(model));
        Assert.Single(log.Lines, l => l.Contains(c.Logged, StringComparison.Ordinal));
        // Nothing of a refused offer can be bought: no offer sells a row it does not name.
        foreach (var id in model.ActivityBundleIdList) Assert.Contains(model.GetConfig(id)!.ShopItemId, new[] { 14, 15 });
    }

    /// <summary>
    /// Uses the campaign the test peer serves instead of the built document, so that the fixture's
    /// offers, icons and atlas are checked against one another.
    /// </summary>
    [Fact]
    public void ThePeersFixtureCampaignGivesEveryRewardItemAPictureOfItsAtlas()
    {
        using var f = new ShopFixture();
        using var log = new DebugLogCapture();
        var text = File.ReadAllText(Path.Combine(TestPeer.FixtureFolder, "bundle_activities.json"));
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        // Campaign takes the sale document as text, so the config object is cut out as raw JSON
        // rather than read field by field.
        var config = doc.RootElement.GetProperty("bundle_activities")[0].GetProperty("config").GetRawText();
        var model = Apply(f, Campaign(f, config));
        Assert.Equal([1, 2], OfferIds(model));
        Assert.DoesNotContain(log.Lines, l => l.Contains("no RewardItemPic", StringComparison.Ordinal));
        var atlas = File.ReadAllText(Path.Combine(TestPeer.FixtureFolder, "bundle-src", "holidaysale", "Atlases", "HolidaySale", "SaleArt.json"));
        // The picture name is searched together with its quotes, so a longer name that merely
        // contains it does not count as a match.
        foreach (var id in model.ActivityBundleIdList)
            foreach (var pic in model.GetConfig(id)!.RewardItemPic) Assert.Contains("\"" + pic + "\"", atlas, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both campaigns travel in one answer, the good one first. The second has a text where its
    /// offer's Id should be a number; it must add no offers of its own, repeat none of the first
    /// campaign's, and leave a single log line.
    /// </summary>
    [Fact]
    public void ABrokenDocumentAfterAGoodOneIsNotReadAsTheGoodOnesOffers()
    {
        using var f = new ShopFixture();
        using var log = new DebugLogCapture();
        var broken = Campaign(f, """{ "config": { "config": [ { "Id": "seven", "ShopItemId": 14 } ] }, "uiconfig": { "ItemCount": 1 } }""");
        broken.BundleId = "spring";
        var model = Apply(f, Campaign(f, Document()), broken);
        Assert.Equal(new[] { Bundle + "_0", Bundle + "_1", Bundle + "_2" }, model.ActivityBundleIdList);
        Assert.Single(log.Lines, l => l.Contains("sale document of bundle spring", StringComparison.Ordinal));
    }

    /// <summary>
    /// At noon the calendar day is 43,200,000 ms old. A pop-up 43,199,000 ms ago was at 00:00:01
    /// today and blocks another; one 43,201,000 ms ago was at 23:59:59 yesterday and does not. The
    /// limit is therefore the date, not 24 elapsed hours.
    /// </summary>
    [Theory]
    // the last automatic pop-up (ms before now; null: never), whether the offer pops up now; the clock is 12:00 UTC
    [InlineData(null, true)]
    [InlineData(60_000L, false)]
    [InlineData(43_199_000L, false)]
    [InlineData(43_201_000L, true)]
    [InlineData(Day, true)]
    public void AnOfferPopsUpAutomaticallyAtMostOnceACalendarDay(long? poppedAgo, bool popsUp)
    {
        using var f = new ShopFixture();
        // The clock is set before the campaign is made, because the campaign's times are computed
        // from it.
        f.Clock.UtcNow = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
        var model = Apply(f, Campaign(f, Document()));
        var id = model.ActivityBundleIdList[0];
        if (poppedAgo is { } ago) model.GetStorageCookSaleData(id).LastPopTime = f.NowMillis - ago;
        // The second argument asks for an automatic opening. With false, as below, the day's limit
        // does not apply and the offer can open in every case.
        Assert.Equal(popsUp, model.CheckIfCanOpen(id, true));
        Assert.True(model.CheckIfCanOpen(id, false));
    }

    [Fact]
    public void TheOpenWindowIsStrictlyInsideTheServerTimes()
    {
        using var f = new ShopFixture();
        // An offset of 0 puts the start exactly at now, the boundary the first check is about.
        var model = Apply(f, Campaign(f, Document(), 0, Day));
        var id = model.ActivityBundleIdList[0];
        Assert.False(model.IsActivityOpened(id)); // the start equals now
        f.Clock.UtcNow = f.Clock.UtcNow.AddMilliseconds(1);
        Assert.True(model.IsActivityOpened(id));
        // 86,399,999 ms remain, and the part of a second is cut off, not rounded up to 24 hours.
        Assert.Equal("23:59:59", model.GetActivityLeftTimeString(id));
        f.Clock.UtcNow = f.Clock.UtcNow.AddMilliseconds(Day - 1);
        Assert.False(model.IsActivityOpened(id)); // the end equals now
        Assert.Equal("00:00:00", model.GetActivityLeftTimeString(id));
    }

    /// <summary>
    /// Follows one offer from the displayed price through the store to the grant, then tries to
    /// obtain it again in three ways: by buying, by replaying the transaction and by an answer that
    /// does not match.
    /// </summary>
    [Fact]
    public void ABoughtOfferGrantsOnceAndMovesTheChainOn()
    {
        using var f = new ShopFixture();
        var player = new Answering();
        // The store has to be registered before Purchase, which sends its request to the
        // registered IAppStore.
        GameServices.Current.Register<IAppStore>(new SandboxStore(player.Ask));
        var model = Apply(f, Campaign(f, Document()));
        Assert.Equal("$1.99", model.GetCurrentPrice(Bundle + "_0"));

        model.Purchase(Bundle + "_0");
        // The store is asked for the price of shop row 14, not for the document's CurPrice of
        // $1.99.
        Assert.Equal("$4.99", Assert.Single(player.Asked).Price);
        Assert.Equal((500, 3000), (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber()));
        Assert.Equal(1, model.GetStorageCookSaleData(Bundle + "_0").BuyCount);
        // GrantedPurchases is keyed by transaction id, with the shop row as its value. The id is
        // kept here to replay it further down.
        var transaction = Assert.Single(f.Main.GrantedPurchases).Key;
        Assert.Equal(HvBI.ItemChangeReason.DoubleSale, ShopFixture.LastChange().Args.reason);
        Assert.Equal(transaction, ShopFixture.LastChange().Args.data2);

        // The link's cap is 1: the chain moves on to offer 2, and a second purchase of offer 1 is not started.
        Assert.False(model.CheckIfCanOpen(Bundle + "_0", false));
        Assert.Equal(Bundle + "_1", model.ActivityBundleIdList.First(id => model.CheckIfCanOpen(id, false)));
        model.Purchase(Bundle + "_0");
        // Still one request: the exhausted offer is stopped before the store is asked.
        Assert.Single(player.Asked);

        // The same transaction again, and an answer naming another product, grant nothing.
        var shop = StoreUIModel.Instance;
        // The replay repeats the recorded transaction exactly. The second answer has a new
        // transaction id but pairs shop row 14 with another product, so the mismatch is what has
        // to stop it.
        shop.OnStoreAnswer(new StorePurchaseAnswer(StorePurchaseResult.Purchased, "com.velmora.shop14", 14, transaction));
        shop.OnStoreAnswer(new StorePurchaseAnswer(StorePurchaseResult.Purchased, "com.velmora.shop1", 14, "forged"));
        Assert.Equal((500, 3000), (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber()));
        Assert.Equal(1, model.GetStorageCookSaleData(Bundle + "_0").BuyCount);
    }

    /// <summary>
    /// Two fixtures over one folder play two runs of the game. The first leaves a paid but
    /// unfinished purchase behind; the second must hold it until the sale data is known, then grant
    /// and finish it.
    /// </summary>
    [Fact]
    public void ASalePurchaseFinishedWhileTheGameWasClosedWaitsForTheSaleDataAndIsGrantedOnce()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-sale-" + Guid.NewGuid().ToString("N"));
        try
        {
            string transaction;
            using (var f = new ShopFixture(folder))
            {
                var store = new SandboxStore(r => r.Confirm());
                // The purchase goes straight to the store with an empty callback, so no game code
                // grants or finishes it and the transaction stays unfinished.
                store.Purchase("com.velmora.shop15", 15, "sale", "$9.99", _ => { });
                transaction = store.UnfinishedPurchases().Single().TransactionId!;
                // Without this save the second fixture would have no unfinished purchase to find.
                f.Storage.Manager.SaveToLocal();
            }
            using (var f = new ShopFixture(folder))
            {
                using var log = new DebugLogCapture();
                // This store cancels whatever it is asked, so anything granted below can only come
                // from the resumed transaction.
                GameServices.Current.Register<IAppStore>(new SandboxStore(r => r.Cancel()));
                var shop = StoreUIModel.Instance;
                // Before the sale data arrives: nothing is granted and the transaction stays with the store.
                shop.ResumeUnfinishedPurchases();
                // Resuming twice checks that the waiting notice is logged once; the repeat after
                // the sale data arrives checks that the grant happens once.
                shop.ResumeUnfinishedPurchases();
                Assert.Equal(0, DiamondModel.Instance.DiamondNumber());
                Assert.Single(StoreUIModel.Store.UnfinishedPurchases());
                Assert.Single(log.Lines, l => l.Contains("a sale no known offer sells yet: the sale data; it waits", StringComparison.Ordinal));

                var model = Apply(f, Campaign(f, Document()));
                shop.ResumeUnfinishedPurchases();
                shop.ResumeUnfinishedPurchases();
                // These are the amounts of offer 2, which sells row 15: 1500 diamonds, 8000 coins
                // and two of boost 1.
                Assert.Equal((1500, 8000, 2), (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber(), shop.BoostCount(1)));
                Assert.Equal(15, f.Main.GrantedPurchases[transaction]);
                Assert.Equal(1, model.GetStorageCookSaleData(Bundle + "_1").BuyCount);
                Assert.Empty(StoreUIModel.Store.UnfinishedPurchases());
            }
        }
        finally { StorageFixture.Cleanup(folder); }
    }

    [Fact]
    public void TheSameAnswerAgainChangesNothingAndRaisesNoUpdate()
    {
        using var f = new ShopFixture();
        var updates = 0;
        // The listener is added before the first Apply, so that the first answer's update is
        // counted as well.
        EventDispatcher.Instance.AddEventListener(SaleUpdateEvent.Type, _ => updates++);
        var model = Apply(f, Campaign(f, Document()));
        // Frames run after each answer so that an update raised with a delay is counted before the
        // next answer is sent.
        f.Storage.Engine.Frames();
        Apply(f, Campaign(f, Document()));
        f.Storage.Engine.Frames();
        Assert.Equal(1, updates);
        Assert.Equal(3, model.ActivityBundleIdList.Count);
        var later = Campaign(f, Document(), end: 8 * Day);
        Apply(f, later);
        f.Storage.Engine.Frames();
        Assert.Equal(2, updates);
        // The new end time must reach the last offer of the chain too, not just the first.
        Assert.Equal(later.EndTime, model.GetConfig(Bundle + "_2")!.EndTime);
    }
}
