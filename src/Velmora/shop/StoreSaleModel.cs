using Framework;
using Velmora.Config;

namespace Velmora;

/// <summary>The kinds of diamond sale a coin or diamond pack can be in.</summary>
public enum StoreSaleGemType { Normal = 0, HandselMultiples = 1, SecondDiscount = 2, BuyGetFree = 3, BuyGetSpin = 4, FirstCharge = 5 }

/// <summary>
/// The diamond sales of the shop, as the shop reads them. No sale arrives from a server in this build, so every
/// pack is in its normal mode: no sale is live, no first-charge double offer or sale tag shows.
/// </summary>
public sealed class StoreSaleModel
{
    /// <summary>The running game's sale model.</summary>
    public static StoreSaleModel Instance => GameServices.Current.GetOrAdd(static () => new StoreSaleModel());

    /// <summary>Asks the server for the current store sales; there is no sale service yet, so nothing is asked.</summary>
    public void RequestActivityInfosFromServer() => Halvik.DebugUtil.Log("StoreSaleModel.RequestActivityInfosFromServer: no sale service; nothing requested");

    public bool HasGemSaleLive() => false;

    public bool IsDisplayFirstCharge() => false;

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
