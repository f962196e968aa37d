using System.Collections;
using System.Globalization;
using Framework;
using Gameplay;
using Halvik.Network.API;
using Halvik;
using Velmora;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

/// <summary>
/// The controller of the loading scene ("LoadingCtr"): runs the loading sequence that every scene change passes
/// through, step by step: privacy notice, first-run check, app-version check, version file and changed-file
/// downloads, the first-time configuration step, live-event and sale requests, remote configuration, the
/// asynchronous load of the target scene and the atlas preload, then the switch. Meanwhile it moves the progress
/// bar of the UI root's loading panel toward each step's mark and rotates the tips. It halts behind the privacy
/// notice, the forced-update window and the network-error window.
/// </summary>
public sealed class LoadingController : Behaviour
{
    /// <summary>The engine scene of each scene state.</summary>
    public static readonly IReadOnlyDictionary<SceneType, string> SceneNames = new Dictionary<SceneType, string>
    {
        [SceneType.Loading] = "LoadingScene",
        [SceneType.Login] = "LoginScene",
        [SceneType.Activity] = "ActivityScene",
        [SceneType.Home] = "DecorationStart",
    };

    /// <summary>The loading scene's object that carries this controller.</summary>
    public const string ObjectName = "LoadingCtr";

    /// <summary>The game's features as the sequence needs them (registered by the game); none in a bare engine.</summary>
    private static ILoadingFeatures? Features => GameServices.CurrentOrNull?.Find<ILoadingFeatures>();

    private static int CurrentRoomId => Features?.CurrentRoomId ?? -1;

    /// <summary>Atlases preloaded before each target scene, in order.</summary>
    public static readonly string[] HomeAtlases =
    {
        "NormalAtlas", "UIDecorationMainAtlas", "UIStory_Portrait_Atlas", "UIDailyBonusAtlas",
        "UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart", "UIDailyTaskAtlas", "GallerySpinAtlas",
    };
    public const string LoginAtlas = "UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart";
    public const string TournamentAtlas = "TournamentAtlas";

    /// <summary>Children of the UI root's loading panel.</summary>
    public const string PathBlackForCG = "BlackForCG";
    public const string PathSlider = "Slider";
    public const string PathProgressText = "progressinfo";
    public const string PathTipsText = "loadingtips";

    public const string ProgressKey = "&key.UI_loading_progress_text";
    public const string NetworkErrorKey = "&key.UI_download_resources_error";
    public const string RetryKey = "&key.UI_button_retry_text";
    public const string OkKey = "&key.UI_button_ok";
    public const string UpdateKey = "&key.UI_update_app_desc_text";

    /// <summary>The loading screen's place among the back-key handlers: after the window manager's (0).</summary>
    public const int BackKeyPriority = 100;

    /// <summary>Seconds a tip stays before the next one.</summary>
    public const float TipSeconds = 5f;

    /// <summary>The progress span of the downloads, from <see cref="APP_VERSION_CHECK_OVER"/>.</summary>
    private const float DownloadSpan = 60;

    public Text? loadingText, loadingTips;
    public Slider? slider;

    private float lastUpdate;
    private object?[] parms = Array.Empty<object?>();
    private SceneType m_NextSceneType;
    private float displayProgress, toProgress;

    // Step marks, percent.
    public readonly float PATCH_VERSION_OVER = 5, APP_VERSION_CHECK_OVER = 10, RES_DOWNLOAD_OVER = 70,
        CONFIG_LOAD_OVER = 85, NEXT_SCENE_LOAD_OVER = 90, RES_PRELOAD_OVER = 100;

    private bool VersionFileLoaded, ResourceCheckedOver;
    private readonly Dictionary<string, string> needDownloadFiles = new(StringComparer.Ordinal);
    private int resCount;
    private readonly List<DownloadInfo> _tasks = new();
    private bool _listening;
    private bool _retried;

    // Set once a run without a window took the network-error window's cancel road: later errors of the run are not said again.
    private bool _leftOffline;

    private static readonly GameValue<int> Runs = new(0);

    /// <summary>How many loading runs this game has started.</summary>
    public static int count => Runs.Value;

    /// <summary>A quit prompt raised by the back key is open.</summary>
    public bool ClickedBackButton { get; private set; }

    // Answers the open quit question No; the question belongs to this loading screen and goes with it.
    private Action? _closeQuitPrompt;

    /// <summary>The scene arguments handed over: the target scene type, then its entry record.</summary>
    public IReadOnlyList<object?> Parms => parms;

    /// <summary>The shown progress, percent.</summary>
    public float DisplayProgress => displayProgress;

    /// <summary>The progress the bar moves toward, percent.</summary>
    public float ToProgress => toProgress;

    /// <summary>The scene the loading sequence opens next; <see cref="SceneType.Non"/> until the parameters arrive.</summary>
    public SceneType mNextSceneType
    {
        get => m_NextSceneType;
        private set
        {
            m_NextSceneType = value;
            // The line says which scene comes next: a normal step, written at the log level, not as an error.
            EngineLog.Log("m_NextSceneType  " + value);
        }
    }

    /// <summary>Takes the scene arguments: element 0 the target scene type, element 1 the target's entry record.</summary>
    public void SetThroughParm(object?[] objs)
    {
        if (objs.Length == 0 || objs[0] is not SceneType target || !SceneNames.ContainsKey(target))
        {
            DebugUtil.LogError("LoadingController.SetThroughParm: the first scene argument must name a scene type, got {0}",
                objs.Length == 0 ? "nothing" : objs[0]?.ToString() ?? "null");
            return;
        }
        mNextSceneType = target;
        parms = objs;
    }

    // ---- life cycle ----

    protected override void OnEnable()
    {
        displayProgress = toProgress = 0;
        if (_listening) return;
        _listening = true;
        var events = EventDispatcher.Instance;
        events.AddEventListener(DownloadFileError.Type, OnDownloadError);
        events.AddEventListener(PrivacyAcceptedEvent.Type, OnPrivacyAccepted);
        events.AddEventListener(PrivacyRefusedEvent.Type, OnPrivacyRefused);
    }

    protected override void OnDestroy()
    {
        if (_listening && EventDispatcher.HasInstance)
        {
            var events = EventDispatcher.Instance;
            events.RemoveEventListener(DownloadFileError.Type, OnDownloadError);
            events.RemoveEventListener(PrivacyAcceptedEvent.Type, OnPrivacyAccepted);
            events.RemoveEventListener(PrivacyRefusedEvent.Type, OnPrivacyRefused);
        }
        _listening = false;
        if (BackEventManager.Instance is not null) BackEventManager.UnSubscribe(OnBackButton, BackKeyPriority);
        CloseQuitPrompt();
    }

    protected override void Start()
    {
        AudioManager.Instance.StopAllMusic();
        BindLoadingPanel();
        // A game stopped by damaged content goes no further: its message box ends it.
        if (ContentFault.Stopped) return;
        if (!NetworkReachable()) VersionManager.Instance.StartOfflineMode();
        DebugUtil.Log("{0}: is offline mode = {1}", nameof(LoadingController), VersionManager.Instance.OfflineMode ? "True" : "False");
        LocalizationManager.PrepareTables();
        ChangeableConfig.PrepareLocaleTables();
        LocaleConfigManager.Instance.LoadBakLocale();
        ShowTip();
        Runs.Value++;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_LOADING_START, count.ToString(CultureInfo.InvariantCulture));
        ClickedBackButton = false;
        BackEventManager.Subscribe(OnBackButton, BackKeyPriority, nameof(LoadingController));
        var privacy = PrivacyModel.Instance;
        if (privacy.ShouldShowPrivacy())
        {
            DebugUtil.Log("LoadingController: waiting for the privacy notice");
            privacy.TryToShowPrivacy();
        }
        else StartFirstRunCheck();
    }

    /// <summary>Whether the device reaches the internet now.</summary>
    private static bool NetworkReachable()
    {
        var api = APIManager.Instance;
        api.RefreshNetworkStatus();
        return api.m_hasNetwork;
    }

    /// <summary>Finds the bar and its two texts on the UI root's loading panel, hides the cut-scene cover and empties the bar.</summary>
    private void BindLoadingPanel()
    {
        var panel = UIRoot.Instance.mUILoading;
        if (panel is null)
        {
            DebugUtil.LogError("LoadingController: the UI root has no loading panel");
            return;
        }
        panel.transform.Find(PathBlackForCG)?.gameObject.SetActive(false);
        var bar = panel.transform.Find(PathSlider);
        if (bar is null)
        {
            DebugUtil.LogError("LoadingController: the loading panel has no \"{0}\"", PathSlider);
            return;
        }
        bar.gameObject.SetActive(true);
        slider = bar.GetComponent<Slider>();
        if (slider is not null) slider.value = 0;
        loadingText = bar.Find(PathProgressText)?.GetComponent<Text>();
        loadingTips = bar.Find(PathTipsText)?.GetComponent<Text>();
    }

    // ---- privacy ----

    private void OnPrivacyAccepted(BaseEvent e)
    {
        PrivacyModel.Instance.SetPrivacyAgreed(true);
        StartFirstRunCheck();
    }

    private void OnPrivacyRefused(BaseEvent e) => PrivacyModel.Instance.TryToShowPrivacy();

    // ---- first-run check and app version ----

    private void StartFirstRunCheck() => StartCoroutine(FirstRunCheck());

    private IEnumerator FirstRunCheck()
    {
        var vm = VersionManager.Instance;
        if (SceneFsm.mInstance?.ClientInited == true || !vm.IsNeedPatchVersionAfterOverLayInstall())
        {
            yield return vm.CheckInInitialPacketExport(false);
        }
        else
        {
            if (vm.IsFirstInstall()) vm.StartProtect();
            yield return vm.PatchVersionAfterOverLayInstall();
            toProgress = PATCH_VERSION_OVER;
        }
        CheckAppVersion();
    }

    private void CheckAppVersion()
    {
        var vm = VersionManager.Instance;
        if (vm.OfflineMode)
        {
            OnAppVersion(AppUpdateResult.Newest);
            return;
        }
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_CHECK_UPDATE_START);
        vm.CheckAppVersion(OnAppVersion, 0);
    }

    private void OnAppVersion(AppUpdateResult result)
    {
        toProgress = APP_VERSION_CHECK_OVER;
        if (result == AppUpdateResult.Force)
        {
            DebugUtil.Log("LoadingController: this app version must be updated; loading stops");
            ShowForcedUpdate();
            return;
        }
        StartCoroutine(CheckNextSceneResourceVersion());
    }

    /// <summary>
    /// The forced-update window: its OK opens the store page. It has no close button, and it comes back when it
    /// closes, so the halted loading screen is never left without it.
    /// </summary>
    private void ShowForcedUpdate()
    {
        if (!EngineObject.IsAlive(this)) return;
        CommonUtils.OpenSystemTipWindow(new NoticeUIData
        {
            DescString = LocalizationManager.Instance.GetLocalizedString(UpdateKey),
            HasCloseButton = false,
            OKCallback = () =>
            {
                Global.OpenAppStore();
                HvBI.SendGameEvent(GameEventType.GAME_EVENT_CHECK_UPDATE_OPEN_STORE);
            },
            CancelCallback = () => StartCoroutine(ShowForcedUpdateNextFrame()),
        });
    }

    // Waits until the closing notice is gone, so the new one is not the old one closing.
    private IEnumerator ShowForcedUpdateNextFrame()
    {
        do yield return null;
        while (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UINotice) is not null);
        ShowForcedUpdate();
    }

    // ---- resources ----

    /// <summary>True when the target needs nothing from a server: any target but Home, or Home with the current room's files present.</summary>
    public bool CanEnterOffline()
    {
        if (m_NextSceneType != SceneType.Home) return true;
        var roomId = CurrentRoomId;
        return DataUtils.IsIdValid(roomId) && LevelResVisiter.Instance?.IsRoomResReady(roomId, false) == true;
    }

    private IEnumerator CheckNextSceneResourceVersion()
    {
        var endOfFrame = new WaitForEndOfFrame();
        while (m_NextSceneType == SceneType.Non) yield return endOfFrame;

        VersionFileLoaded = false;
        ResourceCheckedOver = false;
        var vm = VersionManager.Instance;
        if (vm.ProtectMode && !CanEnterOffline()) vm.EndProtect();
        // Without a resource server nothing can be fetched: the held and built-in content is all there is.
        var offline = !NetworkReachable() || vm.OfflineMode || FilePathTools.AssetBundleDownloadPath.Length == 0;
        if (offline)
            vm.LoadVersionFile(_ =>
            {
                // Nothing can fetch the room's files now, and a retry would find them missing again: home opens
                // without them, and entering the room says so and offers their download.
                if (!CanEnterOffline()) EngineLog.Warning($"LoadingController: offline, and the files of room {CurrentRoomId} are not on the device; home offers their download");
                VersionFileLoaded = true;
            });
        else
            vm.LoadVersionFile(ok =>
            {
                if (!ok)
                {
                    ShowNetworkError(vm.RemoteVersionFileError is { Length: > 0 } why ? why : "the remote version file could not be loaded");
                    return;
                }
                CollectChangedFiles();
                VersionFileLoaded = true;
            });

        while (!VersionFileLoaded) yield return endOfFrame;

        DropFilesAlreadyPresent();
        if (needDownloadFiles.Count == 0)
        {
            EventDispatcher.Instance.DispatchEvent(new SpeedUpLoadingAnimation(3));
            ResourceCheckedOver = true;
        }
        else QueueDownloads();

        while (!ResourceCheckedOver)
        {
            yield return endOfFrame;
            long downloaded = 0, size = 0;
            foreach (var task in _tasks)
            {
                if (task.downloadedSize >= task.downloadSize) continue;
                downloaded += task.downloadedSize;
                size += task.downloadSize;
            }
            if (size > 0) toProgress = APP_VERSION_CHECK_OVER + DownloadSpan * downloaded / size;
        }
        // Downloaded bundles are read and checked on a worker; configuration loads only once they are in place, or
        // once the deadline has passed (then without the ones still opening).
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!VersionManager.Instance.BundlesLoaded)
        {
            if (waited.Elapsed > VersionManager.HeldBundlesDeadline)
            {
                VersionManager.Instance.GiveUpWaitingForBundles();
                break;
            }
            yield return endOfFrame;
        }
        // Held bundles refused as damaged while they opened are deleted: the resource server's copies come again.
        if (!offline) yield return FetchDamagedBundlesAgain();
        // What this run put in place (downloaded, fetched again, or already in the download folder and recorded as
        // held) counts within the run: a map document among it is read now, so its world's levels are offered at once.
        if (MapConfigManager.HasInstance) MapConfigManager.Instance.ReloadMissingMaps();
        LevelResVisiter.Instance?.TellFilesUnusableAtHome();
        toProgress = RES_DOWNLOAD_OVER;
        yield return LoadConfigs();
    }

    /// <summary>
    /// Fetches again, once, the held bundles that were refused as damaged (and deleted) while they opened, each that
    /// the remote version file offers, and waits for them to be in place. One that cannot be had is said in one line;
    /// the content it belongs to then counts as missing, and its download is offered where the player meets it.
    /// </summary>
    private IEnumerator FetchDamagedBundlesAgain()
    {
        var vm = VersionManager.Instance;
        var wanted = vm.TakeDamagedHeldBundles().Select(k => (key: k, md5: vm.RemoteRecord(k).md5)).Where(f => f.md5 is { Length: > 0 }).ToList();
        if (wanted.Count == 0) yield break;
        EngineLog.Warning($"LoadingController: {wanted.Count} damaged held bundle(s) are fetched again: " + LogText.Clip(string.Join(", ", wanted.Select(f => f.key)), 300));
        var requests = wanted.Select(f => DownloadManager.Instance.DownloadInSeconds(f.key, f.md5!, info =>
        {
            if (info.result == DownloadInfo.DownloadResult.Success) vm.RefreshRemoteToLocal(new[] { info.fileName });
            else EngineLog.Error($"LoadingController: the damaged bundle {info.fileName} could not be fetched again ({info.result}); what needs it counts as missing");
        })).ToList();
        var endOfFrame = new WaitForEndOfFrame();
        while (requests.Any(r => !r.Done)) yield return endOfFrame;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!vm.BundlesLoaded)
        {
            if (waited.Elapsed > VersionManager.HeldBundlesDeadline)
            {
                vm.GiveUpWaitingForBundles();
                break;
            }
            yield return endOfFrame;
        }
    }

    /// <summary>The changed files to download: home UI, configuration (not maps), local atlases, and the room's files for Home.</summary>
    private void CollectChangedFiles()
    {
        needDownloadFiles.Clear();
        var vm = VersionManager.Instance;
        var res = LevelResVisiter.Instance;
        Merge(vm.GetUpdateFilesDictOfGroup(AssetBundleEnum.GroupName(AssetBundleEnum.GroupEnum.HomeUI)));
        if (res is not null)
        {
            Merge(res.GetConfigFilesExceptMap());
            Merge(res.LocalSpriteAtlasFIles());
        }
        var roomId = CurrentRoomId;
        if (m_NextSceneType == SceneType.Home && DataUtils.IsIdValid(roomId) && res is not null)
        {
            try
            {
                foreach (var file in res.GetRoomNeedDownloadRes(roomId, true) ?? new List<LevelResVisiter.FileInfo>())
                    needDownloadFiles[file.key] = file.md5;
            }
            catch (Exception e)
            {
                DebugUtil.LogError(e);
                DebugUtil.LogError("{0}.CheckNextSceneResourceVersion:{1}", nameof(LoadingController), roomId);
            }
        }
        if (Features?.DownloadsOff == true) needDownloadFiles.Clear();
    }

    private void Merge(Dictionary<string, string>? files)
    {
        if (files is null || files.Count == 0) return;
        foreach (var (name, md5) in files) needDownloadFiles[name] = md5;
    }

    /// <summary>
    /// Drops every file whose copy in the download folder already has the listed MD5; a name that would leave that
    /// folder is dropped with an error. A copy that is the remote file but that the local version file does not
    /// record so (its record lost with a damaged version file, or a crash before the record was saved) has the
    /// remote record taken over, so it counts as held and is put in place.
    /// </summary>
    private void DropFilesAlreadyPresent()
    {
        var present = new List<string>();
        foreach (var (name, md5) in needDownloadFiles.ToList())
        {
            var path = FilePathTools.DownloadedFilePath(name);
            if (path is null)
            {
                DebugUtil.LogError("LoadingController: refused the file name \"{0}\": it would lie outside the download folder", name);
                needDownloadFiles.Remove(name);
                continue;
            }
            var local = AssetUtils.BuildFileMd5(path);
            if (local is null || !string.Equals(local.Trim(), md5.Trim(), StringComparison.OrdinalIgnoreCase)) continue;
            needDownloadFiles.Remove(name);
            present.Add(name);
        }
        var vm = VersionManager.Instance;
        if (present.Count > 0 && vm.GetRemoteVersion() is { } remote && !ReferenceEquals(remote, vm.GetLocalVersion()))
        {
            DebugUtil.Log("LoadingController: {0} file(s) already in the download folder are recorded as held: {1}", present.Count, string.Join(", ", present));
            vm.RefreshRemoteToLocal(present);
        }
    }

    private void QueueDownloads()
    {
        resCount = needDownloadFiles.Count;
        _tasks.Clear();
        foreach (var (name, md5) in needDownloadFiles)
            _tasks.Add(DownloadManager.Instance.DownloadInSeconds(name, md5, OnDownloaded));
    }

    private void OnDownloaded(DownloadInfo info)
    {
        switch (info.result)
        {
            case DownloadInfo.DownloadResult.ForceAbort:
                return;
            case DownloadInfo.DownloadResult.Success:
                VersionManager.Instance.RefreshRemoteToLocal(new[] { info.fileName });
                resCount--;
                if (resCount < 1) ResourceCheckedOver = true;
                return;
            default:
                DebugUtil.Log("LoadingController: download of {0} ended with {1}", info.fileName, info.result);
                ShowNetworkError(DownloadFailure(info));
                return;
        }
    }

    /// <summary>What failed with a download, in words: the bundle and why (a server that refused or never answered named as such).</summary>
    private static string DownloadFailure(DownloadInfo info) =>
        $"the bundle {LogText.Clip(info.fileName)} could not be downloaded: " + info.result switch
        {
            DownloadInfo.DownloadResult.ServerUnreachable => "the resource server refused the connection or could not be reached",
            DownloadInfo.DownloadResult.TimeOut => "the resource server did not answer in time",
            DownloadInfo.DownloadResult.Md5Error => "what arrived is not the file the version file names (another MD5)",
            DownloadInfo.DownloadResult.Failed => "the resource server's answer was refused",
            _ => "the download failed",
        } + $" ({info.result})";

    private void OnDownloadError(BaseEvent e) => ShowNetworkError("the download queue reported a failed download");

    // ---- configuration ----

    /// <summary>The configuration step, all in one frame: the first-time loads in their fixed order, the server requests, the remote configuration.</summary>
    private IEnumerator LoadConfigs()
    {
        var fsm = SceneFsm.mInstance;
        var clientInited = fsm?.ClientInited == true;
        if (!clientInited || ChangeableConfig.Instance.m_hasNewRemoteData)
        {
            if (!LoadConfigurationOnce(clientInited, fsm)) yield break;
        }
        else DebugUtil.Log("LoadingController: the configuration is loaded already");

        if (AccountManager.Instance.HasLogin) Features?.RequestServerData();
        Features?.AfterConfiguration();
        ChangeableConfig.Instance.FetchDataAsync(false);

        toProgress = CONFIG_LOAD_OVER;
        yield return LoadNextScene();
    }

    /// <summary>
    /// Runs every first-time load in order and marks the client initialised. A load that stops the game (damaged
    /// shipped content), or fails in a way its own handling let through, ends the sequence there, with one error
    /// line: false, and the game's message box ends it. The sequence is never left halted without a word.
    /// </summary>
    private static bool LoadConfigurationOnce(bool clientInited, SceneFsm? fsm)
    {
        // The asset configuration is read when first asked for; a shipped one the game cannot read stops it here.
        Halvik.Asset.AssetConfigController.StopWhenUnreadable();
        if (ContentFault.Stopped) return false;
        foreach (var (name, load) in Features?.ConfigurationSteps ?? Array.Empty<(string, Action<bool>)>())
        {
            DebugUtil.Log("LoadingController: loading {0}", name);
            try { load(clientInited); }
            catch (ConfigDataException e) { ContentFault.Report(e, name); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                ContentFault.Stop($"the configuration step {name} failed ({e.GetType().Name}: {DebugUtil.Clip(e.Message)})");
            }
            if (ContentFault.Stopped) return false;
        }
        ChangeableConfig.Instance.m_hasNewRemoteData = false;
        if (fsm is not null) fsm.ClientInited = true;
        return true;
    }

    // ---- scene load and preload ----

    private IEnumerator LoadNextScene()
    {
        var op = EngineRuntime.Current.Scenes.LoadSceneAsync(SceneNames[m_NextSceneType]);
        if (op.Error is not null)
        {
            DebugUtil.LogError("LoadingController: cannot load {0}: {1}", SceneNames[m_NextSceneType], op.Error);
            yield break;
        }
        op.allowSceneActivation = false;
        var endOfFrame = new WaitForEndOfFrame();
        // The load holds at 0.9 (within rounding) until activation is allowed.
        while (op.progress < 0.9f - 1e-4f)
        {
            yield return endOfFrame;
            toProgress = CONFIG_LOAD_OVER + (int)(5 * op.progress);
        }
        toProgress = NEXT_SCENE_LOAD_OVER;
        yield return Preload(op);
    }

    private IEnumerator Preload(SceneLoadOperation op)
    {
        if (m_NextSceneType == SceneType.Home) Features?.BeforeHome();
        yield return new WaitForEndOfFrame();
        foreach (var atlas in AtlasesFor(m_NextSceneType, parms)) ResourcesManager.Instance.LoadSpriteAtlasVariant(atlas, false);
        toProgress = RES_PRELOAD_OVER;
        while (displayProgress < toProgress) yield return null;
        StopAllCoroutines();
        VersionManager.Instance.StoredFileLoaded();
        // Home is reached: offline mode chosen at the network error may end once the device has a network again.
        if (m_NextSceneType == SceneType.Home) VersionManager.Instance.ReleaseOfflineHold();
        op.allowSceneActivation = true;
        CloseQuitPrompt();
        SceneFsm.mInstance?.ChangeScene(m_NextSceneType, (object?[])parms.Clone());
    }

    /// <summary>The atlases preloaded before a target scene, in order.</summary>
    public static IReadOnlyList<string> AtlasesFor(SceneType target, object?[] parms) => target switch
    {
        SceneType.Home => HomeAtlases,
        SceneType.Activity when parms.Length > 1 && Features?.IsTournament(parms[1]) == true => new[] { TournamentAtlas },
        SceneType.Login => new[] { LoginAtlas },
        _ => Array.Empty<string>(),
    };

    // ---- progress bar ----

    protected override void Update()
    {
        var now = Time.unscaledTime;
        if (lastUpdate == 0) ShowProgress(0);
        if (lastUpdate == 0 || now - lastUpdate > TipSeconds)
        {
            ShowTip();
            lastUpdate = now;
        }
        if (displayProgress >= toProgress) return;
        var gap = toProgress - displayProgress;
        var floor = toProgress > 70 ? 1f : gap >= 0.5f ? 0.1f : 0.02f;
        displayProgress = MathF.Min(100, displayProgress + MathF.Max(floor, 0.1f * gap));
        ShowProgress(displayProgress);
        if (displayProgress >= 100)
        {
            EventDispatcher.Instance.DispatchEvent(new SpeedUpLoadingAnimation(400));
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_LOADING_FINISH);
        }
        else if ((int)displayProgress % 10 == 0)
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_LOADING_PROGRESS, ((int)displayProgress).ToString(CultureInfo.InvariantCulture));
    }

    private void ShowProgress(float percent)
    {
        if (slider is not null) slider.value = percent / 100f;
        if (loadingText is not null)
            loadingText.text = LocalizationManager.Instance.GetLocalizedStringWithFormats(ProgressKey, percent.ToString("#0.0", CultureInfo.InvariantCulture));
    }

    private void ShowTip()
    {
        if (loadingTips is not null) loadingTips.text = GameTextUtils.GetRandomTip();
    }

    // ---- errors ----

    /// <summary>
    /// Aborts every download and, unless the notice is already up, offers retry (a fresh loading run) or cancel
    /// (offline, back to the login scene and on to home with the content on the device). A run without a window has
    /// nobody to answer it: it takes the cancel's road at once, with one line saying <paramref name="why"/>.
    /// </summary>
    public void ShowNetworkError(string why)
    {
        DownloadManager.Instance.AbortAllDownloadTask();
        if (_leftOffline) return;
        if (!EngineRuntime.Current.App.HasWindow)
        {
            _leftOffline = true;
            EngineLog.Warning($"LoadingController: {why}; a run without a window answers the network-error window's cancel: it plays offline, on to home with the content on the device");
            Cancel(this);
            return;
        }
        // The quit question asked on this loading gives way (answered No): the sequence halts behind the error window,
        // which must be seen; another notice still up (the error window itself) is not doubled.
        CloseQuitPrompt();
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UINotice) is NoticeController { mIsOpen: true, Leaving: false }) return;
        var lm = LocalizationManager.Instance;
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
        {
            DescString = lm.GetLocalizedString(NetworkErrorKey),
            OKButtonText = lm.GetLocalizedString(RetryKey),
            CancelButtonText = lm.GetLocalizedString(OkKey),
            HasCancelButton = true,
            HasCloseButton = false,
            NoTweenClose = true,
            OKCallback = Retry,
            CancelCallback = () => { if (FindController() is { } ctr) Cancel(ctr); },
        });
    }

    private static LoadingController? FindController() =>
        GameObject.Find(ObjectName)?.GetComponent<LoadingController>();

    /// <summary>
    /// Starts a fresh loading run toward the same target with the same entry record (the world entry record
    /// of Home, the live-event record of Activity); a Login target has none.
    /// </summary>
    private static void Retry()
    {
        var ctr = FindController();
        if (ctr is null) return;
        ctr._retried = true;
        ctr.StopAllCoroutines();
        var target = ctr.m_NextSceneType;
        var next = target == SceneType.Login || ctr.parms.Length < 2 ? new object?[] { target } : new[] { (object?)target, ctr.parms[1] };
        SceneFsm.mInstance?.ChangeScene(SceneType.Loading, next);
    }

    /// <summary>
    /// Stops the sequence, goes back to the login scene through Loading (for every target, so no target is left
    /// halted behind a closed window) and plays offline: offline mode holds until home is reached, so the loading
    /// runs on the way there do not ask the resource server again, and home opens with the content on the device.
    /// The notice runs its cancel step after OK too: after a retry it does nothing, so the retry is not overtaken.
    /// </summary>
    private static void Cancel(LoadingController ctr)
    {
        if (ctr._retried) return;
        ctr.StopAllCoroutines();
        SceneFsm.mInstance?.ChangeScene(SceneType.Loading, new object?[] { SceneType.Login });
        VersionManager.Instance.StartOfflineModeHeld();
    }

    // ---- back key ----

    /// <summary>
    /// The back key's turn after the windows' (a press that closes a window does not also ask to quit): ignored
    /// while an account box is up (the progress choice, the other-device notice), while a notice locks the key, on the
    /// way to Login and while the quit question is up; otherwise it asks whether to quit. The loading does not wait
    /// for the answer: the question is answered No when the loading hands over to its scene or is left.
    /// </summary>
    private bool OnBackButton()
    {
        if (ProfileEventsHandler.AccountBoxUp || NoticeController.IsLockSystemBack || ClickedBackButton) return false;
        if (m_NextSceneType == SceneType.Login) return false;
        ClickedBackButton = true;
        _closeQuitPrompt = Features?.OpenQuitPrompt(() => ClickedBackButton = false);
        return true;
    }

    // The quit question asked here, still open, is answered No (its cancel clears the mark).
    private void CloseQuitPrompt()
    {
        var close = _closeQuitPrompt;
        _closeQuitPrompt = null;
        if (close is null || !ClickedBackButton) return;
        DebugUtil.Log("LoadingController: the loading is over; the quit question asked on it is answered No");
        close();
    }
}
