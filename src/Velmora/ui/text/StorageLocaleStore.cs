using Halvik.Storage;

namespace Velmora;

/// <summary>
/// The player's chosen language and first-run device language, kept in the player record (<see cref="StorageCommon"/>)
/// and so in the save data. While no save data is running, the values are held in memory.
/// </summary>
public sealed class StorageLocaleStore : ILocaleStore
{
    private readonly MemoryLocaleStore _beforeSave = new();

    public string Locale
    {
        get => Record()?.Locale ?? _beforeSave.Locale;
        set
        {
            if (Record() is { } r) r.Locale = value;
            else _beforeSave.Locale = value;
        }
    }

    public string OrigLocale
    {
        get => Record()?.OrigLocale ?? _beforeSave.OrigLocale;
        set
        {
            if (Record() is { } r) r.OrigLocale = value;
            else _beforeSave.OrigLocale = value;
        }
    }

    private static StorageCommon? Record() => StorageManager.RunningRecord<StorageCommon>();
}
