using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>
/// Conversions between screen points and rectangles. Screen points here are pixels with the origin at the
/// lower-left (y up), as pointer events carry them; <see cref="FromTopLeft"/> converts host coordinates.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>A host screen point (origin top-left, y down) as a y-up screen point of the current runtime.</summary>
    public static Vector2 FromTopLeft(Vector2 p) => new(p.X, EngineRuntime.Current.Drawing.ScreenHeight - p.Y);

    /// <summary>A y-up screen point as a host screen point (origin top-left, y down).</summary>
    public static Vector2 ToTopLeft(Vector2 p) => new(p.X, EngineRuntime.Current.Drawing.ScreenHeight - p.Y);

    /// <summary>The screen point in the rectangle's local space (relative to its pivot); false when it cannot be mapped.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        var m = rect.WorldMatrix;
        if (!Matrix3x2.Invert(m, out var inv)) { localPoint = Vector2.Zero; return false; }
        localPoint = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>The screen point as a world point on the rectangle's plane (for overlay canvases the same point).</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        worldPoint = new Vector3(screenPoint, rect.position.Z);
        return true;
    }

    /// <summary>True when the screen point lies inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) => rect.ContainsWorldPoint(screenPoint);

    /// <summary>A world point of a canvas as a y-up screen point (overlay canvases: world space is screen space).</summary>
    public static Vector2 WorldToScreenPoint(Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);

    /// <summary>The rectangle's screen-pixel bounds (y up).</summary>
    public static Rect ScreenRect(RectTransform rect) => rect.WorldRect;

    /// <summary>The screen-to-canvas-unit scale of the canvas that holds a rectangle (1 when it has none).</summary>
    public static float CanvasScale(RectTransform rect) => rect.GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
}
