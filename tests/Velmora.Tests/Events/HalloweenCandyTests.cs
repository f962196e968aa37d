/*
 * Checks the candy event's rules on the model alone, without opening windows or running a level.
 * Each test builds JSON tables with Config, applies them through Open as an event row on the
 * harness, then drives HalloweenCandyModel and reads back its state, the user's balances or the
 * logged lines. The model is reached through a static Instance, while xUnit builds a new test
 * class per case, so the harness and user data are set up and the harness disposed around each
 * one. Open has to come before the model calls, since it supplies the stages they work on.
 */
using System.Text.Json;
using Framework;
using Gameplay;
using static Velmora.Tests.Events.EventHarness;

namespace Velmora.Tests.Events;

/// <summary>The candy event's rules: a running candy total that unlocks stage boxes at cumulative thresholds, water from opened boxes, the final box once.</summary>
public sealed class HalloweenCandyTests : IDisposable
{
    private readonly EventHarness _h = new();
    private readonly UserData _user = new();
    private static HalloweenCandyModel Model => HalloweenCandyModel.Instance;

    /// <summary>
    /// Field initializers run before this body, so the harness already exists when the user data is
    /// registered. Rewards granted by the model are then read from this same _user.
    /// </summary>
    public HalloweenCandyTests() => GameServices.Current.Register(_user);

    public void Dispose() => _h.Dispose();

    /// <summary>Three stages at 20, 50 and 100 candies with 1, 2 and 3 water; their rewards as given.</summary>
    private static string Config(string finalReward = "101,30", string stage1Reward = "201,300", params (int Id, int Need, int Water)[] stages)
    {
        // An omitted params argument arrives as an empty array, so a caller cannot ask for an
        // empty stage table here; that case writes its own JSON.
        if (stages.Length == 0) stages = new[] { (1, 20, 1), (2, 50, 2), (3, 100, 3) };
        // stage1Reward goes to the first row by position, not by Id, so it still applies when a
        // test gives that row a wrong Id. Later rows pay "101,5".
        return JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["activityconfig"] = new[] { new Dictionary<string, object> { ["Id"] = 1, ["OpenType"] = Array.Empty<int>(), ["OpenTypeParam"] = Array.Empty<int>(), ["FinalReward"] = finalReward } },
            ["stage"] = stages.Select((s, i) => new Dictionary<string, object> { ["Id"] = s.Id, ["NeedCandy"] = s.Need, ["Reward"] = i == 0 ? stage1Reward : "101,5", ["Water"] = s.Water }).ToArray(),
            ["levelprobability"] = Array.Empty<object>(),
        });
    }

    private void Open(string config, string id = "candy-1") => _h.Apply(Row(id, "OPS_EVENT_TYPE_HALLOWEEN_CANDY", config: config));

    [Theory]
    [InlineData(0, 1, HalloweenCandyStageBoxState.DOING, 0)]
    [InlineData(19, 1, HalloweenCandyStageBoxState.DOING, 19)]
    [InlineData(20, 1, HalloweenCandyStageBoxState.FIHISH, 20)]
    [InlineData(500, 1, HalloweenCandyStageBoxState.FIHISH, 20)]
    // The thresholds are cumulative: 60 candies open the first two boxes at once.
    [InlineData(60, 2, HalloweenCandyStageBoxState.FIHISH, 50)]
    [InlineData(60, 3, HalloweenCandyStageBoxState.DOING, 60)]
    public void AStagesStateAndProgressFollowTheCandyTotal(int candies, int stage, HalloweenCandyStageBoxState state, int progress)
    {
        Open(Config());
        Model.AddScoreCount(candies, null);
        Assert.Equal(state, Model.GetStageBoxState(stage));
        // Progress stops at the stage's own threshold: 500 candies read as 20 on stage 1, while 60
        // stay 60 on stage 3, which needs 100.
        Assert.Equal(progress, Model.GetOneStageCandyProgress(stage));
    }

    [Fact]
    public void AnOpenedStageIsClaimedWhateverTheTotalAndItsWaterCounts()
    {
        Open(Config());
        // Marked with no candies at all, so the claimed flag must win over the unmet threshold of
        // 50. Stage 2 brings 2 water of the 6 in the table, hence not full.
        Model.SetOneStageClamedState(2, true);
        Assert.Equal(HalloweenCandyStageBoxState.CLAIMED, Model.GetStageBoxState(2));
        Assert.Equal((1, 2, false), (Model.GetClaimStageCount(), Model.GetHasWater(), Model.IsFullWater()));
        // A box waiting anywhere makes something to claim, whatever the boxes before it.
        Assert.False(Model.HasClaimingBox());
        Model.AddScoreCount(100, null);
        Assert.True(Model.HasClaimingBox());
    }

    [Fact]
    public void LevelsAddToTheTotalAndZeroAddsNothing()
    {
        Open(Config());
        Model.AddScoreCount(0, null);
        Model.AddScoreCount(-3, null);
        Assert.Equal(0, Model.GetStorageActivityData().CandyCount);
        Model.AddScoreCount(3, null);
        Model.AddScoreCount(4, null);
        Assert.Equal(7, Model.GetStorageActivityData().CandyCount);
    }

    [Fact]
    public void WithEveryStageOpenedTheFinalBoxWaitsAndIsGrantedOnce()
    {
        Open(Config(finalReward: "101,30"));
        Model.AddScoreCount(100, null);
        // Marking a stage claimed pays nothing: stages 2 and 3 carry "101,5", yet the diamonds at
        // the end are only the final box's 30.
        for (var s = 1; s <= 3; s++) Model.SetOneStageClamedState(s, true);
        Assert.True(Model.IsFullWater());
        Assert.True(Model.HasClaimingBox());

        Assert.True(Model.ClaimFinalReward());
        Assert.True(Model.GetFinalRewardClaimedState());
        Assert.False(Model.HasClaimingBox());
        Assert.False(Model.ClaimFinalReward());
        Assert.Equal(30, _user.GetRes(UserData.ResourceId.Diamond));
    }

    [Fact]
    public void AStageRewardGrantsEachEntryWithTheSmallerOfThreeNumbersAndSkipsMinusOne()
    {
        // Entries are split by "#". "201,50" pays 50 coins, the -1 entry is passed over, and
        // "101,3,2" pays 2 diamonds, the smaller of 3 and 2.
        Open(Config(stage1Reward: "201,50#-1,5#101,3,2"));
        Model.ClaimStageReward(1);
        Assert.Equal((50, 2), (_user.GetRes(UserData.ResourceId.Coin), _user.GetRes(UserData.ResourceId.Diamond)));
    }

    [Fact]
    public void ARewardTextThatDoesNotReadGrantsNothingAndIsLogged()
    {
        Open(Config(stage1Reward: "201,abc"));
        Model.ClaimStageReward(1);
        Assert.Equal(0, _user.GetRes(UserData.ResourceId.Coin));
        Assert.Single(_h.Log.Lines, l => l.Contains("field \"Reward\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ANewEventStartsFromAnEmptyRecordAndTheOldOneStays()
    {
        Open(Config());
        Model.AddScoreCount(40, null);
        Model.SetOneStageClamedState(1, true);
        Open(Config(), "candy-2");
        Assert.Equal((0, 0, false), (Model.GetStorageActivityData().CandyCount, Model.GetClaimStageCount(), Model.GetFinalRewardClaimedState()));
        // Records are keyed by "Activity_" plus the event id, so opening candy-2 leaves candy-1's
        // 40 candies in storage.
        Assert.Equal(40, Halvik.Storage.StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityHalloweenCandy["Activity_candy-1"].CandyCount);
    }

    [Fact]
    public void AfterItsEndTheEventStaysOnlyWhileABoxWaits()
    {
        Open(Config());
        Assert.True(Model.IsActivityOpened());
        // 25 candies reach only stage 1's threshold of 20, so claiming that one box later leaves
        // nothing waiting.
        Model.AddScoreCount(25, null);
        _h.At(Hour + 1);
        Assert.False(Model.IsActivityOpened());
        Assert.True(Model.IsActivityInReward());
        Model.SetOneStageClamedState(1, true);
        Assert.False(Model.IsActivityInReward());
    }

    [Theory]
    [InlineData(2, 20, 1, "Id")]     // stage 1 carries the id 2
    [InlineData(1, -1, 1, "NeedCandy")] // below the stage before it (0)
    [InlineData(1, 20, -1, "Water")]
    public void AStageTableThatCannotBePlayedKeepsTheEventClosedAndSaysWhere(int id, int need, int water, string field)
    {
        // The second row is valid, which shows that one bad row closes the whole event, with a
        // single logged line naming the table and field.
        Open(Config(stages: new[] { (id, need, water), (2, 50, 2) }));
        Assert.False(Model.IsActivityOpened());
        var line = Assert.Single(_h.RouteLines);
        Assert.Contains("\"stage\"", line, StringComparison.Ordinal);
        Assert.Contains(field, line, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEventWithoutItsSettingsRowIsNeitherOpenNorPaysOut()
    {
        Open(JsonSerializer.Serialize(new { activityconfig = Array.Empty<object>(), stage = Array.Empty<object>(), levelprobability = Array.Empty<object>() }));
        Assert.False(Model.IsActivityOpened());
        // Past the end, the reward period must stay shut as well.
        _h.At(Hour + 1);
        Assert.False(Model.IsActivityInReward());
    }
}
