/*
 * Paints the truck mini-game's atlas and writes the JSON templates that refer to it. Atlases pairs
 * a name and canvas size with a painter; the painters use literal canvas units with y growing
 * downwards, so a size there and the coordinates in its painter have to change together. Painters
 * layer shapes from back to front, so the order of the Fill and Outline calls decides what stays
 * visible. WriteTemplates works on its own and reaches the sprites by text, atlas name plus sprite
 * name, so a sprite renamed in Atlases must be renamed there too.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using static Velmora.AtlasGen.Kitchen.KitchenMaps;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The truck mini-game's pictures: the food truck with its serving window, the conveyor belt, the table cell and
/// the tray, the red curtain, the cash note, the tick and rule icons, and the eight foods it sells.
/// </summary>
public static class TruckArt
{
    /// <summary>
    /// Forms the first part of the sprite paths in WriteTemplates, such as "CrazyTruck/food_taco".
    /// The output folder there repeats the same text as its own literal, so changing this constant
    /// does not move the files.
    /// </summary>
    public const string Atlas = "CrazyTruck";

    private static Rgba H(string hex) => Rgba.Hex(hex);
    /// <summary>
    /// Drawn at 22% opacity for shadows and opaque for the tyres, so a change of tone shows in
    /// both.
    /// </summary>
    private static readonly Rgba Ink = H("#3A2E2A");
    private static readonly Rgba White = new(1, 1, 1);

    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        // The iterator builds this list when a caller enumerates it. Lambdas bind a state to a
        // shared painter: Trash yields three lid positions, Burst two answers and LevelCell two
        // looks, so an edit to one of those painters changes its whole group.
        yield return (Atlas, 1024, new List<SpriteDef>
        {
            new("truck", 430, 210, Truck),
            new("belt", 500, 44, Belt),
            new("table_cell", 170, 110, c => Panel(c, 170, 110, H("#E9D8BC"), H("#C9AE86"))),
            new("tray", 420, 100, Tray),
            new("curtain", 350, 145, Curtain),
            new("cash_note", 90, 54, Cash),
            new("tick", 36, 36, Tick),
            new("icon_customer", 64, 64, Customer),
            new("icon_wrong", 64, 64, Wrong),
            new("icon_angry", 64, 64, Angry),
            new("food_burger", 96, 96, Burger),
            new("food_hotdog", 96, 96, HotDog),
            new("food_fries", 96, 96, Fries),
            new("food_soda", 96, 96, Soda),
            new("food_icecream", 96, 96, IceCream),
            new("food_taco", 96, 96, Taco),
            new("food_donut", 96, 96, Donut),
            new("food_pizza", 96, 96, Pizza),
            new("trash_0", 110, 130, c => Trash(c, 0)),
            new("trash_1", 110, 130, c => Trash(c, 1)),
            new("trash_2", 110, 130, c => Trash(c, 2)),
            new("tap_right", 120, 120, c => Burst(c, H("#5CC45A"), true)),
            new("tap_wrong", 120, 120, c => Burst(c, H("#E8513C"), false)),
            new("glow", 120, 120, Glow),
            new("level_cell", 120, 120, c => LevelCell(c, false)),
            new("level_cell_done", 120, 120, c => LevelCell(c, true)),
        });
    }

    /// <summary>The trash can: its lid closed (0), half open (1) and open (2).</summary>
    private static void Trash(Canvas c, int open)
    {
        // The bin tapers from 70 units wide at the top to 54 at the base.
        var bin = Polygon(new Vector2(20, 50), new Vector2(90, 50), new Vector2(82, 126), new Vector2(28, 126));
        Shadow(c, bin);
        c.Fill(bin, Canvas.Vertical(H("#8FA3B8"), H("#5F7388"), 50, 126));
        for (var i = 0; i < 3; i++) c.Fill(RoundRect(36 + i * 16, 60, 42 + i * 16, 116, 3), H("#4E6074"));
        c.Outline(bin, 3, H("#44546A"));
        // Plate and handle are joined first so that they turn as one piece and share one outline.
        var lid = Union(RoundRect(12, 38, 98, 50, 5), RoundRect(44, 30, 66, 40, 4));
        // Steps of 38 degrees give 0, -38 and -76 for the three states. The pivot (12, 50) is the
        // lid's lower left corner, which acts as the hinge; another pivot would lift the lid off
        // the bin's rim.
        var angle = open * -38f;
        c.Fill(Rotate(lid, 12, 50, angle), H("#A9BCCF"));
        c.Outline(Rotate(lid, 12, 50, angle), 3, H("#44546A"));
    }

    /// <summary>A tap answer: a ring of rays round a tick (right) or a cross (wrong).</summary>
    private static void Burst(Canvas c, Rgba col, bool right)
    {
        // Eight rays stand 45 degrees apart and run from radius 40 to 54, which leaves a gap round
        // the disc of radius 28 drawn below.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            c.Fill(Capsule(60 + MathF.Cos(a) * 40, 60 + MathF.Sin(a) * 40, 60 + MathF.Cos(a) * 54, 60 + MathF.Sin(a) * 54, 7), col.WithAlpha(0.85f));
        }
        c.Fill(Circle(60, 60, 28), col);
        c.Outline(Circle(60, 60, 28), 3, White);
        // The two strokes of the tick share the end point (56, 71), so they join without a notch.
        if (right) c.Fill(Union(Capsule(46, 61, 56, 71, 7), Capsule(56, 71, 75, 49, 7)), White);
        else c.Fill(Union(Capsule(48, 48, 72, 72, 7), Capsule(72, 48, 48, 72, 7)), White);
    }

    /// <summary>
    /// Both stops have the same colour and differ in alpha alone. The fade reaches zero at radius
    /// 58, the circle's own radius, so no hard edge shows.
    /// </summary>
    private static void Glow(Canvas c) => c.Fill(Circle(60, 60, 58), Canvas.Radial(H("#FFF3B0").WithAlpha(0.9f), H("#FFF3B0").WithAlpha(0), 60, 60, 58));

    /// <summary>A level cell of the truck map: a round road sign, gold once the level is done.</summary>
    private static void LevelCell(Canvas c, bool done)
    {
        // Centre 58 and radius 50 span y from 8 to 108, the same range the gradients use. Move the
        // sign and those two numbers must follow.
        var sign = Circle(60, 58, 50);
        Shadow(c, sign);
        c.Fill(sign, done ? Canvas.Vertical(H("#FFD86B"), H("#F0A020"), 8, 108) : Canvas.Vertical(H("#7FC8F8"), H("#3E8ED8"), 8, 108));
        c.Outline(sign, 5, White);
        c.Outline(Offset(sign, 4), 2, done ? H("#B87408") : H("#2A64A8"));
    }

    /// <summary>
    /// Drives the template loop. An entry here needs a "food_" sprite of the same name in Atlases,
    /// otherwise its template points at a picture the atlas does not hold.
    /// </summary>
    private static readonly string[] Foods = { "burger", "hotdog", "fries", "soda", "icecream", "taco", "donut", "pizza" };

    /// <summary>
    /// The truck level's objects: one template per food (its picture with the appear and tap animations), the right
    /// and wrong tap effects, the tray's glow and the trash can with its opening and closing animations.
    /// </summary>
    public static void WriteTemplates(string contentRoot)
    {
        // This folder is not created by a call of its own: creating the two subfolders also
        // creates their parents, and Trash.json is saved here later. Folders that already exist
        // are left as they are.
        var truck = Path.Combine(contentRoot, "Prefabs", "UI", "Cooking", "CrazyTruck");
        var foods = Path.Combine(truck, "Foods");
        var effects = Path.Combine(truck, "Effect");
        Directory.CreateDirectory(foods);
        Directory.CreateDirectory(effects);
        foreach (var food in Foods)
        {
            // The appear clip grows from 0.6 past full size to 1.12 and settles at 1; the tap clip
            // swells to 1.2 and returns to 1. Both name "Idle" as their follow-up and end at scale
            // 1, because Idle has no tracks of its own to restore the size. The last key's time
            // equals the clip's length, so keep the two in step.
            var node = Node(food, 0, 0, 72, 72).With(Image(Atlas + "/food_" + food, aspect: true), Animator("UI_crazy_food_Common",
                ("UI_crazy_food_Common", 0.25f, false, "Idle", new[] { ("scale", new[] { K(0, 0.6f), K(0.15f, 1.12f), K(0.25f, 1f) }) }),
                ("UI_crazy_food_CommonTap", 0.2f, false, "Idle", new[] { ("scale", new[] { K(0, 1f), K(0.08f, 1.2f), K(0.2f, 1f) }) }),
                ("Idle", 1f, true, null, Array.Empty<(string, float[][])>())));
            Save(Path.Combine(foods, food + ".json"), node, nameof(TruckArt));
        }
        // The file and node names differ from the sprite names, hence the pairs. The burst stays
        // opaque until 0.3 s and reaches alpha 0 exactly at its end, 0.45 s, with no clip to
        // follow.
        foreach (var (name, sprite) in new[] { ("ep_UI_Food_correct", "tap_right"), ("ep_UI_Food_Wrong", "tap_wrong") })
            Save(Path.Combine(effects, name + ".json"), Node(name, 0, 0, 110, 110, false).With(Image(Atlas + "/" + sprite), Animator("burst",
                ("burst", 0.45f, false, null, new[] { ("scale", new[] { K(0, 0.3f), K(0.18f, 1.15f), K(0.45f, 1f) }), ("alpha", new[] { K(0, 1f), K(0.3f, 1f), K(0.45f, 0f) }) }))), nameof(TruckArt));
        // The square 120 by 120 glow sprite goes on a node of 460 by 150, which is 40 wider and 50
        // taller than the tray sprite, so light can show past the tray's edges. Alpha starts and
        // ends at 0.
        Save(Path.Combine(effects, "ep_Common_glow01.json"), Node("ep_Common_glow01", 0, 0, 460, 150, false).With(Image(Atlas + "/glow"), Animator("glow",
            ("glow", 0.6f, false, null, new[] { ("scale", new[] { K(0, 0.8f), K(0.3f, 1.1f), K(0.6f, 1f) }), ("alpha", new[] { K(0, 0f), K(0.2f, 1f), K(0.6f, 0f) }) }))), nameof(TruckArt));
        // Builds one frame-by-frame clip, deriving the rate from the length: three frames in 0.2 s
        // give 15 fps, one frame in 1 s gives 1. The duration must not be zero, since the division
        // would yield infinity, which JSON cannot hold as a number.
        static JsonObject Frames(string name, float duration, params int[] frames) => new()
        {
            ["name"] = name, ["duration"] = duration, ["fps"] = frames.Length / duration,
            ["frames"] = new JsonArray(frames.Select(f => (JsonNode)JsonValue.Create($"{Atlas}/trash_{f}")).ToArray()),
        };
        // The drawn frames are wrapped as skeleton data under a child node of the sprites' own
        // size. "animation" runs frames 0, 1, 2 to open the lid and "animation2" runs them
        // backwards to close it; "startingAnimation" has to match one of the clip names.
        var trash = Node("Trash", 0, 0, 110, 130).Kids(Node("SkeletonGraphic", 0, 0, 110, 130).With(new JsonObject
        {
            ["type"] = "SkeletonGraphic",
            ["raycastTarget"] = false,
            ["startingAnimation"] = "idle",
            ["skeletonData"] = new JsonObject
            {
                ["name"] = "trash", ["skins"] = new JsonArray("default"),
                ["animations"] = new JsonArray(Frames("idle", 1f, 0), Frames("animation", 0.2f, 0, 1, 2), Frames("animation2", 0.2f, 2, 1, 0)),
            },
        }));
        Save(Path.Combine(truck, "Trash.json"), trash, nameof(TruckArt));
        Console.WriteLine($"{truck}: {Foods.Length} food templates, the tap effects, the glow and the trash can");
    }

    /// <summary>
    /// Has to be called before the shape itself is filled: the fill then covers all but the strip
    /// that sticks out 3 units below.
    /// </summary>
    private static void Shadow(Canvas c, Sdf s) => c.Fill(Move(s, 0, 3), Ink.WithAlpha(0.22f));

    private static void Panel(Canvas c, float w, float h, Rgba fill, Rgba edge)
    {
        // The bottom inset is 5 against 3 on the other sides, which leaves room for the shadow. At
        // height 110 the body ends at 105 and its shadow at 108.
        var body = RoundRect(3, 3, w - 3, h - 5, 14);
        Shadow(c, body);
        c.Fill(body, Canvas.Vertical(fill.Lighter(0.15f), fill, 0, h));
        c.Outline(body, 3, edge);
    }

    private static void Truck(Canvas c)
    {
        // Body, cab, serving window, awning and wheels.
        var body = RoundRect(10, 20, 330, 178, 18);
        // The cab starts at 320, ten units inside the body's right edge, so the union below has
        // one outline with no seam between them.
        var cab = RoundRect(320, 70, 420, 178, 16);
        Shadow(c, Union(body, cab));
        c.Fill(body, Canvas.Vertical(H("#FFF6E6"), H("#F1DEC0"), 20, 178));
        c.Fill(cab, Canvas.Vertical(H("#F26B4F"), H("#D24B34"), 70, 178));
        c.Outline(Union(body, cab), 3, H("#B4795A"));
        c.Fill(RoundRect(336, 84, 406, 124, 8), H("#BFE6FF"));
        c.Fill(RoundRect(36, 52, 300, 140, 8), H("#4A3A33"));
        c.Fill(RoundRect(40, 56, 296, 136, 6), H("#6E5649"));
        // Eight stripes of 38 units run from x 20 to 324, inside the body's 10 to 330. Changing
        // the count or the width means checking that end again.
        for (var i = 0; i < 8; i++)
            c.Fill(Polygon(new Vector2(20 + i * 38, 20), new Vector2(58 + i * 38, 20), new Vector2(58 + i * 38, 46), new Vector2(20 + i * 38, 46)),
                i % 2 == 0 ? H("#E8513C") : White);
        // The counter is painted after the window so that it hides the window's lower edge at 140.
        c.Fill(RoundRect(24, 136, 316, 150, 4), H("#C9AE86"));
        // The wheels come last to overlap the body's bottom edge at 178. They reach down to 206 on
        // a canvas 210 high.
        foreach (var x in new[] { 80f, 270f, 370f })
        {
            c.Fill(Circle(x, 182, 24), Ink);
            c.Fill(Circle(x, 182, 10), H("#BDBDBD"));
        }
    }

    private static void Belt(Canvas c)
    {
        var band = RoundRect(2, 4, 498, 40, 18);
        c.Fill(band, H("#5F5F68"));
        // Slats 12 wide repeat every 28 units, the last starting at 468. That leaves 18 units to
        // the band's edge at both ends.
        for (var x = 20; x < 490; x += 28) c.Fill(RoundRect(x, 10, x + 12, 34, 4), H("#7A7A86"));
        c.Outline(band, 3, H("#3E3E46"));
    }

    private static void Tray(Canvas c)
    {
        var tray = RoundRect(4, 10, 416, 92, 22);
        Shadow(c, tray);
        c.Fill(tray, Canvas.Vertical(H("#A7825C"), H("#7E5E40"), 10, 92));
        c.Outline(tray, 3, H("#5E4330"));
        // Four plates with centres 100 apart cover x 26 to 394, leaving 22 units to the tray's
        // edge on either side.
        for (var i = 0; i < 4; i++) c.Fill(Circle(60 + i * 100, 50, 34), H("#F4EBDD").WithAlpha(0.55f));
    }

    private static void Curtain(Canvas c)
    {
        for (var i = 0; i < 7; i++)
        {
            // A fold is 52 wide but the step is 50, so neighbours overlap by 2 and no gap opens
            // between them. The last one runs 2 units past the canvas width of 350.
            var fold = RoundRect(i * 50, 0, i * 50 + 52, 145, 10);
            c.Fill(fold, Canvas.Vertical(H("#E0483E"), H("#A82A24"), 0, 145));
            c.Fill(RoundRect(i * 50 + 20, 0, i * 50 + 30, 145, 4), H("#F26B5F").WithAlpha(0.6f));
        }
        // Drawn last, the 16-unit rail hides the folds' rounded upper corners, whose radius is 10.
        c.Fill(RoundRect(0, 0, 350, 16, 6), H("#F4C542"));
    }

    private static void Cash(Canvas c)
    {
        var note = RoundRect(3, 5, 87, 49, 6);
        Shadow(c, note);
        c.Fill(note, H("#7BC86C"));
        c.Outline(note, 3, H("#3E8E3A"));
        c.Fill(Circle(45, 27, 12), H("#B5E5A8"));
        c.Fill(RoundRect(42, 17, 48, 37, 2), H("#3E8E3A"));
    }

    private static void Tick(Canvas c)
    {
        c.Fill(Circle(18, 18, 16), H("#4CB84A"));
        c.Fill(Union(Capsule(10, 19, 16, 25, 5), Capsule(16, 25, 27, 11, 5)), White);
    }

    private static void Customer(Canvas c)
    {
        c.Fill(Circle(32, 22, 14), H("#F2C6A0"));
        c.Fill(RoundRect(12, 38, 52, 62, 12), H("#5A9BD8"));
    }

    private static void Wrong(Canvas c)
    {
        c.Fill(Circle(32, 32, 28), H("#E8513C"));
        c.Fill(Union(Capsule(20, 20, 44, 44, 8), Capsule(44, 20, 20, 44, 8)), White);
    }

    private static void Angry(Canvas c)
    {
        c.Fill(Circle(32, 32, 28), H("#E8513C"));
        c.Fill(Circle(22, 28, 5), White);
        c.Fill(Circle(42, 28, 5), White);
        // The mouth is the top of a ring, cut out by a square-cornered rectangle. The circle's top
        // lies at y 42 and the cut at y 50, so an arch with its ends down remains, which reads as
        // a frown.
        c.Fill(Intersect(Band(Circle(32, 56, 14), 5), RoundRect(14, 36, 50, 50, 0)), White);
    }

    private static void Burger(Canvas c)
    {
        Shadow(c, RoundRect(12, 30, 84, 80, 20));
        c.Fill(Ellipse(48, 36, 36, 22), Canvas.Vertical(H("#F6B45A"), H("#D98A2B"), 14, 58));
        // The five seeds alternate between y 28 and 34 through i % 2.
        for (var i = 0; i < 5; i++) c.Fill(Ellipse(30 + i * 9, 28 + (i % 2) * 6, 2, 1.2f), H("#FFF1C8"));
        // From here down, each layer starts 2 units above the end of the one before (58 and 56, 68
        // and 66, 72 and 70), so no background shows between them.
        c.Fill(RoundRect(10, 50, 86, 58, 4), H("#6BBE45"));
        c.Fill(RoundRect(14, 56, 82, 68, 6), H("#7A3F22"));
        c.Fill(RoundRect(12, 66, 84, 72, 3), H("#F4C542"));
        c.Fill(RoundRect(14, 70, 82, 82, 10), H("#E0A24A"));
    }

    private static void HotDog(Canvas c)
    {
        Shadow(c, Capsule(14, 50, 82, 50, 30));
        c.Fill(Capsule(14, 52, 82, 52, 32), H("#E8B060"));
        c.Fill(Capsule(10, 46, 86, 46, 16), H("#C9472F"));
        for (var i = 0; i < 4; i++) c.Fill(Capsule(22 + i * 16, 42, 30 + i * 16, 50, 3), H("#F4C542"));
    }

    private static void Fries(Canvas c)
    {
        // Sticks come before the box because their lower ends, at y 56, must vanish behind its top
        // edge at 44. The tops cycle through 12, 18 and 24.
        for (var i = 0; i < 6; i++) c.Fill(RoundRect(24 + i * 8, 12 + (i % 3) * 6, 31 + i * 8, 56, 2), H("#F8D35A"));
        var box = Polygon(new Vector2(18, 44), new Vector2(78, 44), new Vector2(70, 86), new Vector2(26, 86));
        Shadow(c, box);
        c.Fill(box, Canvas.Vertical(H("#E8513C"), H("#C23A28"), 44, 86));
        c.Fill(Circle(48, 64, 8), H("#F4C542"));
    }

    private static void Soda(Canvas c)
    {
        var cup = Polygon(new Vector2(26, 28), new Vector2(70, 28), new Vector2(64, 88), new Vector2(32, 88));
        Shadow(c, cup);
        c.Fill(cup, Canvas.Vertical(H("#5A9BD8"), H("#3C74B0"), 28, 88));
        c.Fill(RoundRect(22, 22, 74, 30, 3), White);
        // The straw's lower end at y 24 lies on the lid, so it has to follow the lid's fill.
        c.Fill(Capsule(52, 24, 60, 6, 4), H("#E8513C"));
        c.Fill(RoundRect(34, 48, 62, 60, 4), White.WithAlpha(0.8f));
    }

    private static void IceCream(Canvas c)
    {
        var cone = Polygon(new Vector2(30, 46), new Vector2(66, 46), new Vector2(48, 92));
        Shadow(c, cone);
        c.Fill(cone, H("#D9A45B"));
        // The scoops cover the cone's flat top at y 46 and so must follow it. The cherry below is
        // centred at y 14, exactly the top of this scoop.
        c.Fill(Circle(48, 34, 20), H("#FFC2D6"));
        c.Fill(Circle(36, 42, 12), H("#FFF1E0"));
        c.Fill(Circle(60, 42, 12), H("#9B6B4A"));
        c.Fill(Circle(48, 14, 5), H("#E8513C"));
    }

    private static void Taco(Canvas c)
    {
        // Cutting the circle at its centre line, y 70, leaves the upper half disc.
        var shell = Intersect(Circle(48, 70, 40), RoundRect(6, 26, 90, 70, 0));
        Shadow(c, shell);
        c.Fill(Ellipse(48, 58, 36, 14), H("#6BBE45"));
        c.Fill(Ellipse(40, 56, 10, 6), H("#E8513C"));
        c.Fill(Ellipse(60, 54, 9, 5), H("#F4C542"));
        // The filling is already painted, so only an arch of shell goes over it. The cut-out
        // circle's top is at y 44 and the shell's at 30, giving 14 units of shell at the crown
        // with the filling visible below.
        c.Fill(Subtract(shell, Circle(48, 74, 30)), H("#F2C25A"));
    }

    private static void Donut(Canvas c)
    {
        var ring = Subtract(Circle(48, 50, 34), Circle(48, 50, 12));
        Shadow(c, ring);
        c.Fill(ring, H("#D99A52"));
        // The icing's hole shares the dough's centre but is 2 units larger, so a ring of dough
        // shows round it. The outer circle sits 3 units higher, leaving 1 unit of dough above and
        // 7 below.
        c.Fill(Subtract(Circle(48, 47, 30), Circle(48, 50, 14)), H("#F48FB1"));
        for (var i = 0; i < 8; i++)
        {
            // Sprinkles sit on radius 22 round the icing's centre, between its hole (14) and its
            // edge (30).
            var a = i * MathF.PI / 4;
            c.Fill(Capsule(48 + MathF.Cos(a) * 22, 47 + MathF.Sin(a) * 22, 48 + MathF.Cos(a) * 22 + 3, 47 + MathF.Sin(a) * 22 + 2, 2.5f),
                i % 2 == 0 ? White : H("#5A9BD8"));
        }
    }

    private static void Pizza(Canvas c)
    {
        var slice = Polygon(new Vector2(14, 22), new Vector2(82, 22), new Vector2(48, 90));
        Shadow(c, slice);
        c.Fill(slice, H("#F4C542"));
        // The crust is painted over the slice to cover its straight top edge at y 22.
        c.Fill(RoundRect(10, 14, 86, 28, 7), H("#D98A2B"));
        foreach (var (x, y) in new[] { (36f, 38f), (58f, 40f), (48f, 60f) }) c.Fill(Circle(x, y, 7), H("#C9472F"));
    }
}
