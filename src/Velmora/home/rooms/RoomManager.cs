using System.Collections;
using System.Globalization;
using Framework;
using Gameplay.UI;
using Gameplay;
using Halvik.Config;
using Halvik.Storage;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The home's rooms: one room object per room id, the room the player is in and the chapter played, the unlock
/// of the next room, the one road into a room (id and resource checks, building its scene, the home state), the
/// room-complete flow and the progress of a room in experience points.
/// </summary>
public sealed class RoomManager : GlobalSystem<RoomManager>
{
    public const int DefaultChapterId = 1001;
    public const string EnterRoomEvent = "HOME_ONENTERROOM", CompleteRoomEvent = "HOME_ONCOMPLETEROOM", RoomCompleteShowEvent = "HOME_OnRoomCompleteShow";
    public const string RewardRoomItemEvent = "HOME_ONREWARDROOMITEM", StartRoomCaptureEvent = "HOME_ONSTARTROOMCAPTURE", RoomCleanEvent = "HOME_OnRoomClean";
    public const string NodeFirstItemPurchasedEvent = "HOME_ONNODEFIRSTITEMPURCHASEDDIALOGUE", BuyDecoItemSuccessEvent = "BUY_DECO_ITEM_Success ";

    /// <summary>The progress of one room in experience points: done clean-up steps and owned nodes against all of them.</summary>
    public sealed class ProgressModel
    {
        public int currentCleanXp, currentNodeXp, cleanXp, nodeXp;
        public int Current => currentCleanXp + currentNodeXp;
        public int Total => cleanXp + nodeXp;
    }

    private int _playingChapterId, _lastEnterRoomId, _currentInChapterId;
    private StorageHome? _storage;
    private readonly Dictionary<int, Room> _roomsDic = new();
    private int _jumpToRoomId = -1;
    private Room? _currentInRoom;
    public bool isInDialog;

    public int PlayingChapterId { get => _playingChapterId; set => _playingChapterId = value; }
    public int LastEnterRoomId { get => _lastEnterRoomId; set => _lastEnterRoomId = value; }

    /// <summary>The room entered last (0 before the first entry).</summary>
    public int ShownRoomId => _currentInRoom?.Id ?? 0;

    // ---- set-up ----

    public void Init()
    {
        Release();
        InitStorage();
        InitEvent();
        RoomAtlas.Instance.Init();
    }

    public void Release()
    {
        _storage = null;
        _currentInRoom?.ClearGraphic();
        _currentInRoom = null;
        _roomsDic.Clear();
    }

    public void InitStorage()
    {
        try
        {
            _storage = StorageManager.RunningRecord<StorageHome>();
            if (_storage is null || DataUtils.IsIdValid(_storage.CurrentRoom)) return;
            if (DataVisiter.Instance?.ChapterConfigsList.FirstOrDefault() is { } first)
            {
                _storage.CurrentChapter = first.id;
                if (first.Rooms.Length > 0) _storage.CurrentRoom = first.Rooms[0];
            }
        }
        catch (Exception e)
        {
            DebugUtil.LogError("RoomManager.InitStorage: {0}", e);
        }
    }

    public void InitEvent()
    {
        var d = EventDispatcher.Instance;
        d.RemoveEventListener(EnterRoomEvent, UnLockNewRoomCheck);
        d.AddEventListener(EnterRoomEvent, UnLockNewRoomCheck);
    }

    public bool IsInited() => _storage is not null;

    // ---- rooms ----

    public Room? GetRoom(int roomId)
    {
        if (_roomsDic.TryGetValue(roomId, out var room)) return room;
        try
        {
            var row = DataVisiter.Instance?.GetRoomCfg(roomId) ?? throw new InvalidOperationException("no row in the room table");
            room = new Room(roomId, row.RoomRes_id);
            _roomsDic[roomId] = room;
            return room;
        }
        catch (Exception e)
        {
            DebugUtil.LogError("RoomManager.GetRoom {0}: {1}", roomId, e.Message);
            return null;
        }
    }

    public Room? CurrentInRoom => _currentInRoom;
    public Room? CurrentStorageRoom => _storage is { } s && DataUtils.IsIdValid(s.CurrentRoom) ? GetRoom(s.CurrentRoom) : null;
    public Room? CurrentInOrStrorageRoom => _currentInRoom ?? CurrentStorageRoom;
    public Room? CurrentInOrMaxUnLockedRoom => _currentInRoom ?? MaxUnlockedRoom;
    public int CurrentMaxUnlockRoom => _storage?.CurrentMaxUnlockRoom ?? 0;

    public Room? MaxUnlockedRoom
    {
        get
        {
            var id = GetCurrentUnlockedRoomId();
            return DataUtils.IsIdValid(id) ? GetRoom(id) : null;
        }
    }

    public int GetCurrentStorageRoomId() => _storage?.CurrentRoom ?? -1;

    /// <summary>Whether the manager has its save record yet (it gets it when the configuration loads).</summary>
    public bool HasStorage => _storage is not null;

    public void SetEnterRoomId(int roomId)
    {
        if (_storage is not null) _storage.CurrentRoom = roomId;
    }

    public int GetCurrentUnlockedRoomId()
    {
        if (_storage is { } s && DataUtils.IsIdValid(s.CurrentRoom)) return s.CurrentRoom;
        DebugUtil.LogError("{0}.GetCurrentUnlockedRoomId error, please init storage first!", nameof(RoomManager));
        return -1;
    }

    public int JumpToRoomId
    {
        get
        {
            var id = _jumpToRoomId;
            _jumpToRoomId = -1;
            return id != -1 ? id : _storage?.CurrentRoom ?? -1;
        }
        set => _jumpToRoomId = value;
    }

    public bool IsRoomUnlock(int roomId) => DataUtils.IsIdValid(roomId) && roomId <= CurrentMaxUnlockRoom;

    public void UnLockRoom(int roomId)
    {
        GetRoom(roomId)?.Unlock();
        if (_storage is not null && _storage.CurrentMaxUnlockRoom < roomId) _storage.CurrentMaxUnlockRoom = roomId;
    }

    public RoomData? GetFirstLockedRoom()
    {
        var chapter = _playingChapterId >= 1 ? _playingChapterId : _storage?.CurrentChapter ?? DefaultChapterId;
        var tables = DataVisiter.Instance;
        var rows = new List<int>();
        if (tables?.GetChapterConfig(chapter) is { } row)
        {
            rows.AddRange(row.Rooms);
            if (tables.GetChapterConfig(row.Post_id) is { } next) rows.AddRange(next.Rooms);
        }
        foreach (var id in rows)
            if (GetRoom(id) is { } room && !room.Data.Unlocked) return room.Data;
        DebugUtil.Log("{0}.GetFirstLockedRoom, all rooms are un locked!", nameof(RoomManager));
        return null;
    }

    public void UnlockMap(int mapId) { }
    private static readonly GameValue<Func<Room, bool>> ActivityRoomRule = new(static () => static _ => false);

    /// <summary>Whether a room is the room activity's own room: no room of this game is (a test may give another rule).</summary>
    public bool IsActivityRoom(Room room) => ActivityRoomRule.Value(room);

    /// <summary>The rule behind <see cref="IsActivityRoom"/>, for the tests of what shows in an activity room.</summary>
    internal static Func<Room, bool> ActivityRoomCheck { get => ActivityRoomRule.Value; set => ActivityRoomRule.Value = value; }
    public bool HasItemAffordByWand() => _currentInRoom?.AllNodesDic.Values.Any(n => n.HaveItemCanDecorByWand()) ?? false;
    public static bool IsEventRoom(int roomId) => roomId > 500;

    // ---- chapters ----

    public int GetChapterIdByRoomId(int roomId) =>
        DataVisiter.Instance?.ChapterConfigsList.FirstOrDefault(c => c.Rooms.Contains(roomId))?.id ?? -1;

    public int GetCurrentChapterId() => _playingChapterId != 0 ? _playingChapterId : _storage?.CurrentChapter ?? DefaultChapterId;
    public int GetMaxUnlockChapterId() => _storage?.CurrentChapter ?? DefaultChapterId;

    public void SetCurrentChapter(int chapterLevel)
    {
        _currentInChapterId = chapterLevel;
        if (_storage is not null && _storage.CurrentChapter < chapterLevel) _storage.CurrentChapter = chapterLevel;
    }

    public int CurrentInChapterId => _currentInChapterId;

    public int getPreChapterId(int chapterId) => DataVisiter.Instance?.GetChapterConfig(chapterId)?.Pre_id ?? -1;

    public int getLastRoomId(int chapterId) =>
        DataUtils.IsIdValid(chapterId) && DataVisiter.Instance?.GetChapterConfig(chapterId) is { Rooms.Length: > 0 } row ? row.Rooms[^1] : -1;

    public int GetPreRoomId(int chapterId, int roomId)
    {
        if (DataUtils.IsIdValid(chapterId) && DataVisiter.Instance?.GetChapterConfig(chapterId) is { } row)
        {
            var i = Array.IndexOf(row.Rooms, roomId);
            if (i > 0) return row.Rooms[i - 1];
        }
        return getLastRoomId(getPreChapterId(chapterId));
    }

    /// <summary>
    /// The room home opens on for a player whose current room is <paramref name="roomId"/>: that room when its files
    /// are on the device, else the nearest room before it (through the chapters) whose files are; the room itself
    /// when none is.
    /// </summary>
    public int LastWholeRoomUpTo(int roomId)
    {
        if (LevelResVisiter.Instance is not { } res || IsEventRoom(roomId)) return roomId;
        var id = roomId;
        // The chapters are a chain: a bounded walk, so a table whose chapters loop cannot hold the start.
        for (var step = 0; step < 1000 && DataUtils.IsIdValid(id); step++)
        {
            if (res.IsRoomExist(id)) return id;
            id = GetPreRoomId(GetChapterIdByRoomId(id), id);
        }
        return roomId;
    }

    public List<Room> GetAllRoom(int chapterId)
    {
        if (DataVisiter.Instance?.GetChapterConfig(chapterId) is not { } row)
        {
            DebugUtil.LogError("{0}.GetAllRoom, chapter cfg is null, id = {1}", nameof(RoomManager), chapterId);
            return new List<Room>();
        }
        return row.Rooms.Select(GetRoom).Where(r => r is not null).Cast<Room>().ToList();
    }

    // ---- entering ----

    /// <summary>The one road into a room from every screen; see the home's notes for its steps.</summary>
    public void EnterRoom(int roomId, Action? callBack)
    {
        try
        {
            if (!DataUtils.IsIdValid(roomId))
            {
                DebugUtil.LogError("Enter room id Invalid:" + roomId);
                return;
            }
            // A room whose scene went with a scene change is entered again.
            if (_currentInRoom is { HasGraphic: false }) ExitRoom();
            if (_currentInRoom?.Id == roomId)
            {
                // Already in this room: nothing to build, but a player away from home (a level, the map) goes back to it.
                if (!GameStates.IsInHome) GameStates.EnterHome(true, null);
                return;
            }
            int? lastRoomId = _currentInRoom?.Id;
            if (LevelResVisiter.Instance?.TryShowHomeLackRes(roomId) == true)
            {
                UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
                {
                    title = UIMsgBoxController.COMMON_TITLE_MSG,
                    content = "&key.UI_notice_download_room",
                    txtOk = "&key.UI_button_ok",
                    showCancel = false,
                    showClose = false,
                    // The download starts at once; once the player confirms it is done the room is entered.
                    onButtonOk = () =>
                    {
                        var window = HvRestaurantDownloadController.Open();
                        DebugUtil.LogP(string.Format(CultureInfo.InvariantCulture, "roomId = {0}", roomId), nameof(EnterRoom));
                        window?.Init(roomId, false, null, () => EnterRoom(roomId, callBack));
                    },
                });
                return;
            }
            if (GetRoom(roomId) is not { } room || room.IsToBeContinuedRoomLevel) return;
            RedPointCenter.Instance.Set(FurnitureBadge(roomId), 0);
            if (lastRoomId is null)
            {
                ExitRoom();
                _currentInRoom = room;
                room.InitGraphic();
            }
            InitDecorationEvent();
            _lastEnterRoomId = roomId;
            _playingChapterId = GetChapterIdByRoomId(roomId);
            RoutineManager.Instance?.StartRoutine(coWaitRoomReadyAndChangeState(callBack, lastRoomId, roomId));
            if (!IsEventRoom(roomId)) SetEnterRoomId(roomId);
            EventDispatcher.Instance.DispatchEvent(new BaseEvent(EnterRoomEvent));
            DebugUtil.Log("[{0}] EnterRoom:Chapterid = {1} || roomid = {2},", nameof(RoomManager), _playingChapterId, _lastEnterRoomId);
        }
        catch (Exception e)
        {
            DebugUtil.LogError("RoomManager.EnterRoom {0}: {1}", roomId, e);
        }
    }

    public void EnterNormalRoomFromHomeState(int roomId, bool showCutScene, bool needCheckChain) => EnterRoom(roomId, null);
    public void EnterSpecialRoomFromHomeState(int roomId, Action? onRoomInitOver) => EnterRoom(roomId, onRoomInitOver);

    public static string FurnitureBadge(int roomId) => string.Format(CultureInfo.InvariantCulture, "worldmap.room{0}.furniture", roomId);

    public IEnumerator coWaitRoomReadyAndChangeState(Action? callBack, int? lastRoomId, int roomId)
    {
        if (lastRoomId is { } last && last != 0)
        {
            GameStates.EnterHome(true, ExitAndWaitRoom(last, callBack, roomId));
            yield break;
        }
        yield return WaitForRoomReady();
        callBack?.Invoke();
        // An event's own scene (the no-die map, the tournament) is shown without leaving the home state: back from it
        // the state is entered again through the transition, so the room screen opens and the loading screen goes.
        GameStates.EnterHome(GameStates.IsInHome, null);
    }

    public IEnumerator ExitAndWaitRoom(int? lastRoomId, Action? callback, int roomId)
    {
        if (lastRoomId is null or 0)
        {
            callback?.Invoke();
            DecorationTaskModel.Instance.GetAndRecordTasks();
            yield break;
        }
        DebugUtil.LogP(string.Format(CultureInfo.InvariantCulture, "退出当前房间，进入下个房间 {0}", roomId), nameof(ExitAndWaitRoom));
        ExitRoom();
        _currentInRoom = GetRoom(roomId);
        _currentInRoom?.InitGraphic();
        // Leaving the old room took the decoration listeners away; the room now shown needs them.
        InitDecorationEvent();
        yield return WaitForRoomReady();
        DebugUtil.LogP(string.Format(CultureInfo.InvariantCulture, "等待当前房间完成 {0}", roomId), nameof(ExitAndWaitRoom));
        callback?.Invoke();
        if (!IsEventRoom(roomId)) SetEnterRoomId(roomId);
    }

    /// <summary>Waits (checking every 0.1 s, at most 10 s) until the shown room's pictures are ready.</summary>
    public IEnumerator WaitForRoomReady()
    {
        for (var waited = 0f; _currentInRoom is { } room && !room.IsCurrentRoomReady(); waited += 0.1f)
        {
            if (waited >= 10f)
            {
                EngineLog.Error($"room {room.Id}: its pictures did not become ready; it is shown as far as it loaded");
                break;
            }
            yield return new WaitForSeconds(0.1f);
        }
        DecorationTaskModel.Instance.GetAndRecordTasks();
    }

    /// <summary>Leaves the shown room: its atlases and scene go, no room is shown, and the resource caches are emptied.</summary>
    public void ExitRoom()
    {
        try
        {
            if (_currentInRoom is { } room)
            {
                RoomAtlas.Instance.ReleaseAtlas(room.ResId);
                room.ClearGraphic();
            }
            _currentInRoom = null;
            ResourcesManager.Instance.Clear();
            ResourcesManager.Instance.UnLoadAllCache();
        }
        catch (Exception e)
        {
            DebugUtil.LogError("RoomManager.ExitRoom: {0}", e);
        }
        finally
        {
            DeInitDecorationEvent();
        }
    }

    /// <summary>Shows or hides the shown room's scene and its camera (hidden while the player is away from home, in a level or on the map).</summary>
    public void SetRoomVisible(bool visible)
    {
        if (_currentInRoom is not { HasGraphic: true } room) return;
        room.transform?.gameObject.SetActive(visible);
        if (room.Camera is { } cam) cam.enabled = visible;
    }

    public void PlayRoomBgm(int roomId)
    {
        if (GetRoom(roomId)?.Data.RoomConfig is not { bgm.Length: > 0 } row) return;
        AudioManager.Instance.PlayMusic(row.bgm, true);
        DebugUtil.Log("[PlayRoomBgm] with {0}", row.bgm);
    }

    // ---- unlocking ----

    public void UnLockNewRoomCheck(BaseEvent _)
    {
        if (_storage is null) return;
        var max = _storage.CurrentMaxUnlockRoom;
        TryUnlockNewRoom(max);
        if (max < 2) return;
        var tables = DataVisiter.Instance;
        int? a = tables?.GetRoomCfg(max)?.mapId, b = tables?.GetRoomCfg(max - 1)?.mapId;
        if (a is null || b is null || a != b) TryUnlockNewRoom(max - 1);
    }

    /// <summary>The next room opens when this room's bought nodes equal exactly what it asks for.</summary>
    public void TryUnlockNewRoom(int roomId)
    {
        if (DataVisiter.Instance?.GetRoomCfg(roomId) is null || DataVisiter.Instance.GetRoomCfg(roomId + 1) is not { } next) return;
        if (GetRoom(roomId) is { } room && GetRoom(roomId + 1) is not null && room.PurchasedNodeCount == next.UnlockNodeCount)
            UnlockNextNewRoomOrMap(roomId);
    }

    public void UnlockNextNewRoomOrMap(int currentRoomId)
    {
        var next = currentRoomId + 1;
        if (!IsRoomUnlock(next))
        {
            DebugUtil.Log("RoomManager: room {0} unlocks", next);
            UnLockRoom(next);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_UNLOCK_ROOM, next.ToString(CultureInfo.InvariantCulture));
            DialogueModel.Instance.TryShowDialogue(DialogueTriggerType.OnRoomComplete, currentRoomId.ToString(CultureInfo.InvariantCulture), _ =>
            {
                var highest = DataVisiter.Instance?.GetRooms().Keys.DefaultIfEmpty(next).Max() ?? next;
                UIMainGroupController.GotoMainRoomList(Math.Min(next, highest));
            }, true);
        }
        UnLockRoom(next);
    }

    // ---- completion and decoration events ----

    /// <summary>Registers the decoration listeners once each (in this order), whatever was registered before.</summary>
    public void InitDecorationEvent()
    {
        DeInitDecorationEvent();
        var d = EventDispatcher.Instance;
        d.AddEventListener(NodeFirstItemPurchasedEvent, RoomCompleteTest);
        d.AddEventListener(NodeFirstItemPurchasedEvent, OnNodeFirstPurchasedDialog);
        d.AddEventListener(BuyDecoItemSuccessEvent, OnBuyDecoItemSuccess);
        d.AddEventListener(RewardRoomItemEvent, OnRewardRoomItem);
    }

    public void DeInitDecorationEvent()
    {
        if (!EngineRuntime.HasCurrent) return;
        var d = EventDispatcher.Instance;
        d.RemoveEventListener(NodeFirstItemPurchasedEvent, RoomCompleteTest);
        d.RemoveEventListener(NodeFirstItemPurchasedEvent, OnNodeFirstPurchasedDialog);
        d.RemoveEventListener(BuyDecoItemSuccessEvent, OnBuyDecoItemSuccess);
        d.RemoveEventListener(RewardRoomItemEvent, OnRewardRoomItem);
    }

    public void RoomCompleteTest(BaseEvent? _)
    {
        if (_currentInRoom is not { IsRoomComplete: true, IsShowComplete: false } room) return;
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(CompleteRoomEvent, room.Id));
        OnCompleteRoom();
    }

    /// <summary>Hides the HUD, opens the completion window; its end plays the room's completion show, then the next room opens.</summary>
    public void OnCompleteRoom()
    {
        RandomRewardMgr.Instance.Forbid("Decoration_ShowComplete");
        MethodInjector.I.ExHideUIForCompleteShow(HideUIForCompleteShow);
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(RoomCompleteShowEvent));
        var room = _currentInRoom;
        var window = UIHomeCompleteController.Open();
        void ShowOver()
        {
            RandomRewardMgr.Instance.UnForbid("Decoration_ShowComplete");
            UIManager.Instance.CloseWindow(UIHomeCompleteController.AssetPath, true);
            MethodInjector.I.ExOnRoomCompleteShowOver(OnRoomCompleteShowOver);
        }
        if (window is null)
        {
            if (room is not null) room.ExecuteRoomCompleteShow(ShowOver);
            else ShowOver();
            return;
        }
        window.OnStartDisappear = () => room?.ToOriginDisplayState();
        window.OnEnd = () =>
        {
            if (_currentInRoom is { } current) current.ExecuteRoomCompleteShow(ShowOver);
            else ShowOver();
        };
        window.InitUnderDrawing(room?.ResId ?? 0);
    }

    public void HideUIForCompleteShow() => UIMainGroupController.AnimHide(false);

    public void OnRoomCompleteShowOver()
    {
        AudioManager.Instance.ResumeAllMusic();
        if (_currentInRoom is { } room) UnlockNextNewRoomOrMap(room.Id);
    }

    public void OnNodeFirstPurchasedDialog(BaseEvent evt)
    {
        var nodeId = long.TryParse(Convert.ToString(evt.datas?.ElementAtOrDefault(1), CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : -1;
        var next = evt.datas?.ElementAtOrDefault(2) as Action;
        DialogueModel.Instance.TryShowDialogue(DialogueTriggerType.OnRoomNodeUnlock, nodeId.ToString(CultureInfo.InvariantCulture), _ => next?.Invoke(), true);
    }

    public void OnBuyDecoItemSuccess(BaseEvent evt)
    {
        var nodeId = Convert.ToInt64(evt.datas?.ElementAtOrDefault(0) ?? -1L, CultureInfo.InvariantCulture);
        _currentInRoom?.GetNode(nodeId)?.RefreshNodeStatus();
    }

    /// <summary>A room item won elsewhere: its node and the item unlock in their room; another unlocked room gets a badge.</summary>
    public void OnRewardRoomItem(BaseEvent evt)
    {
        var id = Convert.ToInt32(evt.datas?.ElementAtOrDefault(0) ?? 0, CultureInfo.InvariantCulture);
        if (DataVisiter.Instance?.GetItemConfig(id) is not { } row)
        {
            DebugUtil.LogError("RoomManager.OnRewardRoomItem: no room item {0}", id);
            return;
        }
        var nodeId = (int)RoomNode.NodeIdOf(row.itemId);
        if (DataVisiter.Instance.GetNodeCfg(nodeId) is not { } nodeRow || GetRoom(nodeRow.Nod_Room_ID) is not { } room)
        {
            DebugUtil.LogError("RoomManager.OnRewardRoomItem: item {0} names no node of a room", row.itemId);
            return;
        }
        room.Data.UnlockNode(nodeId);
        room.UnlockItem(nodeId, row.id);
        if (UIManager.Instance.GetOpenedWindowByPath("Words/GameMainUI") is null) UIDecorationMainController.I?.UpdateBubbles();
        if (room != _currentInRoom && room.Data.Unlocked) RedPointCenter.Instance.Set(FurnitureBadge(room.Id), 1);
    }

    // ---- progress and clean-up ----

    public ProgressModel? GetRoomProgress(int roomId)
    {
        if (GetRoom(roomId) is not { } room) return null;
        var tables = DataVisiter.Instance!;
        var nodes = tables.GetRoomNodeCfg(roomId) ?? new List<TableRoom_Node>();
        var cleans = tables.GetCleanCfgsByRoom(roomId);
        var pointer = room.Data.CleanProcess;
        return new ProgressModel
        {
            nodeXp = nodes.Sum(n => n.Node_EXP),
            cleanXp = cleans.Sum(c => c.Item_Exp),
            currentCleanXp = tables.CleanUpItemList.Where(c => c.id < pointer && c.Room_ID == roomId).Sum(c => c.Item_Exp),
            currentNodeXp = nodes.Where(n => room.Data.GetNodeStatus(n.id) >= RoomNode.Status.Own).Sum(n => n.Node_EXP),
        };
    }

    public ProgressModel? GetCurrentRoomProgress() => _currentInRoom is { } room ? GetRoomProgress(room.Id) : null;

    public void ExecuteClean(int cleanId, Action<TableCleanUp?>? callback)
    {
        _currentInRoom?.ExecuteClean(cleanId, callback);
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(RoomCleanEvent));
    }

    public void ExecuteCompleteRoomShow(Action? callback) => _currentInRoom?.ExecuteRoomCompleteShow(callback);

    /// <summary>The lowest price among the suggested nodes of the shown room, at most 10000; 0 without suggestions.</summary>
    public int GetDecorLeastCost()
    {
        if (_currentInRoom is not { } room || room.Data.SuggestNodesDic.Count == 0) return 0;
        var least = 10000;
        foreach (var row in room.Data.SuggestNodesDic.Values) least = Math.Min(least, ItemData.Parse(row.Unlock_Cost, true).count);
        return least;
    }

    public void RecordDecorLeastCost() { }

    public void CaptureInit(GameObject capture)
    {
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(StartRoomCaptureEvent));
        capture.SetActive(false);
    }

    public void CaptureRoom(Action? onShowCapture) { }

    /// <summary>What <paramref name="camera"/> sees at the screen's size, rendered through a texture of its own and read back.</summary>
    public static Texture2D ScreenShotCamera(Camera camera)
    {
        var d = EngineRuntime.Current.Drawing;
        var rt = new RenderTexture(d.ScreenWidth, d.ScreenHeight, 16);
        try
        {
            camera.targetTexture = rt;
            camera.RenderNow();
            RenderTexture.active = rt;
            var shot = new Texture2D(d.ScreenWidth, d.ScreenHeight);
            shot.ReadPixels(new Rect(0, 0, d.ScreenWidth, d.ScreenHeight), 0, 0);
            shot.Apply();
            return shot;
        }
        finally
        {
            camera.targetTexture = null;
            RenderTexture.active = null;
            rt.Release();
            rt.Destroy();
        }
    }

    public IEnumerator ShowCaptureAnimation(GameObject? captureUI, object? photo, Action? onEnd)
    {
        yield break;
    }
}
