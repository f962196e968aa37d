using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The debug tools' way into the shop: F3 opens it on its boost page from wherever the player is. In development
/// builds, while the shop is open, 1 opens the time-limited bundle notice and 2 the super sale notice (with the
/// first big-sale row): nothing else in play opens them; 3 and 4 open the buy-get-free and the second-discount
/// notices (over a sample sale when the server sent none).
/// </summary>
public static class ShopDebugKey
{
    public const KeyCode Key = KeyCode.F3;

    /// <summary>Checked once a frame by the shop subsystem.</summary>
    public static void Poll()
    {
#if DEBUG
        if (UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath) is not null)
        {
            if (Input.GetKeyDown(KeyCode.Alpha1)) OpenNotice(BundleNotice);
            else if (Input.GetKeyDown(KeyCode.Alpha2)) OpenNotice(SuperSaleNotice);
            else if (Input.GetKeyDown(KeyCode.Alpha3)) OpenNotice(BuyGetFreeNotice);
            else if (Input.GetKeyDown(KeyCode.Alpha4)) OpenNotice(SecondDiscountNotice);
        }
#endif
        if (!Input.GetKeyDown(Key) || UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath) is not null) return;
        DebugUtil.Log("ShopDebugKey: opening the shop");
        // A waiting overlay (the login's, while no account service answers) would cover the shop.
        WaitingManager.Instance.CloseWindow();
        GameShopPanelController.Open(new BiParm(BiParm.StoreType.Boost, BiParm.Position.lobby));
    }

    /// <summary>The debug entries of the notices no play opens.</summary>
    public const string BundleNotice = "bundlenotice", SuperSaleNotice = "supersale";

    /// <summary>The debug entries of the diamond sales' notices and of their buttons on the event strip, over a sample sale when none runs.</summary>
    public const string BuyGetFreeNotice = "buygetfree", SecondDiscountNotice = "seconddiscount", StoreSaleStrip = "storesalestrip";

    /// <summary>
    /// A day-long sample of the diamond sales, as a server would send them, unless some run already: buy two
    /// 100-diamond packs and get one free, and the 550-diamond pack's second purchase at half price.
    /// </summary>
    public static StoreSaleModel SampleStoreSales()
    {
        var model = StoreSaleModel.Instance;
        if (model.GetAllGemSaleLiveItems().Count > 0) return model;
        var now = APIManager.Instance.GetServerTime();
        var answer = new SGetShopConfig();
        answer.ShopSaleConfigs.Add(new ShopSaleConfig { ShopItemId = 1, ShopSaleInsId = "debug_bgf", ShopSaleType = "BUY_GET_FREE", ShopSaleData1 = 2, ShopSaleData2 = 1, StartTime = now - 1000, EndTime = now + 86_400_000 });
        answer.ShopSaleConfigs.Add(new ShopSaleConfig { ShopItemId = 2, ShopSaleInsId = "debug_sd", ShopSaleType = "SECOND_DISCOUNT", ShopSaleData1 = 2, ShopSaleData2 = 50, ShopSaleData3 = 17, StartTime = now - 1000, EndTime = now + 86_400_000 });
        model.ParseActivityServerData(answer);
        return model;
    }

    /// <summary>Opens the notice named <paramref name="which"/> (the debug entries, the self-test and the tests); false when it cannot open.</summary>
    public static bool OpenNotice(string which)
    {
        DebugUtil.Log("ShopDebugKey: opening " + which);
        return which switch
        {
            BundleNotice => UIShopTimeLimitedActivityBundleNoticeController.Open() is not null,
            SuperSaleNotice => UISpuerSaleNoticeController.Open(ShopStorage.Tables.GetSuperSaleConfig()) is not null,
            BuyGetFreeNotice => SampleStoreSales().GetOneBuyGetFreeModel() is { } free && UIShopBuyGetFreeNoticeController.Open(free) is not null,
            SecondDiscountNotice => SampleStoreSales().GetOneSecondDiscountModel() is { } second && UISecondDiscountNoticeController.Open(second) is not null,
            StoreSaleStrip => SampleStoreSales().HasGemSaleLive(),
            _ => false,
        };
    }
}
