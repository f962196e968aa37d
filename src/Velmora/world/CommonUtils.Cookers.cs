using System.Globalization;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora;
using Velmora.Config;

/// <summary>
/// The kitchen upgrades of a map: from which level an upgrade row is on offer, which items the player can raise
/// now, and which one to recommend. They read the map's upgrade rows, the per-map upgrade levels of the cooking
/// save record, the progress level and the coin balance, and change nothing.
/// </summary>
public static partial class CommonUtils
{
    private static MapConfigSet? MapSet(int mapId) =>
        MapConfigManager.Instance.MapConfigDict.TryGetValue(mapId, out var set) ? set : null;

    /// <summary>The unlock level of a map's food row; 1011, with an error logged, when the map has no such food.</summary>
    public static int GetUnlockLevelIdByFoodId(int foodid, int mapId)
    {
        if (MapSet(mapId)?.FoodConfigs?.Find(f => f.Id == foodid) is { } food) return food.UnlockLevel;
        DebugUtil.LogError("### GetUnlockLevelIdByFoodId Errorr ###" + foodid.ToString(CultureInfo.InvariantCulture));
        return FirstLevelId;
    }

    /// <summary>
    /// The level from which an upgrade row is on offer: its own unlock level when set, else its first food's, else
    /// the food its area serves (a cook region over a food region over a plate region); 1011 when nothing decides.
    /// </summary>
    public static int GetUnlockLevelId(UpgradeConfig config, int mapId)
    {
        if (config.UnlockLevelId >= 1) return config.UnlockLevelId;
        if (config.FoodIds is { Count: > 0 } foods) return GetUnlockLevelIdByFoodId(foods[0], mapId);
        if (config.AreaIds is not { Count: > 0 } areas) return FirstLevelId;
        var area = areas[0];
        var set = MapSet(mapId);
        var result = FirstLevelId;
        if (set?.PlateRegionConfigs?.Find(p => p.AreaId == area) is { SupplyMaterials: { Count: > 0 } plate })
            result = GetUnlockLevelIdByFoodId(plate[0], mapId);
        if (set?.FoodRegionConfigs?.Find(f => f.AreaId == area) is { } shelf) result = GetUnlockLevelIdByFoodId(shelf.SupplyMaterial, mapId);
        if (set?.CookRegionConfigs?.Find(c => c.AreaId == area) is { } cooker) return GetUnlockLevelIdByFoodId(cooker.SupplyMaterial, mapId);
        return result;
    }

    /// <summary>An item's stored level on a map; 0 without one (also for a map without a record).</summary>
    private static int StoredLevel(StorageCookUpgradeData? map, int itemId) =>
        map?.UpgradeLevels.TryGetValue(itemId.ToString(CultureInfo.InvariantCulture), out var level) == true ? level : 0;

    private static StorageCookUpgradeData? MapRecord(int mapId) =>
        StorageManager.RunningRecord<StorageCook>()?.UpgradeData.MapUpgradeData.TryGetValue(mapId.ToString(CultureInfo.InvariantCulture), out var map) == true ? map : null;

    private static bool IsMapOfASet(int mapId) => mapId >= 1 && mapId <= MapConfigManager.Instance.MapConfigSets.Count;

    /// <summary>
    /// The items of a map whose next upgrade row is on offer at the progress level and affordable, in table order.
    /// An item without a stored level (also on a map without a record) is at level 0, so each item is listed once.
    /// </summary>
    public static List<int> GetCanLevelUpCookers(int mapId, int worldId)
    {
        var list = new List<int>();
        if (!IsMapOfASet(mapId) || MapSet(mapId)?.UpgradeConfigs is not { } rows) return list;
        var map = MapRecord(mapId);
        var coins = CoinBalance();
        var progress = ClientMgr.Instance.CurrentMaxLevel;
        foreach (var row in rows)
        {
            if (progress < GetUnlockLevelId(row, mapId)) continue;
            if (row.Level != StoredLevel(map, row.Id) + 1) continue;
            if (coins >= row.Cash) list.Add(row.Id);
        }
        return list;
    }

    /// <summary>
    /// The item to recommend on a map with a record: among the items whose next row is on offer and whose current
    /// row's recommended level is unlocked, the lowest recommended level wins, then the higher priority, then table
    /// order; 0 when none. The price does not count.
    /// </summary>
    public static int GetRecommendCookerId(int mapId, int worldId)
    {
        if (!IsMapOfASet(mapId) || MapSet(mapId)?.UpgradeConfigs is not { } rows || MapRecord(mapId) is not { } map) return 0;
        var progress = ClientMgr.Instance.CurrentMaxLevel;
        var candidates = new List<UpgradeConfig>();
        foreach (var next in rows)
        {
            if (progress < GetUnlockLevelId(next, mapId)) continue;
            if (next.Level != StoredLevel(map, next.Id) + 1) continue;
            var current = rows.Find(r => r.Id == next.Id && r.Level == next.Level - 1);
            if (current is not null && IsLevelUnlocked(current.RecommendLevel)) candidates.Add(current);
        }
        if (candidates.Count == 0) return 0;
        var lowest = candidates.Min(c => c.RecommendLevel);
        return candidates.Where(c => c.RecommendLevel == lowest).OrderByDescending(c => c.RecommendPriority).First().Id;
    }

    /// <summary>The player's coins (the coin model's balance); 0 while the save data is not running.</summary>
    private static int CoinBalance() => Velmora.KitchenWallet.Coins();
}
