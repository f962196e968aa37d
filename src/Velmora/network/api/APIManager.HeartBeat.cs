using Halvik.Network.API.Protocol;
using Framework;
using Velmora.Engine;

namespace Halvik.Network.API;

public sealed partial class APIManager
{
    /// <summary>Seconds of frame time between two heartbeats.</summary>
    public const float HeartBeatInterval = 30f;

    /// <summary>Frame time since the last heartbeat tick, in seconds.</summary>
    public float heartBeatTimer;

    /// <summary>
    /// The game's time service, which keeps the offset, the last synchronised times and the rule that holds the
    /// time when the device clock went back or two hours passed; registered here when the game has none.
    /// </summary>
    private static IServerTime Clock => ServerTime.OfCurrentGame();

    /// <summary>Server time minus device time at the last heartbeat answer, in milliseconds.</summary>
    public long serverTimeOffset => Clock.OffsetMs;

    /// <summary>Server time of the last heartbeat answer.</summary>
    public ulong lastSyncServerTime => (ulong)Clock.LastSyncServerMs;

    /// <summary>Device time at the last heartbeat answer; 0 means never synchronised.</summary>
    public ulong lastSyncLocalTime => (ulong)Clock.LastSyncDeviceMs;

    private void HeartBeatTick()
    {
        heartBeatTimer += Time.deltaTime;
        if (heartBeatTimer <= HeartBeatInterval) return;
        RefreshNetworkStatus();
        heartBeatTimer = 0;
        HeartBeat();
    }

    /// <summary>Sends one heartbeat; its answer sets the server-time offset.</summary>
    public void HeartBeat() => Send<CHeartBeat, SHeartBeat>(new CHeartBeat(), OnHeartBeat,
        (code, text, _) => DebugUtil.LogWarning("heart beat errno = {0} errmsg = {1}", code, text));

    private void OnHeartBeat(SHeartBeat answer) => Clock.Sync(unchecked((long)answer.Timestamp));

    /// <summary>
    /// The server-corrected time in milliseconds since 1970 (UTC): the device time plus the last offset; held at the
    /// last synchronised server time when the device clock went back or two hours passed since the last answer.
    /// </summary>
    public ulong GetServerTime() => unchecked((ulong)Clock.NowMs);

    /// <summary>The server time of the last heartbeat answer; 0 before the first.</summary>
    public ulong GetLastSyncServerTime() => lastSyncServerTime;
}
