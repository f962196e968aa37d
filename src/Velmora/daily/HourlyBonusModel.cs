using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// The hourly bonus, a candy oven: each level bakes a batch of magic candies (boost 6) every few hours, up to a jar
/// size. The next batch's time is kept in device-clock milliseconds in the cooking save record; a ready batch waits
/// and does not pile up. Levels are bought with diamonds, and the wait can be skipped at a price set by the time left.
/// </summary>
public sealed class HourlyBonusModel
{
    public const int CandyId = (int)BoostTypeEnum.E_SmallFood;
    private const long HourMilliseconds = 3_600_000;

    public static HourlyBonusModel Instance => GameServices.Current.GetOrAdd(static () => new HourlyBonusModel());

    public bool Inited { get; private set; }

    public List<HourlyBonusConfig> Config { get; private set; } = new();

    private static StorageCook? Cook => StorageManager.RunningRecord<StorageCook>();

    /// <summary>The home shows the hourly bonus once the player has reached the unlock level of its candies (boost 6); without that row it stays locked.</summary>
    public bool ShouldShowHourlyBonusIcon() =>
        StoreUIModel.Instance.GetBoostConfig(CandyId) is { } cfg && CommonUtils.IsLevelUnlocked(cfg.UnlockLevel);

    /// <summary>Takes the level rows of the configuration.</summary>
    public void Init()
    {
        Config = CookingGlobalConfigManager.Instance.HourlyBonusConfigs ?? new List<HourlyBonusConfig>();
        Inited = true;
        DebugUtil.Log("HourlyBonusModel.Init: {0} hourly bonus levels", Config.Count);
    }

    public int GetMaxLevel() => Config.Count;

    /// <summary>The current level, 1 up to the number of level rows.</summary>
    public int GetHourlyBonusLevel() => Math.Min((Cook?.HourlyBonusLevel ?? 0) + 1, GetMaxLevel());

    /// <summary>The row of a level, or an all-zero row past the last one.</summary>
    public HourlyBonusConfig GetOneTaskCfg(int id) => Config.FirstOrDefault(c => c.Id == id) ?? new HourlyBonusConfig();

    public HourlyBonusConfig CurrentConfig => GetOneTaskCfg(GetHourlyBonusLevel());

    public HourlyBonusConfig GetNextLevelConfig() => GetOneTaskCfg(GetHourlyBonusLevel() + 1);

    public long GetHourlyBonusTime() => Cook?.HourlyBonusTime ?? 0;

    /// <summary>Milliseconds until the next batch; zero or less when one is ready.</summary>
    public long GetRefreshTime() => GetHourlyBonusTime() - CommonUtils.GetTimeStamp();

    public int GetRewardNum() => CurrentConfig.ProduceCount;

    /// <summary>The jar size of the current level.</summary>
    public int SmallMagicFoodMaxCount => CurrentConfig.SmallMagicFoodMaxCount;

    /// <summary>
    /// Collects a batch: when it is ready, or at once when paid for with diamonds. The next wait counts from now. A
    /// device clock set back makes the wait longer, never shorter than the level's interval from the collection, so a
    /// batch cannot be collected twice by moving the clock.
    /// </summary>
    public void GetReward(bool useDiamond)
    {
        var cook = Cook;
        if (cook is null || (GetRefreshTime() > 0 && !useDiamond)) return;
        var cfg = CurrentConfig;
        // The wait is set before the grant, so nothing a grant's listener does can collect the same batch again.
        cook.HourlyBonusTime = CommonUtils.GetTimeStamp() + (int)(cfg.RefreshInterval * HourMilliseconds);
        StoreUIModel.Instance.AddBoost(CandyId, cfg.ProduceCount, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.HourlyBonus), true);
    }

    /// <summary>Buys the next level with diamonds; false (nothing changed) when the payment is refused.</summary>
    public bool UpLevel()
    {
        var cook = Cook;
        if (cook is null) return false;
        var level = GetHourlyBonusLevel();
        var next = GetNextLevelConfig();
        var args = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.UpgradeCandy) { data1 = level.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        if (!DiamondModel.Instance.CostDiamond(next.CostDiamond, args, true)) return false;
        cook.HourlyBonusLevel += 1;
        return true;
    }

    /// <summary>The diamond price of collecting now with <paramref name="milliseconds"/> left; int.MaxValue past every price row.</summary>
    public int GetItNowDiamondNumber(long milliseconds)
    {
        var seconds = milliseconds / 1000;
        if (seconds < 1) return 0;
        foreach (var row in CookingGlobalConfigManager.Instance.HourlyBonusPriceConfigs ?? new List<HourlyBonusPriceConfig>())
        {
            try
            {
                if (row.IsInterval(seconds)) return row.GetPrice(seconds);
            }
            catch (FormatException e)
            {
                DebugUtil.LogError("{0}: {1}", CookingGlobalConfigManager.DocumentPath, e.Message);
                return int.MaxValue;
            }
        }
        return int.MaxValue;
    }
}
