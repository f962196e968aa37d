using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Velmora.Engine;

/// <summary>A template value that does not fit the member it is written to.</summary>
internal sealed class TemplateValueException(string message) : Exception(message);

/// <summary>
/// Turns single template values into member values: numbers, bools, strings, enums by name, colours
/// ("#RRGGBB[AA]"), vectors ([x, y(, z)]), rectangles and borders ([4 numbers]), sprites ("Atlas/sprite"), atlases,
/// textures and templates (resource paths). References to objects of the same template ("@path" or "@path:Type"),
/// arrays, lists, string-keyed dictionaries and plain classes or structs are planned by <see cref="ValuePlan"/>.
/// Null is taken only where the member or element may be empty (a nullable value type, or a reference declared
/// nullable); elsewhere it is refused.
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
        if (t == typeof(Sprite)) return Asset(v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Expected(v, "a sprite \"Atlas/sprite\""), t);
        if (t == typeof(SpriteAtlas)) return Asset(v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Expected(v, "an atlas name"), t);
        if (t == typeof(TextureAsset)) return Asset(v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Expected(v, "an image resource path"), t);
        if (t == typeof(Template)) return Asset(v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Expected(v, "a template resource path"), t);
        throw new TemplateValueException($"{Describe(v)} cannot be turned into a {NameOf(t)}");
    }

    /// <summary>
    /// The asset named <paramref name="s"/> of type <paramref name="t"/> (a <see cref="Sprite"/> "atlas/sprite", a
    /// <see cref="SpriteAtlas"/>, a <see cref="TextureAsset"/> or a <see cref="Template"/>), looked up now; a
    /// <see cref="TemplateValueException"/> says why there is none.
    /// </summary>
    internal static object Asset(string s, Type t)
    {
        if (t == typeof(Sprite)) return Atlases.Find(s, out var error) ?? throw new TemplateValueException(error!);
        if (t == typeof(SpriteAtlas)) return Atlases.LoadQuiet(s, out var error) ?? throw new TemplateValueException(error!);
        if (t == typeof(TextureAsset)) return Guard(() => Resources.LoadTexture(s)) ?? throw new TemplateValueException($"no image \"{s}\"");
        if (t == typeof(Template)) return Guard(() => Templates.Load(s)) ?? throw new TemplateValueException($"no template \"{s}\"");
        throw new TemplateValueException($"\"{s}\" cannot be turned into a {NameOf(t)}");
    }

    private static object? Guard(Func<object?> load)
    {
        try { return load(); }
        catch (ResourcePathException e) { throw new TemplateValueException(e.Message); }
    }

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

    /// <summary>The nullability of a generic member's type argument, or none.</summary>
    public static NullabilityInfo? Argument(NullabilityInfo? generic, int index) =>
        generic is { GenericTypeArguments: var a } && index < a.Length ? a[index] : null;
}
