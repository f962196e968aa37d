using Framework;

namespace Gameplay.CrazyTruck;

/// <summary>How long the head customer has waited; advances only while its order bubble is shown.</summary>
public sealed class WaitingTimer
{
    private readonly AdvancedTimer? _timer;
    private bool _isWaiting;

    public WaitingTimer(float interval) => _timer = new AdvancedTimer(interval, 1);

    /// <summary>Whether the timer advances.</summary>
    public bool IsWaiting { get => _isWaiting; set => _isWaiting = value; }

    public void Update(float deltaTime)
    {
        if (IsWaiting) _timer?.Update(deltaTime);
    }

    public void Reset() => _timer?.Reset();
    public void Pause() => _timer?.Pause();
    public void Start() => _timer?.Start();
    public float GetCurrent() => _timer?.Current ?? 0;
    public float GetRemain() => _timer is null ? 0 : _timer.Interval - _timer.Current;
    public float GetMax() => _timer?.Interval ?? 1;
    public void SetCurrent(float time) => _timer?.SetCurrent(time);

    /// <summary>The handler called when the waited time reaches the interval; the timer then pauses until <see cref="Start"/>.</summary>
    public void SetOnEnd(Action<AdvancedTimer> handler)
    {
        if (_timer is not null) _timer.onEnd = handler;
    }
}
