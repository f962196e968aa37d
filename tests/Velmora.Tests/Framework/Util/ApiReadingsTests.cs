using Halvik;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Framework.Util;

/// <summary>The shared helpers read the API client's server time and network state in a running game.</summary>
[Collection(SpineCollection.Name)]
public class ApiReadingsTests
{
    private static readonly DateTime DeviceNow = new(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(5400, 1800, false, "30:00")] // server 90 min ahead of the device: 30 min left, not 2 h
    [InlineData(5400, 0, true, "done")] // the end is the current server second
    [InlineData(-7200, 60, false, "01:00")] // server 2 h behind: the device has already passed the end
    [InlineData(-7200, 7260, false, "02:01:00")]
    public void CountDownCountsOnTheApiManagersServerTimeNotTheDeviceClock(int serverAheadSeconds, int endAfterServerSeconds, bool ended, string text)
    {
        using var h = new GameHarness(DeviceNow);
        h.Frames(2);
        var device = new DateTimeOffset(DeviceNow).ToUnixTimeMilliseconds();
        var server = device + serverAheadSeconds * 1000L;
        var api = APIManager.Instance;
        api.SyncServerTime((ulong)server);
        Assert.Equal((ulong)server, api.GetServerTime());

        var isEnd = !ended;
        Assert.Equal(text, CommonUtils.CountDown(server / 1000 + endAfterServerSeconds, ref isEnd, "done"));
        Assert.Equal(ended, isEnd);
    }

    [Fact]
    public void TheServerTimeRunsOnTheDeviceClockUntilTheApiClientFeedsIt()
    {
        using var h = new GameHarness(DeviceNow);
        h.Frames(2);
        Assert.Equal((ulong)new DateTimeOffset(DeviceNow).ToUnixTimeMilliseconds(), APIManager.Instance.GetServerTime());
    }

    [Theory]
    [InlineData(0, DeviceHelper.NetworkStatus.NoNetwork)]
    [InlineData(1, DeviceHelper.NetworkStatus.Cellular)]
    [InlineData(2, DeviceHelper.NetworkStatus.Wifi)]
    [InlineData(7, DeviceHelper.NetworkStatus.Unknown)]
    public void NetworkStatusIsTheApiManagersLastReading(int reading, DeviceHelper.NetworkStatus expected)
    {
        using var h = new GameHarness();
        h.Frames(2);
        var api = APIManager.Instance;
        api.ReadReachability = () => reading;
        api.RefreshNetworkStatus();
        Assert.Equal(expected, DeviceHelper.GetNetworkStatus());
        api.ReadReachability = () => reading == 1 ? 2 : 1;
        Assert.Equal(expected, DeviceHelper.GetNetworkStatus()); // the last reading, until the client reads again
    }
}
