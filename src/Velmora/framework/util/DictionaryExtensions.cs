/// <summary>Lookups of dictionaries by value.</summary>
public static class DictionaryExtensions
{
    /// <summary>The key of an entry holding the value, searching from the last key to the first; the default when none.</summary>
    public static TKey? FindKeyByValue<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TValue value)
    {
        var keys = dictionary.Keys.ToArray();
        var eq = EqualityComparer<TValue>.Default;
        for (var i = keys.Length - 1; i >= 0; i--)
            if (eq.Equals(dictionary[keys[i]], value)) return keys[i];
        return default;
    }

    /// <summary>Removes the entry found by <see cref="FindKeyByValue"/>; false when none holds the value.</summary>
    public static bool RemoveByValue<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TValue value)
    {
        var keys = dictionary.Keys.ToArray();
        var eq = EqualityComparer<TValue>.Default;
        for (var i = keys.Length - 1; i >= 0; i--)
            if (eq.Equals(dictionary[keys[i]], value)) return dictionary.Remove(keys[i]);
        return false;
    }
}
