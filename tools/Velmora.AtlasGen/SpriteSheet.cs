using System.Text.Json;
using StbImageWriteSharp;

namespace Velmora.AtlasGen;

/// <summary>One sprite to draw: its size, how to draw it, and its nine-slice borders (left, top, right, bottom) and pivot.</summary>
public sealed record SpriteDef(string Name, int Width, int Height, Action<Canvas> Draw, int[]? Border = null, float[]? Pivot = null)
{
    /// <summary>Pixels per drawing unit, and the drawing point at the sprite's top-left corner (see <see cref="Canvas.Zoom"/>).</summary>
    public float Zoom { get; init; } = 1f;
    public float OriginX { get; init; }
    public float OriginY { get; init; }
}

/// <summary>
/// Packs drawn sprites into one image and writes it as PNG with its JSON description. Each sprite's edge pixels are
/// repeated once around it (in the gap between sprites), and fully transparent pixels next to drawn ones take those
/// pixels' colour, so a sprite drawn scaled with filtering neither shows a seam at its edges nor a dark fringe.
/// </summary>
public static class SpriteSheet
{
    private const int Padding = 2;

    /// <summary>How far each sprite's edge is repeated around it: half the gap, so neighbours never overlap.</summary>
    public const int Extrude = Padding / 2;

    /// <summary>Places each sprite on shelves (tallest first, then by name, so the result is always the same); throws when they do not fit.</summary>
    public static Dictionary<string, (int x, int y)> Pack(IReadOnlyList<SpriteDef> sprites, int size)
    {
        var places = new Dictionary<string, (int, int)>();
        int x = Padding, y = Padding, shelf = 0;
        foreach (var s in sprites.OrderByDescending(s => s.Height).ThenBy(s => s.Name, StringComparer.Ordinal))
        {
            if (x + s.Width + Padding > size) { x = Padding; y += shelf + Padding; shelf = 0; }
            if (y + s.Height + Padding > size || s.Width + 2 * Padding > size)
                throw new InvalidOperationException($"sprite \"{s.Name}\" does not fit in a {size}x{size} atlas");
            places[s.Name] = (x, y);
            x += s.Width + Padding;
            shelf = Math.Max(shelf, s.Height);
        }
        return places;
    }

    public static void Write(string name, IReadOnlyList<SpriteDef> sprites, int size, string folder)
    {
        var dupes = sprites.GroupBy(s => s.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToArray();
        if (dupes.Length > 0) throw new InvalidOperationException($"atlas {name}: sprite names used twice: {string.Join(", ", dupes)}");
        var places = Pack(sprites, size);
        var rgba = new byte[size * size * 4];
        foreach (var s in sprites)
        {
            var c = new Canvas(s.Width, s.Height) { Zoom = s.Zoom, OriginX = s.OriginX, OriginY = s.OriginY };
            s.Draw(c);
            var (x, y) = places[s.Name];
            c.CopyTo(rgba, size, x, y);
        }
        BleedColour(rgba, size);
        foreach (var s in sprites)
        {
            var (x, y) = places[s.Name];
            ExtrudeEdges(rgba, size, x, y, s.Width, s.Height);
        }
        Directory.CreateDirectory(folder);
        using (var png = File.Create(Path.Combine(folder, name + ".png")))
            new ImageWriter().WritePng(rgba, size, size, ColorComponents.RedGreenBlueAlpha, png);

        using var json = File.Create(Path.Combine(folder, name + ".json"));
        using var w = new Utf8JsonWriter(json, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WriteNumber("width", size);
        w.WriteNumber("height", size);
        w.WriteStartArray("sprites");
        foreach (var s in sprites)
        {
            var (x, y) = places[s.Name];
            w.WriteStartObject();
            w.WriteString("name", s.Name);
            Numbers(w, "rect", x, y, s.Width, s.Height);
            if (s.Border is { } b) Numbers(w, "border", b[0], b[1], b[2], b[3]);
            if (s.Pivot is { } p) { w.WriteStartArray("pivot"); w.WriteNumberValue(p[0]); w.WriteNumberValue(p[1]); w.WriteEndArray(); }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>Draws one picture of its own size into <paramref name="file"/> (a PNG), for textures loaded whole.</summary>
    public static void WriteTexture(string file, int width, int height, Action<Canvas> draw)
    {
        var c = new Canvas(width, height);
        draw(c);
        var rgba = new byte[width * height * 4];
        c.CopyTo(rgba, width, 0, 0);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var png = File.Create(file);
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, png);
    }

    /// <summary>Repeats the outermost rows and columns of the sprite at (x, y) outwards by <see cref="Extrude"/> pixels, corners included.</summary>
    public static void ExtrudeEdges(byte[] rgba, int size, int x, int y, int w, int h)
    {
        void Copy(int fx, int fy, int tx, int ty) => Array.Copy(rgba, (fy * size + fx) * 4, rgba, (ty * size + tx) * 4, 4);
        for (var e = 1; e <= Extrude; e++)
        {
            for (var i = 0; i < w; i++)
            {
                Copy(x + i, y, x + i, y - e);
                Copy(x + i, y + h - 1, x + i, y + h - 1 + e);
            }
            for (var j = -Extrude; j < h + Extrude; j++)
            {
                Copy(x, y + j, x - e, y + j);
                Copy(x + w - 1, y + j, x + w - 1 + e, y + j);
            }
        }
    }

    /// <summary>Gives each fully transparent pixel that touches drawn ones the mean colour of those (its alpha stays 0).</summary>
    public static void BleedColour(byte[] rgba, int size)
    {
        var source = (byte[])rgba.Clone();
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var o = (y * size + x) * 4;
                if (source[o + 3] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (var dy = -1; dy <= 1; dy++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((dx | dy) == 0 || nx < 0 || ny < 0 || nx >= size || ny >= size) continue;
                        var q = (ny * size + nx) * 4;
                        if (source[q + 3] == 0) continue;
                        r += source[q]; g += source[q + 1]; b += source[q + 2]; n++;
                    }
                if (n == 0) continue;
                rgba[o] = (byte)((r + n / 2) / n);
                rgba[o + 1] = (byte)((g + n / 2) / n);
                rgba[o + 2] = (byte)((b + n / 2) / n);
            }
    }

    private static void Numbers(Utf8JsonWriter w, string field, params int[] v)
    {
        w.WriteStartArray(field);
        foreach (var n in v) w.WriteNumberValue(n);
        w.WriteEndArray();
    }
}
