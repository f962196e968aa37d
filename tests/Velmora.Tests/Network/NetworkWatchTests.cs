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
