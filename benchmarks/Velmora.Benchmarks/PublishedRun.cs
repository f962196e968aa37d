using System.Diagnostics;

namespace Velmora.Benchmarks;

/// <summary>
/// Runs a mode of this program in a published copy of it, precompiled as the game's host was published before it was
/// natively compiled (its own runtime and the game's code in one ReadyToRun composite image, the same runtime
/// settings), so that a first round pays what a precompiled game pays and not the compiling of a development build.
/// A mode given <see cref="HereSwitch"/> runs in this process instead (a Release build, compiled as it runs).
/// </summary>
internal static class PublishedRun
{
    /// <summary>Set in the published copy's process: the mode runs there.</summary>
    public const string Variable = "VELMORA_BENCH_PUBLISHED";

    /// <summary>The switch that runs a mode in this process rather than in a published copy.</summary>
    public const string HereSwitch = "--here";

    /// <summary>True in the published copy.</summary>
    public static bool Inside => Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>
    /// The mode's own run when it should run here (in the published copy, or told <see cref="HereSwitch"/>);
    /// otherwise publishes this program into a temporary folder, runs the mode there with the same arguments and
    /// gives its exit code.
    /// </summary>
    /// <param name="recompile">
    /// False: the copy runs with the tiered compiler off, so its precompiled code is never compiled again while it
    /// runs, as in the players' build (natively compiled, no compiler at run time). With it on, the runtime compiles
    /// hot methods again on a thread of its own and stops every thread now and then to put the new code in place,
    /// stalls of a few milliseconds on the game's thread that a player's build never has.
    /// </param>
    public static int Run(string mode, string[] args, Func<string[], int> here, bool recompile = true)
    {
        if (Inside) return here(args);
        if (args.Contains(HereSwitch))
        {
            Console.WriteLine($"{mode}: in this process (compiled as it runs)");
            return here(args.Where(a => a != HereSwitch).ToArray());
        }
        var work = Directory.CreateTempSubdirectory("velmora-bench-published-").FullName;
        try
        {
            var dll = StartupBenchmark.Publish(Path.Combine(StartupBenchmark.Repository(), "benchmarks", "Velmora.Benchmarks"), work, "Velmora.Benchmarks.dll");
            if (dll is null) return 2;
            var psi = StartupBenchmark.Start(dll);
            psi.RedirectStandardOutput = psi.RedirectStandardError = false;
            psi.ArgumentList.Add(mode);
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment[Variable] = "1";
            if (!recompile) psi.Environment["DOTNET_TieredCompilation"] = "0";
            Console.WriteLine($"{mode}: in a published copy of the benchmarks (its own runtime and the game's code in one ReadyToRun composite image"
                + (recompile ? "" : ", the tiered compiler off: nothing precompiled is compiled again")
                + $"; {HereSwitch} runs it in this process)");
            Console.Out.Flush();
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the published benchmarks");
            p.WaitForExit();
            return p.ExitCode;
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }
}
