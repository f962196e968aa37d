/*
 * Turns the collect challenge's configuration text into three lists held by one manager. The
 * inherited InitConfigs parses the text and calls ReadTables, which fills the settings, then the
 * rivals, then their scoring rows, and derives a numeric smile ratio for each settings row on the
 * way. Callers then take the settings through GetCollectionRankConfig and the rivals straight from
 * the public lists. Until a reading has succeeded the lists may be empty or only partly renewed,
 * so LastFailure tells whether the last non-empty text was read whole.
 */
using System.Globalization;
using Halvik;

namespace Velmora.Config;

/// <summary>The collect challenge's tables: its settings, its simulated rivals and how they score.</summary>
public sealed class CollectionRankActivityConfigManager : ActivityConfigManagerBase<CollectionRankActivityConfigManager>
{
    public List<CollectionRankActivityConfig> CollectionRankActivityConfigs = new();
    public List<RobotConfig> CollectionRankRobotConfigs = new();
    public List<RobotBehaviorConfig> CollectionRankRobotBehaviorConfigs = new();

    /// <summary>
    /// With this on, bad data does not throw out of InitConfigs: it is logged and kept in
    /// LastFailure, so a caller has to look there.
    /// </summary>
    protected override bool CatchesFailures => true;

    protected override void ReadTables(ConfigDocument doc)
    {
        // Assigned before its rows are checked, so a bad CollectionParam leaves the new settings
        // in place beside the rivals of the previous reading.
        CollectionRankActivityConfigs = Table<CollectionRankActivityConfig>(doc, ConfigConst.C_ActivityTableName);
        for (var i = 0; i < CollectionRankActivityConfigs.Count; i++)
        {
            var row = CollectionRankActivityConfigs[i];
            // Parsed with the invariant culture so that "0.5" gives 0.5 whatever the device's
            // language; "0,5" is refused. The throw ends the reading at that row, reported
            // counting from 1, and later rows keep a ratio of 0.
            if (!float.TryParse(row.CollectionParam, NumberStyles.Float, CultureInfo.InvariantCulture, out var ratio))
                throw new ConfigDataException(DocumentName, $"is \"{row.CollectionParam}\", expected a decimal number", ConfigConst.C_ActivityTableName, i + 1, field: "CollectionParam");
            row.CollectionSmileRatio = ratio;
        }
        CollectionRankRobotConfigs = Table<RobotConfig>(doc, ConfigConst.C_RobotTableName);
        CollectionRankRobotBehaviorConfigs = Table<RobotBehaviorConfig>(doc, ConfigConst.C_RobotBehaviorTableName);
    }

    /// <summary>The first settings row, or none (logged).</summary>
    public CollectionRankActivityConfig? GetCollectionRankConfig()
    {
        // The list is empty before the first reading and when the table is absent, so callers must
        // handle null; each such call logs again.
        var c = First(CollectionRankActivityConfigs);
        if (c is null) DebugUtil.LogError("CollectionRankActivityConfigs do not hava config !");
        return c;
    }
}

/// <summary>The collect challenge's settings (table "activityconfig"; the first row is used).</summary>
public sealed class CollectionRankActivityConfig
{
    public string ActivityAssetName { get; set; } = "";
    public int PlayerMinLevel { get; set; }
    public List<int> OpenType { get; set; } = new();
    public List<int> OpenTypeParam { get; set; } = new();

    /// <summary>What is collected; 1: customers served while still smiling.</summary>
    public int CollectionType { get; set; }
    /// <summary>
    /// Kept as text and converted in ReadTables; a row without this key keeps "0.5" and so gets the
    /// ratio 0.5.
    /// </summary>
    public string CollectionParam { get; set; } = "0.5";
    public string QuestBox { get; set; } = "";
    public string QuestNum { get; set; } = "";
    public string QuestReward { get; set; } = "";
    public string RankReward1 { get; set; } = "";
    public string RankReward2 { get; set; } = "";
    public string RankReward3 { get; set; } = "";
    public string RankReward11 { get; set; } = "";

    /// <summary>Set on reading from <see cref="CollectionParam"/>: the patience ratio from which a served customer counts.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public float CollectionSmileRatio { get; set; }
}

/// <summary>A simulated rival's name (table "robot").</summary>
public sealed class RobotConfig
{
    public int Id { get; set; }
    public string Firstname { get; set; } = "";
    public string Lastname { get; set; } = "";
}

/// <summary>How a group of simulated rivals scores (table "robotbehavior"): a start range and one range per hour.</summary>
public sealed class RobotBehaviorConfig
{
    public int Id { get; set; }
    public int Number { get; set; }
    public int Max { get; set; }
    /// <summary>
    /// This and the hourly ranges are stored as unparsed text, so a malformed range passes
    /// ReadTables without a failure.
    /// </summary>
    public string Default { get; set; } = "";
    public string Time0 { get; set; } = "";
    public string Time1 { get; set; } = "";
    public string Time2 { get; set; } = "";
    public string Time3 { get; set; } = "";
    public string Time4 { get; set; } = "";
    public string Time5 { get; set; } = "";
    public string Time6 { get; set; } = "";
    public string Time7 { get; set; } = "";
    public string Time8 { get; set; } = "";
    public string Time9 { get; set; } = "";
    public string Time10 { get; set; } = "";
    public string Time11 { get; set; } = "";
    public string Time12 { get; set; } = "";
    public string Time13 { get; set; } = "";
    public string Time14 { get; set; } = "";
    public string Time15 { get; set; } = "";
    public string Time16 { get; set; } = "";
    public string Time17 { get; set; } = "";
    public string Time18 { get; set; } = "";
    public string Time19 { get; set; } = "";
    public string Time20 { get; set; } = "";
    public string Time21 { get; set; } = "";
    public string Time22 { get; set; } = "";
    public string Time23 { get; set; } = "";
}
