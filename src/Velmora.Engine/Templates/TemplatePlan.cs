using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Velmora.Engine;

/// <summary>
/// A template made ready to build: nested templates expanded, component classes found, members resolved to compiled
/// setters and values converted once. Building an instance then only creates objects and assigns values, so spawning
/// many copies of one template costs little. Each problem of the template is reported once, the first time it shows.
/// </summary>
internal sealed class TemplatePlan
{
    private const int MaxNesting = 32;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    private TemplatePlan(Template template)
    {
        var chain = new List<string> { template.Path };
        Root = CompileNode(template.Root, template.Origin, null, chain);
    }

    public NodePlan Root { get; }

    /// <summary>The plan of a template, made on first use and kept with it.</summary>
    public static TemplatePlan Of(Template template)
    {
        lock (template) return template.Plan ??= new TemplatePlan(template);
    }

    /// <summary>Logs <paramref name="message"/> as an error unless this plan has logged it before.</summary>
    public void ReportOnce(string message)
    {
        bool fresh;
        lock (_reported) fresh = _reported.Add(message);
        if (fresh) EngineLog.Error(message);
    }

    private NodePlan CompileNode(TemplateNode node, string origin, string? parentPath, List<string> chain)
    {
        var path = parentPath is null ? node.Name : parentPath + "/" + node.Name;
        var plan = new NodePlan(node, origin, path);
        if (node.TemplatePath is { } tp)
        {
            if (chain.Contains(tp, StringComparer.Ordinal) || chain.Count >= MaxNesting)
                plan.Problems.Add(plan.Message($"template \"{tp}\" includes itself ({string.Join(" → ", chain)} → {tp}); built as an empty object"));
            else if (Templates.Load(tp) is not { } nested)
                plan.Problems.Add(plan.Message($"no template \"{tp}\"; built as an empty object"));
            else
            {
                chain.Add(tp);
                plan.Nested = CompileNode(nested.Root, nested.Origin, null, chain);
                chain.RemoveAt(chain.Count - 1);
            }
        }
        foreach (var c in node.Components)
        {
            var type = Templates.FindComponentType(c.Type);
            if (type is null)
            {
                plan.Problems.Add(plan.Message($"no component class named \"{c.Type}\"; left out"));
                plan.Missing.Add(c.Type);
                continue;
            }
            if (typeof(Transform).IsAssignableFrom(type)) { plan.Problems.Add(plan.Message($"component \"{c.Type}\": the transform comes from \"rect\" or \"position\"; left out")); continue; }
            plan.Components.Add(CompileComponent(plan, c, type));
        }
        foreach (var child in node.Children) plan.Children.Add(CompileNode(child, origin, path, chain));
        return plan;
    }

    private static ComponentPlan CompileComponent(NodePlan node, TemplateComponent source, Type type)
    {
        var cp = new ComponentPlan(source.Type, type);
        foreach (var (name, value) in source.Properties)
        {
            var where = $"{node.Origin}: node \"{node.Path}\": {source.Type}.{name}";
            var member = Members.Find(type, name);
            if (member is null) { cp.Properties.Add(new PropertyPlan(where, $"{where}: {type.Name} has no property or field \"{name}\"")); continue; }
            try
            {
                var value2 = ValuePlan.Compile(value, Members.TypeOf(member), Members.NullabilityOf(member));
                cp.Properties.Add(new PropertyPlan(where, MemberAccess.For(member), value2));
            }
            catch (TemplateValueException e) { cp.Properties.Add(new PropertyPlan(where, PropertyPlan.Format(where, e))); }
        }
        return cp;
    }
}

/// <summary>One object of a plan: what to create, place and attach, and the objects below it.</summary>
internal sealed class NodePlan(TemplateNode source, string origin, string path)
{
    public TemplateNode Source { get; } = source;
    public string Origin { get; } = origin;
    /// <summary>The node's path from its template's root, for messages.</summary>
    public string Path { get; } = path;
    /// <summary>The root of the template this node is an instance of, expanded; none for a plain node.</summary>
    public NodePlan? Nested { get; set; }
    public List<ComponentPlan> Components { get; } = new();
    /// <summary>The class names of the node's components that no class answers to; each is built as a <see cref="MissingComponent"/>.</summary>
    public List<string> Missing { get; } = new();
    public List<NodePlan> Children { get; } = new();
    /// <summary>Problems found while planning, reported when the node is first built.</summary>
    public List<string> Problems { get; } = new();

    public string Message(string what) => $"{Origin}: node \"{Path}\": {what}";
}

/// <summary>A component class to attach and the values to write into it.</summary>
internal sealed class ComponentPlan(string typeName, Type type)
{
    public string TypeName { get; } = typeName;
    public Type Type { get; } = type;
    public List<PropertyPlan> Properties { get; } = new();
}

/// <summary>One member value of a component: its compiled setter and value, or the problem that keeps it out.</summary>
internal sealed class PropertyPlan
{
    public PropertyPlan(string where, MemberAccess access, ValuePlan value) { Where = where; Access = access; Value = value; }
    public PropertyPlan(string where, string problem) { Where = where; Problem = problem; }

    public string Where { get; }
    public MemberAccess? Access { get; }
    public ValuePlan? Value { get; }
    public string? Problem { get; }

    /// <summary>The message of a value problem, placed after the member it concerns.</summary>
    public static string Format(string where, TemplateValueException e)
    {
        var msg = e.Message;
        return msg.StartsWith('.') || msg.StartsWith('[') ? $"{where}{msg}" : $"{where}: {msg}";
    }
}

/// <summary>
/// Writes one member of a component or plain object: a property through delegates bound to its accessors (calls
/// straight into their precompiled code, nothing compiled at run time), a field through reflection.
/// </summary>
internal sealed class MemberAccess
{
    private static readonly Dictionary<MemberInfo, MemberAccess> Cache = new();
    private readonly Action<object, object?>? _set;
    private readonly Func<object, object?>? _get;

    private MemberAccess(MemberInfo m)
    {
        Type = Members.TypeOf(m);
        var writable = m is PropertyInfo p ? p.SetMethod is not null : !((FieldInfo)m).IsInitOnly;
        if (m.DeclaringType!.IsValueType)
        {
            // A boxed struct cannot be written through a typed delegate; reflection keeps the box's copy.
            if (writable) _set = (t, v) => { if (m is PropertyInfo pi) pi.SetValue(t, v); else ((FieldInfo)m).SetValue(t, v); };
            else _get = t => m is PropertyInfo pi ? pi.GetValue(t) : ((FieldInfo)m).GetValue(t);
            return;
        }
        if (m is FieldInfo f)
        {
            if (writable) _set = f.SetValue;
            else _get = f.GetValue;
            return;
        }
        if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported && Type.IsValueType && !CommonValueTypes.Any(c => c.GenericTypeArguments[1] == Type))
        {
            // Natively compiled: only the accessors named below exist, so another kind of value goes through reflection.
            var pi = (PropertyInfo)m;
            if (writable) _set = pi.SetValue;
            else _get = pi.GetValue;
            return;
        }
        var accessor = (Accessor)Activator.CreateInstance(typeof(PropertyAccessor<,>).MakeGenericType(m.DeclaringType, Type))!;
        accessor.Bind((PropertyInfo)m, writable);
        if (writable) _set = accessor.Set;
        else _get = accessor.Get;
    }

    private abstract class Accessor
    {
        public abstract void Bind(PropertyInfo p, bool writable);
        public abstract void Set(object target, object? value);
        public abstract object? Get(object target);
    }

    // The property's setter (or getter) as a delegate of its own types. The code is shared by every class of target,
    // so it is precompiled once for each type of value the common ones below name.
    private sealed class PropertyAccessor<TTarget, TValue> : Accessor where TTarget : class
    {
        private Action<TTarget, TValue>? _set;
        private Func<TTarget, TValue>? _get;

        // Made by its parameterless constructor (a reflection call with arguments compiles a stub for each type).
        public override void Bind(PropertyInfo p, bool writable)
        {
            if (writable) _set = p.SetMethod!.CreateDelegate<Action<TTarget, TValue>>();
            else _get = p.GetMethod!.CreateDelegate<Func<TTarget, TValue>>();
        }

        public override void Set(object target, object? value) => _set!((TTarget)target, (TValue)value!);
        public override object? Get(object target) => _get!((TTarget)target);
    }

    // The property value types templates set most, named so that the precompiler makes their accessors' code.
    internal static readonly Type[] CommonValueTypes =
    {
        typeof(PropertyAccessor<object, bool>), typeof(PropertyAccessor<object, int>), typeof(PropertyAccessor<object, float>),
        typeof(PropertyAccessor<object, double>), typeof(PropertyAccessor<object, long>), typeof(PropertyAccessor<object, Vector2>),
        typeof(PropertyAccessor<object, Vector3>), typeof(PropertyAccessor<object, Vector4>), typeof(PropertyAccessor<object, Color>),
        typeof(PropertyAccessor<object, Rect>), typeof(PropertyAccessor<object, object>),
    };

    /// <summary>The member's type.</summary>
    public Type Type { get; }

    public static MemberAccess For(MemberInfo m)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(m, out var a)) Cache[m] = a = new MemberAccess(m);
            return a;
        }
    }

    /// <summary>Writes the value; a read-only list member is cleared and refilled instead.</summary>
    public void Set(object target, object? value)
    {
        if (_set is null)
        {
            var existing = (IList?)_get!(target) ?? throw new TemplateValueException("the list is read-only and not created");
            existing.Clear();
            if (value is IEnumerable items) foreach (var i in items) existing.Add(i);
            return;
        }
        try { _set(target, value); }
        catch (Exception e) when (e is not TemplateValueException)
        {
            var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
            throw new TemplateValueException($"setting it failed: {inner.Message}");
        }
    }
}

/// <summary>A template value converted as far as it can be without the instance it goes into.</summary>
internal abstract class ValuePlan
{
    /// <summary>The value for one instance whose template root is <paramref name="root"/>.</summary>
    public abstract object? Make(GameObject root);

    private static readonly Dictionary<Type, Func<object>> Factories = new();

    /// <summary>A maker of <paramref name="t"/> through its parameterless constructor.</summary>
    // The lists and dictionaries templates fill are made by type: their constructors stay callable by reflection in a
    // natively compiled build (the game's own types are kept whole).
    [System.Diagnostics.CodeAnalysis.DynamicDependency(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    [System.Diagnostics.CodeAnalysis.DynamicDependency(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(Dictionary<,>))]
    private static Func<object> Factory(Type t)
    {
        lock (Factories)
        {
            if (Factories.TryGetValue(t, out var f)) return f;
            f = () => Activator.CreateInstance(t)!;
            return Factories[t] = f;
        }
    }

    /// <summary>The plan of a value for a member or element of type <paramref name="t"/>; <paramref name="nullability"/> says whether it may be null (unknown: it may).</summary>
    public static ValuePlan Compile(JsonElement v, Type t, NullabilityInfo? nullability = null)
    {
        var under = Nullable.GetUnderlyingType(t);
        var core = under ?? t;
        if (v.ValueKind == JsonValueKind.Null || IsPlain(core)) return new Constant(TemplateValues.Convert(v, t, null!, nullability));
        if (core == typeof(Sprite) || core == typeof(SpriteAtlas) || core == typeof(TextureAsset) || core == typeof(Template))
        {
            // Assets are looked up by name at each build (a cached look-up), so a released asset is never handed out;
            // the name is read from the template once.
            if (v.ValueKind != JsonValueKind.String) TemplateValues.Convert(v, core, null!); // throws the right message
            return new Lookup(v.GetString()!, core);
        }
        if (typeof(EngineObject).IsAssignableFrom(core)) return Reference.Parse(v, core);
        if (core.IsArray)
        {
            var et = core.GetElementType()!;
            return new ArrayPlan(et, Items(v, et, nullability?.ElementType));
        }
        if (core.IsGenericType)
        {
            var def = core.GetGenericTypeDefinition();
            var args = core.GetGenericArguments();
            if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(IEnumerable<>) || def == typeof(ICollection<>) || def == typeof(IReadOnlyCollection<>))
                return new ListPlan(Factory(typeof(List<>).MakeGenericType(args[0])), Items(v, args[0], Members.Argument(nullability, 0)));
            if ((def == typeof(Dictionary<,>) || def == typeof(IDictionary<,>) || def == typeof(IReadOnlyDictionary<,>)) && args[0] == typeof(string))
            {
                if (v.ValueKind != JsonValueKind.Object) throw TemplateValues.Expected(v, "an object");
                var entries = new List<(string, ValuePlan)>();
                foreach (var p in v.EnumerateObject()) entries.Add((p.Name, Within(p.Name, () => Compile(p.Value, args[1], Members.Argument(nullability, 1)))));
                return new DictionaryPlan(Factory(typeof(Dictionary<,>).MakeGenericType(args)), entries);
            }
        }
        if (v.ValueKind == JsonValueKind.Object && (core.IsValueType || core.GetConstructor(Type.EmptyTypes) is not null) && !core.IsAbstract && !typeof(Delegate).IsAssignableFrom(core))
        {
            var members = new List<(string, MemberAccess, ValuePlan)>();
            foreach (var p in v.EnumerateObject())
            {
                var m = Members.Find(core, p.Name) ?? throw new TemplateValueException($"{TemplateValues.NameOf(core)} has no property or field \"{p.Name}\"");
                members.Add((p.Name, MemberAccess.For(m), Within(p.Name, () => Compile(p.Value, Members.TypeOf(m), Members.NullabilityOf(m)))));
            }
            return new ObjectPlan(Factory(core), members);
        }
        throw new TemplateValueException($"{TemplateValues.Describe(v)} cannot be turned into a {TemplateValues.NameOf(core)}");
    }

    /// <summary>Values that need nothing of the instance and can be shared by every copy.</summary>
    private static bool IsPlain(Type t) =>
        t == typeof(string) || t == typeof(bool) || t.IsEnum || t.IsPrimitive || t == typeof(decimal) || t == typeof(Color)
        || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Rect) || t == typeof(Borders);

    private static List<ValuePlan> Items(JsonElement v, Type et, NullabilityInfo? element)
    {
        if (v.ValueKind != JsonValueKind.Array) throw TemplateValues.Expected(v, $"an array of {TemplateValues.NameOf(et)}");
        var list = new List<ValuePlan>();
        var i = 0;
        foreach (var item in v.EnumerateArray()) list.Add(Within($"[{i++}]", () => Compile(item, et, element)));
        return list;
    }

    /// <summary>Runs <paramref name="f"/>, placing a problem under <paramref name="step"/> (a member name or an index).</summary>
    internal static T Within<T>(string step, Func<T> f)
    {
        try { return f(); }
        catch (TemplateValueException e) { throw Nest(step, e); }
    }

    private static TemplateValueException Nest(string step, TemplateValueException e)
    {
        var head = step.StartsWith('[') ? step : "." + step;
        var inner = e.Message;
        return new TemplateValueException(inner.StartsWith('.') || inner.StartsWith('[') ? head + inner : $"{head}: {inner}");
    }

    private sealed class Constant(object? value) : ValuePlan
    {
        public override object? Make(GameObject root) => value;
    }

    private sealed class Lookup(string name, Type type) : ValuePlan
    {
        public override object? Make(GameObject root) => TemplateValues.Asset(name, type);
    }

    private sealed class Reference : ValuePlan
    {
        private string _text = "";
        private string _path = "";
        private Type _wanted = typeof(GameObject);
        private Type? _component;
        private string? _componentName;

        public static Reference Parse(JsonElement v, Type t)
        {
            var s = v.ValueKind == JsonValueKind.String ? v.GetString()! : null;
            if (s is null || !s.StartsWith('@')) throw TemplateValues.Expected(v, $"a reference \"@path\" or \"@path:Type\" to a {TemplateValues.NameOf(t)} of this template");
            var body = s[1..];
            string? typeName = null;
            var colon = body.LastIndexOf(':');
            if (colon >= 0) { typeName = body[(colon + 1)..]; body = body[..colon]; }
            var r = new Reference { _text = s, _path = body.Trim('/'), _wanted = t, _componentName = typeName };
            if (typeName is not null)
                r._component = Templates.FindComponentType(typeName) ?? throw new TemplateValueException($"\"{s}\": no component class named \"{typeName}\"");
            return r;
        }

        public override object? Make(GameObject root)
        {
            var target = _path.Length == 0 || _path == "." ? root.transform : root.transform.Find(_path);
            if (target is null) throw new TemplateValueException($"\"{_text}\": no object at \"{_path}\" below the template's root");
            var go = target.gameObject;
            if (_component is not null)
            {
                var c = go.GetComponent(_component) ?? throw new TemplateValueException($"\"{_text}\": the object has no {_componentName}");
                return _wanted.IsInstanceOfType(c) ? c : throw new TemplateValueException($"\"{_text}\": a {_componentName} is not a {TemplateValues.NameOf(_wanted)}");
            }
            if (_wanted == typeof(GameObject) || _wanted == typeof(EngineObject)) return go;
            if (_wanted.IsInstanceOfType(go.transform)) return go.transform;
            return go.GetComponent(_wanted) ?? throw new TemplateValueException($"\"{_text}\": the object has no {TemplateValues.NameOf(_wanted)}");
        }
    }

    private sealed class ArrayPlan(Type elementType, List<ValuePlan> items) : ValuePlan
    {
        public override object? Make(GameObject root)
        {
            var arr = Array.CreateInstance(elementType, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                try { arr.SetValue(items[i].Make(root), i); }
                catch (TemplateValueException e) { throw Nest($"[{i}]", e); }
            }
            return arr;
        }
    }

    private sealed class ListPlan(Func<object> make, List<ValuePlan> items) : ValuePlan
    {
        public override object? Make(GameObject root)
        {
            var list = (IList)make();
            for (var i = 0; i < items.Count; i++)
            {
                try { list.Add(items[i].Make(root)); }
                catch (TemplateValueException e) { throw Nest($"[{i}]", e); }
            }
            return list;
        }
    }

    private sealed class DictionaryPlan(Func<object> make, List<(string key, ValuePlan value)> entries) : ValuePlan
    {
        public override object? Make(GameObject root)
        {
            var dict = (IDictionary)make();
            foreach (var (key, value) in entries)
            {
                try { dict[key] = value.Make(root); }
                catch (TemplateValueException e) { throw Nest(key, e); }
            }
            return dict;
        }
    }

    private sealed class ObjectPlan(Func<object> make, List<(string name, MemberAccess access, ValuePlan value)> members) : ValuePlan
    {
        public override object? Make(GameObject root)
        {
            var o = make();
            foreach (var (name, access, value) in members)
            {
                try { access.Set(o, value.Make(root)); }
                catch (TemplateValueException e) { throw Nest(name, e); }
            }
            return o;
        }
    }
}
