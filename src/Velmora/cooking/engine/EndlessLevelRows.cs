using Velmora.Config;

namespace Velmora;

/// <summary>
/// The rows a tournament level plays with: a copy of the main level it starts from with the tournament's level row
/// laid over it (patience, fail and pass types, time limit, wave positions, arrival gaps, shuffling; the target is
/// the third daily box's score), and a copy of the tournament's timeline for the event level.
/// </summary>
public static class EndlessLevelRows
{
    /// <summary>The level row, or none when the main level or the tournament's rows are missing (the level then cannot start).</summary>
    public static CookLevelConfig? LevelConfig(CookLevelConfig? main)
    {
        var manager = EndlessActivityConfigManager.Instance;
        if (main is null || manager.GetEndlessLevelConfig() is not { } row || manager.GetEndlessConfig() is not { } config) return null;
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

    /// <summary>A copy of the tournament's timeline of <paramref name="activityLevelId"/>, or none when it has none.</summary>
    public static TimelineConfig? Timeline(int activityLevelId)
    {
        try { return EndlessActivityConfigManager.Instance.GetTimeLineConfigByActivityLevelId(activityLevelId).DeepClone(); }
        catch (ArgumentOutOfRangeException) { return null; }
    }
}
