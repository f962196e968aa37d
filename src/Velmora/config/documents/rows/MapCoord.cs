using System.Globalization;

namespace Velmora.Config;

/// <summary>A point of a map's editor layout.</summary>
public class MapCoord
{
    public float CoordX;
    public float CoordY;

    public void DoOffset(float xOffset, float yOffset)
    {
        CoordX += xOffset;
        CoordY += yOffset;
    }

    /// <summary>A new point at the same place.</summary>
    public MapCoord GetCopy() => new() { CoordX = CoordX, CoordY = CoordY };

    /// <summary>"x:1.5 y:2".</summary>
    public override string ToString() =>
        "x:" + CoordX.ToString(CultureInfo.InvariantCulture) + " y:" + CoordY.ToString(CultureInfo.InvariantCulture);
}
