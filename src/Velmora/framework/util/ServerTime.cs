using Framework;
using Velmora.Engine;

/// <summary>The server time over a device clock: the clock plus the offset of the last <see cref="Sync"/>.</summary>
public sealed class ServerTime(Func<IClock> deviceClock) : IServerTime
{
    private long _offset;

    /// <summary>A server time over one clock.</summary>
    public ServerTime(IClock clock) : this(() => clock) { }

    private long DeviceMs => new DateTimeOffset(deviceClock().UtcNow).ToUnixTimeMilliseconds();

    public long NowMs => DeviceMs + Interlocked.Read(ref _offset);

    public long OffsetMs => Interlocked.Read(ref _offset);

    public void Sync(long serverNowMs) => Interlocked.Exchange(ref _offset, serverNowMs - DeviceMs);

    /// <summary>
    /// The server time of the game in the current runtime, registered on first use over that runtime's clock (offset 0
    /// until the API client feeds it).
    /// </summary>
    public static IServerTime OfCurrentGame()
    {
        var runtime = EngineRuntime.Current;
        return GameServices.Of(runtime).GetOrRegister<IServerTime>(() => new ServerTime(() => runtime.Clock));
    }
}
