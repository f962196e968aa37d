using Velmora.Config;

namespace Velmora;

/// <summary>
/// The shop's two time-limited gifts as bundle rows: the interval gift (shop row 61 for a player who never paid,
/// 62 for one who has) and the daily gift (shop row 63), each only while the store model offers it.
/// </summary>
public static class TimeLimitedGifts
{
    public const int IntervalGiftShopId = 61, PaidIntervalGiftShopId = 62, DailyGiftShopId = 63;

    /// <summary>The interval gift's row while it is on offer.</summary>
    public static BundleConfig? IntervalGift()
    {
        var store = StoreUIModel.Instance;
        return store.showIntervalGift() ? Row(store.isPurchaseUser() ? PaidIntervalGiftShopId : IntervalGiftShopId) : null;
    }

    /// <summary>The daily gift's row while it is on offer.</summary>
    public static BundleConfig? DailyGift() => StoreUIModel.Instance.showDailyGift() ? Row(DailyGiftShopId) : null;

    private static BundleConfig? Row(int shopId) => StoreUIModel.BundleOf(shopId);
}
