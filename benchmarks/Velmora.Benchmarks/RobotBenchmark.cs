using System.Diagnostics;
using System.Globalization;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Benchmarks;

/// <summary>
/// The level simulation: the whole game runs headless (fixed 1/60 s frames, no draw list) and the robot plays the
/// longest sample level (the one with the most level seconds in a robot run of every level) a number of times in a
/// row (100 by default). Prints level seconds over wall seconds (inside the levels, and for the whole run with the
/// ways home and back) and the managed memory after a full collection every tenth level. The robot's table dump is
/// off. Run with <c>dotnet run -c Release --project benchmarks/Velmora.Benchmarks -- robot [levels]</c>.
/// </summary>
public static class RobotBenchmark
{
    public const double Target = 500;

    public static int Run(string[] args)
    {
        var count = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 100;
        EngineLog.WriteToConsole = false;
        var data = Directory.CreateTempSubdirectory("velmora-robot-bench-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"ints\": { \"GDPR\": 1 } }");
            var all = Play(data, "--all-levels", 1, null);
            if (all is null) return 2;
            var longest = all.OrderByDescending(r => r.SimulatedSeconds).ThenBy(r => r.LevelId).First();
            Console.WriteLine($"longest sample level: {longest.LevelId} ({longest.SimulatedSeconds:0.0} level seconds)");

            var memory = new List<(int level, long bytes, int records, long recordBytes, long backupChars)>();
            var played = 0;
            var whole = Stopwatch.StartNew();
            var reports = Play(data, "--level " + longest.LevelId, count, _ =>
            {
                if (++played % 10 != 0) return;
                var bi = Halvik.Network.BI.BIManager.Instance;
                var backup = Framework.GameSettingsStore.Current.GetString(Halvik.Network.BI.BIManager.LOCAL_BI_LOG_KEY).Length;
                memory.Add((played, GC.GetTotalMemory(forceFullCollection: true), bi.QueueCount, bi.QueueBytes, backup));
            });
            whole.Stop();
            if (reports is null) return 2;
            var sim = reports.Sum(r => r.SimulatedSeconds);
            var wall = reports.Sum(r => r.WallSeconds);
            var perLevel = reports.Select(r => r.SimulatedSeconds / r.WallSeconds).Order().ToList();
            Console.WriteLine($"{reports.Count} plays of level {longest.LevelId}: {sim:0} level seconds in {wall:0.00} wall seconds inside the levels = {sim / wall:0}x (median play {perLevel[perLevel.Count / 2]:0}x, slowest {perLevel[0]:0}x; target at least {Target:0}x)");
            Console.WriteLine($"the whole run with the ways home and back and the start: {whole.Elapsed.TotalSeconds:0.00} s = {sim / whole.Elapsed.TotalSeconds:0}x");
            Console.WriteLine("managed memory after a full collection (the analytics queue's records and their encoded size): "
                + string.Join(", ", memory.Select(m => $"{m.level}: {m.bytes / 1024.0 / 1024.0:0.0} MiB ({m.records}, {m.recordBytes / 1024.0 / 1024.0:0.00} MiB)")));
            if (memory.Count >= 2)
            {
                var growth = (memory[^1].bytes - memory[0].bytes) / 1024.0 / 1024.0;
                var queue = (memory[^1].recordBytes - memory[0].recordBytes) / 1024.0 / 1024.0;
                // The backup's text (two bytes a character) and the settings writer's line of it (a byte a character).
                var backup = (memory[^1].backupChars - memory[0].backupChars) * 3 / 1024.0 / 1024.0;
                Console.WriteLine($"from play {memory[0].level} to play {memory[^1].level}: {growth:+0.0;-0.0} MiB; the analytics queue {memory[0].records} -> {memory[^1].records} records, "
                    + $"{queue:+0.00;-0.00} MiB encoded, its backup text and the writer's line of it {backup:+0.00;-0.00} MiB; the rest {growth - queue - backup:+0.00;-0.00} MiB");
            }
            Console.WriteLine($"wins: {reports.Count(r => r.Won)} of {reports.Count}");
            return sim / wall >= Target ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static List<RobotRun.LevelReport>? Play(string data, string what, int repeat, Action<RobotRun.LevelReport>? each)
    {
        var args = new List<string> { "--headless", "--robot", "--data-dir", data };
        args.AddRange(what.Split(' '));
        var options = HostOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        var host = new DesktopHost(options, TextWriter.Null, Console.Error) { RobotRepeat = repeat };
        if (each is not null) host.RobotLevelPlayed += (r, _) => each(r);
        var code = host.Run();
        if (code == 0) return host.RobotRun!.Reports.ToList();
        Console.Error.WriteLine($"robot: the run ended with exit code {code}");
        return null;
    }
}
