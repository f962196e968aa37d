using Framework;
using Halvik;
using Halvik.Network.API;
using Velmora.Config;

namespace Velmora;

/// <summary>What the live-event registry hands a live-event model of any kind.</summary>
public interface IActivityEntityModel
{
    /// <summary>Takes over the server's description of the event (see <see cref="ActivityEntityBaseModel{T}.InitFromServerData"/>).</summary>
    void InitFromServerData(string activityId, string activityType, ulong startTime, ulong endTime, ulong rewardEndTime,
        bool manualEnd, string configJson, string activitySubType);

    /// <summary>Leaves the model unfilled again after its server data could not be taken over whole.</summary>
    void DiscardServerData();

    /// <summary>Whether the model reads a configuration document, so an event of its kind without one cannot be used.</summary>
    bool ReadsConfig { get; }
}

/// <summary>
/// The base of every live-event model: what the server says about the one running event of its kind (id, kind,
/// playing and reward periods, manual end, sub-type), whether it is open or in its reward period by the
/// server-corrected clock, its remaining times as text, its event day, and the key of its save record. The
/// live-event registry fills it whenever the server's event list brings new data for its kind.
/// </summary>
public abstract class ActivityEntityBaseModel<T> : Manager<T>, IActivityEntityModel where T : ActivityEntityBaseModel<T>
{
    private const long DayMs = 86_400_000;

    public string? ActivityId { get; set; }
    public EActivityType ActivityType { get; set; }
    public ulong StartTime { get; set; }
    public ulong EndTime { get; set; }
    public ulong RewardEndTime { get; set; }
    public bool ManualEnd { get; set; }

    /// <summary>The server's sub-type of the event; "" when it sent none.</summary>
    public string SubActivityType = "";

    /// <summary>The registry has filled the model at least once.</summary>
    public bool initedFromServer;

    /// <summary>The key of the event's save record: "Activity_" and the event id, so a new run starts afresh.</summary>
    public string StorageKey => "Activity_" + ActivityId;

    private static ulong Now => APIManager.Instance.GetServerTime();

    /// <summary>Takes over the server's description of the event, then fills the event's configuration manager from <paramref name="configJson"/>.</summary>
    public virtual void InitFromServerData(string activityId, string activityType, ulong startTime, ulong endTime, ulong rewardEndTime,
        bool manualEnd, string configJson, string activitySubType)
    {
        ActivityId = activityId;
        if (EActivityTypes.TryParse(activityType, out var type)) ActivityType = type;
        else DebugUtil.LogError("InitFromServerData parse activity type error, activityId : {0}, activityType : {1}", activityId, activityType);
        StartTime = startTime;
        EndTime = endTime;
        RewardEndTime = rewardEndTime;
        ManualEnd = manualEnd;
        SubActivityType = string.IsNullOrEmpty(activitySubType) ? "" : activitySubType;
        initedFromServer = true;
        if (ConfigManager is { } manager) ReadConfig(manager, configJson);
    }

    /// <summary>The manager the event's configuration text fills once the base fields are taken over; none reads nothing.</summary>
    protected virtual IActivityConfigManager? ConfigManager => null;

    public bool ReadsConfig => ConfigManager is not null;

    /// <summary>
    /// Leaves the model unfilled, so the event stays closed, after the registry found its server data unusable (its
    /// configuration could not be read whole); a later list with usable data fills it again.
    /// </summary>
    public virtual void DiscardServerData() => initedFromServer = false;

    /// <summary>The event is in its playing period and its resources are on the device.</summary>
    public virtual bool IsActivityOpened()
    {
        if (!initedFromServer) return false;
        if (!ActivityModel.Instance.IsActivityResourcesDownloaded(ActivityId)) return false;
        var now = Now;
        return StartTime < now && now < EndTime && !ManualEnd;
    }

    /// <summary>The playing period is over and rewards can still be collected.</summary>
    public virtual bool IsActivityInReward()
    {
        if (!initedFromServer) return false;
        var resOk = ActivityModel.Instance.IsActivityResourcesDownloaded(ActivityId);
        var now = Now;
        var endOk = EndTime < now;
        var rewardOk = now < RewardEndTime;
        DebugUtil.Log("IsActivityInReward: resOk={0}, !ManualEnd={1}, startTimeOk={2}, endTimeOk={3}, ActivityId={4}", resOk, !ManualEnd, endOk, rewardOk, ActivityId);
        return resOk && !ManualEnd && endOk && rewardOk;
    }

    /// <summary>Milliseconds until the end of the playing period; 0 once it has passed.</summary>
    public ulong GetActivityLeftTime() => LeftUntil(EndTime);

    /// <summary>Milliseconds until the end of the reward period; 0 once it has passed.</summary>
    public ulong GetActivityRewardLeftTime() => LeftUntil(RewardEndTime);

    public string GetActivityLeftTimeString() => CommonUtils.FormatLongToTimeStr((long)GetActivityLeftTime(), false);

    public string GetActivityRewardLeftTimeString() => CommonUtils.FormatLongToTimeStr((long)GetActivityRewardLeftTime(), false);

    /// <summary>The event day (from 0) that <paramref name="timeStamp"/> (server milliseconds; 0 or less for now) falls in.</summary>
    public int GetDayNum(long timeStamp)
    {
        if (timeStamp <= 0) timeStamp = unchecked((long)Now);
        return (int)((timeStamp - unchecked((long)StartTime)) / DayMs);
    }

    /// <summary>
    /// Fills the event's configuration manager from <paramref name="configJson"/>; a failure the manager caught is
    /// passed on to the registry, so an event whose configuration cannot be read whole is not used.
    /// </summary>
    private static void ReadConfig(IActivityConfigManager manager, string configJson)
    {
        manager.InitConfigs(configJson);
        if (manager.LastFailure is { } failure) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    /// <summary>The player's highest finished main level.</summary>
    protected static int PlayerMaxLevel => Halvik.Storage.StorageManager.Instance.GetStorage<StorageCook>().MainMaxLevel;

    /// <summary>The event's resource folder: its model's name and its sub-type.</summary>
    public virtual string GetResFolder() => ActivityUtils.ResFolder(typeof(T)) + SubActivityType;

    private static ulong LeftUntil(ulong end)
    {
        var left = unchecked((long)end - (long)Now);
        return left > 0 ? (ulong)left : 0;
    }
}
