using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Config;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Config;

/// <summary>
/// The global document's rows are read by readers written when the game is compiled: every row type read from every
/// table of the shipped document (its own table and all the others, which fail or half-fit) must come out as the
/// serializer's reflection reads it, the same rows or the same error.
/// </summary>
public sealed class GlobalRowReaderTests
{
    private static readonly JsonSerializerOptions Reflection = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };
    private static readonly JsonSerializerOptions Show = new() { IncludeFields = true };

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
                var compiled = (string)generic.Invoke(null, [table.Value, ConfigRows.IgnoreCase, table.Name])!;
                var reflected = (string)generic.Invoke(null, [table.Value, Reflection, table.Name])!;
                Assert.True(reflected == compiled, $"{type.Name} from \"{table.Name}\":\n compiled:   {Clip(compiled)}\n reflection: {Clip(reflected)}");
                compared++;
            }
        Assert.True(compared > types.Count, "the shipped document has tables to read");
    }

    private static string Read<T>(JsonElement rows, JsonSerializerOptions options, string table)
    {
        try { return string.Join("\n", ConfigRows.Read<T>(rows, options, "global.json", table).Select(r => Stored(r!))); }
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
