namespace Halvik.Storage;

/// <summary>
/// Base of every save record. A record keeps its data in private fields (stored in the save data under their own
/// names, in declaration order) and exposes each through a property whose setter raises the local version when the
/// value really changes.
/// </summary>
public abstract class StorageBase
{
    protected StorageBase() { }

    /// <summary>
    /// Stores <paramref name="value"/> in <paramref name="field"/> when it differs (by value; strings ordinally),
    /// raising the local version once; <paramref name="syncForce"/> also asks for a local save at the next update.
    /// </summary>
    protected static void SetValue<T>(ref T field, T value, bool syncForce = false)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        StorageManager.RaiseVersion(syncForce, false);
    }

    /// <summary>
    /// Resets every property of the record's class through its setter (text to empty, numbers to 0, bools to false)
    /// and clears the nested records and containers it holds in place.
    /// </summary>
    public virtual void Clear() => StorageShape.Of(GetType()).Clear(this);
}
