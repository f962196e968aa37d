using Halvik.Storage;

namespace Velmora;

/// <summary>
/// The fail bundle whose store purchase has started and is not granted yet: its shop row and the items its offer
/// showed (ids and amounts in pairs), so that a purchase the store completes after a restart grants what was shown.
/// </summary>
public class StorageFailBundlePurchase : StorageBase
{
    private int shopItemId;
    private readonly StorageList<int> itemIds = new();
    private readonly StorageList<int> itemCounts = new();

    /// <summary>The bundle's shop row; 0 when no purchase waits.</summary>
    public int ShopItemId { get => shopItemId; set => SetValue(ref shopItemId, value, true); }
    public StorageList<int> ItemIds => itemIds;
    public StorageList<int> ItemCounts => itemCounts;
}
