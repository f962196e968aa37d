using Halvik;

namespace Velmora.Config;

/// <summary>The no-die challenge's tables: its settings, levels, timelines, kitchen levels and milestones.</summary>
public sealed class NoDieChallengeConfigManager : ActivityLevelConfigManagerBase<NoDieChallengeConfigManager>
{
    public List<NoDieChallengeConfig> ChallengeActivityConfigs = new();
    public List<NoDieChallengeLevelConfig> ChallengeLevelConfigs = new();
    public List<NoDieChallengeMilestoneConfig> NoDieChallengeMilestones = new();

    protected override bool CatchesFailures => true;

    protected override void ReadTables(ConfigDocument doc)
    {
        ChallengeActivityConfigs = Table<NoDieChallengeConfig>(doc, ConfigConst.C_ActivityTableName);
        ChallengeLevelConfigs = Table<NoDieChallengeLevelConfig>(doc, ConfigConst.C_NoDieChallengeLevelTableName);
        ReadLevelTables(doc);
        NoDieChallengeMilestones = Table<NoDieChallengeMilestoneConfig>(doc, ConfigConst.C_NoDieChallengeMilestoneTableName);
    }

    /// <summary>The first settings row, or none.</summary>
    public NoDieChallengeConfig? GetActivityConfig() => First(ChallengeActivityConfigs);


    /// <summary>The milestone row with that id, or none (logged).</summary>
    public NoDieChallengeMilestoneConfig? GetMilestoneConfigByMilestoneId(int milestoneId)
    {
        var rows = NoDieChallengeMilestones;
        if (milestoneId >= 1 && milestoneId <= rows.Count && rows[milestoneId - 1].Id == milestoneId) return rows[milestoneId - 1];
        foreach (var row in rows)
            if (row.Id == milestoneId) return row;
        DebugUtil.LogError("### NoDieChallengeMilestoneConfig Error ###" + milestoneId);
        return null;
    }

    /// <summary>The milestone holding the event level at 1-based position <paramref name="levelId"/>; a step below 1 counts as 1.</summary>
    public NoDieChallengeMilestoneConfig? GetMilestoneConfigByLevelId(int levelId)
    {
        var step = Math.Max(1, GetActivityConfig()?.CheckPointStep ?? 1);
        return GetMilestoneConfigByMilestoneId((levelId - 1) / step + 1);
    }
}

/// <summary>The no-die challenge's settings (table "activityconfig"; the first row is used).</summary>
public sealed class NoDieChallengeConfig
{
    public List<int> OpenType { get; set; } = new();
    public List<int> OpenTypeParam { get; set; } = new();
    public int CheckPointStep { get; set; }
    public int LevelAmount { get; set; }
    public bool ResetLevelProgreeDaily { get; set; }
    public bool ResetLevelProgressWhenFail { get; set; }
    public int PlayerMinLevel { get; set; }
    public int EnergyRefillTime { get; set; }
    public int MaxUserEnergy { get; set; }
    public int EnergyRefillAmount { get; set; }
    public int EnergyGemPrice { get; set; }
}

/// <summary>One level of the no-die challenge (table "level"); it also replaces the level row's pass value.</summary>
public sealed class NoDieChallengeLevelConfig : ActivityLevelConfig
{
    public int LevelPassValue { get; set; }
    /// <summary>Replaces the level row's time limit.</summary>
    public int Timeout { get; set; }
    /// <summary>The main-game level whose row and kitchen the event level starts from.</summary>
    public int UnlockStatusLevelId { get; set; }
}

/// <summary>One milestone of the no-die challenge (table "milestones").</summary>
public sealed class NoDieChallengeMilestoneConfig
{
    public int Id { get; set; }
    public string MilestoneReward { get; set; } = "";
    public int RewardBox { get; set; }
}
