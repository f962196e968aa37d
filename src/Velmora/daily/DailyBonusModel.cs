using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Config;

namespace Velmora;

/// <summary>Raised (queued) when a day of the daily bonus is claimed through the model with its event on.</summary>
public sealed class ClaimDailyBonusEvent : BaseEvent
{
    public const string EventName = "CLAIM_DAILY_BONUS";

    public ClaimDailyBonusEvent(int day) : base(EventName, day) => Day = day;

    /// <summary>The claimed day of the cycle (1-7).</summary>
    public int Day { get; }
}

/// <summary>"LOGIN_NEWDAY": a new login day (declared for its listeners; the daily bonus raises none).</summary>
public sealed class LoginNewDayEvent() : BaseEvent(EventName)
{
    public const string EventName = "LOGIN_NEWDAY";
}

/// <summary>
/// The seven-day login bonus. Days are device-clock milliseconds since 1970 divided by a day's milliseconds; the
/// streak grows by one on the next day, starts again at 1 after a missed day and stays when the clock goes back.
/// Each day of the streak has one reward, claimable once; all state lives in the cooking save record.
/// </summary>
public sealed class DailyBonusModel
{
    public const int DailyDays = 7;
    public const string RedPointKey = "menu.dailybonus";
    private const long DayMilliseconds = 86_400_000;

    public enum BonusState { NotCanClaim = 0, CanClaim = 1, NextDayCanClaim = 2 }

    public static DailyBonusModel Instance => GameServices.Current.GetOrAdd(static () => new DailyBonusModel());

    private static StorageCook? Cook => StorageManager.RunningRecord<StorageCook>();

    /// <summary>The current day number by the device clock.</summary>
    public static int Today() => (int)(CommonUtils.GetTimeStamp() / DayMilliseconds);

    /// <summary>The entry shows once the player has reached the daily bonus's unlock level.</summary>
    public bool ShouldShowDailyBonusIcon() => CommonUtils.IsLevelUnlocked(CookingGlobalConfigManager.Instance.GlobalConfig?.DailyBonusUnlockLevel ?? int.MaxValue);

    /// <summary>
    /// Opens the daily bonus window (an automatic opening) when today can be claimed; true when it did or will: an
    /// automatic opening waits until no guide is current and the player is at home with nothing over it.
    /// </summary>
    public bool CheckDailyBonus()
    {
        if (!CheckIsHaveCanClaim()) return false;
        UIDailyBonusController.OpenAuto();
        return true;
    }

    /// <summary>True when one of the seven days can be claimed; sets the badge (left alone below the unlock level).</summary>
    public bool CheckIsHaveCanClaim()
    {
        if (!ShouldShowDailyBonusIcon()) return false;
        var found = false;
        for (var day = 1; day <= DailyDays && !found; day++) found = GetDailyBonusState(day) == BonusState.CanClaim;
        RedPointCenter.Instance.Set(RedPointKey, found ? 1 : 0);
        return found;
    }

    /// <summary>Updates the streak from the day of the last login and answers it.</summary>
    public int CheckConsecutiveLoginDays()
    {
        var cook = Cook;
        if (cook is null) return 0;
        var today = Today();
        var gap = today - cook.LastLoginDay;
        cook.LastLoginDay = today;
        var streak = gap switch
        {
            1 => cook.ConsecutiveLoginDays + 1,
            >= 2 => 1,
            _ => cook.ConsecutiveLoginDays,
        };
        cook.ConsecutiveLoginDays = streak;
        return streak;
    }

    /// <summary>The state of one day of the cycle (1-7), after updating the streak.</summary>
    public BonusState GetDailyBonusState(int day)
    {
        var cook = Cook;
        if (cook is null) return BonusState.NotCanClaim;
        var streak = CheckConsecutiveLoginDays();
        var claimed = cook.LastClaimDailyBonusDay;
        var today = Today();
        var pos = streak % DailyDays;
        if (pos == 0) pos = DailyDays;
        if (day < pos) return BonusState.NotCanClaim;
        if (day == pos) return claimed < today ? BonusState.CanClaim : BonusState.NotCanClaim;
        if (day == pos + 1 && claimed >= today) return BonusState.NextDayCanClaim;
        return BonusState.NotCanClaim;
    }

    /// <summary>
    /// The reward of a day (1-7): the player's advert group's row of "configdailybonus" (the shipped advert document
    /// has one for each day), else, with an error line, the base row at that position; none,
    /// with an error naming the table and the row, when the table lacks it.
    /// </summary>
    public ItemData? GetRewardByDay(int day)
    {
        if (AdLogicModel.Instance.AdDailyBonusConfigs.TryGetValue(day, out var ad) && !string.IsNullOrEmpty(ad.Reward)) return ItemData.Parse(ad.Reward);
        DebugUtil.LogError("cannot find dailybonus rewards[day: {0}] in adgroup configs, will use base rewards", day);
        var rows = CookingGlobalConfigManager.Instance.DailyBonusConfigs;
        if (day < 1 || rows is null || day > rows.Count)
        {
            DebugUtil.LogError("{0}: table \"{1}\": no row for day {2} (the table has {3} rows, the cycle needs {4})",
                CookingGlobalConfigManager.DocumentPath, ConfigConst.C_DailyBonusTableName, day, rows?.Count ?? 0, DailyDays);
            return null;
        }
        var row = rows[day - 1];
        return new ItemData(row.Arg1, row.Reward);
    }

    /// <summary>Grants ratio times the day's reward when the day can be claimed now; false (nothing changed) otherwise.</summary>
    public bool ClaimBonus(int day, bool disEvent, int ratio)
    {
        if (day is < 1 or > DailyDays || GetDailyBonusState(day) != BonusState.CanClaim) return false;
        var reward = GetRewardByDay(day);
        var cook = Cook;
        if (reward is null || cook is null) return false;
        var video = ratio > 1 ? AdLogicModel.Instance.GetAdRewardConfig(RewardedVideoPositionEnum.E_DailyBonus) : null;
        var args = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.DailyBonus) { data1 = video?.PlaceId.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "" };
        var amount = ratio * reward.count;
        // The day is marked before the grant, so nothing a grant's listener does can claim it again.
        cook.LastClaimDailyBonusDay = Today();
        if (reward.id == (int)UserData.ResourceId.Diamond) DiamondModel.Instance.AddDiamond(amount, args, disEvent);
        else if (reward.id < (int)UserData.ResourceId.COOK_ITEM_MAX) StoreUIModel.Instance.AddBoost(reward.id, amount, args, disEvent);
        else UserData.Instance?.AddRes(reward.id, amount, args);
        DebugUtil.Log("Claim daily bonus " + ((UserData.ResourceId)reward.id));
        CheckIsHaveCanClaim();
        if (disEvent) EventDispatcher.Instance.DispatchEvent(new ClaimDailyBonusEvent(day));
        return true;
    }
}
