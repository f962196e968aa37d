using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The special offers' pictures in the shop atlas "UIShopAtlas": the starter pack's gift box, shown by its window's
/// purchase pop-up (joined with the shop's own sprites by <see cref="AtlasSet"/>).
/// </summary>
public static class ShopPurchaseArt
{
    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba White = new(1, 1, 1);

    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        yield return (ShopArt.Atlas, 1024, new List<SpriteDef> { new("offer_starter", 200, 200, c => StarterBox(c, 200)) });
    }

    // An open gift box in the offer's orange, a gem and a coin rising out of it under a soft burst of light.
    private static void StarterBox(Canvas c, float s)
    {
        Vector2 P(float x, float y) => new(s * x, s * y);
        c.Fill(Circle(s * 0.5f, s * 0.42f, s * 0.36f), Canvas.Radial(H("#FFF3C4").WithAlpha(0.9f), H("#FFF3C4").WithAlpha(0f), s * 0.5f, s * 0.42f, s * 0.36f));
        c.Fill(Ellipse(s * 0.5f, s * 0.9f, s * 0.38f, s * 0.05f), H("#000000").WithAlpha(0.2f));

        // What the box holds, behind its front.
        var gem = Polygon(P(0.3f, 0.3f), P(0.38f, 0.2f), P(0.52f, 0.2f), P(0.6f, 0.3f), P(0.45f, 0.5f));
        c.Fill(Move(gem, 0, 2), H("#1E6FAE"));
        c.Fill(gem, Canvas.Vertical(H("#8FF0FF"), H("#2F9BE0"), s * 0.2f, s * 0.5f));
        c.Fill(Polygon(P(0.38f, 0.2f), P(0.45f, 0.3f), P(0.34f, 0.3f)), White.WithAlpha(0.65f));
        c.Outline(gem, 2.5f, H("#1E6FAE"));
        var coin = Circle(s * 0.66f, s * 0.33f, s * 0.1f);
        c.Fill(Move(coin, 0, 2), H("#9C6A10"));
        c.Fill(coin, Canvas.Radial(H("#FFE9A8"), H("#F2B225"), s * 0.63f, s * 0.3f, s * 0.1f));
        c.Outline(coin, 2.5f, H("#A8740F"));
        c.Fill(Star(s * 0.66f, s * 0.335f, s * 0.045f, s * 0.02f), H("#FFF6D8"));

        // The box: body, lid tipped open, ribbon across both.
        var body = RoundRect(s * 0.2f, s * 0.5f, s * 0.8f, s * 0.88f, s * 0.05f);
        c.Fill(Move(body, 0, 3), H("#8A3E12"));
        c.Fill(body, Canvas.Vertical(H("#FF9F45"), H("#E0661C"), s * 0.5f, s * 0.88f));
        c.Outline(body, 3, H("#9A4512"));
        var lid = Rotate(RoundRect(s * 0.14f, s * 0.4f, s * 0.86f, s * 0.52f, s * 0.04f), s * 0.2f, s * 0.5f, -9);
        c.Fill(Move(lid, 0, 3), H("#8A3E12"));
        c.Fill(lid, Canvas.Vertical(H("#FFB65E"), H("#F07A26"), s * 0.38f, s * 0.52f));
        c.Outline(lid, 3, H("#9A4512"));
        var ribbon = RoundRect(s * 0.44f, s * 0.5f, s * 0.56f, s * 0.88f, 2);
        c.Fill(ribbon, Canvas.Vertical(H("#F0544F"), H("#C7302D"), s * 0.5f, s * 0.88f));
        c.Outline(ribbon, 2, H("#8E1F1D"));
        c.Fill(Rotate(RoundRect(s * 0.44f, s * 0.39f, s * 0.56f, s * 0.52f, 2), s * 0.2f, s * 0.5f, -9), H("#E2403C"));
        c.Fill(RoundRect(s * 0.26f, s * 0.58f, s * 0.4f, s * 0.62f, 2), White.WithAlpha(0.3f));

        // Two glints.
        foreach (var (x, y, r) in new[] { (0.22f, 0.2f, 0.06f), (0.84f, 0.16f, 0.045f) })
        {
            float cx = s * x, cy = s * y, k = s * r;
            c.Fill(Union(Polygon(new(cx, cy - k), new(cx + k * 0.25f, cy), new(cx, cy + k), new(cx - k * 0.25f, cy)),
                Polygon(new(cx - k, cy), new(cx, cy - k * 0.25f), new(cx + k, cy), new(cx, cy + k * 0.25f))), White.WithAlpha(0.95f));
        }
    }
}
