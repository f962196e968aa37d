using System.Collections.Concurrent;
using System.Net.WebSockets;
using Google.Protobuf;
using Halvik.Network.API.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Hosting;
using Velmora.TestServer.Socket;

namespace Velmora.TestServer;

/// <summary>
/// The peer's socket.io endpoint ("/socket.io/", Engine.IO 4 over WebSocket only). The handshake's query must hold a
/// valid login token ("x-token") before the socket takes one of the <see cref="MaxSockets"/> slots. A request is an event named
/// after its request message with two arguments, the body as sent over HTTP (a binary attachment) and whether it is
/// gzip'd; the acknowledgement carries the code, the text, the answer's body (an attachment) and whether that is
/// gzip'd. Requests are answered by the same handler as over HTTP, with the connection's query parameters as the
/// headers. The peer can push a message to every connected client.
/// </summary>
public sealed partial class PeerServer : SocketConnection.ISocketHost
{
    /// <summary>Where the socket endpoint is served.</summary>
    public const string SocketPath = "/socket.io";

    /// <summary>The "HTTP method" the requests seen over the socket are recorded with.</summary>
    public const string SocketMethod = "SOCKET";

    private readonly ConcurrentDictionary<SocketConnection, byte> _sockets = new();
    private readonly ConcurrentQueue<SocketAck> _plannedAcks = new();

    /// <summary>Puts <paramref name="ack"/> in place of the peer's own acknowledgement of the next request event (the request is still handled).</summary>
    public void AcknowledgeNext(SocketAck ack) => _plannedAcks.Enqueue(ack);

    SocketAck? SocketConnection.ISocketHost.PlannedAck() => _plannedAcks.TryDequeue(out var a) ? a : null;

    /// <summary>Most sockets open at once; a handshake past it is refused (503).</summary>
    public const int MaxSockets = 64;

    /// <summary>How often the peer pings each socket (Engine.IO 4: the server pings, the client answers).</summary>
    public TimeSpan SocketPingInterval { get; set; } = TimeSpan.FromSeconds(25);

    /// <summary>How long a pong may take before the peer drops the socket.</summary>
    public TimeSpan SocketPingTimeout { get; set; } = TimeSpan.FromSeconds(20);

    private int _pongs;

    /// <summary>Pongs the sockets answered so far.</summary>
    public int SocketPongs => Volatile.Read(ref _pongs);

    void SocketConnection.ISocketHost.Ponged() => Interlocked.Increment(ref _pongs);
    TimeSpan SocketConnection.ISocketHost.PingInterval => SocketPingInterval;
    TimeSpan SocketConnection.ISocketHost.PingTimeout => SocketPingTimeout;

    /// <summary>Clients joined over the socket now.</summary>
    public int SocketClients => _sockets.Keys.Count(c => c.Joined);

    private static void MapSocket(WebApplication app, PeerServer peer)
    {
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.Zero });
        app.Map(SocketPath, branch => branch.Run(ctx => peer.HandleSocket(ctx, app.Lifetime.ApplicationStopping)));
    }

    private async Task HandleSocket(HttpContext ctx, CancellationToken stopping)
    {
        var q = ctx.Request.Query;
        if (!ctx.WebSockets.IsWebSocketRequest || q["EIO"] != "4" || q["transport"] != "websocket")
        {
            Log($"{ctx.Request.Path}: not an Engine.IO 4 WebSocket request");
            ctx.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        // Only a logged-in player takes a slot: the token is checked before the upgrade, so a forged one holds nothing.
        if (!((SocketConnection.ISocketHost)this).TokenIsValid(q["x-token"].ToString()))
        {
            Log($"{ctx.Request.Path}: connect refused at the upgrade, the login token is missing or has expired");
            ctx.Response.StatusCode = StatusCodes.Status401Unauthorized;
            return;
        }
        // The slot is taken before the upgrade and given back when the socket ends, so handshakes at once cannot pass it.
        if (Interlocked.Increment(ref _socketSlots) > MaxSockets)
        {
            Interlocked.Decrement(ref _socketSlots);
            Log($"{ctx.Request.Path}: {MaxSockets} sockets are open already");
            ctx.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }
        try
        {
            var query = q.Where(p => p.Key.StartsWith("x-", StringComparison.OrdinalIgnoreCase) || p.Key == "User-Agent")
                .ToDictionary(p => p.Key.ToLowerInvariant(), p => p.Value.ToString() is var v && v.Length > 512 ? v[..512] : v, StringComparer.Ordinal);
            using var ws = await ctx.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
            var connection = new SocketConnection(this, ws, query);
            _sockets.TryAdd(connection, 0);
            using var stop = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, stopping);
            try { await connection.RunAsync(stop.Token).ConfigureAwait(false); }
            finally { _sockets.TryRemove(connection, out _); }
        }
        finally { Interlocked.Decrement(ref _socketSlots); }
    }

    private int _socketSlots;

    /// <summary>Socket slots taken now (sockets open, and handshakes past the token check on their way to one).</summary>
    public int SocketSlotsTaken => Volatile.Read(ref _socketSlots);

    /// <summary>
    /// Pushes <paramref name="message"/> to every joined client as the event "/push" with its type name and its
    /// enciphered bytes (never gzip'd); the number of clients it reached.
    /// </summary>
    public int Push(IMessage message)
    {
        var bytes = Encode(message.ToByteArray(), gzip: false);
        return Emit(bytes.Length > 0 ? ["/push", message.Descriptor.Name, bytes] : ["/push", message.Descriptor.Name]);
    }

    /// <summary>Sends an event (its name first, byte arrays as attachments) to every joined client; the number it reached.</summary>
    public int Emit(params object?[] args) => _sockets.Keys.Count(c => c.EmitAsync(args, CancellationToken.None).GetAwaiter().GetResult());

    /// <summary>Sends one frame as it is to every open socket (garbage, oversize frames); the number it reached.</summary>
    public int SendRawToSockets(byte[] frame, bool binary) =>
        _sockets.Keys.Count(c => c.SendRawAsync(frame, binary, CancellationToken.None).GetAwaiter().GetResult());

    bool SocketConnection.ISocketHost.TokenIsValid(string? token) =>
        token is { Length: > 0 } && Store.InRequest(() => Store.PlayerOfToken(token, "login", _options.Clock())) is not null;

    (int Code, string Text, byte[] Answer, bool Gzip) SocketConnection.ISocketHost.Answer(string name, byte[] body, bool gzip,
        IReadOnlyDictionary<string, string> query)
    {
        if (!SocketRoutes.ByName.TryGetValue(name, out var route))
        {
            Log($"socket event {SocketConnection.Clip(name)}: no such route");
            return ((int)ErrorCode.ApiNotExistsError, "no route for " + SocketConnection.Clip(name), [], false);
        }
        var message = DecodeRequest(body, gzip, RequestBodies.LimitOf(route.Path, route.Method), out var bodyError);
        var seen = new PeerRequest(route.Path, SocketMethod, route.Method, query, body.Length, gzip, message);
        Record(seen);
        var reply = Store.InRequest(() => Answer(seen, bodyError));
        if (reply.NotFound)
        {
            Log($"socket {route.Path} {route.Method}: no such route");
            return ((int)ErrorCode.ApiNotExistsError, "no route for " + name, [], false);
        }
        Log($"socket {route.Path} {route.Method}: errno {(int)reply.Code} {reply.Text}");
        var bytes = reply.Message?.ToByteArray() ?? [];
        var zip = query.ContainsKey("x-accept-gzip") && bytes.Length > GzipThreshold;
        return ((int)reply.Code, reply.Text, Encode(bytes, zip), zip);
    }

    void SocketConnection.ISocketHost.Log(string line) => Log(line);
}
