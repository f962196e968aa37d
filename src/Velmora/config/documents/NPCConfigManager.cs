using Framework;
using Halvik;
using Velmora.Config;

namespace Velmora;

/// <summary>The customers' avatar actions and the NPC names from which customers take their looks.</summary>
public sealed class NPCConfigManager : Manager<NPCConfigManager>
{
    /// <summary>Resource path of the NPC document.</summary>
    public const string DocumentPath = PathManager.ConfigsCooking + "/NPCConfig/npc";

    private readonly IConfigSource _source;
    private List<ActionConfig>? _NpcActionConfigs;
    private Dictionary<string, ActionConfig>? _NpcActionDic;
    private List<NameConfig>? _NpcNameConfigs;

    public NPCConfigManager() : this(ContentConfigSource.Shared) { }

    public NPCConfigManager(IConfigSource source) => _source = source;

    /// <summary>The "action" table in file order; null until loaded.</summary>
    public List<ActionConfig>? NpcActionConfigs => _NpcActionConfigs;

    /// <summary>The actions by id; null until an action table was loaded.</summary>
    public Dictionary<string, ActionConfig>? NpcActions => _NpcActionDic;

    /// <summary>The "name" table in file order; null until loaded.</summary>
    public List<NameConfig>? NpcNameConfigs => _NpcNameConfigs;

    /// <summary>
    /// Reads the NPC document. The action map is built from the first action table read and kept afterwards (a
    /// later read replaces both lists only). A repeated action id is logged with its row; the map then holds the rows
    /// before it and the name table is not read.
    /// </summary>
    public void InitConfigs()
    {
        var text = _source.Load(DocumentPath);
        if (text is null || text.Text.Length == 0)
        {
            DebugUtil.LogError("Load npc config error!");
            return;
        }
        try
        {
            var doc = ConfigDocument.Parse(text);
            _NpcActionConfigs = doc.ReadList<ActionConfig>("action");
            if (_NpcActionDic is null && _NpcActionConfigs is not null)
            {
                _NpcActionDic = new Dictionary<string, ActionConfig>(32, StringComparer.Ordinal);
                ConfigIndex.Fill(_NpcActionDic, _NpcActionConfigs, a => a.AnimationId ?? "", doc.File, "action", "AnimationId");
            }
            _NpcNameConfigs = doc.ReadList<NameConfig>("name");
        }
        catch (ConfigDataException e)
        {
            ContentFault.Report(e, "NPCConfigManager InitConfigs");
        }
    }
}
