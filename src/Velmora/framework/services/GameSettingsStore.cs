using Halvik;

namespace Framework;

/// <summary>
/// Where the game reaches the engine's stored settings. The host binds the persistent store at start-up;
/// until then an in-memory store keeps values for the run. The store is the running game's.
/// </summary>
public static class GameSettingsStore
{
    private static readonly GameValue<IGameSettingsStore> Store = new(static () => new InMemory());

    public static IGameSettingsStore Current
    {
        get => Store.Value;
        set => Store.Value = value ?? new InMemory();
    }

    /// <summary>Writes the stored settings to storage; a failure is logged, never thrown.</summary>
    public static void Save()
    {
        try { Current.Save(); }
        // The player's settings are at stake: this goes to the log that every build keeps.
        catch (Exception e) { Velmora.Engine.EngineLog.Error($"GameSettingsStore.Save failed: {e}"); }
    }

    /// <summary>
    /// The number stored as text under <paramref name="key"/> when it is one from <paramref name="min"/> to
    /// <paramref name="max"/>; else <paramref name="fallback"/>. A stored value that is no such number is dropped
    /// with an error line naming the key, so it is not read again.
    /// </summary>
    public static float ReadNumber(string key, float min, float max, float fallback)
    {
        var store = Current;
        if (!store.HasKey(key)) return fallback;
        var text = store.GetString(key);
        if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        Velmora.Engine.EngineLog.Error($"stored setting \"{key}\" holds \"{Velmora.Engine.LogText.Clip(text, 40)}\", not a number from {min.ToString(System.Globalization.CultureInfo.InvariantCulture)} to {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}; dropped");
        store.DeleteKey(key);
        return fallback;
    }

    /// <summary>Values kept in memory for the run; <see cref="SaveCount"/> counts writes.</summary>
    public sealed class InMemory : IGameSettingsStore
    {
        private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
        public int SaveCount { get; private set; }
        public bool HasKey(string key) => _values.ContainsKey(key);
        public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;
        public void SetString(string key, string value) => _values[key] = value;
        public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && int.TryParse(v, out var i) ? i : defaultValue;
        public void SetInt(string key, int value) => _values[key] = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        public void DeleteKey(string key) => _values.Remove(key);
        public void Save() => SaveCount++;
    }
}
