namespace Velmora;

/// <summary>
/// What the live events' windows need of the shop, which they cannot use themselves: the diamonds and the shop's
/// purchase section. The composition root registers it.
/// </summary>
public interface ILiveEventHost
{
    int DiamondNumber();

    /// <summary>Spends diamonds (the diamond-decrease notice runs); false when too few are held.</summary>
    bool CostDiamond(int price);

    /// <summary>Opens the shop on its diamond purchase section, the shop entry reported with <paramref name="data1"/>.</summary>
    void OpenDiamondShop(string data1);

    /// <summary>Opens the shop on its boost section for <paramref name="boost"/> (reported from the lobby).</summary>
    void OpenBoostShop(BoostTypeEnum boost);
}

/// <summary>The registered <see cref="ILiveEventHost"/> of the running game, or none.</summary>
public static class LiveEventHost
{
    public static ILiveEventHost? Service => Framework.GameServices.CurrentOrNull?.Find<ILiveEventHost>();
}
