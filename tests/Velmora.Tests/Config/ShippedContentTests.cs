/*
 * Loads the shipped configuration once, in the Loaded fixture, and lets each test check one group
 * of rules on the result: ids and their order, references between tables, and coverage of the
 * engine's cases. The fixture's constructor creates a runtime, mounts the remote content, runs
 * every config manager and keeps the errors logged on the way. For each test a new instance of the
 * class makes that runtime current in a field initializer and gives it up in Dispose, so test
 * bodies can use the static content lookups. The tests reach the data through Content and Sets,
 * which the other parts of the class use too.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Gameplay;
using Halvik.Config;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora.Tests.Config;

/// <summary>
/// The guard of the shipped content: every table and document loads through the game's own loaders without an
/// error, and the data obeys the rules its readers rely on.
/// </summary>
public sealed partial class ShippedContentTests(ShippedContentTests.Loaded content) : IClassFixture<ShippedContentTests.Loaded>, IDisposable
{
    /// <summary>The shipped content, loaded once for the class in a runtime of its own, made current for each test.</summary>
    public sealed class Loaded : IDisposable
    {
        public readonly EngineRuntime Runtime = new();
        public readonly CookingGlobalConfigManager Global = new();
        public readonly WorldConfigManager Worlds = new();
        /// <summary>
        /// Assigned in the constructor because a field initializer cannot refer to another instance
        /// field, here Worlds.
        /// </summary>
        public readonly MapConfigManager Maps;
        public readonly NPCConfigManager Npc = new();
        public readonly LocaleConfigManager Locale = new();
        public readonly TableManager Tables = new() { IsDevelopmentBuild = false };
        /// <summary>
        /// What the log gathered while the constructor ran; Everything_loads_without_an_error
        /// judges it, so a load error fails that test rather than the fixture.
        /// </summary>
        public readonly IReadOnlyList<string> Errors;

        public Loaded()
        {
            // Both using declarations last to the end of the constructor and are disposed in
            // reverse order, the log before the runtime stops being current.
            using var current = Runtime.MakeCurrent();
            // Opened ahead of the first load, since an error logged earlier would not be in
            // Errors.
            using var log = new ErrorLog();
            Maps = new MapConfigManager(ContentConfigSource.Shared, Worlds);
            // The content the resource server offers is the game's content too: its bundles are checked with the rest.
            Assets.RemoteWorlds.Mount();
            // Atlases by the atlas configuration's names, as the game finds them (a downloaded room's lie in its folder).
            AtlasConfigController.Install();
            Global.InitConfigs();
            // Worlds is filled before Maps, which was constructed with a reference to it.
            Worlds.InitConfigs();
            Maps.InitConfigs();
            Npc.InitConfigs();
            Locale.LoadBakLocale();
            Locale.InitConfigs();
            Tables.InitLocation(ConfigFolders.Tables, "/nonexistent");
            // Reads each table now so that its errors reach the log before Errors is taken. A row
            // type without a table file is skipped here; the opposite case, a file without a row
            // type, has its own test.
            foreach (var type in RowTypes().Where(t => Resources.Exists(ConfigFolders.Tables + "/" + TableManager.GetTableName(t)))) ReadTable(type);
            Errors = log.Errors;
        }

        /// <summary>
        /// The row type is known only at run time, so the generic GetTable is closed over it by
        /// reflection. Type.EmptyTypes picks the overload without parameters, and an exception
        /// thrown inside arrives wrapped in a TargetInvocationException.
        /// </summary>
        public IList ReadTable(Type rowType) =>
            (IList)typeof(TableManager).GetMethod(nameof(TableManager.GetTable), Type.EmptyTypes)!.MakeGenericMethod(rowType).Invoke(Tables, null)!;

        /// <summary>
        /// xUnit disposes a class fixture after the last test of the class, so the runtime outlives
        /// every test instance.
        /// </summary>
        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so this initializer runs before each test body
    /// and Dispose undoes it afterwards.
    /// </summary>
    private readonly IDisposable _current = content.Runtime.MakeCurrent();

    public void Dispose() => _current.Dispose();

    private Loaded Content => content;

    /// <summary>
    /// Finds row types by inheritance, so a new concrete subclass of TableBase in that assembly
    /// joins the loading and the file check without being registered.
    /// </summary>
    private static IEnumerable<Type> RowTypes() =>
        typeof(TableBase).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(TableBase)) && !t.IsAbstract);

    private IEnumerable<MapConfigSet> Sets => Content.Maps.MapConfigSets;

    /// <summary>
    /// The pattern is tied to the end of the message only, so any text may precede the path. A
    /// missing locale_fr or locale_loading_fr is tolerated, while a missing locale_de or any other
    /// kind of error is reported.
    /// </summary>
    [Fact]
    public void Everything_loads_without_an_error()
    {
        // Only two languages ship; the others are looked for and reported missing, nothing else may fail.
        var unexpected = Content.Errors.Where(e => !System.Text.RegularExpressions.Regex.IsMatch(e,
            @"Asset not found at path:(Export/)?Configs/LocaleConfig/locale_(loading_)?(fr|pt|es|it|id|ru|vi|tr|th|kr|jp|zh|zht|hi|nl|ms)$")).ToList();
        Assert.Empty(unexpected);
        // The map ids are pinned: adding or removing a map means changing this list.
        Assert.Equal(new[] { 1, 2, 3, 4 }, Content.Maps.MapConfigDict.Keys.Order());
    }

    [Fact]
    public void Every_home_table_file_has_a_row_type_and_gives_rows()
    {
        var folder = Path.Combine(Resources.ContentRoot, "configs", "home");
        // ToDictionary throws on a repeated key, so two row types claiming one table name fail the
        // test as well.
        var byName = RowTypes().ToDictionary(TableManager.GetTableName);
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            Assert.True(byName.TryGetValue(name, out var type), $"{name}.json has no row type");
            // An empty table counts as a failure, because a file whose rows were not recognised
            // could otherwise pass unnoticed.
            Assert.NotEmpty(Content.ReadTable(type!));
        }
    }

    [Fact]
    public void Global_document_fills_all_tables_and_the_rows_the_level_needs()
    {
        var g = Content.Global;
        // Reflection picks up private fields too, so a table newly added to the manager is covered
        // without naming it here. The source field and the fields ending in Dic are left out.
        var fields = typeof(CookingGlobalConfigManager).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(f => f.Name != "_source" && !f.Name.EndsWith("Dic", StringComparison.Ordinal)).ToList();
        // Guards the filter above: a field added, removed or renamed into the excluded pattern
        // changes the count, and the number must then be adjusted on purpose.
        Assert.Equal(27, fields.Count);
        Assert.All(fields, f => Assert.NotNull(f.GetValue(g)));
        Assert.True(g.GlobalConfig!.EnergyRefillTime > 0);
        // Compares in document order, so the ids must run from 1 to 12 without a gap and also be
        // stored that way.
        Assert.Equal(Enumerable.Range(1, 12), g.BoostConfigs!.Select(b => b.Id));
        Assert.All(g.BoostConfigs!, b => Assert.True(b.BuyCount > 0, $"boost {b.Id} BuyCount"));
        var customer = Assert.Single(g.CustomerTypeConfigs!, c => c.CutomerId == 1);
        // SecondsUntilLeaving reads entries 0 to 2 of both lists of this customer type, so fewer
        // than three would make it fail on an index.
        Assert.True(customer.PatientSteps!.Count >= 3 && customer.DecPatienceSpeed!.Count >= 3);
        // The steps must ascend, because the stage lengths are worked out as differences between
        // neighbours and would turn negative otherwise.
        Assert.Equal(customer.PatientSteps.Order(), customer.PatientSteps);
        Assert.NotEmpty(g.ComboConfigs!);
        Assert.Contains(g.ComboConfigs!, c => c.Id == 2);
        // The level run hands the customer every combo count from the first dish on: each count up to the last row's
        // has its own row (a count past it takes the last row).
        var last = g.ComboConfigs![^1].ComboCount;
        // The upper bound is the last row's ComboCount, but rows are matched by Id. With a last
        // count of 5, the ids 1 to 5 must all exist; a missing 3 leaves 1, 2, 4, 5 and fails.
        Assert.Equal(Enumerable.Range(1, last), Enumerable.Range(1, last).Where(n => g.ComboConfigs.Exists(c => c.Id == n)));
        // A lookup with fewer entries than the list would leave some shop row out of reach by its
        // key.
        Assert.Equal(g.ShopConfigs!.Count, g.ShopConfigsDic!.Count);
    }

    /// <summary>
    /// Turns a region text such as "[1011,1033]" into the pair (1011, 1033); callers treat both
    /// ends as included. A text without a comma fails on the second index.
    /// </summary>
    private static (int Start, int End) Region(RoundConfig r)
    {
        var parts = r.LevelRegion!.Replace("[", "").Replace("]", "").Split(',');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Rounds_are_consecutive_and_cover_their_levels()
    {
        var rounds = Content.Global.RoundConfigs!;
        var main = rounds.Where(r => !r.IsFestival).Select(r => r.Id).ToList();
        // Main-line ids must be 1, 2, 3 and so on in document order, not merely as a set.
        Assert.Equal(Enumerable.Range(1, main.Count), main);
        var festival = rounds.Where(r => r.IsFestival).ToList();
        Assert.NotEmpty(festival);
        // Keeps the id directly after the last main round free: with 10 main rounds, a festival
        // round 11 is refused and 12 is accepted.
        Assert.All(festival, r => Assert.True(r.Id > main.Count + 1, $"festival round {r.Id} lies in the main-line sequence"));
        foreach (var set in Sets)
            foreach (var level in set.CookLevelConfigs!)
            {
                var owners = rounds.Where(r => r.MapId == level.RestaurantId && Region(r).Start <= level.LevelId && level.LevelId <= Region(r).End).ToList();
                // Single fails both for a level that no round covers and for one where two regions
                // overlap.
                var owner = Assert.Single(owners);
                // Works in both directions: a level gives festival stars exactly when its round is
                // a festival round.
                Assert.Equal(level.BonusFsStar > 0, owner.IsFestival);
            }
        foreach (var r in rounds)
        {
            var (start, end) = Region(r);
            // A level id carries its map in the thousands and its star tier in the last digit, so
            // 2011 is tier 1 on map 2. A region must therefore open on a tier 1 and close on a
            // tier 3 of its own map, which keeps triples whole.
            Assert.Equal(r.MapId, start / 1000);
            Assert.Equal(1, start % 10);
            Assert.Equal(3, end % 10);
            // Counts the rows that exist rather than the width of the region, so unused ids inside
            // it are allowed as long as full triples remain.
            var inside = Content.Maps.MapConfigDict[r.MapId].CookLevelConfigs!.Count(l => l.LevelId >= start && l.LevelId <= end);
            Assert.True(inside >= 3 && inside % 3 == 0, $"round {r.Id} holds {inside} level rows");
            Assert.Equal(r.WorldId, Content.Maps.GetOwnWorld(r.MapId));
        }
        Assert.Equal(new[] { 1, 2 }, Content.Worlds.WorldConfigs!.Select(w => w.WorldId));
    }

    [Fact]
    public void Levels_come_in_star_tiers_with_timelines_and_known_foods()
    {
        foreach (var set in Sets)
        {
            var levels = set.CookLevelConfigs!;
            // Checked before the loop, which relies on the list being made of whole triples.
            Assert.True(levels.Count % 3 == 0);
            for (var i = 0; i < levels.Count; i++)
            {
                var l = levels[i];
                // Position decides the tier: index 4 must hold a level ending in 2, and its id
                // without the last digit must equal that of index 3, the first of its triple. Ids
                // 1021, 1022 and 1023 in a row satisfy this.
                Assert.Equal(i % 3 + 1, l.LevelId % 10);
                Assert.Equal(l.LevelId / 1000, l.RestaurantId);
                Assert.Equal(levels[i - i % 3].LevelId / 10, l.LevelId / 10);
                var timeline = set.GetTimeLineConfigByLvId(l.LevelId);
                Assert.NotNull(timeline);
                // Rows that order nothing bring no customer and are left out, so they do not help
                // a level reach the minimum of three.
                var customers = timeline!.Infos!.Where(c => c.Foods is { Count: > 0 }).ToList();
                Assert.True(customers.Count >= 3, $"level {l.LevelId} has {customers.Count} customers");
                foreach (var id in customers.SelectMany(c => c.Foods!))
                {
                    var food = set.GetFoodConfigByFoodId(id);
                    Assert.True(food is not null, $"level {l.LevelId} orders unknown food {id}");
                    Assert.True(food!.Servable == 1 && (food.Type!.Contains('e') || food.Type.Contains('f')), $"food {id} cannot be served");
                    // UnlockLevel is compared with the full level id, so it has to be written on
                    // the same scale, map thousands included.
                    Assert.True(food.UnlockLevel <= l.LevelId, $"level {l.LevelId} orders food {id} before it unlocks");
                }
            }
        }
    }

    [Fact]
    public void Foods_formulas_and_cookers_are_consistent()
    {
        foreach (var set in Sets)
        {
            bool Known(int id) => set.GetFoodConfigByFoodId(id) is not null;
            foreach (var f in set.FoodConfigs!)
            {
                // A food with ingredients is checked for known parts, and one without must carry
                // its own price for each of the three upgrade levels.
                if (f.Ingredients is { Count: > 0 }) Assert.All(f.Ingredients, i => Assert.True(Known(i), $"food {f.Id} uses unknown {i}"));
                else Assert.True(f.Price is { Count: 3 }, $"base food {f.Id} needs a price for levels 0 to 2");
                // A FormulaId of zero or less means that the food has no formula, so only positive
                // ids are looked up.
                if (f.FormulaId > 0) Assert.NotNull(set.GetFormulaConfigById(f.FormulaId));
            }
            foreach (var r in set.FormulaConfigs!)
            {
                Assert.True(Known(r.OutPut));
                Assert.All(r.Ingredients!, i => Assert.True(Known(i)));
                // Priorities and price weights belong to the ingredients by position, so all three
                // lists need the same length.
                Assert.Equal(r.Ingredients!.Count, r.Priority!.Count);
                Assert.Equal(r.Ingredients.Count, r.PriceWeights!.Count);
            }
            foreach (var c in set.CookRegionConfigs!)
            {
                Assert.All(c.SupplyMaterialList!, m => Assert.True(Known(m)));
                // One time per upgrade level; DeviceWork takes entry 0 as the time at the first
                // level.
                Assert.Equal(3, c.PhaseTime1!.Count);
                var work = set.GetFormulaConfigById(c.PhaseFormulaId1_List![0]);
                Assert.NotNull(work);
                // A cooker whose first formula has inputs must start by itself. This agrees with
                // the coverage test, which expects only kinds 4 to 6, the ones without inputs, to
                // wait for a tap.
                if (work!.Ingredients!.Count > 0) Assert.True(c.AutoStart == 1, $"map cooker {c.AreaId} processes raw food and needs AutoStart 1");
                // Entries of zero or less stand for no second formula and are passed over; every
                // other one must exist and yield a food whose type contains the letter d.
                for (var k = 0; k < c.PhaseFormulaId2_List!.Count; k++)
                    if (c.PhaseFormulaId2_List[k] > 0)
                        Assert.Contains('d', set.GetFoodConfigByFoodId(set.GetFormulaConfigById(c.PhaseFormulaId2_List[k])!.OutPut)!.Type!);
            }
            foreach (var a in set.FoodRegionConfigs!) Assert.True(Known(a.SupplyMaterial));
            foreach (var p in set.PlateRegionConfigs!) Assert.All(p.SupplyMaterials!, m => Assert.True(Known(m)));
        }
    }

    /// <summary>The device kind the level engine chooses for a cooker.</summary>
    private static int DeviceKind(MapConfigSet set, CookRegionConfig c)
    {
        // Only the first work formula decides the kind. Its having inputs or not splits kinds 1 to
        // 3 from 4 to 6, and where the output goes chooses within each half.
        var work = set.GetFormulaConfigById(c.PhaseFormulaId1_List![0])!;
        var output = work.OutPut;
        // A local function, so the search runs only in the branches that need it; the food is
        // looked up only after an area supplying the output is found.
        bool LimitedArea() => set.FoodRegionConfigs!.Any(a => a.SupplyMaterial == output && IsLimited(set, set.GetFoodConfigByFoodId(output)!));
        bool PlateArea() => set.PlateRegionConfigs!.Any(p => p.IsTrayDishFromCooker && p.SupplyMaterials!.Contains(output));
        // The order of the tests matters: a combined cooker serving directly is kind 2 even when a
        // limited area also supplies its output.
        if (work.Ingredients!.Count > 0)
            return c.IsCombinedFoodCook && c.IsDirectServeToCustomer ? 2 : LimitedArea() ? 3 : 1;
        // An output that both a limited area and a cooker-fed plate supply gives kind 4, because
        // the area is asked first.
        return LimitedArea() ? 4 : PlateArea() ? 5 : 6;
    }

    /// <summary>
    /// Limited means a servable food of type f, or a food of type b that some formula produces; a
    /// type b food that no formula yields does not count.
    /// </summary>
    private static bool IsLimited(MapConfigSet set, FoodConfig f) =>
        (f.Servable == 1 && f.Type!.Contains('f')) || (f.Type!.Contains('b') && set.FormulaConfigs!.Any(r => r.OutPut == f.Id));

    [Fact]
    public void The_maps_use_every_device_kind_and_every_pass_and_fail_type()
    {
        var kinds = Sets.SelectMany(s => s.CookRegionConfigs!.Select(c => DeviceKind(s, c))).ToHashSet();
        // An exact comparison over all maps together, so removing the last cooker of a kind fails
        // here even if every map stays consistent in itself.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, kinds.Order());
        // Each machine kind (no input: into a shelf, onto a plate, served from itself) ships as one that waits for a tap.
        var tapToStart = Sets.SelectMany(s => s.CookRegionConfigs!.Where(c => c.AutoStart != 1).Select(c => DeviceKind(s, c))).ToHashSet();
        Assert.Equal(new[] { 4, 5, 6 }, tapToStart.Order());
        var levels = Sets.SelectMany(s => s.CookLevelConfigs!).ToList();
        // GetValues lists enum members in ascending order, hence the sorted comparison. It fails
        // for an enum member that no level uses and also for a level number that the enum does not
        // define.
        Assert.Equal(Enum.GetValues<LevelPassType>().Select(v => (int)v), levels.Select(l => l.LevelPassType).Distinct().Order());
        Assert.Equal(Enum.GetValues<FailedType>().Select(v => (int)v), levels.Select(l => l.LevelFailType).Distinct().Order());
        // Both settings of shuffling, and below them both timed and untimed levels, must stay
        // represented in the shipped maps.
        Assert.Contains(levels, l => l.ShuffleTimeline == 0);
        Assert.Contains(levels, l => l.ShuffleTimeline != 0);
        Assert.Contains(levels, l => l.TimeOut > 0);
        Assert.Contains(levels, l => l.TimeOut == 0);
    }

    [Fact]
    public void Upgrades_come_in_triples_of_levels_0_to_2()
    {
        foreach (var set in Sets)
        {
            var rows = set.UpgradeConfigs!;
            Assert.True(rows.Count >= 3 && rows.Count % 3 == 0);
            for (var i = 0; i < rows.Count; i++)
            {
                // The level restarts with each triple while the id stays the same: index 7 must be
                // level 1 and share its id with index 6.
                Assert.Equal(i % 3, rows[i].Level);
                Assert.Equal(rows[i - i % 3].Id, rows[i].Id);
            }
        }
    }

    [Fact]
    public void Home_tables_hang_together()
    {
        var v = new DataVisiter(Content.Tables, ContentConfigSource.Shared);
        var chapter = v.GetChapterConfig(1)!;
        Assert.Equal(2, chapter.Rooms.Length);
        foreach (var roomId in chapter.Rooms)
        {
            var room = v.GetRoomCfg(roomId)!;
            var nodes = v.GetRoomNodeCfg(roomId)!;
            Assert.Contains(nodes, n => n.id == room.Start_Node);
            // Every follow-up node must belong to the same room; a node with an empty list ends
            // its path and adds nothing to check.
            Assert.All(nodes.SelectMany(n => n.Node_Next), next => Assert.Contains(nodes, n => n.id == next));
            var items = v.GetRoomItemConfig().Where(i => i.RoomRes_id == room.RoomRes_id).ToList();
            // An item belongs to a node through its id prefix. The underscore is part of the test,
            // since "101_2" starts with "10" but not with "10_".
            Assert.All(items, i => Assert.Contains(nodes, n => i.itemId.StartsWith(n.id + "_", StringComparison.Ordinal)));
            var cleanIds = v.GetCleanCfgsByRoom(roomId).Select(c => c.id).Order().ToList();
            Assert.NotEmpty(cleanIds);
            // After sorting, the clean-up ids of a room must form an unbroken run, whatever number
            // it begins at.
            Assert.Equal(Enumerable.Range(cleanIds[0], cleanIds.Count), cleanIds);
            // Not sorted first, so the rows must come back in the order 0, 1, 2.
            Assert.Equal(Enumerable.Range(0, 3), v.GetTableRoomLevels(roomId).Select(l => l.Level));
            Assert.NotNull(v.GetRoomNodeViewConfig(room.RoomRes_id));
        }
        // The reader must pass on as many user levels as the raw table holds, so a row dropped on
        // the way shows up.
        Assert.Equal(v.GetUserLevelCfg().Count, Content.Tables.GetTable<TableUser_Level>().Count);
        var furniture = v.GetItemConfigs().Where(i => i.type == (int)UserData.ResourceType.Furniture).ToList();
        Assert.NotEmpty(furniture);
        // A furniture item points through subId to a room item's id, the same link the room test
        // follows to see that locked styles can be unlocked.
        Assert.All(furniture, f =>
        {
            Assert.True(f.id > (int)UserData.ResourceId.HomeFurnitureStartId, $"furniture item {f.id} is below the furniture ids");
            Assert.Contains(v.GetRoomItemConfig(), r => r.id == f.subId);
        });
        Assert.Equal(1, v.GetGlobalNumberConfig(GlobalNumberConfigKey.level_star));
        Assert.NotEqual("", v.GetGlobalStringConfig(GlobalStringConfigKey.bind_apple_reward));
        Assert.Equal("bgm_map1", v.GetSoundName(Content.Worlds.GetWorldMapConfig(1)!.MapMusic));
    }

    [Fact]
    public void Transport_rows_price_every_time_up_to_a_day_from_zero_without_gaps()
    {
        var rows = Content.Tables.GetTable<TableTransport>();
        Assert.NotEmpty(rows);
        Assert.Equal(0, rows[0].minTime);
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            // Each row must span some time; an empty or reversed one would spoil the joining of
            // rows checked next.
            Assert.True(r.minTime < r.maxTime && r.price >= 0 && r.basePrice >= 0, $"transport row {r.id}: minTime {r.minTime} < maxTime {r.maxTime}, prices not negative");
            // A row has to start exactly where the one before it ends, so neither a gap nor an
            // overlap gets through.
            if (i > 0) Assert.True(rows[i - 1].maxTime == r.minTime, $"transport row {r.id} starts at {r.minTime}, the row before it ends at {rows[i - 1].maxTime}");
        }
        // Row times are in minutes, so a day is 1440.
        Assert.True(rows[^1].maxTime >= 24 * 60, "the last transport row reaches a day");
        // Prices never drop as the time grows, also from one row to the next.
        var t = new TimeResTransporter(() => rows);
        var last = 0;
        // Stops one minute short of the last row's end, treating maxTime as excluded, as the
        // joined rows suggest.
        for (var minutes = 0; minutes < rows[^1].maxTime; minutes++)
        {
            // ConvertTime is given milliseconds while the rows count minutes: 90 minutes go in as
            // 5,400,000. The cast to ulong applies before the multiplication, so the product is
            // not worked out in int.
            var price = t.ConvertTime((ulong)minutes * 60_000)!.count;
            Assert.True(price >= last, $"{minutes} minutes cost {price}, less than the minute before ({last})");
            last = price;
        }
    }

    [Fact]
    public void Npc_document_has_the_seven_actions_and_names()
    {
        var npc = Content.Npc;
        // Sorted by ordinal comparison, so the expected names must be written in that order too,
        // with walk ahead of walk_angry.
        Assert.Equal(new[] { "angry", "happy", "stand", "upset", "walk", "walk_angry", "walk_happy" }, npc.NpcActions!.Keys.Order(StringComparer.Ordinal));
        Assert.True(npc.NpcNameConfigs!.Count >= 3);
        // A map's blacklist joins names with '#', so "x#y" bans two. A null or empty list bans
        // nobody, and a name absent from the NPC document fails.
        foreach (var m in Content.Worlds.WorldConfigs!.SelectMany(w => w.MapConfigs))
            foreach (var banned in (m.CustomerBlackList ?? "").Split('#', StringSplitOptions.RemoveEmptyEntries))
                Assert.Contains(npc.NpcNameConfigs!, n => n.Name == banned);
    }

    /// <summary>Every text key the data refers to.</summary>
    private IEnumerable<string> ReferencedKeys()
    {
        // The keys are produced lazily and may repeat; the caller removes duplicates. A text
        // column added to the data must be listed here as well, or its missing texts go unnoticed.
        var g = Content.Global;
        var v = new DataVisiter(Content.Tables, ContentConfigSource.Shared);
        foreach (var b in g.BoostConfigs!) { yield return b.Name!; yield return b.Desc!; }
        foreach (var s in g.ShopConfigs!) { yield return s.Name!; yield return s.Description!; }
        foreach (var b in g.BundleConfigs!) { yield return b.Name!; yield return b.Description!; }
        foreach (var t in g.TaskConfigs!) yield return t.Desc!;
        foreach (var n in g.NotificationConfigs!.Values) yield return n.Text!;
        yield return "NAME";
        foreach (var o in g.SpecialOfferConfigs!) { yield return o.Title!; yield return o.Desc!; }
        foreach (var h in g.HelpConfigs!) { yield return h.Title!; yield return h.Text!; }
        foreach (var t in g.TutorialConfigs!) yield return t.Tips;
        foreach (var m in Content.Worlds.WorldConfigs!.SelectMany(w => w.MapConfigs)) yield return m.MapName!;
        foreach (var u in Sets.SelectMany(s => s.UpgradeConfigs!)) yield return u.Name!;
        foreach (var c in v.ChapterConfigsList) yield return c.Name;
        foreach (var r in v.GetRooms().Values) { yield return r.Room_Name; yield return r.Description; }
        // Node names are fetched room by room, for all rooms and not only those of a chapter.
        foreach (var roomId in v.GetRooms().Keys)
            foreach (var n in v.GetRoomNodeCfg(roomId)!) yield return n.Node_Name;
        foreach (var c in v.CleanUpItemList) { yield return c.Name; yield return c.Desc; }
        foreach (var d in v.GetRoomDialogues()) { yield return d.dialogueText; yield return d.modleName; }
        foreach (var i in v.GetItemConfigs()) yield return i.name;
        foreach (var t in v.GetAllTableItemType().Values) yield return t.Item_TypeName;
        foreach (var c in Content.Tables.GetTable<TableRoom_Clean>()) yield return c.Clear_Room_Name;
        foreach (var s in Content.Tables.GetTable<TableStory>()) yield return s.en;
        foreach (var r in Content.Tables.GetTable<TableStory_Role>()) yield return r.role_name;
        foreach (var c in v.GetCookingRoomConfigs()) yield return c.MapNameKey;
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Every_referenced_text_key_has_a_text(string locale)
    {
        // Each key gets a fresh variable, so a text found earlier cannot hide a miss. A key with
        // an empty text counts as missing, and all failures are gathered so that one run names
        // them together.
        var missing = ReferencedKeys().Distinct().Where(k => { var t = ""; return !Content.Locale.TryGetLocalString(k, locale, ref t) || t.Length == 0; }).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Shipped_texts_resolve_their_references()
    {
        var text = "";
        Assert.True(Content.Locale.TryGetLocalString("Greeting", "en", ref text));
        // The whole sentence is compared, so a reference left unresolved inside it would show.
        Assert.Equal("Welcome back to Burger Corner, chef!", text);
        Assert.True(Content.Locale.TryGetLocalString("Loading_tip_1", "de", ref text));
        Assert.StartsWith("Tipp", text, StringComparison.Ordinal);
    }
}
