using Halvik.Storage;
using Velmora.Config;

namespace Velmora;

/// <summary>Whether a level has a time limit (or ends with its customers).</summary>
public enum GlobalLimitType
{
    PeopleNum = 0,
    TimeOut = 1,
}

/// <summary>What a level asks before it starts: its pass target, failure rule and limit, read once from its configuration, and its four pre-level boosts.</summary>
public sealed class LevelStartModel
{
    /// <summary>The pre-level boosts in slot order.</summary>
    public static readonly BoostTypeEnum[] BoostOrder = { BoostTypeEnum.E_SupperCook, BoostTypeEnum.E_DoubleProfit, BoostTypeEnum.E_InstantCook, BoostTypeEnum.E_AddComboTime };

    public LevelModel TheLevelModel;
    public int LevelIdx;
    public int SubLevelIdx;
    public LevelPassType ThePassType;
    public int LevelPassValue;
    public FailedType TheFailedType;
    public GlobalLimitType TheGlobalLimitType;
    public BoostModel[] Boosts;

    /// <summary>Reads the level's configuration; throws naming the boost when the boost table lacks one of the four rows.</summary>
    public LevelStartModel(LevelModel model)
    {
        TheLevelModel = model;
        var row = model.Config;
        LevelIdx = model.Idx;
        SubLevelIdx = row.LevelId % 10;
        ThePassType = (LevelPassType)row.LevelPassType;
        LevelPassValue = row.LevelPassValue;
        TheFailedType = (FailedType)row.LevelFailType;
        TheGlobalLimitType = row.TimeOut > 0 ? GlobalLimitType.TimeOut : GlobalLimitType.PeopleNum;
        var table = CookingGlobalConfigManager.Instance.BoostConfigsDic;
        Boosts = BoostOrder.Select(b => new BoostModel(
            table?.GetValueOrDefault((int)b) ?? throw new InvalidOperationException($"LevelStartModel: the boost table (Configs/Cooking/CommonConfig/global, \"boosts\") has no row {(int)b}"),
            model)).ToArray();
    }
}

/// <summary>How one pre-level boost stands for a level.</summary>
public enum BoostState
{
    Locked = 0,
    /// <summary>At least one in stock.</summary>
    Enough = 1,
    /// <summary>Unlocked, none in stock.</summary>
    NeedBuy = 2,
    /// <summary>Granted by a live-event buff: free for the level.</summary>
    Unlimited = 3,
}

/// <summary>The state of one pre-level boost for one level: its row, kind, state and the count in stock at the last refresh.</summary>
public sealed class BoostModel
{
    public BoostConfig StaticData;
    public BoostTypeEnum TheBoostType;
    public BoostState TheBoostState;
    public int Count;

    public BoostModel(BoostConfig config, LevelModel? levelModel)
    {
        StaticData = config;
        TheBoostType = (BoostTypeEnum)config.Id;
        Refresh(levelModel);
    }

    /// <summary>Locked until its unlock level (or a purchase for money); unlimited while a live event grants it (not on a bonus-star level); else by stock.</summary>
    public void Refresh(LevelModel? levelModel)
    {
        Count = GetBoostCount(StaticData.Id);
        TheBoostState = BoostState.Locked;
        if (!StaticData.IsUnlock()) return;
        var fs = levelModel?.IsFs() == true;
        if (!fs && (WinStreakActivityModel.Instance.IsHaveBuff(TheBoostType) || MysteryBoxActivityModel.Instance.IsHaveBuff(TheBoostType)))
            TheBoostState = BoostState.Unlimited;
        else TheBoostState = Count < 1 ? BoostState.NeedBuy : BoostState.Enough;
    }

    private static StorageCook? Cook => StorageManager.RunningRecord<StorageCook>();

    /// <summary>The count in stock; 0 without an entry.</summary>
    public static int GetBoostCount(int id) => Cook?.BoostsData.TryGetValue(id.ToString(System.Globalization.CultureInfo.InvariantCulture), out var n) == true ? n : 0;

    /// <summary>How many were bought for money; 0 without an entry.</summary>
    public static int GetBoostFromIAPCount(int id) => Cook?.BoostsFromIAPData.TryGetValue(id.ToString(System.Globalization.CultureInfo.InvariantCulture), out var n) == true ? n : 0;

    /// <summary>Whether the start panel marks the boost as the one the level calls for.</summary>
    public static bool IsRecommend(BoostTypeEnum bt, LevelStartModel lsm)
    {
        var scorch = lsm.TheFailedType == FailedType.Scorch;
        var timeOut = lsm.TheLevelModel.Config.TimeOut;
        return bt switch
        {
            BoostTypeEnum.E_SupperCook => scorch,
            BoostTypeEnum.E_DoubleProfit => lsm.ThePassType == LevelPassType.Coin && !scorch && timeOut == 0,
            BoostTypeEnum.E_InstantCook => lsm.ThePassType == LevelPassType.Like && !scorch,
            BoostTypeEnum.E_AddComboTime => lsm.ThePassType == LevelPassType.Coin && !scorch && timeOut >= 1,
            _ => false,
        };
    }
}
