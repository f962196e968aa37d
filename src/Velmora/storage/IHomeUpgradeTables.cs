namespace Gameplay;

/// <summary>The home tables that the save-data upgrade reads; the configuration tables provide them.</summary>
public interface IHomeUpgradeTables
{
    /// <summary>The ids of the room table, in table order.</summary>
    IReadOnlyList<int> RoomIds();

    /// <summary>The cleaning steps of a room (id and unlock cost as a reward text), in table order.</summary>
    IReadOnlyList<(int id, string unlockCost)> CleanSteps(int roomId);

    /// <summary>The node rows of a room (id, unlock cost as a reward text, 1 for a special node), in table order.</summary>
    IReadOnlyList<(int id, string unlockCost, int isSpecial)> Nodes(int roomId);

    /// <summary>Every row of the room-item table (item id, sort order, watch-video flag), in table order.</summary>
    IReadOnlyList<(string itemId, int sortOrder, bool watchVideo)> RoomItems();
}
