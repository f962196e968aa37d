#if DEBUG
using System.Reflection;
using Velmora.Engine;

namespace Velmora.DebugTools;

/// <summary>Every type no other rule takes: its fields (editable unless read-only) and, when asked, its properties.</summary>
public sealed class CompositeVisualizer : VisualizerBase
{
    public override bool HasChildren() => true;

    public override bool InspectSelf(Inspector inspector, string name, ref object? value, Type? type)
    {
        GUILayout.Label(value is null ? "null [" + type?.Name + "]" : value.GetType().Name);
        return false;
    }

    public override bool InspectChildren(Inspector inspector, string path, ref object? value, Type? type)
    {
        if (value is null) return false;
        var o = inspector.options;
        var fields = Fields(value.GetType(), o.showStaticFields, o.showNonPublicFields);
        if (o.sortFields) fields.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        var changed = false;
        foreach (var f in fields) changed |= InspectField(inspector, path, value, f);
        if (o.showProperties)
            foreach (var p in value.GetType().GetProperties(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
                changed |= InspectProperty(inspector, path, value, p, false);
        return changed;
    }

    /// <summary>The fields to list, each group base-first: static ones when asked, then instance ones; non-public ones when asked.</summary>
    public static List<FieldInfo> Fields(Type type, bool statics, bool nonPublic)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Insert(0, t);
        var result = new List<FieldInfo>();
        void Add(BindingFlags flags)
        {
            foreach (var t in chain) result.AddRange(t.GetFields(flags | BindingFlags.DeclaredOnly));
        }
        if (statics)
        {
            Add(BindingFlags.Public | BindingFlags.Static);
            if (nonPublic) Add(BindingFlags.NonPublic | BindingFlags.Static);
        }
        Add(BindingFlags.Public | BindingFlags.Instance);
        if (nonPublic) Add(BindingFlags.NonPublic | BindingFlags.Instance);
        return result;
    }

    /// <summary>
    /// One field's row: a field that is read-only after construction or a constant is shown but never written; the
    /// others take back what the tester changed, and only they count as changed.
    /// </summary>
    public static bool InspectField(Inspector inspector, string path, object owner, FieldInfo f)
    {
        var v = f.GetValue(f.IsStatic ? null : owner);
        var mark = f.GetCustomAttributes(false).OfType<IMark>().FirstOrDefault();
        var fixedField = f.IsInitOnly || f.IsLiteral;
        var changed = inspector.Inspect(f.Name, path + "." + f.Name, v, v?.GetType() ?? f.FieldType, mark,
            fixedField ? null : n => f.SetValue(f.IsStatic ? null : owner, n));
        return changed && !fixedField;
    }

    /// <summary>
    /// One property's row, never written back (what changes in the returned value changes in place): "unreadable"
    /// when it can not be read (or, with <paramref name="obsoleteUnreadable"/>, is marked obsolete); no row when its getter fails.
    /// </summary>
    public static bool InspectProperty(Inspector inspector, string path, object owner, PropertyInfo p, bool obsoleteUnreadable)
    {
        if (p.GetIndexParameters().Length > 0) return false;
        if (!p.CanRead || p.GetMethod is null || (obsoleteUnreadable && p.IsDefined(typeof(ObsoleteAttribute), true)))
        {
            GUITools.LabelField(p.Name, "unreadable");
            return false;
        }
        object? v;
        try { v = p.GetValue(p.GetMethod.IsStatic ? null : owner); }
        catch (TargetInvocationException) { return false; }
        return inspector.Inspect(p.Name, path + "." + p.Name, v, null, null, null);
    }
}
#endif
