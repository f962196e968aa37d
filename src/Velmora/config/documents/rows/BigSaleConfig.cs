namespace Velmora.Config;

/// <summary>A big-sale row (table "bigsale"); its members belong to the shop.</summary>
public class BigSaleConfig
{
    public int Id { get; set; }
}
