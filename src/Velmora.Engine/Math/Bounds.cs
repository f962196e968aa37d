/*
 * Stores a box as its centre and half-size and works out the full size and both corners on each
 * read, so moving the centre carries the corners along.
 */
using System.Globalization;
using System.Numerics;

namespace Velmora.Engine;

/// <summary>An axis-aligned box in space: its centre and its half-size along each axis.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size / 2f;
    }

    /// <summary>
    /// Setting the size leaves the centre alone, so the box grows or shrinks equally on both sides.
    /// </summary>
    public Vector3 size { readonly get => extents * 2f; set => extents = value / 2f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture,
        "Center: ({0:F2}, {1:F2}, {2:F2}), Extents: ({3:F2}, {4:F2}, {5:F2})", center.X, center.Y, center.Z, extents.X, extents.Y, extents.Z);
}
