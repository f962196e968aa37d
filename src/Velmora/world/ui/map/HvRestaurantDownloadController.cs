using Framework;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The restaurant download window ("Common/HvRestaurantDownload"): downloads a room's or a world's missing bundles
/// with a progress bar, then shows the completion panel until the player confirms or closes. A failure closes it and
/// shows the download error; closing it stops the download.
/// </summary>
public sealed class HvRestaurantDownloadController : UIWindow, DownloadingListener
{
    public const string AssetPath = "Common/HvRestaurantDownload";

    public static readonly UIChild<RectTransform> DownloadingChild = new("BaseBoard/Downloading");
    public static readonly UIChild<RectTransform> DownloadedChild = new("BaseBoard/DownloadComplete");
    public static readonly UIChild<Slider> SliderChild = new("BaseBoard/Downloading/Slider");
    public static readonly UIChild<Text> PercentChild = new("BaseBoard/Downloading/Percent");
    public static readonly UIChild<LocalizeTextMeshProUGUI> LabelChild = new("BaseBoard/Downloading/Text");

    /// <summary>The label's term while downloading, and while a file is tried again after a failed attempt.</summary>
    public const string DownloadingTerm = "UI_download_downloading", RetryingTerm = "UI_download_retrying";
    public static readonly UIChild<Button> CloseChild = new("BaseBoard/Btnclose");
    public static readonly UIChild<Button> ConfirmChild = new("BaseBoard/DownloadComplete/ButtonGroup/ConfirmButton");

    public Transform? DownloadingTS;
    public Transform? DownloadedTS;
    public Slider? Slider;
    private Text? _percent;
    private LocalizeTextMeshProUGUI? _label;
    public int RoomId;
    public bool IsDownloading;
    public Routine? DownloadRoutine;
    private Action<bool>? callback;
    private Action? onConfirmComplete;

    /// <summary>The progress shown, from 0 to 1.</summary>
    public float Progress => Slider?.value ?? 0f;

    /// <summary>True while the completion panel shows.</summary>
    public bool ShowsCompletion => DownloadedTS is { } t && t.gameObject.activeSelf;

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = false;
        isPlayDefaultCloseAudio = false;
        DownloadingTS = Get(DownloadingChild);
        DownloadedTS = Get(DownloadedChild);
        Slider = Get(SliderChild);
        _percent = Get(PercentChild);
        _label = Get(LabelChild);
        Get(CloseChild)?.onClick.AddListener(CloseButtonClicked);
        Get(ConfirmChild)?.onClick.AddListener(ConfirmButtonClicked);
    }

    /// <summary>Opens the window (a pop-up tip of its own).</summary>
    public static HvRestaurantDownloadController? Open() =>
        UIManager.Instance.OpenCookingWindow<HvRestaurantDownloadController>(AssetPath, UIWindowLayer.Tips, UIWindowType.PopupTip);

    /// <summary>Asks the player to download a room's resources; OK opens the window and starts.</summary>
    public static void ShowLackRes(int roomId) => Ask(roomId, false, "ShowLackRes");

    /// <summary>Asks the player to download a world's resources; OK opens the window and starts.</summary>
    public static void ShowLackWorldRes(int worldId) => Ask(worldId, true, "ShowLackWorldRes");

    private static void Ask(int id, bool world, string tag) =>
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
        {
            DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_download_resources_tip"),
            OKCallback = () =>
            {
                DebugUtil.LogP(string.Format(System.Globalization.CultureInfo.InvariantCulture, "mapid = {0}", id), tag);
                Open()?.Init(id, world, null, null);
            },
        });

    /// <summary>Starts the download of room (or world) <paramref name="roomId"/>; the callbacks are kept for its end.</summary>
    public void Init(int roomId, bool isWorldRes, Action<bool>? callback, Action? onConfirmComplete)
    {
        RoomId = roomId;
        StartDownload(roomId, isWorldRes);
        this.callback = callback;
        this.onConfirmComplete = onConfirmComplete;
    }

    private void StartDownload(int id, bool isWorld)
    {
        if (IsDownloading) return;
        var vm = VersionManager.Instance;
        if (vm.ProtectMode) vm.EndProtect();
        if (FilePathTools.CannotDownload)
        {
            CloseButtonClicked();
            CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_no_internet_tips") });
            return;
        }
        IsDownloading = true;
        Prepare2Download(false);
        DownloadRoutine = StartCoroutine(isWorld ? DownloadUtils.DownloadWorldRes(this, id) : DownloadUtils.DownloadRoomRes(this, id));
    }

    public void Prepare2Download(bool isDownloadingStarter)
    {
        DownloadedTS?.gameObject.SetActive(false);
        DownloadingTS?.gameObject.SetActive(true);
        OnDownloading(0);
    }

    public void OnDownloading(float rate)
    {
        if (Slider is not null) Slider.value = rate;
        if (_percent is not null) _percent.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0}%", rate * 100);
    }

    /// <summary>The label says the download is trying again, or downloading.</summary>
    public void OnRetrying(bool retrying)
    {
        if (_label is null) return;
        _label.Term = retrying ? RetryingTerm : DownloadingTerm;
        _label.SetText();
    }

    /// <summary>What the downloading panel's label shows.</summary>
    public string Label => _label?.GetText() ?? "";

    public void OnDownloadVersionFileFailed() => ShowError();

    public void OnDownloadResFailed() => ShowError();

    private void ShowError()
    {
        IsDownloading = false;
        CloseButtonClicked();
        LevelResVisiter.Instance?.TipDownLoadError();
        callback?.Invoke(false);
    }

    public void OnDownloadFinished()
    {
        OnDownloading(1);
        DownloadedTS?.gameObject.SetActive(true);
        DownloadingTS?.gameObject.SetActive(false);
        callback?.Invoke(true);
    }

    /// <summary>Stops the download (every request of the download queue is aborted) and closes the window.</summary>
    public void CloseButtonClicked()
    {
        if (DownloadRoutine is not null)
        {
            StopCoroutine(DownloadRoutine);
            DownloadRoutine = null;
            MapDownloadMgr.Instance.RemoveTask(RoomId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            DownloadManager.Instance.AbortAllDownloadTask();
        }
        CloseWindowWithinUIMgr(true);
    }

    /// <summary>Closes as the close button does, then tells the opener the player confirmed.</summary>
    public void ConfirmButtonClicked()
    {
        var confirmed = onConfirmComplete;
        onConfirmComplete = null;
        CloseButtonClicked();
        confirmed?.Invoke();
    }
}
