using Framework;

namespace Velmora;

/// <summary>Creates the top-level save records and hands them to the storage manager.</summary>
public sealed class StorageSubSystem : GlobalSystem<StorageSubSystem>, IInitable
{
    public void Init() => StorageManager.Instance.Init(new List<StorageBase>
    {
        new StorageCommon(), new StorageMain(), new StorageCook(), new StorageWord(), new StorageHome(),
    });

    public void Release() { }

    /// <summary>Brings stored data up to the current layout; true when it had to be upgraded.</summary>
    public bool UpgradeStorage() => false;
}
