using System.Numerics;
using Framework;
using Velmora.Engine.UI;

namespace Velmora.Tests.Guides;

/// <summary>
/// A new player's first cooking level played to its end by taps on the screen, with its tutorial on: the tutorial's
/// steps as it points at them, then every guest served the way a player serves them (buns on the plate, a patty on
/// the grill, the grilled patty onto the bun, the burger or the soda to the guest). Every tap goes through the
/// pointer, so a mask, portrait or window left over the kitchen after the tutorial keeps the level from being won.
/// </summary>
public class FirstLevelByTapsTests
{
    [Fact]
    public void ANewPlayerWinsTheFirstLevelByTapsWithItsTutorialOn()
    {
        using var g = new GuideKitchen();
        g.Enter(1011);
        Assert.True(g.Guide.IsRunning);
        var k = g.K;
        var grill = k.Item<CookComponent>("Cook_Grill");
        var soda = k.Item<CookComponent>("Cook_SodaMachine");
        var plate = k.Item<PlateComponent>("Plate_21");

        // The tutorial: its talking steps go on with a press anywhere, the others with a tap on what they point at.
        g.FollowTheFirstLevelsTutorial();
        Assert.False(g.Mask.IsShowing);

        // The rest of the level, a tap at a time as the kitchen shows what is ready.
        var level = k.Level;
        var taps = 0;
        for (var i = 0; i < 240 * 10 && UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICookLevelComplete) is null; i++)
        {
            var area = plate.CurrentFoodId == 202 ? "Plate_21"
                : GuideKitchen.IsReady(soda) && Wanted(level, soda.CurrentFoodConfig?.Id ?? 0) ? "Cook_SodaMachine"
                : GuideKitchen.IsReady(grill) && plate.CurrentFoodId == 201 ? "Cook_Grill"
                : plate.CurrentFoodId == 0 ? "Food_12"
                : plate.CurrentFoodId == 201 && grill.IsIdle() ? "Food_11"
                : null;
            if (area is not null) { k.Tap(area); taps++; }
            k.Frames(4);
        }

        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICookLevelComplete));
        Assert.True(level.LevelResult.IsSuccess, $"the level ended failed ({level.LevelResult.TriggeredFailedType}) after {taps} taps");
        Assert.True(level.LevelResult.CurrentScore >= level.LevelResult.NeedScore,
            $"a win below its goal: {level.LevelResult.CurrentScore} of {level.LevelResult.NeedScore}");
    }

    private static bool Wanted(LevelCollection level, int foodId) =>
        foodId != 0 && level.CustomerMgr!.CustomerBornList.Any(c => c.TimelineInfo?.Foods?.Contains(foodId) == true);
}
