/*
 * Forwards each settings call to the static StoredPrefs and keeps nothing of its own, so separate
 * instances read and write the same store.
 */
using Velmora.Engine;

namespace Framework;

/// <summary>The game's settings store over the engine's persistent stored settings.</summary>
public sealed class StoredPrefsSettings : IGameSettingsStore
{
    public bool HasKey(string key) => StoredPrefs.HasKey(key);
    public string GetString(string key, string defaultValue = "") => StoredPrefs.GetString(key, defaultValue);
    public void SetString(string key, string value) => StoredPrefs.SetString(key, value);
    public int GetInt(string key, int defaultValue = 0) => StoredPrefs.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => StoredPrefs.SetInt(key, value);
    /// <summary>
    /// The setters above don't call this; a caller that wants an explicit save asks for it.
    /// </summary>
    public void Save() => StoredPrefs.Save();
}
