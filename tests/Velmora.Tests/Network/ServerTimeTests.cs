/*
 * Logs a harness in, lets the heartbeat bring the peer's clock to the client, then moves the
 * device clock, the peer's clock or the frame time and checks the server time that results. Each
 * test settles the harness after the login, so that its baselines come from a finished
 * synchronisation. Device clock and frame time are separate inputs: the first decides the time
 * reported, the second when the next heartbeat is due.
 */
using Velmora.Engine;

namespace Velmora.Tests.Network;

/// <summary>The heartbeat and the server time it keeps, against the real peer's clock.</summary>
public class ServerTimeTests
{
    private static ManualClock DeviceClock(NetHarness h) => (ManualClock)h.Runtime.Clock;

    private static ulong DeviceMs(NetHarness h) => (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();

    [Fact]
    public void TheServerTimeFollowsTheLastHeartbeatAndHoldsAfterTwoHours()
    {
        using var h = new NetHarness();
        Assert.Equal(DeviceMs(h), h.Api.GetServerTime());
        Assert.Equal(0UL, h.Api.GetLastSyncServerTime());

        Assert.True(h.Login());
        h.Settle();
        var t = h.PeerTime;
        var l = DeviceMs(h);
        Assert.Equal(t, h.Api.GetLastSyncServerTime());
        Assert.Equal(l, h.Api.lastSyncLocalTime);
        Assert.Equal(t, h.Api.GetServerTime());

        var clock = DeviceClock(h);
        // Offsets count from l, the device time at the last synchronisation, so no case builds on
        // the one before. At 7,200,000 ms, exactly two hours, the time still advances; one
        // millisecond more, or a step back to -1, gives the synchronised value t itself.
        var cases = new (long DeviceOffsetMs, ulong Expected, bool Held)[]
        {
            (5_000, t + 5_000, false),
            (7_200_000, t + 7_200_000, false),
            (7_200_001, t, true),
            (-1, t, true),
        };
        foreach (var (offset, expected, held) in cases)
        {
            clock.UtcNow = DateTimeOffset.FromUnixTimeMilliseconds((long)l + offset).UtcDateTime;
            h.Log.Clear();
            Assert.Equal(expected, h.Api.GetServerTime());
            Assert.Equal(held, h.Log.Has("时间前调"));
            Assert.Equal((long)expected, FrameworkHooks.ServerTimeMs());
        }

        // The next answer resynchronises: the peer's clock has moved on by then.
        h.PeerTime = t + 60_000;
        h.Api.HeartBeat();
        h.Settle();
        Assert.Equal(t + 60_000, h.Api.GetServerTime());
    }

    [Fact]
    public void AHeartbeatGoesOutEveryThirtySecondsOfFrameTimeAndNeverWhileTimeStands()
    {
        using var h = new NetHarness();
        Assert.True(h.Login());
        h.Settle();
        int Beats() => h.Peer.Requests.Count(r => r.Path == "/api/heart_beat");
        var start = Beats();
        h.Frames(3000, 0f);
        h.Settle();
        Assert.Equal(start, Beats());

        // Thirty seconds exactly is not yet more than thirty.
        h.Frames(120, 0.25f);
        h.Settle();
        Assert.Equal(start, Beats());
        // The 120 quarter-second frames add up to exactly 30 s; this one makes 30.25 s and sends
        // the beat.
        h.Frames(1, 0.25f);
        h.Settle();
        Assert.Equal(start + 1, Beats());
    }

    [Fact]
    public void AFailedHeartbeatKeepsTheLastOffset()
    {
        using var h = new NetHarness();
        Assert.True(h.Login());
        h.Settle();
        var offset = h.Api.serverTimeOffset;
        h.KillPeer();
        h.Api.HeartBeat();
        h.Settle();
        Assert.True(h.Log.Has("heart beat errno = UnknownError"));
        Assert.Equal(offset, h.Api.serverTimeOffset);
    }
}
