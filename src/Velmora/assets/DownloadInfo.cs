namespace Velmora;

/// <summary>One queued download of the download queue.</summary>
public sealed class DownloadInfo
{
    public enum DownloadResult { Unknown = -1, Success = 0, Failed = 1, TimeOut = 2, ServerUnreachable = 3, Md5Error = 4, ForceAbort = 5 }

    public DownloadInfo(string fileName, string md5, Action<DownloadInfo>? onComplete)
    {
        this.fileName = fileName;
        this.md5 = md5;
        OnComplete = onComplete;
    }

    public readonly string fileName;
    public readonly string md5;
    public long downloadSize;
    public long downloadedSize;
    public DownloadResult result = DownloadResult.Unknown;

    internal Action<DownloadInfo>? OnComplete;

    /// <summary>True once the download ended and its completion ran.</summary>
    public bool Done { get; private set; }

    /// <summary>Ends the download with a result and calls its completion once.</summary>
    internal void Finish(DownloadResult r)
    {
        if (Done) return;
        Done = true;
        result = r;
        var cb = OnComplete;
        OnComplete = null;
        cb?.Invoke(this);
    }
}
