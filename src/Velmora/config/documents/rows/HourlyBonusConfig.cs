namespace Velmora.Config;

/// <summary>One level of the hourly bonus (table "hourlybonus").</summary>
public class HourlyBonusConfig
{
    /// <summary>Hourly bonus level.</summary>
    public int Id { get; set; }

    /// <summary>Diamonds paid to raise the hourly bonus to this level.</summary>
    public int CostDiamond { get; set; }

    /// <summary>Boosts of kind 6 granted at each collection at this level.</summary>
    public int ProduceCount { get; set; }

    /// <summary>Hours from a collection to the next free collection (× 3,600,000 milliseconds).</summary>
    public int RefreshInterval { get; set; }

    /// <summary>A second per-level amount, shown in the hourly bonus window beside ProduceCount for the current and the next level.</summary>
    public int SmallMagicFoodMaxCount { get; set; }
}
