using System.Collections.Concurrent;
using System.Net.Http.Headers;
using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Downloads arbitrary addresses, at most <see cref="MaxDownloadCount"/> at once and one new start a frame. The
/// transfer runs on a worker; the callback runs on the main thread with the answer, or false and none on a failure.
/// </summary>
public sealed class CustomDownloadSubsystem : GlobalSystem<CustomDownloadSubsystem>, IUpdatable
{
    /// <summary>Requests allowed at once.</summary>
    public const int MaxDownloadCount = 4;

    /// <summary>The largest answer taken; a longer one is a failure.</summary>
    public const int MaxBodyBytes = 16 << 20;

    /// <summary>One queued request.</summary>
    public sealed record DownloadInfo(string fileUrl, Action<bool, Response?>? callback);

    /// <summary>A finished answer: its status and body.</summary>
    public sealed record Response(int StatusCode, byte[] Bytes);

    private static readonly HttpClient Http = new(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(5), UseCookies = false })
    { Timeout = TimeSpan.FromSeconds(10) };

    private readonly Queue<DownloadInfo> pendingDownloads = new();
    private readonly ConcurrentQueue<Action> _done = new();
    private int currentDownloadCount;

    /// <summary>Requests under way; a value of 5 or more is logged as an error.</summary>
    public int CurrentDownloadCount
    {
        get => currentDownloadCount;
        private set
        {
            currentDownloadCount = value;
            if (value > MaxDownloadCount) DebugUtil.LogError("{0}: currentDownloadCount exceed, value = {1}", nameof(CustomDownloadSubsystem), value);
        }
    }

    /// <summary>Requests not started yet.</summary>
    public int PendingCount => pendingDownloads.Count;

    public void Download(string fileUrl, Action<bool, Response?>? callback) => pendingDownloads.Enqueue(new DownloadInfo(fileUrl, callback));

    /// <summary>Empties the queue and sets the count to 0; requests under way still call back.</summary>
    public void CancelAllDownloading()
    {
        pendingDownloads.Clear();
        CurrentDownloadCount = 0;
    }

    public void Update(float deltaTime)
    {
        while (_done.TryDequeue(out var done)) done();
        if (CurrentDownloadCount < MaxDownloadCount && pendingDownloads.Count > 0) Start(pendingDownloads.Dequeue());
    }

    private void Start(DownloadInfo info)
    {
        if (string.IsNullOrEmpty(info.fileUrl))
        {
            DebugUtil.Log("CustomDownloadSubsystem: the url is empty: {0}", info.fileUrl);
            info.callback?.Invoke(false, null);
            return;
        }
        if (!Uri.TryCreate(info.fileUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            // Plain http only on this machine, as for every other server address.
            EngineLog.Error("CustomDownloadSubsystem: refused the address " + LogText.Clip(info.fileUrl) + " (https, or http on the loopback address only)");
            info.callback?.Invoke(false, null);
            return;
        }
        CurrentDownloadCount++;
        _ = Task.Run(async () =>
        {
            var (ok, response, line) = await Fetch(uri).ConfigureAwait(false);
            _done.Enqueue(() =>
            {
                CurrentDownloadCount--;
                if (line is not null) EngineLog.Error(line);
                info.callback?.Invoke(ok, response);
            });
        });
    }

    private static async Task<(bool, Response?, string?)> Fetch(Uri uri)
    {
        var url = LogText.Clip(uri.ToString());
        try
        {
            using var req = new HttpRequestMessage(HttpMethod.Get, uri);
            req.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true, NoStore = true };
            using var answer = await Http.SendAsync(req, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            var status = (int)answer.StatusCode;
            if (status is < 200 or > 299) return (false, null, $"Unexpected response from server: {url}, StatusCode = {status}");
            if (answer.Content.Headers.ContentLength > MaxBodyBytes) return (false, null, $"CustomDownloadSubsystem: {url}: the answer is larger than {MaxBodyBytes} bytes");
            await using var body = await answer.Content.ReadAsStreamAsync().ConfigureAwait(false);
            using var ms = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = await body.ReadAsync(buffer).ConfigureAwait(false)) > 0)
            {
                ms.Write(buffer, 0, n);
                if (ms.Length > MaxBodyBytes) return (false, null, $"CustomDownloadSubsystem: {url}: the answer is larger than {MaxBodyBytes} bytes");
            }
            return (true, new Response(status, ms.ToArray()), null);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            DebugUtil.Log("CustomDownloadSubsystem: {0}: {1}", url, LogText.Clip(e.Message));
            return (false, null, $"Response null. Server unreachable? Try again later. {url}");
        }
    }
}
