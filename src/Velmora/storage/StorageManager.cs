using Framework;
using Halvik;

namespace Velmora;

/// <summary>Owns the save records for the life of the process, each reached by its class name.</summary>
public sealed class StorageManager : Manager<StorageManager>
{
    /// <summary>Stored-settings key that marks the first run of the installation as done.</summary>
    public const string RunOnceKey = "RunOnce";

    private readonly Dictionary<string, StorageBase> _storages = new(StringComparer.Ordinal);

    /// <summary>Takes the top-level records, keyed by class name.</summary>
    public void Init(List<StorageBase> storages)
    {
        _storages.Clear();
        foreach (var s in storages) _storages[s.GetType().Name] = s;
    }

    /// <summary>The record of type T, or none when it was never registered.</summary>
    public T? GetStorage<T>() where T : StorageBase => _storages.TryGetValue(typeof(T).Name, out var s) ? (T)s : null;

    /// <summary>Writes the whole save data to local storage now.</summary>
    public void SaveToLocal() => GameSettingsStore.Save();

    /// <summary>Runs <paramref name="cb"/> on the first run of the installation only; true when it ran.</summary>
    public bool RunOnce(Action cb)
    {
        var store = GameSettingsStore.Current;
        if (store.HasKey(RunOnceKey)) return false;
        try { cb(); }
        catch (Exception e) { DebugUtil.LogError("StorageManager.RunOnce: {0}", e); }
        store.SetString(RunOnceKey, "True");
        return true;
    }
}
