namespace Velmora.Config;

/// <summary>The mystery box's tables: its settings and the boosts it draws from.</summary>
public sealed class MysteryBoxConfigManager : ActivityConfigManagerBase<MysteryBoxConfigManager>
{
    /// <summary>The key of the table of boosts to draw from.</summary>
    public const string RandomConfigTableName = "randomconfig";

    public List<MysteryBoxConfig> MysteryBoxConfigs = new();
    public List<MysteryBoxRandomConfig> MysteryBoxRandomConfigs = new();

    protected override string EmptyMessage => "MysteryBoxConfig activity config error!";
    protected override bool CatchesFailures => true;

    protected override void ReadTables(ConfigDocument doc)
    {
        MysteryBoxConfigs = Table<MysteryBoxConfig>(doc, ConfigConst.C_ActivityTableName);
        MysteryBoxRandomConfigs = Table<MysteryBoxRandomConfig>(doc, RandomConfigTableName);
    }

    public MysteryBoxConfig? GetMysteryBoxConfig() => First(MysteryBoxConfigs);

    public MysteryBoxRandomConfig? GetMysteryBoxRandomConfig(int id) => MysteryBoxRandomConfigs.FirstOrDefault(r => r.Id == id);

    /// <summary>The boosts named by the settings; none without settings.</summary>
    public MysteryBoxRandomConfig? GetMysteryBoxRandomConfig() => GetMysteryBoxConfig() is { } c ? GetMysteryBoxRandomConfig(c.RandomConfigId) : null;
}

/// <summary>The mystery box's settings (table "activityconfig"; the first row is used).</summary>
public sealed class MysteryBoxConfig
{
    public int Id { get; set; }
    public List<int> OpenType { get; set; } = new();
    public List<int> OpenTypeParam { get; set; } = new();
    public int MinWinLevelAmout { get; set; }
    public int RandomConfigId { get; set; }
}

/// <summary>Boosts the box can grant with their weights (table "randomconfig").</summary>
public sealed class MysteryBoxRandomConfig
{
    public int Id { get; set; }
    public List<int> ItemType { get; set; } = new();
    public List<int> ItemWeight { get; set; } = new();
}
