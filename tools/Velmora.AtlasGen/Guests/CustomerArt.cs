/*
 * Draws the guests with vector shapes and writes the JSON figures that play the drawings. Two
 * tables drive the output: Looks says who a guest is, and Actions says which poses a guest takes.
 * Atlases and Portraits pair them into sprite definitions whose callbacks run Figure, which paints
 * one guest in one pose from back to front. WriteTemplates walks the same two tables and refers to
 * the atlas frames by name, so both sides must keep building names from AtlasName, the action name
 * and the frame index. Nothing drawn is kept between calls; the shared state is constant colours
 * and tables.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Velmora.AtlasGen.Kitchen;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen.Guests;

/// <summary>
/// The customers: one atlas per NPC of the NPC document ("Customer_{name}") holding the frames of every action of
/// that character (standing, walking, and the angry, upset and happy faces), and one figure template per NPC
/// ("Animations/Character/{name}"): a skeletal graphic whose animations show those frames. Each character has its
/// own skin colour, clothes and headwear; the walk frames face left (the game mirrors them to walk right).
/// </summary>
public static class CustomerArt
{
    /// <summary>
    /// Size of one frame in drawing units. The drawing code counts y downwards from the top edge:
    /// the head centre rests at 102 and the shoes at 276, so changing H moves the feet and the
    /// shadow but not the body.
    /// </summary>
    public const int W = 140, H = 286;
    /// <summary>Room above the head for hats and what floats round it.</summary>
    private const float Top = 36;
    /// <summary>The figure's size on the desk, in layout pixels; its pivot is at its feet.</summary>
    public const float FigureW = 157, FigureH = 320;

    private static Rgba Hex(string hex) => Rgba.Hex(hex);
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Rgba Ink = Hex("#3A2E2A");
    private static readonly Rgba White = new(1, 1, 1);

    private enum Face { Normal, Happy, Upset, Angry }
    private enum Headwear { None, ChefHat, CatEars, Bun, SailorCap, Beret, Curls, Bandana, Pumpkin }

    /// <summary>
    /// Accent colours the collar as well as parts of several hats, so changing it affects both. The
    /// flags switch on details in Torso and FaceFeatures. Name is more than a label: Torso compares
    /// it with "sailor", "chef" and "student", so renaming one of those also changes the drawing.
    /// </summary>
    private sealed record Look(string Name, Rgba Skin, Rgba Hair, Rgba Shirt, Rgba Pants, Headwear Head, Rgba Accent,
        bool Glasses = false, bool Mustache = false, bool Whiskers = false, bool Stripes = false, bool Apron = false, bool Splotches = false, bool Buttons = false);

    /// <summary>
    /// One entry here is enough to give a guest an atlas, four portraits and a template, since the
    /// public methods loop over this array. Its order is also the order of Names.
    /// </summary>
    private static readonly Look[] Looks =
    {
        new("chef", Hex("#F6D2B5"), Hex("#5B3A29"), Hex("#F7F7F2"), Hex("#3B3F4A"), Headwear.ChefHat, Hex("#E2493B"), Buttons: true),
        new("cat", Hex("#F2A65A"), Hex("#D9822F"), Hex("#7DC4E4"), Hex("#44608A"), Headwear.CatEars, Hex("#FFFFFF"), Whiskers: true, Stripes: true),
        new("granny", Hex("#F1CDB0"), Hex("#C9C9CF"), Hex("#9C6ADE"), Hex("#5C4B6E"), Headwear.Bun, Hex("#FFF4E0"), Glasses: true, Buttons: true),
        new("sailor", Hex("#D9A27E"), Hex("#3A2A22"), Hex("#F5F8FF"), Hex("#22366B"), Headwear.SailorCap, Hex("#22366B"), Stripes: true),
        new("painter", Hex("#C68B63"), Hex("#2D2324"), Hex("#3FB8AF"), Hex("#4A4A58"), Headwear.Beret, Hex("#E84A5F"), Mustache: true, Splotches: true),
        new("student", Hex("#8D5A3C"), Hex("#1F1A1A"), Hex("#6BBF59"), Hex("#34495E"), Headwear.Curls, Hex("#F4D03F"), Glasses: true),
        new("baker", Hex("#F3C9A8"), Hex("#7A4B2A"), Hex("#F7D774"), Hex("#6B4F3A"), Headwear.Bandana, Hex("#4A90D9"), Mustache: true, Apron: true),
        // The candy event's guest: a pumpkin head with its stem and leaf, in a purple coat.
        new("pumpkinman", Hex("#F59A2E"), Hex("#4E8F2F"), Hex("#6A3FA0"), Hex("#2E2A3A"), Headwear.Pumpkin, Hex("#8CCB4A"), Buttons: true),
    };

    /// <summary>The names drawn here, in the NPC document's order.</summary>
    public static IEnumerable<string> Names => Looks.Select(l => l.Name);

    /// <summary>One pose of a frame: body bob, facing (0 front, −1 left), arm and leg swing, face and effect.</summary>
    private readonly record struct Pose(float Bob, float Turn, float Swing, Face Face, string Arms, int Fx, float Shake = 0);

    /// <summary>
    /// Name becomes both the animation name and the prefix of its sprites. Duration and Fps are
    /// just copied into the template and do not set the number of frames: walking has 0.5 s × 8 = 4
    /// steps for four frames, while standing has 1.2 s × 2.5 = 3 steps for two.
    /// </summary>
    private sealed record Move(string Name, float Duration, float Fps, Pose[] Frames);

    /// <summary>
    /// Builds the table afresh on each call. Atlases and WriteTemplates both read it, so an action
    /// or frame added here reaches the pictures and the animation together.
    /// </summary>
    private static Move[] Actions()
    {
        // Four steps of a stride: swing runs 1, 0, −1, 0 and bob 0, 4, 0, 4, so the body sinks by
        // 4 whenever the legs pass each other, and frames 1 and 3 look the same. The effect number
        // stays fixed through the walk, so hearts or steam move just with the bob.
        Pose[] Walk(Face f) => Enumerable.Range(0, 4).Select(i => new Pose(i % 2 == 0 ? 0 : 4, -1, i switch { 0 => 1, 1 => 0, 2 => -1, _ => 0 }, f, "swing", f == Face.Angry ? 2 : f == Face.Happy ? 1 : 0)).ToArray();
        // The two-frame moods get their motion from small differences between the frames: angry
        // shifts the body from −2 to 2 sideways, upset sinks from 2 to 4, and happy rises by 4.
        // Their effect numbers change as well, which moves what floats round the head.
        return new[]
        {
            new Move("stand", 1.2f, 2.5f, new[] { new Pose(0, 0, 0, Face.Normal, "down", 0), new Pose(2, 0, 0, Face.Normal, "down", 0) }),
            new Move("walk", 0.5f, 8, Walk(Face.Normal)),
            new Move("walk_angry", 0.5f, 8, Walk(Face.Angry)),
            new Move("walk_happy", 0.5f, 8, Walk(Face.Happy)),
            new Move("angry", 0.6f, 6, new[] { new Pose(0, 0, 0, Face.Angry, "fists", 2, -2), new Pose(1, 0, 0, Face.Angry, "fists", 3, 2) }),
            new Move("upset", 1.0f, 3, new[] { new Pose(2, 0, 0, Face.Upset, "hold", 4), new Pose(4, 0, 0, Face.Upset, "hold", 5) }),
            new Move("happy", 0.8f, 5, new[] { new Pose(0, 0, 0, Face.Happy, "up", 1), new Pose(-4, 0, 0, Face.Happy, "up", 6) }),
        };
    }

    /// <summary>
    /// Runs lazily, building one guest's sprite list per step of the enumeration. With the present
    /// actions a guest has 20 frames: 2 standing, 12 walking and 6 for the moods.
    /// </summary>
    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        foreach (var look in Looks)
        {
            var sprites = new List<SpriteDef>();
            foreach (var action in Actions())
                for (var i = 0; i < action.Frames.Length; i++)
                {
                    // The pose is copied to a local because the callback may run after the loop. A
                    // for loop shares one i among its lambdas, so reading action.Frames[i] inside
                    // the callback would then index past the end.
                    var pose = action.Frames[i];
                    // The index starts at 0, giving names such as "walk_angry_3". WriteTemplates
                    // builds the same names, and a mismatch would leave an animation pointing at a
                    // missing frame.
                    sprites.Add(new SpriteDef($"{action.Name}_{i}", W, H, c => Figure(c, look, pose)));
                }
            yield return (AtlasName(look.Name), 1024, sprites);
        }
    }

    /// <summary>
    /// Single source of the atlas name, used for the atlas itself and for the frame paths in the
    /// templates.
    /// </summary>
    private static string AtlasName(string npc) => "Customer_" + npc;

    /// <summary>Portrait size of the story and dialogue windows: the figure's upper body drawn at twice its size.</summary>
    public const int PortraitW = 280, PortraitH = 380;

    /// <summary>
    /// The dialogue portraits of every NPC: the upper body, sharp at twice the figure's size, one per mood
    /// ("{npc}_talk", "{npc}_happy", "{npc}_upset", "{npc}_angry").
    /// </summary>
    public static IEnumerable<SpriteDef> Portraits()
    {
        foreach (var look in Looks)
            foreach (var (mood, face, arms) in new[] { ("talk", Face.Normal, "down"), ("happy", Face.Happy, "up"), ("upset", Face.Upset, "hold"), ("angry", Face.Angry, "fists") })
            {
                // Bob, turn, swing and effect are zero, so a portrait shows its mood through face
                // and arms alone, without hearts, steam or sweat.
                var pose = new Pose(0, 0, 0, face, arms, 0);
                // At zoom 2 the 280 × 380 picture covers 140 × 190 drawing units: the full width
                // W, but not the height H. The hips lie at 228, so the legs fall outside it.
                yield return new SpriteDef($"{look.Name}_{mood}", PortraitW, PortraitH, c => Figure(c, look, pose)) { Zoom = 2, OriginX = 0, OriginY = 8 };
            }
    }

    /// <summary>Writes the figure template of every NPC under content/Animations/Character.</summary>
    public static void WriteTemplates(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, "Animations", "Character");
        Directory.CreateDirectory(folder);
        foreach (var look in Looks)
        {
            // Built anew for each guest, because the frame paths contain the guest's atlas name
            // and because a JsonNode can have just one parent.
            var animations = new JsonArray();
            foreach (var a in Actions())
                animations.Add(new JsonObject
                {
                    ["name"] = a.Name,
                    ["duration"] = a.Duration,
                    ["fps"] = a.Fps,
                    ["frames"] = new JsonArray(Enumerable.Range(0, a.Frames.Length).Select(i => (JsonNode)JsonValue.Create($"{AtlasName(look.Name)}/{a.Name}_{i}")).ToArray()),
                });
            var node = KitchenMaps.Node(look.Name, 0, 0, FigureW, FigureH);
            // Half the width and zero height put the pivot at the bottom centre. Node must already
            // have created "rect", as the exclamation mark silences the compiler without checking
            // anything at run time.
            node["rect"]!["pivot"] = KitchenMaps.Arr(0.5f, 0f);
            // The starting animation has to be the name of an entry in Actions, so renaming
            // "stand" there means changing it here too.
            node.With(new JsonObject
            {
                ["type"] = "SkeletonGraphic",
                ["raycastTarget"] = false,
                ["startingAnimation"] = "stand",
                ["skeletonData"] = new JsonObject { ["name"] = look.Name, ["skins"] = new JsonArray("Normal"), ["animations"] = animations },
            });
            KitchenMaps.Save(Path.Combine(folder, look.Name + ".json"), node, nameof(CustomerArt));
        }
        Console.WriteLine($"{folder}: {Looks.Length} customer figures");
    }

    // ---- drawing ----

    private static void Figure(Canvas c, Look look, Pose p)
    {
        // Shake and bob go into cx and b, which the body parts take as their origin. The shadow
        // uses W and H directly and so stays still on the ground while the body moves.
        var cx = W / 2f + p.Shake;
        var b = p.Bob + Top;
        // Ground shadow.
        c.Fill(Ellipse(W / 2f, H - 6, 40, 6), Canvas.Radial(Ink.WithAlpha(0.3f), Ink.WithAlpha(0), W / 2f, H - 6, 40));
        // From here the order of calls is the depth order, as later fills cover earlier ones: legs
        // go under the torso, the torso under the front arms, and the head over the neck.
        Legs(c, look, cx, b, p);
        // Only the walking pose has an arm behind the body, so it must be drawn before Torso. Its
        // hand moves against the front one: at swing 1 it goes 18 to the left while the front hand
        // in Arms goes 20 to the right.
        var back = p.Arms == "swing" ? 1 : 0;
        if (back == 1) Arm(c, look, cx + 26, 122 + b, cx + 26 - p.Swing * 18, 174 + b, true);
        Torso(c, look, cx, b);
        Arms(c, look, cx, b, p);
        // A guest turned left (−1) has the head moved 4 to the left of the body. Effects still
        // gets the unshifted cx, so the floating marks follow the body.
        Head(c, look, cx + p.Turn * 4, 66 + b, p);
        Effects(c, cx, b, p);
    }

    private static void Legs(Canvas c, Look look, float cx, float b, Pose p)
    {
        // The hip follows the bob but the feet are measured from H, so the legs shorten when the
        // body sinks instead of pushing the shoes through the ground: 44 long at bob 0 and 40 at
        // bob 4.
        var hip = 192 + b;
        // A leg is shifted as a whole, not slanted, and just for turned poses. With cx 70, swing 1
        // puts the legs at 67 and 73, nearly together, while swing −1 puts them at 47 and 93, a
        // full step.
        var lx = cx - 13 + p.Swing * 10 * (p.Turn != 0 ? 1 : 0);
        var rx = cx + 13 - p.Swing * 10 * (p.Turn != 0 ? 1 : 0);
        // The lifted foot depends on the sign of the swing: the first leg rises by 4 at swing 1,
        // the second at swing −1, and at 0 both stand on the ground.
        foreach (var (x, lift) in new[] { (lx, p.Swing > 0 ? 4f : 0), (rx, p.Swing < 0 ? 4f : 0) })
        {
            var leg = Capsule(x, hip, x, H - 14 - lift, 20);
            c.Fill(leg, Canvas.Vertical(look.Pants.Lighter(0.1f), look.Pants.Darker(0.2f), hip, H - 10));
            c.Outline(leg, 2, look.Pants.Darker(0.5f));
            // Turned left, the shoe moves 6 to the left of its leg so that the toe points in the
            // walking direction.
            var shoe = Ellipse(x + p.Turn * 6, H - 10 - lift, 14, 7);
            c.Fill(shoe, Hex("#4A3A34"));
            c.Outline(shoe, 1.5f, Ink);
        }
    }

    private static void Torso(Canvas c, Look look, float cx, float b)
    {
        var top = 108 + b;
        var body = RoundRect(cx - 40, top, cx + 40, 200 + b, 24);
        c.Fill(body, Canvas.Vertical(look.Shirt.Lighter(0.15f), look.Shirt.Darker(0.15f), top, 200 + b));
        // Five stripes, 6 high and 16 apart, run from top + 16 to top + 86 on a body 92 high.
        // Intersecting them with the body keeps them inside its rounded corners.
        if (look.Stripes)
            for (var i = 0; i < 5; i++)
                c.Fill(Intersect(body, RoundRect(cx - 40, top + 16 + i * 16, cx + 40, top + 22 + i * 16, 0)), (look.Name == "sailor" ? Hex("#22366B") : look.Shirt.Darker(0.25f)).WithAlpha(0.85f));
        if (look.Apron)
        {
            // The rectangle ends 4 below the shirt on purpose of the cut: Intersect trims it to
            // the body, so the apron's lower edge follows the shirt's hem.
            var apron = Intersect(body, RoundRect(cx - 28, top + 20, cx + 28, 204 + b, 10));
            c.Fill(apron, Hex("#9B6B43"));
            c.Fill(RoundRect(cx - 12, top + 44, cx + 12, top + 60, 4), Hex("#7E5433"));
        }
        if (look.Splotches)
            foreach (var (x, y, r, col) in new[] { (-18f, 30f, 7f, "#E84A5F"), (14f, 48f, 6f, "#F4D03F"), (-6f, 66f, 5f, "#5B6CFF"), (22f, 20f, 4f, "#FFFFFF") })
                c.Fill(Circle(cx + x, top + y, r), Hex(col));
        if (look.Buttons)
            for (var i = 0; i < 3; i++) c.Fill(Circle(cx + (look.Name == "chef" ? 12 : 0), top + 28 + i * 18, 3.2f), look.Shirt.Darker(0.4f));
        if (look.Name == "student")
        {
            c.Fill(Capsule(cx - 24, top + 4, cx - 20, top + 70, 7), Hex("#C0392B"));
            c.Fill(Capsule(cx + 24, top + 4, cx + 20, top + 70, 7), Hex("#C0392B"));
        }
        // The outline comes after stripes, apron and straps so that their cut edges disappear
        // under it.
        c.Outline(body, 2.5f, look.Shirt.Darker(0.5f));
        // Collar or neckerchief.
        var collar = Polygon(V(cx - 16, top + 2), V(cx + 16, top + 2), V(cx, top + 20));
        c.Fill(collar, look.Accent);
        c.Outline(collar, 1.5f, look.Accent.Darker(0.45f));
        // The neck spans 98 to 114 before b is added, bridging the head's lower edge at 106 and
        // the shirt's top at 108. It covers the middle of the collar's upper edge, and Head later
        // covers its upper end.
        c.Fill(RoundRect(cx - 9, top - 10, cx + 9, top + 6, 5), look.Skin.Darker(0.08f));
    }

    /// <summary>
    /// Draws a whole arm as one straight capsule from shoulder (sx, sy) to hand (hx, hy), with no
    /// elbow. An arm behind the body gets darker sleeve and skin fills so that it recedes.
    /// </summary>
    private static void Arm(Canvas c, Look look, float sx, float sy, float hx, float hy, bool behind)
    {
        var sleeve = behind ? look.Shirt.Darker(0.2f) : look.Shirt;
        var arm = Capsule(sx, sy, hx, hy, 18);
        c.Fill(arm, sleeve);
        c.Outline(arm, 2, look.Shirt.Darker(0.5f));
        var hand = Circle(hx, hy, 9);
        c.Fill(hand, behind ? look.Skin.Darker(0.12f) : look.Skin);
        c.Outline(hand, 1.5f, look.Skin.Darker(0.45f));
    }

    private static void Arms(Canvas c, Look look, float cx, float b, Pose p)
    {
        var sy = 122 + b;
        // The pose is chosen by a plain string, and the default branch serves "down" together with
        // any unknown value, so a misspelt name yields hanging arms rather than an error.
        switch (p.Arms)
        {
            case "up":
                // Raised hands end at 64, about level with the head centre at 66, and 54 out from
                // the middle, which keeps them clear of a head with radius 40.
                Arm(c, look, cx - 32, sy, cx - 54, 64 + b, false);
                Arm(c, look, cx + 32, sy, cx + 54, 64 + b, false);
                break;
            case "fists":
                Arm(c, look, cx - 32, sy, cx - 30, 116 + b, false);
                Arm(c, look, cx + 32, sy, cx + 30, 116 + b, false);
                break;
            case "hold":
                Arm(c, look, cx - 32, sy, cx - 10, 166 + b, false);
                Arm(c, look, cx + 32, sy, cx + 10, 166 + b, false);
                break;
            case "swing":
                // Draws the near arm alone; Figure has already drawn the far one behind the torso.
                Arm(c, look, cx - 20, sy, cx - 20 + p.Swing * 20, 174 + b, false);
                break;
            default:
                Arm(c, look, cx - 34, sy, cx - 42, 178 + b, false);
                Arm(c, look, cx + 34, sy, cx + 42, 178 + b, false);
                break;
        }
    }

    private static void Head(Canvas c, Look look, float hx, float hy, Pose p)
    {
        const float r = 40;
        // When turned, the features slide 9 to the left within the head, on top of the 4 that the
        // head itself has moved. This shift, not a different head shape, is what makes the face
        // look sideways.
        var fx = p.Turn * 9;
        // Hair and ears that belong behind the head go first, because the head circle has to hide
        // their inner parts.
        HairBack(c, look, hx, hy, r);
        // Ears.
        if (look.Head != Headwear.CatEars)
            foreach (var side in new[] { -1f, 1f })
            {
                // A guest facing left shows no ear on the left, since the face has moved over to
                // that side.
                if (p.Turn < 0 && side < 0) continue;
                var ear = Circle(hx + side * (r - 2) + fx * 0.3f, hy + 4, 9);
                c.Fill(ear, look.Skin.Darker(0.05f));
                c.Outline(ear, 1.5f, look.Skin.Darker(0.45f));
            }
        var head = Circle(hx, hy, r);
        // The mood tints the head's fill alone, with 28% red for anger and 16% blue for upset.
        // Ears and outline keep the guest's own skin colour.
        var skin = p.Face switch
        {
            Face.Angry => look.Skin.Mix(Hex("#F0473A"), 0.28f),
            Face.Upset => look.Skin.Mix(Hex("#9FB6E8"), 0.16f),
            _ => look.Skin,
        };
        c.Fill(head, Canvas.Radial(skin.Lighter(0.12f), skin.Darker(0.08f), hx - 10, hy - 12, r * 1.4f));
        c.Outline(head, 2.5f, look.Skin.Darker(0.5f));
        FaceFeatures(c, look, hx + fx, hy, p.Face);
        HairFront(c, look, hx, hy, r, fx);
    }

    private static void HairBack(Canvas c, Look look, float hx, float hy, float r)
    {
        // Headwear without a case here has nothing behind the head and is drawn completely by
        // HairFront.
        switch (look.Head)
        {
            case Headwear.Bun:
                c.Fill(Circle(hx, hy - r - 6, 17), look.Hair);
                c.Outline(Circle(hx, hy - r - 6, 17), 2, look.Hair.Darker(0.4f));
                c.Fill(Circle(hx, hy + 2, r + 5), look.Hair);
                break;
            case Headwear.Curls:
                for (var i = 0; i < 9; i++)
                {
                    // With y pointing down, angles between π and 2π lie above the centre. The nine
                    // curls run from 1.05π on the left over the crown to 1.93π on the right.
                    var a = MathF.PI * (1.05f + i * 0.11f);
                    c.Fill(Circle(hx + MathF.Cos(a) * (r - 2), hy + MathF.Sin(a) * (r - 2), 13), look.Hair);
                }
                break;
            case Headwear.CatEars:
                foreach (var side in new[] { -1f, 1f })
                {
                    var ear = Polygon(V(hx + side * 12, hy - r + 8), V(hx + side * 38, hy - r - 20), V(hx + side * 38, hy - 6));
                    c.Fill(ear, look.Skin);
                    c.Outline(ear, 2, look.Skin.Darker(0.5f));
                    c.Fill(Polygon(V(hx + side * 20, hy - r + 8), V(hx + side * 34, hy - r - 10), V(hx + side * 34, hy - 12)), Hex("#F7B7C3"));
                }
                break;
        }
    }

    private static void HairFront(Canvas c, Look look, float hx, float hy, float r, float fx)
    {
        // The usual hairline: a circle one larger than the head, cut off 14 above its centre (0.35
        // × 40). Several hats fill it first, so that hair shows beneath their brim.
        var top = Intersect(Circle(hx, hy, r + 1), RoundRect(hx - r - 2, hy - r - 2, hx + r + 2, hy - r * 0.35f, 0));
        switch (look.Head)
        {
            case Headwear.ChefHat:
                c.Fill(top, look.Hair);
                var band = RoundRect(hx - 34, hy - r - 4, hx + 34, hy - r + 12, 6);
                // The three circles are joined before the outline is drawn, so no inner edges
                // show. The band is filled afterwards to cover the bottom of the puff.
                var puff = Union(Circle(hx - 20, hy - r - 20, 20), Circle(hx + 20, hy - r - 20, 20), Circle(hx, hy - r - 32, 24));
                c.Fill(puff, Canvas.Vertical(White, Hex("#E4E6EA"), hy - r - 56, hy - r));
                c.Outline(puff, 2, Hex("#9AA0A8"));
                c.Fill(band, Hex("#F3F4F6"));
                c.Outline(band, 2, Hex("#9AA0A8"));
                break;
            case Headwear.SailorCap:
                c.Fill(top, look.Hair);
                var cap = Intersect(Ellipse(hx, hy - r + 6, r + 4, 22), RoundRect(hx - r - 6, hy - r - 20, hx + r + 6, hy - r + 8, 0));
                c.Fill(cap, White);
                c.Outline(cap, 2, Hex("#9AA0A8"));
                c.Fill(RoundRect(hx - r - 2, hy - r + 2, hx + r + 2, hy - r + 12, 4), look.Accent);
                break;
            case Headwear.Beret:
                c.Fill(top, look.Hair);
                var beret = Ellipse(hx - 6, hy - r + 2, r + 6, 16);
                c.Fill(beret, Canvas.Vertical(look.Accent.Lighter(0.15f), look.Accent.Darker(0.2f), hy - r - 14, hy - r + 18));
                c.Outline(beret, 2, look.Accent.Darker(0.5f));
                c.Fill(Capsule(hx - 4, hy - r - 12, hx - 2, hy - r - 20, 5), look.Accent.Darker(0.2f));
                break;
            case Headwear.Bandana:
                c.Fill(top, look.Hair);
                // The scarf is cut 22 above the head's centre and the hair 14 above it, which
                // leaves a strip of hair 8 high below the cloth.
                var scarf = Intersect(Circle(hx, hy, r + 2), RoundRect(hx - r - 3, hy - r - 3, hx + r + 3, hy - r * 0.55f, 0));
                c.Fill(scarf, look.Accent);
                c.Outline(scarf, 2, look.Accent.Darker(0.45f));
                for (var i = 0; i < 4; i++) c.Fill(Circle(hx - 24 + i * 16, hy - r + 6, 3), White.WithAlpha(0.8f));
                c.Fill(Polygon(V(hx + r - 6, hy - 22), V(hx + r + 14, hy - 30), V(hx + r + 10, hy - 12)), look.Accent);
                break;
            case Headwear.Bun:
                c.Fill(Intersect(Circle(hx, hy, r + 1), RoundRect(hx - r - 2, hy - r - 2, hx + r + 2, hy - r * 0.5f, 0)), look.Hair);
                c.Stroke(Intersect(Circle(hx, hy - 6, r - 6), RoundRect(hx - r, hy - r - 6, hx + r, hy - r * 0.55f, 0)), 1.5f, look.Hair.Darker(0.3f));
                break;
            case Headwear.Curls:
                // Odd curls sit 4 lower to break up the row. The fringe follows just 0.3 of the
                // face's shift, moving 2.7 when the guest turns.
                for (var i = 0; i < 6; i++) c.Fill(Circle(hx - 28 + i * 11 + fx * 0.3f, hy - r + 8 + (i % 2) * 4, 11), look.Hair);
                break;
            case Headwear.CatEars:
                c.Fill(Intersect(Circle(hx, hy, r), RoundRect(hx - 12, hy - r, hx + 12, hy - r + 16, 0)), look.Hair.WithAlpha(0.7f));
                break;
            case Headwear.Pumpkin:
                // The pumpkin's ribs, then its stem and a leaf on top.
                foreach (var dx in new[] { -0.5f, 0f, 0.5f })
                    c.Stroke(Intersect(Ellipse(hx + dx * r, hy, r * 0.42f, r * 0.98f), Circle(hx, hy, r - 2)), 2f, look.Skin.Darker(0.28f));
                c.Fill(RoundRect(hx - 6, hy - r - 16, hx + 6, hy - r + 4, 4), look.Hair);
                c.Outline(RoundRect(hx - 6, hy - r - 16, hx + 6, hy - r + 4, 4), 2, look.Hair.Darker(0.4f));
                var leaf = Rotate(Ellipse(hx + 18, hy - r - 8, 14, 6), hx + 18, hy - r - 8, -25);
                c.Fill(leaf, look.Accent);
                c.Outline(leaf, 1.5f, look.Accent.Darker(0.4f));
                break;
        }
    }

    private static void FaceFeatures(Canvas c, Look look, float fx, float hy, Face face)
    {
        var eyeY = hy + 2;
        float lx = fx - 14, rx = fx + 14;
        // Cheeks.
        var blush = face == Face.Happy ? 0.55f : face == Face.Angry ? 0 : 0.3f;
        // Anger sets the blush to 0, so the cheeks are skipped altogether; happy cheeks are
        // stronger than the rest at 0.55 against 0.3.
        if (blush > 0)
        {
            c.Fill(Ellipse(lx - 6, eyeY + 16, 8, 5), Hex("#FF8A8A").WithAlpha(blush));
            c.Fill(Ellipse(rx + 6, eyeY + 16, 8, 5), Hex("#FF8A8A").WithAlpha(blush));
        }
        switch (face)
        {
            case Face.Happy:
                foreach (var x in new[] { lx, rx })
                {
                    c.Fill(Capsule(x - 7, eyeY + 2, x, eyeY - 5, 4), Ink);
                    c.Fill(Capsule(x, eyeY - 5, x + 7, eyeY + 2, 4), Ink);
                }
                // Cutting the ellipse at hy + 18 gives the laughing mouth its flat upper edge. The
                // tongue is intersected with this shape so that it can't spill over the lip.
                var open = Intersect(Ellipse(fx, hy + 20, 14, 12), RoundRect(fx - 16, hy + 18, fx + 16, hy + 34, 0));
                c.Fill(open, Hex("#8E2C2C"));
                c.Fill(Intersect(open, Circle(fx, hy + 34, 8)), Hex("#F07A7A"));
                c.Outline(open, 1.5f, Ink);
                break;
            case Face.Upset:
                foreach (var (x, s) in new[] { (lx, -1f), (rx, 1f) })
                {
                    c.Fill(Ellipse(x, eyeY + 1, 4, 5), Ink);
                    c.Fill(Circle(x - 1.5f, eyeY - 1, 1.5f), White);
                    // The factor s mirrors the brow. For the left eye (−1) it runs from x + 7 at
                    // eyeY − 14 to x − 5 at eyeY − 10, so the inner ends are raised.
                    c.Fill(Capsule(x - 7 * s, eyeY - 14, x + 5 * s, eyeY - 10, 3.5f), look.Hair.Darker(0.2f));
                }
                // Keeps the upper arc of a ring centred low at hy + 32, which curves like a frown.
                // The default face keeps the lower arc of a ring centred at hy + 14 and gets a
                // smile.
                c.Fill(Intersect(Shapes.Band(Circle(fx, hy + 32, 10), 3.5f), RoundRect(fx - 14, hy + 18, fx + 14, hy + 28, 0)), Ink);
                break;
            case Face.Angry:
                foreach (var (x, s) in new[] { (lx, -1f), (rx, 1f) })
                {
                    c.Fill(Ellipse(x, eyeY + 2, 5, 3.2f), Ink);
                    c.Fill(Capsule(x - 8 * s, eyeY - 12, x + 5 * s, eyeY - 5, 4.5f), look.Hair.Darker(0.3f));
                }
                var teeth = RoundRect(fx - 11, hy + 20, fx + 11, hy + 29, 4);
                c.Fill(teeth, White);
                c.Outline(teeth, 2, Ink);
                c.Fill(RoundRect(fx - 10, hy + 24, fx + 10, hy + 25.2f, 0), Ink.WithAlpha(0.6f));
                break;
            default:
                foreach (var x in new[] { lx, rx })
                {
                    c.Fill(Ellipse(x, eyeY, 4.5f, 6), Ink);
                    c.Fill(Circle(x - 1.5f, eyeY - 2.5f, 1.8f), White);
                }
                c.Fill(Intersect(Shapes.Band(Circle(fx, hy + 14, 11), 3.5f), RoundRect(fx - 14, hy + 18, fx + 14, hy + 30, 0)), Ink);
                break;
        }
        // Glasses, moustache and whiskers come after the switch, so they lie over the eyes and
        // mouth of whichever mood was drawn.
        if (look.Glasses)
        {
            foreach (var x in new[] { lx, rx }) c.Stroke(Circle(x, eyeY, 10), 2.5f, Hex("#4A3A34"));
            // The eyes are 28 apart and the lenses have radius 10, so the bridge fills the gap of
            // 8 between them.
            c.Fill(Capsule(lx + 10, eyeY, rx - 10, eyeY, 2.2f), Hex("#4A3A34"));
        }
        if (look.Mustache)
        {
            c.Fill(Ellipse(fx - 8, hy + 15, 9, 4.5f), look.Hair);
            c.Fill(Ellipse(fx + 8, hy + 15, 9, 4.5f), look.Hair);
        }
        if (look.Whiskers)
        {
            c.Fill(Ellipse(fx, hy + 11, 4, 3), Hex("#F07A8A"));
            foreach (var s in new[] { -1f, 1f })
                for (var k = 0; k < 2; k++)
                    c.Fill(Capsule(fx + s * 12, hy + 13 + k * 5, fx + s * 30, hy + 10 + k * 8, 1.6f), Ink.WithAlpha(0.7f));
        }
    }

    /// <summary>What floats round the head: 1 and 6 hearts, 2 and 3 steam and an anger mark, 4 and 5 a sweat drop.</summary>
    private static void Effects(Canvas c, float cx, float b, Pose p)
    {
        // Effect 0 matches no case and draws nothing. The paired numbers are two phases of one
        // effect, which an action alternates between its frames.
        switch (p.Fx)
        {
            case 1 or 6:
                // In phase 6 the left heart and the star go up by 8 while the right heart goes
                // down by 8, so they bob against each other.
                var rise = p.Fx == 6 ? 8 : 0;
                c.Fill(Heart(cx - 50, 40 + b - rise, 22), Hex("#FF5A7A"));
                c.Fill(Heart(cx + 52, 30 + b + rise, 18), Hex("#FF7A95"));
                c.Fill(Star(cx + 40, 90 + b - rise, 9, 3, 4), Hex("#FFE066"));
                break;
            case 2 or 3:
                var puff = p.Fx == 3 ? 6 : 0;
                foreach (var s in new[] { -1f, 1f })
                {
                    var px = cx + s * 50;
                    c.Fill(Union(Circle(px, 40 + b - puff, 9), Circle(px + s * 6, 30 + b - puff, 7), Circle(px - s * 2, 22 + b - puff, 6)), new Rgba(1, 1, 1, 0.85f));
                }
                var mx = cx + 26;
                var my = 34 + b;
                // Four short strokes run from 9 to 3 off the centre along the diagonals, leaving
                // the middle open. Unlike the steam, the mark does not move between phases 2 and
                // 3.
                var mark = Union(Capsule(mx - 9, my - 9, mx - 3, my - 3, 4), Capsule(mx + 9, my - 9, mx + 3, my - 3, 4), Capsule(mx - 9, my + 9, mx - 3, my + 3, 4), Capsule(mx + 9, my + 9, mx + 3, my + 3, 4));
                c.Fill(mark, Hex("#E53935"));
                break;
            case 4 or 5:
                var dy = p.Fx == 5 ? 6 : 0;
                // Blends a circle and a triangle into one teardrop, so the outline follows a
                // single shape. Phase 5 lowers it by 6, and the upset pose's own bob adds 2 more.
                var drop = Smooth(Circle(cx + 42, 48 + b + dy, 7), Polygon(V(cx + 36, 46 + b + dy), V(cx + 42, 30 + b + dy), V(cx + 48, 46 + b + dy)), 2);
                c.Fill(drop, Hex("#7EC8F2"));
                c.Outline(drop, 1.5f, Hex("#3E8EC0"));
                c.Fill(Circle(cx + 40, 48 + b + dy, 2), White.WithAlpha(0.8f));
                break;
        }
    }
}
