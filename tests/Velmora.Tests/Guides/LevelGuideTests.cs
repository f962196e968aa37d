/*
 * Checks `LevelGuide`, the static access through which a level reaches its guides, in three
 * surroundings: the whole game, a kitchen with a guide manager, and a kitchen with none. Level
 * events carry an `EndAction`, and the tests count its calls to tell whether an event was settled
 * at once or held back by a guide. The harness decides which services are present, so each test
 * builds the one it needs.
 */
using System.Collections;
using Framework;
using Velmora.Engine;
using Velmora.Tests.Cooking;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Guides;

/// <summary>The level's side of its tutorials: what it reaches through the game's services, and how it plays without them.</summary>
public class LevelGuideTests
{
    [Fact]
    public void TheGamePublishesItsGuidesForTheLevel()
    {
        using var h = new GameHarness();
        Assert.Same(CookingGuideManager.Instance, LevelGuide.Current);
        Assert.IsType<UpgradeLevelEndGuide>(LevelGuide.EndScreens);
    }

    [Fact]
    public void AGuideManagerSetUpAsTheGamesIsTheLevelsGuideAndHearsItsEvents()
    {
        // Group 23 waits for a lost level with the value 3, which the event raised below carries.
        var table = "{\"group\":[{\"Id\":23,\"TriggerType\":2,\"TriggerValue1\":\"3\",\"FailedType\":3}]," +
                    "\"step\":[{\"StepId\":1,\"GroupId\":23,\"FinishType\":42,\"DelayEndTime\":2,\"ActionType\":8,\"HasMask\":true}]}";
        using var g = new GuideKitchen(table);
        Assert.Same(g.Guide, LevelGuide.Current);
        g.Enter(1021);
        var settled = 0;
        LevelGuide.Raise(new GuideGameEvent(GGEventTypeEnum.LevelFailed, 3) { EndAction = () => settled++ }, g.K.Level);
        Assert.Equal(23, g.Guide.CurrentGuideId);
        Assert.Equal(0, settled); // the guide explains the loss first
    }

    [Fact]
    public void WithoutGuidesALevelEventIsSettledAtOnceAndTheDeskIsFree()
    {
        // The plain kitchen sets up no guide manager, so `Current` stays null and the fallbacks
        // answer.
        using var k = new KitchenHarness();
        k.Enter(1011);
        k.Frames(2);
        Assert.Null(LevelGuide.Current);
        var ends = 0;
        var settled = 0;
        GameEventDispatcher.Instance.AddListener(GameEventConst.C_GameEnd, () => ends++);
        LevelGuide.Raise(new GuideGameEvent(GGEventTypeEnum.CustomerProduced, 0) { EndAction = () => settled++ }, k.Level);
        // Both events settle at once, but only the loss also announces the game's end: the counts
        // go from (1, 0) to (2, 1).
        Assert.Equal((1, 0), (settled, ends));
        LevelGuide.Raise(new GuideGameEvent(GGEventTypeEnum.LevelFailed, 1) { EndAction = () => settled++ }, k.Level);
        Assert.Equal((2, 1), (settled, ends));
        Assert.False(LevelGuide.IsAreaIdInBlackList(1));
        Assert.True(LevelGuide.CheckIfCanProvideFood(1, 1));
        Assert.True(LevelGuide.CheckIfCanAddChildFood(1, 1));
    }

    [Fact]
    public void WithoutAnEndScreenGuideTheRetryPendantsRunOnTheWindowAndTheFailedScreenWaitsForNothing()
    {
        using var k = new KitchenHarness();
        Assert.Null(LevelGuide.EndScreens);
        var host = new GameObject("retry").AddComponent<Probe>();
        var ran = 0;
        // The routine is handed over unstarted and runs on the host, so frames must pass before
        // its count is read.
        LevelGuide.OnLevelRetryScreen(host, Count(() => ran++), null, null, 1011);
        k.Frames(2);
        Assert.Equal(1, ran);
        // The routine ends at its first step, so a caller that waits for it goes straight on.
        Assert.False(LevelGuide.OnLevelFailedScreen(null, null).MoveNext());
    }

    /// <summary>
    /// An iterator's body runs only when it is advanced, so the count proves that the routine was
    /// run and not merely passed along.
    /// </summary>
    private static IEnumerator Count(Action step)
    {
        step();
        yield break;
    }

    private sealed class Probe : Behaviour;
}
