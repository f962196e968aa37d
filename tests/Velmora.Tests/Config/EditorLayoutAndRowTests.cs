/*
 * Covers the map editor's layouts, from single regions and points up to the sets
 * GameEditorConfigManager loads for maps 1 to 4, and the rows that compute something from their
 * fields. Geometry, price and row-reading tests use values made up here. The tests of shipped data
 * start a TestEngine, load through the real managers and check that the content agrees with
 * itself. Where a load should be clean or should complain, an ErrorLog is opened before it.
 */
using System.Numerics;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Config;

/// <summary>The editor layouts of maps 1 to 4 with their points and regions, and the rows whose fields carry rules of their own.</summary>
[Collection("Config")]
public sealed class EditorLayoutAndRowTests
{
    [Fact]
    public void ARegionWorksOnItsCornersInEitherOrder()
    {
        // The larger corner is given first, in x and y, so the minimum has to be worked out by
        // comparing the corners.
        var r = new MapRegion { x = 4, y = 2, x1 = 0, y1 = 0 };

        Assert.Equal(Vector2.Zero, r.GetMin());
        Assert.Equal(new Vector2(4, 2), r.GetMax());
        Assert.Equal(new Vector2(2, 1), r.GetCenter());
        Assert.Equal(new Vector2(4, 2), r.getSize());
        Assert.Equal(new Rect(2, 1, 4, 2), r.GetRect()); // positioned at the centre, not the minimum corner
        // The borders belong to the region: both corners are inside, while 4.01 is already
        // outside.
        Assert.True(r.Contains(0, 0) && r.Contains(4, 2) && r.Contains(2, 1));
        Assert.False(r.Contains(4.01f, 1));

        r.DoOffset(1, -1);
        // The offset moves both corners alike, (4, 2) to (5, 1) and (0, 0) to (1, -1), so the size
        // stays the same.
        Assert.Equal((5f, 1f, 1f, -1f), (r.x, r.y, r.x1, r.y1));
    }

    [Fact]
    public void APointCopiesApartAndWritesItself()
    {
        var p = new MapCoord { CoordX = 1.5f, CoordY = 2 };
        var copy = p.GetCopy();
        copy.DoOffset(3, 3);

        // The source point keeps 1.5 and 2 after its copy was moved by 3 each way, which shows
        // that the copy has its own coordinates.
        Assert.Equal("x:1.5 y:2", p.ToString());
        Assert.Equal("x:4.5 y:5", copy.ToString());
    }

    [Fact]
    public void TheShippedLayoutsLoadForMapsOneToFourInOrder()
    {
        using var e = new TestEngine();
        using var log = new ErrorLog();
        // Map 4's document comes with its world's bundles.
        Assets.RemoteWorlds.Mount();
        var manager = new GameEditorConfigManager();

        manager.InitConfigs();

        Assert.Empty(log.Errors);
        Assert.Equal(4, manager.GameEditorConfigSets.Count);
        for (var m = 1; m <= 4; m++)
        {
            // Sets are found by position, map m at index m - 1. MapId is 0 in all four, so it
            // can't tell them apart.
            var set = manager.GameEditorConfigSets[m - 1];
            Assert.Equal(0, set.MapId);
            Assert.NotEmpty(set.Decorations!);
            Assert.NotEmpty(set.CustomerEntrances!);
            Assert.NotEmpty(set.TakeoutAreas!);
            // Every supply area is an area of its map, with a region around its anchor tile.
            var map = new MapConfigSet();
            map.InitConfigs(m);
            // Gathers the area ids of the cook, food and plate regions. A map may have no plate
            // table, which then adds no ids; the other two are required.
            var areas = map.CookRegionConfigs!.Select(c => c.AreaId).Concat(map.FoodRegionConfigs!.Select(f => f.AreaId))
                .Concat(map.PlateRegionConfigs?.Select(p => p.AreaId) ?? Enumerable.Empty<int>()).ToHashSet();
            Assert.All(set.SupplyAreas!, a =>
            {
                Assert.Contains(a.AreaId, areas);
                // It is enough that one of the area's response regions holds the anchor tile.
                Assert.Contains(a.ResponseRegions!, r => r.Contains(a.AnchorTile!.CoordX, a.AnchorTile.CoordY));
            });
        }
    }

    [Fact]
    public void AMissingOrEmptyLayoutIsReportedAndItsSetKeepsItsPlace()
    {
        using var e = new TestEngine();
        using var log = new ErrorLog();
        // Map 1 has a good decoration table followed by a broken entrance table, map 2 has an
        // empty text, and maps 3 and 4 have no document at all.
        var source = new MemoryConfigSource()
            .With(GameEditorConfigSet.DocumentPath(1), """{ "decorationList": [ { "DecorationId": 7, "CoordX": 1, "CoordY": 2 } ], "customerEntrances": "no list" }""")
            .With(GameEditorConfigSet.DocumentPath(2), "");
        var manager = new GameEditorConfigManager(source);

        manager.InitConfigs();

        // Failed maps still get a set, because dropping one would shift the later maps to wrong
        // positions.
        Assert.Equal(4, manager.GameEditorConfigSets.Count);
        var first = manager.GameEditorConfigSets[0];
        Assert.Equal(7, Assert.Single(first.Decorations!).DecorationId); // read before the broken table
        Assert.Null(first.CustomerEntrances);
        Assert.Contains(log.Errors, l => l.Contains("customerEntrances", StringComparison.Ordinal));
        Assert.Contains(log.Errors, l => l.EndsWith("Load map config error!", StringComparison.Ordinal));
        // Map 3 isn't in the source, so its absence is reported with the path of the file that was
        // expected.
        Assert.Contains(log.Errors, l => l.Contains("content/Configs/Cooking/MapEditor/map3.json", StringComparison.Ordinal));
        Assert.Null(manager.GameEditorConfigSets[3].SupplyAreas);
    }

    [Fact]
    public void TheShippedConflictTableNamesOnlyWindowsTheWindowManagerKnows()
    {
        using var e = new TestEngine();
        using var log = new ErrorLog();
        var conflicts = new ConflictDialogManager();
        conflicts.InitConfigs();
        // A name is known if a window layer lists it or it is a public constant of UINameConst.
        // The cast needs each of those constants to be a string; one of another type would throw
        // here.
        var known = WindowRegistry.Layers.SelectMany(l => l.paths)
            .Concat(typeof(UINameConst).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!)).ToHashSet();

        Assert.Empty(log.Errors);
        Assert.NotEmpty(conflicts.OrderConfigs);
        // Each dialog may have only one row, or its order would be ambiguous.
        Assert.Equal(conflicts.OrderConfigs.Count, conflicts.OrderConfigs.Select(o => o.DialogName).Distinct().Count());
        Assert.All(conflicts.OrderConfigs, o =>
        {
            Assert.Contains(o.DialogName!, known);
            // A row without friends is allowed and counts as an empty list.
            Assert.All(o.Friends ?? new(), f => Assert.Contains(f, known));
        });
        Assert.Equal(3, conflicts.GetWindowOrder(UINameConst.UILevelProperty));
        Assert.Contains(UINameConst.UIDecorationMain, conflicts.GetFrinends(UINameConst.UILevelProperty));
    }

    /// <summary>
    /// Builds a price row from texts, as the fields hold them: the bounds and the rate are in
    /// minutes, and the rate goes into PriceArgu.
    /// </summary>
    private static HourlyBonusPriceConfig Price(string min, string max, string perMinute, string price) =>
        new() { Id = 1, TimeMin = min, TimeMax = max, PriceArgu = perMinute, Price = price };

    [Fact]
    public void TheEarlyCollectPriceCountsTheMinutesAboveItsLowerBoundRoundedUp()
    {
        var row = Price("10", "20", "0.5", "5");

        // The bounds are turned from minutes into seconds: 10 × 60 = 600 and 20 × 60 = 1200.
        Assert.Equal((600L, 1200L), (row.SecondsMin, row.SecondsMax));
        // The lower bound is outside the interval and the upper one inside, so of two rows that
        // meet at 600 seconds only the earlier one matches.
        Assert.False(row.IsInterval(600));
        Assert.True(row.IsInterval(601));
        Assert.True(row.IsInterval(1200));
        Assert.False(row.IsInterval(1201));
        Assert.Equal(6, row.GetPrice(690)); // 5 + 0.5 × 1.5 = 5.75
        // No time above the bound leaves the base price of 5. GetPrice answers here although
        // IsInterval(600) is false, so picking the right row is up to the caller.
        Assert.Equal(5, row.GetPrice(600));
        var fault = Assert.Throws<FormatException>(() => Price("ten", "20", "0.5", "5").SecondsMin);
        // The message quotes the field and its text, so a bad row can be found from the log.
        Assert.Contains("TimeMin \"ten\"", fault.Message);
    }

    [Fact]
    public void TheFestivalBundleAndAdvertRowsReadByName()
    {
        var doc = ConfigDocument.Parse("""
            {
              "bundle1": [ { "Id": 1, "ShopId": 61, "UserType": 0 } ],
              "bundle2": [ { "Id": 3, "ShopId1": 62, "NextID": 4 } ],
              "common": [ { "Id": 2, "UserGroup": 5, "Desc": "whales" } ],
              "tvreward": [ { "Id": 1, "Weight": [1, 3], "RvRewardID": [201, 101], "RvRewardNum": [50, 2] } ]
            }
            """, "fixtures/rows.json");

        Assert.Equal(61, doc.ReadList<Bundle1Config>("bundle1")![0].ShopId);
        Assert.Equal((62, 4), (doc.ReadList<Bundle2Config>("bundle2")![0].ShopId1, doc.ReadList<Bundle2Config>("bundle2")![0].NextID));
        Assert.Equal(5, doc.ReadList<CommonConfig>("common")![0].UserGroup);
        var tv = doc.ReadList<TvRewardConfig>("tvreward")![0];
        // The lists keep the order of the document; 201 stays ahead of 101.
        Assert.Equal(new[] { 201, 101 }, tv.RvRewardID);
        Assert.Equal(new[] { 1, 3 }, tv.Weight);
    }

    [Fact]
    public void TheShippedHourlyBonusPricesCoverTheirTimesWithoutGaps()
    {
        using var e = new TestEngine();
        var global = new CookingGlobalConfigManager();
        global.InitConfigs();
        var rows = global.HourlyBonusPriceConfigs!;

        Assert.NotEmpty(rows);
        // As a row excludes its lower bound and includes its upper one, equal neighbouring bounds
        // mean neither a gap nor an overlap.
        for (var i = 1; i < rows.Count; i++) Assert.Equal(rows[i - 1].SecondsMax, rows[i].SecondsMin);
        // SecondsMin + 1 is the first second the row covers; from there to its last second the
        // price must not fall.
        Assert.All(rows, r => Assert.True(r.GetPrice(r.SecondsMax) >= r.GetPrice(r.SecondsMin + 1)));
    }
}
