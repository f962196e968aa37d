/// <summary>
/// The server's time as the game knows it: the device clock corrected by the offset the API client measured
/// (0 until it has measured one), held at the last synchronised server time when the device clock went back or
/// too long passed since the last measurement. The game registers one in its services at start; the API client
/// feeds it.
/// </summary>
public interface IServerTime
{
    /// <summary>Server-corrected time in Unix milliseconds.</summary>
    long NowMs { get; }

    /// <summary>Server time minus device time, in milliseconds.</summary>
    long OffsetMs { get; }

    /// <summary>The server time of the last measurement; 0 before the first.</summary>
    long LastSyncServerMs { get; }

    /// <summary>The device time of the last measurement; 0 means never synchronised.</summary>
    long LastSyncDeviceMs { get; }

    /// <summary>Takes the server's time in Unix milliseconds, as an answer of the server reported it, and keeps the offset to the device clock.</summary>
    void Sync(long serverNowMs);
}
