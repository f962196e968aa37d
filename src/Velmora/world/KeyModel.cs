using Framework;
using Halvik.Storage;

namespace Velmora;

/// <summary>The player's keys, earned by rounds and spent on rooms.</summary>
public sealed class KeyModel
{
    public static KeyModel Instance => GameServices.Current.GetOrAdd(static () => new KeyModel());

    /// <summary>The player's key count (0 while the save data is not running).</summary>
    public int PlayerKeysRecord() => StorageManager.RunningRecord<StorageCook>()?.FragmentCount ?? 0;
}
