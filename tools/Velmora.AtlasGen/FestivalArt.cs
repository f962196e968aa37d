/*
 * Describes and paints the festival event's sprites as a single atlas. Atlases lists each
 * picture's name and canvas size with a callback that paints it, and the private methods do the
 * painting in pixel coordinates with y growing downwards. Gift and Snowflake take a position and a
 * size and serve as building blocks for the larger pictures; the rest are tied to their canvas
 * size. Later fills cover earlier ones, so the order of statements decides what lies in front.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The festival bundle event's pictures, which ship with the event's downloaded resources: the two cell
/// backgrounds (red for bundle 1, green for the chain of bundle 2), the offers' pictures (a gift, a gift pile, a
/// stocking, a tree, a sack of gifts), the discount tag, the hanging pennants of the notice and a snowflake.
/// </summary>
public static class FestivalArt
{
    public const string Atlas = "FestivalXmasAtlas";

    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba Ink = H("#3A2E2A"), White = new(1, 1, 1);
    /// <summary>
    /// Each colour and its dark partner form the two ends of a gradient, and the dark ones,
    /// darkened further, give outlines.
    /// </summary>
    private static readonly Rgba Red = H("#D83A3A"), RedDark = H("#9E1F2A"), Green = H("#2E9A55"), GreenDark = H("#1C6B3A");
    private static readonly Rgba Gold = H("#FFD34D"), GoldDark = H("#D89A1E");

    /// <summary>
    /// The two panels of 280 by 370 could not share a square of 512, which matters if the size
    /// given here is ever lowered.
    /// </summary>
    public static IEnumerable<(string folder, string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        var sprites = new List<SpriteDef>
        {
            new("festival_bg_red", 280, 370, c => Background(c, 280, 370, Red, RedDark)),
            new("festival_bg_green", 280, 370, c => Background(c, 280, 370, Green, GreenDark)),
            new("festival_gift_small", 150, 150, c => Gift(c, 75, 84, 52, Red, Gold)),
            new("festival_gift_big", 150, 150, GiftPile),
            new("festival_stocking", 150, 150, Stocking),
            new("festival_tree", 150, 150, Tree),
            new("festival_sack", 150, 150, Sack),
            new("festival_tag", 100, 48, Tag),
            new("festival_flag", 90, 160, Pennants),
            new("festival_snow", 48, 48, c => Snowflake(c, 24, 24, 20, White)),
        };
        yield return ("eventres/festival/Atlases", Atlas, 1024, sprites);
    }

    // A rounded panel in a vertical gradient, a lighter band at the top, snowflakes scattered over it.
    private static void Background(Canvas c, int w, int h, Rgba light, Rgba dark)
    {
        // w and h have to match the canvas. The panel follows them, but the snowflake spots
        // further down are fixed for 280 by 370.
        var panel = RoundRect(2, 2, w - 2, h - 2, 30);
        c.Fill(panel, Canvas.Vertical(light.Lighter(0.12f), dark, 0, h));
        // Intersecting with the panel keeps the light band inside the rounded corners.
        c.Fill(Intersect(panel, RoundRect(2, 2, w - 2, 70, 30)), White.WithAlpha(0.12f));
        c.Outline(panel, 4, Gold);
        var spots = new (float x, float y, float r)[] { (40, 96, 9), (236, 120, 11), (60, 250, 8), (222, 290, 10), (140, 330, 7), (30, 180, 6), (250, 210, 7) };
        foreach (var (x, y, r) in spots) Snowflake(c, x, y, r, White.WithAlpha(0.45f));
    }

    // A wrapped box: lid, ribbon across, a bow on top.
    private static void Gift(Canvas c, float cx, float cy, float s, Rgba paper, Rgba ribbon)
    {
        // s is a scale, not a width: the drawing reaches 0.95 s to each side of cx, 0.79 s above
        // cy and 1.11 s below it. For festival_gift_small, with cy = 84 and s = 52, that is y from
        // about 43 to 142, inside the canvas of 150.
        c.Fill(Ellipse(cx, cy + s * 0.95f, s * 0.95f, s * 0.16f), Ink.WithAlpha(0.18f));
        var box = RoundRect(cx - s * 0.8f, cy - s * 0.25f, cx + s * 0.8f, cy + s * 0.9f, s * 0.08f);
        c.Fill(box, Canvas.Vertical(paper.Lighter(0.1f), paper.Darker(0.2f), cy - s * 0.25f, cy + s * 0.9f));
        // The lid ends 0.1 s below the top of the box and is wider than it, so it hides the joint.
        var lid = RoundRect(cx - s * 0.9f, cy - s * 0.5f, cx + s * 0.9f, cy - s * 0.15f, s * 0.08f);
        c.Fill(lid, Canvas.Vertical(paper.Lighter(0.25f), paper, cy - s * 0.5f, cy - s * 0.15f));
        c.Fill(RoundRect(cx - s * 0.14f, cy - s * 0.5f, cx + s * 0.14f, cy + s * 0.9f, 2), ribbon);
        c.Fill(Ellipse(cx - s * 0.3f, cy - s * 0.62f, s * 0.3f, s * 0.17f), ribbon);
        c.Fill(Ellipse(cx + s * 0.3f, cy - s * 0.62f, s * 0.3f, s * 0.17f), ribbon);
        c.Fill(Circle(cx, cy - s * 0.56f, s * 0.13f), ribbon.Darker(0.15f));
        // Outlining the union gives one contour for box and lid, with no line where they overlap.
        c.Outline(Union(box, lid), 2.5f, paper.Darker(0.45f));
    }

    private static void GiftPile(Canvas c)
    {
        // The two lower gifts come first, so the red one overlaps their bows and seems to rest on
        // top.
        Gift(c, 48, 100, 34, Green, Gold);
        Gift(c, 104, 104, 30, H("#3A7BD5"), White);
        Gift(c, 76, 58, 36, Red, Gold);
    }

    private static void Stocking(Canvas c)
    {
        // The last argument of Capsule is its full thickness: 44 puts the foot's left end at 70 -
        // 22 = 48, flush with the leg, and its lowest point at 112 + 22 = 134, where the gradient
        // ends.
        var leg = Union(RoundRect(48, 30, 92, 104, 10), Capsule(70, 104, 112, 112, 44));
        c.Fill(Move(leg, 3, 4), Ink.WithAlpha(0.18f));
        c.Fill(leg, Canvas.Vertical(Red.Lighter(0.1f), RedDark, 30, 134));
        // The stripes are wider than the leg and are trimmed to it by the intersection.
        foreach (var y in new[] { 60f, 84f }) c.Fill(Intersect(leg, RoundRect(40, y, 130, y + 8, 2)), White.WithAlpha(0.85f));
        c.Fill(RoundRect(40, 18, 100, 42, 10), White);
        c.Outline(RoundRect(40, 18, 100, 42, 10), 2, H("#D0D6E0"));
        c.Outline(leg, 2.5f, RedDark.Darker(0.3f));
        Snowflake(c, 110, 40, 12, Gold);
    }

    private static void Tree(Canvas c)
    {
        c.Fill(Ellipse(75, 136, 46, 8), Ink.WithAlpha(0.18f));
        c.Fill(RoundRect(66, 112, 84, 136, 3), H("#8A5A32"));
        // Each tuple holds left, base, right and tip, with the base at the larger y. The tiers run
        // from bottom to top so that each overlaps the one below, and the shared tip at x = 75 is
        // the middle of all three.
        var tiers = new[] { (30f, 118f, 120f, 70f), (40f, 90f, 110f, 48f), (52f, 62f, 98f, 24f) };
        foreach (var (x0, y0, x1, top) in tiers)
        {
            var t = Polygon(new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(75, top));
            c.Fill(t, Canvas.Vertical(Green.Lighter(0.2f), GreenDark, top, y0));
            c.Outline(t, 2, GreenDark.Darker(0.3f));
        }
        foreach (var (x, y, col) in new[] { (58f, 104f, Red), (92f, 100f, Gold), (70f, 78f, H("#3A7BD5")), (84f, 56f, Red), (64f, 50f, Gold) })
            c.Fill(Circle(x, y, 5), col);
        c.Fill(Star(75, 22, 16, 7), Gold);
        c.Outline(Star(75, 22, 16, 7), 2, GoldDark);
    }

    private static void Sack(Canvas c)
    {
        // These two gifts are painted before the sack, which hides their lower parts; the red one
        // at the end is painted after it and stays in front.
        Gift(c, 52, 56, 22, Green, Gold);
        Gift(c, 100, 50, 20, H("#3A7BD5"), White);
        var sack = Union(Ellipse(75, 100, 52, 40), RoundRect(48, 60, 102, 96, 14));
        c.Fill(Move(sack, 3, 4), Ink.WithAlpha(0.18f));
        c.Fill(sack, Canvas.Vertical(H("#C7853F"), H("#8A5525"), 60, 140));
        c.Fill(RoundRect(50, 66, 100, 76, 4), Red);
        c.Outline(sack, 2.5f, H("#5E3818"));
        Gift(c, 76, 44, 18, Red, Gold);
    }

    private static void Tag(Canvas c)
    {
        // The triangle overlaps the rectangle by 2 pixels, so the union is one piece and the
        // outline runs round the whole tag.
        var tag = Union(RoundRect(14, 4, 96, 44, 10), Polygon(new Vector2(16, 4), new Vector2(16, 44), new Vector2(2, 24)));
        c.Fill(Move(tag, 1, 2), Ink.WithAlpha(0.2f));
        c.Fill(tag, Canvas.Vertical(Gold, GoldDark, 4, 44));
        c.Outline(tag, 2, GoldDark.Darker(0.3f));
        c.Fill(Circle(18, 24, 4), White);
    }

    // A string of pennants hanging down, red and green by turns, a snowflake on each.
    private static void Pennants(Canvas c)
    {
        c.Fill(RoundRect(40, 0, 50, 160, 4), H("#8A5A32"));
        for (var i = 0; i < 3; i++)
        {
            // The flags start at 10, 60 and 110. Each is 44 high, leaving gaps of 6, and the last
            // tip lies at 154 on a canvas of 160, so a fourth would not fit.
            var y = 10 + i * 50f;
            var flag = Polygon(new Vector2(10, y), new Vector2(80, y), new Vector2(45, y + 44));
            c.Fill(flag, i % 2 == 0 ? Red : Green);
            c.Outline(flag, 2, (i % 2 == 0 ? RedDark : GreenDark).Darker(0.2f));
            Snowflake(c, 45, y + 14, 8, White);
        }
    }

    // Six spokes with small side branches.
    private static void Snowflake(Canvas c, float cx, float cy, float r, Rgba color)
    {
        for (var k = 0; k < 3; k++)
        {
            // Angles of 0, 60 and 120 degrees are enough, because each bar runs through the centre
            // and makes two opposite arms.
            var a = MathF.PI * k / 3;
            var (dx, dy) = (MathF.Cos(a) * r, MathF.Sin(a) * r);
            // The lower limit of 1.5 keeps small flakes visible: r = 6 would give 0.96 and gets
            // 1.5, while r = 20 gives 3.2.
            c.Fill(Capsule(cx - dx, cy - dy, cx + dx, cy + dy, MathF.Max(1.5f, r * 0.16f)), color);
        }
        c.Fill(Circle(cx, cy, r * 0.22f), color);
    }
}
