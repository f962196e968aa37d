/*
 * Drives the diamond store's sales through the running game and checks the notices, shop cells and
 * event-strip buttons they produce. In StoreSaleWindowTests a hand-built server answer is parsed
 * into StoreSaleModel by Apply, after the harness has started; Opened then finds windows by path
 * and CloseAll clears the notices between steps. StoreSaleOnlineTests gets its sales from a test
 * peer during loading instead. The model is a singleton that the game's windows share, so claims,
 * buy counts and pop-up flags set in one step carry into the next. Windows react as frames run, so
 * an action is followed by h.Frames before its result is read.
 */
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Shop;

/// <summary>
/// The diamond sales' notices and event-strip buttons in the running game at home: a buy-get-free sale on pack 1 and
/// a second discount on pack 2 (discounted product 17), both running for another day.
/// </summary>
public class StoreSaleWindowTests
{
    private const long Day = 86_400_000;

    /// <summary>
    /// Feeds the model one server answer holding the chosen sales and returns the shared instance.
    /// Both sales start a second before now, so they are already live; endsIn is in milliseconds,
    /// so 1500 gives a sale with a second and a half left.
    /// </summary>
    private static StoreSaleModel Apply(bool buyGetFree = true, bool secondDiscount = true, long endsIn = Day)
    {
        var now = (ulong)ShopStorage.NowMillis;
        var answer = new SGetShopConfig();
        // The 2 and the 1 are the packs to buy and the packs given free, which the notice shows as
        // "Buy 2" and "Get 1".
        if (buyGetFree)
            answer.ShopSaleConfigs.Add(new ShopSaleConfig { ShopItemId = 1, ShopSaleInsId = "bgf", ShopSaleType = "BUY_GET_FREE", ShopSaleData1 = 2, ShopSaleData2 = 1, StartTime = now - 1000, EndTime = now + (ulong)endsIn });
        // The 50 is the percentage that the second-discount notice prints as "50%".
        if (secondDiscount)
            answer.ShopSaleConfigs.Add(new ShopSaleConfig { ShopItemId = 2, ShopSaleInsId = "sd", ShopSaleType = "SECOND_DISCOUNT", ShopSaleData1 = 2, ShopSaleData2 = 50, ShopSaleData3 = 17, StartTime = now - 1000, EndTime = now + (ulong)endsIn });
        var model = StoreSaleModel.Instance;
        model.ParseActivityServerData(answer);
        return model;
    }

    /// <summary>
    /// The cast gives null both when nothing is open at the path and when a window of another type
    /// is, so a non-null result also proves the type.
    /// </summary>
    private static T? Opened<T>(string path) where T : UIWindow => UIManager.Instance.GetOpenedWindowByPath(path) as T;

    /// <summary>
    /// Asks for both notices to close, whichever of them is open, and runs frames so that the
    /// closing is over before the next step.
    /// </summary>
    private static void CloseAll(GameHarness h)
    {
        UIManager.Instance.CloseWindow(UIShopBuyGetFreeNoticeController.AssetPath, true);
        UIManager.Instance.CloseWindow(UISecondDiscountNoticeController.AssetPath, true);
        h.Frames(30);
    }

    [Fact]
    public void TheBuyGetFreeNoticeOpensOnFirstSightThenOncePerDayAndProcessAndClaimsItsCard()
    {
        using var h = ShopAtHome.Start();
        var model = Apply(secondDiscount: false);
        // Counts the runs of the callback handed to the notice, so a chain continued twice would
        // show as 2.
        var closed = 0;
        Assert.False(model.TryOpenNoticeDialog(false, () => closed++)); // only the pop-up chain opens it
        Assert.True(model.TryOpenNoticeDialog(true, () => closed++));
        h.Frames(5);
        var notice = Opened<UIShopBuyGetFreeNoticeController>(UIShopBuyGetFreeNoticeController.AssetPath);
        Assert.NotNull(notice);
        Assert.True(model.IsdialogPop(StoreSaleGemType.BuyGetFree));
        Assert.Equal(("Buy 2", "Get 1"), (notice!.transform.Find(StoreSaleNoticeWindow.PathBuy)!.GetComponent<Text>()!.text, notice.transform.Find(StoreSaleNoticeWindow.PathGet)!.GetComponent<Text>()!.text));
        // The timer has lost a little of its day by now: up to ten seconds gone reads 23:59:50 to
        // 23:59:59, while an untouched day reads 1d.
        Assert.Matches(@"^(23:59:5\d|1d)$", notice.TimeText);
        notice.closeClicked();
        h.Frames(40);
        Assert.Equal(1, closed);
        Assert.Null(Opened<UIShopBuyGetFreeNoticeController>(UIShopBuyGetFreeNoticeController.AssetPath));

        // Once per process.
        Assert.False(model.TryOpenNoticeDialog(true, null));
        // A new process on the same day: the claimed card keeps it shut; on a later day it opens again.
        var pack = StorageManager.Instance.GetStorage<StorageMain>().ShopPack;
        // The singleton outlives the notice within the test, so clearing its flag by hand stands
        // for a restart. The stored claim and timestamp remain, and they are what refuses the next
        // call.
        model.IsAotuOpenBuyGetFreeWindow = false;
        Assert.False(model.TryOpenBuyGetFreeNoticeDialog(true, null));
        // Moves the stored pop-up time back one whole day instead of moving the clock forward,
        // which would also bring the sale to its end.
        pack.StoreSaleEveryDayPopTimestamp -= (ulong)Day;
        Assert.True(model.TryOpenBuyGetFreeNoticeDialog(true, null));
        CloseAll(h);
    }

    [Fact]
    public void TheSecondDiscountNoticeFollowsTheBuyGetFreeOneAndItsButtonLeadsToTheShop()
    {
        using var h = ShopAtHome.Start();
        var model = Apply();
        Assert.True(model.TryOpenNoticeDialog(true, null));
        h.Frames(5);
        Assert.NotNull(Opened<UIShopBuyGetFreeNoticeController>(UIShopBuyGetFreeNoticeController.AssetPath));
        CloseAll(h);
        // The same call now passes over the buy-get-free sale, whose notice has been shown, and
        // reaches the second discount.
        Assert.True(model.TryOpenNoticeDialog(true, null));
        h.Frames(5);
        var notice = Opened<UISecondDiscountNoticeController>(UISecondDiscountNoticeController.AssetPath);
        Assert.NotNull(notice);
        Assert.Equal("50%", notice!.transform.Find(UISecondDiscountNoticeController.PathFifty)!.GetComponent<Text>()!.text);
        Assert.True(model.IsdialogPop(StoreSaleGemType.SecondDiscount));
        Assert.Equal(StoreSaleGemType.SecondDiscount, model.ShopItemActivityType(2));
        // One press does two things, closing the notice and opening the shop, and the frames leave
        // time for both.
        notice.ButtonClicked();
        h.Frames(60);
        Assert.Null(Opened<UISecondDiscountNoticeController>(UISecondDiscountNoticeController.AssetPath));
        Assert.NotNull(Opened<GameShopPanelController>(GameShopPanelController.AssetPath));
        // Still true after the window has gone, so the flag tells that the notice has been opened,
        // not that it is on screen.
        Assert.True(UISecondDiscountNoticeController.IsOpened);
    }

    [Fact]
    public void ANoticeWhoseSaleEndsWhileOpenClosesItselfAndRunsTheChain()
    {
        using var h = ShopAtHome.Start();
        var model = Apply(secondDiscount: false, endsIn: 1500);
        var closed = 0;
        Assert.True(model.TryOpenNoticeDialog(true, () => closed++));
        var clock = (ManualClock)h.Runtime.Clock;
        // Steps the clock 50 ms at a time, so the 1500 ms sale is over after about 30 steps. The
        // bound of 200 steps makes a notice that never closes fail the count below instead of
        // looping forever.
        for (var i = 0; i < 200 && closed == 0; i++)
        {
            clock.UtcNow = clock.UtcNow.AddMilliseconds(50);
            h.Frames(3);
        }
        Assert.Equal(1, closed);
        Assert.Null(Opened<UIShopBuyGetFreeNoticeController>(UIShopBuyGetFreeNoticeController.AssetPath));
    }

    [Fact]
    public void TheShopsPackCellsShowTheirSaleOnceItsCardIsClaimedWithTheFreeAndTheDiscountedPrice()
    {
        using var h = ShopAtHome.Start();
        var model = Apply();
        GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby));
        h.Frames(60);
        var shop = Assert.IsType<GameShopPanelController>(UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath));
        // Looks the cell up afresh at each call and skips small cells of other types; First throws
        // if the pack has no cell.
        ItemShopCoin Cell(int id) => shop.SmallCells.OfType<ItemShopCoin>().First(c => c.ShopId == id);
        // Reads the child's own active flag, not its parents', so it tells which price layout the
        // cell has switched on.
        bool Shown(ItemShopCoin c, string path) => c.transform.Find(path)!.gameObject.activeSelf;
        Assert.True(Shown(Cell(1), ItemShopCoin.PathNormal)); // no card claimed yet

        // Claims both cards directly in the model, without opening the notices, then records
        // purchases: two of pack 1 make its next one free, and one of pack 2 makes its next one
        // discounted.
        model.SaveClaim(StoreSaleGemType.BuyGetFree);
        model.SaveClaim(StoreSaleGemType.SecondDiscount);
        model.AddBuyCount(1);
        model.AddBuyCount(1);
        model.AddBuyCount(2);
        // The cells are repainted by hand here, because the claims and counts were written
        // straight to the model.
        foreach (var c in shop.SmallCells) c.UpdateItem(null, false);
        var (free, half) = (Cell(1), Cell(2));
        Assert.True(Shown(free, ItemShopCoin.PathBogo) && !Shown(free, ItemShopCoin.PathNormal) && Shown(free, ItemShopCoin.PathBogoFree));
        Assert.Equal(("Free", "2/2", "x100"), (free.ShownPrice, free.transform.Find(ItemShopCoin.PathBogoProgress)!.GetComponent<Text>()!.text, free.transform.Find(ItemShopCoin.PathBogoText)!.GetComponent<Text>()!.text));
        Assert.True(Shown(half, ItemShopCoin.PathSecond));
        Assert.Equal(("$2.49", "OFF"), (half.ShownPrice, half.transform.Find(ItemShopCoin.PathSecondOff)!.GetComponent<Text>()!.text));

        // The free pack taken, its sale is over and the kept price comes back.
        model.AddBuyCount(1);
        // The third purchase completes the two paid and one free, so the cell leaves the sale
        // layout for the normal one.
        free.UpdateItem(null, false);
        Assert.True(Shown(free, ItemShopCoin.PathNormal));
        Assert.Equal("$0.99", free.ShownPrice);
    }

    [Fact]
    public void TheEventStripShowsTheBuyGetFreeButtonElseTheSecondDiscountOneAndHidesItWhenTheSaleEnds()
    {
        using var h = ShopAtHome.Start();
        var strip = UIMainGroupController.Instance!.ActivityButtonListController!;
        // The true argument includes inactive children, so this proves that no button exists at
        // all, not merely that none is visible.
        Assert.Empty(strip.GetComponentsInChildren<StoreSaleButtonBase>(true));
        var model = Apply();
        strip.ReloadFromData(null);
        // Both sales are live, yet a single button is built, and the buy-get-free one takes
        // precedence.
        var free = Assert.Single(strip.GetComponentsInChildren<StoreSaleButtonBase>(true));
        Assert.IsType<UIShopBuyGetFreeButtonController>(free);
        Assert.Matches(@"^(23:59:5\d|1d)$", free.TimerText);

        // Its tap opens the notice; closing the notice shows the button again.
        free.RootClicked();
        h.Frames(5);
        Assert.NotNull(Opened<UIShopBuyGetFreeNoticeController>(UIShopBuyGetFreeNoticeController.AssetPath));
        CloseAll(h);

        // The buy-get-free sale runs out (two paid packs and the free one): its button hides within a second.
        for (var i = 0; i < 3; i++) model.AddBuyCount(1);
        h.Frames(70);
        Assert.False(free.gameObject.activeSelf);
        // The hidden button keeps its slot, so the second discount waits for the strip to be built again.
        strip.ReloadFromData(null);
        // Reloading is not enough to bring the other sale in; the forced refresh below rebuilds
        // the strip.
        Assert.DoesNotContain(strip.GetComponentsInChildren<StoreSaleButtonBase>(true), b => b.gameObject.activeSelf);
        strip.ForceRefresh(true);
        h.Frames();
        // The query also returns inactive children, so the filter keeps a hidden button from being
        // counted.
        var second = Assert.Single(strip.GetComponentsInChildren<StoreSaleButtonBase>(true), b => b.gameObject.activeSelf);
        Assert.IsType<UISecondDiscountButtonController>(second);
    }
}

/// <summary>The peer's fixture sales reach the game at loading and show on the event strip.</summary>
public class StoreSaleOnlineTests
{
    [Fact]
    public void TheFixtureSalesArriveAtLoadingAndTheStripShowsTheBuyGetFreeButton()
    {
        // The fixtures are copied before the game starts, because the sales are requested while it
        // loads.
        using var peer = new Velmora.Tests.Network.TestPeer();
        peer.CopyFixtures();
        using var h = new GameHarness(server: peer.Url);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Gives null while any link is missing, which is normal until the home screen and its
        // strip are built.
        StoreSaleButtonBase? Button() => UIMainGroupController.Instance?.ActivityButtonListController?.GetComponentsInChildren<StoreSaleButtonBase>(true).FirstOrDefault();
        while (SceneFsm.mInstance?.GetCurrSceneType() != SceneType.Home || Button() is null)
        {
            // Measured in real time, since the peer answers over a real connection; on failure the
            // last 20 sale or shop log lines are printed.
            if (watch.Elapsed >= Velmora.Tests.Network.NetHarness.WallLimit)
                Assert.Fail("the sale button never came:\n" + string.Join("\n", h.Log.Lines.Where(l => l.Contains("StoreSale", StringComparison.Ordinal) || l.Contains("/api/shop", StringComparison.Ordinal)).TakeLast(20)));
            h.Frames();
            // Yields a millisecond only while a request is in flight, so the exchange can progress
            // without the loop spinning through frames.
            if (Halvik.Network.API.APIManager.Instance.ExchangesInFlight > 0) Thread.Sleep(1);
        }
        Assert.Single(peer.Server.Requests, r => r.Path == StoreSaleModel.Route);
        var model = StoreSaleModel.Instance;
        // Compares the order as well as the contents: pack 1 first, then pack 2.
        Assert.Equal(new[] { 1, 2 }, model.GetAllGemSaleLiveItems().Select(m => m.ShopItemId));
        Assert.IsType<UIShopBuyGetFreeButtonController>(Button());
        // Accepts a full seven days or anything from 6d 20h upwards, so time lost in loading does
        // not matter.
        Assert.Matches(@"^(7d|6d 2\dh)$", Button()!.TimerText);
    }
}
