using Velmora.Engine;
using Velmora.Tests.Engine.Resources;

namespace Velmora.Tests.Engine.Settings;

/// <summary>
/// A large store (a saved game and an analytics backlog of hundreds of kilobytes) saving again and again: each save
/// adds what changed to the journal, the backlog as the head it lost and the tail it gained, and a new store reads
/// every value as the writer holds it, from the files as a kill at any moment would leave them.
/// </summary>
public sealed class SettingsJournalTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-journal-").FullName;
    private readonly Random _random = new(81);
    private readonly List<byte[]> _queue = new();

    public void Dispose() => Directory.Delete(_dir, true);

    private string File1 => Path.Combine(_dir, SettingsStore.DefaultFileName);
    private string Journal => File1 + SettingsStore.JournalSuffix;

    // The backlog as the analytics sender writes it: its records' bytes joined, oldest first, in Base64.
    private string Backlog() => Convert.ToBase64String(_queue.SelectMany(r => r).ToArray());

    // The backlog as the analytics sender gives it: as a text, or as its records (the text made when it is read).
    private bool _asRecords;

    private void SetBacklog(SettingsStore s)
    {
        if (_asRecords) s.SetBase64("local_bi", new JoinedBase64(_queue.ToArray(), _queue.Sum(r => (long)r.Length)));
        else s.SetString("local_bi", Backlog());
    }

    private void Queue(int records, int dropOldest)
    {
        _queue.RemoveRange(0, Math.Min(dropOldest, _queue.Count));
        for (var i = 0; i < records; i++)
        {
            var r = new byte[_random.Next(40, 700)];
            _random.NextBytes(r);
            _queue.Add(r);
        }
    }

    private string SaveText()
    {
        var b = new byte[30_000];
        _random.NextBytes(b);
        return Convert.ToBase64String(b);
    }

    private static Dictionary<string, string> Values(SettingsStore s) =>
        s.Keys.ToDictionary(k => k, k => s.HasKey(k) ? $"{s.GetString(k, "\0none")}|{s.GetInt(k, int.MinValue)}|{s.GetFloat(k, float.NaN)}" : "");

    private static void SameValues(Dictionary<string, string> expected, SettingsStore actual, string what)
    {
        var got = Values(actual);
        Assert.True(expected.Count == got.Count && expected.All(p => got.TryGetValue(p.Key, out var v) && v == p.Value),
            $"{what}: the store read {got.Count} keys ({string.Join(", ", got.Keys)}), not the {expected.Count} written");
    }

    // A store grown past the size from which saves go to the journal.
    private SettingsStore LargeStore(bool asRecords = false)
    {
        _asRecords = asRecords;
        var s = new SettingsStore(_dir);
        s.SetInt("GDPR", 1);
        s.SetString("StorageData", SaveText());
        Queue(800, 0);
        SetBacklog(s);
        Assert.True(s.Save());
        Assert.True(new FileInfo(File1).Length >= SettingsStore.JournalFrom);
        return s;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASaveOfALargeStoreAddsOnlyWhatChangedAndANewStoreReadsEveryValue(bool asRecords)
    {
        var s = LargeStore(asRecords);
        var whole = File.ReadAllBytes(File1);
        Assert.Equal(48, new FileInfo(Journal).Length);

        // The backlog gains records at its tail: the journal takes the tail, the file is not written.
        Queue(10, 0);
        SetBacklog(s);
        Assert.True(s.Save());
        var grown = new FileInfo(Journal).Length - 48;
        Assert.True(grown < 10 * 700 + 200, $"a save of ten new records added {grown} bytes to the journal");
        Assert.Equal(whole, File.ReadAllBytes(File1));
        SameValues(Values(s), new SettingsStore(_dir), "after a tail");

        // At its cap the oldest go as new ones come (the head is no longer a whole number of Base64 groups); the save
        // changes and a setting goes: one record holds them all.
        var before = new FileInfo(Journal).Length;
        Queue(7, 9);
        SetBacklog(s);
        s.SetString("StorageData", SaveText());
        s.SetFloat("volume", 0.5f);
        s.DeleteKey("GDPR");
        Assert.True(s.Save());
        var record = new FileInfo(Journal).Length - before;
        Assert.True(record < 41_000 + 7 * 700, $"the save wrote {record} bytes to the journal");
        SameValues(Values(s), new SettingsStore(_dir), "after a head and a tail");
        Assert.Equal(Backlog(), new SettingsStore(_dir).GetString("local_bi"));

        // A save that did not change the backlog writes nothing of it.
        before = new FileInfo(Journal).Length;
        s.SetInt("coins", 5);
        Assert.True(s.Save());
        Assert.True(new FileInfo(Journal).Length - before < 100);

        // Many saves later the journal is folded into the file, which is written whole again; every value still reads.
        var wholes = 0;
        for (var i = 0; i < 400; i++)
        {
            Queue(3, 3);
            SetBacklog(s);
            if (i % 5 == 0) s.SetString("StorageData", SaveText());
            Assert.True(s.Save());
            if (new FileInfo(Journal).Length == 48) wholes++;
            Assert.True(new FileInfo(Journal).Length <= 4 * new FileInfo(File1).Length + (2 << 20));
        }
        Assert.True(wholes >= 1, "the journal was never folded into the file");
        var reread = new SettingsStore(_dir);
        SameValues(Values(s), reread, "after folding");
        Assert.Null(reread.LoadFailure);

        // And a store that goes on from what it read keeps reading the same.
        Queue(5, 5);
        SetBacklog(reread);
        Assert.True(reread.Save());
        Assert.Equal(Backlog(), new SettingsStore(_dir).GetString("local_bi"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKillAtAnyMomentOfASaveLeavesTheSaveBeforeItOrTheSaveItself(bool asRecords)
    {
        var s = LargeStore(asRecords);
        var failures = new List<string>();
        var copies = Directory.CreateTempSubdirectory("velmora-journal-kill-").FullName;
        try
        {
            // A save into the journal: any length of its record may be on disk.
            for (var save = 0; save < 3; save++)
            {
                var before = Values(s);
                var journalBefore = File.ReadAllBytes(Journal);
                Queue(20, save * 7);
                SetBacklog(s);
                s.SetInt("level", save);
                if (save == 1) s.SetString("StorageData", SaveText());
                Assert.True(s.Save());
                var after = Values(s);
                var journal = File.ReadAllBytes(Journal);
                Assert.True(journal.Length > journalBefore.Length);
                foreach (var cut in Cuts(journalBefore.Length, journal.Length))
                {
                    var folder = Copy(copies, $"append-{save}-{cut}", File.ReadAllBytes(File1), journal[..cut]);
                    var read = new SettingsStore(folder);
                    var expected = cut == journal.Length ? after : before;
                    if (read.LoadFailure is not null) failures.Add($"save {save}, {cut} of {journal.Length} bytes: {read.LoadFailure.Reason}");
                    else if (!Values(read).OrderBy(p => p.Key).SequenceEqual(expected.OrderBy(p => p.Key)))
                        failures.Add($"save {save}, {cut} of {journal.Length} bytes: the values read are neither save's");
                    else
                    {
                        // The next start goes on saving from there, and reads what it saved.
                        read.SetInt("next", cut);
                        Assert.True(read.Save());
                        if (new SettingsStore(folder).GetInt("next", -1) != cut || new SettingsStore(folder).GetString("local_bi") != read.GetString("local_bi"))
                            failures.Add($"save {save}, {cut} of {journal.Length} bytes: a save after that start does not read back");
                    }
                }
            }

            // A save that writes the file whole: before its rename, after it with the old journal still there, and
            // with the new journal cut anywhere.
            var beforeWhole = Values(s);
            var oldFile = File.ReadAllBytes(File1);
            var oldJournal = File.ReadAllBytes(Journal);
            s.DeleteAll();
            s.SetString("StorageData", SaveText());
            Queue(30, 0);
            SetBacklog(s);
            string? tempSeen = null;
            s.BeforeReplace = temp => tempSeen = temp;
            Assert.True(s.Save());
            Assert.NotNull(tempSeen);
            var afterWhole = Values(s);
            var newFile = File.ReadAllBytes(File1);
            var newJournal = File.ReadAllBytes(Journal);
            Assert.Equal(48, newJournal.Length);
            var states = new List<(string Name, byte[] File, byte[]? Journal, Dictionary<string, string> Expected)>
            {
                ("before the rename", oldFile, oldJournal, beforeWhole),
                ("after the rename, the old journal", newFile, oldJournal, afterWhole),
                ("after the rename, no journal", newFile, null, afterWhole),
            };
            foreach (var cut in Cuts(0, newJournal.Length)) states.Add(($"after the rename, {cut} bytes of the new journal", newFile, newJournal[..cut], afterWhole));
            foreach (var (name, file, journal, expected) in states)
            {
                var read = new SettingsStore(Copy(copies, "whole-" + states.FindIndex(x => x.Name == name), file, journal));
                if (read.LoadFailure is not null) failures.Add($"{name}: {read.LoadFailure.Reason}");
                else if (!Values(read).OrderBy(p => p.Key).SequenceEqual(expected.OrderBy(p => p.Key))) failures.Add($"{name}: the values read are neither save's");
            }
        }
        finally { Directory.Delete(copies, true); }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    // Every length of the first and last 80 bytes of the range, and a stride through the rest.
    private static IEnumerable<int> Cuts(int from, int to)
    {
        for (var c = from; c <= to; c++)
            if (c - from < 80 || to - c < 80 || (c - from) % 997 == 0) yield return c;
    }

    private static string Copy(string root, string name, byte[] file, byte[]? journal)
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, name)).FullName;
        File.WriteAllBytes(Path.Combine(folder, SettingsStore.DefaultFileName), file);
        if (journal is not null) File.WriteAllBytes(Path.Combine(folder, SettingsStore.DefaultFileName + SettingsStore.JournalSuffix), journal);
        return folder;
    }

    public static TheoryData<string> Damages => new() { "other bytes", "zeros", "a record's byte changed", "40 MB" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedJournalIsKeptAsideWithTheFileAndTheStoreStartsEmpty(string damage)
    {
        var s = LargeStore();
        for (var i = 0; i < 3; i++)
        {
            Queue(15, 4);
            SetBacklog(s);
            Assert.True(s.Save());
        }
        var journal = File.ReadAllBytes(Journal);
        byte[] damaged = damage switch
        {
            "other bytes" => journal.Select((b, i) => (byte)(b ^ 0x5A ^ i)).ToArray(),
            "zeros" => new byte[journal.Length],
            // The first record's contents: its digest fails, and records follow it.
            "a record's byte changed" => journal.Select((b, i) => i == 48 + 36 + 10 ? (byte)(b ^ 1) : b).ToArray(),
            _ => new byte[40 << 20],
        };
        File.WriteAllBytes(Journal, damaged);
        var file = File.ReadAllBytes(File1);

        using var log = new ErrorCapture();
        var read = new SettingsStore(_dir);
        Assert.Empty(read.Keys);
        Assert.NotNull(read.LoadFailure);
        Assert.Contains("journal", read.LoadFailure!.Reason);
        var aside = read.LoadFailure.KeptAs!;
        Assert.StartsWith(File1 + ".corrupt-", aside);
        Assert.Equal(file, File.ReadAllBytes(aside));
        Assert.Equal(damaged, File.ReadAllBytes(aside + SettingsStore.JournalSuffix));
        Assert.False(File.Exists(File1) || File.Exists(Journal));
        Assert.NotEmpty(log.ErrorsAbout("unreadable"));
    }

    public static TheoryData<string> Harmless => new() { "empty", "null", "cut inside its head", "of the file before this one" };

    [Theory]
    [MemberData(nameof(Harmless))]
    public void AJournalThatWasBeingStartedOrBelongsToAnEarlierFileIsNotReadAndTheFileIs(string kind)
    {
        var s = LargeStore();
        Queue(10, 0);
        SetBacklog(s);
        Assert.True(s.Save());
        var older = File.ReadAllBytes(Journal);
        // A save that writes the file whole (every key deleted and set again).
        s.DeleteAll();
        s.SetInt("GDPR", 1);
        s.SetString("StorageData", SaveText());
        SetBacklog(s);
        Assert.True(s.Save());
        var expected = Values(s);
        File.WriteAllBytes(Journal, kind switch
        {
            "empty" => Array.Empty<byte>(),
            "null" => "null"u8.ToArray(),
            "cut inside its head" => File.ReadAllBytes(Journal)[..20],
            _ => older,
        });
        var read = new SettingsStore(_dir);
        Assert.Null(read.LoadFailure);
        SameValues(expected, read, kind);
        // Its first save writes the file whole and a journal of its own.
        read.SetInt("coins", 9);
        Assert.True(read.Save());
        Assert.Equal(48, new FileInfo(Journal).Length);
        Assert.Equal(9, new SettingsStore(_dir).GetInt("coins"));
    }

    [Fact]
    public void AStoreThatShrinksBelowTheJournalsSizeWritesTheWholeFileAgainAndLeavesNoJournal()
    {
        var s = LargeStore();
        Queue(5, 0);
        SetBacklog(s);
        Assert.True(s.Save());
        // The backlog was sent: the store is small again once the file is next written whole.
        s.DeleteAll();
        s.SetInt("GDPR", 1);
        Assert.True(s.Save());
        Assert.False(File.Exists(Journal));
        s.SetInt("coins", 3);
        Assert.True(s.Save());
        Assert.False(File.Exists(Journal));
        Assert.Equal(new[] { "GDPR", "coins" }, new SettingsStore(_dir).Keys);
    }
}
