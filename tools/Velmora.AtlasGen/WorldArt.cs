/*
 * Paints the sprites of the world screens in code and lists them by atlas. Atlases is the way in:
 * it yields an atlas name, a size and SpriteDefs that pair a sprite's name and pixel size with a
 * lambda drawing on the Canvas it receives. The lambdas call private painters, which build
 * outlines with the Shapes helpers and stack them, later fills covering earlier ones, so call
 * order is part of the picture. Positions are largely fractions of the sprite's side, with y
 * growing downwards. The tables KitchenItems and Looks choose items, colours and dishes by map
 * number, and painters keep no state between calls.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The pictures of the world screens: the level cells (plates, stars, keys, the key box, the extra-level and
/// world-gate looks), the level window's tabs and badges, the kitchen upgrade icons, each restaurant's kitchen
/// items at their three levels, the restaurants' facades and dishes for the unlock window and the home bar.
/// </summary>
public static class WorldArt
{
    /// <summary>The atlas of the level cells and the level window.</summary>
    public const string WorldCommon = "WorldCommon";

    /// <summary>
    /// The hex text is parsed anew on every call, which keeps colours readable where they are used.
    /// Colours shared by several painters are held in the fields below instead.
    /// </summary>
    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static Vector2 V(float x, float y) => new(x, y);
    /// <summary>
    /// Colour channels run from 0 to 1 here, not 0 to 255.
    /// </summary>
    private static readonly Rgba White = new(1, 1, 1);
    /// <summary>
    /// The dark brown that shadows and dim overlays are made from, with WithAlpha setting their
    /// strength. Changing it shifts the shadow under nearly every picture.
    /// </summary>
    private static readonly Rgba Ink = H("#3A2E2A");
    private static readonly Rgba Gold = H("#F2B225");

    /// <summary>
    /// An iterator, so an atlas's sprite list is built when the caller reaches it, and the pictures
    /// themselves wait until a SpriteDef's lambda is run. Sprite names are distinct within an atlas
    /// but not across them: room_icon_3 is listed in two atlases with different drawings.
    /// </summary>
    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        yield return (WorldCommon, 1024, LevelWindow());
        yield return ("UpgradeUIAtlas", 512, UpgradeIcons());
        yield return ("UIRestaurantListAtlas", 1024, Restaurants());
        // Range(1, 4) yields 1, 2, 3 and 4, the one-based map numbers RestaurantBadge expects. The
        // second range stops at 3, because the badge for map 4 goes into that map's own atlas
        // further down. The same painter serves both sizes, so the side is passed along with the
        // map.
        yield return ("UIRestaurantRankIconAtlas", 512, Enumerable.Range(1, 4).Select(m =>
            new SpriteDef("ui_world1_levelcell_unlock_icon_" + m, 96, 96, c => RestaurantBadge(c, 96, m)))
            // The rooms' rank badges (the room table's "icon" names), shown by the rank pop-up.
            .Concat(Enumerable.Range(1, 3).Select(m => new SpriteDef("room_icon_" + m, 128, 128, c => RestaurantBadge(c, 128, m)))).ToList());
        // One atlas per row of KitchenItems. The deconstructed map and items are new variables in
        // each pass, so the lambdas built here keep the values of their own row.
        foreach (var (map, items) in KitchenItems)
        {
            // Every item becomes three sprites with a zero-based level suffix: grill gives
            // upgrade_grill_0, upgrade_grill_1 and upgrade_grill_2. Map 1 has four items and so
            // twelve sprites of 112 px. Adding an item means adding its name to KitchenItems and a
            // case for it in KitchenItem.
            var sprites = items.SelectMany((name, _) => Enumerable.Range(0, 3).Select(level =>
                new SpriteDef("upgrade_" + name + "_" + level, 112, 112, c => KitchenItem(c, 112, name, level)))).ToList();
            // World 2's atlas (its map's, downloaded with it) carries the badge of its room, which its restaurant cell shows.
            if (map == 4) sprites.Add(new SpriteDef("room_icon_3", 128, 128, c => RestaurantBadge(c, 128, 4)));
            // The map number is part of the atlas name, so the row for map 1 comes out as
            // Map1Atlas. Renumbering the table renames the atlases.
            yield return ("Map" + map + "Atlas", 512, sprites);
        }
        // The atlas name is taken from ItemIcons rather than typed again, so the two classes
        // cannot drift apart on it. The 22s of the buttons equal the 2 px inset plus the 20 px
        // corner radius used in Pill; keep them in step if either changes.
        yield return (ItemIcons.RewardAtlas, 1024, new List<SpriteDef>
        {
            new("button_green_2", 96, 48, c => Pill(c, H("#5CC94B")), new[] { 22, 22, 22, 22 }),
            new("button_grey_3", 96, 48, c => Pill(c, H("#A3A8AE")), new[] { 22, 22, 22, 22 }),
            new("icon_lock", 48, 48, c => SmallLock(c, 48)),
            new("common_icon_EXP_1", 64, 64, c => ExpStar(c, 64)),
        });
    }

    /// <summary>The kitchen items of each map's upgrade table, by the picture names the table uses.</summary>
    private static readonly (int map, string[] items)[] KitchenItems =
    {
        (1, new[] { "grill", "patty", "soda", "lettuce" }),
        (2, new[] { "coffee", "oven", "icecream" }),
        (3, new[] { "popper", "popcorn" }),
        (4, new[] { "boiler", "tea", "dumpling" }),
    };

    /// <summary>
    /// Fills a copy of the shape moved down by dy in translucent Ink. It has to run before the body
    /// is filled, since only the strip that sticks out below the body should remain visible. The
    /// sprite needs at least dy spare pixels under the shape, or the shadow is cut off at the edge.
    /// </summary>
    private static void Drop(Canvas c, Sdf shape, float dy = 3, float alpha = 0.35f) => c.Fill(Move(shape, 0, dy), Ink.WithAlpha(alpha));

    /// <summary>A glossy body: shadow, gradient face, rim, and a soft highlight on its upper part.</summary>
    private static void Glossy(Canvas c, Sdf shape, Rgba color, float top, float bottom, float rim = 2.5f)
    {
        // The layers go shadow, face, rim. The gradient takes its ends from the caller and not
        // from the shape, so top and bottom should be the shape's own upper and lower edges; with
        // other values the face shows only part of the colour range.
        Drop(c, shape);
        c.Fill(shape, Canvas.Vertical(color.Lighter(0.3f), color.Darker(0.1f), top, bottom));
        c.Outline(shape, rim, color.Darker(0.4f));
    }

    private static void Pill(Canvas c, Rgba color)
    {
        // The body ends 6 px above the lower edge to leave room for the shadow. At a height of 48
        // it runs from 2 to 42, so it is 40 px tall and the radius of 20 makes both ends full half
        // circles.
        var b = RoundRect(2, 2, c.Width - 2, c.Height - 6, 20);
        Glossy(c, b, color, 2, c.Height - 6);
        // The highlight goes on after Glossy because the opaque face would hide it otherwise.
        c.Fill(RoundRect(10, 6, c.Width - 10, c.Height * 0.38f, 8), White.WithAlpha(0.25f));
    }

    // ---- level cells and the level window ----

    private static List<SpriteDef> LevelWindow()
    {
        // Shared by the four level plates so that they stay interchangeable. The selection ring is
        // 160 px, 8 px more on each side: centred on a plate, its hole starts at 11 and the plate
        // at 8 + 6 = 14, so the ring frames the plate without covering it.
        const int cell = 144;
        return new List<SpriteDef>
        {
            new("levelcell_bg", cell, cell, c => CellPlate(c, H("#FFF6E3"), H("#F1D9AE"), H("#C59A5E"))),
            new("levelcell_bg_locked", cell, cell, c => CellPlate(c, H("#E5DED5"), H("#CFC6BB"), H("#9C9287"))),
            new("levelcell_bg_done", cell, cell, c => CellPlate(c, H("#FFE89A"), H("#F6C445"), H("#B5851E"))),
            new("levelcell_bg_extra", cell, cell, c => CellPlate(c, H("#EBD9FF"), H("#BE97F2"), H("#7A4DBE"))),
            new("levelcell_select", 160, 160, SelectRing),
            new("levelcell_box", 120, 120, c => KeyBox(c, 120)),
            new("levelcell_gate", 120, 120, c => WorldGate(c, 120)),
            new("levelcell_next", 120, 120, c => NextRestaurant(c, 120)),
            new("key", 64, 64, c => Key(c, 64)),
            new("key_small", 36, 36, c => Key(c, 36)),
            new("star_small", 44, 44, c => StarIcon(c, 44, true)),
            new("star_small_off", 44, 44, c => StarIcon(c, 44, false)),
            new("lock_small", 56, 56, c => SmallLock(c, 56)),
            new("tab_levels", 64, 64, c => TabFlag(c, 64)),
            new("tab_food", 64, 64, c => TabBurger(c, 64)),
            new("tab_cooker", 64, 64, c => TabPan(c, 64)),
            new("notice_arrow", 40, 40, c => UpArrow(c, 40)),
            new("red_dot", 28, 28, c => RedDot(c, 28)),
            new("counter_pill", 96, 40, c => CounterPill(c), new[] { 18, 18, 18, 18 }),
            new("info_panel", 96, 96, c =>
            {
                // Stretchable panels such as this one use fixed pixel values instead of fractions,
                // because their corners are tied to the border numbers given after the lambda.
                // Here the corner ends at 2 + 22 = 24, inside the border of 28.
                var b = RoundRect(2, 2, 94, 94, 22);
                c.Fill(b, Canvas.Vertical(H("#FDF1DC"), H("#F3DFBE"), 2, 94));
                c.Outline(b, 2.5f, H("#D1AE7E"));
            }, new[] { 28, 28, 28, 28 }),
            new("grid_well", 96, 96, c =>
            {
                var b = RoundRect(1, 1, 95, 95, 22);
                // The gradient runs from darker to lighter, the reverse of the raised panels, and
                // together with the faint dark strip along the top it makes the surface look
                // sunken.
                c.Fill(b, Canvas.Vertical(H("#E6CDA5"), H("#EFDDBF"), 1, 95));
                c.Outline(b, 2, H("#C9A676"));
                c.Fill(RoundRect(4, 3, 92, 12, 8), Ink.WithAlpha(0.08f));
            }, new[] { 28, 28, 28, 28 }),
            new("slider_back", 64, 24, c =>
            {
                // The body is 22 px tall with a radius of 11, which gives round ends. The two
                // fills below share the 64 by 24 size but are inset by 2 instead of 1, so when
                // laid over this track they leave its edge showing.
                var b = RoundRect(1, 1, 63, 23, 11);
                c.Fill(b, H("#5B4637"));
                c.Outline(b, 2, H("#392A20"));
            }, new[] { 11, 11, 11, 11 }),
            new("slider_fill", 64, 24, c =>
            {
                // Radius 10 is half of the 20 px height, which keeps the ends round like those of
                // the track. The next fill repeats this geometry in green, so a change to one
                // should be made in both.
                var b = RoundRect(2, 2, 62, 22, 10);
                c.Fill(b, Canvas.Vertical(H("#8FD6FF"), H("#2F8FE0"), 2, 22));
                c.Fill(RoundRect(6, 4, 58, 10, 4), White.WithAlpha(0.35f));
            }, new[] { 11, 11, 11, 11 }),
            new("slider_fill_next", 64, 24, c =>
            {
                var b = RoundRect(2, 2, 62, 22, 10);
                c.Fill(b, Canvas.Vertical(H("#B9F08E"), H("#5DBB39"), 2, 22));
                c.Fill(RoundRect(6, 4, 58, 10, 4), White.WithAlpha(0.35f));
            }, new[] { 11, 11, 11, 11 }),
            new("arrow_right", 40, 40, c =>
            {
                // The seven points walk round the outline in order: upper shaft edge, upper barb,
                // tip at x = 36, lower barb, lower shaft edge. Swapping points would make the
                // outline cross itself.
                var a = Polygon(V(6, 14), V(20, 14), V(20, 6), V(36, 20), V(20, 34), V(20, 26), V(6, 26));
                Drop(c, a, 2);
                c.Fill(a, Canvas.Vertical(H("#9BEA6A"), H("#4FB434"), 6, 34));
                c.Outline(a, 2, H("#2F7D20"));
            }),
            new("food_cell", 128, 128, c => CellPlate(c, H("#FFFDF7"), H("#F4E4C6"), H("#C9A57A"))),
            new("food_cell_select", 140, 140, SelectRing),
            new("mark_on", 28, 28, c => Pip(c, 28, true)),
            new("mark_off", 28, 28, c => Pip(c, 28, false)),
            new("recommend_tag", 96, 36, c =>
            {
                // The tag stops at 32 of 36 px, which leaves room for the shadow that Glossy drops
                // 3 px lower. The border of 14 is the 2 px inset plus the radius of 12.
                var b = RoundRect(2, 2, 94, 32, 12);
                Glossy(c, b, H("#F58E2F"), 2, 32, 2);
            }, new[] { 14, 14, 14, 14 }),
            new("firework", 96, 96, Firework),
            new("mask_dim", 16, 16, c => c.Fill(RoundRect(0, 0, 16, 16, 0), Ink.WithAlpha(0.45f)), new[] { 4, 4, 4, 4 }),
            new("bar_panel", 128, 128, c =>
            {
                var b = RoundRect(3, 3, 125, 125, 30);
                Drop(c, b, 4, 0.3f);
                // The face is slightly translucent at alpha 0.96, so the shadow drawn beneath it
                // and whatever lies behind the bar come through faintly.
                c.Fill(b, Canvas.Vertical(H("#FFF8EC").WithAlpha(0.96f), H("#F2E0C2").WithAlpha(0.96f), 3, 125));
                c.Outline(b, 3, H("#C9A57A"));
            }, new[] { 36, 36, 36, 36 }),
        };
    }

    private static void CellPlate(Canvas c, Rgba top, Rgba bottom, Rgba rim)
    {
        // The side comes from the canvas width, so the one painter serves the 144 px level cells
        // and the 128 px food cells. The bottom inset is 10 against 6 elsewhere, because the
        // shadow falls 5 px below the plate.
        float s = c.Width;
        var plate = RoundRect(6, 6, s - 6, s - 10, s * 0.2f);
        Drop(c, plate, 5, 0.3f);
        c.Fill(plate, Canvas.Vertical(top, bottom, 6, s - 10));
        c.Outline(plate, 3, rim);
        // The gloss covers roughly the upper third and is drawn last, over both face and rim. At a
        // side of 144 it runs from y = 12 to about 52.
        c.Fill(RoundRect(14, 12, s - 14, s * 0.36f, s * 0.12f), White.WithAlpha(0.35f));
    }

    private static void SelectRing(Canvas c)
    {
        float s = c.Width;
        // Cutting the smaller rounded rectangle out of the larger leaves a band 9 px wide with a
        // clear middle, so the cell underneath stays visible. Insets are in pixels and do not
        // scale, so the band is equally wide at 160 and at 140.
        var ring = Subtract(RoundRect(2, 2, s - 2, s - 2, s * 0.22f), RoundRect(11, 11, s - 11, s - 11, s * 0.17f));
        // The widened pale copy is laid down before the ring, so only the part that reaches past
        // the ring's edges is seen, as a glow.
        c.Fill(Offset(ring, 3), H("#FFF3A0").WithAlpha(0.45f));
        c.Fill(ring, Canvas.Vertical(H("#FFF6B0"), H("#FFB91F"), 2, s - 2));
        c.Outline(ring, 1.5f, H("#C77F0C"));
    }

    private static void KeyBox(Canvas c, float s)
    {
        var lid = RoundRect(s * 0.12f, s * 0.2f, s * 0.88f, s * 0.48f, s * 0.12f);
        var box = RoundRect(s * 0.12f, s * 0.44f, s * 0.88f, s * 0.88f, s * 0.06f);
        // Lid and box are joined for the shadow. Two separate shadows would overlap between 0.44
        // and 0.48 of the height and show a darker stripe wherever they were not covered.
        Drop(c, Union(lid, box), 4);
        c.Fill(box, Canvas.Vertical(H("#5FA8F0"), H("#2D6FC4"), s * 0.44f, s * 0.88f));
        c.Fill(lid, Canvas.Vertical(H("#8CC7FF"), H("#3F86DA"), s * 0.2f, s * 0.48f));
        // The straps sit at 0.28 and 0.72, mirrored about the middle, and run from the top of the
        // lid to the bottom of the box. They are filled after both parts but before the blue
        // outlines, so those outlines run across the straps and hold the chest together.
        foreach (var x in new[] { 0.28f, 0.72f })
        {
            var band = RoundRect(s * (x - 0.05f), s * 0.2f, s * (x + 0.05f), s * 0.88f, 2);
            c.Fill(band, Canvas.Vertical(H("#FFE27A"), H("#E0A421"), s * 0.2f, s * 0.88f));
            c.Outline(band, 1.5f, H("#9C6F12"));
        }
        c.Outline(box, 2.5f, H("#1C4A8A"));
        c.Outline(lid, 2.5f, H("#1C4A8A"));
        // The lock plate spans 0.42 to 0.66 and so bridges the seam between lid and box. It comes
        // after the blue outlines because it has to cover them.
        var plate = RoundRect(s * 0.4f, s * 0.42f, s * 0.6f, s * 0.66f, s * 0.05f);
        c.Fill(plate, Canvas.Vertical(H("#FFE27A"), H("#E0A421"), s * 0.42f, s * 0.66f));
        c.Outline(plate, 1.5f, H("#9C6F12"));
        c.Fill(Union(Circle(s / 2, s * 0.51f, s * 0.035f), RoundRect(s * 0.485f, s * 0.51f, s * 0.515f, s * 0.6f, 1)), H("#5E3E0A"));
        c.Fill(RoundRect(s * 0.18f, s * 0.24f, s * 0.82f, s * 0.31f, s * 0.03f), White.WithAlpha(0.3f));
    }

    private static void WorldGate(Canvas c, float s)
    {
        var globe = Circle(s / 2, s * 0.48f, s * 0.36f);
        Drop(c, globe, 4);
        c.Fill(globe, Canvas.Radial(H("#9FE1FF"), H("#2F8FE0"), s * 0.4f, s * 0.36f, s * 0.42f));
        // Intersecting with the globe keeps the land inside the circle, so the ellipses can be
        // moved or enlarged without spilling past the rim.
        var land = Intersect(globe, Union(Ellipse(s * 0.38f, s * 0.4f, s * 0.16f, s * 0.1f), Ellipse(s * 0.62f, s * 0.6f, s * 0.14f, s * 0.12f), Ellipse(s * 0.3f, s * 0.66f, s * 0.08f, s * 0.05f)));
        c.Fill(land, Canvas.Vertical(H("#8EE06A"), H("#4BAA35"), s * 0.3f, s * 0.72f));
        c.Outline(globe, 3, H("#1D5FA3"));
        c.Fill(Ellipse(s * 0.4f, s * 0.28f, s * 0.14f, s * 0.06f), White.WithAlpha(0.4f));
        // The arrow is drawn with its own shadow after the finished globe, so it stands in front
        // of the lower right edge.
        var arrow = Polygon(V(s * 0.62f, s * 0.72f), V(s * 0.84f, s * 0.72f), V(s * 0.84f, s * 0.64f), V(s * 0.96f, s * 0.8f), V(s * 0.84f, s * 0.96f), V(s * 0.84f, s * 0.88f), V(s * 0.62f, s * 0.88f));
        Drop(c, arrow, 2);
        c.Fill(arrow, Canvas.Vertical(H("#FFD54A"), H("#F29A1D"), s * 0.64f, s * 0.96f));
        c.Outline(arrow, 2, H("#A15E0C"));
    }

    private static void NextRestaurant(Canvas c, float s)
    {
        var roof = Polygon(V(s * 0.1f, s * 0.42f), V(s * 0.5f, s * 0.12f), V(s * 0.9f, s * 0.42f));
        var wall = RoundRect(s * 0.18f, s * 0.38f, s * 0.82f, s * 0.86f, s * 0.04f);
        // Walls are painted before the roof: the wall starts at 0.38 and the roof reaches down to
        // 0.42, so the roof hides the wall's top edge and its outline.
        Drop(c, Union(roof, wall), 4);
        c.Fill(wall, Canvas.Vertical(H("#FFF1D6"), H("#EBCB97"), s * 0.38f, s * 0.86f));
        c.Outline(wall, 2.5f, H("#A97B45"));
        c.Fill(roof, Canvas.Vertical(H("#F2735C"), H("#C9412F"), s * 0.12f, s * 0.42f));
        c.Outline(roof, 2.5f, H("#8E2A20"));
        var door = RoundRect(s * 0.42f, s * 0.56f, s * 0.58f, s * 0.86f, s * 0.06f);
        c.Fill(door, H("#8E5A2E"));
        c.Fill(RoundRect(s * 0.24f, s * 0.5f, s * 0.36f, s * 0.64f, 3), H("#9BD8F5"));
        c.Fill(RoundRect(s * 0.64f, s * 0.5f, s * 0.76f, s * 0.64f, 3), H("#9BD8F5"));
    }

    private static void Key(Canvas c, float s)
    {
        var bow = Subtract(Circle(s * 0.32f, s * 0.36f, s * 0.22f), Circle(s * 0.32f, s * 0.36f, s * 0.09f));
        var shaft = RoundRect(s * 0.44f, s * 0.31f, s * 0.92f, s * 0.43f, s * 0.04f);
        var bits = Union(RoundRect(s * 0.72f, s * 0.4f, s * 0.8f, s * 0.6f, 1), RoundRect(s * 0.84f, s * 0.4f, s * 0.92f, s * 0.54f, 1));
        // Bow, shaft and bits are merged before painting. The bits begin at 0.4, above the shaft's
        // lower edge at 0.43, so the parts overlap and a single outline runs round the whole key
        // with no lines at the joins.
        var key = Union(bow, shaft, bits);
        Drop(c, key, s * 0.05f);
        c.Fill(key, Canvas.Vertical(H("#FFE98A"), H("#E7A21C"), s * 0.12f, s * 0.62f));
        // The floor keeps the line visible on the small key. At 64 px the width is 2.56, while at
        // 36 px it would be 1.44 and is raised to 1.5.
        c.Outline(key, Math.Max(1.5f, s * 0.04f), H("#9C6512"));
        c.Fill(Ellipse(s * 0.26f, s * 0.24f, s * 0.07f, s * 0.035f), White.WithAlpha(0.6f));
    }

    private static void StarIcon(Canvas c, float s, bool on)
    {
        // Both states share this shape, shadow and line width and differ in colours alone, so
        // swapping the lit sprite for the unlit one does not make the star jump.
        var star = Star(s / 2, s * 0.52f, s * 0.46f, s * 0.2f);
        Drop(c, star, 2);
        if (on) c.Fill(star, Canvas.Vertical(H("#FFF07A"), H("#F5A81C"), s * 0.06f, s * 0.94f));
        else c.Fill(star, Canvas.Vertical(H("#D8CFC4"), H("#B5AA9D"), s * 0.06f, s * 0.94f));
        c.Outline(star, 2, on ? H("#B36A0A") : H("#857A6E"));
    }

    private static void SmallLock(Canvas c, float s)
    {
        // The shackle is a rounded bar with a narrower one cut out of it. Both end at 0.6, and the
        // body filled later starts at 0.42, so the lower ends of the legs are hidden and need no
        // shaping.
        var shackle = Subtract(RoundRect(s * 0.28f, s * 0.1f, s * 0.72f, s * 0.6f, s * 0.22f), RoundRect(s * 0.38f, s * 0.2f, s * 0.62f, s * 0.6f, s * 0.12f));
        var body = RoundRect(s * 0.18f, s * 0.42f, s * 0.82f, s * 0.9f, s * 0.1f);
        Drop(c, Union(shackle, body), 2);
        c.Fill(shackle, Canvas.Vertical(H("#DDE3EA"), H("#8E99A6"), s * 0.1f, s * 0.6f));
        c.Outline(shackle, 1.5f, H("#5E6874"));
        c.Fill(body, Canvas.Vertical(H("#FFD45C"), H("#E29A1B"), s * 0.42f, s * 0.9f));
        c.Outline(body, 2, H("#9A630E"));
        c.Fill(Union(Circle(s / 2, s * 0.6f, s * 0.07f), RoundRect(s * 0.47f, s * 0.6f, s * 0.53f, s * 0.76f, 1)), H("#6B430A"));
    }

    private static void TabFlag(Canvas c, float s)
    {
        // The marker is a circle with a triangle overlapping its lower part, merged so that the
        // outline follows the combined drop shape down to the point at 0.92.
        var pin = Union(Circle(s / 2, s * 0.38f, s * 0.26f), Polygon(V(s * 0.3f, s * 0.5f), V(s * 0.7f, s * 0.5f), V(s / 2, s * 0.92f)));
        Drop(c, pin, 2);
        c.Fill(pin, Canvas.Vertical(H("#FF8B6B"), H("#D9412F"), s * 0.12f, s * 0.92f));
        c.Outline(pin, 2, H("#8E2A20"));
        c.Fill(Circle(s / 2, s * 0.38f, s * 0.11f), White);
    }

    private static void TabBurger(Canvas c, float s)
    {
        // The upper bun is an ellipse cut off at its own centre line, 0.46, by a rectangle
        // covering everything above it. That leaves a dome with a flat underside; the rectangle's
        // cut must move with the ellipse's centre to stay a half.
        var top = Intersect(Ellipse(s / 2, s * 0.46f, s * 0.38f, s * 0.3f), RoundRect(0, 0, s, s * 0.46f, 0));
        var patty = RoundRect(s * 0.12f, s * 0.5f, s * 0.88f, s * 0.64f, s * 0.07f);
        var bottom = RoundRect(s * 0.14f, s * 0.66f, s * 0.86f, s * 0.82f, s * 0.08f);
        Drop(c, Union(top, patty, bottom), 2);
        c.Fill(top, Canvas.Vertical(H("#FFC46B"), H("#E0892A"), s * 0.16f, s * 0.46f));
        // The green strip from 0.44 to 0.52 overlaps both the dome's flat edge and the top of the
        // patty, which closes the gap between them. It therefore has to follow the dome, and the
        // patty comes after it.
        c.Fill(RoundRect(s * 0.1f, s * 0.44f, s * 0.9f, s * 0.52f, s * 0.04f), H("#7CCB4A"));
        c.Fill(patty, H("#8A4A24"));
        c.Fill(bottom, Canvas.Vertical(H("#FFC46B"), H("#E0892A"), s * 0.66f, s * 0.82f));
        c.Outline(Union(top, bottom), 2, H("#9A5A1A"));
        foreach (var (x, y) in new[] { (0.38f, 0.28f), (0.52f, 0.24f), (0.64f, 0.32f) }) c.Fill(Ellipse(s * x, s * y, s * 0.03f, s * 0.018f), H("#FFF2C8"));
    }

    private static void TabPan(Canvas c, float s)
    {
        // Bowl and handle are one shape, so shadow, gradient and outline treat them as a single
        // piece. The darker inner ellipse is added afterwards to give the bowl depth.
        var pan = Union(Ellipse(s * 0.42f, s * 0.56f, s * 0.32f, s * 0.22f), Capsule(s * 0.66f, s * 0.48f, s * 0.94f, s * 0.3f, s * 0.09f));
        Drop(c, pan, 2);
        c.Fill(pan, Canvas.Vertical(H("#7D8894"), H("#3E4651"), s * 0.3f, s * 0.78f));
        c.Outline(pan, 2, H("#23282F"));
        c.Fill(Ellipse(s * 0.42f, s * 0.54f, s * 0.24f, s * 0.15f), H("#2A3038"));
        c.Fill(Ellipse(s * 0.4f, s * 0.54f, s * 0.12f, s * 0.08f), Canvas.Radial(H("#FFF6C8"), H("#F6C445"), s * 0.4f, s * 0.54f, s * 0.12f));
        foreach (var x in new[] { 0.3f, 0.45f }) c.Fill(Capsule(s * x, s * 0.22f, s * (x + 0.04f), s * 0.08f, s * 0.04f), White.WithAlpha(0.6f));
    }

    private static void UpArrow(Canvas c, float s)
    {
        // The tip is the first point, at y = 0.06, and the others follow clockwise round head and
        // shaft. Since y grows downwards, the small value is what makes the arrow point up.
        var a = Polygon(V(s / 2, s * 0.06f), V(s * 0.92f, s * 0.5f), V(s * 0.66f, s * 0.5f), V(s * 0.66f, s * 0.92f), V(s * 0.34f, s * 0.92f), V(s * 0.34f, s * 0.5f), V(s * 0.08f, s * 0.5f));
        Drop(c, a, 2);
        c.Fill(a, Canvas.Vertical(H("#B6F57F"), H("#3FA82A"), s * 0.06f, s * 0.92f));
        c.Outline(a, 2, H("#23731A"));
    }

    private static void RedDot(Canvas c, float s)
    {
        // The radius stops 2 px short of the edge, so the white line round the dot has room. At 28
        // px this gives a radius of 12.
        var d = Circle(s / 2, s / 2, s / 2 - 2);
        c.Fill(d, Canvas.Radial(H("#FF8A7A"), H("#E0322A"), s * 0.4f, s * 0.35f, s / 2));
        c.Outline(d, 2, White);
    }

    private static void CounterPill(Canvas c)
    {
        var b = RoundRect(2, 2, c.Width - 2, c.Height - 2, 17);
        c.Fill(b, H("#4A3B33").WithAlpha(0.9f));
        c.Outline(b, 2, H("#2E241F"));
    }

    private static void Pip(Canvas c, float s, bool on)
    {
        var d = Circle(s / 2, s / 2, s / 2 - 3);
        Drop(c, d, 1.5f);
        // Canvas.Solid turns the flat grey into the same kind of paint as the radial gradient, so
        // one Fill call covers both states.
        c.Fill(d, on ? Canvas.Radial(H("#FFF07A"), H("#F5A81C"), s * 0.42f, s * 0.38f, s / 2) : Canvas.Solid(H("#CFC6BB")));
        c.Outline(d, 2, on ? H("#B36A0A") : H("#948A7F"));
    }

    private static void Firework(Canvas c)
    {
        float s = c.Width, m = s / 2;
        // Twelve rays stand pi / 6, or 30 degrees, apart. Even ones run from 0.16 to 0.46 of the
        // side and odd ones from 0.22 to 0.36, so long and short alternate. The longest ends at
        // 44.16 of the 48 px from centre to edge, which leaves a little room for its rounded tip.
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            var r0 = s * (i % 2 == 0 ? 0.16f : 0.22f);
            var r1 = s * (i % 2 == 0 ? 0.46f : 0.36f);
            // The pale colour falls on rays 0, 3, 6 and 9, a quarter turn apart, and the remaining
            // eight are Gold. Because this cycle is three and the length cycle two, pale rays are
            // found among both long and short ones.
            c.Fill(Capsule(m + MathF.Cos(a) * r0, m + MathF.Sin(a) * r0, m + MathF.Cos(a) * r1, m + MathF.Sin(a) * r1, s * 0.035f), (i % 3 == 0 ? H("#FFF3A0") : Gold).WithAlpha(0.9f));
        }
        c.Fill(Star(m, m, s * 0.14f, s * 0.06f), White);
    }

    // ---- kitchen upgrade icons ----

    private static List<SpriteDef> UpgradeIcons() => new()
    {
        new("upgrade_icon_recommend", 72, 72, c => Recommend(c, 72)),
        new("upgrade_icon_full_level", 72, 72, c => FullMedal(c, 72)),
        new("upgrade_icon_parcel", 112, 112, c => Parcel(c, 112)),
        new("upgrade_Icon_CookerLockPot_1", 112, 112, c => LockedPot(c, 112)),
        new("upgrade_Icon_CookerLockBox_1", 112, 112, c => Crate(c, 112)),
        new("upgrade_icon_up_coin", 56, 56, c => UpCoin(c, 56, H("#F2B225"))),
        new("upgrade_icon_up_coin_w1", 56, 56, c => UpCoin(c, 56, H("#F2B225"))),
        new("upgrade_icon_up_coin_w2", 56, 56, c => UpCoin(c, 56, H("#E7C16A"))),
        new("icon_time", 56, 56, c => ClockIcon(c, 56)),
        new("icon_trench", 56, 56, c => SlotsIcon(c, 56)),
    };

    private static void Recommend(Canvas c, float s)
    {
        var b = Circle(s / 2, s / 2, s * 0.44f);
        Glossy(c, b, H("#F58E2F"), s * 0.06f, s * 0.94f);
        // The hand is three overlapping pieces: cuff, fist and raised thumb. Joined, they read as
        // one silhouette in plain white without needing an outline.
        var thumb = Union(RoundRect(s * 0.26f, s * 0.46f, s * 0.38f, s * 0.76f, 2), RoundRect(s * 0.38f, s * 0.44f, s * 0.72f, s * 0.76f, s * 0.06f),
            Polygon(V(s * 0.4f, s * 0.46f), V(s * 0.48f, s * 0.2f), V(s * 0.58f, s * 0.22f), V(s * 0.56f, s * 0.46f)));
        c.Fill(Move(thumb, 0, 1.5f), Ink.WithAlpha(0.3f));
        c.Fill(thumb, White);
    }

    private static void FullMedal(Canvas c, float s)
    {
        // The two tails start at 0.5, well above the disc's lower edge at 0.72, so the disc
        // painted afterwards covers their upper ends and they seem to hang from behind it.
        var ribbon = Union(Polygon(V(s * 0.3f, s * 0.5f), V(s * 0.44f, s * 0.5f), V(s * 0.36f, s * 0.96f), V(s * 0.26f, s * 0.86f)),
            Polygon(V(s * 0.56f, s * 0.5f), V(s * 0.7f, s * 0.5f), V(s * 0.74f, s * 0.86f), V(s * 0.64f, s * 0.96f)));
        c.Fill(ribbon, H("#E8564A"));
        c.Outline(ribbon, 1.5f, H("#9E2F27"));
        var disc = Circle(s / 2, s * 0.4f, s * 0.32f);
        Glossy(c, disc, Gold, s * 0.08f, s * 0.72f);
        c.Fill(Star(s / 2, s * 0.41f, s * 0.2f, s * 0.09f), H("#FFF6C8"));
    }

    private static void Parcel(Canvas c, float s)
    {
        var box = RoundRect(s * 0.14f, s * 0.3f, s * 0.86f, s * 0.86f, s * 0.06f);
        Glossy(c, box, H("#C99863"), s * 0.3f, s * 0.86f);
        c.Fill(RoundRect(s * 0.45f, s * 0.3f, s * 0.55f, s * 0.86f, 1), H("#E8564A"));
        c.Fill(RoundRect(s * 0.14f, s * 0.52f, s * 0.86f, s * 0.6f, 1), H("#E8564A"));
        // The loops overlap between 0.48 and 0.52 of the width, and the union removes the line
        // that would otherwise cross there. The knot drawn last covers the pinched middle.
        var bow = Union(Ellipse(s * 0.4f, s * 0.24f, s * 0.12f, s * 0.08f), Ellipse(s * 0.6f, s * 0.24f, s * 0.12f, s * 0.08f));
        c.Fill(bow, H("#F2735C"));
        c.Outline(bow, 1.5f, H("#9E2F27"));
        c.Fill(Circle(s / 2, s * 0.27f, s * 0.05f), H("#C9412F"));
    }

    private static void LockedPot(Canvas c, float s)
    {
        var pot = RoundRect(s * 0.16f, s * 0.4f, s * 0.84f, s * 0.86f, s * 0.14f);
        // A half ellipse again, cut at 0.42. The pot begins at 0.4, so filling the lid after the
        // pot hides the pot's upper rim.
        var lid = Intersect(Ellipse(s / 2, s * 0.42f, s * 0.38f, s * 0.2f), RoundRect(0, 0, s, s * 0.42f, 0));
        Drop(c, Union(pot, lid), 4);
        c.Fill(pot, Canvas.Vertical(H("#8E9AA8"), H("#4E5865"), s * 0.4f, s * 0.86f));
        c.Outline(pot, 2.5f, H("#2D333B"));
        c.Fill(Capsule(s * 0.08f, s * 0.5f, s * 0.18f, s * 0.5f, s * 0.07f), H("#4E5865"));
        c.Fill(Capsule(s * 0.82f, s * 0.5f, s * 0.92f, s * 0.5f, s * 0.07f), H("#4E5865"));
        c.Fill(lid, Canvas.Vertical(H("#C4CDD7"), H("#7A8694"), s * 0.22f, s * 0.42f));
        c.Outline(lid, 2.5f, H("#2D333B"));
        c.Fill(Circle(s / 2, s * 0.22f, s * 0.06f), H("#2D333B"));
        // The lock goes on last, over the pot's face. With a size of 0.3 centred at 0.64 it
        // reaches from 0.49 to 0.76, which stays within the pot's 0.4 to 0.86.
        SmallLockAt(c, s * 0.5f, s * 0.64f, s * 0.3f);
    }

    private static void Crate(Canvas c, float s)
    {
        var box = RoundRect(s * 0.12f, s * 0.2f, s * 0.88f, s * 0.88f, s * 0.05f);
        Glossy(c, box, H("#B7844E"), s * 0.2f, s * 0.88f);
        // Two thin dark lines split the face into three planks. The diagonal brace is drawn over
        // them, and the lock covers the middle of the brace.
        foreach (var y in new[] { 0.42f, 0.64f }) c.Fill(RoundRect(s * 0.14f, s * y, s * 0.86f, s * (y + 0.025f), 1), H("#7A5126"));
        c.Fill(Capsule(s * 0.2f, s * 0.26f, s * 0.8f, s * 0.82f, s * 0.05f), H("#8E5E2E"));
        SmallLockAt(c, s * 0.5f, s * 0.56f, s * 0.32f);
    }

    private static void SmallLockAt(Canvas c, float cx, float cy, float size)
    {
        // Unlike SmallLock, which fills its own sprite, this version is placed by a centre and a
        // size and casts no shadow. It spans 0.5 of the size above cy and 0.4 below it, so it sits
        // slightly high around the given point.
        var shackle = Subtract(RoundRect(cx - size * 0.22f, cy - size * 0.5f, cx + size * 0.22f, cy, size * 0.22f), RoundRect(cx - size * 0.12f, cy - size * 0.4f, cx + size * 0.12f, cy, size * 0.12f));
        var body = RoundRect(cx - size * 0.32f, cy - size * 0.1f, cx + size * 0.32f, cy + size * 0.4f, size * 0.08f);
        c.Fill(shackle, H("#DDE3EA"));
        c.Outline(shackle, 1.5f, H("#5E6874"));
        c.Fill(body, Canvas.Vertical(H("#FFD45C"), H("#E29A1B"), cy - size * 0.1f, cy + size * 0.4f));
        c.Outline(body, 2, H("#9A630E"));
        c.Fill(Circle(cx, cy + size * 0.12f, size * 0.07f), H("#6B430A"));
    }

    private static void UpCoin(Canvas c, float s, Rgba face)
    {
        var o = Circle(s * 0.46f, s * 0.54f, s * 0.38f);
        // A darker copy of the coin colour stands in for the usual Ink shadow, so the 2 px that
        // show below look like the coin's edge. It and the other coin shades derive from the face
        // argument, which is why the world variants need just one colour.
        c.Fill(Move(o, 0, 2), face.Darker(0.35f));
        c.Fill(o, Canvas.Radial(face.Lighter(0.45f), face, s * 0.4f, s * 0.42f, s * 0.4f));
        c.Outline(o, 2, face.Darker(0.3f));
        c.Fill(Star(s * 0.46f, s * 0.55f, s * 0.16f, s * 0.07f), H("#FFF3B8"));
        // The arrow starts at 0.62 while the coin reaches 0.84, so it overlaps the coin's upper
        // right and must be painted after it.
        var up = Polygon(V(s * 0.8f, s * 0.04f), V(s * 0.98f, s * 0.26f), V(s * 0.88f, s * 0.26f), V(s * 0.88f, s * 0.42f), V(s * 0.72f, s * 0.42f), V(s * 0.72f, s * 0.26f), V(s * 0.62f, s * 0.26f));
        c.Fill(up, Canvas.Vertical(H("#B6F57F"), H("#3FA82A"), s * 0.04f, s * 0.42f));
        c.Outline(up, 1.5f, H("#23731A"));
    }

    private static void ClockIcon(Canvas c, float s)
    {
        var face = Circle(s / 2, s / 2, s * 0.42f);
        Glossy(c, face, H("#3E9BEA"), s * 0.08f, s * 0.92f);
        c.Fill(Circle(s / 2, s / 2, s * 0.32f), White);
        // Both hands start at the centre. This one goes straight up and is the longer, 0.24 of the
        // side against about 0.19 for the other, which points a little below the right, so the
        // clock reads shortly after half past three with the long hand at twelve.
        c.Fill(Capsule(s / 2, s / 2, s / 2, s * 0.26f, s * 0.05f), Ink);
        c.Fill(Capsule(s / 2, s / 2, s * 0.68f, s * 0.56f, s * 0.05f), Ink);
    }

    private static void SlotsIcon(Canvas c, float s)
    {
        // The tray is painted first and the three ellipses are laid out evenly on it, at 0.22 of
        // the side apart around the middle.
        var tray = RoundRect(s * 0.08f, s * 0.28f, s * 0.92f, s * 0.78f, s * 0.1f);
        Glossy(c, tray, H("#9AA0A8"), s * 0.28f, s * 0.78f);
        foreach (var x in new[] { 0.28f, 0.5f, 0.72f }) c.Fill(Ellipse(s * x, s * 0.53f, s * 0.09f, s * 0.12f), H("#F2B225"));
    }

    private static void ExpStar(Canvas c, float s)
    {
        var b = Circle(s / 2, s / 2, s * 0.44f);
        Glossy(c, b, H("#9B6BE0"), s * 0.06f, s * 0.94f);
        // The gradient's ends match the star: centre 0.52 with an outer radius of 0.28 gives 0.24
        // to 0.8.
        c.Fill(Star(s / 2, s * 0.52f, s * 0.28f, s * 0.12f), Canvas.Vertical(H("#FFF6C8"), H("#F6C445"), s * 0.24f, s * 0.8f));
    }

    // ---- kitchen items ----

    /// <summary>A kitchen item at one of its three levels: the item on a round plate whose rim turns bronze, silver and gold.</summary>
    private static void KitchenItem(Canvas c, float s, string name, int level)
    {
        // Indexed by level, so level has to be 0, 1 or 2; another value throws. Atlases produces
        // exactly these three. Each pair holds the light upper and the dark lower colour of the
        // rim.
        var rims = new[] { (H("#E7C39A"), H("#B07A45")), (H("#E3E8EE"), H("#8E9AA8")), (H("#FFE27A"), H("#C98A1B")) };
        var (rimTop, rimDark) = rims[level];
        var disc = Circle(s / 2, s / 2, s * 0.46f);
        Drop(c, disc, 3, 0.3f);
        c.Fill(disc, Canvas.Vertical(rimTop, rimDark, s * 0.04f, s * 0.96f));
        // The cream inner disc has a radius of 0.39 against 0.46 outside, which leaves 0.07 of the
        // side as the coloured rim. The item painters are sized to stay on this inner disc.
        c.Fill(Circle(s / 2, s / 2, s * 0.39f), Canvas.Radial(H("#FFFDF6"), H("#F1E2C6"), s * 0.45f, s * 0.42f, s * 0.42f));
        c.Outline(disc, 2, rimDark.Darker(0.2f));
        // Picks the painter by the item name from KitchenItems. There is no default case, so a
        // name without one raises no error and yields a plate with stars but no item.
        switch (name)
        {
            case "grill": Grill(c, s); break;
            case "patty": Patty(c, s); break;
            case "soda": Soda(c, s); break;
            case "lettuce": Lettuce(c, s); break;
            case "coffee": Coffee(c, s); break;
            case "oven": Oven(c, s); break;
            case "icecream": IceCream(c, s); break;
            case "popper": Popper(c, s); break;
            case "popcorn": Popcorn(c, s); break;
            case "boiler": Boiler(c, s); break;
            case "tea": Tea(c, s); break;
            case "dumpling": Dumpling(c, s); break;
        }
        // Draws level + 1 stars, from left to right at 0.36, 0.50 and 0.64. The first star keeps
        // its place at every level, so an upgrade appears as a star being added. They come last,
        // since they lie across the lower rim.
        for (var i = 0; i <= level; i++)
        {
            var star = Star(s * (0.36f + i * 0.14f), s * 0.88f, s * 0.075f, s * 0.033f);
            c.Fill(star, Canvas.Vertical(H("#FFF07A"), H("#F5A81C"), s * 0.8f, s * 0.96f));
            c.Outline(star, 1.2f, H("#A0600A"));
        }
    }

    private static void Grill(Canvas c, float s)
    {
        var body = RoundRect(s * 0.2f, s * 0.34f, s * 0.8f, s * 0.7f, s * 0.06f);
        Glossy(c, body, H("#5B6673"), s * 0.34f, s * 0.7f);
        // Four slots, each 0.02 high and 0.075 below the one before. The last ends at 0.625,
        // inside the body that ends at 0.7; a fifth would reach 0.70 and touch the edge.
        for (var i = 0; i < 4; i++) c.Fill(RoundRect(s * 0.24f, s * (0.38f + i * 0.075f), s * 0.76f, s * (0.4f + i * 0.075f), 1), H("#2A3038"));
        c.Fill(Ellipse(s * 0.5f, s * 0.46f, s * 0.16f, s * 0.07f), H("#8A4A24"));
        foreach (var x in new[] { 0.38f, 0.5f, 0.62f }) c.Fill(Capsule(s * x, s * 0.3f, s * (x + 0.03f), s * 0.18f, s * 0.03f), White.WithAlpha(0.55f));
    }

    private static void Patty(Canvas c, float s)
    {
        var meat = Ellipse(s / 2, s * 0.52f, s * 0.28f, s * 0.14f);
        Drop(c, meat, 2);
        c.Fill(meat, Canvas.Vertical(H("#A3612F"), H("#6B3818"), s * 0.38f, s * 0.66f));
        c.Outline(meat, 2, H("#4A240F"));
        // The slanted sear marks come after the outline and stay well inside the ellipse, so no
        // clipping is needed.
        foreach (var x in new[] { 0.36f, 0.5f, 0.64f }) c.Fill(Capsule(s * x, s * 0.44f, s * (x + 0.05f), s * 0.56f, s * 0.012f), H("#3E1D0B"));
    }

    private static void Soda(Canvas c, float s)
    {
        // The cup narrows from 0.36 wide at the top to 0.24 at the base. The white band is filled
        // before the outline so that the cup's edge line runs over it unbroken.
        var cup = Polygon(V(s * 0.32f, s * 0.3f), V(s * 0.68f, s * 0.3f), V(s * 0.62f, s * 0.78f), V(s * 0.38f, s * 0.78f));
        Drop(c, cup, 2);
        c.Fill(cup, Canvas.Vertical(H("#F2735C"), H("#C9412F"), s * 0.3f, s * 0.78f));
        c.Fill(RoundRect(s * 0.34f, s * 0.46f, s * 0.66f, s * 0.56f, 1), White);
        c.Outline(cup, 2, H("#8E2A20"));
        c.Fill(RoundRect(s * 0.3f, s * 0.26f, s * 0.7f, s * 0.32f, s * 0.02f), White);
        c.Fill(Capsule(s * 0.54f, s * 0.28f, s * 0.6f, s * 0.12f, s * 0.025f), H("#5CC94B"));
    }

    private static void Lettuce(Canvas c, float s)
    {
        // Three overlapping ellipses merged into one leaf; the bumps in its edge come from where
        // they meet.
        var leaf = Union(Ellipse(s * 0.42f, s * 0.5f, s * 0.18f, s * 0.14f), Ellipse(s * 0.58f, s * 0.48f, s * 0.18f, s * 0.15f), Ellipse(s * 0.5f, s * 0.6f, s * 0.22f, s * 0.11f));
        Drop(c, leaf, 2);
        c.Fill(leaf, Canvas.Vertical(H("#B6F57F"), H("#4BAA35"), s * 0.34f, s * 0.72f));
        c.Outline(leaf, 2, H("#2E7A20"));
        c.Fill(Capsule(s * 0.5f, s * 0.66f, s * 0.5f, s * 0.4f, s * 0.015f), H("#E6FFC8"));
    }

    private static void Coffee(Canvas c, float s)
    {
        var mug = RoundRect(s * 0.3f, s * 0.38f, s * 0.64f, s * 0.72f, s * 0.06f);
        // The handle is a ring centred just right of the mug's edge at 0.64. Filling the mug
        // afterwards hides the inner part of the ring, and outlining the union keeps a line from
        // being drawn where the two meet.
        var handle = Subtract(Circle(s * 0.66f, s * 0.54f, s * 0.1f), Circle(s * 0.66f, s * 0.54f, s * 0.05f));
        Drop(c, Union(mug, handle), 2);
        c.Fill(handle, H("#E8E0D6"));
        c.Fill(mug, Canvas.Vertical(White, H("#E0D6CA"), s * 0.38f, s * 0.72f));
        c.Outline(Union(mug, handle), 2, H("#8E7E6E"));
        c.Fill(Ellipse(s * 0.47f, s * 0.4f, s * 0.15f, s * 0.04f), H("#6B3818"));
        foreach (var x in new[] { 0.42f, 0.52f }) c.Fill(Capsule(s * x, s * 0.32f, s * (x + 0.03f), s * 0.2f, s * 0.02f), H("#CFC6BB"));
    }

    private static void Oven(Canvas c, float s)
    {
        var box = RoundRect(s * 0.22f, s * 0.26f, s * 0.78f, s * 0.74f, s * 0.06f);
        Glossy(c, box, H("#E8564A"), s * 0.26f, s * 0.74f);
        var window = RoundRect(s * 0.3f, s * 0.4f, s * 0.7f, s * 0.66f, s * 0.04f);
        // The gradient's bright centre is placed at the middle of the window, 0.5 and 0.53, so the
        // opening seems lit from inside. The food is drawn over it and shows against the glow.
        c.Fill(window, Canvas.Radial(H("#FFE27A"), H("#E07A1B"), s * 0.5f, s * 0.53f, s * 0.22f));
        c.Outline(window, 2, H("#5E1E16"));
        c.Fill(Ellipse(s * 0.5f, s * 0.56f, s * 0.12f, s * 0.05f), H("#C98A4A"));
        foreach (var x in new[] { 0.36f, 0.5f, 0.64f }) c.Fill(Circle(s * x, s * 0.32f, s * 0.03f), H("#FFF3B8"));
    }

    private static void IceCream(Canvas c, float s)
    {
        var cone = Polygon(V(s * 0.36f, s * 0.46f), V(s * 0.64f, s * 0.46f), V(s * 0.5f, s * 0.82f));
        Drop(c, cone, 2);
        c.Fill(cone, Canvas.Vertical(H("#F2C27A"), H("#C98A3A"), s * 0.46f, s * 0.82f));
        c.Outline(cone, 2, H("#8E5A1E"));
        // Scoops are painted after the cone because they hang down to 0.5 while the cone starts at
        // 0.46, so its flat top disappears under them.
        var scoop = Union(Circle(s * 0.43f, s * 0.4f, s * 0.1f), Circle(s * 0.57f, s * 0.4f, s * 0.1f), Circle(s * 0.5f, s * 0.3f, s * 0.11f));
        c.Fill(scoop, Canvas.Vertical(H("#FFD1E6"), H("#F06C9B"), s * 0.18f, s * 0.5f));
        c.Outline(scoop, 2, H("#B23E6A"));
        c.Fill(Circle(s * 0.5f, s * 0.2f, s * 0.035f), H("#E8354A"));
    }

    private static void Popper(Canvas c, float s)
    {
        var dome = Intersect(Circle(s / 2, s * 0.44f, s * 0.24f), RoundRect(0, 0, s, s * 0.56f, 0));
        // The underscore is there because base is a C# keyword.
        var base_ = RoundRect(s * 0.28f, s * 0.54f, s * 0.72f, s * 0.76f, s * 0.04f);
        Drop(c, Union(dome, base_), 2);
        c.Fill(dome, H("#D8F1FF").WithAlpha(0.9f));
        // The kernels are placed between the dome's fill and its outline so they appear to be
        // behind the glass. The lowest reaches 0.565, past the dome's cut at 0.56, and is tidied
        // up by the base, which starts at 0.54 and is painted last.
        foreach (var (x, y) in new[] { (0.42f, 0.42f), (0.54f, 0.38f), (0.5f, 0.5f), (0.6f, 0.48f), (0.4f, 0.52f) }) c.Fill(Circle(s * x, s * y, s * 0.045f), H("#FFF6C8"));
        c.Outline(dome, 2, H("#5E9CC4"));
        c.Fill(base_, Canvas.Vertical(H("#F2735C"), H("#C9412F"), s * 0.54f, s * 0.76f));
        c.Outline(base_, 2, H("#8E2A20"));
    }

    private static void Popcorn(Canvas c, float s)
    {
        var tub = Polygon(V(s * 0.32f, s * 0.42f), V(s * 0.68f, s * 0.42f), V(s * 0.62f, s * 0.78f), V(s * 0.38f, s * 0.78f));
        Drop(c, tub, 2);
        c.Fill(tub, White);
        // The stripes are full-height rectangles cut by the tub's shape, because the tub tapers
        // and plain rectangles would stick out near the bottom.
        foreach (var x in new[] { 0.38f, 0.5f, 0.62f }) c.Fill(Intersect(tub, RoundRect(s * (x - 0.04f), 0, s * (x + 0.02f), s, 0)), H("#E8564A"));
        c.Outline(tub, 2, H("#8E2A20"));
        // Fill and outline are done kernel by kernel so that each one overlaps those before it,
        // which builds a heap. Coming after the tub, they also hide its straight upper edge.
        foreach (var (x, y) in new[] { (0.36f, 0.38f), (0.46f, 0.32f), (0.56f, 0.34f), (0.64f, 0.4f), (0.5f, 0.4f), (0.42f, 0.42f) })
        {
            c.Fill(Circle(s * x, s * y, s * 0.06f), H("#FFF6D6"));
            c.Outline(Circle(s * x, s * y, s * 0.06f), 1, H("#D9B66A"));
        }
    }

    private static void Boiler(Canvas c, float s)
    {
        var pot = RoundRect(s * 0.24f, s * 0.4f, s * 0.76f, s * 0.74f, s * 0.1f);
        Glossy(c, pot, H("#9AA0A8"), s * 0.4f, s * 0.74f);
        // This ellipse is centred at 0.42, just under the pot's top edge at 0.4, and as wide as
        // the pot's straight part, so it looks like the surface of the contents seen from slightly
        // above.
        c.Fill(Ellipse(s * 0.5f, s * 0.42f, s * 0.24f, s * 0.05f), H("#F6E3A0"));
        foreach (var x in new[] { 0.4f, 0.5f, 0.6f }) c.Fill(Capsule(s * x, s * 0.36f, s * (x + 0.04f), s * 0.2f, s * 0.025f), White.WithAlpha(0.6f));
        c.Fill(RoundRect(s * 0.26f, s * 0.74f, s * 0.74f, s * 0.8f, 2), H("#E0892A"));
    }

    private static void Tea(Canvas c, float s)
    {
        // Body and spout form one shape, so the outline does not cut between them. The lid and its
        // knob are added later in the outline's darker greens.
        var pot = Union(Ellipse(s * 0.48f, s * 0.56f, s * 0.22f, s * 0.17f), Capsule(s * 0.68f, s * 0.5f, s * 0.82f, s * 0.4f, s * 0.04f));
        Drop(c, pot, 2);
        c.Fill(pot, Canvas.Vertical(H("#7CCB9A"), H("#3E8C5E"), s * 0.38f, s * 0.74f));
        c.Outline(pot, 2, H("#235C3A"));
        c.Fill(Ellipse(s * 0.48f, s * 0.38f, s * 0.12f, s * 0.04f), H("#3E8C5E"));
        c.Fill(Circle(s * 0.48f, s * 0.33f, s * 0.035f), H("#235C3A"));
        c.Fill(Ellipse(s * 0.42f, s * 0.5f, s * 0.07f, s * 0.035f), White.WithAlpha(0.4f));
    }

    private static void Dumpling(Canvas c, float s)
    {
        // The ellipse is cut at 0.66, a little below its widest line at 0.6, which gives a flat
        // base. The board painted last covers 0.64 to 0.7 and hides that cut.
        var d = Intersect(Ellipse(s / 2, s * 0.6f, s * 0.26f, s * 0.2f), RoundRect(0, 0, s, s * 0.66f, 0));
        Drop(c, d, 2);
        c.Fill(d, Canvas.Vertical(White, H("#EBDCC6"), s * 0.4f, s * 0.66f));
        c.Outline(d, 2, H("#A58C6A"));
        foreach (var x in new[] { 0.4f, 0.5f, 0.6f }) c.Fill(Capsule(s * x, s * 0.44f, s * (x + 0.02f), s * 0.58f, s * 0.012f), H("#C9B290"));
        c.Fill(RoundRect(s * 0.22f, s * 0.64f, s * 0.78f, s * 0.7f, 2), H("#8E5E2E"));
    }

    // ---- restaurants ----

    /// <summary>Each restaurant's colours: awning, wall and its dish.</summary>
    private static readonly (string awning, string wall, string dish)[] Looks =
    {
        ("#E8564A", "#FFF1D6", "burger"),
        ("#8E5A2E", "#F6E7D2", "coffee"),
        ("#9B6BE0", "#FFF0F6", "popcorn"),
        ("#3E9BEA", "#EAF6FF", "dumpling"),
    };

    private static List<SpriteDef> Restaurants()
    {
        var list = new List<SpriteDef>();
        // Map numbers start at 1 to match the sprite names, and Looks has four rows, so a fifth
        // restaurant needs a new row there as well as a higher limit here.
        for (var m = 1; m <= 4; m++)
        {
            // The copy is required. A for loop has one shared variable, so lambdas capturing m and
            // run after the loop would see 5 and fail on Looks[4]; map is new in each pass.
            var map = m;
            list.Add(new SpriteDef("ui_cooking_restaurant_unlock_bg_1_" + map, 320, 200, c => Facade(c, map)));
            list.Add(new SpriteDef("ui_restaurant_card_" + map, 200, 124, c => Facade(c, map)));
            list.Add(new SpriteDef("ui_cooking_restaurant_unlock_dishes_1_" + map, 200, 88, c => Dishes(c, map)));
        }
        return list;
    }

    private static void Facade(Canvas c, int map)
    {
        // Width and height are kept apart because the same picture is drawn at 320 by 200 and at
        // 200 by 124. Line widths stay in pixels, so outlines look heavier on the smaller card.
        float w = c.Width, h = c.Height;
        var (awning, wall, dish) = Looks[map - 1];
        c.Fill(RoundRect(0, 0, w, h, h * 0.08f), Canvas.Vertical(H("#BFE8FF"), H("#EAF8FF"), 0, h * 0.7f));
        c.Fill(RoundRect(0, h * 0.84f, w, h, h * 0.06f), H("#8ECF6A"));
        // The house stands from 0.28 to 0.9 while the grass begins at 0.84, so its foot rests on
        // the green. Awning, sign, door and windows follow because they lie over its face or its
        // top edge.
        var house = RoundRect(w * 0.12f, h * 0.28f, w * 0.88f, h * 0.9f, h * 0.04f);
        Drop(c, house, 3, 0.25f);
        c.Fill(house, Canvas.Vertical(H(wall), H(wall).Darker(0.1f), h * 0.28f, h * 0.9f));
        c.Outline(house, 2.5f, H(wall).Darker(0.45f));
        // An odd count makes both outer stripes coloured, since even indexes take the awning
        // colour.
        var stripes = 7;
        for (var i = 0; i < stripes; i++)
        {
            // The awning covers 0.84 of the width from 0.08 on. At 320 px a stripe is 38.4 wide,
            // the first starts at 25.6 and the seventh ends at 294.4, which is the right edge of
            // the outline drawn next. The product is a float from the start, so the division loses
            // nothing.
            var x0 = w * 0.08f + i * w * 0.84f / stripes;
            var strip = RoundRect(x0, h * 0.22f, x0 + w * 0.84f / stripes, h * 0.42f, h * 0.05f);
            c.Fill(strip, i % 2 == 0 ? H(awning) : White);
        }
        c.Outline(RoundRect(w * 0.08f, h * 0.22f, w * 0.92f, h * 0.42f, h * 0.05f), 2, H(awning).Darker(0.4f));
        var sign = RoundRect(w * 0.3f, h * 0.06f, w * 0.7f, h * 0.22f, h * 0.05f);
        c.Fill(sign, Canvas.Vertical(H("#FFE27A"), H("#E0A421"), h * 0.06f, h * 0.22f));
        c.Outline(sign, 2, H("#9C6F12"));
        DishGlyph(c, dish, w * 0.5f, h * 0.14f, h * 0.07f);
        var door = RoundRect(w * 0.42f, h * 0.56f, w * 0.58f, h * 0.9f, h * 0.05f);
        c.Fill(door, H(awning).Darker(0.25f));
        c.Outline(door, 2, H(awning).Darker(0.5f));
        // The windows begin at 0.18 and 0.64 and are 0.18 wide, so their centres at 0.27 and 0.73
        // lie equally far from the door in the middle.
        foreach (var x in new[] { 0.18f, 0.64f })
        {
            var win = RoundRect(w * x, h * 0.52f, w * (x + 0.18f), h * 0.74f, h * 0.04f);
            c.Fill(win, Canvas.Vertical(H("#BFEAFF"), H("#7CC6EE"), h * 0.52f, h * 0.74f));
            c.Outline(win, 2, H(wall).Darker(0.45f));
            c.Fill(RoundRect(w * (x + 0.02f), h * 0.54f, w * (x + 0.08f), h * 0.62f, 2), White.WithAlpha(0.5f));
        }
    }

    private static void Dishes(Canvas c, int map)
    {
        float w = c.Width, h = c.Height;
        var dish = Looks[map - 1].dish;
        // The same dish is shown three times, with centres at 0.2, 0.5 and 0.8 of the width. A
        // plate reaches 0.13 to either side, so neighbours stay 0.04 apart.
        for (var i = 0; i < 3; i++)
        {
            var cx = w * (0.2f + i * 0.3f);
            var plate = Ellipse(cx, h * 0.66f, w * 0.13f, h * 0.16f);
            Drop(c, plate, 2, 0.25f);
            c.Fill(plate, Canvas.Vertical(White, H("#E6DCCD"), h * 0.5f, h * 0.82f));
            c.Outline(plate, 1.5f, H("#B8A88F"));
            // The glyph's size follows the height alone, so it keeps its proportions whatever the
            // width. Its centre at 0.46 is above the plate's 0.66, which makes the food stand on
            // the plate.
            DishGlyph(c, dish, cx, h * 0.46f, h * 0.2f);
        }
    }

    private static void DishGlyph(Canvas c, string dish, float cx, float cy, float r)
    {
        // The parts are scaled by r around the given centre, so signs, plates and badges share one
        // drawing. Line widths are fixed in pixels and weigh more at small sizes.
        switch (dish)
        {
            case "burger":
                // The bun's dome is an ellipse cut at cy. Patty and lower bun follow downwards to
                // 0.55 of r, so the stack is roughly balanced around the centre.
                c.Fill(Intersect(Ellipse(cx, cy, r, r * 0.8f), RoundRect(cx - r, cy - r, cx + r, cy, 0)), H("#E0892A"));
                c.Fill(RoundRect(cx - r, cy - r * 0.05f, cx + r, cy + r * 0.25f, r * 0.1f), H("#8A4A24"));
                c.Fill(RoundRect(cx - r * 0.9f, cy + r * 0.25f, cx + r * 0.9f, cy + r * 0.55f, r * 0.15f), H("#E0892A"));
                break;
            case "coffee":
                c.Fill(RoundRect(cx - r * 0.6f, cy - r * 0.6f, cx + r * 0.6f, cy + r * 0.6f, r * 0.15f), White);
                c.Outline(RoundRect(cx - r * 0.6f, cy - r * 0.6f, cx + r * 0.6f, cy + r * 0.6f, r * 0.15f), 1.5f, H("#8E7E6E"));
                c.Fill(Ellipse(cx, cy - r * 0.5f, r * 0.5f, r * 0.15f), H("#6B3818"));
                break;
            case "popcorn":
                // The kernels reach 0.8 of r to either side, 0.4 of offset plus 0.4 of radius. The
                // line after this traces the upper one again.
                foreach (var (dx, dy) in new[] { (-0.4f, 0f), (0f, -0.3f), (0.4f, 0f), (0f, 0.2f) }) c.Fill(Circle(cx + dx * r, cy + dy * r, r * 0.4f), H("#FFF6D6"));
                c.Outline(Circle(cx, cy - 0.3f * r, r * 0.4f), 1, H("#D9B66A"));
                break;
            // Draws the dumpling, and any other dish name ends up here too, so a new dish in Looks
            // needs its own case to look different.
            default:
                c.Fill(Intersect(Ellipse(cx, cy + r * 0.2f, r, r * 0.8f), RoundRect(cx - r, cy - r, cx + r, cy + r * 0.35f, 0)), White);
                c.Outline(Intersect(Ellipse(cx, cy + r * 0.2f, r, r * 0.8f), RoundRect(cx - r, cy - r, cx + r, cy + r * 0.35f, 0)), 1.5f, H("#A58C6A"));
                break;
        }
    }

    private static void RestaurantBadge(Canvas c, float s, int map)
    {
        // The map number is one-based and must have a row in Looks, or the lookup throws. The
        // awning colour makes the outer disc, the wall colour a smaller one over it, leaving a
        // band of 0.1 of the side, and the dish goes on top.
        var disc = Circle(s / 2, s / 2, s * 0.44f);
        Glossy(c, disc, H(Looks[map - 1].awning), s * 0.06f, s * 0.94f);
        c.Fill(Circle(s / 2, s / 2, s * 0.34f), H(Looks[map - 1].wall));
        DishGlyph(c, Looks[map - 1].dish, s / 2, s / 2, s * 0.2f);
    }
}
