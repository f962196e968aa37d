/*
 * Checks the cells of the shop window and of the sale window against the shipped tables and
 * templates: which cells appear, what they show, what a tap does and whether their texts fit. Most
 * tests create a ShopUi first, then set the player's storage, clock or spin wheel, and only then
 * open the shop, because the cells are chosen from that state. Purchases go through the harness's
 * store, whose Asked list shows how many were started. The last class opens no shop: it walks the
 * template files and measures their texts with the default font.
 */
using System.Globalization;
using System.Text.Json;
using Framework;
using Gameplay;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Shop;

/// <summary>
/// The shop's time-limited gift cells (the interval gift, rows 61 and 62, and the daily gift, row 63, of the shipped
/// tables), the spin cell and the first-recharge show cell, in the shop window over the shipped templates.
/// </summary>
public class ShopGiftCellTests
{
    /// <summary>
    /// Brings the player to the state in which gifts are offered: the unlocking level reached and
    /// the gift cycle started now. Call it before OpenShop. A null revenue leaves the stored
    /// revenue as it is.
    /// </summary>
    private static void GiftsOnOffer(ulong? revenueCents = null)
    {
        StorageManager.Instance.GetStorage<StorageCook>().MaxLevel = ShopStorage.Global.ActivityBundleUnlockLevel;
        ShopStorage.Main!.ShopPack.PackStartTimestamp = Halvik.DeviceHelper.CurrentTimeMillis();
        if (revenueCents is { } c) ShopStorage.Common!.RevenueUSDCents = c;
    }

    /// <summary>
    /// A cell of an unexpected kind becomes -1 instead of being skipped, so it breaks the
    /// comparison with the expected ids.
    /// </summary>
    private static int[] ShopIds(IEnumerable<IPurchaseItem> cells) => cells.Select(c => c switch
    {
        TimeLimitedBundleView g => g.ShopId,
        ItemShopBundle b => b.ShopId,
        _ => -1,
    }).ToArray();

    /// <summary>
    /// Big lists the shop rows expected in the short view, from first to last.
    /// </summary>
    public sealed record OfferCase(string Name, ulong Revenue, bool DailyBoughtToday, int[] Big)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The short view holds two big cells in these cases. Without revenue the interval gift is row
    /// 61, with 499 cents it is row 62. When the daily gift 63 is already bought today, its place
    /// goes to bundle 5.
    /// </summary>
    public static TheoryData<OfferCase> Offers => new()
    {
        new("a player who never paid: the interval gift 61 and the daily gift lead", 0, false, [61, 63]),
        new("a player who paid gets the interval gift 62", 499, false, [62, 63]),
        new("the daily gift bought today leaves the interval gift and the first bundle", 0, true, [61, 5]),
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void TheGiftsOnOfferLeadTheBigOffersEachInItsOwnCell(OfferCase c)
    {
        using var s = new ShopUi();
        GiftsOnOffer(c.Revenue);
        // A purchase stamped with the present moment counts as bought today.
        if (c.DailyBoughtToday) ShopStorage.Main!.ShopPack.DailyPackBuyTimestamp = Halvik.DeviceHelper.CurrentTimeMillis();
        var shop = s.OpenShop();
        Assert.Equal(c.Big, ShopIds(shop.BigCells));
        Assert.IsType<ItemTimeLimitedBundle>(shop.BigCells[0]);
        // The daily gift has a cell type of its own; with it bought, the second cell is an
        // ordinary bundle and this check does not apply.
        if (!c.DailyBoughtToday) Assert.IsType<ItemTimeLimitedBundle2>(shop.BigCells[1]);
    }

    /// <summary>
    /// Confirms the pop-up that follows a purchase. It expects that the calling test has started
    /// exactly one purchase, since it checks that OK adds no second request.
    /// </summary>
    private static void OkOnThePurchasePopUp(ShopUi s)
    {
        var popUp = UIManager.Instance.GetOpenedWindowByPath<shopPurchaseController>(shopPurchase2Controller.AssetPath);
        Assert.NotNull(popUp);
        popUp!.OnOk();
        s.Ui.Frames(10);
        Assert.Single(s.Asked); // nothing bought again
    }

    /// <summary>
    /// The level alone is not enough: PackStartTimestamp is left unset, so rows 5 and 13 take both
    /// places.
    /// </summary>
    [Fact]
    public void WithoutTheGiftsTheShopShowsItsBundles()
    {
        using var s = new ShopUi();
        StorageManager.Instance.GetStorage<StorageCook>().MaxLevel = ShopStorage.Global.ActivityBundleUnlockLevel;
        var shop = s.OpenShop(); // the gift cycle never started
        Assert.Equal(new[] { 5, 13 }, ShopIds(shop.BigCells));
    }

    [Fact]
    public void AGiftCellShowsItsHeadlineDiscountAndFurtherItemsAndRefillsWithFreshSubCells()
    {
        using var s = new ShopUi();
        // The cells are created under a bare parent without the shop, so only what SetItemData
        // does is checked.
        var parent = new GameObject("Parent").AddComponent<RectTransform>();
        var interval = ItemTimeLimitedBundle.Create(parent)!;
        var daily = ItemTimeLimitedBundle2.Create(parent)!;
        var rows = ShopStorage.Tables.BundleConfigs!;
        interval.SetItemData(61, rows.Single(r => r.ShopItemId == 61));
        daily.SetItemData(63, rows.Single(r => r.ShopItemId == 63));
        string Text(Component cell, string path) => cell.transform.Find(path)!.GetComponent<Text>()!.text;
        // The headline shows the row's main item and the grid the rest. The two templates write
        // the multiplication sign differently, a small x for the interval gift and a capital X for
        // the daily one.
        Assert.Equal("x200", Text(interval, UIShopTimeLimitedActivityBundleItem1.PathDiamondText));
        Assert.Equal("X3000", Text(daily, UIShopTimeLimitedActivityBundleItem2.PathMainText));
        Assert.Equal(("60%", "50%"), (Text(interval, TimeLimitedBundleView.PathDiscount), Text(daily, TimeLimitedBundleView.PathDiscount)));
        Assert.Equal(("$1.99", "$0.99"), (Text(interval, TimeLimitedBundleView.PathPriceText), Text(daily, TimeLimitedBundleView.PathPriceText)));
        Assert.False(interval.transform.Find(TimeLimitedBundleView.PathNoAds)!.gameObject.activeSelf);

        var grid = interval.transform.Find(TimeLimitedBundleView.PathGrid)!;
        // Row 61 holds three items: the diamonds are the headline, which leaves two for the grid,
        // the 1500 coins first.
        Assert.Equal(2, grid.childCount);
        Assert.Equal("x" + UserData.ParseRewardNumText(201, 1500), grid.GetChild(0).Find(ItemShopBundle.SubQuantity)!.GetComponent<Text>()!.text);

        // Refilled with a row of one item: the old sub-cells are gone at once and no new one is made.
        interval.SetItemData(61, new BundleConfig { ShopItemId = 61, Type = 3, BundleItemList = new() { 101 }, BundleItemCountList = new() { 80 }, Off = "10%" });
        // No frame runs between the refill and this check, so the old sub-cells have to leave the
        // grid immediately and not at a later clean-up.
        Assert.Equal(0, grid.childCount);
        Assert.Equal("x80", Text(interval, UIShopTimeLimitedActivityBundleItem1.PathDiamondText));
        // Refilled again with four items: three fresh sub-cells, none left from before.
        interval.SetItemData(62, rows.Single(r => r.ShopItemId == 62));
        // Four items less the headline give three. A leftover from the earlier fillings would
        // raise the count.
        Assert.Equal(3, grid.childCount);
    }

    /// <summary>
    /// The cell is created outside the shop, which would otherwise supply the callback. The tap
    /// must neither throw nor reach the store.
    /// </summary>
    [Fact]
    public void ATapOnAGiftWhoseBuyCallbackWasNeverSetDoesNothing()
    {
        using var s = new ShopUi();
        var parent = new GameObject("Parent").AddComponent<RectTransform>();
        var cell = ItemTimeLimitedBundle.Create(parent)!;
        cell.SetItemData(61, ShopStorage.Tables.BundleConfigs!.Single(r => r.ShopItemId == 61));
        cell.transform.Find(TimeLimitedBundleView.PathPrice)!.GetComponent<Button>()!.onClick.Invoke();
        Assert.Empty(s.Asked);
    }

    /// <summary>
    /// Uses a real click at the price button's place on the screen, so the cell must also be
    /// visible and reachable, unlike in the tests that call the button directly.
    /// </summary>
    [Fact]
    public void AGiftBoughtThroughItsCellIsGrantedOnceAndLeavesTheAbbreviatedList()
    {
        using var s = new ShopUi();
        GiftsOnOffer();
        var shop = s.OpenShop();
        // Balances are read before the purchase and compared as differences, so the test does not
        // depend on what the player starts with.
        var (diamonds, coins, boost) = (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber(), StoreUIModel.Instance.BoostCount(4));
        var cell = (ItemTimeLimitedBundle)shop.BigCells[0];
        s.Ui.Click(s.Ui.ScreenCentre(cell.transform.Find(TimeLimitedBundleView.PathPrice)!.gameObject));
        s.Ui.Frames(10);
        Assert.Single(s.Asked);
        Assert.Equal((diamonds + 200, coins + 1500, boost + 1), (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber(), StoreUIModel.Instance.BoostCount(4)));
        // The purchase pop-up shows the bundle; its OK tells the cells, and the bought gift leaves.
        OkOnThePurchasePopUp(s);
        Assert.False(EngineObject.IsAlive(cell));
        // With gift 61 gone the daily gift moves up and bundle 5 fills the free place.
        Assert.Equal(new[] { 63, 5 }, ShopIds(shop.BigCells));
        Assert.False(StoreUIModel.Instance.showIntervalGift());
    }

    /// <summary>
    /// The full view shows gifts and bundles together, so a bought cell is removed from the list
    /// without another one taking its place.
    /// </summary>
    [Fact]
    public void AGiftBoughtInTheFullViewLeavesItAndTheOthersStay()
    {
        using var s = new ShopUi();
        GiftsOnOffer();
        var shop = s.OpenShop();
        shop.BuyItemClick(0); // the full view
        // Gives the change to the full view time to finish before the cells are read and clicked.
        s.Ui.Frames(120);
        Assert.True(shop.FullView);
        Assert.Equal(new[] { 61, 63, 5, 13 }, ShopIds(shop.BigCells));
        var daily = (ItemTimeLimitedBundle2)shop.BigCells[1];
        s.Ui.Click(s.Ui.ScreenCentre(daily.transform.Find(TimeLimitedBundleView.PathPrice)!.gameObject));
        s.Ui.Frames(10);
        Assert.Single(s.Asked);
        OkOnThePurchasePopUp(s);
        Assert.False(EngineObject.IsAlive(daily));
        Assert.Equal(new[] { 61, 5, 13 }, ShopIds(shop.BigCells));
        var group = shop.transform.Find(GameShopPanel.PathBigGroup)!;
        // Counts the cells really standing under the group, since BigCells could be right while a
        // removed cell remained in the hierarchy. Children without a cell component are ignored.
        Assert.Equal(3, Enumerable.Range(0, group.childCount).Select(group.GetChild).Count(c => c.GetComponent<TimeLimitedBundleView>() is not null || c.GetComponent<ItemShopBundle>() is not null));
    }
}

/// <summary>The spin cell of the shop over a stand-in wheel, and the first-recharge show cell of the full view.</summary>
public class ShopExtraCellTests
{
    /// <summary>
    /// A wheel whose lock and price the test chooses. Shown and Target record what the cell did
    /// with it: how often it opened the wheel and which transform it registered.
    /// </summary>
    private sealed class Wheel : IShopSpinWheel
    {
        public bool Unlocked = true;
        public int Cost;
        public int Shown;
        public RectTransform? Target;
        public bool CanShow() => Unlocked;
        public void Show() => Shown++;
        /// <summary>
        /// The cost is given in item 101, the diamonds; a Cost of 0 is what the cell presents as a
        /// free spin.
        /// </summary>
        public (int Id, int Count) NextSpinCost() => (101, Cost);
        public string UnlockLevelNumber() => "7";
        public bool IsShowingGuide => false;
        public void RegisterSpinTarget(RectTransform? target) => Target = target;
    }

    /// <summary>
    /// Call before OpenShop, so that the spin cell finds this wheel when the shop is built. The
    /// returned object is the registered one, so its counters can be read afterwards.
    /// </summary>
    private static Wheel Register(int cost, bool unlocked = true)
    {
        var wheel = new Wheel { Cost = cost, Unlocked = unlocked };
        GameServices.Current.Register<IShopSpinWheel>(wheel);
        return wheel;
    }

    /// <summary>
    /// The lock outranks the price: at cost 0 an unlocked wheel shows the free text and the red
    /// point, while a locked one shows neither.
    /// </summary>
    [Theory]
    // the next spin's cost, whether the wheel is unlocked, the price text's key (none: the lock shows), the red point
    [InlineData(0, true, "UI_common_free", true)]
    [InlineData(10, true, "UI_rotary_table_button", false)]
    // A new player's wheel costs nothing but is locked: the cell shows its lock, no free spin and no red point.
    [InlineData(0, false, null, false)]
    [InlineData(10, false, null, false)]
    public void TheSpinCellSaysFreeWithARedPointWhileTheNextSpinCostsNothingAndShowsItsLockWhileLocked(int cost, bool unlocked, string? key, bool redPoint)
    {
        using var s = new ShopUi();
        var wheel = Register(cost, unlocked);
        var shop = s.OpenShop();
        var spin = shop.SpinCell!;
        // A locked cell shows an empty price text, which the null key stands for.
        Assert.Equal(key is null ? "" : LocalizationManager.Instance.GetLocalizedString(key), spin.ShownPrice);
        Assert.Equal(redPoint, spin.RedPointShown);
        Assert.Equal(!unlocked, spin.LockShown);
        // The wheel must be given this very price object, not just one at the same place.
        Assert.Same(spin.transform.Find(UIShopSpinItem.PathPrice), wheel.Target);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("UI_rotary_table_button"), spin.transform.Find(UIShopSpinItem.PathTitle)!.GetComponent<Text>()!.text);
        // The small cell stands in its slot above "More offers".
        var slot = s.Ui.ScreenCentre(shop.transform.Find(GameShopPanel.PathSpinSlot)!.gameObject);
        // Less than one screen unit of distance is allowed, to absorb rounding in the layout.
        Assert.True(System.Numerics.Vector2.Distance(slot, s.Ui.ScreenCentre(spin.gameObject)) < 1, $"the spin cell stands at {s.Ui.ScreenCentre(spin.gameObject)}, its slot at {slot}");
    }

    /// <summary>
    /// A spin is not a purchase: the tap opens the wheel once, closes the shop and sends nothing to
    /// the store.
    /// </summary>
    [Fact]
    public void TheSpinCellOpensTheWheelAndClosesTheShopOnceTheWheelIsUnlocked()
    {
        using var s = new ShopUi();
        var wheel = Register(0);
        var shop = s.OpenShop();
        s.Ui.Click(s.Ui.ScreenCentre(shop.SpinCell!.transform.Find(UIShopSpinItem.PathPrice)!.gameObject));
        s.Ui.Frames(60);
        Assert.Equal(1, wheel.Shown);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath));
        Assert.Empty(s.Asked);
    }

    /// <summary>
    /// Runs in the full view, where the tap on a locked wheel must open a tip and leave both the
    /// wheel closed and the shop open.
    /// </summary>
    [Fact]
    public void ALockedWheelShowsTheUnlockLevelAndTheShopStays()
    {
        using var s = new ShopUi();
        var wheel = Register(0, unlocked: false);
        var shop = s.OpenShop();
        shop.BuyItemClick(0);
        s.Ui.Frames(120);
        var spin = shop.SpinCell!;
        s.Ui.Click(s.Ui.ScreenCentre(spin.transform.Find(UIShopSpinItem.PathPrice)!.gameObject));
        s.Ui.Frames(10);
        Assert.Equal(0, wheel.Shown);
        var tip = (UITipBoxController)UIManager.Instance.GetOpenedWindowByPath(UITipBoxController.AssetPath)!;
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath));
        // Its text shows whole, though the cell pressed stands near the screen's edge.
        var text = tip.TextBack!.WorldRect;
        // The whole text rectangle has to lie within the screen on all four sides. On failure the
        // message gives the press position, from which the tip is placed.
        Assert.True(text.xMin >= 0 && text.yMin >= 0 && text.xMax <= s.Ui.Runtime.Drawing.ScreenWidth && text.yMax <= s.Ui.Runtime.Drawing.ScreenHeight,
            $"the tip's text {text} at the press {spin.transform.Find(UIShopSpinItem.PathPrice)!.position}");
    }

    // The game's wheel names the level that unlocks it by its number in its restaurant, as the level window shows it,
    // never by its id.
    [Fact]
    public void TheWheelsUnlockLevelIsNamedByItsNumberNotItsId()
    {
        // Needs the full game harness, because the real ShopSpinWheel is under test here and the
        // level tables have to be loaded.
        using var h = new Velmora.Tests.Framework.Core.GameHarness();
        h.RunUntil(SceneType.Home);
        var id = DataVisiter.Instance!.GetGlobalNumberConfig(GlobalNumberConfigKey.spin_unlock_cooking_level);
        var row = CommonUtils.GetLevelCfgByLevelId(id)!;
        // Guards the test itself: if number and id were equal, the comparison below could not tell
        // which of the two is shown.
        Assert.True(row.Idx > 0 && row.Idx != id, $"level {id} is number {row.Idx}");
        Assert.Equal(row.Idx.ToString(System.Globalization.CultureInfo.InvariantCulture), new ShopSpinWheel().UnlockLevelNumber());
    }

    /// <summary>
    /// Follows the cell from its countdown to its removal while the shop stays open, by moving the
    /// clock instead of waiting.
    /// </summary>
    [Fact]
    public void TheFirstRechargeCellCountsTheDoubleDiamondsDownAndLeavesWhenTheyEnd()
    {
        using var s = new ShopUi();
        Register(0);
        var cook = StorageManager.Instance.GetStorage<StorageCook>();
        var clock = (ManualClock)s.Ui.Runtime.Clock;
        // Despite its name the stored value acts as the end of the double diamonds: the cell
        // counts down to it. 25.5 hours is one day and 1.5 hours, and the display cuts the half
        // hour, giving "1d 01h".
        cook.OpenDoubleDiamondStartTime = (long)Halvik.DeviceHelper.CurrentTimeMillis() + 91_800_000; // 25.5 hours
        var shop = s.OpenShop();
        Assert.Null(shop.FirstRechargeCell); // only the full view has it
        shop.BuyItemClick(0);
        s.Ui.Frames(120);
        var cell = shop.FirstRechargeCell!;
        Assert.Equal("1d 01h", cell.ShownTime);

        // 26 hours lead half an hour past the end; the frames that follow let the open shop notice
        // it.
        clock.UtcNow = clock.UtcNow.AddHours(26);
        s.Ui.Frames(90);
        Assert.Null(shop.FirstRechargeCell);
        Assert.False(EngineObject.IsAlive(cell.gameObject));
        Assert.Empty(s.Asked);
    }

    [Fact]
    public void WithoutTheDoubleDiamondsOrADiamondSaleTheFullViewHasNoFirstRechargeCell()
    {
        using var s = new ShopUi();
        Register(0);
        var shop = s.OpenShop();
        shop.BuyItemClick(0);
        s.Ui.Frames(120);
        Assert.True(shop.FullView);
        Assert.Null(shop.FirstRechargeCell);
        // The spin cell shows that the full view was really filled, so the missing recharge cell
        // is not just a view that was never built.
        Assert.NotNull(shop.SpinCell);
    }
}

/// <summary>
/// The sale window's offer cell over the holiday sale's own template (from its bundle sources): the diamonds, the
/// discount, the extra items, the sold-out button and the buy button online and offline.
/// </summary>
public class GiftItemTests
{
    /// <summary>
    /// Read once for the class and registered anew by each Cell under a test path.
    /// </summary>
    private static readonly string Template = File.ReadAllText(Path.Combine(SaleOnlineTests.Sources, "Prefabs", "UI", "Cooking", "HolidaySale", "SpecialOffer1.json"));

    /// <summary>
    /// The smallest document that yields one offer: one link without a successor and one group.
    /// items and counts must have the same length, as they pair by index.
    /// </summary>
    private static string Document(int[] items, int[] counts) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["config"] = new Dictionary<string, object>
        {
            ["config"] = new[]
            {
                new Dictionary<string, object>
                {
                    ["Id"] = 1, ["ShopItemId"] = 14, ["MaxBuyCount"] = 1, ["OpenType"] = Array.Empty<int>(), ["OpenTypeParam"] = Array.Empty<int>(),
                    ["Discount"] = 50, ["Price"] = 9.99, ["CurPrice"] = "$4.99", ["RewardItemList"] = items, ["RewardItemCountList"] = counts,
                },
            },
            ["singlesalelist"] = new[] { new { Id = 1, MaxBuyCount = 1, NextSaleId = 0, SaleConfigId = 1 } },
            ["doublesalelist"] = Array.Empty<object>(),
            ["usergroup"] = new[]
            {
                new
                {
                    // Bounds of -1 throughout make this the fallback group, so the offer does not
                    // depend on the harness player's payments.
                    Id = 1, Desc1 = "", Desc2 = "", AvgPaymentMin = "-1", AvgPaymentMax = "-1", LastPaymentTimeMin = "-1", LastPaymentTimeMax = "-1",
                    PaymentAmountMin = "-1", PaymentAmountMax = "-1", SingleSaleListId = 1, DoubleSaleListId = 0,
                },
            },
        },
        ["uiconfig"] = new Dictionary<string, object>
        {
            ["ItemCount"] = 1, ["Name"] = "UI_sale_holiday_title", ["ShowUI"] = "HolidaySale/SpecialOffer1", ["MainUIButton"] = "HolidaySale/HolidaySaleButton",
            ["Atlas"] = "", ["Icons"] = Array.Empty<object>(),
        },
    });

    /// <summary>The shop harness with one sale offer of these items, and its first offer cell filled.</summary>
    private sealed class Cell : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor's body, so the harness is up before the
        /// constructor reads the clock or touches SaleModel.
        /// </summary>
        public readonly ShopUi S = new();
        public readonly Transform Root;
        public readonly GiftItem Item = new();
        public readonly string Id;

        /// <summary>
        /// Goes from the server answer to a filled cell in a fixed order: parse, mark as
        /// downloaded, let the case change the stored sale data, then build the window and fill its
        /// first offer.
        /// </summary>
        public Cell(int[] items, int[] counts, Action<SaleModel, string>? before = null)
        {
            var now = (ulong)Halvik.DeviceHelper.CurrentTimeMillis();
            var answer = new SGetNewResBundles();
            answer.BundleActivities.Add(new BundleResActivity
            {
                BundleId = "gift", BundleType = "sale", StartTime = now - 3_600_000, EndTime = now + 86_400_000, Config = Document(items, counts),
            });
            var model = SaleModel.Instance;
            model.ParseActivityServerData(model.ParseServerData(answer));
            model.MarkDownloaded("gift");
            // Single also guards the set-up: if the document were refused, the test would stop
            // here and not at some later, less telling check.
            Id = model.ActivityBundleIdList.Single();
            // The hook runs once the offer's id is known but before SetData, so the cell is drawn
            // from the changed state.
            before?.Invoke(model, Id);
            S.Ui.AddTemplate("Test/GiftWindow", Template);
            var window = Velmora.Engine.Templates.Instantiate(UIRoot.WindowFolder + "/Test/GiftWindow", UIRoot.Instance.transform)!;
            Root = window.transform.Find(SpecialOffer1.PathReward + "/Offer1")!;
            // Init binds the item to its place in the window and must come before SetData, which
            // writes into it.
            Item.Init(Root);
            Item.SetData(Id, model.GetConfig(Id)!);
            S.Ui.Frames(2);
        }

        /// <summary>
        /// Throws when the path is missing, so a renamed template node shows up as a failure and
        /// not as a hidden object.
        /// </summary>
        public GameObject At(string path) => Root.Find(path)!.gameObject;

        /// <summary>
        /// Counts active children only; a cell that exists in the template but is switched off does
        /// not count as shown.
        /// </summary>
        public int ShownExtras()
        {
            var content = Root.Find(GiftItem.PathContent)!;
            return Enumerable.Range(0, content.childCount).Count(i => content.GetChild(i).gameObject.activeSelf);
        }

        public void Dispose() => S.Dispose();
    }

    /// <summary>
    /// The diamonds go to the headline, so n items ask for n - 1 extra cells, with four as the
    /// limit. Five items fill the four exactly and log nothing; six would need five, so four are
    /// shown and the shortfall is logged.
    /// </summary>
    [Theory]
    // the offer's items (the diamonds first), the extra-item cells shown, whether the cell says it shows fewer
    [InlineData(new[] { 101 }, new[] { 500 }, 0, false)]
    [InlineData(new[] { 101, 201, 1 }, new[] { 500, 3000, 2 }, 2, false)]
    [InlineData(new[] { 101, 201, 1, 3, 302 }, new[] { 500, 3000, 2, 2, 3600 }, 4, false)]
    [InlineData(new[] { 101, 201, 1, 3, 4, 5 }, new[] { 500, 3000, 2, 2, 1, 1 }, 4, true)]
    public void TheCellShowsTheDiamondsDiscountPriceAndOneExtraCellPerFurtherItem(int[] items, int[] counts, int shown, bool logged)
    {
        // The capture has to be open before the Cell is built, because the message is written
        // while the cell is being filled.
        using var log = new DebugLogCapture();
        using var c = new Cell(items, counts);
        Assert.Equal(shown, c.ShownExtras());
        Assert.Equal("500", c.At(GiftItem.PathDiamondText).GetComponent<Text>()!.text);
        Assert.Equal("50%", c.At(GiftItem.PathPercentage).GetComponent<Text>()!.text);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("UI_store_bogo_shop_off_text"), c.At(GiftItem.PathOff).GetComponent<Text>()!.text);
        Assert.Equal("$4.99", c.At(GiftItem.PathPrice).GetComponent<Text>()!.text);
        Assert.Equal(14, c.Item.ShopId);
        // With diamonds alone there is no extra cell to read; otherwise the first one belongs to
        // the second item, the 3000 coins.
        if (shown > 0)
            Assert.Equal(UserData.ParseRewardNumText(201, 3000), c.Root.Find(GiftItem.PathContent)!.GetChild(0).Find("Text")!.GetComponent<Text>()!.text);
        Assert.Equal(logged, log.Lines.Any(l => l.Contains("extra items, the cell shows 4", StringComparison.Ordinal)));
        Assert.True(c.At(GiftItem.PathBuy).activeSelf);
        Assert.False(c.At(GiftItem.PathDisabled).activeSelf);
    }

    /// <summary>
    /// A BuyCount of 1 reaches the document's cap of 1 before the cell is filled, so the grey
    /// button takes the place of the buy button.
    /// </summary>
    [Fact]
    public void ASaleBoughtUpToItsCapShowsTheGreyPriceButtonThatDoesNotReact()
    {
        using var c = new Cell(new[] { 101, 201 }, new[] { 500, 3000 }, (model, id) => model.GetStorageCookSaleData(id).BuyCount = 1);
        Assert.False(c.At(GiftItem.PathBuy).activeSelf);
        var grey = c.At(GiftItem.PathDisabled);
        Assert.True(grey.activeSelf);
        Assert.Equal("$4.99", c.At(GiftItem.PathDisabledPrice).GetComponent<Text>()!.text);
        Assert.False(grey.GetComponent<Button>()!.interactable);
        // Clicks on the screen rather than through onClick, because only a real click respects the
        // button's interactable state.
        c.S.Ui.Click(c.S.Ui.ScreenCentre(grey));
        c.S.Ui.Frames(5);
        Assert.Empty(c.S.Asked);
    }

    /// <summary>
    /// The same cell is tapped twice and only the reported reachability changes in between, so the
    /// difference in outcome comes from the connection alone.
    /// </summary>
    [Fact]
    public void ABuyTapOfflineShowsTheNoticeAndStartsNoPurchaseAndOnlineBuysTheOffer()
    {
        using var c = new Cell(new[] { 101, 201 }, new[] { 500, 3000 });
        var api = Halvik.Network.API.APIManager.Instance;
        // The delegate is replaced so that the result does not depend on the network of the
        // machine running the test.
        api.ReadReachability = static () => Halvik.DeviceHelper.Reachability.NotReachable;
        c.Item.ButtonClicked();
        c.S.Ui.Frames(5);
        Assert.Empty(c.S.Asked);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(NoticeController.AssetPath));

        api.ReadReachability = static () => Halvik.DeviceHelper.Reachability.ViaLocalAreaNetwork;
        c.Item.ButtonClicked();
        c.S.Ui.Frames(5);
        // One request in total: the offline tap was not kept and sent later.
        Assert.Single(c.S.Asked);
    }
}

/// <summary>The one-line texts of the new shop cells fit their boxes in both shipped languages, with a margin.</summary>
public class ShopCellTextFitTests
{
    private static readonly string[] CellTemplates =
    {
        UINameConst.UIShopTimeLimitedActivityBundleItem1, UINameConst.UIShopTimeLimitedActivityBundleItem2, UIShopSpinItemController.Template,
        UIShopSpinItemController.TemplateSmall, UIShopBaseFirstRechargeItemShowController.Template,
    };

    /// <summary>
    /// ToDictionary throws on a repeated key, so a locale file with duplicates fails the test as
    /// well.
    /// </summary>
    private static Dictionary<string, string> Locale(string name) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(Velmora.Engine.Resources.ContentRoot, "Configs", "LocaleConfig", "locale_" + name + ".json")))
            .RootElement.EnumerateArray().ToDictionary(e => e.GetProperty("Key").GetString()!, e => e.GetProperty("Value").GetString()!);

    // Each text of a template with its key (a label's own, or the one code puts there), its font size and its box width.
    private static IEnumerable<(string Where, string Key, float Size, float Width, float Height)> Texts(JsonElement node, string path, float parentW, float parentH)
    {
        var rect = node.GetProperty("rect");
        // Stretching is judged by the horizontal anchors alone and then applied to both axes. A
        // stretched node's size is the parent's plus sizeDelta: 100 wide with a delta of -10 gives
        // 90. For other nodes sizeDelta is the size itself.
        var fills = rect.TryGetProperty("anchorMax", out var max) && max[0].GetSingle() > rect.GetProperty("anchorMin")[0].GetSingle();
        var size = rect.GetProperty("sizeDelta");
        var (w, h) = fills ? (parentW + size[0].GetSingle(), parentH + size[1].GetSingle()) : (size[0].GetSingle(), size[1].GetSingle());
        var here = path + "/" + node.GetProperty("name").GetString();
        if (node.TryGetProperty("components", out var comps))
        {
            var text = comps.EnumerateArray().FirstOrDefault(c => c.GetProperty("type").GetString() == "Text");
            var localized = comps.EnumerateArray().Any(c => c.GetProperty("type").GetString() == "LocalizeTextMeshProUGUI");
            // JsonElement is a struct, so FirstOrDefault returns an undefined element rather than
            // null when there is no Text; the ValueKind check catches that. Texts without a
            // localizing component are passed over, as they carry no key.
            if (localized && text.ValueKind == JsonValueKind.Object)
                yield return (here, text.GetProperty("text").GetString()!.Replace("&key.", ""), text.GetProperty("fontSize").GetSingle(), w, h);
        }
        if (!node.TryGetProperty("children", out var kids)) yield break;
        // The children are measured against this node's computed size, which is why it is handed
        // down and not read again from the file.
        foreach (var k in kids.EnumerateArray())
            foreach (var t in Texts(k, here, w, h)) yield return t;
    }

    [Fact]
    public void EveryOneLineTextOfTheNewCellsFitsItsBoxInEnglishAndGerman()
    {
        // Set up before the font is requested and the content folder read, both of which belong to
        // the engine.
        using var engine = new Velmora.Tests.Engine.TestEngine();
        var face = FontLibrary.Default;
        var locales = new[] { ("en", Locale("en")), ("de", Locale("de")) };
        var checks = new List<(string Where, string Key, float Size, float Width, float Height)>();
        foreach (var name in CellTemplates)
        {
            // The templates may contain whole-line // comments, which JsonDocument refuses by
            // default, so those lines are dropped first. A comment behind JSON on the same line
            // would not be removed.
            var json = string.Join('\n', File.ReadAllLines(Path.Combine(Velmora.Engine.Resources.ContentRoot, ShopCells.Folder + name + ".json")).Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal)));
            checks.AddRange(Texts(JsonDocument.Parse(json).RootElement, name, 0, 0));
        }
        // What the cells write into their titles and price buttons.
        foreach (var key in new[] { "Bundle_20_name", "Bundle_21_name", "Bundle_22_name" }) checks.Add(("gift title", key, 28, 270, 40));
        checks.Add(("spin title", "UI_rotary_table_button", 18, 100, 26));
        // Keys that code writes into a label are not found by walking the template, so they are
        // listed by hand with the font size and box of that label. A changed box in the template
        // has to be changed here too.
        foreach (var key in new[] { "UI_rotary_table_button", "UI_common_free" }) checks.Add(("small spin price", key, 18, 96, 38));
        // Collected instead of failing at the first hit, so one run lists all the texts that are
        // too wide.
        var tooWide = new List<string>();
        foreach (var (where, key, size, width, height) in checks)
        {
            // A box at least two line heights tall is left out, since its text may continue on the
            // next line and its width on one line says nothing.
            if (height >= 2 * face.LineHeight(size)) continue; // a box of several lines wraps
            foreach (var (locale, texts) in locales)
            {
                // A missing translation fails at once, because there would be no text to measure.
                Assert.True(texts.TryGetValue(key, out var value), $"{where}: \"{key}\" is not in locale_{locale}.json");
                var needed = face.MeasureWidth(value, size);
                // Six percent of the width stays free: in a box of 100 a text may need up to 94.
                if (needed > width * 0.94f) tooWide.Add($"{where} ({locale}): \"{value}\" needs {needed:0} of {width:0}");
            }
        }
        Assert.True(tooWide.Count == 0, string.Join("\n", tooWide));
    }
}
