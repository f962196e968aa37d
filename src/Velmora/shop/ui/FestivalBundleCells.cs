using System.Globalization;
using Gameplay;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// A festival offer's cell in the shop (bundle row types 5 and 6): title, the festival's background and picture from
/// the current festival's atlas ("UIShopAtlas" when no festival row is current), the discount, the headline amount,
/// a sub-cell for each further item and the price button. Its template is the current festival's, else the default.
/// </summary>
public abstract class FestivalBundleCell : Behaviour, IPurchaseItem
{
    public const string PathTitle = "BundleGroup/TitleText", PathBg = "BundleGroup/Bg", PathIcon = "BundleGroup/Icon";
    public const string PathPrice = "BundleGroup/PriceButton", PathPriceText = "BundleGroup/PriceButton/PriceText", PathNoAds = "BundleGroup/img_NoAds";
    public const string PathOff = "BundleGroup/OffLabel/OffText";
    public const string PathHeadline = "BundleGroup/TargetCommodityGroup/CommodityQuantityGroup";
    public const string PathHeadText = PathHeadline + "/QuantityText", PathHeadIcon = PathHeadline + "/Icon";
    public const string PathGrid = "BundleGroup/ContentGrid";

    /// <summary>The default templates, under the festival's own folder of the event's resources.</summary>
    public const string DefaultTemplate1 = "FestivalXmasBundle/UIShopFestivalBundle1", DefaultTemplate2 = "FestivalXmasBundle/UIShopFestivalBundle2";

    public static readonly string[] ChildPaths = { PathTitle, PathBg, PathIcon, PathPrice, PathPriceText, PathNoAds, PathOff, PathHeadText, PathHeadIcon, PathGrid };

    private int _shopId;
    private Action<int>? _buy;

    public int ShopId => _shopId;

    /// <summary>The atlas the cell draws from: the current festival row's, else "UIShopAtlas".</summary>
    public static string Atlas =>
        FestivalBundleConfigManager.Instance.GetCurrentConfig() is { Atlas: var atlas } && FestivalBundleConfigManager.IsPlainPath(atlas) ? atlas : ShopCells.ShopAtlas;

    /// <summary>The cell template: the current festival row's (<paramref name="pick"/>), else (none, or the row names none or no plain path) <paramref name="fallback"/>.</summary>
    protected static string Template(Func<FestivalBundleConfig, string> pick, string fallback) =>
        FestivalBundleConfigManager.Instance.GetCurrentConfig() is { } row && pick(row) is var own && FestivalBundleConfigManager.IsPlainPath(own) ? own : fallback;

    protected static T? Create<T>(string template, Transform parent) where T : FestivalBundleCell, new() =>
        ShopCells.Instantiate(template, parent)?.AddComponent<T>();

    public void SetPurchaseAction(Action<int> buyAction) => _buy = buyAction;

    public GameObject GetTransform() => gameObject;

    public void SetItemData(int shopId, BundleConfig info)
    {
        _shopId = shopId;
        ShopCells.At(gameObject, PathNoAds)?.SetActive(false);
        SetText(PathTitle, LocalizationManager.Instance.GetLocalizedString(info.Name ?? ""));
        var atlas = Atlas;
        ShopCells.SetSprite(ShopCells.ImageAt(gameObject, PathBg), atlas, info.Image);
        ShopCells.SetSprite(ShopCells.ImageAt(gameObject, PathIcon), atlas, info.Icon);
        SetText(PathPriceText, ShopCells.PriceText(shopId, info));
        var ids = info.BundleItemList ?? new List<int>();
        var counts = info.BundleItemCountList ?? new List<uint>();
        if (counts.Count > 0) SetText(PathHeadText, ShopCells.Amount(counts[0]));
        // The headline's icon is the first item's, whatever the template shows.
        if (ids.Count > 0 && ShopCells.ImageAt(gameObject, PathHeadIcon) is { } head && UserData.GetResourceIcon(ids[0]) is { } icon) head.sprite = icon;
        SetText(PathOff, info.Off ?? "");
        ShopCells.OnTap(gameObject, PathPrice, purchase);
        ShopCells.FillSubCells(gameObject, PathGrid, ids, counts);
    }

    public void UpdateItem(BundleConfig? config, bool purchaseSuccess) => UpdateAdsIcon();

    public void UpdateAdsIcon() => ShopCells.At(gameObject, PathNoAds)?.SetActive(false);

    public void PriceButtonClicked() { }

    private void purchase()
    {
        DebugUtil.Log("Click purchase pid = {0}", _shopId);
        _buy?.Invoke(_shopId);
    }

    /// <summary>The sub-cells shown for the items after the headline.</summary>
    public int ShownContentCells() => ShopCells.ShownSubCells(gameObject, PathGrid);

    private void SetText(string path, string text)
    {
        if (ShopCells.TextAt(gameObject, path) is { } t) t.text = text;
    }
}

/// <summary>The festival's bundle-1 cell (bundle row type 5).</summary>
public sealed class ItemFestivalBundle1 : FestivalBundleCell
{
    /// <summary>The template of the current festival ("ShopBundle1UI"), else the default.</summary>
    public static string TemplatePath => Template(r => r.ShopBundle1UI, DefaultTemplate1);

    public static ItemFestivalBundle1? Create(Transform parent) => Create<ItemFestivalBundle1>(TemplatePath, parent);
}

/// <summary>The festival's bundle-2 cell (bundle row type 6): refilled in place with the next level of its chain after a purchase.</summary>
public sealed class ItemFestivalBundle2 : FestivalBundleCell
{
    /// <summary>The template of the current festival ("ShopBundle2UI"), else the default.</summary>
    public static string TemplatePath => Template(r => r.ShopBundle2UI, DefaultTemplate2);

    public static ItemFestivalBundle2? Create(Transform parent) => Create<ItemFestivalBundle2>(TemplatePath, parent);
}
