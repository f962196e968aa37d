using System.Collections.Concurrent;
using Framework;

namespace Velmora;

/// <summary>
/// Passes events to listeners keyed by the event's type. <see cref="DispatchEvent"/> queues an event for the
/// next delivery (once a frame, on the main thread) and may be called from any thread; the listener map is
/// only ever read under its lock, and a queued event is never dropped for want of a lock.
/// </summary>
public sealed class EventDispatcher : Manager<EventDispatcher>
{
    private readonly object _mapGate = new();
    private readonly Dictionary<string, List<Action<BaseEvent>>> dicEvent = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<BaseEvent> queueEvent = new();

    /// <summary>Events waiting for delivery.</summary>
    public int QueuedCount => queueEvent.Count;

    public void AddEventListener(string type, Action<BaseEvent> listener)
    {
        lock (_mapGate)
        {
            if (!dicEvent.TryGetValue(type, out var chain)) dicEvent[type] = chain = new List<Action<BaseEvent>>();
            chain.Add(listener);
        }
    }

    /// <summary>Removes the last occurrence of the listener; the type goes when its chain is empty.</summary>
    public void RemoveEventListener(string type, Action<BaseEvent> listener)
    {
        lock (_mapGate)
        {
            if (!dicEvent.TryGetValue(type, out var chain)) return;
            var i = chain.LastIndexOf(listener);
            if (i >= 0) chain.RemoveAt(i);
            if (chain.Count == 0) dicEvent.Remove(type);
        }
    }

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
        if (evt is null) return;
        var chain = Snapshot(evt.type);
        if (chain is null) return;
        foreach (var l in chain) l(evt);
    }

    /// <summary>Removes every listener; queued events stay queued.</summary>
    public void clearEvent()
    {
        lock (_mapGate) dicEvent.Clear();
    }

    public bool HasListeners(string type)
    {
        lock (_mapGate) return dicEvent.ContainsKey(type);
    }

    /// <summary>
    /// Delivers every queued event, including those its listeners queue meanwhile. A listener's failure stops
    /// the pass and reaches the caller; the events still queued wait for the next delivery.
    /// </summary>
    public void DeliverQueued()
    {
        while (queueEvent.TryDequeue(out var evt))
        {
            var chain = Snapshot(evt.type);
            if (chain is null) continue;
            foreach (var l in chain) l(evt);
        }
    }

    protected override void Update() => DeliverQueued();

    private Action<BaseEvent>[]? Snapshot(string type)
    {
        lock (_mapGate) return dicEvent.TryGetValue(type, out var chain) ? chain.ToArray() : null;
    }
}
