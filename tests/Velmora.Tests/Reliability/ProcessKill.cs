using System.Diagnostics;
using System.Globalization;
using Velmora.Tests.Desktop;

namespace Velmora.Tests.Reliability;

/// <summary>
/// The kill sweep with real processes: each run plays a reward source in a game process of its own on a real data
/// folder (<see cref="KillChild"/>), sends it SIGKILL at a random moment of its taking (half of the moments near the
/// grant, where the screen says the reward is paid or the claim goes to the server), starts the game again on what
/// the kill left, takes the reward again where the game still offers it, and counts the runs that paid twice, or
/// lost the reward (after the screen had said it was paid, always; before, unless the source may be redone). A
/// server's reward plays against a peer this process runs, a new one for every run.
/// </summary>
public static class ProcessKill
{
    /// <summary>How long one game process may take before it counts as hung.</summary>
    public static readonly TimeSpan ChildLimit = TimeSpan.FromSeconds(180);

    /// <summary>Kills per source: the suite's one, or the figure of the environment's "VELMORA_PROCESS_KILLS" (which also sweeps every source).</summary>
    public static int? Asked => int.TryParse(Environment.GetEnvironmentVariable("VELMORA_PROCESS_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;

    /// <summary>The lines of one game process and when each came, from its start.</summary>
    private sealed class Child : IDisposable
    {
        private readonly Process _p;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly List<(TimeSpan At, string Line)> _lines = new();
        private readonly System.Text.StringBuilder _errors = new();

        public Child(string phase, string source, string dir, int seed, PeerLink? peer)
        {
            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } d && File.Exists(d) ? d : "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { typeof(KillChild).Assembly.Location, KillChild.Verb, phase, source, dir, seed.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
            if (peer is not null)
                foreach (var a in new[] { peer.Url, peer.Folder, peer.Time.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
            // One game of many side by side: the collector of a workstation, not one heap per core.
            psi.Environment["DOTNET_gcServer"] = "0";
            _p = new Process { StartInfo = psi };
            _p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line) lock (_lines) _lines.Add((_clock.Elapsed, line));
            };
            _p.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is { } line) lock (_errors) _errors.AppendLine(line);
            };
            _p.Start();
            _p.BeginOutputReadLine();
            _p.BeginErrorReadLine();
        }

        /// <summary>When the line "kill: <paramref name="what"/>" came; none yet.</summary>
        public TimeSpan? At(string what)
        {
            lock (_lines) return _lines.FirstOrDefault(l => l.Line == KillChild.Prefix + what) is { Line: not null } hit ? hit.At : null;
        }

        /// <summary>The figures of the "held" lines, in order.</summary>
        public List<long> Held()
        {
            lock (_lines)
                return _lines.Where(l => l.Line.StartsWith(KillChild.Prefix + "held ", StringComparison.Ordinal))
                    .Select(l => long.Parse(l.Line[(KillChild.Prefix.Length + 5)..], CultureInfo.InvariantCulture)).ToList();
        }

        public TimeSpan Elapsed => _clock.Elapsed;

        /// <summary>Waits for the line "kill: <paramref name="what"/>" (or the end); fails when the process ends or hangs first.</summary>
        public TimeSpan WaitFor(string what)
        {
            while (true)
            {
                if (At(what) is { } at) return at;
                if (_p.HasExited)
                {
                    _p.WaitForExit();
                    if (At(what) is { } late) return late;
                    throw new Xunit.Sdk.XunitException($"the game process ended (exit {_p.ExitCode}) before \"{what}\":\n{Output}");
                }
                if (_clock.Elapsed > ChildLimit)
                {
                    Kill();
                    throw new Xunit.Sdk.XunitException($"the game process did not reach \"{what}\" within {ChildLimit.TotalSeconds} s:\n{Output}");
                }
                Thread.Sleep(2);
            }
        }

        /// <summary>SIGKILL, and waits until the process is gone.</summary>
        public void Kill()
        {
            try { _p.Kill(); } catch (InvalidOperationException) { }
            _p.WaitForExit();
        }

        public string Output
        {
            get
            {
                lock (_lines) lock (_errors) return string.Join("\n", _lines.Select(l => l.Line)) + "\n" + _errors;
            }
        }

        public void Dispose()
        {
            if (!_p.HasExited) Kill();
            _p.Dispose();
        }
    }

    /// <summary>Runs a game process to its end; its lines.</summary>
    private static Child Complete(string phase, string source, string dir, int seed, PeerLink? peer)
    {
        var child = new Child(phase, source, dir, seed, peer);
        child.WaitFor("done");
        child.Kill(); // it ends by itself; this only waits for that
        return child;
    }

    private static string NewDataFolder() => HostProcess.DataDirWithPrivacyAccepted(Directory.CreateTempSubdirectory("velmora-kill-").FullName);

    // A new source (a server's with a new peer of its own) and the link a game process reaches its peer by.
    private static (RewardSource Source, PeerLink? Link) Make(string name)
    {
        var source = KillSources.All[name](null);
        return (source, (source as PeerRewardSource)?.Link);
    }

    /// <summary>
    /// One untouched run of the source to learn its reward and timing, then <paramref name="kills"/> runs each killed
    /// once and started again; the outcome, with a fault line for every run that paid twice or lost the reward.
    /// </summary>
    public static KillOutcome Sweep(string name, int seed, int kills)
    {
        var faults = new List<string>();
        var rnd = new Random(seed);
        long reward;
        TimeSpan taking, span;
        TimeSpan? grant;
        {
            var (source, link) = Make(name);
            var dir = NewDataFolder();
            try
            {
                using var whole = Complete("take", name, dir, seed, link);
                var held = whole.Held();
                reward = held[^1] - held[0];
                taking = whole.At("taking")!.Value;
                span = whole.At("done")!.Value - taking;
                grant = (whole.At("promised") ?? whole.At("sent")) - taking;
            }
            finally
            {
                (source as IDisposable)?.Dispose();
                Directory.Delete(dir, true);
            }
        }
        if (reward <= 0) faults.Add($"the untouched take paid {reward}");
        int twice = 0, lost = 0, beforePromise = 0, afterPromise = 0, afterEnd = 0;
        for (var k = 0; k < kills; k++)
        {
            var (source, link) = Make(name);
            var dir = NewDataFolder();
            try
            {
                // Half of the moments near the grant (within a quarter second of it, as the untouched run had it), the
                // others anywhere in the taking and a little after.
                var after = grant is { } g && rnd.Next(2) == 0
                    ? g + TimeSpan.FromMilliseconds(rnd.Next(-250, 250))
                    : TimeSpan.FromMilliseconds(rnd.NextDouble() * span.TotalMilliseconds * 1.2);
                if (after < TimeSpan.Zero) after = TimeSpan.Zero;
                long before;
                bool promised;
                using (var killed = new Child("take", name, dir, seed, link))
                {
                    var from = killed.WaitFor("taking");
                    while (killed.Elapsed < from + after && killed.At("done") is null) Thread.Sleep(1);
                    var ended = killed.At("done") is not null;
                    killed.Kill();
                    before = killed.Held()[0];
                    promised = killed.At("promised") is not null;
                    if (ended) afterEnd++;
                    else if (promised) afterPromise++;
                    else beforePromise++;
                }
                using var again = Complete("retake", name, dir, seed, link);
                var paid = again.Held()[^1] - before;
                var at = $"killed {after.TotalMilliseconds:0} ms into the taking{(promised ? ", after the screen said it was paid" : "")}";
                if (paid > reward)
                {
                    twice++;
                    faults.Add($"{at}: paid {paid} of {reward}");
                }
                else if (paid < reward && !(paid == 0 && source.UnpromisedMayBeRedone && !promised))
                {
                    lost++;
                    faults.Add($"{at}: paid {paid} of {reward}");
                }
            }
            finally
            {
                (source as IDisposable)?.Dispose();
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
        var outcome = new KillOutcome(name + " (processes)", seed, kills, twice, lost, reward, faults,
            Moments: $"killed {beforePromise} time(s) before the screen said it was paid, {afterPromise} after, {afterEnd} after the taking had ended");
        KillGame.Report(outcome);
        return outcome;
    }
}
