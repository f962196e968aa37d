using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// The progressive package: a timed offer of a decoration room, in stages taken in order, each paid (a shop product)
/// or free (claimed at once); taking a stage unlocks the next. A package appears once its room has enough decorated
/// nodes, lasts its configured time, may come back after its loop time and pops up at home at most once a UTC day
/// while a paid stage is next (every time while a free one is). Its records stay in the save data for good.
/// Times are UTC seconds since 1970.
/// </summary>
public sealed class ProgressivePackageModel
{
    /// <summary>The running game's model.</summary>
    public static ProgressivePackageModel Instance => GameServices.Current.GetOrAdd(static () =>
    {
        var model = new ProgressivePackageModel();
        model.InitImmediately();
        return model;
    });

    // The stored list, read from the running save each time (a profile restored from the server brings its own).
    private static StorageList<StorageProgressivePack>? storage => StorageManager.RunningRecord<StorageMain>()?.ProgressivePack;
    private StorageProgressivePack? current;
    private ProgressivePackConfig? currentCfg;

    private static List<ProgressivePackConfig> Rows => ShopStorage.Tables.ProgressivePackConfigs ?? new List<ProgressivePackConfig>();

    private static ulong Now => (ulong)Math.Max(0, Utils.TotalSeconds());

    /// <summary>Takes the stored list and refreshes the current package.</summary>
    public void InitImmediately() => RefreshCurrent();

    private static ProgressivePackConfig? Row(int packId, int index) => Rows.Find(r => r.Id == packId && r.Index == index);

    private static ProgressivePackConfig? FirstFree(int packId) => Rows.Find(r => r.Id == packId && r.Type == 1);

    /// <summary>Whether the record is a running package: a stage left, not finished and inside its time (the end second included).</summary>
    public static bool CheckValid(StorageProgressivePack? record)
    {
        if (record is null || Row(record.PackId, record.Progress) is not { } row || record.IsFinished) return false;
        return record.AppearTIme + (ulong)Math.Max(0, row.Duration) >= Now;
    }

    private void RefreshCurrent()
    {
        var found = storage?.Find(CheckValid);
        SetCurrent(found);
    }

    private void SetCurrent(StorageProgressivePack? record)
    {
        current = record;
        currentCfg = record is null ? null : Row(record.PackId, record.Progress);
    }

    /// <summary>The current package, checked again; none once it has run out.</summary>
    public StorageProgressivePack? GetCurrent()
    {
        RefreshCurrent();
        return current;
    }

    public StorageProgressivePack? GetCurrentDirect() => current;

    /// <summary>The current stage's row; none without a current package.</summary>
    public ProgressivePackConfig? GetCurrentConfig()
    {
        RefreshCurrent();
        return currentCfg;
    }

    /// <summary>Every stage row of a package, in table order.</summary>
    public List<ProgressivePackConfig> GetConfig(int packId) => Rows.FindAll(r => r.Id == packId);

    private void OpenNewProgressivePack(int packId)
    {
        if (FirstFree(packId) is not { } row || storage is not { } list) return;
        var record = new StorageProgressivePack { PackId = packId, AppearTIme = Now, EndTime = Now + (ulong)Math.Max(0, row.Duration), FurnitureId = row.SecondaryId };
        list.Add(record);
        SetCurrent(record);
    }

    private void ReopenProgressPack(StorageProgressivePack record)
    {
        if (storage is not { } list || !list.Contains(record) || FirstFree(record.PackId) is not { } row) return;
        record.AppearTIme = Now;
        record.EndTime = Now + (ulong)Math.Max(0, row.Duration);
        SetCurrent(record);
    }

    private static IPackageRooms? Rooms => GameServices.CurrentOrNull?.Find<IPackageRooms>();

    /// <summary>The room the player is in; 0 when in none.</summary>
    public static int CurrentRoomId => Rooms?.CurrentRoomId ?? 0;

    /// <summary>The resource id of the room the player is in; 0 when in none.</summary>
    public static int CurrentRoomResId => CurrentRoomId is var id and > 0 ? Rooms?.ResIdOf(id) ?? 0 : 0;

    /// <summary>
    /// Opens or reopens a package: a stored one whose next stage is free at once; else the one of room
    /// <paramref name="roomId"/> (0: none) when it is due; unless <paramref name="mustSelectRoom"/>, else the first
    /// due package of another room.
    /// </summary>
    public bool TryToStartProgressivePack(int roomId, bool mustSelectRoom)
    {
        RefreshCurrent();
        if (current is not null || storage is not { } list) return false;
        foreach (var record in list.ToList())
        {
            if (Rows.Exists(r => r.Id == record.PackId && r.Index == record.Progress && r.Type == 1))
            {
                ReopenProgressPack(record);
                return true;
            }
        }
        if (roomId > 0)
        {
            var started = TryToStartProgressivePack(roomId, null);
            if (started || mustSelectRoom) return started;
        }
        var rows = Rows;
        for (var i = 0; i < rows.Count; i++)
        {
            if (i > 0 && rows[i - 1].Id == rows[i].Id) continue;
            var row = rows[i];
            if (DataVisiter.Instance?.GetRoomCfgByResId(row.RoomResId) is not { } cfg || cfg.id == roomId) continue;
            if (TryToStartProgressivePack(cfg.id, row)) return true;
        }
        return false;
    }

    /// <summary>Starts the room's package (its first row when none is given) when the room is decorated enough and its loop time is over.</summary>
    public bool TryToStartProgressivePack(int roomId, ProgressivePackConfig? row)
    {
        if (Rooms is not { } rooms || rooms.OwnNormalNodeCount(roomId) is var nodes && nodes < 0) return false;
        var resId = rooms.ResIdOf(roomId);
        row ??= Rows.Find(r => r.RoomResId == resId);
        if (row is null || nodes < row.AppearConditionNodeCount || storage is not { } list) return false;
        var record = list.Find(r => r.PackId == row.Id);
        if (record is not null && Now < record.AppearTIme + (ulong)Math.Max(0, row.LoopTime)) return false;
        if (record is null)
        {
            OpenNewProgressivePack(row.Id);
            return true;
        }
        if (Row(record.PackId, record.Progress) is null) return false;
        ReopenProgressPack(record);
        return true;
    }

    /// <summary>Enters the room whose resource id is given, when there is one.</summary>
    public static void EnterRoomOfResId(int resId)
    {
        if (DataVisiter.Instance?.GetRoomCfgByResId(resId) is { } room) Rooms?.EnterRoom(room.id);
    }

    /// <summary>Whether home pops the window now: in a room, with a free stage next, or a paid one and no pop-up this UTC day.</summary>
    public bool IsShouldPopProgressivePack()
    {
        RefreshCurrent();
        if (current is null || currentCfg is null || CurrentRoomId <= 0) return false;
        if (currentCfg.Type == 1) return true;
        if (Utils.GetDayInterval((long)current.LastPopTime, (long)Now) < 1) return false;
        DebugUtil.Log("ProgressivePackageModel: the pop-up of package {0} is due", current.PackId);
        return true;
    }

    /// <summary>Opens the package window; <paramref name="pop"/> counts it as today's automatic pop-up.</summary>
    public void Show(bool pop)
    {
        if (pop && current is not null) current.LastPopTime = Now;
        UIProgressivePackageMainController.Show();
    }

    /// <summary>Buys a paid stage: the store's purchase of its shop row.</summary>
    public void Purchase(ProgressivePackConfig row)
    {
        if (row.Type == 0) StoreUIModel.Instance.Purchase(row.SecondaryId);
    }

    /// <summary>Buys a shop row as the shop window's buy button does: the gem sales' rules, then the store.</summary>
    public void BuyItemClick(int id)
    {
        DebugUtil.Log("ProgressivePackageModel.BuyItemClick {0}", id);
        if (!DataUtils.IsIdValid(id))
        {
            DebugUtil.Log("cant buy {0}", id);
            return;
        }
        StoreUIModel.Instance.BuyWithGemSales(id, true);
    }

    /// <summary>
    /// The room item a free stage gives (the node id and the item id, such as 103 and "103_b"): its item row's sub-id
    /// names the room item; none, with the reason logged, when either row is missing.
    /// </summary>
    public static (long NodeId, string RoomItemId)? FurnitureOf(ProgressivePackConfig row)
    {
        var visiter = DataVisiter.Instance;
        if (visiter?.GetItemConfigs().Find(i => i.id == row.SecondaryId) is not { } item
            || visiter.GetItemConfig(item.subId) is not { itemId: { Length: > 0 } roomItemId })
        {
            DebugUtil.LogFailure("progressivepack row (Id {0}, Index {1}): SecondaryId {2} names no furniture of the room_item table; no preview", row.Id, row.Index, row.SecondaryId);
            return null;
        }
        var cut = roomItemId.IndexOf('_');
        if (!long.TryParse(cut < 0 ? roomItemId : roomItemId[..cut], NumberStyles.Integer, CultureInfo.InvariantCulture, out var node))
        {
            DebugUtil.LogFailure("room_item \"{0}\" (progressivepack row Id {1}, Index {2}): no node number before its \"_\"; no preview", roomItemId, row.Id, row.Index);
            return null;
        }
        return (node, roomItemId);
    }

    /// <summary>Shows the room item on its node in the room the player is in; the item the node showed, or false when it cannot be shown there.</summary>
    public static bool PreviewFurniture(long nodeId, string roomItemId, out string? before)
    {
        before = null;
        return Rooms?.PreviewItem(nodeId, roomItemId, out before) == true;
    }

    /// <summary>Ends a furniture preview: the node shows what it showed before.</summary>
    public static void EndFurniturePreview(long nodeId, string? before) => Rooms?.EndPreview(nodeId, before);

    /// <summary>Claims a free stage: its items, then the next stage; then <paramref name="callback"/>.</summary>
    public void ClaimReward(ProgressivePackConfig row, Action? callback)
    {
        if (row.Type != 1) return;
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.SuperDiscountBundle) { data1 = row.Items ?? "" };
        foreach (var item in ItemData.ParseList(row.Items) ?? new List<ItemData>())
            if (item.count > 0) UserData.Instance!.AddRes(item, reason);
        OnProgressChanged(row);
        callback?.Invoke();
    }

    /// <summary>A paid stage was bought: its items (shown in the reward window), then the next stage.</summary>
    public void PurchasedSuccessfully(int shopItemId, string transactionID)
    {
        var row = Rows.Find(r => r.Type == 0 && r.SecondaryId == shopItemId);
        if (row is null)
        {
            DebugUtil.LogFailure("There must be something wrong with this purchase(ProgressivePack):  shopItemId:{0},   transactionID: {1}", shopItemId, transactionID);
            return;
        }
        var items = ItemData.ParseList(row.Items) ?? new List<ItemData>();
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.DailyPackageBundle) { data1 = shopItemId.ToString(CultureInfo.InvariantCulture), data2 = transactionID };
        foreach (var item in items)
            if (item.count > 0) UserData.Instance!.AddRes(item, reason);
        UIPublicRewardController.ShowUserDataUpdate(items.Where(i => i.count > 0).ToList(), () =>
        {
            CurrencyUtils.StaticUpdate();
            RefreshUI();
        });
        // The window behind the reward shows the next stage when the reward closes, so its unlock plays in view.
        OnProgressChanged(row);
    }

    // The package the stage was taken from moves on, also when its time ran out since it was shown: the stage is
    // taken, and a later start must not offer it again. It stays current while a stage is left.
    private void OnProgressChanged(ProgressivePackConfig row)
    {
        if (current is null || row.Id != current.PackId || row.Index < current.Progress) return;
        current.Progress = row.Index + 1;
        SetCurrent(Row(current.PackId, current.Progress) is null ? null : current);
    }

    /// <summary>Refreshes the open package window.</summary>
    public void RefreshUI()
    {
        if (UIManager.Instance.GetOpenedWindowByPath(UIProgressivePackageMainController.AssetPath) is UIProgressivePackageMainController w) w.RefreshShow(true);
    }

    /// <summary>Debug: refreshes and, with no package current, opens package 1.</summary>
    public void DebugTryToOpenProgressivePack()
    {
        RefreshCurrent();
        if (current is null) OpenNewProgressivePack(1);
    }

    /// <summary>Debug: forgets every package.</summary>
    public void CleanCurrent()
    {
        storage?.Clear();
        SetCurrent(null);
    }
}
