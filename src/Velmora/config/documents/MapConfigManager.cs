using Framework;
using Halvik;
using Velmora.Config;

namespace Velmora;

/// <summary>Builds a map set for every map of every world, numbers the levels for display and finds sets by map id.</summary>
public sealed class MapConfigManager : Manager<MapConfigManager>
{
    private readonly IConfigSource _source;
    private readonly WorldConfigManager _worlds;

    public MapConfigManager() : this(ContentConfigSource.Shared, WorldConfigManager.Instance) { }

    public MapConfigManager(IConfigSource source, WorldConfigManager worlds)
    {
        _source = source;
        _worlds = worlds;
    }

    /// <summary>How many star tiers of each level the debug level pass marks as won.</summary>
    public static int PassStarLevel = 2;

    private readonly List<MapConfigSet> _MapConfigSets = new();
    private readonly MapConfigDictionary _MapConfigDict = new();

    /// <summary>Every map set, in load order (world order, then map order).</summary>
    public List<MapConfigSet> MapConfigSets => _MapConfigSets;

    /// <summary>The map sets by map id.</summary>
    public MapConfigDictionary MapConfigDict => _MapConfigDict;

    /// <summary>
    /// Builds a set for every map row of every world and numbers its levels: Fs levels and the others are counted
    /// apart within a world, three rows (one level's star tiers) to an index; the global index runs on over all worlds.
    /// A set without a level table is registered unnumbered, with an error logged.
    /// </summary>
    public void InitConfigs()
    {
        int fsCounter = 1, otherCounter = 1, globalCounter = 1, worldId = 1;
        foreach (var world in _worlds.WorldConfigs ?? new List<WorldConfig>())
        {
            if (world.MapConfigs is null) continue;
            foreach (var mapRow in world.MapConfigs)
            {
                var set = new MapConfigSet(_source);
                set.InitConfigs(mapRow.MapId);
                if (world.WorldId != -1 && world.WorldId != worldId)
                {
                    worldId = world.WorldId;
                    fsCounter = 1;
                    otherCounter = 1;
                }
                if (set.CookLevelConfigs is null)
                    DebugUtil.LogError("MapConfigManager: map {0} has no level table; its levels are not numbered", mapRow.MapId);
                else
                    foreach (var level in set.CookLevelConfigs)
                    {
                        if (level.BonusFsStar > 0)
                            level.SetIdx((fsCounter++ - 1) / 3 + 1, (globalCounter - 1) / 3 + 1);
                        else
                            level.SetIdx((otherCounter++ - 1) / 3 + 1, (globalCounter - 1) / 3 + 1);
                        globalCounter++;
                    }
                _MapConfigSets.Add(set);
                _MapConfigDict.Set(mapRow.MapId, set);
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
}
