using Velmora.Config;

namespace Velmora;

/// <summary>
/// The rows a tournament level plays with: a copy of the main level it starts from with the tournament's level row
/// laid over it (patience, fail and pass types, time limit, wave positions, arrival gaps, shuffling; the target is
/// the third daily box's score), and a copy of the tournament's timeline for the event level.
/// </summary>
public static class EndlessLevelRows
{
    /// <summary>The level row; throws with the table named when the main level or the tournament's rows are missing.</summary>
    public static CookLevelConfig LevelConfig(CookLevelConfig? main, int levelId)
    {
        var manager = EndlessActivityConfigManager.Instance;
        if (main is null)
            throw new InvalidOperationException($"tournament level: its main-game level {levelId} is not a level of map {levelId / 1000}");
        var row = manager.GetEndlessLevelConfig()
            ?? throw new InvalidOperationException("tournament level: the tournament's level table has no row");
        var config = manager.GetEndlessConfig()
            ?? throw new InvalidOperationException("tournament level: the tournament's event table has no row (its DailyReward3Score is the target)");
        var copy = (CookLevelConfig)main.Clone();
        copy.OverlappedDefaultPatience = row.OverlappedDefaultPatience;
        copy.LevelFailType = row.LevelFailType;
        copy.LevelPassType = row.LevelPassType;
        copy.TimeOut = row.Timeout;
        copy.PromptLocation = new List<int>(row.PromptLocation);
        copy.PatientTime = new List<int>(row.PatientTime);
        copy.CustomerGapTime = new List<float>(row.CustomerGapTime);
        copy.ShuffleTimeline = row.ShuffleTimeline;
        copy.LevelPassValue = config.DailyReward3Score;
        return copy;
    }

    /// <summary>A copy of the tournament's timeline of <paramref name="activityLevelId"/>; throws with the table named when it has none.</summary>
    public static TimelineConfig Timeline(int activityLevelId)
    {
        try { return EndlessActivityConfigManager.Instance.GetTimeLineConfigByActivityLevelId(activityLevelId).DeepClone(); }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidOperationException($"tournament level {activityLevelId}: the tournament's table \"{ConfigConst.C_NoDieChallengeTimeLineTableName}\" has no timeline for it");
        }
    }

    /// <summary>The tournament's kitchen level of upgrade item <paramref name="id"/> in the event level; 0 when it names none.</summary>
    public static int UpgradeLevel(int activityLevelId, int id) => ActivityKitchen.UpgradeLevel(EndlessActivityConfigManager.Instance, activityLevelId, id);
}
