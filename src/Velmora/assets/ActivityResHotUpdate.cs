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

    /// <summary>
    /// Recomputes the flag of every event that has one. An event whose files are all there but whose bundles are not
    /// in place yet stays closed while its bundles are read and checked on a worker; once they are in place (on the
    /// main thread, at the start of a later frame) its flag turns true and "DOWNLOAD_FINISH" is raised, so the
    /// buttons that wait for it are made.
    /// </summary>
    public void CheckActivityResState()
    {
        foreach (var id in m_ActivityResDownloadedDict.Keys.ToList()) m_ActivityResDownloadedDict[id] = HeldInPlace(id);
    }

    /// <summary>
    /// Whether every file of the event is there and every bundle of it in place. An event's windows and art load
    /// from its bundles, so held bundles not in place yet are read on a worker first (false meanwhile).
    /// </summary>
    private bool HeldInPlace(string activityId)
    {
        var unread = IsActivityDownloadAllRes(activityId) ? BundlesToMount(activityId) : null;
        if (unread is { Count: > 0 })
        {
            StartMount(activityId, unread);
            return false;
        }
        _mounting.Remove(activityId);
        return unread is not null;
    }

    /// <summary>Events whose bundles are being read on a worker (they count as not held until that ends).</summary>
    public int PendingMounts => _mounting.Count;

    /// <summary>Event id to the read in flight for it: its number and the bundles it reads.</summary>
    private readonly Dictionary<string, (int Number, string Keys)> _mounting = new(StringComparer.Ordinal);
    private int _mountNumber;

    /// <summary>Where this model's files come from, once it has pulled them.</summary>
    private (DownloadInfo.ActivityResType Type, string LogPrefix)? _pulls;

    /// <summary>One held bundle file of an event that is not in place yet.</summary>
    private readonly record struct HeldBundle(string Name, string Key, string Path);

    /// <summary>What the worker read: the bundles it took, and the first it refused with the reason.</summary>
    private sealed record MountRead(List<(string Key, IReadOnlyDictionary<string, byte[]> Entries)> Taken, HeldBundle? Refused, string? Reason);

    /// <summary>The event's bundles that lie in the download folder and are not in place.</summary>
    private List<HeldBundle> BundlesToMount(string activityId)
    {
        var unread = new List<HeldBundle>();
        if (!m_ActivityResDict.TryGetValue(activityId, out var files)) return unread;
        var bundles = ResourcesManager.Instance.Bundles;
        foreach (var name in files)
        {
            if (ResourceFileName.BundlePath(name) is not { } key || bundles.IsMounted(key)) continue;
            if (!(ResourcesManager.Instance.useSdAtlas) && name.Contains("_sd", StringComparison.Ordinal)) continue;
            // A marked file whose bundle is not on the device is left as the marker says; one that is there must read whole.
            if (FilePathTools.GetBundleLoadPath(key) is not { } path || !File.Exists(path)) continue;
            if (unread.All(u => u.Key != key)) unread.Add(new HeldBundle(name, key, path));
        }
        return unread;
    }

    /// <summary>Reads the bundles on a worker unless the same read is already in flight; the rest happens on the main thread.</summary>
    private void StartMount(string activityId, List<HeldBundle> unread)
    {
        var keys = string.Join("|", unread.Select(u => u.Key));
        if (_mounting.TryGetValue(activityId, out var running) && running.Keys == keys) return;
        var number = ++_mountNumber;
        _mounting[activityId] = (number, keys);
        var runtime = EngineRuntime.Current;
        Task.Run(() => ReadBundles(unread)).ContinueWith(read =>
        {
            var result = read.IsCompletedSuccessfully ? read.Result : new MountRead(new(), unread[0], read.Exception?.GetBaseException().Message ?? "the read was stopped");
            runtime.Post(() => FinishMount(activityId, number, result));
        }, TaskScheduler.Default);
    }

    // On a worker: each bundle read and checked whole, stopping at the first refused one.
    private static MountRead ReadBundles(List<HeldBundle> unread)
    {
        var taken = new List<(string, IReadOnlyDictionary<string, byte[]>)>();
        foreach (var b in unread)
        {
            var (entries, refusal) = DownloadedBundles.TryReadChecked(b.Path);
            if (entries is not null) taken.Add((b.Key, entries));
            // A file gone since it was seen is refused as well: its marker goes, so it is fetched again.
            else return new MountRead(taken, b, refusal ?? "the file is gone");
        }
        return new MountRead(taken, null, null);
    }

    // On the main thread: the read bundles go in place, then the event's flag follows, unless a later
    // recomputation dropped or replaced this read.
    private void FinishMount(string activityId, int number, MountRead read)
    {
        if (!EngineObject.IsAlive(this) || !_mounting.TryGetValue(activityId, out var running) || running.Number != number) return;
        _mounting.Remove(activityId);
        var bundles = ResourcesManager.Instance.Bundles;
        foreach (var (key, entries) in read.Taken) bundles.Put(key, entries);
        if (read.Refused is { } kept && File.Exists(kept.Path))
        {
            // Not damaged, only over the memory budget: the file is kept, and fetching it again would not help.
            EngineLog.Error(GetType().Name + ": the bundle " + kept.Key + " of " + LogClip.Of(activityId) + " (" + kept.Path + ") is refused ("
                + LogClip.Of(read.Reason, 200) + "); it stays closed");
            m_ActivityResDownloadedDict[activityId] = false;
            return;
        }
        if (read.Refused is { } refused)
        {
            // The refused bundle is deleted; without its marker the next pull fetches it again.
            if (ResourceFileName.MarkerPath(refused.Name) is { } marker)
                try { File.Delete(marker); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            EngineLog.Error(GetType().Name + ": the bundle " + refused.Key + " of " + LogClip.Of(activityId) + " is refused and deleted ("
                + LogClip.Of(read.Reason, 200) + "); it stays closed until the file is fetched again");
            m_ActivityResDownloadedDict[activityId] = false;
            // At home the file is fetched again at once, as the pulls of the home entry would fetch it.
            if (_pulls is { } pulls && Framework.GameStates.IsInHome) PullMissingFiles(pulls.Type, pulls.LogPrefix);
            return;
        }
        if (!m_ActivityResDownloadedDict.ContainsKey(activityId)) return;
        // A bundle taken out meanwhile is read again before the event counts as held.
        var held = HeldInPlace(activityId);
        m_ActivityResDownloadedDict[activityId] = held;
        if (held) EventDispatcher.Instance.DispatchEvent(new DownloadFinishEvent());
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
        _pulls = (resType, logPrefix);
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
