using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Framework;
using Halvik.SDKEvents;
using Halvik.Util;
using Velmora;
using Velmora.Engine;

namespace Halvik.Storage;

/// <summary>
/// Owns the save data for the life of the process: the top-level records by class name, the local version that
/// every change raises, the encrypted local save (about a second after a change, at once when a change asks for
/// it, and at pause and quit), the start-up load, the profile-upload timing and the periodic refresh of the
/// device and version fields of <see cref="StorageCommon"/>.
/// </summary>
public sealed partial class StorageManager : Manager<StorageManager>
{
    public const string StorageDataKey = "StorageData";
    public const string StorageVersionKey = "StorageVersion";
    public const string RemoteStorageVersionKey = "RemoteStorageVersion";
    public const string RemoteVersionLocalKey = "RemoteVersionLocal";
    public const string RunOnceKey = "RunOnce";

    /// <summary>Seals the other keys together: the local version and a digest of the stored data it belongs to.</summary>
    public const string StorageCheckKey = "StorageCheck";

    /// <summary>Prefix of the key under which an unreadable stored save is kept, followed by a UTC time stamp.</summary>
    public const string CorruptKeyPrefix = "StorageData.corrupt-";

    // The manager's state: the registry by class name, the class names, the rebuild hook, the two ticks, the conflict
    // and its callback, the version last saved, the two save requests, the intervals and the refresh's tick, the three
    // versions, the request lock and whether Init has run.
    private Dictionary<string, StorageBase>? storageMap;

    private static readonly ConcurrentDictionary<Type, string> gType2Name = new();

    /// <summary>Called after every <see cref="FromJson"/> of the running game; nothing sets it by default.</summary>
    public static Action? onRebuild { get => Rebuilt.ValueOr(null); set => Rebuilt.Value = value; }

    private static readonly GameValue<Action?> Rebuilt = new((Action?)null);

    /// <summary>Time since the last local save, in seconds.</summary>
    public float LocalTickTime { get; set; }

    /// <summary>Time since the last upload start, in seconds.</summary>
    public float RemoteTickTime { get; set; }

    /// <summary>A profile conflict is waiting for the player's choice; no upload starts meanwhile.</summary>
    public bool InConflict { get; set; }

    /// <summary>Called once when the open conflict is resolved.</summary>
    public Action<bool>? conflictResolvedCallback { get; set; }

    private ulong lastSavedLocalVersion;

    /// <summary>Save locally at the next update.</summary>
    public bool SyncForce { get; set; }

    /// <summary>Upload at the next update that allows it.</summary>
    public bool SyncForceRemote { get; set; }

    private float localInterval = 1f;
    private readonly float refreshIntervalMax = 64f;
    private float refreshInterval = 1f;
    private float refreshTick;
    private float remoteInterval = 30f;
    private ulong _remoteVersionACK;
    private ulong _remoteVersionSYN;
    private ulong _localVersion;

    /// <summary>A profile request is in flight; no upload starts meanwhile.</summary>
    public bool syncLock { get; set; }

    /// <summary><see cref="Init"/> has run.</summary>
    public bool Inited { get; set; }

    // The registered records in registration order (the order of the save data's members).
    private readonly List<StorageBase> _records = new();

    /// <summary>Raised when the running game's save could not be read completely at start (see <see cref="LoadFailure"/>).</summary>
    public static event Action<StorageLoadFailure>? LoadFailed
    {
        add => Failed.Value += value;
        remove => Failed.Value -= value;
    }

    private static readonly GameValue<Action<StorageLoadFailure>?> Failed = new((Action<StorageLoadFailure>?)null);

    /// <summary>
    /// Raised on the main thread when a write of the save data fails after the last one succeeded (the data folder
    /// stopped being writable, the disk is full): once per run of failures, so the player is told once.
    /// </summary>
    public event Action? SaveFailed;

    /// <summary>True while the latest write of the save data failed; the save is retried every second meanwhile.</summary>
    public bool SaveFailing { get; private set; }

    private bool _retrySave;
    private StorageWriter<WriteJob>? _writer;

    /// <summary>The version of the save data: raised by one on every change.</summary>
    public ulong LocalVersion { get => _localVersion; set => _localVersion = value; }

    /// <summary>The local version as of the last local save or load.</summary>
    public ulong LastSavedLocalVersion => lastSavedLocalVersion;

    /// <summary>Delay of an ordinary local save, in seconds; values not above 0 are ignored.</summary>
    public float LocalInterval { get => localInterval; set { if (value > 0) localInterval = value; } }

    /// <summary>Period of ordinary uploads, in seconds; values not above 0 are ignored.</summary>
    public float RemoteInterval { get => remoteInterval; set { if (value > 0) remoteInterval = value; } }

    /// <summary>Current interval of the <see cref="StorageCommon"/> refresh, in seconds (doubles up to 64).</summary>
    public float RefreshInterval => refreshInterval;

    /// <summary>The version the server is known to hold; setting it writes "RemoteStorageVersion" at once.</summary>
    public ulong RemoteVersionACK
    {
        get => _remoteVersionACK;
        set
        {
            _remoteVersionACK = value;
            DebugUtil.Log("[storage] changed remote_verion_ack to {0}", value);
            Report(WriteNow(new[] { Pair(RemoteStorageVersionKey, Encode(Dec(value))) }));
        }
    }

    /// <summary>The version the current upload cycle carries; setting it writes "RemoteVersionLocal" at once.</summary>
    public ulong RemoteVersionSYN
    {
        get => _remoteVersionSYN;
        set
        {
            _remoteVersionSYN = value;
            DebugUtil.Log("[storage] changed remote_verion_syn to {0}", value);
            Report(WriteNow(new[] { Pair(RemoteVersionLocalKey, Encode(Dec(value))) }));
        }
    }

    /// <summary>The server side of profile sync; none until the network subsystem sets it.</summary>
    public IProfileUploader? ProfileUploader { get; set; }

    /// <summary>Ordinary saves encrypt and write on a worker thread when the store allows it (on by default).</summary>
    public bool WriteInBackground { get; set; } = true;

    /// <summary>Why the save could not be read completely at start; none when it loaded cleanly.</summary>
    public StorageLoadFailure? LoadFailure { get; private set; }

    /// <summary>The registered records, in registration order.</summary>
    public IReadOnlyList<StorageBase> Records => _records;

    private static IGameSettingsStore Settings => GameSettingsStore.Current;

    /// <summary>Raises the local version by one; <paramref name="syncForce"/> and <paramref name="syncForceRemote"/> set the flags.</summary>
    internal static void RaiseVersion(bool syncForce, bool syncForceRemote)
    {
        var m = Instance;
        m._localVersion++;
        if (syncForce) m.SyncForce = true;
        if (syncForceRemote) m.SyncForceRemote = true;
    }

    /// <summary>Registers the top-level records under their class names (a later one of a class replaces an earlier one) and loads the local save.</summary>
    public void Init(List<StorageBase> records)
    {
        if (Inited) return;
        storageMap = new Dictionary<string, StorageBase>(StringComparer.Ordinal);
        _records.Clear();
        foreach (var r in records)
        {
            var name = NameOf(r.GetType());
            if (storageMap.TryGetValue(name, out var old)) _records[_records.IndexOf(old)] = r;
            else _records.Add(r);
            storageMap[name] = r;
        }
        Inited = true;
        ReadFromLocal();
        _segments.WarmFrom(_records);
    }

    /// <summary>The registered record of class T. Asking for a class never registered, or before <see cref="Init"/>, throws.</summary>
    public T GetStorage<T>() where T : StorageBase
    {
        if (Registered<T>() is { } known) return known;
        var name = NameOf(typeof(T));
        if (storageMap is null) throw new InvalidOperationException($"StorageManager.GetStorage<{name}>: the storage manager is not initialised");
        throw new KeyNotFoundException($"StorageManager.GetStorage<{name}>: no record of that class is registered");
    }

    /// <summary>True when a record of class T is registered.</summary>
    public bool HasStorage<T>() where T : StorageBase => Registered<T>() is not null;

    /// <summary>The registered top-level record of class T while the save data is running, or null.</summary>
    public static T? RunningRecord<T>() where T : StorageBase =>
        HasInstance && Instance is { Inited: true } m ? m.Registered<T>() : null;

    // The registered record of class T, or null; found by name once per registration (Init makes a new table) and then
    // read from a slot of the class: the game asks for its records many times a frame.
    private T? Registered<T>() where T : StorageBase
    {
        var map = storageMap;
        if (map is null) return null;
        var slots = _slots;
        var i = TypeSlot<StorageManager, T>.Index;
        if (ReferenceEquals(_slotsMap, map) && i < slots.Length && slots[i] is T found) return found;
        if (!map.TryGetValue(NameOf(typeof(T)), out var r)) return null;
        if (!ReferenceEquals(_slotsMap, map)) slots = Array.Empty<StorageBase?>();
        if (i >= slots.Length) Array.Resize(ref slots, Math.Max(i + 1, slots.Length * 2));
        slots[i] = r;
        _slots = slots;
        _slotsMap = map;
        return (T)r;
    }

    private StorageBase?[] _slots = Array.Empty<StorageBase?>();
    private Dictionary<string, StorageBase>? _slotsMap;

    private static string NameOf(Type t) => gType2Name.GetOrAdd(t, static x => x.Name);

    // The player record, whose save time and device fields the manager keeps up to date itself.
    private StorageCommon? Common => storageMap?.GetValueOrDefault(nameof(StorageCommon)) as StorageCommon;

    // ---- saving ----

    /// <summary>Writes the whole save data to the stored settings now, and waits until it is on disk.</summary>
    public void SaveToLocal()
    {
        if (storageMap is null) return;
        SaveNowWith();
    }

    // Writes the whole save data now, with any other stored settings given, in one atomic update.
    private void SaveNowWith(params KeyValuePair<string, string>[] more)
    {
        var snap = TakeSnapshot(whole: true);
        _writer?.DiscardAndWait();
        var values = EncodeSave(snap);
        values.AddRange(more);
        var ok = WriteNow(values);
        _retrySave = !ok;
        Report(ok);
    }

    // Keeps track of whether the save reaches storage, and says so once when it stops doing so.
    private void Report(bool written)
    {
        if (written)
        {
            SaveFailing = false;
            return;
        }
        if (SaveFailing) return;
        SaveFailing = true;
        SaveFailed?.Invoke();
    }

    /// <summary>Writes the whole save data now, as <see cref="SaveToLocal"/>, when the save data is running; nothing otherwise.</summary>
    public static void SaveNowIfRunning()
    {
        if (HasInstance && Instance.Inited) Instance.SaveToLocal();
    }

    // Drops a background save not yet written and waits for one being written (what follows replaces the save).
    private void WaitForWriterToStop() => _writer?.DiscardAndWait();

    /// <summary>Blocks until a save being written in the background has reached storage.</summary>
    public void WaitForPendingSave() => _writer?.WaitIdle();

    // The stamp of the save time is not a change of the save data: the version stays as it is.
    // A save made at once (pause, quit, the first run) records every record anew, in one piece, relying on no mark,
    // and has the kept segments recorded anew over the next frames.
    private Snapshot TakeSnapshot(bool whole)
    {
        if (Common is { } common)
        {
            var v = _localVersion;
            common.UpdatedAt = DeviceHelper.CurrentTimeMillis();
            _localVersion = v;
        }
        var snap = new Snapshot(whole ? Record(writeNulls: false) : Segmented(), _segments.Pass, _localVersion, _remoteVersionACK, _remoteVersionSYN);
        if (whole)
        {
            _segments.Invalidate();
            _segments.WarmFrom(_records);
        }
        lastSavedLocalVersion = _localVersion;
        return snap;
    }

    internal void SaveInBackground()
    {
        if (!WriteInBackground || Settings is not IAtomicSettingsStore)
        {
            SaveToLocal();
            return;
        }
        var snap = TakeSnapshot(whole: false);
        var runtime = EngineRuntime.Current;
        _writer ??= new StorageWriter<WriteJob>(j => WriteNow(j.Store, EncodeSave(j.Cipher, j.Save)), (_, ok) => runtime.Post(() =>
        {
            if (!ok) _retrySave = true;
            Report(ok);
        }));
        // The worker has no engine of its own: it is handed the running game's store and cipher.
        _writer.Enqueue(new WriteJob(snap, Settings, SaveCipher));
    }

    // The save data as recorded on the game's thread; its JSON is written where it is encrypted (on the writer).
    // Its tape is made of the records' segments as they were when it was taken (see SaveSegments).
    private sealed record Snapshot(StorageTape Data, long Pass, ulong Local, ulong Ack, ulong Syn);

    private sealed record WriteJob(Snapshot Save, IGameSettingsStore Store, RijndaelManager Cipher);

    private List<KeyValuePair<string, string>> EncodeSave(Snapshot s) => EncodeSave(SaveCipher, s);

    private List<KeyValuePair<string, string>> EncodeSave(RijndaelManager cipher, Snapshot s)
    {
        var data = EncodeJson(cipher, s.Data);
        _segments.Done(s.Pass);
        return new List<KeyValuePair<string, string>>
        {
            Pair(StorageDataKey, data),
            Pair(StorageVersionKey, Encode(cipher, Dec(s.Local))),
            Pair(RemoteStorageVersionKey, Encode(cipher, Dec(s.Ack))),
            Pair(RemoteVersionLocalKey, Encode(cipher, Dec(s.Syn))),
            Pair(StorageCheckKey, Encode(cipher, CheckText(s.Local, data))),
        };
    }

    // The digest is taken over the stored text's ASCII bytes a piece at a time: the stored data is megabytes of Base64.
    private static string CheckText(ulong version, string storedData)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> piece = stackalloc byte[4096];
        for (var at = 0; at < storedData.Length; at += piece.Length)
        {
            var n = Encoding.ASCII.GetBytes(storedData.AsSpan(at, Math.Min(piece.Length, storedData.Length - at)), piece);
            sha.AppendData(piece[..n]);
        }
        return Dec(version) + ":" + Convert.ToHexString(sha.GetHashAndReset());
    }

    /// <summary>
    /// Writes the values in one atomic step when the store can; otherwise in the order given (data before its
    /// version and check), then saves. False when the write failed.
    /// </summary>
    private static bool WriteNow(IReadOnlyList<KeyValuePair<string, string>> values) => WriteNow(Settings, values);

    private static bool WriteNow(IGameSettingsStore store, IReadOnlyList<KeyValuePair<string, string>> values)
    {
        try
        {
            if (store is IAtomicSettingsStore atomic) return atomic.WriteStrings(values);
            foreach (var (k, v) in values) store.SetString(k, v);
            store.Save();
            return true;
        }
        catch (Exception e)
        {
            // The player's progress is at stake: this goes to the log that every build keeps.
            EngineLog.Error($"StorageManager: could not write {string.Join(", ", values.Select(p => p.Key))}: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    private static KeyValuePair<string, string> Pair(string k, string v) => new(k, v);
    private static string Dec(ulong v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The running game's save cipher, keyed from its settings asset like the cipher singleton but usable from the
    /// background writer (the singleton is a scene object of the main thread).
    /// </summary>
    private static RijndaelManager SaveCipher => GameServices.Current.State(CipherKey, static () => new RijndaelManager());

    private static readonly object CipherKey = new();

    /// <summary>
    /// Does ahead, on any thread, what the first load and save of a record class cost once per process: its shape
    /// and the codecs of its fields (written and read back on a throwaway copy). Touches nothing of the running save.
    /// </summary>
    public static void WarmUp(StorageBase freshRecord)
    {
        var shape = StorageShape.Of(freshRecord.GetType());
        var buffer = new ArrayBufferWriter<byte>(4096);
        var tape = new StorageTape();
        shape.Record(tape, freshRecord, writeNulls: false);
        using (var w = new Utf8JsonWriter(buffer)) tape.WriteTo(w);
        using var doc = JsonDocument.Parse(buffer.WrittenMemory);
        shape.Read(freshRecord, doc.RootElement, NameOf(freshRecord.GetType()), new List<string>());
        // And what recording its segments ahead of the first save after the load runs, on a book of its own.
        var book = new SaveSegments();
        book.WarmFrom(new[] { freshRecord });
        book.Warm(TimeSpan.MaxValue);
    }

    /// <summary>Does ahead, on any thread, the set-up of the save cipher.</summary>
    public static void WarmUpCipher() => _ = Decode(Encode("0"));

    /// <summary>Base64 of the save cipher over the UTF-8 text.</summary>
    internal static string Encode(string text) => Encode(SaveCipher, text);

    private static string Encode(RijndaelManager cipher, string text) => Convert.ToBase64String(cipher.EncryptStringToBytes(text));

    /// <summary>The text that <see cref="Encode(string)"/> made; throws when the value is not Base64 or does not decrypt.</summary>
    internal static string Decode(string stored) => SaveCipher.DecryptStringFromBytes(Convert.FromBase64String(stored));

    // ---- JSON ----

    /// <summary>The save-data JSON of every registered record, absent values written as null.</summary>
    public string ToJson() => Json(Record(writeNulls: true));

    // The save data's tape for a save: every registered record's segment, recorded anew only where it changed.
    private StorageTape Segmented() => _segments.Take(_recordRoot ??= tape =>
    {
        tape.StartObject();
        foreach (var r in _records)
        {
            tape.Name(NameOf(r.GetType()));
            tape.Segment(r);
        }
        tape.EndObject();
    });

    private readonly SaveSegments _segments = new();

    // The game thread's time a frame for recording segments ahead of the next save after a load.
    private static readonly TimeSpan WarmBudget = TimeSpan.FromMilliseconds(0.5);
    private Action<StorageTape>? _recordRoot;

    /// <summary>
    /// The save data's JSON as recording every record anew, in one piece, writes it now (absent values left out): what
    /// a save written from the kept segments must equal.
    /// </summary>
    internal string WholeSaveJson() => Json(Record(writeNulls: false));

    /// <summary>Segments recorded anew or copied by saves so far, for measurements.</summary>
    internal long SegmentsRecorded => _segments.Recorded;

    /// <summary>True while segments are still being recorded ahead of the next save, a little each frame.</summary>
    internal bool SegmentsWarming => _segments.Warming;

    // Records every registered record on one tape, in one piece. The tape is the one the last such recording gave
    // back, when there is one.
    private StorageTape Record(bool writeNulls)
    {
        var tape = Interlocked.Exchange(ref _spareTape, null) ?? new StorageTape(_tapeSize);
        tape.StartObject();
        foreach (var r in _records)
        {
            tape.Name(NameOf(r.GetType()));
            StorageShape.Of(r.GetType()).Record(tape, r, writeNulls);
        }
        tape.EndObject();
        _tapeSize = tape.Count;
        return tape;
    }

    // The JSON of a recorded tape (on any thread); the tape is kept for the next recording.
    private string Json(StorageTape tape)
    {
        var buffer = JsonBytes(tape);
        try { return Encoding.UTF8.GetString(buffer.WrittenSpan); }
        finally { GiveBack(buffer); }
    }

    // The stored form of a recorded tape's JSON: the cipher over its UTF-8 bytes as they come from the JSON writer (the
    // bytes the text would encode to), in Base64, without making the JSON a text first.
    private string EncodeJson(RijndaelManager cipher, StorageTape tape)
    {
        var buffer = JsonBytes(tape);
        try { return Convert.ToBase64String(cipher.EncryptSpanToBytes(buffer.WrittenSpan)); }
        finally { GiveBack(buffer); }
    }

    // Writes the tape's JSON into the kept buffer (megabytes for a player far into the game, so it is not made anew
    // for each save), and keeps the tape for the next recording.
    private ArrayBufferWriter<byte> JsonBytes(StorageTape tape)
    {
        var buffer = Interlocked.Exchange(ref _spareJson, null) ?? new ArrayBufferWriter<byte>(Math.Max(64 * 1024, tape.Count * 16));
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true })) tape.WriteTo(w);
        if (tape.Owner is null)
        {
            // A tape recorded in one piece is the manager's to reuse; segments stay with their records.
            tape.Clear();
            Volatile.Write(ref _spareTape, tape);
        }
        return buffer;
    }

    private void GiveBack(ArrayBufferWriter<byte> buffer)
    {
        buffer.ResetWrittenCount();
        Volatile.Write(ref _spareJson, buffer);
    }

    private StorageTape? _spareTape;
    private ArrayBufferWriter<byte>? _spareJson;
    private int _tapeSize = 256;

    /// <summary>
    /// Fills the registered records in place from save-data JSON, raising nothing. Records without a member stay as
    /// they are; unknown members are ignored. Throws <see cref="JsonException"/> when the text is not a JSON object;
    /// fields of the wrong kind are skipped and returned as error texts.
    /// </summary>
    public IReadOnlyList<string> FromJson(string json)
    {
        var errors = new List<string>();
        using (var doc = JsonDocument.Parse(json))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException($"the save data is {StorageCodec.Describe(doc.RootElement)}, expected an object");
            // Whatever the load wrote is recorded anew at the next save.
            _segments.Invalidate();
            foreach (var r in _records)
            {
                var name = NameOf(r.GetType());
                if (doc.RootElement.TryGetProperty(name, out var e) && e.ValueKind != JsonValueKind.Null)
                {
                    if (e.ValueKind == JsonValueKind.Object) StorageShape.Of(r.GetType()).Read(r, e, name, errors);
                    else errors.Add($"{name}: expected an object, found {StorageCodec.Describe(e)}");
                }
            }
        }
        _segments.WarmFrom(_records);
        onRebuild?.Invoke();
        return errors;
    }

    // ---- loading ----

    private void ReadFromLocal()
    {
        var s = Settings;
        LoadFailure = null;
        var storedData = s.HasKey(StorageDataKey) ? s.GetString(StorageDataKey) : null;
        var dataLoaded = false;
        string? failure = null;
        var partial = false;
        var repairedVersion = false;
        if (storedData is not null)
        {
            try
            {
                var json = Decode(storedData);
                DebugUtil.Log(" read storage json from local : {0} characters", json.Length);
                var errors = FromJson(json);
                dataLoaded = true;
                if (errors.Count > 0)
                {
                    partial = true;
                    failure = $"\"{StorageDataKey}\": {errors.Count} field(s) could not be read and kept their start values: " + string.Join("; ", errors.Take(5));
                }
            }
            catch (Exception e) when (e is FormatException or CryptographicException or JsonException or ArgumentException or DecoderFallbackException)
            {
                failure = $"\"{StorageDataKey}\" could not be read: {e.Message}";
            }
        }
        else DebugUtil.Log("No local storage data can read! ");

        var local = ReadVersion(StorageVersionKey, " read local version : ", "No local storage version can read! ");
        var ack = ReadVersion(RemoteStorageVersionKey, " read remote version : ", "No remote storage version can read! ");
        var syn = ReadVersion(RemoteVersionLocalKey, " read last upload version : ", "No remote storage version can read! ");

        if (failure is not null && !partial)
        {
            // A new game starts; its versions must not claim to be the data that the server may hold.
            local = ack = syn = 0;
        }
        else if (storedData is null && (local ?? 0) > 0)
        {
            // A version without its data: nothing to keep, and nothing that may count as the server's copy.
            DebugUtil.LogWarning("StorageManager: a stored version ({0}) was found without its data; a new game starts", local);
            local = ack = syn = 0;
        }
        else if (dataLoaded && !CheckMatches(storedData!, local))
        {
            repairedVersion = true;
            // The data was written without (or apart from) its version: keep the data, and give it a version above
            // every stored one, so that it counts as a change and is saved again with its version.
            var repaired = Math.Max(local ?? 0, Math.Max(ack ?? 0, syn ?? 0)) + 1;
            DebugUtil.LogWarning("StorageManager: the stored data and its version do not match (version {0}); the data is kept as version {1}", local?.ToString(CultureInfo.InvariantCulture) ?? "none", repaired);
            local = repaired;
            SyncForce = true;
        }

        _localVersion = local ?? 0;
        lastSavedLocalVersion = SyncForce ? 0 : _localVersion;
        RemoteVersionACK = ack ?? 0;
        RemoteVersionSYN = syn ?? 0;

        RememberLoadedCopy(dataLoaded && failure is null && !repairedVersion && local is not null);
        if (failure is not null) KeepAside(storedData!, failure, partial);
    }

    /// <summary>A stored version; none when the key is missing or unreadable (logged).</summary>
    private static ulong? ReadVersion(string key, string foundText, string missingText)
    {
        var s = Settings;
        if (!s.HasKey(key))
        {
            DebugUtil.Log(missingText);
            return null;
        }
        try
        {
            var v = ulong.Parse(Decode(s.GetString(key)), NumberStyles.None, CultureInfo.InvariantCulture);
            DebugUtil.Log(foundText + "{0}", v);
            return v;
        }
        catch (Exception e) when (e is FormatException or OverflowException or CryptographicException or ArgumentException)
        {
            // Not the exception's message: a number's parser quotes its whole input, the decrypted save text.
            DebugUtil.LogError("StorageManager: stored \"{0}\" could not be read ({1}); it counts as missing", key,
                e is FormatException or OverflowException ? "not a version number" : e.GetType().Name);
            return null;
        }
    }

    // The check is absent in saves written by other programs; those count as matching when their version is present.
    private static bool CheckMatches(string storedData, ulong? version)
    {
        if (version is null) return false;
        var s = Settings;
        if (!s.HasKey(StorageCheckKey)) return true;
        try { return Decode(s.GetString(StorageCheckKey)) == CheckText(version.Value, storedData); }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException) { return false; }
    }

    private void KeepAside(string storedData, string message, bool partial)
    {
        var stamp = EngineRuntime.Current.Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var key = CorruptKeyPrefix + stamp;
        for (var n = 2; Settings.HasKey(key); n++) key = CorruptKeyPrefix + stamp + "-" + n;
        // A save that could not be read at all gives way to a new game, and a new game gets the first-run gift: the
        // mark of the old game goes with it (written in the same save as the kept copy).
        if (!partial) Settings.DeleteKey(RunOnceKey);
        Report(WriteNow(new[] { Pair(key, storedData) }));
        LoadFailure = new StorageLoadFailure(message, key, partial);
        // The player's progress is at stake: this goes to the log that every build keeps (and the player is told).
        EngineLog.Error(partial
            ? $"StorageManager: the saved game was read in part: {message}; the stored save was kept as \"{key}\""
            : $"StorageManager: the saved game could not be read: {message}; it was kept as \"{key}\" and a new game was started");
        Failed.ValueOr(null)?.Invoke(LoadFailure);
    }

    // ---- wiping, first run ----

    private void Clear()
    {
        foreach (var r in _records) r.Clear();
    }

    /// <summary>Whether the first-run action of this installation has run (its mark is stored).</summary>
    public bool HasRunOnce => Settings.HasKey(RunOnceKey);

    /// <summary>
    /// Runs the action on the first run of this installation only; true when it ran. What the action changed in the
    /// save data is written together with the mark, in one save, so the mark is never stored without it. An action
    /// that fails is logged and leaves the mark unset, so it runs again at the next start.
    /// </summary>
    public bool RunOnce(Action action)
    {
        if (HasRunOnce) return false;
        try { action(); }
        catch (Exception e)
        {
            DebugUtil.LogError("StorageManager.RunOnce: the first-run action failed; it runs again at the next start: {0}", e);
            return false;
        }
        if (storageMap is not null) SaveNowWith(Pair(RunOnceKey, "True"));
        else Report(WriteNow(new[] { Pair(RunOnceKey, "True") }));
        return true;
    }

    // ---- frame ----

    protected override void Update()
    {
        if (!Inited) return;
        Tick(Time.unscaledDeltaTime);
    }

    /// <summary>One frame of the save, upload and refresh timing, for <paramref name="dt"/> seconds.</summary>
    internal void Tick(float dt)
    {
        // The settings file holds the save: when another setting's write of it failed, the save cannot reach the disk
        // either, and the player is told now rather than at the next change of the save. Its retry says when it can again.
        if (!SaveFailing && Settings is EngineSettingsStore { Store.LastWriteFailed: true })
        {
            _retrySave = true;
            Report(false);
        }
        LocalTickTime += dt;
        if (SyncForce || (LocalTickTime > localInterval && (lastSavedLocalVersion < _localVersion || _retrySave)))
        {
            LocalTickTime = 0;
            SyncForce = false;
            _retrySave = false;
            SaveInBackground();
        }
        else if (_segments.Warming) _segments.Warm(WarmBudget);

        RemoteTickTime += dt;
        if ((RemoteTickTime > remoteInterval || SyncForceRemote) && !syncLock && !InConflict && _remoteVersionACK < _localVersion
            && ProfileUploader is { CanUpload: true } uploader)
        {
            SyncForceRemote = false;
            RemoteTickTime = 0;
            uploader.StartUpload(this);
        }

        refreshTick += dt;
        if (refreshTick > refreshInterval)
        {
            refreshTick = 0;
            if (refreshInterval < refreshIntervalMax) refreshInterval *= 2;
            UpdateStorageCommon();
        }
    }

    private void UpdateStorageCommon()
    {
        if (Common is not { } common) return;
        common.Platform = DeviceHelper.GetPlatform();
        if (Framework.GameServices.Current.Find<IInstallAttribution>() is { } attribution)
        {
            if (common.AdjustId.Length == 0 && attribution.TrackerId is { Length: > 0 } tracker) common.AdjustId = tracker;
            // The invite code an install came with, kept once: the login and the finished-invite report send it.
            if (common.InviteCode.Length == 0 && attribution.InviteCode is { Length: > 0 } code) common.InviteCode = code;
            if (common.Idfa.Length == 0 && attribution.AdvertisingId is { Length: > 0 } idfa) common.Idfa = idfa;
            if (common.PlayerId != 0) attribution.SetSessionParameter("playerId", common.PlayerId.ToString(CultureInfo.InvariantCulture));
            if (common.FirebaseInstanceId.Length > 0) attribution.SetPushToken(common.FirebaseInstanceId);
            // The first attribution seen is kept, field by field.
            if (attribution.Attribution is { } a)
            {
                var m = common.Marketing;
                if (m.Tracker.Length == 0 && a.Tracker is { Length: > 0 } t) m.Tracker = t;
                if (m.Network.Length == 0 && a.Network is { Length: > 0 } n) m.Network = n;
                if (m.Campaign.Length == 0 && a.Campaign is { Length: > 0 } c) m.Campaign = c;
                if (m.AdGroup.Length == 0 && a.AdGroup is { Length: > 0 } g) m.AdGroup = g;
                if (m.Creative.Length == 0 && a.Creative is { Length: > 0 } cr) m.Creative = cr;
                if (m.ClickLabel.Length == 0 && a.ClickLabel is { Length: > 0 } l) m.ClickLabel = l;
            }
        }
        if (common.DeviceType.Length == 0) common.DeviceType = DeviceHelper.GetDeviceType();
        if (common.DeviceModel.Length == 0) common.DeviceModel = DeviceHelper.GetDeviceModel();
        if (common.DeviceMemory.Length == 0) common.DeviceMemory = DeviceHelper.GetTotalMemory().ToString(CultureInfo.InvariantCulture);
        var running = NativeVersion();
        if (common.NaviveVersion.Length > 0 && common.NaviveVersion != running)
        {
            EventManager.Instance.Trigger<NativeVersionChanged>().Data(common.NaviveVersion, running).Trigger();
            NativeVersionReported(common.NaviveVersion, running);
        }
        common.NaviveVersion = running;
    }

    // The analytics event of a changed app version (the analytics are the network side's).
    partial void NativeVersionReported(string old, string now);

    /// <summary>The running app's version as the platform reports it.</summary>
    public static Func<string> NativeVersion { get => Version.ValueOr(DeviceHelper.GetAppVersion); set => Version.Value = value; }

    private static readonly GameValue<Func<string>> Version = new(() => DeviceHelper.GetAppVersion);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && Inited) SaveToLocal();
    }

    protected override void OnApplicationQuit()
    {
        if (Inited) SaveToLocal();
    }

    protected override void OnDestroy() => _writer?.WaitIdle();
}
