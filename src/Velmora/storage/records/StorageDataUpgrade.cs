using Halvik.Storage;

namespace Velmora;

/// <summary>What the save-data upgrades have done: the home upgrade's mark and the resources it still has to hand back.</summary>
public class StorageDataUpgrade : StorageBase
{
    private bool homeUpgraded;
    private readonly StorageDictionary<string, int> pendingRes = new(syncForce: true);

    public bool HomeUpgraded { get => homeUpgraded; set => SetValue(ref homeUpgraded, value, true); }
    public StorageDictionary<string, int> PendingRes => pendingRes;
}
