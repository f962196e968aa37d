/*
 * Describes the rooms as data plus drawing callbacks and turns them into sprite lists. The static
 * Rooms array is filled once by a factory method per room; Atlases walks it and wraps the
 * callbacks in sprites, so painting waits until a sprite gets its canvas. Fit, OutlineOf and
 * Blueprint run an item's callback again on a scratch canvas to derive icons, outlines and the
 * plan. Apart from Rug, the furniture painters take a style number, 0 being the worn look, and
 * paint back to front in fixed coordinates, so their sizes must match those in the room
 * definitions.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;
using K = Velmora.AtlasGen.Kitchen.KitchenArt;

namespace Velmora.AtlasGen.Home;

/// <summary>
/// The home's rooms: per room a background (walls and floor), its furniture (per node an old look and styles of
/// one kind of furniture, each with its shadow and a selection outline), its clutter to clean and its blueprint,
/// and the item icons. Positions are design pixels of the 1690 × 1022 room picture, from its centre, y up.
/// </summary>
public static partial class RoomArt
{
    /// <summary>
    /// Backgrounds are painted in canvas pixels from the top left with y down, while nodes and
    /// clean-up steps are placed from the centre with y up. A node at (-430, -110) thus has its
    /// centre at canvas x 845 - 430 = 415 and y 511 + 110 = 621.
    /// </summary>
    public const int W = 1690, H = 1022;

    private static Rgba Hx(string hex) => Rgba.Hex(hex);
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Rgba White = new(1, 1, 1), Ink = Hx("#3A2E2A"), Gold = Hx("#F2C14E");

    /// <summary>One style of a node: its picture's size and how to draw it.</summary>
    public sealed record ItemArt(string Id, int Width, int Height, Action<Canvas> Draw);

    /// <summary>A node: where its pictures stand (centre), its drawing order, its styles (the old look first).</summary>
    public sealed record NodeArt(long Id, int X, int Y, int RenderQueue, ItemArt[] Items);

    /// <summary>A clean-up step's clutter (and, for a step that builds, what it leaves).</summary>
    public sealed record CleanArt(string Template, int X, int Y, int Width, int Height, Action<Canvas> Dirty, Action<Canvas>? Built = null, int Order = 900);

    /// <summary>
    /// ResId goes into the names of the room's three atlases, so two rooms can't share one. Each
    /// node needs at least one item whose Id doesn't end in _old, because Blueprint takes the first
    /// such item and throws when there is none.
    /// </summary>
    public sealed record RoomDef(int ResId, Action<Canvas> Background, NodeArt[] Nodes, CleanArt[] Cleans, Rgba Blueprint);

    /// <summary>
    /// Static fields are initialised in the order they are written, so the colours above are ready
    /// before these factories run. The order here is also the order in which Atlases yields the
    /// rooms.
    /// </summary>
    public static readonly RoomDef[] Rooms = { DiningHall(), Terrace(), NoodleLoft(), WinterLodge() };

    /// <summary>
    /// Yields three atlases per room: the scene with background, blueprint and clutter, the
    /// furniture with its outlines, and the icons. As an iterator it builds one room's lists at a
    /// time, when the caller asks for them.
    /// </summary>
    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        foreach (var room in Rooms)
        {
            var scene = new List<SpriteDef> { new("bg", W, H, room.Background), new("blueprint", BlueprintW, BlueprintH, c => Blueprint(c, room)) };
            foreach (var clean in room.Cleans)
            {
                scene.Add(new SpriteDef(clean.Template + "_dirty", clean.Width, clean.Height, clean.Dirty));
                // Steps without a Built picture, such as the boxes, get a dirty sprite alone; code
                // that looks for the _built name has to allow for that.
                if (clean.Built is { } built) scene.Add(new SpriteDef(clean.Template + "_built", clean.Width, clean.Height, built));
            }
            yield return ("Room" + room.ResId + "Bg", 2048, scene);
            var sprites = new List<SpriteDef>();
            var icons = new List<SpriteDef>();
            foreach (var node in room.Nodes)
                foreach (var item in node.Items)
                {
                    // Three sprites per item from the same painter. The outline is 16 pixels
                    // larger both ways, which OutlineOf relies on, and the icon is 112 pixels
                    // square although its name ends in 256.
                    sprites.Add(new SpriteDef(item.Id, item.Width, item.Height, item.Draw));
                    sprites.Add(new SpriteDef(item.Id + "_outline", item.Width + 16, item.Height + 16, c => OutlineOf(c, item)));
                    icons.Add(new SpriteDef(item.Id + "_2d_256", 112, 112, c => IconOf(c, item)));
                }
            sprites.Add(new SpriteDef("sparkle", 96, 96, Sparkle));
            yield return ("Room" + room.ResId, 2048, sprites);
            yield return ("Icon" + room.ResId, 512, icons);
        }
    }

    /// <summary>Square pictures of some of the rooms' items (for the item icons of rewards).</summary>
    public static List<SpriteDef> FurnitureIcons(int size, params string[] ids)
    {
        // Throws when two rooms use the same item Id. An unknown id in ids shows up later, when
        // its sprite is drawn, since the lookup sits inside the callback.
        var items = Rooms.SelectMany(r => r.Nodes).SelectMany(n => n.Items).ToDictionary(i => i.Id);
        return ids.Select(id => new SpriteDef(id, size, size, c => Fit(c, items[id].Width, items[id].Height, items[id].Draw, size, 8))).ToList();
    }

    /// <summary>Draws a picture of w × h into the middle of a square canvas of <paramref name="size"/>, scaled to fit inside the margin.</summary>
    internal static void Fit(Canvas c, int w, int h, Action<Canvas> draw, float size, float margin)
    {
        // The picture is painted at its design size first, because the painters use fixed
        // coordinates and can't draw smaller; the scaling happens in the copy.
        var full = new Canvas(w, h);
        draw(full);
        // One factor for both axes keeps the proportions, and the tighter axis decides. For a 180
        // × 470 lamp in a 112 icon with margin 8: 104 / 470 = 0.221, giving 40 × 104 pixels at x
        // 36, y 4. The margin is the total of both sides. A picture smaller than the space is
        // enlarged, as k isn't capped.
        var k = MathF.Min((size - margin) / w, (size - margin) / h);
        c.Blit(full, (size - w * k) / 2, (size - h * k) / 2, k);
    }

    private static void OutlineOf(Canvas c, ItemArt item)
    {
        // The item sits 8 pixels in on each side, so its centre stays the centre of the larger
        // sprite and both can be placed at one position. Spreading by 6 then stays within the 8
        // pixels of room.
        var full = new Canvas(item.Width + 16, item.Height + 16);
        var body = new Canvas(item.Width, item.Height);
        item.Draw(body);
        full.Blit(body, 8, 8, 1);
        c.FillDilated(full, 6, Hx("#FFF4B8"));
    }

    private static void IconOf(Canvas c, ItemArt item) => Fit(c, item.Width, item.Height, item.Draw, 112, 8);

    private static void Sparkle(Canvas c)
    {
        c.Fill(Circle(48, 48, 40), Canvas.Radial(White.WithAlpha(0.9f), Gold.WithAlpha(0), 48, 48, 40));
        c.Fill(Star(48, 48, 44, 9, 4), White);
    }

    /// <summary>
    /// About 0.497 of the room both ways (840 / 1690 and 508 / 1022), so Blueprint can use a single
    /// scale.
    /// </summary>
    private const int BlueprintW = 840, BlueprintH = 508;

    /// <summary>The finished room as a blueprint: a grid, the wall line, and every node's first style as a white outline where it stands.</summary>
    private static void Blueprint(Canvas c, RoomDef room)
    {
        const float w = BlueprintW, h = BlueprintH;
        c.Fill(RoundRect(0, 0, w, h, 22), Canvas.Vertical(Hx("#3567B8"), Hx("#24508F"), 0, h));
        for (var x = 20; x < w; x += 30) c.Fill(RoundRect(x, 8, x + 1.2f, h - 8, 0), White.WithAlpha(0.14f));
        for (var y = 20; y < h; y += 30) c.Fill(RoundRect(8, y, w - 8, y + 1.2f, 0), White.WithAlpha(0.14f));
        // w is a float constant; dividing the integer constants BlueprintW and W instead would
        // give 0.
        var k = w / W;
        // The wall line is at half height for every room, about 511 in room pixels, near the
        // rooms' own wall edges of 500 to 520 rather than taken from them.
        c.Fill(RoundRect(10, h * 0.5f, w - 10, h * 0.5f + 2.5f, 1), White.WithAlpha(0.7f));
        foreach (var node in room.Nodes.OrderBy(n => n.RenderQueue))
        {
            var item = node.Items.First(i => !i.Id.EndsWith("_old", StringComparison.Ordinal));
            // Six extra pixels leave 3 on each side for the rim of 2.2. The 420 × 320 table
            // becomes 209 + 6 = 215 by 160 + 6 = 166.
            int sw = (int)MathF.Ceiling(item.Width * k) + 6, sh = (int)MathF.Ceiling(item.Height * k) + 6;
            var full = new Canvas(item.Width, item.Height);
            item.Draw(full);
            var shape = new Canvas(sw, sh);
            shape.Blit(full, 3, 3, k);
            var rim = new Canvas(sw, sh);
            rim.FillDilated(shape, 2.2f, White);
            // Turns a centre with y up into a top left corner with y down, hence the minus before
            // node.Y. The dining table at (-430, -110) gets x = 420 - 213.7 - 107.5, cut to 98,
            // and y = 254 + 54.7 - 83, cut to 225.
            int ox = (int)(w / 2 + node.X * k - sw / 2f), oy = (int)(h / 2 - node.Y * k - sh / 2f);
            // The spread shape is filled white and the plain shape blue on top, which leaves a
            // ring of about 2 pixels showing; the last pass lightens the blue a little.
            c.FillMask(rim, ox, oy, White);
            c.FillMask(shape, ox, oy, Hx("#2F5EA8"));
            c.FillMask(shape, ox, oy, White.WithAlpha(0.12f));
        }
        c.Outline(RoundRect(0, 0, w, h, 22), 8, White.WithAlpha(0.85f));
    }

    // ---- shared pieces ----

    /// <summary>A soft shadow on the floor.</summary>
    private static void FloorShadow(Canvas c, float cx, float cy, float rx, float ry, float alpha = 0.35f) =>
        c.Fill(Ellipse(cx, cy, rx, ry), Canvas.Radial(Ink.WithAlpha(alpha), Ink.WithAlpha(0), cx, cy, MathF.Max(rx, ry)));

    /// <summary>
    /// x is the leg's centre, and top must be the smaller number. The corner radius is w / 2.5, so
    /// a 10 wide leg gets 4 of a possible 5 and its ends stay slightly flat.
    /// </summary>
    private static void Leg(Canvas c, float x, float top, float bottom, float w, Rgba col)
    {
        var leg = RoundRect(x - w / 2, top, x + w / 2, bottom, w / 2.5f);
        c.Fill(leg, Canvas.Vertical(col.Lighter(0.15f), col.Darker(0.2f), top, bottom));
        c.Outline(leg, 2, col.Darker(0.45f));
    }

    /// <summary>
    /// The highlight spans from y0 + 4 to 30 % of the height, so a cushion has to be taller than
    /// about 13 pixels or the strip turns upside down; the flattest one drawn, the stool seat, has
    /// 26.
    /// </summary>
    private static void Cushion(Canvas c, float x0, float y0, float x1, float y1, float r, Rgba col)
    {
        var s = RoundRect(x0, y0, x1, y1, r);
        c.Fill(s, Canvas.Vertical(col.Lighter(0.25f), col.Darker(0.15f), y0, y1));
        c.Outline(s, 2.5f, col.Darker(0.45f));
        c.Fill(RoundRect(x0 + r * 0.5f, y0 + 4, x1 - r * 0.5f, y0 + (y1 - y0) * 0.3f, r * 0.5f), White.WithAlpha(0.2f));
    }

    /// <summary>
    /// Joins each point to the next, so n points give n - 1 segments and a single point draws
    /// nothing.
    /// </summary>
    private static void Crack(Canvas c, params Vector2[] pts)
    {
        for (var i = 0; i + 1 < pts.Length; i++) c.Fill(Capsule(pts[i].X, pts[i].Y, pts[i + 1].X, pts[i + 1].Y, 2.5f), Ink.WithAlpha(0.55f));
    }

    /// <summary>
    /// Petals are discs of 0.55 r set evenly on a circle of 0.7 r, so the flower reaches 1.25 r
    /// from its centre: a radius of 12 covers 15 pixels. The heart goes last to hide the inner ends
    /// of the petals.
    /// </summary>
    private static void Flower(Canvas c, float x, float y, float r, Rgba petal, Rgba heart, int petals = 6)
    {
        for (var i = 0; i < petals; i++)
        {
            var a = i * MathF.PI * 2 / petals;
            c.Fill(Ellipse(x + MathF.Cos(a) * r * 0.7f, y + MathF.Sin(a) * r * 0.7f, r * 0.55f, r * 0.55f), petal);
        }
        c.Fill(Circle(x, y, r * 0.42f), heart);
    }

    private static void Leaf(Canvas c, float x, float y, float len, float width, float deg, Rgba col)
    {
        // Built lying along the x axis with its base at (x, y), then turned around that base, so
        // the attached end stays put whatever the angle. The midrib below needs the same pivot and
        // angle, and a len above 10 to keep its direction.
        var leaf = Rotate(Ellipse(x + len / 2, y, len / 2, width / 2), x, y, deg);
        c.Fill(leaf, col);
        c.Outline(leaf, 2, col.Darker(0.4f));
        c.Fill(Rotate(Capsule(x + 4, y, x + len - 6, y, 2), x, y, deg), col.Darker(0.25f));
    }

    // ==== Room 1: the dining hall ====

    private static RoomDef DiningHall() => new(1, DiningHallBackground, new[]
    {
        new NodeArt(101, -150, -230, 0, new[]
        {
            new ItemArt("101_old", 760, 240, c => Rug(c, 760, 240, Hx("#A89F91"), Hx("#8C8376"), worn: true)),
            new ItemArt("101_a", 760, 240, c => Rug(c, 760, 240, Hx("#C8453E"), Hx("#F2C14E"), pattern: 0)),
            new ItemArt("101_b", 760, 240, c => Rug(c, 760, 240, Hx("#3F7FBF"), Hx("#EAF2FA"), pattern: 1)),
        }),
        new NodeArt(102, -430, -110, 10, new[]
        {
            new ItemArt("102_old", 420, 320, c => Table(c, 0)),
            new ItemArt("102_a", 420, 320, c => Table(c, 1)),
            new ItemArt("102_b", 420, 320, c => Table(c, 2)),
        }),
        new NodeArt(103, 330, -40, 20, new[]
        {
            new ItemArt("103_old", 180, 470, c => Lamp(c, 0)),
            new ItemArt("103_a", 180, 470, c => Lamp(c, 1)),
            new ItemArt("103_b", 180, 470, c => Lamp(c, 2)),
        }),
        new NodeArt(104, -740, -150, 30, new[]
        {
            new ItemArt("104_old", 190, 300, c => Vase(c, 0)),
            new ItemArt("104_a", 190, 300, c => Vase(c, 1)),
            new ItemArt("104_b", 190, 300, c => Vase(c, 2)),
        }),
    }, new[]
    {
        new CleanArt("CleanUp_Broom", -120, -300, 380, 150, DustPiles),
        new CleanArt("CleanUp_Boxes", 120, -90, 280, 250, Boxes),
    }, Hx("#2D5DA8"));

    private static void DiningHallBackground(Canvas c)
    {
        // Shared by the wall, panels, floor and skirting so that they meet; the furniture's
        // positions are separate numbers in DiningHall and don't follow it.
        const float wallBottom = 520;
        // Wallpaper: warm cream with soft stripes and a small flower print.
        c.Fill(RoundRect(-10, -10, W + 10, wallBottom + 10, 0), Canvas.Vertical(Hx("#FBE9CF"), Hx("#F3D3AE"), 0, wallBottom));
        for (var x = 0; x < W; x += 84) c.Fill(RoundRect(x, 0, x + 36, wallBottom, 0), Hx("#F7DDBB").WithAlpha(0.55f));
        // Whole-number division: y / 90 gives 0, 1, 2, 3 for the four rows, so odd rows start 42
        // further right, half the 84 step. The limit of 400 keeps the flowers above the wainscot.
        for (var y = 70; y < 400; y += 90)
            for (var x = (y / 90 % 2) * 42 + 20; x < W; x += 84) Flower(c, x, y, 7, Hx("#F0B8A0").WithAlpha(0.6f), Hx("#E89A7A").WithAlpha(0.6f), 5);
        // Crown moulding.
        c.Fill(RoundRect(-10, -10, W + 10, 34, 0), Canvas.Vertical(Hx("#FFF7EA"), Hx("#E7C9A4"), 0, 34));
        c.Fill(RoundRect(-10, 34, W + 10, 40, 0), Hx("#C9A27E"));
        // Wainscot: wooden panels under a rail.
        c.Fill(RoundRect(-10, 400, W + 10, wallBottom, 0), Canvas.Vertical(Hx("#B7794D"), Hx("#8E5634"), 400, wallBottom));
        c.Fill(RoundRect(-10, 392, W + 10, 408, 4), Hx("#D49A68"));
        for (var x = 20; x < W; x += 150) c.Outline(RoundRect(x, 420, x + 128, wallBottom - 16, 6), 3, Hx("#6E3F22").WithAlpha(0.6f));
        // The window with its curtains, on the left of the back wall.
        Window(c, 470, 80, 850, 330);
        // A picture frame and a round clock on the right.
        c.Fill(RoundRect(1130, 150, 1350, 330, 8), Hx("#8E5634"));
        c.Fill(RoundRect(1146, 166, 1334, 314, 4), Canvas.Vertical(Hx("#9ED0F0"), Hx("#CDEBC0"), 166, 314));
        c.Fill(Polygon(V(1146, 314), V(1210, 230), V(1260, 280), V(1300, 240), V(1334, 290), V(1334, 314)), Hx("#6FAF5B"));
        c.Fill(Circle(1290, 200, 16), Hx("#FFE38A"));
        c.Outline(RoundRect(1130, 150, 1350, 330, 8), 3, Hx("#5A3319"));
        c.Fill(Circle(1480, 230, 52), Hx("#8E5634"));
        c.Fill(Circle(1480, 230, 42), Hx("#FFF8EC"));
        c.Fill(Capsule(1480, 230, 1480, 200, 5), Ink);
        c.Fill(Capsule(1480, 230, 1502, 240, 5), Ink);
        // Floor: warm planks with joints, darker towards the front.
        c.Fill(RoundRect(-10, wallBottom, W + 10, H + 10, 0), Canvas.Vertical(Hx("#D9A46E"), Hx("#B57A48"), wallBottom, H));
        var row = 0;
        // Planks get 3 pixels deeper with each row to suggest depth: they start at 520, 554, 591,
        // 631. y is raised before row, so the step uses the depth of the plank just drawn, the
        // same 34 + row * 3 as its joints.
        for (var y = wallBottom; y < H; y += 34 + row * 3, row++)
        {
            c.Fill(RoundRect(-10, y, W + 10, y + 2.5f, 0), Hx("#8B5A32").WithAlpha(0.55f));
            // Joints start at -60, 80 or 220 by row, a third of the 420 spacing apart, so the
            // joints of neighbouring rows don't line up.
            for (var x = (row % 3) * 140 - 60; x < W; x += 420) c.Fill(RoundRect(x, y, x + 2.5f, y + 34 + row * 3, 0), Hx("#8B5A32").WithAlpha(0.4f));
        }
        // Skirting board and the light of the window on the floor.
        c.Fill(RoundRect(-10, wallBottom - 8, W + 10, wallBottom + 12, 0), Canvas.Vertical(Hx("#F4E2C8"), Hx("#D3B48E"), wallBottom - 8, wallBottom + 12));
        c.Fill(Polygon(V(540, wallBottom + 12), V(880, wallBottom + 12), V(1040, 900), V(420, 900)), White.WithAlpha(0.08f));
        Vignette(c);
    }

    /// <summary>
    /// The four numbers are the glass alone. Frame, sill and curtains reach outside them, and the
    /// knobs of the rod go furthest, 104 pixels to either side, so the wall needs that much room
    /// around it. The scenery uses fixed distances from the edges and suits the 380 wide windows of
    /// its two callers; a much narrower one would fold the hills over.
    /// </summary>
    private static void Window(Canvas c, float x0, float y0, float x1, float y1)
    {
        c.Fill(RoundRect(x0 - 16, y0 - 16, x1 + 16, y1 + 22, 10), Hx("#FFFFFF"));
        c.Outline(RoundRect(x0 - 16, y0 - 16, x1 + 16, y1 + 22, 10), 3, Hx("#C9A27E"));
        c.Fill(RoundRect(x0, y0, x1, y1, 6), Canvas.Vertical(Hx("#8FD0F5"), Hx("#D8F1FF"), y0, y1));
        foreach (var (cx, cy, r) in new[] { (x0 + 90, y0 + 80f, 30f), (x0 + 130, y0 + 70f, 38f), (x0 + 175, y0 + 84f, 28f), (x1 - 90, y0 + 140f, 24f), (x1 - 60, y0 + 132f, 30f) })
            c.Fill(Circle(cx, cy, r), White.WithAlpha(0.9f));
        c.Fill(Polygon(V(x0, y1), V(x0, y1 - 70), V(x0 + 120, y1 - 120), V(x0 + 230, y1 - 80), V(x1, y1 - 130), V(x1, y1)), Hx("#7CC36B"));
        c.Fill(RoundRect((x0 + x1) / 2 - 6, y0, (x0 + x1) / 2 + 6, y1, 2), Hx("#FFFFFF"));
        c.Fill(RoundRect(x0, (y0 + y1) / 2 - 6, x1, (y0 + y1) / 2 + 6, 2), Hx("#FFFFFF"));
        c.Fill(RoundRect(x0 - 26, y1 + 10, x1 + 26, y1 + 30, 6), Hx("#E9D3B6"));
        // Curtains tied back, and the rod.
        foreach (var left in new[] { true, false })
        {
            // xa is the outer edge of a curtain and xb the inner one, so on the right side xa is
            // the larger. That is why the polygon flips the signs of its offsets and the tie band
            // below sorts the two with Min and Max. For glass from 470 to 850: left 400 and 510,
            // right 920 and 810.
            var xa = left ? x0 - 70 : x1 + 70;
            var xb = left ? x0 + 40 : x1 - 40;
            var curtain = Polygon(V(xa, y0 - 30), V(xb, y0 - 30), V((xa + xb) / 2 + (left ? -10 : 10), (y0 + y1) / 2 + 20), V(xb - (left ? 30 : -30), y1 + 60), V(xa, y1 + 60));
            c.Fill(curtain, Canvas.Vertical(Hx("#D9534F"), Hx("#A8322E"), y0, y1 + 60));
            c.Outline(curtain, 2.5f, Hx("#7A2220"));
            c.Fill(RoundRect(MathF.Min(xa, xb) + 20, (y0 + y1) / 2 + 8, MathF.Max(xa, xb) - 20, (y0 + y1) / 2 + 26, 8), Gold);
        }
        c.Fill(RoundRect(x0 - 90, y0 - 42, x1 + 90, y0 - 30, 6), Hx("#8E5634"));
        c.Fill(Circle(x0 - 92, y0 - 36, 12), Gold);
        c.Fill(Circle(x1 + 92, y0 - 36, 12), Gold);
    }

    /// <summary>
    /// The radius, 0.62 × 1690 = 1048, is a little more than the 987 from centre to corner, so the
    /// corners come close to the full 0.28 but don't reach it. Backgrounds call this last, since it
    /// tints what is already there.
    /// </summary>
    private static void Vignette(Canvas c) =>
        c.Fill(RoundRect(-10, -10, W + 10, H + 10, 0), Canvas.Radial(Ink.WithAlpha(0), Ink.WithAlpha(0.28f), W / 2f, H / 2f, W * 0.62f));

    /// <summary>A rug seen from above at an angle: an old worn one, a patterned one or a round one.</summary>
    private static void Rug(Canvas c, int w, int h, Rgba col, Rgba trim, bool worn = false, int pattern = 0)
    {
        // worn wins over pattern and returns early, without a shadow. The stains and the first
        // crack are at fixed positions, so this branch fits the 760 × 240 that the callers pass,
        // while the outline follows w and h.
        if (worn)
        {
            var shape = Polygon(V(60, 40), V(w - 50, 30), V(w - 20, h - 30), V(30, h - 20));
            c.Fill(shape, Canvas.Vertical(col.Lighter(0.1f), col.Darker(0.1f), 30, h - 20));
            c.Outline(shape, 3, col.Darker(0.4f));
            foreach (var (x, y, r) in new[] { (180f, 100f, 26f), (520f, 150f, 34f), (620f, 70f, 18f) }) c.Fill(Ellipse(x, y, r * 1.6f, r * 0.8f), col.Darker(0.22f));
            Crack(c, V(300, 40), V(330, 90), V(310, 130));
            Crack(c, V(w - 120, h - 40), V(w - 160, h - 90));
            for (var x = 70; x < w - 60; x += 22) c.Fill(Capsule(x, h - 22, x - 3, h - 8, 3), col.Darker(0.2f));
            return;
        }
        FloorShadow(c, w / 2f, h / 2f + 8, w / 2f - 10, h / 2f - 14, 0.25f);
        if (pattern == 1)
        {
            var e = Ellipse(w / 2f, h / 2f, w / 2f - 30, h / 2f - 22);
            c.Fill(e, Canvas.Radial(col.Lighter(0.2f), col.Darker(0.1f), w / 2f, h / 2f, w / 2f));
            c.Outline(e, 4, col.Darker(0.45f));
            for (var k = 1; k <= 3; k++) c.Stroke(Ellipse(w / 2f, h / 2f, (w / 2f - 30) * k / 4f, (h / 2f - 22) * k / 4f), 8, trim.WithAlpha(0.85f));
            for (var i = 0; i < 12; i++)
            {
                var a = i * MathF.PI / 6;
                c.Fill(Circle(w / 2f + MathF.Cos(a) * (w / 2f - 70), h / 2f + MathF.Sin(a) * (h / 2f - 50), 9), trim);
            }
            return;
        }
        var rug = Polygon(V(70, 30), V(w - 70, 30), V(w - 20, h - 26), V(20, h - 26));
        c.Fill(rug, Canvas.Vertical(col.Lighter(0.15f), col.Darker(0.12f), 30, h - 26));
        c.Outline(rug, 4, col.Darker(0.45f));
        var inner = Polygon(V(110, 56), V(w - 110, 56), V(w - 70, h - 50), V(70, h - 50));
        c.Stroke(inner, 8, trim);
        for (var i = 0; i < 5; i++)
        {
            float cx = w / 2f + (i - 2) * 120, cy = h / 2f;
            c.Fill(Polygon(V(cx, cy - 40), V(cx + 46, cy), V(cx, cy + 40), V(cx - 46, cy)), trim.WithAlpha(0.9f));
            c.Fill(Polygon(V(cx, cy - 18), V(cx + 20, cy), V(cx, cy + 18), V(cx - 20, cy)), col.Darker(0.2f));
        }
        for (var x = 26; x < w - 20; x += 18) c.Fill(Capsule(x, h - 24, x, h - 6, 4), trim.Darker(0.1f));
    }

    /// <summary>A dining table with two chairs: a crate and stools, a round wooden table with a cloth, a white modern one.</summary>
    private static void Table(Canvas c, int style)
    {
        // Must match the 420 × 320 of the table items in both rooms that use this painter, the
        // dining hall and the noodle loft. A change here alters both rooms.
        const float w = 420, h = 320;
        FloorShadow(c, w / 2, h - 34, 190, 30);
        var wood = style switch { 0 => Hx("#9C7B55"), 1 => Hx("#A8643A"), _ => Hx("#F4F1EA") };
        var seat = style switch { 0 => Hx("#8A6B47"), 1 => Hx("#C8453E"), _ => Hx("#5DB7A5") };
        // Chairs behind the table, at both sides.
        foreach (var x in new[] { 70f, 350f })
        {
            // The old style has stools in place of chairs. Legs start at 200 and the seat covers
            // 184 to 210, so the seat has to follow them to hide their tops.
            if (style == 0)
            {
                Leg(c, x - 24, 200, h - 40, 10, seat);
                Leg(c, x + 24, 200, h - 40, 10, seat);
                Cushion(c, x - 44, 184, x + 44, 210, 6, seat);
                continue;
            }
            c.Fill(RoundRect(x - 40, 92, x + 40, 200, 18), Canvas.Vertical(wood.Lighter(0.1f), wood.Darker(0.15f), 92, 200));
            c.Outline(RoundRect(x - 40, 92, x + 40, 200, 18), 2.5f, wood.Darker(0.45f));
            c.Fill(RoundRect(x - 28, 104, x + 28, 176, 12), seat.Lighter(0.1f));
            Leg(c, x - 30, 210, h - 40, 10, wood.Darker(0.1f));
            Leg(c, x + 30, 210, h - 40, 10, wood.Darker(0.1f));
            Cushion(c, x - 48, 188, x + 48, 218, 10, seat);
        }
        if (style == 0)
        {
            // An upturned crate for a table.
            K.Body(c, 120, 140, 300, h - 36, 6, wood);
            for (var y = 170; y < h - 50; y += 36) c.Fill(RoundRect(124, y, 296, y + 3, 0), wood.Darker(0.4f));
            Crack(c, V(160, 150), V(180, 200), V(170, 240));
            c.Fill(Polygon(V(230, 150), V(290, 150), V(280, 176)), Hx("#F5F0E6"));
            return;
        }
        // Legs, top, and the things on it.
        if (style == 1)
        {
            Leg(c, 210, 170, h - 36, 26, wood.Darker(0.1f));
            c.Fill(Ellipse(210, h - 40, 60, 12), wood.Darker(0.25f));
            var top = Ellipse(210, 150, 170, 44);
            c.Fill(top, Canvas.Vertical(Hx("#FFFFFF"), Hx("#E9E4DA"), 106, 194));
            // The cloth's hanging front covers the lower half of the oval top, so the top's
            // outline is drawn after it to bring the table edge back.
            c.Fill(Polygon(V(40, 150), V(380, 150), V(370, 214), V(50, 214)), Canvas.Vertical(Hx("#FFFFFF"), Hx("#E2DCD0"), 150, 214));
            for (var x = 56; x < 370; x += 40) c.Fill(Ellipse(x + 14, 214, 20, 8), Hx("#E2DCD0"));
            c.Outline(top, 3, Hx("#B9AFA0"));
            for (var x = 70; x < 360; x += 46) c.Fill(RoundRect(x, 154, x + 22, 212, 0), Hx("#C8453E").WithAlpha(0.25f));
            K.Oval(c, 150, 140, 34, 10, Hx("#FFFFFF"));
            K.Oval(c, 270, 140, 34, 10, Hx("#FFFFFF"));
            c.Fill(RoundRect(200, 96, 220, 146, 6), Hx("#F5E6C8"));
            c.Fill(Ellipse(210, 90, 6, 12), Hx("#FFB347"));
            return;
        }
        foreach (var x in new[] { 110f, 310f }) Leg(c, x, 160, h - 36, 12, Hx("#3E3E44"));
        var slab = RoundRect(60, 128, 360, 168, 14);
        c.Fill(slab, Canvas.Vertical(Hx("#FFFFFF"), Hx("#DCD8D0"), 128, 168));
        c.Outline(slab, 3, Hx("#9E9A92"));
        c.Fill(RoundRect(70, 132, 350, 140, 4), White.WithAlpha(0.7f));
        K.Cup(c, 150, 96, 34, 34, Hx("#5DB7A5"), Hx("#8B5A32"), true, false);
        c.Fill(Circle(270, 100, 28), Hx("#7CC36B"));
        c.Fill(RoundRect(255, 104, 285, 128, 6), Hx("#F2C14E"));
    }

    /// <summary>A floor lamp: a bare bulb on a pole, a brass lamp with a cream shade, a green retro lamp.</summary>
    private static void Lamp(Canvas c, int style)
    {
        const float w = 180, h = 470;
        FloorShadow(c, w / 2, h - 20, 70, 14);
        var metal = style switch { 0 => Hx("#8C8C8C"), 1 => Hx("#C9973F"), _ => Hx("#2F7D5B") };
        c.Fill(Ellipse(w / 2, h - 24, 52, 13), Canvas.Vertical(metal.Lighter(0.2f), metal.Darker(0.3f), h - 37, h - 11));
        c.Outline(Ellipse(w / 2, h - 24, 52, 13), 2, metal.Darker(0.5f));
        Leg(c, w / 2, 130, h - 26, style == 2 ? 10 : 8, metal);
        // The old lamp returns at the end of this branch, so it gets neither the glow nor the
        // light under the shade.
        if (style == 0)
        {
            // A bare bulb hanging from a bent arm, with a torn paper shade beside it on the floor.
            c.Fill(Capsule(w / 2, 134, w / 2 + 34, 96, 6), metal);
            c.Fill(Capsule(w / 2 + 34, 96, w / 2 + 34, 116, 3), Ink.WithAlpha(0.7f));
            var bulb = Smooth(Circle(w / 2 + 34, 138, 16), RoundRect(w / 2 + 28, 116, w / 2 + 40, 128, 3), 4);
            c.Fill(bulb, Canvas.Radial(Hx("#FFFDF0"), Hx("#D9D3B0"), w / 2 + 30, 134, 18));
            c.Outline(bulb, 2, Hx("#8C8660"));
            c.Fill(RoundRect(w / 2 + 27, 114, w / 2 + 41, 122, 2), Hx("#7D7D7D"));
            var torn = Polygon(V(18, h - 70), V(64, h - 74), V(74, h - 30), V(10, h - 26));
            c.Fill(torn, Hx("#D8CBB0"));
            c.Outline(torn, 2, Hx("#9E8E70"));
            Crack(c, V(30, h - 68), V(44, h - 48), V(36, h - 32));
            return;
        }
        // The light's warm glow behind the shade.
        c.Fill(Circle(w / 2, 110, 88), Canvas.Radial(Hx("#FFE9A8").WithAlpha(0.55f), Hx("#FFE9A8").WithAlpha(0), w / 2, 110, 88));
        var shadeCol = style == 1 ? Hx("#F8E9C8") : Hx("#5BBF8A");
        // The cream shade is a cone section from y 40 to 150; the green one is a disc around y 150
        // cut off at its middle, a dome that starts at y 72. Both end at 150, so the light painted
        // below suits either.
        var shade = style == 1
            ? Polygon(V(w / 2 - 46, 40), V(w / 2 + 46, 40), V(w / 2 + 76, 150), V(w / 2 - 76, 150))
            : Union(Intersect(Circle(w / 2, 150, 78), RoundRect(0, 60, w, 150, 0)));
        c.Fill(shade, Canvas.Vertical(shadeCol.Lighter(0.2f), shadeCol.Darker(0.12f), 40, 150));
        c.Outline(shade, 3, shadeCol.Darker(0.45f));
        if (style == 1)
        {
            c.Fill(RoundRect(w / 2 - 78, 142, w / 2 + 78, 152, 4), Gold);
            for (var x = 20; x < 170; x += 26) c.Fill(Capsule(x, 152, x, 162, 3), Gold.Darker(0.1f));
        }
        else c.Fill(Ellipse(w / 2, 150, 78, 12), Hx("#FFF6C9"));
        c.Fill(Ellipse(w / 2, 156, 26, 10), Hx("#FFF6C9").WithAlpha(0.9f));
    }

    /// <summary>Flowers: an empty cracked pot, tulips in a blue vase, sunflowers in a yellow jug.</summary>
    private static void Vase(Canvas c, int style)
    {
        const float w = 190, h = 300;
        FloorShadow(c, w / 2, h - 18, 66, 13);
        var potCol = style switch { 0 => Hx("#B07A5A"), 1 => Hx("#4D8FD6"), _ => Hx("#F2C14E") };
        var pot = Polygon(V(w / 2 - 52, 170), V(w / 2 + 52, 170), V(w / 2 + 40, h - 20), V(w / 2 - 40, h - 20));
        if (style == 0)
        {
            c.Fill(pot, Canvas.Vertical(potCol.Lighter(0.1f), potCol.Darker(0.2f), 170, h - 20));
            c.Outline(pot, 3, potCol.Darker(0.5f));
            c.Fill(RoundRect(w / 2 - 60, 160, w / 2 + 60, 182, 6), potCol.Darker(0.05f));
            Crack(c, V(w / 2 + 10, 182), V(w / 2 + 20, 220), V(w / 2 + 8, 250));
            Leaf(c, w / 2 - 6, 160, 40, 12, -120, Hx("#8C7A4A"));
            return;
        }
        // Flowers and leaves are painted before the vase, whose body and rim then cover the stem
        // ends at y 180. The old pot returned above, since its dry leaf belongs in front of its
        // rim.
        var stem = Hx("#4E9A43");
        if (style == 1)
        {
            foreach (var (x, top, col) in new[] { (60f, 60f, Hx("#F06C9B")), (95f, 36f, Hx("#FF5C5C")), (130f, 58f, Hx("#F7A8C4")), (78f, 96f, Hx("#FF8A5C")), (114f, 92f, Hx("#F06C9B")) })
            {
                // Stems lean together: the foot keeps 0.3 of the flower's distance from the
                // middle, so the tulip at x 60 has its foot at 95 - 35 × 0.3 = 84.5.
                c.Fill(Capsule(x, top + 20, w / 2 + (x - w / 2) * 0.3f, 180, 5), stem);
                var bud = Union(Ellipse(x, top + 14, 17, 22), Polygon(V(x - 17, top + 6), V(x - 8, top - 10), V(x, top + 2), V(x + 8, top - 10), V(x + 17, top + 6)));
                c.Fill(bud, Canvas.Vertical(col.Lighter(0.2f), col.Darker(0.15f), top - 10, top + 36));
                c.Outline(bud, 2, col.Darker(0.4f));
            }
            Leaf(c, w / 2 - 8, 150, 56, 18, -150, stem);
            Leaf(c, w / 2 + 8, 150, 56, 18, -30, stem);
        }
        else
        {
            foreach (var (x, y, r) in new[] { (60f, 70f, 34f), (128f, 60f, 36f), (95f, 112f, 30f) })
            {
                c.Fill(Capsule(x, y, w / 2, 180, 6), stem);
                Flower(c, x, y, r, Hx("#FFC83D"), Hx("#7A4A1E"), 12);
                // Repaints the heart that Flower has just drawn, with a gradient. 0.42 is Flower's
                // own ratio; if one changes alone, the flat heart shows around this disc or the
                // disc covers more of the petals.
                c.Fill(Circle(x, y, r * 0.42f), Canvas.Radial(Hx("#9A6330"), Hx("#5A3214"), x, y, r * 0.42f));
            }
            Leaf(c, w / 2, 150, 60, 20, -160, stem);
            Leaf(c, w / 2, 150, 60, 20, -20, stem);
        }
        c.Fill(pot, Canvas.Vertical(potCol.Lighter(0.25f), potCol.Darker(0.15f), 170, h - 20));
        c.Outline(pot, 3, potCol.Darker(0.45f));
        c.Fill(RoundRect(w / 2 - 58, 162, w / 2 + 58, 184, 8), potCol.Lighter(0.1f));
        c.Outline(RoundRect(w / 2 - 58, 162, w / 2 + 58, 184, 8), 2.5f, potCol.Darker(0.45f));
        c.Fill(RoundRect(w / 2 - 34, 196, w / 2 - 22, h - 40, 5), White.WithAlpha(0.35f));
        if (style == 1) for (var y = 210; y < h - 30; y += 26) c.Fill(RoundRect(w / 2 - 44, y, w / 2 + 44, y + 6, 3), White.WithAlpha(0.4f));
    }

    /// <summary>
    /// Serves two clean-up steps, the dining hall's broom and the lodge's dust, both 380 × 150. The
    /// coordinates are fixed, so a step with another size would be cut off or leave a gap.
    /// </summary>
    private static void DustPiles(Canvas c)
    {
        foreach (var (x, y, rx, ry) in new[] { (90f, 100f, 80f, 34f), (220f, 112f, 64f, 26f), (310f, 92f, 50f, 22f) })
        {
            c.Fill(Ellipse(x, y, rx, ry), Canvas.Radial(Hx("#9A8E7E"), Hx("#7D7263"), x, y - ry / 2, rx));
            c.Outline(Ellipse(x, y, rx, ry), 2, Hx("#5E554A").WithAlpha(0.6f));
            c.Fill(Ellipse(x - rx * 0.3f, y - ry * 0.3f, rx * 0.3f, ry * 0.25f), White.WithAlpha(0.15f));
        }
        // A paper scrap and an old broom lying across.
        c.Fill(Polygon(V(150, 60), V(190, 50), V(196, 80), V(158, 86)), Hx("#EFE6D2"));
        c.Fill(Capsule(20, 40, 300, 130, 10), Hx("#8E5634"));
        c.Fill(Polygon(V(280, 110), V(350, 120), V(360, 150), V(300, 148)), Hx("#D8B65A"));
        c.Outline(Polygon(V(280, 110), V(350, 120), V(360, 150), V(300, 148)), 2, Hx("#8C7030"));
    }

    private static void Boxes(Canvas c)
    {
        FloorShadow(c, 140, 226, 130, 20);
        void Box(float x0, float y0, float x1, float y1)
        {
            K.Body(c, x0, y0, x1, y1, 6, Hx("#C99A62"));
            c.Fill(RoundRect((x0 + x1) / 2 - 14, y0 + 2, (x0 + x1) / 2 + 14, y1 - 6, 0), Hx("#E8D2A0").WithAlpha(0.8f));
            c.Fill(Polygon(V(x0 + 8, y0), V(x0 + 30, y0 - 18), V(x0 + 60, y0)), Hx("#B8895A"));
        }
        Box(20, 120, 150, 230);
        Box(150, 130, 262, 230);
        // The upper box comes last: its foot at y 124 covers the top of the left box at 120 and a
        // corner of its open flap, so it seems to stand on it.
        Box(70, 36, 200, 124);
        Crack(c, V(40, 150), V(60, 170));
    }

    // ==== Room 2: the terrace ====

    private static RoomDef Terrace() => new(2, TerraceBackground, new[]
    {
        new NodeArt(201, -440, -150, 0, new[]
        {
            new ItemArt("201_old", 470, 270, c => Bench(c, 0)),
            new ItemArt("201_a", 470, 270, c => Bench(c, 1)),
            new ItemArt("201_b", 470, 270, c => Bench(c, 2)),
        }),
        new NodeArt(202, 110, 0, 10, new[]
        {
            new ItemArt("202_old", 430, 540, c => Umbrella(c, 0)),
            new ItemArt("202_a", 430, 540, c => Umbrella(c, 1)),
            new ItemArt("202_b", 430, 540, c => Umbrella(c, 2)),
        }),
        new NodeArt(203, 420, -170, 20, new[]
        {
            new ItemArt("203_old", 230, 330, c => Plant(c, 0)),
            new ItemArt("203_a", 230, 330, c => Plant(c, 1)),
            new ItemArt("203_b", 230, 330, c => Plant(c, 2)),
        }),
    }, new[]
    {
        new CleanArt("CleanUp_Weeds", -160, -300, 460, 130, Weeds),
        new CleanArt("CleanUp_Railing", 0, 20, 1560, 160, BrokenRailing, Railing, 50),
    }, Hx("#2D5DA8"));

    private static void TerraceBackground(Canvas c)
    {
        // The sea fills the strip between these two lines and the deck starts at the second, so
        // boat and glints hang on horizon while the planks hang on deckTop.
        const float horizon = 370, deckTop = 520;
        c.Fill(RoundRect(-10, -10, W + 10, horizon, 0), Canvas.Vertical(Hx("#6EC6F2"), Hx("#CDEFFF"), 0, horizon));
        c.Fill(Circle(1380, 130, 70), Canvas.Radial(Hx("#FFF6C0"), Hx("#FFD56B"), 1380, 120, 70));
        c.Fill(Circle(1380, 130, 140), Canvas.Radial(Hx("#FFF6C0").WithAlpha(0.45f), Hx("#FFF6C0").WithAlpha(0), 1380, 130, 140));
        foreach (var (x, y, s) in new[] { (240f, 110f, 1f), (700f, 70f, 0.8f), (1040f, 150f, 0.6f) })
            foreach (var (dx, dy, r) in new[] { (0f, 0f, 40f), (44f, -14f, 50f), (94f, 0f, 38f), (46f, 14f, 36f) })
                c.Fill(Circle(x + dx * s, y + dy * s, r * s), White.WithAlpha(0.92f));
        // Hills far away and the sea with glints.
        c.Fill(Polygon(V(-10, horizon), V(180, 330), V(420, 360), V(620, 320), V(820, horizon)), Hx("#8CC9A0"));
        c.Fill(RoundRect(-10, horizon, W + 10, deckTop, 0), Canvas.Vertical(Hx("#2E9BD6"), Hx("#58C0E8"), horizon, deckTop));
        for (var i = 0; i < 26; i++)
        {
            // Fixed scatter, the same on each run. y stays between 386 and 515, inside the sea.
            // For i = 13, 1781 % 1690 = 91 and 689 % 130 = 39, so the glint starts at (91, 425).
            float x = (i * 137) % W, y = horizon + 16 + (i * 53) % 130;
            c.Fill(Capsule(x, y, x + 40, y, 4), White.WithAlpha(0.5f));
        }
        c.Fill(Polygon(V(1080, horizon - 2), V(1160, horizon - 2), V(1150, horizon + 14), V(1090, horizon + 14)), Hx("#FFFFFF"));
        c.Fill(Polygon(V(1118, horizon - 2), V(1118, horizon - 70), V(1160, horizon - 8)), Hx("#FFFFFF"));
        // String lights across the top.
        for (var x = 0f; x < W; x += 6)
        {
            // Squaring the sine keeps the value between 0 and 1, so the cord hangs between y 40
            // and 70 and never arches above its fixing points. Three bays fit the width, with the
            // high points at x 0, 563, 1127 and 1690.
            var y = 40 + 30 * MathF.Sin(x / W * MathF.PI * 3) * MathF.Sin(x / W * MathF.PI * 3);
            c.Fill(Circle(x, y, 2), Ink.WithAlpha(0.7f));
        }
        var bulbs = new[] { Hx("#FFD56B"), Hx("#FF8A8A"), Hx("#8AD0FF"), Hx("#A8E68A") };
        for (var i = 0; i < 22; i++)
        {
            var x = 40 + i * 76f;
            // Repeats the cord's curve and adds 12, so the bulbs hang just under it. Change the
            // two formulas together. The last of the 22 bulbs is at x 1636.
            var y = 40 + 30 * MathF.Pow(MathF.Sin(x / W * MathF.PI * 3), 2) + 12;
            c.Fill(Circle(x, y, 18), Canvas.Radial(bulbs[i % 4].WithAlpha(0.5f), bulbs[i % 4].WithAlpha(0), x, y, 18));
            c.Fill(Ellipse(x, y, 7, 10), bulbs[i % 4]);
        }
        // The deck: planks running to the sea, lighter far away.
        c.Fill(RoundRect(-10, deckTop, W + 10, H + 10, 0), Canvas.Vertical(Hx("#D7A873"), Hx("#A9703F"), deckTop, H));
        for (var i = -12; i <= 12; i++)
        {
            // The 25 joints fan out from 70 apart at the sea to 150 apart past the lower edge,
            // which gives the deck its depth. i from -12 to 12 makes the far ends run from x 5 to
            // 1685, nearly the full width; the outer near ends fall outside the picture.
            float xTop = W / 2f + i * 70, xBottom = W / 2f + i * 150;
            c.Fill(Polygon(V(xTop - 1, deckTop), V(xTop + 1, deckTop), V(xBottom + 2, H + 10), V(xBottom - 2, H + 10)), Hx("#8B5A32").WithAlpha(0.5f));
        }
        for (var y = deckTop + 80f; y < H; y += 120) c.Fill(RoundRect(-10, y, W + 10, y + 2, 0), Hx("#8B5A32").WithAlpha(0.25f));
        c.Fill(RoundRect(-10, deckTop - 6, W + 10, deckTop + 8, 0), Hx("#8B5A32"));
        Vignette(c);
    }

    /// <summary>Seating on the deck: a broken bench, a wooden bench with cushions, a wicker sofa.</summary>
    private static void Bench(Canvas c, int style)
    {
        const float w = 470, h = 270;
        FloorShadow(c, w / 2, h - 24, 210, 24);
        if (style == 0)
        {
            var wood = Hx("#9C8A70");
            Leg(c, 70, 150, h - 30, 16, wood);
            Leg(c, 400, 150, h - 60, 16, wood);
            c.Fill(Rotate(RoundRect(40, 140, 440, 166, 6), 240, 150, 4), wood);
            c.Outline(Rotate(RoundRect(40, 140, 440, 166, 6), 240, 150, 4), 2.5f, wood.Darker(0.45f));
            c.Fill(RoundRect(50, 70, 430, 92, 6), wood.Darker(0.05f));
            c.Fill(Rotate(RoundRect(50, 104, 300, 124, 6), 50, 104, -6), wood);
            Crack(c, V(200, 144), V(220, 160), V(214, 166));
            Crack(c, V(330, 72), V(350, 90));
            return;
        }
        var frame = style == 1 ? Hx("#B5733E") : Hx("#C9A56A");
        var cushion = style == 1 ? Hx("#5BA7D9") : Hx("#F2EDE2");
        if (style == 2)
        {
            var back = RoundRect(30, 40, 440, 170, 40);
            c.Fill(back, frame);
            for (var x = 40; x < 440; x += 14) c.Fill(Capsule(x, 44, x + 10, 166, 3), frame.Darker(0.18f));
            c.Outline(back, 3, frame.Darker(0.45f));
        }
        else
        {
            for (var x = 40; x <= 400; x += 90) c.Fill(RoundRect(x, 56, x + 30, 150, 6), frame.Darker(0.05f));
            c.Fill(RoundRect(30, 50, 440, 78, 10), frame);
            c.Outline(RoundRect(30, 50, 440, 78, 10), 2.5f, frame.Darker(0.45f));
        }
        Leg(c, 60, 170, h - 30, 18, frame.Darker(0.1f));
        Leg(c, 410, 170, h - 30, 18, frame.Darker(0.1f));
        // The seat front spans 150 to 200 and hides the tops of the legs at 170, and the cushions
        // then cover its upper edge. The pair overlaps by 2 pixels, at 234 to 236; the small
        // pillows follow because they lean in front.
        K.Body(c, 24, 150, 446, 200, 12, frame);
        Cushion(c, 40, 120, 236, 172, 20, cushion);
        Cushion(c, 234, 120, 430, 172, 20, cushion);
        if (style == 1)
        {
            Cushion(c, 60, 70, 150, 130, 18, Hx("#F2C14E"));
            Cushion(c, 330, 72, 416, 128, 18, Hx("#F06C9B"));
        }
        else
        {
            Cushion(c, 70, 66, 170, 128, 22, Hx("#5DB7A5"));
            Cushion(c, 300, 66, 400, 128, 22, Hx("#F28C5C"));
            for (var x = 80; x < 170; x += 24) c.Fill(Capsule(x, 78, x + 10, 118, 4), White.WithAlpha(0.4f));
        }
    }

    /// <summary>A parasol over a little round table: a torn grey one, red stripes, a teal scalloped one.</summary>
    private static void Umbrella(Canvas c, int style)
    {
        const float w = 430, h = 540;
        FloorShadow(c, w / 2, h - 26, 150, 24);
        // The table under it.
        var tableCol = style == 0 ? Hx("#9C9C9C") : Hx("#F4F1EA");
        Leg(c, w / 2, 400, h - 30, 14, tableCol.Darker(0.2f));
        c.Fill(Ellipse(w / 2, h - 32, 60, 12), tableCol.Darker(0.3f));
        K.Oval(c, w / 2, 400, 120, 24, tableCol, 3);
        if (style != 0)
        {
            K.Cup(c, w / 2 - 40, 360, 30, 36, Hx("#FFFFFF"), Hx("#F28C5C"), false, true);
            c.Fill(Circle(w / 2 + 40, 384, 18), Hx("#FF5C5C"));
            c.Fill(Ellipse(w / 2 + 40, 370, 5, 8), Hx("#4E9A43"));
        }
        // The pole and the canopy.
        c.Fill(RoundRect(w / 2 - 6, 70, w / 2 + 6, 400, 3), Hx("#E9E4DA").Darker(0.1f));
        // An ellipse cut at its middle line: a dome from y 50 to 190, spanning x 15 to 415 of the
        // 430. The gradients and the stripes' points use the same 50 and 190.
        var canopy = Intersect(Ellipse(w / 2, 190, 200, 140), RoundRect(0, 40, w, 190, 0));
        if (style == 0)
        {
            c.Fill(canopy, Canvas.Vertical(Hx("#B8B2A6"), Hx("#8E887D"), 50, 190));
            c.Outline(canopy, 3, Hx("#5E584E"));
            c.Fill(Polygon(V(250, 190), V(290, 140), V(320, 190)), new Rgba(0, 0, 0, 0));
            c.Fill(Polygon(V(250, 186), V(280, 150), V(310, 186)), Hx("#CDEFFF"));
            Crack(c, V(140, 90), V(160, 130), V(150, 170));
            c.Fill(Capsule(w / 2, 80, 90, 240, 4), Hx("#7D7263"));
            return;
        }
        var a = style == 1 ? Hx("#E2463F") : Hx("#2BB3A4");
        var b = style == 1 ? Hx("#FFF6EA") : Hx("#BFF0E6");
        c.Fill(canopy, Canvas.Vertical(a.Lighter(0.15f), a.Darker(0.1f), 50, 190));
        for (var i = -3; i <= 3; i += 2)
        {
            // Each stripe widens from 10 pixels at the top to 58 at the rim and is clipped to the
            // canopy. i runs -3, -1, 1, 3, so the segments between keep the base colour. For i =
            // -3 the lower edge runs from 41 to 99; for i = 3 it would end at 447 and the clip
            // stops it at 415.
            var stripe = Intersect(canopy, Polygon(V(w / 2 + i * 10, 50), V(w / 2 + (i + 1) * 10, 50), V(w / 2 + (i + 1) * 58, 190), V(w / 2 + i * 58, 190)));
            c.Fill(stripe, b);
        }
        if (style == 2)
            for (var x = 30f; x < w - 20; x += 46) c.Fill(Ellipse(x + 23, 190, 24, 14), a.Darker(0.05f));
        c.Outline(canopy, 3, a.Darker(0.45f));
        c.Fill(Circle(w / 2, 52, 10), Gold);
        c.Fill(Ellipse(w / 2 - 60, 100, 60, 18), White.WithAlpha(0.18f));
    }

    /// <summary>A potted plant: a dry one, a palm, a flowering bush.</summary>
    private static void Plant(Canvas c, int style)
    {
        const float w = 230, h = 330;
        FloorShadow(c, w / 2, h - 18, 80, 14);
        var pot = Polygon(V(w / 2 - 66, 210), V(w / 2 + 66, 210), V(w / 2 + 50, h - 20), V(w / 2 - 50, h - 20));
        var potCol = style switch { 0 => Hx("#A08470"), 1 => Hx("#E08A5A"), _ => Hx("#F4F1EA") };
        var green = Hx("#4E9A43");
        if (style == 0)
        {
            var dry = Hx("#A89050");
            c.Fill(Capsule(w / 2, 210, w / 2 - 10, 120, 6), dry.Darker(0.2f));
            Leaf(c, w / 2 - 8, 140, 60, 16, -160, dry);
            Leaf(c, w / 2 - 6, 170, 50, 14, 150, dry.Darker(0.1f));
            Leaf(c, w / 2 - 10, 124, 40, 12, -80, dry);
        }
        else if (style == 1)
        {
            c.Fill(Capsule(w / 2, 210, w / 2 + 6, 80, 12), Hx("#8E6A3E"));
            for (var y = 100; y < 210; y += 16) c.Fill(Capsule(w / 2 - 8, y, w / 2 + 14, y + 4, 3), Hx("#6E4E28"));
            // Six fronds of two leaves each, a long one and a shorter, lighter one turned by
            // another 14 degrees, all from the top of the trunk. A long leaf of 110 reaches about
            // x 227 at 10 degrees from level, close to the canvas edge at 230.
            foreach (var deg in new[] { -170f, -140f, -110f, -70f, -40f, -10f })
            {
                Leaf(c, w / 2 + 4, 82, 110, 30, deg, green);
                Leaf(c, w / 2 + 4, 82, 84, 22, deg + 14, green.Lighter(0.15f));
            }
        }
        else
        {
            foreach (var (x, y, r) in new[] { (70f, 150f, 56f), (160f, 150f, 56f), (115f, 110f, 60f), (115f, 170f, 50f) })
            {
                c.Fill(Circle(x, y, r), Canvas.Radial(green.Lighter(0.2f), green.Darker(0.15f), x - 10, y - 10, r));
                c.Outline(Circle(x, y, r), 2, green.Darker(0.45f));
            }
            foreach (var (x, y) in new[] { (60f, 130f), (100f, 96f), (150f, 120f), (175f, 160f), (90f, 170f), (130f, 150f), (140f, 80f) })
                Flower(c, x, y, 12, Hx("#F06C9B"), Hx("#FFE38A"), 5);
        }
        // Painted after the plant, whatever the style, so the pot and its rim hide the trunk's
        // foot at y 210.
        c.Fill(pot, Canvas.Vertical(potCol.Lighter(0.2f), potCol.Darker(0.15f), 210, h - 20));
        c.Outline(pot, 3, potCol.Darker(0.45f));
        c.Fill(RoundRect(w / 2 - 72, 200, w / 2 + 72, 224, 8), potCol.Lighter(0.05f));
        c.Outline(RoundRect(w / 2 - 72, 200, w / 2 + 72, 224, 8), 2.5f, potCol.Darker(0.45f));
        if (style == 0) Crack(c, V(w / 2 - 20, 224), V(w / 2 - 30, 260), V(w / 2 - 18, 290));
        if (style == 2) for (var x = 70; x < 170; x += 30) c.Fill(Circle(x, 262, 7), Hx("#5BA7D9"));
    }

    private static void Weeds(Canvas c)
    {
        foreach (var (x, y) in new[] { (50f, 100f), (130f, 110f), (210f, 96f), (300f, 112f), (390f, 100f) })
        {
            c.Fill(Ellipse(x, y + 10, 46, 14), Hx("#6E5A3A").WithAlpha(0.6f));
            foreach (var deg in new[] { -150f, -120f, -90f, -60f, -30f }) Leaf(c, x, y, 44, 10, deg, Hx("#7A9A3A"));
        }
        c.Fill(Circle(250, 60, 10), Hx("#E8E0C8"));
        Crack(c, V(20, 30), V(60, 40), V(80, 30));
    }

    /// <summary>
    /// Same canvas as Railing, 1560 × 160, and the same step uses both, so the mended railing takes
    /// the exact place of this one.
    /// </summary>
    private static void BrokenRailing(Canvas c)
    {
        var wood = Hx("#9C8A70");
        c.Fill(RoundRect(10, 40, 1550, 58, 6), wood);
        c.Fill(Rotate(RoundRect(600, 40, 900, 58, 6), 600, 48, 12), wood.Darker(0.1f));
        for (var x = 30; x < 1540; x += 86)
        {
            // Leaves a gap near the turned piece of rail: the posts at 718, 804 and 890 are
            // skipped, while 632 and 976 stay.
            if (x is > 640 and < 900) continue;
            // With posts starting at 30 and 86 apart, x / 86 is the post's number, so the tilt
            // cycles through -5, 0 and 5 degrees. The turn is around the post's foot at y 150,
            // which stays on the ground.
            var tilt = (x / 86 % 3 - 1) * 5;
            c.Fill(Rotate(RoundRect(x, 40, x + 16, 150, 4), x, 150, tilt), wood);
            c.Outline(Rotate(RoundRect(x, 40, x + 16, 150, 4), x, 150, tilt), 2, wood.Darker(0.45f));
        }
        Crack(c, V(200, 44), V(230, 56));
        Crack(c, V(1200, 42), V(1230, 54));
    }

    private static void Railing(Canvas c)
    {
        var white = Hx("#FBF8F2");
        // Posts every 62 pixels, 25 in all, the last from 1518 to 1536. The handrail is painted
        // afterwards and covers their heads, which start at 36 behind its 24 to 48.
        for (var x = 30; x < 1540; x += 62)
        {
            c.Fill(RoundRect(x, 36, x + 18, 152, 6), Canvas.Vertical(white, Hx("#DCD6CA"), 36, 152));
            c.Outline(RoundRect(x, 36, x + 18, 152, 6), 2, Hx("#A89F91"));
        }
        c.Fill(RoundRect(6, 24, 1554, 48, 10), Canvas.Vertical(white, Hx("#E2DCD0"), 24, 48));
        c.Outline(RoundRect(6, 24, 1554, 48, 10), 2.5f, Hx("#A89F91"));
        c.Fill(RoundRect(6, 110, 1554, 122, 6), Hx("#E2DCD0"));
        for (var x = 60; x < 1540; x += 186) c.Fill(Circle(x, 24, 12), Gold);
    }
}
