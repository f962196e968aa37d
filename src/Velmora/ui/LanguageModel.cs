using Framework;
using Halvik.Storage;

namespace Velmora;

/// <summary>
/// The player's choice of language, kept in the common save record, and the list of languages the game offers.
/// The texts stay English: the current language reads "en" whatever was chosen.
/// </summary>
public sealed class LanguageModel : Manager<LanguageModel>
{
    public StorageCommon? storageCommon;

    /// <summary>The languages offered, in the order the choice window lists them: code and name as shown.</summary>
    public static readonly (string code, string name)[] Offered =
    {
        ("en", "English"), ("fr", "Français"), ("de", "Deutsch"), ("pt", "Português"), ("es", "Español"), ("it", "Italiano"),
        ("id", "Bahasa Indonesia"), ("ru", "Русский"), ("vi", "Tiếng Việt"), ("tr", "Türkçe"), ("th", "ภาษาไทย"), ("jp", "日本語"),
        ("kr", "한국어"), ("zh", "简体中文"), ("zht", "繁體中文"), ("hi", "हिन्दी"), ("nl", "Nederlands"), ("ms", "Bahasa Melayu"),
    };

    /// <summary>Takes the common save record; the loading sequence calls it before the current locale is set.</summary>
    public void Init() => storageCommon = StorageManager.RunningRecord<StorageCommon>();

    private StorageCommon? Record => storageCommon ??= StorageManager.RunningRecord<StorageCommon>();

    /// <summary>Stores the chosen language in the save record.</summary>
    public void SetLocale(string language)
    {
        if (Record is { } r) r.Locale = language;
    }

    /// <summary>The language the game shows: "en", whatever is stored.</summary>
    public string GetLocale() => "en";

    /// <summary>The language first matched for the player; "en" is stored first when none was.</summary>
    public string GetOrigLLocale()
    {
        if (Record is not { } r) return "en";
        if (string.IsNullOrEmpty(r.OrigLocale)) r.OrigLocale = "en";
        return r.OrigLocale;
    }

    /// <summary>A new map of the offered languages, each enabled when the localisation supports it.</summary>
    public Dictionary<string, Language> GetCfg()
    {
        var map = new Dictionary<string, Language>(StringComparer.Ordinal);
        foreach (var (code, name) in Offered) map[code] = new Language { LKey = code, DisStr = name };
        foreach (var code in LocalizationManager.Instance.supportedLocale)
            if (map.TryGetValue(code, out var l)) l.IsEnabled = true;
        return map;
    }
}
