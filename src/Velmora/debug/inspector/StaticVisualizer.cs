#if DEBUG
using System.Reflection;

namespace Velmora.DebugTools;

/// <summary>Type objects: the type's own static fields and (when asked) static properties, by name.</summary>
public sealed class StaticVisualizer : CollectionVisualizerBase
{
    /// <summary>The static members of one type as last listed.</summary>
    public sealed class TypeData
    {
        public BindingFlags flags;
        public bool hasProperties;
        public string[] memberNames = Array.Empty<string>();
        public Dictionary<string, MemberInfo> members = new(StringComparer.Ordinal);
    }

    private static readonly Framework.GameValue<Dictionary<Type, TypeData>> Cache = new(() => new());

    /// <summary>The member tables of every type drawn so far, shared by all inspectors.</summary>
    public static Dictionary<Type, TypeData> cached => Cache.Value;

    public override bool ShowSize() => false;

    public override bool InspectSelf(Inspector inspector, string name, ref object? value, Type? type)
    {
        if (value is null) Engine.GUILayout.Label("null");
        return false;
    }

    public static TypeData GetMembers(Type type, Inspector.Options options)
    {
        var flags = BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly | (options.showNonPublicFields ? BindingFlags.NonPublic : 0);
        if (!cached.TryGetValue(type, out var data)) cached[type] = data = new TypeData();
        if (data.memberNames.Length == 0 && data.members.Count == 0 || data.flags != flags || data.hasProperties != options.showProperties)
            UpdateMembers(type, data, flags, options.showProperties);
        return data;
    }

    private static void UpdateMembers(Type type, TypeData data, BindingFlags flags, bool properties)
    {
        data.flags = flags;
        data.hasProperties = properties;
        var list = new List<MemberInfo>(type.GetFields(flags));
        if (properties) list.AddRange(type.GetProperties(flags).Where(p => p.GetIndexParameters().Length == 0));
        data.members = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
        foreach (var m in list) data.members[m.Name] = m;
        data.memberNames = list.Select(m => m.Name).ToArray();
    }

    public override object?[] Keys(Inspector.Options options, object collection) => GetMembers((Type)collection, options).memberNames;

    private static MemberInfo? Member(object collection, object? key) =>
        key is string name && cached.TryGetValue((Type)collection, out var data) && data.members.TryGetValue(name, out var m) ? m : null;

    public override object? Get(object collection, object? key)
    {
        switch (Member(collection, key))
        {
            case FieldInfo f: return f.GetValue(null);
            case PropertyInfo { CanRead: false }: return "not readable";
            case PropertyInfo p:
                try { return p.GetValue(null); }
                catch (TargetInvocationException) { return "read failed"; }
            default: return null;
        }
    }

    public override void Set(object collection, object? key, object? value)
    {
        switch (Member(collection, key))
        {
            // A constant or a read-only static can not be written; the row just shows it.
            case FieldInfo { IsLiteral: false, IsInitOnly: false } f: f.SetValue(null, value); break;
            case PropertyInfo { CanWrite: true } p:
                try { p.SetValue(null, value); }
                catch (TargetInvocationException) { }
                catch (ArgumentException) { }
                break;
        }
    }
}
#endif
