using Halvik;
using Velmora.Engine;

namespace Framework.Wrapper;

/// <summary>
/// Fills a screen area with copies (cells) of one hidden template, one per item of a collection, made beside the
/// template so the parent's layout arranges them, and reused on the next fill instead of destroyed.
/// </summary>
public class CellContainerWrapper : GameObjectWrapper
{
    protected GameObject? temp;
    protected readonly List<GameObject> cellList = new();
    protected int currentIdx = -1;

    public CellContainerWrapper(GameObject? template) : base(template)
    {
        if (template is null || !EngineObject.IsAlive(template))
        {
            DebugUtil.LogError("[CellContainerWrapper] template can not be null");
            return;
        }
        temp = template;
        template.SetActive(false);
    }

    /// <summary>The cells made so far, in creation order.</summary>
    public IReadOnlyList<GameObject> Cells => cellList;

    /// <summary>The index of the last cell handed out in the current fill (−1 for none).</summary>
    public int CurrentIndex => currentIdx;

    /// <summary>Cell <paramref name="index"/>, activated; a new cell when the index is the cell count; none (logged) above it.</summary>
    public GameObject? GetCellAt(int index)
    {
        if (index < cellList.Count) return GetCellInList(index);
        if (index == cellList.Count) return NewCell();
        DebugUtil.LogError("[CellContainerWrapper.GetSellAt] index error!!!");
        return null;
    }

    public GameObject GetCellInList(int index)
    {
        var cell = cellList[index];
        cell.SetActive(true);
        return cell;
    }

    public GameObject? NewCell()
    {
        if (temp is null) return null;
        var cell = EngineObject.Instantiate(temp, temp.transform.parent, false);
        cell.SetActive(true);
        cellList.Add(cell);
        return cell;
    }

    public GameObject? CellGetter()
    {
        currentIdx++;
        return GetCellAt(currentIdx);
    }

    public virtual void Clear()
    {
        foreach (var cell in cellList) cell.SetActive(false);
        currentIdx = -1;
    }

    /// <summary>Clears, then lets <paramref name="action"/> take as many cells as it wants through the getter it is given.</summary>
    public void Update(Action<Func<GameObject?>> action)
    {
        Clear();
        action(CellGetter);
    }

    public void ForEach(Action<GameObject?> action)
    {
        for (var i = 0; i <= currentIdx; i++) action(GetCellAt(i));
    }

    public void UpdateWith<T>(IEnumerable<T> collection, Action<T, GameObject?>? action) =>
        UpdateWith<T>(collection, (item, cell, _) => action?.Invoke(item, cell));

    /// <summary>One cell per item, in order (reused cells shown again, new ones made), then the surplus cells hidden.</summary>
    public void UpdateWith<T>(IEnumerable<T> collection, Action<T, GameObject?, int>? action)
    {
        var index = -1;
        using (var e = collection.GetEnumerator())
        {
            while (e.MoveNext())
            {
                index++;
                if (action is null) continue;
                action(e.Current, GetCellAt(index), index);
            }
        }
        currentIdx = index;
        for (var i = index + 1; i < cellList.Count; i++) cellList[i].SetActive(false);
    }
}

/// <summary>The typed container: drives an inner <see cref="CellContainerWrapper"/> and hands out a T for each cell.</summary>
public abstract class CellContainerWrapperBase<T> : GameObjectWrapper where T : class
{
    protected CellContainerWrapper innerWrapper;

    protected CellContainerWrapperBase(GameObject? template) : base(template) => innerWrapper = new CellContainerWrapper(template);

    protected abstract T? ConvertOrCreate(GameObject? cell);

    public T? Getter() => ConvertOrCreate(innerWrapper.CellGetter());

    public virtual void Clear() => innerWrapper.Clear();

    /// <summary>Lets <paramref name="action"/> take Ts through the getter; it does not clear first.</summary>
    public void Update(Action<Func<T?>> action) => action(Getter);

    public void ForEach(Action<T?> action) => innerWrapper.ForEach(cell => action(ConvertOrCreate(cell)));

    public void UpdateWith<U>(IEnumerable<U> collection, Action<U, T?>? action) =>
        UpdateWith<U>(collection, (item, t, _) => action?.Invoke(item, t));

    public void UpdateWith<U>(IEnumerable<U> collection, Action<U, T?, int> action) =>
        innerWrapper.UpdateWith<U>(collection, (item, cell, index) => action(item, ConvertOrCreate(cell), index));

    /// <summary>The cells made so far.</summary>
    public IReadOnlyList<GameObject> Cells => innerWrapper.Cells;
}

/// <summary>A typed container whose T is a wrapper made once per cell object (its constructor takes the object) and kept.</summary>
public class CellContainerWrapper<T> : CellContainerWrapperBase<T> where T : class
{
    // Field initialisers run before the base constructor: the map exists before anything is made.
    private readonly Dictionary<int, T> dictionary = new();

    public CellContainerWrapper(GameObject? template) : base(template) { }

    protected override T? ConvertOrCreate(GameObject? cell)
    {
        if (cell is null || !EngineObject.IsAlive(cell)) return null;
        var key = cell.GetInstanceID();
        if (dictionary.TryGetValue(key, out var t)) return t;
        t = (T)Activator.CreateInstance(typeof(T), new object[] { cell })!;
        dictionary[key] = t;
        return t;
    }
}

/// <summary>A typed container whose T is a component on each cell (added to the template, so every copy has one).</summary>
public class MonoContainerWrapper<T> : CellContainerWrapperBase<T> where T : Component, new()
{
    public MonoContainerWrapper(GameObject? template) : base(template)
    {
        ConvertOrCreate(template);
        innerWrapper = new CellContainerWrapper(template);
    }

    protected override T? ConvertOrCreate(GameObject? cell)
    {
        if (cell is null || !EngineObject.IsAlive(cell)) return null;
        return cell.GetComponent<T>() ?? cell.AddComponent<T>();
    }
}
