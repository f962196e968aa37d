using Framework;
using Gameplay;
using Halvik;

namespace Velmora;

/// <summary>The rooms of the home part and which one is shown.</summary>
public sealed class RoomManager : GlobalSystem<RoomManager>
{
    /// <summary>The room shown now, or 0 while none is.</summary>
    public int ShownRoomId { get; private set; }

    /// <summary>The id of the room the player is in or last unlocked.</summary>
    public int GetCurrentUnlockedRoomId() => ShownRoomId > 0 ? ShownRoomId : 1;

    /// <summary>Shows a room, with its music.</summary>
    public void EnterRoom(int roomId, Action? callBack)
    {
        ShownRoomId = roomId;
        DebugUtil.Log("RoomManager.EnterRoom {0}", roomId);
        PlayRoomBgm(roomId);
        callBack?.Invoke();
    }

    /// <summary>Plays the room row's music, looping; nothing for a room without a row.</summary>
    public void PlayRoomBgm(int roomId)
    {
        var row = DataVisiter.Instance?.GetRoomCfg(roomId);
        if (row is null) return;
        AudioManager.Instance.PlayMusic(row.bgm, true);
        DebugUtil.Log("[PlayRoomBgm] with {0}", row.bgm);
    }
}
