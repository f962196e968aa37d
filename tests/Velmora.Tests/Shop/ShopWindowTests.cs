/*
 * Holds ShopUi, the set-up shared by the shop's tests, and tests of the shop window, its boost
 * cells, the currency bar, the energy window and the claiming of fragments. ShopUi joins a UI
 * harness to a save folder of its own and a sandbox store that answers each request at once. A
 * test usually sets the saved values first, then opens the shop, clicks at a part's place on the
 * screen, runs frames and reads the models and the texts. Frames matter because windows, flights
 * and count-ups move only while frames run. ShopUi must be disposed, which the tests do with
 * using.
 */
using System.Globalization;
using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Storage;
using Velmora.Tests.UI;

namespace Velmora.Tests.Shop;

/// <summary>The UI harness with the save data running in the same runtime, and the sandbox store answering by itself.</summary>
public sealed class ShopUi : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor's body, so the harness is up by the time the
    /// body sets the managers.
    /// </summary>
    public readonly UiHarness Ui = new();
    /// <summary>
    /// A new Guid for each instance keeps one test's saves out of another's. Dispose cleans the
    /// folder up.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-shopui-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Requests stand in the order they came, each added before it is answered, so a cancelled one
    /// is listed too.
    /// </summary>
    public readonly List<SandboxStore.Request> Asked = new();
    /// <summary>
    /// Read anew for each request, so a test may change it between two purchases; false makes the
    /// store cancel.
    /// </summary>
    public bool Confirm = true;

    /// <summary>
    /// The order counts: the settings store has to be in place and background writing off before
    /// the storage manager is initialised with its records, and the user data and the store come
    /// after that. The closing frame lets the harness take all this in before a test goes on.
    /// </summary>
    public ShopUi()
    {
        GameSettingsStore.Current = new CountingStore(new SettingsStore(_folder));
        StorageManager.Instance.WriteInBackground = false;
        StorageManager.Instance.Init(StorageSubSystem.NewTopLevelRecords());
        StorageBindings.Bind(null);
        new UserData().ToGlobal();
        GameServices.Current.Register<IAppStore>(new SandboxStore(r =>
        {
            Asked.Add(r);
            if (Confirm) r.Confirm();
            else r.Cancel();
        }));
        Ui.Frames();
    }

    /// <summary>
    /// The 90 frames let the window finish opening, so that a click aimed at a cell's centre meets
    /// the cell where it will stay. State that the cells read when they are built, such as
    /// MaxLevel, should be set before this call.
    /// </summary>
    public GameShopPanelController OpenShop(BiParm.StoreType type = BiParm.StoreType.Purchase)
    {
        var shop = (GameShopPanelController)GameShopPanelController.Open(new BiParm(type, BiParm.Position.lobby))!;
        Ui.Frames(90);
        return shop;
    }

    /// <summary>
    /// Looked up at each use and never stored, so it follows the bar that CurrencyUtils holds at
    /// that moment. It may be read only once there is a bar.
    /// </summary>
    public UICurrencyGroupController Bar => (UICurrencyGroupController)CurrencyUtils.InsUi!;

    /// <summary>
    /// The harness goes first, so nothing of it is still running over the save folder when that is
    /// removed.
    /// </summary>
    public void Dispose()
    {
        Ui.Dispose();
        StorageFixture.Cleanup(_folder);
    }
}

public class ShopWindowTests
{
    private static ulong DeviceHelperNow() => Halvik.DeviceHelper.CurrentTimeMillis();

    /// <summary>
    /// The short view has two bundles and four packs, six cells in all; the full view has eight,
    /// six of them in the small group. The ids are compared in order, so a change in the table's
    /// sorting fails here as well.
    /// </summary>
    [Fact]
    public void TheShopOpensAbbreviatedWithTwoBundlesFourPacksAndItsBoostsThenExpandsOnce()
    {
        using var s = new ShopUi();
        var shop = s.OpenShop();
        Assert.Equal(new[] { 5, 13 }, shop.BigCells.Select(c => ((ItemShopBundle)c).ShopId));
        Assert.Equal(new[] { 1, 2, 10, 11 }, shop.SmallCells.Select(c => ((ItemShopCoin)c).ShopId));
        Assert.Equal(new[] { 4, 5, 8 }, shop.BoostItems.Select(b => b.BoostId));
        Assert.Equal("$0.99", ((ItemShopCoin)shop.SmallCells[0]).ShownPrice);
        Assert.Equal(2, ((ItemShopBundle)shop.BigCells[0]).ShownContentCells());
        Assert.Equal(TopCurrencyType.Coin | TopCurrencyType.HidePlus, s.Bar.CurrentCurrency);

        var expand = shop.transform.Find(GameShopPanel.PathExpansion)!.gameObject;
        Assert.True(expand.activeSelf);
        // The click starts the expansion and the frames let it end, so the call that follows meets
        // a shop that is already in full view.
        s.Ui.Click(s.Ui.ScreenCentre(expand));
        s.Ui.Frames(120);
        shop.BuyItemClick(0); // a second way in builds nothing more
        s.Ui.Frames(60);
        Assert.True(shop.FullView);
        Assert.Equal(8, shop.BigCells.Count + shop.SmallCells.Count);
        Assert.Equal(6, shop.transform.Find(GameShopPanel.PathSmallGroup)!.childCount);
        Assert.False(shop.transform.Find(GameShopPanel.PathAbbreviation)!.gameObject.activeSelf);
    }

    // A pack's amount reads as the purchase pop-up of the same pack writes it: "x2000", with no group separator.
    [Fact]
    public void APacksAmountsReadWithoutGroupSeparatorsInEveryGroupAndInTheBundlesHeadline()
    {
        using var s = new ShopUi();
        var shop = s.OpenShop();
        s.Ui.Click(s.Ui.ScreenCentre(shop.transform.Find(GameShopPanel.PathExpansion)!.gameObject));
        s.Ui.Frames(120);
        string Text(Component cell, string path) => cell.transform.Find(path)!.GetComponent<Text>()!.text;
        // Reads the expected amount from the bundle table through the shop id. It stays a uint,
        // and joining a uint to a string writes plain digits, so "x" + 2000 is "x2000" with no
        // separator.
        uint First(int shopId) => ShopStorage.Tables.BundleConfigs!.First(r => r.ShopItemId == shopId).BundleItemCountList![0];
        var coins = shop.SmallCells.OfType<ItemShopCoin>().ToList();
        // An amount below 1000 has no separator in any format. Without at least one larger pack
        // the loop could pass and prove nothing.
        Assert.Contains(coins, c => First(c.ShopId) >= 1000);
        foreach (var c in coins)
        {
            var n = First(c.ShopId);
            // Each coin cell carries three amounts: the normal one, the old one of the
            // first-purchase offer, and that offer's doubled one. For a pack of 100 they read
            // "x100", "x100" and "x200".
            Assert.Equal(("x" + n, "x" + n, "x" + 2 * n), (Text(c, ItemShopCoin.PathNormalText), Text(c, ItemShopCoin.PathFirstOld), Text(c, ItemShopCoin.PathFirstText)));
        }
        var bundles = shop.BigCells.OfType<ItemShopBundle>().ToList();
        Assert.Contains(bundles, b => First(b.ShopId) >= 1000);
        foreach (var b in bundles) Assert.Equal("x" + First(b.ShopId), Text(b, ItemShopBundle.PathHeadText));
    }

    // A bundle card holds all it shows: its contents row inside the card (the last of Chef's Feast's four, "x2h", was
    // cut by the card's edge), and its tag ("BEST", "40% OFF") above the title's letters, not over them.
    [Fact]
    public void EachBundleCardHoldsItsContentsAndItsTagStandsClearOfItsTitle()
    {
        using var s = new ShopUi();
        var shop = s.OpenShop();
        // Brings the layout up to date before rectangles are measured; stale ones would make the
        // comparison meaningless.
        Canvas.ForceUpdateCanvases();
        // Faults are gathered and shown together at the end, so one run names every card that is
        // wrong and by how much.
        var faults = new List<string>();
        foreach (var cell in shop.BigCells.OfType<ItemShopBundle>())
        {
            var card = ((RectTransform)cell.transform).WorldRect;
            var grid = cell.transform.Find(ItemShopBundle.PathGrid)!;
            foreach (var item in grid.Children.Where(c => c.gameObject.activeSelf))
            {
                var r = ((RectTransform)item).WorldRect;
                // Only the left and right edges are compared, since the contents stand in a row;
                // an item too tall for its card would not be noticed here.
                if (r.xMin < card.xMin || r.xMax > card.xMax) faults.Add($"bundle {cell.ShopId}: {item.gameObject.name} at x {r.xMin:0}..{r.xMax:0} past its card (x {card.xMin:0}..{card.xMax:0})");
            }
            var tag = cell.transform.Find(ItemShopBundle.PathTag)!;
            var title = Velmora.Tests.UI.Layout.LayoutCheck.Inked(cell.transform.Find(ItemShopBundle.PathTitle)!.GetComponent<Text>()!);
            // Each visible graphic of the tag is held against the rectangle of the title's
            // letters, not of its whole text box. An overlap counts only when it is more than one
            // unit both wide and high, so edges that touch, or a strip 5 by 0.8, pass.
            foreach (var g in tag.GetComponentsInChildren<Graphic>(includeInactive: false))
                if (((RectTransform)g.transform).WorldRect.Intersect(title) is { width: > 1, height: > 1 } over)
                    faults.Add($"bundle {cell.ShopId}: its tag's {g.gameObject.name} lies {over.width:0}×{over.height:0} over the title's letters");
        }
        // Makes sure that a card with four items was among those measured, as that is the one that
        // fills its row.
        Assert.Contains(shop.BigCells.OfType<ItemShopBundle>(), c => c.transform.Find(ItemShopBundle.PathGrid)!.Children.Count(x => x.gameObject.activeSelf) == 4);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Follows one pack from the click to the shown number: one request to the store, the balance
    /// at once, and the shop's count after OK and the flight. The second half adds coins directly
    /// and watches the bar alone.
    /// </summary>
    [Fact]
    public void APackBoughtInTheShopIsConfirmedGrantedAndCountedUpOnTheBar()
    {
        using var s = new ShopUi();
        var shop = s.OpenShop();
        var coins = shop.SmallCells.OfType<ItemShopCoin>().First(c => c.ShopId == 1);
        var price = coins.transform.Find(ItemShopCoin.PathPrice)!.gameObject;
        s.Ui.Click(s.Ui.ScreenCentre(price));
        Assert.Single(s.Asked);
        // A purchase from the shop keeps the next interstitial away.
        Assert.True(AdLogicManager.Instance.specialOrder);
        Assert.Equal(100, DiamondModel.Instance.DiamondNumber());
        // The purchase pop-up's OK flies the diamonds to the shop's count, which then shows them.
        ((shopPurchaseController)UIManager.Instance.GetOpenedWindowByPath(shopPurchaseController.AssetPath)!).OnOk();
        s.Ui.Frames(90);
        Assert.Equal("100", shop.transform.Find(GameShopPanel.PathDiamondCount)!.GetComponent<Text>()!.text);

        // The bar follows an announced coin change with its count-up.
        CoinModel.Instance.AddCoin(500, null, true);
        s.Ui.Frames(5);
        // Read five frames in, while the number should still be rising. It must differ from the
        // final text, or the bar would have jumped to 500 instead of counting up.
        var midway = s.Bar.transform.Find(UICurrencyGroupController.PathCoinText)!.GetComponent<Text>()!.text;
        s.Ui.Frames(60);
        Assert.Equal(500, s.Bar.ShownNumber(TopCurrencyType.Coin));
        Assert.Equal(500.ToString("N0"), s.Bar.transform.Find(UICurrencyGroupController.PathCoinText)!.GetComponent<Text>()!.text);
        Assert.NotEqual(midway, s.Bar.transform.Find(UICurrencyGroupController.PathCoinText)!.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// This helper and the next one look a part up by its path below the cell. A path that is not
    /// there ends in a null reference, so the test stops instead of passing over the missing part.
    /// </summary>
    private static Text CellText(UIShopBaseBoostItemController cell, string path) => cell.transform.Find(path)!.GetComponent<Text>()!;

    private static GameObject CellPart(UIShopBaseBoostItemController cell, string path) => cell.transform.Find(path)!.gameObject;

    /// <summary>
    /// The tip can be opened from the picture or from the information button, and from either it
    /// must leave both the picture and the name uncovered.
    /// </summary>
    [Theory]
    [InlineData(UIShopBaseBoostItem.PathIcon)]
    [InlineData(UIShopBaseBoostItem.PathInfo)]
    public void ABoostsTipLeavesItsPictureAndNameInView(string pressed)
    {
        using var s = new ShopUi();
        var shop = s.OpenShop(BiParm.StoreType.Boost);
        var cell = shop.BoostItems.First(b => b.BoostId == 4);
        s.Ui.Click(s.Ui.ScreenCentre(CellPart(cell, pressed)));
        s.Ui.Frames(3);
        var tip = Assert.IsType<UITipBoxController>(UIManager.Instance.GetOpenedWindowByPath(UITipBoxController.AssetPath));
        // All rectangles here are in world space, so the tip, the cell's parts and the screen can
        // be compared although they belong to different windows.
        var box = tip.TextBack!.WorldRect;
        foreach (var part in new[] { UIShopBaseBoostItem.PathIcon, UIShopBaseBoostItem.PathName })
        {
            var at = ((RectTransform)CellPart(cell, part).transform).WorldRect;
            Assert.False(box.Overlaps(at), $"the tip {box} lies over the cell's {part} at {at}");
        }
        var screen = ((RectTransform)tip.transform).WorldRect;
        // When two opposite corners of an upright rectangle lie on the screen, the whole of it
        // does.
        Assert.True(screen.Contains(box.min) && screen.Contains(box.max), $"the tip {box} leaves the screen");
    }

    /// <summary>
    /// The price is 15 diamonds for a batch of three. With 14 the press changes neither number and
    /// opens the message box; with 15 it leaves no diamonds and three boosts.
    /// </summary>
    [Fact]
    public void ABoostCellBuysWithDiamondsAndShortOfThemShowsTheShopsMessage()
    {
        using var s = new ShopUi();
        StorageManager.Instance.GetStorage<StorageCook>().MaxLevel = 1011;
        DiamondModel.Instance.SetDiamondNumber(14); // one short of the price
        var shop = s.OpenShop(BiParm.StoreType.Boost);
        var cell = shop.BoostItems.First(b => b.BoostId == 4);
        Assert.Equal((UIShopBaseBoostItemController.Priced, "15"), (cell.btnState, cell.ShownPrice));
        var buy = CellPart(cell, UIShopBaseBoostItem.PathPrice);
        s.Ui.Click(s.Ui.ScreenCentre(buy));
        s.Ui.Frames(3);
        Assert.Equal((14, 0), (DiamondModel.Instance.DiamondNumber(), StoreUIModel.Instance.BoostCount(4)));
        var box = Assert.IsType<UIMsgBoxController>(UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxController.AssetPath));
        // The box has to be closed, and given time to go, before the same button is pressed again.
        // It also lets the last check show that the second press opened no new box.
        box.CloseWindowWithinUIMgr(true);
        s.Ui.Frames(30);

        DiamondModel.Instance.SetDiamondNumber(15);
        var sounds = (Velmora.Engine.SilentAudioBackend)Velmora.Engine.AudioService.Of(s.Ui.Runtime).Backend;
        s.Ui.Click(s.Ui.ScreenCentre(buy));
        // Two frames only, because the pulse must still be going on when the picture's scale is
        // read below; at rest it would be back at its normal size.
        s.Ui.Frames(2);
        Assert.Equal((0, 3), (DiamondModel.Instance.DiamondNumber(), StoreUIModel.Instance.BoostCount(4)));
        Assert.Equal("3", CellText(cell, UIShopBaseBoostItem.PathCount).text);
        // The picture pulses and the boosts fly to the bar, outside a level.
        Assert.True(CellPart(cell, UIShopBaseBoostItem.PathIcon).transform.localScale.X > 1.01f);
        Assert.Contains(sounds.Calls, c => c.StartsWith("play sfx_multiple_item_fly", StringComparison.Ordinal));
        Assert.Contains(sounds.Calls, c => c.StartsWith("play sfx_gain_diamond", StringComparison.Ordinal));
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxController.AssetPath));
    }

    // A bundle bought while the shop is open (the kitchen bundle: coins and two each of two boosts): the boost cells
    // show the new counts at once, not only once the shop opens again.
    [Fact]
    public void ABundleBoughtWhileTheShopIsOpenShowsItsBoostsInTheBoostCells()
    {
        using var s = new ShopUi();
        var shop = s.OpenShop(BiParm.StoreType.Boost);
        var bundle = ShopStorage.Tables.BundleConfigs!.Find(b => b.ShopItemId == 5)!;
        // The bundle holds coins as well as boosts. Keeping only ids that have a cell in the shop
        // drops the coins, and the next check makes sure that something is left to compare.
        var boosts = bundle.BundleItemList!.Where(id => shop.BoostItems.Any(c => c.BoostId == id)).ToList();
        Assert.NotEmpty(boosts);
        // Grants the row directly, without the store or a click, so the test is about one thing:
        // cells already on the screen must take up a change made behind them.
        StoreUIModel.Instance.CreateIPAReward(ShopStorage.Tables.GetShopConfig(5), "test-kitchen-bundle");
        s.Ui.Frames(5);
        foreach (var id in boosts)
        {
            var cell = shop.BoostItems.First(b => b.BoostId == id);
            Assert.True(StoreUIModel.Instance.BoostCount(id) >= 2);
            Assert.Equal(StoreUIModel.Instance.BoostCount(id).ToString(CultureInfo.InvariantCulture), CellText(cell, UIShopBaseBoostItem.PathCount).text);
        }
    }

    /// <summary>
    /// Either of two things unlocks boost 4. Level 0 with no purchase leaves it locked, level 0
    /// with a purchase shows the price, and level 1011 shows the price without one.
    /// </summary>
    [Theory]
    // the player's highest won level, then whether the boost came with a paid offer, and the cell's state
    [InlineData(0, false, UIShopBaseBoostItemController.Locked)]
    [InlineData(0, true, UIShopBaseBoostItemController.Priced)]
    [InlineData(1011, false, UIShopBaseBoostItemController.Priced)]
    public void ABoostCellIsLockedUntilItsLevelOrAPurchaseAndNeverFreeForItsFirstBatch(int maxLevel, bool bought, int state)
    {
        using var s = new ShopUi();
        StorageManager.Instance.GetStorage<StorageCook>().MaxLevel = maxLevel;
        // The key is the boost's id written as text. It is set before the shop opens, because the
        // cell's state is read from there.
        if (bought) StorageManager.Instance.GetStorage<StorageCook>().BoostsFromIAPData["4"] = 1;
        var shop = s.OpenShop(BiParm.StoreType.Boost);
        // Holds for every boost in the shop in each of the three cases, not just for the one
        // looked at below.
        Assert.All(shop.BoostItems, b => Assert.NotEqual(UIShopBaseBoostItemController.FreeFirstBuy, b.btnState));
        var cell = shop.BoostItems.First(b => b.BoostId == 4);
        Assert.Equal(state, cell.btnState);
        var locked = state == UIShopBaseBoostItemController.Locked;
        Assert.Equal(locked, CellPart(cell, UIShopBaseBoostItem.PathLock).activeSelf);
        Assert.Equal(!locked, CellPart(cell, UIShopBaseBoostItem.PathPrice).activeSelf);
        Assert.Equal(locked ? "Locked" : "15", cell.ShownPrice);
        Assert.Equal("More Guests", CellText(cell, UIShopBaseBoostItem.PathName).text);
        Assert.Equal("boost_4", cell.transform.Find(UIShopBaseBoostItem.PathIcon)!.GetComponent<Image>()!.sprite?.name);
        // The lock is hidden in the other cases, so there is nothing to press.
        if (!locked) return;
        // The lock tells at which level the boost unlocks.
        s.Ui.Click(s.Ui.ScreenCentre(CellPart(cell, UIShopBaseBoostItem.PathLock)));
        s.Ui.Frames(30);
        Assert.IsType<UINotice3Controller>(UIManager.Instance.GetOpenedWindowByPath(UINotice3Controller.AssetPath));
    }

    /// <summary>
    /// MaxLevel is set so that boost 4 is unlocked. The x3 button's silence is thus its own and not
    /// the work of a lock.
    /// </summary>
    [Fact]
    public void TheBoostsPictureAndItsInformationButtonTellWhatItDoesAndTheX3ButtonDoesNothing()
    {
        using var s = new ShopUi();
        StorageManager.Instance.GetStorage<StorageCook>().MaxLevel = 1011;
        var shop = s.OpenShop(BiParm.StoreType.Boost);
        var cell = shop.BoostItems.First(b => b.BoostId == 4); // the first cell, by the screen's left edge
        foreach (var path in new[] { UIShopBaseBoostItem.PathIcon, UIShopBaseBoostItem.PathInfo })
        {
            s.Ui.Click(s.Ui.ScreenCentre(CellPart(cell, path)));
            s.Ui.Frames(2);
            var tip = Assert.IsType<UITipBoxController>(UIManager.Instance.GetOpenedWindowByPath(UITipBoxController.AssetPath));
            Assert.Equal(LocalizationManager.Instance.GetLocalizedString("Boost_4_desc"), tip.transform.Find(UITipBoxController.TextChild.Path)!.GetComponent<Text>()!.text);
            // The bubble is wider than the room left of the picture: it moves in to stay on the screen.
            var (shown, screen) = (tip.TextBack!.WorldRect, ((RectTransform)tip.transform).WorldRect);
            // Half a unit is allowed on either side for rounding, as a bubble that was moved in
            // may end exactly at the screen's edge.
            Assert.True(shown.xMin >= screen.xMin - 0.5f && shown.xMax <= screen.xMax + 0.5f, $"the tip {shown} leaves the screen {screen}");
            // Closed on each round, so the tip found in the second round must have been opened by
            // the second button. It also leaves no tip open for the check after the x3 press.
            tip.CloseWindowWithinUIMgr(true);
            s.Ui.Frames(2);
        }
        var diamonds = DiamondModel.Instance.DiamondNumber();
        s.Ui.Click(s.Ui.ScreenCentre(CellPart(cell, UIShopBaseBoostItem.PathX3)));
        s.Ui.Frames(2);
        Assert.Equal((diamonds, 0), (DiamondModel.Instance.DiamondNumber(), StoreUIModel.Instance.BoostCount(4)));
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UITipBoxController.AssetPath));
    }

    [Fact]
    public void AFreeFirstBatchIsGrantedWithoutDiamondsAndThenTheCellAsksItsPrice()
    {
        // No boost is free in play: the state is reached only by putting the cell in it.
        using var s = new ShopUi();
        StorageManager.Instance.GetStorage<StorageCook>().MaxLevel = 1011;
        var shop = s.OpenShop(BiParm.StoreType.Boost);
        var cell = shop.BoostItems.First(b => b.BoostId == 4);
        cell.btnState = UIShopBaseBoostItemController.FreeFirstBuy;
        // Setting the state alone does not redraw the cell; Refresh writes "Free" and puts the
        // lock away before the press.
        cell.Refresh();
        Assert.Equal("Free", cell.ShownPrice);
        Assert.False(CellPart(cell, UIShopBaseBoostItem.PathLock).activeSelf);
        s.Ui.Click(s.Ui.ScreenCentre(CellPart(cell, UIShopBaseBoostItem.PathPrice)));
        s.Ui.Frames(2);
        // The balance is 0 before the press too, so the three boosts can't have been paid for. The
        // cell then goes over to its price by itself, and a second batch would cost 15.
        Assert.Equal((0, 3), (DiamondModel.Instance.DiamondNumber(), StoreUIModel.Instance.BoostCount(4)));
        Assert.Contains(GameEventType.GAME_EVENT_FTE_TAP_FREE_BUTTON_SHOP, HvBI.PendingGameEvents);
        Assert.Equal((UIShopBaseBoostItemController.Priced, "15"), (cell.btnState, cell.ShownPrice));
        Assert.True(StoreUIModel.Instance.IsBoostUnlocked(4));
    }

    /// <summary>
    /// Tries one id below the table and one past its end, the two places where a lookup by position
    /// would slip. The cell keeps the id it was given but has no config, stays locked and leaves
    /// its name empty.
    /// </summary>
    [Fact]
    public void ACellPointedAtNoBoostRowKeepsItsStateAndDrawsNothing()
    {
        using var s = new ShopUi();
        var cell = UIShopBaseBoostItemController.Create(UIRoot.Instance.mRoot!.transform)!;
        foreach (var id in new[] { 0, ShopStorage.Tables.BoostConfigs!.Count + 1 })
        {
            cell.SetBoostId(id);
            cell.Refresh();
            Assert.Equal((id, UIShopBaseBoostItemController.Locked), (cell.BoostId, cell.btnState));
            Assert.Null(cell.boostConfig);
            Assert.Equal("", CellText(cell, UIShopBaseBoostItem.PathName).text);
        }
    }

    // At home the shop first sends the home's buttons and the room's bar away (the bar of the room lay over its
    // cells), keeps only the coins on the currency bar, and brings the home back when it closes.
    [Fact]
    public void TheShopAtHomeHidesTheHomesButtonsAndRoomBarAndBringsThemBack()
    {
        // Uses the whole game instead of ShopUi, because the home's buttons and the room's bar
        // exist only once the home scene has been reached. Both must be there before the shop
        // opens, or there would be nothing to hide.
        using var game = new Velmora.Tests.Framework.Core.GameHarness();
        game.RunUntil(SceneType.Home);
        game.RunUntil(() => UIDecorationExpBarController.GetInstance() is not null && UIMainGroupController.Instance is not null, "the home's buttons and the room's bar");
        game.Frames(60);
        // The child is kept by reference so that the same object is measured while the shop is
        // open and after it closes. It is hidden by its scale, 0 for away and 1 for back, compared
        // to two decimals.
        var expBar = (RectTransform)UIDecorationExpBarController.GetInstance()!.transform.Find("Root")!;

        var shop = (GameShopPanelController)GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby))!;
        game.Frames(90);
        Assert.Equal(0, expBar.localScale.X, 2);
        Assert.False(UIMainGroupController.Instance!.IsBtnsShowed);
        var bar = (UICurrencyGroupController)CurrencyUtils.InsUi!;
        Assert.Equal(TopCurrencyType.Coin | TopCurrencyType.HidePlus, bar.CurrentCurrency);
        Assert.False(bar.transform.Find(UICurrencyGroupController.PathEnergy)!.gameObject.activeSelf);

        shop.ReturnButtonClicked();
        game.Frames(90);
        Assert.Equal(1, expBar.localScale.X, 2);
        Assert.True(UIMainGroupController.Instance!.IsBtnsShowed);
        Assert.Equal(TopCurrencyType.Coin | TopCurrencyType.HomeStar, bar.CurrentCurrency);
    }

    /// <summary>
    /// A visit is counted when a shop opened for purchases closes with nothing bought. The second
    /// shop is opened for boosts, and closing it must leave the count at 1.
    /// </summary>
    [Fact]
    public void ClosingAShopOpenedForPurchasesCountsAVisitWithoutPaymentAndGivesTheBarBack()
    {
        using var s = new ShopUi();
        // Gives the bar a set of its own before the shop lays its set over it, so that there is
        // something to go back to.
        CurrencyUtils.Show(TopCurrencyType.Energy | TopCurrencyType.Coin | TopCurrencyType.HomeStar);
        var shop = s.OpenShop();
        shop.ReturnButtonClicked();
        s.Ui.Frames(60);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath));
        Assert.Equal(1, StorageManager.Instance.GetStorage<StorageCook>().OpenStoreTimesWithoutPayment);
        // The shop's own set (coins, no plus) is given back; what the bar shows then is the home's (see the home test below).
        Assert.DoesNotContain(CurrencyUtils.specialWindows, w => w.window == GameShopPanelController.AssetPath);
        Assert.NotEqual(TopCurrencyType.Coin | TopCurrencyType.HidePlus, s.Bar.CurrentCurrency);

        s.OpenShop(BiParm.StoreType.Boost).ReturnButtonClicked();
        s.Ui.Frames(60);
        Assert.Equal(1, StorageManager.Instance.GetStorage<StorageCook>().OpenStoreTimesWithoutPayment);
    }

    /// <summary>
    /// Both texts come from durations written as minutes and seconds, and the minutes run on past
    /// 60: 75 minutes read "75:00" and not "1:15:00".
    /// </summary>
    [Fact]
    public void TheEnergySlotShowsTheTimeToTheNextPointOrTheUnlimitedCountdown()
    {
        using var s = new ShopUi();
        var cook = StorageManager.Instance.GetStorage<StorageCook>();
        var clock = (ManualClock)s.Ui.Runtime.Clock;
        // Taken from the harness's own clock, as milliseconds since the Unix epoch, so the
        // expected countdown doesn't depend on how long the test takes.
        var now = (long)(clock.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        cook.Energy = 0;
        // A point takes 1800 seconds. Setting the last one 1800 - 307 = 1493 seconds back leaves
        // 307, which is 5 minutes and 7 seconds, so "05:07".
        cook.LastAddEnergyTime = now - (1800 - 307) * 1000L;
        CurrencyUtils.Show(TopCurrencyType.Energy | TopCurrencyType.Coin);
        s.Ui.Frames(40);
        Assert.Equal(UICurrencyGroupController.EnergyShowType.NextAddCountDown, s.Bar.EnergyMode);
        Assert.Equal("05:07", s.Bar.EnergyText);

        EnergyModel.Instance.AddEnergyUnlimitedTime(75 * 60 * 1000, null);
        s.Ui.Frames(40);
        Assert.Equal(UICurrencyGroupController.EnergyShowType.Infinite, s.Bar.EnergyMode);
        Assert.Equal("75:00", s.Bar.EnergyText);
        Assert.True(s.Bar.transform.Find(UICurrencyGroupController.PathEnergyInfinite)!.gameObject.activeSelf);
        // A value with no icon of its own gives null and not an exception, so callers of
        // GetIconTransform have to check the result.
        Assert.Null(s.Bar.GetIconTransform((TopCurrencyType)3));
    }

    /// <summary>
    /// The second push comes while the first one's slide-out is still waiting. It stops that wait,
    /// so it has to take the slide-out over itself, or the energy slot would stay on the bar for
    /// good.
    /// </summary>
    [Fact]
    public void ASlotLeftOutWhileItsSlideOutWaitsStillSlidesOutWhenTheNextSetIsPushed()
    {
        using var s = new ShopUi();
        CurrencyUtils.Show(TopCurrencyType.Energy | TopCurrencyType.Coin);
        s.Ui.Frames(40);
        var energy = s.Bar.transform.Find(UICurrencyGroupController.PathEnergy)!.gameObject;
        Assert.True(energy.activeSelf);
        // The energy slot waits for its number before it slides out; the next push stops that wait.
        s.Bar.Push(TopCurrencyType.Coin, false);
        // Kept short on purpose: with many more frames the slide-out would already have begun, and
        // the case would not be met.
        s.Ui.Frames(5);
        s.Bar.Push(TopCurrencyType.Coin | TopCurrencyType.HidePlus, false);
        s.Ui.Frames(90);
        Assert.False(energy.activeSelf);
        Assert.True(s.Bar.transform.Find(UICurrencyGroupController.PathCoin)!.gameObject.activeSelf);
    }

    /// <summary>
    /// Diamonds lead straight to the shop, while energy brings up a box with a picture. The second
    /// request is made with the shop still open, so the box must also open above it.
    /// </summary>
    [Fact]
    public void TheLackOfResourceBoxOpensTheShopForDiamondsAndAPictureBoxForOtherResources()
    {
        using var s = new ShopUi();
        Gameplay.UI.UIInterface.Instance.ShowLackResMsgBox((int)UserData.ResourceId.Diamond);
        s.Ui.Frames(3);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath));
        Gameplay.UI.UIInterface.Instance.ShowLackResMsgBox((int)UserData.ResourceId.Energy);
        s.Ui.Frames(3);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxWithTextureController.AssetPath));
    }

    /// <summary>
    /// The refill costs 10 diamonds. With none, buying closes the window, opens the shop and leaves
    /// the energy at 1; with 12, it leaves 2 diamonds and fills the energy to 5.
    /// </summary>
    [Fact]
    public void TheEnergyWindowRefillsForDiamondsOrSendsThePlayerToTheShop()
    {
        using var s = new ShopUi();
        EnergyModel.Instance.SetEnergy(1);
        // The last point is dated now, so no point falls due during the test and the energy can
        // change only through the purchase.
        StorageManager.Instance.GetStorage<StorageCook>().LastAddEnergyTime = (long)DeviceHelperNow();
        var w = (BuyEnergyController)UIManager.Instance.OpenHomeWindow(BuyEnergyController.AssetPath)!;
        s.Ui.Frames(2);
        Assert.Equal("10", w.TextDiamondPrice!.text);
        w.OnBuy();
        s.Ui.Frames(3);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(BuyEnergyController.AssetPath));
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath));
        Assert.Equal(1, EnergyModel.Instance.EnergyNumber());

        DiamondModel.Instance.SetDiamondNumber(12);
        w = (BuyEnergyController)UIManager.Instance.OpenHomeWindow(BuyEnergyController.AssetPath)!;
        s.Ui.Frames(2);
        w.OnBuy();
        s.Ui.Frames(30);
        Assert.Equal((5, 2), (EnergyModel.Instance.EnergyNumber(), DiamondModel.Instance.DiamondNumber()));
    }

    /// <summary>
    /// The cells find their parts by path at run time, so a part renamed in a template would
    /// otherwise show up only when that cell is used. A new kind of cell needs its own row in this
    /// table.
    /// </summary>
    [Fact]
    public void EveryCellTemplateHasThePartsItsCellLooksUp()
    {
        using var s = new ShopUi();
        foreach (var (template, paths) in new[]
        {
            (UINameConst.UIShopBaseCommodityItem, ItemShopCoin.ChildPaths),
            (UINameConst.UIShopBaseBundleItem, ItemShopBundle.ChildPaths),
            (UINameConst.UIShopBaseCommodityAbbreviationItem, ItemShopExpand.ChildPaths),
            (UINameConst.UIShopBaseBundleCommodityItem1, new[] { ItemShopBundle.SubIcon, ItemShopBundle.SubQuantity }),
            (UIShopBaseBoostItemController.TemplatePath, UIShopBaseBoostItem.ChildPaths),
            (UINameConst.UIShopTimeLimitedActivityBundleItem1, UIShopTimeLimitedActivityBundleItem1.ChildPaths),
            (UINameConst.UIShopTimeLimitedActivityBundleItem2, UIShopTimeLimitedActivityBundleItem2.ChildPaths),
            (UIShopSpinItemController.Template, UIShopSpinItem.ChildPaths),
            (UIShopSpinItemController.TemplateSmall, UIShopSpinItem.ChildPaths),
            (UIShopBaseFirstRechargeItemShowController.Template, UIShopBaseFirstRechargeItemShow.ChildPaths),
        })
        {
            var t = Velmora.Engine.Templates.Load(ShopCells.Folder + template)!;
            Assert.Empty(t.Problems);
            foreach (var p in paths) Assert.True(t.HasPath(p), $"{template}: the template has no \"{p}\"");
        }
        // The first argument is the larger set: each template that is preloaded must be one the
        // shop knows. The reverse isn't asked, so a shop template may be left out of preloading.
        Assert.Subset(ShopCells.Templates.Select(t => ShopCells.Folder + t).ToHashSet(), PreloadSubSystem.ShopCellTemplates.ToHashSet());
    }
}

/// <summary>
/// Covers the turning of a claimed box of fragments into a finished booster, and that the saved
/// numbers are settled before the flights begin.
/// </summary>
public class FragmentClaimTests
{
    [Fact]
    public void ClaimingABoxThatCompletesABoosterSpendsTheFragmentsAndGrantsItBeforeAnythingFlies()
    {
        using var s = new ShopUi();
        var fragments = new ItemFragmentSubSystem();
        fragments.Init();
        // With a single row, the box can only give fragment 1003. Ten of them make one booster: 8
        // held and 5 claimed are 13, which leaves 3 fragments and one of item 3, while the box
        // itself, 1005, is not kept.
        fragments.Rows = new List<Halvik.Config.TableFragment> { new() { id = 1003, weight = 1, compose = 10 } };
        fragments.ToGlobal();
        var user = UserData.Instance!;
        var why = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PassLevel);
        user.SetRes(1003, 8, why);
        var w = UIPublicRewardController.ShowAndUpdateUserData(new List<ItemData> { new(1005, 5) }, why, null)!;
        s.Ui.Frames();
        // The window already shows the booster and not the box, so the outcome is settled before
        // the player claims.
        Assert.Equal(3, w.Rewards[0].id);

        w.Claim();
        // Both writes are done when the claim returns, so a save taken now holds both.
        Assert.Equal((3, 1, 0), (user.GetRes(1003), user.GetRes(3), user.GetRes(1005)));
        // Lets the flights run to their end; the numbers must be the same afterwards, or the
        // landing would have granted a second time.
        s.Ui.Frames(120);
        Assert.Equal((3, 1), (user.GetRes(1003), user.GetRes(3)));
    }
}

/// <summary>
/// Works on the bar alone, through its stack of slot sets, without the shop's own set laid over it.
/// </summary>
public class CurrencyBarTests
{
    /// <summary>
    /// The stack is walked up and down: energy and coins first, stars appended on top, then popped
    /// again. Another pop with one set left must change nothing, so the bar can't be emptied by one
    /// pop too many.
    /// </summary>
    [Fact]
    public void SlotSetsStackAndTheHidePlusModifierHidesThePlusButtonsAndIgnoresTaps()
    {
        using var s = new ShopUi();
        CurrencyUtils.Show(TopCurrencyType.Energy | TopCurrencyType.Coin);
        s.Ui.Frames(40);
        var bar = s.Bar;
        GameObject At(string p) => bar.transform.Find(p)!.gameObject;
        Assert.True(At(UICurrencyGroupController.PathCoin).activeSelf);
        Assert.False(At(UICurrencyGroupController.PathStar).activeSelf);
        bar.Append(TopCurrencyType.HomeStar);
        s.Ui.Frames(40);
        Assert.True(At(UICurrencyGroupController.PathStar).activeSelf);
        bar.Pop();
        s.Ui.Frames(60);
        Assert.False(At(UICurrencyGroupController.PathStar).activeSelf);
        bar.Pop(); // one entry left: the slots stay
        Assert.Equal(TopCurrencyType.Energy | TopCurrencyType.Coin, bar.CurrentCurrency);

        bar.Show(TopCurrencyType.Coin | TopCurrencyType.HomeStar | TopCurrencyType.HidePlus, false);
        s.Ui.Frames(40);
        Assert.False(At(UICurrencyGroupController.PathCoinPlus).activeSelf);
        Assert.False(At(UICurrencyGroupController.PathStarPlus).activeSelf);
        // Called directly, past the hidden button, so this shows that HidePlus blocks the action
        // and not just the picture.
        bar.AddCoin();
        s.Ui.Frames(2);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath));

        bar.Show(TopCurrencyType.Coin, false);
        s.Ui.Frames(2);
        Assert.True(At(UICurrencyGroupController.PathCoinPlus).activeSelf);
        // The same call opens the shop once the modifier is gone, which shows that the silence
        // before came from HidePlus.
        bar.AddCoin();
        s.Ui.Frames(2);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath));
    }
}
