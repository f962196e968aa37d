using System.Collections;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The foreground downloads of a room's or a world's missing bundles: the version files are loaded, the missing
/// bundles queued, and the listener told the progress each frame and the outcome once. A finished download reports
/// only once the bundles are read, checked and in place, and a world's maps are read again, so what it opens is whole.
/// </summary>
public static class DownloadUtils
{
    private sealed class State
    {
        public readonly Dictionary<string, string> needDownloadFiles = new(StringComparer.Ordinal);
        public bool versionFileLoaded;
        public bool downloadVersionFileFailed;
        public bool resourceDownloaded;
        public bool downloadResFailed;
        public int resCount;
        public readonly List<DownloadInfo> downloadTask = new();
    }

    /// <summary>Routine: downloads the bundles room <paramref name="roomId"/> and its cooking map lack.</summary>
    public static IEnumerator DownloadRoomRes(DownloadingListener listener, int roomId) =>
        Download(listener, roomId, false, () => LevelResVisiter.Instance?.GetRoomNeedDownloadRes(roomId, true),
            () => LevelResVisiter.Instance?.IsRoomResReady(roomId, false) == true);

    /// <summary>Routine: downloads the bundles world <paramref name="roomId"/> (a world id) lacks, followed by the map download manager.</summary>
    public static IEnumerator DownloadWorldRes(DownloadingListener listener, int roomId) =>
        Download(listener, roomId, true, () => LevelResVisiter.Instance?.GetWorldNeedDownloadRes(roomId, true),
            () => LevelResVisiter.Instance?.IsWorldExist(roomId) == true);

    // A download that ends with the content still not whole (a bundle neither held nor offered, or one refused when
    // it was read) is reported failed, never finished: what the listener then opens must be there.
    private static IEnumerator Download(DownloadingListener listener, int id, bool world, Func<List<LevelResVisiter.FileInfo>?> needed, Func<bool> ready)
    {
        var s = new State();
        var endOfFrame = new WaitForEndOfFrame();
        // A download needs the resource server's version file, which protect mode stands in for.
        if (VersionManager.Instance.ProtectMode) VersionManager.Instance.EndProtect();
        VersionManager.Instance.LoadVersionFile(ok =>
        {
            if (ok)
                foreach (var file in needed() ?? new List<LevelResVisiter.FileInfo>()) s.needDownloadFiles[file.key] = file.md5;
            else s.downloadVersionFileFailed = true;
            s.versionFileLoaded = true;
        });
        while (!s.versionFileLoaded) yield return endOfFrame;
        if (s.downloadVersionFileFailed)
        {
            listener.OnDownloadVersionFileFailed();
            yield break;
        }
        var tag = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (s.needDownloadFiles.Count == 0) s.resourceDownloaded = true;
        else
        {
            s.resCount = s.needDownloadFiles.Count;
            foreach (var (key, md5) in s.needDownloadFiles)
                s.downloadTask.Add(DownloadManager.Instance.DownloadInSeconds(key, md5, info => Completed(s, info)));
            if (world) MapDownloadMgr.Instance.AddTask(tag, s.downloadTask, listener.OnDownloading);
        }
        var retrying = false;
        while (!s.resourceDownloaded)
        {
            // A file tried again after a failed attempt: the listener says so until the download goes on or ends.
            var again = s.downloadTask.Any(t => !t.Done && t.retry < DownloadInfo.Retries);
            if (again != retrying) listener.OnRetrying(retrying = again);
            // An abort of every download drops the requests still waiting without a callback: the download ends failed.
            if (s.downloadTask.Any(t => t.Done && t.result == DownloadInfo.DownloadResult.ForceAbort))
            {
                s.downloadResFailed = true;
                break;
            }
            if (!world)
            {
                listener.OnDownloading(0);
                listener.OnDownloading(s.downloadTask.Sum(t => t.currProgress) / s.downloadTask.Count);
            }
            yield return endOfFrame;
        }
        if (retrying) listener.OnRetrying(false);
        if (world) MapDownloadMgr.Instance.RemoveTask(tag);
        if (s.downloadResFailed)
        {
            listener.OnDownloadResFailed();
            yield break;
        }
        // The bundles are read and checked on a worker: what is reported finished is in place.
        while (!VersionManager.Instance.BundlesLoaded) yield return endOfFrame;
        if (s.downloadTask.Count > 0) MapConfigManager.Instance.ReloadMissingMaps();
        if (!ready())
        {
            EngineLog.Error($"DownloadUtils: {(world ? "world" : "room")} {id} is still not whole after its download (see the lines above)");
            listener.OnDownloadResFailed();
            yield break;
        }
        listener.OnDownloadFinished();
    }

    private static void Completed(State s, DownloadInfo info)
    {
        if (info.result != DownloadInfo.DownloadResult.Success)
        {
            s.resourceDownloaded = true;
            s.downloadResFailed = true;
            return;
        }
        VersionManager.Instance.RefreshRemoteToLocal(new[] { info.fileName });
        if (--s.resCount <= 0) s.resourceDownloaded = true;
    }
}
