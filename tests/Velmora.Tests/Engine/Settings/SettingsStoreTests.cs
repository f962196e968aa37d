/*
 * Checks SettingsStore, a key-value store kept as one JSON file in a folder, and at the end how
 * DataPaths picks the default data folder. The tests mostly follow one path: fill a store, Save
 * it, then open a new store on the same folder, since that second store can know only what reached
 * the disk. Damaged input is written straight to the settings file before a store is opened,
 * because loading happens in the constructor. Failures during a save are staged through the
 * BeforeReplace callback, which runs after the temp file is written and before it takes the
 * settings file's place. ErrorCapture collects what was logged, and its messages are filtered by
 * the settings file's path.
 */
using System.Text;
using Velmora.Engine;
using Velmora.Tests.Engine.Resources;

namespace Velmora.Tests.Engine.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every fact and every theory row works in
    /// a folder of its own. Without that, a settings file or a kept-aside copy from one case would
    /// be loaded by the next.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "velmora-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsStoreTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Recursive, because the tests leave settings files, temp files and kept-aside copies behind.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    private string SettingsFile => Path.Combine(_dir, SettingsStore.DefaultFileName);

    [Fact]
    public void SavedValuesReadBackInANewStore()
    {
        var a = new SettingsStore(_dir);
        a.SetInt("coins", 1250);
        a.SetInt("negative", int.MinValue);
        a.SetFloat("volume", 0.35f);
        // JSON has no number literal for NaN, so this value checks that the store has some form of
        // its own for it that reads back.
        a.SetFloat("odd", float.NaN);
        a.SetString("name", "Zoë \"chef\" ✓");
        a.SetString("kind", "first a string");
        a.SetInt("kind", 7); // a key holds one value: the later kind replaces the earlier
        a.SetString("gone", "x");
        a.DeleteKey("gone");
        Assert.True(a.Save());

        var b = new SettingsStore(_dir);
        Assert.Equal(1250, b.GetInt("coins"));
        Assert.Equal(int.MinValue, b.GetInt("negative"));
        Assert.Equal(0.35f, b.GetFloat("volume"));
        Assert.True(float.IsNaN(b.GetFloat("odd")));
        Assert.Equal("Zoë \"chef\" ✓", b.GetString("name"));
        Assert.Equal(7, b.GetInt("kind"));
        // The string once held under "kind" was replaced by an int, so asking for a string gives
        // the default passed in and not "first a string" or "7".
        Assert.Equal("fallback", b.GetString("kind", "fallback"));
        Assert.False(b.HasKey("gone"));
        Assert.Equal(42, b.GetInt("missing", 42));
        // The keys were set as coins, negative, volume, odd, name, kind, yet come back sorted by
        // name. The deleted "gone" must be missing from the list too.
        Assert.Equal(new[] { "coins", "kind", "name", "negative", "odd", "volume" }, b.Keys);

        // Deleting everything has to reach the disk as well: if Save skipped an empty store, the
        // six old keys would come back in the next one.
        b.DeleteAll();
        Assert.True(b.Save());
        Assert.Empty(new SettingsStore(_dir).Keys);
    }

    [Fact]
    public void AFailedReplaceLeavesThePreviousFileWhole()
    {
        var store = new SettingsStore(_dir);
        store.SetInt("level", 3);
        store.SetString("save", "old");
        Assert.True(store.Save());
        // Raw bytes are kept, not values, so that the later comparison also catches a file that
        // was rewritten with the same content in another form.
        var before = File.ReadAllBytes(SettingsFile);

        using var log = new ErrorCapture();
        store.SetInt("level", 4);
        store.SetString("save", "new");
        // The callback receives the path of the finished temp file. Throwing here ends the save at
        // its most delicate point, with the new content complete but the old file still in place.
        store.BeforeReplace = tmp =>
        {
            Assert.True(File.Exists(tmp)); // the new content is on disk beside the old file
            throw new IOException("simulated crash before rename");
        };
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(SettingsFile));
        // A failed save cleans up after itself, so repeated failures do not pile up temp files in
        // the folder.
        Assert.False(File.Exists(store.TempPath));
        Assert.Contains(log.ErrorsAbout(SettingsFile), e => e.Contains("simulated crash"));
        // Both keys must be old together: 3 with "old". A mix such as 3 with "new" would mean the
        // file had been changed in part.
        var reread = new SettingsStore(_dir);
        Assert.Equal(3, reread.GetInt("level"));
        Assert.Equal("old", reread.GetString("save"));

        // The changes stayed in memory and the next save writes them.
        Assert.True(store.HasUnsavedChanges);
        store.BeforeReplace = null;
        Assert.True(store.Save());
        Assert.Equal(4, new SettingsStore(_dir).GetInt("level"));
    }

    // A half-written save of a process that ended in the middle of it (the old shared temp name, or one named after a
    // process that is gone) is ignored and removed; one of a running process (this one's other store) is left to it.
    [Fact]
    public void ALeftoverTempFileFromACrashIsIgnored()
    {
        var store = new SettingsStore(_dir);
        store.SetInt("level", 9);
        store.Save();
        // JSON cut off in the middle of a value. If a store took its content from one of these
        // files, "level" could not read back as 9.
        const string half = "{\"ints\":{\"level\":";
        // Three names for the same half-written content: the plain ".tmp" name, one carrying
        // int.MaxValue as a process id, which is taken to belong to no running process, and one
        // carrying this test process's own id. The id in the name decides whether the file is
        // removed or left.
        var old = SettingsFile + ".tmp";
        var gone = $"{SettingsFile}.{int.MaxValue}-1.tmp";
        var running = $"{SettingsFile}.{Environment.ProcessId}-999999.tmp";
        foreach (var f in new[] { old, gone, running }) File.WriteAllText(f, half);

        var reread = new SettingsStore(_dir);
        Assert.Equal(9, reread.GetInt("level"));
        Assert.False(File.Exists(old));
        Assert.False(File.Exists(gone));
        Assert.True(File.Exists(running), "a running process's save under way was removed");
        // Two stores in one process share a process id, so the id alone would give both the same
        // temp file and let one overwrite the other's save.
        Assert.NotEqual(store.TempPath, reread.TempPath);
    }

    // A second store opened on the folder while the first wrote took the first one's temp file for a crash's leftover
    // and deleted it: the first one's save failed ("could not save … the previous file is kept").
    [Fact]
    public void AStoreOpenedOnTheFolderWhileAnotherSavesLeavesThatSaveWhole()
    {
        var first = new SettingsStore(_dir);
        first.SetInt("level", 1);
        Assert.True(first.Save());
        using var log = new ErrorCapture();
        SettingsStore? second = null;
        // Opening the second store inside the callback puts its clean-up of leftovers exactly
        // between the first store's write and rename, without needing threads or timing.
        first.BeforeReplace = _ => second = new SettingsStore(_dir); // the new file written, not yet renamed
        first.SetInt("level", 2);
        Assert.True(first.Save());
        Assert.Empty(log.ErrorsAbout(SettingsFile));
        // The second store loaded before the rename, so it holds 1 although the file says 2 by
        // now. A store reads the file when it is opened and does not follow later changes made by
        // another one.
        Assert.Equal(1, second!.GetInt("level"));
        Assert.Equal(2, new SettingsStore(_dir).GetInt("level"));

        // And the other way round: the second one saves while the first is open.
        first.BeforeReplace = null;
        second.SetInt("level", 3);
        Assert.True(second.Save());
        Assert.Equal(3, new SettingsStore(_dir).GetInt("level"));
    }

    /// <summary>
    /// The rows are plain text, JSON cut off in the middle, valid JSON whose root is an array and
    /// not an object, and a string with \x, an escape JSON does not have. In these cases the file
    /// as a whole is refused, unlike a file with a single bad value.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"ints\":{\"coins\":12")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"strings\":{\"a\":\"\\x\"}}")]
    public void ACorruptFileIsKeptAsideAndNeverOverwritten(string content)
    {
        File.WriteAllText(SettingsFile, content);
        using var log = new ErrorCapture();
        // A fixed clock makes the kept-aside name predictable: 2026-03-04 05:06:07 UTC becomes
        // ".corrupt-20260304-050607".
        var now = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

        var store = new SettingsStore(_dir, utcNow: () => now);

        Assert.Empty(store.Keys);
        var aside = SettingsFile + ".corrupt-20260304-050607";
        Assert.Equal(aside, store.LoadFailure?.KeptAs);
        Assert.Equal(content, File.ReadAllText(aside));
        // The file was moved and not copied, so the next save starts a new one and cannot
        // overwrite the damaged content.
        Assert.False(File.Exists(SettingsFile));
        var error = Assert.Single(log.ErrorsAbout(SettingsFile));
        Assert.Contains(aside, error);

        store.SetInt("fresh", 1);
        Assert.True(store.Save());
        Assert.Equal(content, File.ReadAllText(aside));

        // A second bad file in the same second gets its own name.
        File.WriteAllText(SettingsFile, "again broken");
        _ = new SettingsStore(_dir, utcNow: () => now);
        // The clock still gives the same second, so the plain name is taken. The suffix "-2" keeps
        // the first damaged file from being replaced by the second.
        Assert.Equal("again broken", File.ReadAllText(aside + "-2"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    // Each holds one value the store cannot take beside values it can: the good ones are read, the bad one is left
    // out and named, and the file as it was is kept beside it.
    [Theory]
    [InlineData("\"ints\":{\"coins\":\"twelve\",", "\"ints\".\"coins\" is a string of 6 character(s), expected a whole number from -2147483648 to 2147483647")]
    [InlineData("\"ints\":{\"coins\":1.5,", "\"ints\".\"coins\" is 1.5, expected a whole number from -2147483648 to 2147483647")]
    [InlineData("\"ints\":{\"debug.clock_offset_seconds\":3153600000,", "\"ints\".\"debug.clock_offset_seconds\" is 3153600000, expected a whole number from -2147483648 to 2147483647")]
    [InlineData("\"ints\":{\"lone \\uDC00 key\":1,", "\"ints\" has a key that is no text")]
    [InlineData("\"floats\":{\"volume\":true},\"ints\":{", "\"floats\".\"volume\" is true, expected a number")]
    [InlineData("\"floats\":[1],\"ints\":{", "\"floats\" is an array, expected an object of values")]
    [InlineData("\"strings\":{\"name\":\"bad \\uD800 escape\"},\"ints\":{", "\"strings\".\"name\" is a string that is no text, expected a string")]
    public void OneBadValueIsLeftOutAndTheOthersAreRead(string bad, string reported)
    {
        // Each row's fragment opens an object and leaves it open, and "keep" then closes it. For
        // example, the fragment "ints":{"coins":1.5, becomes
        // {"ints":{"coins":1.5,"keep":7},"strings":{"save":"the game"}}, so a good value follows
        // the bad one in the same section and another stands in the next.
        var content = "{" + bad + "\"keep\":7},\"strings\":{\"save\":\"the game\"}}";
        // A fragment that starts with "strings" already supplies that section. Adding the usual
        // ending would put a second "strings" in the file, and the row would then test duplicate
        // sections as well.
        if (bad.StartsWith("\"strings\"", StringComparison.Ordinal)) content = "{" + bad + "\"keep\":7}}";
        File.WriteAllText(SettingsFile, content);
        using var log = new ErrorCapture();
        var now = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

        var store = new SettingsStore(_dir, utcNow: () => now);

        // LoadFailure is for a file refused as a whole. One bad value is listed in DroppedValues
        // instead, and the load counts as a success.
        Assert.Null(store.LoadFailure);
        Assert.Equal(7, store.GetInt("keep"));
        if (!bad.StartsWith("\"strings\"", StringComparison.Ordinal)) Assert.Equal("the game", store.GetString("save"));
        Assert.False(store.HasKey("coins") || store.HasKey("volume") || store.HasKey("name") || store.HasKey("debug.clock_offset_seconds"));
        Assert.Equal(reported, Assert.Single(store.DroppedValues));
        var aside = SettingsFile + ".corrupt-20260304-050607";
        var error = Assert.Single(log.ErrorsAbout(SettingsFile));
        Assert.Contains(reported, error);
        Assert.Contains(aside, error);
        Assert.Equal(content, File.ReadAllText(aside));
        // Here the damaged file is copied aside and also stays where it was, because the values
        // read from it are still good. It is replaced at the next save.
        Assert.Equal(content, File.ReadAllText(SettingsFile));

        store.SetInt("fresh", 1);
        Assert.True(store.Save());
        // The save wrote just the values that were taken, so a new load finds nothing to drop. The
        // bad value now survives only in the copy kept aside.
        var again = new SettingsStore(_dir, utcNow: () => now);
        Assert.Empty(again.DroppedValues);
        Assert.Equal(7, again.GetInt("keep"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    /// <summary>
    /// Each row pairs a label for failure messages with a function that plants the marker where an
    /// error message might quote it: as a value, as a key inside a value, as the key of a bad
    /// value, and in a string that does not end.
    /// </summary>
    public static TheoryData<string, Func<string, string>> LongDamage() => new()
    {
        { "a long string where a number belongs", m => "{\"ints\":{\"coins\":\"" + m + "\"}}" },
        { "a long object where a string belongs", m => "{\"strings\":{\"name\":{\"" + m + "\":1}}}" },
        { "a long key of the wrong kind", m => "{\"ints\":{\"" + m + "\":true}}" },
        { "a long unterminated string", m => "{\"strings\":{\"name\":\"" + m },
    };

    [Theory]
    [MemberData(nameof(LongDamage))]
    public void WhatIsReportedOfADamagedFileIsClipped(string name, Func<string, string> content)
    {
        // The marker is 5006 characters long, so a message that quoted it in full could not stay
        // under the limit of 800 checked below.
        var marker = "MARKER" + new string('m', 5000);
        File.WriteAllText(SettingsFile, content(marker));
        using var log = new ErrorCapture();

        var store = new SettingsStore(_dir);

        // Either outcome is accepted, since the damage may cost the whole file or one value. What
        // matters here is the length of the message.
        Assert.True(store.LoadFailure is not null || store.DroppedValues.Count == 1, name);
        var error = Assert.Single(log.ErrorsAbout(SettingsFile));
        Assert.True(error.Length < 800, $"{name}: {error.Length} characters: {error[..Math.Min(300, error.Length)]}");
        // A message may quote the start of the marker, but a run of 200 of its letters would mean
        // the text had not been cut short.
        Assert.DoesNotContain(new string('m', 200), error);
    }

    [Fact]
    public void AFileOverTheLimitIsKeptAsideUnreadAndNoSaveWritesOne()
    {
        // A valid file whose one value is past the limit: read, it could never be saved again.
        using (var f = File.Create(SettingsFile))
        {
            f.Write("{\"strings\":{\"big\":\""u8);
            var block = new byte[1 << 20];
            Array.Fill(block, (byte)'a');
            // The bound is inclusive, so the loop writes one block more than the limit holds: with
            // a limit of four blocks, n takes the values 0 to 4 and five blocks are written. The
            // value alone is then over the limit, whatever the JSON around it adds.
            for (long n = 0; n <= SettingsStore.MaxFileBytes; n += block.Length) f.Write(block);
            f.Write("\"}}"u8);
        }
        using var log = new ErrorCapture();
        var before = GC.GetAllocatedBytesForCurrentThread();

        var store = new SettingsStore(_dir);

        // Reading the file into memory would allocate at least its own size on this thread.
        // Staying under a quarter of the limit shows that the length was checked first.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < SettingsStore.MaxFileBytes / 4, "the file was refused before it was read");
        Assert.Empty(store.Keys);
        Assert.Contains("more than", store.LoadFailure!.Reason);
        Assert.False(File.Exists(SettingsFile));
        Assert.True(File.Exists(store.LoadFailure.KeptAs));

        // Two values of just over half the limit each: the file they make is over it.
        store.SetString("big", new string('b', (int)(SettingsStore.MaxFileBytes / 2) + 1000));
        store.SetString("big2", new string('b', (int)(SettingsStore.MaxFileBytes / 2) + 1000));
        Assert.False(store.Save());
        Assert.Contains(log.ErrorsAbout(SettingsFile), e => e.Contains("more than"));
        // The oversized file was moved aside at load and the refused save put nothing in its
        // place.
        Assert.False(File.Exists(SettingsFile));
        File.Delete(store.LoadFailure.KeptAs!);
    }

    [Fact]
    public void AFileThatIsNotUtf8IsKeptAsideToo()
    {
        // The bytes 0xFF and 0xFE do not occur in valid UTF-8. They sit inside a string of
        // otherwise correct JSON, so the encoding is the one thing wrong with the file.
        byte[] bytes = [.. "{\"strings\":{\"a\":\""u8, 0xff, 0xfe, .. "\"}}"u8];
        File.WriteAllBytes(SettingsFile, bytes);
        using var log = new ErrorCapture();

        var store = new SettingsStore(_dir, utcNow: () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));

        Assert.Empty(store.Keys);
        Assert.Equal(bytes, File.ReadAllBytes(SettingsFile + ".corrupt-20260102-030405"));
        Assert.Single(log.ErrorsAbout(SettingsFile));
    }

    [Fact]
    public void ASaveNeverThrowsAndSaysWhetherAnEarlierFileIsKept()
    {
        using var log = new ErrorCapture();
        var store = new SettingsStore(_dir);
        store.SetInt("a", 1);
        // NotSupportedException is not an I/O error, so this checks that Save turns unexpected
        // exceptions into a false result and a log entry too. No file exists yet, hence the
        // message says that nothing was saved.
        store.BeforeReplace = _ => throw new NotSupportedException("an unexpected failure");

        Assert.False(store.Save());
        Assert.Contains(log.ErrorsAbout(SettingsFile), e => e.Contains("NotSupportedException: an unexpected failure") && e.Contains("nothing was saved"));
        Assert.False(File.Exists(SettingsFile));

        store.BeforeReplace = null;
        Assert.True(store.Save());
        store.SetInt("a", 2);
        // By now a file holding 1 exists, so the same kind of failure must report that the
        // previous file is kept.
        store.BeforeReplace = _ => throw new IOException("disk full");
        Assert.False(store.Save());
        Assert.Contains(log.ErrorsAbout(SettingsFile), e => e.Contains("disk full") && e.Contains("the previous file is kept"));
        Assert.Equal(1, new SettingsStore(_dir).GetInt("a"));
    }

    [Fact]
    public void SettingAKeyToTheValueItHoldsWritesNothing()
    {
        var store = new SettingsStore(_dir);
        store.SetString("s", "x");
        // NaN is not equal to itself under ==. A store that compared values that way would see a
        // change each time this key is set again.
        store.SetFloat("f", float.NaN);
        Assert.True(store.Save());
        var writes = 0;
        store.BeforeReplace = _ => writes++;

        store.SetString("s", "x");
        store.SetFloat("f", float.NaN);
        Assert.False(store.HasUnsavedChanges);
        // With nothing to write, Save still reports success, and the counter stays at 0.
        Assert.True(store.Save());
        store.SetString("s", "y");
        Assert.True(store.Save());

        Assert.Equal(1, writes);
    }

    [Fact]
    public void AfterTheRenameTheFolderIsFlushedWhereThePlatformAllows()
    {
        var store = new SettingsStore(_dir);
        store.SetInt("a", 1);
        Assert.True(store.Save());

        // The expected result depends on the platform: the folder flush is expected to succeed on
        // Linux, macOS and FreeBSD and to report false elsewhere.
        var unix = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();
        Assert.Equal(unix, store.LastFolderSync);
        Assert.Equal(unix, FolderSync.Flush(_dir));
        // A folder that does not exist gives false and not an exception.
        Assert.False(FolderSync.Flush(Path.Combine(_dir, "missing")));
    }

    [Fact]
    public void UpdateWritesAllKeysInOneSaveOrNoneWhenItFails()
    {
        var store = new SettingsStore(_dir);
        store.SetInt("a", 1);
        store.SetInt("b", 1);
        store.Save();

        // The callback changes "a" and deletes "b" before it throws, so a rollback has to restore
        // a changed value and bring back a removed key. The exception itself still reaches the
        // caller.
        Assert.Throws<InvalidOperationException>(() => store.Update(s =>
        {
            s.SetInt("a", 2);
            s.DeleteKey("b");
            throw new InvalidOperationException("half way");
        }));
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(1, store.GetInt("b"));
        // The store was clean before the update. A rollback that left the flag set would cause a
        // needless write at the next save.
        Assert.False(store.HasUnsavedChanges);

        var writes = 0;
        store.BeforeReplace = _ => writes++;
        // Three changes of different kinds lead to a single replacement of the file, so a reader
        // of the file cannot find some of them without the others.
        Assert.True(store.Update(s => { s.SetInt("a", 5); s.SetString("c", "x"); s.DeleteKey("b"); }));
        Assert.Equal(1, writes);
        var reread = new SettingsStore(_dir);
        Assert.Equal(5, reread.GetInt("a"));
        Assert.Equal("x", reread.GetString("c"));
        Assert.False(reread.HasKey("b"));
    }

    [Fact]
    public void TheFileIsPlainReadableJson()
    {
        var store = new SettingsStore(_dir);
        store.SetInt("PlayerPrefs_TimeLimit_ExceptTag", 1);
        store.SetFloat("inf", float.PositiveInfinity);
        store.Save();
        var text = File.ReadAllText(SettingsFile, Encoding.UTF8);
        // The space after the colon is part of the check: the file is laid out for people to read,
        // with the key written unescaped.
        Assert.Contains("\"PlayerPrefs_TimeLimit_ExceptTag\": 1", text);
        Assert.Equal(float.PositiveInfinity, new SettingsStore(_dir).GetFloat("inf"));
    }
}

/// <summary>
/// The environment lookup and the home folder are passed in, so these cases run the same on any
/// machine and leave the real environment alone.
/// </summary>
public class DataPathsTests
{
    /// <summary>
    /// An absolute path is used with "velmora" appended. The empty, missing and relative values
    /// fall back to .local/share under the home folder; a relative one would otherwise depend on
    /// the folder the program was started from.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/home/p", "/xdg/data/velmora")]
    [InlineData("", "/home/p", "/home/p/.local/share/velmora")]
    [InlineData(null, "/home/p", "/home/p/.local/share/velmora")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/velmora")]
    public void DefaultFolderFollowsXdgDataHome(string? xdg, string home, string expected)
    {
        // The lambda answers null for other variable names, so a lookup under a wrong name would
        // fall back to the home folder and fail the first row.
        Assert.Equal(expected, DataPaths.Default(k => k == "XDG_DATA_HOME" ? xdg : null, home));
    }
}
