namespace Velmora.Config;

/// <summary>How the cooking level reaches an event's per-level settings.</summary>
public interface ActivityConfigInterface
{
    ActivityLevelProbabilityConfig? GetActivityLevelProbabilityConfig(int levelId);
}

/// <summary>An event's settings for a range of levels: how many of its customers come and what they bring.</summary>
public interface ActivityLevelProbabilityConfig
{
    List<int> LevelIDRange { get; }
    float Probability { get; set; }
    List<int> Expectation { get; }
    float TimeCoefficient { get; set; }
}

/// <summary>The candy event's tables: its settings, its stages and its per-level candy customers.</summary>
public sealed class HalloweenCandyActivityConfigManager : ActivityConfigManagerBase<HalloweenCandyActivityConfigManager>, ActivityConfigInterface
{
    public List<HalloweenCandyActivityConfig> HalloweenCandyActivityConfigs = new();
    public List<HalloweenCandyStageConfig> HalloweenCandyStateConfigs = new();
    public List<HalloweenCandyLevelProbabilityConfig> HalloweenCandyLevelProbabilityConfigs = new();

    /// <summary>The stages' total water, kept once worked out (0: not yet).</summary>
    public int LimitWater;

    protected override void ReadTables(ConfigDocument doc)
    {
        HalloweenCandyActivityConfigs = Table<HalloweenCandyActivityConfig>(doc, ConfigConst.C_ActivityTableName);
        HalloweenCandyStateConfigs = Table<HalloweenCandyStageConfig>(doc, ConfigConst.C_HalloweenCandyStageTableName);
        HalloweenCandyLevelProbabilityConfigs = Table<HalloweenCandyLevelProbabilityConfig>(doc, ConfigConst.C_HalloweenCandyLevelProbabilityTableName);
        LimitWater = 0;
        CheckStages();
    }

    /// <summary>
    /// Stages are looked up by position and saved by id, so stage n must carry the id n and a threshold no lower than
    /// the stage before it; any other table cannot be played and is refused whole.
    /// </summary>
    private void CheckStages()
    {
        var before = 0;
        for (var i = 0; i < HalloweenCandyStateConfigs.Count; i++)
        {
            var row = HalloweenCandyStateConfigs[i];
            if (row.Id != i + 1)
                throw new ConfigDataException(DocumentName, $"expected stage id {i + 1} at this position, found {row.Id}", ConfigConst.C_HalloweenCandyStageTableName, i + 1, field: "Id");
            if (row.NeedCandy < before || row.Water < 0)
                throw new ConfigDataException(DocumentName, $"NeedCandy {row.NeedCandy} is below the stage before ({before}) or Water {row.Water} is negative",
                    ConfigConst.C_HalloweenCandyStageTableName, i + 1, field: row.NeedCandy < before ? "NeedCandy" : "Water");
            before = row.NeedCandy;
        }
    }

    public HalloweenCandyActivityConfig? GetActivityConfig() => First(HalloweenCandyActivityConfigs);

    /// <summary>The stage at 1-based <paramref name="stageIndex"/>; out of range is an error.</summary>
    public HalloweenCandyStageConfig GetStageConfig(int stageIndex) => HalloweenCandyStateConfigs[stageIndex - 1];

    /// <summary>The candy of the last stage; an empty table is an error.</summary>
    public int GetHighestScore() => HalloweenCandyStateConfigs[^1].NeedCandy;

    /// <summary>The total water of all stages.</summary>
    public int GetWaterLimit()
    {
        if (LimitWater != 0) return LimitWater;
        LimitWater = HalloweenCandyStateConfigs.Sum(s => s.Water);
        return LimitWater;
    }

    /// <summary>The first row whose range holds the level (a last id of -1 has no upper end), or none.</summary>
    public ActivityLevelProbabilityConfig? GetActivityLevelProbabilityConfig(int levelId)
    {
        foreach (var row in HalloweenCandyLevelProbabilityConfigs)
        {
            var range = row.LevelIDRange;
            if (range.Count >= 2 && range[0] <= levelId && (range[1] >= levelId || range[1] == -1)) return row;
        }
        return null;
    }
}

/// <summary>The candy event's settings (table "activityconfig"; the first row is used).</summary>
public sealed class HalloweenCandyActivityConfig
{
    public int Id { get; set; }
    public List<int> OpenType { get; set; } = new();
    public List<int> OpenTypeParam { get; set; } = new();
    public string FinalReward { get; set; } = "";
}

/// <summary>One stage of the candy event (table "stage").</summary>
public sealed class HalloweenCandyStageConfig
{
    public int Id { get; set; }
    public int NeedCandy { get; set; }
    public string Reward { get; set; } = "";
    public int Water { get; set; }
}

/// <summary>The candy customers of a range of levels (table "levelprobability").</summary>
public sealed class HalloweenCandyLevelProbabilityConfig : ActivityLevelProbabilityConfig
{
    public int Id { get; set; }
    /// <summary>First and last level id, separated by ","; a last id of -1 means no upper end.</summary>
    public string LevelRange { get; set; } = "";
    public float Probability { get; set; }
    public float TimeCoefficient { get; set; }
    /// <summary>Least and most candy a served candy customer gives, separated by ",".</summary>
    public string SugarExpectation { get; set; } = "";

    [System.Text.Json.Serialization.JsonIgnore]
    public List<int> LevelIDRange => IntList(LevelRange);

    [System.Text.Json.Serialization.JsonIgnore]
    public List<int> Expectation => IntList(SugarExpectation);

    private static List<int> IntList(string text) =>
        text.Split(',').Select(p => int.Parse(p, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture)).ToList();
}
