using System.Net.WebSockets;
using System.Text;
using SocketIOClient.Transport;

namespace Halvik.Network.API;

/// <summary>
/// The WebSocket under the socket.io client: the platform's client WebSocket, with a guard on what it takes in. A
/// message (all its fragments) longer than the bound is refused, and so is one that is not Engine.IO 4 and
/// socket.io as a server sends them (a second open packet, a packet of no known type, data that is not JSON or does
/// not fit its packet, a binary frame nobody announced): the socket.io client would otherwise stop reading while
/// its connection still looks open. A refused message closes the socket, and the socket.io client sees its
/// transport fail, as it does when the server goes away.
/// </summary>
internal sealed class GuardedClientWebSocket : IClientWebSocket
{
    private readonly ClientWebSocket _ws = new();
    private readonly int _maxMessageBytes;
    private readonly Feed<string> _text = new();
    private readonly Feed<byte[]> _bytes = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly SemaphoreSlim _sendGate = new(1, 1);

    public GuardedClientWebSocket(int maxMessageBytes)
    {
        _maxMessageBytes = maxMessageBytes;
        _ws.Options.KeepAliveInterval = TimeSpan.Zero;
    }

    /// <summary>Called with why a message was refused (on the receiving thread).</summary>
    public Action<string>? Refused { get; init; }

    private bool _opened;
    private int _attachmentsDue;

    public IObservable<string> TextObservable => _text;
    public IObservable<byte[]> BytesObservable => _bytes;

    public async Task ConnectAsync(Uri uri, CancellationToken cancellationToken)
    {
        await _ws.ConnectAsync(uri, cancellationToken).ConfigureAwait(false);
        _ = Task.Run(ReceiveLoop, CancellationToken.None);
    }

    public async Task DisconnectAsync(CancellationToken cancellationToken)
    {
        if (_ws.State is WebSocketState.Open or WebSocketState.CloseReceived)
        {
            try { await _ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", cancellationToken).ConfigureAwait(false); }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException) { _ws.Abort(); }
        }
        await _stop.CancelAsync().ConfigureAwait(false);
    }

    public async Task SendAsync(byte[] bytes, TransportMessageType type, bool endOfMessage, CancellationToken cancellationToken)
    {
        await _sendGate.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            var kind = type == TransportMessageType.Binary ? WebSocketMessageType.Binary : WebSocketMessageType.Text;
            await _ws.SendAsync(bytes, kind, endOfMessage, cancellationToken).ConfigureAwait(false);
        }
        finally { _sendGate.Release(); }
    }

    public void AddHeader(string key, string val) => _ws.Options.SetRequestHeader(key, val);

    private async Task ReceiveLoop()
    {
        var buffer = new byte[16 * 1024];
        using var message = new MemoryStream();
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var r = await _ws.ReceiveAsync(buffer, _stop.Token).ConfigureAwait(false);
                if (r.MessageType == WebSocketMessageType.Close)
                {
                    Fail(new WebSocketException(WebSocketError.ConnectionClosedPrematurely, "the server closed the WebSocket"));
                    return;
                }
                if (message.Length + r.Count > _maxMessageBytes)
                {
                    await Refuse(WebSocketCloseStatus.MessageTooBig, $"a message of {message.Length + r.Count} bytes or more (the limit is {_maxMessageBytes})").ConfigureAwait(false);
                    return;
                }
                message.Write(buffer, 0, r.Count);
                if (!r.EndOfMessage) continue;
                var data = message.ToArray();
                message.SetLength(0);
                if (r.MessageType == WebSocketMessageType.Binary)
                {
                    if (_attachmentsDue == 0)
                    {
                        await Refuse(WebSocketCloseStatus.ProtocolError, "a binary frame no packet announced").ConfigureAwait(false);
                        return;
                    }
                    _attachmentsDue--;
                    _bytes.Next(data);
                    continue;
                }
                var text = Encoding.UTF8.GetString(data);
                if (Check(text) is { } problem)
                {
                    await Refuse(WebSocketCloseStatus.ProtocolError, problem + ": " + Clip(text)).ConfigureAwait(false);
                    return;
                }
                _text.Next(text);
            }
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested) { }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
            Fail(e);
        }
    }

    // Why a text frame is not what a server sends at this point; none when it is.
    private string? Check(string text)
    {
        if (_attachmentsDue > 0) return "a text frame where an attachment was due";
        if (text.Length == 0) return "an empty frame";
        if (!_opened)
        {
            _opened = true;
            return text[0] == '0' && IsJsonObject(text.AsSpan(1)) ? null : "no open packet first";
        }
        switch (text[0])
        {
            case '1' or '2' or '3' or '6':
                return null;
            case '4':
                break;
            default:
                return "not an Engine.IO packet";
        }
        if (SocketPacket.Parse(text[1..], out var problem) is not { } p) return problem;
        if (p.Problem() is { } wrong) return wrong;
        _attachmentsDue = p.Attachments;
        return null;
    }

    private static bool IsJsonObject(ReadOnlySpan<char> json)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(json.ToString());
            return doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object;
        }
        catch (System.Text.Json.JsonException) { return false; }
    }

    private static string Clip(string text) => text.Length <= 80 ? text : text[..80] + "…";

    private async Task Refuse(WebSocketCloseStatus status, string why)
    {
        Refused?.Invoke(why);
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        try { await _ws.CloseOutputAsync(status, status.ToString(), limit.Token).ConfigureAwait(false); }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException) { }
        _ws.Abort();
        Fail(new WebSocketException(WebSocketError.Faulted, "the server's message was refused: " + why));
    }

    private void Fail(Exception e)
    {
        _text.Error(e);
        _bytes.Error(e);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _ws.Dispose();
        _stop.Dispose();
    }

    /// <summary>A plain observable: every observer gets every value, in order, on the receiving thread.</summary>
    private sealed class Feed<T> : IObservable<T>
    {
        private readonly object _gate = new();
        private IObserver<T>[] _observers = [];
        private bool _ended;

        public IDisposable Subscribe(IObserver<T> observer)
        {
            lock (_gate) _observers = [.. _observers, observer];
            return new Unsubscriber(() => { lock (_gate) _observers = [.. _observers.Where(o => !ReferenceEquals(o, observer))]; });
        }

        public void Next(T value)
        {
            foreach (var o in Volatile.Read(ref _observers)) o.OnNext(value);
        }

        public void Error(Exception e)
        {
            IObserver<T>[] list;
            lock (_gate)
            {
                if (_ended) return;
                _ended = true;
                list = _observers;
            }
            foreach (var o in list) o.OnError(e);
        }

        private sealed class Unsubscriber(Action leave) : IDisposable
        {
            public void Dispose() => leave();
        }
    }
}
