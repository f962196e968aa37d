/*
 * Describes the two downloadable rooms in the same terms as the rooms in the other half of
 * RoomArt: NoodleLoft and WinterLodge each return a RoomDef that the shared Rooms array picks up,
 * so the atlas, icon and blueprint code treats them like the others. Tables, lamps, rugs, boxes
 * and dust come from the shared painters there; the two backgrounds and the fir tree are painted
 * here. The ids 3 and 9901 appear both in IsRemote and in the definitions and have to agree.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen.Home;

/// <summary>
/// The rooms the base build does not ship, downloaded with their world or their event: the noodle loft of world 2
/// (room 3, over the noodle bar of map 4) and the winter lodge of the activity-room event (room 9901). Their
/// pictures, templates and layouts go to content-remote; only their rows are in the shipped tables.
/// </summary>
public static partial class RoomArt
{
    /// <summary>Whether a room's files are downloaded rather than shipped.</summary>
    public static bool IsRemote(int resId) => resId is 3 or 9901;

    // ==== Room 3: the noodle loft (world 2) ====

    private static RoomDef NoodleLoft() => new(3, NoodleLoftBackground, new[]
    {
        new NodeArt(301, -420, -190, 0, new[]
        {
            new ItemArt("301_old", 420, 320, c => Table(c, 0)),
            new ItemArt("301_a", 420, 320, c => Table(c, 1)),
            new ItemArt("301_b", 420, 320, c => Table(c, 2)),
        }),
        new NodeArt(302, 360, -60, 10, new[]
        {
            new ItemArt("302_old", 180, 470, c => Lamp(c, 0)),
            new ItemArt("302_a", 180, 470, c => Lamp(c, 1)),
            new ItemArt("302_b", 180, 470, c => Lamp(c, 2)),
        }),
    }, new[]
    {
        new CleanArt("CleanUp_Crates", 60, -250, 280, 250, Boxes),
    }, Hx("#A8322E"));

    /// <summary>
    /// Painted from back to front, since later fills cover earlier ones: wall, window, lanterns,
    /// floor, the strip over the seam, and the vignette last so it darkens the finished picture.
    /// </summary>
    private static void NoodleLoftBackground(Canvas c)
    {
        const float wallBottom = 500;
        // Lacquer-red walls with gold trim, a round window on the city at night, and paper lanterns.
        c.Fill(RoundRect(-10, -10, W + 10, wallBottom + 10, 0), Canvas.Vertical(Hx("#B8433A"), Hx("#8E2E28"), 0, wallBottom));
        for (var x = 0; x < W; x += 120) c.Fill(RoundRect(x, 0, x + 8, wallBottom, 0), Hx("#F2C14E").WithAlpha(0.35f));
        c.Fill(RoundRect(-10, -10, W + 10, 30, 0), Hx("#5A1E1A"));
        c.Fill(Circle(W / 2f, 230, 170), Hx("#5A1E1A"));
        c.Fill(Circle(W / 2f, 230, 150), Canvas.Vertical(Hx("#1E2A55"), Hx("#3C4A86"), 80, 380));
        foreach (var (x, h) in new[] { (-110f, 90f), (-60f, 150f), (0f, 110f), (50f, 170f), (100f, 80f) })
            c.Fill(RoundRect(W / 2f + x - 22, 380 - h, W / 2f + x + 22, 380, 3), Hx("#131A38"));
        // Products and remainders scatter the stars while giving the same picture on each run. For
        // i = 7, 259 % 240 = 19 puts x at 845 - 120 + 19 = 744, and 371 % 120 = 11 puts y at 121.
        for (var i = 0; i < 14; i++) c.Fill(Circle(W / 2f - 120 + (i * 37) % 240, 110 + (i * 53) % 120, 2.5f), Hx("#FFF3B0"));
        c.Fill(RoundRect(W / 2f - 152, 226, W / 2f + 152, 234, 2), Hx("#5A1E1A"));
        foreach (var x in new[] { 230f, 480f, 1210f, 1460f })
        {
            c.Fill(Capsule(x, 0, x, 90, 2), Hx("#3A2E2A"));
            c.Fill(Circle(x, 140, 90), Canvas.Radial(Hx("#FFD56B").WithAlpha(0.4f), Hx("#FFD56B").WithAlpha(0), x, 140, 90));
            var lantern = Ellipse(x, 140, 46, 56);
            c.Fill(lantern, Canvas.Vertical(Hx("#FF7A5C"), Hx("#D9443A"), 84, 196));
            c.Outline(lantern, 3, Hx("#7A2220"));
            for (var k = -1; k <= 1; k++) c.Stroke(Ellipse(x, 140, 46 - Math.Abs(k) * 16 + 2, 56), 2, Hx("#7A2220").WithAlpha(0.5f));
            c.Fill(RoundRect(x - 24, 80, x + 24, 90, 3), Hx("#F2C14E"));
            c.Fill(RoundRect(x - 24, 190, x + 24, 200, 3), Hx("#F2C14E"));
        }
        // A bamboo floor, lighter towards the back.
        c.Fill(RoundRect(-10, wallBottom, W + 10, H + 10, 0), Canvas.Vertical(Hx("#E3C27E"), Hx("#B8924E"), wallBottom, H));
        for (var x = -40f; x < W; x += 110)
        {
            c.Fill(RoundRect(x, wallBottom, x + 3, H + 10, 0), Hx("#8C6A30").WithAlpha(0.45f));
            // x is a float here, so x / 110 % 2 keeps its fraction, yet neighbouring columns still
            // differ by 1 and their cross joints by 60 pixels: the column at x 70 starts at 578,
            // the one at 180 at 638, the one at 290 at 578 again.
            for (var y = wallBottom + 40 + (x / 110 % 2) * 60; y < H; y += 140) c.Fill(RoundRect(x, y, x + 110, y + 3, 1), Hx("#8C6A30").WithAlpha(0.35f));
        }
        c.Fill(RoundRect(-10, wallBottom - 8, W + 10, wallBottom + 10, 0), Hx("#5A1E1A"));
        Vignette(c);
    }

    // ==== Room 9901: the winter lodge (the activity-room event) ====

    private static RoomDef WinterLodge() => new(9901, WinterLodgeBackground, new[]
    {
        new NodeArt(990101, -120, -300, 0, new[]
        {
            new ItemArt("990101_old", 760, 240, c => Rug(c, 760, 240, Hx("#A89F91"), Hx("#8C8376"), worn: true)),
            new ItemArt("990101_a", 760, 240, c => Rug(c, 760, 240, Hx("#B8322E"), Hx("#F4F1EA"), pattern: 0)),
            new ItemArt("990101_b", 760, 240, c => Rug(c, 760, 240, Hx("#2F7D5B"), Hx("#F2C14E"), pattern: 1)),
        }),
        new NodeArt(990102, 470, -40, 10, new[]
        {
            new ItemArt("990102_old", 360, 520, c => FirTree(c, 0)),
            new ItemArt("990102_a", 360, 520, c => FirTree(c, 1)),
            new ItemArt("990102_b", 360, 520, c => FirTree(c, 2)),
        }),
    }, new[]
    {
        new CleanArt("CleanUp_Dust", -520, -120, 380, 150, DustPiles),
    }, Hx("#2F5EA8"));

    private static void WinterLodgeBackground(Canvas c)
    {
        const float wallBottom = 520;
        // Log walls, a window on the snow, and a stone fireplace with its fire.
        c.Fill(RoundRect(-10, -10, W + 10, wallBottom + 10, 0), Hx("#9C6238"));
        // Logs are 52 high on a step of 58, so 6 pixels of the base brown stay visible as a joint.
        // The ninth log, at y 464, ends at 516, just above the floor.
        for (var y = 0f; y < wallBottom; y += 58)
        {
            c.Fill(RoundRect(-10, y, W + 10, y + 52, 26), Canvas.Vertical(Hx("#B97A48"), Hx("#8E5634"), y, y + 52));
            c.Fill(RoundRect(-10, y + 6, W + 10, y + 12, 3), White.WithAlpha(0.12f));
        }
        Window(c, 180, 90, 560, 330);
        // Same fixed scatter as the loft's stars. The steps 71 and 37 share no factor with 380 and
        // 230, so the 40 flakes get 40 different columns and heights.
        for (var i = 0; i < 40; i++) c.Fill(Circle(180 + (i * 71) % 380, 95 + (i * 37) % 230, 3 + i % 3), White.WithAlpha(0.85f));
        c.Fill(RoundRect(180, 290, 560, 330, 4), White);
        c.Fill(RoundRect(1000, 170, 1420, wallBottom + 4, 10), Canvas.Vertical(Hx("#A7A3A0"), Hx("#7F7B78"), 170, wallBottom));
        // Neighbouring rows shift by 30, half a stone's step of 60, as in laid masonry: the row at
        // y 190 starts at x 1019.5, the one at 234 at 1049.5.
        for (var y = 190f; y < wallBottom; y += 44)
            for (var x = 1010f + (y / 44 % 2) * 30; x < 1400; x += 60) c.Outline(RoundRect(x, y, x + 54, y + 38, 8), 2, Hx("#5E5A57").WithAlpha(0.6f));
        c.Fill(RoundRect(980, 150, 1440, 184, 8), Hx("#6E3F22"));
        c.Fill(RoundRect(1100, 300, 1320, wallBottom, 60), Hx("#2A211C"));
        // The glow goes over the dark opening and under the flames; the pale flame follows the
        // orange one as its hot core.
        c.Fill(Circle(1210, 430, 110), Canvas.Radial(Hx("#FFB347").WithAlpha(0.55f), Hx("#FFB347").WithAlpha(0), 1210, 430, 110));
        c.Fill(Polygon(V(1150, wallBottom - 10), V(1180, 380), V(1210, 440), V(1236, 360), V(1270, wallBottom - 10)), Hx("#FF8A3D"));
        c.Fill(Polygon(V(1180, wallBottom - 10), V(1205, 420), V(1240, wallBottom - 10)), Hx("#FFE08A"));
        foreach (var x in new[] { 1040f, 1110f, 1320f, 1390f })
        {
            c.Fill(Capsule(x, 150, x, 110, 2), Hx("#3A2E2A"));
            c.Fill(RoundRect(x - 18, 60, x + 18, 112, 8), x < 1200 ? Hx("#C8453E") : Hx("#2F7D5B"));
            c.Fill(RoundRect(x - 18, 60, x + 18, 72, 6), White);
        }
        // Wide floorboards and a soft light from the fire.
        c.Fill(RoundRect(-10, wallBottom, W + 10, H + 10, 0), Canvas.Vertical(Hx("#C98F5A"), Hx("#9C6238"), wallBottom, H));
        for (var y = wallBottom; y < H; y += 60) c.Fill(RoundRect(-10, y, W + 10, y + 3, 0), Hx("#6E3F22").WithAlpha(0.5f));
        // Centred on the fire's x, 1210, and painted after the boards so that it tints their
        // joints as well.
        c.Fill(Ellipse(1210, wallBottom + 80, 420, 110), Canvas.Radial(Hx("#FFB347").WithAlpha(0.22f), Hx("#FFB347").WithAlpha(0), 1210, wallBottom + 80, 420));
        Vignette(c);
    }

    /// <summary>A fir tree: a bare one in an old bucket, one hung with red and gold, one with blue and silver and lights.</summary>
    private static void FirTree(Canvas c, int style)
    {
        // These must equal the 360 × 520 given to the fir items above; the drawing is placed by
        // them and not by the canvas.
        const float w = 360, h = 520;
        FloorShadow(c, w / 2, h - 26, 140, 22);
        var pot = style == 0 ? Hx("#8C8C8C") : style == 1 ? Hx("#C8453E") : Hx("#F4F1EA");
        var tub = Polygon(V(w / 2 - 70, h - 110), V(w / 2 + 70, h - 110), V(w / 2 + 54, h - 24), V(w / 2 - 54, h - 24));
        c.Fill(tub, Canvas.Vertical(pot.Lighter(0.2f), pot.Darker(0.2f), h - 110, h - 24));
        c.Outline(tub, 3, pot.Darker(0.45f));
        c.Fill(RoundRect(w / 2 - 14, h - 150, w / 2 + 14, h - 104, 4), Hx("#7A4A2A"));
        var green = style == 0 ? Hx("#5F7A5A") : Hx("#2F8A4E");
        for (var k = 0; k < 4; k++)
        {
            // Each tier after the first starts above the foot of the one before and is painted
            // over it. Tops run from 40 to 280, feet from 170 to 425 and half widths from 70 to
            // 178, so the lowest tier spans x 2 to 358 and just fits the 360 wide canvas.
            float top = 40 + k * 80, bottom = 170 + k * 85, half = 70 + k * 36;
            var layer = Polygon(V(w / 2, top), V(w / 2 + half, bottom), V(w / 2 - half, bottom));
            c.Fill(layer, Canvas.Vertical(green.Lighter(0.15f), green.Darker(0.2f), top, bottom));
            c.Outline(layer, 3, green.Darker(0.5f));
        }
        // The old tree ends here with a cracked bucket and a fallen branch; balls, lights and star
        // are for the new styles.
        if (style == 0)
        {
            Crack(c, V(w / 2 - 60, h - 90), V(w / 2 - 40, h - 60));
            c.Fill(Polygon(V(w / 2 + 40, h - 40), V(w / 2 + 90, h - 46), V(w / 2 + 84, h - 30)), Hx("#5F7A5A"));
            return;
        }
        var balls = style == 1 ? new[] { Hx("#D9443A"), Gold } : new[] { Hx("#4F8FD9"), Hx("#E6EEF5") };
        // The centres lie on the foliage tiers above, so a change to the tiers' sizes can leave
        // balls hanging in the air.
        var at = new[] { (150f, 150f), (210f, 210f), (130f, 260f), (230f, 300f), (110f, 360f), (180f, 330f), (260f, 390f), (160f, 410f) };
        for (var i = 0; i < at.Length; i++)
        {
            var (x, y) = at[i];
            c.Fill(Circle(x, y, 14), Canvas.Radial(balls[i % 2].Lighter(0.35f), balls[i % 2].Darker(0.2f), x - 4, y - 4, 16));
            c.Outline(Circle(x, y, 14), 2, balls[i % 2].Darker(0.5f));
        }
        if (style == 2)
            for (var i = 0; i < 12; i++)
            {
                float x = 120 + (i * 41) % 140, y = 120 + i * 26;
                c.Fill(Circle(x, y, 10), Canvas.Radial(Hx("#FFF3B0").WithAlpha(0.8f), Hx("#FFF3B0").WithAlpha(0), x, y, 10));
            }
        // Last, and at the tip of the first tier (y 40), so the star covers the point; its top ray
        // reaches y 6.
        c.Fill(Star(w / 2, 40, 34, 14), Gold);
        c.Outline(Star(w / 2, 40, 34, 14), 2.5f, Gold.Darker(0.45f));
    }
}
