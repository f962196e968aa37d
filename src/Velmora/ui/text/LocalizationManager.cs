using System.Globalization;
using System.Text;
using Framework;
using Halvik;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Looks every shown text up by key in the locale tables, formats it with arguments, matches the device
/// language at start and hands out the locale font. The current locale of this game is always "en": the
/// player's choice is stored, but lookups, fonts and materials are the English ones.
/// </summary>
public sealed class LocalizationManager
{
    /// <summary>A callback without arguments (declared for listeners of locale changes).</summary>
    public delegate void LocalizationAction();

    /// <summary>Prefix of a key written in a text ("&amp;key.UI_button_ok").</summary>
    public const string KeyPrefix = "&key";

    private static readonly Dictionary<string, int> localeBIValues = new(StringComparer.Ordinal)
    {
        ["en"] = 1, ["zh"] = 2, ["de"] = 3, ["fr"] = 4, ["ko"] = 5, ["ja"] = 6, ["pt"] = 7, ["es"] = 8, ["ru"] = 9, ["it"] = 10,
        ["nl"] = 11, ["tr"] = 12, ["id"] = 13, ["th"] = 14, ["vi"] = 15, ["hi"] = 16, ["ms"] = 17, ["zht"] = 18, ["ar"] = 19,
    };

    private static readonly StringBuilder m_builder = new();
    private static readonly object m_lock = new();

    private string current_locale = "en";
    private readonly Dictionary<string, object?> m_CacheMaterial = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontFace?> m_CacheFont = new(StringComparer.Ordinal);
    private bool isForceShowKey;
    public readonly List<string> supportedLocale = new(LocaleConfigManager.SupportedLocales);
    // The locale manager whose tables were asked for (one per running engine).
    private LocaleConfigManager? _tablesRequested;

    /// <summary>Where the player's language is kept: the common save record, held in memory while no save data runs.</summary>
    public static ILocaleStore Store { get => StoreSlot.Value; set => StoreSlot.Value = value; }

    private static readonly GameValue<ILocaleStore> StoreSlot = new(static () => new StorageLocaleStore());

    /// <summary>Raised after <see cref="SetCurrentLocale"/> accepted a language: every live localised label writes itself again.</summary>
    public event Action? LocaleChanged;

    /// <summary>The running game's manager.</summary>
    public static LocalizationManager Instance => GameServices.Current.GetOrAdd(static () => new LocalizationManager());

    private LocalizationManager() => AbstractLocalize.CurrentLocale ??= GetCurrentLocale;

    /// <summary>Connects the running engine's locale tables before their first load (the loading screen's early tables).</summary>
    public static void PrepareTables() => Bind(LocaleConfigManager.Instance);

    /// <summary>Connects the locale tables of the running engine to the texts added at run time and to this manager.</summary>
    private static void Bind(LocaleConfigManager table)
    {
        table.ReplacementTables ??= () => ReplaceLocalConfigManager.Instance.GetLocaleConfigs();
        table.TablesChanged ??= GameTextUtils.PickupLocale;
        table.CurrentLocale ??= static () => LanguageModel.Instance.GetLocale();
    }

    public string GetCurrentLocale() => current_locale;

    /// <summary>The debug option that shows keys in place of texts.</summary>
    public void ForceShowKey() => isForceShowKey = true;

    /// <summary>The key as looked up: trimmed, without its "&amp;key." prefix.</summary>
    public static string NormaliseKey(string? key)
    {
        var k = (key ?? "").Trim();
        return k.StartsWith(KeyPrefix, StringComparison.Ordinal) ? k[Math.Min(5, k.Length)..] : k;
    }

    public string GetLocalizedString(string? key) => GetLocalizedString(key, current_locale);

    /// <summary>The text of a key in a locale; on a miss the prefix-free key, with an error logged.</summary>
    public string GetLocalizedString(string? key, string givenLocale)
    {
        if (string.IsNullOrEmpty(key?.Trim())) return "";
        var k = NormaliseKey(key);
        if (isForceShowKey) return k;
        EnsureTables();
        var result = k;
        if (!LocaleConfigManager.Instance.TryGetLocalString(k, givenLocale, ref result))
            DebugUtil.LogError("GetLocalString error, key = " + key + ", locale = " + givenLocale);
        return result;
    }

    /// <summary>True and the text when the key is found; false and the prefix-free key when not. Logs nothing.</summary>
    public bool TryGetLocalizedString(string? key, ref string result)
    {
        if (string.IsNullOrEmpty(key?.Trim()))
        {
            result = "";
            return true;
        }
        var k = NormaliseKey(key);
        if (isForceShowKey)
        {
            result = k;
            return true;
        }
        EnsureTables();
        result = k;
        return LocaleConfigManager.Instance.TryGetLocalString(k, current_locale, ref result);
    }

    public string GetLocalizedStringWithFormats(string key, params object?[] values)
    {
        var text = GetLocalizedString(key);
        return string.IsNullOrEmpty(text) || text == key ? text : FormatCSharp(text, values);
    }

    public string GetLocalizedStringWithFormat(string key, string content) => GetLocalizedStringWithFormats(key, content);

    /// <summary>Replaces each "%s" or "%S" by the next argument; extra ones stay.</summary>
    private static string Format(string s, params object?[] values)
    {
        if (string.IsNullOrEmpty(s)) return "";
        if (values is not { Length: > 0 }) return s;
        lock (m_lock)
        {
            m_builder.Clear();
            int copy = 0, next = 0;
            for (var i = 0; i < s.Length - 1 && next < values.Length; i++)
            {
                if (s[i] != '%') continue;
                if (s[i + 1] is 's' or 'S')
                {
                    m_builder.Append(s, copy, i - copy).Append(values[next++]);
                    copy = i + 2;
                }
                i++;
            }
            m_builder.Append(s, copy, s.Length - copy);
            return m_builder.ToString();
        }
    }

    /// <summary>Composite formatting; the text unformatted (with two log lines) when it does not fit its arguments.</summary>
    private static string FormatCSharp(string s, params object?[] values)
    {
        try { return string.Format(CultureInfo.InvariantCulture, s, values); }
        catch (FormatException e)
        {
            DebugUtil.LogError(e.Message);
            DebugUtil.LogError("FormatCSharp string error : " + s);
            return s;
        }
    }

    /// <summary>For tests and tools: the "%s" formatting of the locale tables.</summary>
    internal static string FormatPercent(string s, params object?[] values) => Format(s, values);

    /// <summary>Accepts a supported code other than the current one (true) and keeps "en" as the current locale.</summary>
    public bool SetCurrentLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale) || locale == current_locale || !supportedLocale.Contains(locale)) return false;
        current_locale = "en";
        LocaleChanged?.Invoke();
        return true;
    }

    public static int GetLocaleBIValue(string? key) => key is not null && localeBIValues.TryGetValue(key, out var v) ? v : 0;

    /// <summary>Chooses the language at start from the stored choice and the device language.</summary>
    public void MatchLanguage()
    {
        var device = GetSystemLanguage();
        var stored = Store.Locale;
        if (string.IsNullOrEmpty(stored))
        {
            SendLanguageEvent(LanguageDeviceEvent, GetLocaleBIValue(device));
            SendLanguageEvent(LanguagePrimitiveEvent, GetLocaleBIValue(device));
        }
        else
        {
            SendLanguageEvent(LanguageDeviceEvent, GetLocaleBIValue(device));
            SendLanguageEvent(LanguagePrimitiveEvent, GetLocaleBIValue("en"));
            if (supportedLocale.Contains(stored))
            {
                SetCurrentLocale(stored);
                return;
            }
        }
        Store.Locale = device;
        Store.OrigLocale = device;
        SetCurrentLocale(device);
    }

    private const GameEventType LanguageDeviceEvent = GameEventType.GAME_EVENT_LANGUAGE_DEVICE_LANGUAGE;
    private const GameEventType LanguagePrimitiveEvent = GameEventType.GAME_EVENT_LANGUAGE_PRIMITIVE;

    private static void SendLanguageEvent(GameEventType type, int value) =>
        HvBI.SendGameEvent(type, value.ToString(CultureInfo.InvariantCulture));

    private string GetSystemLanguage() => GetLocal(GetSystemLanguage(CultureInfo.CurrentUICulture));

    // The device languages the game recognises, by their two-letter name, with the game's code of each; every other
    // language (Hindi and Malay among them) is "en".
    private static readonly Dictionary<string, string> DeviceLanguages = new(StringComparer.Ordinal)
    {
        ["af"] = "af", ["ar"] = "ar", ["eu"] = "eu", ["be"] = "be", ["bg"] = "bg", ["ca"] = "ca", ["cs"] = "cs", ["da"] = "da",
        ["nl"] = "nl", ["en"] = "en", ["et"] = "et", ["fo"] = "fo", ["fi"] = "fi", ["fr"] = "fr", ["de"] = "de", ["el"] = "el",
        ["he"] = "he", ["hu"] = "hu", ["is"] = "is", ["id"] = "id", ["it"] = "it", ["ja"] = "jp", ["ko"] = "kr", ["lv"] = "lv",
        ["lt"] = "lt", ["no"] = "no", ["nb"] = "no", ["nn"] = "no", ["pl"] = "pl", ["pt"] = "pt", ["ro"] = "ro", ["ru"] = "ru",
        ["sh"] = "hr", ["sr"] = "hr", ["hr"] = "hr", ["bs"] = "hr", ["sk"] = "sk", ["sl"] = "sl", ["es"] = "es", ["sv"] = "sv",
        ["th"] = "th", ["tr"] = "tr", ["uk"] = "uk", ["vi"] = "vi",
    };

    /// <summary>The game's code of a device language (a culture); "en" for none recognised.</summary>
    public static string GetSystemLanguage(CultureInfo culture)
    {
        var two = culture.TwoLetterISOLanguageName;
        if (two == "zh")
        {
            var name = culture.Name;
            return name.Contains("Hant", StringComparison.Ordinal) || name.EndsWith("TW", StringComparison.Ordinal)
                   || name.EndsWith("HK", StringComparison.Ordinal) || name.EndsWith("MO", StringComparison.Ordinal) ? "zht" : "zh";
        }
        return DeviceLanguages.TryGetValue(two, out var code) ? code : "en";
    }

    /// <summary><paramref name="language"/> when supported, else "en".</summary>
    public string GetLocal(string language) => supportedLocale.Contains(language) ? language : "en";

    /// <summary>The font of the current locale ("Export/Fonts/En/LocaleFont_En SDF"), cached; none when not shipped.</summary>
    public FontFace? GetLocaleFont()
    {
        var l = CommonUtils.FirstCharToUpper(current_locale);
        var name = string.Format(CultureInfo.InvariantCulture, "LocaleFont_{0} SDF", l);
        if (m_CacheFont.TryGetValue(name, out var cached)) return cached;
        FontFace? font = null;
        var path = string.Format(CultureInfo.InvariantCulture, "Export/Fonts/{0}/{1}", l, name);
        var file = Resources.FindFile(path, new[] { ".ttf", ".otf" });
        if (file is not null)
        {
            try { font = FontLibrary.Load(file); }
            catch (Exception e) { DebugUtil.LogError("LocalizationManager: cannot load the locale font {0}: {1}", file, e.Message); }
        }
        m_CacheFont[name] = font;
        return font;
    }

    /// <summary>The locale material of that suffix; this engine draws text without materials, so always none (cached).</summary>
    public object? GetLocaleMaterial(string suffix)
    {
        var name = string.Format(CultureInfo.InvariantCulture, "LocaleFont_{0} SDF {1}", CommonUtils.FirstCharToUpper(current_locale), suffix);
        if (!m_CacheMaterial.TryGetValue(name, out var m)) m_CacheMaterial[name] = m = null;
        return m;
    }

    private void EnsureTables()
    {
        var table = LocaleConfigManager.Instance;
        if (ReferenceEquals(_tablesRequested, table)) return;
        _tablesRequested = table;
        Bind(table);
        if (table.localeConfigs.Count > 0) return;
        table.LoadBakLocale();
        table.InitConfigs();
    }
}
