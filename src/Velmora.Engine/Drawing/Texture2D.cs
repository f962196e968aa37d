using StbImageWriteSharp;

namespace Velmora.Engine;

/// <summary>How many channels a <see cref="Texture2D"/> keeps: red, green and blue, or those and alpha.</summary>
public enum TextureFormat { RGB24 = 3, RGBA32 = 4 }

/// <summary>
/// A picture the game fills itself: read from what a camera drew into its target or from the last frame
/// (<see cref="ReadPixels"/>), uploaded for drawing with <see cref="Apply"/>, and encoded as PNG, JPEG or TGA.
/// Pixels are kept as RGBA, rows from the top; an RGB texture drops alpha when its data is read or encoded.
/// </summary>
public sealed class Texture2D
{
    private byte[] _rgba;
    private int _id = -1;
    private TextureSet? _set;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.format = format;
        _rgba = new byte[this.width * this.height * 4];
        if (format == TextureFormat.RGB24) for (var i = 3; i < _rgba.Length; i += 4) _rgba[i] = 255;
    }

    public string name { get; set; } = "Texture2D";
    public int width { get; private set; }
    public int height { get; private set; }
    public TextureFormat format { get; }

    /// <summary>The texture id once <see cref="Apply"/> ran (−1 before and after <see cref="Destroy"/>).</summary>
    public int Id => _id;

    /// <summary>
    /// Copies the rectangle <paramref name="source"/> (pixels, from the top left) of the active render texture
    /// (<see cref="RenderTexture.active"/>; the last frame when none) to (<paramref name="destX"/>, <paramref name="destY"/>);
    /// what falls outside either picture is left out.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var from = RenderTexture.active is { } rt ? rt.ReadPixels() : EngineRuntime.Current.Drawing.ReadPixels(TextureRegistry.Current);
        var (sx, sy) = ((int)source.x, (int)source.y);
        for (var y = 0; y < (int)source.height; y++)
            for (var x = 0; x < (int)source.width; x++)
            {
                int fx = sx + x, fy = sy + y, tx = destX + x, ty = destY + y;
                if (fx < 0 || fy < 0 || fx >= from.Width || fy >= from.Height || tx < 0 || ty < 0 || tx >= width || ty >= height) continue;
                Array.Copy(from.Rgba, (fy * from.Width + fx) * 4, _rgba, (ty * width + tx) * 4, 4);
                if (format == TextureFormat.RGB24) _rgba[(ty * width + tx) * 4 + 3] = 255;
            }
    }

    /// <summary>Replaces the pixels with an RGBA picture of another size (a loaded image).</summary>
    public void LoadRawRGBA(int w, int h, byte[] rgba)
    {
        if (rgba.Length != w * h * 4) throw new ArgumentException($"expected {w * h * 4} bytes for {w}x{h}, got {rgba.Length}");
        (width, height, _rgba) = (w, h, (byte[])rgba.Clone());
    }

    /// <summary>The pixels in the texture's format: 3 or 4 bytes a pixel, rows from the top.</summary>
    public byte[] GetRawTextureData()
    {
        if (format == TextureFormat.RGBA32) return (byte[])_rgba.Clone();
        var rgb = new byte[width * height * 3];
        for (int i = 0, o = 0; i < _rgba.Length; i += 4, o += 3) { rgb[o] = _rgba[i]; rgb[o + 1] = _rgba[i + 1]; rgb[o + 2] = _rgba[i + 2]; }
        return rgb;
    }

    /// <summary>Uploads the pixels for drawing (the first time it gets its id, later the image under the id is replaced).</summary>
    public void Apply()
    {
        var image = new PixelImage(width, height, (byte[])_rgba.Clone());
        if (_id >= 0 && _set is not null && _set.Replace(_id, image)) return;
        _set = TextureRegistry.Current;
        _id = _set.Register(image, name);
    }

    public byte[] EncodeToPNG() => Encode(static (w, d, x, y, c, s) => w.WritePng(d, x, y, c, s));
    public byte[] EncodeToTGA() => Encode(static (w, d, x, y, c, s) => w.WriteTga(d, x, y, c, s));
    public byte[] EncodeToJPG(int quality = 75) => Encode((w, d, x, y, c, s) => w.WriteJpg(d, x, y, c, s, quality));

    /// <summary>Gives the texture id back; the pixels stay for reading and encoding.</summary>
    public void Destroy()
    {
        if (_id >= 0) _set?.Release(_id);
        _id = -1;
    }

    private byte[] Encode(Action<ImageWriter, byte[], int, int, ColorComponents, Stream> write)
    {
        using var stream = new MemoryStream();
        write(new ImageWriter(), GetRawTextureData(), width, height, format == TextureFormat.RGBA32 ? ColorComponents.RedGreenBlueAlpha : ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }
}
