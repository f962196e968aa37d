/*
 * Drives LocaleConfigManager with small JSON tables held in memory, then checks the shipped locale
 * files on disk. In the first class a test builds a ready manager through Manager, which also runs
 * InitConfigs, and reads texts back through Look. Tests that expect a logged error open the
 * ErrorLog before the manager, because the tables are parsed and reported while it is being built.
 * The second class uses no manager: it parses the files under the content root directly.
 */
using Velmora.Config;

namespace Velmora.Tests.Config;

public sealed class LocaleTests
{
    /// <summary>
    /// The early table is added to the source only when a test gives one. InitConfigs has already
    /// run on return, so callbacks set afterwards see later loads only.
    /// </summary>
    private static LocaleConfigManager Manager(string enJson, string? earlyEn = null)
    {
        var src = new MemoryConfigSource().With("Configs/LocaleConfig/locale_en", enJson);
        if (earlyEn is not null) src.With("Export/Configs/LocaleConfig/locale_loading_en", earlyEn);
        var m = new LocaleConfigManager(src);
        m.InitConfigs();
        return m;
    }

    /// <summary>
    /// Drops the success flag: for a key that is not found, the returned text is the key itself.
    /// </summary>
    private static string Look(LocaleConfigManager m, string key)
    {
        var s = "";
        m.TryGetLocalString(key, "en", ref s);
        return s;
    }

    [Fact]
    public void References_resolve_and_replacement_texts_come_first()
    {
        // Covers three forms of reference: a known key is replaced at both places, an unknown one
        // leaves its bare name ("%{nobody}" gives "nobody"), and "%{}" without a name stays as
        // written.
        var m = Manager("[{\"Key\":\"greet\",\"Value\":\"Hi %{name}, %{name}! %{nobody}\"},{\"Key\":\"braces\",\"Value\":\"50%{}\"},{\"Key\":\"name\",\"Value\":\"Ann\"},{\"Key\":\"empty\",\"Value\":\"\"}]");
        Assert.Equal("Hi Ann, Ann! nobody", Look(m, "greet"));
        Assert.Equal("50%{}", Look(m, "braces"));
        // Set after the first look-up on purpose: "greet" must now give "Bo", so a resolved text
        // may not be kept from one call to the next.
        m.ReplacementTables = () => new Dictionary<string, Dictionary<string, string>> { ["en"] = new() { ["name"] = "Bo" } };
        Assert.Equal("Hi Bo, Bo! nobody", Look(m, "greet"));
        var s = "";
        // An empty text counts as found. The flag is what tells it from an absent key, which gives
        // false and the key.
        Assert.True(m.TryGetLocalString("empty", "en", ref s));
        Assert.Equal("", s);
        Assert.False(m.TryGetLocalString("absent", "en", ref s));
        Assert.Equal("absent", s);
        // "name" exists in "en" only, so a look-up in another locale must not fall back to it.
        Assert.False(m.TryGetLocalString("name", "de", ref s));
    }

    [Fact]
    public void A_reference_cycle_stops_with_an_error()
    {
        using var log = new ErrorLog();
        var m = Manager("[{\"Key\":\"a\",\"Value\":\"A(%{b})\"},{\"Key\":\"b\",\"Value\":\"B(%{a})\"},{\"Key\":\"self\",\"Value\":\"[%{self}]\"}]");
        // Looking up a opens b, and b asks for a again, which is still open. That inner reference
        // stays as raw text, giving A(B(%{a})) instead of endless recursion.
        Assert.Equal("A(B(%{a}))", Look(m, "a"));
        Assert.Equal("[%{self}]", Look(m, "self"));
        Assert.Contains(log.Errors, l => l.Contains("text reference cycle in locale \"en\": a -> b -> a", StringComparison.Ordinal));
    }

    [Fact]
    public void Full_tables_drop_empty_keys_and_early_tables_load_once()
    {
        using var log = new ErrorLog();
        // Row 1 has an empty key and is dropped with an error; rows are counted from 1 in
        // messages. The key k comes twice and the later text, "2", wins.
        var m = Manager("[{\"Key\":\"\",\"Value\":\"lost\"},{\"Key\":\"k\",\"Value\":\"1\"},{\"Key\":\"k\",\"Value\":\"2\"}]",
            "[{\"Key\":\"tip\",\"Value\":\"early\"},{\"Value\":\"keyless\"},{\"Key\":\"\",\"Value\":\"blank\"}]");
        Assert.Contains(log.Errors, l => l.Contains("fixtures/Configs/LocaleConfig/locale_en.json: row 1: key is   value is lost", StringComparison.Ordinal));
        Assert.Equal("2", Look(m, "k"));
        var calls = 0;
        // Hooked up after the build, so only the two LoadBakLocale calls can raise the count; the
        // second must do nothing.
        m.TablesChanged = () => calls++;
        m.LoadBakLocale();
        m.LoadBakLocale();
        Assert.Equal(1, calls);
        Assert.Equal("early", Look(m, "tip"));
        Assert.Contains(log.Errors, l => l.Contains("fixtures/Export/Configs/LocaleConfig/locale_loading_en.json: row 2: has no key; left out (value is keyless)", StringComparison.Ordinal));
        // Unlike the full table, the early one keeps a row whose key is empty and leaves out only
        // a row with no key at all. That makes two entries: "tip" and "".
        Assert.Equal("blank", m.bakLocaleConfigs["en"][""]);
        Assert.Equal(2, m.bakLocaleConfigs["en"].Count);
    }

    [Theory]
    [InlineData(9, true, "0,1,2,3")]
    [InlineData(9, false, "4,5,6,7,8")]
    [InlineData(1, true, "")]
    public void Debug_dump_splits_the_table(int count, bool firstHalf, string keys)
    {
        // Nine rows split at 9 / 2 = 4, so the first half is keys 0 to 3 and the second takes the
        // odd row. One row splits at 0, leaving the first half with just the leading line break.
        var json = "[" + string.Join(",", Enumerable.Range(0, count).Select(i => $"{{\"Key\":\"{i}\",\"Value\":\"v\"}}")) + "]";
        var dump = Manager(json).AllConfigs(firstHalf);
        var expected = keys.Length == 0 ? "\n" : "\n" + string.Concat(keys.Split(',').Select(k => k + " = v\n"));
        Assert.Equal(expected, dump);
    }

    [Fact]
    public void A_broken_locale_file_is_logged_and_left_for_the_next_call()
    {
        using var log = new ErrorLog();
        var m = Manager("[{\"Key\":\"a\",\"Value\":5}]");
        // One wrongly typed field keeps the whole table out, not just its row.
        Assert.False(m.localeConfigs.ContainsKey("en"));
        Assert.Contains(log.Errors, l => l.Contains("locale_en.json: table \"locale\", row 1 (Key a): field \"Value\" is 5, expected a text", StringComparison.Ordinal));
    }
}

/// <summary>The shipped locale files: a key given twice would keep only its later text, so each is given once.</summary>
public sealed class ShippedLocaleTests
{
    [Fact]
    public void EveryShippedLocaleGivesEachKeyOnce()
    {
        var folder = Path.Combine(Velmora.Engine.Resources.ContentRoot, "Configs", "LocaleConfig");
        var files = Directory.GetFiles(folder, "locale_*.json");
        // Without this, an empty folder would pass the loop below unchecked.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            var twice = doc.RootElement.EnumerateArray()
                .Select(r => r.TryGetProperty("Key", out var k) ? k.GetString() : null)
                .Where(k => !string.IsNullOrEmpty(k))
                .GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
            Assert.True(twice.Count == 0, Path.GetFileName(file) + " gives these keys more than once: " + string.Join(", ", twice));
        }
    }

    // The loading's network-error notice uses one key for every cause (the version file, a bundle, a server that does
    // not answer): the full table's text is as general as the loading table's, not one about a room.
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void TheNetworkErrorTextIsTheSameGeneralOneInBothTables(string locale)
    {
        // Single throws when the key is absent or given twice, so each file must hold it exactly
        // once.
        static string Text(string file) =>
            System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Velmora.Engine.Resources.ContentRoot, file))).RootElement.EnumerateArray()
                .Single(r => r.GetProperty("Key").GetString() == "UI_download_resources_error").GetProperty("Value").GetString()!;
        var full = Text($"Configs/LocaleConfig/locale_{locale}.json");
        Assert.Equal(Text($"Export/Configs/LocaleConfig/locale_loading_{locale}.json"), full);
        Assert.Equal("&key." + "UI_download_resources_error", LoadingController.NetworkErrorKey);
    }
}
