using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// The device clock of a run whose frames do not follow the wall clock (a headless robot run steps 1/60 s a frame
/// as fast as it can): it starts at the machine's time and moves only by the frames' steps, so every timer that
/// reads the device clock (the object cache's two minutes, energy, daily resets, session heartbeats) sees the time
/// the frames play. Stepped by the frame loop; read from any thread.
/// </summary>
public sealed class SteppedClock : IClock
{
    private readonly DateTime _start;
    // Seconds stepped so far, summed as given (no rounding per step, so hours of steps do not drift).
    private double _elapsed;

    /// <summary>A clock at <paramref name="startUtc"/>, the machine's time now when none.</summary>
    public SteppedClock(DateTime? startUtc = null) => _start = DateTime.SpecifyKind(startUtc ?? DateTime.UtcNow, DateTimeKind.Utc);

    /// <summary>The time stepped since the start.</summary>
    public TimeSpan Elapsed => TimeSpan.FromTicks((long)Math.Round(Volatile.Read(ref _elapsed) * TimeSpan.TicksPerSecond));

    public DateTime UtcNow => _start + Elapsed;

    public DateTime Now => UtcNow.ToLocalTime();

    /// <summary>Moves the clock on by one frame's step of <paramref name="seconds"/>; a step that is not above zero moves nothing.</summary>
    public void Step(double seconds)
    {
        if (!(seconds > 0) || double.IsInfinity(seconds)) return;
        Volatile.Write(ref _elapsed, _elapsed + seconds);
    }
}
