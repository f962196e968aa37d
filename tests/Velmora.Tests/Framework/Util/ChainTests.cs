/*
 * Exercises coroutine chains, the callback-style Waterfall and Parallel helpers, the worker task
 * queue and a timed move. Tests that need frames build their own TestEngine and advance it by
 * hand, so frame numbers are predictable. Chains are judged by what their steps log or count, and
 * by whether a second coroutine that yields the chain resumes. The Waterfall, Parallel and
 * safe-callback tests need no engine: their own lambdas call the done callbacks at once or keep
 * them to be called later in a chosen order.
 */
using System.Collections;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Util;

public class ChainTests
{
    /// <summary>
    /// Yields once per requested frame between two log lines that carry the frame number, so a test
    /// can compare both order and timing. A count of 0 logs both lines without yielding.
    /// </summary>
    private static IEnumerator Frames(List<string> log, string name, int frames)
    {
        log.Add(name + " start " + Velmora.Engine.Time.frameCount);
        for (var i = 0; i < frames; i++) yield return null;
        log.Add(name + " end " + Velmora.Engine.Time.frameCount);
    }

    [Fact]
    public void CallsRunTogetherOneFrameLater()
    {
        using var e = new TestEngine();
        var h = TestHost.Make();
        e.Frames(1);
        var log = new List<string>();
        // Building the chain runs nothing by itself. Frame 1 has already passed, so the steps run
        // in frame 2, and the null Call costs no frame: b logs the same number as a.
        h.StartChain().Call(() => log.Add("a " + Velmora.Engine.Time.frameCount)).Call(null).Call(() => log.Add("b " + Velmora.Engine.Time.frameCount));
        Assert.Empty(log);
        e.Frames(1);
        Assert.Equal(new[] { "a 2", "b 2" }, log);
    }

    [Fact]
    public void WaitThenParallelThenWaiterResumes()
    {
        using var e = new TestEngine();
        var h = TestHost.Make();
        e.Frames(1);
        var log = new List<string>();
        // The closing Parallel gets no routines; the waiter below resumes only if such an empty
        // step completes instead of holding the chain.
        var chain = h.StartChain().Wait(0.5f).Parallel(Frames(log, "r1", 2), Frames(log, "r2", 5)).Parallel();
        h.StartCoroutine(Waiter());
        IEnumerator Waiter() { yield return chain; log.Add("waiter " + Velmora.Engine.Time.frameCount); }
        e.Frames(60);
        var start1 = log.Single(l => l.StartsWith("r1 start")); var start2 = log.Single(l => l.StartsWith("r2 start"));
        // The prefix "r1 start " is nine characters long, so the slice leaves just the frame
        // number.
        Assert.Equal(start1[9..], start2[9..]); // both started in one frame
        // Frame 1 passed before the chain began, and half a second at sixty frames a second takes
        // 30 more, hence the lower bound of 31.
        Assert.True(int.Parse(start1[9..]) >= 31, start1); // after the half-second wait
        var waiter = log.IndexOf(log.Single(l => l.StartsWith("waiter")));
        // r2 yields for 5 frames and r1 for 2, so the end of r2 marks the end of the parallel
        // step.
        Assert.True(waiter > log.IndexOf(log.Single(l => l.StartsWith("r2 end"))));
    }

    [Fact]
    public void StoppedChainReleasesItsWaiters()
    {
        using var e = new TestEngine();
        var h = TestHost.Make();
        var other = TestHost.Make();
        e.Frames(1);
        var chain = h.StartChain().Wait(100f);
        var resumed = false;
        // The waiter runs on another host, so stopping the chain on h does not touch the waiter's
        // own coroutine.
        other.StartCoroutine(Waiter());
        IEnumerator Waiter() { yield return chain; resumed = true; }
        e.Frames(5);
        Assert.False(resumed);
        h.StopChain();
        e.Frames(2);
        Assert.True(resumed);
    }

    public enum ChainEnd { HostDestroyed, HostRoutinesStopped, CallThrows, MissingRoutine, ParallelStepMissing }

    /// <summary>
    /// Each case leaves a coroutine waiting on a chain and then ends that chain in a different way.
    /// A chain that ended without signalling would leave the waiter suspended for good, which the
    /// resumed flag exposes; the after flag shows whether the following step still ran.
    /// </summary>
    [Theory]
    [InlineData(ChainEnd.HostDestroyed)]
    [InlineData(ChainEnd.HostRoutinesStopped)]
    [InlineData(ChainEnd.CallThrows)]
    [InlineData(ChainEnd.MissingRoutine)]
    [InlineData(ChainEnd.ParallelStepMissing)]
    public void EveryWayAChainEndsReleasesItsWaiters(ChainEnd how)
    {
        using var e = new TestEngine();
        using var log = EngineLog.Capture();
        var h = TestHost.Make();
        // The waiter needs its own host: destroying h or stopping its coroutines would also end a
        // waiter living there, and resumed would stay false whatever the chain did.
        var other = TestHost.Make("waiter");
        e.Frames(1);
        var after = false;
        var chain = how switch
        {
            ChainEnd.CallThrows => h.StartChain().Call(() => throw new InvalidOperationException("step failed")).Call(() => after = true),
            ChainEnd.MissingRoutine => h.StartChain().Play(null!).Call(() => after = true),
            ChainEnd.ParallelStepMissing => h.StartChain().Parallel(Frames(new List<string>(), "r", 3), null!).Call(() => after = true),
            _ => h.StartChain().Wait(100f).Call(() => after = true),
        };
        var resumed = false;
        other.StartCoroutine(Waiter());
        IEnumerator Waiter() { yield return chain; resumed = true; }
        // Five frames are enough for the throwing call, the null routine and the three-frame
        // parallel partner to play out. The two host cases are still inside their 100-second wait
        // and are ended by the lines below.
        e.Frames(5);
        if (how == ChainEnd.HostDestroyed) EngineObject.Destroy(h.gameObject);
        if (how == ChainEnd.HostRoutinesStopped) h.StopAllCoroutines();
        e.Frames(5);
        Assert.True(resumed, $"the waiter hangs after {how}");
        Assert.False(chain.IsPlaying);
        // A failing Parallel step only ends that step's own chain; the rest of the chain goes on.
        Assert.Equal(how == ChainEnd.ParallelStepMissing, after);
    }

    [Fact]
    public void ChainsOnALevelClockStandStillWhileItIsPaused()
    {
        using var e = new TestEngine();
        var level = e.Runtime.EngineClock.CreateChild("level");
        var h = TestHost.Make();
        e.Frames(1);
        var n = 0;
        h.StartChain(level).Wait(0.5f).Call(() => n++);
        level.IsPaused = true;
        // Sixty frames would outlast the half-second wait on a running clock, so n stays 0 only if
        // the wait is counted on the paused level clock.
        e.Frames(60);
        Assert.Equal(0, n);
        level.IsPaused = false;
        e.Frames(40);
        Assert.Equal(1, n);
    }

    [Fact]
    public void DispatcherChainsRunWithoutAComponent()
    {
        using var e = new TestEngine();
        var n = 0;
        Velmora.RoutineChain.Start.Wait(0.1f).Call(() => n++);
        e.Frames(20);
        Assert.Equal(1, n);
        // Stop comes before any frame has run, so the wait of this second chain cannot elapse and
        // n keeps the 1 from the first chain.
        Velmora.RoutineChain.Start.Wait(0.1f).Call(() => n++);
        Velmora.RoutineChain.Stop();
        e.Frames(20);
        Assert.Equal(1, n);
    }

    [Fact]
    public void WaterfallRunsInOrderAndStopsAtTheFirstError()
    {
        var order = new List<int>();
        object? final = "unset";
        // Passing null to done moves on to the next item, while anything else ends the run and
        // reaches the final callback. Item 3 reports "boom", so 4 is not visited.
        Async.Waterfall(new[] { 1, 2, 3, 4 }, (x, done) => { order.Add(x); done(x == 3 ? "boom" : null); }, err => final = err);
        Assert.Equal(new[] { 1, 2, 3 }, order);
        Assert.Equal("boom", final);
        var calls = 0;
        // With nothing to do, the final callback must still be called once, with null, or a caller
        // waiting for it would hang.
        Async.Waterfall(Array.Empty<int>(), (_, d) => d(null), err => { calls++; Assert.Null(err); });
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// A limit of zero or below means no limit: 5 items with a max of 0 or -2 all start at once.
    /// With 25 items and a max of 10, ten start and the others wait for completions.
    /// </summary>
    [Theory]
    [InlineData(25, 10, 10)]
    [InlineData(3, 10, 3)]
    [InlineData(5, 0, 5)]
    [InlineData(5, -2, 5)]
    public void ParallelKeepsAtMostTheLimitInFlight(int count, int max, int firstWave)
    {
        var pending = new Queue<Action<object?>>();
        var inFlight = 0; var peak = 0; var finals = 0;
        Async.Parallel(Enumerable.Range(0, count), (_, done) => { inFlight++; peak = Math.Max(peak, inFlight); pending.Enqueue(done); }, err => { finals++; Assert.Null(err); }, max);
        Assert.Equal(firstWave, pending.Count);
        // The count drops before done is called because done may start the next item within the
        // same call; in the other order, the 25-item case would record a peak of 11.
        while (pending.Count > 0) { inFlight--; pending.Dequeue()(null); }
        Assert.Equal(firstWave, peak);
        Assert.Equal(1, finals);
    }

    [Fact]
    public void ParallelEndsAtTheFirstErrorAndIgnoresLateCompletions()
    {
        var dones = new List<Action<object?>>();
        var finals = new List<object?>();
        Async.Parallel(Enumerable.Range(0, 4), (_, d) => dones.Add(d), finals.Add, 2);
        // The error ends the run while item 1 is still open. Its late success must neither call
        // the final callback again nor start item 2, so the number of callbacks stays at 2.
        dones[0]("bad");
        dones[1](null);
        Assert.Equal(new object?[] { "bad" }, finals);
        Assert.Equal(2, dones.Count);
    }

    [Fact]
    public void SafeCallbackForwardsOnlyTheFirstCall()
    {
        var got = new List<object?>();
        var cb = Async.BuildSafeCallback(got.Add, noLog: true);
        cb(1); cb(2);
        Assert.Equal(new object?[] { 1 }, got);
    }

    /// <summary>
    /// Whether a task fails depends on the shared log: Execute throws when it already holds one
    /// line. The first task therefore logs "ok", and the second, added only after that, logs
    /// "failed".
    /// </summary>
    private sealed class Work(List<string> log) : Halvik.AsyncTask.Task
    {
        public int Thread;
        public override void Execute() { Thread = Environment.CurrentManagedThreadId; if (log.Count == 1) throw new InvalidOperationException("x"); }
        public override void OnFinish() => log.Add(exception is null ? "ok" : "failed");
    }

    [Fact]
    public void TasksRunOnTheWorkerAndFinishOnTheMainThread()
    {
        using var e = new TestEngine();
        var log = new List<string>();
        var m = Halvik.AsyncTask.AsyncTaskManager.Instance;
        var a = new Work(log); var b = new Work(log);
        m.AddTask(a);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Frames must keep running for OnFinish to be delivered, and the short sleep gives the
        // worker real time. Both loops share one ten-second deadline, so a stuck worker fails the
        // test instead of hanging it.
        while (log.Count < 1 && DateTime.UtcNow < deadline) { e.Frames(1); Thread.Sleep(2); }
        m.AddTask(b);
        while (log.Count < 2 && DateTime.UtcNow < deadline) { e.Frames(1); Thread.Sleep(2); }
        Assert.Equal(new[] { "ok", "failed" }, log);
        Assert.NotEqual(Environment.CurrentManagedThreadId, a.Thread);
        e.Frames(2, 0.2f);
        // 1600 ticks of 0.2 seconds make 320 seconds, just past the idle limit.
        for (var i = 0; i < 1600; i++) e.Runtime.Tick(0.2f);
        Assert.False(m.IsRunning); // idle for 300 seconds of scaled time
    }

    [Fact]
    public void MoveReachesTheTargetExactly()
    {
        using var e = new TestEngine();
        var h = TestHost.Make();
        e.Frames(1);
        var target = new System.Numerics.Vector3(10, 5, 0);
        var r = h.StartCoroutine(CommonRoutine.MoveToForSec(h.transform, target, 0.01f));
        // The duration is shorter than a frame, yet the target is reached inside StartCoroutine
        // itself, with no rounding error tolerated. The routine counts as done only after one more
        // frame.
        Assert.Equal(target, h.transform.position);
        Assert.False(r.IsDone);
        e.Frames(1);
        Assert.True(r.IsDone);
    }
}
