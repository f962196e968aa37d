/*
 * Manages scene objects with an explicit lifetime: a node that owns an empty object, a unit that
 * hangs a template instance under such a node, and a helper that alters a set of renderers. A unit
 * takes its number and node on construction; Load then instantiates the template and passes it to
 * _onLoaded, which collects its parts, registers it and calls back before Load returns. Dispose
 * takes this down again, and a null _node marks the unit as disposed from then on.
 */
using Halvik;
using Velmora.Engine;

namespace Framework.Wrapper;

/// <summary>A wrapper that owns a fresh empty object from the object factory (kept across scene loads) and destroys it when disposed.</summary>
public sealed class Node : GameObjectWrapper, IDisposable
{
    /// <summary>The shared holder of the current run.</summary>
    public static Node Root => Velmora.GameState<RootHolder>.Current.Node;

    /// <summary>
    /// The node is created together with its holder, so Root gives the same node for as long as
    /// GameState returns the same holder.
    /// </summary>
    public sealed class RootHolder { public readonly Node Node = new(); }

    public Node() : base(GameObjectFactory.Create(true)) { }

    public void Dispose() => Dispose(true);

    public void Dispose(bool disposing)
    {
        // Passing false only adds this message; the object is destroyed either way. The log comes
        // first because Name is null once the object is gone.
        if (!disposing) DebugUtil.LogError("Node should call dispose method，or the inner game object wont destroy. node name: {0}", Name);
        GameObjectFactory.Destroy(gameObject);
    }

    public void ReleaseUnmanagedResources() => GameObjectFactory.Destroy(gameObject);
}

/// <summary>
/// Load moves a unit from NotLoad to Loading, the end of _onLoaded moves it to Loaded, and Dispose
/// returns it to NotLoad.
/// </summary>
public enum LoadStatus { NotLoad = 0, Loading = 1, Loaded = 2 }

/// <summary>
/// A loaded instance of an object template hung under its own <see cref="Node"/>, with its transforms (as a
/// skeleton), renderers and particle systems collected and registered for hit queries. The engine has no colliders
/// or meshes: those two stay empty.
/// </summary>
public sealed class Unit : IDisposable
{
    /// <summary>Unit numbers of the current run: 1, 2, 3 and so on.</summary>
    private sealed class Ids { public int currentGUID = 1; }

    public Skeleton? Skeleton;
    public RendererWrapper? RendererWrapper;
    public BoxCollider[] BoxColliders = Array.Empty<BoxCollider>();
    public ParticleSystem[] ParticleSystems = Array.Empty<ParticleSystem>();
    public MeshFilter? MeshFilter;
    private readonly int _id;
    private Node? _node;
    private GameObjectWrapper? _goWrpper;
    private LoadStatus _loadStatus = LoadStatus.NotLoad;
    private string _path = "";
    private Action<GameObject?>? _onLoadCallback;
    private ResObject? _resObject;

    public Unit()
    {
        // The post-increment hands out the current value and leaves the next one: the first unit
        // gets 1 and the counter stands at 2. Disposing a unit does not give its number back.
        _id = Velmora.GameState<Ids>.Current.currentGUID++;
        _node = new Node();
    }

    public Node? Node => _node;
    public string Path => _path;
    public int GetID => _id;
    public bool IsLoaded => _loadStatus == LoadStatus.Loaded;
    public bool IsDispose => _node is null;
    public LoadStatus Status => _loadStatus;
    /// <summary>
    /// Null until an instance has arrived. Dispose keeps the wrapper, so afterwards this can still
    /// return the destroyed object.
    /// </summary>
    public GameObject? Instance => _goWrpper?.gameObject;

    public void Load(string path, Action<GameObject?>? onLoad)
    {
        _loadStatus = LoadStatus.Loading;
        _path = path;
        _onLoadCallback = onLoad;
        if (_node?.gameObject is { } holder) holder.name = $"unit({_id}):{path}";
        var template = Templates.Load(path);
        if (template is null)
        {
            DebugUtil.LogError("unit({0}) load resource failed,  path = {1}", _id, path);
            return;
        }
        _onLoaded(template.Instantiate());
    }

    internal void _onLoaded(GameObject? instance)
    {
        // The unit was disposed before the instance arrived, so there is no node to hold it. The
        // instance is hidden and destroyed here, and the callback is not called.
        if (_node is null)
        {
            if (instance is not null && EngineObject.IsAlive(instance))
            {
                instance.SetActive(false);
                GameObjectFactory.Destroy(instance);
            }
            return;
        }
        if (instance is not null)
        {
            _goWrpper = new GameObjectWrapper(instance);
            var collector = new ComponentCollector(instance);
            Skeleton = new Skeleton(collector.Transforms);
            RendererWrapper = new RendererWrapper(collector.Renderers);
            BoxColliders = collector.BoxColliders;
            ParticleSystems = collector.ParticleSystems;
            MeshFilter = collector.FirstMeshFilter;
            // The instance ID is the key and the unit's number is the payload, so a hit on the
            // instance can be traced to its unit. Dispose unregisters by the same key.
            GameplayInfoManager.Instance?.Register(instance.GetInstanceID(), new GameplayInfoManager.GameplayInfo { id = _id, type = GameplayInfoManager.GameInfoType.Unit });
            // This overload resets the local pose to zero position, no turn and scale one,
            // replacing whatever the template's root object had.
            _node.AttachChild(_goWrpper);
            DebugUtil.Log("------------unit({0}) loaded, path = {1}", _id, _path);
        }
        // Set before the callback so that the callback already sees IsLoaded as true. A null
        // instance also gets here and is passed on as null.
        _loadStatus = LoadStatus.Loaded;
        _onLoadCallback?.Invoke(instance);
    }

    public void Dispose()
    {
        // The instance is unregistered before it is destroyed, while its ID can still be read from
        // a live object.
        if (_goWrpper?.gameObject is { } go && EngineObject.IsAlive(go))
        {
            go.SetActive(false);
            GameplayInfoManager.Instance?.UnRegister(go.GetInstanceID());
            GameObjectFactory.Destroy(go);
        }
        _resObject?.Dispose();
        _resObject = null;
        _node?.Dispose(true);
        // Clearing the node turns IsDispose true, makes a later _onLoaded discard its instance,
        // and lets a repeated Dispose skip this step.
        _node = null;
        _loadStatus = LoadStatus.NotLoad;
    }
}

/// <summary>Show, hide, tint and material swap over a fixed set of renderers, with a restore of the materials it found.</summary>
public sealed class RendererWrapper
{
    private readonly Renderer?[] _renderers = Array.Empty<Renderer?>();
    /// <summary>
    /// Matched to _renderers by index, with an empty array for a null renderer; stays null when
    /// there are no renderers to restore.
    /// </summary>
    private readonly Material[][]? _originalMaterials;

    public RendererWrapper(Renderer?[]? renderers)
    {
        if (renderers is null)
        {
            DebugUtil.LogError("RendererWrapper: renderer is null");
            return;
        }
        _renderers = renderers;
        if (renderers.Length == 0) return;
        _originalMaterials = new Material[renderers.Length][];
        for (var i = 0; i < renderers.Length; i++) _originalMaterials[i] = renderers[i]?.materials ?? Array.Empty<Material>();
    }

    public void SetVisible(bool visible)
    {
        foreach (var r in _renderers) if (r is not null) r.enabled = visible;
    }

    public void SetMaterialProperty(string name, Color value)
    {
        foreach (var r in _renderers)
        {
            if (r is null) continue;
            // The colour goes into a property block, not into the materials, so ResetMaterial,
            // which only assigns materials, does not itself undo it.
            var block = MaterialPropertyBlockVisitor.Instance;
            block.SetColor(name, value);
            r.SetPropertyBlock(block);
        }
    }

    public void SetMaterial(Material material)
    {
        foreach (var r in _renderers)
        {
            if (r is null || r.materials.Length == 0) continue;
            // A new array of the same length keeps the slot count: a renderer with three materials
            // gets the new one three times. Filling the existing array instead could overwrite the
            // one saved for ResetMaterial.
            var list = new Material[r.materials.Length];
            Array.Fill(list, material);
            r.materials = list;
        }
    }

    public void ResetMaterial()
    {
        if (_originalMaterials is null) return;
        // Restoring goes by index, so both arrays must have the same length, as the constructor
        // makes them; on a mismatch no renderer is changed.
        if (_originalMaterials.Length != _renderers.Length)
        {
            DebugUtil.LogError("{0}.ResetMaterial, _originalMaterials.Length {1} != _renderers.Length {2}", GetType().FullName, _originalMaterials.Length, _renderers.Length);
            return;
        }
        for (var i = 0; i < _renderers.Length; i++)
            if (_renderers[i] is { } r) r.materials = _originalMaterials[i];
    }
}
