namespace Velmora.Engine;

/// <summary>Pixels of one image: RGBA, 8 bits a channel, rows from the top.</summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes for {width}x{height}, got {rgba.Length}");
        Width = width; Height = height; Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
}

/// <summary>Images the engine draws with, by id (0 is "no texture"); the host uploads each once.</summary>
public static class TextureRegistry
{
    private static readonly object Gate = new();
    private static readonly List<(PixelImage image, string name)> Items = new() { (new PixelImage(1, 1, new byte[] { 255, 255, 255, 255 }), "white") };

    /// <summary>The id of a 1×1 white texture.</summary>
    public const int White = 0;

    /// <summary>Registers an image and returns its id.</summary>
    public static int Register(PixelImage image, string name)
    {
        lock (Gate) { Items.Add((image, name)); return Items.Count - 1; }
    }

    /// <summary>The image of an id, or null.</summary>
    public static PixelImage? Get(int id)
    {
        lock (Gate) return id >= 0 && id < Items.Count ? Items[id].image : null;
    }

    public static string NameOf(int id)
    {
        lock (Gate) return id >= 0 && id < Items.Count ? Items[id].name : "";
    }

    public static int Count { get { lock (Gate) return Items.Count; } }
}
