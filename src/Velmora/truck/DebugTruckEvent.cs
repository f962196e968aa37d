using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;

namespace Velmora;

/// <summary>
/// The debug way to the truck event without a server (the host's "--truck-event"): the live-event registry is handed
/// a truck event that started an hour ago and ends in seven days, as if the server had listed it.
/// </summary>
public static class DebugTruckEvent
{
    public const string ActivityId = "debug-truck";

    public static void OpenOffline()
    {
        var now = APIManager.Instance.GetServerTime();
        const ulong hour = 3_600_000;
        var list = new SGetResActivities();
        list.Activities.Add(new ResActivity
        {
            ActivityId = ActivityId, ActivityType = nameof(EActivityType.OPS_EVENT_TYPE_CRAZY_TRUCK),
            StartTime = now - hour, EndTime = now + 7 * 24 * hour, RewardEndTime = now + 8 * 24 * hour, Config = "{}",
        });
        ActivityModel.Instance.ParseActivityServerData(list);
        DebugUtil.Log("DebugTruckEvent: the truck event \"{0}\" is open offline until {1}", ActivityId, CrazyTruckActivity.Instance.EndTime);
    }
}
