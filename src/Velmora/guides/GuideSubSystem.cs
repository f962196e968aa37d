using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The tutorial system: whether a guide step is on screen (the pop-up queue waits while one is), cancelling the
/// current step (the item notice does on opening), and the registered targets that tutorial steps point at, by
/// target type and parameter. The tutorials set <see cref="CurrentStep"/> while a step shows.
/// </summary>
public sealed class GuideSubSystem : GlobalSystem<GuideSubSystem>
{
    private readonly Dictionary<(GuideTargetType, string), RectTransform> _targets = new();

    /// <summary>The guide step on screen, or none.</summary>
    public string? CurrentStep { get; set; }

    public bool IsShowingGuide() => CurrentStep is not null;

    public void CancelCurrent() => CurrentStep = null;

    /// <summary>Stores the rectangle as the target of the type under the parameter ("Empty" for none), replacing an earlier one.</summary>
    public void RegisterTarget(GuideTargetType targetType, RectTransform? targetTransform, string? targetParam)
    {
        if (targetTransform is null) return;
        _targets[(targetType, string.IsNullOrEmpty(targetParam) ? "Empty" : targetParam)] = targetTransform;
    }

    /// <summary>The registered target, or none.</summary>
    public RectTransform? GetTarget(GuideTargetType targetType, string? targetParam = null) =>
        _targets.GetValueOrDefault((targetType, string.IsNullOrEmpty(targetParam) ? "Empty" : targetParam));
}
