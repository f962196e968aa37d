namespace Velmora;

/// <summary>What the home part knows of one room.</summary>
public sealed class RoomData
{
    public RoomData(int roomId, int unlockKey)
    {
        RoomId = roomId;
        Unlock_Key = unlockKey;
    }

    /// <summary>The room's id (a row of the room table).</summary>
    public int RoomId { get; }

    /// <summary>Keys needed to unlock the room.</summary>
    public int Unlock_Key { get; }

    /// <summary>Adds cooking experience to the room's save record, then runs <paramref name="onAnimEnd"/>.</summary>
    public void AddCookingExp(int exp, Action? onAnimEnd)
    {
        if (exp > 0 && Halvik.Storage.StorageManager.RunningRecord<StorageHome>() is { } home)
        {
            if (!home.Rooms.TryGetValue(RoomId, out var room)) home.Rooms[RoomId] = room = new StorageRoom { Id = RoomId };
            room.Xp += exp;
        }
        onAnimEnd?.Invoke();
    }
}
