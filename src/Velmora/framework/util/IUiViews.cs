using System.Numerics;
using Velmora.Engine;

/// <summary>A slider widget's value.</summary>
public interface ISliderView
{
    float value { get; set; }
}

/// <summary>A localised text label: its shown text, set with the localisation term cleared.</summary>
public interface ITextLabelView
{
    string GetText();
    void SetText(string text);
}

/// <summary>A scroll view: its movement type, content and own rectangle, horizontal position 0..1.</summary>
public interface IScrollRectView
{
    int movementType { get; set; }
    RectTransform content { get; }
    RectTransform viewRect { get; }
    float horizontalNormalizedPosition { get; set; }
}

/// <summary>A grid layout's cell size and spacing.</summary>
public interface IGridLayoutView
{
    Vector2 cellSize { get; }
    Vector2 spacing { get; }
}
