using Framework;

namespace Velmora;

/// <summary>The home screen's services for the mini-games' windows: the way back into a room.</summary>
public sealed class HomeScreenServices : IHomeScreen
{
    public void EnterLastRoom()
    {
        if (RoomManager.Instance is { } rooms) rooms.EnterRoom(rooms.LastEnterRoomId, null);
    }

    public void EnterCurrentOrMaxRoom()
    {
        if (RoomManager.Instance is { CurrentInOrMaxUnLockedRoom: { } room } rooms) rooms.EnterRoom(room.data.RoomId, null);
    }
}
