using System.Globalization;
using Halvik.Storage;
using Velmora;

/// <summary>Level, round, world and map ids of the cooking game.</summary>
public static partial class CommonUtils
{
    /// <summary>The map of a level: the level id / 1000; with <paramref name="checkConfigOpen"/> capped at the highest open map.</summary>
    public static int GetMapIdByLevelId(int levelid, bool checkConfigOpen)
    {
        var map = levelid / 1000;
        return checkConfigOpen ? Math.Min(map, CookingDataUtils.Instance.GetMaxOpenMapId()) : map;
    }

    /// <summary>The star tier of a level: its last decimal digit.</summary>
    public static int GetSubLevelFromLevelId(int levelid) => levelid % 10;

    /// <summary>The first round whose level range holds the level; 0 when none.</summary>
    public static int GetRoundIdByLevelId(int levelid)
    {
        foreach (var round in CookingGlobalConfigManager.Instance.RoundConfigs ?? new())
            if (LevelRange(round.LevelRegion) is var (first, last) && levelid >= first && levelid <= last) return round.Id;
        return 0;
    }

    /// <summary>The world of a round; 0 when there is no such round.</summary>
    public static int GetWorldIdByRoundId(int roundid) =>
        CookingGlobalConfigManager.Instance.RoundConfigs?.Find(r => r.Id == roundid)?.WorldId ?? 0;

    /// <summary>True when the player's main progress level has reached the level.</summary>
    public static bool IsLevelUnlocked(int levelid) => ClientMgr.Instance.MainMaxLevel >= levelid;

    /// <summary>True when the level is among the player's re-unlocked levels.</summary>
    public static bool IsReunlockLevel(int levelid) =>
        StorageManager.RunningRecord<StorageCook>()?.ReunlockLevelIds.Contains(levelid.ToString(CultureInfo.InvariantCulture)) == true;

    /// <summary>A round's "[first,last]" level region; none when it cannot be read.</summary>
    private static (int first, int last)? LevelRange(string? region)
    {
        if (string.IsNullOrEmpty(region)) return null;
        var parts = region.Trim().TrimStart('[').TrimEnd(']').Split(',');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var a)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var b)) return null;
        return (a, b);
    }
}
