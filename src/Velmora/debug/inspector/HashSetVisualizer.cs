#if DEBUG
using System.Collections;
using System.Globalization;

namespace Velmora.DebugTools;

/// <summary>Hash sets: the count, and every element flat, named by its position; an edited element is not stored in the set.</summary>
public sealed class HashSetVisualizer : VisualizerBase
{
    public override bool HasChildren() => true;

    public override bool InspectSelf(Inspector inspector, string name, ref object? value, Type? type)
    {
        if (value is IEnumerable) Engine.GUILayout.Label("Count: " + TypeTools.GetValueEx<int>(value, "Count").ToString(CultureInfo.InvariantCulture));
        return false;
    }

    public override bool InspectChildren(Inspector inspector, string path, ref object? value, Type? type)
    {
        if (value is not IEnumerable set) return false;
        var elementType = TypeTools.FindGenericParamType(value.GetType(), typeof(HashSet<>), 0);
        var changed = false;
        var i = 0;
        foreach (var e in set.Cast<object?>().ToArray())
        {
            var n = i++.ToString(CultureInfo.InvariantCulture);
            changed |= inspector.Inspect(n, path + "." + n, e, e?.GetType() ?? elementType, null, null);
        }
        return changed;
    }
}
#endif
