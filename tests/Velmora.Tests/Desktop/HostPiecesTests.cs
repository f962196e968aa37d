using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Tests.Desktop;

public sealed class HostPiecesTests
{
    [Fact]
    public void EveryEngineKeyHasItsOwnRaylibKey()
    {
        var codes = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();
        Assert.Equal(codes, KeyMap.All.Select(m => m.code));
        Assert.Equal(codes.Length, KeyMap.All.Select(m => m.key).Distinct().Count());
        Assert.Equal(Raylib_cs.KeyboardKey.Enter, KeyMap.ToRaylib(KeyCode.Return));
        Assert.Equal(Raylib_cs.KeyboardKey.Zero, KeyMap.ToRaylib(KeyCode.Alpha0));
        Assert.Equal(Raylib_cs.KeyboardKey.Escape, KeyMap.ToRaylib(KeyCode.Escape));
    }

    [Theory]
    [InlineData(15, 3.2, true)]
    [InlineData(15, 13.0, true)]
    [InlineData(15, 13.5, false)]
    [InlineData(15, 140.0, false)]
    [InlineData(1, 0.0, false)]
    [InlineData(8, null, true)]
    public void EachWarmUpHasAWorkerOfItsOwnOnlyWithTwoCoresIdle(int cores, double? load, bool warms)
    {
        // Without a load average to read (another system) the start warms up as on an idle machine.
        Assert.Equal(warms, DesktopHost.CoresToSpare(cores, load));
    }

    [Theory]
    // The runnable count decides whatever the last minute's average (it counts the start's own thread): a quiet
    // minute that just turned busy, and a busy minute between two bursts, with its cores idle now.
    [InlineData(15, 2.0, 40, false)]
    [InlineData(15, 2.0, 14, true)]
    [InlineData(15, 2.0, 15, false)]
    [InlineData(15, 30.0, 1, true)]
    [InlineData(15, 30.0, 3, true)]
    [InlineData(15, 30.0, 17, false)]
    [InlineData(15, null, 3, true)]
    [InlineData(4, null, 4, false)]
    public void TheThreadsRunnableNowDecideOverTheLastMinutesAverage(int cores, double? load, int? running, bool warms) =>
        Assert.Equal(warms, DesktopHost.CoresToSpare(cores, load, running));

    [Theory]
    // A worker per job, and the few workers of a busy machine taking the jobs in turn.
    [InlineData(7, null, 7)]
    [InlineData(7, 2, 2)]
    [InlineData(1, 2, 1)]
    public async Task EveryWarmUpRunsOnceOnAtMostTheWorkersGivenAndOneThatFailsStopsNoOther(int jobs, int? workers, int mostAtOnce)
    {
        var runs = new int[jobs];
        int running = 0, peak = 0;
        var all = Enumerable.Range(0, jobs).Select(i => (Action)(() =>
        {
            var now = Interlocked.Increment(ref running);
            for (var p = peak; now > p && Interlocked.CompareExchange(ref peak, now, p) != p; p = peak) { }
            Thread.Sleep(20); // long enough for the other workers to take jobs meanwhile
            Interlocked.Increment(ref runs[i]);
            Interlocked.Decrement(ref running);
            if (i == 0) throw new InvalidOperationException("a warm-up that fails");
        })).ToList();
        using var log = EngineLog.Capture();
        // Never faults: the failing job is reported, not thrown.
        await StartUpJobs.Run(all, workers).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.All(runs, r => Assert.Equal(1, r));
        Assert.InRange(peak, 1, mostAtOnce);
        Assert.Contains(log.Texts, t => t.Contains("start-up warm-up: InvalidOperationException: a warm-up that fails"));
    }

    [Theory]
    [InlineData("0.52 0.58 0.59 3/517 12345\n", 0.52, 3)]
    [InlineData("145.10 150.02 148.90 161/2210 99\n", 145.10, 161)]
    [InlineData("0.52 0.58 0.59", 0.52, null)]
    [InlineData("x 0.58 0.59 3/517 1", null, 3)]
    [InlineData("0.52 0.58 0.59 three/517 1", 0.52, null)]
    [InlineData("", null, null)]
    public void TheLoadFileGivesTheMinutesAverageAndTheRunnableCount(string text, double? load, int? running) =>
        Assert.Equal((load, running), DesktopHost.ParseLoad(text.Replace("\\n", "\n")));
}
