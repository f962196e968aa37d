using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The download queue. There is no resource server yet, so a queued download cannot reach one: it ends on the
/// next frame with <see cref="DownloadInfo.DownloadResult.ServerUnreachable"/>, and the caller shows its error.
/// </summary>
public sealed class DownloadManager : Manager<DownloadManager>
{
    private readonly List<DownloadInfo> _queue = new();
    private bool _aborting;

    public int MaxDownloads { get; private set; } = 1;

    /// <summary>How many times every download was aborted.</summary>
    public int AbortCount { get; private set; }

    /// <summary>Downloads queued or running.</summary>
    public int PendingCount => _queue.Count;

    public void SetMaxDownloadsCount(int count)
    {
        MaxDownloads = count;
        DebugUtil.Log("Set Max Downloads Count:{0}", count);
    }

    /// <summary>Queues a download of one file by name with its expected MD5; <paramref name="onComplete"/> runs once when it ends.</summary>
    public DownloadInfo DownloadInSeconds(string fileName, string md5, Action<DownloadInfo>? onComplete)
    {
        var info = new DownloadInfo(fileName, md5, onComplete);
        _queue.Add(info);
        DebugUtil.Log("DownloadManager.DownloadInSeconds {0}: no resource server", fileName);
        return info;
    }

    protected override void Update()
    {
        if (_queue.Count == 0) return;
        var due = _queue.ToArray();
        _queue.Clear();
        foreach (var info in due) info.Finish(DownloadInfo.DownloadResult.ServerUnreachable);
    }

    /// <summary>Aborts one queued or running download (its completion reports ForceAbort); the others go on.</summary>
    public void Abort(DownloadInfo info)
    {
        if (!_queue.Remove(info)) return;
        info.Finish(DownloadInfo.DownloadResult.ForceAbort);
    }

    /// <summary>Empties the queue and aborts every running download (their completions report ForceAbort), unless an abort is under way.</summary>
    public void AbortAllDownloadTask()
    {
        if (_aborting) return;
        _aborting = true;
        try
        {
            AbortCount++;
            var running = _queue.ToArray();
            _queue.Clear();
            foreach (var info in running) info.Finish(DownloadInfo.DownloadResult.ForceAbort);
        }
        finally { _aborting = false; }
    }
}
