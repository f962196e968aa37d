/*
 * Builds the sprite list for the loading screen, with simple pieces painted by inline lambdas and
 * the backdrop, plate and hat by their own methods. Sprites returns a new list on each call and
 * keeps nothing between calls. Painters work from back to front with y growing downward. Backdrop
 * takes most of its measures from the canvas size, while the others use fixed pixels that must
 * agree with the size registered beside their name.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>The loading screen's art: a sunny backdrop, the logo plate, the chef's hat that rides the progress bar, the bar and the tip panel.</summary>
public static class LoadingArt
{
    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba Ink = H("#3A2E2A");

    public static List<SpriteDef> Sprites() => new()
    {
        new("loading_bg", 256, 144, Backdrop),
        new("logo_plate", 208, 208, LogoPlate),
        new("chef_hat", 112, 112, ChefHat),
        new("bar_frame", 96, 48, c =>
        {
            var outer = RoundRect(1, 1, 95, 47, 23);
            c.Fill(Move(outer, 0, 0), H("#5B3A26"));
            // This face stops at y 43 while the dark shape beneath runs to 47, so a 4 pixel lower
            // edge stays visible.
            c.Fill(RoundRect(1, 1, 95, 43, 21), Canvas.Vertical(H("#8A5B3B"), H("#6E4630"), 1, 43));
            // The gradient runs from dark to light, opposite to the frame's, which makes the
            // groove look sunken. Its radius of 16 is half its height, so the ends are round.
            c.Fill(RoundRect(7, 7, 89, 39, 16), Canvas.Vertical(H("#3E281C"), H("#54372A"), 7, 39));
            c.Fill(RoundRect(10, 3, 86, 9, 3), White.WithAlpha(0.18f));
        }, new[] { 24, 20, 24, 20 }),
        new("bar_fill", 64, 32, c =>
        {
            var b = RoundRect(1, 1, 63, 31, 15);
            c.Fill(b, Canvas.Vertical(H("#FFD35A"), H("#F58A1F"), 1, 31));
            c.Outline(b, 2, H("#C9651A"));
            c.Fill(RoundRect(8, 4, 56, 12, 4), White.WithAlpha(0.45f));
        }, new[] { 16, 14, 16, 14 }),
        new("tip_panel", 64, 64, c =>
        {
            var b = RoundRect(1, 1, 63, 63, 22);
            // Only 55% opaque, so the picture behind the panel shows through.
            c.Fill(b, Ink.WithAlpha(0.55f));
            c.Outline(b, 2, White.WithAlpha(0.25f));
        }, new[] { 24, 24, 24, 24 }),
        new("sparkle", 48, 48, c =>
        {
            var s = Star(24, 24, 22, 6, 4);
            // The gradient radius equals the star's outer radius of 22, so the cream tone is
            // reached at the tips.
            c.Fill(s, Canvas.Radial(White, H("#FFE7A0"), 24, 24, 22));
        }),
        new("steam", 40, 64, c =>
        {
            // The capsules are hairlines that share end points and form one zigzag; the stroke
            // gives them their visible width. They are joined first so that the translucent white
            // does not double at the bends.
            c.Stroke(Union(Capsule(14, 58, 22, 40, 0.1f), Capsule(22, 40, 14, 22, 0.1f), Capsule(14, 22, 22, 6, 0.1f)), 7, White.WithAlpha(0.8f));
        }),
    };

    /// <summary>A warm kitchen morning: light falling from the top centre in soft rays over a checked counter.</summary>
    private static void Backdrop(Canvas c)
    {
        float w = c.Width, h = c.Height;
        c.Fill(RoundRect(0, 0, w, h, 0), Canvas.Vertical(H("#FFE3B0"), H("#F9B87A"), 0, h));
        // Rays from the top centre, alternately a touch lighter.
        var cx = w / 2;
        // The rays meet 34% of the way down, at y 48.96 on the 144 pixel sprite.
        var cy = h * 0.34f;
        // Stepping by 2 paints 8 wedges of 22.5 degrees and leaves equal gaps between them.
        for (var i = 0; i < 16; i += 2)
        {
            var a0 = i * MathF.PI / 8;
            var a1 = (i + 1) * MathF.PI / 8;
            // Must put the wedges' outer edges beyond the corners. At width 256 it is 307.2, while
            // the farthest corner is about 159 away.
            var far = w * 1.2f;
            c.Fill(Polygon(V(cx, cy), V(cx + MathF.Cos(a0) * far, cy + MathF.Sin(a0) * far), V(cx + MathF.Cos(a1) * far, cy + MathF.Sin(a1) * far)),
                White.WithAlpha(0.13f));
        }
        c.Fill(Circle(cx, cy, h * 0.42f), Canvas.Radial(White.WithAlpha(0.55f), White.WithAlpha(0), cx, cy, h * 0.42f));
        // The counter: a wooden edge over a checked front.
        var top = h * 0.8f;
        c.Fill(RoundRect(0, top, w, h, 0), H("#E98A5A"));
        const int cells = 16;
        var cell = w / cells;
        // Rows are added until one would start below the canvas. With top at 115.2 and cells of 16
        // that makes two, the second reaching 3.2 past the bottom. Squares with an odd sum are
        // skipped and show the orange beneath.
        for (var i = 0; i < cells; i++)
            for (var j = 0; j * cell + top < h; j++)
                if ((i + j) % 2 == 0) c.Fill(RoundRect(i * cell, top + j * cell, (i + 1) * cell, top + (j + 1) * cell, 0), H("#FFF1DC"));
        // Painted after the squares because it covers their top 2 pixels.
        c.Fill(RoundRect(0, top - 6, w, top + 2, 0), Canvas.Vertical(H("#C98A55"), H("#9C623A"), top - 6, top + 2));
        c.Fill(RoundRect(0, top + 2, w, top + 4, 0), Ink.WithAlpha(0.2f));
    }

    /// <summary>The logo: a white plate with a red rim and a ring of dots, its well left for the dish drawn on it.</summary>
    private static void LogoPlate(Canvas c)
    {
        // Has to match the 208 registered for this sprite, since every radius below is derived
        // from it.
        const float s = 208, m = s / 2;
        c.Fill(Ellipse(m, m + 8, m - 6, m - 10), Ink.WithAlpha(0.28f));
        var rim = Circle(m, m, m - 8);
        c.Fill(rim, Canvas.Vertical(H("#F26B4F"), H("#C8402F"), 8, s - 8));
        c.Outline(rim, 3, H("#8E2A20"));
        for (var i = 0; i < 24; i++)
        {
            var a = i * MathF.PI * 2 / 24;
            // The dots sit at radius 84, midway between the well's 72 and the rim's 96, one every
            // 15 degrees.
            c.Fill(Circle(m + MathF.Cos(a) * (m - 20), m + MathF.Sin(a) * (m - 20), 3.5f), H("#FFE2B8"));
        }
        var well = Circle(m, m, m - 32);
        // The light's centre is moved up and to the left of the plate's, so the well looks lit
        // from that side.
        c.Fill(well, Canvas.Radial(White, H("#F3E6D6"), m - 16, m - 20, m - 32));
        c.Outline(well, 2.5f, H("#D9C3A8"));
        c.Fill(Ellipse(m - 22, m - 44, 34, 12), White.WithAlpha(0.5f));
    }

    /// <summary>A puffy white chef's hat with a band, drawn slightly from below.</summary>
    private static void ChefHat(Canvas c)
    {
        var puff = Union(Circle(34, 44, 24), Circle(56, 34, 28), Circle(78, 44, 24), RoundRect(26, 44, 86, 78, 8));
        c.Fill(Move(puff, 0, 4), Ink.WithAlpha(0.25f));
        c.Fill(puff, Canvas.Vertical(White, H("#E8E4DF"), 8, 78));
        c.Outline(puff, 2.5f, H("#B8B0A6"));
        // Starts at y 74 while the puff ends at 78, so the band hides the puff's lower outline and
        // must come after it.
        var band = RoundRect(24, 74, 88, 100, 6);
        c.Fill(band, Canvas.Vertical(White, H("#DDD6CE"), 74, 100));
        c.Outline(band, 2.5f, H("#B8B0A6"));
        c.Stroke(Capsule(44, 58, 46, 72, 0.1f), 2, H("#C9C1B7"));
        c.Stroke(Capsule(68, 58, 66, 72, 0.1f), 2, H("#C9C1B7"));
        c.Fill(Ellipse(48, 26, 10, 6), White.WithAlpha(0.9f));
    }
}
