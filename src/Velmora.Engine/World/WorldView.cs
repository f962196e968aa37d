using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// An orthographic view of the world onto the screen: world units (y up) around a centre, to screen pixels
/// (origin top-left, y down).
/// </summary>
public readonly struct WorldView
{
    public WorldView(Vector2 center, float orthographicSize, float screenWidth, float screenHeight)
    {
        Center = center;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        PixelsPerUnit = orthographicSize > 0 ? screenHeight / (2f * orthographicSize) : 1f;
    }

    public Vector2 Center { get; }
    public float ScreenWidth { get; }
    public float ScreenHeight { get; }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    public Vector2 ToScreen(Vector2 world) =>
        new((world.X - Center.X) * PixelsPerUnit + ScreenWidth / 2f, ScreenHeight / 2f - (world.Y - Center.Y) * PixelsPerUnit);

    public Vector2 ToWorld(Vector2 screen) =>
        new((screen.X - ScreenWidth / 2f) / PixelsPerUnit + Center.X, (ScreenHeight / 2f - screen.Y) / PixelsPerUnit + Center.Y);
}
