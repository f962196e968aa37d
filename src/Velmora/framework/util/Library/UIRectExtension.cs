/*
 * Changes one axis of a rectangle's anchored position or size delta. Each method copies the
 * vector, replaces X or Y and assigns the whole back through the property, so the other axis keeps
 * its value.
 */
using Velmora.Engine;

namespace Velmora;

/// <summary>Fluent setters of one coordinate of a UI rectangle; each returns the rectangle.</summary>
public static class UIRectExtension
{
    public static RectTransform AnchorPosX(this RectTransform rect, float x) { rect.anchoredPosition = rect.anchoredPosition with { X = x }; return rect; }
    public static RectTransform AnchorPosY(this RectTransform rect, float y) { rect.anchoredPosition = rect.anchoredPosition with { Y = y }; return rect; }
    public static RectTransform SetSizeWidth(this RectTransform rect, float w) { rect.sizeDelta = rect.sizeDelta with { X = w }; return rect; }
    public static RectTransform SetSizeHeight(this RectTransform rect, float h) { rect.sizeDelta = rect.sizeDelta with { Y = h }; return rect; }
}
