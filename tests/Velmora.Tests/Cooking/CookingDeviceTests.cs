using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Cooking;

public class CookingDeviceTests
{
    private static bool Shown(Transform? t) => t is not null && t.gameObject.activeInHierarchy;

    [Fact]
    public void AGrillCooksHoldsAndBurnsOnTheLevelClockAndTheBurnFailsALevelThatCountsIt()
    {
        var log = new List<string>();
        using var k = new KitchenHarness(parts: new RecordingParts(log));
        k.Enter(1013); // fail type 2: burnt food fails the level
        var grill = k.Item<CookComponent>("Cook_Grill");
        k.Tap("Food_11");
        Assert.Equal(0, grill.PhaseIndex);
        Assert.True(Shown(grill.TsWork!.Find("Phase0")) && Shown(grill.TsGreenBar));

        // Paused, the level clock and the grill stand still while engine time runs on.
        k.Seconds(2);
        k.Run.Pause();
        var tick = grill.timeTick;
        k.Seconds(10);
        Assert.Equal(tick, grill.timeTick);
        Assert.Equal(0, grill.PhaseIndex);
        k.Run.Resume();

        k.Seconds(3.2f); // 5 s of work in all
        Assert.Equal(1, grill.PhaseIndex);
        Assert.True(Shown(grill.TsWork.Find("Phase1")) && Shown(grill.TsYellowBar));
        Assert.False(Shown(grill.TsWork.Find("Phase0")));
        k.Seconds(4.6f); // past three quarters of the 6 s holding time
        Assert.True(Shown(grill.TsRedBar));
        Assert.False(Shown(grill.TsYellowBar));
        Assert.False(grill.IsOverCooked);
        Assert.Equal(GameFailedTypeEnum.E_None, k.Level.LevelResult.TriggeredFailedType);

        k.Seconds(1.6f);
        Assert.True(grill.IsOverCooked);
        Assert.True(Shown(grill.TsOverCooked) && !Shown(grill.TsWork) && !Shown(grill.TsCirleProgress));
        Assert.Equal(GameFailedTypeEnum.E_Burnt, k.Level.LevelResult.TriggeredFailedType);
        Assert.True(k.Run.IsPause); // no tutorial took the failure: the level ended
        Assert.Contains(log, l => l.StartsWith("screen", StringComparison.Ordinal));
    }

    [Fact]
    public void BurnsInALevelWithoutThatFailureChangeNothingButTheFirstOneIsRememberedOnce()
    {
        using var k = new KitchenHarness();
        k.Enter(1011); // fail type 0
        var grill = k.Item<CookComponent>("Cook_Grill");
        var notices = new List<int>();
        EventDispatcher.Instance.AddEventListener(GuideGameEvent.Key, e => { if (e is GuideGameEvent { GuideEventType: GGEventTypeEnum.FoodBurn } g) notices.Add(g.ParamId); });
        for (var round = 0; round < 2; round++)
        {
            k.Tap("Food_11");
            k.Seconds(11.5f);
            Assert.True(grill.IsOverCooked);
            Assert.False(k.Run.IsPause);
            Assert.Equal(GameFailedTypeEnum.E_None, k.Level.LevelResult.TriggeredFailedType);
            // A single tap on burnt food does nothing; a double tap throws it away.
            Assert.False(grill.Precheck_OnBtnClick());
            Assert.True(grill.Precheck_OnDoubleClick());
            Assert.True(grill.OnDoubleClick(false));
            Assert.True(grill.IsIdle());
            k.Frames(2);
        }
        Assert.Equal(new[] { 101 }, notices); // the one-time notice of the player's first burnt food
        Assert.True(StoredPrefs.HasKey(CookComponent.BurnGuideKey));
    }

    [Fact]
    public void UnderSuperCookHeldFoodNeverBurnsAndUnderInstantCookWorkTakesSixOrSevenTicks()
    {
        using var k = new KitchenHarness();
        k.Cook.BoostsData["1"] = 1;
        k.Cook.BoostsData["3"] = 1;
        k.Enter(1011, BoostTypeEnum.E_SupperCook, BoostTypeEnum.E_InstantCook);
        Assert.Equal(0, k.Cook.BoostsData["1"]); // chosen boosts are taken from stock when the level starts
        var grill = k.Item<CookComponent>("Cook_Grill");
        k.Tap("Food_11");
        var ticks = 0;
        while (grill.IsWork() && ticks < 20) { k.Frames(); ticks++; }
        Assert.InRange(ticks, 5, 7);
        Assert.False(Shown(grill.TsCirleProgress)); // no ring under super cook while holding
        k.Seconds(30);
        Assert.False(grill.IsOverCooked);
        Assert.Equal(1, grill.PhaseIndex);
    }

    [Fact]
    public void ARawCookerWithoutAutoStartTakesItsFoodAndStaysInItsWorkState()
    {
        using var k = new KitchenHarness();
        k.Enter(1011);
        var grill = k.Item<CookComponent>("Cook_Grill");
        grill.CookRegionConfig.AutoStart = 0;
        try
        {
            grill.Init(grill.CookRegionConfig, k.Level, true);
            Assert.True(k.Desk.AddAndShowRawFood(101));
            k.Seconds(20);
            Assert.True(grill.IsWork());
            Assert.Equal(0f, grill.timeTick);
        }
        finally { grill.CookRegionConfig.AutoStart = 1; } // the row is shared by every level of the map
    }

    [Fact]
    public void TappingADeviceTapsTheDevicesItTriggersFirst()
    {
        using var k = new KitchenHarness(maxLevel: 4021);
        k.Enter(4021);
        var boiler = k.Item<CookComponent>("Cook_Boiler");
        var urn = k.Item<CookComponent>("Cook_TeaUrn");
        Assert.Contains(urn, boiler.TriggerCookComponents);
        k.Seconds(3.5f);
        Assert.True(urn.IsIdle()); // the urn waits for a tap
        // The idle boiler refuses the tap, but the urn it triggers takes it first and makes a tea.
        Assert.False(boiler.OnBtnClick(false));
        Assert.True(urn.IsWork());
        Assert.True(boiler.IsIdle());
        k.Seconds(3.5f);
        Assert.Equal(1, urn.PhaseIndex);
        // Nobody orders tea yet, so the urn's precheck fails and the boiler's tap leaves it alone.
        Assert.False(boiler.OnBtnClick(false));
        Assert.Equal(1, urn.PhaseIndex);
    }

    [Fact]
    public void AnUpgradeLevelWithoutItsOwnPictureShowsTheHighestThereIs()
    {
        using var e = new TestEngine();
        var root = GameObject.CreateUI("Device");
        var level0 = GameObject.CreateUI("Level0", root.transform);
        var level1 = GameObject.CreateUI("Level1", root.transform);
        Assert.Same(level1.transform, LevelNodes.Choose(root.transform, 2));
        Assert.False(level0.activeSelf);
        Assert.True(level1.activeSelf);
        Assert.Same(level0.transform, LevelNodes.Choose(root.transform, 0));
        Assert.False(level1.activeSelf);
        var normal = GameObject.CreateUI("Normal", root.transform);
        Assert.Same(normal.transform, LevelNodes.Variant(root.transform, ultra: true)); // no "Ultra": "Normal" serves both
        var ultra = GameObject.CreateUI("Ultra", root.transform);
        Assert.Same(ultra.transform, LevelNodes.Variant(root.transform, ultra: true));
        Assert.False(normal.activeSelf);
    }

    [Fact]
    public void ASpoonServingOneDeviceFitsItsVisitWithoutDividingByNothing()
    {
        using var k = new KitchenHarness();
        k.Enter(1011);
        var spoon = (SpoonAnimComponent)k.Desk.AnimComponents[0];
        k.Tap("Food_11"); // the one device the spoon serves starts work
        Assert.True(float.IsFinite(spoon.CurrentFlyTime) && float.IsFinite(spoon.CurrentWorkTime));
        Assert.True(spoon.LeftTime > 0);
        spoon.CookStartWorkEvent(); // again with a visit running and one device working
        Assert.True(float.IsFinite(spoon.CurrentFlyTime) && float.IsFinite(spoon.CurrentWorkTime));
        k.Seconds(1);
        Assert.NotEqual(SpoonAnimState.Idel, spoon.CurrentState); // on its visit
        k.Seconds(6);
        Assert.Equal(SpoonAnimState.Idel, spoon.CurrentState); // no working device left: back at rest
    }

    [Fact]
    public void TheSuperCookBoughtWhileTheSpoonStirsLeavesTheGrillsWorkSoundToTheSpoon()
    {
        using var k = new KitchenHarness();
        k.Enter(1011);
        var grill = k.Item<CookComponent>("Cook_Grill");
        var spoon = (SpoonAnimComponent)grill.AnimComponent!;
        var sounds = (SilentAudioBackend)AudioService.Of(k.Runtime).Backend;
        k.Tap("Food_11");
        k.FramesUntil(() => spoon.CurrentState == SpoonAnimState.Work && grill.WorkSoundId != -1, "the spoon stirring the grill with its work sound");
        var held = grill.WorkSoundId;

        // The pause panel's super cook: the grill takes on its super look and goes on working, and so does the spoon.
        k.Level.LevelResult.UseSuperCookBoost = true;
        k.Desk.SwitchToSuperCookHalfway();

        Assert.True(grill.IsWork());
        Assert.Equal(SpoonAnimState.Work, spoon.CurrentState);
        Assert.Equal(held, grill.WorkSoundId);
        Assert.DoesNotContain("stop " + held, sounds.Calls);
        k.FramesUntil(() => spoon.CurrentState != SpoonAnimState.Work, "the spoon lifting");
        Assert.Contains("stop " + held, sounds.Calls); // the spoon stops it as it lifts
    }

    // The continue boost after a burnt food (a watched video's revive) restarts the holding timers of the raw-food
    // devices, staggered by their place on the desk, only in a level that a burnt food fails; in any other the grill's
    // timer runs on as it was.
    [Theory]
    [InlineData(GameFailedTypeEnum.E_None, false)]
    [InlineData(GameFailedTypeEnum.E_Drop, false)]
    [InlineData(GameFailedTypeEnum.E_Leave, false)]
    [InlineData(GameFailedTypeEnum.E_Burnt, true)]
    [InlineData(GameFailedTypeEnum.E_All, true)]
    public void TheReviveAfterABurnRestartsTheHoldingTimersOnlyWhereABurnFailsTheLevel(GameFailedTypeEnum failType, bool restarts)
    {
        using var k = new KitchenHarness();
        k.Enter(1011);
        var grill = k.Item<CookComponent>("Cook_Grill");
        k.Tap("Food_11");
        k.FramesUntil(() => grill.PhaseIndex == 1 && grill.timeTick > 0.5f, "the grill holding its patty for a while");
        k.Level.CookLevelConfig!.LevelFailType = (int)failType;
        k.Level.LevelResult.TriggeredFailedType = GameFailedTypeEnum.E_Burnt;
        var held = grill.timeTick;

        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_UseVideoBoost, BoostTypeEnum.E_Resurgence);

        Assert.Equal(restarts ? 0f : held, grill.timeTick);
        Assert.Equal(GameFailedTypeEnum.E_None, k.Level.LevelResult.TriggeredFailedType);
    }

    [Fact]
    public void ABusyDeskTicksWithoutAllocating()
    {
        using var k = new KitchenHarness(maxLevel: 2021);
        k.Enter(2021);
        var desk = k.Desk;
        desk.AddAndShowRawFood(402);
        k.Item<CookComponent>("Cook_CoffeeMachine").OnBtnClick(false); // the two machines start at a tap
        k.Item<CookComponent>("Cook_IceCreamMachine").OnBtnClick(false);
        for (var i = 0; i < 200; i++) desk.Tick(0.0001f);
        Assert.All(desk.CookComponents, c => Assert.True(c.IsWork(), c.name + " is not working"));
        // Nothing per tick: five thousand ticks allocate less than a byte each (the runtime's own bookkeeping aside).
        Assert.InRange(Allocations.Least(() => { for (var i = 0; i < 5000; i++) desk.Tick(0.0001f); }), 0, 4999);
    }
}
