namespace Velmora.Config;

/// <summary>One plate (tray) of the kitchen (table "trayareaconfigs").</summary>
public class PlateRegionConfig
{
    /// <summary>Row id.</summary>
    public int Id { get; set; }

    /// <summary>The area id.</summary>
    public int AreaId { get; set; }

    /// <summary>Food ids the plate accepts.</summary>
    public List<int>? SupplyMaterials { get; set; }

    /// <summary>Node name of the plate in the kitchen scene.</summary>
    public string? HungNode { get; set; }

    /// <summary>Food id whose level selects the plate's fixed pictures.</summary>
    public int StaticSpritesBindFood { get; set; }

    /// <summary>Area id whose level selects the plate's fixed pictures, used when StaticSpritesBindFood is below 1 and this is at least 1.</summary>
    public int StaticSpritesBindArea { get; set; }

    /// <summary>True: the plate carries a cooker's product to the customers' orders.</summary>
    public bool IsTrayDishFromCooker { get; set; }

    /// <summary>True (and IsTrayDishFromCooker false): the plate combines raw foods to feed a cooker.</summary>
    public bool IsCombinedRawFood { get; set; }
}
