namespace Velmora.Config;

/// <summary>A rewarded-advert placement row (table "configrewardad"), keyed by its placement.</summary>
public class AdRewardConfig
{
    public int Id { get; set; }

    /// <summary>The advert placement the row belongs to.</summary>
    public int PlaceId { get; set; }
}
