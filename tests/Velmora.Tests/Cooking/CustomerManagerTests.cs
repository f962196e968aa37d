/*
 * Drives the customer manager through seconds handed to Tick and checks who arrives, who is served
 * and who gets patience back. Most tests build a small level through Bench, read the waiting queue
 * or the seated list, set states or patience by hand, and tick again. Arrival tests depend on the
 * exact sum of the ticks, because time left over from one arrival counts towards the next. The
 * last test plays a whole level in the kitchen harness instead, to follow a failure, its second
 * chance and the next failure.
 */
using Velmora.Config;

namespace Velmora.Tests.Cooking;

public class CustomerManagerTests
{
    /// <summary>
    /// Six rows but five guests: the third row has no foods. Each pair is the gap in seconds and
    /// the foods ordered.
    /// </summary>
    private static readonly (float, int[])[] FiveGuests =
    {
        (2, new[] { 202 }), (3, new[] { 301 }), (1, Array.Empty<int>()), (4, new[] { 202, 301 }), (2, new[] { 301 }), (2, new[] { 202 }),
    };

    /// <summary>
    /// The level callback runs after the defaults, so a test can override them. Calling without
    /// rows falls back to FiveGuests, so an empty timeline can't be tested through this helper.
    /// </summary>
    private static GuestBench Bench(Action<CookLevelConfig>? level = null, params (float, int[])[] timeline) =>
        new(1011, l =>
        {
            // One band: every customer comes after its own gap.
            l.PromptLocation = new();
            // A single ratio of 1 leaves the gaps as written in the rows, which lets the tests add
            // up seconds directly.
            l.CustomerGapTime = new() { 1 };
            // With 1 the queue keeps the order of the rows; the shuffle test sets 0 to get a mixed
            // order.
            l.ShuffleTimeline = 1;
            level?.Invoke(l);
        }, timeline.Length > 0 ? timeline : FiveGuests);

    [Fact]
    public void RowsWithoutFoodsBringNobodyAndUseNoIndex()
    {
        using var b = Bench();
        var waiting = b.Manager.CustomerWaitQueue.ToList();
        // Indexes count customers, not rows: six rows give 0 to 4 without a hole.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, waiting.Select(c => c.CustomerIndex));
        // The third guest comes from the fourth row, since the third row was skipped.
        Assert.Equal(new[] { 202, 301 }, waiting[2].TimelineInfo.Foods);
        Assert.Equal(5, b.Manager.GetLeftCustomerCount());
    }

    [Fact]
    public void OneCustomerComesPerTickOnceMoreThanItsGapHasGathered()
    {
        using var b = Bench();
        var m = b.Manager;
        m.Tick(2f);
        Assert.Empty(b.Seated); // strictly more than the gap
        m.Tick(0.01f);
        Assert.Single(b.Seated);
        // 2.01 s gathered minus the gap of 2 leaves 0.01; the clock is reduced by the gap, not set
        // to zero.
        Assert.Equal(0.01f, m.QueueElapseTime, 4);
        m.Tick(10f); // far beyond several gaps: still one a tick, the rest carried over
        Assert.Equal(2, b.Seated.Count);
        // 0.01 + 10 - 3 (the second guest's gap) = 7.01.
        Assert.Equal(7.01f, m.QueueElapseTime, 3);
        // No time needs to pass: the 7.01 s carried over already exceed the third guest's gap of
        // 4.
        m.Tick(0);
        Assert.Equal(3, b.Seated.Count);
    }

    [Fact]
    public void WhileTheScreenIsFullTheReleaseClockHoldsAndTheNextComesTheMomentAPlaceFrees()
    {
        using var b = Bench(null, (1, new[] { 202 }), (1, new[] { 202 }), (5, new[] { 301 }), (3, new[] { 301 }));
        var m = b.Manager;
        // With room for two, the third guest is held back by space alone once its 5 s gap has gone
        // by.
        m.SetCustomerMaxCount(2);
        m.Tick(1.1f);
        m.Tick(1.1f);
        Assert.Equal(2, b.Seated.Count);
        for (var i = 0; i < 100; i++) m.Tick(0.1f); // ten seconds: the third one's gap passes while there is no room
        Assert.Equal(2, b.Seated.Count);
        // Ten seconds were ticked, but the clock stops about at the waiting guest's gap of 5. If
        // it ran on, the surplus would bring the fourth guest right behind the third.
        Assert.InRange(m.QueueElapseTime, 4.9f, 5.0001f); // no backlog builds up
        var leaving = b.Seated[0];
        leaving.State = CustomerStateEnum.E_ReadyWalkOut;
        m.Tick(0);
        Assert.DoesNotContain(leaving, b.Seated); // walking out: no longer counted
        // One still seated plus two in the queue.
        Assert.Equal(3, m.GetLeftCustomerCount());
        // The held clock needs only this small step to pass 5, so the freed place is filled at
        // once.
        m.Tick(0.1f);
        Assert.Equal(2, b.Seated.Count);
        Assert.Equal(new[] { 301 }, b.Seated[^1].TimelineInfo.Foods);
        Assert.InRange(m.QueueElapseTime, 0, 0.2f); // the next one waits its own full gap from now
    }

    [Fact]
    public void ATimedLevelQueuesTheWholeTimelineAgainWhenItRunsDry()
    {
        using var b = Bench(l => l.TimeOut = 60, (1, new[] { 202 }), (1, new[] { 301 }));
        var m = b.Manager;
        // Ten places keep the room limit from interfering, so only the gaps and the refill decide
        // who comes.
        m.SetCustomerMaxCount(10);
        // Each tick of 1.1 s exceeds a gap of 1, yet five ticks seat four guests: one of them
        // seats nobody.
        for (var i = 0; i < 5; i++) m.Tick(1.1f);
        Assert.Equal(4, m.CustomerCountTick); // the queue ran dry after two and a second wave of both rows came
        // The second wave continues the numbering at 2 instead of starting again at 0, so bands
        // chosen by index keep moving forward.
        Assert.Equal(new[] { 0, 1, 2, 3 }, b.Seated.Select(c => c.CustomerIndex));
    }

    [Fact]
    public void ACustomerCountLevelRunsDryAndEndsWhenTheLastCustomerWalksOut()
    {
        using var b = Bench(l => l.TimeOut = 0, (1, new[] { 202 }));
        var m = b.Manager;
        m.Tick(1.1f);
        // The queue is already empty here; the one left is the seated guest.
        Assert.Equal(1, m.GetLeftCustomerCount());
        Assert.Empty(m.CustomerWaitQueue);
        m.Tick(1.1f);
        Assert.Empty(m.CustomerWaitQueue); // no new wave
        b.Seated[0].State = CustomerStateEnum.E_ReadyWalkOut;
        m.Tick(0);
        Assert.Equal(0, m.GetLeftCustomerCount());
    }

    [Fact]
    public void AShuffledTimelineComesInAFreshOrderEachTimeAndEveryRowKeepsItsGapAndFoods()
    {
        // Each gap is unique and tied to a food: odd gaps order 202, even gaps 301. A row whose
        // gap and foods were separated by the shuffle would therefore show up.
        var rows = Enumerable.Range(0, 8).Select(i => ((float)(i + 1), new[] { i % 2 == 0 ? 202 : 301 })).ToArray();
        using var b = Bench(l => l.ShuffleTimeline = 0, rows);
        var m = b.Manager;
        string Order() => string.Join(",", m.CustomerWaitQueue.Select(c => c.TimelineInfo.Time));
        var first = Order();
        // Rebuilds the queue rather than adding to it: after the eight added below it holds 16,
        // not 24, and the numbering starts at 0 again.
        m.ResetByGame();
        var second = Order();
        m.AddMoreCustomer(8);
        var orders = new[] { first, second };
        Assert.NotEqual(first, second); // the seeded source gives two different orders
        // Sorting the gaps back to 1 to 8 proves that the shuffle neither lost nor doubled a row.
        foreach (var o in orders) Assert.Equal("1,2,3,4,5,6,7,8", string.Join(",", o.Split(',').Select(float.Parse).Order()));
        Assert.All(m.CustomerWaitQueue, c => Assert.Equal(((int)c.TimelineInfo.Time - 1) % 2 == 0 ? 202 : 301, c.TimelineInfo.Foods![0]));
        Assert.Equal(16, m.CustomerWaitQueue.Count);
        Assert.Equal(Enumerable.Range(0, 16), m.CustomerWaitQueue.Select(c => c.CustomerIndex));
    }

    [Fact]
    public void AFinishedDishGoesToTheLeastPatientCustomerThatStillWantsItTheLaterOnATie()
    {
        using var b = Bench(null, (1, new[] { 202 }), (1, new[] { 202, 202 }), (1, new[] { 301 }), (1, new[] { 202 }));
        var seated = b.Seat(4);
        GuestBench.Patience(seated[0], 0.5f);
        GuestBench.Patience(seated[1], 0.3f);
        GuestBench.Patience(seated[2], 0.1f); // wants no burger
        GuestBench.Patience(seated[3], 0.3f);
        var m = b.Manager;
        var pick = m.GetMatchOrderByFoodId(202)!;
        Assert.Same(seated[3], pick.Item1); // a tie: the later one
        // A claim reserves the order slot before the dish arrives, so the next search must skip
        // it.
        b.Claim(seated[3], 202);
        pick = m.GetMatchOrderByFoodId(202)!;
        Assert.Same(seated[1], pick.Item1);
        // Item2 is the place of the dish within that customer's order, starting at 0.
        Assert.Equal(0, pick.Item2);
        b.Claim(seated[1], 202);
        Assert.Equal(1, m.GetMatchOrderByFoodId(202)!.Item2); // the same dish twice: the second slot next
        b.Claim(seated[1], 202);
        Assert.Same(seated[0], m.GetMatchOrderByFoodId(202)!.Item1);
        // By now the other burger slots are claimed, so this guest holds the only open one;
        // changing its state leaves no match.
        seated[0].State = CustomerStateEnum.E_WalkIning;
        Assert.Null(m.GetMatchOrderByFoodId(202)); // only seated customers take dishes
        Assert.Null(m.GetMatchOrderByFoodId(999));
    }

    [Fact]
    public void TheSmallFoodGoesToTheLeastPatientSeatedCustomerNeverOneAtFullPatience()
    {
        using var b = Bench(null, (1, new[] { 202 }), (1, new[] { 202 }), (1, new[] { 301 }));
        var seated = b.Seat(3);
        var m = b.Manager;
        Assert.False(m.TryUseSmallFood()); // everyone is at full patience
        GuestBench.Patience(seated[0], 0.6f);
        GuestBench.Patience(seated[1], 0.2f);
        // The lowest patience of the three, but a customer under the big food is passed over, so
        // the choice falls on the guest at 0.2.
        seated[2].IsBigFoodNow = true;
        GuestBench.Patience(seated[2], 0.1f);
        Assert.True(m.TryUseSmallFood());
        Assert.True(seated[1].PausePatienceNow); // the HUD flies it there in 1 s
        // Patience is refilled on landing, not on use; until then it is only paused.
        Assert.NotEqual(seated[1].MaxPatientTime, seated[1].PatientTime);
        b.K.Seconds(1.1f);
        Assert.Equal(seated[1].MaxPatientTime, seated[1].PatientTime);
        // The other guest is neither refilled nor drained: running the harness for 1.1 s moves the
        // cake but takes no patience here.
        Assert.Equal(0.6f * seated[0].MaxPatientTime, seated[0].PatientTime, 3);
    }

    // A cake on its way to a customer whose order frame closed before it landed (the last dish served meanwhile): the
    // landing flashed the light of the closed frame, whose routine could not start there (an error line).
    [Fact]
    public void ASmallFoodLandingOnACustomerWhoseOrderClosedRefillsPatienceWithoutItsFlash()
    {
        using var log = new Velmora.Tests.Framework.Core.DebugLogCapture();
        using var b = Bench(null, (1, new[] { 202 }), (1, new[] { 301 }));
        var seated = b.Seat(2);
        GuestBench.Patience(seated[1], 0.2f);
        Assert.True(b.Manager.TryUseSmallFood());
        // Closes the order frame while the cake is still in flight, so the landing meets a hidden
        // frame.
        seated[1].OrderController!.Hide();
        b.K.Seconds(1.1f);

        Assert.Equal(seated[1].MaxPatientTime, seated[1].PatientTime);
        Assert.DoesNotContain(log.Errors, e => e.Contains("could not start", StringComparison.Ordinal));
    }

    /// <summary>
    /// The refill depends on the level's fail type: it happens where a leaving customer counts as a
    /// failure (E_Leave, E_All), and patience stays at a tenth for E_Burnt.
    /// </summary>
    [Theory]
    [InlineData(GameFailedTypeEnum.E_Leave, true)]
    [InlineData(GameFailedTypeEnum.E_All, true)]
    [InlineData(GameFailedTypeEnum.E_Burnt, false)]
    public void TheSecondChanceRefillsTheWaitingCustomersOnlyWhereLeavingFails(GameFailedTypeEnum failType, bool refilled)
    {
        using var b = Bench(l => l.LevelFailType = (int)failType, (1, new[] { 202 }), (1, new[] { 301 }));
        var seated = b.Seat(2);
        foreach (var c in seated) GuestBench.Patience(c, 0.1f);
        b.Manager.ResetPatienceByBoost();
        Assert.Equal(refilled ? seated[0].MaxPatientTime : 0.1f * seated[0].MaxPatientTime, seated[0].PatientTime, 3);
        // The second customer is refilled to 0.05 s below full, an absolute amount and not a
        // ratio, while the first gets exactly full.
        Assert.Equal(refilled ? seated[1].MaxPatientTime - 0.05f : 0.1f * seated[1].MaxPatientTime, seated[1].PatientTime, 3);
    }

    [Fact]
    public void ASecondChanceAfterACustomerLeftLetsTheLevelGoOnAndEndAgain()
    {
        using var k = new KitchenHarness();
        k.Enter(1021); // a leaving customer fails it
        var ends = 0;
        GameEventDispatcher.Instance.AddListener(GameEventConst.C_GameEnd, () => ends++);
        // Bounded at 90 simulated seconds, so a level that fails to end breaks the assertion below
        // instead of hanging the test.
        for (var i = 0; i < 90 && ends == 0; i++) k.Seconds(1);
        Assert.Equal(1, ends);
        Assert.True(k.Run.IsPause);
        k.Cook.BoostsData["8"] = 1;
        k.Run.OnUseBoost(BoostTypeEnum.E_Resurgence);
        Assert.False(k.Run.IsPause);
        // The recorded failure and the end flag must both be cleared, or the level could not end a
        // second time.
        Assert.Equal(GameFailedTypeEnum.E_None, k.Level.LevelResult.TriggeredFailedType);
        Assert.False(k.Level.EndRule!.IsGameEnd);
        // Above 0.9 rather than exactly 1, because the refill can leave a customer slightly short
        // of full, as the 0.05 s in the theory above shows.
        Assert.All(k.Level.CustomerMgr!.CustomerBornList.Where(c => c.State == CustomerStateEnum.E_WaitFinishing), c => Assert.True(c.GetCurrentPatienceRatio() > 0.9f));
        for (var i = 0; i < 90 && ends == 1; i++) k.Seconds(1);
        Assert.Equal(2, ends); // the next customer who leaves ends it again
    }
}
