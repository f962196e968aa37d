namespace Velmora.Config;

/// <summary>The advert settings row (table "configad"); its members belong to the advert feature.</summary>
public class AdConfig
{
    public int Id { get; set; }
}
