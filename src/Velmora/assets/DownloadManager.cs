using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Runtime.InteropServices;
using Framework;
using Halvik;
using Halvik.Network.BI;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The download queue: every file of the resource server comes through it. Requests start on the frame callback up
/// to <see cref="MaxDownloads"/> at once; each asks the file's size (HEAD), then a <see cref="BreakPointDownloader"/>
/// fetches the bytes its partial file ("{file}.temp") still lacks with a range request, checks the MD5 and only then
/// moves the partial file to its final name, so a file at its final name is always complete. A failed attempt goes
/// back to the head of the queue up to three times and resumes from what the partial file holds; a request that fails for good
/// writes one always-on log line. Every step is reported to analytics as a common game event. The requests, the
/// file writes and the MD5 run on workers; their answers come back to the main thread on the next frame.
/// </summary>
public sealed class DownloadManager : Manager<DownloadManager>
{
    /// <summary>The largest file the queue takes (a larger size in the answer is refused).</summary>
    public const long MaxFileBytes = 512L << 20;

    /// <summary>The size of the fragments an answer's body is read and written in.</summary>
    public const int FragmentSize = 10240;

    internal static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(5),
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>The longest one request may take (the size request, and the transfer with its streaming).</summary>
    public TimeSpan AttemptTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>One running request: its size request while that is outstanding, then its transfer.</summary>
    public sealed class DownloadingTask
    {
        internal DownloadingTask(DownloadInfo info) => DownloadInfo = info;

        public DownloadInfo DownloadInfo { get; }

        /// <summary>The transfer, once the size is known; none before.</summary>
        public BreakPointDownloader? Downloader { get; internal set; }

        /// <summary>Cancels the attempt: its size request, and the transfer that follows it on the same worker.</summary>
        internal readonly CancellationTokenSource Abort = new();

        /// <summary>Whether the size request is outstanding (as the main thread knows it).</summary>
        public bool HeadOutstanding { get; internal set; }
    }

    private readonly Queue<DownloadInfo> pendingDownloads = new();
    private readonly Dictionary<string, DownloadingTask> m_DownloadingTasks = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Action> _results = new();
    private bool isAborting;

    // The queued requests that go next as slots free, in order (at most AheadLimit), named by the main thread for
    // the workers while every slot is busy. A transfer a few milliseconds from its last byte sends the size request
    // of the first of them not yet sent ahead, and the transfer that reads its last byte lets the first one sent
    // ahead begin its transfer (while its own digest finishes and the main thread takes its end), so a queue of files
    // waits neither a size request nor a frame between two of them. A transfer begun ahead sends the size request of
    // the file after it as it begins (StartNextTransfer), so the files follow one another without waiting for the main thread to take each
    // one's end (it took a file's end only once that file's digest had finished, and the next file's transfer had
    // often read its last byte by then, so the one after that waited for its size request and a frame). What a
    // transfer begun ahead hands to the main thread is kept until the main thread has started the request: the main
    // thread still starts it, reports it and takes its answer and every later step in the same order as without it.
    // Both are guarded by _aheadGate, so a request the main thread starts or drops is never sent ahead after that.
    private DownloadInfo[] _upNext = [];
    private readonly List<EarlySizeRequest> _earlies = new();
    private readonly object _aheadGate = new();
    private readonly List<DownloadInfo> _upNextScratch = new();

    /// <summary>How many queued requests may be sent ahead of the main thread's start of them.</summary>
    internal const int AheadLimit = 3;

    // A start sent ahead for a queued request: its attempt, its size answer, the transfer that follows a usable one
    // once a slot is about to free (its steps kept back until the main thread starts the request), and its own
    // cancellation.
    private sealed class EarlySizeRequest(DownloadInfo info, int retry, CancellationTokenSource abort)
    {
        private readonly TaskCompletionSource _go = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly TaskCompletionSource<HeadOutcome> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly TaskCompletionSource _finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int _gone;

        public DownloadInfo Info { get; } = info;
        public int Retry { get; } = retry;
        public CancellationTokenSource Abort { get; } = abort;
        /// <summary>The size answer, once the transfer may begin (see <see cref="Go"/>).</summary>
        public Task<HeadOutcome> Answer => _answer.Task;
        /// <summary>The transfer begun after a usable size; none otherwise (set before <see cref="Answer"/> ends).</summary>
        public BreakPointDownloader? Downloader { get; private set; }
        /// <summary>Ends once the size request and the transfer after it have ended: until then the partial file is being written.</summary>
        public Task Finished => _finished.Task;
        /// <summary>Whether <see cref="Go"/> was given.</summary>
        public bool Gone => Volatile.Read(ref _gone) == 1;

        /// <summary>A slot is about to free, or the request was started: the transfer may begin.</summary>
        public void Go()
        {
            MarkGone();
            Release();
        }

        /// <summary>The first half of <see cref="Go"/>, taken under the queue's gate: counted as gone.</summary>
        public void MarkGone() => Volatile.Write(ref _gone, 1);

        /// <summary>The second half of <see cref="Go"/>, outside the gate: the waiting transfer is let go.</summary>
        public void Release() => _go.TrySetResult();

        public void Begin(DownloadManager queue, TimeSpan timeout) => _ = Task.Run(async () =>
        {
            try
            {
                // Dropped before it began: nothing was asked, and the partial file is left to the attempt after it.
                if (Abort.IsCancellationRequested) return;
                // A start sent ahead for this file and dropped may still be writing its partial file (this one's own
                // mark, when it was dropped before it began, is not waited for).
                if (queue._settling.TryGetValue(Info.fileName, out var settling) && settling != _finished.Task) await settling.ConfigureAwait(false);
                var outcome = await Head(Info, timeout, Abort.Token).ConfigureAwait(false);
                var answeredAt = Environment.TickCount64;
                if (!Usable(outcome))
                {
                    _answer.TrySetResult(outcome);
                    return;
                }
                try { await _go.Task.WaitAsync(Abort.Token).ConfigureAwait(false); }
                catch (OperationCanceledException)
                {
                    _answer.TrySetResult(Aborted);
                    return;
                }
                // An answer got long ago is asked again.
                if (Environment.TickCount64 - answeredAt > EarlyAnswerMaxAgeMs)
                {
                    outcome = await Head(Info, timeout, Abort.Token).ConfigureAwait(false);
                    if (!Usable(outcome))
                    {
                        _answer.TrySetResult(outcome);
                        return;
                    }
                }
                // Cancelled as its size came: it ends as the aborted size request it is.
                if (Abort.IsCancellationRequested)
                {
                    _answer.TrySetResult(Aborted);
                    return;
                }
                Info.downloadSize = outcome.Length!.Value;
                var downloader = new BreakPointDownloader(Info, queue, Abort, ahead: true);
                Downloader = downloader;
                _answer.TrySetResult(outcome);
                // On this worker: the range request and its answer (no hop to another one).
                await downloader.Transfer(timeout, Abort.Token).ConfigureAwait(false);
            }
            finally
            {
                _answer.TrySetResult(Aborted);
                _finished.TrySetResult();
            }
        });

        private static readonly HeadOutcome Aborted = new(HeadEnd.Aborted, 0, null, "aborted");
    }

    // Files whose start sent ahead was dropped while it may still write the partial file: a new attempt at one of
    // them waits for that to stop before it reads what the partial file holds.
    private readonly ConcurrentDictionary<string, Task> _settling = new(StringComparer.Ordinal);

    // A size answer got longer ago than this is asked again before its transfer begins.
    private const long EarlyAnswerMaxAgeMs = 3000;

    public int MaxDownloads { get; private set; } = 4;

    /// <summary>
    /// How many written batches a file's digest may hold while it is behind (about 3 MB); past that it reads the next
    /// ones back from the partial file, so a transfer never waits for its digest.
    /// </summary>
    internal int DigestHandOvers { get; set; } = 24;

    /// <summary>How many times every download was aborted.</summary>
    public int AbortCount { get; private set; }

    /// <summary>Downloads queued or running.</summary>
    public int PendingCount => pendingDownloads.Count + m_DownloadingTasks.Count;

    /// <summary>Requests running now.</summary>
    public int downloadThreads => m_DownloadingTasks.Count;

    public void SetMaxDownloadsCount(int count)
    {
        MaxDownloads = Math.Max(1, count);
        DebugUtil.Log("Set Max Downloads Count:{0}", count);
    }

    /// <summary>The running request of a file, or none.</summary>
    public DownloadingTask? GetDownloadingTask(string fileName) => m_DownloadingTasks.GetValueOrDefault(fileName);

    /// <summary>Queues a bundle of the remote version file by key with its expected MD5; <paramref name="onComplete"/> runs once when it ends.</summary>
    public DownloadInfo DownloadInSeconds(string fileName, string md5, Action<DownloadInfo>? onComplete) =>
        Enqueue(new DownloadInfo(fileName, md5, onComplete));

    /// <summary>Queues a live-event or sale file whose name carries its MD5.</summary>
    public DownloadInfo DownloadInSeconds(string directoryName, string fileNameWithMd5, DownloadInfo.ActivityResType resType, Action<DownloadInfo>? onComplete) =>
        Enqueue(DownloadInfo.ForActivity(directoryName, fileNameWithMd5, resType, onComplete));

    /// <summary>
    /// Queues a file of a named folder of the resource server ("{AssetBundleDownloadPath}/{directoryName}/{filename}"),
    /// saved under <paramref name="filename"/> in the download folder with the MD5 it must have;
    /// <paramref name="onProgressChange"/> hears every written batch.
    /// </summary>
    public DownloadInfo DownloadInSeconds(string directoryName, string filename, string md5, Action<DownloadInfo>? onComplete, Action<long, long>? onProgressChange) =>
        Enqueue(DownloadInfo.ForFolder(directoryName, filename, md5, onComplete, onProgressChange));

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
        if (m_DownloadingTasks.TryGetValue(info.fileName, out var running) && !running.DownloadInfo.isFinished && running.DownloadInfo != info && running.DownloadInfo.SameFileAs(info))
            return running.DownloadInfo;
        return pendingDownloads.FirstOrDefault(p => p != info && p.SameFileAs(info));
    }

    protected override void Update()
    {
        while (_results.TryDequeue(out var done)) done();
        var free = MaxDownloads - m_DownloadingTasks.Count;
        if (pendingDownloads.Count == 0 || free <= 0)
        {
            NameNextUp();
            return;
        }
        UnnameNextUp();
        // A request whose file is being written by another transfer (another MD5) waits in the queue for that one to end.
        var waiting = new List<DownloadInfo>();
        while (free > 0 && pendingDownloads.Count > 0)
        {
            var next = pendingDownloads.Dequeue();
            if (m_DownloadingTasks.ContainsKey(next.fileName)) { waiting.Add(next); continue; }
            StartTask(next);
            free--;
        }
        if (waiting.Count > 0)
        {
            var rest = pendingDownloads.ToArray();
            pendingDownloads.Clear();
            foreach (var i in waiting.Concat(rest)) pendingDownloads.Enqueue(i);
        }
        NameNextUp();
    }

    // Every slot is busy and requests wait: the first of them (those that can start, up to the first that cannot)
    // are the ones a finishing transfer sends ahead. Published anew only when they change (nothing is made at a
    // frame that changes nothing).
    private void NameNextUp()
    {
        var next = _upNextScratch;
        next.Clear();
        if (m_DownloadingTasks.Count >= MaxDownloads)
            foreach (var info in pendingDownloads)
            {
                if (next.Count == AheadLimit || info.url.Length == 0 || info.savePath.Length == 0 || m_DownloadingTasks.ContainsKey(info.fileName)
                    || NamedIn(next, info.fileName))
                    break;
                next.Add(info);
            }
        var named = CollectionsMarshal.AsSpan(next);
        if (Volatile.Read(ref _upNext).AsSpan().SequenceEqual(named)) return;
        lock (_aheadGate) _upNext = named.ToArray();
    }

    private static bool NamedIn(List<DownloadInfo> infos, string fileName)
    {
        foreach (var i in infos)
            if (i.fileName == fileName) return true;
        return false;
    }

    // The requests about to start or leave the queue are no longer named ahead (the next frame names the rest again).
    private void UnnameNextUp()
    {
        if (Volatile.Read(ref _upNext).Length == 0) return;
        lock (_aheadGate) _upNext = [];
    }

    /// <summary>
    /// On a worker whose transfer is a few milliseconds from its last byte: sends the size request of the first
    /// request named to go next that is not sent ahead yet, unless one sent ahead still waits to begin or
    /// <see cref="AheadLimit"/> are sent ahead.
    /// </summary>
    internal void SendNextSizeRequest()
    {
        EarlySizeRequest? sent = null;
        lock (_aheadGate)
            if (!_earlies.Exists(static e => !e.Gone)) sent = SendAhead();
        BeginAhead(sent);
    }

    /// <summary>
    /// On a worker whose transfer has read its last byte: the first request sent ahead that has not begun may begin
    /// its transfer (sent now when none was), and the size request of the one after it is sent at once, so its answer
    /// is in by the time that transfer reads its last byte (a size request sent a few milliseconds before took longer
    /// than that on a busy machine, and the next transfer waited for it); the requests sent ahead go in the order the
    /// main thread starts them.
    /// </summary>
    internal void StartNextTransfer()
    {
        EarlySizeRequest? go, sent, after;
        lock (_aheadGate)
        {
            go = _earlies.Find(static e => !e.Gone);
            sent = go is null ? SendAhead() : null;
            go ??= sent;
            go?.MarkGone();
            after = SendAhead();
        }
        // What the decisions set off runs after the gate is let go: starting a worker or waking one may wait for a
        // new thread to run, and the main thread takes the gate at every file it starts.
        BeginAhead(sent);
        go?.Release();
        BeginAhead(after);
    }

    /// <summary>Runs on the worker just before a start sent ahead begins, outside the gate (tests drop one there).</summary>
    internal Action<DownloadInfo>? BeforeBeginAhead { get; set; }

    private void BeginAhead(EarlySizeRequest? early)
    {
        if (early is null) return;
        BeforeBeginAhead?.Invoke(early.Info);
        early.Begin(this, AttemptTimeout);
    }

    // Under the gate: the start sent ahead for the first request named to go next that has none yet, listed (its
    // caller begins it once the gate is let go).
    private EarlySizeRequest? SendAhead()
    {
        if (_earlies.Count >= AheadLimit) return null;
        foreach (var next in _upNext)
        {
            var sent = _earlies.Find(e => e.Info.fileName == next.fileName);
            if (sent?.Info == next) continue;
            // Another request of that name was sent ahead: nothing after it goes before it is started.
            if (sent is not null) return null;
            var early = new EarlySizeRequest(next, next.retry, new CancellationTokenSource());
            _earlies.Add(early);
            return early;
        }
        return null;
    }

    // A start sent ahead that will not be used: cancelled, and its file marked until its worker has stopped.
    private void Drop(EarlySizeRequest early)
    {
        early.Abort.Cancel();
        early.Downloader?.Drop();
        if (early.Finished.IsCompleted) return;
        var name = early.Info.fileName;
        var settled = early.Finished;
        _settling[name] = settled;
        settled.ContinueWith(_ => _settling.TryRemove(new KeyValuePair<string, Task>(name, settled)), TaskScheduler.Default);
    }

    // The start sent ahead for this attempt of the request, taken once (one sent for another attempt is dropped);
    // the others sent ahead stay for the requests after it.
    private EarlySizeRequest? TakeEarly(DownloadInfo info)
    {
        EarlySizeRequest? early;
        lock (_aheadGate)
        {
            var at = _earlies.FindIndex(e => e.Info == info);
            if (at < 0) return null;
            early = _earlies[at];
            _earlies.RemoveAt(at);
        }
        if (early.Retry == info.retry)
        {
            early.Go();
            return early;
        }
        Drop(early);
        return null;
    }

    // A request that leaves the queue without starting takes its start sent ahead with it (every one, without a request).
    private void ForgetEarly(DownloadInfo? info = null)
    {
        List<EarlySizeRequest> dropped;
        lock (_aheadGate)
        {
            _upNext = [];
            dropped = _earlies.FindAll(e => info is null || e.Info == info);
            _earlies.RemoveAll(dropped.Contains);
        }
        foreach (var early in dropped) Drop(early);
    }

    /// <summary>Hands the end of a worker's step to the main thread, which takes it up at the next frame.</summary>
    internal void Post(Action onMainThread) => _results.Enqueue(onMainThread);

    /// <summary>Queues one analytics common game event of the downloads.</summary>
    internal static void Report(CommonGameEventType type, params string[] args) => BIManager.Instance.SendCommonGameEvent(type, args);

    internal static string Dec(long n) => n.ToString(CultureInfo.InvariantCulture);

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
        HttpDownload(task);
    }

    // ---- the size request ----

    private enum HeadEnd { Answered, Failed, Aborted, TimedOut, LocalError }

    private readonly record struct HeadOutcome(HeadEnd End, int Status, long? Length, string Detail);

    private void HttpDownload(DownloadingTask task)
    {
        var info = task.DownloadInfo;
        DebugUtil.Log("Start Download:{0}", info.url);
        task.HeadOutstanding = true;
        Report(CommonGameEventType.COMMON_GAME_EVENT_TYPE_HEAD_FILE_START, info.fileName, "0", Dec(info.retry));
        var timeout = AttemptTimeout;
        var abort = task.Abort.Token;
        var early = TakeEarly(info);
        // An abort of the attempt cancels the size request sent ahead for it as well.
        if (early is not null) abort.Register(early.Abort.Cancel);
        var settling = _settling.GetValueOrDefault(info.fileName);
        _ = Task.Run(async () =>
        {
            if (early is not null)
            {
                // Begun ahead: the size answer (and the transfer after a usable one) is taken up as this attempt's.
                var answer = await early.Answer.ConfigureAwait(false);
                var ahead = early.Downloader;
                Post(() => HeadAnswered(task, answer, ahead));
                if (ahead is null) return;
                ahead.Adopt();
                await early.Finished.ConfigureAwait(false);
                return;
            }
            // A start sent ahead for this file and dropped may still be writing its partial file.
            if (settling is not null) await settling.ConfigureAwait(false);
            var outcome = await Head(info, timeout, abort).ConfigureAwait(false);
            // A usable size goes straight on to the transfer on this worker (one hop less per file); the main thread
            // takes the size answer first, so what it reports and decides comes in the order of the steps.
            var downloader = Usable(outcome) ? new BreakPointDownloader(info, this, task.Abort) : null;
            if (downloader is not null) info.downloadSize = outcome.Length!.Value;
            Post(() => HeadAnswered(task, outcome, downloader));
            if (downloader is not null) await downloader.Transfer(timeout, abort).ConfigureAwait(false);
        });
    }

    private static bool Usable(HeadOutcome o) => o.End == HeadEnd.Answered && o.Status is 200 or 206 && o.Length is >= 0 and <= MaxFileBytes;

    /// <summary>On a worker: the partial file's length (made empty when missing), then the size request.</summary>
    private static async Task<HeadOutcome> Head(DownloadInfo info, TimeSpan timeout, CancellationToken abort)
    {
        try
        {
            FilePathTools.CreateFolderByFilePath(info.tempPath);
            // A folder or a link where the file or its partial file belongs (nothing the game makes) would refuse
            // every attempt: it goes, and the file is fetched from its first byte.
            foreach (var path in new[] { info.savePath, info.tempPath })
                if (FilePathTools.RemoveUnlessFile(path))
                    EngineLog.Warning($"DownloadManager: {path} was not a file; it is removed and {LogText.Clip(info.fileName)} is fetched from its first byte");
            // An interrupted download resumes from whatever the partial file holds.
            using (var f = new FileStream(info.tempPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite)) info.downloadedSize = f.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new HeadOutcome(HeadEnd.LocalError, 0, null, (Utils.IsDiskFull(e) ? "DiskFullException: " : "IOException: ") + LogText.Clip(e.Message));
        }
        return await SizeRequest(info.url, timeout, abort).ConfigureAwait(false);
    }

    /// <summary>On a worker: the size request of the address; never throws.</summary>
    private static async Task<HeadOutcome> SizeRequest(string url, TimeSpan timeout, CancellationToken abort)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abort);
        limit.CancelAfter(timeout);
        try
        {
            using var head = new HttpRequestMessage(HttpMethod.Head, url);
            head.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true };
            using var answer = await Http.SendAsync(head, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            return new HeadOutcome(HeadEnd.Answered, (int)answer.StatusCode, answer.Content.Headers.ContentLength, "");
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            return new HeadOutcome(HeadEnd.Aborted, 0, null, "aborted");
        }
        catch (OperationCanceledException)
        {
            return new HeadOutcome(HeadEnd.TimedOut, 0, null, $"no answer to the size request within {timeout.TotalSeconds:0} s");
        }
        catch (HttpRequestException e)
        {
            return new HeadOutcome(HeadEnd.Failed, 0, null, "Server unreachable: " + LogText.Clip(e.Message));
        }
    }

    private void HeadAnswered(DownloadingTask task, HeadOutcome outcome, BreakPointDownloader? downloader)
    {
        var info = task.DownloadInfo;
        var failure = outcome.End switch
        {
            HeadEnd.Answered when outcome.Status is >= 200 and <= 399 => (CommonGameEventType?)null,
            HeadEnd.Aborted => CommonGameEventType.COMMON_GAME_EVENT_TYPE_HEAD_FILE_ABORT,
            HeadEnd.TimedOut => CommonGameEventType.COMMON_GAME_EVENT_TYPE_HEAD_FILE_TIMEOUT,
            _ => CommonGameEventType.COMMON_GAME_EVENT_TYPE_HEAD_FILE_FAILURE,
        };
        if (failure is { } type) Report(type, info.fileName, "0", Dec(info.retry));
        if (!m_DownloadingTasks.TryGetValue(info.fileName, out var held) || held != task)
        {
            // Everything was aborted meanwhile: the request ended then, without a callback (its transfer was cancelled too).
            DebugUtil.Log("Cancelled Task :{0}", info.fileName);
            return;
        }
        task.HeadOutstanding = false;
        if (downloader is not null && info.result != DownloadInfo.DownloadResult.ForceAbort)
        {
            DebugUtil.Log("Will download {0} bytes for  '{1}'", info.downloadSize, info.fileName);
            Report(CommonGameEventType.COMMON_GAME_EVENT_TYPE_HEAD_FILE_SUCCESS, info.fileName, Dec(info.downloadSize), Dec(info.retry));
            task.Downloader = downloader;
            downloader.StartDownload();
            return;
        }
        if (downloader is not null)
        {
            // Aborted after the size came: the transfer that followed on the worker is cancelled and ignored.
            info.LastError = "aborted";
        }
        else if (outcome.End == HeadEnd.Answered && outcome.Status is 200 or 206)
        {
            info.LastError = outcome.Length is { } big ? $"the file has {big} bytes, more than {MaxFileBytes}" : "the size request carried no Content-Length";
            DebugUtil.LogError("An error occured during download '{0}' due to {1}", info.fileName, info.LastError);
            info.result = DownloadInfo.DownloadResult.Failed;
        }
        else if (outcome.End == HeadEnd.Answered)
        {
            DebugUtil.Log("statecode = {0}.Response is not ok! for: {1}", outcome.Status, info.url);
            info.LastError = $"the size request answered {outcome.Status}";
            info.result = DownloadInfo.DownloadResult.Failed;
        }
        else if (outcome.End == HeadEnd.LocalError)
        {
            info.LastError = outcome.Detail;
            info.result = DownloadInfo.DownloadResult.Failed;
        }
        else
        {
            info.LastError = outcome.Detail;
            // An aborted request keeps its abort: the caller asked for it, the server did not fail.
            if (info.result != DownloadInfo.DownloadResult.ForceAbort)
            {
                DebugUtil.LogError("Download failed due to network for :{0}", info.url);
                info.result = DownloadInfo.DownloadResult.ServerUnreachable;
            }
        }
        RetryDownload(info);
    }

    // ---- ending and retrying ----

    /// <summary>
    /// A failed attempt: queued again while retries are left (resuming from its partial file), else ended. The next
    /// attempt goes before the requests that wait, so a request's attempts follow one another and it ends within
    /// their time limits however many requests wait behind it (behind them, a server that never answers held a
    /// world's download for one attempt's limit per file per try before its first file failed).
    /// </summary>
    public void RetryDownload(DownloadInfo info)
    {
        if (info.retry < 1)
        {
            FinishDownloadTask(info);
            return;
        }
        DebugUtil.Log("DownloadManager: {0} attempt failed ({1}): {2}", info.fileName, info.result, info.LastError);
        info.retry--;
        var waiting = pendingDownloads.ToArray();
        pendingDownloads.Clear();
        pendingDownloads.Enqueue(info);
        foreach (var other in waiting) pendingDownloads.Enqueue(other);
        Forget(info);
    }

    /// <summary>The request ended for good: it no longer counts as running, and its completion runs once.</summary>
    public void FinishDownloadTask(DownloadInfo info)
    {
        Forget(info);
        if (info.result is not (DownloadInfo.DownloadResult.Success or DownloadInfo.DownloadResult.ForceAbort))
            EngineLog.Error($"DownloadManager: {LogText.Clip(info.fileName)} failed ({info.result}): {info.LastError}");
        info.Finish(info.result);
    }

    private void Forget(DownloadInfo info)
    {
        if (m_DownloadingTasks.TryGetValue(info.fileName, out var t) && t.DownloadInfo == info) m_DownloadingTasks.Remove(info.fileName);
    }

    // ---- aborting ----

    /// <summary>Aborts the running request of that file, if any; its completion follows with ForceAbort.</summary>
    public void AbortDownloadTask(string fileName)
    {
        if (m_DownloadingTasks.TryGetValue(fileName, out var task)) AbortDownloadTask(task);
    }

    /// <summary>
    /// Aborts one running request: its size request or its transfer is cancelled (reported as a HEAD abort in both
    /// cases), it gets no more retries, and its completion follows with ForceAbort once the worker has stopped. The
    /// requests riding on it still want the file: they queue on their own.
    /// </summary>
    public void AbortDownloadTask(DownloadingTask? task)
    {
        if (task is null) return;
        Cancel(task);
        foreach (var other in task.DownloadInfo.TakeJoined()) Enqueue(other);
    }

    private static void Cancel(DownloadingTask task)
    {
        var info = task.DownloadInfo;
        if (task.HeadOutstanding)
        {
            Report(CommonGameEventType.COMMON_GAME_EVENT_TYPE_HEAD_FILE_ABORT, info.fileName, "0", Dec(info.retry));
            info.result = DownloadInfo.DownloadResult.ForceAbort;
            task.Abort.Cancel();
        }
        if (task.Downloader is { } downloader)
        {
            Report(CommonGameEventType.COMMON_GAME_EVENT_TYPE_HEAD_FILE_ABORT, info.fileName, "0", Dec(info.retry));
            downloader.CancelDownload(false);
        }
        info.isFinished = true;
        info.retry = 0;
    }

    /// <summary>
    /// Aborts one request of a caller, queued, running or riding on another (the others go on); its completion
    /// reports ForceAbort.
    /// </summary>
    public void Abort(DownloadInfo info)
    {
        // A request riding on another one leaves it; the transfer goes on for the others.
        foreach (var lead in m_DownloadingTasks.Values.Select(t => t.DownloadInfo).Concat(pendingDownloads))
            if (lead.Leave(info))
            {
                info.Finish(DownloadInfo.DownloadResult.ForceAbort);
                return;
            }
        if (m_DownloadingTasks.TryGetValue(info.fileName, out var task) && task.DownloadInfo == info)
        {
            AbortDownloadTask(task);
            return;
        }
        if (!pendingDownloads.Contains(info)) return;
        ForgetEarly(info);
        var rest = pendingDownloads.Where(i => i != info).ToArray();
        pendingDownloads.Clear();
        foreach (var i in rest) pendingDownloads.Enqueue(i);
        var joined = info.TakeJoined();
        info.Finish(DownloadInfo.DownloadResult.ForceAbort);
        foreach (var other in joined) Enqueue(other);
    }

    /// <summary>
    /// Aborts everything, unless an abort is under way: the queued requests and those still asking their size end
    /// without a callback (marked finished, ForceAbort); the transfers under way report ForceAbort once they stopped.
    /// </summary>
    public void AbortAllDownloadTask()
    {
        if (isAborting) return;
        isAborting = true;
        try
        {
            AbortCount++;
            ForgetEarly();
            var queued = pendingDownloads.ToArray();
            pendingDownloads.Clear();
            foreach (var info in queued) info.EndWithoutCallback(DownloadInfo.DownloadResult.ForceAbort);
            foreach (var task in m_DownloadingTasks.Values.ToArray())
            {
                var transferring = task.Downloader is not null;
                Cancel(task);
                if (!transferring) task.DownloadInfo.EndWithoutCallback(DownloadInfo.DownloadResult.ForceAbort);
            }
            m_DownloadingTasks.Clear();
            pendingDownloads.Clear();
        }
        finally { isAborting = false; }
    }

    /// <summary>Starts a routine that aborts everything and ends a frame later.</summary>
    public Routine StopAllDownloadTask() => StartCoroutine(StopAll());

    private IEnumerator StopAll()
    {
        AbortAllDownloadTask();
        yield return null;
    }

    // ---- copying shipped bundles ----

    /// <summary>How a copy of bundles goes: done once every file was copied or failed.</summary>
    public sealed class BundleCopy(int total)
    {
        public int Total { get; } = total;
        public int Copied { get; internal set; }
        public int Failed { get; internal set; }
        public bool IsDone => Copied + Failed >= Total;
    }

    /// <summary>
    /// Copies "{source}/{name}.ab" to "{destination}/{name}.ab" for every name, each in a routine of its own, all
    /// started now (after emptying the destination when <paramref name="clearDir"/> is set). A copy reads and writes
    /// on a worker, into a new file that then replaces the old one, and counts a frame after its write;
    /// <paramref name="onComplete"/> runs once every copy has succeeded (at once for no names), and every failure is
    /// handed to <paramref name="onError"/>.
    /// </summary>
    public BundleCopy CopyBundleToDownloadFolder(string sourceFolderName, string desFolderName, IReadOnlyList<string> fileNames, Action? onComplete, Action<Exception>? onError, bool clearDir)
    {
        var copy = new BundleCopy(fileNames.Count);
        if (clearDir && Directory.Exists(desFolderName)) AssetUtils.Empty(desFolderName);
        if (fileNames.Count == 0) onComplete?.Invoke();
        foreach (var name in fileNames) StartCoroutine(CopyOne(sourceFolderName, desFolderName, name, copy, onComplete, onError));
        return copy;
    }

    private static IEnumerator CopyOne(string sourceFolder, string targetFolder, string name, BundleCopy copy, Action? onComplete, Action<Exception>? onError)
    {
        var from = sourceFolder + "/" + name + ".ab";
        var to = targetFolder + "/" + name + ".ab";
        var work = BundleNames.IsSafeRelativeName(name + ".ab")
            ? Task.Run(() =>
            {
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(from, to + ".temp", overwrite: true);
                File.Move(to + ".temp", to, overwrite: true);
            })
            : Task.FromException(new ArgumentException("not a bundle name: " + LogText.Clip(name)));
        while (!work.IsCompleted) yield return null;
        if (work.Exception?.GetBaseException() is { } e)
        {
            DebugUtil.Log(from + " copy error:" + e.Message);
            copy.Failed++;
            onError?.Invoke(e);
            yield break;
        }
        yield return null;
        copy.Copied++;
        if (copy.Copied == copy.Total) onComplete?.Invoke();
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
