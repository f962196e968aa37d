using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// The starter pack: a one-time bundle for new players (the first special-offer row) that opens once the player
/// meets its conditions and then stays on sale for its duration. It starts its timer, opens its window, buys through
/// the store model and grants the pack once its purchase completes.
/// </summary>
public sealed class StarterPackModel : GlobalSystem<StarterPackModel>
{
    /// <summary>The pack's row (an empty row, which never opens, when the table has none).</summary>
    public SpecialOfferConfig config { get; private set; } = new();

    /// <summary>Takes the first special-offer row as <see cref="config"/> (the game calls it when it adds the model).</summary>
    public void Init()
    {
        var rows = ShopStorage.Tables.SpecialOfferConfigs;
        if (rows is { Count: > 0 }) config = rows[0];
        else Velmora.Engine.EngineLog.Warning("StarterPackModel: the special-offer table has no row; the starter pack never opens");
    }

    private static StorageCook? Cook => StorageManager.RunningRecord<StorageCook>();

    private static DateTime UtcNow => FrameworkHooks.Clock.UtcNow;

    /// <summary>Whether the pack may show (automatically at most once a day).</summary>
    public bool CheckIfCanOpen(bool isAuto)
    {
        if (Cook is not { } cook || config.ShopItemId == 0) return false;
        if (cook.StarterPackBuyCount >= config.MaxBuyCount) return false;
        if (isAuto && cook.StarterPackLastPopTime > 0 && Utils.IsSameDay(cook.StarterPackLastPopTime / 1000, CommonUtils.GetTimeStamp() / 1000)) return false;
        if (cook.StarterPackBeginTime > 0)
        {
            var elapsed = (long)(UtcNow - GetPackBeginTime()).TotalSeconds;
            if (elapsed < 0 || elapsed > config.Duration) return false;
        }
        var types = config.OpenType ?? new List<int>();
        var values = config.OpenTypeParam ?? new List<int>();
        for (var i = 0; i < types.Count; i++)
        {
            var p = i < values.Count ? values[i] : 0;
            var ok = types[i] switch
            {
                1 => cook.MaxLevel >= p,
                5 => ClientMgr.Instance.CookingNewestLevelId < p,
                _ => true,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Starts the pack's time the first time it may open.</summary>
    public void TryBegin()
    {
        if (Cook is { StarterPackBeginTime: 0 } cook && CheckIfCanOpen(false)) cook.StarterPackBeginTime = UtcNow.Ticks;
    }

    public bool IsOpen() => Cook is { StarterPackBeginTime: > 0 } && CheckIfCanOpen(false);

    /// <summary>When the pack began (UTC; 0001-01-01 when it has not).</summary>
    public DateTime GetPackBeginTime()
    {
        var ticks = Cook?.StarterPackBeginTime ?? 0;
        return ticks > 0 && ticks <= DateTime.MaxValue.Ticks ? new DateTime(ticks, DateTimeKind.Utc) : DateTime.MinValue;
    }

    /// <summary>Opens the pack's window when it may show; true when it opened.</summary>
    public bool TryOpenDialog(bool isAuto)
    {
        TryBegin();
        if (!CheckIfCanOpen(isAuto)) return false;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_STARTER_PACK_POP, isAuto: isAuto);
        return UIManager.Instance.OpenHomeWindow(UINameConst.UIStarterPack) is not null;
    }

    /// <summary>Buys the pack when it may show.</summary>
    public void Purchase()
    {
        if (CheckIfCanOpen(false)) StoreUIModel.Instance.Purchase(config.ShopItemId);
    }

    /// <summary>The pack's purchase completed: it is counted and its items granted and shown in its purchase pop-up.</summary>
    public void PurchasedSuccessfully(string transactionId)
    {
        if (Cook is not { } cook) return;
        cook.StarterPackBuyCount++;
        var ids = config.RewardItemList ?? new List<int>();
        var counts = config.RewardItemCountList ?? new List<int>();
        var rewards = new List<ItemData>();
        for (var i = 0; i < ids.Count && i < counts.Count; i++) rewards.Add(new ItemData(ids[i], counts[i]));
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Newbie) { data2 = transactionId };
        // The pack is paid: its items are granted here, with the purchase's save, and the reward window only shows
        // them (granting at the window's claim would lose them to a game closed before the claim).
        foreach (var r in rewards) UserData.Instance?.AddRes(r, reason);
        // The special offer's purchase pop-up shows them (the reward window when it cannot open).
        var row = ShopStorage.Tables.ShopConfigsDic?.GetValueOrDefault(config.ShopItemId);
        if (row is null || ShopPurchaseWindows.Open(row, 0, CurrencyUtils.StaticUpdate) is null) UIPublicRewardController.ShowUserDataUpdate(rewards, null);
        UIManager.Instance.CloseWindow(UINameConst.UIStarterPack, true);
        UIMainGroupController.Instance?.UpdateStarterPacker();
    }

    /// <summary>The store's price text of the pack, else its own price text.</summary>
    public string GetCurrentPrice()
    {
        var row = ShopStorage.Tables.ShopConfigsDic?.GetValueOrDefault(config.ShopItemId);
        if (row is { Product_Id.Length: > 0 } && StoreUIModel.Store.GetLocalizedPrice(row.Product_Id) is { Length: > 0 } local) return local;
        return config.CurPrice ?? "";
    }

    /// <summary>Debug: the pack as never begun, popped or bought.</summary>
    public void Reset()
    {
        if (Cook is not { } cook) return;
        cook.StarterPackBuyCount = 0;
        cook.StarterPackBeginTime = 0;
        cook.StarterPackLastPopTime = 0;
    }
}
