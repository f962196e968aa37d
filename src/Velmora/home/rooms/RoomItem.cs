/*
 * Ties one placement entry of a room node to its table row, its saved status and its scene
 * graphic. The constructor looks up the row, icon and price once, and nothing enters the scene
 * until UpdateSpriteAndOffset creates the graphic. Before that, and again after Dispose, the
 * members that forward to the graphic do nothing, give zero, false or empty results, or run their
 * callback at once. Status comes from the room's save data and is cached here, so changes should
 * go through ItemStatus.
 */
using System.Numerics;
using Framework;
using Gameplay.UI;
using Gameplay;
using Halvik.Config;
using Halvik;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>One style a node can show: its rows, price, icon and status, and its scene object once it was shown.</summary>
public sealed class RoomItem
{
    /// <summary>An item's progress; <c>Lock</c> is never stored (the record's lock flag stands for it).</summary>
    public enum Status { Lock = -1, UnBuy = 0, Pending = 1, Received = 2 }

    private readonly Hv7RoomNodeCfg.Item _graphicConfig;
    private readonly TableRoom_Item? _config;
    private readonly RoomNode _node;
    private RoomItemGraphic? _graphic;
    private readonly List<ItemData> _price = new();
    private readonly Sprite? _icon;
    /// <summary>
    /// Lock doubles as "not settled yet": while it stands, ItemStatus asks the save data again; the
    /// first other value read stays cached.
    /// </summary>
    private Status _status = Status.Lock;

    public RoomItem(Hv7RoomNodeCfg.Item graphicConfig, RoomNode roomNode)
    {
        _graphicConfig = graphicConfig;
        _node = roomNode;
        var id = graphicConfig.id ?? "";
        if (!graphicConfig.isOld) _icon = GetItemIcon(id, roomNode.Room.ResId);
        // Rows without an itemId are skipped, so a placement whose id is missing (taken as "")
        // cannot match a blank row.
        _config = DataVisiter.Instance?.GetRoomItemConfig().Find(r => !string.IsNullOrEmpty(r.itemId) && r.itemId == id);
        if (_config is null && !graphicConfig.isOld)
        {
            DebugUtil.LogError("room item config is null:" + id);
            EngineLog.Error($"RoomRes/Configs/Room/Room{roomNode.Room.ResId}/RoomNode: item \"{id}\" of node {roomNode.Id} has no row in the room_item table; it is left out");
        }
        // Old items stop here even when a row was found, so their price list stays empty and
        // IsFree is true for them.
        if (graphicConfig.isOld || _config is null) return;
        try
        {
            // Entries are separated by ";": "a;b" gives two prices. A trailing ";" also hands an
            // empty piece to the parser.
            if (!string.IsNullOrEmpty(_config.Item_Price))
                foreach (var piece in _config.Item_Price.Split(';')) _price.Add(ItemData.Parse(piece, true));
        }
        catch (Exception e)
        {
            // The entries read before the broken one stay.
            // Kept by the always-on log in every build, not only by a development build's debug log.
            DebugUtil.LogFailure("room item config :{0}", id);
            DebugUtil.LogFailure("{0}", e);
        }
    }

    public string GraphicId => _graphicConfig.id ?? "";
    public int Id => _config?.id ?? 0;
    public bool IsOld => _graphicConfig.isOld;
    /// <summary>
    /// An old item needs no table row; any other item without one reports false here.
    /// </summary>
    public bool IsInitOk => _config is not null || IsOld;
    public Room room => _node.Room;
    public RoomNode Node => _node;
    public RoomNode node => _node;
    public TableRoom_Item? Config => _config;
    public int SortOrder => _config?.SortOrder ?? 0;
    public bool IsMagicWandItem => SortOrder == 4;
    public bool IsDissolution => _node.Config.changeType == (int)RoomNode.ChangeType.LastAtalsReplace;
    public List<ItemData> Price => _price;
    public bool IsFree => _price.Count == 0;
    public bool IsPurchased => ItemStatus is Status.Received or Status.Pending;
    public int Exp => _config?.Item_Exp ?? 0;
    public bool WatchVideo => _config?.Watch_Vedio ?? false;
    public int UnlockLevel => _config?.Unlock_lv ?? 0;
    public float CD => _config?.Item_CD ?? 0;
    public Sprite? Icon => _icon;
    public RoomItemGraphic? Graphic => _graphic;

    /// <summary>The status from the save record; a locked item is asked again on every read.</summary>
    public Status ItemStatus
    {
        get
        {
            if (_status == Status.Lock) _status = room.Data.GetItemStatus(_node.Id, GraphicId);
            return _status;
        }
        set
        {
            // Writes the record and then the cache, so both agree. Pass only UnBuy, Pending or
            // Received, since Lock would be saved as -1.
            room.Data.GetItemStorage(_node.Id, GraphicId).Status = (int)value;
            _status = value;
        }
    }

    public Vector3 ScreenPos => _graphic?.ScreenPos ?? Vector3.Zero;
    /// <summary>
    /// Computed when the graphic was last refreshed, whereas ScreenPos is projected through the
    /// room's camera on each read.
    /// </summary>
    public Vector3 WorldPosition => _graphic?.WorldPosition ?? Vector3.Zero;
    public Vector2 Offset => _graphic?.Offset ?? Vector2.Zero;

    /// <summary>The icon of an item: the text after its last "#", with "_2d_256", in the room's icon atlas "Icon{res}".</summary>
    public static Sprite? GetItemIcon(string itemId, int roomResId)
    {
        // For room resource 3, "a#b#c" looks up "c_2d_256" in atlas "Icon3"; an id without "#" is
        // used whole.
        var name = itemId.Split('#')[^1];
        return Atlases.GetSprite("Icon" + roomResId.ToString(System.Globalization.CultureInfo.InvariantCulture), name + "_2d_256");
    }

    /// <summary>Finds the placement for what the parent node shows, and makes or refreshes the scene object.</summary>
    public void UpdateSpriteAndOffset()
    {
        var offset = Vector2.Zero;
        // There is no break, so the last matching key wins. An empty key matches whatever the
        // parent shows and serves as a default only if it is enumerated before the specific keys;
        // with no match the offset stays zero.
        foreach (var (key, o) in _graphicConfig.offsets)
            if (ParentCheck(key)) offset = new Vector2(o.offsetX, o.offsetY);
        // The graphic's constructor already applies the offset through SetItemSprite, so only an
        // existing graphic needs the explicit call.
        if (_graphic is null) _graphic = new RoomItemGraphic(this, offset);
        else _graphic.SetItemSprite(offset);
    }

    private bool ParentCheck(string key)
    {
        if (string.IsNullOrEmpty(key)) return true;
        var parent = RoomNode.NodeIdOf(key);
        // Set even when the comparison below fails: the check also records the parent, and after
        // the loop in UpdateSpriteAndOffset the node keeps the parent of the last non-empty key.
        _node.ParentId = parent;
        return room.GetNode(parent)?.CurrentItem?.GraphicId == key;
    }

    public void PendingReceived()
    {
        _node.SetItem(GraphicId, true, true, false);
        // Passing true selects the first-confirm motion, whatever the node's change type.
        OnChangeDifferentAni(null, true);
    }

    public void SaveSelection() => room.SetSelectedItem(_node.Id, GraphicId);

    public bool TouchTest(Vector2 screenPos) => !IsOld && _graphic?.TouchTest(screenPos) == true;

    /// <summary>
    /// The callback runs 1.8 seconds (ChangeAniDuration) after the motion starts, or immediately
    /// when there is no graphic to animate.
    /// </summary>
    public void OnChangeDifferentAni(Action? callback, bool firstConfirm)
    {
        if (_graphic is null) { callback?.Invoke(); return; }
        RoutineManager.Instance?.StartRoutine(_graphic.OnChangeDifferentItem(callback, firstConfirm));
    }

    /// <summary>
    /// Returns the graphic to its normal state and runs the callback 0.2 seconds later, or at once
    /// without a graphic.
    /// </summary>
    public void OnDeSelect(Action? callback)
    {
        if (_graphic is null) { callback?.Invoke(); return; }
        RoutineManager.Instance?.StartRoutine(_graphic.OnDeSelect(callback));
    }

    public void OnTap() => _graphic?.OnTap();
    public void OnSelected() => _graphic?.OnSelected();
    public void OnFirstShowUp() => _graphic?.OnFirstShowUp();
    public void OnCompleteShowAni() => _graphic?.OnCompleteShow();
    public void PlayPreview() => _graphic?.PlayPreview();
    public void OnConfirm() => _graphic?.OnConfirm();
    /// <summary>
    /// Unlike OnChangeDifferentAni, this only starts the first-confirm motion and records its name;
    /// nothing waits for it.
    /// </summary>
    public void OnChangeDifferentItem() => _graphic?.OnChangeDifferentItem();
    public List<Sprite> GetSprites() => _graphic?.GetSprites() ?? new List<Sprite>();
    public void SetLastRender(List<Sprite> sprites) => _graphic?.SetLastRender(sprites);
    public void RefreshShadow() => _graphic?.RefreshShadow();
    /// <summary>
    /// Also true when the template failed to load, so a caller waiting on it is not held up by a
    /// missing picture.
    /// </summary>
    public bool IsReady() => _graphic?.IsReady() ?? false;
    /// <summary>
    /// Only hides the scene object; the graphic is kept, and the next UpdateSpriteAndOffset
    /// activates it again.
    /// </summary>
    public void ClearGraphic() => _graphic?.Clear();
    public string GetCurAnimiName() => _graphic?.CurAnimiName ?? "";
    public Animator? GetAnimator() => _graphic?.GetAnimator();
    public void PlayFlyExpAnimation(Action? callback) => callback?.Invoke();

    /// <summary>Runs <paramref name="callback"/> only while the holiday room's experience bar is on screen.</summary>
    public void PlayFlyExpXMaxAnimation(Action? callback)
    {
        if (Velmora.Activity.RoomActivity.UIActivityRoomXmasExpBarController.Instance is not null) callback?.Invoke();
    }

    public void PlayFlyProgressAnimation(GameObject? target, Action? callback)
    {
        if (_graphic is null) callback?.Invoke();
        else _graphic.PlayFlyProgressAnimation(target, callback);
    }

    public void Dispose()
    {
        // Destroys the scene object and releases its resource. Dropping the reference lets a later
        // UpdateSpriteAndOffset build a new graphic, while the price and cached status survive.
        _graphic?.Dispose();
        _graphic = null;
    }

    public override string ToString() => "item " + GraphicId;
}

/// <summary>A room's scene placement record (its camera's place and turn); nothing reads it.</summary>
public sealed class RoomCfg
{
    public const string PATH = "Export/Scene/Levels";
    public long id;
    public string name = "";
    public Vector3 cameraPosition, cameraRotation;
}
