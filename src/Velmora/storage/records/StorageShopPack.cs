namespace Halvik.Storage;

/// <summary>
/// The timestamps of the shop's gift packs and daily sale notices: milliseconds of the device clock since 1970,
/// 0 for never. Each change also asks for an early save.
/// </summary>
public class StorageShopPack : StorageBase
{
    private ulong packStartTimestamp;
    private ulong packPurchaseTimestamp;
    private ulong dailyPackBuyTimestamp;
    private ulong storeSaleEveryDayPopTimestamp;
    private ulong storeSecondHalfPricePopTimestamp;

    /// <summary>Start of the three-day interval-gift cycle; 0 switches both gifts off.</summary>
    public ulong PackStartTimestamp { get => packStartTimestamp; set => SetValue(ref packStartTimestamp, value, true); }

    /// <summary>Last purchase of the interval gift (shop id 61 or 62).</summary>
    public ulong PackPurchaseTimestamp { get => packPurchaseTimestamp; set => SetValue(ref packPurchaseTimestamp, value, true); }

    /// <summary>Last purchase of the daily gift (shop id 63).</summary>
    public ulong DailyPackBuyTimestamp { get => dailyPackBuyTimestamp; set => SetValue(ref dailyPackBuyTimestamp, value, true); }

    /// <summary>Last automatic showing of the buy-get-free sale notice.</summary>
    public ulong StoreSaleEveryDayPopTimestamp { get => storeSaleEveryDayPopTimestamp; set => SetValue(ref storeSaleEveryDayPopTimestamp, value, true); }

    /// <summary>Last automatic showing of the second-discount sale notice.</summary>
    public ulong StoreSecondHalfPricePopTimestamp { get => storeSecondHalfPricePopTimestamp; set => SetValue(ref storeSecondHalfPricePopTimestamp, value, true); }
}
