namespace Velmora.Engine;

/// <summary>
/// The world layer of one runtime: one draw source beneath the UI (<see cref="Order"/>) that fills the main
/// camera's background and draws every enabled renderer through it, by sorting layer, sorting order, then
/// hierarchy order. Nothing is drawn without a camera.
/// </summary>
public sealed class WorldLayer : IDrawSource
{
    /// <summary>The draw order of the world layer (UI canvases draw above it).</summary>
    public const int Order = -1000;

    private readonly EngineRuntime _rt;
    private readonly HashSet<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<(Renderer r, int index)> _sorted = new();
    private static readonly Comparison<(Renderer r, int index)> ByDrawOrder = static (a, b) =>
    {
        var c = a.r.sortingLayerID.CompareTo(b.r.sortingLayerID);
        if (c != 0) return c;
        c = a.r.sortingOrder.CompareTo(b.r.sortingOrder);
        return c != 0 ? c : a.index.CompareTo(b.index);
    };

    private WorldLayer(EngineRuntime rt)
    {
        _rt = rt;
        rt.Drawing.Add(this);
    }

    /// <summary>The world layer of a runtime, registered with its drawing on first use.</summary>
    public static WorldLayer Of(EngineRuntime rt) => rt.State(static r => new WorldLayer(r));

    public int DrawOrder => Order;

    internal IReadOnlyList<Camera> Cameras => _cameras;

    internal void Add(Renderer r) => _renderers.Add(r);
    internal void Remove(Renderer r) => _renderers.Remove(r);
    internal void AddCamera(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    internal Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in _cameras)
            {
                if (c.IsDestroyed || !c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                if (first is null || c.depth < first.depth) first = c;
            }
            return first;
        }
    }

    /// <summary>The enabled renderers in the order they are drawn (tests and hit checks).</summary>
    public IReadOnlyList<Renderer> InDrawOrder()
    {
        Collect();
        return _sorted.Select(x => x.r).ToList();
    }

    public void Draw(DrawList list)
    {
        var cam = MainCamera;
        if (cam is null) return;
        var view = cam.View;
        if (cam.clearFlags == CameraClearFlags.SolidColor)
            list.AddRect(new Rect(0, 0, view.ScreenWidth, view.ScreenHeight), cam.backgroundColor);
        if (_renderers.Count == 0) return;
        Collect();
        foreach (var (r, _) in _sorted)
        {
            try { r.DrawWorld(list, view); }
            catch (Exception e) { EngineLog.Exception(e, $"drawing {r.GetType().Name} of '{r.transform.GetPath()}'"); }
        }
    }

    private void Collect()
    {
        _sorted.Clear();
        if (_renderers.Count == 0) return;
        // Every frame walks the whole tree, so it uses index loops rather than enumerators.
        var index = 0;
        WalkRoots(_rt.Scenes.ActiveScene.Roots, ref index);
        WalkRoots(_rt.Scenes.Survivors.Roots, ref index);
        _sorted.Sort(ByDrawOrder);
    }

    private void WalkRoots(List<GameObject> roots, ref int index)
    {
        for (var i = 0; i < roots.Count; i++) Walk(roots[i], ref index);
    }

    private void Walk(GameObject go, ref int index)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Renderer r && _renderers.Contains(r) && r.isActiveAndEnabled) _sorted.Add((r, index++));
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].gameObject, ref index);
    }
}
