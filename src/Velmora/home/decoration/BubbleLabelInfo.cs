using System.Numerics;
using Velmora.Engine;

namespace Velmora;

/// <summary>The quarter of an area a bubble stands in, seen from the area's centre.</summary>
public enum BubbleArea
{
    LeftTop = 1,
    RightTop = 2,
    LeftBottom = 3,
    RightBottom = 4,
}

/// <summary>
/// Where a label beside a bubble goes: the quarter of the area the bubble stands in, that quarter's outer corner,
/// the angle from the corner to the bubble, and the label's offset out towards the corner (<see cref="L"/> units
/// beyond the bubble, measured along the line from the corner).
/// </summary>
public sealed class BubbleLabelInfo
{
    public BubbleArea BubbleArea;
    public Vector3 CornerPos;
    /// <summary>Degrees.</summary>
    public float Angle;
    public Vector3 LabelPos;
    public float L = 300;

    /// <summary>The placement for <paramref name="ui"/> within <paramref name="rootArea"/>.</summary>
    public BubbleLabelInfo(Transform ui, RectTransform rootArea)
    {
        var p = rootArea.InverseTransformPoint(ui.position);
        BubbleArea = p.X < 0 && p.Y > 0 ? BubbleArea.LeftTop
            : p.X > 0 && p.Y > 0 ? BubbleArea.RightTop
            : p.X < 0 && p.Y < 0 ? BubbleArea.LeftBottom
            : BubbleArea.RightBottom;
        var left = BubbleArea is BubbleArea.LeftTop or BubbleArea.LeftBottom;
        var top = BubbleArea is BubbleArea.LeftTop or BubbleArea.RightTop;
        var halfW = rootArea.rect.width / 2;
        var halfH = rootArea.rect.height / 2;
        CornerPos = new Vector3(left ? -halfW : halfW, top ? halfH : -halfH, 0);
        var d = Vector3.Distance(p, CornerPos);
        var k = d / (d + L);
        var gapX = halfW - Math.Abs(p.X);
        var gapY = halfH - Math.Abs(p.Y);
        var ox = k != 0 ? gapX / k - gapX : 0;
        var oy = k != 0 ? gapY / k - gapY : 0;
        var v = p - CornerPos;
        var n = v.LengthSquared() > 0 ? Vector3.Normalize(v) : Vector3.Zero;
        var reference = top ? new Vector3(0, -1, 0) : new Vector3(0, 1, 0);
        var a = MathF.Acos(Math.Clamp(Vector3.Dot(reference, n), -1f, 1f)) * 57.29578f;
        (Angle, LabelPos) = BubbleArea switch
        {
            BubbleArea.LeftTop => (a, new Vector3(ox, -oy, 0)),
            BubbleArea.RightTop => (360 - a, new Vector3(-ox, -oy, 0)),
            BubbleArea.LeftBottom => (180 - a, new Vector3(ox, oy, 0)),
            _ => (180 + a, new Vector3(-ox, oy, 0)),
        };
    }
}
