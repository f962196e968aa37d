using System.Collections;
using Framework;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Core;

public class SingletonTests
{
    private sealed class Service : Manager<Service>
    {
        public bool InitRan;
        protected override void InitImmediately() => InitRan = true;
    }

    [Fact]
    public void ManagerAdoptsAnExistingComponentAndRecreatesOneAfterItIsDestroyed()
    {
        using var e = new TestEngine();
        var placed = new GameObject("placed").AddComponent<Service>();
        Assert.Same(placed, Service.Instance);
        Assert.False(placed.InitRan);
        EngineObject.DestroyImmediate(placed.gameObject);
        var fresh = Service.Instance;
        Assert.NotSame(placed, fresh);
        Assert.True(fresh.InitRan);
        Assert.Equal(typeof(Service).FullName + " (Singleton)", fresh.gameObject.name);
        Assert.True(fresh.gameObject.scene.IsSurvivors);
    }

    // A component singleton (the scene's clock) is the component placed, survives scene loads, is never made by a
    // read, and is none once destroyed.
    [Fact]
    public void TheSceneClockIsThePlacedComponentAndNoneOnceDestroyed()
    {
        using var e = new TestEngine();
        Assert.Null(global::Framework.SystemClock.Instance);
        var clock = new GameObject("clock").AddComponent<global::Framework.SystemClock>();
        Assert.Same(clock, global::Framework.SystemClock.Instance);
        Assert.True(clock.gameObject.scene.IsSurvivors);
        EngineObject.DestroyImmediate(clock.gameObject);
        Assert.Null(global::Framework.SystemClock.Instance);
    }

    [Fact]
    public void EachEngineHasItsOwnManagerInstance()
    {
        Service first;
        using (var a = new TestEngine())
        {
            first = Service.Instance;
            Assert.Same(first, Service.Instance);
            using var b = new TestEngine();
            var second = Service.Instance;
            Assert.NotSame(first, second);
            Assert.True(second.InitRan);
        }
        using var c = new TestEngine();
        Assert.False(Service.HasInstance);
        Assert.NotSame(first, Service.Instance);
    }

    [Fact]
    public void ManagerIsNotCreatedFromAnotherThread()
    {
        using var e = new TestEngine();
        Exception? error = null;
        var t = new Thread(() => { try { _ = Service.Instance; } catch (Exception x) { error = x; } });
        t.Start();
        t.Join();
        Assert.IsType<InvalidOperationException>(error);
    }

    // A manager read by a worker thread, and one whose Awake reads it while the worker does.
    private sealed class Shared : Manager<Shared> { }

    private sealed class Reader : Manager<Reader>
    {
        protected internal override void Awake() => EngineRuntime.Current.State(static _ => new Handshake()).DuringAwake?.Invoke();
    }

    private sealed class Handshake { public Action? DuringAwake; }

    [Fact]
    public void AManagerMadeOnTheMainThreadMayReadAnotherWhileAWorkerReadsItToo()
    {
        // Before the fix, making Reader held the singleton lock through its Awake, and the worker held Shared's
        // own lock while it waited for the singleton lock: each thread waited for the other for ever.
        Exception? failure = null;
        Thread? worker = null;
        var stop = new ManualResetEventSlim();
        var main = new Thread(() =>
        {
            try
            {
                using var e = new TestEngine();
                _ = Shared.Instance;
                var reading = new ManualResetEventSlim();
                worker = new Thread(() =>
                {
                    reading.Set();
                    try { while (!stop.IsSet) _ = Shared.Instance; }
                    catch (Exception x) { failure ??= x; }
                }) { IsBackground = true };
                e.Runtime.State(static _ => new Handshake()).DuringAwake = () =>
                {
                    reading.Wait(TimeSpan.FromSeconds(5));
                    // Give the worker the moment it needs to be waiting on a lock, if Awake ran under one.
                    SpinWait.SpinUntil(() => (worker.ThreadState & ThreadState.WaitSleepJoin) != 0, TimeSpan.FromMilliseconds(200));
                    Assert.NotNull(Shared.Instance);
                };
                worker.Start();
                Assert.NotNull(Reader.Instance);
                stop.Set();
                // The worker stops reading before its engine goes.
                Assert.True(worker.Join(TimeSpan.FromSeconds(10)), "the worker never finished reading");
            }
            catch (Exception x) { failure = x; }
        }) { IsBackground = true };
        main.Start();
        var finished = main.Join(TimeSpan.FromSeconds(10));
        stop.Set();
        Assert.True(finished, "making a manager while a worker reads another locked up the two threads");
        Assert.Null(failure);
    }

    [Fact]
    public void RoutinesRunOnlyBetweenInitAndRelease()
    {
        using var e = new TestEngine();
        var rm = new RoutineManager();
        var steps = 0;
        IEnumerator Quick() { steps++; yield break; }
        Assert.Null(rm.StartRoutine(Quick()));
        rm.Init();
        var handle = rm.StartRoutine(Quick());
        Assert.True(handle!.IsDone);
        Assert.Equal(1, steps);
        using (var log = new DebugLogCapture())
        {
            // Stopping a routine that already ended does nothing and says nothing.
            rm.StopRoutine(handle);
            Assert.Empty(log.Lines);
        }
        rm.Release();
        Assert.Null(rm.StartRoutine(Quick()));
        Assert.Equal(1, steps);
    }
}
