#if DEBUG
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Halvik;
using Gameplay.UI;
using Sorvik;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

// The windows opened out of their flow, and the banner's placement by hand.
public sealed partial class SROptions
{
    private static AdLogicModel AdModel => AdLogicModel.Instance;

    [OptionCategory(categoryUI), OptionName("开始cooking")]
    public void OpenMapWindow()
    {
        CookingDataUtils.Instance.OpenCookingStartNotInGame(OpenLevelUIEvent.Tab.Level);
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("模拟装修货币不足")]
    public void CoinInstead() => UIDecorationCoinInsteadController.Show(null);

    [OptionCategory(categoryUI), OptionName("模拟装修进度奖励界面")]
    public void DecorationRward()
    {
        UIDecorationStageRewardController.Show(new List<ItemData> { new((int)UserData.ResourceId.HomeStar, 2), new((int)UserData.ResourceId.Coin, 1) }, null);
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("LikeUS")]
    public void LikeUS() => UIManager.Instance.OpenHomeWindow(UINameConst.UIFBLike);

    [OptionCategory(categoryUI), OptionName("RateUS")]
    public void RateUS() => RateUsModel.Instance.PopUpRateUs(static () => { });

    [OptionCategory(categoryUI), OptionName("显示banner")]
    public void showbanner() => AdLogicManager.Instance.TryShowBannerInternal(BannerPositionEnum.E_Main);

    [OptionCategory(categoryUI), OptionName("销毁banner")]
    public void hidebanner() => AdLogicManager.Instance.HideBanner();

    [OptionCategory(categoryUI), OptionName("设置banner宽度")]
    public float bannerType
    {
        get => AdModel.BannerWith;
        set
        {
            AdModel.BannerWith = value;
            AdsManager.Instance.SetBannerWidth(BannerWidth(EngineRuntime.Current.App.screenWidth, value));
        }
    }

    /// <summary>The banner's width for a divisor: the screen's width in pixels divided by it.</summary>
    public static float BannerWidth(int screenWidth, float divisor) => screenWidth / divisor;

    [OptionCategory(categoryUI), OptionName("修正banner位置")]
    public void setbannerpos()
    {
        if (UIMainGroupController.Instance is not { } home)
        {
            EngineLog.Error("setbannerpos: the home screen's main group is not open");
            return;
        }
        var world = home.GetBannerPos();
        DebugUtil.LogError("banner位置0{0} {1}", world.X, world.Y);
        var camera = UIRoot.Instance.mUICamera ?? Camera.main;
        var screen = camera?.WorldToScreenPoint(world) ?? world;
        DebugUtil.LogError("banner位置{0} {1}", screen.X, screen.Y);
        // Screen points here are counted from the top of the screen already, as the advert layer's are.
        var x = (int)PixelToDp(screen.X);
        var y = (int)PixelToDp(screen.Y);
        DebugUtil.LogError("banner位置修正{0} {1}", x, y);
        AdsManager.Instance.UpdateBannerPosition(x, y);
    }

    /// <summary>
    /// Pixels to device-independent pixels: a desktop window draws one pixel per device-independent pixel (the
    /// baseline density), so the value stands as it is.
    /// </summary>
    public static float PixelToDp(float pixels) => pixels;

    [OptionCategory(categoryUI), OptionName("设置banner位置")]
    public string bannerpos
    {
        get => AdModel.Bannerpos;
        set
        {
            if (!TryPosition(value, out var x, out var y))
            {
                EngineLog.Error($"bannerpos: \"{Clip(value)}\" is not two whole numbers separated by a comma");
                return;
            }
            AdModel.Bannerpos = value;
            AdsManager.Instance.UpdateBannerPosition(x, y);
        }
    }

    /// <summary>Reads "x,y": two whole numbers separated by a comma.</summary>
    public static bool TryPosition(string? text, out int x, out int y)
    {
        x = y = 0;
        var parts = (text ?? "").Split(',');
        return parts.Length == 2
            && int.TryParse(parts[0].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out x)
            && int.TryParse(parts[1].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out y);
    }

    private static string Clip(string? s) => s is null ? "" : s.Length <= 40 ? s : s[..40] + "…";

    [OptionCategory(categoryUI), OptionName("显示mrec")]
    public void showmrec() => AdLogicManager.Instance.TryShowMrecrInternal(MrecPositionEnum.E_Result);

    [OptionCategory(categoryUI), OptionName("销毁mrec")]
    public void hidemrec() => AdLogicManager.Instance.HideMrec();

    [OptionCategory(categoryUI), OptionName("设置mrec位置x")]
    public float mrecpos
    {
        get => Logged("找bug，是否是因为mrec影响手机屏幕分辨率x111", AdModel._x);
        set => MoveMrec("找bug，是否是因为mrec影响手机屏幕分辨率x", value, AdModel._y);
    }

    [OptionCategory(categoryUI), OptionName("设置mrec位置y")]
    public float mrecposy
    {
        get => Logged("找bug，是否是因为mrec影响手机屏幕分辨率y1111", AdModel._y);
        set => MoveMrec("找bug，是否是因为mrec影响手机屏幕分辨率y", AdModel._x, value);
    }

    private static float Logged(string line, float value)
    {
        DebugUtil.LogError(line);
        return value;
    }

    // The rectangle advert's place kept in the advert model, and the advert moved there.
    private static void MoveMrec(string line, float x, float y)
    {
        DebugUtil.LogError(line);
        (AdModel._x, AdModel._y) = (x, y);
        AdsManager.Instance.UpdateMRECPosition(x, y);
    }

    [OptionCategory(categoryUI), OptionName("设置words风格")]
    public int WordsType { get => ClientMgr.Instance.WordsType; set => ClientMgr.Instance.WordsType = value; }

    [OptionCategory(categoryUI), OptionName("退出游戏界面"), OptionSort(2)]
    public void OpenQuitWindow()
    {
        CookingDataUtils.Instance.OpenQuitGame(null);
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("多语言文本1"), OptionSort(2)]
    public void PrintAllLocaleStrFirst()
    {
        DebugTmpPanelController.Open(new object?[] { LocaleConfigManager.Instance.AllConfigs(true) });
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("多语言文本2"), OptionSort(2)]
    public void PrintAllLocaleStrSecond()
    {
        DebugTmpPanelController.Open(new object?[] { LocaleConfigManager.Instance.AllConfigs(false) });
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("天降礼包"), OptionSort(2)]
    public void SpuerSaleShow()
    {
        UISpuerSaleNoticeController.Open(ShopStorage.Tables.GetSuperSaleConfig());
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("显示地图")]
    public void showMap()
    {
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(LevelPropertyController.CloseEventName));
        if (GameStates.IsInMap)
        {
            UIMainGroupController.TryAnimShow(UIManager.Instance.GetOpenedWindowByPath(LevelPropertyController.AssetPath));
            HideDebugPanel();
            return;
        }
        var rooms = RoomManager.Instance;
        var chapter = rooms?.PlayingChapterId ?? 0;
        if (chapter == 0) chapter = rooms?.GetCurrentChapterId() ?? 0;
        if (chapter < 1 || chapter == 9999)
        {
            DebugUtil.LogError("[{0}] {1} 错误的章节id", nameof(SROptions), chapter);
            return;
        }
        DebugUtil.Log("chpaterId ={0}", chapter);
        DebugUtil.Log("onButtonGoToMainList:" + DateTime.Now.ToString(CultureInfo.InvariantCulture));
        GameStates.EnterChapterMap(chapter);
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("无网弹窗")]
    public void showNetworkLess()
    {
        UINoConnectionController.Open();
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("转盘奖励")]
    public void ShowSpin()
    {
        UIGallerySpinController.Show();
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("商店弹窗")]
    public void showShop()
    {
        GameShopPanelController.Open(new BiParm { storeType = BiParm.StoreType.Boost, data1 = "lobby", data2 = "Purchase", data3 = "" });
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("限次购买弹窗")]
    public void showShopSpecialBundleNotice()
    {
        UIShopTimeLimitedActivityBundleNoticeController.Open();
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("通用奖励")]
    public void commonRewardPanel()
    {
        UIPublicRewardController.ShowAndUpdateUserData(new List<ItemData>
        {
            new((int)UserData.ResourceId.Coin, 100), new((int)UserData.ResourceId.Energy, 100), new((int)UserData.ResourceId.Diamond, 100),
        }, DebugReason, null);
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("通用奖励（碎片）")]
    public void commonReward2Panel()
    {
        HideDebugPanel();
        UIPublicRewardController.ShowAndUpdateUserData(new List<ItemData>
        {
            new((int)UserData.ResourceId.Coin, 100), new((int)UserData.ResourceId.Diamond, 100),
            new((int)UserData.ResourceId.fragment_box, 27), new((int)UserData.ResourceId.infinity_energy, 1800),
        }, DebugReason, null);
    }

    [OptionCategory(categoryUI), OptionName("每日签到")]
    public void OpenUIDailyBonus()
    {
        UIDailyBonusController.Open();
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("comming soon")]
    public void OpenComingSoon()
    {
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(LevelPropertyController.CloseEventName));
        void Back() => UIMainGroupController.TryAnimShow(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMsgBox));
        UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo
        {
            title = "&key.UI_POPUP_MESSAGE_Title",
            content = LocalizationManager.Instance.GetLocalizedString("UI_map_last_restaurant"),
            txtOk = "&key.UI_button_ok",
            onButtonOk = Back,
            onButtonCancel = Back,
        });
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("rate us")]
    public void OpenRateUsWindow()
    {
        UIInterface.Instance.ShowRateUsUI(false);
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("完成本餐厅所有1星关卡")]
    public void UnlockCurrentMapCookingLevel() { }

    [OptionCategory(categoryUI), OptionName("飞道具动画")]
    public void flyAnim()
    {
        foreach (var (id, count) in new[] { (UserData.ResourceId.Diamond, 20), (UserData.ResourceId.Energy, 20), (UserData.ResourceId.Coin, 20), (UserData.ResourceId.magic_rainbow_cake, 20) })
            CurrencyUtils.AddItemData(new ItemData((int)id, count), Vector3.Zero, DebugReason, null);
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("邀请奖励弹窗")]
    public void RewardVideo() => RewardVideoController.Open(RewardVideoController.StoreType.Invite);

    /// <summary>How long the waiting test shows the waiting window, and the window's own time-out (seconds).</summary>
    public const float WaitingShown = 3, WaitingTimeOut = 5;

    [OptionCategory(categoryUI), OptionName("连赢奖励活动")]
    public void OpenMysteryBoxGetBuffRewardWindow()
    {
        UIManager.Instance.OpenHomeWindow(UINameConst.MysteryBoxGetBuffReward, UIWindowType.PopupTip);
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("UIFestivalBundleNotice")]
    public void PopUIFestivalBundleNotice()
    {
        UIFestivalBundleNoticeController.Open();
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("waiting hide")]
    public void showwaiting()
    {
        WaitingManager.Instance.OpenWindow(WaitingTimeOut, 0);
        EngineRuntime.Current.EngineClock.Scheduler.AddDelayed(() => WaitingManager.Instance.CloseWindow(), WaitingShown);
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("电视广告弹窗")]
    public void OpenTvRewardWindow()
    {
        UITVRewardController.Open();
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("活动按钮翻倍")]
    public void ActivityButtonListAdd()
    {
        ActivityButtonListRefresh.Value(false);
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("活动按钮恢复")]
    public void ActivityButtonListReset()
    {
        ActivityButtonListRefresh.Value(true);
        HideDebugPanel();
    }

    /// <summary>Loads the home's event buttons again (the argument: remove the present ones first).</summary>
    public static readonly GameValue<Action<bool>> ActivityButtonListRefresh = new(static () => static reset =>
        GameObject.FindObjectsOfType<ActivityButtonListController>().FirstOrDefault()?.ForceRefresh(reset));

    [OptionCategory(categoryUI), OptionName("强制服务器档界面")]
    public void OpenForceServerWindow()
    {
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
        {
            DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_profile_force_use_server_profile_desc"),
            HasCloseButton = false,
            IsLockSystemBack = true,
            IsHighSortingOrder = true,
            OKCallback = static () =>
            {
                if (SceneFsm.mInstance is { } fsm) fsm.ClientInited = false;
                CookingDataUtils.Instance.BackToLogin();
                LocalizationManager.Instance.MatchLanguage();
            },
        });
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("界面名")]
    public string DlgName { get => dlgName; set => dlgName = value; }

    [OptionCategory(categoryUI), OptionName("隐藏界面(界面名)"), OptionSort(1)]
    public void BuyShopId()
    {
        UIManager.Instance.CloseWindow(DlgName, false);
        HideDebugPanel();
    }

    [OptionCategory(categoryUI), OptionName("隐藏引导"), OptionSort(99)]
    public bool HideGuide
    {
        get => GuideNewSystem.debugHide;
        set
        {
            GuideNewSystem.debugHide = value;
            GuideNewSystem.Instance?.FinishCurrent(GuideTriggerNew.None);
        }
    }
}
#endif
