using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// Stands in for the iris window's mask shader: lays the mask's pieces out around a transparent disc whose radius
/// (screen pixels) and centre (pixels from the screen's centre) are the mask material's "_Radius" and "_Center".
/// The pieces are the window's left and right blocks and, under "MGGroup", the blocks above and below the disc
/// and the ring (a square picture with a transparent disc inscribed) around it. Radius 0 covers the whole screen.
/// </summary>
public sealed class IrisMask : Behaviour
{
    public const string LeftPath = "BGLeft", RightPath = "BGRight", TopPath = "MGGroup/Top", BottomPath = "MGGroup/Bottom", RingPath = "MGGroup/Ring";

    private RectTransform? _left, _right, _top, _bottom, _ring;
    private RawImage? _source;

    protected override void Awake()
    {
        _left = Rect(LeftPath);
        _right = Rect(RightPath);
        _top = Rect(TopPath);
        _bottom = Rect(BottomPath);
        _ring = Rect(RingPath);
        _source = _right?.gameObject.GetComponent<RawImage>();
    }

    private RectTransform? Rect(string path) => transform.Find(path) as RectTransform;

    protected override void LateUpdate() => Layout();

    /// <summary>Places the pieces for the material's radius and centre now.</summary>
    public void Layout()
    {
        if (transform is not RectTransform area || _source?.material is not { } material) return;
        var scale = area.lossyScale.X <= 0 ? 1f : area.lossyScale.X;
        var r = MathF.Max(0, material.GetFloat(UILoadingController.RadiusProperty)) / scale;
        var c4 = material.GetVector(UILoadingController.CenterProperty);
        var c = new Vector2(c4.X, c4.Y) / scale;
        var w = area.rect.width;
        var h = area.rect.height;
        // Canvas units from the area's centre; the blocks reach a little past the screen's edges and over the ring's
        // own edge, so no seam shows between the pieces.
        float left = c.X - r, right = c.X + r, bottom = c.Y - r, top = c.Y + r;
        float W = w / 2 + 2, H = h / 2 + 2;
        const float overlap = 2;
        Place(_left, -W, MathF.Max(-W, MathF.Min(W, left + overlap)), -H, H);
        Place(_right, MathF.Min(W, MathF.Max(-W, right - overlap)), W, -H, H);
        Place(_top, left - overlap, right + overlap, MathF.Min(H, MathF.Max(-H, top - overlap)), H);
        Place(_bottom, left - overlap, right + overlap, -H, MathF.Max(-H, MathF.Min(H, bottom + overlap)));
        Place(_ring, left, right, bottom, top);
    }

    private static void Place(RectTransform? t, float x0, float x1, float y0, float y1)
    {
        if (t is null) return;
        t.anchorMin = t.anchorMax = t.pivot = new Vector2(0.5f, 0.5f);
        var wide = MathF.Max(0, x1 - x0);
        var tall = MathF.Max(0, y1 - y0);
        t.gameObject.SetActive(wide > 0.01f && tall > 0.01f);
        t.anchoredPosition = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        t.sizeDelta = new Vector2(wide, tall);
    }
}
