using System.Numerics;

namespace Velmora.AtlasGen;

/// <summary>A shape as a signed distance in pixels from a point to its edge (negative inside).</summary>
public delegate float Sdf(float x, float y);

/// <summary>Basic shapes and ways to combine them.</summary>
public static class Shapes
{
    public static Sdf Circle(float cx, float cy, float r) => (x, y) => Len(x - cx, y - cy) - r;

    /// <summary>An ellipse (distance approximated well enough for anti-aliasing).</summary>
    public static Sdf Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        var k = Len(dx, dy);
        var grad = Len(dx / rx, dy / ry);
        return grad < 1e-6f ? -MathF.Min(rx, ry) : k * (k - 1) / grad;
    };

    /// <summary>A box from (x0, y0) to (x1, y1) with corners rounded by r.</summary>
    public static Sdf RoundRect(float x0, float y0, float x1, float y1, float r) => (x, y) =>
    {
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2;
        float hx = (x1 - x0) / 2 - r, hy = (y1 - y0) / 2 - r;
        float qx = MathF.Abs(x - cx) - hx, qy = MathF.Abs(y - cy) - hy;
        return Len(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    };

    /// <summary>A stroke from a to b with round ends, <paramref name="width"/> wide.</summary>
    public static Sdf Capsule(float ax, float ay, float bx, float by, float width) => (x, y) =>
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        var h = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0, 1);
        return Len(px - dx * h, py - dy * h) - width / 2;
    };

    /// <summary>A polygon through the points (either winding).</summary>
    public static Sdf Polygon(params Vector2[] v) => (x, y) =>
    {
        var p = new Vector2(x, y);
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>A star of n points with outer and inner radii, one point straight up.</summary>
    public static Sdf Star(float cx, float cy, float outer, float inner, int n = 5)
    {
        var pts = new Vector2[n * 2];
        for (var i = 0; i < n * 2; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / n;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    /// <summary>A heart filling about the box of size s centred at (cx, cy).</summary>
    public static Sdf Heart(float cx, float cy, float s)
    {
        var r = s * 0.27f;
        var left = Circle(cx - r * 0.95f, cy - s * 0.12f, r);
        var right = Circle(cx + r * 0.95f, cy - s * 0.12f, r);
        var tip = Polygon(new Vector2(cx - r * 1.85f, cy - s * 0.02f), new Vector2(cx + r * 1.85f, cy - s * 0.02f), new Vector2(cx, cy + s * 0.42f));
        return Smooth(Union(left, right), tip, 3);
    }

    public static Sdf Union(params Sdf[] s) => (x, y) => { var d = float.MaxValue; foreach (var f in s) d = MathF.Min(d, f(x, y)); return d; };
    public static Sdf Subtract(Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), -b(x, y));
    public static Sdf Intersect(Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), b(x, y));

    /// <summary>A union with the seam rounded over k pixels.</summary>
    public static Sdf Smooth(Sdf a, Sdf b, float k) => (x, y) =>
    {
        float da = a(x, y), db = b(x, y);
        var h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0, 1);
        return db + (da - db) * h - k * h * (1 - h);
    };

    /// <summary>The shape rotated by <paramref name="degrees"/> about (cx, cy).</summary>
    public static Sdf Rotate(Sdf s, float cx, float cy, float degrees)
    {
        var a = -degrees * MathF.PI / 180;
        float c = MathF.Cos(a), n = MathF.Sin(a);
        return (x, y) => s(cx + (x - cx) * c - (y - cy) * n, cy + (x - cx) * n + (y - cy) * c);
    }

    public static Sdf Move(Sdf s, float dx, float dy) => (x, y) => s(x - dx, y - dy);

    /// <summary>The shape grown (positive) or shrunk (negative) by d pixels.</summary>
    public static Sdf Offset(Sdf s, float d) => (x, y) => s(x, y) - d;

    /// <summary>A band <paramref name="width"/> pixels wide centred on the shape's edge.</summary>
    public static Sdf Band(Sdf s, float width) => (x, y) => MathF.Abs(s(x, y)) - width / 2;

    private static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);
}
