using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Framework;
using Google.Protobuf;
using Halvik.Account;
using Halvik.Network.API.Protocol;
using Halvik.SDKEvents;
using Halvik.Storage;
using SocketIOClient;
using Velmora;
using Velmora.Engine;

namespace Halvik.Network.API;

/// <summary>
/// The socket transport: one socket.io connection (WebSocket only) to the API server at its address followed by
/// "/socket.io/". While it is open every request except the login travels over it as an event named after the
/// request message, with the body (encoded as over HTTP) as a binary attachment and whether it is gzip'd, and is
/// answered by the event's acknowledgement: code, text, the answer's body as an attachment, whether that is
/// gzip'd. The server can push messages ("/push": type name, body). The socket.io client raises its events on
/// pool threads; every one of them is handed to the engine's main-thread queue and handled there between frames,
/// where the rest of this client runs. The connection is opened only by <see cref="InitWebsocket"/>; once called,
/// the client keeps trying to be connected: at once after a disconnect, then every ten seconds of frame time.
/// </summary>
public sealed partial class APIManager
{
    /// <summary>Seconds of frame time between two reconnect attempts while disconnected.</summary>
    public const float WebsocketReconnectInterval = 10f;

    /// <summary>The socket's path under the server address.</summary>
    public const string WebsocketPath = "/socket.io";

    /// <summary>
    /// The largest message the socket takes in (a text frame or an attachment): the largest answer any route
    /// allows; a larger one closes the connection. Each answer is then held to its own route's limit, as over HTTP.
    /// </summary>
    public const int WebsocketMaxMessageBytes = APIConfig.ProfileAnswerLimit;

    /// <summary>Set by the first <see cref="InitWebsocket"/>: from then on the client keeps trying to be connected.</summary>
    public bool websocektInitCalled;

    /// <summary>Frame time since the last reconnect attempt while disconnected, in seconds.</summary>
    public float websocketAutoReconnectTimer;

    /// <summary>The socket client of the current connection, or none.</summary>
    private SocketIO? socketManager;

    // Set on the main thread by the current connection's connect event, cleared by its disconnect.
    private bool _socketOpen;

    // The client whose connect attempt has not ended yet: no second attempt starts meanwhile, so a slow connect
    // is never overtaken by another and left open beside it.
    private SocketIO? _connectingClient;

    // When that attempt began (wall time): an attempt that outlives its own time-out by far is given up, so a
    // connect that never ends cannot stop the client from trying again.
    private readonly Stopwatch _connectingFor = new();

    /// <summary>Wall seconds after which a connect attempt that has not ended is given up.</summary>
    public const double WebsocketConnectGiveUpSeconds = 40;

    private readonly Dictionary<string, (MessageParser Parser, Action<IMessage> Callback)> pushCallbacks = new(StringComparer.Ordinal);

    // The push types with a callback, read by the socket's receiving thread.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> _pushTypes = new(StringComparer.Ordinal);

    /// <summary>Socket answers refused because they were larger than their call allows (each such call ended at once with an error).</summary>
    public int SocketAnswersRefused { get; private set; }

    /// <summary>Socket messages dropped unread because nothing waited for them.</summary>
    public int SocketMessagesDropped { get; private set; }

    // The guard under the latest socket connection.
    private volatile GuardedClientWebSocket? _guard;

    /// <summary>The most bytes of one message the latest socket connection held at once.</summary>
    public long SocketLargestHeld => _guard?.LargestHeld ?? 0;

    // The socket calls waiting for their acknowledgement, by request name, oldest first: an answer refused for its size
    // ends the oldest of its name at once.
    private readonly Dictionary<string, List<Action<string>>> _socketWaiting = new(StringComparer.Ordinal);
    private readonly Queue<(Action Deliver, string Name)> pushCallbackQueue = new();

    /// <summary>Socket events handled on the main thread so far (connects, disconnects, errors, acknowledgements, pushes).</summary>
    public int SocketEventsHandled { get; private set; }

    /// <summary>Socket events handled off the main thread (never, unless something bypasses the main-thread queue).</summary>
    public int SocketEventsOffMainThread { get; private set; }

    /// <summary>True while the socket connection is open: requests other than the login then travel over it.</summary>
    public bool WebsocketConnted => socketManager is { Connected: true } && _socketOpen;

    /// <summary>
    /// Opens the socket connection, when the client is initialised, has a server, the player is logged in, the
    /// settings allow sockets and no connection is open. Marks that the client is to keep the connection up.
    /// </summary>
    public void InitWebsocket()
    {
        websocektInitCalled = true;
        if (!Inited || !HasServer || !HasLogin || !ConfigurationController.Instance.SocketIOEnabled || WebsocketConnted) return;
        if (_connectingClient is not null) return;
        if (socketManager is { } previous) Close(previous);

        var options = new SocketIOOptions
        {
            Path = WebsocketPath,
            Reconnection = false,
            // A connect attempt always ends, so the next one may start.
            ConnectionTimeout = TimeSpan.FromSeconds(20),
            AutoUpgrade = false,
            Transport = SocketIOClient.Transport.TransportProtocol.WebSocket,
            EIO = 4,
            Query = ConnectionQuery(),
        };
        var client = new SocketIO(new Uri(host), options);
        var runtime = EngineRuntime.Current;
        client.ClientWebSocketProvider = () => _guard = new GuardedClientWebSocket(WebsocketMaxMessageBytes)
        {
            Refused = why => ToMain(runtime, () => LogFailure("websocket: the server's message was refused, {0}; the connection is closed", why)),
            AnswerLimitOf = name => APIConfig.Find(name)?.answerLimit,
            EventLimit = (name, first) => name switch
            {
                "/push" => first is not null && _pushTypes.ContainsKey(first) ? ApiBody.AnswerLimit : null,
                "/debug" or "/error" => ApiBody.AnswerLimit,
                _ => null,
            },
            AnswerRefused = (name, why) => runtime.Post(() => { if (!IsDestroyed) OnAnswerRefused(client, name, why); }),
            Dropped = (name, first, what) => ToMain(runtime, () =>
            {
                SocketMessagesDropped++;
                // A push of a type with no callback is the error the push handler would write; it was never unpacked.
                if (name == "/push" && first is not null) LogFailure("websocket push {0} no callbacks", Clip(first));
                else DebugUtil.Log("websocket: dropped {0}", what);
            }),
        };
        socketManager = client;
        _socketOpen = false;
        client.OnConnected += (_, _) => ToMain(runtime, () => OnSocketConnect(client));
        client.OnDisconnected += (_, reason) => ToMain(runtime, () => OnSocketDisconnect(client, reason));
        client.OnError += (_, error) => ToMain(runtime, () => OnSocketError(error));
        client.On("/debug", r =>
        {
            var text = r.ToString();
            ToMain(runtime, () => DebugUtil.Log("websocket debug: {0}", Clip(text)));
        });
        client.On("/error", r =>
        {
            var text = r.ToString();
            ToMain(runtime, () => LogFailure("websocket error: {0}", Clip(text)));
        });
        client.On("/push", r =>
        {
            var args = SocketArgs.Of(r);
            ToMain(runtime, () => OnPushEvent(client, args));
        });
        _connectingClient = client;
        _connectingFor.Restart();
        _ = Open(client, runtime);
    }

    private async Task Open(SocketIO client, EngineRuntime runtime)
    {
        try { await client.ConnectAsync().ConfigureAwait(false); }
        catch (Exception e)
        {
            ToMain(runtime, () => OnSocketError(e.Message));
        }
        finally
        {
            // Bookkeeping of our own, not a socket event: it is not counted among them.
            runtime.Post(() => { if (!IsDestroyed) OnConnectAttemptEnded(client); });
        }
    }

    // On the main thread, once a connect attempt has ended either way.
    private void OnConnectAttemptEnded(SocketIO client)
    {
        if (ReferenceEquals(_connectingClient, client)) _connectingClient = null;
        // A client given up while it was still connecting may have connected after all: close it.
        if (!ReferenceEquals(client, socketManager)) Close(client);
    }

    /// <summary>Disconnects the open socket; its disconnect event then connects again (with the current token).</summary>
    public void CloseWebsocket()
    {
        if (!WebsocketConnted) return;
        var runtime = EngineRuntime.Current;
        var client = socketManager!;
        _ = client.DisconnectAsync().ContinueWith(t => ToMain(runtime, () =>
        {
            if (t.IsFaulted) LogFailure("websocket: closing the connection failed ({0})", Clip(t.Exception?.GetBaseException().Message ?? ""));
            // The socket client does not always report a disconnect it made itself; without one the connection would
            // count as open and never come back. A disconnect it did report has made another client current.
            if (ReferenceEquals(client, socketManager) && _socketOpen) OnSocketDisconnect(client, "io client disconnect");
        }), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Registers the callback for pushed messages of type <typeparamref name="T"/>, in place of any earlier one.</summary>
    public void OnPush<T>(Action<T> callback) where T : class, IMessage<T>, new()
    {
        var name = typeof(T).Name;
        if (pushCallbacks.ContainsKey(name)) DebugUtil.Log("push callback duplicated, replacing...");
        pushCallbacks[name] = (new MessageParser<T>(static () => new T()), m => callback((T)m));
        _pushTypes[name] = 0;
    }

    // An acknowledgement larger than its call allows was read past: the oldest waiting call of that name ends now.
    private void OnAnswerRefused(SocketIO client, string name, string why)
    {
        SocketAnswersRefused++;
        if (APIConfig.Find(name) is { } route) ReportFailure(name, route, "too large", "the socket answer was refused: " + why);
        if (!ReferenceEquals(client, socketManager) || !_socketWaiting.TryGetValue(name, out var waiting) || waiting.Count == 0) return;
        var fail = waiting[0];
        waiting.RemoveAt(0);
        fail(why);
    }

    private List<KeyValuePair<string, string>> ConnectionQuery()
    {
        var q = new List<KeyValuePair<string, string>>
        {
            new("x-token", AccountManager.Instance.token ?? ""),
            new("x-type", "protobuf"),
            new("x-encrypted", "true"),
            new("x-accept-gzip", "1"),
            new("x-platform", DeviceHelper.GetPlatformString()),
            new("x-client-version-name", DeviceHelper.GetAppVersion()),
            new("x-client-version-code", OrvaneNativeBridge.AndroidVersionCode.ToString(CultureInfo.InvariantCulture)),
        };
        if (StorageManager.RunningRecord<StorageCommon>() is { } common)
            q.Add(new("x-user-group", common.AdsPredictUserGroup.ToString(CultureInfo.InvariantCulture)));
        q.Add(new("User-Agent", DeviceHelper.GetUserAgent()));
        return q;
    }

    // The clients already closed: a stale client can be met both at its late connect and at the end of its attempt.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SocketIO, object> Closed = new();

    private static void Close(SocketIO client)
    {
        if (!Closed.TryAdd(client, Closed)) return;
        _ = Task.Run(async () =>
        {
            try { await client.DisconnectAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is not OutOfMemoryException) { EngineLog.Warning("websocket: closing the previous connection failed: " + Clip(e.Message)); }
            finally { client.Dispose(); }
        });
    }

    /// <summary>Hands a socket event from the socket.io client's thread to the engine's main-thread queue.</summary>
    private void ToMain(EngineRuntime runtime, Action handle) => runtime.Post(() => OnSocketEvent(handle));

    // Every socket event runs here, on the main thread.
    private void OnSocketEvent(Action handle)
    {
        SocketEventsHandled++;
        if (!EngineRuntime.Current.IsMainThread) SocketEventsOffMainThread++;
        if (IsDestroyed) return;
        handle();
    }

    private void OnSocketConnect(SocketIO client)
    {
        // A client replaced while it was still connecting (its attempt had failed or was given up, and a newer one
        // became current) may connect after all: it is nobody's connection, so it is closed, not left open beside
        // the current one.
        if (!ReferenceEquals(client, socketManager))
        {
            Close(client);
            return;
        }
        // Connected is the end of the attempt, whenever the client's own connect call returns: a disconnect that
        // comes before that return must still be able to start the next attempt.
        if (ReferenceEquals(_connectingClient, client)) _connectingClient = null;
        _socketOpen = true;
        websocketAutoReconnectTimer = 0;
        DebugUtil.Log("SocketIO Connect");
        EventManager.Instance.Trigger<SocketIOConnected>().Data().Trigger();
        HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_SOCKET_IO_CONNECTED);
    }

    private void OnSocketDisconnect(SocketIO client, string? reason)
    {
        if (!ReferenceEquals(client, socketManager)) return;
        _socketOpen = false;
        if (ReferenceEquals(_connectingClient, client)) _connectingClient = null;
        DebugUtil.Log("SocketIO Disconnect");
        if (reason is { Length: > 0 } && reason != "io client disconnect") EngineLog.Warning("websocket: disconnected (" + Clip(reason) + ")");
        EventManager.Instance.Trigger<SocketIODisconnected>().Data().Trigger();
        HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_SOCKET_IO_DISCONNECTED);
        InitWebsocket();
    }

    private static void OnSocketError(string? error)
    {
        LogFailure("SocketIO Error");
        if (error is { Length: > 0 }) EngineLog.Warning("websocket: the connection reported " + Clip(error));
        EventManager.Instance.Trigger<SocketIOError>().Data().Trigger();
        HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_SOCKET_IO_ERROR);
    }

    private void WebsocketReconnectTick()
    {
        if (_connectingClient is { } stuck && _connectingFor.Elapsed.TotalSeconds > WebsocketConnectGiveUpSeconds)
        {
            EngineLog.Warning($"websocket: a connect attempt has not ended after {WebsocketConnectGiveUpSeconds:0} s; it is given up");
            _connectingClient = null;
            if (ReferenceEquals(stuck, socketManager)) socketManager = null;
            Close(stuck);
        }
        if (!websocektInitCalled || WebsocketConnted || _connectingClient is not null) return;
        websocketAutoReconnectTimer += Time.deltaTime;
        if (websocketAutoReconnectTimer <= WebsocketReconnectInterval) return;
        websocketAutoReconnectTimer = 0;
        InitWebsocket();
    }

    // ---- requests ----

    private void StartSocket<T2>(string reqName, IMessage request, Action<T2>? onResponse, Action<ErrorCode, string, T2?>? onError)
        where T2 : class, IMessage
    {
        CallsStarted++;
        var call = new ApiCall<T2>(this, reqName, onResponse, onError);
        if (APIConfig.Find(reqName) is not { } route)
        {
            call.Error(ErrorCode.ApiNotExistsError, "api mapping dosen't contain the " + reqName, null);
            return;
        }
        if (ResponseParser(reqName) is not { } parser)
        {
            call.Error(ErrorCode.ApiNotExistsError, "no response message S" + reqName[1..] + " for " + reqName, null);
            return;
        }
        var seconds = TimeoutOverrideSeconds ?? EffectiveTimeout(route, ConfigurationController.Instance.APIServerTimeout);
        var body = ApiBody.Encode(request.ToByteArray(), route.gzip, secret, out var gzipped);
        // An empty body travels as null: the socket.io client announces an empty attachment but never sends its frame.
        var client = socketManager!;
        var runtime = EngineRuntime.Current;
        // Until its acknowledgement or its time-out: an answer refused for its size ends it with the reason.
        var waiting = _socketWaiting.TryGetValue(reqName, out var list) ? list : _socketWaiting[reqName] = new List<Action<string>>();
        Action<string> refused = why => call.Error(ErrorCode.HttpError, "the answer is too large: " + why, null);
        waiting.Add(refused);
        call.Ended += () => waiting.Remove(refused);
        var emit = client.EmitAsync(reqName, ack =>
        {
            var args = SocketArgs.Of(ack);
            ToMain(runtime, () => OnAcknowledgement(call, parser, route.answerLimit, args));
        }, body.Length > 0 ? body : null!, gzipped);
        _ = emit.ContinueWith(t => ToMain(runtime, () => LogFailure("websocket: {0} was not sent ({1}); it ends by its time-out", reqName,
            Clip(t.Exception?.GetBaseException().Message ?? ""))), CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        StartCoroutine(SocketTimeout(call, seconds));
    }

    private static IEnumerator SocketTimeout<T2>(ApiCall<T2> call, double seconds) where T2 : class, IMessage
    {
        var watch = Stopwatch.StartNew();
        yield return new WaitUntil(() => call.callbakInvoked || watch.Elapsed.TotalSeconds >= seconds);
        if (!call.callbakInvoked) call.Error(ErrorCode.HttpTimeoutError, "websocket timeout", null);
    }

    private void OnAcknowledgement<T2>(ApiCall<T2> call, MessageParser parser, int answerLimit, SocketArgs a) where T2 : class, IMessage
    {
        IMessage response;
        int code;
        string text;
        try
        {
            var compressed = a.Args.Length >= 4 && a.Args[3].GetBoolean();
            var payload = a.Bytes.Count > 0 ? a.Bytes[0] : [];
            response = parser.ParseFrom(ApiBody.Decode(payload, compressed, secret, answerLimit));
            code = int.Parse(a.Text(0), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            text = a.Text(1);
        }
        catch (Exception e)
        {
            call.Error(ErrorCode.UnknownError, e.ToString(), null);
            LogFailure("APIManager Exception {0} ", call.ReqName + ": " + Clip(e.Message));
            HvBI.SendException(e, 0, call.ReqName);
            return;
        }
        if (code == 0)
        {
            try { call.RespondNow(response); }
            catch (Exception e) { HvBI.SendException(e, 0, call.ReqName); }
            return;
        }
        if (code == (int)ErrorCode.TokenExpireError) AccountManager.Instance.OnTokenExpire();
        else if (code == (int)ErrorCode.RefreshTokenExpireError) AccountManager.Instance.OnRefreshTokenExpire();
        else if (code == (int)ErrorCode.FacebookAuthExpireError) FacebookManager.Instance.OnFacebookAuthExpire();
        call.Error((ErrorCode)code, text, response);
    }

    // ---- pushes ----

    private void OnPushEvent(SocketIO client, SocketArgs a)
    {
        if (a.Args.Length < 1 || !ReferenceEquals(client, socketManager)) return;
        var name = a.Text(0);
        if (!pushCallbacks.TryGetValue(name, out var entry))
        {
            LogFailure("websocket push {0} no callbacks", Clip(name));
            return;
        }
        IMessage message;
        try { message = entry.Parser.ParseFrom(ApiBody.Decode(a.Bytes.Count > 0 ? a.Bytes[0] : [], false, secret)); }
        catch (Exception e)
        {
            LogFailure("websocket push {0} cannot be read: {1}", name, Clip(e.Message));
            HvBI.SendException(e, 0, name);
            return;
        }
        pushCallbackQueue.Enqueue((() => entry.Callback(message), name));
    }

    private void DeliverPush()
    {
        if (!pushCallbackQueue.TryDequeue(out var entry)) return;
        try { entry.Deliver(); }
        catch (Exception e) { HvBI.SendException(e, 0, entry.Name); }
    }

    private void CloseSocketOnDestroy()
    {
        if (socketManager is not { } client) return;
        socketManager = null;
        _socketOpen = false;
        Close(client);
    }

    // ---- helpers ----

    private static void LogFailure(string format, params object?[] args) => DebugUtil.LogFailure(format, args);

    /// <summary>At most 200 characters of outside text, for the log.</summary>
    private static string Clip(string text) => text.Length <= 200 ? text : string.Concat(text.AsSpan(0, 200), "… (", text.Length.ToString(CultureInfo.InvariantCulture), " characters)");

    /// <summary>The arguments and attachments of a socket event, copied off the socket.io client's thread.</summary>
    private sealed record SocketArgs(JsonElement[] Args, List<byte[]> Bytes)
    {
        public static SocketArgs Of(SocketIOResponse r) =>
            new(Enumerable.Range(0, r.Count).Select(i => r.GetValue(i).Clone()).ToArray(), r.InComingBytes is { } b ? [.. b] : []);

        /// <summary>The text form of an argument: a string's text, anything else as its JSON.</summary>
        public string Text(int i) => Args[i].ValueKind == JsonValueKind.String ? Args[i].GetString()! : Args[i].GetRawText();
    }
}
