using System.Numerics;
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Debug;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.World;

/// <summary>
/// A player who reached the Coffee House the way robot runs and the level window take one there: Burger Corner's
/// levels and the Coffee House's first won by the robot, then the restaurant opened from its card at home. Its
/// cookers are on offer once the level that unlocks them is won, and level 2-1 has its ice cream machine on the
/// desk with the tutorial pointing at it.
/// </summary>
public sealed class CoffeeHouseTests : RobotRunFolder
{
    private static LevelPropertyController? Window => UIManager.Instance.GetOpenedWindowByPath<LevelPropertyController>(UINameConst.UILevelProperty);

    private static RestaurantCardController? Card(int mapId) =>
        GameObject.FindObjectsOfType<RestaurantCardController>(false).FirstOrDefault(c => c.MapId == mapId);

    [Fact]
    public void APlayerWhoReachedTheCoffeeHouseFindsItsCookersOpenAndTheIceCreamMachineWithItsTutorialIn2021()
    {
        var data = Data("coffee");
        var levels = RobotRunTests.RobotLevels().Where(id => id <= 2011).ToList();
        var (code, output, errors, _) = RobotRunTests.Run(false, levels, "--headless", "--robot", "--all-levels", "--data-dir", data);
        Assert.True(code == 0, errors);
        Assert.All(RobotRunTests.Rows(output), r => Assert.Equal("won", r[1]));

        // Home without its own guides (they point at the word levels); the level's tutorial comes on before Play.
        using var h = new GameHarness(dataFolder: data);
        h.SkipStoryVideo();
        h.RunUntil(() => Card(2) is not null && ClientMgr.Instance.WorldController is not null, "the Coffee House's card at home", 300);
        EventSystem.Ensure();
        UI.ScreenState.QuietHome.Settle(h);
        h.Click(Card(2)!.transform.Find("Button")!.gameObject);
        h.RunUntil(() => Window is { mIsOpen: true }, "the Coffee House's level window", 120);
        var w = Window!;
        Assert.Equal(2, w.LevelListController!.parm.MapId);

        // 2011 is won: the coffee machine and the oven it unlocks are on offer, not "unlocks at 2011".
        h.Click(w.CookerUpgradeToggle!.gameObject);
        h.RunUntil(() => w.CookerListController!.controllers.Count == 2, "the cookers", 60);
        h.RunUntil(() => UIRoot.Instance.mRootCanvas!.GetComponent<CanvasGroup>()!.interactable, "the unlock sequence ending", 300);
        var cookers = w.CookerListController!.controllers;
        Assert.Equal(new[] { 1, 2 }, cookers.Select(c => c.model.ID));
        Assert.All(cookers, c => Assert.NotEqual(UpgradeShopItemState.Locked, c.model.ItemState));
        h.Click(cookers[0].gameObject);
        h.Frames(2);
        Assert.False(w.FCLockedState!.transform.gameObject.activeInHierarchy);
        Assert.True(w.FCStateInfo!.transform.gameObject.activeInHierarchy);

        h.Click(w.LevelToggle!.gameObject);
        h.Frames(2);
        var cell = w.LevelListController.controllers.Single(c => c.LevelModel.LevelId == 2021);
        h.Click(cell.View._btn_ROOT!.gameObject);
        h.RunUntil(() => cell.IsSelected && w.LevelListController.State1!.PlayButton!.gameObject.activeInHierarchy, "2021 chosen with its Play", 60);
        GuideSwitch.Off = false;
        h.Click(w.LevelListController.State1!.PlayButton!.gameObject);
        h.RunUntil(() => GameStates.IsInTinyGame && Main.Game!.GetTinyGame() is { isInit: true, lvCollection.LevelId: 2021 }, "level 2021 playing", 900);

        var level = Main.Game!.GetTinyGame()!.lvCollection!;
        var desk = level.DeskCtr!;
        var machine = desk.transform.Find("Cook_IceCreamMachine")!.GetComponent<CookComponent>()!;
        Assert.True(machine.gameObject.activeInHierarchy, "the ice cream machine is on the desk");
        var guide = CookingGuideManager.Instance!;
        h.RunUntil(() => guide.CurrentGuideId == 9 && guide.GuideStepExecutor?.StepInfo.StepId == 1, "the ice cream machine's tutorial", 120);
        h.RunUntil(() => guide.GuideStepExecutor!.IfPassDuration(GGEventTypeEnum.TouchAny), "the first line's minimum time", 120);
        Pointer.Click(h.Runtime, () => h.Frames(), new Vector2(40, 40));
        h.RunUntil(() => guide.GuideStepExecutor?.StepInfo.StepId == 2, "the step pointing at the machine", 60);
        var area = desk.ResponseAreas.Find(a => a.name == "Cook_IceCreamMachine")!.position;
        var hole = guide.GuideMaskComponent!.worldCenter;
        var at = guide.WorldToMaskPoint(new Vector2(area.X, area.Y));
        Assert.True(Vector2.Distance(hole, at) < 60, $"the hole {hole} stands on the machine {at}");
        Pointer.Click(h.Runtime, () => h.Frames(), new Vector2(area.X, h.Runtime.Drawing.ScreenHeight - area.Y));
        h.RunUntil(() => guide.GuideStepExecutor?.StepInfo.StepId == 3, "the wait for the cup", 30);
        Assert.True(machine.IsWork(), "the press on the machine started it");
    }
}
