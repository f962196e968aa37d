using System.Globalization;
using System.Text.Json.Nodes;
using Velmora.AtlasGen.Kitchen;

namespace Velmora.AtlasGen.Home;

/// <summary>
/// Writes each room's scene objects from <see cref="RoomArt"/>: the background ("RoomRes/Prefabs/Room/Room{r}/
/// room2d_Room{r}"), one object per item (its picture in layer "01/01", its selection outline "01/outline" and the
/// previous item's picture "01/last"), the clutter of each clean-up step ("Dirty", and "Built" for a step that
/// builds), the completion sparkles, and the node layout "RoomRes/Configs/Room/Room{r}/RoomNode" whose offsets
/// place the bubbles on the items. A downloaded room's are written to content-remote; every room's completion
/// sparkles stay in the shipped effect folder (a template of a few lines, drawn only once its room's atlas is held).
/// </summary>
public static class RoomTemplates
{
    private const string Writer = "RoomTemplates";

    public static void Write(string contentRoot)
    {
        foreach (var room in RoomArt.Rooms)
        {
            var res = room.ResId.ToString(CultureInfo.InvariantCulture);
            var atlas = "Room" + res;
            var root = Downloadable.RoomRootFor(contentRoot, room.ResId);
            var folder = Path.Combine(root, "RoomRes", "Prefabs", "Room", "Room" + res);
            Directory.CreateDirectory(folder);
            KitchenMaps.Save(Path.Combine(folder, "room2d_Room" + res + ".json"),
                Obj("room2d_Room" + res, 0, 0, Sprite("bg", atlas + "Bg/bg", -1000)), Writer);
            var layout = new JsonArray();
            foreach (var node in room.Nodes)
            {
                var items = new JsonArray();
                foreach (var item in node.Items)
                {
                    var body = Obj("01", node.X / 100f, node.Y / 100f,
                        Sprite("01", atlas + "/" + item.Id, 0),
                        Sprite("outline", atlas + "/" + item.Id + "_outline", -2, false),
                        Sprite("last", atlas + "/" + item.Id, 1, false));
                    KitchenMaps.Save(Path.Combine(folder, item.Id + ".json"), Obj(item.Id, 0, 0, body), Writer);
                    items.Add(new JsonObject
                    {
                        ["id"] = item.Id,
                        ["isOld"] = item.Id.EndsWith("_old", StringComparison.Ordinal),
                        ["offsets"] = new JsonObject { [""] = new JsonObject { ["offsetX"] = node.X, ["offsetY"] = node.Y + item.Height / 4 } },
                    });
                }
                layout.Add(new JsonObject { ["id"] = node.Id, ["items"] = items, ["renderQueue"] = node.RenderQueue, ["beizhu"] = "" });
            }
            foreach (var clean in room.Cleans)
            {
                var dirty = Sprite("Dirty", atlas + "Bg/" + clean.Template + "_dirty", clean.Order);
                var parts = clean.Built is null ? new[] { dirty } : new[] { dirty, Sprite("Built", atlas + "Bg/" + clean.Template + "_built", clean.Order, false) };
                KitchenMaps.Save(Path.Combine(folder, clean.Template + ".json"), Obj(clean.Template, clean.X / 100f, clean.Y / 100f, parts), Writer);
            }
            var config = Path.Combine(root, "RoomRes", "Configs", "Room", "Room" + res);
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "RoomNode.json"), layout.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n");
            var effects = Path.Combine(contentRoot, "RoomRes", "Prefabs", "effect");
            Directory.CreateDirectory(effects);
            var sparkles = Enumerable.Range(0, 14).Select(i =>
            {
                var a = i * MathF.PI * 2 / 14;
                var s = Sprite("sparkle" + i, atlas + "/sparkle", 2000);
                s["position"] = KitchenMaps.Arr(MathF.Cos(a) * (3.2f + i % 3), MathF.Sin(a) * (2f + i % 2), 0);
                s["scale"] = KitchenMaps.Arr(0.8f + i % 3 * 0.4f, 0.8f + i % 3 * 0.4f, 1);
                return s;
            }).ToArray();
            KitchenMaps.Save(Path.Combine(effects, "ep_Common_ ConstructionCompleted_pl2_" + res + ".json"), Obj("ConstructionCompleted", 0, 0, sparkles), Writer);
            Console.WriteLine($"{folder}: room {res}, {room.Nodes.Sum(n => n.Items.Length)} items, {room.Cleans.Length} clean-up steps");
        }
    }

    private static JsonObject Obj(string name, float x, float y, params JsonObject[] children) => new()
    {
        ["name"] = name,
        ["position"] = KitchenMaps.Arr(x, y, 0),
        ["children"] = new JsonArray(children.Select(c => (JsonNode)c).ToArray()),
    };

    private static JsonObject Sprite(string name, string sprite, int order, bool active = true)
    {
        var o = new JsonObject
        {
            ["name"] = name,
            ["components"] = new JsonArray(new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = sprite, ["sortingOrder"] = order }),
        };
        if (!active) o["active"] = false;
        return o;
    }
}
