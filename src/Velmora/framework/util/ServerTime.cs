using Framework;
using Halvik;
using Velmora.Engine;

/// <summary>
/// The server time over a device clock: the clock plus the offset of the last <see cref="Sync"/>. When the device
/// clock is behind the last measurement (it was set back) or more than two hours past it, the time is held at the
/// last measured server time until the next measurement.
/// </summary>
public sealed class ServerTime(Func<IClock> deviceClock) : IServerTime
{
    /// <summary>How long after a measurement the corrected time may run on, in milliseconds (two hours).</summary>
    public const long MaxUnsyncedMs = 7_200_000;

    private readonly object _gate = new();
    private long _offset;
    private long _lastServer;
    private long _lastDevice;

    /// <summary>A server time over one clock.</summary>
    public ServerTime(IClock clock) : this(() => clock) { }

    private long DeviceMs => Math.Max(0, new DateTimeOffset(deviceClock().UtcNow).ToUnixTimeMilliseconds());

    public long NowMs
    {
        get
        {
            var now = DeviceMs;
            lock (_gate)
            {
                if (now < _lastDevice || (_lastDevice != 0 && now - _lastDevice > MaxUnsyncedMs))
                {
                    DebugUtil.LogError("时间前调");
                    now = _lastDevice;
                }
                return now + _offset;
            }
        }
    }

    public long OffsetMs { get { lock (_gate) return _offset; } }

    public long LastSyncServerMs { get { lock (_gate) return _lastServer; } }

    public long LastSyncDeviceMs { get { lock (_gate) return _lastDevice; } }

    public void Sync(long serverNowMs)
    {
        var now = DeviceMs;
        lock (_gate)
        {
            _lastDevice = now;
            _lastServer = serverNowMs;
            _offset = serverNowMs - now;
        }
    }

    /// <summary>
    /// The server time of the game in the current runtime, registered on first use over that runtime's clock (offset 0
    /// until the API client feeds it).
    /// </summary>
    public static IServerTime OfCurrentGame()
    {
        var runtime = EngineRuntime.Current;
        return GameServices.Of(runtime).GetOrAdd<IServerTime>(() => new ServerTime(() => runtime.Clock));
    }
}
