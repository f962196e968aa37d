namespace Velmora;

/// <summary>A language store in memory (the save data keeps its own, <see cref="StorageLocaleStore"/>).</summary>
public sealed class MemoryLocaleStore : ILocaleStore
{
    public string Locale { get; set; } = "";
    public string OrigLocale { get; set; } = "";
}
