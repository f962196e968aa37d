namespace Velmora.AtlasGen;

/// <summary>A colour with straight (not premultiplied) channels in 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        var v = Convert.ToUInt32(s, 16);
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Rgba(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public Rgba Lighter(float t) => Mix(new Rgba(1, 1, 1, A), t);
    public Rgba Darker(float t) => Mix(new Rgba(0, 0, 0, A), t);
    public Rgba WithAlpha(float a) => this with { A = a };
    public Rgba Mix(Rgba o, float t) => new(R + (o.R - R) * t, G + (o.G - G) * t, B + (o.B - B) * t, A + (o.A - A) * t);
}

/// <summary>How a shape is coloured at a point.</summary>
public delegate Rgba Paint(float x, float y);

/// <summary>A sprite-sized drawing surface: shapes given as signed distances (pixels, negative inside) are filled or outlined with anti-aliased edges.</summary>
public sealed class Canvas
{
    private readonly float[] _px; // premultiplied RGBA

    public Canvas(int width, int height)
    {
        Width = width; Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Drawing units per pixel are 1 / <see cref="Zoom"/>: a drawing made for a small sprite fills a bigger canvas sharply.</summary>
    public float Zoom { get; init; } = 1f;

    /// <summary>The drawing point at the canvas's top-left corner.</summary>
    public float OriginX { get; init; }
    public float OriginY { get; init; }

    public static Paint Solid(Rgba c) => (_, _) => c;

    /// <summary>A vertical gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Paint Vertical(Rgba top, Rgba bottom, float y0, float y1) =>
        (_, y) => top.Mix(bottom, Math.Clamp((y - y0) / Math.Max(1e-3f, y1 - y0), 0, 1));

    /// <summary>A radial gradient from <paramref name="inner"/> at the centre to <paramref name="outer"/> at radius r.</summary>
    public static Paint Radial(Rgba inner, Rgba outer, float cx, float cy, float r) =>
        (x, y) => inner.Mix(outer, Math.Clamp(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r, 0, 1));

    public void Fill(Sdf shape, Rgba color) => Fill(shape, Solid(color));

    public void Fill(Sdf shape, Paint paint)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                float px = OriginX + (x + 0.5f) / Zoom, py = OriginY + (y + 0.5f) / Zoom;
                var cov = Math.Clamp(0.5f - shape(px, py) * Zoom, 0, 1);
                if (cov > 0) Blend(x, y, paint(px, py), cov);
            }
    }

    /// <summary>Draws a band of <paramref name="width"/> pixels centred on the shape's edge.</summary>
    public void Stroke(Sdf shape, float width, Rgba color) => Fill(Shapes.Band(shape, width), color);

    /// <summary>Draws a band of <paramref name="width"/> pixels just inside the shape's edge.</summary>
    public void Outline(Sdf shape, float width, Rgba color) => Fill(Shapes.Band(Shapes.Offset(shape, -width / 2), width), color);

    /// <summary>Draws <paramref name="src"/> scaled by <paramref name="scale"/> with its top-left at (ox, oy), each pixel the average of the source pixels it covers.</summary>
    public void Blit(Canvas src, float ox, float oy, float scale)
    {
        var step = 1f / scale;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                float sx0 = (x - ox) * step, sy0 = (y - oy) * step;
                if (sx0 + step <= 0 || sy0 + step <= 0 || sx0 >= src.Width || sy0 >= src.Height) continue;
                float r = 0, g = 0, b = 0, a = 0;
                var n = 0;
                for (var sy = (int)MathF.Floor(sy0); sy < (int)MathF.Ceiling(sy0 + step); sy++)
                    for (var sx = (int)MathF.Floor(sx0); sx < (int)MathF.Ceiling(sx0 + step); sx++)
                    {
                        n++;
                        if (sx < 0 || sy < 0 || sx >= src.Width || sy >= src.Height) continue;
                        var i = (sy * src.Width + sx) * 4;
                        r += src._px[i]; g += src._px[i + 1]; b += src._px[i + 2]; a += src._px[i + 3];
                    }
                if (n == 0 || a <= 0) continue;
                var o = (y * Width + x) * 4;
                _px[o] = r / n; _px[o + 1] = g / n; _px[o + 2] = b / n; _px[o + 3] = a / n;
            }
    }

    /// <summary>Paints <paramref name="color"/> wherever <paramref name="mask"/> (placed at ox, oy) covers, by its coverage.</summary>
    public void FillMask(Canvas mask, int ox, int oy, Rgba color)
    {
        for (var y = 0; y < mask.Height; y++)
            for (var x = 0; x < mask.Width; x++)
            {
                var a = mask.AlphaAt(x, y);
                int tx = ox + x, ty = oy + y;
                if (a > 0 && tx >= 0 && ty >= 0 && tx < Width && ty < Height) Blend(tx, ty, color, a);
            }
    }

    /// <summary>The coverage (alpha) at a pixel; 0 outside the canvas.</summary>
    public float AlphaAt(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? 0 : _px[(y * Width + x) * 4 + 3];

    /// <summary>Paints <paramref name="color"/> over <paramref name="src"/>'s silhouette grown by <paramref name="radius"/> pixels (a rim to show behind it).</summary>
    public void FillDilated(Canvas src, float radius, Rgba color)
    {
        var r = (int)MathF.Ceiling(radius);
        var offsets = new List<(int dx, int dy, float w)>();
        for (var dy = -r; dy <= r; dy++)
            for (var dx = -r; dx <= r; dx++)
            {
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d <= radius + 0.5f) offsets.Add((dx, dy, Math.Clamp(radius + 0.5f - d, 0, 1)));
            }
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var m = 0f;
                foreach (var (dx, dy, w) in offsets)
                {
                    m = MathF.Max(m, src.AlphaAt(x + dx, y + dy) * w);
                    if (m >= 0.999f) break;
                }
                if (m > 0) Blend(x, y, color, m);
            }
    }

    private void Blend(int x, int y, Rgba c, float cov)
    {
        var i = (y * Width + x) * 4;
        var a = c.A * cov;
        var k = 1 - a;
        _px[i] = c.R * a + _px[i] * k;
        _px[i + 1] = c.G * a + _px[i + 1] * k;
        _px[i + 2] = c.B * a + _px[i + 2] * k;
        _px[i + 3] = a + _px[i + 3] * k;
    }

    /// <summary>Copies the pixels (straight alpha, 8 bits) into an RGBA image at (ox, oy).</summary>
    public void CopyTo(byte[] rgba, int imageWidth, int ox, int oy)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4;
                var a = _px[i + 3];
                var o = ((oy + y) * imageWidth + ox + x) * 4;
                rgba[o + 3] = ToByte(a);
                if (a <= 0) continue;
                rgba[o] = ToByte(_px[i] / a);
                rgba[o + 1] = ToByte(_px[i + 1] / a);
                rgba[o + 2] = ToByte(_px[i + 2] / a);
            }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
