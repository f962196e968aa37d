namespace Velmora;

/// <summary>One added text: its key and its text in each language.</summary>
public sealed class AddedI18nConfig
{
    public string? Key { get; set; }
    public string? En { get; set; }
    public string? De { get; set; }
    public string? Fr { get; set; }
    public string? Kr { get; set; }
    public string? Jp { get; set; }
    public string? Pt { get; set; }
    public string? Es { get; set; }
    public string? It { get; set; }
    public string? Id { get; set; }
    public string? Ru { get; set; }
    public string? Vi { get; set; }
    public string? Tr { get; set; }
    public string? Th { get; set; }
    public string? Nl { get; set; }
    public string? Zh { get; set; }
    public string? Zht { get; set; }
    public string? Ms { get; set; }
    public string? Ar { get; set; }
    public string? Hi { get; set; }

    /// <summary>The row's text in a language; English for "en" and every code without a column.</summary>
    public string? GetI18nString(string code) => code switch
    {
        "de" => De, "fr" => Fr, "kr" => Kr, "jp" => Jp, "pt" => Pt, "es" => Es, "it" => It, "id" => Id, "ru" => Ru, "vi" => Vi,
        "tr" => Tr, "th" => Th, "nl" => Nl, "zh" => Zh, "zht" => Zht, "ms" => Ms, "ar" => Ar, "hi" => Hi,
        _ => En,
    };
}
