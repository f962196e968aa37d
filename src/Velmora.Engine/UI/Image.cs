using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType { Simple, Sliced, Tiled, Filled }

/// <summary>
/// A sprite (or, without one, a plain rectangle, rounded when <see cref="cornerRadius"/> is set) drawn over the
/// object's rectangle, tinted by the colour; sliced sprites keep their borders, filled ones show a part.
/// </summary>
public class Image : MaskableGraphic, ILayoutElement
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    /// <summary>The same as <see cref="type"/>, under a name templates can write ("type" names the component there).</summary>
    public ImageType imageType { get => type; set => type = value; }
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Shown part of a filled image, 0..1.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }

    /// <summary>Where the fill starts: 0 = left / bottom, 1 = right / top (horizontal and vertical fills).</summary>
    public int fillOrigin { get; set; }

    /// <summary>Radial fills run clockwise when set.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Corner radius in canvas units for images without a sprite.</summary>
    public float cornerRadius { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null || transform is not RectTransform rt) return;
        var size = sprite.NativeSize;
        rt.SetSizeWithCurrentAnchors(0, size.X);
        rt.SetSizeWithCurrentAnchors(1, size.Y);
    }

    protected override void OnDraw(UIDrawContext ctx, RectTransform rt, Color finalColor)
    {
        var local = rt.rect;
        var filled = type == ImageType.Filled && fillMethod != FillMethod.None;
        if (filled && _fillAmount <= 0f) return;
        if (sprite is { } s && preserveAspect && type is ImageType.Simple or ImageType.Filled) local = FitAspect(local, s.NativeSize);

        if (sprite is null && (!filled || fillMethod != FillMethod.Radial360))
        {
            if (filled && _fillAmount < 1f) local = CutLinear(local);
            var scale = MathF.Abs(rt.lossyScale.X);
            ref var r = ref ctx.List.Add(cornerRadius > 0 ? DrawKind.RoundedRect : DrawKind.Rect);
            r.Color = finalColor;
            r.Radius = cornerRadius * scale;
            r.SourceTransform = transform;
            ctx.Place(ref r, rt, local);
            return;
        }

        ref var c = ref ctx.List.Add(DrawKind.Sprite);
        c.Color = finalColor;
        c.SourceTransform = transform;
        if (sprite is { } sp)
        {
            c.Texture = sp.Texture;
            c.Source = sp.Pixels;
            if (type == ImageType.Sliced) c.Border = sp.Border;
        }
        else
        {
            c.Texture = TextureRegistry.White;
            c.Source = new Rect(0, 0, 1, 1);
        }
        if (filled)
        {
            c.Fill = fillMethod;
            c.FillAmount = _fillAmount;
            c.FillFromEnd = fillMethod == FillMethod.Radial360 ? !fillClockwise : fillOrigin == 1;
        }
        ctx.Place(ref c, rt, local);
    }

    private Rect CutLinear(Rect r)
    {
        if (fillMethod == FillMethod.Horizontal)
        {
            var w = r.width * _fillAmount;
            return fillOrigin == 1 ? new Rect(r.xMax - w, r.y, w, r.height) : r with { width = w };
        }
        var h = r.height * _fillAmount;
        return fillOrigin == 1 ? new Rect(r.x, r.yMax - h, r.width, h) : r with { height = h };
    }

    private static Rect FitAspect(Rect r, Vector2 native)
    {
        if (native.X <= 0 || native.Y <= 0 || r.width <= 0 || r.height <= 0) return r;
        var aspect = native.X / native.Y;
        if (r.width / r.height > aspect)
        {
            var w = r.height * aspect;
            return new Rect(r.x + (r.width - w) / 2f, r.y, w, r.height);
        }
        var h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) / 2f, r.width, h);
    }

    // Layout: an image asks for its sprite's size.
    public float minWidth => 0;
    public float minHeight => 0;
    public float preferredWidth => sprite?.NativeSize.X ?? 0;
    public float preferredHeight => sprite?.NativeSize.Y ?? 0;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;
}
