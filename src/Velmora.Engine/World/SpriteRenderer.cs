using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Draws a sprite in world space: its size in world units is its pixel size divided by its pixels per unit,
/// placed at the object's position by the sprite's pivot, scaled and turned with the object, tinted by
/// <see cref="color"/>. A negative scale mirrors it, as flipX and flipY do.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColorTarget
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.White;
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    /// <summary>The sprite's size in world units before the object's scale (zero without a sprite).</summary>
    public Vector2 size => sprite is null ? Vector2.Zero : sprite.NativeSize / MathF.Max(1e-4f, sprite.pixelsPerUnit);

    internal override void DrawWorld(DrawList list, in WorldView view)
    {
        var s = sprite;
        var tint = color * MaterialTint;
        if (s is null || tint.a <= 0) return;
        var t = transform;
        var scale = t.lossyScale;
        var w = size.X * MathF.Abs(scale.X) * view.PixelsPerUnit;
        var h = size.Y * MathF.Abs(scale.Y) * view.PixelsPerUnit;
        if (w <= 0 || h <= 0) return;
        var p = t.position;
        var at = view.ToScreen(new Vector2(p.X, p.Y));
        // The pivot is measured from the lower-left of the sprite; on screen the rectangle's origin is its top-left.
        var origin = new Vector2(w * s.pivot.X, h * (1f - s.pivot.Y));
        ref var c = ref list.Add(DrawKind.Sprite);
        c.Dest = new Rect(at.X - origin.X, at.Y - origin.Y, w, h);
        c.Origin = origin;
        c.Rotation = -t.rotation;
        c.Color = tint;
        c.Texture = s.Texture;
        c.Source = s.Pixels;
        c.Border = default;
        c.FlipX = flipX ^ (scale.X < 0);
        c.FlipY = flipY ^ (scale.Y < 0);
        c.SourcePath = SourcePath;
    }
}
