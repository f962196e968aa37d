/// <summary>Removal by condition on linked lists.</summary>
public static class LinkedListExtensions
{
    /// <summary>Removes every node whose value satisfies the predicate, walking from the first node.</summary>
    public static void RemoveAll<T>(this LinkedList<T> linkedList, Func<T, bool> predicate)
    {
        var node = linkedList.First;
        while (node is not null)
        {
            var next = node.Next;
            if (predicate(node.Value)) linkedList.Remove(node);
            node = next;
        }
    }
}
