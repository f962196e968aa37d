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
}
