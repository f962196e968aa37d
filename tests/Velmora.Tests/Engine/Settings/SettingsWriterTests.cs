/*
 * Checks how SettingsStore saves behave when the writing happens on another thread, by stopping
 * the writer at a known point. HeldWriter hooks BeforeReplace, signals that a write has begun and
 * then blocks it, which lets a test change the store or start another save in the meantime. The
 * order of calls matters: hook the store before the first save, wait for entry before judging the
 * state in mid-write, and release before Flush or a waiting Save is expected to finish. Results
 * are then read from the file, usually through a new store on the same folder.
 */
using System.Text;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Engine.Resources;

namespace Velmora.Tests.Engine.Settings;

/// <summary>
/// Saves go through one writer: a save in the background returns before the file is written, saves are written in
/// the order they were taken with the values they took (the last of those queued wins), and a save that waits (the
/// one quitting makes) returns only once everything before it is on disk. The file is the same bytes either way.
/// </summary>
public sealed class SettingsWriterTests : IDisposable
{
    /// <summary>
    /// The longest wait for things that should happen. It is used up only when something hangs, and
    /// turns the hang into a failed assertion.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-settings-writer-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string SettingsFile => Path.Combine(_dir, SettingsStore.DefaultFileName);

    // Holds the writer inside its write, just before the rename, until released; records each written file's text
    // and the thread that wrote it.
    private sealed class HeldWriter : IDisposable
    {
        /// <summary>
        /// A manual-reset event stays open once set, so writes after the first release pass
        /// straight through. With one that reset itself, the second write would block again.
        /// </summary>
        private readonly ManualResetEventSlim _release = new(false);
        /// <summary>
        /// Counts entries, so a write that begins before the test starts waiting is still noticed.
        /// </summary>
        private readonly SemaphoreSlim _entered = new(0);
        /// <summary>
        /// Filled on the writing thread under a lock. The tests read it without the lock, but not
        /// before WaitEntered or Flush has returned, when the entry they look at has been added.
        /// </summary>
        public readonly List<(string Text, int Thread)> Writes = new();

        public HeldWriter(SettingsStore store) => store.BeforeReplace = tmp =>
        {
            // The text has to be read here, as the rename that follows takes the temp file away.
            lock (Writes) Writes.Add((File.ReadAllText(tmp, Encoding.UTF8), Environment.CurrentManagedThreadId));
            _entered.Release();
            Assert.True(_release.Wait(Limit), "the writer was never released");
        };

        public void WaitEntered() => Assert.True(_entered.Wait(Limit), "the writer never began its write");
        public void Release() => _release.Set();
        /// <summary>
        /// Opens the gate when an assertion fails before Release was called. Otherwise the writer
        /// would sit in its write, with the temp file in use, while the folder is being deleted.
        /// </summary>
        public void Dispose() => _release.Set();
    }

    /// <summary>
    /// WhenAny returns whichever task ends first, so the comparison is true if the task beat the
    /// delay. It does not pass on the task's own failure, which is why callers also await the task
    /// or check what it wrote.
    /// </summary>
    private static async Task<bool> Finishes(Task task, TimeSpan within) => await Task.WhenAny(task, Task.Delay(within)) == task;

    [Fact]
    public void ABackgroundSaveReturnsAtOnceAndTheWriterPutsTheValuesOnDiskOffTheCallersThread()
    {
        var store = new SettingsStore(_dir);
        using var held = new HeldWriter(store);
        store.SetInt("level", 7);
        store.SetString("backup", new string('x', 4000));

        store.SaveInBackground(); // returns with the writer held in its write
        held.WaitEntered();
        Assert.False(File.Exists(SettingsFile));
        // A queued save does not count as saved: the flag stays set until the values are on disk.
        Assert.True(store.HasUnsavedChanges);
        Assert.NotEqual(Environment.CurrentManagedThreadId, held.Writes.Single().Thread);

        held.Release();
        // SaveInBackground returns no result, so Flush both waits for the writer and tells whether
        // the write succeeded.
        Assert.True(store.Flush());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(store.SerialiseWithWriter(), File.ReadAllBytes(SettingsFile));
        Assert.Equal(7, new SettingsStore(_dir).GetInt("level"));
    }

    [Fact]
    public void QueuedSavesAreWrittenInOrderWithTheValuesTheyTookAndTheLastOneWins()
    {
        var store = new SettingsStore(_dir);
        using var held = new HeldWriter(store);
        store.SetInt("a", 1);
        store.SaveInBackground();
        // Needed before the next changes: if the writer had not yet taken the first save, later
        // ones could be merged with it and the count of two writes below would not be certain.
        held.WaitEntered(); // the first save is being written

        store.SetInt("a", 2);
        store.SetString("b", "two");
        store.SaveInBackground();
        store.SetInt("a", 3);
        store.DeleteKey("b");
        store.SaveInBackground();
        store.SetInt("a", 4); // changed after the last save: not written by the saves before it
        held.Release();
        Assert.True(store.Flush());

        var texts = held.Writes.Select(w => w.Text).ToList();
        Assert.Equal(2, texts.Count); // the two saves queued behind the first are written as one
        Assert.Contains("\"a\": 1", texts[0]);
        Assert.Contains("\"a\": 3", texts[1]);
        Assert.DoesNotContain("\"b\"", texts[1]);
        var reread = new SettingsStore(_dir);
        Assert.Equal(3, reread.GetInt("a"));
        Assert.False(reread.HasKey("b"));
        // The value 4 was set after the last queued save, so the file holds 3 and the store must
        // still report a change to write.
        Assert.True(store.HasUnsavedChanges);

        Assert.True(store.Save());
        Assert.Equal(4, new SettingsStore(_dir).GetInt("a"));
    }

    [Fact]
    public async Task ASaveThatWaitsReturnsOnlyOnceTheBackgroundSavesBeforeItAreOnDisk()
    {
        var store = new SettingsStore(_dir);
        using var held = new HeldWriter(store);
        store.SetString("backup", "first");
        store.SaveInBackground();
        held.WaitEntered();
        store.SetString("quit", "yes");

        // Save blocks while the writer is held, so it runs on another thread and this one stays
        // free to release it.
        var quit = Task.Run(store.Save);
        // A slow machine can only make this check pass more easily: the save cannot end while the
        // write is held, however long that takes.
        Assert.False(await Finishes(quit, TimeSpan.FromMilliseconds(200)), "the save returned while the write before it was still held");
        held.Release();
        Assert.True(await Finishes(quit, Limit));
        Assert.True(await quit);

        var reread = new SettingsStore(_dir);
        Assert.Equal(("first", "yes"), (reread.GetString("backup"), reread.GetString("quit")));
        Assert.Equal(store.SerialiseWithWriter(), File.ReadAllBytes(SettingsFile));
    }

    [Fact]
    public async Task TheAnalyticsBackupIsWrittenOffTheFrameAndTheGamesSaveAtQuitWaitsForIt()
    {
        using var engine = new TestEngine();
        var store = new SettingsStore(_dir);
        using var held = new HeldWriter(store);
        // Points the game's settings at this store, so that the backup and the game's own save go
        // through the same held writer.
        global::Framework.GameSettingsStore.Current = new Halvik.Storage.EngineSettingsStore(store);
        var bi = Halvik.Network.BI.BIManager.Instance;
        engine.Frames(1);
        bi.SendCommonGameEvent(Velmora.CommonGameEventType.COMMON_GAME_EVENT_TYPE_HEAD_FILE_START, "a.ab", "0", "3");

        // The step is a little longer than the backup interval, so the backup falls due within
        // this one call, and the event sent above gives it something to store.
        bi.Step(Halvik.Network.BI.BIManager.LOCAL_BACKUP_INTERVAL + 0.5f); // returns while the writer is held
        held.WaitEntered();
        Assert.NotEqual(Environment.CurrentManagedThreadId, held.Writes.Single().Thread);
        Assert.True(store.HasKey(Halvik.Network.BI.BIManager.LOCAL_BI_LOG_KEY));
        Assert.False(File.Exists(SettingsFile));
        global::Framework.GameSettingsStore.Current.SetString("quit", "yes");

        var quit = Task.Run(global::Framework.GameSettingsStore.Save);
        Assert.False(await Finishes(quit, TimeSpan.FromMilliseconds(200)), "the save at quit returned while the backup's write was held");
        held.Release();
        Assert.True(await Finishes(quit, Limit));
        var reread = new SettingsStore(_dir);
        // The log key is compared with the store's current value, because its text is made by
        // BIManager and not known to the test.
        Assert.Equal(store.GetString(Halvik.Network.BI.BIManager.LOCAL_BI_LOG_KEY), reread.GetString(Halvik.Network.BI.BIManager.LOCAL_BI_LOG_KEY));
        Assert.Equal("yes", reread.GetString("quit"));
    }

    [Fact]
    public void AFailedBackgroundWriteIsLoggedKeepsThePreviousFileAndTheNextSaveWritesTheChanges()
    {
        using var log = new ErrorCapture();
        var store = new SettingsStore(_dir);
        store.SetInt("a", 1);
        Assert.True(store.Save());
        var before = File.ReadAllBytes(SettingsFile);

        store.BeforeReplace = _ => throw new IOException("disk full");
        store.SetInt("a", 2);
        store.SaveInBackground();
        // The failure happened on the writer's side, after SaveInBackground had returned, so Flush
        // is where the caller learns of it.
        Assert.False(store.Flush());
        Assert.Equal(before, File.ReadAllBytes(SettingsFile));
        Assert.Contains(log.ErrorsAbout(SettingsFile), e => e.Contains("disk full") && e.Contains("the previous file is kept"));
        Assert.True(store.HasUnsavedChanges);

        store.BeforeReplace = null;
        Assert.True(store.Save()); // nothing changed since: the failed write's values are written again
        Assert.Equal(2, new SettingsStore(_dir).GetInt("a"));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void TheFileWrittenInTheBackgroundIsTheBytesTheJsonWriterMakesThroughEveryKindOfChange()
    {
        var store = new SettingsStore(_dir);
        // The steps run on one store in this order, each starting from what the last one left.
        // After the third, for instance, "s" has moved from a string to the int 9 beside i = 1 and
        // f = 0.5, which the file must show without a trace of the old string.
        var steps = new (string When, Action<SettingsStore> Change)[]
        {
            ("keys of each kind", s => { s.SetInt("i", 1); s.SetFloat("f", 0.5f); s.SetString("s", "a \"quoted\" ✓"); }),
            ("a value changed", s => s.SetString("s", "b")),
            ("a key of another kind", s => s.SetInt("s", 9)),
            ("a key removed", s => s.DeleteKey("f")),
            ("every key deleted, then one set", s => { s.DeleteAll(); s.SetString("z", "after"); }),
            ("every key deleted", s => s.DeleteAll()),
        };
        foreach (var (when, change) in steps)
        {
            change(store);
            store.SaveInBackground();
            Assert.True(store.Flush(), when);
            // Comparing with a full serialisation after each step shows at once which kind of
            // change made the file differ.
            Assert.True(store.SerialiseWithWriter().SequenceEqual(File.ReadAllBytes(SettingsFile)), when + ": the file differs from the JSON writer's");
        }
    }
}
