using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The daily rewards' pieces: the login bonus's day cards (plain, today's glowing one and a collected one with its
/// stamp), the candy oven of the hourly bonus and the ribboned box of the coming gift.
/// </summary>
public static class DailyArt
{
    /// <summary>The atlas the daily bonus, hourly bonus and coming gift windows draw from.</summary>
    public const string Atlas = "UIDailyBonusAtlas";

    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Rgba White = new(1, 1, 1);

    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        yield return (Atlas, 512, new List<SpriteDef>
        {
            new("day_card", 64, 64, c => Card(c, H("#FFF3DC"), H("#E9B77A"), H("#C48A4A")), new[] { 20, 20, 20, 20 }),
            new("day_card_today", 64, 64, c => Card(c, H("#FFF8C2"), H("#FFC93C"), H("#E08A1E")), new[] { 20, 20, 20, 20 }),
            new("day_card_done", 64, 64, c => Card(c, H("#E4EFD8"), H("#A9CF8A"), H("#6E9E52")), new[] { 20, 20, 20, 20 }),
            new("day_stamp", 72, 72, Stamp),
            new("oven", 128, 128, Oven),
            new("gift_box", 160, 160, GiftBox),
        });
    }

    private static void Card(Canvas c, Rgba top, Rgba bottom, Rgba edge)
    {
        var r = RoundRect(3, 3, 61, 61, 16);
        c.Fill(Move(r, 0, 2), edge.WithAlpha(0.45f));
        c.Fill(r, Canvas.Vertical(top, bottom, 3, 61));
        c.Outline(r, 3f, edge);
        c.Fill(RoundRect(10, 7, 54, 15, 4), White.WithAlpha(0.45f));
    }

    // A round green stamp with a white tick: the day already collected.
    private static void Stamp(Canvas c)
    {
        c.Fill(Move(Circle(36, 36, 32), 0, 2), H("#2F5E22").WithAlpha(0.4f));
        c.Fill(Circle(36, 36, 32), Canvas.Vertical(H("#7BD35B"), H("#3E9A2E"), 4, 68));
        c.Outline(Circle(36, 36, 32), 3f, H("#2F6E22"));
        c.Fill(Union(Capsule(20, 37, 31, 49, 9), Capsule(31, 49, 53, 24, 9)), White);
    }

    // A rounded brick oven with a warm mouth and a pink candy on its tray.
    private static void Oven(Canvas c)
    {
        var body = RoundRect(12, 30, 116, 120, 22);
        c.Fill(Move(body, 0, 3), H("#5A2E1C").WithAlpha(0.35f));
        c.Fill(body, Canvas.Vertical(H("#E98D5B"), H("#B9553A"), 30, 120));
        c.Outline(body, 3.5f, H("#7A3424"));
        c.Fill(RoundRect(40, 10, 62, 36, 5), H("#9C4A33"));
        c.Fill(Circle(51, 8, 7), H("#D9D4E6").WithAlpha(0.7f));
        var mouth = RoundRect(28, 58, 100, 104, 18);
        c.Fill(mouth, Canvas.Radial(H("#FFE07A"), H("#E5661F"), 64, 86, 40));
        c.Outline(mouth, 3f, H("#6E2C1C"));
        c.Fill(Ellipse(64, 92, 22, 10), H("#FF7EB6"));
        c.Fill(Ellipse(58, 89, 7, 3), White.WithAlpha(0.7f));
        c.Fill(Polygon(V(42, 92), V(32, 84), V(32, 100)), H("#FF7EB6"));
        c.Fill(Polygon(V(86, 92), V(96, 84), V(96, 100)), H("#FF7EB6"));
    }

    // A red present with a gold ribbon and bow.
    private static void GiftBox(Canvas c)
    {
        var box = RoundRect(24, 64, 136, 148, 10);
        var lid = RoundRect(16, 46, 144, 72, 8);
        c.Fill(Move(box, 0, 4), H("#5E1420").WithAlpha(0.35f));
        c.Fill(box, Canvas.Vertical(H("#F0566A"), H("#B8283E"), 64, 148));
        c.Outline(box, 3.5f, H("#7C1A2A"));
        c.Fill(lid, Canvas.Vertical(H("#FF7384"), H("#D23A50"), 46, 72));
        c.Outline(lid, 3.5f, H("#7C1A2A"));
        var gold = Canvas.Vertical(H("#FFE37A"), H("#E9A21F"), 20, 148);
        c.Fill(RoundRect(70, 46, 90, 148, 3), gold);
        c.Fill(Union(Ellipse(60, 34, 22, 13), Ellipse(100, 34, 22, 13)), gold);
        c.Outline(Union(Ellipse(60, 34, 22, 13), Ellipse(100, 34, 22, 13)), 3f, H("#A8671A"));
        c.Fill(Circle(80, 38, 10), H("#F5B52E"));
        c.Fill(RoundRect(30, 76, 60, 84, 4), White.WithAlpha(0.35f));
    }
}
