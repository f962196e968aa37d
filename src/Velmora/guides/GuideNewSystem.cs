using Framework;
using Halvik;

namespace Velmora;

/// <summary>
/// The newer tutorial system. What the home asks of it: the current step, finishing it, whether a tutorial is
/// finished, and starting one. No home tutorial ships with this build, so a start is refused (logged) and no step
/// is ever current.
/// </summary>
public sealed class GuideNewSystem : GlobalSystem<GuideNewSystem>
{
    private readonly HashSet<string> _finished = new(StringComparer.Ordinal);

    /// <summary>The current tutorial step, or none.</summary>
    public GuideTriggerNew CurPos { get; private set; }

    public bool IsShowingGuide() => CurPos != GuideTriggerNew.None || GuideSubSystem.Instance?.IsShowingGuide() == true;

    /// <summary>True when the tutorial of that enumeration name was finished.</summary>
    public bool isFinished(string guideId) => _finished.Contains(guideId);

    /// <summary>Starts the tutorial of the trigger; refused here, as no tutorial of the home is defined.</summary>
    public bool Trigger(GuideTriggerNew pos, bool force, Action? onGuideEnd)
    {
        DebugUtil.Log("GuideNewSystem.Trigger {0}: no such tutorial in this build", pos);
        return false;
    }

    /// <summary>When the current step is <paramref name="pos"/> (or <paramref name="pos"/> is None), marks it finished.</summary>
    public void FinishCurrent(GuideTriggerNew pos)
    {
        if (CurPos == GuideTriggerNew.None || (pos != GuideTriggerNew.None && pos != CurPos)) return;
        _finished.Add(CurPos.ToString());
        CurPos = GuideTriggerNew.None;
    }
}
