using System.Globalization;
using Gameplay;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// What the two time-limited gift cells share ("Home/UIShopTimeLimitedActivityBundleItem1" and "…Item2"): their
/// card, picture, title, description, the headline row, the grid of further items, the price button and the
/// discount tag; and how a gift fills itself from its bundle row. A gift is sold once: the shop takes its cell away
/// when it is bought.
/// </summary>
public abstract class TimeLimitedBundleView : ShopCellView, IPurchaseItem
{
    public const string PathBgGroup = "BgGroup", PathIcon = "BgGroup/Icon", PathTitleGroup = "BgGroup/TitleGroup", PathTitle = "BgGroup/TitleGroup/TitleText";
    public const string PathItemGroup = "BgGroup/ItemGroup", PathGrid = "BgGroup/ItemGroup/ContentGrid", PathDesc = "BgGroup/DescText";
    public const string PathPrice = "BgGroup/PriceButton", PathPriceText = "BgGroup/PriceButton/PriceText", PathNoAds = "BgGroup/PriceButton/img_NoAds";
    public const string PathDiscountTag = "BgGroup/DiscountTag", PathDiscount = "BgGroup/DiscountTag/DiscountText", PathOff = "BgGroup/DiscountTag/OffText";

    /// <summary>The parts both layouts have.</summary>
    public static readonly string[] SharedPaths =
    {
        PathBgGroup, PathIcon, PathTitleGroup, PathTitle, PathItemGroup, PathGrid, PathDesc, PathPrice, PathPriceText, PathNoAds, PathDiscountTag, PathDiscount, PathOff,
    };

    protected GameObject? go_BgGroup, go_TitleGroup, go_ItemGroup, go_HeadGroup;
    protected Image? img_Icon, img_PriceBg, img_NoAds, img_DiscountTag, img_Behind, img_Head;
    protected Text? tmp_Title, tmp_Desc, tmp_Price, tmp_Discount, tmp_Off, tmp_HeadCount;
    protected Transform? grid_Content;
    protected Button? btn_Price;

    private int _shopId;
    private Action<int>? _buy;

    /// <summary>The paths of what shows behind the picture and of the headline row (its icon and amount).</summary>
    protected abstract (string Behind, string HeadGroup, string HeadIcon, string HeadText) OwnPaths { get; }

    /// <summary>How the headline amount is written.</summary>
    protected abstract string HeadlineFormat { get; }

    public int ShopId => _shopId;

    protected override void BindParts()
    {
        go_BgGroup = At(PathBgGroup);
        img_Icon = ImageAt(PathIcon);
        go_TitleGroup = At(PathTitleGroup);
        tmp_Title = TextAt(PathTitle);
        go_ItemGroup = At(PathItemGroup);
        grid_Content = At(PathGrid)?.transform;
        tmp_Desc = TextAt(PathDesc);
        img_NoAds = ImageAt(PathNoAds);
        img_DiscountTag = ImageAt(PathDiscountTag);
        tmp_Discount = TextAt(PathDiscount);
        tmp_Off = TextAt(PathOff);
        var own = OwnPaths;
        img_Behind = ImageAt(own.Behind);
        go_HeadGroup = At(own.HeadGroup);
        img_Head = ImageAt(own.HeadIcon);
        tmp_HeadCount = TextAt(own.HeadText);
        (img_PriceBg, tmp_Price, btn_Price) = PriceButtonAt(PathPrice, PathPriceText, PriceButtonClicked);
    }

    /// <summary>The view's own price button action; the filled cell buys through <see cref="purchase"/> instead.</summary>
    public virtual void PriceButtonClicked() { }

    public void SetPurchaseAction(Action<int> buyAction) => _buy = buyAction;

    public GameObject GetTransform() => gameObject;

    /// <summary>Title, description, price, headline amount, discount and a fresh sub-cell per further item; the price button then buys.</summary>
    public void SetItemData(int shopId, BundleConfig info)
    {
        Bind();
        _shopId = shopId;
        UpdateAdsIcon();
        var lm = LocalizationManager.Instance;
        if (tmp_Title is not null) tmp_Title.text = lm.GetLocalizedString(info.Name ?? "");
        if (tmp_Desc is not null) tmp_Desc.text = lm.GetLocalizedString(info.Description ?? "");
        if (tmp_Price is not null) tmp_Price.text = ShopCells.PriceText(shopId, info);
        var ids = info.BundleItemList ?? new List<int>();
        var counts = info.BundleItemCountList ?? new List<uint>();
        if (tmp_HeadCount is not null && counts.Count > 0) tmp_HeadCount.text = ShopCells.Amount(counts[0], HeadlineFormat);
        if (tmp_Discount is not null) tmp_Discount.text = info.Off ?? "";
        ShopCells.OnTap(gameObject, PathPrice, purchase);
        if (grid_Content is not null) FillContent(grid_Content, ids, counts);
    }

    // The old sub-cells go at once, then one copy of the shipped sub-cell per further item (its own active state kept).
    private static void FillContent(Transform grid, List<int> ids, List<uint> counts)
    {
        for (var i = grid.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(grid.GetChild(i).gameObject);
        for (var i = 1; i < ids.Count && i < counts.Count; i++)
        {
            if (ShopCells.Instantiate(UINameConst.UIShopBaseBundleCommodityItem1, grid) is not { } cell) break;
            if (ShopCells.TextAt(cell, ItemShopBundle.SubQuantity) is { } q) q.text = "x" + UserData.ParseRewardNumText(ids[i], (int)counts[i]);
            if (ShopCells.ImageAt(cell, ItemShopBundle.SubIcon) is { } icon && UserData.GetResourceIcon(ids[i]) is { } s) icon.sprite = s;
        }
    }

    public void UpdateItem(BundleConfig? config, bool purchaseSuccess) => UpdateAdsIcon();

    public void UpdateAdsIcon() => img_NoAds?.gameObject.SetActive(false);

    /// <summary>The debug line of a tap.</summary>
    protected abstract string ClickLog(int shopId);

    private void purchase()
    {
        DebugUtil.Log(ClickLog(_shopId));
        _buy?.Invoke(_shopId);
    }
}

/// <summary>The interval gift's layout: a shine behind the picture and the diamonds as its headline row.</summary>
public abstract class UIShopTimeLimitedActivityBundleItem1 : TimeLimitedBundleView
{
    public const string PathShine = "Shine", PathDiamondGroup = "BgGroup/DiamondGroup", PathDiamondIcon = "BgGroup/DiamondGroup/Icon",
        PathDiamondText = "BgGroup/DiamondGroup/QuantityText";

    public static readonly string[] ChildPaths = SharedPaths.Concat(new[] { PathShine, PathDiamondGroup, PathDiamondIcon, PathDiamondText }).ToArray();

    protected override (string Behind, string HeadGroup, string HeadIcon, string HeadText) OwnPaths => (PathShine, PathDiamondGroup, PathDiamondIcon, PathDiamondText);
}

/// <summary>The daily gift's layout: a picture background and the main item with its amount as the headline row.</summary>
public abstract class UIShopTimeLimitedActivityBundleItem2 : TimeLimitedBundleView
{
    public const string PathBackground = "Background", PathMainGroup = "BgGroup/MainItemGroup", PathMainIcon = "BgGroup/MainItemGroup/Icon",
        PathMainText = "BgGroup/MainItemGroup/QuantityText";

    public static readonly string[] ChildPaths = SharedPaths.Concat(new[] { PathBackground, PathMainGroup, PathMainIcon, PathMainText }).ToArray();

    protected override (string Behind, string HeadGroup, string HeadIcon, string HeadText) OwnPaths => (PathBackground, PathMainGroup, PathMainIcon, PathMainText);
}

/// <summary>The interval gift's cell (bundle type 3): the diamonds it brings as "x200", its further items, discount and price.</summary>
public sealed class ItemTimeLimitedBundle : UIShopTimeLimitedActivityBundleItem1
{
    /// <summary>A new cell under <paramref name="parent"/>, from the preloaded template.</summary>
    public static ItemTimeLimitedBundle? Create(Transform parent) =>
        ShopCells.Instantiate(UINameConst.UIShopTimeLimitedActivityBundleItem1, parent)?.AddComponent<ItemTimeLimitedBundle>();

    protected override string HeadlineFormat => ShopCells.AmountFormat;

    protected override string ClickLog(int shopId) => string.Format(CultureInfo.InvariantCulture, "Click purchase pid = {0}", shopId);
}

/// <summary>The daily gift's cell (bundle type 4): its main item's amount as "X3000" (a capital X), further items, discount and price.</summary>
public sealed class ItemTimeLimitedBundle2 : UIShopTimeLimitedActivityBundleItem2
{
    /// <summary>A new cell under <paramref name="parent"/>, from the preloaded template.</summary>
    public static ItemTimeLimitedBundle2? Create(Transform parent) =>
        ShopCells.Instantiate(UINameConst.UIShopTimeLimitedActivityBundleItem2, parent)?.AddComponent<ItemTimeLimitedBundle2>();

    protected override string HeadlineFormat => "X{0}";

    protected override string ClickLog(int shopId) => "Click purchase pid =" + shopId.ToString(CultureInfo.InvariantCulture);
}
