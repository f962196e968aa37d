/*
 * Builds the sprite lists for the daily rewards, the task icons, the spin wheel and the chests,
 * grouped by atlas. Atlases is an iterator whose entries hold drawing delegates, so shapes reach a
 * canvas only when a delegate is called. Card, Task and Chest each serve several sprites through
 * their parameters, while the other methods draw one picture each. They share only colour and
 * vector helpers, and each paints back to front, so moving a fill changes what is hidden. Most
 * coordinates are fixed to the listed size; Chest alone scales itself to its canvas.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The daily rewards' pieces: the login bonus's day cards (plain, today's glowing one and a collected one with its
/// stamp), the candy oven of the hourly bonus and the ribboned box of the coming gift.
/// </summary>
public static class DailyArt
{
    /// <summary>The atlas the daily bonus, hourly bonus and coming gift windows draw from.</summary>
    public const string Atlas = "UIDailyBonusAtlas";

    /// <summary>The daily tasks' icons, one per task kind of the shipped table.</summary>
    public const string TaskAtlas = "UIDailyTaskAtlas";

    /// <summary>The spin wheel's disc, its glow and rim, the pointer and the prize plate.</summary>
    public const string SpinAtlas = "GallerySpinAtlas";

    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Rgba White = new(1, 1, 1);

    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        // A border of 20 holds the whole rounded corner of a card, which starts at 3 and has
        // radius 16, so it ends at 19. A larger radius in Card needs larger borders here.
        yield return (Atlas, 512, new List<SpriteDef>
        {
            new("day_card", 64, 64, c => Card(c, H("#FFF3DC"), H("#E9B77A"), H("#C48A4A")), new[] { 20, 20, 20, 20 }),
            new("day_card_today", 64, 64, c => Card(c, H("#FFF8C2"), H("#FFC93C"), H("#E08A1E")), new[] { 20, 20, 20, 20 }),
            new("day_card_done", 64, 64, c => Card(c, H("#E4EFD8"), H("#A9CF8A"), H("#6E9E52")), new[] { 20, 20, 20, 20 }),
            new("day_stamp", 72, 72, Stamp),
            new("oven", 128, 128, Oven),
            new("gift_box", 160, 160, GiftBox),
            new("random_gift", 128, 128, RandomGift),
            new("promo_frame", 64, 64, c => Card(c, H("#E6F4FF"), H("#9CCBF0"), H("#4C88C0")), new[] { 20, 20, 20, 20 }),
        });
        // Glyphs are drawn in the badge's 96 unit frame and should stay within its rim, which
        // begins 41 from the centre at (48, 48). A cut shows the badge colour: the coin has a ring
        // taken out of it, and the dish cover is a circle kept only above y 56.
        yield return (TaskAtlas, 512, new List<SpriteDef>
        {
            Task("task_serve", "#F58A5B", Union(Circle(48, 34, 12), RoundRect(28, 50, 68, 74, 10))),
            Task("task_dish", "#F2B233", Union(Ellipse(48, 58, 26, 9), Intersect(Circle(48, 56, 20), RoundRect(20, 30, 76, 56, 0)))),
            Task("task_play", "#5DBB63", Polygon(V(38, 28), V(38, 68), V(70, 48))),
            Task("task_pass", "#4A9FE0", Union(Capsule(30, 50, 42, 62, 9), Capsule(42, 62, 66, 34, 9))),
            Task("task_star", "#F4C22B", Star(48, 50, 26, 11)),
            Task("task_combo", "#E0568A", Union(Polygon(V(52, 20), V(30, 54), V(46, 54), V(40, 76), V(66, 40), V(50, 40)))),
            Task("task_coin", "#E6A219", Subtract(Circle(48, 48, 24), Band(Circle(48, 48, 16), 3))),
            Task("task_tip", "#49B39A", Union(Heart(48, 44, 22), Circle(48, 70, 4))),
            Task("task_boost", "#8A63D2", Union(RoundRect(34, 26, 62, 70, 8), RoundRect(40, 20, 56, 30, 3))),
            Task("task_decorate", "#D9784A", Union(RoundRect(26, 46, 70, 72, 6), Polygon(V(22, 48), V(48, 24), V(74, 48)))),
            Task("task_words", "#3D8FCB", Union(RoundRect(24, 30, 46, 70, 4), RoundRect(50, 30, 72, 70, 4))),
            Task("task_spin", "#E8554E", Union(Band(Circle(48, 48, 22), 6), Capsule(48, 48, 48, 28, 6), Capsule(48, 48, 66, 56, 6), Capsule(48, 48, 30, 56, 6))),
            Task("task_video", "#6C7BD9", Union(RoundRect(22, 32, 62, 66, 8), Polygon(V(62, 48), V(76, 36), V(76, 60)))),
        });
        // The disc and rim fit each other when centred at the same scale: the disc's radius is 236
        // and the rim's band runs from 236 to 260. Change WheelDisc and WheelRim together.
        yield return (SpinAtlas, 1024, new List<SpriteDef>
        {
            new("ui_spin_disc", 480, 480, WheelDisc),
            new("ui_spin_bg_1", 200, 200, c => c.Fill(Circle(100, 100, 98), Canvas.Radial(H("#FFF6C8").WithAlpha(0.9f), H("#FFC24A").WithAlpha(0f), 100, 100, 98))),
            new("ui_spin_bg_2", 520, 520, WheelRim),
            new("ui_spin_pointer", 80, 110, Pointer),
            new("ui_spin_cell", 96, 96, c => { c.Fill(Circle(48, 48, 44), H("#FFFFFF").WithAlpha(0.55f)); c.Outline(Circle(48, 48, 44), 3f, H("#E7B04A")); }),
        });
        // The chest here is the same drawing as the 160 pixel one below, shrunk by Chest itself to
        // 96.
        yield return ("UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart", 1024, new List<SpriteDef>
        {
            new("item_spin_chest", 96, 96, c => Chest(c, false)),
            new("icon_video_pt_2", 160, 120, Friends),
        });
        // Both chests have the same canvas and the same body, so replacing closed with open moves
        // only the lid and adds the glow.
        yield return ("UIDecorationMainAtlas", 1024, new List<SpriteDef>
        {
            new("spin_chest_closed", 160, 160, c => Chest(c, false)),
            new("spin_chest_open", 160, 160, c => Chest(c, true)),
        });
    }

    // A round coloured badge with a white glyph: one daily task kind.
    private static SpriteDef Task(string name, string color, Sdf glyph) => new(name, 96, 96, c =>
    {
        // Moved down by 3, the shadow ends at y 95, just inside the 96 pixel canvas. A larger
        // offset would be cut off.
        c.Fill(Move(Circle(48, 48, 44), 0, 3), H("#000000").WithAlpha(0.25f));
        c.Fill(Circle(48, 48, 44), Canvas.Vertical(H(color).Mix(White, 0.25f), H(color), 4, 92));
        // The rim mixes the badge colour 30 percent towards black, so a task needs only one colour
        // string to get its gradient and its edge.
        c.Outline(Circle(48, 48, 44), 3f, H(color).Mix(H("#000000"), 0.3f));
        c.Fill(glyph, White);
    });

    // The wheel's disc: eight alternating warm segments with thin gold spokes.
    private static void WheelDisc(Canvas c)
    {
        const float cx = 240, cy = 240, r = 236;
        // One colour per segment, so the array needs as many entries as the loop has passes.
        // Neighbours differ, also where the last entry meets the first.
        var colours = new[] { H("#FFD66B"), H("#FF8C6B"), H("#FFF1C9"), H("#7FD1C2"), H("#FFD66B"), H("#FF8C6B"), H("#FFF1C9"), H("#9FB8F5") };
        for (var i = 0; i < 8; i++)
        {
            // Segment i is centred on i * 45 - 90 degrees. As y grows downwards, segment 0 spans
            // -112.5 to -67.5 and sits at the top, and higher numbers follow clockwise: segment 2
            // is at the right.
            var a0 = (i * 45f - 90f - 22.5f) * MathF.PI / 180f;
            var a1 = a0 + 45f * MathF.PI / 180f;
            // The wedge's corners lie 400 out and its outer edges stay about 392 from the centre,
            // well beyond the radius of 236, so the circle alone shapes the curved edge.
            var seg = Intersect(Circle(cx, cy, r), Polygon(V(cx, cy), V(cx + 400 * MathF.Cos(a0), cy + 400 * MathF.Sin(a0)),
                V(cx + 400 * MathF.Cos((a0 + a1) / 2), cy + 400 * MathF.Sin((a0 + a1) / 2)), V(cx + 400 * MathF.Cos(a1), cy + 400 * MathF.Sin(a1))));
            c.Fill(seg, colours[i]);
            c.Fill(Capsule(cx, cy, cx + r * MathF.Cos(a0), cy + r * MathF.Sin(a0), 4), H("#E2A63A"));
        }
        // The hub is drawn after the loop to cover the point where the wedges and spokes meet.
        c.Fill(Circle(cx, cy, 40), Canvas.Radial(H("#FFF4C2"), H("#E0A030"), cx, cy, 40));
        c.Outline(Circle(cx, cy, 40), 4f, H("#A8671A"));
    }

    // The gold rim around the disc, with light bulbs.
    private static void WheelRim(Canvas c)
    {
        const float cx = 260, cy = 260;
        c.Fill(Band(Circle(cx, cy, 248), 24), Canvas.Vertical(H("#FFE07A"), H("#D08A1E"), 0, 520));
        c.Outline(Circle(cx, cy, 260), 3f, H("#8A5212"));
        // Outline draws inwards, so this line falls at radius 233 to 236, in the hole just inside
        // the gold band, while the outer one lies on the band at 257 to 260.
        c.Outline(Circle(cx, cy, 236), 3f, H("#8A5212"));
        for (var i = 0; i < 16; i++)
        {
            // The bulbs sit on the band's middle radius, starting at the right. Even ones fall on
            // multiples of 45 degrees, in line with the segment centres of an unturned disc, and
            // odd ones in line with the spokes.
            var a = i * 22.5f * MathF.PI / 180f;
            c.Fill(Circle(cx + 248 * MathF.Cos(a), cy + 248 * MathF.Sin(a), 7), i % 2 == 0 ? H("#FFFDF0") : H("#FFB347"));
        }
    }

    // The red pointer at the top of the wheel, pointing down.
    private static void Pointer(Canvas c)
    {
        // The triangle's top corners at y 44 lie inside the circle, so the outline of the union
        // runs smoothly from the round head to the tip at y 106.
        var p = Union(Circle(40, 34, 30), Polygon(V(14, 44), V(66, 44), V(40, 106)));
        c.Fill(Move(p, 0, 3), H("#5E1420").WithAlpha(0.35f));
        c.Fill(p, Canvas.Vertical(H("#FF6B6B"), H("#C0283A"), 4, 106));
        c.Outline(p, 3f, H("#7C1A2A"));
        c.Fill(Circle(40, 34, 10), H("#FFE07A"));
    }

    // A wooden chest with gold bands; open, its lid stands up and light spills out.
    private static void Chest(Canvas c, bool open)
    {
        // The chest is designed in a 160 unit square: s is 1 for the 160 pixel sprites and 0.6 for
        // the 96 pixel one. Numbers not passed through R, such as line widths and gradient ends,
        // must be multiplied by s by hand. One factor serves both axes, so the canvas should be
        // square.
        var s = c.Width / 160f;
        Sdf R(float x0, float y0, float x1, float y1, float r) => RoundRect(x0 * s, y0 * s, x1 * s, y1 * s, r * s);
        var body = R(24, 72, 136, 140, 10);
        c.Fill(Move(body, 0, 4 * s), H("#3A1E0C").WithAlpha(0.35f));
        // The glow comes before the body, which covers it from y 72 down, so the light seems to
        // rise from inside.
        if (open) c.Fill(Ellipse(80 * s, 70 * s, 56 * s, 22 * s), Canvas.Radial(H("#FFF6B0"), H("#FFC93C").WithAlpha(0f), 80 * s, 70 * s, 60 * s));
        c.Fill(body, Canvas.Vertical(H("#C47A3A"), H("#8A4A1E"), 72 * s, 140 * s));
        c.Outline(body, 3f * s, H("#5A2E12"));
        // The closed lid overlaps the body by 6 and hides its top edge. The open one ends at y 52,
        // leaving 20 units in which the glow is seen.
        var lid = open ? R(28, 22, 132, 52, 12) : R(20, 44, 140, 78, 14);
        c.Fill(lid, Canvas.Vertical(H("#D98C48"), H("#A0582A"), 22 * s, 78 * s));
        c.Outline(lid, 3f * s, H("#5A2E12"));
        c.Fill(R(70, open ? 22 : 44, 90, 140, 2), H("#F2C14E"));
        c.Fill(R(68, 84, 92, 104, 4), H("#FFE07A"));
    }

    // Two friends side by side: the invite picture of the reward-video pop-up.
    private static void Friends(Canvas c)
    {
        // Draws one figure centred on x, with a body reaching 30 to either side. At 52 and 108 the
        // bodies overlap from 78 to 82, so the second call puts its figure in front.
        void Person(float x, string colour)
        {
            c.Fill(Circle(x, 40, 20), H("#FFD9B8"));
            c.Outline(Circle(x, 40, 20), 2.5f, H("#8A5A3A"));
            var body = RoundRect(x - 30, 64, x + 30, 116, 24);
            c.Fill(body, Canvas.Vertical(H(colour).Mix(White, 0.2f), H(colour), 64, 116));
            c.Outline(body, 2.5f, H(colour).Mix(H("#000000"), 0.35f));
        }
        Person(52, "#4A9FE0");
        Person(108, "#F58A5B");
        c.Fill(Heart(80, 20, 14), H("#FF5A7A"));
    }

    // A pink present tied to a balloon string: the floating random reward.
    private static void RandomGift(Canvas c)
    {
        // The gradient's centre is up and left of the balloon's, which gives a highlight. The far
        // edge is nearly 43 away from it, past the radius of 34, and simply keeps the outer
        // colour.
        c.Fill(Circle(64, 40, 30), Canvas.Radial(H("#FFE9F3"), H("#FF7EB6"), 56, 30, 34));
        c.Outline(Circle(64, 40, 30), 3f, H("#B83A72"));
        // The string spans exactly from the balloon's lowest point, 40 + 30 = 70, to the top of
        // the box at 84.
        c.Fill(Capsule(64, 70, 64, 84, 2), H("#8A5A3A"));
        var box = RoundRect(36, 84, 92, 124, 6);
        c.Fill(box, Canvas.Vertical(H("#7FD1C2"), H("#3E9A8A"), 84, 124));
        c.Outline(box, 3f, H("#2A6A5E"));
        c.Fill(RoundRect(60, 84, 68, 124, 2), H("#FFE37A"));
    }

    /// <summary>
    /// The shadow takes the edge colour at reduced alpha, so three colours define a whole card. The
    /// light bar ends at y 15, inside the top border of 20.
    /// </summary>
    private static void Card(Canvas c, Rgba top, Rgba bottom, Rgba edge)
    {
        var r = RoundRect(3, 3, 61, 61, 16);
        c.Fill(Move(r, 0, 2), edge.WithAlpha(0.45f));
        c.Fill(r, Canvas.Vertical(top, bottom, 3, 61));
        c.Outline(r, 3f, edge);
        c.Fill(RoundRect(10, 7, 54, 15, 4), White.WithAlpha(0.45f));
    }

    // A round green stamp with a white tick: the day already collected.
    private static void Stamp(Canvas c)
    {
        c.Fill(Move(Circle(36, 36, 32), 0, 2), H("#2F5E22").WithAlpha(0.4f));
        c.Fill(Circle(36, 36, 32), Canvas.Vertical(H("#7BD35B"), H("#3E9A2E"), 4, 68));
        c.Outline(Circle(36, 36, 32), 3f, H("#2F6E22"));
        // Both strokes share the point (31, 49), so the tick's corner has no gap.
        c.Fill(Union(Capsule(20, 37, 31, 49, 9), Capsule(31, 49, 53, 24, 9)), White);
    }

    // A rounded brick oven with a warm mouth and a pink candy on its tray.
    private static void Oven(Canvas c)
    {
        var body = RoundRect(12, 30, 116, 120, 22);
        c.Fill(Move(body, 0, 3), H("#5A2E1C").WithAlpha(0.35f));
        c.Fill(body, Canvas.Vertical(H("#E98D5B"), H("#B9553A"), 30, 120));
        c.Outline(body, 3.5f, H("#7A3424"));
        // The chimney follows the body's outline and reaches 6 units into the body, covering the
        // outline where they join.
        c.Fill(RoundRect(40, 10, 62, 36, 5), H("#9C4A33"));
        c.Fill(Circle(51, 8, 7), H("#D9D4E6").WithAlpha(0.7f));
        var mouth = RoundRect(28, 58, 100, 104, 18);
        c.Fill(mouth, Canvas.Radial(H("#FFE07A"), H("#E5661F"), 64, 86, 40));
        c.Outline(mouth, 3f, H("#6E2C1C"));
        c.Fill(Ellipse(64, 92, 22, 10), H("#FF7EB6"));
        c.Fill(Ellipse(58, 89, 7, 3), White.WithAlpha(0.7f));
        // The wrapper tips touch the candy's ends at 64 - 22 = 42 and 64 + 22 = 86. Moving or
        // resizing the ellipse means moving both triangles.
        c.Fill(Polygon(V(42, 92), V(32, 84), V(32, 100)), H("#FF7EB6"));
        c.Fill(Polygon(V(86, 92), V(96, 84), V(96, 100)), H("#FF7EB6"));
    }

    // A red present with a gold ribbon and bow.
    private static void GiftBox(Canvas c)
    {
        var box = RoundRect(24, 64, 136, 148, 10);
        var lid = RoundRect(16, 46, 144, 72, 8);
        c.Fill(Move(box, 0, 4), H("#5E1420").WithAlpha(0.35f));
        c.Fill(box, Canvas.Vertical(H("#F0566A"), H("#B8283E"), 64, 148));
        c.Outline(box, 3.5f, H("#7C1A2A"));
        // The lid overlaps the box from y 64 to 72 and is filled later, so it hides the upper
        // outline of the box.
        c.Fill(lid, Canvas.Vertical(H("#FF7384"), H("#D23A50"), 46, 72));
        c.Outline(lid, 3.5f, H("#7C1A2A"));
        // One paint serves the ribbon and the bow. Its range covers both, from y 20 to 148, so the
        // shading runs on from one to the other.
        var gold = Canvas.Vertical(H("#FFE37A"), H("#E9A21F"), 20, 148);
        c.Fill(RoundRect(70, 46, 90, 148, 3), gold);
        c.Fill(Union(Ellipse(60, 34, 22, 13), Ellipse(100, 34, 22, 13)), gold);
        c.Outline(Union(Ellipse(60, 34, 22, 13), Ellipse(100, 34, 22, 13)), 3f, H("#A8671A"));
        // The knot comes last of the gold parts to cover the place where the bow's loops overlap,
        // x 78 to 82.
        c.Fill(Circle(80, 38, 10), H("#F5B52E"));
        c.Fill(RoundRect(30, 76, 60, 84, 4), White.WithAlpha(0.35f));
    }
}
