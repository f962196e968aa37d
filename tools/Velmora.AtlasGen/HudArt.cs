/*
 * Paints the sprites of the HomeHud atlas in code, by filling Sdf shapes onto a canvas. Atlases
 * pairs each sprite's name and pixel size with a drawing delegate, and the painting happens when
 * that delegate is run on a canvas. The hud_ sprites go through Button, which lays a shared disc
 * and then calls a picture method that scales with the side s; the other sprites use methods whose
 * coordinates are fitted to the one size listed for them. Inside a method the order of calls is
 * the stacking order, so shadows come first and details last. The methods share only constant
 * colours and the button size.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The home screen's heads-up display and the windows around it: round feature buttons (each a glossy disc with
/// its picture), the badge dot, the strip and menu arrows, the bottom bar's panel and room plaque, the bouncing
/// guide arrow, the language list's globe, tick and rows, the announcement's megaphone, the iris ring, gift boxes
/// and the word screen's letter tile.
/// </summary>
public static class HudArt
{
    /// <summary>The atlas the home HUD and its windows draw from.</summary>
    public const string Atlas = "HomeHud";

    /// <summary>
    /// Serves as the listed sprite size, the side of the disc and the s handed to each picture, so
    /// these three stay equal. Pictures scale with it, but the pixel offsets in Disc and the
    /// outline and drop in Picture do not, so a much larger value would make rims and edges look
    /// thinner.
    /// </summary>
    private const int D = 104; // a round button

    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba White = new(1, 1, 1);
    /// <summary>
    /// Used with a low alpha for the soft shadows and at full strength for dark details such as the
    /// clock hands and the pumpkin's face, so changing it shifts both.
    /// </summary>
    private static readonly Rgba Ink = H("#3A2E2A");

    /// <summary>
    /// An iterator, so the sprite list is built only when the caller enumerates it, and it is built
    /// again on each enumeration. The tuple carries the atlas name, its size and the sprites. A
    /// width or height changed here must be matched in the drawing method, since the non-button
    /// methods use pixel positions chosen for that size.
    /// </summary>
    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        // The listed sprites cover about 415,000 pixels, against 1,048,576 in a 1024 square. The
        // 21 buttons take 21 × 104 × 104 = 227,136 of them and iris_ring alone takes 65,536, so
        // those are the entries to watch when adding more.
        yield return (Atlas, 1024, new List<SpriteDef>
        {
            Button("hud_shop", "#FFB43D", "#E0761C", Shop),
            Button("hud_menu", "#8C6A52", "#5B4032", Menu),
            Button("hud_daily_task", "#7BD66A", "#3E9E3A", Clipboard),
            Button("hud_daily_bonus", "#FF7A6B", "#D63F3F", Calendar),
            Button("hud_settings", "#6FB7FF", "#2E74D6", Gear),
            Button("hud_mail", "#FFD45C", "#E39A1E", Envelope),
            Button("hud_social", "#5C8DF0", "#2F55B8", Link),
            Button("hud_invite", "#B58CFF", "#7A4FD6", Invite),
            Button("hud_contact", "#56D3C6", "#1E9A8E", Speech),
            Button("hud_reward_video", "#FF6F91", "#D13A64", Tv),
            Button("hud_watch_video", "#9C7BFF", "#5E43D1", Clapper),
            Button("hud_starter_pack", "#FF8FC8", "#D6488E", Gift),
            Button("hud_halloween", "#FF9A3D", "#C85A12", Pumpkin),
            Button("hud_cake", "#FFC2D6", "#E07A9E", Cake),
            Button("hud_coming_gift", "#7FD3FF", "#2F8FE0", GiftClock),
            Button("hud_progressive", "#FFCF5C", "#D68A1E", Boxes),
            Button("hud_world_map", "#8EDC6A", "#4A9E2E", MapIcon),
            Button("hud_room_return", "#6FB7FF", "#2E74D6", HomeBack),
            Button("hud_restaurant", "#FFB07A", "#D66A2E", Cutlery),
            Button("hud_display_all", "#C39BFF", "#7E52D6", Eye),
            Button("hud_decoration_task", "#7CD9A0", "#2E9E62", Roller),
            new("red_dot", 32, 32, RedDot),
            new("strip_arrow_left", 48, 64, c => StripArrow(c, left: true)),
            new("strip_arrow_right", 48, 64, c => StripArrow(c, left: false)),
            new("fold_up", 32, 32, c => Chevron(c, up: true)),
            new("fold_down", 32, 32, c => Chevron(c, up: false)),
            new("guide_arrow", 64, 72, GuideArrow),
            new("bottom_panel", 96, 96, BottomPanel, new[] { 40, 40, 40, 40 }),
            new("title_plaque", 96, 64, TitlePlaque, new[] { 36, 28, 36, 28 }),
            new("strip_back", 64, 64, StripBack, new[] { 24, 24, 24, 24 }),
            new("menu_list_back", 64, 64, MenuBack, new[] { 26, 26, 26, 26 }),
            new("lang_globe", 64, 64, Globe),
            new("lang_check", 48, 48, Check),
            new("lang_row", 96, 64, c => Row(c, selected: false), new[] { 28, 28, 28, 28 }),
            new("ann_megaphone", 112, 96, Megaphone),
            new("ann_picture", 96, 64, PictureFrame, new[] { 20, 20, 20, 20 }),
            new("iris_ring", 256, 256, IrisRing),
            new("gift_red", 128, 128, c => GiftBox(c, "#FF6B6B", "#C83C3C", "#FFE06A")),
            new("gift_blue", 128, 128, c => GiftBox(c, "#6FB7FF", "#2E74D6", "#FFE06A")),
            new("gift_green", 128, 128, c => GiftBox(c, "#7BD66A", "#3E9E3A", "#FF8FC8")),
            new("word_tile", 80, 80, WordTile, new[] { 22, 22, 22, 26 }),
        });
    }

    /// <summary>
    /// The two hex strings are parsed inside the lambda, so a malformed colour shows up when the
    /// sprite is drawn and not when the list is built. The disc has to be painted before the
    /// picture, because it would otherwise cover it.
    /// </summary>
    private static SpriteDef Button(string name, string light, string dark, Action<Canvas, float> picture) =>
        new(name, D, D, c => { Disc(c, H(light), H(dark)); picture(c, D); });

    // A glossy round button: a soft shadow, a rim, a gradient face and a shine.
    private static void Disc(Canvas c, Rgba light, Rgba dark)
    {
        // With s = 104 the centre is (52, 50) and r is 45.76. The centre sits 2 pixels high to
        // leave room for the shadow, which is lowered by 4 and ends at 54 + 45.76 = 99.76, still
        // inside the canvas.
        const float s = D, cx = s / 2, cy = s / 2 - 2, r = s * 0.44f;
        c.Fill(Circle(cx, cy + 4, r), Ink.WithAlpha(0.35f));
        // The full circle in the darkened colour stays visible only as a 3-pixel ring, because the
        // face painted next has radius r - 3.
        c.Fill(Circle(cx, cy, r), dark.Darker(0.25f));
        c.Fill(Circle(cx, cy, r - 3), Canvas.Vertical(light, dark, cy - r, cy + r));
        c.Fill(Ellipse(cx, cy - r * 0.45f, r * 0.62f, r * 0.3f), White.WithAlpha(0.28f));
    }

    /// <summary>
    /// Gives a picture its shadow, fill and edge in one go. Callers pass a Union when several parts
    /// should read as one object: the translucent shadow is then laid once, without darker patches
    /// where parts overlap, and the edge follows only the outer contour. Positions in the picture
    /// methods are fractions of s with y growing downwards, while drop and the 2-pixel outline are
    /// plain pixels.
    /// </summary>
    private static void Picture(Canvas c, Sdf shape, Rgba fill, Rgba edge, float drop = 2f)
    {
        c.Fill(Move(shape, 0, drop), Ink.WithAlpha(0.3f));
        c.Fill(shape, fill);
        c.Outline(shape, 2f, edge);
    }

    private static void Shop(Canvas c, float s)
    {
        // The roof's lower edge and the body's top are both at 0.42, so the union has no gap
        // between them. Moving one means moving the other.
        var roof = Polygon(new Vector2(s * 0.24f, s * 0.42f), new Vector2(s * 0.3f, s * 0.26f), new Vector2(s * 0.7f, s * 0.26f), new Vector2(s * 0.76f, s * 0.42f));
        var body = RoundRect(s * 0.28f, s * 0.42f, s * 0.72f, s * 0.72f, s * 0.03f);
        Picture(c, Union(roof, body), White, H("#B8621C"));
        for (var i = 0; i < 4; i++)
        {
            // Stripes are 0.1 wide from 0.3, and only i = 0 and 2 are painted: red at 0.3–0.4 and
            // 0.5–0.6, with the white roof showing between them. The rectangle runs from 0.2 to
            // 0.44, past the roof at both ends, so the intersection decides where the stripe
            // stops.
            var x0 = s * (0.3f + i * 0.1f);
            if (i % 2 == 0) c.Fill(Intersect(roof, RoundRect(x0, s * 0.2f, x0 + s * 0.1f, s * 0.44f, 0)), H("#FF6B6B"));
        }
        c.Fill(RoundRect(s * 0.44f, s * 0.54f, s * 0.56f, s * 0.72f, s * 0.02f), H("#8C5A32"));
        c.Fill(RoundRect(s * 0.32f, s * 0.5f, s * 0.41f, s * 0.6f, s * 0.02f), H("#8FD3FF"));
        c.Fill(RoundRect(s * 0.59f, s * 0.5f, s * 0.68f, s * 0.6f, s * 0.02f), H("#8FD3FF"));
    }

    private static void Menu(Canvas c, float s)
    {
        // The bars are centred on 0.48 and not 0.5: 0.48 × 104 is 49.9, which matches the disc's
        // centre at 50.
        foreach (var y in new[] { 0.36f, 0.48f, 0.6f })
            Picture(c, Capsule(s * 0.32f, s * y, s * 0.68f, s * y, s * 0.08f), White, H("#E8DDD4"), 1.5f);
    }

    private static void Clipboard(Canvas c, float s)
    {
        var board = RoundRect(s * 0.3f, s * 0.26f, s * 0.7f, s * 0.76f, s * 0.06f);
        Picture(c, board, White, H("#2E7A2A"));
        c.Fill(RoundRect(s * 0.4f, s * 0.22f, s * 0.6f, s * 0.32f, s * 0.03f), H("#F2C447"));
        foreach (var y in new[] { 0.44f, 0.56f, 0.68f })
        {
            // Each tick is two strokes sharing the point (0.39, y + 0.02). For the row at 0.44 it
            // goes from (0.36, 0.43) down to (0.39, 0.46) and up to (0.43, 0.40). Keep the shared
            // point equal in both calls or the tick breaks.
            c.Fill(Capsule(s * 0.36f, s * (y - 0.01f), s * 0.39f, s * (y + 0.02f), s * 0.035f), H("#3E9E3A"));
            c.Fill(Capsule(s * 0.39f, s * (y + 0.02f), s * 0.43f, s * (y - 0.04f), s * 0.035f), H("#3E9E3A"));
            c.Fill(Capsule(s * 0.48f, s * y, s * 0.64f, s * y, s * 0.04f), H("#B7C7B5"));
        }
    }

    private static void Calendar(Canvas c, float s)
    {
        var page = RoundRect(s * 0.28f, s * 0.3f, s * 0.72f, s * 0.72f, s * 0.06f);
        Picture(c, page, White, H("#A83232"));
        // Clipping a plain rectangle with the page gives the red header the page's rounded top
        // corners and a straight lower edge at 0.42. The page itself starts at 0.3, so the header
        // is 0.12 of the side tall.
        c.Fill(Intersect(page, RoundRect(0, 0, s, s * 0.42f, 0)), H("#FF5A5A"));
        foreach (var x in new[] { 0.38f, 0.62f }) c.Fill(Capsule(s * x, s * 0.24f, s * x, s * 0.34f, s * 0.05f), H("#6B4A3A"));
        c.Fill(Star(s * 0.5f, s * 0.58f, s * 0.12f, s * 0.055f), H("#FFC93C"));
    }

    private static void Gear(Canvas c, float s)
    {
        // Eight teeth at steps of 45 degrees complete the circle. A tooth reaches down to 0.36
        // while the hub's top is at 0.5 - 0.17 = 0.33, so they overlap by 0.03 and merge without a
        // seam.
        Sdf gear = Circle(s * 0.5f, s * 0.5f, s * 0.17f);
        for (var i = 0; i < 8; i++)
            gear = Union(gear, Rotate(RoundRect(s * 0.46f, s * 0.26f, s * 0.54f, s * 0.36f, s * 0.02f), s * 0.5f, s * 0.5f, i * 45));
        // The hole is cut after all the teeth are joined and before painting, so the edge is drawn
        // around it too and the disc's gradient shows through.
        Picture(c, Subtract(gear, Circle(s * 0.5f, s * 0.5f, s * 0.07f)), White, H("#2A5FA8"));
    }

    private static void Envelope(Canvas c, float s)
    {
        var env = RoundRect(s * 0.27f, s * 0.34f, s * 0.73f, s * 0.66f, s * 0.04f);
        Picture(c, env, White, H("#B5741A"));
        // Band keeps only a strip along the triangle's outline, which draws the flap as a line and
        // leaves the envelope white inside it. The flap's tip is at 0.52 and the heart, centred at
        // 0.56, is painted later and covers it.
        c.Fill(Band(Polygon(new Vector2(s * 0.28f, s * 0.36f), new Vector2(s * 0.5f, s * 0.52f), new Vector2(s * 0.72f, s * 0.36f)), s * 0.03f), H("#C98A2E"));
        c.Fill(Heart(s * 0.5f, s * 0.56f, s * 0.09f), H("#FF5A6E"));
    }

    private static void Link(Canvas c, float s)
    {
        // Each link has its hole cut before the two are joined. Cutting both holes from the union
        // instead would also remove the part of one link that crosses the other's opening.
        var a = Subtract(RoundRect(s * 0.26f, s * 0.42f, s * 0.56f, s * 0.6f, s * 0.09f), RoundRect(s * 0.32f, s * 0.47f, s * 0.5f, s * 0.55f, s * 0.04f));
        var b = Subtract(RoundRect(s * 0.44f, s * 0.4f, s * 0.74f, s * 0.58f, s * 0.09f), RoundRect(s * 0.5f, s * 0.45f, s * 0.68f, s * 0.53f, s * 0.04f));
        Picture(c, Rotate(Union(a, b), s * 0.5f, s * 0.5f, -30), White, H("#233F8C"));
    }

    private static void Person(Canvas c, float s, float cx, Rgba fill, Rgba edge)
    {
        // The shoulders are the upper half of an ellipse, cut at its own centre line, 0.7. The
        // head ends at 0.48 and the shoulders begin at 0.5, which leaves a gap of about 2 pixels
        // on a button. The cx argument is a fraction of s, not a pixel position.
        var head = Circle(s * cx, s * 0.38f, s * 0.1f);
        var body = Intersect(Ellipse(s * cx, s * 0.7f, s * 0.2f, s * 0.2f), RoundRect(0, 0, s, s * 0.7f, 0));
        Picture(c, Union(head, body), fill, edge);
    }

    private static void Invite(Canvas c, float s)
    {
        // The figure stands left of the middle, at 0.44, to make room for the plus centred at
        // (0.66, 0.39).
        Person(c, s, 0.44f, White, H("#5A36A8"));
        var plus = Union(Capsule(s * 0.66f, s * 0.3f, s * 0.66f, s * 0.48f, s * 0.07f), Capsule(s * 0.57f, s * 0.39f, s * 0.75f, s * 0.39f, s * 0.07f));
        Picture(c, plus, H("#7BE06A"), H("#2E8A2A"));
    }

    private static void Speech(Canvas c, float s)
    {
        // The tail's two upper corners lie inside the ellipse, so the union shows one bubble with
        // only the tip at (0.3, 0.72) sticking out.
        var bubble = Union(Ellipse(s * 0.5f, s * 0.46f, s * 0.23f, s * 0.17f),
            Polygon(new Vector2(s * 0.36f, s * 0.56f), new Vector2(s * 0.3f, s * 0.72f), new Vector2(s * 0.48f, s * 0.6f)));
        Picture(c, bubble, White, H("#15756B"));
        foreach (var x in new[] { 0.4f, 0.5f, 0.6f }) c.Fill(Circle(s * x, s * 0.46f, s * 0.035f), H("#1E9A8E"));
    }

    private static void Tv(Canvas c, float s)
    {
        var screen = RoundRect(s * 0.26f, s * 0.32f, s * 0.74f, s * 0.66f, s * 0.06f);
        Picture(c, screen, White, H("#9C2A4A"));
        c.Fill(RoundRect(s * 0.31f, s * 0.37f, s * 0.69f, s * 0.61f, s * 0.03f), H("#3A2E4A"));
        // The triangle's three corners average to (0.5, 0.49), the centre of the screen, so it
        // looks balanced although its box is off to the right.
        c.Fill(Polygon(new Vector2(s * 0.46f, s * 0.42f), new Vector2(s * 0.46f, s * 0.56f), new Vector2(s * 0.58f, s * 0.49f)), H("#FFD23F"));
        c.Fill(Capsule(s * 0.4f, s * 0.72f, s * 0.6f, s * 0.72f, s * 0.04f), White);
    }

    private static void Clapper(Canvas c, float s)
    {
        var board = RoundRect(s * 0.28f, s * 0.42f, s * 0.72f, s * 0.72f, s * 0.04f);
        // The arm turns by 12 degrees about (0.28, 0.4), close to its lower left corner. That end
        // stays at the board while the far end swings, like a hinge.
        var top = Rotate(RoundRect(s * 0.27f, s * 0.3f, s * 0.71f, s * 0.4f, s * 0.02f), s * 0.28f, s * 0.4f, -12);
        Picture(c, Union(board, top), White, H("#3A2A8C"));
        for (var i = 0; i < 3; i++)
        {
            var x = s * (0.33f + i * 0.13f);
            // The slanted stripes are taller than the arm and are clipped by the already rotated
            // shape, so they follow its tilt without being rotated themselves.
            c.Fill(Intersect(top, Polygon(new Vector2(x, s * 0.26f), new Vector2(x + s * 0.06f, s * 0.26f), new Vector2(x + s * 0.02f, s * 0.44f), new Vector2(x - s * 0.04f, s * 0.44f))), H("#3A2E4A"));
        }
        c.Fill(Polygon(new Vector2(s * 0.46f, s * 0.5f), new Vector2(s * 0.46f, s * 0.64f), new Vector2(s * 0.58f, s * 0.57f)), H("#9C7BFF"));
    }

    private static void Gift(Canvas c, float s) => GiftShape(c, s, 0.5f, 0.54f, 0.44f, H("#FFFFFF"), H("#C83C86"), H("#FF5AA8"));

    /// <summary>
    /// Draws a box with lid, bow and ribbon, where cx, cy and w are fractions of s. For Gift (0.5,
    /// 0.54, 0.44) the body spans 0.28 to 0.72 and the top is at 0.54 - 0.132 = 0.408. The bow and
    /// the ribbon do not follow w: the ribbon is 0.08 wide, or 18% of that box but 29% of the 0.28
    /// boxes in Boxes.
    /// </summary>
    private static void GiftShape(Canvas c, float s, float cx, float cy, float w, Rgba box, Rgba edge, Rgba ribbon)
    {
        float x0 = s * (cx - w / 2), x1 = s * (cx + w / 2), y0 = s * (cy - w * 0.3f), y1 = s * (cy + w * 0.45f);
        var lid = RoundRect(x0 - s * 0.02f, y0, x1 + s * 0.02f, y0 + s * w * 0.22f, s * 0.03f);
        // The body starts at 0.2 of w below the top while the lid is 0.22 of w tall, so the two
        // overlap slightly at any w and no gap opens between them.
        var body = RoundRect(x0, y0 + s * w * 0.2f, x1, y1, s * 0.03f);
        var bow = Union(Ellipse(s * (cx - 0.07f), y0 - s * 0.03f, s * 0.07f, s * 0.045f), Ellipse(s * (cx + 0.07f), y0 - s * 0.03f, s * 0.07f, s * 0.045f));
        Picture(c, Union(lid, body, bow), box, edge);
        // The ribbon strip spans the whole canvas height and is clipped to lid and body only; the
        // bow is left out here and coloured by the next call.
        c.Fill(Intersect(Union(lid, body), RoundRect(s * (cx - 0.04f), 0, s * (cx + 0.04f), s, 0)), ribbon);
        c.Fill(bow, ribbon);
    }

    private static void Pumpkin(Canvas c, float s)
    {
        var body = Union(Ellipse(s * 0.4f, s * 0.55f, s * 0.13f, s * 0.15f), Ellipse(s * 0.6f, s * 0.55f, s * 0.13f, s * 0.15f), Ellipse(s * 0.5f, s * 0.55f, s * 0.13f, s * 0.16f));
        Picture(c, body, H("#FF8A1E"), H("#A8480C"));
        c.Fill(Capsule(s * 0.5f, s * 0.4f, s * 0.53f, s * 0.3f, s * 0.05f), H("#4A8A2A"));
        c.Fill(Polygon(new Vector2(s * 0.4f, s * 0.5f), new Vector2(s * 0.46f, s * 0.5f), new Vector2(s * 0.43f, s * 0.45f)), Ink);
        c.Fill(Polygon(new Vector2(s * 0.54f, s * 0.5f), new Vector2(s * 0.6f, s * 0.5f), new Vector2(s * 0.57f, s * 0.45f)), Ink);
        // Keeping only the part of the ellipse below its centre line, 0.58, turns it into a smile
        // with a flat top.
        c.Fill(Intersect(Ellipse(s * 0.5f, s * 0.58f, s * 0.1f, s * 0.06f), RoundRect(0, s * 0.58f, s, s, 0)), Ink);
    }

    private static void Cake(Canvas c, float s)
    {
        var layer1 = RoundRect(s * 0.28f, s * 0.5f, s * 0.72f, s * 0.72f, s * 0.05f);
        var layer2 = RoundRect(s * 0.34f, s * 0.36f, s * 0.66f, s * 0.52f, s * 0.05f);
        Picture(c, Union(layer1, layer2), H("#FFF3E6"), H("#B8607E"));
        // Icing is clipped by its own layer, so it takes that layer's rounded upper corners. The
        // lower strip must come before the candle and after the cake's fill, or the fill would
        // hide it.
        c.Fill(Intersect(layer1, RoundRect(0, s * 0.5f, s, s * 0.56f, 0)), H("#FF8FB8"));
        c.Fill(Intersect(layer2, RoundRect(0, s * 0.36f, s, s * 0.41f, 0)), H("#FF8FB8"));
        c.Fill(Capsule(s * 0.5f, s * 0.24f, s * 0.5f, s * 0.34f, s * 0.04f), H("#7FD3FF"));
        c.Fill(Ellipse(s * 0.5f, s * 0.2f, s * 0.03f, s * 0.05f), H("#FFB43D"));
    }

    private static void GiftClock(Canvas c, float s)
    {
        GiftShape(c, s, 0.44f, 0.56f, 0.4f, White, H("#2E6AB8"), H("#FF6B6B"));
        // The clock reaches down to 0.49 and the box begins at 0.44, so it overlaps the lid's
        // right end and has to be painted after the box. Both hands start at the clock's centre
        // and need to move with it.
        var clock = Circle(s * 0.66f, s * 0.36f, s * 0.13f);
        Picture(c, clock, White, H("#2E6AB8"));
        c.Fill(Capsule(s * 0.66f, s * 0.36f, s * 0.66f, s * 0.28f, s * 0.03f), Ink);
        c.Fill(Capsule(s * 0.66f, s * 0.36f, s * 0.72f, s * 0.38f, s * 0.03f), Ink);
    }

    private static void Boxes(Canvas c, float s)
    {
        // The bodies span 0.24–0.52 and 0.48–0.76, so the right box, painted second, lies over the
        // edge of the left one.
        GiftShape(c, s, 0.38f, 0.62f, 0.28f, White, H("#B5741A"), H("#7BD66A"));
        GiftShape(c, s, 0.62f, 0.62f, 0.28f, White, H("#B5741A"), H("#6FB7FF"));
        var arrow = Union(Polygon(new Vector2(s * 0.5f, s * 0.2f), new Vector2(s * 0.62f, s * 0.34f), new Vector2(s * 0.38f, s * 0.34f)),
            RoundRect(s * 0.46f, s * 0.32f, s * 0.54f, s * 0.44f, s * 0.01f));
        Picture(c, arrow, H("#FF6B6B"), H("#A83232"));
    }

    private static void MapIcon(Canvas c, float s)
    {
        // Four fold lines at x = 0.26, 0.4, 0.6 and 0.74 alternate in height, and each is 0.38
        // tall, for example 0.34 to 0.72 at the first. The darker middle panel relies on the folds
        // at 0.4 and 0.6, so its rectangle must move with them.
        var map = Polygon(new Vector2(s * 0.26f, s * 0.34f), new Vector2(s * 0.4f, s * 0.28f), new Vector2(s * 0.6f, s * 0.34f), new Vector2(s * 0.74f, s * 0.28f),
            new Vector2(s * 0.74f, s * 0.66f), new Vector2(s * 0.6f, s * 0.72f), new Vector2(s * 0.4f, s * 0.66f), new Vector2(s * 0.26f, s * 0.72f));
        Picture(c, map, H("#FFF3D6"), H("#3E7A2A"));
        c.Fill(Intersect(map, RoundRect(s * 0.4f, 0, s * 0.6f, s, 0)), H("#E8D6A8"));
        // A capsule of zero width is a bare line, and Band gives it thickness. Its end at (0.56,
        // 0.44) lies under the pin's head, which is painted later.
        c.Fill(Band(Capsule(s * 0.32f, s * 0.6f, s * 0.56f, s * 0.44f, 0), s * 0.025f), H("#D64A4A"));
        var pin = Union(Circle(s * 0.6f, s * 0.42f, s * 0.07f), Polygon(new Vector2(s * 0.55f, s * 0.45f), new Vector2(s * 0.65f, s * 0.45f), new Vector2(s * 0.6f, s * 0.56f)));
        Picture(c, pin, H("#FF5A5A"), H("#A82A2A"), 1);
        c.Fill(Circle(s * 0.6f, s * 0.42f, s * 0.025f), White);
    }

    private static void HomeBack(Canvas c, float s)
    {
        var house = Union(Polygon(new Vector2(s * 0.5f, s * 0.26f), new Vector2(s * 0.74f, s * 0.46f), new Vector2(s * 0.26f, s * 0.46f)),
            RoundRect(s * 0.32f, s * 0.44f, s * 0.68f, s * 0.72f, s * 0.03f));
        Picture(c, house, White, H("#2A5FA8"));
        c.Fill(RoundRect(s * 0.45f, s * 0.56f, s * 0.55f, s * 0.72f, s * 0.02f), H("#FFB43D"));
    }

    private static void Cutlery(Canvas c, float s)
    {
        var fork = Union(Capsule(s * 0.4f, s * 0.42f, s * 0.4f, s * 0.74f, s * 0.06f), RoundRect(s * 0.33f, s * 0.26f, s * 0.47f, s * 0.44f, s * 0.03f));
        var knife = Union(Capsule(s * 0.6f, s * 0.5f, s * 0.6f, s * 0.74f, s * 0.06f), Ellipse(s * 0.62f, s * 0.36f, s * 0.06f, s * 0.13f));
        Picture(c, Union(fork, knife), White, H("#A8501C"));
        // The slots are painted and not cut out, in the dark colour that Atlases passes for
        // hud_restaurant, so a change to that colour belongs here too. They begin 0.02 above the
        // fork's head, which leaves them open at the top and makes three tines.
        foreach (var x in new[] { 0.37f, 0.43f }) c.Fill(RoundRect(s * (x - 0.01f), s * 0.24f, s * (x + 0.01f), s * 0.36f, 1), H("#D66A2E"));
    }

    private static void Eye(Canvas c, float s)
    {
        // Two circles of radius 0.4 overlap in a lens. Its top is 0.82 - 0.4 = 0.42, its bottom
        // 0.18 + 0.4 = 0.58, and its corners fall at x = 0.26 and 0.74. Moving the centres closer
        // opens the eye wider.
        var eye = Intersect(Circle(s * 0.5f, s * 0.82f, s * 0.4f), Circle(s * 0.5f, s * 0.18f, s * 0.4f));
        Picture(c, eye, White, H("#5A36A8"));
        c.Fill(Circle(s * 0.5f, s * 0.5f, s * 0.11f), H("#5A36A8"));
        c.Fill(Circle(s * 0.47f, s * 0.47f, s * 0.035f), White);
    }

    private static void Roller(Canvas c, float s)
    {
        var roller = RoundRect(s * 0.28f, s * 0.28f, s * 0.66f, s * 0.42f, s * 0.06f);
        // The handle is a chain of four strokes, each starting where the last one ended: (0.66,
        // 0.35), (0.72, 0.35), (0.72, 0.5), (0.5, 0.54), (0.5, 0.74). A changed joint has to be
        // changed in both strokes that meet there.
        var handle = Union(Capsule(s * 0.66f, s * 0.35f, s * 0.72f, s * 0.35f, s * 0.04f), Capsule(s * 0.72f, s * 0.35f, s * 0.72f, s * 0.5f, s * 0.04f),
            Capsule(s * 0.72f, s * 0.5f, s * 0.5f, s * 0.54f, s * 0.04f), Capsule(s * 0.5f, s * 0.54f, s * 0.5f, s * 0.74f, s * 0.07f));
        Picture(c, Union(roller, handle), White, H("#1E7A4A"));
        c.Fill(Intersect(roller, RoundRect(0, 0, s, s * 0.35f, 0)), H("#FF8FB8"));
    }

    private static void RedDot(Canvas c)
    {
        // Coordinates are pixels of the 32 × 32 sprite. The white circle of radius 13 shows as a
        // 2.5-pixel ring around the red one of 10.5, and the shadow ends at 17 + 13 = 30.
        c.Fill(Circle(16, 17, 13), Ink.WithAlpha(0.3f));
        c.Fill(Circle(16, 16, 13), White);
        c.Fill(Circle(16, 16, 10.5f), Canvas.Vertical(H("#FF7A6B"), H("#E02A2A"), 6, 26));
        c.Fill(Ellipse(14, 11, 5, 2.5f), White.WithAlpha(0.5f));
    }

    private static void StripArrow(Canvas c, bool left)
    {
        var back = RoundRect(4, 4, 44, 60, 14);
        c.Fill(Move(back, 0, 2), Ink.WithAlpha(0.3f));
        c.Fill(back, Canvas.Vertical(H("#FFE27A"), H("#F0A62A"), 4, 60));
        c.Outline(back, 2.5f, H("#B06F12"));
        // The two triangles mirror each other across the 48-pixel width: x becomes 48 - x, so the
        // tip moves from 16 to 32 and the base from 30 to 18.
        var a = left
            ? Polygon(new Vector2(16, 32), new Vector2(30, 20), new Vector2(30, 44))
            : Polygon(new Vector2(32, 32), new Vector2(18, 20), new Vector2(18, 44));
        c.Fill(a, White);
    }

    private static void Chevron(Canvas c, bool up)
    {
        // Only the heights are swapped: pointing up, the outer ends are at 22 and the middle at
        // 10; pointing down, the reverse.
        var y0 = up ? 22f : 10f;
        var y1 = up ? 10f : 22f;
        c.Fill(Union(Capsule(6, y0, 16, y1, 6), Capsule(16, y1, 26, y0, 6)), White);
    }

    private static void GuideArrow(Canvas c)
    {
        // Shaft and head overlap between y = 34 and 36, so they join into one shape. The tip is at
        // 66 and its shadow at 69, inside the 72-pixel height.
        var arrow = Union(RoundRect(22, 4, 42, 36, 6), Polygon(new Vector2(6, 34), new Vector2(58, 34), new Vector2(32, 66)));
        c.Fill(Move(arrow, 0, 3), Ink.WithAlpha(0.35f));
        c.Fill(arrow, Canvas.Vertical(H("#FFF07A"), H("#FFB21E"), 4, 66));
        c.Outline(arrow, 3f, H("#C0700C"));
        c.Fill(RoundRect(26, 8, 32, 30, 3), White.WithAlpha(0.5f));
    }

    private static void BottomPanel(Canvas c)
    {
        // The rounded corner ends 3 + 30 = 33 pixels in, within the 40 listed for this sprite. The
        // shadow, lowered by 3, ends exactly at the canvas edge, 96, so a larger drop would be cut
        // off.
        var p = RoundRect(3, 3, 93, 93, 30);
        c.Fill(Move(p, 0, 3), Ink.WithAlpha(0.3f));
        c.Fill(p, Canvas.Vertical(H("#FFF6E8"), H("#F2DDBE"), 3, 93));
        c.Outline(p, 4f, H("#C49A6A"));
        c.Fill(RoundRect(12, 8, 84, 20, 8), White.WithAlpha(0.6f));
    }

    private static void TitlePlaque(Canvas c)
    {
        var p = RoundRect(3, 3, 93, 59, 22);
        c.Fill(Move(p, 0, 3), Ink.WithAlpha(0.35f));
        c.Fill(p, Canvas.Vertical(H("#B07A4E"), H("#7E5232"), 3, 59));
        c.Outline(p, 3f, H("#4E3220"));
        c.Fill(RoundRect(10, 7, 86, 17, 6), White.WithAlpha(0.18f));
    }

    private static void StripBack(Canvas c)
    {
        var p = RoundRect(2, 2, 62, 62, 20);
        c.Fill(p, H("#3A2E2A").WithAlpha(0.45f));
        c.Outline(p, 2f, White.WithAlpha(0.35f));
    }

    private static void MenuBack(Canvas c)
    {
        var p = RoundRect(2, 2, 62, 62, 22);
        c.Fill(Move(p, 0, 2), Ink.WithAlpha(0.3f));
        c.Fill(p, Canvas.Vertical(H("#FFF6E8"), H("#F0DCC0"), 2, 62));
        c.Outline(p, 3f, H("#C49A6A"));
    }

    private static void Globe(Canvas c)
    {
        const float s = 64;
        var g = Circle(s / 2, s / 2, s * 0.42f);
        c.Fill(Move(g, 0, 2), Ink.WithAlpha(0.3f));
        c.Fill(g, Canvas.Vertical(H("#8FD3FF"), H("#2F8FE0"), 4, 60));
        // The land patches are free ellipses that are clipped by the globe when filled. The
        // outline is painted last so that it covers their cut edges.
        var land = Union(Ellipse(s * 0.38f, s * 0.38f, s * 0.14f, s * 0.1f), Ellipse(s * 0.6f, s * 0.62f, s * 0.12f, s * 0.14f), Ellipse(s * 0.7f, s * 0.32f, s * 0.06f, s * 0.05f));
        c.Fill(Intersect(g, land), H("#7BD66A"));
        c.Fill(Band(Ellipse(s / 2, s / 2, s * 0.18f, s * 0.42f), 1.5f), White.WithAlpha(0.6f));
        c.Fill(Band(RoundRect(s * 0.08f, s * 0.49f, s * 0.92f, s * 0.51f, 0), 1f), White.WithAlpha(0.6f));
        c.Outline(g, 2.5f, H("#1D5FA3"));
    }

    private static void Check(Canvas c)
    {
        var disc = Circle(24, 24, 20);
        c.Fill(Move(disc, 0, 2), Ink.WithAlpha(0.3f));
        c.Fill(disc, Canvas.Vertical(H("#8EE07A"), H("#3E9E3A"), 4, 44));
        c.Outline(disc, 2.5f, H("#2E7A2A"));
        c.Fill(Union(Capsule(14, 25, 21, 32, 6), Capsule(21, 32, 34, 17, 6)), White);
    }

    private static void Row(Canvas c, bool selected)
    {
        var p = RoundRect(3, 3, 93, 61, 20);
        c.Fill(Move(p, 0, 2), Ink.WithAlpha(0.2f));
        c.Fill(p, selected ? H("#FFF2C6") : H("#FFFBF4"));
        c.Outline(p, 2.5f, H("#D9BC94"));
    }

    private static void Megaphone(Canvas c)
    {
        var horn = Polygon(new Vector2(30, 36), new Vector2(86, 12), new Vector2(86, 84), new Vector2(30, 60));
        // The grip overlaps the horn's narrow end, and the bell added later is centred on the wide
        // end at x = 86 with a half height of 36, matching the horn's 12 to 84. Changing the
        // horn's mouth means changing the bell in both its fill and its outline.
        var back = RoundRect(14, 34, 34, 62, 6);
        var handle = RoundRect(34, 58, 46, 84, 4);
        var shape = Union(horn, back, handle);
        c.Fill(Move(shape, 0, 3), Ink.WithAlpha(0.3f));
        c.Fill(shape, Canvas.Vertical(H("#FF8A7A"), H("#E0403A"), 12, 84));
        c.Outline(shape, 3f, H("#9C2A24"));
        c.Fill(Ellipse(86, 48, 8, 36), H("#FFE27A"));
        c.Outline(Ellipse(86, 48, 8, 36), 2f, H("#B06F12"));
        // Each mark tilts away from the middle line at y = 48: the upper one goes from 24 to 24 -
        // 4.8 = 19.2, the middle one stays level, and the lower one goes from 72 to 76.8.
        foreach (var (dx, dy) in new[] { (100f, 24f), (104f, 48f), (100f, 72f) })
            c.Fill(Capsule(dx - 4, dy, dx + 4, dy + (dy - 48) * 0.2f, 4), H("#FFC93C"));
    }

    private static void PictureFrame(Canvas c)
    {
        var p = RoundRect(2, 2, 94, 62, 14);
        c.Fill(p, Canvas.Vertical(H("#FFE9B8"), H("#F5C46E"), 2, 62));
        c.Outline(p, 3f, H("#B8864A"));
        c.Fill(RoundRect(8, 8, 88, 56, 8), H("#FFF8EA"));
    }

    // A square that is opaque outside an inscribed disc: the iris's ring, scaled so the disc is the open part.
    private static void IrisRing(Canvas c)
    {
        const float s = 256;
        // The rectangle extends 2 pixels beyond the canvas so that its own edge never shows and
        // the border pixels are filled. The hole has radius 127 and not 128, which leaves a thin
        // filled line where the circle comes closest to each side.
        c.Fill(Subtract(RoundRect(-2, -2, s + 2, s + 2, 0), Circle(s / 2, s / 2, s / 2 - 1)), H("#2E2140"));
        c.Fill(Band(Circle(s / 2, s / 2, s / 2 - 4), 6), H("#FFC93C").WithAlpha(0.8f));
    }

    private static void GiftBox(Canvas c, string light, string dark, string ribbon)
    {
        const float s = 128;
        var lid = RoundRect(s * 0.16f, s * 0.3f, s * 0.84f, s * 0.46f, s * 0.05f);
        var body = RoundRect(s * 0.2f, s * 0.44f, s * 0.8f, s * 0.88f, s * 0.05f);
        var bow = Union(Ellipse(s * 0.4f, s * 0.24f, s * 0.11f, s * 0.07f), Ellipse(s * 0.6f, s * 0.24f, s * 0.11f, s * 0.07f));
        var all = Union(lid, body, bow);
        // One shadow is cast for lid, body and bow together, since three translucent ones would
        // darken where they overlap. The parts themselves are filled and outlined one by one, so
        // the line between lid and body stays visible.
        c.Fill(Move(all, 0, 4), Ink.WithAlpha(0.35f));
        c.Fill(body, Canvas.Vertical(H(light), H(dark), s * 0.44f, s * 0.88f));
        c.Fill(lid, Canvas.Vertical(H(light).Lighter(0.2f), H(light), s * 0.3f, s * 0.46f));
        c.Fill(Intersect(Union(lid, body), RoundRect(s * 0.44f, 0, s * 0.56f, s, 0)), H(ribbon));
        c.Fill(bow, H(ribbon));
        c.Outline(body, 3f, H(dark).Darker(0.3f));
        c.Outline(lid, 3f, H(dark).Darker(0.3f));
        c.Outline(bow, 2.5f, H(ribbon).Darker(0.35f));
        c.Fill(RoundRect(s * 0.24f, s * 0.33f, s * 0.5f, s * 0.37f, s * 0.02f), White.WithAlpha(0.4f));
    }

    private static void WordTile(Canvas c)
    {
        var t = RoundRect(3, 3, 77, 73, 16);
        // The same shape in opaque brown, 4 pixels lower, reads as the tile's thickness and not as
        // a soft shadow. The face's lower corners begin at 73 - 16 = 57, which is 23 pixels above
        // the canvas bottom: more than the 22s listed for this sprite but within its 26.
        c.Fill(Move(t, 0, 4), H("#B88A5A"));
        c.Fill(t, Canvas.Vertical(H("#FFFBF2"), H("#F5E3C8"), 3, 73));
        c.Outline(t, 2.5f, H("#C9A070"));
    }
}
