using Framework;
using Velmora.Engine;

namespace Halvik;

/// <summary>Raises subjects handed over from any thread on the main thread, once a frame.</summary>
public sealed class EventSpawner : Manager<EventSpawner>
{
    private static readonly object eventLock = new();
    private static readonly Queue<ISubject?> eventQueue = new();

    /// <summary>Subjects waiting for the next frame.</summary>
    public static int QueuedCount
    {
        get { lock (eventLock) return eventQueue.Count; }
    }

    /// <summary>Queues a subject for the main thread; safe from any thread.</summary>
    public static void Queue(ISubject? subject)
    {
        lock (eventLock) eventQueue.Enqueue(subject);
        if (HasInstance) return;
        // The spawner is created on the main thread; from elsewhere ask the main thread to create it.
        if (!EngineRuntime.HasCurrent) return;
        var rt = EngineRuntime.Current;
        if (rt.IsMainThread) _ = Instance;
        else rt.Post(() => _ = Instance);
    }

    public void TriggerInMainThread(ISubject? subject) => Queue(subject);

    public void Trigger(ISubject? subject) => subject?.Trigger();

    /// <summary>Raises every queued subject, including those queued meanwhile by handlers on this thread.</summary>
    public static void Drain()
    {
        // Handlers run outside the lock, so a handler that waits on a thread which queues more never locks up.
        while (true)
        {
            ISubject? next;
            lock (eventLock)
            {
                if (eventQueue.Count == 0) return;
                next = eventQueue.Dequeue();
            }
            next?.Trigger();
        }
    }

    protected override void Update()
    {
        bool any;
        lock (eventLock) any = eventQueue.Count > 0;
        if (any) Drain();
    }
}
