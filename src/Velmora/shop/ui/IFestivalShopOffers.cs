using Velmora.Config;

namespace Velmora;

/// <summary>
/// What the shop asks of the festival bundle event, which lives with the live events: its offers for the shop's big
/// list, the next offer of its chain after a purchase, the shop's scroll offset, and the report of every completed
/// bundle purchase. Without the event registered the shop has no festival offers.
/// </summary>
public interface IFestivalShopOffers
{
    /// <summary>The registered festival, or none (a test without the composition).</summary>
    static IFestivalShopOffers? Current => Framework.GameServices.CurrentOrNull?.Find<IFestivalShopOffers>();

    /// <summary>Appends the festival offers now on sale to the shop's big offers.</summary>
    void AddShopOffers(List<BundleConfig> allList, List<BundleConfig> bigList);

    /// <summary>A bought chain offer: replaced in <paramref name="bigList"/> by the chain's next offer (answered), or removed at its end (none).</summary>
    BundleConfig? ReplaceBoughtChainOffer(BundleConfig bundle, List<BundleConfig> bigList);

    /// <summary>Whether the bundle row is a level of the festival's chain (its bought cell is refilled or removed, not simply removed).</summary>
    bool IsChainOffer(BundleConfig bundle);

    /// <summary>How far the shop's automatic scroll moves for the festival offers (0 or less).</summary>
    float MoveOffset();

    /// <summary>A bundle purchase was granted (its shop id).</summary>
    void PurchaseGranted(int shopId);

    /// <summary>What a festival offer's purchase still waits for before it can be granted (the event's data), or none.</summary>
    string? GrantWaitsFor(BundleConfig bundle);
}
