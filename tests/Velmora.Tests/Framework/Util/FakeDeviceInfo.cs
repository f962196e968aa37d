using Halvik;

namespace Velmora.Tests.Framework.Util;

/// <summary>Device readings a test sets.</summary>
public sealed class FakeDeviceInfo : IDeviceInfoSource
{
    public string? MachineId { get; set; } = "fake-machine";
    public string OSDescription { get; set; } = "Linux 6.1.0";
    public int MemoryMegabytes { get; set; } = 8192;
    public string SystemLanguage => "English";
    public string DeviceModel => "Test Rig";
    public string ProcessorType => "Test CPU";
    public int ProcessorFrequencyMHz { get; set; } = 2400;
    public string? AdvertisingId { get; set; }
    public bool NetworkUp { get; set; } = true;
    public string TimeZoneName => "UTC";
}
