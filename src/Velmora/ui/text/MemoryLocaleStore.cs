namespace Velmora;

/// <summary>A language store in memory, used until the save data connects its own.</summary>
public sealed class MemoryLocaleStore : ILocaleStore
{
    public string Locale { get; set; } = "";
    public string OrigLocale { get; set; } = "";
}
