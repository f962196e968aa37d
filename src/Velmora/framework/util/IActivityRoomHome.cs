/// <summary>
/// What the activity-room event needs of the home rooms: the room entered last, whether the player is inside an
/// activity room, entering a room, its decoration progress and its completion rewards. The home registers it;
/// without it no room is known.
/// </summary>
public interface IActivityRoomHome
{
    /// <summary>The room the player entered last; not above 0 when none.</summary>
    int LastEnterRoomId { get; }

    /// <summary>Whether the room shown now is an activity room.</summary>
    bool InActivityRoom { get; }

    /// <summary>Whether the player is inside a room, entered, that the room manager counts as an event's activity room.</summary>
    bool InsideAnActivityRoom { get; }

    /// <summary>Enters room <paramref name="roomId"/>.</summary>
    void EnterRoom(int roomId);

    /// <summary>Offers the restaurants of the room's map their key-box unlocks, when the home rooms know the room.</summary>
    void OfferRestaurantUnlocks(int roomId);

    /// <summary>Tells the player the room's files are missing; its OK opens the room's download window.</summary>
    void AskToDownload(int roomId);

    /// <summary>The finished decoration nodes of the room shown now and its node count (0 and 0 without a room).</summary>
    (int Finished, int Total) CurrentRoomProgress { get; }

    /// <summary>The room shown now; not above 0 when none.</summary>
    int CurrentRoomId { get; }

    /// <summary>The completion rewards of the room shown now (item id and count); empty when it names none.</summary>
    IReadOnlyList<(int Id, int Count)> CurrentRoomFinishedRewards { get; }
}
