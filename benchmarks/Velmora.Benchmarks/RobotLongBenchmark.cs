using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Velmora.Benchmarks;

/// <summary>
/// A long robot run against a short one: the robot's whole run (<c>--headless --robot --all-levels</c>) with each
/// level played 1, 4 and 16 times in a row (<c>--robot-repeat</c>), by this build's published game and another
/// build's, in turn under the same load. Offline, the analytics queue grows to its cap over such a run and is backed
/// up into the settings as it grows, so what a level costs must not grow with the run. For each build and number of
/// plays it prints, per level, the processor time of the whole process (all its threads, start to exit) and, from a
/// second run under <c>strace</c>, the bytes and write calls that reached the data folder's settings files and the
/// renames; then how each figure moved from the shortest run to the longest. It fails when this build's bytes per
/// level grew past 1.5 × or its processor time per level past 1.2 ×.
/// Run with <c>dotnet run -c Release --project benchmarks/Velmora.Benchmarks -- robot-long OTHER-CHECKOUT [runs]
/// [--repeats 1,4,16] [--published THIS-FOLDER OTHER-FOLDER]</c> (the last to take two builds published already, as
/// <c>dotnet publish src/Velmora.Desktop -c Release -o FOLDER</c> makes them).
/// </summary>
public static class RobotLongBenchmark
{
    /// <summary>How far a figure per level may grow from the shortest run to the longest.</summary>
    public const double BytesTarget = 1.5, ProcessorTarget = 1.2;

    private sealed record Played(int Levels, double ProcessorSeconds, double PeakMiB, long Bytes, long Writes, long Renames, long SettingsBytes)
    {
        /// <summary>From the game's memory line after the last level: analytics records queued, collector pauses, bytes allocated.</summary>
        public int? Records { get; init; }
        public double? PausesMs { get; init; }
        public double? AllocatedMiB { get; init; }

        public double ProcessorPerLevel => ProcessorSeconds / Levels;
        public double BytesPerLevel => (double)Bytes / Levels;
        public double WritesPerLevel => (double)Writes / Levels;
    }

    public static int Run(string[] args)
    {
        var plain = new List<string>();
        var repeats = new[] { 1, 4, 16 };
        string[]? published = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--repeats" && i + 1 < args.Length)
                repeats = args[++i].Split(',').Select(r => int.Parse(r, CultureInfo.InvariantCulture)).ToArray();
            else if (args[i] == "--published" && i + 2 < args.Length) published = new[] { args[++i], args[++i] };
            else plain.Add(args[i]);
        }
        if (published is null && (plain.Count == 0 || !File.Exists(Path.Combine(plain[0], "Velmora.slnx"))))
        {
            Console.Error.WriteLine("robot-long: give the other build's checkout (a folder with Velmora.slnx), then the number of runs");
            return 2;
        }
        var runs = plain.Count > (published is null ? 1 : 0) && int.TryParse(plain[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1;
        var work = Directory.CreateTempSubdirectory("velmora-robot-long-").FullName;
        try
        {
            string? Program(string folder) =>
                new[] { "Velmora.Desktop", "Velmora.Desktop.dll" }.Select(f => Path.Combine(folder, f)).FirstOrDefault(File.Exists);
            var builds = published is not null
                ? new[] { ("this build", Program(published[0])), ("other build", Program(published[1])) }
                : new[]
                {
                    ("this build", StartupBenchmark.Publish(Path.Combine(StartupBenchmark.Repository(), "src", "Velmora.Desktop"), Path.Combine(work, "this"), "Velmora.Desktop.dll")),
                    ("other build", StartupBenchmark.Publish(Path.Combine(Path.GetFullPath(plain[0]), "src", "Velmora.Desktop"), Path.Combine(work, "other"), "Velmora.Desktop.dll")),
                };
            if (builds.Any(b => b.Item2 is null))
            {
                Console.Error.WriteLine("robot-long: a build to run was not found");
                return 2;
            }
            var traced = Which("strace") is not null;
            if (!traced) Console.Error.WriteLine("robot-long: strace is not installed (apt-get install strace): the writes are not counted");
            var results = builds.ToDictionary(b => b.Item1, _ => repeats.ToDictionary(r => r, _ => new List<Played>()));
            for (var run = 0; run < runs; run++)
                foreach (var repeat in repeats)
                    foreach (var (name, program) in builds)
                    {
                        var data = Path.Combine(work, $"data-{run}-{repeat}-{name.Replace(' ', '-')}");
                        // A run that fails (on a machine loaded far past its cores a start can miss its time) is run again.
                        RobotSideBenchmark.Figures? f = null;
                        for (var attempt = 0; attempt < 3 && f is null; attempt++)
                            f = RobotSideBenchmark.PlayAll(program!, data + (attempt > 0 ? "-again" + attempt : ""), Array.Empty<(string, string)>(), "--robot-repeat", repeat.ToString(CultureInfo.InvariantCulture));
                        if (f is null) return 2;
                        var load = RobotSideBenchmark.LoadAverage();
                        (long, long, long, long)? counted = traced ? null : (0L, 0L, 0L, 0L);
                        for (var attempt = 0; attempt < 3 && counted is null; attempt++) counted = Traced(program!, data + "-traced" + attempt, repeat, f.Levels);
                        if (counted is not { } c) return 2;
                        var (bytes, writes, renames, stored) = c;
                        var memory = f.MemoryAtLast ?? "";
                        var r = new Played(f.Levels, f.ProcessorSeconds, f.PeakMiB, bytes, writes, renames, stored)
                        {
                            Records = Figure(memory, @"analytics records (\d+)") is { } q ? (int)q : null,
                            PausesMs = Figure(memory, @"collector pauses (\d+) ms"),
                            AllocatedMiB = Figure(memory, @"allocated ([\d.]+) MiB"),
                        };
                        results[name][repeat].Add(r);
                        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                            "{0,-11} x{1,-3} run {2}: {3} levels, {4:0.0} ms processor a level ({5:0.00} s), peak {6:0} MiB; settings: {7:0.0} KB and {8:0.0} writes a level, {9} renames, {10:0} KB on disk at the end  (load average {11})",
                            name, repeat, run + 1, r.Levels, r.ProcessorPerLevel * 1000, r.ProcessorSeconds, r.PeakMiB, r.BytesPerLevel / 1000, r.WritesPerLevel, r.Renames, r.SettingsBytes / 1000.0, load));
                        if (r.Records is { } records)
                            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-11}        at the end: {1} analytics records queued; a level allocated {2:0.00} MiB and paused the collector {3:0.00} ms",
                                "", records, r.AllocatedMiB / r.Levels, r.PausesMs / r.Levels));
                    }
            var failed = false;
            foreach (var (name, byRepeat) in results)
            {
                var medians = repeats.ToDictionary(r => r, r => (Cpu: Median(byRepeat[r], x => x.ProcessorPerLevel), Bytes: Median(byRepeat[r], x => x.BytesPerLevel),
                    Writes: Median(byRepeat[r], x => x.WritesPerLevel), Levels: byRepeat[r][0].Levels, Seconds: Median(byRepeat[r], x => x.ProcessorSeconds)));
                foreach (var r in repeats)
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-11} x{1,-3} medians: {2:0.0} ms processor a level, {3:0.0} KB and {4:0.0} writes a level",
                        name, r, medians[r].Cpu * 1000, medians[r].Bytes / 1000, medians[r].Writes));
                // What each level beyond the shorter run cost: the start and the end are paid once in each run.
                for (var i = 1; i < repeats.Length; i++)
                {
                    var (a, b) = (medians[repeats[i - 1]], medians[repeats[i]]);
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-11} levels {1}-{2}: {3:0.0} ms processor a level",
                        name, a.Levels + 1, b.Levels, (b.Seconds - a.Seconds) / (b.Levels - a.Levels) * 1000));
                }
                var (first, last) = (medians[repeats[0]], medians[repeats[^1]]);
                var cpuGrowth = repeats.Max(r => medians[r].Cpu) / first.Cpu;
                var bytesGrowth = traced ? repeats.Max(r => medians[r].Bytes) / first.Bytes : 0;
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "{0,-11} x{1} to x{2}: processor a level {3:0.00} x (largest {4:0.00} x), bytes a level {5:0.00} x (largest {6:0.00} x), writes a level {7:0.00} x",
                    name, repeats[0], repeats[^1], last.Cpu / first.Cpu, cpuGrowth, traced ? last.Bytes / first.Bytes : 0, bytesGrowth, traced ? last.Writes / first.Writes : 0));
                if (name == "this build" && (cpuGrowth > ProcessorTarget || bytesGrowth > BytesTarget))
                {
                    Console.WriteLine($"this build misses its target: processor time a level within {ProcessorTarget} x, bytes a level within {BytesTarget} x");
                    failed = true;
                }
            }
            return failed ? 1 : 0;
        }
        finally { Directory.Delete(work, true); }
    }

    private static double? Figure(string line, string pattern) =>
        Regex.Match(line, pattern) is { Success: true } m ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;

    private static double Median(List<Played> xs, Func<Played, double> of)
    {
        var s = xs.Select(of).Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    private static string LastLines(string text) => string.Join('\n', text.Split('\n').TakeLast(5));

    private static string? Which(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    private static readonly Regex WriteCall = new(@"^\d+\s+(?:write|pwrite64|writev)\(\d+<([^>]*)>.*\)\s+=\s+(\d+)", RegexOptions.Compiled);
    private static readonly Regex RenameCall = new(@"^\d+\s+rename(?:at2?)?\(", RegexOptions.Compiled);

    // The same run under strace: bytes and calls that wrote the data folder's settings files, renames of any file,
    // and the settings files' size at the end.
    private static (long Bytes, long Writes, long Renames, long Stored)? Traced(string program, string data, int repeat, int levels)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"ints\": { \"GDPR\": 1 } }");
        var trace = Path.Combine(data, "..", Path.GetFileName(data) + ".strace");
        var psi = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-f", "-y", "-qq", "-e", "trace=write,pwrite64,writev,rename,renameat,renameat2", "-o", trace })
            psi.ArgumentList.Add(a);
        var inner = StartupBenchmark.Start(program);
        psi.ArgumentList.Add(inner.FileName);
        foreach (var a in inner.ArgumentList) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--headless", "--robot", "--all-levels", "--data-dir", data, "--robot-repeat", repeat.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start strace"))
        {
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            // The traced run must play what the untraced one did, or its counts are of another run.
            var played = output.Result.Split('\n').Count(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries) is { Length: >= 6 } cols
                && int.TryParse(cols[0], NumberStyles.None, CultureInfo.InvariantCulture, out _) && cols[1] is "won" or "failed");
            if (p.ExitCode != 0 || played != levels)
            {
                Console.Error.WriteLine($"robot-long: the traced run ended with exit code {p.ExitCode} after {played} of {levels} levels; it runs again:\n{LastLines(errors.Result)}");
                File.Delete(trace);
                return null;
            }
        }
        long bytes = 0, writes = 0, renames = 0;
        var settings = Path.Combine(Path.GetFullPath(data), "settings.json");
        foreach (var line in File.ReadLines(trace))
        {
            if (WriteCall.Match(line) is { Success: true } m)
            {
                if (!m.Groups[1].Value.StartsWith(settings, StringComparison.Ordinal)) continue;
                writes++;
                bytes += long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            }
            else if (RenameCall.IsMatch(line)) renames++;
        }
        var stored = Directory.EnumerateFiles(data, "settings.json*").Sum(f => new FileInfo(f).Length);
        File.Delete(trace);
        return (bytes, writes, renames, stored);
    }
}
