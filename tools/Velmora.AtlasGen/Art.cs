/*
 * Builds the sprite lists for the game's atlases, each sprite being a name, a pixel size and a
 * callback that paints it. Atlases hands out the lists, taking some from the other art classes,
 * and nothing is painted until a callback is run with a Canvas. Inside a callback the order of
 * calls matters, because later fills cover earlier ones: shadows and hidden ends come first,
 * highlights late. Coordinates are pixels with y growing downwards. Icons mostly use fractions of
 * their size, while larger sprites use fixed pixels that hold only for the width and height
 * declared beside them.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>The game's flat procedural art: which sprites each atlas holds and how each is drawn.</summary>
public static class Art
{
    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba Ink = H("#3A2E2A");

    /// <summary>
    /// Being an iterator, it builds each list only when the caller reaches it. AtlasSet.Merge
    /// accepts this tuple shape and treats the size as a minimum, doubling it while the sprites do
    /// not fit.
    /// </summary>
    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        yield return ("Common", 512, Common());
        yield return ("Cooking", 512, Cooking());
        yield return ("Home", 512, Home());
        // Two art classes share this atlas. Concat gives only a lazy sequence, so ToList is needed
        // to supply the read-only list that the tuple asks for.
        yield return ("Loading", 1024, LoadingArt.Sprites().Concat(AccountArt.LandingSprites()).ToList());
        yield return ("Effects", 256, EffectsArt.Sprites());
        yield return ("Story", 1024, StoryArt.Sprites());
    }

    // ---- shared pieces ----

    /// <summary>A raised, glossy rounded body: shadow below, gradient face, dark rim, soft highlight on top.</summary>
    private static void Raised(Canvas c, Rgba color, float radius, float inset = 2)
    {
        float w = c.Width, h = c.Height;
        // The shadow has the same size as the face but sits 4 pixels lower. On a 96 by 72 button
        // with inset 2 the shadow covers y 6 to 70 and the face y 2 to 66, which leaves a 4 pixel
        // dark lip under the face.
        c.Fill(RoundRect(inset, inset + 4, w - inset, h - inset, radius), color.Darker(0.45f));
        var face = RoundRect(inset, inset, w - inset, h - inset - 4, radius);
        // The gradient runs between the face's own top and bottom rather than the sprite's, so the
        // full colour range shows. Moving the face means moving these two limits as well.
        c.Fill(face, Canvas.Vertical(color.Lighter(0.25f), color.Darker(0.08f), inset, h - inset - 4));
        c.Outline(face, 2.5f, color.Darker(0.35f));
        // The gloss covers the top 42 percent of the face. For a 96 by 72 button it ends at 2 +
        // (72 - 4 - 4) * 0.42, about y 29, and its radius shrinks to 12 to suit the smaller box.
        c.Fill(RoundRect(inset + 6, inset + 5, w - inset - 6, inset + (h - inset * 2 - 4) * 0.42f, radius * 0.6f), White.WithAlpha(0.22f));
    }

    /// <summary>A flat shape with a rim just inside its edge.</summary>
    private static void Framed(Canvas c, Sdf shape, Paint fill, Rgba rim, float width)
    {
        c.Fill(shape, fill);
        c.Outline(shape, width, rim);
    }

    /// <summary>
    /// Uses one border width for all four sides. Sprites whose sides differ, such as table_counter,
    /// call the SpriteDef constructor directly.
    /// </summary>
    private static SpriteDef Sliced(string name, int w, int h, int border, Action<Canvas> draw) =>
        new(name, w, h, draw, new[] { border, border, border, border });

    /// <summary>
    /// Passes the size to the callback as a float, so s / 2 keeps its fraction and shapes given as
    /// fractions follow the size. Plain numbers in a callback, such as rim widths, stay in pixels
    /// and do not scale.
    /// </summary>
    internal static SpriteDef Icon(string name, Action<Canvas, float> draw, int size = 64) => new(name, size, size, c => draw(c, size));

    /// <summary>A white glyph with a soft dark edge, so it reads on any button.</summary>
    internal static void Glyph(Canvas c, Sdf shape)
    {
        // The dark copy is widened by 1.5 and moved 2 pixels down, and it has to come before the
        // white fill or it would cover the glyph.
        c.Fill(Move(Offset(shape, 1.5f), 0, 2), Ink.WithAlpha(0.35f));
        c.Fill(shape, White);
    }

    // ---- Common: buttons, panels, bars, icons ----

    private static List<SpriteDef> Common()
    {
        var list = new List<SpriteDef>();
        // Each turn of a foreach has its own n and col, so each stored callback keeps its own
        // colour although it runs after the loop. The corner curve ends at 2 + 20 = 22 pixels,
        // inside the 26 pixel border.
        foreach (var (n, col) in new[] { ("green", "#5CC94B"), ("blue", "#3E9BEA"), ("red", "#E8564A"), ("yellow", "#F7C234"), ("orange", "#F58E2F"), ("gray", "#9AA0A8"), ("purple", "#9B6BE0") })
            list.Add(Sliced("button_" + n, 96, 72, 26, c => Raised(c, H(col), 20)));
        // The face measures 76 by 76 (80 less 2 on each side, 84 less 4 and the 4 pixel lip), so
        // radius 38 makes it a circle. The with expression then replaces the zero border by none
        // at all.
        list.Add(Sliced("button_round", 80, 84, 0, c => { Raised(c, H("#3E9BEA"), 38); }) with { Border = null });
        // The corner curve ends 2 + 26 = 28 pixels in, which keeps it inside the 32 pixel border.
        // A larger radius needs a larger border.
        list.Add(Sliced("panel", 96, 96, 32, c =>
            Framed(c, RoundRect(2, 2, 94, 94, 26), Canvas.Vertical(H("#FFF8EC"), H("#F6E6CC"), 2, 94), H("#C9A57A"), 3)));
        list.Add(Sliced("panel_dark", 96, 96, 32, c =>
            Framed(c, RoundRect(2, 2, 94, 94, 26), Canvas.Vertical(H("#5A4638"), H("#47362B"), 2, 94), H("#2E221B"), 3)));
        list.Add(Sliced("panel_inner", 64, 64, 20, c =>
            Framed(c, RoundRect(1, 1, 63, 63, 16), Canvas.Solid(H("#EBD7B8")), H("#D2B48C"), 2)));
        // With a border of 30, a height of 64 leaves only 4 rows between top and bottom borders.
        // The highlight ends at y 26, so it lies wholly within the top border.
        list.Add(Sliced("title_ribbon", 128, 64, 30, c =>
        {
            Framed(c, RoundRect(2, 4, 126, 60, 14), Canvas.Vertical(H("#F2735C"), H("#D4473A"), 4, 60), H("#9E2F27"), 2.5f);
            c.Fill(RoundRect(8, 8, 120, 26, 8), White.WithAlpha(0.2f));
        }));
        // The bar is 26 pixels high and its radius is 13, half of that, so both ends are half
        // circles.
        list.Add(Sliced("bar_back", 64, 28, 13, c =>
            Framed(c, RoundRect(1, 1, 63, 27, 13), Canvas.Solid(H("#4A3B33")), H("#2E241F"), 2)));
        // It has the size and border of bar_back but is inset by 3 instead of 1, so when both are
        // laid on the same rectangle a 2 pixel frame of the back stays visible around the fill.
        list.Add(Sliced("bar_fill", 64, 28, 13, c =>
        {
            var b = RoundRect(3, 3, 61, 25, 11);
            c.Fill(b, Canvas.Vertical(H("#9BEA6A"), H("#4FB434"), 3, 25));
            c.Fill(RoundRect(7, 5, 57, 12, 4), White.WithAlpha(0.3f));
        }));
        list.Add(Sliced("tab", 96, 64, 24, c =>
        {
            // The rounded box runs on to y 80, below the 64 pixel sprite. Cutting it at y 62
            // removes nearly all of the lower curves, so the top corners are round and the bottom
            // edge is flat.
            var b = RoundRect(2, 2, 94, 80, 20);
            c.Fill(Intersect(b, RoundRect(0, 0, 96, 62, 0)), Canvas.Vertical(H("#FBE3B5"), H("#EFC98A"), 2, 62));
            c.Outline(Intersect(b, RoundRect(0, 0, 96, 62, 0)), 2.5f, H("#B98A4E"));
        }));
        list.Add(Sliced("white", 16, 16, 4, c => c.Fill(RoundRect(0, 0, 16, 16, 0), White)));
        list.Add(Sliced("rounded_white", 48, 48, 16, c => c.Fill(RoundRect(1, 1, 47, 47, 14), White)));
        list.Add(Icon("circle_white", (c, s) => c.Fill(Circle(s / 2, s / 2, s / 2 - 1), White)));
        // The gradient reaches zero alpha at radius 32 while the circle stops at 31, so the shadow
        // has almost faded out at its edge and shows no hard rim.
        list.Add(Icon("shadow_round", (c, s) => c.Fill(Circle(s / 2, s / 2, s / 2 - 1), Canvas.Radial(Ink.WithAlpha(0.5f), Ink.WithAlpha(0), s / 2, s / 2, s / 2))));

        // Currency and rewards.
        list.Add(Icon("coin", (c, s) =>
        {
            // Radius 29 leaves room for the copy moved 2 pixels down: its lowest point is 32 + 29
            // + 2 = 63, still inside the 64 pixel icon.
            var o = Circle(s / 2, s / 2, s / 2 - 3);
            c.Fill(Move(o, 0, 2), H("#B9781A"));
            // The gradient's centre lies up and to the left of the coin's centre, which makes the
            // light seem to come from there.
            c.Fill(o, Canvas.Radial(H("#FFE27A"), H("#F2B225"), s * 0.4f, s * 0.35f, s / 2));
            c.Outline(o, 2.5f, H("#C98A1B"));
            c.Stroke(Circle(s / 2, s / 2, s / 2 - 11), 2, H("#E09E20"));
            c.Fill(Star(s / 2, s / 2 + 1, s * 0.2f, s * 0.09f), H("#FFF3B8"));
        }));
        list.Add(Icon("diamond", (c, s) =>
        {
            var gem = Polygon(V(s * 0.22f, s * 0.3f), V(s * 0.38f, s * 0.14f), V(s * 0.62f, s * 0.14f), V(s * 0.78f, s * 0.3f), V(s / 2, s * 0.86f));
            c.Fill(gem, Canvas.Vertical(H("#8FF0FF"), H("#2F9BE0"), s * 0.14f, s * 0.86f));
            // This tint shares the gem's two side corners and its tip, so it darkens just the part
            // below the widest line. The outline is drawn last and covers the seams of both
            // facets.
            c.Fill(Polygon(V(s * 0.22f, s * 0.3f), V(s * 0.78f, s * 0.3f), V(s / 2, s * 0.86f)), H("#49B4EE").WithAlpha(0.6f));
            c.Fill(Polygon(V(s * 0.38f, s * 0.14f), V(s * 0.5f, s * 0.3f), V(s * 0.3f, s * 0.3f)), White.WithAlpha(0.5f));
            c.Outline(gem, 2, H("#1E6FAE"));
        }));
        list.Add(Icon("star", (c, s) =>
        {
            // star_empty repeats these numbers, so an empty and a filled star cover the same area
            // when one is swapped for the other. Change both together.
            var st = Star(s / 2, s * 0.54f, s * 0.46f, s * 0.2f);
            c.Fill(Move(st, 0, 2), H("#C7861A"));
            c.Fill(st, Canvas.Vertical(H("#FFE066"), H("#F5A623"), s * 0.1f, s * 0.95f));
            c.Outline(st, 2, H("#D08A17"));
        }));
        list.Add(Icon("star_empty", (c, s) =>
        {
            var st = Star(s / 2, s * 0.54f, s * 0.46f, s * 0.2f);
            c.Fill(st, H("#8C7F75"));
            c.Outline(st, 2, H("#5E544D"));
        }));
        list.Add(Icon("heart", (c, s) =>
        {
            var he = Heart(s / 2, s / 2, s * 0.95f);
            c.Fill(Move(he, 0, 2), H("#A8283A"));
            c.Fill(he, Canvas.Vertical(H("#FF7A8A"), H("#E33D52"), s * 0.1f, s * 0.9f));
            c.Fill(Circle(s * 0.33f, s * 0.33f, s * 0.07f), White.WithAlpha(0.6f));
        }));
        list.Add(Icon("energy", (c, s) =>
        {
            var bolt = Polygon(V(s * 0.58f, s * 0.06f), V(s * 0.22f, s * 0.56f), V(s * 0.46f, s * 0.56f), V(s * 0.38f, s * 0.94f), V(s * 0.78f, s * 0.4f), V(s * 0.54f, s * 0.4f));
            c.Fill(Move(bolt, 0, 2), H("#B56A00"));
            c.Fill(bolt, Canvas.Vertical(H("#FFF06A"), H("#FFB000"), s * 0.06f, s * 0.94f));
        }));
        list.Add(Icon("gift", (c, s) =>
        {
            // The ribbon is drawn after box and lid because it runs over both, from 0.28 to 0.92.
            // The bow's loops meet on the centre line: 0.38 + 0.12 and 0.62 - 0.12 both give 0.5.
            c.Fill(RoundRect(s * 0.14f, s * 0.4f, s * 0.86f, s * 0.92f, 5), Canvas.Vertical(H("#F06C9B"), H("#C7457A"), s * 0.4f, s * 0.92f));
            c.Fill(RoundRect(s * 0.08f, s * 0.28f, s * 0.92f, s * 0.44f, 4), H("#F58DB2"));
            c.Fill(RoundRect(s * 0.44f, s * 0.28f, s * 0.56f, s * 0.92f, 0), H("#FFD54F"));
            c.Stroke(Ellipse(s * 0.38f, s * 0.2f, s * 0.12f, s * 0.08f), 4, H("#FFD54F"));
            c.Stroke(Ellipse(s * 0.62f, s * 0.2f, s * 0.12f, s * 0.08f), 4, H("#FFD54F"));
        }));

        // Glyph icons (white, drawn on buttons).
        list.Add(Icon("icon_close", (c, s) => Glyph(c, Union(Capsule(s * 0.25f, s * 0.25f, s * 0.75f, s * 0.75f, s * 0.16f), Capsule(s * 0.75f, s * 0.25f, s * 0.25f, s * 0.75f, s * 0.16f)))));
        list.Add(Icon("icon_check", (c, s) => Glyph(c, Union(Capsule(s * 0.2f, s * 0.52f, s * 0.42f, s * 0.74f, s * 0.15f), Capsule(s * 0.42f, s * 0.74f, s * 0.8f, s * 0.28f, s * 0.15f)))));
        list.Add(Icon("icon_arrow_left", (c, s) => Glyph(c, Union(Capsule(s * 0.3f, s / 2, s * 0.8f, s / 2, s * 0.14f), Polygon(V(s * 0.14f, s / 2), V(s * 0.46f, s * 0.2f), V(s * 0.46f, s * 0.8f))))));
        list.Add(Icon("icon_arrow_right", (c, s) => Glyph(c, Union(Capsule(s * 0.2f, s / 2, s * 0.7f, s / 2, s * 0.14f), Polygon(V(s * 0.86f, s / 2), V(s * 0.54f, s * 0.2f), V(s * 0.54f, s * 0.8f))))));
        list.Add(Icon("icon_play", (c, s) => Glyph(c, Smooth(Polygon(V(s * 0.3f, s * 0.2f), V(s * 0.3f, s * 0.8f), V(s * 0.8f, s / 2)), Circle(s * 0.3f, s / 2, 0.1f), 4))));
        // The two bars mirror each other about 0.5, with 0.08 between the centre and each bar.
        // Moving one means moving the other by the same amount the opposite way.
        list.Add(Icon("icon_pause", (c, s) => Glyph(c, Union(RoundRect(s * 0.26f, s * 0.2f, s * 0.42f, s * 0.8f, 4), RoundRect(s * 0.58f, s * 0.2f, s * 0.74f, s * 0.8f, 4)))));
        list.Add(Icon("icon_plus", (c, s) => Glyph(c, Union(Capsule(s * 0.22f, s / 2, s * 0.78f, s / 2, s * 0.16f), Capsule(s / 2, s * 0.22f, s / 2, s * 0.78f, s * 0.16f)))));
        // The shackle is a ring cut off at 0.44, the same height as the top of the body, so the
        // two parts meet without a gap. Both numbers must move together.
        list.Add(Icon("icon_lock", (c, s) => Glyph(c, Union(RoundRect(s * 0.22f, s * 0.44f, s * 0.78f, s * 0.86f, 6),
            Subtract(Band(Circle(s / 2, s * 0.42f, s * 0.19f), s * 0.1f), RoundRect(0, s * 0.44f, s, s, 0))))));
        // The door is cut from the walls before the roof is joined on. It runs to 0.9, past the
        // walls' lower edge at 0.86, so the opening goes right through the bottom instead of
        // leaving a sill.
        list.Add(Icon("icon_home", (c, s) => Glyph(c, Union(Polygon(V(s / 2, s * 0.14f), V(s * 0.88f, s * 0.5f), V(s * 0.12f, s * 0.5f)),
            Subtract(RoundRect(s * 0.22f, s * 0.44f, s * 0.78f, s * 0.86f, 3), RoundRect(s * 0.42f, s * 0.6f, s * 0.58f, s * 0.9f, 2))))));
        list.Add(Icon("icon_settings", (c, s) =>
        {
            // One tooth at the top is turned about the icon's centre in 8 steps of 45 degrees, a
            // full circle. A different number of teeth needs a step of 360 divided by that number.
            var teeth = Enumerable.Range(0, 8).Select(i => Rotate(RoundRect(s * 0.43f, s * 0.08f, s * 0.57f, s * 0.3f, 2), s / 2, s / 2, i * 45f)).ToArray();
            // Each tooth reaches in to 0.2 from the centre and the disc out to 0.3, so they
            // overlap and join. The hole is subtracted last, so it goes through the finished
            // wheel.
            Glyph(c, Subtract(Union(Union(teeth), Circle(s / 2, s / 2, s * 0.3f)), Circle(s / 2, s / 2, s * 0.13f)));
        }));
        // The sound wave is a ring about the speaker's right edge with all left of 0.58 removed.
        // That leaves an arc on the right and a gap of 0.08 after the speaker, which ends at 0.5.
        list.Add(Icon("icon_sound", (c, s) => Glyph(c, Union(Polygon(V(s * 0.14f, s * 0.38f), V(s * 0.3f, s * 0.38f), V(s * 0.5f, s * 0.2f), V(s * 0.5f, s * 0.8f), V(s * 0.3f, s * 0.62f), V(s * 0.14f, s * 0.62f)),
            Subtract(Band(Circle(s * 0.5f, s / 2, s * 0.3f), s * 0.08f), RoundRect(0, 0, s * 0.58f, s, 0))))));
        list.Add(Icon("icon_info", (c, s) => Glyph(c, Union(Circle(s / 2, s * 0.24f, s * 0.08f), RoundRect(s * 0.42f, s * 0.4f, s * 0.58f, s * 0.82f, 4)))));
        return list;
    }

    // ---- Cooking: foods, devices, plates, customers ----

    private static List<SpriteDef> Cooking()
    {
        // The burger parts are drawn by helpers that take the sprite width and a height position,
        // so the 64 pixel ingredient icons and the 96 pixel burger share the same code. A change
        // to a helper alters both.
        var list = new List<SpriteDef>
        {
            Icon("bun_top", (c, s) => BunTop(c, s, s * 0.3f, s * 0.7f)),
            Icon("bun_bottom", (c, s) => BunBottom(c, s, s * 0.36f, s * 0.64f)),
            Icon("patty", (c, s) => Patty(c, s, s * 0.36f, s * 0.62f)),
            Icon("cheese", (c, s) => Cheese(c, s, s * 0.4f)),
            Icon("lettuce", (c, s) => Lettuce(c, s, s * 0.42f)),
            Icon("tomato", (c, s) =>
            {
                c.Fill(Ellipse(s / 2, s / 2, s * 0.38f, s * 0.16f), H("#E5483B"));
                c.Stroke(Ellipse(s / 2, s / 2, s * 0.26f, s * 0.09f), 2, H("#F58A7C"));
            }),
            new("burger", 96, 96, c =>
            {
                // The sprite is made without Icon, so no size is passed in. This constant has to
                // match the 96 by 96 given to the constructor.
                const float s = 96;
                // Layers go from bottom to top and overlap a little so that no background shows
                // between them. The patty ends at 0.74 while the lower bun starts at 0.7, about 4
                // pixels of overlap at size 96.
                BunBottom(c, s, s * 0.7f, s * 0.86f);
                Patty(c, s, s * 0.56f, s * 0.74f);
                Cheese(c, s, s * 0.52f);
                Lettuce(c, s, s * 0.48f);
                BunTop(c, s, s * 0.14f, s * 0.5f);
            }),
            Icon("fries", (c, s) =>
            {
                // Six sticks fan out: x goes from 0.3 to 0.7 of the width and the tilt from -15 to
                // 15 degrees. Odd sticks start 6 pixels lower for an uneven top.
                for (var i = 0; i < 6; i++)
                {
                    var x = s * (0.3f + i * 0.08f);
                    c.Fill(Rotate(RoundRect(x - 3, s * 0.12f + (i % 2) * 6, x + 3, s * 0.6f, 2), x, s * 0.5f, (i - 2.5f) * 6), Canvas.Vertical(H("#FFE27A"), H("#F2B540"), s * 0.1f, s * 0.6f));
                }
                // Drawn after the sticks, the box hides their lower ends: they reach down to about
                // 0.6 and the box begins at 0.42.
                var box = Polygon(V(s * 0.22f, s * 0.42f), V(s * 0.78f, s * 0.42f), V(s * 0.7f, s * 0.92f), V(s * 0.3f, s * 0.92f));
                c.Fill(box, Canvas.Vertical(H("#F25C4B"), H("#C73B2E"), s * 0.42f, s * 0.92f));
                c.Outline(box, 2, H("#93261D"));
                c.Fill(Star(s / 2, s * 0.64f, s * 0.1f, s * 0.045f), H("#FFD54F"));
            }),
            Icon("cup", (c, s) => Cup(c, s, H("#FFFFFF"), H("#7A4B2A"), false)),
            Icon("soda", (c, s) => Cup(c, s, H("#4FB3F2"), H("#8A3B2A"), true)),
            Icon("plate", (c, s) =>
            {
                // This darker ellipse is the plate's thickness. The face has the same size but
                // lies 0.04 higher, about 2.5 pixels, so only a lower crescent stays visible.
                c.Fill(Ellipse(s / 2, s * 0.56f, s * 0.46f, s * 0.26f), H("#B9C3CC"));
                c.Fill(Ellipse(s / 2, s * 0.52f, s * 0.46f, s * 0.26f), Canvas.Vertical(H("#FFFFFF"), H("#E3E9EE"), s * 0.26f, s * 0.78f));
                c.Stroke(Ellipse(s / 2, s * 0.52f, s * 0.32f, s * 0.17f), 2, H("#CBD4DC"));
            }),
            new("pan", 112, 64, c =>
            {
                // The handle starts at x 66, under the pan's edge at 36 + 33 = 69, so it must be
                // drawn first for the pan to cover the joint.
                c.Fill(RoundRect(66, 26, 110, 38, 6), H("#4A3A33"));
                c.Fill(Ellipse(36, 34, 33, 24), H("#2F2B2A"));
                c.Fill(Ellipse(36, 32, 29, 20), Canvas.Radial(H("#5A5553"), H("#3A3634"), 30, 26, 30));
                c.Stroke(Ellipse(36, 32, 29, 20), 2, H("#1E1B1A"));
            }),
            new("grill", 128, 96, c =>
            {
                var body = RoundRect(4, 20, 124, 92, 12);
                c.Fill(body, Canvas.Vertical(H("#8C939B"), H("#5D636A"), 20, 92));
                c.Outline(body, 2.5f, H("#3E4348"));
                c.Fill(RoundRect(12, 8, 116, 34, 8), H("#3A3E42"));
                // The bars are 8 pixels wide with 8 pixel gaps. The last one covers x 98 to 106,
                // inside the grate that ends at 116; a seventh would end at 122 and stick out.
                for (var i = 0; i < 6; i++) c.Fill(RoundRect(18 + i * 16, 12, 26 + i * 16, 30, 3), H("#F26B3A").WithAlpha(0.85f));
                c.Fill(Circle(30, 70, 8), H("#E8564A"));
                c.Fill(Circle(98, 70, 8), H("#E8564A"));
            }),
            new("drink_machine", 96, 128, c =>
            {
                var body = RoundRect(6, 4, 90, 124, 14);
                c.Fill(body, Canvas.Vertical(H("#F05A4F"), H("#C43C33"), 4, 124));
                c.Outline(body, 2.5f, H("#8E2A24"));
                c.Fill(RoundRect(16, 14, 80, 48, 8), H("#FFF3E0"));
                c.Fill(RoundRect(24, 58, 72, 108, 6), H("#3A2E2A"));
                c.Fill(RoundRect(40, 58, 56, 70, 3), H("#9AA0A8"));
            }),
            new("table_counter", 192, 64, c =>
            {
                c.Fill(RoundRect(2, 10, 190, 62, 8), Canvas.Vertical(H("#C98D5A"), H("#9E6A3E"), 10, 62));
                // The top slab is 2 pixels wider than the body on each side and covers its upper
                // edge, which makes it look like an overhang.
                c.Fill(RoundRect(0, 2, 192, 20, 8), Canvas.Vertical(H("#F1D3A8"), H("#DDB684"), 2, 20));
                c.Outline(RoundRect(2, 10, 190, 62, 8), 2, H("#6E4626"));
            }, new[] { 24, 20, 24, 12 }),
            new("order_bubble", 96, 80, c =>
            {
                // The tail starts at y 58, above the bubble's lower edge at 62. Joining both into
                // one shape lets the outline run round the whole bubble with no line across the
                // tail.
                var b = Union(RoundRect(2, 2, 94, 62, 18), Polygon(V(30, 58), V(50, 58), V(34, 78)));
                c.Fill(b, White);
                c.Outline(b, 2.5f, H("#C9BBA8"));
            }, new[] { 28, 24, 28, 28 }),
            new("patience_ring", 64, 64, c => c.Stroke(Circle(32, 32, 26), 8, White)),
        };
        // The null skips the border so that the pair 0.5, 0 lands in the parameter after it. The
        // sofa, table, lamp, plant and bed in Home pass the same pair.
        foreach (var (n, shirt, skin, hair) in new[] { ("customer_1", "#3E9BEA", "#F5C9A0", "#5A3A22"), ("customer_2", "#E8564A", "#E0A878", "#2A1E18"), ("customer_3", "#5CC94B", "#F8D7B8", "#D9A43A"), ("customer_4", "#9B6BE0", "#A9714B", "#1E1410") })
            list.Add(new(n, 96, 144, c => Customer(c, H(shirt), H(skin), H(hair)), null, new[] { 0.5f, 0f }));
        return list;
    }

    private static void BunTop(Canvas c, float s, float y0, float y1)
    {
        // The ellipse is centred on y1 and is y1 - y0 high on each side, so keeping only what lies
        // above y1 gives a dome from y0 to y1. This needs y1 greater than y0.
        var dome = Intersect(Ellipse(s / 2, y1, s * 0.42f, y1 - y0), RoundRect(0, 0, s, y1, 0));
        // The base strip spans 0.08 to 0.92 of the width, the same as the dome (0.5 plus or minus
        // 0.42), and the blend of 3 softens the join. The strip stays 8 pixels high at both sizes.
        var bun = Smooth(dome, RoundRect(s * 0.08f, y1 - 8, s * 0.92f, y1, 4), 3);
        c.Fill(bun, Canvas.Vertical(H("#F4B860"), H("#D98B32"), y0, y1));
        c.Outline(bun, 2, H("#A8601E"));
        // Seeds are placed by fractions of the sprite's width and of the bun's height, so they
        // follow the dome wherever it is drawn. Their own size is fixed, and each is tilted about
        // its own centre.
        foreach (var (fx, fy) in new[] { (0.35f, 0.35f), (0.5f, 0.25f), (0.65f, 0.38f), (0.45f, 0.5f), (0.6f, 0.55f) })
            c.Fill(Rotate(Ellipse(s * fx, y0 + (y1 - y0) * fy, 3, 1.6f), s * fx, y0 + (y1 - y0) * fy, 30), H("#FFF1C9"));
    }

    private static void BunBottom(Canvas c, float s, float y0, float y1)
    {
        var b = RoundRect(s * 0.1f, y0, s * 0.9f, y1, (y1 - y0) * 0.45f);
        c.Fill(b, Canvas.Vertical(H("#F0B35C"), H("#C97F2E"), y0, y1));
        c.Outline(b, 2, H("#A8601E"));
    }

    private static void Patty(Canvas c, float s, float y0, float y1)
    {
        var p = RoundRect(s * 0.08f, y0, s * 0.92f, y1, (y1 - y0) * 0.45f);
        c.Fill(p, Canvas.Vertical(H("#8A4B2A"), H("#5C2E18"), y0, y1));
        c.Outline(p, 2, H("#3E1E0F"));
        // Four light streaks, from 0.2 to 0.28 of the width up to 0.74 to 0.82, lie 4 pixels below
        // the top edge whatever the patty's height.
        for (var i = 0; i < 4; i++) c.Fill(Capsule(s * (0.2f + i * 0.18f), y0 + 4, s * (0.28f + i * 0.18f), y0 + 4, 2.5f), H("#A86A45"));
    }

    private static void Cheese(Canvas c, float s, float y)
    {
        // Only the top edge's height is passed in; the drips hang down by fractions of the width.
        // In the burger the longest reaches 0.52 + 0.16 = 0.68, so it lies over the patty, which
        // spans 0.56 to 0.74.
        var ch = Polygon(V(s * 0.1f, y), V(s * 0.9f, y), V(s * 0.84f, y + s * 0.08f), V(s * 0.62f, y + s * 0.16f), V(s * 0.46f, y + s * 0.08f), V(s * 0.16f, y + s * 0.09f));
        c.Fill(ch, H("#FFCB3A"));
        c.Outline(ch, 1.5f, H("#D99A12"));
    }

    private static void Lettuce(Canvas c, float s, float y)
    {
        // Neighbouring circles are 0.12 apart and have radius 0.075, more than half that distance,
        // so they overlap into a wavy edge without gaps.
        var waves = Enumerable.Range(0, 7).Select(i => Circle(s * (0.14f + i * 0.12f), y + s * 0.05f, s * 0.075f)).ToArray();
        var l = Union(Union(waves), RoundRect(s * 0.1f, y - s * 0.03f, s * 0.9f, y + s * 0.06f, 3));
        c.Fill(l, Canvas.Vertical(H("#8EDC5A"), H("#4FA82E"), y - s * 0.05f, y + s * 0.12f));
    }

    /// <summary>
    /// The straw flag picks one of two drinks. With it the cup gets a straw, a label and a top in a
    /// darker body colour; without it the cup gets a handle and the drink's colour shows on top.
    /// </summary>
    private static void Cup(Canvas c, float s, Rgba body, Rgba drink, bool straw)
    {
        // Straw and handle are drawn before the cup so that its body hides their inner ends.
        if (straw) c.Fill(Capsule(s * 0.56f, s * 0.04f, s * 0.5f, s * 0.4f, 5), H("#F2F2F2"));
        if (!straw) c.Stroke(Ellipse(s * 0.76f, s * 0.56f, s * 0.12f, s * 0.14f), 5, body.Darker(0.15f));
        var cup = Polygon(V(s * 0.2f, s * 0.24f), V(s * 0.8f, s * 0.24f), V(s * 0.72f, s * 0.92f), V(s * 0.28f, s * 0.92f));
        c.Fill(cup, Canvas.Vertical(body.Lighter(0.2f), body.Darker(0.1f), s * 0.24f, s * 0.92f));
        c.Outline(cup, 2, body.Darker(0.45f));
        c.Fill(Ellipse(s / 2, s * 0.26f, s * 0.3f, s * 0.06f), straw ? body.Darker(0.25f) : drink);
        if (straw) c.Fill(RoundRect(s * 0.3f, s * 0.46f, s * 0.7f, s * 0.62f, 3), White.WithAlpha(0.8f));
    }

    private static void Customer(Canvas c, Rgba shirt, Rgba skin, Rgba hair)
    {
        c.Fill(Ellipse(48, 138, 30, 5), Ink.WithAlpha(0.25f));
        // The body starts at y 70 and the head reaches down to 44 + 28 = 72, so they overlap and
        // no gap shows at the neck.
        var body = RoundRect(18, 70, 78, 140, 22);
        c.Fill(body, Canvas.Vertical(shirt.Lighter(0.15f), shirt.Darker(0.15f), 70, 140));
        c.Outline(body, 2, shirt.Darker(0.45f));
        c.Fill(Circle(48, 44, 28), skin);
        c.Outline(Circle(48, 44, 28), 2, skin.Darker(0.35f));
        // The hair circle is 2 pixels larger than the head and 4 higher. Cut at y 34, it leaves a
        // cap from y 10 that stands out slightly past the head and stays clear of the eyes at 48.
        c.Fill(Intersect(Circle(48, 40, 30), RoundRect(0, 0, 96, 34, 0)), hair);
        c.Fill(Circle(38, 48, 3.5f), Ink);
        c.Fill(Circle(58, 48, 3.5f), Ink);
        // Taking away all above y 57 leaves the lower part of the circle, a smile from y 57 to 64.
        c.Fill(Subtract(Circle(48, 56, 8), RoundRect(0, 0, 96, 57, 0)), H("#B5473C"));
        c.Fill(Circle(31, 57, 5), H("#F29A8C").WithAlpha(0.5f));
        c.Fill(Circle(65, 57, 5), H("#F29A8C").WithAlpha(0.5f));
    }

    // ---- Home: room items ----

    private static List<SpriteDef> Home() => new()
    {
        new("sofa", 192, 112, c =>
        {
            var col = H("#E58F65");
            // The back goes first, then the seat, then the arms, each hiding the edge of the one
            // behind it. The arms mirror each other about x 96, the middle of the 192 pixel
            // sprite.
            c.Fill(RoundRect(20, 6, 172, 70, 20), Canvas.Vertical(col.Lighter(0.15f), col, 6, 70));
            c.Fill(RoundRect(10, 52, 182, 98, 16), Canvas.Vertical(col, col.Darker(0.12f), 52, 98));
            c.Fill(RoundRect(2, 36, 36, 100, 14), col.Darker(0.08f));
            c.Fill(RoundRect(156, 36, 190, 100, 14), col.Darker(0.08f));
            c.Fill(RoundRect(20, 98, 32, 110, 3), H("#6E4626"));
            c.Fill(RoundRect(160, 98, 172, 110, 3), H("#6E4626"));
            // A capsule with almost no thickness, drawn as a 2 pixel stroke, makes a straight
            // line: the seam down the middle of the seat.
            c.Stroke(Capsule(96, 56, 96, 92, 0.1f), 2, col.Darker(0.3f));
        }, null, new[] { 0.5f, 0f }),
        new("table", 160, 96, c =>
        {
            // The legs start at y 24 and are drawn first, so the table top, which covers y 4 to
            // 40, hides their upper ends.
            c.Fill(RoundRect(20, 24, 32, 94, 4), H("#8A5A34"));
            c.Fill(RoundRect(128, 24, 140, 94, 4), H("#8A5A34"));
            c.Fill(Ellipse(80, 22, 78, 18), Canvas.Vertical(H("#D9A46C"), H("#B57E47"), 4, 40));
            c.Stroke(Ellipse(80, 22, 78, 18), 2, H("#6E4626"));
        }, null, new[] { 0.5f, 0f }),
        new("lamp", 64, 160, c =>
        {
            c.Fill(RoundRect(29, 50, 35, 150, 3), H("#5A4A40"));
            c.Fill(Ellipse(32, 152, 22, 6), H("#4A3B33"));
            var shade = Polygon(V(14, 8), V(50, 8), V(60, 54), V(4, 54));
            c.Fill(shade, Canvas.Vertical(H("#FFF1C2"), H("#F2CF75"), 8, 54));
            c.Outline(shade, 2, H("#C9A14A"));
        }, null, new[] { 0.5f, 0f }),
        new("plant", 96, 144, c =>
        {
            // Each pair is an angle and a leaf length. The ellipse's centre is half a length above
            // y 92, so its lower tip sits exactly on the turning point (48, 92) and the leaves fan
            // out from one spot.
            foreach (var (a, l) in new[] { (-40f, 70f), (-15f, 88f), (10f, 92f), (35f, 74f), (-60f, 52f), (58f, 56f) })
                c.Fill(Rotate(Ellipse(48, 92 - l / 2, 11, l / 2), 48, 92, a), Canvas.Vertical(H("#7DD35A"), H("#3E9B32"), 10, 92));
            // The pot and its rim come after the leaves because they hide the point at y 92 where
            // the leaves meet.
            var pot = Polygon(V(22, 90), V(74, 90), V(66, 140), V(30, 140));
            c.Fill(pot, Canvas.Vertical(H("#E07A4F"), H("#B5552E"), 90, 140));
            c.Fill(RoundRect(18, 86, 78, 98, 4), H("#C9623A"));
        }, null, new[] { 0.5f, 0f }),
        new("rug", 192, 96, c =>
        {
            c.Fill(Ellipse(96, 48, 92, 44), H("#8E5AA8"));
            c.Fill(Ellipse(96, 48, 78, 36), H("#B27CCB"));
            c.Stroke(Ellipse(96, 48, 60, 26), 4, H("#F2D27A"));
            c.Fill(Star(96, 48, 16, 7), H("#F2D27A"));
        }),
        new("picture", 96, 80, c =>
        {
            var frame = RoundRect(2, 2, 94, 78, 6);
            c.Fill(frame, Canvas.Vertical(H("#D9A441"), H("#A8761F"), 2, 78));
            c.Fill(RoundRect(12, 12, 84, 68, 3), Canvas.Vertical(H("#9ED8F5"), H("#DFF3FB"), 12, 68));
            // The hills' base corners match the sky's left, right and lower limits (12, 84 and
            // 68). If the sky is resized, these points must follow or the hills will spill over
            // the frame.
            c.Fill(Polygon(V(12, 68), V(40, 34), V(60, 56), V(70, 44), V(84, 68)), H("#5CB85C"));
            c.Fill(Circle(66, 26, 7), H("#FFE066"));
        }),
        new("window", 128, 128, c =>
        {
            var frame = RoundRect(4, 4, 124, 124, 8);
            c.Fill(frame, H("#FFFFFF"));
            c.Outline(frame, 2, H("#C7CED6"));
            c.Fill(RoundRect(14, 14, 114, 114, 4), Canvas.Vertical(H("#7CC6F0"), H("#CDEBFA"), 14, 114));
            // Both bars are 8 pixels wide and centred on 64, the middle of the glass that runs
            // from 14 to 114, so they split it into four equal panes.
            c.Fill(RoundRect(60, 14, 68, 114, 0), H("#FFFFFF"));
            c.Fill(RoundRect(14, 60, 114, 68, 0), H("#FFFFFF"));
        }),
        new("bed", 192, 128, c =>
        {
            c.Fill(RoundRect(4, 4, 40, 124, 10), H("#8A5A34"));
            // The cover starts at x 20, over the headboard that ends at 40, and the pillow is
            // painted on top of it. The rail from y 106 then hides the cover's lower edge at 110.
            c.Fill(RoundRect(20, 50, 188, 110, 12), Canvas.Vertical(H("#7FA8E0"), H("#5A82C0"), 50, 110));
            c.Fill(RoundRect(40, 36, 90, 64, 12), H("#FFFFFF"));
            c.Fill(RoundRect(20, 106, 188, 120, 4), H("#6E4626"));
        }, null, new[] { 0.5f, 0f }),
        Sliced("floor_tile", 64, 64, 0, c =>
        {
            // With radius 0 the fill reaches all four edges, so tiles laid side by side leave no
            // gaps at the corners.
            c.Fill(RoundRect(0, 0, 64, 64, 0), H("#E9CFA6"));
            c.Stroke(RoundRect(0, 0, 64, 64, 0), 2, H("#D3B484"));
        }) with { Border = null },
        Sliced("wall_tile", 64, 64, 0, c =>
        {
            c.Fill(RoundRect(0, 0, 64, 64, 0), H("#F6E3C4"));
            // The stripe is centred on x 32, so tiles placed in a row repeat it at an even
            // distance of 64 pixels.
            c.Fill(RoundRect(28, 0, 36, 64, 0), H("#EFD5AE"));
        }) with { Border = null },
    };
}
