/*
 * Converts, extends and reads arrays without changing the one passed in; each append copies all
 * elements, so a List suits repeated appends better.
 */
namespace Sorvik;

/// <summary>Array conversions and appends (each returns a new array).</summary>
public static class ArrayExtensions
{
    public static List<T> ToList<T>(T[]? array) => array is null ? new List<T>() : new List<T>(array);

    public static T[] Append<T>(this T[] array, T element)
    {
        var r = new T[array.Length + 1];
        array.CopyTo(r, 0);
        r[^1] = element;
        return r;
    }

    public static T[] AppendEnumerable<T>(this T[] array, IEnumerable<T> collection)
    {
        var l = new List<T>(array);
        l.AddRange(collection);
        return l.ToArray();
    }

    /// <summary>
    /// For three elements, indices 0 to 2 read the array, while -1, 3 or a null array give def.
    /// </summary>
    public static T GetWithDefault<T>(this T[]? array, int index, T def) =>
        array is null || index < 0 || index >= array.Length ? def : array[index];
}
