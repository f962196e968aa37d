namespace Velmora.Config;

/// <summary>An advert player group (table "common" of the adverts document).</summary>
public class CommonConfig
{
    /// <summary>Advert group id; advert rows whose UserGroup equals it apply to the group.</summary>
    public int Id { get; set; }

    /// <summary>The predicted player group that maps to this advert group; the first row with the player's group is used.</summary>
    public int UserGroup { get; set; }

    public string? Desc { get; set; }
}
