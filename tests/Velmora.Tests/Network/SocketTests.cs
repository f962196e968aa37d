/*
 * Runs the game's API client against a test peer in the same process and compares what the caller
 * gets with what the peer saw. Connected supplies a logged-in harness with an open socket; a test
 * then scripts the peer's next acknowledgement, push or raw frame, and ticks frames through Until
 * until a callback, event or counter shows the effect. Other tests turn this round and speak to
 * the peer through a bare ClientWebSocket. Callbacks arrive while frames run, so a wait has to
 * tick the harness and not just block. The extern alias keeps the peer's types apart from the
 * game's.
 */
extern alias peer;
using System.Diagnostics;
using System.IO.Compression;
using System.Net.WebSockets;
using System.Text;
using Google.Protobuf;
using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.SDKEvents;
using SocketAck = peer::Velmora.TestServer.Socket.SocketAck;
using PeerServer = peer::Velmora.TestServer.PeerServer;
using PeerRequest = peer::Velmora.TestServer.PeerRequest;
using SocketRoutes = peer::Velmora.TestServer.Socket.SocketRoutes;

namespace Velmora.Tests.Network;

/// <summary>The socket transport against the real peer: choice of transport, acknowledgements, pushes, reconnects and bad input.</summary>
public class SocketTests
{
    /// <summary>What one call ended with, and whether its callback ran on the main thread.</summary>
    public sealed record Outcome(bool Success, ErrorCode Code, string Text, IMessage? Response, bool OnMainThread);

    /// <summary>The socket events seen through the framework's subjects, each with whether it came on the main thread.</summary>
    private sealed class SocketEvents
    {
        /// <summary>
        /// In order of arrival. The thread flag is taken inside the handler, because the test's
        /// later assertions run on the test's own thread and could no longer tell.
        /// </summary>
        public readonly List<(string What, bool OnMain)> Seen = new();

        /// <summary>
        /// Only what happens after construction is recorded. A test that makes this after Connected
        /// does not see the first connect, so a "connect" in its list is a reconnect; a test that
        /// expects the first attempt to fail must create it before InitWebsocket.
        /// </summary>
        public SocketEvents(NetHarness h)
        {
            var events = EventManager.Instance;
            events.Subscribe<SocketIOConnected>(_ => Seen.Add(("connect", h.Runtime.IsMainThread)));
            events.Subscribe<SocketIODisconnected>(_ => Seen.Add(("disconnect", h.Runtime.IsMainThread)));
            events.Subscribe<SocketIOError>(_ => Seen.Add(("error", h.Runtime.IsMainThread)));
        }

        /// <summary>
        /// The name must be one of the three strings used in the constructor; another one simply
        /// counts zero, which would let a check for "no such event" pass.
        /// </summary>
        public int Count(string what) => Seen.Count(s => s.What == what);
    }

    /// <summary>
    /// Returns false so that it can stand behind done() in an "or": it runs when the condition does
    /// not hold yet, sleeps, and leaves the condition unmet. The pause gives the socket's and the
    /// peer's threads time to work between frames.
    /// </summary>
    private static bool Nap()
    {
        Thread.Sleep(1);
        return false;
    }

    /// <summary>Ticks frames (of <paramref name="dt"/> seconds) until <paramref name="done"/>, resting a millisecond between frames.</summary>
    private static void Until(NetHarness h, Func<bool> done, string what, float dt = 0f) => h.RunUntil(() => done() || Nap(), what, dt);

    /// <summary>A harness logged in, with sockets switched on and the connection open.</summary>
    private static NetHarness Connected()
    {
        var h = new NetHarness();
        // The login comes before the socket because the connection is opened with the player's
        // token; the peer refuses a connect whose token it does not take.
        Assert.True(h.Login());
        h.Settle();
        // The switch has to be on before InitWebsocket, which connects nothing while it is off.
        ConfigurationController.Instance.Socket_IO_Enabled = true;
        h.Api.InitWebsocket();
        Until(h, () => h.Api.WebsocketConnted, "the socket's connect");
        // The game counts itself connected at the namespace's answer; the peer may still be finishing its side.
        Until(h, () => h.Peer.SocketClients == 1, "the peer's joined socket");
        // The harness passes to the caller, who disposes it; the tests do so with "using var".
        return h;
    }

    /// <summary>
    /// Sends one request and ticks frames until either callback has filled the result. The
    /// main-thread flag is read inside the callback, where it means something. The wait uses frames
    /// of zero seconds, so however long it takes, no frame time passes and no timed heartbeat comes
    /// due in the middle of a call.
    /// </summary>
    private static Outcome Call<T1, T2>(NetHarness h, T1 request) where T1 : IMessage where T2 : class, IMessage
    {
        Outcome? result = null;
        h.Api.Send<T1, T2>(request, r => result = new Outcome(true, ErrorCode.Success, "", r, h.Runtime.IsMainThread),
            (c, t, r) => result = new Outcome(false, c, t, r, h.Runtime.IsMainThread));
        Until(h, () => result is not null, typeof(T1).Name + "'s callback");
        return result!;
    }

    /// <summary>
    /// A heartbeat call and the one heartbeat the peer saw from it. The game's own calls still on their way are
    /// settled first, and only heartbeats count: an upload or an analytics batch may reach the peer meanwhile.
    /// </summary>
    private static (Outcome Outcome, PeerRequest Seen) BeatAtThePeer(NetHarness h)
    {
        h.Settle();
        // The set compares by reference, so a new request counts as new even if its contents equal
        // those of an earlier one.
        var before = h.Peer.Requests.ToHashSet<object>(ReferenceEqualityComparer.Instance);
        var outcome = Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat());
        var beats = h.Peer.Requests.Where(r => !before.Contains(r) && r.Path == HeartBeatPath).ToList();
        // A call sent over both transports, or sent twice, would show up here as two heartbeats;
        // the message lists their methods to tell which.
        Assert.True(beats.Count == 1, $"{beats.Count} heartbeats at the peer: " + string.Join(", ", beats.Select(b => b.HttpMethod)));
        return (outcome, beats[0]);
    }

    private const string HeartBeatPath = "/api/heart_beat";

    /// <summary>A profile upload whose serialised form is longer than the gzip threshold.</summary>
    private static CUpdateProfile LongUpdate() => new() { Profile = new Profile { Json = new string('a', 3000) } };

    /// <summary>
    /// Send is run twice, once per transport, so it must not depend on state that its first run
    /// changes. Path picks the matching request out of the peer's list and has to be the route that
    /// Send's message takes.
    /// </summary>
    public sealed record RequestCase(string Name, Func<NetHarness, Outcome> Send, string Path)
    {
        /// <summary>
        /// The test runner shows this text for the row; a record's own ToString would print all its
        /// members, the delegate included.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The rows mix plain successes with answers that carry an error code, a request long enough to
    /// be compressed and a long answer, so that both callbacks and both directions are compared
    /// between the transports.
    /// </summary>
    public static TheoryData<RequestCase> Requests() => new()
    {
        new("a heartbeat answers the peer's clock", h => Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()), "/api/heart_beat"),
        new("a profile read answers 'no profile' with its code", h => Call<CGetProfile, SGetProfile>(h, new CGetProfile()), "/api/profile"),
        new("a long profile upload goes gzip'd", h => Call<CUpdateProfile, SUpdateProfile>(h, LongUpdate()), "/api/profile"),
        new("a configuration document comes back whole", h => Call<CGetConfig, SGetConfig>(h, new CGetConfig { Route = "big" }), "/client_config"),
        new("a list of invited players", h => Call<CListInvited, SListInvited>(h, new CListInvited()), "/api/account/list_invited"),
        new("a binding without its token is refused with the peer's code", h => Call<CBindFirebase, SBindFirebase>(h, new CBindFirebase()), "/api/account/bind_firebase"),
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void ARequestOverTheSocketEndsAsItDoesOverHttp(RequestCase c)
    {
        using var h = new NetHarness();
        // The configuration row asks for the route "big" and gets this document. It is over 5,000
        // characters, so an answer cut short on either transport would show in the byte
        // comparison.
        h.WriteDocument("big.json", "{\"text\":\"" + new string('x', 5000) + "\"}");
        Assert.True(h.Login());
        h.Settle();
        // The socket is not initialised yet, so this run goes over HTTP; the same delegate runs
        // again once the connection is open.
        var overHttp = c.Send(h);
        // The last request on the path is the one just sent; the login may have made earlier ones
        // on the same route.
        var httpSeen = h.Peer.Requests.Last(r => r.Path == c.Path);

        ConfigurationController.Instance.Socket_IO_Enabled = true;
        h.Api.InitWebsocket();
        Until(h, () => h.Api.WebsocketConnted, "the socket's connect");
        var overSocket = c.Send(h);
        var socketSeen = h.Peer.Requests.Last(r => r.Path == c.Path);

        Assert.Equal("POST", httpSeen.HttpMethod);
        // The peer records a socket request under its own method name in place of the HTTP verb,
        // which is how the tests tell the transports apart.
        Assert.Equal(PeerServer.SocketMethod, socketSeen.HttpMethod);
        Assert.Equal(httpSeen.XMethod, socketSeen.XMethod);
        Assert.Equal(httpSeen.Gzip, socketSeen.Gzip);
        Assert.Equal(httpSeen.Message, socketSeen.Message);
        Assert.Equal(h.Account.token, socketSeen.Header("x-token"));
        Assert.Equal("true", socketSeen.Header("x-encrypted"));
        Assert.Equal(httpSeen.Header("user-agent"), socketSeen.Header("user-agent"));
        // With the responses blanked, the record comparison covers success, code, text and thread.
        // The messages are then compared by their serialised bytes, where null on both sides also
        // counts as equal. For the heartbeat row this means that both answers must carry the same
        // timestamp.
        Assert.Equal(overHttp with { Response = null }, overSocket with { Response = null });
        Assert.Equal(overHttp.Response?.ToByteArray(), overSocket.Response?.ToByteArray());
        Assert.True(overSocket.OnMainThread);
        Assert.Equal(0, h.Api.SocketEventsOffMainThread);
    }

    /// <summary>
    /// The login while connected, a class of its own: its reconnect is the longest of the socket tests, and the others
    /// need not wait behind it.
    /// </summary>
    public sealed class LoginWhileConnected
    {
        [Fact]
        public void WhileConnectedTheLoginStillGoesOverHttpAndTheSocketReconnectsWithTheNewToken()
        {
            using var h = Connected();
            // Must exist before the login, because the wait below needs the disconnect it causes.
            // WebsocketConnted alone would not do: it may still be true of the old connection when
            // the login answers.
            var events = new SocketEvents(h);
            var oldToken = h.Account.token;
            // Requests from here on are read with Skip(seen), so the first login, made by
            // Connected, is not mistaken for the second.
            var seen = h.Peer.Requests.Count;
            bool? ok = null;
            h.Account.LoginWithDeviceId(DeviceHelper.GetDeviceId(), r => ok = r);
            Until(h, () => ok is not null, "the second login");
            Assert.True(ok);
            Assert.Equal("POST", h.Peer.Requests.Skip(seen).Single(r => r.Path == "/api/account/login").HttpMethod);
            Assert.NotEqual(oldToken, h.Account.token);
            // The login closes the socket; its disconnect connects again with the new token. The frames carry game time,
            // so an attempt that a loaded machine lets time out is followed by the game's next one, as in play.
            Until(h, () => events.Count("disconnect") >= 1 && h.Api.WebsocketConnted, "the reconnect after the login", 1f / 60f);
            // The reconnect may have left calls on their way. They are finished before the count
            // is taken again, so that the heartbeat is looked for among later requests.
            h.Settle();
            seen = h.Peer.Requests.Count;
            Assert.True(Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()).Success);
            var beat = h.Peer.Requests.Skip(seen).Last(r => r.Path == "/api/heart_beat");
            Assert.Equal(PeerServer.SocketMethod, beat.HttpMethod);
            Assert.Equal(h.Account.token, beat.Header("x-token"));
            Assert.All(events.Seen, e => Assert.True(e.OnMain, e.What + " off the main thread"));
        }
    }

    /// <summary>An acknowledgement's arguments (payloads given plain), and how the call ends; no arguments sends no acknowledgement.</summary>
    public sealed record AckCase(string Name, object?[]? Args, bool Success, ErrorCode Code, string? Text, Func<IMessage?, bool>? ResponseHolds = null)
    {
        public override string ToString() => Name;
    }

    /// <summary>An argument as the peer sends it: byte arrays (the payloads of the cases) enciphered with the game's secret.</summary>
    private static object? Enciphered(object? arg)
    {
        // Codes, texts and flags travel in plain form; only a byte array stands for a payload.
        if (arg is not byte[] plain) return arg;
        // RC4 works in place here, and rows share arrays such as Beat42. Without the copy, the
        // second use would apply the same key stream again and turn the shared bytes back into
        // plain ones.
        var b = (byte[])plain.Clone();
        RC4.Apply(Encoding.UTF8.GetBytes(AppSecrets.Instance.ApiSecretBeta), b);
        return b;
    }

    private static byte[] Gzip(byte[] plain)
    {
        using var o = new MemoryStream();
        // The inner using ends before ToArray because the compressor writes its last block and the
        // trailer when disposed; read earlier, the result would be a gzip body cut short.
        using (var z = new GZipStream(o, CompressionLevel.Optimal, leaveOpen: true)) z.Write(plain);
        return o.ToArray();
    }

    /// <summary>
    /// The value 42 tells a message that was really read from an empty one, whose timestamp is 0.
    /// </summary>
    private static readonly byte[] Beat42 = new SHeartBeat { Timestamp = 42 }.ToByteArray();

    /// <summary>
    /// Arguments are code, text, payload and compressed flag. A null Text leaves the text
    /// unchecked. Compressed payloads are zipped here and enciphered when sent, so the client has
    /// to decipher before it unpacks. The row cut short loses 6 of the 8 trailer bytes: the
    /// compressed data itself is whole, and only the damaged trailer shows that something is
    /// missing.
    /// </summary>
    public static TheoryData<AckCase> Acknowledgements() => new()
    {
        new("three arguments are not compressed", [0, "ok", Beat42], true, ErrorCode.Success, null, r => r is SHeartBeat { Timestamp: 42 }),
        new("a code of \"0\" with no payload is an empty success", ["0", "ok"], true, ErrorCode.Success, null, r => r is SHeartBeat { Timestamp: 0 }),
        new("a gzip'd payload is unpacked", [0, "ok", Gzip(Beat42), true], true, ErrorCode.Success, null, r => r is SHeartBeat { Timestamp: 42 }),
        new("a negative code is an error", [-3, "below zero", Beat42, false], false, (ErrorCode)(-3), "below zero", r => r is SHeartBeat { Timestamp: 42 }),
        new("a server code reaches the caller with its text and message", [99, "no more", Beat42, false], false, ErrorCode.CouponNoMoreError, "no more",
            r => r is SHeartBeat { Timestamp: 42 }),
        new("a fourth argument that is not a boolean is error 1", [0, "ok", Beat42, "yes"], false, ErrorCode.UnknownError, null, r => r is null),
        new("a code that is not a number is error 1", ["zero", "ok"], false, ErrorCode.UnknownError, null, r => r is null),
        new("one argument is error 1", [0], false, ErrorCode.UnknownError, null, r => r is null),
        new("a payload that is not the message is error 1", [0, "ok", new byte[] { 0xff, 0xff, 0xff, 0xff, 0x0f, 0x01 }], false, ErrorCode.UnknownError, null, r => r is null),
        new("a gzip payload cut short is error 1, never a shorter message", [0, "ok", Gzip(Beat42)[..^6], true], false, ErrorCode.UnknownError, null,
            r => r is null),
        new("no acknowledgement is a time-out", null, false, ErrorCode.HttpTimeoutError, "websocket timeout", r => r is null),
    };

    [Theory]
    [MemberData(nameof(Acknowledgements))]
    public void AcknowledgementsAreReadAsTheTransportSays(AckCase c)
    {
        using var h = Connected();
        // The silent row has to run into its time-out, so it gets 0.3 s; the others get 20 s to
        // keep the time-out out of their way. The wait ticks frames of zero seconds and the call
        // still ends, so this limit does not depend on frame time.
        h.Api.TimeoutOverrideSeconds = c.Args is null ? 0.3 : 20;
        // The acknowledgement is set up before the call, as it applies to the next request the
        // peer receives.
        h.Peer.AcknowledgeNext(c.Args is null ? new SocketAck(null) { Silent = true } : new SocketAck(c.Args.Select(Enciphered).ToArray()));
        var outcome = Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat());
        Assert.Equal(c.Success, outcome.Success);
        Assert.Equal(c.Code, outcome.Code);
        if (c.Text is not null) Assert.Equal(c.Text, outcome.Text);
        if (c.ResponseHolds is { } holds) Assert.True(holds(outcome.Response), $"the response of '{c.Name}' is not as expected");
        Assert.True(outcome.OnMainThread);
        // Answers that cannot be read must also leave an error line. The time-out and the codes
        // sent by the peer are outside this check.
        if (!c.Success && c.Code == ErrorCode.UnknownError) Assert.Contains(h.Log.Errors, l => l.StartsWith("APIManager Exception CHeartBeat", StringComparison.Ordinal));
        // Nothing else arrives for the call later (a time-out after a success is dropped).
        h.Api.TimeoutOverrideSeconds = 10; // generous: a loaded machine must not turn the check into a time-out
        Assert.True(Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()).Success);
        // Each started call has had one callback. A second callback for the case above, or a
        // missing one, would put the two counters out of step.
        Assert.Equal(h.Api.CallsStarted, h.Api.CallbacksDelivered);
    }

    [Fact]
    public void AnAcknowledgementAfterTheTimeOutIsDropped()
    {
        using var h = Connected();
        h.Api.TimeoutOverrideSeconds = 0.2;
        var late = new TaskCompletionSource();
        // The peer holds its answer until the task completes, so the order is fixed by the test:
        // the call runs out after 0.2 s, and the answer is released after that.
        h.Peer.AcknowledgeNext(new SocketAck(null) { Hold = late.Task });
        var handled = h.Api.SocketEventsHandled;
        var outcome = Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat());
        Assert.Equal((false, ErrorCode.HttpTimeoutError, "websocket timeout"), (outcome.Success, outcome.Code, outcome.Text));
        late.SetResult();
        // Wait for the late answer to be handled before checking that nothing came of it;
        // otherwise the checks could pass just because it had not arrived.
        Until(h, () => h.Api.SocketEventsHandled > handled, "the late acknowledgement");
        h.Frames(3);
        // The late outcome is counted as dropped, while started and delivered calls stay equal, so
        // the caller heard of the time-out and nothing more.
        Assert.Equal(1, h.Api.OutcomesDropped);
        Assert.Equal(h.Api.CallsStarted, h.Api.CallbacksDelivered);
    }

    [Fact]
    public void ACodeSixteenOverTheSocketDropsTheTokenBeforeTheCallback()
    {
        using var h = Connected();
        h.Peer.AcknowledgeNext(new SocketAck([16, "expired", null, false]));
        // The status is copied inside the error callback. Read after the wait, it could not show
        // that the token was dropped before the caller was told.
        LoginStatus? statusAtCallback = null;
        h.Api.Send<CHeartBeat, SHeartBeat>(new CHeartBeat(), _ => Assert.Fail("no success"), (_, _, _) => statusAtCallback = h.Account.loginStatus);
        Until(h, () => statusAtCallback is not null, "the error callback");
        Assert.Equal(LoginStatus.TOKEN_EXPIRED, statusAtCallback);
    }

    [Fact]
    public void PushesReachTheirCallbackOnTheMainThreadOnePerFrame()
    {
        using var h = Connected();
        // The frame number is kept with each push so that the test can prove no two were delivered
        // in the same frame.
        var got = new List<(string What, int Frame, bool OnMain)>();
        h.Api.OnPush<SHeartBeat>(m => got.Add(("first " + m.Timestamp, h.Runtime.Time.frameCount, h.Runtime.IsMainThread)));
        // A second registration for the same message type replaces the first, so "first 7" must
        // not appear in the list below.
        h.Api.OnPush<SHeartBeat>(m => got.Add(("beat " + m.Timestamp, h.Runtime.Time.frameCount, h.Runtime.IsMainThread)));
        Assert.True(h.Log.Has("push callback duplicated, replacing..."));
        h.Api.OnPush<SListInvited>(m => got.Add(("invited", h.Runtime.Time.frameCount, h.Runtime.IsMainThread)));

        Assert.Equal(1, h.Peer.Push(new SHeartBeat { Timestamp = 7 }));
        Assert.Equal(1, h.Peer.Push(new SListInvited()));
        Assert.Equal(1, h.Peer.Push(new SHeartBeat { Timestamp = 8 }));
        Until(h, () => got.Count == 3, "three pushes");
        // Order across message types is kept too: the invitation sent between the two heartbeats
        // arrives between them.
        Assert.Equal(["beat 7", "invited", "beat 8"], got.Select(g => g.What));
        Assert.Equal(got.Count, got.Select(g => g.Frame).Distinct().Count());
        Assert.All(got, g => Assert.True(g.OnMain));

        // A push of a type nobody registered is one error line and nothing else (it is dropped unread).
        h.Log.Clear();
        // The handled counter also moves for a push that is dropped, which gives the test
        // something to wait for when no callback will run.
        var handled = h.Api.SocketEventsHandled;
        Assert.Equal(1, h.Peer.Push(new SGetProfile()));
        Until(h, () => h.Api.SocketEventsHandled > handled, "the unregistered push");
        h.Frames(3);
        Assert.Equal(["websocket push SGetProfile no callbacks"], h.Log.Errors);
        Assert.Equal(1, h.Api.SocketMessagesDropped);
        Assert.Equal(3, got.Count);
        Assert.Equal(0, h.Api.SocketEventsOffMainThread);
    }

    /// <summary>
    /// Each message held to the limit of what it answers, a class of its own (its messages are large): an answer over
    /// its call's limit is refused, counted and ends the call at once; one within it (the profile's 16 MiB) is taken;
    /// messages nobody waits for are read past unheld. The socket stays open throughout.
    /// </summary>
    public sealed class Limits
    {
        /// <summary>
        /// Seeded with the length, so a given size produces the same bytes in each run.
        /// </summary>
        private static byte[] Noise(int n)
        {
            var b = new byte[n];
            new Random(n).NextBytes(b);
            return b;
        }

        [Fact]
        public void AnAnswerOverItsCallsLimitIsRefusedCountedAndEndsTheCallWhileOneWithinItIsTaken()
        {
            using var h = Connected();
            var events = new SocketEvents(h);
            // Far above what the refusal needs. The check below that the call took less than 55 s
            // can then tell a refusal from a call that merely ran out of time.
            h.Api.TimeoutOverrideSeconds = 60;
            // A heartbeat's answer may hold 4 MiB: 5 MiB is refused, and the call ends with why, not with its time-out.
            h.Peer.AcknowledgeNext(new SocketAck([0, "ok", Noise(5 << 20), false]));
            // 5 << 20 is 5,242,880 bytes against a limit of 4,194,304. The noise is sent as it is,
            // without enciphering, since it is to be refused for its size and not read.
            var watch = Stopwatch.StartNew();
            var beat = Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat());
            Assert.False(beat.Success);
            Assert.Equal(ErrorCode.HttpError, beat.Code);
            Assert.Contains("too large", beat.Text);
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(55), "the call waited for its time-out");
            Assert.Equal(1, h.Api.SocketAnswersRefused);
            Assert.Contains(h.Log.Lines, l => l.Contains("API CHeartBeat", StringComparison.Ordinal) && l.Contains("refused", StringComparison.Ordinal));

            // A profile's answer may hold 16 MiB: 5 MiB of profile is taken.
            var json = "\"" + new string('p', 5 << 20) + "\"";
            // Slightly more than the size refused above is accepted here, which shows that the
            // limit belongs to the call and not to the socket. This payload is enciphered because
            // it must be read back whole.
            h.Peer.AcknowledgeNext(new SocketAck([0, "ok", Enciphered(new SGetProfile { Profile = new Profile { Json = json } }.ToByteArray()), false]));
            var profile = Call<CGetProfile, SGetProfile>(h, new CGetProfile());
            Assert.True(profile.Success, profile.Text);
            Assert.Equal(json, ((SGetProfile)profile.Response!).Profile.Json);

            StillOpen(h, events, refused: 1);
        }

        [Fact]
        public void MessagesNoCallWaitsForAreDroppedUnreadAndTheSocketStays()
        {
            using var h = Connected();
            var events = new SocketEvents(h);
            // 15,728,640 bytes, under the 16 MiB that a profile's answer may hold: what decides
            // here is that nobody waits for the message.
            const int big = 15 << 20;
            // A push of a type nobody registered, an acknowledgement of no request and an event nothing listens to, each
            // with 15 MiB attached, twice over.
            for (var round = 0; round < 2; round++)
            {
                Assert.Equal(1, h.Peer.Emit("/push", "SGetProfile", Noise(big)));
                // In the frame, 4 is an Engine.IO message, 6 a Socket.IO binary acknowledgement,
                // "1-" announces one attachment and 999 is the request's id, which no call has.
                // The binary frame sent next is that attachment; it has to follow directly,
                // because an unannounced binary frame closes the socket.
                Assert.Equal(1, h.Peer.SendRawToSockets(Encoding.UTF8.GetBytes("461-999[0,\"ok\",{\"_placeholder\":true,\"num\":0},false]"), binary: false));
                Assert.Equal(1, h.Peer.SendRawToSockets(Noise(big), binary: true));
                Assert.Equal(1, h.Peer.Emit("/elsewhere", Noise(big)));
            }
            // Then 15 MiB every half second for five seconds, as a server that floods the socket sends them.
            for (var i = 0; i < 10; i++)
            {
                Assert.Equal(1, h.Peer.Emit("/push", "SGetProfile", Noise(big)));
                // Two rounds of three messages make 6 dropped, so the first push of this loop is
                // the 7th and the last the 16th. Waiting for each one keeps the sends from piling
                // up.
                Until(h, () => h.Api.SocketMessagesDropped == 7 + i, "the dropped push " + i);
                var next = Stopwatch.StartNew();
                // Half a second passes by ticking frames, so the client goes on handling its
                // socket in the meantime.
                Until(h, () => next.ElapsedMilliseconds >= 500, "half a second");
            }
            Until(h, () => h.Api.SocketMessagesDropped == 16, "the dropped messages");
            // None was held whole: the guard held no message near their size.
            Assert.True(h.Api.SocketLargestHeld < 1 << 20, $"{h.Api.SocketLargestHeld} bytes of one message held");
            // Two pushes from the rounds and ten from the loop. The stray acknowledgement and the
            // event nobody listens to are dropped without this line.
            Assert.Equal(12, h.Log.Errors.Count(l => l == "websocket push SGetProfile no callbacks"));
            StillOpen(h, events, refused: 0);
        }

        // The socket never closed, a call still goes over it, and the refused answers are those counted.
        private static void StillOpen(NetHarness h, SocketEvents events, int refused)
        {
            Assert.True(h.Api.WebsocketConnted);
            // A socket that closed and came back would pass the line above; the absence of a
            // disconnect event shows that it is still the first connection.
            Assert.Equal(0, events.Count("disconnect"));
            Assert.True(Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()).Success);
            Assert.Equal(refused, h.Api.SocketAnswersRefused);
        }
    }

    [Fact]
    public void AfterThePeerRestartsTheSocketReconnectsWithEveryCallbackOnTheMainLoop()
    {
        using var h = Connected();
        var events = new SocketEvents(h);
        var pushes = new List<bool>();
        // Registered before the peer goes down and not again afterwards, so the push at the end
        // also shows that registrations outlive a reconnect.
        h.Api.OnPush<SHeartBeat>(_ => pushes.Add(h.Runtime.IsMainThread));

        h.KillPeer();
        // Both conditions are needed: the event shows that the game was told, the flag that
        // requests no longer choose the socket.
        Until(h, () => events.Count("disconnect") >= 1 && !h.Api.WebsocketConnted, "the disconnect");
        // While disconnected requests take HTTP, which fails with the peer down.
        Assert.False(Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()).Success);

        h.RestartPeer();
        // Frames of a second each: the reconnect tick tries every ten seconds of frame time.
        Until(h, () => h.Api.WebsocketConnted, "the reconnect", dt: 1f);
        // One connection at the peer once its side is done: an attempt replaced while it was still connecting and
        // that connected after all is closed by the game, not kept beside the current one.
        Until(h, () => h.Peer.SocketClients == 1, "one socket client at the peer");
        // More frames give a leftover attempt time to turn up at the peer; the count is then
        // checked once more.
        h.Frames(30);
        Assert.Equal(1, h.Peer.SocketClients);
        var seen = h.Peer.Requests.Count;
        var beat = Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat());
        Assert.True(beat.Success);
        Assert.True(beat.OnMainThread);
        // Single also shows that nothing else reached the peer with the heartbeat, such as a
        // second copy over HTTP.
        Assert.Equal(PeerServer.SocketMethod, h.Peer.Requests.Skip(seen).Single().HttpMethod);
        Assert.Equal(1, h.Peer.Push(new SHeartBeat { Timestamp = 3 }));
        Until(h, () => pushes.Count == 1, "the push after the reconnect");

        // At least one, because the reconnect may take several attempts.
        Assert.True(events.Count("connect") >= 1);
        Assert.True(h.Log.Has("COMMON_GAME_EVENT_TYPE_SOCKET_IO_DISCONNECTED"));
        Assert.True(h.Log.Has("SocketIO Disconnect"));
        Assert.All(events.Seen, e => Assert.True(e.OnMain, e.What + " off the main thread"));
        Assert.All(pushes, Assert.True);
        Assert.Equal(0, h.Api.SocketEventsOffMainThread);
        Assert.True(h.Api.SocketEventsHandled >= 3);
    }

    [Fact]
    public void TheClientAnswersThePeersPingsAndStaysConnected()
    {
        using var h = new NetHarness();
        // Set before the socket is opened, since the peer tells the client its ping interval in
        // the opening packet.
        h.Peer.SocketPingInterval = TimeSpan.FromMilliseconds(100);
        h.Peer.SocketPingTimeout = TimeSpan.FromSeconds(5);
        Assert.True(h.Login());
        h.Settle();
        ConfigurationController.Instance.Socket_IO_Enabled = true;
        h.Api.InitWebsocket();
        Until(h, () => h.Api.WebsocketConnted, "the socket's connect");
        // Three pongs take at least three pings at 100 ms, so the connection has outlived more
        // than one round. The pong limit of 5 s keeps a slow machine from being dropped.
        Until(h, () => h.Peer.SocketPongs >= 3, "three pongs");
        Assert.True(h.Api.WebsocketConnted);
        Assert.DoesNotContain(h.PeerLogLines, l => l.Contains("no pong", StringComparison.Ordinal));
        var seen = h.Peer.Requests.Count;
        Assert.True(Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()).Success);
        Assert.Equal(PeerServer.SocketMethod, h.Peer.Requests.Skip(seen).Single().HttpMethod);
    }

    [Fact]
    public async Task ASocketThatNeverAnswersAPingIsDropped()
    {
        using var peer = new TestPeer();
        peer.Server.SocketPingInterval = TimeSpan.FromMilliseconds(50);
        peer.Server.SocketPingTimeout = TimeSpan.FromMilliseconds(200);
        // Bounds each await on the socket, so a peer that fails to act ends the test with a
        // cancellation and not a hang.
        using var limit = new CancellationTokenSource(NetHarness.WallLimit);
        using var ws = new ClientWebSocket();
        await ws.ConnectAsync(RawSocketUri(peer), limit.Token);
        Assert.Contains("\"pingInterval\":50", await ReceiveText(ws, limit.Token));
        // "2" is Engine.IO's ping. The bare client leaves it without the "3" that would answer it,
        // so the peer's limit of 200 ms starts to run.
        Assert.Equal("2", await ReceiveText(ws, limit.Token));
        // Reading on until the connection ends also brings the client's own state up to date for
        // the check below.
        await Drain(ws, limit.Token);
        Assert.NotEqual(WebSocketState.Open, ws.State);
        Assert.Contains(peer.Log, l => l.Contains("no pong within 200 ms", StringComparison.Ordinal));
    }

    [Fact]
    public void AConnectTheServerRefusesIsASocketErrorAndRequestsKeepToHttp()
    {
        using var h = new NetHarness();
        // Made before InitWebsocket, because the event under test comes from the first attempt to
        // connect.
        var events = new SocketEvents(h);
        Assert.True(h.Login());
        h.Settle();
        // A day later the peer no longer takes the token: it refuses the socket's connect.
        h.PeerTime += 25UL * 3600 * 1000;
        ConfigurationController.Instance.Socket_IO_Enabled = true;
        h.Api.InitWebsocket();
        Until(h, () => events.Count("error") >= 1, "the socket error");
        Assert.False(h.Api.WebsocketConnted);
        Assert.Contains(h.Log.Errors, l => l == "SocketIO Error");
        Assert.True(h.Log.Has("COMMON_GAME_EVENT_TYPE_SOCKET_IO_ERROR"));
        Assert.Contains(h.PeerLogLines, l => l.Contains("connect refused", StringComparison.Ordinal));
        var seen = h.Peer.Requests.Count;
        var beat = Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat());
        // The old token is refused over HTTP as well, so the call fails; what counts is that the
        // refusal came by way of a POST, shown in the next line.
        Assert.Equal(ErrorCode.TokenExpireError, beat.Code);
        Assert.Equal("POST", h.Peer.Requests.Skip(seen).First(r => r.Path == "/api/heart_beat").HttpMethod);
        Assert.All(events.Seen, e => Assert.True(e.OnMain, e.What + " off the main thread"));
    }

    [Fact]
    public void TheServersDebugAndErrorEventsAreLogged()
    {
        using var h = Connected();
        var handled = h.Api.SocketEventsHandled;
        Assert.Equal(1, h.Peer.Emit("/debug", "all is well"));
        Assert.Equal(1, h.Peer.Emit("/error", "something broke"));
        // Both events raise the handled counter, and both must be through before the log is read.
        Until(h, () => h.Api.SocketEventsHandled >= handled + 2, "both events");
        Assert.Contains(h.Log.Lines, l => l.StartsWith("websocket debug: ", StringComparison.Ordinal) && l.Contains("all is well", StringComparison.Ordinal));
        Assert.Contains(h.Log.Errors, l => l.StartsWith("websocket error: ", StringComparison.Ordinal) && l.Contains("something broke", StringComparison.Ordinal));
        Assert.True(h.Api.WebsocketConnted);
    }

    [Fact]
    public void WithSocketsSwitchedOffNothingConnectsAndRequestsTakeHttp()
    {
        using var h = new NetHarness();
        Assert.True(h.Login());
        h.Settle();
        ConfigurationController.Instance.Socket_IO_Enabled = false;
        h.Api.InitWebsocket();
        // The initialisation counts as called even though the switch kept it from connecting.
        Assert.True(h.Api.websocektInitCalled);
        // 25 seconds of frame time: two reconnect ticks, each without effect.
        h.Frames(25, 1f);
        h.Settle();
        Assert.False(h.Api.WebsocketConnted);
        Assert.Equal(0, h.Peer.SocketClients);
        Assert.DoesNotContain(h.PeerLogLines, l => l.StartsWith("socket ", StringComparison.Ordinal));
        var (beat, seen) = BeatAtThePeer(h);
        Assert.True(beat.Success, beat.Text);
        Assert.Equal("POST", seen.HttpMethod);
    }

    [Fact]
    public void AnOversizeMessageFromThePeerIsRefusedAndTheGameGoesOnOverHttpThenReconnects()
    {
        using var h = Connected();
        var events = new SocketEvents(h);
        // A text frame over the text limit (bodies travel as attachments): the game closes the socket as soon as it
        // has read past the limit, so the peer's send of the rest may fail.
        var big = Encoding.ASCII.GetBytes("4" + new string('x', ApiBody.AnswerLimit + 10));
        // The frame is AnswerLimit + 11 bytes long: the packet type and AnswerLimit + 10 letters.
        // Zero is allowed because the game may close the connection before the peer has finished
        // sending.
        Assert.InRange(h.Peer.SendRawToSockets(big, binary: false), 0, 1);
        Until(h, () => events.Count("disconnect") >= 1, "the disconnect after the oversize message");
        Assert.Contains(h.Log.Errors, l => l.Contains("was refused", StringComparison.Ordinal));
        Assert.True(Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()).Success);
        // Frames of a second each bring the reconnect tick round after a few frames; with the
        // default of zero seconds it would not come due.
        Until(h, () => h.Api.WebsocketConnted, "the reconnect", dt: 1f);
        Assert.True(Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()).Success);
        Assert.All(events.Seen, e => Assert.True(e.OnMain, e.What + " off the main thread"));
    }

    /// <summary>
    /// Refused says whether the frame should cost the connection. A row with false must leave the
    /// socket open and cause no disconnect event.
    /// </summary>
    public sealed record GarbageCase(string Name, byte[] Frame, bool Binary, bool Refused)
    {
        public override string ToString() => Name;
    }

    private static GarbageCase Text(string name, string frame, bool refused = true) => new(name, Encoding.UTF8.GetBytes(frame), false, refused);

    /// <summary>
    /// In these frames "42" starts an event, "43" an acknowledgement and "451-" an event with one
    /// attachment. The placeholder row asks for attachment 9 and no attachment follows, so the
    /// refusal has to come from the text alone. An acknowledgement with an unknown id is well
    /// formed and is passed over, in contrast to the rest.
    /// </summary>
    public static TheoryData<GarbageCase> PeerGarbage() => new()
    {
        Text("a socket.io packet of no known type", "4garbage"),
        Text("an event whose JSON is cut short", "42[1,2"),
        Text("an event without a name", "42[1,2]"),
        Text("a push whose placeholder names no attachment", "451-[\"/push\",\"SHeartBeat\",{\"_placeholder\":true,\"num\":9}]"),
        Text("a push cut short", "42[\"/push\""),
        Text("an Engine.IO packet of no known type", "9"),
        Text("an empty frame", ""),
        Text("a message packet with nothing in it", "4"),
        Text("a second open packet", "0{}"),
        Text("an acknowledgement of no request", "43999[0]", refused: false),
        new("a binary frame no packet announced", [1, 2, 3], true, true),
    };

    [Theory]
    [MemberData(nameof(PeerGarbage))]
    public void GarbageFromThePeerClosesTheSocketAndTheGameGoesOn(GarbageCase c)
    {
        using var h = Connected();
        var events = new SocketEvents(h);
        h.Api.TimeoutOverrideSeconds = 5;
        Assert.Equal(1, h.Peer.SendRawToSockets(c.Frame, c.Binary));
        if (c.Refused)
        {
            Until(h, () => events.Count("disconnect") >= 1, "the disconnect after the garbage");
            Assert.Contains(h.Log.Errors, l => l.Contains("the server's message was refused", StringComparison.Ordinal));
            // Called before the wait for the reconnect: a request made while the socket is down
            // must still succeed.
            Assert.True(Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()).Success);
            Until(h, () => h.Api.WebsocketConnted, "the reconnect", dt: 1f);
        }
        else h.Frames(5);
        // For a refused frame this follows the reconnect, for the other row a few frames without a
        // break; in both cases the request has to go over the socket.
        var (beat, seen) = BeatAtThePeer(h);
        Assert.True(beat.Success, beat.Text);
        Assert.Equal(PeerServer.SocketMethod, seen.HttpMethod);
        // Exactly one disconnect for a refused frame, so the new connection has not been dropped
        // in its turn.
        Assert.Equal(c.Refused ? 1 : 0, events.Count("disconnect"));
        Assert.All(events.Seen, e => Assert.True(e.OnMain, e.What + " off the main thread"));
        Assert.Equal(0, h.Api.SocketEventsOffMainThread);
    }

    [Fact]
    public void ARefusedMessageAndAFailedAcknowledgementReachTheLogOfEveryBuild()
    {
        using var h = Connected();
        var events = new SocketEvents(h);
        // A static flag shared with other tests, hence the finally below, which sets it back even
        // when an assertion fails.
        DebugUtil.IsDevelopmentBuild = false;
        try
        {
            // A code that is not a number makes the acknowledgement fail without harming the
            // socket; the raw frame after it is what closes the connection. One run therefore
            // produces both kinds of log line.
            h.Peer.AcknowledgeNext(new SocketAck(["zero", "ok"]));
            Assert.Equal(ErrorCode.UnknownError, Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()).Code);
            Assert.Equal(1, h.Peer.SendRawToSockets(Encoding.UTF8.GetBytes("42[1,2"), binary: false));
            Until(h, () => events.Count("disconnect") >= 1, "the disconnect after the garbage");
        }
        finally { DebugUtil.IsDevelopmentBuild = true; }
        Assert.Contains(h.Log.Errors, l => l.StartsWith("APIManager Exception CHeartBeat", StringComparison.Ordinal));
        Assert.Contains(h.Log.Errors, l => l.StartsWith("websocket: the server's message was refused, the data is not JSON", StringComparison.Ordinal)
            && l.Contains("42[1,2", StringComparison.Ordinal));
    }

    /// <summary>What a raw client does on the peer's socket, and how the peer should end it.</summary>
    public sealed record RawCase(string Name, Func<ClientWebSocket, CancellationToken, Task> Act, WebSocketCloseStatus? Closed)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Sends each string as one complete text frame, in the order given, without waiting for
    /// answers between them.
    /// </summary>
    private static Func<ClientWebSocket, CancellationToken, Task> Texts(params string[] frames) => async (ws, ct) =>
    {
        foreach (var f in frames) await ws.SendAsync(Encoding.UTF8.GetBytes(f), WebSocketMessageType.Text, true, ct);
    };

    /// <summary>
    /// A null status means that no close status is checked: the refused connect keeps its socket,
    /// and an abort ends without a closing handshake. "4599-" announces an event with 99
    /// attachments. In the row after it, one attachment is announced and a text frame comes in its
    /// place.
    /// </summary>
    public static TheoryData<RawCase> RawClients() => new()
    {
        new("garbage text", Texts("hello there"), WebSocketCloseStatus.ProtocolError),
        new("a packet of an unknown type", Texts("4x[]"), WebSocketCloseStatus.ProtocolError),
        new("an event before the connect", Texts("42[\"CHeartBeat\"]"), WebSocketCloseStatus.PolicyViolation),
        new("a binary frame out of nowhere", (ws, ct) => ws.SendAsync(new byte[] { 1, 2, 3 }, WebSocketMessageType.Binary, true, ct), WebSocketCloseStatus.ProtocolError),
        new("a binary packet announcing too many frames", Texts("4599-[\"CHeartBeat\"]"), WebSocketCloseStatus.ProtocolError),
        new("a text frame where an attachment is due", Texts("451-[\"CHeartBeat\",{\"_placeholder\":true,\"num\":0},false]", "42[]"), WebSocketCloseStatus.ProtocolError),
        new("an oversize frame", (ws, ct) => ws.SendAsync(new byte[2_000_000], WebSocketMessageType.Binary, true, ct), WebSocketCloseStatus.MessageTooBig),
        new("a connect whose token a later login ended is refused and the socket stays", Texts("40"), null),
        new("a close at once", (ws, ct) => ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", ct), WebSocketCloseStatus.NormalClosure),
        new("an abort at once", (ws, _) => { ws.Abort(); return Task.CompletedTask; }, null),
    };

    [Theory]
    [MemberData(nameof(RawClients))]
    public async Task ABadSocketClientLeavesTheHttpRoutesWorking(RawCase c)
    {
        using var peer = new TestPeer();
        await RawClient(peer, c);
        // The game starts after the awaits, so its frames all run on one thread.
        using var h = new NetHarness(peer: peer);
        // None of the raw clients got as far as joining, so the peer must not count any of them,
        // whether its socket was closed or aborted.
        Assert.Equal(0, h.Peer.SocketClients);
        Assert.True(h.Login());
        Assert.True(Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()).Success);
    }

    /// <summary>The peer's socket address for a raw client of a player logged in on the device "raw-client" (only a logged-in player is let in).</summary>
    private static Uri RawSocketUri(TestPeer peer)
    {
        // Each call logs the device in again and so ends the token handed out before; an address
        // from an earlier call stops being usable for a connect.
        using var wire = new PeerWire(peer);
        return new Uri($"ws://127.0.0.1:{peer.Server.Port}{PeerServer.SocketPath}/?EIO=4&transport=websocket&x-token={wire.Login("raw-client").Token}");
    }

    private static async Task RawClient(TestPeer peer, RawCase c)
    {
        using var limit = new CancellationTokenSource(NetHarness.WallLimit);
        using var ws = new ClientWebSocket();
        await ws.ConnectAsync(RawSocketUri(peer), limit.Token);
        // The peer speaks first with its opening packet. It is read here so that a later receive
        // sees the answer to the case's own frames.
        var open = await ReceiveText(ws, limit.Token);
        Assert.StartsWith("0{\"sid\":", open);
        // The row is recognised by the start of its name, here and again after Act. Renaming it,
        // or adding another whose name begins with "a connect", changes which path a case takes.
        if (c.Name.StartsWith("a connect", StringComparison.Ordinal))
        {
            using var wire = new PeerWire(peer);
            wire.Login("raw-client"); // ends the token the socket was opened with
        }
        await c.Act(ws, limit.Token);
        if (c.Name.StartsWith("a connect", StringComparison.Ordinal))
        {
            // "44" is the Socket.IO answer that refuses a connect. It comes as an ordinary
            // message, so the WebSocket below it stays open.
            Assert.StartsWith("44{\"message\":", await ReceiveText(ws, limit.Token));
            Assert.Equal(WebSocketState.Open, ws.State);
        }
        else if (c.Closed is { } status)
        {
            var end = await Drain(ws, limit.Token);
            Assert.Equal(status, end);
        }
    }

    [Fact]
    public async Task ARequestThatIsNotASocketHandshakeIsRefused()
    {
        using var peer = new TestPeer();
        var port = peer.Server.Port;
        using (var http = new HttpClient { Timeout = NetHarness.WallLimit })
        {
            // A plain GET without the upgrade headers, so the peer has to answer as an HTTP server
            // and say 400.
            var plain = await http.GetAsync($"http://127.0.0.1:{port}{PeerServer.SocketPath}/?EIO=4&transport=websocket");
            Assert.Equal(System.Net.HttpStatusCode.BadRequest, plain.StatusCode);
        }
        using (var ws = new ClientWebSocket())
        {
            // A refused handshake reaches the caller as an exception from ConnectAsync; no close
            // status exists, as no socket was opened.
            await Assert.ThrowsAnyAsync<WebSocketException>(() => ws.ConnectAsync(new Uri($"ws://127.0.0.1:{port}{PeerServer.SocketPath}/?EIO=3&transport=websocket"),
                CancellationToken.None));
        }
        // Created after the last await, so that the harness runs its frames on one thread.
        using var h = new NetHarness(peer: peer);
        Assert.True(h.Login());
        Assert.True(Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()).Success);
    }

    /// <summary>
    /// Does a single receive into 64 KiB and takes it for the whole message, which suits the short
    /// packets read here; a longer or split message would come back in part.
    /// </summary>
    private static async Task<string> ReceiveText(ClientWebSocket ws, CancellationToken ct)
    {
        var buffer = new byte[64 * 1024];
        var r = await ws.ReceiveAsync(buffer, ct);
        Assert.Equal(WebSocketMessageType.Text, r.MessageType);
        return Encoding.UTF8.GetString(buffer, 0, r.Count);
    }

    // Reads until the peer closes; the close status it gave.
    private static async Task<WebSocketCloseStatus?> Drain(ClientWebSocket ws, CancellationToken ct)
    {
        // The contents are thrown away, so one buffer serves all receives and message boundaries
        // do not matter.
        var buffer = new byte[64 * 1024];
        var watch = Stopwatch.StartNew();
        // Null can mean two things to the caller: the time limit passed, or the connection broke
        // off without a close status. A cancelled token is not caught and surfaces as an
        // exception.
        while (watch.Elapsed < NetHarness.WallLimit)
        {
            try
            {
                var r = await ws.ReceiveAsync(buffer, ct);
                if (r.MessageType == WebSocketMessageType.Close) return ws.CloseStatus;
            }
            catch (WebSocketException) { return ws.CloseStatus; }
        }
        return null;
    }

    [Fact]
    public void ThePeerKnowsEveryRouteOfTheGamesTableByName()
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        var table = APIConfig.Build("");
        // Both key lists are sorted because a dictionary promises no order. Comparing them whole
        // catches a route missing on either side; the line below then compares method and address
        // for each.
        Assert.Equal(table.Keys.Order(), SocketRoutes.ByName.Keys.Order());
        Assert.All(table, r => Assert.Equal((r.Value.method, r.Value.uri), SocketRoutes.ByName[r.Key]));
    }

    /// <summary>
    /// Body is a function so that the large input is built when its case runs, not when the rows
    /// are listed. Whole says whether unpacking should succeed.
    /// </summary>
    public sealed record GzipCase(string Name, Func<byte[]> Body, int Max, bool Whole)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// 15 characters times 70, so 1,050 bytes; the rows take their bounds from its Length.
    /// </summary>
    private static readonly byte[] Text1000 = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("soup and bread ", 70)));

    /// <summary>
    /// The bound is inclusive: 1,050 passes and 1,049 fails. The 50,000,000 zeros shrink to a small
    /// body but unpack past 16,777,216. A gzip body ends in an 8-byte trailer that starts with the
    /// checksum: cutting 9 bytes removes it together with the last byte of the data, and changing
    /// [^8] damages the checksum alone.
    /// </summary>
    public static TheoryData<GzipCase> GzipBodies() => new()
    {
        new("a whole body", () => Gzip(Text1000), 4096, true),
        new("a body that unpacks to exactly the bound", () => Gzip(Text1000), Text1000.Length, true),
        new("a body that unpacks past the bound", () => Gzip(Text1000), Text1000.Length - 1, false),
        new("a bomb of zeros", () => Gzip(new byte[50_000_000]), 16 * 1024 * 1024, false),
        new("a body cut short", () => Gzip(Text1000)[..^9], 4096, false),
        new("a body with its checksum damaged", () => { var b = Gzip(Text1000); b[^8] ^= 1; return b; }, 4096, false),
        new("a few bytes", () => [0x1f, 0x8b, 8], 4096, false),
        new("not gzip at all", () => Text1000, 4096, false),
    };

    [Theory]
    [MemberData(nameof(GzipBodies))]
    public void AGzipBodyUnpacksOnlyWholeAndWithinItsBound(GzipCase c)
    {
        var body = c.Body();
        // The text must come back byte for byte. In the other cases either exception type will do,
        // but returning a shortened result, or failing in some other way, does not pass.
        if (c.Whole) Assert.Equal(Text1000, ApiBody.Gunzip(body, c.Max));
        else Assert.True(Record.Exception(() => ApiBody.Gunzip(body, c.Max)) is InvalidDataException or AnswerTooLargeException, c.ToString());
    }
}
