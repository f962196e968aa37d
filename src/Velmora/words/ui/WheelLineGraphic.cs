namespace Velmora;

/// <summary>The line through the linked wheel letters and on to the pointer.</summary>
public sealed class WheelLineGraphic : UILineGraphic
{
    public const float WheelThickness = 14f;

    public WheelLineGraphic() => Thickness = WheelThickness;
}
