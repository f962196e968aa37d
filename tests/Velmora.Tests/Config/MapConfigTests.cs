/*
 * Builds map configuration from in-memory documents and checks what the loader derives from them:
 * level numbers, merged cooker areas, the world that owns a map, and the errors for bad input.
 * Most tests go through Build, which loads the worlds document first and then the maps those
 * worlds list. The last test fills a single MapConfigSet directly, with no worlds, so that it can
 * load the same set twice.
 */
using System.Text.Json;
using Velmora.Config;

namespace Velmora.Tests.Config;

public sealed class MapConfigTests
{
    /// <summary>
    /// The map id is the level id divided by 1000, as text: 1011 gives "1".
    /// </summary>
    private static string Levels(params (int Id, int Fs)[] rows) =>
        JsonSerializer.Serialize(rows.Select(r => new { LevelId = r.Id, MapId = (r.Id / 1000).ToString(), BonusFsStar = r.Fs }));

    /// <summary>
    /// The defaults are empty arrays rather than absent tables, because a missing "cookareaconfigs"
    /// is itself logged as an error.
    /// </summary>
    private static string MapDoc(string levels, string cookers = "[]", string foods = "[]") =>
        "{\"level\":" + levels + ",\"food\":" + foods + ",\"cookareaconfigs\":" + cookers + "}";

    /// <summary>
    /// The worlds must be initialised before the map manager, which learns from them which maps to
    /// load and in what order.
    /// </summary>
    private static (MapConfigManager, MemoryConfigSource) Build(string worlds, params (int Map, string Doc)[] maps)
    {
        var src = new MemoryConfigSource().With(WorldConfigManager.DocumentPath, worlds);
        foreach (var (map, doc) in maps) src.With(MapConfigSet.DocumentPath(map), doc);
        var w = new WorldConfigManager(src);
        w.InitConfigs();
        var m = new MapConfigManager(src, w);
        m.InitConfigs();
        return (m, src);
    }

    [Fact]
    public void Levels_are_numbered_per_track_within_a_world_and_globally()
    {
        // Ids 1011 to 1013 are three rows of one level and share a number. The 103x rows have
        // BonusFsStar 1, which puts them on a track of their own.
        var map1 = Levels((1011, 0), (1012, 0), (1013, 0), (1021, 0), (1022, 0), (1023, 0), (1031, 1), (1032, 1), (1033, 1));
        var map2 = Levels((2011, 0), (2012, 0), (2013, 0));
        var (m, _) = Build("{\"worlds\":[{\"WorldId\":1},{\"WorldId\":2}],\"world1\":[{\"MapId\":1}],\"world2\":[{\"MapId\":2}]}", (1, MapDoc(map1)), (2, MapDoc(map2)));
        var rows = m.MapConfigDict[1].CookLevelConfigs!;
        // Idx starts again at 1 for the second track, while GlobalIdx runs on to 3 across both
        // tracks.
        Assert.Equal(new[] { 1, 1, 1, 2, 2, 2, 1, 1, 1 }, rows.Select(r => r.Idx));
        Assert.Equal(new[] { 1, 1, 1, 2, 2, 2, 3, 3, 3 }, rows.Select(r => r.GlobalIdx));
        // Row 5 is level 1023: Idx 2, third row of its level.
        Assert.Equal("2-3", rows[5].DisplayID);
        var next = m.MapConfigDict[2].CookLevelConfigs!;
        Assert.Equal(new[] { 1, 1, 1 }, next.Select(r => r.Idx));
        // The second world restarts Idx, but GlobalIdx continues from 3 to 4.
        Assert.Equal(new[] { 4, 4, 4 }, next.Select(r => r.GlobalIdx));
    }

    [Fact]
    public void A_world_without_id_continues_the_counters_and_a_map_listed_twice_keeps_the_later_set()
    {
        var three = Levels((5011, 0), (5012, 0), (5013, 0));
        // The second world has id -1, yet its maps are still read from "world2", the list at its
        // position. World 1 left Idx at 1, so map 6 goes on with 2; world 3 has an id and starts
        // again at 1.
        var (m, _) = Build("{\"worlds\":[{\"WorldId\":1},{\"WorldId\":-1},{\"WorldId\":3}],\"world1\":[{\"MapId\":5}],\"world2\":[{\"MapId\":6}],\"world3\":[{\"MapId\":5}]}",
            (5, MapDoc(three)), (6, MapDoc(Levels((6011, 0), (6012, 0), (6013, 0)))));
        Assert.Equal(2, m.MapConfigDict[6].CookLevelConfigs![0].Idx);
        Assert.Equal(3, m.MapConfigSets.Count);
        // Map 5 is loaded twice, giving three sets in all, and the dictionary points to the last
        // one. GetOwnWorld likewise answers with the later world, 3.
        Assert.Same(m.MapConfigSets[2], m.MapConfigDict[5]);
        Assert.Equal(1, m.MapConfigDict[5].CookLevelConfigs![0].Idx);
        // Each of map 5's sets is numbered where it stands: the first in world 1, the second after map 6.
        Assert.Equal(new[] { (1, 1), (1, 1), (1, 1) }, m.MapConfigSets[0].CookLevelConfigs!.Select(r => (r.Idx, r.GlobalIdx)));
        Assert.Equal(new[] { 3, 3, 3 }, m.MapConfigDict[5].CookLevelConfigs!.Select(r => r.GlobalIdx));
        Assert.Equal(3, m.GetOwnWorld(5));
        Assert.Equal(-1, m.GetOwnWorld(9));
        Assert.Null(m.GetUpgradeConfigs(9, 1));
    }

    [Fact]
    public void A_map_without_a_set_gives_a_clear_error()
    {
        var (m, _) = Build("{\"worlds\":[{\"WorldId\":1}],\"world1\":[{\"MapId\":1}]}", (1, MapDoc(Levels((1011, 0)))));
        // The indexer throws and names the loaded maps, while TryGetValue below just returns false
        // for the same id.
        var e = Assert.Throws<KeyNotFoundException>(() => m.MapConfigDict[7]);
        Assert.Equal("MapConfigManager: no map configuration for map id 7 (loaded maps: 1)", e.Message);
        Assert.False(m.MapConfigDict.TryGetValue(7, out _));
    }

    [Fact]
    public void Cooker_rows_of_one_area_merge_and_collect_their_needed_foods()
    {
        // Food 201 is made of 5 and 6; the others have no ingredients. Id 999, used by area 3
        // below, has no food row.
        const string foods = "[{\"Id\":201,\"Ingredients\":[5,6]},{\"Id\":202},{\"Id\":7},{\"Id\":5},{\"Id\":6}]";
        const string cookers = "[{\"AreaId\":1,\"SupplyMaterial\":201,\"PhaseFormulaId1\":11,\"PhaseFormulaId2\":12,\"PhaseTime1\":[5,4,3]}," +
                               "{\"AreaId\":2,\"SupplyMaterial\":7,\"IsCombinedFoodCook\":false}," +
                               "{\"AreaId\":1,\"SupplyMaterial\":202,\"PhaseFormulaId1\":21,\"PhaseFormulaId2\":22,\"PhaseTime1\":[9,9,9]}," +
                               "{\"AreaId\":3,\"SupplyMaterial\":201},{\"AreaId\":3,\"SupplyMaterial\":7},{\"AreaId\":3,\"SupplyMaterial\":999},{\"AreaId\":3,\"SupplyMaterial\":201}]";
        var (m, _) = Build("{\"worlds\":[{\"WorldId\":1}],\"world1\":[{\"MapId\":1}]}", (1, MapDoc("[]", cookers, foods)));
        var set = m.MapConfigDict[1];
        Assert.Equal(new[] { 1, 2, 3 }, set.CookRegionConfigs!.Select(c => c.AreaId));
        var first = Assert.Single(set.GetAreaConfigs(1));
        // The rows of area 1 leave the flag out, which reads as true; area 2 has to say false
        // explicitly.
        Assert.True(first.IsCombinedFoodCook);
        Assert.Equal(new[] { 201, 202 }, first.SupplyMaterialList);
        Assert.Equal(new[] { 11, 21 }, first.PhaseFormulaId1_List);
        Assert.Equal(new[] { 12, 22 }, first.PhaseFormulaId2_List);
        // Supply and formula ids are gathered from both rows, but the phase times stay those of
        // the first row, not 9,9,9.
        Assert.Equal(new[] { 5, 4, 3 }, first.PhaseTime1);
        Assert.False(set.GetAreaConfigs(2)[0].IsCombinedFoodCook);
        Assert.Equal(new[] { 7 }, set.GetAreaConfigs(2)[0].SupplyMaterialList);
        // Food 201 contributes its ingredients 5 and 6, food 7 has none and contributes itself,
        // 999 adds nothing, and the repeated 201 adds no duplicates.
        Assert.Equal(new[] { 5, 6, 7 }, set.GetAreaConfigs(3)[0].IngredientsList);
        Assert.Equal(new[] { 201 }, set.GetParentFoodConfigsByChildId(5).Select(f => f.Id));
    }

    [Fact]
    public void A_bad_map_document_is_logged_with_the_map_id_and_the_place_and_keeps_earlier_tables()
    {
        using var log = new ErrorLog();
        var doc = "{\"level\":[{\"LevelId\":1011,\"MapId\":\"1\"},{\"LevelId\":1012,\"MapId\":\"1\"},{\"LevelId\":1013,\"MapId\":\"1\",\"TimeOut\":\"abc\"}],\"food\":[]}";
        var src = new MemoryConfigSource().With(MapConfigSet.DocumentPath(1), doc);
        var set = new MapConfigSet(src);
        set.InitConfigs(1);
        Assert.Contains(log.Errors, l => l.Contains("InitConfigs error, map id  = 1: fixtures/Configs/Cooking/Map1Config/mapconfigs.json: table \"level\", row 3 (LevelId 1013): field \"TimeOut\" is \"abc\", expected a whole number", StringComparison.Ordinal));
        // Two good rows come before the bad one, yet the whole level table stays unset.
        Assert.Null(set.CookLevelConfigs);

        // The same set is loaded again with readable tables but no "cookareaconfigs". The foods
        // must survive that failure, and the getters must answer with empty or null instead of
        // throwing.
        src.Texts[MapConfigSet.DocumentPath(1)] = "{\"level\":[],\"food\":[]}";
        set.InitConfigs(1);
        Assert.Contains(log.Errors, l => l.Contains("table \"cookareaconfigs\": is missing", StringComparison.Ordinal));
        Assert.NotNull(set.FoodConfigs);
        Assert.Null(set.CookRegionConfigs);
        Assert.Empty(set.GetAreaConfigs(1));
        Assert.Null(set.GetCookLevelConfig(1011));
    }
}
