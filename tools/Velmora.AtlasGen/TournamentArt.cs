using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The tournament's pictures, which travel with the event's downloaded resources: the reward boxes by place (gold,
/// silver and bronze for the first three, blue for the rest of the top ten, grey beyond), the small medals of the
/// board's rows and the large medals of the share window and the share picture; and the atlas of its own windows.
/// </summary>
public static class TournamentArt
{
    public const string Atlas = "TournamentAtlas";

    /// <summary>The tournament's own windows' atlas: its daily boxes (closed and opened, large and small), boost plates and award boxes.</summary>
    public const string EndlessAtlas = "EndlessAtlas";

    /// <summary>The folder below the repository that the atlas is written to, beside the event's windows.</summary>
    public const string Folder = "activities/endless/Atlases";

    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba Ink = H("#3A2E2A");

    private static readonly (string light, string dark)[] Places =
    {
        ("#FFD84A", "#D99A1C"), ("#E4E8EE", "#9AA4B2"), ("#F0B07A", "#B0683A"), ("#8EC8FF", "#3E7FD0"), ("#C8C2BC", "#8A827A"),
    };

    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        var sprites = new List<SpriteDef>();
        for (var i = 0; i < Places.Length; i++)
        {
            var (light, dark) = Places[i];
            sprites.Add(new($"list_box{i + 1}", 96, 96, c => Chest(c, H(light), H(dark))));
        }
        for (var i = 0; i < 3; i++)
        {
            var (light, dark) = Places[i];
            var n = i + 1;
            sprites.Add(new($"list_medal{n}", 64, 72, c => Medal(c, 64, 72, H(light), H(dark), n)));
            sprites.Add(new($"list_medal{n}_b", 160, 180, c => Medal(c, 160, 180, H(light), H(dark), n)));
        }
        yield return (Atlas, 512, sprites);

        var endless = new List<SpriteDef>();
        var daily = new[] { ("#8ED08A", "#4F9A4B"), ("#8EC8FF", "#3E7FD0"), ("#D0A0FF", "#8A4FD0") };
        for (var i = 0; i < daily.Length; i++)
        {
            var (light, dark) = daily[i];
            var n = i + 1;
            endless.Add(new($"endless_prompt_{n}", 112, 112, c => ScaledChest(c, 112, H(light), H(dark), false)));
            endless.Add(new($"endless_prompt_{n}_b", 112, 112, c => ScaledChest(c, 112, H(light), H(dark), true)));
            endless.Add(new($"endless_prompt_s_{n}", 48, 48, c => ScaledChest(c, 48, H(light), H(dark), false)));
            endless.Add(new($"endless_prompt_s_{n}_b", 48, 48, c => ScaledChest(c, 48, H(light), H(dark), true)));
        }
        endless.Add(new("endless_levelstart_icon_boost_plate", 128, 128, c => Plate(c, H("#E6E0F2"), H("#A89CC8"))));
        endless.Add(new("endless_levelstart_icon_boost_plate_2", 128, 128, c => Plate(c, H("#D8F2C8"), H("#5FAF4A"))));
        for (var i = 0; i < Places.Length; i++)
        {
            var (light, dark) = Places[i];
            endless.Add(new($"Box_{i + 1}", 160, 160, c => ScaledChest(c, 160, H(light), H(dark), false)));
        }
        yield return (EndlessAtlas, 1024, endless);
    }

    // The reward box drawn at any size; an opened one shows its lid raised and a glow inside.
    private static void ScaledChest(Canvas c, float s, Rgba light, Rgba dark, bool open)
    {
        var k = s / 96f;
        var big = new Canvas(96, 96);
        if (open)
        {
            big.Fill(RoundRect(14, 40, 82, 88, 8), Ink.WithAlpha(0.2f));
            big.Fill(RoundRect(14, 36, 82, 84, 8), Canvas.Vertical(light, dark, 36, 84));
            big.Fill(Ellipse(48, 38, 30, 8), H("#FFF2A8"));
            big.Fill(Rotate(RoundRect(10, 6, 86, 30, 9), 48, 18, -12), Canvas.Vertical(light.Lighter(0.25f), light, 6, 30));
            big.Outline(RoundRect(14, 36, 82, 84, 8), 2.5f, dark.Darker(0.3f));
        }
        else Chest(big, light, dark);
        c.Blit(big, 0, 0, k);
    }

    private static void Plate(Canvas c, Rgba light, Rgba dark)
    {
        c.Fill(Circle(64, 68, 56), Ink.WithAlpha(0.2f));
        c.Fill(Circle(64, 64, 56), Canvas.Radial(light.Lighter(0.4f), light, 50, 50, 70));
        c.Outline(Circle(64, 64, 56), 4, dark);
        c.Outline(Circle(64, 64, 42), 2, dark.WithAlpha(0.5f));
    }

    private static void Chest(Canvas c, Rgba light, Rgba dark)
    {
        c.Fill(RoundRect(14, 40, 82, 88, 8), Ink.WithAlpha(0.2f));
        c.Fill(RoundRect(14, 36, 82, 84, 8), Canvas.Vertical(light, dark, 36, 84));
        c.Fill(RoundRect(10, 18, 86, 44, 9), Canvas.Vertical(light.Lighter(0.25f), light, 18, 44));
        c.Fill(RoundRect(42, 18, 54, 84, 3), H("#E8513C"));
        c.Fill(RoundRect(40, 38, 56, 54, 4), H("#FFF2A8"));
        c.Outline(RoundRect(14, 36, 82, 84, 8), 2.5f, dark.Darker(0.3f));
        c.Outline(RoundRect(10, 18, 86, 44, 9), 2.5f, dark.Darker(0.3f));
    }

    // A ribbon with a round medal on it, its place written as pips (one, two or three stars).
    private static void Medal(Canvas c, float w, float h, Rgba light, Rgba dark, int place)
    {
        var cx = w / 2;
        var r = w * 0.4f;
        var cy = h - r - 3;
        c.Fill(Polygon(new Vector2(cx - r * 0.9f, 0), new Vector2(cx - r * 0.2f, 0), new Vector2(cx + r * 0.1f, cy), new Vector2(cx - r * 0.5f, cy)), H("#E8513C"));
        c.Fill(Polygon(new Vector2(cx + r * 0.2f, 0), new Vector2(cx + r * 0.9f, 0), new Vector2(cx + r * 0.5f, cy), new Vector2(cx - r * 0.1f, cy)), H("#3E8FD6"));
        c.Fill(Circle(cx, cy + 3, r), Ink.WithAlpha(0.25f));
        c.Fill(Circle(cx, cy, r), Canvas.Radial(light.Lighter(0.3f), dark, cx - r * 0.3f, cy - r * 0.3f, r * 1.4f));
        c.Outline(Circle(cx, cy, r), MathF.Max(2, r * 0.08f), dark.Darker(0.3f));
        c.Outline(Circle(cx, cy, r * 0.75f), MathF.Max(1.5f, r * 0.04f), light.Lighter(0.4f));
        var star = r * 0.28f;
        for (var i = 0; i < place; i++)
        {
            var x = cx + (i - (place - 1) / 2f) * star * 1.9f;
            c.Fill(Star(x, cy, star, star * 0.45f), H("#FFFFFF"));
        }
    }
}
