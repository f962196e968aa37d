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

/// <summary>Packs drawn sprites into one image and writes it as PNG with its JSON description.</summary>
public static class SpriteSheet
{
    private const int Padding = 2;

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

    private static void Numbers(Utf8JsonWriter w, string field, params int[] v)
    {
        w.WriteStartArray(field);
        foreach (var n in v) w.WriteNumberValue(n);
        w.WriteEndArray();
    }
}
