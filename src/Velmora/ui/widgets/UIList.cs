/*
 * Shows a long list in a scroll view with few item views, by moving those views between
 * lightweight slots. SetDatas and AddDataRange open one slot per entry, size the content and
 * request a refresh, which the next Update carries out. Refresh works out the visible rows from
 * the content's position, returns far views to a pool through Detach and fills near slots through
 * Attach. Slot, entry and attached index share the same numbering, and the code relies on that
 * throughout. UIListItem is the base for the views, with hooks for setup, binding, unbinding and
 * selection, while UIListSlot holds at most one view.
 */
using System.Numerics;
using Framework;
using Framework.Wrapper;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// Vertical and Grid scroll along y and Horizontal along x; the list's constructor sets up any
/// value other than the first two as a grid.
/// </summary>
public enum UIListLayout { Vertical = 0, Horizontal = 1, Grid = 2 }

/// <summary>
/// A recycling list over a scroll view: every data entry owns an empty slot that the content's layout group
/// places; an item view is attached to a slot within a row of the viewport, kept until it is two rows away, and
/// then detached into a pool for another entry. The owner calls <see cref="Update"/> once a frame and
/// <see cref="Dispose"/> when its screen closes.
/// </summary>
public class UIList<T, D> : UIGameObjectWrapper where T : UIListItem<D>, new()
{
    /// <summary>
    /// Handed unchanged to the Init of each item view the list creates.
    /// </summary>
    private readonly object? _context;
    private GameObject? _itemTemplate;
    private GameObject? _slotTemplate;
    private ScrollRect? _scrollRect;
    private RectTransform? _contentRectTransform;
    private RectTransform? _viewportRectTransform;
    private RectTransform? _itemRect;
    private UIListLayout _layout;
    /// <summary>
    /// Size of one item along the scroll axis: height for vertical and grid, width for horizontal.
    /// Together with the spacing it makes the step from row to row.
    /// </summary>
    private float _cellSize;
    private float _spacing;
    private float _padding;
    /// <summary>
    /// Entries per row: 1 for the plain layouts, the constraint count for a grid. Row numbers are
    /// multiplied by it to get entry indexes.
    /// </summary>
    private int _groupCount = 1;
    private readonly List<UIListSlot<D>> _slots = new();
    private readonly Stack<UIListItem<D>> _itemPool = new(16);
    /// <summary>
    /// The caller's own list, not a copy, so later edits by the owner are seen when an entry is
    /// next bound.
    /// </summary>
    private IList<D>? _datas;
    private bool _needUpdate;
    private readonly float _updateInterval = 0.1f;
    private float _currentTime;
    /// <summary>
    /// Index of the selected entry, -1 for none. It belongs to the position, not the entry, and
    /// setting new data leaves it as it is.
    /// </summary>
    private int _currentSelect = -1;
    private float _scrollRectSize;

    public UIList(GameObject scrollView, string? itemUnderScrollView, UIListLayout layout, object? context) : base(scrollView)
    {
        _context = context;
        try
        {
            _scrollRect = scrollView.GetComponent<ScrollRect>() ?? throw new InvalidOperationException($"{scrollView.name} has no scroll view");
            _itemTemplate = GetItem(itemUnderScrollView ?? "") ?? throw new InvalidOperationException($"no item template at \"{itemUnderScrollView}\"");
            _slotTemplate = BuildSlotTemplate(_itemTemplate);
            _contentRectTransform = (RectTransform)_itemTemplate.transform.parent!;
            _viewportRectTransform = (RectTransform)_contentRectTransform.parent!;
            _itemRect = (RectTransform)_itemTemplate.transform;
            _itemTemplate.SetActive(false);
            _scrollRectSize = ((RectTransform)scrollView.transform).sizeDelta.X;
            _layout = layout;
            var content = _contentRectTransform.gameObject;
            switch (layout)
            {
                case UIListLayout.Vertical:
                {
                    var g = content.GetComponent<VerticalLayoutGroup>() ?? throw new InvalidOperationException("the content has no vertical layout group");
                    (_cellSize, _spacing, _padding, _groupCount) = (_itemRect.rect.height, g.spacing, g.padding.top, 1);
                    break;
                }
                case UIListLayout.Horizontal:
                {
                    var g = content.GetComponent<HorizontalLayoutGroup>() ?? throw new InvalidOperationException("the content has no horizontal layout group");
                    (_cellSize, _spacing, _padding, _groupCount) = (_itemRect.rect.width, g.spacing, g.padding.left, 1);
                    break;
                }
                default:
                {
                    var g = content.GetComponent<GridLayoutGroup>() ?? throw new InvalidOperationException("the content has no grid layout group");
                    (_cellSize, _spacing, _padding) = (g.cellSize.Y, g.spacing.Y, g.padding.top);
                    if (g.constraint == GridLayoutGroup.Constraint.Flexible)
                    {
                        var width = _viewportRectTransform.rect.width;
                        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
                        // One spacing is added to the width because n columns have only n - 1
                        // gaps. With width 500, padding 10 on both sides, spacing 5 and cells of
                        // 100, 485 / 105 gives 4 columns.
                        g.constraintCount = (int)MathF.Floor((width - g.padding.left - g.padding.right + g.spacing.X) / (g.spacing.X + g.cellSize.X));
                    }
                    _groupCount = g.constraintCount;
                    break;
                }
            }
        }
        catch (Exception e)
        {
            // A failed setup is logged, not thrown. Fields that were not reached keep their null
            // or zero, which is why later methods test them before use.
            DebugUtil.LogError("UIList: {0}", e.Message);
        }
    }

    private static GameObject BuildSlotTemplate(GameObject template)
    {
        var slot = GameObject.CreateUI("Slot", template.transform.parent);
        slot.layer = template.layer;
        ((RectTransform)slot.transform).CopyPositionFrom((RectTransform)template.transform);
        // The layout group arranges the slots and the item sits inside one, so the layout settings
        // move to the slot and are taken off the item template.
        if (template.GetComponent<LayoutElement>() is { } element)
        {
            var copy = slot.AddComponent<LayoutElement>();
            copy.minWidth = element.minWidth;
            copy.minHeight = element.minHeight;
            copy.ignoreLayout = element.ignoreLayout;
            copy.flexibleWidth = element.flexibleWidth;
            copy.flexibleHeight = element.flexibleHeight;
            copy.layoutPriority = element.layoutPriority;
            copy.preferredWidth = element.preferredWidth;
            copy.preferredHeight = element.preferredHeight;
            EngineObject.Destroy(element);
        }
        slot.SetActive(false);
        return slot;
    }

    public ScrollRect? ScrollRect => _scrollRect;
    public IReadOnlyList<UIListSlot<D>> Slots => _slots;
    public float CellSize => _cellSize;
    public float Spacing => _spacing;

    private int DataCount => _datas?.Count ?? 0;

    public void SetDatas(IList<D>? datas)
    {
        _datas = datas;
        BuildSlots();
        UpdateContentSize();
    }

    public void AddDataRange(IEnumerable<D> datas)
    {
        // Entries are appended to the list given to SetDatas, so that must be growable (an array
        // throws on Add); with no list set, nothing is added.
        if (_datas is not null) foreach (var d in datas) _datas.Add(d);
        BuildSlots();
        UpdateContentSize();
    }

    public void ClearDatas() => SetDatas(null);

    /// <summary>Rebinds the attached items in place to the entries now in the list.</summary>
    public void ApplyData()
    {
        // This changes neither slots nor content size, so after entries are added or removed
        // SetDatas is needed instead.
        if (_datas is null) return;
        for (var i = 0; i < _slots.Count && i < _datas.Count; i++)
            if (_slots[i].GetItem() is { } item) item.ReUse(_datas[i]);
    }

    private void BuildSlots()
    {
        var n = DataCount;
        for (var i = 0; i < n; i++) OpenSlot(i);
        // Surplus slots are switched off and kept, so a longer list later can open them again
        // without new objects.
        for (var i = n; i < _slots.Count; i++) CloseSlot(i);
        _needUpdate = true;
    }

    private void OpenSlot(int i)
    {
        if (i < _slots.Count)
        {
            // Taking the view off makes the next refresh bind this slot afresh; otherwise it would
            // go on showing the old entry, since Refresh skips slots that have an item.
            Detach(_slots[i]);
            _slots[i].SetActive(true);
            return;
        }
        if (_slotTemplate is null) return;
        for (var k = _slots.Count; k <= i; k++)
        {
            var go = EngineObject.Instantiate(_slotTemplate, _slotTemplate.transform.parent, false);
            var slot = new UIListSlot<D>(go);
            slot.SetActive(true);
            _slots.Add(slot);
        }
    }

    private void CloseSlot(int i)
    {
        Detach(_slots[i]);
        _slots[i].SetActive(false);
    }

    /// <summary>The content's extent along the axis: a partial last row of a grid counts as a row.</summary>
    private void UpdateContentSize()
    {
        if (_contentRectTransform is null) return;
        // Division rounded up: 7 slots at 3 per row give (7 + 2) / 3 = 3 rows. With padding 10,
        // cell 100 and spacing 5 the extent is 10 + 105 * 3 = 325.
        var rows = (_slots.Count + _groupCount - 1) / _groupCount;
        var extent = _padding + (_cellSize + _spacing) * rows;
        if (_layout == UIListLayout.Horizontal) _contentRectTransform.SetWidth(extent);
        else _contentRectTransform.SetHeight(extent);
    }

    /// <summary>Called by the owner once a frame.</summary>
    public void Update()
    {
        _currentTime += Time.deltaTime;
        if (_currentTime >= _updateInterval)
        {
            while (_currentTime >= _updateInterval) _currentTime -= _updateInterval;
            _needUpdate = true;
        }
        if (_needUpdate) Refresh();
    }

    /// <summary>
    /// Scroll offset from the start of the content; the horizontal case drops the sign, so a local
    /// x of -300 counts as 300.
    /// </summary>
    private float ContentPos() => _contentRectTransform is null ? 0
        : _layout == UIListLayout.Horizontal ? MathF.Abs(_contentRectTransform.localPosition.X) : _contentRectTransform.localPosition.Y;

    /// <summary>The first and last rows in the viewport now.</summary>
    public (int First, int Last) VisibleRows()
    {
        if (_viewportRectTransform is null) return (0, -1);
        var pos = ContentPos();
        var size = _layout == UIListLayout.Horizontal ? _viewportRectTransform.rect.width : _viewportRectTransform.rect.height;
        var step = _cellSize + _spacing;
        if (step <= 0) return (0, -1);
        // With offset 220, viewport 300, padding 10 and step 105 the rows are 210 / 105 = 2 to 510
        // / 105 = 4. Floor matters when the content is pulled before its start: -0.5 must become
        // row -1, while a bare cast would give 0.
        return ((int)MathF.Floor((pos - _padding) / step), (int)MathF.Floor((pos + size - _padding) / step));
    }

    // The slots that hold an item, so a refresh visits the rows near the viewport rather than every entry.
    private readonly List<int> _attached = new();

    /// <summary>
    /// Detaches the items more than two rows from the viewport first (so the pool can serve the rows coming in,
    /// even after a jump), then attaches items to the rows within one row of it, then tells every attached item how
    /// far it is from the view's centre.
    /// </summary>
    private void Refresh()
    {
        if (_datas is null || _contentRectTransform is null) return;
        var (first, last) = VisibleRows();
        var g = _groupCount;
        // With one entry per row and rows 2 to 4 visible, 1 to 5 are filled and anything outside 0
        // to 6 is emptied. The gap between the limits keeps a view at the edge from being detached
        // and attached again on small movements.
        int startShow = (first - 1) * g, endShow = (last + 1) * g, startHide = (first - 2) * g, endHide = (last + 2) * g;
        // The owner may have changed the list since the slots were built; the smaller count keeps
        // both lookups in range.
        var n = Math.Min(_datas.Count, _slots.Count);
        // Detach removes the index from this same list, so walking backwards keeps the positions
        // still to be visited valid.
        for (var k = _attached.Count - 1; k >= 0; k--)
        {
            var i = _attached[k];
            if (i >= n || i < startHide || i > endHide) Detach(_slots[i]);
        }
        for (var i = Math.Max(0, startShow); i <= endShow && i < n; i++)
            if (!_slots[i].HasItem()) Attach(_slots[i], _datas[i], i);
        var horizontal = _layout == UIListLayout.Horizontal;
        var b = horizontal ? MathF.Abs(_contentRectTransform.localPosition.X) : _contentRectTransform.localPosition.Y;
        for (var k = 0; k < _attached.Count; k++)
        {
            // An index stays in _attached only while its slot holds a view, because Attach and
            // Detach update both; the non-null access below rests on that.
            var slot = _slots[_attached[k]];
            var a = horizontal ? slot.LocalPosition.X : slot.LocalPosition.Y;
            // A scroll view stretched across (size delta x of 0) has no finite ratio: its items count as centred.
            slot.GetItem()!.DistancePercentFromViewCenter(_scrollRectSize == 0 ? 1f : 1f - 0.5f * MathF.Abs(a - b) / _scrollRectSize);
        }
    }

    private void Attach(UIListSlot<D> slot, D data, int index)
    {
        // A pooled view has already been through Init, so only a new one is cloned from the
        // template and initialised.
        if (!_itemPool.TryPop(out var item))
        {
            var t = new T();
            var go = _itemTemplate is null ? null : EngineObject.Instantiate(_itemTemplate, _itemTemplate.transform.parent, false);
            t.Init(new UIGameObjectWrapper(go), _context);
            item = t;
        }
        slot.AddItem(item);
        _attached.Add(index);
        // The index must be set here because Detach later uses it to find the entry in _attached.
        // Selection is passed on before the data, so OnSelected must not count on the new entry
        // being bound yet.
        item.SetIndex(index);
        item.SetSelected(index == _currentSelect);
        item.ReUse(data);
    }

    private void Detach(UIListSlot<D> slot)
    {
        if (!slot.HasItem()) return;
        var item = slot.GetItem()!;
        _attached.Remove(item.Index);
        // Dispose here only unbinds the view, which lives on in the pool.
        item.Dispose();
        slot.RemoveItem();
        _itemPool.Push(item);
        // Parked outside the slots, the pooled view is not destroyed along with the slot it came
        // from.
        item.SetParent(GameObjectFactory.GetDefaultRoot());
    }

    /// <summary>
    /// Integer division turns the entry index into its row: index 7 at 3 per row is row 2, so with
    /// padding 10 and step 105 the result is 220.
    /// </summary>
    public float GetItemPosition(int index) => _padding + (_cellSize + _spacing) * (index / Math.Max(1, _groupCount));

    public void ScrollTo(int index, float duration) => ScrollToCoordinate(GetItemPosition(index), duration);

    /// <summary>
    /// Takes a position with the sign used by GetScrollPos, so passing that value back restores the
    /// scroll. An int argument picks the other overload and is read as an entry index.
    /// </summary>
    public void ScrollTo(float position, float duration) => ScrollToCoordinate(-position, duration);

    private void ScrollToCoordinate(float coordinate, float duration)
    {
        if (_contentRectTransform is null) return;
        var p = _contentRectTransform.localPosition;
        var target = _layout == UIListLayout.Horizontal ? p with { X = coordinate } : p with { Y = coordinate };
        if (duration > 0) _contentRectTransform.TweenLocalMove(target, duration);
        else _contentRectTransform.localPosition = target;
    }

    public float GetScrollPos() => _contentRectTransform is null ? 0
        : -(_layout == UIListLayout.Horizontal ? _contentRectTransform.localPosition.X : _contentRectTransform.localPosition.Y);

    public void Select(int index)
    {
        // The old selection is cleared first. Either entry may have no view at the moment; the
        // stored index then takes effect when Attach next binds one. An index of -1 just
        // deselects.
        if (_currentSelect >= 0 && _currentSelect < _slots.Count) _slots[_currentSelect].GetItem()?.SetSelected(false);
        _currentSelect = index;
        if (index >= 0 && index < _slots.Count) _slots[index].GetItem()?.SetSelected(true);
    }

    public bool GetSelectedData(out D? data)
    {
        // The range is checked against the data as it is now, since the list may have shrunk after
        // the selection was made.
        if (_datas is not null && _currentSelect >= 0 && _currentSelect < _datas.Count)
        {
            data = _datas[_currentSelect];
            return true;
        }
        data = default;
        return false;
    }

    public void Bind(Action<Vector2> onScrollPosChanged) => _scrollRect?.onValueChanged.AddListener(onScrollPosChanged);

    public float GetViewportSize() => _viewportRectTransform is null ? 0
        : _layout == UIListLayout.Horizontal ? _viewportRectTransform.rect.width : _viewportRectTransform.rect.height;

    public float GetContentSize() => _contentRectTransform is null ? 0
        : _layout == UIListLayout.Horizontal ? _contentRectTransform.rect.width : _contentRectTransform.rect.height;

    public bool TryGetItem<TItem>(int index, out TItem? item) where TItem : UIListItem<D>
    {
        // False also when the entry exists but is scrolled out of reach and has no view, or when
        // its view is of another type.
        if (index >= 0 && index < _slots.Count && _slots[index].GetItem() is TItem found)
        {
            item = found;
            return true;
        }
        item = null;
        return false;
    }

    public void Dispose()
    {
        if (_slotTemplate is not null) EngineObject.Destroy(_slotTemplate);
        _slotTemplate = null;
        // Detaching first pushes the views in use into the pool, so the loop that empties the pool
        // releases those as well as the idle ones.
        foreach (var slot in _slots)
        {
            Detach(slot);
            if (slot.gameObject is { } go) EngineObject.Destroy(go);
        }
        _slots.Clear();
        while (_itemPool.TryPop(out var item)) item.Release();
        _datas = null;
    }
}

/// <summary>Base of the item views of a <see cref="UIList{T, D}"/>: bound to one entry at a time, then pooled and rebound.</summary>
public abstract class UIListItem<D>
{
    protected UIGameObjectWrapper? _go;
    protected object? _context;
    protected int _index;

    /// <summary>
    /// Runs once per view, before its first binding; the object is activated before InitUI sees it.
    /// </summary>
    public void Init(UIGameObjectWrapper go, object? context)
    {
        _go = go;
        go.SetActive(true);
        _context = context;
        InitUI(go);
    }

    public GameObject? GetGameObject() => _go?.gameObject;
    public int Index => _index;
    public void SetScale(float scale) => _go?.SetScale(scale);
    public void SetParent(Transform? parent) => _go?.SetParent(parent, false);
    public void SetActive(bool active) => _go?.SetActive(active);
    public void Dispose() => OnDispose();
    public void ReUse(D data) => OnBindData(data);
    public void SetSelected(bool selected) => OnSelected(selected);
    public void SetIndex(int index) => _index = index;
    public void DistancePercentFromViewCenter(float percent) => OnDistancePercentFromViewCenter(percent);

    public void Release()
    {
        // A view released from the pool was already disposed when it was detached, so OnDispose
        // must tolerate being called twice in a row.
        Dispose();
        GameObjectFactory.Destroy(_go?.gameObject);
        _go = null;
    }

    protected abstract void InitUI(UIGameObjectWrapper go);
    protected abstract void OnDispose();
    /// <summary>
    /// May be called again for the same view without OnDispose in between, as ApplyData does, so an
    /// implementation must replace what the last binding left.
    /// </summary>
    protected abstract void OnBindData(D data);
    protected abstract void OnSelected(bool selected);
    protected virtual void OnDistancePercentFromViewCenter(float percent) { }
}

/// <summary>The empty placeholder of one list entry; holds the entry's item view while it is attached.</summary>
public class UIListSlot<D> : UIGameObjectWrapper
{
    private readonly GameObject? _slot;
    private UIListItem<D>? _item;

    public UIListSlot(GameObject? go) : base(go) => _slot = go;

    public void AddItem(UIListItem<D> item)
    {
        // A slot keeps its first view and refuses another, so callers check HasItem before adding.
        if (_item is not null)
        {
            DebugUtil.LogError("{0}.AddContent, already has a content", GetType().Name);
            return;
        }
        item.SetParent(_slot?.transform);
        item.SetActive(true);
        _item = item;
    }

    public UIListItem<D>? RemoveItem()
    {
        var item = _item;
        _item = null;
        if (item is null) return null;
        // The view is unparented and hidden here; where it goes next is up to the caller.
        item.SetParent(null);
        item.SetActive(false);
        return item;
    }

    public bool HasItem() => _item is not null;
    public UIListItem<D>? GetItem() => _item;
    public Vector3 LocalPosition => _slot?.transform.localPosition ?? Vector3.Zero;
}
