using Framework;

namespace Velmora;

/// <summary>The daily tasks: refreshed each day.</summary>
public sealed class DailyTaskSubSystem : GlobalSystem<DailyTaskSubSystem>, IUpdatable
{
    private bool _initialized;
    private double _msToRefresh;

    /// <summary>True once the player has passed the daily tasks' unlock level.</summary>
    public bool IsOpen() => CommonUtils.IsPassedLevel(CookingGlobalConfigManager.Instance.GlobalConfig?.DailyTaskUnlockLevel ?? int.MaxValue);

    /// <summary>Milliseconds until the next refresh (counts down once initialised).</summary>
    public double MillisecondsToRefresh => _msToRefresh;

    /// <summary>Initialises the daily tasks; called by the loading sequence.</summary>
    public void Init()
    {
        _initialized = true;
        _msToRefresh = MillisecondsToNextDay();
    }

    public void Update(float deltaTime)
    {
        if (!_initialized) return;
        _msToRefresh -= deltaTime * 1000.0;
        if (_msToRefresh > 0) return;
        _msToRefresh = MillisecondsToNextDay();
    }

    private static double MillisecondsToNextDay()
    {
        var now = FrameworkHooks.Clock.UtcNow;
        return (now.Date.AddDays(1) - now).TotalMilliseconds;
    }
}
