using System.Diagnostics;
using Velmora;
using Velmora.Engine;

namespace Velmora.Benchmarks;

/// <summary>
/// The rounds of the "downloads" benchmark, against a peer already serving the packed files of
/// <c>FOLDER/res</c> at a loopback address: each round downloads every file through the download queue while the
/// engine ticks frames, then has curl fetch the same files one after another (as the queue does with its one slot)
/// and md5sum digest what curl fetched (curl checks nothing; the queue checks each file's MD5 as its bytes arrive).
/// Prints the throughput, the queue against curl and against the slower of curl and md5sum, and each round's worst
/// frames split into the time the main thread ran, waited for a processor and was blocked (with the collector's pauses
/// and the contended locks among the blocked). Exits with 1 when a download failed, or when in any round a frame ran
/// over <see cref="FrameTarget.Milliseconds"/> ms or was blocked over <see cref="FrameSplit.BlockedLimitMs"/> ms; a
/// frame made long only by waiting for a processor is reported, not failed. Compiled into the benchmarks and into the
/// natively compiled runner of benchmarks/Velmora.NativeDownloads (the players' build's form).
/// </summary>
public static class DownloadRounds
{
    public static int Run(string folder, string url, int rounds, int slots, bool peerHere)
    {
        EngineLog.WriteToConsole = false;
        using var rt = new EngineRuntime(new ManualClock(new DateTime(2026, 1, 1)), 1);
        using var current = rt.MakeCurrent();
        rt.App.persistentDataPath = Path.Combine(folder, "game");
        rt.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = url;
        var curl = OnPath("curl");
        var md5sum = OnPath("md5sum");
        // A running game has its analytics sender, and has sent its login's events, before its first download:
        // the first round is the download queue's own first meeting with its work, not the sender's set-up.
        Halvik.Network.BI.BIManager.Instance.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_LOGIN_START);
        var vm = VersionManager.Instance;
        bool? ok = null;
        vm.LoadVersionFile(r => ok = r);
        while (ok is null) rt.Tick(1f / 60f);
        var keys = vm.GetUpdateFilesDict("Scene", null).Keys.Order(StringComparer.Ordinal).ToList();
        var total = keys.Sum(k => new FileInfo(Path.Combine(folder, "res", "android", "1_0_0", k)).Length);
        // The game runs its queue with one slot (the SDK start-up sets it), and curl fetches one file at a time.
        DownloadManager.Instance.SetMaxDownloadsCount(slots);
        var queueTimes = new List<double>();
        var curlTimes = new List<double>();
        var digestTimes = new List<double>();
        var failed = 0;
        // Each round's worst frame by each measure: the longest frame, the most the main thread ran in one, the most
        // it waited for a processor (what a loaded machine adds and the game cannot help), and the most it was
        // blocked (neither ran nor waited: a lock, a wait on a worker, a collector's pause, counted beside). A
        // frame that ran over the frame target, or was blocked for more than a millisecond, is one the game
        // could have helped: the run fails on those, not on the wait.
        var worst = new List<FrameSplit>();
        var frames = 0;
        using var threadClock = new ThreadClock();
        long allocated = 0;
        // With VELMORA_BENCH_MARKS naming a file, each phase of each round is written there as its start and end on
        // the monotonic clock, in seconds (the clock `perf record -k CLOCK_MONOTONIC` stamps its samples with), so a
        // profile of the run can be cut to the queue's phases.
        var marks = Environment.GetEnvironmentVariable("VELMORA_BENCH_MARKS") is { Length: > 0 } marksPath ? new StreamWriter(marksPath) : null;
        void Mark(int round, string phase, long from) =>
            marks?.WriteLine(FormattableString.Invariant($"{round + 1} {phase} {from / (double)Stopwatch.Frequency:0.000000} {Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency:0.000000}"));
        using var allocations = Environment.GetEnvironmentVariable("VELMORA_BENCH_ALLOCATIONS") == "1" ? new AllocationSampler() : null;
        var (gen0, gen1, gen2, paused) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration());
        // Methods the runtime compiled while each round's queue ran (a precompiled copy with the tiered compiler on
        // compiles hot ones again, and stops every thread to put their code in place).
        var compiled = new List<long>();
        for (var round = 0; round < rounds; round++)
        {
            var wanted = vm.GetUpdateFilesDict("Scene", null);
            var clock = Stopwatch.StartNew();
            var began = Stopwatch.GetTimestamp();
            var infos = wanted.Select(w => DownloadManager.Instance.DownloadInSeconds(w.Key, w.Value, null)).ToList();
            var w = new FrameSplit();
            worst.Add(w);
            var allocatedBefore = GC.GetTotalAllocatedBytes();
            var compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
            while (infos.Any(i => !i.Done))
            {
                // The frame is timed between the two readings, so what the thread ran, waited and was blocked
                // is within the frame's own time (nothing between them allocates).
                var before = threadClock.Before();
                var frame = before?.At ?? Stopwatch.GetTimestamp();
                var pausedBefore = GC.GetTotalPauseDuration();
                var contended = Monitor.LockContentionCount;
                rt.Tick(1f / 60f);
                var gc = (GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds;
                contended = Monitor.LockContentionCount - contended;
                var after = threadClock.After();
                var ms = Stopwatch.GetElapsedTime(frame, after?.At ?? Stopwatch.GetTimestamp()).TotalMilliseconds;
                frames++;
                if (after is { } a && before is { } b)
                {
                    var (ran, waited) = ((a.Ran - b.Ran) / 1e6, (a.Waited - b.Waited) / 1e6);
                    w.Add(ms, ran, waited, gc, contended);
                    // A frame that would fail the run is marked too, to find it in a profile.
                    if (ran > FrameTarget.Milliseconds || ms - ran - waited > FrameSplit.BlockedLimitMs) Mark(round, "frame", frame);
                }
                else w.Add(ms, ms, 0, gc, contended);
                Thread.Sleep(1);
            }
            queueTimes.Add(clock.Elapsed.TotalSeconds);
            allocated += GC.GetTotalAllocatedBytes() - allocatedBefore;
            compiled.Add(System.Runtime.JitInfo.GetCompiledMethodCount() - compiledBefore);
            Mark(round, "queue", began);
            failed += infos.Count(i => i.result != DownloadInfo.DownloadResult.Success);
            foreach (var i in infos) File.Delete(i.savePath);
            if (curl is null) continue;
            var into = Path.Combine(folder, "curl");
            Directory.CreateDirectory(into);
            // One curl for the files: one after another over one kept connection, as the queue fetches them.
            var start = new ProcessStartInfo(curl);
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-f");
            foreach (var key in keys)
            {
                start.ArgumentList.Add("-o");
                start.ArgumentList.Add(Path.Combine(into, key.Replace('/', '_')));
                start.ArgumentList.Add(url + "/android/1_0_0/" + key);
            }
            clock.Restart();
            began = Stopwatch.GetTimestamp();
            using (var p = Process.Start(start)!)
            {
                p.WaitForExit();
                if (p.ExitCode != 0) failed++;
            }
            curlTimes.Add(clock.Elapsed.TotalSeconds);
            Mark(round, "curl", began);
            if (md5sum is not null)
            {
                var digest = new ProcessStartInfo(md5sum) { RedirectStandardOutput = true };
                foreach (var f in Directory.EnumerateFiles(into)) digest.ArgumentList.Add(f);
                clock.Restart();
                began = Stopwatch.GetTimestamp();
                using (var p = Process.Start(digest)!)
                {
                    p.StandardOutput.ReadToEnd();
                    p.WaitForExit();
                    if (p.ExitCode != 0) failed++;
                }
                digestTimes.Add(clock.Elapsed.TotalSeconds);
                Mark(round, "md5sum", began);
            }
            Directory.Delete(into, true);
        }
        marks?.Dispose();
        if (allocations is not null) Console.WriteLine("allocation samples (about one a 100 KB), by type: " + allocations.Summary());
        var q = Median(queueTimes);
        Console.WriteLine($"{keys.Count} bundles, {total / 1e6:0.0} MB, median of {rounds}: queue ({slots} slot(s)) {q:0.000} s ({total / 1e6 / q:0} MB/s); {frames} frames; failed {failed}");
        Console.WriteLine($"collections in the rounds (generations 0/1/2): {GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}, paused {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:0.0} ms in all; allocated while the queue ran (all threads{(peerHere ? ", the peer's included" : "")}) {allocated / 1e6 / rounds:0.0} MB a round");
        Console.WriteLine("methods compiled while each round's queue ran: " + string.Join(", ", compiled));
        Console.WriteLine("longest frame of each round: " + string.Join(", ", worst.Select(l => $"{l.Longest.Ms:0.00} ms (ran {l.Longest.Ran:0.00}, waited {l.Longest.Waited:0.00}, blocked {l.Longest.Blocked:0.00}, collector {l.Longest.Gc:0.00})")));
        Console.WriteLine("most run / waited for a processor / blocked in one frame of each round: " + string.Join(", ", worst.Select(l => l.Most)));
        var slow = FrameTarget.RoundsOver(worst.Select(l => l.MostRan));
        if (slow.Count > 0) Console.WriteLine($"ran over the {FrameTarget.Milliseconds} ms frame target in round(s) " + string.Join(", ", slow));
        var stuck = worst.Select((l, i) => (l, i)).Where(x => x.l.MostBlocked > FrameSplit.BlockedLimitMs).Select(x => x.i + 1).ToList();
        if (stuck.Count > 0) Console.WriteLine($"blocked over {FrameSplit.BlockedLimitMs} ms in a frame in round(s) " + string.Join(", ", stuck));
        var waitedOver = worst.Count(l => l.Longest.Ms > FrameTarget.Milliseconds && l.MostRan <= FrameTarget.Milliseconds && l.MostBlocked <= FrameSplit.BlockedLimitMs);
        if (waitedOver > 0) Console.WriteLine($"{waitedOver} round(s) had a frame over {FrameTarget.Milliseconds} ms only by waiting for a processor (the machine's load; not counted against the game)");
        if (curl is not null)
        {
            var c = Median(curlTimes);
            Console.WriteLine($"curl {c:0.000} s ({total / 1e6 / c:0} MB/s); the queue at {c / q:0.00} x curl");
            if (digestTimes.Count > 0)
            {
                var d = Median(digestTimes);
                var both = Median(curlTimes.Zip(digestTimes, (a, b) => a + b).ToList());
                Console.WriteLine($"md5sum of curl's files {d:0.000} s ({total / 1e6 / d:0} MB/s); curl, then md5sum {both:0.000} s: the queue at {both / q:0.00} x that");
                // The queue digests as the bytes come, so its limit is the slower of the two, not their sum.
                var limit = Math.Max(c, d);
                Console.WriteLine($"the slower of curl and md5sum {limit:0.000} s: the queue at {limit / q:0.00} x that");
            }
        }
        return failed == 0 && slow.Count == 0 && stuck.Count == 0 ? 0 : 1;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static string? OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);
}

/// <summary>A round's worst frames, each measure on its own.</summary>
internal sealed class FrameSplit
{
    /// <summary>The most a frame may be blocked (neither running nor waiting for a processor).</summary>
    public const double BlockedLimitMs = 1.0;

    public (double Ms, double Ran, double Waited, double Blocked, double Gc, long Contended) Longest { get; private set; }

    public double MostRan { get; private set; }
    public double MostWaited { get; private set; }
    public double MostBlocked { get; private set; }

    // The collector's pause and the contended locks of the most blocked frame.
    private double _blockedGc;
    private long _blockedContended;

    public void Add(double ms, double ran, double waited, double gc, long contended)
    {
        var blocked = Math.Max(0, ms - ran - waited);
        if (ms > Longest.Ms) Longest = (ms, ran, waited, blocked, gc, contended);
        MostRan = Math.Max(MostRan, ran);
        MostWaited = Math.Max(MostWaited, waited);
        if (blocked > MostBlocked)
        {
            MostBlocked = blocked;
            _blockedGc = gc;
            _blockedContended = contended;
        }
    }

    public string Most => $"{MostRan:0.00} / {MostWaited:0.00} / {MostBlocked:0.00} ms (collector {_blockedGc:0.00} ms, {_blockedContended} contended locks)";

    public override string ToString() => Most;
}

/// <summary>
/// With VELMORA_BENCH_ALLOCATIONS=1: the runtime's allocation samples (one about every 100 KB allocated, with the type
/// that crossed the mark) counted by type, and the shared array pool's new arrays (by size and why: 2 is a pool that
/// had none left) and dropped ones, over the rounds: what the rounds allocate most of.
/// </summary>
internal sealed class AllocationSampler : System.Diagnostics.Tracing.EventListener
{
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, long> _bytes = new();

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        if (source.Name == "System.Buffers.ArrayPoolEventSource")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName is "BufferAllocated" or "BufferDropped" or "BufferTrimmed" && e.PayloadNames is not null)
        {
            var key = e.EventName + " " + string.Join(" ", e.PayloadNames.Select((n, i) => n is "bufferSize" or "reason" ? e.Payload![i]?.ToString() : null).Where(x => x is not null));
            _bytes.AddOrUpdate(key, 1, (_, b) => b + 1);
            return;
        }
        if (e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        var type = e.Payload![e.PayloadNames.IndexOf("TypeName")] as string ?? "?";
        var amount = Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("AllocationAmount64")]);
        _bytes.AddOrUpdate(type, amount, (_, b) => b + amount);
    }

    public string Summary() => string.Join(", ", _bytes.Where(kv => !kv.Key.StartsWith("Buffer")).OrderByDescending(kv => kv.Value).Take(15).Select(kv => $"{kv.Key} {kv.Value / 1e6:0.0} MB"))
        + "; pool: " + string.Join(", ", _bytes.Where(kv => kv.Key.StartsWith("Buffer")).OrderByDescending(kv => kv.Value).Select(kv => $"{kv.Key} x{kv.Value}"));
}
