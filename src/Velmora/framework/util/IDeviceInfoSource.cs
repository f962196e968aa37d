namespace Halvik;

/// <summary>The platform readings the device helper takes (the desktop's real values, or a test's).</summary>
public interface IDeviceInfoSource
{
    /// <summary>A stable identifier of this machine, or null when it cannot be read.</summary>
    string? MachineId { get; }
    string OSDescription { get; }
    /// <summary>Total memory in megabytes.</summary>
    int MemoryMegabytes { get; }
    /// <summary>The system language's name, e.g. English, ChineseSimplified.</summary>
    string SystemLanguage { get; }
    string DeviceModel { get; }
    string ProcessorType { get; }
    /// <summary>True when a non-loopback network interface is up.</summary>
    bool NetworkUp { get; }
    /// <summary>The standard name of the local time zone.</summary>
    string TimeZoneName { get; }
}
