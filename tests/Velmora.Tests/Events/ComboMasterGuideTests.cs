using System.Numerics;
using Framework;
using Velmora.Engine;
using Velmora.Tests.Guides;

namespace Velmora.Tests.Events;

/// <summary>The combo master's announcement in an event level whose tutorial is on: it waits for the tutorial.</summary>
public sealed class ComboMasterGuideTests
{
    // The announcement (its own canvas over the desk) opened by itself while the first level's tutorial pointed at the
    // bun: the tutorial's first tap on the bun went to the announcement, not to the tutorial's hole, and did nothing.
    [Fact]
    public void TheTutorialsTapOnTheBunReachesTheBunAndTheAnnouncementShowsAfterTheTutorial()
    {
        using var g = new GuideKitchen();
        var k = g.K;
        // The game's guide system, which answers the screen model for the level's tutorial too.
        new GuideSubSystem().ToGlobal();
        GameServices.Current.TryRegister<IPopUpScreen>(new HomePopUpScreen());
        ComboMasterLevelFlowTests.OpenFixtureEvent(k.Clock.UtcNow, "combo-guide");
        g.Enter(1011);
        Assert.True(g.Guide.IsRunning);
        var hud = k.Level.GameUICtr!;
        bool Announcing() => hud.GetComponentsInChildren<ComboMasterBeforeGameDisplayController>(true).Any();

        // The tutorial's talk, then its step on the bun, each answered as soon as it shows.
        g.Until(() => g.StepId == 1, "the tutorial's first talk");
        k.Seconds(1);
        g.Press(new Vector2(20, 20));
        g.Until(() => g.StepId == 2, "the tutorial's step on the bun" + (Announcing() ? " (announcing)" : ""));
        k.Frames(20);
        Assert.False(Announcing(), "the announcement opened over the tutorial");
        k.Tap("Food_12");
        k.Frames(10);
        Assert.NotEqual(2, g.StepId);

        // The rest of the tutorial; the announcement waits for its end and then plays.
        var grill = k.Item<CookComponent>("Cook_Grill");
        var plate = k.Item<PlateComponent>("Plate_21");
        for (var i = 0; i < 120 * 60 && g.Guide.IsRunning; i++)
        {
            Assert.False(Announcing(), $"the announcement opened over the tutorial's step {g.StepId}");
            switch (g.StepId)
            {
                case 1 or 8 or 10: g.Press(new Vector2(20, 20)); break;
                case 3: k.Tap("Food_11"); break;
                case 5: if (!grill.IsIdle() && !grill.IsWork() && !grill.IsOverCooked) k.Tap("Cook_Grill"); break;
                case 9: k.Tap(plate.CurrentFoodId == 202 ? "Plate_21" : "Cook_SodaMachine"); break;
            }
            k.Frames(6);
        }
        Assert.False(g.Guide.IsRunning, "the tutorial never ended");
        g.Until(Announcing, "the announcement after the tutorial", 5);
        k.Seconds(ComboMasterBeforeGameDisplayController.Duration + 0.5f);
        Assert.False(Announcing());
        Assert.Single(hud.transform.Find(LevelActivityPieces.ComboMasterPath)!.GetComponentsInChildren<ComboMasterInGameSignController>(true));
    }
}
