using System.Collections;
using Framework;
using Halvik;
using Halvik.Network.API;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Creates the API client at start, records whether the game starts online, and when it starts offline watches
/// (every 3 seconds) for the client to see the network again, then loads the remote version file and counts as
/// online once that succeeded. It also connects the save data's profile upload to the server.
/// </summary>
public sealed class NetworkSubSystem : GlobalSystem<NetworkSubSystem>, IInitable
{
    /// <summary>Seconds between two checks of the watch.</summary>
    public const float WatchInterval = 3f;

    private bool _useNetwork;

    /// <summary>Whether the game counts as online.</summary>
    public bool UseNetwork => _useNetwork;

    public void Init()
    {
        var api = APIManager.Instance;
        if (Halvik.Storage.StorageManager.HasInstance) Halvik.Storage.StorageManager.Instance.ProfileUploader ??= new ServerProfileUploader();
        _useNetwork = api.ReadReachability() != DeviceHelper.Reachability.NotReachable;
        DebugUtil.Log("use network : {0}", _useNetwork);
        if (!_useNetwork) Run(api, Watch(api));
    }

    // On the framework's routine runner; on the API client's own object where the game runs none.
    private static void Run(APIManager api, IEnumerator routine)
    {
        if (RoutineManager.Instance is { } runner) runner.StartRoutine(routine);
        else api.StartCoroutine(routine);
    }

    private IEnumerator Watch(APIManager api)
    {
        while (true)
        {
            yield return new WaitForSeconds(WatchInterval);
            if (api.IsDestroyed) yield break;
            if (!_useNetwork && api.m_hasNetwork)
            {
                Run(api, VersionManager.Instance.LoadRemoteVersionFile(ok =>
                {
                    DebugUtil.Log(" {0}, Online LoadVersionFile result : {1}", GetType().Name, ok);
                    if (ok) _useNetwork = true;
                }));
                yield break;
            }
        }
    }

    public void Release() { }
}
