using System.Text.Json;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora.Tests.Config;

/// <summary>
/// Every text key a shipped content table names has a text in each shipped language. A table's column holds text keys
/// when it is one of the guide tables' text columns, or when any of its values is a text key of a shipped locale (a
/// new column of texts is checked without touching this test); every value of such a column must have its text.
/// </summary>
public sealed class TableTextKeyTests : IDisposable
{
    private readonly Velmora.Tests.Engine.TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private static string RepoRoot => Path.GetFullPath(Path.Combine(Resources.ContentRoot, ".."));

    private static readonly string[] Locales = { "en", "de" };

    /// <summary>The guide tables' text columns: checked even when none of their keys is in any locale.</summary>
    private static readonly (string File, string Column)[] GuideTextColumns =
    {
        ("content/configs/home/guide.json", "[].textGuide"),
        ("content/Configs/Cooking/GuideConfig/gameguide.json", ".step[].DialogKey"),
        ("content/WordSubmodule/Export/Configs/CommonConfig/worddata.json", ".guide[].ShowKey"),
    };

    /// <summary>The shipped tables and documents of the base content and of the downloadable worlds (not the locales, not the word lists).</summary>
    private static IEnumerable<string> TableFiles()
    {
        IEnumerable<string> In(string folder, string pattern) =>
            Directory.Exists(Path.Combine(RepoRoot, folder))
                ? Directory.EnumerateFiles(Path.Combine(RepoRoot, folder), pattern, SearchOption.AllDirectories) : Enumerable.Empty<string>();
        return In("content/configs/home", "*.json")
            .Concat(In("content/Configs", "*.json"))
            .Concat(In("content/WordSubmodule/Export/Configs/CommonConfig", "*.json"))
            .Concat(In("content/RoomRes/Configs", "*.json"))
            .Concat(In("content-remote/Configs", "*.json"))
            .Concat(In("content-remote/RoomRes/Configs", "*.json"))
            .Where(f => !f.Replace('\\', '/').Contains("/LocaleConfig/", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(RepoRoot, f).Replace('\\', '/'))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal);
    }

    /// <summary>The string values of a document by column: the path of object members through arrays ("[]"), e.g. ".step[].DialogKey".</summary>
    private static Dictionary<string, List<string>> Columns(string file)
    {
        var columns = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        void Walk(JsonElement e, string path)
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject()) Walk(p.Value, path + "." + p.Name);
                    break;
                case JsonValueKind.Array:
                    foreach (var item in e.EnumerateArray()) Walk(item, path + "[]");
                    break;
                case JsonValueKind.String:
                    if (!columns.TryGetValue(path, out var values)) columns[path] = values = new List<string>();
                    values.Add(e.GetString()!);
                    break;
            }
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoRoot, file)), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        Walk(doc.RootElement, "");
        return columns;
    }

    private static bool HasText(LocaleConfigManager shipped, string key, string locale)
    {
        var text = "";
        return shipped.TryGetLocalString(key, locale, ref text) && text.Length > 0;
    }

    /// <summary>Each text column found: its file and column, and its keys (blank cells left out).</summary>
    private static List<(string File, string Column, List<string> Keys)> TextColumns(LocaleConfigManager shipped)
    {
        var found = new List<(string, string, List<string>)>();
        foreach (var file in TableFiles())
            foreach (var (column, values) in Columns(file))
            {
                var keys = values.Select(LocalizationManager.NormaliseKey).Where(k => k.Length > 0).Distinct(StringComparer.Ordinal).ToList();
                var named = GuideTextColumns.Contains((file, column));
                if (named || keys.Any(k => Locales.Any(l => HasText(shipped, k, l)))) found.Add((file, column, keys));
            }
        return found;
    }

    [Fact]
    public void The_guide_tables_text_columns_are_found_and_hold_keys()
    {
        var found = TextColumns(UiTextKeyTests.LoadShipped());
        foreach (var (file, column) in GuideTextColumns)
            Assert.True(found.Any(c => c.File == file && c.Column == column && c.Keys.Count > 0), $"{file}: no column {column} with keys");
        // The room and item names, the shop's and the boosts' texts and the rest are found by their keys.
        Assert.Contains(found, c => c.File == "content/configs/home/room.json" && c.Column == "[].Room_Name");
        Assert.Contains(found, c => c.File == "content/Configs/Cooking/CommonConfig/global.json" && c.Column == ".boosts[].Name");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Every_text_key_a_shipped_table_names_has_a_text(string locale)
    {
        var shipped = UiTextKeyTests.LoadShipped();
        var missing = TextColumns(shipped)
            .SelectMany(c => c.Keys.Where(k => !HasText(shipped, k, locale)).Select(k => $"{c.File} {c.Column}: \"{k}\""))
            .ToList();
        Assert.True(missing.Count == 0, $"keys without a \"{locale}\" text:\n" + string.Join("\n", missing));
    }
}
