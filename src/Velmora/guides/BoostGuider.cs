using System.Collections;

namespace Velmora;

/// <summary>The boost tutorial on the level start panel: it leads only while its world-map step is not done.</summary>
public static class BoostGuider
{
    /// <summary>Points at the start panel's boosts for the selected cell; nothing while the world-map steps all count as done.</summary>
    public static IEnumerator StartGuider(object? startView, object? selectedLevelCell)
    {
        if (WorldGuideManager.Instance?.IsFinished(GuideStepEnum.None) != false) yield break;
        yield return null;
    }
}
