/*
 * Adapts the static tables to the plain tuples the save-data upgrade reads, so that code needs no
 * knowledge of the row types. Room ids come from the table manager, the rest from the visiter, and
 * nothing is cached here.
 */
using Halvik.Config;

namespace Gameplay;

/// <summary>The home tables of the save-data upgrade, read from the game's static tables through the facade.</summary>
public sealed class ConfigHomeTables : IHomeUpgradeTables
{
    private readonly DataVisiter _visiter;
    private readonly TableManager _tables;

    public ConfigHomeTables(DataVisiter visiter, TableManager tables)
    {
        _visiter = visiter;
        _tables = tables;
    }

    public IReadOnlyList<int> RoomIds() => _tables.GetTable<TableRoom>().ConvertAll(r => r.id);

    public IReadOnlyList<(int id, string unlockCost)> CleanSteps(int roomId) =>
        _visiter.GetCleanCfgsByRoom(roomId).ConvertAll(r => (r.id, r.UnlockCost));

    /// <summary>
    /// A room without node configuration gives an empty list instead of null, so callers can loop
    /// over it directly.
    /// </summary>
    public IReadOnlyList<(int id, string unlockCost, int isSpecial)> Nodes(int roomId) =>
        _visiter.GetRoomNodeCfg(roomId) is { } nodes ? nodes.ConvertAll(r => (r.id, r.Unlock_Cost, r.is_Specail)) : [];

    public IReadOnlyList<(string itemId, int sortOrder, bool watchVideo)> RoomItems() =>
        _visiter.GetRoomItemConfig().ConvertAll(r => (r.itemId, r.SortOrder, r.Watch_Vedio));
}
