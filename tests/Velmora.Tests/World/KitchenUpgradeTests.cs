using Gameplay;
using Halvik.Storage;
using Velmora.Config;

namespace Velmora.Tests.World;

using static WorldFixture;

/// <summary>
/// The kitchen upgrades of map 1 (the grill, patty, soda and lettuce, three level rows each) and what the level
/// run reads of them: the upgrade table, the three ways up, the item states, the per-map tests and the recommendation.
/// </summary>
public sealed class KitchenUpgradeTests : IDisposable
{
    private readonly WorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static UserData User => UserData.Instance!;

    private static HvBI.ItemChangeReasonArgs Debug => new(HvBI.ItemChangeReason.Debug);

    private static UpgradeShopItemModel Item(int id)
    {
        Client.EneterUpgradeShop(1);
        return Client.UpgradeShopModel!.ShopItemList.Single(i => i.ID == id);
    }

    private static StorageCookUpgradeData Map1 => Cook.UpgradeData.MapUpgradeData["1"];

    private static void Exp(int itemId, int exp)
    {
        if (!Cook.UpgradeData.MapUpgradeData.ContainsKey("1")) Cook.UpgradeData.MapUpgradeData["1"] = new StorageCookUpgradeData { Mapid = 1 };
        Map1.CookerExps[itemId.ToString()] = exp;
    }

    private static UpgradeConfig Row(int id, int level, int recommend = 1011, int priority = 0, int show = 0) => new()
    {
        Id = id, Level = level, Type = 1, UnlockLevelId = 1011, Cash = 100 * level, CookerExp = level < 2 ? 30 : 0,
        RecommendLevel = recommend, RecommendPriority = priority, ShowPriority = show,
    };

    [Fact]
    public void RowsComeInThreesAndTheTopLevelHasNoFurtherStep()
    {
        var rows = Enumerable.Range(0, 7).Select(i => Row(90 + i / 3, i % 3, show: -i)).ToList();
        var shop = new UpgradeShopModel(rows, 1);
        Assert.Equal(new[] { 91, 90 }, shop.ShopItemList.Select(i => i.ID)); // the seventh row is dropped; display order by priority

        var grill = Item(1);
        grill.SaveLevel(2);
        Assert.Equal((2, 500, false), (grill.Level, grill.CastCoin, grill.HasEnoughExp()));
        var diamonds = User.GetRes(UserData.ResourceId.Diamond);
        Assert.True(grill.UpgradeWithDiamond());
        Assert.Equal(diamonds, User.GetRes(UserData.ResourceId.Diamond));
    }

    [Fact]
    public void ExperienceKeepsItsSurplusDiamondsTakeItAllAndCoinsAreToppedUpWithDiamonds()
    {
        Client.MainMaxLevel = 1021;
        Exp(1, 45);
        var grill = Item(1);
        Assert.Equal(UpgradeShopItemState.WillUnlock, grill.ItemState);
        Assert.Equal(int.MaxValue, grill.GetUpgradeDiamondCount()); // nothing missing
        Assert.False(grill.UpgradeWithDiamond()); // no wallet reaches that
        Assert.Equal(0, grill.Level);
        grill.UpgradeWithCookerExp();
        Assert.Equal((1, 15), (grill.Level, grill.CookerExp));

        // At level 1 the grill needs 60: 45 missing at 2 diamonds each; the diamond upgrade empties the experience.
        Assert.Equal(90, grill.GetUpgradeDiamondCount());
        User.SetRes(UserData.ResourceId.Diamond, 89, Debug);
        Assert.False(grill.UpgradeWithDiamond());
        Assert.Equal(1, grill.Level);
        User.SetRes(UserData.ResourceId.Diamond, 100, Debug);
        Assert.True(grill.UpgradeWithDiamond());
        Assert.Equal((2, 0, 10), (grill.Level, Map1.CookerExps["1"], User.GetRes(UserData.ResourceId.Diamond)));

        // The patty's first level costs 200 coins: with 99 the other 101 cost ceil(101 / 100) = 2 diamonds.
        var patty = Item(2);
        User.SetRes(UserData.ResourceId.Coin, 99, Debug);
        var detail = new UpgradeDetailModel(patty);
        Assert.Equal((99, 2, UpgradeButtonType.Upgrade), (detail.UseCoin, detail.UseDiamond, detail.ButtonType));
        User.SetRes(UserData.ResourceId.Diamond, 1, Debug);
        detail.Refresh();
        Assert.Equal(UpgradeButtonType.FindCoin, detail.ButtonType);
        patty.Upgrade(detail.UseCoin, detail.UseDiamond); // one diamond short: refused
        Assert.Equal((0, 99), (patty.Level, User.GetRes(UserData.ResourceId.Coin)));
        User.SetRes(UserData.ResourceId.Diamond, 2, Debug);
        patty.Upgrade(99, 2);
        Assert.Equal((1, 0, 0), (patty.Level, User.GetRes(UserData.ResourceId.Coin), User.GetRes(UserData.ResourceId.Diamond)));
        Assert.Equal(1, Map1.UpgradeLevels["2"]);
    }

    [Fact]
    public void TheRoomGetsTheUpgradesExperienceAlsoWhenNoBarIsThereToFlyTo()
    {
        Client.MainMaxLevel = 1021;
        Exp(1, 30);
        var room = RoomManager.Instance!.CurrentInOrMaxUnLockedRoom!.data.RoomId;
        var home = StorageManager.RunningRecord<StorageHome>()!;
        var before = home.Rooms.TryGetValue(room, out var r) ? r.Xp : 0;
        Item(1).UpgradeWithCookerExp();
        Assert.Equal(before + 10, home.Rooms[room].Xp); // the grill's level-0 row adds 10
    }

    [Fact]
    public void ItemsUnlockAfterTheirLevelIsPassedAndTheMapTestsFollowTheSave()
    {
        Client.MainMaxLevel = 1;
        Assert.Equal(UpgradeShopItemState.Locked, Item(1).ItemState); // unlocked at 1011, which is not won yet
        Assert.False(UpgradeShopModel.HasNewItem(1));
        Client.MainMaxLevel = 1011; // 1011 won: the grill is on offer, as the restaurant's new-item test has it
        var grill = Item(1);
        Assert.Equal(UpgradeShopItemState.WillUnlock, grill.ItemState);
        Assert.False(Cook.UpgradeData.MapUpgradeData.ContainsKey("1") && Map1.UpgradeLevels.Count > 0);
        Assert.True(UpgradeShopModel.HasNewItem(1));
        Assert.False(UpgradeShopModel.IsAll3Star(1));
        grill.SaveIntroduced();
        Assert.Equal(UpgradeShopItemState.Unlock, grill.ItemState);
        Item(2).SaveIntroduced();
        Assert.False(UpgradeShopModel.HasNewItem(1)); // the soda and lettuce unlock later
        foreach (var id in new[] { 1, 2, 3, 4 }) Item(id).SaveLevel(2);
        Assert.True(UpgradeShopModel.IsAll3Star(1));
        Assert.True(UpgradeShopModel.IsAll3Star(99));
        Assert.False(UpgradeShopModel.HasNewItem(99));
    }

    [Theory]
    [InlineData(4000, 81)]
    [InlineData(3010, 81)]
    [InlineData(2004, -1)]
    [InlineData(1000, -1)]
    public void TheLowestRecommendLevelWinsThenTheHigherPriority(int selected, int expected)
    {
        Client.MainMaxLevel = 5000;
        var rows = new[] { (80, 3010, 1), (81, 2005, 7), (82, 2005, 1) }.SelectMany(t => Enumerable.Range(0, 3).Select(l => Row(t.Item1, l, t.Item2, t.Item3))).ToList();
        var shop = new UpgradeShopModel(rows, 1);
        Assert.Equal(expected, shop.FindRecommendUpgradeConfigId(UpgradeConfigType.Cooker, selected));
        Assert.Equal(-1, shop.FindRecommendUpgradeConfigId(UpgradeConfigType.Food, selected));
    }

    [Fact]
    public void AWonLevelGivesCookerExperienceAndTheLevelRunReadsTheUpgradedLevels()
    {
        var level = new LevelCollection(1011, new List<BoostTypeEnum>(), 0, EActivityType.NONE);
        level.LevelResult.IsSuccess = true;
        level.LevelResult.CookerExp();
        Assert.Equal(6, Map1.CookerExps["1"]); // the grill and the patty unlock at 1011: level 1011 pays 6
        Assert.Equal(6, Map1.CookerExps["2"]);
        Assert.False(Map1.CookerExps.ContainsKey("3")); // the soda waits for 1021
        Assert.Equal(0, Map1.UpgradeLevels["1"]);

        Client.MainMaxLevel = 1012;
        Item(1).SaveLevel(1);
        var next = new LevelCollection(1011, new List<BoostTypeEnum>(), 0, EActivityType.NONE);
        Assert.Equal(1, next.GetUpgradeLevel(1));
        Assert.Equal(1, next.AreaLevels[1]); // the grill's kitchen area plays at level 1
    }
}
