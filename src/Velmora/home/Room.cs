using Halvik;

namespace Velmora;

/// <summary>A room of the home part as it is shown.</summary>
public sealed class Room
{
    public Room(RoomData data) => this.data = data;

    /// <summary>The room's data.</summary>
    public readonly RoomData data;

    /// <summary>Leaves the room's edit status; there is no room editing yet, so nothing is left.</summary>
    public static void OutStatus() => DebugUtil.Log("Room.OutStatus: no edit status to leave");
}
