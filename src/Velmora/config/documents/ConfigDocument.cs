using System.Text.Json;

namespace Velmora.Config;

/// <summary>
/// A parsed configuration document: a JSON object whose members are named tables (table keys matched exactly),
/// each read on demand as a list of rows whose members match property names with letter case ignored.
/// </summary>
public sealed class ConfigDocument
{
    private readonly Dictionary<string, JsonElement> _tables;

    private ConfigDocument(string file, Dictionary<string, JsonElement> tables)
    {
        File = file;
        _tables = tables;
    }

    /// <summary>The file the document came from.</summary>
    public string File { get; }

    /// <summary>The table keys, in document order of first appearance.</summary>
    public IReadOnlyCollection<string> Keys => _tables.Keys;

    /// <summary>Parses a document text; anything but a JSON object fails with the file named.</summary>
    public static ConfigDocument Parse(ConfigText text) => Parse(text.Text, text.File);

    /// <summary>Parses a document text that came from <paramref name="file"/>.</summary>
    public static ConfigDocument Parse(string text, string file)
    {
        using var doc = ConfigRows.Parse(text, file);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new ConfigDataException(file, $"is {ConfigRows.Describe(root)}, expected an object of named tables");
        var tables = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var m in root.EnumerateObject()) tables[m.Name] = m.Value.Clone();
        return new ConfigDocument(file, tables);
    }

    /// <summary>True when the document has a member with exactly this key.</summary>
    public bool Has(string key) => _tables.ContainsKey(key);

    /// <summary>The raw value under a key, or null when absent.</summary>
    public JsonElement? Get(string key) => _tables.TryGetValue(key, out var v) ? v : null;

    /// <summary>The rows under a key, in document order; null when the key is absent.</summary>
    public List<T>? ReadList<T>(string key) =>
        _tables.TryGetValue(key, out var v) ? ConfigRows.Read<T>(v, ConfigRows.IgnoreCase, File, key) : null;

    /// <summary>
    /// Hands the document's added texts (its "i18n" rows) to the text-replacement manager, which looks them up before
    /// the shipped locale tables; a document without that key adds nothing. A value that is not a list of rows fails
    /// like any other table.
    /// </summary>
    public void HandOverAddedTexts()
    {
        if (ReadList<AddedI18nConfig>(ConfigConst.C_I18nTableName) is { } rows) ReplaceLocalConfigManager.Instance.AddedI18nConfigs(rows);
    }

    /// <summary>Reads a whole text that is one list of rows (a locale file) with the document reader.</summary>
    public static List<T> ReadListText<T>(string text, string file, string table)
    {
        using var doc = ConfigRows.Parse(text, file, table);
        return ConfigRows.Read<T>(doc.RootElement, ConfigRows.IgnoreCase, file, table);
    }
}
