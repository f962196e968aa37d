using Framework;
using Gameplay;
using Halvik;
using Halvik.Config;
using SomeWhere;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// Boost fragments: a fragment box turns into fragments of one boost drawn by weight, and enough fragments of a
/// boost make one whole boost. Holds the fragment table (reloaded by the loading sequence).
/// </summary>
public sealed class ItemFragmentSubSystem : GlobalSystem<ItemFragmentSubSystem>, IInitable
{
    public const int FragmentBoxId = (int)UserData.ResourceId.fragment_box;

    private List<TableFragment> _cfgList = new();
    private readonly Dictionary<int, TableFragment> _cfgs = new(4);
    private readonly Dictionary<int, int> _fragment2Item = new(4);

    /// <summary>The fragment table in table order (setting it reindexes it).</summary>
    public List<TableFragment> Rows
    {
        get => _cfgList;
        set => ReLoadConfig(value);
    }

    /// <summary>Which boost each fragment belongs to.</summary>
    public IReadOnlyDictionary<int, int> FragmentToItem => _fragment2Item;

    public void Init()
    {
        _fragment2Item[(int)UserData.ResourceId.fragment_ultra_cooker] = (int)UserData.ResourceId.ultra_cooker;
        _fragment2Item[(int)UserData.ResourceId.fragment_double_price] = (int)UserData.ResourceId.double_price;
        _fragment2Item[(int)UserData.ResourceId.fragment_instant_cook] = (int)UserData.ResourceId.instant_cook;
        _fragment2Item[(int)UserData.ResourceId.fragment_combo_twister] = (int)UserData.ResourceId.combo_twister;
        // The loading sequence reloads the table; until then the shipped one serves.
        try { ReLoadConfig(); }
        catch (ConfigDataException e) { DebugUtil.LogError("ItemFragmentSubSystem: " + e.Message); }
    }

    public void Release() { }

    /// <summary>Takes the current fragment table and indexes it by fragment id.</summary>
    public void ReLoadConfig() => ReLoadConfig(TableManager.Instance.GetTable<TableFragment>(ConfigFolders.Tables));

    /// <summary>Takes <paramref name="rows"/> as the fragment table (row ids are unique).</summary>
    public void ReLoadConfig(List<TableFragment> rows)
    {
        _cfgs.Clear();
        _cfgList = rows;
        foreach (var row in rows) _cfgs[row.id] = row;
    }

    public static bool IsFragment(int id) => id >= (int)UserData.ResourceId._fragment_begin && id < (int)UserData.ResourceId._fragment_end;

    public static bool WillRandomFragment(ItemData itemData) => itemData.id == (int)UserData.ResourceId.fragment_box;

    /// <summary>A fragment box opened: fragments of a row drawn by weight, as many as the box's count; any other item comes back unchanged (logged).</summary>
    public ItemData Random(ItemData itemData)
    {
        if (!WillRandomFragment(itemData))
        {
            DebugUtil.LogError("{0}.Random, cannot randow fragment, id = {1}", nameof(ItemFragmentSubSystem), (UserData.ResourceId)itemData.id);
            return itemData;
        }
        // An empty table (or one of no weight) leaves the box a box instead of failing the reward it is part of.
        if (_cfgList.Sum(r => Math.Max(0, r.weight)) <= 0)
        {
            DebugUtil.LogError("{0}.Random, the fragment table has no weighted fragment; the box stays a box", nameof(ItemFragmentSubSystem));
            return itemData;
        }
        var row = _cfgList[_cfgList.WeightedSelectionIndex(0, r => r.weight)];
        return new ItemData(row.id, itemData.count);
    }

    /// <summary>Fragments needed for one boost; 1 (logged) when the table has no row for the fragment.</summary>
    public int GetFragment2ItemCost(int id)
    {
        if (_cfgs.TryGetValue(id, out var row) && row is not null) return row.compose;
        DebugUtil.LogError("{0}.GetFragment2ItemCost, cannot find fragment config, id = {1}", nameof(ItemFragmentSubSystem), id);
        return 1;
    }

    /// <summary>One boost when <paramref name="count"/> fragments of <paramref name="id"/> cover its cost (however many times over), else none.</summary>
    public ItemData? Fragment2Item(int id, int count)
    {
        if (!IsFragment(id)) return null;
        if (!_fragment2Item.TryGetValue(id, out var item))
        {
            DebugUtil.LogError("{0}.Fragment2Item, cannot fragment change to what, id = {1}", nameof(ItemFragmentSubSystem), id);
            return null;
        }
        var cost = GetFragment2ItemCost(id);
        if (count >= cost) return new ItemData(item, 1);
        DebugUtil.LogError("{0}.Fragment2Item, fragment count is not enough, id = {1}, count = {2}, cost = {3}", nameof(ItemFragmentSubSystem), id, count, cost);
        return null;
    }

    /// <summary>Whether the player holds enough fragments of <paramref name="id"/> for one boost; spends nothing.</summary>
    public bool CosumeFragment2Item(int id)
    {
        if (!IsFragment(id)) return false;
        if (!_fragment2Item.ContainsKey(id))
        {
            DebugUtil.LogError("{0}.Fragment2Item, cannot fragment change to what, id = {1}", nameof(ItemFragmentSubSystem), id);
            return false;
        }
        return UserData.Instance!.GetRes(id) >= GetFragment2ItemCost(id);
    }

    /// <summary>
    /// Grants a reward that may be a fragment box: a box is opened into fragments first; fragments that bring the
    /// player's holding to the cost of their boost become one boost (the fragments it used are spent, the rest
    /// stay). The spend and the grant are written together, with nothing in between that could save the game or
    /// run a listener, so a save never holds one without the other. Returns what was granted.
    /// </summary>
    public ItemData GrantReward(ItemData reward, HvBI.ItemChangeReasonArgs reason)
    {
        var user = UserData.Instance!;
        var drawn = WillRandomFragment(reward) ? Random(reward) : reward;
        if (!IsFragment(drawn.id) || drawn.count < 1 || !_fragment2Item.ContainsKey(drawn.id))
        {
            user.AddRes(drawn, reason);
            return drawn;
        }
        var total = user.GetRes(drawn.id) + drawn.count;
        var cost = GetFragment2ItemCost(drawn.id);
        if (total < cost)
        {
            user.AddRes(drawn, reason);
            return drawn;
        }
        var whole = Fragment2Item(drawn.id, total)!;
        user.SetRes(drawn.id, total - cost, reason);
        user.AddRes(whole, reason);
        return whole;
    }
}
