namespace Velmora.Engine;

/// <summary>
/// Named scenes built by registered builders. Loading one replaces every loaded scene but the survivors'
/// scene; loads take effect at the end of the frame they are asked in (asynchronous ones over a few frames).
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames an asynchronous load takes to reach 0.9.</summary>
    public const int AsyncLoadFrames = 3;

    private readonly EngineRuntime _rt;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _pending = new();
    private readonly Dictionary<SceneLoadOperation, int> _framesLoaded = new();

    internal SceneManager(EngineRuntime rt)
    {
        _rt = rt;
        Survivors = new Scene("DontDestroyOnLoad", survivors: true);
        ActiveScene = new Scene("Untitled");
    }

    /// <summary>The scene new objects are created in.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene Survivors { get; }

    /// <summary>Raised after a scene was built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised just before the current scene is torn down.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>Registers (or replaces) the builder of a named scene.</summary>
    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Loads a scene at the end of this frame.</summary>
    public SceneLoadOperation LoadScene(string name)
    {
        var op = Queue(name);
        _framesLoaded[op] = AsyncLoadFrames;
        return op;
    }

    /// <summary>Loads a scene over a few frames, reporting progress; activation waits for <c>allowSceneActivation</c>.</summary>
    public SceneLoadOperation LoadSceneAsync(string name) => Queue(name);

    private SceneLoadOperation Queue(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!_builders.ContainsKey(name))
        {
            op.Error = $"scene '{name}' is not registered";
            EngineLog.Error($"SceneManager: {op.Error}");
            op.isDone = true;
            return op;
        }
        _pending.Add(op);
        _framesLoaded[op] = 0;
        return op;
    }

    /// <summary>Builds and activates a scene now (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        var op = Queue(name);
        if (op.Error is null) { _pending.Remove(op); _framesLoaded.Remove(op); Activate(op); }
    }

    internal void RunFrame()
    {
        foreach (var op in _pending.ToArray())
        {
            var f = _framesLoaded[op] = Math.Min(_framesLoaded[op] + 1, AsyncLoadFrames);
            op.progress = 0.9f * f / AsyncLoadFrames;
            if (f < AsyncLoadFrames || !op.allowSceneActivation) continue;
            _pending.Remove(op);
            _framesLoaded.Remove(op);
            Activate(op);
        }
    }

    private void Activate(SceneLoadOperation op)
    {
        var old = ActiveScene;
        SceneUnloading?.Invoke(old);
        foreach (var go in old.Roots.ToArray()) _rt.DestroyNow(go);
        old.isLoaded = false;
        var scene = new Scene(op.SceneName);
        ActiveScene = scene;
        using (_rt.BatchCreate())
        {
            try { _builders[op.SceneName](scene); }
            catch (Exception e)
            {
                op.Error = $"scene '{op.SceneName}' failed to build: {e.Message}";
                EngineLog.Exception(e, $"SceneManager: building '{op.SceneName}'");
            }
        }
        op.Complete();
        SceneLoaded?.Invoke(scene);
    }

    internal void MoveToSurvivors(GameObject root)
    {
        if (root.scene.IsSurvivors) return;
        root.scene.RemoveRoot(root);
        Survivors.AddRootAndAdopt(root);
    }

    /// <summary>The loaded scenes: the active one, then the survivors.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get { yield return ActiveScene; yield return Survivors; }
    }

    /// <summary>Drops the builders, pending loads and listeners (the runtime was disposed).</summary>
    internal void Forget()
    {
        _builders.Clear();
        _pending.Clear();
        _framesLoaded.Clear();
        SceneLoaded = null;
        SceneUnloading = null;
    }

    internal IEnumerable<GameObject> AllRoots() => ActiveScene.Roots.Concat(Survivors.Roots);

    internal GameObject? FindObject(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        var slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = nameOrPath[..slash];
            var rest = nameOrPath[(slash + 1)..];
            foreach (var r in AllRoots())
            {
                if (r.name != rootName || !r.activeInHierarchy) continue;
                var t = r.transform.Find(rest);
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var r in AllRoots())
        {
            var found = Search(r, nameOrPath);
            if (found is not null) return found;
        }
        return null;

        static GameObject? Search(GameObject go, string name)
        {
            if (!go.activeSelf || go.IsDestroyed) return null;
            if (go.name == name) return go;
            foreach (var c in go.transform.Children)
            {
                var f = Search(c.gameObject, name);
                if (f is not null) return f;
            }
            return null;
        }
    }

    internal GameObject? FindWithTag(string tag) =>
        FindComponents<Transform>(false).Select(t => t.gameObject).FirstOrDefault(g => g.CompareTag(tag));

    internal List<T> FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var r in AllRoots()) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }
}
