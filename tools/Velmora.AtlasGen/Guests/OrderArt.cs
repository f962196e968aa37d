/*
 * Draws the pictures shown over the customers and writes the JSON templates that place them.
 * Atlases defines the sprites of one atlas, and WriteTemplates refers to them by name through
 * Sprite, so a renamed picture must be changed in both. The combo badges depend on BadgeColours in
 * both methods: its length sets how many pictures and how many template files there are. The
 * templates are assembled with the node helpers of KitchenMaps and saved under the content root.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Velmora.AtlasGen.Kitchen;
using static Velmora.AtlasGen.Shapes;
using static Velmora.AtlasGen.Kitchen.KitchenMaps;

namespace Velmora.AtlasGen.Guests;

/// <summary>
/// What shows over the customers: the order bubble ("Prefabs/UI/Cooking/Common/OrderFrame") with its patience bar
/// in three colours, like icon and refill light; the check mark of a served dish ("Common/OrderChecked"); the combo
/// badges ("Effect/Combo1_effect" to "Combo5_effect") and the big-food hearts ("Effect/CharacterHappy_effect"), with
/// their pictures in the "Guests" atlas.
/// </summary>
public static class OrderArt
{
    /// <summary>The height of the seats (and so of the bubbles) above the customers' feet, level with their heads.</summary>
    public const float SeatY = 215;

    /// <summary>
    /// Serves as the atlas name and as the prefix of the sprite paths, which keeps the two in step.
    /// </summary>
    private const string Atlas = "Guests";
    private static Rgba Hex(string hex) => Rgba.Hex(hex);
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Rgba Ink = Hex("#3A2E2A");
    private static readonly Rgba White = new(1, 1, 1);

    /// <summary>The badge colours of the combos, from the first badge to the fifth.</summary>
    private static readonly string[] BadgeColours = { "#8FA3B8", "#4FA3E8", "#4CC38A", "#FF9F2E", "#F0506E" };

    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        var sprites = new List<SpriteDef>
        {
            new("order_bubble", 180, 132, Bubble),
            new("bar_back", 134, 22, c =>
            {
                var r = RoundRect(1, 1, 133, 21, 10);
                c.Fill(r, Ink.WithAlpha(0.55f));
                // The groove is 126 × 14, exactly the size of the coloured bars, and leaves a
                // margin of 4 on each side. Resizing one means resizing the other and the nodes in
                // WriteTemplates.
                c.Fill(RoundRect(4, 4, 130, 18, 7), Hex("#5A4A44"));
            }),
            new("bar_green", 126, 14, c => Bar(c, Hex("#5CD24A"))),
            new("bar_yellow", 126, 14, c => Bar(c, Hex("#FFC83A"))),
            new("bar_red", 126, 14, c => Bar(c, Hex("#F0473A"))),
            new("bar_light", 150, 36, c => c.Fill(RoundRect(2, 2, 148, 34, 16), Canvas.Radial(Hex("#FFF6B0").WithAlpha(0.95f), Hex("#FFF6B0").WithAlpha(0), 75, 18, 74))),
            new("praise", 48, 48, c =>
            {
                c.Fill(Circle(24, 25, 22), Ink.WithAlpha(0.25f));
                c.Fill(Circle(24, 23, 21), Canvas.Vertical(Hex("#FF8FA8"), Hex("#E8436A"), 2, 44));
                c.Outline(Circle(24, 23, 21), 2, Hex("#A8294A"));
                c.Fill(Heart(24, 24, 26), White);
            }),
            new("check", 64, 64, c =>
            {
                c.Fill(Circle(32, 34, 28), Ink.WithAlpha(0.25f));
                c.Fill(Circle(32, 32, 28), Canvas.Vertical(Hex("#7BE36A"), Hex("#3FAE36"), 4, 60));
                c.Outline(Circle(32, 32, 28), 2.5f, Hex("#24752A"));
                c.Fill(Union(Capsule(18, 33, 28, 43, 8), Capsule(28, 43, 46, 21, 8)), White);
            }),
            new("smile", 40, 40, c =>
            {
                c.Fill(Circle(20, 20, 18), Hex("#FFD54A"));
                c.Outline(Circle(20, 20, 18), 2, Hex("#C99A1E"));
                c.Fill(Circle(14, 16, 2.5f), Ink);
                c.Fill(Circle(26, 16, 2.5f), Ink);
                // Keeps the part of a ring below y = 22, which leaves the curve of a smile.
                c.Fill(Intersect(Band(Circle(20, 20, 9), 3), RoundRect(8, 22, 32, 32, 0)), Ink);
            }),
            new("happy_burst", 160, 160, c =>
            {
                c.Fill(Circle(80, 80, 74), Canvas.Radial(Hex("#FFF3B0").WithAlpha(0.8f), Hex("#FFF3B0").WithAlpha(0), 80, 80, 74));
                foreach (var (x, y, s) in new[] { (80f, 70f, 52f), (38f, 48f, 26f), (124f, 52f, 30f), (48f, 118f, 22f), (118f, 112f, 24f) })
                {
                    // A dark copy 2 lower is painted first and acts as the heart's shadow.
                    c.Fill(Heart(x, y + 2, s), Hex("#C2185B").WithAlpha(0.35f));
                    c.Fill(Heart(x, y, s), Canvas.Vertical(Hex("#FF8FB0"), Hex("#F0406A"), y - s / 2, y + s / 2));
                }
                c.Fill(Star(26, 90, 10, 3.5f, 4), White);
                c.Fill(Star(136, 84, 9, 3, 4), White);
            }),
        };
        for (var i = 0; i < BadgeColours.Length; i++)
        {
            var colour = Hex(BadgeColours[i]);
            // Copied because the callback may run after the loop, when the shared i would already
            // be 5 for every badge. The rank counts from 0 while the sprite names count from 1.
            var rank = i;
            sprites.Add(new SpriteDef("combo" + (i + 1), 168, 104, c => Badge(c, colour, rank)));
        }
        yield return (Atlas, 512, sprites);
    }

    /// <summary>A rounded speech bubble with its tail at the lower right (mirrored, it points left).</summary>
    private static void Bubble(Canvas c)
    {
        // The tail's two base points lie inside the rounded body, so Smooth melts them into one
        // outline with no seam. Its tip is at 128, and the shadow moved down by 4 just reaches the
        // sprite's height of 132.
        var body = Smooth(RoundRect(6, 6, 168, 112, 26), Polygon(V(130, 100), V(166, 128), V(150, 96)), 4);
        c.Fill(Move(body, 0, 4), Ink.WithAlpha(0.22f));
        c.Fill(body, Canvas.Vertical(White, Hex("#F1ECE6"), 6, 128));
        c.Outline(body, 3, Hex("#8C7B70"));
        c.Fill(RoundRect(20, 12, 152, 24, 6), White.WithAlpha(0.7f));
    }

    /// <summary>
    /// Paints the bar at full length; how much of it shows is left to the fill settings that Filled
    /// puts into the template.
    /// </summary>
    private static void Bar(Canvas c, Rgba col)
    {
        var r = RoundRect(0, 0, 126, 14, 7);
        c.Fill(r, Canvas.Vertical(col.Lighter(0.3f), col.Darker(0.12f), 0, 14));
        c.Fill(RoundRect(6, 2, 120, 6, 2), White.WithAlpha(0.45f));
    }

    /// <summary>A ribbon badge with a star, its rays growing with the combo.</summary>
    private static void Badge(Canvas c, Rgba col, int rank)
    {
        // Draws rank + 1 rays, spread evenly over an arc above the badge. Rank 0 gives one ray at
        // −0.5π, straight up; rank 1 gives two, at −0.325π and −0.675π. They come before the
        // ribbon, which hides their inner ends.
        for (var k = 0; k <= rank; k++)
        {
            var a = -MathF.PI * (0.15f + 0.7f * (k + 0.5f) / (rank + 1));
            c.Fill(Capsule(84, 56, 84 + MathF.Cos(a) * 80, 56 + MathF.Sin(a) * 54, 8), Hex("#FFE066").WithAlpha(0.7f));
        }
        var ribbon = RoundRect(10, 30, 158, 92, 28);
        c.Fill(Move(ribbon, 0, 4), Ink.WithAlpha(0.28f));
        c.Fill(ribbon, Canvas.Vertical(col.Lighter(0.3f), col.Darker(0.2f), 30, 92));
        c.Outline(ribbon, 3, col.Darker(0.5f));
        c.Fill(RoundRect(22, 36, 146, 50, 7), White.WithAlpha(0.3f));
        c.Fill(Star(30, 40, 22, 10), Hex("#FFD23F"));
        c.Outline(Star(30, 40, 22, 10), 2, Hex("#B8860B"));
    }

    /// <summary>
    /// The name is not checked against the sprite list, so a typing error here goes unnoticed until
    /// the template is used.
    /// </summary>
    private static string Sprite(string name) => Atlas + "/" + name;

    /// <summary>
    /// Horizontal overflow lets a text wider than w run past its box instead of wrapping, so a
    /// longer number stays on one line.
    /// </summary>
    private static JsonObject Label(string name, float x, float y, float w, float h, string text, int size, string colour)
    {
        var n = Node(name, x, y, w, h);
        n.With(new JsonObject
        {
            ["type"] = "Text", ["text"] = text, ["fontSize"] = size, ["color"] = colour, ["alignment"] = "MiddleCenter",
            ["fontStyle"] = "Bold", ["horizontalOverflow"] = "Overflow", ["raycastTarget"] = false,
        });
        return n;
    }

    /// <summary>
    /// Makes an image that is revealed horizontally by fillAmount. It starts at 1, a full bar.
    /// </summary>
    private static JsonObject Filled(string sprite)
    {
        var image = Image(Sprite(sprite), type: "Filled");
        image["fillMethod"] = "Horizontal";
        image["fillAmount"] = 1;
        return image;
    }

    /// <summary>Writes the bubble, check mark and effect templates.</summary>
    public static void WriteTemplates(string contentRoot)
    {
        var cooking = Path.Combine(contentRoot, "Prefabs", "UI", "Cooking");
        var common = Path.Combine(cooking, "Common");
        var effects = Path.Combine(cooking, "Effect");
        Directory.CreateDirectory(common);
        Directory.CreateDirectory(effects);

        // The layout group lines its children up in a centred row with gaps of 6. Size control and
        // expansion are off, so the children keep their own sizes.
        var frame = Node("FoodFrame", 0, 14, 220, 72).With(new JsonObject
        {
            ["type"] = "HorizontalLayoutGroup", ["spacing"] = 6, ["childAlignment"] = "MiddleCenter",
            ["childControlWidth"] = false, ["childControlHeight"] = false, ["childForceExpandWidth"] = false, ["childForceExpandHeight"] = false,
        });
        // Scaling by 0.7 brings the 220 × 72 row down to about 154 × 50, which fits inside the
        // bubble's 180 × 132.
        frame["scale"] = Arr(0.7f, 0.7f, 1);
        // The three coloured bars share one place and size, so they would cover each other if
        // shown together; green alone is created without the false argument.
        var bar = Node("ProgressBar", 0, -32, 134, 22).With(Image(Sprite("bar_back"))).Kids(
            Node("GreenBar", 0, 0, 126, 14).With(Filled("bar_green")),
            Node("YellowBar", 0, 0, 126, 14, false).With(Filled("bar_yellow")),
            Node("RedBar", 0, 0, 126, 14, false).With(Filled("bar_red")),
            Node("light", 0, 0, 150, 36, false).With(Image(Sprite("bar_light"))));
        var bubble = Node("OrderFrame", 0, 0, 180, 132).With(Image(Sprite("order_bubble"))).Kids(
            frame, bar,
            Node("praise", 66, 50, 44, 44, false).With(Image(Sprite("praise"))),
            Node("smile", -66, 50, 40, 40, false));
        Save(Path.Combine(common, "OrderFrame.json"), bubble, nameof(OrderArt));
        Save(Path.Combine(common, "OrderChecked.json"), Node("OrderChecked", 0, 0, 64, 64, false).With(Image(Sprite("check"))), nameof(OrderArt));

        // The scale starts at 0.3, overshoots to 1.2 at 0.18 s and settles at 1 when the 0.3 s are
        // over, so the badge seems to spring out.
        var pop = Animator("pop", ("pop", 0.3f, false, null, new[] { ("scale", new[] { K(0, 0.3f), K(0.18f, 1.2f), K(0.3f, 1f) }) }));
        // Counts from 1 to match the sprite names "combo1" onwards.
        for (var i = 1; i <= BadgeColours.Length; i++)
        {
            // A JsonNode can have just one parent, so each badge needs its own deep copy of the
            // animator; attaching the same object twice would throw.
            var badge = Node($"Combo{i}_effect", 0, 0, 168, 104).With(Image(Sprite("combo" + i)), pop.DeepClone().AsObject()).Kids(
                Label("Title", 12, 16, 110, 30, "COMBO", 22, "#FFFFFF"),
                Node("Combo", 34, -16, 80, 40).Kids(
                    Label("Number_Combo_lingt", 0, 0, 80, 40, "3", 36, "#FFF3B0AA"),
                    Label("Number_Cmobo", 0, 0, 80, 40, "3", 32, "#FFFFFF")),
                Label("Number", -42, -18, 70, 30, "+10", 22, "#FFE066"));
            Save(Path.Combine(effects, $"Combo{i}_effect.json"), badge, nameof(OrderArt));
        }
        // The beat ends at the scale it began with, 0.92, so it can repeat without a jump.
        var happy = Node("CharacterHappy_effect", 0, 0, 160, 160).With(Image(Sprite("happy_burst")),
            Animator("beat", ("beat", 0.8f, true, null, new[] { ("scale", new[] { K(0, 0.92f), K(0.4f, 1.08f), K(0.8f, 0.92f) }) })));
        Save(Path.Combine(effects, "CharacterHappy_effect.json"), happy, nameof(OrderArt));
        Console.WriteLine($"{common}: the order bubble and check mark; {effects}: the combo badges and the big-food hearts");
    }
}
