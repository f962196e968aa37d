using System.Collections;
using Framework;
using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.Network.BI;
using Velmora.Engine;

namespace Velmora;

/// <summary>Keeps the player's resource version (the remote version file's) in the save data.</summary>
public interface IResVersionRecord
{
    void Record(string version);
}

/// <summary>
/// Version files, the offline mode and the protect mode of a first install. The local file in the download folder
/// describes the bundles held there; the remote file, fetched from the resource server, says which bundles are
/// current. Without a resource server the built-in content is current and nothing is downloaded.
/// </summary>
public sealed class VersionManager : Manager<VersionManager>
{
    /// <summary>The built-in version file.</summary>
    public const string BuiltInVersionFile = "versionfile/Version";

    /// <summary>Name of the stored version file in the download folder.</summary>
    public const string versionFileName = "Version.txt";

    /// <summary>How long a loaded pair of version files stays valid, in seconds.</summary>
    public const float downloadRemoteVersionCD = 86400f;

    /// <summary>The longest the remote version file may take to arrive.</summary>
    public TimeSpan RemoteTimeout { get; set; } = TimeSpan.FromSeconds(10);

    public bool OfflineMode { get; private set; }

    public bool ProtectMode { get; private set; }

    /// <summary>The result of the last app-version check, answered again while no check can be sent.</summary>
    public AppUpdateResult versionStatus = AppUpdateResult.Newest;

    private VersionInfo? localVersionFile;
    private VersionInfo? remoteVersionFile;
    private float lastDownloadRemoteVersionTime = -1f;
    private readonly object _saveGate = new();
    private int _saveSequence;

    private static string StoredVersionFile => Path.Combine(FilePathTools.persistentDataPath_Platform, versionFileName);

    /// <summary>The remote file's name for this build's version code.</summary>
    public string RemoteVersionFileName => BundlePacker.VersionFileName(VersionCode);

    /// <summary>
    /// The build's version code (the asset configuration's), which names the remote version file; the default of a
    /// new configuration while no game runs.
    /// </summary>
    public static string VersionCode => Halvik.Asset.AssetConfigController.InstanceOrNull?.VersionCode ?? Halvik.Asset.AssetConfigController.DefaultVersionCode;

    /// <summary>The asset configuration's version code as a number; 0, with a warning, when it is not one.</summary>
    public static int GetVersionCode()
    {
        var code = VersionCode;
        if (int.TryParse(code, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)) return n;
        EngineLog.Warning("version is not in proper format. err = " + LogText.Clip(code, 40));
        return 0;
    }

    public VersionInfo? GetLocalVersion() => localVersionFile;
    public VersionInfo? GetRemoteVersion() => remoteVersionFile;
    public void SetRemoteVersion(VersionInfo? info) => remoteVersionFile = info;

    /// <summary>When the remote version file was last loaded, in seconds of engine time (-1 before any load, 900 in protect mode).</summary>
    public float GetLastDownloadRemoteVersionTime() => lastDownloadRemoteVersionTime;

    /// <summary>The remote version file's resource version; none while no remote file is loaded.</summary>
    public string? GetResRootVersion() => remoteVersionFile?.Version;

    /// <summary>The local file's group of that name; none for an empty or unknown name.</summary>
    public VersionItemInfo? GetGroupVersion(string? groupName) =>
        string.IsNullOrEmpty(groupName) ? null : localVersionFile?.GetVersionItemInfo(groupName);

    /// <summary>The bundle keys of the local group (the built-in file stands for a local file not loaded yet); empty, with an error line, for a group it lacks.</summary>
    public List<string> GetFilesInGroup(string groupName)
    {
        localVersionFile ??= BuiltIn();
        if (localVersionFile.GetVersionItemInfo(groupName) is { } group) return group.AssetBundles.Keys.ToList();
        DebugUtil.LogError("grounName " + groupName + ", Not Exsits!");
        return new List<string>();
    }

    private static float Now => EngineRuntime.HasCurrent ? (float)EngineRuntime.Current.Time.realtimeSinceStartup : 0f;

    /// <summary>
    /// Turns offline mode on until the device has a network again (checked once a second after 10 seconds), so the
    /// version file and the downloads are fetched again from the resource server, whether or not an API server is
    /// set. With neither server there is nothing to fetch from: the mode stays and nothing is checked.
    /// </summary>
    public void StartOfflineMode()
    {
        OfflineMode = true;
        StartCoroutine(LeaveOfflineWhenOnline());
    }

    /// <summary>
    /// Offline mode as <see cref="StartOfflineMode"/> starts it, kept on whatever the network does until
    /// <see cref="ReleaseOfflineHold"/>: the player chose to play without the resource server, and the loading runs
    /// on the way to home must not ask it again meanwhile.
    /// </summary>
    public void StartOfflineModeHeld()
    {
        OfflineHeld = true;
        StartOfflineMode();
    }

    /// <summary>True while offline mode is kept on by <see cref="StartOfflineModeHeld"/>.</summary>
    public bool OfflineHeld { get; private set; }

    /// <summary>Lets offline mode end again once the device has a network.</summary>
    public void ReleaseOfflineHold() => OfflineHeld = false;

    private IEnumerator LeaveOfflineWhenOnline()
    {
        yield return new WaitForSecondsRealtime(10f);
        while (OfflineMode)
        {
            if (OfflineHeld)
            {
                yield return new WaitForSecondsRealtime(1f);
                continue;
            }
            var api = APIManager.Instance;
            if (!api.HasServer && FilePathTools.AssetBundleDownloadPath.Length == 0) yield break;
            api.RefreshNetworkStatus();
            if (api.m_hasNetwork)
            {
                OfflineMode = false;
                DebugUtil.Log("VersionManager: the network is back; offline mode ends");
                yield break;
            }
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    /// <summary>The version file shipped with the game; an empty one when the build ships none.</summary>
    public static VersionInfo BuiltIn() =>
        Resources.LoadText(BuiltInVersionFile) is { } text && VersionInfo.Parse(text, "content/" + BuiltInVersionFile) is { } v ? v : new VersionInfo();

    /// <summary>True when no stored version file exists in the download folder.</summary>
    public bool IsFirstInstall() => !File.Exists(StoredVersionFile);

    /// <summary>True when no stored version file exists, or the stored one was written by another build (another <see cref="VersionInfo.UniqueID"/>).</summary>
    public bool IsNeedPatchVersionAfterOverLayInstall() => ReadStored() is not { } stored || stored.UniqueID != BuiltIn().UniqueID;

    // The stored version file as it lies on disk; none when there is none or it cannot be read (said once).
    private VersionInfo? ReadStored()
    {
        AwaitPendingSave();
        SetAsideStoredFileThatFailed();
        return ParseStored();
    }

    // The stored version file parsed; none when there is none or it cannot be read or parsed (said in one line). A
    // file far larger than any version file is refused unread.
    private static VersionInfo? ParseStored()
    {
        var path = StoredVersionFile;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return null;
            if (file.Length > 4L * VersionInfo.MaxTextBytes)
            {
                EngineLog.Error($"VersionInfo: {path} is not a version file ({file.Length} bytes)");
                return null;
            }
            return VersionInfo.Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("VersionManager: the stored version file cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// On a first install: the shipped version file becomes local and remote, is saved, and both count as loaded
    /// for the rest of the day, so the first start works without the resource server until <see cref="EndProtect"/>.
    /// </summary>
    public void StartProtect()
    {
        lastCheckAppVersionTime = 900f;
        lastDownloadRemoteVersionTime = 900f;
        // Two objects of the same text: what is taken over into the local one leaves the remote one as it was.
        localVersionFile = BuiltIn();
        remoteVersionFile = BuiltIn();
        SaveVersionFile();
        ProtectMode = true;
        DebugUtil.Log("VersionManager.StartProtect");
    }

    /// <summary>
    /// Protect mode as <see cref="StartProtect"/> gives it, with the records of an earlier download merged in: each
    /// group of <paramref name="downloadedVersionFile"/> the shipped file lacks is added to both files, and each
    /// record a shipped group lacks is added to that group in both; what the shipped file holds is kept. Saved.
    /// </summary>
    public void StartProtectAndMergeDownloadedVersions(VersionInfo? downloadedVersionFile)
    {
        lastDownloadRemoteVersionTime = 900f;
        lastCheckAppVersionTime = 900f;
        var local = BuiltIn();
        var remote = BuiltIn();
        foreach (var (name, group) in downloadedVersionFile?.ResGroups ?? new Dictionary<string, VersionItemInfo>())
        {
            if (local.GetVersionItemInfo(name) is not { } held)
            {
                local.Add(name, group);
                remote.Add(name, group);
                continue;
            }
            foreach (var (key, record) in group.AssetBundles)
            {
                if (held.AssetBundles.ContainsKey(key)) continue;
                held.Add(key, record);
                remote.GetVersionItemInfo(name)?.Add(key, record);
            }
        }
        localVersionFile = local;
        remoteVersionFile = remote;
        SaveVersionFile();
        ProtectMode = true;
        DebugUtil.Log("VersionManager.StartProtectAndMergeDownloadedVersions");
    }

    /// <summary>Turns protect mode and offline mode off, so the next check and version download are due at once.</summary>
    public void EndProtect()
    {
        lastDownloadRemoteVersionTime = -downloadRemoteVersionCD;
        lastCheckAppVersionTime = -checkAppVersionCD;
        ProtectMode = false;
        OfflineMode = false;
        DebugUtil.Log("VersionManager.EndProtect");
    }

    /// <summary>Stored setting: the build (<see cref="VersionInfo.UniqueID"/>) whose shipped bundles were last exported.</summary>
    public const string InInitialPacketExportedKey = "InInitialPacketExported";

    /// <summary>The content folder of the bundles shipped inside the application, under their keys: the built-in folder below the data path.</summary>
    public const string InitialPackageFolder = PathManager.StreamingAssetsFolder + "/" + PathManager.targetName;

    /// <summary>
    /// After an install over another build: the downloaded bundles the shipped version file lists are kept when they
    /// are unchanged (same hash, or same MD5 when the old file has no hash) and deleted otherwise; a stored file of no
    /// known build empties the download folder; the shipped file, with the kept records marked held, becomes the
    /// local one. Then the shipped bundles are exported. The files are checked on a worker; the routine waits for it.
    /// </summary>
    public IEnumerator PatchVersionAfterOverLayInstall()
    {
        var built = BuiltIn();
        var stored = ReadStored();
        var existed = File.Exists(StoredVersionFile);
        // Only a stored file of another build has files to check; that check runs on a worker.
        if (stored is not null && stored.UniqueID != built.UniqueID)
        {
            var work = Task.Run(() => Patch(stored, built));
            while (!work.IsCompleted) yield return null;
        }
        localVersionFile = built;
        // Protect mode lets the shipped file stand for the remote one until it ends; otherwise the next load fetches it.
        if (ProtectMode) remoteVersionFile = built;
        else
        {
            remoteVersionFile = null;
            lastDownloadRemoteVersionTime = -downloadRemoteVersionCD;
        }
        // Without a stored file the shipped text becomes the stored one as it is; otherwise the patched file.
        if (existed || Resources.LoadText(BuiltInVersionFile) is null) SaveVersionFile();
        else SaveInitialVersionFileToDownloadPath();
        yield return CheckInInitialPacketExport(true);
    }

    // Brings the shipped file B up to what the download folder still validly holds of the stored file D.
    private static void Patch(VersionInfo d, VersionInfo b)
    {
        var root = FilePathTools.persistentDataPath_Platform;
        if (string.IsNullOrEmpty(d.UniqueID))
        {
            if (Directory.Exists(root)) AssetUtils.Empty(root);
            return;
        }
        if (d.UniqueID == b.UniqueID) return;
        foreach (var (groupName, group) in b.ResGroups)
        {
            var kept = new List<AssetBundleInfo>();
            foreach (var (key, record) in group.AssetBundles)
            {
                try
                {
                    if (FilePathTools.GetBundleLoadPath(key) is not { } path || !File.Exists(path)) continue;
                    var oldHash = d.GetVersionItemInfo(groupName)?.AssetBundles.GetValueOrDefault(key).HashString ?? "";
                    var same = oldHash.Length > 0 ? oldHash == record.HashString : AssetUtils.BuildFileMd5(path) == record.Md5;
                    if (same) kept.Add(record with { State = AssetState.ExistInDownLoad });
                    else
                    {
                        DebugUtil.Log("PatchVersionAfterOverLayInstall delete : {0} group : {1} ,because with different md5", key, groupName);
                        File.Delete(path);
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    EngineLog.Error("VersionManager.PatchVersionAfterOverLayInstall: " + LogText.Clip(key) + ": " + e.Message);
                }
            }
            foreach (var record in kept)
            {
                group.Refresh(record.AssetBundleName ?? "", record);
                DebugUtil.Log("PatchVersionAfterOverLayInstall sync : {0} group : {1}", record.AssetBundleName, groupName);
            }
        }
    }

    /// <summary>
    /// Copies the bundles shipped inside the application (content "InitialPackage/android/{key}", for each initial-package
    /// bundle of the asset configuration's groups) into the download folder through the download queue's copy, once
    /// per build unless forced. The build is recorded as exported only when every copy succeeded; a full storage is
    /// told to the player once per export.
    /// </summary>
    public IEnumerator CheckInInitialPacketExport(bool forceExport)
    {
        var built = BuiltIn();
        var store = GameSettingsStore.Current;
        if (!forceExport && store.GetString(InInitialPacketExportedKey, "") == (built.UniqueID ?? "")) yield break;
        var names = Halvik.Asset.AssetConfigController.Instance.InitialPacketBundleNames()
            .Select(key => key.EndsWith(".ab", StringComparison.Ordinal) ? key[..^3] : key).ToList();
        var full = false;
        var copy = DownloadManager.Instance.CopyBundleToDownloadFolder(FilePathTools.streamingAssetsPath_Platform_ForWWWLoad, FilePathTools.persistentDataPath_Platform, names, null, e =>
        {
            if (e is IOException io && Utils.IsDiskFull(io))
            {
                if (full) return;
                full = true;
                EngineLog.Error("VersionManager: the storage is full; the shipped bundles were not all exported");
                EventManager.Instance.Trigger<Halvik.SDKEvents.ConfirmWindowEvent>()
                    .Data(new Halvik.SDKEvents.ConfirmWindowEvent.UIData { DescString = "Oops, your phone storage is full, please clean up and try again." }).Trigger();
            }
            else EngineLog.Error("VersionManager.CheckInInitialPacketExport: " + LogText.Clip(e.Message));
        }, false);
        while (!copy.IsDone) yield return null;
        if (copy.Failed > 0) yield break;
        store.SetString(InInitialPacketExportedKey, built.UniqueID ?? "");
        DebugUtil.Log("VersionManager.CheckInInitialPacketExport: {0} shipped bundle(s) exported for {1}", names.Count, built.UniqueID);
    }

    // ---- older helpers of the start-up steps, kept in the interface (nothing in the game calls them) ----

    /// <summary>The shipped version file becomes the local one (the manager's creation does not call it).</summary>
    public new void InitImmediately() => localVersionFile = BuiltIn();

    /// <summary>Writes the built-in version file's text unchanged as the stored one; nothing when the build ships none.</summary>
    public void SaveInitialVersionFileToDownloadPath()
    {
        if (Resources.LoadText(BuiltInVersionFile) is not { } text)
        {
            DebugUtil.Log("SaveInitialVersionFileToDownloadPath: the build ships no version file");
            return;
        }
        SaveText(text);
    }

    /// <summary>The stored version file parsed; none when there is none, or it cannot be read (said in one line).</summary>
    public VersionInfo? LoadVersionFileInDownloadPath()
    {
        DebugUtil.Log("LoadVersionFileInDownloadPath: " + StoredVersionFile);
        AwaitPendingSave();
        return ParseStored();
    }

    /// <summary>
    /// True when the shipped files would have to be copied into the download folder: there is no stored version
    /// file (or it cannot be read), the build ships none, or the two name different resource versions.
    /// </summary>
    public bool IsNeedCopyFilesToDownloadPath()
    {
        DebugUtil.Log("Start IsNeedCopyFilesToDownloadPath");
        if (!File.Exists(StoredVersionFile)) return true;
        if (Resources.LoadText(BuiltInVersionFile) is not { } text || VersionInfo.Parse(text, "content/" + BuiltInVersionFile) is not { } builtIn) return true;
        return LoadVersionFileInDownloadPath() is not { } stored || stored.Version != builtIn.Version;
    }

    /// <summary>Stored setting: how many seconds the next app-version check waits for the answer before it calls back.</summary>
    public const string CheckAppVersionWaitTimeKey = "CheckAppVersionWaitTime";

    /// <summary>The longest wait <see cref="CheckAppVersionWaitTimeKey"/> may ask for, in seconds: a stored value past it is damage.</summary>
    public const float MaxCheckAppVersionWait = 600;

    /// <summary>How long an app-version check holds before the next one asks the server again, in seconds.</summary>
    public const float checkAppVersionCD = 86400f;

    private float lastCheckAppVersionTime = -1f;

    /// <summary>The failure analytics' first argument when the minimum-version answer cannot be read (no error code stands for it).</summary>
    public const string UnreadableAnswer = "UnreadableAnswer";

    /// <summary>
    /// Checks the installed app against the server's minimum version ("minSupportAppVer") and answers
    /// <paramref name="callback"/> once: after the stored wait time, or with the answer or the error, whichever is
    /// first, each with the status of that moment. Offline, or within a day of the last request, it answers at once
    /// with the last status and asks nothing.
    /// </summary>
    public void CheckAppVersion(Action<AppUpdateResult> callback, float nextWaitTimeWhenForce)
    {
        var now = Now;
        if (OfflineMode || (lastCheckAppVersionTime > 0 && now - lastCheckAppVersionTime < checkAppVersionCD))
        {
            callback(versionStatus);
            return;
        }
        lastCheckAppVersionTime = Math.Max(now, 0.001f);
        BIManager.Instance.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_CHECK_UPDATE_START);
        var called = false;
        void Answer()
        {
            if (called) return;
            called = true;
            callback(versionStatus);
        }
        var localCode = ClientBuild.VersionCode;
        APIManager.Instance.Send<CGetConfig, SGetConfig>(new CGetConfig { Route = AppVersionCheck.Route }, answer =>
        {
            var status = AppVersionCheck.Classify(answer.Config?.Json, localCode);
            if (status is null)
            {
                EngineLog.Error("VersionManager: the minimum-version answer is not a JSON object; the app-version check ends with " + versionStatus);
                BIManager.Instance.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_CHECK_UPDATE_FAILURE, UnreadableAnswer, "the minimum-version answer is not a JSON object");
                Answer();
                return;
            }
            versionStatus = status.Value;
            EventManager.Instance.Trigger<Halvik.SDKEvents.CheckUpdateEvent>().Data(Halvik.SDKEvents.CheckUpdateEventType.CHECK_UPDATE_EVENT_TYPE_FINISH, versionStatus, "").Trigger();
            BIManager.Instance.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_CHECK_UPDATE_SUCCESS, versionStatus.ToString());
            GameSettingsStore.Current.SetString(CheckAppVersionWaitTimeKey, (versionStatus == AppUpdateResult.Force ? nextWaitTimeWhenForce : 0f).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Answer();
        }, (code, text, _) =>
        {
            versionStatus = AppUpdateResult.Newest;
            DebugUtil.Log("VersionManager.CheckAppVersion: {0} {1}", code, text);
            BIManager.Instance.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_CHECK_UPDATE_FAILURE, code.ToString(), text ?? "");
            Answer();
        });
        var wait = GameSettingsStore.ReadNumber(CheckAppVersionWaitTimeKey, 0, MaxCheckAppVersionWait, 0);
        StartCoroutine(AnswerAfter(wait, Answer));
    }

    private static IEnumerator AnswerAfter(float seconds, Action answer)
    {
        if (seconds > 0) yield return new WaitForSecondsRealtime(seconds);
        answer();
    }

    public bool IsAppInReview() => false;

    /// <summary>The store's version code of the app; never set.</summary>
    private readonly int versionCodeOnline = -1;

    public int GetIOSVersionCodeOnline() => versionCodeOnline;

    /// <summary>The resource version as the settings window shows it: the remote file's version with "." for "_"; "v0.0.0" while no remote file is loaded.</summary>
    public string GetResDesplayVersion() => remoteVersionFile?.Version is { } v ? v.Replace('_', '.') : "v0.0.0";

    /// <summary>True when both files are loaded and the remote one is less than a day old.</summary>
    public bool IsVersionInfoValid() =>
        localVersionFile is not null && remoteVersionFile is not null && lastDownloadRemoteVersionTime > 0 && Now - lastDownloadRemoteVersionTime < downloadRemoteVersionCD;

    /// <summary>Makes both version files available and answers whether that worked.</summary>
    public void LoadVersionFile(Action<bool> onComplete)
    {
        if (IsVersionInfoValid()) { onComplete(true); return; }
        LoadLocalVersionFile();
        StartCoroutine(LoadRemoteVersionFile(onComplete));
    }

    /// <summary>The routine form of <see cref="LoadLocalVersionFile()"/>: reads the stored version file, then calls <paramref name="onComplete"/>.</summary>
    public IEnumerator LoadLocalVersionFile(Action? onComplete)
    {
        LoadLocalVersionFile();
        yield return null;
        onComplete?.Invoke();
    }

    /// <summary>Reads the stored version file; the built-in one when there is none or it cannot be read.</summary>
    public void LoadLocalVersionFile()
    {
        AwaitPendingSave();
        SetAsideStoredFileThatFailed();
        localVersionFile = ParseStored() ?? BuiltIn();
        // A held bundle refused in this run already (it did not fit the memory budget) is not read again until a new
        // file of it arrives.
        LoadHeldBundles(localVersionFile.AllBundles().Select(b => b.key).Where(k => !ResourcesManager.Instance.Bundles.IsMounted(k) && !_refused.ContainsKey(k) && IsPresent(k)));
    }

    /// <summary>The bundles being read into place; the loading sequence waits for them before it loads configuration.</summary>
    public Task BundlesLoading { get; private set; } = Task.CompletedTask;

    /// <summary>True once every downloaded bundle taken over so far is in place (or refused).</summary>
    public bool BundlesLoaded => BundlesLoading.IsCompleted;

    private void LoadHeldBundles(IEnumerable<string> keys)
    {
        // A bundle still opening is not asked for twice (nor waited for again once a loading run gave up on it).
        var list = keys.Where(k => !_opening.ContainsKey(k)).ToList();
        if (list.Count == 0) return;
        var before = BundlesLoading;
        foreach (var key in list) _opening.TryAdd(key, 0);
        foreach (var key in list) _refused.TryRemove(key, out _);
        var served = ResourcesManager.Instance.Bundles;
        var now = ResourcesManager.Instance.LoadBundlesAsync(list, key =>
        {
            _opening.TryRemove(key, out _);
            if (served.IsMounted(key)) return;
            var why = FilePathTools.GetBundleLoadPath(key) is { } path && DownloadedBundles.TakeRefusal(path) is { } r ? r : DownloadedBundles.Refusal.Kept;
            _refused[key] = why;
            if (why == DownloadedBundles.Refusal.Damaged) _damaged.Enqueue(key);
            else if (why == DownloadedBundles.Refusal.TooBig) Interlocked.Exchange(ref _unusable, 1);
        });
        BundlesLoading = Task.WhenAll(before, now);
    }

    // The held bundles that were asked for in this run and did not open, and why.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, DownloadedBundles.Refusal> _refused = new(StringComparer.Ordinal);

    // The held bundles refused as damaged (and deleted) that nobody has fetched again yet.
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _damaged = new();

    // Set when a bundle did not fit the memory budget and the player has not been told yet.
    private int _unusable;

    /// <summary>
    /// The held bundles refused as damaged (their files are deleted) since the last call, in the order refused: the
    /// loading sequence fetches them again from the resource server.
    /// </summary>
    public List<string> TakeDamagedHeldBundles()
    {
        var keys = new List<string>();
        while (_damaged.TryDequeue(out var key)) if (!keys.Contains(key)) keys.Add(key);
        return keys;
    }

    /// <summary>True once after a bundle was refused because it did not fit the bundle memory budget (its file deleted): the player is to be told its files could not be used.</summary>
    public bool TakeFilesUnusable() => Interlocked.Exchange(ref _unusable, 0) == 1;

    // The held bundles asked for and not yet opened or refused.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> _opening = new(StringComparer.Ordinal);

    /// <summary>The held bundles still being opened, in name order.</summary>
    public IReadOnlyList<string> BundlesStillOpening => _opening.Keys.Order(StringComparer.Ordinal).ToList();

    /// <summary>True while the held bundle of that key is being opened (its file is there, its content not yet).</summary>
    public bool IsStillOpening(string key) => _opening.ContainsKey(key);

    private static readonly GameValue<TimeSpan> Deadline = new(TimeSpan.FromSeconds(30));

    /// <summary>
    /// How long (wall time) a loading run waits for the held bundles before it goes on without the ones still
    /// opening; the stored version file that named them is then set aside at the next start.
    /// </summary>
    public static TimeSpan HeldBundlesDeadline
    {
        get => Deadline.Value;
        set => Deadline.Value = value;
    }

    /// <summary>
    /// The held bundles did not all open before the deadline: says which are still awaited, in one line, and lets
    /// the game go on with what is in place and the built-in content. The stored version file is marked, so the
    /// next start sets it aside instead of waiting on it again.
    /// </summary>
    public void GiveUpWaitingForBundles()
    {
        var waiting = BundlesStillOpening;
        EngineLog.Error($"VersionManager: {StoredVersionFile}: the held bundles did not open within {HeldBundlesDeadline.TotalSeconds:0} s; going on with the built-in content without "
            + LogText.Clip(string.Join(", ", waiting), 300) + "; the file is set aside at the next start");
        WriteStartMarker(FailedMark);
        // This start does not count as finished with the file, whatever comes after.
        _startFinished = true;
        BundlesLoading = Task.CompletedTask;
    }

    // ---- a stored version file that keeps a start from finishing ----

    /// <summary>Starts that began with the stored version file and did not finish loading before it is set aside.</summary>
    public const int UnfinishedStartsAllowed = 3;

    private const string FailedMark = "failed";
    private bool _storedFileChecked;

    private static string StartMarker => StoredVersionFile + ".starts";

    /// <summary>
    /// Once a run, before the stored version file is first read: when earlier starts with it gave up waiting for its
    /// bundles, or <see cref="UnfinishedStartsAllowed"/> of them never finished loading, the file is moved aside (kept
    /// beside it for a look, one line says so) and the start goes on as a first install would. Otherwise this start
    /// is counted until <see cref="StoredFileLoaded"/>.
    /// </summary>
    private void SetAsideStoredFileThatFailed()
    {
        if (_storedFileChecked) return;
        _storedFileChecked = true;
        var marker = StartMarker;
        try
        {
            if (!File.Exists(StoredVersionFile))
            {
                if (File.Exists(marker)) File.Delete(marker);
                return;
            }
            var mark = File.Exists(marker) ? File.ReadAllText(marker).Trim() : "0";
            var starts = int.TryParse(mark, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
            if (mark == FailedMark || starts >= UnfinishedStartsAllowed)
            {
                var aside = StoredVersionFile + ".set-aside-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
                File.Move(StoredVersionFile, aside, overwrite: true);
                File.Delete(marker);
                EngineLog.Error($"VersionManager: {StoredVersionFile}: " + (mark == FailedMark ? "its bundles did not open at the last start" : $"{starts} starts with it never finished loading")
                    + "; it is set aside as " + Path.GetFileName(aside) + " and the start goes on with the built-in version file");
                return;
            }
            WriteStartMarker((starts + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("VersionManager: " + marker + ": " + e.Message);
        }
    }

    /// <summary>The loading sequence finished with the stored version file: later starts no longer count against it.</summary>
    public void StoredFileLoaded()
    {
        if (!_storedFileChecked || _startFinished) return;
        _startFinished = true;
        try { if (File.Exists(StartMarker)) File.Delete(StartMarker); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.Error("VersionManager: " + StartMarker + ": " + e.Message); }
    }

    private bool _startFinished;

    private static void WriteStartMarker(string text)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(StartMarker)!);
            File.WriteAllText(StartMarker, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.Error("VersionManager: " + StartMarker + ": " + e.Message); }
    }

    /// <summary>The record of a bundle in the local version file (the first group that holds it); an empty record when none does.</summary>
    public AssetBundleInfo GetAssetBundleInfo(string assetBundleName)
    {
        if (localVersionFile is null || string.IsNullOrEmpty(assetBundleName)) return default;
        foreach (var g in localVersionFile.ResGroups.Values)
            if (g.AssetBundles.TryGetValue(assetBundleName, out var r)) return r with { AssetBundleName = string.IsNullOrEmpty(r.AssetBundleName) ? assetBundleName : r.AssetBundleName };
        return default;
    }

    /// <summary>The bundles of a group whose remote version differs from the local one (key → remote MD5).</summary>
    public Dictionary<string, string> GetUpdateFilesDict(string groupName, string? assetbundleName) =>
        VersionComparison.GetUpdateFilesDict(localVersionFile, remoteVersionFile, groupName, assetbundleName, IsPresent);

    /// <summary>
    /// The bundles of a whole group to download, as <see cref="GetUpdateFilesDict"/> with no bundle name; empty, and
    /// no error line, when neither version file has the group (a build that ships such content loose has none).
    /// </summary>
    public Dictionary<string, string> GetUpdateFilesDictOfGroup(string groupName) =>
        localVersionFile?.GetVersionItemInfo(groupName) is null && remoteVersionFile?.GetVersionItemInfo(groupName) is null
            ? new Dictionary<string, string>(StringComparer.Ordinal)
            : GetUpdateFilesDict(groupName, null);

    private static bool IsPresent(string key) => FilePathTools.GetBundleLoadPath(key) is { } p && File.Exists(p);

    /// <summary>Takes the remote records of the downloaded bundles over into the local file and saves it.</summary>
    public void RefreshRemoteToLocal(IEnumerable<string> files)
    {
        var list = files.ToList();
        if (!VersionComparison.RefreshRemoteToLocal(localVersionFile, remoteVersionFile, list)) return;
        SaveVersionFile();
        LoadHeldBundles(list);
    }

    /// <summary>
    /// The keys of the bundles of a group to download, as <see cref="GetUpdateFilesDict"/> finds them, except that a
    /// whole group's hashes must match exactly.
    /// </summary>
    public List<string> GetUpdateFiles(string groupName, string? assetbundleName) =>
        VersionComparison.GetUpdateFiles(localVersionFile, remoteVersionFile, groupName, assetbundleName, IsPresent);

    /// <summary>Takes over the remote record of one bundle, or the whole group when it updates whole, saves the local file and puts the bundles in place.</summary>
    public void RefreshRemoteToLocal(string groupName, string? assetbundleName)
    {
        if (VersionComparison.RefreshRemoteToLocal(localVersionFile, remoteVersionFile, groupName, assetbundleName) is not { } taken) return;
        SaveVersionFile();
        LoadHeldBundles(taken.Where(IsPresent));
    }

    /// <summary>The group and MD5 of a bundle in the remote file (the first group that holds it); none when no remote file holds it.</summary>
    public (string? group, string? md5) RemoteRecord(string key)
    {
        if (remoteVersionFile is null) return (null, null);
        foreach (var (name, g) in remoteVersionFile.ResGroups)
            if (g.AssetBundles.TryGetValue(key, out var r)) return (name, r.Md5);
        return (null, null);
    }

    /// <summary>Where a bundle of the remote file is downloaded from; none when no group holds it or no resource server is set.</summary>
    public string? GetRemoteAssetBundleUrl(string abName)
    {
        var remote = remoteVersionFile;
        var root = FilePathTools.AssetBundleDownloadPath;
        if (remote is null || !BundleNames.IsSafeRelativeName(abName)) return null;
        AssetBundleInfo? record = null;
        foreach (var g in remote.ResGroups.Values)
            if (g.AssetBundles.TryGetValue(abName, out var r)) { record = r; break; }
        if (record is not { } found) return null;
        if (found.FromOutside) return OutsideUrl(remote, found);
        if (root.Length == 0 || !BundleNames.IsSafeRelativeName(remote.Version)) return null;
        return root + "/" + Uri.EscapeDataString(remote.Version!) + "/" + BundleNames.EscapedPath(abName);
    }

    // A bundle of a shared library comes from the first commit of the remote file that carries the library's name.
    private static string? OutsideUrl(VersionInfo remote, AssetBundleInfo record)
    {
        var commit = remote.ResPublicLibraryCommits.FirstOrDefault(c => c.CustomName == record.AssetBundleNameOutside);
        if (commit is null || !commit.IsUsable(false) || !BundleNames.IsSafeRelativeName(record.AssetBundlePathOutside))
        {
            EngineLog.Error("VersionManager: the shared-library bundle " + LogText.Clip(record.AssetBundleName) + " has no usable commit or path (library \"" + LogText.Clip(record.AssetBundleNameOutside) + "\")");
            return null;
        }
        return commit.GetResServerURL(false) + "/" + BundleNames.EscapedPath(record.AssetBundlePathOutside!);
    }

    /// <summary>
    /// Writes the local file whole. The text is made here; the write runs on a worker into a new file that then
    /// replaces the old one, so a crash leaves either the old or the new file, and a later save always wins.
    /// </summary>
    public void SaveVersionFile()
    {
        if (localVersionFile is not null) SaveText(localVersionFile.ToText());
    }

    /// <summary>
    /// Writes <paramref name="info"/> and one line break as the file <paramref name="filename"/> of the folder
    /// <paramref name="path"/> (made when missing), replacing the file: into a new file that then takes its place, so
    /// a crash leaves the old file or the new one whole.
    /// </summary>
    public static void CreateFile(string path, string filename, string info)
    {
        var file = Path.Combine(path, filename);
        Directory.CreateDirectory(path);
        var temp = file + ".new";
        // A folder or a link in the file's place (read as no file at all) would refuse every save.
        foreach (var p in new[] { file, temp })
            if (FilePathTools.RemoveUnlessFile(p)) EngineLog.Warning($"VersionManager: {p} was not a file; it is removed");
        File.WriteAllText(temp, info.EndsWith('\n') ? info : info + "\n", new System.Text.UTF8Encoding(false));
        File.Move(temp, file, overwrite: true);
        DebugUtil.Log("write version:" + path);
    }

    // Writes a version file's text as the stored one, on a worker, in the order asked.
    private void SaveText(string text)
    {
        var path = StoredVersionFile;
        var held = SavesHeldUntil;
        int sequence;
        lock (_saveGate) sequence = ++_saveSequence;
        PendingSave = Task.Run(() =>
        {
            held.Wait();
            lock (_saveGate)
            {
                if (sequence != _saveSequence) return;
                try { CreateFile(Path.GetDirectoryName(path)!, versionFileName, text); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    EngineLog.Error("VersionManager: the version file could not be saved: " + e.Message);
                }
            }
        });
    }

    // How long a read of the stored file waits for the save in progress.
    private static readonly TimeSpan StoredSaveWait = TimeSpan.FromSeconds(5);

    // A save still on its way would leave the stored file older than what this run wrote: a read waits for it.
    private void AwaitPendingSave()
    {
        if (PendingSave.IsCompleted) return;
        try
        {
            if (!PendingSave.Wait(StoredSaveWait))
                EngineLog.Warning($"VersionManager: {StoredVersionFile} is still being saved after {StoredSaveWait.TotalSeconds:0} s; reading it as it is");
        }
        catch (AggregateException e)
        {
            EngineLog.Error("VersionManager: the version file could not be saved: " + e.InnerException?.Message);
        }
    }

    /// <summary>A save started while this is not done writes only once it is (tests hold a save back so, as a slow disk would).</summary>
    internal Task SavesHeldUntil { get; set; } = Task.CompletedTask;

    /// <summary>The last save started (tests and every read of the stored file wait on it).</summary>
    public Task PendingSave { get; private set; } = Task.CompletedTask;

    /// <summary>Why the last load of the remote version file failed, in words naming its address; empty after one that worked.</summary>
    public string RemoteVersionFileError { get; private set; } = "";

    /// <summary>
    /// Loads the remote version file and ends by calling <paramref name="onComplete"/> with whether it succeeded.
    /// Offline, or without a resource server, the local file stands for the remote one. The answer is capped, read
    /// and parsed on a worker; one always-on line says why a load failed.
    /// </summary>
    public IEnumerator LoadRemoteVersionFile(Action<bool> onComplete)
    {
        localVersionFile ??= BuiltIn();
        var root = FilePathTools.AssetBundleDownloadPath;
        if (OfflineMode || root.Length == 0)
        {
            remoteVersionFile = localVersionFile;
            yield return null;
            onComplete(true);
            yield break;
        }
        var url = root + "/" + RemoteVersionFileName;
        var timeout = RemoteTimeout;
        var fetch = Task.Run(() => FetchVersionFile(url, timeout));
        while (!fetch.IsCompleted) yield return null;
        var (info, error) = fetch.Result;
        if (info is null)
        {
            RemoteVersionFileError = $"the remote version file {LogText.Clip(url)} could not be loaded: {error}";
            EngineLog.Error("VersionManager: " + RemoteVersionFileError);
            onComplete(false);
            yield break;
        }
        RemoteVersionFileError = "";
        remoteVersionFile = info;
        // The player's resource version is the remote file's.
        Framework.GameServices.CurrentOrNull?.Find<IResVersionRecord>()?.Record(info.Version ?? "");
        lastDownloadRemoteVersionTime = Math.Max(Now, 0.001f);
        onComplete(true);
    }

    private static async Task<(VersionInfo?, string)> FetchVersionFile(string url, TimeSpan timeout)
    {
        var answer = await RemoteText.GetAsync(url, timeout, VersionInfo.MaxTextBytes).ConfigureAwait(false);
        if (answer.Text is null) return (null, answer.Error);
        return VersionInfo.Parse(answer.Text, url) is { } v ? (v, "") : (null, "not a version file");
    }
}
