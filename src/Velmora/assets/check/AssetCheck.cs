using System.Collections;
using System.Globalization;
using System.Text;
using Framework;
using Halvik.SDKEvents;
using Velmora;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Halvik.Asset;

/// <summary>
/// The asset check, a testers' tool: its scene replaces the running game, empties the download folder, copies the
/// shipped bundles back into it and compares them with the built-in version file, downloads every bundle of the
/// remote version file, and loads and tests every bundle (each template and a copy of it for components whose class
/// is missing), writing the progress and every failure to an on-screen log of coloured lines, ending on the verdict.
/// </summary>
public sealed class AssetCheck : Behaviour
{
    /// <summary>The scene the check's bundle holds, and the name it is loaded by.</summary>
    public const string SceneName = "AssetCheck";

    /// <summary>The text resource that holds the check's bundle on this platform layout.</summary>
    public const string AndroidResourcePath = "Android/AssetCheck";

    /// <summary>What a platform without the check's resource says.</summary>
    public const string NotSupportedText = "Not supported on the current platform";

    /// <summary>The name the check's bundle is opened under.</summary>
    public const string BundleName = "assetcheck";

    /// <summary>How long the remote version file may take to connect and to arrive.</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5), RequestTimeout = TimeSpan.FromSeconds(10);

    public const string FailFormat = "<color=#880000FF>{0}</color>";
    public const string WarningFormat = "<color=#CCCC00FF>{0}</color>";
    public const string FailVerdict = "<color=#880000FF>fail!!!</color>";
    public const string SuccessVerdict = "<color=#00FF00FF>success!!!</color>";

    /// <summary>The scroll view that holds the log text (set in the scene).</summary>
    public ScrollRect? scrollControl;

    /// <summary>The rich-text label that shows the log (set in the scene).</summary>
    public Text? text;

    /// <summary>The whole log.</summary>
    public StringBuilder logValue = new();

    /// <summary>Where the last written line starts in <see cref="logValue"/>, and its length with its line break.</summary>
    public int lastIndex, lastLength;

    /// <summary>The last line was written as a replaceable progress line.</summary>
    public bool lastRefreshEndLine;

    /// <summary>The built-in version file and the remote one (none until it was fetched).</summary>
    public VersionInfo? localVersion, remoteVersion;

    /// <summary>At least one failure line was written; never goes back to false.</summary>
    public bool fail;

    /// <summary>True once <see cref="Check"/> wrote its verdict.</summary>
    public bool Finished { get; private set; }

    // Copies of templates are built under this inactive object, so none of their components wakes or shows.
    private GameObject? _copies;

    /// <summary>The check's resource for a platform folder name; none for a platform the check does not support.</summary>
    public static string? ResourcePathFor(string platform) => platform == "android" ? AndroidResourcePath : null;

    /// <summary>Opens the check on this platform (the entry component calls it once its taps are complete).</summary>
    public static void CheckStart() => CheckStart(ResourcePathFor(FilePathTools.targetName));

    /// <summary>
    /// Opens the check from the bundle held in the text resource <paramref name="resourcePath"/>: without one (or
    /// with none for the platform) the "not supported" message, and the game goes on. Otherwise the bundle is opened
    /// first, so that a damaged resource is reported while the game still runs; then the SDK managers are released,
    /// the resource caches cleared, and the check's scene replaces the game, its persistent objects included.
    /// Answers whether the check was opened.
    /// </summary>
    public static bool CheckStart(string? resourcePath)
    {
        var data = resourcePath is null ? null : Resources.LoadBytes(resourcePath, Resources.TextExtensions);
        if (data is null)
        {
            Confirm(NotSupportedText);
            return false;
        }
        AssetBundle.MemoryReader ??= ReadBundle;
        var bundle = AssetBundle.LoadFromMemory(data.Bytes, BundleName);
        var scene = bundle is null ? null : BundleScenes.Find(bundle, SceneName);
        if (scene is null)
        {
            EngineLog.Error($"AssetCheck: {data.Origin} holds no readable scene \"{SceneName}\"; the check is not opened");
            Confirm("The asset check cannot be opened: " + data.Origin + " is damaged");
            return false;
        }
        EventManager.Instance.Trigger<AssetCheckClearEvent>().Data().Trigger();
        ResourcesManager.Instance.Clear();
        bundle!.Unload(false);
        var scenes = EngineRuntime.Current.Scenes;
        scenes.Register(SceneName, _ => scene.Instantiate());
        // The game's screens, its state machine and its services live on objects that survive scene loads: the
        // check takes their place too, and nothing leads back.
        foreach (var survivor in scenes.Survivors.GetRootGameObjects()) Destroy(survivor);
        scenes.LoadScene(SceneName);
        return true;
    }

    private static void Confirm(string text) =>
        EventManager.Instance.Trigger<ConfirmWindowEvent>().Data(new ConfirmWindowEvent.UIData { DescString = text }).Trigger();

    private static IReadOnlyDictionary<string, byte[]>? ReadBundle(string name, byte[] bytes)
    {
        try { return BundleArchive.ReadStored(new MemoryStream(bytes, writable: false), BundleLimits.Default); }
        catch (BundleRejectedException e)
        {
            EngineLog.Error($"AssetCheck: the bundle {LogText.Clip(name)} is refused: {e.Message}");
            return null;
        }
    }

    protected override void Start() => StartCoroutine(Check());

    protected override void OnDestroy()
    {
        if (_copies is not null) DestroyImmediate(_copies);
    }

    // ---- the log ----

    /// <summary>
    /// Appends <paramref name="value"/> as a line. A progress line (<paramref name="refreshEndLine"/>) that follows
    /// another progress line replaces it, so a run of updates keeps one line; the label shows the whole log and the
    /// view scrolls to its end once the frame is drawn.
    /// </summary>
    public void Log(string value, bool refreshEndLine)
    {
        if (refreshEndLine && lastRefreshEndLine && lastIndex >= 0 && lastLength > 0 && lastIndex + lastLength <= logValue.Length)
            logValue.Remove(lastIndex, lastLength);
        lastIndex = logValue.Length;
        logValue.Append(value).Append('\n');
        lastLength = value.Length + 1;
        lastRefreshEndLine = refreshEndLine;
        if (text is not null) text.text = logValue.ToString();
        if (isActiveAndEnabled) StartCoroutine(ScrollToEnd());
    }

    /// <summary>A red failure line; the verdict becomes "fail!!!". The line goes to the always-on log too.</summary>
    public void Fail(string value)
    {
        fail = true;
        EngineLog.Warning("AssetCheck: " + LogText.Clip(value, 400));
        Log(string.Format(FailFormat, value), false);
    }

    /// <summary>A yellow warning line.</summary>
    public void Warning(string value) => Log(string.Format(WarningFormat, value), false);

    /// <summary>The verdict line.</summary>
    public void Result() => Log(fail ? FailVerdict : SuccessVerdict, false);

    private IEnumerator ScrollToEnd()
    {
        yield return new WaitForEndOfFrame();
        if (scrollControl is not null) scrollControl.verticalNormalizedPosition = 0f;
    }

    private static string Percent(string format, float value) => string.Format(CultureInfo.InvariantCulture, format, value);

    private static float Share(int done, int count) => count <= 0 ? 100f : done * 100f / count;

    // Names from version files are shown on one line, and never at any length.
    private static string Shown(string? name) => LogText.Clip(name, 240);

    // ---- the steps ----

    /// <summary>Runs the four steps in turn, each to its end, then writes the verdict.</summary>
    public IEnumerator Check()
    {
        yield return InitVersion();
        yield return CheckInitPackage();
        yield return DownLoadAllAsset();
        yield return CheckAllAsset();
        Result();
        Finished = true;
    }

    /// <summary>
    /// Reads the built-in version file and fetches the remote one (connect 5 s, request 10 s). A failure writes its
    /// line and ends the step, so the check goes on to its "fail!!!" verdict instead of waiting for ever.
    /// </summary>
    public IEnumerator InitVersion()
    {
        localVersion = VersionManager.BuiltIn();
        var url = string.Format("{0}/{1}", FilePathTools.AssetBundleDownloadPath, VersionManager.Instance.RemoteVersionFileName);
        var fetch = RemoteText.GetAsync(url, RequestTimeout, VersionInfo.MaxTextBytes);
        while (!fetch.IsCompleted) yield return null;
        var answer = fetch.Result;
        if (answer.Status is null) Fail(string.Format("Response null. Server unreachable? Try again later. {0}", url));
        else if (answer.Status is < 200 or > 299) Fail(string.Format("Unexpected response from server: {0}, StatusCode = {1}", url, answer.Status));
        else if (answer.Text is null || VersionInfo.Parse(answer.Text, url) is not { } remote)
            Fail(string.Format("The remote version file is not a version file: {0} ({1})", url, answer.Text is null ? answer.Error : "not the format"));
        else
        {
            remoteVersion = remote;
            // The download queue takes every bundle's address from the version manager's remote file.
            VersionManager.Instance.SetRemoteVersion(remote);
        }
        Log("init version done", false);
    }

    /// <summary>
    /// The shipped bundles, group by group as the asset configuration lists its initial package, with the MD5 the
    /// version file records for each under its group (empty when it records none).
    /// </summary>
    public static (List<string> names, List<string> md5s) InitialPackage(VersionInfo local)
    {
        var names = new List<string>();
        var md5s = new List<string>();
        foreach (var (group, name) in Halvik.Asset.AssetConfigController.Instance.InitialPacket())
        {
            names.Add(name);
            md5s.Add(local.GetAssetBundleMd5(group, name));
        }
        return (names, md5s);
    }

    /// <summary>Empties the download folder, copies the shipped bundles into it, compares each with its recorded MD5, then tests them.</summary>
    public IEnumerator CheckInitPackage()
    {
        var root = FilePathTools.persistentDataPath_Platform;
        if (Directory.Exists(root)) AssetUtils.Empty(root);
        Log("clean initpackage done", false);
        var (names, md5s) = InitialPackage(localVersion ?? VersionManager.BuiltIn());
        const string progress = "copy progress：{0:F1}%";
        Log(Percent(progress, 0), false);
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            var source = string.Format("{0}/{1}", FilePathTools.streamingAssetsPath_Platform_ForWWWLoad, name);
            var read = ReadShipped(source, name);
            while (!read.IsCompleted) yield return null;
            if (read.Result is not { } bytes) Fail(string.Format("can not copy file : {0}", source));
            else
            {
                var target = FilePathTools.GetBundleLoadPath(name);
                var write = Task.Run(() => WriteAndHash(target, name, bytes));
                while (!write.IsCompleted) yield return null;
                var (md5, error) = write.Result;
                if (error is not null) Fail(error);
                else
                {
                    if (!string.Equals(md5, md5s[i], StringComparison.Ordinal)) Fail(string.Format("{0} md5 not equal version record", source));
                    Log(Percent(progress, Share(i + 1, names.Count)), true);
                }
            }
            yield return null;
        }
        Log(Percent(progress, 100), true);
        Log("copy initpackage done", false);
        yield return CheckAsset(names);
        Log("check initpackage done", false);
    }

    // A shipped bundle's bytes, read on a worker; none when it cannot be read (a name leaving the folder included).
    private static Task<byte[]?> ReadShipped(string source, string name) => Task.Run(() =>
    {
        if (!BundleNames.IsSafeRelativeName(name)) return null;
        try { return File.Exists(source) ? File.ReadAllBytes(source) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (byte[]?)null; }
    });

    // Writes a copied bundle into the download folder and answers its MD5, or the error's text.
    private static (string? md5, string? error) WriteAndHash(string? target, string name, byte[] bytes)
    {
        try
        {
            if (target is null) throw new IOException("the name " + Shown(name) + " would leave the download folder");
            FilePathTools.CreateFolderByFilePath(target);
            if (File.Exists(target)) File.Delete(target);
            File.WriteAllBytes(target, bytes);
            return (AssetUtils.BuildFileMd5(target), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }

    /// <summary>
    /// Downloads every bundle of the remote version file through the download queue. A failed download writes its
    /// line and counts as ended, and an empty list is done at once, so the step always ends.
    /// </summary>
    public IEnumerator DownLoadAllAsset()
    {
        var wanted = new Dictionary<string, string>(StringComparer.Ordinal);
        if (remoteVersion is not null)
            foreach (var item in remoteVersion.ResGroups.Values)
                foreach (var (key, record) in item.AssetBundles) wanted[key] = record.Md5 ?? "";
        // A request an abort of every download drops ends without its callback: the wait follows the requests themselves.
        var heard = new HashSet<DownloadInfo>();
        var requests = wanted.Select(w => DownloadManager.Instance.DownloadInSeconds(w.Key, w.Value, info =>
        {
            heard.Add(info);
            if (info.result != DownloadInfo.DownloadResult.Success) Fail(string.Format("can not download : {0}", info.url.Length > 0 ? info.url : Shown(info.fileName)));
        })).ToList();
        const string progress = "download progress：{0:F1}%";
        Log(Percent(progress, 0), false);
        while (requests.Any(r => !r.Done))
        {
            Log(Percent(progress, Share(requests.Count(r => r.Done), requests.Count)), true);
            yield return null;
        }
        foreach (var dropped in requests.Where(r => !heard.Contains(r)))
            Fail(string.Format("can not download : {0}", dropped.url.Length > 0 ? dropped.url : Shown(dropped.fileName)));
        Log(Percent(progress, 100), true);
        Log("download all asset done", false);
    }

    /// <summary>Tests every bundle of the remote version file, group by group (a bundle in two groups twice).</summary>
    public IEnumerator CheckAllAsset()
    {
        var names = new List<string>();
        if (remoteVersion is not null)
            foreach (var item in remoteVersion.ResGroups.Values) names.AddRange(item.AssetBundles.Keys);
        yield return CheckAsset(names);
        Log("check all asset done", false);
        yield return null;
    }

    /// <summary>Loads each bundle from the download folder, examines its templates and a copy of each, and closes the bundles.</summary>
    public IEnumerator CheckAsset(IReadOnlyList<string> bundleNames)
    {
        AssetBundle.FileReader ??= DownloadedBundles.ReadChecked;
        var n = bundleNames.Count;
        var loaded = new List<(int at, AssetBundle bundle)>();
        const string load = "load bundle progress：{0:F1}%";
        Log(Percent(load, 0), false);
        for (var m = 0; m < n; m++)
        {
            var name = bundleNames[m];
            var bundle = FilePathTools.GetBundleLoadPath(name) is { } path ? AssetBundle.LoadFromFile(path, name) : null;
            if (bundle is null) Fail(string.Format("can not load bundle file : {0}", Shown(name)));
            else loaded.Add((m, bundle));
            Log(Percent(load, Share(m + 1, n)), true);
            yield return null;
        }
        Log(Percent(load, 100), true);

        const string objects = "Object progress：{0:F1}% ";
        Log(Percent(objects, 0), false);
        foreach (var (m, bundle) in loaded)
        {
            CheckObjects(bundle, Shown(bundleNames[m]));
            Log(Percent(objects, Share(m + 1, n)), true);
            yield return null;
        }
        Log(Percent(objects, 100), true);

        const string unload = "unload bundle progress：{0:F1}%";
        Log(Percent(unload, 0), false);
        foreach (var (m, bundle) in loaded)
        {
            bundle.Unload(false);
            Log(Percent(unload, Share(m + 1, n)), true);
            yield return null;
        }
        Log(Percent(unload, 100), true);
        yield return null;
    }

    private void CheckObjects(AssetBundle bundle, string bundleName)
    {
        foreach (var asset in BundleAssets.LoadAllAssets(bundle))
        {
            if (asset.Bytes is null) { Fail(string.Format("null in bundle load : {0}", bundleName)); continue; }
            if (!asset.IsTemplate) continue;
            if (asset.Template is not { } template) { Fail(string.Format("{0} convert Prefab fail in bundle ：{1}", asset.Name, bundleName)); continue; }
            foreach (var _ in BundleAssets.MissingComponents(template)) Fail(string.Format("{0} prefab exist null component in bundle ：{1}", asset.Name, bundleName));
            var copy = template.Instantiate(CopiesParent());
            if (copy is null) { Fail(string.Format("{0} instance is null inbundle ：{1}", asset.Name, bundleName)); continue; }
            foreach (var _ in copy.GetComponentsInChildren<MissingComponent>(includeInactive: true))
                Fail(string.Format("{0} instance exist null component in bundle ：{1}", asset.Name, bundleName));
            DestroyImmediate(copy);
        }
    }

    private Transform CopiesParent()
    {
        if (_copies is null || _copies.IsDestroyed)
        {
            _copies = new GameObject("AssetCheckCopies");
            _copies.SetActive(false);
        }
        return _copies.transform;
    }
}
