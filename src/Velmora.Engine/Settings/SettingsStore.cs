using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Velmora.Engine;

/// <summary>
/// The player's key-value settings (ints, floats, strings) kept in one JSON file. Changes live in memory until
/// <see cref="Save"/>; a save replaces the whole file at once (temp file in the same folder, flushed to disk, renamed
/// over the old one), or, once the file is large, appends what changed to the file's journal (see SettingsJournal.cs),
/// so after a crash the store reads either every key of the previous save or every key of the new one. Keys are case-sensitive; each key holds one value of one kind, and setting it with another kind replaces it.
/// A file that cannot be read or parsed, whatever the fault, is moved aside as "&lt;file&gt;.corrupt-&lt;UTC time&gt;",
/// reported (<see cref="LoadFailure"/>), and the store starts empty; it is never written over. A file that parses
/// but holds a value the store cannot take (an int out of range, a value of another kind) loses only that value,
/// logged with its key (<see cref="DroppedValues"/>); a copy of the file as it was is kept beside it. So is a file larger
/// than <see cref="MaxFileBytes"/>, before it is read, and a save never writes one. What a report quotes of the file
/// is clipped. <see cref="Save"/> never throws. Safe to use from several threads.
/// <para>
/// Every save goes through one writer, in the order the saves were asked for: a save takes the entries changed
/// since the one before it (cheap: the changed values, nothing encoded) and the writer applies them to its own copy
/// of the store, encodes what changed and writes the file. <see cref="Save"/> waits until its values are on disk;
/// <see cref="SaveInBackground"/> returns at once and the writer writes on a worker. Saves queued while the writer
/// is busy are written as one: the last one wins, and each writes the values as they were when it was taken.
/// <see cref="Flush"/> waits for every save taken so far (the game's quit does it through a last save); a process
/// that ends while a write is queued waits for it as it exits.
/// </para>
/// </summary>
public sealed partial class SettingsStore
{
    /// <summary>The file name used in the data folder.</summary>
    public const string DefaultFileName = "settings.json";

    /// <summary>
    /// The largest settings file the store reads or writes: the saved game lives in it, and is a few hundred
    /// kilobytes; a file far past that is damage, and would take memory many times its size to read.
    /// </summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>Why the file could not be read at start and where it was kept; none when it was read (or absent).</summary>
    public sealed record Unreadable(string Reason, string? KeptAs);

    /// <summary>The file was unreadable at start and the store started empty; none when it was read or absent.</summary>
    public Unreadable? LoadFailure { get; private set; }

    private enum Kind { Int, Float, String }

    // A text is kept as itself or, given as arrays joined (SetBase64), as those (made a text when it is read).
    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String, JoinedBase64? Joined = null)
    {
        public string Text => String ?? Joined!.Text;
        public int TextLength => String?.Length ?? Joined!.TextLength;
    }

    // The values as the game sees them, and what changed since the last save took them.
    private readonly object _gate = new();
    private Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Func<DateTime> _utcNow;
    private bool _dirty;
    private string? _saveBlocked;
    // A changed key's value since the last save took them (none: deleted); when every key was deleted, the keys
    // set after that.
    private Dictionary<string, Entry?> _changes = new(StringComparer.Ordinal);
    private bool _clearedSinceTaken;

    // Saves taken and not yet applied by the writer, oldest first; their numbers; whether a worker is on its way.
    private readonly object _queueGate = new();
    private readonly Queue<Taken> _queue = new();
    private long _takenCount, _writtenCount;
    private bool _workerScheduled, _lastWriteFailed;

    // The writer: its own copy of the store (what the file holds, once written), with the lines and buffer below.
    // Held while the writer applies saves and writes the file; never held while waiting for _gate.
    private readonly object _writeGate = new();
    private readonly Dictionary<string, Entry> _mirror = new(StringComparer.Ordinal);
    private bool _mirrorUnwritten;

    // What one save took: the changes since the save before it.
    private sealed record Taken(bool Cleared, Dictionary<string, Entry?> Changes);

    private static readonly Taken NothingChanged = new(false, new Dictionary<string, Entry?>());

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>, reading the file when it exists.</summary>
    public SettingsStore(string folder, string fileName = DefaultFileName, Func<DateTime>? utcNow = null)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, fileName);
        TempPath = $"{FilePath}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Interlocked.Increment(ref _storesMade).ToString(CultureInfo.InvariantCulture)}.tmp";
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        Load();
        foreach (var (k, e) in _entries) _mirror[k] = e;
    }

    /// <summary>The folder that holds the file.</summary>
    public string Folder { get; }

    /// <summary>The settings file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Where a save writes before it renames over <see cref="FilePath"/>: a name of this store's own
    /// ("&lt;file&gt;.&lt;process&gt;-&lt;store&gt;.tmp"), so another store on the same folder (a second game is kept out by the
    /// folder's lock, but a tool or a test may open one) neither writes over it nor takes it for a crash's leftover.
    /// </summary>
    public string TempPath { get; }

    private static int _storesMade;

    /// <summary>Runs just before the temp file is renamed over the settings file (tests simulate a crash here).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>True when there are changes not yet on disk (not saved, or saved and not yet written, or the write failed).</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate)
                if (_dirty) return true;
            lock (_queueGate) return _takenCount != _writtenCount || _lastWriteFailed;
        }
    }

    /// <summary>True while the last write of the file failed (a full disk, a folder that cannot be written): nothing saved since reached it.</summary>
    public bool LastWriteFailed
    {
        get { lock (_queueGate) return _lastWriteFailed; }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _entries.TryGetValue(Check(key), out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _entries.TryGetValue(Check(key), out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _entries.TryGetValue(Check(key), out var e) && e.Kind == Kind.String ? e.Text : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, 0, value ?? ""));

    /// <summary>
    /// Sets the key to the standard Base64 text of <paramref name="value"/>'s arrays joined: what <see cref="GetString"/>
    /// returns, made only when it is read; saves write the same text (see <see cref="JoinedBase64"/>).
    /// </summary>
    public void SetBase64(string key, JoinedBase64 value) => Put(key, new Entry(Kind.String, 0, 0, null, value));

    /// <summary>True when the key holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        lock (_gate) return _entries.ContainsKey(Check(key));
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
            if (_entries.Remove(Check(key)))
            {
                _dirty = true;
                _changes[key] = null;
            }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_entries.Count > 0)
            {
                _dirty = true;
                _changes.Clear();
                _clearedSinceTaken = true;
            }
            _entries.Clear();
        }
    }

    /// <summary>Every key, in ordinal order.</summary>
    public IReadOnlyList<string> Keys
    {
        get { lock (_gate) return _entries.Keys.Order(StringComparer.Ordinal).ToArray(); }
    }

    /// <summary>
    /// Applies several changes and saves them in one file write, so a crash can never keep some of them and lose
    /// the others. When <paramref name="change"/> throws, every change it made is undone, nothing is saved and the
    /// exception goes on to the caller. Returns the result of the save.
    /// </summary>
    public bool Update(Action<SettingsStore> change)
    {
        lock (_gate)
        {
            var before = new Dictionary<string, Entry>(_entries, StringComparer.Ordinal);
            var changesBefore = new Dictionary<string, Entry?>(_changes, StringComparer.Ordinal);
            var (wasDirty, wasCleared) = (_dirty, _clearedSinceTaken);
            try { change(this); }
            catch
            {
                _entries = before;
                _changes = changesBefore;
                (_dirty, _clearedSinceTaken) = (wasDirty, wasCleared);
                throw;
            }
            if (!TakeLocked()) return false;
        }
        return WriteTaken();
    }

    /// <summary>
    /// Writes every key to the file atomically, and returns once it is on disk (after any save queued before it).
    /// Never throws: returns false (and logs an error naming the file) when the write fails for any reason; the
    /// previous file is then left as it was and the changes stay for the next save. After the rename the folder
    /// itself is flushed where the platform allows it, so the new name survives a power cut too.
    /// </summary>
    public bool Save()
    {
        lock (_gate)
            if (!TakeLocked()) return false;
        return WriteTaken();
    }

    /// <summary>
    /// Takes the changes as they are now and has the writer write them on a worker, after any save before it:
    /// the frame pays for taking them only. A failure is logged as <see cref="Save"/> logs it, and the changes
    /// stay for the next save.
    /// </summary>
    public void SaveInBackground()
    {
        lock (_gate)
            if (!TakeLocked()) return;
        lock (_queueGate)
        {
            if (_workerScheduled) return;
            _workerScheduled = true;
        }
        Exiting.Watch(this);
        // The worker carries the caller's context, so what it logs reaches the running game's log.
        ThreadPool.QueueUserWorkItem(static s => s.RunWorker(), this, preferLocal: false);
    }

    /// <summary>Waits until every save taken so far is written; false when the last write failed.</summary>
    public bool Flush()
    {
        if (_saveBlocked is not null) return false;
        return WriteTaken();
    }

    // Hands the changes since the last save to the writer's queue; false (logged) when saving is blocked.
    private bool TakeLocked()
    {
        if (_saveBlocked is not null)
        {
            EngineLog.Error($"settings: not saving {FilePath}: {_saveBlocked}");
            return false;
        }
        var taken = NothingChanged;
        if (_dirty)
        {
            taken = new Taken(_clearedSinceTaken, _changes);
            _changes = new Dictionary<string, Entry?>(StringComparer.Ordinal);
            _clearedSinceTaken = false;
            _dirty = false;
        }
        lock (_queueGate)
        {
            _queue.Enqueue(taken);
            _takenCount++;
        }
        return true;
    }

    // Writes what the queue holds on this thread (or waits while another thread writes it), and writes again what
    // a failed write left; true when it is on disk.
    private bool WriteTaken()
    {
        lock (_writeGate)
        {
            WriteQueued(retry: true);
            return !_mirrorUnwritten;
        }
    }

    private void RunWorker()
    {
        while (true)
        {
            try
            {
                // Only what is queued: a failed write is tried again by the next save, not by a worker on its own.
                lock (_writeGate) WriteQueued(retry: false);
            }
            catch (Exception e)
            {
                EngineLog.Error($"settings: the writer of {FilePath} stopped: {e.GetType().Name}: {e.Message}");
            }
            lock (_queueGate)
            {
                if (_queue.Count > 0) continue;
                _workerScheduled = false;
            }
            Exiting.Done(this);
            return;
        }
    }

    // Under _writeGate: applies every queued save to the writer's copy (all that are queued: the last one wins)
    // and writes the file once when it differs from what the file holds, or the file is missing.
    private void WriteQueued(bool retry)
    {
        long before;
        lock (_queueGate) before = _writtenCount;
        var upTo = ApplyQueued();
        if (!retry && upTo == before) return;
        var ok = true;
        if (_mirrorUnwritten || !File.Exists(FilePath)) ok = WriteChanges();
        _mirrorUnwritten = !ok;
        lock (_queueGate)
        {
            if (upTo > _writtenCount) _writtenCount = upTo;
            _lastWriteFailed = !ok;
        }
    }

    // Under _writeGate: the queued saves applied to the writer's copy in order; the count of saves applied by then.
    private long ApplyQueued()
    {
        while (true)
        {
            Taken taken;
            lock (_queueGate)
            {
                if (_queue.Count == 0) return _takenCount;
                taken = _queue.Dequeue();
            }
            if (taken.Cleared)
            {
                _mirror.Clear();
                _lines.Clear();
                KeysChanged();
                _mirrorUnwritten = true;
                _unwrittenCleared = true;
                _unwritten.Clear();
            }
            foreach (var (key, e) in taken.Changes)
            {
                _mirrorUnwritten = true;
                _unwritten.Add(key);
                if (e is not { } entry)
                {
                    if (_mirror.Remove(key))
                    {
                        _lines.Remove(key);
                        KeysChanged();
                    }
                    continue;
                }
                if (!_mirror.TryGetValue(key, out var old) || old.Kind != entry.Kind) KeysChanged();
                _mirror[key] = entry;
            }
        }
    }

    // Under _writeGate: the writer's copy to the file (temp file, flushed, renamed over the old one), and a new empty
    // journal after it when the file is large.
    private bool WriteWhole()
    {
        var hadFile = File.Exists(FilePath);
        long length;
        byte[]? digest = null;
        try
        {
            length = Serialise(null);
            // A file past the limit would be refused at the next start, and everything in it lost with it.
            if (length > MaxFileBytes) throw new IOException($"the settings would take {length} bytes, more than the {MaxFileBytes} a settings file may hold");
            Directory.CreateDirectory(Folder);
            // Unbuffered: the lines are gathered in the writer's own buffer, kept from save to save.
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 0))
            {
                long written;
                if (length >= JournalFrom)
                {
                    using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
                    written = Serialise(new DigestingStream(fs, sha));
                    digest = sha.GetHashAndReset();
                }
                else written = Serialise(fs);
                if (written != length) throw new InvalidOperationException("the settings file came out other than counted");
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(TempPath);
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e)
        {
            TryDelete(TempPath);
            EngineLog.Error($"settings: could not save {FilePath}: {e.GetType().Name}: {e.Message}; "
                + (hadFile ? "the previous file is kept" : "nothing was saved"));
            return false;
        }
        LastFolderSync = FolderSync.Flush(Folder);
        StartJournal(length, digest);
        return true;
    }

    // Stores with a write queued on a worker: a process that ends waits for them.
    private static class Exiting
    {
        private static readonly HashSet<SettingsStore> Busy = new();
        private static bool _hooked;

        public static void Watch(SettingsStore s)
        {
            lock (Busy)
            {
                Busy.Add(s);
                if (_hooked) return;
                _hooked = true;
            }
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                SettingsStore[] stores;
                lock (Busy) stores = Busy.ToArray();
                foreach (var store in stores) store.Flush();
            };
        }

        public static void Done(SettingsStore s)
        {
            lock (Busy) Busy.Remove(s);
        }
    }

    /// <summary>Whether the last save could flush the folder after its rename (false where the platform has no way).</summary>
    internal bool LastFolderSync { get; private set; }

    // Setting a key to the value it holds changes nothing, so a save after it writes nothing.
    private void Put(string key, Entry e)
    {
        lock (_gate)
        {
            var had = _entries.TryGetValue(Check(key), out var old);
            if (had && Same(old, e)) return;
            _entries[key] = e;
            _changes[key] = e;
            _dirty = true;
        }
    }

    private void KeysChanged() => Array.Clear(_order);

    private static bool Same(Entry a, Entry b) => a.Kind == b.Kind && a.Int == b.Int
        && a.Float.Equals(b.Float) && SameText(a, b);

    // Two texts given as arrays are the same when they hold the same arrays, and a text given one way is taken as other
    // than one given the other way: neither is made a text to be compared (at worst an equal value is written again).
    private static bool SameText(Entry a, Entry b)
    {
        if (a.Joined is { } x && b.Joined is { } y) return x.SameParts(y);
        if (a.Joined is null && b.Joined is null) return ReferenceEquals(a.String, b.String) || string.Equals(a.String, b.String, StringComparison.Ordinal);
        return false;
    }

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    // ---- file form: { "ints": { key: n }, "floats": { key: x }, "strings": { key: "s" } } ----

    // Each key's line of the file ("key": value) as last written, with the entry it was made from: a save writes
    // the file anew each time (the saved game and the analytics backlog are a hundred kilobytes or more), and most
    // of its values have not changed since the last save, so only changed entries are encoded again.
    private readonly Dictionary<string, (Entry Entry, byte[] Line)> _lines = new(StringComparer.Ordinal);
    // The keys of each kind in ordinal order; null once a key was added, removed or changed kind.
    private string[]?[] _order = new string[]?[3];
    private static readonly Kind[] Kinds = { Kind.Int, Kind.Float, Kind.String };
    private static readonly byte[][] SectionNames = Kinds.Select(k => Encoding.UTF8.GetBytes(SectionName(k))).ToArray();

    // The buffer the short lines are gathered in before they are written (under _writeGate), kept from save to save
    // (a save at home every half minute made one of these each time, most of what home allocated); a line longer
    // than it is written as it is kept.
    private const int WriteBuffer = 64 * 1024;
    private byte[]? _gathered;

    /// <summary>
    /// The file's bytes, exactly what <see cref="SerialiseWithWriter"/> makes, written from the kept lines to
    /// <paramref name="into"/> (each line straight from where it is kept or gathered with the short ones, not copied
    /// into a buffer of the whole file first), or only counted when it is null; their count.
    /// </summary>
    private long Serialise(Stream? into)
    {
        long at = 0;
        var gathered = into is null ? null : _gathered ??= new byte[WriteBuffer];
        var held = 0;
        void Put(ReadOnlySpan<byte> bytes)
        {
            at += bytes.Length;
            if (gathered is null) return;
            if (held + bytes.Length > gathered.Length)
            {
                into!.Write(gathered, 0, held);
                held = 0;
            }
            if (bytes.Length > gathered.Length)
            {
                into!.Write(bytes);
                return;
            }
            bytes.CopyTo(gathered.AsSpan(held));
            held += bytes.Length;
        }
        Put("{\n"u8);
        for (var k = 0; k < Kinds.Length; k++)
        {
            var keys = OrderOf(Kinds[k]);
            Put("  \""u8);
            Put(SectionNames[k]);
            Put("\": "u8);
            if (keys.Length == 0) Put("{}"u8);
            else
            {
                Put("{\n"u8);
                for (var i = 0; i < keys.Length; i++)
                {
                    Put("    "u8);
                    Put(LineOf(keys[i]));
                    Put(i + 1 < keys.Length ? ",\n"u8 : "\n"u8);
                }
                Put("  }"u8);
            }
            Put(k + 1 < Kinds.Length ? ",\n"u8 : "\n"u8);
        }
        Put("}"u8);
        if (held > 0) into!.Write(gathered!, 0, held);
        return at;
    }

    private string[] OrderOf(Kind kind) =>
        _order[(int)kind] ??= _mirror.Where(p => p.Value.Kind == kind).Select(p => p.Key).Order(StringComparer.Ordinal).ToArray();

    // A key's line, encoded again only when its entry changed since it was last encoded.
    private byte[] LineOf(string key)
    {
        var e = _mirror[key];
        if (_lines.TryGetValue(key, out var kept) && SameEntry(kept.Entry, e)) return kept.Line;
        var line = EncodeLine(key, e);
        _lines[key] = (e, line);
        return line;
    }

    private static bool SameEntry(Entry a, Entry b) =>
        a.Kind == b.Kind && a.Int == b.Int && BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float)
        && SameText(a, b);

    // The writer's buffer and JSON writer for one line, kept from line to line (under _writeGate): a long value (the
    // analytics backlog) would otherwise take new buffers of several times its size at every save.
    private readonly System.Buffers.ArrayBufferWriter<byte> _lineBuffer = new(256);
    private Utf8JsonWriter? _lineWriter;

    // "key": value as the JSON writer writes it inside an indented object: written as {"key":value} and the space
    // put after the colon that ends the name (a quote inside a name is escaped, so the first quote and colon end it).
    private byte[] EncodeLine(string key, Entry e)
    {
        if (e.Kind == Kind.String && e.TextLength > LongText && (e.Joined is not null || !e.Text.AsSpan().ContainsAnyExcept(Base64Characters)))
            return EncodeBase64Line(key, e.Text);
        var buffer = _lineBuffer;
        buffer.ResetWrittenCount();
        var w = _lineWriter ??= new Utf8JsonWriter(buffer);
        w.Reset(buffer);
        w.WriteStartObject();
        WriteEntry(w, key, e);
        w.WriteEndObject();
        w.Flush();
        var json = buffer.WrittenSpan[1..^1];
        var colon = json.IndexOf("\":"u8) + 1;
        var line = new byte[json.Length + 1];
        json[..(colon + 1)].CopyTo(line);
        line[colon + 1] = (byte)' ';
        json[(colon + 1)..].CopyTo(line.AsSpan(colon + 2));
        return line;
    }

    // A long text of Base64 characters only (the analytics backlog, hundreds of kilobytes) is written without the
    // JSON writer, whose escaping takes a buffer of six times its length: each character stands for itself but "+",
    // which the writer writes as \u002B. The name part is the writer's own, from the line of an empty text.
    private const int LongText = 256;

    private static readonly System.Buffers.SearchValues<char> Base64Characters =
        System.Buffers.SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/=");

    private byte[] EncodeBase64Line(string key, string text)
    {
        var head = EncodeLine(key, new Entry(Kind.String, 0, 0, "")); // "key": ""
        var line = new byte[head.Length + text.Length + 5 * text.AsSpan().Count('+')];
        head.AsSpan(0, head.Length - 1).CopyTo(line);
        var at = head.Length - 1;
        // The characters between two "+" narrowed to bytes a run at a time.
        var rest = text.AsSpan();
        while (true)
        {
            var plus = rest.IndexOf('+');
            at += Encoding.ASCII.GetBytes(plus < 0 ? rest : rest[..plus], line.AsSpan(at));
            if (plus < 0) break;
            "\\u002B"u8.CopyTo(line.AsSpan(at));
            at += 6;
            rest = rest[(plus + 1)..];
        }
        line[at] = (byte)'"';
        return line;
    }

    private static void WriteEntry(Utf8JsonWriter w, string key, Entry e)
    {
        switch (e.Kind)
        {
            case Kind.Int: w.WriteNumber(key, e.Int); break;
            case Kind.Float when float.IsFinite(e.Float): w.WriteNumber(key, e.Float); break;
            case Kind.Float: w.WriteString(key, e.Float.ToString(CultureInfo.InvariantCulture)); break;
            default: w.WriteString(key, e.Text); break;
        }
    }

    /// <summary>The file's bytes as the JSON writer makes them from the whole store (what <see cref="Serialise"/> must equal).</summary>
    internal byte[] SerialiseWithWriter()
    {
        lock (_gate)
        {
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var kind in Kinds)
                {
                    w.WriteStartObject(SectionName(kind));
                    foreach (var (key, e) in _entries.Where(p => p.Value.Kind == kind).OrderBy(p => p.Key, StringComparer.Ordinal)) WriteEntry(w, key, e);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            return ms.ToArray();
        }
    }

    /// <summary>The bytes a save would write now (what is changed is handed to the writer, and written at the next save).</summary>
    internal byte[] SerialiseNow()
    {
        lock (_gate)
        {
            if (!TakeLocked()) throw new InvalidOperationException(_saveBlocked);
            lock (_writeGate)
            {
                ApplyQueued();
                using var bytes = new MemoryStream();
                Serialise(bytes);
                return bytes.ToArray();
            }
        }
    }

    private static string SectionName(Kind k) => k switch { Kind.Int => "ints", Kind.Float => "floats", _ => "strings" };

    private void Load()
    {
        // A temp file left by an interrupted save is incomplete by definition; the settings file itself is whole.
        RemoveLeftoverTemps();
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try
        {
            var length = new FileInfo(FilePath).Length;
            if (length > MaxFileBytes)
            {
                SetAside($"it holds {length} bytes, more than the {MaxFileBytes} a settings file may hold");
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return;
        }
        // Whatever a broken file makes the reader throw (bad JSON, an escape that is no text), it is the file that is
        // bad: it is kept aside and the store starts empty.
        var dropped = new List<string>();
        try { _entries = Parse(bytes, dropped); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
            SetAside($"{e.GetType().Name}: {LogText.Clip(e.Message)}");
            return;
        }
        // What the saves since the file was last written whole changed; a journal that cannot be read makes the store
        // unreadable as the file would.
        if (ReadJournal(bytes, _entries, out var damage) == JournalRead.Damaged)
        {
            _entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
            _onDisk.Clear();
            SetAside(damage!);
            return;
        }
        if (dropped.Count == 0) return;
        // The values read stay; the file as it was is kept beside them, since the next save writes it without the
        // values left out.
        DroppedValues = dropped;
        var copy = CopyAside();
        foreach (var what in dropped)
            EngineLog.Error($"settings: {FilePath}: {what}; that value is left out and the others are read{(copy is null ? "" : $" (the file as it was is kept as {copy})")}");
    }

    /// <summary>The values of the file that could not be read at start and were left out (each naming its section and key); empty when none.</summary>
    public IReadOnlyList<string> DroppedValues { get; private set; } = Array.Empty<string>();

    // A copy of the file beside it, named as a file set aside is; none (logged) when it cannot be made.
    private string? CopyAside()
    {
        var aside = AsideName();
        try
        {
            File.Copy(FilePath, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"settings: could not keep a copy of {FilePath} as {aside}: {e.Message}");
            return null;
        }
    }

    private string AsideName()
    {
        var stamp = _utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";
        return aside;
    }

    // The values of the file. A value the store cannot hold (a number beyond an int, a text where a number belongs, a
    // section that is no object) is left out and named in <paramref name="dropped"/>: one bad value never costs the
    // others. Only a file that is no JSON object at all fails as a whole.
    private static Dictionary<string, Entry> Parse(byte[] bytes, List<string> dropped)
    {
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException($"expected an object at the top, found {doc.RootElement.ValueKind}");
        foreach (var kind in new[] { Kind.Int, Kind.Float, Kind.String })
        {
            var section = SectionName(kind);
            if (!doc.RootElement.TryGetProperty(section, out var obj)) continue;
            if (obj.ValueKind != JsonValueKind.Object)
            {
                dropped.Add($"\"{section}\" is {Describe(obj)}, expected an object of values");
                continue;
            }
            foreach (var p in obj.EnumerateObject())
            {
                // A name or text whose escapes make no text (a lone surrogate) cannot be read either.
                if (Text(p) is not { } name)
                {
                    dropped.Add($"\"{section}\" has a key that is no text");
                    continue;
                }
                Entry? entry = kind switch
                {
                    Kind.Int => p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i) ? new Entry(Kind.Int, i, 0, null) : null,
                    Kind.Float => ReadFloat(p.Value) is { } f ? new Entry(Kind.Float, 0, f, null) : null,
                    _ => p.Value.ValueKind == JsonValueKind.String && Text(p.Value) is { } text ? new Entry(Kind.String, 0, 0, text) : null,
                };
                if (entry is { } e) result[name] = e;
                else dropped.Add($"\"{section}\".\"{LogText.Clip(name, 60)}\" is {Describe(p.Value)}, expected {Expected(kind)}");
            }
        }
        return result;
    }

    private static string? Text(JsonProperty p)
    {
        try { return p.Name; }
        catch (InvalidOperationException) { return null; }
    }

    private static string? Text(JsonElement v)
    {
        try { return v.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    private static string Expected(Kind kind) => kind switch
    {
        Kind.Int => "a whole number from " + int.MinValue.ToString(CultureInfo.InvariantCulture) + " to " + int.MaxValue.ToString(CultureInfo.InvariantCulture),
        Kind.Float => "a number",
        _ => "a string",
    };

    private static float? ReadFloat(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f)) return f;
        if (v.ValueKind == JsonValueKind.String && float.TryParse(Text(v), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && !float.IsFinite(s)) return s;
        return null;
    }

    // The settings hold the save and the login tokens: a report names the kind of value, and at most a short number.
    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => Text(v) is { } text ? $"a string of {text.Length} character(s)" : "a string that is no text",
        JsonValueKind.Number => LogText.Clip(v.GetRawText(), 24),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => v.ValueKind.ToString().ToLowerInvariant(),
    };

    private void SetAside(string reason)
    {
        var aside = AsideName();
        try
        {
            File.Move(FilePath, aside);
            // The journal extends the file only: it goes with it (or, when it cannot, away, so it is never read over another).
            if (File.Exists(JournalPath))
            {
                try { File.Move(JournalPath, aside + JournalSuffix); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { TryDelete(JournalPath); }
            }
            LoadFailure = new Unreadable(reason, aside);
            EngineLog.Error($"settings: {FilePath} is unreadable ({reason}); kept it as {aside} and started with empty settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveBlocked = $"the unreadable file could not be moved aside ({e.Message}) and is left untouched";
            LoadFailure = new Unreadable(reason, null);
            EngineLog.Error($"settings: {FilePath} is unreadable ({reason}) and could not be moved aside ({e.Message}); started with empty settings and will not save over it");
        }
    }

    // The temp files of saves that a process ended in the middle of: the old shared name, and those named after a
    // process that is no longer running. A temp file of a running process (this one's other stores included) may be a
    // save under way, and is left to it.
    private void RemoveLeftoverTemps()
    {
        var old = FilePath + ".tmp";
        if (File.Exists(old)) TryDelete(old);
        string[] temps;
        try { temps = Directory.GetFiles(Folder, Path.GetFileName(FilePath) + ".*-*.tmp"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var temp in temps)
        {
            var writer = Path.GetFileName(temp)[(Path.GetFileName(FilePath).Length + 1)..^".tmp".Length];
            var dash = writer.IndexOf('-', StringComparison.Ordinal);
            if (dash < 1 || !int.TryParse(writer.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var process)) continue;
            if (!ProcessRuns(process)) TryDelete(temp);
        }
    }

    private static bool ProcessRuns(int id)
    {
        if (id == Environment.ProcessId) return true;
        System.Diagnostics.Process p;
        try { p = System.Diagnostics.Process.GetProcessById(id); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
        using (p)
        {
            // A process that cannot be asked (another user's) counts as running: its file is left.
            try { return !p.HasExited; }
            catch (Exception e) when (e is InvalidOperationException) { return false; }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or NotSupportedException) { return true; }
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
