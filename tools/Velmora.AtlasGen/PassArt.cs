/*
 * Builds the pass's single atlas and paints its sprites. Atlases starts with the ticket and the
 * cook, then walks the two colour tables, adding one medal per Medals row and three box pictures
 * per Boxes row. The row's position gives the number in the sprite name, so reordering a table
 * moves colours between names. Painters use fixed pixel coordinates with y growing downward and
 * fill from back to front.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The time-limited pass's pictures, which ship with the event's downloaded resources: its strip button's ticket,
/// the six stage medals (one more star per stage), the four reward boxes (base and lid) and the cook of the finished ladder.
/// </summary>
public static class PassArt
{
    public const string Atlas = "TimeLimitPassAtlas";

    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba Ink = H("#3A2E2A");

    /// <summary>
    /// Light and dark colour of each medal, in stage order. The position also sets the star count,
    /// and Medal's two rows are laid out for up to six: a seventh entry would put four stars in the
    /// lower row, wider than the medal's face.
    /// </summary>
    private static readonly (string light, string dark)[] Medals =
    {
        ("#D8F2C8", "#5FAF4A"), ("#BFE4FF", "#3E8FD6"), ("#FFD9A8", "#E8902C"), ("#FFC0D8", "#D6457E"), ("#E4D2FF", "#8A5CD6"), ("#FFE36A", "#D9A21C"),
    };

    /// <summary>
    /// Light and dark colour of each reward box; one pair is used for the base, the lid and the
    /// small gift, so they match.
    /// </summary>
    private static readonly (string light, string dark)[] Boxes =
    {
        ("#FFCF4A", "#D9901C"), ("#9FD8FF", "#3E8FD6"), ("#FFA9C8", "#D6457E"), ("#C9A8FF", "#7A4CC8"),
    };

    public static IEnumerable<(string folder, string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        var sprites = new List<SpriteDef>
        {
            new("TimeLimitPass_Icon", 112, 112, Ticket),
            new("TimeLimitPass_Chef", 160, 200, Chef),
        };
        for (var i = 0; i < Medals.Length; i++)
        {
            var (light, dark) = Medals[i];
            // A local made anew on each pass, so the lambda keeps its own count. Capturing i
            // instead would share one variable, which holds 6 once the loop has ended.
            var stars = i + 1;
            sprites.Add(new($"TimeLimitPass_Stage_{stars}", 112, 112, c => Medal(c, H(light), H(dark), stars)));
        }
        for (var i = 0; i < Boxes.Length; i++)
        {
            var (light, dark) = Boxes[i];
            // The base and lid are separate sprites of the same width, so they line up when placed
            // on a common centre.
            sprites.Add(new($"TimeLimitPass_Box_{i + 1}_Down", 180, 130, c => BoxBase(c, H(light), H(dark))));
            sprites.Add(new($"TimeLimitPass_Box_{i + 1}_Up", 180, 90, c => BoxLid(c, H(light), H(dark))));
            sprites.Add(new($"TimeLimitPass_Gift_{i + 1}", 96, 96, c => SmallBox(c, H(light), H(dark))));
        }
        yield return ("eventres/timelimitpass/Atlases", Atlas, 1024, sprites);
    }

    private static void Ticket(Canvas c)
    {
        // The two circles are centred on the body's side edges at half height (y 56), which bites
        // a half-round notch out of each side.
        var body = Subtract(RoundRect(8, 22, 104, 90, 12), Union(Circle(8, 56, 12), Circle(104, 56, 12)));
        c.Fill(Move(body, 0, 4), Ink.WithAlpha(0.22f));
        c.Fill(body, Canvas.Vertical(H("#7FD6C8"), H("#2A9A8C"), 22, 90));
        c.Outline(body, 3, H("#1E6E64"));
        c.Fill(Band(RoundRect(20, 32, 92, 80, 8), 2), White.WithAlpha(0.7f));
        c.Fill(Circle(56, 56, 18), H("#FFE36A"));
        c.Outline(Circle(56, 56, 18), 2, H("#C0861A"));
        // The two bars overlap near the disc's centre and form clock hands showing three o'clock.
        c.Fill(RoundRect(55, 44, 58, 57, 1), Ink);
        c.Fill(RoundRect(55, 55, 66, 58, 1), Ink);
    }

    private static void Medal(Canvas c, Rgba light, Rgba dark, int stars)
    {
        // The ribbons come first so that the disc hides their upper ends.
        c.Fill(Polygon(new Vector2(34, 60), new Vector2(24, 108), new Vector2(40, 98), new Vector2(50, 110), new Vector2(54, 66)), H("#E8513C"));
        c.Fill(Polygon(new Vector2(78, 60), new Vector2(88, 108), new Vector2(72, 98), new Vector2(62, 110), new Vector2(58, 66)), H("#C83A28"));
        c.Fill(Circle(56, 50, 44), Ink.WithAlpha(0.2f));
        c.Fill(Circle(56, 46, 44), dark);
        c.Fill(Circle(56, 46, 38), Canvas.Vertical(light, dark.Lighter(0.2f), 8, 84));
        // Radius 41 is the middle of the dark rim, between the face at 38 and the edge at 44.
        c.Fill(Band(Circle(56, 46, 41), 3), White.WithAlpha(0.8f));
        // The stars of the stage: one more per stage, in one or two rows.
        var top = Math.Min(stars, 3);
        var bottom = stars - top;
        Row(c, top, bottom == 0 ? 46 : 34, bottom == 0 && stars == 1 ? 20 : 13);
        if (bottom > 0) Row(c, bottom, 60, 13);
    }

    /// <summary>
    /// Centres n stars on x 56, the medal's middle. For three of radius 13 the step is 27.3, which
    /// puts them at 28.7, 56 and 83.3; for one the offset is zero.
    /// </summary>
    private static void Row(Canvas c, int n, float y, float r)
    {
        var step = r * 2.1f;
        var x0 = 56 - step * (n - 1) / 2;
        for (var i = 0; i < n; i++)
        {
            c.Fill(Star(x0 + i * step, y, r, r * 0.45f), H("#FFF3B0"));
            c.Outline(Star(x0 + i * step, y, r, r * 0.45f), 1.5f, H("#B07A10"));
        }
    }

    private static void BoxBase(Canvas c, Rgba light, Rgba dark)
    {
        c.Fill(Ellipse(90, 122, 80, 8), Ink.WithAlpha(0.2f));
        c.Fill(RoundRect(20, 14, 160, 118, 12), Canvas.Vertical(light, dark, 14, 118));
        c.Fill(RoundRect(80, 14, 100, 118, 3), H("#E8513C"));
        // Outlined last, so the line also runs over the ends of the ribbon.
        c.Outline(RoundRect(20, 14, 160, 118, 12), 3, dark.Darker(0.3f));
    }

    private static void BoxLid(Canvas c, Rgba light, Rgba dark)
    {
        // Spans x 10 to 170 against the base's 20 to 160, so the lid overhangs by 10 on each side,
        // with the ribbon at the same x in both.
        c.Fill(RoundRect(10, 36, 170, 84, 12), Canvas.Vertical(light.Lighter(0.1f), dark, 36, 84));
        c.Fill(RoundRect(80, 36, 100, 84, 3), H("#E8513C"));
        // The loops reach y 38, 2 pixels into the lid, so the bow does not float above it.
        c.Fill(Union(Ellipse(72, 26, 18, 12), Ellipse(108, 26, 18, 12)), H("#E8513C"));
        c.Fill(Circle(90, 30, 7), H("#B8301E"));
        c.Outline(RoundRect(10, 36, 170, 84, 12), 3, dark.Darker(0.3f));
    }

    private static void SmallBox(Canvas c, Rgba light, Rgba dark)
    {
        c.Fill(RoundRect(18, 44, 78, 88, 6), Canvas.Vertical(light, dark, 44, 88));
        c.Fill(RoundRect(12, 30, 84, 48, 6), dark.Lighter(0.1f));
        c.Fill(RoundRect(43, 30, 53, 88, 2), H("#E8513C"));
        c.Fill(Union(Ellipse(38, 24, 10, 7), Ellipse(58, 24, 10, 7)), H("#E8513C"));
        c.Outline(RoundRect(18, 44, 78, 88, 6), 2, dark.Darker(0.3f));
    }

    private static void Chef(Canvas c)
    {
        c.Fill(Ellipse(80, 192, 50, 8), Ink.WithAlpha(0.2f));
        c.Fill(RoundRect(36, 110, 124, 190, 26), H("#FFFFFF"));
        c.Outline(RoundRect(36, 110, 124, 190, 26), 3, H("#C8B8A8"));
        c.Fill(RoundRect(70, 120, 90, 186, 4), H("#E8513C"));
        // The head overlaps the top of the jacket by 10 pixels and the hat then overlaps the head,
        // so these three keep this order.
        c.Fill(Circle(80, 84, 36), H("#F6D2B0"));
        var hat = Union(Circle(58, 38, 20), Circle(80, 28, 24), Circle(102, 38, 20), RoundRect(54, 38, 106, 58, 6));
        c.Fill(hat, White);
        c.Outline(hat, 3, H("#C8B8A8"));
        c.Fill(Circle(68, 84, 4), Ink);
        c.Fill(Circle(92, 84, 4), Ink);
        // Here the box starts at y 96, below the ring's centre at 92, so the lower arc remains and
        // the mouth smiles.
        c.Fill(Intersect(Band(Circle(80, 92, 12), 3), RoundRect(62, 96, 98, 110, 0)), Ink);
        c.Fill(Circle(62, 96, 5), H("#FF9A9A").WithAlpha(0.5f));
        c.Fill(Circle(98, 96, 5), H("#FF9A9A").WithAlpha(0.5f));
    }
}
