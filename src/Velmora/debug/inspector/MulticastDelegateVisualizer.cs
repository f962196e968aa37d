#if DEBUG
namespace Velmora.DebugTools;

/// <summary>Delegates: the method, the target and the other entries of the invocation list; nothing is written back.</summary>
public sealed class MulticastDelegateVisualizer : VisualizerBase
{
    public override bool HasChildren() => true;

    public override bool InspectSelf(Inspector inspector, string name, ref object? value, Type? type)
    {
        Engine.GUILayout.Label("");
        return false;
    }

    public override bool InspectChildren(Inspector inspector, string path, ref object? value, Type? type)
    {
        if (value is not Delegate d) return false;
        inspector.Inspect("Method", path + ".Method", d.Method, null, null, null);
        inspector.Inspect(d.Target is null ? "Target" : $"Target[{d.Target.GetType().Name}]", path + ".Target", d.Target, null, null, null);
        var list = d.GetInvocationList();
        for (var i = 0; i < list.Length; i++)
            if (!list[i].Equals(d)) inspector.Inspect(i.ToString(System.Globalization.CultureInfo.InvariantCulture), path + "." + i, list[i], null, null, null);
        return false;
    }
}
#endif
