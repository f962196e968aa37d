using System.Net.WebSockets;
using System.Text;
using SocketIOClient.Transport;

namespace Halvik.Network.API;

/// <summary>
/// The WebSocket under the socket.io client: the platform's client WebSocket, with a guard on what it takes in.
/// Each message is held to the limit of what it answers: an acknowledgement's attachments to the answer limit of the
/// call it acknowledges (learnt from the request events this socket sends), a push's to the answer limit when a
/// callback waits for its type; a message nobody waits for (an acknowledgement of no request, a push of a type
/// without a callback, an event the client does not listen to) is read past and dropped, its attachments never held
/// whole, and one over its limit is refused the same way and reported (<see cref="AnswerRefused"/>), so the call
/// ends at once; the connection stays open for both. A packet and its attachments reach the socket.io client only
/// together, once all are in. A text frame longer than <see cref="TextLimit"/> is refused, and so is a message that
/// is not Engine.IO 4 and socket.io as a server sends them (a second open packet, a packet of no known type, data
/// that is not JSON or does not fit its packet, a binary frame nobody announced): the socket.io client would
/// otherwise stop reading while its connection still looks open. Such a refusal closes the socket, and the
/// socket.io client sees its transport fail, as it does when the server goes away.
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

    /// <summary>Called with why a message was refused and the socket closed (on the receiving thread).</summary>
    public Action<string>? Refused { get; init; }

    /// <summary>The most bytes a text frame may hold (its packet and arguments; bodies travel as attachments).</summary>
    public int TextLimit { get; init; } = ApiBody.AnswerLimit;

    /// <summary>The answer limit of a request by its message name (the name of the event it is sent as); none for a name of no route.</summary>
    public Func<string, int?>? AnswerLimitOf { get; init; }

    /// <summary>The limit of an event the server sends, by its name and first argument; none when nothing listens for it (it is dropped).</summary>
    public Func<string, string?, int?>? EventLimit { get; init; }

    /// <summary>
    /// Called (on the receiving thread) when the acknowledgement of the request named was refused for its size,
    /// with why; the socket stays open.
    /// </summary>
    public Action<string, string>? AnswerRefused { get; init; }

    /// <summary>
    /// Called (on the receiving thread) for a message dropped unread because nothing waits for it: its event name and
    /// first argument (none for an acknowledgement), and what it was.
    /// </summary>
    public Action<string?, string?, string>? Dropped { get; init; }

    /// <summary>The most bytes of one message held at once so far.</summary>
    public long LargestHeld => Interlocked.Read(ref _largestHeld);

    private long _largestHeld;

    private bool _opened;

    // The acknowledgements the requests this socket sent wait for: ack id → the request's name and answer limit.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<long, (string Name, int Limit)> _awaited = new();

    // An outgoing text message while its fragments are sent.
    private readonly MemoryStream _outgoing = new();

    // The packet whose attachments are coming: held (to be handed on with them) or dropped, with its limit.
    private sealed class Incoming(string text, int due, int limit, string? answers, bool dropped)
    {
        public readonly string Text = text;
        public readonly List<byte[]> Attachments = new();
        public int Due = due;
        public readonly int Limit = limit;
        /// <summary>The request whose acknowledgement it is; none for an event.</summary>
        public readonly string? Answers = answers;
        public bool Dropped = dropped;
        public string? RefusedWhy;
    }

    private Incoming? _incoming;
    private int _attachmentsDue => _incoming?.Due ?? 0;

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
            // A request event that asks for an acknowledgement: its answer will be held to the request's limit. The
            // id is known before the event leaves, so its answer always finds it.
            if (kind == WebSocketMessageType.Text)
            {
                _outgoing.Write(bytes);
                if (endOfMessage)
                {
                    NoteRequest(Encoding.UTF8.GetString(_outgoing.GetBuffer(), 0, (int)_outgoing.Length));
                    _outgoing.SetLength(0);
                }
            }
            await _ws.SendAsync(bytes, kind, endOfMessage, cancellationToken).ConfigureAwait(false);
        }
        finally { _sendGate.Release(); }
    }

    private void NoteRequest(string text)
    {
        if (text.Length < 2 || text[0] != '4' || SocketPacket.Parse(text[1..], out _) is not { AckId: { } id, Type: SocketPacketType.Event or SocketPacketType.BinaryEvent } p) return;
        if (EventName(p.Json) is not { } name) return;
        _awaited[id] = (name, AnswerLimitOf?.Invoke(name) ?? ApiBody.AnswerLimit);
    }

    // The first two arguments of an event as texts (the name, and the push's type), when they are texts.
    private static (string? First, string? Second) Leading(string json)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(json, new System.Text.Json.JsonDocumentOptions { MaxDepth = 16 });
            var root = doc.RootElement;
            if (root.ValueKind != System.Text.Json.JsonValueKind.Array) return (null, null);
            string? Text(int i) => root.GetArrayLength() > i && root[i].ValueKind == System.Text.Json.JsonValueKind.String ? root[i].GetString() : null;
            return (Text(0), Text(1));
        }
        catch (System.Text.Json.JsonException) { return (null, null); }
    }

    private static string? EventName(string json) => Leading(json).First;

    public void AddHeader(string key, string val) => _ws.Options.SetRequestHeader(key, val);

    private async Task ReceiveLoop()
    {
        var buffer = new byte[16 * 1024];
        using var message = new MemoryStream();
        // The bytes of the message being read, held or (dropped, refused) only counted.
        long length = 0;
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
                length += r.Count;
                var binary = r.MessageType == WebSocketMessageType.Binary;
                if (binary && _incoming is { Due: > 0 } incoming)
                {
                    // An attachment: held to its packet's limit, or read past when nothing waits for it.
                    if (!incoming.Dropped && incoming.RefusedWhy is null && length > Math.Min(incoming.Limit, _maxMessageBytes))
                    {
                        incoming.RefusedWhy = $"an attachment of {length} bytes or more, over the {Math.Min(incoming.Limit, _maxMessageBytes)} its call allows";
                        message.SetLength(0);
                    }
                    if (!incoming.Dropped && incoming.RefusedWhy is null) Hold(message, buffer, r.Count);
                    if (!r.EndOfMessage) continue;
                    length = 0;
                    if (!incoming.Dropped && incoming.RefusedWhy is null) incoming.Attachments.Add(message.ToArray());
                    message.SetLength(0);
                    if (--incoming.Due == 0) Complete(incoming);
                    continue;
                }
                var limit = binary ? _maxMessageBytes : Math.Min(TextLimit, _maxMessageBytes);
                if (length > limit)
                {
                    await Refuse(WebSocketCloseStatus.MessageTooBig, $"a message of {length} bytes or more (the limit is {limit})").ConfigureAwait(false);
                    return;
                }
                Hold(message, buffer, r.Count);
                if (!r.EndOfMessage) continue;
                length = 0;
                var data = message.ToArray();
                message.SetLength(0);
                if (binary)
                {
                    await Refuse(WebSocketCloseStatus.ProtocolError, "a binary frame no packet announced").ConfigureAwait(false);
                    return;
                }
                var text = Encoding.UTF8.GetString(data);
                if (Check(text, out var packet) is { } problem)
                {
                    await Refuse(WebSocketCloseStatus.ProtocolError, problem + ": " + Clip(text)).ConfigureAwait(false);
                    return;
                }
                Take(text, packet);
            }
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested) { }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
            Fail(e);
        }
    }

    private void Hold(MemoryStream message, byte[] buffer, int count)
    {
        message.Write(buffer, 0, count);
        var held = message.Length;
        long seen;
        while (held > (seen = Interlocked.Read(ref _largestHeld)) && Interlocked.CompareExchange(ref _largestHeld, held, seen) != seen) { }
    }

    // Why a text frame is not what a server sends at this point; none when it is (with its socket.io packet, if it is one).
    private string? Check(string text, out SocketPacket? packet)
    {
        packet = null;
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
        packet = p;
        return null;
    }

    // A text frame that passed the check: handed on now, or with its attachments once they are in, or dropped when
    // nothing waits for it.
    private void Take(string text, SocketPacket? p)
    {
        if (p is null || p.Type is SocketPacketType.Connect or SocketPacketType.Disconnect or SocketPacketType.ConnectError)
        {
            _text.Next(text);
            return;
        }
        string? answers = null, name = null, first = null;
        int? limit;
        string what;
        if (p.Type is SocketPacketType.Ack or SocketPacketType.BinaryAck)
        {
            if (p.AckId is { } id && _awaited.TryRemove(id, out var call))
            {
                limit = call.Limit;
                answers = call.Name;
            }
            else limit = null;
            what = "an acknowledgement of no request waiting (id " + (p.AckId?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none") + ")";
        }
        else
        {
            (name, first) = Leading(p.Json);
            limit = name is null ? null : EventLimit?.Invoke(name, first);
            what = $"the event \"{Clip(name ?? "")}\"" + (first is null ? "" : $" ({Clip(first)})") + " that nothing listens to";
        }
        if (limit is null)
        {
            Dropped?.Invoke(name, first, what + (p.Attachments > 0 ? $", with {p.Attachments} attachment(s) read past unheld" : ""));
            if (p.Attachments > 0) _incoming = new Incoming(text, p.Attachments, 0, null, dropped: true);
            return;
        }
        if (p.Attachments == 0)
        {
            _text.Next(text);
            return;
        }
        _incoming = new Incoming(text, p.Attachments, limit.Value, answers, dropped: false);
    }

    // Every attachment of the packet is in: the packet goes on with them, or is refused, or was dropped.
    private void Complete(Incoming incoming)
    {
        _incoming = null;
        if (incoming.Dropped) return;
        if (incoming.RefusedWhy is { } why)
        {
            if (incoming.Answers is { } name) AnswerRefused?.Invoke(name, why);
            else Dropped?.Invoke(null, null, "an event refused: " + why);
            return;
        }
        _text.Next(incoming.Text);
        foreach (var attachment in incoming.Attachments) _bytes.Next(attachment);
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
