using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Velmora.Tests.Framework.Util;

/// <summary>
/// The processor time the calling thread has used: what a piece of work costs the thread that runs it, whatever else
/// the machine runs meanwhile (a wall clock also counts the time the thread waited for a processor). Where the
/// thread clock cannot be read, the wall clock stands in.
/// </summary>
public static class ThreadClock
{
    private static readonly Stopwatch Wall = Stopwatch.StartNew();

    public static TimeSpan Now()
    {
        try
        {
            if (OperatingSystem.IsLinux() && ClockGetTime(ThreadProcessorClock, out var t) == 0)
                return TimeSpan.FromTicks(t.Seconds * TimeSpan.TicksPerSecond + t.Nanoseconds / 100);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return Wall.Elapsed;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private const int ThreadProcessorClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);
}
