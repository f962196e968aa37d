using System.Globalization;
using Halvik;

namespace Velmora;

/// <summary>What stopped a level at once; <c>E_All</c> is only a level fail type: every failure applies.</summary>
public enum GameFailedTypeEnum
{
    E_None = 0,
    /// <summary>A cooked food was thrown away.</summary>
    E_Drop = 1,
    /// <summary>A food burnt.</summary>
    E_Burnt = 2,
    /// <summary>A customer ran out of patience.</summary>
    E_Leave = 3,
    E_All = 4,
}

/// <summary>What a level's score counts.</summary>
public enum GamePassTypeEnum
{
    E_Coin = 0,
    E_Dish = 1,
    E_Happy = 2,
    E_ComboCoin = 3,
}

/// <summary>
/// The running record of one play of a level: the score toward its target, the counts of dishes and combos, the
/// failure that stopped it and the boosts chosen for it. The level context builds a fresh one at every entry and
/// replay. The settling of orders and tips comes with the customers; what is here serves the desk and the level run.
/// </summary>
public sealed class LevelResult
{
    public bool IsSuccess;
    /// <summary>The failure that stopped the level.</summary>
    public GameFailedTypeEnum TriggeredFailedType;
    /// <summary>The target: the level's pass value.</summary>
    public int NeedScore;
    public int RewardDiamond;
    public int RewardFragment;
    public int RewardCoins;
    public LevelCollection LevelCollection;
    public GamePassTypeEnum PassType;
    public bool UseSuperCookBoost;
    public bool UseDoubleCoinBoost;
    public bool UseInstantBoost;
    public bool UseAddComboTimeBoost;
    public bool IsAdSmallFood;
    public bool IsAdBigFood;
    public int ServeCustomerCount;
    public int ComboCoin;
    public int TipCoin;
    /// <summary>Dishes served, by food name.</summary>
    public Dictionary<string, int> ServeFoodCountMap = new();
    /// <summary>How often each combo count was reached.</summary>
    public Dictionary<int, int> ComboCountMap = new();
    /// <summary>Live-event items collected in this level, by event type name.</summary>
    public Dictionary<string, int> CurrentActivityCount = new();
    public int BonusFsStar;
    public int newOrderFoodPrices;
    public int newTips;
    public int buffTips;

    /// <summary>Score so far, in the unit of the pass type.</summary>
    public int CurrentScore { get; set; }

    public int LevelId => LevelCollection.LevelId;

    public LevelResult(LevelCollection levelCollection)
    {
        LevelCollection = levelCollection;
        var config = levelCollection.CookLevelConfig;
        PassType = (GamePassTypeEnum)(config?.LevelPassType ?? 0);
        NeedScore = config?.LevelPassValue ?? 0;
        var boosts = levelCollection.BoostIds;
        UseSuperCookBoost = boosts.Contains(BoostTypeEnum.E_SupperCook);
        UseDoubleCoinBoost = boosts.Contains(BoostTypeEnum.E_DoubleProfit);
        UseInstantBoost = boosts.Contains(BoostTypeEnum.E_InstantCook);
        UseAddComboTimeBoost = boosts.Contains(BoostTypeEnum.E_AddComboTime);
        IsAdSmallFood = boosts.Contains(BoostTypeEnum.E_SmallFood);
        IsAdBigFood = boosts.Contains(BoostTypeEnum.E_BigFood);
        var levelText = (levelCollection.ActivityType != EActivityType.NONE ? levelCollection.ActivityLevelId : levelCollection.LevelId).ToString(CultureInfo.InvariantCulture);
        foreach (var boost in new[] { BoostTypeEnum.E_SupperCook, BoostTypeEnum.E_DoubleProfit, BoostTypeEnum.E_InstantCook, BoostTypeEnum.E_AddComboTime })
            if (boosts.Contains(boost))
                StoreUIModel.Instance.UseBoost(boost, 1, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PlayLevel) { data1 = levelText }, UseItemEvent.Location.BeforeLevel, true);
    }

    /// <summary>A dish reached a customer.</summary>
    public void OnProvideFood(int foodId)
    {
        var row = LevelCollection.MapConfigSet.GetFoodConfigByFoodId(foodId);
        var name = row?.Name ?? foodId.ToString(CultureInfo.InvariantCulture);
        ServeFoodCountMap[name] = ServeFoodCountMap.GetValueOrDefault(name) + 1;
        if (PassType == GamePassTypeEnum.E_Dish) CurrentScore++;
    }

    /// <summary>A customer's order is settled (finished, or given up on).</summary>
    public void OnOrderFinish(Customer customer)
    {
        if (customer.IsProvideAll(false)) ServeCustomerCount++;
    }

    /// <summary>A combo was made: its coins count toward coin and combo-coin targets.</summary>
    public void OnCombo(int comboCount)
    {
        ComboCountMap[comboCount] = ComboCountMap.GetValueOrDefault(comboCount) + 1;
        var reward = GameHelper.Instance.GetComboReward(LevelCollection, comboCount);
        ComboCoin += reward;
        if (PassType is GamePassTypeEnum.E_Coin or GamePassTypeEnum.E_ComboCoin) CurrentScore += reward;
    }

    /// <summary>A boost was used in the level; the second chance clears the failure so the level can end anew.</summary>
    public void OnUseBoost(BoostTypeEnum boostType)
    {
        if (boostType == BoostTypeEnum.E_Resurgence) TriggeredFailedType = GameFailedTypeEnum.E_None;
    }

    /// <summary>Decides whether the level is passed and what it pays.</summary>
    public bool OnGameEnd()
    {
        IsSuccess = CurrentScore >= NeedScore && TriggeredFailedType == GameFailedTypeEnum.E_None;
        var config = LevelCollection.CookLevelConfig;
        BonusFsStar = config?.BonusFsStar ?? 0;
        if (BonusFsStar < 1)
            RewardCoins = ComboCoin + (UseDoubleCoinBoost ? 2 : 1) * (newOrderFoodPrices + newTips + buffTips);
        if (!CommonUtils.IsReunlockLevel(LevelId))
        {
            RewardDiamond = config?.BonusDiamond ?? 0;
            RewardFragment = config?.UnlockFragment ?? 0;
        }
        return IsSuccess;
    }

    /// <summary>
    /// After a won level: every kitchen item of the restaurant below its top level and unlocked at the played level
    /// earns cooker experience (2 on a re-unlocked level, else the level's own); an item without a stored level
    /// gets the level of the row it earned on.
    /// </summary>
    public void CookerExp()
    {
        if (!IsSuccess || Halvik.Storage.StorageManager.RunningRecord<StorageCook>() is not { } cook) return;
        var exp = CommonUtils.IsReunlockLevel(LevelId) ? 2 : LevelCollection.CookLevelConfig?.CookerExp ?? 0;
        var mapId = LevelCollection.MapId;
        var key = mapId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var maps = cook.UpgradeData.MapUpgradeData;
        if (!maps.TryGetValue(key, out var record)) maps[key] = record = new StorageCookUpgradeData { Mapid = mapId };
        var picked = new Dictionary<int, Velmora.Config.UpgradeConfig>();
        foreach (var row in LevelCollection.MapConfigSet.UpgradeConfigs ?? new List<Velmora.Config.UpgradeConfig>())
        {
            if (row.Level >= Velmora.Config.UpgradeConfig.MaxLevel || CommonUtils.GetUnlockLevelId(row, mapId) > LevelId) continue;
            var id = row.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (record.UpgradeLevels.TryGetValue(id, out var stored) ? row.Level == stored : !picked.ContainsKey(row.Id)) picked.TryAdd(row.Id, row);
        }
        foreach (var (itemId, row) in picked)
        {
            var id = itemId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var held = record.CookerExps.TryGetValue(id, out var e) ? e : 0;
            record.CookerExps[id] = held + exp;
            if (record.CookerExps[id] > 0 && !record.UpgradeLevels.ContainsKey(id)) record.UpgradeLevels[id] = row.Level;
        }
    }
}
