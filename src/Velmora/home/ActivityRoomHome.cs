/*
 * Answers the activity-room event from the room manager's present state and passes its requests
 * on, keeping no state of its own. Reads that go through the room manager fall back to 0, false or
 * an empty result when there is no manager or no current room.
 */
namespace Velmora;

/// <summary>The home rooms as the activity-room event sees them.</summary>
public sealed class ActivityRoomHome : IActivityRoomHome
{
    public int LastEnterRoomId => RoomManager.Instance?.LastEnterRoomId ?? 0;

    public bool InActivityRoom => HomeHudLinks.InActivityRoom();

    public bool InsideAnActivityRoom => RoomManager.Instance is { CurrentInRoom: { } room } rooms && rooms.IsActivityRoom(room);

    public void OfferRestaurantUnlocks(int roomId)
    {
        if (RoomManager.Instance?.GetRoom(roomId) is { } room) RestaurantUtils.TryUnlockRestaurant(room.data.MapId);
    }

    public void AskToDownload(int roomId) => VaDerudiziveRizazoduController.ShowLackRes(roomId);

    public void EnterRoom(int roomId) => RoomManager.Instance?.EnterRoom(roomId, null);

    public int CurrentRoomId => RoomManager.Instance?.ShownRoomId ?? 0;

    /// <summary>
    /// The finished count is capped at the node count, so 12 purchases in a room of 10 nodes read
    /// as (10, 10).
    /// </summary>
    public (int Finished, int Total) CurrentRoomProgress =>
        RoomManager.Instance?.CurrentInRoom is { } room ? (Math.Min(room.PurchasedNodeCount, room.NodeCount), room.NodeCount) : (0, 0);

    public IReadOnlyList<(int Id, int Count)> CurrentRoomFinishedRewards =>
        RoomManager.Instance?.CurrentInRoom?.data.FinishedRewards?.Select(i => (i.id, i.count)).ToList() ?? new List<(int, int)>();
}
