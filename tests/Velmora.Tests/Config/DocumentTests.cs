/*
 * Checks how configuration documents are parsed and how the managers built on them behave when
 * loaded, loaded again and given broken data. Most tests put JSON into a MemoryConfigSource, call
 * InitConfigs, swap the text under the same path and call InitConfigs again on the same manager,
 * so that what survives a reload shows. Faults in the data are expected in an ErrorLog, which has
 * to be open before the load that writes them. The remaining tests cover row types and the texts a
 * document adds to the shared replacement tables.
 */
using Velmora.Config;

namespace Velmora.Tests.Config;

public sealed class DocumentTests
{
    private const string GlobalPath = "Configs/Cooking/CommonConfig/global";

    /// <summary>
    /// Builds a global document with one shop row and two global rows. The extra text is pasted in
    /// before the closing brace, so it must bring its own leading comma, as in ",\"rounds\":[...]".
    /// </summary>
    private static string Global(string boosts, string extra = "") =>
        "{\"shop\":[{\"Id\":1}],\"global\":[{\"MaxUserEnergy\":5},{\"MaxUserEnergy\":9}],\"boosts\":" + boosts + extra + "}";

    [Fact]
    public void Table_keys_are_exact_and_row_members_ignore_case()
    {
        var doc = ConfigDocument.Parse("{\"Shop\":[{\"id\":1}],\"level\":[],\"food\":[{\"id\":5,\"TYPE\":\"ce\"}]}", "f.json");
        Assert.False(doc.Has("shop"));
        // An absent table reads as null and a table without rows as an empty list, so callers can
        // tell the two apart. "shop" counts as absent because the document spells it "Shop".
        Assert.Null(doc.ReadList<ShopConfig>("shop"));
        Assert.Empty(doc.ReadList<CookLevelConfig>("level")!);
        var food = Assert.Single(doc.ReadList<FoodConfig>("food")!);
        Assert.Equal(5, food.Id);
        // The row spells the member "TYPE" and still fills Type, while Ingredients, which the row
        // lacks, stays null.
        Assert.Equal("ce", food.Type);
        Assert.Null(food.Ingredients);
    }

    [Fact]
    public void Global_document_keeps_first_global_row_and_the_first_loads_boost_index()
    {
        var src = new MemoryConfigSource().With(GlobalPath, Global("[{\"Id\":1,\"Duration\":10}]"));
        var m = new CookingGlobalConfigManager(src);
        m.InitConfigs();
        // The document has two global rows, with 5 and 9; the value 5 shows that the first one is
        // used.
        Assert.Equal(5, m.GlobalConfig!.MaxUserEnergy);
        // Tables missing from a first load differ by kind: the rounds become an empty list, while
        // the advert row stays null.
        Assert.Empty(m.RoundConfigs!);
        Assert.Null(m.AdConfig);
        Assert.Null(m.GetSuperSaleConfig());
        Assert.Null(m.GetRoundConfigById(1));
        src.Texts[GlobalPath] = Global("[{\"Id\":1,\"Duration\":30}]");
        m.InitConfigs();
        // The list takes the new rows; lookups by boost id keep the first load's.
        Assert.Equal(30, m.BoostConfigs![0].Duration);
        // After the reload the list says 30 and the index still says 10 for the same boost, so
        // code that needs the reloaded values must read the list.
        Assert.Equal(10, m.BoostConfigsDic![1].Duration);
        // An unknown shop id throws, unlike GetRoundConfigById above, which answers null.
        Assert.Throws<KeyNotFoundException>(() => m.GetShopConfig(2));
    }

    // The advert and notification tables of the global document keep what an earlier load gave them when a later
    // document lacks them (the notifications also when their table is empty); present, they are read again.
    [Theory]
    [InlineData("", 7, 7, 7, 7)]
    [InlineData(",\"configad\":[],\"configrewardad\":[],\"configsettingads\":[],\"pushnotification\":[]", 7, 0, 0, 7)]
    [InlineData(",\"configad\":[{\"UserGroup\":8}],\"configrewardad\":[{\"PlaceId\":8}],\"configsettingads\":[{\"PlaceId\":8}],\"pushnotification\":[{\"Id\":8}]", 8, 8, 8, 8)]
    public void The_advert_and_notification_tables_keep_an_earlier_load_when_absent(string later, int ad, int reward, int setting, int notification)
    {
        var src = new MemoryConfigSource().With(GlobalPath, Global("[{\"Id\":1}]",
            ",\"configad\":[{\"UserGroup\":7}],\"configrewardad\":[{\"PlaceId\":7}],\"configsettingads\":[{\"PlaceId\":7}],\"pushnotification\":[{\"Id\":7}]"));
        var m = new CookingGlobalConfigManager(src);
        m.InitConfigs();
        // The first load gave every table the value 7, so a 7 after this reload was kept and an 8
        // was read anew.
        src.Texts[GlobalPath] = Global("[{\"Id\":1}]", later);
        m.InitConfigs();
        Assert.Equal(ad, m.AdConfig!.UserGroup);
        // SingleOrDefault gives 0 for a map without keys, which is how the case with empty tables
        // expects 0: the reward and setting maps are replaced by empty ones, while the advert row
        // and the notifications keep their 7.
        Assert.Equal(reward, m.AdRewardConfigs!.Keys.SingleOrDefault());
        Assert.Equal(setting, m.AdSettingConfigs!.Keys.SingleOrDefault());
        Assert.Equal(notification, m.NotificationConfigs!.Keys.Single());
    }

    [Fact]
    public void The_big_sale_row_keeps_every_field_it_carries()
    {
        var src = new MemoryConfigSource().With(GlobalPath, Global("[{\"Id\":1}]",
            ",\"bigsale\":[{\"ID\":3,\"ShopId\":16,\"Name\":\"n\",\"ItemId\":\"101,201\",\"ItemNum\":\"800,5000\",\"Off\":\"o\",\"UnlockLevel\":1031,\"RollLevel1\":12,\"RollLevel2\":40},{\"ID\":4}]"));
        var m = new CookingGlobalConfigManager(src);
        m.InitConfigs();
        // The table holds rows 3 and 4, and the first is the one handed out. The item ids and
        // amounts stay the comma-separated texts they are in the document.
        var row = m.GetSuperSaleConfig()!;
        Assert.Equal((3, 16, "n", "101,201", "800,5000", "o"), (row.ID, row.ShopId, row.Name, row.ItemId, row.ItemNum, row.Off));
        Assert.Equal((1031, 12, 40), (row.UnlockLevel, row.RollLevel1, row.RollLevel2));
    }

    /// <summary>
    /// Each case pairs a broken document with the part of the message that locates the fault. Rows
    /// are counted from 1, so the second shop row with Id 1 is reported as row 2.
    /// </summary>
    [Theory]
    [InlineData("{\"shop\":[{\"Id\":1},{\"Id\":1}],\"global\":[{}]}", "table \"shop\", row 2 (Id 1): field \"Id\" is 1, which an earlier row already has")]
    [InlineData("{\"shop\":[],\"global\":[]}", "table \"global\": has no rows")]
    [InlineData("{\"shop\":[],\"global\":[{\"MaxUserEnergy\":\"five\"}]}", "table \"global\", row 1: field \"MaxUserEnergy\" is \"five\", expected a whole number")]
    [InlineData("{\"shop\":[], \"global\":", "is not valid JSON")]
    public void A_broken_global_document_is_logged_and_keeps_earlier_tables(string json, string expected)
    {
        using var log = new ErrorLog();
        var src = new MemoryConfigSource().With(GlobalPath, Global("[{\"Id\":1}]", ",\"rounds\":[{\"Id\":1}]"));
        var m = new CookingGlobalConfigManager(src);
        m.InitConfigs();
        src.Texts[GlobalPath] = json;
        m.InitConfigs();
        // One and the same line has to name both the file and the fault.
        Assert.Contains(log.Errors, l => l.Contains("fixtures/" + GlobalPath + ".json", StringComparison.Ordinal) && l.Contains(expected, StringComparison.Ordinal));
        // None of the broken documents has a rounds table, so this one row can only come from the
        // first load.
        Assert.Single(m.RoundConfigs!);
        Assert.NotNull(m.GlobalConfig);
    }

    /// <summary>
    /// Plays two kinds of failure: given an exception, it throws that from Load; given null, it
    /// answers each path with JSON that is cut off.
    /// </summary>
    private sealed class FailingSource(Exception? e) : IConfigSource
    {
        public ConfigText? Load(string path) => e is null ? new ConfigText(path, "fixtures/broken.json", "{ \"worlds\": [") : throw e;
    }

    [Fact]
    public void A_fault_of_the_code_is_not_taken_for_bad_data_but_bad_data_is_logged()
    {
        using var log = new ErrorLog();
        var bug = new InvalidOperationException("a bug, not bad data");
        var loaders = new Action<IConfigSource>[]
        {
            s => new CookingGlobalConfigManager(s).InitConfigs(),
            s => new WorldConfigManager(s).InitConfigs(),
            s => new NPCConfigManager(s).InitConfigs(),
        };
        foreach (var load in loaders)
        {
            // The very same exception object must come out, so the managers may neither swallow
            // nor wrap an error that isn't about the data.
            Assert.Same(bug, Assert.Throws<InvalidOperationException>(() => load(new FailingSource(bug))));
            // This load must return normally, with the broken JSON going to the log only.
            load(new FailingSource(null));
        }
        // One line for each of the three managers.
        Assert.Equal(3, log.Errors.Count(l => l.Contains("fixtures/broken.json: is not valid JSON", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_missing_document_is_logged_with_its_file()
    {
        using var log = new ErrorLog();
        new CookingGlobalConfigManager(new MemoryConfigSource()).InitConfigs();
        // With no text there is no ConfigText to give a file name, so the message names the path
        // under "content/" and not under "fixtures/".
        Assert.Contains(log.Errors, l => l.Contains("content/Configs/Cooking/CommonConfig/global.json: is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void Npc_reload_replaces_both_lists_but_keeps_the_first_action_map_and_a_repeated_action_is_an_error()
    {
        const string path = "Configs/Cooking/NPCConfig/npc";
        var src = new MemoryConfigSource().With(path, "{\"name\":[{\"Id\":1,\"Name\":\"cat\"}]}");
        var m = new NPCConfigManager(src);
        m.InitConfigs();
        // A document without an action table leaves both the list and the map null, so the next
        // load that has actions is the one that fills the map.
        Assert.Null(m.NpcActionConfigs);
        Assert.Null(m.NpcActions);
        Assert.Equal("cat", Assert.Single(m.NpcNameConfigs!).Name);

        src.Texts[path] = "{\"action\":[{\"AnimationId\":\"stand\",\"Loop\":true}],\"name\":[]}";
        m.InitConfigs();
        var first = m.NpcActions!;
        Assert.True(first["stand"].Loop);
        src.Texts[path] = "{\"action\":[{\"AnimationId\":\"walk\",\"Loop\":false}],\"name\":[{\"Id\":3,\"Name\":\"dog\"}]}";
        m.InitConfigs();
        // The third load replaces the lists, but the map is still the object built from "stand";
        // "walk" is in the list and can't be found through the map.
        Assert.Equal("walk", Assert.Single(m.NpcActionConfigs!).AnimationId);
        Assert.Equal("dog", Assert.Single(m.NpcNameConfigs!).Name);
        Assert.Same(first, m.NpcActions);
        Assert.Equal(new[] { "stand" }, m.NpcActions!.Keys);

        using var log = new ErrorLog();
        var fresh = new NPCConfigManager(new MemoryConfigSource().With(path,
            "{\"action\":[{\"AnimationId\":\"walk\"},{\"AnimationId\":\"walk\"}],\"name\":[{\"Id\":2}]}"));
        fresh.InitConfigs();
        Assert.Contains(log.Errors, l => l.Contains("table \"action\", row 2 (AnimationId walk): field \"AnimationId\"", StringComparison.Ordinal));
        // The first "walk" row is kept in the map. The load ends at the repeated one, so the names
        // stay null although the document has a name row.
        Assert.Equal(new[] { "walk" }, fresh.NpcActions!.Keys);
        Assert.Null(fresh.NpcNameConfigs);
    }

    [Fact]
    public void Level_row_numbering_and_copies()
    {
        var row = new CookLevelConfig { LevelId = 2032, MapId = "12", PromptLocation = new List<int> { 1 } };
        row.SetIdx(3, 12);
        // RestaurantId is parsed from the text in MapId: "12" gives 12, and "x" further down
        // throws a FormatException when the property is read.
        Assert.Equal((3, 12, "3-2", 12), (row.Idx, row.GlobalIdx, row.DisplayID, row.RestaurantId));
        var clone = (CookLevelConfig)row.Clone();
        clone.TimeOut = 60;
        Assert.Equal(0, row.TimeOut);
        // Clone copies the row's own values but shares its lists, so a change to PromptLocation
        // through the clone would show in the source row too.
        Assert.Same(row.PromptLocation, clone.PromptLocation);
        Assert.Throws<FormatException>(() => new CookLevelConfig { MapId = "x" }.RestaurantId);

        var t = new TimelineConfig { LevelId = 1, Infos = new List<TimelineCustomerInfo> { new() { Time = 2, Foods = new List<int> { 5 } } } };
        var deep = t.DeepClone();
        deep.Infos![0].Time = 9;
        Assert.Equal(2, t.Infos[0].Time);
        // DeepClone copies the customer entries, so their Time can be changed apart, but each
        // entry's Foods list is still shared with the source.
        Assert.Same(t.Infos[0].Foods, deep.Infos[0].Foods);
    }

    [Fact]
    public void Row_helpers()
    {
        Assert.Equal(2, new BoostConfig { Index = 2 }.Order);
        // An index of -1 becomes the largest int, which puts such a boost behind all others in an
        // ascending sort.
        Assert.Equal(int.MaxValue, new BoostConfig { Index = -1 }.Order);
        Assert.False(new UpgradeConfig { Type = 1 }.IsFood);
        Assert.Equal(UpgradeConfigType.Cooker, new UpgradeConfig { Type = 1 }.UpgradeConfigType);
        Assert.Equal("audios/bgm/bgm_world1.ab", WorldConfig.GetBGMKey(3));
    }

    [Fact]
    public void Added_texts_of_a_document_reach_the_replacement_texts_per_locale_and_skip_an_empty_column()
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        // The replacement tables belong to a shared instance, so a random key keeps this test
        // clear of texts added elsewhere.
        var key = "UI_added_" + Guid.NewGuid().ToString("N");
        // Fetched once, before anything is handed over: the later checks rely on these being the
        // live tables that the hand-over writes to.
        var tables = ReplaceLocalConfigManager.Instance.GetLocaleConfigs();
        ConfigDocument.Parse("{\"activityconfig\":[]}", "event.json").HandOverAddedTexts();
        // A document without an "i18n" table is accepted and adds nothing.
        Assert.DoesNotContain(tables.Values, t => t.ContainsKey(key));

        ConfigDocument.Parse("{\"i18n\":[{\"key\":\"" + key + "\",\"En\":\"Hello\",\"De\":\"Hallo\",\"Fr\":\"\"}]}", "event.json").HandOverAddedTexts();
        Assert.Equal("Hello", tables["en"][key]);
        Assert.Equal("Hallo", tables["de"][key]);
        Assert.False(tables["fr"].ContainsKey(key));
        Assert.False(tables["pt"].ContainsKey(key)); // an absent column is skipped like an empty one

        // An "i18n" that is an object and not a list of rows throws, and the message names both
        // the file and the table.
        var bad = Assert.Throws<ConfigDataException>(() => ConfigDocument.Parse("{\"i18n\":{\"Key\":\"x\"}}", "event.json").HandOverAddedTexts());
        Assert.Contains("event.json", bad.Message);
        Assert.Contains("i18n", bad.Message);
    }
}
