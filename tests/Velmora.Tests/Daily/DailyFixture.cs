using Framework;
using Gameplay;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Tests.Shop;

namespace Velmora.Tests.Daily;

/// <summary>The save data and player resources over a manual device clock, with the daily rewards' tables set and the badges built.</summary>
public sealed class DailyFixture : IDisposable
{
    public readonly ShopFixture Shop = new();

    public DailyFixture(int level = 1100)
    {
        var cfg = CookingGlobalConfigManager.Instance;
        cfg.InitConfigs(); // the shipped tables (boosts, hourly bonus levels and prices, coming gifts)
        cfg.GlobalConfig!.DailyBonusUnlockLevel = 1021;
        // Day 1 coins, day 2 diamonds, day 3 a boost, day 4 coins ... as the shipped table mixes them.
        cfg.DailyBonusConfigs = new List<DailyBonusConfig>
        {
            new() { Id = 1, Arg1 = 201, Reward = 50 }, new() { Id = 2, Arg1 = 101, Reward = 5 }, new() { Id = 3, Arg1 = 1, Reward = 1 },
            new() { Id = 4, Arg1 = 201, Reward = 200 }, new() { Id = 5, Arg1 = 2, Reward = 1 }, new() { Id = 6, Arg1 = 101, Reward = 10 },
            new() { Id = 7, Arg1 = 3, Reward = 2 },
        };
        // The days' rewards are the base rows above: no advert group's rows stand before them.
        AdLogicModel.Instance.AdDailyBonusConfigs.Clear();
        ClientMgr.Instance.MainMaxLevel = level;
        RedPointCenter.Instance.Init(new[] { 1 });
        // Day 20,000 at noon UTC, device clock at UTC.
        Clock.UtcNow = new DateTime(2024, 10, 4, 12, 0, 0, DateTimeKind.Utc);
    }

    public ManualClock Clock => Shop.Clock;
    public StorageCook Cook => Shop.Cook;
    public UserData User => Shop.User;
    public IReadOnlyList<string> Log => Shop.Storage.Log.Lines;

    public void Days(int n) => Clock.Advance(TimeSpan.FromDays(n));

    public void Dispose() => Shop.Dispose();
}
