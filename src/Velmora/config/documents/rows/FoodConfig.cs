namespace Velmora.Config;

/// <summary>A food of the map: raw material, intermediate, burnt food or ordered dish (table "food").</summary>
public class FoodConfig
{
    /// <summary>Food id, unique within the map.</summary>
    public int Id { get; set; }

    /// <summary>A name of the food.</summary>
    public string? Name { get; set; }

    /// <summary>A description.</summary>
    public string? Description { get; set; }

    /// <summary>Kind letters, tested by containment: "f" with Servable 1 is a dish that customers order.</summary>
    public string? Type { get; set; }

    /// <summary>1: the food may be served.</summary>
    public int Servable { get; set; }

    /// <summary>Level id from which the food is available: the food is unlocked in a run whose level id is at least this value.</summary>
    public int UnlockLevel { get; set; }

    /// <summary>Id of the formula that produces this food.</summary>
    public int FormulaId { get; set; }

    /// <summary>Food ids the food is made of.</summary>
    public List<int>? Ingredients { get; set; }

    /// <summary>The food's price by food level: entry i is the price at upgrade level i.</summary>
    public List<int>? Price { get; set; }

    /// <summary>Name of the sound played for the food.</summary>
    public string? Audio { get; set; }

    /// <summary>Name of the node of a plate under which this food shows when it is on the plate.</summary>
    public string? FoodHungPoint { get; set; }

    /// <summary>Name of the template that shows the food in a customer's order bubble.</summary>
    public string? OrderTemplate { get; set; }

    /// <summary>Name of the node of the order bubble under which this food shows.</summary>
    public string? OrderHungPoint { get; set; }

    /// <summary>Name of a node that is hidden while this food is shown.</summary>
    public string? MutexHungPoint { get; set; }
}
