using Framework;
using Gameplay;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Tests.Cooking;

namespace Velmora.Tests.Home;

/// <summary>
/// The star bar after a won level: which chest it fills, the level's stars growing it, a full bar showing its chest
/// (granted once, with the stars that filled it), and a chest without items.
/// </summary>
public sealed class StarBarTests
{
    private static readonly List<StarBoxConfig> Chests = new()
    {
        new() { Id = 1, StarCount = 10, BundleItemList = new() { 201 }, BundleItemCountList = new() { 200 } },
        new() { Id = 2, StarCount = 25, BundleItemList = new() { 101 }, BundleItemCountList = new() { 10 } },
    };

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(9, 1, 0)]
    [InlineData(10, 2, 10)] // exactly at a chest: the next one, starting empty
    [InlineData(24, 2, 10)]
    [InlineData(25, 0, 25)] // past every chest: none
    public void TheBarFillsTheFirstChestAboveTheStars(int stars, int chestId, int from)
    {
        var (chest, start) = UIStarBarController.FindChest(Chests, stars);
        Assert.Equal(chestId, chest?.Id ?? 0);
        Assert.Equal(from, start);
    }

    private static int LevelStars => DataVisiter.Instance?.GetGlobalNumberConfig(GlobalNumberConfigKey.level_star) ?? 0;

    private static UIStarBarController? Bar => UIManager.Instance.GetOpenedWindowByPath(UIStarBarController.AssetPath) as UIStarBarController;

    private static UIPublicRewardController? Reward => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIPublicReward) as UIPublicRewardController;

    private static KitchenHarness Kitchen() => new();

    /// <summary>
    /// Plays the first level, then loads the shipped home tables (from which a won level pays its stars), gives the
    /// player the stars <paramref name="stars"/> makes of the level's stars, wins and taps Next once the screen allows it.
    /// </summary>
    private static void WinAndGoOn(KitchenHarness k, Func<int, int> stars) => WinAndGoOn(k, stars, out _);

    private static void WinAndGoOn(KitchenHarness k, Func<int, int> stars, out int coinsBefore)
    {
        k.Enter(ClientMgr.FirstLevelId);
        Halvik.Config.TableManager.Instance.InitLocation(ConfigFolders.Tables);
        GameServices.Current.Publish(new DataVisiter());
        Assert.True(LevelStars > 0);
        StarModel.Instance.SetStarNumber(stars(LevelStars));
        var r = k.Level.LevelResult;
        r.newOrderFoodPrices = 20;
        r.CurrentScore = r.NeedScore;
        coinsBefore = CoinModel.Instance.CoinNumber();
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        k.Frames();
        k.Seconds(6f);
        var w = UIManager.Instance.GetOpenedWindowByPath(UILevelCompletedController.AssetPath)!;
        w.transform.Find("LevelCompletedUI/Button/NextButtonVideo")!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
    }

    [Fact]
    public void StarsThatDoNotFillTheBarGrowItAndThePlayerGoesBack()
    {
        using var k = Kitchen();
        WinAndGoOn(k, _ => 0);
        var bar = Bar;
        Assert.NotNull(bar);
        Assert.Equal(1, bar!.Chest?.Id);
        Assert.Equal(0, bar.Bar!.Current);
        Assert.Equal(LevelStars, StarModel.Instance.StarNumber()); // saved before the flight
        k.Seconds(UILevelCompletedImp.StarFlightSeconds + 0.2f);
        k.Seconds(UIStarBarController.GrowSeconds);
        Assert.Equal(LevelStars, bar.Bar.Current);
        k.Seconds(0.5f);
        Assert.Null(Bar);
        Assert.Null(Reward);
        Assert.Equal(ClientMgr.FirstLevelId, ClientMgr.Instance.EnterWorldParm?.RewardCompletedLevelId);
    }

    [Fact]
    public void AFullBarShowsItsChestGrantedOnceWithTheStarsThatFilledItAndThePlayerGoesBackWhenTheRewardsAreTaken()
    {
        using var k = Kitchen();
        var chest = CookingGlobalConfigManager.Instance.StarBoxConfigs![0];
        WinAndGoOn(k, level => chest.StarCount - level, out var before);
        Assert.Equal(chest.StarCount, StarModel.Instance.StarNumber());
        // The chest was granted and saved with the win, before the bar showed it.
        var coins = CoinModel.Instance.CoinNumber();
        Assert.Equal(before + k.Level.LevelResult.RewardCoins + chest.BundleItemCountList![0], coins);
        var storage = Halvik.Storage.StorageManager.Instance;
        Assert.Equal(storage.LocalVersion, storage.LastSavedLocalVersion);
        k.Seconds(UILevelCompletedImp.StarFlightSeconds + UIStarBarController.GrowSeconds + 2f);
        var reward = Reward;
        Assert.NotNull(reward);
        Assert.NotNull(Bar);
        Assert.Null(ClientMgr.Instance.EnterWorldParm?.RewardCompletedLevelId is ClientMgr.FirstLevelId ? (object)1 : null);
        reward!.Claim();
        reward.Claim();
        Assert.Equal(coins, CoinModel.Instance.CoinNumber());
        k.Seconds(3f);
        Assert.Null(Bar);
        Assert.Equal(coins, CoinModel.Instance.CoinNumber());
        Assert.Equal(ClientMgr.FirstLevelId, ClientMgr.Instance.EnterWorldParm?.RewardCompletedLevelId);
    }

    [Fact]
    public void AFullBarWhoseChestHasNoItemsHidesWithoutGranting()
    {
        using var k = Kitchen();
        var chest = CookingGlobalConfigManager.Instance.StarBoxConfigs![0];
        chest.BundleItemList = new List<int>();
        WinAndGoOn(k, level => chest.StarCount - level);
        var coins = CoinModel.Instance.CoinNumber();
        k.Seconds(UILevelCompletedImp.StarFlightSeconds + UIStarBarController.GrowSeconds + 2f);
        Assert.Null(Reward);
        Assert.Null(Bar);
        Assert.Equal(coins, CoinModel.Instance.CoinNumber());
        Assert.Equal(ClientMgr.FirstLevelId, ClientMgr.Instance.EnterWorldParm?.RewardCompletedLevelId);
    }
}
