using Framework;
using Halvik;
using Velmora.Engine;

/// <summary>
/// The server time over a device clock: the clock plus the offset of the last <see cref="Sync"/>. When the device
/// clock is behind the last measurement (it was set back) or more than two hours past it, the time is held at the
/// last measured server time until the next measurement. A development build's clock offset (a
/// <see cref="ShiftedClock"/>) moves the server time with the device clock: measurements are taken against the
/// clock beneath the shift, and the shift is added to what they give.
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

    // The device clock beneath any development shift, and that shift.
    private (long ms, long shift) Device()
    {
        var clock = deviceClock();
        var shift = (long)ShiftedClock.Of(clock).TotalMilliseconds;
        return (Math.Max(0, new DateTimeOffset(clock.UtcNow).ToUnixTimeMilliseconds() - shift), shift);
    }

    public long NowMs
    {
        get
        {
            var (now, shift) = Device();
            lock (_gate)
            {
                if (now < _lastDevice || (_lastDevice != 0 && now - _lastDevice > MaxUnsyncedMs))
                {
                    DebugUtil.LogError("时间前调");
                    now = _lastDevice;
                }
                return now + _offset + shift;
            }
        }
    }

    public long OffsetMs { get { lock (_gate) return _offset; } }

    public long LastSyncServerMs { get { lock (_gate) return _lastServer; } }

    public long LastSyncDeviceMs { get { lock (_gate) return _lastDevice; } }

    public void Sync(long serverNowMs)
    {
        var (now, _) = Device();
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
