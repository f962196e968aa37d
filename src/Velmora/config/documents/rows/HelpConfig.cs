namespace Velmora.Config;

/// <summary>A help page: key, kind, title and text keys and picture (table "help").</summary>
public class HelpConfig
{
    public int Id { get; set; }
    public string? Key { get; set; }
    public string? Type { get; set; }
    public string? Title { get; set; }
    public string? Text { get; set; }
    public string? Sprite { get; set; }
}
