using Velmora.Engine;

namespace Halvik.Storage;

/// <summary>
/// The engine's stored-settings file as the game's settings store: one file in the data folder, replaced
/// atomically on every save. The desktop host binds one over <see cref="StoredPrefs.Store"/> at start-up; tests
/// bind one over a store in a temporary folder.
/// </summary>
public sealed class EngineSettingsStore : IAtomicSettingsStore
{
    public EngineSettingsStore(SettingsStore store) => Store = store;

    /// <summary>A store over the engine's default settings file (in <see cref="DataPaths.DataFolder"/>).</summary>
    public static EngineSettingsStore OpenDefault() => new(StoredPrefs.Store);

    /// <summary>The file store underneath.</summary>
    public SettingsStore Store { get; }

    public bool HasKey(string key) => Store.HasKey(key);
    public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public void SetString(string key, string value) => Store.SetString(key, value);
    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => Store.SetInt(key, value);
    public void DeleteKey(string key) => Store.DeleteKey(key);
    public void Save() => Store.Save();

    public bool WriteStrings(IReadOnlyList<KeyValuePair<string, string>> values) => Store.Update(s =>
    {
        foreach (var (k, v) in values) s.SetString(k, v);
    });

    public void DeleteAll()
    {
        Store.DeleteAll();
        Store.Save();
    }
}
