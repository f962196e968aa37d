using System.Collections;
using Velmora;
using Velmora.Engine;

namespace Halvik.Asset;

/// <summary>Called when a requested bundle was opened or failed; none when the bundle is unknown.</summary>
public delegate void LoaderCompleteHandler(AssetBundleAsyncLoader? loader);

/// <summary>
/// The loader of one bundle, kept by the resources manager for the life of the process: it waits for the loaders of
/// the bundles it depends on, has its own file read on a worker (while a read slot is free), and then calls the
/// callbacks registered on it, each once.
/// </summary>
public sealed class AssetBundleAsyncLoader
{
    public enum LoadState { State_None = 0, State_Loading = 1, State_Error = 2, State_Complete = 3 }

    public LoaderCompleteHandler? onComplete;
    public readonly AssetBundleInfo assetBundleInfo;
    public LoadState state = LoadState.State_None;
    private int _currentLoadingDepCount;
    private AssetBundle? _bundle;
    private bool _hasError;
    private List<AssetBundleAsyncLoader>? depLoaders;
    // The dependency loaders this one is waiting for now; a loader never waits for one that waits for it.
    private readonly List<AssetBundleAsyncLoader> _waitingFor = new();
    private readonly ResourcesManager _manager;

    internal AssetBundleAsyncLoader(ResourcesManager manager, AssetBundleInfo info)
    {
        _manager = manager;
        assetBundleInfo = info;
    }

    public string BundleName => assetBundleInfo.AssetBundleName ?? "";

    /// <summary>The opened bundle; none before the read ended, when it failed, and once the bundle was closed.</summary>
    public AssetBundle? AssetBundle => _bundle is { IsUnloaded: false } b ? b : null;

    public bool IsComplete => state is LoadState.State_Error or LoadState.State_Complete;

    /// <summary>Dependency loaders still running.</summary>
    public int PendingDependencies => _currentLoadingDepCount;

    public void Start()
    {
        if (_hasError)
        {
            state = LoadState.State_Error;
            Error();
            return;
        }
        switch (state)
        {
            case LoadState.State_None:
                state = LoadState.State_Loading;
                LoadDepends();
                break;
            case LoadState.State_Error:
                Error();
                break;
            case LoadState.State_Complete:
                Complete();
                break;
        }
    }

    /// <summary>The dependency step: the loaders of the dependencies not in memory are started and waited for, then this one waits for a read slot.</summary>
    public void LoadDepends()
    {
        if (depLoaders is null)
        {
            var deps = assetBundleInfo.DependenciesBundleNames;
            if (deps is null || deps.Count == 0)
            {
                _currentLoadingDepCount = 0;
                CheckDepComplete();
                return;
            }
            depLoaders = new List<AssetBundleAsyncLoader>();
            foreach (var name in deps)
            {
                if (_manager.AssetBundleCache.GetAssetBundle(name) is not null) continue;
                if (_manager.CreateLoader(name) is { } dep) depLoaders.Add(dep);
            }
        }
        _currentLoadingDepCount = 0;
        _waitingFor.Clear();
        foreach (var dep in depLoaders)
        {
            // A dependency on itself, or on a loader already waiting (through others) for this one, is a cycle: its
            // bundles are opened once each, in the order the chain reaches them, instead of waiting on each other.
            if (dep.IsComplete || dep.WaitsFor(this)) continue;
            _currentLoadingDepCount++;
            _waitingFor.Add(dep);
            dep.onComplete += OnDepComplete;
            dep.Start();
        }
        CheckDepComplete();
    }

    // Whether this loader is, or waits (directly or through its dependencies) for, the loader `other`.
    private bool WaitsFor(AssetBundleAsyncLoader other)
    {
        var seen = new HashSet<AssetBundleAsyncLoader>();
        var todo = new Stack<AssetBundleAsyncLoader>();
        todo.Push(this);
        while (todo.Count > 0)
        {
            var at = todo.Pop();
            if (ReferenceEquals(at, other)) return true;
            if (!seen.Add(at)) continue;
            foreach (var next in at._waitingFor) todo.Push(next);
        }
        return false;
    }

    /// <summary>With no dependency loader still running, this one waits for a read slot.</summary>
    public void CheckDepComplete()
    {
        if (_currentLoadingDepCount == 0) _manager.Enqueue(this);
    }

    /// <summary>A dependency loader reported.</summary>
    public void OnDepComplete(AssetBundleAsyncLoader? aba)
    {
        if (aba is not null) _waitingFor.Remove(aba);
        _currentLoadingDepCount--;
        CheckDepComplete();
    }

    /// <summary>Starts the file read as a routine on the resources manager.</summary>
    public void LoadBundle() => _manager.StartCoroutine(LoadFromCachedFile());

    private IEnumerator LoadFromCachedFile()
    {
        if (state == LoadState.State_Error) yield break;
        var path = FilePathTools.GetBundleLoadPath(BundleName);
        if (path is null)
        {
            _bundle = null;
            Complete();
            yield break;
        }
        var read = AssetBundle.LoadFromFileAsync(path, BundleName);
        yield return read;
        if (read.Error is { } error) EngineLog.Error("ResourcesManager: the bundle " + LogText.Clip(BundleName) + " cannot be read: " + LogText.Clip(error));
        _bundle = read.assetBundle;
        Complete();
    }

    /// <summary>The read ended: the callbacks run, then the manager takes the bundle in.</summary>
    public void Complete()
    {
        state = LoadState.State_Complete;
        FireEvent();
        _manager.LoadComplete(this);
    }

    /// <summary>The loader failed: the callbacks run with it, then the manager reports it.</summary>
    public void Error()
    {
        state = LoadState.State_Error;
        _hasError = true;
        FireEvent();
        _manager.LoadError(this);
    }

    /// <summary>Calls each waiting callback once, in the order they were added.</summary>
    public void FireEvent()
    {
        var waiting = onComplete;
        onComplete = null;
        waiting?.Invoke(this);
    }

    /// <summary>The bundle was closed: the next request reads the file again.</summary>
    public void OnBundleUnload(AssetBundleInfo abi)
    {
        state = LoadState.State_None;
        _bundle = null;
    }
}

/// <summary>Progress of a group of bundle loads (kept for callers that report it).</summary>
public sealed record AssetBundleAsyncLoadProgress(float percent, int total, int complete, AssetBundleAsyncLoader? loader);
