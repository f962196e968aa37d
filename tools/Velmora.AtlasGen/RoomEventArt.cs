/*
 * Draws the activity room event's pictures and hands them out as one 512-pixel atlas. Atlases
 * pairs names and sizes with drawing methods; Program joins the tuple's folder to the repository
 * root, creates it and passes the sprites to SpriteSheet.Write. The methods paint in pixels with y
 * growing downwards, and later fills cover earlier ones, so the order of calls is the order of
 * layers. House is shared by the badge and the lodge banner.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>The activity room's pictures, shipped with the event's downloaded resources: the winter lodge badge, the snowy banner and the chest (closed and open).</summary>
public static class RoomEventArt
{
    public const string Atlas = "ActivityRoomXmasAtlas";

    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba Ink = H("#3A2E2A");

    public static IEnumerable<(string folder, string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        var s = new List<SpriteDef>
        {
            new("xmas_room_button", 112, 112, Badge),
            new("xmas_lodge", 320, 200, Lodge),
            new("xmas_chest", 96, 96, c => Chest(c, false)),
            new("xmas_chest_open", 96, 96, c => Chest(c, true)),
        };
        yield return ("eventres/room/Atlases", Atlas, 512, s);
    }

    private static void Badge(Canvas c)
    {
        c.Fill(Circle(56, 58, 50), Ink.WithAlpha(0.2f));
        c.Fill(Circle(56, 54, 50), Canvas.Vertical(H("#7FC8F0"), H("#2E6AA8"), 4, 104));
        c.Outline(Circle(56, 54, 50), 3, H("#FFFFFF"));
        House(c, 56, 60, 0.45f);
    }

    /// <summary>
    /// Points are offsets from (cx, cy) times k, while corner radii and the outline width stay in
    /// pixels. With k = 0.45 at (56, 60) the house spans y 28.5 to 87, which fits inside Badge's
    /// disc.
    /// </summary>
    private static void House(Canvas c, float cx, float cy, float k)
    {
        var roof = Polygon(new Vector2(cx - 70 * k, cy - 10 * k), new Vector2(cx, cy - 70 * k), new Vector2(cx + 70 * k, cy - 10 * k));
        c.Fill(RoundRect(cx - 55 * k, cy - 14 * k, cx + 55 * k, cy + 60 * k, 4), Canvas.Vertical(H("#C8763A"), H("#8E4A1E"), cy - 14 * k, cy + 60 * k));
        c.Fill(roof, H("#FFFFFF"));
        c.Outline(roof, 2, H("#A8C8E0"));
        c.Fill(RoundRect(cx - 14 * k, cy + 16 * k, cx + 14 * k, cy + 60 * k, 3), H("#5A2E14"));
        c.Fill(RoundRect(cx + 24 * k, cy + 4 * k, cx + 44 * k, cy + 24 * k, 2), H("#FFE08A"));
        c.Fill(RoundRect(cx - 44 * k, cy + 4 * k, cx - 24 * k, cy + 24 * k, 2), H("#FFE08A"));
    }

    private static void Lodge(Canvas c)
    {
        c.Fill(RoundRect(0, 0, 320, 200, 18), Canvas.Vertical(H("#1E3A6E"), H("#5A8AC8"), 0, 200));
        // Fixed steps scatter the white dots, so the picture is the same in each run: i = 5 gives
        // x = 71, y = 43 and radius 4.
        for (var i = 0; i < 24; i++) c.Fill(Circle(13 * i % 320 + 6, 37 * i % 150 + 8, 2 + i % 3), H("#FFFFFF").WithAlpha(0.8f));
        c.Fill(Ellipse(160, 210, 220, 50), H("#F4F8FF"));
        House(c, 160, 110, 1.1f);
        c.Fill(Polygon(new Vector2(40, 170), new Vector2(70, 90), new Vector2(100, 170)), H("#2E7A4A"));
        c.Fill(Polygon(new Vector2(230, 170), new Vector2(260, 96), new Vector2(290, 170)), H("#2E7A4A"));
    }

    private static void Chest(Canvas c, bool open)
    {
        c.Fill(RoundRect(14, 46, 82, 88, 8), Ink.WithAlpha(0.2f));
        c.Fill(RoundRect(14, 42, 82, 84, 8), Canvas.Vertical(H("#D8503C"), H("#8E2418"), 42, 84));
        c.Fill(RoundRect(42, 42, 54, 84, 2), H("#FFD84A"));
        c.Outline(RoundRect(14, 42, 82, 84, 8), 2, H("#5A1408"));
        if (open)
        {
            // The negative angle lifts the lid's right end about a pivot near its left one. The
            // early return below keeps the closed lid from being painted over the star.
            c.Fill(Rotate(RoundRect(10, 16, 78, 34, 6), 20, 30, -24), H("#E8705A"));
            c.Fill(Star(48, 32, 14, 6), H("#FFE36A"));
            return;
        }
        c.Fill(RoundRect(10, 28, 86, 46, 6), Canvas.Vertical(H("#E8705A"), H("#B0382A"), 28, 46));
        c.Fill(RoundRect(42, 28, 54, 46, 2), H("#FFD84A"));
        c.Outline(RoundRect(10, 28, 86, 46, 6), 2, H("#5A1408"));
    }
}
