/*
 * Feeds small JSON texts through the table loader and checks the rows, the key lookups and the
 * error messages that come out. A MemoryConfigSource maps paths to texts, a TableManager turns
 * them into typed rows, and a DataVisiter built over the manager and the same source answers
 * queries by key. Tests that expect a logged error open an ErrorLog before the query, because the
 * facade reports some bad tables there instead of throwing. Two tests replace a text in the source
 * between calls to see whether a failed load is kept.
 */
using Gameplay;
using Halvik.Config;
using Velmora.Config;

namespace Velmora.Tests.Config;

public sealed class TableLoadingTests
{
    /// <summary>
    /// Gives a manager that reads from the source under "configs/home/". The release setting and a
    /// data folder that does not exist keep override files out of the result.
    /// </summary>
    private static TableManager Manager(MemoryConfigSource src)
    {
        var m = new TableManager(src) { IsDevelopmentBuild = false };
        m.InitLocation(ConfigFolders.Tables, "/nonexistent");
        return m;
    }

    /// <summary>
    /// The name is the type's name without its leading "Table", in lower case. Underscores stay
    /// where they are and none is added at a capital: CrazyTruckLevels gives crazytrucklevels,
    /// while Room_Node gives room_node.
    /// </summary>
    [Theory]
    [InlineData(typeof(TableRoom_Node), "room_node")]
    [InlineData(typeof(TableGlobal_Config_Number), "global_config_number")]
    [InlineData(typeof(TableCrazyTruckLevels), "crazytrucklevels")]
    [InlineData(typeof(TableOrlen_Story), "orlen_story")]
    [InlineData(typeof(TableRoomItemStyleResource), "roomitemstyleresource")]
    [InlineData(typeof(TableMShop_B), "mshop_b")]
    [InlineData(typeof(TableLevelInfo_B), "levelinfo_b")]
    public void Table_names_come_from_the_row_type(Type type, string name) => Assert.Equal(name, TableManager.GetTableName(type));

    /// <summary>
    /// The blank in the second text matters because a check of the very first character alone would
    /// not see the bracket. The third wraps the same list in a "v" member.
    /// </summary>
    [Theory]
    [InlineData("[{\"id\":3,\"Level_Star\":[1,2]}]")]
    [InlineData(" [{\"id\":3,\"Level_Star\":[1,2]}]")]
    [InlineData("{\"v\":[{\"id\":3,\"Level_Star\":[1,2]}]}")]
    public void Array_blank_prefixed_array_and_envelope_give_the_same_rows(string json)
    {
        var row = Assert.Single(TableManager.DeSerialize<TableRoom>(json));
        Assert.Equal(3, row.id);
        Assert.Equal(new[] { 1, 2 }, row.Level_Star);
        // Columns the JSON leaves out: a text is empty rather than null, and a flag is false.
        Assert.Equal("", row.Room_Name);
        Assert.False(row.NeedClean);
    }

    [Fact]
    public void Members_match_field_names_exactly()
    {
        // "Id" differs from the field id in case alone, so its 7 is dropped and id stays 0. The
        // unknown member is passed over without an error.
        var row = Assert.Single(TableManager.DeSerialize<TableRoom>("[{\"Id\":7,\"mapId\":2,\"unknown\":1}]"));
        Assert.Equal(0, row.id);
        Assert.Equal(2, row.mapId);
        Assert.Empty(TableManager.DeSerialize<TableRoom>("[]"));
    }

    [Fact]
    public void The_b_table_reads_its_own_rows_apart_from_the_table_it_copies()
    {
        // The two tables share no id and no price, so a row read from the wrong one shows up in
        // the checks below.
        var src = new MemoryConfigSource()
            .With("configs/home/mshop", "[{\"id\":1,\"price\":5}]")
            .With("configs/home/mshop_b", "[{\"id\":2,\"name\":\"b\",\"price\":7}]");
        var m = Manager(src);
        var row = Assert.Single(m.GetTable<TableMShop_B>());
        Assert.Equal((2, "b", 7), (row.id, row.name, row.price));
        Assert.Equal(7, m.GetTableByID<TableMShop_B>(2)!.price);
        Assert.Equal(5, Assert.Single(m.GetTable<TableMShop>()).price);
    }

    [Fact]
    public void Lookup_before_and_after_location_and_by_id()
    {
        // The same table sits under two paths. Before InitLocation the bare name "room" is read
        // and gives id 1; afterwards the path under configs/home gives id 5.
        var src = new MemoryConfigSource()
            .With("room", "[{\"id\":1}]")
            .With("configs/home/room", "[{\"id\":5,\"mapId\":1},{\"id\":5,\"mapId\":2}]");
        var m = new TableManager(src) { IsDevelopmentBuild = false };
        Assert.Equal(1, Assert.Single(m.GetTable<TableRoom>()).id);
        m.InitLocation(ConfigFolders.Tables, "/nonexistent");
        // Two rows carry id 5, and the first in file order is returned, hence mapId 1.
        Assert.Equal(1, m.GetTableByID<TableRoom>(5)!.mapId);
        Assert.Null(m.GetTableByID<TableRoom>(9));
        // The source holds no story table, and a release build answers that with an empty list.
        Assert.Empty(m.GetTable<TableStory>());
    }

    [Fact]
    public void Every_read_gives_the_caller_rows_of_its_own()
    {
        var src = new MemoryConfigSource().With("configs/home/room", "[{\"id\":1,\"mapId\":4}]");
        var m = Manager(src);
        var a = m.GetTable<TableRoom>();
        var b = m.GetTable<TableRoom>();
        Assert.NotSame(a, b);
        // A new list around shared rows would not be enough, since the edit of a[0] below would
        // then reach later reads.
        Assert.NotSame(a[0], b[0]);
        // What one caller does to its rows reaches no later read.
        a[0].mapId = 9;
        a.Clear();
        Assert.Equal(4, Assert.Single(m.GetTable<TableRoom>()).mapId);
        // The lookup by id owes its caller the same independence as the full list.
        m.GetTableByID<TableRoom>(1)!.mapId = 7;
        Assert.Equal(4, m.GetTableByID<TableRoom>(1)!.mapId);
    }

    /// <summary>
    /// The override file holds id 8 and the shipped text id 1, so the id tells which of the two was
    /// read.
    /// </summary>
    [Theory]
    [InlineData(true, 8)]
    [InlineData(false, 1)]
    public void Only_a_development_build_reads_the_override_folder(bool development, int id)
    {
        // A fresh name for each run keeps parallel or earlier runs from sharing the folder.
        var data = Path.Combine(Path.GetTempPath(), "velmora-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(data, "TestConfig"));
        try
        {
            // Override files lie directly in TestConfig as the table's name plus ".json", without
            // the configs/home part.
            File.WriteAllText(Path.Combine(data, "TestConfig", "room.json"), "[{\"id\":8}]");
            var m = new TableManager(new MemoryConfigSource().With("configs/home/room", "[{\"id\":1}]").With("configs/home/story", "[{\"id\":2}]"))
            {
                IsDevelopmentBuild = development,
            };
            m.InitLocation(ConfigFolders.Tables, data);
            Assert.Equal(id, Assert.Single(m.GetTable<TableRoom>()).id);
            // A table the override folder lacks is not taken from the shipped ones: the read fails.
            if (development) Assert.Throws<FileNotFoundException>(() => m.GetTable<TableStory>());
            else Assert.Equal(2, Assert.Single(m.GetTable<TableStory>()).id);
        }
        finally { Directory.Delete(data, true); }
    }

    /// <summary>
    /// These rows have a key and a value but no id, so both count as id 0. Looking up 0 gives the
    /// first row, and 1 finds nothing although a second row exists: the id is not a position.
    /// </summary>
    [Fact]
    public void Locale_rows_report_id_zero()
    {
        var m = Manager(new MemoryConfigSource().With("configs/home/localeen", "[{\"key\":\"a\",\"value\":\"A\"},{\"key\":\"b\",\"value\":\"B\"}]"));
        Assert.Equal("a", m.GetTableByID<TableLocaleEN>(0)!.key);
        Assert.Null(m.GetTableByID<TableLocaleEN>(1));
    }

    /// <summary>
    /// Rows are counted from 1 but list elements from 0, so "x" in [1,"x"] is Level_Star[1] of row
    /// 1. The id is added when the row has one; a row that is the number 5 has none, and {"v":3}
    /// has no row to name.
    /// </summary>
    [Theory]
    [InlineData("[{\"id\":1},{\"id\":2,\"mapId\":\"abc\"}]", "fixtures/configs/home/room.json: table \"room\", row 2 (id 2): field \"mapId\" is \"abc\", expected a whole number")]
    [InlineData("[{\"id\":4,\"Level_Star\":[1,\"x\"]}]", "fixtures/configs/home/room.json: table \"room\", row 1 (id 4): field \"Level_Star[1]\" is \"x\", expected a whole number")]
    [InlineData("[{\"id\":4,\"NeedClean\":1}]", "fixtures/configs/home/room.json: table \"room\", row 1 (id 4): field \"NeedClean\" is 1, expected true or false")]
    [InlineData("[{\"id\":1}, 5]", "fixtures/configs/home/room.json: table \"room\", row 2: is the number 5, expected an object")]
    [InlineData("{\"v\":3}", "fixtures/configs/home/room.json: table \"room\": is the number 3, expected a list of rows")]
    public void A_bad_value_names_file_table_row_and_field(string json, string message)
    {
        var e = Assert.Throws<ConfigDataException>(() => Manager(new MemoryConfigSource().With("configs/home/room", json)).GetTable<TableRoom>());
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_syntax_error_names_the_file_table_and_line()
    {
        // The line break puts the trailing comma on the second line, which is the line the message
        // must give.
        var e = Assert.Throws<ConfigDataException>(() => Manager(new MemoryConfigSource().With("configs/home/room", "[{\"id\":1},\n{\"id\":2,}]")).GetTable<TableRoom>());
        Assert.StartsWith("fixtures/configs/home/room.json: table \"room\": is not valid JSON at line 2", e.Message);
    }

    [Fact]
    public void Global_keys_answer_defaults_and_log_an_unreadable_table()
    {
        using var log = new ErrorLog();
        var src = new MemoryConfigSource()
            .With("configs/home/global_config_number", "[{\"id\":1,\"key\":\"level_star\",\"value\":2},{\"id\":2,\"key\":\"bad\",\"value\":\"x\"}]")
            .With("configs/home/global_config_string", "[{\"id\":1,\"key\":\"link_apple_reward\",\"value\":\"101,20\"}]");
        var v = new DataVisiter(Manager(src), src);
        // The level_star row is sound, but row 2 makes the whole table unreadable, so the default
        // 0 comes back instead of 2.
        Assert.Equal(0, v.GetGlobalNumberConfig("level_star"));
        Assert.Contains(log.Errors, l => l.Contains("global_config_number.json: table \"global_config_number\", row 2 (id 2): field \"value\"", StringComparison.Ordinal));
        src.Texts["configs/home/global_config_number"] = "[{\"id\":1,\"key\":\"level_star\",\"value\":2}]";
        // The failed load was not kept: the corrected text is read on the next query, through the
        // same facade.
        Assert.Equal(2, v.GetGlobalNumberConfig("level_star"));
        Assert.Equal(0, v.GetGlobalNumberConfig("absent"));
        // The constant bind_apple_reward finds the row keyed link_apple_reward, so its name cannot
        // be taken for the table's key.
        Assert.Equal("101,20", v.GetGlobalStringConfig(GlobalStringConfigKey.bind_apple_reward));
        Assert.Equal("", v.GetGlobalStringConfig("absent"));
    }

    [Fact]
    public void Facade_queries_follow_their_keys()
    {
        var src = new MemoryConfigSource()
            .With("configs/home/wheel_expend", "[{\"id\":1},{\"id\":2},{\"id\":3}]")
            .With("configs/home/user_level", "[{\"id\":1},{\"id\":2},{\"id\":5}]")
            .With("configs/home/crazytruckmilestone", "[{\"id\":1,\"LevelId\":12}]")
            .With("configs/home/room", "[{\"id\":1,\"RoomRes_id\":7},{\"id\":2,\"RoomRes_id\":7}]")
            .With("configs/home/room_node", "[{\"id\":4,\"Nod_Room_ID\":1},{\"id\":4,\"Nod_Room_ID\":2}]")
            .With("configs/home/orlen_story", "[{\"id\":1,\"trigger_type\":2,\"trigger_param\":\"\"},{\"id\":2,\"trigger_type\":2,\"trigger_param\":null},{\"id\":3,\"trigger_type\":2,\"trigger_param\":\"5\"}]");
        using var log = new ErrorLog();
        var v = new DataVisiter(Manager(src), src);
        // With three rows, spin numbers outside the table are held to its ends: -3 gives the first
        // row and 7 the last.
        Assert.Equal(1, v.GetSpinCostConfig(-3).id);
        Assert.Equal(3, v.GetSpinCostConfig(7).id);
        // Levels must follow on without a gap. After 1 and 2 comes 5, which is left out and
        // logged.
        Assert.Equal(new uint[] { 1, 2 }, v.GetUserLevelCfg().Keys);
        Assert.Contains(log.Errors, l => l.Contains("level id(5)", StringComparison.Ordinal));
        // The argument is matched with LevelId, not with the row's id.
        Assert.Equal(1, v.GetCrazyTruckMileStoneConfig(12)!.id);
        // Rooms 1 and 2 share resource 7, and the first wins. The repeated node id 4 below is
        // settled the same way.
        Assert.Equal(1, v.GetRoomCfgByResId(7)!.id);
        Assert.Equal(1, v.GetNodeCfg(4)!.Nod_Room_ID);
        Assert.Null(v.GetNodeCfg(5));
        Assert.Equal("", v.GetSoundName(4));
        // The trigger parameter is compared as text: two absent texts are equal, an absent one is not the empty one.
        Assert.Equal(2, v.GetTableOrlenStory(2, null)!.id);
        Assert.Equal(1, v.GetTableOrlenStory(2, "")!.id);
        Assert.Equal(3, v.GetTableOrlenStory(2, "5")!.id);
        // Row 3 has the parameter "5" but trigger type 2; type and parameter must both match.
        Assert.Null(v.GetTableOrlenStory(1, "5"));
        Assert.Null(v.GetRoomNodeViewConfig(99));
        Assert.Contains(log.Errors, l => l.Contains("_room res:99 ROOM_NODE_JSON is null", StringComparison.Ordinal));
        Assert.True(DataUtils.IsIdValid(1));
        Assert.False(DataUtils.IsIdValid(0));
        Assert.Equal(-1, DataUtils.GetInvalidId());
    }

    /// <summary>
    /// A repeated key and a null key are both refused. The room_item table is keyed by itemId, so
    /// its message names that field.
    /// </summary>
    [Theory]
    [InlineData("configs/home/room", "[{\"id\":1},{\"id\":2},{\"id\":1}]", "fixtures/configs/home/room.json: table \"room\", row 3 (id 1): repeats the id of row 1; the table is looked up by it")]
    [InlineData("configs/home/room_item", "[{\"id\":1,\"itemId\":\"101_a\"},{\"id\":2,\"itemId\":null}]", "fixtures/configs/home/room_item.json: table \"room_item\", row 2: field \"itemId\" is null; the table is looked up by it")]
    public void A_keyed_table_with_a_bad_key_is_refused_on_every_call_and_never_kept_in_part(string path, string json, string message)
    {
        var src = new MemoryConfigSource().With(path, json);
        var v = new DataVisiter(Manager(src), src);
        // Both queries ask for a row that is itself sound, which shows that one bad row refuses
        // the whole table.
        Func<object?> query = path.EndsWith("room", StringComparison.Ordinal) ? () => v.GetRoomCfg(2) : () => v.GetItemConfig("101_a");
        // The second call matters: a lookup stored before it was completely filled would throw
        // once and then answer from the rows it had.
        for (var call = 0; call < 2; call++)
            Assert.Equal(message, Assert.Throws<ConfigDataException>(query).Message);
    }

    [Fact]
    public void A_repeated_chapter_id_is_refused_and_a_repeated_player_level_is_reported_with_its_file()
    {
        using var log = new ErrorLog();
        var src = new MemoryConfigSource()
            .With("configs/home/chapter", "[{\"id\":1},{\"id\":1}]")
            .With("configs/home/user_level", "[{\"id\":1,\"SumExp\":0},{\"id\":2,\"SumExp\":10},{\"id\":2,\"SumExp\":20}]");
        var v = new DataVisiter(Manager(src), src);
        // A chapter table with a repeated id throws on both calls, whereas the player levels below
        // drop the repeated row and carry on.
        for (var call = 0; call < 2; call++)
            Assert.Contains("row 2 (id 1): repeats the id of row 1", Assert.Throws<ConfigDataException>(() => v.GetChapterConfig(1)).Message);
        var levels = v.GetUserLevelCfg();
        Assert.Equal(new uint[] { 1, 2 }, levels.Keys);
        // The first row for level 2 stays, so its 10 is not overwritten by the 20 of row 3.
        Assert.Equal(10, levels[2].SumExp);
        Assert.Contains(log.Errors, l => l.Contains("fixtures/configs/home/user_level.json: table \"user_level\", row 3 (id 2): repeats the level id of row 2; left out", StringComparison.Ordinal));
        // A successful load is kept and shared between callers, unlike the rows from GetTable.
        Assert.Same(levels, v.GetUserLevelCfg());
    }

    [Fact]
    public void An_unreadable_player_level_table_is_logged_and_read_again_on_the_next_call()
    {
        using var log = new ErrorLog();
        var src = new MemoryConfigSource().With("configs/home/user_level", "[{\"id\":1,\"SumExp\":\"ten\"}]");
        var v = new DataVisiter(Manager(src), src);
        // The caller gets an empty set instead of an exception, so the log entry is what reveals
        // the bad field.
        Assert.Empty(v.GetUserLevelCfg());
        Assert.Contains(log.Errors, l => l.Contains("GetUserLevelCfg", StringComparison.Ordinal) && l.Contains("field \"SumExp\"", StringComparison.Ordinal));
        src.Texts["configs/home/user_level"] = "[{\"id\":1,\"SumExp\":10}]";
        // The empty answer was not kept as the loaded table; otherwise level 1 would be missing
        // here.
        Assert.Equal(10, v.GetUserLevelCfg()[1].SumExp);
    }
}
