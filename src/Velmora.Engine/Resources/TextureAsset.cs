namespace Velmora.Engine;

/// <summary>A loaded image registered for drawing: its pixels and its id in the <see cref="TextureRegistry"/>.</summary>
public sealed class TextureAsset
{
    internal TextureAsset(string path, string origin, PixelImage image, int id)
    {
        Path = path; Origin = origin; Image = image; Id = id;
    }

    /// <summary>The resource path it was loaded from.</summary>
    public string Path { get; }
    /// <summary>The file (or bundle entry) it was read from.</summary>
    public string Origin { get; }
    public PixelImage Image { get; }
    /// <summary>Id in the texture registry.</summary>
    public int Id { get; }
    public int width => Image.Width;
    public int height => Image.Height;
    public string name => System.IO.Path.GetFileName(Path);
}
