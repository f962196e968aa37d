using Halvik;

namespace Velmora;

/// <summary>One queued download of the download queue, shared by the caller, the queue and the transfer.</summary>
public sealed class DownloadInfo
{
    public enum DownloadResult { Unknown = -1, Success = 0, Failed = 1, TimeOut = 2, ServerUnreachable = 3, Md5Error = 4, ForceAbort = 5 }

    /// <summary>Where a live-event file comes from on the resource server.</summary>
    public enum ActivityResType { Non = -1, Activity = 0, Bundle = 1 }

    /// <summary>A bundle of the remote version file: its URL comes from that file.</summary>
    public DownloadInfo(string fileName, string md5, Action<DownloadInfo>? onComplete)
        : this(fileName, md5, VersionManager.Instance.GetRemoteAssetBundleUrl(fileName) ?? "", onComplete) { }

    /// <summary>A file with a known URL.</summary>
    public DownloadInfo(string fileName, string md5, string url, Action<DownloadInfo>? onComplete)
    {
        this.fileName = fileName.Replace('\\', '/');
        fileMd5 = md5;
        this.url = url;
        this.onComplete = onComplete;
        savePath = FilePathTools.DownloadedFilePath(this.fileName) ?? "";
        tempPath = savePath.Length == 0 ? "" : savePath + ".temp";
    }

    /// <summary>
    /// A file of a named folder of the resource server: fetched from the resource server's platform folder, the
    /// folder and the file's name joined with "/" (the URL is empty without a resource server, or for a folder or a
    /// name that would leave its place), saved under its name in the download folder.
    /// </summary>
    public static DownloadInfo ForFolder(string directoryName, string filename, string md5, Action<DownloadInfo>? onComplete, Action<long, long>? onProgressChange)
    {
        var name = filename.Replace('\\', '/');
        var folder = directoryName.Replace('\\', '/').Trim('/');
        var root = FilePathTools.AssetBundleDownloadPath;
        var url = root.Length == 0 || !BundleNames.IsSafeRelativeName(folder) || !BundleNames.IsSafeRelativeName(name) ? "" : root + "/" + BundleNames.EscapedPath(folder) + "/" + BundleNames.EscapedPath(name);
        return new DownloadInfo(name, md5, url, onComplete) { onProgressChange = onProgressChange };
    }

    /// <summary>
    /// A live-event file, whose name carries its MD5: "a_b_c_v2_0123abcd.ab" is saved as "a/b/c.ab" and must have
    /// the MD5 0123abcd; it comes from "activities/{directory}/{name}" or "bundles/{directory}/{name}".
    /// </summary>
    public static DownloadInfo ForActivity(string directoryName, string fileNameWithMd5, ActivityResType resType, Action<DownloadInfo>? onComplete)
    {
        var name = fileNameWithMd5.Replace('\\', '/');
        var (file, md5) = SplitActivityName(name);
        var folder = resType switch { ActivityResType.Bundle => "bundles", ActivityResType.Activity => "activities", _ => null };
        if (folder is null) DebugUtil.LogError("DownloadInfo Error:" + resType);
        var safe = BundleNames.IsSafeRelativeName(directoryName) && BundleNames.IsSafeRelativeName(name) && !name.Contains('/');
        var url = folder is null || !safe ? "" : string.Format("{0}/{1}/{2}/{3}", FilePathTools.AssetBundleDownloadPath, folder, Uri.EscapeDataString(directoryName), Uri.EscapeDataString(name));
        return new DownloadInfo(file, md5, url, onComplete);
    }

    /// <summary>The saved name and MD5 of a live-event file name ("a_b_c_v2_md5.ab" → "a/b/c.ab", "md5").</summary>
    public static (string file, string md5) SplitActivityName(string fileNameWithMd5)
    {
        var stem = fileNameWithMd5.Length > 3 ? fileNameWithMd5[..^3] : "";
        var pieces = stem.Split('_');
        if (pieces.Length < 3) return ("", "");
        return (string.Join("/", pieces[..^2]) + ".ab", pieces[^1]);
    }

    public readonly string fileName;
    public readonly string fileMd5;
    public readonly string url;
    /// <summary>The final file; empty when the name would lie outside the download folder.</summary>
    public readonly string savePath;
    /// <summary>The partial file, which only becomes <see cref="savePath"/> once its MD5 matched.</summary>
    public readonly string tempPath;
    public float timeout = 20f;
    private long _downloadSize, _downloadedSize;
    public long downloadSize { get => Interlocked.Read(ref _downloadSize); set => Interlocked.Exchange(ref _downloadSize, value); }
    public long downloadedSize { get => Interlocked.Read(ref _downloadedSize); set => Interlocked.Exchange(ref _downloadedSize, value); }

    /// <summary>Called once, on the main thread, when the request ends for good.</summary>
    public Action<DownloadInfo>? onComplete;

    /// <summary>Called on the main thread with (downloaded bytes, total bytes) after every batch of data written.</summary>
    public Action<long, long>? onProgressChange;

    public int retry = Retries;

    /// <summary>Received share, 0 to 1.</summary>
    public float currProgress
    {
        get
        {
            var size = downloadSize;
            return result == DownloadResult.Success ? 1f : size <= 0 ? 0f : Math.Clamp((float)downloadedSize / size, 0f, 1f);
        }
    }

    public bool isFinished;
    public DownloadResult result = DownloadResult.Unknown;

    /// <summary>The retries a request is given after its first attempt.</summary>
    public const int Retries = 3;

    /// <summary>How many times the partial file was written to, over all attempts: one write per batch of fragments.</summary>
    internal int batchesWritten;

    /// <summary>Why the last attempt failed, for the one line written when the request fails for good.</summary>
    internal string LastError = "";

    /// <summary>The expected MD5 (the same as <see cref="fileMd5"/>).</summary>
    public string md5 => fileMd5;

    /// <summary>True once the download ended: its completion ran, or it was dropped by an abort of every download.</summary>
    public bool Done { get; private set; }

    /// <summary>Requests for the same file that came while this one was queued or running: they end with it.</summary>
    private List<DownloadInfo>? _joined;

    /// <summary>Whether <paramref name="other"/> asks for the same bytes at the same place (so one transfer serves both).</summary>
    internal bool SameFileAs(DownloadInfo other) =>
        other.fileName == fileName && other.url == url && string.Equals(other.fileMd5.Trim(), fileMd5.Trim(), StringComparison.Ordinal);

    /// <summary>Lets <paramref name="other"/> end with this request: it hears the same progress and the same result.</summary>
    internal void Join(DownloadInfo other) => (_joined ??= new List<DownloadInfo>()).Add(other);

    /// <summary>Detaches a joined request; false when it was not joined here.</summary>
    internal bool Leave(DownloadInfo other) => _joined?.Remove(other) == true;

    /// <summary>Detaches and returns every joined request.</summary>
    internal List<DownloadInfo> TakeJoined()
    {
        var all = _joined ?? new List<DownloadInfo>();
        _joined = null;
        return all;
    }

    internal void OnProgressChange()
    {
        onProgressChange?.Invoke(downloadedSize, downloadSize);
        if (_joined is null) return;
        foreach (var other in _joined.ToArray())
        {
            other.downloadSize = downloadSize;
            other.downloadedSize = downloadedSize;
            other.OnProgressChange();
        }
    }

    /// <summary>
    /// Ends the download with a result without calling its completion (an abort of every download drops what had
    /// not reached its transfer); the requests joined to it end the same way.
    /// </summary>
    internal void EndWithoutCallback(DownloadResult r)
    {
        if (Done) return;
        Done = true;
        isFinished = true;
        result = r;
        onComplete = null;
        foreach (var other in TakeJoined()) other.EndWithoutCallback(r);
    }

    /// <summary>Ends the download with a result and calls its completion once; the requests joined to it end with the same result.</summary>
    internal void Finish(DownloadResult r)
    {
        if (Done) return;
        Done = true;
        isFinished = true;
        result = r;
        var cb = onComplete;
        onComplete = null;
        var joined = TakeJoined();
        cb?.Invoke(this);
        foreach (var other in joined)
        {
            other.downloadSize = downloadSize;
            other.downloadedSize = downloadedSize;
            other.Finish(r);
        }
    }
}
