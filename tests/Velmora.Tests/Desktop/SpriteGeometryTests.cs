/*
 * Pins the numbers that SpriteGeometry and ClipStack return, with no window or renderer involved.
 * One shared sprite command feeds the linear fill, placement and texture coordinate tests, so
 * their expected values all follow from its rectangles. The radial fan is checked in the unit
 * square instead, by its area, its end angle and the side it turns to. Screen coordinates run y
 * down throughout.
 */
using System.Numerics;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Tests.Desktop;

public sealed class SpriteGeometryTests
{
    /// <summary>
    /// The destination is five times the source on both axes, so a quarter fill is 10 of 40 px
    /// across and 2 of 8 texels. Changing either rectangle invalidates the literals in the tests
    /// below.
    /// </summary>
    private static DrawCommand Sprite(FillMethod fill, float amount, bool fromEnd = false, bool flipX = false, bool flipY = false) => new()
    {
        Kind = DrawKind.Sprite,
        Dest = new Rect(100, 200, 40, 20),
        Source = new Rect(10, 0, 8, 4),
        Fill = fill, FillAmount = amount, FillFromEnd = fromEnd, FlipX = flipX, FlipY = flipY,
    };

    [Theory]
    // method, amount, from end, flip x, flip y => dest (x, y, w, h), source (x, y, w, h)
    [InlineData(FillMethod.Horizontal, 0.25f, false, false, false, 100, 200, 10, 20, 10, 0, 2, 4)]
    [InlineData(FillMethod.Horizontal, 0.25f, true, false, false, 130, 200, 10, 20, 16, 0, 2, 4)]
    [InlineData(FillMethod.Horizontal, 0.25f, false, true, false, 100, 200, 10, 20, 16, 0, 2, 4)]
    [InlineData(FillMethod.Vertical, 0.25f, false, false, false, 100, 215, 40, 5, 10, 3, 8, 1)]
    [InlineData(FillMethod.Vertical, 0.25f, true, false, false, 100, 200, 40, 5, 10, 0, 8, 1)]
    [InlineData(FillMethod.Vertical, 0.25f, false, false, true, 100, 215, 40, 5, 10, 0, 8, 1)]
    [InlineData(FillMethod.Horizontal, 1.5f, false, false, false, 100, 200, 40, 20, 10, 0, 8, 4)]
    [InlineData(FillMethod.Horizontal, -1f, false, false, false, 100, 200, 0, 20, 10, 0, 0, 4)]
    public void LinearFillKeepsTheFilledPart(FillMethod fill, float amount, bool fromEnd, bool flipX, bool flipY,
        float dx, float dy, float dw, float dh, float sx, float sy, float sw, float sh)
    {
        // From the end, a quarter starts at 100 + 40 - 10 = 130 and its source at 10 + 8 - 2 = 16.
        // A flip moves only the source part, vertical fills start at the bottom, and amounts
        // outside 0 to 1 are clamped.
        var (dest, source) = SpriteGeometry.LinearFill(Sprite(fill, amount, fromEnd, flipX, flipY));
        Assert.Equal(new Rect(dx, dy, dw, dh), dest);
        Assert.Equal(new Rect(sx, sy, sw, sh), source);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.625f)]
    [InlineData(0.875f)]
    public void RadialFanOnWholeEighthsCoversThatShareOfTheSquare(float amount)
    {
        // Each eighth is a triangle of area 0.5 * 0.5 / 2 = 0.125; between eighths, area is not
        // proportional to angle, so only whole eighths are listed.
        foreach (var fromEnd in new[] { false, true })
            Assert.Equal(amount, Area(SpriteGeometry.RadialFan(amount, fromEnd)), 4);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.55f)]
    [InlineData(0.8f)]
    [InlineData(0.999f)]
    public void RadialFanRunsFromTwelveOClockToTheFilledAngleAlongTheEdge(float amount)
    {
        var fan = SpriteGeometry.RadialFan(amount, false);
        Assert.Equal(new Vector2(0.5f, 0.5f), fan[0]);
        Assert.Equal(new Vector2(0.5f, 0f), fan[1]);
        var end = fan[^1] - fan[0];
        // Negating Y makes twelve o'clock zero with angles growing clockwise. An amount of 0.8
        // gives -72 degrees here, which the next line wraps to 288.
        var degrees = MathF.Atan2(end.X, -end.Y) * 180 / MathF.PI;
        Assert.Equal(amount * 360, (degrees + 360) % 360, 2);
        foreach (var p in fan.Skip(1)) Assert.True(p.X is 0 or 1 || p.Y is 0 or 1, $"{p} is not on the edge");
    }

    [Fact]
    public void RadialFanTurnsClockwiseFromTheTopUnlessFromEnd()
    {
        // A quarter turn covers the top-right quarter clockwise, the top-left one counter-clockwise.
        Assert.All(SpriteGeometry.RadialFan(0.25f, false), p => Assert.True(p.X >= 0.5f - 1e-5f && p.Y <= 0.5f + 1e-5f));
        Assert.All(SpriteGeometry.RadialFan(0.25f, true), p => Assert.True(p.X <= 0.5f + 1e-5f && p.Y <= 0.5f + 1e-5f));
        Assert.Empty(SpriteGeometry.RadialFan(0, false));
    }

    /// <summary>
    /// Shoelace formula; the modulo closes the outline, and the absolute value is needed because
    /// the winding depends on the fan's direction.
    /// </summary>
    private static float Area(List<Vector2> poly)
    {
        var a = 0f;
        for (var i = 0; i < poly.Count; i++)
        {
            var p = poly[i]; var q = poly[(i + 1) % poly.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(a) / 2;
    }

    [Fact]
    public void PlaceTurnsClockwiseAboutTheOrigin()
    {
        var c = Sprite(FillMethod.None, 1) with { Origin = new Vector2(20, 10), Rotation = 90 };
        // The top-left corner, 20 px left and 10 px above the pivot, ends up 10 px right and 20 px above it.
        var p = SpriteGeometry.Place(c, Vector2.Zero);
        Assert.Equal(130f, p.X, 3);
        Assert.Equal(190f, p.Y, 3);
        // The pivot is the destination's corner plus Origin, here the sprite's centre, so turning
        // leaves it in place.
        Assert.Equal(new Vector2(120, 210), SpriteGeometry.Place(c, new Vector2(0.5f, 0.5f)));
    }

    [Fact]
    public void TexCoordFollowsSourceAndFlips()
    {
        var c = Sprite(FillMethod.None, 1);
        Assert.Equal(new Vector2(10 / 32f, 0), SpriteGeometry.TexCoord(c, Vector2.Zero, 32, 8));
        Assert.Equal(new Vector2(18 / 32f, 0.5f), SpriteGeometry.TexCoord(c, Vector2.One, 32, 8));
        // Flipping both axes makes the first corner sample the source's far corner: (10 + 8) / 32
        // and 4 / 8.
        Assert.Equal(new Vector2(18 / 32f, 0.5f), SpriteGeometry.TexCoord(c with { FlipX = true, FlipY = true }, Vector2.Zero, 32, 8));
    }

    [Fact]
    public void ClipStackIntersectsNestedClipsAndRestoresOnPop()
    {
        var clips = new ClipStack();
        Assert.Null(clips.Current);

        Assert.Equal(new Rect(0, 0, 100, 100), clips.Push(new Rect(0, 0, 100, 100)));
        Assert.Equal(new Rect(50, 20, 50, 30), clips.Push(new Rect(50, 20, 200, 30)));
        // A clip disjoint from its parent becomes a rectangle of no area, not null, which would
        // mean no clipping.
        var empty = clips.Push(new Rect(500, 500, 10, 10));
        Assert.True(empty.width == 0 || empty.height == 0);

        // Pop returns the clip now in force, not the one removed; popping an empty stack gives
        // null and leaves the depth at zero.
        Assert.Equal(new Rect(50, 20, 50, 30), clips.Pop());
        Assert.Equal(new Rect(0, 0, 100, 100), clips.Pop());
        Assert.Null(clips.Pop());
        Assert.Null(clips.Pop());
        Assert.Equal(0, clips.Depth);
    }
}
