namespace Velmora;

/// <summary>The coins and diamonds the kitchen upgrades read and spend, through the player's coin and diamond models.</summary>
internal static class KitchenWallet
{
    private static bool Running => CookRecords.Cook is not null;

    public static int Coins() => Running ? CoinModel.Instance.CoinNumber() : 0;

    public static int Diamonds() => Running ? DiamondModel.Instance.DiamondNumber() : 0;

    /// <summary>Spends coins; false (nothing changes) for fewer than one or more than the player holds.</summary>
    public static bool CostCoin(int count, HvBI.ItemChangeReasonArgs args) => Running && CoinModel.Instance.CostCoin(count, args);

    /// <summary>Spends diamonds and tells the currency bar of the decrease; false (nothing changes) for fewer than one or more than the player holds.</summary>
    public static bool CostDiamond(int count, HvBI.ItemChangeReasonArgs args) => Running && DiamondModel.Instance.CostDiamond(count, args, true);
}
