using Framework;
using Halvik;
using Halvik.Asset;
using Halvik.SDKEvents;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Loads assets by resource path: from the downloaded bundle of the path's folder (and the bundles it depends on)
/// when the local version file lists it, else from the built-in content; keeps what it loaded in an object cache for
/// two minutes and releases the bundles a synchronous load opened twenty seconds later, both on the device clock.
/// </summary>
public sealed partial class ResourcesManager : Manager<ResourcesManager>
{
    /// <summary>Never prune the object cache nor release the bundles of synchronous loads by delay.</summary>
    public bool alwaysCache;

    private bool _useSdAtlas;

    /// <summary>Load the standard-definition atlas variants (changing it makes every atlas choose its variant again).</summary>
    public bool useSdAtlas
    {
        get => _useSdAtlas;
        set
        {
            if (_useSdAtlas == value) return;
            _useSdAtlas = value;
            AtlasConfigController.ForgetVariants();
        }
    }

    /// <summary>The downloaded bundles resources are loaded from before the built-in content.</summary>
    public DownloadedBundles Bundles { get; } = new();

    /// <summary>The bundles opened through the loaders, with the count of their users.</summary>
    public OnMemoryAssetBundleManager AssetBundleCache { get; }

    public ResourcesManager() => AssetBundleCache = new OnMemoryAssetBundleManager(Bundles);

    private IEventHandler<DownloadFileEvent>? _downloads;

    // Every instance, created or adopted from a scene, serves its bundles.
    protected override void Awake()
    {
        base.Awake();
        _downloads = EventManager.Instance.Subscribe<DownloadFileEvent>(OnNotify);
        // From here on every load goes through bundles, and the bundle decryption has the configuration's secret
        // (empty in the shipped settings: plain bundles only), read when the first enciphered bundle needs it, so the
        // start does not wait for the settings file.
        AssetConfigController.StartUsingBundles();
        AssetBundle.SetAssetBundleDecryptKey(static () => AssetConfigController.Instance.EnhancedEncryptionSecret);
        typeSuffixArray = InitTypeSuffixArray(typeArray, suffixArray);
        // The game's atlases lie in the atlas folder of the content.
        if (!atlasPrefixList.Contains(Atlases.Folder + "/")) AddAtlasPrefix(Atlases.Folder + "/");
        AtlasConfigController.Install();
        var forgetTexts = Resources.TextCacheForgetter();
        var forgetVariants = AtlasConfigController.VariantForgetter();
        // A bundle put in place or taken out (on a worker, too) may change which atlas variant is held.
        Bundles.ContentChanged = () => { forgetTexts(); forgetVariants(); };
        if (!Resources.Providers.Contains(Bundles)) Resources.AddProvider(Bundles);
        AssetBundle.FileReader ??= DownloadedBundles.ReadChecked;
        AssetBundleCache.BundleClosed = name => { if (_loaderCache.TryGetValue(name, out var loader)) loader.OnBundleUnload(loader.assetBundleInfo); };
    }

    protected override void OnDestroy()
    {
        if (_downloads is not null) EventManager.Instance.Unsubscribe(_downloads);
        Resources.RemoveProvider(Bundles);
        base.OnDestroy();
    }

    /// <summary>A transfer of a bundle's file ended: the copy in memory is dropped, so the next load opens the new file.</summary>
    public void OnNotify(DownloadFileEvent downloadFileEvent)
    {
        if (downloadFileEvent.stage != "finish" || string.IsNullOrEmpty(downloadFileEvent.name)) return;
        AssetBundleCache.Unload(downloadFileEvent.name, true);
        AtlasConfigController.ForgetVariants();
    }

    /// <summary>
    /// Opens downloaded bundles through their loaders (the files are read on workers, never on the frame); the task
    /// ends once every one was opened or refused (and <paramref name="each"/>, when given, ran for it, on any thread).
    /// A key the local version file does not list is opened on a worker on its own.
    /// </summary>
    public Task LoadBundlesAsync(IEnumerable<string> keys, Action<string>? each = null)
    {
        var waits = new List<Task>();
        foreach (var key in keys)
        {
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            // The held bundles stay open for the run: the version manager counts as one of their users.
            if (LoadAssetBundleAsync(key, l =>
                {
                    if (TakeIn(l))
                    {
                        AssetBundleCache.GetAssetBundle(l!.BundleName);
                        _runBundles.Add(l.BundleName);
                    }
                    done.TrySetResult();
                }) is null) waits.Add(Bundles.MountAsync(key));
            else waits.Add(done.Task);
            // The task waited for ends only once `each` has run for the key.
            if (each is not null) waits[^1] = waits[^1].ContinueWith(_ => each(key), TaskContinuationOptions.ExecuteSynchronously);
        }
        return Task.WhenAll(waits);
    }

    // ---- asynchronous bundle loads ----

    /// <summary>The number of bundle files read at once.</summary>
    public const int MAX_REQUEST = 50;

    private int _requestRemain = MAX_REQUEST;
    private readonly List<AssetBundleAsyncLoader> _requestQueue = new();
    private readonly List<AssetBundleAsyncLoader> _currentLoadQueue = new();
    private readonly List<AssetBundleAsyncLoader> _nonCompleteLoaderSet = new();
    private readonly Dictionary<string, AssetBundleAsyncLoader> _loaderCache = new(StringComparer.Ordinal);
    private bool _isCurrentLoading;

    /// <summary>Read slots still free.</summary>
    public int RequestRemain => _requestRemain;

    /// <summary>Loaders waiting for a read slot.</summary>
    public int QueuedReads => _requestQueue.Count;

    /// <summary>Whether the per-frame step has loads to advance.</summary>
    public bool IsLoadingBundles => _isCurrentLoading;

    /// <summary>
    /// Requests a bundle by file name: the loader, whose callbacks run once it was opened (or failed), or none (and
    /// <paramref name="handler"/> called at once with none) when the local version file has no such bundle. The
    /// request is taken up at the next per-frame step.
    /// </summary>
    public AssetBundleAsyncLoader? LoadAssetBundleAsync(string path, LoaderCompleteHandler? handler)
    {
        var name = FilePathTools.NormalizePath(path).ToLowerInvariant();
        if (CreateLoader(name) is not { } loader)
        {
            handler?.Invoke(null);
            return null;
        }
        // A loader that ended without an open bundle (a refused file, or one closed since) reads the file again.
        if (loader.state == AssetBundleAsyncLoader.LoadState.State_Complete && !AssetBundleCache.CheckAssetBundleExists(name)) loader.OnBundleUnload(loader.assetBundleInfo);
        loader.onComplete += handler;
        _isCurrentLoading = true;
        if (!_nonCompleteLoaderSet.Contains(loader)) _nonCompleteLoaderSet.Add(loader);
        return loader;
    }

    // A loader's callbacks run before the table takes its bundle in; a callback that reads from it puts it there first.
    private bool TakeIn(AssetBundleAsyncLoader? loader)
    {
        if (loader?.AssetBundle is not { } opened) return false;
        if (!AssetBundleCache.CheckAssetBundleExists(loader.BundleName)) AssetBundleCache.AddAssetBundle(opened, loader.assetBundleInfo);
        return true;
    }

    /// <summary>The one loader of a bundle name; none (with an error line) when the local version file does not list it.</summary>
    public AssetBundleAsyncLoader? CreateLoader(string abFileName)
    {
        if (_loaderCache.TryGetValue(abFileName, out var known)) return known;
        var info = VersionManager.Instance.GetAssetBundleInfo(abFileName);
        if (string.IsNullOrEmpty(info.AssetBundleName))
        {
            EngineLog.Error("### abInfo Error: ###" + LogText.Clip(abFileName));
            return null;
        }
        var loader = new AssetBundleAsyncLoader(this, info);
        _loaderCache[abFileName] = loader;
        return loader;
    }

    /// <summary>A loader whose dependencies are done waits here for a read slot.</summary>
    public void Enqueue(AssetBundleAsyncLoader loader)
    {
        _requestRemain = Math.Max(0, _requestRemain);
        _requestQueue.Add(loader);
    }

    private void LoadBundleAsync(AssetBundleAsyncLoader loader)
    {
        if (loader.IsComplete) return;
        loader.LoadBundle();
        _requestRemain--;
    }

    /// <summary>A loader reported: its slot comes back and its bundle joins the table.</summary>
    public void LoadComplete(AssetBundleAsyncLoader loader)
    {
        _requestRemain++;
        // A completed loader that is started again reports the bundle the table already holds.
        if (loader.AssetBundle is { } bundle && !AssetBundleCache.CheckAssetBundleExists(loader.BundleName)) AssetBundleCache.AddAssetBundle(bundle, loader.assetBundleInfo);
        _currentLoadQueue.Remove(loader);
        if (_currentLoadQueue.Count == 0 && _nonCompleteLoaderSet.Count == 0) _isCurrentLoading = false;
    }

    public void LoadError(AssetBundleAsyncLoader loader)
    {
        EngineLog.Error("### Cant load AB : " + loader.BundleName + " ###");
        LoadComplete(loader);
    }

    protected override void Update()
    {
        if (_delayedRelease.Count > 0) _delayedRelease.RunDue(Now, name => AssetBundleCache.Unload(name, false));
        if (!_isCurrentLoading) return;
        if (_nonCompleteLoaderSet.Count > 0)
        {
            var taken = _nonCompleteLoaderSet.ToArray();
            _nonCompleteLoaderSet.Clear();
            foreach (var loader in taken) EngineLog.Log(loader.BundleName);
            _currentLoadQueue.AddRange(taken);
            foreach (var loader in taken) loader.Start();
        }
        while (_requestRemain > 0 && _requestQueue.Count > 0)
        {
            var next = _requestQueue[0];
            _requestQueue.RemoveAt(0);
            LoadBundleAsync(next);
        }
    }

    // ---- synchronous loads and the object cache ----

    /// <summary>The deepest dependency level a synchronous bundle load follows.</summary>
    public const int MAX_DEPENDENCY_DEEP = 6;

    /// <summary>Seconds after a synchronous load before the bundles it opened are released.</summary>
    public int bundleCacheDuration = 20;

    /// <summary>Age in seconds after which an object-cache entry is dropped.</summary>
    public int objectCacheDuration = 120;

    /// <summary>Loads go through bundles (the asset configuration's switch, set when the manager starts); before that, by name and the suffixes of the asset's kind.</summary>
    public bool UseAssetBundle => AssetConfigController.Instance.UseAssetBundle;

    private readonly ResourceObjectCache dicCacheObject = new();
    private readonly DelayedBundleRelease _delayedRelease = new();
    // The bundles the version manager opened for the run (the downloaded worlds, rooms and events the game plays from).
    private readonly HashSet<string> _runBundles = new(StringComparer.Ordinal);

    /// <summary>The asset kinds of the suffix table, in order (the text kind is the engine's string; any asset is object).</summary>
    public static readonly Type[] typeArray =
    {
        typeof(Sprite), typeof(TextureAsset), typeof(Template), typeof(AudioClip), typeof(Material), typeof(string),
        typeof(SpriteAtlas), typeof(FontFace), typeof(AnimatorController), typeof(SkeletonData), typeof(object),
    };

    /// <summary>The file suffixes tried for each kind of <see cref="typeArray"/> when bundles are off, in order.</summary>
    public static readonly string[][] suffixArray =
    {
        new[] { ".png", ".jpg", ".tga" }, new[] { ".png", ".jpg" }, new[] { ".prefab" }, new[] { ".mp3", ".wav" }, new[] { ".mat" },
        new[] { ".txt", ".json", ".xml", ".bytes" }, new[] { ".spriteatlas" }, new[] { ".asset" }, new[] { ".controller" }, new[] { ".asset" },
        new[] { "" },
    };

    private Dictionary<Type, string[]>? typeSuffixArray;

    /// <summary>The suffixes of each kind, or none (with an error line) when the two halves differ in length.</summary>
    public static Dictionary<Type, string[]>? InitTypeSuffixArray(Type[] types, string[][] suffixes)
    {
        if (types.Length != suffixes.Length)
        {
            DebugUtil.LogFailure("InitTypeSuffixArray error: length not equal {0}, {1}", types.Length, suffixes.Length);
            return null;
        }
        var map = new Dictionary<Type, string[]>();
        for (var i = 0; i < types.Length; i++) map[types[i]] = suffixes[i];
        return map;
    }

    /// <summary>The suffixes tried for the kind <typeparamref name="T"/> when bundles are off (empty for a kind without entry).</summary>
    public IReadOnlyList<string> SuffixesOf<T>() => typeSuffixArray is { } map && map.TryGetValue(typeof(T), out var s) ? s : Array.Empty<string>();

    /// <summary>Entries in the object cache.</summary>
    public int CachedObjectCount => dicCacheObject.Count;

    /// <summary>Whether the object cache holds the resource of a path.</summary>
    public bool IsCached(string name) => dicCacheObject.TryGet(CacheKey(name), out _);

    /// <summary>Synchronous loads whose opened bundles still wait for their release.</summary>
    public int PendingBundleReleases => _delayedRelease.Count;

    private static DateTime Now => EngineRuntime.Current.Clock.UtcNow;

    /// <summary>The object-cache key of a resource path: lower case, every "\\" turned into "/".</summary>
    public static string CacheKey(string name) => FilePathTools.NormalizePath(name).ToLowerInvariant();

    /// <summary>
    /// An asset of kind <typeparamref name="T"/> by resource path, or none; never throws (an error is logged). A path
    /// cached within the last two minutes is served from the object cache without a bundle lookup. Otherwise the
    /// bundle of the path's folder ("{folder}.ab", or with <paramref name="assetDeepPath"/> the folder above that
    /// part of the path) is taken from the bundle table or opened from the download folder with the bundles it
    /// depends on, and the asset is taken from it; the built-in content answers a path no bundle holds. Loaded
    /// assets are cached when <paramref name="addToCache"/> is set (except parsed JSON and materials, which belong to
    /// the caller).
    /// </summary>
    public T? LoadResource<T>(string name, bool forceBundle = false, bool addToCache = true, string? assetDeepPath = null) where T : class
    {
        try
        {
            if (!UseAssetBundle && !forceBundle) return LoadByCandidates<T>(name, addToCache);
            var key = CacheKey(name);
            if (dicCacheObject.TryGet(key, out var entry) && TryGetCoValue<T>(entry, out var cached)) return cached;
            if (!alwaysCache) TryClearCache();
            return SubLoadResource<T>(key, FilePathTools.NormalizePath(name), addToCache, assetDeepPath?.ToLowerInvariant());
        }
        catch (Exception e)
        {
            DebugUtil.LogFailure("ResourcesManager.LoadResource {0}: {1}", LogText.Clip(name ?? "null"), LogText.Clip(e.Message));
            return null;
        }
    }

    // Bundles off: the name with each suffix of the kind, the first that loads.
    private T? LoadByCandidates<T>(string name, bool addToCache) where T : class
    {
        foreach (var suffix in SuffixesOf<T>())
        {
            var candidate = FilePathTools.NormalizePath(name + suffix);
            if (SubLoadResource<T>(candidate, candidate, addToCache, null) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// Whether a cache entry serves a request for <typeparamref name="T"/>: it must hold an asset of that kind, a
    /// picture whose texture is still registered, a text that is not none. A false answer makes the caller load again.
    /// </summary>
    public static bool TryGetCoValue<T>(CacheObject cacheObject, out T? value) where T : class
    {
        value = null;
        switch (cacheObject.obj)
        {
            case null:
                return false;
            case Sprite sprite when TextureRegistry.Current.Get(sprite.Texture) is null:
            case TextureAsset texture when TextureRegistry.Current.Get(texture.Id) is null:
                return false;
        }
        value = cacheObject.obj as T;
        return value is not null;
    }

    // Parsed JSON is disposed by its caller and a material is the caller's to change: neither is shared.
    private static bool Cacheable<T>() => typeof(T) != typeof(System.Text.Json.JsonDocument) && typeof(T) != typeof(Material);

    private T? SubLoadResource<T>(string path, string name, bool addToCache, string? assetDeepPath) where T : class
    {
        var opened = new List<string>();
        var openedBundles = new List<(string, AssetBundle)>();
        var bundle = LoadBundle(BundleDirectory(path, assetDeepPath) + ".ab", opened, 0, openedBundles);
        var asset = FromBundle<T>(bundle, path, name);
        // Callers report a missing asset in their own terms (in every build); this line is the debug build's.
        if (asset is null && bundle is null) DebugUtil.LogError("Asset not found at path:" + LogText.Clip(path));
        if (addToCache && Cacheable<T>()) AddCache(path, asset);
        if (!alwaysCache) _delayedRelease.Add(openedBundles, Now, bundleCacheDuration);
        return asset;
    }

    /// <summary>
    /// The folder whose bundle holds <paramref name="path"/>: its directory part, or with a deep path the part before
    /// the deep path's first occurrence less the one character in front of it; a deep path that does not occur in
    /// the path, or starts it, names no folder and throws.
    /// </summary>
    public static string BundleDirectory(string path, string? assetDeepPath)
    {
        if (string.IsNullOrEmpty(assetDeepPath))
        {
            var slash = path.LastIndexOf('/');
            return slash < 0 ? "" : path[..slash];
        }
        var at = path.IndexOf(assetDeepPath, StringComparison.Ordinal);
        if (at < 1) throw new ArgumentException("the deep path \"" + assetDeepPath + "\" names no bundle folder in " + path);
        return path[..(at - 1)];
    }

    // The asset out of its bundle (by the last part of the path), else from the built-in content and the bundles in place.
    private static T? FromBundle<T>(AssetBundle? bundle, string key, string name) where T : class
    {
        var inBundle = bundle is null ? null : BundleAssetIndex.Find(bundle, key[(key.LastIndexOf('/') + 1)..]);
        return LoadKind<T>(inBundle ?? name);
    }

    private static T? LoadKind<T>(string path) where T : class =>
        typeof(T) == typeof(AudioClip) ? AudioService.Current.LoadClip(path) as T : Resources.Load<T>(path);

    /// <summary>
    /// The bundle of that file name from the bundle table (one more user) or opened from the download folder (counted
    /// as used by this load until its delayed release), with the bundles its record depends on, down to
    /// <see cref="MAX_DEPENDENCY_DEEP"/> levels; none when it is not held and cannot be opened. Only a bundle the local
    /// version file lists is opened, and only after it read and checked whole (a refused file is deleted, with one line).
    /// </summary>
    private AssetBundle? LoadBundle(string path, List<string> bundles, int stackSizeForCheck, List<(string, AssetBundle)> openedBundles)
    {
        if (stackSizeForCheck > MAX_DEPENDENCY_DEEP)
        {
            DebugUtil.LogFailure("{0}.LoadBundle, path = {1}, dependency stack reach max count({2}, check if its a bad bundle strategy or a dead code cycle!)", GetType().FullName, LogText.Clip(path), MAX_DEPENDENCY_DEEP);
            return null;
        }
        var bundle = AssetBundleCache.GetAssetBundle(path);
        var info = VersionManager.Instance.GetAssetBundleInfo(path);
        if (bundle is null)
        {
            // A bundle file without a local record never counts as held.
            if (string.IsNullOrEmpty(info.AssetBundleName) || FilePathTools.GetBundleLoadPath(path) is not { } file || !File.Exists(file)) return null;
            bundle = AssetBundle.LoadFromFile(file, path);
            if (bundle is null) return null;
            bundles.Add(path);
            openedBundles.Add((path, bundle));
            AssetBundleCache.AddAssetBundle(bundle, info with { AssetBundleName = path });
            AssetBundleCache.GetAssetBundle(path);
        }
        foreach (var dependency in info.DependenciesBundleNames ?? new List<string>())
            if (!bundles.Contains(dependency)) LoadBundle(dependency, bundles, stackSizeForCheck + 1, openedBundles);
        return bundle;
    }

    private void AddCache(string path, object? obj) => dicCacheObject.Add(path, obj, Now);

    /// <summary>Forgets the object-cache entries older than <see cref="objectCacheDuration"/>.</summary>
    public void TryClearCache() => dicCacheObject.Prune(Now, objectCacheDuration);

    /// <summary>
    /// An asset by path, delivered to <paramref name="OnFinished"/> now or on a later frame: from the object cache, or
    /// from the bundle of the path's folder once it is open (opened through its loader when the local version file
    /// lists it, its file read on a worker); the built-in content answers at once a path no bundle holds. With
    /// <paramref name="isAddCache"/> the asset joins the object cache.
    /// </summary>
    public void LoadResourceAsync<T>(string name, Action<T?>? OnFinished, bool isAddCache = true) where T : class
    {
        if (!UseAssetBundle)
        {
            var found = LoadByCandidates<T>(name, true);
            if (found is null) DebugUtil.LogFailure("{0}.LoadResourceAsync, asset not found : {1}", GetType().FullName, LogText.Clip(name));
            OnFinished?.Invoke(found);
            return;
        }
        var path = FilePathTools.NormalizePath(name);
        var key = path.ToLowerInvariant();
        if (dicCacheObject.TryGet(key, out var entry) && entry.obj is not null)
        {
            OnFinished?.Invoke(entry.obj as T);
            return;
        }
        if (!alwaysCache) TryClearCache();
        var bundle = BundleDirectory(key, null) is { Length: > 0 } dir ? dir + ".ab" : "";
        void Step(AssetBundle? from)
        {
            var asset = FromBundle<T>(from, key, path);
            if (isAddCache && Cacheable<T>()) AddCache(key, asset);
            OnFinished?.Invoke(asset);
        }
        if (bundle.Length > 0 && AssetBundleCache.GetAssetBundle(bundle) is { } held)
        {
            Step(held);
            return;
        }
        if (bundle.Length == 0 || string.IsNullOrEmpty(VersionManager.Instance.GetAssetBundleInfo(bundle).AssetBundleName))
        {
            Step(null);
            return;
        }
        LoadAssetBundleAsync(bundle, loader =>
        {
            // The built-in content still answers, so a caller waiting for the asset is never left without its call; a
            // refused file was reported (in every build) by the reader, a file not downloaded yet is no fault.
            if (!TakeIn(loader)) DebugUtil.LogError("LoadFromAssetBundle error: null, bundle = null");
            Step(loader?.AssetBundle);
        });
    }

    /// <summary>
    /// Lets go of an asset loaded by path: its object-cache entry is dropped and the bundle of its folder counts one
    /// user less (closed with its last one). The engine frees the asset itself once nothing references it.
    /// </summary>
    public void ReleaseRes(string path, bool free = false) => ReleaseAtlas(path, free);

    /// <summary>
    /// Lets go of an atlas by path, as <see cref="ReleaseRes"/>. A bundle the version manager keeps for the run (a
    /// downloaded room's pictures, read straight from the served bundles without counting a user) keeps its own use:
    /// the release never closes it, so the next visit of the room finds its files in place.
    /// </summary>
    public void ReleaseAtlas(string path, bool free = false)
    {
        var key = CacheKey(path);
        dicCacheObject.Remove(key);
        var slash = key.LastIndexOf('/');
        if (slash <= 0) return;
        var bundle = key[..slash] + ".ab";
        if (_runBundles.Contains(bundle) && AssetBundleCache.RefCountOf(bundle) is not > 1) return;
        AssetBundleCache.Unload(bundle, false);
    }

    /// <summary>Drops the object-cache entry of a path.</summary>
    public void RemoveCacheByPath(string name) => dicCacheObject.Remove(CacheKey(name));

    /// <summary>
    /// Empties the object cache and closes every open bundle but the ones the version manager keeps for the run: the
    /// downloaded worlds, rooms and events the game reads its resources from stay in place.
    /// </summary>
    public void Clear()
    {
        dicCacheObject.Clear();
        _delayedRelease.Clear();
        AssetBundleCache.ClearExcept(_runBundles.Contains);
    }

    /// <summary>
    /// Releases the loaded assets nothing references any more and reclaims their memory: by the full collection the
    /// release made to find unused textures, or else by a background collection.
    /// </summary>
    public void UnLoadAllCache()
    {
        if (!Resources.UnloadUnusedAssets() && Resources.CollectOnUnload) GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
    }

    public void SetBundleCacheDuration(int time) => bundleCacheDuration = time;

    public void SetObjectCacheDuration(int time) => objectCacheDuration = time;

    public void SetAlwaysCache(bool _alwaysCache) => alwaysCache = _alwaysCache;
}
