using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's rectangle: a colour, whether it catches pointer rays, and the
/// drawing of its commands. Alpha is multiplied by the canvas groups above it.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    private Color _color = Color.White;
    private string? _path;
    private long _pathKey;

    /// <summary>The base colour (multiplied with sprites and used for texts).</summary>
    public Color color { get => _color; set => _color = value; }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>A colour multiplier set by the widget that uses this graphic as its target (pressed, disabled).</summary>
    internal Color TintColor = Color.White;

    /// <summary>An alpha multiplier set by widgets that fade this graphic (a toggle's check mark).</summary>
    internal float FadeAlpha = 1f;

    /// <summary>True from <see cref="SetMaterialDirty"/> until the graphic is next drawn.</summary>
    public bool materialDirty { get; private set; }

    /// <summary>Marks the graphic's drawing settings as changed (a mask above it switched), so its next draw takes them up.</summary>
    public void SetMaterialDirty() => materialDirty = true;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on '{transform.GetPath()}' needs a rectangle transform");

    /// <summary>The nearest canvas on this object or above.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>True when a world point (canvas space is world space: screen pixels, y up) lies on the graphic.</summary>
    public virtual bool IsRaycastHit(Vector2 worldPoint) => transform is RectTransform rt && rt.ContainsWorldPoint(worldPoint);

    /// <summary>Adds this graphic's commands; <paramref name="alpha"/> is the product of the canvas groups above.</summary>
    internal void Draw(UIDrawContext ctx, float alpha)
    {
        materialDirty = false;
        var c = _color * TintColor;
        c = c with { a = c.a * alpha * FadeAlpha };
        if (c.a <= 0f || transform is not RectTransform rt) return;
        OnDraw(ctx, rt, c);
    }

    /// <summary>Adds the commands for the rectangle with the final colour. Graphics that only catch rays draw nothing.</summary>
    protected virtual void OnDraw(UIDrawContext ctx, RectTransform rt, Color finalColor) { }

    /// <summary>The object's path, cached until the object or one of its ancestors is renamed or moved (draw commands carry it).</summary>
    protected string SourcePath
    {
        get
        {
            var key = 17L;
            for (var t = transform; t is not null; t = t.parent)
                key = key * 1_000_003L + (((long)t.PathStamp << 32) | (uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(t));
            if (_path is null || _pathKey != key)
            {
                _path = transform.GetPath();
                _pathKey = key;
            }
            return _path;
        }
    }
}

/// <summary>A graphic that masks clip (every graphic here is clipped by the masks above it).</summary>
public abstract class MaskableGraphic : Graphic
{
    /// <summary>Whether masks above clip this graphic.</summary>
    public bool maskable { get; set; } = true;
}
