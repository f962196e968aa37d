using Framework;
using Halvik;
using Halvik.Storage;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// The daily ladder of rewarded videos: the n-th video of the day grants the n-th reward of the current task row,
/// each after the first may wait a cool-down, and the ladder starts again after local midnight. Its progress lives in
/// the save record; once a second it keeps the home red point "adtask" and starts a new day's ladder when due.
/// </summary>
public sealed class WatchVideoTaskModel
{
    public const string RedPointKey = "adtask";

    private int _resetCd;
    private float updateTime;

    public static WatchVideoTaskModel Instance => GameServices.Current.GetOrAdd(static () =>
    {
        var m = new WatchVideoTaskModel();
        m.InitImmediately();
        TimerManager.Instance.AddDelegate(m.Tick);
        return m;
    });

    /// <summary>The ad logic model's current ladder row, or none.</summary>
    public AdTaskConfig? CurTaskConfig => AdLogicModel.Instance.AdTaskConfig;

    private int Length => CurTaskConfig?.RewardIDs?.Count ?? 0;

    public void InitImmediately()
    {
        if (CurTaskConfig is null)
        {
            DebugUtil.LogError("配置错误，广告任务初始化失败");
            return;
        }
        TryResetTask();
    }

    /// <summary>The ladder's save record, once the save data is loaded.</summary>
    public StorageAdTask? GetStorageAdTask() => StorageManager.RunningRecord<StorageMain>()?.AdTaskData;

    public bool IsRVUnlocked() => AdLogicManager.Instance.IsRVUnlocked();

    public bool IsRewardVideoReady() => AdLogicManager.Instance.IsRewardVideoReady(RewardedVideoPositionEnum.E_ADTask);

    /// <summary>Seconds left of the cool-down after the last video of the ladder.</summary>
    public long GetWaitLeftSecond()
    {
        if (GetStorageAdTask() is not { } task || task.LastWatchAdTime < 1000 || task.WatchCnt < 1) return 0;
        if (CurTaskConfig?.WaitTime is not { Count: > 0 } waits) return 0;
        var k = Math.Min(task.WatchCnt, waits.Count - 1);
        var wait = waits[k];
        if (wait < 1) return 0;
        var elapsed = Utils.TotalSeconds() - task.LastWatchAdTime / 1000;
        return elapsed < wait ? wait - elapsed : 0;
    }

    public bool IsRewardedVideoInCD() => GetWaitLeftSecond() > 0;

    public bool IsAdAllWatched() => CurTaskConfig is null || (GetStorageAdTask()?.WatchCnt ?? 0) >= Length;

    /// <summary>A video may be watched now: one is loaded, no cool-down runs, the rules allow it and videos are left.</summary>
    public bool CanWatchAd() =>
        CurTaskConfig is not null && IsRewardVideoReady() && GetWaitLeftSecond() == 0
        && AdLogicManager.Instance.ShouldShowRV(RewardedVideoPositionEnum.E_ADTask, true) && !IsAdAllWatched();

    /// <summary>Whole seconds to the local midnight after the ladder started; negative once it has passed, 0 before the first ladder.</summary>
    public int GetResetLeftTime()
    {
        if (GetStorageAdTask() is not { TaskUserClass: not 0 } task) return 0;
        var offset = Utils.LocalOffset();
        var started = Utils.ParseTimeMilliSecond(task.LastResetTime) + offset;
        var nextMidnight = started.Date.AddDays(1);
        return (int)(nextMidnight - (Utils.Now() + offset)).TotalSeconds;
    }

    public void ResetTimer() => _resetCd = GetResetLeftTime();

    public void TryResetTask()
    {
        if (GetStorageAdTask() is not { } task) return;
        if (task.TaskUserClass != 0)
        {
            _resetCd = GetResetLeftTime();
            if (_resetCd > 0) return;
        }
        ResetTask();
    }

    public void ResetTask()
    {
        if (GetStorageAdTask() is not { } task) return;
        task.TaskUserClass = 1;
        task.WatchCnt = 0;
        task.LastResetTime = CommonUtils.GetTimeStamp();
        DebugUtil.Log("重置广告任务");
        _resetCd = GetResetLeftTime();
    }

    public void ClearWatchVideoCD()
    {
        if (GetStorageAdTask() is { } task) task.LastWatchAdTime = 0;
    }

    public void UpdateRedPoint() => RedPointCenter.Instance.Set(RedPointKey, CanWatchAd() ? 1 : 0);

    /// <summary>Counts a rewarded video of the ladder: the count (at most the ladder's length) and the time of the video.</summary>
    public void AddWatched()
    {
        if (GetStorageAdTask() is not { } task) return;
        task.WatchCnt = Math.Min(task.WatchCnt + 1, Length);
        task.LastWatchAdTime = Utils.GetTimeStamp();
    }

    /// <summary>Once a frame: about once a second the red point and the daily reset.</summary>
    public void Tick(float delta)
    {
        updateTime += delta;
        if (updateTime < 0) return;
        if (CurTaskConfig is not null && GetStorageAdTask() is not null)
        {
            UpdateRedPoint();
            TryResetTask();
        }
        updateTime -= 1;
    }

    public void Debug_ResetAdTask() => ResetTask();

    public void DebugFullTask()
    {
        if (GetStorageAdTask() is not { } task) return;
        task.WatchCnt = Length;
        task.LastWatchAdTime = Utils.GetTimeStamp();
    }
}
