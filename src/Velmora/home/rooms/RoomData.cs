using Framework;
using Gameplay.UI;
using Gameplay;
using Halvik.Config;
using Halvik.Storage;
using Halvik;

namespace Velmora;

/// <summary>
/// The state of one room of the home: its table rows joined with its save record. It owns the decoration rules:
/// node and item statuses, which nodes a node unlocks, which nodes are suggested, how bought nodes are counted,
/// when the room is complete, the clean-up pointer and the room's cooking level. It draws nothing.
/// </summary>
public sealed class RoomData : IDecorationRoom
{
    public const string NodeUnlockedEvent = "HOME_OnNodeUnlocked";
    public const string SuggestNodeEvent = "HOME_OnUpdateSuggestNode";

    private readonly TableRoom? _roomConfig;
    private readonly List<TableRoom_Node> _nodeConfigs;
    private readonly List<TableRoom_Item> _itemList;
    private readonly StorageRoom? _storage;
    private readonly Dictionary<int, TableRoom_Node> _suggestNodeDic = new();

    /// <summary>Joins room <paramref name="roomId"/>'s rows with its save record (made when missing), then opens the room.</summary>
    public RoomData(int roomId)
    {
        RoomId = roomId;
        var tables = DataVisiter.Instance;
        _roomConfig = tables?.GetRoomCfg(roomId);
        _nodeConfigs = tables?.GetRoomNodeCfg(roomId) ?? new List<TableRoom_Node>();
        _itemList = tables?.GetRoomItemConfig() ?? new List<TableRoom_Item>();
        if (StorageManager.RunningRecord<StorageHome>() is { } home)
        {
            if (!home.Rooms.TryGetValue(roomId, out var room))
            {
                room = new StorageRoom { Id = roomId };
                home.Rooms[roomId] = room;
            }
            _storage = room;
        }
        Open();
    }

    public int RoomId { get; }
    public int MapId => Row.mapId;
    public int mapId => Row.mapId;

    /// <summary>The sound-table id of the room's music; the music played is the row's clip name <c>bgm</c>.</summary>
    public int SoundID => Row.Sound_Id;
    public int UnlockNeedOwnNodeCount => Row.UnlockNodeCount;
    public string? RoomName => _roomConfig?.Room_Name;
    public string? RoomIcon => _roomConfig?.icon;
    public TableRoom? RoomConfig => _roomConfig;

    private TableRoom Row => _roomConfig ?? throw new InvalidOperationException($"room {RoomId} has no row in the room table");

    public bool IsToBeContinuedRoomLevel => Row.Start_Node <= 0;
    public bool isComingSoonRoom() => Row.RoomRes_id == 9999;

    public bool Unlocked
    {
        get => _storage?.Unlocked ?? false;
        set { if (_storage is not null) _storage.Unlocked = value; }
    }

    public bool ShouldShowUnlockDialogue
    {
        get => _storage?.AlreadyUnlockDialogue ?? false;
        set { if (_storage is not null) _storage.AlreadyUnlockDialogue = value; }
    }

    public bool IsShowComplete
    {
        get => _storage?.AlreadyComplete ?? false;
        set { if (_storage is not null) _storage.AlreadyComplete = value; }
    }

    public uint EnterTime
    {
        get => _storage?.EnterTime ?? 0;
        set { if (_storage is not null) _storage.EnterTime = value; }
    }

    public bool AlreadyShared
    {
        get => _storage?.AlreadyShare ?? false;
        set { if (_storage is not null) _storage.AlreadyShare = value; }
    }

    public bool SendBI
    {
        get => _storage?.Sendbi ?? false;
        set { if (_storage is not null) _storage.Sendbi = value; }
    }

    public int Level => _storage?.Level ?? 0;
    public bool AlreadyClean => true;
    public int Unlock_Key => 0;
    public List<ItemData>? FinishedRewards => null;

    /// <summary>The nodes bought with <see cref="BuyNodeSuccess"/>.</summary>
    public int PurchasedNodeCount => _storage?.PurchasedNodeCount ?? 0;

    /// <summary>The room the player is in, or none.</summary>
    public static Room? CurrentRoom => RoomManager.Instance?.CurrentInRoom;

    public Dictionary<int, TableRoom_Node> SuggestNodes => _suggestNodeDic;
    public Dictionary<int, TableRoom_Node> SuggestNodesDic => _suggestNodeDic;

    /// <summary>The room's node rows, in table order.</summary>
    public IReadOnlyList<TableRoom_Node> NodeConfigs => _nodeConfigs;

    /// <summary>The node rows that count towards completion (not special).</summary>
    public int CountableNodeCount => _nodeConfigs.Count(n => n.is_Specail != 1);

    /// <summary>
    /// Every countable node is owned. A node owned for free counts as well as a bought one, so a room whose
    /// countable nodes are all free completes; a room without countable nodes never does.
    /// </summary>
    public bool IsRoomComplete
    {
        get
        {
            if (_storage is null) return false;
            var countable = _nodeConfigs.Where(n => n.is_Specail != 1).ToList();
            return countable.Count > 0 && countable.All(n => GetNodeStatus(n.id) >= RoomNode.Status.Own);
        }
    }

    public int CurrentOwnNodeCount => _storage?.Nodes.Values.Count(n => n.Status > (int)RoomNode.Status.Unlock) ?? 0;

    public int CurrentOwnNormalNodeCount =>
        _storage?.Nodes.Values.Count(n => n.Status > (int)RoomNode.Status.Unlock && NodeRow(n.Id) is { is_Specail: not 1 }) ?? 0;

    private TableRoom_Node? NodeRow(long nodeId) => _nodeConfigs.Find(n => n.id == nodeId);

    public RoomNode.Status GetNodeStatus(long nodeId) =>
        _storage is not null && _storage.Nodes.TryGetValue(nodeId, out var n) ? (RoomNode.Status)n.Status : RoomNode.Status.Lock;

    public void SetNodeStatus(long nodeId, RoomNode.Status status) => GetNodeStorage(nodeId).Status = (int)status;

    /// <summary>The node's record, made (status <c>Lock</c>) when missing.</summary>
    public StorageNode GetNodeStorage(long nodeId)
    {
        if (_storage is null) return new StorageNode { Id = nodeId };
        if (!_storage.Nodes.TryGetValue(nodeId, out var node))
        {
            node = new StorageNode { Id = nodeId };
            _storage.Nodes[nodeId] = node;
        }
        return node;
    }

    /// <summary>The item's record in its node, made when missing (locked when its row has an unlock level).</summary>
    public StorageItem GetItemStorage(long nodeId, string itemId)
    {
        var node = GetNodeStorage(nodeId);
        foreach (var item in node.Items)
            if (item.Id == itemId) return item;
        var made = new StorageItem { Id = itemId };
        if (_itemList.Find(r => r.itemId == itemId) is { Unlock_lv: > 0 }) made.Locked = true;
        node.Items.Add(made);
        return made;
    }

    public RoomItem.Status GetItemStatus(long nodeId, string itemId)
    {
        var item = GetItemStorage(nodeId, itemId);
        return item.Locked ? RoomItem.Status.Lock : (RoomItem.Status)item.Status;
    }

    public void UnlockItem(int nodeId, int itemId)
    {
        if (_itemList.Find(r => r.id == itemId) is { } row) GetItemStorage(nodeId, row.itemId).Locked = false;
    }

    public string? GetNodeSelectedItemId(long nodeId) =>
        _storage is not null && _storage.Nodes.TryGetValue(nodeId, out var n) ? n.SelectedItemId : null;

    public bool IsNodeInstalled(long nodeId) =>
        _storage is not null && _storage.Nodes.TryGetValue(nodeId, out var n) && hasNodeInstalled(n);

    public static bool hasNodeInstalled(StorageNode node) => !string.IsNullOrEmpty(node.SelectedItemId);

    public Dictionary<long, TableRoom_Node> GetAllNode()
    {
        var map = new Dictionary<long, TableRoom_Node>(_nodeConfigs.Count);
        foreach (var n in _nodeConfigs) map[n.id] = n;
        return map;
    }

    public List<StorageNode> GetAllFinishedNodeItems()
    {
        var list = new List<StorageNode>();
        if (_storage is null) return list;
        foreach (var row in _nodeConfigs)
            if (_storage.Nodes.TryGetValue(row.id, out var n) && hasNodeInstalled(n)) list.Add(n);
        return list;
    }

    public List<StorageNode> GetAllNodeItems() =>
        _nodeConfigs.Select(row => _storage is not null && _storage.Nodes.TryGetValue(row.id, out var n) ? n : new StorageNode { Id = row.id }).ToList();

    public int GetUnFinishedNodeCount() => _nodeConfigs.Count(row => !IsNodeInstalled(row.id));

    public void GetPurchasedItemCount(ref int purchasedCount, ref int totalCount)
    {
        purchasedCount = _storage?.Nodes.Values.Sum(n => n.Items.Count(i => i.Status == (int)RoomItem.Status.Received)) ?? 0;
        var resId = _roomConfig?.RoomRes_id ?? -1;
        totalCount = _itemList.Count(r => r.RoomRes_id == resId);
    }

    public void NewStateCheckedForItem(long nodeId, string itemId) => GetItemStorage(nodeId, itemId).NewStatus = false;

    public ulong GetItemPendEndingTime(long nodeId, string itemId) => GetItemStorage(nodeId, itemId).PendingTime;

    public bool IsHaveStorage() => _storage is not null;
    public bool IsFinished() => _storage is { AllInstalled: true };
    public bool IsAllInstalled() => IsFinished();

    public void SetAllNodeInstalled(bool finished)
    {
        if (_storage is not null) _storage.AllInstalled = finished;
    }

    public bool AllNodeInstalledTest() =>
        _storage is not null && _storage.Nodes.Values.Where(n => n.Id != 0).All(hasNodeInstalled);

    /// <summary>Every item of the node except its old look has been bought (or is pending).</summary>
    public bool NodeFullTest(long nodeId)
    {
        if (_storage is null || !_storage.Nodes.ContainsKey(nodeId)) return false;
        var room = CurrentRoom ?? RoomManager.Instance?.MaxUnlockedRoom;
        if (room?.GetNode(nodeId) is not { } node) return false;
        return node.ItemListWithOutOld.All(i => GetItemStorage(nodeId, i.GraphicId).Status != (int)RoomItem.Status.UnBuy);
    }

    // ---- progress ----

    public void Open()
    {
        if (_roomConfig is not null) UnlockNode(_roomConfig.Start_Node);
        UpdateCurrentSuggestNode();
    }

    /// <summary>Makes a locked node reachable (owned at once when it is free) and announces it.</summary>
    public void UnlockNode(long nodeId)
    {
        if (_storage is null) return;
        if (_storage.Nodes.TryGetValue(nodeId, out var node) && node.Status != (int)RoomNode.Status.Lock)
        {
            if (NodeRow(nodeId) is { is_Specail: 1 } && node.Status == (int)RoomNode.Status.HaveItemPurchased) node.Status = (int)RoomNode.Status.Own;
            return;
        }
        GetNodeStorage(nodeId).Status = (int)RoomNode.Status.Unlock;
        TryFreeBuy(nodeId);
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(NodeUnlockedEvent, nodeId));
    }

    /// <summary>A node whose price is empty or below 1 is owned without a purchase.</summary>
    public void TryFreeBuy(long nodeId)
    {
        if (NodeRow(nodeId) is not { } row) return;
        if (string.IsNullOrEmpty(row.Unlock_Cost) || ItemData.Parse(row.Unlock_Cost, true).count < 1) SetNodeStatus(nodeId, RoomNode.Status.Own);
    }

    /// <summary>
    /// Records a bought node (its price is paid by the caller). A node already owned is not counted again, so a
    /// repeated call cannot push the bought count past the room's nodes.
    /// </summary>
    public void BuyNodeSuccess(long nodeId)
    {
        if (_storage is null) return;
        var node = GetNodeStorage(nodeId);
        if (node.Status >= (int)RoomNode.Status.Own)
        {
            DebugUtil.LogWarning("RoomData.BuyNodeSuccess: node {0} of room {1} is owned already", nodeId, RoomId);
            return;
        }
        node.Status = (int)RoomNode.Status.Own;
        node.PurchasedOrder = _storage.PurchasedNodeCount;
        _storage.PurchasedNodeCount++;
    }

    /// <summary>Unlocks what installed nodes open, then lists the reachable nodes to act on, then those with a new item.</summary>
    public void UpdateCurrentSuggestNode()
    {
        foreach (var row in _nodeConfigs)
            if (IsNodeInstalled(row.id))
                foreach (var next in row.Node_Next) UnlockNode(next);
        _suggestNodeDic.Clear();
        foreach (var row in _nodeConfigs)
            if (!_suggestNodeDic.ContainsKey(row.id) && SuggestTest(row.id)) _suggestNodeDic[row.id] = row;
        foreach (var row in _nodeConfigs)
            if (!_suggestNodeDic.ContainsKey(row.id) && NewTest(row.id)) _suggestNodeDic[row.id] = row;
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(SuggestNodeEvent));
    }

    public bool SuggestTest(long nodeId)
    {
        try
        {
            if (CurrentRoom is not { } room || _storage is null || !_storage.Nodes.TryGetValue(nodeId, out var node)) return false;
            if (node.Status == (int)RoomNode.Status.Lock || room.GetNode(nodeId) is null) return false;
            return node.Status is (int)RoomNode.Status.Unlock or (int)RoomNode.Status.Own;
        }
        catch (Exception e)
        {
            DebugUtil.LogError("RoomData.SuggestTest {0}: {1}", nodeId, e);
            return false;
        }
    }

    public bool NewTest(long nodeId)
    {
        try
        {
            if (_storage is null || !_storage.Nodes.ContainsKey(nodeId) || CurrentRoom is not { } room || room.GetNode(nodeId) is not { } node) return false;
            return node.ItemListWithOutOld.Any(i => GetItemStorage(nodeId, i.GraphicId).NewStatus);
        }
        catch (Exception e)
        {
            DebugUtil.LogError("RoomData.NewTest {0}: {1}", nodeId, e);
            return false;
        }
    }

    /// <summary>The id of the next clean-up step; set to the room's first step the first time it is read.</summary>
    public int CleanProcess
    {
        get
        {
            if (_storage is null) return 0;
            if (_storage.CleanProcess == 0 && DataVisiter.Instance?.GetCleanCfgsByRoom(RoomId) is { Count: > 0 } rows)
                _storage.CleanProcess = rows.Min(r => r.id);
            return _storage.CleanProcess;
        }
        set { if (_storage is not null) _storage.CleanProcess = value; }
    }

    // ---- cooking level ----

    private List<TableRoom_Level> LevelRows => DataVisiter.Instance?.GetTableRoomLevels(RoomId) ?? new List<TableRoom_Level>();

    public int GetCookingLevel() => Level + 1;
    public int GetCookingXp() => _storage?.Xp ?? 0;
    public int MaxLevel() => LevelRows.Count;
    public bool isMaxLevel(int level) => level >= LevelRows.Count - 1;
    public bool isMaxLevel() => isMaxLevel(Level);

    public int GetCookingMaxXp()
    {
        var rows = LevelRows;
        return isMaxLevel() ? -1 : rows[Level + 1].Xp;
    }

    public int GetCookingBuff_Tip() => _storage?.Tip_buff ?? 0;

    /// <summary>
    /// Adds cooking experience to the room and rises at most one level per call, keeping the surplus; the
    /// experience bar, when open, shows it. <paramref name="onAnimEnd"/> runs when the bar has shown it, or at
    /// once when no bar is open or the room levelled up.
    /// </summary>
    public void AddCookingExp(int exp, Action? onAnimEnd)
    {
        if (_storage is null)
        {
            onAnimEnd?.Invoke();
            return;
        }
        var atTop = isMaxLevel();
        _storage.Xp += exp;
        var need = GetCookingMaxXp();
        var bar = UIDecorationExpBarController.GetInstance();
        if (_storage.Xp < need || _storage.Level >= LevelRows.Count - 1)
        {
            if (bar is not null) bar.UpdateExp(!atTop, onAnimEnd);
            else onAnimEnd?.Invoke();
            return;
        }
        _storage.Xp -= need;
        _storage.Level += 1;
        bar?.UpdateExp(!atTop, null);
        // A new cooking level opens the room's chest on the bar; the decoration screen waits for it.
        var wait = bar?.PlayChestOpenAnimation() ?? 0f;
        if (UIDecorationMainController.I is { } deco)
        {
            deco.Status = UIDecorationMainController.DecoStatus.Upgrading;
            Velmora.Engine.EngineRuntime.Current.EngineClock.Scheduler.AddDelayed(() =>
            {
                if (Velmora.Engine.EngineObject.IsAlive(deco) && deco.Status == UIDecorationMainController.DecoStatus.Upgrading)
                    deco.Status = UIDecorationMainController.DecoStatus.Waiting;
            }, wait);
        }
        onAnimEnd?.Invoke();
    }
}
