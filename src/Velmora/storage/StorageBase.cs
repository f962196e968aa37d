namespace Halvik.Storage;

/// <summary>
/// Base of every save record. A record keeps its data in private fields (stored in the save data under their own
/// names, in declaration order) and exposes each through a property whose setter raises the local version when the
/// value really changes.
/// </summary>
public abstract class StorageBase
{
    protected StorageBase() { }

    // The record's own segment of the save's tape; not stored (the stored fields are those of the subclasses).
    internal SaveSegmentState SaveState;

    /// <summary>
    /// Stores <paramref name="value"/> in <paramref name="field"/> when it differs (by value; strings ordinally),
    /// raising the local version once; <paramref name="syncForce"/> also asks for a local save at the next update.
    /// </summary>
    protected void SetValue<T>(ref T field, T value, bool syncForce = false)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed(syncForce);
    }

    /// <summary>
    /// Says that a field of this record was written (the next save records it anew) and raises the local version;
    /// every write of a stored field that does not go through <see cref="SetValue{T}"/> must call it.
    /// </summary>
    protected void Changed(bool syncForce)
    {
        SaveSegments.Mark(ref SaveState);
        StorageManager.RaiseVersion(syncForce, false);
    }

    /// <summary>Marks the record for recording anew at the next save without raising the version (a load wrote it).</summary>
    internal void MarkLoaded() => SaveSegments.Mark(ref SaveState);

    /// <summary>
    /// Resets every property of the record's class through its setter (text to empty, numbers to 0, bools to false)
    /// and clears the nested records and containers it holds in place.
    /// </summary>
    public virtual void Clear() => StorageShape.Of(GetType()).Clear(this);
}
