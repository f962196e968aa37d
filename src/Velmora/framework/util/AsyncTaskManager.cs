using System.Collections;
using System.Diagnostics;
using Velmora.Engine;

namespace Halvik.AsyncTask;

/// <summary>
/// One background worker thread that executes queued tasks in order and hands each finished task back to the
/// main thread (one per frame). The worker stops after 300 seconds of scaled time with nothing to do.
/// </summary>
public sealed class AsyncTaskManager : Behaviour
{
    public const float IdleStopSeconds = 300f;

    private readonly object _lock = new();
    private readonly Queue<Task> tasks = new();
    private readonly Queue<Task> finishs = new();
    private float idleTime;
    private volatile bool terminate = true;
    private Thread? thread;
    private readonly Stopwatch stopWatch = new();
    private Routine? checkStartRoutine;

    /// <summary>The manager of the current engine, created on " AsyncTaskManager(Singleton)" when missing.</summary>
    public static AsyncTaskManager Instance => RuntimeSingletons.Get<AsyncTaskManager>(" AsyncTaskManager(Singleton)", hidden: true);

    /// <summary>True while a worker thread runs.</summary>
    public bool IsRunning => !terminate;

    public void AddTask(Task item)
    {
        lock (_lock) tasks.Enqueue(item);
        if (terminate && checkStartRoutine is null) checkStartRoutine = StartCoroutine(StartWorker());
    }

    public void StopThread() => terminate = true;

    private IEnumerator StartWorker()
    {
        yield return null;
        while (thread is { IsAlive: true }) yield return null;
        terminate = false;
        idleTime = 0;
        thread = new Thread(WorkerLoop) { IsBackground = true, Priority = ThreadPriority.AboveNormal, Name = "AsyncTaskManager" };
        thread.Start();
        checkStartRoutine = null;
    }

    private void WorkerLoop()
    {
        while (!terminate)
        {
            stopWatch.Restart();
            Task? task;
            lock (_lock) task = tasks.Count > 0 ? tasks.Peek() : null;
            if (task is not null)
            {
                try { task.Execute(); }
                catch (Exception e) { task.exception = e; }
                lock (_lock) { tasks.Dequeue(); finishs.Enqueue(task); }
            }
            var sleep = (int)Math.Clamp(16 - stopWatch.ElapsedMilliseconds, 1, 16);
            Thread.Sleep(sleep);
        }
    }

    protected override void Update()
    {
        if (!terminate)
        {
            bool busy;
            lock (_lock) busy = tasks.Count > 0 || finishs.Count > 0;
            if (busy) idleTime = 0;
            else if ((idleTime += Velmora.Engine.Time.deltaTime) >= IdleStopSeconds) StopThread();
        }
        Task? done = null;
        lock (_lock) if (finishs.Count > 0) done = finishs.Dequeue();
        if (done is null) return;
        try { done.OnFinish(); }
        catch (Exception e) { EngineLog.Exception(e, "AsyncTaskManager.OnFinish"); }
    }

    protected override void OnDestroy() => StopThread();
}
