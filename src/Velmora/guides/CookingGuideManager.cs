using Framework;

namespace Velmora;

/// <summary>The tutorials inside cooking levels.</summary>
public sealed class CookingGuideManager : GlobalSystem<CookingGuideManager>, IUpdatable
{
    private bool _initialized;

    public bool IsRunning { get; private set; }

    /// <summary>Initialises the cooking tutorials; called by the loading sequence.</summary>
    public void Init() => _initialized = true;

    public void Update(float deltaTime)
    {
        if (!_initialized || !IsRunning) return;
    }

    /// <summary>Ends the running step.</summary>
    public void OnGuideEnded() => IsRunning = false;
}
