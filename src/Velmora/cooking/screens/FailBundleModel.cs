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
public sealed class FailBundleModel : GlobalSystem<FailBundleModel>, IInitable, IFailBundlePurchases
{
    /// <summary>Published as the game's fail bundle and as the one whose purchases the shop hands over.</summary>
    public override void ToGlobal()
    {
        base.ToGlobal();
        GameServices.Current.Publish<IFailBundlePurchases>(this);
    }

    /// <summary>The cheap variant of the bundle is offered (the second row of the boost).</summary>
    public bool useCheep;

    private double _restUntil;
    private (int ShopId, List<ItemData> Items)? _pending;
    private Action<BaseEvent>? _listener;

    /// <summary>Listens for bought bundles from the start, so that a purchase resumed at start-up is heard.</summary>
    public void Init() => Listen();

    public void Release() { }

    private void Listen()
    {
        if (_listener is not null) return;
        _listener = OnPurchased;
        EventDispatcher.Instance.AddEventListener(ShopEvents.FailBundlePurchaseItemSuccess, _listener);
    }

    private static List<FailBundleConfig> Rows => CookingGlobalConfigManager.Instance.FailBundleConfigs ?? new();

    /// <summary>The bundle row offered with the boost (the cheap one in the cheap variant), or none.</summary>
    public FailBundleConfig? GetConfig(BoostTypeEnum itemId)
    {
        var rows = Rows.FindAll(r => r.OriginalItem == (int)itemId && r.IsOpen == 1);
        if (rows.Count == 0) return null;
        return useCheep && rows.Count > 1 ? rows[1] : rows[0];
    }

    /// <summary>Whether the bundle is offered now with the boost: a row, its level reached, not resting.</summary>
    public bool CanOpen(BoostTypeEnum itemId)
    {
        if (GetConfig(itemId) is not { } row) return false;
        if (DeviceHelper.CurrentTimeMillis() / 1000.0 < _restUntil) return false;
        var types = row.OpenType ?? new();
        var values = row.OpenTypeParam ?? new();
        for (var i = 0; i < types.Count; i++)
            if (types[i] == 1 && ClientMgr.Instance.MainMaxLevel < values.ElementAtOrDefault(i)) return false;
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
        HvBI.SendGameEvent(useCheep ? GameEventType.GAME_EVENT_FAIL_BUNDLE_S_PURCHASE : GameEventType.GAME_EVENT_FAIL_BUNDLE_PURCHASE,
            ShopStorage.Tables.ShopConfigsDic?.GetValueOrDefault(config.ShopItemId)?.Product_Id);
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
    /// them in the reward window; when it closes the offer refreshes and the bundle rests.
    /// </summary>
    public void OnPurchaseSuccess(ShopConfig shopRow, string reference, List<ItemData> items)
    {
        HvBI.SendGameEvent(useCheep ? GameEventType.GAME_EVENT_FAIL_BUNDLE_S_SUCCESS : GameEventType.GAME_EVENT_FAIL_BUNDLE_SUCCESS, shopRow.Product_Id);
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.ChefsBundle) { data1 = shopRow.Product_Id ?? "", data2 = reference };
        foreach (var item in items)
            if (item.count > 0) CommonUtils.AddReward(item.id, (uint)item.count, reason);
        lastRandomBuyIndex = -1;
        UIPublicRewardController.ShowUserDataUpdate(items, () =>
        {
            _restUntil = DeviceHelper.CurrentTimeMillis() / 1000.0 + (CookingGlobalConfigManager.Instance.GlobalConfig?.FailBundleCD ?? 0);
            MoreguestController.PlayHideBundleAnim();
        });
    }
}
