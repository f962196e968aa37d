namespace Velmora.Config;

/// <summary>Builds a lookup of rows by a key field; a repeated key is an error that names its row.</summary>
public static class ConfigIndex
{
    /// <summary>
    /// Adds every row under its key, in order, into <paramref name="into"/>; on a repeated key it throws, leaving the
    /// rows before the repeat in place.
    /// </summary>
    public static Dictionary<TKey, T> Fill<TKey, T>(Dictionary<TKey, T> into, List<T> rows, Func<T, TKey> key, string file, string table, string field)
        where TKey : notnull
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var k = key(rows[i]);
            if (!into.TryAdd(k, rows[i]))
                throw new ConfigDataException(file, $"is {k}, which an earlier row already has", table, i + 1, field + " " + k, field);
        }
        return into;
    }
}
