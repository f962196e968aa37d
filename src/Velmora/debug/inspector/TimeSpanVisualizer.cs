#if DEBUG
using System.Globalization;

namespace Velmora.DebugTools;

/// <summary>Time spans, edited as their text; text that does not read keeps the old span.</summary>
public sealed class TimeSpanVisualizer : VisualizerBase
{
    public override bool InspectSelf(Inspector inspector, string name, ref object? value, Type? type)
    {
        if (value is not TimeSpan span) return false;
        var shown = span.ToString("c", CultureInfo.CurrentCulture);
        var text = GUITools.TextField(name, shown);
        if (text == shown || !TimeSpan.TryParse(text, CultureInfo.CurrentCulture, out var read)) return false;
        return ApplyValueIfNotEqual(ref value, read);
    }
}
#endif
