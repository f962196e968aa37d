namespace Velmora;

/// <summary>One language of the choice list: its code, its name as shown, and whether it is offered.</summary>
public sealed class Language
{
    public string LKey { get; set; } = "";
    public string DisStr { get; set; } = "";
    public bool IsEnabled { get; set; }
}
