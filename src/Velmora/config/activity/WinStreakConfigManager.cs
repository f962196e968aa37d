/*
 * Reads the win streak's table into a list when the base class calls for its tables, then serves
 * the first row as the settings.
 */
namespace Velmora.Config;

/// <summary>The win streak's settings.</summary>
public sealed class WinStreakConfigManager : ActivityConfigManagerBase<WinStreakConfigManager>
{
    public List<WinStreakConfig> WinStreakConfigs = new();

    protected override string EmptyMessage => "WinStreakConfig activity config error!";

    /// <summary>
    /// Assigns a new list on each read, so a row fetched earlier keeps its old values.
    /// </summary>
    protected override void ReadTables(ConfigDocument doc) => WinStreakConfigs = Table<WinStreakConfig>(doc, ConfigConst.C_ActivityTableName);

    public WinStreakConfig? GetWinStreakConfig() => First(WinStreakConfigs);
}

/// <summary>The win streak's settings (table "activityconfig"; the first row is used).</summary>
public sealed class WinStreakConfig
{
    public int Id { get; set; }
    /// <summary>
    /// Stays an empty list when the row omits this member.
    /// </summary>
    public List<int> OpenType { get; set; } = new();
    public List<int> OpenTypeParam { get; set; } = new();
    public int MinWinLevelAmout { get; set; }
    public List<int> BuffReward { get; set; } = new();
}
