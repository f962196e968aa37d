using Velmora.Config;

namespace Velmora;

/// <summary>
/// The rows a no-die challenge level runs on: a copy of its main-game level row with the challenge level's patience,
/// rules, target and time limit written over it, a copy of the challenge's timeline for it, and the challenge's
/// fixed kitchen levels. A level the challenge's tables do not hold cannot be built (named in the error).
/// </summary>
public static class NoDieLevelRows
{
    private static NoDieChallengeConfigManager Tables => NoDieChallengeConfigManager.Instance;

    public static CookLevelConfig LevelRow(MapConfigSet map, int levelId, int activityLevelId)
    {
        var baseRow = map.GetCookLevelConfig(levelId)
            ?? throw new InvalidOperationException($"no-die challenge level {activityLevelId}: its main-game level {levelId} (UnlockStatusLevelId) is not a level of map {levelId / 1000}");
        var challenge = Tables.ChallengeLevelConfigs.Find(r => r.ActivityLevelId == activityLevelId)
            ?? throw new InvalidOperationException($"no-die challenge level {activityLevelId}: the challenge's table \"{ConfigConst.C_NoDieChallengeLevelTableName}\" has no row with that ActivityLevelId");
        var row = (CookLevelConfig)baseRow.Clone();
        row.OverlappedDefaultPatience = challenge.OverlappedDefaultPatience;
        row.LevelFailType = challenge.LevelFailType;
        row.LevelPassType = challenge.LevelPassType;
        row.LevelPassValue = challenge.LevelPassValue;
        row.TimeOut = challenge.Timeout;
        return row;
    }

    public static TimelineConfig Timeline(int activityLevelId)
    {
        try
        {
            var t = Tables.GetTimeLineConfigByActivityLevelId(activityLevelId);
            if (t.LevelId != activityLevelId) throw new ArgumentOutOfRangeException(nameof(activityLevelId));
            return t.DeepClone();
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidOperationException($"no-die challenge level {activityLevelId}: the challenge's table \"{ConfigConst.C_NoDieChallengeTimeLineTableName}\" has no timeline with that LevelId");
        }
    }

    /// <summary>The challenge's kitchen level of upgrade item <paramref name="id"/> in the level; 0 when it names none.</summary>
    public static int UpgradeLevel(int activityLevelId, int id) => ActivityKitchen.UpgradeLevel(Tables, activityLevelId, id);
}

/// <summary>The fixed kitchen levels an event gives its event levels ("activityupgrade", one row per event level).</summary>
public static class ActivityKitchen
{
    /// <summary>The level of upgrade item <paramref name="id"/> in the row of <paramref name="activityLevelId"/>; 0 when the event names none.</summary>
    public static int UpgradeLevel<T>(ActivityLevelConfigManagerBase<T> tables, int activityLevelId, int id) where T : ActivityLevelConfigManagerBase<T>
    {
        try
        {
            var row = tables.GetUpgradeConfigByActivityLevelId(activityLevelId);
            if (ActivityLevelLookup.UpgradeLevel(row) != activityLevelId) return 0;
            return row.TryGetValue(id.ToString(System.Globalization.CultureInfo.InvariantCulture), out var level) ? level : 0;
        }
        catch (ArgumentOutOfRangeException) { return 0; }
    }
}
