using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The debug tools' way into the shop: F3 opens it on its boost page from wherever the player is. In development
/// builds, while the shop is open, 1 opens the time-limited bundle notice and 2 the super sale notice (with the
/// first big-sale row): nothing else in play opens them.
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

    /// <summary>Opens the notice named <paramref name="which"/> (the debug entries, the self-test and the tests); false when it cannot open.</summary>
    public static bool OpenNotice(string which)
    {
        DebugUtil.Log("ShopDebugKey: opening " + which);
        return which switch
        {
            BundleNotice => UIShopTimeLimitedActivityBundleNoticeController.Open() is not null,
            SuperSaleNotice => UISpuerSaleNoticeController.Open(ShopStorage.Tables.GetSuperSaleConfig()) is not null,
            _ => false,
        };
    }
}
