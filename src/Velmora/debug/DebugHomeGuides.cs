using Halvik;

namespace Velmora;

/// <summary>
/// What a debug entry that jumps out of home (straight into a cooking or a truck level) does with a guide current
/// there: it skips it first, as the cheat options' guide switch ends it, so that nothing the entry reaches waits for a
/// guide whose target stayed at home (the truck's sequences and the pop-ups wait while a guide shows). A skipped guide
/// is not saved as finished: it comes again at home.
/// </summary>
public static class DebugHomeGuides
{
    /// <summary>Skips the current position guide and the current row of the guide table, if any.</summary>
    public static void Skip()
    {
        if (GuideNewSystem.Instance is { } positions && positions.CurPos != GuideTriggerNew.None)
        {
            DebugUtil.Log("DebugHomeGuides: the home's guide {0} is skipped for the debug entry", positions.CurPos);
            positions.CancelCurrent(GuideTriggerNew.None);
        }
        if (GuideSubSystem.Instance is { CurrentConfig: { } row } rows)
        {
            DebugUtil.Log("DebugHomeGuides: the guide row {0} is skipped for the debug entry", row.guideId);
            rows.CancelCurrent();
        }
    }
}
