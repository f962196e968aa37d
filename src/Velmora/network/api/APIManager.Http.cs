using System.Collections;
using System.Globalization;
using System.Net.Http.Headers;
using Google.Protobuf;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora;
using Velmora.Engine;

namespace Halvik.Network.API;

public sealed partial class APIManager
{
    /// <summary>How an exchange with the server ended.</summary>
    internal enum HttpState { Finished, Error, Aborted, TimedOut }

    /// <summary>What the HTTP client brought back, read on the main thread.</summary>
    internal sealed record HttpOutcome(HttpState State, int Status = 0, byte[]? Body = null, string? ErrNo = null, string? ErrMsg = null,
        bool Gzip = false, string? Failure = null, bool TooLarge = false);

    /// <summary>Whole-array gzip compression of a body.</summary>
    public static byte[] gzip(byte[] bytes) => ApiBody.Gzip(bytes);

    /// <summary>Whole-array gzip decompression of a body.</summary>
    public static byte[] gunzip(byte[] bytes) => ApiBody.Gunzip(bytes);

    /// <summary>The effective time-out of a route: the larger of the settings' time-out and the route's own.</summary>
    public static int EffectiveTimeout(APIEntry route, int settingsTimeout) => Math.Max(settingsTimeout, route.timeout);

    /// <summary>The HTTP transport of one request, run as a routine on the main thread.</summary>
    private IEnumerator HttpSend<T2>(IMessage request, ApiCall<T2> call) where T2 : class, IMessage
    {
        var reqName = call.ReqName;
        if (!m_hasNetwork)
        {
            call.Error(ErrorCode.NetworkError, "no network", null);
            yield break;
        }
        if (!HasServer)
        {
            call.Error(ErrorCode.NetworkError, ConfigurationError is { } problem ? "configuration error: " + problem : "no server: the game plays offline", null);
            yield break;
        }
        if (APIConfig.Find(reqName) is not { } route)
        {
            call.Error(ErrorCode.ApiNotExistsError, "api mapping dosen't contain the " + reqName, null);
            yield break;
        }
        if (ResponseParser(reqName) is not { } parser)
        {
            call.Error(ErrorCode.ApiNotExistsError, "no response message S" + reqName[1..] + " for " + reqName, null);
            yield break;
        }
        var timeout = EffectiveTimeout(route, ConfigurationController.Instance.APIServerTimeout);

        if (!route.ignoreAuth)
        {
            var account = AccountManager.Instance;
            switch (account.loginStatus)
            {
                case LoginStatus.LOGIN:
                    break;
                case LoginStatus.LOGIN_LOCKING or LoginStatus.TOKEN_EXPIRED:
                {
                    var rate = EngineRuntime.Current.App.targetFrameRate;
                    var stopFrames = (rate > 0 ? rate : 60) * timeout;
                    var frames = 0;
                    yield return new WaitUntil(() => frames++ > stopFrames || account.loginStatus == LoginStatus.LOGIN);
                    if (frames >= stopFrames)
                    {
                        call.Error(ErrorCode.HttpTimeoutError, "timeout wating for login lock", null);
                        yield break;
                    }
                    break;
                }
                default:
                    call.Error(ErrorCode.TokenExpireError, "not login", null);
                    yield break;
            }
        }

        var body = ApiBody.Encode(request.ToByteArray(), route.gzip, secret, out var gzipped);
        var message = BuildRequest(route, body, gzipped);
        var seconds = TimeoutOverrideSeconds ?? timeout;
        // Counted until its outcome can be read: the count drops once the task has completed, so a frame after it
        // finds the outcome in hand (dropped inside the exchange, a thread held up between its end and the task's
        // completion left the outcome a frame or more behind the count).
        Interlocked.Increment(ref _exchangesInFlight);
        var exchange = Exchange(message, TimeSpan.FromSeconds(seconds), route.answerLimit, _abort.Token);
        exchange.ContinueWith(static (_, api) => Interlocked.Decrement(ref ((APIManager)api!)._exchangesInFlight), this,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        yield return exchange;
        var outcome = exchange.Result;

        switch (outcome.State)
        {
            case HttpState.Finished when outcome.Status is (< 200 or > 299) and not 304:
                var status = outcome.Status.ToString(CultureInfo.InvariantCulture);
                ReportFailure(reqName, route, "status " + status, "the server answered HTTP " + status);
                call.Error(ErrorCode.HttpError, status, null);
                yield break;
            case HttpState.Finished:
                Decode(outcome, parser, route, call);
                yield break;
            case HttpState.Error when outcome.TooLarge:
                ReportFailure(reqName, route, "too large", outcome.Failure!);
                call.Error(ErrorCode.HttpError, outcome.Failure!, null);
                yield break;
            case HttpState.Error:
                ReportFailure(reqName, route, "no answer", "no answer: " + LogText.Clip(outcome.Failure ?? "no reason given"));
                call.Error(ErrorCode.UnknownError, outcome.Failure ?? "http request error withou exception", null);
                yield break;
            case HttpState.Aborted:
                call.Error(ErrorCode.HttpError, "http request aborted", null);
                yield break;
            default:
                ReportFailure(reqName, route, "timeout", $"no answer within {seconds.ToString(CultureInfo.InvariantCulture)} s");
                call.Error(ErrorCode.HttpTimeoutError, "http request timeout", null);
                yield break;
        }
    }

    /// <summary>The most of a server's error text ("x-errmsg") that is handed on.</summary>
    public const int MaxErrorText = 256;

    private readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);

    /// <summary>
    /// Writes a failed exchange to the always-on log, once per route and kind of failure (a retry that fails the
    /// same way adds nothing). The line names the route and what failed; it never holds a body or a token.
    /// </summary>
    private void ReportFailure(string reqName, APIEntry route, string kind, string what)
    {
        if (!_reportedFailures.Add(reqName + "\n" + kind)) return;
        EngineLog.Warning($"API {reqName} ({route.uri}): {what} (said once per route and kind of failure)");
    }

    private HttpRequestMessage BuildRequest(APIEntry route, byte[] body, bool gzipped)
    {
        var m = new HttpRequestMessage(HttpMethod.Post, host + route.uri);
        // An empty message (a heartbeat, a profile read) goes without a body.
        if (body.Length > 0)
        {
            m.Content = new ByteArrayContent(body);
            m.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        }
        var h = m.Headers;
        h.TryAddWithoutValidation("x-type", "protobuf");
        h.TryAddWithoutValidation("x-method", route.method);
        h.TryAddWithoutValidation("x-accept-gzip", "1");
        h.TryAddWithoutValidation("x-platform", DeviceHelper.GetPlatformString());
        h.TryAddWithoutValidation("x-client-version-name", DeviceHelper.GetAppVersion());
        h.TryAddWithoutValidation("x-client-version-code", OrvaneNativeBridge.AndroidVersionCode.ToString(CultureInfo.InvariantCulture));
        h.TryAddWithoutValidation("User-Agent", DeviceHelper.GetUserAgent());
        if (StorageManager.RunningRecord<StorageCommon>() is { } common)
            h.TryAddWithoutValidation("x-user-group", common.AdsPredictUserGroup.ToString(CultureInfo.InvariantCulture));
        if (AccountManager.Instance.token is { Length: > 0 } token) h.TryAddWithoutValidation("x-token", token);
        if (gzipped) h.TryAddWithoutValidation("x-gzip", "1");
        return m;
    }

    /// <summary>Sends on the HTTP client's threads; never throws, the outcome names how it ended.</summary>
    private async Task<HttpOutcome> Exchange(HttpRequestMessage request, TimeSpan timeout, int limit, CancellationToken abort)
    {
        using var _ = request;
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(abort);
        cts.CancelAfter(timeout);
        try
        {
            var http = _http ??= NewHttpClient();
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var tooLarge = new HttpOutcome(HttpState.Error, Failure: $"the answer's body is larger than {limit} bytes", TooLarge: true);
            if (response.Content.Headers.ContentLength > limit) return tooLarge;
            var bytes = await ReadBounded(response.Content, limit, cts.Token).ConfigureAwait(false);
            if (bytes is null) return tooLarge;
            return new HttpOutcome(HttpState.Finished, (int)response.StatusCode, bytes,
                First(response, "x-errno"), First(response, "x-errmsg"), Has(response, "x-gzip"));
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            return new HttpOutcome(HttpState.Aborted);
        }
        catch (OperationCanceledException)
        {
            return new HttpOutcome(HttpState.TimedOut);
        }
        catch (Exception e)
        {
            return new HttpOutcome(HttpState.Error, Failure: e.Message);
        }
    }

    /// <summary>The whole body, or null once it passes <paramref name="limit"/> bytes (the rest is not read).</summary>
    private static async Task<byte[]?> ReadBounded(HttpContent content, int limit, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (body.Length + n > limit) return null;
            body.Write(buffer, 0, n);
        }
        return body.ToArray();
    }

    private int _exchangesInFlight;

    /// <summary>Exchanges the HTTP client is still working on (their outcome is read at a later frame).</summary>
    public int ExchangesInFlight => Volatile.Read(ref _exchangesInFlight);

    private static HttpClient NewHttpClient() => new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        AutomaticDecompression = System.Net.DecompressionMethods.None,
        PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    private static string? First(HttpResponseMessage r, string name) =>
        r.Headers.TryGetValues(name, out var v) || r.Content.Headers.TryGetValues(name, out v) ? v.FirstOrDefault() : null;

    private static bool Has(HttpResponseMessage r, string name) => r.Headers.Contains(name) || r.Content.Headers.Contains(name);

    /// <summary>Decodes a finished answer into its message, code and text, and queues the matching callback.</summary>
    private void Decode<T2>(HttpOutcome outcome, MessageParser parser, APIEntry route, ApiCall<T2> call) where T2 : class, IMessage
    {
        IMessage response;
        try
        {
            byte[] bytes;
            try { bytes = ApiBody.Decode(outcome.Body ?? [], outcome.Gzip, secret, route.answerLimit); }
            catch (AnswerTooLargeException e)
            {
                ReportFailure(call.ReqName, route, "too large", e.Message);
                call.Error(ErrorCode.HttpError, e.Message, null);
                return;
            }
            catch (InvalidDataException e)
            {
                ReportFailure(call.ReqName, route, "unpack", "the body does not unpack: " + LogText.Clip(e.Message));
                throw;
            }
            try { response = parser.ParseFrom(bytes); }
            catch (InvalidProtocolBufferException e)
            {
                ReportFailure(call.ReqName, route, "parse", "the body is not its answer message: " + LogText.Clip(e.Message));
                throw;
            }
        }
        catch (Exception e)
        {
            DecodeFailed(e, call);
            return;
        }
        var code = int.TryParse(outcome.ErrNo, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 1;
        // The server's text reaches the callers' log lines and notices: it is clipped like any outside text.
        var text = outcome.ErrMsg is { } said ? LogText.Clip(said, MaxErrorText) : "Unknow";
        if (code < 1)
        {
            if (MissingPart(response) is { } missing)
            {
                ReportFailure(call.ReqName, route, "incomplete", "a success answer " + missing);
                call.Error(ErrorCode.UnknownError, "the answer " + missing, null);
                return;
            }
            call.Response(response);
            return;
        }
        try
        {
            if (code == (int)ErrorCode.RefreshTokenExpireError) AccountManager.Instance.OnRefreshTokenExpire();
            else if (code == (int)ErrorCode.TokenExpireError) AccountManager.Instance.OnTokenExpire();
            call.Error((ErrorCode)code, text, response);
        }
        catch (Exception e)
        {
            DecodeFailed(e, call);
        }
    }

    /// <summary>
    /// What a success answer lacks that its message cannot do without, or none: a login answer must carry the
    /// token every later request is sent with.
    /// </summary>
    internal static string? MissingPart(IMessage response) => response switch
    {
        SLogin { Token.Length: 0 } => "holds no login token",
        _ => null,
    };

    private static void DecodeFailed<T2>(Exception e, ApiCall<T2> call) where T2 : class, IMessage
    {
        var inner = e;
        while (inner.InnerException is not null) inner = inner.InnerException;
        call.Error(ErrorCode.UnknownError, inner.ToString(), null);
        if (call.ReqName != "CSendEvents") HvBI.SendException(inner, 0, call.ReqName);
    }
}
