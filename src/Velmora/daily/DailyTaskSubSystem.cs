using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using SomeWhere;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The daily tasks. Once the player has passed the unlock level a set of tasks is drawn from the task table (one per
/// slot, by weight) at the start of each task day, which begins at a local time of day; each task counts a kind of game
/// event and grants its reward once claimed. Progress lives in the cooking save record (task id to progress; the
/// target + 1 marks a claimed reward) with the date of the task day it was drawn on.
/// </summary>
public sealed class DailyTaskSubSystem : GlobalSystem<DailyTaskSubSystem>, IUpdatable
{
    public const string RedPointKey = "daily_task";
    public const string RefreshEvent = "DAILY_TASK_REFRESH";
    public const string ProgressChangeEvent = "DAILY_TASK_PROGRESS_CHANGE";
    /// <summary>A saved set smaller than this is from an older version: it is thrown away and drawn again.</summary>
    private const int FullSetSize = 4;

    private readonly Dictionary<int, TaskConfig> _configs = new(32);
    private readonly List<DailyTask> _taskList = new(4);
    private readonly Dictionary<int, DailyTask> _tasks = new(4);
    private readonly Dictionary<int, int> _lastProcessForAnim = new(4);
    private StorageCook? _storageCook;
    private TimeSpan _refreshTime;
    private long _toNextRefreshCountDown;
    private bool _inited;
    private bool hasNewTask;

    /// <summary>Set when a task is finished; cleared when the small task window opens (the home offers that window then).</summary>
    public bool ShouldPopUpWindowWhenReturnRoom;

    /// <summary>New tasks came and no task window has been opened since; lights the badge.</summary>
    public bool HasNewTask
    {
        get => hasNewTask;
        set
        {
            hasNewTask = value;
            UpdateRedPoint();
        }
    }

    /// <summary>Milliseconds until the next refresh check (counts down once initialised).</summary>
    public long MillisecondsToRefresh => _toNextRefreshCountDown;

    private static DateTime LocalNow => FrameworkHooks.Clock.Now;

    /// <summary>True once the player has passed the daily tasks' unlock level.</summary>
    public bool IsOpen() => CommonUtils.IsPassedLevel(CookingGlobalConfigManager.Instance.GlobalConfig?.DailyTaskUnlockLevel ?? int.MaxValue);

    /// <summary>The home's pop-up checks ended with nothing waiting for the player: the moment to show finished tasks.</summary>
    public const string HomeChecksOverEvent = HomeChecksOver.Type;

    private bool _listening;

    /// <summary>Loads the table and the save record and builds today's tasks; run by the loading sequence's configuration step.</summary>
    public void Init()
    {
        if (!_listening)
        {
            _listening = true;
            EventDispatcher.Instance.AddEventListener(HomeChecksOverEvent, OnHomeChecksOver);
        }
        _configs.Clear();
        foreach (var row in CookingGlobalConfigManager.Instance.TaskConfigs ?? new List<TaskConfig>()) _configs[row.Id] = row;
        _storageCook = StorageManager.RunningRecord<StorageCook>();
        _refreshTime = ParseRefreshTime(CookingGlobalConfigManager.Instance.GlobalConfig?.TaskRefreshTime);
        _toNextRefreshCountDown = MillisecondsTo(GetNextRefreshTaskTime());
        if (IsOpen())
        {
            UpgradeTaskVersion();
            RebuildFromSave();
            TryCheckRefreshNewTask();
            RecordLastProcess();
        }
        UpdateRedPoint();
        _inited = true;
    }

    /// <summary>A time of day "hh:mm[:ss]"; anything that does not read as one is midnight.</summary>
    public static TimeSpan ParseRefreshTime(string? text) =>
        TimeSpan.TryParse(text, CultureInfo.InvariantCulture, out var t) && t >= TimeSpan.Zero && t < TimeSpan.FromDays(1) ? t : TimeSpan.Zero;

    /// <summary>Back in a room with a task finished since: the small task window shows the tasks (once per finish).</summary>
    private void OnHomeChecksOver(BaseEvent _)
    {
        if (!ShouldPopUpWindowWhenReturnRoom || !IsOpen() || !HasAnyFinishedTaskUnReward()) return;
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDailyTask) is not null) return;
        // It shows by itself: through the pop-up gate, at a quiet home with nothing over it (asked again then).
        PopUpGate.Show(TasksPopUpKey, () =>
        {
            if (IsOpen() && HasAnyFinishedTaskUnReward() && UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDailyTask) is null)
                UIManager.Instance.OpenHomeWindow(UINameConst.UIDailyTask);
        }, PopUpGate.Holds.AtHomeUncovered);
    }

    /// <summary>The pop-up gate's key of the small task window shown back in a room.</summary>
    public const string TasksPopUpKey = "daily tasks back home";

    private static long MillisecondsTo(DateTime local) => (long)(local - LocalNow).TotalMilliseconds;

    private void UpgradeTaskVersion()
    {
        var process = _storageCook?.TaskProcess;
        if (process is null || process.Count < 1 || process.Count >= FullSetSize) return;
        DebugUtil.Log("[UpgradeTaskVersion] task ---->1.0.7");
        process.Clear();
        _storageCook!.TaskDay = "";
    }

    private void ClearTasks()
    {
        foreach (var t in _taskList) t.RemoveEventListener();
        _tasks.Clear();
        _taskList.Clear();
    }

    private void RebuildFromSave()
    {
        ClearTasks();
        if (_storageCook is null) return;
        foreach (var (id, _) in _storageCook.TaskProcess)
        {
            if (!_configs.TryGetValue(id, out var row) || CreateDailyTask(row) is not { } task) continue;
            Keep(task);
        }
    }

    private void Keep(DailyTask task)
    {
        _tasks[task.TaskId] = task;
        _taskList.Add(task);
        task.AddEventListener();
    }

    public void Update(float deltaTime)
    {
        if (!_inited) return;
        _toNextRefreshCountDown -= (long)(deltaTime * 1000);
        if (_toNextRefreshCountDown >= 0) return;
        TryCheckRefreshNewTask();
        _toNextRefreshCountDown = MillisecondsTo(GetNextRefreshTaskTime());
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "DailyTaskSubSystem: next task refresh in {0} ms", _toNextRefreshCountDown));
    }

    /// <summary>Called after a word level is passed: the unlocking level brings the first tasks at once.</summary>
    public void OnLevelFinished(int levelId)
    {
        if (levelId == (CookingGlobalConfigManager.Instance.GlobalConfig?.DailyTaskUnlockLevel ?? int.MinValue)) TryCheckRefreshNewTask();
    }

    /// <summary>The next refresh moment, local time: today at the refresh time, or tomorrow once that has come.</summary>
    public DateTime GetNextRefreshTaskTime()
    {
        var now = LocalNow;
        var at = now.Date + _refreshTime;
        if ((at - now).TotalSeconds <= 0) at = at.AddDays(1);
        return at;
    }

    /// <summary>The start of the current task day: the next refresh less one day.</summary>
    public DateTime GetPreRefreshTaskTime() => GetNextRefreshTaskTime().AddDays(-1);

    /// <summary>Draws a new set when none was drawn yet or the saved task day lies before the current one.</summary>
    public void TryCheckRefreshNewTask()
    {
        if (_storageCook is null) return;
        var day = _storageCook.TaskDay;
        if (string.IsNullOrEmpty(day))
        {
            RefreshNewTask();
            return;
        }
        if (!DateTime.TryParse(day, CultureInfo.CurrentCulture, DateTimeStyles.None, out var saved))
        {
            DebugUtil.LogError("DailyTaskSubSystem: the saved task day \"{0}\" is not a date; the tasks stay", day.Length > 40 ? day[..40] : day);
            EngineLog.Warning("DailyTaskSubSystem: the saved task day is not a date; the tasks are not refreshed");
            return;
        }
        var start = GetPreRefreshTaskTime();
        if (saved.Year < start.Year || (saved.Year == start.Year && saved.DayOfYear < start.DayOfYear)) RefreshNewTask();
    }

    /// <summary>Throws the current tasks away and draws today's set.</summary>
    public void RefreshNewTask()
    {
        if (!IsOpen() || _storageCook is null) return;
        _storageCook.TaskProcess.Clear();
        if (_GenNewTask())
        {
            _storageCook.TaskDay = GetPreRefreshTaskTime().ToString("d", CultureInfo.CurrentCulture);
            hasNewTask = true;
            UpdateRedPoint();
            EventDispatcher.Instance.DispatchEvent(new BaseEvent(RefreshEvent));
        }
        RecordLastProcess();
    }

    private bool _GenNewTask()
    {
        ClearTasks();
        try
        {
            var group = _configs.Values.Where(r => r.Group == 0).ToList();
            if (group.Count == 0) throw new InvalidOperationException("the task table has no rows of group 0");
            for (var slot = 0; ; slot++)
            {
                var candidates = group.Where(r => r.Index == slot).ToList();
                if (candidates.Count == 0) break;
                var row = candidates[candidates.WeightedSelectionIndex(0, Weight)];
                DebugUtil.Log("{0}._GenNewTask:{1}", nameof(DailyTaskSubSystem), row.Type);
                if (CreateDailyTask(row) is not { } task) continue;
                _storageCook!.TaskProcess[row.Id] = 0;
                Keep(task);
                var id = row.Id.ToString(CultureInfo.InvariantCulture);
                HvBI.SendGameEvent(GameEventType.GAME_EVENT_TASK_DATA_REFRESH, id);
                HvBI.SendGameEvent(GameEventType.GAME_EVENT_DAILY_TASK_START, id);
            }
            return _taskList.Count > 0;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            DebugUtil.LogError("DailyTaskSubSystem: drawing the tasks stopped: {0}", e.Message);
            EngineLog.Warning("DailyTaskSubSystem: drawing the daily tasks stopped: " + e.Message);
            return hasNewTask;
        }
    }

    /// <summary>The initialised task object of a row's kind keyword; none for a keyword no kind answers to.</summary>
    public DailyTask? CreateDailyTask(TaskConfig cfg) => DailyTask.Create(cfg);

    private static int Weight(TaskConfig r) =>
        r.Valid == 0 || (r.LevelId >= 1 && !CommonUtils.IsLevelUnlocked(r.LevelId)) ? 0 : Math.Max(0, r.Probability);

    public IReadOnlyList<DailyTask> GetCurrentTask() => _taskList;

    public TaskConfig? GetOneTaskCfg(int taskId) => _configs.GetValueOrDefault(taskId);

    private bool TryProgress(int taskId, out TaskConfig row, out int progress)
    {
        progress = 0;
        row = null!;
        if (_configs.GetValueOrDefault(taskId) is not { } r || _storageCook is null || !_storageCook.TaskProcess.TryGetValue(taskId, out progress)) return false;
        row = r;
        return true;
    }

    /// <summary>Adds to a current, unclaimed task's progress, up to its target; an event for any other task changes nothing.</summary>
    public void AddTaskProgress(int taskId, int count)
    {
        DebugUtil.Log("{0}.AddTaskProgress:({1}:{2})", nameof(DailyTaskSubSystem), taskId, count);
        if (!TryProgress(taskId, out var row, out var old) || old > row.Count) return;
        var now = (int)Math.Min((long)old + count, row.Count);
        _storageCook!.TaskProcess[taskId] = now;
        if (now == row.Count)
        {
            var id = taskId.ToString(CultureInfo.InvariantCulture);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_TASK_DATA_COMPLETE, id);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_DAILY_TASK_FINISH, id);
            ShouldPopUpWindowWhenReturnRoom = true;
            UpdateRedPoint();
        }
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(RefreshEvent, taskId));
    }

    /// <summary>The progress capped at the target; 0 for a task that is not current.</summary>
    public int GetTaskProgress(int taskId) => TryProgress(taskId, out var row, out var p) ? Math.Min(p, row.Count) : 0;

    public bool IsTaskFinished(int taskId) => TryProgress(taskId, out var row, out var p) && p >= row.Count;

    public bool IsTaskGotReward(int taskId) => TryProgress(taskId, out var row, out var p) && p > row.Count;

    public bool HasAnyFinishedTaskUnReward()
    {
        if (_storageCook is null) return false;
        foreach (var (id, p) in _storageCook.TaskProcess)
            if (_configs.GetValueOrDefault(id) is { } row && p == row.Count) return true;
        return false;
    }

    /// <summary>Marks the reward claimed; false when the task is not current or was claimed already (nothing to grant).</summary>
    public bool SetTaskGotReward(int taskId)
    {
        var marked = false;
        if (TryProgress(taskId, out var row, out var p) && p <= row.Count)
        {
            _storageCook!.TaskProcess[taskId] = row.Count + 1;
            marked = true;
        }
        UpdateRedPoint();
        return marked;
    }

    /// <summary>The reward item text of a task: its own, or its advert group's when the row says so.</summary>
    public string GetTaskReward(int taskId)
    {
        if (_configs.GetValueOrDefault(taskId) is not { } row)
        {
            DebugUtil.LogError("Can not find task [id  {0}]!", taskId);
            return "";
        }
        if (row.UseAdGroupRewards != 1) return row.Reward1 ?? "";
        if (AdLogicModel.Instance.AdDailyTaskConfigs.TryGetValue(taskId, out var ad))
        {
            if (!string.IsNullOrEmpty(ad.Reward)) return ad.Reward;
            DebugUtil.LogError("find task[id: {0}] reward from adgroup config rewards is empty!", taskId);
        }
        else DebugUtil.LogError("try find task[id: {0}] reward from adgroup config failed!", taskId);
        return row.Reward1 ?? "";
    }

    /// <summary>Remembers the progress the windows animate from next time.</summary>
    public void RecordLastProcess()
    {
        _lastProcessForAnim.Clear();
        if (_storageCook is null) return;
        foreach (var (id, p) in _storageCook.TaskProcess) _lastProcessForAnim[id] = p;
    }

    public int GetLastProcess(int taskId) => _lastProcessForAnim.GetValueOrDefault(taskId);

    public bool IsTaskRecordGotReward(int taskId) => _configs.GetValueOrDefault(taskId) is { } row && GetLastProcess(taskId) > row.Count;

    public void JumpTo(int taskId)
    {
        if (_tasks.GetValueOrDefault(taskId) is { } task) task._JumpToEntry();
        else DebugUtil.LogError("{0}.JumpTo, cannot find active task, task id = {1}", nameof(DailyTaskSubSystem), taskId);
    }

    private void UpdateRedPoint()
    {
        var points = RedPointCenter.Instance;
        if (points.Inited) points.Set(RedPointKey, HasAnyFinishedTaskUnReward() || hasNewTask ? 1 : 0);
    }

    /// <summary>Debug: draws a new set whatever the day.</summary>
    public void Debug_refreshDailyTask() => RefreshNewTask();

    /// <summary>Debug: finishes every current task.</summary>
    public void Debug_finishAllDailyTask()
    {
        foreach (var t in _taskList.ToList())
            if (_configs.GetValueOrDefault(t.TaskId) is { } row) AddTaskProgress(t.TaskId, row.Count);
        ShouldPopUpWindowWhenReturnRoom = true;
    }
}
