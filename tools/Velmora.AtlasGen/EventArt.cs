/*
 * Describes and paints the sprites of the downloaded events, grouped into atlases with the folder
 * each goes to. Atlases is the entry point, an iterator that runs only as it is enumerated: it
 * builds lists of SpriteDef, each with a name, a canvas size and a draw callback, and ends by
 * passing on the atlases of PiggyBankArt. The private methods below are those callbacks' bodies.
 * They paint in pixel coordinates with y growing downwards, either fixed or worked out from a size
 * s, so a sprite's canvas size and its drawing must change together. Later fills cover earlier
 * ones, which makes statement order the layering.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The no-die challenge's pictures, which ship with the event's downloaded resources rather than in the base build:
/// the milestone eggs (closed and opened), the segment strip's dots, the map's level dots, the goal hat, the boost
/// plate and the energy ticket; and the collect challenge's crowns, reward boxes and smile.
/// </summary>
public static class EventArt
{
    public const string NoDieAtlas = "UINoDieChallengeAtlas";

    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba White = new(1, 1, 1);
    /// <summary>
    /// Opaque, it draws eyes and mouths; at a low alpha it is the shadow under a shape, so a change
    /// here shifts both.
    /// </summary>
    private static readonly Rgba Ink = H("#3A2E2A");

    /// <summary>
    /// An entry's position gives the sprite number: the first makes NoDieChallenge_PromptImage_1
    /// and its _open twin. Reordering recolours existing names, and a fourth entry would add a
    /// fourth pair.
    /// </summary>
    private static readonly (string light, string dark, string spot)[] EggColours =
    {
        ("#FFD27A", "#E89A2C", "#FFFFFF"), ("#9FD8FF", "#3E8FD6", "#FFF2A8"), ("#FFA9C8", "#D6457E", "#FFFFFF"),
    };

    /// <summary>The atlases and the folder below the repository that each is written to.</summary>
    public static IEnumerable<(string folder, string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        var sprites = new List<SpriteDef>();
        for (var i = 0; i < EggColours.Length; i++)
        {
            // Declared inside the loop body so that each callback captures its own colours;
            // variables shared between turns would leave the eggs all painted with the last set.
            var (light, dark, spot) = EggColours[i];
            sprites.Add(new($"NoDieChallenge_PromptImage_{i + 1}", 112, 128, c => Egg(c, H(light), H(dark), H(spot), false)));
            sprites.Add(new($"NoDieChallenge_PromptImage_{i + 1}_open", 112, 128, c => Egg(c, H(light), H(dark), H(spot), true)));
        }
        // Dot works out its centre and radius from the size it is given, so that number has to
        // equal the canvas side or the disc sits off centre.
        sprites.Add(new("easter_dot_1", 56, 56, c => Dot(c, 56, H("#FFE36A"), H("#E8A32A"), true)));
        sprites.Add(new("easter_dot_2", 56, 56, c => Dot(c, 56, H("#8EDB6E"), H("#3FA845"), false)));
        sprites.Add(new("easter_dot_3", 56, 56, c => Dot(c, 56, H("#D8D2CC"), H("#A49C94"), false)));
        sprites.Add(new("dot_1", 96, 96, c => Dot(c, 96, H("#8EDB6E"), H("#3FA845"), false)));
        sprites.Add(new("dot_5", 96, 96, c => Dot(c, 96, H("#FFE36A"), H("#E8A32A"), true)));
        sprites.Add(new("dot_6", 96, 96, c => Locked(c, 96)));
        sprites.Add(new("NoDieChallenge_icon_goal_hat", 96, 96, Hat));
        sprites.Add(new("NoDieChallenge_icon_boost_plate", 128, 128, c => Plate(c, H("#E6E0F2"), H("#A89CC8"))));
        sprites.Add(new("NoDieChallenge_icon_boost_plate_2", 128, 128, c => Plate(c, H("#D8F2C8"), H("#5FAF4A"))));
        sprites.Add(new("NoDieChallenge_flag", 72, 96, Flag));
        sprites.Add(new("NoDieChallenge_ticket", 96, 72, Ticket));
        yield return ("eventres/nodie/Atlases", NoDieAtlas, 512, sprites);

        var collect = new List<SpriteDef>();
        var medals = new[] { ("#FFD84A", "#D99A1C"), ("#E4E8EE", "#9AA4B2"), ("#F0B07A", "#B0683A") };
        for (var i = 0; i < medals.Length; i++)
        {
            var (light, dark) = medals[i];
            collect.Add(new($"CollectChallenge_Icon_Ranking_{i + 1}", 72, 72, c => Crown(c, H(light), H(dark))));
        }
        // All four colour the table boxes, while the loop after that takes only the first three
        // again, so a prize keeps the same colours in the table, the prompt and the reward box.
        var boxes = new[] { ("#FFCF4A", "#D9901C"), ("#B9C6D8", "#7D8BA3"), ("#E8A070", "#A65C32"), ("#8ED08A", "#4F9A4B") };
        for (var i = 0; i < boxes.Length; i++)
        {
            var (light, dark) = boxes[i];
            collect.Add(new($"CollectChallenge_Button_TableBox_{i + 1}", 64, 64, c => Box(c, 64, H(light), H(dark), false)));
        }
        // Counts from 1 because i goes into the names, hence boxes[i - 1]: i = 1 takes #FFCF4A, as
        // CollectChallenge_Button_TableBox_1 does.
        for (var i = 1; i <= 3; i++)
        {
            var (light, dark) = boxes[i - 1];
            collect.Add(new($"CollectChallenge_PromptImage_{i}", 96, 96, c => Box(c, 96, H(light), H(dark), false)));
            collect.Add(new($"CollectChallenge_RewardBox_{i}_Down", 160, 120, c => BoxBase(c, H(light), H(dark))));
            collect.Add(new($"CollectChallenge_RewardBox_{i}_Up", 160, 80, c => BoxLid(c, H(light), H(dark))));
        }
        collect.Add(new("CollectChallenge_Smile", 72, 72, Smile));
        yield return ("eventres/collect/Atlases", "CollectionRankAtlas", 512, collect);
        // The simulated rivals' faces: the robot table's ids 1 to 12 (men) and 101 to 112 (women, named from 1).
        yield return ("eventres/collect/Atlases", "MenAvatarAtlas", 512, Avatars(false));
        // Both avatar atlases use the sprite names 1 to 12, so a face is identified by atlas and
        // name together, not by name alone.
        yield return ("eventres/collect/Atlases", "WomenAvatarAtlas", 512, Avatars(true));
        foreach (var atlas in PiggyBankArt.Atlases()) yield return atlas;
    }

    private static readonly string[] Skins = { "#F6D2B0", "#E8B48A", "#C98E62", "#8E5E3C" };
    private static readonly string[] Hair = { "#3A2A1E", "#7A4A22", "#D8A040", "#B0402A", "#5A5A66", "#1E1E28" };

    /// <summary>
    /// Skin repeats after four faces, hair and background after six, so the combination repeats
    /// only after twelve and no two faces in one list share all three colours.
    /// </summary>
    private static List<SpriteDef> Avatars(bool women)
    {
        var list = new List<SpriteDef>();
        for (var i = 1; i <= 12; i++)
        {
            var skin = H(Skins[i % Skins.Length]);
            // Steps of 5 through six colours reach each of them, as 5 and 6 share no factor; the 3
            // moves the women half way round. Face 1 gives 5 % 6 = 5, #1E1E28, for the man and 8 %
            // 6 = 2, #D8A040, for the woman.
            var hair = H(Hair[(i * 5 + (women ? 3 : 0)) % Hair.Length]);
            // The 6 is this array's length written out; the two have to change together.
            var back = H(new[] { "#9FD8FF", "#FFD27A", "#B8E6A0", "#FFB3C8", "#D0C0FF", "#FFE0A0" }[i % 6]);
            list.Add(new(i.ToString(System.Globalization.CultureInfo.InvariantCulture), 96, 96, c => Face(c, skin, hair, back, women)));
        }
        return list;
    }

    /// <summary>
    /// Layers from back to front: backdrop, long hair for women, shoulders, head, hair cap,
    /// features. The long hair must come before the head, or it would cover the face.
    /// </summary>
    private static void Face(Canvas c, Rgba skin, Rgba hair, Rgba back, bool women)
    {
        c.Fill(Circle(48, 48, 46), back);
        if (women) c.Fill(RoundRect(20, 30, 76, 88, 20), hair);
        c.Fill(Ellipse(48, 90, 30, 18), back.Darker(0.25f));
        c.Fill(Circle(48, 48, 26), skin);
        // Cuts the hair circle off at y = 40, which leaves a cap on the head and keeps the eyes,
        // at y = 50, clear.
        c.Fill(Intersect(Circle(48, 44, 28), RoundRect(16, 12, 80, 40, 4)), hair);
        c.Fill(Circle(39, 50, 3.5f), Ink);
        c.Fill(Circle(57, 50, 3.5f), Ink);
        // Keeps only the part of a ring below y = 58, which is the upward curve of a smile.
        c.Fill(Intersect(Band(Circle(48, 54, 10), 3), RoundRect(34, 58, 62, 70, 0)), Ink);
        c.Fill(Circle(34, 60, 4), H("#FF9A9A").WithAlpha(0.5f));
        c.Fill(Circle(62, 60, 4), H("#FF9A9A").WithAlpha(0.5f));
    }

    private static void Crown(Canvas c, Rgba light, Rgba dark)
    {
        // Three points at y = 20, 12 and 20 over a base at 56; the shadow's shift of 3 still fits
        // the 72-pixel canvas.
        var crown = Polygon(new Vector2(8, 56), new Vector2(8, 20), new Vector2(22, 36), new Vector2(36, 12), new Vector2(50, 36), new Vector2(64, 20), new Vector2(64, 56));
        c.Fill(Move(crown, 0, 3), Ink.WithAlpha(0.25f));
        c.Fill(crown, Canvas.Vertical(light, dark, 12, 56));
        c.Outline(crown, 2, dark.Darker(0.3f));
        c.Fill(Circle(36, 44, 6), H("#E8513C"));
    }

    private static void Box(Canvas c, float s, Rgba light, Rgba dark, bool open)
    {
        // Half the width and the centre line: s = 96 gives m = 48 and w = 36.48, so the body spans
        // about 11.5 to 84.5. The margins of 3, 4 and 5 pixels below don't scale; under a size of
        // about 34 the lid would pass the canvas edge.
        float m = s / 2, w = s * 0.38f;
        c.Fill(RoundRect(m - w, s * 0.42f + 3, m + w, s * 0.9f + 3, 6), Ink.WithAlpha(0.2f));
        c.Fill(RoundRect(m - w, s * 0.42f, m + w, s * 0.9f, 6), Canvas.Vertical(light, dark, s * 0.42f, s * 0.9f));
        // The lid reaches down to 0.46 s, past the body's top at 0.42 s, so no gap shows between
        // them.
        c.Fill(RoundRect(m - w - 4, s * 0.28f, m + w + 4, s * 0.46f, 5), dark.Lighter(0.1f));
        c.Fill(RoundRect(m - 5, s * 0.28f, m + 5, s * 0.9f, 2), H("#E8513C"));
        c.Outline(RoundRect(m - w, s * 0.42f, m + w, s * 0.9f, 6), 2, dark.Darker(0.3f));
    }

    private static void BoxBase(Canvas c, Rgba light, Rgba dark)
    {
        c.Fill(RoundRect(20, 14, 140, 112, 10), Canvas.Vertical(light, dark, 14, 112));
        c.Fill(RoundRect(72, 14, 88, 112, 3), H("#E8513C"));
        c.Outline(RoundRect(20, 14, 140, 112, 10), 3, dark.Darker(0.3f));
    }

    /// <summary>
    /// Shares the 160-pixel width and the ribbon at x = 72 to 88 with BoxBase, so the two sprites
    /// line up when centred on each other; the lid overhangs the base by 10 on each side.
    /// </summary>
    private static void BoxLid(Canvas c, Rgba light, Rgba dark)
    {
        c.Fill(RoundRect(10, 30, 150, 74, 10), Canvas.Vertical(light.Lighter(0.1f), dark, 30, 74));
        c.Fill(RoundRect(72, 30, 88, 74, 3), H("#E8513C"));
        c.Fill(Union(Ellipse(64, 22, 16, 10), Ellipse(96, 22, 16, 10)), H("#E8513C"));
        c.Outline(RoundRect(10, 30, 150, 74, 10), 3, dark.Darker(0.3f));
    }

    private static void Smile(Canvas c)
    {
        // Draws the face's disc first; the eyes and mouth use fixed coordinates around its centre
        // at 36, so they suit only a size of 72.
        Dot(c, 72, H("#FFE36A"), H("#E8A32A"), false);
        c.Fill(Circle(26, 30, 5), Ink);
        c.Fill(Circle(46, 30, 5), Ink);
        c.Fill(Intersect(Band(Circle(36, 36, 16), 5), RoundRect(14, 40, 58, 60, 0)), Ink);
    }

    private static void Egg(Canvas c, Rgba light, Rgba dark, Rgba spot, bool open)
    {
        var shell = Ellipse(56, 70, 42, 52);
        c.Fill(Ellipse(56, 118, 36, 8), Ink.WithAlpha(0.2f));
        if (open)
        {
            // The lower half of the shell with a zigzag rim, and a glow from inside.
            c.Fill(Circle(56, 58, 40), Canvas.Radial(H("#FFF7C8"), H("#FFF7C8").WithAlpha(0), 56, 58, 40));
            // The polygon spans the whole canvas apart from its zigzag top, between y = 60 and 74,
            // so intersecting it with the shell cuts nothing but the rim. Being filled after the
            // glow, the shell hides the glow's lower part.
            var lower = Intersect(shell, Polygon(new Vector2(0, 72), new Vector2(18, 60), new Vector2(34, 74), new Vector2(50, 60),
                new Vector2(66, 74), new Vector2(82, 60), new Vector2(98, 74), new Vector2(112, 62), new Vector2(112, 128), new Vector2(0, 128)));
            c.Fill(lower, Canvas.Vertical(light, dark, 60, 122));
            c.Outline(lower, 3, dark.Darker(0.25f));
            c.Fill(Star(56, 40, 16, 7), H("#FFE36A"));
            return;
        }
        // The gradient runs from 18 to 122, the shell's own top and bottom (70 minus and plus 52).
        c.Fill(shell, Canvas.Vertical(light, dark, 18, 122));
        c.Outline(shell, 3, dark.Darker(0.25f));
        c.Fill(Band(Ellipse(56, 76, 42, 10), 6), spot.WithAlpha(0.85f));
        c.Fill(Circle(38, 50, 6), spot.WithAlpha(0.9f));
        c.Fill(Circle(74, 44, 5), spot.WithAlpha(0.9f));
        c.Fill(Circle(62, 100, 6), spot.WithAlpha(0.9f));
        c.Fill(Ellipse(40, 34, 8, 12), White.WithAlpha(0.45f));
    }

    private static void Dot(Canvas c, float s, Rgba light, Rgba dark, bool ring)
    {
        // With s = 56 the centre is 28 and the radius 23.52; the lighter disc is 4 pixels smaller,
        // which leaves the dark one showing as a rim.
        float m = s / 2, r = s * 0.42f;
        c.Fill(Circle(m, m + 3, r), Ink.WithAlpha(0.25f));
        c.Fill(Circle(m, m, r), dark);
        c.Fill(Circle(m, m, r - 4), Canvas.Vertical(light, dark.Lighter(0.15f), m - r, m + r));
        if (ring) c.Fill(Band(Circle(m, m, r - 1), 3), White.WithAlpha(0.9f));
        c.Fill(Ellipse(m - r * 0.35f, m - r * 0.4f, r * 0.3f, r * 0.18f), White.WithAlpha(0.5f));
    }

    private static void Locked(Canvas c, float s)
    {
        Dot(c, s, H("#D8D2CC"), H("#A49C94"), false);
        float m = s / 2;
        // The shackle is a whole rounded ring whose lower part disappears under the lock's body,
        // so the body has to be filled after it.
        c.Fill(Band(RoundRect(m - 12, m - 22, m + 12, m + 4, 12), 6), H("#6E655E"));
        c.Fill(RoundRect(m - 18, m - 6, m + 18, m + 20, 5), H("#6E655E"));
        // The keyhole is painted in the disc's light colour rather than cut out.
        c.Fill(Circle(m, m + 6, 4), H("#D8D2CC"));
    }

    private static void Hat(Canvas c)
    {
        // Joined into one shape so that the shadow and outline follow the outer contour, with no
        // lines where the circles overlap.
        var puff = Union(Circle(30, 36, 18), Circle(48, 26, 22), Circle(66, 36, 18), RoundRect(24, 36, 72, 60, 6));
        c.Fill(Move(puff, 0, 3), Ink.WithAlpha(0.2f));
        c.Fill(puff, White);
        c.Outline(puff, 3, H("#C8B8A8"));
        c.Fill(RoundRect(24, 58, 72, 78, 4), H("#F2ECE6"));
        c.Outline(RoundRect(24, 58, 72, 78, 4), 3, H("#C8B8A8"));
        c.Fill(RoundRect(24, 62, 72, 66, 2), H("#E8513C"));
    }

    private static void Plate(Canvas c, Rgba rim, Rgba edge)
    {
        c.Fill(Ellipse(64, 72, 58, 30), Ink.WithAlpha(0.2f));
        c.Fill(Ellipse(64, 66, 58, 30), rim);
        // The inner ellipse sits 2 pixels above the rim's centre, and its gradient covers exactly
        // its height, 44 to 84.
        c.Fill(Ellipse(64, 64, 44, 20), Canvas.Vertical(H("#FFFFFF"), rim.Darker(0.06f), 44, 84));
        c.Outline(Ellipse(64, 66, 58, 30), 3, edge);
    }

    private static void Flag(Canvas c)
    {
        c.Fill(RoundRect(12, 6, 18, 92, 3), H("#7A5A3A"));
        // The cloth begins at x = 18, the pole's right edge, so the two touch without overlapping.
        var cloth = Polygon(new Vector2(18, 10), new Vector2(66, 24), new Vector2(18, 44));
        c.Fill(cloth, Canvas.Vertical(H("#FF7A5A"), H("#D6402A"), 10, 44));
        c.Outline(cloth, 2, H("#A8301E"));
        c.Fill(Ellipse(15, 90, 14, 5), Ink.WithAlpha(0.25f));
    }

    private static void Ticket(Canvas c)
    {
        // Circles centred on the left and right edges at mid height, y = 36, bite out the notches;
        // the shadow, fill and outline all reuse the result, so the notches show in each.
        var body = Subtract(RoundRect(6, 10, 90, 62, 10), Union(Circle(6, 36, 10), Circle(90, 36, 10)));
        c.Fill(Move(body, 0, 3), Ink.WithAlpha(0.2f));
        c.Fill(body, Canvas.Vertical(H("#FFB43D"), H("#F07A2A"), 10, 62));
        c.Outline(body, 2, H("#C0561A"));
        c.Fill(Heart(48, 38, 14), White);
    }
}
