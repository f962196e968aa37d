using System.Globalization;
using Framework;
using Google.Protobuf;
using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The registry of live events. Each loading sequence it gets the server's list of events for this player (or
/// applies its in-memory copy of the last answer while that is fresh and nothing was applied yet), hands each
/// changed event to the model of its kind, records the event's resource files and raises "ACTIVITY_UPDATE" per
/// applied event. It also evaluates the open conditions of event and offer configurations.
/// </summary>
public sealed class ActivityModel : ActivityResHotUpdate
{
    /// <summary>The route of the event list.</summary>
    public const string Route = "/api/activity/res_activity";

    /// <summary>
    /// At most this many events of one list are used (there are 21 kinds, and a list holds one event per kind);
    /// the rest are skipped with one line in the log.
    /// </summary>
    public const int MaxEvents = 64;

    /// <summary>An event whose configuration text is longer than this (in characters) is skipped.</summary>
    public const int MaxConfigChars = 1 << 20;

    private const string ObjectName = " ActivityModel(Singleton)";

    /// <summary>
    /// The model each kind of event is handed to. Kinds without an entry reach no model; their resources are still recorded.
    /// </summary>
    private static readonly Dictionary<EActivityType, Func<IActivityEntityModel>> Models = new()
    {
        [EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE] = static () => NoDieChallengeActivityModel.Instance,
        [EActivityType.OPS_EVENT_TYPE_ENDLESS] = static () => EndlessActivityModel.Instance,
        [EActivityType.OPS_EVENT_TYPE_PIGGY_BANK] = static () => PiggyBankActivityModel.Instance,
        [EActivityType.OPS_EVENT_TYPE_NEW_PIGGY_BANK] = static () => PiggyBankActivityModel.Instance,
        [EActivityType.OPS_EVENT_TYPE_WIN_STREAK] = static () => WinStreakActivityModel.Instance,
        [EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK] = static () => CollectionRankActivityModel.Instance,
        [EActivityType.OPS_EVENT_TYPE_HALLOWEEN_CANDY] = static () => HalloweenCandyModel.Instance,
        [EActivityType.OPS_EVENT_TYPE_COMBO_MASTER] = static () => ComboMasterActivityModel.Instance,
        [EActivityType.OPS_EVENT_TYPE_FESTIVAL_SALE] = static () => FestivalBundleActivityModel.Instance,
        [EActivityType.OPS_EVENT_TYPE_MYSTERY_BOX] = static () => MysteryBoxActivityModel.Instance,
        [EActivityType.OPS_EVENT_TYPE_TIME_LIMIT_PASS] = static () => TimeLimitPassActivityModel.Instance,
        [EActivityType.OPS_EVENT_TYPE_ROOM] = static () => RoomActivityModel.Instance,
    };

    /// <summary>The models of event kinds that features outside the live events own, registered for this run of the game.</summary>
    private static readonly Framework.GameValue<Dictionary<EActivityType, Func<IActivityEntityModel>>> Registered =
        new(() => new Dictionary<EActivityType, Func<IActivityEntityModel>>());

    /// <summary>Hands an event kind to a model that a feature outside the live events owns (the truck game's event), for this run.</summary>
    public static void RegisterModel(EActivityType type, Func<IActivityEntityModel> model) => Registered.Value[type] = model;

    private static Func<IActivityEntityModel>? ModelOf(EActivityType type) =>
        Models.TryGetValue(type, out var own) ? own : Registered.ValueOr(EmptyRegistrations).TryGetValue(type, out var registered) ? registered : null;

    private static readonly Dictionary<EActivityType, Func<IActivityEntityModel>> EmptyRegistrations = new();

    /// <summary>Per kind of event, the identity and times last applied to its model.</summary>
    public readonly Dictionary<EActivityType, ActivityCheckData> activityCheckDatas = new();

    /// <summary>An event list has been applied at least once.</summary>
    public bool initedData;

    /// <summary>The last server answer as JSON text (in memory only).</summary>
    public string m_ActivityData = "";

    /// <summary>When that answer arrived: whole device seconds since 1970, as text.</summary>
    public string m_ActivityDataFetchedTime = "0";

    public static ActivityModel Instance => SceneSingletons.Get<ActivityModel>(ObjectName, hidden: true, adopt: true);

    /// <summary>The models that receive an event kind (for the kinds that have one).</summary>
    public static bool HasModel(EActivityType type) => ModelOf(type) is not null;

    /// <summary>Gets the event list (or its fresh copy) and applies it.</summary>
    public void RequestActivityInfosFromServer()
    {
        if (CommonUtils.FreshServerAnswer<SGetResActivities>(m_ActivityData, m_ActivityDataFetchedTime, e => DebugUtil.LogError("本地已缓存活动配置格式错误 : " + e.StackTrace))
            is { } copy)
        {
            if (initedData)
            {
                DebugUtil.Log("活动: 未拉取服务器数据,本地也初始化过了,放弃初始化");
                return;
            }
            DebugUtil.Log("活动: 使用本地缓存活动配置");
            ParseActivityServerData(copy);
            return;
        }
        var request = new CGetResActivities { Platform = Platform.Google, Version = Halvik.Asset.AssetConfigController.Instance.RequestVersion };
        APIManager.Instance.Send<CGetResActivities, SGetResActivities>(request, OnActivities,
            (code, text, answer) => EngineLog.Warning(string.Format(CultureInfo.InvariantCulture,
                "活动: 获取服务器活动配置出错 error code : {0}, string : {1}, message : {2}", code, LogClip.Of(text), answer is null ? "none" : SGetResActivities.Descriptor.Name)));
    }

    private void OnActivities(SGetResActivities answer)
    {
        ParseActivityServerData(answer);
        CommonUtils.KeepServerAnswer(answer, Route, "the event list", ref m_ActivityData, ref m_ActivityDataFetchedTime);
    }

    /// <summary>Applies an event list (the server's answer or the copy of it).</summary>
    internal void ParseActivityServerData(SGetResActivities data)
    {
        initedData = true;
        var rows = data.Activities;
        var used = Math.Min(rows.Count, MaxEvents);
        if (rows.Count > MaxEvents)
            EngineLog.Warning($"{Route}: the list has {rows.Count} events; the {rows.Count - MaxEvents} after the first {MaxEvents} are skipped");
        for (var i = 0; i < used; i++) Apply(rows[i], i + 1);
        CheckActivityResState();
        // The home entry queues the missing files of the lists it knows; a list that arrives after it is fetched now.
        if (GameStates.IsInHome) TryPullActivityRes();
    }

    private void Apply(ResActivity r, int number)
    {
        if (ResActivityCheck.Problem(r) is { } problem)
        {
            EngineLog.Warning($"{Route}: event {number} (id \"{LogClip.Of(r.ActivityId)}\"): {problem}; skipped");
            return;
        }
        if (!EActivityTypes.TryParse(r.ActivityType, out var type))
        {
            EngineLog.Warning($"{Route}: event {number}: field activity_type is no event kind; skipped: " + string.Format(CultureInfo.InvariantCulture,
                "Parse activity type from server error, activity id : {0}, activity type : {1}", LogClip.Of(r.ActivityId), LogClip.Of(r.ActivityType)));
            return;
        }
        var model = ModelOf(type)?.Invoke();
        if (model is { ReadsConfig: true } && r.Config.Length == 0)
        {
            EngineLog.Warning($"{Route}: event {number} (id \"{LogClip.Of(r.ActivityId)}\", {type}): field config is missing; skipped");
            return;
        }
        if (activityCheckDatas.TryGetValue(type, out var check) && check.Matches(r))
        {
            DebugUtil.Log("活动: 完全一致,不执行活动初始化  " + r.ActivityId);
            return;
        }
        if (check is null) activityCheckDatas[type] = check = new ActivityCheckData();
        check.Take(r);
        DebugUtil.Log("活动: 不一致,执行活动初始化  " + r.ActivityId);

        if (model is { } m)
        {
            try
            {
                m.InitFromServerData(r.ActivityId, r.ActivityType, r.StartTime, r.EndTime, r.RewardEndTime, r.ManualEnd, r.Config, r.ActivitySubType);
            }
            catch (Exception e) when (e is ConfigDataException or FormatException or InvalidCastException or ArgumentException or InvalidOperationException)
            {
                // A configuration that cannot be read whole never opens the event; the entry is forgotten, so a
                // later list with a usable configuration is applied.
                m.DiscardServerData();
                activityCheckDatas.Remove(type);
                EngineLog.Warning($"{Route}: event {number} (id \"{LogClip.Of(r.ActivityId)}\", {type}): field config: {LogClip.Of(e.Message, 300)}; skipped");
                return;
            }
        }

        if (!r.ManualEnd)
        {
            DebugUtil.Log((m_ActivityResDict.ContainsKey(r.ActivityId) ? "### 重设活动资源列表 ###" : "### 新增活动资源列表 ###") + r.ActivityId);
            m_ActivityResDict[r.ActivityId] = new List<string>(r.ResourcePath);
            foreach (var name in r.ResourcePath) DebugUtil.Log("-" + name);
        }
        m_ActivityResDownloadedDict.TryAdd(r.ActivityId, false);
        EventDispatcher.Instance.DispatchEvent(new ActivityUpdateEvent());
    }

    /// <summary>
    /// Queues the download of every missing event resource from the event's folder on the resource server; a file
    /// that arrives checked gets its marker (the flags change at the next recomputation).
    /// </summary>
    public void TryPullActivityRes() => PullMissingFiles(DownloadInfo.ActivityResType.Activity, "### 开始下载活动资源: ####");

    /// <summary>Evaluates open conditions: every condition of <paramref name="openType"/> with its parameter must hold.</summary>
    public bool CheckOpenType(IReadOnlyList<int>? openType, IReadOnlyList<int>? openTypeParam, string logStr) =>
        ActivityOpenConditions.Check(openType, openTypeParam, logStr);

    /// <summary>The same for conditions written as comma-separated text; empty text means no condition.</summary>
    public bool CheckOpenType(string? openType, string? openTypeParam, string logStr) => ActivityOpenConditions.Check(openType, openTypeParam, logStr);
}



/// <summary>An event's data was applied (also raised by the home world screen after its store-sale check).</summary>
public sealed class ActivityUpdateEvent() : BaseEvent(Type)
{
    public const string Type = "ACTIVITY_UPDATE";
}

/// <summary>An event stage was completed (reserved: nothing raises or handles it).</summary>
public sealed class ActivityStageCompletedEvent(EActivityType activityType, int stageID) : BaseEvent("ACTIVITY_STAGE_COMPLETED")
{
    public EActivityType ActivityType = activityType;
    public int StageID = stageID;
}

/// <summary>Checks of one event of the server's list before it is used.</summary>
internal static class ResActivityCheck
{
    private static readonly (int Number, string Name, WireFormat.WireType Kind)[] Fields =
    [
        (1, "activity_id", WireFormat.WireType.LengthDelimited),
        (2, "activity_type", WireFormat.WireType.LengthDelimited),
        (3, "start_time", WireFormat.WireType.Varint),
        (4, "end_time", WireFormat.WireType.Varint),
        (5, "reward_end_time", WireFormat.WireType.Varint),
        (6, "config", WireFormat.WireType.LengthDelimited),
        (7, "manual_end", WireFormat.WireType.Varint),
        (8, "resource_path", WireFormat.WireType.LengthDelimited),
        (9, "activity_sub_type", WireFormat.WireType.LengthDelimited),
    ];

    /// <summary>What makes the event unusable (naming the field), or none.</summary>
    public static string? Problem(ResActivity r)
    {
        // A field sent with another wire type than its own is kept aside as an unknown field by the parser, so
        // it is found again in the message's own bytes.
        if (r.CalculateSize() > 0 && WrongKind(r) is { } wrong) return wrong;
        if (r.ActivityId.Length == 0) return "field activity_id is missing";
        if (r.ActivityType.Length == 0) return "field activity_type is missing";
        if (r.StartTime == 0) return "field start_time is missing";
        if (r.EndTime == 0) return "field end_time is missing";
        if (r.Config.Length > ActivityModel.MaxConfigChars) return $"field config is {r.Config.Length} characters long, more than {ActivityModel.MaxConfigChars}";
        if (r.ResourcePath.Count > ActivityModel.MaxEvents * 16) return $"field resource_path has {r.ResourcePath.Count} files";
        return null;
    }

    private static string? WrongKind(ResActivity r)
    {
        var input = new CodedInputStream(r.ToByteArray());
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            var number = WireFormat.GetTagFieldNumber(tag);
            var kind = WireFormat.GetTagWireType(tag);
            foreach (var f in Fields)
                if (f.Number == number && f.Kind != kind) return $"field {f.Name} is of the wrong kind ({kind}, expected {f.Kind})";
            input.SkipLastField();
        }
        return null;
    }
}

/// <summary>How the registry compares an event of the server's list with the one last applied to a kind.</summary>
internal static class ActivityCheckDataOfList
{
    internal static bool Matches(this ActivityCheckData c, ResActivity r) => string.Equals(c.ActivityId, r.ActivityId, StringComparison.Ordinal)
        && c.StartTime == r.StartTime && c.EndTime == r.EndTime && c.RewardEndTime == r.RewardEndTime && c.ManualEnd == r.ManualEnd;

    internal static void Take(this ActivityCheckData c, ResActivity r)
    {
        c.ActivityId = r.ActivityId;
        c.StartTime = r.StartTime;
        c.EndTime = r.EndTime;
        c.RewardEndTime = r.RewardEndTime;
        c.ManualEnd = r.ManualEnd;
    }
}
