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
        PathDesc = "CellGroup/DescText", PathPrice = "CellGroup/PriceButton", PathPriceText = "CellGroup/PriceButton/PriceText", PathRedPoint = "CellGroup/PriceButton/RedPoint",
        PathLock = "CellGroup/PriceButton/LockGroup";

    public static readonly string[] ChildPaths = { PathBg, PathIcon, PathTitleGroup, PathTitle, PathDesc, PathPrice, PathPriceText, PathRedPoint, PathLock };

    protected Image? img_Icon, img_PriceBg, img_Bg;
    protected Text? tmp_Title, tmp_Desc, txt_Price;
    protected GameObject? go_TitleGroup, go_RedPoint, go_Lock;
    protected Button? btn_Price;

    protected override void BindParts()
    {
        img_Bg = ImageAt(PathBg);
        img_Icon = ImageAt(PathIcon);
        go_TitleGroup = At(PathTitleGroup);
        tmp_Title = TextAt(PathTitle);
        tmp_Desc = TextAt(PathDesc);
        go_RedPoint = At(PathRedPoint);
        go_Lock = At(PathLock);
        (img_PriceBg, txt_Price, btn_Price) = PriceButtonAt(PathPrice, PathPriceText, PriceButtonClicked);
    }

    public virtual void PriceButtonClicked() { }
}

/// <summary>
/// The spin cell: "Spin", or "Free" with a red point while the next spin costs nothing; while the wheel is locked its
/// button shows the lock instead (no price, no red point), and a press tells the level that unlocks it. Its button
/// hands the shop its shop id, and the shop opens the prize wheel. It is the tutorials' "shop spin" target.
/// </summary>
public sealed class UIShopSpinItemController : UIShopSpinItem, IPurchaseItem
{
    /// <summary>The cell templates under the cooking UI folder.</summary>
    public const string Template = "Home/UIShopSpinItem", TemplateSmall = "Home/UIShopSpinItemSmall";

    public const string AssetPath = ShopCells.Folder + Template;
    public const string AssetPathSmall = ShopCells.Folder + TemplateSmall;

    private int _shopId;
    private Action<int>? buyAction;

    public static UIShopSpinItemController? Create(Transform parent) =>
        ShopCells.Instantiate(Template, parent)?.AddComponent<UIShopSpinItemController>();

    public static UIShopSpinItemController? CreateSmall(Transform parent) =>
        ShopCells.Instantiate(TemplateSmall, parent)?.AddComponent<UIShopSpinItemController>();

    /// <summary>The price text shown (none while locked), whether the red point is lit and whether the lock shows.</summary>
    public string ShownPrice => txt_Price is { gameObject.activeSelf: true } t ? t.text : "";
    public bool RedPointShown => go_RedPoint?.activeSelf == true;
    public bool LockShown => go_Lock?.activeSelf == true;

    protected override void Initialize()
    {
        var lm = LocalizationManager.Instance;
        if (tmp_Title is not null) tmp_Title.text = lm.GetLocalizedString("&key.UI_rotary_table_button");
        var wheel = Framework.GameServices.Current.Find<IShopSpinWheel>();
        // A locked wheel offers nothing yet: its cell shows the lock, not a free spin to take.
        var locked = wheel is not null && !wheel.CanShow();
        var free = !locked && wheel is not null && wheel.NextSpinCost().Count < 1;
        if (txt_Price is not null) txt_Price.text = lm.GetLocalizedString(free ? "UI_common_free" : "UI_rotary_table_button");
        txt_Price?.gameObject.SetActive(!locked);
        go_Lock?.SetActive(locked);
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
