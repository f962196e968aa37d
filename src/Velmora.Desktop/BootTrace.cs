using System.Diagnostics;

namespace Velmora.Desktop;

/// <summary>
/// With VELMORA_BOOT_TRACE=1 the start prints on standard error how long after the process started each step of
/// it ended (opening the log, the window, loading the start scene, the first frame), with the methods the runtime
/// had compiled by then on all threads and the time it took, to find where a start spends its time. The steps are
/// kept in memory and printed together once the first frame is shown (or the run ends), so writing them costs the
/// start nothing. Off, it costs one variable read.
/// </summary>
internal static class BootTrace
{
    public const string Variable = "VELMORA_BOOT_TRACE";

    /// <summary>The step after which the kept steps are printed.</summary>
    public const string LastStep = "frame 1 shown";

    private static readonly bool On = Environment.GetEnvironmentVariable(Variable) == "1";
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static readonly List<(double At, string Step, long Compiled, double CompileMs)> Kept = new();

    public static void Mark(string step)
    {
        if (!On) return;
        var at = Clock.Elapsed.TotalMilliseconds;
        lock (Kept) Kept.Add((at, step, System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds));
        if (step == LastStep) Flush();
    }

    /// <summary>Prints the steps kept so far.</summary>
    public static void Flush()
    {
        if (!On) return;
        // The process's start is read here, off the start's path (reading it costs a few milliseconds itself).
        var startedAgo = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - Clock.Elapsed.TotalMilliseconds;
        lock (Kept)
        {
            foreach (var (at, step, compiled, compileMs) in Kept)
                Console.Error.WriteLine($"boot {at + startedAgo,7:F1} ms {step} (compiled {compiled} methods in {compileMs:F0} ms)");
            Kept.Clear();
        }
    }
}
