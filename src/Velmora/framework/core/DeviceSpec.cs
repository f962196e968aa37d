using Velmora.Engine;

namespace Framework;

/// <summary>The device readings the quality rules use; 0 means unknown.</summary>
public readonly record struct DeviceSpec(RuntimePlatform Platform, int ProcessorFrequencyMHz, int SystemMemoryMB)
{
    /// <summary>Below this processor clock (MHz) a device is low-end.</summary>
    public const int LowProcessorMHz = 1250;

    /// <summary>Below this memory (MB) a device is low-end.</summary>
    public const int LowMemoryMB = 1200;

    public bool ProcessorIsLow => ProcessorFrequencyMHz != 0 && ProcessorFrequencyMHz < LowProcessorMHz;
    public bool MemoryIsLow => SystemMemoryMB != 0 && SystemMemoryMB < LowMemoryMB;

    /// <summary>The running machine: the engine's platform, clock unknown, memory from the runtime.</summary>
    public static DeviceSpec ReadCurrent()
    {
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return new DeviceSpec(EngineRuntime.Current.App.platform, 0, (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)));
    }
}
