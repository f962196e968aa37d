namespace Halvik.AsyncTask;

/// <summary>Scheduling hint of a background task (the manager runs tasks strictly in the order added).</summary>
public enum TaskPriority { Low = 0, Normal = 1, High = 2 }

/// <summary>Work run on the background worker, then finished on the main thread.</summary>
public abstract class Task
{
    /// <summary>The failure raised by <see cref="Execute"/>, or null.</summary>
    public Exception? exception;

    public virtual TaskPriority Priority => TaskPriority.Normal;
    public virtual bool ThreadSafe => false;

    /// <summary>The work, on the worker thread.</summary>
    public abstract void Execute();

    /// <summary>The completion, on the main thread.</summary>
    public virtual void OnFinish() { }
}
