/*
 * Defines the sprites of two events, one atlas each, and paints them with a shared set of small
 * drawing methods. Atlases builds a list per event, and each entry holds a callback that paints
 * only when it is run with a Canvas. Badge draws the round background and then calls the symbol
 * method it was given. Shapes use fixed pixel positions, so a drawing method fits only the sprite
 * size it is listed with, and later fills cover earlier ones.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The win streak's and the mystery box's pictures, which ship with each event's downloaded resources: the free
/// boosts' icons, the streak's flame, step marks, flag, reward and hats, the box closed and open, and the cake.
/// </summary>
public static class BuffEventArt
{
    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba Ink = H("#3A2E2A");

    /// <summary>
    /// Unlike Art.Atlases, each entry also carries a folder, so its tuples do not match what
    /// AtlasSet.Merge takes. The second list is not built until the caller asks for the second
    /// entry.
    /// </summary>
    public static IEnumerable<(string folder, string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        var ws = new List<SpriteDef>
        {
            new("WinStreak_game_icon_buff_1", 128, 128, c => Badge(c, H("#FFD84A"), H("#D99A1C"), Coin)),
            new("WinStreak_game_icon_buff_2", 128, 128, c => Badge(c, H("#9FD8FF"), H("#3E8FD6"), Bolt)),
            new("WinStreak_game_icon_buff_3", 128, 128, c => Badge(c, H("#FFB38A"), H("#E0643A"), ChefHat)),
            new("WinStreak_game_icon_Dynamic", 128, 128, c => Badge(c, H("#B8E986"), H("#4FA83A"), Clock)),
            new("WinStreak_flame", 112, 112, c => Flame(c, H("#FFD24A"), H("#F0602C"))),
            new("WinStreak_flame_off", 112, 112, c => Flame(c, H("#E4DDD6"), H("#A49C94"))),
            new("WinStreak_mark_current", 96, 96, c => Mark(c, H("#FFE36A"), H("#E8A32A"), true)),
            new("WinStreak_mark_won", 96, 96, c => Mark(c, H("#8EDB6E"), H("#3FA845"), false)),
            new("WinStreak_mark_lock", 96, 96, c => Mark(c, H("#D8D2CC"), H("#A49C94"), false)),
            new("WinStreak_chief_flag", 72, 72, Flag),
            new("WinStreak_reward", 128, 128, c => { Badge(c, H("#FFE9A8"), H("#E8A32A"), ChefHat); c.Fill(Star(96, 28, 16, 7), H("#FFFFFF")); }),
            new("WinStreak_cake", 112, 112, Cake),
        };
        for (var i = 1; i <= 3; i++)
        {
            // A for loop has one i for all turns, and the callbacks run after the loop. Without
            // this copy each hat would see i as 4 and get four stars. The name can use i directly
            // because it is put together at once.
            var n = i;
            ws.Add(new($"WinStreak_hat_{i}", 96, 72, c => Hat(c, n, H("#F0602C"))));
        }
        yield return ("eventres/winstreak/Atlases/WinStreakAtlas", "WinStreakAtlas", 512, ws);

        // The same symbols appear under other numbers than in the win streak: buff_1 is the chef
        // hat here and the coin there. Do not copy numbers from one list to the other.
        var mb = new List<SpriteDef>
        {
            new("MysteryBox_game_icon_buff_1", 128, 128, c => Badge(c, H("#FFB38A"), H("#E0643A"), ChefHat)),
            new("MysteryBox_game_icon_buff_2", 128, 128, c => Badge(c, H("#FFD84A"), H("#D99A1C"), Coin)),
            new("MysteryBox_game_icon_buff_3", 128, 128, c => Badge(c, H("#9FD8FF"), H("#3E8FD6"), Bolt)),
            new("MysteryBox_game_icon_buff_4", 128, 128, c => Badge(c, H("#B8E986"), H("#4FA83A"), Clock)),
            new("MysteryBox_box_closed", 112, 112, c => Box(c, false)),
            new("MysteryBox_box_open", 112, 112, c => Box(c, true)),
            new("MysteryBox_bubble", 112, 112, Bubble),
            new("MysteryBox_cake", 112, 112, Cake),
        };
        for (var i = 1; i <= 3; i++)
        {
            // The callback needs its own copy of the counter here too, or the three hats would
            // look alike.
            var n = i;
            mb.Add(new($"MysteryBox_hat_{i}", 96, 72, c => Hat(c, n, H("#8A5CD6"))));
        }
        yield return ("eventres/mysterybox/Atlases", "MysteryBoxAtlas", 512, mb);
    }

    private static void Badge(Canvas c, Rgba light, Rgba dark, Action<Canvas> symbol)
    {
        // The shadow lies 4 pixels lower and ends at 68 + 56 = 124, inside the 128 pixel sprite.
        // The lighter disc has radius 50 against 56, which leaves a 6 pixel dark rim.
        c.Fill(Circle(64, 68, 56), Ink.WithAlpha(0.25f));
        c.Fill(Circle(64, 64, 56), dark);
        c.Fill(Circle(64, 64, 50), Canvas.Vertical(light, dark.Lighter(0.2f), 14, 114));
        c.Fill(Ellipse(44, 36, 18, 10), White.WithAlpha(0.45f));
        // The symbol is painted last so the gloss does not cover it. It must be designed for a 128
        // pixel canvas centred on (64, 64).
        symbol(c);
    }

    private static void Coin(Canvas c)
    {
        c.Fill(Circle(64, 66, 28), H("#FFF2A8"));
        c.Outline(Circle(64, 66, 28), 4, H("#B97A12"));
        c.Fill(RoundRect(58, 48, 70, 84, 4), H("#B97A12"));
        c.Fill(Circle(86, 40, 12), H("#FFF2A8"));
        c.Outline(Circle(86, 40, 12), 3, H("#B97A12"));
    }

    private static void Bolt(Canvas c)
    {
        var bolt = Polygon(new Vector2(72, 24), new Vector2(40, 70), new Vector2(62, 70), new Vector2(54, 104), new Vector2(88, 56), new Vector2(66, 56));
        c.Fill(Move(bolt, 0, 3), Ink.WithAlpha(0.25f));
        c.Fill(bolt, H("#FFF27A"));
        c.Outline(bolt, 3, H("#C98A12"));
    }

    private static void ChefHat(Canvas c)
    {
        // The box fills the space between the three puffs and gives a straight lower edge at y 80.
        // The band starts at 78, so the two overlap and leave no gap.
        var puff = Union(Circle(44, 52, 18), Circle(64, 42, 22), Circle(84, 52, 18), RoundRect(40, 52, 88, 80, 6));
        c.Fill(puff, White);
        c.Outline(puff, 3, H("#C8B8A8"));
        c.Fill(RoundRect(40, 78, 88, 98, 4), H("#F2ECE6"));
        c.Outline(RoundRect(40, 78, 88, 98, 4), 3, H("#C8B8A8"));
    }

    private static void Clock(Canvas c)
    {
        c.Fill(Circle(64, 66, 32), White);
        c.Outline(Circle(64, 66, 32), 4, H("#3E7A2E"));
        c.Fill(Capsule(64, 66, 64, 44, 6), H("#3E7A2E"));
        c.Fill(Capsule(64, 66, 80, 74, 6), H("#3E7A2E"));
        // The hub is drawn after both hands to cover the point where they start.
        c.Fill(Circle(64, 66, 5), H("#E8513C"));
    }

    private static void Flame(Canvas c, Rgba light, Rgba dark)
    {
        // The tall triangle's base runs from x 22 to 90, exactly as wide as the ellipse (56 plus
        // or minus 34), so the sides join smoothly. Joining all parts into one shape keeps the
        // outline from crossing the inside.
        var outer = Union(Ellipse(56, 74, 34, 30), Polygon(new Vector2(22, 72), new Vector2(56, 8), new Vector2(90, 72)), Polygon(new Vector2(70, 50), new Vector2(92, 24), new Vector2(88, 70)));
        c.Fill(Move(outer, 0, 3), Ink.WithAlpha(0.2f));
        c.Fill(outer, Canvas.Vertical(light, dark, 10, 104));
        c.Outline(outer, 3, dark.Darker(0.25f));
        c.Fill(Union(Ellipse(56, 82, 18, 16), Polygon(new Vector2(38, 80), new Vector2(56, 44), new Vector2(74, 80))), light.Lighter(0.5f));
    }

    private static void Mark(Canvas c, Rgba light, Rgba dark, bool ring)
    {
        c.Fill(Circle(48, 51, 40), Ink.WithAlpha(0.25f));
        c.Fill(Circle(48, 48, 40), dark);
        c.Fill(Circle(48, 48, 35), Canvas.Vertical(light, dark.Lighter(0.15f), 8, 88));
        // The ring lies on the dark rim that the lighter disc leaves between radius 35 and 40, and
        // of the three marks only the current step asks for it.
        if (ring) c.Fill(Band(Circle(48, 48, 39), 4), White.WithAlpha(0.9f));
        c.Fill(Ellipse(34, 30, 12, 7), White.WithAlpha(0.5f));
    }

    private static void Flag(Canvas c)
    {
        c.Fill(RoundRect(16, 6, 22, 68, 3), H("#7A5A3A"));
        // The cloth starts at x 22, the pole's right edge, so it touches the pole without covering
        // it.
        var cloth = Polygon(new Vector2(22, 8), new Vector2(64, 20), new Vector2(22, 36));
        c.Fill(cloth, H("#E8513C"));
        c.Outline(cloth, 2, H("#A8301E"));
        c.Fill(Star(36, 22, 7, 3), White);
    }

    private static void Cake(Canvas c)
    {
        c.Fill(Ellipse(56, 96, 44, 10), Ink.WithAlpha(0.2f));
        c.Fill(RoundRect(16, 50, 96, 94, 10), Canvas.Vertical(H("#F7D9A8"), H("#D9A866"), 50, 94));
        // The circles reach below the icing's edge at y 60, to 70 and 72, and look like drips over
        // the cake's side.
        c.Fill(Union(RoundRect(14, 40, 98, 60, 10), Circle(28, 62, 8), Circle(52, 64, 8), Circle(76, 62, 8)), H("#FFB3C8"));
        c.Fill(Circle(56, 30, 10), H("#E8513C"));
        c.Outline(RoundRect(16, 50, 96, 94, 10), 3, H("#A8743A"));
    }

    private static void Hat(Canvas c, int level, Rgba band)
    {
        var puff = Union(Circle(28, 30, 16), Circle(48, 22, 20), Circle(68, 30, 16), RoundRect(22, 30, 74, 50, 6));
        c.Fill(Move(puff, 0, 3), Ink.WithAlpha(0.2f));
        c.Fill(puff, White);
        c.Outline(puff, 3, H("#C8B8A8"));
        c.Fill(RoundRect(22, 48, 74, 66, 4), band);
        // Centres the stars on x 48, 16 pixels apart: level 1 gives 48, level 2 gives 40 and 56,
        // level 3 gives 32, 48 and 64. Dividing by 2f matters, since whole-number division would
        // put level 2 at 48 and 64.
        for (var i = 0; i < level; i++) c.Fill(Star(48 + (i - (level - 1) / 2f) * 16, 57, 7, 3), H("#FFE36A"));
    }

    private static void Box(Canvas c, bool open)
    {
        c.Fill(Ellipse(56, 100, 40, 8), Ink.WithAlpha(0.2f));
        // The glow is painted before the body and lid so that it seems to come from behind and
        // inside the box. It fades to zero alpha at its own radius of 40, so it has no hard edge.
        if (open) c.Fill(Circle(56, 44, 40), Canvas.Radial(H("#FFF7C8"), H("#FFF7C8").WithAlpha(0), 56, 44, 40));
        var body = RoundRect(18, 50, 94, 98, 8);
        c.Fill(body, Canvas.Vertical(H("#B48CF0"), H("#6A3FC0"), 50, 98));
        c.Fill(RoundRect(50, 50, 62, 98, 2), H("#FFD84A"));
        c.Outline(body, 3, H("#4A2A90"));
        // Open, the lid's lower edge is at y 50, level with the body's top, and it turns 25
        // degrees about (20, 50), near its lower left corner. Closed, it sits 4 pixels lower and
        // overlaps the body.
        var lid = open ? Rotate(RoundRect(12, 30, 100, 50, 8), 20, 50, -25) : RoundRect(12, 34, 100, 54, 8);
        c.Fill(lid, Canvas.Vertical(H("#C8A8FF"), H("#7A4FD0"), 30, 54));
        c.Outline(lid, 3, H("#4A2A90"));
        // The lid's ribbon and the bow are upright shapes that would not follow the tilted lid, so
        // they belong to the closed box. The open box shows a star above the opening instead.
        if (!open)
        {
            c.Fill(RoundRect(50, 34, 62, 54, 2), H("#FFD84A"));
            c.Fill(Union(Ellipse(46, 28, 12, 8), Ellipse(66, 28, 12, 8)), H("#FFD84A"));
            c.Fill(Circle(56, 76, 9), White.WithAlpha(0.9f));
            c.Fill(Circle(56, 76, 4), H("#6A3FC0"));
        }
        else c.Fill(Star(56, 30, 14, 6), H("#FFE36A"));
    }

    private static void Bubble(Canvas c)
    {
        // The white is only 55 percent opaque, so whatever lies behind the bubble shows through
        // it.
        c.Fill(Circle(56, 56, 52), H("#FFFFFF").WithAlpha(0.55f));
        c.Fill(Band(Circle(56, 56, 50), 4), H("#B48CF0"));
        c.Fill(Ellipse(36, 32, 14, 8), White.WithAlpha(0.7f));
    }
}
