using Framework;
using Velmora.Engine;

namespace Halvik;

/// <summary>Raises subjects handed over from any thread on the main thread, once a frame.</summary>
public sealed class EventSpawner : FrameTickManager<EventSpawner>
{
    // The running game's waiting subjects; the queue is its own lock.
    private static readonly object QueueKey = new();

    private static Queue<ISubject?> eventQueue => GameServices.Current.State(QueueKey, static () => new Queue<ISubject?>());

    /// <summary>Subjects waiting for the next frame.</summary>
    public static int QueuedCount
    {
        get
        {
            if (GameServices.CurrentOrNull is null) return 0;
            var q = eventQueue;
            lock (q) return q.Count;
        }
    }

    /// <summary>Queues a subject for the main thread of the current runtime; safe from any thread.</summary>
    public static void Queue(ISubject? subject)
    {
        if (GameServices.CurrentOrNull is null)
        {
            EngineLog.Error($"EventSpawner.Queue: no engine runtime is current; {subject?.GetType().Name ?? "a subject"} is dropped");
            return;
        }
        var q = eventQueue;
        lock (q) q.Enqueue(subject);
        if (HasInstance) return;
        // The spawner is created on the main thread; from elsewhere ask the main thread to create it.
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
        var q = eventQueue;
        while (true)
        {
            ISubject? next;
            lock (q)
            {
                if (q.Count == 0) return;
                next = q.Dequeue();
            }
            next?.Trigger();
        }
    }

    /// <summary>
    /// The main-thread delivery, once a frame as a task of the engine clock's scheduler. A handler's failure is
    /// logged as the frame loop logs a component's, and the subjects still queued wait for the next frame.
    /// </summary>
    protected override void Tick(float deltaTime)
    {
        var q = eventQueue;
        bool any;
        lock (q) any = q.Count > 0;
        if (!any) return;
        try { Drain(); }
        catch (Exception e) { EngineLog.Exception(e, "EventSpawner: a handler failed; the subjects still queued wait for the next frame"); }
    }
}
