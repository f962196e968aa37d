using System.Buffers;
using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Halvik.Storage;
using Halvik.Util;
using Velmora.Engine;

namespace Velmora.Tests.Storage;

/// <summary>
/// A save records anew only the records and containers that changed since the last one and hands the writer the
/// rest as it kept them: what it writes must be what recording everything anew writes, whatever changed and however,
/// and a save must keep what it took while later ones record.
/// </summary>
public class StorageSegmentTests
{
    private static string Decrypt(SettingsStore s, string key) =>
        RijndaelManager.Instance.DecryptStringFromBytes(Convert.FromBase64String(s.GetString(key)));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EverySaveAfterRandomChangesWritesWhatRecordingEverythingAnewWrites(int seed)
    {
        using var f = new StorageFixture();
        var random = new Random(seed);
        var player = new RandomPlay(random);
        // A player far into the game: every record reachable from the five top-level ones, containers filled.
        for (var i = 0; i < 3000; i++) player.Step(f.Manager.Records, grow: true);
        f.Manager.WriteInBackground = true;
        string? earlier = null;
        var inPlaceLoads = 0;
        for (var round = 0; round < 120; round++)
        {
            var steps = random.Next(1, 6);
            var done = new List<string>();
            // Frames between changes: after a load or a whole save they record segments ahead, a little at a time.
            if (random.Next(3) == 0) f.Frames(random.Next(1, 4));
            for (var i = 0; i < steps; i++) done.Add(player.Step(f.Manager.Records, grow: false));
            switch (random.Next(10))
            {
                case 0:
                    f.Manager.SaveToLocal(); // a whole save, as at pause or quit
                    break;
                case 1 when earlier is not null:
                    // The server's copy taken in a conflict: the records reset, then filled by a load, which writes
                    // fields without their setters. A load into the records as they are (lists grow by what it
                    // reads, so only twice) leaves no reset to mark them.
                    var inPlace = inPlaceLoads < 2 && random.Next(2) == 0;
                    if (inPlace) inPlaceLoads++;
                    else foreach (var r in f.Manager.Records) r.Clear();
                    f.Manager.FromJson(earlier);
                    done.Add(inPlace ? "loaded an earlier save over the records" : "reset the records and loaded an earlier save");
                    f.Manager.SaveInBackground();
                    f.Manager.WaitForPendingSave();
                    break;
                default:
                    f.Manager.SaveInBackground();
                    f.Manager.WaitForPendingSave();
                    break;
            }
            Assert.False(f.Manager.SaveFailing, $"round {round}: the save did not reach the file");
            var written = Decrypt(f.ReadFile(), StorageManager.StorageDataKey);
            var whole = f.Manager.WholeSaveJson();
            if (written != whole)
            {
                var at = Enumerable.Range(0, Math.Min(written.Length, whole.Length)).FirstOrDefault(i => written[i] != whole[i]);
                Assert.Fail($"seed {seed}, round {round}, after {string.Join("; ", done)}: the save differs from a whole recording at character {at}: "
                    + $"…{Around(written, at)}… against …{Around(whole, at)}…");
            }
            if (random.Next(8) == 0) earlier = written;
        }
    }

    private static string Around(string s, int at) => s.Substring(Math.Max(0, at - 60), Math.Min(s.Length - Math.Max(0, at - 60), 120));

    [Fact]
    public void ASaveAfterOneChangeRecordsAnewOnlyTheChangedRecordAndWhatHoldsIt()
    {
        using var f = new StorageFixture();
        var player = new RandomPlay(new Random(5));
        for (var i = 0; i < 2000; i++) player.Step(f.Manager.Records, grow: true);
        f.Manager.WriteInBackground = true;
        f.Manager.SaveInBackground();
        f.Manager.WaitForPendingSave();
        var before = f.Manager.SegmentsRecorded;
        var savedAt = f.Common.UpdatedAt;
        f.Cook.MaxLevel++;
        f.Manager.SaveInBackground();
        f.Manager.WaitForPendingSave();
        // The cook record, the top-level object and, when the save time moved, the player record that holds it.
        Assert.Equal(savedAt == f.Common.UpdatedAt ? 2 : 3, f.Manager.SegmentsRecorded - before);
        Assert.Equal(f.Manager.WholeSaveJson(), Decrypt(f.ReadFile(), StorageManager.StorageDataKey));
    }

    [Fact]
    public void AfterALoadTheFramesRecordTheSegmentsAheadSoTheFirstSaveRecordsOnlyWhatChanged()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new StorageFixture(folder))
            {
                var player = new RandomPlay(new Random(7));
                for (var i = 0; i < 2000; i++) player.Step(f.Manager.Records, grow: true);
                f.Manager.SaveToLocal();
            }
            using var g = new StorageFixture(folder);
            g.Manager.WriteInBackground = true;
            Assert.True(g.Manager.SegmentsWarming);
            for (var i = 0; i < 600 && g.Manager.SegmentsWarming; i++) g.Frames();
            Assert.False(g.Manager.SegmentsWarming);
            var before = g.Manager.SegmentsRecorded;
            var savedAt = g.Common.UpdatedAt;
            g.Cook.MaxLevel++;
            g.Manager.SaveInBackground();
            g.Manager.WaitForPendingSave();
            Assert.Equal(savedAt == g.Common.UpdatedAt ? 2 : 3, g.Manager.SegmentsRecorded - before);
            Assert.Equal(g.Manager.WholeSaveJson(), Decrypt(g.ReadFile(), StorageManager.StorageDataKey));
        }
        finally { StorageFixture.Cleanup(folder); }
    }

    [Fact]
    public void ATakenTapeWritesWhatItTookUntilTheWriterIsDoneWithItWhileLaterSavesRecordAnew()
    {
        using var f = new StorageFixture();
        var random = new Random(11);
        var player = new RandomPlay(random);
        for (var i = 0; i < 1500; i++) player.Step(f.Manager.Records, grow: true);
        var book = new SaveSegments();
        var records = f.Manager.Records;
        void Root(StorageTape t)
        {
            t.StartObject();
            foreach (var r in records)
            {
                t.Name(r.GetType().Name);
                t.Segment(r);
            }
            t.EndObject();
        }

        // Each tape taken, with the JSON of the records when it was taken; the writer is done with none at first.
        var taken = new List<(long Pass, StorageTape Tape, string Json)>();
        void Take()
        {
            var tape = book.Take(Root);
            taken.Add((book.Pass, tape, Write(tape)));
        }

        Take();
        for (var round = 0; round < 30; round++)
        {
            for (var i = 0; i < 20; i++) player.Step(records, grow: false);
            Take();
            // The writer finishes, now and then, with the oldest tapes; the others must still write what they took.
            if (round % 4 == 3)
            {
                var doneWith = taken[taken.Count / 2].Pass;
                book.Done(doneWith);
                taken.RemoveAll(t => t.Pass <= doneWith);
            }
            foreach (var (pass, tape, json) in taken)
                Assert.True(Write(tape) == json, $"round {round}: the tape of save {pass} no longer writes what it took");
        }
    }

    private static string Write(StorageTape tape)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true })) tape.WriteTo(w);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Changes the save records at random the way the game does, through their public setters and the containers'
    /// own methods: sets values, adds, replaces, removes and clears entries, puts in new records and takes them out.
    /// </summary>
    private sealed class RandomPlay(Random r)
    {
        /// <summary>One change somewhere below the records; with <paramref name="grow"/>, one that adds (to fill a player).</summary>
        public string Step(IReadOnlyList<StorageBase> roots, bool grow)
        {
            object node = roots[r.Next(roots.Count)];
            var path = node.GetType().Name;
            // Walks down a few levels, stopping at random, then changes what it stands on.
            for (var depth = 0; depth < 6; depth++)
            {
                var inner = Children(node).ToList();
                if (inner.Count == 0 || (depth > 0 && r.Next(3) == 0)) break;
                var (name, child) = inner[r.Next(inner.Count)];
                node = child;
                path += "." + name;
            }
            return path + ": " + Change(node, grow);
        }

        // The records and containers directly inside a node.
        private static IEnumerable<(string, object)> Children(object node)
        {
            if (node is StorageBase record)
            {
                foreach (var p in Properties(record.GetType()))
                    if (IsNode(p.PropertyType) && p.GetValue(record) is { } v) yield return (p.Name, v);
            }
            else
            {
                foreach (var item in (IEnumerable)node)
                {
                    var value = item.GetType().IsGenericType && item.GetType().GetGenericTypeDefinition() == typeof(KeyValuePair<,>)
                        ? item.GetType().GetProperty("Value")!.GetValue(item) : item;
                    if (value is not null && IsNode(value.GetType())) yield return ("[]", value);
                }
            }
        }

        private static bool IsNode(Type t) => typeof(StorageBase).IsAssignableFrom(t) || typeof(IStorageContainer).IsAssignableFrom(t);

        private static IEnumerable<PropertyInfo> Properties(Type t) =>
            t.GetProperties(BindingFlags.Instance | BindingFlags.Public).Where(p => p.GetIndexParameters().Length == 0 && p.GetMethod is not null);

        private string Change(object node, bool grow)
        {
            if (node is StorageSplitCounter counter)
            {
                counter.SetValue(r.Next(0, 100_000));
                return "a split counter";
            }
            if (node is StorageBase record)
            {
                var settable = Properties(record.GetType()).Where(p => p.SetMethod is { IsPublic: true } && (Value(p.PropertyType) is not null || IsRecord(p.PropertyType))).ToList();
                if (settable.Count == 0) return "nothing to set";
                var p = settable[r.Next(settable.Count)];
                p.SetValue(record, IsRecord(p.PropertyType) ? NewRecord(p.PropertyType, 0) : Value(p.PropertyType));
                return "set " + p.Name;
            }
            var type = node.GetType();
            var args = type.GetGenericArguments();
            if (type.GetGenericTypeDefinition() == typeof(StorageDictionary<,>))
            {
                var count = (int)type.GetProperty("Count")!.GetValue(node)!;
                var choice = grow ? 0 : r.Next(10);
                if (choice <= 4 || count == 0)
                {
                    if (Key(args[0]) is not { } key) return "a key type not kept";
                    type.GetProperty("Item")!.SetValue(node, New(args[1]), new[] { key });
                    return "put " + key;
                }
                var keys = ((IEnumerable)type.GetProperty("Keys")!.GetValue(node)!).Cast<object>().ToList();
                var existing = keys[r.Next(keys.Count)];
                if (choice <= 7)
                {
                    type.GetProperty("Item")!.SetValue(node, New(args[1]), new[] { existing });
                    return "replaced " + existing;
                }
                if (choice == 8 || count > 1)
                {
                    type.GetMethod("Remove")!.Invoke(node, new[] { existing });
                    return "removed " + existing;
                }
                ((IStorageContainer)node).Clear();
                return "cleared";
            }
            var n = (int)type.GetProperty("Count")!.GetValue(node)!;
            var pick = grow ? 0 : r.Next(10);
            if (pick <= 4 || n == 0)
            {
                type.GetMethod("Add")!.Invoke(node, new[] { New(args[0]) });
                return "added";
            }
            if (pick <= 6)
            {
                type.GetProperty("Item")!.SetValue(node, New(args[0]), new object[] { r.Next(n) });
                return "replaced an item";
            }
            if (pick <= 8)
            {
                type.GetMethod("RemoveAt")!.Invoke(node, new object[] { r.Next(n) });
                return "removed an item";
            }
            type.GetMethod("Insert")!.Invoke(node, new[] { r.Next(n + 1), New(args[0]) });
            return "inserted";
        }

        private static bool IsRecord(Type t) => typeof(StorageBase).IsAssignableFrom(t) && !t.IsAbstract;

        private object? Key(Type t) =>
            t == typeof(string) ? "k" + r.Next(40) : t == typeof(int) ? r.Next(-5, 40) : t == typeof(long) ? (object)r.NextInt64(-5, 40) : null;

        private object? New(Type t) => IsRecord(t) ? NewRecord(t, 0) : IsNode(t) ? Activator.CreateInstance(t, false, false) : Value(t);

        private object? Value(Type t) =>
            t == typeof(bool) ? r.Next(2) == 1 : t == typeof(int) ? r.Next(-1000, 1000) : t == typeof(uint) ? (uint)r.Next(0, 1000)
            : t == typeof(long) ? r.NextInt64(-1_000_000, 1_000_000) : t == typeof(ulong) ? (ulong)r.NextInt64(0, 1_000_000)
            : t == typeof(float) ? (float)(r.NextDouble() * 100) : t == typeof(double) ? r.NextDouble() * 1e6
            : t == typeof(string) ? (r.Next(5) == 0 ? "" : "t\"" + r.Next(1000) + "\u00f8") : null;

        // A new record with a few of its values set through its setters before it is put in.
        private StorageBase NewRecord(Type t, int depth)
        {
            var record = (StorageBase)Activator.CreateInstance(t, nonPublic: true)!;
            foreach (var p in Properties(t).Where(p => p.SetMethod is { IsPublic: true }))
            {
                if (r.Next(2) == 0) continue;
                if (Value(p.PropertyType) is { } v) p.SetValue(record, v);
                else if (IsRecord(p.PropertyType) && depth < 2) p.SetValue(record, NewRecord(p.PropertyType, depth + 1));
            }
            return record;
        }
    }
}
