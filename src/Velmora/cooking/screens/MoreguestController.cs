using System.Globalization;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The more-guests offer ("Common/Moreguest"): a lost level that may still be rescued stays paused behind it. It
/// names one rescue boost that fits the loss (a second chance, more time or more guests), to use from stock, buy for
/// diamonds or, in the first two offers of an attempt, earn with a rewarded video for a third of its effect; the fail
/// bundle may stand beside it. Declining leads through the live events' warnings to the failed screen.
/// </summary>
public sealed class MoreguestController : UIWindowController
{
    public const string AssetPath = UINameConst.UICookingMoreGuest;

    public static readonly UIChild<RectTransform> Body = new("Moreguest");
    public static readonly UIChild<RectTransform> SingleRoot = new("Moreguest/MinUI");
    public static readonly UIChild<RectTransform> DoubleRoot = new("Moreguest/MinUIx2");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Title = new("Moreguest/Title/Title");
    public static readonly UIChild<Button> Close = new("Moreguest/Title/close");
    public static readonly UIChild<Button> SingleOk = new("Moreguest/MinUI/BuyAndOk/ButtonOK");
    public static readonly UIChild<Button> SingleBuy = new("Moreguest/MinUI/BuyAndOk/ButtonBuy");
    public static readonly UIChild<Button> DoubleOk = new("Moreguest/MinUIx2/BuyAndOk/ButtonOK");
    public static readonly UIChild<Button> DoubleBuy = new("Moreguest/MinUIx2/BuyAndOk/ButtonBuy");
    public static readonly UIChild<Button> VideoButton = new("Moreguest/MinUIx2/WatchVideo/VideoButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> VideoText = new("Moreguest/MinUIx2/WatchVideo/Text");
    public static readonly UIChild<RectTransform> VideoBoost = new("Moreguest/MinUIx2/WatchVideo/Boost");
    public static readonly UIChild<RectTransform> PropsGroup = new("Moreguest/__PropsGroup");
    public static readonly UIChild<Button> PriceButton = new("Moreguest/__PropsGroup/PriceButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> PriceText = new("Moreguest/__PropsGroup/PriceButton/__PriceText");
    public static readonly UIChild<RectTransform>[] PropCells =
    {
        new("Moreguest/__PropsGroup/PropsGroup/PropCell1"), new("Moreguest/__PropsGroup/PropsGroup/PropCell2"),
        new("Moreguest/__PropsGroup/PropsGroup/PropCell3"),
    };

    private static readonly ScreenImpSlot<IMoreGuestControllerImp> Slot = new();

    public static IMoreGuestControllerImp? Imp => Slot.Current;

    private IMoreGuestControllerImp? _imp;
    private RectTransform? mAniNode;

    /// <summary>Opens the offer for a lost cooking level; an offer still open is closed and destroyed first.</summary>
    public static MoreguestController? PopUp(LevelCollection levelCollection)
    {
        var ui = UIManager.Instance;
        ui.CloseWindow(AssetPath, true);
        var imp = new MoreguestControllerImp();
        Slot.Current = imp;
        var window = ui.OpenHomeWindow(AssetPath) as MoreguestController;
        if (window is null)
        {
            Slot.Release(imp);
            EngineLog.Error($"MoreguestController: the window \"{AssetPath}\" cannot open; level {levelCollection.LevelId} goes to its failed screen");
            LevelFailedUIController.PopUp(levelCollection);
            return null;
        }
        imp.Init(levelCollection);
        return window;
    }

    /// <summary>Opens the offer driven by another screen's <paramref name="imp"/> (a mini-game's); an offer still open is closed and destroyed first.</summary>
    public static MoreguestController? PopUp(IMoreGuestControllerImp imp)
    {
        var ui = UIManager.Instance;
        ui.CloseWindow(AssetPath, true);
        Slot.Current = imp;
        var window = ui.OpenHomeWindow(AssetPath) as MoreguestController;
        if (window is null) Slot.Release(imp);
        return window;
    }

    /// <summary>After a bought bundle was granted: the bundle hides and the offer is refreshed.</summary>
    public static void PlayHideBundleAnim() => Slot.Current?.PlayHideBundleAnim();

    protected override void PrivateAwake()
    {
        mAniNode = Get(Body);
        _imp = Slot.Current;
        _imp?.PrivateAwake(this);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
    }

    /// <summary>The back key declines the offer, as the close button does.</summary>
    public override bool OnBack()
    {
        (_imp as IBackKeyImp)?.OnBackKey();
        return true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _imp?.OnDestory();
        Slot.Release(_imp);
        _imp = null;
    }
}

/// <summary>The cooking level's more-guests offer.</summary>
public sealed class MoreguestControllerImp : IMoreGuestControllerImp, IBackKeyImp
{
    public const int MaxFailBundleItemCount = 3;
    public const string AnimShowBundle = "Moreguest_popup";
    public const string AnimHideBundle = "Moreguest_return";

    private LocalizeTextMeshProUGUI? _textPrice;
    private List<ItemData> _items = new();
    public LevelCollection? LevelCollection;
    public BoostTypeEnum BoostType;
    public int currentBoostPrice;
    private Transform? SingleRoot, DoubleRoot;
    private Animator? _animator;
    private UIWindowController? _dlg;
    private readonly RewardedVideoPositionEnum _showRVType = RewardedVideoPositionEnum.E_MainScene;
    private readonly List<Button> _buttons = new();
    private bool _done;

    /// <summary>Whether the offer shows the video option.</summary>
    public bool OffersVideo { get; private set; }

    /// <summary>The bundle items shown.</summary>
    public IReadOnlyList<ItemData> Items => _items;

    private Transform? Shown => OffersVideo ? DoubleRoot : SingleRoot;

    public void PrivateAwake(UIWindowController dlg)
    {
        _dlg = dlg;
        SingleRoot = dlg.Get(MoreguestController.SingleRoot);
        DoubleRoot = dlg.Get(MoreguestController.DoubleRoot);
        _animator = dlg.GetComponent<Animator>();
        Bind(MoreguestController.Close, OnClickClose);
        Bind(MoreguestController.SingleOk, OnClickOk);
        Bind(MoreguestController.SingleBuy, OnClickBuy);
        Bind(MoreguestController.DoubleOk, OnClickOk);
        Bind(MoreguestController.DoubleBuy, OnClickBuy);
        Bind(MoreguestController.VideoButton, OnClickVideo);
    }

    private void Bind(UIChild<Button> child, Action action)
    {
        if (_dlg!.Get(child) is not { } b) return;
        b.onClick.AddListener(action);
        _buttons.Add(b);
    }

    /// <summary>The rescue boost that fits the loss: a second chance after a broken rule, more time on a timed level, else more guests.</summary>
    public static BoostTypeEnum OfferedBoost(LevelCollection lc) =>
        lc.LevelResult.TriggeredFailedType != GameFailedTypeEnum.E_None ? BoostTypeEnum.E_Resurgence
        : lc.CookLevelConfig?.TimeOut > 0 ? BoostTypeEnum.E_AddTime
        : BoostTypeEnum.E_AddCustomer;

    public void Init(LevelCollection levelCollection)
    {
        LevelCollection = levelCollection;
        var lc = levelCollection;
        BoostType = OfferedBoost(lc);
        OffersVideo = AdLogicManager.Instance.ShouldShowRV(_showRVType, true)
                      && GameStaticMemberManager.Instance.SecondChanceBoostTime <= GameCommonConst.C_UseSecondChanceVideoLimit;
        if (OffersVideo) HvBI.SendGameEvent(GameEventType.GAME_EVENT_REWARD_VIDEO_SHOW, _showRVType.ToString());
        SetVisible(SingleRoot, !OffersVideo);
        SetVisible(DoubleRoot, OffersVideo);
        var lm = LocalizationManager.Instance;
        var (title, tips, videoTips, icon) = BoostType switch
        {
            BoostTypeEnum.E_Resurgence => ("&key.Game_more_secondchance_title", lm.GetLocalizedString("&key.Game_more_secondchance_tips"), lm.GetLocalizedString("&key.Game_more_secondchance_tips"), "resurgence"),
            BoostTypeEnum.E_AddTime => ("&key.Game_more_time_title", Format("&key.Game_more_time_tips", Duration(lc)), Format("&key.Game_more_time_tips", Duration(lc) / 3), "time"),
            _ => ("&key.Game_more_customer_title", Format("&key.Game_more_customer_tips", GameCommonConst.C_AddCustomerCountOnce), Format("&key.Game_more_customer_tips", GameCommonConst.C_AddCustomerCountOnce / 3), "pepole"),
        };
        var shown = Shown;
        foreach (var name in new[] { "resurgence", "time", "pepole" })
        {
            SetVisible(shown?.Find("BuyAndOk/Boost/" + name), name == icon);
            SetVisible(_dlg!.Get(MoreguestController.VideoBoost)?.Find(name), name == icon);
        }
        _dlg!.Get(MoreguestController.Title)?.SetText(lm.GetLocalizedString(title), true);
        SetText(shown?.Find("BuyAndOk/Text"), tips);
        _dlg.Get(MoreguestController.VideoText)?.SetText(videoTips, true);
        var n = GameHelper.Instance.GetBoostCount(BoostType);
        currentBoostPrice = GameHelper.Instance.GetBoostPriceInGame(BoostType);
        SetText(shown?.Find("BuyAndOk/YouHave_Number/Number"), Text(n));
        SetVisible(shown?.Find("BuyAndOk/ButtonOK"), n >= 1);
        SetVisible(shown?.Find("BuyAndOk/ButtonBuy"), n < 1);
        if (n < 1) SetText(shown?.Find("BuyAndOk/ButtonBuy/NumberText"), Text(currentBoostPrice));
        var bundle = FailBundleModel.Instance;
        var bundleShown = bundle?.CanOpen(BoostType) == true;
        SetVisible(_dlg.Get(MoreguestController.PropsGroup), bundleShown);
        if (bundleShown) InitFailBundle();
    }

    /// <summary>The offer read again for the stored level (counts, buttons and bundle).</summary>
    public void UpdateData()
    {
        if (LevelCollection is { } lc) Init(lc);
    }

    private static int Duration(LevelCollection lc) => lc.BoostConfigs?.GetValueOrDefault((int)BoostTypeEnum.E_AddTime)?.Duration ?? 0;

    /// <summary>The text of <paramref name="key"/> with the amount; for an amount of 1 its singular form ("_one") where the table has one.</summary>
    public static string Format(string key, int value)
    {
        var lm = LocalizationManager.Instance;
        var singular = "";
        if (value == 1 && lm.TryGetLocalizedString(key + "_one", ref singular)) key += "_one";
        return lm.GetLocalizedStringWithFormats(key, Text(value));
    }

    /// <summary>The fail bundle beside the offer: its showing counted, its cells and price filled, its pop-up played and reported.</summary>
    public void InitFailBundle()
    {
        if (FailBundleModel.Instance is not { } bundle) return;
        if (StorageCookRecord() is { } cook) cook.ShowFailBunldeCount += 1;
        if (_dlg is not { } d) return;
        if (_textPrice is null)
        {
            _textPrice = d.Get(MoreguestController.PriceText);
            // The window's own click binding, with its click sound.
            d.BindClick(MoreguestController.PriceButton, OnBuyFailBundle);
        }
        d.StartCoroutine(CommonUtils.PlayAnimation(_animator, AnimShowBundle, null, null));
        UpdateFailBundleData();
        HvBI.SendGameEvent(bundle.useCheep ? GameEventType.GAME_EVENT_FAIL_BUNDLE_S_POP : GameEventType.GAME_EVENT_FAIL_BUNDLE_POP);
    }

    private static StorageCook? StorageCookRecord() => Halvik.Storage.StorageManager.RunningRecord<StorageCook>();

    public void UpdateFailBundleData()
    {
        if (FailBundleModel.Instance is not { } bundle || bundle.GetConfig(BoostType) is not { } row) return;
        _items = bundle.GetRewardWithRandom(row);
        for (var i = 0; i < Math.Min(MaxFailBundleItemCount, _items.Count); i++)
        {
            if (_dlg!.Get(MoreguestController.PropCells[i]) is not { } cell) continue;
            cell.gameObject.SetActive(true);
            SetText(cell.Find("QuantityText"), Gameplay.UserData.ParseRewardNumText(_items[i].id, _items[i].count));
            if (cell.Find("Icon")?.GetComponent<Image>() is { } icon) icon.sprite = Gameplay.UserData.GetResourceIcon(_items[i].id, Gameplay.UserData.ResourceSubType.Small);
        }
        _textPrice?.SetText(StoreUIModel.Instance.GetLocalePriceStringByID(row.ShopItemId), true);
    }

    /// <summary>Buys the bundle shown (the items drawn for this showing are the ones granted).</summary>
    public void OnBuyFailBundle(GameObject? go)
    {
        if (FailBundleModel.Instance is not { } bundle) return;
        var row = bundle.GetConfig(BoostType);
        if (row is not null)
        {
            var product = CookingGlobalConfigManager.Instance.ShopConfigsDic?.GetValueOrDefault(row.Id)?.Product_Id;
            HvBI.SendGameEvent(bundle.useCheep ? GameEventType.GAME_EVENT_FAIL_BUNDLE_S_PURCHASE : GameEventType.GAME_EVENT_FAIL_BUNDLE_PURCHASE, product);
        }
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        if (row is null) return;
        if (DeviceHelper.GetNetworkStatus() == DeviceHelper.NetworkStatus.NoNetwork)
        {
            CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_store_common_offlineerr_text"), HasCloseButton = false });
            return;
        }
        bundle.Purchase(row, _items);
    }

    /// <summary>The bought bundle was granted: the bundle hides and the offer shows the new counts.</summary>
    public void PlayHideBundleAnim()
    {
        if (_dlg is { } d && EngineObject.IsAlive(d))
        {
            d.StartCoroutine(CommonUtils.PlayAnimation(_animator, AnimHideBundle, null, null));
            if (LevelCollection is { } lc) Init(lc);
        }
    }

    private HvBI.ItemChangeReasonArgs Reason(HvBI.ItemChangeReason reason)
    {
        var lc = LevelCollection!;
        var id = lc.ActivityType != EActivityType.NONE ? lc.ActivityLevelId : lc.LevelId;
        return new HvBI.ItemChangeReasonArgs(reason) { data1 = Text(id) };
    }

    /// <summary>Uses a boost from stock: the level run takes it, applies it and resumes the level.</summary>
    public void OnClickOk()
    {
        if (_done) return;
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        if (GameHelper.Instance.GetBoostCount(BoostType) < 1)
        {
            AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
            return;
        }
        _done = true;
        CloseAndDestroy();
        GameHelper.Instance.UseBoost(BoostType);
    }

    /// <summary>Buys one boost for diamonds and uses it; with too few diamonds the shop opens over the offer.</summary>
    public void OnClickBuy()
    {
        if (_done || LevelCollection is not { } lc) return;
        var reason = Reason(HvBI.ItemChangeReason.BuyInLevelBoost);
        if (!DiamondModel.Instance.CostDiamond(currentBoostPrice, reason, true))
        {
            AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
            GameShopPanelController.Open(new BiParm
            {
                storeType = BiParm.StoreType.Purchase,
                data1 = nameof(BiParm.Position.level),
                data2 = nameof(BiParm.StoreType.Purchase),
                data3 = lc.LevelId == -1 ? "" : Text(lc.LevelId),
            });
            return;
        }
        _done = true;
        StoreUIModel.Instance.AddBoostBuyCount((int)BoostType, 1);
        StoreUIModel.Instance.AddBoost((int)BoostType, 1, reason, true);
        CloseAndDestroy();
        GameHelper.Instance.UseBoost(BoostType);
    }

    /// <summary>A rewarded video for a third of the boost's effect; closed before its end it earns nothing and the offer stays.</summary>
    public void OnClickVideo()
    {
        if (_done) return;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_REWARD_VIDEO_TAP, _showRVType.ToString());
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        var boost = BoostType;
        AdLogicManager.Instance.TryShowRewardedVideo(_showRVType, (watched, _) =>
        {
            if (!watched || _done) return;
            _done = true;
            CloseAndDestroy();
            GameEventDispatcher.Instance.Dispatch(GameEventConst.C_UseVideoBoost, boost);
        });
    }

    public void OnBackKey() => OnClickClose();

    /// <summary>Declines the offer: a live event may warn first; then the failed screen.</summary>
    public void OnClickClose()
    {
        if (_done || LevelCollection is not { } lc) return;
        _done = true;
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        CloseAndDestroy();
        if (lc.ActivityType == EActivityType.OPS_EVENT_TYPE_ENDLESS)
        {
            // Giving up a tournament run asks first what the next daily box still needs.
            EndlessQuitController.Open(lc, false);
            return;
        }
        // A declined offer in a no-die level leads to the challenge's own lost screen.
        if (lc.ActivityType == EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE)
        {
            LevelFailedUIController.PopUp(lc);
            return;
        }
        if (lc.ActivityType is not (EActivityType.NONE or EActivityType.OPS_EVENT_TYPE_ROOM or EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK)) return;
        if (LevelActivityPieces.TryWaringBeforeFailing(lc, Continue, Failed, "fail")) return;
        LevelFailedUIController.PopUp(lc);
    }

    /// <summary>A warning's way back: the offer again.</summary>
    public void Continue()
    {
        if (LevelCollection is { } lc) MoreguestController.PopUp(lc);
    }

    /// <summary>A warning's way on: the level failed screen.</summary>
    public void Failed()
    {
        if (LevelCollection is { } lc) LevelFailedUIController.PopUp(lc);
    }

    private static void CloseAndDestroy() => UIManager.Instance.CloseWindow(MoreguestController.AssetPath, true);

    public void OnDestory()
    {
        foreach (var b in _buttons) b.onClick.RemoveAllListeners();
        _buttons.Clear();
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Transform? t, string text)
    {
        if (t?.GetComponent<LocalizeTextMeshProUGUI>() is { } label) label.SetText(text, true);
    }

    private static void SetVisible(Component? c, bool on) => LevelScreens.SetVisible(c, on);
}
