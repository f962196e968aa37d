using Framework;
using Halvik;

namespace Velmora;

/// <summary>The rooms of the home part and which one is shown.</summary>
public sealed class RoomManager : GlobalSystem<RoomManager>
{
    /// <summary>The room shown now, or 0 while none is.</summary>
    public int ShownRoomId { get; private set; }

    /// <summary>The id of the room the player is in or last unlocked.</summary>
    public int GetCurrentUnlockedRoomId() => ShownRoomId > 0 ? ShownRoomId : 1;

    /// <summary>Shows a room.</summary>
    public void EnterRoom(int roomId, Action? callBack)
    {
        ShownRoomId = roomId;
        DebugUtil.Log("RoomManager.EnterRoom {0}", roomId);
        callBack?.Invoke();
    }
}
