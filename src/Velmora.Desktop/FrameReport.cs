using System.Diagnostics;
using System.Globalization;

namespace Velmora.Desktop;

/// <summary>
/// With VELMORA_REPORT_FRAMES=1 the window times every frame (stepping the game, painting it and showing it) and
/// prints, as the run ends, the median, 99th percentile and slowest of the second half of the run's frames (the first half
/// is the way to the screen measured) and what drawing the last of them took: one line starting
/// <see cref="LinePrefix"/>. The window benchmark reads it; run with <c>--screenshot</c> or <c>--script</c> so the
/// frame rate does not cap the frames.
/// </summary>
internal sealed class FrameReport
{
    public const string Variable = "VELMORA_REPORT_FRAMES";
    public const string LinePrefix = "frames:";

    public static bool Requested => Environment.GetEnvironmentVariable(Variable) == "1";

    private readonly List<double> _ms = new();
    private readonly List<double> _cpu = new();
    private TimeSpan _cpuAtStart;
    private readonly Stopwatch _clock = new();
    private RaylibRenderer.FrameCost _last;

    /// <summary>Called as each frame starts (and once after the last): the time since the previous call is that frame's.</summary>
    public void FrameStarts(RaylibRenderer.FrameCost previousFrame)
    {
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        if (_clock.IsRunning)
        {
            _ms.Add(_clock.Elapsed.TotalMilliseconds);
            _cpu.Add((cpu - _cpuAtStart).TotalMilliseconds);
            _last = previousFrame;
        }
        _cpuAtStart = cpu;
        _clock.Restart();
    }

    public void Print(TextWriter output)
    {
        if (_ms.Count < 2) return;
        var measured = _ms.Skip(_ms.Count / 2).Order().ToArray();
        var cpu = _cpu.Skip(_cpu.Count / 2).Average();
        var median = measured[measured.Length / 2];
        var p99 = measured[Math.Min(measured.Length - 1, (int)Math.Ceiling(measured.Length * 0.99) - 1)];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{LinePrefix} {measured.Length} measured, median {median:F2} ms, 99th percentile {p99:F2} ms, slowest {measured[^1]:F2} ms, {cpu:F1} ms of processor time a frame (all threads); the last one: {_last.Commands} draw commands ({_last.Skipped} more skipped as unseen), {_last.TextureChanges} texture changes, {_last.WindowsFilled:F2} windows of area filled"));
        output.Flush();
    }
}
