/*
 * Checks the three purchase pop-ups from two sides: opened directly with chosen table rows, and
 * reached by buying through the shop or the starter pack model. Each test builds its own ShopUi,
 * opens a window, runs frames, and then reads what came of it from the window's texts and cells,
 * from the PurchaseItemSuccess events and from the calls the silent audio backend recorded.
 * Listeners have to be attached before the step they are to witness. The flow tests also compare
 * the player's balances before and after OK, because the purchase itself does the granting and OK
 * must add nothing to it.
 */
using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Shop;

/// <summary>The purchase pop-ups with the shipped shop, bundle and special-offer tables.</summary>
public class ShopPurchaseWindowTests
{
    /// <summary>
    /// The silent backend logs calls as lines of words. Lines that begin with "play " are kept and
    /// cut at the spaces, so the second word is the sound's name: "play sfx_purchase_success ..."
    /// gives "sfx_purchase_success". The result is a snapshot; call again to see later sounds.
    /// </summary>
    private static List<string> Plays(ShopUi s) =>
        ((SilentAudioBackend)AudioService.Of(s.Ui.Runtime).Backend).Calls.Where(c => c.StartsWith("play ", StringComparison.Ordinal)).Select(c => c.Split(' ')[1]).ToList();

    /// <summary>
    /// Returns the list at once and the listener goes on filling it, so a test calls this before
    /// the purchase and reads the list afterwards. An event without data is kept as an empty array,
    /// so it still counts as a report.
    /// </summary>
    private static List<object?[]> Reports(ShopUi s)
    {
        var list = new List<object?[]>();
        EventDispatcher.Instance.AddEventListener(ShopEvents.PurchaseItemSuccess, e => list.Add(e.datas ?? Array.Empty<object?>()));
        return list;
    }

    /// <summary>
    /// The arguments go to the window unchanged: a shop row, and in some tests the amount granted.
    /// The cast holds for all three asset paths because the other two controllers are also
    /// shopPurchaseControllers. Two frames run before the window is handed back to be read or
    /// clicked.
    /// </summary>
    private static shopPurchaseController Open(ShopUi s, string path, params object?[] args)
    {
        var w = (shopPurchaseController)UIManager.Instance.OpenHomeWindow(path, args)!;
        s.Ui.Frames(2);
        return w;
    }

    private static string Text(shopPurchaseController w) => w.transform.Find(shopPurchaseController.PathText)!.GetComponent<Text>()!.text;

    /// <summary>
    /// Gives the texts in the order of Cells, so comparing with an expected array checks number,
    /// order and wording of the cells together.
    /// </summary>
    private static string[] CellTexts(shopPurchaseController w) => w.Cells.Select(c => c.Find("Text")!.GetComponent<Text>()!.text).ToArray();

    /// <summary>
    /// With no shop row the window keeps its template's text, which is "x0" for the first two
    /// pop-ups and empty for the third. OK must still close it, but there is no purchase to report.
    /// </summary>
    [Theory]
    [InlineData(shopPurchaseController.AssetPath)]
    [InlineData(shopPurchase2Controller.AssetPath)]
    [InlineData(shopPurchase3Controller.AssetPath)]
    public void OpenedWithoutArgumentsTheWindowStaysEmptyAndSilentAndItsOkReportsNothing(string path)
    {
        using var s = new ShopUi();
        var reports = Reports(s);
        // Counted before the window opens, so that any sound made by opening it would show as a
        // difference below.
        var plays = Plays(s).Count;
        var template = Text(Open(s, path));
        var w = (shopPurchaseController)UIManager.Instance.GetOpenedWindowByPath(path)!;
        Assert.Equal(path == shopPurchase3Controller.AssetPath ? "" : "x0", template);
        Assert.Empty(w.Cells);
        Assert.Null(w.shopConfig);
        Assert.Equal(plays, Plays(s).Count);
        w.OnOk();
        s.Ui.Frames(2);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(path));
        Assert.Empty(reports);
    }

    /// <summary>
    /// The row is made by hand, so the expected numbers don't hang on the shipped tables. A report
    /// holds four values in this order: shop id, the icon's x, the icon's y, and the amount.
    /// </summary>
    [Fact]
    public void APackOf500ShowsX500AndItsOkClosesRunsTheActionOnceAndReports500WithTheIconPosition()
    {
        using var s = new ShopUi();
        var reports = Reports(s);
        var w = Open(s, shopPurchaseController.AssetPath, new ShopConfig { Id = 1, Amount = 500, ProductType = 0 });
        Assert.Contains("sfx_purchase_success", Plays(s));
        Assert.Equal("x500", Text(w));
        Assert.Equal("shop_gems_1", w.ImageIconImage!.sprite!.name);
        var runs = 0;
        w.SetButtonCallback(() => runs++);
        // Taken while the window is still open, because the report has to carry the place the icon
        // had when OK was pressed.
        var icon = w.ImageIconImage.transform.position;
        // The first answer is a real click at the button's place on the screen, the second a
        // direct call. Together they must leave one run of the action and one report.
        s.Ui.Click(s.Ui.ScreenCentre(w.ButtonButton!.gameObject));
        w.OnOk(); // a second answer does nothing
        s.Ui.Frames(2);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(shopPurchaseController.AssetPath));
        Assert.Equal(1, runs);
        var report = Assert.Single(reports);
        Assert.Equal(new object?[] { 1, icon.X, icon.Y, 500 }, report);

        // The back key answers as OK does, so the shop still hears of the purchase.
        Open(s, shopPurchaseController.AssetPath, new ShopConfig { Id = 1, Amount = 500, ProductType = 0 });
        s.Ui.PressEscape();
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(shopPurchaseController.AssetPath));
        Assert.Equal(2, reports.Count);
    }

    [Theory]
    // festival atlas of the current festival (none: no festival current), the picture shown
    [InlineData("UIDailyTaskAtlas", "task_star")]
    [InlineData(null, "bundle_kitchen")] // the template's own: the shop atlas has no "task_star"
    public void AFestivalBundlesPictureComesFromTheCurrentFestivalsAtlas(string? atlas, string shown)
    {
        using var s = new ShopUi();
        // The first item and count feed the main text and the rest become cells: counts 80 and 1
        // give "x80" and a single cell. The new row is tied to the shop row opened below by
        // ShopItemId 90.
        ShopStorage.Tables.BundleConfigs!.Add(new BundleConfig { BundleId = 90, Type = 5, ShopItemId = 90, Icon = "task_star", BundleItemList = new() { 101, 1 }, BundleItemCountList = new() { 80, 1 } });
        var festivals = FestivalBundleConfigManager.Instance;
        // The festival needs both parts: the current BundleId and a config row with the same Id
        // that names the atlas. With null neither is set, and the picture stays the template's
        // own.
        if (atlas is not null)
        {
            festivals.BundleId = 7;
            festivals.festivalBundleConfigs.Add(new FestivalBundleConfig { Id = 7, Atlas = atlas });
        }
        var w = Open(s, shopPurchase2Controller.AssetPath, new ShopConfig { Id = 90, Amount = 1, ProductType = 3 });
        Assert.Equal(shown, w.ImageIconImage!.sprite!.name);
        Assert.Equal(("x80", 1), (Text(w), w.Cells.Count));
    }

    [Fact]
    public void ACurrencyPackShowsTheAmountItsGrantGaveAndARowWithoutABundleRowShowsItsCurrencyAndSaysSo()
    {
        using var s = new ShopUi();
        // The second argument is the amount the grant gave, and it wins over what the table says.
        // It is passed here as 1100 and must come out both in the text and in the amount field.
        var doubled = Open(s, shopPurchaseController.AssetPath, ShopStorage.Tables.GetShopConfig(2), 1100);
        Assert.Equal(("x1100", 1100), (Text(doubled), doubled.amount));
        doubled.OnOk();
        s.Ui.Frames(2);

        // Capture starts only after the first pop-up has been answered, so the single expected
        // line can come only from the row without a bundle.
        using var log = new DebugLogCapture();
        var homeStars = Open(s, shopPurchaseController.AssetPath, ShopStorage.Tables.GetShopConfig(8)); // 30 home stars, no bundle row
        Assert.Equal("x30", Text(homeStars));
        Assert.Single(log.Lines, l => l.Contains("shop row 8 has no bundle row", StringComparison.Ordinal));
    }

    /// <summary>
    /// Cells hold the items after the first, so a bundle of n items has n - 1 of them: row 5 has
    /// "x2000" as its text and two cells, row 13 has "x300" and four. The last cell of row 13,
    /// "x2h", shows that a cell may hold a duration instead of a count.
    /// </summary>
    [Theory]
    // shop row, text, further item cells
    [InlineData(1, "x100", new string[0])] // one item: no cells
    [InlineData(5, "x2000", new[] { "x2", "x2" })]
    [InlineData(13, "x300", new[] { "x2", "x2", "x2", "x2h" })]
    public void ABundleShowsItsFirstItemsAmountAndOneCellPerFurtherItem(int shopId, string text, string[] cells)
    {
        using var s = new ShopUi();
        var reports = Reports(s);
        var w = Open(s, shopPurchase2Controller.AssetPath, ShopStorage.Tables.GetShopConfig(shopId));
        var bundle = ShopStorage.Tables.BundleConfigs!.First(b => b.ShopItemId == shopId);
        Assert.Equal(text, Text(w));
        Assert.Equal(cells, CellTexts(w));
        Assert.Equal(bundle.Icon, w.ImageIconImage!.sprite!.name);
        w.OnOk();
        // The table's counts are unsigned while the reported amount is an int, hence the cast.
        // Only the first item's count is reported; the further items don't appear in the report.
        Assert.Equal((int)bundle.BundleItemCountList![0], Assert.Single(reports)[3]);
    }

    /// <summary>
    /// Opening the path again gives back the same window, so the first purchase's action would be
    /// lost if it waited for an OK that can no longer come. It therefore runs when the second
    /// purchase takes the window over. Only the second is reported, since only it was answered with
    /// OK.
    /// </summary>
    [Fact]
    public void ASecondPurchaseShownBeforeTheFirstWasAnsweredReplacesItAndRunsTheFirstsActionOnce()
    {
        using var s = new ShopUi();
        var reports = Reports(s);
        var runs = new List<string>();
        var first = ShopPurchaseWindows.Open(ShopStorage.Tables.GetShopConfig(13), 1, () => runs.Add("feast"))!;
        s.Ui.Frames(2);
        var second = ShopPurchaseWindows.Open(ShopStorage.Tables.GetShopConfig(5), 1, () => runs.Add("kitchen"))!;
        s.Ui.Frames(2);
        Assert.Same(first, second);
        Assert.Equal(new[] { "feast" }, runs);
        Assert.Equal("x2000", Text(second));
        Assert.Equal(new[] { "x2", "x2" }, CellTexts(second));
        second.OnOk();
        Assert.Equal(new[] { "feast", "kitchen" }, runs);
        Assert.Equal(5, Assert.Single(reports)[0]);
    }

    /// <summary>
    /// Here the numbers stand without the "x" of the other two pop-ups: row 4 shows "50" beside the
    /// diamond icon and "1000" and "2" in cells. The amount in the report is 0 even though diamonds
    /// were part of the offer.
    /// </summary>
    [Fact]
    public void TheSpecialOfferWritesItsDiamondsAsANumberOtherItemsInCellsAndReportsNoAmount()
    {
        using var s = new ShopUi();
        var reports = Reports(s);
        var starter = Open(s, shopPurchase3Controller.AssetPath, ShopStorage.Tables.GetShopConfig(4));
        Assert.Equal("50", Text(starter));
        Assert.Equal(new[] { "1000", "2" }, CellTexts(starter));
        Assert.Equal("offer_starter", starter.ImageIconImage!.sprite!.name);
        Assert.True(starter.transform.Find(shopPurchase3Controller.PathDiamondIcon)!.gameObject.activeSelf);
        starter.OnOk();
        Assert.Equal(new object?[] { 4, starter.ImageIconImage.transform.position.X, starter.ImageIconImage.transform.position.Y, 0 }, Assert.Single(reports));
        s.Ui.Frames(2);

        // An offer without diamonds leaves the main text as it was.
        ShopStorage.Tables.SpecialOfferConfigs!.Add(new SpecialOfferConfig { Id = 9, ShopItemId = 99, RewardItemList = new() { 201, 4 }, RewardItemCountList = new() { 700, 3 }, Icon = "offer_starter" });
        // The offer is found by its ShopItemId, 99, and not by its own Id, 9, which the last
        // assertion reads back. With no diamonds in it, both rewards go to cells, the diamond icon
        // is switched off and the text is the template's empty one.
        var plain = Open(s, shopPurchase3Controller.AssetPath, new ShopConfig { Id = 99, ProductType = 4 });
        Assert.Equal("", Text(plain));
        Assert.False(plain.transform.Find(shopPurchase3Controller.PathDiamondIcon)!.gameObject.activeSelf);
        Assert.Equal(new[] { "700", "3" }, CellTexts(plain));
        Assert.Equal(9, ((shopPurchase3Controller)plain).SpecialOfferConfig!.Id);
    }

    /// <summary>
    /// Asks only for the choice of window and opens nothing. A null path means that none of these
    /// pop-ups belongs to the row, so a caller has to be ready for it.
    /// </summary>
    [Theory]
    // shop row, pop-up
    [InlineData(1, shopPurchaseController.AssetPath)]
    [InlineData(3, shopPurchaseController.AssetPath)]
    [InlineData(8, shopPurchaseController.AssetPath)]
    [InlineData(5, shopPurchase2Controller.AssetPath)]
    [InlineData(4, shopPurchase3Controller.AssetPath)]
    [InlineData(6, null)] // the fail bundle shows its own window
    [InlineData(14, null)] // a sale shows the sale reward
    public void EachKindOfPurchaseHasItsPopUp(int shopId, string? path)
    {
        using var s = new ShopUi();
        Assert.Equal(path, ShopPurchaseWindows.WindowFor(ShopStorage.Tables.GetShopConfig(shopId)));
    }
}

/// <summary>The pop-ups in play: bought in the shop through the sandbox store, answered with OK.</summary>
public class ShopPurchaseFlowTests
{
    /// <summary>
    /// Looks among the small coin cells first and falls back to the big bundle cells; an id found
    /// in neither makes First throw, which fails the test at the right place. The click goes to the
    /// price button's place on the screen, so the shop has to be open and laid out.
    /// </summary>
    private static void Buy(ShopUi s, GameShopPanelController shop, int shopId)
    {
        var cell = shop.SmallCells.OfType<ItemShopCoin>().FirstOrDefault(c => c.ShopId == shopId)?.transform.Find(ItemShopCoin.PathPrice)
                   ?? shop.BigCells.OfType<ItemShopBundle>().First(c => c.ShopId == shopId).transform.Find(ItemShopBundle.PathPrice);
        s.Ui.Click(s.Ui.ScreenCentre(cell!.gameObject));
        s.Ui.Frames(3);
    }

    /// <summary>
    /// Gives null when the window is not open, so the same helper serves to check that a pop-up has
    /// closed.
    /// </summary>
    private static shopPurchaseController? PopUp(string path) => UIManager.Instance.GetOpenedWindowByPath(path) as shopPurchaseController;

    /// <summary>
    /// Two reports are expected for one purchase: one when the goods are granted, and a second from
    /// the pop-up's OK with id, position and amount. The balance is 550 from the start, while the
    /// shop's count stays at "0" until the flight lands.
    /// </summary>
    [Fact]
    public void ADiamondPackBoughtInTheShopOpensItsPopUpWhoseOkFliesTheDiamondsInAndRefreshesTheShopOnce()
    {
        using var s = new ShopUi();
        var shop = s.OpenShop();
        var reports = new List<object?[]>();
        EventDispatcher.Instance.AddEventListener(ShopEvents.PurchaseItemSuccess, e => reports.Add(e.datas ?? Array.Empty<object?>()));
        Buy(s, shop, 2);
        Assert.Single(s.Asked);
        Assert.Equal(550, DiamondModel.Instance.DiamondNumber());
        var popUp = PopUp(shopPurchaseController.AssetPath)!;
        Assert.Equal("x550", popUp.transform.Find(shopPurchaseController.PathText)!.GetComponent<Text>()!.text);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIPublicRewardController.AssetPath));
        var count = shop.transform.Find(GameShopPanel.PathDiamondCount)!.GetComponent<Text>()!;
        Assert.Equal("0", count.text); // the new number shows once the diamonds land
        Assert.Single(reports); // the grant's

        s.Ui.Click(s.Ui.ScreenCentre(popUp.ButtonButton!.gameObject));
        s.Ui.Frames(3);
        Assert.Null(PopUp(shopPurchaseController.AssetPath));
        Assert.Equal(2, reports.Count);
        Assert.Equal(4, reports[1].Length);
        Assert.Equal((2, 550), (reports[1][0], reports[1][3]));
        var sounds = ((SilentAudioBackend)AudioService.Of(s.Ui.Runtime).Backend).Calls;
        Assert.Contains(sounds, c => c.StartsWith("play " + EffectManager.DiamondFlySound, StringComparison.Ordinal));
        // Long enough for the flight to end and the count to follow. The balance and the single
        // granted purchase are checked again here, so a landing that granted a second time would
        // fail.
        s.Ui.Frames(90);
        Assert.Equal("550", count.text);
        Assert.Equal(550, DiamondModel.Instance.DiamondNumber());
        Assert.Single(StorageManager.Instance.GetStorage<StorageMain>().GrantedPurchases);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIPublicRewardController.AssetPath));
    }

    [Fact]
    public void DuringTheFirstRechargesDoubleDiamondsThePackPopUpShowsTheDoubledAmountGranted()
    {
        using var s = new ShopUi();
        // Set before the shop opens and the pack is bought, so the purchase is made with the
        // doubling in force. Row 1 then gives 200 in place of 100, in the balance and in the
        // pop-up alike.
        StorageManager.Instance.GetStorage<StorageCook>().OpenDoubleDiamondStartTime = (long)VuUtils.GetTimeStamp(true) + 3_600_000;
        var shop = s.OpenShop();
        Buy(s, shop, 1); // 100 diamonds
        Assert.Equal(200, DiamondModel.Instance.DiamondNumber());
        var popUp = PopUp(shopPurchaseController.AssetPath)!;
        Assert.Equal(("x200", 200), (popUp.transform.Find(shopPurchaseController.PathText)!.GetComponent<Text>()!.text, popUp.amount));
    }

    [Fact]
    public void ABundleBoughtInTheShopOpensTheBundlePopUpInsteadOfTheRewardWindowAndGrantsOnce()
    {
        using var s = new ShopUi();
        var shop = s.OpenShop();
        Buy(s, shop, 5); // 2000 coins, two of boosts 4 and 5
        var popUp = PopUp(shopPurchase2Controller.AssetPath)!;
        Assert.Equal(2, popUp.Cells.Count);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIPublicRewardController.AssetPath));
        // The same three numbers are compared before and after OK. They must not move, because the
        // flight started by OK only brings the bar's shown number up to a balance that is already
        // saved.
        Assert.Equal((2000, 2, 2), (CoinModel.Instance.CoinNumber(), StoreUIModel.Instance.BoostCount(4), StoreUIModel.Instance.BoostCount(5)));
        popUp.OnOk();
        s.Ui.Frames(120);
        Assert.Equal(2000, s.Bar.ShownNumber(TopCurrencyType.Coin));
        Assert.Equal((2000, 2, 2), (CoinModel.Instance.CoinNumber(), StoreUIModel.Instance.BoostCount(4), StoreUIModel.Instance.BoostCount(5)));
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIPublicRewardController.AssetPath));
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath));
    }

    /// <summary>
    /// Buys through the model and not through a shop cell, so it covers the way to the third pop-up
    /// with no shop window open. Balances are again compared on both sides of OK.
    /// </summary>
    [Fact]
    public void TheStarterPackBoughtThroughTheStoreShowsTheSpecialOfferPopUp()
    {
        using var s = new ShopUi();
        var pack = new StarterPackModel();
        pack.ToGlobal();
        pack.Init();
        StorageManager.Instance.GetStorage<StorageCook>().MaxLevel = 1031;
        pack.Purchase();
        s.Ui.Frames(3);
        var popUp = PopUp(shopPurchase3Controller.AssetPath)!;
        Assert.Equal("50", popUp.transform.Find(shopPurchaseController.PathText)!.GetComponent<Text>()!.text);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIPublicRewardController.AssetPath));
        Assert.Equal((50, 1000), (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber()));
        popUp.OnOk();
        s.Ui.Frames(3);
        Assert.Null(PopUp(shopPurchase3Controller.AssetPath));
        Assert.Equal((50, 1000), (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber()));
    }
}
