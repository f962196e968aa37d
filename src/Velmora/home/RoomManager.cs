using System.Collections;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;

namespace Velmora;

/// <summary>
/// The rooms of the home part: which room the player is in, which are unlocked, and entering one, which puts
/// the game state machine into the home state.
/// </summary>
public sealed class RoomManager : GlobalSystem<RoomManager>
{
    private readonly List<RoomData> _rooms = new();

    /// <summary>The room shown now, or 0 while none has been shown.</summary>
    public int ShownRoomId { get; private set; }

    /// <summary>The rooms built by <see cref="Init"/>, in room-table order.</summary>
    public IReadOnlyList<RoomData> Rooms => _rooms;

    private static StorageHome? Home => StorageManager.RunningRecord<StorageHome>();

    /// <summary>Builds the rooms from the room table.</summary>
    public void Init()
    {
        _rooms.Clear();
        foreach (var row in DataVisiter.Instance?.GetRooms().Values ?? Enumerable.Empty<Halvik.Config.TableRoom>())
            _rooms.Add(new RoomData(row.id, int.TryParse(row.UnlockCost, out var keys) ? keys : 0));
    }

    /// <summary>The room the player is in or last unlocked; the first room of the table on a new save, −1 without rooms.</summary>
    public int GetCurrentUnlockedRoomId()
    {
        if (Home is { CurrentRoom: > 0 } home) return home.CurrentRoom;
        if (_rooms.Count == 0) Init();
        return _rooms.Count > 0 ? _rooms[0].RoomId : -1;
    }

    /// <summary>Marks the room unlocked in the save data.</summary>
    public void UnLockRoom(int roomId)
    {
        if (!DataUtils.IsIdValid(roomId) || Home is not { } home) return;
        if (!home.Rooms.TryGetValue(roomId, out var room))
        {
            room = new StorageRoom { Id = roomId };
            home.Rooms[roomId] = room;
        }
        room.Unlocked = true;
        if (home.CurrentMaxUnlockRoom < roomId) home.CurrentMaxUnlockRoom = roomId;
    }

    private bool IsUnlocked(int roomId) => Home is { } home && home.Rooms.TryGetValue(roomId, out var r) && r.Unlocked;

    /// <summary>The room shown now, else the highest unlocked one, else the current one; none without rooms.</summary>
    public Room? CurrentInOrMaxUnLockedRoom
    {
        get
        {
            if (_rooms.Count == 0) Init();
            var id = ShownRoomId > 0 ? ShownRoomId : _rooms.LastOrDefault(r => IsUnlocked(r.RoomId))?.RoomId ?? GetCurrentUnlockedRoomId();
            return _rooms.Find(r => r.RoomId == id) is { } data ? new Room(data) : null;
        }
    }

    /// <summary>The first room, in table order, that is not unlocked; none when every room is.</summary>
    public RoomData? GetFirstLockedRoom() => _rooms.Find(r => !IsUnlocked(r.RoomId));

    /// <summary>Plays the room's music, looping.</summary>
    public void PlayRoomBgm(int roomId)
    {
        if (DataVisiter.Instance?.GetRoomCfg(roomId) is { bgm.Length: > 0 } row) AudioManager.Instance.PlayMusic(row.bgm, true);
    }

    /// <summary>
    /// Shows a room, then puts the game into the home state: at once (after <paramref name="callBack"/>) when no
    /// room was shown before, else through the transition while the shown room is swapped.
    /// </summary>
    public void EnterRoom(int roomId, Action? callBack)
    {
        DebugUtil.Log("RoomManager.EnterRoom {0}", roomId);
        if (ShownRoomId == 0)
        {
            Show(roomId);
            callBack?.Invoke();
            GameStates.EnterHome(false, null);
        }
        else GameStates.EnterHome(true, ExitAndWaitRoom(roomId, callBack));
    }

    private void Show(int roomId)
    {
        ShownRoomId = roomId;
        if (Home is { } home && DataUtils.IsIdValid(roomId)) home.CurrentRoom = roomId;
        PlayRoomBgm(roomId);
    }

    /// <summary>The loading routine of a room change: leaves the shown room and waits one frame for the next.</summary>
    private IEnumerator ExitAndWaitRoom(int roomId, Action? callBack)
    {
        Show(roomId);
        yield return null;
        callBack?.Invoke();
    }
}
