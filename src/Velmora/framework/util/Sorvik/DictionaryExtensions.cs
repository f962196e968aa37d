/*
 * Looks a key up with a single TryGetValue and treats a null dictionary like a missing key.
 */
namespace Sorvik;

/// <summary>Lookups with defaults.</summary>
public static class DictionaryExtensions
{
    public static TValue GetDefault<TKey, TValue>(this IDictionary<TKey, TValue>? dict, TKey key, TValue defval) =>
        dict is not null && dict.TryGetValue(key, out var v) ? v : defval;

    /// <summary>
    /// With int values a miss gives 0, just like a stored 0.
    /// </summary>
    public static TValue? GetValue<TKey, TValue>(this IDictionary<TKey, TValue>? dictionary, TKey key) =>
        dictionary is not null && dictionary.TryGetValue(key, out var v) ? v : default;
}
