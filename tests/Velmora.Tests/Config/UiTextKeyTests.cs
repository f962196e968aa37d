using System.Text.Json;
using System.Text.RegularExpressions;
using Halvik.Config;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora.Tests.Config;

/// <summary>
/// Every text key that the window templates and the game's code name has a text in each shipped language (or comes
/// with the document of the live event that uses it). The keys are collected from the sources themselves, so a new
/// key in code or a template is checked without touching this test.
/// </summary>
/// <remarks>
/// What counts as a key:
/// <list type="bullet">
/// <item>C# under src/Velmora (comment lines skipped):
///   a string literal starting with "&amp;key." (the key marker);
///   a string literal passed as the first argument of <c>GetLocalizedString</c>, <c>GetLocalizedStringWithFormat(s)</c>,
///   <c>TryGetLocalizedString</c> or <c>SetTerm</c>, unless it holds a blank or a letter outside ASCII (a text handed
///   to the lookup, which gives it back as it is);
///   a plain string literal assigned to a label's <c>Term</c>;
///   the value of a <c>const string</c> whose name ends in "Key" (a default key handed to a lookup later);
///   and every key a lookup's argument or a label's <c>Term</c> can be, followed back through the helpers that look
///   their argument up, the locals, fields, tables and switches that choose it (<see cref="CodeTextKeys"/>): the
///   guide window's texts by position, which some positions that no screen starts only ever show here.</item>
/// <item>A marked literal that is concatenated with something (<c>"&amp;key.X" + n</c>) or ends in "_" is a key prefix; each
///   prefix must appear in <see cref="PrefixExpansions"/>, which names the keys it stands for.</item>
/// <item>Templates under content/Prefabs/UI: the <c>Term</c> of any component, and the <c>text</c> of a <c>Text</c>
///   component when it carries the key marker or has the shape of a key (letters and digits joined by "_", no
///   spaces); every window localises its labels' texts when it wakes.</item>
/// </list>
/// </remarks>
public sealed class UiTextKeyTests : IDisposable
{
    private readonly Velmora.Tests.Engine.TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private static readonly string[] CodeFolders = { "src/Velmora" };

    private static readonly Regex NotAKey = new("[\\s]|[^\\x00-\\x7F]", RegexOptions.Compiled);

    // Where a "const string ...Key" names a text key; elsewhere such constants name stored-settings keys.
    private static readonly string[] KeyConstantFolders = { "src/Velmora/ui", "src/Velmora/framework" };

    private static readonly Regex MarkedLiteral = new("\"&key\\.([^\"\\\\]*)\"(\\s*\\+)?", RegexOptions.Compiled);
    private static readonly Regex LookupArgument = new(
        "\\b(?:GetLocalizedString|GetLocalizedStringWithFormats?|TryGetLocalizedString|SetTerm)\\s*\\(\\s*\"([^\"\\\\]*)\"", RegexOptions.Compiled);
    // A label's term set in code to a plain key (a marked one is a marked literal above).
    private static readonly Regex TermAssigned = new("\\.Term\\s*=\\s*\"([^\"\\\\&]+)\"", RegexOptions.Compiled);
    private static readonly Regex KeyConstant = new("\\bconst\\s+string\\s+\\w*Key\\s*=\\s*\"([^\"\\\\]*)\"", RegexOptions.Compiled);
    private static readonly Regex KeyShape = new("^[A-Za-z][A-Za-z0-9]*(?:_[A-Za-z0-9]+)+$", RegexOptions.Compiled);

    /// <summary>The keys behind each key prefix the code builds on.</summary>
    private static readonly Dictionary<string, Func<IEnumerable<string>>> PrefixExpansions = new(StringComparer.Ordinal)
    {
        // The loading screen's twelve tips.
        ["UI_tips_text"] = () => GameTextUtils.TipKeys.Select(LocalizationManager.NormaliseKey),
        // One reminder text per entry of the notification days.
        ["Noti_Text_"] = () => Enumerable.Range(1, NotificationDays()).Select(i => "Noti_Text_" + i),
        // A resource's name and description on the screens: every non-furniture row of the item table.
        ["UI_boost_name_"] = () => ItemIds().Select(i => "UI_boost_name_" + i),
        ["UI_boost_desc_"] = () => ItemIds().Select(i => "UI_boost_desc_" + i),
        // Followed by a server error code; the codes come from the server and have no fixed list.
        ["UI_POPUP_SERVERERROR_"] = Enumerable.Empty<string>,
        // The retry panel's goal line, one per pass type (coins, dishes, likes, combo coins).
        ["UI_level_target_"] = () => Enumerable.Range(0, 4).Select(i => "UI_level_target_" + i),
        // The video multipliers: the daily bonus's double and every multiplying advert bonus row's Multiple + 1.
        ["ui_reward_multiple_"] = () => Multipliers().Select(m => "ui_reward_multiple_" + m),
        ["adreward_multiple_"] = () => Multipliers().Select(m => "adreward_multiple_" + m),
        // The tournament's share card and its finishing line, for the first three places.
        ["UI_share_tournament_result_"] = () => Enumerable.Range(1, 3).SelectMany(i => new[] { $"UI_share_tournament_result_{i}_title", $"UI_share_tournament_result_{i}_msg" }),
        ["UI_endless_finish_ranking"] = () => Enumerable.Range(1, 3).Select(i => "UI_endless_finish_ranking" + i),
        // The marker before a name held elsewhere: the daily tasks' descriptions and the word boosts' lock line.
        [""] = () => ShippedTaskDescriptions().Append(WordButtonController.LockDescKey),
    };

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static JsonElement ReadJson(string repoPath) => JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoRoot, repoPath)), JsonOptions).RootElement;

    private static IEnumerable<int> Multipliers() =>
        ReadJson("content/Configs/Cooking/CommonConfig/adconfig.json").GetProperty("bonus").EnumerateArray()
            .Where(r => r.GetProperty("BonusType").GetInt32() == 1).Select(r => r.GetProperty("Multiple").GetInt32() + 1)
            .Append(UIDailyBonusController.DefaultVideoRatio).Distinct().ToList();

    private static IEnumerable<string> ShippedTaskDescriptions() =>
        ReadJson("content/Configs/Cooking/CommonConfig/global.json").GetProperty(ConfigConst.C_TaskTableName).EnumerateArray()
            .Select(r => r.GetProperty("Desc").GetString()!).ToList();

    /// <summary>
    /// The texts the live events' documents bring with them (their "i18n" rows, one column per language, as the peer's
    /// fixtures carry them): key → language → text.
    /// </summary>
    private static Dictionary<string, Dictionary<string, string>> EventTexts()
    {
        var texts = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot, "tests/fixtures/peer/activities"), "*.json").Order(StringComparer.Ordinal))
        {
            if (ReadJson(Path.GetRelativePath(RepoRoot, file)) is not { ValueKind: JsonValueKind.Object } doc || !doc.TryGetProperty("i18n", out var rows)) continue;
            foreach (var row in rows.EnumerateArray())
            {
                var key = row.GetProperty("Key").GetString()!;
                if (!texts.TryGetValue(key, out var byLocale)) texts[key] = byLocale = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (var p in row.EnumerateObject())
                    if (p.Name != "Key" && p.Value.ValueKind == JsonValueKind.String) byLocale[p.Name] = p.Value.GetString()!;
            }
        }
        return texts;
    }

    private static string RepoRoot => Path.GetFullPath(Path.Combine(Resources.ContentRoot, ".."));

    private static IEnumerable<int> ItemIds() =>
        ShippedTables.Read<TableGlobal_Item>().Where(r => r.type != 10).Select(r => r.id).ToList();

    private static int NotificationDays() =>
        ShippedTables.Read<TableGlobal_Config_String>().Single(r => r.key == "notification_days").value.Split(',', StringSplitOptions.RemoveEmptyEntries).Length;

    private sealed record Found(string Key, string Where);

    /// <summary>Keys named in the C# sources, with the prefixes found among them.</summary>
    private static (List<Found> Keys, List<Found> Prefixes) CodeKeys()
    {
        var keys = new List<Found>();
        var prefixes = new List<Found>();
        foreach (var folder in CodeFolders)
            foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot, folder), "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var lines = File.ReadAllLines(file);
                for (var i = 0; i < lines.Length; i++)
                {
                    var line = lines[i];
                    if (line.TrimStart().StartsWith("//", StringComparison.Ordinal)) continue;
                    var where = Path.GetRelativePath(RepoRoot, file).Replace('\\', '/') + ":" + (i + 1);
                    foreach (Match m in MarkedLiteral.Matches(line))
                    {
                        var key = m.Groups[1].Value;
                        (m.Groups[2].Success || key.EndsWith('_') ? prefixes : keys).Add(new Found(key, where));
                    }
                    foreach (Match m in LookupArgument.Matches(line).Concat(TermAssigned.Matches(line)))
                    {
                        if (NotAKey.IsMatch(m.Groups[1].Value)) continue;
                        var key = LocalizationManager.NormaliseKey(m.Groups[1].Value);
                        (key.EndsWith('_') ? prefixes : keys).Add(new Found(key, where));
                    }
                    if (KeyConstantFolders.Contains(folder))
                        foreach (Match m in KeyConstant.Matches(line)) keys.Add(new Found(LocalizationManager.NormaliseKey(m.Groups[1].Value), where));
                }
            }
        // What the lookups' arguments can be, followed through the helpers, locals, tables and switches that choose them.
        foreach (var folder in CodeFolders)
            foreach (var found in CodeTextKeys.In(RepoRoot, folder))
            {
                if (NotAKey.IsMatch(found.Key)) continue;
                var key = LocalizationManager.NormaliseKey(found.Key);
                (key.EndsWith('_') ? prefixes : keys).Add(new Found(key, found.Where));
            }
        return (keys.Where(k => k.Key.Length > 0).ToList(), prefixes);
    }

    /// <summary>Keys named in the window and object templates.</summary>
    private static List<Found> TemplateKeys()
    {
        var found = new List<Found>();
        foreach (var folder in TemplateFolders().Where(Directory.Exists))
            foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file), JsonOptions);
                Walk(doc.RootElement, Path.GetRelativePath(RepoRoot, file).Replace('\\', '/'), found);
            }
        return found;
    }

    /// <summary>The templates of the built-in content and of every downloadable source (the worlds and the live events).</summary>
    private static IEnumerable<string> TemplateFolders() =>
        new[] { Resources.ContentRoot }.Concat(ShippedTemplatesSources()).SelectMany(root => new[] { Path.Combine(root, "Prefabs", "UI"), Path.Combine(root, "UI") });

    private static IEnumerable<string> ShippedTemplatesSources() => Velmora.Tests.UI.ShippedTemplates.SourceFolders;

    private static void Walk(JsonElement e, string file, List<Found> found)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray()) Walk(item, file, found);
            return;
        }
        if (e.ValueKind != JsonValueKind.Object) return;
        var members = e.EnumerateObject().ToList();
        string? Member(string name) =>
            members.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) is { Value.ValueKind: JsonValueKind.String } p ? p.Value.GetString() : null;
        var type = Member("type");
        if (type is not null)
        {
            if (Member("Term") is { Length: > 0 } term) found.Add(new Found(LocalizationManager.NormaliseKey(term), file + ": " + type + ".Term"));
            if (type is "Text" or "Velmora.Engine.UI.Text" && Member("text")?.Trim() is { Length: > 0 } text
                && (text.StartsWith(LocalizationManager.KeyPrefix + ".", StringComparison.Ordinal) || KeyShape.IsMatch(text)))
                found.Add(new Found(LocalizationManager.NormaliseKey(text), file + ": Text.text"));
        }
        foreach (var p in members) Walk(p.Value, file, found);
    }

    internal static LocaleConfigManager LoadShipped()
    {
        using var log = new ErrorLog();
        var m = new LocaleConfigManager(ContentConfigSource.Shared);
        m.LoadBakLocale();
        m.InitConfigs();
        return m;
    }

    private static List<Found> AllKeys()
    {
        var (keys, prefixes) = CodeKeys();
        var all = keys.Concat(TemplateKeys()).ToList();
        foreach (var p in prefixes)
            if (PrefixExpansions.TryGetValue(p.Key, out var expand)) all.AddRange(expand().Select(k => new Found(k, p.Where + " (prefix \"" + p.Key + "\")")));
        return all;
    }

    [Fact]
    public void The_collector_finds_keys_in_code_templates_and_prefixes_and_knows_every_prefix()
    {
        var (keys, prefixes) = CodeKeys();
        Assert.NotEmpty(keys);
        Assert.NotEmpty(TemplateKeys());
        Assert.NotEmpty(prefixes);
        var unknown = prefixes.Where(p => !PrefixExpansions.ContainsKey(p.Key)).Select(p => $"{p.Where}: \"{p.Key}\"").ToList();
        Assert.True(unknown.Count == 0, "key prefixes without a known expansion (add them to the test's table):\n" + string.Join("\n", unknown));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Every_ui_text_key_has_a_text(string locale)
    {
        var shipped = LoadShipped();
        var events = EventTexts();
        var missing = AllKeys()
            .Where(k => { var t = ""; return !shipped.TryGetLocalString(k.Key, locale, ref t) || t.Length == 0; })
            .Where(k => !(events.TryGetValue(k.Key, out var byLocale) && byLocale.TryGetValue(locale, out var t) && t.Length > 0))
            .GroupBy(k => k.Key, StringComparer.Ordinal)
            .Select(g => $"\"{g.Key}\" ({g.First().Where})")
            .ToList();
        Assert.True(missing.Count == 0, $"keys without a \"{locale}\" text:\n" + string.Join("\n", missing));
    }
}
