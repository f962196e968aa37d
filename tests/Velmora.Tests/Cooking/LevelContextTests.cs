using Halvik.Storage;
using Velmora.Config;

namespace Velmora.Tests.Cooking;

public class LevelContextTests
{
    private static UpgradeConfig Item(int id, int level, List<int>? foods = null, List<int>? areas = null) =>
        new() { Id = id, Level = level, FoodIds = foods, AreaIds = areas };

    private static LevelCollection Level1011() => new(1011, new List<BoostTypeEnum>(), 0, EActivityType.NONE);

    // The map's upgrade table holds three rows per item, one per upgrade level: the context reads the first row of each
    // whole triple (of 7 rows, those at 0 and 3, not the lone seventh), gives every food and area it lists the item's
    // saved level, a later item winning a food both list, and reads nothing from a table of fewer than three rows.
    [Fact]
    public void EachWholeTripleOfTheUpgradeTableGivesItsFoodsAndAreasTheSavedLevelTheLaterItemWinning()
    {
        using var k = new KitchenHarness();
        var set = MapConfigManager.Instance.MapConfigDict[1];
        set.UpgradeConfigs = new List<UpgradeConfig>
        {
            Item(7, 0, new() { 101, 104 }, new() { 1 }), Item(7, 1), Item(7, 2),
            Item(8, 0, new() { 104 }, new() { 3 }), Item(8, 1), Item(8, 2),
            Item(9, 0, new() { 105 }, new() { 11 }),
        };
        var record = new StorageCookUpgradeData { Mapid = 1 };
        record.UpgradeLevels["7"] = 2;
        record.UpgradeLevels["8"] = 1;
        record.UpgradeLevels["9"] = 2;
        k.Cook.UpgradeData.MapUpgradeData["1"] = record;

        var lc = Level1011();
        Assert.Equal(new Dictionary<int, int> { [101] = 2, [104] = 1 }, lc.FoodLevels);
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [3] = 1 }, lc.AreaLevels);

        set.UpgradeConfigs = set.UpgradeConfigs.Take(2).ToList();
        lc = Level1011();
        Assert.Empty(lc.FoodLevels);
        Assert.Empty(lc.AreaLevels);
    }

    // A count with a row of its own takes it; a count beyond the last row's ComboCount takes the last row; a count with
    // no row of its own that is not beyond the last row has none.
    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    [InlineData(4, -1)]
    [InlineData(1, -1)]
    public void AComboCountTakesItsOwnRowOrBeyondTheTableTheLastOne(int count, int rowId)
    {
        using var k = new KitchenHarness();
        var lc = Level1011();
        lc.ComboConfigs = new List<ComboConfig>
        {
            new() { Id = 2, ComboCount = 2 }, new() { Id = 3, ComboCount = 3 }, new() { Id = 5, ComboCount = 5 },
        };
        Assert.Equal(rowId, lc.GetComboConfig(count)?.Id ?? -1);
    }
}
