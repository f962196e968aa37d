using System.Globalization;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The context of one played level: its identity, configuration rows, the upgrade levels of its foods and areas, the
/// chosen boosts, the live-event data prepared for it, the running result, and the parts of the running level. Every
/// part of the level receives it and reaches its siblings through it. A replay in place keeps it and replaces the result.
/// </summary>
public sealed class LevelCollection
{
    public DeskController? DeskCtr;
    public CustomerManager? CustomerMgr;
    public MyTinyGame? SceneFsmGame;
    public GameUIController? GameUICtr;
    public ComboManager? ComboMgr;
    public CookLevelConfig? CookLevelConfig;
    public TimelineConfig? TimelineConfig;
    public List<CustomerTypeConfig> CustomerTypeConfigs;
    public List<ComboConfig> ComboConfigs;
    public WorldConfig? WorldConfig;
    public WorldMapConfig? WorldMapConfig;
    public int LevelId;
    /// <summary>Gates boosts and desk decorations: the player's newest cooking level (99999999 in an endless level).</summary>
    public int CurrentUnlockLevelId;
    /// <summary>Gates regions: the player's main progress level (9999999 in an endless level).</summary>
    public int MaxLevelId;
    public int MapId;
    public int WorldId;
    public int ActivityLevelId;
    public EActivityType ActivityType;
    /// <summary>Per live-event type name: whether that collection event takes part in this level.</summary>
    public Dictionary<string, bool> IsCollectionActivity = new();
    /// <summary>Per live-event type name: the timeline indices of the customers that appear as event customers.</summary>
    public Dictionary<string, Dictionary<int, int>> ShapeShiftingCustomers = new();
    public LevelResult LevelResult;
    public MapConfigSet MapConfigSet;
    /// <summary>Food id → upgrade level in this level.</summary>
    public Dictionary<int, int> FoodLevels = new();
    /// <summary>Desk area id → upgrade level in this level.</summary>
    public Dictionary<int, int> AreaLevels = new();
    public List<BoostTypeEnum> BoostIds;
    public Dictionary<int, BoostConfig>? BoostConfigs;
    /// <summary>How many running combos ran out of time in this level.</summary>
    public uint ComboBreakTimes;

    /// <summary>The end rule of the running level (kept with the HUD's count).</summary>
    public LevelEndRule? EndRule;
    /// <summary>The combo master's chest the won level opened (handed to the completed screen), or none.</summary>
    public ComboMasterActivityChestConfig? ComboMasterChest;

    /// <summary>
    /// The clock of the level's logic: it runs under the engine clock at the level run's speed ratio and stands still
    /// while the level is paused or not yet playing. A customer's happy face, the HUD's cake flight and the pudding's
    /// serving count it too, so that a pause holds them; other walks, tweens, flights, animations and screen delays stay on engine time.
    /// </summary>
    public FrameClock? LevelClock;

    /// <summary>Builds the context of a level from the configuration; throws with the level named when its map or world is not configured.</summary>
    public LevelCollection(int levelId, List<BoostTypeEnum> boosts, int activityLvId, EActivityType type)
    {
        BoostIds = boosts;
        LevelId = levelId;
        ActivityLevelId = activityLvId;
        ActivityType = type;
        ComboBreakTimes = 0;
        MapId = CommonUtils.GetMapIdByLevelId(levelId, false);
        MapConfigSet = MapConfigManager.Instance.MapConfigDict.TryGetValue(MapId, out var set)
            ? set
            : throw new InvalidOperationException($"level {levelId}: map {MapId} has no configuration (Configs/Cooking/Map{MapId}Config/mapconfigs)");
        CookLevelConfig = GetLevelConfig(MapConfigSet)
            ?? throw new InvalidOperationException($"level {levelId}: {MapConfigSet.DocumentPath(MapId)}, table \"{ConfigConst.C_LevelTableName}\", has no row with LevelId {levelId}");
        TimelineConfig = GetTimelineConfig(MapConfigSet)
            ?? throw new InvalidOperationException($"level {levelId}: {MapConfigSet.DocumentPath(MapId)}, table \"{ConfigConst.C_TimelineTableName}\", has no timeline with LevelId {levelId}");
        LevelResult = new LevelResult(this);
        var global = CookingGlobalConfigManager.Instance;
        CustomerTypeConfigs = global.CustomerTypeConfigs ?? new();
        ComboConfigs = global.ComboConfigs ?? new();
        BoostConfigs = global.BoostConfigsDic;
        WorldId = CommonUtils.GetWorldIdByRoundId(CommonUtils.GetRoundIdByLevelId(levelId));
        var worlds = WorldConfigManager.Instance.WorldConfigs;
        if (worlds is null || WorldId < 1 || WorldId > worlds.Count)
            throw new InvalidOperationException($"level {levelId}: no round lists the level, or its world {WorldId} is not configured");
        WorldConfig = worlds[WorldId - 1];
        WorldMapConfig = WorldConfig.MapConfigs?.Find(m => m.MapId == MapId);
        GenerateManualConfig();
        PrepareActivity();
    }

    private static bool SharesRows(EActivityType t) =>
        t is EActivityType.NONE or EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK or EActivityType.OPS_EVENT_TYPE_ROOM;

    /// <summary>The level row: the map's own for normal, collection-rank and room levels; the event's for no-die and endless levels.</summary>
    public CookLevelConfig? GetLevelConfig(MapConfigSet mapConfigs) =>
        ActivityType == EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE ? NoDieLevelRows.LevelRow(mapConfigs, LevelId, ActivityLevelId)
        : SharesRows(ActivityType) ? mapConfigs.GetCookLevelConfig(LevelId)
        : ActivityType == EActivityType.OPS_EVENT_TYPE_ENDLESS ? EndlessLevelRows.LevelConfig(mapConfigs.GetCookLevelConfig(LevelId), LevelId)
        : null;

    /// <summary>The arrival timeline: the map's own for normal, collection-rank and room levels; the event's for no-die and endless levels.</summary>
    public TimelineConfig? GetTimelineConfig(MapConfigSet mapConfigs) =>
        ActivityType == EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE ? NoDieLevelRows.Timeline(ActivityLevelId)
        : SharesRows(ActivityType) ? mapConfigs.TimelineConfigs?.Find(t => t.LevelId == LevelId)
        : ActivityType == EActivityType.OPS_EVENT_TYPE_ENDLESS ? EndlessLevelRows.Timeline(ActivityLevelId)
        : null;

    /// <summary>True for levels whose row and timeline come from a live event (no-die challenge, endless).</summary>
    public bool IsUseActivityTimeline() => ActivityType is EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE or EActivityType.OPS_EVENT_TYPE_ENDLESS;

    /// <summary>Computes the progress gates and the upgrade levels of the level's foods and areas.</summary>
    public void GenerateManualConfig()
    {
        switch (ActivityType)
        {
            case EActivityType.NONE or EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE or EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK or EActivityType.OPS_EVENT_TYPE_ROOM:
                MaxLevelId = ClientMgr.Instance.CurrentMaxLevel;
                CurrentUnlockLevelId = ClientMgr.Instance.CookingNewestLevelId;
                break;
            case EActivityType.OPS_EVENT_TYPE_ENDLESS:
                CurrentUnlockLevelId = 99999999;
                MaxLevelId = 9999999;
                break;
        }
        FoodLevels = new();
        AreaLevels = new();
        var rows = MapConfigSet.UpgradeConfigs;
        if (rows is null || rows.Count < 3) return;
        for (var i = 0; i < rows.Count / 3; i++)
        {
            var row = rows[3 * i];
            var level = GetUpgradeLevel(row.Id);
            foreach (var food in row.FoodIds ?? new List<int>()) FoodLevels[food] = level;
            foreach (var area in row.AreaIds ?? new List<int>()) AreaLevels[area] = level;
        }
    }

    /// <summary>
    /// The upgrade level of one upgrade item in this level: the player's saved level on this map, or for a no-die or
    /// tournament level the event's fixed level for its event level (0 when none).
    /// </summary>
    public int GetUpgradeLevel(int id)
    {
        if (ActivityType == EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE) return NoDieLevelRows.UpgradeLevel(ActivityLevelId, id);
        if (ActivityType == EActivityType.OPS_EVENT_TYPE_ENDLESS) return EndlessLevelRows.UpgradeLevel(ActivityLevelId, id);
        if (!SharesRows(ActivityType)) return 0;
        var maps = StorageManager.RunningRecord<StorageCook>()?.UpgradeData.MapUpgradeData;
        if (maps is null || !maps.TryGetValue(MapId.ToString(CultureInfo.InvariantCulture), out var rec)) return 0;
        return rec.UpgradeLevels.TryGetValue(id.ToString(CultureInfo.InvariantCulture), out var level) ? level : 0;
    }

    /// <summary>Empties the live-event maps and lets the live events prepare the level.</summary>
    public void PrepareActivity()
    {
        IsCollectionActivity.Clear();
        ShapeShiftingCustomers.Clear();
        ActivityUtils.PrepareActivity(this);
    }

    /// <summary>For a replay: the new boosts, a fresh result, and the live events prepared again.</summary>
    public void ResetByGame(List<BoostTypeEnum> boosts)
    {
        BoostIds = boosts;
        LevelResult = new LevelResult(this);
        PrepareActivity();
    }

    /// <summary>The combo row of a count: the row with that id, else the last row when the count is beyond it, else none.</summary>
    public ComboConfig? GetComboConfig(int comboCount)
    {
        var row = ComboConfigs.Find(c => c.Id == comboCount);
        if (row is not null) return row;
        var last = GetLastComboConfig();
        return last is not null && last.ComboCount < comboCount ? last : null;
    }

    public ComboConfig? GetLastComboConfig() => ComboConfigs.Count > 0 ? ComboConfigs[^1] : null;

    /// <summary>Items of a live event collected in this level so far.</summary>
    public int GetCurrentActivityCount(EActivityType t) => LevelResult.CurrentActivityCount.GetValueOrDefault(t.ToString());
}
