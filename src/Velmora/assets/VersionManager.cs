using System.Collections;
using Framework;
using Halvik.Network.API;
using Velmora.Engine;

namespace Velmora;

/// <summary>Version files and the offline mode.</summary>
public sealed class VersionManager : Manager<VersionManager>
{
    public bool OfflineMode { get; private set; }

    /// <summary>Turns offline mode on until the network comes back (checked once a second after 10 seconds).</summary>
    public void StartOfflineMode()
    {
        OfflineMode = true;
        RoutineManager.Instance?.StartRoutine(LeaveOfflineWhenOnline());
    }

    private IEnumerator LeaveOfflineWhenOnline()
    {
        yield return new WaitForSecondsRealtime(10f);
        while (OfflineMode)
        {
            var api = APIManager.Instance;
            api.RefreshNetworkStatus();
            if (api.m_hasNetwork) { OfflineMode = false; yield break; }
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    /// <summary>
    /// Loads the remote version file and ends by calling <paramref name="onComplete"/> with whether it succeeded.
    /// This build ships its content whole and names no resource server, so the shipped version stands: the load
    /// succeeds once the device has network again.
    /// </summary>
    public IEnumerator LoadRemoteVersionFile(Action<bool> onComplete)
    {
        yield return null;
        var api = APIManager.Instance;
        api.RefreshNetworkStatus();
        onComplete(api.m_hasNetwork);
    }
}
