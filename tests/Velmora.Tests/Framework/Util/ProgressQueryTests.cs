/*
 * Asks the game's progress helpers about levels, rounds, worlds, rewards and upgrades after a real
 * start up to the login scene. Level ids carry their own structure, map · 1000 + level · 10 + star
 * tier, and many expected values follow from it. Tests that need progress write into the running
 * player's cook record through Cook and MapRecord, then call the helpers, which read the same
 * record. Coins sets the balance for the tests that depend on price.
 */
using Gameplay;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Framework.Util;

/// <summary>
/// The level, round and world queries and the cooker queries on the shipped sample content (three rounds on map 1,
/// one each on maps 2, 3 (festival, round 101) and 4 (world 2, held as its downloaded bundles)), read through the
/// game's own start.
/// </summary>
public sealed class ProgressQueryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own game and
    /// progress written by one does not reach the next. The mount has to happen before the start,
    /// so that world 2's content is there when the game loads.
    /// </summary>
    private readonly GameHarness _h = new(beforeStart: Assets.RemoteWorlds.Mount);

    public ProgressQueryTests() => _h.RunUntil(SceneType.Login);

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Looked up on each access, so it follows the record of the game now running; it is usable
    /// once the constructor has brought the game up.
    /// </summary>
    private static StorageCook Cook => StorageManager.RunningRecord<StorageCook>()!;

    /// <summary>
    /// Returns the stored record of a map, adding one if it is missing, so a call can itself change
    /// progress. Keys are the map id as text.
    /// </summary>
    private static StorageCookUpgradeData MapRecord(int mapId)
    {
        var maps = Cook.UpgradeData.MapUpgradeData;
        if (!maps.TryGetValue(mapId.ToString(), out var map)) maps[mapId.ToString()] = map = new StorageCookUpgradeData { Mapid = mapId };
        return map;
    }

    /// <summary>
    /// 1013 is map 1, level 01, tier 3. Dividing by 1000 gives the map, so 12345 yields 12; with
    /// the flag on, the result is held to the highest open map, 4, while 2031 stays at 2.
    /// </summary>
    [Fact]
    public void LevelIdsDecomposeIntoMapLevelAndStarTier()
    {
        Assert.Equal(3, CommonUtils.GetSubLevelFromLevelId(1013));
        Assert.Equal(12, CommonUtils.GetMapIdByLevelId(12345, false));
        Assert.Equal(4, CookingDataUtils.Instance.GetMaxOpenMapId()); // "open_max_mapid" is 4, above the rooms' maps 1 and 2
        Assert.Equal(4, CommonUtils.GetMapIdByLevelId(12345, true));
        Assert.Equal(2, CommonUtils.GetMapIdByLevelId(2031, true));
        Assert.Equal("1021", CommonUtils.GetDisplayIDByLevelId(1021));
        Assert.Equal(1022, CommonUtils.GetLevelCfgByLevelId(1022)!.LevelId);
        Assert.Null(CommonUtils.GetLevelCfgByLevelId(1099));
        // No map 9 exists, so the lookup must cope with a missing map as well as with a missing
        // row.
        Assert.Null(CommonUtils.GetLevelCfgByLevelId(9011));
    }

    /// <summary>
    /// The brackets are optional and a minus sign belongs to its number. Both ends come back
    /// through ref parameters.
    /// </summary>
    [Theory]
    [InlineData("[1011,1093]", 1011, 1093)]
    [InlineData("1011,1093", 1011, 1093)]
    [InlineData("[-5,7]", -5, 7)]
    public void ALevelRegionReadsWithOrWithoutItsBrackets(string region, int start, int end)
    {
        int s = 0, e = 0;
        CommonUtils.GetStartAndEndValue(region, ref s, ref e);
        Assert.Equal((start, end), (s, e));
    }

    /// <summary>
    /// A single number is no range: the lookup throws instead of leaving the ref values as they
    /// were, and quotes the text.
    /// </summary>
    [Fact]
    public void ABrokenLevelRegionIsAConfigurationFaultNamingTheRegion()
    {
        int s = 0, e = 0;
        var fault = Assert.Throws<FormatException>(() => CommonUtils.GetStartAndEndValue("[1011]", ref s, ref e));
        Assert.Contains("[1011]", fault.Message);
    }

    [Fact]
    public void RoundsAndWorldsAreFoundFromLevelsAndMaps()
    {
        Assert.Equal(1, CommonUtils.GetRoundIdByLevelId(1022));
        Assert.Equal(3, CommonUtils.GetRoundIdByLevelId(1093));
        Assert.Equal(4, CommonUtils.GetRoundIdByLevelId(2011));
        Assert.Equal(101, CommonUtils.GetRoundIdByLevelId(3012));
        Assert.Equal(0, CommonUtils.GetRoundIdByLevelId(1035)); // between rounds 1 and 2
        RoundConfig? round = null;
        Assert.Equal(5, CommonUtils.GetRoundIdAndConfigByLevelId(4021, ref round));
        Assert.Equal(2, round!.WorldId);
        // round still holds round 5 from the call before, so this shows that a failed lookup
        // clears it.
        Assert.Equal(0, CommonUtils.GetRoundIdAndConfigByLevelId(5011, ref round));
        Assert.Null(round);

        // The debug lookup takes the last round that starts at or before the level, whatever its end.
        Assert.Equal(1, CommonUtils.DebugGetRoundIdByLevelId(1035));
        // 1100 lies past the end of round 3, and the next round starts at 2011, so 3 is the last
        // to have started. Before the first start the answer is 0.
        Assert.Equal(3, CommonUtils.DebugGetRoundIdByLevelId(1100));
        Assert.Equal(0, CommonUtils.DebugGetRoundIdByLevelId(1000));

        Assert.Equal(2, CommonUtils.GetWorldIdByRoundId(5));
        Assert.Equal(0, CommonUtils.GetWorldIdByRoundId(99));
        Assert.Equal(1, CommonUtils.GetWorldIdByMapId(3));
        Assert.Equal(2, CommonUtils.GetWorldIdByMapId(4));
        Assert.Equal(0, CommonUtils.GetWorldIdByMapId(9));
        Assert.Equal(1041, CommonUtils.GetFirstLevelIdInRound(2));
        Assert.Equal(1, CommonUtils.GetFirstRoundIdInWorld(1));
        Assert.Equal(5, CommonUtils.GetFirstRoundIdInWorld(2));
        Assert.Equal(12, CommonUtils.KeysProducedInWorld(1));
        Assert.Equal(3, CommonUtils.KeysProducedInWorld(2));
        // A running sum over the earlier worlds: nothing before world 1, 12 before world 2, and 12
        // + 3 = 15 before world 3, which has no rounds of its own.
        Assert.Equal(0, CommonUtils.KeysProducedBeforeWorld(1));
        Assert.Equal(12, CommonUtils.KeysProducedBeforeWorld(2));
        Assert.Equal(15, CommonUtils.KeysProducedBeforeWorld(3));
    }

    /// <summary>
    /// A level group is the id without its tier, so 1023 belongs to group 102 and steps back to
    /// 101, tier 1. With nothing to step back to, the level itself is returned.
    /// </summary>
    [Theory]
    [InlineData(1023, 1011)] // inside a round: tier 1 of the level group before
    [InlineData(1021, 1011)]
    [InlineData(1041, 1031)] // a round's first level: tier 1 of the previous round's last level group
    [InlineData(2011, 1091)]
    [InlineData(1011, 1011)] // the first round's first level has nothing before it
    [InlineData(1035, 1035)] // a level in no round
    public void TheLevelBeforeFollowsTheRounds(int level, int before) => Assert.Equal(before, CommonUtils.GetLastLevel(level));

    /// <summary>
    /// The start need not be a one-star level: 1093 is tier 3 and goes on to the next map's 2011. 0
    /// finds the very first level, and −1 marks the end.
    /// </summary>
    [Theory]
    [InlineData(0, 1011)]
    [InlineData(1011, 1021)]
    [InlineData(1093, 2011)]
    [InlineData(3033, 4011)]
    [InlineData(4031, -1)] // the highest one-star level
    public void TheNextOneStarLevelRunsOverEveryMap(int level, int next) => Assert.Equal(next, CommonUtils.GetNextOneStarLevel(level));

    /// <summary>
    /// MaxLevel is the level reached but not yet passed. Passed therefore means strictly below it,
    /// and unlocked means up to and including it.
    /// </summary>
    [Fact]
    public void PassedAndUnlockedFollowTheProgressLevel()
    {
        Cook.MaxLevel = 1021;
        Assert.True(CommonUtils.IsPassedLevel(1013));
        Assert.False(CommonUtils.IsPassedLevel(1021));
        Assert.True(CommonUtils.IsLevelUnlocked(1021));
        Assert.False(CommonUtils.IsLevelUnlocked(1022));
    }

    [Fact]
    public void PassingALevelRecordsItsSuccessAndMakesAMissingMapRecord()
    {
        // An earlier failed result shows that passing updates an existing entry and clears its
        // failure count; 4012 below covers the map without a record.
        MapRecord(1).LevelResults["1021"] = new StorageCookLevelResult { Success = false, FailCount = 2 };
        // Read after the setup, so that a higher version later is due to the passing itself.
        var version = StorageManager.Instance.LocalVersion;

        CommonUtils.LevelPassed(1021);
        CommonUtils.LevelPassed(4012);
        CommonUtils.LevelPassed(1011); // its row names an analytics event

        var passed = MapRecord(1).LevelResults["1021"];
        Assert.True(passed.Success);
        Assert.Equal(0, passed.FailCount);
        var map4 = Cook.UpgradeData.MapUpgradeData["4"];
        Assert.Equal(4, map4.Mapid);
        Assert.True(map4.LevelResults["4012"].Success);
        Assert.True(StorageManager.Instance.LocalVersion > version);
        // Three levels were passed but exactly one event is expected, since of these just 1011
        // names one. The check after it makes sure that the name was understood.
        Assert.Single(_h.LinesWith("HvBI.SendGameEvent GAME_EVENT_FTE_FIRST_ENTER_LEVEL_1_1"));
        Assert.DoesNotContain(_h.Log.Errors, e => e.Contains("TryParseGameEventType", StringComparison.Ordinal));
    }

    /// <summary>
    /// 1031 and 2021 both lie in world 1, and 1031 wins because it was added first. 4012 was added
    /// before both but belongs to world 2. An empty list gives −1.
    /// </summary>
    [Fact]
    public void ReplayLevelsAreFoundByTheirWorldInTheOrderTheyWereAdded()
    {
        Assert.Equal(-1, CommonUtils.GetFirstReunlockLevel(1));
        Cook.ReunlockLevelIds.Add("4012");
        Cook.ReunlockLevelIds.Add("1031");
        Cook.ReunlockLevelIds.Add("2021");

        Assert.Equal(1031, CommonUtils.GetFirstReunlockLevel(1));
        Assert.Equal(4012, CommonUtils.GetFirstReunlockLevel(2));
        Assert.True(CommonUtils.IsReunlockLevel(2021));
        Assert.False(CommonUtils.IsReunlockLevel(2022));
    }

    /// <summary>
    /// One number per world is stored, and a step counts as claimed if it is not above it. Claiming
    /// step 1 after step 3 overwrites the number, so step 3 reads as unclaimed again.
    /// </summary>
    [Fact]
    public void WorldProgressRewardClaimsKeepTheLastStepClaimed()
    {
        Assert.False(CommonUtils.HasClaimedWorldProgressReward(1, 0));
        CommonUtils.ClaimWorldProgressReward(1, 3);
        Assert.True(CommonUtils.HasClaimedWorldProgressReward(1, 0));
        Assert.True(CommonUtils.HasClaimedWorldProgressReward(1, 3));
        Assert.False(CommonUtils.HasClaimedWorldProgressReward(1, 4));
        CommonUtils.ClaimWorldProgressReward(1, 1);
        Assert.False(CommonUtils.HasClaimedWorldProgressReward(1, 3));
        Assert.False(CommonUtils.HasClaimedWorldProgressReward(2, 0));
    }

    [Fact]
    public void UpgradeTotalsAddTheFoodsAndTheCookersApart()
    {
        // Starting at −1 proves that the helper writes both results, even when the map has no
        // record.
        int food = -1, cooker = -1;
        CommonUtils.GetUpgradeTotalLevelInMap(1, ref food, ref cooker);
        Assert.Equal((0, 0), (food, cooker));

        var levels = MapRecord(1).UpgradeLevels;
        levels["1"] = 2; // cooker
        levels["3"] = 1; // cooker
        levels["2"] = 1; // food
        levels["4"] = 0; // not upgraded
        levels["99"] = 5; // no upgrade row
        CommonUtils.GetUpgradeTotalLevelInMap(1, ref food, ref cooker);
        // Cookers add up to 2 + 1 = 3 and foods to 1 + 0 = 1; the 5 of item 99 is left out because
        // no row tells which kind it is.
        Assert.Equal((1, 3), (food, cooker));
    }

    // ---- cookers (map 1: item 1 grill and 3 soda machine are cookers, 2 and 4 foods; 4's food unlocks at 1041) ----

    private static UpgradeConfig Row(int unlockLevelId = 0, List<int>? foods = null, List<int>? areas = null) =>
        new() { Id = 50, Level = 1, UnlockLevelId = unlockLevelId, FoodIds = foods, AreaIds = areas };

    /// <summary>
    /// The row's own level comes first, so 2031 beats the 1041 of food 105. With 0 in the row the
    /// food decides, then the area through the food it serves, and if nothing is found the answer
    /// is 1011.
    /// </summary>
    [Fact]
    public void TheUnlockLevelOfAnUpgradeRowComesFromItsRowItsFoodOrItsArea()
    {
        Assert.Equal(2031, CommonUtils.GetUnlockLevelId(Row(2031, new() { 105 }), 1));
        Assert.Equal(1041, CommonUtils.GetUnlockLevelId(Row(0, new() { 105 }), 1));
        Assert.Equal(1041, CommonUtils.GetUnlockLevelId(Row(areas: new() { 13 }), 1)); // the shelf of food 105
        Assert.Equal(1011, CommonUtils.GetUnlockLevelId(Row(areas: new() { 21 }), 1)); // the plate of food 201
        Assert.Equal(1011, CommonUtils.GetUnlockLevelId(Row(areas: new() { 77 }), 1)); // an area no region serves
        Assert.Equal(1011, CommonUtils.GetUnlockLevelId(Row(0, new() { 999 }), 1));
        // An unknown food falls back like an unknown area, but it also logs an error. The text is
        // matched exactly, spelling included.
        Assert.Contains("### GetUnlockLevelIdByFoodId Errorr ###999", _h.Log.Errors);
        Assert.Equal(1041, CommonUtils.GetUnlockLevelId(MapConfigManager.Instance.MapConfigDict[1].UpgradeConfigs!.Find(u => u.Id == 4)!, 1));
    }

    /// <summary>
    /// Replaces the balance instead of adding to it, so a test can also lower it.
    /// </summary>
    private static void Coins(int n) => UserData.Instance!.SetRes(UserData.ResourceId.Coin, n, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));

    [Fact]
    public void TheItemsThatCanBeRaisedAreTheOnesOnOfferAndAffordableWithTheirNextRow()
    {
        Cook.MaxLevel = 1021;
        Coins(250);
        // Item 4 is missing here because its food unlocks at 1041, beyond the progress of 1021.
        Assert.Equal(new[] { 1, 2, 3 }, CommonUtils.GetCanLevelUpCookers(1, 1)); // no record: every item at level 0

        MapRecord(1).UpgradeLevels["1"] = 2; // at its highest level: no next row
        Assert.Equal(new[] { 2, 3 }, CommonUtils.GetCanLevelUpCookers(1, 1));
        // 500 is more than the 250 coins at hand, so item 2 drops out for its price while item 1
        // is out for having no next row.
        MapRecord(1).UpgradeLevels["2"] = 1; // its next row costs 500
        Assert.Equal(new[] { 3 }, CommonUtils.GetCanLevelUpCookers(1, 1));
        Coins(100);
        Assert.Empty(CommonUtils.GetCanLevelUpCookers(1, 1));
        // Map ids without content, below and above the range, give an empty list.
        Assert.Empty(CommonUtils.GetCanLevelUpCookers(0, 1));
        Assert.Empty(CommonUtils.GetCanLevelUpCookers(5, 1));
    }

    [Fact]
    public void TheRecommendationPrefersTheLowestRecommendedLevelWhateverThePrice()
    {
        Cook.MaxLevel = 1041;
        // With no coins at all nothing is affordable, so any recommendation that follows must
        // ignore the price.
        Coins(0);
        Assert.Equal(0, CommonUtils.GetRecommendCookerId(1, 1)); // no map record

        // Raising the items to level 2 one after another takes each out of the running, which lets
        // the next lowest recommended level come up.
        MapRecord(1).UpgradeLevels["1"] = 2;
        Assert.Equal(2, CommonUtils.GetRecommendCookerId(1, 1)); // 2 (1011) before 3 (1021) and 4 (1041)
        MapRecord(1).UpgradeLevels["2"] = 2;
        Assert.Equal(3, CommonUtils.GetRecommendCookerId(1, 1));
        MapRecord(1).UpgradeLevels["3"] = 2;
        Assert.Equal(4, CommonUtils.GetRecommendCookerId(1, 1));
        // Items 1 to 3 have no next row by now and item 4 is locked again, so nothing is left and
        // the answer is 0, the same as for a map that does not exist.
        Cook.MaxLevel = 1031; // item 4's food is not unlocked yet
        Assert.Equal(0, CommonUtils.GetRecommendCookerId(1, 1));
        Assert.Equal(0, CommonUtils.GetRecommendCookerId(0, 1));
    }
}
