using System.Diagnostics;

namespace Velmora.Desktop;

/// <summary>
/// With VELMORA_BOOT_TRACE=1 the start prints on standard error how long after the process started each step of
/// it ended (opening the log, the window, loading the start scene, the first frame), to find where a start spends
/// its time. Off, it costs one variable read.
/// </summary>
internal static class BootTrace
{
    public const string Variable = "VELMORA_BOOT_TRACE";

    private static readonly bool On = Environment.GetEnvironmentVariable(Variable) == "1";

    public static void Mark(string step)
    {
        if (!On) return;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine($"boot {since.TotalMilliseconds,7:F1} ms {step}");
    }
}
