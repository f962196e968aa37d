namespace Velmora.Config;

/// <summary>An advert placement setting row (table "configsettingads"), keyed by its placement.</summary>
public class AdSettingConfig
{
    public int Id { get; set; }

    /// <summary>The advert placement the row belongs to.</summary>
    public int PlaceId { get; set; }
}
