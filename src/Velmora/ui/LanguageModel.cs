using Framework;

namespace Velmora;

/// <summary>The player's chosen language.</summary>
public sealed class LanguageModel : Manager<LanguageModel>
{
    public void Init() { }

    /// <summary>The locale code of the player's current language.</summary>
    public string GetLocale() => LocalizationManager.Instance.GetCurrentLocale();
}
