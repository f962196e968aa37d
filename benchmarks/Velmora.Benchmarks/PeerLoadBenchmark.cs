using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;
using Google.Protobuf;
using Halvik;
using Halvik.Network.API.Protocol;

namespace Velmora.Benchmarks;

/// <summary>
/// Many players at once against the local peer, this build's against another checkout's (a worktree of an earlier
/// commit), each built in Release and run as a process of its own on a loopback port, the runs alternating under the
/// same load. Each run gives a fresh peer its clients (50 by default), each a player of its own: first they log in
/// by device id again and again for a while, then they save a profile the size of a played-through save, gzip'd as
/// the game sends it, again and again. It prints the logins and saves per second and their latencies (median, 99th
/// percentile, longest), the peer's peak resident memory and, with <c>--bombs N</c>, that memory after N profile
/// updates at once of 31 KB that would each unpack to 31 MiB.
/// Run with <c>dotnet run -c Release --project benchmarks/Velmora.Benchmarks -- peer-load OTHER-CHECKOUT [runs]
/// [--clients N] [--seconds S] [--bombs N]</c>.
/// </summary>
public static partial class PeerLoadBenchmark
{
    private const string Secret = "a secret of the benchmark's own";

    /// <summary>One run's figures.</summary>
    public sealed record Figures(double LoginsPerSecond, Latency Logins, double SavesPerSecond, Latency Saves, double PeakMiB, double? AfterBombsMiB, int Failed);

    /// <summary>Latencies of one kind of call, in milliseconds.</summary>
    public sealed record Latency(double Median, double P99, double Longest);

    public static int Run(string[] args)
    {
        var plain = new List<string>();
        int clients = 50, bombs = 0;
        double seconds = 5;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--clients" when i + 1 < args.Length: clients = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seconds" when i + 1 < args.Length: seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--bombs" when i + 1 < args.Length: bombs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default: plain.Add(args[i]); break;
            }
        }
        if (plain.Count == 0 || !System.IO.File.Exists(Path.Combine(plain[0], "Velmora.slnx")))
        {
            Console.Error.WriteLine("peer-load: give the other build's checkout (a folder with Velmora.slnx), then the number of runs");
            return 2;
        }
        var runs = plain.Count > 1 && int.TryParse(plain[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 3;
        var work = Directory.CreateTempSubdirectory("velmora-peer-load-").FullName;
        try
        {
            var builds = new[]
            {
                ("this build", Build(StartupBenchmark.Repository(), Path.Combine(work, "this"))),
                ("other build", Build(Path.GetFullPath(plain[0]), Path.Combine(work, "other"))),
            };
            if (builds.Any(b => b.Item2 is null)) return 2;
            Console.WriteLine($"{clients} clients, {seconds:0.#} s of logins then {seconds:0.#} s of saves a run; {Environment.ProcessorCount} cores");
            var results = builds.ToDictionary(b => b.Item1, _ => new List<Figures>());
            for (var run = 0; run < runs; run++)
                foreach (var (name, dll) in builds)
                {
                    var f = Load(dll!, Path.Combine(work, $"data-{run}-{name.Replace(' ', '-')}"), clients, seconds, bombs);
                    results[name].Add(f);
                    Console.WriteLine($"{name,-11} run {run + 1}: {Describe(f)}  (load average {RobotSideBenchmark.LoadAverage()})");
                }
            foreach (var (name, list) in results)
                Console.WriteLine($"{name,-11} medians: {Median(list, f => f.LoginsPerSecond):0} logins/s (p99 {Median(list, f => f.Logins.P99):0.0} ms), "
                    + $"{Median(list, f => f.SavesPerSecond):0} saves/s (p99 {Median(list, f => f.Saves.P99):0.0} ms), peak {Median(list, f => f.PeakMiB):0} MiB");
            var a = results["this build"];
            var b = results["other build"];
            Console.WriteLine($"ratio this/other (medians): logins {Median(a, f => f.LoginsPerSecond) / Median(b, f => f.LoginsPerSecond):0.0}x, "
                + $"saves {Median(a, f => f.SavesPerSecond) / Median(b, f => f.SavesPerSecond):0.0}x");
            return a.Concat(b).Any(f => f.Failed > 0) ? 1 : 0;
        }
        finally { Directory.Delete(work, true); }
    }

    // The peer's program built in Release into a folder of its own; its dll, or none (with the build's output).
    private static string? Build(string repo, string into)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "build", Path.Combine(repo, "tests", "Velmora.TestServer", "Velmora.TestServer.csproj"), "-c", "Release", "-o", into, "-v", "q", "-nologo" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        var dll = Path.Combine(into, "Velmora.TestServer.dll");
        if (p.ExitCode == 0 && System.IO.File.Exists(dll)) return dll;
        Console.Error.WriteLine($"peer-load: building the peer of {repo} failed:\n{output.Result}{errors}");
        return null;
    }

    [GeneratedRegex(@"listening on (http://127\.0\.0\.1:\d+)", RegexOptions.CultureInvariant)]
    private static partial Regex Listening();

    private static Figures Load(string dll, string data, int clients, double seconds, int bombs)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--port", "0", "--data-dir", data, "--secret", Secret }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var url = new TaskCompletionSource<string>();
        // The peer prints a line per request: read and drop them, so that its output never blocks it.
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && Listening().Match(line) is { Success: true } m) url.TrySetResult(m.Groups[1].Value);
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!url.Task.Wait(TimeSpan.FromMinutes(1))) throw new TimeoutException($"{dll} did not start listening");
        double peak = 0;
        var sampling = true;
        var sampler = new Thread(() =>
        {
            while (Volatile.Read(ref sampling))
            {
                if (RobotSideBenchmark.Status(p.Id, "VmHWM:") is { } hwm) peak = Math.Max(peak, hwm);
                Thread.Sleep(20);
            }
        }) { IsBackground = true };
        sampler.Start();
        try
        {
            using var wire = new Wire(url.Task.Result);
            var failed = 0;
            var players = Enumerable.Range(0, clients).Select(i => "load-" + i.ToString(CultureInfo.InvariantCulture)).ToArray();
            var tokens = players.Select(d => wire.Login(d).Result.Token).ToArray();
            var (logins, loginTimes) = ForAWhile(clients, seconds, i => wire.LoginOk(players[i]), ref failed);
            // Each player's profile, created once, then saved again and again at its next version.
            var profile = ProfileLikeASave();
            tokens = players.Select(d => wire.Login(d).Result.Token).ToArray();
            foreach (var t in tokens) wire.CreateProfile(t, profile).Wait();
            var versions = new ulong[clients];
            var (saves, saveTimes) = ForAWhile(clients, seconds, i => wire.SaveProfile(tokens[i], profile, ++versions[i]), ref failed);
            double? afterBombs = null;
            if (bombs > 0)
            {
                var bomb = Wire.Gzip(new CUpdateProfile { OldVersion = 1, Profile = new Profile { Json = new string('a', 31 * 1024 * 1024), Version = 2 } }.ToByteArray());
                Task.WaitAll(Enumerable.Range(0, bombs).Select(i => wire.Send("/api/profile", "PUT", bomb, tokens[i % clients], gzip: true)).ToArray());
                afterBombs = RobotSideBenchmark.Status(p.Id, "VmRSS:");
            }
            return new Figures(logins / seconds, Of(loginTimes), saves / seconds, Of(saveTimes), peak, afterBombs, failed);
        }
        finally
        {
            Volatile.Write(ref sampling, false);
            sampler.Join();
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
    }

    // Every client calls again as soon as its call is answered, for the given time; the calls answered and each one's time.
    private static (int Count, List<double> Milliseconds) ForAWhile(int clients, double seconds, Func<int, Task<bool>> call, ref int failed)
    {
        var until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        var times = new List<double>[clients];
        var failures = 0;
        Task.WaitAll(Enumerable.Range(0, clients).Select(i => Task.Run(async () =>
        {
            var mine = times[i] = new List<double>();
            while (Stopwatch.GetTimestamp() < until)
            {
                var start = Stopwatch.GetTimestamp();
                if (!await call(i).ConfigureAwait(false)) Interlocked.Increment(ref failures);
                mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        })).ToArray());
        failed += failures;
        var all = times.SelectMany(t => t).ToList();
        return (all.Count, all);
    }

    private static Latency Of(List<double> ms)
    {
        var s = ms.Order().ToArray();
        if (s.Length == 0) return new Latency(0, 0, 0);
        return new Latency(s[s.Length / 2], s[Math.Min(s.Length - 1, (int)Math.Ceiling(s.Length * 0.99) - 1)], s[^1]);
    }

    // About the size of a save after every shipped level (22 KB), with as much variety as one has.
    private static string ProfileLikeASave()
    {
        var random = new Random(7);
        var sb = new StringBuilder("{\"StorageCook\":{\"maxLevel\":1046,\"levels\":{");
        for (var i = 0; sb.Length < 22_000; i++)
            sb.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : ",")}\"{1011 + i}\":{{\"stars\":{random.Next(4)},\"score\":{random.Next(100_000)},\"played\":{random.Next(40)},\"at\":{1_790_000_000_000L + random.Next()}}}");
        return sb.Append("}}}").ToString();
    }

    private static string Describe(Figures f) => string.Format(CultureInfo.InvariantCulture,
        "{0:0} logins/s (median {1:0.0} ms, p99 {2:0.0} ms, longest {3:0} ms), {4:0} saves/s (median {5:0.0} ms, p99 {6:0.0} ms, longest {7:0} ms), peak {8:0} MiB{9}{10}",
        f.LoginsPerSecond, f.Logins.Median, f.Logins.P99, f.Logins.Longest, f.SavesPerSecond, f.Saves.Median, f.Saves.P99, f.Saves.Longest, f.PeakMiB,
        f.AfterBombsMiB is { } b ? $", {b:0} MiB after the bombs" : "", f.Failed > 0 ? $", {f.Failed} calls FAILED" : "");

    private static double Median(List<Figures> xs, Func<Figures, double> of)
    {
        var s = xs.Select(of).Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    // The peer's wire as the game speaks it: a POST of the enciphered message with its "x-method" and token.
    private sealed class Wire(string url) : IDisposable
    {
        private readonly HttpClient _http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 1024 }) { Timeout = TimeSpan.FromMinutes(2) };
        private readonly byte[] _key = Encoding.UTF8.GetBytes(Secret);

        public static byte[] Gzip(byte[] bytes)
        {
            using var packed = new MemoryStream();
            using (var z = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(bytes);
            return packed.ToArray();
        }

        public async Task<(int Code, byte[] Answer)> Send(string path, string method, byte[] message, string? token, bool gzip = false)
        {
            var bytes = (byte[])message.Clone();
            if (bytes.Length > 0) RC4.Apply(_key, bytes);
            using var rq = new HttpRequestMessage(HttpMethod.Post, url + path) { Content = new ByteArrayContent(bytes) };
            rq.Headers.Add("x-method", method);
            if (token is not null) rq.Headers.Add("x-token", token);
            if (gzip) rq.Headers.Add("x-gzip", "1");
            using var rs = await _http.SendAsync(rq).ConfigureAwait(false);
            var code = rs.Headers.TryGetValues("x-errno", out var e) ? int.Parse(e.Single(), CultureInfo.InvariantCulture) : -(int)rs.StatusCode;
            var answer = await rs.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            if (answer.Length > 0) RC4.Apply(_key, answer);
            return (code, answer);
        }

        public async Task<SLogin> Login(string device)
        {
            var (code, answer) = await Send("/api/account/login", "POST",
                new CLogin { DeviceId = device, Checksum = Checksum(device) }.ToByteArray(), null).ConfigureAwait(false);
            if (code != 0) throw new InvalidOperationException($"the login of {device} failed with {code}");
            return SLogin.Parser.ParseFrom(answer);
        }

        public async Task<bool> LoginOk(string device) => (await Send("/api/account/login", "POST",
            new CLogin { DeviceId = device, Checksum = Checksum(device) }.ToByteArray(), null).ConfigureAwait(false)).Code == 0;

        public Task CreateProfile(string token, string json) =>
            Send("/api/profile", "POST", Gzip(new CCreateProfile { Profile = new Profile { Json = json, Version = 1 } }.ToByteArray()), token, gzip: true);

        public async Task<bool> SaveProfile(string token, string json, ulong step) =>
            (await Send("/api/profile", "PUT", Gzip(new CUpdateProfile { OldVersion = step, Profile = new Profile { Json = json, Version = step + 1 } }.ToByteArray()),
                token, gzip: true).ConfigureAwait(false)).Code == 0;

        private static string Checksum(string device) =>
            Convert.ToHexStringLower(System.Security.Cryptography.SHA1.HashData(Encoding.UTF8.GetBytes(device + Secret)));

        public void Dispose() => _http.Dispose();
    }
}
