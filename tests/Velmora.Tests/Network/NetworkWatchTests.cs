using Halvik;
using Halvik.Network.API;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Network;

/// <summary>The network subsystem's watch for a game that started offline.</summary>
public class NetworkWatchTests
{
    [Fact]
    public void AnOfflineStartComesOnlineAtTheCheckAfterTheClientSawTheNetwork()
    {
        using var engine = new TestEngine();
        var api = APIManager.Instance;
        var reach = DeviceHelper.Reachability.NotReachable;
        api.ReadReachability = () => reach;
        api.RefreshNetworkStatus();
        var network = new NetworkSubSystem();
        network.Init();
        Assert.False(network.UseNetwork);

        reach = DeviceHelper.Reachability.ViaCarrierDataNetwork;
        engine.Frames(20 * 60);
        Assert.False(api.HasNetwork);
        Assert.False(network.UseNetwork);

        // The client reads the reachability at its next heartbeat tick (after 30 s), the watch within 3 s of that.
        engine.Frames(11 * 60);
        Assert.True(api.HasNetwork);
        Assert.Equal(DeviceHelper.Reachability.ViaCarrierDataNetwork, api.GetNetworkStatus());
        engine.Frames(3 * 60 + 2);
        Assert.True(network.UseNetwork);
    }
}

/// <summary>Offline mode of the version manager, and how often the device's interfaces are listed.</summary>
public class OfflineModeTests
{
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void OfflineModeEndsOnceTheNetworkIsBackWhenAServerOfEitherKindIsSet(bool resourceServer, bool apiServer, bool staysOffline)
    {
        using var engine = new TestEngine();
        if (resourceServer) engine.Runtime.App.LaunchValues[Velmora.ConfigurationController.ResServerLaunchValue] = "http://127.0.0.1:9/";
        var api = APIManager.Instance;
        if (apiServer) api.init("http://127.0.0.1:9", "secret", "the test");
        var reach = DeviceHelper.Reachability.NotReachable;
        var reads = 0;
        api.ReadReachability = () => { reads++; return reach; };
        var vm = Velmora.VersionManager.Instance;
        vm.StartOfflineMode();
        engine.Frames(15 * 60);
        Assert.True(vm.OfflineMode);
        reach = DeviceHelper.Reachability.ViaLocalAreaNetwork;
        engine.Frames(2 * 60);
        Assert.Equal(staysOffline, vm.OfflineMode);
        // Once it ended (or with nothing to reach), nothing is read any more.
        var before = reads;
        engine.Frames(30 * 60);
        Assert.InRange(reads - before, 0, 1);
    }

    [Fact]
    public void TheInterfacesAreListedAgainOnlyOnAChangeNoticeOrAfterTheRecheckTime()
    {
        var lists = 0;
        var reading = new DesktopDeviceInfo.NetworkReading(() => { lists++; return true; }, listen: false);
        for (var i = 0; i < 1000; i++) Assert.True(reading.Up);
        Assert.Equal(1, lists);
        reading.Invalidate();
        Assert.True(reading.Up);
        Assert.True(reading.Up);
        Assert.Equal(2, lists);
    }
}
