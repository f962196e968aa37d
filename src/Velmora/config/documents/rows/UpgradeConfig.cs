namespace Velmora.Config;

/// <summary>One level of one upgradable kitchen item (table "upgrade").</summary>
public class UpgradeConfig
{
    /// <summary>The kitchen item's id (the key of its level and experience in the save data).</summary>
    public int Id { get; set; }

    /// <summary>The item level this row describes.</summary>
    public int Level { get; set; }

    /// <summary>Localisation key of the item's name.</summary>
    public string? Name { get; set; }

    /// <summary>Sprite name of the item's picture.</summary>
    public string? Image { get; set; }

    /// <summary>Item kind, an UpgradeConfigType: 0 Food, 1 Cooker.</summary>
    public int Type { get; set; }

    /// <summary>The kitchen areas of the item.</summary>
    public List<int>? AreaIds { get; set; }

    /// <summary>The foods of the item.</summary>
    public List<int>? FoodIds { get; set; }

    /// <summary>Coins it costs to reach this row's level from the level below.</summary>
    public int Cash { get; set; }

    /// <summary>A diamond price of the row.</summary>
    public int Diamond { get; set; }

    /// <summary>Level id from which the item is available.</summary>
    public int UnlockLevelId { get; set; }

    /// <summary>Level id from which the item may be recommended.</summary>
    public int RecommendLevel { get; set; }

    /// <summary>Recommendation order: among candidates the higher value comes first.</summary>
    public int RecommendPriority { get; set; }

    /// <summary>Display order in the upgrade shop, ascending.</summary>
    public int ShowPriority { get; set; }

    /// <summary>Cooker experience needed to rise from this row's level by experience.</summary>
    public int CookerExp { get; set; }

    /// <summary>Restaurant experience granted when the item rises from this row's level.</summary>
    public int AddExp { get; set; }

    /// <summary>The highest item level.</summary>
    public static int MaxLevel => 2;

    /// <summary>True for a food item.</summary>
    public bool IsFood => Type == 0;

    /// <summary>The item kind as its enumeration.</summary>
    public UpgradeConfigType UpgradeConfigType => (UpgradeConfigType)Type;
}
