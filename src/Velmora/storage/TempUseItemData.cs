namespace Gameplay;

/// <summary>Counts of items set aside for temporary use; kept in memory only.</summary>
public sealed class TempUseItemData
{
    private readonly Dictionary<int, int> _counts = new();

    /// <summary>The running game's counts.</summary>
    public static TempUseItemData Instance => Framework.GameServices.Current.GetOrAdd(static () => new TempUseItemData());

    /// <summary>Adds <paramref name="n"/> and returns the new count.</summary>
    public int AddCount(int id, int n)
    {
        _counts.TryGetValue(id, out var c);
        return _counts[id] = c + n;
    }

    /// <summary>Takes <paramref name="n"/> away (never below 0) and returns the stored count; 0 for an id without entry.</summary>
    public int RemoveCount(int id, int n)
    {
        if (!_counts.TryGetValue(id, out var c)) return 0;
        var left = c - n;
        return _counts[id] = left < 1 ? 0 : left;
    }

    public void ClearCount(int id) => _counts.Remove(id);

    public int GetCount(int id) => _counts.TryGetValue(id, out var c) ? c : 0;

    public void Reset() => _counts.Clear();
}
