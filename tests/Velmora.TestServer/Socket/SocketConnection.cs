using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Halvik.Network.API;

namespace Velmora.TestServer.Socket;

/// <summary>
/// An acknowledgement a test puts in place of the peer's own for the next request event: its arguments as they are
/// sent (byte arrays become attachments; none sends the peer's own), or <see cref="Silent"/> to send none at all.
/// </summary>
public sealed record SocketAck(IReadOnlyList<object?>? Args)
{
    /// <summary>Sends no acknowledgement at all.</summary>
    public bool Silent { get; init; }

    /// <summary>The acknowledgement waits for this task before it is sent (the connection goes on reading meanwhile).</summary>
    public Task? Hold { get; init; }
}

/// <summary>
/// One socket.io client over a WebSocket (Engine.IO 4): the open packet, the peer's pings (at each of which the
/// login token of the query must still be valid, else the socket is closed), the namespace connect (which needs a
/// valid login token in the query), events with their acknowledgements, binary attachments as
/// binary frames. A message over <see cref="MaxMessageBytes"/> closes the socket with "message too big"; anything
/// that is not the protocol closes it as a protocol error. Sends are serialised.
/// </summary>
internal sealed class SocketConnection
{
    /// <summary>The largest message (text or binary frame, all its fragments) the peer takes; also sent as "maxPayload".</summary>
    public const int MaxMessageBytes = 1_000_000;


    private readonly WebSocket _ws;
    private readonly ISocketHost _host;
    private readonly IReadOnlyDictionary<string, string> _query;
    private readonly SemaphoreSlim _sendGate = new(1, 1);
    private readonly string _sid = Guid.NewGuid().ToString("N")[..20];
    private TaskCompletionSource _pong = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool _joined;

    public SocketConnection(ISocketHost host, WebSocket ws, IReadOnlyDictionary<string, string> query)
    {
        _host = host;
        _ws = ws;
        _query = query;
    }

    /// <summary>True once the client joined the namespace with a valid token, until it leaves.</summary>
    public bool Joined => _joined;

    /// <summary>The connection's query parameters ("x-token", "x-platform", ...), as the requests' headers.</summary>
    public IReadOnlyDictionary<string, string> Query => _query;

    public async Task RunAsync(CancellationToken stop)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(stop);
        var token = cts.Token;
        var open = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["sid"] = _sid,
            ["upgrades"] = Array.Empty<string>(),
            ["pingInterval"] = (int)_host.PingInterval.TotalMilliseconds,
            ["pingTimeout"] = (int)_host.PingTimeout.TotalMilliseconds,
            ["maxPayload"] = MaxMessageBytes,
        });
        var pings = Task.CompletedTask;
        try
        {
            await SendTextAsync("0" + open, token).ConfigureAwait(false);
            pings = PingAsync(cts);
            await ReadAsync(token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
        {
            _host.Log($"socket {_sid}: connection ended ({e.GetType().Name})");
        }
        finally
        {
            _joined = false;
            await cts.CancelAsync().ConfigureAwait(false);
            try { await pings.ConfigureAwait(false); } catch (OperationCanceledException) { }
        }
    }

    private async Task ReadAsync(CancellationToken token)
    {
        var buffer = new byte[16 * 1024];
        SocketPacket? waiting = null;
        var frames = new List<byte[]>();
        while (true)
        {
            var (kind, data) = await ReceiveAsync(buffer, token).ConfigureAwait(false);
            if (data is null) return;
            if (kind == WebSocketMessageType.Binary)
            {
                if (waiting is null)
                {
                    await CloseAsync(WebSocketCloseStatus.ProtocolError, "a binary frame without a binary packet", token).ConfigureAwait(false);
                    return;
                }
                frames.Add(data);
                if (frames.Count < waiting.Attachments) continue;
                var packet = waiting;
                waiting = null;
                var attached = frames.ToArray();
                frames.Clear();
                if (!await OnPacketAsync(packet, attached, token).ConfigureAwait(false)) return;
                continue;
            }
            var text = Encoding.UTF8.GetString(data);
            if (waiting is not null)
            {
                await CloseAsync(WebSocketCloseStatus.ProtocolError, "a text frame where an attachment was due", token).ConfigureAwait(false);
                return;
            }
            switch (text.Length > 0 ? text[0] : '\0')
            {
                case '1':
                    _host.Log($"socket {_sid}: closed by the client");
                    return;
                case '2':
                    await SendTextAsync("3" + text[1..], token).ConfigureAwait(false);
                    continue;
                case '3':
                    Volatile.Read(ref _pong).TrySetResult();
                    _host.Ponged();
                    continue;
                case '6':
                    continue;
                case '4':
                    break;
                default:
                    await CloseAsync(WebSocketCloseStatus.ProtocolError, "not an Engine.IO packet: " + Clip(text), token).ConfigureAwait(false);
                    return;
            }
            if (SocketPacket.Parse(text[1..], out var problem) is not { } p)
            {
                await CloseAsync(WebSocketCloseStatus.ProtocolError, problem + ": " + Clip(text), token).ConfigureAwait(false);
                return;
            }
            if (p.Attachments > 0)
            {
                waiting = p;
                continue;
            }
            if (!await OnPacketAsync(p, [], token).ConfigureAwait(false)) return;
        }
    }

    // False when the connection is to end.
    private async Task<bool> OnPacketAsync(SocketPacket p, IReadOnlyList<byte[]> frames, CancellationToken token)
    {
        if (p.Namespace != "/")
        {
            await SendTextAsync("44" + p.Namespace + ",{\"message\":\"Invalid namespace\"}", token).ConfigureAwait(false);
            return true;
        }
        switch (p.Type)
        {
            case SocketPacketType.Connect:
                if (!_host.TokenIsValid(_query.GetValueOrDefault("x-token")))
                {
                    _host.Log($"socket {_sid}: connect refused, the login token is missing or has expired");
                    await SendTextAsync("44{\"message\":\"the login token is missing or has expired\"}", token).ConfigureAwait(false);
                    return true;
                }
                _joined = true;
                _host.Log($"socket {_sid}: connected");
                await SendTextAsync("40{\"sid\":\"" + _sid + "\"}", token).ConfigureAwait(false);
                return true;
            case SocketPacketType.Disconnect:
                _joined = false;
                _host.Log($"socket {_sid}: left");
                return true;
            case SocketPacketType.Event or SocketPacketType.BinaryEvent when _joined:
                break;
            case SocketPacketType.Event or SocketPacketType.BinaryEvent:
                await CloseAsync(WebSocketCloseStatus.PolicyViolation, "an event before the connect", token).ConfigureAwait(false);
                return false;
            default:
                await CloseAsync(WebSocketCloseStatus.ProtocolError, $"a client does not send packets of type {p.Type}", token).ConfigureAwait(false);
                return false;
        }
        if (SocketPacket.Arguments(p.Json, frames, out var problem) is not { Count: > 0 } args || args[0] is not JsonElement { ValueKind: JsonValueKind.String } name)
        {
            await CloseAsync(WebSocketCloseStatus.ProtocolError, (problem ?? "an event without a name") + ": " + Clip(p.Json), token).ConfigureAwait(false);
            return false;
        }
        var body = args.Count > 1 && args[1] is byte[] b ? b : [];
        var gzip = args.Count > 2 && args[2] is JsonElement { ValueKind: JsonValueKind.True };
        var (code, text, answer, answerGzip) = _host.Answer(name.GetString()!, body, gzip, _query);
        if (p.AckId is not { } id) return true;
        var planned = _host.PlannedAck();
        if (planned is { Silent: true }) return true;
        var ack = SocketPacket.Write(ack: true, id, planned?.Args ?? [code, text, answer.Length > 0 ? answer : null, answerGzip], out var attached);
        if (planned?.Hold is not { } hold)
        {
            await SendAsync(ack, attached, token).ConfigureAwait(false);
            return true;
        }
        _ = Task.Run(async () =>
        {
            await hold.WaitAsync(token).ConfigureAwait(false);
            await SendAsync(ack, attached, token).ConfigureAwait(false);
        }, token).ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
        return true;
    }

    /// <summary>Sends an event to this client (a push); false when the socket is no longer open.</summary>
    public async Task<bool> EmitAsync(IReadOnlyList<object?> args, CancellationToken token)
    {
        if (!_joined || _ws.State != WebSocketState.Open) return false;
        var text = SocketPacket.Write(ack: false, null, args, out var frames);
        try { await SendAsync(text, frames, token).ConfigureAwait(false); }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException) { return false; }
        return true;
    }

    /// <summary>Sends one raw frame, protocol or not (for tests of a client's defences); false when the socket is no longer open.</summary>
    public async Task<bool> SendRawAsync(byte[] data, bool binary, CancellationToken token)
    {
        if (_ws.State != WebSocketState.Open) return false;
        await _sendGate.WaitAsync(token).ConfigureAwait(false);
        try { await _ws.SendAsync(data, binary ? WebSocketMessageType.Binary : WebSocketMessageType.Text, true, token).ConfigureAwait(false); }
        // A client that refuses a frame (an oversize one) may close the connection before the rest of it is written:
        // the frame reached it all the same.
        catch (Exception e) when (e is WebSocketException or IOException) { return true; }
        catch (OperationCanceledException) { return false; }
        finally { _sendGate.Release(); }
        return true;
    }

    // Pings every interval; a pong that does not come within the time-out ends the connection.
    private async Task PingAsync(CancellationTokenSource cts)
    {
        var token = cts.Token;
        while (!token.IsCancellationRequested)
        {
            await Task.Delay(_host.PingInterval, token).ConfigureAwait(false);
            // A token that a later login ended (or that expired) holds no socket.
            if (!_host.TokenIsValid(_query.GetValueOrDefault("x-token")))
            {
                _host.Log($"socket {_sid}: closing, the login token has ended");
                _joined = false;
                await _sendGate.WaitAsync(token).ConfigureAwait(false);
                try { await _ws.CloseOutputAsync(WebSocketCloseStatus.PolicyViolation, "the login token has ended", token).ConfigureAwait(false); }
                catch (Exception e) when (e is WebSocketException or IOException) { _ws.Abort(); }
                finally { _sendGate.Release(); }
                // The reading ends when the client answers the close (which ends this wait); a client that does not
                // answer is cut off after a grace.
                await Task.Delay(TimeSpan.FromSeconds(2), token).ConfigureAwait(false);
                _ws.Abort();
                await cts.CancelAsync().ConfigureAwait(false);
                return;
            }
            var pong = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            Volatile.Write(ref _pong, pong);
            try { await SendTextAsync("2", token).ConfigureAwait(false); }
            catch (Exception e) when (e is WebSocketException or IOException) { return; }
            if (await Task.WhenAny(pong.Task, Task.Delay(_host.PingTimeout, token)).ConfigureAwait(false) == pong.Task) continue;
            token.ThrowIfCancellationRequested();
            _host.Log($"socket {_sid}: no pong within {_host.PingTimeout.TotalMilliseconds} ms, closing");
            _ws.Abort();
            await cts.CancelAsync().ConfigureAwait(false);
            return;
        }
    }

    // One whole message, or none when the client closed or sent one too big (then the socket is closed).
    private async Task<(WebSocketMessageType Kind, byte[]? Data)> ReceiveAsync(byte[] buffer, CancellationToken token)
    {
        using var message = new MemoryStream();
        while (true)
        {
            var r = await _ws.ReceiveAsync(buffer, token).ConfigureAwait(false);
            if (r.MessageType == WebSocketMessageType.Close)
            {
                _host.Log($"socket {_sid}: the client closed the WebSocket");
                if (_ws.State == WebSocketState.CloseReceived)
                    await _ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, token).ConfigureAwait(false);
                return (r.MessageType, null);
            }
            if (message.Length + r.Count > MaxMessageBytes)
            {
                await CloseAsync(WebSocketCloseStatus.MessageTooBig, $"a message over {MaxMessageBytes} bytes", token).ConfigureAwait(false);
                return (r.MessageType, null);
            }
            message.Write(buffer, 0, r.Count);
            if (r.EndOfMessage) return (r.MessageType, message.ToArray());
        }
    }

    private async Task CloseAsync(WebSocketCloseStatus status, string why, CancellationToken token)
    {
        _host.Log($"socket {_sid}: closing, {why}");
        _joined = false;
        if (_ws.State is not (WebSocketState.Open or WebSocketState.CloseReceived)) return;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
        limit.CancelAfter(TimeSpan.FromSeconds(2));
        try { await _ws.CloseAsync(status, status.ToString(), limit.Token).ConfigureAwait(false); }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException) { _ws.Abort(); }
    }

    private Task SendTextAsync(string text, CancellationToken token) => SendAsync(text, [], token);

    private async Task SendAsync(string text, IReadOnlyList<byte[]> frames, CancellationToken token)
    {
        await _sendGate.WaitAsync(token).ConfigureAwait(false);
        try
        {
            await _ws.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, token).ConfigureAwait(false);
            foreach (var f in frames) await _ws.SendAsync(f, WebSocketMessageType.Binary, true, token).ConfigureAwait(false);
        }
        finally { _sendGate.Release(); }
    }

    /// <summary>What the peer does for its sockets: check a login token, answer a request event, log a line.</summary>
    internal interface ISocketHost
    {
        bool TokenIsValid(string? token);
        (int Code, string Text, byte[] Answer, bool Gzip) Answer(string name, byte[] body, bool gzip, IReadOnlyDictionary<string, string> query);
        SocketAck? PlannedAck();
        void Ponged();
        TimeSpan PingInterval { get; }
        TimeSpan PingTimeout { get; }
        void Log(string line);
    }

    /// <summary>At most 80 characters of outside text, for the log and close reasons.</summary>
    internal static string Clip(string text) =>
        text.Length <= 80 ? text : text[..80] + "… (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters)";
}
