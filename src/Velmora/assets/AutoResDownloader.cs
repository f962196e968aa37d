using System.Collections;
using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Fetches room and cooking-map bundles ahead of need: every 5 seconds, while the network is in use, it walks the
/// rooms and maps near the player's progress and queues what they lack for its one-at-a-time downloader. The game
/// does not register it: it stands ready, idle, until something starts its work.
/// </summary>
public sealed class AutoResDownloader : GlobalSystem<AutoResDownloader>
{
    public const string SD_RES_END_STRING = "sd.ab";
    public const string HD_RES_END_STRING = "hd.ab";

    /// <summary>Seconds between two walks.</summary>
    public const float updateWaitingQueueInterval = 5f;

    /// <summary>What a walk enters: a room, or a cooking map.</summary>
    public enum ResouceScope { RoomLevel = 0, TinyGameLevel = 1 }

    /// <summary>A room or a map already walked.</summary>
    public readonly record struct ScopeInfo(ResouceScope scope, int id);

    private readonly HashSet<ScopeInfo> _records = new();
    private Routine? _coUpdateQueueWorker;
    private readonly SingleResDownloader _downloader = new();

    /// <summary>When set, starting and ending work do nothing.</summary>
    public bool StopAutoDownload;

    /// <summary>The downloader that works the queue.</summary>
    public SingleResDownloader Downloader => _downloader;

    /// <summary>The rooms and maps walked so far.</summary>
    public IReadOnlyCollection<ScopeInfo> Records => _records;

    public void StartWork()
    {
        if (StopAutoDownload) return;
        _downloader.StartWork(null);
        _coUpdateQueueWorker ??= RoutineManager.Instance?.StartRoutine(UpdateQueue());
    }

    public void EndWork()
    {
        if (StopAutoDownload) return;
        _downloader.EndWork();
        RoutineManager.Instance?.StopRoutine(_coUpdateQueueWorker);
        _coUpdateQueueWorker = null;
        _records.Clear();
        DebugUtil.Log("{0}, EndWork.", nameof(AutoResDownloader));
    }

    private IEnumerator UpdateQueue()
    {
        while (true)
        {
            if (NetworkSubSystem.Instance?.UseNetwork == true) Walk();
            yield return new WaitForSeconds(updateWaitingQueueInterval);
        }
    }

    /// <summary>One walk: the current room and the rooms before it, then the newest level's map, the one after it and every map down to 1.</summary>
    public void Walk()
    {
        if (GameServices.CurrentOrNull?.Find<IRoomProgress>() is { } rooms)
        {
            var room = rooms.CurrentOrMaxUnlockedRoomId;
            if (room > 0)
            {
                TryRoomEnterQueue(room);
                for (var pre = rooms.PreviousRoomId(room); pre > 0; pre = rooms.PreviousRoomId(pre)) TryRoomEnterQueue(pre);
            }
        }
        var map = FrameworkHooks.NewestCookingLevelId() / 1000;
        if (map <= 0) return;
        TryTinyGameEnterQueue(map);
        if (MapConfigManager.Instance.MapConfigDict.ContainsKey(map + 1)) TryTinyGameEnterQueue(map + 1);
        for (var m = map; m >= 1; m--) TryTinyGameEnterQueue(m);
    }

    private void TryRoomEnterQueue(int room)
    {
        if (!_records.Add(new ScopeInfo(ResouceScope.RoomLevel, room))) return;
        if (LevelResVisiter.Instance?.GetRoomNeedDownloadRes(room, true) is not { Count: > 0 } files) return;
        Enqueue(files);
        DebugUtil.Log("{0}._TryRoomEnterQueue, room id = {1}", nameof(AutoResDownloader), room);
    }

    private void TryTinyGameEnterQueue(int map)
    {
        if (!_records.Add(new ScopeInfo(ResouceScope.TinyGameLevel, map))) return;
        if (LevelResVisiter.Instance?.GetCookingNeedDownloadRes(map, true) is not { Count: > 0 } files) return;
        Enqueue(files);
        DebugUtil.Log("{0}._TryTinyGameEnterQueue, group id = {1}", nameof(AutoResDownloader), map);
    }

    private void Enqueue(List<LevelResVisiter.FileInfo> files)
    {
        foreach (var file in files)
        {
            DebugUtil.Log("{0}, waiting queue enter: file name = {1}, md5 = {2}", nameof(AutoResDownloader), file.key, file.md5);
            _downloader.AddDownloadRes(file);
        }
    }

    /// <summary>A new table without the atlas variants whose twin is in the download folder.</summary>
    public static Dictionary<string, string> FilterBuiltinAtlas(Dictionary<string, string> filesDict, bool autoDownload)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, md5) in filesDict)
        {
            if (key.EndsWith(HD_RES_END_STRING, StringComparison.Ordinal) && FilePathTools.IsFileExists(key[..^HD_RES_END_STRING.Length] + SD_RES_END_STRING)) continue;
            if (key.EndsWith(SD_RES_END_STRING, StringComparison.Ordinal) && FilePathTools.IsFileExists(key[..^SD_RES_END_STRING.Length] + HD_RES_END_STRING)) continue;
            result[key] = md5;
        }
        return result;
    }

    /// <summary>Background tasks of the platform; nothing here.</summary>
    public static class BackgroundTaskMgr
    {
        public static void AddDownloadTask(string key, string md5) { }
    }
}
