/// <summary>A string key-value store (the engine's stored settings seen as text).</summary>
public interface IStringSettings
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
}

/// <summary>A store kept in memory, for tests and for running without stored settings.</summary>
public sealed class MemoryStringSettings : IStringSettings
{
    private readonly IDictionary<string, string> _values;
    public MemoryStringSettings(IDictionary<string, string>? values = null) => _values = values ?? new Dictionary<string, string>();
    public bool HasKey(string key) => _values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetString(string key, string value) => _values[key] = value;
}
