using System.Collections;
using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The sale windows' shared steps: their game event, the ops events, the online check and the follow-up routine.</summary>
public static class SaleWindows
{
    /// <summary>Raised by the reward window after a purchase: every open sale window closes.</summary>
    public const string DestroyEvent = "SALE_WINDOW_DESTROY";

    public static void Ops(OpsEventAction action, string eventId = "", string data1 = "", string data2 = "") =>
        HvBI.SendOpsEvent(new OpsEvent { event_type = OpsEventType.OPS_EVENT_TYPE_SALE, event_action = action, event_id = eventId, data1 = data1, data2 = data2 });

    /// <summary>Whether a purchase can start: the device is online and the store reachable.</summary>
    public static bool Online()
    {
        var api = Halvik.Network.API.APIManager.Instance;
        api.RefreshNetworkStatus();
        return api.m_hasNetwork && StoreUIModel.Store.IsReachable();
    }

    /// <summary>The offline notice of a purchase that cannot start.</summary>
    public static void ShowOffline() => CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
    {
        DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_store_common_offlineerr_text"),
        HasCloseButton = false,
    });

    /// <summary>The three opening arguments: the client bundle ids, their sale configs and the follow-up routine.</summary>
    public static (List<string> Ids, List<SaleConfig> Configs, IEnumerator? Next) Args(object?[] objs) =>
        (objs.Length > 0 && objs[0] is IEnumerable<string> ids ? ids.ToList() : new List<string>(),
         objs.Length > 1 && objs[1] is IEnumerable<SaleConfig> cfgs ? cfgs.ToList() : new List<SaleConfig>(),
         objs.Length > 2 ? objs[2] as IEnumerator : null);

    /// <summary>Starts a window's follow-up routine on the UI root's routine host, once.</summary>
    public static void RunNext(ref IEnumerator? next)
    {
        var n = next;
        next = null;
        if (n is not null) RoutineManager.Instance?.StartRoutine(n);
    }

    /// <summary>A sprite of a sale's atlas (its "Atlas" name), or none with one line when the sale's bundle lacks it.</summary>
    public static Sprite? Picture(SaleConfig cfg, string picture)
    {
        if (cfg.Atlas.Length == 0 || picture.Length == 0) return null;
        var s = Atlases.GetSprite(cfg.Atlas + "/" + picture);
        if (s is null) DebugUtil.LogError("SaleWindows: sale {0} has no picture {1}/{2}", cfg.ActivityBundleId, cfg.Atlas, picture);
        return s;
    }
}

/// <summary>
/// One offer cell of a sale window: the sale's picture, its diamonds, the discount, the extra items and the price on
/// the buy button, or on a grey button that does not react once the offer's cap is reached. The window makes the
/// cell, hands it its scene object (<see cref="Init"/>) and then the offer (<see cref="SetData"/>).
/// </summary>
public sealed class GiftItem
{
    public const string PathImage = "ImageGift", PathDiamondIcon = "DiamondCount/Icon", PathDiamondText = "DiamondCount/Text", PathContent = "GiftContent",
        PathLabel = "LabelBg", PathPercentage = "LabelBg/TextPercentage", PathOff = "LabelBg/TextOff", PathBuy = "Button", PathPrice = "Button/Text",
        PathDisabled = "ButtonDisabled", PathDisabledPrice = "ButtonDisabled/Text";

    public static readonly string[] ChildPaths =
        { PathImage, PathDiamondIcon, PathDiamondText, PathContent, PathLabel, PathPercentage, PathOff, PathBuy, PathPrice, PathDisabled, PathDisabledPrice };

    private Image? img_Gift, img_Diamond;
    private Text? tmp_DiamondCount, tmp_Percentage, tmp_Off, tmp_Price, tmp_DisabledPrice;
    private Button? btn_Buy;
    private GameObject? go_Disabled;
    private string _activityBundleId = "";
    private int _shopId;
    private readonly List<RewardItem> _rewardItems = new();

    /// <summary>The sale row's shop id, once filled.</summary>
    public int ShopId => _shopId;

    public void Init(Transform cell)
    {
        T? At<T>(string path) where T : Component => cell.Find(path)?.GetComponent<T>();
        img_Gift = At<Image>(PathImage);
        img_Diamond = At<Image>(PathDiamondIcon);
        tmp_DiamondCount = At<Text>(PathDiamondText);
        tmp_Percentage = At<Text>(PathPercentage);
        tmp_Off = At<Text>(PathOff);
        tmp_Price = At<Text>(PathPrice);
        tmp_DisabledPrice = At<Text>(PathDisabledPrice);
        go_Disabled = cell.Find(PathDisabled)?.gameObject;
        if (go_Disabled?.GetComponent<Button>() is { } grey) grey.interactable = false;
        _rewardItems.Clear();
        if (cell.Find(PathContent) is { } content)
            for (var i = 0; i < content.childCount; i++)
            {
                var reward = new RewardItem();
                reward.Init(content.GetChild(i));
                _rewardItems.Add(reward);
            }
        if (tmp_Off is not null) tmp_Off.text = LocalizationManager.Instance.GetLocalizedString("UI_store_bogo_shop_off_text");
        btn_Buy = At<Button>(PathBuy);
        if (btn_Buy is not null)
        {
            btn_Buy.onClick.RemoveAllListeners();
            btn_Buy.onClick.AddListener(ButtonClicked);
        }
    }

    public void SetData(string activityBundleId, SaleConfig saleConfig)
    {
        _activityBundleId = activityBundleId;
        _shopId = saleConfig.ShopItemId;
        var inv = CultureInfo.InvariantCulture;
        var model = SaleModel.Instance;
        if (img_Gift is not null && saleConfig.RewardItemPic.Count > 0 && SaleWindows.Picture(saleConfig, saleConfig.RewardItemPic[0]) is { } pic) img_Gift.sprite = pic;
        if (tmp_DiamondCount is not null && saleConfig.RewardItemCountList.Count > 0) tmp_DiamondCount.text = saleConfig.RewardItemCountList[0].ToString(inv);
        if (tmp_Percentage is not null) tmp_Percentage.text = string.Format(inv, "{0}%", saleConfig.Discount);
        var price = model.GetCurrentPrice(activityBundleId);
        if (tmp_Price is not null) tmp_Price.text = price;
        if (tmp_DisabledPrice is not null) tmp_DisabledPrice.text = price;
        var extras = Math.Min(saleConfig.RewardItemList.Count, saleConfig.RewardItemCountList.Count) - 1;
        for (var i = 0; i < _rewardItems.Count; i++)
        {
            if (i >= extras)
            {
                _rewardItems[i].Hide();
                continue;
            }
            var id = saleConfig.RewardItemList[i + 1];
            _rewardItems[i].Show(UserData.GetResourceIcon(id), UserData.ParseRewardNumText(id, saleConfig.RewardItemCountList[i + 1]));
        }
        // More extra items than the cell has places: the first ones show, and each filling names the sale in the log.
        if (extras > _rewardItems.Count)
            DebugUtil.LogFailure("GiftItem: sale {0} has {1} extra items, the cell shows {2}", saleConfig.ActivityBundleId, extras, _rewardItems.Count);
        var available = model.IsSaleAvailable(activityBundleId, saleConfig);
        btn_Buy?.gameObject.SetActive(available);
        if (btn_Buy is not null) btn_Buy.interactable = available;
        go_Disabled?.SetActive(!available);
    }

    /// <summary>The buy button: offline, the notice that the store cannot be reached; otherwise the sale's purchase.</summary>
    public void ButtonClicked()
    {
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        SaleWindows.Ops(OpsEventAction.OPS_EVENT_ACTION_PURCHASE, _activityBundleId, "lobby", ShopStorage.Tables.ShopConfigsDic?.GetValueOrDefault(_shopId)?.Product_Id ?? "");
        if (!SaleWindows.Online())
        {
            SaleWindows.ShowOffline();
            return;
        }
        SaleModel.Instance.Purchase(_activityBundleId);
    }
}

/// <summary>
/// The timed special-offer window's parts ("Root/Title", the time, the close button and the row of offer cells)
/// and its close: the closing tween, then the window closes and <see cref="CloseAction"/> runs.
/// </summary>
public abstract class SpecialOffer1 : UIWindowController
{
    public const string PathTitle = "Root/Title", PathTimeIcon = "Root/Time/Icon", PathTimeText = "Root/Time/TimeText", PathTime = "Root/Time",
        PathCloseImage = "Root/close/Image", PathClose = "Root/close", PathReward = "Root/MiddleGroup/Reward";

    public Action? CloseAction;
    public Text? tmp_Title;
    public Image? img_Icon;
    public Text? tmp_TimeText;
    public Image? img_Time;
    public Image? img_Image;
    public Button? btn_close;
    public Transform? hlg_Reward;
    private bool _closing;

    protected override void PrivateAwake()
    {
        tmp_Title = GetItem<Text>(PathTitle);
        img_Icon = GetItem<Image>(PathTimeIcon);
        tmp_TimeText = GetItem<Text>(PathTimeText);
        img_Time = GetItem<Image>(PathTime);
        img_Image = GetItem<Image>(PathCloseImage);
        btn_close = GetItem<Button>(PathClose);
        btn_close?.onClick.AddListener(() => { PlaySound(ClickSound); closeClicked(); });
        hlg_Reward = GetItem<Transform>(PathReward);
        Initialize();
    }

    public virtual void Initialize() { }
    public virtual void OnHide() { }
    public abstract void closeClicked();

    /// <summary>The closing tween on the window, then the window closes and is destroyed; once.</summary>
    public void CloseButtonClick()
    {
        if (_closing) return;
        _closing = true;
        void Done()
        {
            CloseWindowWithinUIMgr(true);
            InvokeOnce(ref CloseAction);
        }
        if (FindObj("Root") is { } root) CommonUtils.TweenClose(root.transform, Done);
        else Done();
    }

    public override void OnCloseWindow(bool destroy)
    {
        if (destroy) btn_close?.onClick.RemoveAllListeners();
        else OnHide();
        base.OnCloseWindow(destroy);
    }
}

/// <summary>
/// The holiday sale's timed window ("HolidaySale/SpecialOffer1", from the sale's bundle): one or two offer cells,
/// the sale's title and the time left; it closes when the time is up or a purchase's reward window asks, and
/// starts the caller's follow-up routine when it is gone.
/// </summary>
public class SpecialOffer1Controller : SpecialOffer1
{
    public const string AssetPath = "HolidaySale/SpecialOffer1";
    public const string PathEffect = "ep_Common_UI_ ScatterFlowers";

    private List<string> _activityBundleIds = new();
    private List<SaleConfig> _saleConfigs = new();
    private IEnumerator? _nextCheckRoutine;
    public bool isTimeEnd;
    private readonly string finishStr = "";
    private GameObject? efx;
    private readonly List<GiftItem> _cells = new();

    /// <summary>The offers shown (the window's copy).</summary>
    public IReadOnlyList<string> ActivityBundleIds => _activityBundleIds;

    public static void Open(object?[] args) => UIManager.Instance.OpenHomeWindow(AssetPath, args);

    public static SpecialOffer1Controller? Open(Action closeAction, object?[] args)
    {
        if (UIManager.Instance.OpenHomeWindow(AssetPath, args) is not SpecialOffer1Controller w) return null;
        w.CloseAction = closeAction;
        return w;
    }

    public override void Initialize()
    {
        efx = FindObj(PathEffect);
        AddEvent(SaleWindows.DestroyEvent, _ => CloseButtonClick());
        StartCoroutine(CountDown());
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (tmp_Title?.transform.parent is { } titleParent) CommonUtils.TweenOpen(titleParent, false);
        (_activityBundleIds, _saleConfigs, _nextCheckRoutine) = SaleWindows.Args(objs);
        _cells.Clear();
        if (_saleConfigs.Count is 1 or 2 && _activityBundleIds.Count >= _saleConfigs.Count && hlg_Reward is not null)
        {
            SetTime();
            for (var i = 0; i < hlg_Reward.childCount; i++)
            {
                var cell = hlg_Reward.GetChild(i);
                var used = i < _saleConfigs.Count;
                cell.gameObject.SetActive(used);
                if (!used) continue;
                var item = new GiftItem();
                item.Init(cell);
                item.SetData(_activityBundleIds[i], _saleConfigs[i]);
                _cells.Add(item);
            }
            if (tmp_Title is not null) tmp_Title.text = LocalizationManager.Instance.GetLocalizedString(_saleConfigs[0].Name);
        }
        else DebugUtil.Log("SpecialOffer1Controller: the gift configuration is wrong ({0} offers)", _saleConfigs.Count);
        UIMainGroupController.AnimHide(false);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_DOUBLE_SALE_POP, _activityBundleIds.FirstOrDefault());
        efx?.SetActive(true);
    }

    private void SetTime()
    {
        if (tmp_TimeText is null || _saleConfigs.Count == 0) return;
        tmp_TimeText.text = CommonUtils.CountDown((long)(_saleConfigs[0].EndTime / 1000), ref isTimeEnd, finishStr);
    }

    private IEnumerator CountDown()
    {
        yield return new WaitForSeconds(1);
        while (true)
        {
            if (_saleConfigs.Count == 0) yield break;
            SetTime();
            if (isTimeEnd)
            {
                if (tmp_TimeText is not null) tmp_TimeText.text = finishStr;
                CloseButtonClick();
                yield break;
            }
            yield return new WaitForSeconds(1);
        }
    }

    public override void OnHide() => UIMainGroupController.TryAnimShow(this, true);

    public override void closeClicked() => CloseButtonClick();

    protected override void OnDestroy()
    {
        UIMainGroupController.TryAnimShow(this, true);
        base.OnDestroy();
        SaleWindows.RunNext(ref _nextCheckRoutine);
    }
}

/// <summary>The same timed window under the name of its second layout.</summary>
public sealed class SpecialOffer2Controller : SpecialOffer1Controller;

/// <summary>
/// The pop-up of a completed sale purchase ("Common/SaleReward"). Opening it grants the offer; its button closes it,
/// flies diamonds to the currency bar and closes every sale window.
/// </summary>
public sealed class SaleRewardController : UIWindowController
{
    public const string AssetPath = "Common/SaleReward";
    public const string CellPath = "Prefabs/UI/Cooking/Common/SaleRewardItem";
    public const string PathButton = "Button", PathContent = "Content", PathDiamondImage = "diamondImage", PathIconImage = "IconImage", PathText = "Text";

    private static readonly UIChild<GameObject>[] Declared = new[] { PathButton, PathContent, PathDiamondImage, PathIconImage, PathText }.Select(p => new UIChild<GameObject>(p)).ToArray();

    public Transform? GemIcon { get; private set; }
    // Kept with the window's other fields; the window reads the diamonds from the offer itself.
#pragma warning disable CS0169
    private int _gemNum;
#pragma warning restore CS0169
    public Button? ButtonButton { get; private set; }
    public Transform? ContentNode { get; private set; }
    private ShopConfig? _shopConfig;
    private Action? _callback;
    private Image? _diamondImage, _iconImage;
    private Text? _diamondCount;

    /// <summary>Opens the window for the bought row, then grants the offer (whatever the window shows).</summary>
    public static SaleRewardController? Open(ShopConfig shopConfig, string transactionId)
    {
        var w = UIManager.Instance.OpenCookingWindow(AssetPath, UIWindowType.PopupTip, shopConfig) as SaleRewardController;
        SaleModel.Instance.PurchasedSuccessfully(shopConfig, transactionId);
        return w;
    }

    public void SetButtonCallback(Action callback) => _callback = callback;

    protected override void PrivateAwake()
    {
        ButtonButton = GetItem<Button>(PathButton);
        ButtonButton?.onClick.AddListener(OnButtonButtonClick);
        ContentNode = GetItem<Transform>(PathContent);
        _diamondImage = GetItem<Image>(PathDiamondImage);
        _iconImage = GetItem<Image>(PathIconImage);
        _diamondCount = GetItem<Text>(PathText);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (objs.Length == 0) return;
        PlaySound("sfx_purchase_success");
        _shopConfig = objs[0] as ShopConfig;
        LoadUi();
    }

    public void LoadUi()
    {
        var c = _shopConfig is null ? null : SaleModel.Instance.GetSaleConfigByShopConfigId(_shopConfig.Id);
        var id = c?.ActivityBundleId ?? "";
        SaleWindows.Ops(OpsEventAction.OPS_EVENT_ACTION_POP_PURCHASE_SUCCESS, id, "lobby");
        if (c is null || id.Length == 0)
        {
            CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = LocalizationManager.Instance.GetLocalizedString(SaleModel.ResendKey) });
            CloseWindowWithinUIMgr(true);
            return;
        }
        if (_diamondCount is not null && c.RewardItemCountList.Count > 0) _diamondCount.text = c.RewardItemCountList[0].ToString(CultureInfo.InvariantCulture);
        if (c.RewardItemList.Count > 0 && c.RewardItemList[0] != SaleModel.DiamondItem)
        {
            if (_diamondImage is not null && UserData.GetResourceIcon(c.RewardItemList[0], UserData.ResourceSubType.Big) is { } big) _diamondImage.sprite = big;
            if (_iconImage is not null && UserData.GetResourceIcon(c.RewardItemList[0]) is { } small) _iconImage.sprite = small;
        }
        GemIcon = _diamondImage?.transform;
        if (ContentNode is null) return;
        CommonUtils.DestroyAllChildren(ContentNode);
        var template = ResourcesManager.Instance.LoadResource<Template>(CellPath);
        for (var i = 1; i < c.RewardItemList.Count && i < c.RewardItemCountList.Count; i++)
        {
            if (template?.Instantiate(ContentNode) is not { } cell) break;
            if (cell.transform.Find("Image")?.GetComponent<Image>() is { } img) img.sprite = UserData.GetResourceIcon(c.RewardItemList[i]);
            if (cell.transform.Find("Text")?.GetComponent<Text>() is { } t) t.text = UserData.ParseRewardNumText(c.RewardItemList[i], c.RewardItemCountList[i]);
        }
    }

    public void OnButtonButtonClick()
    {
        PlaySound(ClickSound);
        var from = GemIcon is { } g && EngineObject.IsAlive(g) ? g.position : (System.Numerics.Vector3?)null;
        CloseWindowWithinUIMgr(true);
        if (CurrencyUtils.InsUi is null)
            ShopStorage.Raise(new DiamondChangedEventd(DiamondModel.Instance.DiamondNumber(), 0));
        else if (from is { } p)
            CurrencyUtils.flyRewardItem(SaleModel.DiamondItem, p with { Z = 0 }, TransformFly.FlyData.defaultOne, null, 10);
        InvokeOnce(ref _callback);
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(SaleWindows.DestroyEvent));
    }
}
