/*
 * Checks how a kitchen desk turns taps into work: which kind each device gets, what a machine does
 * with and without a tap, and which area answers a press. A tap passes from a point to the areas
 * containing it, from an area's name to its item in ResponseMap, then to that item's precheck and
 * finally its click. Tests on shipped levels enter them through the harness and tap by node name.
 * Tests of the tap rules add their own areas and probe items to the desk, and log the calls they
 * receive.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Cooking;

public class DeskTests
{
    /// <summary>
    /// A kind joins two facts: whether the device needs raw food, and whether its product goes to a
    /// plate, a food shelf or stays in the machine. The rows cover the six combinations of the two.
    /// </summary>
    public static TheoryData<int, string, CookComponentTypeEnum> ShippedDevices() => new()
    {
        { 1011, "Cook_Grill", CookComponentTypeEnum.E_ProcessRawMachine_PlateArea },
        { 1011, "Cook_SodaMachine", CookComponentTypeEnum.E_NoInputMachine_SelfArea },
        { 2021, "Cook_CoffeeMachine", CookComponentTypeEnum.E_NoInputMachine_FoodArea },
        { 2021, "Cook_Oven", CookComponentTypeEnum.E_ProcessRawMachine_FoodArea },
        { 2021, "Cook_IceCreamMachine", CookComponentTypeEnum.E_NoInputMachine_PlateArea },
        { 3011, "Cook_Popper", CookComponentTypeEnum.E_ProcessRawMachine_SelfArea },
        { 4021, "Cook_Boiler", CookComponentTypeEnum.E_ProcessRawMachine_PlateArea },
        { 4021, "Cook_TeaUrn", CookComponentTypeEnum.E_NoInputMachine_SelfArea },
        { 4021, "Cook_Fryer", CookComponentTypeEnum.E_ProcessRawMachine_FoodArea },
    };

    [Theory]
    [MemberData(nameof(ShippedDevices))]
    public void EachShippedDeviceTakesTheKindItsRowsPredict(int level, string node, CookComponentTypeEnum kind)
    {
        using var k = new KitchenHarness(maxLevel: level);
        k.Enter(level);
        var device = k.Item<CookComponent>(node);
        Assert.True(device.IsUnlock, node + " is locked");
        Assert.Equal(kind, device.CookType);
        // Taps are resolved through this map by node name, so an unlocked device that is absent
        // from it could not be reached.
        Assert.Same(device, k.Desk.ResponseMap[node]);
    }

    /// <summary>
    /// The shipped machines that start at a tap (AutoStart 0), with where their product goes (a shelf, a plate, or the
    /// machine itself), each also with its row switched to AutoStart 1, when it starts by itself.
    /// </summary>
    public static TheoryData<int, string, string, bool> TapToStartMachines() => new()
    {
        { 2011, "Cook_CoffeeMachine", "Food_11", false },
        { 2011, "Cook_CoffeeMachine", "Food_11", true },
        { 2021, "Cook_IceCreamMachine", "Plate_21", false },
        { 2021, "Cook_IceCreamMachine", "Plate_21", true },
        { 4011, "Cook_TeaUrn", "", false },
        { 4011, "Cook_TeaUrn", "", true },
    };

    [Theory]
    [MemberData(nameof(TapToStartMachines))]
    public void AMachineWithoutAutoStartWaitsForItsTapAndOneWithItStartsWhenItsProductIsWanted(int level, string node, string target, bool autoStart)
    {
        // Each case builds its own kitchen, yet the config row outlives it, which is why the
        // finally block must put AutoStart back.
        using var k = new KitchenHarness(maxLevel: level);
        k.Enter(level);
        var machine = k.Item<CookComponent>(node);
        var row = machine.CookRegionConfig;
        Assert.Equal(0, row.AutoStart); // as shipped
        var output = machine.CurrentPhaseFormulaConfigs[0].OutPut;
        // Delivery looks different for each destination: the machine itself moves to phase 1, a
        // shelf stops lacking the product, and a plate holds any food at all.
        Func<bool> delivered = target switch
        {
            "" => () => machine.PhaseIndex == 1, // holds its product until a tap serves it
            _ when target.StartsWith("Food_", StringComparison.Ordinal) => () => !k.Desk.IsLackLimitFood(output),
            _ => () => k.Item<PlateComponent>(target).CurrentFoodId != 0,
        };
        try
        {
            // The row has to be changed before Init runs again, so that the machine is set up from
            // the new value.
            if (autoStart)
            {
                row.AutoStart = 1;
                machine.Init(row, k.Level, true);
            }
            // A full shelf wants nothing, so neither an automatic start nor a delivery could be
            // seen without emptying it first.
            if (target.StartsWith("Food_", StringComparison.Ordinal)) k.Item<FoodComponent>(target).Reset(); // the shelf is taken empty
            Assert.False(delivered());
            // Waits the whole working time plus 3 s of slack. Both cases share this wait: the
            // automatic machine must have delivered by its end, the other one must still be idle.
            k.Seconds(machine.CurrentPhaseTimes[0] + 3);
            if (autoStart)
            {
                Assert.True(delivered(), node + " with AutoStart 1 did not deliver by itself");
                return;
            }
            Assert.True(machine.IsIdle(), node + " started by itself");
            Assert.False(delivered());

            k.Tap(node);
            Assert.True(machine.IsWork(), node + " did not start at the tap");
            // The second wait starts at the tap: the working time again, plus 1.5 s for the
            // product to reach its place.
            k.Seconds(machine.CurrentPhaseTimes[0] + 1.5f);
            Assert.True(delivered(), node + " did not deliver its product");
        }
        finally { row.AutoStart = 0; } // the row is shared by every level of the map
    }

    [Fact]
    public void Map1BuildsItsItemsAndHidesWhatItsLevelDoesNotOpenYet()
    {
        using var k = new KitchenHarness();
        k.Enter(1011);
        var desk = k.Desk;
        // The order of the lists is part of the check, since other code here picks entries by
        // position, such as the two anim components below.
        Assert.Equal(new[] { "Cook_Grill", "Cook_SodaMachine" }, desk.CookComponents.Select(c => c.name));
        Assert.Equal(new[] { "Food_11", "Food_12", "Food_13" }, desk.FoodComponents.Select(c => c.name));
        Assert.Equal(new[] { "Plate_21", "Plate_22" }, desk.PlateComponents.Select(c => c.name));
        Assert.Equal(new[] { "GrillSmoke", "SodaBottle" }, desk.AnimComponents.Select(a => a.name));
        Assert.IsType<SpoonAnimComponent>(desk.AnimComponents[0]);
        Assert.IsType<BottleAnimComponent>(desk.AnimComponents[1]);

        // Lettuce unlocks at level 1041 and the second plate's area at 1021: hidden and never bound.
        var lettuce = k.Item<FoodComponent>("Food_13");
        Assert.False(lettuce.IsUnlock);
        Assert.False(lettuce.gameObject.activeSelf);
        Assert.False(desk.ResponseMap.ContainsKey("Food_13"));
        Assert.False(k.Item<PlateComponent>("Plate_22").IsUnlock);
        Assert.False(desk.ResponseMap.ContainsKey("Plate_22"));
        // Raw food has to pass through a device, whereas child food goes straight onto a plate, as
        // the patty and the bun do in the burger test.
        Assert.Equal(FoodComponentTypeEnum.E_RawFood, k.Item<FoodComponent>("Food_11").FoodType);
        Assert.Equal(FoodComponentTypeEnum.E_ChildFood, k.Item<FoodComponent>("Food_12").FoodType);

        // Areas never draw and never take input; every one became a child of the response root.
        Assert.False(desk.ResponseRoot!.gameObject.activeSelf);
        // The desk compares taps with an area's local position, which only works when the areas
        // share one parent.
        Assert.All(desk.ResponseAreas, a => Assert.Same(desk.ResponseRoot, a.parent));
        Assert.Equal(4, desk.SeatsMap.Count);
        Assert.Equal(2, desk.Entrances.Count);
    }

    [Fact]
    public void ABurgerIsPutTogetherByTappingTheDesk()
    {
        using var k = new KitchenHarness();
        k.Enter(1011);
        var plate = k.Item<PlateComponent>("Plate_21");
        var grill = k.Item<CookComponent>("Cook_Grill");
        // The bun has to come first: the cooked patty then turns dish 201 into 202.
        k.Tap("Food_12");
        Assert.Equal(201, plate.CurrentFoodId); // a bun on the plate
        Assert.True(plate.transform.Find("Level0/Scale/bun")!.gameObject.activeSelf);
        Assert.False(plate.transform.Find("Level0/Scale/patty")!.gameObject.activeSelf);
        // A tap on raw food sends it to the grill by itself; the plate doesn't change yet.
        k.Tap("Food_11");
        Assert.True(grill.IsWork());
        k.Tap("Cook_Grill"); // still cooking: nothing leaves it
        Assert.Equal(201, plate.CurrentFoodId);
        // Slightly longer than the patty takes to cook; phase 1 then means it is done and can be
        // taken off.
        k.Seconds(5.2f);
        Assert.Equal(1, grill.PhaseIndex);
        k.Tap("Cook_Grill");
        Assert.Equal(202, plate.CurrentFoodId);
        // Taking the patty off frees the grill at once for the next one.
        Assert.True(grill.IsIdle());
        Assert.True(plate.transform.Find("Level0/Scale/patty")!.gameObject.activeSelf);
        Assert.True(plate.transform.Find("Level0/Scale/bun")!.gameObject.activeSelf);
    }

    /// <summary>
    /// The two gaps enclose the limit of the window: 0.3 s still counts as a double tap, 0.5 s no
    /// longer does.
    /// </summary>
    [Theory]
    [InlineData(0.3, true)]
    [InlineData(0.5, false)]
    public void ASecondTapOnTheSameAreaWithinTheWindowThrowsTheDishAway(double gap, bool thrown)
    {
        using var k = new KitchenHarness();
        k.Enter(1011);
        var plate = k.Item<PlateComponent>("Plate_21");
        var point = LocalCentre(k, "Plate_21");
        // Tapping the bun's area first puts a dish on the plate without opening a window for the
        // plate's own area.
        k.Desk.DoCheckLickEvent(LocalCentre(k, "Food_12"));
        Assert.Equal(201, plate.CurrentFoodId);
        k.Desk.DoCheckLickEvent(point); // nobody wants the dish: a tap without effect
        Assert.Equal("Plate_21", k.Desk.LastClickArea);
        // Only the clock moves and no frame is run, so the time between the two taps is exactly
        // the gap under test.
        k.Clock.Advance(TimeSpan.FromSeconds(gap));
        k.Desk.DoCheckLickEvent(point);
        Assert.Equal(thrown ? 0 : 201, plate.CurrentFoodId);
        // After a throw the remembered area is cleared, so a quick third tap counts as a first one
        // and can't throw again.
        Assert.Equal(thrown ? "" : "Plate_21", k.Desk.LastClickArea); // a late tap starts a new window
    }

    /// <summary>
    /// The desk expects points in the local space of the response root. The areas are its direct
    /// children, so their local position can be passed on unchanged.
    /// </summary>
    private static Vector2 LocalCentre(KitchenHarness k, string area)
    {
        var t = k.Desk.ResponseAreas.Find(a => a.name == area)!;
        return new Vector2(t.localPosition.X, t.localPosition.Y);
    }

    [Fact]
    public void AnAreaHoldsItsLeftAndLowerEdgesButNotItsRightAndUpperOnes()
    {
        using var e = new TestEngine();
        var root = GameObject.CreateUI("Root");
        var area = (RectTransform)GameObject.CreateUI("A", root.transform).transform;
        area.sizeDelta = new Vector2(100, 50);
        // With the pivot in the lower left corner the position is that corner: the area spans x
        // from 10 up to 110 and y from 20 up to 70.
        area.pivot = new Vector2(0, 0);
        area.anchoredPosition = new Vector2(10, 20);
        var cases = new (Vector2 p, bool inside)[]
        {
            (new(10, 20), true), (new(109.99f, 69.99f), true), (new(110, 40), false), (new(50, 70), false), (new(9.99f, 40), false), (new(50, 19.99f), false),
        };
        // Half-open edges keep two touching areas from both claiming a point on their common
        // border: 10 is inside, 110 is not.
        foreach (var (p, inside) in cases) Assert.True(DeskController.Contains(area, p) == inside, $"{p} inside: {!inside}");
        area.localScale = new Vector3(3, 3, 1); // scale and rotation are not part of the test
        // Scaled by 3 the area would reach x = 310 and contain this point; the unscaled width ends
        // at 110.
        Assert.False(DeskController.Contains(area, new Vector2(200, 40)));
    }

    [Fact]
    public void OverlappingAreasAreAskedNearestFirstAndAFailedPrecheckFallsToTheNext()
    {
        using var k = new KitchenHarness();
        k.Enter(1011);
        var desk = k.Desk;
        // Both areas are 100 wide with centres 60 apart, so they overlap between x = 10 and x =
        // 50.
        var near = Area(desk, "Near", new Vector2(0, 0));
        var far = Area(desk, "Far", new Vector2(60, 0));
        var a = Probe(desk, near, acts: false);
        var b = Probe(desk, far, acts: true);
        // 20 from the centre of Near and 40 from that of Far, so Near is asked first. It refuses,
        // gets no tap, and Far is asked next.
        desk.DoCheckLickEvent(new Vector2(20, 0));
        Assert.Equal(new[] { "Near precheck" }, a.Log);
        Assert.Equal(new[] { "Far precheck", "Far tap" }, b.Log);
        a.Log.Clear(); b.Log.Clear();
        desk.DoCheckLickEvent(new Vector2(50, 0)); // now the far one is nearer
        Assert.Equal(new[] { "Far precheck", "Far tap" }, b.Log);
        Assert.Empty(a.Log);
    }

    [Fact]
    public void SeveralPressesOfOneFrameAreResolvedInTheOrderTheyCame()
    {
        using var k = new KitchenHarness();
        k.Enter(1011);
        var desk = k.Desk;
        var log = new List<string>();
        // Both probes write to one list, since separate logs could not show which of the two was
        // tapped first.
        var one = Probe(desk, Area(desk, "One", new Vector2(-300, 200)), acts: true, log);
        var two = Probe(desk, Area(desk, "Two", new Vector2(300, 200)), acts: true, log);
        var input = k.Runtime.Input;
        // The three presses are queued before a frame runs. Starting and ending with Two shows
        // that none is dropped or merged and that they aren't sorted by area.
        input.PointerDown(Screen(k, new Vector2(300, 200)));
        input.PointerDown(Screen(k, new Vector2(-300, 200)));
        input.PointerDown(Screen(k, new Vector2(300, 200)));
        k.Frames();
        // Prechecks go into the same log, so only the entries ending in "tap" are compared.
        Assert.Equal(new[] { "Two tap", "One tap", "Two tap" }, log.Where(l => l.EndsWith("tap", StringComparison.Ordinal)));

        log.Clear();
        k.Run.Pause(); // a paused desk reads no taps and keeps none for later
        // The press arrives during the pause and a frame runs before the resume; the empty log
        // after the second frame shows that it was discarded, not postponed.
        input.PointerDown(Screen(k, new Vector2(300, 200)));
        k.Frames();
        k.Run.Resume();
        k.Frames();
        Assert.Empty(log);
    }

    /// <summary>
    /// Turns a point of the response root into the pointer position that hits it. World y grows
    /// upwards and pointer y downwards, hence the subtraction from the screen height.
    /// </summary>
    private static Vector2 Screen(KitchenHarness k, Vector2 local)
    {
        var w = k.Desk.ResponseRoot!.TransformPoint(new Vector3(local, 0));
        return new Vector2(w.X, k.Runtime.Drawing.ScreenHeight - w.Y);
    }

    /// <summary>
    /// Adds a 100 by 100 area to the list the desk searches. It answers nothing until Probe puts an
    /// item under the same name into ResponseMap.
    /// </summary>
    private static RectTransform Area(DeskController desk, string name, Vector2 at)
    {
        var go = GameObject.CreateUI(name, desk.ResponseRoot!);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(100, 100);
        rt.anchoredPosition = at;
        desk.ResponseAreas.Add(rt);
        return rt;
    }

    /// <summary>
    /// Binds a probe to an area by name, the key the desk looks up after finding the area. Without
    /// a shared list each probe keeps its own log.
    /// </summary>
    private static ProbeItem Probe(DeskController desk, RectTransform area, bool acts, List<string>? shared = null)
    {
        var item = new GameObject(area.name + "Item").AddComponent<ProbeItem>();
        item.Acts = acts;
        item.Name = area.name;
        if (shared is not null) item.Log = shared;
        desk.ResponseMap[area.name] = item;
        return item;
    }

    /// <summary>
    /// Stands in for a kitchen item and records what the desk calls on it. Acts decides both the
    /// precheck and the click, so a probe either takes a tap completely or refuses it; the
    /// remaining overrides only satisfy the base class and report an idle item.
    /// </summary>
    private sealed class ProbeItem : BaseComponent
    {
        public bool Acts;
        public string Name = "";
        public List<string> Log = new();
        public override bool Precheck_OnBtnClick() { Log.Add(Name + " precheck"); return Acts; }
        public override bool OnBtnClick(bool doScale) { Log.Add(Name + " tap"); return Acts; }
        public override void StartWork() { }
        public override void Reset() { }
        public override bool IsIdle() => true;
        public override void Pause() { }
        public override void Resume() { }
        public override bool IsWork() => false;
        public override void Tick(float dt) { }
        public override Transform GetFlyTransform() => transform;
        public override Transform? GetAnchorNode() => null;
    }
}
