namespace Velmora;

/// <summary>
/// The threads the download queue's digests run on, kept between files: a digest gets a thread of its own for as long
/// as it runs (an idle one, or a new one when none is idle), and the thread then waits for the next digest for
/// <see cref="IdleLifetime"/> before it ends. A new thread for each file made each transfer wait for it to start
/// (the runtime's start of a thread waits until the thread runs), which on a busy machine is a wait for a processor
/// at every file, on the transfer's own path.
/// </summary>
internal sealed class DigestThreads
{
    /// <summary>The threads of every download queue's digests.</summary>
    public static DigestThreads Shared { get; } = new();

    /// <summary>How long a thread waits for another digest before it ends.</summary>
    public TimeSpan IdleLifetime { get; init; } = TimeSpan.FromSeconds(30);

    private readonly object _gate = new();

    // The threads waiting for a digest, the last one to come back at the end (it is taken first).
    private readonly List<Worker> _idle = new();
    private int _started;

    /// <summary>Called on a thread whose idle time ran out, before it leaves the idle ones (tests hand a digest over then).</summary>
    internal Action? IdleRanOut { get; init; }

    /// <summary>Threads started so far (a file digested on a kept thread starts none).</summary>
    public int Started => Volatile.Read(ref _started);

    /// <summary>Threads waiting for a digest now.</summary>
    public int IdleCount
    {
        get
        {
            lock (_gate) return _idle.Count;
        }
    }

    /// <summary>Runs <paramref name="digest"/> on a thread of its own; the task ends with its result or its exception.</summary>
    public Task<string> Run(Func<string> digest)
    {
        var job = new Job(digest);
        Worker? worker = null;
        lock (_gate)
            if (_idle.Count > 0)
            {
                worker = _idle[^1];
                _idle.RemoveAt(_idle.Count - 1);
            }
        if (worker is not null)
        {
            worker.Hand(job);
            return job.Done.Task;
        }
        Interlocked.Increment(ref _started);
        worker = new Worker(this);
        worker.Hand(job);
        new Thread(worker.Loop) { IsBackground = true, Name = "Velmora digest" }.Start();
        return job.Done.Task;
    }

    private sealed class Job(Func<string> digest)
    {
        public readonly Func<string> Digest = digest;
        public readonly TaskCompletionSource<string> Done = new();
    }

    private sealed class Worker(DigestThreads threads)
    {
        // The digest handed to this thread, guarded by its own gate.
        private readonly object _gate = new();
        private Job? _next;

        public void Hand(Job job)
        {
            lock (_gate)
            {
                _next = job;
                Monitor.Pulse(_gate);
            }
        }

        public void Loop()
        {
            while (Take() is { } job)
            {
                string? result = null;
                Exception? failure = null;
                try { result = job.Digest(); }
                catch (Exception e) { failure = e; }
                // The transfer that waits for the result goes on on this thread until it next waits; only then is the
                // thread idle again, so nothing that transfer starts (or waits for) is ever handed to this thread.
                if (failure is null) job.Done.SetResult(result!);
                else job.Done.SetException(failure);
                lock (threads._gate) threads._idle.Add(this);
            }
        }

        // The next digest, or none when the idle time ran out while this thread was still among the idle ones.
        private Job? Take()
        {
            if (Next((long)threads.IdleLifetime.TotalMilliseconds) is { } job) return job;
            threads.IdleRanOut?.Invoke();
            lock (threads._gate)
                if (threads._idle.Remove(this)) return null;
            // Taken from the idle ones as the wait ran out: its digest is being handed over.
            return Next(-1);
        }

        // The digest handed over within waitMs milliseconds (-1: however long it takes), or none.
        private Job? Next(long waitMs)
        {
            var until = Environment.TickCount64 + waitMs;
            lock (_gate)
            {
                while (_next is null)
                {
                    if (waitMs < 0)
                    {
                        Monitor.Wait(_gate);
                        continue;
                    }
                    var left = until - Environment.TickCount64;
                    if (left <= 0) break;
                    Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
                }
                var job = _next;
                _next = null;
                return job;
            }
        }
    }
}
