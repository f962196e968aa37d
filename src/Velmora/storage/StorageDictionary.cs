using System.Collections;
using System.Text.Json;

namespace Halvik.Storage;

/// <summary>
/// A key-to-value map inside a save record. Every change raises the local version once; a change of a container
/// made with <see cref="SyncForce"/> (or <see cref="SyncForceRemote"/>) also asks for an immediate save (or upload).
/// Reading, counting and enumerating raise nothing. Enumeration follows insertion order while nothing is removed.
/// </summary>
public sealed class StorageDictionary<TKey, TValue> : IStorageContainer, IReadOnlyDictionary<TKey, TValue> where TKey : notnull
{
    internal const string DeletingWarning = "You are deleting some of the contents of the storage, please double check if you really want to do this";

    private readonly Dictionary<TKey, TValue> _map = new();

    public StorageDictionary(bool syncForce = false, bool syncForceRemote = false)
    {
        SyncForce = syncForce;
        SyncForceRemote = syncForceRemote;
    }

    /// <summary>A change also asks the manager for a local save at the next update.</summary>
    public bool SyncForce { get; set; }

    /// <summary>A change also asks the manager for an upload at the next chance.</summary>
    public bool SyncForceRemote { get; set; }

    public int Count => _map.Count;
    public IEnumerable<TKey> Keys => _map.Keys;
    public IEnumerable<TValue> Values => _map.Values;
    public bool ContainsKey(TKey key) => _map.ContainsKey(key);
    public bool TryGetValue(TKey key, out TValue value) => _map.TryGetValue(key, out value!);

    /// <summary>The value under the key (a missing key throws); writing an equal value changes nothing.</summary>
    public TValue this[TKey key]
    {
        get => _map[key];
        set
        {
            if (_map.TryGetValue(key, out var old) && EqualityComparer<TValue>.Default.Equals(old, value)) return;
            _map[key] = value;
            Raise();
        }
    }

    /// <summary>Adds the pair; a key already present throws and raises nothing.</summary>
    public void Add(TKey key, TValue value)
    {
        _map.Add(key, value);
        Raise();
    }

    /// <summary>Removes the key; true when it was present. Raises the version even when it was absent.</summary>
    public bool Remove(TKey key)
    {
        DebugUtil.LogWarning(DeletingWarning);
        Raise();
        return _map.Remove(key);
    }

    /// <summary>Empties the map, raising the version once (also when it was already empty).</summary>
    public void Clear()
    {
        DebugUtil.LogWarning(DeletingWarning);
        _map.Clear();
        Raise();
    }

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _map.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _map.GetEnumerator();

    private void Raise()
    {
        SaveSegments.Mark(ref _saveState);
        StorageManager.RaiseVersion(SyncForce, SyncForceRemote);
    }

    private SaveSegmentState _saveState;

    ref SaveSegmentState IStorageContainer.SaveState => ref _saveState;

    void IStorageContainer.AddNested(List<object> into) => SaveSegments.AddNested(_map.Values, into);

    void IStorageContainer.Record(StorageTape tape, bool writeNulls)
    {
        var recordKey = StorageCodec<TKey>.KeyRecorder;
        var recordValue = StorageCodec<TValue>.Recorder;
        tape.StartObject();
        foreach (var (key, value) in _map)
        {
            if (value is null && !writeNulls) continue;
            recordKey(tape, key);
            recordValue(tape, value, writeNulls);
        }
        tape.EndObject();
    }

    void IStorageContainer.ReadJson(JsonElement element, string path, List<string> errors)
    {
        SaveSegments.Mark(ref _saveState);
        if (element.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{path}: expected an object, found {StorageCodec.Describe(element)}");
            return;
        }
        foreach (var member in element.EnumerateObject())
        {
            if (StorageCodec.Name(member) is not { } name)
            {
                errors.Add(StorageCodec.BadName(path));
                continue;
            }
            var at = path + "." + name;
            if (!StorageCodec<TKey>.TryParseKey(name, out var key))
            {
                errors.Add($"{at}: the key \"{name}\" is not a valid {typeof(TKey).Name}");
                continue;
            }
            if (member.Value.ValueKind == JsonValueKind.Null) continue;
            _map.TryGetValue(key, out var existing);
            if (StorageCodec<TValue>.TryRead(member.Value, existing, at, errors, out var value)) _map[key] = value;
        }
    }
}
