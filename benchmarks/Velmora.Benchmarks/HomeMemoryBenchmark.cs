using System.Diagnostics;
using System.Globalization;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Benchmarks;

/// <summary>
/// Memory at home, headless: <c>home-memory [game-minutes] [OTHER-CHECKOUT]</c> (10 game minutes by default, a fixed
/// 1/60 s a frame as fast as the machine runs them). First this build's game in this process: the managed bytes
/// allocated (all threads) per game second after the first game minute. Then this build's published game, and
/// another checkout's when given, as whole processes in turn: their resident memory sampled as they run, its lowest
/// and highest after the first game minute (as long as a run of one game minute took) and at the end, each with the
/// load average.
/// </summary>
public static class HomeMemoryBenchmark
{
    public const double TargetBytesPerSecond = 512 * 1024, TargetResidentMiB = 5;

    public static int Run(string[] args)
    {
        var minutes = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var m) && m > 1 ? m : 10;
        var other = args.Length > 1 ? Path.GetFullPath(args[1]) : null;
        if (other is not null && !File.Exists(Path.Combine(other, "Velmora.slnx")))
        {
            Console.Error.WriteLine($"home-memory: {other} is no checkout of the game (it has no Velmora.slnx)");
            return 2;
        }
        var frames = minutes * 60 * 60;
        var work = Directory.CreateTempSubdirectory("velmora-home-memory-").FullName;
        try
        {
            var rate = Allocation(Path.Combine(work, "in-process"), frames);
            if (rate is null) return 2;
            Console.WriteLine($"this build, in process: {rate / 1024 / 1024:0.000} MB allocated a game second after the first game minute (target under {TargetBytesPerSecond / 1024 / 1024:0.0} MB; load average {RobotSideBenchmark.LoadAverage()})");

            var builds = new List<(string name, string? dll)> { ("this", StartupBenchmark.Publish(Path.Combine(StartupBenchmark.Repository(), "src", "Velmora.Desktop"), Path.Combine(work, "game"), "Velmora.Desktop.dll")) };
            if (other is not null) builds.Add(("earlier", StartupBenchmark.Publish(Path.Combine(other, "src", "Velmora.Desktop"), Path.Combine(work, "other"), "Velmora.Desktop.dll")));
            if (builds.Any(b => b.dll is null)) return 2;
            var ok = rate < TargetBytesPerSecond;
            foreach (var (name, dll) in builds)
            {
                // A run of the first game minute alone tells how long the whole run takes to get past it.
                var first = Resident(dll!, Path.Combine(work, "first-" + name), 3600, 0);
                var r = first is null ? null : Resident(dll!, Path.Combine(work, "data-" + name), frames, first.Value.seconds);
                if (r is null) return 2;
                var (low, high, end, _) = r.Value;
                Console.WriteLine($"{name,-8} build: resident after the first game minute {low:0.0}–{high:0.0} MiB (spread {high - low:0.0} MiB), at the end {end:0.0} MiB over {minutes} game minutes (load average {RobotSideBenchmark.LoadAverage()})");
                if (name == "this") ok &= high - low <= TargetResidentMiB;
            }
            return ok ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    // Bytes allocated a game second by this build's game at home from the first game minute to the last frame.
    private static double? Allocation(string data, int frames)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"ints\": { \"GDPR\": 1 } }");
        EngineLog.WriteToConsole = false;
        var options = HostOptions.Parse(new[] { "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data }, out var error)
            ?? throw new InvalidOperationException(error);
        var host = new DesktopHost(options, TextWriter.Null, Console.Error);
        long startBytes = 0;
        int startFrame = 0;
        var running = true;
        var perMinute = new List<double>();
        var watcher = new Thread(() =>
        {
            while (Volatile.Read(ref running) && host.FramesTicked < 3600) Thread.Sleep(1);
            startFrame = host.FramesTicked;
            startBytes = GC.GetTotalAllocatedBytes(precise: true);
            // This process's resident memory at each game minute from the first on.
            for (var next = 3600; Volatile.Read(ref running); next += 3600)
            {
                while (Volatile.Read(ref running) && host.FramesTicked < next) Thread.Sleep(1);
                if (RobotSideBenchmark.Status(Environment.ProcessId, "VmRSS:") is { } rss) perMinute.Add(rss);
            }
        }) { IsBackground = true };
        watcher.Start();
        var code = host.Run();
        var endBytes = GC.GetTotalAllocatedBytes(precise: true);
        Volatile.Write(ref running, false);
        watcher.Join();
        if (code != 0 || startFrame == 0)
        {
            Console.Error.WriteLine($"home-memory: the headless game ended with exit code {code} after {host.FramesTicked} frames");
            return null;
        }
        Console.WriteLine("this build, in process: resident at each game minute " + string.Join(", ", perMinute.Select(r => r.ToString("0.0", CultureInfo.InvariantCulture))) + " MiB"
            + (perMinute.Count > 1 ? $" (spread {perMinute.Max() - perMinute.Min():0.0} MiB)" : ""));
        return (endBytes - startBytes) / ((host.FramesTicked - startFrame) / 60.0);
    }

    // The lowest and highest resident memory from the given second of a whole run on, and the last sample, in MiB,
    // and the run's wall seconds.
    private static (double low, double high, double end, double seconds)? Resident(string dll, string data, int frames, double from)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"ints\": { \"GDPR\": 1 } }");
        var psi = StartupBenchmark.Start(dll);
        foreach (var a in new[] { "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {dll}");
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        var samples = new List<(double at, double mib)>();
        var clock = Stopwatch.StartNew();
        while (!p.HasExited)
        {
            if (RobotSideBenchmark.Status(p.Id, "VmRSS:") is { } rss) samples.Add((clock.Elapsed.TotalSeconds, rss));
            Thread.Sleep(20);
        }
        p.WaitForExit();
        if (p.ExitCode != 0 || samples.Count == 0)
        {
            Console.Error.WriteLine($"home-memory: {dll} ended with exit code {p.ExitCode}:\n{output.Result}{errors.Result}");
            return null;
        }
        var after = samples.Where(s => s.at >= from).Select(s => s.mib).DefaultIfEmpty(samples[^1].mib).ToList();
        return (after.Min(), after.Max(), samples[^1].mib, clock.Elapsed.TotalSeconds);
    }
}
