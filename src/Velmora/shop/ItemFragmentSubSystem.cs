using Framework;

namespace Velmora;

/// <summary>Which item each collected fragment turns into.</summary>
public sealed class ItemFragmentSubSystem : GlobalSystem<ItemFragmentSubSystem>, IInitable
{
    private readonly Dictionary<int, int> _fragmentToItem = new();

    public IReadOnlyDictionary<int, int> FragmentToItem => _fragmentToItem;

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
}
