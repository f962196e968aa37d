/*
 * Feeds the client broken, oversized and unusual answers, and checks both the outcome and what is
 * logged. Most tests queue an answer on the harness's peer with AnswerNext and then log in or use
 * Call, which waits for the callback and returns an Outcome. Answers that a well-behaved server
 * would not write come from RawHttpServer, a small loopback server; the client is pointed at it
 * with init before the call. Warnings are read from a log capture opened before the harness.
 */
extern alias peer;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Google.Protobuf;
using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Velmora.Engine;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;

namespace Velmora.Tests.Network;

/// <summary>
/// Answers a server must not get through as success: cut short, not the message, missing what the message needs,
/// larger than the route allows; each failure is said once in the always-on log, without body or token.
/// </summary>
public class BadAnswerTests
{
    private static byte[] Secret => Encoding.UTF8.GetBytes(AppSecrets.Instance.ApiSecretBeta);

    /// <summary>
    /// RC4.Apply changes the array in place, so a copy is enciphered and the caller's bytes stay as
    /// they were.
    /// </summary>
    private static byte[] Enciphered(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        RC4.Apply(Secret, copy);
        return copy;
    }

    private static byte[] Gzip(byte[] data)
    {
        using var output = new MemoryStream();
        // The GZipStream has to be disposed before ToArray, because it writes its last block and
        // the trailer only then; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true)) z.Write(data);
        return output.ToArray();
    }

    /// <summary>
    /// The "tok-" prefix is the marker searched for in the log, and the 2000 further characters
    /// would push a line that quoted the body far over the length limit checked there.
    /// </summary>
    private static readonly SLogin GoodLogin = new() { PlayerId = 1, Token = "tok-" + new string('t', 2000), RefreshToken = "refresh" };

    /// <summary>
    /// Turns the two callbacks of Send into one return value. It runs the harness until either has
    /// fired, so result is set when the method returns; on failure the Outcome carries the code and
    /// text.
    /// </summary>
    private static PipelineTests.Outcome Call<T1, T2>(NetHarness h, T1 request) where T1 : IMessage where T2 : class, IMessage
    {
        PipelineTests.Outcome? result = null;
        h.Api.Send<T1, T2>(request, r => result = new(true, ErrorCode.Success, "", r), (c, t, r) => result = new(false, c, t, r));
        h.RunUntil(() => result is not null, typeof(T1).Name + "'s callback");
        return result!;
    }

    /// <summary>
    /// Answer is a factory, so each attempt gets an answer of its own. Kind is a piece of text that
    /// the warning must contain, which tells the failures apart.
    /// </summary>
    public sealed record BadLogin(string Name, Func<PeerAnswer> Answer, string Kind)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Both size cases use AnswerLimit + 1, the smallest size that must be refused, once as sent
    /// and once after unpacking. The gzip bodies are enciphered with the client's secret, so they
    /// fail at unpacking and not at deciphering.
    /// </summary>
    public static TheoryData<BadLogin> BadLogins() => new()
    {
        // The gzip member's trailer is gone: the decompressor alone would hand back the part before the cut.
        new("a gzip body cut at 40 bytes", () => new PeerAnswer { Gzip = true, RawBody = Enciphered(Gzip(GoodLogin.ToByteArray())[..40]) },
            "does not unpack"),
        new("a success without a token", () => new PeerAnswer { Message = new SLogin { PlayerId = 1 } }, "holds no login token"),
        new("bytes that are not the message", () => new PeerAnswer { RawBody = [0x0a, 0xff, 0x13, 0x37, 0xff, 0xff, 0xff] },
            "is not its answer message"),
        new("a gzip body that unpacks past the limit", () => new PeerAnswer
        {
            Gzip = true,
            RawBody = Enciphered(Gzip(new byte[ApiBody.AnswerLimit + 1])),
        }, "unpacks to more than"),
        new("a body over the limit", () => new PeerAnswer { RawBody = new byte[ApiBody.AnswerLimit + 1] }, "larger than"),
    };

    [Theory]
    [MemberData(nameof(BadLogins))]
    public void ABrokenLoginAnswerIsAFailedLoginAndSaidOnceInTheLog(BadLogin c)
    {
        // Declared before the harness, so it also records the harness's start and is disposed
        // after it.
        using var log = EngineLog.Capture();
        using var h = new NetHarness();
        // One answer is queued for each of the three attempts; with fewer, a later login would get
        // the peer's normal answer and succeed.
        for (var i = 0; i < 3; i++) h.Peer.AnswerNext("/api/account/login", c.Answer());

        for (var attempt = 0; attempt < 3; attempt++)
        {
            Assert.False(h.Login(), $"{c.Name}: the login must fail (attempt {attempt + 1})");
            Assert.False(h.Account.HasLogin);
            Assert.Equal("", h.Account.token ?? "");
        }

        var lines = log.Of(LogLevel.Warning).Where(l => l.Contains("CLogin", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines); // three failures of one kind: one line
        Assert.Contains("/api/account/login", line);
        Assert.Contains(c.Kind, line);
        Assert.True(line.Length < 400, "the line is short: " + line);
        Assert.DoesNotContain(log.Texts, l => l.Contains("tok-", StringComparison.Ordinal));
    }

    [Fact]
    public void AGoodLoginAnswerStillLogsIn()
    {
        using var h = new NetHarness();
        // Built by the same steps as the cut gzip body but left whole, which shows that the
        // failure there comes from the cut and not from the helpers.
        h.Peer.AnswerNext("/api/account/login", new PeerAnswer { Gzip = true, RawBody = Enciphered(Gzip(GoodLogin.ToByteArray())) });
        Assert.True(h.Login());
        Assert.Equal(GoodLogin.Token, h.Account.token);
    }

    [Fact]
    public void AProfileAnswerMayBeLargerThanOtherAnswers()
    {
        using var h = new NetHarness();
        Assert.True(h.Login());
        h.Settle();
        // The text alone is 1000 characters over the limit that other answers are held to, so
        // success means this route has a higher one.
        var big = new SGetProfile { Profile = new Profile { Json = new string('x', ApiBody.AnswerLimit + 1000), Version = 3 } };
        h.Peer.AnswerNext("/api/profile", new PeerAnswer { Gzip = true, Message = big });
        var outcome = Call<CGetProfile, SGetProfile>(h, new CGetProfile());
        Assert.True(outcome.Success, outcome.Text);
        Assert.Equal(3ul, ((SGetProfile)outcome.Response!).Profile.Version);
    }

    [Fact]
    public void DifferentFailuresOfOneRouteAreEachSaidOnce()
    {
        using var log = EngineLog.Capture();
        using var h = new NetHarness();
        Assert.True(h.Login());
        // Lets exchanges started by the login finish, so that they cannot take an answer queued
        // below.
        h.Settle();
        // Four failures of two kinds must give two lines. The last 500 comes after a 503, which
        // shows that a different failure in between does not make the first one be logged again.
        foreach (var status in new[] { 500, 500, 503, 500 })
        {
            h.Peer.AnswerNext("/api/heart_beat", new PeerAnswer { Status = status });
            Assert.False(Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()).Success);
        }
        var lines = log.Of(LogLevel.Warning).Where(l => l.Contains("CHeartBeat", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Contains(lines, l => l.Contains("HTTP 500"));
        Assert.Contains(lines, l => l.Contains("HTTP 503"));
        Assert.DoesNotContain(log.Texts, l => l.Contains(h.Account.token, StringComparison.Ordinal));
    }

    [Fact]
    public void AnEmptyRequestGoesWithoutABody()
    {
        using var h = new NetHarness();
        Assert.True(h.Login());
        h.Settle();
        Assert.True(Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()).Success);
        // Last picks the beat sent by the call above, even if the client had sent others before
        // it.
        var beat = h.Peer.Requests.Last(r => r.Path == "/api/heart_beat");
        Assert.Equal(0, beat.BodyLength);
        Assert.Null(beat.Header("content-type")); // no content at all, not an empty one
        // The login request, which has fields set, is the contrast: it carries a body and a
        // content type.
        var login = h.Peer.Requests.Last(r => r.Path == "/api/account/login");
        Assert.Equal("application/octet-stream", login.Header("content-type"));
        Assert.True(login.BodyLength > 0);
    }

    /// <summary>
    /// A null DeclaredLength means that no Content-Length header is sent; Sent is the number of
    /// body bytes the server aims to write.
    /// </summary>
    public sealed record RawCase(string Name, long? DeclaredLength, int Sent, bool Chunked = false)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The first case declares 300 MB but sends 64 KiB, so the refusal has to come from the header.
    /// The others declare nothing and run 512 KiB past the limit, so the client has to count while
    /// it reads.
    /// </summary>
    public static TheoryData<RawCase> Oversized() => new()
    {
        new("a declared length of 300 MB", 300L * 1024 * 1024, 64 * 1024),
        new("no length, the body runs past the limit", null, ApiBody.AnswerLimit + 512 * 1024),
        new("chunked past the limit", null, ApiBody.AnswerLimit + 512 * 1024, Chunked: true),
    };

    /// <summary>Against a server of its own that never ends an oversized body: the client stops reading at the limit.</summary>
    [Theory]
    [MemberData(nameof(Oversized))]
    public void AnOversizedAnswerIsRefusedWithoutReadingItWhole(RawCase c)
    {
        using var fake = new RawHttpServer(c.DeclaredLength, c.Sent, c.Chunked);
        using var h = new NetHarness();
        // Points the client away from the harness's own peer to the fake server; this has to come
        // before the call.
        h.Api.init(fake.Url, AppSecrets.Instance.ApiSecretBeta, "test");
        var outcome = Call<CLogin, SLogin>(h, new CLogin { DeviceId = "d" });
        Assert.False(outcome.Success);
        Assert.Equal(ErrorCode.HttpError, outcome.Code);
        Assert.Contains("larger than", outcome.Text);
        // The client may give up on the head before the server has finished writing, and the server counts an
        // answer once it has.
        Assert.True(SpinWait.SpinUntil(() => fake.Served >= 1, TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void GarbageFromAServerOfItsOwnIsAnError()
    {
        // The declared length of 9 matches the nine bytes that follow, so the answer arrives
        // complete and fails as a message, not as a short body.
        using var fake = new RawHttpServer(null, 0) { Body = "HTTP/1.1 200 OK\r\nx-errno: 0\r\nContent-Length: 9\r\n\r\n"u8.ToArray().Concat(new byte[] { 0x0a, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80 }).ToArray() };
        using var h = new NetHarness();
        h.Api.init(fake.Url, AppSecrets.Instance.ApiSecretBeta, "test");
        var outcome = Call<CLogin, SLogin>(h, new CLogin { DeviceId = "d" });
        Assert.False(outcome.Success);
        Assert.Null(outcome.Response);
    }

    /// <summary>
    /// A loopback server that reads one request per connection and answers with a body it makes up: a declared
    /// length (or none, or chunks) and at most <c>sent</c> bytes, then it closes. Or, with <see cref="Body"/>, those
    /// exact bytes.
    /// </summary>
    private sealed class RawHttpServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port, which Url reads back from the listener.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();
        private readonly long? _declared;
        private readonly int _sent;
        private readonly bool _chunked;
        private readonly Task _loop;
        /// <summary>
        /// Written by the server's task and read by the test's thread, hence the Interlocked and
        /// Volatile access.
        /// </summary>
        private int _served;

        public RawHttpServer(long? declared, int sent, bool chunked = false)
        {
            (_declared, _sent, _chunked) = (declared, sent, chunked);
            // The listener must be started before the loop accepts on it and before Url can give
            // the real port.
            _listener.Start();
            _loop = Task.Run(Serve);
        }

        /// <summary>
        /// Set by the initialiser after the constructor has already started the loop. That works
        /// because Answer reads it only once a client has connected and sent its request, and
        /// clients learn the Url later.
        /// </summary>
        public byte[]? Body { get; init; }
        public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        public int Served => Volatile.Read(ref _served);

        private async Task Serve()
        {
            try
            {
                while (!_stop.IsCancellationRequested)
                {
                    // One connection is handled at a time. Disposing the client at the end of the
                    // pass closes the connection, which is what ends a body sent without a length.
                    using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                    try { await Answer(client.GetStream()); }
                    catch (IOException) { } // the client hung up: what an oversized answer should meet
                    // Reached after a hang-up too, so a client that refuses the answer early still
                    // counts as served.
                    Interlocked.Increment(ref _served);
                }
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
        }

        private async Task Answer(NetworkStream s)
        {
            // The request is read to its end first, because closing a socket with unread data can
            // reset the connection and lose the answer.
            await ReadRequest(s);
            if (Body is { } exact)
            {
                await s.WriteAsync(exact, _stop.Token);
                return;
            }
            // A declared length wins over chunking; with neither, the head names no length and the
            // body lasts until the connection closes.
            var head = "HTTP/1.1 200 OK\r\nx-errno: 0\r\nConnection: close\r\n"
                + (_declared is { } n ? $"Content-Length: {n}\r\n" : _chunked ? "Transfer-Encoding: chunked\r\n" : "") + "\r\n";
            await s.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
            var block = new byte[64 * 1024];
            // Writes whole blocks, so the total is _sent rounded up to a multiple of 65,536. Zero
            // sends no body at all.
            for (var written = 0; written < _sent; written += block.Length)
            {
                // A chunk starts with its size in hex, here 10000 for 65,536 bytes. The closing
                // zero-size chunk is never sent, so a chunked body has no proper end.
                if (_chunked) await s.WriteAsync(Encoding.ASCII.GetBytes($"{block.Length:x}\r\n"), _stop.Token);
                await s.WriteAsync(block, _stop.Token);
                if (_chunked) await s.WriteAsync("\r\n"u8.ToArray(), _stop.Token);
            }
        }

        private async Task ReadRequest(NetworkStream s)
        {
            var seen = new List<byte>();
            var one = new byte[1];
            // Reads byte by byte to stop exactly after the blank line, so no body byte is
            // swallowed with the head. A head without one is given up at 64 KiB.
            while (seen.Count < 64 * 1024 && !(seen.Count >= 4 && seen[^4] == '\r' && seen[^3] == '\n' && seen[^2] == '\r' && seen[^1] == '\n'))
            {
                if (await s.ReadAsync(one, _stop.Token) == 0) return;
                seen.Add(one[0]);
            }
            var head = Encoding.ASCII.GetString(seen.ToArray());
            // Without a Content-Length header FirstOrDefault gives 0, so the body array is empty
            // and the loop below does not run.
            var length = head.Split("\r\n").Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Trim().Equals("content-length", StringComparison.OrdinalIgnoreCase))
                .Select(p => int.Parse(p[1].Trim(), System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
            var body = new byte[Math.Min(length, 1 << 20)];
            for (var got = 0; got < body.Length;)
            {
                // A read may return fewer bytes than asked for, so the loop goes on from got; 0
                // means the client has closed.
                var n = await s.ReadAsync(body.AsMemory(got), _stop.Token);
                if (n == 0) return;
                got += n;
            }
        }

        public void Dispose()
        {
            // Cancelling ends a pending accept or write, so the loop can finish; the wait is
            // capped at 10 seconds, and a fault in the loop does not escape Dispose.
            _stop.Cancel();
            _listener.Stop();
            try { _loop.Wait(TimeSpan.FromSeconds(10)); } catch (AggregateException) { }
        }
    }
}
