using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The drawing of a guide's dimming: its rectangle filled with its colour except for a hole, read from its material
/// the way the guide shaders read theirs: "_Center" (x, y: the hole centre in the local space of
/// <see cref="CenterSpace"/>, its own rectangle when none), and either "_Silder" (a circle's radius; "_Gradient"
/// the width of its soft edge) or "_Radius" (a circle) or "_XValue" and "_YValue" (half-sizes; "_Mode" 1 draws the
/// oval through the corners of that rectangle, 0 the same oval, elongated). A press on the hole passes through to
/// what lies beneath; a press elsewhere on the dimming is caught, unless a filter on the object says otherwise.
/// </summary>
public sealed class SpotlightGraphic : MaskableGraphic
{
    private const float RowStep = 2f;

    /// <summary>The rectangle whose local space "_Center" is given in; the graphic's own when none.</summary>
    public RectTransform? CenterSpace { get; set; }

    /// <summary>True while the graphic catches presses on its hole as well.</summary>
    public bool BlockHole { get; set; }

    /// <summary>The hole in world space (centre and semi-axes); none when closed.</summary>
    public bool TryGetHole(out Vector2 centre, out Vector2 semiAxes)
    {
        centre = default;
        semiAxes = default;
        if (material is not { } m || transform is not RectTransform own) return false;
        var space = CenterSpace ?? own;
        var c = m.GetVector("_Center");
        Vector2 local;
        if (m.HasProperty("_XValue"))
        {
            local = new Vector2(m.GetFloat("_XValue"), m.GetFloat("_YValue")) * MathF.Sqrt(2f);
        }
        else
        {
            var r = m.HasProperty("_Radius") ? m.GetFloat("_Radius") : m.GetFloat("_Silder");
            local = new Vector2(r, r);
        }
        if (local.X <= 0 || local.Y <= 0) return false;
        var scale = MathF.Abs(space.lossyScale.X);
        centre = V2(space.TransformPoint(new Vector3(c.X, c.Y, 0)));
        semiAxes = local * (scale == 0 ? 1 : scale);
        return true;
    }

    private static Vector2 V2(Vector3 v) => new(v.X, v.Y);

    public override bool IsRaycastHit(Vector2 worldPoint)
    {
        if (!base.IsRaycastHit(worldPoint)) return false;
        if (BlockHole || !TryGetHole(out var c, out var a)) return true;
        var d = (worldPoint - c) / a;
        return d.LengthSquared() > 1f;
    }

    protected override void OnDraw(UIDrawContext ctx, RectTransform rt, Color finalColor)
    {
        var screen = ctx.ToScreen(rt.WorldRect);
        if (!TryGetHole(out var wc, out var axes))
        {
            Band(ctx, screen.xMin, screen.yMin, screen.xMax, screen.yMax, finalColor);
            return;
        }
        var c = ctx.ToScreen(wc);
        var soft = material is { } m && m.HasProperty("_Gradient") ? MathF.Max(0, m.GetFloat("_Gradient")) * MathF.Abs(rt.lossyScale.X) : 6f;
        // One delegate for every frame, reading the context of the draw under way.
        _drawing = ctx;
        Bands(screen, c, axes, soft, finalColor, _band ??= (r, color) => Band(_drawing!, r.xMin, r.yMin, r.xMax, r.yMax, color));
        _drawing = null;
    }

    private UIDrawContext? _drawing;
    private Action<Rect, Color>? _band;

    /// <summary>
    /// The rectangles that fill <paramref name="screen"/> with <paramref name="color"/> except for the hole (centre
    /// <paramref name="c"/>, semi-axes <paramref name="axes"/>, in screen pixels), row by row of two pixels along its
    /// curve, with a soft edge of half <paramref name="soft"/> at half strength inside it. No two of them overlap.
    /// </summary>
    internal static void Bands(Rect screen, Vector2 c, Vector2 axes, float soft, Color color, Action<Rect, Color> band)
    {
        void Band(float x0, float y0, float x1, float y1, Color col)
        {
            if (x1 > x0 && y1 > y0) band(Rect.MinMax(x0, y0, x1, y1), col);
        }

        var top = MathF.Max(screen.yMin, c.Y - axes.Y);
        var bottom = MathF.Min(screen.yMax, c.Y + axes.Y);
        Band(screen.xMin, screen.yMin, screen.xMax, top, color);
        Band(screen.xMin, bottom, screen.xMax, screen.yMax, color);
        // Beside the hole's box the rows are one block each side; only within the box do they follow its curve, so
        // the same area is filled with a few short strips instead of hundreds of strips across the screen.
        var boxLeft = MathF.Max(screen.xMin, c.X - axes.X);
        var boxRight = MathF.Min(screen.xMax, c.X + axes.X);
        Band(screen.xMin, top, boxLeft, bottom, color);
        Band(boxRight, top, screen.xMax, bottom, color);
        var edge = color with { a = color.a * 0.5f };
        for (var y = top; y < bottom; y += RowStep)
        {
            var y1 = MathF.Min(bottom, y + RowStep);
            var dy = ((y + y1) / 2f - c.Y) / axes.Y;
            var half = axes.X * MathF.Sqrt(MathF.Max(0, 1 - dy * dy));
            var feather = MathF.Min(soft * 0.5f, half);
            Band(boxLeft, y, MathF.Min(screen.xMax, c.X - half), y1, color);
            Band(MathF.Max(screen.xMin, c.X + half), y, boxRight, y1, color);
            if (feather > 0)
            {
                Band(c.X - half, y, c.X - half + feather, y1, edge);
                Band(c.X + half - feather, y, c.X + half, y1, edge);
            }
        }
    }

    private void Band(UIDrawContext ctx, float x0, float y0, float x1, float y1, Color color)
    {
        if (x1 <= x0 || y1 <= y0) return;
        ref var r = ref ctx.List.Add(DrawKind.Rect);
        r.Dest = Rect.MinMax(x0, y0, x1, y1);
        r.Color = color;
        r.SourceTransform = transform;
    }
}
