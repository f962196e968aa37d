/*
 * Drives two sale notices through a running game at home, calling their click handlers directly
 * and letting frames pass before the window manager is asked what is open. Each test starts its
 * own game and disposes it at the end. No store takes part in the purchase: the test hands
 * finished answers straight to the store model, then compares balances, the saved sale flag and
 * the open windows.
 */
using Framework;
using Halvik.Storage;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Shop;

/// <summary>
/// The notices nothing in play opens, opened by their debug entry in the running game at home: the time-limited
/// bundle notice and the super sale notice (the shipped big sale: shop row 16, $14.99; 800 diamonds, 5000 coins,
/// 3 of boost 3 and 3 of boost 6), whose purchase is granted once by the store model.
/// </summary>
public class ShopNoticeTests
{
    [Fact]
    public void TheBundleNoticeOpensFromItsDebugEntryAndItsButtonLeadsIntoTheShop()
    {
        using var h = ShopAtHome.Start();
        Assert.True(ShopDebugKey.OpenNotice(ShopDebugKey.BundleNotice));
        h.Frames(5);
        var notice = Assert.IsType<UIShopTimeLimitedActivityBundleNoticeController>(UIManager.Instance.GetOpenedWindowByPath(UIShopTimeLimitedActivityBundleNoticeController.AssetPath));
        Assert.Equal("Limited Gifts", notice.transform.Find(SaleNoticeWindow.PathTitle)!.GetComponent<Text>()!.text);
        notice.ButtonClicked();
        h.Frames(40);
        // One click has to do both: the notice is gone and the shop panel is open in its place.
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIShopTimeLimitedActivityBundleNoticeController.AssetPath));
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath));
    }

    [Fact]
    public void TheSuperSaleNoticeSellsItsBundleOnceAndAsksBeforeItIsGivenUp()
    {
        using var h = ShopAtHome.Start();
        Assert.True(ShopDebugKey.OpenNotice(ShopDebugKey.SuperSaleNotice));
        h.Frames(5);
        // Looks the window up anew on each call and fails if it is not open, so a later call can
        // show whether the first instance is still there.
        UISpuerSaleNoticeController Notice() => Assert.IsType<UISpuerSaleNoticeController>(UIManager.Instance.GetOpenedWindowByPath(UISpuerSaleNoticeController.AssetPath));
        var notice = Notice();
        Text At(string path) => notice.transform.Find(path)!.GetComponent<Text>()!;
        Assert.Equal(("Super Sale", "800", "$14.99", "70%"), (At(SaleNoticeWindow.PathTitle).text, At(UISpuerSaleNoticeController.PathCount).text, At(UISpuerSaleNoticeController.PathPrice).text, At(UISpuerSaleNoticeController.PathOff).text));
        Assert.Equal("x5000", notice.transform.Find(UISpuerSaleNoticeController.PathRow + "/Slot1/Text")!.GetComponent<Text>()!.text);

        // The X asks first; "no" keeps the notice.
        notice.closeClicked();
        h.Frames(5);
        var box = Assert.IsType<UIMsgBoxController>(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMsgBox));
        // Closing the box counts as "no". The check below compares instances, so a notice that was
        // closed and opened again would not pass.
        box.BtnClose_Click();
        h.Frames(30);
        Assert.Same(notice, Notice());

        // Read before any answer arrives, so the final check measures what was added, whatever the
        // save started with.
        var (diamonds, coins, boosts) = (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber(), StoreUIModel.Instance.BoostCount(3));
        var shop = StoreUIModel.Instance;
        var row = shop.GetShopConfigById(16);
        // Only the first of these three answers may grant. The second repeats transaction "big-1",
        // and the third has a new id but names the product of another row than 16. Were one of
        // them also granted, diamonds would rise by 1600 instead of 800.
        shop.OnStoreAnswer(new StorePurchaseAnswer(StorePurchaseResult.Purchased, "com.velmora.shop16", 16, "big-1"));
        shop.OnStoreAnswer(new StorePurchaseAnswer(StorePurchaseResult.Purchased, "com.velmora.shop16", 16, "big-1"));
        shop.OnStoreAnswer(new StorePurchaseAnswer(StorePurchaseResult.Purchased, "com.velmora.shop1", 16, "forged"));
        h.Frames(40);
        Assert.Equal((diamonds + 800, coins + 5000, boosts + 3), (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber(), StoreUIModel.Instance.BoostCount(3)));
        Assert.True(StorageManager.Instance.GetStorage<StorageMain>().BigSale.IsPurchase);
        // Nothing clicked the notice after the purchase, so the granted answer itself must lead to
        // its closing.
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UISpuerSaleNoticeController.AssetPath));
        Assert.NotNull(row);
    }
}
