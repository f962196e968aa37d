using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Velmora.Benchmarks;

/// <summary>
/// The robot's whole run (<c>--headless --robot --all-levels</c>) of this build's published game against another
/// build's (another checkout of the repository, such as a worktree of an earlier commit), both published as a
/// player gets them, the runs alternating under the same load. For each run it prints the level seconds over the
/// wall seconds inside the levels, the level seconds per processor second of the whole process (all its threads,
/// from start to exit), its peak resident memory, and its resident memory after level 10 and after the last level
/// (with, from a build that writes them, the game's own figures at those two points: managed heap, the collector's
/// committed memory, object-cache entries, analytics records queued, methods compiled).
/// Extra environment settings for this build's runs (to try a runtime setting) follow <c>--env</c>, as NAME=VALUE.
/// Run with <c>dotnet run -c Release --project benchmarks/Velmora.Benchmarks -- robot-side OTHER-CHECKOUT [runs]
/// [--env NAME=VALUE ...]</c>.
/// </summary>
public static class RobotSideBenchmark
{
    /// <summary>One process's figures.</summary>
    public sealed record Figures(int Levels, double LevelSeconds, double InsideSeconds, double ProcessorSeconds, double PeakMiB, double? ResidentAtTenthMiB, double ResidentAtLastMiB)
    {
        /// <summary>The game's own memory lines after level 10 and after the last (a build that writes them; none otherwise).</summary>
        public string? MemoryAtTenth { get; init; }
        public string? MemoryAtLast { get; init; }

        public double RealTimes => LevelSeconds / InsideSeconds;
        public double PerProcessorSecond => LevelSeconds / ProcessorSeconds;
    }

    public static int Run(string[] args)
    {
        var env = new List<(string, string)>();
        var plain = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--env" && i + 1 < args.Length && args[i + 1].IndexOf('=') is var eq and > 0)
            {
                env.Add((args[i + 1][..eq], args[i + 1][(eq + 1)..]));
                i++;
            }
            else plain.Add(args[i]);
        }
        if (plain.Count == 0 || !File.Exists(Path.Combine(plain[0], "Velmora.slnx")))
        {
            Console.Error.WriteLine("robot-side: give the other build's checkout (a folder with Velmora.slnx), then the number of runs");
            return 2;
        }
        var other = Path.GetFullPath(plain[0]);
        var runs = plain.Count > 1 && int.TryParse(plain[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 5;
        var work = Directory.CreateTempSubdirectory("velmora-robot-side-").FullName;
        try
        {
            var builds = new[]
            {
                ("this build", Publish(StartupBenchmark.Repository(), Path.Combine(work, "this")), env),
                ("other build", Publish(other, Path.Combine(work, "other")), new List<(string, string)>()),
            };
            if (builds.Any(b => b.Item2 is null)) return 2;
            var results = builds.ToDictionary(b => b.Item1, _ => new List<Figures>());
            for (var run = 0; run < runs; run++)
                foreach (var (name, dll, vars) in builds)
                {
                    var f = PlayAll(dll!, Path.Combine(work, $"data-{run}-{name.Replace(' ', '-')}"), vars);
                    if (f is null) return 2;
                    results[name].Add(f);
                    Console.WriteLine($"{name,-11} run {run + 1}: {Describe(f)}  (load average {LoadAverage()})");
                    if (f.MemoryAtTenth is { } tenth) Console.WriteLine($"{"",-11}   {tenth}");
                    if (f.MemoryAtLast is { } lastLine) Console.WriteLine($"{"",-11}   {lastLine}");
                }
            foreach (var (name, list) in results)
                Console.WriteLine($"{name,-11} medians: {list.Count} runs, {Median(list, f => f.RealTimes):0}x inside the levels, "
                    + $"{Median(list, f => f.PerProcessorSecond):0} level s per processor s, peak {Median(list, f => f.PeakMiB):0} MiB");
            var a = results["this build"];
            var b = results["other build"];
            Console.WriteLine($"ratio this/other (medians): {Median(a, f => f.RealTimes) / Median(b, f => f.RealTimes):0.00}x level s per wall s inside levels, "
                + $"{Median(a, f => f.PerProcessorSecond) / Median(b, f => f.PerProcessorSecond):0.00}x level s per processor s, "
                + $"peak memory {Median(a, f => f.PeakMiB) / Median(b, f => f.PeakMiB):0.00}x");
            return 0;
        }
        finally { Directory.Delete(work, true); }
    }

    private static string? Publish(string repo, string into) =>
        StartupBenchmark.Publish(Path.Combine(repo, "src", "Velmora.Desktop"), into, "Velmora.Desktop.dll");

    internal static string Describe(Figures f) => string.Format(CultureInfo.InvariantCulture,
        "{0} levels, {1:0} level s, {2:0.00} s inside = {3:0}x; processor {4:0.00} s = {5:0} level s per processor s; peak {6:0} MiB, resident after level 10 {7} MiB, after the last {8:0} MiB",
        f.Levels, f.LevelSeconds, f.InsideSeconds, f.RealTimes, f.ProcessorSeconds, f.PerProcessorSecond, f.PeakMiB,
        f.ResidentAtTenthMiB is { } t ? t.ToString("0", CultureInfo.InvariantCulture) : "-", f.ResidentAtLastMiB);

    internal static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    private static double Median(List<Figures> xs, Func<Figures, double> of)
    {
        var s = xs.Select(of).Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>
    /// Runs one robot run of every level of the published game <paramref name="dll"/> in a fresh data folder; its
    /// figures, or null (with its output) when it failed. The processor time is the process's own (its threads', as
    /// the system counts a child once it has ended); the peak resident memory is read from the system while it runs.
    /// </summary>
    internal static Figures? PlayAll(string dll, string data, IEnumerable<(string, string)> env, params string[] more)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"ints\": { \"GDPR\": 1 } }");
        var psi = StartupBenchmark.Start(dll);
        foreach (var a in new[] { "--headless", "--robot", "--all-levels", "--data-dir", data }.Concat(more)) psi.ArgumentList.Add(a);
        // A build that knows the switch writes its own memory figures after each level (standard error).
        psi.Environment[Velmora.Desktop.DesktopHost.ReportRobotMemoryVariable] = "1";
        foreach (var (k, v) in env) psi.Environment[k] = v;
        var before = ChildrenProcessorSeconds();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {dll}");
        var errors = p.StandardError.ReadToEndAsync();
        double peak = 0, last = 0;
        double? tenth = null;
        var sampling = true;
        var sampler = new Thread(() =>
        {
            while (Volatile.Read(ref sampling))
            {
                if (Status(p.Id, "VmHWM:") is { } hwm) peak = Math.Max(peak, hwm);
                Thread.Sleep(10);
            }
        }) { IsBackground = true };
        sampler.Start();
        int levels = 0;
        double sim = 0, inside = 0;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            var cols = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (cols.Length < 6 || !int.TryParse(cols[0], NumberStyles.None, CultureInfo.InvariantCulture, out _)) continue;
            if (cols[1] is not ("won" or "failed")) continue;
            levels++;
            sim += double.Parse(cols[4], CultureInfo.InvariantCulture);
            inside += double.Parse(cols[5], CultureInfo.InvariantCulture);
            if (Status(p.Id, "VmRSS:") is { } rss)
            {
                last = rss;
                if (levels == 10) tenth = rss;
            }
        }
        p.WaitForExit();
        Volatile.Write(ref sampling, false);
        sampler.Join();
        var cpu = ChildrenProcessorSeconds() - before;
        if (p.ExitCode != 0 || levels == 0)
        {
            Console.Error.WriteLine($"robot-side: {dll} ended with exit code {p.ExitCode} after {levels} levels:\n{errors.Result}");
            return null;
        }
        var memory = errors.Result.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("memory after ", StringComparison.Ordinal)).ToList();
        return new Figures(levels, sim, inside, cpu, peak, tenth, last)
        {
            MemoryAtTenth = memory.Count >= 10 ? memory[9] : null,
            MemoryAtLast = memory.Count > 0 ? memory[^1] : null,
        };
    }

    // A field of /proc/PID/status in MiB, or null once the process is gone.
    internal static double? Status(int pid, string field)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return double.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeVal { public long Seconds; public long Microseconds; }

    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public TimeVal User;
        public TimeVal System;
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 14)] public long[] Rest;
    }

    [DllImport("libc", EntryPoint = "getrusage", SetLastError = true)]
    private static extern int GetResourceUsage(int who, out ResourceUsage usage);

    private const int Children = -1;

    // The processor time of this process's ended children, user and system, in seconds.
    internal static double ChildrenProcessorSeconds()
    {
        if (GetResourceUsage(Children, out var u) != 0) return 0;
        return u.User.Seconds + u.User.Microseconds / 1e6 + u.System.Seconds + u.System.Microseconds / 1e6;
    }
}
