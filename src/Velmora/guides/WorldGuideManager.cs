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
}
