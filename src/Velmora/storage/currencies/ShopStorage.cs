using Halvik.Storage;
using Velmora.Config;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>Where the currency models and the shop's models read their save records and configuration rows, fresh on every call.</summary>
internal static class ShopStorage
{
    /// <summary>The cooking record (the save data must be running).</summary>
    public static StorageCook Cook => StorageManager.Instance.GetStorage<StorageCook>();

    /// <summary>The main record while the save data runs, else none.</summary>
    public static StorageMain? Main => StorageManager.RunningRecord<StorageMain>();

    /// <summary>The player record while the save data runs, else none.</summary>
    public static StorageCommon? Common => StorageManager.RunningRecord<StorageCommon>();

    /// <summary>True while the save data runs, so a per-frame step may read it.</summary>
    public static bool Running => StorageManager.RunningRecord<StorageCook>() is not null;

    /// <summary>The cooking game's global configuration, loaded on first use.</summary>
    public static CookingGlobalConfigManager Tables
    {
        get
        {
            var m = CookingGlobalConfigManager.Instance;
            if (m.GlobalConfig is null) m.InitConfigs();
            return m;
        }
    }

    /// <summary>The global settings row (all zero when the document could not be read; the load logged why).</summary>
    public static GlobalConfig Global => Tables.GlobalConfig ?? EmptyGlobal;

    private static readonly GlobalConfig EmptyGlobal = new();

    /// <summary>Now by the device clock, in milliseconds since 1970.</summary>
    public static long NowMillis => (long)DeviceHelper.CurrentTimeMillis();

    /// <summary>Raises a game event to its listeners at once (the shop's events are synchronous).</summary>
    public static void Raise(BaseEvent e)
    {
        if (EngineRuntime.HasCurrent) EventDispatcher.Instance.DispatchEventImmediately(e);
    }

    /// <summary>Analytics amounts: the change signed, the count after it unsigned.</summary>
    public static void ItemChange(HvBI.Item item, long amount, long current, HvBI.ItemChangeReasonArgs? args) =>
        HvBI.SendItemChangeEvent(item, amount, (ulong)Math.Max(0, current), args ?? new HvBI.ItemChangeReasonArgs());
}
