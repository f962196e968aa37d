using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>The API client: server time and the last reading of internet reachability.</summary>
public sealed class APIManager : Manager<APIManager>
{
    /// <summary>Reads the platform's reachability: 0 none, 1 mobile data, 2 local network (the device readings' network state).</summary>
    public static Func<int> ReadReachability = () => DeviceHelper.Source.NetworkUp ? 2 : 0;

    /// <summary>The last reachability reading.</summary>
    public int m_NetworkStatus;

    /// <summary>Offset learnt from the server, in milliseconds.</summary>
    public long ServerOffsetMs;

    protected override void InitImmediately() => RefreshNetworkStatus();

    /// <summary>True when an API server is configured (the settings asset names one).</summary>
    public bool HasServer => ConfigurationController.Instance.HasServer;

    /// <summary>The API client has a network connection: a server is configured and the platform reaches the internet.</summary>
    public bool m_hasNetwork => HasServer && RefreshNetworkStatus() != 0;

    /// <summary>Reads the reachability again.</summary>
    public int RefreshNetworkStatus() => m_NetworkStatus = ReadReachability();

    /// <summary>Server-corrected time in milliseconds since 1970.</summary>
    public ulong GetServerTime()
    {
        var ms = new DateTimeOffset(EngineRuntime.Current.Clock.UtcNow).ToUnixTimeMilliseconds() + ServerOffsetMs;
        return ms < 0 ? 0UL : (ulong)ms;
    }
}
