using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the screen. A top-level canvas sizes its rectangle to the screen divided by
/// its scale (from a <see cref="CanvasScaler"/> on the same object), so its world space is screen pixels with y up.
/// Each frame it lays out its tree, then adds its graphics to the draw list depth first in sibling order,
/// with clip regions for masks. Canvases draw above the world layer (which uses orders below 0); a higher
/// <see cref="sortingOrder"/> draws above a lower one. A canvas nested in another draws as part of it unless
/// <see cref="overrideSorting"/> is set.
/// </summary>
public sealed class Canvas : Behaviour, IDrawSource
{
    private int _sortingOrder;
    private bool _overrideSorting;
    private EngineRuntime? _runtime;
    private readonly UIDrawContext _ctx = new();

    /// <summary>Draw order among canvases; higher draws on top and receives the pointer first.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder == value) return; _sortingOrder = value; _runtime?.Drawing.Invalidate(); }
    }

    /// <summary>For a nested canvas: draw on its own with its own sorting order instead of inside its parent canvas.</summary>
    public bool overrideSorting
    {
        get => _overrideSorting;
        set { _overrideSorting = value; _runtime?.Drawing.Invalidate(); }
    }

    int IDrawSource.DrawOrder => _sortingOrder;

    /// <summary>The scale from canvas units to screen pixels (1 for nested canvases of scale 1).</summary>
    public float scaleFactor => transform.lossyScale.X;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>True when no canvas lies above this one.</summary>
    public bool isRootCanvas => FindParentCanvas() is null;

    /// <summary>True when this canvas draws and receives input on its own (a root canvas, or a nested one that overrides sorting).</summary>
    internal bool DrawsItself => _overrideSorting || FindParentCanvas() is null;

    private Canvas? FindParentCanvas()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var list = t.gameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Canvas c && c.enabled && !c.IsDestroyed) return c;
        }
        return null;
    }

    protected internal override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    private bool _offscreen;

    /// <summary>
    /// A canvas drawn only on request (<see cref="RenderOffscreen"/>), for pictures of a UI tree: never on the
    /// screen and never under the pointer.
    /// </summary>
    public bool offscreen
    {
        get => _offscreen;
        set
        {
            if (_offscreen == value) return;
            if (_runtime is not null) Unregister();
            _offscreen = value;
            if (_runtime is not null) Register();
        }
    }

    protected internal override void OnEnable()
    {
        _runtime = EngineRuntime.Current;
        Register();
    }

    protected internal override void OnDisable()
    {
        if (_runtime is null) return;
        Unregister();
        _runtime = null;
    }

    private void Register()
    {
        if (_offscreen) return;
        UIRuntime.Of(_runtime!).Canvases.Add(this);
        _runtime!.Drawing.Add(this);
    }

    private void Unregister()
    {
        if (_offscreen) return;
        UIRuntime.Of(_runtime!).Canvases.Remove(this);
        _runtime!.Drawing.Remove(this);
    }

    /// <summary>
    /// Lays the canvas out at <paramref name="width"/> × <paramref name="height"/> pixels and draws it into a picture
    /// on the processor, texts included (drawn from the same font faces as the window).
    /// </summary>
    public PixelImage RenderOffscreen(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        FitScreen(width, height);
        UILayout.Run(transform);
        var list = new DrawList();
        _ctx.List = list;
        _ctx.ScreenHeight = height;
        DrawTree(transform, 1f, true);
        return new PixelRenderer(TextureRegistry.Current).Render(list, width, height, Color.Clear);
    }

    /// <summary>Fits a top-level canvas to the screen and lays out its tree.</summary>
    internal void Prepare()
    {
        var rt = EngineRuntime.Current;
        if (isRootCanvas) FitScreen(rt.Drawing.ScreenWidth, rt.Drawing.ScreenHeight);
        UILayout.Run(transform);
    }

    private void FitScreen(float width, float height)
    {
        var scaler = GetComponent<CanvasScaler>();
        var scale = scaler is { enabled: true } ? scaler.ScaleFor(width, height) : 1f;
        var r = (RectTransform)transform;
        var size = new Vector2(width / scale, height / scale);
        if (r.sizeDelta != size) r.sizeDelta = size;
        if (r.pivot != new Vector2(0.5f, 0.5f)) r.pivot = new Vector2(0.5f, 0.5f);
        var parentScale = r.parent?.lossyScale.X ?? 1f;
        var local = new Vector3(scale / (parentScale == 0 ? 1 : parentScale), scale / (parentScale == 0 ? 1 : parentScale), 1);
        if (r.localScale != local) r.localScale = local;
        if (r.rotation != 0) r.rotation = 0;
        var centre = new Vector3(width / 2f, height / 2f, 0);
        var p = r.position;
        if (MathF.Abs(p.X - centre.X) > 1e-3f || MathF.Abs(p.Y - centre.Y) > 1e-3f) r.position = centre with { Z = p.Z };
    }

    /// <summary>Fits and lays out every canvas of the current runtime now (layout otherwise runs just before drawing).</summary>
    public static void ForceUpdateCanvases()
    {
        var list = UIRuntime.Current.Canvases;
        for (var i = 0; i < list.Count; i++) if (list[i].DrawsItself) list[i].Prepare();
    }

    void IDrawSource.Draw(DrawList list)
    {
        if (!DrawsItself) return;
        Prepare();
        _ctx.List = list;
        _ctx.ScreenHeight = EngineRuntime.Current.Drawing.ScreenHeight;
        DrawTree(transform, ParentGroupsAlpha(), true);
    }

    // A canvas that sorts itself still fades with the groups above it, as the objects drawn in place beside it do.
    private float ParentGroupsAlpha()
    {
        var alpha = 1f;
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var comps = t.gameObject.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { enabled: true } cg) continue;
                alpha *= cg.alpha;
                if (cg.ignoreParentGroups) return alpha;
            }
        }
        return alpha;
    }

    private void DrawTree(Transform t, float alpha, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        Graphic? graphic = null;
        var clip = false;
        var cutOut = false;
        var showGraphic = true;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic g when graphic is null && g.enabled && !g.IsDestroyed: graphic = g; break;
                case CanvasGroup cg when cg.enabled: alpha = cg.ignoreParentGroups ? cg.alpha : alpha * cg.alpha; break;
                case Mask m when m.enabled: clip = true; showGraphic = m.showMaskGraphic; break;
                case RectMask2D m2 when m2.enabled: clip = true; break;
                case IUICutOut h when h.CutsOut: cutOut = true; showGraphic = h.DrawsOwnGraphic; break;
                case Canvas c when !isRoot && c.enabled && c._overrideSorting: return;
            }
        }
        if (alpha <= 0f) return;
        if (graphic is not null && showGraphic) graphic.Draw(_ctx, alpha);
        var children = t.Children;
        if (cutOut && t is RectTransform hole)
        {
            DrawAround(_ctx.ToScreen(hole.WorldRect), children, alpha);
            return;
        }
        if (clip && t is RectTransform rt) _ctx.List.PushClip(_ctx.ToScreen(rt.WorldRect));
        for (var i = 0; i < children.Count; i++) DrawTree(children[i], alpha, false);
        if (clip && t is RectTransform) _ctx.List.PopClip();
    }

    // The children of a cut-out, drawn once in each of the four bands of the screen around the hole (above, below,
    // left and right of it), so that nothing of them shows inside it.
    private void DrawAround(Rect hole, IReadOnlyList<Transform> children, float alpha)
    {
        const float far = 1e5f;
        Span<Rect> bands = stackalloc Rect[4];
        bands[0] = Rect.MinMax(-far, -far, far, hole.yMin);
        bands[1] = Rect.MinMax(-far, hole.yMax, far, far);
        bands[2] = Rect.MinMax(-far, hole.yMin, hole.xMin, hole.yMax);
        bands[3] = Rect.MinMax(hole.xMax, hole.yMin, far, hole.yMax);
        for (var b = 0; b < bands.Length; b++)
        {
            if (bands[b].width <= 0 || bands[b].height <= 0) continue;
            _ctx.List.PushClip(bands[b]);
            for (var i = 0; i < children.Count; i++) DrawTree(children[i], alpha, false);
            _ctx.List.PopClip();
        }
    }

    /// <summary>The topmost graphic at a world point that catches rays, respecting masks and canvas groups; null when none.</summary>
    internal Graphic? Raycast(Vector2 worldPoint) => RaycastTree(transform, worldPoint, true);

    /// <summary>Every graphic at a world point that catches rays, topmost first (masks, canvas groups and cut-outs respected).</summary>
    internal void RaycastAll(Vector2 worldPoint, List<Graphic> hits) => RaycastTree(transform, worldPoint, true, hits);

    private static Graphic? RaycastTree(Transform t, Vector2 p, bool isRoot, List<Graphic>? all = null)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return null;
        Graphic? graphic = null;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic g when graphic is null && g.enabled && !g.IsDestroyed: graphic = g; break;
                case CanvasGroup cg when cg.enabled && !cg.blocksRaycasts: return null;
                case IRaycastPass pass when pass.PassesRays: return null;
                case Mask m when m.enabled && t is RectTransform mr && !mr.ContainsWorldPoint(p): return null;
                case RectMask2D m2 when m2.enabled && t is RectTransform mr2 && !mr2.ContainsWorldPoint(p): return null;
                case IUICutOut h when h.CutsOut && t is RectTransform hr && hr.ContainsWorldPoint(p): return null;
                case Canvas c when !isRoot && c.enabled && c._overrideSorting: return null;
            }
        }
        var children = t.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(children[i], p, false, all);
            if (hit is not null && all is null) return hit;
        }
        if (graphic is null || !graphic.raycastTarget || !graphic.IsRaycastHit(p)) return null;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IRaycastFilter f && !f.IsRaycastLocationValid(p)) return null;
        all?.Add(graphic);
        return graphic;
    }
}
