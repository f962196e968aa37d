using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Velmora.Engine;

/// <summary>A template value that does not fit the member it is written to.</summary>
internal sealed class TemplateValueException(string message) : Exception(message);

/// <summary>
/// Turns template values into member values: numbers, bools, strings, enums by name, colours ("#RRGGBB[AA]"),
/// vectors ([x, y(, z)]), rectangles and borders ([4 numbers]), sprites ("Atlas/sprite"), atlases, textures and
/// templates (resource paths), objects and components of the same template ("@path" or "@path:Type", the path
/// from the template's root, "@" alone for the root), arrays, lists, string-keyed dictionaries, and plain
/// classes or structs (objects of member values). Null is taken only where the member or element may be empty
/// (a nullable value type, or a reference declared nullable); elsewhere it is refused.
/// </summary>
internal static class TemplateValues
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The value for a member or element of type <paramref name="t"/>; <paramref name="nullability"/> says whether it may be null (unknown: it may).</summary>
    public static object? Convert(JsonElement v, Type t, GameObject root, NullabilityInfo? nullability = null)
    {
        var under = Nullable.GetUnderlyingType(t);
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (under is not null) return null;
            if (t.IsValueType) throw Expected(v, NameOf(t));
            if (nullability?.WriteState == NullabilityState.NotNull)
                throw new TemplateValueException($"null is refused here: expected a value of type {NameOf(t)}");
            return null;
        }
        if (under is not null) t = under;

        if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Expected(v, "a string");
        if (t == typeof(bool)) return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Expected(v, "true or false");
        if (t.IsEnum) return Enum(v, t);
        if (t.IsPrimitive || t == typeof(decimal)) return Number(v, t);
        if (t == typeof(Color))
            return v.ValueKind == JsonValueKind.String && Color.TryParseHtml(v.GetString(), out var c) && v.GetString()!.Trim().StartsWith('#')
                ? c : throw Expected(v, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        if (t == typeof(Vector2)) { var a = Floats(v, 2, 2); return new Vector2(a[0], a[1]); }
        if (t == typeof(Vector3)) { var a = Floats(v, 2, 3); return new Vector3(a[0], a[1], a.Length > 2 ? a[2] : 0); }
        if (t == typeof(Vector4)) { var a = Floats(v, 4, 4); return new Vector4(a[0], a[1], a[2], a[3]); }
        if (t == typeof(Rect)) { var a = Floats(v, 4, 4); return new Rect(a[0], a[1], a[2], a[3]); }
        if (t == typeof(Borders)) { var a = Floats(v, 4, 4); return new Borders(a[0], a[1], a[2], a[3]); }
        if (t == typeof(Sprite))
        {
            var s = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Expected(v, "a sprite \"Atlas/sprite\"");
            return Atlases.Find(s, out var error) ?? throw new TemplateValueException(error!);
        }
        if (t == typeof(SpriteAtlas))
        {
            var s = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Expected(v, "an atlas name");
            return Atlases.LoadQuiet(s, out var error) ?? throw new TemplateValueException(error!);
        }
        if (t == typeof(TextureAsset))
        {
            var s = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Expected(v, "an image resource path");
            return Guard(() => Resources.LoadTexture(s)) ?? throw new TemplateValueException($"no image \"{s}\"");
        }
        if (t == typeof(Template))
        {
            var s = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Expected(v, "a template resource path");
            return Guard(() => Templates.Load(s)) ?? throw new TemplateValueException($"no template \"{s}\"");
        }
        if (typeof(EngineObject).IsAssignableFrom(t)) return Reference(v, t, root);
        if (t.IsArray)
        {
            var et = t.GetElementType()!;
            var items = Items(v, et, root, nullability?.ElementType);
            var arr = Array.CreateInstance(et, items.Count);
            for (var i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
            return arr;
        }
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            var args = t.GetGenericArguments();
            if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(IEnumerable<>) || def == typeof(ICollection<>) || def == typeof(IReadOnlyCollection<>))
            {
                var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(args[0]))!;
                foreach (var item in Items(v, args[0], root, Argument(nullability, 0))) list.Add(item);
                return list;
            }
            if ((def == typeof(Dictionary<,>) || def == typeof(IDictionary<,>) || def == typeof(IReadOnlyDictionary<,>)) && args[0] == typeof(string))
            {
                if (v.ValueKind != JsonValueKind.Object) throw Expected(v, "an object");
                var dict = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(args))!;
                foreach (var p in v.EnumerateObject()) dict[p.Name] = Within(p.Name, () => Convert(p.Value, args[1], root, Argument(nullability, 1)));
                return dict;
            }
        }
        if (v.ValueKind == JsonValueKind.Object && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null) && !t.IsAbstract && !typeof(Delegate).IsAssignableFrom(t))
        {
            var o = Activator.CreateInstance(t)!;
            foreach (var p in v.EnumerateObject())
            {
                var m = Members.Find(t, p.Name) ?? throw new TemplateValueException($"{NameOf(t)} has no property or field \"{p.Name}\"");
                var value = Within(p.Name, () => Convert(p.Value, Members.TypeOf(m), root, Members.NullabilityOf(m)));
                Members.Set(m, o, value);
            }
            return o;
        }
        throw new TemplateValueException($"{Describe(v)} cannot be turned into a {NameOf(t)}");
    }

    private static object? Guard(Func<object?> load)
    {
        try { return load(); }
        catch (ResourcePathException e) { throw new TemplateValueException(e.Message); }
    }

    private static object? Within(string step, Func<object?> f)
    {
        try { return f(); }
        catch (TemplateValueException e)
        {
            var head = step.StartsWith('[') ? step : "." + step;
            var inner = e.Message;
            throw new TemplateValueException(inner.StartsWith('.') || inner.StartsWith('[') ? head + inner : $"{head}: {inner}");
        }
    }

    private static List<object?> Items(JsonElement v, Type et, GameObject root, NullabilityInfo? element)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Expected(v, $"an array of {NameOf(et)}");
        var list = new List<object?>();
        var i = 0;
        foreach (var item in v.EnumerateArray()) list.Add(Within($"[{i++}]", () => Convert(item, et, root, element)));
        return list;
    }

    private static NullabilityInfo? Argument(NullabilityInfo? generic, int index) =>
        generic is { GenericTypeArguments: var a } && index < a.Length ? a[index] : null;

    private static object Enum(JsonElement v, Type t)
    {
        var names = System.Enum.GetNames(t);
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            var parts = s.Split(',', StringSplitOptions.TrimEntries);
            // Names only: a digit string would parse as any number and hide typos.
            if (parts.All(p => names.Contains(p, StringComparer.Ordinal)) && System.Enum.TryParse(t, s, false, out var r)) return r!;
        }
        var shown = names.Length <= 12 ? string.Join(", ", names) : string.Join(", ", names.Take(12)) + ", …";
        throw Expected(v, $"a {t.Name} name ({shown})");
    }

    private static object Number(JsonElement v, Type t)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Expected(v, "a number");
        if (t == typeof(float)) return v.GetSingle();
        if (t == typeof(double)) return v.GetDouble();
        if (t == typeof(decimal)) return v.GetDecimal();
        if (!v.TryGetInt64(out var l)) throw Expected(v, "a whole number");
        try { return System.Convert.ChangeType(l, t, System.Globalization.CultureInfo.InvariantCulture); }
        catch (OverflowException) { throw Expected(v, $"a whole number that fits a {NameOf(t)}"); }
        catch (InvalidCastException) { throw Expected(v, $"a {NameOf(t)}"); }
    }

    private static float[] Floats(JsonElement v, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max || v.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw Expected(v, min == max ? $"[{min} numbers]" : $"[{min} to {max} numbers]");
        return v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
    }

    private static object Reference(JsonElement v, Type t, GameObject root)
    {
        var s = v.ValueKind == JsonValueKind.String ? v.GetString()! : null;
        if (s is null || !s.StartsWith('@')) throw Expected(v, $"a reference \"@path\" or \"@path:Type\" to a {NameOf(t)} of this template");
        var body = s[1..];
        string? typeName = null;
        var colon = body.LastIndexOf(':');
        if (colon >= 0) { typeName = body[(colon + 1)..]; body = body[..colon]; }
        var path = body.Trim('/');
        var target = path.Length == 0 || path == "." ? root.transform : root.transform.Find(path);
        if (target is null) throw new TemplateValueException($"\"{s}\": no object at \"{path}\" below the template's root");
        var go = target.gameObject;
        if (typeName is not null)
        {
            var ct = Templates.FindComponentType(typeName) ?? throw new TemplateValueException($"\"{s}\": no component class named \"{typeName}\"");
            var c = go.GetComponent(ct) ?? throw new TemplateValueException($"\"{s}\": the object has no {typeName}");
            return t.IsInstanceOfType(c) ? c : throw new TemplateValueException($"\"{s}\": a {typeName} is not a {NameOf(t)}");
        }
        if (t == typeof(GameObject) || t == typeof(EngineObject)) return go;
        if (t.IsInstanceOfType(go.transform)) return go.transform;
        return go.GetComponent(t) ?? throw new TemplateValueException($"\"{s}\": the object has no {NameOf(t)}");
    }

    public static TemplateValueException Expected(JsonElement v, string expected) => new($"{Describe(v)} is not {expected}");

    /// <summary>A short form of a JSON value for messages.</summary>
    public static string Describe(JsonElement v)
    {
        var raw = v.ValueKind switch
        {
            JsonValueKind.String => $"\"{v.GetString()}\" (a string)",
            JsonValueKind.Number => $"{v.GetRawText()} (a number)",
            JsonValueKind.Array => $"{v.GetRawText()} (an array)",
            JsonValueKind.Object => "an object",
            _ => v.GetRawText(),
        };
        return raw.Length > 80 ? raw[..77] + "…" : raw;
    }

    public static string NameOf(Type t) => t.IsGenericType ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(NameOf))}>" : t.Name;
}

/// <summary>Finds and sets the members a template writes: properties with a setter and fields, public or not.</summary>
internal static class Members
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<(Type, string), MemberInfo?> Cache = new();
    private static readonly Dictionary<MemberInfo, NullabilityInfo> Nullability = new();
    private static readonly NullabilityInfoContext NullabilityReader = new();

    /// <summary>The member of that name (exact first, then the one case-insensitive match), or null.</summary>
    public static MemberInfo? Find(Type t, string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((t, name), out var m)) return m;
            var all = All(t).ToList();
            m = all.FirstOrDefault(x => x.Name == name);
            if (m is null)
            {
                var ci = all.Where(x => string.Equals(x.Name, name, StringComparison.OrdinalIgnoreCase)).GroupBy(x => x.Name).ToList();
                if (ci.Count == 1) m = ci[0].First();
            }
            return Cache[(t, name)] = m;
        }
    }

    private static IEnumerable<MemberInfo> All(Type t)
    {
        // Most derived first; public before private; properties before fields of the same name.
        for (var x = t; x is not null && x != typeof(object); x = x.BaseType)
        {
            foreach (var p in x.GetProperties(Flags | BindingFlags.DeclaredOnly).OrderBy(p => p.GetMethod?.IsPublic == true ? 0 : 1))
                if (p.GetIndexParameters().Length == 0 && (p.SetMethod is not null || IsFillableList(p.PropertyType))) yield return p;
            foreach (var f in x.GetFields(Flags | BindingFlags.DeclaredOnly).OrderBy(f => f.IsPublic ? 0 : 1))
                if (!f.Name.Contains('<') && !f.IsLiteral && (!f.IsInitOnly || IsFillableList(f.FieldType))) yield return f;
        }
    }

    private static bool IsFillableList(Type t) => !t.IsArray && typeof(IList).IsAssignableFrom(t);

    public static Type TypeOf(MemberInfo m) => m is PropertyInfo p ? p.PropertyType : ((FieldInfo)m).FieldType;

    /// <summary>Whether the member, and the elements of a list or array member, are declared to take null.</summary>
    public static NullabilityInfo NullabilityOf(MemberInfo m)
    {
        lock (Nullability)
        {
            if (Nullability.TryGetValue(m, out var known)) return known;
            var info = m is PropertyInfo p ? NullabilityReader.Create(p) : NullabilityReader.Create((FieldInfo)m);
            return Nullability[m] = info;
        }
    }

    /// <summary>Writes the value; a read-only list member is cleared and refilled instead.</summary>
    public static void Set(MemberInfo m, object target, object? value)
    {
        var writable = m is PropertyInfo p ? p.SetMethod is not null : !((FieldInfo)m).IsInitOnly;
        if (!writable)
        {
            var existing = (IList?)(m is PropertyInfo pp ? pp.GetValue(target) : ((FieldInfo)m).GetValue(target));
            if (existing is null) throw new TemplateValueException("the list is read-only and not created");
            existing.Clear();
            if (value is IEnumerable items) foreach (var i in items) existing.Add(i);
            return;
        }
        try
        {
            if (m is PropertyInfo pi) pi.SetValue(target, value);
            else ((FieldInfo)m).SetValue(target, value);
        }
        catch (TargetInvocationException e) { throw new TemplateValueException($"setting it failed: {e.InnerException?.Message ?? e.Message}"); }
        catch (ArgumentException e) { throw new TemplateValueException($"setting it failed: {e.Message}"); }
    }
}
