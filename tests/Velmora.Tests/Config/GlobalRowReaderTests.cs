using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Config;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Config;

/// <summary>
/// The global document's rows and the tables' rows are read by readers written when the game is compiled: every
/// global row type read from every table of the shipped document (its own table and all the others, which fail or
/// half-fit), and every table row type read from its shipped table and from another table, must come out as the
/// serializer's reflection reads it, the same rows or the same error.
/// </summary>
public sealed class GlobalRowReaderTests
{
    private static readonly JsonSerializerOptions Reflection = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };
    private static readonly JsonSerializerOptions Show = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions ReflectionExact = new() { IncludeFields = true, PropertyNameCaseInsensitive = false };

    [Fact]
    public void EveryRowTypeReadsEveryShippedTableAsTheReflectionReaderDoes()
    {
        using var engine = new TestEngine();
        var text = ContentConfigSource.Shared.Load(CookingGlobalConfigManager.DocumentPath)!;
        using var doc = JsonDocument.Parse(text.Text);
        var types = typeof(GlobalRowsJson).GetCustomAttributesData()
            .Where(a => a.AttributeType == typeof(JsonSerializableAttribute)).Select(a => (Type)a.ConstructorArguments[0].Value!).ToList();
        Assert.Contains(typeof(GlobalConfig), types);
        var read = typeof(GlobalRowReaderTests).GetMethod(nameof(Read), BindingFlags.NonPublic | BindingFlags.Static)!;
        var compared = 0;
        foreach (var type in types)
            foreach (var table in doc.RootElement.EnumerateObject())
            {
                var generic = read.MakeGenericMethod(type);
                var compiled = (string)generic.Invoke(null, [table.Value, ConfigRows.IgnoreCase, "global.json", table.Name])!;
                var reflected = (string)generic.Invoke(null, [table.Value, Reflection, "global.json", table.Name])!;
                Assert.True(reflected == compiled, $"{type.Name} from \"{table.Name}\":\n compiled:   {Clip(compiled)}\n reflection: {Clip(reflected)}");
                compared++;
            }
        Assert.True(compared > types.Count, "the shipped document has tables to read");
    }

    /// <summary>Every row type of the tables has a compiled reader (a table added later must be added to them).</summary>
    [Fact]
    public void EveryTableRowTypeReadsItsShippedTableAsTheReflectionReaderDoes()
    {
        using var engine = new TestEngine();
        var rowTypes = typeof(Halvik.Config.TableBase).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Halvik.Config.TableBase)) && !t.IsAbstract).OrderBy(t => t.Name, StringComparer.Ordinal).ToList();
        var compiledTypes = typeof(Halvik.Config.TableRowsJson).GetCustomAttributesData()
            .Where(a => a.AttributeType == typeof(JsonSerializableAttribute)).Select(a => (Type)a.ConstructorArguments[0].Value!).ToHashSet();
        Assert.Empty(rowTypes.Where(t => !compiledTypes.Contains(t)).Select(t => t.Name));

        var tables = rowTypes.Select(t => (Type: t, Path: ConfigFolders.Tables + "/" + Halvik.Config.TableManager.GetTableName(t)))
            .Select(x => (x.Type, x.Path, Text: ContentConfigSource.Shared.Exists(x.Path) ? ContentConfigSource.Shared.Load(x.Path) : null))
            .Where(x => x.Text is not null).ToList();
        Assert.NotEmpty(tables);
        var read = typeof(GlobalRowReaderTests).GetMethod(nameof(Read), BindingFlags.NonPublic | BindingFlags.Static)!;
        for (var i = 0; i < tables.Count; i++)
        {
            var generic = read.MakeGenericMethod(tables[i].Type);
            // Its own table, and the next one's rows (which fail or half-fit).
            foreach (var (path, text) in new[] { (tables[i].Path, tables[i].Text!.Text), (tables[(i + 1) % tables.Count].Path, tables[(i + 1) % tables.Count].Text!.Text) })
            {
                var wrapped = text.Length > 0 && text[0] == '{' ? text : "{\"v\":" + text + "}";
                using var doc = JsonDocument.Parse(wrapped);
                if (!doc.RootElement.TryGetProperty("v", out var rows)) continue;
                var compiled = (string)generic.Invoke(null, [rows, ConfigRows.ExactNames, path, "v"])!;
                var reflected = (string)generic.Invoke(null, [rows, ReflectionExact, path, "v"])!;
                Assert.True(reflected == compiled, $"{tables[i].Type.Name} from {path}:\n compiled:   {Clip(compiled)}\n reflection: {Clip(reflected)}");
            }
        }
    }

    /// <summary>
    /// Every type the compiled readers hold reads a row that sets each of its members (in the member names' own letter
    /// case, and for the document rows in lower case too) as the serializer's reflection reads it.
    /// </summary>
    [Fact]
    public void EveryCompiledRowTypeReadsARowOfEveryMemberAsTheReflectionReaderDoes()
    {
        using var engine = new TestEngine();
        var read = typeof(GlobalRowReaderTests).GetMethod(nameof(Read), BindingFlags.NonPublic | BindingFlags.Static)!;
        var contexts = new[]
        {
            (typeof(Halvik.Config.TableRowsJson), ConfigRows.ExactNames, ReflectionExact), (typeof(WordRowsJson), WordRowsJson.Reader, ReflectionExact),
            (typeof(GlobalRowsJson), ConfigRows.IgnoreCase, Reflection),
        };
        var compared = 0;
        foreach (var (context, compiledOptions, reflectionOptions) in contexts)
            foreach (var type in context.GetCustomAttributesData().Where(a => a.AttributeType == typeof(JsonSerializableAttribute)).Select(a => (Type)a.ConstructorArguments[0].Value!))
            {
                if (type.GetConstructor(Type.EmptyTypes) is null || type.IsGenericType) continue;
                var row = Sample(type, 1).ToJsonString();
                var rows = new List<string> { "[" + row + "]" };
                if (compiledOptions.PropertyNameCaseInsensitive)
                    rows.Add("[" + System.Text.RegularExpressions.Regex.Replace(row, "\"([A-Za-z_0-9]+)\":", m => "\"" + m.Groups[1].Value.ToLowerInvariant() + "\":") + "]");
                foreach (var text in rows)
                {
                    using var doc = JsonDocument.Parse(text);
                    var generic = read.MakeGenericMethod(type);
                    var compiled = (string)generic.Invoke(null, [doc.RootElement, compiledOptions, "sample.json", "v"])!;
                    var reflected = (string)generic.Invoke(null, [doc.RootElement, reflectionOptions, "sample.json", "v"])!;
                    Assert.True(reflected == compiled, $"{type.Name} from {Clip(text)}:\n compiled:   {Clip(compiled)}\n reflection: {Clip(reflected)}");
                    Assert.DoesNotContain("error:", compiled, StringComparison.Ordinal);
                    compared++;
                }
            }
        Assert.True(compared > 100, $"{compared} rows compared");
    }

    // A row of the type with each settable member given a value of its own (numbers and texts from the seed, lists and
    // maps of one such value, nested objects filled two levels deep), written as JSON without reading the type's getters.
    private static System.Text.Json.Nodes.JsonObject Sample(Type type, int seed, int depth = 0)
    {
        var o = new System.Text.Json.Nodes.JsonObject();
        var n = seed;
        foreach (var m in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            n++;
            var t = m switch
            {
                FieldInfo f when !f.IsInitOnly => f.FieldType,
                PropertyInfo { CanWrite: true, SetMethod.IsPublic: true } p when p.GetIndexParameters().Length == 0 => p.PropertyType,
                _ => null,
            };
            if (t is not null && Value(t, n, depth) is { } v) o[m.Name] = v;
        }
        return o;
    }

    private static System.Text.Json.Nodes.JsonNode? Value(Type t, int n, int depth)
    {
        var core = Nullable.GetUnderlyingType(t) ?? t;
        if (core == typeof(string)) return "s" + n;
        if (core == typeof(bool)) return n % 2 == 0;
        if (core.IsEnum) return Convert.ToInt64(Enum.GetValues(core).GetValue(n % Enum.GetValues(core).Length), System.Globalization.CultureInfo.InvariantCulture);
        if (core == typeof(float) || core == typeof(double) || core == typeof(decimal)) return n + 0.5;
        if (core.IsPrimitive && core != typeof(char)) return n % 100;
        var element = core.IsArray ? core.GetElementType()
            : core.IsGenericType && core.GetGenericTypeDefinition() == typeof(List<>) ? core.GetGenericArguments()[0] : null;
        if (element is not null) return Value(element, n, depth) is { } e ? new System.Text.Json.Nodes.JsonArray(e) : null;
        if (core.IsGenericType && core.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var args = core.GetGenericArguments();
            var key = args[0] == typeof(string) ? "k" + n : args[0] == typeof(int) ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
            return key is not null && Value(args[1], n + 1, depth) is { } value ? new System.Text.Json.Nodes.JsonObject { [key] = value } : null;
        }
        if (core.IsClass && depth < 2 && core.GetConstructor(Type.EmptyTypes) is not null && core.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
            return Sample(core, n * 10, depth + 1);
        return null;
    }

    /// <summary>The start's check of the tables reads the table of every row type that ships, each once, and nothing else.</summary>
    [Fact]
    public void TheStartsCheckReadsTheTableOfEveryRowTypeThatShips()
    {
        using var engine = new TestEngine();
        var shipped = typeof(Halvik.Config.TableBase).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Halvik.Config.TableBase)) && !t.IsAbstract)
            .Select(t => ConfigFolders.Tables + "/" + Halvik.Config.TableManager.GetTableName(t))
            .Where(ContentConfigSource.Shared.Exists).Order(StringComparer.Ordinal).ToList();
        var source = new RecordingSource();
        var tables = new Halvik.Config.TableManager(source) { IsDevelopmentBuild = false };
        tables.InitLocation(ConfigFolders.Tables, "");
        tables.ReadEveryShippedTable();
        Assert.True(shipped.Count > 20, "the tables ship");
        Assert.Equal(shipped, source.Loaded.Order(StringComparer.Ordinal).ToList());
    }

    // The shipped content, with the paths of the texts read from it.
    private sealed class RecordingSource : IConfigSource
    {
        public readonly List<string> Loaded = new();

        public ConfigText? Load(string path)
        {
            Loaded.Add(path);
            return ContentConfigSource.Shared.Load(path);
        }

        public bool Exists(string path) => ContentConfigSource.Shared.Exists(path);
    }

    private static string Read<T>(JsonElement rows, JsonSerializerOptions options, string file, string table)
    {
        try { return string.Join("\n", ConfigRows.Read<T>(rows, options, file, table).Select(r => Stored(r!))); }
        catch (ConfigDataException e) { return "error: " + e.Message; }
    }

    // What a row holds: its public fields and the properties the reader may set (computed ones left out).
    private static string Stored(object row) => string.Join(", ", row.GetType().GetMembers(BindingFlags.Public | BindingFlags.Instance)
        .Select(m => m switch
        {
            FieldInfo f => $"{f.Name}={JsonSerializer.Serialize(f.GetValue(row), Show)}",
            PropertyInfo { CanWrite: true, SetMethod.IsPublic: true } p when p.GetIndexParameters().Length == 0 => $"{p.Name}={JsonSerializer.Serialize(p.GetValue(row), Show)}",
            _ => null,
        }).Where(x => x is not null));

    private static string Clip(string s) => s.Length > 400 ? s[..400] + "…" : s;
}
