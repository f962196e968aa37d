using Velmora;
using Velmora.Engine;

namespace Halvik.Asset;

/// <summary>One open bundle of the in-memory table, with the count of the loads that still use it.</summary>
public sealed class OnMemoryAssetBundle(AssetBundle assetBundle)
{
    public string AssetBundleName { get; } = assetBundle.name;
    public AssetBundle AssetBundle { get; } = assetBundle;
    public int RefCount { get; private set; }

    public void AddRef() => RefCount++;

    /// <summary>One user less; the bundle itself is closed by the table.</summary>
    public void Unload() => RefCount--;
}

/// <summary>
/// The bundles open at the moment, by bundle file name ("ui/home.ab"). An open bundle's entries are served to the
/// game's resource loads (through <see cref="DownloadedBundles"/>); closing it takes them out again, while what was
/// already loaded from it stays with its holders.
/// </summary>
public sealed class OnMemoryAssetBundleManager(DownloadedBundles served)
{
    private readonly Dictionary<string, OnMemoryAssetBundle> onMemoryAssetbundleDictionary = new(StringComparer.Ordinal);

    /// <summary>Called with a bundle's name once it has been closed (its loader then reads the file anew).</summary>
    public Action<string>? BundleClosed;

    public int Count => onMemoryAssetbundleDictionary.Count;

    /// <summary>
    /// Adds an opened bundle under its record's name (or, with an empty record name, its own name with every "_"
    /// read as "/"); an empty bundle is ignored. A name already held is a caller's fault and throws.
    /// </summary>
    public void AddAssetBundle(AssetBundle? assetBundle, AssetBundleInfo abInfo)
    {
        if (assetBundle is null || assetBundle.IsUnloaded) return;
        var name = string.IsNullOrEmpty(abInfo.AssetBundleName) ? assetBundle.name.Replace('_', '/') : abInfo.AssetBundleName;
        onMemoryAssetbundleDictionary.Add(name, new OnMemoryAssetBundle(assetBundle));
        served.Put(name, assetBundle.Entries);
    }

    /// <summary>The open bundle of that name, counting one more user; none when it is not held.</summary>
    public AssetBundle? GetAssetBundle(string assetBundleName)
    {
        if (Held(assetBundleName) is not { } held) return null;
        held.AddRef();
        return held.AssetBundle;
    }

    /// <summary>The users counted on a held bundle; none when it is not held.</summary>
    public int? RefCountOf(string assetBundleName) => Held(assetBundleName)?.RefCount;

    public bool CheckAssetBundleExists(string assetBundleName) => Held(assetBundleName) is not null;

    /// <summary>The names of <paramref name="assetBundleNames"/> the table does not hold, in their order.</summary>
    public List<string> GetNoOnMemoryNames(IEnumerable<string> assetBundleNames) =>
        assetBundleNames.Where(n => Held(n) is null).ToList();

    // An entry whose content was taken out of the served bundles behind the table's back (its file was replaced or
    // refused) no longer counts: it is closed, so the next request opens the file again.
    private OnMemoryAssetBundle? Held(string name)
    {
        if (!onMemoryAssetbundleDictionary.TryGetValue(name, out var held)) return null;
        if (served.IsMounted(name)) return held;
        onMemoryAssetbundleDictionary.Remove(name);
        Close(name, held);
        return null;
    }

    /// <summary>One user less; the bundle is closed once none is left, or at once with <paramref name="force"/>.</summary>
    public void Unload(string assetBundleName, bool force)
    {
        if (Held(assetBundleName) is not { } held) return;
        held.Unload();
        if (held.RefCount >= 1 && !force) return;
        onMemoryAssetbundleDictionary.Remove(assetBundleName);
        Close(assetBundleName, held);
    }

    /// <summary>Closes every open bundle, whatever its count.</summary>
    public void Clear()
    {
        var all = onMemoryAssetbundleDictionary.ToArray();
        onMemoryAssetbundleDictionary.Clear();
        foreach (var (name, held) in all) Close(name, held);
    }

    /// <summary>Closes every open bundle, whatever its count, except those <paramref name="keep"/> names.</summary>
    public void ClearExcept(Func<string, bool> keep)
    {
        foreach (var (name, held) in onMemoryAssetbundleDictionary.ToArray())
        {
            if (keep(name)) continue;
            onMemoryAssetbundleDictionary.Remove(name);
            Close(name, held);
        }
    }

    private void Close(string name, OnMemoryAssetBundle held)
    {
        held.AssetBundle.Unload(false);
        served.Unmount(name);
        BundleClosed?.Invoke(name);
    }
}

/// <summary>The base of a project's stream pretreatment that the asset configuration can name; the base does nothing.</summary>
[Serializable]
public class PretreatmentStreamDelegate
{
    public virtual void ExecutePretreatment() => EngineLog.Error("PretreatmentStreamDelegate.ExecutePretreatment");
}
