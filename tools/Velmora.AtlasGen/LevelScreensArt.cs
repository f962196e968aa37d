/*
 * Lists the result-screen sprites for one atlas and holds the code that paints them. Atlases pairs
 * a sprite name and pixel size with a painter that receives a Canvas. Each painter lays shapes
 * from back to front, so a later fill covers an earlier one and the order of calls is part of the
 * picture. Y grows downward, and coordinates are pixels for the registered size, so changing a
 * size means redrawing its painter. Disc supplies the round backing for several icons, and the
 * colour fields are the only shared state.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The pictures of the screens after a level: the failed screen's sad chef face, the goal and rule icons (a dish, a
/// like, food thrown away, food burnt, a guest leaving, any mistake), the broken and kept marks, and the advert stand-in's
/// television with its film frames.
/// </summary>
public static class LevelScreensArt
{
    public const string Atlas = "LevelScreens";

    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba Ink = H("#3A2E2A");

    /// <summary>
    /// Runs lazily, so the list is built anew for each enumeration. Plain painters go in as method
    /// groups; Mark and Film need extra arguments, so lambdas bind their colour and variant.
    /// </summary>
    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        yield return (Atlas, 512, new List<SpriteDef>
        {
            new("face_sad", 128, 128, SadFace),
            new("goal_dish", 96, 96, Dish),
            new("goal_like", 96, 96, Like),
            new("rule_throw", 96, 96, Throw),
            new("rule_burnt", 96, 96, Burnt),
            new("rule_leave", 96, 96, Leave),
            new("rule_all", 96, 96, AnyMistake),
            new("mark_lose", 64, 64, c => Mark(c, H("#E0503A"), cross: true)),
            new("mark_ok", 64, 64, c => Mark(c, H("#4CB84A"), cross: false)),
            new("tv", 160, 128, Tv),
            new("film_1", 96, 96, c => Film(c, H("#FFB43D"), 0)),
            new("film_2", 96, 96, c => Film(c, H("#7BD66A"), 1)),
        });
    }

    /// <summary>
    /// Paints a shadow, a dark disc and a lighter face 3 pixels smaller, which leaves the dark rim.
    /// The caller passes its own sprite size as s; at 64 the radius is 29.44 and the shadow ends at
    /// 63.44, just inside the edge.
    /// </summary>
    private static void Disc(Canvas c, float s, Rgba light, Rgba dark)
    {
        float cx = s / 2, cy = s / 2, r = s * 0.46f;
        c.Fill(Circle(cx, cy + 2, r), Ink.WithAlpha(0.25f));
        c.Fill(Circle(cx, cy, r), dark);
        c.Fill(Circle(cx, cy, r - 3), Canvas.Vertical(light, dark.Lighter(0.2f), cy - r, cy + r));
    }

    private static void SadFace(Canvas c)
    {
        const float s = 128;
        Disc(c, s, H("#FFE08A"), H("#E8A93A"));
        // A chef's hat over the face.
        c.Fill(Union(Circle(44, 26, 18), Circle(64, 18, 20), Circle(84, 26, 18), RoundRect(40, 24, 88, 42, 6)), White);
        // Repeats the shape filled above, so a change to one set of numbers has to be made in both
        // or the edge leaves the hat.
        c.Outline(Union(Circle(44, 26, 18), Circle(64, 18, 20), Circle(84, 26, 18), RoundRect(40, 24, 88, 42, 6)), 3, H("#C8B8A8"));
        c.Fill(Circle(48, 66, 6), Ink);
        c.Fill(Circle(80, 66, 6), Ink);
        // A tear just below the right eye.
        c.Fill(Ellipse(86, 80, 4, 7), H("#6FB7FF"));
        // A frown: the upper half of a ring.
        c.Fill(Intersect(Band(Circle(64, 104, 18), 5), RoundRect(40, 80, 88, 100, 0)), Ink);
    }

    private static void Dish(Canvas c)
    {
        c.Fill(Ellipse(48, 62, 40, 16), H("#C8C8D0"));
        // The white plate sits 4 pixels above the grey ellipse, whose uncovered lower edge reads
        // as the plate's thickness.
        c.Fill(Ellipse(48, 58, 40, 16), White);
        c.Outline(Ellipse(48, 58, 40, 16), 2, H("#A0A0B0"));
        c.Fill(Ellipse(48, 42, 26, 20), H("#E39A4A"));
        // Runs from x 22 to 74, exactly the width of the food ellipse above (48 ± 26).
        c.Fill(RoundRect(22, 44, 74, 54, 4), H("#7A4A2A"));
        c.Fill(Ellipse(44, 34, 8, 4), H("#FFE0B0").WithAlpha(0.8f));
    }

    private static void Like(Canvas c)
    {
        Disc(c, 96, H("#FF8FA8"), H("#D63F6A"));
        c.Fill(Heart(48, 50, 26), White);
    }

    private static void Throw(Canvas c)
    {
        // A bin with a falling food.
        c.Fill(Polygon(new Vector2(26, 40), new Vector2(70, 40), new Vector2(64, 88), new Vector2(32, 88)), H("#5C8DB8"));
        c.Fill(RoundRect(20, 32, 76, 42, 4), H("#3E6A90"));
        // Three slats at x 36, 46 and 56, each 4 wide, which centres them on the bin's middle at
        // 48.
        for (var i = 0; i < 3; i++) c.Fill(RoundRect(36 + i * 10, 48, 40 + i * 10, 82, 2), H("#3E6A90"));
        c.Fill(Circle(66, 18, 12), H("#E39A4A"));
        c.Fill(RoundRect(54, 18, 78, 22, 2), H("#7A4A2A"));
    }

    private static void Burnt(Canvas c)
    {
        c.Fill(Ellipse(48, 70, 36, 12), H("#3A3A40"));
        c.Fill(Ellipse(48, 60, 26, 14), H("#4A2E22"));
        c.Fill(Circle(40, 56, 4), H("#1E1410"));
        // Smoke.
        c.Fill(Union(Circle(38, 32, 8), Circle(50, 26, 10), Circle(62, 32, 8)), H("#8A8A90").WithAlpha(0.85f));
        // The two puffs overlap, so they are joined first; filled one by one, the translucent grey
        // would be denser where they cross.
        c.Fill(Union(Circle(44, 14, 6), Circle(54, 12, 6)), H("#A0A0A8").WithAlpha(0.7f));
    }

    private static void Leave(Canvas c)
    {
        Disc(c, 96, H("#FF9A7A"), H("#D6482E"));
        // An angry face.
        c.Fill(Circle(34, 44, 5), Ink);
        c.Fill(Circle(62, 44, 5), Ink);
        // Each brow turns about its own middle, so it stays over its eye, and the opposite angles
        // make the pair mirror each other.
        c.Fill(Rotate(RoundRect(24, 30, 44, 35, 2), 34, 32, 20), Ink);
        c.Fill(Rotate(RoundRect(52, 30, 72, 35, 2), 62, 32, -20), Ink);
        // The box ends at y 76, above the ring's centre at 78, so only the upper arc remains and
        // the mouth turns down.
        c.Fill(Intersect(Band(Circle(48, 78, 14), 4), RoundRect(30, 60, 66, 76, 0)), Ink);
    }

    private static void AnyMistake(Canvas c)
    {
        // A warning sign: any mistake (food thrown away or burnt, a guest leaving) fails the level.
        var sign = Polygon(new Vector2(48, 10), new Vector2(88, 82), new Vector2(8, 82));
        c.Fill(Move(sign, 0, 3), Ink.WithAlpha(0.25f));
        // The grown sign must come before the plain one, which then covers all but a 4 pixel red
        // border.
        c.Fill(Offset(sign, 4), H("#D6482E"));
        c.Fill(sign, Canvas.Vertical(H("#FFD45A"), H("#F5A623"), 10, 82));
        c.Fill(Capsule(48, 34, 48, 58, 9), Ink);
        c.Fill(Circle(48, 70, 5), Ink);
    }

    /// <summary>
    /// Draws a cross from two diagonals over the same square, or a tick from two strokes that share
    /// the point (28, 44). Moving that point in one stroke only would open the tick's corner.
    /// </summary>
    private static void Mark(Canvas c, Rgba color, bool cross)
    {
        Disc(c, 64, color.Lighter(0.2f), color.Darker(0.1f));
        if (cross)
        {
            c.Fill(Capsule(20, 20, 44, 44, 8), White);
            c.Fill(Capsule(44, 20, 20, 44, 8), White);
        }
        else
        {
            c.Fill(Capsule(18, 34, 28, 44, 8), White);
            c.Fill(Capsule(28, 44, 46, 22, 8), White);
        }
    }

    private static void Tv(Canvas c)
    {
        c.Fill(RoundRect(8, 10, 152, 108, 14), H("#5E43D1"));
        // The casing, bezel and screen are nested, inset by 10 and then 6 pixels on each side.
        c.Fill(RoundRect(18, 20, 142, 98, 8), H("#2A2238"));
        c.Fill(RoundRect(24, 26, 136, 92, 6), Canvas.Vertical(H("#6FB7FF"), H("#2E74D6"), 26, 92));
        // The play arrow's tip is at y 59, halfway down the screen (26 to 92).
        c.Fill(Polygon(new Vector2(68, 42), new Vector2(68, 76), new Vector2(98, 59)), White);
        c.Fill(RoundRect(50, 108, 60, 122, 3), H("#3A2E6A"));
        c.Fill(RoundRect(100, 108, 110, 122, 3), H("#3A2E6A"));
    }

    /// <summary>
    /// Kind 0 gives a star and any other value a heart, so a further kind needs its own branch
    /// here.
    /// </summary>
    private static void Film(Canvas c, Rgba color, int kind)
    {
        Disc(c, 96, color.Lighter(0.25f), color.Darker(0.15f));
        if (kind == 0) c.Fill(Star(48, 50, 30, 13), White);
        else c.Fill(Heart(48, 50, 24), White);
    }
}
