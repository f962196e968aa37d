/*
 * Builds the sprite list of the decoration screen's atlas, mixing pictures painted here with
 * shrunken copies of the furniture and clutter that RoomArt describes. Atlases is the entry point;
 * it is an iterator, so nothing happens until a caller enumerates it, and each sprite carries a
 * callback that paints when it is handed a canvas. The painters use fixed pixel coordinates that
 * must agree with the sizes given beside them in Atlases.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen.Home;

/// <summary>
/// The decoration screen's pictures ("UIDecorationMainAtlas"): the node bubble and its price board, the bubbles'
/// furniture icons (the rooms' own furniture, small), the clean-up icons, the item cells of the selection strip,
/// the video badge and the preview marks.
/// </summary>
public static class DecorationUiArt
{
    public const string Atlas = "UIDecorationMainAtlas";

    private static Rgba Hx(string hex) => Rgba.Hex(hex);
    private static readonly Rgba White = new(1, 1, 1), Ink = Hx("#3A2E2A");

    /// <summary>The bubble icon of each furniture kind: the first style of the node that stands for it.</summary>
    private static readonly (string name, string item)[] Kinds =
    {
        ("bubble_rug", "101_a"), ("bubble_table", "102_a"), ("bubble_lamp", "103_a"), ("bubble_flowers", "104_a"),
        ("bubble_bench", "201_a"), ("bubble_umbrella", "202_a"), ("bubble_plant", "203_a"),
    };

    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        // Indexes the items of the four rooms by Id. ToDictionary throws on a repeated key, so an
        // item Id has to be unique across rooms, not just inside its own.
        var items = RoomArt.Rooms.SelectMany(r => r.Nodes).SelectMany(n => n.Items).ToDictionary(i => i.Id);
        // The list order gives the clean-up icons their numbers: rooms in the order of
        // RoomArt.Rooms, then each room's own steps. The terrace's railing is fourth and becomes
        // clean_4; inserting a step or a room before it renumbers the icons that follow.
        var cleans = RoomArt.Rooms.SelectMany(r => r.Cleans).ToList();
        var sprites = new List<SpriteDef>
        {
            new("bubble_bg", 124, 140, c => Bubble(c, Hx("#FFFFFF"), Hx("#F2C14E"))),
            new("bubble_locked", 124, 140, c => Bubble(c, Hx("#D9D4CC"), Hx("#9E978C"))),
            new("bubble_finished", 124, 140, c => Bubble(c, Hx("#C9F0B8"), Hx("#5DBB4A"))),
            new("bubble_unfinished", 124, 140, c => Bubble(c, Hx("#FFF1C2"), Hx("#F29E33"))),
            new("bubble_special", 124, 140, c => Bubble(c, Hx("#FDE1EE"), Hx("#E76BA3"))),
            new("bubble_board", 160, 64, Board, new[] { 30, 30, 30, 30 }),
            new("cell_bg", 150, 150, c => Cell(c, false), new[] { 30, 30, 30, 30 }),
            new("cell_selected", 150, 150, c => Cell(c, true), new[] { 30, 30, 30, 30 }),
            new("strip_bg", 200, 200, Strip, new[] { 48, 48, 48, 48 }),
            new("video_badge", 64, 64, Video),
            new("new_dot", 40, 40, c => { c.Fill(Circle(20, 20, 17), Hx("#E8564A")); c.Outline(Circle(20, 20, 17), 3, White); }),
            new("progress_back", 120, 36, c => Bar(c, Hx("#6B4A33"), Hx("#3E2A1C")), new[] { 18, 18, 18, 18 }),
            new("progress_fill", 120, 36, c => Bar(c, Hx("#7BD35A"), Hx("#3F8F2C")), new[] { 18, 18, 18, 18 }),
            new("gift_box", 80, 80, Gift),
            new("star_chest", 96, 88, StarChest),
            new("star_glow", 128, 128, Glow),
            new("arrow", 64, 80, Arrow),
            // The three rank bonuses: more tips, longer patience, bigger level rewards.
            new("ui_home_decoration_rankboost_icon_1", 64, 64, c => Boost(c, Hx("#F2B225"), Circle(32, 32, 12))),
            new("ui_home_decoration_rankboost_icon_2", 64, 64, c => Boost(c, Hx("#E76BA3"), Heart(32, 34, 14))),
            new("ui_home_decoration_rankboost_icon_3", 64, 64, c => Boost(c, Hx("#5CC94B"), Polygon(new Vector2(32, 16), new Vector2(46, 32), new Vector2(37, 32), new Vector2(37, 48), new Vector2(27, 48), new Vector2(27, 32), new Vector2(18, 32)))),
        };
        // The item is looked up inside the callback, so an Id in Kinds that no room has fails when
        // the sprite is drawn, not while this list is built.
        foreach (var (name, item) in Kinds) sprites.Add(new SpriteDef(name, 84, 84, c => Small(c, items[item].Width, items[item].Height, items[item].Draw, 84)));
        for (var i = 0; i < cleans.Count; i++)
        {
            // A local per turn of the loop, because the callback below runs later: it captures
            // clean and draw, whereas capturing i would give it the loop's final value.
            var clean = cleans[i];
            // The railing's icon shows the finished railing; the other steps show their clutter. A
            // step needs both a Built picture and Railing in its template name to be switched, so
            // a new building step keeps its dirty picture.
            var draw = clean.Built is { } built && clean.Template.Contains("Railing") ? built : clean.Dirty;
            sprites.Add(new SpriteDef("clean_" + (i + 1), 84, 84, c => Small(c, clean.Width, clean.Height, draw, 84)));
        }
        yield return (Atlas, 1024, sprites);
    }

    /// <summary>
    /// Margin 6 is shared by the two sides. The 760 × 240 rug scales by 78 / 760 = 0.103 to about
    /// 78 × 25 and lands at x 3, y 30 of the 84-pixel square.
    /// </summary>
    private static void Small(Canvas c, int w, int h, Action<Canvas> draw, int size) => RoomArt.Fit(c, w, h, draw, size, 6);

    /// <summary>A round speech bubble with a tail, a coloured rim and a soft shadow.</summary>
    private static void Bubble(Canvas c, Rgba face, Rgba rim)
    {
        // Circle and tail become one shape before anything is painted, so the rim runs round both
        // without a line where they meet. The tail starts at y 104, inside the disc that ends at
        // 114, which keeps them joined.
        var shape = Smooth(Circle(62, 60, 54), Polygon(new Vector2(46, 104), new Vector2(78, 104), new Vector2(62, 132)), 6);
        c.Fill(Move(shape, 0, 4), Ink.WithAlpha(0.25f));
        c.Fill(shape, Canvas.Vertical(face, face.Darker(0.06f), 6, 132));
        c.Outline(shape, 6, rim);
        c.Fill(Ellipse(44, 32, 20, 10), White.WithAlpha(0.55f));
    }

    private static void Board(Canvas c)
    {
        var pill = RoundRect(2, 4, 158, 62, 28);
        c.Fill(Move(pill, 0, 2), Ink.WithAlpha(0.3f));
        c.Fill(pill, Canvas.Vertical(Hx("#7A5138"), Hx("#55361F"), 4, 62));
        c.Outline(pill, 3, Hx("#F2C14E"));
    }

    private static void Cell(Canvas c, bool selected)
    {
        var box = RoundRect(6, 6, 144, 144, 26);
        // The selected picture gets no shadow or face, just a thick green frame and a tick, so it
        // can lie over a plain cell without hiding the contents.
        if (!selected)
        {
            c.Fill(Move(box, 0, 3), Ink.WithAlpha(0.22f));
            c.Fill(box, Canvas.Vertical(Hx("#FFFFFF"), Hx("#F3E9DA"), 6, 144));
        }
        c.Outline(box, selected ? 8 : 3, selected ? Hx("#4CC25A") : Hx("#D8C3A5"));
        if (selected) c.Fill(Circle(122, 28, 16), Hx("#4CC25A"));
        if (selected) c.Stroke(Union(Capsule(114, 28, 120, 34, 1), Capsule(120, 34, 131, 22, 1)), 4, White);
    }

    private static void Strip(Canvas c)
    {
        var box = RoundRect(6, 6, 194, 194, 44);
        c.Fill(Move(box, 0, 4), Ink.WithAlpha(0.3f));
        c.Fill(box, Canvas.Vertical(Hx("#FFF8EC"), Hx("#F1DEC2"), 6, 194));
        c.Outline(box, 6, Hx("#C88B55"));
        c.Outline(Offset(box, -10), 2, Hx("#E7C9A4"));
    }

    private static void Boost(Canvas c, Rgba face, Sdf glyph)
    {
        c.Fill(Move(Circle(32, 32, 28), 0, 2), Ink.WithAlpha(0.25f));
        c.Fill(Circle(32, 32, 28), Canvas.Vertical(face, face.Darker(0.15f), 4, 60));
        c.Outline(Circle(32, 32, 28), 3, White);
        c.Fill(glyph, White);
    }

    private static void Video(Canvas c)
    {
        c.Fill(RoundRect(4, 12, 60, 52, 10), Hx("#7B5CD6"));
        c.Outline(RoundRect(4, 12, 60, 52, 10), 3, White);
        c.Fill(Polygon(new Vector2(26, 22), new Vector2(44, 32), new Vector2(26, 42)), White);
    }

    private static void Bar(Canvas c, Rgba top, Rgba bottom)
    {
        // Both progress sprites use this shape, so they match edge for edge. The round ends reach
        // 2 + 16 = 18 pixels in, the value Atlases passes four times for each bar.
        var bar = RoundRect(2, 2, 118, 34, 16);
        c.Fill(bar, Canvas.Vertical(top, bottom, 2, 34));
        c.Fill(RoundRect(10, 6, 110, 14, 4), White.WithAlpha(0.25f));
    }

    private static void Gift(Canvas c)
    {
        var red = Hx("#E8564A");
        c.Fill(RoundRect(10, 34, 70, 76, 8), Canvas.Vertical(red.Lighter(0.15f), red.Darker(0.15f), 34, 76));
        c.Fill(RoundRect(6, 24, 74, 40, 6), red.Lighter(0.1f));
        c.Outline(RoundRect(10, 34, 70, 76, 8), 2.5f, red.Darker(0.45f));
        c.Fill(RoundRect(34, 24, 46, 76, 2), Hx("#F2C14E"));
        c.Fill(Ellipse(28, 18, 12, 9), Hx("#F2C14E"));
        c.Fill(Ellipse(52, 18, 12, 9), Hx("#F2C14E"));
    }

    // A wooden chest with a gold band and lock and a star on its lid.
    private static void StarChest(Canvas c)
    {
        var wood = Hx("#B8743A");
        var gold = Hx("#F2C14E");
        c.Fill(RoundRect(8, 40, 88, 84, 8), Canvas.Vertical(wood.Lighter(0.1f), wood.Darker(0.25f), 40, 84));
        c.Fill(RoundRect(6, 16, 90, 44, 14), Canvas.Vertical(wood.Lighter(0.25f), wood, 16, 44));
        c.Outline(RoundRect(8, 40, 88, 84, 8), 2.5f, wood.Darker(0.5f));
        c.Outline(RoundRect(6, 16, 90, 44, 14), 2.5f, wood.Darker(0.5f));
        c.Fill(RoundRect(6, 38, 90, 46, 2), gold);
        c.Fill(RoundRect(40, 36, 56, 60, 4), gold.Darker(0.1f));
        c.Outline(RoundRect(40, 36, 56, 60, 4), 2, gold.Darker(0.45f));
        c.Fill(Circle(48, 50, 3), Ink);
        c.Fill(Star(48, 26, 9, 4), gold.Lighter(0.2f));
    }

    // A soft warm glow that fades out towards its edge.
    private static void Glow(Canvas c)
    {
        for (var i = 0; i < 8; i++)
        {
            // Radii run 62, 55 and so on down to 13. The rim gets one layer and the centre eight,
            // so the light builds up inwards without a gradient.
            var r = 62 - i * 7;
            c.Fill(Circle(64, 64, r), Hx("#FFE9A0").WithAlpha(0.12f));
        }
    }

    // A fat arrow pointing down, white-rimmed so it reads on any background.
    private static void Arrow(Canvas c)
    {
        // Shaft and head overlap by 4 pixels and are joined first, so the white rim follows the
        // arrow's outer edge and doesn't cross it.
        var shape = Union(RoundRect(20, 4, 44, 44, 6), Polygon(new Vector2(4, 40), new Vector2(60, 40), new Vector2(32, 76)));
        c.Fill(shape, Canvas.Vertical(Hx("#FFB347"), Hx("#F26B1D"), 4, 76));
        c.Outline(shape, 3, White);
    }
}
