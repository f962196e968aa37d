using System.Collections;
using Velmora.Engine;

namespace Velmora;

/// <summary>The tutorial a lost level's screens start: the kitchen-upgrade guide (<see cref="FCUpgradeGuider"/>), on its own object.</summary>
public sealed class UpgradeLevelEndGuide : ILevelEndGuide
{
    public IEnumerator OnLevelFailedScreen(RectTransform? retry, Action? onRetry) =>
        FCUpgradeGuider.Instance.StartGuiderOnLevelFailedUI(retry, onRetry);

    public void OnLevelRetryScreen(IEnumerator? pendants, RectTransform? upgrade, Action? onUpgrade, int levelId)
    {
        var guider = FCUpgradeGuider.Instance;
        guider.StartCoroutine(guider.StartGuiderOnLevelRetryUI(pendants, upgrade, onUpgrade, levelId));
    }
}
