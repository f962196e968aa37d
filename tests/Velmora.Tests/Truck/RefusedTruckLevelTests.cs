/*
 * Checks that CrazyTruckGame refuses a level row with a value out of bounds, and that the player
 * loses and gains nothing by it. The first theory spoils one good row in memory and reads the
 * result of Fault and Init. The second damages the table in a copy of the game content, boots the
 * game on it and tries to enter the level through CrazyTruckManager. Both get their cases from a
 * TheoryData member above them.
 */
using System.Text.Json.Nodes;
using Framework;
using Gameplay.CrazyTruck;
using Gameplay.CrazyTruck.UI;
using Gameplay.GameState;
using Halvik.Config;
using Halvik.Storage;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Reliability;
using Xunit;

namespace Velmora.Tests.Truck;

/// <summary>
/// A truck level row that fails the level check (its goal, limits, order sizes, pools, table, waiting time or weights
/// out of their bounds) is not entered and pays nothing; the refusal names the field and the bound it breaks.
/// </summary>
public sealed class RefusedTruckLevelTests
{
    /// <summary>
    /// Each entry holds a case name, the edit that spoils the row and the start of the expected
    /// message. Positions in messages count from 1, so index 0 is "entry 1". tableCapacityOrSpeed
    /// has two ranges, chosen by isTableMoving: 1 to 24 places for a fixed table, 1 to 1000 for a
    /// belt's speed. Where a case spoils two fields, as "no food" does, the message names the pool
    /// and not the weights, so the order of the checks matters too.
    /// </summary>
    public static TheoryData<string, Action<TableCrazyTruckLevels>, string> BadRows => new()
    {
        { "no goal", r => r.successParam = 0, "successParam 0 is outside 1 to 100" },
        { "a goal past the customers a level counts", r => r.successParam = 1000, "successParam 1000 is outside 1 to 100" },
        { "an unknown goal", r => r.successCondition = 7, "successCondition 7 is none of 1 (customers) or 2 (cash)" },
        { "an unknown loss", r => r.failConditions = [9], "failConditions entry 1 is 9, none of 1 to 4" },
        { "a limit of nothing", r => r.failParams = [0], "failParams entry 1 is 0, outside 1 to 3600" },
        { "a day-long level", r => r.failParams = [100_000], "failParams entry 1 is 100000, outside 1 to 3600" },
        { "no order size", r => { r.foodCountOnCall = []; r.foodCountWeights = []; }, "foodCountOnCall has 0 order sizes, expected 1 to 4" },
        { "an order past the tray", r => r.foodCountOnCall = [9], "foodCountOnCall holds an order of 9 foods, outside 1 to 4" },
        { "order sizes that weigh nothing", r => r.foodCountWeights = [0], "foodCountWeights holds only weights of 0" },
        { "order weights of another length", r => r.foodCountWeights = [1, 1], "foodCountWeights has 2 weights for 1 entries" },
        { "no food", r => { r.foodPool = []; r.foodWeightOnCall = [-1]; }, "foodPool has 0 foods, expected 1 to 20" },
        { "too many foods", r => { r.foodPool = Enumerable.Repeat(1, 21).ToArray(); r.foodWeightOnCall = [-1]; }, "foodPool has 21 foods, expected 1 to 20" },
        { "an unknown food", r => { r.foodPool = [1, 999]; }, "foodPool names food 999, which the food table does not hold" },
        { "table weights of nothing", r => r.foodWeightOnTable = [0, 0], "foodWeightOnTable holds only weights of 0" },
        { "a negative weight", r => r.foodWeightOnCall = [-3, 1], "foodWeightOnCall holds a weight outside 0 to 1000000" },
        { "no customer", r => r.customerPool = [], "customerPool has 0 customers, expected 1 to 100" },
        { "an unknown customer", r => r.customerPool = [1, 77], "customerPool names customer 77" },
        { "a table without places", r => r.tableCapacityOrSpeed = 0, "tableCapacityOrSpeed (the table's places) is 0, outside 1 to 24" },
        { "a table of a hundred million places", r => r.tableCapacityOrSpeed = 100_000_000, "tableCapacityOrSpeed (the table's places) is 100000000, outside 1 to 24" },
        { "a belt too fast", r => { r.isTableMoving = true; r.tableCapacityOrSpeed = 5000; }, "tableCapacityOrSpeed (the belt's speed) is 5000, outside 1 to 1000" },
        { "no waiting", r => r.customerWaitingTime = 0, "customerWaitingTime is 0, outside 1 to 600 seconds" },
        { "a cost past the whole time", r => r.costTimeOnFail = 200, "costTimeOnFail is 200, outside 0 to 100 (percent)" },
        { "the check of old: weights of another length", r => r.foodWeightOnCall = [1, 2, 3], "food on call wrong." },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void ARowOutOfItsBoundsFailsTheCheckNamingTheFieldAndTheBound(string name, Action<TableCrazyTruckLevels> spoil, string fault)
    {
        using var f = new TruckFixture();
        var row = TruckFixture.Row(Conditions.SuccessType.CustomerCount, 3, [Conditions.FailType.TimeUp], [100]);
        // The row must pass before it is spoiled, otherwise a fault already in it could be taken
        // for the one under test.
        Assert.Null(CrazyTruckGame.Fault(row));
        spoil(row);

        // Only the start is compared, so a message may go on after the expected text. A null Fault
        // makes the condition null, which also fails the assertion.
        Assert.True(CrazyTruckGame.Fault(row)?.StartsWith(fault, StringComparison.Ordinal), $"{name}: {CrazyTruckGame.Fault(row)}");
        var game = new CrazyTruckGame();
        // Init must refuse on its own, without the caller asking Fault first, and log the same
        // message behind the table name and the row's id, 900 for the fixture's row.
        Assert.False(game.Init(row));
        Assert.Contains(f.Log.Errors, e => e.StartsWith("TableCrazyTruckLevels config[900]: " + fault, StringComparison.Ordinal));
    }

    /// <summary>
    /// Field name and the JSON text put in its place. The same field may appear twice with
    /// different damage, as foodPool does with an empty list and an unknown food.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "foodPool", "[]" },
        { "customerPool", "[]" },
        { "foodCountOnCall", "[]" },
        { "successParam", "0" },
        { "tableCapacityOrSpeed", "100000000" },
        { "foodPool", "[999]" },
    };

    // The truck map's Play on the first level, whose row is damaged in a copy of the shipped table: the level is not
    // entered, no energy is taken, nothing is counted or paid, and the player is told.
    [Theory]
    [MemberData(nameof(Damage))]
    public void ARefusedTruckLevelIsNotEnteredAndPaysNothing(string field, string value)
    {
        // Declared before the harness, so it is disposed after it and the copied content outlives
        // the game that reads it.
        using var content = new DamagedContent().Json("configs/home/crazytrucklevels.json", root =>
        {
            // The row is found by its id, not by its position. Only this field changes, so the
            // rest of the table stays as shipped.
            root!.AsArray().First(r => (int)r!["id"]! == 1)![field] = JsonNode.Parse(value);
            return root;
        });
        using var h = new GameHarness(contentRoot: content.Root);
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        var record = StorageManager.RunningRecord<StorageMain>()!.CrazyTruck;
        record.OpenLevelCount = 2;
        // Both amounts are read once the home scene is up and before the attempt, so the
        // comparison at the end covers just the refused entry.
        var coins = Gameplay.UserData.Instance!.GetRes(Gameplay.UserData.ResourceId.Coin);
        var energy = EnergyUtils.EnergyNumber();

        // The argument is an index from 0, so 0 means the row with id 1, which the player's
        // message calls "Level 1".
        CrazyTruckManager.Instance!.EnterLevel(0);
        // Leaves ample time for a level to open; checked at once, the missing state and window
        // below would prove little.
        h.Frames(300);

        Assert.IsNotType<StateCrazyTruck>(Main.Game!.GetCurrentState());
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMain));
        var box = UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxController.AssetPath);
        Assert.NotNull(box);
        Assert.Contains("Level 1 cannot be played", box!.transform.Find(UIMsgBoxController.ContentText.Path)!.GetComponent<Velmora.Engine.UI.Text>()!.text);
        Assert.Equal(0, record.CompleteLevelCount);
        Assert.Equal(coins, Gameplay.UserData.Instance.GetRes(Gameplay.UserData.ResourceId.Coin));
        Assert.Equal(energy, EnergyUtils.EnergyNumber());
        // The log names row 1 of the table, which ties the refusal to the level check and not to
        // some other reason for staying at home.
        Assert.Contains(h.Log.Lines, l => l.Contains("TableCrazyTruckLevels config[1]: ", StringComparison.Ordinal));
    }
}
