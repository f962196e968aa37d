/*
 * Exercises the combo counter and the level's end rule on a GuestBench, with time supplied by the
 * tests rather than by a clock. Combo time passes through the argument of Tick; a timed level's
 * time is set as the scene's total elapsed time. The combo tests get a resumed manager from a
 * shared helper and must dispose of the bench it returns. The end-rule tests look for "GameEnd"
 * among the bench's events, and clear the run's pause flag before the tick that should end the
 * level.
 */
using Velmora.Config;

namespace Velmora.Tests.Cooking;

/// <summary>The combo window (rows: combo 2 → 4 s, 3 → 3.5 s, 4 → 3 s, 5 → 2.5 s, 6 and beyond → 2 s) and the level's end rule.</summary>
public class ComboAndEndTests
{
    /// <summary>
    /// The guest is only peeked at, so it stays in the wait queue. Boosts are set first and
    /// LevelResult is then built anew from the level, so that it is made with them in place.
    /// </summary>
    private static (GuestBench bench, ComboManager combo, Customer guest) Combo(params BoostTypeEnum[] boosts)
    {
        var b = new GuestBench(1011, null, (1, new[] { 202 }));
        if (boosts.Length > 0)
        {
            b.Level.BoostIds = boosts.ToList();
            b.Level.LevelResult = new LevelResult(b.Level);
        }
        var combo = b.Level.ComboMgr!;
        // A paused manager ignores Tick, so the windows run only after this.
        combo.Resume();
        return (b, combo, b.Manager.CustomerWaitQueue.Peek());
    }

    [Theory]
    [InlineData(1, 4f)]    // the first dish opens the window of the row for 2
    [InlineData(2, 3.5f)]
    [InlineData(5, 2f)]
    [InlineData(9, 2f)]    // at and beyond the last row: the last row's window
    public void EachDishOpensTheWindowThatTheNextCountAllows(int dishes, float window)
    {
        var (b, combo, guest) = Combo();
        using var _ = b;
        for (var i = 0; i < dishes; i++) combo.AddCombo(guest);
        Assert.Equal(dishes, combo.currentComboCount);
        Assert.Equal(window, combo.nextFullTick);
        Assert.Equal(window, combo.nextTick);
        // One event per dish, the last carrying the current count: five dishes give five events
        // ending in "Combo 5".
        Assert.Equal(dishes, b.Events.Count(e => e.StartsWith("Combo", StringComparison.Ordinal)));
        Assert.Equal("Combo " + dishes, b.Events[^1]);
    }

    [Fact]
    public void TheAddComboTimeBoostDoublesEveryWindow()
    {
        var (b, combo, guest) = Combo(BoostTypeEnum.E_AddComboTime);
        using var _ = b;
        combo.AddCombo(guest);
        // One dish opens 4 seconds without the boost, so 8 with it.
        Assert.Equal(8f, combo.nextFullTick);
    }

    [Fact]
    public void AWindowThatClosesBreaksTheComboOnceAndTheBestComboStays()
    {
        var (b, combo, guest) = Combo();
        using var _ = b;
        combo.AddCombo(guest);
        combo.AddCombo(guest);
        combo.AddCombo(guest);
        combo.Tick(2.9f); // the third dish opened the 3-second window of the row for 4
        Assert.Equal(3, combo.currentComboCount);
        // 2.9 + 0.2 seconds exceed the 3-second window; the overshoot is not kept, and nextTick
        // stands at exactly 0.
        combo.Tick(0.2f);
        Assert.Equal(0, combo.currentComboCount);
        Assert.Equal(0f, combo.nextTick);
        Assert.Equal(1u, b.Level.ComboBreakTimes);
        combo.Tick(10f); // no window open: nothing breaks
        Assert.Equal(1u, b.Level.ComboBreakTimes);
        combo.AddCombo(guest);
        Assert.Equal(1, combo.currentComboCount);
        Assert.Equal(3, combo.MaxComboRecord);
        // Unlike a break, which leaves the record at 3, this clears the record together with the
        // count and the window.
        combo.ResetByGame();
        Assert.Equal((0, 0, 0f), (combo.MaxComboRecord, combo.currentComboCount, combo.nextTick));
    }

    [Fact]
    public void APausedWindowStandsStillButADishStillCounts()
    {
        var (b, combo, guest) = Combo();
        using var _ = b;
        combo.AddCombo(guest);
        combo.Pause();
        combo.Tick(100f);
        Assert.Equal(4f, combo.nextTick);
        // Even while paused, a dish replaces the window: the untouched 4 seconds become the 3.5 of
        // the row for 3.
        combo.AddCombo(guest);
        Assert.Equal((2, 3.5f), (combo.currentComboCount, combo.nextTick));
    }

    // ---- the end rule ----

    [Fact]
    public void ATimedLevelCountsWholeSecondsShowsTheNoticeFromThreeAndEndsOnceNoDishFlies()
    {
        using var b = new GuestBench(1011, l => l.TimeOut = 60);
        var rule = new LevelEndRule();
        rule.Init(b.Level);
        var written = new List<int>();
        var notices = new List<bool>();
        rule.RemainChanged += written.Add;
        rule.NoticeChanged += notices.Add;
        // The tick's own delta stays 0, so only the elapsed time differs between calls. What is
        // written is 60 minus that time, rounded down: 0.5 leaves 59.5 and gives 59.
        void At(float elapsed)
        {
            b.K.Run.SceneTotalElapseTime = elapsed;
            rule.Tick(0);
        }
        At(0);
        At(0); // the same whole number: written once
        At(0.5f);
        Assert.Equal(new[] { 60, 59 }, written);
        // 4.1 seconds are left, which counts as 4, one above the notice's threshold.
        At(55.9f);
        Assert.Empty(notices);
        At(56.1f); // 3.9 seconds left: "3"
        Assert.Equal(new[] { true }, notices);
        Assert.Equal(3, written[^1]);
        b.K.Run.IsPause = false;
        // Item1 counts dishes sent off and Item2 those landed. At 1 to 0 the end waits although
        // the remaining time shows 0; at 1 to 1 it may come.
        b.Level.DeskCtr!.FlyFoodCounter.Item1++; // a dish on its way
        At(59.5f);
        Assert.DoesNotContain("GameEnd", b.Events);
        Assert.Equal(0, written[^1]);
        b.Level.DeskCtr.FlyFoodCounter.Item2++;
        At(59.6f);
        At(61f); // below 0: never written, still ended only once
        Assert.Single(b.Events, "GameEnd");
        Assert.Equal(0, written[^1]);
        Assert.True(rule.IsGameEnd);
        // 50 seconds are left again, which takes back the ended state.
        At(10f); // more time (a continue): the level can end again
        Assert.False(rule.IsGameEnd);
    }

    [Fact]
    public void ACustomerLevelShowsTheClosedNoticeWithOneCustomerLeftAndPausesWithTheLevel()
    {
        using var b = new GuestBench(1011, null, (1, new[] { 202 }), (1, new[] { 301 }));
        var rule = b.Level.EndRule!;
        rule.Init(b.Level);
        rule.Resume(); // the bench holds the level, and the rule with it
        rule.Tick(0);
        Assert.Equal((2, false), (rule.LastRemain, rule.NoticeVisible));
        // This tick seats the first guest, which the next line needs; the tick of 0 after the
        // state change then lets the manager act on the leaving guest.
        b.Manager.Tick(1.1f);
        b.Seated[0].State = CustomerStateEnum.E_ReadyWalkOut;
        b.Manager.Tick(0);
        rule.Tick(0);
        Assert.Equal((1, true), (rule.LastRemain, rule.NoticeVisible));
        rule.Pause();
        // Removes the last waiting customer while the rule is paused: LastRemain keeps 1 until the
        // rule is resumed and ticked.
        b.Manager.CustomerWaitQueue.Clear();
        rule.Tick(0);
        Assert.Equal(1, rule.LastRemain);
        rule.Resume();
        b.K.Run.IsPause = false;
        rule.Tick(0);
        Assert.Equal(0, rule.LastRemain);
        Assert.Single(b.Events, "GameEnd");
    }
}
