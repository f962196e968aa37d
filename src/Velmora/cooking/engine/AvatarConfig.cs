using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The catalogue of customer figures: the actions of every NPC name, the shuffled deck from which customers draw
/// their names, and the figures a seasonal event adds. Its state belongs to the running game.
/// </summary>
public static class AvatarConfig
{
    private sealed class State
    {
        public readonly Dictionary<string, List<string>> ActivityAvatarNames = new(StringComparer.Ordinal);
        public readonly Dictionary<string, AvatarJsonData> Data = new(StringComparer.Ordinal);
        public readonly List<string> RandomNames = new();
    }

    private static State Current => EngineRuntime.Current.State(static _ => new State());

    /// <summary>Event type name → the figure names that belong to that event.</summary>
    public static Dictionary<string, List<string>> ActivityAvatarNames => Current.ActivityAvatarNames;

    /// <summary>NPC name → catalogue entry.</summary>
    public static Dictionary<string, AvatarJsonData> Data => Current.Data;

    /// <summary>The names still to hand out in this deck.</summary>
    public static List<string> RandomNames => Current.RandomNames;

    // Every name of the NPC table, the events' figures with them.
    private static List<string> NpcNames() =>
        NPCConfigManager.Instance.NpcNameConfigs?.Select(n => n.Name ?? "").Where(n => n.Length > 0).ToList() ?? new List<string>();

    /// <summary>The names a level's ordinary customers are drawn from: the NPC table without the events' figures.</summary>
    public static List<string> OrdinaryNames() =>
        NPCConfigManager.Instance.NpcNameConfigs?.Where(n => !n.EventOnly).Select(n => n.Name ?? "").Where(n => n.Length > 0).ToList() ?? new List<string>();

    /// <summary>An entry for every NPC name, sharing the NPC action table; run once the NPC document has loaded.</summary>
    public static void Init()
    {
        var actions = NPCConfigManager.Instance.NpcActionConfigs ?? new();
        foreach (var name in NpcNames()) Data[name] = new AvatarJsonData(actions, 0, 0, 0);
    }

    /// <summary>
    /// Registers a figure of a seasonal event (from the event's server data). Only a name of the NPC table is taken,
    /// since the name becomes the path of the figure's template; any other is refused with a warning.
    /// </summary>
    public static void InitActivity(string ActivityType, string avatarName)
    {
        if (!NpcNames().Contains(avatarName))
        {
            DebugUtil.LogWarning("AvatarConfig.InitActivity: event {0} names the avatar \"{1}\", which is no NPC of the NPC table; it is left out", ActivityType, avatarName);
            return;
        }
        if (!Data.ContainsKey(avatarName)) Data[avatarName] = new AvatarJsonData(NPCConfigManager.Instance.NpcActionConfigs ?? new(), 0, 0, 0);
        if (!ActivityAvatarNames.TryGetValue(ActivityType, out var list)) ActivityAvatarNames[ActivityType] = list = new List<string>();
        if (!list.Contains(avatarName)) list.Add(avatarName);
    }

    /// <summary>The entry of a name; the catalogue is filled first when it is still empty.</summary>
    public static AvatarJsonData GetConfig(string name)
    {
        if (Data.Count == 0) Init();
        if (Data.TryGetValue(name, out var entry)) return entry;
        DebugUtil.LogError("AvatarConfig.GetConfig: \"{0}\" is no NPC name of the NPC table", name);
        return new AvatarJsonData(NPCConfigManager.Instance.NpcActionConfigs ?? new(), 0, 0, 0);
    }

    /// <summary>Whether the name is one of that event's figures.</summary>
    public static bool IsCollectionAvatarName(string ActivityType, string name) =>
        ActivityAvatarNames.TryGetValue(ActivityType, out var list) && list.Contains(name);

    /// <summary>Empties the deck; a level starts a fresh one.</summary>
    public static void ResetRandomNames() => RandomNames.Clear();

    /// <summary>
    /// The name of the next customer: an event figure once for a customer the event chose, else the next name of
    /// the deck (a fresh shuffled deck of every ordinary NPC name when it is empty), skipping names of the black list.
    /// When the black list holds every ordinary name it is not applied, so that a name is always found.
    /// </summary>
    public static string RandomGetName(List<string>? blackList, LevelCollection levelCollection, Customer customer)
    {
        var names = OrdinaryNames();
        if (blackList is not null && names.Count > 0 && names.All(blackList.Contains))
        {
            DebugUtil.LogWarning("AvatarConfig.RandomGetName: the black list holds every NPC name; it is not applied");
            blackList = null;
        }
        while (true)
        {
            if (RandomNames.Count == 0) RandomNames.AddRange(CommonUtils.RandomSortList(names));
            var type = ActivityUtils.GetAvailableActivityType();
            var name = "";
            if (ActivityAvatarNames.TryGetValue(type, out var eventNames) && eventNames.Count > 0
                && levelCollection.ShapeShiftingCustomers.TryGetValue(type, out var chosen)
                && chosen.TryGetValue(customer.CustomerIndex, out var used) && used == 0)
            {
                chosen[customer.CustomerIndex] = 1;
                name = eventNames[customer.CustomerIndex % eventNames.Count];
            }
            if (name.Length == 0)
            {
                if (RandomNames.Count == 0)
                {
                    DebugUtil.LogError("AvatarConfig.RandomGetName: the NPC table names no customer");
                    return "";
                }
                name = RandomNames[0];
                RandomNames.RemoveAt(0);
            }
            if (blackList is null || IsCollectionAvatarName(type, name) || !blackList.Contains(name)) return name;
            DebugUtil.Log("随机人物过滤掉" + name);
        }
    }
}
