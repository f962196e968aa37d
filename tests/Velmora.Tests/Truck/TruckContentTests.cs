/*
 * Checks the shipped truck levels both as data and by playing them. Faults returns a message for
 * each broken rule, so it serves the shipped table, where the list must be empty, and hand-spoiled
 * rows, where it must hold one line. The play test hands each level and seed to GreedyPlayer,
 * which drives a game in simulated time and reads the outcome from the events the fixture records.
 * A TruckFixture must exist before a table is read, since its constructor loads them.
 */
using Gameplay;
using Gameplay.CrazyTruck;
using Halvik.Config;
using Xunit;

namespace Velmora.Tests.Truck;

/// <summary>
/// The shipped truck content: every row names known foods and customers and sane times, and every level is won by a
/// simple greedy player, on several seeds, who picks only foods the table or the belt offers.
/// </summary>
public sealed class TruckContentTests
{
    private const string LevelsFile = "content/configs/home/crazytrucklevels.json";

    /// <summary>The faults of a level table: each names the file, the row and the field.</summary>
    public static List<string> Faults(IReadOnlyList<TableCrazyTruckLevels> rows, ISet<int> foods, ISet<int> customers)
    {
        var faults = new List<string>();
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            void Fault(string field, string what) => faults.Add($"{LevelsFile}: row {i + 1} (id {r.id}): field \"{field}\" {what}");
            if (r.foodPool.Length == 0) Fault("foodPool", "is empty: the level has no food");
            foreach (var f in r.foodPool.Where(f => !foods.Contains(f))) Fault("foodPool", $"names food {f}, which the food table lacks");
            // A negative customer id skips the lookup, so only ids from 0 up must be in the table.
            foreach (var c in r.customerPool.Where(c => c >= 0 && !customers.Contains(c))) Fault("customerPool", $"names customer {c}, which the customer table lacks");
            if (r.customerPool.Length == 0) Fault("customerPool", "is empty: the level has no customer");
            if (r.customerWaitingTime <= 0) Fault("customerWaitingTime", $"is {r.customerWaitingTime}, expected a positive number of seconds");
            // Stops at the shorter array, so a length mismatch doesn't throw here; CheckConfig
            // refuses such a row.
            for (var k = 0; k < r.failConditions.Length && k < r.failParams.Length; k++)
                if (r.failParams[k] <= 0) Fault("failParams", $"entry {k + 1} is {r.failParams[k]}, expected a positive limit");
            if (r.foodCountOnCall.Length < r.foodCountWeights.Length || r.foodCountWeights.Sum() <= 0) Fault("foodCountWeights", "do not match foodCountOnCall or weigh nothing");
            if (r.foodCountOnCall.Any(n => n < 1 || n > GameConstant.MAX_DEMANDING_FOOD_COUNT)) Fault("foodCountOnCall", "holds an order size outside 1 to 4");
            // A moving table uses the same field as its speed, so the capacity rule holds for
            // fixed tables alone.
            if (!r.isTableMoving && r.tableCapacityOrSpeed < r.foodPool.Length) Fault("tableCapacityOrSpeed", $"is {r.tableCapacityOrSpeed}: the fixed table cannot show all {r.foodPool.Length} foods");
            if (r.successParam <= 0) Fault("successParam", $"is {r.successParam}, expected a positive target");
        }
        return faults;
    }

    [Fact]
    public void EveryShippedTruckRowNamesKnownFoodsAndCustomersAndSaneTimes()
    {
        using var f = new TruckFixture();
        var v = DataVisiter.Instance!;
        var rows = v.GetCrazyTruckLevelConfig();
        Assert.True(rows.Count >= 12, "at least 12 truck levels ship");
        Assert.Empty(Faults(rows, Ids<TableCrazyTruckFood>(), v.GetCrazyTruckCustomer().Select(c => c.id).ToHashSet()));
        Assert.All(rows, r => Assert.True(CrazyTruckGame.CheckConfig(r)));
        var rule = f.Manager.GameConfig;
        // The end b is exclusive: a range of [6, 13] repeats ids 6 to 12, so b - 1 is the highest
        // id needed.
        Assert.True(rule.levelRepeatRange is [var a, var b] && b > a && a >= 1 && b - 1 <= rows.Max(r => r.id), "levelRepeatRange [a, b] with b > a over shipped ids");
        Assert.All(f.Manager.LevelListConfig, l => Assert.NotNull(v.GetCrazyTruckLevelConfig(l.levelId)));
    }

    private static HashSet<int> Ids<T>() where T : TableBase => TableManager.Instance.GetTable<T>().Select(r => r.GetID()).ToHashSet();

    /// <summary>
    /// The first text picks the switch arm that spoils the row, the second is the expected part of
    /// the message. A case without an arm leaves the row good and fails at Assert.Single.
    /// </summary>
    public static TheoryData<string, string> BadRows => new()
    {
        { "unknown food", "field \"foodPool\" names food 99" },
        { "unknown customer", "field \"customerPool\" names customer 77" },
        { "negative time", "field \"customerWaitingTime\" is -5" },
        { "no food pool", "field \"foodPool\" is empty" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void TheContentCheckNamesTheFileRowAndFieldOfABadRow(string fault, string expected)
    {
        var row = TruckFixture.Row(Conditions.SuccessType.CustomerCount, 3, [Conditions.FailType.TimeUp], [100]);
        switch (fault)
        {
            // Still two foods, so the table capacity of 2 suffices and the unknown id is the only
            // fault.
            case "unknown food": row.foodPool = [1, 99]; break;
            case "unknown customer": row.customerPool = [1, 77]; break;
            case "negative time": row.customerWaitingTime = -5; break;
            case "no food pool": row.foodPool = []; break;
        }
        // The good row goes first, so the fault must name row 2; both rows have id 900, which
        // can't tell them apart.
        var faults = Faults([TruckFixture.Row(Conditions.SuccessType.CustomerCount, 3, [Conditions.FailType.TimeUp], [100]), row],
            new HashSet<int> { 1, 3 }, new HashSet<int> { 1, 2, 3 });
        var line = Assert.Single(faults);
        Assert.StartsWith(LevelsFile + ": row 2 (id 900): ", line);
        Assert.Contains(expected, line);
    }

    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        // The theory's data is gathered outside the test body, so it needs a fixture of its own to
        // load the tables.
        using var f = new TruckFixture();
        foreach (var row in DataVisiter.Instance!.GetCrazyTruckLevelConfig()) data.Add(row.id);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void TheGreedyPlayerWinsEveryShippedLevelOnEverySeed(int levelId)
    {
        foreach (var seed in new[] { 1, 2, 3, 4, 5 })
        {
            // A new fixture per seed reseeds the random source and starts an empty event list,
            // which Play searches from its beginning.
            using var f = new TruckFixture(seed);
            var result = GreedyPlayer.Play(f, TruckFixture.Level(levelId));
            Assert.True(result.Won, $"truck level {levelId}, seed {seed}: {result}");
            Assert.True(result.Seconds < result.Limit * 0.6f, $"truck level {levelId}, seed {seed}: won with too little time to spare: {result}");
        }
    }
}

/// <summary>
/// A player of the tests' own: looks at the order and picks, at a steady pace, the next wanted food that the table
/// (or the visible stretch of the belt) offers, reports each serve after the screen's serving time, and so plays a
/// level through the judge as the level screen does.
/// </summary>
public static class GreedyPlayer
{
    public sealed record Result(bool Won, float Seconds, float Limit, string Why);

    private const float Step = 0.05f, PickSeconds = 0.6f, ServeSeconds = 2.2f, LeaveSeconds = 2.5f;
    /// <summary>
    /// At offset 0 eight groups are in reach: index 7 lies at 570, index 8 at 760, past the end.
    /// </summary>
    private const float BeltSpacing = 190, BeltStart = -760, BeltEnd = 680;

    public static Result Play(TruckFixture f, TableCrazyTruckLevels row)
    {
        var game = f.Start(row);
        var m = game.GameModel;
        var limit = game.Timer.Interval;
        // Just one of the two is set, and the pick below relies on that. The fixed table's foods
        // never run out; the belt is copied into nullable slots so that a taken food can be
        // blanked.
        var fixedTable = row.isTableMoving ? null : m.Provider.CreateFixedFood(row.tableCapacityOrSpeed)!.SelectMany(g => g.foods).ToHashSet();
        var belt = row.isTableMoving ? m.Provider.CreateFood(512)!.Select(g => g.foods.Select(x => (int?)x).ToArray()).ToList() : null;
        var offset = 0f;
        var t = 0f;

        void Wait(float seconds, bool bubbleShown = true)
        {
            // Ends early once the game leaves Running, so t holds no time after the level's end.
            for (var s = 0f; s < seconds && game.CurrentState == CrazyTruckGame.State.Running; s += Step)
            {
                game.Update(Step);
                t += Step;
                offset += Step * row.tableCapacityOrSpeed;
            }
        }

        bool TakeFromBelt(int food)
        {
            for (var i = 0; i < belt!.Count; i++)
            {
                var x = BeltStart + i * BeltSpacing - offset;
                // Groups move left as offset grows: at offset 200, group 0 is at -960 and gone,
                // group 1 at -770 still in reach.
                if (x < BeltStart - 100) continue;
                if (x > BeltEnd) break;
                var k = Array.IndexOf(belt[i], food);
                if (k < 0) continue;
                belt[i][k] = null;
                return true;
            }
            return false;
        }

        while (t < 3000)
        {
            if (f.Events.Any(e => e.type == JudgeEventType.GameSuccess)) return new Result(true, t, limit, "won");
            if (f.Events.Any(e => e.type == JudgeEventType.GameFail)) return new Result(false, t, limit, "lost on " + m.FailReason + $" with {m.SuccessCustomerCount} served, score {m.CurrentScore}");
            var last = m.LastJudge.type;
            // The last judge stays OneServeSuccess after this branch, because a Nothing result
            // doesn't replace it. The cleared selection, no longer as long as the order, is what
            // keeps the same serve from being reported twice.
            if (last == JudgeEventType.OneServeSuccess && m.Provider.SelectedCount() == m.DemandManager.CurrentDemanding.Count)
            {
                game.OnCustomerShowDemand(0, false);
                Wait(ServeSeconds);
                if (game.OnCustomerServed().type != JudgeEventType.Nothing) continue;
                m.Provider.ClearSelected();
                Wait(LeaveSeconds - ServeSeconds);
                game.OnCustomerShowDemand(0, true);
                continue;
            }
            // The last judge alone would match again in the next round. The recorded events must
            // end with it too, and the marker added below breaks that match, so a lost customer is
            // reported once.
            if (last is JudgeEventType.OneServeNoTime or JudgeEventType.OneServeNoPatient && f.Events[^1].type == last)
            {
                game.OnCustomerShowDemand(0, false);
                Wait(1);
                if (game.OnCustomerServed().type != JudgeEventType.Nothing) continue;
                f.Events.Add(new JudgeEvent(JudgeEventType.GameRevive, -1)); // a marker: this customer is done
                Wait(LeaveSeconds);
                game.OnCustomerShowDemand(0, true);
                continue;
            }
            // The predicate has a side effect: on a belt row TakeFromBelt removes the food it
            // finds. FirstOrDefault stops at the first hit, so a round takes one food at most.
            // With nothing in reach, the player just waits while the belt moves on.
            var wanted = m.DemandManager.CurrentDemanding.FirstOrDefault(d => !d.isFulfilled && (fixedTable?.Contains(d.foodId) ?? TakeFromBelt(d.foodId)));
            if (wanted is not null) game.Select(wanted.foodId);
            Wait(PickSeconds);
        }
        return new Result(false, t, limit, "never ended");
    }
}
