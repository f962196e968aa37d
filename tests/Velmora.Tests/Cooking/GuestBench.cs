using Velmora.Config;

namespace Velmora.Tests.Cooking;

/// <summary>
/// A level entered as the game does and then held: the level run no longer ticks, and a test drives the level's
/// customer manager, customers and combo counter by hand. Its events still reach the level run, the result and the
/// combo counter. Frames still run for what lives on engine time (walks, actions, bubble countdowns) and for what
/// counts the level's clock (the happy face, a cake's flight, the pudding's serving): the bench keeps that clock running.
/// </summary>
public sealed class GuestBench : IDisposable
{
    public readonly KitchenHarness K;

    public GuestBench(int levelId = 1011, Action<CookLevelConfig>? level = null, params (float time, int[] foods)[] timeline)
    {
        K = new KitchenHarness();
        K.Enter(levelId);
        K.Run.Pause();
        K.Run.LevelClock!.IsPaused = false;
        if (level is not null)
        {
            level(Level.CookLevelConfig!);
            Level.LevelResult = new LevelResult(Level);
        }
        if (timeline.Length > 0) Level.TimelineConfig = new TimelineConfig { LevelId = levelId, Infos = timeline.Select(t => new TimelineCustomerInfo { Time = t.time, Foods = t.foods.ToList() }).ToList() };
        Manager.ResetByGame();
        Manager.Resume();
        Listen();
    }

    public LevelCollection Level => K.Level;
    public CustomerManager Manager => Level.CustomerMgr!;
    public LevelResult Result => Level.LevelResult;
    public List<Customer> Seated => Manager.CustomerBornList;

    /// <summary>Seats the next <paramref name="count"/> waiting customers at once, orders shown.</summary>
    public List<Customer> Seat(int count)
    {
        Manager.ForceProduceCustomer(count);
        return Seated.ToList();
    }

    /// <summary>Claims the customer's first free slot of the food, as the desk does when a dish takes off, and lands it.</summary>
    public void Serve(Customer c, int foodId)
    {
        var slot = Claim(c, foodId);
        c.ProvideFood(foodId, slot);
    }

    public int Claim(Customer c, int foodId)
    {
        var slot = c.OrderController!.GetFoodIndex(foodId);
        Assert.True(slot >= 0, $"the customer wants no {foodId}");
        c.OrderController.FreezedOrderFoodIndexList.Add(slot);
        return slot;
    }

    /// <summary>Puts a customer's patience at a ratio of its full patience and shows it.</summary>
    public static void Patience(Customer c, float ratio)
    {
        c.PatientTime = c.MaxPatientTime * ratio;
        c.RefreshPatience();
    }

    /// <summary>The level's serving events as they came: "ProvideFood 202", "OrderFinish", "OrderHalfDone", "Combo 2", "GameEnd".</summary>
    public readonly List<string> Events = new();

    private void Listen()
    {
        var d = GameEventDispatcher.Instance;
        d.AddListener<int, Customer>(GameEventConst.C_ProvideFood, (food, _) => Events.Add("ProvideFood " + food));
        d.AddListener<Customer>(GameEventConst.C_OrderFinish, _ => Events.Add("OrderFinish"));
        d.AddListener<Customer>(GameEventConst.C_OrderHalfDone, _ => Events.Add("OrderHalfDone"));
        d.AddListener<Customer, int>(GameEventConst.C_Combo, (_, n) => Events.Add("Combo " + n));
        d.AddListener(GameEventConst.C_GameEnd, () => Events.Add("GameEnd"));
    }

    public void Dispose() => K.Dispose();
}
