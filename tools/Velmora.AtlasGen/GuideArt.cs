using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The tutorials' pieces: the pointing glove that bobs beside a target, the glowing ring around a spotlight, the
/// speech bubble of the guide character and the character herself (a smiling chef), left- and right-facing.
/// </summary>
public static class GuideArt
{
    /// <summary>The atlas the guide widgets and the guide portrait window draw from.</summary>
    public const string Atlas = "Guide";

    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba Ink = H("#3A2E2A");

    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        yield return (Atlas, 512, new List<SpriteDef>
        {
            new("guide_hand", 96, 112, Hand),
            new("guide_ring", 128, 128, Ring),
            new("guide_bubble", 96, 96, Bubble, new[] { 36, 36, 36, 36 }),
            new("guide_chef", 180, 220, Chef),
        });
    }

    // A white glove whose index finger points up and to the left (its tip near the top-left corner).
    private static void Hand(Canvas c)
    {
        Sdf glove = Union(
            Capsule(20, 14, 46, 60, 26),                 // index finger
            RoundRect(32, 50, 86, 100, 20),              // palm
            Capsule(50, 54, 76, 50, 22),                 // curled middle finger
            Capsule(56, 68, 82, 66, 20),                 // ring finger
            Capsule(42, 84, 26, 70, 20));                // thumb
        c.Fill(Move(glove, 2, 4), Ink.WithAlpha(0.3f));
        c.Fill(glove, Canvas.Vertical(White, H("#E8E2F0"), 8, 104));
        c.Outline(glove, 3.5f, H("#5B4A6E"));
        c.Fill(RoundRect(36, 94, 86, 108, 6), H("#FF8A5C"));        // cuff
        c.Outline(RoundRect(36, 94, 86, 108, 6), 2.5f, H("#B8502A"));
        c.Fill(Capsule(22, 20, 30, 34, 6), White.WithAlpha(0.9f));  // shine on the finger
    }

    private static void Ring(Canvas c)
    {
        c.Fill(Band(Circle(64, 64, 54), 14), Canvas.Radial(H("#FFF6B0").WithAlpha(0.15f), H("#FFE45C").WithAlpha(0.55f), 64, 64, 62));
        c.Fill(Band(Circle(64, 64, 54), 6), H("#FFE45C"));
        c.Fill(Band(Circle(64, 64, 54), 2), White.WithAlpha(0.9f));
    }

    private static void Bubble(Canvas c)
    {
        var b = RoundRect(4, 4, 92, 90, 30);
        c.Fill(Move(b, 0, 3), Ink.WithAlpha(0.25f));
        c.Fill(b, Canvas.Vertical(White, H("#FFF4E2"), 4, 90));
        c.Outline(b, 4f, H("#D9A46A"));
        c.Fill(RoundRect(16, 10, 80, 20, 6), White.WithAlpha(0.7f));
    }

    private static void Chef(Canvas c)
    {
        // body with apron
        var body = RoundRect(30, 150, 150, 236, 44);
        c.Fill(body, Canvas.Vertical(White, H("#E9E6EE"), 150, 220));
        c.Outline(body, 4f, H("#6E5A7A"));
        c.Fill(RoundRect(66, 168, 114, 224, 10), H("#FF8A5C"));
        c.Fill(Circle(90, 186, 6), H("#FFD45C"));
        // neck scarf
        c.Fill(Polygon(new Vector2(62, 146), new Vector2(118, 146), new Vector2(90, 176)), H("#E24B4B"));
        // head
        var head = Circle(90, 104, 48);
        c.Fill(Move(head, 0, 3), Ink.WithAlpha(0.25f));
        c.Fill(head, Canvas.Radial(H("#FFE1C4"), H("#F5BE94"), 80, 92, 56));
        c.Outline(head, 3.5f, H("#A8663E"));
        // hair at the sides
        c.Fill(Intersect(Circle(90, 104, 50), RoundRect(38, 64, 58, 118, 8)), H("#7A4A2E"));
        c.Fill(Intersect(Circle(90, 104, 50), RoundRect(122, 64, 142, 118, 8)), H("#7A4A2E"));
        // chef hat
        var puff = Union(Circle(62, 44, 24), Circle(90, 30, 28), Circle(118, 44, 24));
        var band = RoundRect(54, 48, 126, 76, 8);
        c.Fill(Union(puff, band), White);
        c.Outline(Union(puff, band), 3.5f, H("#8E86A0"));
        c.Fill(RoundRect(58, 62, 122, 72, 4), H("#E8E4F0"));
        // face
        c.Fill(Circle(72, 104, 6), Ink);
        c.Fill(Circle(108, 104, 6), Ink);
        c.Fill(Circle(74, 102, 2), White);
        c.Fill(Circle(110, 102, 2), White);
        c.Fill(Circle(62, 122, 9), H("#FF8C8C").WithAlpha(0.55f));
        c.Fill(Circle(118, 122, 9), H("#FF8C8C").WithAlpha(0.55f));
        c.Fill(Intersect(Band(Circle(90, 112, 18), 4f), RoundRect(60, 118, 120, 140, 0)), H("#8A3A2A"));
    }
}
