using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Velmora.Config;

/// <summary>
/// The two JSON readers of the configuration: table rows filled by exact field name, and document rows filled
/// by property name with letter case ignored. Both read row by row so that a bad value is reported with its
/// file, table, row and field.
/// </summary>
public static partial class ConfigRows
{
    /// <summary>Table rows: public fields matched by exactly the same member name.</summary>
    public static readonly JsonSerializerOptions ExactNames = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        TypeInfoResolver = System.Text.Json.Serialization.Metadata.JsonTypeInfoResolver.Combine(Halvik.Config.TableRowsJson.Default, new ByReflection()),
    };

    /// <summary>Document rows: public properties (and fields) matched by name with letter case ignored.</summary>
    public static readonly JsonSerializerOptions IgnoreCase = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        TypeInfoResolver = System.Text.Json.Serialization.Metadata.JsonTypeInfoResolver.Combine(GlobalRowsJson.Default, new ByReflection()),
    };

    /// <summary>
    /// The row types the two readers have read by reflection in the given runtime, because no compiled reader holds
    /// them: a row type of the game among them is read more slowly and compiles accessors when first read (add it to
    /// <see cref="Halvik.Config.TableRowsJson"/> or <see cref="GlobalRowsJson"/>).
    /// </summary>
    public static IReadOnlyCollection<Type> ReadByReflection(Velmora.Engine.EngineRuntime runtime) =>
        ReflectedReads.TryGetValue(runtime, out var types) ? types.Keys.ToList() : Array.Empty<Type>();

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(JsonSerializerOptions, Type), bool> ReflectedTypes = new();
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Velmora.Engine.EngineRuntime, System.Collections.Concurrent.ConcurrentDictionary<Type, bool>> ReflectedReads = new();

    private sealed class ByReflection : System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver
    {
        public override System.Text.Json.Serialization.Metadata.JsonTypeInfo GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            ReflectedTypes.TryAdd((options, type), true);
            return base.GetTypeInfo(type, options);
        }
    }

    // Notes a row read by reflection in the current runtime (a type is described once a process for each reader's
    // options, so it is looked up at each read).
    private static void NoteRead(JsonSerializerOptions options, Type type)
    {
        if (!ReflectedTypes.IsEmpty && ReflectedTypes.ContainsKey((options, type)) && Velmora.Engine.EngineRuntime.HasCurrent)
            ReflectedReads.GetOrCreateValue(Velmora.Engine.EngineRuntime.Current).TryAdd(type, true);
    }

    private static readonly JsonDocumentOptions Strict = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>Parses a whole text; a syntax error names the file (and the table when known) with line and column.</summary>
    public static JsonDocument Parse(string text, string file, string? table = null)
    {
        try
        {
            return JsonDocument.Parse(text, Strict);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var column = (e.BytePositionInLine ?? 0) + 1;
            throw new ConfigDataException(file, $"is not valid JSON at line {line}, column {column}: {Reason(e.Message)}", table, inner: e);
        }
    }

    /// <summary>Reads every element of a JSON array as a row of <typeparamref name="T"/>, in order.</summary>
    public static List<T> Read<T>(JsonElement rows, JsonSerializerOptions options, string file, string table)
    {
        if (rows.ValueKind != JsonValueKind.Array)
            throw new ConfigDataException(file, $"is {Describe(rows)}, expected a list of rows", table);
        var list = new List<T>(rows.GetArrayLength());
        var n = 0;
        foreach (var row in rows.EnumerateArray())
        {
            n++;
            list.Add(ReadRow<T>(row, options, file, table, n));
        }
        return list;
    }

    /// <summary>Reads one row object as <typeparamref name="T"/>; <paramref name="number"/> counts from 1.</summary>
    public static T ReadRow<T>(JsonElement row, JsonSerializerOptions options, string file, string table, int number)
    {
        if (row.ValueKind != JsonValueKind.Object)
            throw new ConfigDataException(file, $"is {Describe(row)}, expected an object", table, number);
        try
        {
            var read = row.Deserialize<T>(options) ?? throw new ConfigDataException(file, "is empty", table, number, RowKey(row));
            NoteRead(options, typeof(T));
            return read;
        }
        catch (JsonException e)
        {
            var field = e.Path is { Length: > 2 } p && p.StartsWith("$.", StringComparison.Ordinal) ? p[2..] : null;
            var value = field is null ? null : Find(row, field, options.PropertyNameCaseInsensitive);
            var problem = value is { } v
                ? $"is {Show(v)}, expected {Expected(e.Message)}"
                : $"cannot be read: {Reason(e.Message)}";
            throw new ConfigDataException(file, problem, table, number, RowKey(row), field, e);
        }
    }

    /// <summary>The row's key as "Name value", from its first member when that is an id or key.</summary>
    public static string? RowKey(JsonElement row)
    {
        foreach (var m in row.EnumerateObject())
        {
            var idLike = m.Name.Contains("id", StringComparison.OrdinalIgnoreCase) || m.Name.Equals("key", StringComparison.OrdinalIgnoreCase);
            if (idLike && m.Value.ValueKind is JsonValueKind.Number or JsonValueKind.String)
                return m.Name + " " + (m.Value.ValueKind == JsonValueKind.String ? m.Value.GetString() : m.Value.GetRawText());
            return null;
        }
        return null;
    }

    /// <summary>A short description of a JSON value's kind, for messages.</summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => "the text " + Show(e),
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "null",
    };

    private static string Show(JsonElement e)
    {
        var raw = e.ValueKind == JsonValueKind.String ? "\"" + e.GetString() + "\"" : e.GetRawText();
        return raw.Length > 60 ? raw[..57] + "..." : raw;
    }

    private static JsonElement? Find(JsonElement row, string path, bool ignoreCase)
    {
        var cur = row;
        foreach (Match m in PathPart().Matches(path))
        {
            if (m.Groups["name"].Success)
            {
                if (cur.ValueKind != JsonValueKind.Object) return null;
                var name = m.Groups["name"].Value;
                JsonElement? next = null;
                foreach (var p in cur.EnumerateObject())
                    if (string.Equals(p.Name, name, ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal)) { next = p.Value; break; }
                if (next is null) return null;
                cur = next.Value;
            }
            else
            {
                var i = int.Parse(m.Groups["index"].Value, CultureInfo.InvariantCulture);
                if (cur.ValueKind != JsonValueKind.Array || i >= cur.GetArrayLength()) return null;
                cur = cur[i];
            }
        }
        return cur;
    }

    private static string Expected(string message)
    {
        var m = TargetType().Match(message);
        if (!m.Success) return "another kind of value";
        var t = m.Groups[1].Value;
        if (t.Contains("List`1", StringComparison.Ordinal) || t.EndsWith("[]", StringComparison.Ordinal)) return "a list";
        return t switch
        {
            "System.Int32" or "System.Int64" or "System.UInt32" or "System.Int16" or "System.Byte" => "a whole number",
            "System.Single" or "System.Double" or "System.Decimal" => "a number",
            "System.String" => "a text",
            "System.Boolean" => "true or false",
            _ when t.StartsWith("System.Nullable", StringComparison.Ordinal) => "a number",
            _ => "an object",
        };
    }

    private static string Reason(string message)
    {
        var i = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (i < 0) i = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (i < 0 ? message : message[..i]).TrimEnd(' ', '|', '.');
    }

    [GeneratedRegex(@"\.?(?<name>[^.\[\]]+)|\[(?<index>\d+)\]")]
    private static partial Regex PathPart();

    [GeneratedRegex(@"converted to ([^ ]+?)\. Path")]
    private static partial Regex TargetType();
}
