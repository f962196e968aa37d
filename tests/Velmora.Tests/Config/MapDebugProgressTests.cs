/*
 * Runs the two debug operations of MapConfigManager, PassMapLevels and ClearCookingLevelData,
 * against save data from a StorageFixture and compares the stored progress afterwards. Maps builds
 * the manager from the constant documents below, and MapRecord seeds a map's saved progress.
 * WatchWorldModels registers a listener that notes how many save writes had happened at each
 * refresh, which lets a test prove that saving comes before the refresh. The fixture has to exist
 * before records are seeded or the listener is registered.
 */
using System.Text.Json;
using Velmora.Config;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Storage;

namespace Velmora.Tests.Config;

/// <summary>The debug operations that fake or reset cooking progress in the save data.</summary>
public sealed class MapDebugProgressTests
{
    /// <summary>
    /// A map gets a configuration only if a world lists it, so a test can take map 2's away by
    /// passing another worlds document.
    /// </summary>
    private const string Worlds = "{\"worlds\":[{\"WorldId\":1}],\"world1\":[{\"MapId\":1},{\"MapId\":2}]}";

    // Map 1: three tiers of level 101, one tier of 102, a first tier that names another map; six upgrade rows (two items).
    private static readonly string Map1 = "{\"level\":" + JsonSerializer.Serialize(new object[]
    {
        new { LevelId = 1011, MapId = "1" }, new { LevelId = 1012, MapId = "1" }, new { LevelId = 1013, MapId = "1" },
        new { LevelId = 1021, MapId = "1" }, new { LevelId = 1031, MapId = "9" },
    }) + ",\"upgrade\":" + JsonSerializer.Serialize(Enumerable.Range(0, 6).Select(i => new { Id = i / 3 + 1, Level = i % 3 })) + "}";

    /// <summary>
    /// A single level, and one upgrade row without a level.
    /// </summary>
    private const string Map2 = "{\"level\":[{\"LevelId\":2011,\"MapId\":\"2\"}],\"upgrade\":[{\"Id\":1}]}";

    /// <summary>
    /// Map 1 has two rounds, maps 2 and 3 one each. The fragment counts 2, 3, 4 and 5 all differ,
    /// so a sum shows which rows went into it.
    /// </summary>
    private const string Rounds = "{\"shop\":[],\"global\":[{}],\"boosts\":[],\"rounds\":[{\"Id\":1,\"MapId\":1,\"UnlockFragmentCount\":2},{\"Id\":2,\"MapId\":1,\"UnlockFragmentCount\":3}," +
                                  "{\"Id\":3,\"MapId\":2,\"UnlockFragmentCount\":4},{\"Id\":4,\"MapId\":3,\"UnlockFragmentCount\":5}]}";

    /// <summary>
    /// Worlds and global tables are initialised before the map manager that is built on them.
    /// </summary>
    private static MapConfigManager Maps(string worldsDoc = Worlds)
    {
        var src = new MemoryConfigSource().With(WorldConfigManager.DocumentPath, worldsDoc).With(MapConfigSet.DocumentPath(1), Map1)
            .With(MapConfigSet.DocumentPath(2), Map2).With(CookingGlobalConfigManager.DocumentPath, Rounds);
        var worlds = new WorldConfigManager(src);
        worlds.InitConfigs();
        var global = new CookingGlobalConfigManager(src);
        global.InitConfigs();
        var m = new MapConfigManager(src, worlds, global);
        m.InitConfigs();
        return m;
    }

    // Stands for the world map: notes the save writes already made each time it is asked to take the progress again.
    private sealed class WorldModels(CountingStore settings) : IPlayerProgress
    {
        /// <summary>
        /// One entry per refresh: the length gives the number of refreshes, the value the writes
        /// made before it.
        /// </summary>
        public readonly List<int> RefreshedAfterWrites = new();
        public int NewestCookingLevelId => 0;
        public void RefreshFromSave() => RefreshedAfterWrites.Add(settings.DataWrites);
    }

    private static WorldModels WatchWorldModels(StorageFixture f)
    {
        var models = new WorldModels(f.Settings);
        // The global:: prefix is needed because a plain Framework would resolve to
        // Velmora.Tests.Framework inside this namespace.
        global::Framework.GameServices.Current.Register<IPlayerProgress>(models);
        return models;
    }

    /// <summary>
    /// Returns the very object stored in the save, so a test can fill it beforehand and read the
    /// outcome from it afterwards.
    /// </summary>
    private static StorageCookUpgradeData MapRecord(StorageCook cook, string map)
    {
        var d = new StorageCookUpgradeData();
        cook.UpgradeData.MapUpgradeData.Add(map, d);
        return d;
    }

    /// <summary>
    /// The last digit of a level id is its tier, and tiers up to starLevel are won. With 2, level
    /// 101 gives 1011 and 1012, while 102 has only 1021. Level 1031 names map 9, so it never
    /// appears in map 1's record, though it still becomes the last level.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "1011", "1021" }, 1031)]
    [InlineData(2, new[] { "1011", "1012", "1021" }, 1031)]
    [InlineData(3, new[] { "1011", "1012", "1013", "1021" }, 1031)]
    public void The_level_pass_marks_the_chosen_tiers_won_and_gives_each_kitchen_item_level_one(int starLevel, string[] won, int lastLevel)
    {
        using var f = new StorageFixture();
        var maps = Maps();
        // PassStarLevel is static and would leak into other tests, so the old value is put back in
        // the finally block even when an assertion fails.
        var before = MapConfigManager.PassStarLevel;
        MapConfigManager.PassStarLevel = starLevel;
        try
        {
            var map1 = MapRecord(f.Cook, "1");
            // Leftovers that the pass must clear: neither level 5555 nor kitchen item 7 may remain
            // in the record.
            map1.LevelResults["5555"] = new StorageCookLevelResult { Score = 9 };
            map1.UpgradeLevels["7"] = 3;
            maps.PassMapLevels(1);

            Assert.Equal(won, map1.LevelResults.Keys.OrderBy(k => k));
            Assert.All(map1.LevelResults.Values, r => Assert.True(r.Success));
            Assert.Equal(won, map1.LevelEnterTime.Keys.OrderBy(k => k));
            Assert.All(map1.LevelEnterTime.Values, n => Assert.Equal(1, n));
            Assert.Equal(lastLevel, f.Cook.LastLevel);
            // The six upgrade rows carry the ids 1,1,1,2,2,2, so they make two items.
            Assert.Equal(new[] { "1", "2" }, map1.UpgradeLevels.Keys.OrderBy(k => k));
            Assert.All(map1.CookerExps.Values, e => Assert.Equal(50, e));
            Assert.All(map1.NewUpgradeIntroduce.Values, Assert.True);
        }
        finally { MapConfigManager.PassStarLevel = before; }
    }

    [Fact]
    public void The_level_pass_repairs_the_counters_and_saves_at_once()
    {
        using var f = new StorageFixture();
        var maps = Maps("{\"worlds\":[{\"WorldId\":1}],\"world1\":[{\"MapId\":1}]}");
        MapRecord(f.Cook, "1");
        var map2 = MapRecord(f.Cook, "2");
        // Seeds values the pass has to treat differently: the stars are reset to 0, the higher
        // MaxLevel of 5000 is kept, and the stray map 7 leaves the unlock order, which is rebuilt
        // as 1 to 2.
        f.Cook.StarCount = 40;
        f.Cook.MaxLevel = 5000;
        f.Cook.UpgradeData.MapUnlockOrder.Add(7);
        // Read after the seeding and right before the pass, as the base for both write checks
        // below.
        var writes = f.Settings.DataWrites;
        var models = WatchWorldModels(f);

        maps.PassMapLevels(2);

        // No world lists map 2, so it has no configuration: ten kitchen items, no levels.
        Assert.Equal(10, map2.UpgradeLevels.Count);
        Assert.Empty(map2.LevelResults);
        Assert.Equal(5000, f.Cook.MaxLevel);
        Assert.Equal(0, f.Cook.StarCount);
        // Round 3 is the one round of map 2, and its own fragment count is 4.
        Assert.Equal(3, f.Cook.MaxUnlockRoundId);
        Assert.Equal(4, f.Cook.FragmentCount);
        // Round rows at positions 0 to the round's id (3), both included.
        Assert.Equal(2 + 3 + 4 + 5, f.Cook.TotalFragmentCount);
        Assert.Equal(new[] { 1, 2 }, f.Cook.UpgradeData.MapUnlockOrder);
        Assert.True(f.Settings.DataWrites > writes);
        // The world map takes the new progress once, after it is saved.
        Assert.True(Assert.Single(models.RefreshedAfterWrites) > writes);
    }

    [Fact]
    public void The_level_pass_of_a_map_without_rounds_keeps_the_counters_at_zero_and_says_so()
    {
        using var f = new StorageFixture();
        var maps = Maps();
        // Gives the round counter a value, so the zeros below prove a reset and not just an
        // untouched save.
        f.Cook.MaxUnlockRoundId = 6;
        maps.PassMapLevels(5);
        Assert.Equal((0, 0, 0), (f.Cook.MaxUnlockRoundId, f.Cook.FragmentCount, f.Cook.TotalFragmentCount));
        // The order runs from 1 to the passed map, including maps 3 to 5, which have no
        // configuration here.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, f.Cook.UpgradeData.MapUnlockOrder);
        Assert.Contains(f.Log.Errors, e => e.Contains("no round row of map 5"));
    }

    [Fact]
    public void The_reset_puts_the_progress_back_to_the_first_level_and_saves()
    {
        using var f = new StorageFixture();
        var maps = Maps();
        // Seeds progress on a later map; its record must be gone after the reset.
        MapRecord(f.Cook, "3").LevelResults["3011"] = new StorageCookLevelResult { Success = true };
        f.Cook.UpgradeData.MapUnlockOrder.Add(3);
        f.Cook.MaxLevel = 3013;
        f.Cook.MaxUnlockRoundId = 9;
        var writes = f.Settings.DataWrites;
        var models = WatchWorldModels(f);

        maps.ClearCookingLevelData();

        var c = f.Cook;
        Assert.Equal((1011, 1011, 0), (c.LastLevel, c.MaxLevel, c.MaxUnlockRoundId));
        Assert.Equal((1, 1, 1), (c.FragmentCount, c.TotalFragmentCount, c.StarCount));
        Assert.Equal(new[] { 1 }, c.UpgradeData.MapUnlockOrder);
        // Only map 1 is left, and its first level counts as already won and entered once.
        var first = Assert.Single(c.UpgradeData.MapUpgradeData);
        Assert.Equal("1", first.Key);
        Assert.True(first.Value.LevelResults["1011"].Success);
        Assert.Equal(1, first.Value.LevelEnterTime["1011"]);
        Assert.True(f.Settings.DataWrites > writes);
        // Single demands exactly one refresh, and its write count above the starting value shows
        // the save came first.
        Assert.True(Assert.Single(models.RefreshedAfterWrites) > writes);
    }

    [Fact]
    public void Without_save_data_the_debug_operations_log_and_change_nothing()
    {
        using var f = new StorageFixture(init: false);
        var maps = Maps();
        maps.PassMapLevels(1);
        maps.ClearCookingLevelData();
        // One line per operation: both stop at the missing save data rather than throw.
        Assert.Equal(2, f.Log.Lines.Count(l => l.Contains("[MapConfigManager] user cookStorage is not init")));
    }
}
