/*
 * Checks the shipped restaurants for content mistakes that would otherwise surface only in play.
 * Two tests run once per map and compare its tables with each other, with the nodes of its map
 * object and with the food pictures; a third enters each level and plays it briefly. The cases
 * come from the config folders and the loaded tables, so a new map or level is covered without
 * touching the tests.
 */
using Velmora.Engine;

namespace Velmora.Tests.Cooking;

/// <summary>The shipped restaurants against the rules the desk relies on: rows, map objects and food pictures.</summary>
public class KitchenContentTests
{
    /// <summary>
    /// The number is cut out of the folder name by dropping "Map" and "Config": "Map12Config" gives
    /// 12. Any other text in between makes the parse throw.
    /// </summary>
    public static TheoryData<int> ShippedMaps() => new(Directory.EnumerateDirectories(Path.Combine(Velmora.Engine.Resources.ContentRoot, "Configs", "Cooking"), "Map*Config")
        .Select(d => int.Parse(Path.GetFileName(d)[3..^6], System.Globalization.CultureInfo.InvariantCulture)).Order());

    /// <summary>
    /// The harness is needed just to fill the tables, which its constructor loads; a map without
    /// level rows adds no cases.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        using var k = new KitchenHarness();
        return new(MapConfigManager.Instance.MapConfigSets.SelectMany(s => s.CookLevelConfigs ?? new()).Select(l => l.LevelId).Order());
    }

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void CookersOfRawFoodStartByThemselvesAndDishesShareTheirPartsPictures(int map)
    {
        using var k = new KitchenHarness();
        var set = MapConfigManager.Instance.MapConfigDict[map];
        // A phase whose formula is unknown or has no ingredients is passed over, so AutoStart is
        // only demanded of cookers that take food in.
        foreach (var cooker in set.CookRegionConfigs!)
            foreach (var id in cooker.PhaseFormulaId1_List!)
                if (set.GetFormulaConfigById(id)?.Ingredients is { Count: > 0 })
                    Assert.True(cooker.AutoStart == 1, $"map {map}, cooker of area {cooker.AreaId}: it cooks raw food, so AutoStart must be 1 (else it never advances)");
        // A part id without a food row fails here too, as the lookup then gives null.
        foreach (var dish in set.FoodConfigs!.Where(f => f.Ingredients is { Count: > 0 }))
            foreach (var part in dish.Ingredients!.Select(set.GetFoodConfigByFoodId))
                Assert.True(part is not null && part.OrderTemplate == dish.OrderTemplate,
                    $"map {map}, dish {dish.Id}: its part {part?.Id} draws from \"{part?.OrderTemplate}\", not the dish's \"{dish.OrderTemplate}\", so plates and pictures would leave it out");
    }

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void EachMapObjectHasTheNodesTheDeskAndItsItemsUse(int map)
    {
        using var k = new KitchenHarness();
        var set = MapConfigManager.Instance.MapConfigDict[map];
        var template = Templates.Load(MyTinyGame.MapPath(map));
        Assert.True(template is not null, $"no map object {MyTinyGame.MapPath(map)}");
        Assert.Empty(template!.Problems);
        // Paths are compared by exact case, so "npc/Seat1" would not count as "NPC/Seat1".
        var paths = template.EnumeratePaths().ToHashSet(StringComparer.Ordinal);
        void Has(string path, string why) => Assert.True(paths.Contains(path), $"map {map}: no node \"{path}\" ({why})");
        foreach (var n in new[] { "NPC", "NPC/Seat1", "NPC/Seat2", "NPC/Seat3", "NPC/Seat4", "NPC/Entrance1", "NPC/Entrance2", "Dustbin", "EffectLandingPosition", "FlyFoodRoot", "FlyCoinRoot", "ResponseArea" })
            Has(n, "the desk's set-up");
        foreach (var c in set.CookRegionConfigs!)
        {
            Has("ResponseArea/" + c.HungNode, "its tap area");
            foreach (var part in new[] { "Idle", "Work", "Overcooked", "CookProgress" }) Has($"{c.HungNode}/Normal/Level0/{part}", "the device's pictures");
            // The shared animation node is optional, so it is only looked for when the row names
            // one.
            if (!string.IsNullOrEmpty(c.AnimNode)) Has(c.AnimNode + "/Normal/Level0", "its shared animation");
        }
        foreach (var f in set.FoodRegionConfigs!) { Has("ResponseArea/" + f.HungNode, "its tap area"); Has(f.HungNode + "/Level0", "its level pictures"); }
        // One food may hang at several nodes, separated by commas: "a,b" asks for both a and b on
        // each plate.
        var hangs = set.GetChildrenFoodConfigs().SelectMany(f => f.FoodHungPoint!.Split(',')).ToList();
        foreach (var p in set.PlateRegionConfigs!)
        {
            Has("ResponseArea/" + p.HungNode, "its tap area");
            Has(p.HungNode + "/Level0/AnchorNode", "where food lands on it");
            foreach (var h in hangs) Has($"{p.HungNode}/Level0/Scale/{h}", "a part of its dishes");
        }
        // Only the first name of a decoration's comma-separated list is checked.
        foreach (var d in set.DecorationConfigs!) Has(d.HungNode!.Split(',')[0], "a decoration");
        foreach (var food in set.FoodConfigs!.Where(f => !string.IsNullOrEmpty(f.OrderTemplate)))
            Assert.True(Templates.Exists(PathManager.CookingPrefabPrefix + "Map" + map + "/" + food.OrderTemplate), $"map {map}: food {food.Id} has no picture \"{food.OrderTemplate}\"");
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void EveryShippedLevelStartsWithoutAnError(int level)
    {
        // The capture opens before the harness, so errors logged while the tables load count as
        // well.
        using var log = EngineLog.Capture();
        // The saved progress is set to the level under test before it is entered.
        using var k = new KitchenHarness(maxLevel: level);
        k.Enter(level);
        k.Seconds(1);
        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Errors));
        Assert.Contains(k.Desk.CookComponents, c => c.IsUnlock);
        Assert.All(k.Desk.ResponseMap.Values, item => Assert.NotNull(item));
    }
}
