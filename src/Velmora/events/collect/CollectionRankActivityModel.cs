using System.Globalization;
using Gameplay;
using Halvik;
using Halvik.Network.API;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>What the collect challenge collects in a level.</summary>
public enum CollectionRankCollectionType
{
    None = 0,
    /// <summary>Customers served while still smiling.</summary>
    Smile = 1,
    Food = 2,
    Drink = 3,
}

/// <summary>A task reward of the collect challenge was confirmed: the entry button and the leaderboard redraw.</summary>
public sealed class CollectionRankActivityStateChangedEvent() : BaseEvent(Type)
{
    public const string Type = "COLLECTION_RANK_ACTIVITY_STATE_CHANGED";
}

/// <summary>
/// The collect challenge: the player collects smiles in ordinary levels and is ranked against simulated rivals made on
/// the device at the first access to the event's record. The rivals' scores grow by UTC hour slot from random ranges
/// of their behaviour rows, capped per UTC day, caught up on the server-corrected clock and never past the end. The
/// same count drives a chain of milestone tasks; the final place pays a rank reward in the reward period.
/// </summary>
public sealed class CollectionRankActivityModel : ActivityEntityBaseModel<CollectionRankActivityModel>
{
    /// <summary>The most hour slots one rival is credited in one call (about a month); the rest wait for the next.</summary>
    public const int MaxSlotsPerCall = 721;
    private const ulong HourMs = 3_600_000;

    /// <summary>The analytics type of the challenge's operations events (13, not the live-event kind 12).</summary>
    public const OpsEventType OpsType = OpsEventType.OPS_EVENT_TYPE_COLLECTION_RANK;

    /// <summary>A place on the board: a rival's id (from 1) or −1 for the player, and the score.</summary>
    public sealed class RankData
    {
        public int UserId;
        public int Score;
    }

    public enum TaskState { NoComplete = 1, CanClame = 2, ClamedAll = 3 }

    protected override IActivityConfigManager ConfigManager => CollectionRankActivityConfigManager.Instance;

    private static CollectionRankActivityConfigManager Tables => CollectionRankActivityConfigManager.Instance;

    /// <summary>The challenge's settings row, or none before its configuration arrived.</summary>
    public CollectionRankActivityConfig? Config => Tables.CollectionRankActivityConfigs.FirstOrDefault();

    /// <summary>The challenge's notice has been shown in this run of the app (kept in memory only: every start begins without it).</summary>
    public bool IsShowedNotice { get; set; }

    /// <summary>The count the last completed event level added; the entry button shows it once.</summary>
    public int AddScoreInLevel { get; set; }

    private readonly List<RankData> rankList = new();

    public override void InitFromServerData(string activityId, string activityType, ulong startTime, ulong endTime, ulong rewardEndTime,
        bool manualEnd, string configJson, string activitySubType)
    {
        base.InitFromServerData(activityId, activityType, startTime, endTime, rewardEndTime, manualEnd, configJson, activitySubType);
        BuildRankList();
    }

    /// <summary>Open by its times, with its settings and their open conditions met.</summary>
    public override bool IsActivityOpened() =>
        base.IsActivityOpened() && Config is { } c && ActivityModel.Instance.CheckOpenType(c.OpenType, c.OpenTypeParam, "收集排行");

    /// <summary>The challenge is open, has its configuration and collects <paramref name="type"/>.</summary>
    public bool CheckCollectionType(CollectionRankCollectionType type) => IsActivityOpened() && Config is { } c && c.CollectionType == (int)type;

    /// <summary>The patience ratio from which a customer served counts as a smile.</summary>
    public float CollectionSmileRatio => Config?.CollectionSmileRatio ?? 0;

    /// <summary>
    /// The kind a main-level start carries: a level started from the level window or its retry (not a bonus-star level)
    /// counts for the challenge while it is open and collects smiles; any other start keeps <paramref name="type"/>.
    /// </summary>
    public EActivityType LevelEntryType(int levelId, EActivityType type)
    {
        if (type != EActivityType.NONE || !CheckCollectionType(CollectionRankCollectionType.Smile)) return type;
        var row = MapConfigManager.Instance.MapConfigDict.TryGetValue(levelId / 1000, out var set) ? set.GetCookLevelConfig(levelId) : null;
        return row is null || row.BonusFsStar > 0 ? type : EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK;
    }

    // ---- the save record and the rivals ----

    /// <summary>This event's record, made with its rivals on first use.</summary>
    public StorageCookCollectionRankActivity GetStorageActivityData()
    {
        var all = StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityCollectionRank;
        if (all.TryGetValue(StorageKey, out var record)) return record;
        record = new StorageCookCollectionRankActivity();
        all.Add(StorageKey, record);
        var robots = Tables.CollectionRankRobotConfigs;
        var behaviours = Tables.CollectionRankRobotBehaviorConfigs;
        if (robots.Count == 0 || behaviours.Count == 0)
        {
            DebugUtil.LogError("CollectionRankActivity config is error !");
            EngineLog.Error($"collect challenge {ActivityId}: the robot or robotbehavior table is empty; the board holds only the player");
            return record;
        }
        var total = behaviours.Sum(b => Math.Max(0, b.Number));
        if (total > robots.Count)
        {
            // More rivals than names: as many as there are names take part, in the behaviours' order.
            EngineLog.Error($"collect challenge {ActivityId}: table \"robotbehavior\" asks for {total} rivals, the robot table has {robots.Count} rows; {robots.Count} take part");
            total = robots.Count;
        }
        var ids = CommonUtils.GenerateRandom(total, 1, robots.Count + 1);
        var k = 0;
        foreach (var b in behaviours)
            for (var n = 0; n < b.Number && k < total; n++, k++)
            {
                var rival = new StorageCookCollectionRankActivityRobot
                {
                    UserId = ids[k], BehaviorId = b.Id, LastAddScoreTimeStamp = StartTime, AddScoreOneDay = 0, Score = Range(b.Default),
                };
                record.Robots.Add(ids[k].ToString(CultureInfo.InvariantCulture), rival);
            }
        return record;
    }

    /// <summary>A uniform whole number in "min,max" (inclusive); 0 for a text that is not two whole numbers.</summary>
    private static int Range(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        var f = text.Split(',');
        if (f.Length < 2 || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var min)
            || !int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var max)) return 0;
        return max < min ? min : FrameworkHooks.Random.Range(min, max + 1);
    }

    private static int ParseIncreaseNum(RobotBehaviorConfig behaviour, int hour) => Range(hour switch
    {
        0 => behaviour.Time0, 1 => behaviour.Time1, 2 => behaviour.Time2, 3 => behaviour.Time3, 4 => behaviour.Time4, 5 => behaviour.Time5,
        6 => behaviour.Time6, 7 => behaviour.Time7, 8 => behaviour.Time8, 9 => behaviour.Time9, 10 => behaviour.Time10, 11 => behaviour.Time11,
        12 => behaviour.Time12, 13 => behaviour.Time13, 14 => behaviour.Time14, 15 => behaviour.Time15, 16 => behaviour.Time16, 17 => behaviour.Time17,
        18 => behaviour.Time18, 19 => behaviour.Time19, 20 => behaviour.Time20, 21 => behaviour.Time21, 22 => behaviour.Time22, _ => behaviour.Time23,
    });

    /// <summary>Credits every rival with the hour slots that began since its last one, up to now and never at or past the end, at most 721 a call.</summary>
    public void BuildRankList()
    {
        if (!initedFromServer) return;
        var behaviours = Tables.CollectionRankRobotBehaviorConfigs;
        var now = (long)APIManager.Instance.GetServerTime();
        var end = (long)EndTime;
        foreach (var rival in GetStorageActivityData().Robots.Values)
        {
            var last = DateTimeOffset.FromUnixTimeMilliseconds((long)rival.LastAddScoreTimeStamp).UtcDateTime;
            if (last.Hour == 23) rival.AddScoreOneDay = 0;
            var slot = (long)rival.LastAddScoreTimeStamp - (long)rival.LastAddScoreTimeStamp % (long)HourMs + (long)HourMs;
            var h = DateTimeOffset.FromUnixTimeMilliseconds(slot).UtcDateTime.Hour;
            if (rival.BehaviorId < 1 || rival.BehaviorId > behaviours.Count) continue;
            var behaviour = behaviours[rival.BehaviorId - 1];
            var steps = 0;
            for (; steps < MaxSlotsPerCall; steps++)
            {
                if (slot >= now || slot >= end) break;
                rival.LastAddScoreTimeStamp = (ulong)slot;
                var inc = ParseIncreaseNum(behaviour, h);
                if (rival.AddScoreOneDay + inc > behaviour.Max) inc = behaviour.Max - rival.AddScoreOneDay;
                if (inc > 0)
                {
                    rival.Score += inc;
                    rival.AddScoreOneDay += inc;
                }
                if (++h == 24)
                {
                    h = 0;
                    rival.AddScoreOneDay = 0;
                }
                slot += (long)HourMs;
            }
            if (steps == MaxSlotsPerCall)
            {
                DebugUtil.LogError("活动时间是否真的超过了一个月？ ！！!");
                EngineLog.Warning($"collect challenge {ActivityId}: rival {rival.UserId} has more than {MaxSlotsPerCall} hours to catch up; the rest follows at the next refresh");
            }
        }
    }

    /// <summary>The board, best first: every rival and the player (−1).</summary>
    public List<RankData> GetRankList()
    {
        rankList.Clear();
        foreach (var r in GetStorageActivityData().Robots.Values) rankList.Add(new RankData { UserId = r.UserId, Score = r.Score });
        rankList.Add(new RankData { UserId = -1, Score = GetScore() });
        // Equal scores keep the player below the rivals who reached them first: the order is stable.
        var sorted = rankList.OrderByDescending(r => r.Score).ToList();
        rankList.Clear();
        rankList.AddRange(sorted);
        return rankList;
    }

    public int GetMyRank()
    {
        var list = GetRankList();
        var i = list.FindIndex(r => r.UserId == -1);
        return i < 0 ? 999 : i + 1;
    }

    public int GetNumberOfRank() => GetRankList().Count;

    public RankData? GetRankData(int rank) => rank >= 1 && rank <= rankList.Count ? rankList[rank - 1] : null;

    /// <summary>Whether the robot table has a row for the rival (ids count its rows from 1).</summary>
    public bool HasRobot(int userId) => userId >= 1 && userId <= Tables.CollectionRankRobotConfigs.Count;

    /// <summary>A rival's name from the robot table ("Firstname Lastname"); "" for an id without a row.</summary>
    public string GetRobotName(int userId)
    {
        if (!HasRobot(userId)) return "";
        var r = Tables.CollectionRankRobotConfigs[userId - 1];
        return (Capital(r.Firstname) + " " + Capital(r.Lastname)).Trim();
    }

    private static string Capital(string? s) => string.IsNullOrEmpty(s) ? "" : char.ToUpperInvariant(s[0]) + s[1..];

    // ---- the player's score and tasks ----

    public int GetScore() => GetStorageActivityData().CollectionNumber;

    /// <summary>Adds a completed level's count while the event is open (true then); the current task takes it up to its target.</summary>
    public bool AddScore(int count)
    {
        if (count <= 0 || !IsActivityOpened()) return false;
        var record = GetStorageActivityData();
        record.CollectionNumber += count;
        if (GetTaskState() == TaskState.NoComplete)
            record.TaskCollectionNumber = Math.Min(record.TaskCollectionNumber + count, GetTaskCollectionNumber(record.ClamedStage + 1));
        return true;
    }

    private static string[] Parts(string? text, char sep) => string.IsNullOrEmpty(text) ? Array.Empty<string>() : text.Split(sep);

    public int GetTaskNumber() => Parts(Config?.QuestNum, '#').Length;

    public int GetTaskCollectionNumber(int taskId)
    {
        var parts = Parts(Config?.QuestNum, '#');
        return taskId >= 1 && taskId <= parts.Length && int.TryParse(parts[taskId - 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    public TaskState GetTaskState()
    {
        var record = GetStorageActivityData();
        if (record.ClamedStage >= GetTaskNumber()) return TaskState.ClamedAll;
        return record.TaskCollectionNumber < GetTaskCollectionNumber(record.ClamedStage + 1) ? TaskState.NoComplete : TaskState.CanClame;
    }

    public int GetCurrentTaskId() => GetTaskState() == TaskState.ClamedAll ? 99 : GetStorageActivityData().ClamedStage + 1;

    public int GetCurrentTaskProgress() => GetStorageActivityData().TaskCollectionNumber;

    public string GetTaskRewardString(int taskId)
    {
        var parts = Parts(Config?.QuestReward, ';');
        return taskId >= 1 && taskId <= parts.Length ? parts[taskId - 1] : "";
    }

    /// <summary>Claims the current task once its target is reached; its rewards are checked before the stage moves on.</summary>
    public bool ClameTaskReward(int taskId)
    {
        var record = GetStorageActivityData();
        if (taskId < 1 || taskId > GetTaskNumber() || taskId != record.ClamedStage + 1 || record.TaskCollectionNumber < GetTaskCollectionNumber(taskId)) return false;
        if (Rewards(GetTaskRewardString(taskId), "QuestReward") is not { } items) return false;
        record.ClamedStage++;
        record.TaskCollectionNumber = 0;
        Grant(items);
        return true;
    }

    public string GetRankRewardString(int rank) => Config is not { } c ? "" : rank switch
    {
        1 => c.RankReward1, 2 => c.RankReward2, 3 => c.RankReward3, >= 4 and <= 10 => c.RankReward11, _ => "",
    };

    public bool IsClamedRankReward() => GetStorageActivityData().ClameRankReward;

    public bool IsHaveRankReward() => !GetStorageActivityData().ClameRankReward && GetRankRewardString(GetMyRank()).Length > 0;

    /// <summary>Claims the final place's reward once.</summary>
    public bool ClameRankReward()
    {
        var record = GetStorageActivityData();
        var text = GetRankRewardString(GetMyRank());
        if (record.ClameRankReward || text.Length == 0) return false;
        if (Rewards(text, "RankReward") is not { } items) return false;
        record.ClameRankReward = true;
        Grant(items);
        return true;
    }

    /// <summary>The items of a reward text; none (logged, nothing granted) when it does not read whole.</summary>
    private Dictionary<int, int>? Rewards(string text, string field)
    {
        try { return CommonUtils.RewardStringToData(text, '#', ','); }
        catch (FormatException e)
        {
            EngineLog.Error($"collect challenge {ActivityId}: table \"activityconfig\", field \"{field}\": {LogClip.Of(e.Message, 200)}; nothing granted");
            return null;
        }
    }

    private void Grant(Dictionary<int, int> items)
    {
        foreach (var (id, count) in items)
            UserData.Instance?.AddRes(id, count, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug) { data1 = ActivityId ?? "" });
    }

    // ---- pictures ----

    private const string Atlas = "CollectionRankAtlas";

    private static string? Part(string? text, char sep, int n) => Parts(text, sep) is { } p && n >= 1 && n <= p.Length && int.TryParse(p[n - 1], out _) ? p[n - 1] : null;

    public string? GetTaskBoxName(int taskId) => Part(Config?.QuestBox, '#', taskId);

    public Sprite? GetTaskBoxImage(int taskId) => GetTaskBoxName(taskId) is { } n ? Sprite("CollectChallenge_PromptImage_" + n) : null;

    public Sprite? GetTaskRewardBoxUpImage(int taskId) => GetTaskBoxName(taskId) is { } n ? Sprite("CollectChallenge_RewardBox_" + n + "_Up") : null;

    public Sprite? GetTaskRewardBoxDownImage(int taskId) => GetTaskBoxName(taskId) is { } n ? Sprite("CollectChallenge_RewardBox_" + n + "_Down") : null;

    public Sprite? GetRankImage(int rank) => rank is >= 1 and <= 3 ? Sprite("CollectChallenge_Icon_Ranking_" + rank.ToString(CultureInfo.InvariantCulture)) : null;

    public Sprite? GetRankRewardBoxImage(int rank) => rank switch
    {
        >= 1 and <= 3 => Sprite("CollectChallenge_Button_TableBox_" + rank.ToString(CultureInfo.InvariantCulture)),
        >= 4 and <= 10 => Sprite("CollectChallenge_Button_TableBox_4"),
        _ => null,
    };

    public string GetRankRewardBoxName(int rank) => rank switch { 2 => "Box_2", 3 => "Box_3", >= 4 and <= 10 => "Box_4", _ => "Box_1" };

    public Sprite? GetRobotHeadImage(int userId) => userId switch
    {
        >= 1 and <= 100 => ResourcesManager.Instance.GetSpriteVariant("MenAvatarAtlas", userId.ToString(CultureInfo.InvariantCulture), false),
        >= 101 and <= 200 => ResourcesManager.Instance.GetSpriteVariant("WomenAvatarAtlas", (userId - 100).ToString(CultureInfo.InvariantCulture), false),
        _ => null,
    };

    private static Sprite? Sprite(string name) => ResourcesManager.Instance.GetSpriteVariant(Atlas, name, false);

    // ---- pop-up steps ----

    public const string NoticePath = "CollectChallenge/CollectChallengeNotice";
    public const string LeadPath = "CollectChallenge/CollectChallengeLead";
    public const string LeaderboardPath = "CollectChallenge/CollectChallengeLeaderboard";
    public const string WarningPath = "CollectChallenge/CollectChallengeWarning";

    /// <summary>The rules once per run of the app while the challenge is open.</summary>
    public bool TryShowNotice()
    {
        if (!IsActivityOpened() || IsShowedNotice) return false;
        UIManager.Instance.OpenCookingWindow(NoticePath, UIWindowType.PopupTip);
        IsShowedNotice = true;
        Ops(OpsEventAction.OPS_EVENT_ACTION_POP_EVENT_PROMOTION, "lobby", isAuto: true);
        return true;
    }

    /// <summary>The result window in the reward period: on every call while a rank reward waits, once when none is due.</summary>
    public bool TryPopClameRankReward()
    {
        if (!IsActivityInReward() || GetScore() <= 0) return false;
        BuildRankList();
        var record = GetStorageActivityData();
        if (!IsHaveRankReward() && record.ShowedEndTip) return false;
        record.ShowedEndTip = true;
        var rank = GetMyRank();
        UIManager.Instance.OpenCookingWindow(LeadPath, UIWindowType.Normal, rank);
        Ops(OpsEventAction.OPS_EVENT_ACTION_POP_FINAL_REWARD, Id(rank), Id(GetScore()), true);
        return true;
    }

    /// <summary>The board, which claims the reached task on its own, when a task waits to be claimed.</summary>
    public bool TryPopClameTaskReward(bool nextCheck)
    {
        if (!(IsActivityOpened() || IsActivityInReward()) || GetTaskState() != TaskState.CanClame) return false;
        BuildRankList();
        UIManager.Instance.OpenCookingWindow(LeaderboardPath, UIWindowType.Normal, nextCheck);
        SendBoardPopped(true);
        return true;
    }

    /// <summary>The board, from the entry button.</summary>
    public void PopRankListWindow()
    {
        if (!IsActivityOpened()) return;
        BuildRankList();
        UIManager.Instance.OpenCookingWindow(LeaderboardPath, UIWindowType.PopupTip);
        SendBoardPopped(false);
    }

    private void SendBoardPopped(bool auto)
    {
        Ops(OpsEventAction.OPS_EVENT_ACTION_POP_MAIN, Id(GetCurrentTaskId()), Id(GetCurrentTaskProgress()), auto);
        Ops(OpsEventAction.OPS_EVENT_ACTION_POP_RANK, Id(GetMyRank()), Id(GetScore()), auto);
    }

    private static string Id(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- analytics ----

    /// <summary>An operations event of the challenge (type 13, the event's id).</summary>
    public void Ops(OpsEventAction action, string data1 = "", string data2 = "", bool isAuto = false) =>
        HvBI.SendOpsEvent(new OpsEvent { event_id = ActivityId ?? "", event_type = OpsType, event_action = action, data1 = data1, data2 = data2, is_auto = isAuto });
}
