using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>The expansion cell of the collapsed shop ("Home/UIShopBaseCommodityAbbreviationItem"): opens the full list; its label marks a sale.</summary>
public sealed class ItemShopExpand : Behaviour, IPurchaseItem
{
    public const string PathLabel = "CellGroup/img_Label";

    public static readonly string[] ChildPaths = { PathLabel };

    private int _shopId = -1;
    private Action<int>? _buy;

    public int ShopId => _shopId;

    protected override void Start() => UpdateAdsIcon();

    public void SetPurchaseAction(Action<int> buyAction) => _buy = buyAction;

    public void SetItemData(int shopId, BundleConfig info) => _shopId = shopId;

    public GameObject GetTransform() => gameObject;

    public void UpdateItem(BundleConfig? config, bool purchaseSuccess) => UpdateAdsIcon();

    public void UpdateAdsIcon() => ShopCells.At(gameObject, PathLabel)?.SetActive(StoreSaleModel.Instance.IsDisplaySaleTag());

    public void AbbreviationButtonClicked() => _buy?.Invoke(_shopId);
}
