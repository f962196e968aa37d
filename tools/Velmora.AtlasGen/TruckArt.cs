using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The truck mini-game's pictures: the food truck with its serving window, the conveyor belt, the table cell and
/// the tray, the red curtain, the cash note, the tick and rule icons, and the eight foods it sells.
/// </summary>
public static class TruckArt
{
    public const string Atlas = "CrazyTruck";

    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba Ink = H("#3A2E2A");
    private static readonly Rgba White = new(1, 1, 1);

    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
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
        });
    }

    private static void Shadow(Canvas c, Sdf s) => c.Fill(Move(s, 0, 3), Ink.WithAlpha(0.22f));

    private static void Panel(Canvas c, float w, float h, Rgba fill, Rgba edge)
    {
        var body = RoundRect(3, 3, w - 3, h - 5, 14);
        Shadow(c, body);
        c.Fill(body, Canvas.Vertical(fill.Lighter(0.15f), fill, 0, h));
        c.Outline(body, 3, edge);
    }

    private static void Truck(Canvas c)
    {
        // Body, cab, serving window, awning and wheels.
        var body = RoundRect(10, 20, 330, 178, 18);
        var cab = RoundRect(320, 70, 420, 178, 16);
        Shadow(c, Union(body, cab));
        c.Fill(body, Canvas.Vertical(H("#FFF6E6"), H("#F1DEC0"), 20, 178));
        c.Fill(cab, Canvas.Vertical(H("#F26B4F"), H("#D24B34"), 70, 178));
        c.Outline(Union(body, cab), 3, H("#B4795A"));
        c.Fill(RoundRect(336, 84, 406, 124, 8), H("#BFE6FF"));
        c.Fill(RoundRect(36, 52, 300, 140, 8), H("#4A3A33"));
        c.Fill(RoundRect(40, 56, 296, 136, 6), H("#6E5649"));
        for (var i = 0; i < 8; i++)
            c.Fill(Polygon(new Vector2(20 + i * 38, 20), new Vector2(58 + i * 38, 20), new Vector2(58 + i * 38, 46), new Vector2(20 + i * 38, 46)),
                i % 2 == 0 ? H("#E8513C") : White);
        c.Fill(RoundRect(24, 136, 316, 150, 4), H("#C9AE86"));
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
        for (var x = 20; x < 490; x += 28) c.Fill(RoundRect(x, 10, x + 12, 34, 4), H("#7A7A86"));
        c.Outline(band, 3, H("#3E3E46"));
    }

    private static void Tray(Canvas c)
    {
        var tray = RoundRect(4, 10, 416, 92, 22);
        Shadow(c, tray);
        c.Fill(tray, Canvas.Vertical(H("#A7825C"), H("#7E5E40"), 10, 92));
        c.Outline(tray, 3, H("#5E4330"));
        for (var i = 0; i < 4; i++) c.Fill(Circle(60 + i * 100, 50, 34), H("#F4EBDD").WithAlpha(0.55f));
    }

    private static void Curtain(Canvas c)
    {
        for (var i = 0; i < 7; i++)
        {
            var fold = RoundRect(i * 50, 0, i * 50 + 52, 145, 10);
            c.Fill(fold, Canvas.Vertical(H("#E0483E"), H("#A82A24"), 0, 145));
            c.Fill(RoundRect(i * 50 + 20, 0, i * 50 + 30, 145, 4), H("#F26B5F").WithAlpha(0.6f));
        }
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
        c.Fill(Intersect(Band(Circle(32, 56, 14), 5), RoundRect(14, 36, 50, 50, 0)), White);
    }

    private static void Burger(Canvas c)
    {
        Shadow(c, RoundRect(12, 30, 84, 80, 20));
        c.Fill(Ellipse(48, 36, 36, 22), Canvas.Vertical(H("#F6B45A"), H("#D98A2B"), 14, 58));
        for (var i = 0; i < 5; i++) c.Fill(Ellipse(30 + i * 9, 28 + (i % 2) * 6, 2, 1.2f), H("#FFF1C8"));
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
        c.Fill(Capsule(52, 24, 60, 6, 4), H("#E8513C"));
        c.Fill(RoundRect(34, 48, 62, 60, 4), White.WithAlpha(0.8f));
    }

    private static void IceCream(Canvas c)
    {
        var cone = Polygon(new Vector2(30, 46), new Vector2(66, 46), new Vector2(48, 92));
        Shadow(c, cone);
        c.Fill(cone, H("#D9A45B"));
        c.Fill(Circle(48, 34, 20), H("#FFC2D6"));
        c.Fill(Circle(36, 42, 12), H("#FFF1E0"));
        c.Fill(Circle(60, 42, 12), H("#9B6B4A"));
        c.Fill(Circle(48, 14, 5), H("#E8513C"));
    }

    private static void Taco(Canvas c)
    {
        var shell = Intersect(Circle(48, 70, 40), RoundRect(6, 26, 90, 70, 0));
        Shadow(c, shell);
        c.Fill(Ellipse(48, 58, 36, 14), H("#6BBE45"));
        c.Fill(Ellipse(40, 56, 10, 6), H("#E8513C"));
        c.Fill(Ellipse(60, 54, 9, 5), H("#F4C542"));
        c.Fill(Subtract(shell, Circle(48, 74, 30)), H("#F2C25A"));
    }

    private static void Donut(Canvas c)
    {
        var ring = Subtract(Circle(48, 50, 34), Circle(48, 50, 12));
        Shadow(c, ring);
        c.Fill(ring, H("#D99A52"));
        c.Fill(Subtract(Circle(48, 47, 30), Circle(48, 50, 14)), H("#F48FB1"));
        for (var i = 0; i < 8; i++)
        {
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
        c.Fill(RoundRect(10, 14, 86, 28, 7), H("#D98A2B"));
        foreach (var (x, y) in new[] { (36f, 38f), (58f, 40f), (48f, 60f) }) c.Fill(Circle(x, y, 7), H("#C9472F"));
    }
}
