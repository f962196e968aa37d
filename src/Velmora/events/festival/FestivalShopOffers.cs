using Framework;
using Velmora.Config;

namespace Velmora;

/// <summary>The festival bundle event as the shop reaches it (registered by <see cref="FestivalBundleActivityModel.Register"/>).</summary>
public sealed class FestivalShopOffers : IFestivalShopOffers
{
    private static FestivalBundleActivityModel Model => FestivalBundleActivityModel.Instance;

    private bool _listening;

    public void AddShopOffers(List<BundleConfig> allList, List<BundleConfig> bigList) => Model.ConfigShopFestivalBundle(allList, bigList);

    public BundleConfig? ReplaceBoughtChainOffer(BundleConfig bundle, List<BundleConfig> bigList) => Model.HandlePurchaseBundle2UI(bundle, bigList);

    public bool IsChainOffer(BundleConfig bundle) => FestivalBundleConfigManager.Instance.bundle2Configs.Exists(b => b.ShopId1 == bundle.BundleId);

    public float MoveOffset() => Model.MoveOffset();

    public void PurchaseGranted(int shopId) => Model.HandlePurchaseSuccess(shopId);

    /// <summary>
    /// A festival offer bought while the game was closed comes back before the event list: it waits for the list (so
    /// the festival's record moves on with the grant) and is granted when the list has arrived, with or without the
    /// festival in it.
    /// </summary>
    public string? GrantWaitsFor(BundleConfig bundle)
    {
        if (bundle.Type is not (5 or 6) || ActivityModel.Instance.initedData) return null;
        if (!_listening)
        {
            _listening = true;
            EventDispatcher.Instance.AddEventListener(ActivityUpdateEvent.Type, _ =>
            {
                if (ShopStorage.Running && ActivityModel.Instance.initedData) StoreUIModel.Instance.ResumeUnfinishedPurchases();
            });
        }
        return "a festival offer, before the event list has arrived";
    }
}
