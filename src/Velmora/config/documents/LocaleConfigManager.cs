using Framework;
using System.Text;
using System.Text.RegularExpressions;
using Halvik;

namespace Velmora.Config;

/// <summary>
/// The shipped text tables, one per locale, and the lookup of every localised text: texts added by server documents
/// first, then the full tables, then the early tables of the loading screen; "%{name}" references are resolved.
/// </summary>
public sealed partial class LocaleConfigManager : Manager<LocaleConfigManager>
{
    /// <summary>The supported locale codes, in order.</summary>
    public static readonly string[] SupportedLocales = { "en", "de", "fr", "pt", "es", "it", "id", "ru", "vi", "tr", "th", "kr", "jp", "zh", "zht", "hi", "nl", "ms" };

    private readonly IConfigSource _source;

    /// <summary>The full locale tables.</summary>
    public readonly Dictionary<string, Dictionary<string, string>> localeConfigs = new(StringComparer.Ordinal);

    /// <summary>The early tables of the loading screen.</summary>
    public readonly Dictionary<string, Dictionary<string, string>> bakLocaleConfigs = new(StringComparer.Ordinal);

    private bool loadedFromApp;
    private readonly string sep = " = ";

    public LocaleConfigManager() : this(ContentConfigSource.Shared) { }

    public LocaleConfigManager(IConfigSource source) => _source = source;

    /// <summary>The texts added by server documents, per locale; consulted before the shipped tables. Set by the UI's text-replacement manager.</summary>
    public Func<IReadOnlyDictionary<string, Dictionary<string, string>>>? ReplacementTables { get; set; }

    /// <summary>The remote configuration's answer for an early table: (name, shipped text) to the text to use. None keeps the shipped text.</summary>
    public Func<string, string, string>? RemoteOverride { get; set; }

    /// <summary>Called after tables were loaded so that the loading tips can be rebuilt.</summary>
    public Action? TablesChanged { get; set; }

    /// <summary>The locale of the player's current language (the language model's), for the debug dump; "en" when none is set.</summary>
    public Func<string>? CurrentLocale { get; set; }

    /// <summary>Loads the early tables once per process.</summary>
    public void LoadBakLocale()
    {
        if (loadedFromApp) return;
        foreach (var code in SupportedLocales)
        {
            var path = ConfigFolders.EarlyLocales + "/locale_loading_" + code;
            if (!_source.Exists(path)) continue;
            var text = _source.Load(path);
            if (text is null) continue;
            var answer = RemoteOverride?.Invoke("locale_" + code, text.Text) ?? text.Text;
            if (string.IsNullOrEmpty(answer)) continue;
            var entries = ReadEntries(answer, text.File);
            if (entries is null || entries.Count == 0) continue;
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Key is null)
                {
                    Velmora.Engine.EngineLog.Error($"{text.File}: row {i + 1}: has no key; left out (value is {e.Value})");
                    continue;
                }
                map[e.Key] = e.Value ?? "";
            }
            bakLocaleConfigs[code] = map;
        }
        TablesChanged?.Invoke();
        loadedFromApp = true;
    }

    /// <summary>Loads the full table of every locale not loaded yet; a missing or broken file leaves that locale for the next call.</summary>
    public void InitConfigs()
    {
        foreach (var code in SupportedLocales)
        {
            if (localeConfigs.ContainsKey(code)) continue;
            var path = ConfigFolders.Locales + "/locale_" + code;
            if (!_source.Exists(path)) continue;
            var text = _source.Load(path);
            if (text is null) continue;
            var entries = ReadEntries(text.Text, text.File);
            if (entries is null || entries.Count == 0) continue;
            var map = new Dictionary<string, string>(entries.Count, StringComparer.Ordinal);
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (string.IsNullOrEmpty(e.Key))
                {
                    Velmora.Engine.EngineLog.Error(text.File + ": row " + (i + 1) + ": key is " + e.Key + "  value is " + e.Value);
                    continue;
                }
                map[e.Key] = e.Value ?? "";
            }
            localeConfigs[code] = map;
        }
        TablesChanged?.Invoke();
    }

    /// <summary>Looks a text up; on success <paramref name="result"/> is the text with its references resolved, else the key itself.</summary>
    public bool TryGetLocalString(string key, string locale, ref string result) =>
        TryGetLocalString(key, locale, ref result, new List<string>());

    /// <summary>The text under a key in the given source, with its references resolved; empty text when absent.</summary>
    public string ReplaceKeyVlaue(IReadOnlyDictionary<string, Dictionary<string, string>> tempLocaleConfigs, string locale, string key) =>
        ReplaceKeyVlaue(tempLocaleConfigs, locale, key, new List<string>());

    /// <summary>One half of the current locale's full table as "key = value" lines, for the debug options.</summary>
    public string AllConfigs(bool isFirstHalf)
    {
        var locale = CurrentLocale?.Invoke() ?? "en";
        var sb = new StringBuilder("\n");
        if (!localeConfigs.TryGetValue(locale, out var table)) return sb.ToString();
        var bound = table.Count * 5 / 9;
        var n = 0;
        foreach (var (k, v) in table)
        {
            n++;
            if ((n < bound) == isFirstHalf) sb.Append(k).Append(sep).Append(v).Append('\n');
        }
        return sb.ToString();
    }

    private bool TryGetLocalString(string key, string locale, ref string result, List<string> resolving)
    {
        var source = Sources().FirstOrDefault(s => s.TryGetValue(locale, out var t) && t.ContainsKey(key));
        if (source is null)
        {
            result = key;
            return false;
        }
        result = ReplaceKeyVlaue(source, locale, key, resolving);
        return true;
    }

    private string ReplaceKeyVlaue(IReadOnlyDictionary<string, Dictionary<string, string>> source, string locale, string key, List<string> resolving)
    {
        if (!source.TryGetValue(locale, out var table) || !table.TryGetValue(key, out var text) || string.IsNullOrEmpty(text)) return "";
        resolving.Add(key);
        foreach (Match m in Reference().Matches(text))
        {
            var name = m.Groups[1].Value;
            string answer;
            if (resolving.Contains(name))
            {
                DebugUtil.LogError("LocaleConfigManager: text reference cycle in locale \"{0}\": {1} -> {2}; the reference is left unresolved", locale, string.Join(" -> ", resolving), name);
                continue;
            }
            answer = name;
            TryGetLocalString(name, locale, ref answer, resolving);
            text = text.Replace("%{" + name + "}", answer, StringComparison.Ordinal);
        }
        resolving.RemoveAt(resolving.Count - 1);
        return text;
    }

    private IEnumerable<IReadOnlyDictionary<string, Dictionary<string, string>>> Sources()
    {
        if (ReplacementTables?.Invoke() is { } replaced) yield return replaced;
        yield return localeConfigs;
        yield return bakLocaleConfigs;
    }

    private static List<LocaleItemConfig>? ReadEntries(string text, string file)
    {
        try
        {
            return ConfigDocument.ReadListText<LocaleItemConfig>(text, file, "locale");
        }
        catch (ConfigDataException e)
        {
            ContentFault.Report(e, "LocaleConfigManager");
            return null;
        }
    }

    [GeneratedRegex("%{(.+?)}")]
    private static partial Regex Reference();
}
