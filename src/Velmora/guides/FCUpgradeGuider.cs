using Velmora.Config;
using Framework;
using System.Collections;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The guides about upgrading cookers and foods: after passing the level that starts them, after failing one, on
/// the level window's tabs and on the failed and retry windows. Each starts only for a world-map step that is not
/// finished, and every step is, so no upgrade guide begins; what remains is the bookkeeping of the level window's
/// tabs and the retry window's own check routine, which the guider starts for it.
/// </summary>
public sealed class FCUpgradeGuider : Manager<FCUpgradeGuider>
{
    private GuideStepEnum _step = GuideStepEnum.E_None;
    private int _subStep;
    private int _upgradeItemCount;
    private Toggle? _levelListToggle;
    private IReadOnlyList<FoodCookerCellController>? _cellControllers;
    private Toggle? _cookerUpgradeToggle;

    /// <summary>The upgrade guide in progress (E_None when none).</summary>
    public GuideStepEnum Step => _step;

    /// <summary>The sub-step of the upgrade guide in progress.</summary>
    public int SubStep => _subStep;

    /// <summary>Upgrades made while the level window is open.</summary>
    public int UpgradeItemCount => _upgradeItemCount;

    /// <summary>Whether the level window's tabs are known (between its opening and its closing).</summary>
    public bool HasTabs => _levelListToggle is not null || _cookerUpgradeToggle is not null;

    /// <summary>The level window opened: its level-list and kitchen-upgrade tabs.</summary>
    public void OnLevelPropertyOpen(Toggle? levelListToggle, Toggle? cookerUpgradeToggle)
    {
        _levelListToggle = levelListToggle;
        _cookerUpgradeToggle = cookerUpgradeToggle;
        _upgradeItemCount = 0;
    }

    /// <summary>An item was upgraded while a guide could run.</summary>
    public void OnItemUpgraded() => _upgradeItemCount++;

    /// <summary>The level window closed (or the game quits): saves the step when something was upgraded and forgets the tabs.</summary>
    public void Save()
    {
        if (_upgradeItemCount > 0) WorldGuideManager.Instance?.SaveStep(_step);
        _step = GuideStepEnum.E_None;
        _subStep = 0;
        _upgradeItemCount = 0;
        _levelListToggle = null;
        _cookerUpgradeToggle = null;
        _cellControllers = null;
    }

    protected override void OnApplicationQuit() => Save();

    private static bool Finished(GuideStepEnum step) => WorldGuideManager.Instance?.IsFinished(step) != false;

    private static GlobalConfig? Global => CookingGlobalConfigManager.Instance.GlobalConfig;

    private static bool CanStart(GuideStepEnum step) =>
        Global is { } g && CommonUtils.IsPassedLevel(g.UpgradeForceStartPassLevel) && !CommonUtils.IsPassedLevel(g.UpgradeLastFailedLevel) && !Finished(step);

    /// <summary>Whether the guide after a passed level may start (never, as its step is finished).</summary>
    public bool CanStartForceGuide() => CanStart(GuideStepEnum.E_UpgradeCookerOrFood);

    /// <summary>Whether the guide after a failed level may start (never, as its step is finished).</summary>
    public bool CanStartFailedGuide() => CanStart(GuideStepEnum.E_UpgradeCookerOrFoodAfterFailed);

    /// <summary>Whether some unlocked kitchen item has the experience to be upgraded.</summary>
    public bool HasAnything2Upgrade() =>
        ClientMgr.Instance.UpgradeShopModel?.ShopItemList.Any(i => i.ItemState != UpgradeShopItemState.Locked && i.HasEnoughExp()) == true;

    /// <summary>After a level's key animation: the forced upgrade guide, for the level that starts it.</summary>
    public IEnumerator StartGuiderForce(int completedLevelId)
    {
        var start = Global?.UpgradeForceStartPassLevel ?? -1;
        if (completedLevelId != start && completedLevelId != start + 10) yield break;
        if (WorldGuideManager.Instance?.IsRunning == true || _step == GuideStepEnum.E_UpgradeCookerOrFoodAfterFailed) yield break;
        if (_cookerUpgradeToggle is null || !CanStartForceGuide()) yield break;
        _step = GuideStepEnum.E_UpgradeCookerOrFood;
        _subStep = 1;
        _cookerUpgradeToggle.isOn = true;
    }

    /// <summary>A cooker list was shown during the forced guide: its cells, and the seconds to wait for an unlocking cell.</summary>
    public IEnumerator StartGuiderForceHighlightCooker(IReadOnlyList<FoodCookerCellController> controllers, float unlockedTime)
    {
        if (!CanStartForceGuide() || _step != GuideStepEnum.E_UpgradeCookerOrFood) yield break;
        _cellControllers = controllers;
        yield return new WaitForSeconds(unlockedTime);
    }

    /// <summary>A list was shown during the guide after a failure.</summary>
    public IEnumerator StartGuiderFailedHighlightCooker(IReadOnlyList<FoodCookerCellController> controllers, float unlockedTime)
    {
        if (!CanStartFailedGuide() || _step != GuideStepEnum.E_UpgradeCookerOrFoodAfterFailed) yield break;
        _cellControllers = controllers;
        yield return new WaitForSeconds(unlockedTime);
    }

    /// <summary>The level-failed window waits for this while it opens (its retry button and retry action); the action is the window's own.</summary>
    public IEnumerator StartGuiderOnLevelFailedUI(RectTransform? target, Action? callback)
    {
        if (!CanStartFailedGuide() || !HasAnything2Upgrade()) yield break;
        _step = GuideStepEnum.E_UpgradeCookerOrFoodAfterFailed;
        _subStep = 1;
    }

    /// <summary>
    /// The retry window hands over its own check routine (<paramref name="checkWinStreak"/>), its retry button, its
    /// upgrade action and the level id: while no upgrade guide starts, which is always, the check routine runs on
    /// the guider's object.
    /// </summary>
    public IEnumerator StartGuiderOnLevelRetryUI(IEnumerator? checkWinStreak, RectTransform? target, Action? callback, int levelId)
    {
        if (!CanStartFailedGuide() || !HasAnything2Upgrade())
        {
            if (checkWinStreak is not null) StartCoroutine(checkWinStreak);
            yield break;
        }
        _step = GuideStepEnum.E_UpgradeCookerOrFoodAfterFailed;
        _subStep = 1;
    }
}
