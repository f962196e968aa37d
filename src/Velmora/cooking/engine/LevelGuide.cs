using System.Collections;
using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The running level's tutorial as the level sees it: the level hands it its guide events, asks it what the desk
/// may do while a guide runs, and tells it when the level starts, restarts and ends. The guides publish theirs in
/// the game's services; without one the level plays as with no tutorial.
/// </summary>
public interface ILevelGuide
{
    /// <summary>True while a guide runs.</summary>
    bool IsRunning { get; }

    /// <summary>The running level's context.</summary>
    LevelCollection? LevelCollection { get; set; }

    /// <summary>How finished guides are treated in this level.</summary>
    void SetGameGuideActionType(GameGuideActionType type);

    /// <summary>A guide event of the level; when no guide takes it, the guide settles it as <see cref="LevelGuide.NoGuideTakes"/> does.</summary>
    void OnGameEvent(BaseEvent e);

    /// <summary>The level starts playing.</summary>
    void StartLevelGuide(LevelCollection lc);

    /// <summary>Stops the running guide, giving back what it held.</summary>
    void Reset();

    /// <summary>Lets the special guides of this level run again.</summary>
    void ResetSpecialGuide(int currentLevelId);

    /// <summary>The running guide ends (the level left or ended).</summary>
    void OnGuideEnded();

    bool CanProvideFood(int areaId, int foodId);

    bool CanAddChildFood(int areaId, int childFoodId);

    bool AreaInBlackList(int areaId);
}

/// <summary>What a lost level's screens ask of the tutorials: the kitchen-upgrade guide that may point at their buttons.</summary>
public interface ILevelEndGuide
{
    /// <summary>The level-failed window waits for this while it opens (its retry button and retry action).</summary>
    IEnumerator OnLevelFailedScreen(RectTransform? retry, Action? onRetry);

    /// <summary>The retry window hands over its pendants' routine, which runs unless the upgrade guide starts in its place.</summary>
    void OnLevelRetryScreen(IEnumerator? pendants, RectTransform? upgrade, Action? onUpgrade, int levelId);
}

/// <summary>The level's side of its tutorials: it raises its guide events here and asks here what a running guide allows.</summary>
public static class LevelGuide
{
    /// <summary>The tutorial of the running game, or none.</summary>
    public static ILevelGuide? Current => GameServices.CurrentOrNull?.Find<ILevelGuide>();

    /// <summary>The end screens' tutorial of the running game, or none.</summary>
    public static ILevelEndGuide? EndScreens => GameServices.CurrentOrNull?.Find<ILevelEndGuide>();

    /// <summary>A guide event of the level: to the tutorial, or settled as with no tutorial when there is none.</summary>
    public static void Raise(GuideGameEvent e, LevelCollection? level)
    {
        if (Current is { } guide) guide.OnGameEvent(e);
        else NoGuideTakes(e, level);
    }

    /// <summary>An event no guide takes: its end action runs, and a failure ends the level unless the level is paused.</summary>
    public static void NoGuideTakes(GuideGameEvent g, LevelCollection? level)
    {
        g.EndAction?.Invoke();
        if (g.GuideEventType == GGEventTypeEnum.LevelFailed && level?.SceneFsmGame is { IsPause: false })
            GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
    }

    /// <summary>True when the running guide keeps the player's taps away from the area.</summary>
    public static bool IsAreaIdInBlackList(int areaId) => Current?.AreaInBlackList(areaId) == true;

    /// <summary>False when the running guide does not let the area hand that food out.</summary>
    public static bool CheckIfCanProvideFood(int areaId, int foodId) => Current?.CanProvideFood(areaId, foodId) != false;

    /// <summary>False when the running guide does not let that food be added on the area's plate.</summary>
    public static bool CheckIfCanAddChildFood(int areaId, int childFoodId) => Current?.CanAddChildFood(areaId, childFoodId) != false;

    /// <summary>The level-failed window's wait for the upgrade guide (none without one).</summary>
    public static IEnumerator OnLevelFailedScreen(RectTransform? retry, Action? onRetry) =>
        EndScreens?.OnLevelFailedScreen(retry, onRetry) ?? Nothing();

    /// <summary>The retry window's pendants' routine, through the upgrade guide when there is one, else on the window (<paramref name="host"/>).</summary>
    public static void OnLevelRetryScreen(Behaviour host, IEnumerator? pendants, RectTransform? upgrade, Action? onUpgrade, int levelId)
    {
        if (EndScreens is { } guide) guide.OnLevelRetryScreen(pendants, upgrade, onUpgrade, levelId);
        else if (pendants is not null) host.StartCoroutine(pendants);
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }
}
