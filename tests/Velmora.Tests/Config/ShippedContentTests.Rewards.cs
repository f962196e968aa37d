/*
 * Checks that item ids used by the shipped content lead to something the game can show.
 * ShippedItemIds walks the reward and cost columns and yields each id with a label of where it
 * stands; Texts takes apart the columns that keep their items as text. The first test compares
 * those ids with the resource enum and the item rows. The second starts from the enum and the rows
 * instead, and looks for icons and for texts in both locales. A new table with rewards is covered
 * only once it is added to ShippedItemIds.
 */
using System.Globalization;
using System.Text.Json;
using Gameplay;
using Halvik.Config;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora.Tests.Config;

/// <summary>Reward and cost items of the shipped content: every id is a resource the game knows, with an item row.</summary>
public sealed partial class ShippedContentTests
{
    /// <summary>Ids that only bound ranges of resource ids or mark a missing one: never an item.</summary>
    private static readonly UserData.ResourceId[] Bounds =
        { UserData.ResourceId.COOK_ITEM_MIN, UserData.ResourceId.COOK_ITEM_MAX, UserData.ResourceId.HomeFurnitureStartId, UserData.ResourceId.NotDefined };

    /// <summary>Every player resource id the game names.</summary>
    private static IEnumerable<int> ResourceIds() =>
        Enum.GetValues<UserData.ResourceId>().Except(Bounds).Select(r => (int)r).Distinct().Order();

    /// <summary>Every item id in a reward or cost of the shipped tables, with where it stands.</summary>
    private IEnumerable<(string Where, int Id)> ShippedItemIds()
    {
        // Items come from two stores, the cooking tables in g and the typed tables in t, and from
        // the word data document read further down.
        var g = Content.Global;
        var t = Content.Tables;
        // A null list counts as no items, so rows that leave an optional reward column out are
        // accepted.
        IEnumerable<(string, int)> List(string where, IEnumerable<int>? ids) => (ids ?? Enumerable.Empty<int>()).Select(id => (where, id));

        foreach (var r in g.DailyBonusConfigs!) yield return ($"dailybonus {r.Id} Arg1", r.Arg1);
        foreach (var r in g.BoostConfigs!) yield return ($"boosts {r.Id}", r.Id);
        foreach (var x in g.SpecialOfferConfigs!.SelectMany(r => List($"specialofferconfig {r.Id}", r.RewardItemList))) yield return x;
        foreach (var r in g.TaskConfigs!)
            foreach (var x in Texts($"task {r.Id}", r.Reward1, r.Reward2, r.Reward3)) yield return x;
        foreach (var x in g.BundleConfigs!.SelectMany(r => List($"bundle {r.BundleId}", r.BundleItemList))) yield return x;
        foreach (var x in g.StarBoxConfigs!.SelectMany(r => List($"starbox {r.Id}", r.BundleItemList))) yield return x;
        foreach (var x in g.GiftRVConfigs!.SelectMany(r => List($"customergift {r.Id}", r.RvRewardID))) yield return x;
        foreach (var r in g.FailBundleConfigs!)
        {
            yield return ($"failbundle {r.Id} OriginalItem", r.OriginalItem);
            // A slot of id 0 is the bundle's random reward: it shows one of the random candidates.
            foreach (var x in List($"failbundle {r.Id}", r.RewardItemList?.Where(id => id != 0)).Concat(List($"failbundle {r.Id} random", r.RandomItemList))) yield return x;
        }
        foreach (var x in g.ProgressivePackConfigs!.SelectMany(r => Texts($"progressivepack {r.Id}/{r.Index}", r.Items))) yield return x;
        foreach (var x in g.ComingGiftConfigs!.SelectMany(r => Texts($"cominggift {r.Id}", r.Rewards))) yield return x;

        foreach (var x in t.GetTable<TableUser_Level>().SelectMany(r => Texts($"user_level {r.id}", r.LevelReward))) yield return x;
        foreach (var x in t.GetTable<TableRoom_Level>().SelectMany(r => Texts($"room_level {r.id}", r.Reward))) yield return x;
        foreach (var x in t.GetTable<TableRoom_Progress>().SelectMany(r => Texts($"room_progress {r.id}", r.Reward))) yield return x;
        foreach (var x in t.GetTable<TableRoom>().SelectMany(r => Texts($"room {r.id} UnlockCost", r.UnlockCost))) yield return x;
        foreach (var x in t.GetTable<TableRoom_Node>().SelectMany(r => Texts($"room_node {r.id} Unlock_Cost", r.Unlock_Cost))) yield return x;
        foreach (var x in t.GetTable<TableRoom_Item>().SelectMany(r => Texts($"room_item {r.id} Item_Price", r.Item_Price))) yield return x;
        foreach (var x in t.GetTable<TableCleanUp>().SelectMany(r => Texts($"cleanup {r.id} UnlockCost", r.UnlockCost))) yield return x;
        foreach (var x in t.GetTable<TableRoom_Clean>().SelectMany(r => Texts($"room_clean {r.id} Clear_Room_Cost", r.Clear_Room_Cost))) yield return x;
        foreach (var r in t.GetTable<TableTransport>()) yield return ($"transport {r.id} resourceId", r.resourceId);
        // This table mixes settings of many kinds; only keys ending in "_reward" are read as item
        // texts.
        foreach (var r in t.GetTable<TableGlobal_Config_String>().Where(r => r.key.EndsWith("_reward", StringComparison.Ordinal)))
            foreach (var x in Texts($"global_config_string {r.key}", r.value)) yield return x;

        // This is an iterator, so the document stays open until the enumeration ends or the caller
        // stops early, and each new enumeration loads and parses it again.
        using var words = JsonDocument.Parse(Resources.LoadText(StorageSubSystem.WordDataPath)!);
        // The field may hold one number or an array of them, and both become a flat list of ids.
        // GetProperty throws if a row lacks the field, so a missing column fails the test instead
        // of being skipped.
        IEnumerable<(string, int)> WordIds(string table, string field) =>
            words.RootElement.GetProperty(table).EnumerateArray().SelectMany((row, i) =>
                row.GetProperty(field) is { ValueKind: JsonValueKind.Array } a ? a.EnumerateArray().Select(e => ($"worddata {table} row {i + 1} {field}", e.GetInt32()))
                : new[] { ($"worddata {table} row {i + 1} {field}", row.GetProperty(field).GetInt32()) }).ToList();
        // The id column has a different name in each table, so each table is paired with its own.
        foreach (var x in WordIds("extraword", "Reward_type").Concat(WordIds("chests", "Reward_id")).Concat(WordIds("extragift", "itemId")).Concat(WordIds("rewardvideo", "Reward_type")))
            yield return x;
    }

    /// <summary>The item ids of reward texts: "id,amount" entries joined by ";" or "#".</summary>
    private static IEnumerable<(string, int)> Texts(string where, params string?[] texts)
    {
        // A null text gives no entries, and blank ones, such as after a closing separator, are
        // skipped: "101,5;102,1#" gives 101 and 102.
        foreach (var text in texts)
            foreach (var entry in (text ?? "").Split(';', '#').Select(e => e.Trim()).Where(e => e.Length > 0))
            {
                var parts = entry.Split(',');
                // Malformed entries fail here, while the ids are being enumerated, with the place
                // in the message: "101" has no amount and "101,x" no numeric one. The amount is
                // checked but not passed on.
                Assert.True(parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                    && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out _), $"{where}: \"{entry}\" is not \"id,amount\"");
                yield return (where, int.Parse(parts[0], CultureInfo.InvariantCulture));
            }
    }

    [Fact]
    public void Every_reward_and_cost_names_a_known_resource_with_an_item_row()
    {
        // ToDictionary throws on a repeated id, so two item rows for one id fail the test here.
        var rows = new DataVisiter(Content.Tables, ContentConfigSource.Shared).GetItemConfigs().ToDictionary(r => r.id);
        var known = ResourceIds().ToHashSet();
        // Furniture ids are not named in the enum. They count as known only when they lie above
        // the start id and their item row has the furniture type.
        bool IsFurniture(int id) => id > (int)UserData.ResourceId.HomeFurnitureStartId && rows.TryGetValue(id, out var r) && r.type == UserData.FurnitureType;
        // Being known is not enough: an id named in the enum but without an item row is reported
        // too.
        var wrong = ShippedItemIds().Where(x => !(known.Contains(x.Id) || IsFurniture(x.Id)) || !rows.ContainsKey(x.Id)).Select(x => $"{x.Where}: {x.Id}").ToList();
        Assert.Empty(wrong);
        // Guards against a walk that finds nothing, which would leave the list of wrong ids empty.
        // Coin and HomeStar must both turn up.
        Assert.Contains(ShippedItemIds(), x => x.Id == (int)UserData.ResourceId.Coin);
        Assert.Contains(ShippedItemIds(), x => x.Id == (int)UserData.ResourceId.HomeStar);
    }

    [Fact]
    public void Every_resource_has_an_item_row_with_icons_the_screens_find_and_texts_in_every_locale()
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        // Opened before the icon look-ups, so that an error logged by any of them fails the check
        // further down.
        using var log = new ErrorLog();
        var items = new DataVisiter(Content.Tables, ContentConfigSource.Shared).GetItemConfigs();
        // Compares counts first, so a duplicate id shows up as a failed assertion and not as an
        // exception from ToDictionary.
        Assert.Equal(items.Count, items.Select(i => i.id).Distinct().Count());
        var rows = items.ToDictionary(r => r.id);
        var withoutRow = ResourceIds().Where(id => !rows.ContainsKey(id)).ToList();
        Assert.Empty(withoutRow);
        // The opposite direction of the check above: no item row may exist for an id that is
        // neither a resource nor furniture.
        Assert.All(items, r => Assert.True(ResourceIds().Contains(r.id) || r.type == UserData.FurnitureType, $"item row {r.id} is not a resource id"));
        // Each item is tried in every ResourceSubType, so a new size needs an icon for all items,
        // furniture included.
        foreach (var r in items)
            foreach (var size in Enum.GetValues<UserData.ResourceSubType>())
                Assert.True(UserData.IconOf(r, r.id, size) is not null, $"item {r.id} has no {size} icon");
        Assert.NotNull(CommonUtils.GetRewardImage(rows[(int)UserData.ResourceId.Coin].pic_res));
        Assert.NotNull(Atlases.GetSprite(CommonUtils.RewardAtlas, "ui_shop_item_glod_icon_2"));
        Assert.Empty(log.Errors);
        foreach (var locale in new[] { "en", "de" })
        {
            // Every id needs two texts: 101 would ask for UI_boost_name_101 and UI_boost_desc_101.
            // A failed look-up can put the key itself into s, so the returned flag decides first;
            // a text that is found but empty counts as missing as well.
            var missing = ResourceIds().SelectMany(id => new[] { "UI_boost_name_" + id, "UI_boost_desc_" + id })
                .Where(k => { var s = ""; return !Content.Locale.TryGetLocalString(k, locale, ref s) || s.Length == 0; }).ToList();
            Assert.Empty(missing);
        }
    }
}
