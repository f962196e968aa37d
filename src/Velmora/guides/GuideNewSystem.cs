using Framework;

namespace Velmora;

/// <summary>The newer tutorial system: a guide is showing while it has a current step or the tutorial system shows one.</summary>
public sealed class GuideNewSystem : GlobalSystem<GuideNewSystem>
{
    /// <summary>The trigger of the current guide step, or none.</summary>
    public string? CurPos { get; set; }

    public bool IsShowingGuide() => CurPos is not null || GuideSubSystem.Instance?.IsShowingGuide() == true;
}
