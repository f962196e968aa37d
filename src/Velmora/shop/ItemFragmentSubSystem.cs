using Framework;
using Halvik;
using Halvik.Config;

namespace Velmora;

/// <summary>
/// The booster fragments: which item each fragment kind turns into, drawing a kind for a random fragment box
/// (1005) by the weights of the "fragment" table, and combining enough fragments of a kind into one booster.
/// </summary>
public sealed class ItemFragmentSubSystem : GlobalSystem<ItemFragmentSubSystem>, IInitable
{
    public const int FragmentBoxId = 1005;

    private readonly Dictionary<int, int> _fragmentToItem = new();

    public IReadOnlyDictionary<int, int> FragmentToItem => _fragmentToItem;

    /// <summary>The table rows; filled from the table on first use (tests may set them).</summary>
    public List<TableFragment>? Rows { get; set; }

    public void Init()
    {
        _fragmentToItem[1004] = 9;
        _fragmentToItem[1002] = 2;
        _fragmentToItem[1003] = 3;
        _fragmentToItem[1001] = 1;
    }

    /// <summary>Reloads the item-fragment configuration: the fragment-to-item map.</summary>
    public void ReLoadConfig()
    {
        _fragmentToItem.Clear();
        Init();
    }

    public void Release() { }

    private List<TableFragment> Table => Rows ??= TableManager.Instance.GetTable<TableFragment>();

    public static bool WillRandomFragment(ItemData itemData) => itemData.id == FragmentBoxId;

    /// <summary>A fragment of a kind drawn by weight, with the box's count; another id is logged and returned as it is.</summary>
    public ItemData Random(ItemData itemData)
    {
        if (!WillRandomFragment(itemData))
        {
            DebugUtil.LogError("ItemFragmentSubSystem.Random: {0} is not a fragment box", itemData.id);
            return itemData;
        }
        var rows = Table.Where(r => r.weight > 0 && _fragmentToItem.ContainsKey(r.id)).ToList();
        var total = rows.Sum(r => r.weight);
        if (total <= 0)
        {
            DebugUtil.LogError("ItemFragmentSubSystem.Random: the fragment table has no weighted fragment; the box stays a box");
            return itemData;
        }
        var pick = FrameworkHooks.Random.Range(0, total);
        foreach (var r in rows)
        {
            if (pick < r.weight) return new ItemData(r.id, itemData.count);
            pick -= r.weight;
        }
        return new ItemData(rows[^1].id, itemData.count);
    }

    /// <summary>Fragments of a kind needed for one booster (1, logged, when the kind has no row).</summary>
    public int GetFragment2ItemCost(int id)
    {
        var row = Table.FirstOrDefault(r => r.id == id);
        if (row is { compose: > 0 }) return row.compose;
        DebugUtil.LogError("ItemFragmentSubSystem.GetFragment2ItemCost: fragment {0} has no cost in the fragment table", id);
        return 1;
    }

    /// <summary>One booster for <paramref name="count"/> fragments of a kind when they reach its cost; else none, logged.</summary>
    public ItemData? Fragment2Item(int id, int count)
    {
        if (_fragmentToItem.TryGetValue(id, out var item) && count >= GetFragment2ItemCost(id)) return new ItemData(item, 1);
        DebugUtil.LogError("ItemFragmentSubSystem.Fragment2Item: {0} fragments of {1} make no booster", count, id);
        return null;
    }
}
