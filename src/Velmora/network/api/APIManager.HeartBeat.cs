using Halvik.Network.API.Protocol;
using Velmora.Engine;

namespace Halvik.Network.API;

public sealed partial class APIManager
{
    /// <summary>Seconds of frame time between two heartbeats.</summary>
    public const float HeartBeatInterval = 30f;

    /// <summary>A server time this far behind the device clock's last answer freezes (two hours, in milliseconds).</summary>
    public const ulong MaxUnsyncedMs = 7_200_000;

    /// <summary>Frame time since the last heartbeat tick, in seconds.</summary>
    public float heartBeatTimer;

    /// <summary>Server time minus device time at the last heartbeat answer, in milliseconds.</summary>
    public long serverTimeOffset;

    /// <summary>Server time of the last heartbeat answer.</summary>
    public ulong lastSyncServerTime;

    /// <summary>Device time at the last heartbeat answer; 0 means never synchronised.</summary>
    public ulong lastSyncLocalTime;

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

    private void OnHeartBeat(SHeartBeat answer)
    {
        var now = DeviceHelper.CurrentTimeMillis();
        lastSyncLocalTime = now;
        serverTimeOffset = unchecked((long)answer.Timestamp - (long)now);
        lastSyncServerTime = answer.Timestamp;
    }

    /// <summary>
    /// The server-corrected time in milliseconds since 1970 (UTC): the device time plus the last offset; frozen at the
    /// last synchronised server time when the device clock went back or two hours passed since the last answer.
    /// </summary>
    public ulong GetServerTime()
    {
        var now = DeviceHelper.CurrentTimeMillis();
        if (now < lastSyncLocalTime || (lastSyncLocalTime != 0 && now - lastSyncLocalTime > MaxUnsyncedMs))
        {
            DebugUtil.LogError("时间前调");
            now = lastSyncLocalTime;
        }
        return unchecked((ulong)((long)now + serverTimeOffset));
    }

    /// <summary>The server time of the last heartbeat answer; 0 before the first.</summary>
    public ulong GetLastSyncServerTime() => lastSyncServerTime;
}
