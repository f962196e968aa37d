using System.Globalization;
using Halvik;
using Halvik.Storage;
using Velmora.Config;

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
/// The record of one play of a level: the score toward its target, the coins, tips and combo coins earned, the
/// counts of dishes, customers and combos, the failure that stopped it, the boosts chosen for it and the rewards
/// decided at its end. The level context builds a fresh one at every entry and replay; the level run feeds it from
/// the customers' and the combo counter's events. What the level grants the player is saved by the end screens;
/// the one thing it saves itself is the experience of the restaurant's cookers.
/// </summary>
public sealed class LevelResult
{
    public bool IsSuccess;
    /// <summary>The failure that stopped the level.</summary>
    public GameFailedTypeEnum TriggeredFailedType;
    /// <summary>The target: the level's pass value.</summary>
    public int NeedScore;

    /// <summary>Score so far, in the unit of the pass type.</summary>
    public int CurrentScore { get; set; }

    public int RewardDiamond;
    public int RewardFragment;
    public int RewardCoins;
    public bool IsPerfect;
    public LevelCollection LevelCollection;
    public GamePassTypeEnum PassType;
    public bool UseSuperCookBoost;
    public bool UseDoubleCoinBoost;
    public bool UseInstantBoost;
    public bool UseAddComboTimeBoost;
    public bool IsAdSmallFood;
    public bool IsAdBigFood;
    /// <summary>Customers whose whole order was handed over.</summary>
    public int ServeCustomerCount;
    public int ComboCoin;
    /// <summary>Tips of a coin level.</summary>
    public int TipCoin;
    /// <summary>Dishes served, by food name.</summary>
    public Dictionary<string, int> ServeFoodCountMap = new();
    /// <summary>How often each combo count was reached.</summary>
    public Dictionary<int, int> ComboCountMap = new();
    /// <summary>The patience ratios of the customers at the completion of their orders, summed.</summary>
    public float TotalPatience;
    /// <summary>Collect-challenge smiles: customers served at or above the challenge's smile ratio.</summary>
    public int CurrentSmileCount;
    /// <summary>Live-event items collected in this level, by event type name.</summary>
    public Dictionary<string, int> CurrentActivityCount = new();
    public int BonusFsStar;
    /// <summary>The prices of the dishes served.</summary>
    public int newOrderFoodPrices;
    public int newTips;
    /// <summary>The room's tip buff, once per settled customer.</summary>
    public int buffTips;

    /// <summary>The won level's rewards are granted and saved: however many screens it opens, it pays once.</summary>
    public bool Banked;

    public int LevelId => LevelCollection.LevelId;

    public int BuffTips => buffTips;

    private bool IsFs => LevelCollection.CookLevelConfig?.BonusFsStar > 0;

    /// <summary>Starts the record with the level's target and the chosen boosts, taking those boosts from the player's stock.</summary>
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
        // An event buff pays for its boost, except in the levels whose boosts the stock always pays.
        var stockAlwaysPays = levelCollection.ActivityType is EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE or EActivityType.OPS_EVENT_TYPE_ENDLESS || IsFs;
        foreach (var boost in new[] { BoostTypeEnum.E_SupperCook, BoostTypeEnum.E_DoubleProfit, BoostTypeEnum.E_InstantCook, BoostTypeEnum.E_AddComboTime })
        {
            if (!boosts.Contains(boost)) continue;
            if (!stockAlwaysPays && (WinStreakActivityModel.Instance.IsHaveBuff(boost) || MysteryBoxActivityModel.Instance.IsHaveBuff(boost))) continue;
            StoreUIModel.Instance.UseBoost(boost, 1, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PlayLevel) { data1 = levelText }, UseItemEvent.Location.BeforeLevel, true);
        }
        ComboMasterActivityModel.Instance.OnLevelStart();
        CurrentSmileCount = 0;
        CurrentActivityCount = new();
    }

    /// <summary>A dish reached a customer: it is counted by name, and on a dish level it scores.</summary>
    public void OnProvideFood(int foodId)
    {
        var row = LevelCollection.MapConfigSet.GetFoodConfigByFoodId(foodId);
        var name = row?.Name ?? foodId.ToString(CultureInfo.InvariantCulture);
        ServeFoodCountMap[name] = ServeFoodCountMap.GetValueOrDefault(name) + 1;
        if (PassType == GamePassTypeEnum.E_Dish) CurrentScore++;
    }

    /// <summary>
    /// The tip of an order: a fifth of its prices, times the patience left, rounded up. Never below 0: a customer whose
    /// patience ran out (a ratio at or below 0, after a long frame) tips nothing.
    /// </summary>
    public static int Tip(int prices, float patienceRatio) =>
        Math.Max(0, (int)MathF.Ceiling(GameCommonConst.C_TipRatio * prices * MathF.Max(0, patienceRatio)));

    /// <summary>
    /// A customer is settled, its order finished or given up on: the dishes sent are paid with a tip by the patience
    /// left and the room's tip buff; a coin level scores prices and tip (doubled with the double-profit boost), a like
    /// level a like for a happy customer; a complete order counts a customer served.
    /// </summary>
    public void OnOrderFinish(Customer customer)
    {
        var prices = 0;
        foreach (var id in customer.OrderController?.GetDoneFoods() ?? new List<int>()) prices += FoodHelper.Instance.GetFoodPrice(LevelCollection, id);
        var tip = Tip(prices, customer.CurrentProcess);
        var buff = RoomTipBuff();
        newOrderFoodPrices += prices;
        newTips += tip;
        buffTips += buff;
        if (PassType == GamePassTypeEnum.E_Happy)
        {
            if (customer.GetCurrentPatienceStage() == PatienceStageEnum.E_Happy) CurrentScore++;
        }
        else if (PassType == GamePassTypeEnum.E_Coin)
        {
            TipCoin += tip;
            CurrentScore += (UseDoubleCoinBoost ? 2 : 1) * (prices + tip);
        }
        if (customer.OrderController?.IsProvideAll(false) == true) ServeCustomerCount++;
        if (LevelCollection.ActivityType == EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK
            && CollectionRankActivityModel.Instance.CheckCollectionType(CollectionRankCollectionType.Smile)
            && customer.GetCurrentPatienceRatio() >= CollectionRankActivityModel.Instance.CollectionSmileRatio)
            CurrentSmileCount++;
        ActivityUtils.OnOrderFinished(this, customer);
    }

    /// <summary>The tip buff of the room the player is in (or last unlocked); 0 without one.</summary>
    private static int RoomTipBuff() => RoomManager.Instance?.CurrentInOrMaxUnLockedRoom?.data.GetCookingBuff_Tip() ?? 0;

    /// <summary>A combo was made: its coins count toward coin and combo-coin targets, and are kept on the others.</summary>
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

    /// <summary>
    /// Decides whether the level is passed (its target reached with no failure) and what it pays: coins for a level
    /// that pays no stars, diamonds and fragments unless it is a replay of a level passed before. The rewards are
    /// computed whether or not it was passed; the end screens decide what is granted.
    /// </summary>
    public bool OnGameEnd()
    {
        IsSuccess = CurrentScore >= NeedScore && TriggeredFailedType == GameFailedTypeEnum.E_None;
        if (LevelCollection.ActivityType == EActivityType.OPS_EVENT_TYPE_ENDLESS)
            IsSuccess = TriggeredFailedType == GameFailedTypeEnum.E_None || GameStaticMemberManager.Instance.SecondChanceBoostTime >= GameCommonConst.C_MaxSecondChanceBoostTime;
        var config = LevelCollection.CookLevelConfig;
        // A level played from the activity room pays its star bonus times the event's multiple.
        BonusFsStar = RoomActivityModel.Instance.ApplyStarMultiple(LevelCollection.ActivityType, config?.BonusFsStar ?? 0);
        if (BonusFsStar < 1)
            RewardCoins = ComboCoin + (UseDoubleCoinBoost ? 2 : 1) * (newOrderFoodPrices + newTips + buffTips);
        if (!CommonUtils.IsReunlockLevel(LevelId))
        {
            RewardDiamond = config?.BonusDiamond ?? 0;
            RewardFragment = config?.UnlockFragment ?? 0;
        }
        return IsSuccess;
    }

    /// <summary>A watched video doubles the coins of a passed level.</summary>
    public void OnWatchVideo()
    {
        if (!IsSuccess) return;
        RewardCoins *= 2;
        ComboCoin *= 2;
        ClientMgr.Instance.m_isDoubleCoin = true;
        EventDispatcher.Instance.DispatchEvent(new DoubleVideoEvent());
    }

    /// <summary>
    /// A passed level gives each cooker of the restaurant that the level already unlocks and that is below the top
    /// upgrade level the level's cooker experience (2 for a replay), saved in the cooking record.
    /// </summary>
    public void CookerExp()
    {
        if (!IsSuccess) return;
        var cook = StorageManager.RunningRecord<StorageCook>();
        if (cook is null) return;
        var exp = CommonUtils.IsReunlockLevel(LevelId) ? 2 : LevelCollection.CookLevelConfig?.CookerExp ?? 0;
        var mapId = LevelCollection.MapId;
        var key = mapId.ToString(CultureInfo.InvariantCulture);
        if (!cook.UpgradeData.MapUpgradeData.TryGetValue(key, out var record))
        {
            record = new StorageCookUpgradeData { Mapid = mapId };
            cook.UpgradeData.MapUpgradeData[key] = record;
        }
        var picked = new Dictionary<int, UpgradeConfig>();
        foreach (var row in LevelCollection.MapConfigSet.UpgradeConfigs ?? new())
        {
            if (row.Level >= UpgradeConfig.MaxLevel || CommonUtils.GetUnlockLevelId(row, mapId) > LevelId) continue;
            var id = row.Id.ToString(CultureInfo.InvariantCulture);
            if (record.UpgradeLevels.TryGetValue(id, out var stored))
            {
                if (row.Level == stored) picked[row.Id] = row;
            }
            else picked.TryAdd(row.Id, row);
        }
        foreach (var (itemId, row) in picked)
        {
            var id = itemId.ToString(CultureInfo.InvariantCulture);
            record.CookerExps[id] = record.CookerExps.GetValueOrDefault(id) + exp;
            if (record.CookerExps[id] > 0 && !record.UpgradeLevels.ContainsKey(id)) record.UpgradeLevels[id] = row.Level;
        }
    }

    /// <summary>
    /// Closes the record once the outcome is final: a passed level is reported, the cookers gain their experience,
    /// and the level's counters go to the features that listen (daily tasks, guides).
    /// </summary>
    public void SendEvent(bool isFromQuit)
    {
        var events = EventDispatcher.Instance;
        if (IsSuccess) events.DispatchEvent(PassCheckPointEvent.ForLevel(LevelId));
        CookerExp();
        events.DispatchEvent(new LevelResultEvent(IsSuccess));
        events.DispatchEvent(new AddComboCoinEvent(ComboCoin, IsSuccess));
        events.DispatchEvent(new ServeCustomerEvent(ServeCustomerCount, IsSuccess));
        events.DispatchEvent(new GetComboEvent(ComboCountMap, IsSuccess));
        events.DispatchEvent(new DishSentEvent(ServeFoodCountMap, IsSuccess));
        if (PassType == GamePassTypeEnum.E_Happy) events.DispatchEvent(new LikeReceivedEvent(CurrentScore, IsSuccess));
        else if (PassType == GamePassTypeEnum.E_Coin) events.DispatchEvent(new AddTipCoinEvent(TipCoin + buffTips, IsSuccess));
    }

    /// <summary>Passes the level with exactly its target (debug panel).</summary>
    public void DebugForceSuccess()
    {
        IsSuccess = true;
        TriggeredFailedType = GameFailedTypeEnum.E_None;
        CurrentScore = NeedScore;
        var m = UseDoubleCoinBoost ? 2 : 1;
        var map = LevelCollection.WorldMapConfig;
        switch (PassType)
        {
            case GamePassTypeEnum.E_Coin:
                RewardCoins = m * (NeedScore + ComboCoin);
                if (UseDoubleCoinBoost) CurrentScore = ComboCoin + 2 * NeedScore;
                break;
            case GamePassTypeEnum.E_Dish:
                RewardCoins = m * NeedScore * (map?.DishPriceMultiplier ?? 1);
                break;
            case GamePassTypeEnum.E_Happy:
                RewardCoins = m * NeedScore * (map?.LikePriceMultiplier ?? 1);
                break;
            case GamePassTypeEnum.E_ComboCoin:
                RewardCoins = ComboCoin = NeedScore;
                break;
        }
        newOrderFoodPrices = RewardCoins;
        if (!CommonUtils.IsReunlockLevel(LevelId))
        {
            var config = LevelCollection.CookLevelConfig;
            RewardDiamond = config?.BonusDiamond ?? 0;
            RewardFragment = config?.UnlockFragment ?? 0;
        }
    }
}
