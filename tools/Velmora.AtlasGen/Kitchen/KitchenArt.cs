/*
 * Describes the kitchen sprites as named, sized drawing lambdas and groups them into atlases.
 * Atlases yields one shared set, then two sets for each theme: a backdrop built here from the
 * theme's colours, and the theme's own list of game sprites. Each lambda receives a Canvas and
 * works in its sprite's own coordinates, with y growing downward, so the numbers must suit the
 * width and height given beside the name. Later fills cover earlier ones, which makes statement
 * order the layer order. The helpers keep no state between calls; they share only the White and
 * Ink colours.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen.Kitchen;

/// <summary>
/// The kitchen's art: per restaurant a backdrop atlas ("Map{m}Atlas": wall, windows, counters, decorations) and a game
/// atlas ("Map{m}GameAtlas": its devices and foods), and one atlas of pictures every level shares
/// ("GameUIPictureAtlas": plates, the progress ring, the dustbin, effects).
/// </summary>
public static class KitchenArt
{
    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba Ink = H("#3A2E2A");

    /// <summary>
    /// An iterator, so nothing is built until a caller enumerates it, and enumerating it again
    /// builds new sprite lists. The names come from MapId, so two themes with the same id would
    /// yield the same atlas names.
    /// </summary>
    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        yield return ("GameUIPictureAtlas", 512, Shared());
        foreach (var theme in Themes.All)
        {
            yield return ($"Map{theme.MapId}Atlas", 1024, Backdrop(theme));
            yield return ($"Map{theme.MapId}GameAtlas", 1024, theme.GameSprites());
        }
    }

    // ---- drawing pieces ----

    /// <summary>A raised body with a soft shadow, a vertical gradient face, a dark rim and a highlight along its top.</summary>
    internal static void Body(Canvas c, float x0, float y0, float x1, float y1, float r, Rgba col)
    {
        // The shadow sits 4 lower than the face, and the face stops 4 short of y1, so a strip of
        // shadow shows below while both fills stay within y0 to y1.
        c.Fill(RoundRect(x0, y0 + 4, x1, y1, r), Ink.WithAlpha(0.25f));
        var face = RoundRect(x0, y0, x1, y1 - 4, r);
        c.Fill(face, Canvas.Vertical(col.Lighter(0.22f), col.Darker(0.12f), y0, y1 - 4));
        c.Outline(face, 2.5f, col.Darker(0.45f));
        // The highlight starts at y0 + 4 and ends at 22% of the full height, so it has a positive
        // height only when the body is taller than about 18; it also needs a width above 10.
        // Math.Max keeps its corner radius at 2 or more.
        c.Fill(RoundRect(x0 + 5, y0 + 4, x1 - 5, y0 + (y1 - y0) * 0.22f, Math.Max(2, r * 0.6f)), White.WithAlpha(0.22f));
    }

    /// <summary>A filled ellipse with a rim, lit from the top.</summary>
    internal static void Oval(Canvas c, float cx, float cy, float rx, float ry, Rgba col, float rim = 2f)
    {
        var e = Ellipse(cx, cy, rx, ry);
        // The gradient spans exactly the ellipse's height, so the lighter and darker ends land on
        // its top and bottom at any size. A rim of 0 or less leaves out the outline.
        c.Fill(e, Canvas.Vertical(col.Lighter(0.2f), col.Darker(0.15f), cy - ry, cy + ry));
        if (rim > 0) c.Outline(e, rim, col.Darker(0.45f));
    }

    /// <summary>A soft round shadow under something standing on a surface.</summary>
    internal static void Shadow(Canvas c, float cx, float cy, float rx, float ry) =>
        c.Fill(Ellipse(cx, cy, rx, ry), Canvas.Radial(Ink.WithAlpha(0.35f), Ink.WithAlpha(0), cx, cy, Math.Max(rx, ry)));

    /// <summary>A bowl seen from the front: a rim ellipse over a rounded body.</summary>
    internal static void Bowl(Canvas c, float cx, float top, float w, float h, Rgba col, Rgba? inside = null)
    {
        // The ellipse is centred on the rim line, and intersecting it with a box that starts at
        // top keeps only its lower half. That makes h the depth below the rim, while the rim oval
        // rises a further 0.18 * h above top: with h = 50 the bowl reaches 9 above it.
        var body = Intersect(Ellipse(cx, top, w / 2, h), RoundRect(cx - w / 2, top, cx + w / 2, top + h, 0));
        c.Fill(body, Canvas.Vertical(col.Lighter(0.15f), col.Darker(0.2f), top, top + h));
        c.Outline(body, 2, col.Darker(0.45f));
        // Painted last so the opening hides the flat upper edge of the body and its outline.
        // Without an inside colour it uses a darker shade of the bowl.
        Oval(c, cx, top, w / 2, h * 0.18f, inside ?? col.Darker(0.25f), 2);
    }

    /// <summary>A cup with an optional handle and straw.</summary>
    internal static void Cup(Canvas c, float cx, float top, float w, float h, Rgba body, Rgba drink, bool handle, bool straw)
    {
        // Straw and handle come before the cup so that the cup covers their inner ends. The straw
        // runs from 0.35 * h above the rim to 0.2 * h below it.
        if (straw) c.Fill(Capsule(cx + w * 0.1f, top - h * 0.35f, cx, top + h * 0.2f, 5), H("#F5F5F5"));
        if (handle) c.Stroke(Ellipse(cx + w * 0.52f, top + h * 0.45f, w * 0.18f, h * 0.2f), 5, body.Darker(0.15f));
        // The sides taper from the full width w at the rim to 0.76 * w at the base.
        var cup = Polygon(V(cx - w / 2, top), V(cx + w / 2, top), V(cx + w * 0.38f, top + h), V(cx - w * 0.38f, top + h));
        c.Fill(cup, Canvas.Vertical(body.Lighter(0.2f), body.Darker(0.1f), top, top + h));
        c.Outline(cup, 2, body.Darker(0.45f));
        // The drink is inset by 2 on each side so the cup's edge stays visible, which needs w to
        // be greater than 4.
        c.Fill(Ellipse(cx, top + 1, w / 2 - 2, h * 0.09f), drink);
        c.Fill(RoundRect(cx - w * 0.32f, top + h * 0.35f, cx - w * 0.2f, top + h * 0.8f, 3), White.WithAlpha(0.35f));
    }

    /// <summary>Wavy steam or smoke curls rising from (cx, bottom).</summary>
    internal static void Curls(Canvas c, float cx, float bottom, float height, Rgba col, int count = 3)
    {
        for (var i = 0; i < count; i++)
        {
            // Centres the curls on cx. With height 56, three curls sit at -19.6, 0 and 19.6, and
            // two sit at -9.8 and 9.8.
            var x = cx + (i - (count - 1) / 2f) * height * 0.35f;
            for (var k = 0; k < 5; k++)
            {
                var y = bottom - k * height / 5;
                // Adding i to the phase bends each curl differently, so they don't look like
                // copies. The result depends only on the arguments, so repeated runs draw the same
                // picture.
                var dx = MathF.Sin(k * 1.3f + i) * height * 0.08f;
                // Puffs shrink from 0.09 to 0.05 of the height and fade to 40% of the given alpha
                // as they rise. The last is centred at 0.8 of the height, so the curl stops short
                // of the full height.
                c.Fill(Circle(x + dx, y, height * (0.09f - k * 0.01f)), col.WithAlpha(col.A * (1 - k * 0.15f)));
            }
        }
    }

    /// <summary>A stack of small round things (a pile of food in a tray or basket).</summary>
    internal static void Pile(Canvas c, float cx, float cy, float w, float h, int n, Action<Canvas, float, float, float> one)
    {
        var rows = n <= 3 ? 1 : 2;
        // Rounds up so every item has a slot: n = 5 gives two rows of 3, filled with 3 and then 2.
        // The k < n test ends the second row early, and n = 0 draws nothing.
        var perRow = (n + rows - 1) / rows;
        var k = 0;
        // Counts down because r = 1 is the upper row; it is painted first so the lower row
        // overlaps it and looks nearer.
        for (var r = rows - 1; r >= 0; r--)
            for (var i = 0; i < perRow && k < n; i++, k++)
            {
                // The upper row is shifted half a slot so its items sit between those below. With
                // two rows of 3 the centres fall at 1/7, 3/7 and 5/7 of w below, and at 2/7, 4/7
                // and 6/7 above; the extra 0.5 in the divisor makes room for the shift.
                var x = cx - w / 2 + w * (i + 0.5f + (r == 1 ? 0.5f : 0)) / (perRow + (rows > 1 ? 0.5f : 0));
                var y = cy + h * 0.5f - h * (r + 0.5f) / (rows + 0.3f);
                // The callback gets the item's centre and a size derived from the row's slot
                // count, so items shrink as a row holds more. It does the actual drawing, so
                // layering follows call order.
                one(c, x, y, w / (perRow + 0.3f));
            }
    }

    /// <summary>A sparkle star.</summary>
    internal static void Sparkle(Canvas c, float cx, float cy, float r, Rgba col)
    {
        c.Fill(Star(cx, cy, r, r * 0.28f, 4), col);
        c.Fill(Circle(cx, cy, r * 0.2f), White);
    }

    // ---- shared pictures ----

    private static List<SpriteDef> Shared()
    {
        var list = new List<SpriteDef>
        {
            new("plate", 140, 64, c =>
            {
                Shadow(c, 70, 44, 66, 16);
                // The darker ellipse lies 4 below the plate's face, leaving a crescent that reads
                // as the plate's thickness.
                c.Fill(Ellipse(70, 38, 66, 22), H("#B7C1CB"));
                c.Fill(Ellipse(70, 34, 66, 22), Canvas.Vertical(H("#FFFFFF"), H("#E2E8EE"), 12, 56));
                c.Stroke(Ellipse(70, 34, 46, 14), 2, H("#CCD5DD"));
            }),
            new("tray", 150, 70, c =>
            {
                Shadow(c, 75, 52, 72, 14);
                var t = RoundRect(4, 14, 146, 58, 14);
                c.Fill(t, Canvas.Vertical(H("#F08B5E"), H("#C9613A"), 14, 58));
                c.Outline(t, 2.5f, H("#8F3E22"));
                c.Fill(RoundRect(14, 20, 136, 40, 10), H("#FFB38E").WithAlpha(0.6f));
            }),
            new("napkin", 120, 40, c =>
            {
                var n = Polygon(V(8, 20), V(60, 4), V(112, 20), V(60, 36));
                c.Fill(n, H("#F6E7C8"));
                c.Outline(n, 1.5f, H("#D8C196"));
                c.Stroke(Polygon(V(24, 20), V(60, 10), V(96, 20), V(60, 30)), 1.2f, H("#E25C4A").WithAlpha(0.6f));
            }),
            new("ring_back", 64, 64, c =>
            {
                // The dark disc of radius 30 and the pale one of radius 18 leave a band that the
                // coloured rings, from 20 to 28, fit inside with 2 to spare on either side.
                // Changing one radius means checking the others.
                c.Fill(Circle(32, 32, 30), Ink.WithAlpha(0.55f));
                c.Fill(Circle(32, 32, 18), White.WithAlpha(0.9f));
            }),
            new("ring_green", 64, 64, c => c.Fill(Subtract(Circle(32, 32, 28), Circle(32, 32, 20)), H("#58D24A"))),
            new("ring_yellow", 64, 64, c => c.Fill(Subtract(Circle(32, 32, 28), Circle(32, 32, 20)), H("#FFC83A"))),
            new("ring_red", 64, 64, c => c.Fill(Subtract(Circle(32, 32, 28), Circle(32, 32, 20)), H("#F0473A"))),
            new("ring_icon_fire", 32, 32, c => c.Fill(Smooth(Circle(16, 21, 8), Polygon(V(9, 18), V(16, 2), V(23, 18)), 3), H("#F26B3A"))),
            new("dustbin", 96, 120, c =>
            {
                Shadow(c, 48, 112, 40, 8);
                var bin = Polygon(V(14, 30), V(82, 30), V(74, 112), V(22, 112));
                c.Fill(bin, Canvas.Vertical(H("#7FA7B8"), H("#4D7587"), 30, 112));
                c.Outline(bin, 2.5f, H("#2F4E5B"));
                for (var i = 0; i < 4; i++) c.Fill(RoundRect(28 + i * 12, 42, 32 + i * 12, 100, 2), H("#3F6576").WithAlpha(0.6f));
                // The lid is drawn after the bin so it covers the bin's top edge, and the knob
                // after the lid so it overlaps the lid's upper edge.
                var lid = RoundRect(8, 18, 88, 32, 6);
                c.Fill(lid, Canvas.Vertical(H("#9CC3D3"), H("#6F97A8"), 18, 32));
                c.Outline(lid, 2, H("#2F4E5B"));
                c.Fill(RoundRect(38, 8, 58, 20, 5), H("#6F97A8"));
                c.Outline(RoundRect(38, 8, 58, 20, 5), 2, H("#2F4E5B"));
            }),
            new("sparkle", 64, 64, c =>
            {
                Sparkle(c, 32, 32, 28, H("#FFE066"));
                Sparkle(c, 12, 14, 8, H("#FFF3B0"));
                Sparkle(c, 52, 50, 7, H("#FFF3B0"));
            }),
            new("smoke", 64, 64, c => Curls(c, 32, 56, 56, H("#5A5553").WithAlpha(0.7f), 2)),
            new("steam", 64, 64, c => Curls(c, 32, 56, 56, White.WithAlpha(0.75f), 3)),
            new("check", 40, 40, c =>
            {
                c.Fill(Circle(20, 20, 18), H("#5CC94B"));
                c.Fill(Union(Capsule(11, 21, 18, 28, 5), Capsule(18, 28, 30, 13, 5)), White);
            }),
            new("shadow", 64, 24, c => Shadow(c, 32, 12, 30, 10)),
            new("area_glow", 64, 64, c => c.Fill(Circle(32, 32, 30), Canvas.Radial(H("#FFF6C8").WithAlpha(0.8f), H("#FFF6C8").WithAlpha(0), 32, 32, 30))),
        };
        return list;
    }

    // ---- backdrops ----

    private static List<SpriteDef> Backdrop(Theme t) => new()
    {
        new("wall", 256, 256, c =>
        {
            c.Fill(RoundRect(0, 0, 256, 256, 0), Canvas.Vertical(t.Wall.Lighter(0.08f), t.Wall.Darker(0.06f), 0, 256));
            // Stripes are 12 wide with 10 free on each side of a 32 step. Since 256 is 8 steps,
            // the gap across two sprites placed side by side is 20, the same as between stripes.
            for (var i = 0; i < 8; i++) c.Fill(RoundRect(i * 32 + 10, 0, i * 32 + 22, 256, 0), t.WallStripe.WithAlpha(0.45f));
        }),
        new("wainscot", 128, 96, c =>
        {
            c.Fill(RoundRect(0, 10, 128, 96, 0), Canvas.Vertical(t.Wainscot.Lighter(0.1f), t.Wainscot.Darker(0.15f), 10, 96));
            // The rail overlaps the panelling from y 10 to 14, so no gap can show between them.
            c.Fill(RoundRect(0, 0, 128, 14, 0), t.Wainscot.Darker(0.3f));
            for (var i = 0; i < 4; i++) c.Outline(RoundRect(i * 32 + 5, 24, i * 32 + 27, 88, 4), 2, t.Wainscot.Darker(0.3f));
        }, new[] { 0, 16, 0, 8 }),
        new("window", 200, 170, c =>
        {
            var frame = RoundRect(4, 4, 196, 166, 14);
            c.Fill(frame, t.Trim);
            c.Outline(frame, 2.5f, t.Trim.Darker(0.4f));
            c.Fill(RoundRect(16, 16, 184, 154, 8), Canvas.Vertical(t.Sky, t.Sky.Lighter(0.55f), 16, 154));
            c.Fill(Ellipse(60, 130, 70, 30), t.Hills);
            c.Fill(Ellipse(150, 138, 80, 26), t.Hills.Darker(0.12f));
            c.Fill(Circle(150, 50, 16), H("#FFF1A8"));
            // The glazing bars go on after the sky, hills and sun so that the view appears behind
            // them; the awning follows and covers the top of the frame.
            c.Fill(RoundRect(96, 16, 104, 154, 0), t.Trim);
            c.Fill(RoundRect(16, 82, 184, 88, 0), t.Trim);
            c.Fill(Polygon(V(10, 4), V(190, 4), V(178, 30), V(22, 30)), t.Awning);
            // Six points of width 26 cover 156, exactly the awning's lower edge from x 22 to 178.
            // Change the count and the step together.
            for (var i = 0; i < 6; i++) c.Fill(Polygon(V(22 + i * 26, 30), V(48 + i * 26, 30), V(35 + i * 26, 40)), t.Awning.Darker(0.1f));
        }),
        new("counter", 192, 96, c =>
        {
            c.Fill(RoundRect(0, 22, 192, 96, 0), Canvas.Vertical(t.Counter, t.Counter.Darker(0.25f), 22, 96));
            for (var i = 0; i < 6; i++) c.Fill(RoundRect(i * 32 + 14, 36, i * 32 + 18, 92, 2), t.Counter.Darker(0.35f).WithAlpha(0.5f));
            c.Fill(RoundRect(0, 0, 192, 26, 0), Canvas.Vertical(t.CounterTop.Lighter(0.2f), t.CounterTop, 0, 26));
            // Painted last to cover the line where the counter top, which ends at 26, overlaps the
            // front, which begins at 22.
            c.Fill(RoundRect(0, 22, 192, 28, 0), t.CounterTop.Darker(0.35f));
        }, new[] { 24, 30, 24, 8 }),
        new("worktop", 192, 192, c =>
        {
            c.Fill(RoundRect(0, 0, 192, 192, 0), Canvas.Vertical(t.Worktop.Lighter(0.12f), t.Worktop.Darker(0.1f), 0, 192));
            for (var y = 0; y < 192; y += 48)
                for (var x = (y / 48) % 2 * 24; x < 192; x += 48)
                    c.Fill(RoundRect(x + 2, y + 2, x + 46, y + 46, 4), t.Worktop.Lighter(0.05f).WithAlpha(0.5f));
            c.Fill(RoundRect(0, 0, 192, 14, 0), Canvas.Vertical(t.Worktop.Darker(0.35f), t.Worktop.Darker(0.15f), 0, 14));
        }, new[] { 8, 16, 8, 8 }),
        new("floor", 128, 64, c =>
        {
            c.Fill(RoundRect(0, 0, 128, 64, 0), t.Floor);
            // Each line starts on a multiple of 32 and the sprite is four steps wide, so the
            // spacing carries on across sprites laid side by side.
            for (var i = 0; i < 4; i++) c.Fill(RoundRect(i * 32, 0, i * 32 + 2, 64, 0), t.Floor.Darker(0.15f));
        }),
        new("sign", 260, 80, c =>
        {
            Body(c, 4, 4, 256, 76, 18, t.Awning);
            // Ten lights run from x 22 to 238, leaving 22 at both ends of the 260 width.
            for (var i = 0; i < 10; i++) c.Fill(Circle(22 + i * 24, 14, 4), H("#FFF1A8"));
            c.Fill(t.SignIcon(130, 46), White);
        }),
        new("deco_plant", 96, 140, c =>
        {
            foreach (var (a, l) in new[] { (-40f, 70f), (-15f, 86f), (12f, 90f), (36f, 72f), (-62f, 50f), (58f, 54f) })
                c.Fill(Rotate(Ellipse(48, 92 - l / 2, 11, l / 2), 48, 92, a), Canvas.Vertical(H("#7DD35A"), H("#3E9B32"), 10, 92));
            var pot = Polygon(V(22, 88), V(74, 88), V(66, 136), V(30, 136));
            c.Fill(pot, Canvas.Vertical(t.Trim.Lighter(0.1f), t.Trim.Darker(0.25f), 88, 136));
            c.Outline(pot, 2, t.Trim.Darker(0.45f));
        }),
        new("deco_lamp", 80, 150, c =>
        {
            c.Fill(RoundRect(38, 0, 42, 70, 1), Ink);
            var shade = Polygon(V(20, 70), V(60, 70), V(76, 110), V(4, 110));
            c.Fill(shade, Canvas.Vertical(t.Awning.Lighter(0.2f), t.Awning.Darker(0.1f), 70, 110));
            c.Outline(shade, 2, t.Awning.Darker(0.45f));
            c.Fill(Ellipse(40, 116, 14, 10), H("#FFF1A8"));
            // The faint glow is drawn over the bulb and reaches y 148, just inside the 150 height.
            c.Fill(Ellipse(40, 132, 36, 16), H("#FFF1A8").WithAlpha(0.25f));
        }),
        new("deco_board", 170, 130, c =>
        {
            Body(c, 4, 4, 166, 126, 10, H("#4A3A30"));
            c.Fill(RoundRect(14, 14, 156, 112, 6), H("#2E3B33"));
            for (var i = 0; i < 4; i++)
            {
                // Each row pairs a chalk line with a dot at the same height, at y 34, 54, 74 and
                // 94. A fifth row, at 114, would fall below the board's inner panel, which ends at
                // 112.
                c.Fill(Capsule(26, 34 + i * 20, 92, 34 + i * 20, 4), White.WithAlpha(0.75f));
                c.Fill(Circle(136, 34 + i * 20, 5), H("#FFD54F"));
            }
        }),
        new("deco_frame", 110, 90, c =>
        {
            var frame = RoundRect(3, 3, 107, 87, 6);
            c.Fill(frame, Canvas.Vertical(H("#D9A441"), H("#A8761F"), 3, 87));
            c.Fill(RoundRect(13, 13, 97, 77, 3), Canvas.Vertical(t.Sky, t.Sky.Lighter(0.5f), 13, 77));
            c.Fill(t.SignIcon(55, 48), White);
        }),
        new("deco_star", 80, 80, c =>
        {
            c.Fill(Star(40, 42, 36, 16), Canvas.Vertical(H("#FFE066"), H("#F5A623"), 6, 76));
            c.Outline(Star(40, 42, 36, 16), 2, H("#C7861A"));
        }),
    };
}
