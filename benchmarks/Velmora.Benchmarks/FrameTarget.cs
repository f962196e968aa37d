namespace Velmora.Benchmarks;

/// <summary>
/// The frame target of the benchmarks that tick the game while work runs beside it (docs/performance.md): no frame of
/// any round over <see cref="Milliseconds"/>, the first round's included. The test project compiles this file too.
/// </summary>
public static class FrameTarget
{
    /// <summary>The longest a frame may take.</summary>
    public const double Milliseconds = 4;

    /// <summary>The rounds (counted from 1) whose longest frame is over the target, in order; none when every round met it.</summary>
    public static IReadOnlyList<int> RoundsOver(IEnumerable<double> longestFrameOfEachRound) =>
        longestFrameOfEachRound.Select((ms, i) => (ms, Round: i + 1)).Where(r => !(r.ms <= Milliseconds)).Select(r => r.Round).ToList();
}
