using Framework;
using Halvik;

namespace Velmora;

/// <summary>Coupons received through deep links.</summary>
public sealed class DeepLinkModel
{
    public static DeepLinkModel Instance => GameServices.Current.GetOrAdd(static () => new DeepLinkModel());

    /// <summary>Claims a coupon received through a deep link, if one is pending; the desktop receives no deep links, so none is.</summary>
    public void TryClaimCoupon() => DebugUtil.Log("DeepLinkModel.TryClaimCoupon: no pending coupon");
}
