/*
 * Builds and drives a shop cell that sells one pack and redraws itself for whichever sale applies
 * to its shop id. The base class maps template paths to parts and wires the price button to an
 * overridable click method; the sealed class supplies the data, the sale display and the purchase
 * callback. SetItemData must run first: it stores the id, the pack row and the regular price, then
 * ends in UpdateAdsIcon, which reads them. Later refreshes enter through UpdateItem and repeat
 * only that last step. A tap passes the stored id to the callback given to SetPurchaseAction.
 */
using System.Globalization;
using Gameplay;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The pack cell's parts ("Home/UIShopBaseCommodityItem"): the picture, the four quantity groups (normal, first
/// charge, buy-get-free with its label and progress, second discount with its label and progress), the "tx_Show"
/// marker, the price button (its background, price text) with the no-adverts mark, and the cell's background. The
/// price button runs <see cref="PriceButtonClicked"/>.
/// </summary>
public abstract class UIShopBaseCommodityItem : ShopCellView
{
    /// <summary>
    /// Paths are relative to the cell's root and must match the template's hierarchy. A text whose
    /// path no longer resolves is skipped without an error, so a renamed child shows up only as
    /// text that stops changing.
    /// </summary>
    public const string PathTag = "CellGroup/UIShopTag", PathIcon = "CellGroup/Icon", PathPrice = "CellGroup/PriceButton";
    public const string PathPriceText = "CellGroup/PriceButton/PriceText", PathNoAds = "CellGroup/img_NoAds", PathShow = "CellGroup/tx_Show";
    public const string PathNormal = "CellGroup/NormalGroup", PathNormalIcon = "CellGroup/NormalGroup/Icon", PathNormalText = "CellGroup/NormalGroup/QuantityText";
    public const string PathFirst = "CellGroup/FirstChargeGroup", PathFirstOld = "CellGroup/FirstChargeGroup/OldQuantityText", PathFirstText = "CellGroup/FirstChargeGroup/QuantityText";
    public const string PathBogo = "CellGroup/BuyGetFreeGroup", PathSecond = "CellGroup/SecondDiscountGroup";
    public const string PathBogoText = PathBogo + "/QuantityText", PathBogoBuy = PathBogo + "/Label/BuyText", PathBogoGet = PathBogo + "/Label/GetText",
        PathBogoFree = PathBogo + "/Label/FreeText", PathBogoProgress = PathBogo + "/ProgressText";
    /// <summary>
    /// "50" and "%" are the literal names of child objects here, not values to display.
    /// </summary>
    public const string PathSecondText = PathSecond + "/QuantityText", PathSecondBuy = PathSecond + "/Label/BuyText", PathSecondGet = PathSecond + "/Label/GetText",
        PathSecondFifty = PathSecond + "/Label/50", PathSecondPercent = PathSecond + "/Label/%", PathSecondOff = PathSecond + "/Label/OffText",
        PathSecondProgress = PathSecond + "/ProgressText";

    /// <summary>The parts this cell looks up in its template.</summary>
    public static readonly string[] ChildPaths =
    {
        PathTag, PathIcon, PathPrice, PathPriceText, PathNoAds, PathShow, PathNormal, PathNormalIcon, PathNormalText,
        PathFirst, PathFirstOld, PathFirstText, PathBogo, PathSecond, PathBogoText, PathBogoBuy, PathBogoGet, PathBogoFree, PathBogoProgress,
        PathSecondText, PathSecondBuy, PathSecondGet, PathSecondFifty, PathSecondPercent, PathSecondOff, PathSecondProgress,
    };

    /// <summary>
    /// These stay null until BindParts runs, and any part the template lacks stays null afterwards.
    /// ItemShopCoin updates the display by looking paths up from gameObject rather than through
    /// these fields.
    /// </summary>
    protected Image? img_Icon, img_NormalIcon, img_PriceBg, img_NoAds, img_Bg;
    protected Text? tmp_NormalQuantity, tmp_FirstQuantity, tmp_FirstOldQuantity, txt_Price;
    protected GameObject? go_Normal, go_FirstCharge, go_BuyGetFree, go_SecondDiscount;
    protected RectTransform? tx_Show;
    protected Button? btn_Price;

    protected override void BindParts()
    {
        img_Bg = GetComponent<Image>();
        img_Icon = ImageAt(PathIcon);
        go_Normal = At(PathNormal);
        img_NormalIcon = ImageAt(PathNormalIcon);
        tmp_NormalQuantity = TextAt(PathNormalText);
        go_FirstCharge = At(PathFirst);
        tmp_FirstQuantity = TextAt(PathFirstText);
        tmp_FirstOldQuantity = TextAt(PathFirstOld);
        go_BuyGetFree = At(PathBogo);
        go_SecondDiscount = At(PathSecond);
        // The cast gives null both when the part is missing and when its transform is not a
        // RectTransform.
        tx_Show = At(PathShow)?.transform as RectTransform;
        img_NoAds = ImageAt(PathNoAds);
        (img_PriceBg, txt_Price, btn_Price) = PriceButtonAt(PathPrice, PathPriceText, PriceButtonClicked);
    }

    public virtual void PriceButtonClicked() { }
}

/// <summary>
/// The coin and diamond pack cell of the shop's small grid: the pack's picture, its tag, its amount and its price;
/// in a sale it switches to the sale's quantity group.
/// </summary>
public sealed class ItemShopCoin : UIShopBaseCommodityItem, IPurchaseItem
{
    private int _shopId;
    private BundleConfig? _info;
    /// <summary>
    /// The regular price text, kept so that UpdateAdsIcon can put it back after a sale has replaced
    /// it with a discounted price or the free text.
    /// </summary>
    private string _priceText = "";
    private Action<int>? _buy;
    private UIShopTag? _tag;

    /// <summary>A new cell from the template under <paramref name="parent"/>.</summary>
    public static ItemShopCoin? Create(Transform parent) =>
        ShopCells.Instantiate(UINameConst.UIShopBaseCommodityItem, parent)?.AddComponent<ItemShopCoin>();

    public int ShopId => _shopId;

    protected override void Initialize() => _tag = new UIShopTag(At(PathTag));

    public void SetPurchaseAction(Action<int> buyAction) => _buy = buyAction;

    public GameObject GetTransform() => gameObject;

    public void SetItemData(int shopId, BundleConfig info)
    {
        // Binding comes before the tag is used: _tag is created in Initialize, and while it is
        // null the Show calls below would silently do nothing.
        Bind();
        _shopId = shopId;
        _info = info;
        if (ShopCells.Row(shopId) is { } row) _tag?.Show(row.Best_Deal, row.Discount);
        else _tag?.Show(0, 0);
        ShopCells.SetSprite(ShopCells.ImageAt(gameObject, PathIcon), ShopCells.ShopAtlas, info.Icon);
        _priceText = ShopCells.PriceText(shopId, info);
        SetPrice(_priceText);
        // Only the first item and first count of the pack are shown; a null or empty list gives 0
        // instead of throwing.
        var id = info.BundleItemList is { Count: > 0 } ids ? ids[0] : 0;
        var amount = info.BundleItemCountList is { Count: > 0 } counts ? (int)counts[0] : 0;
        SetText(PathNormalText, ShopCells.Amount(amount));
        if (ShopCells.ImageAt(gameObject, PathNormalIcon) is { } icon && UserData.GetResourceIcon(id) is { } s) icon.sprite = s;
        SetText(PathFirstOld, ShopCells.Amount(amount));
        // First charge shows double the pack: a count of 500 puts 500 in the old amount and 1000
        // here. The doubling stays within int for counts up to 1,073,741,823.
        SetText(PathFirstText, ShopCells.Amount(amount * 2));
        // Runs last because it looks up the sale by _shopId, fills the sale groups from _info and
        // may overwrite the regular price just written.
        UpdateAdsIcon();
    }

    /// <summary>
    /// Both arguments are ignored; the sale state is read again for the stored shop id.
    /// </summary>
    public void UpdateItem(BundleConfig? config, bool purchaseSuccess) => UpdateAdsIcon();

    /// <summary>Hides the no-ads badge and shows the quantity group of the pack's sale mode.</summary>
    public void UpdateAdsIcon()
    {
        ShopCells.At(gameObject, PathNoAds)?.SetActive(false);
        var mode = StoreSaleModel.Instance.ShopItemActivityType(_shopId);
        // The normal group shows for every mode the next three lines do not handle, so exactly one
        // of the four groups is active. With BuyGetFree, for example, only that group and the
        // tx_Show marker are on.
        ShopCells.At(gameObject, PathNormal)?.SetActive(mode is not (StoreSaleGemType.SecondDiscount or StoreSaleGemType.BuyGetFree or StoreSaleGemType.FirstCharge));
        ShopCells.At(gameObject, PathFirst)?.SetActive(mode == StoreSaleGemType.FirstCharge);
        ShopCells.At(gameObject, PathBogo)?.SetActive(mode == StoreSaleGemType.BuyGetFree);
        ShopCells.At(gameObject, PathSecond)?.SetActive(mode == StoreSaleGemType.SecondDiscount);
        ShopCells.At(gameObject, PathShow)?.SetActive(mode is StoreSaleGemType.SecondDiscount or StoreSaleGemType.BuyGetFree or StoreSaleGemType.FirstCharge);
        var sales = StoreSaleModel.Instance;
        // Hidden before the switch because only the free step of buy-get-free turns it on;
        // otherwise it would linger after that step has passed.
        ShopCells.At(gameObject, PathBogoFree)?.SetActive(false);
        switch (mode)
        {
            case StoreSaleGemType.SecondDiscount:
                RefreshUI();
                // The price changes only once the first pack counts as bought; until then the
                // group's texts are filled and the price is left alone.
                if (!sales.IsBuyOne(_shopId, false)) break;
                var discounted = sales.GetDiscountShopConfig(_shopId);
                DebugUtil.Log("discount shopid = {0}", discounted?.Id ?? 0);
                if (discounted is { Id: >= 1 })
                {
                    var local = StoreUIModel.Instance.GetLocalePriceStringByID(discounted.Id);
                    // A localized store price wins; when that is empty, the row's own price is
                    // written after a dollar sign.
                    SetPrice(local.Length > 0 ? local : string.Format(CultureInfo.CurrentCulture, "${0}", discounted.Price));
                }
                break;
            case StoreSaleGemType.BuyGetFree:
                RefreshUI();
                if (!sales.IsBuyGetFreeFree(_shopId, false)) break;
                ShopCells.At(gameObject, PathBogoFree)?.SetActive(true);
                SetPrice(LocalizationManager.Instance.GetLocalizedString("UI_common_free"));
                break;
            // Needs no refill, since SetItemData already wrote the old and doubled amounts, and
            // the price is left as it is.
            case StoreSaleGemType.FirstCharge:
                break;
            default:
                SetPrice(_priceText);
                break;
        }
    }

    /// <summary>Fills both sale groups: the amount, the buy and get texts, the buy-get-free progress and the half-price texts.</summary>
    public void RefreshUI()
    {
        // Before SetItemData has run, _info is null and the amount falls back to 0.
        var amount = _info?.BundleItemCountList is { Count: > 0 } counts ? (int)counts[0] : 0;
        var loc = LocalizationManager.Instance;
        var text = ShopCells.Amount(amount);
        SetText(PathBogoText, text);
        // The offer sizes are fixed here: buy 2 get 1 for this group, buy 1 get 1 at 50% off for
        // the second. They are not derived from the sale's data, so a different offer needs these
        // literals changed too.
        SetText(PathBogoBuy, loc.GetLocalizedStringWithFormat("&key.UI_store_bogo_buy_n_text", "2"));
        SetText(PathBogoGet, loc.GetLocalizedStringWithFormat("&key.UI_store_bogo_get_n_text", "1"));
        SetText(PathBogoProgress, StoreSaleModel.Instance.PayProgress(_shopId));
        SetText(PathSecondText, text);
        SetText(PathSecondBuy, loc.GetLocalizedStringWithFormat("&key.UI_store_bogo_buy_n_text", "1"));
        SetText(PathSecondGet, loc.GetLocalizedStringWithFormat("&key.UI_store_bogo_get_n_text", "1"));
        SetText(PathSecondProgress, "");
        SetText(PathSecondFifty, "50");
        SetText(PathSecondPercent, "%");
        SetText(PathSecondOff, loc.GetLocalizedString("UI_store_bogo_shop_off_text"));
    }

    /// <summary>
    /// Reached through the handler BindParts attaches, which dispatches to this override. Without a
    /// callback the tap is only logged.
    /// </summary>
    public override void PriceButtonClicked()
    {
        DebugUtil.Log("Click purchase pid = {0}", _shopId);
        _buy?.Invoke(_shopId);
    }

    /// <summary>The price the cell shows now.</summary>
    public string ShownPrice => ShopCells.TextAt(gameObject, PathPriceText)?.text ?? "";

    private void SetPrice(string text) => SetText(PathPriceText, text);

    private void SetText(string path, string text)
    {
        if (ShopCells.TextAt(gameObject, path) is { } t) t.text = text;
    }
}
