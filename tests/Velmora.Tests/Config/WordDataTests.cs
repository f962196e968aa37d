/*
 * Checks the shipped word-puzzle JSON in two ways: through StorageSubSystem's typed reader, and as
 * raw JSON whose ids are looked up in the home item and room tables. Word parses the file anew for
 * each caller, Rows takes one table out of it and Ints one integer array out of a row. A missing
 * table or field makes these helpers throw, which fails a test just as an assertion would. The
 * guide test also reads the two locale files and compares their keys with the guide rows.
 */
using System.Text.Json;
using Gameplay;
using Halvik.Config;
using Velmora.Engine;

namespace Velmora.Tests.Config;

/// <summary>The shipped word-puzzle data: it reads through the save-data upgrade's reader and fits the home tables.</summary>
public sealed class WordDataTests : IDisposable
{
    // Resources, singletons and settings belong to a runtime: each test runs in its own.
    private readonly Velmora.Tests.Engine.TestEngine _engine = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes of it afterwards, so the
    /// runtime lives as long as one test.
    /// </summary>
    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Of these, rewardvideo, combo, backhome and bgeffect are checked here only for being arrays;
    /// the others also have their rows checked.
    /// </summary>
    private static readonly string[] Tables =
    {
        "rewardvideo", "combo", "extraword", "levels", "backhome", "chests", "extragift", "themes", "bgeffect",
        "themecolorgroup", "globalset", "guide", "cleartags",
    };

    private static JsonElement Word()
    {
        using var doc = JsonDocument.Parse(Resources.LoadText(StorageSubSystem.WordDataPath) ?? throw new FileNotFoundException(StorageSubSystem.WordDataPath));
        // Clone detaches the element from the document, which is disposed on return; reading an
        // uncloned root afterwards would throw ObjectDisposedException.
        return doc.RootElement.Clone();
    }

    private static List<JsonElement> Rows(JsonElement word, string table) => word.GetProperty(table).EnumerateArray().ToList();

    private static List<int> Ints(JsonElement row, string field) => row.GetProperty(field).EnumerateArray().Select(e => e.GetInt32()).ToList();

    [Fact]
    public void The_upgrade_reads_its_two_tables_without_an_error()
    {
        // Opened before the reads, so that whatever they log is collected.
        using var log = new ErrorLog();
        var sub = new StorageSubSystem();
        var levels = sub.GetWordConfigs<StorageSubSystem.WordCashRewardConfig>("levels");
        var gifts = sub.GetWordConfigs<StorageSubSystem.WordExtraGiftConfig>("extragift");
        Assert.Empty(log.Errors);
        Assert.NotNull(levels);
        Assert.NotEmpty(gifts!);
        // The upgrade adds tokens up to the first row at or above the player's level, so the rows run 1, 2, 3 …
        Assert.Equal(Enumerable.Range(1, levels!.Count), levels.Select(l => l.Level_id));
        Assert.All(levels, l => Assert.True(l.Token_num > 0, $"level {l.Level_id} pays no stars"));
    }

    [Fact]
    public void Every_table_is_present_and_the_rows_fit_the_home_tables()
    {
        var word = Word();
        Assert.All(Tables, t => Assert.Equal(JsonValueKind.Array, word.GetProperty(t).ValueKind));
        var items = ShippedTables.Read<TableGlobal_Item>();
        // Extra gifts may give only items of type 10; chest and extra-word rewards may be any
        // item, hence the second set.
        var furniture = items.Where(i => i.type == 10).Select(i => i.id).ToHashSet();
        var itemIds = items.Select(i => i.id).ToHashSet();
        var rooms = ShippedTables.Read<TableRoom>().Select(r => r.id).ToHashSet();

        foreach (var g in Rows(word, "extragift"))
        {
            Assert.Contains(g.GetProperty("itemId").GetInt32(), furniture);
            Assert.True(g.GetProperty("appearLevel").GetInt32() <= g.GetProperty("gainLevel").GetInt32());
        }

        var groups = Rows(word, "themecolorgroup");
        foreach (var c in groups)
        {
            Assert.Matches("^#[0-9A-Fa-f]{6}$", c.GetProperty("Color").GetString());
            Assert.Contains(c.GetProperty("Letter_color_id").GetInt32(), new[] { 1, 2 });
        }
        var themes = Rows(word, "themes");
        Assert.Contains(themes, t => t.GetProperty("Theme_id").GetInt32() == 1);
        foreach (var t in themes)
        {
            Assert.Contains(t.GetProperty("Room_id").GetInt32(), rooms);
            Assert.Contains(groups, c => c.GetProperty("Id").GetInt32() == t.GetProperty("Theme_color_id").GetInt32());
        }
        // The reverse of the loop above: there each theme names a known room, here each room has
        // at least one theme.
        Assert.All(rooms, r => Assert.Contains(themes, t => t.GetProperty("Room_id").GetInt32() == r));

        foreach (var c in Rows(word, "chests"))
        {
            var range = Ints(c, "Level_range");
            // A single-level range such as [5, 5] passes and [6, 5] fails; the count is tested
            // first, so a short array fails with the message instead of an index error.
            Assert.True(range.Count == 2 && range[0] <= range[1], $"chest {c.GetProperty("Chest_id")}: Level_range");
            // The two arrays are parallel: the amount at an index belongs to the id at the same
            // index.
            Assert.Equal(Ints(c, "Reward_id").Count, Ints(c, "Reward_num").Count);
            Assert.All(Ints(c, "Reward_id"), id => Assert.Contains(id, itemIds));
        }
        var stages = Rows(word, "extraword");
        Assert.Equal(Enumerable.Range(1, stages.Count), stages.Select(s => s.GetProperty("Stage").GetInt32()));
        foreach (var s in stages)
        {
            // Reward_type holds item ids, as the next check shows, paired by index with
            // Reward_count.
            Assert.Equal(Ints(s, "Reward_type").Count, Ints(s, "Reward_count").Count);
            Assert.All(Ints(s, "Reward_type"), id => Assert.Contains(id, itemIds));
        }
        Assert.All(Rows(word, "cleartags"), c => Assert.Equal(2, Ints(c, "LevelRange").Count));
        // These values are stored as strings, so "3" passes and "3.5" fails. Single also fails the
        // test when a key is missing or appears twice.
        foreach (var key in new[] { "hide_word", "bonus_word_reward", "fail_time", "shuffle_randomhint" })
            Assert.True(int.TryParse(Rows(word, "globalset").Single(r => r.GetProperty("Key").GetString() == key).GetProperty("Value").GetString(), out _), key);
    }

    [Fact]
    public void Guide_rows_bind_to_known_moments_and_name_texts_of_both_locales()
    {
        var rows = Rows(Word(), "guide");
        Assert.NotEmpty(rows);
        Assert.Equal(rows.Count, rows.Select(r => r.GetProperty("Id").GetInt32()).Distinct().Count());
        // ToHashSet copies the keys out before the document is disposed, and ToList runs the query
        // once; a lazy query would parse both files again for each guide row.
        var keys = new[] { "en", "de" }.Select(l =>
        {
            using var doc = JsonDocument.Parse(Resources.LoadText("Configs/LocaleConfig/locale_" + l)!);
            return doc.RootElement.EnumerateArray().Select(e => e.GetProperty("Key").GetString()).ToHashSet();
        }).ToList();
        foreach (var r in rows)
        {
            var id = r.GetProperty("Id").GetInt32();
            // Enum.IsDefined accepts an int only while the enum's underlying type is int; with
            // another one it throws.
            Assert.True(Enum.IsDefined(typeof(WordGuideBindType), r.GetProperty("BindType").GetInt32()), $"guide {id}: BindType");
            Assert.InRange(r.GetProperty("ActionType").GetInt32(), 1, 11);
            var key = r.GetProperty("ShowKey").GetString();
            Assert.All(keys, k => Assert.True(k.Contains(key), $"guide {id}: ShowKey {key} is not in a locale"));
        }
    }
}
