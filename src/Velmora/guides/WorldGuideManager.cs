using Framework;

namespace Velmora;

/// <summary>The tutorials on the world map.</summary>
public sealed class WorldGuideManager : GlobalSystem<WorldGuideManager>, IUpdatable
{
    private bool _initialized;
    private float _tick;

    /// <summary>Seconds a shown step waits before it hides itself.</summary>
    public float MaxWait { get; set; } = 5f;

    public bool Showing { get; private set; }

    /// <summary>Initialises the world-map tutorials; called by the loading sequence.</summary>
    public void Init() => _initialized = true;

    public void Update(float deltaTime)
    {
        if (!_initialized || !Showing || _tick >= MaxWait) return;
        _tick += deltaTime;
        if (_tick >= MaxWait) HideGuide();
    }

    public void HideGuide() { Showing = false; _tick = 0; }

    /// <summary>The guide record last asked for; none before the first request.</summary>
    public WorldGuideData? CurrentGuide { get; private set; }

    /// <summary>Whether a world-map tutorial step is done: the world-map tutorials are not built yet, so every step counts as done.</summary>
    public bool IsFinished(GuideStepEnum step) => true;

    /// <summary>Keeps the request as the current guide and logs it; no spotlight is shown yet, so the answer is false.</summary>
    public bool TryShowGuide(WorldGuideData data)
    {
        CurrentGuide = data;
        Halvik.DebugUtil.Log("WorldGuideManager.TryShowGuide: step {0}, sub-step {1}; no world-map spotlight to show", data.step, data.subStep);
        return false;
    }
}
