namespace Velmora;

/// <summary>The cooking level run: created once and reused for every level.</summary>
public sealed class MyTinyGame
{
    /// <summary>The level being played, or none.</summary>
    public EnterGameParm? Current { get; private set; }

    public bool Paused { get; set; }

    public void Enter(EnterGameParm param) => Current = param;

    /// <summary>Advances the running level; nothing while none runs or it is paused.</summary>
    public void Update(float deltaTime)
    {
        if (Current is null || Paused) return;
    }

    public void Exit() => Current = null;
}
