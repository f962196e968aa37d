using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The spin cell's parts ("Home/UIShopSpinItem", and its small form "Home/UIShopSpinItemSmall"): icon, title,
/// description, the price button with its text and red point, and the cell's background. The price button runs
/// <see cref="PriceButtonClicked"/>.
/// </summary>
public abstract class UIShopSpinItem : ShopCellView
{
    public const string PathBg = "CellGroup", PathIcon = "CellGroup/Icon", PathTitleGroup = "CellGroup/TitleGroup", PathTitle = "CellGroup/TitleGroup/TitleText",
        PathDesc = "CellGroup/DescText", PathPrice = "CellGroup/PriceButton", PathPriceText = "CellGroup/PriceButton/PriceText", PathRedPoint = "CellGroup/PriceButton/RedPoint";

    public static readonly string[] ChildPaths = { PathBg, PathIcon, PathTitleGroup, PathTitle, PathDesc, PathPrice, PathPriceText, PathRedPoint };

    protected Image? img_Icon, img_PriceBg, img_Bg;
    protected Text? tmp_Title, tmp_Desc, txt_Price;
    protected GameObject? go_TitleGroup, go_RedPoint;
    protected Button? btn_Price;

    protected override void BindParts()
    {
        img_Bg = ImageAt(PathBg);
        img_Icon = ImageAt(PathIcon);
        go_TitleGroup = At(PathTitleGroup);
        tmp_Title = TextAt(PathTitle);
        tmp_Desc = TextAt(PathDesc);
        go_RedPoint = At(PathRedPoint);
        (img_PriceBg, txt_Price, btn_Price) = PriceButtonAt(PathPrice, PathPriceText, PriceButtonClicked);
    }

    public virtual void PriceButtonClicked() { }
}

/// <summary>
/// The spin cell: "Spin", or "Free" with a red point while the next spin costs nothing; its button hands the shop
/// its shop id, and the shop opens the prize wheel. It is the tutorials' "shop spin" target.
/// </summary>
public sealed class UIShopSpinItemController : UIShopSpinItem, IPurchaseItem
{
    public const string AssetPath = ShopCells.Folder + UINameConst.UIShopSpinItem;
    public const string AssetPathSmall = ShopCells.Folder + UINameConst.UIShopSpinItemSmall;

    private int _shopId;
    private Action<int>? buyAction;

    public static UIShopSpinItemController? Create(Transform parent) =>
        ShopCells.Instantiate(UINameConst.UIShopSpinItem, parent)?.AddComponent<UIShopSpinItemController>();

    public static UIShopSpinItemController? CreateSmall(Transform parent) =>
        ShopCells.Instantiate(UINameConst.UIShopSpinItemSmall, parent)?.AddComponent<UIShopSpinItemController>();

    /// <summary>The price text shown and whether the red point is lit.</summary>
    public string ShownPrice => txt_Price?.text ?? "";
    public bool RedPointShown => go_RedPoint?.activeSelf == true;

    protected override void Initialize()
    {
        var lm = LocalizationManager.Instance;
        if (tmp_Title is not null) tmp_Title.text = lm.GetLocalizedString("&key.UI_rotary_table_button");
        var wheel = Framework.GameServices.Current.Find<IShopSpinWheel>();
        var free = wheel is not null && wheel.NextSpinCost().Count < 1;
        if (txt_Price is not null) txt_Price.text = lm.GetLocalizedString(free ? "UI_common_free" : "UI_rotary_table_button");
        go_RedPoint?.SetActive(free);
        wheel?.RegisterSpinTarget(btn_Price?.transform as RectTransform);
    }

    public override void PriceButtonClicked() => buyAction?.Invoke(_shopId);

    public void SetPurchaseAction(Action<int> buyAction) => this.buyAction = buyAction;

    public void SetItemData(int shopId, BundleConfig info)
    {
        Bind();
        _shopId = shopId;
    }

    public GameObject GetTransform() => gameObject;

    public void UpdateItem(BundleConfig? config, bool purchaseSuccess) { }
}
