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
