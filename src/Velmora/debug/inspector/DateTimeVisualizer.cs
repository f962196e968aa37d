#if DEBUG
using System.Globalization;

namespace Velmora.DebugTools;

/// <summary>Date-times: the text in the current locale, and below it the Unix time, the ticks and the kind.</summary>
public sealed class DateTimeVisualizer : VisualizerBase
{
    public static readonly DateTime CTIME_BEGIN = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public override string? GetLabelPostfix(Inspector inspector, object? value, Type? type) => value is DateTime d ? " " + d.Kind : null;

    public override bool HasChildren() => true;

    public override bool InspectSelf(Inspector inspector, string name, ref object? value, Type? type)
    {
        if (value is not DateTime d) return false;
        var shown = d.ToString(CultureInfo.CurrentCulture);
        var text = GUITools.TextField(shown);
        if (text == shown || !DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var read)) return false;
        return ApplyValueIfNotEqual(ref value, new DateTime(read.Ticks, d.Kind));
    }

    public override bool InspectChildren(Inspector inspector, string path, ref object? value, Type? type)
    {
        if (value is not DateTime d) return false;
        GUITools.LabelField("Unix Time Stamp", ToUnixTimestampString(d));
        var ticks = GUITools.LongField("Ticks", d.Ticks);
        var kind = (DateTimeKind)GUITools.EnumPopup("Kind", d.Kind);
        if (ticks == d.Ticks && kind == d.Kind) return false;
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks || !Enum.IsDefined(kind)) return false;
        return ApplyValueIfNotEqual(ref value, new DateTime(ticks, kind));
    }

    /// <summary>Whole seconds since 1970 UTC (local and unspecified values taken as local time), or a note for earlier dates.</summary>
    public static string ToUnixTimestampString(DateTime d)
    {
        var utc = d.ToUniversalTime();
        if (utc < CTIME_BEGIN) return "[Bad date: Under 1970 UTC]";
        return unchecked((uint)(long)(utc - CTIME_BEGIN).TotalSeconds).ToString(CultureInfo.InvariantCulture);
    }
}
#endif
