using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Follows groups of queued bundle requests (a world's download), one object per group under "Tasks", each
/// reporting its group's mean progress every frame until all its requests have ended.
/// </summary>
public sealed class MapDownloadMgr : Manager<MapDownloadMgr>
{
    /// <summary>The parent of the groups' objects.</summary>
    public Transform? ContentTr;

    /// <summary>The followed groups by tag.</summary>
    public readonly Dictionary<string, MapDownloadItem> DownloadTask = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        base.Awake();
        ContentTr = transform.Find("Tasks");
        if (ContentTr is null)
        {
            var tasks = new GameObject("Tasks");
            tasks.transform.SetParent(transform, false);
            ContentTr = tasks.transform;
        }
    }

    /// <summary>Follows a group under a tag; a tag followed already keeps its first group.</summary>
    public void AddTask(string tag, List<DownloadInfo> tasks, Action<float>? onprogress)
    {
        if (DownloadTask.ContainsKey(tag)) return;
        var go = new GameObject(tag);
        go.transform.SetParent(ContentTr, false);
        var item = go.AddComponent<MapDownloadItem>();
        item.AttachTask(tag, tasks, onprogress);
        DownloadTask[tag] = item;
    }

    /// <summary>Stops following the group of that tag and destroys its object.</summary>
    public void RemoveTask(string tag)
    {
        if (!DownloadTask.Remove(tag, out var item)) return;
        if (!EngineObject.IsAlive(item)) return;
        item.transform.SetParent(null, false);
        EngineObject.Destroy(item.gameObject);
    }

    public bool HaveTask() => DownloadTask.Count > 0;
}

/// <summary>One followed group of requests: reports their mean progress each frame and leaves once all have ended.</summary>
public sealed class MapDownloadItem : Behaviour
{
    public Action<float>? ProgressCallback;
    public string taskTag = "";
    public List<DownloadInfo> tasks = new();

    public void AttachTask(string tag, List<DownloadInfo> list, Action<float>? callback)
    {
        taskTag = tag;
        tasks = list;
        ProgressCallback = callback;
    }

    /// <summary>Hands the progress on; a fault of the callback is logged and goes no further.</summary>
    public void RefreshProgress(float progress)
    {
        try { ProgressCallback?.Invoke(progress); }
        catch (Exception e) { Halvik.DebugUtil.LogError("MapDownloadItem {0}: the progress callback failed: {1}", taskTag, e.Message); }
    }

    protected override void Update()
    {
        if (tasks.Count == 0) return;
        var all = true;
        var sum = 0f;
        foreach (var t in tasks)
        {
            all &= t.isFinished;
            sum += t.currProgress;
        }
        RefreshProgress(sum / tasks.Count);
        if (!all) return;
        var tag = taskTag;
        tasks = new List<DownloadInfo>();
        MapDownloadMgr.Instance.RemoveTask(tag);
    }
}
