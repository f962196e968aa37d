namespace Framework;

/// <summary>Measures the frame rate over intervals of one second.</summary>
public sealed class ProfilerSystem : GlobalSystem<ProfilerSystem>, IUpdatable
{
    private int _frameCount;
    private float _timePass;
    private float _fps;

    public const float FpsInterval = 1.0f;

    /// <summary>Frames a second over the last full interval.</summary>
    public float FPS => _fps;

    public void Update(float deltaTime)
    {
        if (!Enable) return;
        _frameCount += 1;
        _timePass += deltaTime;
        if (_timePass <= FpsInterval) return;
        // One reading per measurement, even when a long frame spans several intervals.
        _fps = _frameCount / _timePass;
        _frameCount = 0;
        _timePass -= FpsInterval * MathF.Floor(_timePass / FpsInterval);
    }
}
