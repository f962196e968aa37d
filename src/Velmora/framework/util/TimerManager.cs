using Framework;
using Velmora.Engine;

/// <summary>Calls its registered callbacks once a frame with the frame's scaled time step (a task on the engine clock's scheduler).</summary>
public sealed class TimerManager : FrameTickManager<TimerManager>
{
    private readonly List<Action<float>> timerDelegates = new();
    private readonly List<Action<float>> updateList = new();

    /// <summary>Appends a callback; the same callback added twice is called twice. There is no removal.</summary>
    public void AddDelegate(Action<float>? action)
    {
        if (action is not null) timerDelegates.Add(action);
    }

    protected override void Tick(float dt)
    {
        if (timerDelegates.Count == 0) return;
        updateList.Clear();
        updateList.AddRange(timerDelegates);
        foreach (var d in updateList)
        {
            // A failing callback ends this frame's pass (the callbacks after it wait for the next frame); the tick
            // itself goes on, where the scheduler would drop it for good and stop every callback with it.
            try { d(dt); }
            catch (Exception e)
            {
                FrameTickFailures.Log(_failed, d, e, "TimerManager");
                return;
            }
        }
    }

    private readonly HashSet<Delegate> _failed = new();
}
