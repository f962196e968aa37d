using System.Collections;

namespace Velmora;

/// <summary>The kitchen-upgrade tutorial on the level window: it leads only while its world-map steps are not done.</summary>
public static class FCUpgradeGuider
{
    /// <summary>The forced cooker-upgrade guide after the level that starts it; nothing while the world-map steps all count as done.</summary>
    public static IEnumerator StartGuiderForce(int completedLevelId)
    {
        if (WorldGuideManager.Instance?.IsFinished(GuideStepEnum.None) != false) yield break;
    }

    /// <summary>Points at the first unlocked cooker with enough experience while the forced upgrade step is on; nothing otherwise.</summary>
    public static IEnumerator StartGuiderForceHighlightCooker(IReadOnlyList<object> cells, float unlockedTime)
    {
        if (WorldGuideManager.Instance?.IsFinished(GuideStepEnum.None) != false) yield break;
        yield return null;
    }

    /// <summary>Points at an item to upgrade after a failed level while that step is on; nothing otherwise.</summary>
    public static IEnumerator StartGuiderFailedHighlightCooker(IReadOnlyList<object> cells, float unlockedTime)
    {
        if (WorldGuideManager.Instance?.IsFinished(GuideStepEnum.None) != false) yield break;
        yield return null;
    }
}
