using System.Collections;
using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>Creates the API client and watches for the network when there is none at start.</summary>
public sealed class NetworkSubSystem : GlobalSystem<NetworkSubSystem>, IInitable
{
    /// <summary>Whether the platform reported internet reachability.</summary>
    public bool useNetwork;

    public void Init()
    {
        var api = APIManager.Instance;
        useNetwork = api.m_NetworkStatus != 0;
        DebugUtil.Log("use network : {0}", useNetwork);
        if (!useNetwork) RoutineManager.Instance?.StartRoutine(WatchNetwork(api));
    }

    private IEnumerator WatchNetwork(APIManager api)
    {
        while (!useNetwork)
        {
            yield return new WaitForSecondsRealtime(1f);
            if (api.IsDestroyed) yield break;
            useNetwork = api.RefreshNetworkStatus() != 0;
        }
    }

    public void Release() { }
}
