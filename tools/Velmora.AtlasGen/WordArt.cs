/*
 * Paints the word puzzle's atlas. Atlases lists the sprites with their sizes and painters, and one
 * painter serves several of them where only a colour or a state differs: LetterBg and Plate take
 * the theme colour, Chest takes open or closed. Coordinates are literal units of the listed canvas
 * size, so the two must change together. The painters build from the shadow up to the highlights,
 * and reordering calls would bury details.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The word puzzle's own pieces: the four boost icons (bulb, finger, thunder, shuffle arrows), the pick ring of the
/// finger hint, the chest closed and open, and a badge plate for counts and prices.
/// </summary>
public static class WordArt
{
    /// <summary>The atlas the word screens draw their boost buttons, chests and effects from.</summary>
    public const string Atlas = "WordGame";

    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba Ink = H("#3A2E2A");

    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        // The orange and blue tones are written once for the letter square and once for the
        // wheel's plate, so a theme colour has to be edited in both entries to stay matched.
        yield return (Atlas, 512, new List<SpriteDef>
        {
            new("boost_bulb", 96, 96, Bulb),
            new("boost_finger", 96, 96, Finger),
            new("boost_thunder", 96, 96, Thunder),
            new("boost_shuffle", 96, 96, Shuffle),
            new("hint_ring", 96, 96, Ring),
            new("chest_closed", 128, 112, c => Chest(c, false)),
            new("chest_open", 128, 112, c => Chest(c, true)),
            new("badge", 48, 48, Badge, new[] { 20, 20, 20, 20 }),
            new("letter_bg_orange", 96, 96, c => LetterBg(c, H("#E8A45C")), new[] { 30, 30, 30, 30 }),
            new("letter_bg_blue", 96, 96, c => LetterBg(c, H("#6CB8D8")), new[] { 30, 30, 30, 30 }),
            new("plate_orange", 256, 256, c => Plate(c, H("#E8A45C"))),
            new("plate_blue", 256, 256, c => Plate(c, H("#6CB8D8"))),
        });
    }

    private static void Bulb(Canvas c)
    {
        var glass = Union(Circle(48, 40, 26), RoundRect(36, 50, 60, 70, 6));
        c.Fill(Move(glass, 2, 3), Ink.WithAlpha(0.25f));
        // The gradient's centre (42, 34) lies up and left of the glass circle's centre (48, 40),
        // which puts the light on the side away from the shadow.
        c.Fill(glass, Canvas.Radial(H("#FFFBD0"), H("#FFD23C"), 42, 34, 34));
        c.Outline(glass, 3f, H("#C98A12"));
        // The screw starts at y 68, two units above the end of the glass, and is drawn over it so
        // that no gap shows.
        var screw = RoundRect(36, 68, 60, 84, 4);
        c.Fill(screw, Canvas.Vertical(H("#C9CED6"), H("#8A93A0"), 68, 84));
        c.Outline(screw, 2.5f, H("#5A6270"));
        c.Fill(Capsule(38, 74, 58, 74, 2.5f), H("#5A6270"));
        c.Fill(Capsule(40, 30, 46, 22, 6), White.WithAlpha(0.85f));
    }

    private static void Finger(Canvas c)
    {
        // The parts are joined before painting, so the outline follows the whole hand; the finger
        // folds are added afterwards as two faint lines.
        Sdf hand = Union(
            Capsule(44, 12, 44, 50, 16),                 // index finger, pointing up
            RoundRect(28, 44, 72, 86, 14),               // fist
            Capsule(64, 52, 72, 62, 14));                // thumb
        c.Fill(Move(hand, 2, 3), Ink.WithAlpha(0.25f));
        c.Fill(hand, Canvas.Vertical(H("#FFE1C4"), H("#F2B68A"), 10, 86));
        c.Outline(hand, 3f, H("#A8663E"));
        c.Fill(Capsule(34, 60, 58, 60, 2), H("#A8663E").WithAlpha(0.6f));
        c.Fill(Capsule(34, 72, 58, 72, 2), H("#A8663E").WithAlpha(0.6f));
        c.Fill(Capsule(41, 16, 41, 26, 3), White.WithAlpha(0.8f));
    }

    private static void Thunder(Canvas c)
    {
        // The points go round the edge in order. The pairs at y 52 and y 38 make the two notches
        // of the zigzag, and swapping points would make the edges cross.
        var bolt = Polygon(new Vector2(56, 6), new Vector2(22, 52), new Vector2(44, 52), new Vector2(34, 90), new Vector2(74, 38), new Vector2(52, 38), new Vector2(64, 6));
        c.Fill(Move(bolt, 2, 3), Ink.WithAlpha(0.25f));
        c.Fill(bolt, Canvas.Vertical(H("#FFF3A0"), H("#FFB020"), 6, 90));
        c.Outline(bolt, 3f, H("#C46A00"));
    }

    private static void Shuffle(Canvas c)
    {
        var blue = H("#3D8BE8");
        var upper = Union(Capsule(16, 30, 62, 30, 9), Polygon(new Vector2(60, 16), new Vector2(82, 30), new Vector2(60, 44)));
        // This is the upper arrow turned half a circle round the canvas centre: (x, y) becomes (96
        // - x, 96 - y), so the tip (82, 30) becomes (14, 66). Apply the same rule after moving any
        // point of the upper one.
        var lower = Union(Capsule(80, 66, 34, 66, 9), Polygon(new Vector2(36, 52), new Vector2(14, 66), new Vector2(36, 80)));
        foreach (var a in new[] { upper, lower })
        {
            c.Fill(Move(a, 2, 3), Ink.WithAlpha(0.25f));
            // Both arrows use the gradient range of the whole icon, 10 to 86, so the lower arrow
            // comes out darker than the upper.
            c.Fill(a, Canvas.Vertical(blue.Lighter(0.35f), blue, 10, 86));
            c.Outline(a, 2.5f, blue.Darker(0.35f));
        }
    }

    private static void Ring(Canvas c)
    {
        // Three bands share one circle and narrow from 12 to 5 to 1.5. The widest must come first,
        // or it would tint the ones inside it.
        c.Fill(Band(Circle(48, 48, 38), 12), Canvas.Radial(H("#FFF6B0").WithAlpha(0.2f), H("#FFE45C").WithAlpha(0.6f), 48, 48, 46));
        c.Fill(Band(Circle(48, 48, 38), 5), H("#FFC83C"));
        c.Fill(Band(Circle(48, 48, 38), 1.5f), White.WithAlpha(0.9f));
    }

    private static void Chest(Canvas c, bool open)
    {
        var wood = H("#B8682E");
        var band = H("#F2C14E");
        // The body is the same in both states, so swapping the two sprites moves the lid and
        // leaves the box in place.
        var body = RoundRect(14, 54, 114, 104, 8);
        c.Fill(Move(body, 2, 3), Ink.WithAlpha(0.25f));
        c.Fill(body, Canvas.Vertical(wood.Lighter(0.15f), wood.Darker(0.2f), 54, 104));
        c.Outline(body, 3f, wood.Darker(0.5f));
        if (open)
        {
            // The glow is painted over the body's top edge at y 54 and spans x 18 to 110, the
            // width of the raised lid. The lid ends at y 34, so 20 units stay open between it and
            // the box.
            c.Fill(Ellipse(64, 56, 46, 10), Canvas.Radial(H("#FFF6B0"), H("#FFB020"), 64, 54, 46));
            var lid = RoundRect(18, 10, 110, 34, 10);
            c.Fill(lid, Canvas.Vertical(wood.Lighter(0.2f), wood, 10, 34));
            c.Outline(lid, 3f, wood.Darker(0.5f));
            c.Fill(Star(40, 46, 8, 3.5f), White);
            c.Fill(Star(86, 42, 6, 2.5f), White);
        }
        else
        {
            // The closed lid reaches y 58, four units over the body, and the clasp below spans
            // that seam from 46 to 70.
            var lid = RoundRect(14, 26, 114, 58, 12);
            c.Fill(lid, Canvas.Vertical(wood.Lighter(0.25f), wood, 26, 58));
            c.Outline(lid, 3f, wood.Darker(0.5f));
            c.Fill(RoundRect(56, 46, 72, 70, 4), band);
            c.Outline(RoundRect(56, 46, 72, 70, 4), 2f, band.Darker(0.4f));
        }
        // The metal band comes after the branch so that it crosses the box in both states.
        c.Fill(RoundRect(14, 74, 114, 82, 2), band);
    }

    // A revealed grid square: the theme colour, lighter at the top, with a darker rim and a soft shine.
    private static void LetterBg(Canvas c, Rgba tone)
    {
        var b = RoundRect(3, 3, 93, 93, 18);
        // The shadow is a darkened form of the tone, not Ink, so it keeps to the theme colour.
        c.Fill(Move(b, 0, 2), tone.Darker(0.45f).WithAlpha(0.5f));
        c.Fill(b, Canvas.Vertical(tone.Lighter(0.25f), tone.Darker(0.1f), 3, 93));
        c.Outline(b, 3f, tone.Darker(0.3f));
        c.Fill(RoundRect(14, 10, 82, 26, 8), White.WithAlpha(0.35f));
    }

    // The letter wheel's plate: a cream disc inside a rim of the theme colour.
    private static void Plate(Canvas c, Rgba tone)
    {
        // Centre 130 and radius 124 take the shadow to y 254, just inside the 256 canvas.
        c.Fill(Circle(128, 130, 124), tone.Darker(0.4f).WithAlpha(0.35f));
        c.Fill(Circle(128, 128, 124), Canvas.Vertical(tone.Lighter(0.2f), tone.Darker(0.15f), 4, 252));
        // Radius 110 inside 124 leaves a coloured rim 14 units wide.
        c.Fill(Circle(128, 128, 110), Canvas.Radial(H("#FFFDF6"), H("#F6EAD6"), 118, 112, 120));
        c.Outline(Circle(128, 128, 110), 2f, tone.Darker(0.2f).WithAlpha(0.6f));
    }

    private static void Badge(Canvas c)
    {
        // The circle spans 3 to 45, the same range as the gradient; the margin of 3 leaves room
        // for the white outline.
        var b = Circle(24, 24, 21);
        c.Fill(b, Canvas.Vertical(H("#FF6B5C"), H("#D63A2E"), 3, 45));
        c.Outline(b, 3f, White);
    }
}
