/*
 * Update adds each delta to the inherited count towards the interval and to _curr, the time within
 * the cycle, and pauses the timer once the interval is reached.
 */
namespace Framework;

/// <summary>A countdown with a repeating cycle, pause, and callbacks for each cycle and for the end.</summary>
public class AdvancedTimer : Timer
{
    protected float _cycle;
    protected float _curr;
    protected bool _pause;

    public Action<AdvancedTimer>? onCycle;
    public Action<AdvancedTimer>? onEnd;

    public AdvancedTimer(float interval, float cycle) : base(interval) { _cycle = cycle; }

    public float CycleTime => _curr;
    public bool IsPaused => _pause;

    public void Pause() => _pause = true;
    public void Start() => _pause = false;

    public override bool Update(float deltaTime)
    {
        if (_pause) return false;
        var total = _current + deltaTime;
        _curr += deltaTime;
        _current = Math.Min(total, _interval);
        // One update fires at most one cycle and carries the rest over: with a cycle of 1, a step
        // of 2.5 from zero leaves 1.5.
        if (_curr >= _cycle)
        {
            onCycle?.Invoke(this);
            _curr -= _cycle;
        }
        if (total < _interval) return false;
        onEnd?.Invoke(this);
        _pause = true;
        return true;
    }
}
