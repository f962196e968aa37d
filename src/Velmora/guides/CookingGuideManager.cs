using Framework;

namespace Velmora;

/// <summary>
/// The tutorials inside cooking levels. A level reports its events here; while no tutorial runs (none is defined
/// for the shipped levels yet) a failure event ends the level, as the level's own rules say, and every desk area,
/// food and plate is free to use.
/// </summary>
public sealed class CookingGuideManager : GlobalSystem<CookingGuideManager>, IUpdatable
{
    private bool _initialized;
    private GuideGameEvent? _pendingFailure;

    public bool IsRunning { get; private set; }

    /// <summary>The running level's context, set by the level run.</summary>
    public LevelCollection? LevelCollection { get; set; }

    public GameGuideActionType ActionType { get; private set; }

    /// <summary>Initialises the cooking tutorials; called by the loading sequence.</summary>
    public void Init() => _initialized = true;

    public void Update(float deltaTime)
    {
        if (!_initialized || !IsRunning) return;
    }

    public void SetGameGuideActionType(GameGuideActionType type) => ActionType = type;

    /// <summary>
    /// A level event: while a tutorial runs it goes to the running step; otherwise a tutorial whose trigger matches
    /// would start. When none takes it, its end action runs and a failure ends the level while the level is not paused.
    /// </summary>
    public void OnGameEvent(BaseEvent e)
    {
        if (e is not GuideGameEvent g) return;
        if (IsRunning) return;
        NoGuideTakes(g, LevelCollection);
    }

    /// <summary>A level event where no guide manager is running: as <see cref="OnGameEvent"/> with no tutorial.</summary>
    public static void Handle(GuideGameEvent e, LevelCollection? level)
    {
        if (Instance is { } m) m.OnGameEvent(e);
        else NoGuideTakes(e, level);
    }

    private static void NoGuideTakes(GuideGameEvent g, LevelCollection? level)
    {
        g.EndAction?.Invoke();
        if (g.GuideEventType == GGEventTypeEnum.LevelFailed && level?.SceneFsmGame is { IsPause: false })
            GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
    }

    /// <summary>Ends the running tutorial and gives the desk back its taps.</summary>
    public void OnGuideEnded()
    {
        if (!IsRunning)
        {
            if (_pendingFailure is not null && LevelCollection?.SceneFsmGame is { IsPause: false })
                GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
            _pendingFailure = null;
            return;
        }
        IsRunning = false;
        if (LevelCollection?.DeskCtr is { } desk) { desk.SetAllowClickDesk(true); desk.SetAllowDoubleClickDesk(true); }
    }

    /// <summary>Stops the level tutorial and gives the desk back its taps; called when a level is left.</summary>
    public void Reset()
    {
        IsRunning = false;
        _pendingFailure = null;
        if (LevelCollection?.DeskCtr is { } desk) { desk.SetAllowClickDesk(true); desk.SetAllowDoubleClickDesk(true); }
    }

    /// <summary>Clears, for a level that is not replayed, the combo tutorial's done flag when the level starts the special tutorial.</summary>
    public void ResetSpecialGuide(int currentLevelId) { }

    // The three checks below restrict the desk only while a tutorial step runs; without tutorials nothing is restricted.

    /// <summary>True while a running tutorial blocks the area.</summary>
    public static bool IsAreaIdInBlackList(int areaId) => false;

    /// <summary>Whether food may leave the area now (a running tutorial may allow only its own food).</summary>
    public static bool CheckIfCanProvideFood(int areaId, int foodId) => true;

    /// <summary>Whether the child food may go onto the plate of the area now (a running tutorial may allow only its dish's ingredients).</summary>
    public static bool CheckIfCanAddChildFood(int areaId, int childFoodId) => true;
}
