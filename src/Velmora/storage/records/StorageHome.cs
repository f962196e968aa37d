/*
 * Keeps the player's place in the home, the furthest unlocked room, the day task and one
 * StorageRoom per int key, whose nodes and items nest below it. The Fs values form a second
 * chapter and room position, stored apart from the first.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>Home-decoration progress: the current chapter and room and every room's state.</summary>
public class StorageHome : StorageBase
{
    private int currentChapter;
    private int currentRoom;
    private int currentMaxUnlockRoom;
    private readonly StorageDictionary<int, StorageRoom> rooms = new();
    private int currentDayTaskId;
    private int fsCurrentChapter;
    private int fsCurrentRoom;
    private string fsOwnedRooms = "";
    private readonly StorageList<int> activityRooms = new();

    public int CurrentChapter { get => currentChapter; set => SetValue(ref currentChapter, value); }
    public int CurrentRoom { get => currentRoom; set => SetValue(ref currentRoom, value); }
    /// <summary>
    /// The setter does not compare with the old value, so a caller must check first if a lower room
    /// must not replace a higher one.
    /// </summary>
    public int CurrentMaxUnlockRoom { get => currentMaxUnlockRoom; set => SetValue(ref currentMaxUnlockRoom, value, true); }
    public StorageDictionary<int, StorageRoom> Rooms => rooms;
    public int CurrentDayTaskId { get => currentDayTaskId; set => SetValue(ref currentDayTaskId, value, true); }
    public int FsCurrentChapter { get => fsCurrentChapter; set => SetValue(ref fsCurrentChapter, value, true); }
    public int FsCurrentRoom { get => fsCurrentRoom; set => SetValue(ref fsCurrentRoom, value, true); }
    /// <summary>
    /// Owned rooms are one string, not a list, so a change means assigning a whole new string.
    /// </summary>
    public string FsOwnedRooms { get => fsOwnedRooms; set => SetValue(ref fsOwnedRooms, value, true); }
    public StorageList<int> ActivityRooms => activityRooms;
}
