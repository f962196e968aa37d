/*
 * Runs one decoration spot of a room: it builds the spot's items from the graphic row, swaps which
 * of them is drawn, and answers questions about position, price and progress. Changes of look run
 * through SetItem, which clears the shown item, updates the new one and then tells the room;
 * browsing, resetting and the completion show differ in the flags they pass. Status, earned
 * experience and the stored choice live in the room's data and are looked up there on demand,
 * while the node itself holds what is on screen. ClearToOriginGraphic has to run before
 * BackToNormalGraphic, which restores what the former remembered.
 */
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay.UI;
using Gameplay;
using Halvik.Config;
using Halvik;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// One decoration spot of the displayed room: its rows, its items (the old look among them) and the one item it
/// shows now, under the scene object "Node_{id}" of the room's root.
/// </summary>
public sealed class RoomNode
{
    /// <summary>A node's progress, stored as its number.</summary>
    public enum Status { Lock = 0, Unlock = 1, Own = 2, HaveItemPurchased = 3, AllItemPurchased = 4 }

    /// <summary>How a node changes items: <c>LastAtalsReplace</c> draws the new item over the last one's pictures.</summary>
    public enum ChangeType { LastAtalsReplace = 1 }

    private readonly TableRoom_Node _config;
    private readonly Hv7RoomNodeCfg _graphicConfig;
    private readonly Room _room;
    private readonly List<RoomItem> _itemList = new();
    /// <summary>
    /// Stays valid once built because _itemList is filled in the constructor and not changed
    /// afterwards.
    /// </summary>
    private List<RoomItem>? _cachedItemListWithOutOld;
    private RoomItem? _currentItem;
    private RoomItem? _defaultFocusItem;
    private RoomItem? _completeShowTempRoomItem;
    /// <summary>
    /// The pictures shown when browsing began, kept across unconfirmed changes and dropped on
    /// confirmation.
    /// </summary>
    private List<Sprite>? _tempTransSprites;
    private long _parentNodeId;
    private readonly ItemData _unlockCost;

    /// <summary>
    /// The items receive this node while it is still being built, so the scene object and prices
    /// are set up before the loop. An entry whose item fails to initialise is left out of the list
    /// and can't be found or shown later.
    /// </summary>
    public RoomNode(Hv7RoomNodeCfg graphicConfig, TableRoom_Node gameConfig, Room room)
    {
        _graphicConfig = graphicConfig;
        _room = room;
        _config = gameConfig;
        _unlockCost = ItemData.Parse(gameConfig.Unlock_Cost, true);
        var go = new GameObject("Node_" + gameConfig.id.ToString(CultureInfo.InvariantCulture));
        transform = go.transform;
        if (room.transform is { } root) transform.SetParent(root, false);
        foreach (var entry in graphicConfig.items)
        {
            var item = new RoomItem(entry, this);
            if (item.IsInitOk) _itemList.Add(item);
        }
        _defaultFocusItem = _itemList.FirstOrDefault();
    }

    public Transform transform { get; }
    public long Id => _graphicConfig.id;
    public TableRoom_Node Config => _config;
    public TableRoom_Node config => _config;
    public Room Room => _room;
    public ItemData UnlockCost => _unlockCost;
    public ItemData Price => ItemData.Parse(_config.Unlock_Cost, true);
    public int RenderQueue => _graphicConfig.renderQueue + Room.QUEUE_BASE_ITEM;
    /// <summary>
    /// The numeric order matters: the room's progress counts a node's experience for any status
    /// from Own upwards.
    /// </summary>
    public Status NodeStatus => _room.Data.GetNodeStatus(Id);
    public IReadOnlyList<RoomItem> Items => _itemList;

    /// <summary>
    /// Setting this only swaps the reference; SetItem is what clears the previous graphic and
    /// updates the new one.
    /// </summary>
    public RoomItem? CurrentItem { get => _currentItem; set => _currentItem = value; }
    public RoomItem? currentItem => _currentItem;
    public UIBubble? Bubble { get; set; }
    public UIBubble? bubble { get => Bubble; set => Bubble = value; }
    public long ParentId { get => _parentNodeId; set => _parentNodeId = value; }

    /// <summary>
    /// The setter replaces only the fallback, so the getter keeps returning the shown item as long
    /// as there is one.
    /// </summary>
    public RoomItem? FocusTargetItem
    {
        get => _currentItem ?? _defaultFocusItem;
        set => _defaultFocusItem = value;
    }

    public int CurrentEarnedExp
    {
        get => _room.Data.GetNodeStorage(Id).EarnedExp;
        set => _room.Data.GetNodeStorage(Id).EarnedExp = value;
    }

    /// <summary>The items without the old look, by sort order (computed once).</summary>
    public List<RoomItem> ItemListWithOutOld => _cachedItemListWithOutOld ??= _itemList.Where(i => !i.IsOld).OrderBy(i => i.SortOrder).ToList();

    /// <summary>Every item that costs something or needs a video is bought.</summary>
    public bool PreviewGreen => ItemListWithOutOld.Where(i => !i.IsFree || i.WatchVideo).All(i => i.IsPurchased);

    /// <summary>The shown item's screen position, else that of the node's first placed item.</summary>
    public Vector3 ScreenPos =>
        _currentItem?.Graphic is { } g ? g.ScreenPos
        : FirstOffset() is { } o ? RoomItemGraphic.ConvertOffsetToScreenPos(_room.Camera, o) : Vector3.Zero;

    public Vector3 WorldPos => _room.Camera is { } cam ? cam.ScreenToWorldPoint(ScreenPos) : Vector3.Zero;

    public Vector2 Offset => _currentItem?.Graphic is { } g ? g.Offset : FirstOffset() ?? Vector2.Zero;

    /// <summary>
    /// Reads the configuration rather than the built items, so an entry that failed to initialise
    /// still gives a position. Entries without offsets are passed over; null means that none has
    /// any.
    /// </summary>
    private Vector2? FirstOffset()
    {
        foreach (var entry in _graphicConfig.items)
            foreach (var (_, o) in entry.offsets)
                return new Vector2(o.offsetX, o.offsetY);
        return null;
    }

    /// <summary>Shows the item <paramref name="itemId"/> (the old look for none), then lets the nodes placed on this one follow.</summary>
    public void SetItem(string? itemId, bool onSelectEffect, bool onConfirm, bool onFirstShowUp)
    {
        // The old look is set through a nested SetItem call with all flags false, so the room is
        // told twice: first unconfirmed, then with this call's onConfirm. An id that matches no
        // item leaves the look alone, but the room is still told.
        if (string.IsNullOrEmpty(itemId)) ShowOldItem();
        else if (_itemList.Find(i => i.GraphicId == itemId) is { } item)
        {
            // Taken before ClearGraphic, while the outgoing item still has its graphic.
            var previous = _currentItem?.GetSprites();
            // Only the first change of a browsing run is remembered. Going from A to B and then
            // confirming C hands A's pictures to C, not those of B, which was only previewed.
            if (_tempTransSprites is not { Count: > 0 }) _tempTransSprites = previous;
            _currentItem?.ClearGraphic();
            _currentItem = item;
            item.UpdateSpriteAndOffset();
            if (onConfirm && _config.changeType == (int)ChangeType.LastAtalsReplace && previous is { Count: > 0 } && _tempTransSprites is not null)
                item.SetLastRender(_tempTransSprites);
            if (onConfirm) _tempTransSprites = null;
            if (onSelectEffect && !onFirstShowUp) item.OnSelected();
            if (onFirstShowUp) item.OnFirstShowUp();
        }
        _room.UpdateNodeIfParentIs(Id, onConfirm);
    }

    public void ShowOldItem()
    {
        // Without an old look in the configuration the graphic is cleared, yet _currentItem keeps
        // pointing at that item, so a later UpdateItemOffset shows it again.
        if (_graphicConfig.items.Find(i => i.isOld) is { id: { } oldId }) SetItem(oldId, false, false, false);
        else _currentItem?.ClearGraphic();
    }

    /// <summary>
    /// Sets the same item once more so that its sprite and offset are worked out afresh;
    /// setEffectSprite is passed on as onConfirm and therefore also ends a browsing run.
    /// </summary>
    public void UpdateItemOffset(bool setEffectSprite)
    {
        if (_currentItem is { } item) SetItem(item.GraphicId, false, setEffectSprite, false);
    }

    /// <summary>Some but not all items bought: <c>HaveItemPurchased</c>; all: <c>AllItemPurchased</c>.</summary>
    public void RefreshNodeStatus()
    {
        // With no item received the stored status is left as it is. Of three items, one received
        // gives HaveItemPurchased and three give AllItemPurchased; an empty list also counts as
        // all.
        var items = ItemListWithOutOld;
        var any = items.Any(i => _room.Data.GetItemStatus(Id, i.GraphicId) == RoomItem.Status.Received);
        var all = items.All(i => _room.Data.GetItemStatus(Id, i.GraphicId) == RoomItem.Status.Received);
        if (all) _room.Data.SetNodeStatus(Id, Status.AllItemPurchased);
        else if (any) _room.Data.SetNodeStatus(Id, Status.HaveItemPurchased);
    }

    public RoomItem? GetItem(string itemId) => _itemList.Find(i => i.GraphicId == itemId);
    public RoomItem? GetItem(int id) => _itemList.Find(i => i.Id == id);
    public bool HaveMagicWandItem() => ItemListWithOutOld.Any(i => i.SortOrder == 4);
    public bool HaveItemCanDecorByWand() => false;

    /// <summary>
    /// Calling this twice in a row would remember the old look as the item to return to. A node
    /// without an old item passes null, which SetItem handles through ShowOldItem.
    /// </summary>
    public void ClearToOriginGraphic()
    {
        _completeShowTempRoomItem = _currentItem;
        SetItem(_itemList.Find(i => i.IsOld)?.GraphicId, false, true, false);
    }

    public void BackToNormalGraphic() => SetItem(_completeShowTempRoomItem?.GraphicId, false, true, false);

    /// <summary>Shows the stored choice again after the player browsed other items.</summary>
    public void resetDefault()
    {
        // Null when nothing is stored, in which case SetItem falls back to the old look and there
        // is no item to deselect.
        var saved = _room.Data.GetNodeSelectedItemId(Id);
        SetItem(saved, true, false, false);
        // SetItem was asked for the selection effect, so the item is deselected straight
        // afterwards.
        if (saved is not null) GetItem(saved)?.OnDeSelect(null);
    }

    public bool TouchTest(Vector2 screenPos) => _currentItem?.TouchTest(screenPos) == true;

    /// <summary>
    /// A node that shows no item counts as ready, so it can't hold up a caller waiting for
    /// pictures.
    /// </summary>
    public bool IsReady() => _currentItem?.IsReady() ?? true;

    public void Dispose()
    {
        foreach (var item in _itemList) item.Dispose();
        // The scene object may already be gone, for instance destroyed along with its parent,
        // hence the check.
        if (EngineObject.IsAlive(transform.gameObject)) GameObject.Destroy(transform.gameObject);
    }

    public override string ToString() => "node " + Id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the number before the first underscore: "1203_2" and "1203" both give 1203. Text that
    /// is no number, or an id starting with an underscore, gives -1, for which the caller is
    /// expected to find no node.
    /// </summary>
    internal static long NodeIdOf(string itemId)
    {
        var cut = itemId.IndexOf('_');
        return long.TryParse(cut < 0 ? itemId : itemId[..cut], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : -1;
    }

    internal static void LogMissing(string what, object id) => DebugUtil.LogError(what + id);
}
