extern alias peer;
using System.Globalization;
using System.Text;
using Google.Protobuf;
using Halvik;
using Halvik.Network.API.Protocol;
using PeerServer = peer::Velmora.TestServer.PeerServer;

namespace Velmora.Tests.Network;

/// <summary>
/// A client of the peer's wire that is not the game: each call is one POST of the bare enciphered request message
/// with its "x-method" and token, as the game sends it, and may run on any thread, many at once (the attacks of the
/// peer's trust tests). Loopback only.
/// </summary>
public sealed class PeerWire : IDisposable
{
    private readonly HttpClient _http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { Timeout = NetHarness.WallLimit };
    private readonly byte[] _key;
    private readonly string _url;
    private readonly string _secret;

    public PeerWire(TestPeer peer) : this(peer.Url, peer.Secret) { }

    /// <summary>A client of the peer at <paramref name="url"/> (a loopback address) keyed by <paramref name="secret"/>.</summary>
    public PeerWire(string url, string secret)
    {
        _url = url;
        _secret = secret;
        _key = Encoding.UTF8.GetBytes(secret);
    }

    /// <summary>What came back: the code and text of "x-errno" and "x-errmsg", and the answer's message.</summary>
    public sealed record Answer<T>(ErrorCode Code, string Text, T Message)
    {
        public bool Ok => Code == ErrorCode.Success;
    }

    /// <summary>
    /// One call. <paramref name="body"/>, when given, is sent in place of the message's bytes (enciphered all the
    /// same), with "x-gzip" when <paramref name="gzipBody"/>.
    /// </summary>
    public async Task<Answer<T>> CallAsync<T>(string path, string method, IMessage request, string? token, byte[]? body = null, bool gzipBody = false)
        where T : class, IMessage<T>, new()
    {
        var bytes = body is null ? request.ToByteArray() : (byte[])body.Clone();
        if (bytes.Length > 0) RC4.Apply(_key, bytes);
        using var rq = new HttpRequestMessage(HttpMethod.Post, _url + path) { Content = new ByteArrayContent(bytes) };
        rq.Headers.Add("x-method", method);
        if (token is not null) rq.Headers.Add("x-token", token);
        if (gzipBody) rq.Headers.Add("x-gzip", "1");
        using var rs = await _http.SendAsync(rq).ConfigureAwait(false);
        var code = (ErrorCode)int.Parse(rs.Headers.GetValues("x-errno").Single(), CultureInfo.InvariantCulture);
        var text = rs.Headers.TryGetValues("x-errmsg", out var t) ? t.Single() : "";
        var answer = await rs.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        if (answer.Length > 0) RC4.Apply(_key, answer);
        return new Answer<T>(code, text, new MessageParser<T>(static () => new T()).ParseFrom(answer));
    }

    public Answer<T> Call<T>(string path, string method, IMessage request, string? token) where T : class, IMessage<T>, new() =>
        CallAsync<T>(path, method, request, token).GetAwaiter().GetResult();

    /// <summary>A login as the game makes it, by device id with its checksum (and the other ids it may carry).</summary>
    public SLogin Login(string deviceId, string inviteCode = "", string gaid = "", string facebookToken = "", string refreshToken = "")
    {
        var rq = new CLogin { DeviceId = deviceId, Checksum = PeerServer.Checksum(deviceId, _secret), InviteCode = inviteCode, GpsAdid = gaid,
            FacebookToken = facebookToken, RefreshToken = refreshToken };
        var answer = Call<SLogin>("/api/account/login", "POST", rq, null);
        Assert.True(answer.Ok, $"the login of {deviceId} failed: {answer.Code} {answer.Text}");
        return answer.Message;
    }

    /// <summary>
    /// Starts <paramref name="n"/> calls that all wait for one signal before they send, so they reach the peer as
    /// nearly at once as the machine allows; their answers.
    /// </summary>
    public static T[] AtOnce<T>(int n, Func<int, Task<T>> call)
    {
        var go = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var calls = Enumerable.Range(0, n).Select(i => Task.Run(async () =>
        {
            await go.Task.ConfigureAwait(false);
            return await call(i).ConfigureAwait(false);
        })).ToArray();
        go.SetResult();
        Assert.True(Task.WaitAll(calls, NetHarness.WallLimit), $"{n} calls at once did not all end");
        return calls.Select(c => c.Result).ToArray();
    }

    public void Dispose() => _http.Dispose();
}
