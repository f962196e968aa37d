using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>The sprites of flights and bursts: glows, sparkles, a ring, and the experience token.</summary>
public static class EffectsArt
{
    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Rgba White = new(1, 1, 1);

    public static List<SpriteDef> Sprites() => new()
    {
        // A soft round glow: white, tinted by the image colour.
        new("glow", 64, 64, c => c.Fill(Circle(32, 32, 31), Canvas.Radial(White.WithAlpha(0.95f), White.WithAlpha(0f), 32, 32, 31))),
        // A four-pointed twinkle with a bright core.
        new("sparkle", 64, 64, c =>
        {
            c.Fill(Circle(32, 32, 22), Canvas.Radial(White.WithAlpha(0.55f), White.WithAlpha(0f), 32, 32, 22));
            c.Fill(Star(32, 32, 30, 5, 4), White);
            c.Fill(Circle(32, 32, 5), White);
        }),
        // A thin bright ring that widens into the arrival burst.
        new("ring", 128, 128, c =>
        {
            c.Fill(Band(Circle(64, 64, 56), 7), White.WithAlpha(0.9f));
            c.Fill(Band(Circle(64, 64, 56), 16), White.WithAlpha(0.25f));
        }),
        // The room experience token: a violet badge with a gold star.
        new("exp_token", 64, 64, c =>
        {
            c.Fill(Move(Circle(32, 32, 27), 0, 2), H("#4B2C7A"));
            c.Fill(Circle(32, 32, 27), Canvas.Vertical(H("#B68CF2"), H("#6C3FC4"), 5, 59));
            c.Outline(Circle(32, 32, 27), 2.5f, H("#3E2470"));
            var st = Star(32, 33, 17, 7.5f);
            c.Fill(Move(st, 0, 1.5f), H("#A8671A"));
            c.Fill(st, Canvas.Vertical(H("#FFE37A"), H("#F5A623"), 16, 50));
            c.Fill(Ellipse(24, 16, 9, 4.5f), White.WithAlpha(0.35f));
        }),
    };
}
