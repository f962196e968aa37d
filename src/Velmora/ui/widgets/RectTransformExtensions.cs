using System.Numerics;
using Velmora.Engine;

namespace Velmora.UI;

/// <summary>Size helpers on rectangles: read the current size, and resize around the pivot.</summary>
public static class RectTransformExtensions
{
    public static float GetWidth(this RectTransform rect) => rect.rect.width;

    public static float GetHeight(this RectTransform rect) => rect.rect.height;

    /// <summary>Grows or shrinks the rectangle around its pivot to <paramref name="newSize"/>.</summary>
    public static void SetSizeDelta(this RectTransform rect, Vector2 newSize)
    {
        var old = new Vector2(rect.rect.width, rect.rect.height);
        var delta = newSize - old;
        var pivot = rect.pivot;
        rect.offsetMin -= new Vector2(delta.X * pivot.X, delta.Y * pivot.Y);
        rect.offsetMax += new Vector2(delta.X * (1 - pivot.X), delta.Y * (1 - pivot.Y));
    }

    public static void SetWidth(this RectTransform rect, float w) => rect.SetSizeDelta(new Vector2(w, rect.rect.height));

    public static void SetHeight(this RectTransform rect, float h) => rect.SetSizeDelta(new Vector2(rect.rect.width, h));
}
