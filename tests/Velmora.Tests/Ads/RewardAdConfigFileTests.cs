/*
 * Feeds JSON documents to RewardAdConfigManager.InitConfig and checks the lists and the placement
 * map it holds afterwards. Two tests load a full document first and a partial or faulty one over
 * it, so that what was replaced, emptied or kept can be told apart by value. The last passes no
 * text at all.
 */
using Velmora.Config;
using Velmora.Tests.Events;

namespace Velmora.Tests.Ads;

/// <summary>The advert tables read from one document: what a missing table, an empty text and a repeated placement do.</summary>
public class RewardAdConfigFileTests
{
    /// <summary>
    /// One row per table, except two placements (4 and 5), with values that differ from those of
    /// the later documents.
    /// </summary>
    private const string Full = """
        {
          "common": [{"Id": 1, "UserGroup": 1, "Desc": "base"}],
          "configad": [{"ADRewardLevel": 3, "UserGroup": 1}],
          "configsettingads": [{"Id": 1, "PlaceId": 4}, {"Id": 2, "PlaceId": 5}],
          "configadtask": [{"Id": 7, "UserGroup": 1, "WaitTime": [0, 60]}],
          "configdailybonus": [{"Id": 1, "Day": 1, "UserGroup": 1, "Reward": "101,5"}]
        }
        """;

    [Fact]
    public void AMissingTableEmptiesItsListButLeavesThePlacementMapAsItWas()
    {
        using var h = new EventHarness();
        var m = RewardAdConfigManager.Instance;
        m.InitConfig(Full);
        Assert.Equal(2, m.AdSettingConfigs.Count);
        // Only "configad" is present: its level goes from 3 to 9 and the absent lists become null,
        // yet placements 4 and 5 survive.
        m.InitConfig("""{"configad": [{"ADRewardLevel": 9, "UserGroup": 2}]}""");
        Assert.Equal(9, Assert.Single(m.AdConfigs!).ADRewardLevel);
        Assert.Null(m.AdTaskConfigs);
        Assert.Null(m.CommonList);
        Assert.Equal(new[] { 4, 5 }, m.AdSettingConfigs.Keys.Order());
    }

    [Fact]
    public void ARepeatedPlacementStopsTheLoadThereAndTheLaterTablesKeepTheirRows()
    {
        using var h = new EventHarness();
        var m = RewardAdConfigManager.Instance;
        m.InitConfig(Full);
        // Tables load in order. "configad" is replaced, the map is emptied and takes placement 8,
        // then the second 8 ends the load. The empty task and bonus tables are therefore never
        // reached, and the rows from the first document remain.
        m.InitConfig("""
            {
              "configad": [{"ADRewardLevel": 5, "UserGroup": 1}],
              "configsettingads": [{"Id": 1, "PlaceId": 8}, {"Id": 2, "PlaceId": 8}],
              "configadtask": [],
              "configdailybonus": []
            }
            """);
        Assert.Equal(5, Assert.Single(m.AdConfigs!).ADRewardLevel);
        Assert.Equal(8, Assert.Single(m.AdSettingConfigs).Key);
        Assert.Equal(7, Assert.Single(m.AdTaskConfigs!).Id);
        Assert.Equal("101,5", Assert.Single(m.DailyBonusConfigs!).Reward);
        Assert.Contains(h.Log.Errors, l => l.Contains("\"configsettingads\", row 2: PlaceId 8 is repeated", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void NoTextLoadsTheShippedDocument(string? text)
    {
        using var h = new EventHarness();
        var m = RewardAdConfigManager.Instance;
        // Null and empty text take the same path to the shipped tables, which must load without
        // logging the error checked below.
        m.InitConfig(text);
        Assert.NotEmpty(m.ConfigRewardAdList!);
        Assert.NotEmpty(m.AdConfigs!);
        Assert.DoesNotContain(h.Log.Errors, l => l.Contains("Load Configs/RewardAdConfig/rewardad error!", StringComparison.Ordinal));
    }
}
