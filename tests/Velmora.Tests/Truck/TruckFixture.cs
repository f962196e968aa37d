using Framework;
using Gameplay;
using Gameplay.CrazyTruck;
using Gameplay.CrazyTruck.UI;
using Halvik.Config;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Tests.Storage;

namespace Velmora.Tests.Truck;

/// <summary>
/// The truck game's model without a screen: a running save, the shipped tables and the truck manager, a seeded
/// random source. <see cref="Play"/> drives a game from a level row and records every event it dispatches.
/// </summary>
public sealed class TruckFixture : IDisposable
{
    public readonly StorageFixture Storage = new();
    public readonly List<JudgeEvent> Events = new();

    public TruckFixture(int seed = 1)
    {
        TableManager.Instance.InitLocation(ConfigFolders.Tables);
        GameServices.Current.Publish(new UserData());
        GameServices.Current.Publish(new DataVisiter());
        GameServices.Current.Publish(new CrazyTruckManager());
        CookingGlobalConfigManager.Instance.InitConfigs();
        FrameworkHooks.Random.Reseed(seed);
    }

    public CrazyTruckManager Manager => CrazyTruckManager.Instance!;
    public StorageCrazyTruck Record => Storage.Main.CrazyTruck;
    public Framework.Core.DebugLogCapture Log => Storage.Log;

    /// <summary>A shipped level row.</summary>
    public static TableCrazyTruckLevels Level(int id) => DataVisiter.Instance!.GetCrazyTruckLevelConfig(id) ?? throw new InvalidOperationException("no truck level " + id);

    /// <summary>
    /// A level row with the given conditions whose every order asks <paramref name="count"/> times for the burger
    /// (food 1, cash 30); the fries (food 3) are on the table too and never ordered.
    /// </summary>
    public static TableCrazyTruckLevels Row(Conditions.SuccessType success, int successParam, Conditions.FailType[] fails, int[] failParams, int count = 1,
        int waiting = 30, int cost = 50) => new()
    {
        id = 900, successCondition = (int)success, successParam = successParam, failConditions = fails.Select(f => (int)f).ToArray(), failParams = failParams,
        foodCountOnCall = [count], foodCountWeights = [1], foodPool = [Burger, Fries], foodWeightOnCall = [1, 0],
        foodWeightOnTable = [-1], customerPool = [1, 2, 3], customerWaitingTime = waiting, costTimeOnFail = cost, tableCapacityOrSpeed = 2,
        Rewards = "201,40",
    };

    public const int Burger = 1, Fries = 3;

    /// <summary>A game of that row, initialised, with its first order drawn and shown, running.</summary>
    public CrazyTruckGame Start(TableCrazyTruckLevels row)
    {
        var game = new CrazyTruckGame();
        if (!game.Init(row)) throw new InvalidOperationException("the row fails its check");
        foreach (var type in Enum.GetValues<JudgeEventType>()) game.Register(type, Events.Add);
        game.GameModel.DemandManager.CreateNewDemand();
        game.Start(false);
        game.OnCustomerShowDemand(0, true);
        return game;
    }

    /// <summary>The last event dispatched, of any type.</summary>
    public JudgeEventType Last => Events[^1].type;

    public void Dispose() => Storage.Dispose();
}
