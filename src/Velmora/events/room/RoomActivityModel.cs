namespace Velmora;

/// <summary>
/// The room activity event: a live event with its own room. Its room configuration comes with the room event's
/// screens; until then its room is the default 9901.
/// </summary>
public sealed class RoomActivityModel : ActivityEntityBaseModel<RoomActivityModel>
{
    /// <summary>The room of the activity when no configuration is loaded.</summary>
    public const int DefaultRoom = 9901;

    /// <summary>The room id of the activity's room configuration.</summary>
    public int GetOpenRoom() => DefaultRoom;

    /// <summary>The star multiplier of the room's levels; 1 without configuration.</summary>
    public float GetMultiple() => 1f;
}
