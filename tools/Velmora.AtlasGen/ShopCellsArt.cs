/*
 * Draws the shop's cell cards and gift pictures from geometric shapes. Atlases only lists the
 * sprites: each entry stores a drawing callback, which runs later when SpriteSheet.Write makes a
 * canvas of the listed size and calls it. Fills build up from back to front, so the order of
 * statements in a drawing method is its layering, and y grows downwards. Pictures are laid out as
 * fractions of the side passed in, so that number has to match the size in the same entry. The
 * atlas name is shared with ShopPurchaseArt, so sprite names must differ across both lists.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The shop's gift and extra cells, in "UIShopAtlas": the cards of the interval and daily gifts, their pictures, a
/// shine, a discount burst, the spin cell's wheel, and the first-recharge cell's chef, bow and clock.
/// </summary>
public static class ShopCellsArt
{
    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba Gold = H("#F2B225");

    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        var list = new List<SpriteDef>
        {
            Sliced("cell_gift", 120, 120, 40, c => Card(c, H("#FFF0C8"), H("#E39A2D"), 34)),
            Sliced("cell_gift_daily", 120, 120, 40, c => Card(c, H("#DDF7EA"), H("#3FAF7A"), 34)),
            Sliced("cell_spin", 96, 96, 30, c => Card(c, H("#EDE6FF"), H("#8C6BD8"), 26)),
            Sliced("cell_first_recharge", 120, 120, 40, c => Card(c, H("#FFE6E0"), H("#E0604A"), 34)),
            new("gift_interval", 200, 200, c => GiftBox(c, 200, H("#F5A623"), H("#E8475F"))),
            new("gift_daily", 200, 200, c => GiftBox(c, 200, H("#3FBF8A"), H("#F2B225"))),
            new("shine", 200, 200, c => Shine(c, 200, H("#FFE08A"))),
            new("shine_mint", 200, 200, c => Shine(c, 200, H("#B8F5D8"))),
            new("tag_discount", 96, 96, c => Burst(c, 96, H("#E8475F"))),
            new("spin_wheel", 160, 160, c => Wheel(c, 160)),
            new("chef_face", 180, 180, c => Chef(c, 180)),
            new("bow", 120, 72, c => Bow(c, 120, 72, H("#E8475F"))),
            new("clock_small", 48, 48, c => Clock(c, 48)),
            new("red_point", 32, 32, c => { c.Fill(Circle(16, 16, 13), H("#E8343A")); c.Outline(Circle(16, 16, 13), 2.5f, White); }),
        };
        // The 1024 is the side of the square atlas in pixels. SpriteSheet.Pack throws when the
        // sprites no longer fit, so a large new entry can stop the build.
        yield return (ShopArt.Atlas, 1024, list);
    }

    /// <summary>
    /// Uses one border width for all four sides. On the 120-pixel cards a border of 40 leaves a
    /// middle of 40 to stretch, and the body's left corners, 2 in with radius 34, end at 36, so
    /// stretching does not distort them.
    /// </summary>
    private static SpriteDef Sliced(string name, int w, int h, int border, Action<Canvas> draw) => new(name, w, h, draw, new[] { border, border, border, border });

    private static void Card(Canvas c, Rgba face, Rgba rim, float r)
    {
        var (w, h) = (c.Width, c.Height);
        // The shadow reaches h - 1 while the body ends at h - 5, so a 4-unit lip of darker rim
        // colour shows under the card.
        c.Fill(RoundRect(2, 6, w - 2, h - 1, r), rim.Darker(0.45f).WithAlpha(0.55f));
        var body = RoundRect(2, 2, w - 2, h - 5, r);
        c.Fill(body, Canvas.Vertical(face.Lighter(0.5f), face, 2, h - 5));
        c.Outline(body, 4, rim);
        // The negative offset moves this pale line inside the rim, where it reads as a bevel.
        c.Outline(Offset(body, -5), 1.5f, White.WithAlpha(0.7f));
    }

    // A wrapped box with a ribbon cross, a bow on the lid and a sparkle.
    private static void GiftBox(Canvas c, float s, Rgba paper, Rgba ribbon)
    {
        c.Fill(Ellipse(s * 0.5f, s * 0.9f, s * 0.38f, s * 0.05f), H("#000000").WithAlpha(0.2f));
        var body = RoundRect(s * 0.2f, s * 0.46f, s * 0.8f, s * 0.88f, s * 0.04f);
        c.Fill(body, Canvas.Vertical(paper.Lighter(0.2f), paper.Darker(0.15f), s * 0.46f, s * 0.88f));
        c.Outline(body, 3, paper.Darker(0.45f));
        var lid = RoundRect(s * 0.14f, s * 0.34f, s * 0.86f, s * 0.48f, s * 0.04f);
        c.Fill(lid, Canvas.Vertical(paper.Lighter(0.35f), paper, s * 0.34f, s * 0.48f));
        c.Outline(lid, 3, paper.Darker(0.45f));
        // Painted after the lid and starting at the lid's top, so one strip crosses both lid and
        // body. The horizontal band below it is only as wide as the body.
        c.Fill(RoundRect(s * 0.44f, s * 0.34f, s * 0.56f, s * 0.88f, 2), ribbon);
        c.Fill(RoundRect(s * 0.2f, s * 0.6f, s * 0.8f, s * 0.68f, 2), ribbon);
        // At side 200 the bow is centred at y 60 with r 36, so its loops reach down to about 74
        // and overlap the lid, whose top is at 68.
        BowShape(c, s * 0.5f, s * 0.3f, s * 0.18f, ribbon);
        c.Fill(Star(s * 0.8f, s * 0.22f, s * 0.07f, s * 0.025f, 4), White.WithAlpha(0.95f));
        c.Fill(Star(s * 0.2f, s * 0.3f, s * 0.045f, s * 0.016f, 4), White.WithAlpha(0.9f));
    }

    private static void BowShape(Canvas c, float cx, float cy, float r, Rgba color)
    {
        // Each loop is centred 0.55 r from the middle and is 0.55 r in half-width, so the two meet
        // exactly at cx and the bow spans 1.1 r to each side.
        var left = Ellipse(cx - r * 0.55f, cy, r * 0.55f, r * 0.38f);
        var right = Ellipse(cx + r * 0.55f, cy, r * 0.55f, r * 0.38f);
        c.Fill(Union(left, right), color);
        c.Outline(Union(left, right), 2.5f, color.Darker(0.4f));
        // The knot goes on last, to cover the point where the loops touch.
        c.Fill(Circle(cx, cy, r * 0.22f), color.Darker(0.15f));
        c.Outline(Circle(cx, cy, r * 0.22f), 2, color.Darker(0.45f));
    }

    private static void Bow(Canvas c, float w, float h, Rgba color)
    {
        // The tails come before the loops, which hide their upper ends.
        c.Fill(Polygon(new Vector2(w * 0.46f, h * 0.5f), new Vector2(w * 0.3f, h * 0.98f), new Vector2(w * 0.42f, h * 0.9f)), color.Darker(0.2f));
        c.Fill(Polygon(new Vector2(w * 0.54f, h * 0.5f), new Vector2(w * 0.7f, h * 0.98f), new Vector2(w * 0.58f, h * 0.9f)), color.Darker(0.2f));
        // The radius comes from the height alone: at 120 x 72 it is about 44.6, and the loops span
        // x 11 to 109. A canvas narrower than about 1.37 times its height would cut them off.
        BowShape(c, w * 0.5f, h * 0.42f, h * 0.62f, color);
    }

    private static void Shine(Canvas c, float s, Rgba color)
    {
        // Twelve rays, 30 degrees apart. Each is 0.12 radians wide, about 7 degrees, and lies
        // wholly before its step angle instead of being centred on it.
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            var tip = new Vector2(s / 2 + MathF.Cos(a) * s * 0.5f, s / 2 + MathF.Sin(a) * s * 0.5f);
            var l = new Vector2(s / 2 + MathF.Cos(a - 0.12f) * s * 0.5f, s / 2 + MathF.Sin(a - 0.12f) * s * 0.5f);
            // The triangle's outer corners lie at 0.5 s and the circle cuts at 0.49 s, so a ray
            // ends in an arc just short of the sprite's edge.
            c.Fill(Intersect(Polygon(new Vector2(s / 2, s / 2), l, tip), Circle(s / 2, s / 2, s * 0.49f)), color.WithAlpha(0.45f));
        }
        // Fades to the same colour at zero alpha, so the glow keeps its hue as it thins out.
        c.Fill(Circle(s / 2, s / 2, s * 0.28f), Canvas.Radial(color.WithAlpha(0.7f), color.WithAlpha(0f), s / 2, s / 2, s * 0.28f));
    }

    private static void Burst(Canvas c, float s, Rgba color)
    {
        // Fourteen shallow points. At side 96 the outer radius is about 46 around a centre of 48,
        // and the shadow's shift of 2 uses up the margin that remains below.
        var star = Star(s / 2, s / 2, s * 0.48f, s * 0.38f, 14);
        c.Fill(Move(star, 0, 2), color.Darker(0.45f));
        c.Fill(star, Canvas.Radial(color.Lighter(0.3f), color, s * 0.4f, s * 0.35f, s * 0.5f));
        c.Outline(star, 2, color.Darker(0.3f));
    }

    // The prize wheel: coloured slices, a gold rim with studs and the pointer on top.
    private static void Wheel(Canvas c, float s)
    {
        // The centre sits below the middle to leave room for the pointer. At side 160 it is y 86.4
        // with r 64, so the rim's shadow ends at 159.4, just inside the canvas.
        var (cx, cy, r) = (s / 2, s * 0.54f, s * 0.4f);
        c.Fill(Circle(cx, cy + 3, r + 6), H("#000000").WithAlpha(0.22f));
        c.Fill(Circle(cx, cy, r + 6), Gold.Darker(0.1f));
        var colors = new[] { H("#F0544F"), H("#FFD25E"), H("#3DBB6C"), H("#4FA3F0"), H("#B56BE8"), H("#FF9A3D"), H("#3FD0C9"), H("#F06C9B") };
        for (var i = 0; i < 8; i++)
        {
            // Subtracting a quarter turn starts the first slice at the top; as y grows downwards,
            // the slices then run clockwise.
            var a0 = i * MathF.PI / 4 - MathF.PI / 2;
            var a1 = a0 + MathF.PI / 4;
            // The outer points lie at 1.2 r so that the straight edges between them stay outside
            // the wheel (about 1.18 r at their nearest). The intersection with the circle then
            // gives each slice a true arc.
            var slice = Polygon(new Vector2(cx, cy), new Vector2(cx + MathF.Cos(a0) * r * 1.2f, cy + MathF.Sin(a0) * r * 1.2f),
                new Vector2(cx + MathF.Cos((a0 + a1) / 2) * r * 1.2f, cy + MathF.Sin((a0 + a1) / 2) * r * 1.2f), new Vector2(cx + MathF.Cos(a1) * r * 1.2f, cy + MathF.Sin(a1) * r * 1.2f));
            // Indexed without wrapping, so there must be at least as many colours as slices.
            c.Fill(Intersect(slice, Circle(cx, cy, r)), colors[i]);
        }
        c.Outline(Circle(cx, cy, r), 2.5f, Gold.Darker(0.35f));
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4 - MathF.PI / 2;
            // Studs sit at the slice boundaries, at r + 3, the middle of the gold band between r
            // and r + 6.
            c.Fill(Circle(cx + MathF.Cos(a) * (r + 3), cy + MathF.Sin(a) * (r + 3), 3), White);
        }
        c.Fill(Circle(cx, cy, r * 0.18f), Canvas.Radial(Gold.Lighter(0.6f), Gold, cx - 3, cy - 3, r * 0.18f));
        c.Outline(Circle(cx, cy, r * 0.18f), 2, Gold.Darker(0.4f));
        // Drawn last because its tip, at y 32 for side 160, reaches over the wheel, whose slices
        // start at about 22.
        var pointer = Polygon(new Vector2(cx - s * 0.08f, s * 0.04f), new Vector2(cx + s * 0.08f, s * 0.04f), new Vector2(cx, s * 0.2f));
        c.Fill(pointer, H("#E8343A"));
        c.Outline(pointer, 2, H("#8A1E22"));
    }

    // A smiling chef: face, toque and a moustache.
    private static void Chef(Canvas c, float s)
    {
        var skin = H("#FFD2B0");
        c.Fill(Circle(s * 0.5f, s * 0.62f, s * 0.28f), Canvas.Radial(skin.Lighter(0.3f), skin, s * 0.45f, s * 0.55f, s * 0.3f));
        c.Outline(Circle(s * 0.5f, s * 0.62f, s * 0.28f), 3, H("#B07A58"));
        // The puffs and the band are joined before filling, so the outline follows the whole hat
        // without lines between its parts. The band ends at 0.42 s, below the top of the face at
        // 0.34 s, and so covers the forehead.
        var hat = Union(Circle(s * 0.36f, s * 0.26f, s * 0.13f), Circle(s * 0.5f, s * 0.2f, s * 0.15f), Circle(s * 0.64f, s * 0.26f, s * 0.13f),
            RoundRect(s * 0.3f, s * 0.26f, s * 0.7f, s * 0.42f, s * 0.03f));
        c.Fill(hat, Canvas.Vertical(White, H("#E6E9F0"), s * 0.05f, s * 0.42f));
        c.Outline(hat, 2.5f, H("#A9B0C0"));
        c.Fill(Circle(s * 0.41f, s * 0.6f, s * 0.025f), H("#3A2A22"));
        c.Fill(Circle(s * 0.59f, s * 0.6f, s * 0.025f), H("#3A2A22"));
        c.Fill(Union(Ellipse(s * 0.44f, s * 0.71f, s * 0.07f, s * 0.03f), Ellipse(s * 0.56f, s * 0.71f, s * 0.07f, s * 0.03f)), H("#6A4030"));
        // Taking away the same circle moved up by 0.04 s leaves a crescent, 7.2 units thick at
        // side 180, which shows as a smile below the moustache.
        c.Fill(Subtract(Circle(s * 0.5f, s * 0.74f, s * 0.07f), Circle(s * 0.5f, s * 0.7f, s * 0.07f)), H("#C4493A"));
        c.Fill(Circle(s * 0.34f, s * 0.68f, s * 0.035f), H("#FF9A8A").WithAlpha(0.6f));
        c.Fill(Circle(s * 0.66f, s * 0.68f, s * 0.035f), H("#FF9A8A").WithAlpha(0.6f));
    }

    private static void Clock(Canvas c, float s)
    {
        c.Fill(Circle(s / 2, s / 2, s * 0.44f), White);
        c.Outline(Circle(s / 2, s / 2, s * 0.44f), 3, H("#5A3A22"));
        // The longer hand points up and the shorter one, drawn next, points right, so the clock
        // reads three.
        c.Fill(Capsule(s / 2, s / 2, s / 2, s * 0.22f, 3), H("#5A3A22"));
        c.Fill(Capsule(s / 2, s / 2, s * 0.72f, s / 2, 3), H("#5A3A22"));
    }
}
