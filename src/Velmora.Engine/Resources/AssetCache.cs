namespace Velmora.Engine;

/// <summary>
/// Loaded assets by key: held strongly until <see cref="ReleaseUnused"/>, after which an asset stays findable only
/// while something else still references it (so a later load returns the same object rather than a second copy).
/// </summary>
internal sealed class AssetCache<T> where T : class
{
    private readonly object _gate = new();
    private readonly Dictionary<string, T> _strong = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WeakReference<T>> _weak = new(StringComparer.Ordinal);

    public bool TryGet(string key, out T value)
    {
        lock (_gate)
        {
            if (_strong.TryGetValue(key, out value!)) return true;
            if (_weak.TryGetValue(key, out var w) && w.TryGetTarget(out value!))
            {
                _strong[key] = value;
                return true;
            }
            _weak.Remove(key);
            return false;
        }
    }

    public void Add(string key, T value)
    {
        lock (_gate)
        {
            _strong[key] = value;
            _weak[key] = new WeakReference<T>(value);
        }
    }

    /// <summary>Drops the strong hold on every asset; ones still referenced elsewhere stay findable.</summary>
    public void ReleaseUnused()
    {
        lock (_gate)
        {
            _strong.Clear();
            foreach (var k in _weak.Where(p => !p.Value.TryGetTarget(out _)).Select(p => p.Key).ToArray()) _weak.Remove(k);
        }
    }

    /// <summary>Forgets everything (the content folder or the providers changed).</summary>
    public void Clear()
    {
        lock (_gate) { _strong.Clear(); _weak.Clear(); }
    }
}
