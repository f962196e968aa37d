/*
 * Builds the piggy bank's single atlas and paints its sprites. Pig, Heap and Gem take a position
 * and a size, so one drawing serves several sprites: a full Pig ends by calling Heap, Broken calls
 * it too, and Heap places its stones through Gem. The broken bank, guide and badge use fixed pixel
 * coordinates. Y grows downward, and painting runs from back to front, so moving a call changes
 * what covers what.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The piggy bank's pictures, which ship with the event's downloaded resources: the pig (empty and full), the
/// broken bank with its diamonds, the guide (a pig in a top hat), the diamond heap and the time badge.
/// </summary>
public static class PiggyBankArt
{
    public const string Atlas = "PiggyBankAtlas";

    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba Ink = H("#3A2E2A");
    /// <summary>
    /// From light to dark: lit surfaces, shaded surfaces, then outlines and nostrils. The pig, the
    /// broken halves and the guide share them, so a change here recolours all three.
    /// </summary>
    private static readonly Rgba Pink = H("#FFB3C6"), PinkDark = H("#E07A98"), PinkDeep = H("#C2577A");

    public static IEnumerable<(string folder, string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        // Position and scale must suit each sprite's size. The pig reaches 76 units right of its
        // centre, so it ends at 166 of 180 at full scale and at 91.8 of 100 at 0.55.
        var sprites = new List<SpriteDef>
        {
            new("PiggyBank_pig", 180, 150, c => Pig(c, 90, 82, 1f, false)),
            new("PiggyBank_pig_full", 180, 150, c => Pig(c, 90, 82, 1f, true)),
            new("PiggyBank_pig_small", 100, 90, c => Pig(c, 50, 50, 0.55f, false)),
            new("PiggyBank_pig_small_full", 100, 90, c => Pig(c, 50, 50, 0.55f, true)),
            new("PiggyBank_broken", 220, 170, Broken),
            new("PiggyBank_guide", 180, 220, Guide),
            new("PiggyBank_diamonds", 140, 90, c => Heap(c, 70, 70, 1f)),
            new("PiggyBank_diamond", 64, 64, c => Gem(c, 32, 32, 26)),
            new("PiggyBank_full_badge", 96, 48, FullBadge),
        };
        yield return ("eventres/piggybank/Atlases", Atlas, 512, sprites);
    }

    // A pink pig seen from the side, facing right, with a coin slot on its back; a full one glows with diamonds on top.
    private static void Pig(Canvas c, float cx, float cy, float s, bool full)
    {
        // Scales offsets and sizes only; cx and cy are already canvas pixels and must stay outside
        // it. At 0.55 an offset of 36 becomes 19.8.
        float S(float v) => v * s;
        // The glow comes before everything else so that it lies behind the pig, and it fades to
        // nothing at its own edge.
        if (full) c.Fill(Circle(cx, cy - S(6), S(78)), Canvas.Radial(H("#FFF3A0").WithAlpha(0.85f), H("#FFF3A0").WithAlpha(0), cx, cy - S(6), S(78)));
        c.Fill(Ellipse(cx, cy + S(56), S(58), S(9)), Ink.WithAlpha(0.18f));
        // The legs start at 20 below the centre, inside the body, and the body painted next hides
        // their tops.
        foreach (var lx in new[] { -34f, -14f, 16f, 36f })
            c.Fill(RoundRect(cx + S(lx) - S(8), cy + S(20), cx + S(lx) + S(8), cy + S(54), S(6)), Canvas.Vertical(PinkDark, PinkDeep, cy + S(20), cy + S(54)));
        var body = Ellipse(cx, cy, S(62), S(44));
        c.Fill(body, Canvas.Vertical(Pink.Lighter(0.25f), PinkDark, cy - S(44), cy + S(44)));
        c.Outline(body, S(3), PinkDeep);
        // The tail, a curl on the left.
        c.Stroke(Intersect(Circle(cx - S(66), cy - S(6), S(9)), RoundRect(cx - S(80), cy - S(20), cx - S(58), cy + S(2), 0)), S(4), PinkDeep);
        // The ear and the snout.
        c.Fill(Polygon(new Vector2(cx + S(18), cy - S(36)), new Vector2(cx + S(30), cy - S(60)), new Vector2(cx + S(42), cy - S(30))), PinkDark);
        // Centred on the body's right edge, so half of the snout stands out beyond it.
        var snout = Ellipse(cx + S(62), cy + S(2), S(14), S(17));
        c.Fill(snout, Canvas.Vertical(Pink.Lighter(0.1f), PinkDark, cy - S(15), cy + S(19)));
        c.Outline(snout, S(2.5f), PinkDeep);
        c.Fill(Ellipse(cx + S(60), cy - S(4), S(3), S(4.5f)), PinkDeep);
        c.Fill(Ellipse(cx + S(66), cy + S(7), S(3), S(4.5f)), PinkDeep);
        c.Fill(Circle(cx + S(36), cy - S(12), S(5.5f)), Ink);
        // The glint is set up and to the right of the eye's centre and must follow the eye, which
        // would cover it.
        c.Fill(Circle(cx + S(38), cy - S(14), S(1.8f)), new Rgba(1, 1, 1));
        c.Fill(Circle(cx + S(40), cy + S(12), S(7)), H("#FF7FA0").WithAlpha(0.55f));
        // The coin slot.
        c.Fill(RoundRect(cx - S(16), cy - S(40), cx + S(14), cy - S(33), S(3)), PinkDeep.Darker(0.25f));
        c.Fill(Ellipse(cx - S(18), cy - S(12), S(22), S(12)), new Rgba(1, 1, 1, 0.28f));
        if (!full) return;
        // The heap's base lies 10 units below the top of the back, so the stones rest on the pig
        // and cover the coin slot; that is why it is painted last.
        Heap(c, cx - S(2), cy - S(34), s * 0.7f);
    }

    // A few diamonds heaped around a point (the bottom of the heap).
    private static void Heap(Canvas c, float cx, float bottom, float s)
    {
        // Offsets from the middle of the heap's base, before scaling. Later stones cover earlier
        // ones, so the outer pair is first and the top stone last. The lowest points end near the
        // base line: -14 + 0.9 × 16 = 0.4.
        var spots = new (float x, float y, float r)[] { (-34, -14, 16), (30, -14, 16), (-12, -20, 19), (14, -22, 18), (0, -42, 20) };
        // Offset and radius take the same scale, so the heap keeps its form. At 0.7 the top stone
        // sits 29.4 above the base with radius 14.
        foreach (var (x, y, r) in spots) Gem(c, cx + x * s, bottom + y * s, r * s);
    }

    // One cut diamond: a crown over a point, lit from the top left.
    private static void Gem(Canvas c, float cx, float cy, float r)
    {
        // The flat top, widest line and lower point all derive from r. For the single diamond
        // (centre 32, r 26) they fall at y 17.7, 29.4 and 55.4.
        var top = cy - r * 0.55f;
        var girdle = cy - r * 0.1f;
        var outline = Polygon(new Vector2(cx - r * 0.6f, top), new Vector2(cx + r * 0.6f, top), new Vector2(cx + r, girdle),
            new Vector2(cx, cy + r * 0.9f), new Vector2(cx - r, girdle));
        c.Fill(Move(outline, 0, r * 0.12f), Ink.WithAlpha(0.2f));
        c.Fill(outline, Canvas.Vertical(H("#BFF4FF"), H("#2FA6E0"), top, cy + r * 0.9f));
        // The pale left facet and the mid-blue centre facet lie over the gradient and reuse the
        // outline's corners, so changed proportions must be carried into both.
        c.Fill(Polygon(new Vector2(cx - r * 0.6f, top), new Vector2(cx, top), new Vector2(cx - r * 0.3f, girdle), new Vector2(cx - r, girdle)), H("#E8FCFF"));
        c.Fill(Polygon(new Vector2(cx - r * 0.3f, girdle), new Vector2(cx + r * 0.3f, girdle), new Vector2(cx, cy + r * 0.9f)), H("#7FD6F5"));
        // The floor of 1.5 keeps small stones readable: in the small full pig a radius of about
        // 6.2 would otherwise give a line of 0.6.
        c.Outline(outline, Math.Max(1.5f, r * 0.1f), H("#1C78B0"));
    }

    // The bank broken in two with its diamonds spilling out.
    private static void Broken(Canvas c)
    {
        c.Fill(Ellipse(110, 150, 96, 12), Ink.WithAlpha(0.18f));
        // Each half is an ellipse the size of the full pig's body, cut by a polygon whose inner
        // side zigzags to form the crack.
        var left = Intersect(Ellipse(92, 100, 62, 44), Polygon(new Vector2(20, 40), new Vector2(96, 40), new Vector2(80, 80), new Vector2(98, 110), new Vector2(84, 160), new Vector2(20, 160)));
        var right = Intersect(Ellipse(132, 100, 62, 44), Polygon(new Vector2(112, 40), new Vector2(200, 40), new Vector2(200, 160), new Vector2(104, 160), new Vector2(118, 112), new Vector2(100, 80)));
        // Moved first, then turned about a pivot given in the moved position; swapping the two
        // would land the half elsewhere. The right half uses the opposite shift and angle, so the
        // pieces lean apart.
        var leftTilted = Rotate(Move(left, -14, 6), 60, 120, -12);
        var rightTilted = Rotate(Move(right, 14, 6), 160, 120, 12);
        foreach (var half in new[] { leftTilted, rightTilted })
        {
            c.Fill(half, Canvas.Vertical(Pink.Lighter(0.25f), PinkDark, 50, 150));
            c.Outline(half, 3, PinkDeep);
        }
        // Comes after both halves so that the stones lie in front of the gap.
        Heap(c, 112, 142, 1.15f);
        foreach (var (x, y) in new[] { (40f, 40f), (184f, 34f), (112f, 22f) })
            c.Fill(Star(x, y, 10, 4, 4), H("#FFE36A"));
    }

    // The guide: a pig standing upright in a top hat, waving.
    private static void Guide(Canvas c)
    {
        c.Fill(Ellipse(90, 206, 60, 10), Ink.WithAlpha(0.18f));
        var body = Ellipse(90, 150, 52, 56);
        c.Fill(body, Canvas.Vertical(Pink.Lighter(0.2f), PinkDark, 94, 206));
        c.Outline(body, 3, PinkDeep);
        c.Fill(RoundRect(56, 120, 124, 196, 24), H("#3E5C9A"));
        c.Fill(RoundRect(82, 120, 98, 150, 4), new Rgba(1, 1, 1));
        c.Fill(Polygon(new Vector2(84, 122), new Vector2(96, 122), new Vector2(90, 136)), H("#E8513C"));
        // The raised arm ends at (160, 100), where the hand's circle covers its tip.
        c.Fill(Capsule(132, 138, 160, 100, 16), PinkDark);
        c.Fill(Circle(160, 98, 11), Pink);
        // The head follows the clothes because it overlaps the collar, and the ears, snout and hat
        // then build on it.
        var head = Circle(90, 78, 44);
        c.Fill(head, Canvas.Vertical(Pink.Lighter(0.25f), PinkDark, 34, 122));
        c.Outline(head, 3, PinkDeep);
        c.Fill(Polygon(new Vector2(52, 56), new Vector2(50, 26), new Vector2(76, 42)), PinkDark);
        c.Fill(Polygon(new Vector2(128, 56), new Vector2(130, 26), new Vector2(104, 42)), PinkDark);
        var snout = Ellipse(90, 92, 18, 13);
        c.Fill(snout, Pink.Lighter(0.1f));
        c.Outline(snout, 2.5f, PinkDeep);
        c.Fill(Ellipse(83, 92, 3.5f, 5), PinkDeep);
        c.Fill(Ellipse(97, 92, 3.5f, 5), PinkDeep);
        c.Fill(Circle(72, 70, 5.5f), Ink);
        c.Fill(Circle(108, 70, 5.5f), Ink);
        // A ring around the right eye only, a monocle; it shares the eye's centre, so the two move
        // together.
        c.Stroke(Circle(108, 70, 10), 2.5f, H("#D9A43A"));
        // Keeps the ring's lower arc, below y 104, for a smile.
        c.Fill(Intersect(Band(Circle(90, 100, 12), 3), RoundRect(76, 104, 104, 116, 0)), Ink);
        c.Fill(RoundRect(50, 36, 130, 44, 3), Ink);
        // The crown reaches y 38, 2 pixels into the brim, so no gap shows between them.
        c.Fill(RoundRect(64, 2, 116, 38, 5), Ink.Lighter(0.1f));
        c.Fill(RoundRect(64, 28, 116, 35, 0), H("#E8513C"));
    }

    /// <summary>
    /// Draws a pill with a star near each end and no text. The stars mirror each other about x 48
    /// and leave 30 pixels free between them, from 33 to 63.
    /// </summary>
    private static void FullBadge(Canvas c)
    {
        var shape = RoundRect(4, 6, 92, 42, 16);
        c.Fill(Move(shape, 0, 3), Ink.WithAlpha(0.25f));
        c.Fill(shape, Canvas.Vertical(H("#FFE36A"), H("#E89A2C"), 6, 42));
        c.Outline(shape, 2.5f, H("#B0681C"));
        c.Fill(Star(22, 24, 11, 5, 5), new Rgba(1, 1, 1));
        c.Fill(Star(74, 24, 11, 5, 5), new Rgba(1, 1, 1));
    }
}
