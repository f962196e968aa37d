using Halvik;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// One upgradable kitchen item (a food or a cooker) of one restaurant: its three level rows, its level and
/// cooker experience from the save data, whether it is unlocked yet, and the three ways to raise it: coins
/// (topped up with diamonds), cooker experience, or diamonds for the experience still missing.
/// </summary>
public sealed class UpgradeShopItemModel
{
    public UpgradeConfig StaticData { get; private set; }
    public List<UpgradeConfig> Configs { get; }
    public int CastCoin { get; private set; }
    public int Mapid { get; }
    public int Level { get; private set; }
    public int CookerExp { get; private set; }
    public UpgradeShopItemState ItemState { get; private set; }
    public int ID { get; }
    public int UnlockLevelId { get; private set; }

    public UpgradeShopItemModel(IReadOnlyList<UpgradeConfig> configs, int mapid)
    {
        Configs = configs.ToList();
        Mapid = mapid;
        ID = Configs[0].Id;
        StaticData = Configs[0];
        Refresh();
    }

    public bool IsMaxLevel => Level >= UpgradeConfig.MaxLevel;

    private string Key => CookRecords.Text(ID);

    /// <summary>Re-reads level, experience and state from the save data.</summary>
    public void Refresh()
    {
        Level = Math.Clamp(GetLevelFromStorage(), 0, Configs.Count - 1);
        CookerExp = GetExpFromStorage();
        StaticData = Configs[Level];
        CastCoin = GetNextConfig().Cash;
        UnlockLevelId = GetUnlockLevelId();
        // The unlock level counts once it is won (the progress level is the highest level won): the item is on
        // offer from then on, as the restaurant's "new item" test counts it, and is not shown as still to unlock at
        // the level the player has just won.
        ItemState = UnlockLevelId <= ClientMgr.Instance.MainMaxLevel
            ? IsIntroduced() ? UpgradeShopItemState.Unlock : UpgradeShopItemState.WillUnlock
            : UpgradeShopItemState.Locked;
    }

    public int GetLevelFromStorage() => CookRecords.Map(Mapid)?.UpgradeLevels.TryGetValue(Key, out var l) == true ? l : 0;

    public int GetExpFromStorage() => CookRecords.Map(Mapid)?.CookerExps.TryGetValue(Key, out var e) == true ? e : 0;

    public bool IsIntroduced() => CookRecords.Map(Mapid)?.NewUpgradeIntroduce.TryGetValue(Key, out var i) == true && i;

    /// <summary>Marks the item's unlock as shown to the player.</summary>
    public void SaveIntroduced()
    {
        if (CookRecords.MapOrNew(Mapid) is { } map) map.NewUpgradeIntroduce[Key] = true;
        Refresh();
    }

    /// <summary>Stores a new level.</summary>
    public void SaveLevel(int level)
    {
        Level = level;
        if (CookRecords.MapOrNew(Mapid) is { } map) map.UpgradeLevels[Key] = level;
        Refresh();
    }

    /// <summary>The level from which the item is on offer (its own, else its food's, else its area's food's).</summary>
    public int GetUnlockLevelId() => CommonUtils.GetUnlockLevelId(StaticData, Mapid);

    public int GetUnlockLevelIdByFoodId(int foodid) => CommonUtils.GetUnlockLevelIdByFoodId(foodid, Mapid);

    /// <summary>The row of the next level (the top row itself at the top level).</summary>
    public UpgradeConfig GetNextConfig() => Configs[Math.Min(Level + 1, Configs.Count - 1)];

    /// <summary>True below the top level when the held experience covers the need of the current row.</summary>
    public bool HasEnoughExp() => Level < UpgradeConfig.MaxLevel && StaticData.CookerExp > 0 && CookerExp >= StaticData.CookerExp;

    public bool CanUseExp2LevelUp() => ItemState == UpgradeShopItemState.Unlock && HasEnoughExp();

    /// <summary>Diamonds for the experience still missing; int.MaxValue (which no wallet reaches) when nothing is missing.</summary>
    public int GetUpgradeDiamondCount()
    {
        var missing = StaticData.CookerExp - CookerExp;
        if (missing < 1) return int.MaxValue;
        var rate = CookingGlobalConfigManager.Instance.GlobalConfig?.ExpChangeGemArgu ?? 1;
        return missing * rate;
    }

    /// <summary>The coin purchase of the next level (the coin-shortfall window's confirm): coins, then diamonds for the rest.</summary>
    public void Upgrade(int costCoin, int costDiamond)
    {
        if (KitchenWallet.Coins() < costCoin || KitchenWallet.Diamonds() < costDiamond)
        {
            DebugUtil.LogError("升级失败!!!" + costCoin + " - " + costDiamond);
            return;
        }
        var reason = Reason(HvBI.ItemChangeReason.Debug, StaticData.Id, Mapid);
        KitchenWallet.CostCoin(costCoin, reason);
        if (costDiamond > 0) KitchenWallet.CostDiamond(costDiamond, reason);
        RaiseLevel();
        EventDispatcher.Instance.DispatchEvent(new RefreshUpgradeShopEvent(ID));
    }

    /// <summary>Spends the held experience on the next level; the surplus stays with the item.</summary>
    public void UpgradeWithCookerExp()
    {
        var map = CookRecords.Map(Mapid);
        if (map is null)
        {
            DebugUtil.LogError("升级失败!!! UpgradeWithCookerExp no upgradeData Mapid:" + Mapid);
            return;
        }
        if (!map.CookerExps.TryGetValue(Key, out var held))
        {
            DebugUtil.LogError("升级失败!!! UpgradeWithCookerExp no exps ID:" + ID);
            return;
        }
        var need = StaticData.CookerExp;
        if (held < need)
        {
            DebugUtil.LogError("升级失败!!! UpgradeWithCookerExp " + held + " - " + need);
            return;
        }
        map.CookerExps[Key] = held - need;
        RaiseLevel();
        Upgraded();
    }

    /// <summary>Buys the missing experience with diamonds; true without a change at the top level, false when diamonds fall short.</summary>
    public bool UpgradeWithDiamond()
    {
        if (GetNextConfig().Level == StaticData.Level) return true;
        var count = GetUpgradeDiamondCount();
        var held = KitchenWallet.Diamonds();
        if (held < count)
        {
            DebugUtil.LogError("升级失败!!! UpgradeWithDiamond " + count + " - " + held);
            return false;
        }
        if (count > 0) KitchenWallet.CostDiamond(count, Reason(HvBI.ItemChangeReason.Upgrade, Mapid, StaticData.Id));
        if (CookRecords.Map(Mapid) is { } map && map.CookerExps.ContainsKey(Key)) map.CookerExps[Key] = 0;
        RaiseLevel();
        Upgraded();
        return true;
    }

    /// <summary>
    /// One level up: the room gets the experience of the row left behind (flown to the room's experience bar when
    /// the level window shows it, else handed over at once), then the new level is stored.
    /// </summary>
    private void RaiseLevel()
    {
        var left = StaticData;
        Level = Math.Min(Level + 1, UpgradeConfig.MaxLevel);
        if (left.AddExp > 0 && !LevelPropertyController.PlayFlyExpAnimation(left.AddExp, AddCookingRoomExp))
            AddCookingRoomExp(left.AddExp, null);
        SaveLevel(Level);
    }

    private void Upgraded()
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_UPGRADE_KITCHEN, CookRecords.Text(ID), CookRecords.Text(Mapid), CookRecords.Text(Level));
        AudioManager.Instance.PlaySound("sfx_upgrade_confirm", 1f);
        EventDispatcher.Instance.DispatchEvent(new RefreshUpgradeShopEvent(ID));
    }

    private static HvBI.ItemChangeReasonArgs Reason(HvBI.ItemChangeReason reason, int data1, int data2) =>
        new(reason) { data1 = CookRecords.Text(data1), data2 = CookRecords.Text(data2) };

    /// <summary>Hands cooking experience to the room the player is in, else to the highest unlocked room.</summary>
    public void AddCookingRoomExp(int exp, Action? onAnimEnd)
    {
        if (RoomManager.Instance?.CurrentInOrMaxUnLockedRoom?.data is { } room) room.AddCookingExp(exp, onAnimEnd);
        else
        {
            DebugUtil.LogError("UpgradeShopItemModel.AddCookingRoomExp: no room to take {0} experience", exp);
            onAnimEnd?.Invoke();
        }
    }

    public override string ToString() => $"kitchen item {ID} of map {Mapid} (level {Level}, {ItemState})";
}
