using Gameplay;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>What the offer cells share: their templates, the price rule and the look-ups of their parts.</summary>
public static class ShopCells
{
    public const string Folder = "Prefabs/UI/Cooking/";
    public const string ShopAtlas = "UIShopAtlas";

    /// <summary>How a cell writes an amount: "x2000", with no group separator, as the purchase pop-ups do.</summary>
    public const string AmountFormat = "x{0}";

    /// <summary>An amount in <paramref name="format"/> ("x{0}", or the daily gift's "X{0}").</summary>
    public static string Amount(long amount, string format = AmountFormat) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, amount);

    /// <summary>The cell templates (not windows): the shop instantiates them under its groups.</summary>
    public static readonly string[] Templates =
    {
        UINameConst.UIShopBaseCommodityItem, UINameConst.UIShopBaseBundleItem, UINameConst.UIShopBaseCommodityAbbreviationItem,
        UINameConst.UIShopBaseBundleCommodityItem1, UIShopBaseBoostItemController.TemplatePath,
        UINameConst.UIShopTimeLimitedActivityBundleItem1, UINameConst.UIShopTimeLimitedActivityBundleItem2,
        UIShopSpinItemController.Template, UIShopSpinItemController.TemplateSmall, UIShopBaseFirstRechargeItemShowController.Template,
    };

    /// <summary>
    /// A copy of a cell template under <paramref name="parent"/> (the one loaded ahead at login, else loaded now), at
    /// the template's place with no rotation and scale 1.
    /// </summary>
    public static GameObject? Instantiate(string template, Transform parent)
    {
        var go = PreloadSubSystem.Instance?.GetPrefab(Folder + template) is { } preloaded
            ? preloaded.Instantiate(parent)
            : Velmora.Engine.Templates.Instantiate(Folder + template, parent);
        if (go is null)
        {
            Halvik.DebugUtil.LogFailure("ShopCells: cannot load the cell template {0}", Folder + template);
            return null;
        }
        go.transform.localRotation = 0;
        go.transform.localScale = System.Numerics.Vector3.One;
        UIWindow.LocalizeLabels(go, key =>
        {
            var text = "";
            return LocalizationManager.Instance.TryGetLocalizedString(key, ref text) ? text : null;
        });
        return go;
    }

    /// <summary>The store's price text of the offer, else "$" with the shop table's price.</summary>
    public static string PriceText(int shopId, BundleConfig info)
    {
        var local = StoreUIModel.Instance.GetLocalePriceStringByID(shopId);
        if (!string.IsNullOrEmpty(local)) return local;
        var row = ShopStorage.Tables.ShopConfigs?.Find(s => s.Id == info.ShopItemId);
        return string.Format(System.Globalization.CultureInfo.CurrentCulture, "${0}", row?.Price ?? 0f);
    }

    /// <summary>The shop row of <paramref name="shopId"/>, or none.</summary>
    public static ShopConfig? Row(int shopId) => ShopStorage.Tables.ShopConfigs?.Find(s => s.Id == shopId);

    public static Text? TextAt(GameObject root, string path) => root.transform.Find(path)?.GetComponent<Text>();

    public static Image? ImageAt(GameObject root, string path) => root.transform.Find(path)?.GetComponent<Image>();

    public static GameObject? At(GameObject root, string path) => root.transform.Find(path)?.gameObject;

    /// <summary>Binds a tap on the button at <paramref name="path"/>, replacing its earlier listeners.</summary>
    public static void OnTap(GameObject root, string path, Action action)
    {
        if (At(root, path)?.GetComponent<Button>() is not { } b) return;
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
            action();
        });
    }

    public static void SetSprite(Image? image, string atlas, string? sprite)
    {
        if (image is null || string.IsNullOrEmpty(sprite)) return;
        if (Atlases.GetSprite(atlas, sprite) is { } s) image.sprite = s;
    }

    /// <summary>
    /// One sub-cell per item after the headline under the grid at <paramref name="gridPath"/>: the grid's existing
    /// children are hidden and the first serves as the sub-cell template (the shipped one when there is none), so a
    /// cell filled again keeps its earlier sub-cells hidden and shows only the new ones.
    /// </summary>
    public static void FillSubCells(GameObject root, string gridPath, List<int> ids, List<uint> counts)
    {
        if (At(root, gridPath) is not { } grid) return;
        var t = grid.transform;
        GameObject? template = t.childCount > 0 ? t.GetChild(0).gameObject : null;
        for (var i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
        for (var i = 1; i < ids.Count && i < counts.Count; i++)
        {
            var cell = template is not null ? ItemShopBundle.initItem(template, t) : Instantiate(UINameConst.UIShopBaseBundleCommodityItem1, t);
            if (cell is null) continue;
            cell.SetActive(true);
            if (TextAt(cell, ItemShopBundle.SubQuantity) is { } q) q.text = "x" + UserData.ParseRewardNumText(ids[i], (int)counts[i]);
            if (ImageAt(cell, ItemShopBundle.SubIcon) is { } icon && UserData.GetResourceIcon(ids[i]) is { } s) icon.sprite = s;
        }
    }

    /// <summary>The sub-cells shown under the grid at <paramref name="gridPath"/>.</summary>
    public static int ShownSubCells(GameObject root, string gridPath)
    {
        if (At(root, gridPath) is not { } grid) return 0;
        var n = 0;
        for (var i = 0; i < grid.transform.childCount; i++) if (grid.transform.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }
}
