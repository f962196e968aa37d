namespace Velmora.Engine;

/// <summary>
/// Loaded textures by resource path, each registered once in the runtime's <see cref="TextureSet"/>. A texture is
/// held strongly until <see cref="ReleaseUnused"/>; after that it stays findable only while something (a sprite, a
/// component) still references it, and once it is gone its id goes back to the set.
/// </summary>
internal sealed class LoadedTextures(TextureSet set)
{
    private readonly object _gate = new();
    private readonly AssetCache<TextureAsset> _byPath = new();
    // Every texture registered here and not given back yet, whether its path is still findable or not.
    private readonly List<(WeakReference<TextureAsset> asset, int id)> _registered = new();

    public bool TryGet(string key, out TextureAsset value) => _byPath.TryGet(key, out value);

    public TextureAsset Add(string key, string origin, PixelImage image)
    {
        lock (_gate)
        {
            // Another thread may have loaded it meanwhile: keep the first.
            if (_byPath.TryGet(key, out var first)) return first;
            var tex = new TextureAsset(key, origin, image, set.Register(image, key));
            _byPath.Add(key, tex);
            _registered.Add((new WeakReference<TextureAsset>(tex), tex.Id));
            return tex;
        }
    }

    /// <summary>
    /// Drops the strong holds, collects what nothing references (<paramref name="collect"/>; else what the last
    /// collection took) and gives those textures' ids back; true when it made a full collection.
    /// </summary>
    public bool ReleaseUnused(bool collect)
    {
        _byPath.ReleaseUnused();
        lock (_gate)
            if (_registered.Count == 0) return false;
        // What is unreferenced only goes once collected: a full collection here makes the step deterministic (it
        // runs at scene changes and on low memory, where a pause is expected).
        if (collect) GC.Collect();
        List<int>? dead = null;
        lock (_gate)
        {
            for (var i = _registered.Count - 1; i >= 0; i--)
            {
                if (_registered[i].asset.TryGetTarget(out _)) continue;
                (dead ??= new()).Add(_registered[i].id);
                _registered.RemoveAt(i);
            }
        }
        if (dead is null) return collect;
        foreach (var id in dead) set.Release(id);
        return collect;
    }

    /// <summary>Forgets every path (the content folder or the providers changed); textures still referenced keep their ids until they go.</summary>
    public void Forget() => _byPath.Clear();
}
