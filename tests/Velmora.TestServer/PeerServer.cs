using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Google.Protobuf;
using Halvik.Network.API.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Logging;
using Velmora.TestServer.Routes;

namespace Velmora.TestServer;

/// <summary>
/// The game's server peer on a loopback port: every request is a POST whose body is the bare request message
/// (RC4 with the API secret, gzip'd when "x-gzip" says so), told apart by path and "x-method"; every answer is the
/// bare response message with "x-errno" and "x-errmsg". It logs players in by device id (checking the checksum),
/// refresh token, social-network or Apple token, or e-mail and password; binds and unbinds those accounts; issues
/// tokens (a new login ends the player's earlier login token), keeps profiles with their versions in SQLite, records
/// finished invites (once per invited player and device, for new accounts whose stored profile has passed the
/// invite reward level), answers heartbeats with its clock
/// and serves configuration documents and announcements from files; the route families of Routes/ answer the
/// rest (mail, gifts, coupons, complaints, uploads, leaderboards, the player's record, offers, shop, segmentation,
/// test groups, ad mediation) from the store and from the documents operators publish. It cannot ask the social network or Apple who
/// a token belongs to, so a token names its account: the same token text is always the same account
/// (<see cref="FacebookIdOf"/>, <see cref="AppleIdOf"/>).
/// </summary>
public sealed partial class PeerServer : IAsyncDisposable
{
    private const int GzipThreshold = 1024;
    private const int KeptRequests = 256;
    private const long KeptBytes = 16L * 1024 * 1024;

    private readonly WebApplication _app;
    private readonly PeerOptions _options;
    private readonly byte[] _key;
    private readonly ConcurrentQueue<(string? Path, PeerAnswer Answer)> _answers = new();
    private readonly ConcurrentQueue<PeerRequest> _requests = new();
    private readonly RequestBodies.Budget _inFlight = new(RequestBodies.InFlightBytes, RequestBodies.InFlightBytes / 8);
    private readonly RequestBodies.Budget _unshown = new(RequestBodies.UnshownBytes, RequestBodies.UnshownBytes / 3);
    private readonly RequestBodies.Budget _unpacking = new(RequestBodies.UnpackingBytes, RequestBodies.UnpackingBytes / 8);
    private readonly ConcurrentDictionary<string, long> _connectionHolds = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> _shownTokens = new(StringComparer.Ordinal);
    private long _keptBytes;
    private int _stopped;

    private PeerServer(WebApplication app, PeerOptions options)
    {
        _app = app;
        _options = options;
        _key = Encoding.UTF8.GetBytes(options.Secret);
        Store = new PeerStore(options.DataDir);
        Documents = new PeerDocuments(options);
        Routes = PeerRoutes.Build(Store, Documents, options);
    }

    /// <summary>The documents of the configuration folder.</summary>
    public PeerDocuments Documents { get; }

    /// <summary>The routes the route families add (mail, gifts, coupons, ...).</summary>
    internal PeerRoutes Routes { get; }

    /// <summary>Path and "x-method" of every route the route families add.</summary>
    public IReadOnlyList<(string Path, string Method)> FamilyRoutes => Routes.All.Select(r => (r.Path, r.Method)).ToList();

    /// <summary>The store behind the peer.</summary>
    public PeerStore Store { get; }

    /// <summary>The port it listens on.</summary>
    public int Port { get; private set; }

    /// <summary>Its address, for the game's "--server".</summary>
    public string Url => $"http://127.0.0.1:{Port}";

    /// <summary>The last requests seen, oldest first.</summary>
    public IReadOnlyList<PeerRequest> Requests => _requests.ToArray();

    /// <summary>Starts a peer on 127.0.0.1 (never another address).</summary>
    public static async Task<PeerServer> StartAsync(PeerOptions options)
    {
        if (options.Secret.Length == 0) throw new ArgumentException("the API secret must not be empty", nameof(options));
        _ = ProtocolFiles;
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, options.Port);
            k.Limits.MaxRequestBodySize = RequestBodies.LargestBytes;
            k.Limits.MinRequestBodyDataRate = new MinDataRate(RequestBodies.MinBodyBytesPerSecond, RequestBodies.BodyRateGrace);
        });
        var app = builder.Build();
        var peer = new PeerServer(app, options);
        MapSocket(app, peer);
        app.Run(peer.HandleLogged);
        await app.StartAsync().ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        peer.Port = new Uri(address).Port;
        peer.Log($"listening on {peer.Url}, data in {peer.Store.Path}");
        return peer;
    }

    /// <summary>
    /// The protocol's file descriptors, built once on the thread that starts the peer, before the first request. Built
    /// lazily by two requests at once (two files that share a dependency, the shop's and the bundle events'), the
    /// library's shared state could be corrupted and one file's descriptor fail for the rest of the run: every
    /// request to its routes answered 500.
    /// </summary>
    public static readonly IReadOnlyList<Google.Protobuf.Reflection.FileDescriptor> ProtocolFiles =
        typeof(RootReflection).Assembly.GetTypes()
            .Where(t => t is { IsAbstract: true, IsSealed: true } && t.Namespace == typeof(RootReflection).Namespace && t.Name.EndsWith("Reflection", StringComparison.Ordinal))
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .Select(t => t.GetProperty("Descriptor", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)?.GetValue(null))
            .OfType<Google.Protobuf.Reflection.FileDescriptor>()
            .ToList();

    /// <summary>Puts <paramref name="answer"/> in place of the peer's own answer to the next request to <paramref name="path"/> (any path when none).</summary>
    public void AnswerNext(string? path, PeerAnswer answer) => _answers.Enqueue((path, answer));

    /// <summary>Completes once the process is asked to stop (Ctrl+C or SIGTERM).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    /// <summary>Stops at once: requests still open lose their connection.</summary>
    public async Task KillAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1) return;
        await _app.StopAsync(new CancellationToken(true)).ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        Store.Close();
        Log("killed");
    }

    /// <summary>Stops after the open requests are answered (a few seconds at most).</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1) return;
        using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        await _app.StopAsync(grace.Token).ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        Store.Close();
        Log("stopped");
    }

    private void Log(string line) => _options.Log?.Invoke(line);

    // ---- one request ----

    // A request the peer fails on is answered 500 and logged with its path and the failure (the host's own logging is
    // off), so a fixture or route fault shows in the peer's lines instead of only as a bare 500 in the game's log.
    private async Task HandleLogged(HttpContext ctx)
    {
        try
        {
            await Handle(ctx).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException || !ctx.RequestAborted.IsCancellationRequested)
        {
            var inner = e.GetBaseException();
            Log($"{ctx.Request.Path} {ctx.Request.Headers["x-method"]}: failed: {e.GetType().Name}: {e.Message}"
                + (ReferenceEquals(inner, e) ? "" : $" ({inner.GetType().Name}: {inner.Message} at {inner.StackTrace?.Split('\n').FirstOrDefault()?.Trim()})"));
            if (!ctx.Response.HasStarted) ctx.Response.StatusCode = StatusCodes.Status500InternalServerError;
        }
    }

    private async Task Handle(HttpContext ctx)
    {
        var rq = ctx.Request;
        if (await ServeResource(ctx).ConfigureAwait(false)) return;
        if (HttpMethods.IsGet(rq.Method) && rq.Path.StartsWithSegments(PicturesPath, out var picture))
        {
            await ServePicture(ctx, picture.Value ?? "").ConfigureAwait(false);
            return;
        }
        if (HttpMethods.IsGet(rq.Method) && Routes.IsDownload(rq.Path))
        {
            if (Routes.Download(rq.Path) is not { } download)
            {
                Log($"GET {rq.Path}: not found");
                ctx.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            Log($"GET {rq.Path}");
            ctx.Response.ContentType = Path.GetExtension(download) switch { ".jpg" or ".jpeg" => "image/jpeg", ".png" => "image/png", _ => "application/octet-stream" };
            await ctx.Response.SendFileAsync(download, ctx.RequestAborted).ConfigureAwait(false);
            return;
        }
        if (!HttpMethods.IsPost(rq.Method))
        {
            ctx.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }
        var xMethod = rq.Headers["x-method"].ToString();
        var gzip = rq.Headers.ContainsKey("x-gzip");
        var limit = RequestBodies.LimitOf(rq.Path, xMethod);
        // What the body holds is held from a budget until the request is answered: the requests that showed a login
        // token share the large one, the others a small one of their own.
        var shown = await TokenShown(rq.Headers["x-token"].ToString(), ctx.RequestAborted).ConfigureAwait(false);
        var budget = shown ? _inFlight : _unshown;
        var hold = RequestBodies.HoldOf(rq.ContentLength, limit);
        if (!shown && hold > budget.LargestHold)
        {
            Log($"{rq.Path} {xMethod}: refused unread: {hold} bytes without a login token, past the {budget.LargestHold} such requests may hold");
            ctx.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }
        using var share = TakeShare(ctx.Connection.Id, hold);
        if (share is null)
        {
            Log($"{rq.Path} {xMethod}: refused unread: its connection would hold more than {RequestBodies.ConnectionShare} bytes");
            ctx.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }
        using var held = await budget.HoldAsync(hold, ctx.RequestAborted).ConfigureAwait(false);
        var (body, bodyError) = await RequestBodies.ReadAsync(rq, limit, ctx.RequestAborted).ConfigureAwait(false);
        // What a read gzip'd body unpacks to comes from a budget of its own, which nobody holds while waiting for
        // another: a request waiting for it holds only its read body.
        IDisposable? unpacking = null;
        if (bodyError is null && gzip && RequestBodies.StatedSize(body) is { } stated && stated <= limit)
            unpacking = await _unpacking.HoldAsync(stated, ctx.RequestAborted).ConfigureAwait(false);
        using var unpacked = unpacking;
        var message = bodyError is null ? DecodeRequest(body, gzip, limit, out bodyError) : [];
        var headers = rq.Headers.Where(h => h.Key.StartsWith("x-", StringComparison.OrdinalIgnoreCase) || h.Key is "User-Agent" or "Content-Type")
            .ToDictionary(h => h.Key.ToLowerInvariant(), h => h.Value.ToString(), StringComparer.Ordinal);
        var seen = new PeerRequest(rq.Path, rq.Method, xMethod, headers, body.Length, gzip, message);
        Record(seen);

        var planned = TakeAnswer(seen.Path);
        if (planned is { WorkBeforeHold: false })
        {
            if (!await Held(ctx, planned).ConfigureAwait(false)) return;
            if (!planned.OwnAnswer)
            {
                Log($"{seen.Path} {xMethod}: planned answer {planned.Status} x-errno={planned.ErrNo ?? "(none)"}");
                await WritePlanned(ctx, planned).ConfigureAwait(false);
                return;
            }
        }

        var reply = await Store.InRequestAsync(() => Answer(seen, bodyError), ctx.RequestAborted).ConfigureAwait(false);
        if (reply.NotFound)
        {
            Log($"{seen.Path} {xMethod}: no such route");
            ctx.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        if (planned is { WorkBeforeHold: true } && !await Held(ctx, planned).ConfigureAwait(false))
        {
            Log($"{seen.Path} {xMethod}: errno {(int)reply.Code} {reply.Text}, answer lost with the connection");
            return;
        }
        if (planned is { LoseAnswer: true })
        {
            Log($"{seen.Path} {xMethod}: errno {(int)reply.Code} {reply.Text}, answer dropped");
            ctx.Abort();
            return;
        }
        Log($"{seen.Path} {xMethod}: errno {(int)reply.Code} {reply.Text}");
        await Write(ctx, reply.Code, reply.Text, reply.Message, rq.Headers.ContainsKey("x-accept-gzip")).ConfigureAwait(false);
    }

    // Whether a request carries a login token the peer gave (and that has not expired): known ones are remembered, so
    // the store is asked once per token, and only for tokens it gave.
    private async Task<bool> TokenShown(string token, CancellationToken ct)
    {
        if (token.Length == 0) return false;
        if (_shownTokens.ContainsKey(token)) return true;
        var now = _options.Clock();
        if (await Store.InRequestAsync(() => Store.PlayerOfToken(token, "login", now), ct).ConfigureAwait(false) is null) return false;
        if (_shownTokens.Count >= KnownTokens) _shownTokens.Clear();
        _shownTokens.TryAdd(token, 0);
        return true;
    }

    // The most tokens remembered as shown before the memory starts again.
    private const int KnownTokens = 100_000;

    // Takes a request's hold into its connection's share; none when the connection would hold past it.
    private IDisposable? TakeShare(string connection, long bytes)
    {
        var total = _connectionHolds.AddOrUpdate(connection, bytes, (_, held) => held + bytes);
        var share = new ConnectionHold(this, connection, bytes);
        if (total <= RequestBodies.ConnectionShare) return share;
        share.Dispose();
        return null;
    }

    private sealed class ConnectionHold(PeerServer peer, string connection, long bytes) : IDisposable
    {
        private int _given;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _given, 1) != 0) return;
            if (peer._connectionHolds.AddOrUpdate(connection, 0, (_, held) => held - bytes) <= 0)
                peer._connectionHolds.TryRemove(new KeyValuePair<string, long>(connection, 0));
        }
    }

    // The last requests are kept for whoever looks (tests), within a count and a total of their messages' bytes.
    private void Record(PeerRequest seen)
    {
        _requests.Enqueue(seen);
        Interlocked.Add(ref _keptBytes, seen.Message.Length);
        while ((_requests.Count > KeptRequests || Volatile.Read(ref _keptBytes) > KeptBytes) && _requests.TryDequeue(out var old))
            Interlocked.Add(ref _keptBytes, -old.Message.Length);
    }

    /// <summary>The peer's own answer to a request (over HTTP or the socket); <paramref name="bodyError"/> says why its body did not unpack.</summary>
    private Reply Answer(PeerRequest seen, string? bodyError)
    {
        if (bodyError is not null) return Reply.Error(ErrorCode.ParameterError, "the request body cannot be unpacked: " + bodyError);
        try { return Dispatch(seen); }
        catch (InvalidProtocolBufferException e) { return Reply.Error(ErrorCode.ParameterError, "the request body is not the route's message: " + e.Message); }
    }

    private PeerAnswer? TakeAnswer(string path)
    {
        // Only the head of the queue is considered, so planned answers apply in the order they were given.
        if (_answers.TryPeek(out var next) && (next.Path is null || next.Path == path) && _answers.TryDequeue(out next)) return next.Answer;
        return null;
    }

    // Waits for the answer's hold, if any; false when the connection ended first.
    private static async Task<bool> Held(HttpContext ctx, PeerAnswer answer)
    {
        if (answer.Hold is not { } hold) return true;
        var aborted = Task.Delay(Timeout.Infinite, ctx.RequestAborted);
        answer.OnHold?.Invoke();
        await Task.WhenAny(hold, aborted).ConfigureAwait(false);
        return !ctx.RequestAborted.IsCancellationRequested;
    }

    private async Task WritePlanned(HttpContext ctx, PeerAnswer a)
    {
        ctx.Response.StatusCode = a.Status;
        if (a.ErrNo is not null) ctx.Response.Headers["x-errno"] = a.ErrNo;
        if (a.ErrMsg is not null) ctx.Response.Headers["x-errmsg"] = a.ErrMsg;
        if (a.Gzip) ctx.Response.Headers["x-gzip"] = "1";
        var body = a.RawBody ?? Encode(a.Message?.ToByteArray() ?? [], a.Gzip);
        if (a.Status != StatusCodes.Status304NotModified) await ctx.Response.Body.WriteAsync(body, ctx.RequestAborted).ConfigureAwait(false);
    }

    private async Task Write(HttpContext ctx, ErrorCode code, string text, IMessage? message, bool mayGzip)
    {
        var bytes = message?.ToByteArray() ?? [];
        var gzip = mayGzip && bytes.Length > GzipThreshold;
        ctx.Response.StatusCode = StatusCodes.Status200OK;
        ctx.Response.ContentType = "application/octet-stream";
        ctx.Response.Headers["x-errno"] = ((int)code).ToString(System.Globalization.CultureInfo.InvariantCulture);
        ctx.Response.Headers["x-errmsg"] = text;
        if (gzip) ctx.Response.Headers["x-gzip"] = "1";
        await ctx.Response.Body.WriteAsync(Encode(bytes, gzip), ctx.RequestAborted).ConfigureAwait(false);
    }

    // A request's message bytes, deciphered in the body's own buffer; none, with why, when the body does not unpack
    // within the route's bound.
    private byte[] DecodeRequest(byte[] body, bool gzip, int limit, out string? bodyError)
    {
        bodyError = null;
        if (body.Length == 0) return body;
        Halvik.RC4.Apply(_key, body);
        if (!gzip)
        {
            if (body.Length <= limit) return body;
            bodyError = $"it is {body.Length} bytes, over the {limit} this route takes";
            return [];
        }
        return RequestBodies.Unpack(body, limit, out bodyError);
    }

    private byte[] Encode(byte[] message, bool gzip)
    {
        var bytes = message;
        if (gzip)
        {
            using var output = new MemoryStream();
            using (var z = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true)) z.Write(message);
            bytes = output.ToArray();
        }
        else bytes = (byte[])bytes.Clone();
        if (bytes.Length > 0) Halvik.RC4.Apply(_key, bytes);
        return bytes;
    }

    // ---- routes ----

    private readonly record struct Reply(ErrorCode Code, string Text, IMessage? Message, bool NotFound = false)
    {
        public static Reply Ok(IMessage message) => new(ErrorCode.Success, "ok", message);
        public static Reply Error(ErrorCode code, string text, IMessage? message = null) => new(code, text, message);
        public static readonly Reply Missing = new(ErrorCode.UnknownError, "", null, true);
    }

    private Reply Dispatch(PeerRequest r)
    {
        var now = _options.Clock();
        switch (r.Path, r.XMethod)
        {
            case ("/api/account/login", "POST"):
                return Login(CLogin.Parser.ParseFrom(r.Message), now);
            case ("/client_config", "GET"):
                return Config(CGetConfig.Parser.ParseFrom(r.Message));
            case ("/announcement", "GET"):
                return Announcements();
        }
        if (ActivityRoute(r, now) is { } activity) return activity;
        if (Routes.Find(r.Path, r.XMethod) is { } route)
        {
            long caller = 0;
            if (!route.Open)
            {
                if (PlayerOf(r, now) is not { } loggedIn) return Reply.Error(ErrorCode.TokenExpireError, "the login token is missing or has expired");
                caller = loggedIn;
            }
            var answer = route.Handle(new PeerCall(Store, Documents, r, caller, now, Url, Log), r.Message);
            return new Reply(answer.Code, answer.Text, answer.Message);
        }
        var known = (r.Path, r.XMethod) is ("/api/heart_beat", "GET") or ("/api/profile", "GET" or "POST" or "PUT")
            or ("/api/account/list_invited", "GET")
            or ("/api/account/facebook" or "/api/account/facebook/logout" or "/api/account/apple" or "/api/account/apple/logout"
                or "/api/account/email" or "/api/account/email/logout" or "/api/account/invite_finished" or "/api/account/bind_firebase", "POST");
        if (!known) return Reply.Missing;
        if (PlayerOf(r, now) is not { } player) return Reply.Error(ErrorCode.TokenExpireError, "the login token is missing or has expired");
        return (r.Path, r.XMethod) switch
        {
            ("/api/heart_beat", _) => Reply.Ok(new SHeartBeat { Timestamp = now }),
            ("/api/account/facebook", _) => BindFacebook(player, CBindFacebook.Parser.ParseFrom(r.Message)),
            ("/api/account/facebook/logout", _) => Unbind(player, FacebookKind, CUnbindFacebook.Parser.ParseFrom(r.Message).DeviceId, new SUnbindFacebook()),
            ("/api/account/apple", _) => BindApple(player, CBindApple.Parser.ParseFrom(r.Message)),
            ("/api/account/apple/logout", _) => Unbind(player, AppleKind, CUnbindApple.Parser.ParseFrom(r.Message).DeviceId, new SUnbindApple()),
            ("/api/account/email", _) => BindEmail(player, CBindEmail.Parser.ParseFrom(r.Message)),
            ("/api/account/email/logout", _) => Unbind(player, EmailKind, CUnbindEmail.Parser.ParseFrom(r.Message).DeviceId, new SUnbindEmail()),
            ("/api/account/invite_finished", _) => InviteFinished(player, CInviteFinished.Parser.ParseFrom(r.Message), now),
            ("/api/account/list_invited", _) => ListInvited(player),
            ("/api/account/bind_firebase", _) => BindFirebase(player, CBindFirebase.Parser.ParseFrom(r.Message)),
            (_, "GET") => GetProfile(player, CGetProfile.Parser.ParseFrom(r.Message)),
            (_, "POST") => CreateProfile(player, CCreateProfile.Parser.ParseFrom(r.Message), now),
            _ => UpdateProfile(player, CUpdateProfile.Parser.ParseFrom(r.Message), now),
        };
    }

    private long? PlayerOf(PeerRequest r, ulong now) =>
        r.Header("x-token") is { Length: > 0 } token ? Store.PlayerOfToken(token, "login", now) : null;

    /// <summary>The checksum a device-id login must carry: SHA-1 of the device id followed by the secret, lower-case hex.</summary>
    public static string Checksum(string deviceId, string secret) =>
        Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(deviceId + secret)));

    private const string FacebookKind = "facebook";
    private const string AppleKind = "apple";
    private const string EmailKind = "email";

    /// <summary>The social-network user a token stands for here: the same token text is always the same user.</summary>
    public static string FacebookIdOf(string facebookToken) => "fb" + Digest("facebook:" + facebookToken)[..14];

    /// <summary>The Apple account an identity token stands for here.</summary>
    public static string AppleIdOf(string identityToken) => "apple." + Digest("apple:" + identityToken)[..16];

    private static string Digest(string text) => Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text)));

    private static PeerStore.Link FacebookAccount(string token)
    {
        var id = FacebookIdOf(token);
        return new PeerStore.Link(id, "Player " + id[2..6].ToUpperInvariant(), id + "@example.invalid");
    }

    private Reply Login(CLogin rq, ulong now)
    {
        long player;
        if (rq.RefreshToken.Length > 0)
        {
            if (Store.PlayerOfToken(rq.RefreshToken, "refresh", now) is not { } p)
                return Reply.Error(ErrorCode.RefreshTokenExpireError, "the refresh token is unknown or has expired");
            player = p;
        }
        else if (rq.FacebookToken.Length > 0)
        {
            var account = FacebookAccount(rq.FacebookToken);
            player = Store.PlayerOfLink(FacebookKind, account.ExternalId, now, account)!.Value;
        }
        else if (rq.AppleIdentityToken.Length > 0)
        {
            if (rq.AppleAuthorizationCode.Length == 0) return Reply.Error(ErrorCode.ParameterError, "an Apple login needs its authorization code");
            var account = new PeerStore.Link(AppleIdOf(rq.AppleIdentityToken), "", "");
            player = Store.PlayerOfLink(AppleKind, account.ExternalId, now, account)!.Value;
        }
        else if (rq.Email.Length > 0)
        {
            if (Store.PlayerOfLink(EmailKind, rq.Email, now) is not { } p || !PasswordMatches(Store.LinkOf(p, EmailKind)!.Secret, rq.Password))
                return Reply.Error(ErrorCode.ParameterError, "wrong e-mail address or password");
            player = p;
        }
        else
        {
            if (rq.DeviceId.Length == 0) return Reply.Error(ErrorCode.ParameterError, "no device id");
            if (!string.Equals(rq.Checksum, Checksum(rq.DeviceId, _options.Secret), StringComparison.Ordinal))
                return Reply.Error(ErrorCode.ChecksumError, "the checksum does not match the device id");
            player = Store.PlayerOfDevice(rq.DeviceId, now);
        }
        Store.SeeDevice(player, PeerStore.DeviceKeys(("device", rq.DeviceId), ("idfa", rq.Idfa), ("idfv", rq.Idfv), ("gaid", rq.GpsAdid),
            ("android", rq.AndroidId), ("mac", rq.Mac)));
        // The code an install came with goes with every login; a new account takes it once. A login never fails for it.
        if (rq.InviteCode.Length > 0 && Store.TakeInviteCode(player, rq.InviteCode, now, _options.InviteWindowMs) is var taken and not PeerStore.InviteOutcome.Done)
            Log($"login of player {player}: the invite code \"{PeerDocuments.Clip(rq.InviteCode)}\" is not taken: {InviteRefusal(taken)}");
        var token = NewToken();
        var refresh = NewToken();
        Store.StartLogin(player, token, now + _options.TokenLifetimeMs, refresh, now + 30 * _options.TokenLifetimeMs);
        var answer = new SLogin
        {
            PlayerId = (ulong)player,
            Token = token,
            RefreshToken = refresh,
            Timestamp = now,
            Expire = _options.TokenLifetimeMs,
            Region = new SLogin.Types.Region { CountryCode = "ZZ", RegionCode = "ZZ", TimeZone = "UTC" },
        };
        if (Store.LinkOf(player, FacebookKind) is { } fb)
        {
            answer.FacebookId = fb.ExternalId;
            answer.FacebookName = fb.Name;
            answer.FacebookEmail = fb.Email;
        }
        if (Store.LinkOf(player, AppleKind) is { } apple) answer.AppleAccountId = apple.ExternalId;
        return Reply.Ok(answer);
    }

    private Reply BindFacebook(long player, CBindFacebook rq)
    {
        if (rq.FacebookToken.Length == 0) return Reply.Error(ErrorCode.ParameterError, "no social-network token");
        var account = FacebookAccount(rq.FacebookToken);
        return Store.AddLink(player, FacebookKind, account) switch
        {
            PeerStore.LinkResult.Linked => Reply.Ok(new SBindFacebook { FacebookId = account.ExternalId, FacebookName = account.Name, FacebookEmail = account.Email }),
            PeerStore.LinkResult.OwnedByOther => Reply.Error(ErrorCode.FacebookAlreadyBindedError, "the social-network account belongs to another player"),
            _ => Reply.Error(ErrorCode.ParameterError, "the player is bound to another social-network account"),
        };
    }

    private Reply BindApple(long player, CBindApple rq)
    {
        if (rq.AppleIdentityToken.Length == 0 || rq.AppleAuthorizationCode.Length == 0)
            return Reply.Error(ErrorCode.ParameterError, "an Apple binding needs the identity token and the authorization code");
        var account = new PeerStore.Link(AppleIdOf(rq.AppleIdentityToken), "", "");
        return Store.AddLink(player, AppleKind, account) switch
        {
            PeerStore.LinkResult.Linked => Reply.Ok(new SBindApple { AppleAccountId = account.ExternalId }),
            PeerStore.LinkResult.OwnedByOther => Reply.Error(ErrorCode.AppleIdAlreadyBindedError, "the Apple account belongs to another player"),
            _ => Reply.Error(ErrorCode.ParameterError, "the player is bound to another Apple account"),
        };
    }

    private Reply BindEmail(long player, CBindEmail rq)
    {
        if (rq.Email.Length == 0 || rq.Password.Length == 0) return Reply.Error(ErrorCode.ParameterError, "an e-mail binding needs the address and a password");
        return Store.AddLink(player, EmailKind, new PeerStore.Link(rq.Email, "", rq.Email, HashPassword(rq.Password))) switch
        {
            PeerStore.LinkResult.Linked => Reply.Ok(new SBindEmail()),
            PeerStore.LinkResult.OwnedByOther => Reply.Error(ErrorCode.DatabaseDuplicateKeyError, "the e-mail address belongs to another player"),
            _ => Reply.Error(ErrorCode.ParameterError, "the player is bound to another e-mail address"),
        };
    }

    private Reply Unbind(long player, string kind, string deviceId, IMessage answer)
    {
        if (deviceId.Length == 0) return Reply.Error(ErrorCode.ParameterError, "no device id");
        Store.RemoveLink(player, kind);
        return Reply.Ok(answer);
    }

    /// <summary>
    /// The report that an invited player reached the invite's goal: it credits the inviter once, for the caller's own
    /// new account only. An account that came with no invite has nothing to finish and is answered as done.
    /// </summary>
    private Reply InviteFinished(long player, CInviteFinished rq, ulong now) =>
        Store.FinishInvite(player, rq.InviteCode, now, _options.InviteWindowMs, _options.InviteRewardLevel) switch
        {
            PeerStore.InviteOutcome.Done or PeerStore.InviteOutcome.NoCode => Reply.Ok(new SInviteFinished()),
            var refused => Reply.Error(ErrorCode.ParameterError, InviteRefusal(refused)),
        };

    private string InviteRefusal(PeerStore.InviteOutcome outcome) => outcome switch
    {
        PeerStore.InviteOutcome.UnknownCode => "no player has this invite code",
        PeerStore.InviteOutcome.OwnCode => "the invite code is the player's own",
        PeerStore.InviteOutcome.NotNew => "the account is not new (made before its inviter's, or over the invite window ago without a code)",
        PeerStore.InviteOutcome.OtherCode => "the account came with another invite code",
        PeerStore.InviteOutcome.FinishedAlready => "the player finished its invite already",
        PeerStore.InviteOutcome.DeviceCounted => "an invite was finished from this device already",
        PeerStore.InviteOutcome.InvitersDevice => "the inviter played on this device",
        PeerStore.InviteOutcome.NotPlayedFar => $"the player's stored profile has not passed level {_options.InviteRewardLevel}",
        _ => outcome.ToString(),
    };

    /// <summary>A player's own invite code here is its player id in decimal.</summary>
    private Reply ListInvited(long player)
    {
        var answer = new SListInvited();
        foreach (var (id, fb) in Store.Invited(player.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            answer.Invited.Add(new SListInvited.Types.Invited { PlayerId = (ulong)id, FacebookId = fb, Finished = 1 });
        return Reply.Ok(answer);
    }

    private Reply BindFirebase(long player, CBindFirebase rq)
    {
        if (rq.FirebaseInstanceId.Length == 0) return Reply.Error(ErrorCode.ParameterError, "no push-messaging token");
        Store.SetPushToken(player, rq.FirebaseInstanceId);
        return Reply.Ok(new SBindFirebase());
    }

    // Passwords are kept as salted PBKDF2 hashes: "salt:hash", both Base64.
    private static string HashPassword(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        var hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, 10_000, HashAlgorithmName.SHA256, 32);
        return Convert.ToBase64String(salt) + ":" + Convert.ToBase64String(hash);
    }

    private static bool PasswordMatches(string stored, string password)
    {
        var parts = stored.Split(':');
        if (parts.Length != 2) return false;
        var hash = Rfc2898DeriveBytes.Pbkdf2(password, Convert.FromBase64String(parts[0]), 10_000, HashAlgorithmName.SHA256, 32);
        return CryptographicOperations.FixedTimeEquals(hash, Convert.FromBase64String(parts[1]));
    }

    private static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(24));

    private Reply GetProfile(long player, CGetProfile rq)
    {
        if (Store.Profile(player) is not { } stored) return Reply.Error(ErrorCode.ProfileNotExistsError, "no profile");
        return stored.Version == rq.OldVersion
            ? Reply.Ok(new SGetProfile())
            : Reply.Error(ErrorCode.ProfileVersionConflictionError, "the profile is at another version",
                new SGetProfile { Profile = new Profile { Json = stored.Json, Version = stored.Version } });
    }

    private Reply CreateProfile(long player, CCreateProfile rq, ulong now)
    {
        if (rq.Profile is not { } p) return Reply.Error(ErrorCode.ParameterError, "no profile");
        var (stored, added) = ProfileSeed.Apply(p.Json, now, out var why);
        if (TooLarge(stored) is { } large) return large;
        if (!Store.CreateProfile(player, stored, p.Version, now)) return Reply.Error(ErrorCode.ProfileExistsError, "the profile exists");
        if (added is null)
        {
            Log($"profile of {player}: stored as sent ({why})");
            return Reply.Ok(new SCreateProfile());
        }
        return Reply.Ok(new SCreateProfile { Profile = new Profile { Json = added, Version = p.Version } });
    }

    private Reply UpdateProfile(long player, CUpdateProfile rq, ulong now)
    {
        if (rq.Profile is not { } p) return Reply.Error(ErrorCode.ParameterError, "no profile");
        if (TooLarge(p.Json) is { } large) return large;
        return Store.UpdateProfile(player, rq.OldVersion, p.Json, p.Version, now, out var current) switch
        {
            PeerStore.UpdateResult.Stored => Reply.Ok(new SUpdateProfile { Profile = new Profile { Version = p.Version } }),
            PeerStore.UpdateResult.Missing => Reply.Error(ErrorCode.ProfileNotExistsError, "no profile"),
            _ => Reply.Error(ErrorCode.ProfileVersionConflictionError, "the profile is at another version",
                new SUpdateProfile { Profile = new Profile { Json = current!.Json, Version = current.Version } }),
        };
    }

    // A profile is stored only within the bound its requests have.
    private static Reply? TooLarge(string json) =>
        System.Text.Encoding.UTF8.GetByteCount(json) > RequestBodies.ProfileBytes
            ? Reply.Error(ErrorCode.ParameterError, $"the profile is over the {RequestBodies.ProfileBytes} bytes a profile may hold")
            : null;

    private Reply Config(CGetConfig rq)
    {
        var name = rq.Route.Length == 0 ? "default" : rq.Route;
        if (name.IndexOfAny(['/', '\\', '.']) >= 0 || Document(name + ".json") is not { } json)
            return Reply.Error(ErrorCode.ParameterError, "no configuration document " + name);
        return Reply.Ok(new SGetConfig { Config = new ClientConfig { Json = json } });
    }

    private Reply Announcements()
    {
        var json = Document("announcements.json");
        if (json is null) return Reply.Ok(new SListAnnouncements());
        try { return Reply.Ok(JsonParser.Default.Parse<SListAnnouncements>(json)); }
        catch (InvalidProtocolBufferException e) { return Reply.Error(ErrorCode.UnknownError, "announcements.json: " + e.Message); }
    }

    /// <summary>
    /// The path under which the pictures of the configuration folder's "pictures" folder are served (announcement
    /// pictures, the sandbox social network's users); "{id}/picture" below it is the profile picture of the
    /// social-network user with that id.
    /// </summary>
    public const string PicturesPath = "/pictures";

    /// <summary>The sandbox social network's pictures: "friend_{key}.png" is the user whose token is "sandbox-{key}".</summary>
    public const string SandboxPicturePrefix = "friend_", SandboxTokenPrefix = "sandbox-";

    private async Task ServePicture(HttpContext ctx, string rest)
    {
        var name = rest.TrimStart('/');
        if (ProfilePicture(name) is { } profile) name = profile;
        var path = _options.ConfigDir is { } dir && name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.') && !name.Contains("..", StringComparison.Ordinal)
            ? ContainedFiles.File(dir, "pictures", name)
            : null;
        if (path is null)
        {
            Log($"GET {PicturesPath}/{name}: not found");
            ctx.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        Log($"GET {PicturesPath}/{name}");
        ctx.Response.ContentType = name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? "image/png" : "image/jpeg";
        await ctx.Response.Body.WriteAsync(await File.ReadAllBytesAsync(path).ConfigureAwait(false)).ConfigureAwait(false);
    }

    // The file of a profile picture asked for as "{id}/picture": the sandbox user's picture whose token stands for that
    // id; none for another path or an id of nobody there.
    private string? ProfilePicture(string name)
    {
        var parts = name.Split('/');
        if (parts.Length != 2 || parts[1] != "picture" || _options.ConfigDir is not { } dir) return null;
        var folder = Path.Combine(dir, "pictures");
        if (!Directory.Exists(folder)) return null;
        foreach (var file in Directory.EnumerateFiles(folder, SandboxPicturePrefix + "*.png"))
        {
            var key = Path.GetFileNameWithoutExtension(file)[SandboxPicturePrefix.Length..];
            if (FacebookIdOf(SandboxTokenPrefix + key) == parts[0]) return Path.GetFileName(file);
        }
        return null;
    }

    // A document of the configuration folder as text; none when missing or when it resolves outside the folder.
    private string? Document(string file)
    {
        if (_options.ConfigDir is not { } dir) return null;
        return ContainedFiles.File(dir, file) is { } path ? File.ReadAllText(path) : null;
    }
}
