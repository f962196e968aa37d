using System.Collections.Concurrent;
using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Passes events to listeners keyed by the event's type. <see cref="DispatchEvent"/> queues an event for the
/// next delivery (once a frame, on the main thread) and may be called from any thread; the listener map is
/// only ever read under its lock, and a queued event is never dropped for want of a lock.
/// </summary>
public sealed class EventDispatcher : FrameTickManager<EventDispatcher>
{
    private readonly EventListeners<Action<BaseEvent>> dicEvent = new();
    private readonly ConcurrentQueue<BaseEvent> queueEvent = new();

    /// <summary>Events waiting for delivery.</summary>
    public int QueuedCount => queueEvent.Count;

    public void AddEventListener(string type, Action<BaseEvent> listener) => dicEvent.Add(type, listener);

    /// <summary>Removes the last occurrence of the listener; the type goes when its chain is empty.</summary>
    public void RemoveEventListener(string type, Action<BaseEvent> listener) => dicEvent.Remove(type, listener);

    /// <summary>Queues the event for the next delivery; false (not queued) when nobody listens to its type now.</summary>
    public bool DispatchEvent(BaseEvent? evt)
    {
        if (evt is null || !HasListeners(evt.type)) return false;
        queueEvent.Enqueue(evt);
        return true;
    }

    /// <summary>Calls the listeners of the event's type now, on the calling thread.</summary>
    public void DispatchEventImmediately(BaseEvent? evt)
    {
        if (evt is not null) Deliver(evt);
    }

    /// <summary>Removes every listener; queued events stay queued.</summary>
    public void clearEvent() => dicEvent.Clear();

    public bool HasListeners(string type) => dicEvent.Has(type);

    /// <summary>
    /// Delivers every queued event, including those its listeners queue meanwhile. A listener's failure stops
    /// the pass and reaches the caller; the events still queued wait for the next delivery.
    /// </summary>
    public void DeliverQueued()
    {
        while (queueEvent.TryDequeue(out var evt)) Deliver(evt);
    }

    /// <summary>
    /// The queued delivery, once a frame as a task of the engine clock's scheduler. A listener's failure is logged
    /// as the frame loop logs a component's, and the events still queued wait for the next frame.
    /// </summary>
    protected override void Tick(float deltaTime)
    {
        try { DeliverQueued(); }
        catch (Exception e) { EngineLog.Exception(e, "EventDispatcher: a listener failed; the events still queued wait for the next frame"); }
    }

    // The chain's copy walked in place: a delivery makes no closure.
    private void Deliver(BaseEvent evt)
    {
        if (dicEvent.Snapshot(evt.type) is not { } chain) return;
        foreach (var l in chain) l(evt);
    }
}
