/*
 * Supplies the art of the story and dialogue windows in two ways: Atlases lists sprites with
 * delegates that draw them later, and WriteBackgrounds renders three larger pictures straight to
 * texture files. Neither depends on the other having run. Room, Street and Kitchen serve both,
 * taking the size of their drawing area as w and h and scaling a 480 × 270 layout to it. The small
 * window pieces and icons use fixed coordinates that match their listed size. Shapes are painted
 * back to front throughout, so the order of the fills decides what stays visible.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The story and dialogue windows: the speech bubble, name plate, skip button and marks ("Dialogue"), the
/// characters' portraits and the story backdrops ("UIStory_Portrait_Atlas"), and the dialogue windows' full-size
/// background pictures (content/Textures/DialoguesMapsBG).
/// </summary>
public static class DialogueArt
{
    private static Rgba C(string hex) => Rgba.Hex(hex);
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Rgba Ink = C("#3A2E2A");
    private static readonly Rgba White = new(1, 1, 1);

    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        // The borders must contain the rounded corners. For the bubble, the body's corner ends at
        // 2 + 36 = 38 and the shadow's at 8 + 36 = 44, which is why 44 is the least that works
        // there.
        yield return ("Dialogue", 512, new List<SpriteDef>
        {
            new("bubble", 120, 120, Bubble, Border: new[] { 44, 44, 44, 44 }),
            new("bubble_tail", 48, 36, Tail),
            new("name_plate", 120, 64, NamePlate, Border: new[] { 30, 30, 30, 30 }),
            new("skip", 120, 60, Skip, Border: new[] { 29, 29, 29, 29 }),
            new("next_mark", 32, 24, NextMark),
            new("map_cell", 120, 120, MapCell, Border: new[] { 40, 40, 40, 40 }),
            new("map_cell_select", 120, 120, MapCellSelect, Border: new[] { 40, 40, 40, 40 }),
            new("stage_mark", 48, 48, StageMark),
            new("task_cell", 120, 120, TaskCell, Border: new[] { 40, 40, 40, 40 }),
            new("coming_soon", 64, 64, ComingSoon),
        });
        // ToList makes a separate list, so the backdrop can be added without touching what
        // Portraits returned.
        var portraits = Guests.CustomerArt.Portraits().ToList();
        portraits.Add(new SpriteDef("story_bg_1", 480, 270, c => Room(c, 480, 270)));
        yield return ("UIStory_Portrait_Atlas", 2048, portraits);
        // The decoration tasks' icons of the clean-up steps.
        yield return ("DecorationTask", 256, new List<SpriteDef> { new("task_clean", 96, 96, TaskClean), new("task_build", 96, 96, TaskBuild) });
        // The rooms' pictures on the chapter map.
        yield return ("World1", 1024, new List<SpriteDef>
        {
            new("room_icon_1", 360, 240, c => Room(c, 480, 320)) { Zoom = 0.75f },
            new("room_icon_2", 360, 240, c => Street(c, 480, 320)) { Zoom = 0.75f },
            new("room_icon_3", 360, 240, c => Kitchen(c, 480, 320)) { Zoom = 0.75f },
        });
    }

    /// <summary>Writes the dialogue windows' background pictures.</summary>
    public static void WriteBackgrounds(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, "Textures", "DialoguesMapsBG");
        // Pictures are written at half these numbers, 667 × 375. The texture and the drawing
        // method must get the same size, or the scene is cut off or leaves part of the texture
        // empty.
        const int w = 1334, h = 750;
        SpriteSheet.WriteTexture(Path.Combine(folder, "bg_room_1.png"), w / 2, h / 2, c => Room(c, w / 2, h / 2));
        SpriteSheet.WriteTexture(Path.Combine(folder, "bg_street.png"), w / 2, h / 2, c => Street(c, w / 2, h / 2));
        SpriteSheet.WriteTexture(Path.Combine(folder, "bg_kitchen.png"), w / 2, h / 2, c => Kitchen(c, w / 2, h / 2));
        // The count is plain text, so it has to be edited when a picture is added or removed.
        Console.WriteLine($"{folder}: 3 dialogue backgrounds");
    }

    // ---- window pieces ----

    private static void Bubble(Canvas c)
    {
        c.Fill(RoundRect(4, 8, 116, 118, 36), Ink.WithAlpha(0.22f));
        var body = RoundRect(2, 2, 118, 112, 36);
        c.Fill(body, Canvas.Vertical(C("#FFFDF6"), C("#FBEFD9"), 2, 112));
        c.Outline(body, 4, C("#C9A27A"));
        // The inner line starts 6 further in with a radius 6 smaller, so its corners run parallel
        // to the outer edge. The outer outline ends at 6, leaving 2 units of fill between them.
        c.Outline(RoundRect(8, 8, 112, 106, 30), 2, C("#F3E2C6"));
    }

    private static void Tail(Canvas c)
    {
        c.Fill(Polygon(V(2, 0), V(46, 0), V(12, 36)), C("#C9A27A"));
        // Both triangles start at y 0, so the tail has a border on its slanted sides and none on
        // top, where it can join the bubble. The border colour is the one Bubble uses.
        c.Fill(Polygon(V(8, 0), V(40, 0), V(13, 29)), C("#FFFDF6"));
    }

    private static void NamePlate(Canvas c)
    {
        c.Fill(RoundRect(3, 7, 117, 63, 26), Ink.WithAlpha(0.25f));
        var plate = RoundRect(2, 2, 118, 58, 26);
        c.Fill(plate, Canvas.Vertical(C("#F08A4B"), C("#D9572E"), 2, 58));
        c.Outline(plate, 3, C("#9E3B1E"));
        c.Fill(RoundRect(12, 8, 108, 20, 6), White.WithAlpha(0.22f));
    }

    private static void Skip(Canvas c)
    {
        // The radius of 28 is half of the pill's height of 56, which makes the ends full half
        // circles.
        var pill = RoundRect(2, 2, 118, 58, 28);
        c.Fill(pill, Ink.WithAlpha(0.62f));
        c.Outline(pill, 3, White.WithAlpha(0.85f));
    }

    private static void NextMark(Canvas c)
    {
        c.Fill(Polygon(V(2, 2), V(30, 2), V(16, 22)), C("#E8743A"));
        // Band is centred on the edge, so the line reaches 1 unit outside the triangle. The margin
        // of 2 round the shape keeps it on the canvas.
        c.Fill(Band(Polygon(V(2, 2), V(30, 2), V(16, 22)), 2), C("#9E3B1E"));
    }

    private static void MapCell(Canvas c)
    {
        c.Fill(RoundRect(4, 8, 116, 118, 30), Ink.WithAlpha(0.2f));
        var cell = RoundRect(2, 2, 118, 112, 30);
        c.Fill(cell, Canvas.Vertical(C("#FFF8EA"), C("#F1E0C2"), 2, 112));
        c.Outline(cell, 4, C("#C9A27A"));
    }

    private static void MapCellSelect(Canvas c)
    {
        // There is no fill, so the middle stays transparent and a cell placed beneath remains
        // visible. The frame reaches y 118, as far down as the shadow in MapCell.
        var cell = RoundRect(2, 2, 118, 118, 32);
        c.Outline(cell, 8, C("#F7B733"));
        // This light line covers 8 to 11 and so overlaps the inner end of the gold one, which
        // covers 2 to 10, leaving no gap between them.
        c.Outline(RoundRect(8, 8, 112, 112, 26), 3, C("#FFE48A"));
    }

    private static void StageMark(Canvas c)
    {
        c.Fill(Circle(24, 26, 21), Ink.WithAlpha(0.25f));
        // The gradient is centred at (18, 18), up and left of the mark, for a highlight. Points
        // more than 24 away, at the lower right, keep the darker colour.
        c.Fill(Circle(24, 24, 20), Canvas.Radial(C("#FFE9A0"), C("#F2B33D"), 18, 18, 24));
        c.Outline(Circle(24, 24, 20), 3, C("#A8741E"));
        c.Fill(Star(24, 25, 12, 5), White);
    }

    private static void TaskCell(Canvas c)
    {
        c.Fill(RoundRect(4, 8, 116, 118, 24), Ink.WithAlpha(0.18f));
        var cell = RoundRect(2, 2, 118, 112, 24);
        c.Fill(cell, C("#FFFFFF"));
        c.Outline(cell, 3, C("#D8C3A5"));
    }

    private static void ComingSoon(Canvas c)
    {
        c.Fill(Circle(32, 32, 29), C("#8FA7BD"));
        c.Outline(Circle(32, 32, 29), 3, C("#5B6F82"));
        // The two strokes meet at (32, 34) and look like clock hands.
        c.Fill(Capsule(32, 16, 32, 34, 5), White);
        c.Fill(Capsule(32, 34, 42, 42, 5), White);
    }

    private static void TaskClean(Canvas c)
    {
        c.Fill(Circle(48, 50, 44), C("#D8EEF7"));
        c.Outline(Circle(48, 50, 44), 3, C("#7FB3C9"));
        // Handle and head turn by the same angle about the same point, and they overlap by 2 units
        // before turning, so they stay joined. Any change to the angle or pivot has to be made in
        // both lines.
        c.Fill(Rotate(RoundRect(44, 8, 52, 60, 4), 48, 48, 30), C("#A0703F"));
        c.Fill(Rotate(Polygon(V(30, 58), V(66, 58), V(72, 86), V(24, 86)), 48, 48, 30), C("#F2C14E"));
        foreach (var (x, y) in new[] { (22f, 30f), (74f, 24f), (78f, 70f) }) c.Fill(Star(x, y, 7, 3), White);
    }

    private static void TaskBuild(Canvas c)
    {
        c.Fill(Circle(48, 50, 44), C("#FBE3C8"));
        c.Outline(Circle(48, 50, 44), 3, C("#D49A5B"));
        c.Fill(Rotate(RoundRect(44, 30, 52, 84, 3), 48, 56, -35), C("#8A5B36"));
        c.Fill(Rotate(RoundRect(30, 18, 66, 36, 5), 48, 27, -35), C("#6F7C8A"));
        // The plank is drawn last and crosses the handle's lower end, which after turning lies at
        // about y 79.
        c.Fill(RoundRect(20, 70, 76, 80, 3), C("#C08A5B"));
    }

    // ---- backdrops (drawn in a 480 × 270 frame scaled to the canvas) ----

    private static void Room(Canvas c, int w, int h)
    {
        // Positions scale separately by width and height, but radii and line widths use sx alone,
        // so circles stay round when the shape differs. For the 480 × 320 map pictures sx is 1 and
        // sy about 1.19; for the 667 × 375 files both are about 1.39.
        float sx = w / 480f, sy = h / 270f;
        // R takes layout units and scales them. Shapes made without it, and the ends of gradients,
        // need sx and sy written out.
        Sdf R(float x0, float y0, float x1, float y1, float r) => RoundRect(x0 * sx, y0 * sy, x1 * sx, y1 * sy, r * sx);
        // The wall runs 10 units past the frame so that its softened edges fall off the canvas. It
        // ends at 200 while the floor starts at 196, which prevents a gap between them.
        c.Fill(R(-10, -10, 490, 200, 0), Canvas.Vertical(C("#F6E3C6"), C("#EFCFA6"), 0, 200 * sy));
        for (var x = 0; x < 480; x += 36) c.Fill(R(x, 0, x + 14, 200, 0), C("#F1D8B4").WithAlpha(0.6f));
        c.Fill(R(-10, 196, 490, 280, 0), Canvas.Vertical(C("#C08A5B"), C("#9C6B43"), 196 * sy, 270 * sy));
        for (var x = 0; x < 480; x += 60) c.Fill(R(x, 196, x + 2, 280, 0), C("#8A5B36").WithAlpha(0.5f));
        // The window with the morning sky.
        c.Fill(R(300, 40, 430, 140, 8), Canvas.Vertical(C("#A9D8F5"), C("#E4F4FD"), 40 * sy, 140 * sy));
        c.Fill(Circle(400 * sx, 70 * sy, 14 * sx), C("#FFE39A"));
        // The frame and its two bars follow the sky and the sun, so they lie in front of both.
        c.Outline(R(300, 40, 430, 140, 8), 6 * sx, C("#9A6A42"));
        c.Fill(R(362, 40, 368, 140, 0), C("#9A6A42"));
        c.Fill(R(300, 88, 430, 93, 0), C("#9A6A42"));
        // A shelf with jars and a plant.
        c.Fill(R(40, 70, 200, 78, 2), C("#8A5B36"));
        foreach (var (x, col) in new[] { (55f, "#E8564A"), (85f, "#F7C234"), (115f, "#5CC94B") })
        {
            c.Fill(R(x, 44, x + 22, 70, 6), C(col));
            // The lid is 2 wider than the jar on both sides and overlaps its top by 3. The jar's
            // foot at y 70 is the upper edge of the shelf.
            c.Fill(R(x - 2, 40, x + 24, 47, 3), C("#FFF8EC"));
        }
        c.Fill(R(150, 52, 180, 70, 6), C("#C87A4B"));
        c.Fill(Union(Circle(158 * sx, 44 * sy, 10 * sx), Circle(172 * sx, 40 * sy, 11 * sx), Circle(165 * sx, 32 * sy, 10 * sx)), C("#4FA35A"));
        // A round table with a cloth and a cake.
        c.Fill(Ellipse(200 * sx, 232 * sy, 90 * sx, 12 * sy), Ink.WithAlpha(0.2f));
        c.Fill(R(190, 170, 210, 232, 4), C("#7A4B2A"));
        c.Fill(Ellipse(200 * sx, 168 * sy, 84 * sx, 18 * sy), C("#F5F0E6"));
        // The cloth starts at the middle of the table top's ellipse and has the same width, 116 to
        // 284, so it hides the front half and leaves the back half as the visible surface.
        c.Fill(R(116, 168, 284, 186, 8), C("#E8564A"));
        c.Fill(R(178, 138, 222, 166, 6), C("#F7D774"));
        c.Fill(R(176, 134, 224, 142, 4), C("#FFF8EC"));
        c.Fill(Circle(200 * sx, 128 * sy, 5 * sx), C("#E8564A"));
        // A hanging lamp.
        c.Fill(R(236, -10, 239, 30, 0), Ink.WithAlpha(0.7f));
        c.Fill(Polygon(V(220 * sx, 46 * sy), V(256 * sx, 46 * sy), V(246 * sx, 28 * sy), V(230 * sx, 28 * sy)), C("#F7B733"));
        // The light is translucent and painted last, so it tints the wall, the lamp and whatever
        // else lies under it.
        c.Fill(Ellipse(238 * sx, 60 * sy, 70 * sx, 26 * sy), C("#FFF4C2").WithAlpha(0.25f));
    }

    private static void Street(Canvas c, int w, int h)
    {
        float sx = w / 480f, sy = h / 270f;
        Sdf R(float x0, float y0, float x1, float y1, float r) => RoundRect(x0 * sx, y0 * sy, x1 * sx, y1 * sy, r * sx);
        c.Fill(R(-10, -10, 490, 280, 0), Canvas.Vertical(C("#9ED3F2"), C("#E8F5FC"), 0, 200 * sy));
        // Each cloud is a single union, because overlapping circles filled separately at 0.9 would
        // show their edges.
        foreach (var (x, y) in new[] { (60f, 40f), (300f, 28f) })
            c.Fill(Union(Circle(x * sx, y * sy, 16 * sx), Circle((x + 20) * sx, (y - 6) * sy, 20 * sx), Circle((x + 42) * sx, y * sy, 15 * sx)), White.WithAlpha(0.9f));
        // Shops are 110 wide and start 120 apart, which leaves gaps of 10 and ends the last one at
        // the frame's edge, 480.
        var fronts = new[] { (10f, "#F2D9B8", "#E8564A"), (130f, "#D9E7C4", "#3E9BEA"), (250f, "#F6C9C9", "#5CC94B"), (370f, "#E6D5F2", "#F7C234") };
        foreach (var (x, wall, awning) in fronts)
        {
            c.Fill(R(x, 90, x + 110, 215, 4), C(wall));
            c.Outline(R(x, 90, x + 110, 215, 4), 2 * sx, C(wall).Darker(0.3f));
            // Five stripes of 23.6 make 118, the shop's 110 plus 4 on both sides. Stripes 0, 2 and
            // 4 are coloured, so the awning has colour at both ends.
            for (var i = 0; i < 5; i++) c.Fill(R(x - 4 + i * 23.6f, 96, x - 4 + (i + 1) * 23.6f, 116, 0), i % 2 == 0 ? C(awning) : White);
            c.Fill(R(x + 12, 130, x + 52, 180, 4), Canvas.Vertical(C("#FFE9A8"), C("#F7C76A"), 130 * sy, 180 * sy));
            c.Fill(R(x + 66, 134, x + 98, 215, 4), C(wall).Darker(0.35f));
        }
        // The pavement begins at 215, where the walls and doors end, and covers the sky that was
        // painted over the full height.
        c.Fill(R(-10, 215, 490, 280, 0), Canvas.Vertical(C("#B8B2A8"), C("#9A948C"), 215 * sy, 270 * sy));
        for (var x = 10; x < 480; x += 70) c.Fill(R(x, 240, x + 36, 245, 2), C("#EEE9E0"));
    }

    private static void Kitchen(Canvas c, int w, int h)
    {
        float sx = w / 480f, sy = h / 270f;
        Sdf R(float x0, float y0, float x1, float y1, float r) => RoundRect(x0 * sx, y0 * sy, x1 * sx, y1 * sy, r * sx);
        c.Fill(R(-10, -10, 490, 280, 0), C("#EAF2F1"));
        // Tiles are 28 units wide with 2 between them. The last row runs from 151 to 179, and its
        // lower part is hidden by the counter, so the counter must come after this loop.
        for (var x = 0; x < 480; x += 30)
            for (var y = 0; y < 160; y += 30)
                c.Outline(R(x + 1, y + 1, x + 29, y + 29, 3), 1.5f * sx, C("#CFE0DD"));
        c.Fill(R(-10, 160, 490, 200, 4), C("#8FA7BD"));
        c.Fill(R(-10, 156, 490, 166, 3), C("#DDE6EE"));
        c.Fill(R(-10, 200, 490, 280, 0), Canvas.Vertical(C("#C9B79C"), C("#A8977E"), 200 * sy, 270 * sy));
        // A stove with two pots.
        c.Fill(R(150, 120, 330, 160, 6), C("#3B3F4A"));
        foreach (var (x, col) in new[] { (185f, "#E8564A"), (275f, "#3E9BEA") })
        {
            // The pot reaches y 124, 4 units onto the stove, so it stands on it without a gap. The
            // wider lid is drawn next and covers the pot's upper edge.
            c.Fill(R(x - 30, 84, x + 30, 124, 10), C(col));
            c.Fill(R(x - 36, 80, x + 36, 90, 4), C(col).Darker(0.2f));
            // Three wisps of steam rise from y 74 to 54 above each pot, leaning 4 units to the
            // right.
            foreach (var d in new[] { -10f, 4f, 16f })
                c.Fill(Capsule((x + d) * sx, 74 * sy, (x + d + 4) * sx, 54 * sy, 3 * sx), White.WithAlpha(0.6f));
        }
        // Hanging pans and a shelf of plates.
        c.Fill(R(40, 40, 120, 46, 2), C("#8A5B36"));
        // Plates are 25 apart and 22 across, so they do not touch. They are drawn after the shelf
        // and overlap its upper edge.
        foreach (var x in new[] { 55f, 80f, 105f }) c.Fill(Circle(x * sx, 32 * sy, 11 * sx), White);
        foreach (var x in new[] { 380f, 420f })
        {
            c.Fill(R(x - 1, 20, x + 1, 40, 0), Ink.WithAlpha(0.6f));
            c.Fill(Circle(x * sx, 52 * sy, 14 * sx), C("#5E544D"));
        }
    }
}
