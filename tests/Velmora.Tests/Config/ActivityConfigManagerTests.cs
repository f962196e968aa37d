/*
 * Feeds JSON documents to the configuration managers of the timed events and of the sales, and
 * checks the rows, defaults, log lines and failures that come out. The managers are singletons
 * reached through Instance, so each test first opens an EventHarness and then loads its own
 * document with InitConfigs or InitServerConfigs. Some tests read a manager before loading
 * anything and depend on it holding no document at that point. The piggy bank and sale tests also
 * set the player's payments in storage before a document is read, because the user group is chosen
 * from them.
 */
using Halvik.Storage;
using Velmora.Config;
using Velmora.Tests.Events;
using static Velmora.Tests.Events.EventHarness;

namespace Velmora.Tests.Config;

public class ActivityConfigManagerTests
{
    /// <summary>Each manager read from its fixture document, with what its first rows must say.</summary>
    public static readonly TheoryData<string, Func<IActivityConfigManager>, Func<object?>, object?> FixtureDocuments = new()
    {
        { "endless.json", () => EndlessActivityConfigManager.Instance, () => (EndlessActivityConfigManager.Instance.GetEndlessConfig()!.DailyReward3Score, EndlessActivityConfigManager.Instance.GetEndlessLevelConfig()!.UnlockStatusLevelId, EndlessActivityConfigManager.Instance.GetUpgradeConfigByActivityLevelId(90001)["101"]), (800, 1021, 2) },
        { "nodie.json", () => NoDieChallengeConfigManager.Instance, () => (NoDieChallengeConfigManager.Instance.GetActivityConfig()!.CheckPointStep, NoDieChallengeConfigManager.Instance.ChallengeLevelConfigs.Count, NoDieChallengeConfigManager.Instance.NoDieChallengeMilestones.Count), (5, 15, 3) },
        { "collectionrank.json", () => CollectionRankActivityConfigManager.Instance, () => (CollectionRankActivityConfigManager.Instance.GetCollectionRankConfig()!.CollectionSmileRatio, CollectionRankActivityConfigManager.Instance.CollectionRankRobotConfigs.Count, CollectionRankActivityConfigManager.Instance.CollectionRankRobotBehaviorConfigs[0].Time23), (0.6f, 3, "0,3") },
        { "candy.json", () => HalloweenCandyActivityConfigManager.Instance, () => (HalloweenCandyActivityConfigManager.Instance.GetHighestScore(), HalloweenCandyActivityConfigManager.Instance.GetWaterLimit(), HalloweenCandyActivityConfigManager.Instance.GetStageConfig(2).Reward), (120, 60, "101,10") },
        { "festivalbundle.json", () => FestivalBundleConfigManager.Instance, () => (FestivalBundleConfigManager.Instance.BundleId, FestivalBundleConfigManager.Instance.GetCurrentConfig()!.Name, FestivalBundleConfigManager.Instance.GetBundle2(1)!.ShopId1), (2, "Winter feast", 73) },
        { "mysterybox.json", () => MysteryBoxConfigManager.Instance, () => (MysteryBoxConfigManager.Instance.GetMysteryBoxConfig()!.MinWinLevelAmout, string.Join(",", MysteryBoxConfigManager.Instance.GetMysteryBoxRandomConfig()!.ItemWeight)), (3, "5,3,2") },
        { "timelimitpass.json", () => TimeLimitPassConfigManager.Instance, () => (TimeLimitPassConfigManager.Instance.GetTimeLimitPassConfig()!.Open_Level, TimeLimitPassConfigManager.Instance.TotalWinCount(), TimeLimitPassConfigManager.Instance.MaxStageId()), (1, 12, 3) },
        { "winstreak.json", () => WinStreakConfigManager.Instance, () => (WinStreakConfigManager.Instance.GetWinStreakConfig()!.MinWinLevelAmout, string.Join(",", WinStreakConfigManager.Instance.GetWinStreakConfig()!.BuffReward)), (3, "1,2,3,9") },
        { "piggybank.json", () => PiggyBankActivityConfigManager.Instance, () => (string.Join(",", PiggyBankActivityConfigManager.Instance.PiggyBankIdList), PiggyBankActivityConfigManager.Instance.GetConfig("2")!.RewardUp), ("1,2", 300) },
    };

    /// <summary>
    /// The rows hold functions instead of managers and values because the table is a static field,
    /// built outside any test. Calling them in the test body makes sure Instance is read only once
    /// the harness stands and the document is loaded.
    /// </summary>
    [Theory]
    [MemberData(nameof(FixtureDocuments))]
    public void EachManagerReadsItsFixtureDocument(string document, Func<IActivityConfigManager> manager, Func<object?> read, object? expected)
    {
        using var h = new EventHarness();
        manager().InitConfigs(FixtureDocument(document));
        Assert.Null(manager().LastFailure);
        // Both sides are boxed tuples, so the element types must agree too: a float member needs
        // 0.6f in the row, since 0.6 would not be equal.
        Assert.Equal(expected, read());
    }

    /// <summary>Each manager, the message it logs for an empty text, and whether it catches a reading failure itself.</summary>
    public static readonly TheoryData<Func<IActivityConfigManager>, string, bool> Managers = new()
    {
        { () => NoDieChallengeConfigManager.Instance, "activity config error!", true },
        { () => EndlessActivityConfigManager.Instance, "activity config error!", false },
        { () => CollectionRankActivityConfigManager.Instance, "activity config error!", true },
        { () => HalloweenCandyActivityConfigManager.Instance, "activity config error!", false },
        { () => FestivalBundleConfigManager.Instance, "festivalbundle activity config error!", false },
        { () => MysteryBoxConfigManager.Instance, "MysteryBoxConfig activity config error!", true },
        { () => TimeLimitPassConfigManager.Instance, "WinStreakConfig activity config error!", false },
        { () => WinStreakConfigManager.Instance, "WinStreakConfig activity config error!", false },
        { () => PiggyBankActivityConfigManager.Instance, "activity config error!", false },
    };

    /// <summary>
    /// The flag decides which half of the test applies. With true the manager swallows the failure
    /// and keeps it in LastFailure; with false the exception reaches the caller of InitConfigs, who
    /// has to handle it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Managers))]
    public void AnEmptyTextIsLoggedAndABrokenDocumentIsCaughtOrPassedOnAsTheManagerDoes(Func<IActivityConfigManager> manager, string emptyMessage, bool catches)
    {
        using var h = new EventHarness();
        manager().InitConfigs("");
        Assert.Contains(h.Log.Errors, l => l.Contains(emptyMessage, StringComparison.Ordinal));
        // An empty text counts as a logged event and not as a reading failure, so LastFailure
        // stays null for every manager.
        Assert.Null(manager().LastFailure);

        // One text has to break all the managers, which do not read the same tables:
        // activityconfig holds numbers where rows belong, and the other two tables are numbers
        // themselves.
        const string broken = "{\"activityconfig\": [ 1, 2 ], \"timelimitpassconfig\": 5, \"festivalbundle\": 5}";
        if (catches)
        {
            manager().InitConfigs(broken);
            Assert.IsType<ConfigDataException>(manager().LastFailure);
        }
        else Assert.Throws<ConfigDataException>(() => manager().InitConfigs(broken));
    }

    [Fact]
    public void AddedTextsOfADocumentAreHandedOver()
    {
        using var h = new EventHarness();
        // The i18n table travels inside the event's document, and its texts must end up with
        // ReplaceLocalConfigManager. The empty activityconfig beside it is accepted here and
        // merely leaves the manager without settings.
        WinStreakConfigManager.Instance.InitConfigs("{\"activityconfig\": [], \"i18n\": [{\"Key\": \"UI_winstreak_title\", \"En\": \"Hot streak\"}]}");
        Assert.Contains(ReplaceLocalConfigManager.Instance.GetLocaleConfigs().Values, m => m.ContainsValue("Hot streak"));
        Assert.Null(WinStreakConfigManager.Instance.GetWinStreakConfig());
    }

    /// <summary>
    /// The fixture has a step of 5 and three milestones, so levels 1 to 5 belong to milestone 1,
    /// level 6 opens milestone 2 and level 15 closes milestone 3. Level 0 lies below the first
    /// level and still gets milestone 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(0, 1)]
    [InlineData(15, 3)]
    public void NoDieLevelsBelongToTheMilestoneOfTheirStep(int level, int milestone)
    {
        using var h = new EventHarness();
        NoDieChallengeConfigManager.Instance.InitConfigs(FixtureDocument("nodie.json"));
        Assert.Equal(milestone, NoDieChallengeConfigManager.Instance.GetMilestoneConfigByLevelId(level)!.Id);
    }

    [Fact]
    public void MilestonesOutOfOrderAreFoundByTheirIdAndAMissingOneIsLogged()
    {
        using var h = new EventHarness();
        var m = NoDieChallengeConfigManager.Instance;
        // The rows stand in the order 3, 1, 2, so taking the row at position id - 1 would answer
        // milestone 1 for id 2 and milestone 2 for id 3. Both must be found by their Id. Id 4 has
        // no row: the answer is null and the log names the id.
        m.InitConfigs("{\"activityconfig\": [{\"CheckPointStep\": 5, \"LevelAmount\": 12}], \"milestones\": [{\"Id\": 3}, {\"Id\": 1}, {\"Id\": 2}]}");
        Assert.Equal(2, m.GetMilestoneConfigByMilestoneId(2)!.Id);
        Assert.Equal(3, m.GetMilestoneConfigByMilestoneId(3)!.Id);
        Assert.Null(m.GetMilestoneConfigByMilestoneId(4));
        Assert.Contains(h.Log.Errors, l => l.Contains("### NoDieChallengeMilestoneConfig Error ###4", StringComparison.Ordinal));
    }

    [Fact]
    public void EventLevelLookupsTakeTheRowInPlaceScanOtherwiseAndRefuseAnIdOutsideTheTable()
    {
        using var h = new EventHarness();
        var m = EndlessActivityConfigManager.Instance;
        // Level 1 stands in its own place. The place of level 2 is taken by 7, so its row is found
        // further down, and 7 is found although the table has only three rows. In the upgrade
        // table the two rows are swapped, so level 2 must lead to the first row and its value 4.
        m.InitConfigs("{\"timeline\": [{\"LevelId\": 1}, {\"LevelId\": 7}, {\"LevelId\": 2}], \"activityupgrade\": [{\"activityLevelId\": 2, \"301\": 4}, {\"activityLevelId\": 1, \"301\": 1}]}");
        Assert.Equal(1, m.GetTimeLineConfigByActivityLevelId(1).LevelId);
        Assert.Equal(2, m.GetTimeLineConfigByActivityLevelId(2).LevelId);
        Assert.Equal(7, m.GetTimeLineConfigByActivityLevelId(7).LevelId);
        Assert.Equal(4, m.GetUpgradeConfigByActivityLevelId(2)["301"]);
        // No row carries level 3: the row in its place is answered.
        Assert.Equal(2, m.GetTimeLineConfigByActivityLevelId(3).LevelId);
        // Id 9 has neither a row of its own nor a place in a table of two rows, so there is
        // nothing to fall back on and the lookup throws, unlike level 3 above.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.GetUpgradeConfigByActivityLevelId(9));
    }

    [Fact]
    public void PassStagesCountTheirWins()
    {
        using var h = new EventHarness();
        var m = TimeLimitPassConfigManager.Instance;
        // No document has been loaded yet: the totals answer the defaults of 25 wins and 5 stages,
        // while a single stage is null.
        Assert.Equal(25, m.TotalWinCount());
        Assert.Equal(5, m.MaxStageId());
        Assert.Null(m.GetTimeLimitPassStage(0));
        m.InitConfigs("{\"timelimitpassstage\": [{\"id\": 1, \"requredLevelCount\": 5, \"RewardId\": \"101,201\", \"RewardNum\": \"20,1\"}, {\"id\": 2, \"requredLevelCount\": 5}, {\"id\": 3, \"requredLevelCount\": 10}]}");
        // The total is the sum over the stages, 5 + 5 + 10 = 20, and takes the place of the
        // default 25.
        Assert.Equal(20, m.TotalWinCount());
        Assert.Equal(10, m.StageWinCount(3));
        // Stage 1 answers 0 although its row asks for 5 wins, so a caller cannot take the result
        // for the row's own count. Stage 4, which has no row, answers 0 as well.
        Assert.Equal(0, m.StageWinCount(1));
        Assert.Equal(0, m.StageWinCount(4));
        Assert.Equal(3, m.MaxStageId());
        Assert.Null(m.GetTimeLimitPassStage(3));
        // RewardId and RewardNum are comma lists paired by position: "101,201" with "20,1" gives
        // 20 of item 101 and 1 of item 201. A stage without a row gives null, not an empty gift.
        Assert.Equal(new[] { (101, 20), (201, 1) }, m.GetBoxGift(1)!.Select(i => (i.id, i.count)));
        Assert.Null(m.GetBoxGift(9));
    }

    /// <summary>
    /// Both ends of a range are inclusive, so 50 still belongs to "1,50" and 51 starts the next
    /// row. An upper end of -1 means no limit, which is why 5000 lands in row 2. Level 0 is below
    /// every range; the expected 0 stands for no row found.
    /// </summary>
    [Theory]
    [InlineData(50, 1)]
    [InlineData(51, 2)]
    [InlineData(5000, 2)]
    [InlineData(0, 0)]
    public void CandyCustomersComeByTheLevelsRange(int level, int row)
    {
        using var h = new EventHarness();
        var m = HalloweenCandyActivityConfigManager.Instance;
        // Row 9 comes first but its range has a single number, so it must be passed over without
        // stopping the search or failing it.
        m.InitConfigs("{\"activityconfig\": [], \"levelprobability\": [{\"Id\": 9, \"LevelRange\": \"1\"}, {\"Id\": 1, \"LevelRange\": \"1,50\", \"SugarExpectation\": \"1,3\"}, {\"Id\": 2, \"LevelRange\": \"51,-1\"}]}");
        var found = (HalloweenCandyLevelProbabilityConfig?)m.GetActivityLevelProbabilityConfig(level);
        Assert.Equal(row, found?.Id ?? 0);
        if (row == 1) Assert.Equal(new[] { 1, 3 }, found!.Expectation);
    }

    [Fact]
    public void AFestivalDocumentWithoutSettingsKeepsTheBundleDayAndAnEmptySettingsTableFails()
    {
        using var h = new EventHarness();
        var m = FestivalBundleConfigManager.Instance;
        Assert.Null(m.GetCurrentConfig());
        m.InitConfigs(FixtureDocument("festivalbundle.json"));
        // This document has no activityconfig, so the bundle id 2 from the fixture's settings
        // stays in force and picks the row with Id 2 from the new table.
        m.InitConfigs("{\"festivalbundle\": [{\"Id\": 2, \"Name\": \"Second\"}]}");
        Assert.Equal("Second", m.GetCurrentConfig()!.Name);
        // A settings table that is there but empty is a failure, in contrast to the missing one
        // above.
        Assert.Throws<ConfigDataException>(() => m.InitConfigs("{\"activityconfig\": []}"));
    }

    [Fact]
    public void RewardAndBoxLookupsOfTheTournamentAndTheMysteryBox()
    {
        using var h = new EventHarness();
        EndlessActivityConfigManager.Instance.InitConfigs(FixtureDocument("endless.json"));
        var c = EndlessActivityConfigManager.Instance.GetEndlessConfig()!;
        // Rank 100 is the last one rewarded and gets the eleventh reward, as does rank 0. From 101
        // on the answer is an empty string, not null.
        Assert.Equal(c.RankReward11, c.GetRankReward(100));
        Assert.Equal(c.RankReward11, c.GetRankReward(0));
        Assert.Equal(c.RankReward10, c.GetRankReward(10));
        Assert.Equal("", c.GetRankReward(101));
        // A fourth daily reward does not exist: its text is empty and its score 0, with no
        // exception.
        Assert.Equal("", c.GetDailyReward(4));
        Assert.Equal(0, c.GetDailyRewardScore(4));
        MysteryBoxConfigManager.Instance.InitConfigs("{\"activityconfig\": [{\"RandomConfigId\": 7}], \"randomconfig\": [{\"Id\": 1}]}");
        // The settings ask for random row 7 while the table holds only row 1. The answer must be
        // null and not whatever row is there.
        Assert.Null(MysteryBoxConfigManager.Instance.GetMysteryBoxRandomConfig());
        CollectionRankActivityConfigManager.Instance.InitConfigs("{\"activityconfig\": [{\"CollectionType\": 1}]}");
        // The document leaves the ratio out, so the default of 0.5 applies; the fixture's 0.6
        // shows that a written value wins over it.
        Assert.Equal(0.5f, CollectionRankActivityConfigManager.Instance.GetCollectionRankConfig()!.CollectionSmileRatio);
    }

    /// <summary>
    /// The groups point crosswise at the lists, group 1 at list 2 and group 2 at list 1, so the
    /// banks that come out also tell which group was chosen. Amounts are in dollars and written as
    /// strings.
    /// </summary>
    private const string Groups = "\"usergroup\": [{\"Id\": 1, \"PaymentAmountMin\": \"0\", \"PaymentAmountMax\": \"10\", \"LastPaymentTimeMin\": \"-1\", \"LastPaymentTimeMax\": \"100000\", \"AvgPaymentMin\": \"0\", \"AvgPaymentMax\": \"10\", \"PiggyListId\": 2},"
        + " {\"Id\": 2, \"PaymentAmountMin\": \"-1\", \"PaymentAmountMax\": \"0\", \"LastPaymentTimeMin\": \"-1\", \"LastPaymentTimeMax\": \"100000\", \"AvgPaymentMin\": \"-1\", \"AvgPaymentMax\": \"0\", \"PiggyListId\": 1}]";

    /// <summary>
    /// RewardUp is ten times the id, so a test can tell from the reward which bank it got: bank 10
    /// gives 100.
    /// </summary>
    private static string Banks(params int[] ids) => "\"activityconfig\": [" + string.Join(", ", ids.Select(i => $"{{\"Id\": \"{i}\", \"RewardUp\": {i * 10}}}")) + "]";

    [Fact]
    public void PiggyBanksFollowTheChainOfThePlayersGroup()
    {
        using var h = new EventHarness();
        var m = PiggyBankActivityConfigManager.Instance;
        // The key is set before any document is read because the chosen group is stored under it,
        // as the storage check further down shows.
        m.GroupKey = "Activity_p1";
        m.InitConfigs("{" + Banks(9, 10, 1, 2) + "}");
        Assert.Equal(new[] { "9", "10", "1", "2" }, m.GetPiggyBankActivityConfigs().Select(b => b.Id));
        // Without groups and lists every bank is used. The configs keep the order of the document,
        // whereas the ids are strings and sorted as text, which puts "10" before "2".
        Assert.Equal(new[] { "1", "10", "2", "9" }, m.GetPiggyBankActivityConfigIDs());

        // A player who never paid lands in the fallback group 2, whose chain 1 -> 2 -> 7 ends where no link is 7;
        // link 2 names a bank that does not exist and adds nothing.
        m.InitConfigs("{" + Groups + ", \"piggylist\": [{\"Id\": 1, \"PiggyConfigId\": 9, \"NextPiggyId\": 2}, {\"Id\": 2, \"PiggyConfigId\": 44, \"NextPiggyId\": 3}, {\"Id\": 3, \"PiggyConfigId\": 1, \"NextPiggyId\": 7}], " + Banks(9, 10, 1) + "}");
        Assert.Equal(2, m.GetUserGroupConfig()!.Id);
        // Group 2 starts at link 1 (bank 9), goes on to link 2 (bank 44, which has no row) and
        // link 3 (bank 1), and stops because no link 7 exists. That leaves banks 9 and 1.
        Assert.Equal(new[] { "9", "1" }, m.GetPiggyBankActivityConfigs().Select(b => b.Id));
        // Lookup by id covers the whole table, so bank 10 is found although no link of the chain
        // names it.
        Assert.Equal(100, m.GetConfig("10")!.RewardUp);
        Assert.Equal(2, StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityPiggyBankUserGroup["Activity_p1"]);

        // The choice sticks while its row exists, whatever the player pays meanwhile; a loop in the chain ends.
        StorageManager.Instance.GetStorage<StorageCommon>().RevenueUSDCents = 500;
        // One payment of 500 cents makes a total and an average of $5, which fits group 1 (above
        // 0, up to 10). Group 2 must still be answered below because it is the stored choice.
        StorageManager.Instance.GetStorage<StorageCommon>().RevenueCount = 1;
        m.InitConfigs("{" + Groups + ", \"piggylist\": [{\"Id\": 1, \"PiggyConfigId\": 9, \"NextPiggyId\": 3}, {\"Id\": 3, \"PiggyConfigId\": 1, \"NextPiggyId\": 1}], " + Banks(9, 1) + "}");
        Assert.Equal(2, m.GetUserGroupConfig()!.Id);
        // Link 3 leads back to link 1, which has been visited, so the walk ends and bank 9 is not
        // listed twice.
        Assert.Equal(new[] { "9", "1" }, m.GetPiggyBankActivityConfigs().Select(b => b.Id));
        StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityPiggyBankUserGroup.Remove("Activity_p1");
        // The stored choice is removed before the reset, so the group is worked out afresh from
        // the payments, and the $5 now lead to group 1.
        m.ResetUserGroup();
        Assert.Equal(1, m.GetUserGroupConfig()!.Id);
    }

    /// <summary>
    /// Storage counts in cents and the groups in dollars: 1000 cents in one payment are exactly 10
    /// in total and on average and still fit group 1. 1001 cents are above the maximum of both
    /// groups. With 0 the player fails group 1, whose lower bound 0 is exclusive.
    /// </summary>
    [Theory]
    [InlineData(0u, 0u, 2)]      // never paid: the fallback group
    [InlineData(1000u, 1u, 1)]   // $10 exactly: group 1's inclusive maximum
    [InlineData(1001u, 1u, 2)]   // above every maximum: the fallback group
    public void SaleUserGroupsMatchExclusiveLowerAndInclusiveUpperBounds(uint cents, uint payments, int group)
    {
        using var h = new EventHarness();
        var common = StorageManager.Instance.GetStorage<StorageCommon>();
        common.RevenueUSDCents = cents;
        common.RevenueCount = payments;
        // The last payment lies one second before the harness clock, inside the time range of both
        // groups, so only the amounts decide. All three values must be stored before
        // InitServerConfigs, which picks the group.
        common.LastRevenueTime = h.NowMs - 1000;
        var m = SaleConfigManager.Instance;
        Assert.True(m.InitServerConfigs("b1", SaleDocument(itemCount: 1)));
        Assert.Equal(group, m.UserGroup);
    }

    /// <summary>
    /// Builds a whole server document with sales 11, 12 and 13. An itemCount of 1 makes the manager
    /// follow the single list and 2 the double list, and a test can replace either list. Both user
    /// groups lead to list 1, so the sales collected do not depend on the player's payments.
    /// </summary>
    private static string SaleDocument(int itemCount, string single = "[{\"Id\": 1, \"MaxBuyCount\": 3, \"NextSaleId\": 2, \"SaleConfigId\": 11}, {\"Id\": 2, \"MaxBuyCount\": 4, \"NextSaleId\": 1, \"SaleConfigId\": 12}]",
        string dbl = "[{\"Id\": 1, \"MaxBuyCount\": 2, \"NextSaleId\": 0, \"SaleConfigId\": [12, 99, 11]}]") =>
        "{\"config\": {\"config\": [{\"Id\": 11, \"MaxBuyCount\": 9, \"RewardItemList\": [302, 101, 101]}, {\"Id\": 12, \"MaxBuyCount\": 9}, {\"Id\": 13}],"
        + " \"singlesalelist\": " + single + ", \"doublesalelist\": " + dbl + ","
        + " \"usergroup\": [{\"Id\": 1, \"PaymentAmountMin\": \"0\", \"PaymentAmountMax\": \"10\", \"LastPaymentTimeMin\": \"-1\", \"LastPaymentTimeMax\": \"100000\", \"AvgPaymentMin\": \"0\", \"AvgPaymentMax\": \"10\", \"SingleSaleListId\": 1, \"DoubleSaleListId\": 1},"
        + " {\"Id\": 2, \"PaymentAmountMin\": \"-1\", \"PaymentAmountMax\": \"0\", \"LastPaymentTimeMin\": \"-1\", \"LastPaymentTimeMax\": \"100000\", \"AvgPaymentMin\": \"-1\", \"AvgPaymentMax\": \"0\", \"SingleSaleListId\": 1, \"DoubleSaleListId\": 1}]},"
        + " \"uiconfig\": {\"ItemCount\": " + itemCount + ", \"Name\": \"Spring sale\", \"MainUIButton\": \"HolidaySale/HolidaySaleButton\"}}";

    [Fact]
    public void SalesAreCollectedThroughTheGroupsSaleListsAndFallBackToEverySale()
    {
        using var h = new EventHarness();
        var m = SaleConfigManager.Instance;

        // Single mode: lists 1 -> 2 -> 1 (a loop, walked once).
        Assert.True(m.InitServerConfigs("b1", SaleDocument(itemCount: 1)));
        Assert.Equal(new[] { 11, 12 }, m.serverSaleConfigs.Select(s => s.Id));
        var sale = new SaleConfig { MaxBuyCount = 9, Single = m.serverSaleConfigs[0].Single, RewardItemList = m.serverSaleConfigs[0].RewardItemList };
        // The list row attached to the sale caps it: its MaxBuyCount of 3 wins over the 9 of the
        // sale itself.
        Assert.Equal(3, sale.GetMaxSellCount());
        // The rewards are 302, 101, 101: the gem index is the first position of item 101, and item
        // 302 at position 0 counts as infinite energy.
        Assert.Equal(1, sale.GetGemIndex());
        Assert.True(sale.IsInfinityEnergy(0));
        Assert.Equal("x7", new SaleConfig { RewardItemList = { 101 } }.ParseRewardNumText(0, 7, true));

        // Double mode: unknown sale 99 is skipped; an empty double list collects every sale.
        Assert.True(m.InitServerConfigs("b2", SaleDocument(itemCount: 2)));
        Assert.Equal(new[] { 12, 11 }, m.serverSaleConfigs.Select(s => s.Id));
        // The count of 2 comes from the double list's row, while the row of sale 12 itself says 9.
        Assert.Equal(2, m.serverSaleConfigs[0].Double!.MaxBuyCount);
        Assert.True(m.InitServerConfigs("b3", SaleDocument(itemCount: 2, dbl: "[]")));
        // Sale 13 is named by no list and appears only through this fallback, in the order of the
        // table.
        Assert.Equal(new[] { 11, 12, 13 }, m.serverSaleConfigs.Select(s => s.Id));

        // A document that cannot be read is still answered as read; what the sale model then takes for its sales is
        // none, not the sales of the bundle read before it.
        Assert.True(m.InitServerConfigs("b7", "{\"config\": {\"config\": [{\"Id\": 5,"));
        Assert.Empty(m.serverSaleConfigs);
        Assert.Null(m.serverSaleUIConfig);

        // A readable document lacking either its config or its uiconfig section is answered with
        // false, unlike the unreadable text above, so the result cannot be used to tell whether
        // sales were loaded.
        Assert.False(m.InitServerConfigs("b4", "{\"uiconfig\": {}}"));
        Assert.False(m.InitServerConfigs("b5", "{\"config\": {}}"));

        // A single list naming a sale no row has stops the reading; the call still answers true.
        Assert.True(m.InitServerConfigs("b6", SaleDocument(itemCount: 1, single: "[{\"Id\": 1, \"SaleConfigId\": 77}]")));
        Assert.Contains(h.Log.Errors, l => l.Contains("names sale 77", StringComparison.Ordinal));

        // Configs added under a key are kept apart from the server's sales: after all the
        // documents read above the key is still unknown. Once added, the very same instance comes
        // back, not a copy.
        Assert.Null(m.GetConfig("client1"));
        m.InitConfigs("client1", sale);
        Assert.Same(sale, m.GetConfig("client1"));
        // Language codes are matched by case: "CN" finds nothing and gives an empty string, "cn"
        // finds the text.
        Assert.Equal("", new SaleI18nConfig { Cn = "x" }.GetI18nString("CN"));
        Assert.Equal("x", new SaleI18nConfig { Cn = "x" }.GetI18nString("cn"));
    }
}
