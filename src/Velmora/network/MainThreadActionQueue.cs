using Halvik;

namespace Velmora;

/// <summary>
/// Actions handed to the main thread by sign-in and graph completions that may arrive off the frame loop. Queueing
/// and draining take the write lock for at most 200 milliseconds (at once when this thread holds it already): an
/// action that cannot be queued in time is dropped, a drain that cannot take the lock waits for the next frame.
/// </summary>
public sealed class MainThreadActionQueue : IDisposable
{
    public static readonly TimeSpan LockWait = TimeSpan.FromMilliseconds(200);

    private readonly ReaderWriterLockSlim actionQueueLock = new(LockRecursionPolicy.NoRecursion);
    private readonly Queue<Action> callActionQueue = new();

    /// <summary>Actions waiting for the next drain.</summary>
    public int Count
    {
        get
        {
            if (!Enter(out var entered)) return 0;
            try { return callActionQueue.Count; }
            finally { Exit(entered); }
        }
    }

    /// <summary>Queues an action for the main thread; false (and the action dropped) when the lock could not be had in time.</summary>
    public bool Enqueue(Action action)
    {
        if (!Enter(out var entered)) return false;
        try { callActionQueue.Enqueue(action); }
        finally { Exit(entered); }
        return true;
    }

    /// <summary>Runs the queued actions one by one until none is left; an action that throws stops the run and the exception goes on.</summary>
    public void Drain()
    {
        if (!Enter(out var entered)) return;
        try
        {
            while (callActionQueue.TryDequeue(out var action)) action();
        }
        finally { Exit(entered); }
    }

    // A thread that holds the lock already goes on without taking it again (and so without releasing it).
    private bool Enter(out bool entered)
    {
        entered = !actionQueueLock.IsWriteLockHeld && actionQueueLock.TryEnterWriteLock(LockWait);
        return entered || actionQueueLock.IsWriteLockHeld;
    }

    private void Exit(bool entered)
    {
        if (!entered) return;
        try { actionQueueLock.ExitWriteLock(); }
        catch (SynchronizationLockException e) { DebugUtil.LogError("SynchronizationLockException : " + e.Message); }
    }

    public void Dispose() => actionQueueLock.Dispose();
}
