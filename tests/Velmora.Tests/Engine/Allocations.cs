using System.Diagnostics;

namespace Velmora.Tests.Engine;

/// <summary>How many bytes a stretch of frames allocates on the calling thread, for the tests that want none.</summary>
public static class Allocations
{
    /// <summary>How long <see cref="Least"/> keeps trying for a run that no collection paused.</summary>
    public static readonly TimeSpan CleanRunLimit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The bytes <paramref name="window"/> allocates on this thread, the least of <paramref name="attempts"/> runs
    /// (<paramref name="before"/>, not counted, puts the state back before each). The runtime's count for a thread
    /// jumps by up to an allocation quantum (8 KiB) when a collection started by another thread pauses this one while
    /// it has an allocation area open (a background collection's pauses among them), though this thread allocated
    /// nothing: a run that a collection paused counts only where no run went unpaused, and the window runs again
    /// until one does, for up to <see cref="CleanRunLimit"/>. An allocation the code itself makes comes back in every
    /// run, and so does one that recurs within the window.
    /// </summary>
    public static long Least(Action window, Action? before = null, int attempts = 3)
    {
        long clean = long.MaxValue, paused = long.MaxValue;
        var clock = Stopwatch.StartNew();
        for (var i = 0; clean != 0 && (i < attempts || clean == long.MaxValue && clock.Elapsed < CleanRunLimit); i++)
        {
            before?.Invoke();
            var (collections, pauses) = (GC.CollectionCount(0), GC.GetTotalPauseDuration());
            var start = GC.GetAllocatedBytesForCurrentThread();
            window();
            var taken = GC.GetAllocatedBytesForCurrentThread() - start;
            if (GC.CollectionCount(0) == collections && GC.GetTotalPauseDuration() == pauses) clean = Math.Min(clean, taken);
            else paused = Math.Min(paused, taken);
        }
        return clean != long.MaxValue ? clean : paused;
    }
}
