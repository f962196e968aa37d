using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The API client: server time and the last reading of internet reachability. Both live in the game's services
/// (<see cref="IServerTime"/>, <see cref="INetworkState"/>), so every timed feature and the device readings see
/// what this client measured.
/// </summary>
public sealed class APIManager : Manager<APIManager>
{
    /// <summary>Reads the platform's reachability: 0 none, 1 mobile data, 2 local network (the device readings' network state).</summary>
    public Func<int> ReadReachability { get; set; } = () => DeviceHelper.Source.NetworkUp ? 2 : 0;

    /// <summary>The last reachability reading.</summary>
    public int m_NetworkStatus;

    protected override void InitImmediately() => RefreshNetworkStatus();

    /// <summary>Reads the reachability again and reports it to the game's network state.</summary>
    public int RefreshNetworkStatus()
    {
        m_NetworkStatus = ReadReachability();
        NetworkState.OfCurrentGame().Report(m_NetworkStatus switch
        {
            0 => DeviceHelper.Reachability.NotReachable,
            1 => DeviceHelper.Reachability.ViaCarrierDataNetwork,
            2 => DeviceHelper.Reachability.ViaLocalAreaNetwork,
            _ => DeviceHelper.Reachability.Unknown,
        });
        return m_NetworkStatus;
    }

    /// <summary>Server-corrected time in milliseconds since 1970: the game's server time, which the count-downs read.</summary>
    public ulong GetServerTime()
    {
        var ms = ServerTime.OfCurrentGame().NowMs;
        return ms < 0 ? 0UL : (ulong)ms;
    }

    /// <summary>Takes the server's time (milliseconds since 1970) from one of its answers and keeps its offset to the device clock.</summary>
    public void SyncServerTime(ulong serverNowMs) => ServerTime.OfCurrentGame().Sync((long)serverNowMs);
}
