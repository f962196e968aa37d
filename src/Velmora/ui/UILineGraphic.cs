/*
 * Draws a polyline by turning neighbouring Points into rotated rectangles in the draw list,
 * measured after conversion to screen coordinates.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Color = Velmora.Engine.Color;

namespace Velmora;

/// <summary>A line through world points: one thick segment per pair of points.</summary>
public class UILineGraphic : MaskableGraphic
{
    /// <summary>The line's thickness in pixels.</summary>
    public float Thickness { get; set; } = 20f;

    public List<Vector2> Points { get; } = new();

    protected override void OnDraw(UIDrawContext ctx, RectTransform rt, Color finalColor)
    {
        // Fewer than two points draw nothing; three give two segments.
        for (var i = 0; i + 1 < Points.Count; i++)
        {
            var a = ctx.ToScreen(Points[i]);
            var b = ctx.ToScreen(Points[i + 1]);
            var len = Vector2.Distance(a, b);
            if (len < 1f) continue;
            ref var c = ref ctx.List.Add(DrawKind.Rect);
            c.Dest = new Rect(a.X, a.Y, len, Thickness);
            // Pivots on the middle of the starting edge, so the thickness straddles the line.
            c.Origin = new Vector2(0, Thickness / 2);
            // From (0, 0) to (0, 10), Atan2(10, 0) gives 90 degrees.
            c.Rotation = MathF.Atan2(b.Y - a.Y, b.X - a.X) * Mathf.Rad2Deg;
            c.Color = finalColor;
        }
    }
}
