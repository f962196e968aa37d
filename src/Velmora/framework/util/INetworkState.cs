using Halvik;

/// <summary>
/// The network reachability as the API client last read it. The game registers one in its services at start; the
/// API client reports every reading it takes, and the device readings answer from it.
/// </summary>
public interface INetworkState
{
    /// <summary>The last reading; not reachable until the API client has reported one.</summary>
    DeviceHelper.Reachability Reachability { get; }

    /// <summary>Keeps a reading of the API client.</summary>
    void Report(DeviceHelper.Reachability reachability);
}
