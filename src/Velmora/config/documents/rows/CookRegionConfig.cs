namespace Velmora.Config;

/// <summary>One cooker row of a kitchen area (table "cookareaconfigs"); rows of one area are merged at load.</summary>
public class CookRegionConfig
{
    /// <summary>Row id.</summary>
    public int Id { get; set; }

    /// <summary>The cooker's area id.</summary>
    public int AreaId { get; set; }

    /// <summary>A name of the cooker.</summary>
    public string? Name { get; set; }

    /// <summary>Food id of the raw material this row cooks.</summary>
    public int SupplyMaterial { get; set; }

    /// <summary>1: the cooker starts cooking by itself whenever it is idle.</summary>
    public int AutoStart { get; set; }

    /// <summary>How many portions of the product one cooking delivers.</summary>
    public int AutoGatherCount { get; set; }

    /// <summary>Cooking time in seconds, by cooker level (entry i at upgrade level i).</summary>
    public List<int>? PhaseTime1 { get; set; }

    /// <summary>Formula applied when cooking ends: raw material to product.</summary>
    public int PhaseFormulaId1 { get; set; }

    /// <summary>Seconds a finished product may wait on the cooker before it burns, by cooker level.</summary>
    public List<int>? PhaseTime2 { get; set; }

    /// <summary>Formula applied when the product burns.</summary>
    public int PhaseFormulaId2 { get; set; }

    /// <summary>1: while a finished product waits on the cooker, a burn-warning bar counts down the time to burning.</summary>
    public int ProgressBarStyle { get; set; }

    /// <summary>Sound played when cooking starts.</summary>
    public string? AudioBegin { get; set; }

    /// <summary>Sound played while the cooker works: names by cooker level separated by ",".</summary>
    public string? AudioWork { get; set; }

    /// <summary>Sound played when cooking ends.</summary>
    public string? AudioEnd { get; set; }

    /// <summary>Sound played when the product burns.</summary>
    public string? AudioBurnt { get; set; }

    /// <summary>1: the cooker shows the instant-cook effect when the instant-cook boost is active.</summary>
    public int ActionInstantCook { get; set; }

    /// <summary>Node name of the cooker in the kitchen scene.</summary>
    public string? HungNode { get; set; }

    /// <summary>Name of the animation used when AnimType is 5.</summary>
    public string? AnimNode { get; set; }

    /// <summary>Animation kind.</summary>
    public int AnimType { get; set; }

    /// <summary>Speed of the cooker's working animation, by cooker level.</summary>
    public List<float>? AnimSpeedRatio { get; set; }

    /// <summary>True: a finished product can be handed straight from the cooker to a customer.</summary>
    public bool IsDirectServeToCustomer { get; set; }

    /// <summary>Area id of the cooker that triggers this one: a tap or double tap on the cooker of that area acts on this cooker too.</summary>
    public int TriggerCooker { get; set; }

    /// <summary>Food ids.</summary>
    public List<int>? FoodUnlock { get; set; }

    /// <summary>Node name of the part of the cooker that plays the tap feedback.</summary>
    public string? BindScaleNode { get; set; }

    /// <summary>True: the cooker cooks several raw materials (set by the merge.</summary>
    public bool IsCombinedFoodCook { get; set; }

    /// <summary>Set at load: the raw materials of all rows of the area, in document order.</summary>
    public List<int>? SupplyMaterialList { get; set; }

    /// <summary>Set at load: PhaseFormulaId1 of each of those rows, at the same positions.</summary>
    public List<int>? PhaseFormulaId1_List { get; set; }

    /// <summary>Set at load: PhaseFormulaId2 of each of those rows, at the same positions.</summary>
    public List<int>? PhaseFormulaId2_List { get; set; }

    /// <summary>Set at load: the foods the cooker needs, derived from its materials.</summary>
    public List<int>? IngredientsList { get; set; }
}
