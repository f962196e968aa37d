using System.Collections;
using System.Text.Json;

namespace Halvik.Storage;

/// <summary>
/// An ordered list inside a save record. Every change raises the local version once (range operations once in
/// all); a list made with <see cref="SyncForce"/> (or <see cref="SyncForceRemote"/>) also asks for an immediate save
/// (or upload). Reading, searching and enumerating raise nothing.
/// </summary>
public sealed class StorageList<T> : IStorageContainer, IReadOnlyList<T>
{
    internal const string ChangingWarning = "You are changing some structures of the storage, please double check if you really want to do this";

    private readonly List<T> _list = new();

    public StorageList(bool syncForce = false, bool syncForceRemote = false)
    {
        SyncForce = syncForce;
        SyncForceRemote = syncForceRemote;
    }

    /// <summary>A change also asks the manager for a local save at the next update.</summary>
    public bool SyncForce { get; set; }

    /// <summary>A change also asks the manager for an upload at the next chance.</summary>
    public bool SyncForceRemote { get; set; }

    public int Count => _list.Count;
    public bool Contains(T item) => _list.Contains(item);
    public int IndexOf(T item) => _list.IndexOf(item);
    public T? Find(Predicate<T> match) => _list.Find(match);
    public int FindIndex(Predicate<T> match) => _list.FindIndex(match);
    public bool Exists(Predicate<T> match) => _list.Exists(match);

    /// <summary>The item at the index; writing an equal value changes nothing.</summary>
    public T this[int index]
    {
        get => _list[index];
        set
        {
            if (EqualityComparer<T>.Default.Equals(_list[index], value)) return;
            _list[index] = value;
            Raise();
        }
    }

    public void Add(T item)
    {
        _list.Add(item);
        Raise();
    }

    public void AddRange(IEnumerable<T> items)
    {
        _list.AddRange(items);
        Raise();
    }

    public void Insert(int index, T item)
    {
        _list.Insert(index, item);
        Raise();
    }

    public void InsertRange(int index, IEnumerable<T> items)
    {
        _list.InsertRange(index, items);
        Raise();
    }

    /// <summary>Removes the first equal item; true when one was found. Raises the version even when none was.</summary>
    public bool Remove(T item)
    {
        Deleting();
        Raise();
        return _list.Remove(item);
    }

    /// <summary>Removes every matching item and returns how many; raises the version once, even for none.</summary>
    public int RemoveAll(Predicate<T> match)
    {
        Deleting();
        Raise();
        return _list.RemoveAll(match);
    }

    public void RemoveAt(int index)
    {
        Deleting();
        _list.RemoveAt(index);
        Raise();
    }

    public void RemoveRange(int index, int count)
    {
        Deleting();
        _list.RemoveRange(index, count);
        Raise();
    }

    /// <summary>Empties the list, raising the version once (also when it was already empty).</summary>
    public void Clear()
    {
        Deleting();
        _list.Clear();
        Raise();
    }

    public void Reverse()
    {
        DebugUtil.LogWarning(ChangingWarning);
        _list.Reverse();
        Raise();
    }

    public void Sort(Comparison<T> comparison)
    {
        DebugUtil.LogWarning(ChangingWarning);
        _list.Sort(comparison);
        Raise();
    }

    /// <summary>A new plain list of the converted items; this list is unchanged.</summary>
    public List<TOut> ConvertAll<TOut>(Converter<T, TOut> converter) => _list.ConvertAll(converter);

    public IEnumerator<T> GetEnumerator() => _list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();

    private static void Deleting() => DebugUtil.LogWarning(StorageDictionary<int, int>.DeletingWarning);

    private void Raise()
    {
        SaveSegments.Mark(ref _saveState);
        StorageManager.RaiseVersion(SyncForce, SyncForceRemote);
    }

    private SaveSegmentState _saveState;

    ref SaveSegmentState IStorageContainer.SaveState => ref _saveState;

    void IStorageContainer.AddNested(List<object> into) => SaveSegments.AddNested(_list, into);

    void IStorageContainer.Record(StorageTape tape, bool writeNulls)
    {
        tape.StartArray();
        var record = StorageCodec<T>.Recorder;
        foreach (var item in _list) record(tape, item, writeNulls);
        tape.EndArray();
    }

    void IStorageContainer.ReadJson(JsonElement element, string path, List<string> errors)
    {
        SaveSegments.Mark(ref _saveState);
        if (element.ValueKind != JsonValueKind.Array)
        {
            errors.Add($"{path}: expected an array, found {StorageCodec.Describe(element)}");
            return;
        }
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            if (StorageCodec<T>.TryRead(item, default, $"{path}[{i}]", errors, out var value)) _list.Add(value);
            i++;
        }
    }
}
