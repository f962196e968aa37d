using System.Diagnostics;
using Velmora;
using Velmora.Engine;
using Velmora.TestServer;

namespace Velmora.Benchmarks;

/// <summary>
/// Downloads 50 MB in ten bundles from the peer over loopback through the download queue while the engine ticks
/// frames, and prints the throughput and the longest frame. <c>downloads [MB]</c>.
/// </summary>
public static class DownloadBenchmark
{
    public static int Run(string[] args)
    {
        var megabytes = args.Length > 0 && int.TryParse(args[0], out var mb) ? mb : 50;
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
        var peer = PeerServer.StartAsync(new PeerOptions { DataDir = Path.Combine(folder, "peer"), Secret = "bench", ResourceDir = Path.Combine(folder, "res") }).GetAwaiter().GetResult();
        using var rt = new EngineRuntime(new ManualClock(new DateTime(2026, 1, 1)), 1);
        using var current = rt.MakeCurrent();
        rt.App.persistentDataPath = Path.Combine(folder, "game");
        rt.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = peer.Url;
        try
        {
            var vm = VersionManager.Instance;
            bool? ok = null;
            vm.LoadVersionFile(r => ok = r);
            while (ok is null) rt.Tick(1f / 60f);
            var wanted = vm.GetUpdateFilesDict("Scene", null);
            var total = served.AllBundles().Sum(b => new FileInfo(Path.Combine(folder, "res", "android", "1_0_0", b.key)).Length);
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
            Console.WriteLine($"{infos.Count} bundles, {total / 1e6:0.0} MB in {clock.Elapsed.TotalSeconds:0.000} s: {total / 1e6 / clock.Elapsed.TotalSeconds:0} MB/s; {frames} frames, longest {longest.TotalMilliseconds:0.00} ms; failed {failed}");
            return failed == 0 ? 0 : 1;
        }
        finally
        {
            peer.KillAsync().GetAwaiter().GetResult();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
