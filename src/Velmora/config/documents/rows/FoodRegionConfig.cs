namespace Velmora.Config;

/// <summary>One food supply area of the kitchen (table "dishareaconfigs").</summary>
public class FoodRegionConfig
{
    /// <summary>Row id.</summary>
    public int Id { get; set; }

    /// <summary>The area id.</summary>
    public int AreaId { get; set; }

    /// <summary>Food id the area supplies.</summary>
    public int SupplyMaterial { get; set; }

    /// <summary>-1: unlimited supply.</summary>
    public int Limit { get; set; }

    /// <summary>A starting count.</summary>
    public int OriginalCount { get; set; }

    /// <summary>Node name of the area in the kitchen scene.</summary>
    public string? HungNode { get; set; }
}
