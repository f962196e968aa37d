using System.Collections;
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
/// One room of the home as the player sees it: its data, its background and one node per layout row, drawn in
/// world space through the main camera. It fits the camera to the screen, shows the stored items, answers which
/// node a tap hits, zooms onto a node and back, stores purchases, runs clean-up steps and plays the completion show.
/// </summary>
public sealed class Room
{
    public const float DESIGN_WIDTH = 1690, DESIGN_HEIGHT = 1022;
    public const int QUEUE_BASE_ITEM = 10, GRAPHIC_BASE_Z = 10;
    public const string ANI_FIRST_CONFIRM = "first_confirm", ANI_CHOICE = "Choice", ANI_FirstShowUp = "firstShowUp",
        ANI_CompleteShow = "first_confirm01", ANI_CONFIRM = "confirm", ANI_TRANSPORT = "transport", ANI_NORMAL = "Normal", ANI_PREVIEW = "preview";

    public const string CompleteItemDropEvent = "HOME_OnRoomCompleteItemDrop", CompleteFlashLightEvent = "HOME_OnRoomCompleteFlashLight";
    public const string TaskDecorationNewEvent = "TASK_DECORATION_NEW", CheckRoomProgressEvent = "OnCheckRoomProgress";

    private RoomGraphic? _graphic;
    private readonly RoomData _data;
    private Camera? _camera;
    private readonly int _roomId;
    private readonly int _roomResId;
    private readonly Dictionary<long, RoomNode> _nodeDic = new();
    private float _cameraOrthographicSize;
    private Routine? _updateTimer;

    private sealed class Shared
    {
        public float OriginOrthographicSize;
        public float DesignWidth = DESIGN_WIDTH, DesignHeight = DESIGN_HEIGHT;
        public Vector2 CenterPosition;
        public Camera? RoomCamera;
    }

    private static Shared S => GameState<Shared>.Current;

    public static float _originOrthographicSize { get => S.OriginOrthographicSize; set => S.OriginOrthographicSize = value; }
    public static float DesignWidth { get => S.DesignWidth; set => S.DesignWidth = value; }
    public static float DesignHeight { get => S.DesignHeight; set => S.DesignHeight = value; }
    public static Vector2 CenterPosition { get => S.CenterPosition; set => S.CenterPosition = value; }

    public Room(int roomId, int resId)
    {
        _camera = CameraManager.MainCamera;
        _roomId = roomId;
        _roomResId = resId;
        _data = new RoomData(roomId);
    }

    /// <summary>The room's data (the name older callers use).</summary>
    public RoomData data => _data;
    public RoomData Data => _data;
    public Transform? transform => _graphic?.transform;
    public int Id => _roomId;
    public int ResId => _roomResId;
    public Dictionary<long, RoomNode> AllNodesDic => _nodeDic;
    public uint EnterTimes { get => _data.EnterTime; set => _data.EnterTime = value; }
    public int PurchasedNodeCount => _data.PurchasedNodeCount;
    public int OwnNormalNodeCount => _data.CurrentOwnNormalNodeCount;
    public int NodeCount => _data.RoomConfig?.SumNodeCount ?? 0;
    public int FinishAnimType => _data.RoomConfig?.FinishAnimType ?? 0;
    public bool IsRoomComplete => _data.IsRoomComplete;
    public bool IsShowComplete => _data.IsShowComplete;
    public bool IsToBeContinuedRoomLevel => _data.IsToBeContinuedRoomLevel;
    public bool HasGraphic => _graphic is not null && EngineObject.IsAlive(_graphic.transform.gameObject);
    public RoomGraphic? Graphic => _graphic;

    /// <summary>The camera the rooms are seen through: one for the game (kept while it is switched off away from home).</summary>
    public Camera? Camera
    {
        get
        {
            if (_camera is not null && EngineObject.IsAlive(_camera)) return _camera;
            if (S.RoomCamera is { } shared && EngineObject.IsAlive(shared)) return _camera = shared;
            return _camera = S.RoomCamera = CameraManager.MainCamera;
        }
        set => _camera = value;
    }

    public void PreloadRoomCfg()
    {
        DataVisiter.Instance?.GetRoomNodeViewConfig(_roomResId);
        DataVisiter.Instance?.GetRoomNodeCfg(_roomId);
    }

    /// <summary>Builds the room's scene: background and clutter, the camera, the nodes and their stored items.</summary>
    public void InitGraphic()
    {
        if (Camera is null) _camera = S.RoomCamera = MakeMainCamera();
        _graphic = new RoomGraphic(this);
        InitCamera();
        InitNodes();
        InitItemFromStorage();
    }

    /// <summary>The camera the rooms are seen through, made when the scene has none.</summary>
    private static Camera MakeMainCamera()
    {
        var go = new GameObject("MainCamera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.96f, 0.9f, 0.8f);
        return cam;
    }

    public static void ResetCamera()
    {
        CenterPosition = Vector2.Zero;
        DesignWidth = DESIGN_WIDTH;
        DesignHeight = DESIGN_HEIGHT;
    }

    public void InitCamera()
    {
        ResetCamera();
        if (Camera is not { } cam) return;
        cam.transform.localPosition = Vector3.Zero;
        cam.transform.localRotation = 0;
        cam.transform.localScale = Vector3.One;
        cam.orthographic = true;
        _cameraOrthographicSize = CalculateOrthographicSize(DESIGN_WIDTH, DESIGN_HEIGHT);
        cam.orthographicSize = _cameraOrthographicSize;
        _originOrthographicSize = _cameraOrthographicSize;
    }

    /// <summary>The camera size that lets the design picture cover the whole screen (100 pixels a unit), a hair inside its edges.</summary>
    public float CalculateOrthographicSize(float width, float height)
    {
        var d = EngineRuntime.Current.Drawing;
        float sw = Camera?.pixelWidth ?? d.ScreenWidth, sh = Camera?.pixelHeight ?? d.ScreenHeight;
        var aspect = sh <= 0 ? 1 : sw / sh;
        return aspect > width / height ? width / 100f * 0.5f / aspect - 0.01f : height / 100f * 0.5f - 0.01f;
    }

    private void InitNodes()
    {
        var layouts = DataVisiter.Instance?.GetRoomNodeViewConfig(_roomResId) ?? new List<Hv7RoomNodeCfg>();
        var rows = DataVisiter.Instance?.GetRoomNodeCfg(_roomId);
        if (rows is null)
        {
            DebugUtil.LogError("_roomId:{0} nodeGameConfigList is null ", _roomId);
            EngineLog.Error($"room {_roomId}: the room_node table has no row of this room; the room shows no furniture");
            return;
        }
        foreach (var layout in layouts)
        {
            var row = rows.Find(r => r.id == layout.id);
            if (row is null)
            {
                DebugUtil.LogError("gameconfig is null:" + layout.id);
                EngineLog.Error($"RoomRes/Configs/Room/Room{_roomResId}/RoomNode: node {layout.id} has no row in the room_node table of room {_roomId}; it is left out");
                continue;
            }
            _nodeDic[layout.id] = new RoomNode(layout, row, this);
        }
    }

    private void InitItemFromStorage()
    {
        var installed = _data.GetAllFinishedNodeItems();
        foreach (var (id, node) in _nodeDic)
        {
            if (installed.Find(n => n.Id == id) is { } record) SetItem(id, record.SelectedItemId, false, false);
            else node.ShowOldItem();
        }
    }

    public RoomNode? GetNode(long nodeId) => _nodeDic.GetValueOrDefault(nodeId);

    public void SetItem(long nodeId, string itemId, bool change, bool firstShowUp) => GetNode(nodeId)?.SetItem(itemId, change, false, firstShowUp);

    public void SetSelectedItem(long nodeId, string itemId) => _data.GetNodeStorage(nodeId).SelectedItemId = itemId;

    /// <summary>Stores a bought item as the node's choice and marks it received; the price is paid by the caller.</summary>
    public void BuyItem(long nodeId, string itemId)
    {
        if (_data.GetItemStorage(nodeId, itemId).Status != (int)RoomItem.Status.UnBuy)
        {
            DebugUtil.Log("Room.BuyItem: {0} is bought already", itemId);
            return;
        }
        SetSelectedItem(nodeId, itemId);
        if (GetNode(nodeId)?.GetItem(itemId) is { } item) item.ItemStatus = RoomItem.Status.Received;
        else _data.GetItemStorage(nodeId, itemId).Status = (int)RoomItem.Status.Received;
    }

    public void UnlockItem(int nodeId, int itemId) => _data.UnlockItem(nodeId, itemId);

    public void Unlock()
    {
        if (!IsToBeContinuedRoomLevel) _data.Unlocked = true;
    }

    /// <summary>The node whose shown item a screen point hits; the highest drawing order wins, the first met on a tie.</summary>
    public RoomNode? TapTest(Vector3 screenPos)
    {
        RoomNode? best = null;
        foreach (var node in _nodeDic.Values)
            if (node.TouchTest(new Vector2(screenPos.X, screenPos.Y)) && (best is null || node.RenderQueue > best.RenderQueue)) best = node;
        return best;
    }

    public void TapRealy(RoomNode? selectedNode)
    {
        if (selectedNode is null) return;
        selectedNode.CurrentItem?.OnTap();
        FocusOn(selectedNode);
    }

    /// <summary>Moves the camera a third of the way to the node and zooms in by as much; nothing while already zoomed in.</summary>
    public void FocusOn(RoomNode node)
    {
        if (Camera is not { } cam) return;
        var s = cam.orthographicSize;
        if (s <= _originOrthographicSize * 0.6666666f) return;
        var c = new Vector2(cam.transform.position.X, cam.transform.position.Y);
        var tw = node.FocusTargetItem?.WorldPosition ?? Vector3.Zero;
        var t = new Vector2(tw.X, tw.Y);
        var to = c + (t - c) / 3f;
        float dx = MathF.Abs(c.X - t.X) / 3f, dy = MathF.Abs(c.Y - t.Y) / 3f;
        var zoom = dx > dy ? dx / (s * cam.aspect) : dy / s;
        Tweens.Kill(cam);
        cam.transform.TweenMove(new Vector3(to, 0), 0.5f).SetTarget(cam);
        Tweens.To(() => cam.orthographicSize, v => cam.orthographicSize = v, s * (1 - zoom), 0.5f).SetTarget(cam);
        CenterPosition = node.Offset / 3f;
    }

    public void FocusOff()
    {
        if (Camera is not { } cam) return;
        Tweens.Kill(cam);
        cam.transform.TweenMove(Vector3.Zero, 0.5f).SetTarget(cam);
        Tweens.To(() => cam.orthographicSize, v => cam.orthographicSize = v, _cameraOrthographicSize, 0.5f).SetTarget(cam);
        ResetCamera();
    }

    public Vector3 GetRoomNodeScreenPos(long nodeId) => GetNode(nodeId)?.ScreenPos ?? Vector3.Zero;

    public void UpdateNodeIfParentIs(long nodeId, bool setEffectSprite)
    {
        foreach (var node in _nodeDic.Values)
            if (node.ParentId == nodeId && node.Id != nodeId) node.UpdateItemOffset(setEffectSprite);
    }

    public bool IsCurrentRoomReady() => _graphic?.IsReady() == true && _nodeDic.Values.All(n => n.IsReady());

    public void ClearGraphic()
    {
        try
        {
            foreach (var node in _nodeDic.Values) node.Dispose();
            _nodeDic.Clear();
            _graphic?.Dispose();
            _graphic = null;
            if (_updateTimer is not null) RoutineManager.Instance?.StopRoutine(_updateTimer);
            _updateTimer = null;
        }
        catch (Exception e)
        {
            DebugUtil.LogError("Room.ClearGraphic {0}: {1}", _roomId, e);
        }
    }

    /// <summary>Plays a clean-up step; when done, advances the pointer, takes its price and asks the progress bar to grow.</summary>
    public void ExecuteClean(int cleanId, Action<TableCleanUp?>? callback)
    {
        void Done()
        {
            _data.CleanProcess += 1;
            EventDispatcher.Instance.DispatchEvent(new BaseEvent(TaskDecorationNewEvent));
            var row = DataVisiter.Instance?.GetCleanCfgById(cleanId);
            UserData.Instance?.CosumeRes(ItemData.Parse(row?.UnlockCost, true), new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
            Action next = () =>
            {
                RandomRewardMgr.Instance.UnForbid("Decoration_ExecuteClean");
                callback?.Invoke(row);
            };
            EventDispatcher.Instance.DispatchEventImmediately(new BaseEvent(CheckRoomProgressEvent, next));
            // Nobody listening (no decoration screen open): the step still ends.
            if (!EventDispatcher.Instance.HasListeners(CheckRoomProgressEvent)) next();
        }
        if (_graphic is null) Done();
        else _graphic.ExecuteCleanEffect(cleanId, Done);
    }

    public List<RoomItem> GetDisplayedItems() => _nodeDic.Values.Select(n => n.CurrentItem).Where(i => i is not null).Cast<RoomItem>().ToList();

    public List<RoomItem> GetAllItemsOfRoom() => _nodeDic.Values.SelectMany(n => n.ItemListWithOutOld).ToList();

    public List<RoomNode> GetAllPurchasedNode() => _nodeDic.Values.Where(n => n.NodeStatus == RoomNode.Status.HaveItemPurchased).ToList();

    /// <summary>Marks the show played (so it plays once even if interrupted), then brings the items back one by one.</summary>
    public void ExecuteRoomCompleteShow(Action? callback)
    {
        var items = GetDisplayedItems();
        RoutineManager.Instance?.StartRoutine(StartCompleteTimeLine(items, callback));
        _data.IsShowComplete = true;
    }

    public IEnumerator StartCompleteTimeLine(List<RoomItem> items, Action? callback)
    {
        yield return null;
        foreach (var item in items)
        {
            item.Node.BackToNormalGraphic();
            item.Node.CurrentItem?.OnCompleteShowAni();
            EventDispatcher.Instance.DispatchEvent(new BaseEvent(CompleteItemDropEvent, item.Node.Config.changeType == 1));
            yield return new WaitForSeconds(0.4f);
        }
        yield return new WaitForSeconds(1.4f);
        var effect = "RoomRes/Prefabs/effect/ep_Common_ ConstructionCompleted_pl2_" + _roomResId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_graphic?.transform is { } root && Templates.Load(effect) is { } template)
        {
            var fx = Templates.Instantiate(template, root);
            EventDispatcher.Instance.DispatchEvent(new BaseEvent(CompleteFlashLightEvent));
            yield return new WaitForSeconds(2f);
            if (EngineObject.IsAlive(fx)) GameObject.Destroy(fx);
        }
        callback?.Invoke();
    }

    public void ToOriginDisplayState()
    {
        foreach (var node in _nodeDic.Values) node.ClearToOriginGraphic();
    }

    public void ShowBluePrint(Action<Animator?>? onAppear, Action? onEnd)
    {
        if (_graphic is null) onEnd?.Invoke();
        else _graphic.ShowRoomBluePrint(onAppear, onEnd);
    }

    /// <summary>A window that covered home closed; the room has no edit status to return to.</summary>
    public static void WaitingStatus() { }

    /// <summary>A window covers home (or home is left); the room has no edit status to leave.</summary>
    public static void OutStatus() { }
}
