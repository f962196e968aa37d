using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The collapsed row's parts ("Home/UIShopBaseCommodityAbbreviationItem"): its description text, the row's button
/// (the cell itself) with the sale label and its text, and the cell's background. The button runs
/// <see cref="AbbreviationButtonClicked"/>.
/// </summary>
public abstract class UIShopBaseCommodityAbbreviationItem : ShopCellView
{
    public const string PathDesc = "CellGroup/Text", PathLabel = "CellGroup/img_Label", PathLabelText = "CellGroup/img_Label/Text";

    public static readonly string[] ChildPaths = { PathDesc, PathLabel, PathLabelText };

    protected Text? tmp_Desc, tmp_Label;
    protected Image? img_Label, img_Bg;
    protected Button? btn_Abbreviation;

    protected override void BindParts()
    {
        tmp_Desc = TextAt(PathDesc);
        img_Label = ImageAt(PathLabel);
        tmp_Label = TextAt(PathLabelText);
        img_Bg = GetComponent<Image>();
        btn_Abbreviation = OwnButton(AbbreviationButtonClicked);
    }

    public virtual void AbbreviationButtonClicked() { }
}

/// <summary>The expansion cell of the collapsed shop: opens the full list; its label marks a sale.</summary>
public sealed class ItemShopExpand : UIShopBaseCommodityAbbreviationItem, IPurchaseItem
{
    private int _shopId = -1;
    private Action<int>? _buy;

    public int ShopId => _shopId;

    protected override void Initialize() => UpdateAdsIcon();

    public void SetPurchaseAction(Action<int> buyAction) => _buy = buyAction;

    public void SetItemData(int shopId, BundleConfig info) => _shopId = shopId;

    public GameObject GetTransform() => gameObject;

    public void UpdateItem(BundleConfig? config, bool purchaseSuccess) => UpdateAdsIcon();

    public void UpdateAdsIcon() => img_Label?.gameObject.SetActive(StoreSaleModel.Instance.IsDisplaySaleTag());

    public override void AbbreviationButtonClicked() => _buy?.Invoke(_shopId);
}
