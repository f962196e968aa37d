/*
 * Paints the small atlas shared by the game's windows. Atlases names the sprites and hands over a
 * painter for each, most of them taking the canvas side s and placing shapes as fractions of it.
 * That s must equal the size given to the sprite, because nothing here compares the two. Outline
 * widths, the shadow's shift and a few corner radii are fixed units, so a new size also changes
 * how heavy the lines look. Painters put the shadow down first and the shine or details last.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The pictures of the shared windows: the reward window's light rays and fragment mark, the chest, the notice
/// bell, the locked-level padlock, the currency bar's counter pill and the pointing hand that says "tap".
/// </summary>
public static class UiKitIcons
{
    /// <summary>The atlas the shared windows draw from.</summary>
    public const string Atlas = "UIKit";

    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba Ink = H("#3A2E2A");

    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        yield return (Atlas, 512, new List<SpriteDef>
        {
            new("reward_rays", 256, 256, Rays),
            new("fragment_mark", 48, 48, c => PuzzlePiece(c, 48)),
            new("chest", 128, 128, c => Chest(c, 128)),
            new("notice_bell", 96, 96, c => Bell(c, 96)),
            new("padlock", 96, 96, c => Padlock(c, 96)),
            new("counter_pill", 96, 48, c => Pill(c), new[] { 22, 22, 22, 22 }),
            new("tap_hand", 64, 64, c => Hand(c, 64)),
        });
    }

    /// <summary>
    /// WithAlpha sets the opacity to 0.35, so callers pass a plain colour. Pass the finished shape,
    /// joined or cut, before filling it; separate shadows for overlapping parts would darken where
    /// they meet.
    /// </summary>
    private static void Drop(Canvas c, Sdf shape, Rgba color) => c.Fill(Move(shape, 0, 3), color.WithAlpha(0.35f));

    /// <summary>Soft golden rays around a glow, drawn behind rewards.</summary>
    private static void Rays(Canvas c)
    {
        const float s = 256, cx = s / 2, cy = s / 2;
        c.Fill(Circle(cx, cy, s * 0.46f), Canvas.Radial(H("#FFF4B8").WithAlpha(0.9f), H("#FFD23F").WithAlpha(0f), cx, cy, s * 0.46f));
        // Twelve rays stand 30 degrees apart. Each spans 0.11 radians to either side, about 12.6
        // degrees in all, so the gaps are wider than the rays.
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            // The corners lie at 0.49 of the side, about 125 units from the centre at 128, which
            // keeps the rays inside the canvas. Their gradient reaches zero alpha at 128, so the
            // tips are almost gone there.
            var l = new Vector2(cx + MathF.Cos(a - 0.11f) * s * 0.49f, cy + MathF.Sin(a - 0.11f) * s * 0.49f);
            var r = new Vector2(cx + MathF.Cos(a + 0.11f) * s * 0.49f, cy + MathF.Sin(a + 0.11f) * s * 0.49f);
            c.Fill(Polygon(new Vector2(cx, cy), l, r), Canvas.Radial(H("#FFF1A6").WithAlpha(0.75f), H("#FFC93C").WithAlpha(0f), cx, cy, s * 0.5f));
        }
        // The bright core comes last to cover the point where the triangles meet.
        c.Fill(Circle(cx, cy, s * 0.2f), Canvas.Radial(White.WithAlpha(0.85f), H("#FFF1A6").WithAlpha(0f), cx, cy, s * 0.2f));
    }

    private static void PuzzlePiece(Canvas c, float s)
    {
        var body = Union(RoundRect(s * 0.16f, s * 0.3f, s * 0.78f, s * 0.9f, s * 0.08f), Circle(s * 0.47f, s * 0.24f, s * 0.13f), Circle(s * 0.84f, s * 0.6f, s * 0.12f));
        // The socket matches the right-hand knob in height (0.6) and radius (0.12), as
        // neighbouring pieces would. Change both together.
        var piece = Subtract(body, Circle(s * 0.16f, s * 0.6f, s * 0.12f));
        Drop(c, piece, Ink);
        c.Fill(piece, Canvas.Vertical(H("#9BE7FF"), H("#2F8FE0"), s * 0.1f, s * 0.9f));
        c.Outline(piece, 2f, H("#1D5FA3"));
    }

    private static void Chest(Canvas c, float s)
    {
        // Lid and box overlap between 0.46 and 0.5 of the height, about 5 units at size 128, so
        // the chest has no gap at the seam. The lid is filled second and lies on top.
        var lid = RoundRect(s * 0.12f, s * 0.2f, s * 0.88f, s * 0.5f, s * 0.14f);
        var box = RoundRect(s * 0.12f, s * 0.46f, s * 0.88f, s * 0.88f, s * 0.06f);
        Drop(c, Union(lid, box), Ink);
        c.Fill(box, Canvas.Vertical(H("#C97A3C"), H("#8E4E22"), s * 0.46f, s * 0.88f));
        c.Fill(lid, Canvas.Vertical(H("#E39A52"), H("#B0632C"), s * 0.2f, s * 0.5f));
        // The straps go down before the two outlines, so the chest's dark edge runs over them.
        foreach (var x in new[] { 0.26f, 0.74f })
        {
            c.Fill(RoundRect(s * (x - 0.05f), s * 0.2f, s * (x + 0.05f), s * 0.88f, 2), H("#F2C447"));
            c.Outline(RoundRect(s * (x - 0.05f), s * 0.2f, s * (x + 0.05f), s * 0.88f, 2), 1.5f, H("#B5861E"));
        }
        c.Outline(box, 2.5f, H("#5E3214"));
        c.Outline(lid, 2.5f, H("#5E3214"));
        var latch = RoundRect(s * 0.42f, s * 0.42f, s * 0.58f, s * 0.62f, s * 0.04f);
        c.Fill(latch, Canvas.Vertical(H("#FFE27A"), H("#E0A421"), s * 0.42f, s * 0.62f));
        c.Outline(latch, 1.5f, H("#9C6F12"));
        c.Fill(RoundRect(s * 0.2f, s * 0.24f, s * 0.8f, s * 0.3f, s * 0.03f), White.WithAlpha(0.25f));
    }

    private static void Bell(Canvas c, float s)
    {
        var cup = Union(Ellipse(s * 0.5f, s * 0.45f, s * 0.28f, s * 0.3f), RoundRect(s * 0.2f, s * 0.45f, s * 0.8f, s * 0.72f, s * 0.06f));
        var rim = RoundRect(s * 0.14f, s * 0.68f, s * 0.86f, s * 0.78f, s * 0.05f);
        // Joining the clapper and the top knob to the bell gives the whole picture one gradient
        // and one outline, with no inner lines where the parts meet.
        var shape = Union(cup, rim, Circle(s * 0.5f, s * 0.84f, s * 0.08f), Circle(s * 0.5f, s * 0.14f, s * 0.06f));
        Drop(c, shape, Ink);
        c.Fill(shape, Canvas.Vertical(H("#FFE17A"), H("#F0A62A"), s * 0.1f, s * 0.9f));
        c.Outline(shape, 2.5f, H("#B06F12"));
        c.Fill(Ellipse(s * 0.4f, s * 0.36f, s * 0.07f, s * 0.12f), White.WithAlpha(0.45f));
    }

    private static void Padlock(Canvas c, float s)
    {
        // A ring of the rounded rectangle loses everything below 0.44, which leaves an upside-down
        // U. The body starts at 0.42 and is painted later, so it hides the cut ends.
        var shackle = Subtract(Band(RoundRect(s * 0.28f, s * 0.12f, s * 0.72f, s * 0.6f, s * 0.2f), s * 0.09f), RoundRect(0, s * 0.44f, s, s, 0));
        var body = RoundRect(s * 0.18f, s * 0.42f, s * 0.82f, s * 0.88f, s * 0.1f);
        Drop(c, Union(shackle, body), Ink);
        c.Fill(shackle, Canvas.Vertical(H("#D9DEE6"), H("#8E98A8"), s * 0.1f, s * 0.5f));
        c.Outline(shackle, 1.5f, H("#5B6475"));
        c.Fill(body, Canvas.Vertical(H("#FFCB52"), H("#E59A1E"), s * 0.42f, s * 0.88f));
        c.Outline(body, 2.5f, H("#9C6212"));
        var hole = Union(Circle(s * 0.5f, s * 0.6f, s * 0.07f), RoundRect(s * 0.47f, s * 0.6f, s * 0.53f, s * 0.76f, 2));
        c.Fill(hole, H("#6B3F0C"));
        c.Fill(RoundRect(s * 0.24f, s * 0.46f, s * 0.76f, s * 0.52f, s * 0.03f), White.WithAlpha(0.3f));
    }

    private static void Pill(Canvas c)
    {
        // Literal units, valid for the 96 by 48 canvas alone. The left corners end at x 2 + 20 =
        // 22 and the right ones begin at 74, 22 from the edge; these agree with the four 22s
        // passed in Atlases, so check those when changing the radius.
        var p = RoundRect(2, 3, 94, 45, 20);
        c.Fill(Move(p, 0, 2), Ink.WithAlpha(0.3f));
        c.Fill(p, Canvas.Vertical(H("#5B4638"), H("#3F3027"), 3, 45));
        c.Outline(p, 2.5f, H("#2A1F19"));
        c.Fill(RoundRect(8, 6, 88, 16, 6), White.WithAlpha(0.12f));
    }

    private static void Hand(Canvas c, float s)
    {
        // The finger reaches down to 0.5, inside the palm that starts at 0.42, so the union below
        // outlines one hand.
        var finger = Capsule(s * 0.42f, s * 0.12f, s * 0.42f, s * 0.5f, s * 0.16f);
        var palm = RoundRect(s * 0.3f, s * 0.42f, s * 0.78f, s * 0.86f, s * 0.14f);
        var knuckles = Union(Circle(s * 0.55f, s * 0.46f, s * 0.08f), Circle(s * 0.68f, s * 0.5f, s * 0.075f));
        var hand = Union(finger, palm, knuckles);
        Drop(c, hand, Ink);
        c.Fill(hand, Canvas.Vertical(H("#FFE3C9"), H("#F2B48A"), s * 0.1f, s * 0.9f));
        c.Outline(hand, 2f, H("#B86E45"));
        // The cuff follows the outline because it has to cover the palm's lower edge at 0.86.
        c.Fill(RoundRect(s * 0.28f, s * 0.8f, s * 0.8f, s * 0.94f, s * 0.04f), H("#3E9BEA"));
    }
}
