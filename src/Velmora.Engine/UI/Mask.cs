namespace Velmora.Engine.UI;

/// <summary>Clips the object's children (drawing and pointer hits) to its rectangle; the object's own graphic is drawn when <see cref="showMaskGraphic"/> is set.</summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic { get; set; } = true;
}

/// <summary>Clips the object's children (drawing and pointer hits) to its rectangle, without needing a graphic.</summary>
public sealed class RectMask2D : Behaviour
{
}
