namespace Velmora.Engine;

/// <summary>Frame time of one runtime: scaled and unscaled step, totals, time scale and frame count.</summary>
public sealed class FrameTime
{
    /// <summary>The fixed step in seconds.</summary>
    public const float FixedStep = 0.02f;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public double realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }
    public float fixedDeltaTime => FixedStep;

    private float _timeScale = 1f;

    /// <summary>Scale applied to the scaled time (0 freezes it); never negative.</summary>
    public float timeScale { get => _timeScale; set => _timeScale = value < 0 ? 0 : value; }

    /// <summary>The largest step a single frame may take, so a long stall does not jump the game.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    internal void Advance(float unscaledDt)
    {
        if (unscaledDt < 0) unscaledDt = 0;
        realtimeSinceStartup += unscaledDt;
        if (unscaledDt > maximumDeltaTime) unscaledDt = maximumDeltaTime;
        unscaledDeltaTime = unscaledDt;
        deltaTime = unscaledDt * _timeScale;
        unscaledTime += unscaledDt;
        time += deltaTime;
        frameCount++;
    }
}

/// <summary>The current runtime's frame time, for code that does not hold a runtime.</summary>
public static class Time
{
    private static FrameTime T => EngineRuntime.Current.Time;
    public static float deltaTime => T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float time => T.time;
    public static float unscaledTime => T.unscaledTime;
    public static float realtimeSinceStartup => (float)T.realtimeSinceStartup;
    public static int frameCount => T.frameCount;
    public static float fixedDeltaTime => T.fixedDeltaTime;
    public static float timeScale { get => T.timeScale; set => T.timeScale = value; }
}

/// <summary>Wall-clock source, injectable so tests control dates.</summary>
public interface IClock
{
    /// <summary>Current universal time.</summary>
    DateTime UtcNow { get; }
    /// <summary>Current local time.</summary>
    DateTime Now { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime utc, TimeSpan? localOffset = null) { UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc); LocalOffset = localOffset ?? TimeSpan.Zero; }
    public DateTime UtcNow { get; set; }
    public TimeSpan LocalOffset { get; set; }
    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);
    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>A seedable random source shared by the engine and the game.</summary>
public sealed class EngineRandom
{
    private Random _r;
    public EngineRandom(int? seed = null) => _r = seed is { } s ? new Random(s) : new Random();
    /// <summary>Restarts the sequence from a seed.</summary>
    public void Reseed(int seed) => _r = new Random(seed);
    /// <summary>An int in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : _r.Next(min, max);
    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_r.NextDouble() * (max - min);
    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)_r.NextDouble();
    public double NextDouble() => _r.NextDouble();
    public int Next(int maxExclusive) => _r.Next(maxExclusive);
}

/// <summary>
/// A clock running a set amount ahead of (or behind) another: a development tool that moves "now" for everything
/// reading the runtime's clock at once.
/// </summary>
public sealed class ShiftedClock(IClock inner) : IClock
{
    /// <summary>The clock underneath.</summary>
    public IClock Inner { get; } = inner;

    /// <summary>How far this clock runs ahead of <see cref="Inner"/> (negative: behind).</summary>
    public TimeSpan Shift { get; set; }

    public DateTime UtcNow => Inner.UtcNow + Shift;
    public DateTime Now => Inner.Now + Shift;

    /// <summary>The shift of a clock: its own when it is a shifted clock, else none.</summary>
    public static TimeSpan Of(IClock clock) => clock is ShiftedClock s ? s.Shift : TimeSpan.Zero;
}
