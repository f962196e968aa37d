/*
 * Builds one 512-pixel sheet for the holiday sale, which Program writes to the folder given after
 * --sale. Atlases ties sprite names and sizes to the drawing methods. Layers are painted back to
 * front, so shadows come first and covering parts later. Methods that take s place their parts as
 * fractions of the sprite's side; Ribbon, Backdrop, Card and Flowers use fixed pixels and must
 * change together with their sizes in Atlases.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The holiday sale's pictures, the atlas "HolidaySale/SaleArt": the lobby button, the window's ribbon and
/// backdrop, the discount burst, the scattered flowers and the gem piles the offers show. They are not shipped in
/// the game: they travel in the sale's downloadable bundle (the peer's fixtures pack them).
/// </summary>
public static class SaleArt
{
    public const string Atlas = "SaleArt";

    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba Berry = H("#D8336A"), BerryDark = H("#8E1D46"), Cream = H("#FFF4E2"), Gold = H("#F6C343");
    private static readonly Rgba GemTop = H("#9DF3FF"), GemBottom = H("#2E93DD"), GemRim = H("#1B5F9A");

    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        // The border arrays keep rounded corners out of the part that stretches: the backdrop's
        // corners end at 2 + 40 = 42, inside its border of 48, and the card's at 26, inside its
        // 30.
        var list = new List<SpriteDef>
        {
            new("sale_button", 96, 96, c => Button(c, 96)),
            new("sale_ribbon", 256, 80, Ribbon, new[] { 60, 20, 60, 20 }),
            new("sale_back", 128, 128, Backdrop, new[] { 48, 48, 48, 48 }),
            new("sale_card", 96, 128, Card, new[] { 30, 30, 30, 30 }),
            new("sale_burst", 112, 112, c => Burst(c, 112)),
            new("sale_flowers", 256, 128, Flowers),
            new("sale_clock", 48, 48, c => Clock(c, 48)),
            new("gems_small", 160, 160, c => Gems(c, 160, 3)),
            new("gems_big", 160, 160, c => Gems(c, 160, 6)),
        };
        yield return (Atlas, 512, list);
    }

    private static void Button(Canvas c, float s)
    {
        c.Fill(Circle(s / 2, s / 2 + 2, s * 0.46f), BerryDark.WithAlpha(0.6f));
        c.Fill(Circle(s / 2, s / 2, s * 0.46f), Canvas.Radial(Berry.Lighter(0.35f), Berry, s / 2, s * 0.35f, s * 0.5f));
        // A gift box with its bow.
        c.Fill(RoundRect(s * 0.26f, s * 0.42f, s * 0.74f, s * 0.78f, 5), Gold);
        c.Fill(RoundRect(s * 0.22f, s * 0.32f, s * 0.78f, s * 0.46f, 5), Gold.Lighter(0.25f));
        c.Fill(RoundRect(s * 0.46f, s * 0.32f, s * 0.54f, s * 0.78f, 1), Berry.Lighter(0.2f));
        c.Fill(Ellipse(s * 0.4f, s * 0.26f, s * 0.1f, s * 0.07f), Berry.Lighter(0.2f));
        c.Fill(Ellipse(s * 0.6f, s * 0.26f, s * 0.1f, s * 0.07f), Berry.Lighter(0.2f));
        c.Outline(Circle(s / 2, s / 2, s * 0.46f), 3, White.WithAlpha(0.9f));
    }

    private static void Ribbon(Canvas c)
    {
        // The tails reach under the band, from x = 24 to 40, and show below it because they run to
        // y = 76 while the band stops at 66.
        c.Fill(Polygon(new(0, 20), new(40, 20), new(40, 76), new(0, 76), new(16, 48)), BerryDark);
        c.Fill(Polygon(new(256, 20), new(216, 20), new(216, 76), new(256, 76), new(240, 48)), BerryDark);
        c.Fill(RoundRect(24, 6, 232, 66, 12), Canvas.Vertical(Berry.Lighter(0.2f), Berry, 6, 66));
        c.Outline(RoundRect(24, 6, 232, 66, 12), 3, Gold);
    }

    private static void Backdrop(Canvas c)
    {
        c.Fill(RoundRect(2, 4, 126, 126, 40), BerryDark.WithAlpha(0.5f));
        c.Fill(RoundRect(2, 2, 126, 122, 40), Canvas.Vertical(Cream, H("#FFE0C2"), 2, 122));
        c.Outline(RoundRect(2, 2, 126, 122, 40), 6, Berry);
    }

    private static void Card(Canvas c)
    {
        c.Fill(RoundRect(2, 3, 94, 126, 24), H("#E3A9BC"));
        c.Fill(RoundRect(2, 2, 94, 122, 24), White);
        c.Outline(RoundRect(2, 2, 94, 122, 24), 3, H("#F08BB0"));
    }

    private static void Burst(Canvas c, float s)
    {
        c.Fill(Star(s / 2, s / 2, s * 0.48f, s * 0.38f, 14), H("#E8462F"));
        c.Outline(Star(s / 2, s / 2, s * 0.48f, s * 0.38f, 14), 3, Gold);
    }

    private static void Flowers(Canvas c)
    {
        // The fixed seed repeats the same scatter in each run. Three numbers are drawn per flower
        // in the order x, y, r, so adding or reordering a draw moves the flowers after it.
        var rng = new Random(7);
        for (var i = 0; i < 14; i++)
        {
            float x = 12 + (float)rng.NextDouble() * 232, y = 12 + (float)rng.NextDouble() * 104, r = 5 + (float)rng.NextDouble() * 7;
            var petal = i % 3 == 0 ? H("#FF9EC4") : i % 3 == 1 ? H("#FFD166") : H("#A3E4FF");
            for (var k = 0; k < 5; k++)
            {
                // Petals stand 72 degrees apart; adding i radians turns the flowers differently
                // from one another.
                var a = k * MathF.Tau / 5 + i;
                c.Fill(Circle(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, r * 0.7f), petal);
            }
            c.Fill(Circle(x, y, r * 0.55f), White);
        }
    }

    private static void Clock(Canvas c, float s)
    {
        c.Fill(Circle(s / 2, s / 2, s * 0.44f), White);
        c.Outline(Circle(s / 2, s / 2, s * 0.44f), 4, Berry);
        c.Fill(Capsule(s / 2, s / 2, s / 2, s * 0.22f, 4), BerryDark);
        c.Fill(Capsule(s / 2, s / 2, s * 0.7f, s / 2, 4), BerryDark);
    }

    private static void Gems(Canvas c, float s, int n)
    {
        c.Fill(Circle(s / 2, s / 2, s * 0.46f), Canvas.Radial(H("#E6FBFF").WithAlpha(0.9f), H("#E6FBFF").WithAlpha(0), s / 2, s / 2, s * 0.48f));
        for (var i = 0; i < n; i++)
        {
            // The first three gems form the lower row and the rest the upper one, painted later
            // and so in front. A row is centred on its own count: with s = 160 and n = 6, i = 3
            // gives row 1, col 0, cols 3 and cx = 160 * 0.26 = 41.6.
            var row = i < 3 ? 0 : 1;
            var col = row == 0 ? i : i - 3;
            var cols = row == 0 ? Math.Min(n, 3) : n - 3;
            var cx = s * (0.5f + (col - (cols - 1) / 2f) * 0.24f);
            var cy = s * (row == 0 ? 0.62f : 0.4f);
            // A gem is 0.8 of its k wide, so 0.3 s gives 0.24 s, the same as the column step, and
            // neighbours meet at their side tips.
            Gem(c, cx, cy, s * 0.3f);
        }
    }

    private static void Gem(Canvas c, float cx, float cy, float k)
    {
        // Maps a unit square centred on (cx, cy) to k pixels a side, so the facets below scale
        // together.
        Vector2 Q(float x, float y) => new(cx + (x - 0.5f) * k, cy + (y - 0.5f) * k);
        var gem = Polygon(Q(0.1f, 0.36f), Q(0.3f, 0.12f), Q(0.7f, 0.12f), Q(0.9f, 0.36f), Q(0.5f, 0.92f));
        c.Fill(Move(gem, 0, 2), GemRim.Darker(0.3f).WithAlpha(0.6f));
        c.Fill(gem, Canvas.Vertical(GemTop, GemBottom, Q(0, 0.12f).Y, Q(0, 0.92f).Y));
        c.Fill(Polygon(Q(0.3f, 0.12f), Q(0.5f, 0.36f), Q(0.22f, 0.36f)), White.WithAlpha(0.65f));
        c.Outline(gem, 1.6f, GemRim);
    }
}
