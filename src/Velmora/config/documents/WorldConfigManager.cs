using Framework;
using System.Globalization;
using Halvik;
using Velmora.Config;

namespace Velmora;

/// <summary>The worlds of the game and the maps (restaurants) of each, from the world document.</summary>
public sealed class WorldConfigManager : Manager<WorldConfigManager>
{
    /// <summary>Resource path of the world document.</summary>
    public const string DocumentPath = PathManager.ConfigsCooking + "/WorldConfig/world";

    private readonly IConfigSource _source;

    public WorldConfigManager() : this(ContentConfigSource.Shared) { }

    public WorldConfigManager(IConfigSource source) => _source = source;

    /// <summary>The world rows in document order; null until loaded.</summary>
    public List<WorldConfig>? WorldConfigs;

    /// <summary>The worlds by id, in load order.</summary>
    public Dictionary<int, WorldConfig> WorldConfigMap = new();

    /// <summary>
    /// Loads the world document: the "worlds" table, then for the world at position i (from 1) its maps from the
    /// table "world" + i. A failure is logged and leaves the earlier state.
    /// </summary>
    public void InitConfigs()
    {
        try
        {
            var text = _source.Load(DocumentPath) ?? throw new ConfigDataException(ConfigFiles.Expected(DocumentPath), "is missing");
            if (text.Text.Length == 0)
            {
                DebugUtil.LogError("Load world config error!");
                return;
            }
            var doc = ConfigDocument.Parse(text);
            var worlds = doc.ReadList<WorldConfig>("worlds") ?? throw new ConfigDataException(doc.File, "is missing", "worlds");
            var map = new Dictionary<int, WorldConfig>();
            for (var i = 0; i < worlds.Count; i++)
            {
                var w = worlds[i];
                var key = "world" + (i + 1).ToString(CultureInfo.InvariantCulture);
                w.MapConfigs = doc.ReadList<WorldMapConfig>(key) ?? new List<WorldMapConfig>();
                w.MapConfigMap = ConfigIndex.Fill(new Dictionary<int, WorldMapConfig>(), w.MapConfigs, m => m.MapId, doc.File, key, "MapId");
                if (!map.TryAdd(w.WorldId, w))
                    throw new ConfigDataException(doc.File, $"is {w.WorldId}, which an earlier world already has", "worlds", i + 1, "WorldId " + w.WorldId, "WorldId");
            }
            WorldConfigs = worlds;
            WorldConfigMap = map;
        }
        catch (ConfigDataException e)
        {
            ContentFault.Report(e, "WorldConfigManager InitConfigs");
        }
    }

    /// <summary>The world with that id; null when none.</summary>
    public WorldConfig? GetWorldConfig(int id) => WorldConfigMap.GetValueOrDefault(id);

    /// <summary>The map row of a map id from the first world, by world ids 1 up to the number of worlds, that holds it; null when none.</summary>
    public WorldMapConfig? GetWorldMapConfig(int MapId)
    {
        var count = WorldConfigs?.Count ?? 0;
        for (var id = 1; id <= count; id++)
            if (GetWorldConfig(id)?.MapConfigMap.TryGetValue(MapId, out var row) == true) return row;
        return null;
    }
}
