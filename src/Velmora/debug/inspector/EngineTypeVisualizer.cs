#if DEBUG
using System.Numerics;
using System.Reflection;
using Velmora.Engine;

namespace Velmora.DebugTools;

/// <summary>
/// The engine's colour, vector, bounds, rectangle and curve types: their components show directly below the row and can be
/// edited. Components that are properties (the colour's channels, the rectangle's corner and size) are edited like fields.
/// </summary>
public sealed class EngineTypeVisualizer : VisualizerBase
{
    /// <summary>The types this visualizer is registered for.</summary>
    public static readonly Type[] Types = { typeof(Color), typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Bounds), typeof(Rect), typeof(AnimationCurve) };

    public override bool HasChildren() => !GUITools.IsInEditor();

    public override bool AlwaysShowChildren() => !GUITools.IsInEditor();

    public override bool InspectSelf(Inspector inspector, string name, ref object? value, Type? type)
    {
        if (GUITools.IsInEditor()) throw new NotImplementedException(type?.FullName);
        if (value is Bounds or Rect or AnimationCurve) GUITools.LabelField(name, value.ToString() ?? "");
        else GUITools.LabelField(name);
        return false;
    }

    public override bool InspectChildren(Inspector inspector, string path, ref object? value, Type? type)
    {
        var changed = inspector.GetSpecialVisualizer(SpecialVisualizer.Composite).InspectChildren(inspector, path, ref value, type);
        if (value is null || !value.GetType().IsValueType) return changed;
        // A boxed value is written in place; the row above stores the box.
        var box = value;
        foreach (var p in ComponentProperties(box.GetType()))
            changed |= inspector.Inspect(p.Name, path + "." + p.Name, p.GetValue(box), p.PropertyType, null, n => p.SetValue(box, n));
        return changed;
    }

    /// <summary>The settable components of a value type that keeps them in properties rather than public fields.</summary>
    public static PropertyInfo[] ComponentProperties(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Length > 0
            ? Array.Empty<PropertyInfo>()
            : type.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(p => p.CanRead && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0).ToArray();
}
#endif
