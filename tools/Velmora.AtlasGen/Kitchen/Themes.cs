/*
 * Holds the looks of the four restaurants as data: colours, sprite drawings, desk positions and
 * the tables that tie node names to sprites. One builder per restaurant fills a Theme, and
 * Themes.All keeps the four results, made once when the class is first used. Drawings are stored
 * as delegates and run only when a canvas is handed to them; the small food and device painters
 * are their shared parts. Names tie it together: Layout keys are the desk's node names, and the
 * sprites named in Devices, Holders and AnimNodes must match a SpriteDef in Extra.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;
using static Velmora.AtlasGen.Kitchen.KitchenArt;

namespace Velmora.AtlasGen.Kitchen;

/// <summary>Where one desk item stands on a restaurant's map object (centre and size in the map's 1334 × 750 space).</summary>
public sealed record Spot(float X, float Y, float W, float H);

/// <summary>One restaurant's look: its colours, its sprites and where its items stand.</summary>
public sealed class Theme
{
    /// <summary>
    /// The number goes into folder, atlas and animation state names, so it has to be unique among
    /// the themes.
    /// </summary>
    public int MapId;
    public Rgba Wall, WallStripe, Wainscot, Trim, Sky, Hills, Awning, Counter, CounterTop, Worktop, Floor;
    /// <summary>The restaurant's emblem on its sign.</summary>
    public Func<float, float, Sdf> SignIcon = (x, y) => Circle(x, y, 10);
    /// <summary>Food id → how its picture is drawn (96 × 72 pixels).</summary>
    public Dictionary<int, Action<Canvas>> Foods = new();
    /// <summary>Extra sprites of the restaurant (device bodies, supplies, animated tools).</summary>
    public List<SpriteDef> Extra = new();
    /// <summary>Desk node name → where it stands.</summary>
    public Dictionary<string, Spot> Layout = new();
    /// <summary>Device node name → its body sprite, state overlays and ring corner.</summary>
    public Dictionary<string, DeviceLook> Devices = new();
    /// <summary>Food area node name → its holder sprite (tray, basket, bowl).</summary>
    public Dictionary<string, string> Holders = new();
    /// <summary>Decoration node name → sprite.</summary>
    public Dictionary<string, string> Decorations = new();
    /// <summary>Animation node name → its sprite and kind.</summary>
    public Dictionary<string, (string Sprite, int Kind)> AnimNodes = new();

    public List<SpriteDef> GameSprites()
    {
        // The food id becomes the sprite name, as in "food_101", which is how the map objects
        // refer to it. The list is new on each call, so a caller can change it without touching
        // Extra.
        var list = Foods.Select(f => new SpriteDef("food_" + f.Key, 96, 72, f.Value)).ToList();
        list.AddRange(Extra);
        return list;
    }
}

/// <summary>How a device is drawn: its body and, per state, the overlays shown above it.</summary>
public sealed record DeviceLook(string Body, float FoodY, float FoodScale, string? WorkFx, string? IdleFood = null, bool Cup = false);

/// <summary>The four shipped restaurants.</summary>
public static class Themes
{
    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba Ink = H("#3A2E2A");

    /// <summary>
    /// The themes are shared, mutable objects: a change to one of their tables is seen by all later
    /// users. Their order here is the order in which the maps are written.
    /// </summary>
    public static readonly Theme[] All = { BurgerCorner(), CoffeeHouse(), FestivalStall(), NoodleBar() };

    // ---- foods ----

    private static void Patty(Canvas c, Rgba top, Rgba bottom, bool grill)
    {
        // On a canvas y grows downward, the opposite of Layout, so larger values are lower. The
        // shadow comes first because later fills cover earlier ones.
        Shadow(c, 48, 56, 40, 8);
        var p = RoundRect(10, 20, 86, 56, 17);
        c.Fill(p, Canvas.Vertical(top, bottom, 24, 54));
        c.Outline(p, 2, bottom.Darker(0.45f));
        // Four grill marks, 16 apart, each turned 20 degrees about its own middle; the first runs
        // from (24, 28) to (30, 48) and so turns about (27, 38).
        if (grill) for (var i = 0; i < 4; i++) c.Fill(Rotate(Capsule(24 + i * 16, 28, 30 + i * 16, 48, 3.5f), 27 + i * 16, 38, 20), bottom.Darker(0.35f));
        c.Fill(RoundRect(20, 24, 70, 30, 3), White.WithAlpha(0.2f));
    }

    private static void BunTop(Canvas c, float y0, float y1)
    {
        // The ellipse is centred on the bun's lower edge and cut there, which leaves its upper
        // half. With y0 = 8 and y1 = 36 the radius is 28 and the dome peaks at 8.
        var dome = Intersect(Ellipse(48, y1, 40, y1 - y0), RoundRect(0, 0, 96, y1, 0));
        var bun = Smooth(dome, RoundRect(8, y1 - 6, 88, y1, 3), 3);
        c.Fill(bun, Canvas.Vertical(H("#F6BE64"), H("#D98B32"), y0, y1));
        c.Outline(bun, 2, H("#A8601E"));
        // Seeds are placed as fractions of the width and of the bun's own height, so they follow
        // it when it is drawn flatter. With y0 = 8 and y1 = 36 the first is at (32.64, 19.2).
        foreach (var (fx, fy) in new[] { (0.34f, 0.4f), (0.5f, 0.28f), (0.66f, 0.42f), (0.44f, 0.6f), (0.58f, 0.62f) })
            c.Fill(Rotate(Ellipse(96 * fx, y0 + (y1 - y0) * fy, 3, 1.6f), 96 * fx, y0 + (y1 - y0) * fy, 30), H("#FFF1C9"));
    }

    private static void BunBottom(Canvas c, float y0, float y1)
    {
        // The corner radius stays just under half the height, which gives nearly round ends: 6.3
        // for a bun 14 high.
        var b = RoundRect(10, y0, 86, y1, (y1 - y0) * 0.45f);
        c.Fill(b, Canvas.Vertical(H("#F0B35C"), H("#C97F2E"), y0, y1));
        c.Outline(b, 2, H("#A8601E"));
    }

    private static void Leaf(Canvas c, float y, Rgba a, Rgba b)
    {
        // Seven circles of radius 7 stand 11.3 apart, closer than their diameter, so they merge
        // into one wavy edge from x 7 to 88.8.
        var waves = Enumerable.Range(0, 7).Select(i => Circle(14 + i * 11.3f, y + 4, 7)).ToArray();
        var l = Union(Union(waves), RoundRect(10, y - 3, 86, y + 6, 3));
        c.Fill(l, Canvas.Vertical(a, b, y - 5, y + 12));
    }

    private static void Drink(Canvas c, Rgba cup, Rgba liquid, bool straw, bool handle)
    {
        Shadow(c, 48, 66, 24, 5);
        // Cup takes the handle before the straw, the reverse of this method's own parameters, so
        // keep the two flags in this order.
        Cup(c, 48, 18, 44, 48, cup, liquid, handle, straw);
    }

    private static void Croissant(Canvas c, Rgba a, Rgba b)
    {
        Shadow(c, 48, 58, 38, 7);
        // The blend of 6 melts the two tips into the body, so the outline below runs around one
        // shape and not three.
        var horn = Smooth(Ellipse(48, 40, 34, 16), Union(Ellipse(16, 48, 10, 7), Ellipse(80, 48, 10, 7)), 6);
        c.Fill(horn, Canvas.Vertical(a, b, 24, 56));
        c.Outline(horn, 2, b.Darker(0.4f));
        // Ridges at x 30, 41, 52 and 63, each turned about its own middle at y 40.
        for (var i = 0; i < 4; i++) c.Fill(Rotate(Capsule(30 + i * 11, 28, 30 + i * 11, 52, 2.5f), 30 + i * 11, 40, 12), b.Darker(0.2f));
    }

    private static void Dough(Canvas c)
    {
        Shadow(c, 48, 56, 34, 7);
        // A smaller circle left of the middle, blended with 8, makes the lump uneven.
        var d = Smooth(Ellipse(48, 42, 30, 14), Circle(40, 34, 12), 8);
        c.Fill(d, Canvas.Vertical(H("#FFF3DA"), H("#EBD0A0"), 24, 56));
        c.Outline(d, 2, H("#BFA06A"));
    }

    private static void Scoop(Canvas c, float cy, Rgba a)
    {
        // All the pieces hang on cy, so the scoop moves as one. The ball's top is at cy - 20 and
        // the drips reach cy + 22: for cy = 26 that is 6 to 48.
        var s = Smooth(Circle(48, cy, 20), Union(Circle(32, cy + 10, 9), Circle(64, cy + 10, 9), Circle(48, cy + 12, 10)), 5);
        c.Fill(s, Canvas.Vertical(a.Lighter(0.25f), a.Darker(0.1f), cy - 20, cy + 20));
        c.Outline(s, 2, a.Darker(0.4f));
        c.Fill(Circle(42, cy - 8, 5), White.WithAlpha(0.5f));
    }

    private static void Noodles(Canvas c, Rgba a, bool limp)
    {
        // Seven strands of eight beads, 4.5 and 9 apart. The row number shifts the sine, so
        // neighbouring strands do not run in parallel, and every second one is darker to keep them
        // distinct.
        for (var i = 0; i < 7; i++)
        {
            var y = 26 + i * 4.5f;
            // A limp strand sways by 2 and 1.5 where a fresh one sways by 5 and 4, so the same
            // beads lie flatter.
            for (var k = 0; k < 8; k++)
                c.Fill(Circle(16 + k * 9 + MathF.Sin(k + i) * (limp ? 2 : 5), y + MathF.Sin(k * 1.7f + i) * (limp ? 1.5f : 4), 3.4f), (i % 2 == 0 ? a : a.Darker(0.12f)));
        }
    }

    private static void Dumpling(Canvas c, Rgba a, Rgba b)
    {
        Shadow(c, 48, 58, 34, 6);
        // The ellipse is cut at y 54 and joined to a low bar, which gives a domed top on a flat
        // base.
        var d = Smooth(Intersect(Ellipse(48, 52, 34, 28), RoundRect(0, 0, 96, 54, 0)), RoundRect(14, 48, 82, 56, 4), 3);
        c.Fill(d, Canvas.Vertical(a, b, 24, 56));
        c.Outline(d, 2, b.Darker(0.4f));
        // The pleats start at y 34, 31, 28, 31 and 34, following the curve of the dome.
        for (var i = 0; i < 5; i++) c.Fill(Capsule(30 + i * 9, 28 + MathF.Abs(i - 2) * 3, 32 + i * 9, 38, 2), b.Darker(0.15f));
    }

    private static void Kernels(Canvas c, Rgba a, int n)
    {
        Shadow(c, 48, 58, 34, 6);
        // The count is also the seed, so equal counts give the same arrangement, and a changed
        // count moves all the kernels and does not just add some.
        var rng = new Random(n);
        // Next leaves out its upper bound: x is 20 to 75, y 34 to 53 and the radius 6 to 8.
        for (var i = 0; i < n; i++) c.Fill(Circle(20 + rng.Next(56), 34 + rng.Next(20), 6 + rng.Next(3)), (i % 2 == 0 ? a : a.Darker(0.1f)));
    }

    private static void Puffs(Canvas c, Rgba a, Rgba edge, int seed)
    {
        // The fixed seed makes the picture repeatable. Each puff draws three numbers, x, y and
        // radius, so an extra call in the loop would shift all the puffs after it.
        var rng = new Random(seed);
        for (var i = 0; i < 14; i++)
        {
            var x = 22 + rng.Next(52);
            var y = 18 + rng.Next(30);
            c.Fill(Circle(x, y, 9 + rng.Next(4)), a);
            // The rim keeps radius 9 while the fill is 9 to 12, so on larger puffs it shows as a
            // line inside the edge. Later puffs partly cover earlier ones.
            c.Outline(Circle(x, y, 9), 1, edge);
        }
    }

    // ---- devices and supplies ----

    private static SpriteDef Machine(string name, int w, int h, Rgba col, Action<Canvas>? detail = null) => new(name, w, h, c =>
    {
        // The body is inset by 6 to leave room for its edge and shadow. The detail is drawn last
        // in the sprite's own pixels, so its coordinates have to be changed along with w and h.
        Shadow(c, w / 2f, h - 10, w * 0.48f, 10);
        Body(c, 6, 6, w - 6, h - 8, 18, col);
        detail?.Invoke(c);
    });

    private static SpriteDef Holder(string name, Rgba col) => new(name, 150, 90, c =>
    {
        Shadow(c, 75, 76, 72, 12);
        // The tray narrows from 138 at its mouth to 114 at its foot. The dark ellipse drawn last
        // lies over the upper edge and makes it look open.
        var t = Polygon(V(6, 30), V(144, 30), V(132, 80), V(18, 80));
        c.Fill(t, Canvas.Vertical(col.Lighter(0.15f), col.Darker(0.2f), 30, 80));
        c.Outline(t, 2.5f, col.Darker(0.5f));
        c.Fill(Ellipse(75, 30, 69, 10), col.Darker(0.3f));
    });

    private static SpriteDef Basket(string name) => new(name, 150, 90, c =>
    {
        Shadow(c, 75, 78, 70, 10);
        // The rectangle cuts off the ellipse above y 34, so only its lower half remains as the
        // basket's body. The weave is intersected with the same shape to keep it within the
        // outline.
        var b = Intersect(Ellipse(75, 34, 68, 50), RoundRect(0, 34, 150, 90, 0));
        c.Fill(b, Canvas.Vertical(H("#D9A05B"), H("#A56E30"), 34, 84));
        // The weave: rows of the basket's own curve, kept inside it.
        for (var i = 1; i < 5; i++) c.Fill(Intersect(b, Band(Ellipse(75, 34, 68, 10 + i * 10), 1.6f)), H("#8A5A26").WithAlpha(0.55f));
        for (var i = 0; i < 7; i++) c.Fill(Intersect(b, Capsule(27 + i * 16, 34, 27 + i * 16, 90, 1.6f)), H("#8A5A26").WithAlpha(0.35f));
        c.Outline(b, 2.5f, H("#6E4626"));
        // The rim is stroked last so that it covers the upper ends of the uprights.
        c.Stroke(Ellipse(75, 34, 68, 10), 3, H("#8A5A26"));
    });

    private static SpriteDef Tool(string name, int w, int h, Action<Canvas> draw) => new(name, w, h, draw);

    private static SpriteDef Flames(string name) => new(name, 200, 40, c =>
    {
        for (var i = 0; i < 7; i++)
        {
            // Seven tongues, 27 apart, from x 20 to 182. The tips alternate between y 4 and 10,
            // and the yellow core repeats the same shape smaller, with tips at 14 and 20. The 200
            // × 40 canvas equals the effect node in KitchenMaps.Phase.
            var x = 20 + i * 27f;
            c.Fill(Smooth(Circle(x, 30, 9), Polygon(V(x - 8, 28), V(x, 4 + (i % 2) * 6), V(x + 8, 28)), 4), H("#F26B3A").WithAlpha(0.9f));
            c.Fill(Smooth(Circle(x, 31, 5), Polygon(V(x - 4, 30), V(x, 14 + (i % 2) * 6), V(x + 4, 30)), 3), H("#FFD25A"));
        }
    });

    private static Theme BurgerCorner()
    {
        // The sign's emblem is a function of its centre, with all offsets relative to x and y, so
        // it can be placed anywhere. Here a cut ellipse and two bars stack up as a burger.
        var t = new Theme
        {
            MapId = 1,
            Wall = H("#FBE6D2"), WallStripe = H("#F5C9B4"), Wainscot = H("#D5553F"), Trim = H("#FFFFFF"),
            Sky = H("#8FD3F5"), Hills = H("#7CC55A"), Awning = H("#E2473A"), Counter = H("#C8483A"), CounterTop = H("#F4EDE4"),
            Worktop = H("#C9CED4"), Floor = H("#E3C49B"),
            SignIcon = (x, y) => Union(Intersect(Ellipse(x, y + 2, 26, 16), RoundRect(x - 30, y - 20, x + 30, y + 2, 0)), RoundRect(x - 26, y + 5, x + 26, y + 11, 3), RoundRect(x - 24, y + 14, x + 24, y + 20, 5)),
        };
        // Foods 101 to 103 use one patty shape, so only the colours and the grill marks tell them
        // apart; the last also gets a lighter spot.
        t.Foods[101] = c => Patty(c, H("#F08A8A"), H("#D2585E"), false);
        t.Foods[102] = c => Patty(c, H("#9A5630"), H("#5E2F17"), true);
        t.Foods[103] = c => { Patty(c, H("#3C302C"), H("#1B1513"), true); c.Fill(Circle(30, 34, 4), H("#5A4A44")); };
        // The lower half starts at y 50 and the upper half ends at 36, which leaves a gap of 14
        // between them.
        t.Foods[104] = c => { BunBottom(c, 50, 64); BunTop(c, 8, 36); };
        t.Foods[105] = c => Leaf(c, 36, H("#9BE066"), H("#4FA82E"));
        t.Foods[301] = c => Drink(c, H("#FF6B5A"), H("#7A2E22"), true, false);
        // Parts of the burger as they sit on a plate or in its picture.
        t.Extra.Add(new("bun_open", 96, 72, c => { BunBottom(c, 54, 68); BunTop(c, 4, 28); }));
        // Drawn exactly as food 102, but under the fixed name that KitchenMaps.PartSprite uses for
        // a "patty" part.
        t.Extra.Add(new("burger_patty", 96, 72, c => Patty(c, H("#9A5630"), H("#5E2F17"), true)));
        // The same leaf as food 105, set 8 pixels lower to fit between the halves of the open bun.
        t.Extra.Add(new("burger_lettuce", 96, 72, c => Leaf(c, 44, H("#9BE066"), H("#4FA82E"))));
        // Only a faint outline, so the place for the lettuce shows while it is still empty.
        t.Extra.Add(new("lettuce_slot", 96, 72, c => c.Stroke(RoundRect(12, 40, 84, 50, 5), 2, H("#4FA82E").WithAlpha(0.45f))));
        // The sprite is 260 × 150, the same as the grill's spot below, so it is shown without
        // distortion. Change both together.
        t.Extra.Add(Machine("grill", 260, 150, H("#7D858E"), c =>
        {
            c.Fill(RoundRect(22, 20, 238, 96, 10), H("#2F3236"));
            for (var i = 0; i < 9; i++) c.Fill(RoundRect(34 + i * 22, 26, 40 + i * 22, 90, 3), H("#575D63"));
            for (var i = 0; i < 4; i++) c.Fill(Circle(52 + i * 52, 118, 9), i % 2 == 0 ? H("#E8564A") : H("#F2B225"));
        }));
        t.Extra.Add(Flames("grill_flames"));
        t.Extra.Add(Machine("soda_machine", 170, 230, H("#E2473A"), c =>
        {
            c.Fill(RoundRect(24, 20, 146, 70, 10), H("#FFF5E8"));
            c.Fill(Circle(56, 45, 14), H("#4FB3F2"));
            c.Fill(Circle(112, 45, 14), H("#F2B225"));
            c.Fill(RoundRect(36, 86, 134, 196, 8), H("#3A2E2A"));
            c.Fill(RoundRect(74, 86, 96, 104, 4), H("#AAB2BA"));
            c.Fill(RoundRect(44, 184, 126, 192, 3), H("#AAB2BA"));
        }));
        // The same cup as food 301 with a pale filling and no straw. The soda machine names it as
        // its idle food.
        t.Extra.Add(new("soda_cup_empty", 96, 72, c => Drink(c, H("#FF6B5A"), H("#FFE1DA"), false, false)));
        t.Extra.Add(Tool("spatula", 120, 70, c =>
        {
            c.Fill(Capsule(10, 58, 62, 32, 8), H("#8A5A34"));
            // The blade is turned by -25 degrees about its own middle, (85, 29), so that it lines
            // up with the handle. Fill and outline use the one turned shape.
            var blade = Rotate(RoundRect(60, 14, 110, 44, 6), 85, 29, -25);
            c.Fill(blade, Canvas.Vertical(H("#E6EBF0"), H("#AEB7C0"), 10, 48));
            c.Outline(blade, 2, H("#6E7780"));
        }));
        t.Extra.Add(Tool("soda_bottle", 60, 120, c =>
        {
            // The blend of 8 joins neck and body into a sloping shoulder. The label and cap are
            // filled after the outline and so cover it.
            var b = Smooth(RoundRect(14, 40, 46, 114, 10), RoundRect(24, 6, 36, 44, 4), 8);
            c.Fill(b, Canvas.Vertical(H("#7FD6F7"), H("#2D9CDB"), 6, 114));
            c.Outline(b, 2, H("#1B6A99"));
            c.Fill(RoundRect(14, 64, 46, 86, 0), H("#FF6B5A"));
            c.Fill(RoundRect(22, 2, 38, 10, 3), H("#E2473A"));
        }));
        t.Extra.Add(Holder("tray_raw", H("#A9B4BE")));
        t.Extra.Add(Basket("basket"));
        t.Extra.Add(new("bowl_green", 130, 90, c => { Shadow(c, 65, 80, 60, 10); Bowl(c, 65, 36, 120, 46, H("#7CCB6B")); }));
        // Positions count from the middle of the map with y upward: this spot covers x -620 to
        // -470 and y -260 to -170. The keys must equal the HungNode names in the map's
        // configuration.
        t.Layout["Food_11"] = new(-545, -215, 150, 90);
        t.Layout["Cook_Grill"] = new(-305, -170, 260, 150);
        // An animated tool needs an entry here as well as in AnimNodes, because
        // KitchenMaps.AnimNode takes its position from this table.
        t.Layout["GrillSmoke"] = new(-515, -80, 120, 70);
        t.Layout["Food_12"] = new(-60, -272, 150, 90);
        t.Layout["Food_13"] = new(110, -272, 130, 90);
        t.Layout["Plate_21"] = new(-60, -120, 150, 90);
        t.Layout["Plate_22"] = new(120, -120, 150, 90);
        t.Layout["Cook_SodaMachine"] = new(390, -150, 170, 230);
        t.Layout["SodaBottle"] = new(540, -90, 60, 120);
        // Every theme needs this entry, as the map object looks it up by this fixed name and
        // throws without it.
        t.Layout["Dustbin"] = new(600, -285, 96, 120);
        t.Layout["Deco_1"] = new(-600, 150, 96, 140);
        t.Layout["Deco_2"] = new(0, 190, 170, 130);
        t.Layout["Deco_3"] = new(600, 150, 96, 140);
        t.Layout["Deco_4"] = new(-210, 270, 80, 150);
        // The food sits 12 above the middle of the grill at 1.35 times the sprite size, and the
        // flames are placed relative to it.
        t.Devices["Cook_Grill"] = new("grill", 12, 1.35f, "grill_flames");
        // The food is drawn 40 below the middle, inside the machine's dark opening. No effect is
        // named, so only the pulsing scale shows that it works.
        t.Devices["Cook_SodaMachine"] = new("soda_machine", -40, 0.9f, null, "soda_cup_empty");
        t.Holders["Food_11"] = "tray_raw";
        t.Holders["Food_12"] = "basket";
        t.Holders["Food_13"] = "bowl_green";
        // These sprites are not in Extra, so the map object looks for them in the restaurant's
        // backdrop atlas.
        t.Decorations["Deco_1"] = "deco_plant";
        t.Decorations["Deco_2"] = "deco_board";
        t.Decorations["Deco_3"] = "deco_plant";
        t.Decorations["Deco_4"] = "deco_lamp";
        // Kind 2 gives each level's picture its own animator and lets it swing during work; kind 1
        // below animates the node as a whole.
        t.AnimNodes["GrillSmoke"] = ("spatula", 2);
        t.AnimNodes["SodaBottle"] = ("soda_bottle", 1);
        return t;
    }

    private static Theme CoffeeHouse()
    {
        // The emblem is a cup cut open at its top, with a handle made by taking a small circle out
        // of a larger one.
        var t = new Theme
        {
            MapId = 2,
            Wall = H("#F3E2C7"), WallStripe = H("#E6CDA6"), Wainscot = H("#7A4B2A"), Trim = H("#FFF8EC"),
            Sky = H("#A7D8F0"), Hills = H("#96C77A"), Awning = H("#3F8F6B"), Counter = H("#7A4B2A"), CounterTop = H("#E9D6B8"),
            Worktop = H("#D8C3A1"), Floor = H("#C99B6D"),
            SignIcon = (x, y) => Union(Subtract(RoundRect(x - 18, y - 12, x + 14, y + 14, 6), RoundRect(x - 14, y - 16, x + 10, y - 8, 0)), Subtract(Circle(x + 18, y, 8), Circle(x + 18, y, 4))),
        };
        t.Foods[401] = c => Drink(c, H("#FFFFFF"), H("#7A4B2A"), false, true);
        t.Foods[402] = Dough;
        // Foods 403 and 404 differ only in colour, so a change to Croissant affects both.
        t.Foods[403] = c => Croissant(c, H("#F5C06A"), H("#C27A2C"));
        t.Foods[404] = c => Croissant(c, H("#5A4138"), H("#2B1D18"));
        t.Foods[405] = c => Scoop(c, 36, H("#F7B7D2"));
        // The scoop is drawn before the cup, which then covers its lower part. Scoop and cup use
        // the same numbers as the two separate sprites below, so keep the three in step if one is
        // moved.
        t.Foods[501] = c => { Shadow(c, 48, 66, 26, 5); Scoop(c, 26, H("#F7B7D2")); Cup(c, 48, 38, 44, 28, H("#FFFFFF"), H("#F7B7D2"), false, false); };
        t.Extra.Add(new("icecream_scoop", 96, 72, c => Scoop(c, 26, H("#F7B7D2"))));
        // This name is used in three places: the machine's idle food, the fixed picture on a tray
        // and the one in the order picture.
        t.Extra.Add(new("icecream_cup", 96, 72, c => Cup(c, 48, 38, 44, 28, H("#FFFFFF"), H("#F7B7D2"), false, false)));
        t.Extra.Add(Machine("coffee_machine", 190, 230, H("#5A6470"), c =>
        {
            c.Fill(RoundRect(22, 22, 168, 74, 10), H("#2E343A"));
            c.Fill(Circle(60, 48, 12), H("#F2B225"));
            c.Fill(RoundRect(84, 38, 150, 58, 4), H("#7FD6F7"));
            c.Fill(RoundRect(40, 90, 150, 196, 8), H("#2E343A"));
            c.Fill(RoundRect(84, 90, 106, 112, 4), H("#AAB2BA"));
        }));
        t.Extra.Add(Machine("oven", 240, 200, H("#B5553C"), c =>
        {
            c.Fill(RoundRect(24, 30, 216, 150, 14), H("#3A2E2A"));
            c.Fill(RoundRect(34, 40, 206, 140, 10), Canvas.Vertical(H("#6B4A32"), H("#3E2A1E"), 40, 140));
            c.Fill(RoundRect(40, 160, 200, 170, 4), H("#E9D6B8"));
            for (var i = 0; i < 3; i++) c.Fill(Circle(80 + i * 40, 20, 7), H("#F2B225"));
        }));
        // The glow fades from 0.7 to fully transparent at the rim, so no hard edge shows over the
        // oven.
        t.Extra.Add(new("oven_glow", 180, 100, c => c.Fill(Ellipse(90, 50, 86, 46), Canvas.Radial(H("#FFB347").WithAlpha(0.7f), H("#FFB347").WithAlpha(0), 90, 50, 86)))) ;
        t.Extra.Add(Machine("icecream_machine", 170, 230, H("#F7B7D2"), c =>
        {
            c.Fill(RoundRect(24, 22, 146, 90, 14), H("#FFFFFF"));
            c.Fill(Circle(85, 56, 22), H("#F48FB1"));
            c.Fill(RoundRect(74, 90, 96, 128, 5), H("#AAB2BA"));
            c.Fill(RoundRect(34, 190, 136, 200, 3), H("#AAB2BA"));
        }));
        t.Extra.Add(Tool("coffee_spoon", 100, 60, c =>
        {
            c.Fill(Capsule(8, 50, 64, 20, 6), H("#C9D1D9"));
            c.Fill(Ellipse(78, 14, 16, 10), Canvas.Vertical(H("#F0F4F8"), H("#AEB7C0"), 4, 24));
            c.Outline(Ellipse(78, 14, 16, 10), 2, H("#6E7780"));
        }));
        // A radial fade to transparent at radius 24, equal to the circle's own, gives a light
        // without an outline.
        t.Extra.Add(Tool("oven_lamp", 60, 60, c => c.Fill(Circle(30, 30, 24), Canvas.Radial(H("#FFE9A8"), H("#FFB347").WithAlpha(0), 30, 30, 24))));
        t.Extra.Add(Tool("icecream_bottle", 60, 110, c =>
        {
            var b = Smooth(RoundRect(12, 36, 48, 104, 12), RoundRect(24, 6, 36, 40, 4), 8);
            c.Fill(b, Canvas.Vertical(H("#FFD6E6"), H("#F48FB1"), 6, 104));
            c.Outline(b, 2, H("#C2185B"));
        }));
        t.Extra.Add(Holder("tray_cups", H("#7A4B2A")));
        t.Extra.Add(Basket("basket_dough"));
        // The film of liquid on the cup. KitchenMaps.Phase asks for it by this name for devices
        // with Cup set, so it cannot be left out here.
        t.Extra.Add(new("water", 96, 72, c => c.Fill(Ellipse(48, 22, 18, 6), H("#F48FB1").WithAlpha(0.8f))));
        t.Layout["Cook_CoffeeMachine"] = new(-520, -140, 190, 230);
        t.Layout["CoffeeSpoon"] = new(-380, -20, 100, 60);
        // Spots narrower than 140 get a pile of two pieces when the supply is unlimited, and this
        // one is 110 wide.
        t.Layout["Food_11"] = new(-330, -260, 110, 90);
        t.Layout["Food_12"] = new(-215, -260, 110, 90);
        t.Layout["Food_13"] = new(-40, -275, 150, 90);
        t.Layout["Cook_Oven"] = new(120, -150, 240, 200);
        // The lamp stands within the oven's rectangle. It still shows because the animated nodes
        // are attached after the devices.
        t.Layout["OvenStatic"] = new(120, -130, 60, 60);
        t.Layout["Food_14"] = new(300, -275, 120, 90);
        t.Layout["Cook_IceCreamMachine"] = new(470, -140, 170, 230);
        t.Layout["IceCreamCup"] = new(600, -60, 60, 110);
        t.Layout["Plate_21"] = new(-120, -115, 150, 90);
        t.Layout["Dustbin"] = new(615, -290, 96, 120);
        t.Layout["Deco_1"] = new(-600, 150, 96, 140);
        t.Layout["Deco_2"] = new(0, 190, 170, 130);
        t.Layout["Deco_3"] = new(600, 150, 110, 90);
        t.Devices["Cook_CoffeeMachine"] = new("coffee_machine", -40, 0.9f, "steam");
        t.Devices["Cook_Oven"] = new("oven", 0, 1.1f, "oven_glow");
        // Cup adds the animated liquid to the working phase, and the empty cup stands in the
        // machine while it is idle.
        t.Devices["Cook_IceCreamMachine"] = new("icecream_machine", -40, 0.9f, null, "icecream_cup", Cup: true);
        t.Holders["Food_11"] = "tray_cups";
        t.Holders["Food_12"] = "tray_cups";
        t.Holders["Food_13"] = "basket_dough";
        t.Holders["Food_14"] = "tray_cups";
        t.Decorations["Deco_1"] = "deco_plant";
        t.Decorations["Deco_2"] = "deco_board";
        t.Decorations["Deco_3"] = "deco_frame";
        t.AnimNodes["CoffeeSpoon"] = ("coffee_spoon", 2);
        // Kind 0 makes the lamp pulse in size and not tilt; the bottle's kind 4 below gets the
        // tilting animator.
        t.AnimNodes["OvenStatic"] = ("oven_lamp", 0);
        t.AnimNodes["IceCreamCup"] = ("icecream_bottle", 4);
        return t;
    }

    private static Theme FestivalStall()
    {
        // The Layout of this restaurant has no plate spots, so a tray row naming one in its
        // configuration would stop the run on a missing key.
        var t = new Theme
        {
            MapId = 3,
            Wall = H("#F6E8FF"), WallStripe = H("#D9B8F5"), Wainscot = H("#8E4FC2"), Trim = H("#FFF3B0"),
            Sky = H("#FFC7A8"), Hills = H("#A77BD1"), Awning = H("#F25C9A"), Counter = H("#8E4FC2"), CounterTop = H("#FFE9A8"),
            Worktop = H("#E7D3F2"), Floor = H("#D9B38A"),
            SignIcon = (x, y) => Star(x, y, 22, 9),
        };
        // The second argument is both the number of kernels and the seed, so 16 and 22 also give
        // different arrangements.
        t.Foods[601] = c => Kernels(c, H("#FFD54F"), 16);
        t.Foods[602] = c => Kernels(c, H("#FFFFFF"), 22);
        // The bag is filled after the puffs and hides their lower part. Its white stripe comes
        // last.
        t.Foods[603] = c => { Shadow(c, 48, 64, 28, 5); Puffs(c, H("#FFF7DC"), H("#E8C86A"), 3); c.Fill(Polygon(V(26, 40), V(70, 40), V(64, 68), V(32, 68)), H("#E2473A")); c.Fill(RoundRect(44, 40, 52, 68, 0), White); };
        // The stick is drawn first so that the puffs cover its upper end.
        t.Foods[604] = c => { c.Fill(Capsule(48, 40, 48, 70, 4), H("#D9B38A")); Puffs(c, H("#FFB3D9"), H("#F06BAA"), 7); };
        t.Foods[605] = c => { Shadow(c, 48, 60, 30, 5); Puffs(c, H("#3C302C"), H("#1B1513"), 11); };
        t.Extra.Add(Machine("popper", 240, 220, H("#E2473A"), c =>
        {
            c.Fill(RoundRect(28, 24, 212, 150, 10), Canvas.Vertical(H("#FFF3E0").WithAlpha(0.9f), H("#FFE0B2").WithAlpha(0.9f), 24, 150));
            c.Outline(RoundRect(28, 24, 212, 150, 10), 3, H("#B71C1C"));
            c.Fill(RoundRect(20, 160, 220, 176, 4), H("#FFD54F"));
            for (var i = 0; i < 6; i++) c.Fill(RoundRect(28 + i * 32, 4, 44 + i * 32, 20, 3), i % 2 == 0 ? White : H("#FFD54F"));
        }));
        t.Extra.Add(Tool("popper_scoop", 90, 70, c =>
        {
            c.Fill(Capsule(8, 60, 44, 36, 7), H("#8A5A34"));
            Bowl(c, 60, 24, 50, 30, H("#C9D1D9"));
        }));
        // Stands in for the raw food while the popper works, because KitchenMaps.Device uses this
        // name for a device with more than one row. The few kernels lie over the puffs.
        t.Extra.Add(new("popping", 96, 72, c => { Puffs(c, H("#FFF7DC"), H("#E8C86A"), 5); Kernels(c, H("#FFD54F"), 6); }));
        t.Extra.Add(Holder("tray_corn", H("#F2B225")));
        t.Extra.Add(Holder("tray_sugar", H("#F48FB1")));
        t.Layout["Food_11"] = new(-480, -250, 150, 90);
        t.Layout["Food_12"] = new(-300, -250, 150, 90);
        t.Layout["Cook_Popper"] = new(40, -150, 240, 220);
        // The ending "AnimNode" makes the map object add a bare marker here. It needs no sprite
        // and no entry in AnimNodes.
        t.Layout["Cook_PopperAnimNode"] = new(40, -90, 10, 10);
        t.Layout["PopperSandwich"] = new(260, -60, 90, 70);
        t.Layout["Dustbin"] = new(560, -285, 96, 120);
        t.Layout["Deco_1"] = new(-560, 150, 80, 80);
        t.Devices["Cook_Popper"] = new("popper", 10, 1.1f, "steam");
        t.Holders["Food_11"] = "tray_corn";
        t.Holders["Food_12"] = "tray_sugar";
        t.Decorations["Deco_1"] = "deco_star";
        t.AnimNodes["PopperSandwich"] = ("popper_scoop", 5);
        return t;
    }

    private static Theme NoodleBar()
    {
        // This restaurant fills no AnimNodes, so its map object gets no animated tools.
        var t = new Theme
        {
            MapId = 4,
            Wall = H("#F4ECD8"), WallStripe = H("#E3D3B0"), Wainscot = H("#2F6B4F"), Trim = H("#C0392B"),
            Sky = H("#9FD4E8"), Hills = H("#5FA86A"), Awning = H("#C0392B"), Counter = H("#2F6B4F"), CounterTop = H("#EADBC0"),
            Worktop = H("#BFC6CC"), Floor = H("#B58A5E"),
            SignIcon = (x, y) => Union(Intersect(Ellipse(x, y - 4, 26, 18), RoundRect(x - 30, y - 4, x + 30, y + 20, 0)), Capsule(x + 6, y - 24, x + 20, y - 4, 3), Capsule(x + 12, y - 26, x + 26, y - 6, 3)),
        };
        t.Foods[701] = c => { Shadow(c, 48, 58, 34, 6); Noodles(c, H("#F7E7B0"), false); };
        t.Foods[702] = c => Noodles(c, H("#F2D47A"), false);
        // Flattened by the limp flag and duller in colour, so it differs from food 702 in shape as
        // well.
        t.Foods[703] = c => { Shadow(c, 48, 58, 34, 6); Noodles(c, H("#BFA66A"), true); };
        t.Foods[704] = c => { Shadow(c, 48, 66, 40, 6); Bowl(c, 48, 30, 82, 34, H("#F4F4F4"), H("#E8D5B0")); };
        t.Foods[707] = c => Drink(c, H("#7CC5A0"), H("#B5893F"), false, true);
        t.Foods[708] = c => Dumpling(c, H("#FFF6E6"), H("#E8D5B0"));
        t.Foods[709] = c => Dumpling(c, H("#F2C57C"), H("#C9873A"));
        t.Foods[710] = c => Dumpling(c, H("#4A3A33"), H("#1E1613"));
        // The same bowl as food 704 with another last colour. It has the lowest rank among the
        // dish parts, so the noodles are drawn over it.
        t.Extra.Add(new("soup_bowl", 96, 72, c => { Shadow(c, 48, 66, 40, 6); Bowl(c, 48, 30, 82, 34, H("#F4F4F4"), H("#E8B070")); }));
        t.Extra.Add(new("soup_noodles", 96, 72, c => Noodles(c, H("#F2D47A"), false)));
        t.Extra.Add(Machine("boiler", 230, 180, H("#6F7B86"), c =>
        {
            c.Fill(Ellipse(115, 40, 92, 22), H("#2E343A"));
            c.Fill(Ellipse(115, 40, 84, 16), Canvas.Vertical(H("#A7D3E8"), H("#6FA9C6"), 26, 56));
            c.Fill(RoundRect(30, 110, 200, 150, 8), H("#3A2E2A"));
            for (var i = 0; i < 4; i++) c.Fill(Circle(60 + i * 37, 130, 8), H("#F26B3A"));
        }));
        t.Extra.Add(Machine("tea_urn", 150, 220, H("#B87333"), c =>
        {
            c.Fill(Ellipse(75, 24, 50, 14), H("#8A5224"));
            c.Fill(RoundRect(30, 60, 120, 150, 14), H("#D4925A"));
            c.Fill(RoundRect(66, 150, 84, 176, 4), H("#6E4626"));
        }));
        t.Extra.Add(Machine("fryer", 220, 170, H("#9AA4AE"), c =>
        {
            c.Fill(RoundRect(24, 24, 196, 96, 10), H("#2E343A"));
            c.Fill(RoundRect(32, 32, 188, 88, 8), Canvas.Vertical(H("#F2B540"), H("#C98A1F"), 32, 88));
            // Eight bubbles, 18 apart from x 48 to 174, at heights 50, 60 and 70 in turn, which
            // keeps them inside the oil.
            for (var i = 0; i < 8; i++) c.Fill(Circle(48 + i * 18, 50 + (i % 3) * 10, 4), H("#FFE08A"));
            c.Fill(RoundRect(40, 114, 180, 132, 6), H("#3A2E2A"));
        }));
        t.Extra.Add(new("tea_cup_empty", 96, 72, c => Drink(c, H("#7CC5A0"), H("#E9F5EE"), false, true)));
        t.Extra.Add(Holder("tray_noodles", H("#B58A5E")));
        t.Extra.Add(Holder("tray_bowls", H("#C0392B")));
        t.Extra.Add(Holder("tray_dumplings", H("#2F6B4F")));
        // Because it is in Extra, the decoration lookup finds it among the game sprites and not in
        // the backdrop atlas.
        t.Extra.Add(new("lantern", 70, 120, c =>
        {
            c.Fill(RoundRect(33, 0, 37, 20, 1), Ink);
            c.Fill(Ellipse(35, 62, 30, 40), Canvas.Vertical(H("#F0574A"), H("#B0291E"), 22, 102));
            // Three ellipses of equal height with half widths 10, 20 and 30 look like ribs on a
            // round lantern; the widest follows its edge.
            for (var i = 0; i < 3; i++) c.Stroke(Ellipse(35, 62, 10 + i * 10, 40), 1.5f, H("#8E1F17"));
            c.Fill(RoundRect(22, 18, 48, 26, 3), H("#F2B225"));
            c.Fill(RoundRect(22, 98, 48, 106, 3), H("#F2B225"));
        }));
        t.Layout["Food_11"] = new(-560, -250, 150, 90);
        t.Layout["Cook_Boiler"] = new(-340, -150, 230, 180);
        t.Layout["Food_12"] = new(-120, -270, 150, 90);
        t.Layout["Plate_21"] = new(-120, -120, 150, 90);
        t.Layout["Plate_22"] = new(60, -120, 150, 90);
        t.Layout["Cook_TeaUrn"] = new(230, -130, 150, 220);
        t.Layout["Food_13"] = new(60, -270, 150, 90);
        t.Layout["Cook_Fryer"] = new(440, -160, 220, 170);
        // Overlaps the top of the fryer by 5 units (-80 to -75). Supplies are attached after
        // devices, so the tray is drawn in front.
        t.Layout["Food_14"] = new(440, -40, 120, 80);
        t.Layout["Dustbin"] = new(615, -290, 96, 120);
        t.Layout["Deco_1"] = new(-580, 170, 70, 120);
        t.Layout["Deco_2"] = new(580, 170, 70, 120);
        t.Devices["Cook_Boiler"] = new("boiler", -6, 1.0f, "steam");
        // The cup sits 62 below the middle, under the spout, and at 0.85 measures 81.6 × 61.2. The
        // steam is placed from the same height.
        t.Devices["Cook_TeaUrn"] = new("tea_urn", -62, 0.85f, "steam", "tea_cup_empty");
        t.Devices["Cook_Fryer"] = new("fryer", -10, 1.0f, "steam");
        t.Holders["Food_11"] = "tray_noodles";
        t.Holders["Food_12"] = "tray_bowls";
        t.Holders["Food_13"] = "tray_dumplings";
        t.Holders["Food_14"] = "tray_dumplings";
        // Both spots use one sprite, so a change to the lantern shows on both sides.
        t.Decorations["Deco_1"] = "lantern";
        t.Decorations["Deco_2"] = "lantern";
        return t;
    }
}
