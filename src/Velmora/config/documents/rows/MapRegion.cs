using System.Numerics;
using Velmora.Engine;

namespace Velmora.Config;

/// <summary>An axis-aligned region of a map's editor layout, given by two opposite corners in either order.</summary>
public class MapRegion
{
    public float x;
    public float y;
    public float x1;
    public float y1;

    public Vector2 GetMin() => new(MathF.Min(x, x1), MathF.Min(y, y1));

    public Vector2 GetMax() => new(MathF.Max(x, x1), MathF.Max(y, y1));

    public Vector2 GetCenter() => new((x + x1) * 0.5f, (y + y1) * 0.5f);

    public Vector2 getSize() => GetMax() - GetMin();

    /// <summary>The rectangle whose position is the region's centre (not its minimum corner) and whose size is <see cref="getSize"/>.</summary>
    public Rect GetRect()
    {
        var c = GetCenter();
        var s = getSize();
        return new Rect(c.X, c.Y, s.X, s.Y);
    }

    /// <summary>True when the point lies inside the region, edges included.</summary>
    public bool Contains(float px, float py)
    {
        var min = GetMin();
        var max = GetMax();
        return px >= min.X && px <= max.X && py >= min.Y && py <= max.Y;
    }

    public void DoOffset(float xOffset, float yOffset)
    {
        x += xOffset;
        x1 += xOffset;
        y += yOffset;
        y1 += yOffset;
    }
}
