using Framework;

namespace Velmora;

/// <summary>
/// The room activity event: a live event with its own room. No live-event data reaches this build (there is no
/// server to announce one), so it is never open and its room is the default 9901.
/// </summary>
public sealed class RoomActivityModel : Manager<RoomActivityModel>
{
    /// <summary>The room of the activity when no configuration is loaded.</summary>
    public const int DefaultRoom = 9901;

    /// <summary>Whether the activity is open now and the player passed the level it opens at: never without event data.</summary>
    public bool IsActivityOpened() => false;

    /// <summary>The room id of the activity's room configuration.</summary>
    public int GetOpenRoom() => DefaultRoom;

    /// <summary>The star multiplier of the room's levels; 1 without configuration.</summary>
    public float GetMultiple() => 1f;
}
