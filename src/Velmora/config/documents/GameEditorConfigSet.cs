using Halvik;
using Velmora.Config;

namespace Velmora;

/// <summary>One map's editor layout: decorations, supply areas, take-out points and customer entrances.</summary>
public sealed class GameEditorConfigSet
{
    private readonly IConfigSource _source;

    public GameEditorConfigSet() : this(ContentConfigSource.Shared) { }

    public GameEditorConfigSet(IConfigSource source) => _source = source;

    /// <summary>Not filled by the reader: the set's position in the manager's list names the map.</summary>
    public int MapId;
    public List<Decoration>? Decorations;
    public List<SupplyArea>? SupplyAreas;
    public List<MapCoord>? TakeoutAreas;
    public List<MapCoord>? CustomerEntrances;

    /// <summary>Resource path of the layout of a map.</summary>
    public static string DocumentPath(int mapId) => PathManager.ConfigsCooking + "/MapEditor/map" + mapId;

    /// <summary>
    /// Reads the layout of <paramref name="mapId"/>. An empty document is logged ("Load map config error!") and
    /// leaves the lists as they are; a missing or broken one is logged with its file, keeping the lists read before it.
    /// </summary>
    public void InitConfigs(int mapId)
    {
        var path = DocumentPath(mapId);
        try
        {
            var text = _source.Load(path) ?? throw new ConfigDataException(ConfigFiles.Expected(path), "is missing");
            if (text.Text.Length == 0)
            {
                DebugUtil.LogError("Load map config error!");
                return;
            }
            var doc = ConfigDocument.Parse(text);
            Decorations = doc.ReadList<Decoration>("decorationList");
            CustomerEntrances = doc.ReadList<MapCoord>("customerEntrances");
            TakeoutAreas = doc.ReadList<MapCoord>("takeoutAreas");
            SupplyAreas = doc.ReadList<SupplyArea>("supplyAreas");
        }
        catch (ConfigDataException e)
        {
            ContentFault.Report(e, "GameEditorConfigSet InitConfigs");
        }
        catch (Exception e)
        {
            DebugUtil.LogError("GameEditorConfigSet InitConfigs: " + e.Message);
        }
    }
}
