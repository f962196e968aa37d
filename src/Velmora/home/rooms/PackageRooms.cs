namespace Velmora;

/// <summary>The home rooms as the shop's room offers see them.</summary>
public sealed class PackageRooms : IPackageRooms
{
    public int CurrentRoomId => RoomManager.Instance?.CurrentInRoom?.Id ?? 0;

    public int ResIdOf(int roomId) => RoomManager.Instance?.GetRoom(roomId)?.ResId ?? 0;

    public int OwnNormalNodeCount(int roomId) => RoomManager.Instance?.GetRoom(roomId)?.OwnNormalNodeCount ?? -1;

    public void EnterRoom(int roomId) => RoomManager.Instance?.EnterRoom(roomId, null);
}
