using Framework;
using Velmora.Config;

namespace Velmora;

/// <summary>The kinds of diamond sale a coin or diamond pack can be in.</summary>
public enum StoreSaleGemType { Normal = 0, HandselMultiples = 1, SecondDiscount = 2, BuyGetFree = 3, BuyGetSpin = 4, FirstCharge = 5 }

/// <summary>
/// The diamond sales of the shop, as the shop reads them. No store sale arrives from a server in this build, so every
/// pack is in its normal mode and no sale tag shows; the first recharge notice's double-diamond period does apply.
/// </summary>
public sealed class StoreSaleModel
{
    /// <summary>The running game's sale model.</summary>
    public static StoreSaleModel Instance => GameServices.Current.GetOrAdd(static () => new StoreSaleModel());

    /// <summary>Asks the server for the current store sales; there is no sale service yet, so nothing is asked.</summary>
    public void RequestActivityInfosFromServer() => Halvik.DebugUtil.Log("StoreSaleModel.RequestActivityInfosFromServer: no sale service; nothing requested");

    public bool HasGemSaleLive() => false;

    /// <summary>
    /// Whether a purchase doubles its diamonds now: the first recharge notice's 72-hour period runs (at least two
    /// seconds of it left on the device clock) and the player has not made the doubled purchase yet.
    /// </summary>
    public bool IsDisplayFirstCharge() => IsOpenDoubleDiamond() && !IsPayDoubleDiamond();

    /// <summary>The double-diamond period has at least two seconds left.</summary>
    public bool IsOpenDoubleDiamond()
    {
        if (Halvik.Storage.StorageManager.RunningRecord<StorageCook>() is not { OpenDoubleDiamondStartTime: > 0 } cook) return false;
        return cook.OpenDoubleDiamondStartTime - (long)VuUtils.GetTimeStamp(true) - 1000 >= 1000;
    }

    /// <summary>The player has made the doubled first purchase.</summary>
    public bool IsPayDoubleDiamond() => Halvik.Storage.StorageManager.RunningRecord<StorageCook>()?.IsPayDoubleDiamond ?? false;

    public bool IsDisplaySaleTag() => false;

    public bool HasSaleType(StoreSaleGemType saleType) => false;

    public StoreSaleGemType ShopItemActivityType(int shopId) => StoreSaleGemType.Normal;

    public bool IsBuyGetFreeFree(int shopItemId, bool ignoreEndTime) => false;

    public bool IsBuyOne(int shopItemId, bool ignoreEndTime) => false;

    /// <summary>Counts a purchase of the item in its open sale; with no sale open nothing is counted.</summary>
    public void AddBuyCount(int shopItemId) { }

    /// <summary>The discounted row of a second-discount sale; none while no sale runs.</summary>
    public ShopConfig? GetDiscountShopConfig(int shopItemId) => null;
}
