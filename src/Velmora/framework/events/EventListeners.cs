namespace Framework;

/// <summary>
/// The listener table both event dispatchers deliver through: listeners by key in the order they were added (one
/// listener may stand more than once), removal of the last occurrence, a key present only while it has listeners,
/// and a delivery that walks a copy taken when it starts, so listeners added or removed by a listener count from
/// the next delivery on. The table is read and changed under its lock, from any thread; listeners run outside it.
/// The copy of a chain is kept until the chain changes, so deliveries to listeners that stay allocate nothing.
/// </summary>
internal sealed class EventListeners<TListener> where TListener : Delegate
{
    private readonly object _gate = new();
    private readonly Dictionary<string, List<TListener>> _byKey = new(StringComparer.Ordinal);
    // The copy each chain was last delivered from; a chain's is dropped when it changes.
    private readonly Dictionary<string, TListener[]> _copies = new(StringComparer.Ordinal);

    public void Add(string key, TListener listener)
    {
        lock (_gate)
        {
            if (!_byKey.TryGetValue(key, out var chain)) _byKey[key] = chain = new List<TListener>();
            chain.Add(listener);
            _copies.Remove(key);
        }
    }

    /// <summary>Removes the last occurrence of the listener; the key goes when its chain is empty.</summary>
    public void Remove(string key, TListener listener)
    {
        lock (_gate)
        {
            if (!_byKey.TryGetValue(key, out var chain)) return;
            var i = chain.LastIndexOf(listener);
            if (i >= 0) chain.RemoveAt(i);
            if (chain.Count == 0) _byKey.Remove(key);
            _copies.Remove(key);
        }
    }

    public bool Has(string key)
    {
        lock (_gate) return _byKey.ContainsKey(key);
    }

    public void Clear()
    {
        lock (_gate)
        {
            _byKey.Clear();
            _copies.Clear();
        }
    }

    /// <summary>A copy of the key's chain (shared by the deliveries until the chain changes: never to be written), or none when the key has no listener.</summary>
    public TListener[]? Snapshot(string key)
    {
        lock (_gate)
        {
            if (!_byKey.TryGetValue(key, out var chain)) return null;
            if (!_copies.TryGetValue(key, out var copy)) _copies[key] = copy = chain.ToArray();
            return copy;
        }
    }

    /// <summary>Calls <paramref name="call"/> on each listener of the key, in order (a copy taken first); false when the key has none.</summary>
    public bool Deliver(string key, Action<TListener> call)
    {
        var chain = Snapshot(key);
        if (chain is null) return false;
        foreach (var l in chain) call(l);
        return true;
    }
}
