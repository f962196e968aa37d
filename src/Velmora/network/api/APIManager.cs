using System.Collections.Concurrent;
using System.Reflection;
using Framework;
using Google.Protobuf;
using Halvik.Network.API.Protocol;
using Velmora;
using Velmora.Engine;

namespace Halvik.Network.API;

/// <summary>
/// The game's client of its API server. Features call <see cref="Send{T1,T2}"/> with a request message and two
/// callbacks; the client sends the bare message over HTTP to its route (or over the socket connection, when one is
/// open: see APIManager.Socket.cs), decodes the answer and delivers exactly one
/// callback per call on the main thread, at most one success and one error per frame. It also keeps the heartbeat,
/// the server-time offset and the network state.
/// </summary>
public sealed partial class APIManager : Manager<APIManager>
{
    /// <summary>Whether the device reports any network reachability (refreshed at every heartbeat tick).</summary>
    public bool m_hasNetwork;

    /// <summary>The reachability as last read.</summary>
    public DeviceHelper.Reachability m_NetworkStatus;

    /// <summary><see cref="init"/> has run.</summary>
    public bool Inited;

    /// <summary>The API server address, copied from the settings at <see cref="init"/>; empty when the game plays offline.</summary>
    public string host = "";

    /// <summary>The key of the stream cipher: the UTF-8 bytes of the API secret, copied at <see cref="init"/>.</summary>
    private byte[] secret = [];

    /// <summary>Why the server settings cannot be used (a bad address, an empty secret); none when they can.</summary>
    public string? ConfigurationError { get; private set; }

    private readonly Queue<(Action Deliver, string Name)> respCallbakQueue = new();
    private readonly Queue<(Action Deliver, string Name)> errorCallbackQueue = new();
    private readonly CancellationTokenSource _abort = new();
    private HttpClient? _http;

    /// <summary>
    /// Reads the device's reachability: the desktop reports whether a network interface is up, and a server on the
    /// loopback address counts as reachable by the local network whatever the interfaces say.
    /// </summary>
    public Func<DeviceHelper.Reachability> ReadReachability { get; set; }

    public APIManager() => ReadReachability = DefaultReachability;

    private DeviceHelper.Reachability DefaultReachability() =>
        _loopbackServer ? DeviceHelper.Reachability.ViaLocalAreaNetwork : DeviceHelper.NetworkReachability();

    private bool _loopbackServer;

    /// <summary>Calls handed to a transport so far.</summary>
    public int CallsStarted { get; private set; }

    /// <summary>Callbacks delivered so far (one per call).</summary>
    public int CallbacksDelivered { get; private set; }

    /// <summary>Outcomes that arrived for a call that already had one, and were dropped.</summary>
    public int OutcomesDropped { get; private set; }

    /// <summary>Deliveries waiting for a later frame.</summary>
    public int QueuedDeliveries => respCallbakQueue.Count + errorCallbackQueue.Count;

    /// <summary>True when a server address and secret are set and usable.</summary>
    public bool HasServer => host.Length > 0 && ConfigurationError is null;

    /// <summary>Overrides the effective time-out of every request, in seconds (tests of the time-out path).</summary>
    internal double? TimeoutOverrideSeconds { get; set; }

    protected override void Awake() => RefreshNetworkStatus();

    protected override void InitImmediately()
    {
        if (!Inited) init();
    }

    /// <summary>Copies the server address and secret from the settings (once: later changes of the settings do not reach them).</summary>
    public void init()
    {
        var cfg = ConfigurationController.Instance;
        init(cfg.APIServerURL, cfg.APIServerSecret, cfg.APIServerSecretSource);
    }

    /// <summary>Takes a server address and its secret; a bad address or an empty secret is kept as the configuration error.</summary>
    internal void init(string url, string secretText, string secretSource)
    {
        Inited = true;
        host = "";
        secret = [];
        _loopbackServer = false;
        ConfigurationError = null;
        if (url.Trim().Length > 0)
        {
            if (ServerAddress.Check(url, out var normalized) is { } problem)
                ConfigurationError = "the API server address " + problem;
            else if (string.IsNullOrEmpty(secretText))
                ConfigurationError = "the API secret is empty: set " + secretSource;
            else
            {
                host = normalized;
                secret = System.Text.Encoding.UTF8.GetBytes(secretText);
                _loopbackServer = new Uri(host).IsLoopback;
            }
        }
        DebugUtil.Log("api server host = {0}", host.Length > 0 ? host : "(none: the game plays offline)");
        if (ConfigurationError is not null) DebugUtil.LogError("APIManager: configuration error: {0}; the game plays offline", ConfigurationError);
        RefreshNetworkStatus();
    }

    /// <summary>Reads the reachability, sets the network flag from it and reports it to the game's network state, which the device readings answer from.</summary>
    public void RefreshNetworkStatus()
    {
        m_NetworkStatus = ReadReachability();
        m_hasNetwork = m_NetworkStatus != DeviceHelper.Reachability.NotReachable;
        NetworkState.OfCurrentGame().Report(m_NetworkStatus);
    }

    /// <summary>Whether the device reports network reachability.</summary>
    public bool HasNetwork => m_hasNetwork;

    /// <summary>The reachability: not reachable, carrier data, local network.</summary>
    public DeviceHelper.Reachability GetNetworkStatus() => m_NetworkStatus;

    /// <summary>The account manager's login state.</summary>
    public bool HasLogin => AccountManager.Instance.HasLogin;

    /// <summary>The account manager's login state.</summary>
    public LoginStatus loginStatus => AccountManager.Instance.loginStatus;

    /// <summary>Logs the account out (the account manager's <see cref="AccountManager.Clear"/>).</summary>
    public void Clear() => AccountManager.Instance.Clear();

    // ---- sending ----

    /// <summary>
    /// Sends a request <typeparamref name="T1"/> (named C&lt;Name&gt;) answered by <typeparamref name="T2"/> (S&lt;Name&gt;).
    /// Returns at once; exactly one of the callbacks runs later on the main thread, except a type mismatch, which
    /// calls <paramref name="onError"/> before this returns. Either callback may be none.
    /// </summary>
    public void Send<T1, T2>(T1 imessage, Action<T2>? onResponse, Action<ErrorCode, string, T2?>? onError)
        where T1 : IMessage where T2 : class, IMessage
    {
        if (!Inited) init();
        var reqName = typeof(T1).Name;
        if (typeof(T2) == typeof(IMessage))
            DebugUtil.LogWarning("Halvik.Network.API.APIManager.Send is deprecated, please use Halvik.Network.API.APIManager.Send<T1,T2> instead.");
        else if (!Pairs(reqName, typeof(T2).Name))
        {
            DebugUtil.LogError("request type {0} response type {1} not match", reqName, typeof(T2).Name);
            onError?.Invoke(ErrorCode.ParameterError, "request and response type not match", null);
            return;
        }
        if (WebsocketConnted && imessage.Descriptor.Name != "CLogin") StartSocket(reqName, imessage, onResponse, onError);
        else StartHttp(imessage, onResponse, onError);
    }

    /// <summary>The older untyped form; it always takes the HTTP path.</summary>
    public void Send(IMessage imessage, Action<IMessage>? onResponse, Action<ErrorCode, string, IMessage?>? onError)
    {
        DebugUtil.LogError("不要在用这个接口了，使用楼下的那个↓↓↓↓↓↓↓↓↓↓↓↓↓↓↓↓↓↓↓↓↓，显示的指定一下Req和Resp的类型，谢谢↓↓↓↓↓↓↓↓↓↓↓↓↓↓↓↓↓↓↓↓");
        if (!Inited) init();
        StartHttp(imessage, onResponse, onError);
    }

    private static bool Pairs(string request, string response) =>
        request.StartsWith('C') && response.StartsWith('S') && request.AsSpan(1).SequenceEqual(response.AsSpan(1));

    private void StartHttp<T2>(IMessage request, Action<T2>? onResponse, Action<ErrorCode, string, T2?>? onError) where T2 : class, IMessage
    {
        CallsStarted++;
        var call = new ApiCall<T2>(this, request.Descriptor.Name, onResponse, onError);
        StartCoroutine(HttpSend(request, call));
    }

    // ---- delivery ----

    internal void QueueResponse(Action deliver, string name) => respCallbakQueue.Enqueue((deliver, name));
    internal void QueueError(Action deliver, string name) => errorCallbackQueue.Enqueue((deliver, name));
    internal void CountDropped() => OutcomesDropped++;
    internal void CountDelivered() => CallbacksDelivered++;

    protected override void Update()
    {
        HeartBeatTick();
        WebsocketReconnectTick();
        DeliverPush();
        Deliver(respCallbakQueue);
        Deliver(errorCallbackQueue);
    }

    private void Deliver(Queue<(Action Deliver, string Name)> queue)
    {
        if (!queue.TryDequeue(out var entry)) return;
        CallbacksDelivered++;
        try { entry.Deliver(); }
        catch (Exception e) { HvBI.SendException(e, 0, entry.Name); }
    }

    // ---- response types ----

    private static readonly ConcurrentDictionary<string, MessageParser?> Parsers = new(StringComparer.Ordinal);

    /// <summary>The parser of the response to a request name: "S" followed by the name without its first letter.</summary>
    internal static MessageParser? ResponseParser(string reqName) => Parsers.GetOrAdd(reqName, static name =>
    {
        var type = typeof(ProtocolText).Assembly.GetType(typeof(ProtocolText).Namespace + ".S" + name[1..]);
        return type?.GetProperty("Parser", BindingFlags.Public | BindingFlags.Static)?.GetValue(null) as MessageParser;
    });

    protected override void OnDestroy()
    {
        _abort.Cancel();
        CloseSocketOnDestroy();
        _http?.Dispose();
        _http = null;
    }
}
