using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>
/// Turns canvas (world) rectangles into draw-list rectangles: canvas space is screen pixels with y up and the
/// origin at the lower-left; the draw list is screen pixels with y down.
/// </summary>
public sealed class UIDrawContext
{
    internal UIDrawContext() { }

    public DrawList List { get; internal set; } = null!;
    public float ScreenHeight { get; internal set; }

    /// <summary>A world rectangle (y up) as a screen rectangle (y down, position is the top-left corner).</summary>
    public Rect ToScreen(Rect world) => new(world.xMin, ScreenHeight - world.yMax, world.width, world.height);

    /// <summary>A world point (y up) as a screen point (y down).</summary>
    public Vector2 ToScreen(Vector2 world) => new(world.X, ScreenHeight - world.Y);

    /// <summary>
    /// Places a command over a part of the transform's local rectangle: an axis-aligned screen rectangle, or,
    /// when the transform is rotated, the unrotated rectangle with a rotation about the pivot.
    /// </summary>
    public void Place(ref DrawCommand c, RectTransform rt, Rect local)
    {
        var m = rt.WorldMatrix;
        if (m.M12 == 0 && m.M21 == 0)
        {
            var a = Vector2.Transform(new Vector2(local.xMin, local.yMin), m);
            var b = Vector2.Transform(new Vector2(local.xMax, local.yMax), m);
            var w = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            c.Dest = ToScreen(w);
            c.FlipX ^= m.M11 < 0;
            c.FlipY ^= m.M22 < 0;
            return;
        }
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var angle = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        var pivot = ToScreen(new Vector2(m.M31, m.M32));
        var origin = new Vector2(-local.xMin * sx, local.yMax * sy);
        c.Dest = new Rect(pivot.X - origin.X, pivot.Y - origin.Y, local.width * sx, local.height * sy);
        c.Origin = origin;
        c.Rotation = -angle;
    }
}
