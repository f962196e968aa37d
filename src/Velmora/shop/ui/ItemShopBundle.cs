using System.Globalization;
using Gameplay;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The big bundle cell's parts ("Home/UIShopBaseBundleItem"): picture, title and its group, the headline item's
/// icon, amount and row, the grid of further items, description, the price button (its background, price text and
/// no-adverts mark) and the cell's background. The price button runs <see cref="PriceButtonClicked"/>.
/// </summary>
public abstract class UIShopBaseBundleItem : ShopCellView
{
    public const string PathTag = "BundleGroup/UIShopTag", PathTitle = "BundleGroup/TitleText", PathDesc = "BundleGroup/DescText", PathTitleGroup = "BundleGroup";
    public const string PathIcon = "BundleGroup/Icon", PathPrice = "BundleGroup/PriceButton", PathPriceText = "BundleGroup/PriceButton/PriceText";
    public const string PathNoAds = "BundleGroup/img_NoAds", PathOff = "BundleGroup/OffText", PathOffLabel = "BundleGroup/OffText/Label";
    public const string PathHeadline = "BundleGroup/TargetCommodityGroup/CommodityQuantityGroup";
    public const string PathHeadIcon = PathHeadline + "/Icon", PathHeadText = PathHeadline + "/QuantityText";
    public const string PathGrid = "BundleGroup/ContentGrid";
    public const string SubQuantity = "QuantityText", SubIcon = "IconImage";

    public static readonly string[] ChildPaths = { PathTag, PathTitle, PathDesc, PathIcon, PathPrice, PathPriceText, PathNoAds, PathOff, PathOffLabel, PathHeadline, PathHeadIcon, PathHeadText, PathGrid };

    protected Image? img_Icon, img_MainIcon, img_PriceBg, img_NoAds, img_Bg;
    protected Text? tmp_Title, tmp_MainQuantity, tmp_Desc, txt_Price;
    protected GameObject? go_TitleGroup, go_MainRow;
    protected Transform? grid_Content;
    protected Button? btn_Price;

    protected override void BindParts()
    {
        img_Bg = GetComponent<Image>();
        img_Icon = ImageAt(PathIcon);
        tmp_Title = TextAt(PathTitle);
        go_TitleGroup = At(PathTitleGroup);
        go_MainRow = At(PathHeadline);
        img_MainIcon = ImageAt(PathHeadIcon);
        tmp_MainQuantity = TextAt(PathHeadText);
        grid_Content = At(PathGrid)?.transform;
        tmp_Desc = TextAt(PathDesc);
        img_NoAds = ImageAt(PathNoAds);
        (img_PriceBg, txt_Price, btn_Price) = PriceButtonAt(PathPrice, PathPriceText, PriceButtonClicked);
    }

    public virtual void PriceButtonClicked() { }
}

/// <summary>
/// The big bundle cell: title, description, picture, tag, the headline item and a sub-cell for each further item,
/// and the price button, which buys the bundle.
/// </summary>
public sealed class ItemShopBundle : UIShopBaseBundleItem, IPurchaseItem
{
    private int _shopId;
    private Action<int>? _buy;
    private UIShopTag? _tag;

    /// <summary>A new cell from the template under <paramref name="parent"/>.</summary>
    public static ItemShopBundle? Create(Transform parent) =>
        ShopCells.Instantiate(UINameConst.UIShopBaseBundleItem, parent)?.AddComponent<ItemShopBundle>();

    public int ShopId => _shopId;

    protected override void Initialize() => _tag = new UIShopTag(At(PathTag));

    public void SetPurchaseAction(Action<int> buyAction) => _buy = buyAction;

    public GameObject GetTransform() => gameObject;

    public void SetItemData(int shopId, BundleConfig info)
    {
        Bind();
        _shopId = shopId;
        if (ShopCells.Row(shopId) is { } row) _tag?.Show(row.Best_Deal, row.Discount);
        else _tag?.Show(0, 0);
        ShopCells.At(gameObject, PathNoAds)?.SetActive(false);
        var lm = LocalizationManager.Instance;
        SetText(PathTitle, lm.GetLocalizedString(info.Name ?? ""));
        SetText(PathDesc, lm.GetLocalizedString(info.Description ?? ""));
        SetText(PathOffLabel, string.IsNullOrEmpty(info.Off) ? "" : "-" + info.Off);
        ShopCells.At(gameObject, PathOff)?.SetActive(!string.IsNullOrEmpty(info.Off));
        ShopCells.SetSprite(ShopCells.ImageAt(gameObject, PathIcon), ShopCells.ShopAtlas, info.Icon);
        SetText(PathPriceText, ShopCells.PriceText(shopId, info));
        var ids = info.BundleItemList ?? new List<int>();
        var counts = info.BundleItemCountList ?? new List<uint>();
        if (ids.Count > 0 && counts.Count > 0)
        {
            SetText(PathHeadText, ShopCells.Amount(counts[0]));
            if (ShopCells.ImageAt(gameObject, PathHeadIcon) is { } head && UserData.GetResourceIcon(ids[0]) is { } s) head.sprite = s;
        }
        ShopCells.OnTap(gameObject, PathPrice, purchase);
        ShopCells.FillSubCells(gameObject, PathGrid, ids, counts);
    }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/>, at its origin with no rotation and scale 1.</summary>
    public static GameObject initItem(GameObject template, Transform parent)
    {
        var copy = EngineObject.Instantiate(template, parent);
        copy.transform.localPosition = System.Numerics.Vector3.Zero;
        copy.transform.localRotation = 0;
        copy.transform.localScale = System.Numerics.Vector3.One;
        return copy;
    }

    public void UpdateItem(BundleConfig? config, bool purchaseSuccess) => UpdateAdsIcon();

    public void UpdateAdsIcon() => ShopCells.At(gameObject, PathNoAds)?.SetActive(false);

    public override void PriceButtonClicked() { }

    private void purchase()
    {
        DebugUtil.Log("Click shop id =" + _shopId);
        _buy?.Invoke(_shopId);
    }

    /// <summary>The sub-cells shown for the items after the headline.</summary>
    public int ShownContentCells() => ShopCells.ShownSubCells(gameObject, PathGrid);

    private void SetText(string path, string text)
    {
        if (ShopCells.TextAt(gameObject, path) is { } t) t.text = text;
    }
}
