using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Per live event (or sale bundle), the names of its resource files and whether all of them are on the device. A
/// file counts as present when the empty marker beside its downloaded bundle exists. An event counts as open only
/// while its flag is true, so no event shows before its art is there.
/// </summary>
public class ActivityResHotUpdate : Behaviour
{
    /// <summary>Event id to the names of its resource files, in the server's order.</summary>
    protected readonly Dictionary<string, List<string>> m_ActivityResDict = new(StringComparer.Ordinal);

    /// <summary>Event id to whether all its files are present.</summary>
    protected readonly Dictionary<string, bool> m_ActivityResDownloadedDict = new(StringComparer.Ordinal);

    /// <summary>False for a missing id or one without a flag; otherwise its flag.</summary>
    public bool IsActivityResourcesDownloaded(string? activityId) =>
        !string.IsNullOrEmpty(activityId) && m_ActivityResDownloadedDict.TryGetValue(activityId, out var done) && done;

    /// <summary>Recomputes the flag of every event that has one.</summary>
    public void CheckActivityResState()
    {
        foreach (var id in m_ActivityResDownloadedDict.Keys.ToList())
        {
            var held = IsActivityDownloadAllRes(id);
            // An event's windows and art load from its bundles, so they are put in place before the event counts as held.
            if (held) held = MountHeldBundles(id);
            m_ActivityResDownloadedDict[id] = held;
        }
    }

    /// <summary>Puts every held bundle of the event in place; false (the event stays closed) when one is refused.</summary>
    private bool MountHeldBundles(string activityId)
    {
        if (!m_ActivityResDict.TryGetValue(activityId, out var files)) return true;
        var bundles = ResourcesManager.Instance.Bundles;
        foreach (var name in files)
        {
            if (ResourceFileName.BundlePath(name) is not { } key || bundles.IsMounted(key)) continue;
            if (!(ResourcesManager.Instance.useSdAtlas) && name.Contains("_sd", StringComparison.Ordinal)) continue;
            // A marked file whose bundle is not on the device is left as the marker says; one that is there must read whole.
            if (FilePathTools.GetBundleLoadPath(key) is not { } path || !File.Exists(path)) continue;
            if (bundles.Mount(key)) continue;
            // The refused bundle is gone; without its marker the next pull fetches it again.
            if (ResourceFileName.MarkerPath(name) is { } marker)
                try { File.Delete(marker); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            EngineLog.Error("live events: the bundle " + key + " of event " + LogClip.Of(activityId) + " cannot be read; the event stays closed until it is fetched again");
            return false;
        }
        return true;
    }

    private bool IsActivityDownloadAllRes(string activityId)
    {
        var wasDone = IsActivityResourcesDownloaded(activityId);
        if (!m_ActivityResDict.TryGetValue(activityId, out var files))
        {
            if (wasDone) EngineLog.Error("活动资源变更警告: 活动已关闭或结束" + activityId);
            return false;
        }
        foreach (var name in files)
        {
            if (!IsFileNeedDownload(name)) continue;
            if (wasDone) EngineLog.Error("活动资源变更警告: 发现活动资源发生变更," + activityId);
            return false;
        }
        return true;
    }

    /// <summary>Whether one file (its name carries its bundle path, marker and MD5) must still be downloaded.</summary>
    protected bool IsFileNeedDownload(string fileNameWithMd5)
    {
        if (!(ResourcesManager.Instance.useSdAtlas) && fileNameWithMd5.Contains("_sd", StringComparison.Ordinal)) return false;
        if (ResourceFileName.MarkerPath(fileNameWithMd5) is not { } marker)
        {
            EngineLog.Warning("live events: the resource file name \"" + LogClip.Of(fileNameWithMd5) + "\" is not <path>_<marker>_<md5>.ab; it counts as missing");
            return true;
        }
        if (File.Exists(marker)) return false;
        DebugUtil.Log(fileNameWithMd5 + " need download");
        return true;
    }

    /// <summary>
    /// Queues the download of every missing file of every event from its folder of <paramref name="resType"/> on the
    /// resource server; a file that arrives checked gets its marker, and once an event's last file is in place its
    /// flag (and its bundles) follow at once.
    /// </summary>
    protected void PullMissingFiles(DownloadInfo.ActivityResType resType, string logPrefix)
    {
        foreach (var (id, files) in m_ActivityResDict.ToArray())
            foreach (var name in files.ToArray())
            {
                if (!IsFileNeedDownload(name)) continue;
                DebugUtil.Log(logPrefix + name);
                DownloadManager.Instance.DownloadInSeconds(id, name, resType, info =>
                {
                    if (info.result == DownloadInfo.DownloadResult.ForceAbort) return;
                    if (info.result == DownloadInfo.DownloadResult.Success)
                    {
                        DownloadPost(name);
                        if (m_ActivityResDict.TryGetValue(id, out var all) && !all.Any(IsFileNeedDownload)) CheckActivityResState();
                    }
                    else EngineLog.Error("can not download : " + info.url);
                });
            }
    }

    /// <summary>Leaves the empty marker of a downloaded and checked file.</summary>
    protected void DownloadPost(string fileNameWithMd5)
    {
        DebugUtil.Log(fileNameWithMd5);
        if (ResourceFileName.MarkerPath(fileNameWithMd5) is not { } marker || File.Exists(marker)) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(marker)!);
            using (var f = File.Create(marker)) f.Flush();
            DebugUtil.Log("path_hash" + marker);
        }
        catch (IOException e) { EngineLog.Error("live events: the download marker " + marker + " cannot be written: " + e.Message); }
        catch (UnauthorizedAccessException e) { EngineLog.Error("live events: the download marker " + marker + " cannot be written: " + e.Message); }
    }
}

/// <summary>The parts of a live-event resource file name: "a_b_..._marker_md5.ab".</summary>
public static class ResourceFileName
{
    /// <summary>
    /// The bundle's path below the download folder ("a/b/....ab"), or none when the name has fewer than three
    /// fields or a field that is empty, "." or ".." or holds a character a file name cannot (so a server's name
    /// never reaches outside the download folder).
    /// </summary>
    public static string? BundlePath(string name) => Split(name) is { } p ? p.Bundle : null;

    /// <summary>The marker file's full path: the bundle's full path, '.', and the marker field.</summary>
    public static string? MarkerPath(string name) =>
        Split(name) is { } p ? Path.Combine(FilePathTools.persistentDataPath_Platform, p.Bundle) + "." + p.Marker : null;

    private static (string Bundle, string Marker)? Split(string name)
    {
        if (name.Length < 4 || !name.EndsWith(".ab", StringComparison.Ordinal)) return null;
        var fields = name[..^3].Split('_');
        if (fields.Length < 3) return null;
        foreach (var f in fields)
            if (f.Length == 0 || f is "." or ".." || f.Any(c => c is '/' or '\\' or ':' || char.IsControl(c))) return null;
        return (string.Join('/', fields[..^2]) + ".ab", fields[^2]);
    }
}
