/// <summary>What the shop's room offers need of the home rooms: the room the player is in, a room's decoration and the way into it. The home registers it.</summary>
public interface IPackageRooms
{
    /// <summary>The room the player is in; 0 when in none.</summary>
    int CurrentRoomId { get; }

    /// <summary>The room's resource id; 0 when there is no such room.</summary>
    int ResIdOf(int roomId);

    /// <summary>The room's owned normal decoration nodes; -1 when the room cannot be had.</summary>
    int OwnNormalNodeCount(int roomId);

    /// <summary>Enters the room.</summary>
    void EnterRoom(int roomId);

    /// <summary>
    /// Shows a room item (its id, such as "103_b") on its node in the room the player is in and plays its preview;
    /// <paramref name="before"/> is the item the node showed (none: nothing). False, changing nothing, when that room
    /// has no such node or item.
    /// </summary>
    bool PreviewItem(long nodeId, string roomItemId, out string? before);

    /// <summary>Puts a node of the room the player is in back to the item it showed before a preview.</summary>
    void EndPreview(long nodeId, string? before);
}
