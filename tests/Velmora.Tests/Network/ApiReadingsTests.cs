/*
 * Checks that the countdown and network status helpers report what the API client last learnt, not
 * what the device says at that moment, and how a failed fetch is logged. The countdown test needs
 * a login and a settled harness first, since that is how the client gets the peer's time. The
 * other two need no server: one swaps the client's reachability reader, the other calls the
 * failure handler directly.
 */
using Halvik;
using Halvik.Network.API;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Network;

/// <summary>The shared helpers read the API client's server time and network state.</summary>
public class ApiReadingsTests
{
    [Fact]
    public void CountDownCountsOnTheServerTimeOfTheHeartbeatNotOnTheDeviceClock()
    {
        using var h = new NetHarness();
        var device = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        h.PeerTime = device + 90 * 60_000UL; // the server's clock runs 90 minutes ahead of the device's
        Assert.True(h.Login());
        h.Settle();
        var server = (long)h.Api.GetServerTime();
        Assert.Equal((long)h.PeerTime, server);

        var cases = new (long EndAfterServerSeconds, bool Ended, string Text)[]
        {
            (1800, false, "30:00"), // by the device clock two hours would be left
            (0, true, "done"), // the end is the current server second
            (-60, true, "done"), // by the device clock 89 minutes would be left
            (7260, false, "02:01:00"),
        };
        foreach (var (after, ended, text) in cases)
        {
            // Starts as the opposite of the expected value, so a CountDown that left the ref
            // argument untouched would fail.
            var isEnd = !ended;
            // The end is given in whole seconds, hence the division by 1000. 1800 s gives "30:00",
            // while 7260 s is 2 h 1 min and gains an hours part.
            Assert.Equal(text, CommonUtils.CountDown(server / 1000 + after, ref isEnd, "done"));
            Assert.Equal(ended, isEnd);
        }
    }

    [Theory]
    [InlineData(DeviceHelper.Reachability.NotReachable, DeviceHelper.NetworkStatus.NoNetwork)]
    [InlineData(DeviceHelper.Reachability.ViaCarrierDataNetwork, DeviceHelper.NetworkStatus.Cellular)]
    [InlineData(DeviceHelper.Reachability.ViaLocalAreaNetwork, DeviceHelper.NetworkStatus.Wifi)]
    [InlineData(DeviceHelper.Reachability.Unknown, DeviceHelper.NetworkStatus.Unknown)]
    public void NetworkStatusIsTheApiManagersLastReading(DeviceHelper.Reachability reading, DeviceHelper.NetworkStatus expected)
    {
        using var e = new TestEngine();
        var api = APIManager.Instance;
        api.ReadReachability = () => reading;
        api.RefreshNetworkStatus();
        Assert.Equal(expected, DeviceHelper.GetNetworkStatus());
        // The reader now returns something different from the first reading in each case, so a
        // helper that read again would give another status.
        api.ReadReachability = () => reading == DeviceHelper.Reachability.ViaCarrierDataNetwork ? DeviceHelper.Reachability.NotReachable : DeviceHelper.Reachability.ViaCarrierDataNetwork;
        Assert.Equal(expected, DeviceHelper.GetNetworkStatus()); // the last reading, until the client reads again
    }

    [Fact]
    public void AServerFedModelsFailedFetchIsOneWarningNamingTheModelRouteCodeAndRequestWithTheTextClipped()
    {
        using var log = EngineLog.Capture();
        var fail = APIManager.WarnOnFailure<Halvik.Network.API.Protocol.SGetShopConfig>("StoreSaleModel", "/api/shop", "CGetShopConfig");
        // The text is longer than the log allows and holds a line break: the line must show "?" in
        // its place and no run of 100 x's.
        fail(Halvik.Network.API.Protocol.ErrorCode.UnknownError, "line\n" + new string('x', 200), null);
        var line = Assert.Single(log.Of(LogLevel.Warning));
        Assert.StartsWith("StoreSaleModel: /api/shop failed: error code ", line, StringComparison.Ordinal);
        Assert.EndsWith("\", message CGetShopConfig", line, StringComparison.Ordinal);
        Assert.Contains("text \"line?xxx", line, StringComparison.Ordinal);
        Assert.DoesNotContain(new string('x', 100), line, StringComparison.Ordinal);
    }
}
