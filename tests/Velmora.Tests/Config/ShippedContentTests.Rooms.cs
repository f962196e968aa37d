/*
 * Walks through every chapter room and activity room and compares its node rows, layouts, styles
 * and clean-up steps with the prefab templates and icon atlases they name. The rows come from the
 * tables of the shared Loaded fixture, which also mounted the remote bundles and installed the
 * atlas configuration, so the lookups need its runtime to be current. A single test makes the
 * whole walk and notes each case it meets in a list, which at the end must show that the content
 * exercises all five.
 */
using Gameplay;
using Halvik.Config;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora.Tests.Config;

/// <summary>
/// The rooms can be decorated to the end: every node drawn and buyable, every style pictured, every step reachable;
/// those of the chapters and the activity room, the downloaded ones from their packed bundles.
/// </summary>
public sealed partial class ShippedContentTests
{
    [Fact]
    public void Every_room_can_be_decorated_and_cleaned_to_the_end()
    {
        var v = new DataVisiter(Content.Tables, ContentConfigSource.Shared);
        var prices = new[] { (int)UserData.ResourceId.Diamond, (int)UserData.ResourceId.Coin, (int)UserData.ResourceId.HomeStar };
        // Room item ids that some furniture item row hands out through its subId; a style locked
        // by level must be among them.
        var rewarded = v.GetItemConfigs().Where(i => i.type == (int)UserData.ResourceType.Furniture).Select(i => i.subId).ToHashSet();
        var kinds = new List<string>();
        var rooms = v.ChapterConfigsList.SelectMany(c => c.Rooms).Concat(v.GetRooms().Values.Where(r => r.IsActivityRoom).Select(r => r.id)).ToList();
        // Pins both the set and the order, chapter rooms before activity rooms, so shipping
        // another room means extending this list.
        Assert.Equal([1, 2, 3, 9901], rooms);
        foreach (var roomId in rooms)
        {
            var room = v.GetRoomCfg(roomId)!;
            var folder = "RoomRes/Prefabs/Room/Room" + room.RoomRes_id;
            Assert.NotNull(Templates.Load(folder + "/room2d_Room" + room.RoomRes_id));
            var rows = v.GetRoomNodeCfg(roomId)!;
            var layouts = v.GetRoomNodeViewConfig(room.RoomRes_id)!;
            // Equal sorted id lists mean that no node lacks a layout and no layout lacks a node,
            // which is what lets Single below find its row.
            Assert.Equal(rows.Select(r => (long)r.id).Order(), layouts.Select(l => l.id).Order());
            foreach (var layout in layouts)
            {
                var row = rows.Single(r => r.id == layout.id);
                var cost = ItemData.Parse(row.Unlock_Cost, true);
                Assert.True(cost.count == 0 || cost.id == (int)UserData.ResourceId.HomeStar, $"node {row.id} costs {row.Unlock_Cost}");
                // The free test comes first, so a special node without a cost is noted as free.
                kinds.Add(cost.count == 0 ? "free" : row.is_Specail == 1 ? "special" : "bought");
                var kind = v.GetTableItemType(row.Nod_Type_ItemType);
                Assert.True(kind is not null && Atlases.GetSprite(UIBubble.IconAtlas, kind.Item_RoomRes) is not null, $"node {row.id} has no bubble icon");
                Assert.Single(layout.items, i => i.isOld);
                var styles = layout.items.Where(i => !i.isOld).ToList();
                Assert.True(styles.Count >= 2, $"node {row.id} offers {styles.Count} styles");
                foreach (var entry in layout.items)
                {
                    var template = Templates.Load(folder + "/" + entry.id);
                    Assert.True(template is not null && template.HasPath("01/01") && template.HasPath("01/outline"), $"{entry.id} has no picture with its outline");
                    Assert.True(entry.offsets.ContainsKey(""), $"{entry.id} has no placement for its bubble");
                    // The old look needs only its picture and placement; item row, icon and price
                    // are asked of the replacement styles.
                    if (entry.isOld) continue;
                    var item = v.GetItemConfig(entry.id!);
                    Assert.True(item is not null && item.RoomRes_id == room.RoomRes_id, $"{entry.id} has no room_item row of the room");
                    Assert.NotNull(RoomItemIcon(room.RoomRes_id, entry.id!));
                    var price = ItemData.ParseList(item!.Item_Price) ?? new List<ItemData>();
                    // An empty price list is accepted only for a style earned by a video.
                    Assert.True(item.Watch_Vedio || price.Count > 0, $"{entry.id} is neither priced nor earned by a video");
                    Assert.All(price, p => Assert.True(prices.Contains(p.id) && p.count > 0, $"{entry.id} costs {item.Item_Price}"));
                    if (item.Unlock_lv <= 0) continue;
                    kinds.Add("locked by level");
                    Assert.True(rewarded.Contains(item.id), $"{entry.id} is locked and no furniture reward unlocks it");
                }
            }
            foreach (var clean in v.GetCleanCfgsByRoom(roomId))
            {
                kinds.Add("clean-up");
                Assert.NotNull(Templates.Load(folder + "/" + clean.CleanUp_Template));
                Assert.NotNull(Atlases.GetSprite(UIBubble.IconAtlas, clean.Hanging_Point));
                Assert.Equal((int)UserData.ResourceId.HomeStar, ItemData.Parse(clean.UnlockCost, true).id);
                // A step is reached through the node that carries its group.
                Assert.Contains(rows, r => r.IsCleanUp == clean.Cleanup_Group);
            }
            // Experience from all nodes and clean-up steps together caps the progress rows: with
            // 30 from nodes and 12 from steps, a row at 43 could not be reached.
            var total = rows.Sum(r => r.Node_EXP) + v.GetCleanCfgsByRoom(roomId).Sum(c => c.Item_Exp);
            Assert.All(v.GetTableRoomProgresses(roomId), s => Assert.InRange(s.Progress, 1, total));
        }
        // Subset takes the superset first, so this demands that each of the five cases occurred at
        // least once in the walk.
        Assert.Subset(kinds.ToHashSet(), new HashSet<string> { "free", "special", "bought", "locked by level", "clean-up" });
    }

    private static Sprite? RoomItemIcon(int resId, string itemId) => Atlases.GetSprite("Icon" + resId, itemId + "_2d_256");
}
