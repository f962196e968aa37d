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
}
