using Velmora.Config;

namespace Velmora;

/// <summary>The kitchen of one restaurant: its upgradable items in display order, and the per-map upgrade tests.</summary>
public sealed class UpgradeShopModel
{
    public List<UpgradeShopItemModel> ShopItemList { get; } = new();
    public int MapId { get; }

    /// <summary>Cuts the map's rows into items of three level rows each (a remainder is dropped), sorted by display priority.</summary>
    public UpgradeShopModel(IReadOnlyList<UpgradeConfig> rows, int mapId)
    {
        MapId = mapId;
        for (var i = 0; i + 3 <= rows.Count; i += 3)
            ShopItemList.Add(new UpgradeShopItemModel(new[] { rows[i], rows[i + 1], rows[i + 2] }, mapId));
        var sorted = ShopItemList.OrderBy(i => i.StaticData.ShowPriority).ToList();
        ShopItemList.Clear();
        ShopItemList.AddRange(sorted);
    }

    private static List<UpgradeConfig>? Rows(int mapid) =>
        mapid >= 1 && mapid <= MapConfigManager.Instance.MapConfigSets.Count && MapConfigManager.Instance.MapConfigDict.TryGetValue(mapid, out var set)
            ? set.UpgradeConfigs ?? new List<UpgradeConfig>()
            : null;

    /// <summary>True when every item of the map stands at its top level (and for a map the game does not have).</summary>
    public static bool IsAll3Star(int mapid)
    {
        if (Rows(mapid) is not { } rows) return true;
        if (CookRecords.Map(mapid) is not { } map) return false;
        return rows.Select(r => r.Id).Distinct().All(id => map.UpgradeLevels.TryGetValue(CookRecords.Text(id), out var level) && level == UpgradeConfig.MaxLevel);
    }

    /// <summary>True when an item of the map is unlocked at the player's level and its unlock was not yet shown.</summary>
    public static bool HasNewItem(int mapid)
    {
        if (Rows(mapid) is not { } rows) return false;
        var progress = ClientMgr.Instance.CurrentMaxLevel;
        var ids = rows.Where(r => CommonUtils.GetUnlockLevelId(r, mapid) <= progress).Select(r => r.Id).Distinct().ToList();
        if (ids.Count == 0) return false;
        if (CookRecords.Map(mapid) is not { } map) return true;
        return ids.Exists(id => !map.NewUpgradeIntroduce.TryGetValue(CookRecords.Text(id), out var shown) || !shown);
    }

    /// <summary>
    /// The item to recommend for the selected level: among unlocked items of the type below the top level whose
    /// recommend level is reached and at most the selected level, the lowest recommend level, then the highest
    /// priority; -1 when none.
    /// </summary>
    public int FindRecommendUpgradeConfigId(UpgradeConfigType upgradeConfigType, int recommendLevel)
    {
        var candidates = ShopItemList.Where(i => i.ItemState != UpgradeShopItemState.Locked && i.Level < UpgradeConfig.MaxLevel
                                                 && i.StaticData.UpgradeConfigType == upgradeConfigType && CommonUtils.IsLevelUnlocked(i.StaticData.RecommendLevel))
            .Where(i => i.StaticData.RecommendLevel <= recommendLevel).ToList();
        if (candidates.Count == 0) return -1;
        var lowest = candidates.Min(i => i.StaticData.RecommendLevel);
        return candidates.Where(i => i.StaticData.RecommendLevel == lowest).OrderByDescending(i => i.StaticData.RecommendPriority).First().StaticData.Id;
    }
}
