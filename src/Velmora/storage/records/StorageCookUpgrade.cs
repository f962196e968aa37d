using Halvik.Storage;

namespace Velmora;

/// <summary>Kitchen upgrades of every restaurant map and the order in which the maps were unlocked.</summary>
public class StorageCookUpgrade : StorageBase
{
    private readonly StorageDictionary<string, StorageCookUpgradeData> mapUpgradeData = new();
    private readonly StorageList<int> mapUnlockOrder = new();

    public StorageDictionary<string, StorageCookUpgradeData> MapUpgradeData => mapUpgradeData;
    public StorageList<int> MapUnlockOrder => mapUnlockOrder;
}
