extern alias peer;
using System.Diagnostics;
using Velmora;
using Velmora.Engine;
using peer::Velmora.TestServer;

namespace Velmora.Benchmarks;

/// <summary>
/// <c>downloads [MB] [rounds] [slots] [files] [--precompiled [--peer-here]]</c>: packs the megabytes (50 by default) into
/// incompressible bundles (ten unless told otherwise; <c>downloads 50 5 1 1</c>: one file), serves them from a peer
/// process of its own on loopback, and runs the rounds (5 by default; see <see cref="DownloadRounds"/>) with the queue
/// at one slot unless told otherwise (as the game sets it). The rounds run in the natively compiled runner of
/// benchmarks/Velmora.NativeDownloads, published first (the players' build's form: no compiler at run time); with
/// VELMORA_BENCH_NATIVE naming a runner published before, that one. With <c>--precompiled</c> they run in a published
/// copy of this program (its own runtime and the game's code in one ReadyToRun composite image, the tiered compiler
/// off), and <c>--peer-here</c> then serves the files from that process itself, as the earlier passes measured.
/// </summary>
public static class DownloadBenchmark
{
    /// <summary>The switch that runs the rounds in a precompiled copy of this program instead of the native runner.</summary>
    public const string PrecompiledSwitch = "--precompiled";

    /// <summary>The switch that serves the files from the rounds' own process rather than from a peer process of its own.</summary>
    public const string PeerHereSwitch = "--peer-here";

    /// <summary>A runner published before, used instead of publishing one.</summary>
    public const string NativeVariable = "VELMORA_BENCH_NATIVE";

    /// <summary>The "downloads" mode: in the native runner, or with <see cref="PrecompiledSwitch"/> in a precompiled copy.</summary>
    public static int Start(string[] args)
    {
        // The precompiled copy itself (started with the switch taken off) runs the rounds.
        if (PublishedRun.Inside) return Run(args);
        if (args.Contains(PrecompiledSwitch))
            return PublishedRun.Run("downloads", args.Where(a => a != PrecompiledSwitch).ToArray(), Run, recompile: false);
        if (args.Contains(PeerHereSwitch))
        {
            Console.Error.WriteLine($"downloads: {PeerHereSwitch} needs {PrecompiledSwitch} (the native runner never hosts the peer)");
            return 2;
        }
        var work = Directory.CreateTempSubdirectory("velmora-bench-native-").FullName;
        try
        {
            var runner = Environment.GetEnvironmentVariable(NativeVariable) is { Length: > 0 } given ? given
                : StartupBenchmark.Publish(Path.Combine(StartupBenchmark.Repository(), "benchmarks", "Velmora.NativeDownloads"), work, "Velmora.NativeDownloads.dll");
            if (runner is null || !File.Exists(runner))
            {
                Console.Error.WriteLine($"downloads: no native runner{(runner is null ? "" : " at " + runner)}");
                return 2;
            }
            Console.WriteLine($"downloads: in the natively compiled runner {runner} (as the players' build; {PrecompiledSwitch} runs a precompiled copy)");
            Console.Out.Flush();
            return Prepare(args, (folder, url, rounds, slots) =>
            {
                var psi = StartupBenchmark.Start(runner);
                psi.RedirectStandardOutput = psi.RedirectStandardError = false;
                foreach (var a in new[] { folder, url, rounds.ToString(System.Globalization.CultureInfo.InvariantCulture), slots.ToString(System.Globalization.CultureInfo.InvariantCulture) })
                    psi.ArgumentList.Add(a);
                using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the native runner");
                p.WaitForExit();
                return p.ExitCode;
            });
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    /// <summary>The rounds in this process (the precompiled copy, or told <c>--here</c>).</summary>
    public static int Run(string[] args)
    {
        var peerHere = args.Contains(PeerHereSwitch);
        return Prepare(args.Where(a => a != PeerHereSwitch).ToArray(), (folder, url, rounds, slots) => DownloadRounds.Run(folder, url, rounds, slots, peerHere), peerHere);
    }

    // Packs the files, starts the peer and runs the rounds against it; the folder goes afterwards.
    private static int Prepare(string[] args, Func<string, string, int, int, int> rounds, bool peerHere = false)
    {
        var megabytes = args.Length > 0 && int.TryParse(args[0], out var mb) ? mb : 50;
        var count = args.Length > 1 && int.TryParse(args[1], out var r) ? Math.Max(1, r) : 5;
        var slots = args.Length > 2 && int.TryParse(args[2], out var sl) ? Math.Max(1, sl) : 1;
        var files = args.Length > 3 && int.TryParse(args[3], out var fl) ? Math.Max(1, fl) : 10;
        EngineLog.WriteToConsole = false;
        var folder = Path.Combine(Path.GetTempPath(), "velmora-dlbench-" + Guid.NewGuid().ToString("N"));
        var src = Path.Combine(folder, "src");
        var rng = new Random(1);
        for (var i = 0; i < files; i++)
        {
            Directory.CreateDirectory(Path.Combine(src, "Rooms", "Room" + i));
            var bytes = new byte[megabytes * (1 << 20) / files];
            rng.NextBytes(bytes);
            File.WriteAllBytes(Path.Combine(src, "Rooms", "Room" + i, "Blob.bytes"), bytes);
        }
        BundlePacker.Pack(src, Path.Combine(folder, "res"), "1_0_0", VersionManager.VersionCode, "bench", _ => "Scene");
        // The peer serves from a process of its own, as a player's game meets its resource server: its threads, its
        // thread pool and its collections are not the game's.
        var peer = peerHere
            ? PeerAside.Inside(Path.Combine(folder, "peer"), Path.Combine(folder, "res"))
            : PeerAside.Start(Path.Combine(folder, "peer"), Path.Combine(folder, "res"));
        Console.WriteLine(peerHere ? $"the peer in this process ({PeerHereSwitch})" : "the peer in a process of its own");
        Console.Out.Flush();
        try { return rounds(folder, peer.Url, count, slots); }
        finally
        {
            peer.Dispose();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The "peer" mode: serves <c>--resource-dir DIR</c> with data in <c>--data-dir DIR</c> on a loopback port, prints
    /// "listening on URL" and serves until its standard input ends (the benchmark that started it closes it or ends).
    /// </summary>
    public static int Serve(string[] args)
    {
        string? data = null, resources = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--data-dir") data = args[i + 1];
            else if (args[i] == "--resource-dir") resources = args[i + 1];
        }
        if (data is null || resources is null)
        {
            Console.Error.WriteLine("usage: peer --data-dir DIR --resource-dir DIR");
            return 2;
        }
        var peer = PeerServer.StartAsync(new PeerOptions { DataDir = data, Secret = "bench", ResourceDir = resources }).GetAwaiter().GetResult();
        Console.WriteLine("listening on " + peer.Url);
        Console.Out.Flush();
        while (Console.In.Read() >= 0) { }
        peer.KillAsync().GetAwaiter().GetResult();
        return 0;
    }
}

/// <summary>The peer that serves the benchmark's files: in a process of its own (this program's "peer" mode), or in this one.</summary>
internal sealed class PeerAside : IDisposable
{
    private readonly Process? _process;
    private readonly PeerServer? _inside;

    private PeerAside(string url, Process? process, PeerServer? inside) => (Url, _process, _inside) = (url, process, inside);

    public string Url { get; }

    public static PeerAside Inside(string data, string resources)
    {
        var peer = PeerServer.StartAsync(new PeerOptions { DataDir = data, Secret = "bench", ResourceDir = resources }).GetAwaiter().GetResult();
        return new PeerAside(peer.Url, null, peer);
    }

    public static PeerAside Start(string data, string resources)
    {
        // The same program (a published copy runs a published copy), in its "peer" mode.
        var psi = StartupBenchmark.Start(typeof(PeerAside).Assembly.Location);
        psi.RedirectStandardInput = true;
        psi.RedirectStandardError = false;
        foreach (var a in new[] { "peer", "--data-dir", data, "--resource-dir", resources }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the peer");
        var line = p.StandardOutput.ReadLine();
        if (line is null || !line.StartsWith("listening on ", StringComparison.Ordinal))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            throw new InvalidOperationException($"the peer did not start: {line ?? "it ended"}");
        }
        return new PeerAside(line["listening on ".Length..], p, null);
    }

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_inside is not null)
        {
            _inside.KillAsync().GetAwaiter().GetResult();
            return;
        }
        if (_process is null || _process.HasExited) return;
        _process.StandardInput.Close();
        if (!_process.WaitForExit(10_000)) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
