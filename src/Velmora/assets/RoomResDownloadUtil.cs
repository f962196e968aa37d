using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Room downloads keyed by room id on the shared routine runner: a later caller may take over the callbacks of a
/// running download, and starting a room again restarts it.
/// </summary>
public sealed class RoomResDownloadUtil
{
    private static readonly GameValue<RoomResDownloadUtil> Current = new(() => new RoomResDownloadUtil());

    /// <summary>The running game's instance, made on first use.</summary>
    public static RoomResDownloadUtil I => Current.Value;

    private readonly Dictionary<int, DownloadItem> _downloadingDic = new();

    /// <summary>One room's download, its listener and its two callbacks.</summary>
    public sealed class DownloadItem : DownloadingListener
    {
        internal RoomResDownloadUtil? owner;
        internal int _roomId;
        internal Action<float>? _onDownloading;
        internal Action<bool>? _onFinish;
        internal Routine? _downloadRoutine;

        public void Prepare2Download(bool isDownloadingStarter) { }
        public void OnDownloadVersionFileFailed() => End(false);
        public void OnDownloadResFailed() => End(false);
        public void OnDownloadFinished() => End(true);

        public void OnDownloading(float rate)
        {
            try { _onDownloading?.Invoke(rate); }
            catch (Exception) { /* a progress display that fails does not stop the download */ }
        }

        private void End(bool ok)
        {
            owner?.RemoveDownloadTask(_roomId);
            _onFinish?.Invoke(ok);
        }
    }

    /// <summary>Starts the room's download, or restarts a running one with the new callbacks.</summary>
    public void StartDownload(int roomId, Action<float>? onDownloading, Action<bool>? onFinish)
    {
        var runner = RoutineManager.Instance;
        if (_downloadingDic.TryGetValue(roomId, out var item)) runner?.StopRoutine(item._downloadRoutine);
        else _downloadingDic[roomId] = item = new DownloadItem { owner = this };
        item._roomId = roomId;
        item._onDownloading = onDownloading;
        item._onFinish = onFinish;
        item._downloadRoutine = runner?.StartRoutine(DownloadUtils.DownloadRoomRes(item, roomId));
    }

    /// <summary>When the room is downloading: takes over its callbacks and answers true.</summary>
    public bool IsRoomDownloading(int roomId, Action<float>? onDownloading, Action<bool>? onFinish)
    {
        if (!_downloadingDic.TryGetValue(roomId, out var item)) return false;
        item._onDownloading = onDownloading;
        item._onFinish = onFinish;
        return true;
    }

    public bool IsRoomResReady(int roomId) => LevelResVisiter.Instance?.IsRoomResReady(roomId, false) == true;

    public void RemoveDownloadTask(int roomId) => _downloadingDic.Remove(roomId);
}
