using Framework;
using Velmora.Engine;

/// <summary>
/// A manager whose per-frame step is a task on the engine clock's scheduler: it runs once in every frame while the
/// component is enabled, with the frame's scaled step, and stops when the component is disabled or destroyed.
/// </summary>
public abstract class FrameTickManager<T> : Manager<T> where T : FrameTickManager<T>
{
    private ScheduledTask? _tick;
    private FrameClock? _clock;

    protected override void OnEnable()
    {
        _clock = EngineRuntime.Current.EngineClock;
        _tick = _clock.Scheduler.EveryFrame(RunTick);
    }

    protected override void OnDisable()
    {
        _tick?.Cancel();
        _tick = null;
    }

    private void RunTick() => Tick(_clock!.DeltaTime);

    /// <summary>The step, with the engine clock's advance of this frame in seconds.</summary>
    protected abstract void Tick(float deltaTime);
}

/// <summary>The failures of per-frame callbacks: each callback's first failure is logged, its repeats are not (a callback failing every frame would fill the log).</summary>
internal static class FrameTickFailures
{
    public static void Log(HashSet<Delegate> failed, Delegate callback, Exception e, string owner)
    {
        if (failed.Add(callback)) EngineLog.Exception(e, owner + ": a callback failed; the callbacks after it run from the next frame");
    }
}
