using Halvik;

namespace Velmora.Config;

/// <summary>The tournament's tables: its settings, its level, timelines and kitchen levels.</summary>
public sealed class EndlessActivityConfigManager : ActivityLevelConfigManagerBase<EndlessActivityConfigManager>
{
    public List<EndlessActivityConfig> EndlessActivityConfigs = new();
    public List<EndlessLevelConfig> EndlessLevelConfigs = new();

    protected override void ReadTables(ConfigDocument doc)
    {
        EndlessActivityConfigs = Table<EndlessActivityConfig>(doc, ConfigConst.C_ActivityTableName);
        EndlessLevelConfigs = Table<EndlessLevelConfig>(doc, ConfigConst.C_NoDieChallengeLevelTableName);
        ReadLevelTables(doc);
    }

    public EndlessActivityConfig? GetEndlessConfig() => First(EndlessActivityConfigs);

    public EndlessLevelConfig? GetEndlessLevelConfig() => First(EndlessLevelConfigs);

}

/// <summary>The tournament's settings (table "activityconfig"; the first row is used).</summary>
public sealed class EndlessActivityConfig
{
    public string ActivityAssetName { get; set; } = "";
    public int PlayerMinLevel { get; set; }
    public int FreetimeMax { get; set; }
    public bool ResetLevelProgressDaily { get; set; }
    public int ResetCD { get; set; }
    public int BuyDiamond { get; set; }
    public int DailyReward1Score { get; set; }
    public int DailyReward2Score { get; set; }
    public int DailyReward3Score { get; set; }
    public string DailyReward1 { get; set; } = "";
    public string DailyReward2 { get; set; } = "";
    public string DailyReward3 { get; set; } = "";
    public string RankReward1 { get; set; } = "";
    public string RankReward2 { get; set; } = "";
    public string RankReward3 { get; set; } = "";
    public string RankReward4 { get; set; } = "";
    public string RankReward5 { get; set; } = "";
    public string RankReward6 { get; set; } = "";
    public string RankReward7 { get; set; } = "";
    public string RankReward8 { get; set; } = "";
    public string RankReward9 { get; set; } = "";
    public string RankReward10 { get; set; } = "";
    public string RankReward11 { get; set; } = "";
    public float FloatA { get; set; }
    public float FloatB { get; set; }

    /// <summary>The reward of a final rank: ranks 1 to 10 their own, above 100 none, any other the shared one.</summary>
    public string GetRankReward(int rankNum) => rankNum switch
    {
        1 => RankReward1, 2 => RankReward2, 3 => RankReward3, 4 => RankReward4, 5 => RankReward5,
        6 => RankReward6, 7 => RankReward7, 8 => RankReward8, 9 => RankReward9, 10 => RankReward10,
        > 100 => "",
        _ => RankReward11,
    };

    public string GetDailyReward(int boxLevelNum) => boxLevelNum switch { 1 => DailyReward1, 2 => DailyReward2, 3 => DailyReward3, _ => "" };

    public int GetDailyRewardScore(int dayNum) => dayNum switch { 1 => DailyReward1Score, 2 => DailyReward2Score, 3 => DailyReward3Score, _ => 0 };
}

/// <summary>The tournament level (table "level"; the first row is used).</summary>
public sealed class EndlessLevelConfig : ActivityLevelConfig
{
    /// <summary>Replaces the level row's time limit.</summary>
    public int Timeout { get; set; }
    /// <summary>The main-game level whose row and kitchen the tournament level starts from.</summary>
    public int UnlockStatusLevelId { get; set; }
    public List<int> PromptLocation { get; set; } = new();
    public List<int> PatientTime { get; set; } = new();
    public List<float> CustomerGapTime { get; set; } = new();
    public int ShuffleTimeline { get; set; }
}
