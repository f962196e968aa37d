namespace Velmora.Config;

/// <summary>A recipe that turns foods into another food (table "formula").</summary>
public class FormulaConfig
{
    /// <summary>Formula id, unique within the map.</summary>
    public int Id { get; set; }

    /// <summary>Food id produced.</summary>
    public int OutPut { get; set; }

    /// <summary>Food ids consumed.</summary>
    public List<int>? Ingredients { get; set; }

    /// <summary>One value per entry of Ingredients, at the same positions: an ingredient may be added to a plate only when every ingredient of the …</summary>
    public List<int>? Priority { get; set; }

    /// <summary>One price multiplier per entry of Ingredients, at the same positions.</summary>
    public List<int>? PriceWeights { get; set; }

    /// <summary>A flag of the formula.</summary>
    public int AutoApply { get; set; }
}
