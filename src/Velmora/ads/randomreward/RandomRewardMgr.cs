using Framework;
using Halvik;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Paces the floating random reward: once the home HUD has opened, every interval of the global settings an attempt
/// is made to send the reward button across the screen, unless a video cannot be offered or some feature holds it
/// back under its own key while it is busy (a set of keys: held twice under one key, one release lifts it).
/// </summary>
public sealed class RandomRewardMgr
{
    public const string WindowPath = "Words/RandomReward";

    private readonly HashSet<string> forbidSet = new(StringComparer.Ordinal);
    private ScheduledTask? _tick;

    public static RandomRewardMgr Instance => GameState<RandomRewardMgr>.Current;

    public bool isInit { get; private set; }
    public bool InPlaying { get; private set; }
    public float time { get; private set; }

    /// <summary>Seconds between attempts (the global settings' interval; 300 without one).</summary>
    public static int Interval => CookingGlobalConfigManager.Instance.GlobalConfig?.RandomRewardIntervalTime is > 0 and var s ? s : 300;

    /// <summary>Starts the pacing; the home HUD calls it each time it opens (later calls change nothing).</summary>
    public void Init()
    {
        if (isInit) return;
        isInit = true;
        if (EngineRuntime.HasCurrent) _tick = EngineRuntime.Current.EngineClock.Scheduler.EveryFrame(() => Tick(Time.deltaTime));
    }

    /// <summary>One frame of the pacing: an attempt each time the interval has passed, whether or not it shows.</summary>
    public void Tick(float deltaTime)
    {
        if (!isInit) return;
        time += deltaTime;
        if (time <= Interval) return;
        Playing();
        time = 0;
    }

    /// <summary>One attempt: refused before the start, while out, without a video to offer or while forbidden.</summary>
    public bool Playing()
    {
        if (!isInit || InPlaying) return false;
        if (!AdLogicManager.Instance.ShouldShowRV(RewardedVideoPositionEnum.E_MainScene, true)) return false;
        if (forbidSet.Count > 0) return false;
        // Not over a running cooking level or the truck game: a video offer there would cost the player the level.
        if (AdLogicManager.InLevelPlay()) return false;
        // Not while a tip stands over a window for a moment (the level window's fragments bubble, a boost's tip box):
        // it is read over its window, and the button, drawn beneath it, would come under it.
        if (TipShown()) return false;
        // With no bonus row for the placement there is nothing to grant: the button does not come.
        if (AdLogicModel.Instance.GetBonusRewards(RewardedVideoPositionEnum.E_MainScene, null) is not { Count: > 0 }) return false;
        // It comes by itself: not under a guide, a story, video or dialogue, nor while the screen changes, and after
        // the pop-ups already waiting for their turn.
        UIWindow? opened = null;
        InPlaying = true;
        if (!PopUpGate.TryNow(() => opened = UIManager.Instance.OpenHomeWindow(WindowPath, new object?[] { (Action)PlayingEnd }), PopUpGate.Holds.Default))
            opened = null;
        if (opened is null) InPlaying = false;
        return opened is not null;
    }

    private static bool TipShown() => ScreenModel.Tips.Any(p => UIManager.Instance.GetOpenedWindowByPath(p) is { mIsOpen: true });

    /// <summary>The window is done: the interval starts again.</summary>
    public void PlayingEnd()
    {
        InPlaying = false;
        time = 0;
    }

    public void Forbid(string key)
    {
        forbidSet.Add(key);
        if (UIManager.Instance.GetOpenedWindowByPath(WindowPath) is not null) UIManager.Instance.CloseWindow(WindowPath, true);
        time = 0;
        InPlaying = false;
        DebugUtil.Log("RandomReward Forbid, by reason : " + key);
    }

    public void UnForbid(string key)
    {
        forbidSet.Remove(key);
        DebugUtil.Log("RandomReward UnForbid, by reason : " + key);
    }

    public bool IsForbidden => forbidSet.Count > 0;

    public bool IsForbiddenBy(string key) => forbidSet.Contains(key);
}
