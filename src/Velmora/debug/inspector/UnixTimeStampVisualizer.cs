#if DEBUG
using System.Globalization;

namespace Velmora.DebugTools;

/// <summary>A 32-bit field of seconds since 1970 UTC (marked <see cref="UnixTimestampAttribute"/>): its local date-time, and the number below.</summary>
public sealed class UnixTimeStampVisualizer : VisualizerBase
{
    public static readonly DateTime CTIME_BEGIN = DateTimeVisualizer.CTIME_BEGIN;

    public override string? GetLabelPostfix(Inspector inspector, object? value, Type? type) => " [" + TimeZoneInfo.Local.StandardName + "]";

    public override bool HasChildren() => true;

    /// <summary>The local date-time of <paramref name="seconds"/> after 1970 UTC, as "MM/dd/yyyy HH:mm:ss".</summary>
    public static string LocalText(int seconds) =>
        CTIME_BEGIN.AddSeconds(seconds).ToLocalTime().ToString("MM'/'dd'/'yyyy HH':'mm':'ss", CultureInfo.InvariantCulture);

    public override bool InspectSelf(Inspector inspector, string name, ref object? value, Type? type)
    {
        Engine.GUILayout.Label(LocalText(Seconds(value)));
        return false;
    }

    public override bool InspectChildren(Inspector inspector, string path, ref object? value, Type? type) =>
        ApplyValueIfNotEqual(ref value, GUITools.IntField("Unix Time Stamp", Seconds(value)));

    private static int Seconds(object? value) => value is int s ? s : throw new InvalidCastException($"a Unix time stamp is a 32-bit integer, not {value?.GetType().Name ?? "null"}");
}
#endif
