using Framework;
using System.Collections;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The guides for the level start panel's boosts. The first slot whose boost is unlocked, owned and whose step is
/// not finished would be guided; every world-map step is finished, so none is.
/// </summary>
public sealed class BoostGuider : Manager<BoostGuider>
{
    private static readonly GuideStepEnum[] _steps = { GuideStepEnum.E_SuperBoost, GuideStepEnum.E_DoubleProfit, GuideStepEnum.E_InstantBoost, GuideStepEnum.E_AddComboTime };
    private static readonly int[] _types = { 1, 2, 3, 9 };
    private static readonly int[] _tutorialIds = { 40, 41, 42, 43 };

    /// <summary>
    /// The slot that would be guided now (−1 for none): its boost not locked on the start panel (when its model is
    /// given), its step not finished, unlocked by level and owned.
    /// </summary>
    public int GuidedSlot(LevelStartModel? model = null)
    {
        for (var i = 0; i < _steps.Length; i++)
        {
            if (model is not null && (i >= model.Boosts.Length || model.Boosts[i].TheBoostState == 0)) continue;
            if (WorldGuideManager.Instance?.IsFinished(_steps[i]) != false) continue;
            var store = StoreUIModel.Instance;
            var row = store.GetBoostConfig(_types[i]);
            if (row is null || ClientMgr.Instance.MainMaxLevel < row.UnlockLevel || store.BoostCount(_types[i]) < 1) continue;
            return i;
        }
        return -1;
    }

    /// <summary>The tutorial id of a slot (for the analytics of its guide).</summary>
    public static int TutorialId(int slot) => _tutorialIds[slot];

    /// <summary>After a level's key animation, with the start panel and the selected cell: the boost guide, when a slot has one.</summary>
    public IEnumerator StartGuider(LevelStart2PlayStateView? view, LevelCellController? selectedLevelCell)
    {
        yield return new WaitForEndOfFrame();
        if (view?._model is not { Boosts.Length: > 0 } model || GuidedSlot(model) < 0) yield break;
    }
}
