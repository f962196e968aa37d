/*
 * Carries one starter pack entry as public fields, with GetID returning id through the base type.
 */
namespace Halvik.Config;

/// <summary>One row of the "starterpack" table.</summary>
[Serializable]
public class TableStarterPack : TableBase
{
    public int id;
    public int UnlockLevel1;
    public int UnlockLevel2;
    public int TimeLength;
    public bool RewardContainsInfiniteEnergy;
    public int OriginPrice;
    public string Discount = "";
    public int PackageID;
    /// <summary>
    /// Separate text field, not computed from OriginPrice; changing one leaves the other.
    /// </summary>
    public string OriginPriceString = "";
    public string CurrentPriceString = "";

    public override int GetID() => id;
}
