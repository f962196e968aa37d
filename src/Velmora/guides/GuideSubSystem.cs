using Framework;

namespace Velmora;

/// <summary>
/// The tutorial system. What the shared windows need of it so far: whether a guide step is on screen (the pop-up
/// queue waits while one is) and cancelling the current step (the item notice does on opening). The tutorials
/// set <see cref="CurrentStep"/> while a step shows.
/// </summary>
public sealed class GuideSubSystem : GlobalSystem<GuideSubSystem>
{
    /// <summary>The guide step on screen, or none.</summary>
    public string? CurrentStep { get; set; }

    public bool IsShowingGuide() => CurrentStep is not null;

    public void CancelCurrent() => CurrentStep = null;
}
