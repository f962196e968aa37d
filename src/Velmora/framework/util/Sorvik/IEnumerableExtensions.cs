/*
 * Filters, converts, searches and prints sequences with plain loops that run at once. Unlike the
 * LINQ methods of similar names, Select here returns a filled list, so later changes to the source
 * do not show in it. A null filter accepts every element, whereas a null search condition finds
 * nothing.
 */
using System.Text;

namespace Sorvik;

/// <summary>Selections, conversions and searches over sequences.</summary>
public static class IEnumerableExtensions
{
    public delegate bool JudgeDelegate<T>(T element);
    public delegate TResult SelectorDelegate<T, TResult>(T element);
    public delegate string ToStringDelegate<T>(T element);

    public static List<T> Select<T>(this IEnumerable<T> collection, JudgeDelegate<T>? judger)
    {
        var list = new List<T>();
        foreach (var e in collection) if (judger is null || judger(e)) list.Add(e);
        return list;
    }

    public static List<TResult> Select<T, TResult>(this IEnumerable<T> collection, JudgeDelegate<T>? judger, SelectorDelegate<T, TResult> selector)
    {
        var list = new List<TResult>();
        // The selector runs only on elements that passed the filter, so it may rely on what the
        // filter checked.
        foreach (var e in collection) if (judger is null || judger(e)) list.Add(selector(e));
        return list;
    }

    public static List<T> ToListEx<T>(this IEnumerable<T> collection) => new(collection);
    public static T[] ToArrayEx<T>(this IEnumerable<T> collection) => new List<T>(collection).ToArray();
    public static HashSet<T> ToHashSet<T>(IEnumerable<T>? collection) => collection is null ? new HashSet<T>() : new HashSet<T>(collection);

    /// <summary>
    /// Compares with the element's own Equals and stops at the first hit.
    /// </summary>
    public static bool CheckContains<T>(this IEnumerable<T> collection, T e)
    {
        foreach (var x in collection) if (x!.Equals(e)) return true;
        return false;
    }

    public static int IndexOfEx<T>(this IEnumerable<T> collection, T element)
    {
        var i = 0;
        // The counter moves only after a miss, so it equals the position of the element being
        // tested: 7 in {5, 7, 7} gives 1.
        foreach (var x in collection) { if (x!.Equals(element)) return i; i++; }
        return -1;
    }

    public static int IndexOfEx<T>(this IEnumerable<T> collection, JudgeDelegate<T>? condition)
    {
        if (condition is null) return -1;
        var i = 0;
        foreach (var x in collection) { if (condition(x)) return i; i++; }
        return -1;
    }

    /// <summary>
    /// Works on a null collection too, since an extension call does not dereference its receiver.
    /// </summary>
    public static string ToStringEx<T>(this IEnumerable<T>? collection, string name) => collection.ToStringEx(name, null);

    public static string ToStringEx<T>(this IEnumerable<T>? collection, string name, ToStringDelegate<T>? toString)
    {
        var sb = new StringBuilder(name).Append(" = {\n");
        // Each element takes a line with a tab before and a comma after it, the last one included:
        // name "ids" with 1 and 2 gives "ids = {", "1,", "2,", "}" on four lines. A null
        // collection leaves just the first and last.
        if (collection is not null)
            foreach (var e in collection) sb.AppendFormat("\t{0},\n", toString is null ? e : toString(e));
        return sb.Append('}').ToString();
    }
}
