/*
 * Pins down when EventDispatcher hands events to its listeners. DispatchEvent queues an event and
 * returns whether it was accepted, e.Frames() runs the frame in which the queue is delivered, and
 * DispatchEventImmediately calls the listeners without waiting for a frame. Each test creates a
 * TestEngine before it takes the dispatcher from EventDispatcher.Instance, then records deliveries
 * in a Listener, a counter or a list.
 */
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Framework.Events;

public class EventDispatcherTests
{
    private sealed class Listener
    {
        public readonly List<string> Got = new();
        public void On(BaseEvent e) => Got.Add(e.type);
    }

    [Fact]
    public void EventWithoutListenersIsNotQueued()
    {
        using var e = new TestEngine();
        var d = EventDispatcher.Instance;
        Assert.False(d.DispatchEvent(new BaseEvent("A")));
        var l = new Listener();
        d.AddEventListener("A", l.On);
        // The listener came after the refused dispatch, so a frame must bring it nothing:
        // acceptance is decided when the event is dispatched, not when the queue is delivered.
        e.Frames();
        Assert.Empty(l.Got);
    }

    [Fact]
    public void ListenerRemovedBeforeDeliveryMissesTheEvent()
    {
        using var e = new TestEngine();
        var d = EventDispatcher.Instance;
        var l = new Listener();
        d.AddEventListener("A", l.On);
        Assert.True(d.DispatchEvent(new BaseEvent("A")));
        // Delegates are equal when target and method both match. This On belongs to another
        // Listener, so it does not match the registered one; the next call does, although l.On
        // creates a new delegate object there.
        d.RemoveEventListener("A", new Listener().On);
        d.RemoveEventListener("A", l.On);
        Assert.False(d.HasListeners("A"));
        e.Frames();
        Assert.Empty(l.Got);
        Assert.Equal(0, d.QueuedCount);
    }

    [Fact]
    public void EventsQueuedByAListenerAreDeliveredInTheSamePass()
    {
        using var e = new TestEngine();
        var d = EventDispatcher.Instance;
        var l = new Listener();
        d.AddEventListener("B", l.On);
        // The listener for A queues B while the queue is being delivered, and the single frame
        // below must deliver both, in the order A, B.
        d.AddEventListener("A", ev => { l.On(ev); d.DispatchEvent(new BaseEvent("B")); });
        d.DispatchEvent(new BaseEvent("A"));
        e.Frames();
        Assert.Equal(new[] { "A", "B" }, l.Got);
    }

    [Fact]
    public void SameListenerTwiceRunsTwiceAndOneRemovalLeavesOne()
    {
        using var e = new TestEngine();
        var d = EventDispatcher.Instance;
        var l = new Listener();
        d.AddEventListener("A", l.On);
        d.AddEventListener("A", l.On);
        d.DispatchEventImmediately(new BaseEvent("A"));
        d.RemoveEventListener("A", l.On);
        d.DispatchEventImmediately(new BaseEvent("A"));
        // Two calls from the first dispatch and one after the removal: 2 + 1 = 3.
        Assert.Equal(3, l.Got.Count);
    }

    [Fact]
    public void WorkerThreadEventsAreAllDeliveredOnTheNextMainFrame()
    {
        using var e = new TestEngine();
        var d = EventDispatcher.Instance;
        var got = 0;
        d.AddEventListener("W", _ => got++);
        const int perWorker = 2000;
        var accepted = 0;
        var workers = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            // Four threads raise this counter at once, so it needs Interlocked. The plain got++ is
            // enough for deliveries, which come in e.Frames() after the workers have been joined.
            for (var i = 0; i < perWorker; i++) if (d.DispatchEvent(new BaseEvent("W"))) Interlocked.Increment(ref accepted);
        })).ToArray();
        foreach (var w in workers) w.Start();
        // The main thread keeps changing the listener map while the workers dispatch.
        var churn = new Listener();
        while (workers.Any(w => w.IsAlive))
        {
            d.AddEventListener("Other", churn.On);
            d.RemoveEventListener("Other", churn.On);
        }
        foreach (var w in workers) w.Join();
        Assert.Equal(4 * perWorker, accepted);
        // With 4 * 2000 = 8000 events accepted, none may have been delivered yet; the one frame
        // that follows must deliver them all.
        Assert.Equal(0, got);
        e.Frames();
        Assert.Equal(4 * perWorker, got);
    }

    [Fact]
    public void FailingListenerStopsThePassAndTheRestWaitsForTheNextFrame()
    {
        using var e = new TestEngine();
        var d = EventDispatcher.Instance;
        var l = new Listener();
        var fail = true;
        d.AddEventListener("A", _ => { if (fail) { fail = false; throw new InvalidOperationException("listener failed"); } });
        d.AddEventListener("B", l.On);
        d.DispatchEvent(new BaseEvent("A"));
        d.DispatchEvent(new BaseEvent("B"));
        e.Frames();
        // The exception from A's listener ended the pass, so B, queued behind it, is still
        // waiting. The second frame delivers it.
        Assert.Empty(l.Got);
        e.Frames();
        Assert.Equal(new[] { "B" }, l.Got);
    }

    /// <summary>A component that queues one event from its update in a chosen frame.</summary>
    private sealed class Sender : Velmora.Engine.Behaviour
    {
        public int InFrame;
        protected internal override void Update()
        {
            if (Velmora.Engine.Time.frameCount == InFrame) EventDispatcher.Instance.DispatchEvent(new BaseEvent("U"));
        }
    }

    [Fact]
    public void TheQueuedDeliveryIsAFrameTaskAfterTheUpdatesAndOutlivesAFailingListener()
    {
        using var e = new TestEngine();
        var d = EventDispatcher.Instance;
        var deliveredIn = new List<int>();
        d.AddEventListener("U", _ => deliveredIn.Add(Velmora.Engine.Time.frameCount));
        d.AddEventListener("X", _ => throw new InvalidOperationException("listener failed"));
        d.DispatchEvent(new BaseEvent("X"));
        e.Frames(); // the failing listener's pass
        // Made after the dispatcher: its update runs after the dispatcher's object, and its event still goes out in that frame.
        var sender = new Velmora.Engine.GameObject("sender").AddComponent<Sender>();
        e.Frames();
        // Update compares for equality, so the sender queues its event in the next frame only. The
        // listener records the frame it runs in, and a match with InFrame proves delivery in the
        // same frame as the update.
        sender.InFrame = Velmora.Engine.Time.frameCount + 1;
        e.Frames();
        Assert.Equal(new[] { sender.InFrame }, deliveredIn);
        sender.InFrame = Velmora.Engine.Time.frameCount + 1;
        e.Frames();
        Assert.Equal(2, deliveredIn.Count);
    }
}
