using Velmora.Engine;

namespace Velmora;

/// <summary>One entry of the object cache: the loaded asset (none when the load found nothing) and when it was stored.</summary>
public sealed record CacheObject(object? obj, DateTime time);

/// <summary>
/// The assets the resources manager loaded, by lower-case normalised resource path, each with the device-clock time
/// it was stored at. A prune forgets entries older than the duration (and ones stored "later" than now, after the
/// clock was set back); forgetting only drops the reference, the engine frees an asset once nothing holds it.
/// </summary>
public sealed class ResourceObjectCache
{
    private readonly object _gate = new();
    private readonly Dictionary<string, CacheObject> _entries = new(StringComparer.Ordinal);
    // No entry is older than this: a prune before it is due walks nothing (it runs before every missed load).
    private DateTime _oldest = DateTime.MaxValue;

    public int Count { get { lock (_gate) return _entries.Count; } }

    public bool TryGet(string key, out CacheObject entry)
    {
        lock (_gate) return _entries.TryGetValue(key, out entry!);
    }

    /// <summary>Stores <paramref name="obj"/> under <paramref name="key"/>, replacing an existing entry.</summary>
    public void Add(string key, object? obj, DateTime now)
    {
        lock (_gate)
        {
            _entries[key] = new CacheObject(obj, now);
            if (now < _oldest) _oldest = now;
        }
    }

    public bool Remove(string key)
    {
        lock (_gate) return _entries.Remove(key);
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
            _oldest = DateTime.MaxValue;
        }
    }

    /// <summary>Forgets every entry whose age is more than <paramref name="durationSeconds"/>, or below zero.</summary>
    public void Prune(DateTime now, int durationSeconds)
    {
        lock (_gate)
        {
            if (_entries.Count == 0 || (_oldest <= now && (now - _oldest).TotalSeconds <= durationSeconds)) return;
            var oldest = DateTime.MaxValue;
            foreach (var (key, entry) in _entries.ToArray())
            {
                var age = (now - entry.time).TotalSeconds;
                if (age > durationSeconds || age < 0) _entries.Remove(key);
                else if (entry.time < oldest) oldest = entry.time;
            }
            _oldest = oldest;
        }
    }
}

/// <summary>
/// The bundles that synchronous loads opened, each released once its delay has passed on the device clock. A
/// release is for the bundle that load opened: one closed in the meantime (and maybe opened anew since) is left alone.
/// </summary>
public sealed class DelayedBundleRelease
{
    private sealed record Pending(DateTime Start, DateTime Due, IReadOnlyList<(string Name, AssetBundle Bundle)> Bundles);

    private readonly List<Pending> _pending = new();

    public int Count => _pending.Count;

    /// <summary>Releases <paramref name="bundles"/> once <paramref name="delaySeconds"/> have passed after <paramref name="now"/>.</summary>
    public void Add(IReadOnlyList<(string Name, AssetBundle Bundle)> bundles, DateTime now, int delaySeconds)
    {
        if (bundles.Count > 0) _pending.Add(new Pending(now, now.AddSeconds(delaySeconds), bundles));
    }

    /// <summary>
    /// Calls <paramref name="release"/> for each still-open bundle whose delay is over (or whose start lies after
    /// <paramref name="now"/>: the clock went back), in the order the load opened them.
    /// </summary>
    public void RunDue(DateTime now, Action<string> release)
    {
        if (_pending.Count == 0) return;
        var due = _pending.Where(p => now >= p.Due || now < p.Start).ToList();
        if (due.Count == 0) return;
        _pending.RemoveAll(due.Contains);
        foreach (var p in due)
            foreach (var (name, bundle) in p.Bundles)
                if (!bundle.IsUnloaded) release(name);
    }

    public void Clear() => _pending.Clear();
}

/// <summary>The assets of an open bundle by name: the last part of an entry's path without its extension, lower-cased, to the entry's resource path.</summary>
public static class BundleAssetIndex
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AssetBundle, Dictionary<string, string>> Indexes = new();

    /// <summary>The resource path (no extension) of the asset <paramref name="assetName"/> (lower case) in the bundle; none when it holds no such asset.</summary>
    public static string? Find(AssetBundle bundle, string assetName)
    {
        if (bundle.IsUnloaded) return null;
        var index = Indexes.GetValue(bundle, Build);
        return index.TryGetValue(assetName, out var path) ? path : null;
    }

    private static Dictionary<string, string> Build(AssetBundle bundle)
    {
        var index = new Dictionary<string, string>(StringComparer.Ordinal);
        // Ordinal order, so two entries of one name in different sub-folders always resolve the same way.
        foreach (var entry in bundle.Entries.Keys.Order(StringComparer.Ordinal))
        {
            var slash = entry.LastIndexOf('/');
            var dot = entry.LastIndexOf('.');
            var path = dot > slash ? entry[..dot] : entry;
            index.TryAdd(path[(slash + 1)..].ToLowerInvariant(), path);
        }
        return index;
    }
}
