using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>The state of one stage box of the candy event.</summary>
public enum HalloweenCandyStageBoxState
{
    /// <summary>Not enough candies yet.</summary>
    DOING = 0,
    /// <summary>Enough candies, the box not opened yet.</summary>
    FIHISH = 1,
    /// <summary>The box has been opened.</summary>
    CLAIMED = 2,
}

/// <summary>
/// The seasonal candy event: special customers bring candies into a level, a won level adds them to the event's
/// total, the total unlocks stage boxes at cumulative thresholds, each opened box adds its water, and with all the
/// water the final box gives the event's final reward. Its progress is one save record per event.
/// </summary>
public sealed class HalloweenCandyModel : ActivityEntityBaseModel<HalloweenCandyModel>, ActivityModelInterface
{
    /// <summary>The figure of the event's special customer.</summary>
    public static readonly string AvatarName = "pumpkinman";

    /// <summary>Set by the main window when it is made, so it tells whether the window was shown in this run.</summary>
    public bool IsAotuOpenWindow;

    protected override IActivityConfigManager ConfigManager => Config;

    private static HalloweenCandyActivityConfigManager Config => HalloweenCandyActivityConfigManager.Instance;

    public override void InitFromServerData(string activityId, string activityType, ulong startTime, ulong endTime, ulong rewardEndTime,
        bool manualEnd, string configJson, string activitySubType)
    {
        base.InitFromServerData(activityId, activityType, startTime, endTime, rewardEndTime, manualEnd, configJson, activitySubType);
        AvatarConfig.InitActivity(activityType, AvatarName);
    }

    /// <summary>Open by its times, with its settings and their open conditions met.</summary>
    public override bool IsActivityOpened() =>
        base.IsActivityOpened() && GetActivityConfig() is { } c
        && ActivityModel.Instance.CheckOpenType(c.OpenType, c.OpenTypeParam, "万圣节糖果");

    /// <summary>After its end, while a box or the final reward still waits.</summary>
    public override bool IsActivityInReward() => base.IsActivityInReward() && GetActivityConfig() is not null && HasClaimingBox();

    /// <summary>Adds the candies a won level brought home; the reason is not used.</summary>
    public void AddScoreCount(int score, HvBI.ItemChangeReasonArgs? reason)
    {
        if (score <= 0) return;
        GetStorageActivityData().CandyCount += score;
    }

    public HalloweenCandyActivityConfig? GetActivityConfig() => Config.GetActivityConfig();

    /// <summary>The stage rows, in order (stage n is the n-th).</summary>
    public IReadOnlyList<HalloweenCandyStageConfig> Stages => Config.HalloweenCandyStateConfigs;

    /// <summary>The event's record, made empty on first use.</summary>
    public StorageCookHalloweenCandyActivity GetStorageActivityData()
    {
        InitStorageActivityData();
        return All[StorageKey];
    }

    public void InitStorageActivityData()
    {
        if (!All.ContainsKey(StorageKey)) All[StorageKey] = new StorageCookHalloweenCandyActivity();
    }

    public void ResetStorageActivityData() => All[StorageKey] = new StorageCookHalloweenCandyActivity();

    private static StorageDictionary<string, StorageCookHalloweenCandyActivity> All =>
        StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityHalloweenCandy;

    /// <summary>The candies counted towards stage <paramref name="stageIndex"/>: the total, at most its threshold.</summary>
    public int GetOneStageCandyProgress(int stageIndex) => Math.Min(GetStorageActivityData().CandyCount, Config.GetStageConfig(stageIndex).NeedCandy);

    public bool GetOneStageClaimedState(int stageIndex) => GetStorageActivityData().ClaimedStage.TryGetValue(Key(stageIndex), out var v) && v;

    public void SetOneStageClamedState(int stageId, bool value) => GetStorageActivityData().ClaimedStage[Key(stageId)] = value;

    private static string Key(int stage) => stage.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public HalloweenCandyStageBoxState GetStageBoxState(int stageId)
    {
        if (GetOneStageClaimedState(stageId)) return HalloweenCandyStageBoxState.CLAIMED;
        return GetOneStageCandyProgress(stageId) >= Config.GetStageConfig(stageId).NeedCandy ? HalloweenCandyStageBoxState.FIHISH : HalloweenCandyStageBoxState.DOING;
    }

    /// <summary>How many stage boxes have been opened.</summary>
    public int GetClaimStageCount() => Stages.Count(s => GetOneStageClaimedState(s.Id));

    /// <summary>The water of the opened stages.</summary>
    public int GetHasWater() => Stages.Where(s => GetOneStageClaimedState(s.Id)).Sum(s => s.Water);

    public bool IsFullWater() => GetHasWater() >= Config.GetWaterLimit();

    public bool GetFinalRewardClaimedState() => GetStorageActivityData().ClaimedFinalReward;

    /// <summary>Whether a stage box can be opened, or every stage is opened and the final box still waits.</summary>
    public bool HasClaimingBox()
    {
        var claimed = 0;
        for (var n = 1; n <= Stages.Count; n++)
        {
            var state = GetStageBoxState(n);
            if (state == HalloweenCandyStageBoxState.FIHISH) return true;
            if (state == HalloweenCandyStageBoxState.CLAIMED) claimed++;
        }
        return claimed == Stages.Count && !GetFinalRewardClaimedState();
    }

    /// <summary>Grants stage <paramref name="stageId"/>'s reward; the stage is marked by the reward window before this.</summary>
    public void ClaimStageReward(int stageId) => Grant(Config.GetStageConfig(stageId).Reward, "stage", "Reward");

    /// <summary>Grants the final reward once and marks it; nothing without the activity row or once granted.</summary>
    public bool ClaimFinalReward()
    {
        if (GetActivityConfig() is not { } row) return false;
        var record = GetStorageActivityData();
        if (record.ClaimedFinalReward) return false;
        Grant(row.FinalReward, "activityconfig", "FinalReward");
        record.ClaimedFinalReward = true;
        return true;
    }

    /// <summary>Open, and the main window not shown in this run yet.</summary>
    public bool GetAutoOpenState() => IsActivityOpened() && !IsAotuOpenWindow;

    /// <summary>The items of a reward text of the event's configuration; none (logged once per call) when it does not read.</summary>
    public Dictionary<int, int> Rewards(string text, string table, string field)
    {
        try { return CommonUtils.RewardStringToData(text, '#', ','); }
        catch (FormatException e)
        {
            EngineLog.Error($"candy event {ActivityId}: table \"{table}\", field \"{field}\": {LogClip.Of(e.Message, 200)}; nothing granted");
            return new Dictionary<int, int>();
        }
    }

    private void Grant(string text, string table, string field)
    {
        foreach (var (id, count) in Rewards(text, table, field))
            UserData.Instance?.AddRes(id, count, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug) { data1 = ActivityId ?? "" });
    }
}
