using Velmora.Tests.Cooking;

namespace Velmora.Tests.Guides;

/// <summary>
/// A burnt patty thrown by a double tap, two presses on the grill through the pointer a few frames apart (4 frames
/// are about 60 ms, 9 about 150 ms), with the level's tutorials on. In the first level the player's first burnt food
/// brings the burnt-food guide, whose spotlight on the grill asks for the double tap: the double tap throws it there,
/// right away or later, and the level plays on. In a level that a thrown food fails, the double tap throws it and
/// fails the level.
/// </summary>
public sealed class BurntFoodDoubleTapTests
{
    private const int BurntGuide = 6;

    // Presses the grill twice, the second press <paramref name="apart"/> frames after the first.
    private static void DoubleTapTheGrill(KitchenHarness k, int apart)
    {
        var p = k.ScreenPointOf("Cook_Grill");
        k.Runtime.Input.PointerDown(p);
        k.Frames();
        k.Runtime.Input.PointerUp(p);
        k.Frames(apart - 1);
        k.Runtime.Input.PointerDown(p);
        k.Frames();
        k.Runtime.Input.PointerUp(p);
        k.Frames(2);
    }

    private static CookComponent BurnAPatty(GuideKitchen g)
    {
        var grill = g.K.Item<CookComponent>("Cook_Grill");
        g.K.Tap("Food_11");
        g.Until(() => grill.IsOverCooked, "the patty burning on the grill");
        return grill;
    }

    [Theory]
    [InlineData(4, 5)]
    [InlineData(9, 5)]
    [InlineData(4, 90)]
    [InlineData(9, 90)]
    public void InTheFirstLevelTheDoubleTapTheBurntFoodGuideAsksForThrowsThePattyAndTheLevelPlaysOn(int apart, int framesAfterTheBurn)
    {
        using var g = new GuideKitchen();
        g.Enter(1011);
        g.FollowTheFirstLevelsTutorial();
        var k = g.K;
        var grill = BurnAPatty(g);
        k.Frames(framesAfterTheBurn);
        Assert.Equal(BurntGuide, g.Guide.CurrentGuideId);
        Assert.Equal(1001, g.StepId); // the burnt food in the spotlight, the level held
        Assert.True(g.Mask.IsShowing);
        Assert.True(k.Desk.AllowDoubleClickDesk, "the step showing the burnt food holds double taps back");

        DoubleTapTheGrill(k, apart);
        Assert.False(grill.IsOverCooked, "the double tap did not throw the burnt patty");
        Assert.True(grill.IsIdle());
        g.Until(() => !g.Guide.IsRunning, "the burnt-food guide ending", 2);
        Assert.False(g.Mask.IsShowing);
        Assert.False(k.Run.IsPause);
        Assert.Equal(GameFailedTypeEnum.E_None, k.Level.LevelResult.TriggeredFailedType);
        // The grill takes the next patty.
        k.Tap("Food_11");
        Assert.True(grill.IsWork());
    }

    // A player who does not double-tap is held no longer than the step's time; the patty can still be thrown after.
    [Fact]
    public void TheBurntFoodGuideGivesWayAfterItsTimeAndALaterDoubleTapStillThrowsThePatty()
    {
        using var g = new GuideKitchen();
        g.Enter(1011);
        g.FollowTheFirstLevelsTutorial();
        var k = g.K;
        var grill = BurnAPatty(g);
        k.Frames(5);
        Assert.Equal(BurntGuide, g.Guide.CurrentGuideId);
        g.Until(() => !g.Guide.IsRunning, "the burnt-food guide giving way", 20);
        Assert.False(k.Run.IsPause);
        Assert.True(grill.IsOverCooked);
        DoubleTapTheGrill(k, 9);
        Assert.True(grill.IsIdle(), "the double tap did not throw the burnt patty");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    public void InALevelThatAThrowFailsTheDoubleTapThrowsTheBurntPattyAndFailsTheLevel(int apart)
    {
        using var g = new GuideKitchen(maxLevel: 1031);
        g.Enter(1031);
        var k = g.K;
        Assert.Equal((int)GameFailedTypeEnum.E_Drop, k.Level.CookLevelConfig!.LevelFailType);
        var grill = BurnAPatty(g);
        k.Frames(5);
        Assert.False(g.Guide.IsRunning); // no burnt-food guide in a level that counts throws

        DoubleTapTheGrill(k, apart);
        Assert.False(grill.IsOverCooked, "the double tap did not throw the burnt patty");
        Assert.Equal(GameFailedTypeEnum.E_Drop, k.Level.LevelResult.TriggeredFailedType);
    }
}
