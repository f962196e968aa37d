/// <summary>Queue and stack use of a plain list.</summary>
public static class ListExtension
{
    /// <summary>
    /// A null list is silently ignored here and in Push, whereas taking or peeking throws for a
    /// null or empty list.
    /// </summary>
    public static void Enqueue<T>(this List<T>? list, T item) => list?.Add(item);
    /// <summary>
    /// Adds at the same end as Enqueue; only the taking side differs. From 1, 2, 3 Dequeue takes 1
    /// and Pop takes 3.
    /// </summary>
    public static void Push<T>(this List<T>? list, T item) => list?.Add(item);

    public static T Dequeue<T>(this List<T>? list)
    {
        if (list is null || list.Count == 0) throw new InvalidOperationException("The Queue is empty.");
        var v = list[0];
        // Removing the front shifts the remaining items down, so the cost grows with the list's
        // length.
        list.RemoveAt(0);
        return v;
    }

    public static T Pop<T>(this List<T>? list)
    {
        if (list is null || list.Count == 0) throw new InvalidOperationException("The Stack is empty.");
        var v = list[^1];
        list.RemoveAt(list.Count - 1);
        return v;
    }

    public static T QueuePeek<T>(this List<T>? list) =>
        list is null || list.Count == 0 ? throw new InvalidOperationException("The Queue is empty.") : list[0];

    public static T StackPeek<T>(this List<T>? list) =>
        list is null || list.Count == 0 ? throw new InvalidOperationException("The Stack is empty.") : list[^1];
}
