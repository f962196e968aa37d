/*
 * Supplies device readings to tests from memory: some properties can be set and start from fixed
 * defaults, the others are constant.
 */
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
    /// <summary>The advertising id; every read is counted in <see cref="AdvertisingIdReads"/>.</summary>
    public string? AdvertisingId { get { Interlocked.Increment(ref _adReads); return _ad; } set => _ad = value; }
    private string? _ad;
    /// <summary>
    /// Raised atomically so that reads from several threads are all counted. Setting the id does
    /// not count, but a read that returns null does.
    /// </summary>
    private int _adReads;
    public int AdvertisingIdReads => Volatile.Read(ref _adReads);
    public bool NetworkUp { get; set; } = true;
    public string TimeZoneName => "UTC";
}
