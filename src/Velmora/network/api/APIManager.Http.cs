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
        bool Gzip = false, string? Failure = null);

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
        var exchange = Exchange(message, TimeSpan.FromSeconds(seconds), _abort.Token);
        yield return exchange;
        var outcome = exchange.Result;

        switch (outcome.State)
        {
            case HttpState.Finished when outcome.Status is (< 200 or > 299) and not 304:
                call.Error(ErrorCode.HttpError, outcome.Status.ToString(CultureInfo.InvariantCulture), null);
                yield break;
            case HttpState.Finished:
                Decode(outcome, parser, call);
                yield break;
            case HttpState.Error:
                call.Error(ErrorCode.UnknownError, outcome.Failure ?? "http request error withou exception", null);
                yield break;
            case HttpState.Aborted:
                call.Error(ErrorCode.HttpError, "http request aborted", null);
                yield break;
            default:
                call.Error(ErrorCode.HttpTimeoutError, "http request timeout", null);
                yield break;
        }
    }

    private HttpRequestMessage BuildRequest(APIEntry route, byte[] body, bool gzipped)
    {
        var m = new HttpRequestMessage(HttpMethod.Post, host + route.uri) { Content = new ByteArrayContent(body) };
        var h = m.Headers;
        h.TryAddWithoutValidation("x-type", "protobuf");
        m.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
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
    private async Task<HttpOutcome> Exchange(HttpRequestMessage request, TimeSpan timeout, CancellationToken abort)
    {
        using var _ = request;
        Interlocked.Increment(ref _exchangesInFlight);
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(abort);
        cts.CancelAfter(timeout);
        try
        {
            var http = _http ??= NewHttpClient();
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            var bytes = await response.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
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
        finally
        {
            Interlocked.Decrement(ref _exchangesInFlight);
        }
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
    private void Decode<T2>(HttpOutcome outcome, MessageParser parser, ApiCall<T2> call) where T2 : class, IMessage
    {
        try
        {
            var bytes = ApiBody.Decode(outcome.Body ?? [], outcome.Gzip, secret);
            var response = parser.ParseFrom(bytes);
            var code = int.TryParse(outcome.ErrNo, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 1;
            var text = outcome.ErrMsg ?? "Unknow";
            if (code < 1)
            {
                call.Response(response);
                return;
            }
            if (code == (int)ErrorCode.RefreshTokenExpireError) AccountManager.Instance.OnRefreshTokenExpire();
            else if (code == (int)ErrorCode.TokenExpireError) AccountManager.Instance.OnTokenExpire();
            call.Error((ErrorCode)code, text, response);
        }
        catch (Exception e)
        {
            var inner = e;
            while (inner.InnerException is not null) inner = inner.InnerException;
            call.Error(ErrorCode.UnknownError, inner.ToString(), null);
            if (call.ReqName != "CSendEvents") HvBI.SendException(inner, 0, call.ReqName);
        }
    }
}
