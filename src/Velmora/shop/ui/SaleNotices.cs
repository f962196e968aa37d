using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Config;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The shared skeleton of the shop's sale notices: the close button ("Root/close") runs <see cref="closeClicked"/>,
/// the main button ("Root/Button") <see cref="ButtonClicked"/>; <see cref="CloseButtonClick"/> plays the close tween,
/// then closes and destroys the window and runs <see cref="CloseAction"/>.
/// </summary>
public abstract class SaleNoticeWindow : UIWindowController
{
    public const string PathRoot = "Root", PathClose = "Root/close", PathButton = "Root/Button", PathTitle = "Root/Title", PathDesc = "Root/DescText";

    public Action? CloseAction;
    protected Button? btn_close, btn_main;
    private bool _closing;

    protected override void PrivateAwake()
    {
        btn_close = GetItem<Button>(PathClose);
        btn_close?.onClick.AddListener(CloseButtonPressed);
        btn_main = GetItem<Button>(PathButton);
        btn_main?.onClick.AddListener(() => { PlaySound(ClickSound); ButtonClicked(); });
        Initialize();
    }

    public virtual void Initialize() { }
    public abstract void closeClicked();

    private void CloseButtonPressed()
    {
        PlaySound(ClickSound);
        closeClicked();
    }

    /// <summary>The back key does what the close button does: the notice's own going, its period or flight, its close action.</summary>
    public override bool OnBack()
    {
        CloseButtonPressed();
        return true;
    }
    public abstract void ButtonClicked();
    public virtual void OnHide() { }

    /// <summary>The close tween, then the window closes and is destroyed, then <see cref="CloseAction"/>; once.</summary>
    public void CloseButtonClick()
    {
        if (_closing) return;
        _closing = true;
        void Done()
        {
            CloseWindowWithinUIMgr(true);
            InvokeOnce(ref CloseAction);
        }
        if (FindObj(PathRoot) is { } root) CommonUtils.TweenClose(root.transform, Done);
        else Done();
    }

    public override void OnCloseWindow(bool destroy)
    {
        if (destroy)
        {
            btn_close?.onClick.RemoveAllListeners();
            btn_main?.onClick.RemoveAllListeners();
        }
        else OnHide();
        base.OnCloseWindow(destroy);
    }

    /// <summary>The home shop button's badge of the daily sales, off while pictures fly into the button.</summary>
    public const string ShopSaleBadge = "shopdailysale";

    /// <summary>
    /// The bundle notices' close: the HUD may show again, and the two pictures fly into its shop button (1 s and
    /// 1.2 s, after 0.2 s); the shop's sale badge is off until the second arrives. Nothing flies without the HUD.
    /// </summary>
    protected void FlyIntoShopButton(GameObject? first, GameObject? second)
    {
        UIMainGroupController.TryAnimShow(this, true);
        IBadges.Current?.Set(ShopSaleBadge, 0);
        if (UIMainGroupController.ShopButton is not { } shop)
        {
            IBadges.Current?.Set(ShopSaleBadge, 1);
            return;
        }
        Fly(first, shop, 1f, null);
        if (Fly(second, shop, 1.2f, () => IBadges.Current?.Set(ShopSaleBadge, 1)) is null) IBadges.Current?.Set(ShopSaleBadge, 1);
    }

    private static EffectFly? Fly(GameObject? picture, Transform to, float time, Action? arrived)
    {
        if (picture is null || !EngineObject.IsAlive(picture)) return null;
        var from = picture.transform.position;
        return EffectManager.Instance.FlyObject(picture, null, new System.Numerics.Vector2(from.X, from.Y), to, time, arrived, 1f, 0.2f);
    }

    /// <summary>Opens a notice at <paramref name="path"/> and gives it <paramref name="closeAction"/>.</summary>
    protected static T? Open<T>(string path, Action? closeAction, object?[] objs) where T : SaleNoticeWindow
    {
        if (UIManager.Instance.OpenHomeWindow(path, objs) is not T w) return null;
        if (closeAction is not null) w.CloseAction = closeAction;
        return w;
    }
}

/// <summary>
/// The first recharge notice ("Home/UIFirstRechargeNotice"): a player who has not paid is offered double diamonds on a
/// first purchase. Closing it the first time starts a 72-hour double-diamond period on the device clock; while the
/// period runs unpaid it comes back at most once a UTC day. Its main button leads into the shop's diamond offers.
/// </summary>
public sealed class UIFirstRechargeNoticeController : SaleNoticeWindow
{
    public const string AssetPath = "Home/UIFirstRechargeNotice";
    public const string OpenLevelKey = "new_chef";
    public const long PeriodMs = 259_200_000;

    private static readonly UIChild<GameObject>[] Declared = new[] { PathRoot, PathClose, PathButton, PathTitle, PathDesc }.Select(p => new UIChild<GameObject>(p)).ToArray();

    private static readonly GameValue<bool> Opened = new(false);

    /// <summary>Set when the notice led into the shop; the shop clears it and scrolls to the diamond offers.</summary>
    public static bool IsOpened
    {
        get => Opened.Value;
        set => Opened.Value = value;
    }

    private StorageCook? storageCook;
    private Animator? animator;
    private bool _closing;

    /// <summary>The clip the notice plays as it goes, before its close (its template rests in a state that moves nothing until then).</summary>
    public const string DisappearAnimation = "UIFirstRechargeNotice_disappear";

    /// <summary>The device clock, in UTC milliseconds.</summary>
    private static long Now => (long)VuUtils.GetTimeStamp(true);

    public static UIFirstRechargeNoticeController? Open(params object?[] objs) => Open<UIFirstRechargeNoticeController>(AssetPath, null, objs);

    public static UIFirstRechargeNoticeController? Open(Action closeAction, params object?[] objs) => Open<UIFirstRechargeNoticeController>(AssetPath, closeAction, objs);

    public override void Initialize()
    {
        animator = GetComponent<Animator>();
        storageCook = StorageManager.Instance.GetStorage<StorageCook>();
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (FindObj(PathRoot) is { } root) CommonUtils.TweenOpen(root.transform, false);
        UIMainGroupController.AnimHide(false);
        if (storageCook is not null) storageCook.FirstRechargePopTime = Now;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_NEW_CHEF_AUTOPOP, ClientMgr.Instance.CurrentMaxLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), isAuto: true);
    }

    public override void closeClicked() => Close(true);

    public override void ButtonClicked() => Close(false);

    // The period starts at the first closing; the notice plays its going, then closes and, from the main button, leads
    // into the shop. Once: a second press while it goes does nothing.
    private void Close(bool closeBtn)
    {
        if (_closing) return;
        _closing = true;
        if (storageCook is { OpenDoubleDiamondStartTime: 0 } cook)
        {
            cook.OpenDoubleDiamondStartTime = Now + PeriodMs;
            cook.IsPayDoubleDiamond = false;
        }
        if (animator is not null) VuUtils.PlayAnim(animator, DisappearAnimation, () => Closed(closeBtn));
        else Closed(closeBtn);
    }

    // While it goes the notice holds the presses only as long as it is seen: a press on the home it has faded from
    // went to its unseen backdrop and did nothing.
    protected override void Update()
    {
        if (_closing && GetComponent<CanvasGroup>() is { blocksRaycasts: true, alpha: < SeenAlpha } group) group.blocksRaycasts = false;
    }

    /// <summary>Below this the going notice is no longer seen.</summary>
    private const float SeenAlpha = 0.1f;

    private void Closed(bool closeBtn)
    {
        if (!EngineObject.IsAlive(this)) return;
        CloseButtonClick();
        if (closeBtn)
        {
            UIMainGroupController.TryAnimShow(this, true);
            return;
        }
        IsOpened = true;
        GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.first_recharge));
    }

    /// <summary>Opens the notice when it is due (see the class); <paramref name="fromCooking"/> right after a cooking level.</summary>
    public static bool TryPopup(bool fromCooking)
    {
        if (StorageManager.RunningRecord<StorageCook>() is not { } cook) return false;
        DebugUtil.LogG(string.Format(System.Globalization.CultureInfo.InvariantCulture, "open Time ={0},is buy = {1}", cook.OpenDoubleDiamondStartTime, cook.IsPayDoubleDiamond), "UIFirstRechargeNotice");
        var openLevel = DataVisiter.Instance?.GetGlobalNumberConfig(OpenLevelKey) ?? 0;
        if (fromCooking)
        {
            if (cook.OpenDoubleDiamondStartTime != 0) return false;
            return openLevel < ClientMgr.Instance.MainMaxLevel && Open() is not null;
        }
        var last = ClientMgr.Instance.CurrentLastFightLevelId;
        DebugUtil.LogG(string.Format(System.Globalization.CultureInfo.InvariantCulture, "last level={0},open level = {1}", last, openLevel), "UIFirstRechargeNotice");
        if (cook.OpenDoubleDiamondStartTime == 0 && last > openLevel) return Open() is not null;
        var now = Now;
        if (now >= cook.OpenDoubleDiamondStartTime) return false;
        DebugUtil.LogG("lastshowDate = " + cook.FirstRechargePopTime, "UIFirstRechargeNotice");
        if (cook.FirstRechargePopTime <= 0 || cook.IsPayDoubleDiamond) return false;
        if (Utils.IsSameDay(now / 1000, cook.FirstRechargePopTime / 1000)) return false;
        return Open() is not null;
    }
}

/// <summary>
/// The time-limited bundle notice ("Home/UIShopTimeLimitedActivityBundleNotice"): the interval gift and the daily gift
/// bundles side by side with their discounts; the main button opens the shop, the close button flies both pictures
/// into the HUD's shop button. Only the debug entry opens it (both gifts on offer).
/// </summary>
public sealed class UIShopTimeLimitedActivityBundleNoticeController : SaleNoticeWindow
{
    public const string AssetPath = "Home/UIShopTimeLimitedActivityBundleNotice";
    public const string PathBundle1 = "Root/Bundle1", PathBundle2 = "Root/Bundle2";

    private static readonly UIChild<GameObject>[] Declared = new[] { PathRoot, PathClose, PathButton, PathDesc, PathBundle1, PathBundle2 }.Select(p => new UIChild<GameObject>(p)).ToArray();

    /// <summary>The two bundle rows shown (none where that gift is not on offer).</summary>
    public BundleConfig? Row1 { get; private set; }
    public BundleConfig? Row2 { get; private set; }

    public static UIShopTimeLimitedActivityBundleNoticeController? Open(params object?[] objs) => Open<UIShopTimeLimitedActivityBundleNoticeController>(AssetPath, null, objs);

    public static UIShopTimeLimitedActivityBundleNoticeController? Open(Action closeAction, params object?[] objs) => Open<UIShopTimeLimitedActivityBundleNoticeController>(AssetPath, closeAction, objs);

    public override void Initialize()
    {
        Row1 = TimeLimitedGifts.IntervalGift();
        Row2 = TimeLimitedGifts.DailyGift();
        Fill(PathBundle1, Row1);
        Fill(PathBundle2, Row2);
    }

    private void Fill(string path, BundleConfig? row)
    {
        if (row is null || FindObj(path) is not { } bundle) return;
        if (bundle.transform.Find("Label/Discount")?.GetComponent<Text>() is { } off) off.text = row.Off ?? "";
        if (bundle.transform.Find("Title")?.GetComponent<Text>() is { } title) title.text = LocalizationManager.Instance.GetLocalizedString(row.Name ?? "");
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (FindObj(PathDesc)?.transform.parent is { } panel) CommonUtils.TweenOpen(panel, false);
        UIMainGroupController.AnimHide(false);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_ACTIVITY_BUNDLE_OPEN, ClientMgr.Instance.CurrentMaxLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The pictures fly into the shop button (1 s and 1.2 s), then the window closes.</summary>
    public override void closeClicked()
    {
        FlyIntoShopButton(Picture(PathBundle1), Picture(PathBundle2));
        CloseButtonClick();
    }

    // A bundle's picture with its trail on.
    private GameObject? Picture(string bundlePath)
    {
        if (FindObj(bundlePath + "/Image") is not { } image) return null;
        image.transform.Find("Efx_FlyTrail")?.gameObject.SetActive(true);
        return image;
    }

    public override void ButtonClicked()
    {
        CloseButtonClick();
        GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby));
    }
}

/// <summary>
/// The super sale notice ("Home/UISpuerSaleNotice"): one big bundle sold straight from the notice, its title, headline
/// amount, further items, discount and price. The purchase is granted with the purchase itself (the store model);
/// the notice then shows the items and closes. Closing it asks once more whether to give the offer up.
/// </summary>
public sealed class UISpuerSaleNoticeController : SaleNoticeWindow
{
    public const string AssetPath = "Home/UISpuerSaleNotice";
    public const string PathCount = "Root/Reward/Count", PathRow = "Root/RewardRow", PathPrice = "Root/Button/Price", PathOff = "Root/Button/Tag/Discount";

    private static readonly UIChild<GameObject>[] Declared = new[] { PathRoot, PathClose, PathButton, PathTitle, PathCount, PathRow, PathPrice, PathOff }.Select(p => new UIChild<GameObject>(p)).ToArray();

    public BigSaleConfig? config { get; private set; }
    private bool _listening;

    public static UISpuerSaleNoticeController? Open(params object?[] objs) =>
        UIManager.Instance.OpenCookingWindow(AssetPath, UIWindowType.PopupTip, objs) as UISpuerSaleNoticeController;

    public static UISpuerSaleNoticeController? Open(Action closeAction, params object?[] objs)
    {
        var w = Open(objs);
        if (w is not null) w.CloseAction = closeAction;
        return w;
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (FindObj(PathTitle)?.transform.parent is { } panel) CommonUtils.TweenOpen(panel, false);
        UIMainGroupController.AnimHide(false);
        config = objs.Length > 0 ? objs[0] as BigSaleConfig : null;
        if (config is null) return;
        var items = config.Items() ?? new List<(int Id, int Count)>();
        var loc = LocalizationManager.Instance;
        if (FindObj(PathTitle)?.GetComponent<Text>() is { } title) title.text = loc.GetLocalizedString(config.Name);
        // The headline: the first amount as the row writes it.
        var first = config.ItemNum.Split(',', StringSplitOptions.TrimEntries).FirstOrDefault() ?? "";
        if (FindObj(PathCount)?.GetComponent<Text>() is { } count && first.Length > 0) count.text = first;
        if (FindObj(PathOff)?.GetComponent<Text>() is { } off) off.text = loc.GetLocalizedString(config.Off);
        if (FindObj(PathPrice)?.GetComponent<Text>() is { } price) price.text = StoreUIModel.Instance.GetLocalePriceStringByID(config.ShopId);
        if (FindObj(PathRow) is { } row)
            for (var i = 0; i < row.transform.childCount; i++)
            {
                var slot = row.transform.GetChild(i);
                var shown = i + 1 < items.Count;
                slot.gameObject.SetActive(shown);
                if (!shown) continue;
                var (id, n) = items[i + 1];
                if (slot.Find("Icon")?.GetComponent<Image>() is { } icon) icon.sprite = UserData.GetResourceIcon(id, UserData.ResourceSubType.Small);
                if (slot.Find("Text")?.GetComponent<Text>() is { } t) t.text = "x" + UserData.ParseRewardNumText(id, n);
            }
        if (!_listening)
        {
            _listening = true;
            AddEvent(ShopEvents.BigSalePurchaseItemSuccess, BundlePurchaseSuccess);
        }
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_BIG_SALE_POP);
    }

    /// <summary>The back key leaves the notice as a yes to the close button's question does, so it never asks in a loop.</summary>
    public override bool OnBack()
    {
        PlaySound(ClickSound);
        CloseButtonClick();
        return true;
    }

    /// <summary>Asks once more; yes closes the notice, no keeps it.</summary>
    public override void closeClicked()
    {
        var loc = LocalizationManager.Instance;
        Gameplay.UI.UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
        {
            content = loc.GetLocalizedString("UI_daily_break_ice_desc"),
            txtOk = loc.GetLocalizedString("UI_button_yes"),
            txtCancel = loc.GetLocalizedString("UI_button_no"),
            showCancel = true,
            onButtonOk = CloseButtonClick,
        });
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_BIG_SALE_SECOND_POP);
    }

    public override void ButtonClicked() => BuyButtonClicked();

    /// <summary>The buy button: offline, the no-connection window; otherwise the purchase of the row's shop item.</summary>
    public void BuyButtonClicked()
    {
        if (config is null) return;
        if (!SaleWindows.Online())
        {
            UINoConnectionController.Open("&key.UI_store_common_offlineerr_text");
            return;
        }
        StoreUIModel.Instance.Purchase(config.ShopId);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_BIG_SALE_PURCHASE);
    }

    // The purchase was granted by the store model: the notice shows what it gave and closes.
    private void BundlePurchaseSuccess(BaseEvent e)
    {
        if (e.datas is not { Length: >= 2 } || e.datas[0] is not ShopConfig row) return;
        if (config is null)
        {
            EngineLog.Error("UISpuerSaleNoticeController: a big sale completed while the notice has no configuration");
            return;
        }
        if (StoreUIModel.BigSaleOf(row) is { } sale)
            UIPublicRewardController.ShowUserDataUpdate(sale.Items.Select(i => new ItemData(i.Id, i.Count)).ToList(), null);
        CloseButtonClick();
    }

    protected override void OnDestroy()
    {
        UIMainGroupController.TryAnimShow(this, true);
        base.OnDestroy();
    }
}
