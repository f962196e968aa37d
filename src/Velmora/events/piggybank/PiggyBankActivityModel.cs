using System.Globalization;
using Framework;
using Halvik;
using Halvik.Network.API;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The piggy bank: a chain of banks, one current at a time, each with a live time of its own. Won levels drop
/// diamonds into the current bank up to its cap; from its lower threshold on it is bought through the shop and its
/// content granted as diamonds on the claim, once per transaction; then the chain moves on to the next bank.
/// </summary>
public sealed class PiggyBankActivityModel : ActivityEntityBaseModel<PiggyBankActivityModel>
{
    public const string MainUIPath = UINameConst.PiggyBankMainUI;
    public const string HelpPath = "PiggyBank/PiggyBankHelp";
    public const string LeadPath = "PiggyBank/PiggyBankLead";
    public const string WarningPath = "PiggyBank/PiggyBankWarning";
    public const string RewardAniPath = "PiggyBank/PiggyBankRewardAni";
    public const string RewardPath = "PiggyBank/PiggyBankReward";

    /// <summary>The open main window, or none.</summary>
    public PiggyBankMainUIController? InsWindowUi;

    /// <summary>The open warning window, or none.</summary>
    public PiggyBankWarningController? InsWarningUi;

    /// <summary>The main window has woken in this run of the program.</summary>
    public bool IsAutoOpenWindow;

    /// <summary>The home pop-ups have shown the main window for a full bank in this run of the program.</summary>
    public bool IsAutoOpenFullWindow;

    /// <summary>Puts the button on the home strip's piggy-bank slot and lets the shop hand a bought bank to the model, for this run of the game.</summary>
    public static void Register()
    {
        ActivityButtonListController.RegisterSlot(EventStripSlot.PiggyBank, PiggyBankButtonController.CreateForStrip);
        StoreUIModel.RegisterGrant(StoreUIModel.ProductType.PiggyBack, static (offer, transaction) => Instance.OnBankBought(offer, transaction));
    }

    protected override IActivityConfigManager ConfigManager => PiggyBankActivityConfigManager.Instance;

    private static PiggyBankActivityConfigManager Configs => PiggyBankActivityConfigManager.Instance;

    private static StorageDictionary<string, StorageCookPiggyBankActivity> Records =>
        StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityPiggyBank;

    private static long Now => unchecked((long)APIManager.Instance.GetServerTime());

    protected override void InitImmediately() => Configs.NowConfigId = GetNowConfigId;

    public override void InitFromServerData(string activityId, string activityType, ulong startTime, ulong endTime, ulong rewardEndTime,
        bool manualEnd, string configJson, string activitySubType)
    {
        // The player's group is kept per run of the event.
        Configs.GroupKey = "Activity_" + activityId;
        base.InitFromServerData(activityId, activityType, startTime, endTime, rewardEndTime, manualEnd, configJson, activitySubType);
        // A bank that cannot work makes the event unusable: the registry leaves it closed and says why.
        if (Configs.RowProblem is { } problem) throw problem;
    }

    private bool HasEvent => initedFromServer && !string.IsNullOrEmpty(ActivityId);

    private bool Finished => HasEvent && Records.TryGetValue(StorageKey, out var record) && record.IsFinishAll;

    /// <summary>Open by its times, with banks for the player, the first bank's unlock level reached and the chain not finished.</summary>
    public override bool IsActivityOpened()
    {
        if (!base.IsActivityOpened()) return false;
        var banks = Configs.GetPiggyBankActivityConfigs();
        if (banks.Count == 0) return false;
        var cook = StorageManager.Instance.GetStorage<StorageCook>();
        return cook.MaxLevel >= banks[0].UnlockLevel && !Finished;
    }

    /// <summary>In the reward period while the chain is not finished and the current bank can still be bought.</summary>
    public override bool IsActivityInReward() => base.IsActivityInReward() && !Finished && GetRewardDiamondNumber("") > 0;

    /// <summary>The event is open or in its reward period: its button and windows show.</summary>
    public bool IsShown() => IsActivityOpened() || IsActivityInReward();

    // ---- the record ----

    /// <summary>The event's record, made on first use (the open conditions of every bank are evaluated then); none without an event.</summary>
    public StorageCookPiggyBankActivity? GetStorageActivityData()
    {
        if (!HasEvent) return null;
        InitStorageActivityData();
        return Records.TryGetValue(StorageKey, out var record) ? record : null;
    }

    /// <summary>Makes the event's record when it is missing.</summary>
    public void InitStorageActivityData()
    {
        if (!HasEvent || Records.ContainsKey(StorageKey)) return;
        Records.Add(StorageKey, new StorageCookPiggyBankActivity());
        CheckAllOpenState();
        SelectNextConfigId();
    }

    /// <summary>Replaces an existing record by a fresh one (every bank's data and open state lost).</summary>
    public void ForceResetStorageActivityData()
    {
        if (!HasEvent || !Records.ContainsKey(StorageKey)) return;
        Records.Remove(StorageKey);
        Records.Add(StorageKey, new StorageCookPiggyBankActivity());
        CheckAllOpenState();
        SelectNextConfigId();
    }

    /// <summary>Empties every event's record (the debug panel's reset).</summary>
    public void DEBUG_ClearStorageActivityData() => Records.Clear();

    /// <summary>Notes which banks of the chain meet their open conditions now; only these can ever become current in this event.</summary>
    public void CheckAllOpenState()
    {
        if (!HasEvent || !Records.TryGetValue(StorageKey, out var record)) return;
        foreach (var id in Configs.GetPiggyBankActivityConfigIDs())
        {
            if (Configs.GetConfig(id) is not { } row) continue;
            if (ActivityModel.Instance.CheckOpenType(row.OpenType, row.OpenTypeParam, "存钱罐" + id) && !record.OpenState.ContainsKey(id))
                record.OpenState.Add(id, true);
        }
    }

    /// <summary>Moves to the next openable bank after the current one (ids in text order), or marks the chain finished.</summary>
    public void SelectNextConfigId()
    {
        if (!HasEvent || !Records.TryGetValue(StorageKey, out var record)) return;
        var ids = Configs.GetPiggyBankActivityConfigIDs();
        var at = ids.IndexOf(record.NowDataId);
        for (var i = at + 1; i < ids.Count; i++)
        {
            if (!CheckIfCanOpen(ids[i])) continue;
            record.NowDataId = ids[i];
            return;
        }
        record.IsFinishAll = true;
    }

    public bool CheckIfCanOpen(string configId) =>
        HasEvent && Records.TryGetValue(StorageKey, out var record) && record.OpenState.TryGetValue(configId, out var open) && open;

    /// <summary>The current bank's id; a record without one on an unfinished chain is made afresh. Empty without an event or bank.</summary>
    public string GetNowConfigId()
    {
        if (GetStorageActivityData() is not { } record) return "";
        if (record.NowDataId.Length > 0 || record.IsFinishAll) return record.NowDataId;
        ForceResetStorageActivityData();
        return GetStorageActivityData()?.NowDataId ?? "";
    }

    private string Resolve(string? configId) => string.IsNullOrEmpty(configId) ? GetNowConfigId() : configId;

    /// <summary>The bank's row (the current bank for an empty id), or none.</summary>
    public PiggyBankActivityConfig? GetConfig(string? configId = null)
    {
        var id = Resolve(configId);
        return id.Length == 0 ? null : Configs.GetConfig(id);
    }

    /// <summary>The bank's record (the current bank for an empty id), made on first use with its own end time; none without a bank.</summary>
    public StorageCookPiggyBankOneData? GetOneData(string? configId = null)
    {
        var id = Resolve(configId);
        if (id.Length == 0 || GetStorageActivityData() is not { } record || Configs.GetConfig(id) is not { } row) return null;
        if (record.AllPiggyBankData.TryGetValue(id, out var data)) return data;
        data = new StorageCookPiggyBankOneData { CliamRewardData = false, DiamondData = 0, OldManOpenState = false, EndTimestamp = BankEnd(row) };
        record.AllPiggyBankData.Add(id, data);
        return data;
    }

    // A bank never outlives the event.
    private long BankEnd(PiggyBankActivityConfig row) => Math.Min(Now + row.LiveTime * 1000L, unchecked((long)EndTime));

    /// <summary>The bank's content once it has reached its lower threshold, else 0.</summary>
    public int GetRewardDiamondNumber(string? configId)
    {
        if (GetConfig(configId) is not { } row || GetOneData(configId) is not { } data) return 0;
        return data.DiamondData >= row.RewardDown ? data.DiamondData : 0;
    }

    /// <summary>The bank's cap (0 without a bank).</summary>
    public int GetRewardUp(string? configId) => GetConfig(configId)?.RewardUp ?? 0;

    /// <summary>The current bank's content (0 without a bank).</summary>
    public int GetDiamondData() => GetOneData()?.DiamondData ?? 0;

    /// <summary>
    /// Adds one level drop to the current bank, drawn from the bank's range (upper end excluded) and capped at its
    /// capacity; answers the diamonds that went in (0 for a full bank or without a bank). The argument is not used.
    /// </summary>
    public int AddRandomDiamondData(int addNum)
    {
        if (GetConfig() is not { } row || GetOneData() is not { } data) return 0;
        var drop = row.RandomDropDiamond;
        var draw = drop[0] == drop[1] ? drop[0] : EngineRuntime.Current.Random.Range(drop[0], drop[1]);
        var before = data.DiamondData;
        var after = Math.Min(before + Math.Max(0, draw), row.RewardUp);
        if (after < before) after = before;
        data.DiamondData = after;
        return after - before;
    }

    /// <summary>Milliseconds left of the current bank; zero or less once its time is out.</summary>
    public long GetOneDataEndTime() => GetOneData() is { } data ? data.EndTimestamp - Now : 0;

    public string GetPiggyBankLeftTimeString() => CommonUtils.FormatLongToTimeStr(GetOneDataEndTime(), false);

    /// <summary>The price text of the bank's offer: the store's price of its product, else the row's own.</summary>
    public string GetCurrentPrice(string? configId = null)
    {
        if (GetConfig(configId) is not { } row) return "";
        var product = ShopRow(row.ShopItemId)?.Product_Id;
        if (!string.IsNullOrEmpty(product) && StoreUIModel.Store.GetLocalizedPrice(product) is { Length: > 0 } local) return local;
        return row.CurPrice;
    }

    private static ShopConfig? ShopRow(int shopId) =>
        ShopStorage.Tables.ShopConfigsDic?.TryGetValue(shopId, out var row) == true ? row : null;

    /// <summary>Asks the shop to buy the offer.</summary>
    public void Purchase(int shopItemId)
    {
        DebugUtil.LogError("PiggyBankActivityModel:PopRewardUIWindow: Purchase shopItemId{0}", shopItemId);
        StoreUIModel.Instance.Purchase(shopItemId);
    }

    /// <summary>The bank the offer buys: the first of the player's chain that names it, else the first of all rows; empty when none does.</summary>
    public string GetConfigIdByShopConfigId(int shopConfigId)
    {
        foreach (var id in Configs.GetPiggyBankActivityConfigIDs())
            if (Configs.GetConfig(id) is { } row && row.ShopItemId == shopConfigId) return id;
        return Configs.GetAllPiggyBankActivityConfigs().FirstOrDefault(r => r.ShopItemId == shopConfigId)?.Id ?? "";
    }

    // ---- buying ----

    /// <summary>
    /// The shop's report of a bought bank: one more level drop into the current bank, then the purchase reward window,
    /// whose claim grants the diamonds. The transaction is kept in the event's record until the claim, so a claim the
    /// player never made comes back on the next home screen.
    /// </summary>
    public void OnBankBought(ShopConfig shopConfig, string transactionId)
    {
        if (PendingClaims() is { } pending && pending.ContainsKey(transactionId))
        {
            EngineLog.Warning($"piggy bank: transaction {LogClip.Of(transactionId)} was reported before; it waits for its claim");
            return;
        }
        AddRandomDiamondData(0);
        PopRewardUIWindow(shopConfig, transactionId);
    }

    /// <summary>Opens the purchase reward window for a bought bank, or tells the player to contact us and grants nothing.</summary>
    public bool PopRewardUIWindow(ShopConfig shopConfig, string transactionID)
    {
        var configId = GetConfigIdByShopConfigId(shopConfig.Id);
        DebugUtil.LogError("PiggyBankActivityModel:PopRewardUIWindow: configId " + configId);
        string? failure = null;
        if (configId.Length == 0)
        {
            DebugUtil.LogError("PiggyBankActivityModel:PopRewardUIWindow: configId ERROR 1/2: shopConfig.Id " + shopConfig.Id);
            if (Configs.GetAllPiggyBankActivityConfigs().FirstOrDefault(r => r.ShopItemId == shopConfig.Id) is { } cfg)
            {
                DebugUtil.LogError("PiggyBankActivityModel:PopRewardUIWindow: cfg.Id{0}  cfg.ShopItemId{1}", cfg.Id, cfg.ShopItemId);
                configId = cfg.Id;
            }
            else failure = "PiggyBankActivityModel:PopRewardUIWindow: configId ERROR 2/2: shopConfig.Id " + shopConfig.Id;
        }
        else if (!ActivityModel.Instance.IsActivityResourcesDownloaded(ActivityId))
            failure = "PiggyBankActivityModel:PopRewardUIWindow: IsActivityResourcesDownloaded ERROR: " + LogClip.Of(ActivityId ?? "");
        if (failure is null)
        {
            KeepPending(transactionID, shopConfig.Id);
            if (UIManager.Instance.OpenCookingWindow(RewardPath, UIWindowType.Fixed, shopConfig) is PiggyBankRewardController reward)
            {
                reward.SetButtonCallback(() => PurchasedSuccessfully(shopConfig, transactionID));
                return true;
            }
            failure = "PiggyBankActivityModel:PopRewardUIWindow: the window " + RewardPath + " cannot open";
        }
        EngineLog.Error(failure + "; transaction " + LogClip.Of(transactionID) + " grants nothing");
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_notice_order_resend_contactus") });
        UIMainGroupController.TryAnimShow(null, true);
        return false;
    }

    /// <summary>Grants the bought bank's diamonds, once per transaction; the bank is found by the offer, so the grant survives the chain moving on.</summary>
    public bool PurchasedSuccessfully(ShopConfig shopConfig, string transactionId)
    {
        var configId = GetConfigIdByShopConfigId(shopConfig.Id);
        DebugUtil.LogError("PiggyBankActivityModel:PurchasedSuccessfully: shopConfig.Id{0} configId{1}", shopConfig.Id, configId);
        if (PendingClaims() is not { } pending || !pending.ContainsKey(transactionId))
        {
            EngineLog.Warning($"piggy bank: transaction {LogClip.Of(transactionId)} has no claim waiting; nothing is granted");
            return false;
        }
        pending.Remove(transactionId);
        if (Configs.GetConfig(configId) is not { } row)
        {
            EngineLog.Error($"piggy bank: shop row {shopConfig.Id} buys no bank; transaction {LogClip.Of(transactionId)} grants nothing");
            return false;
        }
        var amount = GetRewardDiamondNumber(configId);
        if (amount < row.RewardDown) amount = row.RewardUp;
        var args = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Iap)
        {
            data1 = ShopRow(row.ShopItemId)?.Product_Id ?? "", data2 = configId, data3 = ActivityId ?? "",
        };
        DiamondModel.Instance.AddDiamond(amount, args, false);
        StorageManager.Instance.SaveToLocal();
        return true;
    }

    /// <summary>The diamonds the purchase reward window shows and the claim grants for that bank.</summary>
    public int GetClaimAmount(string configId)
    {
        if (Configs.GetConfig(configId) is not { } row) return 0;
        var amount = GetRewardDiamondNumber(configId);
        return amount < row.RewardDown ? row.RewardUp : amount;
    }

    private StorageDictionary<string, int>? PendingClaims() => GetStorageActivityData()?.PendingClaims;

    private void KeepPending(string transactionId, int shopId)
    {
        if (PendingClaims() is { } pending && !pending.ContainsKey(transactionId)) pending.Add(transactionId, shopId);
        StorageManager.Instance.SaveToLocal();
    }

    /// <summary>A bought bank whose claim was never made (the game ended over its reward window): its transaction and offer.</summary>
    public (string Transaction, ShopConfig Offer)? GetUnclaimedPurchase()
    {
        if (!HasEvent || !Records.TryGetValue(StorageKey, out var record)) return null;
        foreach (var (transaction, shopId) in record.PendingClaims)
            if (ShopRow(shopId) is { } offer) return (transaction, offer);
        return null;
    }

    /// <summary>Opens the reward window again for a bought bank whose claim was never made; false when there is none.</summary>
    public bool TryReopenUnclaimedPurchase()
    {
        if (GetUnclaimedPurchase() is not { } claim || !ActivityModel.Instance.IsActivityResourcesDownloaded(ActivityId)) return false;
        if (UIManager.Instance.GetOpenedWindowByPath(RewardPath) is { mIsOpen: true }) return false;
        if (UIManager.Instance.OpenCookingWindow(RewardPath, UIWindowType.Fixed, claim.Offer) is not PiggyBankRewardController reward) return false;
        reward.SetButtonCallback(() => PurchasedSuccessfully(claim.Offer, claim.Transaction));
        return true;
    }

    // ---- the bank's time ----

    /// <summary>Restarts the current bank after its time ran out: emptied back to its first content when the row says so, its timer set again.</summary>
    public void RefreshNowPiggyBank()
    {
        if (GetConfig() is not { } row || GetOneData() is not { } data) return;
        var before = data.DiamondData;
        ItemChange(row.RewardBegin - before, before, HvBI.ItemChangeReason.PiggyReset, GetNowConfigId(), ActivityId ?? "");
        if (row.IsTimeoutClear)
        {
            data.LastDiamondData = row.RewardBegin;
            data.DiamondData = row.RewardBegin;
        }
        data.EndTimestamp = BankEnd(row);
        ReloadButton();
    }

    /// <summary>Once the event has closed: the end dialog, and the event is over for this player.</summary>
    public void CheckActivityEndTimeOut()
    {
        if (IsActivityOpened() || GetStorageActivityData() is not { } record) return;
        if (UIManager.Instance.OpenCookingWindow(LeadPath, UIWindowType.PopupTip) is PiggyBankLeadController lead)
            lead.SetData(PiggyBankLeadController.PiggyBankLeadType.EndActivity);
        record.IsFinishAll = true;
    }

    // ---- the home screen ----

    /// <summary>Open, and the main window has not shown in this run.</summary>
    public bool GetAutoOpenState() => IsActivityOpened() && !IsAutoOpenWindow;

    /// <summary>The current bank is full (false while the event does not show, or once the full bank has been shown by itself).</summary>
    public bool GetIsFull()
    {
        if (IsAutoOpenFullWindow || !IsShown() || GetConfig() is not { } row) return false;
        return GetDiamondData() >= row.RewardUp;
    }

    /// <summary>The home strip's piggy-bank button when it exists.</summary>
    public static PiggyBankButtonController? Button =>
        GameObject.FindObjectsOfType<PiggyBankButtonController>(includeInactive: true).FirstOrDefault(b => EngineObject.IsAlive(b));

    /// <summary>Reloads the home strip's button when it exists.</summary>
    public static void ReloadButton() => Button?.ReloadFromData();

    // ---- analytics ----

    /// <summary>An operations event of the piggy bank.</summary>
    public void Ops(OpsEventAction action, string data1 = "", string data2 = "", bool isAuto = false) =>
        HvBI.SendOpsEvent(new OpsEvent
        {
            event_id = ActivityId ?? "", event_type = OpsEventType.OPS_EVENT_TYPE_PIGGY_BANK, event_action = action, data1 = data1, data2 = data2, is_auto = isAuto,
        });

    /// <summary>The current bank's id and content, as the windows' operations events send them.</summary>
    public (string Id, string Content) OpsData() => (GetNowConfigId(), Text(GetDiamondData()));

    /// <summary>A change of the bank's diamonds for analytics.</summary>
    public static void ItemChange(long amount, long before, HvBI.ItemChangeReason reason, string data1, string data2 = "") =>
        HvBI.SendItemChangeEvent(HvBI.Item.EventPiggyBankDiamond, amount, (ulong)Math.Max(0, before),
            new HvBI.ItemChangeReasonArgs(reason) { data1 = data1, data2 = data2 });

    public static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
