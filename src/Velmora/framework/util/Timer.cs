using Velmora.Engine;

namespace Framework;

/// <summary>A countdown that its owner steps by hand.</summary>
public class Timer
{
    protected float _current;
    protected float _interval;

    public Timer(float interval) { _interval = interval; _current = 0; }

    /// <summary>Advances; true when this step reaches the interval.</summary>
    public virtual bool Update(float deltaTime)
    {
        var total = _current + deltaTime;
        _current = Math.Min(total, _interval);
        return total >= _interval;
    }

    public float Current => _current;
    public float Interval => _interval;
    public float Remain => _interval - _current;
    public bool IsOver() => _current >= _interval;
    public float Normalize() => _interval <= 0 || float.IsNaN(_interval) ? 1f : _current / _interval;
    public void Reset() => _current = 0;
    public void SetInterval(float interval) => _interval = interval;
    public void SetCurrent(float current) => _current = current;

    /// <summary>
    /// Steps this timer by <paramref name="clock"/>'s advance in every frame in which the clock runs (so it stands
    /// still while the clock is paused) until a step reaches the interval; then calls <paramref name="onOver"/> and
    /// stops stepping. Cancel the result to stop earlier.
    /// </summary>
    public ScheduledTask RunOn(FrameClock clock, Action<Timer>? onOver = null)
    {
        ScheduledTask? task = null;
        task = clock.Scheduler.EveryFrame(() =>
        {
            if (!Update(clock.DeltaTime)) return;
            task!.Cancel();
            onOver?.Invoke(this);
        });
        return task;
    }
}
