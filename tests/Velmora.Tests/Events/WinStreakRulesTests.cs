/*
 * Checks how the win streak and mystery box models count wins in a row and when they grant boosts.
 * Most tests apply an event row built by WinConfig or BoxConfig, then call Play, which takes a
 * model through the calls of one level. SaveCurrentWinCount parks the run and stores 0,
 * RecoveryWinCount brings it back with one more win, and ResetSaveWinCount drops what is parked.
 * That order matters: a level that ends without the recovery loses the run. The models are
 * singletons, so each test starts with its own harness or engine.
 */
using Halvik.Storage;
using static Velmora.Tests.Events.EventHarness;

namespace Velmora.Tests.Events;

/// <summary>The win streak's and the mystery box's streak bookkeeping and buff rules, level by level.</summary>
public class WinStreakRulesTests
{
    /// <summary>
    /// One configuration row with the wins needed and the boost ids to grant. In this raw string
    /// double braces insert a value and single ones are plain JSON; with no buffs given, BuffReward
    /// is an empty list.
    /// </summary>
    private static string WinConfig(int threshold, params int[] buffs) =>
        $$"""{"activityconfig":[{"Id":1,"OpenType":[],"OpenTypeParam":[],"MinWinLevelAmout":{{threshold}},"BuffReward":[{{string.Join(",", buffs)}}]}]}""";

    /// <summary>
    /// The activity row points to the random row through the id 7, so the two must stay equal.
    /// Items and weights are matched by position.
    /// </summary>
    private static string BoxConfig(int threshold, int[] items, int[] weights) =>
        $$"""{"activityconfig":[{"Id":1,"OpenType":[],"OpenTypeParam":[],"MinWinLevelAmout":{{threshold}},"RandomConfigId":7}],"randomconfig":[{"Id":7,"ItemType":[{{string.Join(",", items)}}],"ItemWeight":[{{string.Join(",", weights)}}]}]}""";

    /// <summary>
    /// Plays one level of the win streak; 'W' is a win and any other character a loss. The save
    /// must come first, since the recovery can only return a run that was parked.
    /// </summary>
    private static void Play(WinStreakActivityModel m, char outcome)
    {
        m.SaveCurrentWinCount();
        if (outcome == 'W') m.RecoveryWinCount();
        // A failure screen or leaving the level drops the parked run.
        else m.ResetSaveWinCount();
        m.ResetSaveWinCount();
    }

    /// <summary>
    /// Every store of the streak is logged with its count: at error level for the win streak, at information level for
    /// the mystery box.
    /// </summary>
    [Fact]
    public void StoringTheStreakLogsItsCountAtEachEventsLevel()
    {
        using var h = new EventHarness();
        h.Apply(Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", config: WinConfig(3, 1, 2, 3)));
        using var log = new Velmora.Tests.Framework.Core.DebugLogCapture();
        foreach (var o in "WWL") Play(WinStreakActivityModel.Instance, o);
        Assert.Contains(log.Errors, e => e.Contains("SetWinLevelContinuousAmount : 2", StringComparison.Ordinal));
        // Nothing else may be logged as an error during the three levels, so any other error text
        // fails here.
        Assert.All(log.Errors, e => Assert.Contains("SetWinLevelContinuousAmount : ", e, StringComparison.Ordinal));

        // The levels above never store more than 2, so a line with 4 can only come from the
        // mystery box.
        MysteryBoxActivityModel.Instance.SetWinLevelContinuousAmount(4);
        Assert.True(log.Has("SetWinLevelContinuousAmount : 4"), "the mystery box's streak was not logged");
        Assert.DoesNotContain(log.Errors, e => e.Contains("SetWinLevelContinuousAmount : 4", StringComparison.Ordinal));
    }

    /// <summary>
    /// In "WWLWWW" the run goes 1, 2, 0, 1, 2, 3: the wins before the loss do not count towards the
    /// threshold of 3.
    /// </summary>
    [Theory]
    // outcomes, then the stored streak and whether super cook is free afterwards
    [InlineData("WW", 2u, false)]
    [InlineData("WWW", 3u, true)]
    [InlineData("WWWWW", 5u, true)]
    [InlineData("WWWWWL", 0u, false)]
    [InlineData("WWLWWW", 3u, true)]
    [InlineData("L", 0u, false)]
    public void WinsInARowReachTheThresholdAndALossBreaksTheRun(string outcomes, uint streak, bool free)
    {
        using var h = new EventHarness();
        h.Apply(Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", config: WinConfig(3, 1, 2, 3)));
        var m = WinStreakActivityModel.Instance;
        foreach (var o in outcomes) Play(m, o);
        Assert.Equal(streak, m.GetWinLevelContinuousAmount());
        Assert.Equal(free, m.IsHaveBuff(BoostTypeEnum.E_SupperCook));
        // Small food is not among the configured ids 1, 2 and 3, so it stays off even when the
        // threshold is reached.
        Assert.False(m.IsHaveBuff(BoostTypeEnum.E_SmallFood));
        Assert.Equal(free ? new[] { BoostTypeEnum.E_SupperCook, BoostTypeEnum.E_DoubleProfit, BoostTypeEnum.E_InstantCook } : Array.Empty<BoostTypeEnum>(), m.GetActivedBuffs());
        // The share stops at 1: five wins against a threshold of 3 give 1 and not 5/3.
        Assert.Equal(free ? 1f : streak / 3f, m.GetActivedPercent());
    }

    /// <summary>
    /// A threshold of 0 or below counts as reached before the first win, with the share at 1 and no
    /// division by zero. With 4 needed, 2 wins give 0.5 and no boost.
    /// </summary>
    [Theory]
    [InlineData(0, 0u, 1f, true)]
    [InlineData(-1, 0u, 1f, true)]
    [InlineData(4, 2u, 0.5f, false)]
    public void TheThresholdDecidesThePercentAndTheBuffs(int threshold, uint wins, float percent, bool free)
    {
        using var h = new EventHarness();
        h.Apply(Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", config: WinConfig(threshold, 2, 2)));
        var m = WinStreakActivityModel.Instance;
        for (var i = 0; i < wins; i++) Play(m, 'W');
        Assert.Equal(percent, m.GetActivedPercent());
        Assert.Equal(free, m.IsHaveBuff(BoostTypeEnum.E_DoubleProfit));
        // A boost listed twice is listed twice.
        Assert.Equal(free ? 2 : 0, m.GetActivedBuffs().Count);
        Assert.Equal(threshold, m.MAX_LEVEL_MARK);
    }

    [Fact]
    public void ALevelInProgressHoldsTheRunInMemoryAndTheRecordAtZero()
    {
        using var h = new EventHarness();
        h.Apply(Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", config: WinConfig(3, 1)));
        var m = WinStreakActivityModel.Instance;
        for (var i = 0; i < 3; i++) Play(m, 'W');
        // Starts a fourth level without ending it. From here the getter and the record differ,
        // until the level's end either recovers the run or drops it.
        m.SaveCurrentWinCount();
        var record = StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityWinStreak[m.StorageKey];
        // While the level plays its buffs stay as they were at its start; the record holds 0, so a process ending now loses the run.
        Assert.Equal(0u, record.WinLevelContinuousAmount);
        Assert.Equal(3u, m.GetWinLevelContinuousAmount());
        Assert.True(m.IsHaveBuff(BoostTypeEnum.E_SupperCook));
    }

    /// <summary>
    /// The one win reaches the threshold of 1, so the boost is seen on before the event ends; what
    /// follows is due to the end alone.
    /// </summary>
    [Fact]
    public void AClosedEventOrOneWithoutARowGivesNothingAndKeepsNoRun()
    {
        using var h = new EventHarness();
        h.Apply(Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", config: WinConfig(1, 1)));
        var m = WinStreakActivityModel.Instance;
        Play(m, 'W');
        Assert.True(m.IsHaveBuff(BoostTypeEnum.E_SupperCook));
        h.At(2 * Hour);
        Assert.False(m.IsHaveBuff(BoostTypeEnum.E_SupperCook));
        Assert.Empty(m.GetActivedBuffs());
        Assert.Equal(0f, m.GetActivedPercent());
        Assert.Equal(0, m.GetLevelCountLimitWithReward());
        // On an event that is already closed these two calls leave the run alone: it is neither
        // set to 0 nor raised to 2.
        m.SaveCurrentWinCount();
        m.RecoveryWinCount();
        Assert.Equal(1u, m.GetWinLevelContinuousAmount());
    }

    [Fact]
    public void ANoticeWithoutItsTemplateOpensNothingAndIsNotTriedAgain()
    {
        using var h = new EventHarness();
        h.Apply(Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", config: WinConfig(3, 1)));
        var m = WinStreakActivityModel.Instance;
        // The caller (the home's pop-ups) goes on at once: nothing holds it.
        Assert.False(m.CheckActivityNoticePop(null));
        // The mark is set even though nothing opened, which keeps the second call from trying
        // again.
        Assert.True(m.Poped);
        Assert.False(m.CheckActivityNoticePop(null));
        var box = MysteryBoxActivityModel.Instance;
        var closed = new CheckLock();
        Assert.False(box.CheckActivityNoticePop(closed));
        // The lock has to let the chain of pop-ups go on, because no notice is there to release it
        // by closing.
        Assert.True(closed.goOnCheck);
    }

    /// <summary>
    /// The same steps for the mystery box. A loss skips the recovery, so the reset drops the parked
    /// run and the stored 0 stands.
    /// </summary>
    private static void Play(MysteryBoxActivityModel m, char outcome)
    {
        m.SaveCurrentWinCount();
        if (outcome == 'W') m.RecoveryWinCount();
        m.ResetSaveWinCount();
    }

    /// <summary>
    /// A boost can be drawn only if it is unlocked and has a weight above 0. In the second case 1
    /// is locked and 3 weighs 0, which leaves 2. In the last case the only unlocked boost is the
    /// third, and the list has just two weights, so nothing can be drawn.
    /// </summary>
    [Theory]
    // unlocked boosts (of 1, 2, 3), the weights, then the boosts that may be drawn
    [InlineData(new[] { 1, 2, 3 }, new[] { 0, 5, 0 }, new[] { 2 })]
    [InlineData(new[] { 2, 3 }, new[] { 50, 50, 0 }, new[] { 2 })]
    [InlineData(new[] { 1, 2 }, new[] { 50, 50, 50 }, new[] { 1, 2 })]
    [InlineData(new[] { 3 }, new[] { 9, 9 }, new int[0])]
    public void TheThirdWinDrawsOneUnlockedBoostByWeight(int[] unlocked, int[] weights, int[] drawable)
    {
        using var h = new EventHarness();
        // Replaces the check for unlocked boosts before any level is played, as the draw on the
        // third win depends on it.
        MysteryBoxActivityModel.OverrideBoostUnlocked(unlocked.Contains);
        h.Apply(Row("m1", "OPS_EVENT_TYPE_MYSTERY_BOX", config: BoxConfig(3, new[] { 1, 2, 3 }, weights)));
        var m = MysteryBoxActivityModel.Instance;
        Play(m, 'W');
        Play(m, 'W');
        Assert.Empty(m.GetActivedBuffs());
        Play(m, 'W');
        var drawn = m.ActivedBoostId;
        // An id of 0 means that nothing was drawn, which is right only when no boost could be.
        if (drawn == 0) Assert.Empty(drawable);
        else Assert.Contains(drawn, drawable);
        Play(m, 'W');
        // A later win keeps the drawn boost.
        Assert.Equal(drawn, m.ActivedBoostId);
        // Past the threshold the list has one entry even when nothing was drawn, and that entry is
        // then the value 0. IsHaveBuff must still say no, so the next check asks for boost 1 in
        // that case.
        Assert.Equal(new[] { (BoostTypeEnum)drawn }, m.GetActivedBuffs());
        Assert.Equal(drawn != 0, m.IsHaveBuff((BoostTypeEnum)Math.Max(drawn, 1)));
        Assert.False(m.IsHaveBuff(BoostTypeEnum.E_None));
    }

    [Fact]
    public void TheDrawFollowsTheWeights()
    {
        using var h = new EventHarness();
        MysteryBoxActivityModel.OverrideBoostUnlocked(_ => true);
        h.Apply(Row("m1", "OPS_EVENT_TYPE_MYSTERY_BOX", config: BoxConfig(1, new[] { 1, 2, 3 }, new[] { 1, 3, 0 })));
        // A fixed seed makes the 4000 draws the same on each run, so the ranges below can't fail
        // by chance.
        h.Engine.Runtime.Random.Reseed(5);
        var m = MysteryBoxActivityModel.Instance;
        // Only the three configured ids have a key. Any other drawn id, 0 included, throws at the
        // count below and fails the test.
        var drawn = new Dictionary<int, int> { [1] = 0, [2] = 0, [3] = 0 };
        const int Runs = 4000;
        for (var i = 0; i < Runs; i++)
        {
            Play(m, 'L'); // a lost level ends the run
            Play(m, 'W'); // and the next won one reaches the threshold again: a new draw
            drawn[m.ActivedBoostId]++;
        }
        // Weights 1 : 3 : 0 give a quarter, three quarters and never (within about five standard deviations).
        Assert.InRange(drawn[1], Runs / 4 - 140, Runs / 4 + 140);
        // The standard deviation is the square root of 4000 × 1/4 × 3/4, about 27.4, and five of
        // them make 137, hence the margin of 140. It is the same for both boosts, so this one must
        // fall between 2860 and 3140.
        Assert.InRange(drawn[2], Runs * 3 / 4 - 140, Runs * 3 / 4 + 140);
        Assert.Equal(0, drawn[3]);
    }

    [Fact]
    public void ABrokenRunKeepsItsBoostUntilTheThresholdIsReachedAgain()
    {
        using var h = new EventHarness();
        MysteryBoxActivityModel.OverrideBoostUnlocked(_ => true);
        h.Apply(Row("m1", "OPS_EVENT_TYPE_MYSTERY_BOX", config: BoxConfig(2, new[] { 9 }, new[] { 1 })));
        var m = MysteryBoxActivityModel.Instance;
        foreach (var o in "WW") Play(m, o);
        Assert.True(m.IsHaveBuff(BoostTypeEnum.E_AddComboTime));
        Play(m, 'L');
        // The drawn id outlives the loss, but the run is back at 0, below the threshold of 2.
        // ActivedBoostId alone therefore does not tell whether the boost is active; IsHaveBuff
        // does.
        Assert.Equal(9, m.ActivedBoostId);
        Assert.False(m.IsHaveBuff(BoostTypeEnum.E_AddComboTime));
        Assert.Empty(m.GetActivedBuffs());
    }

    [Fact]
    public void AnEventEndingMidLevelGivesNothingMoreAndKeepsNoRunItCannotCount()
    {
        using var h = new EventHarness();
        h.Apply(Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", config: WinConfig(3, 1, 9)));
        var m = WinStreakActivityModel.Instance;
        for (var i = 0; i < 3; i++) Play(m, 'W');
        m.SaveCurrentWinCount();
        Assert.Equal(new[] { BoostTypeEnum.E_SupperCook, BoostTypeEnum.E_AddComboTime }, m.GetActivedBuffs());
        // The event ends while the level plays: its buffs stop answering and the win is not counted.
        h.At(Hour + 1);
        Assert.False(m.IsHaveBuff(BoostTypeEnum.E_AddComboTime));
        Assert.Empty(m.GetActivedBuffs());
        // The run was parked while the event was open, so the record already holds 0. The recovery
        // does nothing once the event has ended, and the reset drops the parked 3. An event that
        // ends before the save keeps its run instead.
        m.RecoveryWinCount();
        m.ResetSaveWinCount();
        Assert.Equal(0u, m.GetWinLevelContinuousAmount());
        Assert.Null(WinStreakButtonController.CreateButton(new Velmora.Engine.GameObject("strip").transform));
    }

    /// <summary>
    /// The first case has no row at all, the second a row without a BuffReward list. Two wins pass
    /// the second case's threshold of 1, so it is the missing list and not a short run that leaves
    /// the boosts out.
    /// </summary>
    [Theory]
    [InlineData("""{"activityconfig":[]}""")]
    [InlineData("""{"activityconfig":[{"Id":1,"OpenType":[],"OpenTypeParam":[],"MinWinLevelAmout":1}]}""")]
    public void AConfigurationWithoutRowsOrBuffsGivesNothing(string config)
    {
        using var h = new EventHarness();
        h.Apply(Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", config: config));
        var m = WinStreakActivityModel.Instance;
        Play(m, 'W');
        Play(m, 'W');
        Assert.False(m.IsHaveBuff(BoostTypeEnum.E_SupperCook));
        Assert.Empty(m.GetActivedBuffs());
    }

    /// <summary>
    /// Both rows name resource files that are not there yet, which closes the events although their
    /// data has arrived. The threshold is 1, so a counted win would show at once; the run must stay
    /// at 0.
    /// </summary>
    [Fact]
    public void AnEventWhoseResourcesAreStillDownloadingIsClosedAndHasNoButton()
    {
        using var h = new EventHarness();
        h.Apply(Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", config: WinConfig(1, 1), files: "winstreak_prefabs_ui_cooking_winstreak_v1_0.ab"),
            Row("m1", "OPS_EVENT_TYPE_MYSTERY_BOX", config: BoxConfig(1, new[] { 1 }, new[] { 1 }), files: "mysterybox_atlases_v1_0.ab"));
        var strip = new Velmora.Engine.GameObject("strip").transform;
        Assert.False(WinStreakActivityModel.Instance.IsActivityOpened());
        Assert.Null(WinStreakButtonController.CreateButton(strip));
        Assert.Null(MysteryBoxButtonController.CreateButton(strip));
        Play(WinStreakActivityModel.Instance, 'W');
        Assert.Equal(0u, WinStreakActivityModel.Instance.GetWinLevelContinuousAmount());
    }

    /// <summary>
    /// At most one hat is shown at a time: none for 0, the first for 1, the second for 2, and the
    /// third for a longer run such as 7.
    /// </summary>
    [Theory]
    [InlineData(0u, false, false, false)]
    [InlineData(1u, true, false, false)]
    [InlineData(2u, false, true, false)]
    [InlineData(7u, false, false, true)]
    public void TheHatShowsTheRunInThreeSteps(uint streak, bool lv1, bool lv2, bool lv3)
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        var root = new Velmora.Engine.GameObject("hat");
        var images = Enumerable.Range(1, 3).Select(i =>
        {
            var go = new Velmora.Engine.GameObject("__WinStreakLevelHatLv" + i);
            go.transform.SetParent(root.transform, false);
            return go.AddComponent<Velmora.Engine.UI.Image>();
        }).ToArray();
        LevelHats.Show(streak, images[0], images[1], images[2]);
        Assert.Equal(new[] { lv1, lv2, lv3 }, images.Select(i => i.gameObject.activeSelf));
    }
}
