/*
 * Drives the time-limited pass's model through its stage ladder, failures, box claims and opening
 * rules, then checks two pure UI helpers. Most tests call Open, which applies an event row with a
 * stage configuration, then change the singleton model with Win, UpgradeBox or HandlerFailLevel
 * and read the result back through State or the getters. Where the stored form matters, a test
 * looks up the save record under "Activity_" plus the event id. The harness must exist before the
 * model is used, and the panel must be marked as shown before a failure has an effect.
 */
using Halvik.Storage;
using static Velmora.Tests.Events.EventHarness;

namespace Velmora.Tests.Events;

/// <summary>The time-limited pass's rules: opening, the stage ladder, failures, box claims and its save record.</summary>
public sealed class TimeLimitPassTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each case starts with its
    /// own harness and Dispose ends it.
    /// </summary>
    private readonly EventHarness _h = new();
    private static TimeLimitPassActivityModel Model => TimeLimitPassActivityModel.Instance;

    public void Dispose() => _h.Dispose();

    /// <summary>Opens a pass of stages needing 2, 3 and 4 wins; with <paramref name="shown"/> its panel has been shown.</summary>
    private void Open(bool shown = true, string id = "p1", string? config = null)
    {
        // The first argument of Config is the opening level and the rest are the wins each stage
        // needs, so the default opens at level 1 with stages of 2, 3 and 4 wins.
        _h.Apply(Row(id, "OPS_EVENT_TYPE_TIME_LIMIT_PASS", config: config ?? TimeLimitPassFixture.Config(1, 2, 3, 4)));
        Assert.True(Model.IsActivityOpened());
        if (shown) Model.MarkOpenPanel();
    }

    /// <summary>A counted win as the result strip counts it.</summary>
    private static void Win()
    {
        // Both counts are read before the win is added, so the stage is completed when the need is
        // exactly one more than the old count. For a stage of 2 wins, the second win sees 2 == 1 +
        // 1 and upgrades. Past the ladder the need is 0, which can't equal w + 1, so the wins only
        // add up.
        var (r, w) = (Model.GetStageWinCount(), Model.GetCurrentWinCount());
        Model.AddWinCount();
        if (r == w + 1) Model.UpgradeBox();
    }

    /// <summary>
    /// Read through the model and not from the save record, so a fresh record shows stage 1 and not
    /// its stored 0.
    /// </summary>
    private static (int Stage, int Wins, int Needs) State => (Model.GetCurrentStageId(), Model.GetCurrentWinCount(), Model.GetStageWinCount());

    /// <summary>
    /// Five wins, for example: two finish stage 1 and clear the count, the next three finish stage
    /// 2, which leaves stage 3 with 0 of its 4 wins.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 2)]
    [InlineData(1, 1, 1, 2)]
    [InlineData(2, 2, 0, 3)] // stage 1 done
    [InlineData(4, 2, 2, 3)]
    [InlineData(5, 3, 0, 4)] // stage 2 done
    [InlineData(9, 4, 0, 0)] // the last stage done: past the ladder, nothing more needed
    [InlineData(11, 4, 2, 0)] // wins past the ladder only count up
    public void CountedWinsClimbTheStages(int wins, int stage, int inStage, int needs)
    {
        Open();
        for (var i = 0; i < wins; i++) Win();
        Assert.Equal((stage, inStage, needs), State);
    }

    [Theory]
    [InlineData(1, 1, 0)] // stage 1 with a win: stored 0, read as 1
    [InlineData(3, 2, 2)]
    [InlineData(2, 1, 1)]
    public void AConfirmedFailureDropsOneStageAndClearsTheWins(int stage, int expected, int stored)
    {
        Open();
        for (var s = 1; s < stage; s++) Model.UpgradeBox();
        Model.AddWinCount();
        Model.HandlerFailLevel();
        // The stored value is checked before the getter below, because reading the stage of a
        // record that holds 0 writes to that record.
        Assert.Equal(stored, StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityTimeLimitPass["Activity_p1"].CurrentBoxId);
        Assert.Equal((expected, 0), (Model.GetCurrentStageId(), Model.GetCurrentWinCount()));
    }

    /// <summary>
    /// The same failure is sent twice with only MarkOpenPanel between: the first leaves stage 2
    /// with its one win, the second drops to stage 1 and clears the win.
    /// </summary>
    [Fact]
    public void BeforeThePanelWasShownAFailureChangesNothingAndThePanelIsWanted()
    {
        Open(shown: false);
        Model.UpgradeBox();
        Model.AddWinCount();
        Assert.True(Model.ShouldOpenPanel());
        Model.HandlerFailLevel();
        Assert.Equal((2, 1), (Model.GetCurrentStageId(), Model.GetCurrentWinCount()));
        Model.MarkOpenPanel();
        Assert.False(Model.ShouldOpenPanel());
        Model.HandlerFailLevel();
        Assert.Equal((1, 0), (Model.GetCurrentStageId(), Model.GetCurrentWinCount()));
    }

    [Fact]
    public void AFreshRecordReadsStageOneOnceRaisingTheVersionOnceAndEqualWritesRaiseNothing()
    {
        Open();
        var record = StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityTimeLimitPass["Activity_p1"];
        Assert.Equal(0, record.CurrentBoxId);
        // Taken after Open, whose own writes would otherwise be counted. From here the first read
        // of the stage is the one change that raises the version.
        var v = StorageManager.Instance.LocalVersion;
        Assert.Equal(1, Model.GetCurrentStageId());
        Assert.Equal(v + 1, StorageManager.Instance.LocalVersion);
        Assert.Equal(1, Model.GetCurrentStageId());
        record.SinceWinCount = 0;
        Model.MarkOpenPanel(); // already shown
        Assert.Equal(v + 1, StorageManager.Instance.LocalVersion);
    }

    /// <summary>
    /// Claiming box 2 twice counts as one claim, so the ids 2, 7 and 9 make the three claims that
    /// the three stages need.
    /// </summary>
    [Fact]
    public void ABoxIsClaimedOnceAndAllBoxesCountClaimsNotIds()
    {
        Open();
        Model.RecieveBoxAward(2);
        Model.RecieveBoxAward(2);
        Assert.False(Model.IsBoxNotOpen(2));
        Assert.True(Model.IsBoxNotOpen(1));
        Assert.False(Model.isOpenAllRewardBox());
        Model.RecieveBoxAward(7);
        Model.RecieveBoxAward(9);
        Assert.True(Model.isOpenAllRewardBox()); // three claims for three stages, whatever their ids
        // The reset takes back the claims and the shown mark as well as the stage and wins, so the
        // panel is wanted again.
        Model.ResetSrorage();
        Assert.Equal((1, 0), (Model.GetCurrentStageId(), Model.GetCurrentWinCount()));
        Assert.True(Model.ShouldOpenPanel());
        Assert.False(Model.isOpenAllRewardBox());
    }

    /// <summary>
    /// Records are kept by event id. Two wins finish the first stage of p1, so its record must
    /// still hold stage 2, no wins and the shown mark after p2 has opened with a record of its own.
    /// </summary>
    [Fact]
    public void ANewRunStartsANewRecordAndLeavesTheOldOneAsItWas()
    {
        Open();
        Win();
        Win();
        Open(shown: false, id: "p2");
        Assert.Equal((1, 0), (Model.GetCurrentStageId(), Model.GetCurrentWinCount()));
        Assert.True(Model.ShouldOpenPanel());
        var old = StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityTimeLimitPass["Activity_p1"];
        Assert.Equal((2, 0, true), (old.CurrentBoxId, old.SinceWinCount, old.IsShowActivityStartPanel));
    }

    /// <summary>
    /// The opening level is inclusive: with an opening level of 5, a player at 5 gets the pass and
    /// one at 4 does not. The panel is wanted in just the cases where the pass is open.
    /// </summary>
    [Theory]
    [InlineData(5, 4, false)]
    [InlineData(5, 5, true)]
    [InlineData(1, 1, true)]
    public void ThePassOpensFromItsOpeningLevel(int openLevel, int playerLevel, bool open)
    {
        StorageManager.Instance.GetStorage<StorageCook>().MaxLevel = playerLevel;
        _h.Apply(Row("p1", "OPS_EVENT_TYPE_TIME_LIMIT_PASS", config: TimeLimitPassFixture.Config(openLevel, 2)));
        Assert.Equal(open, Model.IsActivityOpened());
        Assert.Equal(open, Model.ShouldOpenPanel());
    }

    [Theory]
    [InlineData("{ \"timelimitpassstage\": [ { \"id\": 1, \"requredLevelCount\": 2, \"RewardId\": \"201\", \"RewardNum\": \"5\" } ] }")] // no settings row
    [InlineData("{}")]
    public void WithoutItsSettingsRowThePassStaysClosedAndAFailureChangesNothing(string config)
    {
        _h.Apply(Row("p1", "OPS_EVENT_TYPE_TIME_LIMIT_PASS", config: config));
        Assert.False(Model.IsActivityOpened());
        Assert.False(Model.ShouldOpenPanel());
        Model.HandlerFailLevel();
        Assert.Equal((1, 0), (Model.GetCurrentStageId(), Model.GetCurrentWinCount()));
    }

    /// <summary>
    /// The pass opens on its settings row alone. A stage without a row needs 0 wins, and one claim
    /// must not pass for all boxes, so missing rows are not taken as a ladder of no stages.
    /// </summary>
    [Fact]
    public void WithoutStageRowsTheLadderHasFiveStagesOfNoWins()
    {
        Open(config: "{ \"timelimitpassconfig\": [ { \"id\": 1, \"Open_Level\": 1 } ] }");
        Assert.Equal(0, Model.GetStageWinCount());
        Model.RecieveBoxAward(1);
        Assert.False(Model.isOpenAllRewardBox());
    }

    [Fact]
    public void AnEndedPassIsClosedAndAFailureAfterItsEndChangesNothing()
    {
        Open();
        Model.UpgradeBox();
        // By this time the event has ended. The stage can still be read, which shows that the
        // failure left it at 2.
        _h.At(2 * Hour);
        Assert.False(Model.IsActivityOpened());
        Model.HandlerFailLevel();
        Assert.Equal(2, Model.GetCurrentStageId());
    }

    /// <summary>
    /// The bar starts at 0.14 and spreads the remaining 0.72 over the required wins: 1 of 3 gives
    /// 0.14 + 0.24 = 0.38. With 0 required there is nothing to divide by, and the full 0.86 is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0.14f)]
    [InlineData(1, 3, 0.38f)]
    [InlineData(2, 3, 0.62f)]
    [InlineData(3, 3, 0.86f)]
    [InlineData(2, 0, 0.86f)] // past the last stage: shown full
    public void TheStripBarRunsFromFourteenToEightySixPercent(int wins, int required, float expected) =>
        Assert.Equal(expected, TimeLimitPassUi.StageBar(wins, required), 3);

    /// <summary>
    /// Stages 1 and 2 share picture 0, and stages 3 to 5 take 1 to 3. Past the fifth the two
    /// results part: stage 9 goes back to picture 0, while its event stays at 307, the one for
    /// stage 5.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 303)]
    [InlineData(2, 0, 304)]
    [InlineData(3, 1, 305)]
    [InlineData(4, 2, 306)]
    [InlineData(5, 3, 307)]
    [InlineData(9, 0, 307)]
    public void EachStageHasItsBoxPictureAndItsAnalyticsEvent(int stage, int picture, int gameEvent)
    {
        Assert.Equal(picture, Timelimitpass_boxController.PictureIndex(stage));
        Assert.Equal(gameEvent, (int)Timelimitpass_boxController.EventOf(stage));
    }
}
