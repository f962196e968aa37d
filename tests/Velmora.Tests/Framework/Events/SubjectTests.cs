/*
 * Covers typed events from subscription to handling. On a SubjectAggregation, Trigger<T>() gives a
 * message, Data fills its fields and the message's own Trigger() calls the handlers directly.
 * TriggerInMainThread and EventSpawner.Queue instead hold a subject back until a frame runs or,
 * for the spawner, until Drain is called. The aggregation tests use a local instance and need no
 * engine, while those that run frames or use scene objects create a TestEngine first.
 */
using System.Collections.Specialized;
using Halvik;
using Halvik.SDKEvents;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Framework.Events;

public class SubjectTests
{
    [Fact]
    public void HandlerSubscribedTwiceIsCalledOnce()
    {
        var agg = new SubjectAggregation();
        var calls = 0;
        var h = new EventFunctor<LoginEvent>(_ => calls++);
        agg.Subscribe(h);
        agg.Subscribe(h);
        agg.Trigger<LoginEvent>().Data().Trigger();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void UnsubscribingDuringANotificationTakesEffectFromTheNextRaise()
    {
        var agg = new SubjectAggregation();
        var second = 0;
        var h2 = new EventFunctor<ProfileResolvedEvent>(_ => second++);
        // This handler runs first and removes h2 in the middle of the raise. h2 is still called
        // that time, so second becomes 1, and the later raise leaves it at 1.
        agg.Subscribe<ProfileResolvedEvent>(_ => agg.Unsubscribe(h2));
        agg.Subscribe(h2);
        agg.Trigger<ProfileResolvedEvent>().Data(true).Trigger();
        Assert.Equal(1, second);
        agg.Trigger<ProfileResolvedEvent>().Data(true).Trigger();
        Assert.Equal(1, second);
    }

    [Fact]
    public void EachRaiseHasItsOwnFieldsAndUnsubscribedClassesMakeNoTemplate()
    {
        var agg = new SubjectAggregation();
        var seen = new List<string>();
        agg.Subscribe<NativeVersionChanged>(m => seen.Add(m.OldVersion + ">" + m.NewVersion));
        // Both messages are filled before either is raised. If they shared their fields, the
        // second Data call would overwrite the first and both raises would report 1.1>1.2.
        var a = agg.Trigger<NativeVersionChanged>().Data("1.0", "1.1");
        var b = agg.Trigger<NativeVersionChanged>().Data("1.1", "1.2");
        a.Trigger();
        b.Trigger();
        Assert.Equal(new[] { "1.0>1.1", "1.1>1.2" }, seen);
        // Asking for a message of a class nobody subscribed to still returns an object, with zero
        // handlers, and leaves no template behind.
        Assert.Equal(0, agg.Trigger<DiskFullEvent>().HandlerCount);
        Assert.False(agg.HasTemplate<DiskFullEvent>());
    }

    [Fact]
    public void DeepLinkKeysMatchExactly()
    {
        // NameValueCollection ignores case in its own lookups, so reading "route" from it would
        // find "Route". The event must match the exact key, which leaves route and title empty and
        // fills only content.
        var nvc = new NameValueCollection { ["Route"] = "shop", ["TITLE"] = "t", ["content"] = "c" };
        var ev = new DeepLinkEvent().Data(nvc);
        Assert.Equal("", ev.route);
        Assert.Equal("", ev.title);
        Assert.Equal("c", ev.content);
        Assert.Same(nvc, ev.rawData);
    }

    [Fact]
    public void NegativeCurrencyCutIsStoredAsZero() => Assert.Equal(0, new AdsOnCurrencySpend().Data("coins", -5).cut);

    [Fact]
    public void WorkerThreadRaisesAreHandledOnTheNextMainFrame()
    {
        using var e = new TestEngine();
        var handledOn = new List<int>();
        var mainThread = Environment.CurrentManagedThreadId;
        // EventManager.Instance is shared beyond this test, so the handler is removed in the
        // finally block even when an assertion fails.
        var h = EventManager.Instance.Subscribe<SocketIOConnected>(_ => handledOn.Add(Environment.CurrentManagedThreadId));
        try
        {
            var workers = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
            {
                for (var i = 0; i < 50; i++) EventManager.Instance.Trigger<SocketIOConnected>().Data().TriggerInMainThread();
            })).ToArray();
            foreach (var w in workers) w.Start();
            foreach (var w in workers) w.Join();
            Assert.Empty(handledOn);
            e.Frames(2);
            // 8 threads times 50 raises make 400, so none may be lost or handled twice.
            Assert.Equal(400, handledOn.Count);
            Assert.All(handledOn, id => Assert.Equal(mainThread, id));
        }
        finally { EventManager.Instance.Unsubscribe(h); }
    }

    [Fact]
    public void SceneObjectWithoutEngineSubjectWarnsAndGivesAnEmptyMessage()
    {
        using var e = new TestEngine();
        using var log = new DebugLogCapture();
        var go = new GameObject("plain");
        Assert.False(SceneObject_EngineSubject.Subscribe(go, new EventFunctor<LoginEvent>(null)));
        Assert.Equal(0, SceneObject_EngineSubject.Notification<LoginEvent>(null).HandlerCount);
        // One warning comes from subscribing on an object without an EngineSubject, the other from
        // the notification for a null object.
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("SceneObject_EngineSubject.", StringComparison.Ordinal)));
        go.AddComponent<EngineSubject>();
        var calls = 0;
        Assert.True(SceneObject_EngineSubject.Subscribe(go, new EventFunctor<LoginEvent>(_ => calls++)));
        SceneObject_EngineSubject.Notification<LoginEvent>(go).Trigger();
        Assert.Equal(1, calls);
    }

    private sealed class Probe(Action onTrigger) : ISubject
    {
        public void Trigger() => onTrigger();
    }

    [Fact]
    public void AHandlerWaitingOnAThreadThatQueuesMoreDoesNotLockUp()
    {
        using var e = new TestEngine();
        var second = false;
        EventSpawner.Queue(new Probe(() =>
        {
            // Another thread hands over a subject while this handler waits for it.
            var t = new Thread(() => EventSpawner.Queue(new Probe(() => second = true)));
            t.Start();
            // The time limit turns a deadlock into a failed assertion. If Queue had to wait for a
            // lock held while handlers run, the worker could not finish and this handler would
            // wait for it forever.
            Assert.True(t.Join(TimeSpan.FromSeconds(5)), "the worker could not queue while a handler ran");
        }));
        EventSpawner.Drain();
        // The subject queued by the worker during the drain is raised by that same Drain call,
        // with no second one needed.
        Assert.True(second);
    }

    [Fact]
    public void QueuedSubjectsAreRaisedOnceAFrameAndAFailingHandlerLeavesTheRestForTheNextFrame()
    {
        using var e = new TestEngine();
        var raised = new List<string>();
        EventSpawner.Queue(new Probe(() => throw new InvalidOperationException("handler failed")));
        EventSpawner.Queue(new Probe(() => raised.Add("after the failure")));
        Assert.Empty(raised);
        e.Frames();
        // The failing subject ended this frame's pass. The one behind it is kept and raised in the
        // next frame.
        Assert.Empty(raised);
        e.Frames();
        Assert.Equal(new[] { "after the failure" }, raised);
        var worker = new Thread(() => EventSpawner.Queue(new Probe(() => raised.Add("from a worker"))));
        worker.Start();
        worker.Join();
        e.Frames();
        Assert.Equal(new[] { "after the failure", "from a worker" }, raised);
        Assert.Equal(0, EventSpawner.QueuedCount);
    }
}
