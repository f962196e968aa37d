namespace SomeWhere;

/// <summary>Weighted picks, uniform picks and shuffles over lists.</summary>
public static class IListExtensions
{
    /// <summary>An index picked with probability weight / sum; a sum below 1 is replaced by the total of the weights.</summary>
    public static int WeightedSelectionIndex<T>(this IList<T> elements, int weightSum, Func<T, int> getElementWeight)
    {
        if (weightSum < 1) weightSum = elements.Sum(getElementWeight);
        var r = FrameworkHooks.Random.Range(0, weightSum);
        if (elements.Count == 0) throw new InvalidOperationException("Cannot perform selection on an empty collection");
        for (var i = 0; i < elements.Count; i++)
        {
            var w = getElementWeight(elements[i]);
            if (r < w) return i;
            r -= w;
        }
        throw new ArgumentOutOfRangeException("weightSum:" + weightSum, "Weighted selection exceeded indexable range. Is your weightSum correct?");
    }

    /// <summary>The same with float weights; a sum not above 0 is replaced by the total.</summary>
    public static int WeightedSelectionIndex<T>(this IList<T> elements, float weightSum, Func<T, float> getElementWeight)
    {
        if (weightSum <= 0) weightSum = elements.Sum(getElementWeight);
        var r = FrameworkHooks.Random.NextDouble() * weightSum;
        if (elements.Count == 0) throw new InvalidOperationException("Cannot perform selection on an empty collection");
        for (var i = 0; i < elements.Count; i++)
        {
            var w = getElementWeight(elements[i]);
            if (r < w) return i;
            r -= w;
        }
        throw new ArgumentOutOfRangeException("weightSum", "Weighted selection exceeded indexable range. Is your weightSum correct?");
    }

    public static T WeightedSelection<T>(this IList<T> elements, int weightSum, Func<T, int> getElementWeight) =>
        elements[elements.WeightedSelectionIndex(weightSum, getElementWeight)];

    public static T WeightedSelection<T>(this IList<T> elements, float weightSum, Func<T, float> getElementWeight) =>
        elements[elements.WeightedSelectionIndex(weightSum, getElementWeight)];

    /// <summary>A uniformly chosen element; a single element is returned without drawing.</summary>
    public static T Random<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("List needs at least one entry to call Random()");
        if (list.Count == 1) return list[0];
        return list[FrameworkHooks.Random.Range(0, list.Count)];
    }

    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(0, list.Count);

    /// <summary>
    /// Reorders the elements from start to end − 1: from the top down, each position is swapped with another drawn
    /// from the whole range (a draw of the position itself is drawn again once the list reaches three elements; below
    /// that it leaves the pair as it is). Not every order is equally likely.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, int start, int end)
    {
        var rnd = FrameworkHooks.Random;
        for (var i = end - 1; i > start; i--)
        {
            int a;
            do a = rnd.Range(start, end);
            while (end >= 3 && a == i);
            (list[a], list[i]) = (list[i], list[a]);
        }
    }
}
