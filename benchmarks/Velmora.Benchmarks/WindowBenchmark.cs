using System.Diagnostics;
using System.Globalization;

namespace Velmora.Benchmarks;

/// <summary>
/// The window's frames on this machine's display (under Xvfb: software GL): the published game runs home (as a
/// player past the first level sees it, the "hud" self-test), level 1011 (behind its welcome, and playing with
/// guides off) and the word screen (word level 1), each for a number of frames (600 by
/// default) with the frame cap off (a screenshot run steps a fixed 1/60 s a frame and draws as fast as it can), and
/// prints what the game reports with VELMORA_REPORT_FRAMES=1: the median and 99th percentile frame time of the
/// second half of the run, the processor time a frame took on all threads, the draw commands, the texture changes
/// (about the draw calls the GPU gets) and the area filled. Each screen is run <c>runs</c> times (3 by default),
/// the runs alternating. Run with <c>dotnet run -c Release --project benchmarks/Velmora.Benchmarks -- window
/// [frames] [runs] [--env NAME=VALUE ...]</c> under a display (<c>xvfb-run -a -s "-screen 0 1600x1000x24"</c>);
/// <c>window FRAMES RUNS OTHER-CHECKOUT</c> times another checkout's game beside this one's (see <see cref="Side"/>).
/// Never part of the test run.
/// </summary>
public static class WindowBenchmark
{
    public const double TargetMs = 1000.0 / 60;

    private static readonly (string Name, string[] Args, (string, string)[] Env)[] Screens =
    {
        ("home", Array.Empty<string>(), new[] { ("VELMORA_UI_SELFTEST", "hud") }),
        ("level 1011", new[] { "--level", "1011" }, Array.Empty<(string, string)>()),
        ("word 1", new[] { "--word-level", "1" }, Array.Empty<(string, string)>()),
        // With guides on the level waits behind the chef's welcome, a still screen; with them off it plays.
        ("level 1011 playing", new[] { "--level", "1011" }, new[] { ("VELMORA_GUIDES", "off") }),
    };

    public static int Run(string[] args)
    {
        // Settings for the game's runs (to compare one, such as VELMORA_STILL_LAYERS=0 or LP_NUM_THREADS=4) follow --env as NAME=VALUE.
        var settings = new List<(string, string)>();
        var plain = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--env" && i + 1 < args.Length && args[i + 1].IndexOf('=') is var eq and > 0) settings.Add((args[i + 1][..eq], args[++i][(eq + 1)..]));
            else plain.Add(args[i]);
        }
        args = plain.ToArray();
        // A third argument names another checkout (an earlier commit's worktree): both builds are timed from outside.
        if (args.Length > 2) return Side(args);
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f >= 100 ? f : 600;
        var runs = args.Length > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 3;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window: no display (DISPLAY is not set): run it under xvfb-run -a");
            return 2;
        }
        var work = Directory.CreateTempSubdirectory("velmora-window-").FullName;
        try
        {
            var game = StartupBenchmark.Publish(Path.Combine(StartupBenchmark.Repository(), "src", "Velmora.Desktop"), Path.Combine(work, "game"), "Velmora.Desktop.dll");
            if (game is null) return 2;
            var medians = new Dictionary<string, List<double>>();
            for (var run = 0; run < runs; run++)
            {
                foreach (var (name, extra, env) in Screens)
                {
                    var line = Measure(game, Path.Combine(work, $"data-{run}-{name.Replace(' ', '-')}"), frames, extra, env.Concat(settings).ToArray(), Path.Combine(work, "shot.png"));
                    if (line is null) return 2;
                    Console.WriteLine($"{name,-18} {line} (load average {RobotSideBenchmark.LoadAverage()})");
                    var median = double.Parse(line.Split("median ")[1].Split(' ')[0], CultureInfo.InvariantCulture);
                    (medians.TryGetValue(name, out var l) ? l : medians[name] = new List<double>()).Add(median);
                }
            }
            var ok = true;
            foreach (var (name, l) in medians)
            {
                var m = l.Order().ElementAt(l.Count / 2);
                ok &= m <= TargetMs;
                Console.WriteLine($"{name}: median frame {m:F2} ms over {l.Count} runs ({1000 / m:F0} fps; target at most {TargetMs:F1} ms)");
            }
            return ok ? 0 : 1;
        }
        finally { Directory.Delete(work, true); }
    }

    /// <summary>
    /// <c>window FRAMES RUNS OTHER-CHECKOUT</c>: this build's and another checkout's published game, each screen run by
    /// both in turn, timed from outside the game (an earlier build does not report its frames): a run of 120 frames
    /// and one of 120 + FRAMES, and the difference of their processor time (all threads) and wall time over FRAMES is a
    /// frame's. A screen the other build cannot open (its exit code is not 0) is shown as missing.
    /// </summary>
    private static int Side(string[] args)
    {
        const int Lead = 120;
        var frames = int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f >= 100 ? f : 600;
        var runs = int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 3;
        var other = Path.GetFullPath(args[2]);
        if (!File.Exists(Path.Combine(other, "Velmora.slnx")))
        {
            Console.Error.WriteLine($"window: {other} is no checkout of the game (it has no Velmora.slnx)");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window: no display (DISPLAY is not set): run it under xvfb-run -a");
            return 2;
        }
        var work = Directory.CreateTempSubdirectory("velmora-window-").FullName;
        try
        {
            var builds = new[]
            {
                ("this", StartupBenchmark.Publish(Path.Combine(StartupBenchmark.Repository(), "src", "Velmora.Desktop"), Path.Combine(work, "game"), "Velmora.Desktop.dll")),
                ("earlier", StartupBenchmark.Publish(Path.Combine(other, "src", "Velmora.Desktop"), Path.Combine(work, "other"), "Velmora.Desktop.dll")),
            };
            if (builds.Any(b => b.Item2 is null)) return 2;
            var figures = new Dictionary<(string screen, string build), List<(double cpu, double wall)>>();
            for (var run = 0; run < runs; run++)
                foreach (var (name, extra, env) in Screens)
                    foreach (var (build, dll) in builds)
                    {
                        var data = Path.Combine(work, $"data-{build}-{run}-{name.Replace(' ', '-')}");
                        var shortRun = Outside(dll!, data + "-s", Lead, extra, env, Path.Combine(work, "shot.png"));
                        var longRun = Outside(dll!, data + "-l", Lead + frames, extra, env, Path.Combine(work, "shot.png"));
                        if (shortRun is null || longRun is null)
                        {
                            Console.WriteLine($"{name,-18} {build,-8} missing (the build cannot open it)");
                            continue;
                        }
                        var cpu = (longRun.Value.cpu - shortRun.Value.cpu) * 1000 / frames;
                        var wall = (longRun.Value.wall - shortRun.Value.wall) * 1000 / frames;
                        Console.WriteLine($"{name,-18} {build,-8} run {run + 1}: {cpu:F1} ms processor a frame, {wall:F2} ms wall a frame (load average {RobotSideBenchmark.LoadAverage()})");
                        (figures.TryGetValue((name, build), out var l) ? l : figures[(name, build)] = new()).Add((cpu, wall));
                    }
            foreach (var (name, _, _) in Screens)
            {
                double? Median(string build, Func<(double cpu, double wall), double> of) =>
                    figures.TryGetValue((name, build), out var l) ? l.Select(of).Order().ElementAt(l.Count / 2) : null;
                var (tc, oc) = (Median("this", x => x.cpu), Median("earlier", x => x.cpu));
                var (tw, ow) = (Median("this", x => x.wall), Median("earlier", x => x.wall));
                var ratio = tc is not null && oc is not null ? $", {tc / oc:0.00}x the earlier build's processor time" : "";
                Console.WriteLine($"{name}: this {tc:F1} ms processor / {tw:F2} ms wall a frame, earlier {(oc is null ? "missing" : $"{oc:F1} ms / {ow:F2} ms")}{ratio}");
            }
            return 0;
        }
        finally { Directory.Delete(work, true); }
    }

    // The processor seconds (all threads) and wall seconds of one whole run, or null when it did not exit with 0.
    private static (double cpu, double wall)? Outside(string dll, string data, int frames, string[] extra, (string, string)[] env, string shot)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"ints\": { \"GDPR\": 1 } }");
        var psi = StartupBenchmark.Start(dll);
        foreach (var a in new[] { "--data-dir", data, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot }.Concat(extra)) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        var before = RobotSideBenchmark.ChildrenProcessorSeconds();
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {dll}");
        var errors = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        clock.Stop();
        _ = errors.Result;
        return p.ExitCode == 0 ? (RobotSideBenchmark.ChildrenProcessorSeconds() - before, clock.Elapsed.TotalSeconds) : null;
    }

    // The game's frame report line of one run, or null (with the run's output) when it gave none.
    private static string? Measure(string dll, string data, int frames, string[] extra, (string, string)[] env, string shot)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"ints\": { \"GDPR\": 1 } }");
        var psi = StartupBenchmark.Start(dll);
        foreach (var a in new[] { "--data-dir", data, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot }.Concat(extra)) psi.ArgumentList.Add(a);
        psi.Environment["VELMORA_REPORT_FRAMES"] = "1";
        foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {dll}");
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("frames:", StringComparison.Ordinal));
        if (line is not null && p.ExitCode == 0) return line.Trim();
        Console.Error.WriteLine($"window: the game gave no frame report (exit code {p.ExitCode}):\n{output}{errors.Result}");
        return null;
    }
}
