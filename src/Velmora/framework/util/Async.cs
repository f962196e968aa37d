using Halvik;

/// <summary>Callback-style sequencing of asynchronous work: in series, or with bounded parallelism.</summary>
public static class Async
{
    /// <summary>An asynchronous function that reports its end through the callback (an error, or null for success).</summary>
    public delegate void Function(Action<object?> cb);

    /// <summary>Runs <paramref name="cb"/> for each element in turn; the first error ends the run and reaches <paramref name="final"/>.</summary>
    public static void Waterfall<T>(IEnumerable<T>? elements, Action<T, Action<object?>>? cb, Action<object?>? final)
    {
        var done = final is null ? null : BuildSafeCallback(final, true);
        var list = elements?.ToList();
        if (list is null || list.Count == 0 || cb is null) { done?.Invoke(null); return; }
        var it = list.GetEnumerator();
        void Next(object? error)
        {
            if (error is null && it.MoveNext()) cb(it.Current, BuildSafeCallback(Next, false));
            else done?.Invoke(error);
        }
        Next(null);
    }

    public static void Waterfall(IEnumerable<Function>? functions, Action<object?>? final) =>
        Waterfall(functions, (f, done) => f(done), final);

    /// <summary>
    /// Runs <paramref name="cb"/> for the elements with at most <paramref name="maxParallel"/> in flight (0 or less: no bound);
    /// <paramref name="final"/> runs once, after the last completion or at the first error.
    /// </summary>
    public static void Parallel<T>(IEnumerable<T>? elements, Action<T, Action<object?>>? cb, Action<object?>? final, int maxParallel)
    {
        var done = final is null ? null : BuildSafeCallback(final, true);
        var list = elements?.ToList();
        if (list is null || list.Count == 0 || cb is null) { done?.Invoke(null); return; }
        var total = list.Count;
        var finished = 0;
        var stop = false;
        var next = 0;
        var width = maxParallel <= 0 ? total : Math.Min(maxParallel, total);

        void StartNext()
        {
            if (next >= total) return;
            var e = list[next++];
            cb(e, BuildSafeCallback(OneElemDone, false));
        }

        void OneElemDone(object? error)
        {
            if (stop) return;
            finished++;
            if (error is not null || finished >= total) { stop = true; done?.Invoke(error); return; }
            StartNext();
        }

        for (var i = 0; i < width && !stop; i++) StartNext();
    }

    public static void Parallel(IEnumerable<Function>? functions, Action<object?>? final, int maxParallel) =>
        Parallel(functions, (f, done) => f(done), final, maxParallel);

    /// <summary>A callback that forwards only its first call; later calls log "Duplicated call!" unless <paramref name="noLog"/>.</summary>
    public static Action<object?> BuildSafeCallback(Action<object?>? cb, bool noLog)
    {
        var called = 0;
        return value =>
        {
            if (Interlocked.Exchange(ref called, 1) == 1)
            {
                if (!noLog) Velmora.Engine.EngineLog.Error("Duplicated call!");
                return;
            }
            cb?.Invoke(value);
        };
    }
}
