using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// Work run on workers beside the start or beside the first frames: a head start on what the game does anyway, so
/// whatever fails here is done (and reported) again by the game. The jobs are taken in their order, each once.
/// </summary>
internal static class StartUpJobs
{
    /// <summary>
    /// Runs the jobs on a worker each, or on <paramref name="workers"/> workers that each take the next job not yet
    /// taken until none is left. The list is made on a worker too. The task never faults: every job reports its own failure.
    /// </summary>
    public static Task Run(IEnumerable<Action> jobs, int? workers = null) => Task.Run(async () =>
    {
        try
        {
            var all = jobs.ToArray();
            var next = -1;
            void RunNext()
            {
                for (int i; (i = Interlocked.Increment(ref next)) < all.Length;)
                {
                    try { all[i](); }
                    catch (Exception e) { Failed(e); }
                    if (workers is null) return;
                }
            }
            await Task.WhenAll(Enumerable.Range(0, workers ?? all.Length).Select(_ => Task.Run(RunNext)));
        }
        catch (Exception e) { Failed(e); }
    });

    private static void Failed(Exception e) => EngineLog.Log($"start-up warm-up: {e.GetType().Name}: {e.Message}");
}
