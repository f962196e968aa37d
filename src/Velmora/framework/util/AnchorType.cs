using System.Numerics;

/// <summary>Where a UI rectangle is anchored in its parent.</summary>
public enum AnchorType
{
    BOTTOM = 1, RIGHT_TOP = 2, LEFT = 3, LEFT_TOP = 4, MIDDLE = 5, RIGHT_BOTTOM = 6, RIGHT = 7, LEFT_BOTTOM = 8, TOP = 9,
}

/// <summary>The anchor point of each anchor type in the parent's 0..1 space.</summary>
public static class AnchorTypes
{
    public static Vector2? Point(AnchorType t) => t switch
    {
        AnchorType.BOTTOM => new Vector2(0.5f, 0),
        AnchorType.RIGHT_TOP => new Vector2(1, 1),
        AnchorType.LEFT => new Vector2(0, 0.5f),
        AnchorType.LEFT_TOP => new Vector2(0, 1),
        AnchorType.MIDDLE => new Vector2(0.5f, 0.5f),
        AnchorType.RIGHT_BOTTOM => new Vector2(1, 0),
        AnchorType.RIGHT => new Vector2(1, 0.5f),
        AnchorType.LEFT_BOTTOM => new Vector2(0, 0),
        AnchorType.TOP => new Vector2(0.5f, 1),
        _ => null,
    };
}
