using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// Coming gifts: a numbered series of presents, each announced when its conditions hold and arriving at a local time
/// of day some days later (whole device-clock seconds since 1970 in the main save record). One is pending at a time;
/// a pending gift is granted once, when its arrival time has come.
/// </summary>
public sealed class ComingGiftModel
{
    /// <summary>One condition kind of the gift table's "key-value" items.</summary>
    public interface ICondition
    {
        bool Check(string value);
    }

    /// <summary>The highest level reached is at least the value.</summary>
    public sealed class LevelCondition : ICondition
    {
        public bool Check(string value) => ClientMgr.Instance.CurrentMaxLevel >= Number(value);
    }

    /// <summary>The days since installation, counted from day 1, are at least the value.</summary>
    public sealed class DayCondition : ICondition
    {
        public bool Check(string value)
        {
            var installed = StorageManager.RunningRecord<StorageCommon>()?.InstalledAt ?? 0;
            var days = (CommonUtils.GetTimeStamp() - (double)installed) / 86_400_000d + 1;
            return days >= Number(value);
        }
    }

    private static int Number(string value) => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private readonly Dictionary<string, ICondition> _conditions = new(StringComparer.Ordinal)
    {
        ["level"] = new LevelCondition(),
        ["day"] = new DayCondition(),
    };

    public static ComingGiftModel Instance => GameServices.Current.GetOrAdd(static () => new ComingGiftModel());

    private static StorageMain? Main => StorageManager.RunningRecord<StorageMain>();

    private static List<ComingGiftConfig> Configs => CookingGlobalConfigManager.Instance.ComingGiftConfigs ?? new List<ComingGiftConfig>();

    /// <summary>Now, in whole device-clock seconds since 1970.</summary>
    public static long Now() => CommonUtils.GetTimeStamp() / 1000;

    /// <summary>The pending gift: the newest stored one when it has not been gained.</summary>
    public StorageComingGift? GetCurrentComingGift() => Main?.ComingGifts is { Count: > 0 } list && !list[^1].IsGained ? list[^1] : null;

    /// <summary>A gift is pending and has arrived.</summary>
    public bool CanPopupUI() => GetCurrentComingGift() is { } g && Now() >= (long)g.ArrivalTime;

    public ComingGiftConfig? GetConfig(int id) => Configs.FirstOrDefault(c => c.Id == id);

    /// <summary>Announces gift <paramref name="id"/>, or the next one when it is below 1; false when it cannot start.</summary>
    public bool StartComingGift(int id)
    {
        var main = Main;
        if (main is null) return false;
        var list = main.ComingGifts;
        if (id < 1) id = list.Count > 0 ? list[^1].Id + 1 : 1;
        var configs = Configs;
        if (configs.Count == 0 || id > configs[^1].Id)
        {
            DebugUtil.Log("ComingGift cannot start with id: {0}", id);
            return false;
        }
        if (list.Any(g => g.Id == id))
        {
            DebugUtil.Log("ComingGift cannot start with existed id: {0}", id);
            return false;
        }
        if (GetConfig(id) is not { } cfg || !CheckCondition(cfg)) return false;
        var now = Now();
        var wait = (long)(ArrivalMoment(cfg) - FrameworkHooks.Clock.Now).TotalSeconds;
        var arrival = Math.Max(0, now + wait);
        list.Add(new StorageComingGift { Id = cfg.Id, AppearTIme = (ulong)now, ArrivalTime = (ulong)arrival, IsGained = false });
        DebugUtil.Log("ComingGift {0} started, arrives in {1} s", cfg.Id, wait);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_COMING_GIFT_TRIGGER, cfg.Id.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    // Today's local midnight, plus the gift's days, plus its time of day (an unreadable time of day counts as 00:00).
    private static DateTime ArrivalMoment(ComingGiftConfig cfg)
    {
        if (!TimeSpan.TryParse(cfg.ComingTime, CultureInfo.InvariantCulture, out var time))
        {
            DebugUtil.LogError("{0}: table \"{1}\" row {2}: ComingTime \"{3}\" is not a time of day; 00:00 is used",
                CookingGlobalConfigManager.DocumentPath, ConfigConst.C_ComingGiftTableName, cfg.Id, cfg.ComingTime ?? "");
            time = TimeSpan.Zero;
        }
        return FrameworkHooks.Clock.Now.Date.AddDays(cfg.ComingDay) + time;
    }

    /// <summary>All of the row's "key-value" conditions hold; an empty condition holds, an unknown key fails.</summary>
    public bool CheckCondition(ComingGiftConfig cfg)
    {
        if (string.IsNullOrEmpty(cfg.Condition)) return true;
        foreach (var item in cfg.Condition.Split(','))
        {
            var dash = item.IndexOf('-');
            var key = dash < 0 ? item : item[..dash];
            var value = dash < 0 ? "" : item[(dash + 1)..];
            if (!_conditions.TryGetValue(key.Trim(), out var condition) || !condition.Check(value.Trim())) return false;
        }
        return true;
    }

    /// <summary>Grants the pending gift once it has arrived; false when there is none, it has not arrived, or it was granted.</summary>
    public bool TryToGainCurrentGift()
    {
        if (GetCurrentComingGift() is not { } current || Now() < (long)current.ArrivalTime) return false;
        var id = current.Id.ToString(CultureInfo.InvariantCulture);
        // Marked gained before the grant, so nothing a grant's listener does can take it again.
        current.IsGained = true;
        if (GetConfig(current.Id) is { } cfg)
            UserData.Instance?.AddRes(ItemData.ParseList(cfg.Rewards), new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.ComingGift) { data1 = id });
        else
            DebugUtil.LogError("{0}: table \"{1}\" has no row {2}; the coming gift grants nothing", CookingGlobalConfigManager.DocumentPath, ConfigConst.C_ComingGiftTableName, id);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_COMING_GIFT_GAIN, id);
        return true;
    }

    /// <summary>
    /// The debug tools' claim: the pending gift's rewards at once, arrived or not, through the reward window; the gift
    /// counts as gained in the same step as its rewards are added (when the window is claimed). False without a
    /// pending gift.
    /// </summary>
    public bool DebugGainCurrent()
    {
        if (GetCurrentComingGift() is not { } current) return false;
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.DailyPackageBundle)
        {
            data1 = string.Format(CultureInfo.InvariantCulture, "ComingGift {0}", current.Id),
        };
        UIPublicRewardController.ShowAndUpdateUserData(Rewards(current), reason, null, () => current.IsGained = true);
        return true;
    }

    /// <summary>The rewards of a gift's row.</summary>
    public List<ItemData> Rewards(StorageComingGift gift) => ItemData.ParseList(GetConfig(gift.Id)?.Rewards) ?? new List<ItemData>();
}
