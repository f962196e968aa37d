using System.Globalization;
using Velmora;
using Velmora.Engine;

namespace Halvik;

/// <summary>
/// Readings of the device and the build, taken once: operating system, screen, language, memory, model,
/// processor, version; the persistent device id, the network status, the platform identity and user agent.
/// The device id is never written to the log. The readings, their source and the overrides are the running game's.
/// </summary>
public static class DeviceHelper
{
    public enum NetworkStatus { Unknown, NoNetwork, Cellular, Wifi }

    /// <summary>The network reachability the API client last saw (connect it to the client).</summary>
    public enum Reachability { NotReachable, ViaCarrierDataNetwork, ViaLocalAreaNetwork, Unknown }

    /// <summary>The platform value "Google" of the server protocol's platform list.</summary>
    public const int PlatformGoogle = 3;
    public const string PlatformName = "Google";

    /// <summary>What the readings of one running game hang on; the state is its own lock.</summary>
    private sealed class Readings
    {
        public IDeviceInfoSource Source = new DesktopDeviceInfo();
        public Snapshot? Snap;
        public Func<Reachability> Reachability = static () => DeviceHelper.Source.NetworkUp ? DeviceHelper.Reachability.ViaLocalAreaNetwork : DeviceHelper.Reachability.NotReachable;
        public int? MainOverride, SecondaryOverride;
        public string? FallbackId;
        public Action<string, string[]>? ActivityCall;
    }

    private static readonly object ReadingsKey = new();

    private static Readings R => Framework.GameServices.Current.State(ReadingsKey, static () => new Readings());

    /// <summary>Where readings come from; setting it takes the readings again (tests put in a fake).</summary>
    public static IDeviceInfoSource Source
    {
        get => R.Source;
        set { var r = R; lock (r) { r.Source = value; r.Snap = null; } }
    }

    /// <summary>The API client's last reachability; by default whether a network interface is up.</summary>
    public static Func<Reachability> NetworkReachability { get => R.Reachability; set => R.Reachability = value; }

    private sealed record Snapshot(string OSName, string Resolution, string Language, string AppVersion, int Memory, string Model, string Cpu, int CpuMHz, int Main, int Secondary);

    private static Snapshot S
    {
        get
        {
            var r = R;
            lock (r)
            {
                if (r.Snap is not null) return r.Snap;
                var src = r.Source;
                var os = src.OSDescription;
                var (main, sec) = ParseOSVersion(os, RunOSType.IsAndroid);
                var (w, h) = Screen();
                var version = EngineRuntime.HasCurrent ? EngineRuntime.Current.App.version : "1.0.0";
                return r.Snap = new Snapshot(os, $"{w} x {h} @ 60Hz", src.SystemLanguage, version, src.MemoryMegabytes,
                    src.DeviceModel, src.ProcessorType, src.ProcessorFrequencyMHz, main, sec);
            }
        }
    }

    /// <summary>The engine's screen size in pixels; a phone-sized default when no engine runs.</summary>
    internal static (int w, int h) Screen() =>
        EngineRuntime.HasCurrent ? (EngineRuntime.Current.App.screenWidth, EngineRuntime.Current.App.screenHeight) : (1334, 750);

    /// <summary>
    /// Major and minor OS version from the OS text ("API-30" on Android, the first run of digits elsewhere): the run of
    /// digits, dots and bars that follows, its first two dot-separated parts as numbers (0 where one is missing or
    /// not a number). Read by hand: the start asks for it, and a first regular expression costs a start tens of
    /// milliseconds.
    /// </summary>
    public static (int main, int secondary) ParseOSVersion(string osName, bool android)
    {
        int at;
        if (android)
        {
            at = osName.IndexOf("API-", StringComparison.OrdinalIgnoreCase);
            if (at < 0) return (0, 0);
            at += 4;
        }
        else
        {
            at = 0;
            while (at < osName.Length && !char.IsDigit(osName[at])) at++;
        }
        var end = at;
        while (end < osName.Length && (char.IsDigit(osName[end]) || osName[end] is '.' or '|')) end++;
        var parts = osName[at..end].Split('.', StringSplitOptions.RemoveEmptyEntries);
        int P(int i) => i < parts.Length && int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        return (P(0), P(1));
    }

    public static int s_mainOSVersion { get => R.MainOverride ?? S.Main; set => R.MainOverride = value; }
    public static int s_secondaryOSVersion { get => R.SecondaryOverride ?? S.Secondary; set => R.SecondaryOverride = value; }

    public static string GetOSName() => S.OSName;
    public static string GetOSVersion() => S.OSName;
    public static string GetResolution() => S.Resolution;
    public static string GetLanguage() => S.Language;
    public static string GetRegion() => S.Language;
    public static string GetCountry() => S.Language;
    public static string GetAppVersion() => S.AppVersion;
    public static long GetTotalMemory() => S.Memory;
    public static string GetDeviceModel() => S.Model;
    public static string GetCPU() => S.Cpu;

    /// <summary>The processor clock in MHz; 0 when unknown.</summary>
    public static int GetProcessorFrequency() => S.CpuMHz;

    /// <summary>The platform's advertising id, kept out of the log; null where the platform has none.</summary>
    public static string? GetAdvertisingId()
    {
        var id = Source.AdvertisingId;
        DebugUtil.Redact(id);
        return id;
    }

    /// <summary>The device type text of the native bridge; the desktop reports "Desktop".</summary>
    public static string GetDeviceType() => "Desktop";

    /// <summary>
    /// The launch value of a development build that stands for the machine's id (<c>--device-id</c>), so that two data
    /// folders on one machine are two devices, and so two players, to the server.
    /// </summary>
    public const string DeviceIdLaunchValue = "device-id";

    /// <summary>The persistent device id: the stored one, else the platform's (stored on first read). Kept out of the log.</summary>
    public static string GetDeviceId()
    {
        var stored = FrameworkHooks.GetStoredDeviceId();
        string id;
        if (stored is { Length: > 0 }) id = stored;
        else
        {
            id = LaunchDeviceId() ?? Source.MachineId ?? FallbackId();
            if (stored is not null) FrameworkHooks.SetStoredDeviceId(id);
        }
        DebugUtil.Redact(id);
        return id;
    }

    private static string? LaunchDeviceId() =>
        Velmora.Engine.EngineRuntime.HasCurrent && Velmora.Engine.EngineRuntime.Current.App is { isDevelopmentBuild: true } app
        && app.LaunchValues.TryGetValue(DeviceIdLaunchValue, out var id) && id.Length > 0 ? id : null;

    /// <summary>A random id for machines without a readable machine id, kept for the run.</summary>
    private static string FallbackId() { var r = R; lock (r) return r.FallbackId ??= Guid.NewGuid().ToString("N"); }

    public static string GetTimezone()
    {
        try { return Source.TimeZoneName; }
        catch (Exception) { return "UNKNOWN"; }
    }

    /// <summary>
    /// The network status from the API client's last reading (the running game's <see cref="INetworkState"/>); the
    /// device's own reading where no game runs.
    /// </summary>
    public static NetworkStatus GetNetworkStatus() => (Framework.GameServices.CurrentOrNull?.Find<INetworkState>()?.Reachability ?? NetworkReachability()) switch
    {
        Reachability.NotReachable => NetworkStatus.NoNetwork,
        Reachability.ViaCarrierDataNetwork => NetworkStatus.Cellular,
        Reachability.ViaLocalAreaNetwork => NetworkStatus.Wifi,
        _ => NetworkStatus.Unknown,
    };

    public static ulong CurrentTimeMillis() => (ulong)Math.Max(0, (long)(FrameworkHooks.Clock.UtcNow - Utils.Epoch).TotalMilliseconds);

    public static float GetScreenWHRate() { var (w, h) = Screen(); return (float)w / h; }
    public static bool IsWideScreenDevice() => GetScreenWHRate() <= 1.5f;

    public static int GetPlatform() => PlatformGoogle;
    public static string GetPlatformString() => PlatformName;
    public static string GetUserAgent() => GameInfo.Title + "/" + PlatformName + "/" + S.AppVersion;
    public static bool IsNative() => true;
    public static bool IsIOSOrAndroid() => true;
    public static bool IsFullScreenIOS() => false;
    public static bool IsFullScreenIOS_Portrait() => false;
    public static string GetSchemeParams() => "";
    public static string GetLocalIp() => "0.0.0.0";

    /// <summary>The platform's activity methods (Android only); the desktop has none.</summary>
    public static Action<string, string[]>? ActivityCall { get => R.ActivityCall; set => R.ActivityCall = value; }

    public static void ScheduleLocalNotification(int id, string title, string message, int seconds, bool sound) =>
        CallActivityFunction("ScheduleLocalNotification", id.ToString(CultureInfo.InvariantCulture), title, message, seconds.ToString(CultureInfo.InvariantCulture));

    public static void CancelNotification(int id) => CallActivityFunction("CancelNotification", id.ToString(CultureInfo.InvariantCulture));

    public static void CallActivityFunction(string methodName, params string[] args)
    {
        if (!RunOSType.IsAndroid || ActivityCall is not { } call) return;
        try { call(methodName, args); }
        catch (Exception) { /* the notification is then simply not scheduled or cancelled */ }
    }
}
