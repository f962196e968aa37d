using System.Globalization;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// The no-die challenge: a chain of event levels cut into segments of <c>CheckPointStep</c> levels. Starting a level
/// puts the progress back to the first level of its segment, winning it marks every level up to it as passed, and a
/// finished segment earns its milestone egg. The progress lives in one save record per event id.
/// </summary>
public sealed class NoDieChallengeActivityModel : ActivityEntityBaseModel<NoDieChallengeActivityModel>
{
    /// <summary>The key format of a milestone's claim flag.</summary>
    public const string MilestoneKeyFormat = "milestone{0}Reward";

    private NoDieChallengeWorldModel? mChallengeWorldModel;

    protected override IActivityConfigManager ConfigManager => NoDieChallengeConfigManager.Instance;

    /// <summary>The event map's model; none before the event's data arrived.</summary>
    public NoDieChallengeWorldModel? WorldModel => mChallengeWorldModel;

    public override void InitFromServerData(string activityId, string activityType, ulong startTime, ulong endTime, ulong rewardEndTime,
        bool manualEnd, string configJson, string activitySubType)
    {
        base.InitFromServerData(activityId, activityType, startTime, endTime, rewardEndTime, manualEnd, configJson, activitySubType);
        InitWorldModel();
    }

    /// <summary>Builds a new map model from the tables and the save record.</summary>
    public void InitWorldModel() => mChallengeWorldModel = new NoDieChallengeWorldModel(this);

    /// <summary>The challenge's settings, or none before its configuration arrived.</summary>
    public NoDieChallengeConfig? GetActivityConfig() => NoDieChallengeConfigManager.Instance.GetActivityConfig();

    /// <summary>Levels per segment, never below 1.</summary>
    public int CheckPointStep => Math.Max(1, GetActivityConfig()?.CheckPointStep ?? 1);

    private static IReadOnlyList<NoDieChallengeLevelConfig> Levels => NoDieChallengeConfigManager.Instance.ChallengeLevelConfigs;

    /// <summary>Open by its times, with its settings, its open conditions met and the player at its minimum level.</summary>
    public override bool IsActivityOpened() =>
        base.IsActivityOpened() && GetActivityConfig() is { } c
        && ActivityModel.Instance.CheckOpenType(c.OpenType, c.OpenTypeParam, "不死挑战") && PlayerMaxLevel >= c.PlayerMinLevel;

    /// <summary>In the reward period, with an earned egg still unclaimed and the player at the minimum level.</summary>
    public override bool IsActivityInReward() =>
        base.IsActivityInReward() && GetActivityConfig() is { } c && HasUnCollectedReward() && PlayerMaxLevel >= c.PlayerMinLevel;

    /// <summary>The key of milestone <paramref name="index"/>'s claim flag.</summary>
    public static string MilestoneKey(int index) => string.Format(CultureInfo.InvariantCulture, MilestoneKeyFormat, index);

    private static string LevelKey(int levelId) => levelId.ToString(CultureInfo.InvariantCulture);

    /// <summary>This event's save record, made on first use with every level not passed, every egg unclaimed and full energy.</summary>
    public StorageCookNoDieChallengeActivity GetStorageActivityData()
    {
        var all = StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityNoDieChallenge;
        if (all.TryGetValue(StorageKey, out var record)) return record;
        record = new StorageCookNoDieChallengeActivity();
        all.Add(StorageKey, record);
        foreach (var row in Levels)
            if (!record.LevelResult.ContainsKey(LevelKey(row.ActivityLevelId))) record.LevelResult.Add(LevelKey(row.ActivityLevelId), false);
        for (var k = 1; k <= GetMaxEggCount(); k++)
            if (!record.RewardResult.ContainsKey(MilestoneKey(k))) record.RewardResult.Add(MilestoneKey(k), false);
        NoDieChallengeEnergyModel.Instance.SetEnergy(GetActivityConfig()?.MaxUserEnergy ?? 0);
        return record;
    }

    /// <summary>An earned egg (of a finished segment) is not claimed yet.</summary>
    public bool HasUnCollectedReward()
    {
        var finished = GetMaxLevelId() / CheckPointStep;
        var rewards = GetStorageActivityData().RewardResult;
        for (var k = 1; k <= GetMaxEggCount(); k++)
            if (k <= finished && !(rewards.TryGetValue(MilestoneKey(k), out var claimed) && claimed)) return true;
        return false;
    }

    /// <summary>True at most once per UTC day while the event is open (it remembers the day it answered true).</summary>
    public bool GetAoToOpenState()
    {
        if (!IsActivityOpened()) return false;
        var record = GetStorageActivityData();
        var now = CommonUtils.GetTimeStamp();
        if (Utils.IsSameDay(now / 1000, record.LastDisplayEntryWindowTime / 1000)) return false;
        record.LastDisplayEntryWindowTime = now;
        return true;
    }

    /// <summary>The number of event levels.</summary>
    public int GetLevelCount() => GetActivityConfig()?.LevelAmount ?? 0;

    /// <summary>The number of milestones: whole segments of the event's levels.</summary>
    public int GetMaxEggCount() => GetLevelCount() / CheckPointStep;

    /// <summary>The highest passed level id; 0 when none is passed.</summary>
    public int GetMaxLevelId()
    {
        var max = 0;
        foreach (var (key, passed) in GetStorageActivityData().LevelResult)
            if (passed && int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && id > max) max = id;
        return max;
    }

    /// <summary>The first level not passed, in the record's order; −1 when every level is passed.</summary>
    public int GetRecommendLevelId()
    {
        foreach (var (key, passed) in GetStorageActivityData().LevelResult)
            if (!passed && int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) return id;
        return -1;
    }

    /// <summary>The map's level model of <paramref name="id"/>, or none.</summary>
    public NoDieChallengeLevelModel? GetChallengeLevelModel(int id) => mChallengeWorldModel?.GetLevel(id);

    /// <summary>The first level of the segment that holds <paramref name="levelId"/>.</summary>
    public int CheckPointOf(int levelId) => CheckPointStep * ((levelId - 1) / CheckPointStep) + 1;

    /// <summary>A won level: every level up to it counts as passed.</summary>
    public void FinishLevel(int levelId)
    {
        ForceGotoLevel(levelId);
        mChallengeWorldModel?.Refresh();
    }

    /// <summary>Marks every level up to <paramref name="levelid"/> as passed.</summary>
    public void ForceGotoLevel(int levelid) => SetLevels(id => id <= levelid, true);

    /// <summary>Sends the progress back to the first level of <paramref name="levelid"/>'s segment: it and every later level count as not passed.</summary>
    public void ForceBackToCheckPoint(int levelid)
    {
        var first = CheckPointOf(levelid);
        SetLevels(id => id >= first, false);
    }

    private void SetLevels(Func<int, bool> which, bool passed)
    {
        var results = GetStorageActivityData().LevelResult;
        foreach (var row in Levels)
            if (which(row.ActivityLevelId)) results[LevelKey(row.ActivityLevelId)] = passed;
        mChallengeWorldModel?.Refresh();
    }

    /// <summary>Claims milestone <paramref name="eggIndex"/>: records it and grants its items.</summary>
    public void GetReward(int eggIndex)
    {
        var key = MilestoneKey(eggIndex);
        var rewards = GetStorageActivityData().RewardResult;
        if (!rewards.ContainsKey(key))
        {
            DebugUtil.LogError("不死挑战  错误: 尝试领取一个没有初始化过的奖励");
            Velmora.Engine.EngineLog.Error($"no-die challenge {ActivityId}: milestone {eggIndex} was never set up; nothing granted");
            return;
        }
        rewards[key] = true;
        if (mChallengeWorldModel?.Eggs.Find(e => e.Index == eggIndex) is { } egg)
            foreach (var (id, count) in egg.RewardList) UserData.Instance?.AddRes(id, count, RewardReason(id, eggIndex));
        mChallengeWorldModel?.Refresh();
    }

    /// <summary>The reason record of a milestone grant: "easter" and the egg index, in the fields the item's reports read.</summary>
    public static HvBI.ItemChangeReasonArgs RewardReason(int itemId, int eggIndex)
    {
        var args = new HvBI.ItemChangeReasonArgs();
        var index = eggIndex.ToString(CultureInfo.InvariantCulture);
        switch (itemId)
        {
            case (int)UserData.ResourceId.Diamond or >= 301 and <= 304:
                args.data2 = "easter";
                args.data3 = index;
                break;
            case (int)UserData.ResourceId.Coin or (int)UserData.ResourceId.Boost:
                args.data1 = "easter";
                args.data2 = index;
                break;
        }
        return args;
    }

    /// <summary>Removes every no-die save record (the debug tools).</summary>
    public void DEBUG_ClearStorageActivityData() => StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityNoDieChallenge.Clear();
}
