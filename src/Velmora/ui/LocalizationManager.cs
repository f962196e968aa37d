using System.Globalization;
using Framework;
using Halvik;

namespace Velmora;

/// <summary>The game's localisation: supported locales and the current one.</summary>
public sealed class LocalizationManager : CommonSingleton<LocalizationManager>
{
    public readonly List<string> supportedLocale = new()
    {
        "en", "de", "fr", "pt", "es", "it", "id", "ru", "vi", "tr", "th", "kr", "jp", "zh", "zht", "hi", "nl", "ms",
    };

    private string _current = "en";

    public string GetCurrentLocale() => _current;

    /// <summary>Switches the current locale; true when it changed.</summary>
    public bool SetCurrentLocale(string locale)
    {
        if (string.IsNullOrEmpty(locale) || locale == _current) return false;
        _current = locale;
        return true;
    }

    /// <summary>Chooses the game language at start: the device language when supported, else English.</summary>
    public void MatchLanguage()
    {
        var device = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        var chosen = supportedLocale.Contains(device) ? device : "en";
        SetCurrentLocale(chosen);
        DebugUtil.Log("LocalizationManager.MatchLanguage device {0}, chosen {1}", device, chosen);
    }
}
