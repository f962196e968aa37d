using System.Diagnostics;
using System.Globalization;
using Velmora;
using Velmora.Engine;
using Velmora.TestServer;

namespace Velmora.Benchmarks;

/// <summary>
/// Downloads 50 MB in ten bundles from the peer over loopback through the download queue while the engine ticks
/// frames, and prints the throughput and the longest frame; then curl fetches the same ten addresses from the same
/// peer into files, as many at once as the queue runs (curl's parallel transfers), and the two throughputs are
/// compared. Rounds alternate the game and curl (3 by default); the medians and their ratio close the report.
/// <c>downloads [MB] [rounds]</c>. Without curl on the PATH (Debian's curl package) only the game's figures are given.
/// </summary>
public static class DownloadBenchmark
{
    public static int Run(string[] args)
    {
        var megabytes = args.Length > 0 && int.TryParse(args[0], out var mb) ? mb : 50;
        var rounds = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : 3;
        EngineLog.WriteToConsole = false;
        var folder = Path.Combine(Path.GetTempPath(), "velmora-dlbench-" + Guid.NewGuid().ToString("N"));
        var src = Path.Combine(folder, "src");
        var rng = new Random(1);
        for (var i = 0; i < 10; i++)
        {
            Directory.CreateDirectory(Path.Combine(src, "Rooms", "Room" + i));
            var bytes = new byte[megabytes * (1 << 20) / 10];
            rng.NextBytes(bytes);
            File.WriteAllBytes(Path.Combine(src, "Rooms", "Room" + i, "Blob.bytes"), bytes);
        }
        var served = BundlePacker.Pack(src, Path.Combine(folder, "res"), "1_0_0", VersionManager.VersionCode, "bench", _ => "Scene");
        var total = served.AllBundles().Sum(b => new FileInfo(Path.Combine(folder, "res", "android", "1_0_0", b.key)).Length);
        var peer = PeerServer.StartAsync(new PeerOptions { DataDir = Path.Combine(folder, "peer"), Secret = "bench", ResourceDir = Path.Combine(folder, "res") }).GetAwaiter().GetResult();
        var curl = Curl();
        try
        {
            var game = new List<double>();
            var longest = new List<double>();
            var theirs = new List<double>();
            var failed = 0;
            for (var round = 0; round < rounds; round++)
            {
                var (seconds, urls, atOnce, bad, slowest) = GameRound(peer.Url, Path.Combine(folder, "game" + round), total);
                failed += bad;
                longest.Add(slowest);
                game.Add(total / 1e6 / seconds);
                if (curl is null) continue;
                if (CurlRound(curl, urls, atOnce, Path.Combine(folder, "curl" + round)) is not { } c) return 2;
                theirs.Add(total / 1e6 / c);
                Console.WriteLine($"  curl: {urls.Count} bundles in {c:0.000} s: {total / 1e6 / c:0} MB/s, {atOnce} at once (load average {RobotSideBenchmark.LoadAverage()})");
            }
            var g = Median(game);
            Console.WriteLine($"longest frame while downloading: median {Median(longest):0.00} ms, slowest {longest.Max():0.00} ms (the first round compiles the download path)");
            if (curl is null) Console.WriteLine($"median {g:0} MB/s over {rounds} rounds; curl is not on the PATH (Debian's curl package), so no comparison");
            else Console.WriteLine($"median {g:0} MB/s against curl's {Median(theirs):0} MB/s over {rounds} rounds: {g / Median(theirs):0.00}x curl");
            return failed == 0 ? 0 : 1;
        }
        finally
        {
            peer.KillAsync().GetAwaiter().GetResult();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    // One download of every bundle through the game's queue into a fresh game folder: the seconds it took, the
    // addresses fetched, how many the queue runs at once, how many failed and the longest frame.
    private static (double seconds, List<string> urls, int atOnce, int failed, double longestMs) GameRound(string server, string gameFolder, long total)
    {
        using var rt = new EngineRuntime(new ManualClock(new DateTime(2026, 1, 1)), 1);
        using var current = rt.MakeCurrent();
        rt.App.persistentDataPath = gameFolder;
        rt.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = server;
        var vm = VersionManager.Instance;
        bool? ok = null;
        vm.LoadVersionFile(r => ok = r);
        while (ok is null) rt.Tick(1f / 60f);
        var wanted = vm.GetUpdateFilesDict("Scene", null);
        var clock = Stopwatch.StartNew();
        var infos = wanted.Select(w => DownloadManager.Instance.DownloadInSeconds(w.Key, w.Value, null)).ToList();
        var longest = TimeSpan.Zero;
        var frames = 0;
        while (infos.Any(i => !i.Done))
        {
            var frame = Stopwatch.StartNew();
            rt.Tick(1f / 60f);
            frames++;
            if (frame.Elapsed > longest) longest = frame.Elapsed;
            Thread.Sleep(1);
        }
        clock.Stop();
        var failed = infos.Count(i => i.result != DownloadInfo.DownloadResult.Success);
        Console.WriteLine($"{infos.Count} bundles, {total / 1e6:0.0} MB in {clock.Elapsed.TotalSeconds:0.000} s: {total / 1e6 / clock.Elapsed.TotalSeconds:0} MB/s; {frames} frames, longest {longest.TotalMilliseconds:0.00} ms; failed {failed} (load average {RobotSideBenchmark.LoadAverage()})");
        return (clock.Elapsed.TotalSeconds, infos.Select(i => i.url).ToList(), DownloadManager.Instance.MaxDownloads, failed, longest.TotalMilliseconds);
    }

    // curl fetching the addresses into files, atOnce transfers at a time: the seconds the whole process took, or null when it failed.
    private static double? CurlRound(string curl, List<string> urls, int atOnce, string into)
    {
        Directory.CreateDirectory(into);
        var psi = new ProcessStartInfo(curl) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "--silent", "--show-error", "--fail", "--parallel", "--parallel-max", atOnce.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
        for (var i = 0; i < urls.Count; i++)
        {
            psi.ArgumentList.Add("-o");
            psi.ArgumentList.Add(Path.Combine(into, i.ToString(CultureInfo.InvariantCulture)));
            psi.ArgumentList.Add(urls[i]);
        }
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        clock.Stop();
        if (p.ExitCode == 0) return clock.Elapsed.TotalSeconds;
        Console.Error.WriteLine($"downloads: curl failed with {p.ExitCode}: {errors.Result}");
        return null;
    }

    // curl on the PATH, or null.
    private static string? Curl() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, "curl")).FirstOrDefault(File.Exists);

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
