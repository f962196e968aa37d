using Framework;
using Halvik;
using Halvik.Config;
using Halvik.Storage;
using Velmora;

namespace Gameplay;

/// <summary>
/// Connects the save data to the tables it reads (item, user-level and home tables) and the shared helpers to the
/// records that hold their values. The storage subsystem binds them when the game starts.
/// </summary>
public static class StorageBindings
{
    /// <summary>Binds every connection; the table ones only when the configuration facade is running.</summary>
    public static void Bind(DataVisiter? visiter)
    {
        if (visiter is null) DebugUtil.LogWarning("StorageBindings: no configuration facade; the item, user-level and home tables stay unbound");
        else BindTables(visiter);

        var services = GameServices.Current;
        var hooks = new SaveRecordServices();
        services.TryRegister<IPlayerRecords>(hooks);
    }

    private static void BindTables(DataVisiter visiter)
    {
        StorageSubSystem.UpgradeTables = new ConfigHomeTables(visiter, visiter.Tables);

        Dictionary<int, TableGlobal_Item>? items = null;
        UserData.ItemRow = id =>
        {
            items ??= IndexItems(visiter.GetItemConfigs());
            return items.GetValueOrDefault(id);
        };

        IReadOnlyDictionary<uint, ulong>? levels = null;
        UserUtils.UserLevels = () => levels ??= visiter.GetUserLevelCfg().ToDictionary(p => p.Key, p => SumExp(p.Value));
    }

    // The first row of an id is the one the item lookups use.
    private static Dictionary<int, TableGlobal_Item> IndexItems(List<TableGlobal_Item> rows)
    {
        var map = new Dictionary<int, TableGlobal_Item>(rows.Count);
        foreach (var row in rows) map.TryAdd(row.id, row);
        return map;
    }

    private static ulong SumExp(TableUser_Level row)
    {
        if (row.SumExp >= 0) return (ulong)row.SumExp;
        DebugUtil.LogError("configs/home/user_level: row {0}: field \"SumExp\" is {1}, below 0; read as 0", row.id, row.SumExp);
        return 0;
    }

    private static T? Record<T>() where T : StorageBase => StorageManager.RunningRecord<T>();

    /// <summary>The shared helpers' view of the live save records, registered in the game's services.</summary>
    private sealed class SaveRecordServices : IPlayerRecords
    {
        public ulong? RevenueUsdCents => Record<StorageCommon>()?.RevenueUSDCents;

        public int? OpenStoreTimes
        {
            get => Record<StorageCook>()?.OpenStoreTimesWithoutPayment;
            set
            {
                if (value is { } n && Record<StorageCook>() is { } cook) cook.OpenStoreTimesWithoutPayment = n;
            }
        }

        public string? StoredDeviceId
        {
            get => Record<StorageCommon>()?.DeviceId;
            set
            {
                if (value is not null && Record<StorageCommon>() is { } common) common.DeviceId = value;
            }
        }
    }
}
