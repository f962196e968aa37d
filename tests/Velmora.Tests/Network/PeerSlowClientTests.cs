extern alias peer;
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Net.Sockets;
using System.Text;
using Google.Protobuf;
using Halvik.Network.API.Protocol;
using Xunit.Abstractions;

namespace Velmora.Tests.Network;

/// <summary>
/// Clients that send a large compressed upload a few hundred bytes a second, eight without a login token and eight
/// with one, against the peer as a program of its own: the token-less ones hold nothing, the others are cut once they
/// come slower than a poor phone network does, and meanwhile other clients' logins and saves are answered as quickly
/// as before the slow clients came, and the peer's memory stays small.
/// </summary>
public sealed class PeerSlowClientTests(ITestOutputHelper output)
{
    private const int SlowClients = 8, BytesASecond = 300, Rounds = 8;

    /// <summary>How long a slow client goes on sending at most; the peer must have ended each before.</summary>
    private static readonly TimeSpan SlowFor = TimeSpan.FromSeconds(40);

    private static byte[] Gzip(byte[] bytes)
    {
        using var packed = new MemoryStream();
        using (var z = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(bytes);
        return packed.ToArray();
    }

    // One slow upload on a connection of its own: the request's head, then its body 30 bytes every tenth of a second,
    // until the peer answers or closes the connection, or SlowFor is over. When the peer ended it (null: never).
    private static async Task<TimeSpan?> SlowUpload(Uri peer, string? token, Stopwatch clock)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(peer.Host, peer.Port).ConfigureAwait(false);
        var stream = tcp.GetStream();
        var head = new StringBuilder()
            .Append("POST /api/helpers/upload_file HTTP/1.1\r\nHost: ").Append(peer.Authority).Append("\r\nx-method: POST\r\nx-gzip: 1\r\n")
            .Append(token is null ? "" : "x-token: " + token + "\r\n")
            .Append("Content-Length: ").Append((8 * 1024 * 1024).ToString(CultureInfo.InvariantCulture)).Append("\r\n\r\n").ToString();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head)).ConfigureAwait(false);
        var answered = stream.ReadAsync(new byte[256]).AsTask();
        var chunk = new byte[BytesASecond / 10];
        var until = clock.Elapsed + SlowFor;
        while (clock.Elapsed < until)
        {
            if (answered.IsCompleted) return clock.Elapsed;
            try { await stream.WriteAsync(chunk).ConfigureAwait(false); }
            catch (IOException) { return clock.Elapsed; }
            await Task.WhenAny(answered, Task.Delay(100)).ConfigureAwait(false);
        }
        return answered.IsCompleted ? clock.Elapsed : null;
    }

    // A new player's login, its first save and a save gzip'd as the game sends it; how long the slowest call took.
    private static async Task<TimeSpan> LoginAndSaves(PeerWire wire, string device, PeerProcess peer)
    {
        var slowest = TimeSpan.Zero;
        async Task<PeerWire.Answer<T>> Timed<T>(Func<Task<PeerWire.Answer<T>>> call) where T : class, IMessage<T>, new()
        {
            var watch = Stopwatch.StartNew();
            var answer = call();
            // A call the peer leaves unanswered fails here, not after the client's own timeout.
            if (await Task.WhenAny(answer, Task.Delay(TimeSpan.FromSeconds(30))).ConfigureAwait(false) != answer) Assert.Fail($"{device}: no answer within 30 s (the peer's resident memory peaked at {peer.PeakResidentMiB():0} MiB)");
            if (watch.Elapsed > slowest) slowest = watch.Elapsed;
            return await answer.ConfigureAwait(false);
        }
        var login = await Timed(() => wire.CallAsync<SLogin>("/api/account/login", "POST",
            new CLogin { DeviceId = device, Checksum = peer::Velmora.TestServer.PeerServer.Checksum(device, Secret) }, null)).ConfigureAwait(false);
        Assert.True(login.Ok, login.Text);
        var token = login.Message.Token;
        var created = await Timed(() => wire.CallAsync<SCreateProfile>("/api/profile", "POST", new CCreateProfile { Profile = new Profile { Json = "{}", Version = 1 } }, token)).ConfigureAwait(false);
        Assert.True(created.Ok, created.Text);
        var save = new CUpdateProfile { OldVersion = 1, Profile = new Profile { Json = "{\"pad\":\"" + new string('a', 40_000) + "\"}", Version = 2 } };
        var saved = await Timed(() => wire.CallAsync<SUpdateProfile>("/api/profile", "PUT", new CHeartBeat(), token, Gzip(save.ToByteArray()), gzipBody: true)).ConfigureAwait(false);
        Assert.True(saved.Ok, saved.Text);
        return slowest;
    }

    private const string Secret = "the slow clients' secret";

    [Fact]
    public async Task SlowUploadsHoldNoneOfThePeerFromOtherClientsAndAreCut()
    {
        using var peer = PeerProcess.Start(Secret);
        using var wire = new PeerWire(peer.Url, Secret);
        // The same calls before the slow clients come: what answering them takes on this machine now.
        var before = TimeSpan.Zero;
        for (var i = 0; i < 3; i++) before = TimeSpan.FromTicks(Math.Max(before.Ticks, (await LoginAndSaves(wire, $"before-{i}", peer)).Ticks));
        var tokens = Enumerable.Range(0, SlowClients).Select(i => wire.Login($"slow-{i}").Token).ToArray();

        var clock = Stopwatch.StartNew();
        var slow = Enumerable.Range(0, 2 * SlowClients).Select(i => SlowUpload(new Uri(peer.Url), i < SlowClients ? null : tokens[i - SlowClients], clock)).ToArray();
        // The slow uploads have begun (a byte a second of one of them would do).
        await Task.Delay(TimeSpan.FromSeconds(1));
        var during = new List<TimeSpan>();
        for (var round = 0; round < Rounds; round++)
        {
            during.Add(await LoginAndSaves(wire, $"during-{round}", peer));
            await Task.Delay(TimeSpan.FromSeconds(0.5));
        }
        var ended = await Task.WhenAll(slow);

        output.WriteLine($"slowest call before the slow clients {before.TotalMilliseconds:0} ms, while they sent {during.Max().TotalMilliseconds:0} ms; "
            + $"the slow clients ended at {string.Join(", ", ended.Select(e => e is { } t ? $"{t.TotalSeconds:0.0} s" : "never"))}; peer peak {peer.PeakResidentMiB():0} MiB");
        var bound = TimeSpan.FromSeconds(1) + 2 * before;
        Assert.All(during, d => Assert.True(d < bound, $"a call took {d.TotalMilliseconds:0} ms while the slow clients sent (before them {before.TotalMilliseconds:0} ms)"));
        // Without a token an upload is refused at once; with one it is cut once it comes slower than the floor.
        Assert.All(ended.Take(SlowClients), e => Assert.True(e is { } t && t < TimeSpan.FromSeconds(5), $"a token-less upload ended at {e}"));
        Assert.All(ended.Skip(SlowClients), e => Assert.True(e is not null, "an upload at 300 bytes a second was never cut"));
        Assert.True(peer.PeakResidentMiB() < 400, $"the peer's resident memory peaked at {peer.PeakResidentMiB():0} MiB");
    }
}
