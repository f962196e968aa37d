using System.Globalization;
using Framework;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>A restaurant (home room) on the map: its picture, lock and cooking-experience bar, and its toggle.</summary>
public abstract class RestaurantCell : Behaviour
{
    private static readonly GameValue<int> Starts = new(0);

    /// <summary>0 until the first switch-on after a chapter opened (that one, the map selecting a room, opens nothing).</summary>
    public static int StartCount { get => Starts.Value; set => Starts.Value = value; }

    public static readonly UIChild<Image> LockedChild = new("StateGroup/DisabledGroup");
    public static readonly UIChild<GameObject> ExpBarChild = new("UIDecorationExpBar");
    public static readonly UIChild<Slider> ExpSliderChild = new("UIDecorationExpBar/Root/ExpBar");
    public static readonly UIChild<Text> ExpTextChild = new("UIDecorationExpBar/Root/ExpBar/ProgressText");
    public static readonly UIChild<Text> LevelTextChild = new("UIDecorationExpBar/Root/LevelLabel/LvText");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TitleChild = new("TitleGroup/TitleText");
    public static readonly UIChild<Image> PictureChild = new("Picture");

    protected Image? img_RestaurantLocked;
    protected GameObject? UIDecorationExpBar;
    protected Slider? expBar;
    protected Text? expText, levelText;
    protected LocalizeTextMeshProUGUI? titleText;
    protected Image? picture;
    protected Toggle? autoBtnToggle;
    /// <summary>The cell's animator, from its template.</summary>
    protected Animator? animator;

    protected override void Awake()
    {
        img_RestaurantLocked = LockedChild.In(this);
        UIDecorationExpBar = ExpBarChild.In(this);
        expBar = ExpSliderChild.In(this);
        expText = ExpTextChild.In(this);
        levelText = LevelTextChild.In(this);
        titleText = TitleChild.In(this);
        picture = PictureChild.In(this);
        autoBtnToggle = GetComponent<Toggle>();
        animator = GetComponent<Animator>();
        autoBtnToggle?.onValueChanged.AddListener(on => OnToggleClick(autoBtnToggle, on));
        Initialize();
    }

    public void SetGroup(ToggleGroup group)
    {
        if (autoBtnToggle is not null) autoBtnToggle.group = group;
    }

    public void OnToggleClick(Toggle toggle, bool value)
    {
        DebugUtil.Log("toggle change " + (value ? "On" : "Off"));
        if (!value)
        {
            animator?.SetTrigger("Disabled");
            return;
        }
        if (StartCount == 0)
        {
            StartCount = 1;
            return;
        }
        MainClicked();
    }

    protected virtual void Initialize() { }
    public abstract void MainClicked();
}

/// <summary>The restaurant cell's data and behaviour: it shows a room and reports a tap on an available room.</summary>
public sealed class RestaurantCellController : RestaurantCell
{
    public const string AssetPath = "WorldCommon/RestaurantCell";

    /// <summary>Called with the room id and the cell on a tap of an available room.</summary>
    public Action<int, RestaurantCellController>? ClickedAction;
    public Action<int>? ConfirmAction, DownloadAction;
    public int chapterId;
    public bool showLocked;
    public RoomData? roomLevel, nextroom;

    public static RestaurantCellController? Create(Transform parent) => Create(UIRoot.WindowFolder + "/" + AssetPath, parent);

    public static RestaurantCellController? Create(string path, Transform parent) => Templates.Instantiate(path, parent)?.GetOrAddComponent<RestaurantCellController>();

    /// <summary>Shows the room: its picture of the world's atlas, its name, and, when unlocked, its cooking level and experience.</summary>
    public void SetData(RoomData? room, RoomData? next, int chapter, bool unlocked, int resid)
    {
        if (room is null)
        {
            DebugUtil.LogError("{0}.SetData, room data is null", GetType().Name);
            return;
        }
        roomLevel = room;
        nextroom = next;
        chapterId = chapter;
        // A world not downloaded yet has no atlas to show its restaurant with: the cell shows none until it comes.
        var atlas = "World" + resid.ToString(CultureInfo.InvariantCulture);
        var held = AtlasConfigController.GetAtlasPath(atlas) is not { } node || AtlasConfigController.IsHeld(AtlasConfigController.Variant(node));
        if (picture is not null)
        {
            picture.sprite = held ? ResourcesManager.Instance.GetSpriteVariant(atlas, room.RoomIcon ?? "", false) : null;
            picture.enabled = picture.sprite is not null;
        }
        if (titleText is not null) titleText.SetTerm(room.RoomName ?? "");
        img_RestaurantLocked?.gameObject.SetActive(!unlocked);
        UIDecorationExpBar?.SetActive(unlocked);
        if (!unlocked) return;
        if (room.isMaxLevel())
        {
            if (expText is not null) expText.text = "max";
            if (expBar is not null) expBar.value = 1;
        }
        else
        {
            var xp = room.GetCookingXp();
            var need = Math.Max(1, room.GetCookingMaxXp());
            if (expText is not null) expText.text = xp.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
            if (expBar is not null) expBar.value = Math.Clamp((float)xp / need, 0, 1);
        }
        if (levelText is not null) levelText.text = room.Level.ToString(CultureInfo.InvariantCulture);
    }

    public const string UnlockSound = "sxf_map_restaurant_unlock";
    public const string UnlockEffectPath = PathManager.CookingPrefabPrefix + "WorldCommon/ep_Common_RestaurantCell";
    public const string UnlockState = "RestaurantCellUnlock";
    public const float UnlockSeconds = 0.8f;

    /// <summary>
    /// The unlock of the cell's room: its sound, the lock goes, the cell plays its unlock and a burst shows over it for
    /// <see cref="UnlockSeconds"/>; then the burst goes and <paramref name="finishAction"/> hears the room id.
    /// </summary>
    public void OpenNextRoomAnim(Action<int>? finishAction)
    {
        AudioManager.Instance.PlaySound(UnlockSound, 1f);
        var effect = ResourcesManager.Instance.LoadResource<Template>(UnlockEffectPath);
        img_RestaurantLocked?.gameObject.SetActive(false);
        animator?.Play(UnlockState);
        StartCoroutine(UnlockBurst(effect, finishAction));
    }

    private System.Collections.IEnumerator UnlockBurst(Template? effect, Action<int>? finishAction)
    {
        GameObject? burst = null;
        if (effect is not null && (img_RestaurantLocked?.transform.parent ?? transform) is { } under)
        {
            burst = effect.Instantiate(under);
            burst.transform.localPosition = System.Numerics.Vector3.Zero;
            burst.transform.localScale = System.Numerics.Vector3.One;
        }
        yield return new WaitForSeconds(UnlockSeconds);
        if (burst is not null && EngineObject.IsAlive(burst)) EngineObject.Destroy(burst);
        finishAction?.Invoke(roomLevel?.RoomId ?? 0);
    }

    /// <summary>A tap: a coming-soon room says so, any other room is reported.</summary>
    public override void MainClicked()
    {
        AudioManager.Instance.PlaySound("sxf_map_tap", 1f);
        if (roomLevel is null) return;
        if (roomLevel.isComingSoonRoom())
        {
            var lm = LocalizationManager.Instance;
            Gameplay.UI.UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
            {
                title = lm.GetLocalizedString("&key.UI_POPUP_MESSAGE_Title"),
                content = lm.GetLocalizedString("UI_map_last_restaurant"),
                txtOk = lm.GetLocalizedString("&key.UI_button_ok"),
                showCancel = false,
            });
            return;
        }
        ClickedAction?.Invoke(roomLevel.RoomId, this);
    }
}

/// <summary>The parts of a room's download button: its progress slider, its download button and their group.</summary>
public abstract class RestaurantDownloadButton : Behaviour
{
    private const string Group = "Root/ButtonGroup", SliderPath = Group + "/DownloadingSlider", ButtonPath = Group + "/DownloadBtn";
    public static readonly UIChild<Slider> SliderChild = new(SliderPath);
    public static readonly UIChild<Text> SliderTextChild = new(SliderPath + "/Text");
    public static readonly UIChild<Button> ButtonChild = new(ButtonPath);
    public static readonly UIChild<CanvasGroup> GroupChild = new(Group);

    protected Slider? sld_DownloadingSlider;
    protected Image? img_Background, img_Fill, img_Arrow;
    protected Text? tmt_Text;
    protected Button? btn_DownloadBtn;
    protected Image? img_BtnImage;
    protected HorizontalLayoutGroup? hlg_Info;
    protected Image? img_Icon;
    protected Text? tmt_InfoText;
    protected Image? img_BtnArrow;
    protected CanvasGroup? cg_ButtonGroup;

    private T? ChildAt<T>(string path) where T : Component => transform.Find(path)?.GetComponent<T>();

    protected override void Awake()
    {
        sld_DownloadingSlider = SliderChild.In(this);
        img_Background = ChildAt<Image>(SliderPath + "/Background");
        img_Fill = ChildAt<Image>(SliderPath + "/Fill Area/Fill");
        img_Arrow = ChildAt<Image>(SliderPath + "/Arrow");
        tmt_Text = SliderTextChild.In(this);
        btn_DownloadBtn = ButtonChild.In(this);
        img_BtnImage = ChildAt<Image>(ButtonPath + "/BtnImage");
        hlg_Info = ChildAt<HorizontalLayoutGroup>(ButtonPath + "/Info");
        img_Icon = ChildAt<Image>(ButtonPath + "/Info/Icon");
        tmt_InfoText = ChildAt<Text>(ButtonPath + "/Info/Text");
        img_BtnArrow = ChildAt<Image>(ButtonPath + "/Arrow");
        cg_ButtonGroup = GroupChild.In(this);
        btn_DownloadBtn?.onClick.AddListener(DownloadBtnClicked);
        Initialize();
    }

    protected virtual void Initialize() { }
    public abstract void DownloadBtnClicked();
    protected override void OnDestroy() => btn_DownloadBtn?.onClick.RemoveAllListeners();
}

/// <summary>The download button of a room: fetches its resources with a progress bar, then hides itself.</summary>
public sealed class RestaurantDownloadButtonController : RestaurantDownloadButton, DownloadingListener
{
    public const string AssetPath = "WorldCommon/RestaurantDownloadButton";

    private readonly List<DownloadInfo> _downloads = new();
    private bool _finishedReported;

    public int chapterId;
    public RoomData? roomLevel;
    /// <summary>Told the room id when the player starts a download.</summary>
    public Action<int>? DownloadAction;
    /// <summary>Told once when the room's download is complete.</summary>
    public Action? OnDownloadFinishedAction;
    public bool IsDownloading { get; private set; }
    /// <summary>0 idle, 1 downloading, 2 downloaded.</summary>
    public int ResDownloadState { get; private set; }

    /// <summary>The progress text shown.</summary>
    public string ProgressText => tmt_Text?.text ?? "";

    public static RestaurantDownloadButtonController? Create(Transform parent) =>
        Templates.Instantiate(UIRoot.WindowFolder + "/" + AssetPath, parent)?.GetOrAddComponent<RestaurantDownloadButtonController>();

    protected override void Initialize()
    {
        if (sld_DownloadingSlider is not null) sld_DownloadingSlider.value = 0;
        UpdateState(ResDownloadState);
    }

    public void SetData(RoomData room, int chapter)
    {
        roomLevel = room;
        chapterId = chapter;
    }

    /// <summary>Shows the state: idle (the button), downloading (the bar) or downloaded (the whole widget hidden).</summary>
    public void UpdateState(int state)
    {
        ResDownloadState = state;
        switch (state)
        {
            case 0:
                gameObject.SetActive(true);
                btn_DownloadBtn?.gameObject.SetActive(true);
                sld_DownloadingSlider?.gameObject.SetActive(false);
                break;
            case 1:
                gameObject.SetActive(true);
                btn_DownloadBtn?.gameObject.SetActive(false);
                sld_DownloadingSlider?.gameObject.SetActive(true);
                break;
            case 2:
                gameObject.SetActive(false);
                break;
        }
    }

    /// <summary>Shows the progress (0..1) as the bar and "NN/100", while the widget is on screen.</summary>
    public void DownloadProgress(float progress)
    {
        if (!EngineObject.IsAlive(gameObject) || !gameObject.activeInHierarchy) return;
        UpdateState(1);
        if (sld_DownloadingSlider is not null) sld_DownloadingSlider.value = progress;
        if (tmt_Text is not null) tmt_Text.text = string.Format(CultureInfo.InvariantCulture, "{0:0}/100", progress * 100);
    }

    private static bool Offline => DeviceHelper.GetNetworkStatus() == DeviceHelper.NetworkStatus.NoNetwork || VersionManager.Instance.OfflineMode;

    public override void DownloadBtnClicked()
    {
        if (DeviceHelper.GetNetworkStatus() == DeviceHelper.NetworkStatus.NoNetwork)
        {
            UINoConnectionController.Open(null, "&key.UI_download_resources_error");
            return;
        }
        if (roomLevel is null) return;
        DownloadAction?.Invoke(roomLevel.RoomId);
        DownloadRoom(roomLevel.RoomId);
    }

    /// <summary>Starts fetching the room's missing files, one download each; nothing while one runs, or offline.</summary>
    public void DownloadRoom(int roomId)
    {
        DebugUtil.Log("downloading:{0} room id {1}", IsDownloading, roomId);
        if (IsDownloading || roomLevel is null) return;
        var vm = VersionManager.Instance;
        if (vm.ProtectMode) vm.EndProtect();
        if (Offline)
        {
            CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_no_internet_tips") });
            return;
        }
        IsDownloading = true;
        _finishedReported = false;
        Prepare2Download(true);
        vm.LoadVersionFile(ok =>
        {
            if (!EngineObject.IsAlive(this)) return;
            if (ok) DownloadRoomFiles();
            else OnDownloadVersionFileFailed();
        });
    }

    private void DownloadRoomFiles()
    {
        if (roomLevel is null) return;
        var files = LevelResVisiter.Instance?.GetRoomNeedDownloadRes(roomLevel.RoomId, true) ?? new List<LevelResVisiter.FileInfo>();
        if (files.Count == 0)
        {
            OnDownloading(1);
            OnDownloadFinished();
            return;
        }
        var left = files.Count;
        foreach (var file in files)
            _downloads.Add(DownloadManager.Instance.DownloadInSeconds(file.key, file.md5, info =>
            {
                _downloads.Remove(info);
                if (info.result != DownloadInfo.DownloadResult.Success)
                {
                    if (info.result != DownloadInfo.DownloadResult.ForceAbort) OnDownloadResFailed();
                    return;
                }
                VersionManager.Instance.RefreshRemoteToLocal([info.fileName]);
                left--;
                if (left > 0) OnDownloading(1 - (float)left / files.Count);
                else StartCoroutine(FinishWhenBundlesLoaded());
            }));
    }

    // The downloaded bundles are read and checked on a worker; the room opens once they are in place.
    private System.Collections.IEnumerator FinishWhenBundlesLoaded()
    {
        while (!VersionManager.Instance.BundlesLoaded) yield return null;
        OnDownloading(1);
        OnDownloadFinished();
    }

    public void Prepare2Download(bool isDownloadingStarter)
    {
        UpdateState(1);
        DownloadProgress(0);
    }

    public void OnDownloading(float rate)
    {
        DownloadProgress(rate);
        if (rate == 1f)
        {
            UpdateState(2);
            ReportFinished();
        }
    }

    public void OnDownloadVersionFileFailed() => Failed();
    public void OnDownloadResFailed() => Failed();

    private void Failed()
    {
        UpdateState(0);
        IsDownloading = false;
        AbortOwn();
        var key = Offline ? "&key.UI_no_internet_tips" : "&key.UI_download_resources_error";
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = LocalizationManager.Instance.GetLocalizedString(key) });
    }

    public void OnDownloadFinished()
    {
        UpdateState(2);
        IsDownloading = false;
        ReportFinished();
    }

    // The finish callback runs once per download, though both the last progress step and the end report it.
    private void ReportFinished()
    {
        if (_finishedReported) return;
        _finishedReported = true;
        OnDownloadFinishedAction?.Invoke();
    }

    /// <summary>Stops this widget's downloads (the download queue's other downloads go on).</summary>
    public void AbortDownload()
    {
        DebugUtil.Log("AbortDownload");
        AbortOwn();
        IsDownloading = false;
    }

    private void AbortOwn()
    {
        if (!DownloadManager.HasInstance) return;
        foreach (var info in _downloads.ToArray()) DownloadManager.Instance.Abort(info);
        _downloads.Clear();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        AbortDownload();
    }
}

/// <summary>The parts of a room's row of stars: its background boards and six rank cells, each a hole, a star and a check mark.</summary>
public abstract class RestaurantTimingRewardGenerator : Behaviour
{
    public const string RanksPath = "Root/Middle/RanksContent";

    protected Image? img_BgLeft, img_BgRight;
    protected HorizontalLayoutGroup? hlg_Bg, hlg_RanksContent;
    protected readonly Image?[] img_Hole = new Image?[6], img_Star = new Image?[6], img_Checkmark = new Image?[6];

    private T? ChildAt<T>(string path) where T : Component => transform.Find(path)?.GetComponent<T>();

    protected override void Awake()
    {
        img_BgLeft = ChildAt<Image>("Root/Bg/Left");
        img_BgRight = ChildAt<Image>("Root/Bg/Right");
        hlg_Bg = ChildAt<HorizontalLayoutGroup>("Root/Bg");
        hlg_RanksContent = ChildAt<HorizontalLayoutGroup>(RanksPath);
        for (var i = 0; i < 6; i++)
        {
            var cell = RanksPath + "/RankCell" + (i + 1).ToString(CultureInfo.InvariantCulture);
            img_Hole[i] = ChildAt<Image>(cell + "/Hole");
            img_Star[i] = ChildAt<Image>(cell + "/Star");
            img_Checkmark[i] = ChildAt<Image>(cell + "/Star/Checkmark");
        }
        Initialize();
    }

    protected virtual void Initialize() { }
    public abstract void NotificationButtonClicked();
    public abstract void ConfirmButtonClicked();
    protected override void OnDestroy() { }
}

/// <summary>The row of six stars that follows a room's cooking level.</summary>
public sealed class RestaurantTimingRewardGeneratorController : RestaurantTimingRewardGenerator
{
    public const string AssetPath = "WorldCommon/RestaurantTimingRewardGenerator";
    /// <summary>The event the room experience bar sends: the room id and the room's level minus 1.</summary>
    public const string ProgressEvent = UIDecorationExpBarController.TaskProgressEvent;

    public Action<int>? ConfirmAction;
    private readonly List<Image> stars = new();
    public int chapterId;
    public RoomData? roomLevel;
    // Kept from the widget's timer and reward, which this row of stars does not use.
    public bool isTimeEnd;
    public string finishStr = "";
    public int defaultCoin;
    public bool clicked;
    private Action<BaseEvent>? _listener;

    /// <summary>How many stars show.</summary>
    public int ShownStars => stars.Count(s => s.gameObject.activeSelf);

    public static RestaurantTimingRewardGeneratorController? Create(Transform parent) =>
        Templates.Instantiate(UIRoot.WindowFolder + "/" + AssetPath, parent)?.GetOrAddComponent<RestaurantTimingRewardGeneratorController>();

    protected override void Initialize()
    {
        foreach (var star in img_Star)
            if (star is not null)
            {
                star.gameObject.SetActive(false);
                stars.Add(star);
            }
        _listener = UpdateByEvent;
        EventDispatcher.Instance.AddEventListener(ProgressEvent, _listener);
    }

    protected override void OnDestroy()
    {
        if (_listener is not null && EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveEventListener(ProgressEvent, _listener);
    }

    public void UpdateByEvent(BaseEvent e)
    {
        if (roomLevel is null || e.datas is not { Length: >= 2 } d) return;
        if (Convert.ToInt32(d[0], CultureInfo.InvariantCulture) == roomLevel.RoomId) UpdateProgress(Convert.ToInt32(d[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Shows the first <paramref name="index"/> stars (0 to 6; other values change nothing).</summary>
    public void UpdateProgress(int index)
    {
        if (index is < 0 or > 6) return;
        for (var i = 0; i < stars.Count; i++) stars[i].gameObject.SetActive(i < index);
    }

    /// <summary>A horizontally filled image, empty.</summary>
    public static void SetStarImage(Image image)
    {
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0;
    }

    /// <summary>Keeps the room and chapter; the map's star count is asked for, which makes the map's upgrade record when it has none.</summary>
    public void SetData(RoomData room, int chapter)
    {
        roomLevel = room;
        chapterId = chapter;
        CookingDataUtils.Instance.StarCount(room.mapId.ToString(CultureInfo.InvariantCulture));
    }

    public override void NotificationButtonClicked() => DebugUtil.Log("RestaurantTimingRewardGeneratorController.NotificationButtonClicked");
    public override void ConfirmButtonClicked() { }
}
