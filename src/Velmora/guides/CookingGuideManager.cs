using System.Globalization;
using System.Numerics;
using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The tutorials inside cooking levels. It listens to the running level's guide events, starts the guide of the
/// "gameguide" table whose trigger matches, runs its steps one after another, limits what may be served, added and
/// tapped while it runs, records it as finished in the cooking save record and reports its end. A failure that no
/// guide takes ends the level at once. A guide whose step holds the desk longer than <see cref="MaxStepSeconds"/> (a target
/// that never comes: a customer that left, a window that closed) ends itself, so the desk's taps come back; so does
/// a guide that holds the level while none of its widgets can be seen for <see cref="UnseenHoldSeconds"/>. A guide
/// whose steps point at or wait for a desk area that is not on screen (not on the level's desk, not drawn, or off the
/// screen) does not begin; a guide whose running step holds the player's presses while what it points at or waits
/// for is not on screen steps aside at once, unrecorded, so it comes again when its target is there.
/// </summary>
public sealed class CookingGuideManager : GlobalSystem<CookingGuideManager>, IUpdatable, ILevelGuide
{
    /// <summary>Seconds of real time a step may wait before the guide ends itself (a window over the level counts too, so nothing holds the mask up for good).</summary>
    public const float MaxStepSeconds = 45f;

    /// <summary>
    /// Seconds of real time a guide may hold the level (paused, or the desk's taps held back) while neither its mask,
    /// its chef's bubble nor its hand can be seen (its layer hidden, its widgets gone); then it ends itself, so the
    /// player is never left before a frozen level with nothing to tap. A step that ends by itself sooner is let be.
    /// </summary>
    public const float UnseenHoldSeconds = 3f;

    public int CurrentGuideId;
    public int CurrentStepIndex;
    public GGGroup? CurrentGuideGroup;
    public List<GGStep> CurrentGuideSteps = new();
    public GGStepExecutor? GuideStepExecutor;
    public readonly int ComboGuideGroupId = 7;
    public readonly int ThrowFoodGuideGroupId = 9;
    public GuideGameEvent? TriggerEventData;

    private bool _inited;
    private GuideWidgetSet _widgets = new();
    private float _stepWaited;
    private float _unseenHeld;
    private readonly Action<BaseEvent> _onGameEvent;

    public CookingGuideManager() => _onGameEvent = OnGameEvent;

    /// <summary>Published as the game's guide manager and as the running level's tutorial.</summary>
    public override void ToGlobal()
    {
        base.ToGlobal();
        GameServices.Current.Publish<ILevelGuide>(this);
    }

    /// <summary>How finished guides are treated.</summary>
    public GameGuideActionType GameGuideActionType { get; private set; }

    /// <summary>The same as <see cref="GameGuideActionType"/>.</summary>
    public GameGuideActionType ActionType => GameGuideActionType;

    /// <summary>True while a guide runs.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The running level's context, set by the level run.</summary>
    public LevelCollection? LevelCollection { get; set; }

    public GuideMask? GuideMaskComponent => _widgets.Mask;
    public GuideNpcSay? GuideNpcSayComponent => _widgets.NpcSay;
    public GuideArrow? GuideArrowComponent => _widgets.Arrow;

    /// <summary>Creates the widgets and starts listening to the level's guide events; called by the loading sequence.</summary>
    public void Init()
    {
        GameGuideActionType = GameGuideActionType.Unlimit;
        if (!_inited)
        {
            _widgets = GuideWidgetSet.Create(false, OnTouchMaskEvent);
            EventDispatcher.Instance.AddEventListener(GuideGameEvent.Key, _onGameEvent);
        }
        _inited = true;
    }

    /// <summary>Destroys the widgets.</summary>
    public void Release()
    {
        _widgets.Release();
        if (_inited) EventDispatcher.Instance.RemoveEventListener(GuideGameEvent.Key, _onGameEvent);
        _inited = false;
    }

    public void InitGameGuideManager(LevelCollection levelCollection) => LevelCollection = levelCollection;

    public void SetGameGuideActionType(GameGuideActionType type) => GameGuideActionType = type;

    /// <summary>
    /// The level's start for its guides: at the end of the first frame in which the level plays (after its opening
    /// animation), the level start event with the level id is handed to <see cref="OnGameEvent"/>. The level HUD
    /// calls it when play begins and again after a restart; a level left before it plays gets nothing.
    /// </summary>
    public void StartLevelGuide(LevelCollection lc)
    {
        // A guide of the home (its portrait window) does not follow the player into the kitchen.
        if (GuideNewSystem.Instance is { } home && home.CurPos != GuideTriggerNew.None) home.CancelCurrent(GuideTriggerNew.None);
        var scheduler = EngineRuntime.Current.EngineClock.Scheduler;
        ScheduledTask? task = null;
        task = scheduler.EveryFrame(() =>
        {
            if (!ReferenceEquals(LevelCollection, lc) || lc.SceneFsmGame is not { } run) { task?.Cancel(); return; }
            if (!run.isInit) return;
            task?.Cancel();
            OnGameEvent(new GuideGameEvent(GGEventTypeEnum.LevelStart, lc.LevelId));
        });
    }

    public void Update(float deltaTime)
    {
        if (!IsRunning || !_inited || GuideStepExecutor is not { } step) return;
        if (step.IsFinished())
        {
            step.OnStepEnded();
            CurrentStepIndex++;
            ActionStep();
            return;
        }
        if (HoldsPresses() && StepTargetMissing(step) is { } missing)
        {
            EngineLog.Warning($"CookingGuideManager: guide {CurrentGuideId} step {step.StepInfo.StepId} steps aside: {missing} is not on screen in level {LevelCollection?.LevelId}");
            // A guide that explains a loss (or carries the player's leaving) still settles it: its end action runs and
            // the loss ends the level, as at its own end. Any other stops unrecorded, so it comes when its target is there.
            if (TriggerEventData is { } t && (t.GuideEventType == GGEventTypeEnum.LevelFailed || t.EndAction is not null)) EndItself();
            else StopForLevelEnd();
            return;
        }
        var dt = EngineRuntime.Current.Time.unscaledDeltaTime;
        _stepWaited += dt;
        _unseenHeld = HoldsLevelUnseen(step) ? _unseenHeld + dt : 0;
        if (_unseenHeld >= UnseenHoldSeconds)
        {
            EngineLog.Warning($"CookingGuideManager: guide {CurrentGuideId} step {step.StepInfo.StepId} held the level for {UnseenHoldSeconds} s with nothing on screen; the guide ends");
            EndItself();
            return;
        }
        // A step that leaves the desk to the player (serve what was ordered) waits for the player's own play, however
        // slow: the bound is for what the guide holds, and ending there would drop the tutorial with its lesson unsaid.
        if (_stepWaited < MaxStepSeconds || step.StepInfo.FreeClick) return;
        DebugUtil.LogWarning("CookingGuideManager: guide {0} step {1} waited {2} s for what never came; the guide ends",
            CurrentGuideId, step.StepInfo.StepId, MaxStepSeconds);
        EngineLog.Warning($"CookingGuideManager: guide {CurrentGuideId} step {step.StepInfo.StepId} ended itself after {MaxStepSeconds} s");
        EndItself();
    }

    /// <summary>A guide that ends itself gives back what its steps held, then ends as usual.</summary>
    private void EndItself()
    {
        if (LevelCollection is { } lc) ReleaseHeld(lc);
        OnGuideEnded();
    }

    /// <summary>True while the step holds the level (paused by the guide, or the desk's taps held back) and none of the guide's widgets can be seen, unless the step ends by itself within <see cref="UnseenHoldSeconds"/>.</summary>
    private bool HoldsLevelUnseen(GGStepExecutor step)
    {
        if (step.StepInfo.DelayEndTime is > 0 and <= UnseenHoldSeconds) return false;
        var holds = LevelPausedByGuide || LevelCollection?.DeskCtr is { AllowClickDesk: false };
        return holds && !AnyWidgetShowing();
    }

    private bool AnyWidgetShowing() =>
        Showing(GuideMaskComponent) || Showing(GuideNpcSayComponent) || Showing(GuideArrowComponent);

    private static bool Showing(Behaviour? widget) => widget is not null && EngineObject.IsAlive(widget) && widget.gameObject.activeInHierarchy;

    /// <summary>
    /// True while a step of the running guide has paused the level and no later step has resumed it; a guide that
    /// ends or stops in that state resumes the level, so the level never stays frozen behind a finished guide.
    /// </summary>
    public bool LevelPausedByGuide { get; set; }

    /// <summary>What the running guide's steps have paused and not resumed yet (the customer queue, the customers' patience, areas, the combo clock).</summary>
    public sealed class HeldParts
    {
        public bool Queue, Customers, AllAreas, Combo;
        public readonly HashSet<int> Areas = new();

        public void Clear()
        {
            Queue = Customers = AllAreas = Combo = false;
            Areas.Clear();
        }
    }

    /// <summary>What the running guide holds paused.</summary>
    public HeldParts Held { get; } = new();

    /// <summary>A guide that ends itself gives back what its steps held (its later steps would have resumed them).</summary>
    private void ReleaseHeld(LevelCollection lc)
    {
        if (Held.Queue) lc.CustomerMgr?.ResumeQueueTick();
        if (Held.Customers) lc.CustomerMgr?.ResumeCustomerTick();
        if (Held.AllAreas && lc.DeskCtr is { } desk) foreach (var c in desk.CookComponents) c.Resume();
        foreach (var id in Held.Areas) lc.DeskCtr?.GetAreaById(id)?.Resume();
        if (Held.Combo) lc.ComboMgr?.Resume();
        Held.Clear();
    }

    private void ResumeLevelPausedByGuide()
    {
        if (!LevelPausedByGuide) return;
        LevelPausedByGuide = false;
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameResume);
    }

    /// <summary>
    /// A guide event of the level: while a guide runs it goes to the running step; otherwise the first guide of the
    /// table it triggers starts. When none starts, the event's end action runs and a failure ends the level (unless
    /// the level is paused).
    /// </summary>
    public void OnGameEvent(BaseEvent e)
    {
        if (e is not GuideGameEvent g) return;
        // A level start handed over before the level plays (its opening animation still running) waits for it, so a
        // first step that pauses the level is not lost.
        if (g.GuideEventType == GGEventTypeEnum.LevelStart && LevelCollection is { SceneFsmGame: { isInit: false } } waiting)
        {
            StartLevelGuide(waiting);
            return;
        }
        if (GuideStepExecutor is { } running)
        {
            running.OnGameEvent(g.GuideEventType, g.ParamId);
            if (running.IsStepFinished || !EndsTheLevel(g)) return;
            if (TriggerEventData is { GuideEventType: GGEventTypeEnum.LevelFailed })
            {
                // A failure guide already explains the loss and will end the level: a second loss is settled at once.
                g.EndAction?.Invoke();
                return;
            }
            // A loss (or a quitting) that the running step does not wait for is not swallowed by the tutorial:
            // the tutorial stops, unrecorded, and the event is taken as when no guide runs (a failure guide
            // explains it, or the level ends), so the level's rule holds and the leaving customer is settled.
            EngineLog.Warning($"CookingGuideManager: guide {CurrentGuideId} stops for {g.GuideEventType} ({g.ParamId})");
            StopForLevelEnd();
        }
        foreach (var group in GGConfigManager.Instance.GroupsTriggeredBy(g.GuideEventType))
        {
            if (!Allowed(group, g) || !TriggerMatches(group, g) || !LevelMatches(group, g)) continue;
            if (MissingDeskArea(GGConfigManager.Instance.GetSteps(group.Id)) is { } missing)
            {
                // A guide that would point at (or wait for) a device that is not on screen never begins: it would
                // hold the desk's presses while the level's clock runs. It is not recorded, so it comes when the
                // device is there.
                EngineLog.Warning($"CookingGuideManager: guide {group.Id} does not begin: step {missing.step} needs area {missing.area}, which is not on screen in level {LevelCollection?.LevelId}");
                continue;
            }
            TriggerEventData = g;
            if (InitNewGuide(group.Id)) return;
            TriggerEventData = null;
        }
        LevelGuide.NoGuideTakes(g, LevelCollection);
    }

    /// <summary>Events that end the level or carry out the player's leaving: a level failure, anything with an end action.</summary>
    private static bool EndsTheLevel(GuideGameEvent g) => g.GuideEventType == GGEventTypeEnum.LevelFailed || g.EndAction is not null;

    /// <summary>Stops the running guide for an event that ends the level: what its steps held is given back and a level it paused plays again, so the event's own handling finds the level as without a tutorial.</summary>
    private void StopForLevelEnd()
    {
        ResumeLevelPausedByGuide();
        Reset();
    }

    private bool Allowed(GGGroup group, GuideGameEvent g) => GameGuideActionType switch
    {
        GameGuideActionType.Unlimit => true,
        GameGuideActionType.Normal => g.GuideEventType == GGEventTypeEnum.LevelFailed || !GameHelper.Instance.GetGameGuideState(group.Id),
        _ => g.GuideEventType == GGEventTypeEnum.LevelFailed,
    };

    private static bool TriggerMatches(GGGroup group, GuideGameEvent g)
    {
        var p = g.ParamId;
        switch (g.GuideEventType)
        {
            case GGEventTypeEnum.LevelStart:
                if (string.IsNullOrEmpty(group.TriggerValue1)) return false;
                var t1 = Int(group.TriggerValue1);
                var t2 = Int(group.TriggerValue2);
                return (t2 == 0 && p == t1) || (t2 == 1 && p > t1) || (t2 < 0 && p < t1);
            case GGEventTypeEnum.LevelFailed:
            case GGEventTypeEnum.AreaWorkStart:
            case GGEventTypeEnum.FoodBurn:
            case GGEventTypeEnum.DropFood:
            case GGEventTypeEnum.GuideFinished:
            case GGEventTypeEnum.PopLevelFailedUI:
                return string.IsNullOrEmpty(group.TriggerValue1) || p == Int(group.TriggerValue1);
            default:
                return false;
        }
    }

    private static int Int(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    private bool LevelMatches(GGGroup group, GuideGameEvent g)
    {
        var level = LevelCollection?.CookLevelConfig;
        var fail = level?.LevelFailType ?? 0;
        if (group.FailedType >= 1 && fail != group.FailedType && fail != (int)GameFailedTypeEnum.E_All) return false;
        if (group.PassType > 0 && (level?.LevelPassType ?? 0) != group.PassType) return false;
        if (g.GuideEventType == GGEventTypeEnum.FoodBurn && fail is 1 or 2 or 4) return false;
        return true;
    }

    /// <summary>A level event where no guide manager is running: as <see cref="OnGameEvent"/> with no tutorial.</summary>
    public static void Handle(GuideGameEvent e, LevelCollection? level)
    {
        if (Instance is { } m) m.OnGameEvent(e);
        else LevelGuide.NoGuideTakes(e, level);
    }

    /// <summary>Starts the guide with that id: its group and its steps by ascending step id; false when there is no such group.</summary>
    public bool InitNewGuide(int guideId)
    {
        CurrentGuideId = guideId;
        if (guideId <= 0) return false;
        CurrentGuideGroup = GGConfigManager.Instance.GetGroup(guideId);
        if (CurrentGuideGroup is null) return false;
        CurrentGuideSteps = GGConfigManager.Instance.GetSteps(guideId);
        DebugUtil.Log("CookingGuideManager: guide {0} begins ({1} steps)", guideId, CurrentGuideSteps.Count);
        OnGuideBegan();
        return true;
    }

    public void OnGuideBegan()
    {
        Held.Clear();
        CurrentStepIndex = 0;
        IsRunning = true;
        ActionStep();
    }

    public void ActionStep()
    {
        _stepWaited = 0;
        _unseenHeld = 0;
        if (CurrentStepIndex >= CurrentGuideSteps.Count)
        {
            OnGuideEnded();
            return;
        }
        GuideStepExecutor = new GGStepExecutor(CurrentGuideSteps[CurrentStepIndex], this);
        GuideStepExecutor.OnStepBegan();
    }

    /// <summary>
    /// The first step, with its area, that points the mask at a desk area or waits for one (a tap on it, its work
    /// starting or finishing) while none of the areas it names plays in the running level; none when every such
    /// area is on the desk, or when no level with a desk is bound.
    /// </summary>
    private (int step, int area)? MissingDeskArea(IEnumerable<GGStep> steps)
    {
        if (LevelCollection is not { DeskCtr: not null }) return null;
        foreach (var step in steps)
            if (MissingArea(step) is { } area) return (step.StepId, area);
        return null;
    }

    /// <summary>The area the step points the mask at, or the first of those it waits for, when it is not on screen; none otherwise.</summary>
    private int? MissingArea(GGStep step)
    {
        if ((GGHoleBindTypeEnum)step.HoleBindType == GGHoleBindTypeEnum.FixedArea && !AreaOnScreen(step.HoleBindValue))
            return step.HoleBindValue;
        if ((GGEventTypeEnum)step.FinishType is not (GGEventTypeEnum.TouchArea or GGEventTypeEnum.AreaWorkFinished or GGEventTypeEnum.AreaWorkStart)
            || string.IsNullOrEmpty(step.FinishParm1)) return null;
        var areas = step.FinishParm1.Split(',').Select(Int).ToList();
        return areas.Exists(AreaOnScreen) ? null : areas[0];
    }

    /// <summary>Whether the area plays in the bound level and is drawn within the screen.</summary>
    private bool AreaOnScreen(int areaId)
    {
        if (LevelCollection is not { DeskCtr: { } desk } lc || desk.GetAreaById(areaId) is not { } area) return false;
        if (GameHelper.Instance.GetAreaLevel(lc, areaId) < 0 || !EngineObject.IsAlive(area) || !area.gameObject.activeInHierarchy) return false;
        var at = area.transform.position;
        return OnScreen(new Vector2(at.X, at.Y));
    }

    /// <summary>Whether a world point falls within the mask, which covers the screen (always, without a mask to measure by).</summary>
    private bool OnScreen(Vector2 world) =>
        GuideMaskComponent?.transform is not RectTransform space || space.rect.Contains(WorldToMaskPoint(world));

    /// <summary>What the running step points at or waits for that is not on screen (named for the log); none when all of it is.</summary>
    private string? StepTargetMissing(GGStepExecutor step)
    {
        if (MissingArea(step.StepInfo) is { } area) return "area " + area.ToString(CultureInfo.InvariantCulture);
        if (step.BoundTargetMissing) return "its " + (GGHoleBindTypeEnum)step.StepInfo.HoleBindType;
        return null;
    }

    /// <summary>True while the running guide keeps the player's presses from the level: the desk's taps held back, or its mask up.</summary>
    private bool HoldsPresses() => LevelCollection?.DeskCtr is { AllowClickDesk: false } || HasMask();

    /// <summary>
    /// Ends the running guide: the desk takes every tap again, the widgets hide, the trigger's end action runs, a
    /// guide that was not a failure's is recorded as finished, its end is queued as a guide event, and a failure
    /// guide then ends the level. Without a running guide, a pending failure still ends the level.
    /// </summary>
    public void OnGuideEnded()
    {
        var lc = LevelCollection;
        if (!IsRunning || lc is null)
        {
            if (TriggerEventData is { GuideEventType: GGEventTypeEnum.LevelFailed } && lc?.SceneFsmGame is { IsPause: false })
                GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
            if (!IsRunning) TriggerEventData = null;
            if (lc is null && IsRunning) StopWithoutRecord();
            return;
        }
        IsRunning = false;
        AllowDesk(lc);
        GuideStepExecutor = null;
        _widgets.HideAll();
        ResumeLevelPausedByGuide();
        var trigger = TriggerEventData;
        trigger?.EndAction?.Invoke();
        var failure = trigger is { GuideEventType: GGEventTypeEnum.LevelFailed };
        var endId = CurrentGuideId;
        if (!failure) GameHelper.Instance.SaveGameGuide(endId, true);
        TriggerEventData = null;
        EventDispatcher.Instance.DispatchEvent(new GuideGameEvent(GGEventTypeEnum.GuideFinished, endId));
        switch (endId)
        {
            case 11: HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TAP_USE_CANDY); break;
            case 12: HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TAP_USE_CAKE); break;
            case 13: HvBI.SendGameEvent(GameEventType.GAME_EVENT_COMPLETE_TUTORIAL_16_1); break;
            case 14: HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_COMPLETE_TUTORIAL_5_1); break;
        }
        DebugUtil.Log("CookingGuideManager: guide {0} ended", endId);
        CurrentGuideId = 0;
        CurrentStepIndex = 0;
        if (failure && lc.SceneFsmGame is { IsPause: false }) GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        if (CurrentGuideGroup is { IsNeedResetTime: true }) lc.SceneFsmGame?.ResetSceneTotalElapseTime();
    }

    /// <summary>
    /// Stops everything without recording or dispatching anything; called when the player leaves a level and when a
    /// level ends (won or lost) while a guide still runs. A level the guide paused is not resumed: it has ended, and
    /// resuming it would let it play on behind the end screen. What the guide's steps held (the customer queue, the
    /// customers' patience, areas, the combo clock) is given back, so a lost level the player goes on with (more
    /// time, a second chance) has its customers again.
    /// </summary>
    public void Reset()
    {
        if (LevelCollection is { } held) ReleaseHeld(held);
        StopWithoutRecord();
        if (LevelCollection is { } lc) AllowDesk(lc);
    }

    private void StopWithoutRecord()
    {
        LevelPausedByGuide = false;
        IsRunning = false;
        GuideStepExecutor = null;
        _widgets.HideAll();
        TriggerEventData = null;
        CurrentGuideId = 0;
        CurrentStepIndex = 0;
    }

    private static void AllowDesk(LevelCollection lc)
    {
        if (lc.DeskCtr is not { } desk) return;
        desk.SetAllowClickDesk(true);
        desk.SetAllowDoubleClickDesk(true);
    }

    /// <summary>Re-arms the combo guide when its level starts or restarts (not for a re-unlocked level).</summary>
    public void ResetSpecialGuide(int currentLevelId)
    {
        if (LevelCollection is { } lc && CommonUtils.IsReunlockLevel(lc.LevelId)) return;
        if (GGConfigManager.Instance.GetGroup(ComboGuideGroupId) is not { } combo || string.IsNullOrEmpty(combo.TriggerValue1)) return;
        if (Int(combo.TriggerValue1) == currentLevelId) GameHelper.Instance.SaveGameGuide(ComboGuideGroupId, false);
    }

    // ---- restrictions while a guide runs ----

    private GGGroup? RunningGroup => IsRunning ? CurrentGuideGroup : null;

    /// <summary>Whether the running guide lets the area serve the food (always, while no guide runs).</summary>
    public bool CanProvideFood(int areaId, int foodId)
    {
        if (RunningGroup is not { AreaList: { } areas, FoodList: { } foods }) return true;
        var i = areas.IndexOf(areaId);
        return i < 0 || i >= foods.Count || foods[i] == foodId;
    }

    /// <summary>Whether the running guide lets the area's plate take the ingredient (always, while no guide runs).</summary>
    public bool CanAddChildFood(int areaId, int childFoodId)
    {
        if (RunningGroup is not { AreaList: { } areas, FoodList: { } foods }) return true;
        var i = areas.IndexOf(areaId);
        if (i < 0 || i >= foods.Count) return true;
        var dish = LevelCollection?.MapConfigSet?.GetFoodConfigByFoodId(foods[i]);
        return dish?.Ingredients?.Contains(childFoodId) == true;
    }

    /// <summary>Whether the running guide ignores taps on the area.</summary>
    public bool AreaInBlackList(int areaId) => RunningGroup?.BlackAreaList?.Contains(areaId) == true;

    /// <summary>True while a running tutorial blocks the area.</summary>
    public static bool IsAreaIdInBlackList(int areaId) => Instance?.AreaInBlackList(areaId) == true;

    /// <summary>Whether food may leave the area now (a running tutorial may allow only its own food).</summary>
    public static bool CheckIfCanProvideFood(int areaId, int foodId) => Instance?.CanProvideFood(areaId, foodId) != false;

    /// <summary>Whether the child food may go onto the plate of the area now (a running tutorial may allow only its dish's ingredients).</summary>
    public static bool CheckIfCanAddChildFood(int areaId, int childFoodId) => Instance?.CanAddChildFood(areaId, childFoodId) != false;

    // ---- widgets ----

    /// <summary>A world point (the UI's space) in the mask's own space; unchanged while there is no mask.</summary>
    public Vector2 WorldToMaskPoint(Vector2 world)
    {
        if (GuideMaskComponent is not { } mask) return world;
        var local = mask.transform.InverseTransformPoint(new Vector3(world, 0));
        return new Vector2(local.X, local.Y);
    }

    public void InitMask(bool hasMask, bool hasArrow, Vector2 center, float radius, float gradient, bool isTransparent)
    {
        if (GuideMaskComponent is not { } mask) return;
        if (!hasMask) { mask.Hide(); return; }
        mask.ChangeTarget(center, radius, gradient, isTransparent);
        mask.SetCircleVisible(hasArrow);
    }

    public void InitMask(bool hasMask, bool hasArrow, RectTransform target)
    {
        if (GuideMaskComponent is not { } mask) return;
        if (!hasMask) { mask.Hide(); return; }
        mask.ChangeTarget(target, 0, 0.5f, false);
        mask.SetCircleVisible(hasArrow);
    }

    public void InitArrow(bool hasMask, bool hasArrow, Vector2 center, float radius)
    {
        if (GuideArrowComponent is not { } arrow) return;
        if (!hasArrow) { arrow.Hide(); return; }
        arrow.PointTo(new Vector3(center, 0), radius, false);
        arrow.SetCircleVisible(!hasMask);
    }

    public void InitArrow(bool hasMask, bool hasArrow)
    {
        if (GuideMaskComponent is { } mask) InitArrow(hasMask, hasArrow, mask.worldCenter, mask.targetRadius);
    }

    public bool HasMask() => GuideMaskComponent?.IsShowing == true;

    /// <summary>
    /// A press on the mask: the step hears it; a press inside the hole reaches the desk even while the step holds
    /// the desk's taps back (a press the desk takes itself is not handed twice).
    /// </summary>
    public void OnTouchMaskEvent(GGTouchMaskEnum result, Vector2 pos)
    {
        GuideStepExecutor?.OnTouchMaskEvent(result);
        if (result != GGTouchMaskEnum.Within || pos == Vector2.Zero || LevelCollection is not { } lc) return;
        if (lc.DeskCtr is { AllowClickDesk: false } desk) desk.CheckClickEvent(Vector2.Zero, true);
        if (lc.LevelId == 1021) HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TAP_EGG_LEVEL_2_1);
    }
}
