using Velmora.Config;

namespace Velmora.Tests.Config;

/// <summary>
/// Timed sample levels repeat their timeline until the time is up, so what a player can reach is bounded by what the
/// kitchen's devices make at the first upgrade level: these rules check the bounds that can be worked out from the
/// documents. The robot run (<c>--headless --robot --all-levels</c>) plays the levels themselves.
/// </summary>
public sealed partial class ShippedContentTests
{
    /// <summary>Share of a pass a device may be busy in a like level: the rest is for taps, collecting and walk-ins.</summary>
    private const double MostDeviceLoad = 0.9;

    /// <summary>Share of a customer's patience the dishes of a full restaurant may take in a level an angry customer ends.</summary>
    private const double MostSeatWait = 0.9;

    /// <summary>
    /// Seconds of work a food asks of each device (by area id) at the first upgrade level: a dish sums its ingredients.
    /// A device of several materials is one merged row, with its work formulas listed.
    /// </summary>
    private static Dictionary<int, double> DeviceWork(MapConfigSet set, int foodId)
    {
        var work = new Dictionary<int, double>();
        var maker = set.CookRegionConfigs!.Find(c => (c.PhaseFormulaId1_List ?? new List<int> { c.PhaseFormulaId1 }).Exists(id => set.GetFormulaConfigById(id)?.OutPut == foodId));
        if (maker is not null)
        {
            work[maker.AreaId] = maker.PhaseTime1![0];
            return work;
        }
        foreach (var part in set.GetFoodConfigByFoodId(foodId)?.Ingredients ?? new List<int>())
            foreach (var (area, seconds) in DeviceWork(set, part))
                work[area] = work.GetValueOrDefault(area) + seconds;
        return work;
    }

    private static Dictionary<int, double> OrderWork(MapConfigSet set, TimelineCustomerInfo customer)
    {
        var work = new Dictionary<int, double>();
        foreach (var food in customer.Foods!)
            foreach (var (area, seconds) in DeviceWork(set, food))
                work[area] = work.GetValueOrDefault(area) + seconds;
        return work;
    }

    /// <summary>
    /// The factor of a customer's arrival gap, as customers are built: its band's CustomerGapTime entry, except that
    /// the four customers from a band's first index come with no gap.
    /// </summary>
    private static float GapFactor(CookLevelConfig level, int index)
    {
        if (level.CustomerGapTime is not { Count: > 0 } gaps) return 1;
        var prompts = level.PromptLocation ?? new List<int>();
        var result = gaps[0];
        foreach (var (prompt, band) in prompts.Select((p, i) => (p, i)))
        {
            if (prompt > index) return result;
            result = index - prompt > 3 ? gaps[Math.Min(band + 1, gaps.Count - 1)] : 0;
        }
        return result;
    }

    /// <summary>The timed levels with the timeline rows that bring a customer (a row that orders nothing is skipped, gap and all).</summary>
    private IEnumerable<(MapConfigSet Set, CookLevelConfig Level, List<TimelineCustomerInfo> Customers)> TimedLevels() =>
        from set in Sets
        from level in set.CookLevelConfigs!
        where level.TimeOut > 0
        select (set, level, set.GetTimeLineConfigByLvId(level.LevelId)!.Infos!.Where(c => c.Foods is { Count: > 0 }).ToList());

    [Fact]
    public void Timed_dish_and_like_targets_are_within_what_arrives_and_the_devices_make_in_time()
    {
        var unwinnable = new List<string>();
        foreach (var (set, level, rows) in TimedLevels())
        {
            var type = (LevelPassType)level.LevelPassType;
            if (type is not (LevelPassType.Dish or LevelPassType.Like)) continue;
            // Customers arrive at the quickest the timeline allows (the gaps with their factors, repeated), and each
            // is counted only while every device it needs still has the time to make its order.
            var busy = new Dictionary<int, double>();
            var (customers, dishes, clock, index) = (0, 0, 0.0, 0);
            for (var i = 0; ; i = (i + 1) % rows.Count)
            {
                var row = rows[i];
                clock += row.Time * GapFactor(level, index++);
                var work = OrderWork(set, row);
                if (clock >= level.TimeOut || work.Any(w => busy.GetValueOrDefault(w.Key) + w.Value > level.TimeOut)) break;
                foreach (var (area, seconds) in work) busy[area] = busy.GetValueOrDefault(area) + seconds;
                customers++;
                dishes += row.Foods!.Count;
            }
            var (reach, what) = type == LevelPassType.Dish
                ? (dishes, $"{dishes} dishes can arrive and be made in {level.TimeOut} s")
                : (4 * customers / 5, $"{customers} customers can arrive and be served in {level.TimeOut} s, and one in five may be served unhappy");
            if (reach < level.LevelPassValue) unwinnable.Add($"level {level.LevelId}: target {level.LevelPassValue}, but {what}");
        }
        Assert.Empty(unwinnable);
    }

    [Fact]
    public void Timed_like_levels_do_not_overload_a_device()
    {
        // A dish goes to the least patient customer who wants it: once a device falls behind, every later customer
        // waits behind the others and none is served while still happy. At the pace the level settles to (the gaps
        // times the last band's factor) no device may be busy for more than its share of a pass.
        var overloaded = new List<string>();
        foreach (var (set, level, customers) in TimedLevels().Where(t => t.Level.LevelPassType == (int)LevelPassType.Like))
        {
            var pass = customers.Sum(c => c.Time) * level.CustomerGapTime![^1];
            var work = new Dictionary<int, double>();
            foreach (var customer in customers)
                foreach (var (area, seconds) in OrderWork(set, customer))
                    work[area] = work.GetValueOrDefault(area) + seconds;
            foreach (var (area, seconds) in work)
            {
                if (seconds > MostDeviceLoad * pass)
                    overloaded.Add($"level {level.LevelId}: device {area} works {seconds} s of every {pass:0.#} s pass");
            }
        }
        Assert.Empty(overloaded);
    }

    /// <summary>Seconds a customer of that full patience waits before leaving, through the happy, normal, upset and angry stages.</summary>
    private double SecondsUntilLeaving(int patience)
    {
        var row = Content.Global.CustomerTypeConfigs!.Find(c => c.CutomerId == 1)!;
        var (steps, speed) = (row.PatientSteps!, row.DecPatienceSpeed!);
        return patience * ((1 - steps[2]) / speed[0] + (steps[2] - steps[1]) + (steps[1] - steps[0]) / speed[1] + steps[0] / speed[2]);
    }

    [Fact]
    public void Timed_levels_an_angry_customer_ends_leave_time_for_a_full_restaurant()
    {
        // With every seat taken (a band's first customers arrive at once, and a device that falls behind keeps the
        // seats full) the customer served last waits for the dishes of all the seated ones: on any one device their
        // work must fit into that customer's patience with a margin, at the last band's patience.
        var seats = GameCommonConst.C_MaxCustomerCount;
        var tooLong = new List<string>();
        foreach (var (set, level, customers) in TimedLevels().Where(t => t.Level.LevelFailType is (int)GameFailedTypeEnum.E_Leave or (int)GameFailedTypeEnum.E_All))
        {
            var leave = SecondsUntilLeaving(level.PatientTime![^1]);
            for (var first = 0; first < customers.Count; first++)
            {
                var work = new Dictionary<int, double>();
                for (var k = 0; k < seats; k++)
                    foreach (var (area, seconds) in OrderWork(set, customers[(first + k) % customers.Count]))
                        work[area] = work.GetValueOrDefault(area) + seconds;
                foreach (var (area, seconds) in work.Where(w => w.Value > MostSeatWait * leave))
                    tooLong.Add($"level {level.LevelId}: customers {first + 1} to {first + seats} of the timeline need {seconds} s of device {area}, a customer leaves after {leave:0.#} s");
            }
        }
        Assert.Empty(tooLong);
    }

    [Fact]
    public void A_plate_always_holds_the_dish_it_is_named_after()
    {
        // A child food joins a plate as the first dish that holds what the plate holds and the child, in an order its
        // formula's priorities allow. When two ingredients share a priority and no dish holds the partial set, the
        // plate would jump to the whole dish with a part missing (a burger without its patty, served as one).
        var wrong = new List<string>();
        foreach (var set in Sets)
            foreach (var plate in set.PlateRegionConfigs!.Where(t => !t.IsTrayDishFromCooker))
            {
                var seen = new HashSet<int>();
                var open = new Queue<int>(plate.SupplyMaterials!.Where(id => set.GetFoodConfigByFoodId(id)?.Ingredients is { Count: 1 }));
                while (open.TryDequeue(out var held))
                {
                    if (!seen.Add(held)) continue;
                    var holds = set.GetFoodConfigByFoodId(held)!.Ingredients!;
                    foreach (var child in set.FoodConfigs!.Select(f => f.Id).Where(id => !holds.Contains(id)))
                    {
                        var next = set.ParentFoodConfigsOf(child).FirstOrDefault(p =>
                            p.Ingredients!.Contains(child) && holds.All(p.Ingredients.Contains)
                            && FoodHelper.Instance.CheckIfCanInsertChildFood(set.GetFormulaConfigById(p.FormulaId), holds, child));
                        if (next is null) continue;
                        if (next.Ingredients!.Count != holds.Count + 1)
                            wrong.Add($"map {set.CookLevelConfigs![0].MapId}: food {child} on plate {plate.AreaId} holding {held} makes {next.Id}, which also needs {string.Join(", ", next.Ingredients.Except(holds.Append(child)))}");
                        else open.Enqueue(next.Id);
                    }
                }
            }
        Assert.Empty(wrong);
    }
}
