#if DEBUG
using System.ComponentModel;
using System.Globalization;
using System.Text;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Engine;
using Gameplay.CrazyTruck.UI;

namespace Velmora;

/// <summary>
/// The game's cheats and test shortcuts, one public member each, shown by the options panel
/// (<see cref="OptionsPanel"/>) under their category with their label. Development builds only. The fields start
/// at their initial values on every start and are never saved; what an option changes elsewhere is saved by its owner.
/// </summary>
public sealed partial class SROptions : INotifyPropertyChanged
{
    private static readonly Framework.GameValue<SROptions> Shared = new(static () => new SROptions());

    /// <summary>The one instance of the running game.</summary>
    public static SROptions Current => Shared.Value;

    public const string categoryCurrency = "背包";
    public const string categoryWords = "关卡";
    public const string categoryAd = "广告";
    public const string categoryCrazyTruck = "周末狂欢";
    public const string categoryOther = "状态或其他";
    public const string categoryProperty = "开关、快捷设置";
    public const string categoryFunction = "功能测试";
    public const string categoryActivity = "活动";
    public const string categoryRoom = "房间";
    public const string categoryStorage = "存档";
    public const string categoryTest = "";
    public const string categoryUI = "界面";
    public const string categoryABTest = "ABTest";

    /// <summary>The categories as the panel's list names them: each category's own name and an English caption beside it.</summary>
    public static readonly IReadOnlyDictionary<string, string> CategoryCaptions = new (string category, string english)[]
    {
        (categoryCurrency, "Currencies"), (categoryWords, "Word levels"), (categoryAd, "Adverts"), (categoryCrazyTruck, "Truck game"),
        (categoryOther, "Status and other"), (categoryProperty, "Switches"), (categoryFunction, "Feature tests"),
        (categoryActivity, "Live events"), (categoryRoom, "Rooms"), (categoryStorage, "Save data"), (categoryTest, "Tests"),
        (categoryUI, "Windows and adverts"), (categoryABTest, "AB tests"),
    }.ToDictionary(c => c.category, c => c.category.Length == 0 || c.category == c.english ? c.english : c.category + " " + c.english);

    /// <summary>The title of the options panel.</summary>
    public const string PanelTitle = "Cheats";

    private string _AdStatus = "";
    private int crazyTruckLevel = 1;
    private int keyCount;
    private int guideId;
    private int storyId;
    private string boostId = "";
    private int levelId;

    private int roomId;
#pragma warning disable CS0169, CS0414 // kept as the option set has them; no option reads them
    private float _x, _y;
#pragma warning restore CS0169, CS0414
    private string dlgName = "";

    /// <summary>Tells the panel that a value changed (no option raises it).</summary>
    public event PropertyChangedEventHandler? PropertyChanged;

    public void OnPropertyChanged(string propertyName) => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(propertyName));

    private static HvBI.ItemChangeReasonArgs DebugReason => new(HvBI.ItemChangeReason.Debug);

    private static void SetUserRes(UserData.ResourceId resourceId, int count) => UserData.Instance?.SetRes(resourceId, count, DebugReason);

    private static void AddUserRes(UserData.ResourceId resourceId, int count) => UserData.Instance?.AddRes(resourceId, count, DebugReason);

    private static void HideDebugPanel() => OptionsPanel.Hide();

    private static void MessageBox(string content) => UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo { content = content });

    private static StorageCook? Cook => StorageManager.RunningRecord<StorageCook>();
    private static StorageMain? Main => StorageManager.RunningRecord<StorageMain>();
    private static StorageCommon? Common => StorageManager.RunningRecord<StorageCommon>();
    private static StorageWord? Word => StorageManager.RunningRecord<StorageWord>();

    // ---- currencies, boosters and keys ----

    [OptionCategory(categoryCurrency), OptionName("1万声望39")]
    public void _10000_声望() { }

    [OptionCategory(categoryCurrency), OptionName("10万装修星星")]
    public void _100000_HomeStar() => SetUserRes(UserData.ResourceId.HomeStar, 100000);

    [OptionCategory(categoryCurrency), OptionName("10万Coin")]
    public void _100000_Coin() => SetUserRes(UserData.ResourceId.Coin, 100000);

    [OptionCategory(categoryCurrency), OptionName("10装修星星")]
    public void _100_HomeStar() => SetUserRes(UserData.ResourceId.HomeStar, 10);

    [OptionCategory(categoryCurrency), OptionName("10Star")]
    public void _10_Star() => SetUserRes(UserData.ResourceId.Star, 10);

    [OptionCategory(categoryCurrency), OptionName("1万Diamond")]
    public void _10000_Diamond() => SetUserRes(UserData.ResourceId.Diamond, 10000);

    [OptionCategory(categoryCurrency), OptionName("100体力")]
    public void _100_Energy() => SetUserRes(UserData.ResourceId.Energy, 100);

    [OptionCategory(categoryCurrency), OptionName("清空Coin")]
    public void ClearCoin() => SetUserRes(UserData.ResourceId.Coin, 0);

    [OptionCategory(categoryCurrency), OptionName("清空装修星星")]
    public void ClearHomeStar() => SetUserRes(UserData.ResourceId.HomeStar, 0);

    [OptionCategory(categoryCurrency), OptionName("清空Star")]
    public void ClearStar() => SetUserRes(UserData.ResourceId.Star, 0);

    [OptionCategory(categoryCurrency), OptionName("清空体力")]
    public void ClearEnergy() => SetUserRes(UserData.ResourceId.Energy, 0);

    [OptionCategory(categoryCurrency), OptionName("清空钻石")]
    public void ClearCash() => SetUserRes(UserData.ResourceId.Diamond, 0);

    [OptionCategory(categoryCurrency), OptionName("+10Star")]
    public void _Add_Star() => AddUserRes(UserData.ResourceId.Star, 10);

    [OptionCategory(categoryCurrency), OptionName("+7连连旋风")]
    public void _Add_ComboTwister() => AddUserRes(UserData.ResourceId.combo_twister, 7);

    [OptionCategory(categoryCurrency), OptionName("+7超级厨具")]
    public void _Add_UltraCooker() => AddUserRes(UserData.ResourceId.ultra_cooker, 7);

    [OptionCategory(categoryCurrency), OptionName("+7双倍收入")]
    public void _Add_DoublePrice() => AddUserRes(UserData.ResourceId.double_price, 7);

    [OptionCategory(categoryCurrency), OptionName("+7立即烹饪")]
    public void _Add_InstanceCook() => AddUserRes(UserData.ResourceId.instant_cook, 7);

    [OptionCategory(categoryCurrency), OptionName("+7小糖果")]
    public void _Add_Candy() => AddUserRes(UserData.ResourceId.magic_candy, 7);

    [OptionCategory(categoryCurrency), OptionName("+7大糖果")]
    public void _Add_Cake() => AddUserRes(UserData.ResourceId.magic_rainbow_cake, 7);

    [OptionCategory(categoryCurrency), OptionName("+1小时无限体力")]
    public void _Add_Infinite_Energy() => AddUserRes(UserData.ResourceId.infinity_energy, 3600);

    [OptionCategory(categoryCurrency), OptionName("清空无限体力")]
    public void _Clear_Infinite_Energy() => EnergyModel.Instance.SetEnergyUnlimitedTimeDirectly(0);

    [OptionCategory(categoryCurrency), OptionName("清空所有碎片")]
    public void _Clear_Fragment()
    {
        SetUserRes(UserData.ResourceId.fragment_combo_twister, 0);
        SetUserRes(UserData.ResourceId.fragment_double_price, 0);
        SetUserRes(UserData.ResourceId.fragment_instant_cook, 0);
        SetUserRes(UserData.ResourceId.fragment_ultra_cooker, 0);
    }

    [OptionCategory(categoryCurrency), OptionName("归零cooking道具")]
    public void ResetCookingBoost() => Cook?.BoostsData.Clear();

    [OptionCategory(categoryCurrency), OptionName("修改钥匙数")]
    public int LockKeyCount
    {
        get => keyCount;
        set
        {
            keyCount = value;
            if (value >= 1) KeyModel.Instance.AddKey(value, DebugReason);
        }
    }

    // ---- word puzzle levels ----

    [OptionCategory(categoryWords), OptionName("直接通关")]
    public void levelpass() => WordScreen()?.LevelPass();

    private static GameMainUIController? WordScreen() =>
        UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameMainUI) is GameMainUIController { gameObject.activeInHierarchy: true } c ? c : null;

    [OptionCategory(categoryWords), OptionName("跳关")]
    public int levelindex
    {
        get => ClientMgr.Instance.WordLevel;
        set { if (Word is { } word) word.StorageWordInfo.Level = value; }
    }

    [OptionCategory(categoryWords), OptionName("重置words引导")]
    public void guideclear() => Word?.Fte.Clear();

    [OptionCategory(categoryWords), OptionName("增加个额外词")]
    public void addextra() => WordBonusModel.Debug_AddBonusWordToStorage();

    // ---- adverts ----

    [OptionCategory(categoryAd), OptionName("AD状态")]
    public string GetAdmobRewardBufferCount => _AdStatus = DebugCmdExecute.GetAdBufferStatus();

    [OptionCategory(categoryAd), OptionName("插屏广告")]
    public void TryShowInterstitial() => DebugCmdExecute.TryShowInterstitial();

    [OptionCategory(categoryAd), OptionName("视频广告")]
    public void TryShowRewardedVideo() => DebugCmdExecute.TryShowRewardedVideo();

    [OptionCategory(categoryAd), OptionName("广告冷却重置")]
    public void ResetAds()
    {
        AdLogicManager.Instance.ResetAdCD();
        HideDebugPanel();
    }

    [OptionCategory(categoryAd), OptionName("清除广告次数及CD")]
    public void ClearAdCountAndCD()
    {
        HideDebugPanel();
        if (Cook is { } cook)
        {
            cook.AdResetTime = Utils.GetTomorrowTimestamp();
            foreach (var key in cook.AdVideoWatchCount.Keys.ToList()) cook.AdVideoWatchCount[key] = 0;
            foreach (var key in cook.AdVideoWatchTime.Keys.ToList()) cook.AdVideoWatchTime[key] = 0;
            cook.AdSettingWatchCount = 0;
        }
        ResetAds();
    }

    [OptionCategory(categoryAd), OptionName("打开Tapjoy积分墙")]
    public void OpenTapjoyOfferwall() => HideDebugPanel();

    [OptionCategory(categoryAd), OptionName("打开Ironsource积分墙")]
    public void OpenIronsourceOfferwall()
    {
        AdLogicManager.Instance.TryShowOfferwall("IronSource");
        HideDebugPanel();
    }

    [OptionCategory(categoryAd), OptionName("领取积分墙奖励")]
    public void SpendOfferwallCurrency()
    {
        AdLogicManager.Instance.SpendOfferwallCurrency();
        HideDebugPanel();
    }

    // ---- truck game ----

    private static CrazyTruckManager? Truck => CrazyTruckManager.Instance;

    [OptionCategory(categoryCrazyTruck), OptionName("通关数")]
    public int CompleteLevelCount
    {
        get => Truck?.GetCompleteLevelCount() ?? 0;
        set => Truck?.SetCompleteLevelCount(value);
    }

    [OptionCategory(categoryCrazyTruck), OptionName("激活关数")]
    public int OpenLevelCount
    {
        get => Truck?.GetOpenLevelCount() ?? 0;
        set { if (Truck is { } t && t.GetOpenLevelCount() != value) t.SetOpenLevelCount(value); }
    }

    [OptionCategory(categoryCrazyTruck), OptionName("开始")]
    public void CrazyTruckStart()
    {
        Truck?.EnterLevel(CrazyTruckLevel - 1);
        HideDebugPanel();
    }

    [OptionCategory(categoryCrazyTruck), OptionName("关卡")]
    public int CrazyTruckLevel { get => crazyTruckLevel; set => crazyTruckLevel = value; }

    [OptionCategory(categoryCrazyTruck), OptionName("退出")]
    public void CrazyTruckEnd()
    {
        Truck?.ExitLevel();
        HideDebugPanel();
    }

    // ---- status and other ----

    /// <summary>The sounds the many-sounds test plays at once.</summary>
    public static readonly string[] ManySounds = { "sfx_get_coin", "sfx_get_like", "sfx_combo3", "sfx_combo4", "sfx_combo5", "sfx_combo6", "sfx_combo7" };

    [OptionCategory(categoryOther), OptionName("测试多音效")]
    public void PlayGetCoinSound()
    {
        foreach (var sound in ManySounds) AudioManager.Instance.PlaySound(sound, 1f);
    }

    /// <summary>The folder of downloaded files under the data folder.</summary>
    public static string DownloadFolder => FilePathTools.persistentDataPath_Platform;

    [OptionCategory(categoryOther), OptionName("download下文件信息")]
    public void DownloadFileInfo()
    {
        var text = DownloadFileList(DownloadFolder);
        EngineRuntime.Current.App.systemCopyBuffer = text;
        DebugUtil.Log(text);
        MessageBox(LocalizationManager.Instance.GetLocalizedString("输出完成，并且已复制到剪切版"));
        HideDebugPanel();
    }

    /// <summary>One line per file under <paramref name="folder"/>: its path relative to it, last write time and size.</summary>
    public static string DownloadFileList(string folder)
    {
        var sb = new StringBuilder();
        if (!Directory.Exists(folder)) return "";
        foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var info = new FileInfo(path);
            sb.AppendFormat(CultureInfo.InvariantCulture, "file {0}: last modifytime:{1}: size:{2}", Path.GetRelativePath(folder, path).Replace('\\', '/'),
                info.LastWriteTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), info.Length).Append('\n');
        }
        return sb.ToString();
    }

    [OptionCategory(categoryOther), OptionName("磁盘空间满的弹窗")]
    public void ShowStorageFullPanel()
    {
        MessageBox(LocalizationManager.Instance.GetLocalizedString("UI_storage_full_notice_text"));
        HideDebugPanel();
    }

    [OptionCategory(categoryOther), OptionName("playerid")]
    public string playerid => Utils.PlayerIdToString((long)(Common?.PlayerId ?? 0));

    [OptionCategory(categoryOther), OptionName("DeviceInfo")]
    public string ANDROID_DEVICEINFO => string.Format(CultureInfo.InvariantCulture, "ANDROID_ID:{0},DEVICEID:{1}", OrvaneNativeBridge.getAndroidID(), OrvaneNativeBridge.getDeivceId());

    [OptionCategory(categoryOther), OptionName("广告组")]
    public string UserAdType => AdLogicModel.Instance.UserAdType();

    [OptionCategory(categoryOther), OptionName("设置用户广告组")]
    public int UserGroup
    {
        get => Common?.AdsPredictUserGroup ?? 0;
        set { if (Common is { } common) common.AdsPredictUserGroup = value; }
    }

    // ---- switches and shortcuts ----

    [OptionCategory(categoryProperty), OptionName("刷新日常任务")]
    public void refreshDailyTask() => DailyTaskSubSystem.Instance?.Debug_refreshDailyTask();

    [OptionCategory(categoryProperty), OptionName("完成所有日常任务")]
    public void finishAllDailyTask() => DailyTaskSubSystem.Instance?.Debug_finishAllDailyTask();

    [OptionCategory(categoryProperty), OptionName("强制显示多语言key")]
    public void Showi18nKey() => LocalizationManager.Instance.ForceShowKey();

    [OptionCategory(categoryProperty), OptionName("Log开关")]
    public bool DebuglogSwitch { get => DebugUtil.LogEnable; set => DebugUtil.LogEnable = value; }
}
#endif
