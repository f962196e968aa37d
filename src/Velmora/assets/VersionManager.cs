using System.Collections;
using Framework;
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
            if (APIManager.Instance.RefreshNetworkStatus() != 0) { OfflineMode = false; yield break; }
            yield return new WaitForSecondsRealtime(1f);
        }
    }
}
