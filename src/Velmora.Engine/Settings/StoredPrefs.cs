namespace Velmora.Engine;

/// <summary>
/// The game's stored settings: a static front for one <see cref="SettingsStore"/>, by default the file
/// "settings.json" in <see cref="DataPaths.DataFolder"/>, opened on first use (so the host sets
/// <see cref="DataPaths.DataDirOverride"/> before anything reads a setting). Changes are kept in memory until
/// <see cref="Save"/>; <see cref="Update"/> writes several keys as one atomic save. The store is the current runtime's.
/// </summary>
public static class StoredPrefs
{
    private sealed class Slot { public SettingsStore? Store; }

    /// <summary>The current runtime's store; setting it binds the front to another store (tests, or a host with its own folder).</summary>
    public static SettingsStore Store
    {
        get
        {
            var slot = EngineRuntime.Current.State(static _ => new Slot());
            lock (slot) return slot.Store ??= new SettingsStore(DataPaths.EnsureDataFolder());
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var slot = EngineRuntime.Current.State(static _ => new Slot());
            lock (slot) slot.Store = value;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes every key to the file atomically; false (with an error logged) when the write failed.</summary>
    public static bool Save() => Store.Save();

    /// <summary>Applies several changes and saves them as one atomic file write; see <see cref="SettingsStore.Update"/>.</summary>
    public static bool Update(Action<SettingsStore> change) => Store.Update(change);
}
