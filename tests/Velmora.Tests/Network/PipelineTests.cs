/*
 * Runs the game's request pipeline in a NetHarness against the peer and checks both ends: what the
 * peer recorded in Peer.Requests, and what reached the caller's success or error callback. A test
 * that starts from a login calls Login and then Settle, so the traffic that follows a login is
 * over before it counts requests or scripts an answer. Scripted answers are queued with AnswerNext
 * before the request they are for is sent. Outcomes arrive as frames are turned, so a test sends,
 * runs frames until its callback has fired, and then asserts. Where the order of events matters, a
 * TaskCompletionSource given as Hold keeps an answer back until the test releases it.
 */
extern alias peer;
using Google.Protobuf;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;

namespace Velmora.Tests.Network;

/// <summary>The request pipeline against the real peer: framing, codes, delivery, login wait and time-outs.</summary>
public class PipelineTests
{
    /// <summary>What one call ended with.</summary>
    public sealed record Outcome(bool Success, ErrorCode Code, string Text, IMessage? Response);

    /// <summary>
    /// Turns the two callbacks into one return value by running frames until either has fired. A
    /// success is recorded with code Success and an empty text, since its callback carries only the
    /// response; an error keeps all three of its values. Outcome is a record, so tests can compare
    /// the whole result by value.
    /// </summary>
    private static Outcome Call<T1, T2>(NetHarness h, T1 request) where T1 : IMessage where T2 : class, IMessage
    {
        Outcome? result = null;
        h.Api.Send<T1, T2>(request, r => result = new Outcome(true, ErrorCode.Success, "", r), (c, t, r) => result = new Outcome(false, c, t, r));
        h.RunUntil(() => result is not null, typeof(T1).Name + "'s callback");
        return result!;
    }

    /// <summary>A profile upload whose serialised form is exactly <paramref name="size"/> bytes.</summary>
    private static CUpdateProfile UpdateOfSize(int size)
    {
        // A string of size letters is always too long, because the Json field and the Profile
        // around it each add a tag and a length, so the search starts there and goes down.
        for (var n = size; n > 0; n--)
        {
            var m = new CUpdateProfile { Profile = new Profile { Json = new string('a', n) } };
            if (m.CalculateSize() == size) return m;
        }
        // Reached when no string fits exactly: as a length prefix grows from one byte to two (127
        // to 128), the total rises by two and one size is stepped over.
        throw new InvalidOperationException("no such size");
    }

    /// <summary>A profile read of exactly <paramref name="size"/> bytes, made long by an unknown field that is kept and written back.</summary>
    private static CGetProfile ReadOfSize(int size)
    {
        // The same downward search, over the payload of a single field. For 1025 it ends at n =
        // 1022: one byte of tag, two of length and 1022 of payload.
        for (var n = size; n > 0; n--)
        {
            var raw = new CodedOutput(15, new byte[n]);
            if (raw.Bytes.Length == size) return CGetProfile.Parser.ParseFrom(raw.Bytes);
        }
        throw new InvalidOperationException("no such size");
    }

    /// <summary>
    /// Writes one length-delimited field as raw wire bytes, so that a message can be given a field
    /// its own type does not declare.
    /// </summary>
    private sealed class CodedOutput
    {
        public readonly byte[] Bytes;
        public CodedOutput(int field, byte[] payload)
        {
            using var ms = new MemoryStream();
            var o = new CodedOutputStream(ms);
            o.WriteTag(field, WireFormat.WireType.LengthDelimited);
            o.WriteBytes(ByteString.CopyFrom(payload));
            // CodedOutputStream keeps a buffer of its own; without the flush, ToArray could miss
            // bytes not yet passed on to the memory stream.
            o.Flush();
            Bytes = ms.ToArray();
        }
    }

    /// <summary>
    /// One row of the framing table. A null Answer leaves the peer to answer by itself; a null
    /// Text, RequestGzipped, RequestLength or ResponseHolds means that this point is not checked
    /// for the row, not that null is expected.
    /// </summary>
    public sealed record FramingCase(string Name, Func<NetHarness, Outcome> Send, PeerAnswer? Answer, bool Success, ErrorCode Code, string? Text,
        bool? RequestGzipped = null, int? RequestLength = null, Func<IMessage?, bool>? ResponseHolds = null)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The rows of 1024 and 1025 bytes stand on either side of the compression limit, so a change
    /// of that limit by one byte fails one of them. The profile read is 1025 bytes too, which shows
    /// that its plain body is due to the route and not to its size. The first three rows meet the
    /// peer's own "no profile" error because the new login has not saved one.
    /// </summary>
    public static TheoryData<FramingCase> Framings() => new()
    {
        new("1024 bytes go out plain", h => Call<CUpdateProfile, SUpdateProfile>(h, UpdateOfSize(1024)), null,
            false, ErrorCode.ProfileNotExistsError, "no profile", RequestGzipped: false, RequestLength: 1024),
        new("1025 bytes go out gzip'd", h => Call<CUpdateProfile, SUpdateProfile>(h, UpdateOfSize(1025)), null,
            false, ErrorCode.ProfileNotExistsError, "no profile", RequestGzipped: true),
        new("a profile read is never gzip'd", h => Call<CGetProfile, SGetProfile>(h, ReadOfSize(1025)), null,
            false, ErrorCode.ProfileNotExistsError, "no profile", RequestGzipped: false, RequestLength: 1025),
        new("no x-errno is error 1 with the decoded message", h => Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()),
            new PeerAnswer { ErrNo = null, Message = new SHeartBeat { Timestamp = 5 } },
            false, ErrorCode.UnknownError, "Unknow", ResponseHolds: r => r is SHeartBeat { Timestamp: 5 }),
        new("x-errno -3 is success", h => Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()),
            new PeerAnswer { ErrNo = "-3", Message = new SHeartBeat { Timestamp = 6 } },
            true, ErrorCode.Success, null, ResponseHolds: r => r is SHeartBeat { Timestamp: 6 }),
        new("x-errno abc is error 1", h => Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()),
            new PeerAnswer { ErrNo = "abc", ErrMsg = "what" }, false, ErrorCode.UnknownError, "what"),
        new("a server code reaches the caller with its text", h => Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()),
            new PeerAnswer { ErrNo = "99", ErrMsg = "no more" }, false, ErrorCode.CouponNoMoreError, "no more"),
        new("a server's long text reaches the caller clipped", h => Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()),
            new PeerAnswer { ErrNo = "99", ErrMsg = new string('x', 5000) }, false, ErrorCode.CouponNoMoreError,
            new string('x', APIManager.MaxErrorText) + "… (" + (5000 - APIManager.MaxErrorText) + " more characters)"),
        new("404 is error 6 with the status", h => Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()),
            new PeerAnswer { Status = 404 }, false, ErrorCode.HttpError, "404", ResponseHolds: r => r is null),
        new("304 is decoded like 200", h => Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()),
            new PeerAnswer { Status = 304 }, true, ErrorCode.Success, null, ResponseHolds: r => r is SHeartBeat { Timestamp: 0 }),
        new("x-gzip with an empty body is an empty message", h => Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()),
            new PeerAnswer { Gzip = true, RawBody = [] }, true, ErrorCode.Success, null, ResponseHolds: r => r is SHeartBeat { Timestamp: 0 }),
        new("a body that is not the message is error 1, no response", h => Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()),
            new PeerAnswer { RawBody = [0xff, 0xff, 0xff, 0xff, 0x0f, 0x01] }, false, ErrorCode.UnknownError, null, ResponseHolds: r => r is null),
    };

    [Theory]
    [MemberData(nameof(Framings))]
    public void AnswersAndBodiesAreFramedAsThePipelineSays(FramingCase c)
    {
        using var h = new NetHarness();
        Assert.True(h.Login());
        h.Settle();
        // Queued only after the login has settled: the answer names no path, so an earlier request
        // could otherwise have used it up.
        if (c.Answer is { } a) h.Peer.AnswerNext(null, a);
        // Marks where the login's requests end, so that the look at the recorded request below
        // cannot pick one of them.
        var before = h.Peer.Requests.Count;
        var outcome = c.Send(h);

        Assert.Equal(c.Success, outcome.Success);
        Assert.Equal(c.Code, outcome.Code);
        if (c.Text is not null) Assert.Equal(c.Text, outcome.Text);
        if (c.ResponseHolds is { } holds) Assert.True(holds(outcome.Response), $"the response of '{c.Name}' is not as expected");
        var seen = h.Peer.Requests.Skip(before).Last();
        if (c.RequestGzipped is { } gz)
        {
            Assert.Equal(gz, seen.Gzip);
            // A plain request must leave the header out altogether; "0" would fail here.
            Assert.Equal(gz ? "1" : null, seen.Header("x-gzip"));
        }
        // Only plain bodies have their length pinned; a compressed one is merely held below 1025,
        // as its exact size depends on the compressor.
        if (c.RequestLength is { } length) Assert.Equal(length, seen.BodyLength);
        if (c.RequestGzipped == true) Assert.True(seen.BodyLength < 1025, "a compressed body of repeated letters is shorter");
    }

    [Fact]
    public void RequestsCarryTheHeadersAndTheTokenAndAreAlwaysPosts()
    {
        using var h = new NetHarness();
        Assert.True(h.Login());
        h.Settle();
        // Single also checks that exactly one login was made. The heartbeat is not sent by this
        // test: it comes from the client itself after the login, and Last throws if there was
        // none.
        var login = h.Peer.Requests.Single(r => r.Path == "/api/account/login");
        var beat = h.Peer.Requests.Last(r => r.Path == "/api/heart_beat");
        foreach (var r in new[] { login, beat })
        {
            Assert.Equal("POST", r.HttpMethod);
            Assert.Equal("protobuf", r.Header("x-type"));
            Assert.Equal("1", r.Header("x-accept-gzip"));
            Assert.Equal("Google", r.Header("x-platform"));
            Assert.Equal("0", r.Header("x-client-version-code"));
            Assert.EndsWith("/Google/" + r.Header("x-client-version-name"), r.Header("user-agent"));
            Assert.Null(r.Header("x-user-group"));
        }
        // Both went out as HTTP POST, so the route's own method can be read only from x-method.
        Assert.Equal("POST", login.XMethod);
        Assert.Equal("GET", beat.XMethod);
        Assert.Null(login.Header("x-token"));
        Assert.Equal(h.Account.token, beat.Header("x-token"));
        Assert.Equal("application/octet-stream", login.Header("content-type"));
        Assert.Null(beat.Header("content-type")); // an empty message goes without a body
        Assert.Equal(0, beat.BodyLength);
    }

    [Fact]
    public void TwoSuccessesOfOneFrameArriveInTwoFramesAndASuccessWithAnErrorInOne()
    {
        using var h = new NetHarness();
        Assert.True(h.Login());
        h.Settle();
        var order = new List<(int Frame, string What)>();
        // One gate holds both answers, so neither can be delivered before both requests have
        // reached the peer.
        var gate = new TaskCompletionSource();
        h.Peer.AnswerNext("/api/heart_beat", new PeerAnswer { Hold = gate.Task, Message = new SHeartBeat { Timestamp = 1 } });
        h.Peer.AnswerNext("/api/heart_beat", new PeerAnswer { Hold = gate.Task, Message = new SHeartBeat { Timestamp = 2 } });
        // Notes the frame and a label for whichever callback fires, such as "a ok 1" or "d
        // HttpTimeoutError"; the list's order is the order of delivery.
        void Send(string name) => h.Api.Send<CHeartBeat, SHeartBeat>(new CHeartBeat(),
            r => order.Add((h.Runtime.Time.frameCount, name + " ok " + r.Timestamp)), (c, _, _) => order.Add((h.Runtime.Time.frameCount, name + " " + c)));
        var seen = h.Peer.Requests.Count;
        Send("a");
        Send("b");
        h.RunUntil(() => h.Peer.Requests.Count >= seen + 2, "both heartbeats at the peer");
        gate.SetResult();
        h.WaitForExchanges();
        // Read after the exchanges have ended and before the next frame, as the base for the
        // counts below. With start at 100, the first success is due in frame 102 and the second in
        // 103, which is why three frames are run.
        var start = h.Runtime.Time.frameCount;
        h.Frames(3);
        // Both answers are in hand before the frame: they are queued together and delivered one per frame.
        Assert.Equal(new[] { start + 2, start + 3 }, order.Select(o => o.Frame));
        // Cutting two characters drops the sender's name ("a ok 1" becomes "ok 1") and sorting
        // drops the order, because either request may get either scripted answer.
        Assert.Equal(new[] { "ok 1", "ok 2" }, order.Select(o => o.What[2..]).Order());

        // The second half reads entries by index, so those of the first must go.
        order.Clear();
        var gate2 = new TaskCompletionSource();
        h.Peer.AnswerNext("/api/heart_beat", new PeerAnswer { Hold = gate2.Task, Message = new SHeartBeat { Timestamp = 9 } });
        h.Peer.AnswerNext("/api/heart_beat", new PeerAnswer { Hold = gate2.Task, ErrNo = "7", ErrMsg = "slow" });
        seen = h.Peer.Requests.Count;
        Send("c");
        Send("d");
        h.RunUntil(() => h.Peer.Requests.Count >= seen + 2, "both heartbeats at the peer");
        gate2.SetResult();
        h.WaitForExchanges();
        start = h.Runtime.Time.frameCount;
        h.Frames(3);
        // The success is delivered first, whichever request it answered.
        Assert.Equal(new[] { start + 2, start + 2 }, order.Select(o => o.Frame));
        Assert.EndsWith("ok 9", order[0].What);
        // Code 7 from the server reaches the caller as HttpTimeoutError. Only the end of the label
        // is compared, as the error may have gone to "c" or "d".
        Assert.EndsWith("HttpTimeoutError", order[1].What);
    }

    [Fact]
    public void ClientMadeErrorsNeedNoServerAnswerAndComeOnce()
    {
        using var h = new NetHarness();
        var before = h.Peer.Requests.Count;

        Outcome? mismatch = null;
        // The mismatch is reported inside Send itself: the outcome is asserted next with no frame
        // run in between.
        h.Api.Send<CLogin, SGetProfile>(new CLogin(), _ => Assert.Fail("no success"), (c, t, r) => mismatch = new Outcome(false, c, t, r));
        Assert.Equal(new Outcome(false, ErrorCode.ParameterError, "request and response type not match", null), mismatch);

        // The harness has not logged in, so a route that needs a token is refused on the client.
        Assert.Equal(new Outcome(false, ErrorCode.TokenExpireError, "not login", null), Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()));
        Assert.Equal(new Outcome(false, ErrorCode.ApiNotExistsError, "api mapping dosen't contain the CListProfiles", null),
            Call<CListProfiles, SListProfiles>(h, new CListProfiles()));
        h.Api.m_hasNetwork = false;
        // A login is sent here because it needs no token, which leaves the missing network as the
        // only reason to fail.
        Assert.Equal(new Outcome(false, ErrorCode.NetworkError, "no network", null), Call<CLogin, SLogin>(h, new CLogin()));
        Assert.Equal(before, h.Peer.Requests.Count);
        // Extra frames give a callback delivered twice the chance to show up in the counters.
        h.Frames(5);
        Assert.Equal(h.Api.CallsStarted, h.Api.CallbacksDelivered);
        Assert.Equal(0, h.Api.OutcomesDropped);
    }

    [Fact]
    public void TheDeprecatedFormFindsTheResponseByName()
    {
        using var h = new NetHarness();
        h.WriteDocument("minSupportAppVer.json", "{\"google\": 3}");
        // With IMessage as the response type the caller names no concrete type, so the SGetConfig
        // asserted below has to be found from the request. No login is made first, so this route
        // works without one.
        var outcome = Call<CGetConfig, IMessage>(h, new CGetConfig { Route = "minSupportAppVer" });
        Assert.True(outcome.Success);
        Assert.Equal("{\"google\": 3}", Assert.IsType<SGetConfig>(outcome.Response).Config.Json);
        Assert.True(h.Log.Has("Halvik.Network.API.APIManager.Send is deprecated"));
    }

    [Fact]
    public void ARouteThatNeedsALoginWaitsForItWithinTheFrameBudget()
    {
        using var h = new NetHarness();
        var gate = new TaskCompletionSource();
        // This login is held and then refused, which keeps the account in LOGIN_LOCKING while the
        // heartbeat waits.
        h.Peer.AnswerNext("/api/account/login", new PeerAnswer { Hold = gate.Task, ErrNo = "5", ErrMsg = "held" });
        bool? first = null;
        h.Account.Login(ok => first = ok, null);
        Assert.Equal(LoginStatus.LOGIN_LOCKING, h.Account.loginStatus);
        // The wait is counted in frames and scales with the target rate: at 1 it is spent after 15
        // to 18 frames, while at 60, further down, it outlasts 30.
        h.Runtime.App.targetFrameRate = 1;
        var beat = (Outcome?)null;
        h.Api.Send<CHeartBeat, SHeartBeat>(new CHeartBeat(), r => beat = new Outcome(true, 0, "", r), (c, t, r) => beat = new Outcome(false, c, t, r));
        var frames = h.RunUntil(() => beat is not null, "the heartbeat's time-out");
        Assert.Equal(new Outcome(false, ErrorCode.HttpTimeoutError, "timeout wating for login lock", null), beat);
        Assert.InRange(frames, 15, 18);
        // The first login must end before the second half, since a login started while another is
        // under way is refused.
        gate.SetResult();
        h.RunUntil(() => first is not null, "the held login's answer");
        Assert.False(first);

        h.Runtime.App.targetFrameRate = 60;
        var gate2 = new TaskCompletionSource();
        h.Peer.AnswerNext("/api/account/login", new PeerAnswer { Hold = gate2.Task, OwnAnswer = true });
        bool? login = null;
        h.Account.Login(ok => login = ok, null);
        bool? refused = null;
        h.Account.Login(ok => refused = ok, null);
        // No frame has run since the second Login call, so the refusal came at once, and the login
        // already under way goes on.
        Assert.False(refused);
        beat = null;
        h.Api.Send<CHeartBeat, SHeartBeat>(new CHeartBeat(), r => beat = new Outcome(true, 0, "", r), (c, t, r) => beat = new Outcome(false, c, t, r));
        h.Frames(30);
        Assert.Null(beat);
        // Covers the whole test so far: the heartbeat that timed out earlier was never sent
        // either.
        Assert.DoesNotContain(h.Peer.Requests, r => r.Path == "/api/heart_beat");
        gate2.SetResult();
        // The wait for the login is counted in frames: these frames last as long as the game's (a sixtieth of a
        // second), so the budget is the game's own, however busy the machine (frames run flat out would spend it
        // while the login's answer is still being read on a worker).
        h.WaitForExchanges();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The wall limit keeps a lost callback from hanging the test; the loop then ends with beat
        // still null and the next assertion fails.
        while (beat is null && watch.Elapsed < NetHarness.WallLimit)
        {
            h.Frames();
            Thread.Sleep(16);
        }
        Assert.NotNull(beat);
        Assert.True(beat!.Success, beat.ToString());
        Assert.True(login);
    }

    [Fact]
    public void ServerTokenExpiryDropsTheTokenBeforeTheCallbackAndTheRefreshLoginFollows()
    {
        using var h = new NetHarness();
        Assert.True(h.Login());
        h.Settle();
        var oldToken = h.Account.token;
        h.Peer.AnswerNext("/api/heart_beat", new PeerAnswer { ErrNo = "16", ErrMsg = "expired" });
        (string Token, LoginStatus State)? atCallback = null;
        h.Api.Send<CHeartBeat, SHeartBeat>(new CHeartBeat(), _ => Assert.Fail("no success"), (c, _, _) =>
        {
            Assert.Equal(ErrorCode.TokenExpireError, c);
            // Taken inside the callback, because the refresh login that follows puts a new token
            // in place and a later look would miss the empty one.
            atCallback = (h.Account.token, h.Account.loginStatus);
        });
        h.RunUntil(() => atCallback is not null, "the expired heartbeat");
        Assert.Equal("", atCallback!.Value.Token);
        // The test asks for no login here; running frames is enough for the client to log in
        // again, and the request must carry a refresh token.
        h.RunUntil(() => h.Account.HasLogin, "the refresh login");
        Assert.NotEqual(oldToken, h.Account.token);
        Assert.Contains(h.Peer.Requests, r => r.Path == "/api/account/login" && CLogin.Parser.ParseFrom(r.Message).RefreshToken.Length > 0);
    }

    [Fact]
    public void AnAnswerThatNeverComesTimesOut()
    {
        using var h = new NetHarness();
        Assert.True(h.Login());
        h.Settle();
        // Shortens the wait to a fifth of a second, so the time-out is reached without sitting
        // through the configured one.
        h.Api.TimeoutOverrideSeconds = 0.2;
        var never = new TaskCompletionSource();
        h.Peer.AnswerNext("/api/heart_beat", new PeerAnswer { Hold = never.Task });
        Assert.Equal(new Outcome(false, ErrorCode.HttpTimeoutError, "http request timeout", null), Call<CHeartBeat, SHeartBeat>(h, new CHeartBeat()));
        // Lets the held answer go once the time-out has been recorded, so that nothing is left
        // waiting on the task.
        never.SetResult();
    }

    /// <summary>
    /// The larger value wins from either side: 15 and 20 give 20, 15 and 10 give 15. The row with
    /// 14 and 10 shows that there is no hidden minimum of 15.
    /// </summary>
    [Theory]
    [InlineData(14, 10, 14)]
    [InlineData(15, 10, 15)]
    [InlineData(15, 20, 20)]
    [InlineData(15, 60, 60)]
    public void ARequestWaitsForTheLargerOfTheSettingsAndTheRouteTimeOut(int settings, int route, int expected) =>
        Assert.Equal(expected, APIManager.EffectiveTimeout(new APIEntry { timeout = route }, settings));
}
