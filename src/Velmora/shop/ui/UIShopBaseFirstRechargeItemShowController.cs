using System.Collections;
using Framework;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The first-recharge show cell's parts ("Home/UIShopBaseFirstRechargeItemShow"): the character, the bow, the sale
/// and description texts, the background and the time group (its background, clock and time text). It has no
/// button.
/// </summary>
public abstract class UIShopBaseFirstRechargeItemShow : ShopCellView
{
    public const string PathBg = "CellGroup", PathCharacter = "CellGroup/Character", PathBow = "CellGroup/Bow", PathSale = "CellGroup/SaleText",
        PathDesc = "CellGroup/DescText", PathTimeGroup = "CellGroup/TimeGroup", PathClock = "CellGroup/TimeGroup/Clock", PathTime = "CellGroup/TimeGroup/TimeText";

    public static readonly string[] ChildPaths = { PathBg, PathCharacter, PathBow, PathSale, PathDesc, PathTimeGroup, PathClock, PathTime };

    protected Image? img_Character, img_Bow, img_Bg, img_TimeBg, img_Clock;
    protected Text? tmp_Sale, tmp_Desc, tmp_Time;

    protected override void BindParts()
    {
        img_Bg = ImageAt(PathBg);
        img_Character = ImageAt(PathCharacter);
        img_Bow = ImageAt(PathBow);
        tmp_Sale = TextAt(PathSale);
        tmp_Desc = TextAt(PathDesc);
        img_TimeBg = ImageAt(PathTimeGroup);
        img_Clock = ImageAt(PathClock);
        tmp_Time = TextAt(PathTime);
    }
}

/// <summary>
/// The first-recharge show cell of the full shop: while the first recharge's double diamonds last it counts their
/// 72 hours down on the device clock; otherwise it tells the running diamond sale and counts it down on the server
/// clock. When its time is up (and no other diamond sale runs) it asks the shop to refresh, which takes it away.
/// </summary>
public sealed class UIShopBaseFirstRechargeItemShowController : UIShopBaseFirstRechargeItemShow, IPurchaseItem
{
    /// <summary>The cell template under the cooking UI folder.</summary>
    public const string Template = "Home/UIShopBaseFirstRechargeItemShow";

    public const string AssetPath = ShopCells.Folder + Template;
    public const string FinishText = "00:00";

    private int productId = -1;
    private Action<int>? buyAction;
    private bool isTimeEnd;
    private StoreSaleConfigModel? config;
    private bool _firstCharge;

    public static UIShopBaseFirstRechargeItemShowController? Create(Transform parent) =>
        ShopCells.Instantiate(Template, parent)?.AddComponent<UIShopBaseFirstRechargeItemShowController>();

    public string ShownTime => tmp_Time?.text ?? "";
    public string ShownDesc => tmp_Desc?.text ?? "";
    public int ProductId => productId;

    protected override void Initialize()
    {
        if (tmp_Time is not null) tmp_Time.text = FinishText;
        var sales = StoreSaleModel.Instance;
        _firstCharge = sales.IsDisplayFirstCharge();
        if (_firstCharge) return;
        config = sales.GetDisplayItem();
        if (tmp_Desc is not null) tmp_Desc.text = sales.GetDescStringa();
    }

    // The countdown starts once the cell is on screen (it may be filled while its group is still hidden).
    protected override void Start() => StartCoroutine(_firstCharge ? FirstChargeCountDown() : GemSaleCountDown());

    // The double-diamond period's end is kept in milliseconds of the device clock.
    private IEnumerator FirstChargeCountDown()
    {
        var wait = new WaitForSeconds(1);
        while (true)
        {
            yield return wait;
            var text = VuUtils.CountDown(ShopStorage.Cook.OpenDoubleDiamondStartTime / 1000, out isTimeEnd, FinishText);
            if (tmp_Time is not null) tmp_Time.text = text;
            if (!isTimeEnd) continue;
            if (tmp_Time is not null) tmp_Time.text = FinishText;
            AskShopRefresh();
            yield break;
        }
    }

    private IEnumerator GemSaleCountDown()
    {
        var wait = new WaitForSeconds(1);
        while (true)
        {
            yield return wait;
            if (config is null) yield break;
            var text = CommonUtils.CountDown((long)(config.EndTime / 1000), ref isTimeEnd, FinishText);
            if (tmp_Time is not null) tmp_Time.text = text;
            if (!isTimeEnd) continue;
            if (tmp_Time is not null) tmp_Time.text = FinishText;
            if (!StoreSaleModel.Instance.HasGemSaleLive()) AskShopRefresh();
            yield break;
        }
    }

    // With shop id 0 the shop only refreshes its cells and the currency bar.
    private static void AskShopRefresh() => ShopStorage.Raise(new BaseEvent(ShopEvents.PurchaseItemSuccess, 0, 0, 0, 0));

    public void SetPurchaseAction(Action<int> buyAction) => this.buyAction = buyAction;

    public void SetItemData(int shopId, BundleConfig info)
    {
        Bind();
        productId = shopId;
    }

    public GameObject GetTransform() => gameObject;

    public void UpdateItem(BundleConfig? config, bool purchaseSuccess) { }
}
