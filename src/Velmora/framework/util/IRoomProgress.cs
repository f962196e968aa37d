/// <summary>Where the player stands among the home rooms, for the background downloads; the home registers it.</summary>
public interface IRoomProgress
{
    /// <summary>The room the player is in, else the highest unlocked one; not above 0 when there is none.</summary>
    int CurrentOrMaxUnlockedRoomId { get; }

    /// <summary>The room before <paramref name="roomId"/> in the current chapter (then the last of the chapter before); not above 0 when none.</summary>
    int PreviousRoomId(int roomId);
}
