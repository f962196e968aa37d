using System.Globalization;
using Halvik.Storage;

namespace Velmora;

/// <summary>The parts of the cooking save record the world models read: the record itself, a map's record and a level's result.</summary>
internal static class CookRecords
{
    /// <summary>The cooking save record; none while the save data is not running.</summary>
    public static StorageCook? Cook => StorageManager.RunningRecord<StorageCook>();

    public static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The record of a map (its id as text); none when the map has none yet.</summary>
    public static StorageCookUpgradeData? Map(string? mapId) =>
        mapId is not null && Cook?.UpgradeData.MapUpgradeData.TryGetValue(mapId, out var map) == true ? map : null;

    public static StorageCookUpgradeData? Map(int mapId) => Map(Text(mapId));

    /// <summary>The record of a map, made and added (with its map id) when missing; none while the save data is not running.</summary>
    public static StorageCookUpgradeData? MapOrNew(int mapId)
    {
        if (Cook is not { } cook) return null;
        var maps = cook.UpgradeData.MapUpgradeData;
        if (maps.TryGetValue(Text(mapId), out var map)) return map;
        map = new StorageCookUpgradeData { Mapid = mapId };
        maps[Text(mapId)] = map;
        return map;
    }

    /// <summary>True when the sub-level has a result that is a success.</summary>
    public static bool Won(StorageCookUpgradeData? map, int levelId) =>
        map is not null && map.LevelResults.TryGetValue(Text(levelId), out var r) && r.Success;

    /// <summary>True when the level id is one of the re-unlocked (extra) levels.</summary>
    public static bool IsReunlocked(int levelId) => Cook?.ReunlockLevelIds.Contains(Text(levelId)) == true;

    /// <summary>True when the map is among the unlocked restaurants.</summary>
    public static bool IsMapUnlocked(int mapId) => Cook?.UpgradeData.MapUnlockOrder.Contains(mapId) == true;

    /// <summary>Adds the map to the unlocked restaurants when it is not there yet.</summary>
    public static void AddUnlockedMap(int mapId)
    {
        if (Cook is { } cook && !cook.UpgradeData.MapUnlockOrder.Contains(mapId)) cook.UpgradeData.MapUnlockOrder.Add(mapId);
    }
}
