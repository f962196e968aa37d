namespace Velmora.Config;

/// <summary>Resource folders of the configuration documents.</summary>
public static class ConfigFolders
{
    /// <summary>The folder of the static tables.</summary>
    public const string Tables = "configs/home";

    /// <summary>The folder of the full locale tables.</summary>
    public const string Locales = "Configs/LocaleConfig";

    /// <summary>The folder of the early locale tables of the loading screen.</summary>
    public const string EarlyLocales = "Export/Configs/LocaleConfig";
}
