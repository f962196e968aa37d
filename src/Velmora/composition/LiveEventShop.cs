/*
 * Passes the live events' diamond reads and spending to DiamondModel, and opens the shop panel at
 * the section its storeType selects.
 */
using Velmora;

/// <summary>The live events' way to the diamonds and to the shop's diamond section.</summary>
public sealed class LiveEventShop : ILiveEventHost
{
    public int DiamondNumber() => DiamondModel.Instance.DiamondNumber();

    public bool CostDiamond(int price) => DiamondModel.Instance.CostDiamond(price, new HvBI.ItemChangeReasonArgs(), true);

    public void OpenDiamondShop(string data1) =>
        GameShopPanelController.Open(new BiParm { storeType = BiParm.StoreType.Purchase, data1 = data1, data2 = "Purchase", data3 = "" });

    /// <summary>
    /// Here data1 is fixed to "lobby", while OpenDiamondShop takes it from its caller.
    /// </summary>
    public void OpenBoostShop(BoostTypeEnum boost) =>
        GameShopPanelController.Open(new BiParm { storeType = BiParm.StoreType.Boost, data1 = "lobby", data2 = "Boost", data3 = "", boostTypeEnum = boost });
}
