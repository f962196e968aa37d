using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Storage;

/// <summary>
/// A test engine with the storage manager over a settings file in a temporary folder. Reopening a fixture on the
/// same folder is a restart of the game.
/// </summary>
public sealed class StorageFixture : IDisposable
{
    public readonly TestEngine Engine;
    public readonly DebugLogCapture Log = new();
    public readonly string Folder;
    public readonly CountingStore Settings;
    private readonly bool _ownsFolder;

    public StorageFixture(string? folder = null, bool init = true)
    {
        _ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "velmora-save-" + Guid.NewGuid().ToString("N"));
        Engine = new TestEngine();
        Settings = new CountingStore(new SettingsStore(Folder));
        GameSettingsStore.Current = Settings;
        if (init) Init();
    }

    public StorageManager Manager => StorageManager.Instance;
    public StorageCook Cook => Manager.GetStorage<StorageCook>();
    public StorageMain Main => Manager.GetStorage<StorageMain>();
    public StorageHome Home => Manager.GetStorage<StorageHome>();
    public StorageCommon Common => Manager.GetStorage<StorageCommon>();

    /// <summary>Registers the five top-level records as the game does, and loads the local save.</summary>
    public void Init()
    {
        Manager.WriteInBackground = false;
        Manager.Init(StorageSubSystem.NewTopLevelRecords());
    }

    public void Frames(int n = 1) => Engine.Frames(n);

    /// <summary>A fresh settings store reading the file as it is on disk now.</summary>
    public SettingsStore ReadFile() => new(Folder);

    public void Dispose()
    {
        Engine.Dispose();
        Log.Dispose();
        if (_ownsFolder) Cleanup(Folder);
    }

    public static void Cleanup(string folder)
    {
        TestFolder.Delete(folder);
    }
}

/// <summary>The engine settings store, counting the atomic writes that carry the save data.</summary>
public sealed class CountingStore(SettingsStore store) : IAtomicSettingsStore
{
    private readonly EngineSettingsStore _inner = new(store);
    public int DataWrites;
    public SettingsStore Store => _inner.Store;
    public bool HasKey(string key) => _inner.HasKey(key);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetString(string key, string value) => _inner.SetString(key, value);
    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => _inner.SetInt(key, value);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void Save() => _inner.Save();
    public void DeleteAll() => _inner.DeleteAll();

    /// <summary>When set, a write of the save data signals <see cref="WriteStarted"/> and then waits for this.</summary>
    public ManualResetEventSlim? HoldWrites;
    public readonly ManualResetEventSlim WriteStarted = new();

    public bool WriteStrings(IReadOnlyList<KeyValuePair<string, string>> values)
    {
        if (values.Any(p => p.Key == StorageManager.StorageDataKey))
        {
            Interlocked.Increment(ref DataWrites);
            WriteStarted.Set();
            HoldWrites?.Wait(TimeSpan.FromSeconds(10));
        }
        return _inner.WriteStrings(values);
    }
}
