namespace Velmora;

/// <summary>The keys of the shop's game events.</summary>
public static class ShopEvents
{
    /// <summary>A boost count changed ("REFRESH_BOOST_STORE", no payload).</summary>
    public const string RefreshBoostStore = "REFRESH_BOOST_STORE";

    /// <summary>A purchase ended or a currency pack was granted ("REFRESH_PURCHASE_STORE", no payload).</summary>
    public const string RefreshPurchaseStore = "REFRESH_PURCHASE_STORE";

    /// <summary>A sale's buy count or card claim changed ("STORE_SALE_UPDATE", no payload).</summary>
    public const string StoreSaleUpdate = "STORE_SALE_UPDATE";

    /// <summary>
    /// An offer was granted: [0] shop id (0: nothing bought, refresh the first-charge display), [1] and [2] the icon
    /// position, [3] the amount granted, [4] an optional callback run by whoever finishes showing the reward.
    /// </summary>
    public const string PurchaseItemSuccess = "GAMESHOP_PURCHASE_ITEM_SUCCESS";

    /// <summary>A failed-level bundle was bought: [0] the shop row, [1] the purchase reference.</summary>
    public const string FailBundlePurchaseItemSuccess = "FAIL_BUNDLE_PURCHASE_ITEM_SUCCESS";

    /// <summary>A big-sale offer was bought: [0] the shop row, [1] the purchase reference.</summary>
    public const string BigSalePurchaseItemSuccess = "BIG_SALE_PURCHASE_ITEM_SUCCESS";
}

/// <summary>"REFRESH_BOOST_STORE".</summary>
public sealed class RefreshBoostStoreEvent() : BaseEvent(ShopEvents.RefreshBoostStore);

/// <summary>"REFRESH_PURCHASE_STORE".</summary>
public sealed class RefreshPurchaseStoreEvent() : BaseEvent(ShopEvents.RefreshPurchaseStore);

/// <summary>"STORE_SALE_UPDATE".</summary>
public sealed class StoreSaleUpdateEvent() : BaseEvent(ShopEvents.StoreSaleUpdate);
