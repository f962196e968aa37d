using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Halvik;

/// <summary>Readings of the desktop this process runs on.</summary>
public sealed class DesktopDeviceInfo : IDeviceInfoSource
{
    /// <summary>
    /// An app-specific id derived from the machine id (/etc/machine-id or the D-Bus one): a keyed digest, so the raw
    /// machine id never leaves the machine; null when neither file can be read.
    /// </summary>
    public string? MachineId
    {
        get
        {
            foreach (var f in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
            {
                try
                {
                    var raw = File.ReadAllText(f).Trim();
                    if (raw.Length == 0) continue;
                    var mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes("Velmora device id"), Encoding.UTF8.GetBytes(raw));
                    return Convert.ToHexString(mac, 0, 16).ToLowerInvariant();
                }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
            return null;
        }
    }

    public string OSDescription => RuntimeInformation.OSDescription;

    public int MemoryMegabytes
    {
        get
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                    if (line.StartsWith("MemTotal:", StringComparison.Ordinal))
                        return (int)(long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
            return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        }
    }

    public string SystemLanguage => LanguageName(CultureInfo.CurrentUICulture);

    /// <summary>The language name of a culture as the engine's language list writes it.</summary>
    public static string LanguageName(CultureInfo c)
    {
        if (c.Name.Length == 0) return "English";
        var n = c.TwoLetterISOLanguageName;
        if (n == "zh")
            return c.Name.Contains("Hant", StringComparison.Ordinal) || c.Name is "zh-TW" or "zh-HK" or "zh-MO" ? "ChineseTraditional" : "ChineseSimplified";
        var parent = c;
        while (!parent.Parent.Equals(CultureInfo.InvariantCulture) && parent.Parent.Name.Length > 0) parent = parent.Parent;
        return parent.EnglishName.Split(' ')[0];
    }

    public string DeviceModel
    {
        get
        {
            try
            {
                var f = "/sys/devices/virtual/dmi/id/product_name";
                if (File.Exists(f) && File.ReadAllText(f).Trim() is { Length: > 0 } m) return m;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return "Desktop " + RuntimeInformation.OSArchitecture;
        }
    }

    public string ProcessorType
    {
        get
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/cpuinfo"))
                    if (line.StartsWith("model name", StringComparison.Ordinal)) return line[(line.IndexOf(':') + 1)..].Trim();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return RuntimeInformation.ProcessArchitecture + " x" + Environment.ProcessorCount;
        }
    }

    public int ProcessorFrequencyMHz
    {
        get
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/cpuinfo"))
                    if (line.StartsWith("cpu MHz", StringComparison.Ordinal)
                        && double.TryParse(line[(line.IndexOf(':') + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz))
                        return (int)mhz;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return 0;
        }
    }

    /// <summary>Desktops have no advertising identifier.</summary>
    public string? AdvertisingId => null;

    /// <summary>
    /// Whether an interface other than the loopback is up. Listing the interfaces asks the system for a full dump, so
    /// the answer is kept: it is read again when the system reports a change of addresses or availability, and
    /// otherwise at most once every <see cref="NetworkRecheck"/> of wall time (however fast the game's clock runs).
    /// </summary>
    public bool NetworkUp => Network.Up;

    /// <summary>How long a reading of the interfaces stands when no change notice comes.</summary>
    public static readonly TimeSpan NetworkRecheck = TimeSpan.FromSeconds(3);

    /// <summary>The device's interface reading, shared by every game in the process (the network is the machine's).</summary>
    internal static readonly NetworkReading Network = new(ListInterfaces);

    private static bool ListInterfaces()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
        }
        catch (NetworkInformationException) { return false; }
    }

    /// <summary>A kept reading of whether the network is up, read again on a change notice or once it is older than <see cref="NetworkRecheck"/>.</summary>
    internal sealed class NetworkReading
    {
        private readonly Func<bool> _read;
        private readonly object _gate = new();
        private bool _up;
        private long _readAt;
        private bool _stale = true;

        public NetworkReading(Func<bool> read, bool listen = true)
        {
            _read = read;
            if (!listen) return;
            try
            {
                NetworkChange.NetworkAddressChanged += (_, _) => Invalidate();
                NetworkChange.NetworkAvailabilityChanged += (_, _) => Invalidate();
            }
            catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or NotSupportedException)
            {
                // Without notices the reading still goes stale after the recheck time.
            }
        }

        /// <summary>Readings of the interfaces so far (tests count them).</summary>
        public int Reads { get; private set; }

        public void Invalidate()
        {
            lock (_gate) _stale = true;
        }

        public bool Up
        {
            get
            {
                lock (_gate)
                {
                    if (!_stale && System.Diagnostics.Stopwatch.GetElapsedTime(_readAt) < NetworkRecheck) return _up;
                    _up = _read();
                    Reads++;
                    _readAt = System.Diagnostics.Stopwatch.GetTimestamp();
                    _stale = false;
                    return _up;
                }
            }
        }
    }

    public string TimeZoneName => TimeZoneInfo.Local.StandardName;
}
