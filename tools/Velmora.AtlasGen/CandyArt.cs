/*
 * Draws the candy event's sprites from code and lists them for one atlas. Atlases pairs a name and
 * canvas size with a drawing delegate, and nothing is painted until a delegate is called with a
 * canvas. The drawing methods keep no state between calls and work from back to front, starting
 * with a translucent shadow. Later fills cover earlier ones, so the order of the lines is part of
 * the picture. Coordinates are written for the listed sprite size, so changing a size means
 * changing the numbers in its method too.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The candy event's pictures, which ship with the event's downloaded resources: the wrapped candy, the pumpkin at
/// each of its seven sizes and opened, the ghost with its watering can, the water drop, the stage boxes (closed and
/// open) and the home button's badge.
/// </summary>
public static class CandyArt
{
    public const string Atlas = "HalloweenCandyAtlas";

    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba Ink = H("#3A2E2A");

    public static IEnumerable<(string folder, string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        var s = new List<SpriteDef>
        {
            new("ck_hw_icon_candy", 72, 72, Candy),
            new("ck_hw_icon_shui", 64, 64, Drop),
            new("ck_hw_ghost", 128, 128, Ghost),
            new("ck_hw_box", 112, 112, c => Box(c, false)),
            new("ck_hw_box_open", 112, 112, c => Box(c, true)),
            new("ck_hw_button", 112, 112, ButtonBadge),
            new("ck_hw_pumpkin_open", 224, 224, c => Pumpkin(c, 1f, true)),
        };
        for (var level = 1; level <= 7; level++)
        {
            // Equal steps run from 0.45 at level 1 through 0.725 at level 4 to 1 at level 7, so
            // the last level is as big as the opened pumpkin. The variable lives inside the loop
            // body because the delegate below captures it; using level there instead would read 8
            // once the loop has ended.
            var scale = 0.45f + 0.55f * (level - 1) / 6f;
            s.Add(new($"ck_hw_pumpkin_{level}", 224, 224, c => Pumpkin(c, scale, false)));
        }
        yield return ("eventres/candy/Atlases", Atlas, 1024, s);
    }

    private static void Candy(Canvas c)
    {
        var wrapL = Polygon(new Vector2(6, 20), new Vector2(24, 36), new Vector2(6, 52));
        var wrapR = Polygon(new Vector2(66, 20), new Vector2(48, 36), new Vector2(66, 52));
        // The shadow is one union filled once. Filling the parts separately at 0.2 would darken
        // their overlaps to 1 - 0.8 * 0.8 = 0.36.
        c.Fill(Move(Union(wrapL, wrapR, Circle(36, 36, 18)), 0, 3), Ink.WithAlpha(0.2f));
        // The wraps' inner tips reach x 24 and 48, inside the ball's 18 to 54, so the ball must be
        // filled after them to hide the joins.
        c.Fill(Union(wrapL, wrapR), H("#FFB347"));
        c.Outline(Union(wrapL, wrapR), 2, H("#C46A10"));
        c.Fill(Circle(36, 36, 18), Canvas.Vertical(H("#FF8A3D"), H("#E0521C"), 18, 54));
        // A ring of radius 16 round x 22 crosses the middle at x 36 to 40, and clipping it to the
        // ball leaves one curved stripe. The next line mirrors it from x 50.
        c.Fill(Intersect(Circle(36, 36, 18), Band(Circle(22, 36, 16), 4)), H("#FFE0B8"));
        c.Fill(Intersect(Circle(36, 36, 18), Band(Circle(50, 36, 16), 4)), H("#FFE0B8"));
        c.Outline(Circle(36, 36, 18), 2, H("#A8400E"));
        c.Fill(Ellipse(29, 28, 5, 3), H("#FFFFFF").WithAlpha(0.7f));
    }

    private static void Drop(Canvas c)
    {
        // The triangle's lower corners lie just inside the circle, which is about 17 wide to
        // either side at y 34, so the sides run into the round part without a step.
        var drop = Union(Circle(32, 40, 18), Polygon(new Vector2(32, 4), new Vector2(48, 34), new Vector2(16, 34)));
        c.Fill(Move(drop, 0, 3), Ink.WithAlpha(0.2f));
        c.Fill(drop, Canvas.Vertical(H("#9EE6FF"), H("#2F8FD8"), 4, 58));
        c.Outline(drop, 2, H("#1E6AA8"));
        c.Fill(Ellipse(25, 38, 4, 7), H("#FFFFFF").WithAlpha(0.7f));
    }

    private static void Ghost(Canvas c)
    {
        // The circle and rectangle share the edges x 22 and 90. The rectangle runs to y 104, 4
        // past the top of the zigzag hem, so no seam shows between them.
        var body = Union(Circle(56, 50, 34), RoundRect(22, 50, 90, 104, 4),
            Polygon(new Vector2(22, 100), new Vector2(34, 118), new Vector2(45, 100), new Vector2(56, 118), new Vector2(67, 100), new Vector2(78, 118), new Vector2(90, 100)));
        c.Fill(Move(body, 0, 4), Ink.WithAlpha(0.2f));
        c.Fill(body, Canvas.Vertical(H("#FFFFFF"), H("#D8DCEC"), 16, 118));
        c.Outline(body, 2, H("#8E94B4"));
        c.Fill(Ellipse(44, 50, 6, 9), Ink);
        c.Fill(Ellipse(68, 50, 6, 9), Ink);
        c.Fill(Ellipse(56, 72, 7, 5), H("#6A4A5A"));
        // The watering can it pours with.
        var can = RoundRect(86, 58, 116, 86, 5);
        c.Fill(can, Canvas.Vertical(H("#7FD0FF"), H("#3A8CD0"), 58, 86));
        c.Fill(Capsule(114, 64, 126, 50, 5), H("#3A8CD0"));
        c.Outline(can, 2, H("#1E6AA8"));
    }

    /// <summary>
    /// Both states share the body up to its outline, so swapping the two sprites leaves the box in
    /// place and changes only what is on top.
    /// </summary>
    private static void Box(Canvas c, bool open)
    {
        c.Fill(RoundRect(18, 52, 94, 104, 8), Ink.WithAlpha(0.2f));
        c.Fill(RoundRect(18, 48, 94, 100, 8), Canvas.Vertical(H("#9A6AD8"), H("#5A2E9A"), 48, 100));
        c.Fill(RoundRect(50, 48, 62, 100, 2), H("#FF8A3D"));
        c.Outline(RoundRect(18, 48, 94, 100, 8), 2, H("#3E1E6E"));
        if (open)
        {
            // The lid is tilted 24 degrees about a point near its left end. The return below keeps
            // the closed lid and bow from being drawn over it.
            c.Fill(Rotate(RoundRect(10, 22, 80, 42, 6), 30, 40, -24), H("#B98AF0"));
            c.Fill(Star(56, 34, 14, 6), H("#FFE36A"));
            return;
        }
        // The closed lid reaches y 52, 4 below the top of the body, and so hides the body's upper
        // outline.
        c.Fill(RoundRect(12, 34, 100, 52, 6), Canvas.Vertical(H("#B98AF0"), H("#7A48C0"), 34, 52));
        c.Fill(RoundRect(50, 34, 62, 52, 2), H("#FF8A3D"));
        c.Fill(Union(Ellipse(44, 28, 12, 8), Ellipse(68, 28, 12, 8)), H("#FF8A3D"));
        c.Outline(RoundRect(12, 34, 100, 52, 6), 2, H("#3E1E6E"));
    }

    private static void ButtonBadge(Canvas c)
    {
        c.Fill(Circle(56, 58, 50), Ink.WithAlpha(0.2f));
        c.Fill(Circle(56, 54, 50), Canvas.Vertical(H("#6A3AB0"), H("#2E1660"), 4, 104));
        c.Outline(Circle(56, 54, 50), 3, H("#FFB347"));
        var body = Union(Ellipse(40, 60, 20, 24), Ellipse(72, 60, 20, 24), Ellipse(56, 60, 22, 26));
        c.Fill(body, Canvas.Vertical(H("#FFA040"), H("#E0641C"), 34, 86));
        c.Fill(RoundRect(52, 26, 60, 40, 3), H("#4E8A2E"));
        c.Fill(Polygon(new Vector2(42, 54), new Vector2(50, 54), new Vector2(46, 46)), Ink);
        c.Fill(Polygon(new Vector2(62, 54), new Vector2(70, 54), new Vector2(66, 46)), Ink);
        // The rectangle starts at the ellipse's centre line, y 66, so only the lower half is left
        // as a smile.
        c.Fill(Intersect(Ellipse(56, 66, 14, 8), RoundRect(40, 66, 72, 80, 0)), Ink);
    }

    private static void Pumpkin(Canvas c, float scale, bool open)
    {
        // The bottom stays at 200 for every scale, so the pumpkin grows upwards from the same
        // ground: at scale 1 it is 150 high with its centre at 125, at 0.45 it is 67.5 high with
        // its centre at 166.25.
        float cx = 112, bottom = 200, h = 150 * scale, w = 180 * scale;
        float cy = bottom - h / 2;
        c.Fill(Ellipse(cx, bottom + 6, w * 0.45f, 10), Ink.WithAlpha(0.22f));
        var lobes = Union(Ellipse(cx - w * 0.25f, cy, w * 0.28f, h / 2), Ellipse(cx + w * 0.25f, cy, w * 0.28f, h / 2), Ellipse(cx, cy, w * 0.3f, h / 2 * 1.02f));
        var paint = Canvas.Vertical(H("#FFB04A"), H("#D9531A"), cy - h / 2, bottom);
        if (open)
        {
            // The lid lifted off and a glow of the final reward inside.
            var cut = Subtract(lobes, RoundRect(0, 0, 224, cy - h * 0.18f, 0));
            // The glow goes down before the cut body, which hides its lower part. At scale 1 the
            // body is cut at y 98 and the glow is centred at 95, so about its upper half shows.
            c.Fill(Circle(cx, cy - h * 0.2f, w * 0.32f), Canvas.Radial(H("#FFF7C8"), H("#FFF7C8").WithAlpha(0), cx, cy - h * 0.2f, w * 0.32f));
            c.Fill(cut, paint);
            c.Outline(cut, 3, H("#8E3410"));
            c.Fill(Star(cx, cy - h * 0.38f, 22, 9), H("#FFE36A"));
            c.Fill(Rotate(Ellipse(cx + w * 0.42f, cy - h * 0.6f, w * 0.22f, h * 0.1f), cx + w * 0.42f, cy - h * 0.6f, 20), H("#E07A2A"));
            return;
        }
        c.Fill(lobes, paint);
        // Each rib ellipse is as wide from its centre as it is offset from the middle, so the two
        // meet at cx and give three creases: left, centre and right.
        c.Stroke(Ellipse(cx - w * 0.12f, cy, w * 0.12f, h / 2 * 0.95f), 2, H("#B8461A").WithAlpha(0.6f));
        c.Stroke(Ellipse(cx + w * 0.12f, cy, w * 0.12f, h / 2 * 0.95f), 2, H("#B8461A").WithAlpha(0.6f));
        c.Outline(lobes, 3, H("#8E3410"));
        // The fixed 2 keeps the stem from getting too thin: its half width is 9 at scale 1 and
        // 5.15 at 0.45. The last 6 units overlap the body to close the join.
        c.Fill(RoundRect(cx - 7 * scale - 2, cy - h / 2 - 22 * scale, cx + 7 * scale + 2, cy - h / 2 + 6, 4), H("#4E8A2E"));
        c.Fill(Rotate(Ellipse(cx + 22 * scale, cy - h / 2 - 8 * scale, 18 * scale + 4, 7 * scale + 2), cx, cy - h / 2, -18), H("#6FB83E"));
        c.Fill(Ellipse(cx - w * 0.28f, cy - h * 0.2f, w * 0.06f, h * 0.1f), H("#FFFFFF").WithAlpha(0.35f));
    }
}
