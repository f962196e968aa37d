namespace Sorvik;

/// <summary>List appends.</summary>
public static class ListExtensions
{
    /// <summary>Appends all of <paramref name="him"/> to <paramref name="self"/> (a new list when missing) and returns it.</summary>
    public static List<T> Append<T>(this List<T>? self, IEnumerable<T> him)
    {
        self ??= new List<T>();
        self.AddRange(him);
        return self;
    }
}
