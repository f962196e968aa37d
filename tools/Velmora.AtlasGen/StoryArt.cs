/*
 * Paints four story scenes of one fixed size, each as a sprite whose callback fills the canvas
 * from the background forwards. Sprites only lists them; the painting happens when
 * SpriteSheet.Write calls each callback. The scene methods place things in absolute canvas units
 * and share the helpers for sky, people, the shop and confetti, which take positions from their
 * caller. Later shapes hide earlier ones, and several scenes rely on this to trim hills, tiles and
 * flames, so reordering statements changes the picture. The confetti uses a fixed seed, which
 * keeps it repeatable.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The pictures of the opening story video: a quiet street at dawn with an empty little shop, the new chef with
/// grandmother's recipe book, the first dishes sizzling in the kitchen, and the grand opening with a queue of guests.
/// </summary>
public static class StoryArt
{
    /// <summary>
    /// Backgrounds stretch with these values, but most objects have fixed coordinates, so a change
    /// here would not move or scale them.
    /// </summary>
    public const int W = 480, H = 270;

    private static Rgba C(string hex) => Rgba.Hex(hex);
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba Ink = C("#3A2E2A");

    public static List<SpriteDef> Sprites() => new()
    {
        new("story_1", W, H, Dawn),
        new("story_2", W, H, RecipeBook),
        new("story_3", W, H, Kitchen),
        new("story_4", W, H, Opening),
    };

    // ---- pieces ----

    private static void Sky(Canvas c, string top, string bottom) => c.Fill(RoundRect(-10, -10, W + 10, H + 10, 0), Canvas.Vertical(C(top), C(bottom), 0, H * 0.75f));

    /// <summary>A standing person with feet at (x, y) and the given height; a chef wears a white hat.</summary>
    private static void Person(Canvas c, float x, float y, float h, Rgba shirt, Rgba skin, Rgba hair, bool chef = false, bool happy = true)
    {
        // All the body's proportions are in units of h / 140, while outline widths stay fixed. The
        // height is nominal: hair ends at 130 units and a chef's hat at 166. A chef of 190 with
        // feet at y 235 therefore reaches up to about y 10.
        var u = h / 140f;
        c.Fill(Ellipse(x, y, 30 * u, 5 * u), Ink.WithAlpha(0.25f));
        var body = RoundRect(x - 30 * u, y - 70 * u, x + 30 * u, y, 22 * u);
        c.Fill(body, Canvas.Vertical(shirt.Lighter(0.15f), shirt.Darker(0.15f), y - 70 * u, y));
        c.Outline(body, 2, shirt.Darker(0.45f));
        // The head's lower edge is 68 units above the feet and the body's top 70, so they overlap
        // slightly and leave no gap at the neck.
        var hy = y - 96 * u;
        c.Fill(Circle(x, hy, 28 * u), skin);
        c.Outline(Circle(x, hy, 28 * u), 2, skin.Darker(0.35f));
        // A circle a little larger than the head, cut off 10 units above its centre, leaves a cap
        // of hair that stays clear of the eyes.
        c.Fill(Intersect(Circle(x, hy - 4 * u, 30 * u), RoundRect(x - 40 * u, hy - 40 * u, x + 40 * u, hy - 10 * u, 0)), hair);
        if (chef)
        {
            // The hat's band ends 10 units above the hairline, so some hair still shows beneath
            // it.
            c.Fill(RoundRect(x - 20 * u, hy - 44 * u, x + 20 * u, hy - 20 * u, 4 * u), White);
            c.Fill(Union(Circle(x - 14 * u, hy - 48 * u, 12 * u), Circle(x, hy - 56 * u, 14 * u), Circle(x + 14 * u, hy - 48 * u, 12 * u)), White);
            c.Outline(RoundRect(x - 20 * u, hy - 44 * u, x + 20 * u, hy - 20 * u, 4 * u), 1.5f, C("#C9C2BA"));
        }
        c.Fill(Circle(x - 10 * u, hy + 4 * u, 3.5f * u), Ink);
        c.Fill(Circle(x + 10 * u, hy + 4 * u, 3.5f * u), Ink);
        // The smile is a circle with everything above hy + 13 units cut away, which leaves its
        // lowest 7 units. The other choice is a short flat line.
        var mouth = happy ? Subtract(Circle(x, hy + 12 * u, 8 * u), RoundRect(x - 10 * u, hy, x + 10 * u, hy + 13 * u, 0)) : Capsule(x - 5 * u, hy + 15 * u, x + 5 * u, hy + 15 * u, 2.5f * u);
        c.Fill(mouth, C("#B5473C"));
        c.Fill(Circle(x - 17 * u, hy + 13 * u, 5 * u), C("#F29A8C").WithAlpha(0.5f));
        c.Fill(Circle(x + 17 * u, hy + 13 * u, 5 * u), C("#F29A8C").WithAlpha(0.5f));
    }

    /// <summary>A little shop: walls, a striped awning, a door and a window; lit and signed when open.</summary>
    private static void Shop(Canvas c, float x0, float x1, float ground, float top, bool open)
    {
        var wall = C("#F2D9B8");
        c.Fill(RoundRect(x0, top, x1, ground, 4), Canvas.Vertical(wall, wall.Darker(0.12f), top, ground));
        c.Outline(RoundRect(x0, top, x1, ground, 4), 2, C("#A98460"));
        // The roof and the awning both overhang the walls by 10 on each side, so leave that space
        // free next to x0 and x1.
        c.Fill(Polygon(V(x0 - 10, top + 2), V((x0 + x1) / 2, top - 38), V(x1 + 10, top + 2)), C("#B8563F"));
        var stripes = 8;
        // The overhang is included in the stripe width: walls from 150 to 330 give (180 + 20) / 8
        // = 25 for each stripe.
        var w = (x1 - x0 + 20) / stripes;
        for (var i = 0; i < stripes; i++)
            c.Fill(RoundRect(x0 - 10 + i * w, top + 8, x0 - 10 + (i + 1) * w, top + 30, 0), i % 2 == 0 ? C("#E8564A") : White);
        // One circle per stripe, as wide as the stripe and centred on its lower edge, gives the
        // awning a scalloped hem. The union makes it a single fill.
        c.Fill(Union(Enumerable.Range(0, stripes).Select(i => Circle(x0 - 10 + (i + 0.5f) * w, top + 30, w / 2)).ToArray()), C("#E8564A").Darker(0.05f));
        var mid = (x0 + x1) / 2;
        var glass = open ? Canvas.Vertical(C("#FFE9A8"), C("#F7C76A"), top + 50, ground) : Canvas.Vertical(C("#6F7C8A"), C("#4C5866"), top + 50, ground);
        // The window takes the left half and stops 34 above the ground; the door takes the right
        // half and runs down to it.
        c.Fill(RoundRect(x0 + 14, top + 52, mid - 14, ground - 34, 4), glass);
        c.Outline(RoundRect(x0 + 14, top + 52, mid - 14, ground - 34, 4), 3, C("#7A5535"));
        c.Fill(RoundRect(mid + 8, top + 50, x1 - 18, ground, 4), open ? C("#9A6A42") : C("#6E4A2E"));
        c.Fill(Circle(x1 - 28, (top + ground) / 2 + 18, 3), C("#F7C234"));
        // Placed over the roof, so it has to be painted after it. Stars mark an open shop, a plain
        // bar a closed one.
        var sign = RoundRect(mid - 46, top - 30, mid + 46, top - 8, 8);
        c.Fill(sign, open ? C("#5CC94B") : C("#8C7F75"));
        c.Outline(sign, 2, Ink.WithAlpha(0.6f));
        if (open) foreach (var (dx, dy) in new[] { (-28f, -19f), (0f, -19f), (28f, -19f) }) c.Fill(Star(mid + dx, top + dy, 7, 3), White);
        else c.Fill(Capsule(mid - 30, top - 19, mid + 30, top - 19, 4), C("#5E544D"));
    }

    private static void Confetti(Canvas c, int seed, int count)
    {
        // A fixed seed gives the same pieces on each run. Every piece draws x, y and then its
        // angle from the same sequence, so an extra call in the loop would rearrange those that
        // follow.
        var r = new Random(seed);
        string[] colours = { "#E8564A", "#F7C234", "#3E9BEA", "#5CC94B", "#9B6BE0", "#F06C9B" };
        for (var i = 0; i < count; i++)
        {
            // Pieces are centred in the top 70 percent, above y 189, which keeps them off the
            // street.
            float x = r.Next(0, W), y = r.Next(0, (int)(H * 0.7f));
            // Turned about its own centre; half a turn is range enough, since a rectangle looks
            // the same after 180 degrees.
            var piece = Rotate(RoundRect(x - 4, y - 2, x + 4, y + 2, 1), x, y, r.Next(0, 180));
            c.Fill(piece, C(colours[i % colours.Length]));
        }
    }

    // ---- the pictures ----

    private static void Dawn(Canvas c)
    {
        Sky(c, "#F8C9A4", "#FCEBD2");
        // The sun comes before the buildings, which cover both its sides: it shows mainly in the
        // gap between the shop and the right-hand house, about x 330 to 360.
        c.Fill(Circle(360, 150, 46), Canvas.Radial(C("#FFF4C2"), C("#FFD27A"), 360, 150, 46));
        c.Fill(Ellipse(120, 205, 220, 60), C("#C9D6A3"));
        c.Fill(Ellipse(400, 215, 200, 55), C("#B8C98F"));
        c.Fill(RoundRect(20, 90, 110, 222, 4), C("#D9B9A0"));
        c.Fill(RoundRect(360, 100, 460, 222, 4), C("#CDA98C"));
        // The first four positions are windows of the left house and the last four of the right
        // one, so they must move along with the two walls above.
        foreach (var (x, y) in new[] { (38f, 110f), (72f, 110f), (38f, 150f), (72f, 150f), (378f, 120f), (414f, 120f), (378f, 160f), (414f, 160f) })
            c.Fill(RoundRect(x, y, x + 22, y + 26, 3), C("#8FA7BD"));
        Shop(c, 150, 330, 222, 110, open: false);
        // The street starts at 222, the ground line given to the shop and the houses, and hides
        // the lower part of the hills.
        c.Fill(RoundRect(-10, 222, W + 10, H + 10, 0), Canvas.Vertical(C("#A8A29A"), C("#8A847D"), 222, H));
        for (var x = 10; x < W; x += 70) c.Fill(RoundRect(x, 244, x + 36, 249, 2), C("#E9E4DA"));
        foreach (var (x, y) in new[] { (60f, 40f), (250f, 28f) })
            c.Fill(Union(Circle(x, y, 16), Circle(x + 20, y - 6, 20), Circle(x + 42, y, 15)), White.WithAlpha(0.85f));
    }

    private static void RecipeBook(Canvas c)
    {
        c.Fill(RoundRect(-10, -10, W + 10, H + 10, 0), C("#F4E7D3"));
        // The last row of tiles starts at y 160 and runs past the wall's end; the counter, painted
        // next from 170, trims it.
        for (var x = 0; x < W; x += 40)
            for (var y = 0; y < 170; y += 40)
                c.Outline(RoundRect(x + 1, y + 1, x + 39, y + 39, 3), 1.5f, C("#E3D2B8"));
        c.Fill(RoundRect(-10, 170, W + 10, H + 10, 0), Canvas.Vertical(C("#C28A5A"), C("#A06C43"), 170, H));
        c.Fill(RoundRect(300, 40, 440, 120, 8), C("#FFF8EC"));
        c.Outline(RoundRect(300, 40, 440, 120, 8), 3, C("#C9A57A"));
        c.Fill(Heart(370, 80, 40), C("#E8564A"));
        Person(c, 140, 235, 190, C("#FFFFFF"), C("#F5C9A5"), C("#6B4226"), chef: true);
        var book = Polygon(V(190, 190), V(300, 178), V(300, 238), V(190, 252));
        c.Fill(book, C("#8E3B46"));
        // The pages are inset from the cover and leave x 246 to 248 free, where the cover's colour
        // shows as the fold.
        c.Fill(Polygon(V(196, 192), V(246, 186), V(246, 238), V(196, 246)), C("#FFF8EC"));
        c.Fill(Polygon(V(248, 186), V(296, 181), V(296, 233), V(248, 238)), C("#FBF1DF"));
        for (var i = 0; i < 4; i++)
        {
            // Each line rises by 3 from left to right, roughly following the slant of the pages.
            c.Fill(Capsule(202, 200 + i * 10, 240, 197 + i * 10, 1.5f), C("#B79C7E"));
            c.Fill(Capsule(254, 196 + i * 10, 290, 193 + i * 10, 1.5f), C("#B79C7E"));
        }
        foreach (var (x, y, s) in new[] { (230f, 160f, 9f), (262f, 150f, 6f), (290f, 165f, 7f) }) c.Fill(Star(x, y, s, s * 0.45f, 4), C("#F7C234"));
    }

    private static void Kitchen(Canvas c)
    {
        c.Fill(RoundRect(-10, -10, W + 10, H + 10, 0), Canvas.Vertical(C("#DDEFF0"), C("#C9E3E4"), 0, 170));
        c.Fill(RoundRect(-10, 160, W + 10, H + 10, 0), Canvas.Vertical(C("#7C848C"), C("#5F666D"), 160, H));
        // This lighter strip overlaps the top of the darker surface and hides the join with the
        // wall.
        c.Fill(RoundRect(-10, 156, W + 10, 170, 0), C("#AEB6BD"));
        foreach (var x in new[] { 70f, 240f, 410f })
        {
            c.Fill(Ellipse(x, 168, 50, 9), C("#3C4248"));
            // Three overlapping triangles on one base line, joined so that a single gradient runs
            // through the whole flame.
            var flame = Union(Polygon(V(x - 22, 168), V(x - 12, 146), V(x - 2, 168)), Polygon(V(x - 8, 168), V(x + 4, 140), V(x + 16, 168)), Polygon(V(x + 8, 168), V(x + 18, 148), V(x + 26, 168)));
            c.Fill(flame, Canvas.Vertical(C("#FFE066"), C("#F5812F"), 140, 168));
            // The pan covers y 130 to 158 at its middle, so only the foot of the flames, down to
            // 168, stays visible. Drawn earlier, it would have flames across it.
            c.Fill(Ellipse(x, 144, 56, 14), C("#2F3337"));
            c.Fill(Ellipse(x, 140, 50, 10), C("#4A5057"));
            // The handle reaches x + 100; for the pan at 410 that is 510, so the picture's right
            // edge at 480 cuts it off.
            c.Fill(Capsule(x + 50, 140, x + 100, 128, 6), C("#2F3337"));
        }
        // The food is placed by hand at the pans' centres, 70, 240 and 410, and has to move with
        // the list above.
        c.Fill(Ellipse(70, 136, 30, 8), C("#7A3B24"));
        c.Fill(Circle(240, 134, 10), C("#FFF3D6"));
        c.Fill(Circle(240, 134, 5), C("#F7C234"));
        c.Fill(Ellipse(410, 136, 34, 9), C("#E9B44C"));
        foreach (var x in new[] { 70f, 240f, 410f })
            for (var k = 0; k < 3; k++)
                c.Stroke(Capsule(x - 14 + k * 14, 118 - k * 4, x - 10 + k * 14, 70 - k * 6, 0.5f), 5, White.WithAlpha(0.55f));
        c.Fill(RoundRect(150, 20, 330, 60, 10), C("#FFF8EC"));
        c.Outline(RoundRect(150, 20, 330, 60, 10), 3, C("#C9A57A"));
        foreach (var (x, s) in new[] { (180f, 10f), (215f, 10f), (250f, 10f), (285f, 10f), (312f, 8f) }) c.Fill(Star(x, 40, s, s * 0.45f), C("#F7C234"));
        c.Fill(Ellipse(240, 236, 70, 12), C("#E9E4DA"));
        c.Fill(Ellipse(240, 226, 44, 10), C("#E0A85C"));
        c.Fill(RoundRect(198, 216, 282, 226, 4), C("#7A3B24"));
        c.Fill(RoundRect(200, 210, 280, 217, 3), C("#6BBF59"));
        // The rectangle removes the ellipse below its centre at 206, leaving a dome from 188 to
        // 206 as the top of the bun.
        c.Fill(Subtract(Ellipse(240, 206, 42, 18), RoundRect(190, 206, 290, 230, 0)), Canvas.Vertical(C("#F2B766"), C("#D98E3A"), 188, 206));
    }

    private static void Opening(Canvas c)
    {
        Sky(c, "#8FD3F4", "#D8F1FB");
        c.Fill(Circle(400, 44, 26), C("#FFE27A"));
        c.Fill(Ellipse(240, 215, 300, 50), C("#A8D38A"));
        Shop(c, 140, 340, 222, 100, open: true);
        c.Fill(RoundRect(-10, 222, W + 10, H + 10, 0), Canvas.Vertical(C("#B9B3AA"), C("#9C968E"), 222, H));
        c.Fill(Capsule(150, 128, 330, 128, 3), C("#E8564A"));
        // Both tails share the point (240, 140), so they meet in the middle of the ribbon, above
        // the chef.
        c.Fill(Polygon(V(232, 128), V(222, 150), V(240, 140)), C("#E8564A"));
        c.Fill(Polygon(V(248, 128), V(258, 150), V(240, 140)), C("#E8564A"));
        // With feet at 262 and a height of 96 the hat tops out near y 148, below the ribbon at
        // 128.
        Person(c, 240, 262, 96, C("#FFFFFF"), C("#F5C9A5"), C("#6B4226"), chef: true);
        Person(c, 60, 262, 88, C("#3E9BEA"), C("#E8B48F"), C("#2E2420"));
        Person(c, 110, 266, 80, C("#F58E2F"), C("#F5D0B0"), C("#C9853A"));
        Person(c, 380, 264, 86, C("#9B6BE0"), C("#C98B63"), C("#1F1A18"));
        Person(c, 430, 268, 78, C("#5CC94B"), C("#F5C9A5"), C("#8A4A2A"));
        // Painted last so that the pieces fall in front of the shop and the people.
        Confetti(c, 7, 70);
    }
}
