using System.Numerics;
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
                if (c.IsDestroyed || !c.isActiveAndEnabled || c.targetTexture is not null) continue;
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

    private readonly List<Camera> _renderOnce = new();
    private readonly List<ICameraImageEffect> _effects = new();
    private RenderTexture? _screenImage;

    internal void RenderOnce(Camera c)
    {
        if (!_renderOnce.Contains(c)) _renderOnce.Add(c);
    }

    /// <summary>
    /// The world's commands: first every camera that draws into a texture (enabled ones, and those asked to render
    /// once), each followed by its image effects; then the main camera onto the screen, through a screen-size image
    /// of its own when it has image effects.
    /// </summary>
    public void Draw(DrawList list)
    {
        for (var i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (c.targetTexture is { } t && !c.IsDestroyed && c.isActiveAndEnabled) DrawInto(list, c, t);
        }
        for (var i = 0; i < _renderOnce.Count; i++)
        {
            var c = _renderOnce[i];
            if (c.targetTexture is { } t && !c.IsDestroyed && !c.isActiveAndEnabled) DrawInto(list, c, t);
        }
        _renderOnce.Clear();
        var cam = MainCamera;
        if (cam is null) return;
        CollectEffects(cam);
        if (_effects.Count == 0)
        {
            DrawView(list, cam, cam.View);
            return;
        }
        var d = _rt.Drawing;
        if (_screenImage is null || _screenImage.IsDestroyed || _screenImage.width != d.ScreenWidth || _screenImage.height != d.ScreenHeight)
        {
            _screenImage?.Destroy();
            _screenImage = new RenderTexture(d.ScreenWidth, d.ScreenHeight, 24) { name = "ScreenImage" };
        }
        DrawInto(list, cam, _screenImage);
        ref var s = ref list.Add(DrawKind.Sprite);
        s.Texture = _screenImage.Id;
        s.Dest = new Rect(0, 0, d.ScreenWidth, d.ScreenHeight);
        s.Source = new Rect(0, 0, _screenImage.width, _screenImage.height);
    }

    /// <summary>
    /// Draws what the camera sees into its target texture at once, on the processor, and keeps the pixels on the
    /// texture (<see cref="RenderTexture.ReadPixels"/>); the window draws the same into it with the next frame.
    /// </summary>
    internal PixelImage? RenderNow(Camera cam)
    {
        if (cam.targetTexture is not { IsDestroyed: false } target) return null;
        var list = new DrawList();
        DrawInto(list, cam, target);
        var renderer = new PixelRenderer(TextureRegistry.Of(_rt));
        renderer.Render(list, 1, 1, Color.Clear);
        target.Pixels = renderer.Targets.TryGetValue(target.Id, out var px) ? px : null;
        RenderOnce(cam);
        return target.Pixels;
    }

    private void DrawInto(DrawList list, Camera cam, RenderTexture target)
    {
        var p = cam.transform.position;
        var view = new WorldView(new Vector2(p.X, p.Y), cam.orthographicSize, target.width, target.height);
        list.BeginTarget(target.Id, target.width, target.height, cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : Color.Clear);
        DrawRenderers(list, view);
        list.EndTarget();
        target.IsCreated = true;
        CollectEffects(cam);
        for (var i = 0; i < _effects.Count; i++)
        {
            try { _effects[i].OnRenderImage(target, list); }
            catch (Exception e) { EngineLog.Exception(e, $"image effect {_effects[i].GetType().Name} of '{cam.transform.GetPath()}'"); }
        }
    }

    private void CollectEffects(Camera cam)
    {
        _effects.Clear();
        var comps = cam.gameObject.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ICameraImageEffect e && comps[i] is Behaviour { enabled: true }) _effects.Add(e);
    }

    private void DrawView(DrawList list, Camera cam, in WorldView view)
    {
        if (cam.clearFlags == CameraClearFlags.SolidColor)
            list.AddRect(new Rect(0, 0, view.ScreenWidth, view.ScreenHeight), cam.backgroundColor);
        if (view.IsPartial) list.PushClip(view.Viewport);
        DrawRenderers(list, view);
        if (view.IsPartial) list.PopClip();
    }

    private void DrawRenderers(DrawList list, in WorldView view)
    {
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
