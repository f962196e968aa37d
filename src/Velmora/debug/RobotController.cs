using System.Globalization;
using System.Text;
using System.Text.Json;
using Halvik;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// The level's auto-play robot: it follows the customers' orders from the level's start, and while it is switched
/// on it plans five times a second of level time what on the desk can be merged, handed over, collected or
/// prepared, and taps one desk item per period through the item's own tap handler, as a player's tap would.
/// </summary>
public sealed class RobotController : LevelRobot
{
    /// <summary>Seconds of level time between two plannings.</summary>
    public static readonly float ThinkDelay = 0.2f;
    /// <summary>Seconds of level time between two taps.</summary>
    public static readonly float ActionDelay = 0.2f;

    /// <summary>The switch of the in-level debug menu and of robot runs; off at creation. Nothing is planned or tapped while off.</summary>
    public bool Running;

    /// <summary>Whether the open orders are written to the log as JSON after every order, serving and leaving (robot runs switch it off).</summary>
    public bool DumpTables = true;

    /// <summary>When set, every tap performed is added here as "seconds action" (level time), for the run's report and tests.</summary>
    public List<string>? ActionTrace;

    /// <summary>Taps performed so far.</summary>
    public int Taps { get; private set; }

    public LevelCollection? lvCollection;
    public readonly Dictionary<int, OrderStruct> orders = new();
    public readonly Dictionary<int, int> orderFoods = new();
    public readonly Queue<RobotAction> actions = new();
    public readonly CountDownTimer thinkTimer = new(ThinkDelay);
    public readonly CountDownTimer actionTimer = new(ActionDelay);
    public readonly List<PrepareStruct> foodsToPrepare = new();
    public readonly Dictionary<int, int> prepareLimits = new();
    public readonly Dictionary<int, int> prepareOutputMap = new();
    public readonly Dictionary<int, int> foodMergeLock = new();
    public readonly Dictionary<int, int> plateMergeLock = new();

    private float _clock;
    private bool _listening;
    private readonly Action _onGameStart, _onGameEnd, _onCookPhaseUpdate;
    private readonly Action<Customer> _onCustomerOrder, _onCustomerLeave;
    private readonly Action<int, Customer> _onProvideFood;
#if DEBUG
    private Velmora.Engine.ScheduledTask? _debugKey;
#endif

    public RobotController()
    {
        _onGameStart = () => DebugUtil.Log("[robot] game start");
        _onGameEnd = () => DebugUtil.Log("[robot] game end");
        _onCookPhaseUpdate = () => DebugUtil.Log("[robot] cook phase update");
        _onCustomerOrder = OnCustomerOrder;
        _onCustomerLeave = OnCustomerLeave;
        _onProvideFood = OnProvideFood;
    }

    private DeskController? Desk => lvCollection?.DeskCtr;
    private MapConfigSet? Set => lvCollection?.MapConfigSet;

    public override void Init(LevelCollection levelCollection)
    {
        lvCollection = levelCollection;
        InitFoodsToPrepare();
        InitPrepareLimits();
        InitPrepareOutputMap();
        if (!_listening)
        {
            var d = GameEventDispatcher.Instance;
            d.AddListener(RobotEventConst.C_GameStart, _onGameStart);
            d.AddListener(RobotEventConst.C_GameEnd, _onGameEnd);
            d.AddListener(RobotEventConst.C_CustomerOrder, _onCustomerOrder);
            d.AddListener(RobotEventConst.C_CustomerLeave, _onCustomerLeave);
            d.AddListener(RobotEventConst.C_ProvideFood, _onProvideFood);
            d.AddListener(RobotEventConst.C_CookPhaseUpdate, _onCookPhaseUpdate);
            _listening = true;
        }
#if DEBUG
        _debugKey = GameDebugModel.WatchKey(levelCollection);
#endif
    }

    public override void Exit()
    {
#if DEBUG
        _debugKey?.Cancel();
        _debugKey = null;
#endif
        if (!_listening) return;
        var d = GameEventDispatcher.Instance;
        d.RemoveListener(RobotEventConst.C_GameStart, _onGameStart);
        d.RemoveListener(RobotEventConst.C_GameEnd, _onGameEnd);
        d.RemoveListener(RobotEventConst.C_CustomerOrder, _onCustomerOrder);
        d.RemoveListener(RobotEventConst.C_CustomerLeave, _onCustomerLeave);
        d.RemoveListener(RobotEventConst.C_ProvideFood, _onProvideFood);
        d.RemoveListener(RobotEventConst.C_CookPhaseUpdate, _onCookPhaseUpdate);
        _listening = false;
    }

    public override void Tick(float deltaTime)
    {
        _clock += deltaTime;
        if (!Running) return;
        if (thinkTimer.Tick(deltaTime)) Think();
        if (actionTimer.Tick(deltaTime)) Act();
    }

    // ---- the three tables built at the start ----

    private void InitFoodsToPrepare()
    {
        foodsToPrepare.Clear();
        var set = Set;
        var desk = Desk;
        if (set?.FormulaConfigs is not { } formulas || desk is null) return;
        foreach (var formula in formulas)
        {
            var ingredients = formula.Ingredients ?? new List<int>();
            if (ingredients.Count > 2) continue;
            if (set.GetFoodConfigByFoodId(formula.OutPut) is not { } food || FoodHelper.Instance.CheckIsFoodScorched(food)) continue;
            var input = ingredients.Count > 0 ? ingredients[0] : formula.OutPut;
            var output = formula.OutPut;
            if (input == output)
            {
                var row = set.CookRegionConfigs?.Find(c => c.PhaseFormulaId1 == formula.Id && c.SupplyMaterial == input);
                if (row is null || row.AutoStart != 0) continue;
                var cook = desk.CookComponents.Find(c => c.CookRegionConfig.AreaId == row.AreaId);
                if (cook is { IsUnlock: true }) foodsToPrepare.Add(new PrepareStruct { Input = input, Output = output, FoodComponent = cook });
                continue;
            }
            if (FoodSource(input) is not { } source) continue;
            var boxed = set.FoodConfigs?.Find(f => f.Ingredients is { Count: 2 } i && i[1] == output);
            if (boxed is null)
            {
                foodsToPrepare.Add(new PrepareStruct { Input = input, Output = output, FoodComponent = source });
                continue;
            }
            var box = boxed.Ingredients![0];
            if (FoodSource(box) is { } boxSource)
                foodsToPrepare.Add(new PrepareStruct { Input = input, Box = box, Output = boxed.Id, Product = output, FoodComponent = source, BoxComponent = boxSource });
        }
    }

    private void InitPrepareLimits()
    {
        prepareLimits.Clear();
        var desk = Desk;
        if (desk is null) return;
        foreach (var p in foodsToPrepare)
        {
            if (FoodSource(p.Output) is not null) { prepareLimits[p.Input] = 1; continue; }
            var wanted = p.Box != 0 ? p.Box : p.Output;
            var plates = 0;
            foreach (var plate in desk.PlateComponents)
                if (plate.IsUnlock && plate.PlateRegionConfig.SupplyMaterials?.Contains(wanted) == true) plates++;
            prepareLimits[p.Input] = plates;
            // A device that serves its product straight to the customer (made from raw food, or by a machine that
            // starts at a tap) fills no plate or shelf that could be counted, and without a start nothing would ever
            // be served to raise the count: it starts on demand.
            p.OnDemand = plates == 0 && desk.CookComponents.Exists(c => c.IsUnlock
                && c.CookType is CookComponentTypeEnum.E_ProcessRawMachine_SelfArea or CookComponentTypeEnum.E_NoInputMachine_SelfArea
                && c.CookRegionConfig.SupplyMaterialList?.Contains(p.Input) == true);
        }
    }

    private void InitPrepareOutputMap()
    {
        prepareOutputMap.Clear();
        var foods = Set?.FoodConfigs ?? new List<FoodConfig>();
        foreach (var p in foodsToPrepare)
        {
            prepareOutputMap[p.Output] = p.Input;
            foreach (var f in foods)
            {
                if (f.Ingredients is not { Count: > 0 } i) continue;
                if (p.Box == 0 ? i[0] == p.Output : i.Count >= 2 && i.Contains(p.Box)) prepareOutputMap[f.Id] = p.Input;
            }
        }
    }

    /// <summary>The desk's first unlocked food source of a food.</summary>
    private FoodComponent? FoodSource(int foodId) => Desk?.FoodComponents.Find(f => f.IsUnlock && f.FoodRegionConfig.SupplyMaterial == foodId);

    // ---- following the orders ----

    private void OnCustomerOrder(Customer customer)
    {
        var foods = new List<int>(customer.TimelineInfo.Foods ?? new List<int>());
        orders[customer.CustomerIndex] = new OrderStruct { Foods = foods, Customer = customer };
        foreach (var id in foods) orderFoods[id] = orderFoods.GetValueOrDefault(id) + 1;
        DebugUtil.Log("[robot] customer {0} order {1} {2} {3}", customer.CustomerIndex, At(foods, 0), At(foods, 1), At(foods, 2));
        LogTables();
    }

    private static int At(List<int> list, int i) => i < list.Count ? list[i] : 0;

    private void OnProvideFood(int foodId, Customer customer)
    {
        DebugUtil.Log("[robot] customer {0} provide food {1}", customer.CustomerIndex, foodId);
        if (prepareOutputMap.TryGetValue(foodId, out var input)) prepareLimits[input] = prepareLimits.GetValueOrDefault(input) + 1;
        if (!orders.TryGetValue(customer.CustomerIndex, out var order))
        {
            DebugUtil.LogError("[robot] provide customer {0} when leave", customer.CustomerIndex);
            return;
        }
        if (orderFoods.TryGetValue(foodId, out var wanted)) orderFoods[foodId] = wanted - 1;
        var slot = order.Foods.IndexOf(foodId);
        if (slot >= 0)
        {
            order.Foods[slot] = 0;
            foodMergeLock.Remove(slot + 10 * customer.CustomerIndex);
        }
        LogTables();
    }

    private void OnCustomerLeave(Customer customer)
    {
        DebugUtil.Log("[robot] customer {0} leave progress {1}", customer.CustomerIndex, customer.CurrentProcess);
        if (!orders.TryGetValue(customer.CustomerIndex, out var order))
        {
            DebugUtil.LogError("[robot] customer leave twice {0}", customer.CustomerIndex);
            return;
        }
        foreach (var id in order.Foods)
            if (id > 0 && orderFoods.TryGetValue(id, out var wanted)) orderFoods[id] = wanted - 1;
        orders.Remove(customer.CustomerIndex);
        LogTables();
    }

    private void LogTables()
    {
        if (!DumpTables || !DebugUtil.IsDevelopmentBuild) return;
        try
        {
            DebugUtil.Log("[robot] orders = {0}", OrdersJson());
            DebugUtil.Log("[robot] orderFoods = {0}", JsonSerializer.Serialize(orderFoods));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            DebugUtil.LogError("[robot] the tables cannot be written: {0}", e.Message);
        }
    }

    /// <summary>The open orders as JSON: each customer index with its slots and the customer's index and patience.</summary>
    public string OrdersJson()
    {
        var view = new SortedDictionary<int, object>();
        foreach (var (index, o) in orders)
            view[index] = new { o.Foods, Customer = new { o.Customer.CustomerIndex, o.Customer.CurrentProcess } };
        return JsonSerializer.Serialize(view);
    }

    // ---- planning ----

    /// <summary>One planning: merge, provide, collect or throw, prepare; the first that plans something ends it.</summary>
    public void Think()
    {
        if (Desk is null) return;
        if (TryMergeForOrders()) return;
        if (TryProvide()) return;
        if (TryCollect()) return;
        TryPrepare();
    }

    private bool TryMergeForOrders()
    {
        if (orders.Count == 0) return false;
        // Least patient first; a stable sort keeps equal ones in the order they ordered, so runs repeat.
        var sorted = orders.Values.OrderBy(static o => o.Customer.CurrentProcess).ToList();
        foreach (var order in sorted)
        {
            for (var slot = 0; slot < order.Foods.Count; slot++)
            {
                var food = order.Foods[slot];
                if (food == 0) continue;
                var key = slot + 10 * order.Customer.CustomerIndex;
                if (foodMergeLock.TryGetValue(key, out var skip) && skip > 0)
                {
                    foodMergeLock[key] = skip - 1;
                    continue;
                }
                if (!TryMerge(food)) continue;
                foodMergeLock[key] = 10;
                DebugUtil.Log("[robot] merge food {0}", food);
                return true;
            }
        }
        return false;
    }

    /// <summary>Plans the taps that finish the dish <paramref name="foodId"/> on a plate holding its base; false plans nothing.</summary>
    public bool TryMerge(int foodId)
    {
        var set = Set!;
        var desk = Desk!;
        var food = set.GetFoodConfigByFoodId(foodId);
        if (food is null || set.GetFormulaConfigById(food.FormulaId) is null) return false;
        if (food.Ingredients is not { Count: >= 2 } ingredients || !prepareOutputMap.TryGetValue(foodId, out var input)) return false;
        var p = foodsToPrepare.Find(x => x.Input == input);
        if (p is null) return false;
        var plate = desk.PlateComponents.Find(x => x.IsUnlock && x.CurrentFoodId == p.Output);
        if (plate is null) return false;
        if (plateMergeLock.TryGetValue(plate.BaseAreaId, out var locked) && locked >= 1)
        {
            plateMergeLock[plate.BaseAreaId] = locked - 1;
            return false;
        }
        var sources = new List<FoodComponent>();
        for (var i = p.Box != 0 ? 2 : 1; i < ingredients.Count; i++)
        {
            var id = ingredients[i];
            var source = desk.FoodComponents.Find(f => f.IsUnlock && f.FoodRegionConfig.SupplyMaterial == id && (f.FoodRegionConfig.Limit == -1 || IsShown(f)));
            if (source is null) return false;
            if (source.FoodRegionConfig.Limit != -1 && prepareLimits.TryGetValue(id, out var limit)) prepareLimits[id] = limit + 1;
            sources.Add(source);
        }
        plateMergeLock[plate.BaseAreaId] = 5;
        foreach (var s in sources) actions.Enqueue(new RobotAction(s));
        return true;
    }

    private bool TryProvide()
    {
        var desk = Desk!;
        foreach (var f in desk.FoodComponents)
            if (f.IsUnlock && IsShown(f) && Wanted(f.FoodRegionConfig.SupplyMaterial)) { actions.Enqueue(new RobotAction(f)); return true; }
        foreach (var c in desk.CookComponents)
            if (c.IsUnlock && c.CurrentFoodConfig is { } cf && Wanted(cf.Id) && c.Precheck_OnBtnClick()) { actions.Enqueue(new RobotAction(c)); return true; }
        foreach (var p in desk.PlateComponents)
            if (p.IsUnlock && Wanted(p.CurrentFoodId))
            {
                actions.Enqueue(new RobotAction(p));
                plateMergeLock.Remove(p.BaseAreaId);
                return true;
            }
        return false;
    }

    private bool Wanted(int foodId) => orderFoods.TryGetValue(foodId, out var n) && n >= 1;

    /// <summary>
    /// A food source's scene object is active: an unlimited supply while it is shown, a one-portion shelf while its
    /// portion is there (an empty shelf shows only its frame).
    /// </summary>
    private static bool IsShown(FoodComponent f) =>
        f.gameObject.activeInHierarchy && (!f.IsLimited || f.CurrentLevelObj is { } portion && portion.gameObject.activeSelf);

    private bool TryCollect()
    {
        foreach (var c in Desk!.CookComponents)
        {
            if (!c.IsProcessRawMachine() || !c.IsUnlock || c.IsIdle() || c.IsWork()) continue;
            // A product that waits for a plate with its container (the patty for a bun) gets the container put out
            // first, or it would burn on the device.
            if (!c.IsOverCooked && !c.Precheck_OnBtnClick()
                && foodsToPrepare.Find(p => p.Product != 0 && p.Product == c.CurrentPhaseFormulaConfigs[0].OutPut) is { BoxComponent: { } box }
                && box.Precheck_OnBtnClick())
            {
                actions.Enqueue(new RobotAction(box));
                return true;
            }
            actions.Enqueue(c.IsOverCooked ? new RobotThrowAction(c) : new RobotAction(c));
            return true;
        }
        return false;
    }

    private bool TryPrepare()
    {
        foreach (var p in foodsToPrepare)
        {
            // A device still busy with the last one would refuse the tap: the count waits for it instead of being spent.
            if (p.OnDemand || prepareLimits.GetValueOrDefault(p.Input) <= 0 || !p.FoodComponent.Precheck_OnBtnClick()) continue;
            var input = p.Input;
            actions.Enqueue(new RobotAction(p.FoodComponent, () => prepareLimits[input] = prepareLimits.GetValueOrDefault(input) + 1));
            if (p.Box != 0 && p.BoxComponent is not null) actions.Enqueue(new RobotAction(p.BoxComponent));
            prepareLimits[p.Input]--;
            return true;
        }
        foreach (var p in foodsToPrepare)
        {
            // A device that fills a one-portion shelf starts the next one as soon as it is free, while the seated
            // customers want more of it than the shelves and devices already hold: the device works while the
            // portion waits, instead of only after the portion was served.
            if (p.OnDemand || p.Box != 0 || FoodSource(p.Output) is null || UnclaimedSlots(p.Output) <= Held(p.Output)
                || !p.FoodComponent.Precheck_OnBtnClick()) continue;
            actions.Enqueue(new RobotAction(p.FoodComponent));
            return true;
        }
        foreach (var p in foodsToPrepare)
        {
            // A device whose product is finished in a container on a plate starts the next one as soon as it is free,
            // while the seated customers want more dishes of it than the plates and devices hold: it works while the
            // plates wait to be served, and the container goes out when a plate is free (see the collect).
            if (p.Product == 0 || prepareLimits.GetValueOrDefault(p.Input) > 0 || DishesWanted(p.Input) <= DishesHeld(p)
                || !p.FoodComponent.Precheck_OnBtnClick()) continue;
            actions.Enqueue(new RobotAction(p.FoodComponent));
            return true;
        }
        // A device of several products makes first what the least patient customer waits for (a stable sort: ties
        // in the order they ordered), so that no product starves behind another that is always wanted.
        foreach (var order in orders.Values.OrderBy(static o => o.Customer.CurrentProcess))
            foreach (var food in order.Foods)
            {
                if (food == 0 || foodsToPrepare.Find(x => x.OnDemand && x.Output == food) is not { } p) continue;
                // Demand is an order slot not yet claimed by a dish on its way (the order count falls only when the dish lands).
                if (orderFoods.GetValueOrDefault(p.Output) <= Cooking(p.Output) || lvCollection!.CustomerMgr?.GetMatchOrderByFoodId(p.Output) is null
                    || !p.FoodComponent.Precheck_OnBtnClick()) continue;
                actions.Enqueue(new RobotAction(p.FoodComponent));
                return true;
            }
        return false;
    }

    /// <summary>Order slots of the food that no dish on its way has claimed yet.</summary>
    private int UnclaimedSlots(int foodId)
    {
        var n = 0;
        foreach (var o in orders.Values)
            if (o.Customer.OrderController is { } bubble)
                for (var i = 0; i < bubble.FoodsMap.Count; i++)
                    if (bubble.FoodsMap[i].Item1.Id == foodId && !bubble.FreezedOrderFoodIndexList.Contains(i)) n++;
        return n;
    }

    /// <summary>Unclaimed order slots of every dish made from a preparation's input.</summary>
    private int DishesWanted(int input)
    {
        var n = 0;
        foreach (var (dish, from) in prepareOutputMap)
            if (from == input) n += UnclaimedSlots(dish);
        return n;
    }

    /// <summary>Plates holding a dish made from a preparation's input, plus the devices busy with its product.</summary>
    private int DishesHeld(PrepareStruct p)
    {
        var n = Cooking(p.Product);
        foreach (var plate in Desk!.PlateComponents)
            if (plate.IsUnlock && plate.CurrentFoodId != 0 && prepareOutputMap.TryGetValue(plate.CurrentFoodId, out var from) && from == p.Input) n++;
        return n;
    }

    /// <summary>Portions of the food shown on its shelves plus the devices busy with it.</summary>
    private int Held(int foodId)
    {
        var n = Cooking(foodId);
        foreach (var f in Desk!.FoodComponents)
            if (f.IsUnlock && f.FoodRegionConfig.SupplyMaterial == foodId && IsShown(f)) n++;
        return n;
    }

    /// <summary>How many devices are busy with (working on or holding) a food.</summary>
    private int Cooking(int output)
    {
        var n = 0;
        foreach (var c in Desk!.CookComponents)
            if (c.IsUnlock && !c.IsIdle() && !c.IsOverCooked && c.CurrentPhaseFormulaConfigs[0].OutPut == output) n++;
        return n;
    }

    // ---- acting ----

    /// <summary>Performs the oldest planned tap, if any.</summary>
    public void Act()
    {
        if (!actions.TryDequeue(out var action)) return;
        Taps++;
        var line = _clock.ToString("0.00", CultureInfo.InvariantCulture) + " " + action;
        ActionTrace?.Add(line);
        DebugUtil.Log("[robot] {0}", line);
        action.Run();
    }
}

/// <summary>One open order the robot follows: the ordered foods (a served slot becomes 0) and the customer.</summary>
[Serializable]
public sealed class OrderStruct
{
    public List<int> Foods = new();
    public Customer Customer = null!;
}

/// <summary>One preparation the robot may start by itself: tap the input's source, then the container's, and the output lands on a plate.</summary>
public sealed class PrepareStruct
{
    public int Input;
    /// <summary>Food id of the container tapped after the input; 0 for none.</summary>
    public int Box;
    public int Output;
    /// <summary>What the device makes of the input, for a preparation finished in a container (the patty of the burger); else 0.</summary>
    public int Product;
    public BaseComponent FoodComponent = null!;
    public BaseComponent? BoxComponent;
    /// <summary>Its output is served straight from a device, so it starts while an order wants the output, not by a count.</summary>
    public bool OnDemand;
}

/// <summary>A repeating countdown: it fires once a call when the time accumulated passes its period, keeping the remainder.</summary>
public sealed class CountDownTimer(float timeout)
{
    public float timeout = timeout;
    public float time;

    /// <summary>Adds <paramref name="deltaTime"/>; true (once, however large the step) when the sum passed the period, which is taken off.</summary>
    public bool Tick(float deltaTime)
    {
        time += deltaTime;
        if (!(time > timeout)) return false;
        time -= timeout;
        return true;
    }
}

/// <summary>A planned tap on one desk item; <paramref name="onRefused"/> runs when the item refuses the tap.</summary>
public class RobotAction(BaseComponent component, Action? onRefused = null)
{
    public BaseComponent component = component;

    /// <summary>The item's area id from its region row (devices, food sources and plates), else 0.</summary>
    public int GetAreaId() => component switch
    {
        CookComponent c when c.GetType() == typeof(CookComponent) => c.CookRegionConfig.AreaId,
        PlateComponent p when p.GetType() == typeof(PlateComponent) => p.PlateRegionConfig.AreaId,
        FoodComponent f when f.GetType() == typeof(FoodComponent) => f.FoodRegionConfig.AreaId,
        _ => 0,
    };

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "ClickAction {0} {1}", component.GetType().Name, GetAreaId());

    /// <summary>Taps the item through its own tap handler, without the press pulse.</summary>
    public virtual void Run()
    {
        if (!component.OnBtnClick(false)) onRefused?.Invoke();
    }
}

/// <summary>A tap on a device holding burnt food; when the tap is refused, a double tap throws the food away.</summary>
public sealed class RobotThrowAction(BaseComponent component) : RobotAction(component)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "ThrowAction {0}", component.GetType().Name);

    public override void Run()
    {
        if (!component.OnBtnClick(false)) component.OnDoubleClick(false);
    }
}

/// <summary>A planned pause: it taps nothing.</summary>
public sealed class RobotWaitAction(BaseComponent component) : RobotAction(component)
{
    public override void Run() { }
}
