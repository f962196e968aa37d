/*
 * Defines the account screens' artwork as sprite definitions, each pairing a name and pixel size
 * with a callback that paints it on a Canvas. LandingSprites hands out the backdrop pieces, whose
 * painters work in pixels taken from the canvas size, and Atlases hands out the icon atlas. The
 * small glyph methods paint nothing: they build a shape from fractions of the icon size, and Glyph
 * or Slash puts it on the canvas. Paint order matters throughout, since later fills cover earlier
 * ones, and y grows downwards. The state shared between painters is two read-only colours.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The account screens' art: the login screen's landing backdrop (a restaurant street at sunset under an awning,
/// drawn in halves that the screen mirrors), and the icons of the settings, progress-choice, save-progress and
/// social-login windows.
/// </summary>
public static class AccountArt
{
    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba Ink = H("#3A2E2A");

    /// <summary>The landing backdrop, in the loading atlas beside the loading screen's art.</summary>
    public static List<SpriteDef> LandingSprites() => new()
    {
        new("landing_background_1", 320, 360, StreetHalf),
        new("landing_background_2", 256, 256, CounterCorner),
        new("landing_background_4", 256, 96, Awning),
        new("landing_background_5", 256, 48, Bunting),
    };

    /// <summary>The icons of the account windows.</summary>
    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        // As an iterator, the method builds this list anew on each enumeration. The muted icons
        // reuse the glyph of their sounding partner and call Slash after it, so the bar lies on
        // top.
        yield return ("Account", 512, new List<SpriteDef>
        {
            Icon("music_on", (c, s) => Glyph(c, Note(s))),
            Icon("music_off", (c, s) => { Glyph(c, Note(s)); Slash(c, s); }),
            Icon("sound_on", (c, s) => Glyph(c, Union(Speaker(s), Waves(s)))),
            Icon("sound_off", (c, s) => { Glyph(c, Speaker(s)); Slash(c, s); }),
            Icon("language", (c, s) => Glyph(c, Globe(s))),
            Icon("friends", (c, s) => Glyph(c, Friends(s))),
            Icon("sign_in", (c, s) => Glyph(c, Key(s))),
            Icon("contact", (c, s) => Glyph(c, Envelope(s))),
            Icon("device", (c, s) => Glyph(c, Monitor(s)), 96),
            Icon("cloud", (c, s) => Glyph(c, Cloud(s)), 96),
            Icon("cloud_save", (c, s) => Glyph(c, Subtract(Cloud(s), UpArrow(s))), 96),
            new("check_badge", 48, 48, c =>
            {
                // The shadow goes down first, so only the 2 px that stick out below the disc stay
                // visible.
                var disc = Circle(24, 24, 21);
                c.Fill(Move(disc, 0, 2), Ink.WithAlpha(0.3f));
                c.Fill(disc, Canvas.Vertical(H("#7EDB5A"), H("#3FA535"), 3, 45));
                c.Outline(disc, 2.5f, H("#2B7A27"));
                // The two capsules are hairlines that share the point (21, 32), which makes the
                // corner of the tick. The stroke width of 5 gives them their body, so moving that
                // corner means changing both capsules.
                c.Stroke(Union(Capsule(14, 25, 21, 32, 0.1f), Capsule(21, 32, 34, 17, 0.1f)), 5, White);
            }),
            new("card", 96, 96, c =>
            {
                var b = RoundRect(2, 2, 94, 94, 22);
                c.Fill(Move(b, 0, 3), Ink.WithAlpha(0.18f));
                c.Fill(b, Canvas.Vertical(H("#FFFDF8"), H("#F6E8D4"), 2, 94));
                c.Outline(b, 3, H("#D9B68A"));
            }, new[] { 30, 30, 30, 30 }),
            new("round_button", 112, 112, c =>
            {
                // The disc is centred at y 54, not 56, to leave room for its base: it spans 4 to
                // 104, and the copy moved down by 5 ends at 109, inside the 112 px canvas.
                var disc = Circle(56, 54, 50);
                c.Fill(Move(disc, 0, 5), H("#7A4A22"));
                c.Fill(disc, Canvas.Vertical(H("#FFC457"), H("#F0892B"), 6, 104));
                c.Outline(disc, 3, H("#B45F1C"));
                c.Fill(Ellipse(56, 28, 32, 14), White.WithAlpha(0.3f));
            }),
        });
    }

    /// <summary>
    /// Glyphs scale with the size given here, because their coordinates are fractions of it. The
    /// device and cloud icons pass 96 in place of the default.
    /// </summary>
    private static SpriteDef Icon(string name, Action<Canvas, float> draw, int size = 64) => Art.Icon(name, draw, size);

    private static void Glyph(Canvas c, Sdf shape) => Art.Glyph(c, shape);

    /// <summary>
    /// Strokes one hairline diagonal twice, from top left to bottom right. The wide dark stroke
    /// must come first so that it remains as a rim around the narrower red one; at size 64 the
    /// widths are 10.24 and 6.4.
    /// </summary>
    private static void Slash(Canvas c, float s)
    {
        var bar = Capsule(s * 0.18f, s * 0.18f, s * 0.82f, s * 0.82f, 0.1f);
        c.Stroke(bar, s * 0.16f, H("#8E2A20"));
        c.Stroke(bar, s * 0.1f, H("#F25C45"));
    }

    // ---- glyphs (s is the icon size; drawn in its middle) ----

    private static Sdf Note(float s) => Union(
        Ellipse(s * 0.34f, s * 0.72f, s * 0.14f, s * 0.1f),
        Ellipse(s * 0.7f, s * 0.64f, s * 0.14f, s * 0.1f),
        Capsule(s * 0.46f, s * 0.72f, s * 0.46f, s * 0.2f, s * 0.07f),
        Capsule(s * 0.82f, s * 0.64f, s * 0.82f, s * 0.14f, s * 0.07f),
        Polygon(V(s * 0.43f, s * 0.16f), V(s * 0.85f, s * 0.08f), V(s * 0.85f, s * 0.24f), V(s * 0.43f, s * 0.32f)));

    /// <summary>
    /// The cone starts at 0.28 and the box ends at 0.30, so the two overlap and the union shows no
    /// seam.
    /// </summary>
    private static Sdf Speaker(float s) => Union(
        RoundRect(s * 0.14f, s * 0.38f, s * 0.3f, s * 0.62f, s * 0.03f),
        Polygon(V(s * 0.28f, s * 0.38f), V(s * 0.52f, s * 0.18f), V(s * 0.52f, s * 0.82f), V(s * 0.28f, s * 0.62f)));

    /// <summary>
    /// Each wave is a ring around the icon's centre, cut by a rectangle that keeps only its right
    /// part. The cuts at 0.6 and 0.66 lie to the right of the speaker cone, which ends at 0.52, so
    /// the arcs stand clear of it.
    /// </summary>
    private static Sdf Waves(float s) => Union(
        Intersect(Band(Circle(s * 0.5f, s * 0.5f, s * 0.2f), s * 0.07f), RoundRect(s * 0.6f, 0, s, s, 0)),
        Intersect(Band(Circle(s * 0.5f, s * 0.5f, s * 0.34f), s * 0.07f), RoundRect(s * 0.66f, 0, s, s, 0)));

    private static Sdf Globe(float s)
    {
        var m = s / 2;
        var r = s * 0.36f;
        var rim = Band(Circle(m, m, r), s * 0.07f);
        var meridian = Band(Ellipse(m, m, r * 0.45f, r), s * 0.06f);
        // The bars are drawn as wide as the whole globe and clipped to its circle. At size 64 the
        // upper bar would run from about 9 to 55, while the circle at that height only spans about
        // 12 to 52.
        var equator = Intersect(RoundRect(m - r, m - s * 0.03f, m + r, m + s * 0.03f, 0), Circle(m, m, r));
        var upper = Intersect(RoundRect(m - r, m - r * 0.5f - s * 0.025f, m + r, m - r * 0.5f + s * 0.025f, 0), Circle(m, m, r));
        var lower = Intersect(RoundRect(m - r, m + r * 0.5f - s * 0.025f, m + r, m + r * 0.5f + s * 0.025f, 0), Circle(m, m, r));
        return Union(rim, meridian, equator, upper, lower, Capsule(m, m - r, m, m + r, s * 0.03f));
    }

    /// <summary>
    /// Shoulders are large circles cut flat at 0.8. The front figure's circle tops out at 0.54 and
    /// its head ends at 0.45, which leaves the gap that reads as a neck.
    /// </summary>
    private static Sdf Friends(float s) => Union(
        Circle(s * 0.36f, s * 0.32f, s * 0.13f),
        Intersect(Circle(s * 0.36f, s * 0.84f, s * 0.3f), RoundRect(0, 0, s, s * 0.8f, 0)),
        Circle(s * 0.68f, s * 0.36f, s * 0.11f),
        Intersect(Circle(s * 0.7f, s * 0.84f, s * 0.25f), RoundRect(s * 0.5f, 0, s, s * 0.8f, 0)));

    /// <summary>
    /// The shaft starts at 0.48, between the hole's edge at 0.42 and the ring's edge at 0.54, so it
    /// joins the ring without filling the hole.
    /// </summary>
    private static Sdf Key(float s) => Union(
        Subtract(Circle(s * 0.34f, s * 0.5f, s * 0.2f), Circle(s * 0.34f, s * 0.5f, s * 0.08f)),
        RoundRect(s * 0.48f, s * 0.45f, s * 0.88f, s * 0.55f, s * 0.02f),
        RoundRect(s * 0.72f, s * 0.5f, s * 0.8f, s * 0.7f, s * 0.02f),
        RoundRect(s * 0.82f, s * 0.5f, s * 0.88f, s * 0.64f, s * 0.02f));

    private static Sdf Envelope(float s)
    {
        var body = RoundRect(s * 0.14f, s * 0.26f, s * 0.86f, s * 0.74f, s * 0.06f);
        // The flap is a triangle's outline, cut out of the body as a groove. Clipping it to a body
        // shrunk by 0.04 keeps the envelope's rim whole and drops most of the triangle's top edge,
        // leaving the V.
        var flap = Band(Polygon(V(s * 0.16f, s * 0.28f), V(s * 0.5f, s * 0.54f), V(s * 0.84f, s * 0.28f)), s * 0.05f);
        return Subtract(body, Intersect(flap, Offset(body, -s * 0.04f)));
    }

    private static Sdf Monitor(float s) => Union(
        Subtract(RoundRect(s * 0.12f, s * 0.18f, s * 0.88f, s * 0.66f, s * 0.06f), RoundRect(s * 0.19f, s * 0.25f, s * 0.81f, s * 0.59f, s * 0.02f)),
        RoundRect(s * 0.44f, s * 0.64f, s * 0.56f, s * 0.78f, 0),
        RoundRect(s * 0.3f, s * 0.76f, s * 0.7f, s * 0.83f, s * 0.03f));

    /// <summary>
    /// The flat base ends at 0.72, and no circle reaches below that: the left one ends exactly
    /// there, the others at 0.64 and 0.71.
    /// </summary>
    private static Sdf Cloud(float s) => Union(
        Circle(s * 0.36f, s * 0.54f, s * 0.18f),
        Circle(s * 0.55f, s * 0.42f, s * 0.22f),
        Circle(s * 0.72f, s * 0.56f, s * 0.15f),
        RoundRect(s * 0.2f, s * 0.54f, s * 0.86f, s * 0.72f, s * 0.09f));

    private static Sdf UpArrow(float s) => Union(
        Polygon(V(s * 0.53f, s * 0.34f), V(s * 0.66f, s * 0.5f), V(s * 0.4f, s * 0.5f)),
        RoundRect(s * 0.49f, s * 0.48f, s * 0.57f, s * 0.66f, 0));

    // ---- the landing backdrop ----

    /// <summary>The left half of a sunset street: sun rays from the right edge, a row of shop fronts and a cobbled pavement.</summary>
    private static void StreetHalf(Canvas c)
    {
        float w = c.Width, h = c.Height;
        c.Fill(RoundRect(-4, -4, w + 4, h + 4, 0), Canvas.Vertical(H("#FFD79A"), H("#FF9F6B"), 0, h * 0.75f));
        // Rays meet at the right edge, so the mirrored pair makes one sunburst in the middle of the screen.
        var cx = w;
        var cy = h * 0.42f;
        // Stepping by two leaves a gap as wide as each ray: six rays of 15 degrees, from straight
        // down (90 degrees) round the left side to 255.
        for (var i = 0; i < 12; i += 2)
        {
            var a0 = MathF.PI / 2 + i * MathF.PI / 12;
            var a1 = MathF.PI / 2 + (i + 1) * MathF.PI / 12;
            // At a width of 320 this is 512 px, well past the farthest corner at about 382, so the
            // rays' outer ends never show.
            var far = w * 1.6f;
            c.Fill(Polygon(V(cx, cy), V(cx + MathF.Cos(a0) * far, cy + MathF.Sin(a0) * far), V(cx + MathF.Cos(a1) * far, cy + MathF.Sin(a1) * far)),
                White.WithAlpha(0.12f));
        }
        c.Fill(Circle(cx, cy, h * 0.3f), Canvas.Radial(White.WithAlpha(0.6f), White.WithAlpha(0), cx, cy, h * 0.3f));
        // Distant roofs, then the shop fronts.
        var skyline = h * 0.5f;
        for (var i = 0; i < 6; i++)
        {
            var x0 = i * w / 5 - 20;
            // The remainder gives uneven but repeatable roof heights: the six extra rises are 0,
            // 37, 34, 31, 28 and 25 px.
            var top = skyline - 30 - (i * 37 % 40);
            c.Fill(Union(RoundRect(x0, top, x0 + 70, skyline + 10, 4), Polygon(V(x0 - 6, top + 2), V(x0 + 35, top - 26), V(x0 + 76, top + 2))), H("#E9876A").WithAlpha(0.55f));
        }
        Rgba[] fronts = [H("#F7C873"), H("#9FD3C7"), H("#F4A6A0")];
        // The loop count must match the number of colours in fronts. Each front is inset by 4 px
        // on both sides, and the middle one starts 10 px lower.
        for (var i = 0; i < 3; i++)
        {
            var x0 = i * (w / 3) + 4;
            var x1 = x0 + w / 3 - 8;
            var top = h * 0.52f + (i % 2) * 10;
            var bottom = h * 0.82f;
            c.Fill(RoundRect(x0, top, x1, bottom, 6), fronts[i]);
            c.Outline(RoundRect(x0, top, x1, bottom, 6), 2, fronts[i].Darker(0.3f));
            c.Fill(RoundRect(x0 + 10, top + 14, x1 - 10, top + 54, 6), Canvas.Vertical(H("#DDF3FF"), H("#9CCBE6"), top + 14, top + 54));
            c.Outline(RoundRect(x0 + 10, top + 14, x1 - 10, top + 54, 6), 2, Ink.WithAlpha(0.35f));
            // The door is painted after the window because they meet on the middle front: its
            // window ends at about 251 and the door starts at about 247.
            var door = RoundRect((x0 + x1) / 2 - 14, bottom - 48, (x0 + x1) / 2 + 14, bottom, 10);
            c.Fill(door, H("#8A5B3B"));
            c.Fill(Circle((x0 + x1) / 2 + 7, bottom - 24, 2.5f), H("#FFD35A"));
        }
        // The pavement.
        var ground = h * 0.82f;
        c.Fill(RoundRect(0, ground, w, h, 0), Canvas.Vertical(H("#D9A47C"), H("#B77F5B"), ground, h));
        for (var row = 0; row < 4; row++)
            for (var i = -1; i < 12; i++)
            {
                var y = ground + 8 + row * 16;
                // Odd rows shift by half a stone, and starting at -1 fills their left edge. At the
                // right edge an odd row's stone, from 306 to 332, is cut at 320, so the mirrored
                // half completes it.
                var x = i * 32 + (row % 2) * 16;
                c.Fill(RoundRect(x + 2, y, x + 28, y + 12, 5), H("#E8BC96").WithAlpha(0.6f));
            }
    }

    /// <summary>A counter corner in front: a wooden edge with a steaming soup pot and a bowl of tomatoes.</summary>
    private static void CounterCorner(Canvas c)
    {
        float w = c.Width, h = c.Height;
        var top = h * 0.62f;
        c.Fill(RoundRect(-10, top, w + 10, h + 10, 10), Canvas.Vertical(H("#C98A55"), H("#8E5A36"), top, h));
        c.Fill(RoundRect(-10, top, w + 10, top + 14, 6), Canvas.Vertical(H("#E3A86C"), H("#C98A55"), top, top + 14));
        c.Fill(RoundRect(-10, top + 14, w + 10, top + 18, 0), Ink.WithAlpha(0.2f));
        // The pot.
        var pot = RoundRect(40, top - 76, 150, top + 6, 18);
        c.Fill(Move(pot, 0, 5), Ink.WithAlpha(0.25f));
        c.Fill(pot, Canvas.Vertical(H("#E85B4A"), H("#B33A2E"), top - 76, top + 6));
        c.Outline(pot, 3, H("#7E231B"));
        c.Fill(RoundRect(32, top - 84, 158, top - 68, 8), Canvas.Vertical(H("#F27A66"), H("#C8402F"), top - 84, top - 68));
        c.Fill(RoundRect(52, top - 62, 138, top - 54, 4), White.WithAlpha(0.3f));
        c.Fill(RoundRect(22, top - 56, 44, top - 44, 6), H("#7E231B"));
        c.Fill(RoundRect(146, top - 56, 168, top - 44, 6), H("#7E231B"));
        foreach (var (x, y, r) in new[] { (76f, top - 100, 12f), (96f, top - 114, 15f), (120f, top - 102, 11f), (104f, top - 136, 10f) })
            c.Fill(Circle(x, y, r), Canvas.Radial(White.WithAlpha(0.8f), White.WithAlpha(0.15f), x - 3, y - 3, r));
        // The bowl of tomatoes.
        var bowl = Intersect(Circle(206, top - 30, 40), RoundRect(150, top - 30, 262, top + 20, 0));
        foreach (var (x, y) in new[] { (190f, top - 38), (214f, top - 42), (202f, top - 56), (228f, top - 30) })
        {
            c.Fill(Circle(x, y, 14), Canvas.Radial(H("#FF7A5C"), H("#D63A2A"), x - 4, y - 5, 16));
            c.Fill(Star(x, y - 12, 6, 2.5f, 5), H("#3E9B3A"));
        }
        c.Fill(Move(bowl, 0, 4), Ink.WithAlpha(0.25f));
        c.Fill(bowl, Canvas.Vertical(H("#FFF6E6"), H("#E2CDB2"), top - 30, top + 10));
        c.Outline(bowl, 2.5f, H("#B59A7C"));
        c.Fill(RoundRect(170, top - 26, 242, top - 22, 2), H("#6DB3E0"));
    }

    /// <summary>A striped awning with a scalloped edge.</summary>
    private static void Awning(Canvas c)
    {
        float w = c.Width, h = c.Height;
        // An even count makes the strip start red and end cream, so copies set side by side keep
        // alternating.
        const int stripes = 8;
        var sw = w / stripes;
        var edge = h * 0.62f;
        for (var i = 0; i < stripes; i++)
        {
            var color = i % 2 == 0 ? H("#E8574A") : H("#FFF4E6");
            var x0 = i * sw;
            // Each scallop is a circle as wide as its stripe, centred on the lower edge. Its
            // shadow moves only downwards, so it does not spill onto the neighbouring stripe.
            var shape = Union(RoundRect(x0, -4, x0 + sw, edge, 0), Circle(x0 + sw / 2, edge, sw / 2));
            c.Fill(Move(shape, 0, 5), Ink.WithAlpha(0.22f));
            c.Fill(shape, Canvas.Vertical(color, color.Darker(0.12f), 0, edge + sw / 2));
        }
        c.Fill(RoundRect(0, 0, w, 10, 0), H("#A33A2E"));
        c.Fill(RoundRect(0, 10, w, 16, 0), White.WithAlpha(0.25f));
    }

    /// <summary>A string of little flags.</summary>
    private static void Bunting(Canvas c)
    {
        float w = c.Width;
        c.Stroke(Capsule(-4, 8, w + 4, 8, 0.1f), 2.5f, H("#7A4A22"));
        Rgba[] colors = [H("#FFD35A"), H("#6DC6E8"), H("#7EDB5A"), H("#F27A66")];
        for (var i = 0; i < 8; i++)
        {
            // Flags stand 32 px apart and are 24 px wide, with 4 px free on either side. Eight
            // flags run through the four colours exactly twice.
            var x = i * w / 8 + 4;
            var flag = Polygon(V(x, 9), V(x + 24, 9), V(x + 12, 40));
            c.Fill(Move(flag, 0, 2), Ink.WithAlpha(0.2f));
            c.Fill(flag, colors[i % colors.Length]);
        }
    }
}
