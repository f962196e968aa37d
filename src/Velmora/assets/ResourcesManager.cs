using Framework;
using Halvik;
using Halvik.Asset;
using Halvik.SDKEvents;
using Velmora.Engine;

namespace Velmora;

/// <summary>Loads assets by path, built-in or from bundles, with a cache.</summary>
public sealed class ResourcesManager : Manager<ResourcesManager>
{
    /// <summary>Keep every loaded asset in the cache.</summary>
    public bool alwaysCache = true;

    /// <summary>Load the standard-definition atlas variants.</summary>
    public bool useSdAtlas;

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
        AtlasConfigController.Install();
        Bundles.ContentChanged = Resources.TextCacheForgetter();
        if (!Resources.Providers.Contains(Bundles)) Resources.AddProvider(Bundles);
        AssetBundle.FileReader ??= DownloadedBundles.ReadChecked;
        AssetBundleCache.BundleClosed = name => { if (_loaderCache.TryGetValue(name, out var loader)) loader.OnBundleUnload(loader.assetBundleInfo); };
        _downloads = EventManager.Instance.Subscribe<DownloadFileEvent>(OnNotify);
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
        if (downloadFileEvent.stage == "finish" && !string.IsNullOrEmpty(downloadFileEvent.name)) AssetBundleCache.Unload(downloadFileEvent.name, true);
    }

    /// <summary>
    /// Opens downloaded bundles through their loaders (the files are read on workers, never on the frame); the task
    /// ends once every one was opened or refused. A key the local version file does not list is opened on a worker
    /// on its own.
    /// </summary>
    public Task LoadBundlesAsync(IEnumerable<string> keys)
    {
        var waits = new List<Task>();
        foreach (var key in keys)
        {
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            // The held bundles stay open for the run: the version manager counts as one of their users.
            if (LoadAssetBundleAsync(key, l =>
                {
                    if (TakeIn(l)) AssetBundleCache.GetAssetBundle(l!.BundleName);
                    done.TrySetResult();
                }) is null) waits.Add(Bundles.MountAsync(key));
            else waits.Add(done.Task);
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
        if (!_isCurrentLoading) return;
        if (_nonCompleteLoaderSet.Count > 0)
        {
            var taken = _nonCompleteLoaderSet.ToArray();
            _nonCompleteLoaderSet.Clear();
            foreach (var loader in taken) DebugUtil.Log("ResourcesManager: loading bundle {0}", loader.BundleName);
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

    /// <summary>
    /// An asset of the game's resources by path: a sound clip (through the running engine's audio), a template,
    /// a text or any other kind the engine's loader reads; none when there is no such resource. Built-in content
    /// is all there is until bundles arrive, so <paramref name="forceBundle"/> and <paramref name="assetDeepPath"/>
    /// change nothing yet; loaded assets are always cached.
    /// </summary>
    public T? LoadResource<T>(string name, bool forceBundle = false, bool addToCache = true, string? assetDeepPath = null) where T : class
    {
        if (typeof(T) == typeof(AudioClip)) return AudioService.Current.LoadClip(name) as T;
        return Resources.Load<T>(name);
    }

    /// <summary>
    /// An asset by path, delivered to <paramref name="OnFinished"/> now or on a later frame: when the local version
    /// file lists the bundle of the path's folder ("{folder}.ab") and it is not open yet, the bundle is opened through
    /// its loader first (its file read on a worker); the built-in content answers at once. A bundle that cannot be
    /// opened leaves the asset to the built-in content; none when neither holds it.
    /// </summary>
    public void LoadResourceAsync<T>(string name, Action<T?>? OnFinished, bool isAddCache = true) where T : class
    {
        var key = FilePathTools.NormalizePath(name);
        var slash = key.LastIndexOf('/');
        var bundle = slash > 0 ? key[..slash].ToLowerInvariant() + ".ab" : "";
        if (bundle.Length == 0 || AssetBundleCache.CheckAssetBundleExists(bundle) || string.IsNullOrEmpty(VersionManager.Instance.GetAssetBundleInfo(bundle).AssetBundleName))
        {
            if (bundle.Length > 0) AssetBundleCache.GetAssetBundle(bundle);
            OnFinished?.Invoke(LoadResource<T>(key));
            return;
        }
        LoadAssetBundleAsync(bundle, loader =>
        {
            if (!TakeIn(loader)) EngineLog.Error("LoadFromAssetBundle error: null, bundle = " + bundle);
            OnFinished?.Invoke(LoadResource<T>(key));
        });
    }

    /// <summary>Lets go of an asset loaded by path: one user less on the bundle of its folder (closed with its last user).</summary>
    public void ReleaseRes(string path, bool free = false) => ReleaseAtlas(path, free);

    /// <summary>Lets go of an atlas by path: one user less on the bundle of its folder.</summary>
    public void ReleaseAtlas(string path, bool free = false)
    {
        var key = FilePathTools.NormalizePath(path).ToLowerInvariant();
        var slash = key.LastIndexOf('/');
        if (slash > 0) AssetBundleCache.Unload(key[..slash] + ".ab", false);
    }

    /// <summary>Whether the small atlas variants are loaded.</summary>
    public bool IsSdVariant => useSdAtlas;

    public void UseSDAtlas(bool useSd) => useSdAtlas = useSd;

    /// <summary>The bundle of an atlas's variant: its path less "/{name}", lower-cased, with ".ab".</summary>
    public string GetNormalSpriteAtlasPath(string atlasName)
    {
        if (AtlasConfigController.GetAtlasPath(atlasName) is not { } node) return "";
        var path = useSdAtlas ? node.SdPath : node.HdPath;
        var cut = Math.Max(0, path.Length - atlasName.Length - 1);
        return path[..cut].ToLowerInvariant() + ".ab";
    }

    /// <summary>Releases unused loaded assets and reclaims memory (the engine's unload collects what nothing uses).</summary>
    public void UnLoadAllCache() => Resources.UnloadUnusedAssets();

    /// <summary>
    /// Empties the engine's asset cache. The open bundles stay: they carry the downloaded content the game plays
    /// from (a room or world would lose its files until the next start).
    /// </summary>
    public void Clear() => Resources.UnloadUnusedAssets();

    /// <summary>
    /// The sprite atlas of that name, loaded into the atlas cache (the game ships one variant of each); none, with
    /// a log line, for an atlas the game does not ship yet.
    /// </summary>
    public SpriteAtlas? LoadSpriteAtlasVariant(string atlasName, bool forceBundle)
    {
        if (!Resources.Exists(Atlases.PathOf(atlasName)))
        {
            Halvik.DebugUtil.Log("ResourcesManager.LoadSpriteAtlasVariant: the atlas {0} is not shipped; nothing to load", atlasName);
            return null;
        }
        return Atlases.Load(atlasName);
    }

    /// <summary>A picture of a named atlas, or none (with an error).</summary>
    public Sprite? GetSpriteVariant(string atlasName, string spriteName, bool forceBundle) => Atlases.GetSprite(atlasName, spriteName);
}
