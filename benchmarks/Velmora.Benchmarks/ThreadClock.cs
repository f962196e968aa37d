using Microsoft.Win32.SafeHandles;

namespace Velmora.Benchmarks;

/// <summary>
/// The time the thread that made it ran (its processor clock) and waited for a processor (the kernel's schedstat of
/// the thread), read without allocating: a reading taken between two frames must not be what sets off a collection,
/// whose work would then count as the frame's.
/// </summary>
internal sealed class ThreadClock : IDisposable
{
    private readonly SafeFileHandle? _file;
    private readonly byte[] _text = new byte[128];

    /// <summary>Opens the calling thread's schedstat; the readings are that thread's wherever they are taken.</summary>
    public ThreadClock()
    {
        try { _file = File.OpenHandle("/proc/thread-self/schedstat"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _file = null; }
    }

    /// <summary>
    /// A frame's first reading: what the thread ran and waited so far, then the time. The wait is read first and the
    /// time last, so a wait for a processor between them (the thread taken off at the end of a reading) counts as
    /// waited, never as the frame's own time.
    /// </summary>
    public (long Ran, long Waited, long At)? Before()
    {
        if (Waited() is not { } waited || Ran() is not { } ran) return null;
        return (ran, waited, System.Diagnostics.Stopwatch.GetTimestamp());
    }

    /// <summary>A frame's last reading: the time first, then what the thread ran and waited (in the opposite order to <see cref="Before"/>, for the same reason).</summary>
    public (long Ran, long Waited, long At)? After()
    {
        var at = System.Diagnostics.Stopwatch.GetTimestamp();
        if (Ran() is not { } ran || Waited() is not { } waited) return null;
        return (ran, waited, at);
    }

    // Nanoseconds the thread waited for a processor so far (schedstat's second count; its first, the time run, is
    // brought up to date only when the thread stops running).
    private long? Waited()
    {
        if (_file is null) return null;
        int n;
        try { n = RandomAccess.Read(_file, _text, 0); }
        catch (IOException) { return null; }
        var at = 0;
        return Number(ref at, n) is null ? null : Number(ref at, n);
    }

    /// <summary>Nanoseconds the calling thread ran so far, by its processor clock.</summary>
    internal static long? Ran() => ClockGetTime(ThreadProcessorClock, out var now) == 0 ? now.Seconds * 1_000_000_000 + now.Nanoseconds : null;

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private const int ThreadProcessorClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    // The next decimal number of the text, past the spaces before it.
    private long? Number(ref int at, int length)
    {
        while (at < length && _text[at] == ' ') at++;
        var start = at;
        long value = 0;
        while (at < length && _text[at] is >= (byte)'0' and <= (byte)'9') value = value * 10 + (_text[at++] - '0');
        return at > start ? value : null;
    }

    public void Dispose() => _file?.Dispose();
}
