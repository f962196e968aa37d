using Framework;
using Halvik;

/// <summary>The API client's last network reading, kept for the running game.</summary>
public sealed class NetworkState : INetworkState
{
    private int _reachability = (int)DeviceHelper.Reachability.NotReachable;

    public DeviceHelper.Reachability Reachability => (DeviceHelper.Reachability)Volatile.Read(ref _reachability);

    public void Report(DeviceHelper.Reachability reachability) => Volatile.Write(ref _reachability, (int)reachability);

    /// <summary>The network state of the game in the current runtime, registered on first use.</summary>
    public static INetworkState OfCurrentGame() => GameServices.Current.GetOrAdd<INetworkState>(() => new NetworkState());
}
