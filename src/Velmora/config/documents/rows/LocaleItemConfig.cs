namespace Velmora.Config;

/// <summary>One entry of a locale file: a text key and its text.</summary>
public class LocaleItemConfig
{
    public string? Key { get; set; }
    public string? Value { get; set; }
}
