using System.Text.Json.Nodes;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Shop;

namespace Velmora.Tests.Events;

/// <summary>
/// The festival bundle event over the shop's tables, the sandbox store and the event's own templates: which bundle 1
/// the player is offered, the bundle-2 chain moving on with each purchase (granted once per transaction), the shop's
/// scroll offset, a broken festival table, the notice from the home's pop-up step and from the debug entry, and the
/// festival cells in the shop window.
/// </summary>
public sealed class FestivalBundleTests : IDisposable
{
    private readonly ShopUi _s = new();
    private readonly DebugLogCapture _log = new();

    private static FestivalBundleActivityModel Model => FestivalBundleActivityModel.Instance;

    public FestivalBundleTests()
    {
        Velmora.Engine.Resources.AddProvider(new EventSourceFolder("eventres", "festival"));
        FestivalBundleActivityModel.Register();
    }

    public void Dispose()
    {
        _log.Dispose();
        _s.Dispose();
    }

    /// <summary>The fixture's festival document, changed by <paramref name="edit"/>.</summary>
    private static string Document(Action<JsonNode>? edit = null)
    {
        var doc = JsonNode.Parse(EventHarness.FixtureDocument("festivalbundle.json"))!;
        edit?.Invoke(doc);
        return doc.ToJsonString();
    }

    private void Open(string? config = null, long endMs = 7 * 86_400_000L, string id = "festival-1")
    {
        var now = APIManager.Instance.GetServerTime();
        var list = new SGetResActivities();
        list.Activities.Add(new ResActivity
        {
            ActivityId = id, ActivityType = "OPS_EVENT_TYPE_FESTIVAL_SALE", StartTime = now - 3_600_000, EndTime = (ulong)((long)now + endMs),
            RewardEndTime = (ulong)((long)now + endMs + 3_600_000), Config = config ?? Document(),
        });
        ActivityModel.Instance.ParseActivityServerData(list);
        _s.Ui.Frames();
    }

    private static void Paid(bool paid) => StorageManager.Instance.GetStorage<StorageCommon>().RevenueUSDCents = paid ? 199UL : 0UL;

    private static List<BundleConfig> All => ShopStorage.Tables.BundleConfigs!.ToList();

    private static int[] Offers(bool showShop) => Model.ConfigFestivalBundle(All, showShop).Select(b => b.BundleId).ToArray();

    private static StorageFestivalActivityBundle Record => Model.GetStorageActivityData()!;

    private static void StoreAnswers(int shopId, string transaction) =>
        StoreUIModel.Instance.OnStoreAnswer(new StorePurchaseAnswer(StorePurchaseResult.Purchased, "com.velmora.shop" + shopId, shopId, transaction));

    private static T? Window<T>(string path) where T : UIWindow => UIManager.Instance.GetOpenedWindowByPath(path) as T is { mIsOpen: true } w ? w : null;

    /// <summary>The shop's pop-up of a granted bundle, confirmed as the player does (the shop tells its cells then).</summary>
    internal static void ConfirmPurchase() =>
        Assert.IsAssignableFrom<shopPurchaseController>(UIManager.Instance.GetOpenedWindowByPath(shopPurchase2Controller.AssetPath)).OnOk();

    [Theory]
    // paid when the festival was first shown, paid now, asked by the shop (else the notice) -> bundle 1 offered
    [InlineData(false, false, true, 71)]
    [InlineData(false, true, true, 71)]   // paid later: the shop keeps the first offer
    [InlineData(true, true, true, 72)]
    [InlineData(false, true, false, 72)]  // the notice goes by the payment now
    [InlineData(true, false, false, 71)]
    public void BundleOneIsChosenByWhetherThePlayerHadPaid(bool paidAtPanel, bool paidNow, bool showShop, int expected)
    {
        Open();
        Paid(paidAtPanel);
        Model.MarkOpenPanel();
        Paid(paidNow);
        Assert.Equal(new[] { expected, 73 }, Offers(showShop));
    }

    [Fact]
    public void EachChainPurchaseIsGrantedOnceAndMovesTheChainOnUntilItsLastLevel()
    {
        Open();
        Model.MarkOpenPanel();
        Assert.Equal(-500f, Model.MoveOffset());
        var coins = CoinModel.Instance.CoinNumber();
        var boosts = StoreUIModel.Instance.BoostCount(3);

        StoreAnswers(73, "t-73");
        StoreAnswers(73, "t-73");
        Assert.Equal((coins + 1500, boosts + 2), (CoinModel.Instance.CoinNumber(), StoreUIModel.Instance.BoostCount(3)));
        Assert.Equal((1, false), (Record.Bundle2PurchaseLv, Record.IsBundle2Finish));
        Assert.Equal(new[] { 71, 74 }, Offers(true));

        StoreAnswers(74, "t-74");
        Assert.Equal(new[] { 71, 75 }, Offers(true));
        StoreAnswers(75, "t-75");
        Assert.Equal((3, true), (Record.Bundle2PurchaseLv, Record.IsBundle2Finish));
        Assert.Equal(new[] { 71 }, Offers(true));
        Assert.Equal(-250f, Model.MoveOffset());
        Assert.True(FestivalBundleActivityModel.NeedShowSale());

        StoreAnswers(71, "t-71");
        Assert.True(Record.IsBundle1Finish);
        Assert.Empty(Offers(true));
        Assert.Equal(0f, Model.MoveOffset());
        Assert.False(FestivalBundleActivityModel.NeedShowSale());
        // A bundle of neither table (the shop's kitchen bundle) changes nothing.
        StoreAnswers(5, "t-5");
        Assert.Equal((3, true, true), (Record.Bundle2PurchaseLv, Record.IsBundle1Finish, Record.IsBundle2Finish));
    }

    [Fact]
    public void BeforeTheFestivalWasShownTheShopGetsNoOffersNoOffsetAndNoBadge()
    {
        Open();
        var big = new List<BundleConfig>();
        Model.ConfigShopFestivalBundle(All, big);
        Assert.Empty(big);
        Assert.Equal(0f, Model.MoveOffset());
        Assert.False(FestivalBundleActivityModel.NeedShowSale());
        Model.MarkOpenPanel();
        Model.ConfigShopFestivalBundle(All, big);
        Assert.Equal(new[] { 71, 73 }, big.Select(b => b.BundleId));
        Assert.True(FestivalBundleActivityModel.NeedShowSale());
    }

    [Theory]
    // levels bought -> bundle-2 offer (a stored level past the list's end offers the first level again)
    [InlineData(0, 73)]
    [InlineData(2, 75)]
    [InlineData(5, 73)]
    public void TheChainsOfferFollowsTheLevelsBought(int bought, int expected)
    {
        Open();
        Record.Bundle2PurchaseLv = bought;
        Assert.Equal(expected, Offers(false)[1]);
    }

    [Fact]
    public void ABoughtChainOfferIsReplacedInTheShopsListByTheNextLevelOrRemovedAtTheEnd()
    {
        Open();
        var rows = All;
        BundleConfig Row(int id) => rows.Single(b => b.BundleId == id);
        var big = new List<BundleConfig> { Row(1), Row(73), Row(2) };
        Assert.Same(Row(74), Model.HandlePurchaseBundle2UI(Row(73), big));
        Assert.Equal(new[] { 1, 74, 2 }, big.Select(b => b.BundleId));
        Model.HandlePurchaseBundle2UI(Row(74), big);
        Assert.Null(Model.HandlePurchaseBundle2UI(Row(75), big));
        Assert.Equal(new[] { 1, 2 }, big.Select(b => b.BundleId));
        Assert.Null(Model.HandlePurchaseBundle2UI(Row(1), big));
        Assert.Equal(2, big.Count);
    }

    [Fact]
    public void AChainThatLoopsIsCutAndLoggedOnceAndItsLastLevelEndsIt()
    {
        Open(Document(d => d["bundle2"]![2]!["NextID"] = 73));
        Assert.Single(_log.Lines, l => l.Contains("table \"bundle2\", row 3: NextID 73 leads back to row 1, a circle", StringComparison.Ordinal));
        StoreAnswers(73, "t-1");
        StoreAnswers(74, "t-2");
        StoreAnswers(75, "t-3");
        Assert.True(Record.IsBundle2Finish);
        Assert.DoesNotContain(Offers(true), id => id is 73 or 74 or 75);
        var big = All.Where(b => b.BundleId == 75).ToList();
        Assert.Null(Model.HandlePurchaseBundle2UI(big[0], big));
        Assert.Empty(big);
    }

    public static readonly TheoryData<string, Action<JsonNode>, string, int[]> BrokenTables = new()
    {
        { "a festival row lacking its bundle-2 ids", d => d["festivalbundle"]![1]!.AsObject().Remove("Bundle2_id"), "festival row 2: field \"Bundle2_id\" is empty", new[] { 71 } },
        { "an offer naming no shop row", d => d["bundle1"]![0]!["ShopId"] = 999, "table \"bundle1\", row 1: ShopId 999 names no bundle row of the shop", new[] { 73 } },
        { "ids that are not numbers", d => d["festivalbundle"]![1]!["Bundle1_id"] = "one,2", "field \"Bundle1_id\" is \"one,2\", expected whole numbers", new[] { 72, 73 } },
        { "a window path climbing out of the resources", d => d["festivalbundle"]![1]!["ShowUI"] = "../../../etc/passwd", "field \"ShowUI\" is \"../../../etc/passwd\", not a plain resource path", new[] { 71, 73 } },
        { "a chain running off the table", d => d["bundle2"]![1]!["NextID"] = 998, "table \"bundle2\", row 2: NextID 998 names no bundle row of the shop", new[] { 71, 73 } },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void ABrokenFestivalTableIsReportedOnceNamingTheRowAndOffersOnlyWhatWorks(string what, Action<JsonNode> edit, string line, int[] offered)
    {
        Open(Document(edit));
        Assert.True(Model.IsActivityOpened(), what);
        Assert.Single(_log.Lines, l => l.Contains(line, StringComparison.Ordinal));
        Assert.Equal(offered, Offers(false));
        Assert.Equal(UIFestivalBundleNoticeController.AssetPath, UIFestivalBundleNoticeController.WindowPath);
    }

    [Fact]
    public void AFestivalWhoseEndIsPastOffersNothingAndItsNoticeDoesNotPopUp()
    {
        Open(endMs: -60_000);
        Assert.False(Model.IsActivityOpened());
        Assert.Empty(Offers(false));
        Assert.False(Model.TryAutoOpen());
        Assert.Null(Window<UIFestivalBundleNoticeController>(UIFestivalBundleNoticeController.WindowPath));
    }

    [Fact]
    public void AFestivalPurchaseFinishedWhileTheGameWasClosedWaitsForTheEventListThenMovesTheChain()
    {
        var coins = CoinModel.Instance.CoinNumber();
        StoreAnswers(73, "t-early");
        Assert.Equal(coins, CoinModel.Instance.CoinNumber());
        Assert.Single(_log.Lines, l => l.Contains("before the event list has arrived", StringComparison.Ordinal));
        Open();
        // The list's update resumes the store's unfinished purchases (the sandbox store keeps none here): hand it again.
        StoreAnswers(73, "t-early");
        Assert.Equal(coins + 1500, CoinModel.Instance.CoinNumber());
        Assert.Equal(1, Record.Bundle2PurchaseLv);
    }

    [Fact]
    public void TheHomeStepOpensTheNoticeAsTheStartPanelOnceAndItsCloseFliesTheOffers()
    {
        Open();
        Paid(false);
        Assert.True(Model.ShouldOpenPanel());
        Assert.True(Model.TryAutoOpen());
        _s.Ui.Frames(30);
        var notice = Window<UIFestivalBundleNoticeController>(UIFestivalBundleNoticeController.AssetPath)!;
        Assert.Equal(new[] { 71, 73 }, notice.Rows.Select(r => r.BundleId));
        Text At(string path) => notice.transform.Find(path)!.GetComponent<Text>()!;
        Assert.Equal(("Festival Gift", "50%", "Stocking Surprise", "40%"),
            (At(UIFestivalBundleNoticeController.PathCell1 + "/Title").text, At(UIFestivalBundleNoticeController.PathCell1 + "/Label/Discount").text,
             At(UIFestivalBundleNoticeController.PathCell2 + "/Title").text, At(UIFestivalBundleNoticeController.PathCell2 + "/Label/Discount").text));
        Assert.StartsWith("Winter feast", At(SaleNoticeWindow.PathDesc).text);
        Assert.Contains(HvBI.PendingGameEvents, e => e == GameEventType.GAME_EVENT_XMAS_BUNDLE_POP);
        Assert.True(Record.IsShowActivityStartPanel);
        Assert.False(Model.ShouldOpenPanel());
        // Once a run of the program: the step opens nothing more.
        Assert.False(Model.TryAutoOpen());

        notice.closeClicked();
        _s.Ui.Frames(120);
        Assert.Null(Window<UIFestivalBundleNoticeController>(UIFestivalBundleNoticeController.AssetPath));
        // A later run of the program shows it once more while nothing of it has been bought.
        Model.IsAutoOpenWindow = false;
        Assert.True(Model.NeedShowPop());
        StoreAnswers(73, "t-pop");
        Assert.False(Model.NeedShowPop());
    }

    [Theory]
    [InlineData(2, GameEventType.GAME_EVENT_XMAS_BUNDLE_POP, GameEventType.GAME_EVENT_HALLOWEEN_BUNDLE_POP)]
    [InlineData(1, GameEventType.GAME_EVENT_HALLOWEEN_BUNDLE_POP, GameEventType.GAME_EVENT_XMAS_BUNDLE_POP)]
    public void TheNoticeReportsItsPopByTheFestivalsDay(int festival, GameEventType sent, GameEventType notSent)
    {
        Open(Document(d => d["activityconfig"]![0]!["BundleId"] = festival));
        Assert.Equal((FestivalDayType)festival, Model.FestivalDay);
        Assert.NotNull(UIFestivalBundleNoticeController.Open());
        _s.Ui.Frames(2);
        Assert.Contains(sent, HvBI.PendingGameEvents);
        Assert.DoesNotContain(notSent, HvBI.PendingGameEvents);
    }

#if DEBUG
    [Fact]
    public void TheDebugEntryOpensTheNoticeAndItsButtonLeadsIntoTheShopWithTheFestivalCells()
    {
        Open();
        Model.MarkOpenPanel();
        SROptions.Current.PopUIFestivalBundleNotice();
        _s.Ui.Frames(30);
        var notice = Window<UIFestivalBundleNoticeController>(UIFestivalBundleNoticeController.AssetPath)!;
        notice.ButtonClicked();
        _s.Ui.Frames(60);
        Assert.Null(Window<UIFestivalBundleNoticeController>(UIFestivalBundleNoticeController.AssetPath));
        var shop = Window<GameShopPanelController>(GameShopPanelController.AssetPath)!;
        Assert.Equal(BiParm.StoreType.Purchase, shop.TabType);
    }
#endif

    [Fact]
    public void TheShopShowsTheFestivalCellsFromTheFestivalsAtlasAndRefillsTheChainCellAfterAPurchase()
    {
        Open();
        Model.MarkOpenPanel();
        var shop = _s.OpenShop();
        shop.BuyItemClick(0);
        _s.Ui.Frames(200);
        var one = Assert.Single(shop.BigCells.OfType<ItemFestivalBundle1>());
        var two = Assert.Single(shop.BigCells.OfType<ItemFestivalBundle2>());
        Assert.Equal((71, 73), (one.ShopId, two.ShopId));
        Image Bg(FestivalBundleCell c) => c.transform.Find(FestivalBundleCell.PathBg)!.GetComponent<Image>()!;
        Assert.Equal(Atlases.GetSprite("FestivalXmasAtlas", "festival_bg_red"), Bg(one).sprite);
        Assert.Equal(Atlases.GetSprite("FestivalXmasAtlas", "festival_stocking"), two.transform.Find(FestivalBundleCell.PathIcon)!.GetComponent<Image>()!.sprite);
        Assert.Equal("40%", two.transform.Find(FestivalBundleCell.PathOff)!.GetComponent<Text>()!.text);
        Assert.Equal(1, two.ShownContentCells());

        var coins = CoinModel.Instance.CoinNumber();
        shop.BuyItemClick(73);
        _s.Ui.Frames(5);
        ConfirmPurchase();
        _s.Ui.Frames(30);
        Assert.Equal(coins + 1500, CoinModel.Instance.CoinNumber());
        Assert.Same(two, Assert.Single(shop.BigCells.OfType<ItemFestivalBundle2>()));
        Assert.Equal(74, two.ShopId);
        Assert.Equal(2, two.ShownContentCells());
        Assert.Equal(1, Record.Bundle2PurchaseLv);

        // A level whose first item is diamonds moves the cell on just the same, and the last level's cell leaves.
        var diamonds = DiamondModel.Instance.DiamondNumber();
        shop.BuyItemClick(74);
        _s.Ui.Frames(5);
        ConfirmPurchase();
        _s.Ui.Frames(30);
        Assert.Equal(diamonds + 150, DiamondModel.Instance.DiamondNumber());
        Assert.Equal(75, two.ShopId);
        shop.BuyItemClick(75);
        _s.Ui.Frames(5);
        ConfirmPurchase();
        _s.Ui.Frames(30);
        Assert.Empty(shop.BigCells.OfType<ItemFestivalBundle2>());
        Assert.True(Record.IsBundle2Finish);

        shop.BuyItemClick(71);
        _s.Ui.Frames(5);
        ConfirmPurchase();
        _s.Ui.Frames(30);
        Assert.Empty(shop.BigCells.OfType<ItemFestivalBundle1>());
        Assert.True(Record.IsBundle1Finish);
        Assert.Equal(new[] { 5, 13 }, shop.BigCells.Select(c => ((ItemShopBundle)c).ShopId));
    }

    [Fact]
    public void WithoutACurrentFestivalRowTheCellsTakeTheDefaultTemplatesAndTheShopsAtlas()
    {
        Open(Document(d => d["activityconfig"]![0]!["BundleId"] = 7));
        Assert.Null(FestivalBundleConfigManager.Instance.GetCurrentConfig());
        Assert.Equal((FestivalBundleCell.DefaultTemplate1, FestivalBundleCell.DefaultTemplate2, "UIShopAtlas"),
            (ItemFestivalBundle1.TemplatePath, ItemFestivalBundle2.TemplatePath, FestivalBundleCell.Atlas));
        var parent = new GameObject("cells", typeof(RectTransform)).transform;
        var cell = ItemFestivalBundle1.Create(parent)!;
        var kitchen = All.Single(b => b.BundleId == 1);
        cell.SetItemData(kitchen.ShopItemId, kitchen);
        Assert.Equal(Atlases.GetSprite("UIShopAtlas", "bundle_kitchen"), cell.transform.Find(FestivalBundleCell.PathIcon)!.GetComponent<Image>()!.sprite);
        Assert.Single(_log.Lines, l => l.Contains("the festival table has no row 7", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFestivalCellTemplatesHaveThePartsTheirCellsLookUp()
    {
        foreach (var (template, paths) in new[]
        {
            (FestivalBundleCell.DefaultTemplate1, FestivalBundleCell.ChildPaths),
            (FestivalBundleCell.DefaultTemplate2, FestivalBundleCell.ChildPaths),
        })
        {
            var t = Velmora.Engine.Templates.Load(ShopCells.Folder + template)!;
            Assert.Empty(t.Problems);
            foreach (var p in paths) Assert.True(t.HasPath(p), $"{template}: the template has no \"{p}\"");
        }
    }
}

/// <summary>The festival notice over the home screen: its close flies both pictures into the HUD's shop button, the shop's badge off until the second lands.</summary>
public sealed class FestivalNoticeAtHomeTests
{
    // At home with the festival open (its windows from the event's sources).
    private static Velmora.Tests.Framework.Core.GameHarness AtHomeWithTheFestival(string id)
    {
        var h = ShopAtHome.Start();
        Velmora.Engine.Resources.AddProvider(new EventSourceFolder("eventres", "festival"));
        var now = APIManager.Instance.GetServerTime();
        var list = new SGetResActivities();
        list.Activities.Add(new ResActivity
        {
            ActivityId = id, ActivityType = "OPS_EVENT_TYPE_FESTIVAL_SALE", StartTime = now - 3_600_000, EndTime = now + 86_400_000,
            RewardEndTime = now + 90_000_000, Config = EventHarness.FixtureDocument("festivalbundle.json"),
        });
        ActivityModel.Instance.ParseActivityServerData(list);
        h.Frames(2);
        return h;
    }

    [Fact]
    public void ClosingFliesTwoPicturesIntoTheShopButtonAndTheBadgeComesBackAfterTheSecond()
    {
        using var h = AtHomeWithTheFestival("festival-home");
        // Shown as the start panel: the HUD's own refresh would light the badge for the festival's offers.
        FestivalBundleActivityModel.Instance.MarkOpenPanel();
        var notice = UIFestivalBundleNoticeController.Open()!;
        h.Frames(30);
        IBadges.Current!.Set(SaleNoticeWindow.ShopSaleBadge, 1);
        static int Flying() => GameObject.FindObjectsOfType<EffectFly>(includeInactive: false).Count(f => f.gameObject.name.StartsWith("Bg", StringComparison.Ordinal));

        notice.closeClicked();
        h.Frames(2);
        Assert.Equal(0, IBadges.Current.Get(SaleNoticeWindow.ShopSaleBadge));
        Assert.Equal(2, Flying());
        h.Frames(62); // past the first flight's second, before the second flight's 1.2 s
        Assert.Equal(0, IBadges.Current.Get(SaleNoticeWindow.ShopSaleBadge));
        h.Frames(20);
        Assert.Equal(1, IBadges.Current.Get(SaleNoticeWindow.ShopSaleBadge));
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIFestivalBundleNoticeController.AssetPath));
    }

    // A cell's picture stretches over its cell: the copy that flies from it on the effect layer keeps the cell's
    // size and place as it sets off, not stretched over the whole screen like a backdrop over the HUD.
    [Fact]
    public void EachPictureSetsOffAtItsCellsSizeAndPlace()
    {
        using var h = AtHomeWithTheFestival("festival-size");
        var notice = UIFestivalBundleNoticeController.Open()!;
        h.Frames(30);
        var cells = new[] { UIFestivalBundleNoticeController.PathCell1, UIFestivalBundleNoticeController.PathCell2 }
            .Select(c => ((RectTransform)notice.transform.Find(c + "/" + UIFestivalBundleNoticeController.CellBg)!).WorldRect).ToList();
        var screen = h.Runtime.Drawing.ScreenWidth;

        notice.closeClicked();
        h.Frames(1); // within the flights' delay: the copies stand where they set off
        var flying = GameObject.FindObjectsOfType<EffectFly>(includeInactive: false)
            .Where(f => f.gameObject.name.StartsWith(UIFestivalBundleNoticeController.CellBg, StringComparison.Ordinal))
            .Select(f => ((RectTransform)f.transform).WorldRect).ToList();
        Assert.Equal(2, flying.Count);
        foreach (var (copy, cell) in flying.Zip(cells))
        {
            Assert.True(copy.width < screen / 2f, $"a flying picture {copy.width:0} wide, over a screen {screen} wide");
            Assert.Equal(cell.width, copy.width, 1f);
            Assert.Equal(cell.height, copy.height, 1f);
            Assert.Equal(cell.center.X, copy.center.X, 1f);
            Assert.Equal(cell.center.Y, copy.center.Y, 1f);
        }
    }
}
