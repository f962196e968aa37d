/*
 * Turns each restaurant's look and its parsed configuration into trees of JSON nodes and saves
 * them as indented text. Write walks Themes.All, ReadMap loads the document, MapObject and
 * FoodPictures build the trees, and Save puts them on disk. The two sources meet through node
 * names: a HungNode value is the key into the theme's Layout, Devices and Holders, and apart from
 * decorations a missing key throws. With and Kids add to the node they are given and return it. A
 * JSON node can have only one parent, so repeated pieces are built afresh.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmora.AtlasGen.Kitchen;

/// <summary>
/// Writes each restaurant's map object ("Prefabs/UI/Cooking/Map{m}/map{m}") and its food pictures
/// ("Prefabs/UI/Cooking/Map{m}/{OrderTemplate}") from the map's configuration document, dressed with the kitchen's
/// sprites: the desk's node contract (seats, entrances, dustbin, response areas, devices, food areas and plates with
/// their level and phase children) laid out as a small kitchen.
/// </summary>
public static class KitchenMaps
{
    private const float Width = 1334, Height = 750;
    /// <summary>
    /// The index is also the number of star badges a level wears, 0 to 2. The loops that build
    /// levels count to 3 by hand, so a new name here needs those loops changed too.
    /// </summary>
    private static readonly string[] Levels = { "Level0", "Level1", "Level2" };

    /// <summary>
    /// Restaurants are handled one after another with no rollback: an exception in one stops the
    /// run and leaves the files already written in place.
    /// </summary>
    public static void Write(string contentRoot)
    {
        foreach (var theme in Themes.All)
        {
            var root = Downloadable.RootFor(contentRoot, theme.MapId);
            // The configuration is read from the same root the results go to, so it has to be
            // there before this runs.
            var doc = ReadMap(root, theme.MapId);
            var folder = Path.Combine(root, "Prefabs", "UI", "Cooking", "Map" + theme.MapId);
            Directory.CreateDirectory(folder);
            Save(Path.Combine(folder, "map" + theme.MapId + ".json"), MapObject(theme, doc));
            // FoodPictures is lazy, so a picture is built, saved and only then followed by the
            // next one.
            foreach (var (name, node) in FoodPictures(theme, doc)) Save(Path.Combine(folder, name + ".json"), node);
            Console.WriteLine($"{folder}: map{theme.MapId} and its food pictures");
        }
        // The instant-cook effect belongs to no single restaurant, so it is written once, under
        // the common content root and not a restaurant's own.
        var effects = Path.Combine(contentRoot, "Prefabs", "UI", "Cooking", "Effect");
        Directory.CreateDirectory(effects);
        Save(Path.Combine(effects, "InstantCook.json"), InstantCook());
    }

    // ---- reading the map document ----

    private sealed record MapDoc(JsonElement Root)
    {
        /// <summary>
        /// A table missing from the document counts as empty, which lets a restaurant do without
        /// trays or decorations. A table that is present but is not an array throws.
        /// </summary>
        public IEnumerable<JsonElement> Rows(string table) => Root.TryGetProperty(table, out var t) ? t.EnumerateArray() : Enumerable.Empty<JsonElement>();
        /// <summary>
        /// The cast to a nullable element makes "not found" come back as null; without it
        /// FirstOrDefault would give an undefined element that throws when read. The first row wins
        /// if an Id is repeated, and a row without an Id throws.
        /// </summary>
        public JsonElement? Food(int id) => Rows("food").Cast<JsonElement?>().FirstOrDefault(f => f!.Value.GetProperty("Id").GetInt32() == id);
        public JsonElement? Formula(int id) => Rows("formula").Cast<JsonElement?>().FirstOrDefault(f => f!.Value.GetProperty("Id").GetInt32() == id);
    }

    private static MapDoc ReadMap(string contentRoot, int mapId)
    {
        var path = Path.Combine(contentRoot, "Configs", "Cooking", $"Map{mapId}Config", "mapconfigs.json");
        // Comments and trailing commas are accepted because the configuration may be edited by
        // hand. The elements handed out read from this document's memory, so it must not be
        // disposed while a MapDoc is in use.
        var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return new MapDoc(doc.RootElement);
    }

    /// <summary>
    /// These three readers turn an absent field, or one of the wrong kind, into an empty value, so
    /// callers test for "", 0 or an empty list and not for null.
    /// </summary>
    private static string S(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
    /// <summary>
    /// Zero therefore stands for "not set" as well as for a written 0. A number that is not a whole
    /// int still throws.
    /// </summary>
    private static int I(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : 0;
    private static List<int> Ints(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().Select(x => x.GetInt32()).ToList() : new();

    // ---- node building ----

    internal static JsonArray Arr(params float[] v) => new(v.Select(x => (JsonNode)JsonValue.Create(x)).ToArray());

    /// <summary>A UI node centred at (x, y) of its parent with size (w, h).</summary>
    internal static JsonObject Node(string name, float x, float y, float w, float h, bool? active = null)
    {
        var n = new JsonObject { ["name"] = name };
        // The key is left out when no state is asked for, so an unset flag can be told from an
        // explicit true or false.
        if (active is { } a) n["active"] = a;
        // With both anchors on the parent's middle, position and size are plain units: a node at
        // (0, 318) sized 260 × 80 reaches from x -130 to 130 and y 278 to 358, with y running
        // upward.
        n["rect"] = new JsonObject { ["anchorMin"] = Arr(0.5f, 0.5f), ["anchorMax"] = Arr(0.5f, 0.5f), ["pivot"] = Arr(0.5f, 0.5f), ["anchoredPosition"] = Arr(x, y), ["sizeDelta"] = Arr(w, h) };
        return n;
    }

    /// <summary>A UI node filling its parent between the anchors.</summary>
    internal static JsonObject Stretch(string name, float x0 = 0, float y0 = 0, float x1 = 1, float y1 = 1)
    {
        var n = new JsonObject { ["name"] = name };
        // A zero sizeDelta makes the rectangle exactly the anchor box. Anchors 0.5 to 0.64 in a
        // parent 750 high give a band 105 units high, starting at half height.
        n["rect"] = new JsonObject { ["anchorMin"] = Arr(x0, y0), ["anchorMax"] = Arr(x1, y1), ["pivot"] = Arr(0.5f, 0.5f), ["anchoredPosition"] = Arr(0, 0), ["sizeDelta"] = Arr(0, 0) };
        return n;
    }

    /// <summary>
    /// Spots are measured from the centre of the map, so the node lands correctly only under the
    /// map root or under a child that fills it.
    /// </summary>
    private static JsonObject At(string name, Spot s, bool? active = null) => Node(name, s.X, s.Y, s.W, s.H, active);

    internal static JsonObject Image(string sprite, string? color = null, string? type = null, bool aspect = false)
    {
        // Pictures take no pointer hits, so a picture lying over another node does not block it.
        // The optional keys below are written only when asked for.
        var c = new JsonObject { ["type"] = "Image", ["sprite"] = sprite, ["raycastTarget"] = false };
        if (color is not null) c["color"] = color;
        if (type is not null) c["imageType"] = type;
        if (aspect) c["preserveAspect"] = true;
        return c;
    }

    internal static JsonObject With(this JsonObject n, params JsonObject[] components)
    {
        // An existing list is extended, so chained calls add up; Phase relies on this to give one
        // node an image and then an animator.
        var list = n["components"] as JsonArray ?? new JsonArray();
        foreach (var c in components) list.Add(c);
        n["components"] = list;
        return n;
    }

    /// <summary>
    /// Children are appended in call order, and later siblings draw over earlier ones, so the order
    /// of Kids calls is the drawing order. Null entries are skipped.
    /// </summary>
    internal static JsonObject Kids(this JsonObject n, params JsonObject?[] children)
    {
        var list = n["children"] as JsonArray ?? new JsonArray();
        foreach (var c in children) if (c is not null) list.Add(c);
        n["children"] = list;
        return n;
    }

    /// <summary>
    /// ToArray is what selects the params overload above; passing the sequence on as it is would
    /// make this method call itself.
    /// </summary>
    private static JsonObject Kids(this JsonObject n, IEnumerable<JsonObject> children) => n.Kids(children.ToArray());

    /// <summary>
    /// A sprite reference is "atlas/sprite". Devices, foods and a theme's Extra sprites are looked
    /// up in the game atlas, and walls and furniture in the backdrop atlas.
    /// </summary>
    private static string Game(Theme t, string sprite) => $"Map{t.MapId}GameAtlas/{sprite}";
    private static string Backdrop(Theme t, string sprite) => $"Map{t.MapId}Atlas/{sprite}";
    private static string Shared(string sprite) => "GameUIPictureAtlas/" + sprite;
    /// <summary>
    /// The name has to agree with the one Theme.GameSprites gives the picture: food 102 of map 1 is
    /// "Map1GameAtlas/food_102".
    /// </summary>
    private static string FoodSprite(Theme t, int id) => Game(t, "food_" + id.ToString(CultureInfo.InvariantCulture));

    /// <summary>Three level pictures of one sprite; the higher levels wear a small gold badge.</summary>
    private static IEnumerable<JsonObject> LevelPictures(string sprite, float w, float h, float x = 0, float y = 0) =>
        Levels.Select((l, k) =>
        {
            var n = Node(l, x, y, w, h).With(Image(sprite, aspect: true));
            // Level1 gets one badge and Level2 two, each 16 units left of the one before. For a
            // picture 96 × 72 they sit at x 32.64 and 16.64, y -21.6.
            if (k > 0) n.Kids(Enumerable.Range(0, k).Select(i => Node("Badge" + i, w * 0.34f - i * 16, -h * 0.3f, 18, 18).With(Image("Common/star"))));
            return n;
        });

    /// <summary>An animator with looping or one-shot states of property curves, for the animated parts of the desk.</summary>
    internal static JsonObject Animator(string defaultState, params (string name, float length, bool loop, string? next, (string prop, float[][] keys)[] curves)[] states)
    {
        var list = new JsonArray();
        foreach (var (name, length, loop, next, curves) in states)
        {
            // Length and key times share one unit, so the last key of a curve is placed at the
            // state's length.
            var s = new JsonObject { ["name"] = name, ["length"] = length, ["loop"] = loop };
            if (next is not null) s["next"] = next;
            var cs = new JsonArray();
            foreach (var (prop, keys) in curves)
                cs.Add(new JsonObject { ["property"] = prop, ["keys"] = new JsonArray(keys.Select(k => (JsonNode)Arr(k)).ToArray()) });
            s["curves"] = cs;
            list.Add(s);
        }
        return new JsonObject { ["type"] = "Animator", ["runtimeAnimatorController"] = new JsonObject { ["defaultState"] = defaultState, ["states"] = list } };
    }

    /// <summary>
    /// One curve key, time first and then value; Animator writes the pair in that order.
    /// </summary>
    internal static float[] K(float t, float v) => new[] { t, v };

    // ---- the map object ----

    private static JsonObject MapObject(Theme t, MapDoc doc)
    {
        // Everything is attached from back to front, so moving a line below changes what covers
        // what. The customers in particular must come before the counter that hides their legs.
        var root = Stretch("map" + t.MapId);
        root.Kids(Background(t));
        root.Kids(Decorations(t, doc));
        root.Kids(Npc());
        root.Kids(Stretch("Counter", 0, 0.5f, 1, 0.64f).With(Image(Backdrop(t, "counter"), type: "Sliced")));
        // The worktop reaches up to 0.52 while the counter starts at 0.5, so the two overlap by 15
        // units of 750 and no gap shows between them.
        root.Kids(Stretch("Worktop", 0, 0, 1, 0.52f).With(Image(Backdrop(t, "worktop"), type: "Sliced")));
        // Trees are collected with their node names first, because they are attached in a
        // different order from the tables and the names are needed again for the response areas.
        var items = new List<(string node, JsonObject tree)>();
        foreach (var row in doc.Rows("dishareaconfigs")) items.Add((S(row, "HungNode"), FoodArea(t, doc, row)));
        foreach (var row in doc.Rows("trayareaconfigs")) items.Add((S(row, "HungNode"), Plate(t, doc, row)));
        var devices = MergedDevices(doc);
        foreach (var (node, rows) in devices) items.Add((node, Device(t, doc, node, rows)));
        // Devices first (they stand at the back of the worktop), then the supplies and plates in front of them.
        foreach (var (_, tree) in items.Where(i => t.Devices.ContainsKey(i.node))) root.Kids(tree);
        // This filter is the exact opposite of the one before it, so a tree is attached once;
        // attaching the same tree twice would throw.
        foreach (var (node, tree) in items.Where(i => !t.Devices.ContainsKey(i.node))) root.Kids(tree);
        foreach (var (name, (sprite, kind)) in t.AnimNodes) root.Kids(AnimNode(t, name, sprite, kind));
        // Layout entries whose name ends in "AnimNode" have no picture and become bare position
        // markers, such as Cook_PopperAnimNode at (40, -90).
        foreach (var (name, spot) in t.Layout.Where(l => l.Key.EndsWith("AnimNode", StringComparison.Ordinal))) root.Kids(At(name, spot));
        root.Kids(At("Dustbin", t.Layout["Dustbin"]).With(Image(Shared("dustbin"))));
        root.Kids(Node("EffectLandingPosition", 0, 120, 10, 10), Stretch("FlyFoodRoot"), Stretch("FlyCoinRoot"));
        // Names are made distinct because rows of different tables may hang on one node, and that
        // node needs a single response area.
        root.Kids(ResponseAreas(t, items.Select(i => i.node).Distinct()));
        return root;
    }

    private static IEnumerable<JsonObject> Background(Theme t)
    {
        yield return Stretch("Wall", 0, 0.55f, 1, 1).With(Image(Backdrop(t, "wall")));
        // The floor overlaps the foot of the wall (0.5 to 0.58), and the wainscot drawn next (0.55
        // to 0.615) covers the floor's upper edge.
        yield return Stretch("Floor", 0, 0.5f, 1, 0.58f).With(Image(Backdrop(t, "floor")));
        yield return Stretch("Wainscot", 0, 0.55f, 1, 0.615f).With(Image(Backdrop(t, "wainscot"), type: "Sliced"));
        yield return Node("WindowLeft", -390, 215, 200, 170).With(Image(Backdrop(t, "window")));
        yield return Node("WindowRight", 390, 215, 200, 170).With(Image(Backdrop(t, "window")));
        yield return Node("Sign", 0, 318, 260, 80).With(Image(Backdrop(t, "sign")));
    }

    private static IEnumerable<JsonObject> Decorations(Theme t, MapDoc doc)
    {
        foreach (var row in doc.Rows("decorationbindconfigs"))
        {
            // HungNode may hold several names separated by commas, and only the first is used.
            // Split gives at least one piece even for an empty string, so the index is in range.
            var name = S(row, "HungNode").Split(',')[0].Trim();
            // A decoration without a spot or a sprite is left out quietly, whereas supplies,
            // plates and devices throw for a missing spot.
            if (!t.Layout.TryGetValue(name, out var spot) || !t.Decorations.TryGetValue(name, out var sprite)) continue;
            // A sprite the theme draws itself, such as the lantern, is packed with its game
            // sprites; other decoration names refer to the backdrop atlas.
            var atlas = t.Extra.Exists(x => x.Name == sprite) ? Game(t, sprite) : Backdrop(t, sprite);
            yield return At(name, spot).With(Image(atlas, aspect: true));
        }
    }

    /// <summary>The customers' row behind the counter: four seats level with the customers' heads (where their bubbles show), two entrances.</summary>
    private static JsonObject Npc()
    {
        // Raised a little, so that the counter hides the customers' legs and their bodies show above it.
        var npc = Stretch("NPC", 0, 0.07f, 1, 1.07f);
        // The seats stand 320 apart and symmetrically, at x -480, -160, 160 and 480.
        for (var i = 1; i <= 4; i++) npc.Kids(Node("Seat" + i, -480 + (i - 1) * 320, Guests.OrderArt.SeatY, 140, 120));
        npc.Kids(Node("Entrance1", -560, 150, 120, 200), Node("Entrance2", 560, 150, 120, 200));
        return npc;
    }

    /// <summary>The device rows by node, with the rows of one area merged as the game merges them.</summary>
    private static List<(string node, List<JsonElement> rows)> MergedDevices(MapDoc doc)
    {
        // A list keeps the nodes in the order in which they first appear, and the rows of a node
        // in document order. Device depends on that, since it reads its foods from the first row.
        var result = new List<(string, List<JsonElement>)>();
        foreach (var row in doc.Rows("cookareaconfigs"))
        {
            var node = S(row, "HungNode");
            var at = result.FindIndex(r => r.Item1 == node);
            // The tuple found here is a copy, but it refers to the same row list, so the added row
            // stays.
            if (at >= 0) result[at].Item2.Add(row);
            else result.Add((node, new List<JsonElement> { row }));
        }
        return result;
    }

    /// <summary>
    /// Gives 0 when the id is below 1, when no formula has that id or when the formula names no
    /// output. Device takes 0 to mean "no picture".
    /// </summary>
    private static int Output(MapDoc doc, int formulaId) => formulaId >= 1 && doc.Formula(formulaId) is { } f ? I(f, "OutPut") : 0;

    private static JsonObject Device(Theme t, MapDoc doc, string node, List<JsonElement> rows)
    {
        var look = t.Devices[node];
        var spot = t.Layout[node];
        // Raw, done and burnt foods come from the first row only. Further rows count just towards
        // "combined" below.
        var first = rows[0];
        var raw = I(first, "SupplyMaterial");
        var done = Output(doc, I(first, "PhaseFormulaId1"));
        var burnt = Output(doc, I(first, "PhaseFormulaId2"));
        // The food is scaled from the 96 × 72 sprite size, so the grill's 1.35 gives 129.6 × 97.2.
        float fw = 96 * look.FoodScale, fh = 72 * look.FoodScale;
        // Several rows on one node mean several ingredients in one device, so the working picture
        // is the "popping" sprite and not a single raw food. That sprite has to exist in the
        // restaurant's game atlas.
        var combined = rows.Count > 1;
        var device = At(node, spot);
        var normal = Stretch("Normal");
        for (var k = 0; k < 3; k++)
        {
            var level = Stretch(Levels[k]).With(Image(Game(t, look.Body)));
            // Badges run from the device's upper left corner to the right: on the grill (260 ×
            // 150) they are at x -106 and -84, y 53.
            if (k > 0) level.Kids(Enumerable.Range(0, k).Select(i => Node("Badge" + i, -spot.W / 2 + 24 + i * 22, spot.H / 2 - 22, 22, 22).With(Image("Common/star"))));
            var idle = Stretch("Idle");
            if (look.IdleFood is { } idleFood) idle.Kids(Node("food", 0, look.FoodY, fw, fh).Kids(LevelPictures(Game(t, idleFood), fw, fh)));
            // Phase0 is the food cooking and Phase1 the food done. A food id of 0 becomes null,
            // which leaves the phase without a food picture but keeps its node.
            var work = Stretch("Work").Kids(
                Phase("Phase0", t, look, combined ? "popping" : raw > 0 ? "food_" + raw : null, fw, fh, true, look.Cup ? t.MapId : 0),
                Phase("Phase1", t, look, done > 0 ? "food_" + done : null, fw, fh, false, 0));
            var over = Stretch("Overcooked");
            if (burnt > 0) over.Kids(Node("food", 0, look.FoodY, fw, fh).Kids(LevelPictures(FoodSprite(t, burnt), fw, fh)));
            // The y curve replaces the node's position, so its keys include FoodY. On the grill
            // the smoke climbs from 12 + 48.6 = 60.6 to 12 + 87.48 = 99.48. Smoke is added even
            // when there is no burnt food.
            over.Kids(Node("Smoke", 0, look.FoodY + fh * 0.6f, 70, 70).With(Image(Shared("smoke")), Animator("rise", ("rise", 1.2f, true, null, new[] { ("y", new[] { K(0, look.FoodY + fh * 0.5f), K(1.2f, look.FoodY + fh * 0.9f) }), ("scale", new[] { K(0, 0.8f), K(1.2f, 1.15f) }) }))));
            // The ring follows the three state nodes so that it is drawn over whichever of them is
            // showing.
            level.Kids(idle, work, over, Ring(spot), Node("AnimNode", 0, look.FoodY + fh * 0.3f, 10, 10), Node("AnchorNode", 0, look.FoodY, 10, 10));
            normal.Kids(level);
        }
        return device.Kids(normal);
    }

    private static JsonObject Phase(string name, Theme t, DeviceLook look, string? food, float fw, float fh, bool working, int cupMap)
    {
        var phase = Stretch(name);
        // The curve starts and ends at 1, so the loop repeats without a jump.
        if (working) phase.With(Animator("work", ("work", 0.6f, true, null, new[] { ("scale", new[] { K(0, 1f), K(0.3f, 1.02f), K(0.6f, 1f) }) })));
        // The flames are 200 × 40, the size of their sprite, and lie 34 below the food; other
        // effects are 64 × 64 and float above it. Only "steam" comes from the shared atlas. The
        // effect is attached before the food and so is drawn behind it.
        if (working && look.WorkFx is { } fx)
            phase.Kids(Node("fx", 0, fx == "grill_flames" ? look.FoodY - 34 : look.FoodY + fh * 0.6f, fx == "grill_flames" ? 200 : 64, fx == "grill_flames" ? 40 : 64)
                .With(fx is "steam" or "grill_flames" ? Image(fx == "steam" ? Shared("steam") : Game(t, fx)) : Image(Game(t, fx)))
                .With(Animator("flicker", ("flicker", 0.5f, true, null, new[] { ("scaleY", new[] { K(0, 0.9f), K(0.25f, 1.1f), K(0.5f, 0.9f) }) }))));
        if (food is null) return phase;
        var sprite = food.StartsWith("food_", StringComparison.Ordinal) ? Game(t, food) : Game(t, food);
        var foodNode = Node("food", 0, look.FoodY, fw, fh).Kids(Levels.Select((l, k) =>
        {
            var n = Node(l, 0, 0, fw, fh).With(Image(sprite, aspect: true, color: working ? "#FFFFFFDD" : null));
            // Only a device marked as a cup passes a map id above 0. The liquid is invisible when
            // idle, fades in to half, pulses between 0.6 and 1 during work and fades out again;
            // the state names carry the map id, as in "Map2_drink_water_work".
            if (cupMap > 0) n.Kids(Node("water", 0, 8, fw, fh).With(Image(Game(t, "water"), aspect: true),
                Animator($"Map{cupMap}_drink_water_idle",
                    ($"Map{cupMap}_drink_water_idle", 1f, true, null, new[] { ("alpha", new[] { K(0, 0f), K(1, 0f) }) }),
                    ($"Map{cupMap}_drink_water_move", 0.2f, false, null, new[] { ("alpha", new[] { K(0, 0f), K(0.2f, 0.5f) }) }),
                    ($"Map{cupMap}_drink_water_work", 0.6f, true, null, new[] { ("alpha", new[] { K(0, 0.6f), K(0.3f, 1f), K(0.6f, 0.6f) }) }),
                    ($"Map{cupMap}_drink_water_move2", 0.2f, false, null, new[] { ("alpha", new[] { K(0, 1f), K(0.2f, 0f) }) }))));
            return n;
        }));
        phase.Kids(foodNode);
        if (!working) phase.Kids(Node("Shine", fw * 0.35f, look.FoodY + fh * 0.35f, 40, 40).With(Image(Shared("sparkle"))));
        return phase;
    }

    /// <summary>The progress ring at the device's upper right: a backing disc and the green, yellow and red bars.</summary>
    private static JsonObject Ring(Spot device)
    {
        // The ring is 52 wide with its centre 26 from the right side, so it ends flush with the
        // device, and it rises 6 units above the top edge.
        var ring = Node("CookProgress", device.W / 2 - 26, device.H / 2 - 20, 52, 52).With(Image(Shared("ring_back")));
        foreach (var (bar, sprite) in new[] { ("GreenBar", "ring_green"), ("YellowBar", "ring_yellow"), ("RedBar", "ring_red") })
        {
            // A separate image is made for every bar, since one component object cannot sit in
            // three nodes. The bars start empty.
            var fill = Image(Shared(sprite), type: "Filled");
            fill["fillMethod"] = "Radial360";
            fill["fillAmount"] = 0;
            ring.Kids(Stretch(bar).Kids(Stretch("bar").With(fill)));
        }
        return ring;
    }

    private static JsonObject FoodArea(Theme t, MapDoc doc, JsonElement row)
    {
        var node = S(row, "HungNode");
        var spot = t.Layout[node];
        var foodId = I(row, "SupplyMaterial");
        // The holder image keeps no aspect, so a 150 × 90 tray on a spot 110 wide is drawn
        // narrower.
        var area = At(node, spot).With(Image(Game(t, t.Holders[node])));
        var food = doc.Food(foodId);
        var type = food is { } f ? S(f, "Type") : "";
        // The game's own rule: an order food, or a raw food some formula makes, holds one portion.
        var made = doc.Rows("formula").Any(x => I(x, "OutPut") == foodId);
        // A servable food with 'f' in its Type is limited, and so is one with 'b' that appears as
        // some formula's output. An unknown food has an empty type and counts as unlimited.
        var limited = (food is { } g && I(g, "Servable") == 1 && type.Contains('f')) || (type.Contains('b') && made);
        // The picture takes four fifths of the spot but at most 96: a spot 150 wide gives 96 × 72,
        // one 110 wide gives 88 × 66.
        float fw = Math.Min(96, spot.W * 0.8f), fh = fw * 0.75f;
        for (var k = 0; k < 3; k++)
        {
            var level = Stretch(Levels[k]);
            if (limited)
                level.Kids(Node("food", 0, 10, fw, fh).Kids(LevelPictures(FoodSprite(t, foodId), fw, fh)), Node("AnchorNode", 0, 10, 10, 10));
            else
            {
                // An unlimited supply shows a small pile of its food.
                var pile = Node("food", 0, 8, spot.W, spot.H);
                var n = spot.W >= 140 ? 3 : 2;
                // Pieces are centred around 0 and every second one is raised by 8. Three pieces at
                // width 96 stand at x -52.8, 0 and 52.8, and two at width 88 stand at -24.2 and
                // 24.2.
                for (var i = 0; i < n; i++)
                    pile.Kids(Node("Piece" + i, (i - (n - 1) / 2f) * fw * 0.55f, 6 + (i % 2) * 8, fw * 0.75f, fh * 0.75f).With(Image(FoodSprite(t, foodId), aspect: true)));
                level.Kids(pile);
            }
            area.Kids(level);
        }
        return area;
    }

    /// <summary>The hang-point nodes that draw a dish family (plates and dish pictures), in drawing order, with their sprites.</summary>
    private static List<(string node, string sprite)> DishParts(Theme t, MapDoc doc, string hangField)
    {
        // Parts are gathered from the whole food table, not from one dish, so the result holds the
        // parts of all the map's dishes. hangField chooses between the plate's and the order
        // picture's hang points.
        var parts = new List<(string, string)>();
        foreach (var food in doc.Rows("food"))
        {
            var id = I(food, "Id");
            foreach (var name in S(food, hangField).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                parts.Add((name, PartSprite(t, name, id)));
            // Unlike the hang points above, this field is taken as a single name and not split at
            // commas.
            var mutex = S(food, "MutexHungPoint");
            if (mutex.Length > 0) parts.Add((mutex, PartSprite(t, mutex, id)));
        }
        // The bun closes the burger over its fillings; a bowl holds what is put in it.
        int Rank(string n) => n switch { "bowl" => -1, "bun" => 9, _ => 0 };
        // Distinct drops only pairs equal in both node and sprite. The sort is stable, so parts of
        // equal rank keep table order, with the bowl lowest and the bun on top.
        return parts.Distinct().OrderBy(p => Rank(p.Item1)).ToList();
    }

    /// <summary>
    /// Named parts ignore the food id, so several foods that hang on "bun" give equal pairs, which
    /// DishParts then merges. Any other part shows the food's own picture.
    /// </summary>
    private static string PartSprite(Theme t, string part, int foodId) => part switch
    {
        "bun" => Game(t, "bun_open"),
        "patty" => Game(t, "burger_patty"),
        "lettuce" => Game(t, "burger_lettuce"),
        "lettuce_empty" => Game(t, "lettuce_slot"),
        "scoop" => Game(t, "icecream_scoop"),
        "bowl" => Game(t, "soup_bowl"),
        "noodles" => Game(t, "soup_noodles"),
        _ => FoodSprite(t, foodId),
    };

    private static float PartY(string part) => part switch { "patty" => 2, "lettuce" => 6, "lettuce_empty" => 6, "noodles" => 6, _ => 0 };

    private static JsonObject Plate(Theme t, MapDoc doc, JsonElement row)
    {
        var node = S(row, "HungNode");
        var spot = t.Layout[node];
        var tray = row.TryGetProperty("IsTrayDishFromCooker", out var tr) && tr.GetBoolean();
        var plate = At(node, spot);
        // Either binding is enough to show the fixed picture: a cup on a tray, a napkin on a
        // plate.
        var staticBound = I(row, "StaticSpritesBindFood") >= 1 || I(row, "StaticSpritesBindArea") >= 1;
        for (var k = 0; k < 3; k++)
        {
            var level = Stretch(Levels[k]).With(Image(Shared(tray ? "tray" : "plate"), aspect: true));
            if (staticBound)
                level.Kids(Node("StaticSprites", 0, tray ? 18 : 6, tray ? 96 : 120, tray ? 72 : 40)
                    .Kids(LevelPictures(tray ? Game(t, "icecream_cup") : Shared("napkin"), tray ? 96 : 120, tray ? 72 : 40)));
            var scale = Node("Scale", 0, 26, 96, 72).Kids(Stretch("layout"));
            // The parts are worked out again for every level because their nodes cannot be shared
            // between levels.
            foreach (var (part, sprite) in DishParts(t, doc, "FoodHungPoint"))
                scale.Kids(Node(part, 0, PartY(part), 96, 72).Kids(LevelPictures(sprite, 96, 72)));
            level.Kids(Node("AnchorNode", 0, 26, 10, 10), scale);
            plate.Kids(level);
        }
        return plate;
    }

    private static JsonObject AnimNode(Theme t, string name, string sprite, int kind)
    {
        var spot = t.Layout[name];
        var node = At(name, spot);
        var map = t.MapId.ToString(CultureInfo.InvariantCulture);
        var normal = Stretch("Normal");
        for (var k = 0; k < 3; k++)
        {
            var level = Stretch(Levels[k]).With(Image(Game(t, sprite), aspect: true));
            // Kind 2 animates the picture inside each level, with state names starting in lower
            // case "map". The other kinds animate the whole node further down, with names starting
            // in "Map"; the case is part of the name.
            if (kind == 2)
                level.With(Animator($"map{map}_drink_idle",
                    ($"map{map}_drink_idle", 1f, true, null, new[] { ("rotation", new[] { K(0, 0), K(1, 0) }) }),
                    ($"map{map}_drink_ready", 0.4f, false, null, new[] { ("scale", new[] { K(0, 1), K(0.2f, 1.15f), K(0.4f, 1) }) }),
                    ($"map{map}_drink_move", 0.3f, true, null, new[] { ("rotation", new[] { K(0, -10), K(0.3f, 10) }) }),
                    ($"map{map}_drink_move2", 0.3f, false, null, new[] { ("y", new[] { K(0, 30), K(0.3f, 0) }) }),
                    ($"map{map}_drink_work", 0.5f, true, null, new[] { ("rotation", new[] { K(0, -25), K(0.25f, 25), K(0.5f, -25) }) }),
                    ($"map{map}_drink_move3", 0.3f, false, null, new[] { ("y", new[] { K(0, 0), K(0.3f, 30) }) })));
            normal.Kids(level);
        }
        node.Kids(normal);
        // Only kinds 0 and 2 are told apart. Kind 0 pulses in size while working, and any other
        // value, such as 1, 4 or 5, swings between -60 and -70 degrees.
        if (kind != 2)
            node.With(Animator($"Map{map}_drink_idle",
                ($"Map{map}_drink_idle", 1f, true, null, new[] { ("rotation", new[] { K(0, 0), K(1, 0) }), ("scale", new[] { K(0, 1), K(1, 1) }) }),
                ($"Map{map}_drink_move", 0.2f, false, null, new[] { ("scale", new[] { K(0, 1), K(0.1f, 1.15f), K(0.2f, 1) }) }),
                ($"Map{map}_drink_work", 0.6f, true, null, kind == 0
                    ? new[] { ("scale", new[] { K(0, 1), K(0.3f, 1.2f), K(0.6f, 1) }) }
                    : new[] { ("rotation", new[] { K(0, -60), K(0.3f, -70), K(0.6f, -60) }) }),
                ($"Map{map}_drink_move2", 0.2f, false, null, new[] { ("rotation", new[] { K(0, -60), K(0.2f, 0) }) })));
        return node;
    }

    private static JsonObject ResponseAreas(Theme t, IEnumerable<string> items)
    {
        var root = Stretch("ResponseArea");
        foreach (var name in items)
        {
            var s = t.Layout[name];
            // These nodes repeat the items' rectangles without any component, so they mark areas
            // and draw nothing.
            root.Kids(Node(name, s.X, s.Y, s.W, s.H));
        }
        return root;
    }

    // ---- food pictures ----

    private static IEnumerable<(string name, JsonObject node)> FoodPictures(Theme t, MapDoc doc)
    {
        // The template name becomes both the root node's name and the file name, so it must be
        // valid in a path.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var food in doc.Rows("food"))
        {
            var template = S(food, "OrderTemplate");
            // The first row with a template makes its picture. Rows without a template, and later
            // rows with one already seen, are passed over.
            if (template.Length == 0 || !seen.Add(template)) continue;
            var members = doc.Rows("food").Where(f => S(f, "OrderTemplate") == template).ToList();
            // One member with ingredients is enough to have the whole template drawn as a dish
            // built from parts; otherwise the first row's own food is shown.
            var family = members.Any(f => Ints(f, "Ingredients").Count > 0);
            var picture = Node(template, 0, 0, 96, 72);
            var scale = Stretch("Scale");
            if (family)
            {
                var tray = doc.Rows("trayareaconfigs").FirstOrDefault(p => Ints(p, "SupplyMaterials").Any(id => members.Any(m => I(m, "Id") == id)));
                // When no tray matches, FirstOrDefault gives an undefined element, and reading a
                // property of that would throw, so its kind is tested first.
                if (tray.ValueKind == JsonValueKind.Object && (I(tray, "StaticSpritesBindArea") >= 1 || I(tray, "StaticSpritesBindFood") >= 1) && tray.TryGetProperty("IsTrayDishFromCooker", out var tr) && tr.GetBoolean())
                    scale.Kids(Node("StaticSprites", 0, 0, 96, 72).Kids(LevelPictures(Game(t, "icecream_cup"), 96, 72)));
                scale.Kids(Stretch("layout"));
                foreach (var (part, sprite) in DishParts(t, doc, "OrderHungPoint"))
                    scale.Kids(Node(part, 0, PartY(part), 96, 72).Kids(LevelPictures(sprite, 96, 72)));
            }
            else scale.Kids(LevelPictures(FoodSprite(t, I(food, "Id")), 96, 72));
            yield return (template, picture.Kids(scale));
        }
    }

    /// <summary>
    /// A one-shot burst: the sparkle grows from 0.4 to 1.2 and settles at 0.9 while turning through
    /// 90 degrees.
    /// </summary>
    private static JsonObject InstantCook() =>
        Node("InstantCook", 0, 0, 120, 120).With(Image(Shared("sparkle")),
            Animator("burst", ("burst", 0.5f, false, null, new[] { ("scale", new[] { K(0, 0.4f), K(0.25f, 1.2f), K(0.5f, 0.9f) }), ("rotation", new[] { K(0, 0), K(0.5f, 90) }) })));

    /// <summary>Writes a template, marked with the part of the generator that wrote it.</summary>
    internal static void Save(string path, JsonObject node, string writer = "KitchenMaps")
    {
        var text = node.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        // The leading // line means the result is not strict JSON, so whatever loads it must skip
        // comments, as ReadMap does. An existing file is replaced.
        File.WriteAllText(path, $"// Written by tools/Velmora.AtlasGen ({writer}); run the generator again instead of editing by hand.\n" + text + "\n");
    }
}
