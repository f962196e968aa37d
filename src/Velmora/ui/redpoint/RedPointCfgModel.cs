using Framework;
using Gameplay;

namespace Velmora;

/// <summary>The badge key table: the fixed keys in their order, then one furniture key per room of the room table.</summary>
public sealed class RedPointCfgModel : Manager<RedPointCfgModel>
{
    /// <summary>The fixed keys, in table order.</summary>
    public static readonly string[] FixedKeys =
    {
        "daily_task", "menu", "menu.dailybonus", "menu.fbfriends", "menu.set", "menu.contact_us", "menu.mailbox",
        "menu.mailbox.system", "menu.mailbox.friend", "worldmap", "worldmapclaim", "shopspin", "shopfirstcharge",
        "shopdailysale", "decorationTask", "adtask", "endless", "halloween",
    };

    /// <summary>The badge-key pattern of a room's furniture badge ({0}: the room id); a badge key, not a text key.</summary>
    public const string RoomFurniturePattern = "worldmap.room{0}.furniture";

    /// <summary>The table, in insertion order; filled by <see cref="Fill"/>.</summary>
    public List<KeyValuePair<string, RedPointConfig>> Cfg { get; } = new();

    /// <summary>Fills the table from the fixed keys and the given room ids (in the room table's order).</summary>
    public void Fill(IEnumerable<int> roomIds)
    {
        Cfg.Clear();
        foreach (var key in FixedKeys) Cfg.Add(new(key, new RedPointConfig()));
        foreach (var id in roomIds)
            Cfg.Add(new(string.Format(System.Globalization.CultureInfo.InvariantCulture, RoomFurniturePattern, id), new RedPointConfig()));
    }

    /// <summary>The room ids of the room table, in its order (none when the table cannot be read).</summary>
    public static IEnumerable<int> RoomIds() => DataVisiter.Instance?.GetRooms().Keys ?? Enumerable.Empty<int>();
}
