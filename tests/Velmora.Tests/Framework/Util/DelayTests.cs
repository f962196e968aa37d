/*
 * Checks code that runs actions later or repeatedly: DelayAction, DelayActionManager, the
 * per-frame TimerManager and GeneralUpdate, TimeScheduler, two plain timers and a conversion from
 * time to price. DelayAction is driven by ManualDelayScheduler, put into its static Scheduler
 * property and replaced again in a finally block so that later tests do not inherit it. A
 * debounced DelayAction needs two steps to run: Advance fires the countdown on a worker thread,
 * then an engine frame runs the action on the main thread. The main-thread manager is driven by
 * Play, which moves the device clock along with the frames.
 */
using Framework;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Util;

/// <summary>Countdowns that fire when the test moves a fake clock.</summary>
internal sealed class ManualDelayScheduler : IDelayScheduler
{
    /// <summary>
    /// Holds absolute due times and is locked on each access, because fired actions run on other
    /// threads and may schedule more.
    /// </summary>
    private readonly List<(long due, Action fire, Entry e)> _pending = new();
    public long NowMs;

    /// <summary>
    /// Disposing only sets a flag; Advance skips and drops the entry. It has no effect on an entry
    /// that Advance has already collected for firing.
    /// </summary>
    private sealed class Entry : IDisposable { public bool Disposed; public void Dispose() => Disposed = true; }

    public IDisposable Schedule(int intervalMs, Action fire)
    {
        var e = new Entry();
        lock (_pending) _pending.Add((NowMs + intervalMs, fire, e));
        return e;
    }

    /// <summary>Moves the clock and fires what has come due, on a worker thread like the real timers.</summary>
    public void Advance(long ms)
    {
        NowMs += ms;
        List<(long due, Action fire, Entry e)> due;
        // Due entries are taken out under the lock but fired after it is released. Firing inside
        // it would deadlock an action that schedules again, since that action runs on another
        // thread while this one waits in Join. Whatever it schedules waits for the next Advance.
        lock (_pending)
        {
            due = _pending.Where(p => p.due <= NowMs && !p.e.Disposed).ToList();
            _pending.RemoveAll(p => p.due <= NowMs || p.e.Disposed);
        }
        // Each action gets its own thread and is joined before the next starts, so they run one at
        // a time in the order they were scheduled, and all have finished when Advance returns.
        foreach (var d in due) { var t = new Thread(() => d.fire()); t.Start(); t.Join(); }
    }
}

public class DelayTests
{
    [Fact]
    public void DebounceRunsTheFirstActionOfABurstOnTheMainThreadTheFirstIntervalAfterTheLastCall()
    {
        using var engine = new TestEngine();
        var clock = new ManualDelayScheduler();
        DelayAction.Scheduler = clock;
        try
        {
            var ran = new List<(string which, bool main)>();
            // Later calls give other actions and intervals: only the first call's stay in force.
            foreach (var (name, ms) in new[] { ("first", 1000), ("second", 100), ("third", 5000) })
            {
                var n = name;
                // The calls come at 0, 600 and 1200 ms. The first interval, restarted by the last
                // call, ends at 2200; the second call's own 100 ms would have ended at 700 and the
                // third's 5000 ms at 6200.
                DelayAction.Debounce("save", ms, () => ran.Add((n, engine.Runtime.IsMainThread)));
                clock.Advance(600);
            }
            Assert.Empty(ran); // each call restarted the full interval
            // The clock goes from 1800 to 2199, one millisecond short of the due time.
            clock.Advance(399);
            // The frame gives handed-over work its chance to run, so the empty list really means
            // that nothing has fired.
            engine.Frames(1);
            Assert.Empty(ran); // not yet 1000 ms after the last call
            clock.Advance(1);
            Assert.Empty(ran); // fired on a worker thread: handed to the main thread, not run there
            engine.Frames(1);
            Assert.Equal(new[] { ("first", true) }, ran);
            // Moves to 7200, past the 6200 at which the third call's interval would have ended, to
            // show that no second run is waiting.
            clock.Advance(5000);
            engine.Frames(1);
            Assert.Single(ran);
            // The key's countdown is over: the next call starts a new burst with its own action.
            DelayAction.Debounce("save", 200, () => ran.Add(("next", engine.Runtime.IsMainThread)));
            clock.Advance(200);
            engine.Frames(1);
            Assert.Equal(("next", true), ran[^1]);
            // A finished burst leaves no entry behind for its key.
            Assert.Equal(0, DelayAction.Pending.debounce);
        }
        finally { DelayAction.Scheduler = new ThreadPoolDelayScheduler(); }
    }

    [Fact]
    public void ActionReArmedFromItsOwnRunIsNotLost()
    {
        using var engine = new TestEngine();
        var clock = new ManualDelayScheduler();
        DelayAction.Scheduler = clock;
        try
        {
            var runs = 0;
            // Debounces its own key while running, on the first run only so that the test ends.
            // The key must be free before the action starts; clearing it afterwards would discard
            // the new countdown.
            void Act() { if (++runs == 1) DelayAction.Debounce("rearm", 100, Act); }
            DelayAction.Debounce("rearm", 100, Act);
            // The countdown fires at 100 and the frame runs Act, which sets a new one due at 200.
            // The second pair of calls reaches that one.
            clock.Advance(100);
            engine.Frames(1);
            clock.Advance(100);
            engine.Frames(1);
            Assert.Equal(2, runs);
        }
        finally { DelayAction.Scheduler = new ThreadPoolDelayScheduler(); }
    }

    [Fact]
    public void ThrottleRunsAtOnceAndDropsCallsWithinTheInterval()
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        var clock = new ManualDelayScheduler();
        DelayAction.Scheduler = clock;
        try
        {
            var runs = new List<int>();
            // No frame is played in this test: a throttled action runs inside the call itself.
            DelayAction.Throttle("tap", 500, () => runs.Add(1));
            DelayAction.Throttle("tap", 500, () => runs.Add(2));
            clock.Advance(499);
            // At 499 ms the call is still dropped. It neither runs later nor extends the interval,
            // since the call at 500 ms goes through.
            DelayAction.Throttle("tap", 500, () => runs.Add(3));
            clock.Advance(1);
            DelayAction.Throttle("tap", 500, () => runs.Add(4));
            Assert.Equal(new[] { 1, 4 }, runs);
        }
        finally { DelayAction.Scheduler = new ThreadPoolDelayScheduler(); }
    }

    // Frames of the running game, the device clock moving with each one.
    private static void Play(TestEngine engine, int ms, int frameMs = 20)
    {
        var clock = (ManualClock)engine.Runtime.Clock;
        // A length that is not a multiple of frameMs is rounded up to a whole frame.
        for (var t = 0; t < ms; t += frameMs)
        {
            // The clock moves before the frame, so checks made in that frame already see the new
            // time.
            clock.Advance(TimeSpan.FromMilliseconds(frameMs));
            engine.Frames(1, frameMs / 1000f);
        }
    }

    [Fact]
    public void MainThreadDebounceRunsTheLastActionOnTheFrameLoopAfterItsDueTime()
    {
        using var engine = new TestEngine();
        var m = DelayActionManager.Instance;
        var ran = new List<(string which, bool main)>();
        m.DebounceInMainThread("k", 1000, () => ran.Add(("a", engine.Runtime.IsMainThread)));
        Play(engine, 500);
        // Replaces the action and restarts the wait: the due time moves from 1000 to 1500 ms.
        m.DebounceInMainThread("k", 1000, () => ran.Add(("b", engine.Runtime.IsMainThread)));
        // Below 1 ms it runs at once on the calling thread, off the main thread too, and leaves the key's entry alone.
        var worker = new Thread(() => m.DebounceInMainThread("k", 0, () => ran.Add(("now", engine.Runtime.IsMainThread))));
        worker.Start();
        worker.Join();
        Assert.Equal(new[] { ("now", false) }, ran);
        // Reaches 1460 ms, past the first call's due time but short of the second's, so neither
        // action may have run.
        Play(engine, 960);
        Assert.Equal(new[] { ("now", false) }, ran);
        Play(engine, 200); // due 1000 ms after the second call, run at the next check
        Assert.Equal(new[] { ("now", false), ("b", true) }, ran);
        Assert.Equal(0, m.PendingCount);
    }

    [Fact]
    public void ChecksWhileNothingIsDueAllocateNothingAndAnEntryReplacedByAnEarlierOneStillFires()
    {
        using var engine = new TestEngine();
        var clock = (ManualClock)engine.Runtime.Clock;
        // A separate instance updated by hand, so that only the calls below drive its checks.
        var m = new DelayActionManager();
        var ran = new List<string>();
        // An hour away: the five seconds measured (again where a collection paused them) never reach it.
        m.DebounceInMainThread("late", 3_600_000, () => ran.Add("late"));
        // These updates stay outside the measurement, so anything allocated by the first checks is
        // not counted.
        m.Update(0.1f);
        m.Update(0.1f);
        Assert.Equal(0, Allocations.Least(() => { for (var t = 0; t < 50; t++) { clock.Advance(TimeSpan.FromMilliseconds(100)); m.Update(0.1f); } }));
        // A key given again with a nearer time fires at that time; the other keeps its own.
        m.DebounceInMainThread("late", 200, () => ran.Add("sooner"));
        // Four steps of 100 ms leave room beyond the 200 ms due time for the next check. The
        // replaced action never runs, and the count of 0 shows its hour-long entry is gone too.
        for (var t = 0; t < 4; t++) { clock.Advance(TimeSpan.FromMilliseconds(100)); m.Update(0.1f); }
        Assert.Equal(new[] { "sooner" }, ran);
        Assert.Equal(0, m.PendingCount);
    }

    [Fact]
    public void AFailingMainThreadActionIsLoggedOnceAndDroppedWithoutStarvingTheOthers()
    {
        using var engine = new TestEngine();
        using var log = EngineLog.Capture();
        var m = DelayActionManager.Instance;
        var ran = new List<string>();
        m.DebounceInMainThread("bad", 10, () => { ran.Add("bad"); throw new InvalidOperationException("broken action"); });
        m.DebounceInMainThread("good", 10, () => ran.Add("good"));
        Play(engine, 600);
        // Sorted because the test does not fix an order for two entries with the same delay.
        Assert.Equal(new[] { "bad", "good" }, ran.OrderBy(x => x));
        // The log line must carry both the exception's message and the quoted key, so the failing
        // action can be found.
        Assert.Single(log.Errors, l => l.Contains("broken action") && l.Contains("\"bad\""));
        // The failed entry is removed as well; if it stayed, it would be due again at each check.
        Assert.Equal(0, m.PendingCount);
    }

    [Fact]
    public void TheTimerManagerTicksOnTheEngineClock()
    {
        using var engine = new TestEngine();
        var steps = new List<float>();
        TimerManager.Instance.AddDelegate(steps.Add);
        engine.Frames(3);
        // Half the time scale halves the step handed to the delegates, while the number of ticks
        // per frame stays at one.
        engine.Runtime.Time.timeScale = 0.5f;
        engine.Frames(1);
        Assert.Equal(4, steps.Count);
        Assert.Equal(TestEngine.Step / 2, steps[^1], 5);
        // Disabling the component stops the ticks although frames go on.
        TimerManager.Instance.enabled = false;
        engine.Frames(2);
        Assert.Equal(4, steps.Count);
    }

    [Fact]
    public void MainThreadDebounceWaitsWhileTimeIsFrozen()
    {
        using var engine = new TestEngine();
        var m = DelayActionManager.Instance;
        var ran = 0;
        m.DebounceInMainThread("k", 10, () => ran++);
        engine.Runtime.Time.timeScale = 0;
        // The device clock runs 5 seconds past the 10 ms delay, yet nothing fires: reaching the
        // due time is not enough while the time scale is 0.
        Play(engine, 5000);
        Assert.Equal(0, ran);
        engine.Runtime.Time.timeScale = 1;
        Play(engine, 200);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void ReArmedMainThreadEntryRunsAtTheNextCheck()
    {
        using var engine = new TestEngine();
        var m = DelayActionManager.Instance;
        var runs = 0;
        // The entry that is running must be gone before its action is called, or removing it
        // afterwards would take the new one with it and runs would stay at 1.
        void Act() { if (++runs == 1) m.DebounceInMainThread("k", 50, Act); }
        m.DebounceInMainThread("k", 50, Act);
        Play(engine, 600);
        Assert.Equal(2, runs);
        Assert.Equal(0, m.PendingCount);
    }

    [Fact]
    public void TimerManagerAndGeneralUpdateTickEveryFrame()
    {
        using var engine = new TestEngine();
        var steps = new List<float>();
        var frames = 0;
        TimerManager.Instance.AddDelegate(steps.Add);
        GeneralUpdate.Instance.Register(() => frames++);
        engine.Frames(3, 0.25f);
        Assert.Equal(new[] { 0.25f, 0.25f }, steps.Skip(1)); // the first frame starts the components
        // Both managers tick equally often, the first frame included.
        Assert.Equal(steps.Count, frames);
    }

    [Fact]
    public void AFailingFrameCallbackEndsOnlyThatFramesPass()
    {
        using var engine = new TestEngine();
        using var log = EngineLog.Capture();
        // Counts down so that the callback throws on the first two frames and works from the third
        // on. The failing callbacks are registered first, which is why they cut off the counting
        // ones behind them.
        var failures = 2;
        var (timerCalls, updateCalls) = (0, 0);
        TimerManager.Instance.AddDelegate(_ => { if (failures-- > 0) throw new InvalidOperationException("broken tick"); });
        TimerManager.Instance.AddDelegate(_ => timerCalls++);
        var broken = 2;
        GeneralUpdate.Instance.Register(() => { if (broken-- > 0) throw new InvalidOperationException("broken update"); });
        GeneralUpdate.Instance.Register(() => updateCalls++);
        engine.Frames(2); // both passes stop at the failing callback
        Assert.Equal((0, 0), (timerCalls, updateCalls));
        engine.Frames(2);
        Assert.Equal((2, 2), (timerCalls, updateCalls)); // the ticks went on: the later callbacks run again
        // Each failing callback is logged once, not at every failure.
        Assert.Single(log.Errors, l => l.Contains("broken tick"));
        Assert.Single(log.Errors, l => l.Contains("broken update"));
    }

    [Fact]
    public void ScheduledTaskRunsOnceUnlessStopped()
    {
        using var engine = new TestEngine();
        // TimeScheduler needs a global RoutineManager as its host, so one is set up before
        // anything is scheduled.
        var routines = new global::Framework.RoutineManager();
        routines.Init();
        routines.ToGlobal();
        var ran = 0;
        TimeScheduler.Schedule(0.5f, () => ran++);
        // Adds 100 so that a task that ran despite being stopped would show in the total.
        var stopped = TimeScheduler.Schedule(0.5f, () => ran += 100);
        TimeScheduler.Stop(stopped);
        engine.Frames(20);
        Assert.Equal(0, ran); // a third of the delay
        engine.Frames(40);
        Assert.Equal(1, ran);
        routines.Release();
        Assert.Null(TimeScheduler.Schedule(0.5f, () => ran++)); // no host after release: nothing is started
    }

    /// <summary>
    /// 1.5 + 1.0 passes the interval of 2: Update returns true and Current is held at 2, leaving
    /// Remain at 0. With 0.5 the timer is still running.
    /// </summary>
    [Theory]
    [InlineData(2f, new[] { 1.5f, 1.0f }, true, 2f)]
    [InlineData(2f, new[] { 0.5f }, false, 0.5f)]
    public void TimerSteps(float interval, float[] steps, bool lastResult, float current)
    {
        var t = new global::Framework.Timer(interval);
        var r = false;
        foreach (var s in steps) r = t.Update(s);
        Assert.Equal((lastResult, current, interval - current), (r, t.Current, t.Remain));
        Assert.Equal(current / interval, t.Normalize());
        // A zero interval counts as complete and gives 1, where a plain 0 / 0 would give NaN.
        Assert.Equal(1f, new global::Framework.Timer(0).Normalize());
    }

    [Fact]
    public void AdvancedTimerCyclesAndEnds()
    {
        var t = new AdvancedTimer(10, 1);
        var cycles = 0; var ends = 0;
        t.onCycle = _ => cycles++;
        t.onEnd = _ => ends++;
        // One update reports at most one cycle even though 2.5 have passed; the remaining 1.5 is
        // carried over, so the next small step completes another cycle.
        t.Update(2.5f);
        Assert.Equal((1, 1.5f), (cycles, t.CycleTime));
        t.Update(0.1f);
        Assert.Equal(2, cycles);
        // The total reaches 10.6, past the length of 10, so this update reports the end; the one
        // after it returns false and does not call onEnd again.
        Assert.True(t.Update(8f));
        Assert.Equal(1, ends);
        Assert.False(t.Update(1f));
        // Start sets the timer going again without clearing the elapsed time, so even a step of
        // 0.1 ends it at once.
        t.Start();
        Assert.True(t.Update(0.1f));
        Assert.Equal(2, ends);
    }

    /// <summary>
    /// Both amounts fit basePrice + (minutes - minTime) * price: 90,000 ms is 1.5 minutes, giving 3
    /// + 0.5 * 2 = 4, and 300,000 ms is 5 minutes, giving 9 + 0 = 9. Half a minute lies below the
    /// first row and gives null.
    /// </summary>
    [Theory]
    [InlineData(90_000UL, 4)]
    [InlineData(300_000UL, 9)]
    [InlineData(30_000UL, null)]
    [InlineData(3_600_000UL, null)] // the upper bound of the last row is outside it
    public void TransportPrices(ulong ms, int? amount)
    {
        // The rows meet at 5 minutes, which belongs to the second: minTime is included, maxTime is
        // not.
        var rows = new List<Halvik.Config.TableTransport>
        {
            new() { id = 1, minTime = 1, maxTime = 5, resourceId = 101, price = 2, basePrice = 3 },
            new() { id = 2, minTime = 5, maxTime = 60, resourceId = 201, price = 1, basePrice = 9 },
        };
        var r = new TimeResTransporter(() => rows).ConvertTime(ms);
        Assert.Equal(amount, r?.count);
        // The resource id shows which row supplied the price.
        if (r is not null) Assert.Equal(ms < 300_000 ? 101 : 201, r.id);
    }
}
