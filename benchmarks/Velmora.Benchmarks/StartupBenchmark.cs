using System.Diagnostics;
using System.Globalization;

namespace Velmora.Benchmarks;

/// <summary>
/// Cold start of the game against a bare Raylib-cs program (benchmarks/Velmora.BareWindow): both are published as a
/// player gets them (Release, ReadyToRun), then each is started as a whole process, in turn, several times under
/// the same display, and timed from the start of the process to its first drawn frame (the line
/// <see cref="FirstFrameLine"/> it prints right after that frame is shown) and to its end (the game quits after its
/// first frame, <c>--frames 1</c>, and saves as every quit does). Prints both medians of each and their ratios.
/// Run with <c>dotnet run -c Release --project benchmarks/Velmora.Benchmarks -- startup [runs] [other-checkout]</c>
/// under a display (<c>xvfb-run -a</c> without one); with another checkout (an earlier commit's worktree) its game is
/// published and started in turn with the two others. It is never part of the test run.
/// </summary>
public static class StartupBenchmark
{
    /// <summary>What both programs print once their first frame is on screen.</summary>
    public const string FirstFrameLine = "first frame drawn";

    /// <summary>The switch that makes the game print <see cref="FirstFrameLine"/>.</summary>
    public const string ReportVariable = "VELMORA_REPORT_FIRST_FRAME";

    public const double Target = 1.2;

    /// <summary>The whole process of <c>--frames 1</c> against the bare program's whole process.</summary>
    public const double WholeTarget = 2.0;

    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 21;
        // A second argument names another checkout (an earlier commit's worktree): its game is started in turn too.
        var other = args.Length > 1 ? Path.GetFullPath(args[1]) : null;
        if (other is not null && !File.Exists(Path.Combine(other, "Velmora.slnx")))
        {
            Console.Error.WriteLine($"startup: {other} is no checkout of the game (it has no Velmora.slnx)");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: no display (DISPLAY is not set): run it under xvfb-run -a");
            return 2;
        }
        var repo = Repository();
        var work = Directory.CreateTempSubdirectory("velmora-startup-").FullName;
        try
        {
            var game = Publish(Path.Combine(repo, "src", "Velmora.Desktop"), Path.Combine(work, "game"), "Velmora.Desktop.dll");
            var bare = Publish(Path.Combine(repo, "benchmarks", "Velmora.BareWindow"), Path.Combine(work, "bare"), "Velmora.BareWindow.dll");
            var otherGame = other is null ? null : Publish(Path.Combine(other, "src", "Velmora.Desktop"), Path.Combine(work, "other"), "Velmora.Desktop.dll");
            if (game is null || bare is null || (other is not null && otherGame is null)) return 2;
            var data = Directory.CreateDirectory(Path.Combine(work, "data")).FullName;
            var otherData = Directory.CreateDirectory(Path.Combine(work, "other-data")).FullName;

            // One start of each first, not counted: the game writes its save, and both fill the file cache alike.
            Time(game, data);
            if (otherGame is not null) Time(otherGame, otherData);
            Time(bare, null);
            var gameTimes = new List<(double First, double Whole)>();
            var otherTimes = new List<(double First, double Whole)>();
            var bareTimes = new List<(double First, double Whole)>();
            var loads = new List<string>();
            for (var i = 0; i < runs; i++)
            {
                gameTimes.Add(Time(game, data));
                if (otherGame is not null) otherTimes.Add(Time(otherGame, otherData));
                bareTimes.Add(Time(bare, null));
                loads.Add(RobotSideBenchmark.LoadAverage());
            }
            // The lowest and highest by value (as texts, "103.68" comes before "99.90").
            var loadFigures = loads.Select(l => double.TryParse(l, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : double.NaN).Where(v => !double.IsNaN(v)).ToList();
            var loadRange = loadFigures.Count > 0 ? string.Create(CultureInfo.InvariantCulture, $"{loadFigures.Min():0.00}–{loadFigures.Max():0.00}") : "?";
            Console.WriteLine($"published builds, median of {runs} runs each (load average {loadRange}):");
            foreach (var (what, of, target) in new (string, Func<(double First, double Whole), double>, double)[]
                     { ("start to first drawn frame", t => t.First, Target), ("the whole process (the game: --frames 1, its quit and save)", t => t.Whole, WholeTarget) })
            {
                var g = Median(gameTimes.Select(of).ToList());
                var b = Median(bareTimes.Select(of).ToList());
                Console.WriteLine($"{what}:");
                Console.WriteLine($"  game          {g,7:F0} ms   (fastest {gameTimes.Min(of):F0}, slowest {gameTimes.Max(of):F0})");
                if (otherTimes.Count > 0)
                    Console.WriteLine($"  other build   {Median(otherTimes.Select(of).ToList()),7:F0} ms   (fastest {otherTimes.Min(of):F0}, slowest {otherTimes.Max(of):F0}; this build {g / Median(otherTimes.Select(of).ToList()):F2} × it)");
                Console.WriteLine($"  bare Raylib   {b,7:F0} ms   (fastest {bareTimes.Min(of):F0}, slowest {bareTimes.Max(of):F0})");
                Console.WriteLine($"  ratio         {g / b,7:F2} ×   (target at most {target:F1} ×)");
            }
            return 0;
        }
        finally { Directory.Delete(work, true); }
    }

    // Publishes a project into a folder; the program's dll (or, where the publish made none, a natively compiled
    // build, its executable of the same name), or null (with the build's output) when that failed.
    internal static string? Publish(string project, string into, string dll)
    {
        var psi = new ProcessStartInfo(DotNet()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The precompiled code of the last publish goes first: a program whose own sources did not change but whose
        // libraries did would keep it, and the runtime then stops at the first type whose layout moved.
        var obj = Path.Combine(project, "obj", "Release");
        if (Directory.Exists(obj))
            foreach (var r2r in Directory.EnumerateDirectories(obj, "R2R", SearchOption.AllDirectories).ToList()) Directory.Delete(r2r, true);
        foreach (var a in new[] { "publish", project, "-c", "Release", "-o", into, "--nologo" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start dotnet publish");
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        var path = Path.Combine(into, dll);
        var executable = Path.Combine(into, Path.GetFileNameWithoutExtension(dll));
        if (p.ExitCode == 0 && File.Exists(path)) return path;
        if (p.ExitCode == 0 && File.Exists(executable)) return executable;
        Console.Error.WriteLine($"startup: publishing {project} failed:\n{output.Result}{errors}");
        return null;
    }

    /// <summary>
    /// Starts a published program: a dll through <c>dotnet</c>, an executable (a natively compiled build) on its own;
    /// output and errors are read by the caller.
    /// </summary>
    internal static ProcessStartInfo Start(string program)
    {
        var dll = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(dll ? DotNet() : program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dll) psi.ArgumentList.Add(program);
        return psi;
    }

    internal static string DotNet() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } d && File.Exists(d) ? d : "dotnet";

    // Milliseconds from starting the process to the line it prints after its first frame, and to its end.
    private static (double First, double Whole) Time(string dll, string? dataDir)
    {
        var psi = Start(dll);
        if (dataDir is not null)
        {
            foreach (var a in new[] { "--frames", "1", "--data-dir", dataDir }) psi.ArgumentList.Add(a);
            psi.Environment[ReportVariable] = "1";
        }
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {dll}");
        _ = p.StandardError.ReadToEndAsync();
        double? at = null;
        while (p.StandardOutput.ReadLine() is { } line)
            if (at is null && line.Contains(FirstFrameLine, StringComparison.Ordinal)) at = clock.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        var whole = clock.Elapsed.TotalMilliseconds;
        return (at ?? throw new InvalidOperationException($"{Path.GetFileName(dll)} never printed \"{FirstFrameLine}\" (exit code {p.ExitCode})"), whole);
    }

    private static double Median(List<double> xs)
    {
        var s = xs.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    internal static string Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"cannot find the repository above {AppContext.BaseDirectory}");
    }
}
