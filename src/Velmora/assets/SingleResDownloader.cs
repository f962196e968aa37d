using System.Collections;
using Framework;
using Halvik;
using Halvik.Network.API;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Where the background downloads report to analytics: a file's download started (by its key), and one attempt of
/// it ended, with whether it succeeded and how long it took in whole seconds. The game registers it in its services.
/// </summary>
public interface IDownloadAnalytics
{
    void Started(string key);

    void Ended(string fileName, bool success, int seconds);
}

/// <summary>
/// Works a queue of bundles one at a time through the download queue: a failed file goes back to the tail with one
/// retry fewer (four attempts in all), a finished one is taken over into the local version file.
/// </summary>
public sealed class SingleResDownloader
{
    /// <summary>Seconds allowed for one file.</summary>
    public const float timeOutAFile = 60f;

    /// <summary>Retries granted to a queued file.</summary>
    public const int defaulttryTimes = 3;

    /// <summary>A queued file and the retries it has left.</summary>
    public sealed class Info
    {
        public LevelResVisiter.FileInfo fileInfo = null!;
        public int tryTimes;
    }

    private readonly Queue<Info> _waitingQueue = new(16);
    private Routine? _coDownloadWorker;
    private DownloadInfo? _downloadInfo;
    private Action<DownloadInfo>? _onComplete;
    private int _finishedCount;

    /// <summary>Files waiting, the running one at the head.</summary>
    public int QueueCount => _waitingQueue.Count;

    /// <summary>Files ended for good since work started.</summary>
    public int FinishedCount => _finishedCount;

    public bool IsWorking => _coDownloadWorker is not null;

    public void StartWork(Action<DownloadInfo>? onComplete)
    {
        _coDownloadWorker ??= RoutineManager.Instance?.StartRoutine(Work());
        _onComplete = onComplete;
        _finishedCount = 0;
    }

    /// <summary>Stops the routine and forgets the queue and the running request (which the download queue still finishes).</summary>
    public void EndWork()
    {
        RoutineManager.Instance?.StopRoutine(_coDownloadWorker);
        _coDownloadWorker = null;
        _downloadInfo = null;
        _onComplete = null;
        _finishedCount = 0;
        _waitingQueue.Clear();
        DebugUtil.Log("{0}, EndWork.", nameof(SingleResDownloader));
    }

    /// <summary>Queues a file with three retries; none is ignored.</summary>
    public void AddDownloadRes(LevelResVisiter.FileInfo? fileInfo)
    {
        if (fileInfo is null) return;
        _waitingQueue.Enqueue(new Info { fileInfo = fileInfo, tryTimes = defaulttryTimes });
    }

    /// <summary>The overall progress from 0 to 1; 1 with nothing queued or finished.</summary>
    public float GetProcess()
    {
        var total = _finishedCount + _waitingQueue.Count;
        var part = 0f;
        if (_downloadInfo is { isFinished: false } d && d.downloadSize >= 1)
        {
            total++;
            part = (float)d.downloadedSize / d.downloadSize;
        }
        return total < 1 ? 1f : (part + _finishedCount) / total;
    }

    private static IDownloadAnalytics? Analytics => GameServices.CurrentOrNull?.Find<IDownloadAnalytics>();

    private IEnumerator Work()
    {
        DebugUtil.Log("{0}, StartWork.", nameof(SingleResDownloader));
        while (true)
        {
            while (_downloadInfo is { isFinished: false }) yield return null;
            if (!APIManager.Instance.m_hasNetwork) yield return null;
            if (_waitingQueue.TryPeek(out var head))
            {
                var key = head.fileInfo.key;
                DebugUtil.Log("{0}, start download file, name = {1}, md5 = {2}", nameof(SingleResDownloader), key, head.fileInfo.md5);
                Analytics?.Started(key);
                DownloadRecorder.Instance?.Start(key);
                _downloadInfo = DownloadManager.Instance.DownloadInSeconds(key, head.fileInfo.md5, OnDownloadComplete);
                _downloadInfo.timeout = timeOutAFile;
            }
            yield return null;
        }
    }

    private void OnDownloadComplete(DownloadInfo d)
    {
        if (!ReferenceEquals(d, _downloadInfo))
            DebugUtil.LogWarning("{0}.OnDownloadComplete, strange?! the pass-in downloadInfo isn't same with member _downloadInfo.", nameof(SingleResDownloader));
        var ok = d.result == DownloadInfo.DownloadResult.Success;
        if (ok) DebugUtil.Log("{0}, download file success, name = {1}, save path = {2}", nameof(SingleResDownloader), d.fileName, d.savePath);
        else DebugUtil.Log("{0} download file fail, name = {1}, result = {2}", nameof(SingleResDownloader), d.fileName, d.result);
        // Every attempt that ends is reported, a failed one that is tried again included.
        var seconds = DownloadRecorder.Instance?.End(d.fileName) ?? 0;
        DebugUtil.Log("{0}, {1} took {2} s", nameof(SingleResDownloader), d.fileName, seconds);
        Analytics?.Ended(d.fileName, ok, seconds);
        LevelResVisiter.FileInfo? file = null;
        if (_waitingQueue.TryPeek(out var head) && head.fileInfo.md5 == d.fileMd5)
        {
            _waitingQueue.Dequeue();
            file = head.fileInfo;
            if (!ok && head.tryTimes > 0)
            {
                head.tryTimes--;
                DebugUtil.Log("{0} download file fail, name = {1}, try again", nameof(SingleResDownloader), d.fileName);
                _waitingQueue.Enqueue(head);
                return;
            }
            _finishedCount++;
        }
        _onComplete?.Invoke(d);
        if (ok) VersionManager.Instance.RefreshRemoteToLocal([file?.key ?? d.fileName]);
    }
}
