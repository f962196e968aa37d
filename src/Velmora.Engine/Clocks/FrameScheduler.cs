namespace Velmora.Engine;

/// <summary>One piece of work on a <see cref="FrameScheduler"/>: due at a time of its clock, once or repeating.</summary>
public sealed class ScheduledTask
{
    internal readonly Action Work;
    internal double Due;

    internal ScheduledTask(Action work, double due, double interval, bool repeat)
    {
        Work = work; Due = due; Interval = interval; Repeats = repeat;
    }

    /// <summary>The clock time at which it runs next.</summary>
    public double DueTime => Due;

    /// <summary>Seconds between runs of a repeating task (0: every frame its clock runs).</summary>
    public double Interval { get; }

    public bool Repeats { get; }

    /// <summary>True once cancelled, or dropped because it failed or its clock went away.</summary>
    public bool IsCancelled { get; internal set; }

    /// <summary>True once a one-shot task has run.</summary>
    public bool IsCompleted { get; internal set; }

    /// <summary>Neither cancelled nor completed.</summary>
    public bool IsPending => !IsCancelled && !IsCompleted;

    /// <summary>Keeps it from running (again); safe to call at any time, also from inside its own run.</summary>
    public void Cancel() => IsCancelled = true;
}

/// <summary>
/// Delayed and repeating work bound to one <see cref="FrameClock"/>: a task runs in the first frame in which the
/// clock's time has reached its due time, and not at all while the clock (or a clock above it) is paused. Work
/// added while the scheduler runs waits for its next run. A task that throws is logged once and dropped.
/// </summary>
public sealed class FrameScheduler
{
    private readonly List<ScheduledTask> _tasks = new();

    internal FrameScheduler(FrameClock clock) => Clock = clock;

    /// <summary>The clock whose time this scheduler runs on.</summary>
    public FrameClock Clock { get; }

    /// <summary>Tasks waiting to run (repeating ones included).</summary>
    public int PendingCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tasks) if (t.IsPending) n++;
            return n;
        }
    }

    /// <summary>Runs <paramref name="work"/> at the scheduler's next run.</summary>
    public ScheduledTask Add(Action work) => AddDelayed(work, 0);

    /// <summary>
    /// Runs <paramref name="work"/> once <paramref name="delay"/> seconds of this clock have passed; with
    /// <paramref name="repeat"/>, again every <paramref name="delay"/> seconds after that (at most once a frame).
    /// </summary>
    public ScheduledTask AddDelayed(Action work, double delay, bool repeat = false)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (double.IsNaN(delay) || delay < 0) delay = 0;
        var t = new ScheduledTask(work, Clock.CurrentTime + delay, delay, repeat);
        if (Clock.IsDisposed) t.IsCancelled = true;
        else _tasks.Add(t);
        return t;
    }

    /// <summary>Runs <paramref name="work"/> in every frame in which this clock runs, until cancelled.</summary>
    public ScheduledTask EveryFrame(Action work) => AddDelayed(work, 0, repeat: true);

    /// <summary>Cancels every task.</summary>
    public void CancelAll()
    {
        foreach (var t in _tasks) t.IsCancelled = true;
        _tasks.Clear();
    }

    internal void Run()
    {
        var count = _tasks.Count;
        if (count == 0) return;
        var now = Clock.CurrentTime;
        for (var i = 0; i < count && i < _tasks.Count; i++)
        {
            var t = _tasks[i];
            if (!t.IsPending || now < t.Due) continue;
            if (t.Repeats) t.Due = t.Interval > 0 ? t.Due + t.Interval : now;
            else t.IsCompleted = true;
            try { t.Work(); }
            catch (Exception e)
            {
                t.IsCancelled = true;
                EngineLog.Exception(e, $"work scheduled on clock '{Clock.Name}' (dropped)");
            }
        }
        _tasks.RemoveAll(static t => !t.IsPending);
    }
}
