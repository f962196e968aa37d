using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Velmora;
using Velmora.Benchmarks;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Assets;

/// <summary>
/// The transfer writes what it collected in batches: the fragments that came since the last batch go to the partial
/// file in one write, with one progress report; the digest checks every byte, also the ones it reads back from the
/// partial file when it fell behind.
/// </summary>
public sealed class DownloadBatchTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose()
    {
        DownloadManager.Instance.AbortAllDownloadTask();
        DownloadManager.Instance.DigestHandOvers = 24;
        _engine.Frames(2);
        _engine.Dispose();
    }

    private void RunUntil(Func<bool> done, string what) => _engine.RunUntil(done, what);

    [Theory]
    // (bytes a burst, bursts, writes a burst): a burst of fragments is one batch; a burst larger than a batch holds is
    // written a batch at a time.
    [InlineData(4 * DownloadManager.FragmentSize, 5, 1)]
    [InlineData(3 * DownloadManager.FragmentSize + 5000, 4, 1)]
    [InlineData(20 * DownloadManager.FragmentSize, 3, 2)]
    public void TheFragmentsCollectedSinceTheLastBatchAreWrittenOnceWithOneProgressReport(int burst, int bursts, int writesABurst)
    {
        var body = Bytes(burst * bursts, burst);
        using var server = new BurstServer(body, burst);
        var info = new DownloadInfo("batches/file.ab", Md5(body), server.Url + "/file.ab", null);
        // At every report: the bytes reported and the writes made so far; the next burst is sent only then.
        var reports = new List<(long Done, int Writes)>();
        info.onProgressChange = (done, _) =>
        {
            reports.Add((done, Volatile.Read(ref info.batchesWritten)));
            if (done % burst == 0 || done == body.Length) server.Next();
        };
        DownloadManager.Instance.Enqueue(info);
        RunUntil(() => info.Done, "the download");
        Assert.Equal(DownloadInfo.DownloadResult.Success, info.result);
        Assert.Equal(body, File.ReadAllBytes(info.savePath));
        // The first burst may share a read with the answer's head; after it, each burst is its own batch(es) and report.
        var first = reports.FindIndex(r => r.Done == burst);
        Assert.True(first >= 0, "no report at the end of the first burst: " + string.Join(", ", reports));
        var after = reports.Skip(first).ToList();
        // A burst written a batch at a time may report between its batches (or once, when the main thread takes the
        // two reports together); every report comes after a write of its own: from one burst's end to the next there
        // are no more reports than writes, each with new bytes, and the writes are what a burst's batches make: one
        // for a burst a batch holds, at least as many as it takes batches to hold a larger one (how its bytes arrive
        // may split it once more). The count of writes is read when a report arrives, so a report inside a burst may
        // already count a batch written after it; at a burst's end it is exact (the next burst waits for that report).
        for (var i = 1; i < after.Count; i++)
            Assert.True(after[i].Done > after[i - 1].Done, "a progress report without new bytes: " + string.Join(", ", reports));
        var ends = after.Where(r => r.Done % burst == 0).ToList();
        Assert.Equal(Enumerable.Range(1, bursts).Select(k => (long)k * burst), ends.Select(r => r.Done));
        for (var i = 1; i < ends.Count; i++)
        {
            var writes = ends[i].Writes - ends[i - 1].Writes;
            var reported = after.Count(r => r.Done > ends[i - 1].Done && r.Done <= ends[i].Done);
            Assert.True(reported <= writes, $"{reported} progress reports for {writes} batches written: " + string.Join(", ", reports));
            Assert.True(writesABurst == 1 ? writes == 1 : writes >= writesABurst,
                $"a burst of {burst} bytes took {writes} writes, against {writesABurst}: " + string.Join(", ", reports));
        }
    }

    [Theory]
    // How many written batches the digest may hold behind the transfer: none (it reads every byte back from the
    // partial file) or one (most batches read back), against the default.
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(24)]
    public void TheDigestChecksEveryByteAlsoThoseItReadsBackFromThePartialFile(int handOvers)
    {
        DownloadManager.Instance.DigestHandOvers = handOvers;
        var body = Bytes(3_000_000, 1);
        using var server = new BurstServer(body, body.Length, gated: false);
        var info = Download(server, "digest/whole.ab", Md5(body));
        Assert.Equal(DownloadInfo.DownloadResult.Success, info.result);
        Assert.Equal(body, File.ReadAllBytes(info.savePath));

        // One byte changed on the way: every attempt's digest differs, the file never reaches its place.
        using var lying = new BurstServer(body, body.Length, gated: false) { FlipAt = 2_345_678 };
        var bad = Download(lying, "digest/changed.ab", Md5(body));
        Assert.Equal(DownloadInfo.DownloadResult.Md5Error, bad.result);
        Assert.False(File.Exists(bad.savePath));
    }

    [Fact]
    public void AResumedFileIsCheckedWithTheBytesTheEarlierAttemptLeft()
    {
        var body = Bytes(600_000, 1);
        using var server = new BurstServer(body, body.Length, gated: false);
        var info = new DownloadInfo("digest/resumed.ab", Md5(body), server.Url + "/resumed.ab", null);
        Directory.CreateDirectory(Path.GetDirectoryName(info.tempPath)!);
        File.WriteAllBytes(info.tempPath, body[..250_000]);
        DownloadManager.Instance.Enqueue(info);
        RunUntil(() => info.Done, "the download");
        Assert.Equal(DownloadInfo.DownloadResult.Success, info.result);
        Assert.Equal(body, File.ReadAllBytes(info.savePath));
        Assert.Contains("bytes=250000-", server.Ranges.Single());
    }

    private DownloadInfo Download(BurstServer server, string name, string md5)
    {
        var info = new DownloadInfo(name, md5, server.Url + "/" + Path.GetFileName(name), null);
        DownloadManager.Instance.Enqueue(info);
        RunUntil(() => info.Done, "the download of " + name);
        return info;
    }

    internal static byte[] Bytes(int n, int seed)
    {
        var b = new byte[n];
        new Random(seed).NextBytes(b);
        return b;
    }

    internal static string Md5(byte[] b) => Convert.ToHexStringLower(MD5.HashData(b));

    /// <summary>
    /// A resource server on 127.0.0.1 for one file: answers the size request, and a range request with the bytes from
    /// the asked start, in bursts of one socket write each; with <c>gated</c> each burst after the first waits for
    /// <see cref="Next"/> (the first waits a moment, so the answer's head is read alone).
    /// </summary>
    internal sealed class BurstServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly byte[] _body;
        private readonly int _burst;
        private readonly bool _gated;
        private readonly SemaphoreSlim _next = new(0);
        private readonly CancellationTokenSource _stop = new();

        public BurstServer(byte[] body, int burst, bool gated = true)
        {
            _body = body;
            _burst = burst;
            _gated = gated;
            _listener.Start();
            _ = Task.Run(AcceptAll);
        }

        public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

        /// <summary>A byte of the body sent changed (a faulty link), or -1.</summary>
        public int FlipAt { get; init; } = -1;

        /// <summary>The Range headers of the range requests answered.</summary>
        public List<string> Ranges { get; } = new();

        /// <summary>The first line of every request come in ("HEAD /a.ab HTTP/1.1").</summary>
        public List<string> Requests { get; } = new();

        public void Next() => _next.Release();

        private async Task AcceptAll()
        {
            try
            {
                while (true)
                {
                    var c = await _listener.AcceptTcpClientAsync(_stop.Token);
                    _ = Task.Run(() => Serve(c));
                }
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
        }

        private async Task Serve(TcpClient client)
        {
            using var c = client;
            var stream = c.GetStream();
            var head = new StringBuilder();
            var one = new byte[1];
            try
            {
                while (!_stop.IsCancellationRequested)
                {
                    head.Clear();
                    while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
                    {
                        if (await stream.ReadAsync(one, _stop.Token) == 0) return;
                        head.Append((char)one[0]);
                    }
                    var lines = head.ToString().Split("\r\n");
                    lock (Requests) Requests.Add(lines[0]);
                    if (lines[0].StartsWith("HEAD ", StringComparison.Ordinal))
                    {
                        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {_body.Length}\r\n\r\n"), _stop.Token);
                        continue;
                    }
                    var range = lines.FirstOrDefault(l => l.StartsWith("Range:", StringComparison.OrdinalIgnoreCase)) ?? "";
                    lock (Ranges) Ranges.Add(range);
                    var from = range.Contains("bytes=", StringComparison.Ordinal) ? long.Parse(range[(range.IndexOf('=') + 1)..range.IndexOf('-')]) : 0;
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(
                        $"HTTP/1.1 206 Partial Content\r\nContent-Length: {_body.Length - from}\r\nContent-Range: bytes {from}-{_body.Length - 1}/{_body.Length}\r\n\r\n"), _stop.Token);
                    var body = _body[(int)from..];
                    if (FlipAt >= from) body[FlipAt - from] ^= 0x5a;
                    for (var at = 0; at < body.Length; at += _burst)
                    {
                        if (_gated && at > 0) await _next.WaitAsync(TimeSpan.FromSeconds(10), _stop.Token);
                        else if (_gated) await Task.Delay(200, _stop.Token);
                        await stream.WriteAsync(body.AsMemory(at, Math.Min(_burst, body.Length - at)), _stop.Token);
                    }
                }
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException) { }
        }

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Stop();
        }
    }
}

/// <summary>The downloads benchmark fails a run when a frame of any round is over the frame target.</summary>
public sealed class DownloadBenchmarkFrameTargetTests
{
    [Theory]
    [InlineData(new[] { 0.53, 0.20, 0.15 }, new int[0])]
    [InlineData(new[] { 0.60, 7.51, 0.20 }, new[] { 2 })]
    [InlineData(new[] { 17.1, 0.95, 4.0 }, new[] { 1 })]
    [InlineData(new[] { 4.01, 3.99, 25.4 }, new[] { 1, 3 })]
    public void AnyRoundWithAFrameOverTheTargetIsNamed(double[] longest, int[] over) =>
        Assert.Equal(over, FrameTarget.RoundsOver(longest));
}
