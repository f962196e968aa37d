using Framework;
using Velmora.Config;

namespace Velmora;

/// <summary>The editor layouts of the first four restaurant maps; the set of map m stands at position m − 1.</summary>
public sealed class GameEditorConfigManager : Manager<GameEditorConfigManager>
{
    /// <summary>The maps that have editor layouts.</summary>
    public static readonly int[] LayoutMaps = { 1, 2, 3, 4 };

    private readonly IConfigSource _source;

    public GameEditorConfigManager() : this(ContentConfigSource.Shared) { }

    public GameEditorConfigManager(IConfigSource source) => _source = source;

    private readonly List<GameEditorConfigSet> _GameEditorConfigSets = new();

    public List<GameEditorConfigSet> GameEditorConfigSets => _GameEditorConfigSets;

    /// <summary>Reads the layouts of maps 1 to 4, in order, and appends one set each (also when a layout fails to read).</summary>
    public void InitConfigs()
    {
        foreach (var mapId in LayoutMaps)
        {
            var set = new GameEditorConfigSet(_source);
            set.InitConfigs(mapId);
            _GameEditorConfigSets.Add(set);
        }
    }
}
