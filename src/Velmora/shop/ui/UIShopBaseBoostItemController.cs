using System.Globalization;
using Framework;
using Gameplay;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The boost cell's parts ("Home/UIShopBaseBoostItem"): name and its row, the picture as a button, the "x3" button,
/// the "you have" row with the count owned, the lock button, the price button with its diamond and price, the
/// information button and the cell's background. Each button runs its handler.
/// </summary>
public abstract class UIShopBaseBoostItem : ShopCellView
{
    private const string G = "CellGroup/";
    public const string PathTitleGroup = G + "TitleGroup", PathName = G + "TitleGroup/NameText", PathIcon = G + "IconButton", PathX3 = G + "X3Button";
    public const string PathHaveGroup = G + "HaveGroup", PathHaveLabel = G + "HaveGroup/HaveLabel", PathCount = G + "HaveGroup/CountText";
    public const string PathLock = G + "LockButton", PathLockIcon = G + "LockButton/LockIcon";
    public const string PathPrice = G + "PriceButton", PathDiamond = G + "PriceButton/PriceGroup/DiamondIcon", PathPriceGroup = G + "PriceButton/PriceGroup";
    public const string PathPriceText = G + "PriceButton/PriceGroup/PriceText", PathInfo = G + "InfoButton";

    public static readonly string[] ChildPaths =
    {
        PathTitleGroup, PathName, PathIcon, PathX3, PathHaveGroup, PathHaveLabel, PathCount, PathLock, PathLockIcon, PathPrice, PathDiamond,
        PathPriceGroup, PathPriceText, PathInfo,
    };

    protected Text? txt_Name, txt_HaveLabel, txt_Count, txt_Price;
    protected GameObject? go_TitleGroup, go_HaveGroup, go_PriceGroup;
    protected Button? btn_Icon, btn_X3, btn_Lock, btn_Price, btn_Info;
    protected Image? img_Icon, img_LockBg, img_LockIcon, img_PriceBg, img_Diamond, img_Bg;

    protected override void BindParts()
    {
        img_Bg = GetComponent<Image>();
        go_TitleGroup = At(PathTitleGroup);
        txt_Name = TextAt(PathName);
        img_Icon = ImageAt(PathIcon);
        btn_Icon = ButtonAt(PathIcon, IconImageClicked);
        btn_X3 = ButtonAt(PathX3, x3Clicked);
        go_HaveGroup = At(PathHaveGroup);
        txt_HaveLabel = TextAt(PathHaveLabel);
        txt_Count = TextAt(PathCount);
        img_LockBg = ImageAt(PathLock);
        img_LockIcon = ImageAt(PathLockIcon);
        btn_Lock = ButtonAt(PathLock, LockButtonClicked);
        img_PriceBg = ImageAt(PathPrice);
        img_Diamond = ImageAt(PathDiamond);
        txt_Price = TextAt(PathPriceText);
        go_PriceGroup = At(PathPriceGroup);
        btn_Price = ButtonAt(PathPrice, PriceButtonClicked);
        btn_Info = ButtonAt(PathInfo, InfomationButtonClicked);
    }

    public virtual void IconImageClicked() { }

    public virtual void x3Clicked() { }

    public virtual void LockButtonClicked() { }

    public virtual void PriceButtonClicked() { }

    public virtual void InfomationButtonClicked() { }
}

/// <summary>
/// A boost of the shop's boost area: locked (its lock tells the unlock level), free for its first batch, or priced in
/// diamonds; the picture and the information button tell what the boost does. Buying short of diamonds runs
/// <see cref="NotEnoughDiamondEvent"/>; a bought batch pulses the picture and, outside a cooking level, flies to the bar.
/// </summary>
public sealed class UIShopBaseBoostItemController : UIShopBaseBoostItem
{
    public const string TemplatePath = "Home/UIShopBaseBoostItem";
    public static readonly string AssetPath = PathManager.HomePrefabs("UIShopBaseBoostItem");

    /// <summary>The cell's states: 0 locked, 1 free first buy, 2 priced in diamonds.</summary>
    public const int Locked = 0, FreeFirstBuy = 1, Priced = 2;

    /// <summary>Icons that fly to the bar for one bought batch.</summary>
    public const int FlyCount = 10;

    public int btnState;
    public int BoostId;
    public CanvasGroup? canvasGroup;
    private Image? _iconImage;

    /// <summary>Run when a purchase lacks diamonds; the shop sets it.</summary>
    public Action? NotEnoughDiamondEvent;

    public BoostConfig? boostConfig;

    /// <summary>A new cell from the template under <paramref name="parent"/>.</summary>
    public static UIShopBaseBoostItemController? Create(Transform parent) =>
        ShopCells.Instantiate(TemplatePath, parent)?.AddComponent<UIShopBaseBoostItemController>();

    public string ShownPrice => txt_Price?.text ?? "";

    protected override void Initialize()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        _iconImage = img_Icon;
    }

    /// <summary>Points the cell at a boost and chooses its state; an id outside the boost table leaves the cell as it was.</summary>
    public void SetBoostId(int boostId)
    {
        Bind();
        BoostId = boostId;
        if (boostId < 1 || boostId > (ShopStorage.Tables.BoostConfigs?.Count ?? 0)) return;
        var shop = StoreUIModel.Instance;
        boostConfig = shop.GetBoostConfig(BoostId);
        btnState = shop.IsBoostUnlocked(BoostId) ? (shop.IsBoostFreeBuy(BoostId) ? FreeFirstBuy : Priced) : Locked;
    }

    /// <summary>Redraws the cell from its boost's row, the stock and the state.</summary>
    public void Refresh()
    {
        if (boostConfig is not { } cfg) return;
        if (canvasGroup is not null) canvasGroup.alpha = 1;
        var lm = LocalizationManager.Instance;
        if (_iconImage is not null && ResourcesManager.Instance.GetSpriteVariant(ShopCells.ShopAtlas, cfg.Image ?? "", false) is { } sprite)
        {
            _iconImage.sprite = sprite;
            _iconImage.SetNativeSize();
        }
        if (txt_Name is not null) txt_Name.text = lm.GetLocalizedString(cfg.Name ?? "");
        if (txt_Count is not null) txt_Count.text = string.Format(CultureInfo.InvariantCulture, "{0}", StoreUIModel.Instance.BoostCount(BoostId));
        var locked = btnState == Locked;
        if (txt_Price is not null)
            txt_Price.text = btnState switch
            {
                FreeFirstBuy => lm.GetLocalizedString("&key.UI_common_free"),
                Priced => cfg.CostDiamond.ToString(CultureInfo.InvariantCulture),
                _ => lm.GetLocalizedString("&key.UI_upgrade_locked_text"),
            };
        btn_Lock?.gameObject.SetActive(locked);
        btn_Price?.gameObject.SetActive(!locked);
    }

    /// <summary>What the boost does, in the tip bubble above its picture (clear of the picture and the boost's name).</summary>
    public override void IconImageClicked() => ShowDescription();

    public override void InfomationButtonClicked() => ShowDescription();

    private void ShowDescription()
    {
        if (boostConfig is not { } cfg || btn_Icon is null) return;
        if (UIManager.Instance.OpenCookingWindow(UITipBoxController.AssetPath, UIWindowType.PopupTip) is UITipBoxController tip)
            tip.ShowTipMsg(LocalizationManager.Instance.GetLocalizedString(cfg.Desc ?? ""), btn_Icon.transform, 0, btn_Icon.transform is RectTransform icon ? icon.rect.height / 2 : 0);
    }

    /// <summary>The notice of the level at which the boost unlocks.</summary>
    public override void LockButtonClicked()
    {
        if (boostConfig is not { } cfg) return;
        UIManager.Instance.OpenHomeWindow(UINotice3Controller.AssetPath, (object)cfg.UnlockLevel);
    }

    public override void x3Clicked() { }

    /// <summary>The first batch for free (state 1), or a batch for its diamonds; short of them the shop is told.</summary>
    public override void PriceButtonClicked()
    {
        if (boostConfig is not { } cfg) return;
        var shop = StoreUIModel.Instance;
        if (btnState == FreeFirstBuy)
        {
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TAP_FREE_BUTTON_SHOP);
            AudioManager.Instance.PlaySound("sfx_gain_diamond", 1f);
            if (_iconImage is not null) CommonUtils.TweenBuyBoost(_iconImage.transform);
            shop.AddBoostBuyCount(BoostId, 1);
            shop.AddBoost(BoostId, cfg.BuyCount, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Fte), true);
            Fly();
            btnState = Priced;
            Refresh();
            return;
        }
        if (DiamondModel.Instance.DiamondNumber() < cfg.CostDiamond)
        {
            NotEnoughDiamondEvent?.Invoke();
            return;
        }
        if (!shop.BuyBoost(BoostId, true)) return;
        AudioManager.Instance.PlaySound("sfx_gain_diamond", 1f);
        if (_iconImage is not null) CommonUtils.TweenBuyBoost(_iconImage.transform);
        Fly();
    }

    /// <summary>The bought boosts fly to the currency bar, outside a cooking level and while the bar is there.</summary>
    private void Fly()
    {
        if (CurrencyUtils.InsUi is null || GameStates.IsInTinyGame || btn_Icon is null) return;
        CurrencyUtils.flyRewardItem(BoostId, btn_Icon.transform.position, TransformFly.FlyData.defaultOne, null, FlyCount);
    }
}
