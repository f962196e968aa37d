using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using Framework;
using Halvik;
using Halvik.SDKEvents;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The download queue: every file of the resource server comes through it. Requests start on the frame callback up
/// to <see cref="MaxDownloads"/> at once; each asks the file's size (HEAD), fetches the bytes its partial file
/// ("{file}.temp") still lacks with a range request, checks the MD5 and only then moves the partial file to its
/// final name, so a file at its final name is always complete. A failed attempt goes back to the queue up to three
/// times and resumes from what the partial file holds; a request that fails for good writes one always-on log line.
/// The transfer, the MD5 and the file writes run on a worker; results come back to the main thread on the next frame.
/// </summary>
public sealed class DownloadManager : Manager<DownloadManager>
{
    /// <summary>The largest file the queue takes (a larger size in the answer is refused).</summary>
    public const long MaxFileBytes = 512L << 20;

    private static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(5),
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>The longest one attempt may take, streaming included.</summary>
    public TimeSpan AttemptTimeout { get; set; } = TimeSpan.FromSeconds(20);

    private sealed class DownloadingTask(DownloadInfo info)
    {
        public readonly DownloadInfo Info = info;
        public readonly CancellationTokenSource Cancel = new();
        public bool Aborted;
    }

    private readonly Queue<DownloadInfo> pendingDownloads = new();
    private readonly Dictionary<string, DownloadingTask> m_DownloadingTasks = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Action> _results = new();
    private bool _aborting;

    public int MaxDownloads { get; private set; } = 4;

    /// <summary>How many times every download was aborted.</summary>
    public int AbortCount { get; private set; }

    /// <summary>Downloads queued or running.</summary>
    public int PendingCount => pendingDownloads.Count + m_DownloadingTasks.Count;

    public void SetMaxDownloadsCount(int count)
    {
        MaxDownloads = Math.Max(1, count);
        DebugUtil.Log("Set Max Downloads Count:{0}", count);
    }

    /// <summary>Queues a bundle of the remote version file by key with its expected MD5; <paramref name="onComplete"/> runs once when it ends.</summary>
    public DownloadInfo DownloadInSeconds(string fileName, string md5, Action<DownloadInfo>? onComplete) =>
        Enqueue(new DownloadInfo(fileName, md5, onComplete));

    /// <summary>Queues a live-event or sale file whose name carries its MD5.</summary>
    public DownloadInfo DownloadInSeconds(string directoryName, string fileNameWithMd5, DownloadInfo.ActivityResType resType, Action<DownloadInfo>? onComplete) =>
        Enqueue(DownloadInfo.ForActivity(directoryName, fileNameWithMd5, resType, onComplete));

    /// <summary>
    /// Queues a file with a known URL (tests and tools). A request for a file that is already queued or running with
    /// the same address and MD5 rides on that one: no second transfer, and both callers hear the same result.
    /// </summary>
    public DownloadInfo Enqueue(DownloadInfo info)
    {
        if (LeadFor(info) is { } lead)
        {
            DebugUtil.Log("task already in progress :{0}", info.fileName);
            lead.Join(info);
            return info;
        }
        pendingDownloads.Enqueue(info);
        return info;
    }

    private DownloadInfo? LeadFor(DownloadInfo info)
    {
        if (info.fileName.Length == 0) return null;
        if (m_DownloadingTasks.TryGetValue(info.fileName, out var running) && !running.Aborted && running.Info != info && running.Info.SameFileAs(info)) return running.Info;
        return pendingDownloads.FirstOrDefault(p => p != info && p.SameFileAs(info));
    }

    protected override void Update()
    {
        while (_results.TryDequeue(out var done)) done();
        if (pendingDownloads.Count == 0) return;
        var free = MaxDownloads - m_DownloadingTasks.Count;
        if (free <= 0) return;
        // A request whose file is being written by another transfer (another MD5) waits in the queue for that one to end.
        var waiting = new List<DownloadInfo>();
        while (free > 0 && pendingDownloads.Count > 0)
        {
            var next = pendingDownloads.Dequeue();
            if (m_DownloadingTasks.ContainsKey(next.fileName)) { waiting.Add(next); continue; }
            StartTask(next);
            free--;
        }
        if (waiting.Count == 0) return;
        var rest = pendingDownloads.ToArray();
        pendingDownloads.Clear();
        foreach (var i in waiting.Concat(rest)) pendingDownloads.Enqueue(i);
    }

    private void StartTask(DownloadInfo info)
    {
        if (info.url.Length == 0 || info.savePath.Length == 0)
        {
            EngineLog.Error($"DownloadManager: {LogText.Clip(info.fileName)} cannot be downloaded: " + (info.savePath.Length == 0 ? "the name would lie outside the download folder" : "no resource server or no record of it in the remote version file"));
            info.retry = 0;
            info.Finish(DownloadInfo.DownloadResult.Failed);
            return;
        }
        var task = new DownloadingTask(info);
        m_DownloadingTasks[info.fileName] = task;
        DebugUtil.Log("Start Download:{0}", info.url);
        Raise(info, "head_start");
        var timeout = AttemptTimeout;
        _ = Task.Run(async () =>
        {
            var (result, detail) = await Transfer(info, timeout, task.Cancel.Token).ConfigureAwait(false);
            _results.Enqueue(() => Ended(task, result, detail));
        });
    }

    /// <summary>One attempt, on a worker: the size, the missing range, the MD5, the move into place.</summary>
    private static async Task<(DownloadInfo.DownloadResult, string)> Transfer(DownloadInfo info, TimeSpan timeout, CancellationToken abort)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abort);
        limit.CancelAfter(timeout);
        var token = limit.Token;
        try
        {
            FilePathTools.CreateFolderByFilePath(info.tempPath);
            using (var f = new FileStream(info.tempPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite)) info.downloadedSize = f.Length;

            using (var head = new HttpRequestMessage(HttpMethod.Head, info.url))
            {
                head.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true };
                using var answer = await Http.SendAsync(head, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                if (answer.StatusCode is not (HttpStatusCode.OK or HttpStatusCode.PartialContent))
                    return (DownloadInfo.DownloadResult.Failed, $"the size request answered {(int)answer.StatusCode}");
                if (answer.Content.Headers.ContentLength is not { } size || size < 0)
                    return (DownloadInfo.DownloadResult.Failed, "the size request carried no Content-Length");
                if (size > MaxFileBytes) return (DownloadInfo.DownloadResult.Failed, $"the file has {size} bytes, more than {MaxFileBytes}");
                info.downloadSize = size;
            }

            using (var get = new HttpRequestMessage(HttpMethod.Get, info.url))
            {
                get.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true };
                get.Headers.Range = new RangeHeaderValue(info.downloadedSize, info.downloadSize);
                using var answer = await Http.SendAsync(get, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                var status = (int)answer.StatusCode;
                if (status == 416) File.Delete(info.tempPath);
                if (status is < 200 or > 299) return (DownloadInfo.DownloadResult.Failed, $"the server answered {status}");
                await using var body = await answer.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                await using var file = new FileStream(info.tempPath, FileMode.Append, FileAccess.Write, FileShare.Read, 1 << 16, useAsync: false);
                var buffer = new byte[1 << 16];
                int n;
                while ((n = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
                {
                    // Never more than the announced size: a longer body cannot be the file.
                    if (info.downloadedSize + n > info.downloadSize)
                    {
                        file.Close();
                        File.Delete(info.tempPath);
                        return (DownloadInfo.DownloadResult.Md5Error, "the answer is longer than the file");
                    }
                    file.Write(buffer, 0, n);
                    info.downloadedSize += n;
                }
            }
            if (info.downloadedSize < info.downloadSize) return (DownloadInfo.DownloadResult.ServerUnreachable, "the answer ended early");

            string got;
            using (var f = File.OpenRead(info.tempPath)) got = Convert.ToHexStringLower(await MD5.HashDataAsync(f, token).ConfigureAwait(false));
            if (!string.Equals(got.Trim(), info.fileMd5.Trim(), StringComparison.Ordinal))
            {
                File.Delete(info.tempPath);
                info.downloadedSize = 0;
                return (DownloadInfo.DownloadResult.Md5Error, "md5 error, retry download:" + info.fileName + " =>" + got + " ## " + LogText.Clip(info.fileMd5, 40));
            }
            File.Move(info.tempPath, info.savePath, overwrite: true);
            return (DownloadInfo.DownloadResult.Success, "");
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            return (DownloadInfo.DownloadResult.ForceAbort, "aborted");
        }
        catch (OperationCanceledException)
        {
            return (DownloadInfo.DownloadResult.ServerUnreachable, $"no answer within {timeout.TotalSeconds:0} s");
        }
        catch (HttpRequestException e)
        {
            return (DownloadInfo.DownloadResult.ServerUnreachable, "Server unreachable: " + LogText.Clip(e.Message));
        }
        catch (IOException e) when (Utils.IsDiskFull(e))
        {
            return (DownloadInfo.DownloadResult.Failed, "DiskFullException");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (DownloadInfo.DownloadResult.Failed, "IOException: " + LogText.Clip(e.Message));
        }
    }

    /// <summary>An attempt came back (main thread): success ends the request, a failure retries it or ends it for good.</summary>
    private void Ended(DownloadingTask task, DownloadInfo.DownloadResult result, string detail)
    {
        var info = task.Info;
        if (m_DownloadingTasks.TryGetValue(info.fileName, out var t) && t == task) m_DownloadingTasks.Remove(info.fileName);
        task.Cancel.Dispose();
        info.OnProgressChange();
        if (detail == "DiskFullException") Raise(info, "DiskFullException");
        else if (detail.StartsWith("IOException", StringComparison.Ordinal)) Raise(info, "IOException");
        else if (result is DownloadInfo.DownloadResult.Success or DownloadInfo.DownloadResult.Md5Error) Raise(info, "finish");
        if (task.Aborted || result == DownloadInfo.DownloadResult.ForceAbort)
        {
            info.Finish(DownloadInfo.DownloadResult.ForceAbort);
            return;
        }
        info.result = result;
        if (result == DownloadInfo.DownloadResult.Success)
        {
            DebugUtil.Log("md5 check success, move temp to final :{0}", info.fileName);
            info.Finish(result);
            return;
        }
        DebugUtil.Log("DownloadManager: {0} attempt failed ({1}): {2}", info.fileName, result, detail);
        if (info.retry >= 1)
        {
            info.retry--;
            pendingDownloads.Enqueue(info);
            return;
        }
        EngineLog.Error($"DownloadManager: {LogText.Clip(info.fileName)} failed ({result}): {detail}");
        info.Finish(result);
    }

    private static void Raise(DownloadInfo info, string stage)
    {
        var bytes = (int)Math.Min(int.MaxValue, info.downloadedSize);
        EventManager.Instance.Trigger<DownloadFileEvent>().Data(info.fileName, stage, bytes, "").Trigger();
    }

    /// <summary>Aborts one queued or running download (its completion reports ForceAbort); the others go on.</summary>
    public void Abort(DownloadInfo info)
    {
        // A request riding on another one leaves it; the transfer goes on for the others.
        foreach (var lead in m_DownloadingTasks.Values.Select(t => t.Info).Concat(pendingDownloads))
            if (lead.Leave(info))
            {
                info.Finish(DownloadInfo.DownloadResult.ForceAbort);
                return;
            }
        if (m_DownloadingTasks.TryGetValue(info.fileName, out var task) && task.Info == info)
        {
            task.Aborted = true;
            info.retry = 0;
            info.isFinished = true;
            task.Cancel.Cancel();
            // The requests that rode on it still want the file: they queue on their own.
            foreach (var other in info.TakeJoined()) Enqueue(other);
            return;
        }
        if (!pendingDownloads.Contains(info)) return;
        var rest = pendingDownloads.Where(i => i != info).ToArray();
        pendingDownloads.Clear();
        foreach (var i in rest) pendingDownloads.Enqueue(i);
        var joined = info.TakeJoined();
        info.Finish(DownloadInfo.DownloadResult.ForceAbort);
        foreach (var other in joined) Enqueue(other);
    }

    /// <summary>Empties the queue and aborts every running download (their completions report ForceAbort), unless an abort is under way.</summary>
    public void AbortAllDownloadTask()
    {
        if (_aborting) return;
        _aborting = true;
        try
        {
            AbortCount++;
            var queued = pendingDownloads.ToArray();
            pendingDownloads.Clear();
            foreach (var info in queued) info.Finish(DownloadInfo.DownloadResult.ForceAbort);
            foreach (var task in m_DownloadingTasks.Values.ToArray())
            {
                task.Aborted = true;
                task.Info.retry = 0;
                task.Info.isFinished = true;
                task.Cancel.Cancel();
            }
        }
        finally { _aborting = false; }
    }

    /// <summary>The files of <paramref name="srcDict"/> (name → MD5) whose copy in the download folder is missing or has another MD5.</summary>
    public static Dictionary<string, string> FiterUpdateFiles(Dictionary<string, string> srcDict)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, md5) in srcDict)
        {
            var have = AssetUtils.BuildFileMd5(FilePathTools.DownloadedFilePath(name));
            if (have is null || !string.Equals(have.Trim(), md5.Trim(), StringComparison.Ordinal)) result[name] = md5;
        }
        return result;
    }
}
