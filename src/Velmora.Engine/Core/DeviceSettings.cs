namespace Velmora.Engine;

/// <summary>
/// What the game asks of the device beyond the frame rate: the quality preset, vertical sync, filtering,
/// anti-aliasing, screen sleep and multi-touch; and the device's low-memory signal. One per runtime.
/// </summary>
public sealed class DeviceSettings
{
    /// <summary>The settings of a runtime.</summary>
    public static DeviceSettings Of(EngineRuntime rt) => rt.State(static _ => new DeviceSettings());

    /// <summary>The settings of the current runtime.</summary>
    public static DeviceSettings Current => Of(EngineRuntime.Current);

    /// <summary>Index of the quality preset (0 lowest).</summary>
    public int qualityLevel { get; set; } = 4;
    public int vSyncCount { get; set; }
    public bool anisotropicFiltering { get; set; } = true;
    public int antiAliasing { get; set; } = 2;
    /// <summary>True when the screen must never dim or sleep.</summary>
    public bool neverSleep { get; set; }
    public bool multiTouchEnabled { get; set; } = true;

    /// <summary>Raised when the device runs low on memory.</summary>
    public event Action? lowMemory;

    /// <summary>Tells listeners that memory is low (the host or tests call it).</summary>
    public void RaiseLowMemory() => lowMemory?.Invoke();
}
