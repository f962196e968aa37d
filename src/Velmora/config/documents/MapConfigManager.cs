using System.Globalization;
using Framework;
using Halvik;
using Halvik.Storage;
using Velmora.Config;

namespace Velmora;

/// <summary>Builds a map set for every map of every world, numbers the levels for display and finds sets by map id.</summary>
public sealed class MapConfigManager : Manager<MapConfigManager>
{
    private readonly IConfigSource _source;
    private readonly WorldConfigManager _worlds;
    private readonly CookingGlobalConfigManager? _global;

    public MapConfigManager() : this(ContentConfigSource.Shared, WorldConfigManager.Instance) { }

    /// <param name="global">The round rows the debug level pass reads; the process-wide manager when not given.</param>
    public MapConfigManager(IConfigSource source, WorldConfigManager worlds, CookingGlobalConfigManager? global = null)
    {
        _source = source;
        _worlds = worlds;
        _global = global;
    }

    private readonly List<MapConfigSet> _MapConfigSets = new();
    private readonly MapConfigDictionary _MapConfigDict = new();

    /// <summary>Every map set, in load order (world order, then map order).</summary>
    public List<MapConfigSet> MapConfigSets => _MapConfigSets;

    /// <summary>The map sets by map id.</summary>
    public MapConfigDictionary MapConfigDict => _MapConfigDict;

    /// <summary>How many star tiers of each level the debug level pass marks as won.</summary>
    public static int PassStarLevel { get => PassStars.ValueOr(2); set => PassStars.Value = value; }

    private static readonly Framework.GameValue<int> PassStars = new(2);

    /// <summary>The cooking save record, or null while the save data is not running.</summary>
    public StorageCook? Cookstorage => StorageManager.RunningRecord<StorageCook>();


    /// <summary>
    /// Builds a set for every map row of every world and numbers its levels: Fs levels and the others are counted
    /// apart within a world, three rows (one level's star tiers) to an index; the global index runs on over all worlds.
    /// A set without a level table is registered unnumbered, with an error logged.
    /// </summary>
    public void InitConfigs()
    {
        foreach (var world in _worlds.WorldConfigs ?? new List<WorldConfig>())
        {
            if (world.MapConfigs is null) continue;
            foreach (var mapRow in world.MapConfigs)
            {
                var set = new MapConfigSet(_source);
                set.InitConfigs(mapRow.MapId);
                _MapConfigSets.Add(set);
                _MapConfigDict.Set(mapRow.MapId, set);
            }
        }
        NumberLevels(report: true);
    }

    /// <summary>
    /// Reads again the map documents that were not on the device when the sets were built (a downloaded world's
    /// maps), in their sets, and numbers every level again; answers how many maps were read.
    /// </summary>
    public int ReloadMissingMaps()
    {
        var read = 0;
        foreach (var (mapId, set) in _MapConfigDict)
        {
            if (set.CookLevelConfigs is not null || !_source.Exists(MapConfigSet.DocumentPath(mapId))) continue;
            set.InitConfigs(mapId);
            if (set.CookLevelConfigs is not null) read++;
        }
        if (read > 0)
        {
            NumberLevels(report: false);
            DebugUtil.Log("MapConfigManager: {0} downloaded map(s) read", read);
        }
        return read;
    }

    // Fs levels and the others are counted apart within a world, three rows to an index; the global index runs on.
    // The sets are walked in the order they were built (world order, then map order), each numbered where it stands,
    // so a map two worlds list is numbered in both of its sets.
    private void NumberLevels(bool report)
    {
        int fsCounter = 1, otherCounter = 1, globalCounter = 1, worldId = 1;
        var next = 0;
        foreach (var world in _worlds.WorldConfigs ?? new List<WorldConfig>())
        {
            if (world.MapConfigs is null) continue;
            foreach (var mapRow in world.MapConfigs)
            {
                if (next >= _MapConfigSets.Count) return;
                var set = _MapConfigSets[next++];
                if (world.WorldId != -1 && world.WorldId != worldId)
                {
                    worldId = world.WorldId;
                    fsCounter = 1;
                    otherCounter = 1;
                }
                if (set.CookLevelConfigs is null)
                {
                    if (report && _source.Exists(MapConfigSet.DocumentPath(mapRow.MapId)))
                        DebugUtil.LogError("MapConfigManager: map {0} has no level table; its levels are not numbered", mapRow.MapId);
                    continue;
                }
                foreach (var level in set.CookLevelConfigs)
                {
                    if (level.BonusFsStar > 0)
                        level.SetIdx((fsCounter++ - 1) / 3 + 1, (globalCounter - 1) / 3 + 1);
                    else
                        level.SetIdx((otherCounter++ - 1) / 3 + 1, (globalCounter - 1) / 3 + 1);
                    globalCounter++;
                }
            }
        }
    }

    /// <summary>The id of the last world, in world order, that lists the map; -1 when none.</summary>
    public int GetOwnWorld(int mapId)
    {
        var owner = -1;
        foreach (var world in _worlds.WorldConfigs ?? new List<WorldConfig>())
            if (world.MapConfigs?.Exists(m => m.MapId == mapId) == true) owner = world.WorldId;
        return owner;
    }

    /// <summary>The upgrade rows of an item on a map; null when the map has no set.</summary>
    public List<UpgradeConfig>? GetUpgradeConfigs(int mapId, int upgradeConfigId) =>
        _MapConfigDict.TryGetValue(mapId, out var set) ? set.GetUpgradeConfigs(upgradeConfigId) : null;

    /// <summary>
    /// Debug: marks the levels of maps 1 to <paramref name="mapId"/> as won (the star tiers <see cref="PassStarLevel"/>
    /// chooses), gives every kitchen item of those maps level 1, repairs the progress counters and saves at once.
    /// </summary>
    public void PassMapLevels(int mapId)
    {
        var cook = Cookstorage;
        if (cook is null)
        {
            DebugUtil.LogP("user cookStorage is not init", nameof(MapConfigManager));
            return;
        }
        for (var m = 1; m <= mapId; m++) PassLevels(m, cook);
        fixedWrongTestData(mapId, cook);
        StorageManager.Instance.SaveToLocal();
        RefreshWorldModels();
    }

    private void PassLevels(int mapId, StorageCook cookstorage)
    {
        var key = Text(mapId);
        if (!cookstorage.UpgradeData.MapUpgradeData.TryGetValue(key, out var data)) return;
        data.LevelResults.Clear();
        data.LevelEnterTime.Clear();
        data.CookerExps.Clear();
        data.UpgradeLevels.Clear();
        data.NewUpgradeIntroduce.Clear();

        var items = 10;
        if (_MapConfigDict.TryGetValue(mapId, out var set))
        {
            var chosen = (set.CookLevelConfigs ?? new List<CookLevelConfig>()).FindAll(PassStarLevel switch
            {
                1 => l => l.LevelId % 10 == 1,
                2 => l => l.LevelId % 10 != 3,
                _ => _ => true,
            });
            foreach (var level in chosen)
            {
                if (level.MapId != key) continue;
                var id = Text(level.LevelId);
                data.LevelEnterTime[id] = 1;
                data.LevelResults[id] = new StorageCookLevelResult { Success = true };
            }
            if (chosen.Count > 0) cookstorage.LastLevel = chosen[^1].LevelId;
            var upgrades = set.UpgradeConfigs?.Count ?? 0;
            if (upgrades < 3) return;
            items = upgrades / 3;
        }
        for (var i = 1; i <= items; i++)
        {
            var id = Text(i);
            data.CookerExps[id] = 50;
            data.UpgradeLevels[id] = 1;
            data.NewUpgradeIntroduce[id] = true;
        }
    }

    // The counters of a passed map: its last round open with that round's keys, every map up to it unlocked in order.
    private void fixedWrongTestData(int mapId, StorageCook cookstorage)
    {
        cookstorage.MaxLevel = Math.Max(cookstorage.MaxLevel, cookstorage.LastLevel);
        cookstorage.StarCount = 0;
        cookstorage.MaxUnlockRoundId = 0;
        cookstorage.TotalFragmentCount = 0;
        cookstorage.FragmentCount = 0;
        var order = cookstorage.UpgradeData.MapUnlockOrder;
        order.Clear();
        var rounds = (_global ?? CookingGlobalConfigManager.Instance).RoundConfigs ?? new List<RoundConfig>();
        var last = rounds.FindLast(r => r.MapId == mapId);
        if (last is null)
            DebugUtil.LogError("MapConfigManager.PassMapLevels: no round row of map {0}; the round and key counters stay 0", mapId);
        else
        {
            cookstorage.MaxUnlockRoundId = last.Id;
            cookstorage.FragmentCount = last.UnlockFragmentCount;
        }
        for (var m = 1; m <= mapId; m++) order.Add(m);
        if (last is null) return;
        var total = 0;
        for (var i = 0; i <= last.Id && i < rounds.Count; i++) total += rounds[i].UnlockFragmentCount;
        cookstorage.TotalFragmentCount += total;
    }

    /// <summary>Debug: puts the cooking progress back to the first level of the first map, that level won, and saves at once.</summary>
    public void ClearCookingLevelData()
    {
        var cook = Cookstorage;
        if (cook is null)
        {
            DebugUtil.LogP("user cookStorage is not init", nameof(MapConfigManager));
            return;
        }
        cook.LastLevel = 1011;
        cook.MaxLevel = 1011;
        cook.MaxUnlockRoundId = 0;
        cook.FragmentCount = 1;
        cook.TotalFragmentCount = 1;
        cook.StarCount = 1;
        cook.UpgradeData.MapUpgradeData.Clear();
        cook.UpgradeData.MapUnlockOrder.Clear();
        cook.UpgradeData.MapUnlockOrder.Add(1);
        var first = new StorageCookUpgradeData();
        first.LevelEnterTime["1011"] = 1;
        first.LevelResults["1011"] = new StorageCookLevelResult { Success = true };
        cook.UpgradeData.MapUpgradeData.Add("1", first);
        StorageManager.Instance.SaveToLocal();
        RefreshWorldModels();
    }

    // The world map's world models take the changed progress from the save data.
    private static void RefreshWorldModels() => GameServices.Current.Find<IPlayerProgress>()?.RefreshFromSave();

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
