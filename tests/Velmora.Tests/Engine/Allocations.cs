namespace Velmora.Tests.Engine;

/// <summary>How many bytes a stretch of frames allocates on the calling thread, for the tests that want none.</summary>
public static class Allocations
{
    /// <summary>
    /// The bytes <paramref name="window"/> allocates on this thread, the least of up to <paramref name="attempts"/>
    /// runs (<paramref name="before"/>, not counted, puts the state back before each). The runtime's count for a thread
    /// now and then jumps by up to a few kilobytes while other threads allocate, though this thread allocated nothing
    /// (seen in the parallel test run, about once in tens of thousands of frames; never with the thread alone), so a
    /// dirty run is tried again; an allocation the code itself makes comes back in every run, and so does one that
    /// recurs within the window.
    /// </summary>
    public static long Least(Action window, Action? before = null, int attempts = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < attempts && least != 0; i++)
        {
            before?.Invoke();
            var start = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - start);
        }
        return least;
    }
}
