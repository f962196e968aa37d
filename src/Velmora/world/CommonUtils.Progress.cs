using System.Globalization;
using Halvik;
using Halvik.Storage;
using Velmora;
using Velmora.Config;

/// <summary>
/// The cooking progression's queries: how level, map, round and world ids relate, which level comes before or
/// after another, the replay levels and keys of a world, passed levels and the world progress rewards. A level
/// id is map × 1000 + level × 10 + sub-level (the star tier, 1 to 3). They keep nothing and read the
/// configuration and the cooking save record at each call.
/// </summary>
public static partial class CommonUtils
{
    /// <summary>The first level of the first map; the fallback level id of the unlock queries.</summary>
    public const int FirstLevelId = 1011;

    private static StorageCook? Cook => StorageManager.RunningRecord<StorageCook>();

    private static List<RoundConfig> Rounds => CookingGlobalConfigManager.Instance.RoundConfigs ?? new List<RoundConfig>();

    private static string Text(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The star tier of a level: its id modulo 10.</summary>
    public static int GetSubLevelFromLevelId(int levelid) => levelid % 10;

    /// <summary>The map of a level (id / 1000); with <paramref name="checkConfigOpen"/>, no more than the highest open map.</summary>
    public static int GetMapIdByLevelId(int levelid, bool checkConfigOpen)
    {
        var mapId = levelid / 1000;
        return checkConfigOpen ? Math.Min(mapId, CookingDataUtils.Instance.GetMaxOpenMapId()) : mapId;
    }

    /// <summary>The level row in the map set of its map; null when the map has no set or the set no such row.</summary>
    public static CookLevelConfig? GetLevelCfgByLevelId(int levelid) =>
        MapConfigManager.Instance.MapConfigDict.TryGetValue(levelid / 1000, out var set) ? set.GetCookLevelConfig(levelid) : null;

    /// <summary>The text a level id is shown with.</summary>
    public static string GetDisplayIDByLevelId(int levelid) => Text(levelid);

    /// <summary>
    /// The number a player knows a cooking level by, as its start panel titles it: its row's number in its
    /// restaurant (1041 is level 4); the id itself for a level no map lists.
    /// </summary>
    public static string GetLevelNumberText(int levelid) => Text(GetLevelCfgByLevelId(levelid) is { Idx: > 0 } row ? row.Idx : levelid);

    /// <summary>
    /// Reads a round's level region, "[first,last]" (the brackets may be left out). A region that does not hold
    /// two whole numbers is a fault of the configuration and throws a <see cref="FormatException"/> naming it.
    /// </summary>
    public static void GetStartAndEndValue(string? valueStr, ref int start, ref int end)
    {
        var parts = (valueStr ?? "").Replace("[", "", StringComparison.Ordinal).Replace("]", "", StringComparison.Ordinal).Split(',');
        if (parts.Length < 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out start)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out end))
            throw new FormatException($"the level region \"{valueStr}\" is not \"[first,last]\" of two whole numbers");
    }

    private static (int start, int end) Region(RoundConfig round)
    {
        int start = 0, end = 0;
        GetStartAndEndValue(round.LevelRegion, ref start, ref end);
        return (start, end);
    }

    /// <summary>The id of the first round, in table order, whose region holds the level; 0 when none.</summary>
    public static int GetRoundIdByLevelId(int levelid)
    {
        RoundConfig? round = null;
        return GetRoundIdAndConfigByLevelId(levelid, ref round);
    }

    /// <summary>The same id, and the round row through <paramref name="rconfig"/> (0 and null when none).</summary>
    public static int GetRoundIdAndConfigByLevelId(int levelid, ref RoundConfig? rconfig)
    {
        rconfig = null;
        foreach (var round in Rounds)
        {
            var (start, end) = Region(round);
            if (start > levelid || levelid > end) continue;
            rconfig = round;
            return round.Id;
        }
        return 0;
    }

    /// <summary>The id of the last round, in table order, that starts at or before the level (its end not tested); 0 when none.</summary>
    public static int DebugGetRoundIdByLevelId(int levelid)
    {
        var id = 0;
        foreach (var round in Rounds)
            if (Region(round).start <= levelid) id = round.Id;
        return id;
    }

    /// <summary>The world of a round; 0 when there is no such round.</summary>
    public static int GetWorldIdByRoundId(int roundid) => CookingGlobalConfigManager.Instance.GetRoundConfigById(roundid)?.WorldId ?? 0;

    /// <summary>The first world, in the world table's order, that holds the map; 0 when none.</summary>
    public static int GetWorldIdByMapId(int mapid)
    {
        foreach (var world in WorldConfigManager.Instance.WorldConfigMap.Values)
            if (world.MapConfigs.Exists(m => m.MapId == mapid)) return world.WorldId;
        return 0;
    }

    /// <summary>The first level of a round; 0 for a round the table does not have.</summary>
    public static int GetFirstLevelIdInRound(int roundid) =>
        CookingGlobalConfigManager.Instance.GetRoundConfigById(roundid) is { } round ? Region(round).start : 0;

    /// <summary>The smallest round id of a world; 0 for a world without rounds.</summary>
    public static int GetFirstRoundIdInWorld(int worldid)
    {
        var ids = Rounds.Where(r => r.WorldId == worldid).Select(r => r.Id).ToList();
        return ids.Count == 0 ? 0 : ids.Min();
    }

    /// <summary>The sums of the current upgrade levels of a map's foods and of its cookers; items without an upgrade row are skipped.</summary>
    public static void GetUpgradeTotalLevelInMap(int mapid, ref int foodTotalLevel, ref int cookerTotalLevel)
    {
        foodTotalLevel = 0;
        cookerTotalLevel = 0;
        if (Cook?.UpgradeData.MapUpgradeData.TryGetValue(Text(mapid), out var map) != true || map is null) return;
        var rows = MapConfigManager.Instance.MapConfigDict.TryGetValue(mapid, out var set) ? set.UpgradeConfigs : null;
        foreach (var (item, level) in map.UpgradeLevels)
        {
            if (level < 1 || !int.TryParse(item, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) continue;
            if (rows?.Find(r => r.Id == id) is not { } row) continue;
            if (row.Type != 0) cookerTotalLevel += level;
            else foodTotalLevel += level;
        }
    }

    /// <summary>
    /// Records a level as passed in the cooking save record: its result becomes a success with no failures, and
    /// the map gets its record when it has none. A level whose row names an analytics event sends it.
    /// </summary>
    public static void LevelPassed(int levelid)
    {
        var mapId = levelid / 1000;
        if (GetLevelCfgByLevelId(levelid) is { Bi.Length: > 0 } row) HvBI.SendGameEventAndAdjust(row.Bi!);
        if (Cook is not { } cook) return;
        var maps = cook.UpgradeData.MapUpgradeData;
        if (maps.TryGetValue(Text(mapId), out var map))
        {
            if (map.LevelResults.TryGetValue(Text(levelid), out var result))
            {
                result.Success = true;
                result.FailCount = 0;
            }
            else map.LevelResults[Text(levelid)] = new StorageCookLevelResult { Success = true, FailCount = 0 };
            if (map.Mapid == 0) map.Mapid = mapId;
            return;
        }
        var record = new StorageCookUpgradeData();
        record.LevelResults[Text(levelid)] = new StorageCookLevelResult { Success = true, FailCount = 0 };
        record.Mapid = mapId;
        maps[Text(mapId)] = record;
    }

    /// <summary>The player's main progress level (the level played next), never below 1.</summary>
    private static int ProgressLevel => ClientMgr.Instance.MainMaxLevel;

    /// <summary>True when the progress level is past the level.</summary>
    public static bool IsPassedLevel(int levelid) => ProgressLevel > levelid;

    /// <summary>True when the progress level has reached the level.</summary>
    public static bool IsLevelUnlocked(int levelid) => ProgressLevel >= levelid;

    /// <summary>The keys the rounds of a world produce.</summary>
    public static int KeysProducedInWorld(int worldIdx) => Rounds.Where(r => r.WorldId == worldIdx).Sum(r => r.UnlockFragmentCount);

    /// <summary>The keys produced by the worlds before this one; 0 for the first.</summary>
    public static int KeysProducedBeforeWorld(int worldIdx)
    {
        var keys = 0;
        for (var w = 1; w < worldIdx; w++) keys += KeysProducedInWorld(w);
        return keys;
    }

    /// <summary>
    /// The level before this one: sub-level 1 of the level group before it inside a round, sub-level 1 of the
    /// previous round's last level group at a round's first level, the level itself at the first round's start.
    /// A level in no round has nothing before it: the level itself.
    /// </summary>
    public static int GetLastLevel(int levelid)
    {
        RoundConfig? round = null;
        var r = GetRoundIdAndConfigByLevelId(levelid, ref round);
        if (round is null) return levelid;
        if (levelid != Region(round).start) return levelid - levelid % 1000 % 10 - 9;
        if (r == 0) return levelid;
        DebugUtil.LogP(string.Format(CultureInfo.InvariantCulture, "roundId ={0},levelid={1}", r, levelid), "GetLastLevel");
        var previous = CookingGlobalConfigManager.Instance.GetRoundConfigById(r - 1);
        return previous is null ? levelid : Region(previous).end / 10 * 10 + 1;
    }

    /// <summary>True when the level is one of the replay levels on offer.</summary>
    public static bool IsReunlockLevel(int levelid) => Cook?.ReunlockLevelIds.Contains(Text(levelid)) == true;

    /// <summary>The first replay level on offer, in the order they were added, whose map belongs to the world; −1 when none.</summary>
    public static int GetFirstReunlockLevel(int worldid)
    {
        if (Cook is not { } cook || cook.ReunlockLevelIds.Count == 0) return -1;
        if (WorldConfigManager.Instance.GetWorldConfig(worldid) is not { } world) return -1;
        foreach (var text in cook.ReunlockLevelIds)
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && world.MapConfigMap.ContainsKey(id / 1000))
                return id;
        return -1;
    }

    /// <summary>The smallest one-star level id of all maps greater than the given one; −1 when there is none.</summary>
    public static int GetNextOneStarLevel(int levelid)
    {
        var next = -1;
        foreach (var set in MapConfigManager.Instance.MapConfigSets)
            foreach (var level in set.CookLevelConfigs ?? new List<CookLevelConfig>())
                if (level.LevelId % 10 == 1 && level.LevelId > levelid && (next == -1 || level.LevelId < next)) next = level.LevelId;
        return next;
    }

    /// <summary>True when the world's progress reward has been claimed up to at least <paramref name="starIdx"/>.</summary>
    public static bool HasClaimedWorldProgressReward(int worldid, int starIdx) =>
        Cook?.WorldProgressReward.TryGetValue(Text(worldid), out var claimed) == true && claimed >= starIdx;

    /// <summary>Records the world's progress reward as claimed up to <paramref name="starIdx"/> (also lowering it).</summary>
    public static void ClaimWorldProgressReward(int worldid, int starIdx)
    {
        if (Cook is { } cook) cook.WorldProgressReward[Text(worldid)] = starIdx;
    }
}
