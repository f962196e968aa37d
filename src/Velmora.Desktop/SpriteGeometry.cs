using System.Numerics;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// The shapes a sprite command covers on screen: the part left by a horizontal or vertical fill, the polygon of
/// a radial fill, and the placement of points under rotation. Rectangles are in pixels, top-left origin, y down.
/// </summary>
public static class SpriteGeometry
{
    /// <summary>
    /// The screen rectangle and source rectangle of the part of a sprite kept by a horizontal or vertical fill.
    /// Horizontal fills grow from the left (from the right when <c>FillFromEnd</c>); vertical ones from the
    /// bottom (from the top when <c>FillFromEnd</c>). A flipped sprite keeps the mirrored part of its source.
    /// </summary>
    public static (Rect dest, Rect source) LinearFill(in DrawCommand c)
    {
        var a = Math.Clamp(c.FillAmount, 0f, 1f);
        float u0 = 0, u1 = 1, v0 = 0, v1 = 1;
        if (c.Fill == FillMethod.Horizontal)
        {
            if (c.FillFromEnd) u0 = 1 - a; else u1 = a;
        }
        else if (c.Fill == FillMethod.Vertical)
        {
            if (c.FillFromEnd) v1 = a; else v0 = 1 - a;
        }
        var d = c.Dest;
        var dest = new Rect(d.x + u0 * d.width, d.y + v0 * d.height, (u1 - u0) * d.width, (v1 - v0) * d.height);
        var (su0, su1) = c.FlipX ? (1 - u1, 1 - u0) : (u0, u1);
        var (sv0, sv1) = c.FlipY ? (1 - v1, 1 - v0) : (v0, v1);
        var s = c.Source;
        var source = new Rect(s.x + su0 * s.width, s.y + sv0 * s.height, (su1 - su0) * s.width, (sv1 - sv0) * s.height);
        return (dest, source);
    }

    /// <summary>
    /// The outline of a radial fill over the unit square (x right, y down), centre first: the part swept from
    /// twelve o'clock clockwise (counter-clockwise when <paramref name="fromEnd"/>) through
    /// <paramref name="amount"/> of a full turn. Empty when the amount is 0 or less.
    /// </summary>
    public static List<Vector2> RadialFan(float amount, bool fromEnd)
    {
        var pts = new List<Vector2>();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0) return pts;
        var end = amount * 360f;
        pts.Add(new Vector2(0.5f, 0.5f));
        pts.Add(OnSquare(0));
        for (var corner = 45f; corner < end; corner += 90f) pts.Add(OnSquare(corner));
        pts.Add(OnSquare(end));
        if (fromEnd) for (var i = 0; i < pts.Count; i++) pts[i] = new Vector2(1 - pts[i].X, pts[i].Y);
        return pts;
    }

    // The point of the unit square's edge seen from its centre at an angle clockwise from straight up.
    private static Vector2 OnSquare(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Sin(r), -MathF.Cos(r));
        var scale = 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        var p = new Vector2(0.5f, 0.5f) + dir * scale;
        return new Vector2(Snap(p.X), Snap(p.Y));

        // Rounding noise must not pull a point off the edge or past a corner.
        static float Snap(float v) => v < 1e-5f ? 0 : v > 1 - 1e-5f ? 1 : v;
    }

    /// <summary>
    /// Where a point of the command's rectangle (given as fractions of it, y down) lands on screen once the
    /// rectangle is turned by <c>Rotation</c> degrees clockwise about <c>Origin</c>.
    /// </summary>
    public static Vector2 Place(in DrawCommand c, Vector2 fraction)
    {
        var local = new Vector2(fraction.X * c.Dest.width, fraction.Y * c.Dest.height) - c.Origin;
        if (c.Rotation != 0)
        {
            var r = c.Rotation * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(r);
            local = new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
        }
        return new Vector2(c.Dest.x, c.Dest.y) + c.Origin + local;
    }

    /// <summary>The texture coordinate (0..1) of a point of the command's rectangle, honouring source and flips.</summary>
    public static Vector2 TexCoord(in DrawCommand c, Vector2 fraction, int textureWidth, int textureHeight)
    {
        var u = c.FlipX ? 1 - fraction.X : fraction.X;
        var v = c.FlipY ? 1 - fraction.Y : fraction.Y;
        return new Vector2((c.Source.x + u * c.Source.width) / textureWidth, (c.Source.y + v * c.Source.height) / textureHeight);
    }
}

/// <summary>Nested clip rectangles: each one is cut to the one around it.</summary>
public sealed class ClipStack
{
    private readonly List<Rect> _stack = new();

    /// <summary>The clip in force, or null when drawing is not clipped.</summary>
    public Rect? Current => _stack.Count == 0 ? null : _stack[^1];

    public int Depth => _stack.Count;

    /// <summary>Narrows the clip to <paramref name="r"/> within the current one and returns the result.</summary>
    public Rect Push(Rect r)
    {
        var clip = Current is { } outer ? outer.Intersect(r) : r;
        if (clip.width < 0 || clip.height < 0) clip = new Rect(clip.x, clip.y, 0, 0);
        _stack.Add(clip);
        return clip;
    }

    /// <summary>Goes back to the clip around the current one; a pop without a push is ignored.</summary>
    public Rect? Pop()
    {
        if (_stack.Count > 0) _stack.RemoveAt(_stack.Count - 1);
        return Current;
    }

    public void Clear() => _stack.Clear();
}
