using System.Numerics;

namespace Velmora.Engine;

/// <summary>A named part of a texture: its pixel rectangle (top-left origin), nine-slice borders and pivot.</summary>
public sealed class Sprite
{
    public Sprite(string name, int texture, Rect pixels, Borders border = default, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        this.name = name; Texture = texture; Pixels = pixels; Border = border;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f); this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite of a loaded texture, which it keeps loaded while the sprite is in use.</summary>
    public Sprite(string name, TextureAsset texture, Rect pixels, Borders border = default, Vector2? pivot = null, float pixelsPerUnit = 100f)
        : this(name, texture.Id, pixels, border, pivot, pixelsPerUnit) => Asset = texture;

    /// <summary>The loaded texture the sprite is cut from (none for a sprite made on a bare id).</summary>
    public TextureAsset? Asset { get; }

    public string name { get; }
    /// <summary>Id in the texture registry.</summary>
    public int Texture { get; }
    /// <summary>Where the sprite lies in its texture, in pixels from the top-left.</summary>
    public Rect Pixels { get; }
    /// <summary>Nine-slice borders in pixels (zero when the sprite is not sliced).</summary>
    public Borders Border { get; }
    /// <summary>Pivot as a fraction of the sprite (0,0 lower-left).</summary>
    public Vector2 pivot { get; }
    /// <summary>Pixels per world unit when drawn in world space.</summary>
    public float pixelsPerUnit { get; }
    public Rect rect => Pixels;
    public Vector2 NativeSize => new(Pixels.width, Pixels.height);
}
