namespace Velmora.Config;

/// <summary>
/// The combo master's tables from its configuration text: the event levels ("map1config", "map2config", … up to
/// the first missing number) keyed by level, the reward chests in their order ("chestconfig"), the lowest main level
/// it is offered at ("activityconfig") and its own texts ("i18n").
/// </summary>
public sealed class ComboMasterActivityConfigManager : ActivityConfigManagerBase<ComboMasterActivityConfigManager>
{
    public List<ComboMasterActivityChestConfig> ChestConfigs = new();
    public Dictionary<int, ComboMasterActivityLevelConfig> LevelConfigDict = new();
    public int PlayerMinLevel;

    protected override string EmptyMessage => "ComboMasterActivityConfigManager config error!";

    protected override void ReadTables(ConfigDocument doc)
    {
        var levels = new Dictionary<int, ComboMasterActivityLevelConfig>();
        for (var n = 1; doc.Get("map" + n + "config") is not null; n++)
            foreach (var row in Table<ComboMasterActivityLevelConfig>(doc, "map" + n + "config")) levels[row.LevelId] = row;
        var chests = Table<ComboMasterActivityChestConfig>(doc, "chestconfig");
        foreach (var chest in chests)
            if (chest.RewardCount.Count < chest.RewardType.Count)
                throw new ConfigDataException(DocumentName, $"chest {chest.Id} has {chest.RewardType.Count} items but {chest.RewardCount.Count} amounts", "chestconfig");
        var settings = Table<ActivityConfig>(doc, "activityconfig");
        LevelConfigDict = levels;
        ChestConfigs = chests;
        PlayerMinLevel = settings.Count > 0 ? settings[0].PlayerMinLevel : 0;
    }

    /// <summary>The event's settings row.</summary>
    public sealed class ActivityConfig
    {
        public int PlayerMinLevel { get; set; }
    }
}

/// <summary>One reward chest of the combo master: it opens when the spoons reach <see cref="SpoonTarget"/>.</summary>
public sealed class ComboMasterActivityChestConfig
{
    public int Id { get; set; }
    public int SpoonTarget { get; set; }
    public List<int> RewardType { get; set; } = new();
    public List<int> RewardCount { get; set; } = new();
}

/// <summary>One event level of the combo master: its combo target per stage (a negative or missing entry: no event level in that stage).</summary>
public sealed class ComboMasterActivityLevelConfig
{
    public int LevelId { get; set; }
    public List<int> ComboCount { get; set; } = new();
}
