using System.Numerics;
using Framework;
using Velmora.Engine;

namespace Velmora.Tests.Guides;

/// <summary>The cooking-level tutorial: its table, its steps' finish rules, its triggers, its restrictions and whole guides in a level.</summary>
public class CookingGuideTests
{
    internal static string Table(string groups, string steps) => "{\"group\":[" + groups + "],\"step\":[" + steps + "]}";

    internal static string Group(int id, int trigger, string v1, string v2 = "", string extra = "") =>
        $"{{\"Id\":{id},\"TriggerType\":{trigger},\"TriggerValue1\":\"{v1}\",\"TriggerValue2\":\"{v2}\"{extra}}}";

    internal static string Step(int group, int id, int finish, string extra = "") =>
        $"{{\"StepId\":{id},\"GroupId\":{group},\"FinishType\":{finish}{extra}}}";

    [Fact]
    public void TheTableReadsGroupsAndStepsAndABrokenOneKeepsWhatWasRead()
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        var m = new GGConfigManager();
        m.ReadData(Table(Group(5, 1, "1011", "0") + "," + Group(5, 1, "1012", "0"),
            Step(5, 3, 41) + "," + Step(5, 1, 41) + "," + Step(6, 2, 41)), "fixture");
        Assert.Equal(2, m.GuideGroups.Count);
        Assert.Equal("1011", m.GetGroup(5)!.TriggerValue1); // the first of two groups with one id
        Assert.Equal(new[] { 1, 3 }, m.GetSteps(5).Select(s => s.StepId)); // by step id, not file order
        m.ReadData("{\"group\": [ {\"Id\": \"x\"} ]}", "broken");
        Assert.Equal(2, m.GuideGroups.Count);
        m.ReadData("", "empty");
        Assert.Equal(3, m.GuideSteps.Count);
    }

    [Fact]
    public void TheShippedTableLoadsAndNamesOnlyRealAreasFoodsAndTexts()
    {
        using var g = new GuideKitchen();
        var table = GGConfigManager.Instance;
        Assert.NotEmpty(table.GuideGroups);
        static HashSet<int> Areas(MapConfigSet map) => map.CookRegionConfigs!.Select(r => r.AreaId).Concat(map.FoodRegionConfigs!.Select(r => r.AreaId))
            .Concat(map.PlateRegionConfigs!.Select(r => r.AreaId)).ToHashSet();
        var map1 = MapConfigManager.Instance.MapConfigDict[1];
        foreach (var s in table.GuideSteps)
        {
            var group = table.GuideGroups.Find(grp => grp.Id == s.GroupId);
            Assert.True(group is not null, $"step {s.GroupId}/{s.StepId} has no group");
            if (s.HoleBindType == (int)GGHoleBindTypeEnum.FixedArea)
                Assert.True(MapConfigManager.Instance.MapConfigDict.TryGetValue(group.MapID, out var map) && Areas(map).Contains(s.HoleBindValue),
                    $"step {s.GroupId}/{s.StepId}: area {s.HoleBindValue} is not on map {group.MapID}");
            if (s.DialogKey.Length > 0)
                Assert.NotEqual(s.DialogKey, LocalizationManager.Instance.GetLocalizedString(s.DialogKey));
            // Every step must end without a touch that nothing can give: touch steps show the mask, and waits have a bound or an event.
            if (s.FinishType is 42 or 47) Assert.True(s.HasMask, $"step {s.GroupId}/{s.StepId} waits for a press on a mask it does not show");
            // A step that lets the level play keeps the chef's bubble below the customers' row (where the serving
            // step of 1-1 puts it), so no waiting customer's order is hidden while their patience runs.
            if (s.FreeClick && s.DialogKey.Length > 0)
                Assert.True(s.DialogPos is { Count: 2 } && s.DialogPos[1] <= 10, $"step {s.GroupId}/{s.StepId}: its bubble covers the customers' orders while the level plays");
            // A step that holds the desk's taps back shows something (else the guide lets go of an unseen hold and is cut short), unless it ends at once.
            var quick = s.FinishType == (int)GGEventTypeEnum.Immediately || s.DelayEndTime is > 0 and <= CookingGuideManager.UnseenHoldSeconds;
            if (!s.FreeClick && !quick)
                Assert.True(s.HasMask || s.HasArrow || s.DialogKey.Length > 0, $"step {s.GroupId}/{s.StepId} holds the desk with nothing on screen");
        }
        foreach (var grp in table.GuideGroups.Where(x => x.FoodList is not null))
            foreach (var food in grp.FoodList!) Assert.NotNull(map1.GetFoodConfigByFoodId(food));
    }
}

/// <summary>The shipped guides played in their levels.</summary>
public class CookingGuideLevelTests
{
    private static Vector2 Corner => new(20, 20);

    [Fact]
    public void Level1011LeadsThroughTheFirstBurgerAndCustomerHoldingBackTapsOutsideTheHole()
    {
        using var g = new GuideKitchen();
        g.Enter(1011);
        Assert.True(g.Guide.IsRunning);
        Assert.Equal(1, g.StepId);
        Assert.True(g.Mask.IsShowing);
        Assert.False(g.K.Desk.AllowClickDesk);
        g.K.Seconds(1);
        g.Press(Corner);
        g.Until(() => g.StepId == 2, "the bun step");

        // A tap on the patties while the hole is over the buns is held back.
        g.K.Tap("Food_11");
        var grill = g.K.Item<CookComponent>("Cook_Grill");
        var plate = g.K.Item<PlateComponent>("Plate_21");
        Assert.True(grill.IsIdle());
        Assert.Equal(2, g.StepId);
        g.K.Tap("Food_12");
        g.Until(() => g.StepId == 3, "the patty step");
        Assert.Equal(201, plate.CurrentFoodId);
        g.K.Tap("Food_11");
        g.Until(() => g.StepId == 4, "the wait for the grill");
        Assert.False(grill.IsIdle());
        Assert.Empty(g.K.Level.CustomerMgr!.CustomerBornList); // no customer comes while the guide cooks
        g.Until(() => g.StepId == 5, "the grill step", 15);
        g.K.Tap("Cook_Grill");
        g.Until(() => g.StepId == 8, "the first customer's order", 20);
        Assert.Equal(202, plate.CurrentFoodId);
        Assert.Single(g.K.Level.CustomerMgr!.CustomerBornList);
        Assert.False(grill.IsPause, "the grill cooks again once its patty is on the bun");
        g.K.Seconds(1);
        g.Press(Corner);
        g.Until(() => g.StepId == 9, "the serving step");
        Assert.True(g.K.Desk.AllowClickDesk);
        var customer = g.K.Level.CustomerMgr!.CustomerBornList[0];
        var soda = g.K.Item<CookComponent>("Cook_SodaMachine");
        if (customer.TimelineInfo!.Foods?.Contains(202) == true) g.K.Tap("Plate_21");
        else { g.Until(() => soda.PhaseIndex == 1, "a soda"); g.K.Tap("Cook_SodaMachine"); }
        g.Until(() => g.StepId == 10, "the closing line");
        g.K.Seconds(1);
        g.Press(Corner);
        g.Until(() => !g.Guide.IsRunning, "the guide's end");
        Assert.True(g.K.Desk.AllowClickDesk);
        Assert.False(g.Mask.IsShowing);
        Assert.True(GameHelper.Instance.GetGameGuideState(1), "the guide is saved as finished");
        Assert.False(g.K.Level.CustomerMgr!.PauseQueue);
    }

    // A window the player opens over the level's tutorial (the advert's film or card, the debug panel) lay under
    // the guide's dimming, and a press on it also ended the step behind it.
    [Fact]
    public void AWindowOpenedOverTheLevelsTutorialTakesItsPlaceAndItsPressesUntilItCloses()
    {
        using var g = new GuideKitchen();
        g.Enter(1011);
        Assert.Equal(1, g.StepId);
        var closed = 0;
        SandboxAdCardController.Show("E_Win", () => closed++);
        g.K.Frames(3);
        var cover = g.Mask.GetComponentInParent<GuideLayerCover>()!;
        Assert.True(cover.StandsAside);
        g.K.Seconds(1);
        g.Press(Corner);
        Assert.Equal(1, g.StepId);

        g.K.Seconds(SandboxAdCardController.CloseAfterSeconds);
        UIManager.Instance.GetOpenedWindowByPath<SandboxAdCardController>(SandboxAdCardController.AssetPath)!.OnClickClose();
        g.K.Frames(3);
        Assert.Equal(1, closed);
        Assert.False(cover.StandsAside);
        g.Press(Corner);
        g.Until(() => g.StepId == 2, "the bun step");
    }

    // The cover asks only about the notices the window manager holds; a notice destroyed and opened again, or one
    // opened for the first time after the cover had looked, must still be seen.
    [Fact]
    public void TheLevelsTutorialStandsAsideForEachMessageBoxOpenedOverItAndComesBackWhenItIsGone()
    {
        using var g = new GuideKitchen();
        g.Enter(1011);
        g.K.Frames(3);
        var cover = g.Mask.GetComponentInParent<GuideLayerCover>()!;
        Assert.False(cover.StandsAside);
        Assert.Null(GuideCover.CoveringWindow(null));
        for (var round = 0; round < 2; round++)
        {
            UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo { content = "round " + round });
            Assert.Same(UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxController.AssetPath), GuideCover.CoveringWindow(null));
            g.K.Frames(2);
            Assert.True(cover.StandsAside, $"round {round}: the guide stayed over the message box");
            Assert.True(UIManager.Instance.CloseWindow(UIMsgBoxController.AssetPath, true));
            Assert.Null(GuideCover.CoveringWindow(null));
            g.K.Frames(2);
            Assert.False(cover.StandsAside, $"round {round}: the guide did not come back");
        }
        UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo { content = "last" });
        Assert.NotNull(GuideCover.CoveringWindow(null));
        UIManager.Instance.ClearAllWindows();
        Assert.Null(GuideCover.CoveringWindow(null));
    }

    // Each level is played at the progress of a player who reaches it: the level before it won, not the level itself.
    [Theory]
    [InlineData(2011, 1091, "Cook_CoffeeMachine")]
    [InlineData(2021, 2011, "Cook_IceCreamMachine")]
    [InlineData(4011, 2031, "Cook_TeaUrn")]
    public void TheFirstLevelWithAMachineThatWaitsForATapShowsTheTap(int level, int progress, string node)
    {
        using var g = new GuideKitchen(maxLevel: progress);
        g.Enter(level);
        Assert.True(g.K.Item<CookComponent>(node).gameObject.activeInHierarchy, "the machine is on the desk");
        Assert.True(g.Guide.IsRunning);
        Assert.Equal(1, g.StepId);
        Assert.True(g.Mask.IsShowing);
        g.K.Seconds(1);
        g.Press(Corner);
        g.Until(() => g.StepId == 2, "the machine step");
        var machine = g.K.Item<CookComponent>(node);
        g.K.Seconds(3);
        Assert.True(machine.IsIdle(), "the machine waits for its tap");
        g.K.Tap(node);
        g.Until(() => g.StepId == 3, "the wait for the product");
        Assert.True(machine.IsWork());
        Assert.Empty(g.K.Level.CustomerMgr!.CustomerBornList); // no customer comes while the guide shows the machine
        g.Until(() => g.StepId == 4, "the closing line", 10);
        Assert.False(machine.IsWork());
        g.K.Seconds(1);
        g.Press(Corner);
        g.Until(() => !g.Guide.IsRunning, "the guide's end");
        Assert.True(g.K.Desk.AllowClickDesk);
        Assert.False(g.K.Level.CustomerMgr!.PauseQueue);
        g.Until(() => g.K.Level.CustomerMgr!.CustomerBornList.Count > 0, "the first customer");
    }

    // A guide whose device is not on the level's desk (here the ice cream machine of 2021, for a player whose
    // progress has not opened it) never begins: nothing holds the desk's presses while the clock runs, the customers
    // come, and the guide is not recorded, so it shows when the machine is there.
    [Fact]
    public void AGuideWhoseDeviceIsNotOnTheDeskDoesNotBeginAndHoldsNoPress()
    {
        using var g = new GuideKitchen(maxLevel: 1093);
        g.Enter(2021);
        var machine = g.K.Item<CookComponent>("Cook_IceCreamMachine");
        Assert.False(machine.gameObject.activeInHierarchy);
        g.K.Seconds(2);
        Assert.False(g.Guide.IsRunning);
        Assert.False(g.Mask.IsShowing);
        Assert.True(g.K.Desk.AllowClickDesk);
        Assert.False(g.K.Level.CustomerMgr!.PauseQueue);
        Assert.False(GameHelper.Instance.GetGameGuideState(9));
        g.Until(() => g.K.Level.CustomerMgr!.CustomerBornList.Count > 0, "the first customer");
        g.K.Tap("Cook_CoffeeMachine");
        Assert.True(g.K.Item<CookComponent>("Cook_CoffeeMachine").IsWork(), "the desk takes the press");
    }

    // The general rule behind it: a guide pointing at a device that is on the level's desk but not drawn, or drawn off
    // the screen, does not begin either; and one already pointing at it steps aside the moment it goes. Each time the
    // desk's presses come back with the clock running and the guide stays unrecorded. The pointing guide follows a
    // first one-second line (which holds nothing), so the device can be put out of sight before it comes.
    [Theory]
    [InlineData("hidden before")]
    [InlineData("off the screen before")]
    [InlineData("hidden while it points")]
    public void AGuideWhoseDeviceIsNotOnScreenDoesNotBeginOrStepsAsideAndHoldsNoPress(string when)
    {
        var table = CookingGuideTests.Table(
            CookingGuideTests.Group(2, 1, "1011", "0") + "," + CookingGuideTests.Group(3, 34, "2"),
            CookingGuideTests.Step(2, 1, 0, ",\"FreeClick\":true,\"AllowDoubleClick\":true,\"DelayEndTime\":1") + "," +
            CookingGuideTests.Step(3, 1, 45, ",\"FinishParm1\":\"12\",\"HasMask\":true,\"HasArrow\":true,\"HoleBindType\":1,\"HoleBindValue\":12,\"HoleRadius\":80"));
        using var g = new GuideKitchen(table);
        g.Enter(1011);
        Assert.Equal(2, g.Guide.CurrentGuideId);
        var buns = g.K.Item<BaseComponent>("Food_12");
        switch (when)
        {
            case "hidden before": buns.gameObject.SetActive(false); break;
            case "off the screen before": buns.transform.position = new Vector3(-2000, -2000, buns.transform.position.Z); break;
        }
        g.Until(() => g.Guide.CurrentGuideId != 2, "the first line's end", 5);
        g.K.Frames(3); // its end reaches the guide that follows it
        if (when == "hidden while it points")
        {
            Assert.Equal(3, g.Guide.CurrentGuideId);
            Assert.True(g.Mask.IsShowing);
            Assert.False(g.K.Desk.AllowClickDesk);
            buns.gameObject.SetActive(false);
        }
        g.K.Frames(2);
        Assert.False(g.Guide.IsRunning);
        Assert.False(g.Mask.IsShowing);
        Assert.True(g.K.Desk.AllowClickDesk);
        Assert.False(g.K.Run.IsPause);
        Assert.False(GameHelper.Instance.GetGameGuideState(3));
        g.K.Tap("Food_11");
        Assert.False(g.K.Item<CookComponent>("Cook_Grill").IsIdle(), "the desk takes the press");
    }

    // A step whose hole is bound to something the level does not show at that moment (here the first customer, at a
    // level start with nobody come yet) would stand its hole over nothing and hold the desk: the guide steps aside.
    [Fact]
    public void AStepBoundToACustomerWhoIsNotThereStepsAsideAndHoldsNoPress()
    {
        var table = CookingGuideTests.Table(CookingGuideTests.Group(2, 1, "1011", "0"),
            CookingGuideTests.Step(2, 1, 47, ",\"HasMask\":true,\"HoleBindType\":8,\"HoleRadius\":80"));
        using var log = new Velmora.Tests.Framework.Core.DebugLogCapture();
        using var g = new GuideKitchen(table);
        g.Enter(1011);
        g.K.Frames(2);
        Assert.Empty(g.K.Level.CustomerMgr!.CustomerBornList);
        Assert.False(g.Guide.IsRunning);
        Assert.False(g.Mask.IsShowing);
        Assert.True(g.K.Desk.AllowClickDesk);
        Assert.False(GameHelper.Instance.GetGameGuideState(2));
        Assert.True(log.Has("guide 2 step 1 steps aside: its Customer is not on screen"));
    }

    // A failure guide whose hole has nothing to stand on (its customer not there) steps aside too, but still settles
    // the loss it was to explain: the end action runs once and the level ends.
    [Fact]
    public void AFailureGuideThatStepsAsideStillSettlesTheLossAndEndsTheLevel()
    {
        var table = CookingGuideTests.Table(CookingGuideTests.Group(24, 2, "3"),
            CookingGuideTests.Step(24, 1, 42, ",\"HasMask\":true,\"HoleBindType\":8,\"HoleRadius\":80,\"DelayEndTime\":8"));
        using var g = new GuideKitchen(table);
        g.Enter(1011);
        g.K.Frames(2);
        Assert.Empty(g.K.Level.CustomerMgr!.CustomerBornList);
        var ends = 0;
        var settled = 0;
        GameEventDispatcher.Instance.AddListener(GameEventConst.C_GameEnd, () => ends++);
        CookingGuideManager.Handle(new GuideGameEvent(GGEventTypeEnum.LevelFailed, 3) { EndAction = () => settled++ }, g.K.Level);
        g.K.Frames(3);
        Assert.False(g.Guide.IsRunning);
        Assert.Equal((1, 1), (settled, ends));
        Assert.True(g.K.Desk.AllowClickDesk);
    }

    [Fact]
    public void LeftAloneTheTwoLinesOfLevel2_1EachStandTheirEightSecondsOverTheHeldLevelThenTheLevelPlays()
    {
        using var g = new GuideKitchen();
        g.Enter(1021);
        Assert.Equal(1, g.StepId);
        Assert.True(g.K.Run.IsPause);
        g.K.Seconds(7.5f);
        Assert.Equal(1, g.StepId);
        g.K.Seconds(1f);
        Assert.Equal(2, g.StepId); // the rule line, shown without a tap
        Assert.True(g.Mask.IsShowing);
        Assert.True(g.K.Run.IsPause, "the rule line holds the level like the first");
        g.K.Seconds(7f);
        Assert.Equal(2, g.StepId);
        g.K.Seconds(1.5f);
        Assert.False(g.Guide.IsRunning);
        Assert.False(g.Mask.IsShowing);
        Assert.False(g.K.Run.IsPause, "the level plays once both lines are gone");
    }

    [Fact]
    public void AGuideStillRunningWhenTheLevelIsWonStopsAndLeavesTheCompletedScreenUncovered()
    {
        using var g = new GuideKitchen();
        g.Enter(1011);
        Assert.True(g.Guide.IsRunning);
        Assert.True(g.Mask.IsShowing);
        g.K.Run.OnGameWin();
        g.K.Frames(2);
        Assert.False(g.Guide.IsRunning, "the guide went on over the completed screen");
        Assert.False(g.Mask.IsShowing);
        Assert.False(GameHelper.Instance.GetGameGuideState(1), "a guide cut short is not saved as finished");
    }

    // The debug menu can win a level before its opening is over: the opening's guide then never starts over the
    // completed screen, and the level does not start playing behind it.
    [Fact]
    public void ALevelWonBeforeItsOpeningIsOverStartsNeitherItsGuideNorPlay()
    {
        using var g = new GuideKitchen();
        g.K.Run.Enter(new EnterGameParm { LevelID = 1011 });
        g.K.Run.DriveFromEngineClock();
        g.K.Run.OnGameWin();
        g.K.Seconds(5);
        Assert.False(g.Guide.IsRunning, "the level's guide started over the completed screen");
        Assert.False(g.K.Run.isInit, "the won level started playing");
    }

    // Level 2-1's first line pauses the level; the level then ends as the debug switch ends it (won, short of its
    // target, burnt food). The chef and the mask leave the end screen, the guide is not saved, and the level stays
    // paused behind the end screen (stopping the guide does not resume it).
    [Theory]
    [InlineData("won")]
    [InlineData("failed")]
    [InlineData("burnt")]
    public void ALevelThatEndsWhileItsGuideHoldsItStopsTheGuideAndStaysPaused(string how)
    {
        using var g = new GuideKitchen();
        g.Enter(1021);
        Assert.Equal(1, g.StepId);
        Assert.True(g.K.Run.IsPause);
        var result = g.K.Level.LevelResult;
        if (how == "won") result.DebugForceSuccess();
        if (how == "burnt") result.TriggeredFailedType = GameFailedTypeEnum.E_Burnt;
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        g.K.Frames(2);
        Assert.False(g.Guide.IsRunning, "the guide went on over the end screen");
        Assert.False(g.Mask.IsShowing);
        Assert.False(g.Guide.GuideNpcSayComponent!.IsShowing, "the chef stands over the end screen");
        Assert.True(g.K.Run.IsPause, "the ended level plays on behind its end screen");
        Assert.False(GameHelper.Instance.GetGameGuideState(7), "a guide cut short is not saved as finished");
        g.K.Seconds(2);
        Assert.True(g.K.Run.IsPause);
    }

    // Level 1-1's first step stops the customer queue; the level is lost there (the debug switch's "failed") and the
    // player takes the extra time: the queue runs again, so customers come.
    [Fact]
    public void ALevelLostDuringATutorialThatHeldTheQueueGetsItsCustomersBackWhenPlayGoesOn()
    {
        using var g = new GuideKitchen();
        g.Enter(1011);
        Assert.True(g.K.Level.CustomerMgr!.PauseQueue, "the first step holds the customers back");
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        Assert.False(g.Guide.IsRunning);
        Assert.False(g.K.Level.CustomerMgr.PauseQueue, "the queue stays stopped after the guide");
        // The player goes on: the offer's OK with the boost it names in stock.
        var offer = (MoreguestControllerImp)MoreguestController.Imp!;
        StoreUIModel.Instance.AddBoost((int)offer.BoostType, 1, null, false);
        offer.OnClickOk();
        g.Until(() => g.K.Level.CustomerMgr.CustomerBornList.Count > 0, "a customer", 30);
    }

    // A step that pauses the level and waits for a touch: while its mask and chef show, it waits as long as the
    // player likes; once nothing of it can be seen (its layer hidden), it lets the level go within a few seconds.
    [Fact]
    public void AGuideThatHoldsTheLevelWithNothingOnScreenLetsTheLevelGo()
    {
        var table = "{\"group\":[{\"Id\":2,\"TriggerType\":1,\"TriggerValue1\":\"1011\",\"TriggerValue2\":\"0\"}]," +
                    "\"step\":[{\"StepId\":1,\"GroupId\":2,\"FinishType\":42,\"ActionType\":8,\"HasMask\":true,\"DialogKey\":\"guide_1021_rule\",\"DialogPos\":[60,170]}," +
                    "{\"StepId\":2,\"GroupId\":2,\"FinishType\":41,\"ActionType\":9}]}";
        using var g = new GuideKitchen(table);
        g.Enter(1011);
        Assert.True(g.Guide.IsRunning);
        Assert.True(g.K.Run.IsPause, "the step paused the level");
        g.K.Seconds(CookingGuideManager.UnseenHoldSeconds + 2);
        Assert.True(g.Guide.IsRunning, "a guide in sight waits for its touch");
        UIRoot.Instance.guideRoot!.SetActive(false);
        g.K.Seconds(CookingGuideManager.UnseenHoldSeconds - 1);
        Assert.True(g.Guide.IsRunning);
        g.K.Seconds(2);
        Assert.False(g.Guide.IsRunning, "the unseen guide still holds the level");
        Assert.False(g.K.Run.IsPause, "the level the guide paused plays again");
        Assert.True(g.K.Desk.AllowClickDesk);
        UIRoot.Instance.guideRoot.SetActive(true);
        Assert.False(g.Mask.IsShowing);
    }

    // Nobody is served in level 2-1 until a customer's patience runs out: the chef explains the loss with the
    // level standing still, the customer who left still in place under the hole, and only then the level ends.
    [Fact]
    public void ACustomerWhoLeavesIsShownWithTheLevelHeldBeforeTheLevelEnds()
    {
        using var g = new GuideKitchen();
        g.Enter(1021);
        g.Until(() => !g.Guide.IsRunning, "the end of the level's opening lines");
        var ends = 0;
        GameEventDispatcher.Instance.AddListener(GameEventConst.C_GameEnd, () => ends++);
        g.Until(() => g.Guide.CurrentGuideId == 23, "a customer who runs out of patience", 120);
        var left = g.Guide.TriggerEventData!.LeaveCustomer!;
        var remaining = g.K.Level.EndRule!.GetRemain();
        g.K.Seconds(3);
        Assert.True(g.K.Run.IsPause, "the level plays on under the explanation");
        Assert.Equal(CustomerStateEnum.E_ReadyWalkOut, left.State); // still at the counter, under the hole
        Assert.Equal(remaining, g.K.Level.EndRule.GetRemain());
        Assert.Equal(0, ends);
        g.Until(() => !g.Guide.IsRunning, "the explanation's end", 10);
        Assert.Equal(1, ends);
        Assert.True(g.K.Run.IsPause, "the level ended");
        Assert.False(GameHelper.Instance.GetGameGuideState(23), "a failure guide is never saved as finished");
    }

    // A tutorial step that lets the level play (it waits for a thrown food) when a customer leaves angry in a level
    // that a leaving customer fails: the tutorial stops unrecorded, the failure guide explains the loss, then the
    // leaving is settled and the level ends. The level's rule is not suspended by the tutorial.
    [Fact]
    public void ALossDuringATutorialThatLetsTheLevelPlayIsExplainedAndEndsTheLevel()
    {
        var table = "{\"group\":[{\"Id\":2,\"TriggerType\":1,\"TriggerValue1\":\"1021\",\"TriggerValue2\":\"0\"}," +
                    "{\"Id\":23,\"TriggerType\":2,\"TriggerValue1\":\"3\",\"FailedType\":3}]," +
                    "\"step\":[{\"StepId\":1,\"GroupId\":2,\"FinishType\":33,\"FreeClick\":true,\"AllowDoubleClick\":true,\"DialogKey\":\"guide_burnt_food\",\"DialogPos\":[60,170]}," +
                    "{\"StepId\":1,\"GroupId\":23,\"FinishType\":42,\"DelayEndTime\":2,\"ActionType\":8,\"HasMask\":true}]}";
        using var g = new GuideKitchen(table);
        g.Enter(1021);
        Assert.Equal(2, g.Guide.CurrentGuideId);
        Assert.False(g.K.Run.IsPause);
        var ends = 0;
        var settled = 0;
        GameEventDispatcher.Instance.AddListener(GameEventConst.C_GameEnd, () => ends++);
        CookingGuideManager.Handle(new GuideGameEvent(GGEventTypeEnum.LevelFailed, 3) { EndAction = () => settled++ }, g.K.Level);
        Assert.Equal(23, g.Guide.CurrentGuideId);
        Assert.True(g.K.Run.IsPause, "the failure guide holds the level");
        Assert.False(GameHelper.Instance.GetGameGuideState(2), "the tutorial cut short is saved as finished");
        Assert.Equal((0, 0), (settled, ends));
        // A second customer leaving while the loss is explained is settled at once; the explanation goes on.
        CookingGuideManager.Handle(new GuideGameEvent(GGEventTypeEnum.LevelFailed, 3) { EndAction = () => settled += 10 }, g.K.Level);
        Assert.Equal((10, 0), (settled, ends));
        Assert.Equal(23, g.Guide.CurrentGuideId);
        g.K.Seconds(3);
        Assert.False(g.Guide.IsRunning);
        Assert.Equal((11, 1), (settled, ends));
        Assert.True(g.K.Run.IsPause, "the level ended");
    }

    [Fact]
    public void AGuideWhoseStepWaitsForWhatNeverComesEndsItselfAndGivesTheDeskBack()
    {
        var table = CookingGuideTests.Table(CookingGuideTests.Group(2, 1, "1011", "0"),
            CookingGuideTests.Step(2, 1, 49, ",\"FinishParm1\":\"999\",\"HasMask\":true,\"ActionType\":8"));
        using var g = new GuideKitchen(table);
        g.Enter(1011);
        Assert.True(g.Guide.IsRunning);
        Assert.True(g.K.Run.IsPause, "the step paused the level");
        g.K.Seconds(CookingGuideManager.MaxStepSeconds - 2);
        Assert.True(g.Guide.IsRunning);
        g.K.Seconds(3);
        Assert.False(g.Guide.IsRunning);
        Assert.True(g.K.Desk.AllowClickDesk);
        Assert.False(g.Mask.IsShowing);
        Assert.False(g.K.Run.IsPause, "the level the guide paused plays again");
    }

    [Fact]
    public void AFailureIsExplainedBeforeTheLevelEndsAndIsNeverRecorded()
    {
        using var g = new GuideKitchen();
        g.K.Cook.GameGuideData["3"] = true; // the level's rule was shown before
        g.Guide.SetGameGuideActionType(GameGuideActionType.Normal);
        g.Enter(1012);
        Assert.False(g.Guide.IsRunning);
        var ends = 0;
        GameEventDispatcher.Instance.AddListener(GameEventConst.C_GameEnd, () => ends++);
        GameHelper.Instance.SaveGameGuide(21, true); // a failure guide shows even when it counts as finished
        CookingGuideManager.Handle(new GuideGameEvent(GGEventTypeEnum.LevelFailed, 1) { DropAreaId = 21, DropFoodId = 201 }, g.K.Level);
        Assert.True(g.Guide.IsRunning);
        Assert.Equal(901, g.StepId);
        g.K.Frames(5);
        Assert.Equal(0, ends);
        g.K.Seconds(1);
        g.Press(Corner);
        g.Until(() => !g.Guide.IsRunning, "the failure guide's end");
        Assert.Equal(1, ends);
        Assert.True(g.K.Run.IsPause, "the level ended");
    }
}

/// <summary>A slow player in the first level's guide: no step is lost by waiting, none goes on for a tap that did nothing.</summary>
public class CookingGuideSlowPlayerTests
{
    private static readonly Vector2 Corner = new(20, 20);

    [Fact]
    public void ADonePattyWaitsOnTheGrillAndTheServingStepWaitsForTheServing()
    {
        using var g = new GuideKitchen();
        g.Enter(1011);
        g.K.Seconds(1);
        g.Press(Corner);
        g.Until(() => g.StepId == 2, "the bun step");
        g.K.Tap("Food_12");
        g.Until(() => g.StepId == 3, "the patty step");
        g.K.Tap("Food_11");
        g.Until(() => g.StepId == 5, "the grill step", 15);
        var grill = g.K.Item<CookComponent>("Cook_Grill");
        var plate = g.K.Item<PlateComponent>("Plate_21");
        // Long past the time the patty would burn: the guide holds it done on the grill.
        g.K.Seconds(40);
        Assert.False(grill.IsOverCooked, "the patty burnt while the guide waited");
        Assert.Equal(5, g.StepId);
        g.K.Tap("Cook_Grill");
        g.Until(() => g.StepId == 8, "the first customer's order", 20);
        Assert.Equal(202, plate.CurrentFoodId);
        g.K.Seconds(1);
        g.Press(Corner);
        g.Until(() => g.StepId == 9, "the serving step");

        // A minute without serving: the step still waits, the customer with it, and no "Well done!" comes.
        g.K.Seconds(60);
        Assert.True(g.Guide.IsRunning);
        Assert.Equal(9, g.StepId);
        var customer = Assert.Single(g.K.Level.CustomerMgr!.CustomerBornList);
        Assert.True(customer.PausePatienceNow);
        var soda = g.K.Item<CookComponent>("Cook_SodaMachine");
        if (customer.TimelineInfo!.Foods?.Contains(202) == true) g.K.Tap("Plate_21");
        else { g.Until(() => soda.PhaseIndex == 1, "a soda"); g.K.Tap("Cook_SodaMachine"); }
        g.Until(() => g.StepId == 10, "the closing line after the serving");
        g.K.Seconds(1);
        g.Press(Corner);
        g.Until(() => !g.Guide.IsRunning, "the guide's end");
        Assert.True(GameHelper.Instance.GetGameGuideState(1));
        Assert.False(g.K.Level.CustomerMgr!.PauseQueue, "customers come again");
    }

    // A step that asks for a tap on the grill goes on only when the tap did something: a tap on an empty grill
    // (nothing to give, nothing to start) is only its press feedback.
    [Fact]
    public void ATapThatDoesNothingDoesNotEndAStepAskingForThatTap()
    {
        var table = CookingGuideTests.Table(CookingGuideTests.Group(2, 1, "1011", "0"),
            CookingGuideTests.Step(2, 1, 45, ",\"FinishParm1\":\"1\",\"FreeClick\":true,\"DialogKey\":\"guide_1011_grill\",\"DialogPos\":[60,170]"));
        using var g = new GuideKitchen(table);
        g.Enter(1011);
        Assert.True(g.Guide.IsRunning);
        var grill = g.K.Item<CookComponent>("Cook_Grill");
        Assert.True(grill.IsIdle());
        g.K.Tap("Cook_Grill");
        g.K.Seconds(1);
        Assert.True(g.Guide.IsRunning, "an empty grill's tap ended the step");
        g.K.Tap("Food_11"); // a patty onto the grill: that tap acts
        g.K.Seconds(1);
        Assert.True(g.Guide.IsRunning);
        g.Until(() => grill.PhaseIndex == 1, "the patty done", 20);
        g.K.Tap("Cook_Grill"); // nothing on a plate to take it yet: the tap still does nothing
        g.K.Seconds(1);
        Assert.True(g.Guide.IsRunning, "a tap that could not hand the patty over ended the step");
        g.K.Tap("Food_12");
        g.K.Tap("Cook_Grill");
        g.Until(() => !g.Guide.IsRunning, "the step's end once the grill's tap acted", 2);
    }
}
