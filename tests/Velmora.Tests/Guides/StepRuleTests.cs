/*
 * Runs small guide tables, written as JSON, in a `GuideKitchen` and checks when a step ends, where
 * its hole stands and when a guide may start. `OneStep` builds the table around the one step under
 * test, and `Running` enters level 1011, which starts it. The tests then let time pass, press or
 * send game events, and read the step number or the running state. The finished state of a guide
 * lives in `GameHelper`, apart from the guide manager, so the restart test sets both.
 */
using System.Numerics;

namespace Velmora.Tests.Guides;

/// <summary>One step's finish rules and hole placement, and when a finished guide starts again.</summary>
public class StepRuleTests
{
    /// <summary>
    /// Both arguments are bare JSON fields without braces. The second step gives the guide
    /// somewhere to go, so that leaving step 1 can be seen. Unless told otherwise, the group starts
    /// at level 1011.
    /// </summary>
    private static string OneStep(string step, string group = "\"TriggerType\":1,\"TriggerValue1\":\"1011\",\"TriggerValue2\":\"0\"") =>
        "{\"group\":[{\"Id\":5," + group + "}],\"step\":[{\"StepId\":1,\"GroupId\":5," + step + "},{\"StepId\":2,\"GroupId\":5,\"FinishType\":41}]}";

    /// <summary>
    /// The caller disposes the kitchen. A step of type 41 ends without any action, so its guide may
    /// already be over here and is excused from the check.
    /// </summary>
    private static GuideKitchen Running(string step)
    {
        var g = new GuideKitchen(OneStep(step));
        g.Enter(1011);
        Assert.True(g.Guide.IsRunning || step.Contains("\"FinishType\":41"), "the guide did not start");
        return g;
    }

    /// <summary>
    /// The happening comes after the given seconds. With `DelayEndTime` 3 the step is still there
    /// at 2.5 s and gone at 3.2 s without a touch. With `FixedDuration` 2 a press in the hole
    /// counts for nothing at 1 s and ends the step at 2.2 s. Type 47 ignores a press outside the
    /// hole, type 42 accepts it. `FinishParm1` is a list: "3,5" takes 5 but not 4.
    /// </summary>
    public static TheoryData<string, string, float, bool> Finishes => new()
    {
        // step, what happens (touch in / touch out / event:type:param / nothing), seconds after the step began, finished?
        { "\"FinishType\":41", "nothing", 0.05f, true },
        { "\"FinishType\":47,\"DelayEndTime\":3,\"HasMask\":true,\"HoleRadius\":50", "nothing", 2.5f, false },
        { "\"FinishType\":47,\"DelayEndTime\":3,\"HasMask\":true,\"HoleRadius\":50", "nothing", 3.2f, true },
        { "\"FinishType\":47,\"FixedDuration\":2,\"HasMask\":true,\"HoleRadius\":50", "in", 1f, false },
        { "\"FinishType\":47,\"FixedDuration\":2,\"HasMask\":true,\"HoleRadius\":50", "in", 2.2f, true },
        { "\"FinishType\":47,\"HasMask\":true,\"HoleRadius\":50", "out", 0.5f, false },
        { "\"FinishType\":42,\"HasMask\":true,\"HoleRadius\":50", "out", 0.5f, true },
        { "\"FinishType\":49,\"FinishParm1\":\"3,5\"", "event:49:4", 0.5f, false },
        { "\"FinishType\":49,\"FinishParm1\":\"3,5\"", "event:49:5", 0.5f, true },
        { "\"FinishType\":48", "event:48:0", 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void AStepEndsOnlyByItsRule(string step, string happening, float after, bool finished)
    {
        using var g = Running(step);
        var mask = g.Mask;
        // Despite its name, `worldCenter` is in the mask's own space, so it is transformed first
        // and then flipped to the pointer's y direction.
        var centre = mask.transform.TransformPoint(new System.Numerics.Vector3(mask.worldCenter, 0));
        var hole = new Vector2(centre.X, g.K.Runtime.Drawing.ScreenHeight - centre.Y);
        g.K.Seconds(after);
        switch (happening)
        {
            case "in": g.Press(hole); break;
            case "out": g.Press(hole + new Vector2(300, 0)); break;
            case var e when e.StartsWith("event:"):
                var p = e.Split(':');
                // "event:49:5" becomes the event of type 49 with the parameter 5.
                g.Guide.OnGameEvent(new GuideGameEvent((GGEventTypeEnum)int.Parse(p[1]), int.Parse(p[2])));
                break;
        }
        g.K.Frames(2);
        // Any number but 1 counts as finished, whether the guide is at its second step or already
        // over.
        Assert.Equal(finished, g.StepId != 1);
    }

    [Fact]
    public void TheHoleStandsAtItsMarginPointOrThatFarFromItsArea()
    {
        // Each kitchen has a block of its own, so the first is disposed before the second is
        // built.
        using (var g = Running("\"FinishType\":42,\"HasMask\":true,\"HoleRadius\":40,\"HoleMarginPos\":[100,200]"))
            Assert.Equal(new Vector2(100, 200), g.Mask.worldCenter);
        using (var g = Running("\"FinishType\":42,\"HasMask\":true,\"HoleRadius\":40,\"HoleBindType\":1,\"HoleBindValue\":12,\"HoleMarginPos\":[0,40]"))
        {
            var area = g.K.Desk.GetAreaWorldPosById(12);
            // Bound to an area, the same margin field is an offset: the hole stands 40 above the
            // area's point on the mask.
            Assert.Equal(g.Guide.WorldToMaskPoint(area) + new Vector2(0, 40), g.Mask.worldCenter);
        }
    }

    [Fact]
    public void AStepWaitingForTheBigFoodButtonFirstGrantsOneBigFood()
    {
        // Nothing is pressed: reaching the step is enough to grant the boost.
        using var g = Running("\"FinishType\":44");
        Assert.Equal(1, GameHelper.Instance.GetBoostCount(BoostTypeEnum.E_BigFood));
    }

    [Fact]
    public void AFinishedGuideStartsAgainOnlyInTheFirstLevelAfterStartOrWhenItIsTheComboGuideOfItsLevel()
    {
        // Two replacements are needed, as the quoted "Id" does not match inside "GroupId". Group
        // and steps must carry the same number, or the guide would have no steps.
        using var g = new GuideKitchen(OneStep("\"FinishType\":42,\"HasMask\":true").Replace("\"Id\":5", "\"Id\":7").Replace("\"GroupId\":5", "\"GroupId\":7"));
        GameHelper.Instance.SaveGameGuide(7, true);
        g.Enter(1011);
        Assert.True(g.Guide.IsRunning, "the first level after start shows finished guides again");
        g.Guide.Reset();
        // `Normal` stands for a later level. The finished mark is saved again, so that it alone
        // decides whether the guide starts.
        g.Guide.SetGameGuideActionType(GameGuideActionType.Normal);
        GameHelper.Instance.SaveGameGuide(7, true);
        g.Guide.OnGameEvent(new GuideGameEvent(GGEventTypeEnum.LevelStart, 1011));
        Assert.False(g.Guide.IsRunning, "a finished guide does not start in a later level");
        g.Guide.ResetSpecialGuide(1011);
        Assert.False(GameHelper.Instance.GetGameGuideState(7), "the combo guide is re-armed when its level starts");
        g.Guide.OnGameEvent(new GuideGameEvent(GGEventTypeEnum.LevelStart, 1011));
        Assert.True(g.Guide.IsRunning);
        g.Guide.Reset();
        // Re-arming does not help here: under `Ignore` this level-start guide stays off even after
        // `ResetSpecialGuide`.
        g.Guide.SetGameGuideActionType(GameGuideActionType.Ignore);
        g.Guide.ResetSpecialGuide(1011);
        g.Guide.OnGameEvent(new GuideGameEvent(GGEventTypeEnum.LevelStart, 1011));
        Assert.False(g.Guide.IsRunning, "no-die and endless levels start only failure guides");
    }

    /// <summary>
    /// The mode says how the level is compared with 1011: "0" starts the guide at 1011 but not at
    /// 1012, "1" at 1012 but not at 1011, and "-1" not at 1011 itself.
    /// </summary>
    [Theory]
    [InlineData("0", 1011, true)]
    [InlineData("0", 1012, false)]
    [InlineData("1", 1012, true)]
    [InlineData("1", 1011, false)]
    [InlineData("-1", 1011, false)]
    public void ALevelStartGuideMatchesItsLevelByItsMode(string mode, int level, bool starts)
    {
        using var g = new GuideKitchen(OneStep("\"FinishType\":42,\"HasMask\":true", $"\"TriggerType\":1,\"TriggerValue1\":\"1011\",\"TriggerValue2\":\"{mode}\""));
        g.Enter(level);
        Assert.Equal(starts, g.Guide.IsRunning);
    }
}
