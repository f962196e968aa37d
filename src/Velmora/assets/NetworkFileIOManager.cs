using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Framework;
using Velmora.Engine;

namespace Halvik;

/// <summary>Called on the main thread with whether the download succeeded, the bytes received and the HTTP status (0 without an answer).</summary>
public delegate void FileResponseHandler(bool isSuccess, byte[] data, int statusCode);

/// <summary>
/// Small files by URL (player pictures): one download per URL however many callers wait for it, the bytes handed
/// to every one of them, and a successful body kept in the memory cache so the next request answers at once. The
/// transfer runs on a worker and streams the body in fragments; the callers hear the end on the main thread. The
/// HTTP client under it keeps no disk cache, so nothing of a download outlives the run.
/// </summary>
public sealed class NetworkFileIOManager : Manager<NetworkFileIOManager>
{
    public int streamFragmentSize = 1 << 20;
    public int timeout = 60;

    /// <summary>
    /// The size and age limits of the HTTP client's disk cache. The desktop client keeps no disk cache (its start
    /// says so), so nothing is bound by them.
    /// </summary>
    public ulong maxCacheSize = 104857600;
    public int maxCacheDays = 7;

    /// <summary>The longest body taken; a longer one fails the download.</summary>
    public int maxFileSize = 32 << 20;

    private readonly Dictionary<string, FileResponseHandler?> downloadingActions = new(StringComparer.Ordinal);
    private readonly ReaderWriterLockSlim rwLockOfDownloadingActions = new(LockRecursionPolicy.NoRecursion);
    private readonly ConcurrentQueue<Action> _ended = new();

    private static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(10),
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
    })
    { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    protected override void InitImmediately()
    {
        // The HTTP client keeps no disk cache of its own here (nothing to hold to maxCacheSize and maxCacheDays):
        // every miss of the memory cache is a new request.
        DebugUtil.Log("http cache is support : " + false);
        DebugUtil.Log("http cache path : ");
    }

    /// <summary>The cache key of a URL: the MD5 of its UTF-8 bytes in lower-case hexadecimal; empty for an empty URL.</summary>
    public static string Url2Key(string? url) =>
        string.IsNullOrEmpty(url) ? "" : Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(url)));

    /// <summary>
    /// The cached bytes of <paramref name="url"/> (and <paramref name="onResponse"/> called with them at once), or
    /// none while the file is downloaded; then <paramref name="onResponse"/> hears the end on a later frame.
    /// </summary>
    public byte[]? GetFileBytesWithUrl(string? url, FileResponseHandler? onResponse)
    {
        if (string.IsNullOrEmpty(url))
        {
            EngineLog.Warning("GetFileBytesWithUrl url is null or empty");
            return null;
        }
        var key = Url2Key(url);
        if (FileMemoryCacheManager.Instance.GetDataFromMemoryCache(key) is { } cached)
        {
            onResponse?.Invoke(true, cached, 0);
            return cached;
        }
        var start = false;
        rwLockOfDownloadingActions.EnterWriteLock();
        try
        {
            if (downloadingActions.TryGetValue(key, out var waiting)) downloadingActions[key] = waiting + onResponse;
            else
            {
                downloadingActions[key] = onResponse;
                start = true;
            }
        }
        finally { rwLockOfDownloadingActions.ExitWriteLock(); }
        if (start) Download(url, key);
        return null;
    }

    /// <summary>False for an empty URL; otherwise whether its bytes are in the memory cache (a use of the entry).</summary>
    public bool IsImageDownloaded(string? url) =>
        !string.IsNullOrEmpty(url) && FileMemoryCacheManager.Instance.GetDataFromMemoryCache(Url2Key(url)) is not null;

    /// <summary>Forgets every caller waiting for <paramref name="url"/>; a running download still fills the cache.</summary>
    public void RemoveGetFileBytesResponse(string? url)
    {
        if (string.IsNullOrEmpty(url)) return;
        var key = Url2Key(url);
        rwLockOfDownloadingActions.EnterWriteLock();
        try { if (downloadingActions.ContainsKey(key)) downloadingActions[key] = null; }
        finally { rwLockOfDownloadingActions.ExitWriteLock(); }
    }

    /// <summary>Downloads in flight.</summary>
    public int DownloadingCount
    {
        get
        {
            rwLockOfDownloadingActions.EnterReadLock();
            try { return downloadingActions.Count; }
            finally { rwLockOfDownloadingActions.ExitReadLock(); }
        }
    }

    private void Download(string url, string key)
    {
        var (fragment, limit, wait) = (Math.Max(4096, streamFragmentSize), maxFileSize, TimeSpan.FromSeconds(Math.Max(1, timeout)));
        _ = Task.Run(async () =>
        {
            var body = new List<byte[]>();
            var received = 0;
            int? status = null;
            try
            {
                using var cancel = new CancellationTokenSource(wait);
                using var answer = await Http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                status = (int)answer.StatusCode;
                await using var stream = await answer.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
                var buffer = new byte[fragment];
                int n;
                while ((n = await stream.ReadAsync(buffer, cancel.Token).ConfigureAwait(false)) > 0)
                {
                    if (received + n > limit) throw new InvalidDataException($"the body is longer than {limit} bytes");
                    body.Add(buffer[..n]);
                    received += n;
                }
                var ok = answer.IsSuccessStatusCode;
                var bytes = Join(body, received);
                _ended.Enqueue(() => Finished(url, key, ok, bytes, status.Value));
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidDataException)
            {
                var bytes = Join(body, received);
                var why = LogText.Clip(e.Message);
                _ended.Enqueue(() => Unfinished(url, key, bytes, why));
            }
        });
    }

    private static byte[] Join(List<byte[]> parts, int length)
    {
        var all = new byte[length];
        var at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(all, at);
            at += p.Length;
        }
        return all;
    }

    protected override void Update()
    {
        while (_ended.TryDequeue(out var end)) end();
    }

    private void Finished(string url, string key, bool ok, byte[] bytes, int status)
    {
        DebugUtil.Log("download finished : " + LogText.Clip(url) + " , isSuccess : " + ok + " , StatusCode : " + status);
        if (ok) FileMemoryCacheManager.Instance.AddDataToMemoryCache(key, bytes);
        TakeWaiting(key)?.Invoke(ok, bytes, status);
    }

    private void Unfinished(string url, string key, byte[] bytes, string why)
    {
        EngineLog.Error("download unfinished : " + LogText.Clip(url));
        DebugUtil.Log("NetworkFileIOManager: {0}: {1}", LogText.Clip(url), why);
        TakeWaiting(key)?.Invoke(false, bytes, 0);
    }

    // The waiting callers are taken out under the lock and called after it, so a caller may ask again from its callback.
    private FileResponseHandler? TakeWaiting(string key)
    {
        rwLockOfDownloadingActions.EnterWriteLock();
        try { return downloadingActions.Remove(key, out var waiting) ? waiting : null; }
        finally { rwLockOfDownloadingActions.ExitWriteLock(); }
    }
}

/// <summary>
/// Downloaded files in memory by key, at most <see cref="maxMemoryCacheSize"/> bytes in all and each below
/// <see cref="maxSingleFileMemoryCacheSize"/>; the least recently used go first.
/// </summary>
public sealed class FileMemoryCacheManager : Manager<FileMemoryCacheManager>
{
    public int maxMemoryCacheSize = 50 << 20;
    public int maxSingleFileMemoryCacheSize = 5 << 20;

    private sealed record CacheEntry(string Key, byte[] Data);

    // Oldest first; the index finds an entry's node.
    private readonly LinkedList<CacheEntry> dataMemoryCache = new();
    private readonly Dictionary<string, LinkedListNode<CacheEntry>> _index = new(StringComparer.Ordinal);
    private readonly ReaderWriterLockSlim rwLockOfDataMemoryCache = new(LockRecursionPolicy.NoRecursion);

    /// <summary>The sum of the cached files' lengths.</summary>
    public int CurrentMemoryCacheSize { get; private set; }

    /// <summary>The cached keys, oldest first.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            rwLockOfDataMemoryCache.EnterReadLock();
            try { return dataMemoryCache.Select(e => e.Key).ToList(); }
            finally { rwLockOfDataMemoryCache.ExitReadLock(); }
        }
    }

    public void AddDataToMemoryCache(string? key, byte[]? data)
    {
        if (data is null || string.IsNullOrEmpty(key) || data.Length >= maxSingleFileMemoryCacheSize) return;
        rwLockOfDataMemoryCache.EnterWriteLock();
        try
        {
            if (_index.Remove(key, out var old))
            {
                CurrentMemoryCacheSize -= old.Value.Data.Length;
                dataMemoryCache.Remove(old);
            }
            while (CurrentMemoryCacheSize + data.Length > maxMemoryCacheSize && dataMemoryCache.First is { } oldest)
            {
                CurrentMemoryCacheSize -= oldest.Value.Data.Length;
                _index.Remove(oldest.Value.Key);
                dataMemoryCache.RemoveFirst();
            }
            _index[key] = dataMemoryCache.AddLast(new CacheEntry(key, data));
            CurrentMemoryCacheSize += data.Length;
        }
        finally { rwLockOfDataMemoryCache.ExitWriteLock(); }
    }

    /// <summary>The cached bytes of the key (the entry becomes the newest), or none.</summary>
    public byte[]? GetDataFromMemoryCache(string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        rwLockOfDataMemoryCache.EnterWriteLock();
        try
        {
            if (!_index.TryGetValue(key, out var node)) return null;
            dataMemoryCache.Remove(node);
            dataMemoryCache.AddLast(node);
            return node.Value.Data;
        }
        finally { rwLockOfDataMemoryCache.ExitWriteLock(); }
    }

    public void ClearMemoryCache()
    {
        rwLockOfDataMemoryCache.EnterWriteLock();
        try
        {
            dataMemoryCache.Clear();
            _index.Clear();
            CurrentMemoryCacheSize = 0;
        }
        finally { rwLockOfDataMemoryCache.ExitWriteLock(); }
    }
}
