using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// An orthographic view of the world onto the screen: world units (y up) around a centre, to screen pixels
/// (origin top-left, y down), inside a viewport of the screen (the whole screen unless given).
/// </summary>
public readonly struct WorldView
{
    public WorldView(Vector2 center, float orthographicSize, float screenWidth, float screenHeight)
        : this(center, orthographicSize, screenWidth, screenHeight, new Rect(0, 0, screenWidth, screenHeight)) { }

    /// <param name="viewport">The part of the screen the view fills, in pixels from the top-left corner.</param>
    public WorldView(Vector2 center, float orthographicSize, float screenWidth, float screenHeight, Rect viewport)
    {
        Center = center;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Viewport = viewport;
        PixelsPerUnit = orthographicSize > 0 ? viewport.height / (2f * orthographicSize) : 1f;
    }

    public Vector2 Center { get; }
    public float ScreenWidth { get; }
    public float ScreenHeight { get; }

    /// <summary>The part of the screen the view fills (pixels, top-left origin).</summary>
    public Rect Viewport { get; }

    /// <summary>True when the view fills only part of the screen.</summary>
    public bool IsPartial => Viewport.x > 0 || Viewport.y > 0 || Viewport.width < ScreenWidth || Viewport.height < ScreenHeight;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    public Vector2 ToScreen(Vector2 world) =>
        new((world.X - Center.X) * PixelsPerUnit + Viewport.center.X, Viewport.center.Y - (world.Y - Center.Y) * PixelsPerUnit);

    public Vector2 ToWorld(Vector2 screen) =>
        new((screen.X - Viewport.center.X) / PixelsPerUnit + Center.X, (Viewport.center.Y - screen.Y) / PixelsPerUnit + Center.Y);
}
