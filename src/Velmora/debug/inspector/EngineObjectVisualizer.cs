#if DEBUG
using System.Reflection;
using Velmora.Engine;

namespace Velmora.DebugTools;

/// <summary>Scene objects, components and assets: the object's name, then a scene object's components, then every field and property.</summary>
public sealed class EngineObjectVisualizer : VisualizerBase
{
    public override bool HasChildren() => true;

    public override bool InspectSelf(Inspector inspector, string name, ref object? value, Type? type)
    {
        var old = value as EngineObject;
        var shown = GUITools.ObjectField(EngineObject.IsAlive(old) ? old : null, type ?? typeof(EngineObject));
        value = shown;
        // A destroyed object equals null here, so it becomes null without counting as a change.
        return shown != old;
    }

    public override bool InspectChildren(Inspector inspector, string path, ref object? value, Type? type)
    {
        if (value is null) return false;
        var changed = false;
        if (value is GameObject go && EngineObject.IsAlive(go))
            foreach (var c in go.GetComponents<Component>())
                changed |= inspector.Inspect(c.GetType().Name, path + "." + c.GetType().Name, c, null, null, null);
        var runtime = value.GetType();
        foreach (var f in runtime.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance))
            changed |= CompositeVisualizer.InspectField(inspector, path, value, f);
        foreach (var p in runtime.GetProperties(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
            changed |= CompositeVisualizer.InspectProperty(inspector, path, value, p, true);
        return changed;
    }
}
#endif
