#if DEBUG
using System.Globalization;
using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora.DebugTools;

/// <summary>
/// A development tool, not a game feature: moves the game's clocks (the device's and, with it, the server time)
/// ahead or back, so that rules that wait for a new day, an hour or an event's end can be tried by hand. The offset
/// comes from the command line ("--clock-offset") or the debug panel, is kept in the stored settings and applies
/// again on the next start, until it is set back to none. Development builds only.
/// </summary>
public static class DevClock
{
    /// <summary>The stored setting that keeps the offset across runs: whole seconds.</summary>
    public const string SettingKey = "debug.clock_offset_seconds";

    /// <summary>The launch value that sets the offset for this run and after: whole seconds.</summary>
    public const string LaunchValue = "clock-offset";

    /// <summary>The offset now in force.</summary>
    public static TimeSpan Offset => ShiftedClock.Of(EngineRuntime.Current.Clock);

    /// <summary>The largest offset either way: ten years, in seconds (the command line's limit too).</summary>
    public const long MaxSeconds = 3650L * 86_400;

    /// <summary>At start: the launch value's offset (stored for later runs), else the stored one.</summary>
    public static void ApplyAtStart()
    {
        var rt = EngineRuntime.Current;
        if (rt.App.LaunchValues.TryGetValue(LaunchValue, out var given) && given.Length > 0)
        {
            if (Seconds(given) is { } seconds) Set(TimeSpan.FromSeconds(seconds));
            else DebugUtil.LogError("DevClock: the clock offset \"{0}\" is not a whole number of seconds within ten years", DebugUtil.Clip(given, 40));
            return;
        }
        var store = GameSettingsStore.Current;
        var stored = store.GetString(SettingKey);
        if (string.IsNullOrEmpty(stored)) return;
        if (Seconds(stored) is { } kept)
        {
            Shift(TimeSpan.FromSeconds(kept));
            return;
        }
        // A value no run could have stored (damage, or a hand edit): dropped, so the next start is clean too.
        EngineLog.Error($"DevClock: stored setting \"{SettingKey}\" holds \"{DebugUtil.Clip(stored, 40)}\", not a whole number of seconds within ten years; dropped, the clock runs unshifted");
        store.DeleteKey(SettingKey);
    }

    /// <summary>A whole number of seconds within <see cref="MaxSeconds"/> either way, or none.</summary>
    public static long? Seconds(string text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= -MaxSeconds && n <= MaxSeconds ? n : null;

    /// <summary>Sets the offset and keeps it for later runs (none removes the setting).</summary>
    public static void Set(TimeSpan offset)
    {
        Shift(offset);
        var store = GameSettingsStore.Current;
        if (offset == TimeSpan.Zero) store.DeleteKey(SettingKey);
        else store.SetString(SettingKey, ((long)offset.TotalSeconds).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Moves the offset on by a span and keeps it.</summary>
    public static void Add(TimeSpan by) => Set(Offset + by);

    private static void Shift(TimeSpan offset)
    {
        var rt = EngineRuntime.Current;
        if (rt.Clock is not ShiftedClock shifted)
        {
            if (offset == TimeSpan.Zero) return;
            rt.Clock = shifted = new ShiftedClock(rt.Clock);
        }
        shifted.Shift = TimeSpan.FromSeconds(Math.Round(offset.TotalSeconds));
        DebugUtil.Log("DevClock: the game's clocks run {0} from the machine's (device now {1:u})", Describe(shifted.Shift), shifted.UtcNow);
    }

    /// <summary>An offset as the panel shows it: "+1d 02:00:00", "-00:30:00", "none".</summary>
    public static string Describe(TimeSpan offset) => offset == TimeSpan.Zero ? "none"
        : (offset < TimeSpan.Zero ? "-" : "+") + offset.Duration().ToString(offset.Duration().Days > 0 ? @"d\d\ hh\:mm\:ss" : @"hh\:mm\:ss", CultureInfo.InvariantCulture);
}
#endif
