using System.Diagnostics;
using System.Globalization;

namespace Velmora.Benchmarks;

/// <summary>
/// The window's frames on this machine's display (under Xvfb: software GL): the published game runs home (as a
/// player past the first level sees it, the "hud" self-test) and level 1011, each for a number of frames (600 by
/// default) with the frame cap off (a screenshot run steps a fixed 1/60 s a frame and draws as fast as it can), and
/// prints what the game reports with VELMORA_REPORT_FRAMES=1: the median and 99th percentile frame time of the
/// second half of the run, the processor time a frame took on all threads, the draw commands, the texture changes
/// (about the draw calls the GPU gets) and the area filled. Each screen is run <c>runs</c> times (3 by default),
/// the runs alternating. Run with <c>dotnet run -c Release --project benchmarks/Velmora.Benchmarks -- window
/// [frames] [runs] [--env NAME=VALUE ...]</c> under a display (<c>xvfb-run -a -s "-screen 0 1600x1000x24"</c>); never
/// part of the test run.
/// </summary>
public static class WindowBenchmark
{
    public const double TargetMs = 1000.0 / 60;

    private static readonly (string Name, string[] Args, (string, string)[] Env)[] Screens =
    {
        ("home", Array.Empty<string>(), new[] { ("VELMORA_UI_SELFTEST", "hud") }),
        ("level 1011", new[] { "--level", "1011" }, Array.Empty<(string, string)>()),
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
                    Console.WriteLine($"{name,-11} {line} (load average {RobotSideBenchmark.LoadAverage()})");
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

    // The game's frame report line of one run, or null (with the run's output) when it gave none.
    private static string? Measure(string dll, string data, int frames, string[] extra, (string, string)[] env, string shot)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"ints\": { \"GDPR\": 1 } }");
        var psi = new ProcessStartInfo(StartupBenchmark.DotNet()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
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
