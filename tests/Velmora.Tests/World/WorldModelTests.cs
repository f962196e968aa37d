namespace Velmora.Tests.World;

using static WorldFixture;

/// <summary>The state tables of the world model on the sample world, and how won tiers, keys and rounds move them.</summary>
public sealed class WorldModelTests : IDisposable
{
    private readonly WorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void OnAnEmptySaveTheFirstRoundIsTheKeyBoxToOpenAndTheFestivalLineIsOpen()
    {
        Assert.Equal(RoundState.NextUnlock, Round(1).ThisRoundState);
        Assert.All(new[] { 2, 3, 4 }, id => Assert.Equal(RoundState.Locked, Round(id).ThisRoundState));
        Assert.Equal((LevelState.KeyBox, KeyState.Hide, 0), (Level(1011).LevelState, Level(1011).KeyState, Level(1011).KeysCost()));
        Assert.Equal(LevelState.Hide, Level(1021).LevelState);
        Assert.Equal(LevelState.Hide, Level(1041).LevelState);
        // The festival map's first round opens itself and is stored as the map's highest round.
        Assert.Equal(RoundState.Unlock, Round(101).ThisRoundState);
        Assert.Equal(101, Cook.FsMaxUnlockRoundIdData[3]);
        Assert.Equal((LevelState.Normal, KeyState.Normal), (Level(3011).LevelState, Level(3011).KeyState));
        Assert.Equal(LevelState.Locked, Level(3021).LevelState);
        // Map 1 is always open; map 2 is locked; both lines number their levels apart.
        Assert.Equal(RestaurantState.Unlocked, World.GetRestaurantModelById(1)!.RestauState);
        Assert.Equal(RestaurantState.Locked, World.GetRestaurantModelById(2)!.RestauState);
        Assert.Contains(1, Cook.UpgradeData.MapUnlockOrder);
        Assert.Equal((1, 10, 1), (Level(1011).Idx, Level(2011).Idx, Level(3011).Idx)); // map 1 has nine levels
        Assert.Equal(9, World.GetRestaurantModelById(2)!.AllKeysRecord);
    }

    [Fact]
    public void TheFreeFirstBoxOpensRoundOneAndItsRestaurantThenKeysOpenRoundTwoForThree()
    {
        Assert.Equal(1, Open(1011));
        Assert.Equal(1, Client.MainMaxRoundId);
        Assert.Equal((LevelState.Normal, KeyState.Normal), (Level(1011).LevelState, Level(1011).KeyState));
        Assert.Equal((LevelState.Locked, KeyState.Hide), (Level(1021).LevelState, Level(1021).KeyState));
        var box = Level(1041);
        Assert.Equal((LevelState.KeyBox, 3, 3), (box.LevelState, box.KeysCost(), box.AllKeysRecord()));

        // Two keys are too few: nothing changes.
        KeyModel.Instance.AddKey(2, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PassLevel));
        Assert.Equal(-1, Client.UnlockRoundByLevelId(1041, 3, true));
        Assert.Equal((1, 2), (Client.MainMaxRoundId, KeyModel.Instance.KeyCount));

        // Three open round 2; it is not a map's first round, so no restaurant opens; the total stays.
        KeyModel.Instance.AddKey(1, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PassLevel));
        Assert.Equal(-1, Client.UnlockRoundByLevelId(1041, 3, true));
        Assert.Equal((2, 0, 3), (Client.MainMaxRoundId, KeyModel.Instance.KeyCount, KeyModel.Instance.TotalKeyCount));
        Assert.Equal(LevelState.Normal, Level(1041).LevelState);
        Assert.Equal(LevelState.KeyBox, Level(1071).LevelState);
        // An open round is not opened again.
        Assert.Equal(-1, Client.UnlockRoundByLevelId(1041, 0, true));
    }

    [Fact]
    public void WinningThreeTiersRecordsResultsStarsAndTheNewestLevel()
    {
        Open(1011);
        var called = 0;
        var before = Cook.TodayPassCount;
        Client.FinishLevel(1011, () => called++);
        Assert.Equal((LevelState.Star1, 1012), (Level(1011).LevelState, Level(1011).LevelId));
        Assert.Equal(1021, Client.CookingNewestLevelId);
        Assert.Equal(LevelState.Normal, Level(1021).LevelState); // reached by the newest level
        Client.FinishLevel(1012, null);
        Assert.Equal((LevelState.Star2, 1013), (Level(1011).LevelState, Level(1011).LevelId));
        Assert.Null(World.GetLevelModel(1011)); // the level stands for its third tier now
        Client.FinishLevel(1013, null);
        Assert.Equal((LevelState.Star3, KeyState.Get), (Level(1011).LevelState, Level(1011).KeyState));
        Assert.True(Cook.UpgradeData.MapUpgradeData["1"].LevelResults["1013"].Success);
        Assert.Equal(1013, Client.MainMaxLevel);
        Assert.Equal(1, called);
        Assert.Equal(before + 3, Cook.TodayPassCount);
        Assert.True(Client.IsFinishLevelJustNow && Client.IsLastLevelSuccess);

        // A festival tier raises only its map's highest finished level; a lower main tier changes nothing.
        Client.FinishLevel(3011, null);
        Assert.Equal(3011, Cook.FsMaxLevelData[3]);
        Client.FinishLevel(1012, null);
        Assert.Equal(1013, Client.MainMaxLevel);
    }

    [Fact]
    public void KeysOfAWonTierShowUntilWonAndTheWalletRefusesBadAmounts()
    {
        Open(1011);
        Assert.Equal(KeyState.Normal, Level(1011).KeyState);
        Win(1011); // tier 1 carries the level's key
        Assert.Equal((LevelState.Star1, KeyState.Get), (Level(1011).LevelState, Level(1011).KeyState));
        var keys = KeyModel.Instance;
        var args = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug);
        Assert.Equal(1, keys.KeyCount);
        Assert.False(keys.AddKey(0, args));
        Assert.False(keys.CostKey(2, args));
        Assert.False(keys.SetMapKeyCount(3, -1, args));
        Assert.Equal(1, keys.KeyCount);
        Assert.False(keys.TryGetMapKeyCount(3, out var none));
        Assert.Equal(0, none);
        Assert.True(keys.SetMapKeyCount(3, 4, args));
        Assert.Contains(HvBI.PendingItemChanges, c => c.Item == HvBI.Item.CoinActivityRoomXmasKey && c.Amount == 4 && c.Current == 4);
    }

    [Fact]
    public void RecommendationAndTheFirstKeyLevelFollowTheOpenRounds()
    {
        Assert.Equal(3011, World.GetRecommendedNextLevel()); // only the festival round is open
        Open(1011);
        Assert.Equal(1011, World.GetRecommendedNextLevel());
        Assert.Equal(1011, World.GetFistKeyInCurrWorld(1));
        WinAll(1011, 1012, 1013);
        Assert.Equal(1021, World.GetRecommendedNextLevel());
        Assert.Equal(1021, World.GetFistKeyInCurrWorld(1));
        Assert.Equal(-1, World.GetFistKeyInCurrWorld(2));
    }

    [Fact]
    public void WorldStarProgressCountsTheTiersWonAsTheLevelCellsShowThem()
    {
        (int, int, int) Stars()
        {
            var p = new WorldProgress(Velmora.WorldConfigManager.Instance.GetWorldConfig(1)!);
            return (p.oneStarAmount, p.twoStarAmount, p.threeStarAmount);
        }
        Open(1011);
        Win(1011); // the first level won: the highest finished level itself counts
        Assert.Equal((1, 0, 0), Stars());
        Win(1021); // the next level's first tier: the first level's second tier is not won by it
        Assert.Equal((2, 0, 0), Stars());
        WinAll(1012, 1013);
        Assert.Equal((2, 1, 1), Stars());
        Assert.Equal(LevelState.Star3, Level(1011).LevelState);
        Assert.Equal(LevelState.Star1, Level(1021).LevelState);
    }

    [Fact]
    public void WorldStarProgressStepsThroughItsThreeRewards()
    {
        var step = new WorldProgress(Velmora.WorldConfigManager.Instance.GetWorldConfig(1)!);
        Assert.Equal((1, false), (step.GetCurrStarStep(), step.CanCliamReward()));
        var full = new WorldProgress(Velmora.WorldConfigManager.Instance.GetWorldConfig(1)!) { oneStarAmount = 15, twoStarAmount = 15, threeStarAmount = 15 };
        Assert.True(full.CanCliamReward());
        for (var k = 1; k <= 3; k++) CommonUtils.ClaimWorldProgressReward(1, k);
        Assert.Equal(-1, full.GetCurrStarStep());
        Assert.False(full.CanCliamReward());
    }
}

/// <summary>Extra levels: after enough three-star levels a won third tier opens up to two of them again, one per quarter of the map.</summary>
public sealed class ExtraLevelTests : IDisposable
{
    private readonly WorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static List<int> Extra => Cook.ReunlockLevelIds.Select(int.Parse).Order().ToList();

    [Fact]
    public void AFourthThreeStarLevelInWorldOneOpensOneExtraLevelInEachOfTwoQuartersAndAWonExtraLevelMovesOn()
    {
        Open(1011);
        WinAll(1011, 1012, 1013, 1021, 1022, 1023, 1031, 1032, 1033);
        Open(1041);
        WinAll(1041, 1042, 1043, 1051, 1052);
        Assert.Empty(Extra); // three three-star levels before each third tier: too few in world 1

        _f.H.Runtime.Random.Reseed(11);
        Win(1053);
        // Map 1's nine levels make quarters of three: the first holds three three-star levels, the second 1041 and
        // the level just won; the third is not open. One extra level comes from each eligible quarter.
        Assert.Equal(2, Extra.Count);
        Assert.Contains(Extra[0], new[] { 1013, 1023, 1033 });
        Assert.Equal(1043, Extra[1]);
        Assert.All(Extra, id => Assert.Equal((LevelState.Reunlock, KeyState.Get), (Level(id).LevelState, Level(id).KeyState)));
        Assert.Equal(LevelState.Star3, Level(1053).LevelState);
        var first = Extra[0];

        // The extra level 1043 won again: the second quarter's other three-star level takes its place.
        Win(1043);
        Assert.Equal(new[] { first, 1053 }, Extra);
        Assert.Equal(LevelState.Star3, Level(1043).LevelState);
        Assert.Equal(LevelState.Reunlock, Level(1053).LevelState);
    }

    [Fact]
    public void TheSameSeedPicksTheSameExtraLevels()
    {
        List<int> Run(int seed)
        {
            Cook.ReunlockLevelIds.Clear();
            World.UpdateFromStorage();
            World.GenerateReunlockLevel(1053, new Random(seed).Next);
            return Extra;
        }
        Open(1011);
        WinAll(1011, 1012, 1013, 1021, 1022, 1023, 1031, 1032, 1033);
        Open(1041);
        WinAll(1041, 1042, 1043, 1051, 1052);
        Assert.Equal(Run(3), Run(3));
        Assert.Equal(2, Run(4).Count);
    }
}

/// <summary>The level finders and the key boxes the player can afford.</summary>
public sealed class RestaurantFinderTests : IDisposable
{
    private readonly WorldFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static RestaurantModel Map(int id) => World.GetAnyRestaurantModelById(id)!;

    [Fact]
    public void ARestaurantSelectsItsFreeBoxThenItsPlayableLevelBeforeOneWithKeysLeft()
    {
        Assert.Same(Level(1011), RestaurantUtils.FindAutoSelectedLevel(Map(1))); // a key box the wallet covers (it costs nothing)
        Open(1011);
        Win(1011);
        Assert.Same(Level(1021), RestaurantUtils.FindAutoSelectedLevel(Map(1))); // Normal outranks the Star1 level 1011
        Assert.Null(RestaurantUtils.FindAutoSelectedLevel(Map(2))); // no level of map 2 is open or affordable
    }

    [Fact]
    public void EnoughKeysForTwoRoundsOpenBothInOneCallAndAFestivalBoxCountsItsOwnMapsKeys()
    {
        Open(1011);
        WinAll(1011, 1012, 1013, 1021, 1022, 1023, 1031, 1032, 1033);
        KeyModel.Instance.AddKey(3, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
        RestaurantUtils.TryUnlockRestaurant(1);
        Assert.Equal(3, Client.MainMaxRoundId);
        Assert.Equal(0, KeyModel.Instance.KeyCount);
        Assert.Equal(LevelState.KeyBox, Level(2011).LevelState);

        KeyModel.Instance.SetMapKeyCount(3, 5, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
        Assert.Equal(5, RestaurantUtils.KeysFor(Level(3011)));
        Assert.Equal(0, RestaurantUtils.KeysFor(Level(2011)));
    }

    [Fact]
    public void TheNextRestaurantsBoxOpensItThroughTheOtherMapBranch()
    {
        Client.DebugUnlockLevel(1093, 3);
        Win(1093);
        KeyModel.Instance.AddKey(3, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
        Assert.DoesNotContain(2, Cook.UpgradeData.MapUnlockOrder);
        RestaurantUtils.TryUnlockRestaurant(1);
        Assert.Equal(4, Client.MainMaxRoundId);
        Assert.Contains(2, Cook.UpgradeData.MapUnlockOrder);
        Assert.Equal(RestaurantState.Unlocked, Map(2).CurrentState());
        Assert.Equal(RestaurantState.Locked, Map(2).RestauState); // fixed when the world was built
    }

    [Fact]
    public void FindingAnExtraLevelOffersTheNewestLevelWhenThereIsNoneAndOpensTheOneThereIs()
    {
        Open(1011);
        WinAll(1011, 1012, 1013, 1021, 1031);
        RestaurantUtils.FindExtraLevel(Level(1011));
        _f.H.Frames(2);
        var notice = _f.H.Notice!;
        Assert.NotNull(notice);
        // Its button opens the last playable level whose tier to play is at or below the highest finished one (1031): 1021's, at 1022.
        notice.Data!.OKCallback!();
        _f.H.Frames(2);
        var window = UIManager.Instance.GetOpenedWindowByPath<LevelPropertyController>(UINameConst.UILevelProperty)!;
        Assert.Same(Level(1021), window.LevelListController!.SelectedCell!.LevelModel);
        window.OnCloseClick(null);

        Cook.ReunlockLevelIds.Add("1013");
        World.UpdateFromStorage();
        RestaurantUtils.FindExtraLevel(null);
        _f.H.Frames(2);
        Assert.Same(Level(1011), UIManager.Instance.GetOpenedWindowByPath<LevelPropertyController>(UINameConst.UILevelProperty)!.LevelListController!.SelectedCell!.LevelModel);
    }

    [Fact]
    public void GoingToAnotherWorldSetsWhereTheScrollViewStands()
    {
        Assert.Equal(-1f, Client.LastScrollViewStayPosition);
        Client.BeforeEnterWorld(new EnterWorldParm());
        Assert.Equal(1, Client.EnterWorldParm!.WorldId);
        Assert.Equal(-1f, Client.LastScrollViewStayPosition);
        Client.BeforeEnterWorld(new EnterWorldParm { WorldId = 2 });
        Assert.Equal((2, 0f), (Client.NextWorldId, Client.LastScrollViewStayPosition));
    }
}
