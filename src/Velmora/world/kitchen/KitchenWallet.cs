using Gameplay;

namespace Velmora;

/// <summary>The coins and diamonds the kitchen upgrades read and spend, through the player's resources.</summary>
internal static class KitchenWallet
{
    private static UserData? User => UserData.Instance is { } u && CookRecords.Cook is not null ? u : null;

    public static int Coins() => User?.GetRes(UserData.ResourceId.Coin) ?? 0;

    public static int Diamonds() => User?.GetRes(UserData.ResourceId.Diamond) ?? 0;

    /// <summary>Spends coins; false (nothing changes) for fewer than one or more than the player holds.</summary>
    public static bool CostCoin(int count, HvBI.ItemChangeReasonArgs args)
    {
        if (count < 1 || User is not { } user || user.GetRes(UserData.ResourceId.Coin) < count) return false;
        user.CosumeRes(UserData.ResourceId.Coin, count, args);
        return true;
    }

    /// <summary>Spends diamonds and tells the currency bar of the decrease; false (nothing changes) for fewer than one or more than the player holds.</summary>
    public static bool CostDiamond(int count, HvBI.ItemChangeReasonArgs args)
    {
        if (count < 1 || User is not { } user || user.GetRes(UserData.ResourceId.Diamond) < count) return false;
        user.CosumeRes(UserData.ResourceId.Diamond, count, args);
        EventDispatcher.Instance.DispatchEvent(new DiamondChangedEventd(user.GetRes(UserData.ResourceId.Diamond), -count));
        return true;
    }
}
