namespace Framework;

/// <summary>The engine's stored key-value settings as the game uses them.</summary>
public interface IGameSettingsStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    /// <summary>Removes the key (nothing when it is absent).</summary>
    void DeleteKey(string key);
    /// <summary>Writes the settings to storage now.</summary>
    void Save();
}
