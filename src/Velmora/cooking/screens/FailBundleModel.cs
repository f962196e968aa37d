using Framework;
using Halvik;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// The bundle offered after a failed level, beside the rescue boost it stands for: the fixed items of its row, and in
/// its slots of id 0 one candidate drawn from its random ones, the same until a purchase completes. A purchase grants exactly the items shown with the offer, and only for the bundle
/// that was bought: the model keeps the shown items of the purchase it started and grants them when the shop reports
/// that bundle as bought (also when the offer's window has closed in the meantime). The shown items are kept in the
/// save too, so a purchase the store completes after a restart grants them. After a bundle is granted the bundle
/// rests for the cool-down of the global row.
/// </summary>
public sealed class FailBundleModel : GlobalSystem<FailBundleModel>, IFailBundlePurchases
{
    /// <summary>Published as the game's fail bundle and as the one whose purchases the shop hands over.</summary>
    public override void ToGlobal()
    {
        base.ToGlobal();
        GameServices.Current.Publish<IFailBundlePurchases>(this);
    }

    /// <summary>Prefix of the model's log lines.</summary>
    public const string LogTitle = "FailBundleModel: ";

    /// <summary>The cheap variant of the bundle was chosen by the last <see cref="GetConfig"/> (the second row of the boost).</summary>
    public bool useCheep;

    private (int ShopId, List<ItemData> Items)? _pending;
    private Action<BaseEvent>? _listener;

    /// <summary>Listens for bought bundles from the start, so that a purchase resumed at start-up is heard (the game calls it when it adds the model).</summary>
    public void Init() => Listen();

    private void Listen()
    {
        if (_listener is not null) return;
        _listener = OnPurchased;
        EventDispatcher.Instance.AddEventListener(ShopEvents.FailBundlePurchaseItemSuccess, _listener);
    }

    private static List<FailBundleConfig> Rows => CookingGlobalConfigManager.Instance.FailBundleConfigs ?? new();

    /// <summary>Server time in whole seconds, the clock of the cool-down.</summary>
    private static long ServerSeconds => (long)(Halvik.Network.API.APIManager.Instance.GetServerTime() / 1000);

    /// <summary>
    /// The bundle row offered with the boost, among all rows of the item in table order: the second one for a player
    /// who never paid and is far enough (past the first sale level, or shown the bundle more often than the second
    /// sale count), else the first. None when the item has no row.
    /// </summary>
    public FailBundleConfig? GetConfig(BoostTypeEnum itemId)
    {
        var global = CookingGlobalConfigManager.Instance.GlobalConfig;
        var shown = ShopStorage.Running ? ShopStorage.Cook.ShowFailBunldeCount : 0;
        useCheep = !StoreUIModel.Instance.isPurchaseUser() && global is not null
            && (ClientMgr.Instance.CurrentMaxLevel > global.FailBundleSale1 || shown > global.FailBundleSale2);
        var rows = Rows.FindAll(r => r.OriginalItem == (int)itemId);
        if (rows.Count == 0) return null;
        return useCheep && rows.Count > 1 ? rows[1] : rows[0];
    }

    /// <summary>
    /// Whether the bundle is offered now with the boost: its row's open conditions hold, the cool-down after the last
    /// purchase is over (server seconds, kept in the save), the player holds none of the boost, and the row is switched on.
    /// </summary>
    public bool CanOpen(BoostTypeEnum itemId)
    {
        if (GetConfig(itemId) is not { } row) return false;
        if (!ActivityModel.Instance.CheckOpenType(row.OpenType, row.OpenTypeParam, LogTitle)) return false;
        if (ShopStorage.Running && ServerSeconds < ShopStorage.Cook.FailBundleCDEnd) return false;
        if ((Gameplay.UserData.Instance?.GetRes((int)itemId) ?? 0) >= 1)
        {
            DebugUtil.Log(LogTitle + "the count of item {0} is above 0", (int)itemId);
            return false;
        }
        if (row.IsOpen == 0)
        {
            DebugUtil.Log(LogTitle + "row {0} is switched off", row.Id);
            return false;
        }
        return true;
    }

    /// <summary>The random candidate drawn for the bundle, kept until a purchase completes; -1 when none is drawn.</summary>
    public int lastRandomBuyIndex = -1;

    /// <summary>
    /// The items of one showing, slot by slot: a slot with an item id keeps its item and count; a slot whose id is 0
    /// takes the drawn candidate (every such slot the same one). A 0 slot without a candidate to draw shows nothing.
    /// </summary>
    public List<ItemData> GetRewardWithRandom(FailBundleConfig config)
    {
        var items = new List<ItemData>();
        var ids = config.RewardItemList ?? new();
        var counts = config.RewardItemCountList ?? new();
        for (var i = 0; i < ids.Count; i++)
        {
            if (ids[i] != 0)
            {
                items.Add(new ItemData(ids[i], counts.ElementAtOrDefault(i)));
                continue;
            }
            var k = TryRandomReward(config);
            if (k >= 0) items.Add(new ItemData(config.RandomItemList![k], (config.RandomItemCountList ?? new()).ElementAtOrDefault(k)));
            else Velmora.Engine.EngineLog.Warning($"FailBundleModel: failbundle row {config.Id}: slot {i + 1} is the random reward, but the row has no candidate with a weight above 0; the slot is left out");
        }
        return items;
    }

    /// <summary>
    /// The candidate of the random slot: the one drawn before while it is a candidate of the row, else a new draw by
    /// the weights, kept. -1 when the row has no candidate with a weight above 0.
    /// </summary>
    public int TryRandomReward(FailBundleConfig config)
    {
        var candidates = config.RandomItemList ?? new();
        if (lastRandomBuyIndex >= 0 && lastRandomBuyIndex < candidates.Count) return lastRandomBuyIndex;
        var weights = config.RandomItemWeightList ?? new();
        var total = weights.Take(candidates.Count).Where(w => w > 0).Sum();
        if (total <= 0) return -1;
        var roll = Velmora.Engine.EngineRuntime.Current.Random.Next(total);
        for (var i = 0; i < candidates.Count; i++)
        {
            var w = Math.Max(weights.ElementAtOrDefault(i), 0);
            if (roll < w) return lastRandomBuyIndex = i;
            roll -= w;
        }
        return -1;
    }

    /// <summary>Starts the store purchase of the bundle; <paramref name="shown"/> are the items the offer shows, granted when it is bought.</summary>
    public void Purchase(FailBundleConfig config, List<ItemData> shown)
    {
        AwaitPurchase(config, shown);
        StoreUIModel.Instance.Purchase(config.ShopItemId);
    }

    /// <summary>Keeps the shown items of the bundle whose purchase starts, to grant them when the shop reports that bundle bought.</summary>
    public void AwaitPurchase(FailBundleConfig config, List<ItemData> shown)
    {
        _pending = (config.ShopItemId, new List<ItemData>(shown));
        if (ShopStorage.Running)
        {
            ShopStorage.Cook.LastBuyIndexInFailBundle = lastRandomBuyIndex;
            var saved = ShopStorage.Cook.FailBundlePurchase;
            saved.ItemIds.Clear();
            saved.ItemCounts.Clear();
            foreach (var item in shown)
            {
                saved.ItemIds.Add(item.id);
                saved.ItemCounts.Add(item.count);
            }
            saved.ShopItemId = config.ShopItemId;
        }
        Listen();
    }

    // The purchase waiting for its grant: the one started in this run, else the one the save kept from an earlier run.
    private (int ShopId, List<ItemData> Items)? Pending()
    {
        if (_pending is not null) return _pending;
        if (!ShopStorage.Running || ShopStorage.Cook.FailBundlePurchase is not { ShopItemId: > 0 } saved) return null;
        var items = new List<ItemData>();
        for (var i = 0; i < saved.ItemIds.Count && i < saved.ItemCounts.Count; i++) items.Add(new ItemData(saved.ItemIds[i], saved.ItemCounts[i]));
        return (saved.ShopItemId, items);
    }

    private void ClearPending()
    {
        _pending = null;
        if (!ShopStorage.Running) return;
        var saved = ShopStorage.Cook.FailBundlePurchase;
        saved.ShopItemId = 0;
        saved.ItemIds.Clear();
        saved.ItemCounts.Clear();
    }

    /// <summary>The shop granted a bundle: only the bundle whose purchase was started here is granted, with its shown items.</summary>
    private void OnPurchased(BaseEvent e)
    {
        if (e.datas is not { Length: >= 2 } d || d[0] is not ShopConfig row) return;
        if (Pending() is not { } pending || pending.ShopId != row.Id)
        {
            Velmora.Engine.EngineLog.Warning($"FailBundleModel: shop row {row.Id} reported as bought is not the bundle offered; nothing is granted here");
            return;
        }
        ClearPending();
        OnPurchaseSuccess(row, d[1] as string ?? "", pending.Items);
    }

    /// <summary>
    /// Grants the shown items at once (a paid bundle must not wait for the reward window to be collected) and shows
    /// them in the reward window, whose closing refreshes the offer; the next showing draws anew, and the bundle rests
    /// for the cool-down from now (server seconds, in the save).
    /// </summary>
    public void OnPurchaseSuccess(ShopConfig shopRow, string reference, List<ItemData> items)
    {
        HvBI.SendGameEvent(useCheep ? GameEventType.GAME_EVENT_FAIL_BUNDLE_S_SUCCESS : GameEventType.GAME_EVENT_FAIL_BUNDLE_SUCCESS, StoreUIModel.GetProductId(shopRow));
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.ChefsBundle) { data1 = shopRow.Product_Id ?? "", data2 = reference };
        foreach (var item in items)
        {
            StoreUIModel.SendMonetizationIAPBI(shopRow, item.id, (uint)Math.Max(0, item.count), reference, shopRow);
            if (item.count > 0) CommonUtils.AddReward(item.id, (uint)item.count, reason);
        }
        UIPublicRewardController.ShowUserDataUpdate(items, MoreguestController.PlayHideBundleAnim);
        lastRandomBuyIndex = -1;
        if (ShopStorage.Running)
            ShopStorage.Cook.FailBundleCDEnd = (int)Math.Min(int.MaxValue, ServerSeconds + (CookingGlobalConfigManager.Instance.GlobalConfig?.FailBundleCD ?? 0));
    }
}
