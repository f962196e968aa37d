using Halvik;
using Velmora.Engine;

namespace Framework;

/// <summary>The device readings the quality rules use; 0 means unknown.</summary>
public readonly record struct DeviceClass(RuntimePlatform Platform, int ProcessorFrequencyMHz, int SystemMemoryMB)
{
    /// <summary>Below this processor clock (MHz) a device is low-end.</summary>
    public const int LowProcessorMHz = 1250;

    /// <summary>Below this memory (MB) a device is low-end.</summary>
    public const int LowMemoryMB = 1200;

    public bool ProcessorIsLow => ProcessorFrequencyMHz != 0 && ProcessorFrequencyMHz < LowProcessorMHz;
    public bool MemoryIsLow => SystemMemoryMB != 0 && SystemMemoryMB < LowMemoryMB;

    /// <summary>The running machine: the engine's platform, with the device helper's processor clock and memory.</summary>
    public static DeviceClass ReadCurrent() =>
        new(EngineRuntime.Current.App.platform, DeviceHelper.GetProcessorFrequency(), (int)Math.Min(int.MaxValue, DeviceHelper.GetTotalMemory()));
}
