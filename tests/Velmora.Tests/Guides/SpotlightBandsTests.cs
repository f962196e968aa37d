using System.Numerics;
using Velmora.Engine;

namespace Velmora.Tests.Guides;

/// <summary>The spotlight's dimming is a set of rectangles: it must fill exactly the pixels it always filled.</summary>
public class SpotlightBandsTests
{
    private static readonly Color Dim = new(0, 0, 0, 0.7f);

    [Theory]
    [InlineData(667f, 375f, 120f, 90f, 6f)]    // a circle-like hole in the middle
    [InlineData(1250f, 260f, 180f, 170f, 10f)] // past the right edge, as home's restaurant bar has it
    [InlineData(30f, 20f, 60f, 40f, 0f)]       // cut by the top left corner, no soft edge
    [InlineData(500.3f, 400.7f, 33.3f, 250.9f, 6f)] // off the pixel grid, taller than wide
    public void EveryPixelIsFilledOnceWithTheColourTheRowByRowDimmingGaveIt(float cx, float cy, float ax, float ay, float soft)
    {
        var screen = new Rect(0, 0, 1334, 750);
        var bands = new List<(Rect r, Color c)>();
        SpotlightGraphic.Bands(screen, new Vector2(cx, cy), new Vector2(ax, ay), soft, Dim, (r, c) => bands.Add((r, c)));
        var expected = new List<(Rect r, Color c)>();
        RowByRow(screen, new Vector2(cx, cy), new Vector2(ax, ay), soft, Dim, (r, c) => expected.Add((r, c)));
        // The same area, far less of it in two-pixel rows (which a software rasteriser fills slowly).
        Assert.Equal(Area(expected, _ => true), Area(bands, _ => true), 0);
        Assert.True(Area(bands, InRows) <= Area(expected, InRows) / 2, $"{Area(bands, InRows):F0} pixels in rows, {Area(expected, InRows):F0} before");

        // Pixel centres of a grid over the screen, and of every row the hole spans.
        for (var y = 0.5f; y < screen.height; y += y > cy - ay - 4 && y < cy + ay + 4 ? 1 : 7)
        {
            var gotRow = bands.Where(b => y >= b.r.yMin && y < b.r.yMax).ToList();
            var wantRow = expected.Where(b => y >= b.r.yMin && y < b.r.yMax).ToList();
            for (var x = 0.5f; x < screen.width; x += 1)
            {
                var got = gotRow.Where(b => Inside(b.r, x, y)).ToList();
                var want = wantRow.Where(b => Inside(b.r, x, y)).Select(b => b.c).ToList();
                Assert.True(got.Count <= 1, $"pixel {x},{y} is filled {got.Count} times");
                Assert.True(want.Count <= 1);
                Assert.True(want.SequenceEqual(got.Select(b => b.c)), $"pixel {x},{y}: {(got.Count == 0 ? "empty" : got[0].c.ToString())}, expected {(want.Count == 0 ? "empty" : want[0].ToString())}");
            }
        }
    }

    private static bool Inside(Rect r, float x, float y) => x >= r.xMin && x < r.xMax && y >= r.yMin && y < r.yMax;

    private static bool InRows(Rect r) => r.height <= 2.001f;

    // The area on the screen (both ways may paint a soft edge past it).
    private static double Area(List<(Rect r, Color c)> bands, Func<Rect, bool> which) =>
        bands.Where(b => which(b.r)).Sum(b => Math.Max(0.0, Math.Min(b.r.xMax, 1334) - Math.Max(b.r.xMin, 0)) * Math.Max(0.0, Math.Min(b.r.yMax, 750) - Math.Max(b.r.yMin, 0)));

    // The dimming as it was first drawn: every row of the hole two rectangles across the screen beside it.
    private static void RowByRow(Rect screen, Vector2 c, Vector2 axes, float soft, Color color, Action<Rect, Color> band)
    {
        void Band(float x0, float y0, float x1, float y1, Color col)
        {
            if (x1 > x0 && y1 > y0) band(Rect.MinMax(x0, y0, x1, y1), col);
        }

        var top = MathF.Max(screen.yMin, c.Y - axes.Y);
        var bottom = MathF.Min(screen.yMax, c.Y + axes.Y);
        Band(screen.xMin, screen.yMin, screen.xMax, top, color);
        Band(screen.xMin, bottom, screen.xMax, screen.yMax, color);
        var edge = color with { a = color.a * 0.5f };
        for (var y = top; y < bottom; y += 2f)
        {
            var y1 = MathF.Min(bottom, y + 2f);
            var dy = ((y + y1) / 2f - c.Y) / axes.Y;
            var half = axes.X * MathF.Sqrt(MathF.Max(0, 1 - dy * dy));
            var feather = MathF.Min(soft * 0.5f, half);
            Band(screen.xMin, y, c.X - half, y1, color);
            Band(c.X + half, y, screen.xMax, y1, color);
            if (feather > 0)
            {
                Band(c.X - half, y, c.X - half + feather, y1, edge);
                Band(c.X + half - feather, y, c.X + half, y1, edge);
            }
        }
    }
}
