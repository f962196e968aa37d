namespace Velmora;

/// <summary>Where a table-driven guide of the "guide" table can start.</summary>
public enum GuideTrigger
{
    StoryEnd = 1,
    /// <summary>Raised by the guide subsystem itself when a guide finishes, with that guide's key.</summary>
    GuideEnd = 2,
    RoomLevelUp = 3,
    DaylyTask = 4,
    SpinUnlock = 5,
    BackRoomWithCookingLv = 6,
    OnRewardFlyEnd = 7,
    OnGetTheLastKeyToFinishWorld = 8,
    CrazyTruckLevelCell = 9,
    CrazyTruckDemandFood = 10,
    CrazyTruckFailCountAdded = 11,
    CrazyTruckFailIntro = 12,
    CrazyTruckFailHappened = 13,
    CrazyTruckButton = 14,
}
