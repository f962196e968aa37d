#if DEBUG
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Halvik;
using Gameplay.UI;
using Sorvik;
using Velmora.Config;
using Velmora.DebugTools;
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
        var screen = ScreenPointFromBottom(world);
        DebugUtil.LogError("banner位置{0} {1}", screen.X, screen.Y);
        // The advert layer counts y from the top of the screen.
        var x = DisplayMetricsUtil.PixelToDp(screen.X);
        var y = DisplayMetricsUtil.PixelToDp(EngineRuntime.Current.App.screenHeight - screen.Y);
        DebugUtil.LogError("banner位置修正{0} {1}", x, y);
        AdsManager.Instance.UpdateBannerPosition(x, y);
    }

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

    /// <summary>The rectangle advert's size in dp: it is placed by its top-left corner, half of it left and above its anchor.</summary>
    public const float MrecHalfWidth = 150, MrecHalfHeight = 125;

    // The award panel of the word level on screen, or none (logged).
    private static AwardUIController? ShownAward(string option)
    {
        if (LevelCollectionWords.GameMainUIController is { AwardUI: { } award } && EngineObject.IsAlive(award)) return award;
        EngineLog.Error(option + ": no word level screen with its award panel is shown");
        return null;
    }

    /// <summary>
    /// A world position as a screen point counted from the bottom-left corner, in pixels: through the UI camera when
    /// there is one, else the overlay canvas's world space, which is the screen with y up.
    /// </summary>
    public static Vector2 ScreenPointFromBottom(Vector3 world)
    {
        if (UIRoot.Instance.mUICamera is { } camera)
        {
            var s = camera.WorldToScreenPoint(world);
            return new Vector2(s.X, DisplayMetricsUtil.RenderedPixelsHeight - s.Y);
        }
        return new Vector2(world.X, world.Y);
    }

    [OptionCategory(categoryUI), OptionName("修正mrec位置")]
    public void setmrecpos()
    {
        if (ShownAward(nameof(setmrecpos)) is not { } award) return;
        var world = award.GetMrecPos();
        DebugUtil.LogError("mrec世界坐标{0} {1}", world.X, world.Y);
        var screen = ScreenPointFromBottom(world);
        var (sx, sy) = (screen.X, DisplayMetricsUtil.RenderedPixelsHeight - screen.Y);
        DebugUtil.LogError("mrec屏幕坐标{0} {1}", sx, sy);
        var (x, y) = MrecOnAnchor(DisplayMetricsUtil.PixelToDp(sx), DisplayMetricsUtil.PixelToDp(sy),
            DisplayMetricsUtil.RenderedPixelsWidth, DisplayMetricsUtil.RenderedPixelsHeight, DisplayMetricsUtil.XOffset, DisplayMetricsUtil.YOffset);
        DebugUtil.LogError("mrec位置修正{0} {1}", x, y);
        AdsManager.Instance.UpdateMRECPosition(x, y);
    }

    /// <summary>
    /// The rectangle advert's place for its anchor at (<paramref name="dx"/>, <paramref name="dy"/>) dp from the
    /// top-left: centred on it, moved by the horizontal offset on a wide screen and by the vertical one on a tall screen.
    /// </summary>
    public static (float x, float y) MrecOnAnchor(int dx, int dy, float screenWidth, float screenHeight, int xOffset, int yOffset)
    {
        var h = screenWidth > screenHeight ? xOffset : 0;
        var v = screenHeight >= screenWidth ? yOffset : 0;
        return (h + dx - MrecHalfWidth, dy - v - MrecHalfHeight);
    }

    [OptionCategory(categoryUI), OptionName("修正mrecnew位置")]
    public void setmrecposnew() => MoveMrecByShare(nameof(setmrecposnew), portrait: true);

    [OptionCategory(categoryUI), OptionName("修正mrecnew位置横屏")]
    public void setmrecposnew1() => MoveMrecByShare(nameof(setmrecposnew1), portrait: false);

    // The advert placed by where the anchor's centre lies between its top and bottom, down the screen (portrait) or across it.
    private static void MoveMrecByShare(string option, bool portrait)
    {
        if (ShownAward(option) is not { } award) return;
        var top = ScreenPointFromBottom(award.GetMrecTopPos());
        var centre = ScreenPointFromBottom(award.GetMrecPos());
        var bottom = ScreenPointFromBottom(award.GetMrecButtomPos());
        var p = portrait ? Share(top.Y, centre.Y, bottom.Y) : Share(top.X, centre.X, bottom.X);
        var w = DisplayMetricsUtil.PixelToDp(DisplayMetricsUtil.RenderedPixelsWidth);
        var h = DisplayMetricsUtil.PixelToDp(DisplayMetricsUtil.RenderedPixelsHeight);
        var (x, y) = MrecByShare(p, w, h, portrait, DisplayMetricsUtil.XOffset, DisplayMetricsUtil.YOffset);
        DebugUtil.LogError((portrait ? "Fail" : "Fail1111") + " Mrec POS: percentage=" + p.ToString(CultureInfo.InvariantCulture)
            + " dpW=" + w.ToString(CultureInfo.InvariantCulture) + " dpH=" + h.ToString(CultureInfo.InvariantCulture)
            + " finalDpX=" + x.ToString(CultureInfo.InvariantCulture) + " finalDpY=" + y.ToString(CultureInfo.InvariantCulture));
        AdsManager.Instance.UpdateMRECPosition(x, y);
    }

    /// <summary>How far the centre lies from the top towards the bottom (0 to 1); 0 when top and bottom meet.</summary>
    public static float Share(float top, float centre, float bottom)
    {
        var span = MathF.Abs(top - bottom);
        return span == 0 ? 0 : MathF.Abs(top - centre) / span;
    }

    /// <summary>
    /// The rectangle advert's place from the anchor's share <paramref name="p"/> on a screen of
    /// <paramref name="w"/> × <paramref name="h"/> dp: down the screen and centred across it (portrait), or across it
    /// and centred down it (landscape).
    /// </summary>
    public static (float x, float y) MrecByShare(float p, int w, int h, bool portrait, int xOffset, int yOffset) => portrait
        ? (w * 0.5f - MrecHalfWidth, p * h - MrecHalfHeight - yOffset)
        : (p * w - MrecHalfWidth + xOffset, h * 0.5f - MrecHalfHeight);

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

    [OptionCategory(categoryUI), OptionName("waiting hide")]
    public void showwaiting()
    {
        WaitingManager.Instance.OpenWindow(WaitingTimeOut, 0);
        EngineRuntime.Current.EngineClock.Scheduler.AddDelayed(() => WaitingManager.Instance.CloseWindow(), WaitingShown);
        HideDebugPanel();
    }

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
