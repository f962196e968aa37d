namespace Velmora;

/// <summary>The rooms as the background downloads walk them: the room manager's current or highest unlocked room and the rooms before it.</summary>
public sealed class RoomProgress : IRoomProgress
{
    public int CurrentOrMaxUnlockedRoomId => RoomManager.Instance?.CurrentInOrMaxUnLockedRoom?.Id ?? -1;

    public int PreviousRoomId(int roomId) => RoomManager.Instance is { } rooms ? rooms.GetPreRoomId(rooms.PlayingChapterId, roomId) : -1;
}
