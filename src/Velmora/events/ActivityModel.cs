using Framework;
using Halvik;

namespace Velmora;

/// <summary>The live events offered by the server.</summary>
public sealed class ActivityModel
{
    public static ActivityModel Instance => GameServices.Current.GetOrAdd(static () => new ActivityModel());

    /// <summary>Asks the server for the list of live events; there is no event service yet, so nothing is asked.</summary>
    public void RequestActivityInfosFromServer() => DebugUtil.Log("ActivityModel.RequestActivityInfosFromServer: no live-event service; nothing requested");

    /// <summary>Fetches the resources of live events when needed; no event is running, so nothing is fetched.</summary>
    public void TryPullActivityRes() => DebugUtil.Log("ActivityModel.TryPullActivityRes: no live-event resources to fetch");
}
