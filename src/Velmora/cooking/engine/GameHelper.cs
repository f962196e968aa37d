using System.Globalization;
using Framework;
using Halvik.Storage;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// Small questions of the cooking part: boost stock and prices, whether a boost is unlocked or a failed level may
/// offer a rescue, how often a level was entered or failed, guide flags, and at which upgrade level a desk area
/// plays. It keeps no state: everything is read from the cooking save record and the level context.
/// </summary>
public sealed class GameHelper : Manager<GameHelper>
{
    private static StorageCook? Cook => StorageManager.RunningRecord<StorageCook>();

    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Boosts of the kind the player holds.</summary>
    public int GetBoostCount(BoostTypeEnum boostType) =>
        Cook?.BoostsData.TryGetValue(Key((int)boostType), out var n) == true ? n : 0;

    /// <summary>The diamond price of one boost bought inside a level: the pack's price over its count, rounded up.</summary>
    public int GetBoostPriceInGame(BoostTypeEnum boostType)
    {
        var row = BoostRow(boostType) ?? throw new InvalidOperationException($"GameHelper.GetBoostPriceInGame: the boost table has no row {(int)boostType}");
        if (row.BuyCount <= 0) throw new InvalidOperationException($"GameHelper.GetBoostPriceInGame: boost {(int)boostType} has BuyCount {row.BuyCount}");
        return (int)Math.Ceiling((double)row.CostDiamond / row.BuyCount);
    }

    private static BoostConfig? BoostRow(BoostTypeEnum boostType) =>
        CookingGlobalConfigManager.Instance.BoostConfigsDic?.GetValueOrDefault((int)boostType);

    /// <summary>Whether the boost is unlocked in the level: its unlock level reached (in normal levels the newest cooking level counts), or bought.</summary>
    public bool CheckIsBoostUnlock(LevelCollection? levelCollection, BoostTypeEnum boostType)
    {
        if (levelCollection?.BoostConfigs is null) return false;
        var row = BoostRow(boostType);
        if (row is null) return false;
        var reference = levelCollection.ActivityType is EActivityType.NONE or EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK or EActivityType.OPS_EVENT_TYPE_ROOM
            ? levelCollection.CurrentUnlockLevelId
            : ClientMgr.Instance.MainMaxLevel;
        return reference >= row.UnlockLevel || IsBought(boostType);
    }

    /// <summary>Whether the boost is unlocked by the player's main progress, or bought.</summary>
    public bool CheckIsBoostUnlock(BoostTypeEnum boostType)
    {
        var row = BoostRow(boostType);
        return row is not null && (ClientMgr.Instance.MainMaxLevel >= row.UnlockLevel || IsBought(boostType));
    }

    private static bool IsBought(BoostTypeEnum boostType) =>
        Cook?.BoostsFromIAPData.TryGetValue(Key((int)boostType), out var n) == true && n > 0;

    /// <summary>
    /// Whether a failed level may offer a rescue boost: after a failure (food thrown or burnt, a customer gone) the
    /// revive boost when the level has a fail type; after running out of time the time boost, of customers the customer boost.
    /// </summary>
    public bool CheckIfCanUseBoostWhenFailed(LevelCollection levelCollection)
    {
        var config = levelCollection.CookLevelConfig;
        if (levelCollection.LevelResult.TriggeredFailedType != GameFailedTypeEnum.E_None)
            return config?.LevelFailType > 0 && CheckIsBoostUnlock(levelCollection, BoostTypeEnum.E_Resurgence);
        return config?.TimeOut > 0
            ? CheckIsBoostUnlock(levelCollection, BoostTypeEnum.E_AddTime)
            : CheckIsBoostUnlock(levelCollection, BoostTypeEnum.E_AddCustomer);
    }

    /// <summary>Raises "UseBoost" when the player holds one of the kind; the level run takes it from stock.</summary>
    public bool UseBoost(BoostTypeEnum boostType)
    {
        if (GetBoostCount(boostType) < 1) return false;
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_UseBoost, boostType);
        return true;
    }

    /// <summary>Whether a level guide group is done; reading an unknown group stores it as not done.</summary>
    public bool GetGameGuideState(int guideGroupId)
    {
        var data = Cook?.GameGuideData;
        if (data is null) return false;
        var key = Key(guideGroupId);
        if (data.TryGetValue(key, out var done)) return done;
        data.Add(key, false);
        return false;
    }

    public void SaveGameGuide(int guideGroupId, bool val)
    {
        if (Cook?.GameGuideData is { } data) data[Key(guideGroupId)] = val;
    }

    private static StorageCookUpgradeData? MapRecord(int levelid, bool create)
    {
        var maps = Cook?.UpgradeData.MapUpgradeData;
        if (maps is null) return null;
        var key = Key(levelid / 1000);
        if (maps.TryGetValue(key, out var rec)) return rec;
        if (!create) return null;
        rec = new StorageCookUpgradeData();
        maps.Add(key, rec);
        return rec;
    }

    /// <summary>How many times the level was started.</summary>
    public int GetLevelEnterTime(int levelid) =>
        MapRecord(levelid, false)?.LevelEnterTime.TryGetValue(Key(levelid), out var n) == true ? n : 0;

    public void AddLevelEnterTime(int levelid)
    {
        var rec = MapRecord(levelid, true);
        if (rec is null) return;
        var key = Key(levelid);
        rec.LevelEnterTime[key] = (rec.LevelEnterTime.TryGetValue(key, out var n) ? n : 0) + 1;
    }

    /// <summary>How many starts of the level there were since it was last passed.</summary>
    public int GetFailCount(int levelid) =>
        MapRecord(levelid, false)?.LevelResults.TryGetValue(Key(levelid), out var r) == true ? r.FailCount : 0;

    public void AddFailCount(int levelid)
    {
        var rec = MapRecord(levelid, true);
        if (rec is null) return;
        var key = Key(levelid);
        if (rec.LevelResults.TryGetValue(key, out var r)) r.FailCount++;
        else rec.LevelResults.Add(key, new StorageCookLevelResult { FailCount = 1 });
    }

    /// <summary>
    /// The upgrade level at which a desk area plays in the level, or −1 when it is not available: a device needs one
    /// unlocked ingredient, a shelf its supplied food, and the area's unlock rule must hold.
    /// </summary>
    public int GetAreaLevel(LevelCollection levelCollection, int areaId) =>
        AreaAvailable(levelCollection, areaId, out var level) && CheckRegionUnlockByAreaId(levelCollection, areaId, level) ? level : -1;

    /// <summary>The same test for the desk's decorations: whether the area plays in this level.</summary>
    public bool CheckAreaUnlockForDecoration(LevelCollection levelCollection, int areaId) =>
        AreaAvailable(levelCollection, areaId, out var level) && CheckRegionUnlockByAreaId(levelCollection, areaId, level);

    private static bool AreaAvailable(LevelCollection lc, int areaId, out int level)
    {
        level = -1;
        var set = lc.MapConfigSet;
        var foods = FoodHelper.Instance;
        if (set.CookRegionConfigs?.Find(c => c.AreaId == areaId) is { } cook)
        {
            var any = false;
            foreach (var id in cook.IngredientsList ?? new List<int>()) if (foods.CheckFoodUnlock(lc, id)) { any = true; break; }
            if (!any) return false;
        }
        if (set.FoodRegionConfigs?.Find(f => f.AreaId == areaId) is { } shelf && !foods.CheckFoodUnlock(lc, shelf.SupplyMaterial)) return false;
        level = lc.AreaLevels.GetValueOrDefault(areaId);
        return true;
    }

    /// <summary>The area's unlock rule: its upgrade level, the player's progress and the level range it is open in.</summary>
    public bool CheckRegionUnlockByAreaId(LevelCollection levelCollection, int areaId, int level)
    {
        var row = levelCollection.MapConfigSet.GetUnlockRegionConfigByAreaId(areaId);
        if (row is null) return true;
        if (level < row.Level) return false;
        if (levelCollection.MaxLevelId < row.LevelId) return false;
        if (row.LevelRange is not { Count: >= 2 } range) return true;
        if (levelCollection.LevelId < range[0]) return false;
        return levelCollection.LevelId <= range[1];
    }

    /// <summary>The coins of a combo: its row's score times the restaurant's combo multiplier.</summary>
    public int GetComboReward(LevelCollection levelCollection, int comboCount)
    {
        var row = levelCollection.GetComboConfig(comboCount);
        return row is null ? 0 : row.Score * (levelCollection.WorldMapConfig?.ComboMultiplier ?? 1);
    }
}

/// <summary>Two counters of the current level attempt.</summary>
public sealed class GameStaticMemberManager : Manager<GameStaticMemberManager>
{
    /// <summary>How many more-guests offers the current attempt has shown.</summary>
    public int SecondChanceBoostTime;

    /// <summary>The retry panel was opened from the running level's failed screen, so play replays the level in place.</summary>
    public bool IsRetryUINow;
}
