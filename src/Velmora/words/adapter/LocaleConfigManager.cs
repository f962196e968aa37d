using System.Globalization;
using System.Text.Json;

namespace TarnelCommon;

/// <summary>
/// The word code base's own key-based texts: per supported locale (only "localeen") a map from key to text, read
/// from "rescommon/export/configs/" + locale; a key written "&amp;key.NAME" answers NAME's text, or the bare name.
/// </summary>
public sealed class LocaleConfigManager
{
    public const string ENGLISH = "localeen";

    private static readonly Framework.GameValue<LocaleConfigManager?> Current = new((LocaleConfigManager?)null);

    public static LocaleConfigManager Instance => Current.Value ??= new LocaleConfigManager();

    /// <summary>Whether the word code looks texts up here.</summary>
    public const bool UseLocale = true;

    public readonly Dictionary<string, Dictionary<string, string>> localeConfigs = new(StringComparer.Ordinal);
    public string current_locale = ENGLISH;
    public readonly List<string> supportedLocale = new() { ENGLISH };
    public bool m_Inited;

    /// <summary>Loads every supported locale's texts once.</summary>
    public void InitLocaleConfig()
    {
        if (m_Inited) return;
        foreach (var locale in supportedLocale) localeConfigs[locale] = Read(Velmora.Engine.Resources.LoadText("rescommon/export/configs/" + locale), locale);
        m_Inited = true;
    }

    /// <summary>The same from the built-in "Export/Configs/localeen" (for every supported locale); it does not mark the load done.</summary>
    public void initBackUpConfig()
    {
        var text = Velmora.Engine.Resources.LoadText("Export/Configs/localeen");
        foreach (var locale in supportedLocale) localeConfigs[locale] = Read(text, locale);
    }

    public void forceInit()
    {
        Velmora.WordLog.Log("force set locale config");
        m_Inited = false;
        InitLocaleConfig();
    }

    // Rows of "key" and "value"; only the English table is read, any other locale gets an empty map. A broken table is
    // logged with where it came from and gives no texts.
    private static Dictionary<string, string> Read(string? text, string locale)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text) || locale != ENGLISH) return map;
        try
        {
            foreach (var row in JsonDocument.Parse(text).RootElement.EnumerateArray())
                if (row.TryGetProperty("key", out var k) && row.TryGetProperty("value", out var v) && k.GetString() is { } key)
                    map[key] = v.GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Velmora.WordLog.Error($"rescommon/export/configs/{locale}: not a list of key and value rows ({e.Message})");
        }
        return map;
    }

    /// <summary>Makes <paramref name="locale"/> current when it is supported and not current already.</summary>
    public bool SetCurrentLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale) || locale == current_locale || !supportedLocale.Contains(locale)) return false;
        current_locale = locale;
        return true;
    }

    /// <summary>The text of a "&amp;key." key in the current locale; any other text comes back unchanged, a missing one as the bare name.</summary>
    public string GetLocalizedString(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (!key.StartsWith("&key", StringComparison.InvariantCulture)) return key;
        var name = key.Length > 5 ? key[5..] : "";
        return localeConfigs.TryGetValue(current_locale, out var map) && map.TryGetValue(name, out var text) && text.Length > 0 ? text : name;
    }

    /// <summary>The looked-up text with its "%s" placeholders filled by <paramref name="values"/> in order.</summary>
    public string GetLocalizedStringWithFormats(string key, params object?[] values)
    {
        var t = GetLocalizedString(key);
        if (t.Length == 0 || t == key) return t;
        return string.Format(CultureInfo.InvariantCulture, StringFormatTransformer(t), values);
    }

    public string GetLocalizedStringWithFormat(string key, object? content) => GetLocalizedStringWithFormats(key, content);

    /// <summary>"%s" (or "%S") placeholders, left to right, become {0}, {1}, ….</summary>
    public static string StringFormatTransformer(string? origin)
    {
        if (string.IsNullOrEmpty(origin)) return "";
        var s = origin.Replace("%S", "%s", StringComparison.Ordinal);
        for (var n = 0; s.Contains("%s", StringComparison.Ordinal); n++) s = ReplaceFirst(s, "%s", "{" + n.ToString(CultureInfo.InvariantCulture) + "}");
        return s;
    }

    public static string ReplaceFirst(string text, string search, string replace)
    {
        var i = text.IndexOf(search, StringComparison.Ordinal);
        return i < 0 ? text : text[..i] + replace + text[(i + search.Length)..];
    }
}
