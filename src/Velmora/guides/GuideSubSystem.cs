using System.Collections;
using System.Globalization;
using Framework;
using Halvik;
using Halvik.Config;
using Halvik.Storage;
using Gameplay;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The game-wide guide service. It keeps the registry of guide targets (the screen elements guides point at, which
/// the screens register when they open), starts the guide of the "guide" table that belongs to a trigger position
/// (waiting for its targets, then opening the guide portrait window, or starting a cooking level), records finished
/// guides in memory and, by the row's flag, in the save data, starts the guides chained to a finished one, and
/// answers whether any guide is showing (pop-ups, shop and spin buttons wait while one is). A guide whose targets
/// never appear gives up after <see cref="TargetWaitSeconds"/>, so nothing waits for it for ever; a row whose target
/// is done or gone (a bubble whose spot the player has bought already) does not begin, and one waiting for such a
/// target steps aside at once.
/// </summary>
public sealed class GuideSubSystem : GlobalSystem<GuideSubSystem>
{
    /// <summary>The registry key of an element registered without a parameter.</summary>
    public const string TARGET_DEFAULT_KEY = "Empty";

    /// <summary>The guide portrait window.</summary>
    public const string PortraitWindow = "Home/UIGuidePortrait";

    /// <summary>Seconds a guide waits for its targets before it is cancelled (not finished).</summary>
    public const float TargetWaitSeconds = 30f;

    /// <summary>What starting a row does, by its action value.</summary>
    public enum ActionTrigger { Show = 0, CookingDirectly = 1 }

    private readonly Dictionary<GuideTargetType, Dictionary<string, RectTransform>> _targetCacheDic = new();
    private readonly Dictionary<string, string> _cacheGuideFinished = new(StringComparer.Ordinal);
    private List<TableGuide>? _configList;
    private TableGuide? _currentConfig;
    private Routine? _showRoutine;

    /// <summary>The row being shown, or none.</summary>
    public TableGuide? CurrentConfig => _currentConfig;

    /// <summary>The key of the guide being shown, or none.</summary>
    public string? CurrentStep => _currentConfig?.guideId;

    /// <summary>The rows of "guide", in table order (loaded on first use).</summary>
    public IReadOnlyList<TableGuide> Configs => _configList ??= LoadRows();

    /// <summary>Replaces the rows (a test's table, or new content).</summary>
    public void SetConfigs(List<TableGuide> rows) => _configList = rows;

    private static List<TableGuide> LoadRows()
    {
        try { return TableManager.Instance.GetTable<TableGuide>(); }
        catch (Exception e)
        {
            DebugUtil.LogError("GuideSubSystem: the guide table cannot be read: {0}", e.Message);
            EngineLog.Error("GuideSubSystem: the guide table cannot be read: " + e.Message);
            return new List<TableGuide>();
        }
    }

    private static StorageGuide? SavedGuides => StorageManager.RunningRecord<StorageMain>()?.Guide;

    // ---- the target registry ----

    private static string Key(string? param) => string.IsNullOrEmpty(param) ? TARGET_DEFAULT_KEY : param;

    /// <summary>Stores the element as the target of the type under the parameter ("Empty" for none), replacing an earlier one.</summary>
    public void RegisterTarget(GuideTargetType targetType, RectTransform? targetTransform, string? targetParam = null)
    {
        if (targetTransform is null) return;
        if (!_targetCacheDic.TryGetValue(targetType, out var inner)) _targetCacheDic[targetType] = inner = new Dictionary<string, RectTransform>(StringComparer.Ordinal);
        inner[Key(targetParam)] = targetTransform;
    }

    /// <summary>The registered target, or none.</summary>
    public RectTransform? GetTarget(GuideTargetType targetType, string? targetParam = null) =>
        _targetCacheDic.TryGetValue(targetType, out var inner) && inner.TryGetValue(Key(targetParam), out var t) ? t : null;

    private bool HasType(GuideTargetType type, out Dictionary<string, RectTransform> inner) => _targetCacheDic.TryGetValue(type, out inner!);

    // ---- finished guides ----

    /// <summary>True when the debug switch is on, or the guide is finished in this run or in the save data.</summary>
    public bool isFinished(string guideId, bool checkSave = true) =>
        DebugCmdExecute.isFBVersion || _cacheGuideFinished.ContainsKey(guideId) || SavedGuides?.GuideFinished.ContainsKey(guideId) == true;

    /// <summary>True while a world-map guide, a cooking-level guide or a row of this service is showing.</summary>
    public bool IsShowingGuide() =>
        WorldGuideManager.Instance?.IsRunning == true || CookingGuideManager.Instance?.IsRunning == true || _currentConfig is not null;

    /// <summary>
    /// True while any guide shows: a row of the guide table, a position guide of the home, a cooking-level guide or a
    /// world-map guide. Pop-up chains and windows that must not cover a guide ask this.
    /// </summary>
    public static bool IsAnyGuideShowing() =>
        Instance?.IsShowingGuide() == true || GuideNewSystem.Instance?.IsShowingGuide() == true;

    // ---- triggering ----

    /// <summary>Starts the first unfinished row (lowest id) of the position whose parameter matches; false when none.</summary>
    public bool Trigger(GuideTrigger position, string? param = null)
    {
        if (GuideSwitch.Off) return false;
        var row = FindMatchConfig(position, param);
        return row is not null && Trigger(row);
    }

    private TableGuide? FindMatchConfig(GuideTrigger position, string? param) =>
        Configs.Where(r => r.triggerPosition == (int)position && (string.IsNullOrEmpty(param) || string.Equals(r.triggerParam, param, StringComparison.Ordinal)))
            .OrderBy(r => r.id)
            .FirstOrDefault(r => !isFinished(r.guideId, true) && !TargetsDoneOrGone(r, "does not begin"));

    /// <summary>
    /// Whether one of the row's targets is done or gone, so the guide has nothing left to point at (logged with
    /// <paramref name="what"/>): a bubble whose decoration spot is bought already, or whose spot is in no room. The
    /// row is not recorded as finished.
    /// </summary>
    private static bool TargetsDoneOrGone(TableGuide row, string what)
    {
        for (var i = 0; i < row.targetTypes.Length; i++)
        {
            var type = (GuideTargetType)row.targetTypes[i];
            var key = i < row.targetParams.Length ? row.targetParams[i] : "";
            if (DoneOrGone(type, key) is not { } why) continue;
            DebugUtil.Log("GuideSubSystem: guide {0} {1}: its target {2} {3} is {4}", row.guideId, what, type, Key(key), why);
            return true;
        }
        return false;
    }

    private static string? DoneOrGone(GuideTargetType type, string key)
    {
        if (type != GuideTargetType.Bubble || !int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var nodeId)) return null;
        if (DataVisiter.Instance?.GetNodeCfg(nodeId) is not { } node) return "gone";
        // A spot is bought once its save record holds the item chosen for it.
        return StorageManager.RunningRecord<StorageHome>() is { } home && home.Rooms.TryGetValue(node.Nod_Room_ID, out var room)
            && room.Nodes.TryGetValue(nodeId, out var saved) && !string.IsNullOrEmpty(saved.SelectedItemId) ? "done" : null;
    }

    /// <summary>Starts the first row of the table with that id, whatever its finished state (the cheat options).</summary>
    public bool DebugTrigger(int id) => Configs.FirstOrDefault(r => r.id == id) is { } row && Trigger(row);

    /// <summary>Starts the row: shows it (waiting for its targets) or runs its action; false for none or on a failure.</summary>
    public bool Trigger(TableGuide? config)
    {
        if (config is null) return false;
        try
        {
            _currentConfig = config;
            DebugUtil.Log("Begin GuideId:" + config.guideId);
            if (config.actionTrigger < 1)
            {
                // The floating random reward does not drift on (nor come) while the row waits for its targets: the
                // portrait would open over it. Held under the portrait's key, released when the row ends either way.
                RandomRewardMgr.Instance.Forbid(UIGuidePortraitController.RandomRewardKey);
                if (_showRoutine is not null) RoutineManager.Instance?.StopRoutine(_showRoutine);
                _showRoutine = RoutineManager.Instance?.StartRoutine(ShowGuide(config));
            }
            else TriggerAction(config);
            SendBI(config);
            return true;
        }
        catch (Exception e)
        {
            DebugUtil.LogError("GuideSubSystem exception:" + e);
            return false;
        }
    }

    private static void TriggerAction(TableGuide config)
    {
        if (config.actionTrigger != (int)ActionTrigger.CookingDirectly) return;
        var level = int.Parse(config.actionParam, NumberStyles.Integer, CultureInfo.InvariantCulture);
        var room = RoomActivityModel.Instance;
        var parm = new EnterGameParm
        {
            LevelID = level,
            BoostIds = new List<BoostTypeEnum>(),
            ActivityType = room.LevelEntryType(),
        };
        CookingDataUtils.Instance.SwitchToCooking(parm);
    }

    private static void SendBI(TableGuide config)
    {
        try
        {
            if (string.IsNullOrEmpty(config.bi)) return;
            if (HvBI.TryParseGameEventType(config.bi, out var type)) HvBI.SendGameEvent(type, null, null, null, null, 0, false);
        }
        catch (Exception e)
        {
            DebugUtil.LogError("Guide BI Exception:" + e.Message);
        }
    }

    private bool IsCurrent(TableGuide config) => ReferenceEquals(_currentConfig, config);

    private IEnumerator ShowGuide(TableGuide config)
    {
        if (!IsCurrent(config)) yield break;
        var since = EngineRuntime.Current.Time.unscaledTime;
        for (var i = 0; i < config.targetTypes.Length; i++)
        {
            var type = (GuideTargetType)config.targetTypes[i];
            RectTransform? target = null;
            while (IsCurrent(config) && !IsUsable(target))
            {
                yield return new WaitForEndOfFrame();
                yield return new WaitForEndOfFrame();
                if (!IsCurrent(config)) yield break;
                if (TargetsDoneOrGone(config, "steps aside"))
                {
                    CancelCurrent();
                    yield break;
                }
                if (HasType(type, out var inner))
                {
                    var key = i < config.targetParams.Length ? config.targetParams[i] : "";
                    target = inner.GetValueOrDefault(Key(key));
                }
                if (EngineRuntime.Current.Time.unscaledTime - since < TargetWaitSeconds || IsUsable(target)) continue;
                DebugUtil.LogWarning("GuideSubSystem: guide {0} waited {1} s for its target {2}; it is cancelled", config.guideId, TargetWaitSeconds, type);
                EngineLog.Warning($"GuideSubSystem: guide {config.guideId} gave up waiting for its target {type}");
                CancelCurrent();
                yield break;
            }
        }
        if (!IsCurrent(config)) yield break;
        foreach (var t in config.targetTypes)
        {
            if (t is not ((int)GuideTargetType.MainPlay or (int)GuideTargetType.MapButton or (int)GuideTargetType.ShopButton)) continue;
            UIManager.Instance.CloseWindow(UINameConst.UIDailyTask, true);
            if (t == (int)GuideTargetType.ShopButton) UIManager.Instance.CloseWindow(UINameConst.GameShopPanel, true);
            UIMainGroupController.TryAnimShow(null, false);
        }
        yield return new WaitForSeconds(0.5f);
        if (!IsCurrent(config)) yield break;
        UIManager.Instance.OpenHomeWindow(PortraitWindow, config);
    }

    private static bool IsUsable(RectTransform? t) => t is not null && EngineObject.IsAlive(t) && t.gameObject.activeInHierarchy;

    // ---- finishing ----

    /// <summary>Finishes the current row (saved by its flag, then its chained guide starts) and closes the portrait window.</summary>
    public void FinishCurrent()
    {
        if (_currentConfig is { } row)
        {
            _currentConfig = null;
            SetFinished(row);
        }
        UIManager.Instance.CloseWindow(PortraitWindow, false);
        RandomRewardMgr.Instance.UnForbid(UIGuidePortraitController.RandomRewardKey);
    }

    private void SetFinished(TableGuide row)
    {
        DebugUtil.Log("{0} finish guide id = {1}.", nameof(GuideSubSystem), row.guideId);
        _cacheGuideFinished[row.guideId] = row.guideId;
        if (row.saveFlag && SavedGuides is { } saved)
        {
            Add(saved, row.guideId);
            if (!string.IsNullOrEmpty(row.saveGroup))
                foreach (var key in row.saveGroup.Split(';', StringSplitOptions.RemoveEmptyEntries)) Add(saved, key);
        }
        if (FindMatchConfig(GuideTrigger.GuideEnd, row.guideId) is { } next) Trigger(next);
    }

    private static void Add(StorageGuide saved, string key)
    {
        if (!saved.GuideFinished.ContainsKey(key)) saved.GuideFinished.Add(key, key);
    }

    /// <summary>Forgets the current row without marking it finished and closes the portrait window.</summary>
    public void CancelCurrent()
    {
        _currentConfig = null;
        UIManager.Instance.CloseWindow(PortraitWindow, false);
        RandomRewardMgr.Instance.UnForbid(UIGuidePortraitController.RandomRewardKey);
    }
}
