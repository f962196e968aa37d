namespace Velmora.Config;

/// <summary>An interstitial placement row (table "configsettingads"); kept by its unique <see cref="PlaceId"/>.</summary>
public class AdSettingConfig
{
    public int Id { get; set; }
    public int PlaceId { get; set; }
    public string? Desc { get; set; }
    public int ShowInterval { get; set; }
    public int ShowAfterNewBee { get; set; }
    public int Bi { get; set; }
}
